using Raylib_cs;

namespace Talvor.Runtime.Raylib;

/// <summary>The off-screen pictures the interface draws into: a framebuffer with one RGBA colour texture.</summary>
static unsafe class UiFramebuffer
{
    const int TextureMinFilter = 0x2801;
    const int TextureMagFilter = 0x2800;
    const int TextureWrapS = 0x2802;
    const int TextureWrapT = 0x2803;
    const int Linear = 0x2601;
    const int ClampToEdge = 0x812F;

    /// <summary>
    /// A framebuffer of <paramref name="width"/> × <paramref name="height"/> with its texture (read smoothly and clamped
    /// at the edges when <paramref name="smooth"/>), noted under <paramref name="name"/>; false when it cannot be made
    /// (the caller says what it means).
    /// </summary>
    public static bool Create(int width, int height, bool smooth, out uint framebuffer, out uint texture, string name)
    {
        framebuffer = Rlgl.LoadFramebuffer();
        texture = 0;
        if (framebuffer == 0) return false;
        texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (smooth) SmoothAndClamped(texture);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        BackendMemory.Hold(BackendMemory.Use.RenderTarget, texture, (long)width * height * 4, name);
        if (Rlgl.FramebufferComplete(framebuffer)) return true;
        Unload(ref framebuffer, ref texture);
        return false;
    }

    /// <summary>Makes a texture read smoothly (bilinear) and clamped at its edges.</summary>
    public static void SmoothAndClamped(uint texture)
    {
        Rlgl.TextureParameters(texture, TextureMinFilter, Linear);
        Rlgl.TextureParameters(texture, TextureMagFilter, Linear);
        Rlgl.TextureParameters(texture, TextureWrapS, ClampToEdge);
        Rlgl.TextureParameters(texture, TextureWrapT, ClampToEdge);
    }

    public static void Unload(ref uint framebuffer, ref uint texture)
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        BackendMemory.Free(BackendMemory.Use.RenderTarget, texture);
        framebuffer = texture = 0;
    }

    /// <summary>Draws into <paramref name="framebuffer"/> (0: the screen) from now on, over <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static void Bind(uint framebuffer, int width, int height)
    {
        if (framebuffer == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, width, height);
    }
}
