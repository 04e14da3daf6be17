/*
 * Checks what one attack or direct strike does to a duel: damage, absorption, knock-outs, life,
 * the log and the end of the match. Chance is steered through the seed: SeedWhere takes a tag and
 * a condition for each roll, and the seed it returns is given to the board. Apply then sends the
 * move through DuelRules.TryApply, and the test reads the state, the log and DuelRules.LastHit.
 * LastHit and DirectStrikeMaxCards are static, which is why the class belongs to the shared
 * collection.
 */
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.DuelBoard;

namespace TalvorTCG.Tests.Engine;

[Collection(DuelRulesCollection.Name)]
public class DuelStrikes
{
    /// <summary>
    /// A roll succeeds when it is below the chance, so a roll equal to it is a miss. Plain and
    /// Critical therefore split all rolls between them without overlap, as do Chains and NoChain.
    /// </summary>
    static readonly Func<int, bool> Plain = r => r >= DuelRules.CritChanceMilli;
    static readonly Func<int, bool> Critical = r => r < DuelRules.CritChanceMilli;
    static readonly Func<int, bool> Chains = r => r < DuelRules.KillChainChanceMilli;
    static readonly Func<int, bool> NoChain = r => r >= DuelRules.KillChainChanceMilli;

    static void Apply(GameState s, MatchAction move, out int damage)
    {
        // A refused move fails the test at once, with the rules' own error text as the message.
        Assert.True(DuelRules.TryApply(s, move, out var error, out damage), error);
    }

    [Fact]
    public void Barrier_then_shield_absorb_the_hit()
    {
        var seed = SeedWhere((DuelRules.CritTag, Plain));
        var s = WithSeed(seed).YouOn(0, Unit("Pim", atk: 12)).OppOn(0, Unit("Wall", hp: 100)).Build();
        var wall = s.Opponent!.Field[0]!;
        wall.Barrier = 5;
        wall.Shield = 4;

        Apply(s, MatchAction.Attack("you", 0, 0, false), out var damage);

        // Barrier takes 5 of the 12, shield 4 of the remaining 7, and the last 3 bring the unit
        // from 100 to 97. The reported damage stays 12, the amount before absorption; the 9
        // absorbed is the last value of LastHit.
        Assert.Equal((12, 0, 0, 97), (damage, wall.Barrier, wall.Shield, wall.Occupant!.Hp));
        Assert.Equal(new DuelHit(12, false, 1000, false, null, false, false, 0, 9), DuelRules.LastHit);
        Assert.Equal("#4 ATTACK: Pim → Wall : 12", s.ActionLog[^1]);
        // A hit that knocks nobody out draws one roll, the critical one.
        Assert.Equal((1, 0, 1), (s.RngCounter, s.You!.Field[0]!.AttacksRemaining, s.ActionsApplied));
    }

    [Fact]
    public void A_critical_hit_with_advantage_is_logged()
    {
        var seed = SeedWhere((DuelRules.CritTag, Critical));
        // The target has 5000 hit points so that it survives, which leaves the critical roll as
        // the only one to steer.
        var s = WithSeed(seed).YouOn(0, Unit("Pim", atk: 1000, faction: "soul"))
            .OppOn(0, Unit("Frog", hp: 5000, faction: "murgle")).Build();
        Apply(s, MatchAction.Attack("you", 0, 0, false), out var damage);
        // 1000 × 1.5 = 1500, × 1.65 = 2475.
        Assert.Equal(2475, damage);
        Assert.Equal("#4 ATTACK: Pim → Frog : 2475 CRITIQUE (avantage)", s.ActionLog[^1]);
        Assert.Equal(5000 - 2475, s.Opponent!.Field[0]!.Occupant!.Hp);
    }

