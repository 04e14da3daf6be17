using TalvorTCG.Engine;

namespace TalvorTCG.Match;

// Statuses and keywords: a slot's status word and its purge, poison and burn ticks, heals, who may act,
// attack or be targeted, the seeded kinds of triggered effects, discover picks, bonuses and the turn timer.
public static partial class MatchNative
{
    // Status word of a field slot. Bits 8 to 11 hold the poison stacks and 12 to 15 the burn stacks (0 to 15).
    public const uint PurgeFlagStun = 1;
    public const uint PurgeFlagPoison = 2;
    public const uint PurgeFlagBurn = 4;
    public const uint PurgeFlagSilence = 8;
    public const uint PurgeFlagFreeze = 16;
    public const uint StatusFlagTaunt = 32;
    public const uint StatusFlagStealth = 64;
    /// <summary>The five debuffs a purge ends; taunt and stealth stay.</summary>
    public const uint PurgeDebuffMask = 31;
    /// <summary>Seconds left on the turn timer from which it counts as urgent.</summary>
    public const int DefaultTimerUrgencySeconds = 10;

    /// <summary>The status word of a slot. The arguments come in another order than the bits.</summary>
    public static uint PackStatusFlags(bool stunned, bool frozen, bool silenced, bool taunt, bool stealth, int poisonN, int burnN) =>
        Native(25) && TryCall("talvor_pack_status_flags", "[MatchNative] pack_status_flags fallback: ",
            [B(stunned), B(frozen), B(silenced), B(taunt), B(stealth), poisonN, burnN], out var r)
            ? (uint)r : PackStatusFlagsFallback(stunned, frozen, silenced, taunt, stealth, poisonN, burnN);

    public static uint PackStatusFlagsFallback(bool stunned, bool frozen, bool silenced, bool taunt, bool stealth, int poisonN,
        int burnN)
    {
        var word = (uint)Math.Clamp(burnN, 0, 15) << 12 | (uint)Math.Clamp(poisonN, 0, 15) << 8;
        if (stunned) word |= PurgeFlagStun;
        if (poisonN >= 1) word |= PurgeFlagPoison;
        if (burnN >= 1) word |= PurgeFlagBurn;
        if (silenced) word |= PurgeFlagSilence;
        if (frozen) word |= PurgeFlagFreeze;
        if (taunt) word |= StatusFlagTaunt;
        if (stealth) word |= StatusFlagStealth;
        return word;
    }

    /// <summary>The status word of a slot, 0 for none.</summary>
    public static uint EncodeStatusFlags(FieldSlotState? slot) =>
        slot is null ? 0 : PackStatusFlags(slot.Stunned, slot.Frozen, slot.Silenced, slot.Taunt, slot.Stealth, slot.Poison, slot.Burn);

    /// <summary>
    /// Sets stun, silence and freeze from the word and ends poison and burn whose bits are clear; a set bit keeps
    /// the slot's own stack count. Taunt, stealth and the stack bits are not read back.
    /// </summary>
    public static void ApplyStatusFlags(FieldSlotState? slot, uint flags)
    {
        if (slot is null) return;
        slot.Stunned = (flags & PurgeFlagStun) != 0;
        if ((flags & PurgeFlagPoison) == 0) slot.Poison = 0;
        if ((flags & PurgeFlagBurn) == 0) slot.Burn = 0;
        slot.Silenced = (flags & PurgeFlagSilence) != 0;
        slot.Frozen = (flags & PurgeFlagFreeze) != 0;
    }

    public static uint PurgeFlags(uint flags, uint mask) =>
        Native(24) && TryCall("talvor_purge_flags", "[MatchNative] purge_flags fallback: ", [flags, mask], out var r)
            ? (uint)r : PurgeFlagsFallback(flags, mask);

    public static uint PurgeFlagsFallback(uint flags, uint mask) => flags & ~mask;

    public static int PoisonTick(int stacks, int perStack) =>
        Native(18) && TryCall("talvor_poison_tick", "[MatchNative] poison_tick fallback: ", [stacks, perStack], out var r)
            ? (int)r : PoisonTickFallback(stacks, perStack);

    /// <summary>Stacks times the damage per stack, each at least 0, at most 2147483647.</summary>
    public static int PoisonTickFallback(int stacks, int perStack) => Tick(stacks, perStack);

    public static int BurnTick(int stacks, int perStack) =>
        Native(23) && TryCall("talvor_burn_tick", "[MatchNative] burn_tick fallback: ", [stacks, perStack], out var r)
            ? (int)r : BurnTickFallback(stacks, perStack);

    public static int BurnTickFallback(int stacks, int perStack) => Tick(stacks, perStack);

    /// <summary>The new value after the heal (not the amount healed), never above the maximum.</summary>
    public static int HealAmount(int current, int max, int heal) =>
        Native(17) && TryCall("talvor_heal_amount", "[MatchNative] heal_amount fallback: ", [current, max, heal], out var r)
            ? (int)r : HealAmountFallback(current, max, heal);

