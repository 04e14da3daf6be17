using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Chat.HubGameChat;

namespace TalvorTCG.Hub.Chat;

/// <summary>The chat's register look: its art pieces, bars, rows, buttons, strokes and stamps, and placing by corner.</summary>
public static class ChatInk
{
    /// <summary>Kanji numerals 0 to 10 (0 has none).</summary>
    public static readonly string[] KanjiDigits = { "", "一", "二", "三", "四", "五", "六", "七", "八", "九", "十" };

    // the guard organisation's name on the header and its short name on the hanko
    internal const string GuardName = "巡察記録局";
    const string GuardShort = "巡察";

    /// <summary>The worn red stamp of the register: two rings and the organisation's seal text, turned 12°.</summary>
    public static void Hanko(Component parent, Vector2 topRight)
    {
        var hanko = GameUi.Rect(parent, "~Hanko").At(1f, 1f, new Vector2(topRight.X - 43f, topRight.Y - 43f), new Vector2(86f, 86f), 0.5f, 0.5f);
        hanko.Rotation = 12f;
        var wear = KArt(hanko, "Wear", "wearmask", Color.White, Color.Clear);
        GameUi.Stretch(wear.RectTransform);
        if (wear.Sprite != null) wear.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        Ring(wear, "Ring", 3f, 43f, 0f);
        Ring(wear, "Ring2", 1.5f, 36f, 7f);
        var t = GameUi.Text(wear, "T", GuardShort + "\n之印", GameUi.Brush, 21f, KRed, TextAlignment.Center);
        t.LineSpacing = -18f;
        t.Fill(10f, 10f, 10f, 10f);
    }

    static void Ring(Component parent, string name, float width, float radius, float inset)
    {
        var ring = GameUi.Shape(parent, name);
        ring.fillA = ring.fillB = Color.Clear;
        ring.border = KRed;
        ring.borderWidth = width;
        ring.radius = radius;
        ring.Refresh();
        GameUi.Stretch(ring.RectTransform, inset, inset, inset, inset);
    }

    /// <summary>
    /// An image <paramref name="name"/> that catches no taps: the register art <paramref name="key"/> tinted
    /// <paramref name="tint"/>, or a plain rectangle of <paramref name="fallback"/> without it. The caller places it.
    /// </summary>
    public static Image KArt(Component parent, string name, string key, Color tint, Color fallback)
    {
        var image = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        // a missing piece is an ordinary answer: look quietly before loading
        var path = ArtFolder + key;
        var sprite = Resources.Find(path, Resources.PictureExtensions) != null ? Resources.LoadSprite(path) : null;
        image.Sprite = sprite;
        image.Color = sprite != null ? tint : fallback;
        return image;
    }

    /// <summary>
    /// A plain rectangle of <paramref name="c"/> that catches no taps; unless <paramref name="size"/> is zero it sits
    /// at <paramref name="topLeft"/> from the parent's top-left corner (y up) with that size.
    /// </summary>
    public static Image KBar(Component parent, string name, Color c, Vector2 topLeft, Vector2 size)
    {
        var image = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = c;
        if (size.LengthSquared() >= 1e-10f) image.RectTransform.At(0f, 1f, topLeft, size, 0f, 1f);
        return image;
    }

    /// <summary>A rectangle laying its children out left to right at their preferred sizes, none stretched.</summary>
    public static RectTransform KRow(Component parent, string name, float spacing, TextAnchor align)
    {
        var rt = GameUi.Rect(parent, name);
        Run(rt, spacing, align);
        return rt;
    }

    /// <summary>Lays the children of <paramref name="rt"/> out left to right at their preferred sizes, none stretched.</summary>
    internal static HorizontalLayoutGroup Run(RectTransform rt, float spacing, TextAnchor align)
    {
        var group = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = spacing;
        group.ChildAlignment = align;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        return group;
    }

    /// <summary>A kit button of <paramref name="size"/> with no label and no body: only what the caller puts inside shows.</summary>
    public static Button KButton(Component parent, string name, Vector2 size, Action click)
    {
        var button = GameUi.NewButton(parent, name, null, BtnStyle.Rail, size, click);
        if (button.GameObject.FindChild("~Body") is { } body) body.SetActive(false);
        return button;
    }

    /// <summary>A flat text button <paramref name="w"/> × 30 in a row of a message's quick buttons.</summary>
    public static Button InkQuick(Component row, string name, string label, FontAsset? font, float size, Color c, float w, Action click)
    {
        var button = KButton(row, name, new Vector2(w, 30f), click);
        GameUi.Text(button, "T", label, font, size, c, TextAlignment.Center).Fill();
        return button;
    }

    /// <summary>A brush stroke <paramref name="w"/> wide and 7 high for a day separator.</summary>
    public static Image Stroke(Component parent, string name, float w)
    {
        var image = KArt(parent, name, "day_line", Color.White, GameUi.A(KInk, 0.35f));
        var element = GameUi.Need<LayoutElement>(image);
        element.MinWidth = element.PreferredWidth = w;
        element.MinHeight = element.PreferredHeight = 7f;
        return image;
    }

    /// <summary>The day of the month in kanji numerals followed by 日 (19 → 十九日, 30 → 三十日).</summary>
    public static string KanjiDay(int d)
    {
        if (d <= 10) return KanjiDigits[Math.Max(d, 1)] + "日";
        var tens = d / 10;
        return (tens >= 2 ? KanjiDigits[Math.Min(tens, 10)] : "") + "十" + KanjiDigits[d % 10] + "日";
    }

    // placing by the top-left (or top-right) corner, y counted downward
    internal static void TopLeft(RectTransform rt, float x, float y, float w, float h) => rt.At(0f, 1f, new Vector2(x, -y), new Vector2(w, h), 0f, 1f);

    internal static void TopRight(RectTransform rt, float r, float y, float w, float h) => rt.At(1f, 1f, new Vector2(-r, -y), new Vector2(w, h), 1f, 1f);

    /// <summary>A 1-high rule along the row's bottom edge, <paramref name="inset"/> in from each side.</summary>
    internal static void BottomRule(RectTransform row, Color c, float inset)
    {
        var rule = KBar(row, "~Rule", c, Vector2.Zero, Vector2.Zero).RectTransform;
        rule.AnchorMin = Vector2.Zero;
        rule.AnchorMax = new Vector2(1f, 0f);
        rule.Pivot = new Vector2(0.5f, 0f);
        rule.OffsetMin = new Vector2(inset, 0f);
        rule.OffsetMax = new Vector2(-inset, 1f);
    }

    // placing in a row by the element's top-left corner, y counted downward
    internal static void Place(RectTransform rt, float x, float y, float w, float h) => rt.At(0f, 1f, new Vector2(x, -y), new Vector2(w, h), 0f, 1f);

    internal static Color Blend(Color a, Color b, float k) => new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);
}
