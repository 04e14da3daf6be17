/*
 * Puts a session in the token store as an earlier run would have left it, boots to the title and
 * checks what became of it. The backend's state decides the result in flow.Session: Kept when it
 * takes or refreshes the tokens, Rejected when it refuses them, Offline when it cannot be reached,
 * None when there were no tokens. Each case then follows the title's texts and buttons into the
 * hub or the login. Tokens and backend must be set before BootToTitle, because the check happens
 * while loading.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Boot;

/// <summary>The session an earlier run stored, checked while the loading view is up: kept, cleared when refused, or kept offline.</summary>
[Collection(StaticState.Name)]
public sealed class StoredSessionAtStartup(BackendFixture fixture) : BootTest(fixture)
{
    /// <summary>
    /// Writes straight to the store, with no sign-in, so made-up tokens can be stored as easily as
    /// issued ones.
    /// </summary>
    void Stored(string access, string refresh, string email = RealmAccounts.DemoEmail) =>
        AuthTokenStore.SaveTokens(new AuthTokensDto { accessToken = access, refreshToken = refresh }, email);

    [Fact]
    public void A_session_the_backend_takes_is_resumed_and_enters_the_hub_under_its_account()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        Stored(access, refresh);

        var flow = BootToTitle();
        Assert.Equal(BootSessionCheck.Kept, flow.Session);
        Assert.Equal("Compte : " + RealmAccounts.DemoEmail, flow.TitleView.Session.Text);
        Assert.Equal("ENTRER DANS LE JEU", BootUi.LabelOf(flow.TitleView.Enter)!.Text);
        Assert.True(flow.TitleView.SignOut.GameObject.ActiveSelf);
        // Checking the session costs one request for the account, and reaching the title must not
        // repeat it.
        Assert.Single(Backend.RequestsTo("GET", "users/me"));

        Click(flow.TitleView.Enter);
        Assert.Equal("demo", WaitForHub().playerNameLabel!.Text);
    }

    [Fact]
    public void An_expired_access_token_is_refreshed_on_the_way()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        Stored(access, refresh);
        // The refresh token stays good, so the check can trade it for a new access token. One
        // refresh is expected, and the store must end up with a token other than the one issued
        // above.
        Backend.Accounts.ExpireAccessTokens();

        var flow = BootToTitle();
        Assert.Equal(BootSessionCheck.Kept, flow.Session);
        Assert.Equal(1, Backend.Accounts.RefreshCount);
        Assert.NotEqual(access, AuthTokenStore.AccessToken);
    }

    [Fact]
    public void A_refused_session_is_cleared_with_its_log_line_and_the_login_offers_its_email()
    {
        // The backend never issued these, so neither the account request nor a refresh can
        // succeed.
        Stored("acc-forged", "ref-forged");

        var flow = BootToTitle();
        Assert.Equal(BootSessionCheck.Rejected, flow.Session);
        Assert.Contains(Lines(), l => l.Contains(BootFlowController.RejectedLogLine, StringComparison.Ordinal));
        // Pins the exact wording of the log line, which the check above reads through the constant
        // and would accept in any form.
        Assert.Equal("[Boot] stored session rejected — login required", BootFlowController.RejectedLogLine);
        Assert.False(BootSession.IsLoggedIn);
        Assert.False(AuthTokenStore.HasAccessToken);
        Assert.Equal("", AuthTokenStore.RefreshToken);
        // The address leaves the store, yet the title and the login form below still show it, so
        // the flow has to hold on to it before clearing.
        Assert.Equal("", AuthTokenStore.Email);
        Assert.DoesNotContain(RealmAccounts.DemoEmail, Everything(), StringComparison.Ordinal);
        Assert.Equal("Session expirée pour " + RealmAccounts.DemoEmail + " — reconnecte-toi", flow.TitleView.Session.Text);
        Assert.Equal(("SE CONNECTER", "JOUER EN INVITÉ"), (BootUi.LabelOf(flow.TitleView.Account)!.Text, BootUi.LabelOf(flow.TitleView.Enter)!.Text));

        Click(flow.TitleView.Account);
        Assert.Equal(RealmAccounts.DemoEmail, flow.LoginView.Email.Text);
    }

    [Fact]
    public void A_session_whose_backend_cannot_be_reached_is_kept_and_the_game_goes_on_offline()
    {
        Stored("acc-kept", "ref-kept");
        // With no backend to ask, the name shown in the hub can come from nowhere but the store.
        AuthTokenStore.DisplayName = "Ana";
        UseBackend(NowhereUrl);

        var flow = BootToTitle();
        Assert.Equal(BootSessionCheck.Offline, flow.Session);
        Assert.True(BootSession.IsLoggedIn);
        // Failing to reach the backend is not a refusal: both tokens must survive unchanged so
        // that a later start can use them.
        Assert.Equal(("acc-kept", "ref-kept"), (AuthTokenStore.AccessToken, AuthTokenStore.RefreshToken));
        Assert.Equal(RealmAccounts.DemoEmail, BootSession.AccountEmail);
        Assert.Equal("Ana", BootSession.DisplayName);
        Assert.Equal("Compte : " + RealmAccounts.DemoEmail + " · hors ligne", flow.TitleView.Session.Text);
        Assert.DoesNotContain(Lines(), l => l.Contains(BootFlowController.RejectedLogLine, StringComparison.Ordinal));

        Click(flow.TitleView.Enter);
        Assert.Equal("Ana", WaitForHub().playerNameLabel!.Text);
    }

    /// <summary>
    /// Having no session counts as None even though the backend is unreachable; Offline is kept for
    /// a stored session that could not be checked.
    /// </summary>
    [Fact]
    public void Without_a_session_or_a_backend_the_game_starts_offline_as_a_guest()
    {
        UseBackend(NowhereUrl);
        var flow = BootToTitle();
        Assert.Equal(BootSessionCheck.None, flow.Session);
        Assert.Equal(HubLocale.BootNotLoggedIn, flow.TitleView.Session.Text);
        Assert.False(flow.TitleView.SignOut.GameObject.ActiveSelf);

        Click(flow.TitleView.Enter);
        var hub = WaitForHub();
        Assert.True(BootSession.IsGuest);
        Assert.Equal("Pemburand Invité", hub.playerNameLabel!.Text);
        Assert.Equal("Bienvenue dans TalvorTCG\n<size=70%>Pemburand Invité · Europe — TalvorTCG</size>", hub.welcomeLabel!.Text);
        Assert.False(AuthTokenStore.HasAccessToken);
    }

    /// <summary>
    /// Both rows share the title checks, then part: true goes on as a guest, false opens the login
    /// with the remembered e-mail filled in.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_account_whose_session_was_not_kept_is_said_signed_out_with_sign_in_first_and_the_guest_way_named(bool asGuest)
    {
        // the e-mail of the last sign-in is kept in the preferences; the tokens lived in a keyring this start has not
        AuthTokenStore.Email = RealmAccounts.DemoEmail;
        var flow = BootToTitle();
        Assert.Equal(BootSessionCheck.None, flow.Session);
        Assert.Equal(RealmAccounts.DemoEmail + " est déconnecté — reconnecte-toi pour retrouver ton compte", flow.TitleView.Session.Text);
        Assert.Equal(("SE CONNECTER", "JOUER EN INVITÉ"), (BootUi.LabelOf(flow.TitleView.Account)!.Text, BootUi.LabelOf(flow.TitleView.Enter)!.Text));
        // A smaller X is further left, so sign-in has to stand before the guest button.
        Assert.True(RectTransform.Of(flow.TitleView.Account.GameObject)!.AnchoredPosition.X < RectTransform.Of(flow.TitleView.Enter.GameObject)!.AnchoredPosition.X,
            "SIGN IN is not the first of the two");
        // the new player's tip to press ENTER is not offered to an account signed out
        Assert.Null(GameObject.FindAnywhere(GuidedTutorialOverlay.ObjectName, includeInactive: false));

        if (asGuest)
        {
            Click(flow.TitleView.Enter);
            Assert.Equal("Pemburand Invité", WaitForHub().playerNameLabel!.Text);
            Assert.True(BootSession.IsGuest);
            // Entering as a guest must not try to log in with the remembered address.
            Assert.Empty(Backend.RequestsTo("POST", "auth/login"));
            return;
        }
        Click(flow.TitleView.Account);
        Assert.Equal((BootStep.Login, RealmAccounts.DemoEmail), (flow.Step, flow.LoginView.Email.Text));
    }

    /// <summary>
    /// Signing out has two sides: the backend is told once, and the client forgets tokens, account
    /// and online state. The title then reads as if nobody had signed in, without the signed-out
    /// message that a remembered e-mail brings.
    /// </summary>
    [Fact]
    public void Signing_out_on_the_title_tells_the_backend_and_empties_the_store()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        Stored(access, refresh);
        var flow = BootToTitle();

        Click(flow.TitleView.SignOut);
        // The logout request runs across frames, so the checks wait until the flow is no longer
        // busy.
        Assert.True(Host.StepUntil(() => !flow.Busy, TimeSpan.FromSeconds(10)));
        Assert.Single(Backend.RequestsTo("POST", "auth/logout"));
        Assert.False(BootSession.IsLoggedIn);
        Assert.False(AuthTokenStore.HasAccessToken);
        Assert.Null(PlayerAccount.Me);
        Assert.False(PlayerAccount.IsOnline);
        Assert.Equal(HubLocale.BootNotLoggedIn, flow.TitleView.Session.Text);
        Assert.False(flow.TitleView.SignOut.GameObject.ActiveSelf);
    }
}
