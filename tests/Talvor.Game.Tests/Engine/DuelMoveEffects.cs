/*
 * Applies moves through DuelRules.TryApply and checks what they leave behind: seats, hands,
 * Zubrane, counters and the exact log line. Positions come from the board builder, or from
 * DuelRules.CreateMatch when the opening hand, toss or mulligan matters. Turn tests step the duel
 * with EndTurn, which also refills and draws for the side that follows. The log lines are numbered
 * and in French, so one line more, less or in another order breaks the literals here.
 */
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.DuelBoard;

namespace TalvorTCG.Tests.Engine;

/// <summary>
/// LastDrawName and LastDrawSkip are static and describe the latest draw of any duel, so a test
/// running alongside could overwrite them; sharing the collection prevents that.
/// </summary>
[Collection(DuelRulesCollection.Name)]
public class DuelMoveEffects
{
    /// <summary>
    /// The rules' own error text becomes the failure message, so a refused move says why.
    /// </summary>
    static void Apply(GameState s, MatchAction move)
    {
        Assert.True(DuelRules.TryApply(s, move, out var error, out _), error);
    }

    [Fact]
    public void Playing_a_card_seats_it_and_pays()
    {
        var s = WithSeed(1).InHand(Unit("Pim", cost: 3), Unit("Aid", FieldRole.Support)).OppOn(0, Unit("Foe")).Zubrane(10).Build();
        Apply(s, MatchAction.PlayCard("you", 1, 4));
        var seat = s.You!.Field[4]!;
        Assert.Equal(("Aid", 0, true), (seat.Occupant!.Name, seat.AttacksRemaining, seat.SummoningSickness));
        // Aid costs 2, so 10 becomes 8. A play counts in ActionsApplied, unlike the toss, the
        // mulligan or a phase step.
        Assert.Equal((8, 1, 1), (s.You.Zubrane, s.You.PlaysThisTurn, s.ActionsApplied));
        Assert.Equal(["Pim"], s.You.Hand.Select(c => c.Name));
        // Playing a card does not cost life: both cards are still owned, one seated and one in
        // hand, at 1000 each.
        Assert.Equal(2000, s.You.Life);
        Assert.Equal("#4 PLAY_CARD: You → Aid (Support, place 4) −2 Zubrane", s.ActionLog[^1]);

        Apply(s, MatchAction.PlayCard("you", 0, 2));
        Assert.Equal("#5 PLAY_CARD: You → Pim (Tank, place 2) −3 Zubrane", s.ActionLog[^1]);
        Assert.Equal(5, s.You.Zubrane);
    }

    [Fact]
    public void A_play_onto_a_seat_not_yet_built_builds_it()
    {
        var s = WithSeed(1).InHand(Unit("Pim")).OppOn(0, Unit("Foe")).Build();
        s.You!.Field[2] = null;
        Apply(s, MatchAction.PlayCard("you", 0, 2));
        // The seat is rebuilt with its index and with the role its place has, Tank for seat 2.
        Assert.Equal(("Pim", 2, FieldRole.Tank), (s.You.Field[2]!.Occupant!.Name, s.You.Field[2]!.Index, s.You.Field[2]!.Role));
    }

    [Fact]
    public void Replacing_sends_the_old_unit_back_to_the_hand_as_it_is()
    {
        var s = WithSeed(1).InHand(Unit("Fresh", cost: 4)).YouOn(1, Unit("Worn", hp: 1000)).OppOn(0, Unit("Foe")).Zubrane(6).Build();
        s.You!.Field[1]!.Occupant!.Hp = 300;
        // The shield belongs to the seat and not to the card, so it must be gone once Fresh sits
        // there.
        s.You.Field[1]!.Shield = 50;
        Apply(s, MatchAction.ReplaceUnit("you", 0, 1));

        var seat = s.You.Field[1]!;
        Assert.Equal(("Fresh", 0, true, 0), (seat.Occupant!.Name, seat.AttacksRemaining, seat.SummoningSickness, seat.Shield));
        Assert.Equal(("Worn", 300), (s.You.Hand[0].Name, s.You.Hand[0].Hp));
        // Fresh costs 4, so 6 becomes 2, and a replacement does not count as a play of the turn.
        Assert.Equal((2, 0), (s.You.Zubrane, s.You.PlaysThisTurn));
        Assert.Equal("#4 REPLACE_UNIT: Fresh remplace Worn (retour en main, 300 PV)", s.ActionLog[^1]);
    }

