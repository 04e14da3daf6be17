using TalvorTCG.Match;
using static System.FormattableString;

namespace TalvorTCG.Engine;

// Legacy turn flow: the four phases, the hand-over between sides with its status clearing, the
// poison, burn and inspire ticks, the Zubrane refill with overload, and fatigue on an empty deck.
public static partial class GameStateMutations
{
    /// <summary>Steps the phase Draw → Main → Combat → End → Draw; entering combat refreshes the active side's attacks.</summary>
    public static bool TryAdvancePhase(GameState? state, out string? error)
    {
        error = null;
        if (state is null || state.IsOver)
        {
            error = "match over";
            return false;
        }
        switch (state.Phase)
        {
            case MatchPhase.Draw:
                state.Phase = MatchPhase.Main;
                break;
            case MatchPhase.Main:
                state.Phase = MatchPhase.Combat;
                RefreshCombatAttacks(state.ActivePlayer);
                break;
            case MatchPhase.Combat:
                state.Phase = MatchPhase.End;
                break;
            default:
                state.Phase = MatchPhase.Draw;
                break;
        }
        state.Log("PHASE", MatchConstants.PhaseLabel(state.Phase));
        return true;
    }

    /// <summary>
    /// Ends the active side's turn and starts the other side's: statuses cleared, poison and burn
    /// ticked, Zubrane refilled less overload, fatigue on an empty deck. No card is drawn. Ending the
    /// 50th half-turn decides the duel instead (<see cref="FinishOnTurnLimit"/>).
    /// </summary>
    public static bool TryEndTurn(GameState? state, string? playerId, out string? error)
    {
        error = null;
        if (state is null || state.IsOver)
        {
            error = "match over";
            return false;
        }
        if (!string.Equals(playerId, state.ActivePlayerId, StringComparison.Ordinal))
        {
            error = "not your turn";
            return false;
        }

        if (Player(state, playerId) is { } ending)
        {
            ClearStealths(ending);
            ending.PlaysThisTurn = 0;
            TickInspire(state, ending);
        }

        var youWereActive = string.Equals(state.ActivePlayerId, state.You?.PlayerId, StringComparison.Ordinal);
        var next = youWereActive ? state.Opponent : state.You;
        if (!youWereActive) state.Turn++;
        // The duel rules' limit: the last half-turn's end decides the duel instead of handing the turn over.
        state.HalfTurn++;
        if (state.HalfTurn > MatchConstants.MaxHalfTurns)
        {
            state.Log("END_TURN", Invariant($"→ {next?.DisplayName} turn {state.Turn}"));
            FinishOnTurnLimit(state);
            return true;
        }
        state.ActivePlayerId = next?.PlayerId;
        state.Phase = MatchPhase.Draw;

        if (next is not null)
        {
            ClearStuns(next);
            ClearSilences(next);
            ClearTaunts(next);
            ClearFrozens(next);
            ClearCharges(next);
            ClearCounters(next);
            ClearLifesteals(next);
            ClearReflects(next);
            ClearSummoningSickness(next);
            ClearHastes(next);
            ClearWards(next);
            ClearBattlecries(next);
            ClearInspires(next);
            next.HeroPowerUsedThisTurn = false;

            TickPoison(state, next);
            TickBurn(state, next);

            var tax = Math.Max(next.OverloadTax, 0);
            var gain = MatchNative.OverloadNextGain(MatchConstants.ZubranePerTurn, tax);
            next.Zubrane = MatchNative.NextZubrane(next.Zubrane, gain, MatchConstants.MaxZubrane);
            if (next.OverloadTax > 0)
            {
                LastOverloadTax = tax;
                state.Log("OVERLOAD", Invariant($"{next.DisplayName} · DRAW +{gain} (tax −{tax})"));
                next.OverloadTax = 0;
            }

            if (next.DeckRemaining < 1)
            {
                var fatigueText = "";
                ApplyFatigue(state, next, ref fatigueText);
            }
        }

        state.Log("END_TURN", Invariant($"→ {next?.DisplayName} turn {state.Turn}"));
        return true;
    }

