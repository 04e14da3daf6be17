using SkiaSharp;

namespace Talvor.Runtime;

/// <summary>
/// Turns encoded pictures (PNG, JPEG, WebP, GIF, BMP; the first frame of an animation) into straight-alpha RGBA
/// pixels with SkiaSharp: the decoder <see cref="MemoryTextures"/> uses unless another is installed. Safe on any thread.
/// </summary>
public static class PictureDecoder
{
    /// <summary>The largest side a picture may have: what a texture can hold. Larger ones are refused before decoding.</summary>
    public const int MaxSide = 16384;

    static int unavailable;

    /// <summary>The pixels of an encoded picture; null when the bytes are not a picture it reads, or it is too large.</summary>
    public static unsafe MemoryTextures.Pixels? Decode(byte[] encoded)
    {
        if (encoded == null || encoded.Length == 0) return null;
        try
        {
            using var data = SKData.CreateCopy(encoded);
            using var codec = SKCodec.Create(data);
            if (codec == null) return null;
            var size = codec.Info;
            if (size.Width <= 0 || size.Height <= 0 || size.Width > MaxSide || size.Height > MaxSide) return null;
            var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var rgba = new byte[size.Width * size.Height * 4];
            SKCodecResult result;
            fixed (byte* p = rgba) result = codec.GetPixels(info, (IntPtr)p);
            // a truncated file still shows what arrived
            return result is SKCodecResult.Success or SKCodecResult.IncompleteInput
                ? new MemoryTextures.Pixels("", size.Width, size.Height, rgba)
                : null;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            if (Interlocked.Exchange(ref unavailable, 1) == 0)
                Log.Warn("[Textures] the picture decoder (SkiaSharp) is not available: no picture is decoded (" + e.Message + ")");
            return null;
        }
    }
}
