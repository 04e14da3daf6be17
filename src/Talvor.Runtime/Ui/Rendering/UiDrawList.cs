using System.Numerics;
using System.Runtime.CompilerServices;

namespace Talvor.Runtime;

/// <summary>
/// The draw commands of one canvas in drawing order, in screen pixels, with the shape and glyph data they refer to.
/// Graphics write into it from <see cref="Graphic.OnPopulate"/> in their own (y-up) space; the list turns what they
/// write into screen space with <see cref="LocalToScreen"/> and multiplies every colour by <see cref="Multiplier"/>
/// (fade groups and transitions). Its buffers are reused, so building it again allocates nothing once it has grown.
/// </summary>
public sealed class UiDrawList
{
    /// <summary><see cref="UiDrawCommand.Flags"/> of a mask whose own graphic is drawn too.</summary>
    public const byte MaskShowsGraphic = 1;

    UiDrawCommand[] commands;
    int count;
    UiShape[] shapes;
    int shapeCount;
    UiGlyphStyle[] glyphStyles;
    int glyphStyleCount;
    Matrix3x2 localToScreen = Matrix3x2.Identity;
    Color multiplier = Color.White;
    // no transform and no multiplier: what a graphic writes into its own cache is stored as written
    bool plain = true;
    Material? material;

    /// <summary>While a mask's shape is written its quads are kept even when invisible (they still shape the mask).</summary>
    internal bool KeepTransparent;

    public UiDrawList() : this(64)
    {
    }

    /// <summary>A list with room for <paramref name="capacity"/> commands before it grows.</summary>
    public UiDrawList(int capacity)
    {
        capacity = Math.Max(capacity, 1);
        commands = new UiDrawCommand[capacity];
        shapes = new UiShape[Math.Max(capacity / 4, 1)];
        glyphStyles = new UiGlyphStyle[Math.Max(capacity / 16, 1)];
    }

