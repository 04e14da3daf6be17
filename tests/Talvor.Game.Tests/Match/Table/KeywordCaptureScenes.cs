/*
 * Stages the table's keyword scenes and checks the status line, the unit flags and the engine's
 * record of the last effect. A test calls a capture method with a mode, then reads seat 0 on
 * either side, State and the static Last… values in GameStateMutations. Several tests stage twice:
 * a resting mode supplies the baseline and a second mode plays the effect out against it. Later
 * tests swap the catalogue before staging, because the scenes pick their units from it.
 */
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The table's unit keyword scenes of the screenshot mode on the real engine: status lines in both languages and the values they stage.</summary>
public sealed class KeywordCaptureScenes : StagedSceneTest
{
    /// <summary>
    /// Turns a scene name from a theory row into the table's capture method and runs it. An unknown
    /// name throws, so a mistyped row fails instead of staging nothing.
    /// </summary>
    void Stage(string scene, string? mode)
    {
        Action<string?> run = scene switch
        {
            "inspire" => Table.ShowInspireForCapture,
            "battlecry" => Table.ShowBattlecryForCapture,
            "combo" => Table.ShowComboForCapture,
            "deathrattle" => Table.ShowDeathrattleForCapture,
            "stun" => Table.ShowStunForCapture,
            "charge" => Table.ShowChargeForCapture,
            "counter" => Table.ShowCounterForCapture,
            "lifesteal" => Table.ShowLifestealForCapture,
            "reflect" => Table.ShowReflectForCapture,
            "secret" => Table.ShowSecretForCapture,
            "weapon" => Table.ShowWeaponForCapture,
            "discover" => Table.ShowDiscoverForCapture,
            "ability" => Table.ShowAbilityForCapture,
            _ => throw new ArgumentException(scene),
        };
        run(mode);
    }