    [Fact]
    public void A_release_raises_the_unit_and_keeps_its_attack()
    {
        var s = WithSeed(1).YouOn(0, Unit("Pim", atk: 1000, def: 100, hp: 1000)).OppOn(0, Unit("Foe")).Zubrane(6).Build();
        s.You!.Field[0]!.Occupant!.Hp = 900;
        Apply(s, MatchAction.Evolve("you", 0, (int)EvolutionStage.Norvik));
        var card = s.You.Field[0]!.Occupant!;
        // The 400 is added to both maximum and current hit points: 1000 becomes 1400 and 900
        // becomes 1300, so the 100 already lost stays lost.
        Assert.Equal((1500, 300, 1400, 1300, EvolutionStage.Norvik), (card.Atk, card.Def, card.MaxHp, card.Hp, card.Stage));
        Assert.Equal((4, 1), (s.You.Zubrane, s.You.Field[0]!.AttacksRemaining));
        Assert.Equal("#4 EVOLVE: Pim · Norvik (+500 ATK, +200 DEF, +400 PV) −2 Zubrane", s.ActionLog[^1]);

        Apply(s, MatchAction.Evolve("you", 0, (int)EvolutionStage.Tovrel));
        Assert.Equal("#5 EVOLVE: Pim · Tovrel (+1500 ATK, +500 DEF, +1000 PV) −4 Zubrane", s.ActionLog[^1]);
        // Gains add up over the stages: 1000 + 500 + 1500 = 3000 attack, for 2 + 4 = 6 Zubrane.
        Assert.Equal((0, EvolutionStage.Tovrel, 3000), (s.You.Zubrane, card.Stage, card.Atk));
        // No Zubrane is left either, but the refusal names the last stage reached, so that is
        // reported ahead of the cost.
        Assert.False(DuelRules.Validate(s, MatchAction.Evolve("you", 0, 3), out var error));
        Assert.Equal("Cette unité ne peut plus se libérer", error);
    }

    [Fact]
    public void Phases_step_to_the_end_and_stay_there()
    {
        var s = WithSeed(1).YouOn(0, Unit("Pim")).OppOn(0, Unit("Foe")).Build();
        s.Phase = MatchPhase.Draw;
        Apply(s, MatchAction.AdvancePhase("you"));
        Apply(s, MatchAction.AdvancePhase("you"));
        Apply(s, MatchAction.AdvancePhase("you"));
        Assert.Equal(MatchPhase.End, s.Phase);
        // Skip(1) passes over the line the board starts with. Phase steps are logged but leave
        // ActionsApplied at 0.
        Assert.Equal(["#4 PHASE: MAIN", "#5 PHASE: COMBAT", "#6 PHASE: END"], s.ActionLog.Skip(1));
        Assert.Equal(0, s.ActionsApplied);
    }

    [Fact]
    public void The_toss_hands_the_first_turn_over()
    {
        var s = DuelRules.CreateMatch(11, Deck(7), Deck(7), true, "Ana", "Bot");
        Apply(s, MatchAction.SetFirstPlayer("you", false));
        Assert.Equal(("opp", "opp", MatchPhase.Main), (s.ActivePlayerId, s.FirstPlayerId, s.Phase));
        // Your opening turn had been counted when the match was made; the toss moves that count to
        // the other side.
        Assert.Equal((0, 1), (s.You!.TurnsTaken, s.Opponent!.TurnsTaken));
        Assert.Equal("#2 COIN: Bot commence", s.ActionLog[^1]);
        Assert.Equal(0, s.ActionsApplied);
    }

