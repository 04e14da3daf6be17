/*
 * Turns a proposed move into a yes or no with a reason text, reading the match state and writing
 * nothing to it. Validate picks the rule set, then hands a legacy move to the check for its type.
 * Those checks share their openings: OwnTurnInMain and OwnUnit for moves on one's own side, Sides
 * and Ready for attacks. The first failing test sets the reason, so the order of tests decides
 * which text a move with several faults gets. Apart from ValidatePhase, the checks for each move
 * type leave the null state and the finished match to Validate, so a direct caller must rule those
 * out first.
 */
using TalvorTCG.Match;
using static System.FormattableString;

namespace TalvorTCG.Engine;

/// <summary>
/// The one check every move goes through before it is applied. Under the duel rules it asks the duel
/// move checks; under the legacy rules it runs the checks below, which answer with short English codes.
/// </summary>
public static class ActionValidator
{
    /// <summary>Zubrane an activated ability needs.</summary>
    public const int AbilityCostStub = 1;
    /// <summary>Zubrane the hero power needs.</summary>
    public const int HeroPowerCost = 2;

    /// <summary>
    /// Seats are numbered from 0, so the last one is the seat count less one.
    /// </summary>
    const int LastSeat = PlayerState.SeatCount - 1;
    /// <summary>
    /// Upper bound for ability numbers, taken from the enum's highest member; an ability added
    /// after Spellpower is refused as "bad ability" until this names it.
    /// </summary>
    const int LastAbility = (int)AbilityKind.Spellpower;

    /// <summary>Accepts or refuses a move under the rule set in force; a refusal names its reason.</summary>
    public static bool Validate(GameState? state, MatchAction action, out string? error)
    {
        if (state is null) return Fail("no state", out error);
        // Under the duel rules the answer comes back before the test for a finished match below,
        // so DuelRules.Validate is also asked about matches that are over.
        if (MatchRules.IsDuel) return DuelRules.Validate(state, action, out error);
        if (state.IsOver) return Fail("match over", out error);
        switch (action.Type)
        {
            case MatchActionType.PlayCard: return ValidatePlay(state, action, out error);
            case MatchActionType.Attack: return ValidateAttack(state, action, out error);
            case MatchActionType.Evolve: return ValidateEvolve(state, action, out error);
            case MatchActionType.AdvancePhase: return ValidatePhase(state, action, out error);
            case MatchActionType.EndTurn: return ValidateEndTurn(state, action, out error);
            case MatchActionType.Activate: return ValidateActivate(state, action, out error);
            case MatchActionType.ReplaceUnit: return ValidateReplace(state, action, out error);
            case MatchActionType.DirectAttack: return ValidateDirectAttack(state, action, out error);
            case MatchActionType.HeroPower: return ValidateHeroPower(state, action, out error);
            case MatchActionType.Surrender:
                // Giving up needs a player id but neither the turn nor a phase, so it passes
                // during the other side's turn too.
                return string.IsNullOrEmpty(action.PlayerId) ? Fail("player required", out error) : Pass(out error);
            default: return Fail("unknown action", out error);
        }
    }

    /// <summary>
    /// Playing a card needs one's own main phase, a card at the hand index, an existing empty seat
    /// and enough Zubrane, tested in that order. With 5 cards in hand, indexes 0 to 4 pass the hand
    /// test and 5 gives "bad hand index".
    /// </summary>
    public static bool ValidatePlay(GameState state, MatchAction action, out string? error)
    {
        var p = OwnTurnInMain(state, action, out error);
        if (p is null) return false;
        var hand = p.Hand;
        if (hand is null || action.HandIndex < 0 || action.HandIndex >= hand.Count) return Fail("bad hand index", out error);
        var card = hand[action.HandIndex];
        if (card is null) return Fail("empty hand card", out error);
        // The Coin takes no seat, so it passes before the slot and cost tests and its SlotIndex is
        // not looked at.
        if (GameStateMutations.IsTheCoin(card)) return Pass(out error);
        var seat = Seat(p, action.SlotIndex);
        if (seat is null) return Fail("bad slot", out error);
        if (!seat.IsEmpty) return Fail("slot occupied", out error);
        return Affordable(p, card.Cost, out error);
    }

