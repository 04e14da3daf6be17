using System.Text;
using static Talvor.Runtime.FontBytes;

namespace Talvor.Runtime;

/// <summary>
/// One TrueType/OpenType font file read in managed code, so text measures the same with or without a window:
/// which codepoints it has, advances, pair kerning, vertical metrics, glyph boxes and outlines.
/// All lengths are in design units (<see cref="UnitsPerEm"/> to the em, y up from the baseline).
/// </summary>
public sealed class FontFace
{
    const int MaxCompositeDepth = 8;

    /// <summary>Where the face came from ("fonts/Outfit-700.ttf"); names it in logs.</summary>
    public string Name { get; }

    /// <summary>The family as the font names itself ("Outfit", "Fugaz One").</summary>
    public string Family { get; }

    /// <summary>The CSS-style weight class (400 regular, 700 bold).</summary>
    public int Weight { get; }

    public bool IsItalic { get; }

    public int UnitsPerEm { get; }

    /// <summary>Top of the line above the baseline (positive).</summary>
    public int Ascender { get; }

    /// <summary>Bottom of the line below the baseline (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Baseline to baseline: ascender − descender + line gap.</summary>
    public int LineHeight => Ascender - Descender + LineGap;

    /// <summary>Underline: its centre's height (negative, below the baseline) and thickness.</summary>
    public int UnderlinePosition { get; }
    public int UnderlineThickness { get; }

    /// <summary>Strike-through: its bottom's height above the baseline and thickness.</summary>
    public int StrikeoutPosition { get; }
    public int StrikeoutSize { get; }

    public int CapHeight { get; }

    public int GlyphCount { get; }

    public bool HasKerning => kerning.HasKerning;

    /// <summary>The file's bytes (a rasteriser reads the outlines from them).</summary>
    public FontData Data { get; }

    readonly CharacterMap cmap;
    readonly PairKerning kerning;
    readonly int hmtx;
    readonly int horizontalMetrics;
    readonly int loca = -1;
    readonly int glyf = -1;
    readonly bool longOffsets;

    FontFace(FontData data, string name, Dictionary<string, int> tables)
    {
        Data = data;
        Name = name;
        var head = tables["head"];
        var hhea = tables["hhea"];
        UnitsPerEm = U16(data, head + 18);
        if (UnitsPerEm < 16 || UnitsPerEm > 16384) throw new IndexOutOfRangeException("bad units per em");
        longOffsets = I16(data, head + 50) == 1;
        var macItalic = (U16(data, head + 44) & 2) != 0;

        cmap = CharacterMap.Read(data, tables["cmap"]) ?? throw new IndexOutOfRangeException("no Unicode cmap");
        hmtx = tables["hmtx"];
        horizontalMetrics = U16(data, hhea + 34);
        if (horizontalMetrics == 0) throw new IndexOutOfRangeException("no horizontal metrics");
        Require(data, hmtx, 4 * horizontalMetrics);
        GlyphCount = tables.TryGetValue("maxp", out var maxp) ? U16(data, maxp + 4) : horizontalMetrics;

        int ascender = I16(data, hhea + 4), descender = I16(data, hhea + 6), lineGap = I16(data, hhea + 8);
        var weight = 400;
        var italic = macItalic;
        StrikeoutSize = UnitsPerEm / 20;
        StrikeoutPosition = UnitsPerEm / 4;
        CapHeight = (int)(UnitsPerEm * 0.7f);
        if (tables.TryGetValue("OS/2", out var os2))
        {
            var version = U16(data, os2);
            weight = U16(data, os2 + 4);
            StrikeoutSize = I16(data, os2 + 26);
            StrikeoutPosition = I16(data, os2 + 28);
            var selection = U16(data, os2 + 62);
            italic |= (selection & 1) != 0;
            const int useTypoMetrics = 1 << 7;
            if ((selection & useTypoMetrics) != 0 || ascender == 0 && descender == 0)
            {
                ascender = I16(data, os2 + 68);
                descender = I16(data, os2 + 70);
                lineGap = I16(data, os2 + 72);
            }
            if (version >= 2) CapHeight = I16(data, os2 + 88);
        }
        Ascender = ascender;
        Descender = descender <= 0 ? descender : -descender;
        LineGap = Math.Max(0, lineGap);
        Weight = weight is >= 1 and <= 1000 ? weight : 400;
        IsItalic = italic;

        UnderlinePosition = -UnitsPerEm / 10;
        UnderlineThickness = UnitsPerEm / 20;
        if (tables.TryGetValue("post", out var post))
        {
            UnderlinePosition = I16(data, post + 8);
            UnderlineThickness = I16(data, post + 10);
        }
        if (UnderlineThickness <= 0) UnderlineThickness = UnitsPerEm / 20;
        if (StrikeoutSize <= 0) StrikeoutSize = UnderlineThickness;

        if (tables.TryGetValue("loca", out var locaAt) && tables.TryGetValue("glyf", out var glyfAt))
        {
            loca = locaAt;
            glyf = glyfAt;
        }
        kerning = new PairKerning(data, tables.GetValueOrDefault("GPOS", -1), tables.GetValueOrDefault("kern", -1));
        Family = ReadFamily(data, tables.GetValueOrDefault("name", -1)) ?? System.IO.Path.GetFileNameWithoutExtension(name);
    }

