namespace Talvor.Runtime;

/// <summary>
/// Textures made in memory rather than loaded from the assets (downloaded pictures, generated sprites), from RGBA
/// pixels, rows top to bottom. With a window, its <see cref="Uploader"/> turns the pixels into a texture of the draw
/// backend at once and the handle is that texture's; without one (the headless host) the pixels are kept under a
/// handle from <see cref="FirstId"/> up. Encoded pictures (PNG, JPEG, WebP, …) become pixels through
/// <see cref="Decoder"/>, <see cref="PictureDecoder"/> unless replaced; without one nothing decodes; pixels become PNG
/// files through <see cref="Encoder"/> (<see cref="PictureEncoder"/>). Create, update, read and release on the main thread.
/// </summary>
public static class MemoryTextures
{
    /// <summary>The first id of textures kept here without a draw backend.</summary>
    public const int FirstId = 0x40000000;

    /// <summary>The pixels of one picture.</summary>
    public sealed record Pixels(string Name, int Width, int Height, byte[] Rgba);

    static readonly object gate = new();
    static readonly Dictionary<int, Pixels?> live = new();
    static readonly Dictionary<int, (TextureWrapMode, FilterMode)> sampling = new();
    static int nextId = FirstId;

    /// <summary>Turns encoded picture bytes into pixels, or null when they are not a picture it reads; may run on any thread.</summary>
    public static Func<byte[], Pixels?>? Decoder { get; set; } = PictureDecoder.Decode;

    /// <summary>Makes a backend texture of the pixels and answers its id (0: it could not); installed by the window host.</summary>
    public static Func<Pixels, int>? Uploader { get; set; }

    /// <summary>
    /// Makes a backend texture of a picture read from a file: width × height RGBA pixels (rows top to bottom) read
    /// from memory the caller owns and frees; answers its id (0: it could not). Such a texture is never updated, so the
    /// backend may keep it packed. Installed with <see cref="Uploader"/>.
    /// </summary>
    public static Func<string, int, int, IntPtr, int>? MemoryUploader { get; set; }

    /// <summary>The bytes the backend keeps for a texture it keeps packed, null for one kept as RGBA; installed with <see cref="MemoryUploader"/>.</summary>
    public static Func<int, long?>? StoredBytes { get; set; }

    /// <summary>Frees a backend texture made by <see cref="Uploader"/>; installed with it.</summary>
    public static Action<int>? Unloader { get; set; }

    /// <summary>Replaces the pixels of a backend texture made by <see cref="Uploader"/> (same size); installed with it.</summary>
    public static Action<int, Pixels>? Updater { get; set; }

    /// <summary>Reads a backend texture made by <see cref="Uploader"/> back as pixels, or null; installed with it.</summary>
    public static Func<TextureHandle, Pixels?>? Reader { get; set; }

    /// <summary>Sets how a backend texture made by <see cref="Uploader"/> wraps and filters; installed with it.</summary>
    public static Action<int, TextureWrapMode, FilterMode>? Sampler { get; set; }

    /// <summary>Turns pixels into PNG bytes, or null when it cannot; may run on any thread.</summary>
    public static Func<Pixels, byte[]?>? Encoder { get; set; } = PictureEncoder.EncodePng;

