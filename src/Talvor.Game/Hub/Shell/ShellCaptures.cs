using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Settings;
using TalvorTCG.Shared;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The hub shell's captures: each loads a hub scene in one exact state for a screenshot, with a sample player signed
/// in for the run only and no backend. Nothing inside the game calls these.
/// </summary>
public static class ShellCaptures
{
    public const string SampleDisplayName = "Ysolde Varn";

    static readonly string[] TabModes = { "collection", "decks", "match", "boutique" };
    static readonly string[] PageModes = { "inventory", "guild", "friends", "notifs" };
    static readonly string[] DockModes = { "rest", "count" };
    static readonly string[] PanelModes = { "puzzles", "clicker", "credits", "profile" };
    static readonly string[] WalletModes = { "gain", "pulse", "countup", "spend", "buy", "idle" };
    static readonly string[] DustModes = { "craft", "create", "gain", "pulse", "disenchant", "dust", "gain-dust", "spend", "idle" };
    static readonly string[] LangModes = { "fr", "en" };
    static readonly string[] ClickerModes = { "panel", "tap", "auto" };
    static readonly string[] KeyboardModes = { "match", "boutique", "modal" };
    static readonly string[] TransitionModes = { "mid", "collection", "to-collection", "shop", "to-shop", "lobby", "to-lobby", "settled" };
    static readonly string[] TutorialModes = { "welcome", "collection", "boosters", "deck", "play", "passe", "farewell" };

    /// <summary>The gold the "count" dock raises the wallet by, and the direct-message channel the chat capture shows.</summary>
    public const int CountGain = 500;
    public const string SampleChannel = "dm-ysolde-kaelen";

    [Capture("HubStub", About = "The placeholder hub of a signed-in player on the default server.")]
    public static void HubStub()
    {
        BootSession.Login(BootCaptures.SampleEmail, "demo");
        BootSession.SelectedServerName = new BootConfig().ServerName(0);
        SceneManager.LoadScene(HubStubScene.Name);
    }

    [Capture("Hub.home", About = "The hub on its home tab: the ink-on-paper home over the first scene, with its placeholder headline and the daily quests to do.")]
    public static void Home() => Open().ShowTabImmediate(HubTab.Accueil);

    [Capture("Hub.screenshot.tool", Frames = 12, About = "The home tab with the screenshot tool armed for the run's frames; it writes shots/accueil.png and its copies beside the picture.")]
    public static void ScreenshotTool()
    {
        Open().ShowTabImmediate(HubTab.Accueil);
        RedAzielityScreenshot.Arm(RedAzielityScreenshot.ArmFrames);
    }

    [Capture("Hub.tab", Modes = new[] { "decks", "match", "boutique" }, About = "The hub on its collection tab; decks, match, boutique: that tab.")]
    public static void Tab(string mode)
    {
        var tab = Pick(mode, TabModes, "Hub.tab") switch
        {
            "decks" => HubTab.Decks,
            "match" => HubTab.Match,
            "boutique" => HubTab.Boutique,
            _ => HubTab.Collection,
        };
        Open().ShowTabImmediate(tab);
    }

    [Capture("Hub.page", Modes = new[] { "guild", "friends", "notifs" }, About = "The inventory page over the hub, made on first use; guild, friends, notifs: that page.")]
    public static void Page(string mode)
    {
        var shell = Open();
        switch (Pick(mode, PageModes, "Hub.page"))
        {
            case "guild": shell.ShowGuild(); break;
            case "friends": shell.ShowFriends(); break;
            case "notifs": shell.ShowNotifs(); break;
            default: shell.ShowInventory(); break;
        }
    }

    [Capture("Hub.dock", Modes = new[] { "count" }, About = "The hub as laid out, not running, on the play tab: the dock and the top bar; count: the gold raised by 500, its pill counting at later frames.")]
    public static void Dock(string mode)
    {
        var count = Pick(mode, DockModes, "Hub.dock") == "count";
        GameLoop.DesignTime = true;
        Open().ShowTabImmediate(HubTab.Match);
        if (!count) return;
        HubSettings.ReduceMotion = false;
        PlayerWallet.SetForCapture(BoutiqueCurrency.Gold, PlayerWallet.Gold + CountGain);
    }

