/*
 * Turns codepoints into glyph numbers by reading the font's bytes in place at each lookup, with no
 * table unpacked beforehand. Read ranks the subtables once and keeps only the winner's offset and
 * format, so a codepoint the winner lacks is not sought in the others. GlyphIndex then picks the
 * lookup for that format, and 0 stands for "not mapped" throughout.
 */
using static Talvor.Runtime.FontBytes;

namespace Talvor.Runtime;

/// <summary>
/// A font's codepoint → glyph map (the "cmap" table): the full-Unicode subtable (format 12) when there is one,
/// else the Basic Multilingual Plane one (format 4), else a byte-encoded one (format 0 or 6).
/// </summary>
sealed class CharacterMap
{
    readonly FontData data;
    readonly int table;
    readonly int format;

    CharacterMap(FontData data, int table, int format)
    {
        this.data = data;
        this.table = table;
        this.format = format;
    }

    /// <summary>Picks the best Unicode subtable; null when the font has none this reader understands.</summary>
    public static CharacterMap? Read(FontData data, int cmap)
    {
        var count = U16(data, cmap + 2);
        int best = -1, bestRank = 0, bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var sub = cmap + U32(data, record + 4);
            var format = U16(data, sub);
            // Ranks 3 and above need formats 12 or 4; a format outside these pairs gets 0 and
            // can't be chosen.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 6,
                (0, _, 12) => 5,
                (3, 1, 4) => 4,
                (0, _, 4) => 3,
                (0, _, 6) or (3, 1, 6) => 2,
                (1, 0, 0) or (1, 0, 6) => 1,
                _ => 0,
            };
            // Strictly greater, so among equal ranks the earliest record wins, and rank 0 never
            // replaces the initial state.
            if (rank > bestRank)
            {
                best = sub;
                bestRank = rank;
                bestFormat = format;
            }
        }
        return best < 0 ? null : new CharacterMap(data, best, bestFormat);
    }

    /// <summary>The glyph of a codepoint; 0 (the missing glyph) when the font does not map it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0) return 0;
        try
        {
            return format switch
            {
                12 => Format12(codepoint),
                4 => codepoint > 0xFFFF ? 0 : Format4(codepoint),
                6 => Format6(codepoint),
                0 => codepoint < 256 ? U8(data, table + 6 + codepoint) : 0,
                _ => 0,
            };
        }
        catch (IndexOutOfRangeException)
        {
            // A lookup that indexes outside the data counts as an unmapped character, so text
            // layout goes on.
            return 0;
        }
    }

    /// <summary>
    /// Segments are sorted by end code, so a binary search finds the only one that can hold c; c
    /// may still fall in the gap before its start.
    /// </summary>
    int Format4(int c)
    {
        var segCount = U16(data, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + 2 * segCount + 2;
        var deltas = starts + 2 * segCount;
        var rangeOffsets = deltas + 2 * segCount;
        // The first segment whose end code is at or above c.
        int lo = 0, hi = segCount - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (U16(data, ends + 2 * mid) < c) lo = mid + 1;
            else hi = mid;
        }
        if (U16(data, ends + 2 * lo) < c) return 0;
        var start = U16(data, starts + 2 * lo);
        if (c < start) return 0;
        var delta = U16(data, deltas + 2 * lo);
        var rangeOffsetAt = rangeOffsets + 2 * lo;
        var rangeOffset = U16(data, rangeOffsetAt);
        // The sum wraps at 16 bits, which lets a delta act as negative: c 65 with delta 65507
        // gives 65572, masked to 36.
        if (rangeOffset == 0) return (c + delta) & 0xFFFF;
        // The offset counts from its own entry's position, not from the table: offset 4 and c
        // three past start read 10 bytes after the entry.
        var glyph = U16(data, rangeOffsetAt + rangeOffset + 2 * (c - start));
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    /// <summary>
    /// Binary search over sorted groups of 12 bytes (start, end, first glyph); glyphs run on with
    /// the codepoints, so start 100 with glyph 500 maps 102 to 502.
    /// </summary>
    int Format12(int c)
    {
        var groups = U32(data, table + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var g = table + 16 + 12 * mid;
            var start = U32(data, g);
            var end = U32(data, g + 4);
            if (c < start) hi = mid - 1;
            else if (c > end) lo = mid + 1;
            else return U32(data, g + 8) + (c - start);
        }
        return 0;
    }

    /// <summary>
    /// One dense run of codes: first 32 and count 95 cover 32 to 126, and 127 gives 0.
    /// </summary>
    int Format6(int c)
    {
        var first = U16(data, table + 6);
        var count = U16(data, table + 8);
        return c < first || c >= first + count ? 0 : U16(data, table + 10 + 2 * (c - first));
    }
}
