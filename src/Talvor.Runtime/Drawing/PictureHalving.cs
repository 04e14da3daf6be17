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

    /// <summary>The most steps a copy takes (<see cref="Steps"/>): eight times smaller.</summary>
    public const int MaxSteps = 2 * MaxHalvings;

    /// <summary>
    /// How many steps of a square root of two a picture of <paramref name="w"/> × <paramref name="h"/> takes and still
    /// covers <paramref name="window"/> pixels (0 to 6): each step halves the pixels held, two steps halve the sides.
    /// </summary>
    public static int Steps(int w, int h, Vector2 window)
    {
        if (w <= 0 || h <= 0 || !(window.X > 0f) || !(window.Y > 0f)) return 0;
        var n = 0;
        while (n < MaxSteps && StepSize(w, h, n + 1) is var (sw, sh) && sw > 0 && sh > 0 && sw >= window.X && sh >= window.Y) n++;
        return n;
    }

    /// <summary>The size of a <paramref name="w"/> × <paramref name="h"/> picture after <paramref name="steps"/> steps: halved every two, the odd one a side over the square root of two.</summary>
    public static (int Width, int Height) StepSize(int w, int h, int steps)
    {
        var halvings = steps / 2;
        for (var i = 0; i < halvings && w >= 2 && h >= 2; i++)
        {
            w /= 2;
            h /= 2;
        }
        return steps % 2 == 1 ? ((int)(w / MathF.Sqrt(2f)), (int)(h / MathF.Sqrt(2f))) : (w, h);
    }

    /// <summary>The pixels after <paramref name="steps"/> steps (<see cref="StepSize"/>); the same pixels for 0.</summary>
    public static MemoryTextures.Pixels Reduce(MemoryTextures.Pixels p, int steps)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (steps <= 0 || p.Width < 2 || p.Height < 2) return p;
        var rgba = (byte[])p.Rgba.Clone();
        var (w, h) = ReduceInPlace(rgba, p.Width, p.Height, steps);
        return new MemoryTextures.Pixels(p.Name, w, h, rgba[..(w * h * 4)]);
    }

    /// <summary>
    /// Reduces <paramref name="steps"/> steps the <paramref name="w"/> × <paramref name="h"/> RGBA pixels at the start
    /// of <paramref name="rgba"/>, writing each copy over the start of the one before; gives the size of the last.
    /// </summary>
    public static (int Width, int Height) ReduceInPlace(Span<byte> rgba, int w, int h, int steps)
    {
        (w, h) = HalveInPlace(rgba, w, h, steps / 2);
        if (steps % 2 == 0 || w < 2 || h < 2) return (w, h);
        var (dw, dh) = StepSize(w, h, 1);
        if (dw < 1 || dh < 1) return (w, h);
        ShrinkOnce(rgba, w, h, dw, dh);
        return (dw, dh);
    }

    // w × h pixels to dw × dh, each sampled between its four nearest, weighted by their alpha, written over the start:
    // a pixel written lies at or before every pixel still to be read, since the samples fall at or after it.
    static void ShrinkOnce(Span<byte> px, int w, int h, int dw, int dh)
    {
        float kx = (float)w / dw, ky = (float)h / dh;
        for (var y = 0; y < dh; y++)
        {
            var sy = MathF.Max(0f, (y + 0.5f) * ky - 0.5f);
            var y0 = Math.Min((int)sy, h - 1);
            var y1 = Math.Min(y0 + 1, h - 1);
            var fy = sy - y0;
            for (var x = 0; x < dw; x++)
            {
                var sx = MathF.Max(0f, (x + 0.5f) * kx - 0.5f);
                var x0 = Math.Min((int)sx, w - 1);
                var x1 = Math.Min(x0 + 1, w - 1);
                var fx = sx - x0;
                float w00 = (1 - fx) * (1 - fy), w10 = fx * (1 - fy), w01 = (1 - fx) * fy, w11 = fx * fy;
                int p00 = (y0 * w + x0) * 4, p10 = (y0 * w + x1) * 4, p01 = (y1 * w + x0) * 4, p11 = (y1 * w + x1) * 4;
                float a00 = px[p00 + 3] * w00, a10 = px[p10 + 3] * w10, a01 = px[p01 + 3] * w01, a11 = px[p11 + 3] * w11;
                var al = a00 + a10 + a01 + a11;
                var o = (y * dw + x) * 4;
                for (var c = 0; c < 3; c++)
                {
                    var v = al > 0f ? (px[p00 + c] * a00 + px[p10 + c] * a10 + px[p01 + c] * a01 + px[p11 + c] * a11) / al : 0f;
                    px[o + c] = (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
                }
                px[o + 3] = (byte)Math.Clamp((int)MathF.Round(al), 0, 255);
            }
        }
    }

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