    /// <summary>Reads a face from a font file's bytes (the first face of a collection); null when they are not a font this reader can use.</summary>
    public static FontFace? Parse(byte[] data, string name) => Parse(FontData.Of(data), name);

    /// <summary>Reads a face from a font file's bytes, mapped or in memory, as <see cref="Parse(byte[], string)"/> does.</summary>
    public static FontFace? Parse(FontData data, string name)
    {
        try
        {
            var offset = 0;
            if (data.Length >= 16 && Tag(data, 0) == "ttcf") offset = U32(data, 12);
            var tables = new Dictionary<string, int>(StringComparer.Ordinal);
            var count = U16(data, offset + 4);
            for (var i = 0; i < count; i++)
            {
                var record = offset + 12 + 16 * i;
                var at = U32(data, record + 8);
                Require(data, at, U32(data, record + 12));
                tables[Tag(data, record)] = at;
            }
            foreach (var needed in new[] { "head", "hhea", "hmtx", "cmap" })
                if (!tables.ContainsKey(needed)) return null;
            return new FontFace(data, name, tables);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The glyph of a codepoint; 0 (the face's missing-glyph box) when it has none.</summary>
    public int GlyphIndex(int codepoint) => cmap.GlyphIndex(codepoint);

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>A glyph's horizontal advance.</summary>
    public int Advance(int glyph)
    {
        if (glyph < 0) return 0;
        // Glyphs past the last full metric share its advance.
        var metric = glyph < horizontalMetrics ? glyph : horizontalMetrics - 1;
        return U16(Data, hmtx + 4 * metric);
    }

    /// <summary>The kerning between two glyphs set side by side (usually negative).</summary>
    public int Kerning(int left, int right) => kerning.Between(left, right);

    /// <summary>A glyph's outline box; empty for a blank glyph or a face without TrueType outlines.</summary>
    public GlyphBounds Bounds(int glyph)
    {
        var at = GlyphData(glyph, out var length);
        if (at < 0 || length < 10) return default;
        try
        {
            return new GlyphBounds(I16(Data, at + 2), I16(Data, at + 4), I16(Data, at + 6), I16(Data, at + 8));
        }
        catch (IndexOutOfRangeException)
        {
            return default;
        }
    }

    /// <summary>A glyph's contours; empty for a blank glyph, a damaged one or a face without TrueType outlines.</summary>
    public GlyphOutline Outline(int glyph)
    {
        var contours = new List<OutlinePoint[]>();
        try
        {
            AppendOutline(glyph, System.Numerics.Matrix3x2.Identity, contours, 0);
        }
        catch (IndexOutOfRangeException)
        {
            return GlyphOutline.Empty;
        }
        return contours.Count == 0 ? GlyphOutline.Empty : new GlyphOutline(contours);
    }

    int GlyphData(int glyph, out int length)
    {
        length = 0;
        if (loca < 0 || glyph < 0 || glyph >= GlyphCount) return -1;
        try
        {
            int start, end;
            if (longOffsets)
            {
                start = U32(Data, loca + 4 * glyph);
                end = U32(Data, loca + 4 * glyph + 4);
            }
            else
            {
                start = 2 * U16(Data, loca + 2 * glyph);
                end = 2 * U16(Data, loca + 2 * glyph + 2);
            }
            if (end <= start) return -1;
            Require(Data, glyf + start, end - start);
            length = end - start;
            return glyf + start;
        }
        catch (IndexOutOfRangeException)
        {
            return -1;
        }
    }

    void AppendOutline(int glyph, System.Numerics.Matrix3x2 transform, List<OutlinePoint[]> contours, int depth)
    {
        var at = GlyphData(glyph, out var length);
        if (at < 0 || length < 10) return;
        var contourCount = I16(Data, at);
        if (contourCount >= 0) AppendSimple(at, contourCount, transform, contours);
        else if (depth < MaxCompositeDepth) AppendComposite(at, transform, contours, depth);
    }

    void AppendSimple(int at, int contourCount, System.Numerics.Matrix3x2 transform, List<OutlinePoint[]> contours)
    {
        var ends = new int[contourCount];
        for (var i = 0; i < contourCount; i++) ends[i] = U16(Data, at + 10 + 2 * i);
        var pointCount = contourCount == 0 ? 0 : ends[^1] + 1;
        var p = at + 10 + 2 * contourCount;
        p += 2 + U16(Data, p);
        var flags = new byte[pointCount];
        for (var i = 0; i < pointCount;)
        {
            var flag = (byte)U8(Data, p++);
            flags[i++] = flag;
            if ((flag & 8) == 0) continue;
            var repeat = U8(Data, p++);
            for (var r = 0; r < repeat && i < pointCount; r++) flags[i++] = flag;
        }
        var xs = new int[pointCount];
        var ys = new int[pointCount];
        p = ReadCoordinates(p, flags, xs, shortBit: 2, sameBit: 16);
        ReadCoordinates(p, flags, ys, shortBit: 4, sameBit: 32);
        var first = 0;
        foreach (var end in ends)
        {
            if (end < first || end >= pointCount) throw new IndexOutOfRangeException("bad contour end");
            var contour = new OutlinePoint[end - first + 1];
            for (var i = first; i <= end; i++)
            {
                var v = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(xs[i], ys[i]), transform);
                contour[i - first] = new OutlinePoint(v.X, v.Y, (flags[i] & 1) != 0);
            }
            if (contour.Length >= 2) contours.Add(contour);
            first = end + 1;
        }
    }

    int ReadCoordinates(int p, byte[] flags, int[] values, int shortBit, int sameBit)
    {
        var v = 0;
        for (var i = 0; i < flags.Length; i++)
        {
            var flag = flags[i];
            if ((flag & shortBit) != 0)
            {
                var delta = U8(Data, p++);
                v += (flag & sameBit) != 0 ? delta : -delta;
            }
            else if ((flag & sameBit) == 0)
            {
                v += I16(Data, p);
                p += 2;
            }
            values[i] = v;
        }
        return p;
    }

    void AppendComposite(int at, System.Numerics.Matrix3x2 transform, List<OutlinePoint[]> contours, int depth)
    {
        const int argsAreWords = 1, argsAreXy = 2, haveScale = 8, moreComponents = 32, haveXyScale = 64, haveTwoByTwo = 128;
        var p = at + 10;
        int flags;
        do
        {
            flags = U16(Data, p);
            var component = U16(Data, p + 2);
            p += 4;
            float dx, dy;
            if ((flags & argsAreWords) != 0)
            {
                dx = I16(Data, p);
                dy = I16(Data, p + 2);
                p += 4;
            }
            else
            {
                dx = (sbyte)U8(Data, p);
                dy = (sbyte)U8(Data, p + 1);
                p += 2;
            }
            // Components placed by matching points instead of offsets are rare; they sit unmoved.
            if ((flags & argsAreXy) == 0) dx = dy = 0;
            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & haveScale) != 0)
            {
                a = d = F2Dot14(p);
                p += 2;
            }
            else if ((flags & haveXyScale) != 0)
            {
                a = F2Dot14(p);
                d = F2Dot14(p + 2);
                p += 4;
            }
            else if ((flags & haveTwoByTwo) != 0)
            {
                a = F2Dot14(p);
                b = F2Dot14(p + 2);
                c = F2Dot14(p + 4);
                d = F2Dot14(p + 6);
                p += 8;
            }
            var local = new System.Numerics.Matrix3x2(a, b, c, d, dx, dy);
            AppendOutline(component, local * transform, contours, depth + 1);
        }
        while ((flags & moreComponents) != 0);
    }

