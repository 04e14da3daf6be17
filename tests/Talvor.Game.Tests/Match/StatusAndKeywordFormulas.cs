/*
 * Pins the results of the pure rule functions of MatchNative with fixed inputs: status words,
 * damage and healing, keyword checks, discover picks and seeded choices. A slot's state is packed
 * into a 32-bit word, purged there and written back with ApplyStatusFlags, and the first tests
 * follow that round trip. The others call one function at a time, mostly at the edges: negative,
 * zero, over the maximum or overflowing.
 */
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// The expected numbers are part of the rules: a formula that gives another value for the same seed
/// or stacks changes how a duel plays out.
/// </summary>
public sealed class StatusAndKeywordFormulas
{
    /// <summary>
    /// Bits 0 to 4 hold the debuffs, 5 taunt and 6 stealth; the poison count starts at bit 8 and
    /// the burn count at bit 12. So 803 is 0x323: 3 stacks, then 0x20 for taunt, 2 for poison and 1
    /// for stun. A count above 0 sets its flag bit by itself.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true, false, 3, 0, 803u)] // stun, poison, taunt, 3 stacks in bits 8-11
    [InlineData(false, false, false, false, false, 20, -2, 3842u)] // poison clamped to 15, burn to 0
    [InlineData(false, true, true, false, true, 0, 7, 0x705Cu)] // freeze, silence, stealth, burn 7
    [InlineData(false, false, false, false, false, 0, 0, 0u)]
    public void Status_word(bool stunned, bool frozen, bool silenced, bool taunt, bool stealth, int poison, int burn, uint word) =>
        Assert.Equal(word, MatchNative.PackStatusFlags(stunned, frozen, silenced, taunt, stealth, poison, burn));

    [Fact]
    public void A_purge_ends_the_debuffs_and_keeps_taunt_and_stealth()
    {
        var slot = new FieldSlotState { Stunned = true, Poison = 2, Burn = 1, Frozen = true, Silenced = true, Taunt = true, Stealth = true };
        var word = MatchNative.EncodeStatusFlags(slot);
        // Purging works on the word alone; the slot changes when the word is applied to it. The
        // counts drop to 0 because their flag bits are gone.
        MatchNative.ApplyStatusFlags(slot, MatchNative.PurgeFlags(word, MatchNative.PurgeDebuffMask));
        Assert.Equal((false, 0, 0, false, false, true, true),
            (slot.Stunned, slot.Poison, slot.Burn, slot.Frozen, slot.Silenced, slot.Taunt, slot.Stealth));
        // 31 is the five lowest bits, one for each debuff, which leaves taunt (32) and stealth
        // (64) outside.
        Assert.Equal(31u, MatchNative.PurgeDebuffMask);
    }

    [Fact]
    public void A_set_poison_bit_keeps_the_slots_own_count()
    {
        var slot = new FieldSlotState { Poison = 4, Burn = 3 };
        // The word carries a count of 9 beside the poison bit, yet the slot stays at 4: the bit
        // decides whether poison lasts, not how much there is. The burn bit is clear, so burn
        // ends.
        MatchNative.ApplyStatusFlags(slot, MatchNative.PurgeFlagPoison | (9u << 8));
        Assert.Equal((4, 0), (slot.Poison, slot.Burn));
        // A null slot must be accepted without an exception.
        MatchNative.ApplyStatusFlags(null, 1);
    }

    /// <summary>
    /// 100000 × 30000 is 3,000,000,000, past the int range, so the result stops at int.MaxValue
    /// instead of turning negative. A negative stack count or amount gives 0, not a heal.
    /// </summary>
    [Theory]
    [InlineData(100000, 30000, int.MaxValue)]
    [InlineData(-3, 250, 0)]
    [InlineData(3, -250, 0)]
    [InlineData(3, 300, 900)]
    public void Damage_over_time_saturates(int stacks, int perStack, int damage)
    {
        Assert.Equal(damage, MatchNative.PoisonTick(stacks, perStack));
        Assert.Equal(damage, MatchNative.BurnTick(stacks, perStack));
    }

    /// <summary>
    /// The result is the new health, not the amount healed. A current value below 0 counts as 0, so
    /// -20 healed by 50 gives 50; a negative heal changes nothing, a negative maximum gives 0, and
    /// a sum beyond int still ends at the maximum.
    /// </summary>
    [Theory]
    [InlineData(900, 1000, 800, 1000)]
    [InlineData(1500, 1000, 0, 1000)]
    [InlineData(-20, 1000, 50, 50)]
    [InlineData(10, -5, 100, 0)]
    [InlineData(500, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, 1000, -40, 100)]
    public void Heals_give_the_new_value(int current, int max, int heal, int result) =>
        Assert.Equal(result, MatchNative.HealAmount(current, max, heal));