    public static int HealAmountFallback(int current, int max, int heal)
    {
        var m = Math.Max(0, max);
        var c = Math.Clamp(current, 0, m);
        return (int)Math.Min((long)c + Math.Max(0, heal), m);
    }

    public static bool CanAct(bool isStunned, bool isFrozen) =>
        Native(22) && TryCall("talvor_can_act", "[MatchNative] can_act fallback: ", [B(isStunned), B(isFrozen)], out var r)
            ? r != 0 : CanActFallback(isStunned, isFrozen);

    public static bool CanActFallback(bool isStunned, bool isFrozen) => !isStunned && !isFrozen;

    public static bool CanAttack(bool isCombatPhase, bool attackerReady, bool hasFrontlineBlocker, bool allowDirect) =>
        Native(6) && TryCall("talvor_can_attack", "[MatchNative] can_attack fallback: ",
            [B(isCombatPhase), B(attackerReady), B(hasFrontlineBlocker), B(allowDirect)], out var r)
            ? r != 0 : CanAttackFallback(isCombatPhase, attackerReady, hasFrontlineBlocker, allowDirect);

    public static bool CanAttackFallback(bool isCombatPhase, bool attackerReady, bool hasFrontlineBlocker, bool allowDirect) =>
        isCombatPhase && attackerReady && (hasFrontlineBlocker || allowDirect);

    /// <summary>True without summoning sickness, or with haste.</summary>
    public static bool CanAttackSummon(bool summoningSickness, bool hasHaste) =>
        Native(33) && TryCall("talvor_can_attack_summon", "[MatchNative] can_attack_summon fallback: ",
            [B(summoningSickness), B(hasHaste)], out var r)
            ? r != 0 : CanAttackSummonFallback(summoningSickness, hasHaste);

    public static bool CanAttackSummonFallback(bool summoningSickness, bool hasHaste) => !summoningSickness || hasHaste;

    /// <summary>2 when charged, else the base count but at least 1.</summary>
    public static int AttacksRemaining(int baseAttacks, bool charged) =>
        Native(28) && TryCall("talvor_attacks_remaining", "[MatchNative] attacks_remaining fallback: ", [baseAttacks, B(charged)],
            out var r)
            ? (int)r : AttacksRemainingFallback(baseAttacks, charged);

    public static int AttacksRemainingFallback(int baseAttacks, bool charged) => charged ? 2 : Math.Max(1, baseAttacks);

    public static bool CanUseAbility(bool isSilenced) =>
        Native(19) && TryCall("talvor_can_use_ability", "[MatchNative] can_use_ability fallback: ", [B(isSilenced)], out var r)
            ? r != 0 : CanUseAbilityFallback(isSilenced);

    public static bool CanUseAbilityFallback(bool isSilenced) => !isSilenced;

    /// <summary>True when the target is allowed under taunt: the defender has no taunter, or the target is one.</summary>
    public static bool MustTargetTaunt(bool hasTaunter, bool targetIsTaunter) =>
        Native(20) && TryCall("talvor_must_target_taunt", "[MatchNative] must_target_taunt fallback: ",
            [B(hasTaunter), B(targetIsTaunter)], out var r)
            ? r != 0 : MustTargetTauntFallback(hasTaunter, targetIsTaunter);

    public static bool MustTargetTauntFallback(bool hasTaunter, bool targetIsTaunter) => !hasTaunter || targetIsTaunter;

    public static bool CanBeTargeted(bool isStealthed) =>
        Native(21) && TryCall("talvor_can_be_targeted", "[MatchNative] can_be_targeted fallback: ", [B(isStealthed)], out var r)
            ? r != 0 : CanBeTargetedFallback(isStealthed);

    public static bool CanBeTargetedFallback(bool isStealthed) => !isStealthed;

    public static bool WardBlocks(bool hasWard) =>
        Native(34) && TryCall("talvor_ward_blocks", "[MatchNative] ward_blocks fallback: ", [B(hasWard)], out var r)
            ? r != 0 : WardBlocksFallback(hasWard);

    public static bool WardBlocksFallback(bool hasWard) => hasWard;

    /// <summary>The kind of a deathrattle: 0, 1 or 2.</summary>
    public static int DeathrattleKind(uint seed) =>
        Native(35) && TryCall("talvor_deathrattle_kind", "[MatchNative] deathrattle_kind fallback: ", [seed], out var r)
            ? (int)r : DeathrattleKindFallback(seed);

    public static int DeathrattleKindFallback(uint seed) => (int)(seed % 3);

    /// <summary>The kind of a battlecry, asked of the deathrattle's formula.</summary>
    public static int BattlecryKind(uint seed) => DeathrattleKind(seed);

    public static int BattlecryKindFallback(uint seed) => (int)(seed % 3);

