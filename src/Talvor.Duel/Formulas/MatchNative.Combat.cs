using System.Globalization;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

// Combat: damage with its floor, the faction triangle, critical hits and kill chains, life cards,
// shields and barriers, counter, lifesteal and reflect, spell and fatigue damage.
// Faction codes: 0 Pemburand, 1 Murgle, 2 Brelam, 3 Gorvend; 0 beats 1, 1 beats 2, 2 beats 0, the rest is neutral.
public static partial class MatchNative
{
    /// <summary>Floor percent of <see cref="CombatDamage"/>.</summary>
    public const int DefaultFloorPercentConstant = 40;
    /// <summary>Critical chance of an attack, in percent.</summary>
    public const int DefaultCritChancePercent = 28;
    /// <summary>Kill-chain damage factor in thousandths.</summary>
    public const int KillChainBonusMilli = 1250;
    public const int DefaultCounterPercent = 50;
    public const int DefaultLifestealPercent = 50;
    public const int DefaultReflectPercent = 50;

    /// <summary>Attack minus defense, at least 40 % of the attack and at least 1.</summary>
    public static int CombatDamage(int attack, int defense) =>
        Native(AnyAbi) && TryCall("talvor_combat_damage_default", "[MatchNative] combat fallback: ", [attack, defense], out var r)
            ? (int)r : CombatDamageFallback(attack, defense);

    public static int CombatDamageFallback(int attack, int defense) =>
        CombatDamageFloorFallback(attack, defense, DefaultFloorPercentConstant);

    /// <summary>Attack minus defense, at least floorPercent (0 to 100) of the attack and at least 1.</summary>
    public static int CombatDamageFloor(int attack, int defense, int floorPercent) =>
        Native(11) && TryCall("talvor_combat_damage_floor", "[MatchNative] combat_damage_floor fallback: ",
            [attack, defense, floorPercent], out var r)
            ? (int)r : CombatDamageFloorFallback(attack, defense, floorPercent);

    public static int CombatDamageFloorFallback(int attack, int defense, int floorPercent)
    {
        if (attack < 1) return 1;
        // Single precision throughout: 13 % of 900 floors to 116.
        var ratio = Math.Clamp(floorPercent, 0, 100) / 100f;
        var floorDamage = FloorToInt(ratio * attack);
        return Math.Max(Math.Max(floorDamage, unchecked(attack - defense)), 1);
    }

    public static int DefaultFloorPercent() =>
        Native(14) && TryCall("talvor_default_floor_percent", "[MatchNative] default_floor_percent fallback: ", [], out var r)
            ? (int)r : DefaultFloorPercentFallback();

    public static int DefaultFloorPercentFallback() => DefaultFloorPercentConstant;

    /// <summary>0.4 whatever the backend answers; asking it first lets a failing backend be noticed.</summary>
    public static float DefaultFloorRatio()
    {
        DefaultFloorPercent();
        return DefaultFloorPercentConstant / 100f;
    }

    /// <summary>1500 when the attacker's faction beats the defender's, 500 the other way round, else 1000.</summary>
    public static int TriangleAffinityMilli(int atkFaction, int defFaction) =>
        Native(3) && TryCall("talvor_triangle_affinity_milli", null, [atkFaction, defFaction], out var r)
            ? (int)r : TriangleAffinityFallback(atkFaction, defFaction);

    /// <summary>The affinity as a factor: 1.5, 1.0 or 0.5.</summary>
    public static float TypeMultiplier(int attackerFaction, int defenderFaction) =>
        Native(7) && TryCallSingle("talvor_type_multiplier", "[MatchNative] type_multiplier fallback: ",
            [attackerFaction, defenderFaction], out var r)
            ? r : TypeMultiplierFallback(attackerFaction, defenderFaction);

    public static float TypeMultiplierFallback(int attackerFaction, int defenderFaction) =>
        TriangleAffinityFallback(attackerFaction, defenderFaction) / 1000f;

    /// <summary>"×" and the factor with two decimals and a point on every machine: 1500 gives "×1.50".</summary>
    public static string FormatAffinityMilli(int affinityMilli) =>
        "×" + (affinityMilli / 1000f).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>The combat code of a collection faction: Murgle 1, Brelam 2, every other value 0.</summary>
    public static int FactionCode(CollectionFaction faction) => faction switch
    {
        CollectionFaction.Murgle => 1,
        CollectionFaction.Brelam => 2,
        _ => 0,
    };

    /// <summary>A critical hit at the usual 28 % chance.</summary>
    public static bool RollCrit(uint seed) => RollCrit(seed, DefaultCritChancePercent);