    /// <summary>
    /// A unit-against-unit attack is tested in stages: the sides, both seats, whether the attacker
    /// may act, then the targeting rules for front row, taunt and stealth. The targeting rules read
    /// the target's flags, so they must stay after the test that the target seat is occupied.
    /// </summary>
    public static bool ValidateAttack(GameState state, MatchAction action, out string? error)
    {
        if (!Sides(state, action, out var attacker, out var defender, out error)) return false;
        // Only an index that is too high is caught here; a negative one passes, gets no seat from
        // Seat and ends as "no attacker". So 6 gives "bad attacker" and -1 gives "no attacker".
        // The defender's slot works the same way.
        if (action.AttackerSlot > LastSeat) return Fail("bad attacker", out error);
        if (action.DefenderSlot > LastSeat) return Fail("bad defender", out error);
        var atk = Seat(attacker, action.AttackerSlot);
        if (atk?.Occupant is null) return Fail("no attacker", out error);
        var target = Seat(defender, action.DefenderSlot);
        if (target?.Occupant is null) return Fail("no defender", out error);
        if (!Ready(atk, out error)) return false;
        if (!MatchNative.CanAttack(true, true, !IsFrontlineEmpty(defender), false))
            return Fail("no frontline target", out error);
        if (!MatchNative.MustTargetTaunt(HasTaunter(defender), target.Taunt)) return Fail("must target taunt", out error);
        if (!MatchNative.CanBeTargeted(target.Stealth)) return Fail("stealthed", out error);
        return Pass(out error);
    }

    /// <summary>
    /// An attack past the units needs the defender's Tank seats empty and no taunting unit left.
    /// </summary>
    public static bool ValidateDirectAttack(GameState state, MatchAction action, out string? error)
    {
        if (!Sides(state, action, out var attacker, out var defender, out error)) return false;
        if (action.AttackerSlot > LastSeat) return Fail("bad attacker", out error);
        var atk = Seat(attacker, action.AttackerSlot);
        if (atk?.Occupant is null) return Fail("no attacker", out error);
        if (!Ready(atk, out error)) return false;
        if (!IsFrontlineEmpty(defender)) return Fail("frontline occupied", out error);
        // The front row is already known to be empty, so this catches a taunting unit seated
        // behind it.
        if (HasTaunter(defender)) return Fail("must target taunt", out error);
        // One of the three is enough: a defender at 0 life with 2 cards left in the deck can still
        // be attacked, while 0 life, an empty deck and an empty or missing hand give "no life".
        if (defender.Life > 0 || defender.DeckRemaining > 0 || defender.Hand is { Count: > 0 }) return Pass(out error);
        return Fail("no life", out error);
    }

    /// <summary>
    /// Evolving needs a unit that is neither frozen nor silenced, a cost of at least 1 for its
    /// present stage, the Zubrane to pay it, and the target stage that its faction leads to.
    /// </summary>
    public static bool ValidateEvolve(GameState state, MatchAction action, out string? error)
    {
        if (!OwnUnit(state, action, out var p, out var seat, out var card, out error)) return false;
        // The stun argument is fixed to false, so being stunned does not stop a unit from
        // evolving.
        if (!MatchNative.CanAct(false, seat.Frozen)) return Fail("frozen", out error);
        if (!MatchNative.CanUseAbility(seat.Silenced)) return Fail("silenced", out error);
        var cost = MatchNative.EvolveCost(card.Stage);
        // A cost below 1 means there is no evolution to buy from this stage, so this must come
        // before the payment test.
        if (cost < 1) return Fail("already evolved", out error);
        if (!MatchNative.CanPlay(p.Zubrane, cost))
            return Fail(Invariant($"cannot evolve (need {cost}R, have {p.Zubrane})"), out error);
        // The expected stage depends on the card's faction tag alone; the move must carry that
        // stage's number, and a faction with no suggestion refuses every number.
        var target = MatchEvolve.NextSuggested(EvolutionStage.Base, FactionFromTag(card.Faction));
        if (target is { } stage && (int)stage == action.EvolveStage) return Pass(out error);
        return Fail(Invariant($"bad evolve target {action.EvolveStage}"), out error);
    }

