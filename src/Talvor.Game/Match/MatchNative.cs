using System.Globalization;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>
/// Pure formulas of the older rule set and of the duel table: costs, Zubrane, damage and its
/// absorption, status flags and keyword rules. Every operation maps its arguments to a result.
/// </summary>
public static class MatchNative
{
    const uint FnvOffset = 0x811C9DC5;
    const uint FnvPrime = 16777619;

    /// <summary>Barrier absorbs damage first: returns what is left of the damage and of the barrier.</summary>
    public static (int Damage, int Points) AbsorbBarrier(int damage, int points) => Absorb(damage, points);

    /// <summary>The shield absorbs what the barrier left: returns what is left of the damage and of the shield.</summary>
    public static (int Damage, int Points) AbsorbShield(int damage, int points) => Absorb(damage, points);

    static (int Damage, int Points) Absorb(int damage, int points)
    {
        damage = Math.Max(0, damage);
        points = Math.Max(0, points);
        var taken = Math.Min(damage, points);
        return (damage - taken, points - taken);
    }

    /// <summary>Sets a seat's statuses from packed flags (bit 0 stun, 1 poison, 2 burn, 3 silence, 4 freeze).</summary>
    public static void ApplyStatusFlags(FieldSlotState? slot, int flags)
    {
        if (slot is null) return;
        slot.Stunned = (flags & 1) != 0;
        if ((flags & 2) == 0) slot.Poison = 0;
        if ((flags & 4) == 0) slot.Burn = 0;
        slot.Silenced = (flags & 8) != 0;
        slot.Frozen = (flags & 16) != 0;
    }

    /// <summary>2 when charged, else the base count but at least 1.</summary>
    public static int AttacksRemaining(int baseCount, bool charged) => charged ? 2 : Math.Max(1, baseCount);

    public static bool CanAct(bool stunned, bool frozen) => !stunned && !frozen;

    public static bool CanAttack(bool combatPhase, bool attackerReady, bool frontlineBlocker, bool directAllowed) =>
        combatPhase && attackerReady && (frontlineBlocker || directAllowed);

    /// <summary>True unless the unit is summoning-sick without haste.</summary>
    public static bool CanAttackSummon(bool summoningSick, bool haste) => !summoningSick || haste;

    public static bool CanBeTargeted(bool stealth) => !stealth;

    public static bool CanPlay(int zubrane, int cost) => zubrane >= PlayCost(cost);

    public static bool CanUseAbility(bool silenced) => !silenced;

    /// <summary>0 below two plays this turn, else 200 × plays − 200.</summary>
    public static int ComboBonus(int playsThisTurn) => playsThisTurn < 2 ? 0 : 200 * playsThisTurn - 200;

    public static int CounterDamage(int value, int percent) => Percent(value, percent);

    public static int LifestealHeal(int value, int percent) => Percent(value, percent);

    public static int ReflectDamage(int value, int percent) => Percent(value, percent);

    static int Percent(int value, int percent) =>
        value < 1 || percent < 1 ? 0 : (int)((long)value * percent / 100);

    public static int DeathrattleKind(uint seed) => (int)(seed % 3);

    public static int BattlecryKind(uint seed) => (int)(seed % 3);

    public static int HeroPowerKind(uint seed) => (int)(seed % 3);

    /// <summary>
    /// A seat's statuses packed: bit 0 stunned, 1 poisoned, 2 burning, 3 silenced, 4 frozen, 5 taunt,
    /// 6 stealth; poison stacks (at most 15) in bits 8 to 11, burn stacks in bits 12 to 15.
    /// </summary>
    public static int EncodeStatusFlags(FieldSlotState? slot)
    {
        if (slot is null) return 0;
        var flags = 0;
        if (slot.Stunned) flags |= 1;
        if (slot.Poison > 0) flags |= 2;
        if (slot.Burn > 0) flags |= 4;
        if (slot.Silenced) flags |= 8;
        if (slot.Frozen) flags |= 16;
        if (slot.Taunt) flags |= 32;
        if (slot.Stealth) flags |= 64;
        flags |= Math.Clamp(slot.Poison, 0, 15) << 8;
        flags |= Math.Clamp(slot.Burn, 0, 15) << 12;
        return flags;
    }

    /// <summary>2 to release a base unit, −1 for an evolved one, 0 off the table.</summary>
    public static int EvolveCost(EvolutionStage stage) => stage switch
    {
        EvolutionStage.Base => 2,
        EvolutionStage.Norvik or EvolutionStage.Tovrel or EvolutionStage.Galdrimoneth or EvolutionStage.Morvandelix => -1,
        _ => 0,
    };

    public static int FatigueDamage(int count) => count < 1 ? 0 : 500 * count;

    /// <summary>"×" and the factor with two decimals, e.g. 1500 → "×1.50".</summary>
    public static string FormatAffinityMilli(int milli) =>
        "×" + Math.Round(milli / 1000m, 2, MidpointRounding.ToEven).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>The refill of a turn: +4 below 15, else 18.</summary>
    public static int GainZubraneTurn(int zubrane) => zubrane < 15 ? zubrane + 4 : 18;

