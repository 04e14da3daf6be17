/*
 * Looks up how far two adjacent glyphs move together or apart, reading font tables in place from
 * byte offsets. The constructor does all the table scanning: ReadGpos collects subtable offsets,
 * and ReadKern runs only if that leaves none. Between then answers each query from the cache, or
 * through FromGpos or FromKern, whichever source was found. After construction only the cache
 * changes. An IndexOutOfRangeException while reading ends as no kerning from that source or for
 * that pair, not as a failed load.
 */
using System.Collections.Concurrent;
using static Talvor.Runtime.FontBytes;

namespace Talvor.Runtime;

/// <summary>
/// Pair kerning of a face, in design units: the pair-adjustment lookups of the "kern" feature of the
/// GPOS table (pair lists and class pairs), else the classic "kern" table (format 0). Answers are cached per pair.
/// </summary>
sealed class PairKerning
{
    const int LookupPairAdjustment = 2;
    const int LookupExtension = 9;
    /// <summary>
    /// The cap is checked against the list's whole count, so the -1 markers use it up too.
    /// </summary>
    const int MaxSubtables = 4096;

    readonly FontData data;
    /// <summary>
    /// Absolute offsets of pair subtables in lookup order, with -1 closing each lookup's group.
    /// </summary>
    readonly List<int> pairSubtables = new();
    /// <summary>
    /// Absolute offset of the first 6-byte pair record; it stays -1 when GPOS supplied subtables or
    /// no usable "kern" subtable exists.
    /// </summary>
    readonly int kernPairs = -1;
    readonly int kernPairCount;
    readonly ConcurrentDictionary<int, short> cache = new();

    /// <summary>
    /// Negative offsets skip both readers, so Between returns 0 here without touching the empty
    /// data.
    /// </summary>
    public static readonly PairKerning None = new(FontData.Of(Array.Empty<byte>()), -1, -1);

    public PairKerning(FontData data, int gpos, int kern)
    {
        this.data = data;
        if (gpos >= 0) ReadGpos(gpos);
        if (pairSubtables.Count == 0 && kern >= 0) ReadKern(kern, out kernPairs, out kernPairCount);
    }

    public bool HasKerning => pairSubtables.Count > 0 || kernPairs >= 0;

    /// <summary>The extra advance between two glyphs set side by side (usually negative), in design units.</summary>
    public int Between(int left, int right)
    {
        // Glyph 0 is the missing-glyph box and never kerns. The upper limits keep each glyph
        // within its 16 bits of the key, so two pairs cannot share a cache entry.
        if (!HasKerning || left <= 0 || right <= 0 || left > 0xFFFF || right > 0xFFFF) return 0;
        var key = (left << 16) | right;
        if (cache.TryGetValue(key, out var known)) return known;
        int value;
        try
        {
            value = pairSubtables.Count > 0 ? FromGpos(left, right) : FromKern(left, right);
        }
        catch (IndexOutOfRangeException)
        {
            // The zero is cached like any other answer, so a pair with a broken record is read
            // only once.
            value = 0;
        }
        // Values summed over several lookups can leave the 16-bit range: -40000 is stored as
        // -32768.
        var clamped = (short)Math.Clamp(value, short.MinValue, short.MaxValue);
        cache[key] = clamped;
        return clamped;
    }

