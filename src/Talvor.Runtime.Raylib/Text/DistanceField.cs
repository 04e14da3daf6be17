using System.Buffers;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Turns a glyph's coverage bitmap, rasterised <c>oversample</c> times larger than wanted, into a signed
/// distance field at the wanted size: 128 on the outline, rising inside, falling outside, reaching 255/0 at
/// <c>spread</c> pixels. Working from the rasterised coverage (not the outline's curves) keeps glyphs whose
/// contours overlap (common in fonts cut from variable masters) free of seams.
/// </summary>
public static class DistanceField
{
    /// <summary>The value on the outline.</summary>
    public const byte Edge = 128;

    /// <summary>
    /// The field of a <paramref name="width"/>×<paramref name="height"/> coverage bitmap (0..255, row-major), with
    /// <paramref name="spread"/> pixels of margin on every side. <c>Left</c> and <c>Top</c> say where the field's
    /// corner lies relative to the bitmap's, in output pixels (negative: the margin).
    /// </summary>
    public static (byte[] Field, int Width, int Height, float Left, float Top) FromCoverage(ReadOnlySpan<byte> coverage, int width, int height, int oversample, int spread)
    {
        if (oversample < 1) throw new ArgumentOutOfRangeException(nameof(oversample), "oversample must be at least 1");
        if (spread < 1) throw new ArgumentOutOfRangeException(nameof(spread), "spread must be at least 1");
        if (coverage.Length < width * height) throw new ArgumentException("the bitmap is smaller than its size says", nameof(coverage));

        // The bitmap sits in a margin of spread output pixels, padded to whole output pixels.
        var margin = spread * oversample;
        var outWidth = (width + 2 * margin + oversample - 1) / oversample;
        var outHeight = (height + 2 * margin + oversample - 1) / oversample;
        var w = outWidth * oversample;
        var h = outHeight * oversample;

        // The fine grids are large (a glyph's hundreds of kilobytes each): rented and given back, not left to the
        // collector glyph after glyph.
        var count = w * h;
        var inside = ArrayPool<bool>.Shared.Rent(count);
        var toInside = ArrayPool<float>.Shared.Rent(count);
        var toOutside = ArrayPool<float>.Shared.Rent(count);
        try
        {
            Array.Clear(inside, 0, count);
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                    inside[(y + margin) * w + x + margin] = coverage[y * width + x] >= Edge;

            SquaredDistances(inside, toInside, w, h, wantInside: true);
            SquaredDistances(inside, toOutside, w, h, wantInside: false);

            // Signed distance per fine pixel (positive inside), the edge half-way between pixels; averaged per output pixel.
            var field = new byte[outWidth * outHeight];
            var scale = (Edge - 1) / (float)spread / oversample;
            for (var oy = 0; oy < outHeight; oy++)
                for (var ox = 0; ox < outWidth; ox++)
                {
                    var sum = 0f;
                    for (var dy = 0; dy < oversample; dy++)
                    {
                        var row = (oy * oversample + dy) * w + ox * oversample;
                        for (var dx = 0; dx < oversample; dx++)
                        {
                            var i = row + dx;
                            sum += inside[i] ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
                        }
                    }
                    var value = Edge + sum / (oversample * oversample) * scale;
                    field[oy * outWidth + ox] = (byte)Math.Clamp((int)MathF.Round(value), 0, 255);
                }
            return (field, outWidth, outHeight, -(float)margin / oversample, -(float)margin / oversample);
        }
        finally
        {
            ArrayPool<bool>.Shared.Return(inside);
            ArrayPool<float>.Shared.Return(toInside);
            ArrayPool<float>.Shared.Return(toOutside);
        }
    }

    /// <summary>Into <paramref name="d"/>, for every pixel, the squared distance to the nearest pixel that is (or is not) inside.</summary>
    static void SquaredDistances(bool[] inside, float[] d, int w, int h, bool wantInside)
    {
        // Farther than any two pixels can be: exact in floats, unlike an infinity.
        var far = (float)(w + h) * (w + h);
        for (var i = 0; i < w * h; i++) d[i] = inside[i] == wantInside ? 0f : far;
        var n = Math.Max(w, h);
        var f = new float[n];
        var result = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++) f[y] = d[y * w + x];
            Transform(f, h, result, v, z);
            for (var y = 0; y < h; y++) d[y * w + x] = result[y];
        }
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++) f[x] = d[y * w + x];
            Transform(f, w, result, v, z);
            for (var x = 0; x < w; x++) d[y * w + x] = result[x];
        }
    }

    // Exact 1-D squared distance transform: the lower envelope of parabolas rooted at each sample (Felzenszwalb–Huttenlocher).
    static void Transform(float[] f, int n, float[] d, int[] v, float[] z)
    {
        var k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var s = Intersection(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersection(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            var dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    static float Intersection(float[] f, int q, int p) => (f[q] + q * (float)q - (f[p] + p * (float)p)) / (2f * q - 2f * p);
}
