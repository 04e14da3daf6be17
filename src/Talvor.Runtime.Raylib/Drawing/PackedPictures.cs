using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Pictures read from files kept on the GPU packed in 4 × 4 blocks (<see cref="BlockCompression"/>): an opaque one
/// takes an eighth of its RGBA bytes, one with alpha a quarter. With software GL every texture lives in the game's own
/// memory, so a screen's backdrops and card art weigh that much less. Pictures under <see cref="LeastPixels"/> stay
/// RGBA, and so does one that packs outside the bound (<see cref="PackingFit.WithinBound"/>: a soft sky whose blocks
/// would show as patches, a neon tube's specks); where the driver refuses packed textures, every picture does from
/// then on.
/// </summary>
static unsafe class PackedPictures
{
    /// <summary>The fewest pixels a picture has to be kept packed: smaller ones gain little and show the blocks most.</summary>
    public const int LeastPixels = 256 * 256;

    const uint Texture2D = 0x0DE1, Dxt1Rgb = 0x83F0, Dxt5Rgba = 0x83F3, Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401;
    const uint MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803, Linear = 0x2601, ClampToEdge = 0x812F;

    /// <summary>Set to "1", every picture is kept whole (RGBA): the frames and memory of packing are read against it.</summary>
    public const string WholeVariable = "TALVOR_PICTURES_WHOLE";

    /// <summary>
    /// The frames a picture kept whole for its draws may go undrawn all over before it is packed again, and at least
    /// <see cref="RepackAfterSeconds"/> of the clock besides: a screen left behind gives its pictures back as the next
    /// one comes, however slowly frames come, and one drawn all over now and then is not unpacked at every draw.
    /// </summary>
    public const int RepackAfterFrames = 4;

    /// <summary>The seconds a picture kept whole for its draws may go undrawn all over before it is packed again.</summary>
    public const double RepackAfterSeconds = 0.15;

    static readonly bool keptWhole = Environment.GetEnvironmentVariable(WholeVariable) == "1";
    static readonly Dictionary<int, (long Bytes, bool Alpha)> stored = new();
    // the packed pictures kept whole while the window draws them all over, the frame it last did, and their blocks as
    // they were packed (read back from the driver; null where it would not give them), to pack them again at once
    static readonly Dictionary<int, Whole> drawnWhole = new();
    static readonly List<int> due = new();
    static Gl? functions;
    static bool refused;
    static long frame;

    /// <summary>The bytes kept for a packed texture made here, null for any other (or one kept whole for now).</summary>
    public static long? StoredBytes(int id) => stored.TryGetValue(id, out var known) ? known.Bytes : null;

    /// <summary>Whether the texture is an opaque packed picture, or one kept whole for now while it is drawn all over.</summary>
    public static bool IsOpaque(int id) => stored.TryGetValue(id, out var packed) ? !packed.Alpha : drawnWhole.TryGetValue(id, out var whole) && !whole.Alpha;

    /// <summary>Whether the texture is a packed picture, or one kept whole for now while it is drawn all over.</summary>
    public static bool Tracks(int id) => stored.ContainsKey(id) || drawnWhole.ContainsKey(id);

    /// <summary>
    /// Notes a picture drawn all over the window this frame (a backdrop, the stage the 3D pass blurs): software GL
    /// would unpack a packed one at every read, so it is kept whole, in place (its id stays, its pixels the packed
    /// ones read back), until <see cref="RepackAfterFrames"/> frames go by without such a draw. True when it was just
    /// unpacked; nothing for a texture not made here.
    /// </summary>
    public static bool DrawnAllOver(int id, int width, int height)
    {
        if (drawnWhole.TryGetValue(id, out var whole))
        {
            whole.Drawn = frame;
            whole.DrawnAt = Stopwatch.GetTimestamp();
            return false;
        }
        if (!stored.TryGetValue(id, out var packed) || functions is not { } gl || !RL.IsWindowReady()) return false;
        var pixels = (byte*)Rlgl.ReadTexturePixels((uint)id, width, height, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null) return false;
        var blocks = ReadBlocks(gl, id, packed.Bytes);
        try
        {
            gl.BindTexture(Texture2D, (uint)id);
            gl.TexImage2D(Texture2D, 0, (int)Rgba8, width, height, 0, Rgba, UnsignedByte, pixels);
            gl.BindTexture(Texture2D, 0);
        }
        finally
        {
            RL.MemFree(pixels);
        }
        stored.Remove(id);
        drawnWhole[id] = new Whole
        {
            Width = width,
            Height = height,
            Alpha = packed.Alpha,
            Drawn = frame,
            DrawnAt = Stopwatch.GetTimestamp(),
            Blocks = blocks,
            BlockBytes = blocks == null ? 0 : packed.Bytes,
        };
        BackendMemory.Resize(BackendMemory.Use.Picture, id, (long)width * height * 4 + (blocks == null ? 0 : packed.Bytes));
        return true;
    }

