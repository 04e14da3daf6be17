using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Boot;

/// <summary>
/// The few builders the start-up screens are made of: rects placed by anchors, texts in the house fonts, shapes,
/// buttons in three looks and text fields. Everything is laid out in the 1920 × 1080 design frame.
/// </summary>
public static class BootUi
{
    public const int DisplayWeight = 400;
    public const string DisplayFamily = "FugazOne";
    public const string BodyFamily = "Outfit";

    public enum Look
    {
        /// <summary>Orange with dark text: the one action the screen is for.</summary>
        Primary,
        /// <summary>Dark glass with a cyan edge: a second choice.</summary>
        Secondary,
        /// <summary>Only a thin edge: back, small switches.</summary>
        Ghost,
    }

    public static FontAsset? Display => FontCatalog.Shared.Get(DisplayFamily, DisplayWeight);
    public static FontAsset? Body => FontCatalog.Shared.Get(BodyFamily, 500);
    public static FontAsset? BodyBold => FontCatalog.Shared.Get(BodyFamily, 700);

    /// <summary>A root canvas scaling the design frame to the window (width and height weighed equally).</summary>
    public static Canvas NewCanvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    public static RectTransform NewRect(GameObject parent, string name)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A rect stretched over its parent, inset by left, bottom, right and top.</summary>
    public static RectTransform Stretch(RectTransform rt, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>A rect of a fixed size whose pivot (the anchor point unless given) sits at <paramref name="pos"/> from the anchor.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    public static TextGraphic Text(GameObject parent, string name, string text, FontAsset? font, float size, Color color,
        TextAlignment alignment = TextAlignment.Center)
    {
        var rt = NewRect(parent, name);
        var label = rt.GameObject.AddComponent<TextGraphic>();
        label.Font = font;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.Text = text;
        return label;
    }

    /// <summary>A vertical two-colour gradient shape with an optional border and glow.</summary>
    public static VectorShape Shape(GameObject parent, string name, Color top, Color bottom, float radius = 0f,
        Color? border = null, float borderWidth = 0f, Color? glow = null, float glowSize = 0f)
    {
        var rt = NewRect(parent, name);
        var shape = rt.GameObject.AddComponent<VectorShape>();
        shape.FillA = top;
        shape.FillB = bottom;
        shape.Radius = radius;
        shape.Border = border ?? Color.Clear;
        shape.BorderWidth = borderWidth;
        shape.Glow = glow ?? Color.Clear;
        shape.GlowSize = glowSize;
        shape.RaycastTarget = false;
        return shape;
    }

    /// <summary>A button with a shaped body and a centred label; the body takes the pointer and shows hover and press.</summary>
    public static Button Button(GameObject parent, string name, string label, Look look, Vector2 size, Action onClick, float fontSize = 24f)
    {
        var body = Shape(parent, name, Color.White, Color.White, radius: 10f);
        body.RectTransform.SizeDelta = size;
        body.RaycastTarget = true;
        Restyle(body, look);
        var button = body.GameObject.AddComponent<Button>();
        button.TargetGraphic = body;
        button.Colors = ColorBlock.Default with
        {
            HighlightedColor = new Color(1.12f, 1.12f, 1.12f),
            PressedColor = new Color(0.8f, 0.8f, 0.8f),
            SelectedColor = Color.White,
            DisabledColor = new Color(0.55f, 0.55f, 0.55f, 0.6f),
        };
        button.OnClick.AddListener(onClick);
        var text = Text(body.GameObject, "Label", label, BodyBold, fontSize, LabelColor(look));
        Stretch(text.RectTransform, 12f, 2f, 12f, 2f);
        text.CharacterSpacing = 2f;
        return button;
    }

    /// <summary>Gives a button body the fill, edge and glow of a look.</summary>
    public static void Restyle(VectorShape body, Look look)
    {
        switch (look)
        {
            case Look.Primary:
                body.FillA = new Color(1f, 0.56f, 0.16f);
                body.FillB = UiGraphics.Orange;
                body.Border = new Color(1f, 0.8f, 0.55f, 0.9f);
                body.BorderWidth = 1.5f;
                body.Glow = UiGraphics.Orange.WithAlpha(0.35f);
                body.GlowSize = 14f;
                break;
            case Look.Secondary:
                body.FillA = new Color(0.09f, 0.08f, 0.13f, 0.95f);
                body.FillB = new Color(0.04f, 0.035f, 0.06f, 0.95f);
                body.Border = UiGraphics.Spirit.WithAlpha(0.7f);
                body.BorderWidth = 1.5f;
                body.Glow = UiGraphics.Spirit.WithAlpha(0.12f);
                body.GlowSize = 10f;
                break;
            default:
                body.FillA = new Color(1f, 1f, 1f, 0.04f);
                body.FillB = new Color(1f, 1f, 1f, 0.02f);
                body.Border = UiGraphics.BorderStrong;
                body.BorderWidth = 1.2f;
                body.Glow = Color.Clear;
                body.GlowSize = 0f;
                break;
        }
    }

    public static Color LabelColor(Look look) => look == Look.Primary ? UiGraphics.SolidOnOrange : UiGraphics.Fg;

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static TextGraphic? LabelOf(Button button) => button.GameObject.FindChild("Label")?.GetComponent<TextGraphic>();

    /// <summary>A single-line text field on a dark body, with its placeholder.</summary>
    public static InputField Field(GameObject parent, string name, InputContentType contentType, Vector2 size)
    {
        var body = Shape(parent, name, new Color(0.06f, 0.055f, 0.09f, 0.95f), new Color(0.03f, 0.03f, 0.05f, 0.95f), 8f,
            UiGraphics.BorderStrong, 1.2f);
        body.RectTransform.SizeDelta = size;
        body.RaycastTarget = true;
        var field = body.GameObject.AddComponent<InputField>();
        field.TargetGraphic = body;
        field.Colors = ColorBlock.Default with { SelectedColor = new Color(1.15f, 1.15f, 1.3f) };
        field.ContentType = contentType;
        field.CaretColor = UiGraphics.Gold;
        field.SelectionColor = UiGraphics.Spirit.WithAlpha(0.35f);

        var placeholder = Text(body.GameObject, "Placeholder", "", Body, 24f, UiGraphics.Muted.WithAlpha(0.55f), TextAlignment.Left);
        Stretch(placeholder.RectTransform, 20f, 4f, 20f, 4f);
        var text = Text(body.GameObject, "Text", "", Body, 26f, UiGraphics.Fg, TextAlignment.Left);
        Stretch(text.RectTransform, 20f, 4f, 20f, 4f);
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }

    public static RectTransform RectOf(Component c) => c.GetComponent<RectTransform>()!;

    /// <summary>Sets the label of a button made by <see cref="Button"/>.</summary>
    public static void SetLabel(Button button, string text)
    {
        var label = LabelOf(button);
        if (label != null) label.Text = text;
    }

    /// <summary>A full-screen view with its fade group, named after what it shows.</summary>
    public static GameObject View(GameObject parent, string name)
    {
        var root = Stretch(NewRect(parent, name)).GameObject;
        UiPanelTransition.EnsureGroup(root);
        return root;
    }

    /// <summary>A rounded track with an orange fill growing from its left; returns the fill, sized by <see cref="SetFill"/>.</summary>
    public static RectTransform ProgressBar(GameObject parent, Vector2 center, float width, float height)
    {
        var radius = height / 2f;
        var track = Shape(parent, "Track", new Color(1f, 1f, 1f, 0.08f), new Color(1f, 1f, 1f, 0.04f), radius, UiGraphics.BorderStrong, 1f);
        Place(track.RectTransform, new Vector2(0.5f, 0.5f), center, new Vector2(width, height), new Vector2(0.5f, 0.5f));
        var bar = Shape(track.GameObject, "Fill", new Color(1f, 0.75f, 0.35f), UiGraphics.Orange, radius,
            glow: UiGraphics.Orange.WithAlpha(0.45f), glowSize: 12f);
        var fill = bar.RectTransform;
        fill.AnchorMin = Vector2.Zero;
        fill.Pivot = new Vector2(0f, 0.5f);
        SetFill(fill, 0f);
        return fill;
    }

    /// <summary>Fills a bar made by <see cref="ProgressBar"/> to a share of its track, 0 to 1.</summary>
    public static void SetFill(RectTransform fill, float share)
    {
        fill.AnchorMax = new Vector2(Math.Clamp(share, 0f, 1f), 1f);
        fill.OffsetMin = fill.OffsetMax = Vector2.Zero;
    }
}
