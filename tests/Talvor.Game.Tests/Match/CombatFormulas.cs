/*
 * Pins the combat arithmetic of MatchNative, from the single steps (damage floor, faction
 * affinity, critical and chain rolls) to the attack results that combine them. Random outcomes
 * come from a seed passed in, so a row can name the exact damage. Many rows sit on a boundary:
 * truncation, clamped percentages, negative input or the largest int.
 */
using System.Globalization;
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match;

public sealed class CombatFormulas
{
    /// <summary>
    /// Damage is the largest of attack minus defense, 40 percent of the attack, and 1. With 1000
    /// against 900 the difference is 100, so the floor of 400 wins.
    /// </summary>
    [Theory]
    [InlineData(1000, 300, 700)]
    [InlineData(1000, 900, 400)] // 40 % floor
    [InlineData(0, 0, 1)]
    [InlineData(2, 5, 1)]
    [InlineData(-50, -900, 1)] // no attack: 1 whatever the defense
    public void Damage_keeps_its_floor(int attack, int defense, int damage)
    {
        Assert.Equal(damage, MatchNative.CombatDamage(attack, defense));
        Assert.Equal(damage, MatchNative.CombatDamageFloor(attack, defense, 40));
    }

    /// <summary>
    /// Exact arithmetic would give 117 for 13 percent of 900. The single-precision result is
    /// truncated to 116, so a change to integer or double math would alter this row. A percent of
    /// -5 counts as 0, which leaves the minimum of 1.
    /// </summary>
    [Theory]
    [InlineData(900, 900, 13, 116)] // the single-precision product lies just below 117
    [InlineData(1000, 0, 150, 1000)] // percent clamped to 100
    [InlineData(1000, 2000, -5, 1)]
    [InlineData(1000, 2000, 100, 1000)]
    public void Floor_percent_in_single_precision(int attack, int defense, int percent, int damage) =>
        Assert.Equal(damage, MatchNative.CombatDamageFloor(attack, defense, percent));

    /// <summary>
    /// Faction 0 beats 1, 1 beats 2 and 2 beats 0, at 1500 thousandths; the reverse pairing gives
    /// 500. Equal factions, or a code outside 0 to 2 on either side, give 1000.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1000)]
    [InlineData(0, 1, 1500)]
    [InlineData(0, 2, 500)]
    [InlineData(1, 0, 500)]
    [InlineData(1, 1, 1000)]
    [InlineData(1, 2, 1500)]
    [InlineData(2, 0, 1500)]
    [InlineData(2, 1, 500)]
    [InlineData(3, 0, 1000)] // Gorvend is neutral
    [InlineData(0, 3, 1000)]
    [InlineData(-1, 1, 1000)]
    [InlineData(1, int.MinValue, 1000)]
    public void Faction_triangle(int atk, int def, int milli)
    {
        Assert.Equal(milli, MatchNative.TriangleAffinityMilli(atk, def));
        // Exact float equality holds here because 0.5, 1 and 1.5 have exact binary forms.
        Assert.Equal(milli / 1000f, MatchNative.TypeMultiplier(atk, def));
    }

