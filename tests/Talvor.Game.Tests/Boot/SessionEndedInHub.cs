/*
 * Signs in through the real screens, then spoils the session on the test backend and makes one
 * account call to see how the client reacts. When every session is revoked the call must lead back
 * to the boot scene with an emptied token store; when just the access token has expired, the call
 * must recover and leave the hub alone. Both tests step the host by hand while the call runs,
 * since scene changes need frames.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Boot;

/// <summary>A session the realm ends while the player is in the hub takes the player back to the title, which says why.</summary>
[Collection(StaticState.Name)]
public sealed class SessionEndedInHub(BackendFixture fixture) : BootTest(fixture)
{
    /// <summary>
    /// Returns once the hub is up, so a test may spoil the session straight afterwards without
    /// disturbing the sign-in itself.
    /// </summary>
    HubShellController SignedInHub()
    {
        var flow = BootToTitle();
        TypeCredentials(flow, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
        Submit(flow);
        return WaitForHub();
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "Session expirée — reconnecte-toi.")]
    [InlineData(HubLanguage.En, "Session expired — sign in again.")]
    public void The_next_call_after_every_session_ended_lands_on_the_title_with_the_reason_and_the_sign_in(HubLanguage lang, string line)
    {
        HubSettings.Language = lang;
        SignedInHub();
        // Done on the backend alone: the client still holds its tokens and learns of the loss from
        // its next call.
        Backend.Accounts.RevokeAll(RealmAccounts.DemoEmail);

        // Kept as a task and not awaited, because the frames stepped below are what carry the
        // player to the title.
        var call = PlayerAccount.Refresh();
        Assert.True(Host.StepUntil(() => call.IsCompleted && SceneManager.ActiveScene.Name == BootScene.Name, TimeSpan.FromSeconds(20)),
            "still on \"" + SceneManager.ActiveScene.Name + "\"");
        // The flow used for signing in belonged to the earlier boot scene, so the controller of
        // the newly loaded one has to be looked up.
        var flow = GameObject.FindAnywhere("BootCanvas")!.GetComponent<BootFlowController>()!;
        Assert.True(Host.StepUntil(() => flow.Step == BootStep.Title, TimeSpan.FromSeconds(20)), "the title did not come up; step " + flow.Step);

        Assert.Equal(BootSessionCheck.Ended, flow.Session);
        Assert.Equal(line, flow.TitleView.Session.Text);
        Assert.False(BootSession.IsLoggedIn);
        Assert.Null(PlayerAccount.Me);
        Assert.False(AuthTokenStore.HasAccessToken);
        Assert.Equal("", AuthTokenStore.RefreshToken);

        // the sign-in is offered for the same account, and takes the player back in
        Click(flow.TitleView.Account);
        Assert.Equal(RealmAccounts.DemoEmail, flow.LoginView.Email.Text);
        TypeCredentials(flow, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
        Submit(flow);
        Assert.Equal("demo", WaitForHub().playerNameLabel!.Text);
    }

    [Fact]
    public void An_expired_access_token_is_refreshed_and_the_player_stays_in_the_hub()
    {
        var hub = SignedInHub();
        Backend.Accounts.ExpireAccessTokens();

        var call = PlayerAccount.Refresh();
        Assert.True(Host.StepUntil(() => call.IsCompleted, TimeSpan.FromSeconds(20)), "the refresh did not finish");
        // One more frame after the call ends, so that a scene change it might have asked for would
        // show in the checks below.
        Host.Step();

        Assert.Equal(HubScene.Name, SceneManager.ActiveScene.Name);
        Assert.False(hub.IsDestroyed);
        Assert.True(BootSession.IsLoggedIn);
        Assert.NotNull(PlayerAccount.Me);
    }
}
