using Talvor.Runtime;

namespace Talvor.App.Gallery;

/// <summary>The small pictures the GPU gallery makes in code: a soft round light and a two-colour checker.</summary>
internal static class GalleryTextures
{
    /// <summary>White, opaque in the middle and fading to nothing at the rim (smoothstep of the distance).</summary>
    public static TextureHandle SoftDot(int size)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = 2f * (x + 0.5f) / size - 1f;
                var dy = 2f * (y + 0.5f) / size - 1f;
                var e = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(255f * e * e * (3f - 2f * e));
            }
        return MemoryTextures.Create("GallerySoftDot", size, size, rgba);
    }

    /// <summary>Squares of <paramref name="cell"/> pixels in two colours, <paramref name="cells"/> a side.</summary>
    public static TextureHandle Checker(int cells, int cell, Color a, Color b)
    {
        var size = cells * cell;
        var rgba = new byte[size * size * 4];
        var (ar, ag, ab, aa) = a.ToBytes();
        var (br, bg, bb, ba) = b.ToBytes();
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var first = (x / cell + y / cell) % 2 == 0;
                var i = (y * size + x) * 4;
                rgba[i] = first ? ar : br;
                rgba[i + 1] = first ? ag : bg;
                rgba[i + 2] = first ? ab : bb;
                rgba[i + 3] = first ? aa : ba;
            }
        return MemoryTextures.Create("GalleryChecker", size, size, rgba);
    }
}
