using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// The interface's rich text: a <see cref="TextBlock"/> laid out in the graphic's rect and drawn as distance-field
/// glyph quads from the shared <see cref="TextAtlas"/>, with its underline and strike-through bars. The graphic's
/// <see cref="Graphic.Color"/> is the text's colour. The layout is kept until the text, a setting or the rect's size
/// changes; its preferred width is the unwrapped width, its preferred height the lines at the rect's width.
/// </summary>
public sealed class TextGraphic : TextGraphicBase
{
    TextBlock block;
    Rect laidOutRect;
    bool syncingColour;

    public TextGraphic()
    {
        block = new TextBlock(OnTextChanged, this);
    }

    /// <summary>The text, its tags parsed when <see cref="RichText"/> is on.</summary>
    public override string Text { get => block.Text; set => block.Text = value; }
    public override bool RichText { get => block.RichText; set => block.RichText = value; }
    public FontAsset? Font { get => block.Font; set => block.Font = value; }
    public float FontSize { get => block.FontSize; set => block.FontSize = value; }
    public FontStyles FontStyle { get => block.FontStyle; set => block.FontStyle = value; }

    /// <summary>The font's ascent above the baseline at the text's size.</summary>
    public float Ascent => block.Ascent;

    /// <summary>The font's descent below the baseline at the text's size.</summary>
    public float Descent => block.Descent;
    public bool AutoSize { get => block.AutoSize; set => block.AutoSize = value; }
    public float FontSizeMin { get => block.FontSizeMin; set => block.FontSizeMin = value; }
    public float FontSizeMax { get => block.FontSizeMax; set => block.FontSizeMax = value; }
    public TextAlignment Alignment { get => block.Alignment; set => block.Alignment = value; }
    public float CharacterSpacing { get => block.CharacterSpacing; set => block.CharacterSpacing = value; }
    public float WordSpacing { get => block.WordSpacing; set => block.WordSpacing = value; }
    public float LineSpacing { get => block.LineSpacing; set => block.LineSpacing = value; }
    public float ParagraphSpacing { get => block.ParagraphSpacing; set => block.ParagraphSpacing = value; }
    public bool WordWrap { get => block.WordWrap; set => block.WordWrap = value; }
    public TextOverflowMode Overflow { get => block.Overflow; set => block.Overflow = value; }
    public int MaxVisibleLines { get => block.MaxVisibleLines; set => block.MaxVisibleLines = value; }
    public int MaxVisibleCharacters { get => block.MaxVisibleCharacters; set => block.MaxVisibleCharacters = value; }
    public bool Kerning { get => block.Kerning; set => block.Kerning = value; }
    public Vector4 Margin { get => block.Margin; set => block.Margin = value; }
    public TextGradient? Gradient { get => block.Gradient; set => block.Gradient = value; }
    public TextUnderlay? Underlay { get => block.Underlay; set => block.Underlay = value; }
    public TextOutline? Outline { get => block.Outline; set => block.Outline = value; }
    public float FaceDilate { get => block.FaceDilate; set => block.FaceDilate = value; }
    public override float ScrollX { get; set => Set(ref field, value, Stage.Draw); }
    public override float ScrollY { get; set => Set(ref field, value, Stage.Draw); }

    /// <summary>The text laid out in the graphic's rect as it is now (glyphs in the text's space: the rect's top-left, y down).</summary>
    public TextLayout Layout
    {
        get
        {
            // a destroyed graphic still answers (with the colour it last drew in)
            if (!IsDestroyed)
            {
                syncingColour = true;
                block.Color = Color;
                syncingColour = false;
            }
            laidOutRect = RectTransform.Rect;
            return block.Layout(laidOutRect.Width, laidOutRect.Height);
        }
    }

    /// <summary>The size the text is drawn at (auto-size's choice, else <see cref="FontSize"/>).</summary>
    public float ShownFontSize => Layout.FontSize;

    public override Rect GetCaretRect(int index)
    {
        var layout = Layout;
        var caret = layout.CaretFor(index);
        var line = layout.Lines.Length > caret.Line ? layout.Lines[caret.Line] : default;
        var r = laidOutRect;
        return new Rect(r.X - ScrollX + caret.X, r.YMax + ScrollY - line.Top - line.Height, 0f, line.Height);
    }

    public override int GetCaretIndexAt(Vector2 localPoint)
    {
        var layout = Layout;
        var r = laidOutRect;
        return layout.CaretAt(localPoint.X + ScrollX - r.X, r.YMax + ScrollY - localPoint.Y).Source;
    }

    public override Vector2 GetPreferredValues(string text, float width) => block.Measure(text, width);

    public override void CalculateLayoutInputHorizontal() { }
    public override void CalculateLayoutInputVertical() { }
    public override float MinWidth => 0f;
    public override float PreferredWidth => block.PreferredWidth;
    public override float FlexibleWidth => -1f;
    public override float MinHeight => 0f;
    public override float PreferredHeight => block.PreferredHeight(RectTransform.Rect.Width);
    public override float FlexibleHeight => -1f;