    /// <summary>
    /// Odd spellings among the modes are deliberate inputs. Inspire and counter accept "  DRAW " as
    /// their draw mode despite spaces and capitals, and combo accepts "ATK". Stun and ability
    /// compare exactly: "Cleared" still stages a stunned unit, and "  DRAW " falls through to
    /// ability's default buff of +500. A null mode stages the scene's default.
    /// </summary>
    [Theory]
    [InlineData("inspire", null, HubLanguage.En, "INSPIRE · stacks 1")]
    [InlineData("inspire", "  DRAW ", HubLanguage.Fr, "INSPIRE · dissipé (DRAW)")]
    [InlineData("inspire", "end", HubLanguage.En, "INSPIRE · end turn +600 ATK")]
    [InlineData("battlecry", null, HubLanguage.Fr, "BATTLECRY · armé")]
    [InlineData("battlecry", "dmg", HubLanguage.En, "BATTLECRY · ping −400")]
    [InlineData("battlecry", "draw", HubLanguage.Fr, "BATTLECRY · pioche")]
    [InlineData("battlecry", "buff", HubLanguage.En, "BATTLECRY · buff +500")]
    [InlineData("combo", null, HubLanguage.Fr, "COMBO · 2e carte")]
    [InlineData("combo", "ATK", HubLanguage.En, "COMBO · +400 ATK")]
    [InlineData("combo", "draw", HubLanguage.En, "COMBO · draw")]
    [InlineData("deathrattle", "armed", HubLanguage.En, "DEATHRATTLE · armed")]
    [InlineData("deathrattle", "draw", HubLanguage.Fr, "DEATHRATTLE · pioche")]
    [InlineData("deathrattle", "heal", HubLanguage.En, "DEATHRATTLE · heal +0")]
    [InlineData("deathrattle", "hit", HubLanguage.Fr, "DEATHRATTLE · dégâts −500")]
    [InlineData("stun", "cleared", HubLanguage.Fr, "DRAW — STUN dissipé")]
    [InlineData("stun", null, HubLanguage.En, "STUN · unit stunned")]
    [InlineData("stun", "  DRAW ", HubLanguage.Fr, "STUN · unité étourdie")]
    [InlineData("stun", "Cleared", HubLanguage.En, "STUN · unit stunned")]
    [InlineData("charge", null, HubLanguage.Fr, "CHARGE · unité chargée")]
    [InlineData("charge", "used", HubLanguage.En, "CHARGE · attacks spent")]
    [InlineData("charge", "combat", HubLanguage.Fr, "CHARGE · 2 attaques ce COMBAT")]
    [InlineData("counter", null, HubLanguage.En, "COUNTER · riposte armed")]
    [InlineData("counter", "  DRAW ", HubLanguage.En, "COUNTER · cleared (DRAW)")]
    [InlineData("counter", "riposte", HubLanguage.Fr, "COUNTER · riposte −1600")]
    [InlineData("lifesteal", null, HubLanguage.Fr, "LIFESTEAL · vol de vie armé")]
    [InlineData("lifesteal", "clear", HubLanguage.En, "LIFESTEAL · cleared (DRAW)")]
    [InlineData("lifesteal", "hit", HubLanguage.En, "LIFESTEAL · +1000 HP")]
    [InlineData("reflect", null, HubLanguage.En, "REFLECT · mirror armed")]
    [InlineData("reflect", "cleared", HubLanguage.Fr, "REFLECT · dissipé (DRAW)")]
    [InlineData("reflect", "reflect", HubLanguage.Fr, "REFLECT · −1000")]
    [InlineData("secret", null, HubLanguage.Fr, "SECRET · piège face cachée")]
    [InlineData("secret", "reveal-ping", HubLanguage.En, "SECRET · ping −400")]
    [InlineData("secret", "reveal-draw", HubLanguage.En, "SECRET · draw")]
    [InlineData("weapon", null, HubLanguage.En, "WEAPON · +500 ×3")]
    [InlineData("weapon", "attack", HubLanguage.Fr, "WEAPON · reste 2")]
    [InlineData("weapon", "spent", HubLanguage.En, "WEAPON · broken")]
    [InlineData("discover", null, HubLanguage.Fr, "DISCOVER · 3 choix")]
    [InlineData("discover", "esc", HubLanguage.En, "DISCOVER · cancelled (Esc)")]
    [InlineData("ability", "select", HubLanguage.Fr, "ACTIVER prêt · unité sélectionnée")]
    [InlineData("ability", "draw", HubLanguage.Fr, "ACTIVER · PIOCHE 1")]
    [InlineData("ability", "draw", HubLanguage.En, "ACTIVATE · DRAW 1")]
    [InlineData("ability", "  DRAW ", HubLanguage.En, "ACTIVATE · BUFF ATK +500")]
    [InlineData("ability", null, HubLanguage.Fr, "ACTIVER · ATQ +500")]
    public void Each_scene_notes_what_it_staged(string scene, string? mode, HubLanguage language, string status)
    {
        // The language has to be set before staging, because the status line is composed while the
        // scene is being staged.
        HubSettings.Language = language;
        Stage(scene, mode);
        Assert.Equal(status, Table.Staged());
    }

    [Theory]
    [InlineData("ping", 1)]
    [InlineData("draw", 2)]
    [InlineData("buff", 0)]
    [InlineData("badge", 0)]
    public void The_battlecry_unit_is_freshly_played_and_resolves_the_modes_kind(string mode, int kind)
    {
        // Seven is none of the expected kinds, so the two rows that expect 0 cannot pass on a
        // value left from before; the scene must write the kind itself, even for "badge".
        GameStateMutations.LastBattlecryKind = 7;
        Table.ShowBattlecryForCapture(mode);
        var unit = You0.Occupant!;
        Assert.Equal(("bc-cap", "soul", EvolutionStage.Base, FieldRole.Tank), (unit.InstanceId, unit.Faction, unit.Stage, unit.PreferredRole));
        // Three is the floor the scene puts under the unit's cost; the cheap-card test below shows
        // how it is reached.
        Assert.True(unit.Cost >= 3);
        Assert.True(You0.SummoningSickness && You0.Battlecry);
        Assert.Equal(kind, GameStateMutations.LastBattlecryKind);
        Assert.Equal(MatchPhase.Main, State.Phase);
    }