    public static bool RollCrit(uint seed, int chancePercent) =>
        Native(8) && TryCall("talvor_roll_crit", "[MatchNative] roll_crit fallback: ", [seed, chancePercent], out var r)
            ? r != 0 : RollCritFallback(seed, chancePercent);

    /// <summary>True when the seed's critical roll lies below the chance (0 to 100 %).</summary>
    public static bool RollCritFallback(uint seed, int chancePercent) =>
        SeededMilli(seed, CritTag) < Math.Clamp(chancePercent, 0, 100) * 10;

    /// <summary>A kill chain fires on 72 % of seeds.</summary>
    public static bool RollKillChain(uint seed) =>
        Native(3) && TryCall("talvor_roll_kill_chain", null, [seed], out var r) ? r != 0 : KillChainRolled(seed);

    public static int KillChainBonus(int baseDamage, bool isKillChain) =>
        Native(10) && TryCall("talvor_kill_chain_bonus", "[MatchNative] kill_chain_bonus fallback: ",
            [baseDamage, B(isKillChain)], out var r)
            ? (int)r : KillChainBonusFallback(baseDamage, isKillChain);

    /// <summary>The damage (at least 0), a quarter more with a kill chain.</summary>
    public static int KillChainBonusFallback(int baseDamage, bool isKillChain)
    {
        var b = Math.Max(0, baseDamage);
        return isKillChain ? Math.Max(b, ScaleMilli(b, KillChainBonusMilli)) : b;
    }

    /// <summary>
    /// One attack: the floored damage times the faction factor, ×1.65 on a critical hit, at least 1; a killing
    /// blow may fire a kill chain (×1.25) from its own roll on seed + 1308.
    /// </summary>
    public static TalvorAttackResult ResolveAttack(int attack, int defense, int atkFaction, int defFaction, uint seed, bool killed)
    {
        Span<int> record = stackalloc int[4];
        return Native(3) && TryCall("talvor_resolve_attack", "[MatchNative] resolve_attack fallback: ",
            [attack, defense, atkFaction, defFaction, seed, B(killed)], out _, record: record)
            ? new TalvorAttackResult(record[0], record[1], record[2], record[3])
            : ResolveAttackFallback(attack, defense, atkFaction, defFaction, seed, killed);
    }

    /// <summary>An attack on the opponent's life: no defense, neutral affinity, no kill chain.</summary>
    public static TalvorAttackResult ResolveDirectAttack(int attack, int atkFaction, uint seed) =>
        ResolveAttack(attack, 0, atkFaction, atkFaction, seed, false);

    /// <summary>Life cards a hit burns: one per started pvPerCard points.</summary>
    public static int LifeCardsToBurn(int damage, int pvPerCard) =>
        Native(5) && TryCall("talvor_life_cards_to_burn", "[MatchNative] life_cards_to_burn fallback: ", [damage, pvPerCard], out var r)
            ? (int)r : LifeCardsToBurnFallback(damage, pvPerCard);

    public static int LifeCardsToBurnFallback(int damage, int pvPerCard) =>
        damage < 1 || pvPerCard < 1 ? 0 : (int)(((long)damage + pvPerCard - 1) / pvPerCard);

    /// <summary>One life card per started 1000 points of damage.</summary>
    public static int LifeCardsFromDamage(int damage) => LifeCardsToBurn(damage, 1000);

    /// <summary>The shield absorbs what it can of the damage; both outputs are always written.</summary>
    public static void AbsorbShield(int damage, int shield, out int remainingDamage, out int remainingShield) =>
        (remainingDamage, remainingShield) = Absorb(16, "talvor_absorb_shield", "[MatchNative] absorb_shield fallback: ", damage, shield);

    public static void AbsorbShieldFallback(int damage, int shield, out int remainingDamage, out int remainingShield)
    {
        var d = Math.Max(0, damage);
        var s = Math.Max(0, shield);
        var taken = Math.Min(d, s);
        remainingDamage = d - taken;
        remainingShield = s - taken;
    }

    /// <summary>The barrier absorbs before the shield, by the same rule.</summary>
    public static void AbsorbBarrier(int damage, int barrier, out int remainingDamage, out int remainingBarrier) =>
        (remainingDamage, remainingBarrier) = Absorb(32, "talvor_absorb_barrier", "[MatchNative] absorb_barrier fallback: ", damage,
            barrier);

