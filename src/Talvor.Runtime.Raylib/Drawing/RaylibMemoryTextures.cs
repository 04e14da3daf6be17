using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// The window's side of <see cref="MemoryTextures"/>: turns decoded pixels into GPU textures, so their handles draw
/// like any loaded texture. Installed when this library loads; before the window is open pixels stay in memory as on
/// the headless host.
/// </summary>
public static unsafe class RaylibMemoryTextures
{
#pragma warning disable CA2255 // the window library wires its picture support into the runtime as soon as it is loaded
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        MemoryTextures.Uploader = Upload;
        MemoryTextures.MemoryUploader = (name, width, height, rgba) => UploadPicture(name, width, height, (byte*)rgba);
        MemoryTextures.StoredBytes = PackedPictures.StoredBytes;
        MemoryTextures.Unloader = id =>
        {
            OpaqueTextures.Remove((uint)id);
            PackedPictures.Forget(id);
            Rlgl.UnloadTexture((uint)id);
        };
        MemoryTextures.Updater = Update;
        MemoryTextures.Reader = Read;
        MemoryTextures.Sampler = Sample;
    }

    /// <summary>Sets a texture's wrap and filter; nothing before the window is open.</summary>
    public static void Sample(int id, TextureWrapMode wrap, FilterMode filter)
    {
        if (!RL.IsWindowReady()) return;
        var texture = new Texture2D { Id = (uint)id };
        RL.SetTextureWrap(texture, wrap == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        RL.SetTextureFilter(texture, filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
    }

    /// <summary>Replaces the pixels of a texture made by <see cref="Upload"/>; nothing before the window is open.</summary>
    public static void Update(int id, MemoryTextures.Pixels pixels)
    {
        if (!RL.IsWindowReady()) return;
        fixed (byte* data = pixels.Rgba)
            Rlgl.UpdateTexture((uint)id, 0, 0, pixels.Width, pixels.Height, PixelFormat.UncompressedR8G8B8A8, data);
        OpaqueTextures.Note((uint)id, pixels.Rgba);
    }

    /// <summary>The pixels of a texture made by <see cref="Upload"/> (rows top to bottom), or null before the window is open.</summary>
    public static MemoryTextures.Pixels? Read(TextureHandle handle)
    {
        if (!RL.IsWindowReady()) return null;
        var data = (byte*)Rlgl.ReadTexturePixels((uint)handle.Id, handle.Width, handle.Height, PixelFormat.UncompressedR8G8B8A8);
        if (data == null) return null;
        var rgba = new byte[handle.Width * handle.Height * 4];
        try
        {
            new ReadOnlySpan<byte>(data, rgba.Length).CopyTo(rgba);
        }
        finally
        {
            RL.MemFree(data);
        }
        return new MemoryTextures.Pixels("", handle.Width, handle.Height, rgba);
    }

    /// <summary>A GPU texture of the pixels, filtered bilinearly and clamped at its edges; 0 before the window is open or when it fails.</summary>
    public static int Upload(MemoryTextures.Pixels pixels)
    {
        fixed (byte* data = pixels.Rgba) return Upload(pixels.Width, pixels.Height, data);
    }

    // A picture read from a file, never updated: packed when it is large enough (see PackedPictures), else as RGBA.
    static int UploadPicture(string name, int width, int height, byte* data)
    {
        var opaque = OpaqueTextures.AllOpaque(new ReadOnlySpan<byte>(data, width * height * 4));
        var id = PackedPictures.Upload(name, width, height, data, opaque);
        if (id == 0) id = UploadWhole(width, height, data);
        if (id != 0 && opaque) OpaqueTextures.Add((uint)id);
        return id;
    }

    // A GPU texture of width × height RGBA pixels at data, which stay the caller's, noted opaque or not.
    static int Upload(int width, int height, byte* data)
    {
        var id = UploadWhole(width, height, data);
        if (id != 0) OpaqueTextures.Note((uint)id, new ReadOnlySpan<byte>(data, width * height * 4));
        return id;
    }

    // The same as RGBA, filtered bilinearly and clamped at its edges; 0 before the window is open or when it fails.
    static int UploadWhole(int width, int height, byte* data)
    {
        if (!RL.IsWindowReady()) return 0;
        var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = RL.LoadTextureFromImage(image);
        if (texture.Id == 0) return 0;
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // an edge pixel blends with its own side, never with the opposite one
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return (int)texture.Id;
    }
}