    protected internal override void OnPopulate(UiDrawList list)
    {
        var layout = Layout;
        var r = laidOutRect;
        if (layout.Glyphs.Length == 0 && layout.Decorations.Length == 0) return;
        var m = list.LocalToScreen;
        var pixelsPerUnit = MathF.Max(new Vector2(m.M11, m.M12).Length(), 1e-4f);
        // A new layout that kept the glyphs (only the rect's size changed) keeps the quads too.
        if (!ReferenceEquals(quadsFor, layout.Glyphs) || quadsFontSize != layout.FontSize || quadsPixelsPerUnit != pixelsPerUnit) BuildQuads(layout, pixelsPerUnit);
        var plain = -1;
        var bold = -1;
        var origin = new Vector2(r.X - ScrollX, r.YMax + ScrollY);
        var glyphs = layout.Glyphs;
        for (var i = 0; i < quadCount; i++)
        {
            ref readonly var q = ref quads[i];
            ref readonly var g = ref glyphs[q.Glyph];
            var style = q.Bold ? bold : plain;
            if (style < 0)
            {
                style = list.AddGlyphStyle(GlyphStyle(list, layout.FontSize, q.Bold ? g.Font.BoldThickening : 0f));
                if (q.Bold) bold = style;
                else plain = style;
            }
            list.AddGlyph(origin + q.P0, origin + q.P1, origin + q.P2, origin + q.P3,
                g.BottomLeft, g.TopLeft, g.TopRight, g.BottomRight, q.Uv, q.Page, style);
        }
        foreach (var d in layout.Decorations)
            list.AddRect(new Rect(origin.X + d.Rect.X, origin.Y - d.Rect.YMax, d.Rect.Width, d.Rect.Height), d.Color);
    }

    /// <summary>
    /// Adds the screen box of each shown glyph's outline (<paramref name="toScreen"/> from the graphic's space, faded by
    /// <paramref name="alpha"/>) and answers the strongest glyph's alpha; invisible glyphs are left out.
    /// </summary>
    internal float AddGlyphBoxes(Matrix3x2 toScreen, float alpha, List<Rect> into)
    {
        var layout = Layout;
        var r = laidOutRect;
        var origin = new Vector2(r.X - ScrollX, r.YMax + ScrollY);
        var strongest = 0f;
        foreach (ref readonly var g in layout.Glyphs.AsSpan())
        {
            var b = g.Bounds;
            if (b.IsEmpty) continue;
            var a = MathF.Max(MathF.Max(g.TopLeft.A, g.TopRight.A), MathF.Max(g.BottomLeft.A, g.BottomRight.A)) * alpha;
            if (a <= 0f) continue;
            strongest = MathF.Max(strongest, a);
            var p0 = Vector2.Transform(origin + new Vector2(b.X, -b.Y), toScreen);
            var p1 = Vector2.Transform(origin + new Vector2(b.X, -b.YMax), toScreen);
            var p2 = Vector2.Transform(origin + new Vector2(b.XMax, -b.YMax), toScreen);
            var p3 = Vector2.Transform(origin + new Vector2(b.XMax, -b.Y), toScreen);
            var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
            var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
            into.Add(Rect.FromMinMax(min.X, min.Y, max.X, max.Y));
        }
        return strongest;
    }

    // A glyph's quad relative to the rect's top-left corner (y up), kept while the layout and the pixel scale hold.
    struct GlyphQuad
    {
        public int Glyph;
        public bool Bold;
        // what the quad was made from: the same glyph at the same place gives the same quad
        public FontAsset Font;
        public int Id;
        public FontStyles Styles;
        public float X, Baseline, Size;
        public Vector2 P0, P1, P2, P3;
        public Rect Uv;
        public TextureHandle Page;
    }

    GlyphQuad[] quads = Array.Empty<GlyphQuad>();
    int quadCount;
    PositionedGlyph[]? quadsFor;
    float quadsFontSize, quadsPixelsPerUnit, quadsReach = float.NaN;

