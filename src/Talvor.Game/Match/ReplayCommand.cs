using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>The stored form of one move: its type key and its numbers.</summary>
public sealed class ReplayCommand
{
    /// <summary>The move's type key, such as "PLAY_CARD".</summary>
    public string? Type { get; set; }
    public string? PlayerId { get; set; }
    public int HandIndex { get; set; }
    public int SlotIndex { get; set; }
    public int AttackerSlot { get; set; }
    public int DefenderSlot { get; set; }
    public int EvolveStage { get; set; }
    public int AbilityKind { get; set; }
    public bool OppAttacks { get; set; }

    /// <summary>The move for the stored type key; an unknown or missing key gives the all-zero move.</summary>
    public MatchAction ToAction() => Type switch
    {
        "PLAY_CARD" => MatchAction.PlayCard(PlayerId, HandIndex, SlotIndex),
        "ATTACK" => MatchAction.Attack(PlayerId, AttackerSlot, DefenderSlot, OppAttacks),
        "EVOLVE" => MatchAction.Evolve(PlayerId, SlotIndex, EvolveStage),
        "END_TURN" => MatchAction.EndTurn(PlayerId),
        "MULLIGAN" => MatchAction.Mulligan(PlayerId, SlotIndex),
        "SET_FIRST" => MatchAction.SetFirstPlayer(PlayerId, HandIndex != 0),
        "SURRENDER" => MatchAction.Surrender(PlayerId),
        "ACTIVATE" => MatchAction.Activate(PlayerId, SlotIndex, AbilityKind),
        "REPLACE_UNIT" => MatchAction.ReplaceUnit(PlayerId, HandIndex, SlotIndex),
        "ADVANCE_PHASE" => MatchAction.AdvancePhase(PlayerId),
        "DIRECT_ATTACK" => MatchAction.DirectAttack(PlayerId, AttackerSlot, OppAttacks),
        _ => default,
    };
}
