/*
 * Pins how many pieces CardLevels yields per dismantled copy of a rarity.
 */
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Hub.Collection;

public sealed class DismantleYieldTable
{
    /// <summary>
    /// Case is ignored, so "sss" gives 25, but spaces are not trimmed: " SSS" falls to the default
    /// of 3, as do null, empty and unlisted codes.
    /// </summary>
    [Theory]
    [InlineData("COMMON", 1)]
    [InlineData("UNCOMMON", 1)]
    [InlineData("RARE", 3)]
    [InlineData("SUPER_RARE", 4)]
    [InlineData("ULTRA_RARE", 6)]
    [InlineData("LEGENDARY", 12)]
    [InlineData("SECRET_RARE", 14)]
    [InlineData("S", 20)]
    [InlineData("SS", 22)]
    [InlineData("SSS", 25)]
    [InlineData("sss", 25)]
    [InlineData("Super_Rare", 4)]
    [InlineData("LIMITED", 3)]
    [InlineData("", 3)]
    [InlineData(null, 3)]
    [InlineData(" SSS", 3)]
    [InlineData("SUPERRARE", 3)]
    public void Pieces_per_dismantled_copy(string? rarity, int pieces) =>
        Assert.Equal(pieces, CardLevels.DismantleYield(rarity));
}
