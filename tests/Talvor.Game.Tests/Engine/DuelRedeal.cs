using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.DuelBoard;

namespace TalvorTCG.Tests.Engine;

/// <summary>
/// A duel dealt again into a state that held one (<see cref="DuelRules.Redeal"/>) is the duel a fresh deal of the
/// same seed and decks gives, move by move, log line by log line; once the state has held a duel, a random duel
/// dealt into it allocates nothing.
/// </summary>
[Collection(DuelRulesCollection.Name)]
public class DuelRedeal
{
    const uint Seed = 4242;

    // What a duel did: every move's fingerprint, the end, and every log line (read from copies along the way, so the
    // ring is shared while the duel goes on, and from the state at the end).
    sealed record Trace(List<uint> Prints, string? Winner, string? Reason, int HalfTurns, List<string> Log);

    static Trace PlayOut(GameState s, uint seed)
    {
        var moves = new LegalMove[DuelRules.MaxLegalMoves(DuelRules.HandLimit)];
        var prints = new List<uint> { DuelRules.Fingerprint(s) };
        var log = new List<string>();
        var lastSeq = 0;
        void Read(List<string> lines)
        {
            foreach (var line in lines)
            {
                var seq = int.Parse(line.AsSpan(1, line.IndexOf(' ') - 1), CultureInfo.InvariantCulture);
                if (seq <= lastSeq) continue;
                lastSeq = seq;
                log.Add(line);
            }
        }
        for (var applied = 0; !s.IsOver; applied++)
        {
            Step(s, seed, applied, moves);
            prints.Add(DuelRules.Fingerprint(s));
            if (applied % 40 == 39) Read(s.Clone().ActionLog);
        }
        Read(s.ActionLog);
        return new Trace(prints, s.WinnerId, s.EndReason, s.HalfTurn, log);
    }

    // Makes the seed's random legal move for the active side (the phase step left out) and returns it.
    static LegalMove Step(GameState s, uint seed, int applied, LegalMove[] moves)
    {
        var side = s.ActivePlayer!;
        var n = DuelRules.LegalMoves(s, side, moves);
        if (moves[n - 1].Type == MatchActionType.AdvancePhase && n > 1) n--;
        var move = moves[DuelRules.Hash(seed, (uint)applied, 0xC0DE, 0) % (uint)n];
        if (!DuelRules.TryApply(s, side, move, out var error, out _)) throw new InvalidOperationException(error);
        return move;
    }

    static GameState Fresh(uint seed, int you = 16, int opp = 16) =>
        DuelRules.CreateMatch(seed, Deck(you, "y"), Deck(opp, "o"), seed % 2 == 0, "Ana", "Bot");

    static void Redeal(GameState s, uint seed, int you = 16, int opp = 16) =>
        DuelRules.Redeal(s, seed, Deck(you, "y"), Deck(opp, "o"), seed % 2 == 0, "Ana", "Bot");

    // Every public value of the state, its sides, their cards and seats, as text (the log apart).
    static string Describe(object? value)
    {
        var text = new StringBuilder();
        Write(text, value);
        return text.ToString();
    }

