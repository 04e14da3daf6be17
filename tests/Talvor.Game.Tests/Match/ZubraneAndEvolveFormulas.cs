/*
 * Pins the match's zubrane and evolution arithmetic, as computed by MatchNative, with literal
 * inputs and results. The rows fix the edges: free or negative costs, caps, negative gains and
 * taxes, overflow and stage values outside the named ones. Two formulas also have a Fallback twin
 * that is run on the same rows, so a rule changed in one must be changed in the other. The tests
 * share no state and need no order.
 */
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match;

public sealed class ZubraneAndEvolveFormulas
{
    [Fact]
    public void Cards_cost_at_least_two_when_free()
    {
        // This is a substitution and not a floor: a cost of 0 or below becomes 2, while a cost of
        // 1 stays 1.
        Assert.Equal([2, 2, 1, 7], new[] { MatchNative.PlayCost(0), MatchNative.PlayCost(-4), MatchNative.PlayCost(1), MatchNative.PlayCost(7) });
        // The first argument is the zubrane held, the second the raw cost: 1 cannot pay a free
        // card, which costs 2.
        Assert.Equal([false, true, true], new[] { MatchNative.CanPlay(1, 0), MatchNative.CanPlay(2, -1), MatchNative.CanPlay(1, 1) });
        // A result of -1 means the cost cannot be paid, which keeps it apart from 0, an exact
        // spend. Spending on a free card takes 2, hence 5 to 3.
        Assert.Equal([-1, 0, 3], new[] { MatchNative.SpendZubrane(5, 7), MatchNative.SpendZubrane(7, 7), MatchNative.SpendZubrane(5, 0) });
    }

    /// <summary>
    /// The first hand counts as costs 1, 2, 3, 5 and 2, of which three fit in 2 zubrane. Each card
    /// is judged alone against the full amount, not against what the others would leave. A null
    /// hand counts as empty.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 3, 5, -2 }, 2, 3)]
    [InlineData(new[] { 4, 4 }, 3, 0)]
    [InlineData(new int[0], 10, 0)]
    [InlineData(null, 10, 0)]
    public void Affordable_hand_cards(int[]? costs, int zubrane, int count)
    {
        Assert.Equal(count, MatchNative.CountAffordable(costs, zubrane));
        Assert.Equal(count, MatchNative.CountAffordableFallback(costs, zubrane));
    }

    /// <summary>
    /// A turn adds 4 and stops at 18. A total already above the cap is brought down to it, and a
    /// negative one is not lifted to 0.
    /// </summary>
    [Theory]
    [InlineData(14, 18)]
    [InlineData(13, 17)]
    [InlineData(25, 18)]
    [InlineData(-6, -2)]
    public void Turn_refill(int zubrane, int next) => Assert.Equal(next, MatchNative.GainZubraneTurn(zubrane));

    /// <summary>
    /// The tax comes off the gain of 4 before the cap: 16 + 3 is cut to 18, a tax of 6 leaves no
    /// gain, and a negative tax adds nothing.
    /// </summary>
    [Theory]
    [InlineData(16, 1, 18)]
    [InlineData(5, 6, 5)]
    [InlineData(5, -2, 9)]
    [InlineData(10, 1, 13)]
    public void Next_turn_preview(int current, int tax, int next) => Assert.Equal(next, MatchNative.NextZubraneTurn(current, tax));

