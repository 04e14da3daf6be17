/*
 * Checks that a match move keeps its meaning when it is built, labelled with a text key, stored as
 * a replay command and decoded again. The factory tables fix which field carries each argument,
 * and the decode table fixes which stored fields each key reads. The round trip then joins both
 * directions, from move to command and back, so a new kind of move needs a row in each table.
 * Nothing here sets up a duel or touches shared state.
 */
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Engine;

public class MatchActionRecords
{
    /// <summary>
    /// The expected side lists the fields by position: type, player, hand index, slot, attacker,
    /// defender, evolve stage, ability kind, attacking-side flag. Some moves borrow a field:
    /// Mulligan puts its number in the slot, so 0b10110 lands there, and SetFirstPlayer puts true
    /// or false in the hand index as 1 or 0. DirectAttack has no defending seat and stores -1,
    /// because 0 is a real seat.
    /// </summary>
    public static TheoryData<MatchAction, MatchAction> Factories => new()
    {
        { MatchAction.PlayCard("p", 2, 4), new(MatchActionType.PlayCard, "p", 2, 4, 0, 0, 0, 0, false) },
        { MatchAction.Attack("p", 1, 5, true), new(MatchActionType.Attack, "p", 0, 0, 1, 5, 0, 0, true) },
        { MatchAction.Evolve("p", 3, 2), new(MatchActionType.Evolve, "p", 0, 3, 0, 0, 2, 0, false) },
        { MatchAction.AdvancePhase("p"), new(MatchActionType.AdvancePhase, "p", 0, 0, 0, 0, 0, 0, false) },
        { MatchAction.EndTurn("p"), new(MatchActionType.EndTurn, "p", 0, 0, 0, 0, 0, 0, false) },
        { MatchAction.Activate("p", 1, 11), new(MatchActionType.Activate, "p", 0, 1, 0, 0, 0, 11, false) },
        { MatchAction.ReplaceUnit("p", 6, 0), new(MatchActionType.ReplaceUnit, "p", 6, 0, 0, 0, 0, 0, false) },
        { MatchAction.DirectAttack("p", 3, false), new(MatchActionType.DirectAttack, "p", 0, 0, 3, -1, 0, 0, false) },
        { MatchAction.Surrender("p"), new(MatchActionType.Surrender, "p", 0, 0, 0, 0, 0, 0, false) },
        { MatchAction.HeroPower("p"), new(MatchActionType.HeroPower, "p", 0, 0, 0, 0, 0, 0, false) },
        { MatchAction.Mulligan("p", 0b10110), new(MatchActionType.Mulligan, "p", 0, 0b10110, 0, 0, 0, 0, false) },
        { MatchAction.SetFirstPlayer("p", true), new(MatchActionType.SetFirstPlayer, "p", 1, 0, 0, 0, 0, 0, false) },
        { MatchAction.SetFirstPlayer("p", false), new(MatchActionType.SetFirstPlayer, "p", 0, 0, 0, 0, 0, 0, false) },
    };

    [Theory]
    [MemberData(nameof(Factories))]
    public void Factories_set_their_fields_only(MatchAction made, MatchAction expected) => Assert.Equal(expected, made);

    /// <summary>
    /// PlayCard has the value 0, so a zeroed struct reads as a real move and not as an unknown one.
    /// Only the null player tells it apart from a play of card 0 to slot 0.
    /// </summary>
    [Fact]
    public void Default_action_is_a_play_of_the_first_card_with_no_player()
    {
        MatchAction a = default;
        Assert.Equal((MatchActionType.PlayCard, null, 0, 0), (a.Type, a.PlayerId, a.HandIndex, a.SlotIndex));
        Assert.Equal("PLAY_CARD", a.TypeKey);
    }

    /// <summary>
    /// Keys are tied to the numeric enum values, so reordering the enum breaks these rows. Numbers
    /// outside 0 to 11, such as 12 and -1, give "UNKNOWN" and do not throw.
    /// </summary>
    [Theory]
    [InlineData(0, "PLAY_CARD")]
    [InlineData(1, "ATTACK")]
    [InlineData(2, "EVOLVE")]
    [InlineData(3, "ADVANCE_PHASE")]
    [InlineData(4, "END_TURN")]
    [InlineData(5, "SURRENDER")]
    [InlineData(6, "ACTIVATE")]
    [InlineData(7, "REPLACE_UNIT")]
    [InlineData(8, "DIRECT_ATTACK")]
    [InlineData(9, "HERO_POWER")]
    [InlineData(10, "MULLIGAN")]
    [InlineData(11, "SET_FIRST")]
    [InlineData(12, "UNKNOWN")]
    [InlineData(-1, "UNKNOWN")]
    public void Type_keys(int type, string key) => Assert.Equal(key, new MatchAction { Type = (MatchActionType)type }.TypeKey);

