using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;

namespace TalvorTCG.Tests.Api;

/// <summary>A test of the account service against the local backend, signed in to a demo account when it asks.</summary>
public abstract class AccountServiceTest : BackendTest
{
    protected AccountServiceTest(BackendFixture fixture) : base(fixture) => BootSession.Reset();

    public override void Dispose()
    {
        BootSession.Reset();
        base.Dispose();
    }

    /// <summary>The demo account signed in, its record held as after a sign-in.</summary>
    protected MeDto DemoSession(string email = RealmAccounts.DemoEmail)
    {
        var (access, refresh) = Backend.Accounts.IssueFor(email);
        SignedIn(access, refresh, email);
        var me = Run(TalvorAuthApi.GetMe())!;
        PlayerAccount.Apply(me);
        return me;
    }

    /// <summary>An answer written as JSON text with single quotes.</summary>
    protected static Reply Raw(string json, int status = 200) => Reply.Json(json.Replace('\'', '"'), status);

    /// <summary>The requests after the sign-in's own "users/me".</summary>
    protected IReadOnlyList<RecordedRequest> Sent() => Backend.Requests.Where(r => !(r.Method == "GET" && r.Path == "users/me")).ToList();
}
