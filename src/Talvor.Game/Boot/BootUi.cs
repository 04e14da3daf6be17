using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

/// <summary>
/// What the start-up screens add to the interface kit: their canvases, full-screen views, text fields, a progress
/// bar, and reading or restyling the label of a kit button. Everything is laid out in the 1920 × 1080 design frame.
/// </summary>
public static class BootUi
{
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

    /// <summary>A full-screen view with its fade group.</summary>
    public static RectTransform View(Component parent, string name)
    {
        var root = GameUi.Stretch(GameUi.Rect(parent, name));
        UiPanelTransition.EnsureGroup(root.GameObject);
        return root;
    }

    /// <summary>A flat shape of one colour, without edge.</summary>
    public static GameShape Fill(Component parent, string name, Color color)
    {
        var s = GameUi.Shape(parent, name);
        s.fillA = s.fillB = color;
        s.borderWidth = 0f;
        s.Refresh();
        return s;
    }

    /// <summary>The kit's single-line input in the start-up screens' look: larger text, wider margins, a deeper chamfer.</summary>
    public static InputField Field(Component parent, string name, InputContentType contentType, Vector2 size)
    {
        var field = GameUi.NewInput(parent, name, "", size, 26f, 0, contentType, TextAlignment.Left, GameUi.Body);
        if (field.TargetGraphic is GameShape body)
        {
            body.chamferA = 12f;
            body.Refresh();
        }
        if (field.Placeholder is TextGraphic hint)
        {
            hint.FontSize = 24f;
            GameUi.Stretch(hint.RectTransform, 22f, 4f, 22f, 4f);
        }
        if (field.TextComponent is TextGraphic text)
        {
            text.CharacterSpacing = 0.5f;
            GameUi.Stretch(text.RectTransform, 22f, 4f, 22f, 4f);
        }
        return field;
    }

    /// <summary>A chamfered track with an orange fill growing from its left; returns the fill, sized by <see cref="SetFill"/>.</summary>
    public static RectTransform ProgressBar(Component parent, Vector2 center, float width, float height)
    {
        var track = GameUi.Shape(parent, "Track").At(0.5f, 0.5f, center, new Vector2(width, height));
        track.fillA = GameUi.Ink3;
        track.fillB = GameUi.Ink2;
        track.border = GameUi.Line;
        track.borderWidth = 1f;
        track.chamferA = height * 0.5f;
        track.Refresh();
        var bar = GameUi.Gradient(track, "Fill", GameUi.OrangeHi, GameUi.OrangeDeep, horizontal: false);
        bar.chamferA = height * 0.5f;
        bar.glow = GameUi.A(GameUi.Orange, 0.5f);
        bar.glowSize = 12f;
        bar.sheen = 0.3f;
        bar.Refresh();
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

    /// <summary>The label of a kit button.</summary>
    public static TextGraphic? LabelOf(Button button) => button.GameObject.FindChild("Label")?.GetComponent<TextGraphic>();

    /// <summary>Sets the label of a kit button.</summary>
    public static void SetLabel(Button button, string text)
    {
        var label = LabelOf(button);
        if (label != null) label.Text = text;
    }

    /// <summary>Gives a kit button another of its styles, keeping its label and size (a selected choice, a chosen language).</summary>
    public static void Restyle(Button button, BtnStyle style, bool display = true)
    {
        var label = LabelOf(button);
        GameUi.SkinButton(button, style, null, label?.FontSize ?? 0f, display);
    }

    public static RectTransform RectOf(Component c) => c.GetComponent<RectTransform>()!;
}
