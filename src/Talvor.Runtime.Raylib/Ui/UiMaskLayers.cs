using Raylib_cs;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Off-screen layers for shaped masks, the size of the picture drawn: one per nesting depth, where a mask's shape is
/// drawn (inside the outer mask, so nested masks intersect) when its turn comes, and a few shared ones, where the
/// shapes of side-by-side masks are drawn together ahead of what they cover. What a mask covers is multiplied by its
/// layer. A layer no mask drew into for <see cref="IdleFrames"/> frames is let go (a full-window layer is the
/// window's size in RGBA) and made again when a mask next needs it.
/// </summary>
sealed class UiMaskLayers : IDisposable
{
    public const int MaxDepth = 8;

    /// <summary>The shared layers: masks whose boxes overlap go to different ones.</summary>
    public const int Shared = 3;

    /// <summary>Frames a layer stays made with no mask drawn into it.</summary>
    public const int IdleFrames = 120;

    readonly uint[] framebuffers = new uint[MaxDepth + Shared];
    readonly uint[] textures = new uint[MaxDepth + Shared];
    readonly int[] lastUsed = new int[MaxDepth + Shared];
    int width, height, frame;

    /// <summary>The layer's texture for a depth (1 = outermost), made or remade for the framebuffer size; 0 when past the limit or unavailable.</summary>
    public uint Texture(int depth) => depth >= 1 && depth <= MaxDepth ? textures[depth - 1] : 0u;

    /// <summary>The framebuffer of a depth's layer; 0 when there is none.</summary>
    public uint Framebuffer(int depth) => depth >= 1 && depth <= MaxDepth ? framebuffers[depth - 1] : 0u;

    /// <summary>The texture of a shared layer (0 to <see cref="Shared"/> − 1); 0 when it is not made.</summary>
    public uint SharedTexture(int layer) => textures[MaxDepth + layer];

    /// <summary>The framebuffer of a shared layer; 0 when it is not made.</summary>
    public uint SharedFramebuffer(int layer) => framebuffers[MaxDepth + layer];

    /// <summary>Starts drawing into the layer of a depth, cleared; false when no layer can be had.</summary>
    public bool Begin(int depth, int framebufferWidth, int framebufferHeight)
    {
        if (depth < 1 || depth > MaxDepth || !Bind(depth - 1, framebufferWidth, framebufferHeight)) return false;
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        return true;
    }

    /// <summary>Starts drawing into a shared layer as it stands (the caller clears the boxes it draws in); false when it cannot be had.</summary>
    public bool BeginShared(int layer, int framebufferWidth, int framebufferHeight) =>
        layer >= 0 && layer < Shared && Bind(MaxDepth + layer, framebufferWidth, framebufferHeight);

    /// <summary>Back to drawing into <paramref name="framebuffer"/> (0: the screen), of the layers' size.</summary>
    public void End(uint framebuffer) => UiFramebuffer.Bind(framebuffer, width, height);

    public void Dispose() => Release();

    /// <summary>A frame ended: the layers no mask used for <see cref="IdleFrames"/> frames go.</summary>
    public void EndFrame()
    {
        for (var i = 0; i < framebuffers.Length; i++)
            if (framebuffers[i] != 0 && frame - lastUsed[i] > IdleFrames) UiFramebuffer.Unload(ref framebuffers[i], ref textures[i]);
        frame++;
    }

    bool Bind(int i, int framebufferWidth, int framebufferHeight)
    {
        if (framebufferWidth != width || framebufferHeight != height) Release();
        width = framebufferWidth;
        height = framebufferHeight;
        if (framebuffers[i] == 0 && !Create(i)) return false;
        lastUsed[i] = frame;
        Rlgl.EnableFramebuffer(framebuffers[i]);
        Rlgl.Viewport(0, 0, width, height);
        return true;
    }

    bool Create(int i)
    {
        if (!UiFramebuffer.Create(width, height, false, out var fbo, out var tex, "mask layer"))
        {
            Log.Warn("[UiBackend] mask layer could not be made; masked content draws unmasked");
            return false;
        }
        framebuffers[i] = fbo;
        textures[i] = tex;
        return true;
    }

    void Release()
    {
        for (var i = 0; i < framebuffers.Length; i++) UiFramebuffer.Unload(ref framebuffers[i], ref textures[i]);
    }
}