    public static int HeroPowerKind(uint seed) =>
        Native(42) && TryCall("talvor_hero_power_kind", "[MatchNative] hero_power_kind fallback: ", [seed], out var r)
            ? (int)r : HeroPowerKindFallback(seed);

    public static int HeroPowerKindFallback(uint seed) => (int)(seed % 3);

    /// <summary>The kind of a secret: 0 or 1.</summary>
    public static int SecretKind(uint seed) =>
        Native(40) && TryCall("talvor_secret_kind", "[MatchNative] secret_kind fallback: ", [seed], out var r)
            ? (int)r : SecretKindFallback(seed);

    public static int SecretKindFallback(uint seed) => (int)(seed & 1);

    /// <summary>The coin's side: 0 or 1.</summary>
    public static int CoinToss(uint seed) =>
        Native(45) && TryCall("talvor_coin_toss", "[MatchNative] coin_toss fallback: ", [seed], out var r)
            ? (int)r : CoinTossFallback(seed);

    public static int CoinTossFallback(uint seed) => (int)(seed & 1);

    /// <summary>The i-th discover pick among modulo cards.</summary>
    public static int DiscoverIndex(uint seed, int i, int modulo) =>
        Native(39) && TryCall("talvor_discover_index", "[MatchNative] discover_index fallback: ", [seed, i, modulo], out var r)
            ? (int)r : DiscoverIndexFallback(seed, i, modulo);

    public static int DiscoverIndexFallback(uint seed, int i, int modulo)
    {
        if (modulo < 1) return 0;
        var x = unchecked(seed * 1664525u + (uint)Math.Max(0, i) * 2654435761u + 1013904223u);
        return (int)(x % (uint)modulo);
    }

    /// <summary>
    /// Three discover picks among modulo cards, all different from three cards on; collisions step to the next
    /// card, at most modulo steps each. With fewer than two cards all three are the first pick.
    /// </summary>
    public static void DiscoverThreeIndices(uint seed, int modulo, out int a, out int b, out int c)
    {
        a = DiscoverIndex(seed, 0, modulo);
        b = DiscoverIndex(seed, 1, modulo);
        c = DiscoverIndex(seed, 2, modulo);
        if (modulo < 2)
        {
            b = c = a;
            return;
        }
        for (var steps = 0; b == a && steps < modulo; steps++) b = (b + 1) % modulo;
        for (var steps = 0; (c == a || c == b) && steps < modulo; steps++) c = (c + 1) % modulo;
    }

    /// <summary>300 attack per inspire stack.</summary>
    public static int InspireAtkBonus(int stacks) =>
        Native(36) && TryCall("talvor_inspire_atk_bonus", "[MatchNative] inspire_atk_bonus fallback: ", [stacks], out var r)
            ? (int)r : InspireAtkBonusFallback(stacks);

    public static int InspireAtkBonusFallback(int stacks) => stacks < 1 ? 0 : unchecked(stacks * 300);

    /// <summary>200 per play this turn after the first.</summary>
    public static int ComboBonus(int playsThisTurn) =>
        Native(37) && TryCall("talvor_combo_bonus", "[MatchNative] combo_bonus fallback: ", [playsThisTurn], out var r)
            ? (int)r : ComboBonusFallback(playsThisTurn);

    public static int ComboBonusFallback(int playsThisTurn) => playsThisTurn < 2 ? 0 : unchecked((playsThisTurn - 1) * 200);

    public static int WeaponAtk(int baseAtk, int bonus) =>
        Native(41) && TryCall("talvor_weapon_atk", "[MatchNative] weapon_atk fallback: ", [baseAtk, bonus], out var r)
            ? (int)r : WeaponAtkFallback(baseAtk, bonus);

    /// <summary>The base attack with the weapon's bonus; a negative bonus adds nothing.</summary>
    public static int WeaponAtkFallback(int baseAtk, int bonus) => bonus < 0 ? baseAtk : unchecked(baseAtk + bonus);

    public static int WeaponDurabilityTick(int charges) =>
        Native(41) && TryCall("talvor_weapon_durability_tick", "[MatchNative] weapon_durability_tick fallback: ", [charges], out var r)
            ? (int)r : WeaponDurabilityTickFallback(charges);

    public static int WeaponDurabilityTickFallback(int charges) => charges < 1 ? 0 : charges - 1;

    public static int TimerUrgencySeconds() =>
        Native(46) && TryCall("talvor_timer_urgency_seconds", "[MatchNative] timer_urgency_seconds fallback: ", [], out var r)
            ? (int)r : TimerUrgencySecondsFallback();

    public static int TimerUrgencySecondsFallback() => DefaultTimerUrgencySeconds;

    static int Tick(int stacks, int perStack) =>
        (int)Math.Min((long)Math.Max(0, stacks) * Math.Max(0, perStack), int.MaxValue);
}
