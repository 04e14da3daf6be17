using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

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
        var enemy = Enemy(s, side)!;
        if (s.Phase != MatchPhase.End && side.Hand is { } hand && moves.Length >= MaxLegalMoves(hand.Count)
            && side.SeatsKept() && enemy.SeatsKept() && UsualSeats(side))
            return ListFromMasks(side, enemy, hand, ref Unsafe.As<LegalMove, uint>(ref MemoryMarshal.GetReference(moves)), moves.Length);
        return ListFromSeats(s, side, enemy, moves);
    }

    // The list from the kept seat masks of a side whose six seats are there, each of the three roles on at most
    // three of them. Every move is written and then counted only when it is legal, so the list takes no branch
    // per move. A write past the moves counted so far lands below the final count (the phase step, always
    // counted, comes last), and a card's eight lanes end below 6 × cards + 3, so a list of MaxLegalMoves holds
    // every write; a seat's eight strike lanes are written only where the list has room for them.
    static int ListFromMasks(PlayerState side, PlayerState enemy, List<GameCardInstance> hand, ref uint list, int room)
    {
        var count = 0;
        Put(ref list, ref count, (uint)MatchActionType.EndTurn, 1);

        var taken = side.Seated;
        var zubrane = side.Zubrane;
        var cards = CollectionsMarshal.AsSpan(hand);
        count = UseVectors ? HandByLanes(side, cards, taken, zubrane, ref list, count) : HandOneByOne(side, cards, taken, zubrane, ref list, count);

        var units = enemy.Seated;
        var guarding = units & enemy.Tanks;
        var targets = units & (enemy.Tanks | ~(guarding | guarding << 3));
        var direct = units == 0 && DirectStrikeEnabled && CardsLeft(enemy) > 0 ? 1 : 0;
        var strikes = UseVectors ? Avx2.PermuteVar8x32(StrikeLanes, Gather[targets & AllSeats].AsUInt32()) : default;
        var strikeCount = BitOperations.PopCount((uint)targets);
        var mine = side.Field;
        for (var m = taken; m != 0; m &= m - 1)
        {
            var a = BitOperations.TrailingZeroCount(m);
            var cell = mine[a]!;
            var unit = cell.Occupant ?? NoUnit;
            var next = NextReleases[(int)Math.Min((uint)unit.Stage, NoStage) * 3 + unit.FactionCode];
            Put(ref list, ref count, LegalMove.Pack(MatchActionType.Evolve, 0, a, next),
                (next != 0 ? 1 : 0) & (zubrane >= ReleaseCosts[next] ? 1 : 0));
            var striker = cell.CanStrike;
            Put(ref list, ref count, LegalMove.Pack(MatchActionType.DirectAttack, 0, a, 0), striker & direct);
            if (UseVectors && count <= room - 8)
            {
                // The strikes on every open target at once, their own seat added.
                (strikes | Vector256.Create((uint)a << 4)).StoreUnsafe(ref list, (nuint)count);
                count += strikeCount & -striker;
                continue;
            }
            for (var t = targets; t != 0; t &= t - 1)
                Put(ref list, ref count, LegalMove.Pack(MatchActionType.Attack, 0, a, BitOperations.TrailingZeroCount(t)), striker);
        }

        Put(ref list, ref count, (uint)MatchActionType.AdvancePhase, 1);
        return count;
    }

    // The hand's plays and replacements, a card's at once: per role, the moves open on its seats are gathered
    // to the front of eight lanes once, and each card stores its role's lanes with its own number.
    static int HandByLanes(PlayerState side, ReadOnlySpan<GameCardInstance> cards, int taken, int zubrane, ref uint list, int count)
    {
        // The lanes change only as seats are taken or freed (or roles change): the side keeps the last ones made.
        var key = side.Tanks | side.Damages << 6 | side.Supports << 12 | (taken & AllSeats) << 18;
        ref var lanes = ref side.HandLanes;
        if (key != lanes.Key)
        {
            var counts = 0;
            for (var r = 0; r < 3; r++)
            {
                var seats = key >> 6 * r & AllSeats;
                var open = OpenMoves[seats << 6 | taken & AllSeats];
                lanes.Roles[r] = Avx2.PermuteVar8x32(RoleMoves[seats], Gather[open].AsUInt32());
                counts |= BitOperations.PopCount(open) << 4 * r;
            }
            lanes.Counts = counts;
            lanes.Key = key;
        }
        var open3 = lanes.Counts;
        ref var first = ref lanes.Roles[0];
        for (var h = 0; h < cards.Length; h++)
        {
            if (cards[h] is not { } card) continue;
            var r = (int)Math.Min((uint)card.PreferredRole, 3u);
            (Unsafe.Add(ref first, r) | Vector256.Create((uint)h << 12)).StoreUnsafe(ref list, (nuint)count);
            count += open3 >> 4 * r & 15 & -(card.Cost <= zubrane ? 1 : 0);
        }
        return count;
    }

    // The same move by move.
    static int HandOneByOne(PlayerState side, ReadOnlySpan<GameCardInstance> cards, int taken, int zubrane, ref uint list, int count)
    {
        var free = AllSeats & ~taken;
        // Per role (and one more for any other role): the six moves a card of it may have, its plays on the
        // role's seats and then its replacements there, and which of the six are open (bit k for move k).
        Span<uint> moves = stackalloc uint[4 * 8];
        Span<int> open = stackalloc int[4];
        for (var r = 0; r < 3; r++)
        {
            var seats = ThreeSeats(r switch { 0 => side.Tanks, 1 => side.Damages, _ => side.Supports });
            for (var k = 0; k < 3; k++)
            {
                var seat = seats >> 4 * k & 0xF;
                moves[8 * r + k] = LegalMove.Pack(MatchActionType.PlayCard, 0, seat, 0);
                moves[8 * r + 3 + k] = LegalMove.Pack(MatchActionType.ReplaceUnit, 0, seat, 0);
                open[r] |= (free >> seat & 1) << k | (taken >> seat & 1) << 3 + k;
            }
        }
        for (var h = 0; h < cards.Length; h++)
        {
            if (cards[h] is not { } card) continue;
            var r = (int)Math.Min((uint)card.PreferredRole, 3u);
            var legal = open[r] & -(card.Cost <= zubrane ? 1 : 0);
            var hand12 = (uint)h << 12;
            for (var k = 0; k < 6; k++) Put(ref list, ref count, moves[8 * r + k] | hand12, legal >> k);
        }
        return count;
    }


    /// <summary>Whether the hand's moves and the strikes are listed eight lanes at a time (where the processor can).</summary>
    internal static bool UseVectors = Avx2.IsSupported;

    // For each set of the six moves (bit k for move k), the lanes that hold them, lowest first.
    static readonly Vector256<int>[] Gather = Gathers();

    // Per set of seats of a role (at most three): its plays on them and then its replacements there, in seat order.
    static readonly Vector256<uint>[] RoleMoves = RoleMoveLanes();

    // Per set of seats of a role (bits 6-11, at most three) and seats taken (bits 0-5): which of the role's moves
    // are open, bit k for lane k of RoleMoves (the free seats' plays, then the taken seats' replacements).
    static readonly byte[] OpenMoves = OpenRoleMoves();

    // A strike on each of the six enemy seats, from seat 0.
    static readonly Vector256<uint> StrikeLanes = Vector256.Create(
        LegalMove.Pack(MatchActionType.Attack, 0, 0, 0), LegalMove.Pack(MatchActionType.Attack, 0, 0, 1),
        LegalMove.Pack(MatchActionType.Attack, 0, 0, 2), LegalMove.Pack(MatchActionType.Attack, 0, 0, 3),
        LegalMove.Pack(MatchActionType.Attack, 0, 0, 4), LegalMove.Pack(MatchActionType.Attack, 0, 0, 5), 0u, 0u);

    static Vector256<int>[] Gathers()
    {
        var gather = new Vector256<int>[64];
        Span<int> lanes = stackalloc int[8];
        for (var set = 0; set < gather.Length; set++)
        {
            lanes.Fill(7);
            var n = 0;
            for (var k = 0; k < 6; k++)
                if ((set >> k & 1) != 0) lanes[n++] = k;
            gather[set] = Vector256.Create<int>(lanes);
        }
        return gather;
    }

    static Vector256<uint>[] RoleMoveLanes()
    {
        var table = new Vector256<uint>[64];
        Span<uint> lanes = stackalloc uint[8];
        for (var seats = 0; seats < table.Length; seats++)
        {
            if (BitOperations.PopCount((uint)seats) > 3) continue;
            lanes.Clear();
            var n = 0;
            for (var i = 0; i < PlayerState.SeatCount; i++)
                if ((seats >> i & 1) != 0) lanes[n++] = LegalMove.Pack(MatchActionType.PlayCard, 0, i, 0);
            for (var i = 0; i < PlayerState.SeatCount; i++)
                if ((seats >> i & 1) != 0) lanes[n++] = LegalMove.Pack(MatchActionType.ReplaceUnit, 0, i, 0);
            table[seats] = Vector256.Create<uint>(lanes);
        }
        return table;
    }

    static byte[] OpenRoleMoves()
    {
        var table = new byte[64 * 64];
        for (var seats = 0; seats < 64; seats++)
        {
            var n = BitOperations.PopCount((uint)seats);
            if (n > 3) continue;
            for (var taken = 0; taken < 64; taken++)
            {
                int open = 0, k = 0;
                for (var i = 0; i < PlayerState.SeatCount; i++)
                {
                    if ((seats >> i & 1) == 0) continue;
                    open |= ((taken >> i & 1) ^ 1) << k | (taken >> i & 1) << n + k;
                    k++;
                }
                table[seats << 6 | taken] = (byte)open;
            }
        }
        return table;
    }

    static void Put(ref uint list, ref int count, uint move, int legal)
    {
        Unsafe.Add(ref list, count) = move;
        count += legal & 1;
    }

    // Six seats, each holding an object with a role of the three, at most three seats to a role.
    static bool UsualSeats(PlayerState side) =>
        side.Missing == 0 && (side.Tanks | side.Damages | side.Supports) == AllSeats
        && BitOperations.PopCount((uint)side.Tanks) <= 3 && BitOperations.PopCount((uint)side.Damages) <= 3
        && BitOperations.PopCount((uint)side.Supports) <= 3;

    // The (at most three) seats of a mask, lowest first, four bits each; 7 (a seat no mask has) for none.
    static int ThreeSeats(int mask)
    {
        var first = BitOperations.TrailingZeroCount(mask | 0x80);
        mask &= mask - 1;
        var second = BitOperations.TrailingZeroCount(mask | 0x80);
        mask &= mask - 1;
        return first | second << 4 | BitOperations.TrailingZeroCount(mask | 0x80) << 8;
    }

    // The list read off the seats one by one: any layout, any length of list.
    static int ListFromSeats(GameState s, PlayerState side, PlayerState enemy, Span<LegalMove> moves)
    {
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

    // Stands in for an empty seat's unit: a stage with no release.
    static readonly GameCardInstance NoUnit = new() { Stage = (EvolutionStage)NoStage, Faction = "soul" };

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