    /// <summary>
    /// The attack bonus is staged as the third play of the turn and the draw as the second. "float"
    /// belongs to no named case of its own here and must end like "draw".
    /// </summary>
    [Theory]
    [InlineData("atk", 3, 0)]
    [InlineData("draw", 2, 1)]
    [InlineData("float", 2, 1)]
    public void The_combo_resolves_as_the_third_or_the_second_play(string mode, int plays, int kind)
    {
        Table.ShowComboForCapture(mode);
        Assert.Equal(("combo-cap", true), (You0.Occupant!.InstanceId, You0.SummoningSickness));
        Assert.Equal((plays, kind), (State.You!.PlaysThisTurn, GameStateMutations.LastComboKind));
        // Only kind 0 carries an attack bonus, and its amount must be the engine's own figure for
        // three plays.
        if (kind == 0) Assert.Equal(MatchNative.ComboBonus(3), GameStateMutations.LastComboAmount);
    }

    [Fact]
    public void The_dying_unit_goes_to_the_graveyard_and_its_deathrattle_hits_the_enemy()
    {
        Table.ShowDeathrattleForCapture("badge");
        // The resting scene supplies the enemy's hit points. The second staging has to start the
        // enemy from the same value, or the subtraction at the end would not hold.
        var before = Opp0.Occupant!.Hp;
        Assert.True(You0.Deathrattle);

        Table.ShowDeathrattleForCapture("damage");
        Assert.Null(You0.Occupant);
        Assert.False(You0.Deathrattle);
        Assert.Equal("lurvan", State.You!.Graveyard.Last().CardId);
        Assert.Equal(before - GameStateMutations.LastDeathrattleAmount, Opp0.Occupant!.Hp);
    }

    [Fact]
    public void Inspire_ticks_for_the_unit_and_its_ally_and_cleared_drops_the_stacks()
    {
        Table.ShowInspireForCapture("proc");
        // The recorded bonus is a sum: one stack ticks on the unit and once more on its ally,
        // hence twice the single-stack value. The unit itself still holds one stack.
        Assert.Equal(2 * MatchNative.InspireAtkBonus(1), GameStateMutations.LastInspireBonus);
        Assert.Equal(1, You0.InspireStacks);
        Table.ShowInspireForCapture("cleared");
        Assert.Equal(0, You0.InspireStacks);
    }

    /// <summary>
    /// Attacks left and the charged flag go together: two while charged, none and no flag once
    /// spent. Only "badge" stays in Main; the other modes need Combat because attacks are made
    /// there.
    /// </summary>
    [Theory]
    [InlineData("double", 2, true)]
    [InlineData("spent", 0, false)]
    [InlineData("badge", 2, true)]
    public void Charge_gives_two_attacks_until_they_are_spent(string mode, int attacks, bool charged)
    {
        Table.ShowChargeForCapture(mode);
        Assert.Equal((attacks, charged), (You0.AttacksRemaining, You0.Charged));
        Assert.Equal(mode == "badge" ? MatchPhase.Main : MatchPhase.Combat, State.Phase);
    }

    [Theory]
    [InlineData("counter")]
    [InlineData("reflect")]
    public void A_riposte_or_a_reflection_hits_the_enemy_but_leaves_it_at_one_or_more(string scene)
    {
        Stage(scene, "proc");
        var d = scene == "counter" ? GameStateMutations.LastCounterDamage : GameStateMutations.LastReflectDamage;
        var unit = Opp0.Occupant!;
        // The enemy starts from full health, so the expected value is its maximum less the
        // recorded damage, held at 1 so that a capture keeps the unit on the table.
        Assert.Equal(Math.Max(unit.MaxHp - d, 1), unit.Hp);
        // The keyword is used up by the hit, so its flag on your unit must be gone afterwards.
        Assert.False(scene == "counter" ? You0.Counter : You0.Reflect);
        if (scene == "counter") Assert.Equal(MatchNative.CounterDamage(You0.Occupant!.Atk, 50), d);
    }

