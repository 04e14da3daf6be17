/*
 * Stages the hub's top bar for pictures, with sample data in place of a signed-in player. Chrome
 * clears the static account, boot and bar state, fills it for the chosen mode and only then loads
 * the home scene, so the scene starts from that state. Reference instead opens the shell itself,
 * lays a page over it and builds a still header there, between clearing and writing the layout
 * book. SampleAccount supplies the account record to both.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Chrome;

/// <summary>
/// The top bar's captures, over the hub's home with a sample account and no backend. Nothing inside the game calls
/// these.
/// </summary>
public static class ChromeCaptures
{
    /// <summary>
    /// The Capture attribute on Chrome repeats these four names as literals, so a renamed or added
    /// mode has to be changed in both places.
    /// </summary>
    public const string OfflineMode = "offline";
    public const string PlacementMode = "placement";
    public const string EntranceMode = "entrance";
    public const string OwnerMode = "owner";

    [Capture("Hub.chrome", Modes = new[] { "offline", "placement", "entrance", "owner" }, About = "The top bar of a signed-in admin (GARDIEN), gold II, 3 unread; offline: no names; placement: 4 games into placement, 12 unread; entrance: sliding in (18 frames are 0.3 s); owner: the same bar of a super admin, its rank chip GRAND GARDIEN / HIGH WARDEN.")]
    public static void Chrome(string mode)
    {
        // The test is exact and case-sensitive, and it runs before any static state is touched, so
        // a refused mode leaves that state as it was.
        if (mode is not ("" or OfflineMode or PlacementMode or EntranceMode or OwnerMode))
            throw new ArgumentException("the capture \"Hub.chrome\" takes the mode " + OfflineMode + ", " + PlacementMode + ", "
                + EntranceMode + ", " + OwnerMode + " or none, not \"" + mode + "\"");
        // Offline mode applies no account of its own and relies on these resets; without them it
        // would show whatever an earlier capture left behind.
        RedAzielityChrome.ResetStatics();
        PlayerAccount.Reset();
        BootSession.Reset();
        // at rest: the bar shows in place at once; the entrance plays it
        HubSettings.ReduceMotion = mode != EntranceMode;
        switch (mode)
        {
            case OfflineMode:
                MatchLocalStats.TotalXp = 2350;
                RedAzielityChrome.SetUnread(0);
                break;
            // 3 wins and 1 loss make the 4 placement games, and isPlaced = false keeps the account
            // unranked.
            case PlacementMode:
                PlayerAccount.Apply(SampleAccount("ren_calloway", "Ren Calloway", "PLAYER",
                    new MeRankDto { isPlaced = false, wins = 3, losses = 1, tier = "BRONZE" }));
                RedAzielityChrome.SetUnread(12);
                break;
            // No mode, entrance and owner all land here; owner differs by its role alone, entrance
            // by the motion setting above.
            default:
                PlayerAccount.Apply(SampleAccount("ysolde", "Ysolde Varn", mode == OwnerMode ? "SUPER_ADMIN" : "ADMIN",
                    new MeRankDto { isPlaced = true, tier = "GOLD", division = 2, wins = 41, losses = 23 }));
                RedAzielityChrome.SetUnread(3);
                break;
        }
        BootSession.SelectedServerName = new BootConfig().ServerName(0);
        // the bar over the hub's home as a player sees it, at rest: no reveal under way
        SceneManager.LoadScene(HubScene.Name);
        // This has to follow the load, which brings in the shell whose coroutines are stopped.
        HubScene.Shell()?.StopAllCoroutines();
        BootTransitionOverlay.HideImmediate();
    }

    [Capture("Hub.chrome.reference", Modes = new[] { "collection" }, About = "The static header of the layout-capture build over the home (layout book chrome.json beside the picture); collection: that layout; command-bar draws only from the collection's stored web layout, which does not ship.")]
    public static void Reference(string mode)
    {
        // Case and outer spaces are ignored here, so " Collection " picks the collection. An
        // unknown mode throws before the design-time flag is set.
        var layout = mode.Trim().ToLowerInvariant() switch
        {
            "" or "home" => RedAzielityChrome.Layout.Accueil,
            "collection" => RedAzielityChrome.Layout.Collection,
            "command-bar" => RedAzielityChrome.Layout.CommandBar,
            _ => throw new ArgumentException("the capture \"Hub.chrome.reference\" takes the mode home, collection or command-bar, not \"" + mode + "\""),
        };
        GameLoop.DesignTime = true;
        var shell = ShellCaptures.Open();
        PlayerAccount.Apply(SampleAccount("ysolde", "Ysolde Varn", "ADMIN", new MeRankDto { isPlaced = true, tier = "GOLD", division = 2, wins = 41, losses = 23 }));
        var host = shell.OverlayHost ?? throw new InvalidOperationException("the hub has no overlay host");
        var page = UiKit.GameUi.Stretch(UiKit.GameUi.Rect(host, "~ChromeReference"));
        // As the last sibling, the page draws over what the host already holds.
        page.GameObject.SetAsLastSibling();
        var stage = page.GameObject.AddComponent<Image>();
        stage.Color = UiKit.GameUi.Hex(0x07050D);
        // The builders record their rectangles while Build runs, so the book is emptied before it
        // and written after it; another order would lose entries or mix in old ones.
        TalvorTCG.Hub.Reference.RedAzielityLayoutBook.Clear("chrome");
        RedAzielityChrome.Build(page, shell, layout);
        TalvorTCG.Hub.Reference.RedAzielityLayoutBook.WriteFiles("chrome");
    }

    /// <summary>A sample account record: level 27, 640 of 1000 experience, a full purse and the given rank.</summary>
    public static MeDto SampleAccount(string username, string displayName, string role, MeRankDto rank) => new()
    {
        id = "u-sample",
        email = username + "@talvortcg.example",
        username = username,
        displayName = displayName,
        role = role,
        level = 27,
        accountXp = 640,
        xpToNext = 1000,
        wallet = new MeWalletDto { gold = 12480, spiritOrbs = 365, gems = 1250 },
        rank = rank,
    };
}
