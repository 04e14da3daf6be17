using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection.Dialogs;

/// <summary>
/// The card economy's dialogs: levelling one card up, dismantling spare copies into pieces, and the piece workshop
/// that levels every card at once; plus the small drawing pieces they share (lines, rarity crests).
/// </summary>
public static partial class HubCardEconomy
{
    /// <summary>The muted colour of progress lines and the red of errors.</summary>
    public static readonly Color ErrorRed = GameUi.Hex(0xFF1744);

    public static string T(string fr, string en) => HubLocale.T(fr, en);

    public static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary>The rarity's label, upper-cased (these labels are French in both languages).</summary>
    public static string RarLabel(string? r) => TalvorRarity.Label(r).ToUpperInvariant();

    /// <summary>
    /// One text hung from the parent's top-left corner at pos (y down is negative) with the given size: display
    /// texts get spacing 1.5 and a shadow, others 0.5 and none; an ellipsis ends what does not fit.
    /// </summary>
    public static TextGraphic Line(Component parent, string name, string text, FontAsset? font, float size, Color colour,
        Vector2 pos, Vector2 size2, TextAlignment align, bool wrap)
    {
        var display = font != null && font == GameUi.Display;
        var t = GameUi.Text(parent, name, text, font, size, colour, align, tracking: display ? 1.5f : 0.5f, shadow: display).At(0f, 1f, pos, size2, 0f, 1f);
        t.Overflow = TextOverflowMode.Ellipsis;
        t.WordWrap = wrap;
        return t;
    }

    /// <summary>The rarity badge: a chamfered shape in the rarity's tint, its short code centred on it.</summary>
    public static GameShape Crest(Component parent, string name, string? rarity, Vector2 size, float fontSize)
    {
        var tint = Tint(rarity);
        var s = GameUi.Shape(parent, name);
        s.chamferA = MathF.Min(8f, size.Y / 4f);
        s.fillA = new Color(tint.R + (1f - tint.R) * 0.3f, tint.G + (1f - tint.G) * 0.3f, tint.B + (1f - tint.B) * 0.3f, 1f);
        s.fillB = new Color(tint.R * 0.85f, tint.G * 0.85f, tint.B * 0.85f, 1f);
        s.border = A(Color.White, 0.5f);
        s.borderWidth = 1f;
        s.sheen = 0.5f;
        s.Refresh();
        s.RectTransform.SizeDelta = size;
        var code = GameUi.Text(s, "Code", GameCardFace.RarityCode(rarity), GameUi.Display, fontSize, GameUi.Ink, TextAlignment.Center);
        GameUi.Stretch(code.RectTransform);
        return s;
    }

    /// <summary>The rarity's tint as a colour.</summary>
    public static Color Tint(string? rarity)
    {
        var v = TalvorRarity.Tint(rarity);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    static string Code(string? rarity) => (rarity ?? "").ToUpperInvariant();

    static string Upper(string? s) => (s ?? "").ToUpperInvariant();

    static string N(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static bool Gone(GameModal? m) => !EngineObject.IsAlive(m) || m.Closing;

    static void SetLine(TextGraphic? t, string text, Color colour)
    {
        if (!EngineObject.IsAlive(t)) return;
        t.Text = text;
        t.Color = colour;
    }

    /// <summary>Turns a button on or off; an off button is drawn at half opacity.</summary>
    static void Live(Button? b, bool on)
    {
        if (!EngineObject.IsAlive(b)) return;
        b.Interactable = on;
        GameUi.Need<CanvasGroup>(b.GameObject).Alpha = on ? 1f : 0.5f;
    }

    static GameCardFace Face(GameModal m, CardDto c)
    {
        var face = GameCardFace.Create(m.Body, "Card", new Vector2(250f, 349f), interactive: false)
            .At(0f, 1f, new Vector2(0f, 0f), new Vector2(250f, 349f), 0f, 1f);
        face.Bind(c);
        return face;
    }
}
