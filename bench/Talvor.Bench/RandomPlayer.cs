using TalvorTCG.Engine;

namespace Talvor.Bench;

/// <summary>
/// Plays uniformly random moves among the legal plays, replacements, releases, strikes and the end of
/// the turn, drawn from the duel's seed; the baseline for the engine's raw speed. The rules list the legal
/// moves (<see cref="DuelRules.LegalMoves"/>); the phase step they list last is left out.
/// </summary>
public sealed class RandomPlayer
{
    LegalMove[] moves = new LegalMove[DuelRules.MaxLegalMoves(DuelRules.HandLimit)];
    uint step;

    /// <summary>Plays a whole duel from its deal to its end; returns the number of moves applied.</summary>
    public int Play(GameState s, List<MatchAction>? record = null)
    {
        var applied = 0;
        var seeded = DuelRules.Begin(s.Seed);
        var roll = Roll(seeded, step++);
        while (!s.IsOver)
        {
            var side = s.ActivePlayer!;
            var count = DuelRules.LegalMoves(s, side, moves);
            if (count > moves.Length)
            {
                moves = new LegalMove[count];
                DuelRules.LegalMoves(s, side, moves);
            }
            var choices = count > 0 && moves[count - 1].Type == MatchActionType.AdvancePhase ? count - 1 : count;
            if (choices < 1) throw new InvalidOperationException("The rules list no move for the active side.");
            var move = moves[Remainder(roll, choices)];
            // The next draw does not depend on the board, so it is worked out while this move is made.
            roll = Roll(seeded, step++);
            record?.Add(move.ToAction(s, side));
            if (!DuelRules.TryApply(s, side, move, out var error, out _))
                throw new InvalidOperationException($"The rules refused a move they listed: {move} ({error})");
            applied++;
        }
        // The draw worked out after the last move was not used.
        step--;
        return applied;
    }

    static uint Roll(uint seeded, uint step) => DuelRules.Finish(DuelRules.Mix(seeded, step), 0xB0B, 0);

    // roll % divisor by two multiplications (exact for every 32-bit roll) for the usual counts of moves.
    static int Remainder(uint roll, int divisor)
    {
        var inverses = Inverses;
        if ((uint)divisor >= (uint)inverses.Length) return (int)(roll % (uint)divisor);
        var low = inverses[divisor] * roll;
        return (int)Math.BigMul(low, (ulong)divisor, out _);
    }

    // ulong.MaxValue / d + 1 for each divisor d (index 0 unused).
    static readonly ulong[] Inverses = Enumerable.Range(0, 256).Select(d => d == 0 ? 0 : ulong.MaxValue / (ulong)d + 1).ToArray();
}
