/*
 * Pins the FNV-1a hashes that MatchNative gives for card ids and for decks as lists of ids; null
 * and empty input both leave the starting value 2166136261.
 */
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match;

public sealed class DeckChecksumAndCardHash
{
    [Theory]
    [InlineData(null, 2166136261u)]
    [InlineData("", 2166136261u)]
    [InlineData("a", 3826002220u)]
    [InlineData("abc", 440920331u)]
    [InlineData("é", 513665217u)] // hashed as its UTF-8 bytes C3 A9
    public void Card_ids_hash_as_fnv_1_a(string? id, uint hash) => Assert.Equal(hash, MatchNative.HashCardId(id));

    [Theory]
    [InlineData(null, 2166136261u)]
    [InlineData(new uint[0], 2166136261u)]
    [InlineData(new uint[] { 1, 2 }, 3983810698u)]
    [InlineData(new uint[] { 2, 1 }, 1551600396u)] // the order counts
    public void Deck_checksum_folds_whole_words(uint[]? ids, uint checksum)
    {
        // The checksum and its fallback must agree, so one expected value checks both.
        Assert.Equal(checksum, MatchNative.DeckChecksum(ids));
        Assert.Equal(checksum, MatchNative.DeckChecksumFallback(ids));
    }
}
