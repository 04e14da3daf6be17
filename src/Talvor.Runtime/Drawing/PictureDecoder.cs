using System.Runtime.InteropServices;
using System.Security.Cryptography;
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

    /// <summary>
    /// How many bytes of decoded pixels are kept for pictures decoded again, the least recently used dropped first; 0
    /// (the game's default) keeps none. Runs that stage screen after screen in one process (tests, capture lists) set it:
    /// the same backdrops and card pictures are then decoded once. Each caller gets pixels of its own.
    /// </summary>
    public static long CacheBudget
    {
        get => Interlocked.Read(ref cacheBudget);
        set
        {
            Interlocked.Exchange(ref cacheBudget, Math.Max(0, value));
            lock (cacheGate) Trim();
        }
    }

    static long cacheBudget;
    static long cachedBytes;
    static readonly object cacheGate = new();
    static readonly LinkedList<(string Key, int Width, int Height, byte[] Rgba)> recent = new();
    static readonly Dictionary<string, LinkedListNode<(string Key, int Width, int Height, byte[] Rgba)>> cached = new(StringComparer.Ordinal);

    /// <summary>The pixels of an encoded picture; null when the bytes are not a picture it reads, or it is too large.</summary>
    public static MemoryTextures.Pixels? Decode(byte[] encoded)
    {
        if (encoded == null || encoded.Length == 0) return null;
        if (CacheBudget <= 0) return DecodeNow(encoded);
        var key = Convert.ToHexString(SHA256.HashData(encoded));
        lock (cacheGate)
        {
            if (cached.TryGetValue(key, out var hit))
            {
                recent.Remove(hit);
                recent.AddFirst(hit);
                return new MemoryTextures.Pixels("", hit.Value.Width, hit.Value.Height, (byte[])hit.Value.Rgba.Clone());
            }
        }
        var pixels = DecodeNow(encoded);
        if (pixels == null || pixels.Rgba.LongLength > CacheBudget) return pixels;
        lock (cacheGate)
        {
            if (!cached.ContainsKey(key))
            {
                cached[key] = recent.AddFirst((key, pixels.Width, pixels.Height, (byte[])pixels.Rgba.Clone()));
                cachedBytes += pixels.Rgba.LongLength;
                Trim();
            }
        }
        return pixels;
    }

    // drops the least recently used pictures until the kept ones fit the budget
    static void Trim()
    {
        while (cachedBytes > cacheBudget && recent.Last is { } oldest)
        {
            recent.RemoveLast();
            cached.Remove(oldest.Value.Key);
            cachedBytes -= oldest.Value.Rgba.LongLength;
        }
    }

    /// <summary>
    /// A picture file decoded straight into a backend texture named <paramref name="name"/>: its pixels go from native
    /// memory to the backend and never onto the managed heap. Only with a backend that reads from memory
    /// (<see cref="MemoryTextures.MemoryUploader"/>), this decoder installed and no decoded cache; null otherwise, for a
    /// file it cannot read, or when the backend could not take it. With <paramref name="steps"/>, the texture is the
    /// picture reduced that many steps (<see cref="PictureHalving.StepSize"/>: two steps halve it); with
    /// <paramref name="part"/>, that part of it alone (none when the part lies outside the picture).
    /// </summary>
    public static unsafe TextureHandle? DecodeFileToBackend(string file, string name, int steps = 0, PicturePart? part = null)
    {
        if (MemoryTextures.MemoryUploader == null || CacheBudget > 0 || !Equals(MemoryTextures.Decoder, (Func<byte[], MemoryTextures.Pixels?>)Decode)) return null;
        try
        {
            using var data = SKData.Create(file);
            if (data == null) return null;
            using var codec = SKCodec.Create(data);
            if (RgbaInfo(codec) is not { } info) return null;
            var pixels = NativeMemory.Alloc((nuint)info.Width * (nuint)info.Height * 4);
            try
            {
                if (!Decoded(codec!.GetPixels(info, (IntPtr)pixels))) return null;
                var rgba = new Span<byte>(pixels, info.Width * info.Height * 4);
                var (w, h) = steps > 0 ? PictureHalving.ReduceInPlace(rgba, info.Width, info.Height, steps) : (info.Width, info.Height);
                if (part is { } cut)
                {
                    if (cut.CutInPlace(rgba, w, h) is not { } size) return null;
                    (w, h) = size;
                }
                return MemoryTextures.CreateFromMemory(name, w, h, (IntPtr)pixels);
            }
            finally
            {
                NativeMemory.Free(pixels);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or IOException)
        {
            return null;
        }
    }

    /// <summary>The width and height a picture file declares, read from its header without decoding it; null when it is not a picture read here.</summary>
    public static (int Width, int Height)? ReadSize(string file)
    {
        try
        {
            using var codec = SKCodec.Create(file);
            if (codec == null) return null;
            var size = codec.Info;
            return size.Width > 0 && size.Height > 0 ? (size.Width, size.Height) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or IOException)
        {
            return null;
        }
    }

    // What the codec's picture decodes to: straight-alpha RGBA at its own size; none past MaxSide or without a picture.
    static SKImageInfo? RgbaInfo(SKCodec? codec)
    {
        if (codec == null) return null;
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0 || size.Width > MaxSide || size.Height > MaxSide) return null;
        return new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
    }

    // a truncated file still shows what arrived
    static bool Decoded(SKCodecResult result) => result is SKCodecResult.Success or SKCodecResult.IncompleteInput;

    static unsafe MemoryTextures.Pixels? DecodeNow(byte[] encoded)
    {
        try
        {
            using var data = SKData.CreateCopy(encoded);
            using var codec = SKCodec.Create(data);
            if (RgbaInfo(codec) is not { } info) return null;
            var rgba = new byte[info.Width * info.Height * 4];
            SKCodecResult result;
            fixed (byte* p = rgba) result = codec!.GetPixels(info, (IntPtr)p);
            return Decoded(result) ? new MemoryTextures.Pixels("", info.Width, info.Height, rgba) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            if (Interlocked.Exchange(ref unavailable, 1) == 0)
                Log.Warn("[Textures] the picture decoder (SkiaSharp) is not available: no picture is decoded (" + e.Message + ")");
            return null;
        }
    }
}
