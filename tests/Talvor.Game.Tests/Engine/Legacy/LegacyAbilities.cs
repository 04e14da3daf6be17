using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.Legacy.LegacyTable;

namespace TalvorTCG.Tests.Engine.Legacy;

/// <summary>The 26 activated abilities and the hero power of the legacy rules.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class LegacyAbilities : LegacyRules
{
    // Pim (1500 of 2000 hit points) on your seat 0, Foe on the opponent's seat 2; seed 5, turn 1.
    static LegacyTable Board()
    {
        var pim = Unit("Pim", atk: 1000, hp: 2000);
        pim.Hp = 1500;
        return WithSeed(5).YouOn(0, pim).OppOn(2, Unit("Foe"));
    }

    static readonly Dictionary<AbilityKind, Func<LegacyTable, bool>> Effects = new()
    {
        [AbilityKind.BuffAtk] = t => t.YourSeat(0).Occupant!.Atk == 1500,
        [AbilityKind.Draw1] = t => t.You.Hand.Single().InstanceId == "draw-5-0" && t.You.DeckRemaining == 9 && t.You.Life == 11000,
        [AbilityKind.Stun] = t => t.YourSeat(0).Stunned,
        [AbilityKind.Shield] = t => t.YourSeat(0).Shield == 1000,
        [AbilityKind.Heal] = t => t.YourSeat(0).Occupant!.Hp == 2000 && GameStateMutations.LastHealAmount == 500,
        [AbilityKind.Poison] = t => t.OppSeat(2).Poison == 2,
        [AbilityKind.Silence] = t => t.OppSeat(2).Silenced,
        [AbilityKind.Taunt] = t => t.YourSeat(0).Taunt,
        [AbilityKind.Stealth] = t => t.YourSeat(0).Stealth,
        [AbilityKind.Freeze] = t => t.OppSeat(2).Frozen,
        [AbilityKind.Burn] = t => t.OppSeat(2).Burn == 2,
        [AbilityKind.Purge] = t => GameStateMutations.LastPurgeCleared == 0,
        [AbilityKind.Charge] = t => t.YourSeat(0) is { Charged: true, AttacksRemaining: 2 },
        [AbilityKind.Counter] = t => t.YourSeat(0).Counter,
        [AbilityKind.Lifesteal] = t => t.YourSeat(0).Lifesteal,
        [AbilityKind.Reflect] = t => t.YourSeat(0).Reflect,
        [AbilityKind.Barrier] = t => t.YourSeat(0).Barrier == 800,
        [AbilityKind.Haste] = t => t.YourSeat(0) is { Haste: true, AttacksRemaining: 0 },
        [AbilityKind.Ward] = t => t.YourSeat(0).Ward,
        [AbilityKind.Deathrattle] = t => t.YourSeat(0).Deathrattle,
        [AbilityKind.Inspire] = t => t.YourSeat(0).InspireStacks == 1,
        [AbilityKind.Overload] = t => t.You.OverloadTax == 2 && GameStateMutations.LastOverloadTax == 2,
        [AbilityKind.Discover] = t => GameStateMutations.LastDiscoverSeed == 36 && t.You.Hand.Count == 0,
        [AbilityKind.Secret] = t => t.YourSeat(0).Secret && GameStateMutations.LastSecretKind == -1,
        [AbilityKind.Weapon] = t => t.YourSeat(0) is { WeaponBonus: 500, WeaponDurability: 3 }
                                    && GameStateMutations.LastWeaponDurability == 3 && !GameStateMutations.LastWeaponBroken,
        [AbilityKind.Spellpower] = t => t.You.SpellDamageAmp == 1,
    };

    [Theory]
    [InlineData(AbilityKind.BuffAtk, "Pim · BUFF ATK +500")]
    [InlineData(AbilityKind.Draw1, "Pim · DRAW 1 · Jeton d'âme")]
    [InlineData(AbilityKind.Stun, "Pim · STUN")]
    [InlineData(AbilityKind.Shield, "Pim · SHIELD +1000 → 1000")]
    [InlineData(AbilityKind.Heal, "Pim · HEAL +500 → 2000/2000")]
    [InlineData(AbilityKind.Poison, "Pim · POISON +2 → Foe ×2")]
    [InlineData(AbilityKind.Silence, "Pim · SILENCE → Foe")]
    [InlineData(AbilityKind.Taunt, "Pim · TAUNT")]
    [InlineData(AbilityKind.Stealth, "Pim · STEALTH")]
    [InlineData(AbilityKind.Freeze, "Pim · FREEZE → Foe")]
    [InlineData(AbilityKind.Burn, "Pim · BURN +2 → Foe ×2")]
    [InlineData(AbilityKind.Purge, "Pim · PURGE · cleared=0x0")]
    [InlineData(AbilityKind.Charge, "Pim · CHARGE · attacks=2")]
    [InlineData(AbilityKind.Counter, "Pim · COUNTER · 50% ATK")]
    [InlineData(AbilityKind.Lifesteal, "Pim · LIFESTEAL · 50% dmg")]
    [InlineData(AbilityKind.Reflect, "Pim · REFLECT · 50% incoming")]
    [InlineData(AbilityKind.Barrier, "Pim · BARRIER +800 → 800")]
    [InlineData(AbilityKind.Haste, "Pim · HASTE")]
    [InlineData(AbilityKind.Ward, "Pim · WARD")]
    [InlineData(AbilityKind.Deathrattle, "Pim · DEATHRATTLE")]
    [InlineData(AbilityKind.Inspire, "Pim · INSPIRE · stacks=1")]
    [InlineData(AbilityKind.Overload, "Pim · OVERLOAD −2 · tax=2")]
    [InlineData(AbilityKind.Discover, "Pim · DISCOVER · seed=36")]
    [InlineData(AbilityKind.Secret, "Pim · SECRET set")]
    [InlineData(AbilityKind.Weapon, "Pim · WEAPON +500 ×3")]
    [InlineData(AbilityKind.Spellpower, "Pim · SPELLPOWER · amp=1")]
    public void Each_ability_does_what_it_says(AbilityKind kind, string line)
    {
        var t = Board();
        GameStateMutations.LastSecretKind = 77;
        Assert.True(GameStateMutations.Apply(t.State, MatchAction.Activate("you", 0, (int)kind), out var error, out _), error);
        Assert.Equal(line, t.Line("ACTIVATE"));
        Assert.True(Effects[kind](t), kind + " did not take effect");
        Assert.Equal(9, t.You.Zubrane);
        Assert.True(t.YourSeat(0).Occupant!.AbilityUsed);
    }

    [Fact]
    public void An_ability_aimed_at_no_enemy_costs_nothing()
    {
        var t = WithSeed(5).YouOn(0, Unit("Pim"));
        Assert.False(GameStateMutations.ApplyActivate(t.State, MatchAction.Activate("you", 0, (int)AbilityKind.Freeze), out var error));
        Assert.Equal("no enemy", error);
        Assert.Equal((10, false), (t.You.Zubrane, t.YourSeat(0).Occupant!.AbilityUsed));
        Assert.Empty(t.State.ActionLog);

        Assert.True(GameStateMutations.ApplyActivate(t.State, MatchAction.Activate("you", 0, (int)AbilityKind.Stun), out _));
    }

    [Fact]
    public void An_ability_short_of_zubrane_changes_nothing()
    {
        var t = Board();
        t.You.Zubrane = 0;
        Assert.False(GameStateMutations.ApplyActivate(t.State, MatchAction.Activate("you", 0, 0), out var error));
        Assert.Equal("zubrane", error);
        Assert.Equal((0, false, 1000), (t.You.Zubrane, t.YourSeat(0).Occupant!.AbilityUsed, t.YourSeat(0).Occupant!.Atk));
    }

    [Theory]
    [InlineData(26)]
    [InlineData(-1)]
    public void A_kind_off_the_table_acts_as_a_draw(int kind)
    {
        var t = Board();
        Assert.True(GameStateMutations.ApplyActivate(t.State, MatchAction.Activate("you", 0, kind), out _));
        Assert.Equal("Pim · DRAW 1 · Jeton d'âme", t.Line("ACTIVATE"));
    }

    [Fact]
    public void Purge_lifts_the_five_purged_statuses_even_while_frozen()
    {
        var t = Board().With(x =>
        {
            var s = x.YourSeat(0);
            (s.Poison, s.Burn, s.Stunned, s.Frozen, s.Silenced, s.Taunt, s.Stealth) = (3, 20, true, true, true, true, true);
        });
        Assert.True(GameStateMutations.Apply(t.State, MatchAction.Activate("you", 0, (int)AbilityKind.Purge), out var error, out _), error);
        Assert.Equal("Pim · PURGE · cleared=0x1F", t.Line("ACTIVATE"));
        var seat = t.YourSeat(0);
        Assert.Equal((0, 0, false, false, false, true, true),
            (seat.Poison, seat.Burn, seat.Stunned, seat.Frozen, seat.Silenced, seat.Taunt, seat.Stealth));
    }

    [Fact]
    public void Purge_reports_the_bits_it_cleared()
    {
        var t = Board().With(x => (x.YourSeat(0).Poison, x.YourSeat(0).Stunned) = (3, true));
        Assert.True(GameStateMutations.ApplyActivate(t.State, MatchAction.Activate("you", 0, (int)AbilityKind.Purge), out _));
        Assert.Equal(3u, GameStateMutations.LastPurgeCleared);
        Assert.Equal("Pim · PURGE · cleared=0x3", t.Line("ACTIVATE"));
    }

    [Fact]
    public void Charge_gives_a_sick_unit_two_attacks_at_once()
    {
        var t = Board().With(x => x.YourSeat(0).SummoningSickness = true);
        Assert.True(GameStateMutations.ApplyActivate(t.State, MatchAction.Activate("you", 0, (int)AbilityKind.Charge), out _));
        Assert.Equal((2, true, true), (t.YourSeat(0).AttacksRemaining, t.YourSeat(0).Charged, t.YourSeat(0).SummoningSickness));
    }

    [Theory]
    [InlineData(MatchPhase.Main, false, 0)]
    [InlineData(MatchPhase.Combat, false, 1)]
    [InlineData(MatchPhase.Combat, true, 2)]
    public void Haste_gives_attacks_only_during_combat(MatchPhase phase, bool charged, int attacks)
    {
        var t = Board().In(phase).With(x => (x.YourSeat(0).SummoningSickness, x.YourSeat(0).Charged) = (true, charged));
        Assert.True(GameStateMutations.ApplyActivate(t.State, MatchAction.Activate("you", 0, (int)AbilityKind.Haste), out _));
        Assert.Equal(attacks, t.YourSeat(0).AttacksRemaining);
        GameStateMutations.RefreshCombatAttacks(t.You);
        Assert.Equal(charged ? 2 : 1, t.YourSeat(0).AttacksRemaining);
    }

    [Theory]
    [InlineData(AbilityKind.Shield, "Pim · SHIELD +1000 → 1000")]
    [InlineData(AbilityKind.Barrier, "Pim · BARRIER +800 → 800")]
    [InlineData(AbilityKind.Inspire, "Pim · INSPIRE · stacks=1")]
    [InlineData(AbilityKind.Spellpower, "Pim · SPELLPOWER · amp=1")]
    public void A_negative_store_starts_afresh(AbilityKind kind, string line)
    {
        var t = Board().With(x =>
        {
            var s = x.YourSeat(0);
            (s.Shield, s.Barrier, s.InspireStacks, x.You.SpellDamageAmp) = (-300, -300, -4, -2);
        });
        Assert.True(GameStateMutations.ApplyActivate(t.State, MatchAction.Activate("you", 0, (int)kind), out _));
        Assert.Equal(line, t.Line("ACTIVATE"));
    }

    [Theory]
    [InlineData(0u, 0, "HERO POWER · PING −400 → Foe", 400)]
    [InlineData(1u, 1, "HERO POWER · HEAL +500 → Pim", 500)]
    [InlineData(2u, 2, "HERO POWER · DRAW 1", 1)]
    [InlineData(0xFFFFFFFFu, 2, "HERO POWER · DRAW 1", 1)]
    public void The_hero_powers_kind_comes_from_the_seed(uint seed, int kind, string line, int amount)
    {
        // (seed + 249) wraps around 32 bits: 0xFFFFFFFF + 249 = 248, 248 mod 3 = 2.
        var t = Board().With(x => x.State.Seed = seed);
        Assert.True(GameStateMutations.Apply(t.State, MatchAction.HeroPower("you"), out var error, out _), error);
        Assert.Equal(line, t.Line("HERO_POWER"));
        Assert.Equal((kind, amount), (GameStateMutations.LastHeroPowerKind, GameStateMutations.LastHeroPowerAmount));
        Assert.Equal((8, true), (t.You.Zubrane, t.You.HeroPowerUsedThisTurn));
        Assert.False(GameStateMutations.Apply(t.State, MatchAction.HeroPower("you"), out error, out _));
        Assert.Equal("hero power used", error);
    }

    [Fact]
    public void The_hero_power_ping_can_knock_a_unit_out()
    {
        var t = WithSeed(0).OppOn(1, Unit("Frail", hp: 500), s => s.Shield = 50).OppOn(3, Unit("Back"));
        t.You.SpellDamageAmp = 1;
        Assert.True(GameStateMutations.ApplyHeroPower(t.State, MatchAction.HeroPower("you"), out _));
        Assert.Equal("HERO POWER · PING −500 → Frail", t.Line("HERO_POWER"));
        Assert.Equal(50, t.OppSeat(1).Occupant!.Hp);

        t.OppSeat(1).Occupant!.Hp = 400;
        t.You.HeroPowerUsedThisTurn = false;
        Assert.True(GameStateMutations.ApplyHeroPower(t.State, MatchAction.HeroPower("you"), out _));
        Assert.Equal("HERO POWER · PING −500 → Frail KO", t.Line("HERO_POWER"));
        Assert.Null(t.OppSeat(1).Occupant);
        Assert.Equal("Frail", Assert.Single(t.Opp.Graveyard).Name);
    }

    [Fact]
    public void The_hero_power_ping_hits_the_side_when_no_unit_stands()
    {
        var t = WithSeed(0);
        Assert.True(GameStateMutations.ApplyHeroPower(t.State, MatchAction.HeroPower("you"), out _));
        Assert.Equal("HERO POWER · PING PV −400 (−1 life)", t.Line("HERO_POWER"));
        Assert.Equal((9, 9000), (t.Opp.DeckRemaining, t.Opp.Life));
        Assert.False(t.State.IsOver);
    }

    [Fact]
    public void A_hero_power_that_empties_a_life_ends_the_match()
    {
        var t = WithSeed(0).With(x => x.Opp.DeckRemaining = 1);
        t.Opp.Life = 1000;
        Assert.True(GameStateMutations.Apply(t.State, MatchAction.HeroPower("you"), out _, out _));
        Assert.True(t.State.IsOver);
        Assert.Equal("you", t.State.WinnerId);
        Assert.Equal(["HERO_POWER", "END"], t.Kinds);
        Assert.Equal("KO PV · You", t.Line("END"));
    }

    [Fact]
    public void The_hero_power_heal_needs_an_ally()
    {
        var t = WithSeed(1);
        Assert.True(GameStateMutations.ApplyHeroPower(t.State, MatchAction.HeroPower("you"), out _));
        Assert.Equal("HERO POWER · HEAL (no ally)", t.Line("HERO_POWER"));
        Assert.Equal((1, 0), (GameStateMutations.LastHeroPowerKind, GameStateMutations.LastHeroPowerAmount));
    }

    [Fact]
    public void A_drawing_hero_power_draws_until_the_deck_is_empty()
    {
        var t = WithSeed(2).With(x => x.You.DeckRemaining = 2);
        string[] lines = ["HERO POWER · DRAW 1", "HERO POWER · DRAW 1", "HERO POWER · DRAW (empty)"];
        foreach (var line in lines)
        {
            t.You.HeroPowerUsedThisTurn = false;
            Assert.True(GameStateMutations.Apply(t.State, MatchAction.HeroPower("you"), out var error, out _), error);
            Assert.Equal(line, t.Line("HERO_POWER"));
        }
        Assert.Equal(0, GameStateMutations.LastHeroPowerAmount);
        Assert.Equal(["hp-1-0", "hp-1-1"], t.You.Hand.Select(c => c.InstanceId));
        var token = t.You.Hand[0];
        Assert.Equal(("soul-token", "Jeton d'âme", 1, 500, 500, 800, 800),
            (token.CardId, token.Name, token.Cost, token.Atk, token.Def, token.Hp, token.MaxHp));
        Assert.Equal((0, 4), (t.You.DeckRemaining, t.You.Zubrane));
    }

    [Fact]
    public void A_hero_power_short_of_zubrane_changes_nothing()
    {
        var t = WithSeed(2).With(x => x.You.Zubrane = 1);
        Assert.False(GameStateMutations.ApplyHeroPower(t.State, MatchAction.HeroPower("you"), out var error));
        Assert.Equal("zubrane", error);
        Assert.Equal((1, false, 10), (t.You.Zubrane, t.You.HeroPowerUsedThisTurn, t.You.DeckRemaining));
    }
}
