using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The hub scene's dock: the top bar (the player's chip, the wallet bar with its three pills, three rows of top tools)
/// and the bottom navigation (a button per tab with its label and underline).
/// </summary>
static class HubSceneDock
{
    // three rows of six, wide enough for the labels at 18 px
    static readonly Vector2 ToolSize = new(142f, 26f);
    const float ToolGap = 3f;
    const int ToolsPerRow = 6;
    const int ToolRows = 3;
    static readonly Vector2 PillSize = new(136f, 40f);
    const float PillGap = HubWalletPills.PillGap;

    /// <summary>The wallet bar's slots: the first is left for the dust pill the wallet pills add before the gold one.</summary>
    const int PillSlots = 4;
    const float UnderlineWidth = 180f;

    /// <summary>The top bar: name chip, wallet pills (room left for the dust pill) and top tools, wired into the shell.</summary>
    public static void BuildTopBar(RectTransform root, HubShellController shell)
    {
        var bar = GameUi.Rect(root, HubShellController.TopBarName);
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.AnchoredPosition = Vector2.Zero;
        bar.SizeDelta = new Vector2(0f, HubScene.TopBarHeight);
        var shade = GameUi.Gradient(bar, "Shade", GameUi.A(GameUi.Ink, 0.94f), GameUi.A(GameUi.Ink2, 0.82f), horizontal: false);
        GameUi.Stretch(shade.RectTransform);
        GameUi.Band(RuleOf(GameUi.Rule(bar, "Line", GameUi.A(GameUi.Gold, 0.35f))), 0f, 1.5f);

        var chip = GameUi.NewButton(bar, "PlayerChip", "", BtnStyle.Rail, new Vector2(380f, 60f), null, fontSize: 26f)
            .At(0f, 0.5f, new Vector2(28f, 0f), new Vector2(380f, 60f), 0f, 0.5f);
        shell.meChipButton = chip;
        shell.playerNameLabel = BootUi.LabelOf(chip);
        if (shell.playerNameLabel != null) shell.playerNameLabel.Color = GameUi.Gold;

        var wallet = GameUi.Rect(bar, "WalletBar");
        var walletWidth = PillSlots * PillSize.X + (PillSlots - 1) * PillGap;
        GameUi.Place(wallet, 0f, 0.5f, new Vector2(424f, 0f), new Vector2(walletWidth, PillSize.Y), 0f, 0.5f);
        shell.goldLabel = Pill(wallet, "GoldPill", 1, UiGraphics.Gold);
        shell.orbsLabel = Pill(wallet, "OrbsPill", 2, UiGraphics.Spirit);
        shell.gemsLabel = Pill(wallet, "GemsPill", 3, UiGraphics.Zubrane);

        var tools = GameUi.Rect(bar, "Tools");
        var toolsWidth = ToolsPerRow * ToolSize.X + (ToolsPerRow - 1) * ToolGap;
        GameUi.Place(tools, 1f, 0.5f, new Vector2(-28f, 0f), new Vector2(toolsWidth, ToolRows * ToolSize.Y + (ToolRows - 1) * ToolGap), 1f, 0.5f);
        var index = 0;
        Button Tool(string name) => ToolButton(tools, name, index++);
        shell.settingsButton = Tool("SettingsButton");
        shell.profileButton = Tool("ProfileButton");
        shell.questsButton = Tool("QuestsButton");
        shell.friendsButton = Tool("FriendsButton");
        shell.battlePassButton = Tool("BattlePassButton");
        shell.mailButton = Tool("MailButton");
        shell.ladderButton = Tool("LadderButton");
        shell.dailyLoginButton = Tool("DailyLoginButton");
        shell.guildButton = Tool("GuildButton");
        shell.notifButton = Tool("NotifButton");
        shell.draftButton = Tool("DraftButton");
        shell.clanWarButton = Tool("ClanWarButton");
        shell.tradeButton = Tool("TradeButton");
        // the scene's own buttons of the three runtime panels, which the shell finds by name
        Tool(HubShellController.PuzzlesButtonName);
        Tool(HubShellController.ClickerButtonName);
        Tool(HubShellController.CreditsButtonName);
        shell.backToBootButton = Tool("BackButton");
        BootUi.SetLabel(shell.backToBootButton, HubLocale.T("RETOUR", "BACK"));
    }

