using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Pass;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Reference;

/// <summary>
/// The builders every reference layout shares besides the plain ones of the booster, workshop and pass pages: inset
/// stretching, stroke removal, the plate gradient, the frosted glass, the sprite look-ups and the title fitting.
/// </summary>
public static class ReferenceKit
{
    public const float PageW = 1920f, PageH = 1080f;
    public static readonly string[] StrokeEdges = { "Stroke_T", "Stroke_B", "Stroke_L", "Stroke_R" };

    /// <summary>Fills the parent less the insets: lower-left offset (l, b), upper-right offset (−r, −t).</summary>
    public static RectTransform StretchFull(RectTransform rt, float l, float b, float r, float t)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(l, b);
        rt.OffsetMax = new Vector2(-r, -t);
        return rt;
    }

    /// <summary>A plain image in that colour at a web rectangle (origin top-left, y down).</summary>
    public static Image WebBox(Component parent, string name, Color colour, float x, float y, float w, float h)
    {
        var img = RedAzielityPasse.Img(parent, name, colour);
        RedAzielityBoosters.PlaceWeb(img.RectTransform, x, y, w, h);
        return img;
    }

    /// <summary>A plain image in that colour at a local rectangle (lower-left corner, y up).</summary>
    public static Image LocalBox(Component parent, string name, Color colour, float x, float y, float w, float h)
    {
        var img = RedAzielityPasse.Img(parent, name, colour);
        RedAzielityBoosters.PlaceLocal(img.RectTransform, x, y, w, h);
        return img;
    }

    /// <summary>A local box with its edge drawn by <paramref name="edge"/> in <paramref name="edgeColour"/>; no colour, no edge.</summary>
    public static Image LocalBox(Component parent, string name, Color colour, Action<Image, Color> edge, Color? edgeColour, float x, float y, float w, float h)
    {
        var img = LocalBox(parent, name, colour, x, y, w, h);
        if (edgeColour is { } c) edge(img, c);
        return img;
    }

    /// <summary>A web box with its edge drawn by <paramref name="edge"/> in <paramref name="edgeColour"/>; no colour, no edge.</summary>
    public static Image WebBox(Component parent, string name, Color colour, Action<Image, Color> edge, Color? edgeColour, float x, float y, float w, float h)
    {
        var img = WebBox(parent, name, colour, x, y, w, h);
        if (edgeColour is { } c) edge(img, c);
        return img;
    }

    /// <summary>A centred reference label filling its parent.</summary>
    public static TextGraphic FillLabel(Component parent, string name, string text, float size, Color colour, FontStyles style = FontStyles.Normal, float spacing = 0f)
    {
        var t = RedAzielityPasse.Label(parent, name, text, size, TextAlignment.Center, colour, style, false, spacing);
        RedAzielityBoosters.StretchFull(t.RectTransform);
        return t;
    }

    /// <summary>A local box showing the sprite with its aspect kept; without one it stays a plain box in its colour.</summary>
    public static Image Pic(Component parent, string name, Sprite? sprite, Color colour, float x, float y, float w, float h)
    {
        var img = LocalBox(parent, name, colour, x, y, w, h);
        if (sprite != null) img.Sprite = sprite;
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>A reference label (<see cref="RedAzielityPasse.Label"/>) at a local rectangle.</summary>
    public static TextGraphic LocalLabel(Component parent, string name, string text, float size, TextAlignment align, Color colour,
        float x, float y, float w, float h, FontStyles style = FontStyles.Normal, float spacing = 0f, bool impact = false)
    {
        var t = RedAzielityPasse.Label(parent, name, text, size, align, colour, style, impact, spacing);
        RedAzielityBoosters.PlaceLocal(t.RectTransform, x, y, w, h);
        return t;
    }

    /// <summary>Destroys the host's four stroke edges that exist; nothing without host.</summary>
    public static void ClearStroke(Component? host)
    {
        if (host == null || host.IsDestroyed) return;
        foreach (var name in StrokeEdges)
            if (host.GameObject.FindChild(name) is { } edge) EngineObject.DestroyImmediate(edge);
    }

    /// <summary>A CSS letter spacing in pixels as a label's character spacing (hundredths of the font size); 0 for a font size of 0.</summary>
    public static float CssLetterToSpacing(float letterSpacingPx, float fontSizePx) =>
        fontSizePx > 0.01f ? letterSpacingPx / fontSizePx * 100f : 0f;

    /// <summary>The colour of row <paramref name="row"/> (0 bottom, 63 top) of the plate gradient.</summary>
    public static Color PlateGradRow(int row)
    {
        var a = 1f - row / 63f;
        var t = Math.Clamp(a, 0f, 1f);
        var c = new Color(0.11f - 0.071f * t, 0.129f - 0.082f * t, 0.173f - 0.102f * t, 1f);
        if (a <= 0.6f) return c;
        var f = Math.Clamp((a - 0.6f) * 0.3f, 0f, 1f);
        return new Color(c.R + (1f - c.R) * f, c.G + (1f - c.G) * f, c.B + (1f - c.B) * f, c.A + (0.05f - c.A) * f);
    }

    /// <summary>The 64 × 64 plate gradient (light towards the bottom), made once per host.</summary>
    public static Sprite PlateGradSprite() => plateGrad.Value;

    static readonly HostLocal<Sprite> plateGrad = new(() =>
    {
        const int side = 64;
        var rgba = new byte[side * side * 4];
        for (var row = 0; row < side; row++)
        {
            var c = PlateGradRow(row);
            // the buffer runs top to bottom
            var at = (side - 1 - row) * side * 4;
            for (var i = 0; i < side; i++, at += 4)
            {
                rgba[at] = Byte(c.R);
                rgba[at + 1] = Byte(c.G);
                rgba[at + 2] = Byte(c.B);
                rgba[at + 3] = Byte(c.A);
            }
        }
        return new Sprite(MemoryTextures.Create("~PlateGrad", side, side, rgba), pixelsPerUnit: 100f, name: "~PlateGrad");
    });

    static byte Byte(float v) => (byte)Math.Round(255.0 * Math.Clamp(v, 0f, 1f), MidpointRounding.ToEven);

    /// <summary>The blurred stage background behind glass panels, looked up once per host; none when it does not ship.</summary>
    public static TextureHandle? BlurBgTex() => blur.Value;

    static readonly HostLocal<TextureHandle?> blur = new(() =>
        Resources.LoadTexture("HubWeb/bg/bg-pelworth-blur15") ?? Resources.LoadTexture("HubWeb/bg/bg-pelworth-blur14"));

    /// <summary>
    /// A frosted panel at a web rectangle that swallows clicks: the slice of the blurred background behind it (when
    /// blurred and the picture ships), then the overlay tint.
    /// </summary>
    public static Image Glass(RectTransform parent, string name, Color overlay, float blurPx, float x, float y, float w, float h)
    {
        var glass = RedAzielityPasse.Img(parent, name, Color.Clear);
        glass.RaycastTarget = true;
        RedAzielityBoosters.PlaceWeb(glass.RectTransform, x, y, w, h);
        if (blurPx > 0f)
        {
            var layer = GameUi.Rect(glass, "Blur").GameObject.AddComponent<RawImage>();
            layer.Texture = BlurBgTex() ?? UiGraphics.WhiteSprite.Texture;
            layer.Color = new Color(0.18f, 0.17f, 0.18f, 1f);
            layer.RaycastTarget = false;
            layer.UvRect = new Rect(x / PageW, 1f - (y + h) / PageH, w / PageW, h / PageH);
            RedAzielityBoosters.StretchFull(layer.RectTransform);
        }
        RedAzielityBoosters.StretchFull(RedAzielityPasse.Img(glass, "Tint", overlay).RectTransform);
        return glass;
    }

    /// <summary>An icon: "HubWeb/icons/" + id, else the web art's icon; none when neither ships.</summary>
    public static Sprite? IconSprite(string? id) =>
        string.IsNullOrEmpty(id) ? null : Resources.LoadSprite(HubWebArt.IconFolder + id) ?? HubWebArt.Icon(id);

    /// <summary>
    /// An icon, or with a "/" in the id a picture under "HubWeb/" (else the hero of that id without "heroes/"); last
    /// the texture at that path made a sprite; none when nothing ships.
    /// </summary>
    public static Sprite? WebSprite(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        var nested = id.Contains('/');
        var path = nested ? "HubWeb/" + id : HubWebArt.IconFolder + id;
        var sprite = Resources.LoadSprite(path) ?? (nested ? HubWebArt.Hero(id.Replace("heroes/", "")) : HubWebArt.Icon(id));
        return sprite ?? (Resources.LoadTexture(path) is { } tex ? new Sprite(tex, pixelsPerUnit: 100f, name: path) : null);
    }

    /// <summary>The height of the label's first visible glyph as laid out now; 0 without one.</summary>
    public static float MeasureCap(TextGraphic? label)
    {
        if (label == null) return 0f;
        foreach (var g in label.Layout.Glyphs)
            if (Visible(g)) return MathF.Abs(g.Bounds.Height);
        return 0f;
    }

    /// <summary>From the leftmost to the rightmost edge of the label's visible glyphs as laid out now; 0 without one.</summary>
    public static float MeasureWidth(TextGraphic? label)
    {
        if (label == null) return 0f;
        float min = float.MaxValue, max = float.MinValue;
        foreach (var g in label.Layout.Glyphs)
        {
            if (!Visible(g)) continue;
            min = MathF.Min(min, g.Bounds.X);
            max = MathF.Max(max, g.Bounds.XMax);
        }
        return max > min ? max - min : 0f;
    }

    static bool Visible(in PositionedGlyph g) => !char.IsWhiteSpace((char)g.Codepoint) && g.Bounds.Width > 0f && g.Bounds.Height > 0f;

    /// <summary>
    /// Fits the font size between 24 and <paramref name="hi"/> by bisection so that the capitals stand
    /// <paramref name="targetCapPx"/> high; a label with nothing visible stops at the first middle.
    /// </summary>
    public static void CalibrateTitleCapHeight(TextGraphic? label, float targetCapPx, float hi = 48f)
    {
        if (label == null) return;
        label.AutoSize = false;
        var lo = 24f;
        for (var step = 0; step < 20; step++)
        {
            var mid = (lo + hi) / 2f;
            label.FontSize = mid;
            var cap = MeasureCap(label);
            if (cap <= 0.01f || MathF.Abs(cap - targetCapPx) < 0.35f) return;
            if (cap > targetCapPx) hi = mid;
            else lo = mid;
        }
        label.FontSize = (lo + hi) / 2f;
    }

    /// <summary>
    /// Fits the character spacing between −40 and 40 by bisection so that the drawn text is <paramref name="targetPx"/>
    /// wide; <paramref name="autoSizeOff"/> turns auto-sizing off first, <paramref name="measure"/> defaults to <see cref="MeasureWidth"/>.
    /// </summary>
    public static void CalibrateTitleMeshWidth(TextGraphic? label, float targetPx, bool autoSizeOff = true, Func<TextGraphic, float>? measure = null)
    {
        if (label == null) return;
        if (autoSizeOff) label.AutoSize = false;
        measure ??= MeasureWidth;
        float lo = -40f, hi = 40f, mid = 0f;
        for (var step = 0; step < 28; step++)
        {
            label.CharacterSpacing = mid;
            var w = measure(label);
            if (w <= 0.01f || MathF.Abs(w - targetPx) < 0.4f) return;
            if (w > targetPx) hi = mid;
            else lo = mid;
            mid = (lo + hi) / 2f;
        }
        label.CharacterSpacing = (lo + hi) / 2f;
    }
}
