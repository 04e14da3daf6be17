using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.DuelBoard;

namespace TalvorTCG.Tests.Engine;

/// <summary>
/// Once a duel is under way (its log ring made), listing the legal moves, making the drawn one and applying it
/// allocate nothing, so duels on many threads do not wake the collector.
/// </summary>
[Collection(DuelRulesCollection.Name)]
public class DuelMoveAllocations
{
    // Plays random legal moves; returns the bytes allocated by the moves from `from` on, and how many there were.
    static long Play(uint seed, int from, out int measured)
    {
        var s = DuelRules.CreateMatch(seed, Deck(16, "y"), Deck(16, "o"), seed % 2 == 0, "Ana", "Bot");
        var moves = new LegalMove[DuelRules.MaxLegalMoves(DuelRules.HandLimit)];
        var start = -1L;
        measured = 0;
        for (var applied = 0; !s.IsOver; applied++)
        {
            if (applied == from) start = GC.GetAllocatedBytesForCurrentThread();
            var side = s.ActivePlayer!;
            var n = DuelRules.LegalMoves(s, side, moves);
            if (moves[n - 1].Type == MatchActionType.AdvancePhase && n > 1) n--;
            var move = moves[DuelRules.Hash(seed, (uint)applied, 7, 0) % (uint)n].ToAction(s, side);
            if (!DuelRules.TryApply(s, move, out var error, out _)) throw new InvalidOperationException(error);
            if (applied >= from) measured++;
        }
        return start < 0 ? 0 : GC.GetAllocatedBytesForCurrentThread() - start;
    }

    [Fact]
    public void Moves_past_the_opening_allocate_nothing()
    {
        Play(1, 0, out _); // every path taken once
        var total = 0;
        for (uint seed = 2; seed < 22; seed++)
        {
            var bytes = Play(seed, 12, out var measured);
            // the same seed plays the same moves: an allocation of ours repeats, a one-off of the runtime's
            // (code re-compiled at a higher tier meanwhile) does not
            if (bytes != 0) bytes = Play(seed, 12, out measured);
            Assert.True(bytes == 0, $"seed {seed}: {bytes} B over {measured} moves");
            total += measured;
        }
        Assert.True(total > 500, $"only {total} moves measured");
    }
}
