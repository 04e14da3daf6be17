/*
 * Checks the questions the rules ask about a board: who is who, which seats are ready or free, and
 * how many cards a side has. Side builds a player with six empty seats in the roles of
 * MatchConstants.SlotRoles, and the tests then fill or swap those seats directly. The longest test
 * follows the count of seated units through a chain of seat changes, including seats shared
 * between sides or listed twice.
 */
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Engine;

[Collection(DuelRulesCollection.Name)]
public class DuelBoardQueries
{
    static PlayerState Side(string id)
    {
        var p = new PlayerState { PlayerId = id };
        for (var i = 0; i < 6; i++) p.Field[i] = FieldSlotState.Empty(i, MatchConstants.SlotRoles[i]);
        return p;
    }

    [Fact]
    public void Player_and_enemy_look_up_by_side_id()
    {
        var s = new GameState { You = Side("you"), Opponent = Side("opp") };
        Assert.Same(s.You, DuelRules.Player(s, "you"));
        Assert.Same(s.Opponent, DuelRules.Player(s, "opp"));
        Assert.Null(DuelRules.Player(s, "nobody"));
        Assert.Null(DuelRules.Player(s, ""));
        Assert.Null(DuelRules.Player(null, "you"));
        Assert.Same(s.Opponent, DuelRules.Enemy(s, s.You));
        Assert.Same(s.You, DuelRules.Enemy(s, s.Opponent));
        Assert.Null(DuelRules.Enemy(s, null));
    }

    /// <summary>
    /// Ready takes a unit, at least one attack left, and neither a stun nor a freeze. Each row
    /// expecting false breaks just one of these.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false, false, true)]
    [InlineData(true, 0, false, false, false)]
    [InlineData(true, 2, true, false, false)]
    [InlineData(true, 2, false, true, false)]
    [InlineData(false, 1, false, false, false)]
    public void Ready_seats(bool occupied, int attacks, bool stunned, bool frozen, bool expected)
    {
        var seat = FieldSlotState.Empty(0, FieldRole.Tank);
        if (occupied) seat.Occupant = new GameCardInstance();
        seat.AttacksRemaining = attacks;
        seat.Stunned = stunned;
        seat.Frozen = frozen;
        Assert.Equal(expected, DuelRules.IsReady(seat));
    }

    [Fact]
    public void Free_seats_and_card_counts()
    {
        var p = Side("you");
        Assert.True(DuelRules.FieldEmpty(p));
        // With the field empty, the answer is the lowest seat of the role.
        Assert.Equal(0, DuelRules.FirstFreeSlotForRole(p, FieldRole.Tank));
        Assert.Equal(3, DuelRules.FirstFreeSlotForRole(p, FieldRole.Damage));
        Assert.Equal(4, DuelRules.FirstFreeSlotForRole(p, FieldRole.Support));

        // With seats 3 and 4 taken, Damage still has seat 5, but Support has no other seat and
        // gets -1, as a missing player does.
        p.Field[3]!.Occupant = new GameCardInstance();
        p.Field[4]!.Occupant = new GameCardInstance();
        Assert.False(DuelRules.FieldEmpty(p));
        Assert.Equal(5, DuelRules.FirstFreeSlotForRole(p, FieldRole.Damage));
        Assert.Equal(-1, DuelRules.FirstFreeSlotForRole(p, FieldRole.Support));
        Assert.Equal(-1, DuelRules.FirstFreeSlotForRole(null, FieldRole.Tank));

        p.Hand.Add(new GameCardInstance());
        p.Deck.AddRange([new GameCardInstance(), new GameCardInstance(), new GameCardInstance()]);
        // Three cards in the deck, one in hand and two seated make 6. SyncCounts goes by the deck
        // alone: 3 cards at 2000 Life each give 6000.
        Assert.Equal(6, DuelRules.CardsLeft(p));
        DuelRules.SyncCounts(p);
        Assert.Equal((3, 6000), (p.DeckRemaining, p.Life));
        Assert.Equal(0, DuelRules.CardsLeft(null));
    }

    [Fact]
    public void The_count_of_seated_units_follows_every_way_the_seats_change()
    {
        var p = Side("you");
        var other = Side("opp");
        // Keeps hold of seat 5's object after it leaves the array, so that a later step can seat a
        // unit in it and show that the count no longer follows it.
        FieldSlotState? removed = null;
        Assert.Equal(0, p.CardsOnField);
        // What changes, the units seated after it, and whether the side still follows its seats (else it walks them).
        var steps = new (string What, Action Change, int Seated, bool Kept)[]
        {
            ("a unit seated", () => p.Field[0]!.Occupant = new GameCardInstance(), 1, true),
            ("another seated", () => p.Field[5]!.Occupant = new GameCardInstance(), 2, true),
            ("one leaves", () => DuelRules.ResetSlot(p.Field[0]), 1, true),
            ("a new seat object with a unit", () => p.Field[2] = new FieldSlotState { Index = 2, Occupant = new GameCardInstance() }, 2, true),
            ("a seat object taken away", () => (removed, p.Field[5]) = (p.Field[5], null), 1, true),
            ("the taken-away seat gets a unit", () => removed!.Occupant = new GameCardInstance(), 1, true),
            ("a whole new array", () => p.Field = [.. p.Field[..5], FieldSlotState.Empty(5, FieldRole.Damage)], 1, true),
            ("a seventh seat", () => p.Field = [.. p.Field, new FieldSlotState { Occupant = new GameCardInstance() }], 2, false),
            ("back to six", () => p.Field = p.Field[..6], 1, true),
            ("a seat of the other side put in too", () => p.Field[4] = WithUnit(other.Field[4]!), 2, false),
            ("the other side's seat empties", () => other.Field[4]!.Occupant = null, 1, false),
            ("a seat of its own again", () => p.Field[4] = FieldSlotState.Empty(4, FieldRole.Support), 1, true),
            ("a seat listed twice", () => p.Field[3] = p.Field[2], 2, false),
            ("both entries' unit leaves", () => p.Field[2]!.Occupant = null, 0, false),
        };
        // The steps share one player, so each starts from the seats the last one left and their
        // order matters: "back to six" drops the seventh seat added just before it. The count goes
        // by array entries, so a seat listed twice with one unit counts as 2, and falls to 0 when
        // that unit leaves.
        foreach (var (what, change, seated, kept) in steps)
        {
            other.SeatsKept();
            change();
            // The count is read right after the change, before SeatsKept is asked, and must be
            // right even where the side does not follow its seats.
            Assert.True(seated == p.CardsOnField, what);
            Assert.True((seated == 0) == DuelRules.FieldEmpty(p), what);
            Assert.True(kept == p.SeatsKept(), what);
        }

        // Returns the same seat object it was given, so both sides' arrays then hold one shared
        // seat and emptying it through either changes both.
        static FieldSlotState WithUnit(FieldSlotState seat)
        {
            seat.Occupant = new GameCardInstance();
            return seat;
        }
    }

    [Fact]
    public void Sync_counts_gives_a_missing_deck_an_empty_list()
    {
        var p = Side("you");
        // The null is forced past the declared type. SyncCounts must put a list in its place and
        // then count no cards and no Life.
        p.Deck = null!;
        DuelRules.SyncCounts(p);
        Assert.NotNull(p.Deck);
        Assert.Equal((0, 0), (p.DeckRemaining, p.Life));
    }
}
