using SkiaSharp;

namespace Talvor.Runtime;

/// <summary>
/// Turns straight-alpha RGBA pixels (rows top to bottom) into PNG (or WebP) bytes with SkiaSharp: the encoder
/// <see cref="MemoryTextures"/> uses unless another is installed. Safe on any thread.
/// </summary>
public static class PictureEncoder
{
    static int unavailable;

    /// <summary>The pixels as a PNG file; null when they are not a whole picture or the codec is missing.</summary>
    public static byte[]? EncodePng(MemoryTextures.Pixels pixels) => Encode(pixels, SKEncodedImageFormat.Png);

    /// <summary>The pixels as a lossless WebP file; null as for <see cref="EncodePng"/>.</summary>
    public static byte[]? EncodeWebp(MemoryTextures.Pixels pixels) => Encode(pixels, SKEncodedImageFormat.Webp);

    static unsafe byte[]? Encode(MemoryTextures.Pixels pixels, SKEncodedImageFormat format)
    {
        if (pixels == null || pixels.Width <= 0 || pixels.Height <= 0 || pixels.Rgba == null || pixels.Rgba.Length != pixels.Width * pixels.Height * 4) return null;
        try
        {
            var info = new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap();
            fixed (byte* p = pixels.Rgba)
            {
                if (!bitmap.InstallPixels(info, (IntPtr)p, info.RowBytes)) return null;
                using var data = bitmap.Encode(format, 100);
                return data?.ToArray();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            if (Interlocked.Exchange(ref unavailable, 1) == 0)
                Log.Warn("[Textures] the picture encoder (SkiaSharp) is not available: no PNG is written (" + e.Message + ")");
            return null;
        }
    }
}