    void ReadGpos(int gpos)
    {
        try
        {
            var features = gpos + U16(data, gpos + 6);
            var lookups = gpos + U16(data, gpos + 8);
            // Several "kern" features may name the same lookup. The set keeps each index once,
            // since FromGpos would otherwise add its value twice, and yields them in ascending
            // order.
            var kernLookups = new SortedSet<int>();
            var featureCount = U16(data, features);
            for (var i = 0; i < featureCount; i++)
            {
                var record = features + 2 + 6 * i;
                if (Tag(data, record) != "kern") continue;
                // Offsets count from the start of the structure that holds them: features from the
                // feature list, lookups from the lookup list, subtables from their lookup.
                var feature = features + U16(data, record + 4);
                var indexCount = U16(data, feature + 2);
                for (var k = 0; k < indexCount; k++) kernLookups.Add(U16(data, feature + 4 + 2 * k));
            }
            var lookupCount = U16(data, lookups);
            foreach (var index in kernLookups)
            {
                if (index >= lookupCount) continue;
                var lookup = lookups + U16(data, lookups + 2 + 2 * index);
                var type = U16(data, lookup);
                var subCount = U16(data, lookup + 4);
                for (var s = 0; s < subCount && pairSubtables.Count < MaxSubtables; s++)
                {
                    var sub = lookup + U16(data, lookup + 6 + 2 * s);
                    var subType = type;
                    if (type == LookupExtension)
                    {
                        subType = U16(data, sub + 2);
                        // An extension subtable only wraps another: its real type is at +2 and a
                        // 32-bit offset, counted from the wrapper itself, is at +4.
                        sub += U32(data, sub + 4);
                    }
                    if (subType == LookupPairAdjustment) pairSubtables.Add(sub);
                }
                // Lookups apply one after the other; a marker separates them so each lookup's first match counts.
                pairSubtables.Add(-1);
            }
        }
        catch (IndexOutOfRangeException)
        {
            // A failure midway drops what was already collected, which lets the constructor try
            // the "kern" table instead.
            pairSubtables.Clear();
        }
        // Markers alone hold no kerning; left in place they would make HasKerning true and block
        // the "kern" fallback.
        if (pairSubtables.TrueForAll(s => s < 0)) pairSubtables.Clear();
    }

    /// <summary>
    /// With the list A, B, -1, C, -1, where A gives -40 and C gives 10, B is skipped once A matches
    /// and the total is -30.
    /// </summary>
    int FromGpos(int left, int right)
    {
        var total = 0;
        var matched = false;
        foreach (var sub in pairSubtables)
        {
            if (sub < 0)
            {
                matched = false;
                continue;
            }
            if (matched) continue;
            if (PairValue(sub, left, right, out var value))
            {
                total += value;
                matched = true;
            }
        }
        return total;
    }

