using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Draws the interface's canvases in the window. Every command becomes one quad (images, vector shapes measured by
/// signed distance, distance-field glyphs, mesh triangles with a repeated corner) collected in a batch that groups
/// quads by shader program, texture and blend wherever the drawing order allows it, drawn when a clip or a mask
/// begins or ends, when the batch is full and at the frame's end. Clips keep a stack of their own and re-issue the
/// scissor (raylib's does not nest); a clip's soft edges fade what it covers in the fragment shaders, whatever the
/// material; shaped masks draw their shape into an off-screen layer that what they cover is multiplied by, side-by-side
/// masks together ahead of what they cover.
/// Materials pick the blend (additive and screen by the blend factors) and the program; soft light and glass first
/// copy the picture under their image. Cameras' render textures are drawn first, each as a picture of its own with
/// its own mask layers and copies.
/// </summary>
public sealed unsafe partial class RaylibUiBackend : IUiBackend, IDisposable
{
    /// <summary>Glyphs shown at less than one screen pixel per this many atlas pixels take extra samples.</summary>
    const float SmallTextAtlasPixels = 4f;

    // the share of the window a picture's draw covers past which it is kept whole (see KeepWholeWhenLarge): an
    // arcade cabinet or a lobby card, not a card in a grid nor a calendar door
    const float LargeDrawShare = 1f / 32f;

    /// <summary>The glass blur's spread: this many pixels per unit of "_BlurSize" on a picture <see cref="BlurReferenceHeight"/> high.</summary>
    const float BlurPixelsPerUnit = 6f;
    const float BlurReferenceHeight = 1080f;

    const int GlZero = 0;
    const int GlOne = 1;
    const int GlOneMinusDstColor = 0x0307;
    const int GlFuncAdd = 0x8006;

    readonly ClipStack clips = new();
    readonly Action<UiProgram, uint, UiBlend> bind;
    readonly Dictionary<(int, int), PassBuffers> passBuffers = new();
    readonly List<(int, int)> unusedBuffers = new();
    UiShaders? shaders;
    UiVertexBatch? batch;
    UiAtlasTextures? atlases;
    UiRenderTargets? targets;
    WorldRenderer? world;
    // a 3D pass was drawn in this frame (which let go of what the closed ones held)
    bool drewWorld;
    uint white;
    uint maskTexture;
    uint backdropTexture;
    bool inFrame, failed;
    // the picture drawn now (the screen or a render texture), and the screen's while a render texture is drawn
    Pass pass, screen;
    bool inTarget, targetFailed;
    // the soft edges in force, in framebuffer pixels; off while a mask's shape is drawn into its layer
    bool softClip, softSuspended;
    Vector4 softEdges, softScale;
    int drawCalls, quadCount;
    // render textures marked opaque whose last 3D pass cleared them to an opaque colour, until one does not or they go
    readonly HashSet<RenderTexture> opaqueWorlds = new();
    // a cover found further on in this canvas's list: its runs before it, and the canvases drawn among them, are hidden
    UiDrawList? coverList;
    int coverAt;
    // the last canvas list looked through for a cover, from where, and what was found
    UiDrawList? scannedList;
    int scannedStart, scannedCover;

    /// <summary>One picture drawn: its size in interface pixels and framebuffer pixels, where it is, and its buffers.</summary>
    struct Pass
    {
        public float Width, Height;
        public int FramebufferWidth, FramebufferHeight;
        public uint Framebuffer;
        /// <summary>A render texture: drawn with its first row at the top.</summary>
        public bool Upright;
        public PassBuffers Buffers;
    }

    /// <summary>The mask layers and picture copies of one picture size.</summary>
    sealed class PassBuffers(int width, int height) : IDisposable
    {
        public readonly UiMaskLayers Layers = new();
        public readonly UiBackdrop Backdrop = new(width, height);
        public bool Used;