    [Fact]
    public void A_mulligan_owed_more_than_the_deck_holds_draws_the_rest_after_the_shuffle()
    {
        var s = DuelRules.CreateMatch(21, Deck(8), Deck(8), true, "Ana", "Bot");
        var you = s.You!;
        // The cards go back last one first, so the list to shuffle is the hand reversed. Both
        // lists are copies, because the mulligan changes the originals.
        var returned = you.Hand.AsEnumerable().Reverse().ToList();
        var deck = you.Deck.ToList();
        Assert.Equal((5, 3), (you.Hand.Count, deck.Count));

        // Mask 0 keeps nothing: five cards are owed and the deck holds only three.
        Apply(s, MatchAction.Mulligan("you", 0));

        // The three deck cards come first, then the five returned ones shuffled in, two of them drawn.
        var shuffled = returned.ToList();
        // 21 is the match seed and 19801 the salt your mulligan shuffles with; another value for
        // either gives another order.
        DuelRules.Shuffle(shuffled, 21, 19801);
        Assert.Equal(deck.Concat(shuffled.Take(2)), you.Hand);
        Assert.Equal(shuffled.Skip(2), you.Deck);
        // Eight cards before and after: three left in the deck and five in hand, so life stays
        // 8000.
        Assert.Equal((true, 3, 8000), (you.MulliganUsed, you.DeckRemaining, you.Life));
        Assert.Equal("#2 MULLIGAN: Ana échange 5 carte(s)", s.ActionLog[^1]);
        Assert.Equal(0, s.ActionsApplied);
    }

    [Fact]
    public void Keeping_every_card_is_logged_as_kept()
    {
        var s = DuelRules.CreateMatch(21, Deck(8), Deck(8), true, "Ana", "Bot");
        var hand = s.Opponent!.Hand.ToList();
        // -1 has all its bits set, which keeps the whole hand whatever its size. The mulligan
        // still counts as used.
        Apply(s, MatchAction.Mulligan("opp", -1));
        Assert.Equal(hand, s.Opponent.Hand);
        Assert.Equal("#2 MULLIGAN: Bot garde sa main", s.ActionLog[^1]);
        Assert.True(s.Opponent.MulliganUsed);
    }

    [Fact]
    public void A_keep_mask_returns_only_the_cleared_cards()
    {
        var s = DuelRules.CreateMatch(4, Deck(10), Deck(10), true, "Ana", "Bot");
        var hand = s.You!.Hand.ToList();
        // Bit i keeps card i: 0b10101 keeps cards 0, 2 and 4 and returns 1 and 3. The kept cards
        // close up at the front in their old order, and two new ones follow.
        Apply(s, MatchAction.Mulligan("you", 0b10101));
        Assert.Equal([hand[0], hand[2], hand[4]], s.You.Hand.Take(3));
        Assert.Equal(5, s.You.Hand.Count);
        Assert.Equal("#2 MULLIGAN: Ana échange 2 carte(s)", s.ActionLog[^1]);
    }

    [Fact]
    public void Surrender_writes_the_end_before_its_own_line()
    {
        var s = DuelRules.CreateMatch(3, Deck(6), Deck(6), true, "Ana", "Bot");
        Apply(s, MatchAction.Surrender("opp"));
        Assert.Equal(("you", "SURRENDER", true), (s.WinnerId, s.EndReason, s.IsOver));
        // Ending the duel writes its line first and the move's own line comes after, the reverse
        // of the turn limit below.
        Assert.Equal(["#2 END: Ana gagne · SURRENDER", "#3 SURRENDER: Bot"], s.ActionLog.Skip(1));
        Assert.Equal(0, s.ActionsApplied);
    }

