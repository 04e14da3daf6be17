using System.Buffers.Binary;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// What the text backend needs to know of a TTF/OTF file without rasterising it: which codepoints it
/// maps to a glyph (so a missing glyph can go to the fallback face) and its vertical metrics.
/// </summary>
public sealed class TrueTypeFace
{
    /// <summary>Design units per em.</summary>
    public int UnitsPerEm { get; }
    /// <summary>Ascender, descender (negative) and line gap from the hhea table, in design units.</summary>
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>The raw file, kept for the rasteriser.</summary>
    public byte[] Data { get; }

    readonly CmapLookup cmap;
    readonly int hmtx;
    readonly int horizontalMetrics;

    TrueTypeFace(byte[] data, int unitsPerEm, int ascender, int descender, int lineGap, CmapLookup cmap, int hmtx, int horizontalMetrics)
    {
        Data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.cmap = cmap;
        this.hmtx = hmtx;
        this.horizontalMetrics = horizontalMetrics;
    }

    /// <summary>Reads a face; null when the data is not a font this backend can use.</summary>
    public static TrueTypeFace? Parse(byte[] data)
    {
        try
        {
            var tables = ReadTableDirectory(data);
            if (!tables.TryGetValue("head", out var head) || !tables.TryGetValue("hhea", out var hhea)
                || !tables.TryGetValue("cmap", out var cmapTable) || !tables.TryGetValue("hmtx", out var hmtx))
                return null;
            var unitsPerEm = U16(data, head + 18);
            if (unitsPerEm == 0) return null;
            var cmap = CmapLookup.Read(data, cmapTable);
            if (cmap == null) return null;
            var horizontalMetrics = U16(data, hhea + 34);
            if (horizontalMetrics == 0) return null;
            Slice(data, hmtx, 4 * horizontalMetrics);
            return new TrueTypeFace(data, unitsPerEm, I16(data, hhea + 4), I16(data, hhea + 6), I16(data, hhea + 8), cmap, hmtx, horizontalMetrics);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>Whether the face maps the codepoint to a real glyph (not the missing-glyph box).</summary>
    public bool HasGlyph(int codepoint) => cmap.GlyphIndex(codepoint) != 0;

    /// <summary>The horizontal advance of the codepoint's glyph in design units (the missing glyph's when it has none).</summary>
    public int Advance(int codepoint)
    {
        var glyph = cmap.GlyphIndex(codepoint);
        // Glyphs past the last full metric share its advance.
        var metric = glyph < horizontalMetrics ? glyph : horizontalMetrics - 1;
        return U16(Data, hmtx + 4 * metric);
    }

    static Dictionary<string, int> ReadTableDirectory(byte[] data)
    {
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        var count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(Slice(data, record, 4));
            tables[tag] = checked((int)U32(data, record + 8));
        }
        return tables;
    }

    internal static ReadOnlySpan<byte> Slice(byte[] data, int offset, int length)
    {
        if (offset < 0 || length < 0 || offset + length > data.Length) throw new ArgumentOutOfRangeException(nameof(offset), "font data is truncated");
        return data.AsSpan(offset, length);
    }

    internal static int U16(byte[] data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, offset, 2));
    internal static int I16(byte[] data, int offset) => BinaryPrimitives.ReadInt16BigEndian(Slice(data, offset, 2));
    internal static uint U32(byte[] data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(data, offset, 4));

    /// <summary>The character-to-glyph map: a format 12 subtable (full Unicode) when present, else format 4 (BMP).</summary>
    sealed class CmapLookup
    {
        readonly byte[] data;
        readonly int subtable;
        readonly int format;

        CmapLookup(byte[] data, int subtable, int format)
        {
            this.data = data;
            this.subtable = subtable;
            this.format = format;
        }

        public static CmapLookup? Read(byte[] data, int cmap)
        {
            var count = U16(data, cmap + 2);
            int best = -1, bestFormat = 0, bestRank = int.MaxValue;
            for (var i = 0; i < count; i++)
            {
                var record = cmap + 4 + 8 * i;
                var platform = U16(data, record);
                var encoding = U16(data, record + 2);
                var offset = cmap + checked((int)U32(data, record + 4));
                var format = U16(data, offset);
                // Prefer full-Unicode tables, then BMP Unicode ones.
                var rank = (platform, encoding, format) switch
                {
                    (3, 10, 12) => 0,
                    (0, _, 12) => 1,
                    (3, 1, 4) => 2,
                    (0, _, 4) => 3,
                    _ => int.MaxValue,
                };
                if (rank < bestRank)
                {
                    best = offset;
                    bestFormat = format;
                    bestRank = rank;
                }
            }
            return best < 0 ? null : new CmapLookup(data, best, bestFormat);
        }

        public int GlyphIndex(int codepoint)
        {
            if (codepoint < 0) return 0;
            try
            {
                return format == 12 ? Format12(codepoint) : Format4(codepoint);
            }
            catch (ArgumentOutOfRangeException)
            {
                return 0;
            }
        }

        int Format12(int codepoint)
        {
            var groups = checked((int)U32(data, subtable + 12));
            int lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                var group = subtable + 16 + 12 * mid;
                var start = U32(data, group);
                var end = U32(data, group + 4);
                if ((uint)codepoint < start) hi = mid - 1;
                else if ((uint)codepoint > end) lo = mid + 1;
                else return checked((int)(U32(data, group + 8) + ((uint)codepoint - start)));
            }
            return 0;
        }

        int Format4(int codepoint)
        {
            if (codepoint > 0xFFFF) return 0;
            var segments = U16(data, subtable + 6) / 2;
            var endCodes = subtable + 14;
            var startCodes = endCodes + 2 * segments + 2;
            var deltas = startCodes + 2 * segments;
            var rangeOffsets = deltas + 2 * segments;
            int lo = 0, hi = segments - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                var end = U16(data, endCodes + 2 * mid);
                var start = U16(data, startCodes + 2 * mid);
                if (codepoint > end) lo = mid + 1;
                else if (codepoint < start) hi = mid - 1;
                else
                {
                    var delta = I16(data, deltas + 2 * mid);
                    var rangeOffsetAt = rangeOffsets + 2 * mid;
                    var rangeOffset = U16(data, rangeOffsetAt);
                    if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
                    // The offset is relative to its own position in the idRangeOffset array.
                    var glyph = U16(data, rangeOffsetAt + rangeOffset + 2 * (codepoint - start));
                    return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
            }
            return 0;
        }
    }
}
