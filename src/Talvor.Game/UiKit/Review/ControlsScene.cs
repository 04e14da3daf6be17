/*
 * Builds one screen that shows the same settings panel twice, in French and in English. Build
 * switches the static HubSettings.Language before each Column call, and the texts Column gets from
 * HubLocale.T follow it. Column lists the rows from top to bottom, and Row places a label and the
 * control made by its callback. Those callbacks run inside Row, so the language has to stay set
 * until Column returns.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit.Review;

/// <summary>A screen for review with the kit's sliders, toggles and segmented controls in settings rows, in French on the left and English on the right.</summary>
public static class ControlsScene
{
    public const string Name = "Controls";

    const float RowHeight = 96f;

    public static void Build(Scene scene)
    {
        var root = DesignScreen.Canvas(Name);
        DesignScreen.Backdrop(root);
        DesignScreen.TopBar(root, "RÉGLAGES · SETTINGS");
        var language = HubSettings.Language;
        try
        {
            HubSettings.Language = HubLanguage.Fr;
            Column(root, "Fr", -470f);
            HubSettings.Language = HubLanguage.En;
            Column(root, "En", 470f);
        }
        finally
        {
            // The setting is static and outlives this scene, so it is put back even when a column
            // throws.
            HubSettings.Language = language;
        }
    }

    static void Column(RectTransform root, string name, float x)
    {
        // An 880-wide panel centred at -470 runs from -910 to -30, its twin from 30 to 910, which
        // leaves 60 between them.
        var panel = GameUi.Panel(root, "Panel" + name, chamfer: 24f, goldEdge: true).At(0.5f, 0.5f, new Vector2(x, -50f), new Vector2(880f, 820f));
        GameUi.Text(panel, "Head", HubLocale.T("AUDIO ET AFFICHAGE", "AUDIO AND DISPLAY"), GameUi.BodyBold, 16f, GameUi.Gold, TextAlignment.Left, tracking: 5f)
            .At(0f, 1f, new Vector2(44f, -34f), new Vector2(700f, 24f), 0f, 1f);

        var row = 0;
        Row(panel, row++, HubLocale.T("Volume général", "Master volume"), r => GameSlider.Create(r, "Master", width: 390f, value: 0.5f, null, null));
        Row(panel, row++, HubLocale.T("Effets sonores", "Sound effects"), r => GameSlider.Create(r, "Sfx", width: 390f, value: 0.3f, null, null));
        Row(panel, row++, HubLocale.T("Réduire les animations", "Reduce motion"), r => GameToggle.Create(r, "Motion", on: true, null));
        Row(panel, row++, HubLocale.T("Contraste élevé", "High contrast"), r => GameToggle.Create(r, "Contrast", on: false, null));
        Row(panel, row++, HubLocale.T("Qualité", "Quality"),
            r => GameSegment.Create(r, "Quality", new[] { HubLocale.T("BASSE", "LOW"), HubLocale.T("MOYENNE", "MEDIUM"), HubLocale.T("HAUTE", "HIGH") }, 1, 390f, null));
        Row(panel, row++, HubLocale.T("Images par seconde", "Frame rate"),
            r => GameSegment.Create(r, "Fps", new[] { "AUTO", "30", "60", "120" }, 2, 390f, null));
        Row(panel, row, HubLocale.T("Langue", "Language"),
            r => GameSegment.Create(r, "Lang", new[] { "FRANÇAIS", "ENGLISH" }, HubSettings.IsEnglish ? 1 : 0, 390f, null));
    }

    // a row: the label at the left, the control at the right end
    static void Row(GameShape panel, int index, string label, Func<RectTransform, Component> control)
    {
        var row = GameUi.Rect(panel, "Row" + index);
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = Vector2.One;
        row.Pivot = new Vector2(0.5f, 1f);
        // Row 2 runs from 302 to 398 below the panel's top; the seventh and last ends at 110 + 7 ×
        // 96 = 782, inside the panel's 820.
        row.OffsetMin = new Vector2(44f, -110f - (index + 1) * RowHeight);
        row.OffsetMax = new Vector2(-44f, -110f - index * RowHeight);
        GameUi.Text(row, "Label", label, GameUi.Body, 24f, GameUi.Fg, TextAlignment.Left).At(0f, 0.5f, Vector2.Zero, new Vector2(380f, 40f), 0f, 0.5f);
        var c = RectTransform.Of(control(row).GameObject)!;
        // The size the control was created with is passed back unchanged, so just its anchor and
        // pivot move to the row's right end.
        GameUi.Place(c, 1f, 0.5f, Vector2.Zero, c.SizeDelta, 1f, 0.5f);
        // The line lies on the row's top edge, so the first row has none; 792 is the panel's 880
        // less 44 on each side.
        if (index > 0)
            GameUi.Place(RectTransform.Of(GameUi.Rule(row, "Line", GameUi.Line).GameObject.Parent)!, 0.5f, 1f, Vector2.Zero, new Vector2(792f, 1f));
    }
}