    [Fact]
    public void Each_turn_raises_the_refill_up_to_18()
    {
        var s = DuelRules.CreateMatch(8, Deck(20), Deck(20), true, "Ana", "Bot");
        var seen = new List<(string?, int)>();
        for (var i = 0; i < 8; i++)
        {
            Apply(s, MatchAction.EndTurn(s.ActivePlayerId));
            seen.Add((s.ActivePlayerId, s.ActivePlayer!.Zubrane));
        }
        // The refill climbs 11, 15, 18 for both sides and then stays at 18. Your first turn is
        // missing from the list because it began before the loop.
        Assert.Equal([("opp", 11), ("you", 11), ("opp", 15), ("you", 15), ("opp", 18), ("you", 18), ("opp", 18), ("you", 18)], seen);
        Assert.Equal((9, 5, 8), (s.HalfTurn, s.Turn, s.ActionsApplied));
        Assert.Equal((5, 4), (s.You!.TurnsTaken, s.Opponent!.TurnsTaken));
        Assert.Equal(MatchPhase.Draw, s.Phase);
        // One opening line and two for each of the eight ends of turn, END_TURN then DRAW, make 1
        // + 8 × 2 = 17.
        Assert.Equal("#17 DRAW: Ana · Zubrane 18/18 · +1 carte", s.ActionLog[^1]);
        Assert.Equal("#16 END_TURN: Bot → Ana", s.ActionLog[^2]);
        // A drawn card goes to the end of the hand.
        Assert.Equal(s.You.Hand[^1].Name, DuelRules.LastDrawName);
        Assert.Null(DuelRules.LastDrawSkip);
    }

    [Fact]
    public void A_full_hand_or_an_empty_deck_draws_nothing()
    {
        var s = WithSeed(1).YouOn(0, Unit("Pim")).OppOn(0, Unit("Foe")).Build();
        var opp = s.Opponent!;
        // Ten cards fill the hand, so the card in the deck must stay there, and the full hand is
        // the reason given.
        for (var i = 0; i < 10; i++) opp.Hand.Add(Unit("H" + i));
        opp.Deck.Add(Unit("Top"));
        Apply(s, MatchAction.EndTurn("you"));
        Assert.Equal((10, 1), (opp.Hand.Count, opp.Deck.Count));
        Assert.Equal("HAND_FULL", DuelRules.LastDrawSkip);
        Assert.Null(DuelRules.LastDrawName);
        Assert.Equal("#5 DRAW: Opp · Zubrane 11/18 · main pleine", s.ActionLog[^1]);

        Apply(s, MatchAction.EndTurn("opp"));
        Assert.Equal("EMPTY_DECK", DuelRules.LastDrawSkip);
        Assert.Equal("#7 DRAW: You · Zubrane 18/18 · pioche vide", s.ActionLog[^1]);
    }

    [Fact]
    public void A_freeze_costs_exactly_one_attack()
    {
        var s = WithSeed(1).YouOn(0, Unit("Pim")).OppOn(0, Unit("Foe")).Build();
        var seat = s.You!.Field[0]!;
        Apply(s, MatchAction.EndTurn("you"));
        seat.Frozen = true; // frozen during the opponent's turn
        Apply(s, MatchAction.EndTurn("opp"));
        // The start of the owner's turn uses the freeze up: the flag is cleared and no attack is
        // handed out. The refusal that follows therefore comes from the missing attack, not from
        // the flag.
        Assert.Equal((0, false), (seat.AttacksRemaining, seat.Frozen));
        Assert.False(DuelRules.Validate(s, MatchAction.Attack("you", 0, 0, false), out _));
        Apply(s, MatchAction.EndTurn("you"));
        Apply(s, MatchAction.EndTurn("opp"));
        Assert.Equal(1, seat.AttacksRemaining);
        Assert.True(DuelRules.Validate(s, MatchAction.Attack("you", 0, 0, false), out _));
    }

