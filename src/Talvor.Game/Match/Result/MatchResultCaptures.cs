using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The result panel's captures, each on the plain duel-panel canvas with a stand-in of the duel scene's wired parts
/// (title, detail, journal, hub and replay buttons). Nothing inside the game calls these.
/// </summary>
public static class MatchResultCaptures
{
    [Capture("Match.resultPanel", Modes = new[] { "lose", "draw" }, About = "The duel's result panel after a win; lose, draw: that outcome.")]
    public static void Result(string mode) => Panel().ShowForCapture(OutcomeOf(mode));

    [Capture("Match.resultReason", Modes = new[] { "surrender", "disconnect" }, About = "The result panel's end reason of a normal finish; surrender (or abandon, concede), disconnect (or dc): that reason.")]
    public static void ResultReason(string mode) => Panel().ShowReasonForCapture(mode);

    [Capture("Match.resultXp", Modes = new[] { "lose", "draw" }, About = "The result panel's experience line after a win; lose, draw: after that outcome.")]
    public static void ResultXp(string mode) => Panel().ShowXpRewardForCapture(mode);

    [Capture("Match.resultRematch", Modes = new[] { "lose", "draw" }, About = "The rematch offered after a win; lose, draw: after that outcome.")]
    public static void ResultRematch(string mode) => Panel().ShowRematchForCapture(OutcomeOf(mode));

    [Capture("Match.ResultArenaWave", About = "The result panel of arena wave 3 cleared, wave 4 next.")]
    public static void ResultArenaWave() => Panel().ShowArenaWaveForCapture(3, 4);

    [Capture("Match.ResultExport", About = "A victory with the sample replay just exported (written to replays/ in the throw-away data folder).")]
    public static void ResultExport() => Panel().ShowExportForCapture();

    [Capture("Match.resultImport", About = "A victory with the sample replay imported into the import panel.")]
    public static void ResultImport() => Panel().ShowImportForCapture();

    static readonly Vector2 ButtonSize = new(180f, 44f);
    static readonly Color Backdrop = new(0.02f, 0.02f, 0.05f, 0.9f);
    static readonly Color ReplayColor = new(0.1f, 0.45f, 0.55f, 0.95f);

    static MatchOutcome OutcomeOf(string mode) => mode.Trim().ToLowerInvariant() switch
    {
        "lose" => MatchOutcome.Lose,
        "draw" => MatchOutcome.Draw,
        _ => MatchOutcome.Win,
    };

    // The duel scene's result panel as it wires it: a dimmed screen with title, detail, journal and two buttons.
    static MatchResultOverlay Panel() => Build(MatchCaptures.Stage().RectTransform, "");

    /// <summary>The result panel "ResultOverlay" over <paramref name="parent"/>, its parts named with <paramref name="prefix"/> ("ResultTitle" …).</summary>
    internal static MatchResultOverlay Build(RectTransform parent, string prefix)
    {
        var font = Resources.LoadFont(MatchResultOverlay.FontAssetName);
        var root = GameUi.Stretch(GameUi.Rect(parent, "ResultOverlay"));
        UiGraphics.EnsureImage(root.GameObject, Backdrop, rounded: false);

        var title = Text(root, prefix + "Title", font, MatchResultOverlay.TitleSize, UiGraphics.Gold, TextAlignment.Center, bold: true);
        Anchor(title.RectTransform, 0.15f, 0.7f, 0.85f, 0.8f);
        var detail = Text(root, prefix + "Detail", font, 16f, UiGraphics.Fg, TextAlignment.Center, bold: false);
        Anchor(detail.RectTransform, 0.1f, 0.64f, 0.9f, 0.7f);
        var log = Text(root, prefix + "Log", font, 13f, UiGraphics.Muted, TextAlignment.TopLeft, bold: false);
        Anchor(log.RectTransform, 0.3f, 0.22f, 0.7f, 0.46f);
        log.WordWrap = true;

        var hub = Button(root, prefix + "Hub", UiGraphics.Elevated, font, out var hubLabel);
        var replay = Button(root, prefix + "Replay", ReplayColor, font, out var replayLabel);

        var overlay = root.GameObject.AddComponent<MatchResultOverlay>();
        overlay.Bind(root.GameObject, title, detail, log, hub, replay, hubLabel, replayLabel);
        return overlay;
    }

    static TextGraphic Text(RectTransform parent, string name, FontAsset? font, float size, Color color, TextAlignment alignment, bool bold)
    {
        var text = GameUi.Text(parent, name, "", font, size, color, alignment);
        if (bold) text.FontStyle = FontStyles.Bold;
        return text;
    }

    static Button Button(RectTransform parent, string name, Color color, FontAsset? font, out TextGraphic label)
    {
        var rt = GameUi.Rect(parent, name).At(0.5f, 0.16f, Vector2.Zero, ButtonSize);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = UiGraphics.EnsureImage(rt.GameObject, color, rounded: true);
        label = Text(rt, "Label", font, 15f, UiGraphics.Fg, TextAlignment.Center, bold: true);
        GameUi.Stretch(label.RectTransform);
        return button;
    }

    static void Anchor(RectTransform rt, float x0, float y0, float x1, float y1)
    {
        rt.AnchorMin = new Vector2(x0, y0);
        rt.AnchorMax = new Vector2(x1, y1);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }
}
