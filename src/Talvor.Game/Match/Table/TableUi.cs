using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>The small builders the table makes its objects with, and its geometry helpers.</summary>
public static class TableUi
{
    /// <summary>The table's fonts, by asset name: Liberation Sans regular and bold.</summary>
    public const string SansFont = UiGraphics.SansFontAsset;

    public const string SansBoldFont = "Fonts & Materials/LiberationSans-Bold SDF";

    internal static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The world position of the centre of <paramref name="go"/>'s rectangle; zero without one.</summary>
    public static Vector3 Centre(GameObject? go)
    {
        if (go == null || go.IsDestroyed || RectTransform.Of(go) is not { } rt) return Vector3.Zero;
        var w = rt.TransformPoint(rt.Rect.Center);
        return new Vector3(w.X, w.Y, 0f);
    }

    /// <summary>A text of the given size, alignment and colour under <paramref name="parent"/>, letting the pointer through.</summary>
    public static TextGraphic MakeHudTxt(Component parent, string name, float size, TextAlignment align, Color color)
    {
        var label = UiKit.GameUi.Rect(parent, name).GameObject.AddComponent<TextGraphic>();
        if (Resources.LoadFont(UiGraphics.SansFontAsset) is { } font) label.Font = font;
        label.FontSize = size;
        label.Alignment = align;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Stretches a rectangle over its parent with no insets.</summary>
    public static void StretchFull(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }

    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>An object with a white image of that colour under <paramref name="parent"/>, catching the pointer.</summary>
    public static Image NewImage(Component parent, string name, Color colour)
    {
        var rt = GameUiRect(parent, name);
        return UiGraphics.EnsureImage(rt.GameObject, colour, rounded: false);
    }

    /// <summary>A Liberation Sans label under <paramref name="parent"/> reading its own name, letting the pointer through.</summary>
    public static TextGraphic NewTmp(Component parent, string name, float size, TextAlignment alignment, Color colour)
    {
        var rt = GameUiRect(parent, name);
        var label = rt.GameObject.AddComponent<TextGraphic>();
        if (Resources.LoadFont(SansFont) is { } font) label.Font = font;
        label.Text = name;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = colour;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Destroys every child of <paramref name="root"/>, the last child first; nothing without a root.</summary>
    public static void ClearTransformKids(Component? root)
    {
        if (root == null || root.IsDestroyed) return;
        var go = root.GameObject;
        for (var i = go.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(go.GetChild(i));
    }

    internal static void MakeBold(TextGraphic label)
    {
        if (Resources.LoadFont(SansBoldFont) is { } bold) label.Font = bold;
    }

    internal static RectTransform GameUiRect(Component parent, string name) => UiKit.GameUi.Rect(parent, name);

    // Anchored on the parent's fractions with no offsets.
    internal static void Anchor(RectTransform rt, float minX, float minY, float maxX, float maxY)
    {
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }
}
