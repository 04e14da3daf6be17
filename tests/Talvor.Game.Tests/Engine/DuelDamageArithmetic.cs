/*
 * Checks the damage sum in whole numbers, with factors in thousandths. Seat roles scale attack and
 * defence, their difference gives the base damage, and affinity, speed and a critical hit then
 * scale that. One worked example takes a strike through all these steps, and the theories take
 * each step alone at its limits. The last theory changes a static setting of DuelRules and puts it
 * back.
 */
using TalvorTCG.Engine;

namespace TalvorTCG.Tests.Engine;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so the others in it cannot meet the
/// setting while it is changed below.
/// </summary>
[Collection(DuelRulesCollection.Name)]
public class DuelDamageArithmetic
{
    static FieldSlotState Seat(FieldRole role, int atk = 0, int def = 0, int speed = 100, string faction = "soul") =>
        new() { Role = role, Occupant = new GameCardInstance { Atk = atk, Def = def, Speed = speed, Faction = faction, Hp = 1, MaxHp = 1 } };

    [Fact]
    public void Worked_example_damage_seat_against_tank()
    {
        // Soul (code 0) beats Murgle (code 1).
        var a = Seat(FieldRole.Damage, atk: 2000, speed: 150, faction: "soul");
        var d = Seat(FieldRole.Tank, def: 1000, speed: 100, faction: "murgle");
        var atk = DuelRules.EffectiveAtk(a);
        var def = DuelRules.EffectiveDef(d);
        var baseDmg = DuelRules.BaseDamage(atk, def);
        var speed = DuelRules.SpeedMilli(150, 100);
        var affinity = DuelRules.AffinityMilli("soul", "murgle");

        // Attack is 2000 x 1.15, defence 1000 x 1.25, and 1050 is left. Being 50 faster is one
        // step of 40, so 1100. Then 1050 x 1.5 x 1.1 = 1732.5 is cut to 1732, and the critical hit
        // takes 1.65 times that cut number: 2857, not 2858.
        Assert.Equal((2300, 1250, 1050, 1100, 1500), (atk, def, baseDmg, speed, affinity));
        Assert.Equal(1732, DuelRules.ScaleDamage(baseDmg, affinity, speed, false));
        Assert.Equal(2857, DuelRules.ScaleDamage(baseDmg, affinity, speed, true));
    }

    /// <summary>
    /// Each full 40 points ahead adds 100, up to 1400: 119 ahead is two steps, and 200 ahead would
    /// be five but stops at four.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 1000)]
    [InlineData(100, 300, 1000)] // a disadvantage never lowers damage
    [InlineData(139, 100, 1000)] // 39 ahead: no step yet
    [InlineData(140, 100, 1100)]
    [InlineData(219, 100, 1200)]
    [InlineData(300, 100, 1400)]
    [InlineData(5000, 100, 1400)]
    [InlineData(50, -200, 1100)] // a negative speed counts as 0: 50 ahead is one step
    public void Speed_factor(int atkSpeed, int defSpeed, int expected) =>
        Assert.Equal(expected, DuelRules.SpeedMilli(atkSpeed, defSpeed));

    /// <summary>
    /// Defence is subtracted, but 40% of the attack always remains, and at least 1. A negative
    /// defence counts as 0, and no attack gives no damage.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-50, 0, 0)]
    [InlineData(1, 5000, 1)]
    [InlineData(1000, 5000, 400)]
    [InlineData(1000, 200, 800)]
    [InlineData(1000, -300, 1000)]
    public void Base_damage_keeps_forty_percent(int atk, int def, int expected) =>
        Assert.Equal(expected, DuelRules.BaseDamage(atk, def));

    /// <summary>
    /// The last row's product is far beyond an int, and the result must stop at the largest int
    /// instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 1000, false, 0)]
    [InlineData(1, 500, 1000, false, 1)] // rounds to 0, but a hit with attack always deals 1
    [InlineData(1000, 500, 1000, false, 500)]
    [InlineData(1000, 1000, 1400, true, 2310)]
    [InlineData(int.MaxValue, 1500, 1400, true, int.MaxValue)]
    public void Scale_damage_table(int baseDmg, int affinity, int speed, bool crit, int expected) =>
        Assert.Equal(expected, DuelRules.ScaleDamage(baseDmg, affinity, speed, crit));

    /// <summary>
    /// A Tank seat adds 25% defence, a Damage seat adds 15% attack and a Support seat takes 15% off
    /// attack. Negative attack ends at 0.
    /// </summary>
    [Theory]
    [InlineData(FieldRole.Tank, 1000, 1000, 1250)]
    [InlineData(FieldRole.Damage, 1000, 1150, 1000)]
    [InlineData(FieldRole.Support, 1000, 850, 1000)]
    [InlineData(FieldRole.Support, -1000, 0, 1000)]
    public void Seat_role_scales_attack_and_defence(FieldRole role, int atk, int effAtk, int effDef)
    {
        var seat = Seat(role, atk: atk, def: 1000);
        Assert.Equal(effAtk, DuelRules.EffectiveAtk(seat));
        Assert.Equal(effDef, DuelRules.EffectiveDef(seat));
    }

    [Fact]
    public void Empty_seats_have_no_attack_or_defence()
    {
        Assert.Equal(0, DuelRules.EffectiveAtk(null));
        Assert.Equal(0, DuelRules.EffectiveDef(FieldSlotState.Empty(0, FieldRole.Tank)));
    }

    /// <summary>
    /// The faction codes form a ring: 0 beats 1, 1 beats 2 and 2 beats 0. Null and an unknown name
    /// both have code 0, so they meet as equals.
    /// </summary>
    [Theory]
    [InlineData("soul", "soul", 1000)]
    [InlineData("soul", "murgle", 1500)]
    [InlineData("murgle", "brelam", 1500)]
    [InlineData("brelam", "soul", 1500)]
    [InlineData("murgle", "soul", 500)]
    [InlineData("soul", "brelam", 500)]
    [InlineData(null, "unknown", 1000)]
    public void Faction_affinity(string? atk, string? def, int expected) =>
        Assert.Equal(expected, DuelRules.AffinityMilli(atk, def));

    /// <summary>
    /// The setting is the upper limit and one card the lower, even for negative attack. With a
    /// limit of 3, the second card comes at 2500.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(1, 2499, 1)]
    [InlineData(1, 99999, 1)]
    [InlineData(3, 2499, 1)]
    [InlineData(3, 2500, 2)]
    [InlineData(3, 9000, 3)]
    [InlineData(3, -10, 1)]
    public void Direct_strike_size_follows_the_setting(int maxCards, int effAtk, int expected)
    {
        var before = DuelRules.DirectStrikeMaxCards;
        try
        {
            DuelRules.DirectStrikeMaxCards = maxCards;
            Assert.Equal(expected, DuelRules.DirectStrikeCards(effAtk));
        }
        finally
        {
            // Restored even when the assertion throws, since later tests read the same static
            // value.
            DuelRules.DirectStrikeMaxCards = before;
        }
    }
}
