using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Draws the interface's canvases in the window. Every command becomes one quad (images, vector shapes measured by
/// signed distance, distance-field glyphs) collected in a batch that groups quads by shader program and texture
/// wherever the drawing order allows it, drawn when a clip or a mask begins or ends, when the batch is full and at
/// the frame's end. Clips keep a stack of their own and re-issue the scissor (raylib's does not nest); a clip's soft
/// edges fade what it covers in the fragment shaders; shaped masks draw their shape into an off-screen layer that
/// what they cover is multiplied by.
/// </summary>
public sealed unsafe class RaylibUiBackend : IUiBackend, IDisposable
{
    /// <summary>Glyphs shown at less than one screen pixel per this many atlas pixels take extra samples.</summary>
    const float SmallTextAtlasPixels = 4f;

    readonly ClipStack clips = new();
    readonly List<MaskScope> masks = new();
    readonly Action<UiProgram, uint> bind;
    UiShaders? shaders;
    UiVertexBatch? batch;
    UiAtlasTextures? atlases;
    UiMaskLayers? layers;
    uint white;
    uint maskTexture;
    bool inFrame, failed;
    // the soft edges in force, in framebuffer pixels; off while a mask's shape is drawn into its layer
    bool softClip, softSuspended;
    Vector4 softEdges, softScale;
    float screenWidth, screenHeight;
    int framebufferWidth, framebufferHeight;
    int drawCalls, quadCount;

    public RaylibUiBackend()
    {
        bind = Bind;
    }

    /// <summary>Makes this backend the one the loop's interface draws through; needs the open window.</summary>
    public static RaylibUiBackend AttachTo(GameLoop loop)
    {
        if (UiSystem.Current is { Backend: RaylibUiBackend known } && UiSystem.Current.Loop == loop) return known;
        var backend = new RaylibUiBackend();
        UiSystem.Attach(loop, backend);
        return backend;
    }

