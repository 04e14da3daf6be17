/*
 * Checks how a legacy match moves through phases and turns, and what happens to the side whose
 * turn begins. TryEndTurn drives most of it: it hands over, clears statuses on the next side's
 * seats, refills its Zubrane, ticks its poison and applies fatigue. Some tests run that whole path
 * and read the state and log, others call one step such as TickBurn alone. Where a static Last…
 * field is preset to 77, a 77 found afterwards proves that the step did not write it.
 */
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.Legacy.LegacyTable;

namespace TalvorTCG.Tests.Engine.Legacy;

/// <summary>Phases, the hand-over between sides, status ticks, the refill with overload, and fatigue.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class LegacyTurnFlow : LegacyRules
{
    /// <summary>
    /// The label and the attack refresh depend on the phase entered, so only the step into Combat
    /// gives the unit an attack. An undefined phase such as 9 falls back to Draw.
    /// </summary>
    [Theory]
    [InlineData(MatchPhase.Draw, MatchPhase.Main, "MAIN")]
    [InlineData(MatchPhase.Main, MatchPhase.Combat, "COMBAT")]
    [InlineData(MatchPhase.Combat, MatchPhase.End, "END")]
    [InlineData(MatchPhase.End, MatchPhase.Draw, "DRAW")]
    [InlineData((MatchPhase)9, MatchPhase.Draw, "DRAW")]
    public void Phases_go_round(MatchPhase from, MatchPhase to, string label)
    {
        var t = WithSeed(1).In(from).YouOn(0, Unit("A"));
        Assert.True(GameStateMutations.TryAdvancePhase(t.State, out _));
        Assert.Equal(to, t.State.Phase);
        Assert.Equal("#1 PHASE: " + label, t.State.ActionLog[^1]);
        Assert.Equal(to == MatchPhase.Combat ? 1 : 0, t.YourSeat(0).AttacksRemaining);
    }

    [Fact]
    public void A_finished_match_has_no_more_phases_or_turns()
    {
        var t = WithSeed(1).With(x => x.State.IsOver = true);
        Assert.False(GameStateMutations.TryAdvancePhase(t.State, out var error));
        Assert.Equal("match over", error);
        Assert.False(GameStateMutations.TryEndTurn(t.State, "you", out error));
        Assert.Equal("match over", error);
        // A null state gets the same answer as a finished match, while a live match refuses the
        // inactive side with a text of its own.
        Assert.False(GameStateMutations.TryAdvancePhase(null, out error));
        Assert.Equal("match over", error);
        Assert.False(GameStateMutations.TryEndTurn(WithSeed(1).State, "opp", out error));
        Assert.Equal("not your turn", error);
    }

    [Fact]
    public void The_opponent_may_step_the_phase_during_your_turn()
    {
        var t = WithSeed(1).In(MatchPhase.Main).YouOn(0, Unit("A"));
        Assert.True(GameStateMutations.Apply(t.State, MatchAction.AdvancePhase("opp"), out var error, out _), error);
        Assert.Equal(MatchPhase.Combat, t.State.Phase);
        // Your unit gets the attack because it is your turn, even though the opponent asked for
        // the step.
        Assert.Equal(1, t.YourSeat(0).AttacksRemaining);
        Assert.Equal("you", t.State.ActivePlayerId);
    }

    [Fact]
    public void Ending_a_turn_hands_over_and_clears_the_next_sides_statuses()
    {
        var t = WithSeed(1).In(MatchPhase.End)
            .YouOn(0, Unit("Mine"), s => (s.Stealth, s.Stunned) = (true, true))
            .OppOn(0, Unit("Theirs"), s =>
            {
                (s.Stunned, s.Silenced, s.Taunt, s.Frozen, s.Charged, s.AttacksRemaining) = (true, true, true, true, true, 2);
                (s.Counter, s.Lifesteal, s.Reflect, s.SummoningSickness, s.Haste, s.Ward) = (true, true, true, true, true, true);
                (s.Battlecry, s.InspireStacks, s.Stealth, s.Deathrattle, s.Secret) = (true, 3, true, true, true);
                (s.Barrier, s.Shield, s.WeaponBonus, s.WeaponDurability) = (100, 200, 500, 2);
            });
        t.You.PlaysThisTurn = 3;
        t.Opp.HeroPowerUsedThisTurn = true;

        Assert.True(GameStateMutations.Apply(t.State, MatchAction.EndTurn("you"), out var error, out _), error);

        var mine = t.YourSeat(0);
        // The side that ends its turn loses its stealth and play count but keeps its stun, as the
        // stun is lifted only for the side about to play.
        Assert.Equal((false, true, 0), (mine.Stealth, mine.Stunned, t.You.PlaysThisTurn));
        var s = t.OppSeat(0);
        Assert.False(s.Stunned || s.Silenced || s.Taunt || s.Frozen || s.Charged || s.Counter || s.Lifesteal || s.Reflect
                     || s.SummoningSickness || s.Haste || s.Ward || s.Battlecry);
        Assert.Equal((0, 0), (s.AttacksRemaining, s.InspireStacks));
        // Stealth, deathrattle, secret, protection and weapon values outlive the start of the
        // turn; the flags checked above, the attacks and the inspire stacks do not.
        Assert.True(s.Stealth && s.Deathrattle && s.Secret);
        Assert.Equal((100, 200, 500, 2), (s.Barrier, s.Shield, s.WeaponBonus, s.WeaponDurability));
        Assert.False(t.Opp.HeroPowerUsedThisTurn);
        // The turn number counts rounds: it stays 1 when you hand over and becomes 2 when the
        // opponent hands back.
        Assert.Equal(("opp", MatchPhase.Draw, 1), (t.State.ActivePlayerId, t.State.Phase, t.State.Turn));
        Assert.Equal("→ Opp turn 1", t.Line("END_TURN"));
        // The hand-over itself takes no card from the deck.
        Assert.Equal(10, t.Opp.DeckRemaining);

        Assert.True(GameStateMutations.Apply(t.State, MatchAction.EndTurn("opp"), out error, out _), error);
        Assert.Equal(("you", 2), (t.State.ActivePlayerId, t.State.Turn));
        // Line returns the latest entry of a kind, so the earlier hand-over does not get in the
        // way.
        Assert.Equal("→ You turn 2", t.Line("END_TURN"));
    }

    /// <summary>
    /// The gain is 4 minus the tax, not below 0, and the total stops at 18: 17 + 4 gives 18, 5 + (4
    /// − 2) gives 7, and a tax of 6 leaves 5. A positive tax is then wiped whole, even the part
    /// above 4. A negative one is ignored and stays, so 5 becomes 9.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 14, 0, null)]
    [InlineData(17, 0, 18, 0, null)]
    [InlineData(5, 2, 7, 0, "Opp · DRAW +2 (tax −2)")]
    [InlineData(5, 6, 5, 0, "Opp · DRAW +0 (tax −6)")]
    [InlineData(5, -3, 9, -3, null)]
    public void The_refill_is_four_less_overload_up_to_eighteen(int zubrane, int tax, int after, int taxAfter, string? line)
    {
        var t = WithSeed(1);
        t.Opp.Zubrane = zubrane;
        t.Opp.OverloadTax = tax;
        GameStateMutations.LastOverloadTax = 77;
        Assert.True(GameStateMutations.TryEndTurn(t.State, "you", out _));
        Assert.Equal((after, taxAfter), (t.Opp.Zubrane, t.Opp.OverloadTax));
        if (line is null)
        {
            Assert.DoesNotContain("OVERLOAD", t.Kinds);
            Assert.Equal(77, GameStateMutations.LastOverloadTax);
        }
        else
        {
            Assert.Equal(line, t.Line("OVERLOAD"));
            Assert.Equal(tax, GameStateMutations.LastOverloadTax);
        }
    }

    /// <summary>
    /// Poison deals 300 a stack and then loses one stack. Barrier and shield absorb it, but the log
    /// shows the figure before that: 3 stacks read −900, of which 500 + 200 are absorbed, so 2000
    /// falls to 1800. Hp stops at 0, as 200 − 300 shows.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, 2000, 1400, 1, "Opp Unit · ×2 −600 HP→1400")]
    [InlineData(1, 0, 0, 200, 0, 0, "Opp Unit · ×1 −300 HP→0")]
    [InlineData(3, 500, 200, 2000, 1800, 2, "Opp Unit · ×3 −900 HP→1800")]
    public void Poison_ticks_at_the_start_of_the_turn(int stacks, int barrier, int shield, int hp, int hpAfter, int stacksAfter,
        string line)
    {
        var t = WithSeed(1).OppOn(1, Unit("Opp Unit", hp: hp), s => (s.Poison, s.Barrier, s.Shield) = (stacks, barrier, shield))
            .OppOn(4, Unit("Other"));
        var unit = t.OppSeat(1).Occupant!;
        Assert.True(GameStateMutations.TryEndTurn(t.State, "you", out _));
        Assert.Equal(line, t.Line("POISON"));
        Assert.Equal(hpAfter, unit.Hp);
        Assert.Equal(stacksAfter, t.OppSeat(1).Poison);
        if (hpAfter == 0)
        {
            Assert.Null(t.OppSeat(1).Occupant);
            Assert.Same(unit, Assert.Single(t.Opp.Graveyard));
            // Ten deck cards plus Other on the field; the dead unit no longer counts.
            Assert.Equal(11000, t.Opp.Life);
        }
    }

    [Fact]
    public void Burn_ticks_like_poison_at_two_hundred_fifty_a_stack()
    {
        var t = WithSeed(1).YouOn(0, Unit("Hot", hp: 1000), s => (s.Burn, s.Poison, s.Deathrattle) = (2, 1, true));
        // The order of the two ticks shows in the logged Hp: 1000 − 300 = 700 after poison, then
        // 700 − 500 = 200 after burn.
        GameStateMutations.TickPoison(t.State, t.You);
        GameStateMutations.TickBurn(t.State, t.You);
        Assert.Equal("Hot · ×1 −300 HP→700", t.Line("POISON"));
        Assert.Equal("Hot · ×2 −500 HP→200", t.Line("BURN"));
        Assert.Equal((0, 1), (t.YourSeat(0).Poison, t.YourSeat(0).Burn));

        // A tick kills without a deathrattle, and logs nothing without a state.
        GameStateMutations.LastDeathrattleKind = 77;
        // The one stack left deals 250 to a unit with 200 Hp, so this tick is the one that kills.
        GameStateMutations.TickBurn(null, t.You);
        Assert.Null(t.YourSeat(0).Occupant);
        Assert.Equal("Hot", Assert.Single(t.You.Graveyard).Name);
        Assert.Equal(77, GameStateMutations.LastDeathrattleKind);
        Assert.Equal(2, t.State.ActionLog.Count);
    }

    /// <summary>
    /// Each call raises the count and deals 500 times the new value. Life is paid in whole cards,
    /// rounded up: 500 and 1000 cost one card, 1500 costs two. The deck is empty, so the ten hand
    /// cards pay.
    /// </summary>
    [Theory]
    [InlineData(1, 500, 1, 9, "Opp · ×1 −500")]
    [InlineData(2, 1000, 1, 9, "Opp · ×2 −1000")]
    [InlineData(3, 1500, 2, 8, "Opp · ×3 −1500")]
    public void Fatigue_grows_and_is_paid_in_life_cards(int count, int damage, int burned, int lifeCards, string line)
    {
        var t = WithSeed(1);
        t.Opp.DeckRemaining = 0;
        t.Opp.FatigueCount = count - 1;
        for (var i = 0; i < 10; i++) t.Opp.Hand.Add(Unit("H" + i));
        var msg = "";
        Assert.Equal(damage, GameStateMutations.ApplyFatigue(t.State, t.Opp, ref msg));
        Assert.Equal($" · FATIGUE ×{count} −{damage} (−{burned} life)", msg);
        Assert.Equal(line, t.Line("FATIGUE"));
        Assert.Equal((count, damage), (GameStateMutations.LastFatigueCount, GameStateMutations.LastFatigueDamage));
        Assert.Equal(lifeCards * 1000, t.Opp.Life);
        Assert.False(t.State.IsOver);
    }

    [Fact]
    public void Fatigue_that_empties_a_life_ends_the_match()
    {
        var t = WithSeed(1);
        t.Opp.DeckRemaining = 0;
        // A negative count is treated as 0, so this is the first fatigue. Its 500 damage costs one
        // card, the only one this side owns.
        t.Opp.FatigueCount = -5;
        t.Opp.Hand.Add(Unit("Last"));
        Assert.True(GameStateMutations.TryEndTurn(t.State, "you", out _));
        Assert.True(t.State.IsOver);
        Assert.Equal("you", t.State.WinnerId);
        // The match ends inside the fatigue step, and the hand-over line is still written after
        // it.
        Assert.Equal(["FATIGUE", "END", "END_TURN"], t.Kinds);
        Assert.Equal("KO fatigue · You", t.Line("END"));
        Assert.Equal(1, t.Opp.FatigueCount);
    }

    [Fact]
    public void Fatigue_waits_for_an_empty_deck()
    {
        var t = WithSeed(1);
        GameStateMutations.LastFatigueDamage = 77;
        var msg = "";
        // With cards left in the deck the count stays as it is, but the static damage is reset to
        // 0.
        Assert.Equal(0, GameStateMutations.ApplyFatigue(t.State, t.Opp, ref msg));
        Assert.Equal(("", 0, 0), (msg, GameStateMutations.LastFatigueDamage, t.Opp.FatigueCount));
        t.Opp.DeckRemaining = 0;
        // Without a state the damage is still dealt and returned; only the log line is missing.
        Assert.Equal(500, GameStateMutations.ApplyFatigue(null, t.Opp, ref msg));
        Assert.Empty(t.State.ActionLog);
    }

    /// <summary>
    /// A stack is worth 300 attack, given to the inspired unit and again to one ally, here the one
    /// in the lowest seat. With 2 stacks on seat 1, U1 and U0 gain 600 each, 1200 in total, and U4
    /// nothing. The stacks are not used up.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 0, 1, 300, new[] { 1300 }, "U0 · +300 ATK · stacks=1")]
    [InlineData(new[] { 0, 1, 4 }, 1, 2, 1200, new[] { 1600, 1600, 1000 }, "U0 · ally +600 ATK")]
    public void Inspire_buffs_the_unit_and_its_first_ally(int[] seats, int inspired, int stacks, int total, int[] atkAfter,
        string lastLine)
    {
        var t = WithSeed(1);
        foreach (var seat in seats) t.YouOn(seat, Unit("U" + seat));
        t.YourSeat(inspired).InspireStacks = stacks;
        GameStateMutations.TickInspire(t.State, t.You);
        Assert.Equal(total, GameStateMutations.LastInspireBonus);
        Assert.Equal(atkAfter, seats.Select(s => t.YourSeat(s).Occupant!.Atk));
        Assert.Equal(stacks, t.YourSeat(inspired).InspireStacks);
        Assert.Equal(seats.Length == 1 ? 1 : 2, t.State.ActionLog.Count);
        Assert.Equal(lastLine, t.Line("INSPIRE"));
    }

    [Fact]
    public void Refreshed_attacks_follow_charge_haste_and_sickness()
    {
        var t = WithSeed(1)
            .YouOn(0, Unit("Plain"))
            .YouOn(1, Unit("Charged"), s => s.Charged = true)
            .YouOn(2, Unit("Sick"), s => s.SummoningSickness = true)
            .YouOn(3, Unit("Hasty"), s => (s.SummoningSickness, s.Haste, s.Charged) = (true, true, true))
            .With(x => x.YourSeat(4).AttacksRemaining = 3);
        GameStateMutations.RefreshCombatAttacks(t.You);
        // A plain unit gets 1 attack and a charged one 2. Sickness gives 0 unless haste lifts it,
        // and then charge counts again, so Hasty gets 2. The empty seat 4 is reset from 3 to 0.
        Assert.Equal([1, 2, 0, 2, 0, 0], t.You.Field.Select(s => s!.AttacksRemaining));
        GameStateMutations.RefreshCombatAttacks(null);
    }
}
