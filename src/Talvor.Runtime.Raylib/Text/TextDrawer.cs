using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Lays out and draws text from the glyph atlases. A text's size is its line height in pixels (ascender to
/// descender of the face); glyphs a face lacks come from the fallback faces, sitting on the same baseline,
/// and a glyph no face has shows as '?'. New glyphs are rasterised and uploaded the first time a text needs them.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    public const int MissingGlyph = '?';
    const int TabWidthInSpaces = 4;

    readonly FontLibrary fonts;
    Raylib_cs.Shader shader;
    bool shaderLoaded;

    public TextDrawer(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>The box the text covers: its widest line by the number of lines times the size.</summary>
    public Vector2 Measure(GlyphAtlas primary, string text, float size, float spacing)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float widest = 0f, x = 0f;
        var lines = 1;
        var first = true;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\n')
            {
                widest = MathF.Max(widest, x);
                x = 0f;
                first = true;
                lines++;
                continue;
            }
            if (IsInvisible(cp)) continue;
            if (!first) x += spacing;
            x += Advance(primary, cp, size);
            first = false;
        }
        return new Vector2(MathF.Max(widest, x), lines * size);
    }

    /// <summary>Draws the text with its top-left at <paramref name="position"/> (needs the window).</summary>
    public void Draw(GlyphAtlas primary, string text, Vector2 position, float size, float spacing, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A == 0) return;
        PrepareGlyphs(primary, text);
        if (!shaderLoaded)
        {
            shader = DistanceFieldShader.Load();
            shaderLoaded = true;
        }
        var scale = size / GlyphAtlas.BaseSize;
        var top = position.Y;
        var x = position.X;
        var first = true;
        RL.BeginShaderMode(shader);
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\n')
            {
                top += size;
                x = position.X;
                first = true;
                continue;
            }
            if (IsInvisible(cp)) continue;
            if (!first) x += spacing;
            first = false;
            if (cp != '\t' && cp != ' ' && Resolve(primary, cp) is (var face, var shown) && face.TryGet(shown, out var glyph) && glyph.Source.Width > 0)
            {
                // Every face sits on the primary face's baseline.
                var baseline = top + primary.AscentPixels * scale;
                var glyphTop = baseline + (glyph.OffsetY - face.AscentPixels) * scale;
                var destination = new Rectangle(x + glyph.OffsetX * scale, glyphTop, glyph.Source.Width * scale, glyph.Source.Height * scale);
                RL.DrawTexturePro(face.Texture, glyph.Source, destination, Vector2.Zero, 0f, color);
            }
            x += Advance(primary, cp, size);
        }
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (shaderLoaded && shader.Id != 0) RL.UnloadShader(shader);
        shaderLoaded = false;
    }

    /// <summary>The face and the codepoint that stand for a character: its own glyph, a fallback face's, or '?'.</summary>
    (GlyphAtlas Face, int Codepoint)? Resolve(GlyphAtlas primary, int cp)
    {
        var face = fonts.FaceFor(cp, primary);
        if (face != null) return (face, cp);
        face = fonts.FaceFor(MissingGlyph, primary);
        return face == null ? null : (face, MissingGlyph);
    }

    // Asks the faces the text touches for its glyphs and uploads what is new before any quad of this text is batched.
    void PrepareGlyphs(GlyphAtlas primary, string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value > ' ' && !IsInvisible(rune.Value)) Resolve(primary, rune.Value);
        var loaded = fonts.Loaded;
        for (var i = 0; i < loaded.Count; i++)
        {
            var face = loaded[i];
            if (!face.HasPending) continue;
            // A grown atlas replaces its texture: quads batched with the old one are drawn first.
            Rlgl.DrawRenderBatchActive();
            face.Flush();
        }
    }

    float Advance(GlyphAtlas primary, int cp, float size)
    {
        if (cp == '\t') return TabWidthInSpaces * Advance(primary, ' ', size);
        if (Resolve(primary, cp) is not (var face, var shown)) return 0f;
        var f = face.Face;
        return f.Advance(f.GlyphIndex(shown)) * size / (f.Ascender - f.Descender);
    }

    // Control characters and zero-width marks take no room and draw nothing.
    static bool IsInvisible(int cp) => cp < ' ' && cp != '\t' || cp is '\u200B' or '\u200C' or '\u200D' or '\u2060' or '\uFEFF' or '\u00AD' or 0x7F;
}
