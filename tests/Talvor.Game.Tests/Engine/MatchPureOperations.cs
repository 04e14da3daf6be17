/*
 * Pins the stateless rules of a match by passing plain values in and comparing what comes back
 * through results, ref or out parameters. The first tests cover labels, evolution, damage
 * absorption and status bits, and one long table covers the small formulas for costs, healing,
 * bonuses and permissions. The last tests run the older strike rules over a fixed range of seeds,
 * checking exact damage per seed and a loose band for how often a roll succeeds. No session or
 * rule set is prepared, since these calls take what they need as arguments.
 */
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Engine;

public class MatchPureOperations
{
    /// <summary>
    /// A value outside the enum falls back to its number as text, so 7 reads "7"; the role labels
    /// below answer "?" instead.
    /// </summary>
    [Theory]
    [InlineData(MatchPhase.Draw, "DRAW")]
    [InlineData(MatchPhase.Main, "MAIN")]
    [InlineData(MatchPhase.Combat, "COMBAT")]
    [InlineData(MatchPhase.End, "END")]
    [InlineData((MatchPhase)7, "7")]
    public void Phase_labels(MatchPhase phase, string label) => Assert.Equal(label, MatchConstants.PhaseLabel(phase));

    [Theory]
    [InlineData(FieldRole.Tank, "Tank")]
    [InlineData(FieldRole.Damage, "Dégâts")]
    [InlineData(FieldRole.Support, "Support")]
    [InlineData((FieldRole)3, "?")]
    public void French_role_labels(FieldRole role, string label) => Assert.Equal(label, MatchConstants.RoleLabelFr(role));

    /// <summary>
    /// The order is by seat index: 0 to 2 are tanks, 3 is damage, 4 is support and 5 is damage
    /// again.
    /// </summary>
    [Fact]
    public void Seat_roles() =>
        Assert.Equal([FieldRole.Tank, FieldRole.Tank, FieldRole.Tank, FieldRole.Damage, FieldRole.Support, FieldRole.Damage],
            MatchConstants.SlotRoles.ToArray());

    /// <summary>
    /// All rows start from 1000 attack, 1000 defence and 2000 health. Attack rises to 1500 whatever
    /// the target is, even for Base or the undefined stage 8; the target decides only the defence
    /// and health gains. Tovrel, for example, takes them to 1250 and 2500.
    /// </summary>
    [Theory]
    [InlineData(EvolutionStage.Norvik, 1500, 1100, 2200)]
    [InlineData(EvolutionStage.Tovrel, 1500, 1250, 2500)]
    [InlineData(EvolutionStage.Galdrimoneth, 1500, 1150, 2350)]
    [InlineData(EvolutionStage.Morvandelix, 1500, 1200, 2400)]
    [InlineData(EvolutionStage.Base, 1500, 1000, 2000)]
    [InlineData((EvolutionStage)8, 1500, 1000, 2000)]
    public void Release_bonuses_of_the_older_rules(EvolutionStage target, int atk, int def, int hp)
    {
        int a = 1000, d = 1000, h = 2000;
        MatchEvolve.ApplyBonuses(target, ref a, ref d, ref h);
        Assert.Equal((atk, def, hp), (a, d, h));
    }

    /// <summary>
    /// The suffix is recognised regardless of case but needs its leading space: "Pim EVO" stays as
    /// it is, while "PimEvo" gains a second ending. A null or empty name becomes "Evo" without a
    /// space in front.
    /// </summary>
    [Theory]
    [InlineData(null, "Evo")]
    [InlineData("", "Evo")]
    [InlineData("Pim", "Pim Evo")]
    [InlineData("Pim EVO", "Pim EVO")]
    [InlineData("PimEvo", "PimEvo Evo")]
    [InlineData("Guard Evo", "Guard Evo")]
    [InlineData("guard ZOR", "guard ZOR Evo")] // only " Evo" marks an evolved name
    public void Evolution_names(string? name, string expected) => Assert.Equal(expected, MatchEvolve.ApplyEvoName(name));

