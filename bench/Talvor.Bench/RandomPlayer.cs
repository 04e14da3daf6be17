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
            var k = (int)(DuelRules.Finish(DuelRules.Mix(seeded, step++), 0xB0B, 0) % (uint)choices);
            var move = moves[k].ToAction(s, side);
            if (!DuelRules.TryApply(s, move, out var error, out _))
                throw new InvalidOperationException($"The rules refused a move they listed: {move} ({error})");
            record?.Add(move);
            applied++;
        }
        return applied;
    }
}
