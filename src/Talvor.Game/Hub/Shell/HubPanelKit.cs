using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The pieces the guild, clan war and friends panels build their rows from. Their rows are laid out in units that the
/// hub's 1920×1080 frame draws at <see cref="U"/> reference pixels, and no text goes under 12 units, so that every
/// text stands at 12 px or more on the smallest window.
/// </summary>
public static class HubPanelKit
{
    /// <summary>Reference pixels per layout unit.</summary>
    public const float U = 1.5f;

    /// <summary>The smallest text, in layout units.</summary>
    public const float SmallestText = 12f;

    /// <summary>A text size in reference pixels.</summary>
    public static float Px(float size) => Math.Max(size, SmallestText) * U;

    /// <summary>A text catching no pointer, in the sans font, not wrapping, spanning its parent until placed.</summary>
    public static TextGraphic Text(RectTransform parent, string name, float size, TextAlignment alignment, Color colour)
    {
        var t = HubSidePanel.Label(parent, name, Resources.LoadFont(UiGraphics.SansFontAsset), Px(size), colour, alignment, Vector2.Zero, Vector2.One);
        t.WordWrap = false;
        return t;
    }

    /// <summary>Stretches over the parent with insets of l, b, r, t units.</summary>
    public static T Inset<T>(T c, float l, float b, float r, float t) where T : Component
    {
        var rt = RectTransform.Of(c.GameObject)!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(l * U, b * U);
        rt.OffsetMax = new Vector2(-r * U, -t * U);
        return c;
    }

    /// <summary>Spans two anchors with offsets in units.</summary>
    public static T Span<T>(T c, Vector2 min, Vector2 max, Vector2 offMin, Vector2 offMax) where T : Component
    {
        var rt = RectTransform.Of(c.GameObject)!;
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = offMin * U;
        rt.OffsetMax = offMax * U;
        return c;
    }

    /// <summary>Places at an anchor point and pivot, a position and a size in units.</summary>
    public static T Place<T>(T c, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) where T : Component
    {
        var rt = RectTransform.Of(c.GameObject)!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.SizeDelta = size * U;
        rt.AnchoredPosition = position * U;
        return c;
    }

    /// <summary>A row of a list: a rounded image of that colour, an outline when given, a height of its own and the full width.</summary>
    public static RectTransform Row(RectTransform list, string name, Color fill, Color? outline, float height)
    {
        var row = HubSidePanel.NewRect(list, name);
        UiGraphics.EnsureImage(row.GameObject, fill, rounded: true);
        if (outline is { } edge) Edge(row.GameObject, edge);
        var size = row.GameObject.AddComponent<LayoutElement>();
        (size.MinHeight, size.PreferredHeight, size.FlexibleWidth) = (height * U, height * U, 1f);
        return row;
    }

    /// <summary>An outline of that colour, offset (1.2, −1.2).</summary>
    public static Outline Edge(GameObject go, Color colour)
    {
        var outline = go.AddComponent<Outline>();
        outline.EffectColor = colour;
        outline.EffectDistance = new Vector2(1.2f, -1.2f);
        return outline;
    }

    /// <summary>A plain image child (white sprite) of that colour; it catches the pointer only when asked.</summary>
    public static Image Plain(RectTransform parent, string name, Color colour, bool raycast)
    {
        var image = UiGraphics.EnsureImage(HubSidePanel.NewRect(parent, name).GameObject, colour, rounded: false);
        image.Sprite = UiGraphics.WhiteSprite;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A button on a plain image, its click running <paramref name="onClick"/>.</summary>
    public static Button PlainButton(RectTransform parent, string name, Color colour, Action onClick)
    {
        var image = Plain(parent, name, colour, raycast: true);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Gives a present button exactly one click handler.</summary>
    public static void Wire(Button? button, Action onClick)
    {
        if (!EngineObject.IsAlive(button)) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
    }

    /// <summary>Shows a panel's root over its siblings.</summary>
    public static void Reveal(GameObject? root)
    {
        if (!EngineObject.IsAlive(root)) return;
        root.SetAsLastSibling();
        root.SetActive(true);
    }

    /// <summary>Destroys the rows made before and then every other child of the list, last first; none without a list.</summary>
    public static void Clear(List<GameObject> rows, RectTransform? list)
    {
        foreach (var row in rows)
            if (EngineObject.IsAlive(row)) EngineObject.DestroyImmediate(row);
        rows.Clear();
        if (!EngineObject.IsAlive(list)) return;
        for (var i = list.GameObject.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(list.GameObject.GetChild(i));
    }

    /// <summary>
    /// Restyles the shared card for a panel of its own: the card's size, the title near its top, the close button at
    /// the foot with a label that stays legible, the body line hidden.
    /// </summary>
    public static void Reshape(RectTransform card, Vector2 size, TextGraphic? body)
    {
        card.SizeDelta = size;
        if (EngineObject.IsAlive(body)) body.GameObject.SetActive(false);
        if (RectTransform.Of(card.GameObject.FindChild("Title")) is { } title)
        {
            title.AnchorMin = new Vector2(0.08f, 0.925f);
            title.AnchorMax = new Vector2(0.92f, 0.985f);
            if (title.GetComponent<TextGraphic>() is { } t) t.FontSize = Px(18f);
        }
        if (RectTransform.Of(card.GameObject.FindChild("Close")) is { } close)
        {
            close.SizeDelta = new Vector2(140f, 36f) * U;
            close.AnchoredPosition = new Vector2(0f, 14f * U);
            if (close.GameObject.FindChild("Label")?.GetComponent<TextGraphic>() is { } label) label.FontSize = Px(13f);
        }
    }

    /// <summary>A button at the card's foot, beside the close button by <paramref name="x"/> units, with its label.</summary>
    public static Button FootButton(RectTransform card, string name, float x, Color fill, out TextGraphic label)
    {
        var rt = HubSidePanel.NewRect(card, name);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(140f, 36f) * U;
        rt.AnchoredPosition = new Vector2(x * U, 14f * U);
        var image = UiGraphics.EnsureImage(rt.GameObject, fill, rounded: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        label = Text(rt, "Label", 13f, TextAlignment.Center, UiGraphics.Fg);
        label.FontStyle = FontStyles.Bold;
        return button;
    }
}
