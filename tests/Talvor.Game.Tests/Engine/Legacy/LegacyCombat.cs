using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.Legacy.LegacyTable;

namespace TalvorTCG.Tests.Engine.Legacy;

/// <summary>Legacy attacks and direct attacks with every armed status of both seats.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class LegacyCombat : LegacyRules
{
    static void Ready(FieldSlotState s) => s.AttacksRemaining = 1;

    // Your seat 0 (ready) against the opponent's seat 0, in the combat phase.
    static LegacyTable Duel(uint seed, GameCardInstance attacker, GameCardInstance defender,
        Action<FieldSlotState>? atk = null, Action<FieldSlotState>? def = null) =>
        WithSeed(seed).In(MatchPhase.Combat).YouOn(0, attacker, s =>
        {
            Ready(s);
            atk?.Invoke(s);
        }).OppOn(0, defender, def);

    static int Strike(LegacyTable t, int atk = 0, int def = 0, bool opp = false)
    {
        Assert.True(GameStateMutations.Apply(t.State, MatchAction.Attack(opp ? "opp" : "you", atk, def, opp),
            out var error, out var damage), error);
        return damage;
    }

    [Theory]
    [InlineData(0u, "murgle", 2250, "A → B for 2250 [×1.50] POISON×1", 750, false, 1500)]
    [InlineData(3u, "murgle", 3712, "A → B for 3712 [×1.50] CRIT KO", 0, true, 1500)]
    [InlineData(0u, "brelam", 750, "A → B for 750 [×0.50] POISON×1", 2250, false, 500)]
    public void The_roll_uses_faction_and_critical(uint seed, string defFaction, int damage, string line, int hpAfter, bool crit,
        int affinity)
    {
        var t = Duel(seed, Unit("A", atk: 2000), Unit("B", def: 500, hp: 3000, faction: defFaction));
        var defender = t.OppSeat(0).Occupant!;
        Assert.Equal(damage, Strike(t));
        Assert.Equal(line, t.Line("ATTACK"));
        Assert.Equal(hpAfter, defender.Hp);
        Assert.Equal((crit, false, hpAfter == 0, affinity), (GameStateMutations.LastHitWasCrit,
            GameStateMutations.LastHitWasDirect, GameStateMutations.LastHitWasKo, GameStateMutations.LastAffinityMilli));
        Assert.Equal(hpAfter == 0 ? "B" : null, GameStateMutations.LastKoUnitName);
        Assert.Equal(0, t.YourSeat(0).AttacksRemaining);
    }

    [Fact]
    public void Damage_is_floored_in_single_precision()
    {
        // 16777217 has no single-precision form; it rounds to 16777216 before the floor.
        var t = Duel(0, Unit("Huge", atk: 16777217), Unit("Wall", def: 0, hp: 2_000_000_000));
        Assert.Equal(16777216, Strike(t));
        Assert.Equal(2_000_000_000 - 16777216, t.OppSeat(0).Occupant!.Hp);
    }

    [Fact]
    public void Barrier_then_shield_take_the_hit()
    {
        var t = Duel(1, Unit("A", atk: 1200), Unit("B"), def: s => (s.Barrier, s.Shield) = (300, 500));
        Assert.Equal(700, Strike(t));
        Assert.Equal("A → B for 700 [×1.00] (barrier −300→0) (shield −400→100) POISON×1", t.Line("ATTACK"));
        Assert.Equal(2000, t.OppSeat(0).Occupant!.Hp);
    }

    [Fact]
    public void Ward_blocks_the_whole_attack()
    {
        var t = Duel(1, Unit("A"), Unit("B"), atk: s => (s.WeaponBonus, s.WeaponDurability, s.Stealth) = (500, 2, true),
            def: s => (s.Ward, s.Secret, s.Counter) = (true, true, true));
        Assert.Equal(0, Strike(t));
        Assert.Equal("A → B WARD BLOCK", t.Line("ATTACK"));
        var def = t.OppSeat(0);
        Assert.Equal((false, 0, 2000, true, true), (def.Ward, def.Poison, def.Occupant!.Hp, def.Secret, def.Counter));
        Assert.True(GameStateMutations.LastWardBlocked);
        var atk = t.YourSeat(0);
        Assert.Equal((0, 1, false), (atk.AttacksRemaining, atk.WeaponDurability, atk.Stealth));
        Assert.Equal((false, 1), (GameStateMutations.LastWeaponBroken, GameStateMutations.LastWeaponDurability));
        Assert.DoesNotContain("SECRET", t.Kinds);
    }

    [Fact]
    public void A_surviving_defender_gains_poison_and_loses_taunt()
    {
        var t = Duel(1, Unit("A"), Unit("B", hp: 9000), atk: s => s.AttacksRemaining = 2, def: s => s.Taunt = true);
        Strike(t);
        Assert.Equal("A → B for 500 [×1.00] POISON×1 TAUNT↓", t.Line("ATTACK"));
        Strike(t);
        Assert.EndsWith(" POISON×2", t.Line("ATTACK"));
        Assert.Equal((2, false), (t.OppSeat(0).Poison, t.OppSeat(0).Taunt));
    }

    [Fact]
    public void A_charged_unit_stays_charged_until_its_last_attack()
    {
        var t = Duel(1, Unit("A"), Unit("B", hp: 9000), atk: s => (s.Charged, s.AttacksRemaining) = (true, 2));
        Strike(t);
        Assert.Equal((1, true), (t.YourSeat(0).AttacksRemaining, t.YourSeat(0).Charged));
        Strike(t);
        Assert.Equal((0, false), (t.YourSeat(0).AttacksRemaining, t.YourSeat(0).Charged));
    }

    [Fact]
    public void A_weapons_last_charge_still_counts_then_it_breaks()
    {
        var t = Duel(1, Unit("A", atk: 1000), Unit("B", def: 0, hp: 9000), atk: s => (s.WeaponBonus, s.WeaponDurability) = (500, 1));
        Assert.Equal(1500, GameStateMutations.EffectiveWeaponAtk(t.YourSeat(0)));
        Assert.Equal(1500, Strike(t));
        Assert.Equal((0, 0), (t.YourSeat(0).WeaponBonus, t.YourSeat(0).WeaponDurability));
        Assert.Equal((true, 0), (GameStateMutations.LastWeaponBroken, GameStateMutations.LastWeaponDurability));
        Assert.Equal(1000, GameStateMutations.EffectiveWeaponAtk(t.YourSeat(0)));
    }

    [Fact]
    public void A_counter_hits_back_at_half_the_defenders_attack()
    {
        var t = Duel(1, Unit("A", hp: 2000), Unit("B", atk: 1000, hp: 9000), atk: s => s.Barrier = 100,
            def: s => s.Counter = true);
        Strike(t);
        Assert.Equal("A → B for 500 [×1.00] POISON×1 COUNTER −500", t.Line("ATTACK"));
        Assert.Equal((1600, 0, false), (t.YourSeat(0).Occupant!.Hp, t.YourSeat(0).Barrier, t.OppSeat(0).Counter));
        Assert.Equal(500, GameStateMutations.LastCounterDamage);
    }

    [Fact]
    public void A_counter_can_knock_the_attacker_out()
    {
        var t = Duel(1, Unit("A", hp: 300), Unit("B", atk: 1000, hp: 9000), def: s => s.Counter = true);
        Strike(t);
        Assert.Equal("A → B for 500 [×1.00] POISON×1 COUNTER −500 COUNTER KO", t.Line("ATTACK"));
        Assert.Null(t.YourSeat(0).Occupant);
        Assert.Equal("A", Assert.Single(t.You.Graveyard).Name);
    }

    [Fact]
    public void A_reflection_that_kills_leaves_the_counter_nothing_to_hit()
    {
        var t = Duel(1, Unit("A", hp: 200), Unit("B", atk: 1000, hp: 9000), def: s => (s.Reflect, s.Counter) = (true, true));
        Strike(t);
        Assert.Equal("A → B for 500 [×1.00] RF −250 REFLECT KO POISON×1", t.Line("ATTACK"));
        Assert.Equal("A", Assert.Single(t.You.Graveyard).Name);
        Assert.Null(t.YourSeat(0).Occupant);
        Assert.Equal((false, false), (t.OppSeat(0).Reflect, t.OppSeat(0).Counter));
        Assert.Equal((250, 500), (GameStateMutations.LastReflectDamage, GameStateMutations.LastCounterDamage));
    }

    [Fact]
    public void Lifesteal_heals_half_the_damage_up_to_the_maximum()
    {
        var attacker = Unit("A", hp: 2000);
        attacker.Hp = 1900;
        var t = Duel(1, attacker, Unit("B", hp: 9000), atk: s => s.Lifesteal = true);
        Strike(t);
        Assert.Equal("A → B for 500 [×1.00] LS +100 POISON×1", t.Line("ATTACK"));
        Assert.Equal((2000, 100, false), (attacker.Hp, GameStateMutations.LastLifestealHeal, t.YourSeat(0).Lifesteal));
    }

    [Fact]
    public void A_knock_out_buries_the_defender_and_fires_its_deathrattle()
    {
        // Seed 1 + 1000 + 400 = 1401, 1401 mod 3 = 0: the deathrattle hits the attacker for 500.
        var t = Duel(1, Unit("A", hp: 2000), Unit("B", hp: 400), def: s => s.Deathrattle = true);
        Strike(t);
        Assert.Equal("A → B for 500 [×1.00] KO DR DMG −500", t.Line("ATTACK"));
        Assert.Equal((true, "B"), (GameStateMutations.LastHitWasKo, GameStateMutations.LastKoUnitName));
        Assert.Equal((0, 500, false), (GameStateMutations.LastDeathrattleKind, GameStateMutations.LastDeathrattleAmount,
            GameStateMutations.LastDeathrattleOwnerIsYou));
        Assert.Equal(1500, t.YourSeat(0).Occupant!.Hp);
        Assert.Equal((10000, 1), (t.Opp.Life, t.Opp.Graveyard.Count));
    }

    [Fact]
    public void The_defenders_secret_reacts_to_an_attack()
    {
        // Secret seed 3001 + 245 = 3246: even, the secret pings the attacker's side.
        var t = Duel(1, Unit("A"), Unit("B"), def: s => s.Secret = true);
        Strike(t);
        Assert.Equal("A → B for 500 [×1.00] POISON×1 SECRET PING −400", t.Line("ATTACK"));
        Assert.Equal(1600, t.YourSeat(0).Occupant!.Hp);
    }

    [Fact]
    public void The_opponent_attacks_with_its_own_seed()
    {
        // 0 + 1000 + 2000 + 101 = 3101 rolls no critical hit; your unit defends.
        var t = WithSeed(0).YouOn(0, Unit("Mine")).OppOn(0, Unit("Theirs"), Ready);
        Assert.Equal(500, Strike(t, opp: true));
        Assert.Equal("Theirs → Mine for 500 [×1.00] POISON×1", t.Line("ATTACK"));
        Assert.Equal((1500, 0), (t.YourSeat(0).Occupant!.Hp, t.OppSeat(0).AttacksRemaining));
    }

    [Fact]
    public void A_direct_attack_burns_life_cards()
    {
        var t = WithSeed(0).In(MatchPhase.Combat).YouOn(0, Unit("A", atk: 2500), s => (s.AttacksRemaining, s.Stealth) = (1, true));
        GameStateMutations.LastHitWasKo = true;
        Assert.True(GameStateMutations.Apply(t.State, MatchAction.DirectAttack("you", 0, false), out var error, out var damage), error);
        Assert.Equal(2500, damage);
        Assert.Equal("A → PV for 2500 (−3 life)", t.Line("DIRECT_ATTACK"));
        Assert.Equal((7, 7000), (t.Opp.DeckRemaining, t.Opp.Life));
        Assert.Equal((true, false, 1000), (GameStateMutations.LastHitWasDirect, GameStateMutations.LastHitWasKo,
            GameStateMutations.LastAffinityMilli));
        Assert.False(t.YourSeat(0).Stealth);
        Assert.False(t.State.IsOver);
    }

    [Fact]
    public void A_direct_attack_that_empties_a_life_wins_the_match()
    {
        var t = WithSeed(0).In(MatchPhase.Combat).YouOn(0, Unit("A"), s => (s.AttacksRemaining, s.Lifesteal) = (1, true));
        t.Opp.DeckRemaining = 1;
        t.Opp.Life = 1000;
        t.YourSeat(0).Occupant!.Hp = 1000;
        Assert.True(GameStateMutations.Apply(t.State, MatchAction.DirectAttack("you", 0, false), out _, out _));
        Assert.Equal("A → PV for 1000 (−1 life) LS +500", t.Line("DIRECT_ATTACK"));
        Assert.True(t.State.IsOver);
        Assert.Equal("you", t.State.WinnerId);
        Assert.Equal("KO PV · You", t.Line("END"));
        Assert.Equal(["DIRECT_ATTACK", "END"], t.Kinds);
    }

    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 0, false)]
    [InlineData(-1, -1, false)]
    public void Spending_an_attack(int before, int after, bool stillCharged)
    {
        var slot = FieldSlotState.Empty(0, FieldRole.Tank);
        slot.AttacksRemaining = before;
        slot.Charged = true;
        GameStateMutations.ConsumeAttack(slot);
        Assert.Equal((after, stillCharged), (slot.AttacksRemaining, slot.Charged));
        GameStateMutations.ConsumeAttack(null);
    }

    [Theory]
    [InlineData("murgle", 1)]
    [InlineData("brelam", 2)]
    [InlineData("soul", 0)]
    [InlineData("Murgle", 0)]
    [InlineData(null, 0)]
    public void Combat_faction_codes(string? tag, int code) => Assert.Equal(code, GameStateMutations.FactionCode(tag));
}
