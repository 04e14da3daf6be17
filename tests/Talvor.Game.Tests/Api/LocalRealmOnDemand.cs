/*
 * Checks when the HTTP layer starts the local realm and what its callers see. OnLocalRealm
 * switches the configuration to local mode with no address and installs a starter; the first
 * TalvorHttp call runs it, and calls wait for the address it returns. The configuration is static,
 * so each test puts it back through OffLocalRealm in a finally block, or later tests would inherit
 * the starter.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>A run on the local realm starts it when the first call needs it: once, however many calls wait, and a realm that cannot start fails them as no backend.</summary>
[Collection(StaticState.Name)]
public sealed class LocalRealmOnDemand(BackendFixture fixture) : BackendTest(fixture)
{
    [Fact]
    public void The_first_calls_start_the_realm_once_and_go_when_it_answers()
    {
        var starts = 0;
        // The two events make the timing certain: started tells the test that the starter is
        // running, and ready holds it there until the test lets it finish.
        using var started = new ManualResetEventSlim();
        using var ready = new ManualResetEventSlim();
        Backend.On("GET", "users/me", Reply.Data(new { id = "u1" }));
        OnLocalRealm(() =>
        {
            Interlocked.Increment(ref starts);
            started.Set();
            ready.Wait(Talvor.Tests.StatePatience.Wait);
            // Stands in for a started realm by publishing the test backend's address, so the
            // waiting calls arrive where they can be counted.
            return TalvorApiConfig.LocalRealmUrl = Backend.BaseUrl;
        });
        try
        {
            Assert.True(TalvorApiConfig.Active.HasBackend);
            // Asking whether there is a backend answers yes in local mode without starting the
            // realm.
            Assert.Equal(0, starts);

            var first = TalvorHttp.Get("users/me");
            var second = TalvorHttp.Get("users/me");
            Assert.True(started.Wait(Talvor.Tests.StatePatience.Wait), "the realm should start on the first call");
            // The starter is still blocked on ready, so a call completed by now would have gone
            // out without an address.
            Assert.False(first.IsCompleted || second.IsCompleted, "no call goes before the realm runs");
            ready.Set();

            Assert.True(Run(first).Ok);
            Assert.True(Run(second).Ok);
            // A call made after the start uses the running realm: three requests in all, still one
            // start.
            Assert.True(Run(TalvorHttp.Get("users/me")).Ok);
            Assert.Equal(1, starts);
            Assert.Equal(3, Backend.RequestsTo("GET", "users/me").Count());
        }
        finally { OffLocalRealm(); }
    }

    [Fact]
    public void A_realm_that_cannot_start_fails_its_calls_as_an_unreachable_backend()
    {
        var starts = 0;
        OnLocalRealm(() =>
        {
            Interlocked.Increment(ref starts);
            return null;
        });
        try
        {
            var results = new[] { Run(TalvorHttp.Get("users/me")), Run(TalvorHttp.Post("decks", new { name = "x" })) };
            foreach (var r in results) Assert.Equal((false, true), (r.Ok, r.Network));
            // The second call comes after the first has failed, so a failed start is remembered
            // and not tried again for each call.
            Assert.Equal(1, starts);
            Assert.Empty(Backend.Requests);
        }
        finally { OffLocalRealm(); }
    }

    static void OnLocalRealm(Func<string?> start)
    {
        // An address left from an earlier run would make the starter needless, so it is cleared
        // first.
        TalvorApiConfig.LocalRealmUrl = null;
        TalvorApiConfig.Use(new TalvorApiConfig { mode = TalvorApiMode.Local, baseUrl = "" });
        TalvorApiConfig.LocalRealmStarter = start;
    }

    static void OffLocalRealm()
    {
        TalvorApiConfig.LocalRealmStarter = null;
        TalvorApiConfig.LocalRealmUrl = null;
    }
}
