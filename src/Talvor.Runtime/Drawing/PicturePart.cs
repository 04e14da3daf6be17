namespace Talvor.Runtime;

/// <summary>
/// A rectangle of a picture in its pixels (origin top-left), read as a picture of its own: a sheet's one cell shown at
/// rest needs none of the others in memory, nor a packed sheet unpacked at every read.
/// </summary>
public readonly record struct PicturePart(int X, int Y, int Width, int Height)
{
    /// <summary>The part of <paramref name="crop"/> inside a <paramref name="width"/> × <paramref name="height"/> picture, whole pixels; none when they share none.</summary>
    public static PicturePart? Within(Rect crop, int width, int height)
    {
        if (!float.IsFinite(crop.X) || !float.IsFinite(crop.Y) || !float.IsFinite(crop.Width) || !float.IsFinite(crop.Height)) return null;
        var x0 = (int)Math.Clamp(MathF.Round(crop.X), 0f, width);
        var y0 = (int)Math.Clamp(MathF.Round(crop.Y), 0f, height);
        var x1 = (int)Math.Clamp(MathF.Round(crop.X + crop.Width), 0f, width);
        var y1 = (int)Math.Clamp(MathF.Round(crop.Y + crop.Height), 0f, height);
        return x1 > x0 && y1 > y0 ? new PicturePart(x0, y0, x1 - x0, y1 - y0) : null;
    }

    /// <summary>
    /// Moves this part's rows of the <paramref name="width"/> × <paramref name="height"/> RGBA picture to the start of
    /// <paramref name="rgba"/>, one after another; its size, or none when it does not lie inside the picture.
    /// </summary>
    public (int Width, int Height)? CutInPlace(Span<byte> rgba, int width, int height)
    {
        if (X < 0 || Y < 0 || Width <= 0 || Height <= 0 || X + Width > width || Y + Height > height || rgba.Length < width * height * 4) return null;
        var row = Width * 4;
        // each row moves to an offset no later than its own, so the rows before it are never read again
        for (var r = 0; r < Height; r++)
            rgba.Slice(((Y + r) * width + X) * 4, row).CopyTo(rgba.Slice(r * row, row));
        return (Width, Height);
    }

    /// <summary>The key's suffix naming this part (no path can spell it).</summary>
    public string Key => FormattableString.Invariant($"\r{X},{Y},{Width},{Height}");
}
