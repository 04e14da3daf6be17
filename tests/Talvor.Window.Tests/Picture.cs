using Raylib_cs;

namespace Talvor.Window.Tests;

/// <summary>A PNG read back into RGBA pixels (through raylib's image loader, no window needed).</summary>
public sealed class Picture
{
    public int Width { get; }
    public int Height { get; }
    readonly Color[] pixels;

    Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public Color this[int x, int y] => pixels[y * Width + x];

    /// <summary>A picture of pixels read some other way (a window of another process).</summary>
    public static Picture Of(int width, int height, Color[] pixels) => new(width, height, pixels);

    public static unsafe Picture Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        Assert.True(image.Data != null && image.Width > 0, "not a readable picture: " + path);
        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var copy = new Color[image.Width * image.Height];
                for (var i = 0; i < copy.Length; i++) copy[i] = colors[i];
                return new Picture(image.Width, image.Height, copy);
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>How many pixels are within <paramref name="tolerance"/> of a colour on every channel.</summary>
    public int Count(Color color, int tolerance)
    {
        var n = 0;
        foreach (var p in pixels)
            if (Math.Abs(p.R - color.R) <= tolerance && Math.Abs(p.G - color.G) <= tolerance && Math.Abs(p.B - color.B) <= tolerance) n++;
        return n;
    }

    public int DistinctColors() => pixels.Select(p => (p.R << 16) | (p.G << 8) | p.B).Distinct().Count();

    /// <summary>The smallest rectangle holding every pixel that passes <paramref name="test"/>; null when none does.</summary>
    public (int X, int Y, int Width, int Height)? Bounds(Func<Color, bool> test)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (!test(pixels[y * Width + x])) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        return maxX < 0 ? null : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>
    /// The horizontal bands of pixels that pass <paramref name="test"/>: runs of rows holding at least one such pixel,
    /// top to bottom, each with the rectangle around its passing pixels; with <paramref name="within"/>, only the pixels it accepts count.
    /// </summary>
    public List<(int X, int Y, int Width, int Height)> Bands(Func<Color, bool> test, Func<int, int, bool>? within = null)
    {
        var bands = new List<(int, int, int, int)>();
        int top = -1, minX = int.MaxValue, maxX = -1;
        for (var y = 0; y <= Height; y++)
        {
            int rowMin = int.MaxValue, rowMax = -1;
            if (y < Height)
                for (var x = 0; x < Width; x++)
                {
                    if (!test(pixels[y * Width + x]) || within != null && !within(x, y)) continue;
                    rowMin = Math.Min(rowMin, x);
                    rowMax = x;
                }
            if (rowMax >= 0)
            {
                if (top < 0) top = y;
                minX = Math.Min(minX, rowMin);
                maxX = Math.Max(maxX, rowMax);
            }
            else if (top >= 0)
            {
                bands.Add((minX, top, maxX - minX + 1, y - top));
                top = -1;
                minX = int.MaxValue;
                maxX = -1;
            }
        }
        return bands;
    }
}