    [Capture("Hub.panel", Modes = new[] { "clicker", "credits", "profile" }, About = "The puzzles side panel over the home page, nothing cleared; clicker, credits: that panel; profile: a guest's profile on a fresh device.")]
    public static void Panel(string mode)
    {
        var m = Pick(mode, PanelModes, "Hub.panel");
        // the profile as a guest sees it on a fresh device
        var shell = m == "profile" ? Open(null) : Open();
        switch (m)
        {
            case "clicker": shell.ShowClickerForCapture(); break;
            case "credits": shell.ShowCreditsForCapture(); break;
            case "profile": shell.profilePanel?.Show(); break;
            default: shell.ShowPuzzlesForCapture(); break;
        }
    }

    [Capture("Hub.wallet", Modes = new[] { "pulse", "countup", "spend", "buy", "idle" }, About = "The wallet pills on the shop tab gaining; pulse, countup, spend, buy, idle: those states.")]
    public static void Wallet(string mode) => Open().ShowWalletForCapture(Pick(mode, WalletModes, "Hub.wallet"));

    [Capture("Hub.dust.wallet", Modes = new[] { "create", "gain", "pulse", "disenchant", "dust", "gain-dust", "spend", "idle" }, About = "The dust pill on the home tab after a craft; create, gain, pulse, disenchant, dust, gain-dust, spend, idle: those states.")]
    public static void DustWallet(string mode) => Open().ShowDustWalletForCapture(Pick(mode, DustModes, "Hub.dust.wallet"));

    [Capture("Hub.lang", Modes = new[] { "en" }, About = "The hub in French; en: in English.")]
    public static void Lang(string mode) => Open().ShowLangForCapture(Pick(mode, LangModes, "Hub.lang"));

    [Capture("Hub.credits", About = "The credits panel.")]
    public static void Credits() => Open().ShowCreditsForCapture();

    [Capture("Hub.puzzles", Modes = new[] { "one", "missing" }, About = "The puzzles panel with nothing cleared; one: the first cleared; missing: a start that finds no duel scene.")]
    public static void Puzzles(string mode) => Open().ShowPuzzlesForCapture(Pick(mode, ["list", "one", "missing"], "Hub.puzzles"));

    [Capture("Hub.clicker", Modes = new[] { "tap", "auto" }, About = "The soul clicker panel over its sample game; tap: after one tap; auto: after a second of automatic points.")]
    public static void Clicker(string mode) => Open().ShowClickerForCapture(Pick(mode, ClickerModes, "Hub.clicker"));

    [Capture("Hub.profiler", About = "The performance overlay over the hub.")]
    public static void Profiler() => Open().ShowProfilerForCapture();

    [Capture("Hub.open.settings", About = "The settings side panel.")]
    public static void OpenSettings() => Open().OpenSettingsForCapture();

    [Capture("Hub.transition", Modes = new[] { "collection", "to-shop", "lobby", "settled" }, About = "A tab change frozen mid-way; collection, to-shop, lobby: towards that tab; settled: finished.")]
    public static void Transition(string mode) => Open().ShowTransitionForCapture(Pick(mode, TransitionModes, "Hub.transition"));

    [Capture("Hub.first.run.tutorial", Modes = new[] { "collection", "boosters", "deck", "play", "passe", "farewell" }, About = "The first-run tutorial's welcome step; collection, boosters, deck, play, passe, farewell: that step.")]
    public static void FirstRunTutorial(string mode) => Open().ShowFirstRunTutorialForCapture(Pick(mode, TutorialModes, "Hub.first.run.tutorial"));

    [Capture("Hub.keyboard", Modes = new[] { "boutique", "modal" }, About = "The keyboard focus ring and its hint on the play tab; boutique: on the shop; modal: over the settings panel.")]
    public static void Keyboard(string mode)
    {
        var shell = Open();
        // the tab is built as in play (the shop's own page with the sample packs, not its design copy), then the ring holds still
        HubKeyboardNav.Ensure(shell.GameObject, shell.State)!.ShowForCapture(Pick(mode, KeyboardModes, "Hub.keyboard"));
        if (shell.Held<RedAzielityBoosters>() is { GameObject.ActiveInHierarchy: true } shop)
            shop.ProbeTypes(BoostersCaptures.SampleTypes(), 1);
        GameLoop.DesignTime = true;
    }