    /// <summary>
    /// Each unit's ability is spent once AbilityUsed is set. After that come status, cost, the
    /// needs of the particular ability, and last the range of its number.
    /// </summary>
    public static bool ValidateActivate(GameState state, MatchAction action, out string? error)
    {
        if (!OwnUnit(state, action, out var p, out var seat, out var card, out error)) return false;
        if (card.AbilityUsed) return Fail("ability already used", out error);
        // The cast accepts any number, so kind may have no name until the range test at the end. A
        // 26 is treated as an ability other than Purge, and on a frozen unit it is refused as
        // "frozen" rather than "bad ability".
        var kind = (AbilityKind)action.AbilityKind;
        if (kind != AbilityKind.Purge)
        {
            // Purge is the one ability a frozen or silenced unit may still use: it lifts those statuses.
            if (seat.Frozen) return Fail("frozen", out error);
            if (seat.Silenced) return Fail("silenced", out error);
        }
        if (!Affordable(p, AbilityCostStub, out error)) return false;
        // An ability aimed at the other side is refused when that side has no unit to receive it.
        if (NeedsEnemy(kind) && DuelRules.FieldEmpty(GameStateMutations.OtherSide(state, p))) return Fail("no enemy", out error);
        if (kind == AbilityKind.Draw1 && p.DeckRemaining <= 0) return Fail("deck empty", out error);
        if (action.AbilityKind < 0 || action.AbilityKind > LastAbility) return Fail("bad ability", out error);
        return Pass(out error);
    }

    /// <summary>
    /// The hero power works once a turn, in one's own main phase; with 1 Zubrane the refusal reads
    /// "zubrane 1/2".
    /// </summary>
    public static bool ValidateHeroPower(GameState state, MatchAction action, out string? error)
    {
        var p = OwnTurnInMain(state, action, out error);
        if (p is null) return false;
        if (p.HeroPowerUsedThisTurn) return Fail("hero power used", out error);
        if (!MatchNative.CanPlay(p.Zubrane, HeroPowerCost))
            return Fail(Invariant($"zubrane {p.Zubrane}/{HeroPowerCost}"), out error);
        return Pass(out error);
    }

    /// <summary>
    /// Replacing mirrors ValidatePlay with the seat test reversed: the seat must hold a unit. The
    /// new card's whole cost must be affordable, as the unit being replaced counts for nothing in
    /// the price.
    /// </summary>
    public static bool ValidateReplace(GameState state, MatchAction action, out string? error)
    {
        var p = OwnTurnInMain(state, action, out error);
        if (p is null) return false;
        var hand = p.Hand;
        if (hand is null || action.HandIndex < 0 || action.HandIndex >= hand.Count) return Fail("bad hand index", out error);
        var seat = Seat(p, action.SlotIndex);
        if (seat is null) return Fail("bad slot", out error);
        if (seat.IsEmpty) return Fail("slot empty", out error);
        var card = hand[action.HandIndex];
        if (card is null) return Fail("empty hand card", out error);
        // The Coin is played for its Zubrane, never seated.
        if (GameStateMutations.IsTheCoin(card)) return Fail("bad slot", out error);
        return Affordable(p, card.Cost, out error);
    }

