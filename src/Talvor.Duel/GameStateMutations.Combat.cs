using TalvorTCG.Match;
using static System.FormattableString;

namespace TalvorTCG.Engine;

// Legacy combat: a unit striking an enemy unit or the enemy side, with every armed status of both
// seats around the seeded damage roll. The attacking side is chosen by the action's OppAttacks flag.
public static partial class GameStateMutations
{
    /// <summary>Seed offset of a strike made by the opponent's side.</summary>
    const uint OppAttackSalt = 101;

    /// <summary>Resolves a unit attacking an enemy unit; <paramref name="damage"/> is the rolled damage.</summary>
    public static bool ApplyAttack(GameState state, MatchAction a, out string? error, out int damage)
    {
        damage = 0;
        var atkSide = a.OppAttacks ? state.Opponent : state.You;
        var defSide = a.OppAttacks ? state.You : state.Opponent;
        var atkSeat = SeatAt(atkSide, a.AttackerSlot);
        var defSeat = SeatAt(defSide, a.DefenderSlot);
        if (atkSeat?.Occupant is not { } attacker) return Refuse("no attacker", out error);
        if (defSeat?.Occupant is not { } defender) return Refuse("no defender", out error);

        var attack = StartStrike(atkSeat);
        var seed = unchecked(state.Seed + 17u * (uint)a.AttackerSlot + (uint)attack + 31u * (uint)a.DefenderSlot
            + (uint)defender.Hp + (a.OppAttacks ? OppAttackSalt : 0u));
        var hit = MatchNative.ResolveAttack(attack, defender.Def, FactionCode(attacker.Faction),
            FactionCode(defender.Faction), seed, false);
        damage = hit.Damage;
        var crit = hit.IsCrit != 0;
        var affinity = hit.AffinityMilli;

        LastHitWasCrit = crit;
        LastHitWasDirect = false;
        LastHitWasKo = false;
        LastAffinityMilli = affinity;
        LastKoUnitName = null;
        LastCounterDamage = 0;
        LastLifestealHeal = 0;
        LastReflectDamage = 0;
        LastWardBlocked = false;
        LastDeathrattleKind = -1;
        LastDeathrattleAmount = 0;
        LastDeathrattleOwnerIsYou = false;

        string text;
        if (MatchNative.WardBlocks(defSeat.Ward))
        {
            // Ward takes the whole hit: no damage, no poison, no counter, and no secret reacts.
            defSeat.Ward = false;
            LastWardBlocked = true;
            damage = 0;
            text = attacker.Name + " → " + defender.Name + " WARD BLOCK";
        }
        else
        {
            var through = AbsorbBarrierThenShield(defSeat, damage, out var barrierTaken, out var shieldTaken);
            defender.Hp = Math.Max(0, defender.Hp - through);
            text = Invariant($"{attacker.Name} → {defender.Name} for {damage} [{MatchNative.FormatAffinityMilli(affinity)}]");
            if (barrierTaken > 0) text += Invariant($" (barrier −{barrierTaken}→{defSeat.Barrier})");
            if (shieldTaken > 0) text += Invariant($" (shield −{shieldTaken}→{defSeat.Shield})");
            if (crit) text += " CRIT";

            ApplyLifestealIfArmed(atkSeat, attacker, damage, ref text);
            ApplyReflectIfArmed(state, defSeat, atkSeat, attacker, atkSide, damage, ref text);

            if (defender.Hp < 1)
            {
                text += " KO";
                LastKoUnitName = defender.Name;
                LastHitWasKo = true;
                KoFieldUnit(state, defSide, atkSide, defSeat, defender, seed, ref text);
            }
            else
            {
                defSeat.Poison++;
                text += Invariant($" POISON×{defSeat.Poison}");
                if (defSeat.Taunt)
                {
                    defSeat.Taunt = false;
                    text += " TAUNT↓";
                }
                if (defSeat.Counter) Counterattack(state, defSeat, defender, defSide, atkSeat, attacker, atkSide, seed, ref text);
            }

            var secretText = "";
            TryTriggerSecrets(state, defSide, atkSide, unchecked(seed + 245), ref secretText);
            text += secretText;
        }

        state.Log("ATTACK", text);
        error = null;
        return true;
    }

    /// <summary>
    /// Resolves a unit striking the enemy side: the damage is paid in life cards, and a side left
    /// without life loses.
    /// </summary>
    public static bool ApplyDirectAttack(GameState state, MatchAction a, out string? error, out int damage)
    {
        damage = 0;
        var atkSide = a.OppAttacks ? state.Opponent : state.You;
        var target = a.OppAttacks ? state.You : state.Opponent;
        var atkSeat = SeatAt(atkSide, a.AttackerSlot);
        if (atkSeat?.Occupant is not { } attacker) return Refuse("no attacker", out error);
        if (target is null) return Refuse("bad sides", out error);

        var attack = StartStrike(atkSeat);
        var seed = unchecked((uint)attack + state.Seed + 17u * (uint)a.AttackerSlot
            + (a.OppAttacks ? OppAttackSalt : 0u) + (uint)target.Life + 997u);
        var hit = MatchNative.ResolveDirectAttack(attack, FactionCode(attacker.Faction), seed);
        damage = hit.Damage;
        var crit = hit.IsCrit != 0;
        var affinity = hit.AffinityMilli;

        LastHitWasCrit = crit;
        LastHitWasDirect = true;
        LastHitWasKo = false;
        LastKoUnitName = null;
        LastAffinityMilli = affinity < 1 ? MatchConstants.NeutralMultMilli : affinity;
        LastLifestealHeal = 0;

        var burned = BurnLifeCards(target, MatchNative.LifeCardsFromDamage(damage));
        RecalcLife(target);
        var text = Invariant($"{attacker.Name} → PV for {damage} (−{burned} life)");
        if (crit) text += " CRIT";
        ApplyLifestealIfArmed(atkSeat, attacker, damage, ref text);
        var secretText = "";
        TryTriggerSecrets(state, target, atkSide, unchecked(seed + 246), ref secretText);
        text += secretText;
        state.Log("DIRECT_ATTACK", text);

        if (target.Life < 1) EndByLife(state, atkSide);
        error = null;
        return true;
    }