    [Capture("Hub.pause", Modes = new[] { "quit-armed" }, About = "The pause menu over the home page; quit-armed: after a first tap on quit, asking for a second.")]
    public static void Pause(string mode)
    {
        var armed = Pick(mode, PauseModes, "Hub.pause") == "quit-armed";
        var menu = TalvorTCG.Hub.Pause.HubPauseMenu.Open(Open()) ?? throw new InvalidOperationException("the hub took no pause menu");
        if (armed) menu.GameObject.Find("Plate/Quit")!.GetComponent<Button>()!.OnClick.Invoke();
    }

    static readonly string[] PauseModes = { "open", "quit-armed" };

    [Capture("Hub.chat.dm", About = "The chat overlay opened on a direct-message channel, as a direct message leaves it.")]
    public static void ChatDirectMessage()
    {
        var shell = Open();
        shell.ShowChatOverlay();
        GameObject.FindAnywhere(HubShellController.ChatOverlayName, includeInactive: true)?
            .GetComponentInChildren<HubGameChat>(includeInactive: true)?.FocusNew(SampleChannel);
    }

    /// <summary>
    /// The walk from the home through each tab and back, pressing the top bar's menu, the menu's tab and the bar's
    /// home button; one picture per step beside the capture's ("walk-01-home.png", …).
    /// </summary>
    [Capture("Hub.walk", About = "The walk from the home through each tab and back home by the on-screen controls, one picture per step beside the capture.")]
    public static void Walk()
    {
        Open().ShowTabImmediate(HubTab.Accueil);
        HubWalkCapture.Start(Path.GetDirectoryName(RedAzielityScreenshot.ZShots)!, "walk");
    }

    /// <summary>The hub scene with the sample player signed in for the run, at rest (no entrance, no animations); its shell.</summary>
    internal static HubShellController Open() => Open("PLAYER");

    /// <summary>What a page's error mode says: the server could not be reached.</summary>
    public static string UnreachableText => HubLocale.T("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection.");

    /// <summary>
    /// Stages the states every page that loads shares: "signedout" (its own load, without a session, fails),
    /// "loading" and "error" (the server unreachable); false for any other mode, which the caller stages.
    /// </summary>
    internal static bool LoadStates(string mode, Action loading, Action<string> failed)
    {
        if (mode == "loading") loading();
        else if (mode == "error") failed(UnreachableText);
        return mode is "signedout" or "loading" or "error";
    }

    /// <summary>The hub at rest with the sample player signed in, showing one of its pages; gives that page's screen.</summary>
    internal static T OpenPage<T>(Action<HubShellController> show, string pageName) where T : Component
    {
        var shell = Open();
        show(shell);
        return GameObject.FindAnywhere(pageName, includeInactive: true)?.GetComponent<T>()
            ?? throw new InvalidOperationException("the page " + pageName + " has no " + typeof(T).Name + "; does the shell build it when it shows the page?");
    }

    /// <summary>
    /// The hub at rest with the sample player signed in under <paramref name="role"/>, or a guest session when
    /// <paramref name="role"/> is null.
    /// </summary>
    internal static HubShellController Open(string? role)
    {
        RedAzielityChrome.ResetStatics();
        PlayerAccount.Reset();
        BootSession.Reset();
        HubSettings.ReduceMotion = true;
        if (role == null) BootSession.EnterAsGuest();
        else
        {
            BootSession.Login(BootCaptures.SampleEmail, SampleDisplayName);
            PlayerAccount.Apply(ChromeCaptures.SampleAccount("ysolde", SampleDisplayName, role,
                new MeRankDto { isPlaced = true, tier = "GOLD", division = 2, wins = 41, losses = 23 }));
        }
        BootSession.SelectedServerName = new BootConfig().ServerName(0);
        SceneManager.LoadScene(HubScene.Name);
        var shell = HubScene.Shell() ?? throw new InvalidOperationException("the hub scene has no shell; was it built by " + nameof(HubScene) + "?");
        // a capture shows the hub at rest: no reveal under way and nothing offered at its entry
        shell.StopAllCoroutines();
        BootTransitionOverlay.HideImmediate();
        return shell;
    }

    // A capture's mode: trimmed, lower case, the first choice when empty; anything else is refused.
    internal static string Pick(string mode, string[] choices, string capture)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (m.Length == 0) return choices[0];
        if (Array.IndexOf(choices, m) >= 0) return m;
        throw new ArgumentException("the capture \"" + capture + "\" takes the mode " + string.Join(", ", choices) + " or none, not \"" + mode + "\"");
    }
}
