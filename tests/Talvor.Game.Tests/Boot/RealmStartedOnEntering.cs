using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Boot;

/// <summary>On the shipped settings the local realm is not started for the title: it starts when the player enters, as a guest or signing in.</summary>
[Collection(StaticState.Name)]
public sealed class RealmStartedOnEntering(BackendFixture fixture) : BootTest(fixture)
{
    int starts;

    [Theory]
    [InlineData("as a guest")]
    [InlineData("signing in")]
    public void The_title_comes_up_without_the_realm_which_starts_once_the_player_enters(string how)
    {
        TalvorApiConfig.LocalRealmUrl = null;
        TalvorApiConfig.Use(new TalvorApiConfig { mode = TalvorApiMode.Local, baseUrl = "" });
        TalvorApiConfig.LocalRealmStarter = () =>
        {
            Interlocked.Increment(ref starts);
            return TalvorApiConfig.LocalRealmUrl = Backend.BaseUrl;
        };

        var flow = BootToTitle();
        Host.Step();
        Assert.Equal(0, starts);
        Assert.False(TalvorApiConfig.LocalRealmStartBegun);
        // the title names the realm it will play on
        Assert.Equal(HubLocale.LocalRealmServer, BootSession.SelectedServerName);

        if (how == "as a guest") Click(flow.TitleView.Enter);
        else
        {
            TypeCredentials(flow, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
            // started while the player types, on a worker thread
            Assert.True(Host.StepUntil(() => Volatile.Read(ref starts) == 1, TimeSpan.FromSeconds(10)), "the realm did not start on the login screen");
            Submit(flow);
        }
        WaitForHub();
        Assert.Equal(1, starts);
        Assert.Equal(how == "signing in", BootSession.IsLoggedIn && !BootSession.IsGuest);
    }

    public override void Dispose()
    {
        TalvorApiConfig.LocalRealmStarter = null;
        TalvorApiConfig.LocalRealmUrl = null;
        base.Dispose();
    }
}
