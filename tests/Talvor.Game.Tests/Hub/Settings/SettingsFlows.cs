/*
 * Exercises the language switch and the sign-out of the settings window against a local backend
 * that records requests and can be given scripted replies. A test signs in first if it needs an
 * account, then opens the window, presses a button through its OnClick, and steps the host until
 * the asynchronous work shows up as a request, a notice or a scene change. Session, tokens, inbox,
 * dialogs and chrome are static, so the constructor and Dispose both clear what a test may leave
 * in them.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using Inbox = TalvorTCG.Hub.Notifications.NotificationInboxStore;

namespace TalvorTCG.Tests.Hub.Settings;

/// <summary>The language switch and the sign-out against the local backend.</summary>
[Collection(StaticState.Name)]
public sealed class SettingsFlows : BackendTest
{
    readonly HeadlessHost host;

    /// <summary>
    /// Static leftovers are cleared before the new host exists and before a scene is built, so the
    /// hub starts signed out with an empty inbox and no open dialog.
    /// </summary>
    public SettingsFlows(BackendFixture fixture) : base(fixture)
    {
        RedAzielityChrome.ResetStatics();
        BootSession.Reset();
        Talvor.Runtime.Preferences.DeleteKey(Inbox.Key);
        GameModal.Stack.Clear();
        HubSettings.ResetCaches();
        HubSettings.ReduceMotion = true;
        host = new HeadlessHost();
        SceneManager.Register(HubScene.Name, HubScene.Path, HubScene.Build);
        // The boot scene gets a builder that does nothing: the sign-out needs a scene of that name
        // to load, and the test reads just the active scene's name.
        SceneManager.Register(BootScene.Name, "", _ => { });
    }

    /// <summary>
    /// The modal stack, the chrome and the inbox key are cleared while the host is still alive; the
    /// backend's own clean-up comes last.
    /// </summary>
    public override void Dispose()
    {
        GameModal.Stack.Clear();
        RedAzielityChrome.ResetStatics();
        Talvor.Runtime.Preferences.DeleteKey(Inbox.Key);
        host.Dispose();
        BootSession.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Loading the hub scene has to come first, since the shell is read from it. Half a second then
    /// lets the window finish opening.
    /// </summary>
    RedAzielityReglages Open(int tab)
    {
        SceneManager.LoadScene(HubScene.Name);
        var shell = HubScene.Shell()!;
        shell.ShowReglages();
        var w = GameObject.FindAnywhere(HubShellController.ReglagesOverlayName, includeInactive: true)!.GetComponent<RedAzielityReglages>()!;
        w.GameTab(tab);
        host.StepSeconds(0.5f);
        return w;
    }

    /// <summary>
    /// Picks a segment by its position in the row; in the Lang row, index 1 is English.
    /// </summary>
    static Button Option(RedAzielityReglages w, string control, int i) =>
        w.Content!.GameObject.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == control).GameObject.GetChild(i).GetComponent<Button>()!;

    /// <summary>
    /// Sets the three parts of a signed-in state: the stored tokens, the boot session and the
    /// account's profile. The sign-out test checks that each part is cleared.
    /// </summary>
    void SignInDemo()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
        BootSession.Login(RealmAccounts.DemoEmail, "Demo");
        PlayerAccount.Apply(new MeDto { id = "u-demo", username = "demo", email = RealmAccounts.DemoEmail });
    }

    [Fact]
    public void English_while_signed_out_is_stored_and_shown_and_nothing_is_sent()
    {
        var w = Open(3);
        // Taken before the switch and read again after it, so the label must be rewritten in
        // place; a new label beside it would not pass.
        var home = HubScene.Shell()!.navLabels![0]!;
        Assert.Equal("ACCUEIL", home.Text);
        Option(w, "Lang", 1).OnClick.Invoke();
        host.Step(5);
        Assert.True(HubSettings.IsEnglish);
        Assert.Equal(1, Preferences.GetInt(HubSettings.KeyLang, 0));
        Assert.Equal("HOME", home.Text);
        // the window itself reads in English, still on its tab
        Assert.Equal(3, w.Tab);
        Assert.Equal("LANGUAGE", w.Content!.GameObject.GetComponentsInChildren<TextGraphic>().Select(t => t.Text).First(t => t is "LANGUAGE" or "LANGUE"));
        Assert.Equal("SETTINGS", GameObject.FindAnywhere(HubShellController.ReglagesOverlayName, includeInactive: true)!.Find("~Window/Title")!.GetComponent<TextGraphic>()!.Text);
        // With nobody signed in there is no account to tell, so the choice stays on the device.
        Assert.Empty(Backend.RequestsTo("PATCH", "users/me"));
    }

    [Fact]
    public void English_online_with_the_backend_down_says_so_in_english()
    {
        SignInDemo();
        var w = Open(3);
        // The address is changed after the sign-in and the opening, so the language request is the
        // one that meets the closed port.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + ClosedPort() + "/api/v1" });
        Option(w, "Lang", 1).OnClick.Invoke();
        Assert.True(host.StepUntil(() => Inbox.Load().Count > 0, TimeSpan.FromSeconds(15)));
        var notice = Inbox.Load().Single();
        Assert.Equal(("Info", "Server unreachable. Check your connection.", ""), (notice.Kind, notice.Title, notice.Body));
        // The failed request does not undo the choice, and the notice above is already in the new
        // language.
        Assert.True(HubSettings.IsEnglish);
    }

    [Fact]
    public void English_online_tells_the_account()
    {
        SignInDemo();
        var w = Open(3);
        Option(w, "Lang", 1).OnClick.Invoke();
        Assert.True(host.StepUntil(() => Backend.RequestsTo("PATCH", "users/me").Count == 1, TimeSpan.FromSeconds(10)));
        Assert.Equal("en", (string?)Json(Backend.RequestsTo("PATCH", "users/me")[0])["locale"]);
        // A few more frames give a late notice time to arrive before the inbox is checked to be
        // empty.
        host.Step(5);
        Assert.Empty(Inbox.Load());
    }

    [Fact]
    public void Signing_out_twice_quickly_logs_out_once_clears_the_tokens_despite_a_failure_and_goes_to_the_start()
    {
        SignInDemo();
        var w = Open(5);
        // The 300 ms delay keeps the first request under way while the second press comes in, and
        // the 500 makes the logout fail on the server.
        Backend.On("POST", "auth/logout", new Reply { Status = 500, Body = """{"message":"boom"}""", Delay = TimeSpan.FromMilliseconds(300) });
        w.ConfirmSignOut();
        host.StepSeconds(0.5f);
        var dialog = GameModal.Topmost!;
        var ok = dialog.Footer!.GameObject.FindChild("Btn_SE DÉCONNECTER")!.GetComponent<Button>()!;
        // Both presses happen with no frame between them, so the guard against a second logout
        // must work within the same frame.
        ok.OnClick.Invoke();
        ok.OnClick.Invoke();
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene.Name == BootScene.Name, TimeSpan.FromSeconds(10)));
        Assert.Single(Backend.RequestsTo("POST", "auth/logout"));
        // The local state is cleared even though the server answered with an error, so a failing
        // backend cannot keep the player signed in.
        Assert.False(AuthTokenStore.HasAccessToken);
        Assert.Equal("", AuthTokenStore.RefreshToken);
        Assert.Null(PlayerAccount.Me);
        Assert.False(BootSession.IsLoggedIn);
    }
}