    /// <summary>Draw calls issued in the last frame (the benchmark reads it).</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Quads drawn in the last frame.</summary>
    public int QuadsLastFrame { get; private set; }

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        if (failed) return;
        if (shaders == null && !Initialise()) return;
        this.screenWidth = Math.Max(1, screenWidth);
        this.screenHeight = Math.Max(1, screenHeight);
        framebufferWidth = Math.Max(1, RL.GetRenderWidth());
        framebufferHeight = Math.Max(1, RL.GetRenderHeight());
        shaders!.BeginFrame(this.screenWidth, this.screenHeight, framebufferWidth, framebufferHeight);
        // Whatever raylib has queued draws first.
        Rlgl.DrawRenderBatchActive();
        clips.Clear();
        masks.Clear();
        maskTexture = 0;
        softClip = softSuspended = false;
        drawCalls = quadCount = 0;
        inFrame = true;
    }

    public void Draw(UiDrawList list, int start, int count)
    {
        if (!inFrame) return;
        var end = Math.Min(list.Count, start + count);
        for (var i = start; i < end; i++)
        {
            ref readonly var c = ref list[i];
            switch (c.Kind)
            {
                case UiDrawKind.Quad:
                    EmitQuad(c);
                    break;
                case UiDrawKind.Shape:
                    EmitShape(list, c);
                    break;
                case UiDrawKind.Glyph:
                    EmitGlyph(list, c);
                    break;
                case UiDrawKind.PushClip:
                    Flush();
                    clips.Push(c.Clip);
                    ApplyScissor();
                    break;
                case UiDrawKind.PopClip:
                    Flush();
                    if (clips.Depth > 0) clips.Pop();
                    ApplyScissor();
                    break;
                case UiDrawKind.BeginMask:
                    BeginMask(list, i, c);
                    break;
                case UiDrawKind.EndMaskShape:
                    EndMaskShape(list, i);
                    break;
                case UiDrawKind.PopMask:
                    PopMask();
                    break;
            }
        }
    }

    public void EndFrame()
    {
        if (!inFrame) return;
        Flush();
        if (masks.Count > 0 && masks[^1].Drawing) layers!.End();
        masks.Clear();
        clips.Clear();
        Rlgl.DisableScissorTest();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.ActiveTextureSlot(0);
        inFrame = false;
        DrawCallsLastFrame = drawCalls;
        QuadsLastFrame = quadCount;
    }

    public void Dispose()
    {
        batch?.Dispose();
        shaders?.Dispose();
        atlases?.Dispose();
        layers?.Dispose();
        batch = null;
        shaders = null;
    }

    bool Initialise()
    {
        if (!RL.IsWindowReady())
        {
            failed = true;
            Log.Warn("[UiBackend] no window: the interface is not drawn");
            return false;
        }
        shaders = new UiShaders();
        if (!shaders.IsValid)
        {
            failed = true;
            return false;
        }
        batch = new UiVertexBatch();
        atlases = new UiAtlasTextures(TextAtlas.Shared);
        layers = new UiMaskLayers();
        white = Rlgl.GetTextureIdDefault();
        return true;
    }

    // ---- quads ----

    void EmitQuad(in UiDrawCommand c)
    {
        var texture = white;
        if (c.Texture.Id < 0)
        {
            var page = atlases!.PageOf(c.Texture);
            if (page != null) texture = atlases.TextureOf(page);
        }
        else if (c.Texture.IsValid) texture = (uint)c.Texture.Id;
        var v = Next(UiProgram.Quad, texture, c);
        Corner(ref v[0], c.P0, c.T0, c.C0);
        Corner(ref v[1], c.P1, c.T1, c.C1);
        Corner(ref v[2], c.P2, c.T2, c.C2);
        Corner(ref v[3], c.P3, c.T3, c.C3);
    }

    void EmitShape(UiDrawList list, in UiDrawCommand c)
    {
        ref readonly var shape = ref list.GetShape(c);
        var s = shape.Style;
        var half = new Vector2(MathF.Max(shape.Rect.Width * 0.5f, 1e-3f), MathF.Max(shape.Rect.Height * 0.5f, 1e-3f));
        var unitsPerPixel = 1f / MathF.Max(shape.PixelsPerUnit, 1e-4f);
        var border = s.BorderWidth > 0f && s.Border.A > 0f;
        var glow = s.GlowSize > 0f && s.Glow.A > 0f;
        var plain = !border && !glow && s.ChamferA <= 0f && s.ChamferB <= 0f && s.Sheen <= 0f && s.Fx > -0.5f;
        var p0 = new Vector4(half.X, half.Y, MathF.Max(0f, s.Radius), border ? s.BorderWidth : 0f);
        var p1 = new Vector4(glow ? s.GlowSize : 0f, MathF.Max(0f, s.ChamferA), MathF.Max(0f, s.ChamferB), s.Sheen);
        var p2 = new Vector4(s.Fx, s.Horizontal ? 1f : 0f, unitsPerPixel, 0f);
        uint fillA = Pack(s.FillA), fillB = Pack(s.FillB), borderColor = Pack(s.Border), glowColor = Pack(s.Glow);
        // The quad reaches the glow and a pixel of edge ramp past the rect, no further.
        var reach = (glow ? s.GlowSize : 0f) + 1.5f * unitsPerPixel;
        Span<Vector2> p = stackalloc Vector2[4];
        Span<Vector2> t = stackalloc Vector2[4];
        Shrink(c, half, reach, p, t);
        var v = Next(plain ? UiProgram.ShapeFill : UiProgram.Shape, 0, p);
        for (var k = 0; k < 4; k++) ShapeCorner(ref v[k], p[k], t[k], fillA, fillB, borderColor, glowColor, p0, p1, p2);
    }

    // The shape's quad cut down to its rect plus reach (in its own units), keeping the corners' order and the
    // mapping between shape coordinates and the screen.
    static void Shrink(in UiDrawCommand c, Vector2 half, float reach, Span<Vector2> p, Span<Vector2> t)
    {
        var tx = c.T3.X - c.T0.X;
        var ty = c.T1.Y - c.T0.Y;
        var ex = MathF.Abs(tx) > 1e-6f ? (c.P3 - c.P0) / tx : Vector2.Zero;
        var ey = MathF.Abs(ty) > 1e-6f ? (c.P1 - c.P0) / ty : Vector2.Zero;
        var centre = c.P0 - c.T0.X * ex - c.T0.Y * ey;
        float x = MathF.Min(half.X + reach, MathF.Abs(c.T0.X)), y = MathF.Min(half.Y + reach, MathF.Abs(c.T0.Y));
        t[0] = new Vector2(-x, -y);
        t[1] = new Vector2(-x, y);
        t[2] = new Vector2(x, y);
        t[3] = new Vector2(x, -y);
        for (var k = 0; k < 4; k++) p[k] = centre + t[k].X * ex + t[k].Y * ey;
    }

    void EmitGlyph(UiDrawList list, in UiDrawCommand c)
    {
        var page = atlases!.PageOf(c.Texture);
        if (page == null) return;
        var texture = atlases.TextureOf(page);
        // A glyph written without a style draws as plain distance-field text.
        var style = c.Data >= 0 ? list.GetGlyphStyle(c) : PlainGlyph;
        // Atlas pixels per screen pixel along the glyph's top edge give the edge's ramp (half a pixel each side).
        var across = Vector2.Distance(c.P1, c.P2);
        var atlasPixels = across > 1e-4f ? Vector2.Distance(c.T1, c.T2) * page.Size / across : 1f;
        var ramp = 0.5f * atlasPixels / MathF.Max(style.DistanceRange, 1f);
        var hasOutline = style.OutlineWidth > 0f && style.OutlineColor.A > 0f;
        var hasUnderlay = style.UnderlayColor.A > 0f;
        var program = hasOutline || hasUnderlay ? UiProgram.GlyphEffects
            : atlasPixels > SmallTextAtlasPixels ? UiProgram.GlyphSmall : UiProgram.Glyph;
        var uvShift = hasUnderlay ? ScreenToUv(style.UnderlayOffset, c) : Vector2.Zero;
        var p0 = new Vector4(style.FaceDilate, hasOutline ? style.OutlineWidth : 0f, style.UnderlayDilate, MathF.Max(0f, style.UnderlaySoftness));
        var p1 = new Vector4(uvShift.X, uvShift.Y, MathF.Max(0f, style.Softness), ramp);
        uint outline = Pack(hasOutline ? style.OutlineColor : Talvor.Runtime.Color.Clear), underlay = Pack(style.UnderlayColor);
        var v = Next(program, texture, c);
        GlyphCorner(ref v[0], c.P0, c.T0, c.C0, outline, underlay, p0, p1);
        GlyphCorner(ref v[1], c.P1, c.T1, c.C1, outline, underlay, p0, p1);
        GlyphCorner(ref v[2], c.P2, c.T2, c.C2, outline, underlay, p0, p1);
        GlyphCorner(ref v[3], c.P3, c.T3, c.C3, outline, underlay, p0, p1);
    }

    static readonly UiGlyphStyle PlainGlyph = new() { DistanceField = true, DistanceRange = TextAtlas.Spread };

    // A screen offset as the texture-coordinate offset across the glyph's quad (turned or slanted quads included).
    static Vector2 ScreenToUv(Vector2 offset, in UiDrawCommand c)
    {
        if (offset == Vector2.Zero) return Vector2.Zero;
        var ex = c.P2 - c.P1;
        var ey = c.P0 - c.P1;
        var det = ex.X * ey.Y - ex.Y * ey.X;
        if (MathF.Abs(det) < 1e-6f) return Vector2.Zero;
        var a = (offset.X * ey.Y - offset.Y * ey.X) / det;
        var b = (ex.X * offset.Y - ex.Y * offset.X) / det;
        return a * (c.T2 - c.T1) + b * (c.T0 - c.T1);
    }

    Span<UiVertex> Next(UiProgram program, uint texture, in UiDrawCommand c)
    {
        Span<Vector2> p = stackalloc Vector2[4] { c.P0, c.P1, c.P2, c.P3 };
        return Next(program, texture, p);
    }

    Span<UiVertex> Next(UiProgram program, uint texture, scoped ReadOnlySpan<Vector2> p)
    {
        if (batch!.IsFull) Flush();
        quadCount++;
        var min = Vector2.Min(Vector2.Min(p[0], p[1]), Vector2.Min(p[2], p[3]));
        var max = Vector2.Max(Vector2.Max(p[0], p[1]), Vector2.Max(p[2], p[3]));
        return batch.Add(program, texture, min.X, min.Y, max.X, max.Y);
    }

    static void Corner(ref UiVertex v, Vector2 p, Vector2 uv, Talvor.Runtime.Color color)
    {
        v.Position = p;
        v.Uv = uv;
        v.Color = Pack(color);
        v.Color2 = v.Color3 = v.Color4 = 0;
        v.Params0 = v.Params1 = v.Params2 = Vector4.Zero;
    }

    static void ShapeCorner(ref UiVertex v, Vector2 p, Vector2 local, uint fillA, uint fillB, uint border, uint glow, Vector4 p0, Vector4 p1, Vector4 p2)
    {
        v.Position = p;
        v.Uv = local;
        v.Color = fillA;
        v.Color2 = fillB;
        v.Color3 = border;
        v.Color4 = glow;
        v.Params0 = p0;
        v.Params1 = p1;
        v.Params2 = p2;
    }

    static void GlyphCorner(ref UiVertex v, Vector2 p, Vector2 uv, Talvor.Runtime.Color color, uint outline, uint underlay, Vector4 p0, Vector4 p1)
    {
        v.Position = p;
        v.Uv = uv;
        v.Color = Pack(color);
        v.Color2 = outline;
        v.Color3 = underlay;
        v.Color4 = 0;
        v.Params0 = p0;
        v.Params1 = p1;
        v.Params2 = Vector4.Zero;
    }

    static uint Pack(Talvor.Runtime.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    }

    // ---- drawing what is collected ----

    void Flush()
    {
        if (batch == null || batch.Quads == 0) return;
        // Mirrored and turned graphics wind either way.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(maskTexture != 0 ? maskTexture : white);
        Rlgl.ActiveTextureSlot(0);
        drawCalls += batch.Draw(bind);
    }

    void Bind(UiProgram program, uint texture)
    {
        shaders!.Use(program, maskTexture != 0, softClip ? softEdges : null, softScale);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture != 0 ? texture : white);
    }

    void ApplyScissor()
    {
        var sx = framebufferWidth / screenWidth;
        var sy = framebufferHeight / screenHeight;
        ApplySoftEdges(sx, sy);
        if (clips.Current is not { } r)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var x0 = (int)MathF.Floor(r.X * sx);
        var y0 = (int)MathF.Floor(r.Y * sy);
        var x1 = (int)MathF.Ceiling(r.XMax * sx);
        var y1 = (int)MathF.Ceiling(r.YMax * sy);
        Rlgl.EnableScissorTest();
        // GL counts scissor rows from the bottom.
        Rlgl.Scissor(x0, framebufferHeight - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // The scissor cuts at the outer edges; the shaders fade across the soft ones. In framebuffer pixels (y up) each
    // edge is a line and a scale: what shows is clamp(distance inside × scale, 0, 1), a hard edge lying far out.
    void ApplySoftEdges(float sx, float sy)
    {
        softClip = !softSuspended && clips.CurrentClip is { IsSoft: true };
        if (!softClip) return;
        var clip = clips.CurrentClip!.Value;
        var soft = clip.Softness;
        const float Far = 1e7f;
        var o = clip.Outer;
        var h = (float)framebufferHeight;
        softEdges = new Vector4(
            soft.X > 0f ? o.X * sx : -Far,
            soft.W > 0f ? h - o.YMax * sy : -Far,
            soft.Z > 0f ? o.XMax * sx : Far,
            soft.Y > 0f ? h - o.Y * sy : Far);
        softScale = new Vector4(Scale(soft.X * sx), Scale(soft.W * sy), Scale(soft.Z * sx), Scale(soft.Y * sy));
        static float Scale(float pixels) => pixels > 0f ? 1f / pixels : 1f;
    }

    // ---- shaped masks ----

    readonly record struct MaskScope(int Begin, bool ShowsGraphic, uint Layer, bool Drawing);

    void BeginMask(UiDrawList list, int index, in UiDrawCommand c)
    {
        Flush();
        var depth = masks.Count + 1;
        Rlgl.DisableScissorTest();
        var drawing = layers!.Begin(depth, framebufferWidth, framebufferHeight);
        // The layer was cleared unclipped; its shape is clipped as usual, but hard: what it masks fades at soft edges once.
        softSuspended = true;
        ApplyScissor();
        masks.Add(new MaskScope(index, (c.Flags & UiDrawList.MaskShowsGraphic) != 0, drawing ? layers.Texture(depth) : 0u, drawing));
    }

    void EndMaskShape(UiDrawList list, int index)
    {
        if (masks.Count == 0) return;
        Flush();
        var scope = masks[^1];
        if (scope.Drawing)
        {
            layers!.End();
            masks[^1] = scope with { Drawing = false };
        }
        softSuspended = false;
        ApplyScissor();
        // The mask's own graphic shows (inside any outer mask) before its layer masks what follows.
        if (scope.ShowsGraphic)
        {
            Draw(list, scope.Begin + 1, index - scope.Begin - 1);
            Flush();
        }
        if (scope.Layer != 0) maskTexture = scope.Layer;
    }

    void PopMask()
    {
        if (masks.Count == 0) return;
        Flush();
        masks.RemoveAt(masks.Count - 1);
        maskTexture = masks.Count > 0 ? masks[^1].Layer : 0u;
    }
}
