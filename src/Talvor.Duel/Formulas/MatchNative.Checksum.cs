using System.Runtime.InteropServices;
using System.Text;

namespace TalvorTCG.Match;

// The deck share code's checksum: card ids hashed to 32-bit numbers and folded in deck order. It detects a code
// damaged in copying; it proves nothing about where the code came from.
public static partial class MatchNative
{
    /// <summary>Standard 32-bit FNV-1a over the id's UTF-8 bytes; the offset basis for no id.</summary>
    public static uint HashCardId(string? cardId)
    {
        var h = FnvOffsetBasis;
        if (string.IsNullOrEmpty(cardId)) return h;
        foreach (var b in Encoding.UTF8.GetBytes(cardId)) h = unchecked((h ^ b) * FnvPrime);
        return h;
    }

    /// <summary>The ids folded in order, each XORed in as a whole word; the offset basis for no ids.</summary>
    public static uint DeckChecksum(uint[]? ids)
    {
        if (ids is null || ids.Length == 0) return FnvOffsetBasis;
        return Native(27) && TryCall("talvor_deck_checksum", "[MatchNative] deck_checksum fallback: ", [], out var r,
            array: MemoryMarshal.Cast<uint, int>(new ReadOnlySpan<uint>(ids)))
            ? (uint)r : DeckChecksumFallback(ids);
    }

    public static uint DeckChecksumFallback(uint[]? ids)
    {
        var h = FnvOffsetBasis;
        if (ids is null) return h;
        foreach (var id in ids) h = unchecked((h ^ id) * FnvPrime);
        return h;
    }

    const uint FnvOffsetBasis = 2166136261;
    const uint FnvPrime = 16777619;
}