    void BuildQuads(TextLayout layout, float pixelsPerUnit)
    {
        var reach = EffectReachEm(layout.FontSize);
        // quads made at the same scale and reach stay right for the glyphs that did not change (a new text's prefix)
        var kept = quadsPixelsPerUnit == pixelsPerUnit && quadsReach == reach ? quadCount : 0;
        quadsFor = layout.Glyphs;
        quadsFontSize = layout.FontSize;
        quadsPixelsPerUnit = pixelsPerUnit;
        quadsReach = reach;
        quadCount = 0;
        if (quads.Length < layout.Glyphs.Length) Array.Resize(ref quads, layout.Glyphs.Length);
        var atlas = TextAtlas.Shared;
        var pageIndex = -1;
        var pageHandle = default(TextureHandle);
        for (var i = 0; i < layout.Glyphs.Length; i++)
        {
            ref readonly var g = ref layout.Glyphs[i];
            if (quadCount < kept && Same(quads[quadCount], i, g))
            {
                quadCount++;
                continue;
            }
            kept = 0;
            var a = atlas.Get(g.Font.Face, g.Glyph);
            if (a.IsEmpty) continue;
            var isBold = (g.Styles & FontStyles.Bold) != 0;
            var s = g.Size;
            // The field's padding beyond what the glyph's edge, its effects and one and a half pixels of ramp reach is
            // left out of the quad: fewer pixels to shade.
            var keep = MathF.Min(TextAtlas.SpreadEm, reach + (isBold ? g.Font.BoldThickening : 0f) + 1.5f / MathF.Max(s * pixelsPerUnit, 1e-3f));
            var trim = TextAtlas.SpreadEm - keep;
            var uv = a.Uv;
            var trimU = trim / a.Width * uv.Width;
            var trimV = trim / a.Height * uv.Height;
            var left = g.X + (a.Left + trim) * s;
            var right = left + (a.Width - 2f * trim) * s;
            var top = g.Baseline - (a.Top - trim) * s;
            var bottom = top + (a.Height - 2f * trim) * s;
            // Synthesized italic leans every point by its height above the baseline.
            var slant = (g.Styles & FontStyles.Italic) != 0 ? g.Font.ItalicSlant : 0f;
            var topShift = slant * (g.Baseline - top);
            var bottomShift = slant * (g.Baseline - bottom);
            ref var q = ref quads[quadCount++];
            q.Glyph = i;
            q.Bold = isBold;
            q.Font = g.Font;
            q.Id = g.Glyph;
            q.Styles = g.Styles;
            q.X = g.X;
            q.Baseline = g.Baseline;
            q.Size = g.Size;
            q.P0 = new Vector2(left + bottomShift, -bottom);
            q.P1 = new Vector2(left + topShift, -top);
            q.P2 = new Vector2(right + topShift, -top);
            q.P3 = new Vector2(right + bottomShift, -bottom);
            q.Uv = new Rect(uv.X + trimU, uv.Y + trimV, uv.Width - 2f * trimU, uv.Height - 2f * trimV);
            if (a.Page != pageIndex)
            {
                pageIndex = a.Page;
                pageHandle = atlas.Page(pageIndex).Handle;
            }
            q.Page = pageHandle;
        }
    }

    static bool Same(in GlyphQuad q, int index, in PositionedGlyph g) =>
        q.Glyph == index && q.Id == g.Glyph && ReferenceEquals(q.Font, g.Font) && q.Styles == g.Styles
        && q.X == g.X && q.Baseline == g.Baseline && q.Size == g.Size;

    // How far past a glyph's edge its dilation, outline and shadow draw, in ems (within the field's reach).
    float EffectReachEm(float size)
    {
        var reach = MathF.Max(0f, block.FaceDilate) * TextUnderlay.FieldUnitEm;
        if (block.Outline is { } o) reach = MathF.Max(reach, (MathF.Max(0f, block.FaceDilate) + o.Width * 0.5f) * TextUnderlay.FieldUnitEm);
        if (block.Underlay is { } u)
        {
            var shift = MathF.Max(MathF.Abs(u.OffsetX), MathF.Abs(u.OffsetY));
            reach = MathF.Max(reach, (shift + MathF.Max(0f, u.Dilate) + MathF.Max(0f, u.Softness)) * TextUnderlay.FieldUnitEm);
        }
        return reach;
    }

    // The text's outline, underlay and dilation in the atlas field's units (fractions of its spread).
    UiGlyphStyle GlyphStyle(UiDrawList list, float size, float boldEm)
    {
        const float toSpread = TextUnderlay.FieldUnitEm / TextAtlas.SpreadEm;
        var style = new UiGlyphStyle
        {
            DistanceField = true,
            DistanceRange = TextAtlas.Spread,
            FaceDilate = block.FaceDilate * toSpread + boldEm / TextAtlas.SpreadEm,
        };
        if (block.Outline is { } o)
        {
            style.OutlineColor = o.Color;
            style.OutlineWidth = o.Width * toSpread;
        }
        if (block.Underlay is { } u)
        {
            style.UnderlayColor = u.Color;
            var m = list.LocalToScreen;
            var local = new Vector2(u.OffsetX, u.OffsetY) * (TextUnderlay.FieldUnitEm * size);
            style.UnderlayOffset = new Vector2(local.X * m.M11 + local.Y * m.M21, local.X * m.M12 + local.Y * m.M22);
            style.UnderlayDilate = u.Dilate * toSpread;
            style.UnderlaySoftness = u.Softness * toSpread;
        }
        return style;
    }

    /// <summary>A copy keeps its own text: changing one label leaves the other as it was.</summary>
    protected internal override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        block = block.CopyFor(OnTextChanged, this);
        laidOutRect = default;
    }

    void OnTextChanged(bool resized)
    {
        // The graphic's own colour reaches the block while drawing; its setter has marked the drawing already.
        if (syncingColour) return;
        quadsFor = null;
        Invalidate(resized ? Stage.Layout : Stage.Draw);
    }
}
