namespace TalvorTCG.Engine;

/// <summary>
/// One move of a duel, whoever makes it (the player, the computer, a replay or the match channel).
/// A value: copied on assignment. The default value is a PlayCard of hand card 0 into seat 0 with no player.
/// </summary>
/// <param name="Type">Kind of move.</param>
/// <param name="PlayerId">Id of the acting side.</param>
/// <param name="HandIndex">Hand card played or swapped in; in a toss, 1 when <c>You</c> moves first.</param>
/// <param name="SlotIndex">Own target seat; the keep mask of a mulligan.</param>
/// <param name="AttackerSlot">Attacking seat.</param>
/// <param name="DefenderSlot">Defending seat; -1 for a direct attack.</param>
/// <param name="EvolveStage">Target <see cref="EvolutionStage"/>.</param>
/// <param name="AbilityKind">The <see cref="Engine.AbilityKind"/> of an activation.</param>
/// <param name="OppAttacks">The attack is made by the opponent side against <c>You</c>.</param>
public record struct MatchAction(
    MatchActionType Type,
    string? PlayerId,
    int HandIndex,
    int SlotIndex,
    int AttackerSlot,
    int DefenderSlot,
    int EvolveStage,
    int AbilityKind,
    bool OppAttacks)
{
    public static MatchAction PlayCard(string? playerId, int hand, int slot) =>
        new() { Type = MatchActionType.PlayCard, PlayerId = playerId, HandIndex = hand, SlotIndex = slot };

    public static MatchAction Attack(string? playerId, int atk, int def, bool opp) =>
        new() { Type = MatchActionType.Attack, PlayerId = playerId, AttackerSlot = atk, DefenderSlot = def, OppAttacks = opp };

    public static MatchAction Evolve(string? playerId, int slot, int stage) =>
        new() { Type = MatchActionType.Evolve, PlayerId = playerId, SlotIndex = slot, EvolveStage = stage };

    public static MatchAction AdvancePhase(string? playerId) =>
        new() { Type = MatchActionType.AdvancePhase, PlayerId = playerId };

    public static MatchAction EndTurn(string? playerId) =>
        new() { Type = MatchActionType.EndTurn, PlayerId = playerId };

    public static MatchAction Activate(string? playerId, int slot, int kind) =>
        new() { Type = MatchActionType.Activate, PlayerId = playerId, SlotIndex = slot, AbilityKind = kind };

    public static MatchAction ReplaceUnit(string? playerId, int hand, int slot) =>
        new() { Type = MatchActionType.ReplaceUnit, PlayerId = playerId, HandIndex = hand, SlotIndex = slot };

    public static MatchAction DirectAttack(string? playerId, int attackerSlot, bool opp) =>
        new() { Type = MatchActionType.DirectAttack, PlayerId = playerId, AttackerSlot = attackerSlot, DefenderSlot = -1, OppAttacks = opp };

    public static MatchAction Surrender(string? playerId) =>
        new() { Type = MatchActionType.Surrender, PlayerId = playerId };

    public static MatchAction HeroPower(string? playerId) =>
        new() { Type = MatchActionType.HeroPower, PlayerId = playerId };

    public static MatchAction Mulligan(string? playerId, int keepMask) =>
        new() { Type = MatchActionType.Mulligan, PlayerId = playerId, SlotIndex = keepMask };

    public static MatchAction SetFirstPlayer(string? playerId, bool youFirst) =>
        new() { Type = MatchActionType.SetFirstPlayer, PlayerId = playerId, HandIndex = youFirst ? 1 : 0 };

    /// <summary>The text key logs, replays and the match channel file this move under; "UNKNOWN" off the table.</summary>
    public readonly string TypeKey => Type switch
    {
        MatchActionType.PlayCard => "PLAY_CARD",
        MatchActionType.Attack => "ATTACK",
        MatchActionType.Evolve => "EVOLVE",
        MatchActionType.AdvancePhase => "ADVANCE_PHASE",
        MatchActionType.EndTurn => "END_TURN",
        MatchActionType.Surrender => "SURRENDER",
        MatchActionType.Activate => "ACTIVATE",
        MatchActionType.ReplaceUnit => "REPLACE_UNIT",
        MatchActionType.DirectAttack => "DIRECT_ATTACK",
        MatchActionType.HeroPower => "HERO_POWER",
        MatchActionType.Mulligan => "MULLIGAN",
        MatchActionType.SetFirstPlayer => "SET_FIRST",
        _ => "UNKNOWN",
    };
}
