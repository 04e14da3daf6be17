using System.Globalization;
using System.Runtime.CompilerServices;

namespace TalvorTCG.Engine;

/// <summary>
/// One move the rules list as legal (<see cref="DuelRules.LegalMoves"/>): its kind and the hand card and seats
/// it names, packed in four bytes; <see cref="ToAction"/> makes it the move to submit.
/// </summary>
public readonly struct LegalMove : IEquatable<LegalMove>
{
    // Bits 0-3 the kind, 4-7 the own seat, 8-11 the target, 12-31 the hand card.
    readonly uint bits;

    public LegalMove(MatchActionType type, int hand, int seat, int target)
        : this(Pack(type, hand, seat, target))
    {
    }

    LegalMove(uint bits) => this.bits = bits;

    public MatchActionType Type => (MatchActionType)(bits & 0xF);
    /// <summary>The hand card of a play or a replacement.</summary>
    public int HandIndex => (int)(bits >> 12);
    /// <summary>The own seat played on, replaced, released or striking.</summary>
    public int Seat => (int)(bits >> 4 & 0xF);
    /// <summary>The enemy seat an attack strikes, or the stage a release reaches.</summary>
    public int Target => (int)(bits >> 8 & 0xF);

    /// <summary>The move as the side submits it; <paramref name="side"/> is the side the move was listed for.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public MatchAction ToAction(GameState s, PlayerState side)
    {
        var id = side.PlayerId;
        return Type switch
        {
            MatchActionType.PlayCard => MatchAction.PlayCard(id, HandIndex, Seat),
            MatchActionType.ReplaceUnit => MatchAction.ReplaceUnit(id, HandIndex, Seat),
            MatchActionType.Evolve => MatchAction.Evolve(id, Seat, Target),
            MatchActionType.Attack => MatchAction.Attack(id, Seat, Target, ReferenceEquals(side, s.Opponent)),
            MatchActionType.DirectAttack => MatchAction.DirectAttack(id, Seat, ReferenceEquals(side, s.Opponent)),
            MatchActionType.AdvancePhase => MatchAction.AdvancePhase(id),
            _ => MatchAction.EndTurn(id),
        };
    }

    public bool Equals(LegalMove other) => bits == other.bits;

    public override bool Equals(object? obj) => obj is LegalMove other && Equals(other);

    public override int GetHashCode() => (int)bits;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Type} hand {HandIndex} seat {Seat} target {Target}");

    /// <summary>The packed form: kind, seat (0 to 15), target (0 to 15) and hand card (0 to about a million).</summary>
    internal static uint Pack(MatchActionType type, int hand, int seat, int target) =>
        (uint)type & 0xF | ((uint)seat & 0xF) << 4 | ((uint)target & 0xF) << 8 | (uint)hand << 12;

    internal static LegalMove FromBits(uint bits) => new(bits);
}