    [Fact]
    public void Keyword_rules()
    {
        // With the flag set the answer is 2 for 3 and -4 alike; without it a count of 3 stands and
        // 0 is raised to 1.
        Assert.Equal([1, 2, 3, 2], new[]
        {
            MatchNative.AttacksRemaining(0, false), MatchNative.AttacksRemaining(3, true),
            MatchNative.AttacksRemaining(3, false), MatchNative.AttacksRemaining(-4, true),
        });
        // Despite its name this returns true when the choice of target is allowed: it is false
        // just when the first flag is set and the second is not.
        Assert.Equal([false, true, true], new[]
        {
            MatchNative.MustTargetTaunt(true, false), MatchNative.MustTargetTaunt(false, false), MatchNative.MustTargetTaunt(true, true),
        });
        Assert.Equal([true, false, false], new[] { MatchNative.CanAct(false, false), MatchNative.CanAct(true, false), MatchNative.CanAct(false, true) });
        // Either of the last two flags is enough when the first two are set; the third case fails
        // on the second flag alone, the fourth because both of the last are missing.
        Assert.Equal([true, true, false, false], new[]
        {
            MatchNative.CanAttack(true, true, false, true), MatchNative.CanAttack(true, true, true, false),
            MatchNative.CanAttack(true, false, true, true), MatchNative.CanAttack(true, true, false, false),
        });
        Assert.Equal([true, true, false], new[]
        {
            MatchNative.CanAttackSummon(false, false), MatchNative.CanAttackSummon(true, true), MatchNative.CanAttackSummon(true, false),
        });
        Assert.Equal([false, true, false, true], new[]
        {
            MatchNative.CanUseAbility(true), MatchNative.CanBeTargeted(false), MatchNative.WardBlocks(false), MatchNative.WardBlocks(true),
        });
    }

    /// <summary>
    /// The seed, the pick number and the modulo alone determine the index, so a replay gets the
    /// same cards. A modulo of 0 returns 0 rather than dividing.
    /// </summary>
    [Theory]
    [InlineData(0u, 0, 10, 3)]
    [InlineData(0u, 1, 10, 4)]
    [InlineData(0u, 2, 10, 9)]
    [InlineData(5u, 1, 0, 0)]
    [InlineData(0u, -7, 10, 3)] // a negative pick counts as the first
    [InlineData(4000000000u, 1, 1000, 824)] // wraps in 32 bits
    public void Discover_pick(uint seed, int i, int modulo, int index) => Assert.Equal(index, MatchNative.DiscoverIndex(seed, i, modulo));

    /// <summary>
    /// With one card or none, all three indices are 0, so a caller with an empty catalogue must not
    /// use them to index it.
    /// </summary>
    [Theory]
    [InlineData(0u, 10, 3, 4, 9)]
    [InlineData(0u, 3, 1, 2, 0)] // the third collides and steps on
    [InlineData(0u, 2, 1, 0, 1)] // two cards: the third repeats one
    [InlineData(7u, 1, 0, 0, 0)]
    [InlineData(7u, 0, 0, 0, 0)]
    public void Three_discover_picks(uint seed, int modulo, int a, int b, int c)
    {
        MatchNative.DiscoverThreeIndices(seed, modulo, out var x, out var y, out var z);
        Assert.Equal((a, b, c), (x, y, z));
    }

    [Fact]
    public void Three_or_more_cards_always_give_three_different_picks()
    {
        // Three is the smallest catalogue that can give three different indices; small sizes are
        // swept because collisions are most frequent there.
        for (var modulo = 3; modulo < 12; modulo++)
            for (uint seed = 0; seed < 300; seed++)
            {
                MatchNative.DiscoverThreeIndices(seed, modulo, out var a, out var b, out var c);
                Assert.True(a != b && b != c && a != c && c < modulo && b < modulo, $"seed {seed} modulo {modulo}: {a} {b} {c}");
            }
    }

    [Fact]
    public void Seeded_kinds_bonuses_and_timer()
    {
        Assert.Equal([2, 2, 1, 1, 0], new[]
        {
            MatchNative.DeathrattleKind(5), MatchNative.BattlecryKind(5), MatchNative.HeroPowerKind(4), MatchNative.SecretKind(7),
            MatchNative.CoinToss(10),
        });
        // A combo count of 1 or below earns nothing while 3 earns 400; inspire gives 600 for 2 and
        // nothing for 0.
        Assert.Equal([0, 0, 400, 600, 0], new[]
        {
            MatchNative.ComboBonus(1), MatchNative.ComboBonus(-3), MatchNative.ComboBonus(3), MatchNative.InspireAtkBonus(2),
            MatchNative.InspireAtkBonus(0),
        });
        // A negative bonus leaves the weapon's 1000 as it is, and durability goes down by one but
        // not under 0.
        Assert.Equal([1300, 1000, 2, 0, 0], new[]
        {
            MatchNative.WeaponAtk(1000, 300), MatchNative.WeaponAtk(1000, -1), MatchNative.WeaponDurabilityTick(3),
            MatchNative.WeaponDurabilityTick(1), MatchNative.WeaponDurabilityTick(-5),
        });
        Assert.Equal(10, MatchNative.TimerUrgencySeconds());
    }
}