    public int Count => count;

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref commands[index];
        }
    }

    public ReadOnlySpan<UiDrawCommand> Commands => commands.AsSpan(0, count);

    /// <summary>The shape data of a <see cref="UiDrawKind.Shape"/> command.</summary>
    public ref readonly UiShape GetShape(in UiDrawCommand command) => ref shapes[command.Data];

    /// <summary>The style of a <see cref="UiDrawKind.Glyph"/> command.</summary>
    public ref readonly UiGlyphStyle GetGlyphStyle(in UiDrawCommand command) => ref glyphStyles[command.Data];

    /// <summary>From the populating graphic's own space to screen pixels.</summary>
    public Matrix3x2 LocalToScreen => localToScreen;

    /// <summary>What every colour written now is multiplied by (fade-group alpha, transition tint).</summary>
    public Color Multiplier => multiplier;

    /// <summary>The material every command written now carries (the populating graphic's).</summary>
    public Material? Material => material;

    // ---- what graphics write (their own space) ----

    /// <summary>An axis-aligned rect of one colour.</summary>
    public void AddRect(Rect local, Color color) => AddRect(local, color, TextureHandle.None, new Rect(0f, 0f, 1f, 1f));

    /// <summary>An axis-aligned rect showing the <paramref name="uv"/> part of a texture (0..1, origin at the image's top-left).</summary>
    public void AddRect(Rect local, Color color, TextureHandle texture, Rect uv) =>
        AddQuad(new Vector2(local.X, local.Y), new Vector2(local.X, local.YMax), new Vector2(local.XMax, local.YMax), new Vector2(local.XMax, local.Y),
            color, color, color, color,
            new Vector2(uv.X, uv.YMax), new Vector2(uv.X, uv.Y), new Vector2(uv.XMax, uv.Y), new Vector2(uv.XMax, uv.YMax),
            texture);

    /// <summary>
    /// A quad of four corners (bottom-left, top-left, top-right, bottom-right in the graphic's space) with their colours
    /// and texture coordinates. A quad whose four colours end up fully transparent is left out.
    /// </summary>
    public void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Color c0, Color c1, Color c2, Color c3,
        Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, TextureHandle texture)
    {
        if (!plain)
        {
            c0 *= multiplier;
            c1 *= multiplier;
            c2 *= multiplier;
            c3 *= multiplier;
        }
        if (c0.A <= 0f && c1.A <= 0f && c2.A <= 0f && c3.A <= 0f && !KeepTransparent) return;
        Write(UiDrawKind.Quad, texture, p0, p1, p2, p3, c0, c1, c2, c3, t0, t1, t2, t3, 0);
    }

    /// <summary>Appends a quad-shaped command, its corners taken to the screen.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Write(UiDrawKind kind, TextureHandle texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Color c0, Color c1, Color c2, Color c3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, int data)
    {
        ref var c = ref Next();
        c.Kind = kind;
        c.Flags = 0;
        c.Texture = texture;
        if (plain)
        {
            c.P0 = p0;
            c.P1 = p1;
            c.P2 = p2;
            c.P3 = p3;
        }
        else
        {
            var m = localToScreen;
            c.P0 = Vector2.Transform(p0, m);
            c.P1 = Vector2.Transform(p1, m);
            c.P2 = Vector2.Transform(p2, m);
            c.P3 = Vector2.Transform(p3, m);
        }
        c.T0 = t0;
        c.T1 = t1;
        c.T2 = t2;
        c.T3 = t3;
        c.C0 = c0;
        c.C1 = c1;
        c.C2 = c2;
        c.C3 = c3;
        c.Rect = default;
        c.Data = data;
        c.Material = material;
    }

    /// <summary>
    /// A vector shape over <paramref name="local"/>; its quad reaches <see cref="UiShapeStyle.GlowSize"/> + 2 units beyond
    /// the rect on every side. The style's colours are multiplied here (tint them first when the graphic has a colour).
    /// </summary>
    public void AddShape(Rect local, in UiShapeStyle style)
    {
        var s = style.Tinted(multiplier);
        if (s.IsInvisible && !KeepTransparent) return;
        if (shapeCount == shapes.Length) Array.Resize(ref shapes, shapes.Length * 2);
        ref var shape = ref shapes[shapeCount];
        shape.Rect = local;
        shape.LocalToScreen = localToScreen;
        shape.Style = s;
        var e = MathF.Max(s.GlowSize, 0f) + 2f;
        var centre = local.Center;
        var x0 = local.X - e;
        var y0 = local.Y - e;
        var x1 = local.XMax + e;
        var y1 = local.YMax + e;
        ref var c = ref Next();
        c.Kind = UiDrawKind.Shape;
        c.Flags = 0;
        c.Texture = TextureHandle.None;
        var m = localToScreen;
        c.P0 = Vector2.Transform(new Vector2(x0, y0), m);
        c.P1 = Vector2.Transform(new Vector2(x0, y1), m);
        c.P2 = Vector2.Transform(new Vector2(x1, y1), m);
        c.P3 = Vector2.Transform(new Vector2(x1, y0), m);
        c.T0 = new Vector2(x0, y0) - centre;
        c.T1 = new Vector2(x0, y1) - centre;
        c.T2 = new Vector2(x1, y1) - centre;
        c.T3 = new Vector2(x1, y0) - centre;
        // the corner colours show the gradient's ends (the shader draws from the style)
        if (s.Horizontal)
        {
            c.C0 = c.C1 = s.FillA;
            c.C2 = c.C3 = s.FillB;
        }
        else
        {
            c.C1 = c.C2 = s.FillA;
            c.C0 = c.C3 = s.FillB;
        }
        c.Rect = local;
        c.Data = shapeCount++;
        c.Material = material;
    }

    /// <summary>Registers the glyph style of a text for the glyphs that follow; answers its index for <see cref="AddGlyph"/>.</summary>
    public int AddGlyphStyle(in UiGlyphStyle style)
    {
        if (glyphStyleCount == glyphStyles.Length) Array.Resize(ref glyphStyles, glyphStyles.Length * 2);
        var s = style;
        s.OutlineColor *= multiplier;
        s.UnderlayColor *= multiplier;
        glyphStyles[glyphStyleCount] = s;
        return glyphStyleCount++;
    }

    /// <summary>
    /// One glyph quad of a font atlas: corners in the graphic's space (bottom-left, top-left, top-right, bottom-right;
    /// slanted for italics), their colours, the glyph's part of the atlas (0..1, origin top-left) and a style index
    /// from <see cref="AddGlyphStyle"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void AddGlyph(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Color c0, Color c1, Color c2, Color c3, Rect uv, TextureHandle atlas, int styleIndex)
    {
        if (!plain)
        {
            c0 *= multiplier;
            c1 *= multiplier;
            c2 *= multiplier;
            c3 *= multiplier;
        }
        if (c0.A <= 0f && c1.A <= 0f && c2.A <= 0f && c3.A <= 0f
            && (styleIndex < 0 || styleIndex >= glyphStyleCount || glyphStyles[styleIndex].UnderlayColor.A <= 0f && glyphStyles[styleIndex].OutlineColor.A <= 0f))
            return;
        Write(UiDrawKind.Glyph, atlas, p0, p1, p2, p3, c0, c1, c2, c3,
            new Vector2(uv.X, uv.YMax), new Vector2(uv.X, uv.Y), new Vector2(uv.XMax, uv.Y), new Vector2(uv.XMax, uv.YMax), styleIndex);
    }

    /// <summary>
    /// One triangle of three corners in the graphic's space with their colours and texture coordinates (0..1, origin
    /// at the image's top-left); either winding. A triangle whose three colours end up fully transparent is left out.
    /// </summary>
    public void AddTriangle(Vector2 p0, Vector2 p1, Vector2 p2, Color c0, Color c1, Color c2,
        Vector2 t0, Vector2 t1, Vector2 t2, TextureHandle texture)
    {
        c0 *= multiplier;
        c1 *= multiplier;
        c2 *= multiplier;
        if (c0.A <= 0f && c1.A <= 0f && c2.A <= 0f && !KeepTransparent) return;
        Write(UiDrawKind.Triangle, texture, p0, p1, p2, p2, c0, c1, c2, c2, t0, t1, t2, t2, 0);
    }

    /// <summary>Every triangle of a mesh, in the order they were added, showing <paramref name="texture"/>.</summary>
    public void AddMesh(UiMesh mesh, TextureHandle texture)
    {
        for (var i = 0; i < mesh.TriangleCount; i++)
        {
            var (a, b, c) = mesh.Triangle(i);
            AddTriangle(mesh.PositionOf(a), mesh.PositionOf(b), mesh.PositionOf(c), mesh.ColorOf(a), mesh.ColorOf(b), mesh.ColorOf(c),
                mesh.UvOf(a), mesh.UvOf(b), mesh.UvOf(c), texture);
        }
    }

    // ---- what the canvas renderer writes ----

    internal void Clear()
    {
        count = 0;
        shapeCount = 0;
        glyphStyleCount = 0;
        localToScreen = Matrix3x2.Identity;
        multiplier = Color.White;
        plain = true;
        material = null;
    }

    /// <summary>The material the commands written from now on carry.</summary>
    internal void SetMaterial(Material? m) => material = m;

    internal void SetGraphicState(Matrix3x2 toScreen, Color mul)
    {
        localToScreen = toScreen;
        multiplier = mul;
        plain = toScreen.IsIdentity && mul == Color.White;
    }

    internal void PushClip(in UiClip clip)
    {
        ref var c = ref Next();
        c = default;
        c.Kind = UiDrawKind.PushClip;
        c.Rect = clip.Outer;
        c.T0 = clip.InnerMin;
        c.T1 = clip.InnerMax;
    }

    internal void PopClip()
    {
        ref var c = ref Next();
        c = default;
        c.Kind = UiDrawKind.PopClip;
    }

    internal int BeginMask(int depth, bool showGraphic)
    {
        ref var c = ref Next();
        c = default;
        c.Kind = UiDrawKind.BeginMask;
        c.Data = depth;
        c.Flags = showGraphic ? MaskShowsGraphic : (byte)0;
        return count - 1;
    }

    internal void EndMaskShape(int beginIndex)
    {
        ref var c = ref Next();
        c = default;
        c.Kind = UiDrawKind.EndMaskShape;
        c.Data = commands[beginIndex].Data;
        c.Flags = commands[beginIndex].Flags;
    }

    internal void PopMask(int beginIndex)
    {
        ref var c = ref Next();
        c = default;
        c.Kind = UiDrawKind.PopMask;
        c.Data = beginIndex;
    }

    internal void SubCanvas(int canvasSlot)
    {
        ref var c = ref Next();
        c = default;
        c.Kind = UiDrawKind.SubCanvas;
        c.Data = canvasSlot;
    }

    /// <summary>
    /// Appends what a graphic wrote in its own space (<paramref name="local"/>, written with no transform and no
    /// multiplier) taken to the screen by <paramref name="toScreen"/> and multiplied by <paramref name="mul"/>;
    /// what ends up fully transparent is left out unless <paramref name="keepTransparent"/> (a mask's shape).
    /// </summary>
    internal void AppendTransformed(UiDrawList local, Matrix3x2 toScreen, Color mul, bool keepTransparent)
    {
        var styleBase = glyphStyleCount;
        for (var i = 0; i < local.glyphStyleCount; i++)
        {
            var st = local.glyphStyles[i];
            st.OutlineColor *= mul;
            st.UnderlayColor *= mul;
            // the underlay offset was written in the graphic's units: now in pixels, on screen axes
            var o = st.UnderlayOffset;
            st.UnderlayOffset = new Vector2(o.X * toScreen.M11 + o.Y * toScreen.M21, o.X * toScreen.M12 + o.Y * toScreen.M22);
            AddStyleRaw(st);
        }
        EnsureCapacity(count + local.count);
        for (var i = 0; i < local.count; i++)
        {
            ref readonly var src = ref local.commands[i];
            ref var c = ref commands[count];
            c = src;
            c.P0 = Vector2.Transform(src.P0, toScreen);
            c.P1 = Vector2.Transform(src.P1, toScreen);
            c.P2 = Vector2.Transform(src.P2, toScreen);
            c.P3 = Vector2.Transform(src.P3, toScreen);
            c.C0 = src.C0 * mul;
            c.C1 = src.C1 * mul;
            c.C2 = src.C2 * mul;
            c.C3 = src.C3 * mul;
            var visible = c.C0.A > 0f || c.C1.A > 0f || c.C2.A > 0f || c.C3.A > 0f;
            switch (src.Kind)
            {
                case UiDrawKind.Shape:
                {
                    var shape = local.shapes[src.Data];
                    shape.LocalToScreen *= toScreen;
                    shape.Style = shape.Style.Tinted(mul);
                    if (shape.Style.IsInvisible && !keepTransparent) continue;
                    if (shapeCount == shapes.Length) Array.Resize(ref shapes, shapes.Length * 2);
                    shapes[shapeCount] = shape;
                    c.Data = shapeCount++;
                    count++;
                    continue;
                }
                case UiDrawKind.Glyph:
                    if (src.Data >= 0 && src.Data < local.glyphStyleCount)
                    {
                        c.Data = styleBase + src.Data;
                        ref readonly var st = ref glyphStyles[c.Data];
                        visible |= st.OutlineColor.A > 0f || st.UnderlayColor.A > 0f;
                    }
                    break;
            }
            if (visible || keepTransparent) count++;
        }
    }

    /// <summary>Appends commands of another list (with their shape and glyph data), as the recording backend keeps a frame.</summary>
    internal void AppendRange(UiDrawList from, int start, int length)
    {
        var baseIndex = count;
        for (var i = start; i < start + length; i++)
        {
            ref readonly var src = ref from.commands[i];
            ref var c = ref Next();
            c = src;
            switch (src.Kind)
            {
                case UiDrawKind.Shape:
                    if (shapeCount == shapes.Length) Array.Resize(ref shapes, shapes.Length * 2);
                    shapes[shapeCount] = from.shapes[src.Data];
                    c.Data = shapeCount++;
                    break;
                case UiDrawKind.Glyph when src.Data >= 0 && src.Data < from.glyphStyleCount:
                    c.Data = AddStyleRaw(from.glyphStyles[src.Data]);
                    break;
                case UiDrawKind.PopMask:
                    c.Data = src.Data - start + baseIndex;
                    break;
            }
        }
    }

    /// <summary>
    /// Puts recoloured copies of the commands from <paramref name="start"/> to the end in front of them, one set per
    /// offset (screen pixels): what the shadow and outline effects draw under their graphic. With
    /// <paramref name="useGraphicAlpha"/> each copy keeps the alpha of what it copies, multiplied by the effect colour's.
    /// </summary>
    internal void InsertTintedCopies(int start, ReadOnlySpan<Vector2> offsets, Color color, bool useGraphicAlpha)
    {
        var n = count - start;
        if (n <= 0 || offsets.Length == 0) return;
        var total = n * offsets.Length;
        EnsureCapacity(count + total);
        Array.Copy(commands, start, commands, start + total, n);
        count += total;
        var fade = multiplier.A;
        for (var k = 0; k < offsets.Length; k++)
        {
            var d = offsets[k];
            for (var i = 0; i < n; i++)
            {
                ref readonly var src = ref commands[start + total + i];
                ref var c = ref commands[start + k * n + i];
                c = src;
                c.P0 += d;
                c.P1 += d;
                c.P2 += d;
                c.P3 += d;
                c.C0 = Recolor(src.C0, color, useGraphicAlpha, fade);
                c.C1 = Recolor(src.C1, color, useGraphicAlpha, fade);
                c.C2 = Recolor(src.C2, color, useGraphicAlpha, fade);
                c.C3 = Recolor(src.C3, color, useGraphicAlpha, fade);
                if (src.Kind == UiDrawKind.Shape)
                {
                    var shape = shapes[src.Data];
                    shape.LocalToScreen.Translation += d;
                    shape.Style.FillA = Recolor(shape.Style.FillA, color, useGraphicAlpha, fade);
                    shape.Style.FillB = Recolor(shape.Style.FillB, color, useGraphicAlpha, fade);
                    shape.Style.Border = Recolor(shape.Style.Border, color, useGraphicAlpha, fade);
                    shape.Style.Glow = Color.Clear;
                    if (shapeCount == shapes.Length) Array.Resize(ref shapes, shapes.Length * 2);
                    shapes[shapeCount] = shape;
                    c.Data = shapeCount++;
                }
                else if (src.Kind == UiDrawKind.Glyph && src.Data >= 0 && src.Data < glyphStyleCount)
                {
                    var style = glyphStyles[src.Data];
                    style.OutlineColor = Recolor(style.OutlineColor, color, useGraphicAlpha, fade);
                    style.UnderlayColor = Color.Clear;
                    c.Data = AddStyleRaw(style);
                }
            }
        }
    }

    static Color Recolor(Color original, Color effect, bool useGraphicAlpha, float fade) =>
        new(effect.R, effect.G, effect.B, effect.A * (useGraphicAlpha ? original.A : fade));

    int AddStyleRaw(in UiGlyphStyle style)
    {
        if (glyphStyleCount == glyphStyles.Length) Array.Resize(ref glyphStyles, glyphStyles.Length * 2);
        glyphStyles[glyphStyleCount] = style;
        return glyphStyleCount++;
    }

    internal int ShapeCount => shapeCount;

    internal int GlyphStyleCount => glyphStyleCount;

    /// <summary>
    /// Writes <paramref name="n"/> commands of <paramref name="from"/> (from <paramref name="fromStart"/>) over this
    /// list's from <paramref name="at"/>, with the shape and glyph-style entries they refer to (<paramref name="shapes"/>
    /// from <paramref name="fromShape"/>, <paramref name="styles"/> from <paramref name="fromStyle"/>) written at
    /// <paramref name="shapeAt"/> and <paramref name="styleAt"/>: one graphic placed again in its canvas's list.
    /// </summary>
    internal void WritePlaced(int at, UiDrawList from, int fromStart, int n,
        int fromShape, int shapes, int shapeAt, int fromStyle, int styles, int styleAt)
    {
        if (shapeAt + shapes > this.shapes.Length) Array.Resize(ref this.shapes, Math.Max(this.shapes.Length * 2, shapeAt + shapes));
        Array.Copy(from.shapes, fromShape, this.shapes, shapeAt, shapes);
        shapeCount = Math.Max(shapeCount, shapeAt + shapes);
        if (styleAt + styles > glyphStyles.Length) Array.Resize(ref glyphStyles, Math.Max(glyphStyles.Length * 2, styleAt + styles));
        Array.Copy(from.glyphStyles, fromStyle, glyphStyles, styleAt, styles);
        glyphStyleCount = Math.Max(glyphStyleCount, styleAt + styles);
        Array.Copy(from.commands, fromStart, commands, at, n);
        if (shapeAt == fromShape && styleAt == fromStyle) return;
        for (var i = at; i < at + n; i++)
        {
            ref var c = ref commands[i];
            if (c.Kind == UiDrawKind.Shape) c.Data = shapeAt + c.Data - fromShape;
            else if (c.Kind == UiDrawKind.Glyph && c.Data >= fromStyle && c.Data < fromStyle + styles) c.Data = styleAt + c.Data - fromStyle;
        }
    }

    /// <summary>
    /// Resizes ranges of commands: range i, <paramref name="oldCounts"/>[i] long from <paramref name="starts"/>[i] (in
    /// order, not overlapping), becomes <paramref name="newCounts"/>[i] long; what lies between the ranges moves along in
    /// order, in place. What the resized ranges hold afterwards is for the caller to write.
    /// </summary>
    internal void ResizeRanges(ReadOnlySpan<int> starts, ReadOnlySpan<int> oldCounts, ReadOnlySpan<int> newCounts)
    {
        var n = starts.Length;
        var shift = 0;
        for (var i = 0; i < n; i++) shift += newCounts[i] - oldCounts[i];
        EnsureCapacity(count + shift);
        // the stretch after range k-1 moves by the growth of the ranges before it: those moving left go first, from
        // the front, those moving right last, from the back, so that no stretch lands on one not moved yet
        shift = 0;
        for (var k = 1; k <= n; k++)
        {
            shift += newCounts[k - 1] - oldCounts[k - 1];
            if (shift < 0) MoveStretch(starts, oldCounts, k, shift);
        }
        var growth = shift;
        for (var k = n; k >= 1; k--)
        {
            if (shift > 0) MoveStretch(starts, oldCounts, k, shift);
            shift -= newCounts[k - 1] - oldCounts[k - 1];
        }
        count += growth;
    }

    // the commands between range k-1 and range k (or the end), moved by shift
    void MoveStretch(ReadOnlySpan<int> starts, ReadOnlySpan<int> oldCounts, int k, int shift)
    {
        var from = starts[k - 1] + oldCounts[k - 1];
        var to = k < starts.Length ? starts[k] : count;
        if (to > from) Array.Copy(commands, from, commands, from + shift, to - from);
    }

    /// <summary>Sets the <see cref="UiDrawCommand.Data"/> of a command (the index a PopMask keeps of its BeginMask).</summary>
    internal void SetData(int index, int data) => commands[index].Data = data;

    /// <summary>Drops the commands from <paramref name="start"/> on (a graphic culled after it wrote).</summary>
    internal void TruncateTo(int start)
    {
        if (start < count) count = start;
    }

    ref UiDrawCommand Next()
    {
        if (count == commands.Length) EnsureCapacity(count + 1);
        return ref commands[count++];
    }

    void EnsureCapacity(int needed)
    {
        if (needed <= commands.Length) return;
        var size = commands.Length * 2;
        while (size < needed) size *= 2;
        Array.Resize(ref commands, size);
    }
}