    public static int HealAmount(int current, int maximum, int heal)
    {
        maximum = Math.Max(0, maximum);
        current = Math.Clamp(current, 0, maximum);
        heal = Math.Max(0, heal);
        return (int)Math.Min((long)current + heal, maximum);
    }

    public static int InspireAtkBonus(int stacks) => stacks < 1 ? 0 : 300 * stacks;

    /// <summary>Life cards a hit costs: one per started 1000 damage.</summary>
    public static int LifeCardsFromDamage(int damage) => damage < 1 ? 0 : (damage - 1) / 1000 + 1;

    /// <summary>True when the target may be chosen: the defender has no taunter, or the target taunts.</summary>
    public static bool MustTargetTaunt(bool defenderHasTaunt, bool targetTaunts) => !defenderHasTaunt || targetTaunts;

    public static int NextZubrane(int current, int gain, int cap)
    {
        gain = Math.Max(0, gain);
        cap = Math.Max(0, cap);
        var next = (long)current + gain;
        return next > cap ? cap : (int)next;
    }

    public static int OverloadNextGain(int baseGain, int tax) => Math.Max(0, Math.Max(0, baseGain) - Math.Max(0, tax));

    /// <summary>A card's price in Zubrane: 2 when its cost is below 1.</summary>
    public static int PlayCost(int cost) => cost < 1 ? 2 : cost;

    public static int PoisonTick(int stacks, int damagePerStack) => Tick(stacks, damagePerStack);

    public static int BurnTick(int stacks, int damagePerStack) => Tick(stacks, damagePerStack);

    static int Tick(int stacks, int perStack) =>
        (int)Math.Min((long)Math.Max(0, stacks) * Math.Max(0, perStack), int.MaxValue);

    public static int PurgeFlags(int flags, int mask) => flags & ~mask;

    /// <summary>
    /// Resolves a strike of the older rule set. Faction codes: 0 "soul", 1 "murgle", 2 "brelam";
    /// 0 beats 1, 1 beats 2, 2 beats 0. Returns the damage.
    /// </summary>
    public static int ResolveAttack(int attack, int defence, int attackerFaction, int defenderFaction, uint seed,
        bool kill, out bool crit, out int multiplierMilli, out bool killChain)
    {
        int baseDamage;
        if (attack < 1)
        {
            baseDamage = 1;
        }
        else
        {
            var floor = Math.Max(1, (int)MathF.Floor(0.40f * attack));
            baseDamage = Math.Max(Math.Max(floor, attack - defence), 1);
        }

        float multiplier;
        if (attackerFaction == defenderFaction || attackerFaction is < 0 or > 2 || defenderFaction is < 0 or > 2)
            multiplier = 1.0f;
        else if ((attackerFaction + 1) % 3 == defenderFaction)
            multiplier = 1.5f;
        else
            multiplier = 0.5f;
        multiplierMilli = (int)MathF.Round(multiplier * 1000f, MidpointRounding.ToEven);

        var damage = FloatToInt(MathF.Floor(multiplier * baseDamage));
        crit = Roll(seed, 0x71, 0xC2) < 280;
        if (crit) damage = Scale(damage, 1650);
        killChain = false;
        if (kill && Roll(unchecked(seed + 1308), 0xCC, 0x51) < 720)
        {
            damage = Scale(damage, 1250);
            killChain = true;
        }
        return Math.Max(1, damage);
    }

    /// <summary>A direct strike: <see cref="ResolveAttack"/> against no defence, same faction, no kill roll.</summary>
    public static int ResolveDirectAttack(int attack, int attackerFaction, uint seed, out bool crit, out int multiplierMilli) =>
        ResolveAttack(attack, 0, attackerFaction, attackerFaction, seed, false, out crit, out multiplierMilli, out _);

    public static int SecretKind(uint seed) => (int)(seed & 1);

    public static int SpellDamage(int baseDamage, int steps) => steps >= 1 ? baseDamage + 100 * steps : baseDamage;

    /// <summary>The side's Zubrane after paying a card (2 when its cost is below 1); −1 when it cannot pay.</summary>
    public static int SpendZubrane(int zubrane, int cost)
    {
        var price = PlayCost(cost);
        return zubrane < price ? -1 : zubrane - price;
    }

    public static bool WardBlocks(bool ward) => ward;

    public static int WeaponAtk(int baseAtk, int bonus) => bonus < 0 ? baseAtk : baseAtk + bonus;

    public static int WeaponDurabilityTick(int charges) => Math.Max(0, charges - 1);

    // The strike's rolls: FNV-1a over the seed's bytes, two salt bytes, a final odd multiply; mod 1000.
    static uint Roll(uint seed, byte first, byte second)
    {
        unchecked
        {
            var h = FnvOffset;
            for (var i = 0; i < 4; i++) h = (h ^ ((seed >> (8 * i)) & 0xFF)) * FnvPrime;
            h = (h ^ first) * FnvPrime;
            h = (h ^ second) * 1055306571u;
            return h % 1000;
        }
    }

    static int Scale(int damage, int milli) => (int)Math.Min((long)damage * milli / 1000, int.MaxValue);

    static int FloatToInt(float v) => v >= int.MaxValue ? int.MaxValue : (int)v;
}