    /// <summary>
    /// Decides the duel at the half-turn limit as the duel rules do: more cards left (deck count, seated units
    /// and hand), then more seated hit points, wins with "TURN_LIMIT"; equal sides draw.
    /// </summary>
    public static void FinishOnTurnLimit(GameState state)
    {
        RecalcLife(state.You);
        RecalcLife(state.Opponent);
        var winner = DuelRules.TurnLimitWinner(state, CardsLeft(state.You), CardsLeft(state.Opponent));
        DuelRules.Decide(state, winner, DuelRules.ReasonTurnLimit);
    }

    /// <summary>Gives every seated unit its attacks for the combat phase: 2 when charged, 1 otherwise, 0 when it cannot attack yet.</summary>
    public static void RefreshCombatAttacks(PlayerState? player)
    {
        var field = player?.Field;
        if (field is null) return;
        foreach (var slot in field)
        {
            if (slot is null) continue;
            var mayAttack = slot.Occupant is not null && MatchNative.CanAttackSummon(slot.SummoningSickness, slot.Haste);
            slot.AttacksRemaining = mayAttack ? MatchNative.AttacksRemaining(1, slot.Charged) : 0;
        }
    }

    public static void ClearStealths(PlayerState? p) => ForEachSlot(p, s => s.Stealth = false);
    public static void ClearStuns(PlayerState? p) => ForEachSlot(p, s => s.Stunned = false);
    public static void ClearSilences(PlayerState? p) => ForEachSlot(p, s => s.Silenced = false);
    public static void ClearTaunts(PlayerState? p) => ForEachSlot(p, s => s.Taunt = false);
    public static void ClearFrozens(PlayerState? p) => ForEachSlot(p, s => s.Frozen = false);

    public static void ClearCharges(PlayerState? p) => ForEachSlot(p, s =>
    {
        s.Charged = false;
        s.AttacksRemaining = 0;
    });

    public static void ClearCounters(PlayerState? p) => ForEachSlot(p, s => s.Counter = false);
    public static void ClearLifesteals(PlayerState? p) => ForEachSlot(p, s => s.Lifesteal = false);
    public static void ClearReflects(PlayerState? p) => ForEachSlot(p, s => s.Reflect = false);
    public static void ClearSummoningSickness(PlayerState? p) => ForEachSlot(p, s => s.SummoningSickness = false);
    public static void ClearHastes(PlayerState? p) => ForEachSlot(p, s => s.Haste = false);
    public static void ClearWards(PlayerState? p) => ForEachSlot(p, s => s.Ward = false);
    public static void ClearBattlecries(PlayerState? p) => ForEachSlot(p, s => s.Battlecry = false);
    public static void ClearInspires(PlayerState? p) => ForEachSlot(p, s => s.InspireStacks = 0);

    /// <summary>Clears one seat's statuses and, when asked, removes its unit.</summary>
    public static void ClearSlotStatus(FieldSlotState? slot, bool clearOccupant)
    {
        if (slot is null) return;
        slot.ClearStatuses();
        if (clearOccupant) slot.Occupant = null;
    }

    /// <summary>
    /// End of turn: each inspired unit gains 300 attack per stack and hands the same to the first other
    /// seated unit. The stacks stay until the side's next turn starts.
    /// </summary>
    public static void TickInspire(GameState? state, PlayerState? player)
    {
        LastInspireBonus = 0;
        var field = player?.Field;
        if (field is null) return;
        var total = 0;
        for (var i = 0; i < field.Length; i++)
        {
            var slot = field[i];
            if (slot?.Occupant is not { } unit || slot.InspireStacks <= 0) continue;
            var bonus = MatchNative.InspireAtkBonus(slot.InspireStacks);
            unit.Atk += bonus;
            state?.Log("INSPIRE", Invariant($"{unit.Name} · +{bonus} ATK · stacks={slot.InspireStacks}"));
            var ally = FirstOccupiedExcept(field, i);
            if (ally is not null)
            {
                ally.Atk += bonus;
                state?.Log("INSPIRE", Invariant($"{ally.Name} · ally +{bonus} ATK"));
                total += 2 * bonus;
            }
            else
            {
                total += bonus;
            }
        }
        LastInspireBonus = total;
    }

