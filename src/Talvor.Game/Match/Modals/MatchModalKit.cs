using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The look the duel's modal panels share: a veil over the whole canvas that catches every pointer event, a rounded
/// card in the middle, labels in the interface font that let the pointer through, and rounded bottom buttons.
/// </summary>
static class MatchModalKit
{
    /// <summary>The name of a modal button's caption.</summary>
    public const string ButtonLabelName = "Label";

    /// <summary>The veil: stretched over the canvas, the white sprite in <paramref name="tint"/>, catching the pointer.</summary>
    public static RectTransform Veil(Component canvas, string name, Color tint)
    {
        var rt = GameUi.Stretch(GameUi.Rect(canvas, name));
        UiGraphics.EnsureImage(rt.GameObject, tint, rounded: false);
        return rt;
    }

    /// <summary>The central card "Card", centred, of <paramref name="size"/>, rounded in <paramref name="color"/>.</summary>
    public static (RectTransform Card, Image Plate) Card(RectTransform root, Vector2 size, Color color)
    {
        var card = At(GameUi.Rect(root, "Card"), 0.5f, 0.5f, Vector2.Zero, size);
        return (card, UiGraphics.EnsureImage(card.GameObject, color, rounded: true));
    }

    /// <summary>
    /// A panel's veil <paramref name="name"/> in <paramref name="tint"/>, its glass card of <paramref name="size"/> and
    /// the card's gold bold title "Title" across its top, <paramref name="titleWidth"/> wide.
    /// </summary>
    public static (RectTransform Root, RectTransform Card, Image Plate, TextGraphic Title) TitledCard(Component canvas, string name, Color tint,
        Vector2 size, float titleWidth, float titleSize = 22f)
    {
        var root = Veil(canvas, name, tint);
        var (card, plate) = Card(root, size, UiGraphics.GlassPanel);
        var title = Tmp(card, "Title", titleSize, TextAlignment.Center, UiGraphics.Gold, bold: true);
        At(title.RectTransform, 0.5f, 1f, new Vector2(0f, -28f), new Vector2(titleWidth, 36f));
        return (root, card, plate, title);
    }

    /// <summary>The card's wrapped body text "Body", centred at (0.5, <paramref name="ay"/>) in a box of <paramref name="box"/>.</summary>
    public static TextGraphic Body(RectTransform card, float size, float ay, Vector2 box)
    {
        var body = Tmp(card, "Body", size, TextAlignment.Center, UiGraphics.Fg, bold: false);
        body.WordWrap = true;
        At(body.RectTransform, 0.5f, ay, Vector2.Zero, box);
        return body;
    }

    /// <summary>A label in the interface font (with a dark shadow when asked) that never catches the pointer; the caller places it.</summary>
    public static TextGraphic Tmp(Component parent, string name, float size, TextAlignment align, Color color, bool bold, bool shadow = false)
    {
        var label = GameUi.Text(parent, name, "", Resources.LoadFont(UiGraphics.SansFontAsset), size, color, align, shadow: shadow);
        label.RaycastTarget = false;
        if (bold) label.FontStyle = FontStyles.Bold;
        return label;
    }

    /// <summary>Both anchors at (ax, ay), the pivot at the centre, then the position and size.</summary>
    public static RectTransform At(RectTransform rt, float ax, float ay, Vector2 pos, Vector2 size) =>
        GameUi.Place(rt, ax, ay, pos, size, 0.5f, 0.5f);

    /// <summary>
    /// A button anchored and pivoted at the bottom centre of <paramref name="parent"/>: a rounded image in
    /// <paramref name="color"/> as its target and a stretched bold caption "Label".
    /// </summary>
    public static (Button Button, TextGraphic Label) Button(Component parent, string name, Vector2 pos, Vector2 size, Color color, Color labelColor,
        string labelName = ButtonLabelName)
    {
        var rt = GameUi.Rect(parent, name).At(0.5f, 0f, pos, size, 0.5f, 0f);
        var image = UiGraphics.EnsureImage(rt.GameObject, color, rounded: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Tmp(rt, labelName, 18f, TextAlignment.Center, labelColor, bold: true);
        GameUi.Stretch(label.RectTransform);
        return (button, label);
    }

    /// <summary>The first panel of type <typeparamref name="T"/> under the canvas, inactive ones included.</summary>
    public static T? Find<T>(Component canvas) where T : Component =>
        canvas.GameObject.GetComponentsInChildren<T>(includeInactive: true).FirstOrDefault();

    /// <summary>Trimmed and lower-cased; <paramref name="fallback"/> when empty.</summary>
    public static string Mode(string? mode, string fallback)
    {
        var m = (mode ?? "").Trim().ToLowerInvariant();
        return m.Length == 0 ? fallback : m;
    }
}