    [Theory]
    [InlineData(1000, "×1.00")]
    [InlineData(1500, "×1.50")]
    [InlineData(500, "×0.50")]
    [InlineData(1234, "×1.23")]
    public void Affinity_text_uses_a_point_on_every_machine(int milli, string text)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // French writes a decimal comma, so formatting that followed the current culture would
            // fail here. The finally block restores the culture even when the assertion throws.
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            Assert.Equal(text, MatchNative.FormatAffinityMilli(milli));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(CollectionFaction.Pemburand, 0)]
    [InlineData(CollectionFaction.Murgle, 1)]
    [InlineData(CollectionFaction.Brelam, 2)]
    [InlineData(CollectionFaction.Gorvend, 0)]
    [InlineData(CollectionFaction.All, 0)]
    [InlineData((CollectionFaction)9, 0)]
    public void Collection_faction_codes(CollectionFaction faction, int code) => Assert.Equal(code, MatchNative.FactionCode(faction));

    /// <summary>
    /// The base is 1000 - 300 = 700, times 1.5 for faction 0 against 1, so 1050. A critical hit
    /// multiplies by 1.65 (1732.5, cut to 1732) and a chain by 1.25 (1312.5, cut to 1312). With
    /// both, the cut 1732 is multiplied again and gives 2165, so the order of the steps and the cut
    /// between them matter.
    /// </summary>
    [Theory]
    [InlineData(0u, true, 1050, 0, 0)]
    [InlineData(1u, true, 1312, 0, 1)]
    [InlineData(2u, true, 2165, 1, 1)] // critical 1732, then the chain
    [InlineData(2u, false, 1732, 1, 0)]
    public void Attack_resolution(uint seed, bool killed, int damage, int crit, int chain) =>
        Assert.Equal(new TalvorAttackResult(damage, crit, 1500, chain), MatchNative.ResolveAttack(1000, 300, 0, 1, seed, killed));

    [Theory]
    [InlineData(0u)]
    [InlineData(2u)] // a critical hit
    [InlineData(4000000000u)]
    public void Direct_attacks_are_neutral_and_never_chain(uint seed)
    {
        var weak = MatchNative.ResolveDirectAttack(0, 2, seed);
        Assert.Equal((1000, 0), (weak.AffinityMilli, weak.KillChain));
        // Even an attack of 0 deals at least 1.
        Assert.True(weak.Damage >= 1);
        var hit = MatchNative.ResolveDirectAttack(1000, 1, seed);
        Assert.Equal(hit.IsCrit == 1 ? 1650 : 1000, hit.Damage);
        Assert.Equal(hit.IsCrit == 1, MatchNative.RollCrit(seed));
    }

    /// <summary>
    /// A roll wins when it is below ten times the percent: 370 loses at 37 and wins at 38.
    /// </summary>
    [Fact]
    public void Seeded_rolls_are_the_seeds_fnv_hash()
    {
        // Critical roll of seed 0 is 370 and of seed 2 is 208; the kill-chain roll of seed 0 is 102.
        Assert.Equal([false, true, false, true], new[]
        {
            MatchNative.RollCrit(0, 37), MatchNative.RollCrit(0, 38), MatchNative.RollCrit(2, 20), MatchNative.RollCrit(2, 21),
        });
        // Percentages are clamped to 0 and 100, so -3 never wins and 250 always does.
        Assert.Equal([false, true, false, true], new[]
        {
            MatchNative.RollCrit(5, 0), MatchNative.RollCrit(5, 100), MatchNative.RollCrit(5, -3), MatchNative.RollCrit(5, 250),
        });
        // Seed 0 wins this roll, yet ResolveAttack with seed 0 reports no chain above, so the two
        // cannot be compared by passing the same seed.
        Assert.True(MatchNative.RollKillChain(0));
        Assert.True(MatchNative.RollCrit(2));
        Assert.False(MatchNative.RollCrit(0));
    }

    /// <summary>
    /// The bonus is a quarter, cut to a whole number: 3 becomes 3.75 and then 3. Negative damage
    /// becomes 0, and the largest int stays as it is instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData(-10, true, 0)]
    [InlineData(3, true, 3)]
    [InlineData(1000, true, 1250)]
    [InlineData(1000, false, 1000)]
    [InlineData(int.MaxValue, true, int.MaxValue)]
    public void Kill_chain_bonus(int damage, bool chain, int result) => Assert.Equal(result, MatchNative.KillChainBonus(damage, chain));

    /// <summary>
    /// Division rounds up, so 1001 already costs 2 cards. Adding 999 to the largest int before
    /// dividing would overflow in 32 bits.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(1000, 1)]
    [InlineData(1001, 2)]
    [InlineData(int.MaxValue, 2147484)]
    public void Life_cards_per_started_thousand(int damage, int cards) => Assert.Equal(cards, MatchNative.LifeCardsFromDamage(damage));

    /// <summary>
    /// Also rounds up, so 7 damage at 3 per card burns 3. A card value of zero or less burns none
    /// instead of dividing by it.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(10, -3, 0)]
    [InlineData(7, 3, 3)]
    [InlineData(int.MaxValue, int.MaxValue, 1)]
    public void Life_cards_per_card(int damage, int perCard, int cards) => Assert.Equal(cards, MatchNative.LifeCardsToBurn(damage, perCard));

    [Fact]
    public void Percent_spell_and_fatigue_effects()
    {
        Assert.Equal([499, 0, 150, 50], new[]
        {
            MatchNative.CounterDamage(999, 50), MatchNative.CounterDamage(0, 50), MatchNative.ReflectDamage(100, 150), MatchNative.LifestealHeal(100),
        });
        // CounterDamage without a percent uses one that gives half, and a reflect above the int
        // range stops at the largest int.
        Assert.Equal([0, 500, int.MaxValue], new[]
        {
            MatchNative.ReflectDamage(100, 0), MatchNative.CounterDamage(1000), MatchNative.ReflectDamage(int.MaxValue, 150),
        });
        // Each point of the second argument adds 100, so 3 turns 400 into 700; a negative one
        // counts as 0.
        Assert.Equal([400, 700, 400], new[] { MatchNative.SpellDamage(400, 0), MatchNative.SpellDamage(400, 3), MatchNative.SpellDamage(400, -2) });
        Assert.Equal([0, 0, 1500], new[] { MatchNative.FatigueDamage(-1), MatchNative.FatigueDamage(0), MatchNative.FatigueDamage(3) });
    }
}