    /// <summary>
    /// A phase move is refused only to <c>You</c> out of turn: the opponent's side (the table's own
    /// computer turns) may step the phase whoever is active.
    /// </summary>
    public static bool ValidatePhase(GameState state, MatchAction action, out string? error)
    {
        // The null and finished-match tests are repeated from Validate, so this check also holds
        // when called on its own.
        if (state is null) return Fail("no state", out error);
        if (state.IsOver) return Fail("match over", out error);
        var id = action.PlayerId;
        // A move without an id counts as the active player's.
        if (string.IsNullOrEmpty(id) || string.Equals(id, state.ActivePlayerId, StringComparison.Ordinal))
            return Pass(out error);
        if (string.Equals(id, state.You?.PlayerId, StringComparison.Ordinal)) return Fail("not your turn", out error);
        return Pass(out error);
    }

    /// <summary>
    /// Ending the turn is open to the active player in any phase, as the phase is not tested here.
    /// </summary>
    public static bool ValidateEndTurn(GameState state, MatchAction action, out string? error)
    {
        if (string.IsNullOrEmpty(action.PlayerId)) return Fail("player required", out error);
        if (!string.Equals(action.PlayerId, state.ActivePlayerId, StringComparison.Ordinal))
            return Fail("not your turn", out error);
        return Pass(out error);
    }