        public void Dispose()
        {
            Layers.Dispose();
            Backdrop.Dispose();
        }
    }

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
        var fbWidth = Math.Max(1, RL.GetRenderWidth());
        var fbHeight = Math.Max(1, RL.GetRenderHeight());
        screen = new Pass
        {
            Width = Math.Max(1, screenWidth),
            Height = Math.Max(1, screenHeight),
            FramebufferWidth = fbWidth,
            FramebufferHeight = fbHeight,
            Buffers = BuffersFor(fbWidth, fbHeight),
        };
        // Whatever raylib has queued draws first.
        Rlgl.DrawRenderBatchActive();
        StartPass(screen);
        drawCalls = quadCount = maskLayerPasses = 0;
        inTarget = targetFailed = false;
        // a picture a 3D pass cleared opaque stays so in the frames its camera skips (an arena paused for a cut-in)
        opaqueWorlds.RemoveWhere(static t => t.IsReleased);
        coverList = scannedList = null;
        inFrame = true;
    }

    public void BeginTarget(RenderTexture target, Talvor.Runtime.Color clear, bool clearFirst = true)
    {
        if (!inFrame) return;
        // cleared by the interface rather than a 3D pass: nothing says its pixels are opaque any more
        if (clearFirst) opaqueWorlds.Remove(target);
        if (inTarget) EndTarget();
        Flush();
        EndMasks();
        Rlgl.DisableScissorTest();
        inTarget = true;
        coverList = scannedList = null;
        uint framebuffer = 0;
        targetFailed = target.IsReleased || !targets!.Get(target, pass.Framebuffer, pass.FramebufferWidth, pass.FramebufferHeight, out framebuffer, out _);
        if (targetFailed) return;
        UiFramebuffer.Bind(framebuffer, target.Width, target.Height);
        if (clearFirst)
        {
            // the picture holds premultiplied colours, as everything blends into it
            var (r, g, b, a) = new Talvor.Runtime.Color(clear.R * clear.A, clear.G * clear.A, clear.B * clear.A, clear.A).ToBytes();
            Rlgl.ClearColor(r, g, b, a);
            Rlgl.ClearScreenBuffers();
        }
        StartPass(new Pass
        {
            Width = target.Width,
            Height = target.Height,
            FramebufferWidth = target.Width,
            FramebufferHeight = target.Height,
            Framebuffer = framebuffer,
            Upright = true,
            Buffers = BuffersFor(target.Width, target.Height),
        });
    }

    public void EndTarget()
    {
        if (!inTarget) return;
        inTarget = false;
        coverList = scannedList = null;
        if (targetFailed)
        {
            targetFailed = false;
            return;
        }
        Flush();
        EndMasks();
        Rlgl.DisableScissorTest();
        UiFramebuffer.Bind(screen.Framebuffer, screen.FramebufferWidth, screen.FramebufferHeight);
        StartPass(screen);
    }

    /// <summary>Milliseconds the last 3D pass's resolving blit took (measured only while <see cref="TimeResolves"/> is set).</summary>
    public double LastResolveMilliseconds => world?.LastResolveMilliseconds ?? 0;

    /// <summary>Samples per pixel the last 3D pass was drawn with.</summary>
    public int LastWorldSamples => world?.LastSamples ?? 0;

    /// <summary>Finishes the GPU's work around each 3D resolve to time it (slows the frame; for measurements).</summary>
    public bool TimeResolves { get; set; }

    /// <summary>The median of <paramref name="count"/> timed resolves of the last 3D picture drawn for <paramref name="target"/>, in milliseconds.</summary>
    public double MeasureResolve(RenderTexture target, int count) =>
        world == null || targets == null ? 0 : world.MeasureResolve(target, targets, count);

    public void DrawWorld(WorldPass worldPass)
    {
        if (!inFrame) return;
        if (inTarget) EndTarget();
        Flush();
        EndMasks();
        Rlgl.DisableScissorTest();
        world ??= new WorldRenderer(atlases);
        coverList = scannedList = null;
        drewWorld = true;
        var drawn = world.Draw(worldPass, targets!, screen.Framebuffer, screen.FramebufferWidth, screen.FramebufferHeight, TimeResolves);
        if (drawn && worldPass.Target.Opaque && worldPass.Clear.A >= 1f) opaqueWorlds.Add(worldPass.Target);
        else opaqueWorlds.Remove(worldPass.Target);
        // back to the screen, every program's uniforms set afresh
        UiFramebuffer.Bind(screen.Framebuffer, screen.FramebufferWidth, screen.FramebufferHeight);
        StartPass(screen);
    }

    public void Draw(UiDrawList list, int start, int count)
    {
        if (!inFrame || targetFailed) return;
        var end = Math.Min(list.Count, start + count);
        ahead.Clear();
        aheadScanned = false;
        aheadEnd = end;
        if (coverList != null)
        {
            // beneath a cover later in the covered canvas: a canvas drawn among its runs, or a run before it
            if (!ReferenceEquals(list, coverList) || coverAt >= end) return;
            coverList = null;
            // every clip and mask opened before the cover is closed before it
            DrawRange(list, Math.Max(start, coverAt), end);
            return;
        }
        if (masks.Count > 0 || clips.Depth > 0)
        {
            DrawRange(list, start, end);
            return;
        }
        // what an opaque picture over the whole frame later in the canvas covers is not drawn, in this run or before
        var from = CoverFrom(list, start);
        if (from >= end)
        {
            coverList = list;
            coverAt = from;
            return;
        }
        DrawRange(list, from, end);
    }

    // LastCover to the list's end, read once for a canvas whose runs come one after another (none after the last found:
    // none after a later start either).
    int CoverFrom(UiDrawList list, int start)
    {
        if (!ReferenceEquals(list, scannedList) || start < scannedStart)
        {
            scannedList = list;
            scannedStart = start;
            scannedCover = LastCover(list, start, list.Count);
        }
        return Math.Max(start, scannedCover);
    }

    // The index of the last opaque image over the whole picture outside any clip or mask from start to end, where the
    // drawing may start as well (what comes before it is all hidden and leaves no clip or mask open); start when there
    // is none. Nested canvases' marks between are passed over: they draw beneath it.
    int LastCover(UiDrawList list, int start, int end)
    {
        var from = start;
        var depth = 0;
        for (var i = start; i < end; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Kind == UiDrawKind.Quad && depth == 0 && Covers(c)) from = i;
            depth = c.Kind.DepthAfter(depth);
        }
        return from;
    }

    public bool CoversScreen(UiDrawList list) => inFrame && !inTarget && LastCover(list, 0, list.Count) is var at && at < list.Count
        && list[at].Kind == UiDrawKind.Quad && Covers(list[at]);

    // An image drawn plainly, opaque at every corner, of a texture without alpha, upright over the whole picture.
    bool Covers(in UiDrawCommand c)
    {
        if (c.Material != null || c.C0.A < 1f || c.C1.A < 1f || c.C2.A < 1f || c.C3.A < 1f) return false;
        // no texture draws white; atlas pages are never taken for opaque, render textures only while their last 3D pass cleared them opaque
        var id = c.Texture.Id;
        if (id >= RenderTexture.FirstId)
        {
            if (RenderTexture.Find(c.Texture) is not { } rt || !opaqueWorlds.Contains(rt)) return false;
        }
        else if (id != 0 && (id < 0 || !OpaqueTextures.Contains((uint)id))) return false;
        var min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
        var max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
        // upright: every corner lies on the box's edges in both directions
        return min.X <= 0f && min.Y <= 0f && max.X >= pass.Width && max.Y >= pass.Height
            && OnEdges(c.P0, min, max) && OnEdges(c.P1, min, max) && OnEdges(c.P2, min, max) && OnEdges(c.P3, min, max);
    }

    static bool OnEdges(Vector2 p, Vector2 min, Vector2 max) =>
        (MathF.Abs(p.X - min.X) < 0.01f || MathF.Abs(p.X - max.X) < 0.01f) && (MathF.Abs(p.Y - min.Y) < 0.01f || MathF.Abs(p.Y - max.Y) < 0.01f);

    void DrawRange(UiDrawList list, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            ref readonly var c = ref list[i];
            switch (c.Kind)
            {
                case UiDrawKind.Quad:
                case UiDrawKind.Triangle:
                    EmitImage(c);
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
                    i = BeginMask(list, i, c);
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
        EndTarget();
        Flush();
        EndMasks();
        clips.Clear();
        ReleaseUnusedBuffers();
        Rlgl.DisableScissorTest();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.ActiveTextureSlot(0);
        if (!drewWorld) world?.Sweep();
        drewWorld = false;
        inFrame = false;
        PackedPictures.EndFrame();
        DrawCallsLastFrame = drawCalls;
        QuadsLastFrame = quadCount;
        MaskLayerPassesLastFrame = maskLayerPasses;
    }

    public void Dispose()
    {
        batch?.Dispose();
        shaders?.Dispose();
        atlases?.Dispose();
        world?.Dispose();
        targets?.Dispose();
        foreach (var b in passBuffers.Values) b.Dispose();
        passBuffers.Clear();
        if (UiRenderTargets.Current == targets) UiRenderTargets.Current = null;
        batch = null;
        shaders = null;
        atlases = null;
        world = null;
        targets = null;
        // its window is closing: it draws nothing more
        failed = true;
        inFrame = false;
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
        targets = new UiRenderTargets();
        // a new window: render textures of an earlier one went with its GL context
        UiRenderTargets.Current = targets;
        white = Rlgl.GetTextureIdDefault();
        return true;
    }

    void StartPass(in Pass p)
    {
        pass = p;
        p.Buffers.Used = true;
        shaders!.BeginPass(p.Width, p.Height, p.FramebufferWidth, p.FramebufferHeight, p.Upright);
        clips.Clear();
        masks.Clear();
        maskTexture = 0;
        softClip = softSuspended = false;
    }

    PassBuffers BuffersFor(int width, int height)
    {
        if (!passBuffers.TryGetValue((width, height), out var b)) passBuffers[(width, height)] = b = new PassBuffers(width, height);
        return b;
    }

    // Sizes no picture had this frame (a render texture made again at another size, a resized window) are let go.
    void ReleaseUnusedBuffers()
    {
        foreach (var (key, b) in passBuffers)
        {
            if (!b.Used) unusedBuffers.Add(key);
            else b.Layers.EndFrame();
            b.Used = false;
        }
        foreach (var key in unusedBuffers)
            if (passBuffers.Remove(key, out var b)) b.Dispose();
        unusedBuffers.Clear();
    }

    // ---- quads ----

    // Images, raw images and mesh triangles: the material's blend, or its program.
    void EmitImage(in UiDrawCommand c)
    {
        var texture = TextureOf(c.Texture, out var premultiplied);
        if (texture == 0) return;
        KeepWholeWhenLarge(c);
        var shader = c.Material?.Shader;
        // a mask's shape needs only its alpha: what lies beneath is not read for it
        var shaping = DrawingMaskShape;
        if (shader is { Effect: UiShaderEffect.GlassBlur } && !shaping && EmitGlass(c, texture)) return;
        if (shader is { Blend: UiBlendMode.SoftLight } && !shaping && EmitSoftLight(c, texture)) return;
        if (shader is { Effect: UiShaderEffect.Zubrane } && !shaping)
        {
            EmitZubrane(c);
            return;
        }
        if (shader is { Effect: UiShaderEffect.RoundedCut })
        {
            var m = c.Material!;
            var size = m.GetVector("_Size");
            var p0 = new Vector4(size.X, size.Y, MathF.Max(0f, m.GetFloat("_Radius")), 0f);
            var p1 = m.GetVector("_UvRect");
            var r = Next(UiProgram.Round, texture, BlendOf(c), c);
            Corners(r, c);
            for (var k = 0; k < 4; k++)
            {
                r[k].Params0 = p0;
                r[k].Params1 = p1;
            }
            return;
        }
        Corners(Next(premultiplied ? UiProgram.QuadPremultiplied : UiProgram.Quad, texture, BlendOf(c), c), c);
    }

    // An energy glow: colours in the second and third colour, the look's figures in the parameters, its phase from
    // the unscaled clock at its speed.
    void EmitZubrane(in UiDrawCommand c)
    {
        var m = c.Material!;
        var p0 = new Vector4(m.GetFloat("_Mode"), m.GetFloat("_Power"), m.GetFloat("_Crack"), m.GetFloat("_Flash"));
        var phase = Talvor.Runtime.Time.UnscaledTime * m.GetFloat("_Speed") + m.GetFloat("_Seed");
        var p1 = new Vector4(phase, m.GetFloat("_Alpha"), m.GetFloat("_Aspect"), 0f);
        var tint = Pack(m.GetColor("_Tint"));
        var deep = Pack(m.GetColor("_Deep"));
        var r = Next(UiProgram.Zubrane, white, BlendOf(c), c);
        Corners(r, c);
        for (var k = 0; k < 4; k++)
        {
            r[k].Color2 = tint;
            r[k].Color3 = deep;
            r[k].Params0 = p0;
            r[k].Params1 = p1;
        }
    }

    // A packed picture drawn over a thirty-second of the window or more (a backdrop, a hall, a cabinet) is read at
    // every pixel of it every frame, and software GL unpacks it at each read: it is kept whole while it is drawn so.
    void KeepWholeWhenLarge(in UiDrawCommand c)
    {
        if (c.Texture.Id <= 0 || c.Texture.Id >= RenderTexture.FirstId || !PackedPictures.Tracks(c.Texture.Id)) return;
        var (x0, x1) = (MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X)), MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X)));
        var (y0, y1) = (MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y)), MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y)));
        var shown = MathF.Min(x1, pass.FramebufferWidth) - MathF.Max(x0, 0f);
        var high = MathF.Min(y1, pass.FramebufferHeight) - MathF.Max(y0, 0f);
        if (shown <= 0f || high <= 0f || shown * high < LargeDrawShare * pass.FramebufferWidth * pass.FramebufferHeight) return;
        // the draws batched before it were made with the packed picture's id, which stays: they draw it whole
        PackedPictures.DrawnAllOver(c.Texture.Id, c.Texture.Width, c.Texture.Height);
    }

    // The texture to bind for a command's handle: white for none, 0 for one that shows nothing (a released render
    // texture); a render texture's colours are premultiplied.
    uint TextureOf(TextureHandle handle, out bool premultiplied)
    {
        premultiplied = false;
        if (handle.Id < 0) return atlases!.PageOf(handle) is { } page ? atlases.TextureOf(page) : white;
        if (!handle.IsValid) return white;
        if (handle.Id < RenderTexture.FirstId) return (uint)handle.Id;
        if (RenderTexture.Find(handle) is not { } target) return 0;
        premultiplied = true;
        if (targets!.TryGetMade(target, out var made)) return made;
        // shown before it was ever drawn into: made now, cleared unclipped, then back to the picture being drawn
        Rlgl.DisableScissorTest();
        var current = shapingAhead >= 0 ? pass.Buffers.Layers.SharedFramebuffer(shapingAhead)
            : DrawingMaskShape ? pass.Buffers.Layers.Framebuffer(masks.Count) : pass.Framebuffer;
        var ok = targets.Get(target, current, pass.FramebufferWidth, pass.FramebufferHeight, out _, out var texture);
        ApplyScissor();
        return ok ? texture : 0;
    }


    static void Corners(Span<UiVertex> v, in UiDrawCommand c)
    {
        Corner(ref v[0], c.P0, c.T0, c.C0);
        Corner(ref v[1], c.P1, c.T1, c.C1);
        Corner(ref v[2], c.P2, c.T2, c.C2);
        Corner(ref v[3], c.P3, c.T3, c.C3);
    }

    static UiBlend BlendOf(in UiDrawCommand c) => c.Material?.Shader.Blend switch
    {
        UiBlendMode.Additive => UiBlend.Additive,
        UiBlendMode.Screen => UiBlend.Screen,
        _ => UiBlend.Normal,
    };

    // Frosted glass: the picture around the image copied, blurred across into the blur layer, then the image drawn
    // blurring that down, tinted by the overlay. False when no copy can be had (the image then draws plainly).
    bool EmitGlass(in UiDrawCommand c, uint texture)
    {
        var m = c.Material!;
        var sigma = MathF.Max(0f, m.GetFloat("_BlurSize")) * BlurPixelsPerUnit * pass.FramebufferHeight / BlurReferenceHeight;
        var reach = (int)MathF.Ceiling(3f * sigma) + 1;
        if (!PixelBox(c, out var box)) return true;
        var around = Grow(box, reach);
        Flush();
        Rlgl.DisableScissorTest();
        var backdrop = pass.Buffers.Backdrop;
        if (!CopyBeneath(backdrop, around))
        {
            ApplyScissor();
            return false;
        }
        if (backdrop.BeginBlur())
        {
            // the horizontal half over the image's columns and every row the vertical half reads
            var sx = pass.Width / pass.FramebufferWidth;
            var sy = pass.Height / pass.FramebufferHeight;
            var x0 = box.X0 * sx;
            var x1 = box.X1 * sx;
            var y0 = around.Y0 * sy;
            var y1 = around.Y1 * sy;
            var v = batch!.Add(UiProgram.BlurPass, backdrop.CopyTexture, UiBlend.Overwrite, x0, y0, x1, y1);
            quadCount++;
            var spread = new Vector4(sigma, 0f, 0f, 0f);
            Corner(ref v[0], new Vector2(x0, y1), Vector2.Zero, Talvor.Runtime.Color.White);
            Corner(ref v[1], new Vector2(x0, y0), Vector2.Zero, Talvor.Runtime.Color.White);
            Corner(ref v[2], new Vector2(x1, y0), Vector2.Zero, Talvor.Runtime.Color.White);
            Corner(ref v[3], new Vector2(x1, y1), Vector2.Zero, Talvor.Runtime.Color.White);
            for (var k = 0; k < 4; k++) v[k].Params0 = spread;
            Flush();
            UiFramebuffer.Bind(pass.Framebuffer, pass.FramebufferWidth, pass.FramebufferHeight);
        }
        ApplyScissor();
        backdropTexture = backdrop.BlurTexture;
        var overlay = Pack(m.GetColor("_Overlay"));
        var g = Next(UiProgram.Glass, texture, UiBlend.Normal, c);
        Corners(g, c);
        for (var k = 0; k < 4; k++)
        {
            g[k].Color2 = overlay;
            g[k].Params0 = new Vector4(sigma, 0f, 0f, 0f);
        }
        Flush();
        backdropTexture = 0;
        return true;
    }

    // Soft light reads what lies beneath: the picture under the image is copied first.
    bool EmitSoftLight(in UiDrawCommand c, uint texture)
    {
        if (!PixelBox(c, out var box)) return true;
        Flush();
        Rlgl.DisableScissorTest();
        var backdrop = pass.Buffers.Backdrop;
        var copied = CopyBeneath(backdrop, box);
        ApplyScissor();
        if (!copied) return false;
        backdropTexture = backdrop.CopyTexture;
        Corners(Next(UiProgram.SoftLight, texture, UiBlend.Normal, c), c);
        Flush();
        backdropTexture = 0;
        return true;
    }

    /// <summary>A box of framebuffer pixels, top-left origin, corners exclusive at the end.</summary>
    readonly record struct PixelRect(int X0, int Y0, int X1, int Y1);

    // The framebuffer pixels a command covers, within the picture; false when none.
    bool PixelBox(in UiDrawCommand c, out PixelRect box)
    {
        var sx = pass.FramebufferWidth / pass.Width;
        var sy = pass.FramebufferHeight / pass.Height;
        var min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
        var max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
        box = new PixelRect(
            Math.Max(0, (int)MathF.Floor(min.X * sx)), Math.Max(0, (int)MathF.Floor(min.Y * sy)),
            Math.Min(pass.FramebufferWidth, (int)MathF.Ceiling(max.X * sx)), Math.Min(pass.FramebufferHeight, (int)MathF.Ceiling(max.Y * sy)));
        return box.X1 > box.X0 && box.Y1 > box.Y0;
    }

    PixelRect Grow(PixelRect r, int by) => new(Math.Max(0, r.X0 - by), Math.Max(0, r.Y0 - by),
        Math.Min(pass.FramebufferWidth, r.X1 + by), Math.Min(pass.FramebufferHeight, r.Y1 + by));

    // GL counts the screen's rows from the bottom; a render texture is drawn upright, its rows from the top.
    bool CopyBeneath(UiBackdrop backdrop, PixelRect r) => pass.Upright
        ? backdrop.Copy(pass.Framebuffer, r.X0, r.Y0, r.X1, r.Y1)
        : backdrop.Copy(pass.Framebuffer, r.X0, pass.FramebufferHeight - r.Y1, r.X1, pass.FramebufferHeight - r.Y0);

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
        var v = Next(plain ? UiProgram.ShapeFill : UiProgram.Shape, 0, BlendOf(c), p);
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
        var v = Next(program, texture, BlendOf(c), c);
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

    Span<UiVertex> Next(UiProgram program, uint texture, UiBlend blend, in UiDrawCommand c)
    {
        Span<Vector2> p = stackalloc Vector2[4] { c.P0, c.P1, c.P2, c.P3 };
        return Next(program, texture, blend, p);
    }

    Span<UiVertex> Next(UiProgram program, uint texture, UiBlend blend, scoped ReadOnlySpan<Vector2> p)
    {
        if (batch!.IsFull) Flush();
        quadCount++;
        var min = Vector2.Min(Vector2.Min(p[0], p[1]), Vector2.Min(p[2], p[3]));
        var max = Vector2.Max(Vector2.Max(p[0], p[1]), Vector2.Max(p[2], p[3]));
        return batch.Add(program, texture, blend, min.X, min.Y, max.X, max.Y);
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
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(maskTexture != 0 ? maskTexture : white);
        Rlgl.ActiveTextureSlot(2);
        Rlgl.EnableTexture(backdropTexture != 0 ? backdropTexture : white);
        Rlgl.ActiveTextureSlot(0);
        drawCalls += batch.Draw(bind);
    }

    void Bind(UiProgram program, uint texture, UiBlend blend)
    {
        // premultiplied colour: over is (1, 1 − α), additive (1, 1), screen (1 − beneath, 1)
        switch (blend)
        {
            case UiBlend.Normal:
                Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
                break;
            case UiBlend.Additive:
                SetBlendFactors(GlOne, GlOne);
                break;
            case UiBlend.Screen:
                SetBlendFactors(GlOneMinusDstColor, GlOne);
                break;
            case UiBlend.Overwrite:
                SetBlendFactors(GlOne, GlZero);
                break;
        }
        // the glass blur's first half fills a layer of its own, neither masked nor clipped
        var blurPass = program == UiProgram.BlurPass;
        shaders!.Use(program, maskTexture != 0 && !blurPass, softClip && !blurPass ? softEdges : null, softScale);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture != 0 ? texture : white);
    }

    static void SetBlendFactors(int source, int destination)
    {
        Rlgl.SetBlendFactors(source, destination, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
    }

    void ApplyScissor()
    {
        var sx = pass.FramebufferWidth / pass.Width;
        var sy = pass.FramebufferHeight / pass.Height;
        ApplySoftEdges(sx, sy);
        var box = new PixelRect(0, 0, pass.FramebufferWidth, pass.FramebufferHeight);
        var cut = false;
        if (clips.Current is { } r)
        {
            box = new PixelRect((int)MathF.Floor(r.X * sx), (int)MathF.Floor(r.Y * sy), (int)MathF.Ceiling(r.XMax * sx), (int)MathF.Ceiling(r.YMax * sy));
            cut = true;
        }
        // what a mask covers ends at its shape's box
        foreach (var m in masks)
        {
            box = new PixelRect(Math.Max(box.X0, m.Box.X0), Math.Max(box.Y0, m.Box.Y0), Math.Min(box.X1, m.Box.X1), Math.Min(box.Y1, m.Box.Y1));
            cut = true;
        }
        if (!cut)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        // GL counts the screen's scissor rows from the bottom; a render texture is drawn upright.
        SetScissor(box);
    }

    // The scissor cuts at the outer edges; the shaders fade across the soft ones. In framebuffer pixels (fragment
    // rows: up on the screen, down in a render texture drawn upright) each edge is a line and a scale: what shows is
    // clamp(distance inside × scale, 0, 1), a hard edge lying far out.
    void ApplySoftEdges(float sx, float sy)
    {
        softClip = !softSuspended && clips.CurrentClip is { IsSoft: true };
        if (!softClip) return;
        var clip = clips.CurrentClip!.Value;
        var soft = clip.Softness;
        const float Far = 1e7f;
        var o = clip.Outer;
        // the edge at the lowest fragment row and the one at the highest, each with its softness
        float low, lowSoft, high, highSoft;
        if (pass.Upright) (low, lowSoft, high, highSoft) = (o.Y * sy, soft.Y, o.YMax * sy, soft.W);
        else
        {
            var h = (float)pass.FramebufferHeight;
            (low, lowSoft, high, highSoft) = (h - o.YMax * sy, soft.W, h - o.Y * sy, soft.Y);
        }
        softEdges = new Vector4(
            soft.X > 0f ? o.X * sx : -Far,
            lowSoft > 0f ? low : -Far,
            soft.Z > 0f ? o.XMax * sx : Far,
            highSoft > 0f ? high : Far);
        softScale = new Vector4(Scale(soft.X * sx), Scale(lowSoft * sy), Scale(soft.Z * sx), Scale(highSoft * sy));
        static float Scale(float pixels) => pixels > 0f ? 1f / pixels : 1f;
    }
}
