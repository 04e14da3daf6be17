using System.Buffers;

namespace Talvor.Runtime;

/// <summary>
/// Turns a glyph outline into a distance field for the text atlases. The outline is filled (non-zero winding,
/// so overlapping contours merge) on a grid <see cref="Supersampling"/> times finer than the output, the exact
/// Euclidean distance to the other side is taken on that grid, and blocks of it are averaged down.
/// </summary>
public static class DistanceFieldRasterizer
{
    public const int Supersampling = 4;

    /// <summary>Curves are cut into straight pieces no further than this from the curve, in fine-grid pixels.</summary>
    const float FlatnessTolerance = 0.2f;

    const float Far = 1e20f;

    /// <summary>
    /// The distance field of an outline at <paramref name="scale"/> pixels per design unit, padded by
    /// <paramref name="spread"/> pixels on every side (the reach of the field).
    /// </summary>
    public static GlyphBitmap Rasterize(GlyphOutline outline, float scale, int spread)
    {
        if (outline.IsEmpty || scale <= 0f || spread < 1) return GlyphBitmap.Empty;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var contour in outline.Contours)
            foreach (var p in contour)
            {
                xMin = MathF.Min(xMin, p.X);
                yMin = MathF.Min(yMin, p.Y);
                xMax = MathF.Max(xMax, p.X);
                yMax = MathF.Max(yMax, p.Y);
            }
        var left = (int)MathF.Floor(xMin * scale) - spread;
        var top = (int)MathF.Ceiling(yMax * scale) + spread;
        var width = (int)MathF.Ceiling(xMax * scale) + spread - left;
        var height = top - ((int)MathF.Floor(yMin * scale) - spread);
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096) return GlyphBitmap.Empty;

        // Segments on the fine grid: x right, y down, origin at the bitmap's top-left.
        var ss = Supersampling;
        var fine = scale * ss;
        var segments = new List<float>();
        foreach (var contour in outline.Contours)
            Flatten(contour, (x, y) => ((x * scale - left) * ss, (top - y * scale) * ss), fine, segments);

        int fw = width * ss, fh = height * ss;
        // The fine grids run to hundreds of kilobytes a glyph: rented and given back, not left to the collector.
        var count = fw * fh;
        var inside = ArrayPool<bool>.Shared.Rent(count);
        var toInside = ArrayPool<float>.Shared.Rent(count);
        var toOutside = ArrayPool<float>.Shared.Rent(count);
        try
        {
            Fill(segments, fw, fh, inside);
            for (var i = 0; i < count; i++)
            {
                toInside[i] = inside[i] ? 0f : Far;
                toOutside[i] = inside[i] ? Far : 0f;
            }
            SquaredDistance(toInside, fw, fh);
            SquaredDistance(toOutside, fw, fh);

            var pixels = new byte[width * height];
            var perPixel = 1f / (ss * ss);
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var sum = 0f;
                    for (var sy = 0; sy < ss; sy++)
                    {
                        var row = (y * ss + sy) * fw + x * ss;
                        for (var sx = 0; sx < ss; sx++)
                        {
                            var i = row + sx;
                            // The edge lies half a fine pixel from the nearest pixel of the other side.
                            sum += inside[i] ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
                        }
                    }
                    var distance = sum * perPixel / ss;
                    var value = 128f + distance * 127f / spread;
                    pixels[y * width + x] = (byte)Math.Clamp((int)MathF.Round(value), 0, 255);
                }
            return new GlyphBitmap(width, height, left, top, spread, pixels);
        }
        finally
        {
            ArrayPool<bool>.Shared.Return(inside);
            ArrayPool<float>.Shared.Return(toInside);
            ArrayPool<float>.Shared.Return(toOutside);
        }
    }

    // A closed TrueType contour to line segments (x0, y0, x1, y1 quads), with implied on-curve points between off-curve ones.
    static void Flatten(OutlinePoint[] contour, Func<float, float, (float X, float Y)> map, float fine, List<float> segments)
    {
        var n = contour.Length;
        var start = Array.FindIndex(contour, p => p.OnCurve);
        (float X, float Y) first;
        if (start < 0)
        {
            // All control points: start at the midpoint of the first two.
            first = ((contour[0].X + contour[1].X) * 0.5f, (contour[0].Y + contour[1].Y) * 0.5f);
            start = 0;
        }
        else first = (contour[start].X, contour[start].Y);
        var current = first;
        (float X, float Y)? control = null;
        for (var k = 1; k <= n; k++)
        {
            var p = contour[(start + k) % n];
            if (p.OnCurve)
            {
                if (control is { } c) Curve(current, c, (p.X, p.Y), map, fine, segments);
                else Line(current, (p.X, p.Y), map, segments);
                current = (p.X, p.Y);
                control = null;
            }
            else
            {
                if (control is { } c)
                {
                    var mid = ((c.X + p.X) * 0.5f, (c.Y + p.Y) * 0.5f);
                    Curve(current, c, mid, map, fine, segments);
                    current = mid;
                }
                control = (p.X, p.Y);
            }
        }
        if (control is { } last) Curve(current, last, first, map, fine, segments);
        else if (current != first) Line(current, first, map, segments);
    }

    static void Line((float X, float Y) a, (float X, float Y) b, Func<float, float, (float X, float Y)> map, List<float> segments)
    {
        var (x0, y0) = map(a.X, a.Y);
        var (x1, y1) = map(b.X, b.Y);
        segments.Add(x0);
        segments.Add(y0);
        segments.Add(x1);
        segments.Add(y1);
    }

    static void Curve((float X, float Y) a, (float X, float Y) c, (float X, float Y) b, Func<float, float, (float X, float Y)> map, float fine, List<float> segments)
    {
        // A quadratic with n pieces strays at most |a - 2c + b| / (8 n²) from its chords.
        var dx = (a.X - 2 * c.X + b.X) * fine;
        var dy = (a.Y - 2 * c.Y + b.Y) * fine;
        var n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(MathF.Sqrt(dx * dx + dy * dy) / (8 * FlatnessTolerance))), 1, 64);
        var previous = a;
        for (var i = 1; i <= n; i++)
        {
            var t = (float)i / n;
            var u = 1 - t;
            var point = (u * u * a.X + 2 * u * t * c.X + t * t * b.X, u * u * a.Y + 2 * u * t * c.Y + t * t * b.Y);
            Line(previous, point, map, segments);
            previous = point;
        }
    }

    // Non-zero winding fill, sampled at fine pixel centres row by row.
    static void Fill(List<float> segments, int w, int h, bool[] inside)
    {
        Array.Clear(inside, 0, w * h);
        var crossings = new List<(float X, int Winding)>();
        for (var row = 0; row < h; row++)
        {
            var y = row + 0.5f;
            crossings.Clear();
            for (var s = 0; s < segments.Count; s += 4)
            {
                float x0 = segments[s], y0 = segments[s + 1], x1 = segments[s + 2], y1 = segments[s + 3];
                if (y0 == y1) continue;
                var winding = y1 > y0 ? 1 : -1;
                if (y < MathF.Min(y0, y1) || y >= MathF.Max(y0, y1)) continue;
                crossings.Add((x0 + (y - y0) * (x1 - x0) / (y1 - y0), winding));
            }
            if (crossings.Count == 0) continue;
            crossings.Sort((a, b) => a.X.CompareTo(b.X));
            var sum = 0;
            for (var i = 0; i < crossings.Count - 1; i++)
            {
                sum += crossings[i].Winding;
                if (sum == 0) continue;
                var from = Math.Max(0, (int)MathF.Ceiling(crossings[i].X - 0.5f));
                var to = Math.Min(w - 1, (int)MathF.Ceiling(crossings[i + 1].X - 0.5f) - 1);
                for (var x = from; x <= to; x++) inside[row * w + x] = true;
            }
        }
    }

    // Squared Euclidean distance transform in place (Felzenszwalb and Huttenlocher): columns, then rows.
    static void SquaredDistance(float[] grid, int w, int h)
    {
        var n = Math.Max(w, h);
        var f = new float[n];
        var d = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++) f[y] = grid[y * w + x];
            Transform1D(f, h, d, v, z);
            for (var y = 0; y < h; y++) grid[y * w + x] = d[y];
        }
        for (var y = 0; y < h; y++)
        {
            Array.Copy(grid, y * w, f, 0, w);
            Transform1D(f, w, d, v, z);
            Array.Copy(d, 0, grid, y * w, w);
        }
    }

    // The lower envelope of the parabolas rooted at the finite samples; with none, everything stays far.
    static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        var k = -1;
        for (var q = 0; q < n; q++)
        {
            if (f[q] >= Far) continue;
            var s = 0f;
            while (k >= 0)
            {
                var r = v[k];
                s = (f[q] + q * q - (f[r] + r * r)) / (2f * (q - r));
                if (s > z[k]) break;
                k--;
            }
            if (k < 0)
            {
                k = 0;
                v[0] = q;
                z[0] = -Far;
            }
            else
            {
                k++;
                v[k] = q;
                z[k] = s;
            }
            z[k + 1] = Far;
        }
        if (k < 0)
        {
            Array.Fill(d, Far, 0, n);
            return;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            var r = v[k];
            d[q] = (q - r) * (q - r) + f[r];
        }
    }
}
