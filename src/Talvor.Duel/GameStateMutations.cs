namespace TalvorTCG.Engine;

/// <summary>
/// The one way a duel's state changes: every move goes through <see cref="Apply"/>, which hands it to
/// the duel rules or, under the legacy rules, to the legacy handlers, and fills the last-effect report.
/// </summary>
public static partial class GameStateMutations
{
    /// <summary>
    /// Applies one move under the rule set in force. On false <paramref name="error"/> holds a short
    /// reason; <paramref name="damageDealt"/> is the damage of an attack.
    /// </summary>
    public static bool Apply(GameState? state, MatchAction action, out string? error, out int damageDealt)
    {
        damageDealt = 0;
        error = null;
        if (MatchRules.IsDuel) return ApplyDuel(state, action, out error, out damageDealt);
        if (!ActionValidator.Validate(state, action, out error)) return false;
        var s = state!;
        switch (action.Type)
        {
            case MatchActionType.PlayCard: return ApplyPlay(s, action, out error);
            case MatchActionType.Attack: return ApplyAttack(s, action, out error, out damageDealt);
            case MatchActionType.Evolve: return ApplyEvolve(s, action, out error);
            case MatchActionType.AdvancePhase: return TryAdvancePhase(s, out error);
            case MatchActionType.EndTurn: return TryEndTurn(s, action.PlayerId, out error);
            case MatchActionType.Surrender:
                ApplySurrender(s, action.PlayerId);
                return true;
            case MatchActionType.Activate: return ApplyActivate(s, action, out error);
            case MatchActionType.ReplaceUnit: return ApplyReplace(s, action, out error);
            case MatchActionType.DirectAttack: return ApplyDirectAttack(s, action, out error, out damageDealt);
            case MatchActionType.HeroPower: return ApplyHeroPower(s, action, out error);
            default:
                error = "unknown";
                return false;
        }
    }

    /// <summary>The duel-rules branch of <see cref="Apply"/>: the report is reset, the rules apply the move.</summary>
    public static bool ApplyDuel(GameState? state, MatchAction action, out string? error, out int damageDealt)
    {
        LastHealAmount = 0;
        LastCounterDamage = 0;
        LastLifestealHeal = 0;
        LastReflectDamage = 0;
        LastInspireBonus = 0;
        LastOverloadTax = 0;
        LastFatigueDamage = 0;
        LastTheCoinGain = 0;
        LastWardBlocked = false;
        LastWeaponBroken = false;
        LastDeathrattleKind = -1;
        LastBattlecryKind = -1;
        LastComboKind = -1;
        LastSecretKind = -1;
        LastWeaponDurability = -1;
        LastHeroPowerKind = -1;

        var ok = DuelRules.TryApply(state, action, out error, out damageDealt);
        if (!ok) return false;
        switch (action.Type)
        {
            case MatchActionType.Attack or MatchActionType.DirectAttack:
                var hit = DuelRules.LastHit;
                LastHitWasCrit = hit.Crit;
                LastHitWasDirect = hit.Direct;
                LastHitWasKo = hit.Ko;
                LastAffinityMilli = hit.AffinityMilli;
                LastKoUnitName = hit.KoName;
                break;
            case MatchActionType.SetFirstPlayer:
                LastCoinTossYouFirst = action.HandIndex != 0;
                break;
        }
        return true;
    }

    /// <summary>Plays a hand card into a seat through <see cref="Apply"/>; the damage is dropped.</summary>
    public static bool TryPlayCard(GameState? state, string? playerId, int handIndex, int slotIndex, out string? error) =>
        Apply(state, MatchAction.PlayCard(playerId, handIndex, slotIndex), out error, out _);

    /// <summary>The side with that id: <c>You</c> first, then <c>Opponent</c>; none when neither matches.</summary>
    public static PlayerState? Player(GameState? s, string? id)
    {
        if (s is null) return null;
        if (s.You is { } you && string.Equals(you.PlayerId, id, StringComparison.Ordinal)) return you;
        if (s.Opponent is { } opp && string.Equals(opp.PlayerId, id, StringComparison.Ordinal)) return opp;
        return null;
    }

    /// <summary>Settles who moves first once the coin toss is decided.</summary>
    public static void ApplyCoinTossResult(GameState? state, bool youFirst)
    {
        if (state?.You is not { } you || state.Opponent is not { } opp) return;
        if (MatchRules.IsDuel)
        {
            Apply(state, MatchAction.SetFirstPlayer(you.PlayerId, youFirst), out _, out _);
            return;
        }
        state.ActivePlayerId = youFirst ? you.PlayerId : opp.PlayerId;
        LastCoinTossYouFirst = youFirst;
        state.Log("COIN", youFirst ? "you first" : "opp first");
        GrantTheCoinToSecondPlayer(state, youFirst);
    }

    /// <summary>
    /// Sets the phase from outside the move flow (the table's phase buttons, computer turns). Under the
    /// duel rules only the player's own phases are set; the legacy rules refresh attacks on entering combat.
    /// </summary>
    public static void SyncPhase(GameState? state, MatchPhase phase)
    {
        if (state is null) return;
        if (MatchRules.IsDuel)
        {
            if (!state.IsOver && string.Equals(state.ActivePlayerId, state.You?.PlayerId, StringComparison.Ordinal))
                state.Phase = phase;
            return;
        }
        var previous = state.Phase;
        state.Phase = phase;
        if (phase == MatchPhase.Combat && previous != MatchPhase.Combat) RefreshCombatAttacks(state.ActivePlayer);
    }

    /// <summary>True for The Coin, by catalogue id "the-coin" or name "The Coin", ignoring case.</summary>
    public static bool IsTheCoin(GameCardInstance? card) =>
        card is not null
        && (string.Equals(card.CardId, TheCoinCardId, StringComparison.OrdinalIgnoreCase)
            || string.Equals(card.Name, "The Coin", StringComparison.OrdinalIgnoreCase));

    // A surrender by the id of You hands the win to Opponent; any other id makes You the winner.
    static void ApplySurrender(GameState s, string? playerId)
    {
        s.IsOver = true;
        s.WinnerId = string.Equals(playerId, s.You?.PlayerId, StringComparison.Ordinal)
            ? s.Opponent?.PlayerId
            : s.You?.PlayerId;
        s.Log("SURRENDER", playerId ?? "");
    }

    /// <summary>The side facing <paramref name="p"/>: Opponent for You, You for anyone else.</summary>
    internal static PlayerState? OtherSide(GameState? s, PlayerState? p)
    {
        if (s is null) return null;
        return ReferenceEquals(p, s.You) ? s.Opponent : s.You;
    }

    // Seat i of a side when it exists.
    static FieldSlotState? SeatAt(PlayerState? p, int index)
    {
        var field = p?.Field;
        if (field is null || index < 0 || index >= field.Length) return null;
        return field[index];
    }
}
