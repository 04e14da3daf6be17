namespace Talvor.Runtime;

/// <summary>
/// A glyph rasterised as a signed distance field: one byte per pixel, 128 on the outline, rising inside and
/// falling outside by 127 per <see cref="Spread"/> pixels. <see cref="Left"/> and <see cref="Top"/> place the
/// bitmap's top-left corner relative to the pen on the baseline, in pixels (x right, y up).
/// </summary>
public sealed class GlyphBitmap
{
    public static readonly GlyphBitmap Empty = new(0, 0, 0, 0, 0, Array.Empty<byte>());

    public GlyphBitmap(int width, int height, int left, int top, int spread, byte[] pixels)
    {
        Width = width;
        Height = height;
        Left = left;
        Top = top;
        Spread = spread;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int Left { get; }
    public int Top { get; }
    public int Spread { get; }

    /// <summary>Rows top to bottom, <see cref="Width"/> bytes each.</summary>
    public byte[] Pixels { get; }

    public bool IsEmpty => Width == 0 || Height == 0;

    public byte this[int x, int y] => Pixels[y * Width + x];
}