    /// <summary>Spends an armed lifesteal: the attacker heals half the damage, up to its maximum.</summary>
    public static void ApplyLifestealIfArmed(FieldSlotState? atkSlot, GameCardInstance? atkCard, int damage, ref string msg)
    {
        if (atkSlot is not { Lifesteal: true } || atkCard is null) return;
        atkSlot.Lifesteal = false;
        var heal = MatchNative.LifestealHeal(damage, AbilityLifestealPercent);
        if (heal < 1) return;
        var before = atkCard.Hp;
        atkCard.Hp = (int)Math.Min((long)Math.Max(atkCard.Hp, 0) + heal, atkCard.MaxHp);
        var gain = atkCard.Hp - before;
        LastLifestealHeal = gain;
        if (gain >= 1) msg += Invariant($" LS +{gain}");
    }

    /// <summary>Spends an armed reflection: half the incoming damage goes back to the attacker.</summary>
    public static void ApplyReflectIfArmed(GameState? state, FieldSlotState? defSlot, FieldSlotState? atkSlot,
        GameCardInstance? atkCard, PlayerState? atkP, int incoming, ref string msg)
    {
        if (defSlot is not { Reflect: true }) return;
        defSlot.Reflect = false;
        var reflected = MatchNative.ReflectDamage(incoming, AbilityReflectPercent);
        LastReflectDamage = reflected;
        if (reflected <= 0 || atkCard is null) return;
        var through = AbsorbBarrierThenShield(atkSlot, reflected, out _, out _);
        atkCard.Hp = Math.Max(0, atkCard.Hp - through);
        msg += Invariant($" RF −{reflected}");
        if (atkCard.Hp < 1)
        {
            msg += " REFLECT KO";
            var seed = unchecked((state?.Seed ?? 0) + (uint)atkCard.Atk + 4243u);
            KoFieldUnit(state, atkP, OtherSide(state, atkP), atkSlot, atkCard, seed, ref msg);
        }
    }

    /// <summary>The attack a seat strikes with: the unit's attack plus a weapon bonus while the weapon lasts.</summary>
    public static int EffectiveWeaponAtk(FieldSlotState? slot)
    {
        if (slot?.Occupant is not { } unit) return 0;
        return slot.WeaponDurability >= 1 ? MatchNative.WeaponAtk(unit.Atk, slot.WeaponBonus) : unit.Atk;
    }

    /// <summary>Uses one weapon charge; the last one breaks the weapon and drops its bonus.</summary>
    public static void ConsumeWeapon(FieldSlotState? slot)
    {
        LastWeaponBroken = false;
        LastWeaponDurability = -1;
        if (slot is null || slot.WeaponDurability < 1) return;
        slot.WeaponDurability = MatchNative.WeaponDurabilityTick(slot.WeaponDurability);
        LastWeaponDurability = slot.WeaponDurability;
        if (slot.WeaponDurability == 0)
        {
            slot.WeaponBonus = 0;
            LastWeaponBroken = true;
        }
    }

    /// <summary>Spends one attack; a charged unit stays charged until its last attack is spent.</summary>
    public static void ConsumeAttack(FieldSlotState? slot)
    {
        if (slot is null) return;
        var before = slot.AttacksRemaining;
        if (before >= 1) slot.AttacksRemaining = before - 1;
        if (before <= 1) slot.Charged = false;
    }

    /// <summary>The combat code of a faction tag: "murgle" 1, "brelam" 2, anything else 0.</summary>
    public static int FactionCode(string? faction) => ActionValidator.FactionCode(faction);

    // What both strikes start with: stealth drops, an attack is spent, the weapon counts and is used.
    static int StartStrike(FieldSlotState seat)
    {
        seat.Stealth = false;
        ConsumeAttack(seat);
        var attack = EffectiveWeaponAtk(seat);
        ConsumeWeapon(seat);
        return attack;
    }

    // A surviving defender's armed counter: half its attack back at the attacker, if still seated.
    static void Counterattack(GameState state, FieldSlotState defSeat, GameCardInstance defender, PlayerState? defSide,
        FieldSlotState atkSeat, GameCardInstance attacker, PlayerState? atkSide, uint seed, ref string text)
    {
        defSeat.Counter = false;
        var counter = MatchNative.CounterDamage(defender.Atk, AbilityCounterPercent);
        LastCounterDamage = counter;
        if (counter <= 0 || !ReferenceEquals(atkSeat.Occupant, attacker)) return;
        var through = AbsorbBarrierThenShield(atkSeat, counter, out _, out _);
        attacker.Hp = Math.Max(0, attacker.Hp - through);
        text += Invariant($" COUNTER −{counter}");
        if (attacker.Hp < 1)
        {
            text += " COUNTER KO";
            KoFieldUnit(state, atkSide, defSide, atkSeat, attacker, unchecked(seed + 7919), ref text);
        }
    }

    // A side left without life loses to the striking side.
    static void EndByLife(GameState state, PlayerState? winner)
    {
        state.IsOver = true;
        state.WinnerId = winner?.PlayerId;
        state.Log("END", "KO PV · " + winner?.DisplayName);
    }
}
