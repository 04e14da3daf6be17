/*
 * Pins the states that DuelRules builds before anyone moves: a match dealt from a seed, a puzzle
 * board laid out card by card, and an arena opponent replaced after a win. The dealing tests
 * predict the card order by running DuelRules.Shuffle on the card names with the same seed and
 * number as the rules use. The others feed in short, empty or null lists and out-of-range numbers,
 * and check what the rules make of them.
 */
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.DuelBoard;

namespace TalvorTCG.Tests.Engine;

[Collection(DuelRulesCollection.Name)]
public class DuelSetUp
{
    [Fact]
    public void A_duel_is_dealt_from_the_seed()
    {
        var youDeck = Deck(12, "y");
        var s = DuelRules.CreateMatch(42, youDeck, Deck(9, "o"), true, "Ana", "Bot");

        // The match id carries the seed as eight hexadecimal digits, 42 being 2A. The duel opens
        // in Main, with the first player's turn already counted in TurnsTaken.
        Assert.Equal(("local-0000002A", 42u, MatchPhase.Main, 1, 1), (s.MatchId, s.Seed, s.Phase, s.Turn, s.HalfTurn));
        Assert.Equal(["#1 JOIN: match=local-0000002A seed=42"], s.ActionLog);
        Assert.Equal(("you", "you", 1, 0), (s.ActivePlayerId, s.FirstPlayerId, s.You!.TurnsTaken, s.Opponent!.TurnsTaken));
        Assert.Equal(("you", "Ana", false, 7, 7), (s.You.PlayerId, s.You.DisplayName, s.You.IsAi, s.You.Zubrane, s.You.MaxZubrane));
        Assert.Equal(("opp", "Bot", true), (s.Opponent.PlayerId, s.Opponent.DisplayName, s.Opponent.IsAi));
        // Five cards go to the hand and the rest stay in the deck. Life follows the cards held,
        // 1000 for each: 12 cards give 12000, and the opponent's 9 give 9000.
        Assert.Equal((5, 7, 7, 12000), (s.You.Hand.Count, s.You.Deck.Count, s.You.DeckRemaining, s.You.Life));
        Assert.Equal((5, 4, 9000), (s.Opponent.Hand.Count, s.Opponent.Deck.Count, s.Opponent.Life));

        // The cards are moved in, not copied, and numbered by their place in the given list.
        var order = Deck(12, "y").Select(c => c.Name).ToList();
        // Seed 42 with 89 repeats the shuffle of this side's deck. Hand followed by deck must
        // equal that order, because the hand is taken from its front.
        DuelRules.Shuffle(order, 42, 89);
        Assert.Equal(order, s.You.Hand.Concat(s.You.Deck).Select(c => c.Name));
        Assert.All(s.You.Hand.Concat(s.You.Deck), c => Assert.Contains(c, youDeck));
        // Ids come from the place before the shuffle, so both sides are sorted before comparing.
        // The sort is by text, which puts y10 before y2 on both sides alike.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "y" + i).Order(), s.You.Hand.Concat(s.You.Deck).Select(c => c.InstanceId!).Order());
        Assert.All(s.Opponent.Hand, c => Assert.StartsWith("o", c.InstanceId));
        Assert.Equal([FieldRole.Tank, FieldRole.Tank, FieldRole.Tank, FieldRole.Damage, FieldRole.Support, FieldRole.Damage],
            s.You.Field.Select(f => f!.Role));
    }

    [Fact]
    public void The_opponent_may_move_first()
    {
        var s = DuelRules.CreateMatch(1, Deck(6), Deck(6), false, "Ana", "Bot");
        Assert.Equal(("opp", "opp", 0, 1), (s.ActivePlayerId, s.FirstPlayerId, s.You!.TurnsTaken, s.Opponent!.TurnsTaken));
    }