    /// <summary>
    /// Assignment must copy the move: changing the copy's defender to 4 leaves 2 in the first one.
    /// Turning the type into a class would break this.
    /// </summary>
    [Fact]
    public void Actions_are_values()
    {
        var a = MatchAction.Attack("you", 0, 2, false);
        var b = a;
        b.DefenderSlot = 4;
        Assert.Equal(2, a.DefenderSlot);
    }

    /// <summary>
    /// Each expected move holds just the numbers its kind reads from the one command filled in
    /// below. EVOLVE takes slot 2 and stage 5, for instance, and SET_FIRST turns hand index 1 into
    /// true. DIRECT_ATTACK ends with defender -1 although the command says 4. Key matching is
    /// case-sensitive, and an unknown move drops the player as well.
    /// </summary>
    public static TheoryData<string?, MatchAction> Commands => new()
    {
        { "PLAY_CARD", MatchAction.PlayCard("opp", 1, 2) },
        { "ATTACK", MatchAction.Attack("opp", 3, 4, true) },
        { "EVOLVE", MatchAction.Evolve("opp", 2, 5) },
        { "END_TURN", MatchAction.EndTurn("opp") },
        { "MULLIGAN", MatchAction.Mulligan("opp", 2) },
        { "SET_FIRST", MatchAction.SetFirstPlayer("opp", true) },
        { "SURRENDER", MatchAction.Surrender("opp") },
        { "ACTIVATE", MatchAction.Activate("opp", 2, 6) },
        { "REPLACE_UNIT", MatchAction.ReplaceUnit("opp", 1, 2) },
        { "ADVANCE_PHASE", MatchAction.AdvancePhase("opp") },
        { "DIRECT_ATTACK", MatchAction.DirectAttack("opp", 3, true) },
        { "HERO_POWER", MatchAction.HeroPower("opp") },
        // Keys off the table decode to a move whose key is "UNKNOWN", which replays skip.
        { "play_card", new MatchAction { Type = ReplayCommand.UnknownType } },
        { "UNKNOWN", new MatchAction { Type = ReplayCommand.UnknownType } },
        { null, new MatchAction { Type = ReplayCommand.UnknownType } },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Stored_commands_become_moves(string? type, MatchAction expected)
    {
        // Each numeric field gets a different value, so a decoder that reads the wrong field, or
        // copies one its move does not use, fails the comparison.
        var command = new ReplayCommand
        {
            Type = type,
            PlayerId = "opp",
            HandIndex = 1,
            SlotIndex = 2,
            AttackerSlot = 3,
            DefenderSlot = 4,
            EvolveStage = 5,
            AbilityKind = 6,
            OppAttacks = true,
        };
        Assert.Equal(expected, command.ToAction());
    }

    [Fact]
    public void Unknown_keys_decode_to_an_unknown_move()
    {
        Assert.Equal("UNKNOWN", new ReplayCommand { Type = "DANCE" }.ToAction().TypeKey);
        // A command with no type set takes the same path as an unrecognised word.
        Assert.Equal("UNKNOWN", new ReplayCommand().ToAction().TypeKey);
    }

    public static TheoryData<MatchAction> EveryKindOfMove => new()
    {
        MatchAction.PlayCard("you", 1, 2), MatchAction.Attack("opp", 3, 4, true), MatchAction.Evolve("you", 2, 3),
        MatchAction.AdvancePhase("you"), MatchAction.EndTurn("you"), MatchAction.Surrender("you"),
        MatchAction.Activate("you", 5, 25), MatchAction.ReplaceUnit("you", 4, 0), MatchAction.DirectAttack("opp", 5, true),
        MatchAction.HeroPower("you"), MatchAction.Mulligan("you", 13), MatchAction.SetFirstPlayer("you", true),
    };

    /// <summary>
    /// The key is compared first, because a wrong key would also spoil the decoding and hide which
    /// direction failed. The sample numbers are mostly non-zero, so that a field lost in storage
    /// shows up as a difference.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryKindOfMove))]
    public void A_stored_move_decodes_to_itself(MatchAction move)
    {
        var command = ReplayCommand.FromAction(move);
        Assert.Equal(move.TypeKey, command.Type);
        Assert.Equal(move, command.ToAction());
    }

    [Fact]
    public void New_snapshot_has_empty_lists()
    {
        var snap = new ReplaySnapshot();
        Assert.Empty(snap.Commands);
        Assert.Empty(snap.Entries);
    }
}
