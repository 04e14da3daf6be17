/*
 * Pins the rules of MatchEvolve, which are static functions of stage, faction and available
 * Zubrane. A unit at Base has one stage open to it, chosen by its faction, for a cost of 2; from
 * any other stage tested here there is no way on. Values outside the enums are passed on purpose,
 * to fix the fallback each function gives.
 */
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match;

public sealed class EvolutionRules
{
    /// <summary>
    /// Murgle and Brelam have stages of their own; the other rows, including All and the undefined
    /// value 11, fall back to Norvik.
    /// </summary>
    [Theory]
    [InlineData(CollectionFaction.Pemburand, EvolutionStage.Norvik)]
    [InlineData(CollectionFaction.Murgle, EvolutionStage.Galdrimoneth)]
    [InlineData(CollectionFaction.Brelam, EvolutionStage.Morvandelix)]
    [InlineData(CollectionFaction.Gorvend, EvolutionStage.Norvik)]
    [InlineData(CollectionFaction.All, EvolutionStage.Norvik)]
    [InlineData((CollectionFaction)11, EvolutionStage.Norvik)]
    public void Each_faction_has_its_stage(CollectionFaction faction, EvolutionStage stage)
    {
        Assert.Equal(stage, MatchEvolve.NextSuggested(EvolutionStage.Base, faction));
        Assert.True(MatchEvolve.CanEvolve(EvolutionStage.Base, stage, faction, 2));
        // Tovrel is refused with 99 to spend, so the stage itself is barred and not merely too
        // dear.
        Assert.False(MatchEvolve.CanEvolve(EvolutionStage.Base, EvolutionStage.Tovrel, faction, 99));
    }

    [Fact]
    public void A_base_unit_needs_two_zubrane()
    {
        Assert.Equal(2, MatchEvolve.StubCost);
        // Exactly 2 is enough and 1 is not, so the comparison includes the cost itself.
        Assert.True(MatchEvolve.CanStubEvolve(EvolutionStage.Base, 2));
        Assert.False(MatchEvolve.CanStubEvolve(EvolutionStage.Base, 1));
        Assert.False(MatchEvolve.CanEvolve(EvolutionStage.Base, EvolutionStage.Norvik, CollectionFaction.Pemburand, 1));
    }

    /// <summary>
    /// Cost gives -1 for the evolved stages but 0 for the undefined stage 6. A cost of 0 is no
    /// permission: the calls below still refuse it with 100 to spend.
    /// </summary>
    [Theory]
    [InlineData(EvolutionStage.Norvik, -1)]
    [InlineData(EvolutionStage.Tovrel, -1)]
    [InlineData(EvolutionStage.Morvandelix, -1)]
    [InlineData((EvolutionStage)6, 0)]
    public void An_evolved_unit_evolves_no_further(EvolutionStage current, int cost)
    {
        Assert.Equal(cost, MatchEvolve.Cost(current));
        Assert.False(MatchEvolve.CanStubEvolve(current, 100));
        Assert.Null(MatchEvolve.NextSuggested(current, CollectionFaction.Pemburand));
        Assert.False(MatchEvolve.CanEvolve(current, EvolutionStage.Tovrel, CollectionFaction.Pemburand, 100));
    }

    /// <summary>
    /// An undefined stage such as -3 reads like Base.
    /// </summary>
    [Theory]
    [InlineData(EvolutionStage.Base, "ZOR")]
    [InlineData(EvolutionStage.Norvik, "NORVIK")]
    [InlineData(EvolutionStage.Tovrel, "TOVREL")]
    [InlineData(EvolutionStage.Galdrimoneth, "GALDRIMONETH")]
    [InlineData(EvolutionStage.Morvandelix, "MORVANDELIX")]
    [InlineData((EvolutionStage)(-3), "ZOR")]
    public void Stage_labels(EvolutionStage stage, string label) => Assert.Equal(label, MatchEvolve.Label(stage));

    /// <summary>
    /// Only Murgle and Brelam have a code other than 0 here; an undefined faction gets 0 as well.
    /// </summary>
    [Theory]
    [InlineData(CollectionFaction.Murgle, 1)]
    [InlineData(CollectionFaction.Brelam, 2)]
    [InlineData(CollectionFaction.Pemburand, 0)]
    [InlineData(CollectionFaction.Gorvend, 0)]
    [InlineData((CollectionFaction)(-1), 0)]
    public void Faction_codes(CollectionFaction faction, int code) => Assert.Equal(code, MatchEvolve.FactionCode(faction));
}