    [Theory]
    [InlineData("counter")]
    [InlineData("reflect")]
    public void A_frail_enemy_is_left_with_one_hit_point(string scene)
    {
        // This catalogue makes the enemy a 300-point unit, so damage of 299 or more reaches the
        // floor: with a hit of 1000, max(300 - 1000, 1) gives 1.
        Catalogue(Card("lurvan"), Card("semra") with { Id = "dosmi", Hp = 300 });
        Stage(scene, "hit");
        Assert.Equal("dosmi", Opp0.Occupant!.CardId);
        Assert.Equal(1, Opp0.Occupant.Hp);
    }

    [Fact]
    public void Lifesteal_heals_the_hurt_unit_by_what_it_gained()
    {
        Table.ShowLifestealForCapture("badge");
        Assert.True(You0.Lifesteal);
        var hurt = You0.Occupant!.Hp;
        // The resting scene wounds the unit by 1500 but leaves at least 1, so there is room for
        // the heal to show.
        Assert.Equal(Math.Max(You0.Occupant.MaxHp - 1500, 1), hurt);

        Table.ShowLifestealForCapture("heal");
        // The heal scene must start from the same wound. If it restaged the unit at full health,
        // adding the recorded heal to the earlier value would miss.
        Assert.Equal(hurt + GameStateMutations.LastLifestealHeal, You0.Occupant!.Hp);
        Assert.False(You0.Lifesteal);
    }

    /// <summary>
    /// A fresh weapon has three charges. A swing costs one and keeps the 500 bonus; breaking takes
    /// both the charges and the bonus to 0.
    /// </summary>
    [Theory]
    [InlineData("equip", 500, 3)]
    [InlineData("swing", 500, 2)]
    [InlineData("break", 0, 0)]
    public void The_weapon_loses_a_charge_a_swing_and_its_bonus_when_it_breaks(string mode, int bonus, int durability)
    {
        Table.ShowWeaponForCapture(mode);
        Assert.Equal((bonus, durability), (You0.WeaponBonus, You0.WeaponDurability));
    }

    [Theory]
    [InlineData("ping", 0)]
    [InlineData("draw", 1)]
    public void The_secret_is_spent_when_it_is_revealed(string mode, int kind)
    {
        Table.ShowSecretForCapture("set");
        Assert.True(You0.Secret);
        // Hand size and enemy health are taken while the secret is still face down. Kind 0 must
        // then lower the enemy's health by the recorded amount, and kind 1 must add one card to
        // the hand.
        var hand = State.You!.Hand.Count;
        var hp = Opp0.Occupant!.Hp;
        Table.ShowSecretForCapture(mode);
        Assert.False(You0.Secret);
        Assert.Equal(kind, GameStateMutations.LastSecretKind);
        if (kind == 0) Assert.Equal(hp - GameStateMutations.LastSecretAmount, Opp0.Occupant!.Hp);
        else Assert.Equal(hand + 1, State.You!.Hand.Count);
    }

    [Fact]
    public void Discover_offers_three_cards_and_pick_takes_the_first_into_the_hand()
    {
        Table.ShowDiscoverForCapture("open");
        Assert.True(Table.Abilities.IsDiscoverOpen);
        // Counted while the picker is open, so the extra card afterwards comes from the pick
        // alone. The picked card is appended, which is why the last hand entry names it in the
        // status line.
        var hand = Table.HandZone.HandCount;

        Table.ShowDiscoverForCapture("pick");
        Assert.False(Table.Abilities.IsDiscoverOpen);
        Assert.Equal(hand + 1, Table.HandZone.HandCount);
        Assert.Equal("DISCOVER · +" + Table.HandZone.Hand[^1].Card.Name, Table.Staged());
    }

