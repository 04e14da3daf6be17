using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// The window's side of the <see cref="RenderTexture"/>s: a framebuffer and its texture for each, made (cleared to
/// transparent) when it is first drawn into or shown, freed when it is released, and read back as pixels. Drawn
/// upright (first row at the top), with colours premultiplied by alpha as the interface blends them.
/// </summary>
sealed unsafe class UiRenderTargets : IDisposable
{
    readonly Dictionary<RenderTexture, (uint Framebuffer, uint Texture)> made = new();

    /// <summary>The targets of the window's interface backend (one window at a time).</summary>
    internal static UiRenderTargets? Current { get; set; }

#pragma warning disable CA2255 // the window library wires its render textures into the runtime as soon as it is loaded
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        RenderTexture.Releaser = rt => Current?.Release(rt);
        RenderTexture.PixelReader = rt => Current?.Read(rt);
    }

    /// <summary>
    /// The framebuffer and texture of <paramref name="target"/>, made first when needed; a new one is cleared and then
    /// <paramref name="current"/> (<paramref name="width"/> × <paramref name="height"/>) is bound again. The scissor
    /// must be off. False when it cannot be made (once logged).
    /// </summary>
    public bool Get(RenderTexture target, uint current, int width, int height, out uint framebuffer, out uint texture)
    {
        if (made.TryGetValue(target, out var known))
        {
            (framebuffer, texture) = known;
            return framebuffer != 0;
        }
        if (!UiFramebuffer.Create(target.Width, target.Height, true, out framebuffer, out texture, target.Name))
        {
            Log.Warn("[UiBackend] render texture \"" + target.Name + "\" (" + target.Width + "×" + target.Height + ") could not be made; it shows nothing");
            made[target] = (0, 0);
            return false;
        }
        made[target] = (framebuffer, texture);
        UiFramebuffer.Bind(framebuffer, target.Width, target.Height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        UiFramebuffer.Bind(current, width, height);
        return true;
    }

    /// <summary>The texture of a render texture made already (0 for one that could not be made).</summary>
    public bool TryGetMade(RenderTexture target, out uint texture)
    {
        var found = made.TryGetValue(target, out var known);
        texture = known.Texture;
        return found;
    }

    /// <summary>The pixels last drawn, rows top to bottom, alpha taken back out of the colours; null when never made.</summary>
    public MemoryTextures.Pixels? Read(RenderTexture target)
    {
        if (!made.TryGetValue(target, out var known) || known.Texture == 0) return null;
        var data = (byte*)Rlgl.ReadTexturePixels(known.Texture, target.Width, target.Height, PixelFormat.UncompressedR8G8B8A8);
        if (data == null) return null;
        var rgba = new byte[target.Width * target.Height * 4];
        try
        {
            new ReadOnlySpan<byte>(data, rgba.Length).CopyTo(rgba);
        }
        finally
        {
            RL.MemFree(data);
        }
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a is 0 or 255) continue;
            for (var k = 0; k < 3; k++) rgba[i + k] = (byte)Math.Min(255, (rgba[i + k] * 255 + a / 2) / a);
        }
        return new MemoryTextures.Pixels(target.Name, target.Width, target.Height, rgba);
    }

    public void Release(RenderTexture target)
    {
        if (!made.Remove(target, out var known)) return;
        UiFramebuffer.Unload(ref known.Framebuffer, ref known.Texture);
    }

    public void Dispose()
    {
        foreach (var (_, known) in made)
        {
            var (fbo, tex) = known;
            UiFramebuffer.Unload(ref fbo, ref tex);
        }
        made.Clear();
    }
}
