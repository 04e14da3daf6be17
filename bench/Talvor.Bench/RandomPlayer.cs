using System.Numerics;
using TalvorTCG.Engine;

namespace Talvor.Bench;

/// <summary>
/// Plays uniformly random moves among the legal plays, replacements, releases, strikes and the end of
/// the turn, drawn from the duel's seed; the baseline for the engine's raw speed. One pass over the board
/// counts the legal moves, and only the drawn one is built.
/// </summary>
public sealed class RandomPlayer
{
    uint step;

    /// <summary>Plays a whole duel from its deal to its end; returns the number of moves applied.</summary>
    public int Play(GameState s, List<MatchAction>? record = null)
    {
        var applied = 0;
        var seeded = DuelRules.Begin(s.Seed);
        while (!s.IsOver)
        {
            var board = new Board(s);
            var k = (int)(DuelRules.Finish(DuelRules.Mix(seeded, step++), 0xB0B, 0) % (uint)board.Count);
            var move = board.Move(k);
            if (!DuelRules.TryApply(s, move, out var error, out _))
                throw new InvalidOperationException($"The rules refused a move thought legal: {move} ({error})");
            record?.Add(move);
            applied++;
        }
        return applied;
    }

    // The active side's legal moves, numbered in a fixed order: the end of the turn; then per affordable hand
    // card one move per seat of its role, its plays on the empty ones and then its replacements (seats in order);
    // then per seat its release and its strikes (targets in order). Counting takes no branch per hand card,
    // and only the drawn move is looked up.
    readonly ref struct Board
    {
        readonly GameState s;
        readonly PlayerState me;
        // Per role (Tank, Damage, anything else as Support): the seats that are empty and that are taken.
        readonly int emptyTank, emptyDamage, emptySupport, takenTank, takenDamage, takenSupport;
        readonly int targets, handMoves;
        // Seats whose unit can be released now, and the stage each would reach (four bits a seat).
        readonly int releasable, releaseStages;
        readonly bool direct;
        public readonly int Count;

        public Board(GameState state)
        {
            s = state;
            me = state.ActivePlayer!;
            Count = 1;
            if (state.Phase == MatchPhase.End) return;

            var mine = me.Field;
            for (var i = 0; i < mine.Length; i++)
            {
                var cell = mine[i]!;
                var bit = 1 << i;
                var empty = cell.Occupant is null ? bit : 0;
                var taken = bit ^ empty;
                switch (cell.Role)
                {
                    case FieldRole.Tank: emptyTank |= empty; takenTank |= taken; break;
                    case FieldRole.Damage: emptyDamage |= empty; takenDamage |= taken; break;
                    default: emptySupport |= empty; takenSupport |= taken; break;
                }
            }
            var hand = me.Hand;
            var zubrane = me.Zubrane;
            for (var h = 0; h < hand.Count; h++)
            {
                var card = hand[h];
                handMoves += card.Cost <= zubrane ? SeatsFor(card.PreferredRole) : 0;
            }

            var enemy = DuelRules.Enemy(state, me)!;
            for (var d = 0; d < enemy.Field.Length; d++)
                if (DuelRules.CanTarget(enemy, d)) targets |= 1 << d;
            direct = targets == 0 && DuelRules.CanDirectStrike(state, me);
            Count += handMoves;
            var strikes = direct ? 1 : BitOperations.PopCount((uint)targets);
            for (var a = 0; a < mine.Length; a++)
            {
                var cell = mine[a]!;
                if (cell.Occupant is not { } unit) continue;
                if (DuelRules.NextStage(unit.Stage, unit.Faction) is { } next && zubrane >= DuelRules.EvolveCost(next))
                {
                    releasable |= 1 << a;
                    releaseStages |= (int)next << 4 * a;
                    Count++;
                }
                if (DuelRules.IsReady(cell)) Count += strikes;
            }
        }

        public MatchAction Move(int k)
        {
            var id = me.PlayerId;
            if (k == 0) return MatchAction.EndTurn(id);
            k--;
            if (k < handMoves)
            {
                var hand = me.Hand;
                for (var h = 0; ; h++)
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
                    if (k < plays) return MatchAction.PlayCard(id, h, NthBit(empty, k));
                    k -= plays;
                    var swaps = BitOperations.PopCount((uint)taken);
                    if (k < swaps) return MatchAction.ReplaceUnit(id, h, NthBit(taken, k));
                    k -= swaps;
                }
            }
            k -= handMoves;

            var opp = ReferenceEquals(me, s.Opponent);
            var mine = me.Field;
            var strikes = direct ? 1 : BitOperations.PopCount((uint)targets);
            for (var a = 0; ; a++)
            {
                var cell = mine[a]!;
                if (cell.Occupant is not { } unit) continue;
                if ((releasable & 1 << a) != 0)
                {
                    if (k == 0) return MatchAction.Evolve(id, a, releaseStages >> 4 * a & 0xF);
                    k--;
                }
                if (!DuelRules.IsReady(cell)) continue;
                if (k < strikes)
                    return direct ? MatchAction.DirectAttack(id, a, opp) : MatchAction.Attack(id, a, NthBit(targets, k), opp);
                k -= strikes;
            }
        }

        // Seats of the card's role: one move each, a play on an empty seat or a replacement on a taken one.
        int SeatsFor(FieldRole role) => BitOperations.PopCount((uint)(role switch
        {
            FieldRole.Tank => emptyTank | takenTank,
            FieldRole.Damage => emptyDamage | takenDamage,
            _ => emptySupport | takenSupport,
        }));

        static int NthBit(int bits, int nth)
        {
            for (; nth > 0; nth--) bits &= bits - 1;
            return BitOperations.TrailingZeroCount(bits);
        }
    }
}
