using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The duel scene, built in code: the backdrop and its wash, the top bar with its four buttons, the header, both
/// sides' counters and seat containers, the status line between them, the hand and the energy counter with its gauge,
/// the evolve buttons, the phase bar and the result panel, all held by the table view (bound, with its empty seats)
/// and the duel's driver, which starts the duel when the scene starts.
/// </summary>
public static class MatchScene
{
    public const string CanvasName = "MatchCanvas";
    public const string TableName = "Table";
    public const string PhaseBarName = "PhaseBar";
    /// <summary>The height of the board's middle line, as a share of the frame.</summary>
    public const float MidlineY = 0.58f;

    public const float TopBarHeight = 72f;
    public static readonly Vector2 SeatsSize = new(600f, 308f);
    public static readonly Vector2 HandSize = new(600f, 140f);
    public static readonly Vector2 GaugeSize = new(300f, 12f);

    /// <summary>#0B1020 under the table, and the wash of light from its middle.</summary>
    public static readonly Color Backdrop = Color.FromBytes(0x0B, 0x10, 0x20);
    public static readonly Color WashTop = new(0.30f, 0.12f, 0.45f, 0.35f);
    public static readonly Color WashBottom = new(0.02f, 0.25f, 0.32f, 0.30f);
    public static readonly Color BarTint = new(0.03f, 0.03f, 0.05f, 0.92f);
    public static readonly Color ButtonTint = new(1f, 1f, 1f, 0.08f);

    [SceneBuilder(MatchSession.SceneName, MatchSession.ScenePath)]
    public static void Build(Scene scene)
    {
        var canvas = BootUi.NewCanvas(CanvasName, 0);
        var root = canvas.RectTransform;

        var background = UiGraphics.EnsureImage(GameUi.Stretch(GameUi.Rect(root, "Background")).GameObject, Backdrop, rounded: false);
        background.RaycastTarget = false;
        var wash = GameUi.Gradient(root, "Wash", WashTop, WashBottom, horizontal: false);
        GameUi.Stretch(wash.RectTransform);
        var midline = TableUi.NewImage(root, "~Midline", new Color(1f, 1f, 1f, 0.06f)).At(0.5f, MidlineY, Vector2.Zero, new Vector2(1500f, 2f));
        midline.RaycastTarget = false;

        var table = GameUi.Stretch(GameUi.Rect(root, TableName));
        var view = table.GameObject.AddComponent<PlaymatView>();

        var bar = TableUi.NewImage(root, "TopBar", BarTint);
        var barRt = bar.RectTransform;
        barRt.AnchorMin = new Vector2(0f, 1f);
        barRt.AnchorMax = Vector2.One;
        barRt.Pivot = new Vector2(0.5f, 1f);
        barRt.OffsetMin = new Vector2(0f, -TopBarHeight);
        barRt.OffsetMax = Vector2.Zero;
        BarButton(barRt, "HubButton", HubLocale.T("Hub", "Hub"), 0f, new Vector2(24f, 0f));
        BarButton(barRt, "Emotes", HubLocale.T("Émotes", "Emotes"), 1f, new Vector2(-24f, 0f));
        BarButton(barRt, "Spectator", HubLocale.T("Spectateur", "Spectator"), 1f, new Vector2(-204f, 0f));
        BarButton(barRt, "Forfeit", HubLocale.T("Abandonner", "Forfeit"), 1f, new Vector2(-384f, 0f));

        var header = Label(root, "Header", 22f, TextAlignment.Center, UiGraphics.Gold, bold: true)
            .At(0.5f, 1f, new Vector2(0f, -TopBarHeight - 14f), new Vector2(900f, 32f), py: 1f);

        var oppName = Label(table, "OppName", 28f, TextAlignment.Left, UiGraphics.Fg, bold: true)
            .At(0f, 1f, new Vector2(64f, -110f), new Vector2(460f, 40f));
        var oppPv = Label(table, "OppPv", 26f, TextAlignment.Left, UiGraphics.Fg, bold: true)
            .At(0f, 1f, new Vector2(64f, -152f), new Vector2(320f, 34f));
        var oppDeck = Label(table, "OppDeck", 18f, TextAlignment.Left, UiGraphics.Muted, bold: false)
            .At(0f, 1f, new Vector2(64f, -186f), new Vector2(320f, 24f));

        var oppSlots = GameUi.Rect(table, "OpponentSlots").At(0.5f, 0.5f, new Vector2(0f, 280f), SeatsSize);
        var status = Label(table, "Status", 20f, TextAlignment.Center, UiGraphics.Fg, bold: false)
            .At(0.5f, 0.5f, new Vector2(0f, -285f), new Vector2(1300f, 34f));
        var playerSlots = GameUi.Rect(table, "PlayerSlots").At(0.5f, 0.5f, new Vector2(0f, -114f), SeatsSize);

        var playerPv = Label(table, "PlayerPv", 26f, TextAlignment.Left, UiGraphics.Fg, bold: true)
            .At(0f, 0f, new Vector2(64f, 330f), new Vector2(320f, 34f));
        var playerDeck = Label(table, "PlayerDeck", 18f, TextAlignment.Left, UiGraphics.Spirit, bold: true)
            .At(0f, 0f, new Vector2(64f, 296f), new Vector2(320f, 24f));
        var zubrane = Label(table, "Zubrane", 18f, TextAlignment.Left, UiGraphics.Fg, bold: true)
            .At(0f, 0f, new Vector2(64f, 250f), new Vector2(320f, 28f));
        var track = TableUi.NewImage(table, "ZubraneTrack", new Color(1f, 1f, 1f, 0.1f)).At(0f, 0f, new Vector2(64f, 226f), GaugeSize);
        track.RaycastTarget = false;
        var fill = TableUi.NewImage(track, "ZubraneFill", UiGraphics.Zubrane);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        GameUi.Stretch(fill.RectTransform);

        var hand = GameUi.Rect(table, "Hand").At(0.5f, 0f, new Vector2(0f, 30f), HandSize);
        var row = hand.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;

        var evolve = ControlButton(table, "Evolve", new Vector2(-330f, -140f));
        var evolve2 = ControlButton(table, "Evolve2", new Vector2(-330f, -200f));

        view.Bind(playerSlots, oppSlots, hand, playerPv, playerDeck, zubrane, fill, oppPv, oppDeck, oppName, status);
        // the graveyard piles under each side's counters
        view.Graveyard.MakeGyPile(root, TableGraveyard.OppGyName, new Vector2(0f, 1f), new Vector2(64f, -216f), out var oppGy, out var oppGyLabel, opponent: true);
        view.Graveyard.MakeGyPile(root, TableGraveyard.PlayerGyName, Vector2.Zero, new Vector2(64f, 176f), out var playerGy, out var playerGyLabel, opponent: false);
        (view.Graveyard.opponentGyButton, view.Graveyard.opponentGyLabel, view.Graveyard.playerGyButton, view.Graveyard.playerGyLabel) = (oppGy, oppGyLabel, playerGy, playerGyLabel);
        view.Slots.BuildEmptySlots();
        view.Controls.BindEvolveUi(evolve, evolve2, BootUi.LabelOf(evolve), BootUi.LabelOf(evolve2), view.EnsureFeedback());

        var phaseBar = MatchPhaseStub.Build(root, PhaseBarName);
        var barPlace = RectTransform.Of(phaseBar.GameObject)!;
        // on the middle line between the two front rows, so that it covers no seat
        GameUi.Place(barPlace, 1f, MidlineY, new Vector2(-24f, 0f), barPlace.SizeDelta, 1f, 0.5f);
        var result = MatchResultOverlay.Build(root, "Result");
        result.Hide();
        var driver = canvas.GameObject.AddComponent<MatchTemplate>();
        driver.playmat = view;
        driver.phaseStub = phaseBar;
        driver.resultOverlay = result;
        driver.headerLabel = header;
        driver.forfeitButton = barRt.GameObject.FindChild("Forfeit")!.GetComponent<Button>();
        driver.hubButton = barRt.GameObject.FindChild("HubButton")!.GetComponent<Button>();
        driver.spectatorButton = barRt.GameObject.FindChild("Spectator")!.GetComponent<Button>();
        driver.introOverlay = BootTransitionOverlay.Instance;
        driver.emoteWheel = MatchEmoteWheel.EnsureOnCanvas(canvas, barRt.GameObject.FindChild("Emotes")!.GetComponent<Button>());
    }

