using System.Numerics;
using TalvorTCG.Engine;

namespace Talvor.Bench;

/// <summary>
/// Plays uniformly random moves among the legal plays, replacements, releases, strikes and the end of
/// the turn, drawn from the duel's seed; the baseline for the engine's raw speed. The legal moves are
/// counted from the board, and only the drawn one is built.
/// </summary>
public sealed class RandomPlayer
{
    uint step;

    /// <summary>Plays a whole duel from its deal to its end; returns the number of moves applied.</summary>
    public int Play(GameState s, List<MatchAction>? record = null)
    {
        var applied = 0;
        while (!s.IsOver)
        {
            var board = new Board(s);
            var move = board.Pick((int)(DuelRules.Hash(s.Seed, step++, 0xB0B, 0) % (uint)board.Count()));
            if (!DuelRules.TryApply(s, move, out var error, out _))
                throw new InvalidOperationException($"The rules refused a move thought legal: {move} ({error})");
            record?.Add(move);
            applied++;
        }
        return applied;
    }

    // The active side's options as bit masks of seats; moves are numbered in a fixed order:
    // the end of the turn, then per hand card its plays and replacements, then per seat its release and strikes.
    readonly ref struct Board
    {
        readonly GameState s;
        readonly PlayerState me;
        readonly int emptyTank, emptyDamage, emptySupport, takenTank, takenDamage, takenSupport;
        readonly int targets;
        readonly bool direct, ended;

        public Board(GameState state)
        {
            s = state;
            me = state.ActivePlayer!;
            ended = state.Phase == MatchPhase.End;
            var mine = me.Field;
            for (var i = 0; i < mine.Length; i++)
            {
                var cell = mine[i]!;
                var bit = 1 << i;
                var empty = cell.Occupant is null;
                switch (cell.Role)
                {
                    case FieldRole.Tank: if (empty) emptyTank |= bit; else takenTank |= bit; break;
                    case FieldRole.Damage: if (empty) emptyDamage |= bit; else takenDamage |= bit; break;
                    default: if (empty) emptySupport |= bit; else takenSupport |= bit; break;
                }
            }
            var enemy = DuelRules.Enemy(state, me)!;
            for (var d = 0; d < enemy.Field.Length; d++)
                if (DuelRules.CanTarget(enemy, d)) targets |= 1 << d;
            direct = targets == 0 && DuelRules.CanDirectStrike(state, me);
        }

        public int Count() => Walk(-1, out _);

        public MatchAction Pick(int k)
        {
            Walk(k, out var move);
            return move;
        }

        // Counts the moves, or stops at move k and builds it.
        int Walk(int k, out MatchAction move)
        {
            var id = me.PlayerId;
            move = MatchAction.EndTurn(id);
            var n = 1;
            if (k == 0 || ended) return n;

            var hand = me.Hand;
            for (var h = 0; h < hand.Count; h++)
            {
                var card = hand[h];
                if (card.Cost > me.Zubrane) continue;
                var (empty, taken) = card.PreferredRole switch
                {
                    FieldRole.Tank => (emptyTank, takenTank),
                    FieldRole.Damage => (emptyDamage, takenDamage),
                    _ => (emptySupport, takenSupport),
                };
                var plays = BitOperations.PopCount((uint)empty);
                var swaps = BitOperations.PopCount((uint)taken);
                if (k >= n && k < n + plays)
                {
                    move = MatchAction.PlayCard(id, h, NthBit(empty, k - n));
                    return n;
                }
                n += plays;
                if (k >= n && k < n + swaps)
                {
                    move = MatchAction.ReplaceUnit(id, h, NthBit(taken, k - n));
                    return n;
                }
                n += swaps;
            }

            var opp = ReferenceEquals(me, s.Opponent);
            var mine = me.Field;
            var strikes = direct ? 1 : BitOperations.PopCount((uint)targets);
            for (var a = 0; a < mine.Length; a++)
            {
                var cell = mine[a]!;
                if (cell.Occupant is not { } unit) continue;
                if (DuelRules.NextStage(unit.Stage, unit.Faction) is { } next && me.Zubrane >= DuelRules.EvolveCost(next))
                {
                    if (k == n)
                    {
                        move = MatchAction.Evolve(id, a, (int)next);
                        return n;
                    }
                    n++;
                }
                if (!DuelRules.IsReady(cell)) continue;
                if (k >= n && k < n + strikes)
                {
                    move = direct ? MatchAction.DirectAttack(id, a, opp) : MatchAction.Attack(id, a, NthBit(targets, k - n), opp);
                    return n;
                }
                n += strikes;
            }
            return n;
        }

        static int NthBit(int bits, int nth)
        {
            for (; nth > 0; nth--) bits &= bits - 1;
            return BitOperations.TrailingZeroCount(bits);
        }
    }
}