    [Fact]
    public void New_units_act_from_their_owners_next_turn()
    {
        var s = WithSeed(1).InHand(Unit("New")).OppOn(0, Unit("Foe")).Build();
        Apply(s, MatchAction.PlayCard("you", 0, 0));
        Apply(s, MatchAction.EndTurn("you"));
        // Ending your own turn is not enough; the unit wakes when your next turn begins, after the
        // opponent's.
        Assert.True(s.You!.Field[0]!.SummoningSickness);
        Apply(s, MatchAction.EndTurn("opp"));
        Assert.Equal((false, 1), (s.You.Field[0]!.SummoningSickness, s.You.Field[0]!.AttacksRemaining));
        // An empty seat gets no attack at the start of a turn.
        Assert.Equal(0, s.Opponent!.Field[1]!.AttacksRemaining);
    }

    [Theory]
    [InlineData(6, 5, 1000, 1000, "you", "TURN_LIMIT")] // more cards left
    [InlineData(5, 6, 1000, 1000, "opp", "TURN_LIMIT")]
    [InlineData(5, 5, 1200, 1000, "you", "TURN_LIMIT")] // equal cards: more seated hit points
    [InlineData(5, 5, 1000, 1300, "opp", "TURN_LIMIT")]
    [InlineData(5, 5, 1000, 1000, null, "DRAW")]
    public void The_fiftieth_end_of_turn_decides_the_duel(int youCards, int oppCards, int youHp, int oppHp, string? winner, string reason)
    {
        var s = WithSeed(1).YouOn(0, Unit("Pim", hp: youHp)).OppOn(0, Unit("Foe", hp: oppHp)).Build();
        // Counting starts at 1 because the seated unit is one of the cards: 6 means five in hand.
        // Both decks are empty, so no draw changes the totals over the fifty turns.
        for (var i = 1; i < youCards; i++) s.You!.Hand.Add(Unit("Y" + i));
        for (var i = 1; i < oppCards; i++) s.Opponent!.Hand.Add(Unit("O" + i));

        // HalfTurn starts at 1, so 49 ends bring it to 50 with the duel still open; the next one
        // makes it 51 and decides it.
        for (var i = 0; i < 49; i++) Apply(s, MatchAction.EndTurn(s.ActivePlayerId));
        Assert.False(s.IsOver);
        Assert.Equal(50, s.HalfTurn);
        var active = s.ActivePlayerId;
        Apply(s, MatchAction.EndTurn(active));

        Assert.True(s.IsOver);
        // The active player is unchanged, because a duel decided by the limit does not hand the
        // turn over.
        Assert.Equal((51, winner, reason, active), (s.HalfTurn, s.WinnerId, s.EndReason, s.ActivePlayerId));
        Assert.StartsWith("#", s.ActionLog[^1]);
        Assert.EndsWith(winner is null ? "END: Égalité · DRAW" : $"END: {(winner == "you" ? "You" : "Opp")} gagne · TURN_LIMIT", s.ActionLog[^1]);
        Assert.Contains("END_TURN", s.ActionLog[^2]);
        Assert.False(DuelRules.Validate(s, MatchAction.EndTurn(s.ActivePlayerId), out _));
    }

    [Fact]
    public void Field_hit_points_ignore_negative_hp()
    {
        var s = WithSeed(1).YouOn(0, Unit("A", hp: 700)).YouOn(3, Unit("B", FieldRole.Damage, hp: 400)).Build();
        // Seat 3 counts as 0 and not as -50, so the sum is 700 and not 650.
        s.You!.Field[3]!.Occupant!.Hp = -50;
        Assert.Equal(700, DuelRules.FieldHp(s.You));
        Assert.Equal(0, DuelRules.FieldHp(null));
    }

    [Fact]
    public void Ending_a_turn_without_a_state_is_a_programming_error()
    {
        // Called directly with a null state, the method throws; it has no error text to return as
        // TryApply does.
        Assert.Throws<ArgumentNullException>(() => DuelRules.ApplyEndTurn(null!, new PlayerState()));
    }
}