    /// <summary>
    /// The faction picks the release only while the card is at Base. A card already at Norvik gets
    /// null, meaning nothing is suggested.
    /// </summary>
    [Theory]
    [InlineData(EvolutionStage.Base, CollectionFaction.Murgle, EvolutionStage.Galdrimoneth)]
    [InlineData(EvolutionStage.Base, CollectionFaction.Brelam, EvolutionStage.Morvandelix)]
    [InlineData(EvolutionStage.Base, CollectionFaction.Gorvend, EvolutionStage.Norvik)]
    [InlineData(EvolutionStage.Norvik, CollectionFaction.Pemburand, null)]
    public void Suggested_release(EvolutionStage current, CollectionFaction faction, EvolutionStage? expected) =>
        Assert.Equal(expected, MatchEvolve.NextSuggested(current, faction));

    /// <summary>
    /// Points are used up before damage passes through: 12 damage against 5 points leaves 7 damage
    /// and 0 points. Negative damage counts as 0 and does not refill the points, and negative
    /// points count as 0, so 4 against -5 lets all 4 through.
    /// </summary>
    [Theory]
    [InlineData(12, 5, 7, 0)]
    [InlineData(3, 5, 0, 2)]
    [InlineData(-4, 5, 0, 5)]
    [InlineData(4, -5, 4, 0)]
    [InlineData(300, 500, 0, 200)]
    [InlineData(-5, 100, 0, 100)]
    public void Barrier_and_shield_absorb(int damage, int points, int left, int pointsLeft)
    {
        MatchNative.AbsorbBarrier(damage, points, out var barrierLeft, out var barrierPoints);
        MatchNative.AbsorbShield(damage, points, out var shieldLeft, out var shieldPoints);
        Assert.Equal((left, pointsLeft), (barrierLeft, barrierPoints));
        Assert.Equal((left, pointsLeft), (shieldLeft, shieldPoints));
    }

    [Fact]
    public void Status_flags_round_trip()
    {
        var seat = new FieldSlotState { Stunned = true, Poison = 20, Burn = 2, Taunt = true, Stealth = true };
        var flags = MatchNative.EncodeStatusFlags(seat);
        // Conditions take the low bits, the poison count four bits from bit 8 and the burn count
        // the bits from bit 12. Four bits hold at most 15, so a poison of 20 is capped rather than
        // spilling into the burn count.
        Assert.Equal(1u | 2 | 4 | 32 | 64 | (15 << 8) | (2 << 12), flags);
        Assert.Equal(0u, MatchNative.EncodeStatusFlags(null));

        // Conditions missing from the flags are cleared, so stun goes and poison drops to 0. The
        // burn bit 4 comes without a count here, and the seat still ends with a burn of 2.
        MatchNative.ApplyStatusFlags(seat, 8 | 16 | 4);
        Assert.Equal((false, 0, 2, true, true), (seat.Stunned, seat.Poison, seat.Burn, seat.Silenced, seat.Frozen));
        // A missing seat must be ignored without an exception; encoding one gives 0.
        MatchNative.ApplyStatusFlags(null, 1);
        // The second argument names the bits to remove: 1111 without 1010 leaves 0101.
        Assert.Equal(0b0101u, MatchNative.PurgeFlags(0b1111, 0b1010));
    }