    [Fact]
    public void A_knock_out_may_chain_another_attack()
    {
        // Both rolls are fixed: a critical hit would change the damage, and the chain roll must
        // succeed. The second unit matters too, since without it the knock-out would end the duel
        // before that roll.
        var seed = SeedWhere((DuelRules.CritTag, Plain), (DuelRules.KillChainTag, Chains));
        var s = WithSeed(seed).YouOn(0, Unit("Pim", atk: 2000)).OppOn(0, Unit("Imp", hp: 500, faction: "brelam"))
            .OppOn(1, Unit("Other")).Build();

        Apply(s, MatchAction.Attack("you", 0, 0, false), out var damage);

        // Brelam beats soul: 2000 × 0.5.
        Assert.Equal(1000, damage);
        Assert.Equal("#4 ATTACK: Pim → Imp : 1000 (désavantage) · K.O. · ENCHAÎNEMENT", s.ActionLog[^1]);
        // The third value is the faction multiplier in thousandths, 500 for × 0.5; it only happens
        // to equal Imp's hit points.
        Assert.Equal(new DuelHit(1000, false, 500, true, "Imp", true, false, 0, 0), DuelRules.LastHit);
        Assert.Equal((1, 2), (s.You!.Field[0]!.AttacksRemaining, s.RngCounter));
        Assert.True(s.Opponent!.Field[0]!.IsEmpty);
        var dead = Assert.Single(s.Opponent.Graveyard);
        // Hit points stop at zero: 500 minus 1000 is stored as 0, not −500.
        Assert.Equal(("Imp", 0), (dead.Name, dead.Hp));
        Assert.Equal(1000, s.Opponent.Life);

        // The chained attack is a real second strike.
        Assert.True(DuelRules.Validate(s, MatchAction.Attack("you", 0, 1, false), out _));
    }

    [Fact]
    public void Without_the_chain_roll_the_attacker_is_spent()
    {
        var seed = SeedWhere((DuelRules.CritTag, Plain), (DuelRules.KillChainTag, NoChain));
        var s = WithSeed(seed).YouOn(0, Unit("Pim", atk: 2000)).OppOn(0, Unit("Imp", hp: 500)).OppOn(1, Unit("Other")).Build();
        Apply(s, MatchAction.Attack("you", 0, 0, false), out _);
        Assert.Equal("#4 ATTACK: Pim → Imp : 2000 · K.O.", s.ActionLog[^1]);
        // The failed chain roll still counts as drawn, so RngCounter is 2 as in the successful
        // case, but no attack is given back.
        Assert.Equal((0, 2), (s.You!.Field[0]!.AttacksRemaining, s.RngCounter));
        Assert.False(DuelRules.LastHit.KillChain);
        Assert.False(DuelRules.Validate(s, MatchAction.Attack("you", 0, 1, false), out var error));
        Assert.Equal("Cette unité a déjà agi ce tour", error);
    }

    [Fact]
    public void A_knock_out_of_the_last_card_ends_the_duel_without_a_chain_roll()
    {
        // The seed needs no search, because 5000 against 100 knocks out with or without a critical
        // hit. For the same reason the damage in the log line is left unchecked below.
        var s = WithSeed(9).YouOn(0, Unit("Pim", atk: 5000)).OppOn(0, Unit("Imp", hp: 100)).Build();
        Apply(s, MatchAction.Attack("you", 0, 0, false), out _);
        Assert.True(s.IsOver);
        Assert.Equal(("you", "NO_CARDS", 1), (s.WinnerId, s.EndReason, s.RngCounter));
        // The end is written while the strike resolves, before the strike's own line.
        Assert.Equal("#4 END: You gagne · NO_CARDS", s.ActionLog[^2]);
        Assert.StartsWith("#5 ATTACK: Pim → Imp : ", s.ActionLog[^1]);
        Assert.False(DuelRules.Validate(s, MatchAction.EndTurn("you"), out var error));
        Assert.Equal("Le combat est terminé", error);
    }

