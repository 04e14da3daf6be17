/*
 * Checks the text ArcadeRewardDto builds for each kind of reward, with no backend involved.
 */
using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

// labels follow the interface language and the number format: French, the default format
[Collection(StaticState.Name)]
public sealed class ArcadeRewardLabels : FrenchSettingsScope
{
    /// <summary>
    /// Thousands are parted by a narrow no-break space. A missing or empty name shows as "?", a
    /// known rarity is translated and an unknown one, "mythic", is printed as received. Kinds are
    /// case-sensitive, so "Gold" announces nothing.
    /// </summary>
    [Theory]
    [InlineData("gold", 12500, null, null, "+12\u202F500 OR")]
    [InlineData("spiritOrbs", 40, null, null, "+40 ORBES")]
    [InlineData("zubraneGems", 1000000, null, null, "+1\u202F000\u202F000 GEMMES")]
    [InlineData("card", 0, null, "SECRET_RARE", "CARTE · ? (Secrète)")]
    [InlineData("card", 0, "Lurvan", "mythic", "CARTE · Lurvan (mythic)")]
    [InlineData("booster", 1, "Velmarquine", null, "BOOSTER · Velmarquine")]
    [InlineData("booster", 1, "", null, "BOOSTER · ?")]
    [InlineData("Gold", 10, null, null, "RIEN CETTE FOIS…")]
    [InlineData("empty", 0, null, null, "RIEN CETTE FOIS…")]
    public void A_reward_is_announced_by_its_kind(string kind, int amount, string? name, string? rarity, string label) =>
        Assert.Equal(label, new ArcadeRewardDto { kind = kind, amount = amount, name = name, rarity = rarity }.Label);
}