    // One pair-adjustment subtable: true when it applies to the pair, with the first glyph's x advance change.
    bool PairValue(int sub, int left, int right, out int value)
    {
        value = 0;
        var format = U16(data, sub);
        var coverageIndex = CoverageIndex(sub + U16(data, sub + 2), left);
        // False means the subtable does not cover the left glyph, so FromGpos goes on to the next
        // one in the same lookup.
        if (coverageIndex < 0) return false;
        var format1 = U16(data, sub + 4);
        var format2 = U16(data, sub + 6);
        // A value record holds two bytes for each bit set in its format: format 5 has two bits, so
        // 4 bytes.
        var size1 = 2 * System.Numerics.BitOperations.PopCount((uint)format1);
        var size2 = 2 * System.Numerics.BitOperations.PopCount((uint)format2);
        if (format == 1)
        {
            var setCount = U16(data, sub + 8);
            if (coverageIndex >= setCount) return false;
            var set = sub + U16(data, sub + 10 + 2 * coverageIndex);
            var count = U16(data, set);
            var recordSize = 2 + size1 + size2;
            // The binary search relies on records sorted by second glyph; an empty set gives hi =
            // -1 and skips the loop.
            int lo = 0, hi = count - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                var record = set + 2 + recordSize * mid;
                var second = U16(data, record);
                if (second < right) lo = mid + 1;
                else if (second > right) hi = mid - 1;
                else
                {
                    value = XAdvance(record + 2, format1);
                    return true;
                }
            }
            return false;
        }
        if (format == 2)
        {
            var class1 = ClassOf(sub + U16(data, sub + 8), left);
            var class2 = ClassOf(sub + U16(data, sub + 10), right);
            var class1Count = U16(data, sub + 12);
            var class2Count = U16(data, sub + 14);
            // A covered left glyph counts as a match even without a usable class, so the lookup
            // ends here with value 0.
            if (class1 >= class1Count || class2 >= class2Count) return true;
            // Row by first class, column by second: classes 2 and 3 with class2Count 5 and 2-byte
            // records give record 13, at sub + 16 + 26.
            var record = sub + 16 + (class1 * class2Count + class2) * (size1 + size2);
            value = XAdvance(record, format1);
            return true;
        }
        return false;
    }

    // The x advance field of a value record, 0 when the record has none.
    int XAdvance(int record, int format)
    {
        const int xPlacement = 1, yPlacement = 2, xAdvance = 4;
        if ((format & xAdvance) == 0) return 0;
        // Fields are stored in bit order, so each placement present pushes the advance 2 bytes
        // further on.
        var skip = ((format & xPlacement) != 0 ? 2 : 0) + ((format & yPlacement) != 0 ? 2 : 0);
        return I16(data, record + skip);
    }

    /// <summary>
    /// Returns the glyph's position in the coverage table, or -1. In format 2, a range 10 to 14
    /// with start index 7 puts glyph 12 at 7 + 12 - 10 = 9.
    /// </summary>
    int CoverageIndex(int coverage, int glyph)
    {
        var format = U16(data, coverage);
        var count = U16(data, coverage + 2);
        int lo = 0, hi = count - 1;
        if (format == 1)
        {
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                var g = U16(data, coverage + 4 + 2 * mid);
                if (g < glyph) lo = mid + 1;
                else if (g > glyph) hi = mid - 1;
                else return mid;
            }
            return -1;
        }
        if (format == 2)
        {
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                var range = coverage + 4 + 6 * mid;
                if (glyph < U16(data, range)) hi = mid - 1;
                else if (glyph > U16(data, range + 2)) lo = mid + 1;
                else return U16(data, range + 4) + glyph - U16(data, range);
            }
        }
        return -1;
    }

    /// <summary>
    /// Glyphs the table does not list belong to class 0, which is a valid class with its own
    /// records, not a failure.
    /// </summary>
    int ClassOf(int classDef, int glyph)
    {
        var format = U16(data, classDef);
        if (format == 1)
        {
            var start = U16(data, classDef + 2);
            var count = U16(data, classDef + 4);
            return glyph < start || glyph >= start + count ? 0 : U16(data, classDef + 6 + 2 * (glyph - start));
        }
        if (format == 2)
        {
            var count = U16(data, classDef + 2);
            int lo = 0, hi = count - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                var range = classDef + 4 + 6 * mid;
                if (glyph < U16(data, range)) hi = mid - 1;
                else if (glyph > U16(data, range + 2)) lo = mid + 1;
                else return U16(data, range + 4);
            }
        }
        return 0;
    }

    void ReadKern(int kern, out int pairs, out int count)
    {
        pairs = -1;
        count = 0;
        try
        {
            if (U16(data, kern) != 0) return;
            var tables = U16(data, kern + 2);
            var sub = kern + 4;
            for (var i = 0; i < tables; i++)
            {
                var length = U16(data, sub + 2);
                var coverage = U16(data, sub + 4);
                var horizontal = (coverage & 1) != 0;
                var crossStream = (coverage & 4) != 0;
                // Takes the first format 0 subtable (high byte 0) that is horizontal and not
                // cross-stream: coverage 0x0001 passes, 0x0005 does not.
                if (coverage >> 8 == 0 && horizontal && !crossStream)
                {
                    count = U16(data, sub + 6);
                    // The whole pair list is checked before pairs is set, so a list running past
                    // the data leaves pairs at -1.
                    Require(data, sub + 14, 6 * count);
                    pairs = sub + 14;
                    return;
                }
                sub += length;
            }
        }
        catch (IndexOutOfRangeException)
        {
            pairs = -1;
        }
    }

    int FromKern(int left, int right)
    {
        // Unsigned, because a left glyph from 0x8000 up would make the int negative and break the
        // ascending order the search needs.
        var key = (uint)((left << 16) | right);
        int lo = 0, hi = kernPairCount - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var record = kernPairs + 6 * mid;
            var k = (uint)((U16(data, record) << 16) | U16(data, record + 2));
            if (k < key) lo = mid + 1;
            else if (k > key) hi = mid - 1;
            else return I16(data, record + 4);
        }
        return 0;
    }
}
