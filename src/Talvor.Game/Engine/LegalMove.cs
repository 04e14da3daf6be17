namespace TalvorTCG.Engine;

/// <summary>
/// One move the rules list as legal (<see cref="DuelRules.LegalMoves"/>): its kind and the hand card and seats
/// it names, in eight bytes; <see cref="ToAction"/> makes it the move to submit.
/// </summary>
public readonly struct LegalMove
{
    readonly byte type, seat, target;
    readonly int hand;

    public LegalMove(MatchActionType type, int hand, int seat, int target)
    {
        this.type = (byte)type;
        this.hand = hand;
        this.seat = (byte)seat;
        this.target = (byte)target;
    }

    public MatchActionType Type => (MatchActionType)type;
    /// <summary>The hand card of a play or a replacement.</summary>
    public int HandIndex => hand;
    /// <summary>The own seat played on, replaced, released or striking.</summary>
    public int Seat => seat;
    /// <summary>The enemy seat an attack strikes, or the stage a release reaches.</summary>
    public int Target => target;

    /// <summary>The move as the side submits it; <paramref name="side"/> is the side the move was listed for.</summary>
    public MatchAction ToAction(GameState s, PlayerState side)
    {
        var id = side.PlayerId;
        return Type switch
        {
            MatchActionType.PlayCard => MatchAction.PlayCard(id, hand, seat),
            MatchActionType.ReplaceUnit => MatchAction.ReplaceUnit(id, hand, seat),
            MatchActionType.Evolve => MatchAction.Evolve(id, seat, target),
            MatchActionType.Attack => MatchAction.Attack(id, seat, target, ReferenceEquals(side, s.Opponent)),
            MatchActionType.DirectAttack => MatchAction.DirectAttack(id, seat, ReferenceEquals(side, s.Opponent)),
            MatchActionType.AdvancePhase => MatchAction.AdvancePhase(id),
            _ => MatchAction.EndTurn(id),
        };
    }

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Type} hand {hand} seat {seat} target {target}");
}
