/*
 * Runs complete turns through Table.ViewTurns with the LegacyStub rules in force, then checks the
 * summary text against the board, the counters and the hand. Each test first stages the state
 * through Table.Slots, the hand and the counters, because the turn reads them as it starts. The
 * computer's side is driven either by RunOpponentTurnViewFallback, which the table plays by
 * itself, or by RunOpponentTurnStub, which can hand the turn to the engine. The player's autoplay
 * goes through RunPlayerAiStub. The match seed is fixed at 7, so an expected damage can be worked
 * out beside the turn with the same native formula.
 */
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>Whole turns the table plays itself outside the duel rules: the computer's plays and attack, and the player's side in autoplay.</summary>
public sealed class ViewSideTurns : TableTest
{
    public ViewSideTurns() : base(RuleSet.LegacyStub) => MatchSession.MatchSeed = 7;

    static CollectionCard Unit(string name, int cost, int atk = 1500, int def = 1000, int hp = 2000) =>
        new(name.ToLowerInvariant(), name, "", CollectionFaction.Pemburand, CollectionRarity.Common, cost, atk, def, hp, 1, 1, "XX");

    static readonly CollectionCard Coin = new(GameStateMutations.TheCoinCardId, "The Coin", "", CollectionFaction.All, CollectionRarity.Common, 0, 0, 0, 1, 1, 1, "TC");

    /// <summary>
    /// X and Y cost 4 together and are both played from 0, so the gain at the start of the turn is
    /// at least 4. In the first row C could therefore still be paid for after the coin, A and B; it
    /// stays in hand because the coin counts as one of the three plays.
    /// </summary>
    public static TheoryData<string, string[], int, int[], string[], string> OpponentBoards => new()
    {
        // name, hand (coin = "coin", else "Name:cost"), energy before the gain, taken opponent seats,
        // expected opponent seats after (names, "-" empty), expected plays part of the summary
        { "coin first, then two more", ["A:1", "coin", "B:1", "C:1"], 0, [], ["A", "B", "-", "-", "-", "-"], "pièce +1 Zubrane; pose A; pose B; " },
        { "equal scores: earlier card, lower seat", ["X:2", "Y:2"], 0, [], ["X", "Y", "-", "-", "-", "-"], "pose X; pose Y; " },
        { "an empty tank seat beats damage and support seats", ["T:1"], 0, [0, 1], ["o0", "o1", "T", "-", "-", "-"], "pose T; " },
        { "exactly three plays", ["P:1", "Q:1", "R:1", "S:1"], 14, [], ["P", "Q", "R", "-", "-", "-"], "pose P; pose Q; pose R; " },
        { "an unaffordable hand plays nothing", ["Big:9"], 0, [0], ["o0", "-", "-", "-", "-", "-"], "pas de pose; " },
    };

    [Theory]
    [MemberData(nameof(OpponentBoards))]
    public void The_computers_own_turn_plays_the_best_scored_cards_on_the_best_seats(string why, string[] hand, int energy, int[] taken, string[] after, string plays)
    {
        // Occupants are named after their seat, so "o0" in the expected row means that the unit
        // already there was not replaced.
        foreach (var seat in taken) Table.Slots.PlaceOnSlot(seat, Unit("o" + seat, 1), false);
        var cards = hand.Select(h => h == "coin" ? Coin : Unit(h.Split(':')[0], int.Parse(h.Split(':')[1]))).ToList();
        Table.StageOppHandForCapture([], 0);
        Table.StageOppHandForCapture(cards, cards.Count);
        Table.StageCountersForCapture(oppZubrane: energy);

        var text = Table.ViewTurns.RunOpponentTurnViewFallback();

        // Only the start and the end of the text are compared, because the attack part between
        // them depends on the board of each row.
        Assert.True(text.StartsWith("Tour adverse · " + plays, StringComparison.Ordinal), why + ": " + text);
        Assert.EndsWith("fin du tour", text);
        Assert.Equal(after.Select(n => n == "-" ? null : n), Table.Slots.OppSlots.Seated());
        // Each play ends in "; ", so the split gives one piece too many: three plays give 4
        // pieces, and 4 cards - 3 leaves 1. "pas de pose; " would count as a play in the same way,
        // and the + 1 takes that back.
        Assert.Equal(hand.Length - (plays.Split("; ").Length - 1) + (plays == "pas de pose; " ? 1 : 0), Table.OppHandCount);
    }

    /// <summary>
    /// Seats 3 and 4 are not tank seats, so the player has units but none that shields the life.
    /// The empty computer hand keeps the board as staged until the attack.
    /// </summary>
    [Fact]
    public void Without_player_tanks_the_first_enemy_unit_strikes_the_life_directly()
    {
        Table.Slots.PlaceOnSlot(3, Unit("Dmg", 1), true);
        Table.Slots.PlaceOnSlot(4, Unit("Sup", 1), true);
        Table.Slots.PlaceOnSlot(1, Unit("Hitter", 1, atk: 2600), false);
        Table.StageOppHandForCapture([], 0);
        Table.StageCountersForCapture(deckRemaining: 10);
        var u = Table.Slots.OppSlots[1];
        // Worked out before the turn from the same inputs: the hitter's live attack, its faction
        // and the seed 7 + 17 + 997 = 1021, where 7 is the match seed. A different MatchSeed in
        // the constructor needs the same change here.
        var damage = MatchNative.ResolveDirectAttack(u.LiveAtk, MatchNative.FactionCode(u.Occupant.Faction), unchecked((uint)(7 + 17 * 1 + 997))).Damage;

        var text = Table.ViewTurns.RunOpponentTurnViewFallback();

        Assert.Equal("Tour adverse · pas de pose; frappe directe : " + damage + " dégâts; fin du tour", text);
        // Life is counted in deck cards: the damage is converted to a number of cards, which
        // leaves the 10 staged above.
        Assert.Equal(10 - MatchNative.LifeCardsFromDamage(damage), Table.Counters.DeckRemaining);
        Assert.True(Table.Slots.PlayerSlots[3].HasCard && Table.Slots.PlayerSlots[4].HasCard, "the units themselves are not attacked");
    }

