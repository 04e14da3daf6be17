using System.Numerics;

namespace TalvorTCG.Engine;

// The moves a side may make now: the list the checks would accept, worked out from the board in one pass.
public static partial class DuelRules
{
    /// <summary>A length of the list <see cref="LegalMoves"/> writes that always holds a side's moves.</summary>
    public static int MaxLegalMoves(int handCount) =>
        2 + PlayerState.SeatCount * (PlayerState.SeatCount + 1) + Math.Max(0, handCount) * PlayerState.SeatCount;

    /// <summary>
    /// Writes the moves the checks accept from the side now, in a fixed order: the end of the turn; per hand
    /// card its plays on the free seats of its role, then its replacements (seats in order); per own seat its
    /// release, then its direct strike or its strikes (targets in order); last the phase step. Returns how many
    /// there are; moves past the end of <paramref name="moves"/> are counted, not written (a list of
    /// <see cref="MaxLegalMoves"/> always holds them). Allocates nothing. The surrender, the toss and the
    /// mulligans are not listed; a side whose turn it is not, or a finished duel, has none.
    /// </summary>
    public static int LegalMoves(GameState? s, PlayerState? side, Span<LegalMove> moves)
    {
        if (s?.You is null || s.Opponent is null || s.IsOver || side is null) return 0;
        if (!ReferenceEquals(Player(s, side.PlayerId), side) || !GameState.SameId(s.ActivePlayerId, side.PlayerId)) return 0;

        var count = 0;
        Add(moves, ref count, new LegalMove(MatchActionType.EndTurn, 0, 0, 0));
        if (s.Phase == MatchPhase.End) return count;

        // The own seats as bit masks (bit i for seat i), as the side keeps them or else read off its seats.
        var mine = side.Field;
        var seatCount = Math.Min(mine?.Length ?? 0, PlayerState.SeatCount);
        int taken, free, missing, tanks, damage, support;
        if (side.SeatsKept())
        {
            (taken, missing, tanks, damage, support) = (side.Seated, side.Missing, side.Tanks, side.Damages, side.Supports);
            free = AllSeats & ~(taken | missing);
        }
        else
        {
            taken = free = missing = tanks = damage = support = 0;
            for (var i = 0; i < seatCount; i++)
            {
                if (mine![i] is not { } cell)
                {
                    // A seat without its object takes a card of any role.
                    missing |= 1 << i;
                    continue;
                }
                var role = cell.Role;
                tanks |= (role == FieldRole.Tank ? 1 : 0) << i;
                damage |= (role == FieldRole.Damage ? 1 : 0) << i;
                support |= (role == FieldRole.Support ? 1 : 0) << i;
                var occupied = cell.Occupant is null ? 0 : 1;
                taken |= occupied << i;
                free |= (occupied ^ 1) << i;
            }
        }

        var zubrane = side.Zubrane;
        if (side.Hand is { } hand)
        {
            for (var h = 0; h < hand.Count; h++)
            {
                if (hand[h] is not { } card || card.Cost > zubrane) continue;
                var seats = card.PreferredRole switch
                {
                    FieldRole.Tank => tanks,
                    FieldRole.Damage => damage,
                    FieldRole.Support => support,
                    _ => SeatsOfRole(mine!, seatCount, card.PreferredRole),
                };
                for (var m = seats & free | missing; m != 0; m &= m - 1)
                    Add(moves, ref count, new LegalMove(MatchActionType.PlayCard, h, BitOperations.TrailingZeroCount(m), 0));
                for (var m = seats & taken; m != 0; m &= m - 1)
                    Add(moves, ref count, new LegalMove(MatchActionType.ReplaceUnit, h, BitOperations.TrailingZeroCount(m), 0));
            }
        }

        // Enemy seats open to a strike: a unit on a Tank seat, or one whose column's Tank seat (seat mod 3) holds none.
        var enemy = Enemy(s, side)!;
        int units, guards;
        if (enemy.SeatsKept())
        {
            (units, guards) = (enemy.Seated, enemy.Tanks);
        }
        else
        {
            units = guards = 0;
            var theirs = enemy.Field;
            for (var d = 0; d < Math.Min(theirs?.Length ?? 0, PlayerState.SeatCount); d++)
            {
                if (theirs![d] is not { } cell) continue;
                units |= (cell.Occupant is null ? 0 : 1) << d;
                guards |= (cell.Role == FieldRole.Tank ? 1 : 0) << d;
            }
        }
        var guarding = units & guards;
        var targets = units & (guards | ~(guarding | guarding << 3));
        var direct = units == 0 && DirectStrikeEnabled && FieldEmpty(enemy) && CardsLeft(enemy) > 0;

        for (var m = taken; m != 0; m &= m - 1)
        {
            var a = BitOperations.TrailingZeroCount(m);
            var cell = mine![a]!;
            var unit = cell.Occupant!;
            var next = NextReleases[(int)Math.Min((uint)unit.Stage, NoStage) * 3 + FactionCode(unit.Faction)];
            if (next != 0 && zubrane >= ReleaseCosts[next]) Add(moves, ref count, new LegalMove(MatchActionType.Evolve, 0, a, next));
            if (cell.CanStrike == 0) continue;
            if (direct) Add(moves, ref count, new LegalMove(MatchActionType.DirectAttack, 0, a, 0));
            for (var t = targets; t != 0; t &= t - 1)
                Add(moves, ref count, new LegalMove(MatchActionType.Attack, 0, a, BitOperations.TrailingZeroCount(t)));
        }

        Add(moves, ref count, new LegalMove(MatchActionType.AdvancePhase, 0, 0, 0));
        return count;
    }

    static void Add(Span<LegalMove> moves, ref int count, LegalMove move)
    {
        if ((uint)count < (uint)moves.Length) moves[count] = move;
        count++;
    }

    static int SeatsOfRole(FieldSlotState?[] seats, int seatCount, FieldRole role)
    {
        var mask = 0;
        for (var i = 0; i < seatCount; i++)
            if (seats[i] is { } cell && cell.Role == role) mask |= 1 << i;
        return mask;
    }

    const int AllSeats = (1 << PlayerState.SeatCount) - 1;

    // Past the last stage: no release.
    const uint NoStage = 5;

    // The stage a unit is released to, by its stage (0 to 4, 5 for any other) and faction code; 0 for none.
    static ReadOnlySpan<byte> NextReleases =>
    [
        (byte)EvolutionStage.Norvik, (byte)EvolutionStage.Galdrimoneth, (byte)EvolutionStage.Morvandelix,
        (byte)EvolutionStage.Tovrel, 0, 0,
        0, 0, 0,
        0, 0, 0,
        0, 0, 0,
        0, 0, 0,
    ];
}