    static void Write(StringBuilder text, object? value)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                return;
            case string or bool or Enum:
                text.Append(value);
                return;
            case IFormattable number:
                text.Append(number.ToString(null, CultureInfo.InvariantCulture));
                return;
            case IEnumerable items:
                text.Append('[');
                foreach (var item in items)
                {
                    Write(text, item);
                    text.Append(',');
                }
                text.Append(']');
                return;
        }
        text.Append('{');
        foreach (var p in value.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            if (p.GetIndexParameters().Length > 0 || p.Name is nameof(GameState.ActionLog) or nameof(GameState.ActivePlayer) or nameof(GameState.InactivePlayer)) continue;
            text.Append(p.Name).Append('=');
            Write(text, p.GetValue(value));
            text.Append(';');
        }
        text.Append('}');
    }

    // A state that has held a duel, in each way a caller may hand one over.
    public static TheoryData<string> UsedStates() =>
    [
        "played to the end, its log read",
        "played to the end, its log unread",
        "stopped after thirty moves, units seated",
        "a copy of a finished duel",
        "its log replaced by the caller's list",
        "dealt larger decks before",
        "dealt smaller decks before",
        "every value of the state, its sides and seats scribbled over",
    ];

    // Sets every plain value (numbers, flags, texts, enums) of the object to something a deal never gives.
    static void Scribble(object target)
    {
        foreach (var p in target.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!p.CanWrite || p.GetIndexParameters().Length > 0) continue;
            var t = p.PropertyType;
            object? value = t == typeof(int) ? 77 : t == typeof(uint) ? 77u : t == typeof(bool) ? true
                : t == typeof(string) ? "scribbled" : t.IsEnum ? Enum.ToObject(t, 2) : null;
            if (value is not null) p.SetValue(target, value);
        }
    }

    static GameState Used(string how)
    {
        var s = how switch
        {
            "dealt larger decks before" => Fresh(7, 24, 22),
            "dealt smaller decks before" => Fresh(7, 9, 5),
            _ => Fresh(7),
        };
        if (how == "stopped after thirty moves, units seated")
        {
            var moves = new LegalMove[DuelRules.MaxLegalMoves(DuelRules.HandLimit)];
            for (var i = 0; i < 30 && !s.IsOver; i++) Step(s, 7, i, moves);
            Assert.True(s.You!.CardsOnField + s.Opponent!.CardsOnField > 0);
            return s;
        }
        if (how == "played to the end, its log unread")
        {
            PlayQuietly(s, 7);
            return s;
        }
        if (how.StartsWith("every value", StringComparison.Ordinal))
        {
            PlayQuietly(s, 7);
            Scribble(s);
            foreach (var side in new[] { s.You!, s.Opponent! })
            {
                Scribble(side);
                foreach (var seat in side.Field) Scribble(seat!);
            }
            return s;
        }
        PlayOut(s, 7);
        if (how == "a copy of a finished duel") return s.Clone();
        if (how == "its log replaced by the caller's list") s.ActionLog = ["#1 NOTE: kept by the caller"];
        return s;
    }

    [Theory]
    [MemberData(nameof(UsedStates))]
    public void A_used_state_dealt_again_plays_as_a_fresh_deal(string how)
    {
        var s = Used(how);
        Redeal(s, Seed);
        var fresh = Fresh(Seed);
        Assert.Equal(Describe(fresh), Describe(s));

        var expected = PlayOut(fresh, Seed);
        var actual = PlayOut(s, Seed);
        Assert.Equal(expected.Prints, actual.Prints);
        Assert.Equal((expected.Winner, expected.Reason, expected.HalfTurns), (actual.Winner, actual.Reason, actual.HalfTurns));
        Assert.Equal(expected.Log, actual.Log);
        Assert.True(expected.Log.Count > 100, $"only {expected.Log.Count} log lines");
    }

    [Fact]
    public void A_deal_again_keeps_the_given_decks_and_the_copies_taken_before_as_they_were()
    {
        var s = Fresh(3);
        PlayQuietly(s, 3);
        var copy = s.Clone();
        var copyBefore = Describe(copy) + string.Join('\n', copy.Clone().ActionLog);
        var you = Deck(12, "y");
        var opp = Deck(14, "o");
        var decksBefore = Describe(you) + Describe(opp);

        DuelRules.Redeal(s, Seed, you, opp, false, "Ana", "Bot");
        Assert.Equal("local-00001092", s.MatchId);
        Assert.Equal("#1 JOIN: match=local-00001092 seed=4242", s.Clone().ActionLog.Single());
        PlayQuietly(s, Seed);

        Assert.Equal(decksBefore, Describe(you) + Describe(opp));
        Assert.Equal(copyBefore, Describe(copy) + string.Join('\n', copy.ActionLog));
    }

    [Fact]
    public void A_random_duel_dealt_into_a_used_state_allocates_nothing()
    {
        var s = Fresh(1);
        PlayQuietly(s, 1);
        _ = s.ActionLog; // a read log lets go of its ring; the next deal takes it back
        var you = Deck(16, "y");
        var opp = Deck(16, "o");
        var moves = new LegalMove[DuelRules.MaxLegalMoves(DuelRules.HandLimit)];
        var played = 0;
        for (uint seed = 2; seed < 14; seed++)
        {
            var bytes = DealAndPlay(s, seed, you, opp, moves, out var applied);
            // the same seed plays the same duel: an allocation of ours repeats, a one-off of the runtime's (code
            // compiled again at a higher tier meanwhile) does not
            if (bytes != 0) bytes = DealAndPlay(s, seed, you, opp, moves, out applied);
            Assert.True(bytes == 0, $"seed {seed}: {bytes} B over the deal and {applied} moves");
            played += applied;
            if (seed % 3 == 0) _ = s.ActionLog;
        }
        Assert.True(played > 1000, $"only {played} moves played");
    }

    static long DealAndPlay(GameState s, uint seed, List<GameCardInstance> you, List<GameCardInstance> opp, LegalMove[] moves, out int applied)
    {
        var start = GC.GetAllocatedBytesForCurrentThread();
        DuelRules.Redeal(s, seed, you, opp, seed % 2 == 0, "Ana", "Bot");
        applied = PlayQuietly(s, seed, moves);
        return GC.GetAllocatedBytesForCurrentThread() - start;
    }

    // Random legal moves to the end, reading nothing; returns the moves applied.
    static int PlayQuietly(GameState s, uint seed, LegalMove[]? moves = null)
    {
        moves ??= new LegalMove[DuelRules.MaxLegalMoves(DuelRules.HandLimit)];
        var applied = 0;
        for (; !s.IsOver; applied++) Step(s, seed, applied, moves);
        return applied;
    }

    // One thread's series of duels: fresh deals and deals into its one state in turn, each duel folded into a
    // hash of every move's fingerprint and what the rules report on this thread of each strike and turn's draw.
    static List<uint> Series(uint first)
    {
        var results = new List<uint>();
        var kept = Fresh(first);
        var moves = new LegalMove[DuelRules.MaxLegalMoves(DuelRules.HandLimit)];
        for (var i = 0u; i < 40; i++)
        {
            var seed = first + i;
            GameState s;
            if (i % 2 == 0)
            {
                s = Fresh(seed);
            }
            else
            {
                Redeal(kept, seed);
                s = kept;
            }
            var h = 0u;
            for (var applied = 0; !s.IsOver; applied++)
            {
                var move = Step(s, seed, applied, moves);
                h = DuelRules.Mix(h, DuelRules.Fingerprint(s));
                if (move.Type is MatchActionType.Attack or MatchActionType.DirectAttack)
                    h = DuelRules.Mix(DuelRules.Mix(h, (uint)DuelRules.LastHit.Damage), DuelRules.Str(DuelRules.LastHit.KoName));
                if (move.Type == MatchActionType.EndTurn) h = DuelRules.Mix(h, DuelRules.Str(DuelRules.LastDrawName ?? DuelRules.LastDrawSkip));
            }
            results.Add(DuelRules.Mix(h, DuelRules.Str(s.WinnerId + s.EndReason + s.ActionLog[^1])));
        }
        return results;
    }

    [Fact]
    public void Duels_on_two_threads_equal_their_single_threaded_runs()
    {
        var alone = new[] { Series(100), Series(900) };
        var together = new List<uint>[2];
        using var start = new Barrier(2);
        var threads = new Thread[2];
        for (var t = 0; t < 2; t++)
        {
            var index = t;
            threads[t] = new Thread(() =>
            {
                start.SignalAndWait();
                together[index] = Series(index == 0 ? 100u : 900u);
            });
            threads[t].Start();
        }
        foreach (var thread in threads) thread.Join();
        Assert.Equal(alone[0], together[0]);
        Assert.Equal(alone[1], together[1]);
        Assert.NotEqual(alone[0], alone[1]);
    }
}
