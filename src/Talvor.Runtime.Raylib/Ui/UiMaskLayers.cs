using Raylib_cs;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Off-screen layers for shaped masks, one per nesting depth, the size of the picture drawn: a mask's shape is drawn
/// into its layer (inside the outer mask, so nested masks intersect) and what it covers is multiplied by the layer.
/// </summary>
internal sealed class UiMaskLayers : IDisposable
{
    public const int MaxDepth = 8;

    readonly uint[] framebuffers = new uint[MaxDepth];
    readonly uint[] textures = new uint[MaxDepth];
    int width, height;

    /// <summary>The layer's texture for a depth (1 = outermost), made or remade for the framebuffer size; 0 when past the limit or unavailable.</summary>
    public uint Texture(int depth) => depth >= 1 && depth <= MaxDepth ? textures[depth - 1] : 0u;

    /// <summary>The framebuffer of a depth's layer; 0 when there is none.</summary>
    public uint Framebuffer(int depth) => depth >= 1 && depth <= MaxDepth ? framebuffers[depth - 1] : 0u;

    /// <summary>Starts drawing into the layer of a depth, cleared; false when no layer can be had.</summary>
    public bool Begin(int depth, int framebufferWidth, int framebufferHeight)
    {
        if (depth < 1 || depth > MaxDepth) return false;
        if (framebufferWidth != width || framebufferHeight != height) Release();
        width = framebufferWidth;
        height = framebufferHeight;
        var i = depth - 1;
        if (framebuffers[i] == 0 && !Create(i)) return false;
        Rlgl.EnableFramebuffer(framebuffers[i]);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        return true;
    }

    /// <summary>Back to drawing into <paramref name="framebuffer"/> (0: the screen), of the layers' size.</summary>
    public void End(uint framebuffer) => UiFramebuffer.Bind(framebuffer, width, height);

    public void Dispose() => Release();

    bool Create(int i)
    {
        if (!UiFramebuffer.Create(width, height, false, out var fbo, out var tex))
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
        for (var i = 0; i < MaxDepth; i++) UiFramebuffer.Unload(ref framebuffers[i], ref textures[i]);
    }
}
