using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Draws the interface's canvases in the window. Every command becomes one quad of one shader (images, vector
/// shapes measured by signed distance, distance-field glyphs), collected in a batch that is drawn when the image or
/// the atlas page changes, when a clip or a mask begins or ends, or when it is full: shapes and plain quads never
/// break it. Clips keep a stack of their own and re-issue the scissor (raylib's does not nest); shaped masks draw
/// their shape into an off-screen layer that what they cover is multiplied by.
/// </summary>
public sealed unsafe class RaylibUiBackend : IUiBackend, IDisposable
{
    readonly ClipStack clips = new();
    readonly List<MaskScope> masks = new();
    UiShader? shader;
    UiVertexBatch? batch;
    UiAtlasTextures? atlases;
    UiMaskLayers? layers;
    uint white;
    uint boundImage, boundAtlas, boundMask;
    bool shaderOn, maskOn, inFrame, failed;
    float screenWidth, screenHeight;
    int framebufferWidth, framebufferHeight;

    /// <summary>Makes this backend the one the loop's interface draws through; needs the open window.</summary>
    public static RaylibUiBackend AttachTo(GameLoop loop)
    {
        if (UiSystem.Current is { Backend: RaylibUiBackend known } && UiSystem.Current.Loop == loop) return known;
        var backend = new RaylibUiBackend();
        UiSystem.Attach(loop, backend);
        return backend;
    }

    /// <summary>Draw calls issued in the last frame (the benchmark and tests read it).</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Quads drawn in the last frame.</summary>
    public int QuadsLastFrame { get; private set; }

