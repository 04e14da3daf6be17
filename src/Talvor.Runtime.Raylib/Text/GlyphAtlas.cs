using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// One font face's glyphs as distance fields in one texture, <see cref="BaseSize"/> pixels high (rasterised
/// <see cref="Oversample"/> times larger first) and scaled to any size when drawn. Glyphs are added when a text first needs them (<see cref="Require"/>) and
/// uploaded together by <see cref="Flush"/>; glyphs already packed keep their place.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Rasterising height in pixels (ascender to descender), generous so large titles stay sharp.</summary>
    public const int BaseSize = 64;

    /// <summary>Glyphs are rasterised this many times larger, then reduced to their distance field.</summary>
    public const int Oversample = 4;

    /// <summary>How far (in atlas pixels) the field reaches beyond the outline: room for soft edges, outlines and glows.</summary>
    public const int Spread = 4;

    /// <summary>The atlas is this wide; it grows in height by doubling, up to <see cref="MaxHeight"/>.</summary>
    public const int Width = 1024;
    public const int MaxHeight = 8192;

    const int Gap = 2;

    public FontFace Face { get; }
    public string Name { get; }

    /// <summary>Distance from the top of the line to the baseline at <see cref="BaseSize"/>.</summary>
    public float AscentPixels => BaseSize * (float)Face.Ascender / (Face.Ascender - Face.Descender);

    public Texture2D Texture => texture;

    /// <summary>How many glyphs are packed (tests and the log read it).</summary>
    public int GlyphCount => glyphs.Count;

    readonly Dictionary<int, AtlasGlyph> glyphs = new();
    readonly HashSet<int> pending = new();
    readonly HashSet<int> refused = new();
    byte[] pixels = new byte[Width * 256 * 2];
    int height = 256;
    int shelfX, shelfY, shelfHeight;
    Texture2D texture;
    bool textureDirty;
    bool overflowLogged;

    public GlyphAtlas(FontFace face, string name)
    {
        Face = face;
        Name = name;
    }

    /// <summary>Asks for a glyph; false when the face has none (the caller falls back to another face).</summary>
    public bool Require(int codepoint)
    {
        if (glyphs.ContainsKey(codepoint) || pending.Contains(codepoint)) return true;
        if (refused.Contains(codepoint) || !Face.HasGlyph(codepoint)) return false;
        pending.Add(codepoint);
        return true;
    }

    /// <summary>Whether glyphs are waiting to be rasterised.</summary>
    public bool HasPending => pending.Count > 0;

    /// <summary>Rasterises the pending glyphs and uploads the texture. Needs the window (a GL context).</summary>
    public void Flush()
    {
        if (pending.Count > 0) RasterisePending();
        if (!textureDirty) return;
        textureDirty = false;
        fixed (byte* data = pixels)
        {
            if (texture.Id != 0 && texture.Height == height)
            {
                RL.UpdateTexture(texture, data);
                return;
            }
            if (texture.Id != 0) Unload();
            var image = new Raylib_cs.Image { Data = data, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            // grey and alpha, two bytes a pixel
            BackendMemory.Hold(BackendMemory.Use.GlyphAtlas, texture.Id, (long)Width * height * 2);
        }
    }

    /// <summary>A packed glyph (after <see cref="Flush"/>); false when it is missing or was never required.</summary>
    public bool TryGet(int codepoint, out AtlasGlyph glyph) => glyphs.TryGetValue(codepoint, out glyph);

    public void Dispose()
    {
        if (texture.Id != 0) Unload();
        texture = default;
    }

    void Unload()
    {
        RL.UnloadTexture(texture);
        BackendMemory.Free(BackendMemory.Use.GlyphAtlas, texture.Id);
    }

    void RasterisePending()
    {
        var codepoints = pending.ToArray();
        pending.Clear();
        GlyphInfo* infos;
        fixed (byte* file = Face.Data)
        fixed (int* cps = codepoints)
            infos = RL.LoadFontData(file, Face.Data.Length, BaseSize * Oversample, cps, codepoints.Length, FontType.Default);
        if (infos == null)
        {
            Log.Warn("[Text] could not rasterise " + codepoints.Length + " glyphs of " + Name);
            foreach (var cp in codepoints) refused.Add(cp);
            return;
        }
        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                var info = infos[i];
                var image = info.Image;
                if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedGrayscale)
                {
                    glyphs[info.Value] = default;
                    continue;
                }
                var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
                var (field, w, h, left, top) = DistanceField.FromCoverage(coverage, image.Width, image.Height, Oversample, Spread);
                if (!Place(w, h, out var x, out var y))
                {
                    refused.Add(info.Value);
                    if (!overflowLogged) Log.Warn("[Text] glyph atlas of " + Name + " is full; further glyphs fall back");
                    overflowLogged = true;
                    continue;
                }
                Blit(field, w, h, x, y);
                glyphs[info.Value] = new AtlasGlyph(new Rectangle(x, y, w, h), info.OffsetX / (float)Oversample + left, info.OffsetY / (float)Oversample + top);
            }
            textureDirty = true;
        }
        finally
        {
            RL.UnloadFontData(infos, codepoints.Length);
        }
    }

    // Shelf packing: left to right along a row, a new row when the current one is full.
    bool Place(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0) return true;
        if (w + Gap > Width) return false;
        if (shelfX + w + Gap > Width)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        while (shelfY + h + Gap > height)
        {
            if (height * 2 > MaxHeight) return false;
            Grow();
        }
        x = shelfX + Gap;
        y = shelfY + Gap;
        shelfX += w + Gap;
        shelfHeight = Math.Max(shelfHeight, h + Gap);
        return true;
    }

    void Grow()
    {
        var bigger = new byte[pixels.Length * 2];
        pixels.CopyTo(bigger, 0);
        pixels = bigger;
        height *= 2;
    }

    // The distance field goes into the alpha channel; the grey channel stays white so tints come through.
    void Blit(byte[] source, int w, int h, int x, int y)
    {
        for (var row = 0; row < h; row++)
        {
            var target = ((y + row) * Width + x) * 2;
            for (var col = 0; col < w; col++)
            {
                pixels[target + 2 * col] = 255;
                pixels[target + 2 * col + 1] = source[row * w + col];
            }
        }
    }
}