    /// <summary>The side with that id: "player required" for none, "unknown player" for an id of neither side.</summary>
    public static PlayerState? GetPlayer(GameState s, string? id, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(id))
        {
            error = "player required";
            return null;
        }
        // You is compared first, so it wins if both sides carry the same id. Ids must match
        // exactly, including case.
        if (s.You is { } you && string.Equals(you.PlayerId, id, StringComparison.Ordinal)) return you;
        if (s.Opponent is { } opp && string.Equals(opp.PlayerId, id, StringComparison.Ordinal)) return opp;
        error = "unknown player";
        return null;
    }

    /// <summary>True when no Tank seat of the side holds a unit.</summary>
    public static bool IsFrontlineEmpty(PlayerState? p)
    {
        var field = p?.Field;
        // A missing side or field counts as an empty front row, and the pattern below skips seats
        // that are null.
        if (field is null) return true;
        foreach (var seat in field)
            if (seat is { Role: FieldRole.Tank, Occupant: not null }) return false;
        return true;
    }

    /// <summary>True when some occupied seat of the side taunts, front or back row.</summary>
    public static bool HasTaunter(PlayerState? p)
    {
        var field = p?.Field;
        if (field is null) return false;
        foreach (var seat in field)
            if (seat is { Taunt: true, Occupant: not null }) return true;
        return false;
    }

    /// <summary>The faction of a card's tag: "murgle" or "brelam" anywhere in it, any case; else Pemburand.</summary>
    public static CollectionFaction FactionFromTag(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return CollectionFaction.Pemburand;
        // "murgle" is looked for first, so a tag holding both words gives Murgle.
        if (tag.Contains("murgle", StringComparison.OrdinalIgnoreCase)) return CollectionFaction.Murgle;
        if (tag.Contains("brelam", StringComparison.OrdinalIgnoreCase)) return CollectionFaction.Brelam;
        return CollectionFaction.Pemburand;
    }

    /// <summary>The combat code of a faction tag: exactly "murgle" 1, exactly "brelam" 2, anything else 0.</summary>
    public static int FactionCode(string? faction) => faction switch
    {
        "murgle" => 1,
        "brelam" => 2,
        _ => 0,
    };

    // The opening of the own-side checks: a known side, its turn, the main phase.
    static PlayerState? OwnTurnInMain(GameState state, MatchAction action, out string? error)
    {
        // GetPlayer leaves the error null when it finds the side, so a side returned from here
        // comes with no error; a null return has its reason set.
        var p = GetPlayer(state, action.PlayerId, out error);
        if (p is null) return null;
        if (!string.Equals(state.ActivePlayerId, p.PlayerId, StringComparison.Ordinal))
        {
            error = "not your turn";
            return null;
        }
        if (state.Phase != MatchPhase.Main)
        {
            error = "MAIN only";
            return null;
        }
        return p;
    }

    // The opening of the checks on one of the side's own units: a seat 0 to 5 with a unit in it.
    static bool OwnUnit(GameState state, MatchAction action, out PlayerState p, out FieldSlotState seat,
        out GameCardInstance card, out string? error)
    {
        // On a false return some of the out values are null despite their types, so callers must
        // leave at once without reading them.
        p = OwnTurnInMain(state, action, out error)!;
        seat = null!;
        card = null!;
        if (p is null) return false;
        var s = Seat(p, action.SlotIndex);
        if (s is null) return Fail("bad slot", out error);
        if (s.Occupant is null) return Fail("empty slot", out error);
        seat = s;
        card = s.Occupant;
        return true;
    }

    // Attacks pick their sides by the action's flag; the opponent's attacks come from the table's own
    // computer turns and skip the turn and phase checks.
    static bool Sides(GameState state, MatchAction action, out PlayerState attacker, out PlayerState defender,
        out string? error)
    {
        var a = action.OppAttacks ? state.Opponent : state.You;
        var d = action.OppAttacks ? state.You : state.Opponent;
        attacker = a!;
        defender = d!;
        // The out values above may be null when this refuses, so callers use them only after a
        // true return.
        if (a is null || d is null) return Fail("bad sides", out error);
        if (!action.OppAttacks)
        {
            if (!string.Equals(state.ActivePlayerId, a.PlayerId, StringComparison.Ordinal))
                return Fail("not your turn", out error);
            if (state.Phase != MatchPhase.Combat) return Fail("COMBAT only", out error);
        }
        return Pass(out error);
    }

    /// <summary>
    /// Tells whether a seated unit may attack now: not stunned or frozen, and with at least 1
    /// attack remaining. A unit both stunned and frozen is reported as "frozen".
    /// </summary>
    static bool Ready(FieldSlotState seat, out string? error)
    {
        if (!MatchNative.CanAct(seat.Stunned, seat.Frozen)) return Fail(seat.Frozen ? "frozen" : "stunned", out error);
        if (seat.AttacksRemaining < 1) return Fail("no attacks", out error);
        return Pass(out error);
    }

    /// <summary>
    /// The refusal shows what the side holds, then what the card costs by PlayCost: holding 2
    /// against a play cost of 3 reads "zubrane 2/3".
    /// </summary>
    static bool Affordable(PlayerState p, int cost, out string? error)
    {
        if (MatchNative.CanPlay(p.Zubrane, cost)) return Pass(out error);
        return Fail(Invariant($"zubrane {p.Zubrane}/{MatchNative.PlayCost(cost)}"), out error);
    }

    /// <summary>
    /// Abilities that need a unit on the other side; one left out of this list is allowed against
    /// an empty field.
    /// </summary>
    static bool NeedsEnemy(AbilityKind kind) =>
        kind is AbilityKind.Poison or AbilityKind.Silence or AbilityKind.Freeze or AbilityKind.Burn;

    // A seat 0 to 5 that exists; none for any other index or a side built without that seat.
    static FieldSlotState? Seat(PlayerState? p, int index)
    {
        var field = p?.Field;
        // Both upper bounds matter: a field of 4 seats gives none for index 4, and a longer field
        // still stops at the last legal seat.
        if (field is null || index < 0 || index > LastSeat || index >= field.Length) return null;
        return field[index];
    }

    /// <summary>
    /// Sets the reason and returns false together, so a check can refuse in one return statement.
    /// </summary>
    static bool Fail(string code, out string? error)
    {
        error = code;
        return false;
    }

    /// <summary>
    /// Clears the reason, so an accepted move leaves no text behind.
    /// </summary>
    static bool Pass(out string? error)
    {
        error = null;
        return true;
    }
}