    float F2Dot14(int at) => I16(Data, at) / 16384f;

    // The family from the "name" table: the typographic family (id 16) when present, else the family (id 1).
    static string? ReadFamily(FontData data, int name)
    {
        if (name < 0) return null;
        try
        {
            var count = U16(data, name + 2);
            var strings = name + U16(data, name + 4);
            string? family = null, typographic = null;
            for (var i = 0; i < count; i++)
            {
                var record = name + 6 + 12 * i;
                var platform = U16(data, record);
                var encoding = U16(data, record + 2);
                var id = U16(data, record + 6);
                if (id != 1 && id != 16) continue;
                var length = U16(data, record + 8);
                var at = strings + U16(data, record + 10);
                Require(data, at, length);
                string? text = platform switch
                {
                    3 when encoding is 1 or 10 => Encoding.BigEndianUnicode.GetString(data.Slice(at, length)),
                    0 => Encoding.BigEndianUnicode.GetString(data.Slice(at, length)),
                    1 when encoding == 0 => Encoding.Latin1.GetString(data.Slice(at, length)),
                    _ => null,
                };
                if (string.IsNullOrWhiteSpace(text)) continue;
                // Windows names win over the others.
                if (id == 16 && (typographic == null || platform == 3)) typographic = text;
                if (id == 1 && (family == null || platform == 3)) family = text;
            }
            return typographic ?? family;
        }
        catch (IndexOutOfRangeException)
        {
            return null;
        }
    }
}