    // The texture's blocks as the driver holds them, in memory of our own; null when it will not give them.
    static byte* ReadBlocks(Gl gl, int id, long bytes)
    {
        if (gl.GetCompressedTexImage == null || bytes <= 0) return null;
        var blocks = (byte*)NativeMemory.Alloc((nuint)bytes);
        for (var i = 0; i < 8 && gl.GetError() != 0; i++) { }
        gl.BindTexture(Texture2D, (uint)id);
        gl.GetCompressedTexImage(Texture2D, 0, blocks);
        gl.BindTexture(Texture2D, 0);
        if (gl.GetError() == 0) return blocks;
        NativeMemory.Free(blocks);
        return null;
    }

    /// <summary>
    /// Ends a frame: packs again every picture kept whole that went <see cref="RepackAfterFrames"/> frames and
    /// <see cref="RepackAfterSeconds"/> undrawn all over, from the blocks it kept (one whose blocks the driver would
    /// not give is packed anew, one a frame: that takes a while).
    /// </summary>
    public static void EndFrame()
    {
        frame++;
        due.Clear();
        foreach (var (id, whole) in drawnWhole)
            if (frame - whole.Drawn > RepackAfterFrames && Stopwatch.GetElapsedTime(whole.DrawnAt).TotalSeconds >= RepackAfterSeconds)
                due.Add(id);
        var packedAnew = false;
        foreach (var id in due)
        {
            var whole = drawnWhole[id];
            if (whole.Blocks == null && packedAnew) continue;
            packedAnew |= whole.Blocks == null;
            Repack(id, whole);
        }
    }

    // the blocks kept put back in place of the whole picture, or its pixels read back and packed anew; kept whole (for
    // good) when that fails
    static void Repack(int id, Whole whole)
    {
        drawnWhole.Remove(id);
        try
        {
            if (whole.Blocks != null) PutBack(id, whole);
            else PackAnew(id, whole.Width, whole.Height, whole.Alpha);
        }
        finally
        {
            whole.FreeBlocks();
        }
    }

    static void PutBack(int id, Whole whole)
    {
        if (functions is not { } gl || !RL.IsWindowReady()) return;
        for (var i = 0; i < 8 && gl.GetError() != 0; i++) { }
        gl.BindTexture(Texture2D, (uint)id);
        gl.CompressedTexImage2D(Texture2D, 0, whole.Alpha ? Dxt5Rgba : Dxt1Rgb, whole.Width, whole.Height, 0, (int)whole.BlockBytes, whole.Blocks);
        var error = gl.GetError();
        gl.BindTexture(Texture2D, 0);
        if (error != 0)
        {
            // the whole picture is what the texture holds still (the call changed nothing)
            BackendMemory.Resize(BackendMemory.Use.Picture, id, (long)whole.Width * whole.Height * 4);
            return;
        }
        stored[id] = (whole.BlockBytes, whole.Alpha);
        BackendMemory.Resize(BackendMemory.Use.Picture, id, whole.BlockBytes);
    }

    static void PackAnew(int id, int width, int height, bool alpha)
    {
        if (functions is not { } gl || !RL.IsWindowReady()) return;
        var pixels = (byte*)Rlgl.ReadTexturePixels((uint)id, width, height, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null) return;
        var size = BlockCompression.Size(width, height, alpha);
        var packed = (byte*)NativeMemory.Alloc((nuint)size);
        try
        {
            if (!BlockCompression.Encode(pixels, width, height, packed, alpha).WithinBound) return;
            for (var i = 0; i < 8 && gl.GetError() != 0; i++) { }
            gl.BindTexture(Texture2D, (uint)id);
            gl.CompressedTexImage2D(Texture2D, 0, alpha ? Dxt5Rgba : Dxt1Rgb, width, height, 0, (int)size, packed);
            var error = gl.GetError();
            if (error != 0) gl.TexImage2D(Texture2D, 0, (int)Rgba8, width, height, 0, Rgba, UnsignedByte, pixels);
            gl.BindTexture(Texture2D, 0);
            if (error != 0) return;
            stored[id] = (size, alpha);
            BackendMemory.Resize(BackendMemory.Use.Picture, id, size);
        }
        finally
        {
            NativeMemory.Free(packed);
            RL.MemFree(pixels);
        }
    }

    /// <summary>Forgets a freed texture.</summary>
    public static void Forget(int id)
    {
        stored.Remove(id);
        if (drawnWhole.Remove(id, out var whole)) whole.FreeBlocks();
    }

    /// <summary>Forgets the window's functions and textures as it closes: the next window has a context of its own.</summary>
    public static void WindowClosed()
    {
        functions = null;
        refused = false;
        stored.Clear();
        foreach (var whole in drawnWhole.Values) whole.FreeBlocks();
        drawnWhole.Clear();
    }

