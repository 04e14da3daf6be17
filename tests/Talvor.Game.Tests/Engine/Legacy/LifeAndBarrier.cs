/*
 * Checks the arithmetic that other rules build on: paying life in cards, recounting life, storing
 * overload tax and absorbing damage. Each test sets a few counts on a fresh side or seat, calls
 * one GameStateMutations method and compares its result with what it changed. RecalcLife depends
 * on the static MatchRules.Current, so the duel test switches that before counting.
 */
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.Legacy.LegacyTable;

namespace TalvorTCG.Tests.Engine.Legacy;

/// <summary>Life cards, the life count, overload tax and the barrier-then-shield absorption.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class LifeAndBarrier : LegacyRules
{
    /// <summary>
    /// The deck pays first and the hand covers the rest, up to what the side owns: asked for 3 with
    /// 1 + 1 cards, it burns 2. Zero and negative requests burn nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1, 2, 0, 0)]
    [InlineData(2, 5, 2, 2, 3, 2)]
    [InlineData(4, 1, 3, 4, 0, 0)]
    [InlineData(0, 1, 1, 0, 1, 1)]
    [InlineData(-1, 1, 1, 0, 1, 1)]
    public void Life_cards_come_off_the_deck_then_the_end_of_the_hand(int cards, int deck, int hand, int burned, int deckLeft,
        int handLeft)
    {
        var p = WithSeed(1).You;
        p.DeckRemaining = deck;
        for (var i = 0; i < hand; i++) p.Hand.Add(Unit("H" + i));
        Assert.Equal(burned, GameStateMutations.BurnLifeCards(p, cards));
        Assert.Equal((deckLeft, handLeft), (p.DeckRemaining, p.Hand.Count));
        if (handLeft > 0) Assert.Equal("H0", p.Hand[0].Name);
        Assert.Equal(0, GameStateMutations.BurnLifeCards(null, 3));
    }

    [Fact]
    public void Legacy_life_is_a_thousand_per_card_still_owned()
    {
        var t = WithSeed(1).YouOn(0, Unit("A")).YouOn(4, Unit("B")).InHand(Unit("C"));
        t.You.DeckRemaining = 3;
        // Emptying the list shows that legacy counting relies on DeckRemaining: 3 deck, 1 hand and
        // 2 field cards make 6000.
        t.You.Deck.Clear();
        GameStateMutations.RecalcLife(t.You);
        Assert.Equal(6000, t.You.Life);
        Assert.Equal(3, t.You.DeckRemaining);
    }

    [Fact]
    public void Under_the_duel_rules_life_counts_the_real_deck()
    {
        MatchRules.Current = RuleSet.Duel;
        var t = WithSeed(1).YouOn(0, Unit("A"));
        t.You.Deck.Add(Unit("D"));
        GameStateMutations.RecalcLife(t.You);
        // Here the list decides: DeckRemaining is rewritten to its one card, which with the unit
        // on the field gives 2000.
        Assert.Equal((1, 2000), (t.You.DeckRemaining, t.You.Life));
    }

    /// <summary>
    /// A negative stored tax counts as 0, so −4 and 2 give 2. The static keeps the tax just added,
    /// not the sum, and a tax of 0 or less changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2, " · OVERLOAD −2")]
    [InlineData(3, 2, 5, " · OVERLOAD −2")]
    [InlineData(-4, 2, 2, " · OVERLOAD −2")]
    [InlineData(3, 0, 3, "")]
    [InlineData(3, -1, 3, "")]
    public void Overload_tax_adds_up(int stored, int tax, int after, string text)
    {
        GameStateMutations.LastOverloadTax = 77;
        var p = WithSeed(1).You;
        p.OverloadTax = stored;
        var msg = "";
        GameStateMutations.ApplyOverloadTax(p, tax, ref msg);
        Assert.Equal((after, text), (p.OverloadTax, msg));
        Assert.Equal(tax > 0 ? tax : 77, GameStateMutations.LastOverloadTax);
    }

    /// <summary>
    /// Of 900 damage the barrier takes 200 and the shield 300, so 400 gets through. Negative pools
    /// are raised to 0 and absorb nothing; negative damage counts as 0 and leaves the pools alone.
    /// </summary>
    [Theory]
    [InlineData(700, 500, 1000, 0, 0, 800, 500, 200)]
    [InlineData(700, 300, 500, 0, 0, 100, 300, 400)]
    [InlineData(900, 200, 300, 400, 0, 0, 200, 300)]
    [InlineData(500, -50, -20, 500, 0, 0, 0, 0)]
    [InlineData(-10, 100, 100, 0, 100, 100, 0, 0)]
    public void Barrier_absorbs_before_shield(int damage, int barrier, int shield, int through, int barrierLeft,
        int shieldLeft, int fromBarrier, int fromShield)
    {
        var slot = FieldSlotState.Empty(0, FieldRole.Tank);
        slot.Barrier = barrier;
        slot.Shield = shield;
        Assert.Equal(through, GameStateMutations.AbsorbBarrierThenShield(slot, damage, out var b, out var s));
        Assert.Equal((barrierLeft, shieldLeft, fromBarrier, fromShield), (slot.Barrier, slot.Shield, b, s));
    }

    [Fact]
    public void Without_a_seat_everything_gets_through()
    {
        Assert.Equal(600, GameStateMutations.AbsorbBarrierThenShield(null, 600, out var b, out var s));
        Assert.Equal((0, 0), (b, s));
    }
}