    [Fact]
    public void A_direct_strike_destroys_the_top_deck_card()
    {
        var s = WithSeed(2).YouOn(3, Unit("Blade", FieldRole.Damage, atk: 4000)).Build();
        s.Opponent!.Deck.AddRange([Unit("Top"), Unit("Next")]);
        s.Opponent.Hand.Add(Unit("Held"));

        Apply(s, MatchAction.DirectAttack("you", 3, false), out var damage);

        // The damage of a direct strike is 1000 for each card destroyed, not the attacker's 4000.
        Assert.Equal(1000, damage);
        Assert.Equal("#4 DIRECT_ATTACK: Blade frappe directement : 1 carte(s) détruite(s) (−1000 PV)", s.ActionLog[^1]);
        Assert.Equal(new DuelHit(1000, false, 1000, false, null, false, true, 1, 0), DuelRules.LastHit);
        // The top of the deck is index 0.
        Assert.Equal(["Next"], s.Opponent.Deck.Select(c => c.Name));
        Assert.Equal(("Top", 0), (s.Opponent.Graveyard[0].Name, s.Opponent.Graveyard[0].Hp));
        // Next and Held remain, so life is 2000. Taking the top card needs no roll, and RngCounter
        // stays at 0.
        Assert.Equal((1, 2000, 0), (s.Opponent.DeckRemaining, s.Opponent.Life, s.RngCounter));
        Assert.Equal(1, s.ActionsApplied);
    }

    [Fact]
    public void With_an_empty_deck_the_strike_picks_a_hand_card_by_roll()
    {
        var s = WithSeed(2).YouOn(0, Unit("Pim")).Build();
        s.Opponent!.Hand.AddRange([Unit("A"), Unit("B"), Unit("C")]);
        // A fresh state with the same seed and an untouched counter gives the roll the strike is
        // about to draw. Rolling on s itself would advance its counter and change the pick.
        var probe = new GameState { Seed = 2 };
        var pick = DuelRules.RollMilli(probe, DuelRules.DirectPickTag) % 3;
        var expected = s.Opponent.Hand[pick].Name;

        Apply(s, MatchAction.DirectAttack("you", 0, false), out _);

        Assert.Equal(expected, Assert.Single(s.Opponent.Graveyard).Name);
        Assert.Equal(2, s.Opponent.Hand.Count);
        Assert.Equal(1, s.RngCounter);
        Assert.False(s.IsOver);
    }

    [Fact]
    public void The_last_card_struck_directly_ends_the_duel()
    {
        var s = WithSeed(2).YouOn(0, Unit("Pim")).Build();
        s.Opponent!.Deck.Add(Unit("Last"));
        Apply(s, MatchAction.DirectAttack("you", 0, false), out _);
        Assert.Equal(("you", "NO_CARDS"), (s.WinnerId, s.EndReason));
    }

    [Fact]
    public void A_strike_on_nothing_destroys_nothing()
    {
        var s = WithSeed(2).YouOn(0, Unit("Pim")).Build();
        // ApplyDirect is called without going through TryApply. With deck and hand both empty it
        // returns 0, yet still replaces LastHit.
        Assert.Equal(0, DuelRules.ApplyDirect(s, s.You!, 0));
        Assert.Equal(0, DuelRules.LastHit.CardsDestroyed);
        Assert.True(DuelRules.LastHit.Direct);
        Assert.Empty(s.Opponent!.Graveyard);
    }

    [Fact]
    public void A_larger_setting_lets_strong_units_destroy_more()
    {
        // The setting is static, so it is put back in the finally block even when an assertion
        // fails; otherwise later tests would run with 3.
        var before = DuelRules.DirectStrikeMaxCards;
        try
        {
            DuelRules.DirectStrikeMaxCards = 3;
            var s = WithSeed(2).YouOn(0, Unit("Giant", atk: 5000)).Build();
            s.Opponent!.Deck.AddRange([Unit("A"), Unit("B")]);
            s.Opponent.Hand.Add(Unit("C"));
            s.Opponent.Hand.Add(Unit("D"));
            Apply(s, MatchAction.DirectAttack("you", 0, false), out var damage);
            Assert.Equal(3000, damage);
            // The deck goes first and in order, then the third card comes from the hand by roll.
            // Only the first two are named, since the third may be C or D.
            Assert.Equal(["A", "B"], s.Opponent.Graveyard.Take(2).Select(c => c.Name));
            Assert.Single(s.Opponent.Hand);
        }
        finally
        {
            DuelRules.DirectStrikeMaxCards = before;
        }
    }
}
