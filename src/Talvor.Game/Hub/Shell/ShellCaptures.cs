using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Settings;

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
    static readonly string[] KeyboardModes = { "match", "boutique", "modal" };
    static readonly string[] TransitionModes = { "mid", "collection", "to-collection", "shop", "to-shop", "lobby", "to-lobby", "settled" };
    static readonly string[] TutorialModes = { "welcome", "collection", "boosters", "deck", "play", "passe", "farewell" };

    /// <summary>The gold the "count" dock raises the wallet by, and the direct-message channel the chat capture shows.</summary>
    public const int CountGain = 500;
    public const string SampleChannel = "dm-ysolde-kaelen";

    /// <summary>The placeholder hub of a signed-in player on the default server.</summary>
    [Capture("HubStub")]
    public static void HubStub()
    {
        BootSession.Login(BootCaptures.SampleEmail, "demo");
        BootSession.SelectedServerName = new BootConfig().ServerName(0);
        SceneManager.LoadScene(HubStubScene.Name);
    }

    /// <summary>The hub on its home tab: the welcome line with the player and the server, the blurb and the calls to action.</summary>
    [Capture("Hub.home")]
    public static void Home() => Open().ShowTabImmediate(HubTab.Accueil);

    /// <summary>The home tab with the screenshot tool armed for the run's frames (longer with "-fidelityCapture").</summary>
    [Capture("Hub.screenshot.tool")]
    public static void ScreenshotTool()
    {
        Open().ShowTabImmediate(HubTab.Accueil);
        RedAzielityScreenshot.Arm(RedAzielityScreenshot.ArmFrames);
    }

    /// <summary>The hub on another tab: "collection" (the default), "decks", "match" or "boutique".</summary>
    [Capture("Hub.tab")]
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

    /// <summary>A page made on first use over the hub: "inventory" (the default), "guild", "friends" or "notifs".</summary>
    [Capture("Hub.page")]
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

    /// <summary>
    /// The hub scene as laid out, not running, on the play tab: the dock with JOUER marked, the top bar with the name
    /// and the four balances; "count" raises the gold by 500 so that a later frame (--frames) catches its pill mid-count.
    /// </summary>
    [Capture("Hub.dock")]
    public static void Dock(string mode)
    {
        var count = Pick(mode, DockModes, "Hub.dock") == "count";
        GameLoop.DesignTime = true;
        Open().ShowTabImmediate(HubTab.Match);
        if (!count) return;
        HubSettings.ReduceMotion = false;
        BoutiqueWallet.Gold += CountGain;
    }

    /// <summary>A side panel over the home page: "puzzles" (the default), "clicker" or "credits", each built at the start, or the scene's "profile" panel.</summary>
    [Capture("Hub.panel")]
    public static void Panel(string mode)
    {
        var shell = Open();
        switch (Pick(mode, PanelModes, "Hub.panel"))
        {
            case "clicker": shell.ShowClickerForCapture(); break;
            case "credits": shell.ShowCreditsForCapture(); break;
            case "profile": shell.profilePanel?.Show(); break;
            default: shell.ShowPuzzlesForCapture(); break;
        }
    }

    /// <summary>The wallet pills on the shop tab: "gain" (the default), "pulse", "countup", "spend", "buy" or "idle".</summary>
    [Capture("Hub.wallet")]
    public static void Wallet(string mode) => Open().ShowWalletForCapture(Pick(mode, WalletModes, "Hub.wallet"));

    /// <summary>The dust pill on the home tab: "craft" (the default), "create", "gain", "pulse", "disenchant", "dust", "gain-dust", "spend" or "idle".</summary>
    [Capture("Hub.dust.wallet")]
    public static void DustWallet(string mode) => Open().ShowDustWalletForCapture(Pick(mode, DustModes, "Hub.dust.wallet"));

    /// <summary>The hub in French ("fr", the default) or English ("en").</summary>
    [Capture("Hub.lang")]
    public static void Lang(string mode) => Open().ShowLangForCapture(Pick(mode, LangModes, "Hub.lang"));

    /// <summary>The credits panel.</summary>
    [Capture("Hub.credits")]
    public static void Credits() => Open().ShowCreditsForCapture();

    /// <summary>The puzzles panel.</summary>
    [Capture("Hub.puzzles")]
    public static void Puzzles() => Open().ShowPuzzlesForCapture();

    /// <summary>The soul clicker panel.</summary>
    [Capture("Hub.clicker")]
    public static void Clicker() => Open().ShowClickerForCapture();

    /// <summary>The performance overlay over the hub.</summary>
    [Capture("Hub.profiler")]
    public static void Profiler() => Open().ShowProfilerForCapture();

    /// <summary>The settings side panel.</summary>
    [Capture("Hub.open.settings")]
    public static void OpenSettings() => Open().OpenSettingsForCapture();

    /// <summary>A tab change frozen part-way: "mid" (the default), "collection", "to-shop", "lobby" or "settled".</summary>
    [Capture("Hub.transition")]
    public static void Transition(string mode) => Open().ShowTransitionForCapture(Pick(mode, TransitionModes, "Hub.transition"));

    /// <summary>One step of the first-run tutorial: "welcome" (the default), "collection", "boosters", "deck", "play", "passe" or "farewell".</summary>
    [Capture("Hub.first.run.tutorial")]
    public static void FirstRunTutorial(string mode) => Open().ShowFirstRunTutorialForCapture(Pick(mode, TutorialModes, "Hub.first.run.tutorial"));

    /// <summary>The keyboard focus ring and its hint: on the play tab ("match", the default), on the shop ("boutique"), or over the settings panel ("modal").</summary>
    [Capture("Hub.keyboard")]
    public static void Keyboard(string mode)
    {
        var shell = Open();
        GameLoop.DesignTime = true;
        HubKeyboardNav.Ensure(shell)!.ShowForCapture(Pick(mode, KeyboardModes, "Hub.keyboard"));
    }

    /// <summary>The pause menu over the home page.</summary>
    [Capture("Hub.pause")]
    public static void Pause() => Menu.Pause.HubPauseMenu.Open(Open());

    /// <summary>The daily login panel with a sample local status: today's reward waiting.</summary>
    [Capture("Hub.daily.login")]
    public static void DailyLogin() => Open().dailyLoginPanel?.Show();

    /// <summary>The chat overlay opened on a direct-message channel, as a direct message leaves it.</summary>
    [Capture("Hub.chat.dm")]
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
    [Capture("Hub.walk")]
    public static void Walk()
    {
        Open().ShowTabImmediate(HubTab.Accueil);
        HubWalkCapture.Start(Path.GetDirectoryName(RedAzielityScreenshot.ZShots)!, "walk");
    }

    /// <summary>The hub scene with the sample player signed in for the run, at rest (no entrance, no animations); its shell.</summary>
    internal static HubShellController Open()
    {
        RedAzielityChrome.ResetStatics();
        PlayerAccount.Reset();
        BootSession.Reset();
        HubSettings.ReduceMotion = true;
        BootSession.Login(BootCaptures.SampleEmail, SampleDisplayName);
        BootSession.SelectedServerName = new BootConfig().ServerName(0);
        PlayerAccount.Apply(ChromeCaptures.SampleAccount("ysolde", SampleDisplayName, "PLAYER",
            new MeRankDto { isPlaced = true, tier = "GOLD", division = 2, wins = 41, losses = 23 }));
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