    public static void AbsorbBarrierFallback(int damage, int barrier, out int remainingDamage, out int remainingBarrier) =>
        AbsorbShieldFallback(damage, barrier, out remainingDamage, out remainingBarrier);

    public static int CounterDamage(int defAtk, int percent = DefaultCounterPercent) =>
        Native(29) && TryCall("talvor_counter_damage", "[MatchNative] counter_damage fallback: ", [defAtk, percent], out var r)
            ? (int)r : CounterDamageFallback(defAtk, percent);

    public static int CounterDamageFallback(int defAtk, int percent) => PercentOf(defAtk, percent);

    public static int LifestealHeal(int damage, int percent = DefaultLifestealPercent) =>
        Native(30) && TryCall("talvor_lifesteal_heal", "[MatchNative] lifesteal_heal fallback: ", [damage, percent], out var r)
            ? (int)r : LifestealHealFallback(damage, percent);

    public static int LifestealHealFallback(int damage, int percent) => PercentOf(damage, percent);

    public static int ReflectDamage(int incoming, int percent = DefaultReflectPercent) =>
        Native(31) && TryCall("talvor_reflect_damage", "[MatchNative] reflect_damage fallback: ", [incoming, percent], out var r)
            ? (int)r : ReflectDamageFallback(incoming, percent);

    public static int ReflectDamageFallback(int incoming, int percent) => PercentOf(incoming, percent);

    /// <summary>The base damage and 100 more per point of spell power.</summary>
    public static int SpellDamage(int baseDamage, int amp) =>
        Native(43) && TryCall("talvor_spell_damage", "[MatchNative] spell_damage fallback: ", [baseDamage, amp], out var r)
            ? (int)r : SpellDamageFallback(baseDamage, amp);

    public static int SpellDamageFallback(int baseDamage, int amp) => amp < 1 ? baseDamage : unchecked(baseDamage + amp * 100);

    /// <summary>500 damage per fatigue count.</summary>
    public static int FatigueDamage(int count) =>
        Native(44) && TryCall("talvor_fatigue_damage", "[MatchNative] fatigue_damage fallback: ", [count], out var r)
            ? (int)r : FatigueDamageFallback(count);

    public static int FatigueDamageFallback(int count) => count < 1 ? 0 : unchecked(count * 500);

    static int TriangleAffinityFallback(int atk, int def)
    {
        if (atk == def || (uint)atk > 2 || (uint)def > 2) return 1000;
        return (atk + 1) % 3 == def ? 1500 : 500;
    }

    // A shield or barrier absorption; a backend answers through its record.
    static TalvorShieldAbsorb Absorb(uint minAbi, string entry, string logText, int damage, int points)
    {
        Span<int> record = stackalloc int[2];
        if (Native(minAbi) && TryCall(entry, logText, [damage, points], out _, record: record))
            return new TalvorShieldAbsorb(record[0], record[1]);
        AbsorbShieldFallback(damage, points, out var remainingDamage, out var remainingPoints);
        return new TalvorShieldAbsorb(remainingDamage, remainingPoints);
    }

    static bool KillChainRolled(uint seed) => SeededMilli(seed, KillChainTag) < 720;

    static TalvorAttackResult ResolveAttackFallback(int attack, int defense, int atkFaction, int defFaction, uint seed, bool killed)
    {
        var baseDamage = CombatDamageFallback(attack, defense);
        var m = TypeMultiplierFallback(atkFaction, defFaction);
        var affinity = (int)Math.Round((double)(m * 1000f), MidpointRounding.ToEven);
        var crit = RollCritFallback(seed, DefaultCritChancePercent);
        var d = FloorToInt(m * baseDamage);
        if (crit) d = ScaleMilli(d, 1650);
        d = Math.Max(d, 1);
        var chain = killed && KillChainRolled(unchecked(seed + 1308));
        if (chain) d = KillChainBonusFallback(d, true);
        return new TalvorAttackResult(d, crit ? 1 : 0, affinity, chain ? 1 : 0);
    }

    // amount × percent / 100, formed in 64 bits; 0 when either is below 1.
    static int PercentOf(int amount, int percent) =>
        amount < 1 || percent < 1 ? 0 : Saturate((long)amount * percent / 100);

    // value × milli / 1000, formed in 64 bits and truncated.
    static int ScaleMilli(int value, int milli) => Saturate((long)value * milli / 1000);

    static int Saturate(long value) => value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;

    static int FloorToInt(float value)
    {
        var f = MathF.Floor(value);
        return f >= int.MaxValue ? int.MaxValue : f <= int.MinValue ? int.MinValue : (int)f;
    }
}
