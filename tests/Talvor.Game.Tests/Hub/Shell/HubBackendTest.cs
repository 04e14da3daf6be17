using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>A hub test against the local backend: the demo account signed in, reduced motion, the hub scene registered, a headless host.</summary>
public abstract class HubBackendTest : BackendTest
{
    protected readonly HeadlessHost Host;

    protected HubBackendTest(BackendFixture fixture) : base(fixture)
    {
        RedAzielityChrome.ResetStatics();
        BootSession.Reset();
        HubSettings.ResetCaches();
        HubSettings.ReduceMotion = true;
        BootHandoff.PendingHubReveal = false;
        Host = new HeadlessHost();
        SceneManager.Register(HubScene.Name, HubScene.Path, HubScene.Build);
        SceneManager.Register("Empty", "", _ => { });
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
    }

    public override void Dispose()
    {
        RedAzielityChrome.ResetStatics();
        Host.Dispose();
        BootSession.Reset();
        base.Dispose();
    }

    /// <summary>This test's requests: a call of an earlier test, whose session is another, may still land on the shared realm.</summary>
    protected static IReadOnlyList<RecordedRequest> Ours(IReadOnlyList<RecordedRequest> requests) =>
        requests.Where(r => r.Header("Authorization") == "Bearer " + AuthTokenStore.AccessToken).ToList();

    /// <summary>Loads the hub scene (its shell starts at once) and gives its shell.</summary>
    protected static HubShellController OpenHub()
    {
        SceneManager.LoadScene(HubScene.Name);
        return HubScene.Shell()!;
    }
}
