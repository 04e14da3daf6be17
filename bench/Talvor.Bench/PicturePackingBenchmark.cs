using BenchmarkDotNet.Attributes;
using Talvor.Runtime;

namespace Talvor.Bench;

/// <summary>A full-screen backdrop (1920 × 1080) packed into blocks as the window keeps it, opaque and with alpha.</summary>
public class PicturePackingBenchmark
{
    const int Width = 1920, Height = 1080;
    byte[] rgba = [];
    byte[] packed = [];

    [GlobalSetup]
    public void Setup()
    {
        rgba = new byte[Width * Height * 4];
        var random = new Random(7);
        // a painted scene's texture: soft gradients with grain
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                rgba[i] = (byte)(x * 255 / Width + random.Next(8));
                rgba[i + 1] = (byte)(y * 255 / Height + random.Next(8));
                rgba[i + 2] = (byte)((x + y) * 127 / (Width + Height) + random.Next(8));
                rgba[i + 3] = (byte)(x % 512 < 256 ? 255 : x % 256);
            }
        packed = new byte[BlockCompression.Size(Width, Height, alpha: true)];
    }

    [Benchmark(Description = "a 1920×1080 picture packed opaque (BC1)")]
    public byte Opaque()
    {
        BlockCompression.Encode(rgba, Width, Height, packed, alpha: false);
        return packed[^1];
    }

    [Benchmark(Description = "a 1920×1080 picture packed with alpha (BC3)")]
    public byte WithAlpha()
    {
        BlockCompression.Encode(rgba, Width, Height, packed, alpha: true);
        return packed[^1];
    }
}