    [Fact]
    public void A_short_deck_is_dealt_whole()
    {
        // Three cards are fewer than a full hand of five, so dealing stops at the end of the deck
        // and life is 3 × 1000.
        var s = DuelRules.CreateMatch(7, Deck(3), Deck(6), true, "Ana", "Bot");
        Assert.Equal((3, 0, 3000), (s.You!.Hand.Count, s.You.DeckRemaining, s.You.Life));
    }

    [Fact]
    public void Absent_cards_are_skipped_and_leave_gaps_in_the_ids()
    {
        // The null at index 1 uses up its number without becoming a card, hence y0 and y2 but no
        // y1.
        var deck = new List<GameCardInstance> { Unit("A"), null!, Unit("C") };
        var s = DuelRules.CreateMatch(7, deck, Deck(6), true, "Ana", "Bot");
        Assert.Equal(["y0", "y2"], s.You!.Hand.Select(c => c.InstanceId!).Order());
    }

    [Theory]
    [InlineData(true, false, "you", "NO_CARDS")]
    [InlineData(false, true, "opp", "NO_CARDS")]
    [InlineData(false, false, null, "DRAW")]
    public void A_side_dealt_no_card_loses_at_once(bool youCards, bool oppCards, string? winner, string reason)
    {
        // A null list and an empty one both count as no cards. If neither side has any, the winner
        // is null and the reason is DRAW; the END line comes second, right after JOIN.
        var s = DuelRules.CreateMatch(7, youCards ? Deck(4) : null, oppCards ? Deck(4) : new List<GameCardInstance>(), true, "Ana", "Bot");
        Assert.Equal((true, winner, reason), (s.IsOver, s.WinnerId, s.EndReason));
        Assert.StartsWith("#2 END: ", s.ActionLog[^1]);
    }

    /// <summary>
    /// A maximum of zero takes the hit points, so 300 of 0 becomes 300 of 300, and is at least 1.
    /// Hit points of zero or less are refilled to the maximum, as −5 of 400 becomes 400, and a
    /// surplus is cut, as 900 of 500 becomes 500.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(900, 500, 500, 500)]
    [InlineData(300, 0, 300, 300)]
    [InlineData(-5, 400, 400, 400)]
    [InlineData(200, 400, 200, 400)]
    public void Preparing_repairs_hit_points(int hp, int maxHp, int readyHp, int readyMax)
    {
        var c = new GameCardInstance { Hp = hp, MaxHp = maxHp, Speed = 0 };
        DuelRules.Prepare(c, "id7");
        Assert.Equal(("id7", readyHp, readyMax, 100), (c.InstanceId, c.Hp, c.MaxHp, c.Speed));
    }

    [Fact]
    public void A_puzzle_board_is_laid_out_card_by_card()
    {
        var blade = Unit("Blade", FieldRole.Damage);
        var s = DuelRules.CreateBoard(5, [Unit("H1"), null!, Unit("H2")], [Unit("T"), null!, null!, null!, blade],
            [null!, Unit("Foe")], 12, MatchPhase.Combat, "Sphinx");

        Assert.False(s.IsOver);
        Assert.Null(s.WinnerId);
        Assert.Null(s.EndReason);
        // This is the board's only log line, yet it is numbered 3, so numbering here does not
        // start at 1 as in a dealt match.
        Assert.Equal(["#3 JOIN: puzzle seed=5"], s.ActionLog);
        Assert.Equal(MatchPhase.Combat, s.Phase);
        // Hand ids close the gap left by the null, unlike those of a dealt deck, whereas field ids
        // use the seat number, as pf4 and of1 show.
        Assert.Equal(["ph0", "ph1"], s.You!.Hand.Select(c => c.InstanceId!));
        // A seated card takes over its seat's role: Blade was made as Damage but sits in seat 4, a
        // Support seat. It has one attack and no summoning sickness, so it can act at once.
        Assert.Equal(("pf4", FieldRole.Support, 1, false), (blade.InstanceId, blade.PreferredRole, s.You.Field[4]!.AttacksRemaining, s.You.Field[4]!.SummoningSickness));
        Assert.Equal("of1", s.Opponent!.Field[1]!.Occupant!.InstanceId);
        Assert.Equal((12, 12, 0), (s.You.Zubrane, s.You.MaxZubrane, s.Opponent.Zubrane));
        Assert.True(s.You.MulliganUsed && s.Opponent.MulliganUsed);
        // Cards on the field count towards life as well: two in hand and two seated give 4000.
        Assert.Equal((4000, 1000), (s.You.Life, s.Opponent.Life));
        Assert.Equal("Sphinx", s.Opponent.DisplayName);
    }

