/*
 * Pins the rules that turn a card's numbers and texts into its play cost, role, faction code and
 * release stages. Each theory hands its rows straight to DuelRules methods, with no duel state
 * involved. Many rows sit on either side of a limit, so moving a threshold by one shows up as a
 * failed row.
 */
using TalvorTCG.Engine;

namespace TalvorTCG.Tests.Engine;

public class DuelCardValues
{
    /// <summary>
    /// The rows fit a power of attack plus hit points plus 35% of defence, with one cost for each
    /// 1600 begun: 27000 / 1600 is 16.9, so 17. The result stays within 1 and 18. The fallback,
    /// held to the same range, is used when the numbers are all 0, but not in the row with negative
    /// ones.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 1)]
    [InlineData(0, 0, 0, 25, 18)]
    [InlineData(0, 0, 0, 5, 5)]
    [InlineData(1600, 0, 0, 9, 1)]
    [InlineData(1601, 0, 0, 9, 2)]
    [InlineData(1000, 1000, 1000, 9, 2)] // 1000 + 1000 + 350 = 2350
    [InlineData(-500, 100, -300, 9, 1)]
    [InlineData(20000, 20000, 0, 1, 17)] // 27000 power
    [InlineData(30000, 20000, 0, 1, 18)]
    public void Play_cost_from_card_numbers(int atk, int def, int hp, int fallback, int expected) =>
        Assert.Equal(expected, DuelRules.ComputePlayCost(atk, def, hp, fallback));

    /// <summary>
    /// Tank needs defence of at least 88% of attack: 2024 x 100 against 2300 x 88. It is tried
    /// before Damage, which asks for 2300 attack and cost 3; whatever meets neither is Support.
    /// </summary>
    [Theory]
    [InlineData(0, 5000, 9, FieldRole.Support)] // no attack is never a Tank
    [InlineData(2300, 2024, 3, FieldRole.Tank)] // 202400 >= 202400
    [InlineData(2300, 2023, 3, FieldRole.Damage)]
    [InlineData(2300, 2023, 2, FieldRole.Support)]
    [InlineData(2299, 100, 9, FieldRole.Support)]
    public void Role_from_card_numbers(int atk, int def, int cost, FieldRole expected) =>
        Assert.Equal(expected, DuelRules.InferRole(atk, def, cost));

    /// <summary>
    /// Case and outer spaces do not matter, and a missing text gives Damage.
    /// </summary>
    [Theory]
    [InlineData("tank", FieldRole.Tank)]
    [InlineData("  TANK ", FieldRole.Tank)]
    [InlineData("Support", FieldRole.Support)]
    [InlineData("dps", FieldRole.Damage)]
    [InlineData(null, FieldRole.Damage)]
    public void Role_from_the_backends_text(string? text, FieldRole expected) =>
        Assert.Equal(expected, DuelRules.RoleFromServer(text));

    /// <summary>
    /// A faction word counts in any case and inside a longer text. Code 0 is the answer for soul
    /// and also for a missing or unknown text.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("soul", 0)]
    [InlineData("murgle", 1)]
    [InlineData("The Tumbrek Clan", 1)]
    [InlineData("GOLVIN", 1)]
    [InlineData("brelam", 2)]
    [InlineData("pilaq", 2)]
    [InlineData("Human", 2)]
    [InlineData("human murgle", 1)] // the code-1 words are tried first
    [InlineData("gorvend", 0)]
    public void Faction_codes(string? faction, int expected) =>
        Assert.Equal(expected, DuelRules.FactionCode(faction));

    /// <summary>
    /// Only soul has a second step, Base to Norvik to Tovrel. The other paths end after one, and
    /// null means there is no next stage.
    /// </summary>
    [Theory]
    [InlineData(EvolutionStage.Base, "soul", EvolutionStage.Norvik)]
    [InlineData(EvolutionStage.Base, "murgle", EvolutionStage.Galdrimoneth)]
    [InlineData(EvolutionStage.Base, "brelam", EvolutionStage.Morvandelix)]
    [InlineData(EvolutionStage.Norvik, "soul", EvolutionStage.Tovrel)]
    [InlineData(EvolutionStage.Norvik, "murgle", null)]
    [InlineData(EvolutionStage.Tovrel, "soul", null)]
    [InlineData(EvolutionStage.Galdrimoneth, "murgle", null)]
    public void Release_path(EvolutionStage current, string faction, EvolutionStage? expected) =>
        Assert.Equal(expected, DuelRules.NextStage(current, faction));

    /// <summary>
    /// A stage value without an entry costs nothing, adds nothing and has an empty label; it does
    /// not throw.
    /// </summary>
    [Theory]
    [InlineData(EvolutionStage.Base, 0, 0, 0, 0, "")]
    [InlineData(EvolutionStage.Norvik, 2, 500, 200, 400, "Norvik")]
    [InlineData(EvolutionStage.Tovrel, 4, 1500, 500, 1000, "Tovrel")]
    [InlineData(EvolutionStage.Galdrimoneth, 3, 1000, 300, 700, "Galdrimoneth")]
    [InlineData(EvolutionStage.Morvandelix, 3, 1200, 400, 800, "Morvandelix")]
    [InlineData((EvolutionStage)9, 0, 0, 0, 0, "")]
    public void Release_stages_table(EvolutionStage stage, int cost, int atk, int def, int hp, string label)
    {
        DuelRules.EvolveBonus(stage, out var a, out var d, out var h);
        Assert.Equal((cost, atk, def, hp, label), (DuelRules.EvolveCost(stage), a, d, h, DuelRules.StageLabel(stage)));
    }

    [Theory]
    [InlineData(-5, 0, 10, 0)]
    [InlineData(5, 0, 10, 5)]
    [InlineData(10, 0, 10, 10)]
    [InlineData(11, 0, 10, 10)]
    public void Clamp_table(int v, int lo, int hi, int expected) => Assert.Equal(expected, DuelRules.Clamp(v, lo, hi));
}