    [Fact]
    public void Small_rules_table()
    {
        Assert.Equal([2, 3, 1], new[] { MatchNative.AttacksRemaining(0, true), MatchNative.AttacksRemaining(3, false), MatchNative.AttacksRemaining(0, false) });
        Assert.Equal([true, false, false], new[] { MatchNative.CanAct(false, false), MatchNative.CanAct(true, false), MatchNative.CanAct(false, true) });
        // The first flag is required, and one of the last two is enough to lift the remaining bar.
        Assert.Equal([true, true, false, false], new[]
        {
            MatchNative.CanAttack(true, true, true, false), MatchNative.CanAttack(true, true, false, true),
            MatchNative.CanAttack(true, true, false, false), MatchNative.CanAttack(false, true, true, true),
        });
        Assert.Equal([true, true, false], new[] { MatchNative.CanAttackSummon(false, false), MatchNative.CanAttackSummon(true, true), MatchNative.CanAttackSummon(true, false) });
        Assert.False(MatchNative.CanBeTargeted(true));
        // A cost of 0 is charged as 2, the same floor that PlayCost and SpendZubrane apply further
        // down, so 2 is enough and 1 is not.
        Assert.True(MatchNative.CanPlay(2, 0));
        Assert.False(MatchNative.CanPlay(1, 0));
        Assert.False(MatchNative.CanUseAbility(true));
        // The first card of a combo earns nothing and each later one adds 200: five cards give 4 ×
        // 200 = 800.
        Assert.Equal([0, 0, 200, 800], new[] { 0, 1, 2, 5 }.Select(MatchNative.ComboBonus));
        Assert.Equal([250, 0, 0], new[] { MatchNative.CounterDamage(1000, 25), MatchNative.LifestealHeal(0, 50), MatchNative.ReflectDamage(100, 0) });
        // Percentages round down: 33 % of 101 is 33.33, which gives 33.
        Assert.Equal(33, MatchNative.ReflectDamage(101, 33));
        Assert.Equal([2, 1, 0], new[] { MatchNative.DeathrattleKind(5), MatchNative.BattlecryKind(7), MatchNative.HeroPowerKind(9) });
        // Only a Base card has a price, 2. The two released stages give -1, and the undefined
        // stage 5 gives 0.
        Assert.Equal([2, -1, -1, 0], new[] { EvolutionStage.Base, EvolutionStage.Norvik, EvolutionStage.Morvandelix, (EvolutionStage)5 }.Select(MatchNative.EvolveCost));
        Assert.Equal([0, 0, 1500], new[] { -1, 0, 3 }.Select(MatchNative.FatigueDamage));
        Assert.Equal(["×1.50", "×0.50", "×1.00", "×1.23"], new[] { 1500, 500, 1000, 1234 }.Select(MatchNative.FormatAffinityMilli));
        // A turn adds 4 up to a ceiling of 18, so 15 gives 18 and not 19.
        Assert.Equal([11, 18, 18], new[] { 7, 14, 15 }.Select(MatchNative.GainZubraneTurn));
        // The result is the new health, not the amount healed. It stops at the maximum, a negative
        // start counts as 0, and a negative heal changes nothing, which is why 100 is subtracted
        // to reach 0.
        Assert.Equal([1000, 300, 0], new[] { MatchNative.HealAmount(900, 1000, 500), MatchNative.HealAmount(-50, 1000, 300), MatchNative.HealAmount(100, 1000, -5) - 100 });
        Assert.Equal([0, 900], new[] { 0, 3 }.Select(MatchNative.InspireAtkBonus));
        // Damage is rounded up to whole thousands: 1000 costs one card, 1001 costs two.
        Assert.Equal([0, 1, 1, 2], new[] { 0, 1, 1000, 1001 }.Select(MatchNative.LifeCardsFromDamage));
        // True means the choice of target is allowed, despite the name: it is refused only when
        // the first flag is set and the second is not.
        Assert.Equal([true, false, true], new[] { MatchNative.MustTargetTaunt(false, false), MatchNative.MustTargetTaunt(true, false), MatchNative.MustTargetTaunt(true, true) });
        // The gain stops at the cap, and a negative gain counts as 0. With a cap of -1 the call
        // itself returns 0; the added 5 only shifts the expected number.
        Assert.Equal([10, 8, 5], new[] { MatchNative.NextZubrane(8, 4, 10), MatchNative.NextZubrane(8, -4, 10), MatchNative.NextZubrane(5, 0, -1) + 5 });
        Assert.Equal([3, 0, 5], new[] { MatchNative.OverloadNextGain(5, 2), MatchNative.OverloadNextGain(2, 5), MatchNative.OverloadNextGain(5, -2) });
        Assert.Equal([2, 2, 3], new[] { -1, 0, 3 }.Select(MatchNative.PlayCost));
        // 100000 × 100000 does not fit an int, so the product must stop at int.MaxValue instead of
        // wrapping round. Negative stacks deal 0.
        Assert.Equal([600, int.MaxValue, 0], new[] { MatchNative.PoisonTick(3, 200), MatchNative.BurnTick(100000, 100000), MatchNative.PoisonTick(-3, 200) });
        Assert.Equal([1, 0], new[] { MatchNative.SecretKind(3), MatchNative.SecretKind(4) });
        Assert.Equal([700, 500], new[] { MatchNative.SpellDamage(500, 2), MatchNative.SpellDamage(500, 0) });
        // -1 means the cost cannot be paid, and is not a balance.
        Assert.Equal([-1, 3, 5], new[] { MatchNative.SpendZubrane(1, 0), MatchNative.SpendZubrane(5, 2), MatchNative.SpendZubrane(7, 0) });
        Assert.True(MatchNative.WardBlocks(true));
        Assert.Equal([1300, 1000], new[] { MatchNative.WeaponAtk(1000, 300), MatchNative.WeaponAtk(1000, -300) });
        Assert.Equal([1, 0], new[] { 2, 0 }.Select(MatchNative.WeaponDurabilityTick));
    }