    /// <summary>
    /// The amount is held between 0 and 18, and the maximum is the result or 7, whichever is
    /// larger. A board asked to start in Draw starts in Main, while Combat is kept in the test
    /// above.
    /// </summary>
    [Theory]
    [InlineData(25, 18, 18)]
    [InlineData(-3, 0, 7)]
    [InlineData(5, 5, 7)]
    public void Puzzle_zubrane_is_clamped(int given, int zubrane, int max)
    {
        var s = DuelRules.CreateBoard(1, null, null, null, given, MatchPhase.Draw, "Opp");
        Assert.Equal((zubrane, max, MatchPhase.Main), (s.You!.Zubrane, s.You.MaxZubrane, s.Phase));
    }

    [Fact]
    public void An_arena_opponent_is_replaced_and_the_player_moves_on()
    {
        // Foe is the opponent's only card, so knocking it out ends the duel and gives the finished
        // state that a respawn has to reopen.
        var s = WithSeed(77).InHand(Unit("Kept")).YouOn(0, Unit("Pim", atk: 9000)).OppOn(0, Unit("Foe", hp: 10)).Zubrane(4).Build();
        Assert.True(DuelRules.TryApply(s, MatchAction.Attack("you", 0, 0, false), out _, out _));
        Assert.True(s.IsOver);
        // A status left on an empty seat shows that the respawn resets seats as well as removing
        // units.
        s.Opponent!.Field[2]!.Taunt = true;
        var rng = s.RngCounter;

        DuelRules.RespawnOpponent(s, Deck(8, "n"), 3);

        var opp = s.Opponent;
        Assert.False(s.IsOver);
        Assert.Null(s.WinnerId);
        Assert.Null(s.EndReason);
        Assert.Equal((1, "you", "you", MatchPhase.Main), (s.HalfTurn, s.FirstPlayerId, s.ActivePlayerId, s.Phase));
        Assert.Equal((5, 3, 0, 7, 7, 0), (opp.Hand.Count, opp.Deck.Count, opp.Graveyard.Count, opp.Zubrane, opp.MaxZubrane, opp.TurnsTaken));
        Assert.All(opp.Field, f => Assert.True(f!.IsEmpty && !f.Taunt));
        Assert.All(opp.Hand.Concat(opp.Deck), c => Assert.StartsWith("o3_", c.InstanceId));
        var order = Deck(8, "n").Select(c => c.Name).ToList();
        // The wave number is combined with the match seed by exclusive or, 3 ^ 77 = 78, so each
        // wave has its own order and the shuffle leaves RngCounter alone.
        DuelRules.Shuffle(order, 3u ^ 77u, 79);
        Assert.Equal(order, opp.Hand.Concat(opp.Deck).Select(c => c.Name));
        Assert.EndsWith("ARENA: nouvel adversaire · 3 cartes en pioche", s.ActionLog[^1]);
        // The player keeps what the last wave left.
        Assert.Equal((4, 0, "Kept", rng), (s.You!.Zubrane, s.You.Field[0]!.AttacksRemaining, s.You.Hand[0].Name, s.RngCounter));
    }

    [Fact]
    public void Respawning_without_an_opponent_does_nothing()
    {
        // A null state and a state without players must both return before anything is logged.
        DuelRules.RespawnOpponent(null, Deck(3), 1);
        var s = new GameState();
        DuelRules.RespawnOpponent(s, Deck(3), 1);
        Assert.Empty(s.ActionLog);
    }
}
