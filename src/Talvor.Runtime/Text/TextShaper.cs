/*
 * Turns parsed rich text into one shaped entry per character, holding the font glyph, advance,
 * kerning and line-breaking class that a layout needs. Shape walks the text once: it merges
 * styles, applies case, then either keeps the old entry or builds a new one, and last kerns it
 * against its left neighbour. Building classifies the codepoint first, because the class decides
 * whether a glyph is looked up at all. Measures are divided by the units per em of the font that
 * supplied the glyph, so fallbacks with different scales mix correctly. No state is held between
 * calls; the only carry-over is the array the caller passes back.
 */
using System.Text;

namespace Talvor.Runtime;

/// <summary>Resolves a parsed text's characters to glyphs of a font and its fallbacks, with advances and kerning in ems.</summary>
static class TextShaper
{
    const int TabSpaces = 4;
    public const int Ellipsis = 0x2026;

    /// <summary>
    /// The shaped characters; written into <paramref name="reuse"/> when it has the right length. When
    /// <paramref name="reuse"/> holds this text's last shaping with the same font and settings
    /// (<paramref name="sameSettings"/>), the characters that did not change are kept as they are.
    /// </summary>
    public static ShapedChar[] Shape(RichText text, FontAsset font, FontStyles styles, bool kerning, ShapedChar[]? reuse = null, bool sameSettings = false)
    {
        // A matching length is enough to reuse the storage, which is then overwritten in place;
        // the old entries count as valid only if the settings match too.
        var keep = reuse != null && reuse.Length == text.Chars.Count;
        var chars = keep ? reuse! : new ShapedChar[text.Chars.Count];
        keep &= sameSettings;
        var previousKept = false;
        for (var i = 0; i < chars.Length; i++)
        {
            var c = text.Chars[i];
            var all = c.Styles | styles;
            // Case is applied before the comparison because entries store the converted codepoint
            // and the merged styles.
            var codepoint = CaseOf(c.Codepoint, all);
            // a character as it was (and after one as it was) shapes as it did
            var kept = keep && Unchanged(chars[i], c, codepoint, all);
            if (!kept) chars[i] = Make(c, codepoint, all, font);
            // Kerning depends on both neighbours, so it stands only when both were kept. If just
            // character 3 changes, the kerning of 3 and 4 is computed again, though 4 keeps its
            // glyph.
            if (kerning && i > 0 && !(kept && previousKept)) chars[i].KernEm = Kerning(chars[i - 1], chars[i]);
            previousKept = kept;
        }
        return chars;
    }

    /// <summary>
    /// Glyph and advance are not compared: they follow from the font, kind and codepoint, which is
    /// why this holds only while the font is the same.
    /// </summary>
    static bool Unchanged(in ShapedChar s, in RichTextChar c, int codepoint, FontStyles styles) =>
        s.Codepoint == codepoint && s.Kind == c.Kind && s.Source == c.Source && s.Styles == styles && s.Color == c.Color
        && s.Alpha == c.Alpha && s.Size == c.Size && s.Indent == c.Indent;

    /// <summary>A character "…" in the style of <paramref name="like"/>; three dots when no font has the ellipsis.</summary>
    public static ShapedChar[] EllipsisLike(ShapedChar like, FontAsset font)
    {
        // The kind is forced to Character, since any other kind would get no advance; Source is
        // copied, so the mark points at the same place as the character it imitates.
        var source = new RichTextChar(Ellipsis, like.Source, RichTextCharKind.Character, like.Styles, like.Color, like.Alpha, like.Size, like.Indent);
        var one = Make(source, Ellipsis, like.Styles, font);
        if (!one.Glyph.IsMissing) return new[] { one };
        var dot = Make(source with { Codepoint = '.' }, '.', like.Styles, font);
        return new[] { dot, dot, dot };
    }

