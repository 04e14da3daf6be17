namespace Talvor.Runtime;

/// <summary>
/// One square texture of the <see cref="TextAtlas"/>: one byte of distance per pixel, rows top to bottom. A draw
/// backend uploads it under <see cref="Handle"/> and uploads again the rows that changed since it last looked.
/// </summary>
public sealed class TextAtlasPage
{
    readonly object gate;
    int dirtyTop = int.MaxValue, dirtyBottom = -1;

    internal TextAtlasPage(int index, int size, object gate)
    {
        Index = index;
        Size = size;
        Pixels = new byte[size * size];
        this.gate = gate;
    }

    public int Index { get; }

    public int Size { get; }

    public byte[] Pixels { get; }

    /// <summary>The handle glyph commands name this page by: negative ids, apart from the textures a renderer loads.</summary>
    public TextureHandle Handle => new(-(Index + 1), Size, Size);

    /// <summary>Bumps whenever glyphs are added.</summary>
    public int Version { get; private set; }

    /// <summary>The rows changed since the last call ([top, bottom), false when none), and forgets them.</summary>
    public bool TakeChangedRows(out int top, out int bottom)
    {
        lock (gate)
        {
            top = dirtyTop;
            bottom = dirtyBottom;
            dirtyTop = int.MaxValue;
            dirtyBottom = -1;
            return bottom > top;
        }
    }

    internal void Blit(GlyphBitmap bitmap, int x, int y)
    {
        for (var row = 0; row < bitmap.Height; row++)
            Array.Copy(bitmap.Pixels, row * bitmap.Width, Pixels, (y + row) * Size + x, bitmap.Width);
        dirtyTop = Math.Min(dirtyTop, y);
        dirtyBottom = Math.Max(dirtyBottom, y + bitmap.Height);
        Version++;
    }
}
