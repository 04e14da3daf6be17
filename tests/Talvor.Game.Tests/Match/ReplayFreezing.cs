/*
 * Tests how MatchActionLog turns the running journal into a ReplaySnapshot, and how that snapshot
 * survives JSON. The tests begin a match, record moves, then freeze with FreezeForReplay or
 * SeedFrozenForCapture. They read the result through PeekFrozen, which leaves it in place, or
 * TakeFrozen, which empties the slot. The journal, its frozen slot and MatchSession are static
 * state, so the order of the lines inside a test is part of what it checks.
 */
using Newtonsoft.Json;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match;

/// <summary>A duel's record frozen for a replay, handed over once, and written to and read from a replay file.</summary>
public sealed class ReplayFreezing : MatchScope
{
    [Fact]
    public void The_frozen_record_is_handed_over_once()
    {
        MatchActionLog.BeginMatch("Ivy", "Ranked");
        Assert.False(MatchActionLog.HasFrozen);
        MatchActionLog.FreezeForReplay();
        var frozen = MatchActionLog.PeekFrozen();

        Assert.True(MatchActionLog.HasFrozen);
        Assert.Same(frozen, MatchActionLog.PeekFrozen());
        // Beginning another match must leave the frozen record alone: the same instance is still
        // there to be taken afterwards.
        MatchActionLog.BeginMatch();
        Assert.Same(frozen, MatchActionLog.TakeFrozen());
        Assert.False(MatchActionLog.HasFrozen);
        Assert.Null(MatchActionLog.TakeFrozen());
        Assert.Null(MatchActionLog.PeekFrozen());
    }

    [Fact]
    public void A_frozen_record_owns_copies_and_fills_in_from_the_session()
    {
        MatchActionLog.BeginMatch("Ivy", null);
        MatchActionLog.RecordAction(MatchAction.PlayCard("you", 1, 2));
        // A seed of 0 and a null deck name count as missing, so the freeze takes 8080 and "Session
        // deck" from the session. The mode is not missing: it comes out as "Casual", not as the
        // session's "Arène".
        MatchActionLog.Seed = 0;
        MatchActionLog.DeckName = null;
        MatchSession.MatchSeed = 8080;
        MatchSession.SelectedDeckId = "deck-3";
        MatchSession.SelectedDeckName = "Session deck";
        MatchSession.ModeLabel = "Arène";

        MatchActionLog.FreezeForReplay();
        // Recorded after the freeze, so it may reach the live journal only: two commands there,
        // one in the snapshot.
        MatchActionLog.RecordAction(MatchAction.EndTurn("you"));
        var snap = MatchActionLog.TakeFrozen()!;

        Assert.Equal((8080, "deck-3", "Session deck", "Casual"), (snap.Seed, snap.DeckId, snap.DeckName, snap.Mode));
        Assert.Equal([MatchAction.PlayCard("you", 1, 2)], snap.Commands.Select(c => c.ToAction()));
        Assert.Equal(["MATCH", "SEED", "PLAY_CARD"], snap.Entries.Select(e => e.Kind));
        Assert.Equal(2, MatchActionLog.Commands.Count);
    }

    [Fact]
    public void A_journal_seed_is_kept_over_the_session_seed()
    {
        MatchSession.MatchSeed = 11;
        MatchActionLog.BeginMatch();
        // The journal already took 11 from the session when the match began, so this later value
        // must not reach the snapshot.
        MatchSession.MatchSeed = 99;
        MatchActionLog.FreezeForReplay();
        Assert.Equal(11, MatchActionLog.PeekFrozen()!.Seed);
    }

    [Fact]
    public void Capture_staging_freezes_the_given_commands_and_keeps_the_entries()
    {
        MatchActionLog.BeginMatch("Ivy", "Ranked");
        MatchActionLog.RecordAction(MatchAction.EndTurn("you"));
        var cmds = new[] { ReplayCommand.FromAction(MatchAction.HeroPower("you")), ReplayCommand.FromAction(MatchAction.Mulligan("you", 9)) };

        // Staging swaps the commands but not the entries: the snapshot lists a hero power and a
        // mulligan, while its entries still end with the END_TURN recorded above. The seed is
        // written to the snapshot, the journal and the session alike.
        var snap = MatchActionLog.SeedFrozenForCapture(4242, cmds);

        Assert.Same(snap, MatchActionLog.PeekFrozen());
        Assert.Equal((4242, 4242, 4242), (snap.Seed, MatchActionLog.Seed, MatchSession.MatchSeed));
        Assert.Equal(cmds, snap.Commands);
        Assert.Equal(cmds, MatchActionLog.Commands);
        Assert.Equal(["MATCH", "SEED", "END_TURN"], snap.Entries.Select(e => e.Kind));

        // The journal's own commands given back, and none at all.
        Assert.Equal(cmds, MatchActionLog.SeedFrozenForCapture(1, MatchActionLog.Commands).Commands);
        Assert.Empty(MatchActionLog.SeedFrozenForCapture(2, null).Commands);
        Assert.Empty(MatchActionLog.Commands);
    }

    [Fact]
    public void A_command_is_stored_with_its_members_in_order()
    {
        var json = JsonConvert.SerializeObject(ReplayCommand.FromAction(MatchAction.DirectAttack("you", 3, true)));
        // Compared as exact text, so renaming, reordering or dropping a member fails here. Members
        // that a direct attack leaves unset are written too, as 0 or -1.
        Assert.Equal("""{"Type":"DIRECT_ATTACK","PlayerId":"you","HandIndex":0,"SlotIndex":0,"AttackerSlot":3,"DefenderSlot":-1,"EvolveStage":0,"AbilityKind":0,"OppAttacks":true}""", json);
    }

    [Theory]
    [MemberData(nameof(MatchActionRecords.EveryKindOfMove), MemberType = typeof(MatchActionRecords))]
    public void A_move_survives_a_replay_file(MatchAction move)
    {
        MatchActionLog.BeginMatch("Ivy", "Ranked");
        MatchActionLog.RecordAction(move);
        MatchActionLog.FreezeForReplay();

        // Taking the snapshot empties the frozen slot but not the live journal, so
        // MatchActionLog.All can still be compared with the entries read back.
        var text = JsonConvert.SerializeObject(MatchActionLog.TakeFrozen());
        var read = JsonConvert.DeserializeObject<ReplaySnapshot>(text)!;

        Assert.Equal(move, Assert.Single(read.Commands).ToAction());
        Assert.Equal(MatchActionLog.All, read.Entries);
        Assert.Equal(("Ivy", "Ranked"), (read.DeckName, read.Mode));
    }
}