    /// <summary>Start of turn: each poisoned unit takes 300 per stack through barrier and shield, then loses a stack.</summary>
    public static void TickPoison(GameState? state, PlayerState? player) =>
        TickDamageOverTime(state, player, "POISON", AbilityPoisonPerStack, MatchNative.PoisonTick, s => s.Poison, (s, v) => s.Poison = v);

    /// <summary>Start of turn: each burning unit takes 250 per stack through barrier and shield, then loses a stack.</summary>
    public static void TickBurn(GameState? state, PlayerState? player) =>
        TickDamageOverTime(state, player, "BURN", AbilityBurnPerStack, MatchNative.BurnTick, s => s.Burn, (s, v) => s.Burn = v);

    /// <summary>
    /// Fatigue of a side with an empty deck: 500 × its fatigue count, paid in life cards; a side left
    /// without life loses. Returns the damage (0 when the deck still has cards).
    /// </summary>
    public static int ApplyFatigue(GameState? state, PlayerState? player, ref string msg)
    {
        LastFatigueDamage = 0;
        LastFatigueCount = 0;
        if (player is null || player.DeckRemaining >= 1) return 0;

        player.FatigueCount = player.FatigueCount < 0 ? 1 : player.FatigueCount + 1;
        var damage = MatchNative.FatigueDamage(player.FatigueCount);
        LastFatigueDamage = damage;
        LastFatigueCount = player.FatigueCount;

        var burned = BurnLifeCards(player, MatchNative.LifeCardsFromDamage(damage));
        RecalcLife(player);
        msg += Invariant($" · FATIGUE ×{player.FatigueCount} −{damage} (−{burned} life)");
        if (state is null) return damage;

        state.Log("FATIGUE", Invariant($"{player.DisplayName} · ×{player.FatigueCount} −{damage}"));
        if (player.Life < 1)
        {
            var other = OtherSide(state, player);
            state.IsOver = true;
            state.WinnerId = other?.PlayerId;
            state.Log("END", "KO fatigue · " + (other is null ? "?" : other.DisplayName));
        }
        return damage;
    }

    static void TickDamageOverTime(GameState? state, PlayerState? player, string kind, int perStack,
        Func<int, int, int> tick, Func<FieldSlotState, int> stacksOf, Action<FieldSlotState, int> setStacks)
    {
        var field = player?.Field;
        if (field is null) return;
        foreach (var slot in field)
        {
            if (slot?.Occupant is not { } unit) continue;
            var stacks = stacksOf(slot);
            if (stacks <= 0) continue;
            var damage = tick(stacks, perStack);
            if (damage < 1)
            {
                setStacks(slot, stacks - 1);
                continue;
            }
            var through = AbsorbBarrierThenShield(slot, damage, out _, out _);
            unit.Hp = Math.Max(0, unit.Hp - through);
            state?.Log(kind, Invariant($"{unit.Name} · ×{stacks} −{damage} HP→{unit.Hp}"));
            if (unit.Hp < 1)
            {
                // Ticks kill without a deathrattle.
                (player!.Graveyard ??= new List<GameCardInstance>()).Add(unit);
                ClearSlotStatus(slot, true);
                RecalcLife(player);
            }
            else
            {
                setStacks(slot, stacks - 1);
            }
        }
    }

    // What a side's life counts: its deck count, its seated units and its hand.
    static int CardsLeft(PlayerState? p) => p is null ? 0 : p.DeckRemaining + p.CardsOnField + (p.Hand?.Count ?? 0);

    static void ForEachSlot(PlayerState? p, Action<FieldSlotState> set)
    {
        var field = p?.Field;
        if (field is null) return;
        foreach (var slot in field)
            if (slot is not null) set(slot);
    }

    // The unit in the lowest occupied seat other than seat `except`.
    static GameCardInstance? FirstOccupiedExcept(FieldSlotState?[] field, int except)
    {
        for (var i = 0; i < field.Length; i++)
            if (i != except && field[i]?.Occupant is { } unit) return unit;
        return null;
    }
}
