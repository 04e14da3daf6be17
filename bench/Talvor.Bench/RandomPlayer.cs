using System.Numerics;
using TalvorTCG.Engine;

namespace Talvor.Bench;

/// <summary>
/// Plays uniformly random moves among the legal plays, replacements, releases, strikes and the end of
/// the turn, drawn from the duel's seed; the baseline for the engine's raw speed. One pass over the board
/// sums up the legal moves as seat masks, and only the drawn move is built.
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
    // then per seat its release and its strikes (targets in order). The board is read once into bit masks of
    // seats (bit i for seat i); only the drawn move is looked up.
    readonly ref struct Board
    {
        const int AllSeats = (1 << PlayerState.SeatCount) - 1;

        readonly GameState s;
        readonly PlayerState me;
        // Own seats: taken ones, Tank and Damage ones (every other role counts as Support), ready to strike,
        // and releasable now with the stage each would reach (four bits a seat); enemy seats open to a strike.
        readonly int taken, tank, damage, ready, releasable, releaseStages, targets;
        readonly int handMoves, strikes;
        readonly bool direct;
        public readonly int Count;

        public Board(GameState state)
        {
            s = state;
            me = state.ActivePlayer!;
            Count = 1;
            if (state.Phase == MatchPhase.End) return;

            var zubrane = me.Zubrane;
            var mine = me.Field;
            for (var i = 0; i < mine.Length; i++)
            {
                var cell = mine[i]!;
                var bit = 1 << i;
                tank |= cell.Role == FieldRole.Tank ? bit : 0;
                damage |= cell.Role == FieldRole.Damage ? bit : 0;
                if (cell.Occupant is not { } unit) continue;
                taken |= bit;
                ready |= DuelRules.IsReady(cell) ? bit : 0;
                if (DuelRules.NextStage(unit.Stage, unit.Faction) is { } next && zubrane >= DuelRules.EvolveCost(next))
                {
                    releasable |= bit;
                    releaseStages |= (int)next << 4 * i;
                }
            }

            var hand = me.Hand;
            for (var h = 0; h < hand.Count; h++)
            {
                var card = hand[h];
                handMoves += card.Cost <= zubrane ? BitOperations.PopCount((uint)SeatsOf(card.PreferredRole)) : 0;
            }

            // A back-row seat is open once the Tank seat in front of it (its column, seat mod 3) holds no unit.
            var enemy = DuelRules.Enemy(state, me)!;
            var seats = enemy.Field;
            int theirUnits = 0, theirTanks = 0;
            for (var d = 0; d < seats.Length; d++)
            {
                var cell = seats[d]!;
                theirUnits |= cell.Occupant is not null ? 1 << d : 0;
                theirTanks |= cell.Role == FieldRole.Tank ? 1 << d : 0;
            }
            var guarding = theirUnits & theirTanks;
            for (var d = 0; d < seats.Length; d++)
                targets |= (theirUnits >> d & 1 & (theirTanks >> d | ~guarding >> d % 3)) << d;
            direct = targets == 0 && DuelRules.CanDirectStrike(state, me);

            strikes = direct ? 1 : BitOperations.PopCount((uint)targets);
            Count += handMoves + BitOperations.PopCount((uint)releasable) + BitOperations.PopCount((uint)ready) * strikes;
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
                    var role = SeatsOf(card.PreferredRole);
                    var empty = role & ~taken;
                    var plays = BitOperations.PopCount((uint)empty);
                    if (k < plays) return MatchAction.PlayCard(id, h, NthBit(empty, k));
                    k -= plays;
                    var swaps = BitOperations.PopCount((uint)(role & taken));
                    if (k < swaps) return MatchAction.ReplaceUnit(id, h, NthBit(role & taken, k));
                    k -= swaps;
                }
            }
            k -= handMoves;

            var opp = ReferenceEquals(me, s.Opponent);
            for (var a = 0; ; a++)
            {
                if ((releasable >> a & 1) != 0)
                {
                    if (k == 0) return MatchAction.Evolve(id, a, releaseStages >> 4 * a & 0xF);
                    k--;
                }
                if ((ready >> a & 1) == 0) continue;
                if (k < strikes)
                    return direct ? MatchAction.DirectAttack(id, a, opp) : MatchAction.Attack(id, a, NthBit(targets, k), opp);
                k -= strikes;
            }
        }

        // Own seats of a card's role: one move each, a play on an empty seat or a replacement on a taken one.
        int SeatsOf(FieldRole role) => role switch
        {
            FieldRole.Tank => tank,
            FieldRole.Damage => damage,
            _ => AllSeats & ~(tank | damage),
        };

        static int NthBit(int bits, int nth)
        {
            for (; nth > 0; nth--) bits &= bits - 1;
            return BitOperations.TrailingZeroCount(bits);
        }
    }
}