    int drawCalls, quadCount;

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        if (failed) return;
        if (shader == null && !Initialise()) return;
        this.screenWidth = Math.Max(1, screenWidth);
        this.screenHeight = Math.Max(1, screenHeight);
        framebufferWidth = Math.Max(1, RL.GetRenderWidth());
        framebufferHeight = Math.Max(1, RL.GetRenderHeight());
        // Whatever raylib has queued draws first.
        Rlgl.DrawRenderBatchActive();
        clips.Clear();
        masks.Clear();
        boundImage = white;
        boundAtlas = white;
        boundMask = 0;
        maskOn = false;
        shaderOn = false;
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
                    clips.Push(c.Rect);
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
        if (shaderOn)
        {
            SetMask(0);
            Rlgl.DisableShader();
            Rlgl.EnableBackfaceCulling();
        }
        Rlgl.ActiveTextureSlot(0);
        shaderOn = false;
        inFrame = false;
        DrawCallsLastFrame = drawCalls;
        QuadsLastFrame = quadCount;
    }

    public void Dispose()
    {
        batch?.Dispose();
        shader?.Dispose();
        atlases?.Dispose();
        layers?.Dispose();
        batch = null;
        shader = null;
    }

    bool Initialise()
    {
        if (!RL.IsWindowReady())
        {
            failed = true;
            Log.Warn("[UiBackend] no window: the interface is not drawn");
            return false;
        }
        shader = new UiShader();
        if (!shader.IsValid)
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
        if (texture != boundImage)
        {
            Flush();
            boundImage = texture;
        }
        var v = Next();
        var mode = new Vector4(0f, 0f, UiShader.ModeQuad, 0f);
        Corner(ref v[0], c.P0, c.T0, c.C0, mode);
        Corner(ref v[1], c.P1, c.T1, c.C1, mode);
        Corner(ref v[2], c.P2, c.T2, c.C2, mode);
        Corner(ref v[3], c.P3, c.T3, c.C3, mode);
    }

    void EmitShape(UiDrawList list, in UiDrawCommand c)
    {
        ref readonly var shape = ref list.GetShape(c);
        var s = shape.Style;
        var half = new Vector2(shape.Rect.Width * 0.5f, shape.Rect.Height * 0.5f);
        var p0 = new Vector4(half.X, half.Y, MathF.Max(0f, s.Radius), MathF.Max(0f, s.BorderWidth));
        var p1 = new Vector4(MathF.Max(0f, s.GlowSize), MathF.Max(0f, s.ChamferA), MathF.Max(0f, s.ChamferB), s.Sheen);
        var p2 = new Vector4(s.Fx, s.Horizontal ? 1f : 0f, UiShader.ModeShape, 0f);
        uint fillA = Pack(s.FillA), fillB = Pack(s.FillB), border = Pack(s.Border), glow = Pack(s.Glow);
        var v = Next();
        ShapeCorner(ref v[0], c.P0, c.T0, fillA, fillB, border, glow, p0, p1, p2);
        ShapeCorner(ref v[1], c.P1, c.T1, fillA, fillB, border, glow, p0, p1, p2);
        ShapeCorner(ref v[2], c.P2, c.T2, fillA, fillB, border, glow, p0, p1, p2);
        ShapeCorner(ref v[3], c.P3, c.T3, fillA, fillB, border, glow, p0, p1, p2);
    }

    void EmitGlyph(UiDrawList list, in UiDrawCommand c)
    {
        var page = atlases!.PageOf(c.Texture);
        if (page == null) return;
        var texture = atlases.TextureOf(page);
        if (texture != boundAtlas)
        {
            Flush();
            boundAtlas = texture;
        }
        ref readonly var style = ref list.GetGlyphStyle(c);
        var uvShift = ScreenToUv(style.UnderlayOffset, c);
        var p0 = new Vector4(style.FaceDilate, MathF.Max(0f, style.OutlineWidth), style.UnderlayDilate, MathF.Max(0f, style.UnderlaySoftness));
        var p1 = new Vector4(uvShift.X, uvShift.Y, MathF.Max(0f, style.Softness), 0f);
        var p2 = new Vector4(0f, 0f, UiShader.ModeGlyph, 0f);
        uint outline = Pack(style.OutlineWidth > 0f ? style.OutlineColor : Talvor.Runtime.Color.Clear), underlay = Pack(style.UnderlayColor);
        var v = Next();
        GlyphCorner(ref v[0], c.P0, c.T0, c.C0, outline, underlay, p0, p1, p2);
        GlyphCorner(ref v[1], c.P1, c.T1, c.C1, outline, underlay, p0, p1, p2);
        GlyphCorner(ref v[2], c.P2, c.T2, c.C2, outline, underlay, p0, p1, p2);
        GlyphCorner(ref v[3], c.P3, c.T3, c.C3, outline, underlay, p0, p1, p2);
    }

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

    Span<UiVertex> Next()
    {
        if (batch!.IsFull) Flush();
        quadCount++;
        return batch.NextQuad();
    }

    static void Corner(ref UiVertex v, Vector2 p, Vector2 uv, Talvor.Runtime.Color color, Vector4 mode)
    {
        v.Position = p;
        v.Uv = uv;
        v.Color = Pack(color);
        v.Color2 = v.Color3 = v.Color4 = 0;
        v.Params0 = v.Params1 = Vector4.Zero;
        v.Params2 = mode;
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

    static void GlyphCorner(ref UiVertex v, Vector2 p, Vector2 uv, Talvor.Runtime.Color color, uint outline, uint underlay, Vector4 p0, Vector4 p1, Vector4 p2)
    {
        v.Position = p;
        v.Uv = uv;
        v.Color = Pack(color);
        v.Color2 = outline;
        v.Color3 = underlay;
        v.Color4 = 0;
        v.Params0 = p0;
        v.Params1 = p1;
        v.Params2 = p2;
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
        if (!shaderOn)
        {
            // Mirrored and turned graphics wind either way.
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableShader(shader!.Id);
            shader.SetScreen(screenWidth, screenHeight, framebufferWidth, framebufferHeight);
            shader.SetMask(maskOn);
            shaderOn = true;
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(boundImage);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(boundAtlas);
        Rlgl.ActiveTextureSlot(2);
        Rlgl.EnableTexture(boundMask != 0 ? boundMask : white);
        Rlgl.ActiveTextureSlot(0);
        batch.Draw();
        drawCalls++;
    }

    void SetMask(uint texture)
    {
        boundMask = texture;
        maskOn = texture != 0;
        if (shaderOn) shader!.SetMask(maskOn);
    }

    void ApplyScissor()
    {
        if (clips.Current is not { } r)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var sx = framebufferWidth / screenWidth;
        var sy = framebufferHeight / screenHeight;
        var x0 = (int)MathF.Floor(r.X * sx);
        var y0 = (int)MathF.Floor(r.Y * sy);
        var x1 = (int)MathF.Ceiling(r.XMax * sx);
        var y1 = (int)MathF.Ceiling(r.YMax * sy);
        Rlgl.EnableScissorTest();
        // GL counts scissor rows from the bottom.
        Rlgl.Scissor(x0, framebufferHeight - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ---- shaped masks ----

    readonly record struct MaskScope(UiDrawList List, int Begin, int Depth, bool ShowsGraphic, uint Layer, bool Drawing);

    void BeginMask(UiDrawList list, int index, in UiDrawCommand c)
    {
        Flush();
        var depth = masks.Count + 1;
        var drawing = layers!.Begin(depth, framebufferWidth, framebufferHeight);
        if (drawing && clips.Current != null)
        {
            // The clear above ran unclipped; the shape itself is clipped as usual.
            ApplyScissor();
        }
        masks.Add(new MaskScope(list, index, depth, (c.Flags & UiDrawList.MaskShowsGraphic) != 0, drawing ? layers.Texture(depth) : 0u, drawing));
        if (drawing) SetBlendForLayer(true);
    }

    void EndMaskShape(UiDrawList list, int index)
    {
        if (masks.Count == 0) return;
        Flush();
        var scope = masks[^1];
        if (scope.Drawing)
        {
            layers!.End();
            SetBlendForLayer(false);
            masks[^1] = scope with { Drawing = false };
        }
        // The mask's own graphic shows (inside any outer mask) before its layer masks what follows.
        if (scope.ShowsGraphic) Draw(list, scope.Begin + 1, index - scope.Begin - 1);
        Flush();
        if (scope.Layer != 0) SetMask(scope.Layer);
    }

    void PopMask()
    {
        if (masks.Count == 0) return;
        Flush();
        masks.RemoveAt(masks.Count - 1);
        SetMask(masks.Count > 0 ? masks[^1].Layer : 0u);
    }

    // Into a layer, alpha adds up (the shape's coverage); on screen, the usual blending.
    static void SetBlendForLayer(bool layer)
    {
        const int one = 1, srcAlpha = 0x0302, oneMinusSrcAlpha = 0x0303, add = 0x8006;
        if (layer)
        {
            Rlgl.SetBlendFactorsSeparate(srcAlpha, oneMinusSrcAlpha, one, oneMinusSrcAlpha, add, add);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        }
        else Rlgl.SetBlendMode(BlendMode.Alpha);
    }
}
