/*
 * Checks that the action log's lines do not depend on when, or how often, the log is read. The
 * theory plays one seeded duel twice with the computer on both sides, reading the log after every
 * move in the first and only cloning the state in the second, then compares the two. The other
 * tests write lines straight into a bare GameState to pin the limit of 80 lines, the numbering
 * that goes on past it, and the separation of a clone from its source.
 */
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.DuelBoard;

namespace TalvorTCG.Tests.Engine;

/// <summary>The action log reads the same whenever it is read: after every move, only at the end, or from a copy.</summary>
[Collection(DuelRulesCollection.Name)]
public class ActionLogReading
{
    /// <summary>
    /// Even seeds let "you" begin and odd ones the opponent, so the seeds used below cover both.
    /// </summary>
    static GameState Deal(uint seed) => DuelRules.CreateMatch(seed, Deck(16, "y"), Deck(16, "o"), seed % 2 == 0, "Ana", "Bot");

    // Plays the duel to its end at the level, calling the observer after every move.
    static void PlayOut(GameState s, AiLevel level, Action<GameState> observe)
    {
        DuelAi.OpeningExchange(s, s.Opponent, level);
        DuelAi.OpeningExchange(s, s.You, level);
        // The cap of 2000 moves only stops a duel that would not end; the assertion after the loop
        // then fails.
        for (var moves = 0; !s.IsOver && moves < 2000; moves++)
        {
            Assert.True(DuelRules.TryApply(s, DuelAi.NextAction(s, s.ActivePlayer!, level), out var error, out _), error);
            observe(s);
        }
        Assert.True(s.IsOver);
    }

    [Theory]
    [InlineData(1u, AiLevel.Easy)]
    [InlineData(2u, AiLevel.Normal)]
    [InlineData(77u, AiLevel.Hard)]
    public void Reading_after_every_move_or_only_at_the_end_gives_the_same_lines(uint seed, AiLevel level)
    {
        var watched = Deal(seed);
        // Taken before the first move, to show later that the same list object is kept up to date.
        var held = watched.ActionLog;
        var seen = new List<string[]>();
        PlayOut(watched, level, s => seen.Add(s.ActionLog.ToArray()));

        var unread = Deal(seed);
        var copies = new List<(int Move, GameState Copy)>();
        PlayOut(unread, level, s =>
        {
            // Count is read before the copy is added, so the first copy gets 0 and pairs with
            // seen[0], the log after the first move. Cloning here must not read the log, or the
            // second duel would no longer be an unread one.
            if (copies.Count < 40) copies.Add((copies.Count, s.Clone()));
        });

        Assert.Same(held, watched.ActionLog);
        Assert.Equal(watched.ActionLog, unread.ActionLog);
        Assert.Equal(watched.ActionSeq, unread.ActionSeq);
        Assert.Contains(watched.ActionLog, l => l.Contains(" ATTACK: ", StringComparison.Ordinal));
        // The copies' logs are read only now, long after the source moved on, and must still end
        // at their own move.
        foreach (var (move, copy) in copies) Assert.Equal(seen[move], copy.ActionLog);
    }

    [Fact]
    public void A_list_read_early_shows_the_lines_written_later()
    {
        var s = new GameState();
        s.Log("JOIN", "a");
        var log = s.ActionLog;
        // With the first line this makes 90; the limit of 80 drops the ten oldest, so the list
        // starts at #11.
        for (var i = 2; i <= 90; i++) s.Log("PHASE", "n" + i);
        Assert.Same(log, s.ActionLog);
        Assert.Equal(GameState.MaxLogLines, log.Count);
        Assert.Equal(("#11 PHASE: n11", "#90 PHASE: n90"), (log[0], log[^1]));
    }

    [Fact]
    public void An_unread_log_copied_past_its_limit_keeps_the_last_eighty_lines()
    {
        var s = new GameState();
        for (var i = 1; i <= 200; i++) s.Log(i % 2 == 0 ? "PHASE" : "DRAW", "n" + i);
        var copy = s.Clone();
        // The extra line pushes #121 out of the copy alone; the source, read afterwards, must
        // still run from #121 to #200.
        copy.Log("END", "x");
        Assert.Equal(Enumerable.Range(121, 80).Select(i => $"#{i} {(i % 2 == 0 ? "PHASE" : "DRAW")}: n{i}"), s.ActionLog);
        Assert.Equal(("#122 PHASE: n122", "#201 END: x"), (copy.ActionLog[0], copy.ActionLog[^1]));
        Assert.Equal(GameState.MaxLogLines, copy.ActionLog.Count);
    }
}
