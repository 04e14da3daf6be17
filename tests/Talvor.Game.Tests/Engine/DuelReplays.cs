/*
 * Records duels played through MatchEngineHost and has DeterministicReplay rebuild them from deck,
 * seed and commands, then compares fingerprints, logs and reports. Only the player's moves go
 * through the host; the rebuild plays the computer's turn itself after an END_TURN, so the seed
 * and the AI level must match the recording. The session seed, AI level, rule set and command
 * journal are static, which is why the order of set-up steps matters. The later tests cover
 * missing input, unusable commands and the legacy rules.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Engine;

/// <summary>A duel played through the engine host is rebuilt from its seed and stored moves to the same state.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class DuelReplays : MatchScope
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own host. As a field
    /// initialiser it runs before the base constructor.
    /// </summary>
    readonly HeadlessHost runtime = new();

    /// <summary>
    /// Fifteen cards (3+3+3+2+2+2). Recording and rebuild must be given the same deck, or the same
    /// seed would deal another duel.
    /// </summary>
    static readonly DeckData Deck = new()
    {
        Id = "deck-1",
        Cards =
        {
            new DeckCardRef("pim", 3), new DeckCardRef("tavoch", 3), new DeckCardRef("ferrow", 3),
            new DeckCardRef("gorrum", 2), new DeckCardRef("semra", 2), new DeckCardRef("ibbra", 2),
        },
    };

    public DuelReplays() => Log.ToConsole = false;

    protected override void CleanUp() => runtime.Dispose();

    // The player's side of a duel: the first accepted play, then the first accepted strike, else the end of the turn.
    static MatchAction NextMove(GameState s)
    {
        var you = s.You!;
        // Validate only asks, so moves can be tried in a fixed order: card 0 on seats 0 to 5, then
        // card 1, and so on. The choice thus depends on the state alone.
        for (var h = 0; h < you.Hand.Count; h++)
            for (var seat = 0; seat < 6; seat++)
                if (DuelRules.Validate(s, MatchAction.PlayCard("you", h, seat), out _)) return MatchAction.PlayCard("you", h, seat);
        for (var a = 0; a < 6; a++)
        {
            if (DuelRules.Validate(s, MatchAction.DirectAttack("you", a, false), out _)) return MatchAction.DirectAttack("you", a, false);
            for (var d = 0; d < 6; d++)
                if (DuelRules.Validate(s, MatchAction.Attack("you", a, d, false), out _)) return MatchAction.Attack("you", a, d, false);
        }
        return MatchAction.EndTurn("you");
    }

    // Plays a duel on a table the way the duel scene does: the player's moves through the host, the computer's
    // turn after each end of turn. Returns the host and the snapshot the journal gives.
    MatchEngineHost PlayRecordedDuel(int seed, int moves, out ReplaySnapshot snap)
    {
        // Set before the reset, because the deal takes its seed from the session.
        MatchSession.MatchSeed = seed;
        var host = MatchEngineHost.Ensure(new GameObject("Playmat").AddComponent<PlaymatView>())!;
        host.ResetFromDeck(Deck);
        var state = host.State!;
        // The limit counts the player's moves only; computer turns come on top.
        for (var i = 0; i < moves && !state.IsOver; i++)
        {
            var move = NextMove(state);
            Assert.True(host.Commit(move, out var error, out _), error);
            if (move.Type == MatchActionType.EndTurn) MatchOpponentAi.RunTurn(state, seed);
        }
        // ToList takes a copy, so later resets or replays cannot change the snapshot through the
        // journal.
        snap = new ReplaySnapshot { Seed = seed, DeckId = Deck.Id, Commands = MatchActionLog.Commands.ToList() };
        return host;
    }

    [Theory]
    [InlineData(99, 40, AiLevel.Normal)]
    [InlineData(20240611, 400, AiLevel.Hard)]
    [InlineData(7, 25, AiLevel.Easy)]
    public void A_recorded_duel_replays_to_the_same_fingerprint(int seed, int moves, AiLevel level)
    {
        // Rebuild is given no level, so this static value has to stay the same for the recording
        // and the replay.
        DuelAi.Level = level;
        var played = PlayRecordedDuel(seed, moves, out var snap).State!;
        // Another seed is left in the session, so the rebuild matches only if it uses the one it
        // is given.
        MatchSession.MatchSeed = 12345;

        var rebuilt = DeterministicReplay.Rebuild(Deck, snap.Seed, snap.Commands, out var report, out var applied);

        Assert.Equal(snap.Commands.Count, applied);
        // Guards against an empty success: a duel of a few moves, or with fewer than two computer
        // turns, would prove little.
        Assert.True(applied >= 10 && played.Opponent!.TurnsTaken >= 2, $"{applied} moves, {played.Opponent!.TurnsTaken} computer turns");
        Assert.Equal(DuelRules.Fingerprint(played), DuelRules.Fingerprint(rebuilt));
        Assert.Equal(played.ActionLog, rebuilt.ActionLog);
        Assert.Equal($"seed={seed} · applied {applied}/{applied} · seq {played.ActionSeq}", report);
    }

    [Fact]
    public void The_replay_is_pushed_into_the_host()
    {
        var host = PlayRecordedDuel(31, 30, out var snap);
        // Kept as a value, since the reset below replaces the state it was taken from.
        var played = DuelRules.Fingerprint(host.State);
        var shown = new List<GameState?>();
        // Subscribed before the reset, so the single entry expected at the end shows that the
        // reset announces nothing and the replay announces its final state once, not each move.
        host.OnStateCommitted += shown.Add;
        host.ResetFromDeck(Deck);

        Assert.True(DeterministicReplay.ApplyToHost(host, Deck, snap, out var report));

        Assert.StartsWith("REPLAY · seed=31 · applied ", report);
        Assert.Equal(played, DuelRules.Fingerprint(host.State));
        // Host and socket must hold the same object, not equal copies, or later moves would reach
        // only one of them.
        Assert.Same(host.State, host.Socket!.State);
        Assert.Equal(played, DuelRules.Fingerprint(Assert.Single(shown)));
    }

    [Fact]
    public void Without_a_host_or_snapshot_nothing_is_replayed()
    {
        Assert.False(DeterministicReplay.ApplyToHost(null, Deck, new ReplaySnapshot(), out var report));
        Assert.Equal("no host/snapshot", report);
        var host = MatchEngineHost.Ensure(new GameObject("Playmat").AddComponent<PlaymatView>())!;
        Assert.False(DeterministicReplay.ApplyToHost(host, Deck, null, out report));
        Assert.Equal("no host/snapshot", report);
        // The refusal comes before any deal, so a new host still has no state.
        Assert.Null(host.State);
    }

    [Fact]
    public void No_commands_give_the_fresh_deal()
    {
        MatchSession.MatchSeed = 5;
        var fresh = GameStateFactory.CreateFromSession(Deck, null);

        var rebuilt = DeterministicReplay.Rebuild(Deck, 5, Array.Empty<ReplayCommand>(), out var report, out var applied);
        Assert.Equal("seed=5 · 0 cmds (fresh deal)", report);
        Assert.Equal(0, applied);
        Assert.Equal(DuelRules.Fingerprint(fresh), DuelRules.Fingerprint(rebuilt));

        // A null list counts as an empty one and gives the same report.
        DeterministicReplay.Rebuild(Deck, 5, null, out report, out _);
        Assert.Equal("seed=5 · 0 cmds (fresh deal)", report);
        Assert.Equal(5, MatchSession.MatchSeed);
    }

    [Fact]
    public void Unknown_and_out_of_turn_commands_are_listed_and_the_rest_plays()
    {
        // Positions are counted from 0 in the report. The first command is understood but refused
        // by the rules (fail#0); the unknown type, the null type and the null entry cannot be
        // played at all (skip#1 to skip#3). Only the last applies, hence 1/5.
        var commands = new List<ReplayCommand>
        {
            new() { Type = "PLAY_CARD", PlayerId = "opp", HandIndex = 0, SlotIndex = 0 },
            new() { Type = "DANCE", PlayerId = "you" },
            new() { Type = null },
            null!,
            new() { Type = "END_TURN", PlayerId = "you" },
        };

        var state = DeterministicReplay.Rebuild(Deck, 8, commands, out var report, out var applied);

        Assert.Equal(1, applied);
        Assert.Equal($"seed=8 · fail#0:PLAY_CARD(Ce n'est pas ton tour) · skip#1 · skip#2 · skip#3 · applied 1/5 · seq {state.ActionSeq}", report);
        // The computer played its turn after the player's end of turn.
        Assert.Equal("you", state.ActivePlayerId);
        Assert.True(state.HalfTurn >= 3);
    }

    [Fact]
    public void A_legacy_duel_replays_the_same_way()
    {
        // The rule set is static and must be switched before the first rebuild.
        MatchRules.Current = RuleSet.LegacyStub;
        var commands = new List<ReplayCommand>
        {
            new() { Type = "PLAY_CARD", PlayerId = "you", HandIndex = 0, SlotIndex = 0 },
            new() { Type = "PLAY_CARD", PlayerId = "you", HandIndex = 0, SlotIndex = 4 },
            new() { Type = "ADVANCE_PHASE", PlayerId = "you" },
            new() { Type = "ATTACK", PlayerId = "you", AttackerSlot = 0, DefenderSlot = 0 },
            new() { Type = "END_TURN", PlayerId = "you" },
        };

        var a = DeterministicReplay.Rebuild(Deck, 3, commands, out var first, out _);
        var b = DeterministicReplay.Rebuild(Deck, 3, commands, out var second, out _);

        Assert.Equal(first, second);
        Assert.Equal(DuelRules.Fingerprint(a), DuelRules.Fingerprint(b));
        Assert.Equal(a.ActionLog, b.ActionLog);
        // The strike is the fourth command, so it is reported as number 3. Its refusal is
        // expected, and the equal reports above show that failures repeat as exactly as moves do.
        Assert.Contains("fail#3:ATTACK(no defender)", first);
    }
}