    static ShapedChar Make(RichTextChar c, int codepoint, FontStyles styles, FontAsset font)
    {
        var shaped = new ShapedChar
        {
            Kind = c.Kind,
            Codepoint = codepoint,
            Source = c.Source,
            Styles = styles,
            Color = c.Color,
            Alpha = c.Alpha,
            Size = c.Size,
            Indent = c.Indent,
        };
        // Entries that are not characters stay in the array with zero advance, keeping its indices
        // in step with the text's.
        if (c.Kind != RichTextCharKind.Character)
        {
            shaped.Class = CharClass.Invisible;
            shaped.Glyph = new FontGlyph(font, 0);
            return shaped;
        }
        shaped.Class = Classify(codepoint);
        if (shaped.Class is CharClass.Invisible or CharClass.ZeroWidthBreak)
        {
            shaped.Glyph = new FontGlyph(font, 0);
            return shaped;
        }
        if (shaped.Class == CharClass.Tab)
        {
            var space = font.Resolve(' ');
            shaped.Glyph = space;
            // A tab has a fixed width rather than running to a stop: a space of 500 units in a
            // 1000-unit em gives 4 * 500 / 1000 = 2 em.
            shaped.AdvanceEm = TabSpaces * (float)space.Font.Face.Advance(space.Glyph) / space.Font.Face.UnitsPerEm;
            return shaped;
        }
        var glyph = font.Resolve(codepoint);
        // A space no font has still takes a space's room.
        if (glyph.IsMissing && shaped.Class is CharClass.Space or CharClass.NoBreakSpace) glyph = font.Resolve(' ');
        shaped.Glyph = glyph;
        // The cast prevents integer division: 1024 units of 2048 must give 0.5, not 0.
        shaped.AdvanceEm = (float)glyph.Font.Face.Advance(glyph.Glyph) / glyph.Font.Face.UnitsPerEm;
        return shaped;
    }

    static float Kerning(in ShapedChar left, in ShapedChar right)
    {
        if (left.Kind != RichTextCharKind.Character || right.Kind != RichTextCharKind.Character) return 0f;
        // Glyph numbers mean something only within their own font, so a pair that spans a fallback
        // gets no kerning.
        if (left.Glyph.Font != right.Glyph.Font || left.Glyph.IsMissing || right.Glyph.IsMissing) return 0f;
        var face = right.Glyph.Font.Face;
        return (float)face.Kerning(left.Glyph.Glyph, right.Glyph.Glyph) / face.UnitsPerEm;
    }

    static int CaseOf(int codepoint, FontStyles styles)
    {
        // The validity test comes first because the Rune constructor throws on surrogates and
        // out-of-range values. When both case styles are set, upper case wins.
        if ((styles & (FontStyles.UpperCase | FontStyles.LowerCase)) == 0 || !Rune.IsValid(codepoint)) return codepoint;
        var rune = new Rune(codepoint);
        return (styles & FontStyles.UpperCase) != 0 ? Rune.ToUpperInvariant(rune).Value : Rune.ToLowerInvariant(rune).Value;
    }

    /// <summary>
    /// Exact codepoints are tested before the ranges, and that order matters: 0x2007 lies within
    /// the spaces 0x2000 to 0x200A but must not break, and 0x30FC lies within the kana range but
    /// may not start a line.
    /// </summary>
    public static CharClass Classify(int c)
    {
        switch (c)
        {
            case ' ':
            case 0x1680:
            case 0x205F:
            case 0x3000:
                return CharClass.Space;
            case '\t':
                return CharClass.Tab;
            case 0x00A0:
            case 0x2007:
            case 0x202F:
                return CharClass.NoBreakSpace;
            case 0x200B:
                return CharClass.ZeroWidthBreak;
            case 0x00AD:
            case 0x200C:
            case 0x200D:
            case 0x200E:
            case 0x200F:
            case 0x2060:
            case 0xFEFF:
            case 0xFE0E:
            case 0xFE0F:
                return CharClass.Invisible;
            case '-':
            case 0x2010:
            case 0x2013:
            case 0x2014:
                return CharClass.BreakAfter;
            case 0x3001: // 、
            case 0x3002: // 。
            case 0xFF0C: // ，
            case 0xFF0E: // ．
            case 0x30FB: // ・
            case 0xFF1A: // ：
            case 0xFF1B: // ；
            case 0xFF1F: // ？
            case 0xFF01: // ！
            case 0x30FC: // ー
            case 0x300D: // 」
            case 0x300F: // 』
            case 0xFF09: // ）
            case 0x3011: // 】
            case 0x3015: // 〕
            case 0x3009: // 〉
            case 0x300B: // 》
                return CharClass.NoBreakBefore;
            case 0x300C: // 「
            case 0x300E: // 『
            case 0xFF08: // （
            case 0x3010: // 【
            case 0x3014: // 〔
            case 0x3008: // 〈
            case 0x300A: // 《
                return CharClass.NoBreakAfter;
        }
        if (c >= 0x2000 && c <= 0x200A) return CharClass.Space;
        // Tab has already returned above; other control characters, a line feed included, take no
        // room here.
        if (c < 0x20 || c >= 0x7F && c < 0xA0) return CharClass.Invisible;
        if (c >= 0x3040 && c <= 0x30FF || c >= 0x3400 && c <= 0x4DBF || c >= 0x4E00 && c <= 0x9FFF
            || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFFEF || c >= 0x20000 && c <= 0x3FFFF)
            return CharClass.Ideograph;
        return CharClass.Glyph;
    }
}
