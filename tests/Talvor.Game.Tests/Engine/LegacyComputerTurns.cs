/*
 * Checks the whole turn that MatchOpponentAi.RunTurn plays for the opponent under either rule set.
 * In a legacy match it plays cards, attacks, ends the turn and returns a report, whose counts and
 * Summary the tests compare with the board. Under the duel rules it passes the turn to DuelAi,
 * which the second class proves by running a cloned match through DuelAi directly.
 */
using System.Text.RegularExpressions;
using TalvorTCG.Engine;
using TalvorTCG.Tests.Engine.Legacy;
using static TalvorTCG.Tests.Engine.Legacy.LegacyTable;

namespace TalvorTCG.Tests.Engine;

/// <summary>The older computer opponent's scripted turns on fixed legacy boards.</summary>
[Collection(MatchRulesCollection.Name)]
public class LegacyComputerTurns : MatchScope
{
    public LegacyComputerTurns() : base(RuleSet.LegacyStub) { }

    /// <summary>
    /// Adds the cards in order, so their positions match the h numbers in the Summary, and returns
    /// the same table for chaining.
    /// </summary>
    static LegacyTable OppHolds(LegacyTable t, params GameCardInstance[] cards)
    {
        t.Opp.Hand.AddRange(cards);
        return t;
    }

    [Fact]
    public void The_coin_is_played_first_then_the_card_on_its_kind_of_seat()
    {
        var t = WithSeed(11);
        var guard = Unit("Guard", atk: 900, def: 1200, cost: 2);
        guard.PreferredRole = FieldRole.Tank;
        OppHolds(t, guard, GameStateMutations.MakeTheCoin(t.Opp));
        t.Opp.Zubrane = 1;

        var report = MatchOpponentAi.RunTurn(t.State, 5);

        Assert.Equal(2, report.Plays);
        // The coin at h1 goes first; it lay behind the guard, so the guard is still h0 afterwards.
        // Seats 0 to 2 are the front row, where a tank belongs.
        Assert.Matches(@"^AI · PLAY h1→s0; PLAY h0→s[012]; ", report.Summary);
        Assert.EndsWith("END", report.Summary);
        Assert.Single(t.Opp.Field, s => s!.Occupant == guard);
        Assert.Equal(report.Summary, t.Line("AI"));
        Assert.Equal("you", t.State.ActivePlayerId);
    }

    [Fact]
    public void At_most_three_cards_are_played()
    {
        var t = WithSeed(4);
        OppHolds(t, Unit("A", cost: 1), Unit("B", cost: 1), Unit("C", cost: 1), Unit("D", cost: 1));

        var report = MatchOpponentAi.RunTurn(t.State, 9);

        // Four cheap cards and six free seats would allow a fourth play, so the stop at 3 is the
        // opponent's own limit.
        Assert.Equal(3, report.Plays);
        Assert.Equal(3, t.Opp.CardsOnField);
        Assert.Equal(3, Regex.Matches(report.Summary, "PLAY h").Count);
    }

    [Fact]
    public void Attackers_go_for_the_kill()
    {
        var t = WithSeed(21)
            .OppOn(3, Unit("Striker", atk: 2000, def: 0))
            .YouOn(0, Unit("Weak", atk: 100, def: 0, hp: 300))
            .YouOn(4, Unit("Sturdy", atk: 100, def: 1900, hp: 5000));

        var report = MatchOpponentAi.RunTurn(t.State, 3);

        // The empty hand gives "pas de pose" in place of plays. The striker picks Weak, whose 300
        // Hp it can end, over Sturdy with 1900 defence and 5000 Hp.
        Assert.Equal((0, 1, 0), (report.Plays, report.Attacks, report.Directs));
        Assert.Matches(@"^AI · pas de pose; ATTACK s3→0 \d+; END$", report.Summary);
        Assert.Null(t.YourSeat(0).Occupant);
    }

    /// <summary>
    /// Six units face an empty field. Ten life cards outlast all six strikes; a single one is gone
    /// after the first, and the other five units then no longer strike.
    /// </summary>
    [Theory]
    [InlineData(10, 6, false)]
    [InlineData(1, 1, true)]
    public void An_open_front_line_takes_direct_strikes_until_the_duel_ends(int yourDeck, int directs, bool over)
    {
        var t = WithSeed(8);
        for (var seat = 0; seat < 6; seat++) t.OppOn(seat, Unit("U" + seat, atk: 600, def: 0));
        t.You.DeckRemaining = yourDeck;
        t.You.Life = yourDeck * 1000;

        var report = MatchOpponentAi.RunTurn(t.State, 1);

        Assert.Equal(directs, report.Directs);
        Assert.Equal(0, report.Attacks);
        Assert.Equal(over, t.State.IsOver);
        Assert.Equal(directs, Regex.Matches(report.Summary, @"DIRECT s\d→PV \d+; ").Count);
    }

