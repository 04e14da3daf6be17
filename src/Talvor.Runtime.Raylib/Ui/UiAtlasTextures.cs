/*
 * Keeps one grayscale texture per atlas page. TextureOf uploads a whole page the first time it is
 * asked for and only the changed rows after that; Dispose unloads the textures and their memory
 * records.
 */
using Raylib_cs;

namespace Talvor.Runtime.Raylib;

/// <summary>The GPU copies of the <see cref="TextAtlas"/> pages, brought up to date with the rows that changed.</summary>
sealed unsafe class UiAtlasTextures : IDisposable
{
    readonly TextAtlas atlas;
    /// <summary>
    /// Indexed by TextAtlasPage.Index; 0 marks a page with no texture yet.
    /// </summary>
    readonly List<uint> textures = new();

    public UiAtlasTextures(TextAtlas atlas)
    {
        this.atlas = atlas;
    }

    /// <summary>The texture of a page, created or updated first when its glyphs changed.</summary>
    public uint TextureOf(TextAtlasPage page)
    {
        while (textures.Count <= page.Index) textures.Add(0);
        var id = textures[page.Index];
        if (id == 0)
        {
            // The load below sends the whole page, so the rows reported here need no upload of
            // their own.
            page.TakeChangedRows(out _, out _);
            fixed (byte* data = page.Pixels) id = Rlgl.LoadTexture(data, page.Size, page.Size, PixelFormat.UncompressedGrayscale, 1);
            UiFramebuffer.SmoothAndClamped(id);
            BackendMemory.Hold(BackendMemory.Use.GlyphAtlas, id, (long)page.Size * page.Size);
            textures[page.Index] = id;
            return id;
        }
        // The bottom row is exclusive and a pixel is one byte: top 10, bottom 14 sends 4 rows from
        // byte 10 × Size.
        if (page.TakeChangedRows(out var top, out var bottom))
            fixed (byte* data = page.Pixels)
                Rlgl.UpdateTexture(id, 0, top, page.Size, bottom - top, PixelFormat.UncompressedGrayscale, data + top * page.Size);
        return id;
    }

    public TextAtlasPage? PageOf(TextureHandle handle) => atlas.PageOf(handle);

    public void Dispose()
    {
        foreach (var id in textures)
            if (id != 0)
            {
                Rlgl.UnloadTexture(id);
                BackendMemory.Free(BackendMemory.Use.GlyphAtlas, id);
            }
        // With the ids gone, a second Dispose unloads nothing twice.
        textures.Clear();
    }
}
