namespace Talvor.Runtime;

/// <summary>
/// The distance-field glyphs every interface text draws from, shared by all fonts: a glyph is rasterised the first
/// time a text shows it (<see cref="DistanceFieldRasterizer"/>, at <see cref="EmPixels"/> pixels to the em with a
/// field reaching <see cref="Spread"/> pixels) and packed on shelves into square pages; a full page opens the next.
/// One field serves every size, outlines and shadows.
/// </summary>
public sealed class TextAtlas
{
    public const int EmPixels = 64;
    public const int Spread = 10;
    public const int PageSize = 2048;
    const int Gap = 1;

    /// <summary>The atlas of the running game.</summary>
    public static TextAtlas Shared { get; } = new();

    /// <summary>The field's reach in ems.</summary>
    public const float SpreadEm = (float)Spread / EmPixels;

    readonly object gate = new();
    readonly List<TextAtlasPage> pages = new();
    readonly System.Collections.Concurrent.ConcurrentDictionary<(FontFace Face, int Glyph), TextAtlasGlyph> glyphs = new();
    int shelfX, shelfY, shelfHeight;

    public int PageCount
    {
        get
        {
            lock (gate) return pages.Count;
        }
    }

    public int GlyphCount => glyphs.Count;

    public TextAtlasPage Page(int index)
    {
        lock (gate) return pages[index];
    }

    /// <summary>The page a glyph command's texture handle names; null for any other texture.</summary>
    public TextAtlasPage? PageOf(TextureHandle handle)
    {
        var index = -handle.Id - 1;
        lock (gate) return index >= 0 && index < pages.Count ? pages[index] : null;
    }

    /// <summary>A glyph of a face, rasterised and packed on first use.</summary>
    public TextAtlasGlyph Get(FontFace face, int glyph)
    {
        // Glyphs already packed are read without the lock.
        if (glyphs.TryGetValue((face, glyph), out var packed)) return packed;
        lock (gate)
        {
            if (glyphs.TryGetValue((face, glyph), out var known)) return known;
            var scale = (float)EmPixels / face.UnitsPerEm;
            var bitmap = DistanceFieldRasterizer.Rasterize(face.Outline(glyph), scale, Spread);
            var placed = bitmap.IsEmpty ? default : Pack(bitmap);
            glyphs[(face, glyph)] = placed;
            return placed;
        }
    }

    TextAtlasGlyph Pack(GlyphBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        if (w + Gap > PageSize || h + Gap > PageSize) return default;
        if (pages.Count == 0) NewPage();
        if (shelfX + w + Gap > PageSize)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h + Gap > PageSize) NewPage();
        var page = pages[^1];
        var x = shelfX + Gap;
        var y = shelfY + Gap;
        page.Blit(bitmap, x, y);
        shelfX += w + Gap;
        shelfHeight = Math.Max(shelfHeight, h + Gap);
        var size = (float)PageSize;
        const float em = EmPixels;
        return new TextAtlasGlyph(page.Index, new Rect(x / size, y / size, w / size, h / size), bitmap.Left / em, bitmap.Top / em, w / em, h / em);
    }

    void NewPage()
    {
        pages.Add(new TextAtlasPage(pages.Count, PageSize, gate));
        shelfX = shelfY = shelfHeight = 0;
        if (pages.Count > 1) Log.Info("[Text] glyph atlas page " + pages.Count + " opened");
    }
}