    [Fact]
    public void A_fresh_turn_gains_zubrane_and_steps_out_of_the_draw()
    {
        var t = WithSeed(2).In(MatchPhase.Draw);

        var report = MatchOpponentAi.RunTurn(t.State, 7);

        Assert.Equal("AI · pas de pose; pas d'attaque; END", report.Summary);
        Assert.Equal(14, t.Opp.Zubrane);
        Assert.Equal("you", t.State.ActivePlayerId);
    }

    [Fact]
    public void Seed_zero_plays_the_duels_own_seed()
    {
        // Builds a new, equal board for each run, because RunTurn changes the state it is given.
        LegacyTable Board() => OppHolds(WithSeed(77).YouOn(1, Unit("Wall", def: 1500)), Unit("A"), Unit("B"), Unit("C"))
            .OppOn(5, Unit("Old", atk: 1800));
        var a = Board();
        var b = Board();

        var first = MatchOpponentAi.RunTurn(a.State, 0);
        var second = MatchOpponentAi.RunTurn(b.State, 77);

        // Seed 0 falls back to the 77 held by the state, so both runs make the same choices.
        Assert.Equal(first.Summary, second.Summary);
        Assert.Equal(DuelRules.Fingerprint(a.State), DuelRules.Fingerprint(b.State));
    }

    [Fact]
    public void Without_a_duel_there_is_no_turn()
    {
        Assert.Equal("AI · no state", MatchOpponentAi.RunTurn(null, 1).Summary);
        var t = WithSeed(1);
        t.State.IsOver = true;
        Assert.Equal("AI · no state", MatchOpponentAi.RunTurn(t.State, 1).Summary);
        Assert.Equal("you", t.State.ActivePlayerId);
    }

    /// <summary>
    /// The name is found anywhere in the text and in any case. A text with both names gives 1, so
    /// murgle wins over brelam.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("soul", 0)]
    [InlineData("MURGLE", 1)]
    [InlineData("the-murgle-brelam", 1)]
    [InlineData("Brelam", 2)]
    public void Faction_texts_give_codes(string? faction, int code) => Assert.Equal(code, MatchOpponentAi.FactionCode(faction));
}

/// <summary>Under the duel rules the older entry hands the computer's turn to the duel opponent.</summary>
[Collection(MatchRulesCollection.Name)]
public class LegacyComputerHandover : MatchScope
{
    static GameState Duel(bool oppActive)
    {
        // CreateMatch is told whether you begin, hence the reversed flag.
        var s = DuelRules.CreateMatch(13, DuelBoard.Deck(12, "y"), DuelBoard.Deck(12, "o"), !oppActive, "Ana", "Bot");
        return s;
    }

    [Fact]
    public void During_the_players_turn_nothing_happens()
    {
        var s = Duel(oppActive: false);
        var print = DuelRules.Fingerprint(s);

        // The legacy path plays the opponent's turn even on a table where you are active; the duel
        // path refuses and leaves the state unchanged.
        Assert.Equal("AI · not its turn", MatchOpponentAi.RunTurn(s, 5).Summary);
        Assert.Equal(print, DuelRules.Fingerprint(s));
    }

    [Theory]
    [InlineData(AiLevel.Easy)]
    [InlineData(AiLevel.Hard)]
    public void The_duel_opponent_plays_the_turn(AiLevel level)
    {
        DuelAi.Level = level;
        var s = Duel(oppActive: true);
        // The copy must be taken before either run, so that both start from the same position.
        var twin = s.Clone();

        // This call gets the level from the static DuelAi.Level, while the direct one is handed it
        // as an argument.
        var report = MatchOpponentAi.RunTurn(s, 5);
        var direct = DuelAi.RunTurn(twin, "opp", level, null);

        Assert.Equal(direct.Summary, report.Summary);
        // The older report has no separate count for replacements, so they are added to the plays.
        Assert.Equal(direct.Plays + direct.Replaces, report.Plays);
        Assert.Equal((direct.Attacks, direct.Directs), (report.Attacks, report.Directs));
        Assert.Equal(DuelRules.Fingerprint(twin), DuelRules.Fingerprint(s));
        Assert.True(report.Plays > 0);
        Assert.Equal("you", s.ActivePlayerId);
    }
}