    /// <summary>The bottom navigation: a button per tab, its label and its underline, wired into the shell.</summary>
    public static void BuildBottomNav(RectTransform root, HubShellController shell)
    {
        var nav = GameUi.Rect(root, HubShellController.BottomNavName);
        nav.AnchorMin = Vector2.Zero;
        nav.AnchorMax = new Vector2(1f, 0f);
        nav.Pivot = new Vector2(0.5f, 0f);
        nav.AnchoredPosition = Vector2.Zero;
        nav.SizeDelta = new Vector2(0f, HubScene.BottomNavHeight);
        var shade = GameUi.Gradient(nav, "Shade", GameUi.A(GameUi.Ink2, 0.86f), GameUi.A(GameUi.Ink, 0.96f), horizontal: false);
        GameUi.Stretch(shade.RectTransform);
        var line = RuleOf(GameUi.Rule(nav, "Line", GameUi.A(GameUi.Gold, 0.3f)));
        line.AnchorMin = new Vector2(0f, 1f);
        line.AnchorMax = Vector2.One;
        line.Pivot = new Vector2(0.5f, 1f);
        line.OffsetMin = new Vector2(0f, -1.5f);
        line.OffsetMax = Vector2.Zero;

        var count = HubScene.PageNames.Length;
        shell.navButtons = new Button?[count];
        shell.navHighlights = new Image?[count];
        shell.navLabels = new TextGraphic?[count];
        for (var i = 0; i < count; i++)
        {
            var cell = GameUi.Rect(nav, "Nav" + HubScene.PageNames[i]);
            cell.AnchorMin = new Vector2((float)i / count, 0f);
            cell.AnchorMax = new Vector2((float)(i + 1) / count, 1f);
            cell.OffsetMin = cell.OffsetMax = Vector2.Zero;
            var hit = cell.GameObject.AddComponent<Image>();
            hit.Color = Color.Clear;
            var button = cell.GameObject.AddComponent<Button>();
            button.TargetGraphic = hit;
            shell.navButtons[i] = button;

            var label = HubScene.Label(cell, "Label", GameUi.Display, 26f, GameUi.A(Color.White, 0.4f), TextAlignment.Center, 3f);
            GameUi.Stretch(label.RectTransform, 0f, 18f, 0f, 8f);
            shell.navLabels[i] = label;

            var underline = UiGraphics.EnsureImage(GameUi.Rect(cell, "Underline").GameObject, new Color(1f, 1f, 1f, 0.08f), rounded: false)
                .At(0.5f, 0f, new Vector2(0f, 16f), new Vector2(UnderlineWidth, HubShellController.IdleUnderline), 0.5f, 0f);
            underline.RaycastTarget = false;
            shell.navHighlights[i] = underline;
        }
    }

    // A wallet pill under the wallet bar: its currency's dot and the balance label (returned).
    static TextGraphic Pill(RectTransform wallet, string name, int index, Color accent)
    {
        var pill = GameUi.Gradient(wallet, name, GameUi.A(accent, 0.2f), GameUi.A(GameUi.Ink3, 0.9f), horizontal: false);
        pill.border = GameUi.A(accent, 0.75f);
        pill.borderWidth = 1.5f;
        pill.chamferA = PillSize.Y * 0.5f;
        pill.Refresh();
        GameUi.Place(pill.RectTransform, 0f, 0.5f, new Vector2(index * (PillSize.X + PillGap), 0f), PillSize, 0f, 0.5f);
        var dot = GameUi.Shape(pill, "Dot");
        dot.fillA = GameUi.Mix(accent, Color.White, 0.25f);
        dot.fillB = accent;
        dot.borderWidth = 0f;
        dot.radius = 9f;
        dot.glow = GameUi.A(accent, 0.55f);
        dot.glowSize = 8f;
        dot.Refresh();
        GameUi.Place(dot.RectTransform, 0f, 0.5f, new Vector2(14f, 0f), new Vector2(18f, 18f), 0f, 0.5f);
        var label = HubScene.Label(pill, "Label", GameUi.Display, 22f, GameUi.Fg, TextAlignment.Right, 1f);
        GameUi.Stretch(label.RectTransform, 40f, 0f, 16f, 0f);
        return label;
    }

    /// <summary>The node a kit rule is placed by: the holder of its two halves.</summary>
    internal static RectTransform RuleOf(GameShape half) => RectTransform.Of(half.GameObject.Parent)!;

    // A top tool in its place of the three rows, filled from the left.
    static Button ToolButton(RectTransform tools, string name, int index)
    {
        var button = GameUi.NewButton(tools, name, "", BtnStyle.Dark, ToolSize, null, fontSize: 18f, display: false);
        var col = index % ToolsPerRow;
        var row = index / ToolsPerRow;
        GameUi.Place(RectTransform.Of(button.GameObject)!, 0f, 1f, new Vector2(col * (ToolSize.X + ToolGap), -row * (ToolSize.Y + ToolGap)), ToolSize, 0f, 1f);
        return button;
    }
}