    /// <summary>
    /// A negative gain counts as 0 and so does a negative cap. In the last row a plain int sum
    /// would wrap to -2, so the addition has to survive overflow.
    /// </summary>
    [Theory]
    [InlineData(-3, 1, 18, -2)] // a negative value is not raised to 0
    [InlineData(8, -4, 10, 8)]
    [InlineData(8, 4, 10, 10)]
    [InlineData(5, 0, -1, 0)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Gains_up_to_the_cap(int current, int gain, int max, int next)
    {
        Assert.Equal(next, MatchNative.NextZubrane(current, gain, max));
        Assert.Equal(next, MatchNative.GainZubrane(current, gain, max));
    }

    [Theory]
    [InlineData(5, 2, 3)]
    [InlineData(2, 5, 0)]
    [InlineData(5, -2, 5)]
    [InlineData(-5, 1, 0)]
    public void Overload_tax(int baseGain, int tax, int gain) => Assert.Equal(gain, MatchNative.OverloadNextGain(baseGain, tax));

    /// <summary>
    /// Norvik must come before Tovrel, while Galdrimoneth needs faction 1 and Morvandelix faction
    /// 2, both tried here from Base. Rows with 9 zubrane show a refusal that is not about the
    /// price.
    /// </summary>
    [Theory]
    [InlineData(EvolutionStage.Base, EvolutionStage.Norvik, 0, 2, true)]
    [InlineData(EvolutionStage.Base, EvolutionStage.Norvik, 0, 1, false)]
    [InlineData(EvolutionStage.Base, EvolutionStage.Tovrel, 0, 9, false)]
    [InlineData(EvolutionStage.Norvik, EvolutionStage.Tovrel, 0, 3, false)] // costs 4
    [InlineData(EvolutionStage.Norvik, EvolutionStage.Tovrel, 0, 4, true)]
    [InlineData(EvolutionStage.Base, EvolutionStage.Galdrimoneth, 1, 3, true)]
    [InlineData(EvolutionStage.Base, EvolutionStage.Galdrimoneth, 0, 3, false)]
    [InlineData(EvolutionStage.Base, EvolutionStage.Morvandelix, 2, 3, true)]
    [InlineData(EvolutionStage.Base, EvolutionStage.Morvandelix, 3, 9, false)]
    [InlineData(EvolutionStage.Norvik, EvolutionStage.Morvandelix, 2, 9, false)]
    [InlineData(EvolutionStage.Base, EvolutionStage.Base, 0, 9, false)]
    [InlineData(EvolutionStage.Base, (EvolutionStage)5, 0, 9, false)]
    public void Who_may_evolve_to_what(EvolutionStage current, EvolutionStage target, int faction, int zubrane, bool allowed) =>
        Assert.Equal(allowed, MatchNative.CanEvolve(current, target, faction, zubrane));

    /// <summary>
    /// Neither the current stage nor the faction is passed, so those rules rest with CanEvolve.
    /// Here -1 covers both a target without a cost and too little zubrane.
    /// </summary>
    [Theory]
    [InlineData(10, EvolutionStage.Tovrel, 6)]
    [InlineData(10, (EvolutionStage)5, -1)]
    [InlineData(10, EvolutionStage.Base, -1)]
    [InlineData(2, EvolutionStage.Norvik, 0)]
    [InlineData(2, EvolutionStage.Galdrimoneth, -1)]
    public void Evolving_spends_the_targets_cost(int zubrane, EvolutionStage target, int left) =>
        Assert.Equal(left, MatchNative.SpendEvolve(zubrane, target));

    /// <summary>
    /// Norvik gives -1 although CanEvolve accepts Norvik to Tovrel for 4, so -1 does not mean that
    /// no evolution is left. Numbers cast to a stage, 7 and -1, give 0 instead.
    /// </summary>
    [Theory]
    [InlineData(EvolutionStage.Base, 2)]
    [InlineData(EvolutionStage.Norvik, -1)]
    [InlineData(EvolutionStage.Morvandelix, -1)]
    [InlineData((EvolutionStage)7, 0)]
    [InlineData((EvolutionStage)(-1), 0)]
    public void One_step_evolve_cost(EvolutionStage stage, int cost)
    {
        Assert.Equal(cost, MatchNative.EvolveCost(stage));
        Assert.Equal(cost, MatchNative.EvolveCostFallback(stage));
    }

    /// <summary>
    /// Unlike the costs, a target without a bonus gives 0 and not -1, so the result can be added
    /// unchecked.
    /// </summary>
    [Theory]
    [InlineData(EvolutionStage.Norvik, 500, 200, 400)]
    [InlineData(EvolutionStage.Tovrel, 1500, 500, 1000)]
    [InlineData(EvolutionStage.Galdrimoneth, 1000, 300, 700)]
    [InlineData(EvolutionStage.Morvandelix, 1200, 400, 800)]
    [InlineData(EvolutionStage.Base, 0, 0, 0)]
    [InlineData((EvolutionStage)9, 0, 0, 0)]
    public void Evolve_bonus_table(EvolutionStage target, int atk, int def, int hp) =>
        Assert.Equal((atk, def, hp), (MatchNative.EvolveAtkBonus(target), MatchNative.EvolveDefBonus(target), MatchNative.EvolveHpBonus(target)));
}
