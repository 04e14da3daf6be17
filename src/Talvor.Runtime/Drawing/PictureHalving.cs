using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Smaller copies of pictures drawn smaller than they are: each halving averages every two by two pixels, weighted by
/// their alpha so that transparent pixels lend no colour to the edges.
/// </summary>
public static class PictureHalving
{
    /// <summary>The most halvings a copy takes: eight times smaller.</summary>
    public const int MaxHalvings = 3;

    /// <summary>How often a picture of <paramref name="w"/> × <paramref name="h"/> halves and still covers <paramref name="window"/> pixels (0 to 3).</summary>
    public static int Halvings(int w, int h, Vector2 window)
    {
        if (w <= 0 || h <= 0 || !(window.X > 0f) || !(window.Y > 0f)) return 0;
        // covering: the picture scaled until both sides reach the window's
        var drawn = MathF.Max(window.X / w, window.Y / h);
        var n = 0;
        while (n < MaxHalvings && drawn * (1 << (n + 1)) <= 1f && (w >> (n + 1)) > 0 && (h >> (n + 1)) > 0) n++;
        return n;
    }

    /// <summary>The pixels halved <paramref name="n"/> times (an odd last row or column is dropped); the same pixels for 0.</summary>
    public static MemoryTextures.Pixels Halve(MemoryTextures.Pixels p, int n)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (n <= 0 || p.Width < 2 || p.Height < 2) return p;
        int w = p.Width / 2, h = p.Height / 2;
        var rgba = new byte[w * h * 4];
        HalveOnce(p.Rgba, p.Width, p.Height, rgba);
        if (n == 1) return new MemoryTextures.Pixels(p.Name, w, h, rgba);
        (w, h) = HalveInPlace(rgba, w, h, n - 1);
        return new MemoryTextures.Pixels(p.Name, w, h, rgba[..(w * h * 4)]);
    }

    /// <summary>
    /// Halves <paramref name="n"/> times the <paramref name="w"/> × <paramref name="h"/> RGBA pixels at the start of
    /// <paramref name="rgba"/>, writing each copy over the start of the one before; gives the size of the last.
    /// </summary>
    public static (int Width, int Height) HalveInPlace(Span<byte> rgba, int w, int h, int n)
    {
        if (w <= 0 || h <= 0 || rgba.Length < w * h * 4) throw new ArgumentException("the pixels must hold w × h × 4 bytes");
        for (var step = 0; step < n && w >= 2 && h >= 2; step++)
        {
            HalveOnce(rgba, w, h, rgba);
            w /= 2;
            h /= 2;
        }
        return (w, h);
    }

    // One halving of w × h pixels into dst, which may be src itself: each pixel written lies at or before every
    // pixel still to be read.
    static void HalveOnce(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst)
    {
        int dw = w / 2, dh = h / 2;
        for (var y = 0; y < dh; y++)
            for (var x = 0; x < dw; x++)
            {
                int a0 = (2 * y * w + 2 * x) * 4, a1 = a0 + 4, b0 = a0 + w * 4, b1 = b0 + 4;
                int al = src[a0 + 3] + src[a1 + 3] + src[b0 + 3] + src[b1 + 3];
                int r = 0, g = 0, b = 0;
                if (al > 0)
                {
                    r = (src[a0] * src[a0 + 3] + src[a1] * src[a1 + 3] + src[b0] * src[b0 + 3] + src[b1] * src[b1 + 3] + al / 2) / al;
                    g = (src[a0 + 1] * src[a0 + 3] + src[a1 + 1] * src[a1 + 3] + src[b0 + 1] * src[b0 + 3] + src[b1 + 1] * src[b1 + 3] + al / 2) / al;
                    b = (src[a0 + 2] * src[a0 + 3] + src[a1 + 2] * src[a1 + 3] + src[b0 + 2] * src[b0 + 3] + src[b1 + 2] * src[b1 + 3] + al / 2) / al;
                }
                var o = (y * dw + x) * 4;
                dst[o] = (byte)r;
                dst[o + 1] = (byte)g;
                dst[o + 2] = (byte)b;
                dst[o + 3] = (byte)((al + 2) / 4);
            }
    }
}
