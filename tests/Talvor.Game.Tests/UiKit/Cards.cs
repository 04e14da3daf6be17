/*
 * Builds the sample card the face tests bind, a new record for each call, so a test may change its
 * own freely.
 */
using TalvorTCG.Api;

namespace TalvorTCG.Tests.UiKit;

/// <summary>Card records for face tests.</summary>
public static class Cards
{
    public static CardDto Of(string rarity, int quantity = 1, int level = 1, string? faction = "Pemburand", string? art = null) => new()
    {
        id = "c1",
        name = "Vesperine",
        rarity = rarity,
        faction = faction,
        combatRole = "TANK",
        cost = 3,
        attack = 20,
        defense = 10,
        hp = 60,
        quantity = quantity,
        level = level,
        illustrationUrl = art,
    };
}