    // a packed picture kept whole for now
    sealed class Whole
    {
        public int Width, Height;
        public bool Alpha;
        public long Drawn, DrawnAt;
        public byte* Blocks;
        public long BlockBytes;

        public void FreeBlocks()
        {
            if (Blocks != null) NativeMemory.Free(Blocks);
            Blocks = null;
        }
    }

    /// <summary>
    /// A packed texture of the width × height RGBA pixels at <paramref name="rgba"/> (the caller's), filtered
    /// bilinearly and clamped at its edges; 0 when it is too small or the driver refuses it.
    /// </summary>
    public static int Upload(string name, int width, int height, byte* rgba, bool opaque)
    {
        if (keptWhole || refused || (long)width * height < LeastPixels || !RL.IsWindowReady()) return 0;
        if ((functions ??= Functions()) is not { } gl)
        {
            refused = true;
            return 0;
        }
        var alpha = !opaque;
        var size = BlockCompression.Size(width, height, alpha);
        var packed = (byte*)NativeMemory.Alloc((nuint)size);
        try
        {
            var fit = BlockCompression.Encode(rgba, width, height, packed, alpha);
            if (!fit.WithinBound)
            {
                Log.Info("[Textures] \"" + name + "\" (" + width + "×" + height + ") is kept whole: packed, " + Percent(fit.ShowingShare)
                    + " of its blocks would show and " + Percent(fit.SpeckShare) + " hold a speck (bounds " + Percent(PackingFit.MostShowing)
                    + ", " + Percent(PackingFit.MostSpecks) + ")");
                return 0;
            }
            uint id = 0;
            gl.GenTextures(1, &id);
            if (id == 0) return 0;
            // errors left by earlier calls are not this upload's (a lost context repeats its own: a few reads at most)
            for (var i = 0; i < 8 && gl.GetError() != 0; i++) { }
            gl.BindTexture(Texture2D, id);
            gl.CompressedTexImage2D(Texture2D, 0, alpha ? Dxt5Rgba : Dxt1Rgb, width, height, 0, (int)size, packed);
            gl.TexParameteri(Texture2D, MinFilter, (int)Linear);
            gl.TexParameteri(Texture2D, MagFilter, (int)Linear);
            gl.TexParameteri(Texture2D, WrapS, (int)ClampToEdge);
            gl.TexParameteri(Texture2D, WrapT, (int)ClampToEdge);
            var error = gl.GetError();
            gl.BindTexture(Texture2D, 0);
            if (error != 0)
            {
                gl.DeleteTextures(1, &id);
                refused = true;
                Log.Warn("[Textures] the driver refuses packed pictures (GL error 0x" + error.ToString("X") + "); pictures are kept whole");
                return 0;
            }
            stored[(int)id] = (size, alpha);
            return (int)id;
        }
        finally
        {
            NativeMemory.Free(packed);
        }
    }

    static string Percent(double share) => (share * 100).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " %";

    sealed class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenTextures;
        public delegate* unmanaged<int, uint*, void> DeleteTextures;
        public delegate* unmanaged<uint, uint, void> BindTexture;
        public delegate* unmanaged<uint, int, uint, int, int, int, int, void*, void> CompressedTexImage2D;
        public delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
        public delegate* unmanaged<uint, uint, int, void> TexParameteri;
        public delegate* unmanaged<uint> GetError;
        // optional: without it a picture kept whole is packed anew
        public delegate* unmanaged<uint, int, void*, void> GetCompressedTexImage;
    }

    // the current context's functions: looked up once a window
    static Gl? Functions()
    {
        if (GlEntryPoints.Resolver() is not { } resolve) return null;
        var gl = new Gl
        {
            GenTextures = (delegate* unmanaged<int, uint*, void>)resolve("glGenTextures"),
            DeleteTextures = (delegate* unmanaged<int, uint*, void>)resolve("glDeleteTextures"),
            BindTexture = (delegate* unmanaged<uint, uint, void>)resolve("glBindTexture"),
            CompressedTexImage2D = (delegate* unmanaged<uint, int, uint, int, int, int, int, void*, void>)resolve("glCompressedTexImage2D"),
            TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)resolve("glTexImage2D"),
            TexParameteri = (delegate* unmanaged<uint, uint, int, void>)resolve("glTexParameteri"),
            GetError = (delegate* unmanaged<uint>)resolve("glGetError"),
            GetCompressedTexImage = (delegate* unmanaged<uint, int, void*, void>)resolve("glGetCompressedTexImage"),
        };
        return gl.GenTextures == null || gl.DeleteTextures == null || gl.BindTexture == null || gl.CompressedTexImage2D == null
            || gl.TexImage2D == null || gl.TexParameteri == null || gl.GetError == null ? null : gl;
    }
}
