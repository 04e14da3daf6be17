using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// The window's side of <see cref="MemoryTextures"/>: decodes PNG and JPEG pictures with raylib's image loader (on
/// any thread) and turns pixels into GPU textures, so their handles draw like any loaded texture. Installed when this
/// library loads; before the window is open pixels stay in memory as on the headless host.
/// </summary>
public static unsafe class RaylibMemoryTextures
{
#pragma warning disable CA2255 // the window library wires its picture support into the runtime as soon as it is loaded
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        MemoryTextures.Decoder = Decode;
        MemoryTextures.Uploader = Upload;
        MemoryTextures.Unloader = id => Rlgl.UnloadTexture((uint)id);
    }

    /// <summary>A GPU texture of the pixels, filtered bilinearly; 0 before the window is open or when it fails.</summary>
    public static int Upload(MemoryTextures.Pixels pixels)
    {
        if (!RL.IsWindowReady()) return 0;
        Texture2D texture;
        fixed (byte* data = pixels.Rgba)
        {
            var image = new Raylib_cs.Image { Data = data, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(image);
        }
        if (texture.Id == 0) return 0;
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return (int)texture.Id;
    }

    /// <summary>PNG or JPEG bytes as RGBA pixels; null when they are neither or raylib cannot read them.</summary>
    public static MemoryTextures.Pixels? Decode(byte[] encoded)
    {
        var type = encoded.Length >= 8 && encoded[0] == 0x89 && encoded[1] == (byte)'P' && encoded[2] == (byte)'N' ? ".png"
            : encoded.Length >= 3 && encoded[0] == 0xFF && encoded[1] == 0xD8 ? ".jpg"
            : null;
        if (type == null) return null;
        var ext = System.Text.Encoding.ASCII.GetBytes(type + "\0");
        Raylib_cs.Image image;
        fixed (byte* data = encoded)
        fixed (byte* e = ext)
            image = RL.LoadImageFromMemory((sbyte*)e, data, encoded.Length);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return new MemoryTextures.Pixels("", image.Width, image.Height, rgba);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
