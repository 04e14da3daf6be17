/*
 * Drives the login screen from the title against a test backend and checks what the player sees
 * and what the token store holds. Each test boots to the title, fills the form, submits, and then
 * either waits for the hub or reads the error on the form. The cases cover plain sign-in, the
 * second factor, refused attempts followed by a good one, mock mode and the ways back. Mock mode
 * uses a backend of its own so that its request list can be trusted to be empty for this sign-in.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Boot;

/// <summary>The login screen against the local backend: into the hub, the second factor, and refused attempts.</summary>
[Collection(StaticState.Name)]
public sealed class SignInToHub(BackendFixture fixture) : BootTest(fixture)
{
    /// <summary>
    /// The address is typed with spaces around it and must come back trimmed in
    /// BootSession.AccountEmail.
    /// </summary>
    [Fact]
    public void Signing_in_lands_on_the_hub_showing_the_account_name()
    {
        var flow = BootToTitle();
        TypeCredentials(flow, "  " + RealmAccounts.DemoEmail + " ", RealmAccounts.DemoPassword);
        Submit(flow);

        var hub = WaitForHub();
        Assert.Equal("demo", hub.playerNameLabel!.Text);
        Assert.Equal(RealmAccounts.DemoEmail, BootSession.AccountEmail);
        // No server was picked: the welcome line names the one played on, without keeping it as a choice.
        Assert.Equal("Bienvenue dans TalvorTCG\n<size=70%>demo · Europe — TalvorTCG</size>", hub.welcomeLabel!.Text);
        Assert.Equal("", Preferences.GetString(BootFlowController.ServerPref));
        Assert.True(BootSession.IsLoggedIn);
        Assert.False(BootSession.IsGuest);
        Assert.True(AuthTokenStore.HasAccessToken);
        Assert.DoesNotContain(AuthTokenStore.AccessToken, Everything(), StringComparison.Ordinal);
        Assert.False(BootTransitionOverlay.IsCovering);
        Assert.False(BootHandoff.PendingHubReveal);
    }

    /// <summary>
    /// A correct password is just half of this sign-in: the form moves on to the code and no access
    /// token is stored yet. The first submit there has an empty code and gets the form's own
    /// message, the second gets the backend's refusal and empties the field, and the third enters
    /// the hub.
    /// </summary>
    [Fact]
    public void The_second_factor_asks_for_the_code_refuses_a_wrong_one_and_takes_the_right_one()
    {
        var flow = BootToTitle();
        TypeCredentials(flow, RealmAccounts.TwoFactorEmail, RealmAccounts.DemoPassword);
        Submit(flow);
        Assert.True(flow.LoginView.AsksForCode);
        Assert.False(AuthTokenStore.HasAccessToken);

        Submit(flow);
        Assert.Equal("Saisis le code à 6 chiffres.", flow.LoginError);
        flow.LoginView.Code.Text = "000000";
        Submit(flow);
        Assert.Equal("Code de double authentification incorrect", flow.LoginError);
        Assert.True(flow.LoginView.AsksForCode);
        Assert.Equal("", flow.LoginView.Code.Text);

        flow.LoginView.Code.Text = RealmAccounts.TwoFactorCode;
        Submit(flow);
        var hub = WaitForHub();
        Assert.Equal("guarded", hub.playerNameLabel!.Text);
    }

    /// <summary>
    /// The first column is a key, not merely a label: the test compares it to decide what to type
    /// and how the backend behaves, so renaming a row means changing the test as well. The
    /// wrong-password text comes from the backend, the others follow the game's language.
    /// </summary>
    public static TheoryData<string, bool, string> Refusals => new()
    {
        { "empty e-mail", false, "Saisis ton adresse e-mail." },
        { "empty e-mail", true, "Enter your e-mail address." },
        { "empty password", false, "Saisis ton mot de passe." },
        { "wrong password", false, "Identifiants incorrects" },
        { "unreachable backend", false, "Serveur injoignable. Vérifie ta connexion Internet." },
        { "unreachable backend", true, "Server unreachable. Check your Internet connection." },
        { "garbage answer", false, "Réponse de connexion invalide." },
        { "server failure", true, "Server error. Please try again later." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_attempt_shows_why_stores_nothing_and_the_next_attempt_can_succeed(string situation, bool english, string shown)
    {
        // Set before booting, so the whole run from the title on is in English.
        if (english) HubSettings.Language = HubLanguage.En;
        var flow = BootToTitle();
        // Blanks alone count as an empty e-mail, since the address is trimmed before it is
        // checked.
        var email = situation == "empty e-mail" ? "   " : RealmAccounts.DemoEmail;
        var password = situation switch { "empty password" => "", "wrong password" => "not-the-password", _ => RealmAccounts.DemoPassword };
        // The backend is broken after the title is up, so the start-up itself runs normally and
        // the sign-in is the first thing to meet the failure.
        if (situation == "unreachable backend") UseBackend(NowhereUrl);
        if (situation == "garbage answer") Backend.On("POST", "auth/login", Reply.Text("<html>maintenance</html>"));
        if (situation == "server failure") Backend.On("POST", "auth/login", Reply.Json(new { message = "boom" }, 503));

        TypeCredentials(flow, email, password);
        Submit(flow);

        Assert.Equal(BootStep.Login, flow.Step);
        Assert.Equal(shown, flow.LoginError);
        // A refusal must leave no trace: neither tokens nor the address that was typed may reach
        // the store.
        Assert.False(AuthTokenStore.HasAccessToken);
        Assert.Equal("", AuthTokenStore.RefreshToken);
        Assert.Equal("", AuthTokenStore.Email);
        Assert.False(BootSession.IsLoggedIn);
        Assert.True(flow.LoginView.Submit.Interactable);
        // An incomplete form is stopped on the client, so no login request may have reached the
        // backend.
        if (situation.StartsWith("empty", StringComparison.Ordinal)) Assert.Empty(Backend.RequestsTo("POST", "auth/login"));

        // Points the client back at the shared backend and drops the scripted replies, which would
        // otherwise answer this second attempt too. The same form is reused without a reboot, to
        // show that the refusal left it usable.
        UseBackend(Backend.BaseUrl);
        Backend.Reset();
        TypeCredentials(flow, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
        Submit(flow);
        Assert.Equal("demo", WaitForHub().playerNameLabel!.Text);
    }

    [Fact]
    public void In_mock_mode_the_sign_in_is_local_and_sends_nothing()
    {
        // a realm of its own, which nothing but this sign-in could reach: an earlier test's hub may still be sending
        // to the shared one
        var own = OwnRealm();
        // The realm is closed even when an assertion inside SignInLocally fails.
        try
        {
            SignInLocally(own);
        }
        finally
        {
            Close(own);
        }
    }

    /// <summary>
    /// Starting is asynchronous but the test is not. Running it on the thread pool keeps its
    /// continuations off the calling thread, which is blocked here until the server is ready.
    /// </summary>
    static TestBackendServer OwnRealm() => Task.Run(() => TestBackendServer.StartAsync(withDemo: false)).GetAwaiter().GetResult();

    static void Close(TestBackendServer realm) => Task.Run(() => realm.DisposeAsync().AsTask()).GetAwaiter().GetResult();

    /// <summary>
    /// Mock mode is still given the address of a live server, so a request sent by mistake would be
    /// recorded in own.Requests and fail the test, where a dead address would hide it.
    /// </summary>
    void SignInLocally(TestBackendServer own)
    {
        TalvorApiConfig.Use(new TalvorApiConfig { mode = TalvorApiMode.Mock, baseUrl = own.BaseUrl });
        var flow = BootToTitle();
        // neither the title nor the sign-in shows which back end answers, the build's version or the resource check
        var title = Shown(flow.TitleView.Root);
        TypeCredentials(flow, "ana@talvor.test", "anything");
        foreach (var line in title.Concat(Shown(flow.LoginView.Root)))
            foreach (var developer in new[] { TalvorBuildInfo.AppVersion(), "version", "ressources", "resources", "sans serveur", "no server", "Compte ou Entrez" })
                Assert.DoesNotContain(developer, line, StringComparison.OrdinalIgnoreCase);
        Submit(flow);

        Assert.Equal("ana", WaitForHub().playerNameLabel!.Text);
        Assert.Empty(own.Requests);
        // The mock token is worked out from the e-mail and password, so the same inputs give the
        // value expected in the store.
        Assert.Equal(AuthCrypto.MockAccessToken("ana@talvor.test", "anything"), AuthTokenStore.AccessToken);
    }

    /// <summary>
    /// Two levels of going back: the button leaves the code for the credentials within the same
    /// Login step, and Escape then leaves the login for the title, emptying the password.
    /// </summary>
    [Fact]
    public void Going_back_from_the_code_step_returns_to_the_credentials_and_escape_to_the_title()
    {
        var flow = BootToTitle();
        TypeCredentials(flow, RealmAccounts.TwoFactorEmail, RealmAccounts.DemoPassword);
        Submit(flow);
        Assert.True(flow.LoginView.AsksForCode);

        Click(flow.LoginView.Back);
        Assert.False(flow.LoginView.AsksForCode);
        Assert.Equal(BootStep.Login, flow.Step);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.Equal(BootStep.Title, flow.Step);
        Assert.Equal("", flow.LoginView.Password.Text);
        // The step is already Title while the login view may still be active, so a few more frames
        // are allowed for it to go.
        Assert.True(Host.StepUntil(() => !flow.LoginView.Root.ActiveSelf, 60));
    }

    /// <summary>
    /// Collects what a player could read under a root: text that is active, enabled and not empty.
    /// Hidden labels are left out, so they cannot fail the search for developer words.
    /// </summary>
    static List<string> Shown(GameObject root) =>
        root.GetComponentsInChildren<TextGraphic>().Where(t => t.IsActiveAndEnabled && t.Text.Length > 0).Select(t => t.Text).ToList();
}