    /// <summary>The pixels as PNG bytes with the installed encoder; null without one, for pixels that are not a whole picture, or when it fails.</summary>
    public static byte[]? EncodePng(Pixels pixels)
    {
        var encoder = Encoder;
        if (encoder == null || pixels == null || pixels.Width <= 0 || pixels.Height <= 0 || pixels.Rgba == null
            || pixels.Rgba.Length != pixels.Width * pixels.Height * 4) return null;
        try
        {
            return encoder(pixels);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("[Textures] PNG encoding failed: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The pixels of a live texture made here: those kept without a backend, else read back from the backend; null for
    /// a released texture, one made elsewhere, or when the backend cannot read it.
    /// </summary>
    public static Pixels? ReadPixels(TextureHandle handle)
    {
        Pixels? kept;
        lock (gate)
        {
            if (!handle.IsValid || !live.TryGetValue(handle.Id, out kept)) return null;
        }
        if (kept != null) return kept;
        try
        {
            return Reader?.Invoke(handle);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("[Textures] texture unreadable: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Replaces every pixel of a live texture made here with <paramref name="rgba"/> (its width × height × 4 bytes,
    /// rows top to bottom); false for a released or foreign texture or pixels of another size.
    /// </summary>
    public static bool Update(TextureHandle handle, byte[] rgba)
    {
        if (rgba == null || rgba.Length != handle.Width * handle.Height * 4) return false;
        lock (gate)
        {
            if (!handle.IsValid || !live.TryGetValue(handle.Id, out var kept)) return false;
            if (kept != null)
            {
                if (kept.Rgba.Length != rgba.Length) return false;
                Buffer.BlockCopy(rgba, 0, kept.Rgba, 0, rgba.Length);
                return true;
            }
        }
        var updater = Updater;
        if (updater == null) return false;
        updater(handle.Id, new Pixels("", handle.Width, handle.Height, rgba));
        return true;
    }

    /// <summary>A new texture of <paramref name="width"/> × <paramref name="height"/> RGBA pixels (4 bytes each, rows top to bottom).</summary>
    public static TextureHandle Create(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("a texture needs a positive width and height, not " + width + "×" + height);
        if (rgba == null || rgba.Length != width * height * 4)
            throw new ArgumentException("rgba must hold width × height × 4 bytes (" + width * height * 4 + "), not " + (rgba?.Length ?? 0), nameof(rgba));
        var pixels = new Pixels(name ?? "", width, height, rgba);
        var uploaded = Uploader?.Invoke(pixels) ?? 0;
        lock (gate)
        {
            var id = uploaded > 0 ? uploaded : nextId++;
            DrawnTextures.Made(id);
            live[id] = uploaded > 0 ? null : pixels;
            BackendMemory.Hold(BackendMemory.Use.Picture, id, rgba.Length, pixels.Name);
            return new TextureHandle(id, width, height);
        }
    }

    /// <summary>
    /// A new backend texture of <paramref name="width"/> × <paramref name="height"/> RGBA pixels at <paramref name="rgba"/>
    /// (rows top to bottom), which the caller still owns and frees: nothing is kept here. For pictures read from files,
    /// which are drawn and never updated (the backend may keep them packed). None without a backend that reads from
    /// memory or when it could not; then <see cref="Create"/> is the way.
    /// </summary>
    public static TextureHandle? CreateFromMemory(string name, int width, int height, IntPtr rgba)
    {
        if (MemoryUploader is not { } uploader || width <= 0 || height <= 0 || rgba == IntPtr.Zero) return null;
        var id = uploader(name ?? "", width, height, rgba);
        if (id <= 0) return null;
        DrawnTextures.Made(id);
        lock (gate)
        {
            live[id] = null;
            BackendMemory.Hold(BackendMemory.Use.Picture, id, StoredBytes?.Invoke(id) ?? (long)width * height * 4, name ?? "");
        }
        return new TextureHandle(id, width, height);
    }

    /// <summary>
    /// Makes a live texture made here wrap and filter as asked (every texture starts clamped and bilinear); a texture
    /// made elsewhere or released is left alone.
    /// </summary>
    public static void SetSampling(TextureHandle handle, TextureWrapMode wrap, FilterMode filter)
    {
        Pixels? kept;
        lock (gate)
        {
            if (!live.TryGetValue(handle.Id, out kept)) return;
            sampling[handle.Id] = (wrap, filter);
        }
        if (kept == null) Sampler?.Invoke(handle.Id, wrap, filter);
    }

    /// <summary>How a texture made here wraps and filters.</summary>
    public static (TextureWrapMode Wrap, FilterMode Filter) SamplingOf(TextureHandle handle)
    {
        lock (gate) return sampling.TryGetValue(handle.Id, out var s) ? s : (TextureWrapMode.Clamp, FilterMode.Bilinear);
    }

    /// <summary>Decodes a picture into pixels with the installed decoder; null without a decoder or for bytes it cannot read.</summary>
    public static Pixels? Decode(byte[] encoded)
    {
        var decoder = Decoder;
        if (decoder == null || encoded == null || encoded.Length == 0) return null;
        try
        {
            var p = decoder(encoded);
            return p != null && p.Width > 0 && p.Height > 0 && p.Rgba.Length == p.Width * p.Height * 4 ? p : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("[Textures] picture unreadable: " + e.Message);
            return null;
        }
    }

    /// <summary>Whether the handle names a live texture made here.</summary>
    public static bool IsLive(TextureHandle handle)
    {
        lock (gate) return handle.IsValid && live.ContainsKey(handle.Id);
    }

    /// <summary>The pixels kept for a texture made without a backend.</summary>
    public static bool TryGetPixels(TextureHandle handle, out Pixels pixels)
    {
        lock (gate)
        {
            if (live.TryGetValue(handle.Id, out var p) && p != null)
            {
                pixels = p;
                return true;
            }
        }
        pixels = null!;
        return false;
    }

    /// <summary>The bytes of the pixels kept here for textures that are not on a backend.</summary>
    public static long KeptBytes
    {
        get
        {
            lock (gate) return live.Values.Sum(p => (long)(p?.Rgba.Length ?? 0));
        }
    }

    /// <summary>How many textures made here are live.</summary>
    public static int Count
    {
        get
        {
            lock (gate) return live.Count;
        }
    }

    /// <summary>
    /// Forgets every texture made here without asking the backend to free it (a host ended: its backend textures go
    /// with its window, and the ids may come back on the next one); no handle made before is live afterwards.
    /// </summary>
    internal static void Forget()
    {
        lock (gate)
        {
            live.Clear();
            sampling.Clear();
        }
    }

    /// <summary>Frees a texture made here; its handle draws nothing afterwards. Other handles are ignored.</summary>
    public static void Release(TextureHandle handle)
    {
        Pixels? kept;
        lock (gate)
        {
            if (!live.Remove(handle.Id, out kept)) return;
            sampling.Remove(handle.Id);
            BackendMemory.Free(BackendMemory.Use.Picture, handle.Id);
        }
        if (kept == null) Unloader?.Invoke(handle.Id);
    }
}