    /// <summary>
    /// With 2000 attack, the unit with no defence and 1 hp on seat 5 can be knocked out, while the
    /// one with 3000 defence and 9000 hp on seat 0 is the tank that would otherwise draw the
    /// attack.
    /// </summary>
    [Fact]
    public void A_predicted_knock_out_is_chosen_over_a_tank_and_the_attack_is_resolved()
    {
        Table.Slots.PlaceOnSlot(0, Unit("Wall", 1, def: 3000, hp: 9000), true);
        Table.Slots.PlaceOnSlot(5, Unit("Frail", 1, def: 0, hp: 1), true);
        Table.Slots.PlaceOnSlot(0, Unit("Hitter", 1, atk: 2000), false);
        Table.StageOppHandForCapture([], 0);

        Assert.Equal(5, Table.ViewTurns.PickProfitablePlayerTarget(0));
        Assert.Equal(0, Table.ViewTurns.PickProfitablePlayerTarget(3)); // not an enemy unit: the first player unit
        var text = Table.ViewTurns.RunOpponentTurnViewFallback();

        // The amount is left open, since this test is about the choice of target and the removal
        // of the beaten unit.
        Assert.Matches(@"^Tour adverse · pas de pose; attaque : \d+ dégâts; fin du tour$", text);
        Assert.False(Table.Slots.PlayerSlots[5].HasCard);
    }

    [Fact]
    public void A_finished_duel_is_lost_on_the_computers_turn_and_won_on_the_players_with_nothing_changed()
    {
        Table.StageFlagsForCapture(matchOver: true);
        // An affordable card is put in the computer's hand so that a turn played by mistake would
        // show up in the count below.
        Table.StageOppHandForCapture([Unit("A", 1)], Table.OppHandCount + 1);

        Assert.Equal(MatchOutcome.Lose, Table.ViewTurns.RunOpponentTurnStub(out var opp));
        Assert.Equal(MatchOutcome.Win, Table.ViewTurns.RunPlayerAiStub(out var mine));

        Assert.Equal(("", ""), (opp, mine));
        Assert.Equal(1, Table.OppHandCount);
        Assert.Null(Table.Engine);
    }

    /// <summary>
    /// The turn's gain lifts the player from 0 to 4, so Big at 9 is passed over and Cheap at 3 is
    /// played, which leaves 1. Seat 0 is taken, so Cheap lands on seat 1.
    /// </summary>
    [Fact]
    public void The_players_turn_skips_an_unaffordable_card_and_plays_the_next_on_the_lowest_empty_seat()
    {
        Table.StageCountersForCapture(oppDeckRemaining: 5);
        Table.Slots.PlaceOnSlot(0, Unit("Old", 1), true);
        Table.HandZone.ClearHand();
        Table.HandZone.AddHandCard(Unit("Big", 9));
        Table.HandZone.AddHandCard(Unit("Cheap", 3));
        Table.StageCountersForCapture(zubrane: 0);

        var outcome = Table.ViewTurns.RunPlayerAiStub(out var summary);

        Assert.Null(outcome);
        Assert.Equal("Tour IA joueur · pose Cheap; pas d'attaque;", summary);
        Assert.Equal(new string?[] { "Old", "Cheap", null, null, null, null }, Table.Slots.PlayerSlots.Seated());
        Assert.Equal(["Big"], Table.HandZone.Hand.Select(c => c.Card.Name));
        Assert.Equal(4 - 3, Table.Counters.Zubrane);
        Assert.Equal(summary, Table.Status());
    }

    [Fact]
    public void Outside_the_duel_rules_the_engines_computer_plays_on_the_pushed_board()
    {
        Table.Deal.LoadFromDeck(TableCaptures.FixtureDeck(), null);
        // Set again after the deal, so that the push and the turn run outside the duel rules
        // whatever the load left in force.
        MatchRules.Current = RuleSet.LegacyStub;
        Table.Deal.PushBoardToEngine();

        var outcome = Table.ViewTurns.RunOpponentTurnStub(out var summary);

        Assert.Null(outcome);
        Assert.StartsWith("Tour adverse · ", summary);
        Assert.False(Table.InputLocked);
        Assert.Equal(Table.Engine!.State!.Opponent!.Zubrane, Table.Counters.OppZubrane);
        // The same summary must also be the newest entry of the action log, under the kind "AI".
        Assert.Equal(("AI", summary), (MatchActionLog.Entries[^1].Kind, MatchActionLog.Entries[^1].Text));
    }
}
