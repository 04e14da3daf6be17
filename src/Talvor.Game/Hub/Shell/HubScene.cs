using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Friends;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Hub.Mail;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shop;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The hub scene the start-up opens after sign-in, built in code: the background, the content host with the five tab
/// pages (the home page with its welcome line, blurb and seven calls to action; the play tab's lobby), the dock (bottom
/// navigation, top bar with the name, the balances and the top tools, its glow), the side panels (hidden), the toast
/// stack and the hub shell holding all of them. The puzzles, clicker and credits panels are left to the shell, which
/// builds them at its start. Texts are written by the shell in the player's language when it starts.
/// </summary>
public static class HubScene
{
    public const string Name = "Hub";
    public const string Path = "Assets/Hub/Hub.unity";
    public const string CanvasName = "HubCanvas";
    public const string ContentHostName = "ContentHost";

    /// <summary>The tab pages' names, in tab order.</summary>
    public static readonly string[] PageNames = { "Accueil", "Collection", "Decks", "Match", "Boutique" };

    public const float TopBarHeight = 88f;
    public const float BottomNavHeight = 108f;
    public const float ToastLife = 2.8f;

    /// <summary>#0B0814, the deep violet behind the hub before a screen paints it.</summary>
    public static readonly Color Backdrop = Color.FromBytes(0x0B, 0x08, 0x14);

    /// <summary>Creates the scene's objects (its builder for <see cref="SceneManager.Register"/>); the shell starts once they are all in place.</summary>
    [SceneBuilder(Name, Path)]
    public static void Build(Scene scene)
    {
        var canvas = BootUi.NewCanvas(CanvasName, 0);
        // built inactive: the shell starts when the whole scene, its references included, is in place
        canvas.GameObject.SetActive(false);
        var root = canvas.RectTransform;
        var shell = canvas.GameObject.AddComponent<HubShellController>();

        var background = UiGraphics.EnsureImage(GameUi.Stretch(GameUi.Rect(root, HubShellController.BackgroundName)).GameObject, Backdrop, rounded: false);
        background.RaycastTarget = false;
        var haze = GameUi.SoftLight(root, "~Haze", GameUi.A(GameUi.Violet, 0.22f)).At(0.5f, 0.5f, new Vector2(0f, 120f), new Vector2(1900f, 1100f));

        var host = GameUi.Stretch(GameUi.Rect(root, ContentHostName));
        shell.contentHost = host;
        shell.panels = new GameObject?[PageNames.Length];
        for (var i = 0; i < PageNames.Length; i++) shell.panels[i] = GameUi.Stretch(GameUi.Rect(host, PageNames[i])).GameObject;
        shell.welcomeLabel = HubScenePages.BuildHome(shell.panels[(int)HubTab.Accueil]!);
        shell.Hold(HubScenePages.BuildLobby(shell.panels[(int)HubTab.Match]!));

        var glow = GameUi.SoftLight(root, HubShellController.TopGlowName, GameUi.A(GameUi.Orange, 0.2f))
            .At(0.5f, 1f, new Vector2(0f, 40f), new Vector2(1900f, 260f));
        HubSceneDock.BuildTopBar(root, shell);
        HubSceneDock.BuildBottomNav(root, shell);
        BuildSidePanels(root, shell);

        var toasts = GameUi.Rect(root, "ToastStack")
            .At(1f, 1f, new Vector2(-24f, -RedAzielityChrome.BarHeight - 12f), new Vector2(HubToastStack.RootWidth, HubToastStack.RootHeight), 1f, 1f);
        shell.toastStack = HubToastStack.Create(toasts, ToastLife, 8f);
        shell.introOverlay = BootTransitionOverlay.Instance;

        canvas.GameObject.SetActive(true);
    }

    // The side panels the top bar opens, each hidden over the whole hub.
    static void BuildSidePanels(RectTransform root, HubShellController shell)
    {
        shell.settingsPanel = HubSidePanel.Build<SettingsPanelController>(root, "SettingsPanel");
        shell.profilePanel = HubSidePanel.Build<ProfilePanelController>(root, "ProfilePanel");
        shell.questsPanel = HubSidePanel.Build<DailyQuestsPanelController>(root, "DailyQuestsPanel");
        shell.friendsPanel = HubSidePanel.Build<FriendsPanelController>(root, "FriendsPanel");
        shell.battlePassPanel = HubSidePanel.Build<BattlePassPanelController>(root, "BattlePassPanel");
        shell.mailPanel = HubSidePanel.Build<MailInboxPanelController>(root, "MailPanel");
        shell.ladderPanel = HubSidePanel.Build<LadderPanelController>(root, "LadderPanel");
        shell.historyPanel = HubSidePanel.Build<MatchHistoryPanelController>(root, "HistoryPanel");
        shell.dailyLoginPanel = HubSidePanel.Build<DailyLoginPanelController>(root, "DailyLoginPanel");
        shell.guildPanel = HubSidePanel.Build<GuildPanelController>(root, "GuildPanel");
        shell.clanWarPanel = HubSidePanel.Build<ClanWarPanelController>(root, "ClanWarPanel");
        shell.draftPanel = HubSidePanel.Build<DraftBoosterPanelController>(root, "DraftPanel");
        shell.tradePanel = HubSidePanel.Build<TradePanelController>(root, "TradePanel");
        shell.notifInboxPanel = HubSidePanel.Build<NotificationInboxPanelController>(root, "NotificationInboxPanel");
    }

    /// <summary>The shell of the loaded hub scene; none when another scene is loaded.</summary>
    public static HubShellController? Shell() =>
        GameObject.FindAnywhere(CanvasName, includeInactive: true)?.GetComponent<HubShellController>();

    // A text that catches no pointer, as every label of the scene.
    internal static TextGraphic Label(Component parent, string name, FontAsset? font, float size, Color color, TextAlignment alignment, float tracking = 0f)
    {
        var t = GameUi.Text(parent, name, "", font, size, color, alignment, tracking: tracking);
        t.RaycastTarget = false;
        return t;
    }
}