    [Fact]
    public void An_accepted_activation_is_logged_and_the_seat_stays_selected()
    {
        Table.ShowAbilityForCapture("draw");
        Assert.Contains(MatchActionLog.Entries, e => e.Kind == "ACTIVATE" && e.Text == "ACTIVATE · Draw1 · capture");
        Assert.Equal(1, Table.Selection.SelectedEvolve);
        // The activating unit is the first card of the seed catalogue, placed on seat 1, the same
        // seat that must remain selected after the activation.
        Assert.Equal(CollectionCatalog.Seed[0].Id, Table.Slots.PlayerSlots[1].Occupant.Id);
    }

    [Fact]
    public void A_one_card_catalogue_makes_every_fallback_that_card()
    {
        var only = Card("dosmi");
        // With a single card to choose from, the unit and its ally on seats 0 and 1 are both that
        // card, and so is the discovered one. Scenes must not assume that the catalogue holds
        // distinct cards.
        Catalogue(only);
        Table.ShowInspireForCapture("badge");
        Assert.Equal(("dosmi", "dosmi"), (Table.Slots.PlayerSlots[0].Occupant.Id, Table.Slots.PlayerSlots[1].Occupant.Id));

        Table.ShowDiscoverForCapture("chosen");
        Assert.Equal("dosmi", Table.HandZone.Hand[^1].Card.Id);
        Assert.Equal("DISCOVER · +Dosmi", Table.Staged());
    }

    [Fact]
    public void An_empty_catalogue_leaves_the_discover_pick_and_the_battlecry_without_a_card()
    {
        // With nothing to offer, the pick closes the picker and leaves the name after the plus
        // sign blank. The battlecry scene still seats a unit under its fixed instance id, at the
        // minimum cost of 3.
        Catalogue();
        Table.ShowDiscoverForCapture("pick");
        Assert.Equal("DISCOVER · +", Table.Staged());
        Assert.False(Table.Abilities.IsDiscoverOpen);

        Table.ShowBattlecryForCapture("buff");
        Assert.Equal(("bc-cap", 3), (You0.Occupant!.InstanceId, You0.Occupant.Cost));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_cheap_battlecry_card_gives_way_to_lurvan_or_costs_three(int cost)
    {
        var cheap = Card("semra") with { Id = "tessomir", Name = "Tessomir", Cost = cost };
        // The first card costs less than 3, so lurvan takes the seat at its own cost of 5. When
        // the second catalogue lacks lurvan, the cheap card is used after all and its cost of 1 or
        // 2 is raised to 3.
        Catalogue(cheap, Card("lurvan"));
        Table.ShowBattlecryForCapture("buff");
        Assert.Equal(("lurvan", 5), (You0.Occupant!.CardId, You0.Occupant.Cost));

        Catalogue(cheap);
        Table.ShowBattlecryForCapture("buff");
        Assert.Equal(("tessomir", 3), (You0.Occupant!.CardId, You0.Occupant.Cost));
    }

    [Fact]
    public void Stun_blocked_prints_the_validators_reason()
    {
        HubSettings.Language = HubLanguage.En;
        Table.ShowStunForCapture("blocked");
        Assert.True(You0.Stunned);
        // The same attack is put to the validator again, and its reason is compared with the
        // staged line. The test therefore follows the validator's wording and still proves that
        // the stunned unit is refused.
        Assert.False(ActionValidator.Validate(State, MatchAction.Attack(State.You!.PlayerId, 0, 0, false), out var reason));
        Assert.Equal("STUN · attack blocked · " + reason, Table.Staged());
        Assert.Equal((MatchPhase.Combat, 0), (State.Phase, Table.Selection.SelectedAttacker));
    }
}
