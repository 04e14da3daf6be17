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

    /// <summary>
    /// The type a command with an unknown or missing key decodes to: off the table, so its key reads "UNKNOWN"
    /// and a replay skips it instead of playing a card.
    /// </summary>
    public const MatchActionType UnknownType = (MatchActionType)(-1);

    /// <summary>The command of a move: its type key and its numbers unchanged.</summary>
    public static ReplayCommand FromAction(MatchAction action) => new()
    {
        Type = action.TypeKey,
        PlayerId = action.PlayerId,
        HandIndex = action.HandIndex,
        SlotIndex = action.SlotIndex,
        AttackerSlot = action.AttackerSlot,
        DefenderSlot = action.DefenderSlot,
        EvolveStage = action.EvolveStage,
        AbilityKind = action.AbilityKind,
        OppAttacks = action.OppAttacks,
    };

    /// <summary>The move for the stored type key (compared exactly); an unknown or missing key gives a move of <see cref="UnknownType"/>.</summary>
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
        "HERO_POWER" => MatchAction.HeroPower(PlayerId),
        _ => new MatchAction { Type = UnknownType },
    };
}
