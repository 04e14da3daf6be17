using System.Runtime.InteropServices;
using Raylib_cs;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// What lies under the images that read it, the size of the picture drawn: a copy of part of the picture (soft light
/// mixes with it, glass blurs it) and the blur layer holding the horizontal half of the glass blur.
/// </summary>
sealed partial class UiBackdrop : IDisposable
{
    const int ReadFramebuffer = 0x8CA8;
    const int DrawFramebuffer = 0x8CA9;
    const int ColorBufferBit = 0x4000;

    readonly int width, height;
    uint copyFramebuffer, copyTexture, blurFramebuffer, blurTexture;
    bool failed;

    public UiBackdrop(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public uint CopyTexture => copyTexture;

    public uint BlurTexture => blurTexture;

    /// <summary>
    /// Copies the rows <paramref name="y0"/>..<paramref name="y1"/> and columns <paramref name="x0"/>..<paramref name="x1"/>
    /// (framebuffer pixels, rows as GL counts them) of <paramref name="from"/> to the same place of the copy, and binds
    /// <paramref name="from"/> again; false when no copy can be had. The scissor must be off.
    /// </summary>
    public bool Copy(uint from, int x0, int y0, int x1, int y1)
    {
        if (!Ensure(ref copyFramebuffer, ref copyTexture)) return false;
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, copyFramebuffer);
        // raylib hands these to glBlitFramebuffer as they are: corners, not sizes
        BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, ColorBufferBit);
        UiFramebuffer.Bind(from, width, height);
        return true;
    }

    /// <summary>Draws into the blur layer from now on; false when it cannot be had.</summary>
    public bool BeginBlur()
    {
        if (!Ensure(ref blurFramebuffer, ref blurTexture)) return false;
        UiFramebuffer.Bind(blurFramebuffer, width, height);
        return true;
    }

    public void Dispose()
    {
        UiFramebuffer.Unload(ref copyFramebuffer, ref copyTexture);
        UiFramebuffer.Unload(ref blurFramebuffer, ref blurTexture);
    }

    // Raylib-cs 7.0.2 declares rlBlitFramebuffer without its arguments; raylib 5.5 takes these nine.
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    bool Ensure(ref uint framebuffer, ref uint texture)
    {
        if (framebuffer != 0) return true;
        if (failed) return false;
        if (UiFramebuffer.Create(width, height, true, out framebuffer, out texture, "copy under glass")) return true;
        failed = true;
        Log.Warn("[UiBackend] the copy of the picture under glass and soft-light images could not be made; they draw as plain images");
        return false;
    }
}
