/*
 * Checks the values the booster records compute from their own fields: artwork names, reveal level
 * and the grouping of cards into packs. The records are built directly, with no backend or shared
 * state, so the class needs no collection.
 */
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

public sealed class BoosterRecords
{
    /// <summary>
    /// Known codes give their lower-cased form plus "-pack", except SS01, which has a "-v2"
    /// artwork. LIM codes share one artwork, and an unknown or missing code falls back to that of
    /// SS01.
    /// </summary>
    [Theory]
    [InlineData("ss03", "ss03-pack")]
    [InlineData("SS01", "ss01-pack-v2")]
    [InlineData("voz01", "voz01-pack")]
    [InlineData("EVO02", "evo02-pack")]
    [InlineData("lIm09", "limited-pack-v2")]
    [InlineData("XX01", "ss01-pack-v2")]
    [InlineData(null, "ss01-pack-v2")]
    public void The_pack_artwork_follows_the_set_code(string? setCode, string artId)
    {
        Assert.Equal(artId, new BoosterTypeDto { setCode = setCode }.ArtId);
        Assert.Equal(artId, new CompensationPackDto { setCode = setCode }.ArtId);
    }

    /// <summary>
    /// The query has to go before the last slash is looked for, as the first row has a slash inside
    /// its query. Just the last extension is cut, and a name that is nothing but an extension stays
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.test/cards/pim-v2.final.png?x=1/2", "c1", "pim-v2.final")]
    [InlineData("/uploads/cards/holvane", "c1", "holvane")]
    [InlineData(".png", "c1", ".png")]
    [InlineData("", "c1", "c1")]
    [InlineData(null, "c1", "c1")]
    public void The_card_artwork_key_is_the_bare_file_name(string? url, string cardId, string key) =>
        Assert.Equal(key, new BoosterCardDto { illustrationUrl = url, cardId = cardId }.ArtKey);

    /// <summary>
    /// A god pack lifts a normal card to 2, but leaves a "hit" at 1.
    /// </summary>
    [Theory]
    [InlineData("SECRET", false, 3)]
    [InlineData("ultra", false, 2)]
    [InlineData("hit", true, 1)]
    [InlineData("normal", true, 2)]
    [InlineData("normal", false, 0)]
    public void The_reveal_tier_level(string tier, bool godPack, int level) =>
        Assert.Equal(level, new BoosterCardDto { revealTier = tier, godPack = godPack }.TierLevel);

    [Fact]
    public void Packs_are_counted_from_the_quantity_or_the_cards()
    {
        Assert.Equal(1, new BoosterOpenResult { quantity = 0 }.PackCount);
        Assert.Equal(4, new BoosterOpenResult { quantity = 4 }.PackCount);
        var onlyPackOne = new BoosterOpenResult
        {
            cards = [new() { cardId = "b", packIndex = 1, slotIndex = 2 }, new() { cardId = "a", packIndex = 1, slotIndex = 0 }],
        };
        // The highest pack index is 1, and indexes start at 0, hence two packs.
        Assert.Equal(2, onlyPackOne.PackCount);
        // Neither card has index 0, yet pack 0 returns both, sorted by slot; a later pack without
        // cards stays empty.
        Assert.Equal(["a", "b"], onlyPackOne.Pack(0).Select(c => c.cardId));
        Assert.Empty(onlyPackOne.Pack(3));
    }
}