    /// <summary>The driver of the loaded duel scene; none when another scene is loaded.</summary>
    public static MatchTemplate? Driver() =>
        GameObject.FindAnywhere(CanvasName, includeInactive: true)?.GetComponent<MatchTemplate>();

    /// <summary>The table of the loaded duel scene; none when another scene is loaded.</summary>
    public static PlaymatView? Table() =>
        GameObject.FindAnywhere(CanvasName, includeInactive: true)?.GetComponentInChildren<PlaymatView>(includeInactive: true)
        ?? EngineObject.FindObjectOfType<PlaymatView>(includeInactive: true);

    // A label in Liberation Sans that lets the pointer through.
    static TextGraphic Label(Component parent, string name, float size, TextAlignment alignment, Color colour, bool bold)
    {
        var label = TableUi.NewTmp(parent, name, size, alignment, colour);
        label.Text = "";
        if (bold && Resources.LoadFont(TableUi.SansBoldFont) is { } font) label.Font = font;
        return label;
    }

    // An evolve button right of the player's seats: orange, its caption bold in ink, hidden until a unit can evolve.
    static Button ControlButton(Component parent, string name, Vector2 pos)
    {
        var rt = GameUi.Rect(parent, name).At(1f, 0.5f, pos, new Vector2(260f, 48f));
        var image = UiGraphics.EnsureImage(rt.GameObject, UiGraphics.Orange, rounded: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Label(rt, "Label", 18f, TextAlignment.Center, UiGraphics.Ink, bold: true);
        GameUi.Stretch(label.RectTransform);
        rt.GameObject.SetActive(false);
        return button;
    }

    // A rounded button of the top bar with its bold caption, hung at one end of the bar.
    static void BarButton(RectTransform bar, string name, string caption, float side, Vector2 pos)
    {
        var rt = GameUi.Rect(bar, name).At(side, 0.5f, pos, new Vector2(164f, 46f));
        var image = UiGraphics.EnsureImage(rt.GameObject, ButtonTint, rounded: true);
        rt.GameObject.AddComponent<Button>().TargetGraphic = image;
        var label = Label(rt, "Label", 18f, TextAlignment.Center, UiGraphics.Fg, bold: true);
        label.Text = caption;
        GameUi.Stretch(label.RectTransform);
    }
}