    /// <summary>
    /// Defence is subtracted first, with at least 40 % of the attack kept, and the faction factor
    /// in thousandths comes after. So 1000 against 200 leaves 800, which becomes 1200 at 1500 and
    /// 400 at 500. The codes are 0 soul, 1 murgle and 2 brelam.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 1, 1000)] // no attack still deals 1
    [InlineData(1000, 200, 0, 0, 800, 1000)]
    [InlineData(1000, 900, 0, 0, 400, 1000)] // 40 % floor
    [InlineData(1000, 200, 0, 1, 1200, 1500)] // soul beats murgle
    [InlineData(1000, 200, 2, 0, 1200, 1500)] // brelam beats soul
    [InlineData(1000, 200, 1, 0, 400, 500)]
    [InlineData(1000, 200, 5, 0, 800, 1000)] // unknown code
    [InlineData(1, 0, 1, 0, 1, 500)] // never below 1
    public void Older_rules_strike_without_rolls(int atk, int def, int af, int df, int plain, int milli)
    {
        // The same numbers over many seeds: every result is the plain damage or its critical form.
        var crits = 0;
        for (uint seed = 0; seed < 400; seed++)
        {
            var (dmg, critFlag, m, chain) = MatchNative.ResolveAttack(atk, def, af, df, seed, false);
            var crit = critFlag != 0;
            Assert.Equal(milli, m);
            Assert.Equal(0, chain);
            // A critical hit multiplies the finished damage by 1.65 and rounds down, so 1200
            // becomes 1980. A damage of 1 stays 1, which is why the flag, not the number, decides
            // what is expected.
            Assert.Equal(crit ? Math.Max(1, plain * 1650 / 1000) : plain, dmg);
            if (crit) crits++;
        }
        // About 28 % of seeds are critical.
        Assert.InRange(crits, 70, 160);
    }

    [Fact]
    public void Kill_chain_roll_raises_damage_by_a_quarter()
    {
        var chains = 0;
        for (uint seed = 0; seed < 400; seed++)
        {
            var (plain, crit, _, _) = MatchNative.ResolveAttack(2000, 0, 0, 0, seed, false);
            var (chained, crit2, _, chainFlag) = MatchNative.ResolveAttack(2000, 0, 0, 0, seed, true);
            // Allowing the chain must not disturb the critical roll of the same seed, or the two
            // damages could not be compared.
            Assert.Equal(crit, crit2);
            var chain = chainFlag != 0;
            // The quarter is added on top of the critical form: 2000 becomes 2500, and 3300
            // becomes 4125.
            Assert.Equal(chain ? plain * 1250 / 1000 : plain, chained);
            if (chain) chains++;
        }
        Assert.InRange(chains, 240, 340); // about 72 %
        var (direct, dc, dm, _) = MatchNative.ResolveDirectAttack(2000, 2, 17);
        Assert.Equal(1000, dm);
        // A direct attack has no defending card, so the factor stays at 1000 and only the critical
        // roll can change 2000, to 3300.
        Assert.Equal(dc != 0 ? 3300 : 2000, direct);
    }
}
