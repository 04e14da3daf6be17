/*
 * Drives the table through its phases and checks what each one does to the status line, counters,
 * engine state and controls, then evolves units and reads the button captions. Tests run under one
 * of two setups: `Duel` swaps a built state into the engine host, while the legacy tests set the
 * static `MatchRules.Current` before `EnsureEngine` and stage table and engine values by hand.
 * Staged values do not redraw the controls, so a refresh call or a phase change has to follow
 * them. Captions depend on the static language setting, which is French until a test changes it.
 */
using TalvorTCG.Engine;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Engine;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The phase bar's moves opened on the table, the draw and its fatigue, and evolving a unit, with the evolve and hero-power controls.</summary>
public sealed class PhasesAndEvolving : TableTest
{
    static GameCardInstance Unit(string id, string faction = "soul") =>
        new() { CardId = id, Name = id, PreferredRole = FieldRole.Tank, Atk = 1500, Hp = 2000, MaxHp = 2000, Cost = 2, Faction = faction };

    /// <summary>
    /// Builds a seeded duel with one unit on the player's seat 0 and nothing on the opponent's
    /// side. The state goes into the host before `EnsureEngine`, so that the table takes up this
    /// duel.
    /// </summary>
    GameState Duel(string faction = "soul", int zubrane = 10)
    {
        var state = DuelBoard.WithSeed(4).YouOn(0, Unit("tavoch", faction)).Zubrane(zubrane).Build();
        MatchEngineHost.Ensure(Table)!.ReplaceState(state);
        Table.EnsureEngine();
        return state;
    }

    [Fact]
    public void Combat_makes_the_life_counter_a_button_and_names_the_target()
    {
        Duel();
        Table.Phases.OnPhaseChanged(MatchPhase.Combat);
        // The button component on the opponent's life counter is what lets a direct strike be
        // aimed at it while the enemy board is empty.
        Assert.NotNull(Table.opponentPvLabel!.GameObject.GetComponent<Talvor.Runtime.Button>());
        Assert.Equal("COMBAT — terrain adverse vide → frappe directe sur ses PV.", Table.Status());
        Assert.Equal(MatchPhase.Combat, Table.Engine!.State!.Phase);

        Table.Phases.OnPhaseChanged(MatchPhase.Main);
        Assert.Equal("PRINCIPALE — pose une carte sur une place de son rôle, remplace une unité ou libère-la.", Table.Status());
        Table.Phases.OnPhaseChanged(MatchPhase.End);
        Assert.Equal("FIN — FIN DU TOUR → résumé, puis tour adverse.", Table.Status());
        // Reaching the end phase leaves the draw flag down, so the next draw phase can draw again.
        Assert.False(Table.DrewThisTurn);
    }

    [Fact]
    public void The_legacy_draw_grows_the_energy_and_draws_once_a_turn()
    {
        MatchRules.Current = RuleSet.LegacyStub;
        Table.EnsureEngine();
        var you = Table.Engine!.State!.You!;
        // Deck and energy are set on the engine and then synced to the table, so both sides start
        // the draw from the same numbers. The draw flag is lowered as well, or the phase would
        // count as already applied.
        you.DeckRemaining = 5;
        you.Zubrane = 7;
        Table.Sync.ApplyFromGameState(Table.Engine.State);
        Table.StageFlagsForCapture(drewThisTurn: false);
        var hand = Table.HandZone.HandCount;

        Table.Phases.OnPhaseChanged(MatchPhase.Draw);

        // 7 + 4 = 11, below the ceiling of 18 named in the status line.
        Assert.Equal(11, Table.Counters.Zubrane);
        Assert.Equal(hand + 1, Table.HandZone.HandCount);
        Assert.Equal(4, Table.Counters.DeckRemaining);
        Assert.StartsWith("DRAW — +4 Zubrane → 11/18 +1 carte [", Table.Status());
        // The drawn card must reach the engine's hand too, at its end, under an instance id that
        // marks it as drawn.
        Assert.StartsWith("draw-", Table.Engine!.State!.You!.Hand[^1].InstanceId);

        // Entering the phase again in the same turn changes no counter and adds no card; the
        // status alone reports it.
        Table.Phases.OnPhaseChanged(MatchPhase.Draw);
        Assert.Equal("DRAW — (déjà appliqué ce tour)", Table.Status());
        Assert.Equal(hand + 1, Table.HandZone.HandCount);
    }

    [Fact]
    public void An_empty_deck_brings_fatigue_once_per_count()
    {
        MatchRules.Current = RuleSet.LegacyStub;
        Table.EnsureEngine();
        var you = Table.Engine!.State!.You!;
        // The empty deck is set on both the engine and the table's counter, as nothing here syncs
        // one to the other.
        you.DeckRemaining = 0;
        Table.StageCountersForCapture(deckRemaining: 0);
        Table.StageFlagsForCapture(drewThisTurn: false);

        Table.Phases.OnPhaseChanged(MatchPhase.Draw);
        var first = you.FatigueCount;
        Assert.True(first >= 1);
        Assert.Contains(" · FATIGUE ×" + GameStateMutations.LastFatigueCount + " −" + GameStateMutations.LastFatigueDamage, Table.Status());

        // Lowering the flag by hand lets the draw run again without an end phase between. The
        // fatigue count must stay put, so a repeated draw in one turn is not punished twice.
        Table.StageFlagsForCapture(drewThisTurn: false);
        Table.Phases.OnPhaseChanged(MatchPhase.Draw);
        Assert.Equal(first, you.FatigueCount);

        Table.Phases.OnPhaseChanged(MatchPhase.End);
        Table.Phases.OnPhaseChanged(MatchPhase.Draw);
        // After a real end of turn the count may rise or stay, but it must not fall.
        Assert.True(you.FatigueCount >= first);
    }

    [Fact]
    public void A_murgle_unit_evolves_to_galdrimoneth_under_the_legacy_rules()
    {
        MatchRules.Current = RuleSet.LegacyStub;
        Table.EnsureEngine();
        Table.StageCountersForCapture(phase: MatchPhase.Main);
        // The unit is placed on the table alone, so `PushBoardToEngine` has to follow before the
        // engine can evolve it. Phase, energy and the picked seat must also be in place before the
        // evolve call.
        Table.Slots.PlaceOnSlot(1, Card("morvecht"), true);
        Table.Hud.SetZubrane(10, false);
        Table.Deal.PushBoardToEngine();
        Table.Selection.StagePickForCapture(evolve: 1);

        Table.Phases.TryEvolveSelected(true);

        var seat = Table.Slots.PlayerSlots[1];
        Assert.Equal(EvolutionStage.Galdrimoneth, seat.Stage);
        // The badge reads "ZOR" at this stage as it does for Norvik in the duel test, so its
        // colour is checked as well.
        Assert.Equal(("ZOR", true), (seat.EvolveBadge!.Text, seat.EvolveBadge.GameObject.ActiveSelf));
        Assert.Equal(new Talvor.Runtime.Color(0.7f, 0.3f, 1f, 1f), seat.EvolveBadge.Color);
        Assert.Equal(seat.Occupant.Name + " évolue au stade " + (int)EvolutionStage.Galdrimoneth + ".", Table.Status());
        Assert.True(AchievementStore.IsUnlocked(AchievementId.EvolveUnit));
    }

    [Fact]
    public void Under_the_duel_rules_the_engine_evolves_and_the_caption_names_stage_and_cost()
    {
        Duel();
        Table.Phases.OnPhaseChanged(MatchPhase.Main);
        // Clicking the unit's own seat in the main phase picks it for evolving, and that brings up
        // the primary button.
        Table.HandZone.OnPlayerSlotClicked(0);

        Assert.True(Table.Controls.evolvePrimaryButton!.GameObject.ActiveSelf);
        Assert.Equal("NORVIK · 2 ZUBRANE", Table.Controls.evolvePrimaryLabel!.Text);
        // With a single stage on offer, the second evolve button stays hidden, and so do the
        // ability and hero-power buttons that the legacy rules show.
        Assert.False(Table.Controls.evolveSecondaryButton!.GameObject.ActiveSelf);
        Assert.False(Table.Controls.activateButton!.GameObject.ActiveSelf);
        Assert.False(Table.Controls.heroPowerButton!.GameObject.ActiveSelf);

        // Checked before the click, so that the unlock seen afterwards can come from this
        // evolution alone.
        Assert.False(AchievementStore.IsUnlocked(AchievementId.EvolveUnit));
        Table.Controls.evolvePrimaryButton.OnClick.Invoke();

        Assert.Equal(EvolutionStage.Norvik, Table.Engine!.State!.You!.Field[0]!.Occupant!.Stage);
        Assert.Equal("ZOR", Table.Slots.PlayerSlots[0].EvolveBadge!.Text);
        Assert.StartsWith("tavoch", Table.Status(), StringComparison.OrdinalIgnoreCase);
        // the table the endless arena plays on earns the Norvik title its line names (the online board has no evolving)
        Assert.True(AchievementStore.IsUnlocked(AchievementId.EvolveUnit));
        Assert.Equal("Fais évoluer une unité en Arène sans fin.", AchievementStore.Find(AchievementId.EvolveUnit)!.Value.DescFr);
    }

    [Fact]
    public void The_evolve_button_waits_for_the_energy_and_hides_in_combat()
    {
        // One energy against a cost of 2: the button stays visible but cannot be pressed.
        Duel(zubrane: 1);
        Table.Phases.OnPhaseChanged(MatchPhase.Main);
        Table.HandZone.OnPlayerSlotClicked(0);
        Assert.True(Table.Controls.evolvePrimaryButton!.GameObject.ActiveSelf);
        Assert.False(Table.Controls.evolvePrimaryButton.Interactable);

        // Staging the phase does not redraw the controls, hence the explicit refresh. In combat
        // the button is hidden rather than greyed.
        Table.StageCountersForCapture(phase: MatchPhase.Combat);
        Table.Controls.RefreshEvolveUi();
        Assert.False(Table.Controls.evolvePrimaryButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_legacy_controls_offer_the_ability_and_the_hero_power()
    {
        MatchRules.Current = RuleSet.LegacyStub;
        HubSettings.Language = HubLanguage.En;
        Table.EnsureEngine();
        Table.StageCountersForCapture(phase: MatchPhase.Main);
        Table.Slots.PlaceOnSlot(0, Card("tavoch"), true);
        Table.Hud.SetZubrane(6, false);
        Table.Selection.StagePickForCapture(evolve: 0);

        Table.Controls.RefreshEvolveUi();

        // The legacy caption gives no stage name and writes the cost with "R", unlike the duel
        // rules' "NORVIK · 2 ZUBRANE".
        Assert.Equal("EVOLVE · 2R", Table.Controls.evolvePrimaryLabel!.Text);
        // seat 0 suggests stealth
        Assert.Equal("ACTIVATE · STEALTH · 1R", Table.Controls.activateLabel!.Text);
        Assert.Equal("POWER · 2 ZUBRANE", Table.Controls.heroPowerLabel!.Text);
        Assert.True(Table.Controls.heroPowerButton!.Interactable);

        // The flag is set on the engine's player, so the refresh has to read it from there. Energy
        // is still enough, which leaves the used flag as the reason the button goes dead.
        Table.Engine!.State!.You!.HeroPowerUsedThisTurn = true;
        Table.Controls.RefreshHeroPowerUi();
        Assert.Equal("POWER · USED", Table.Controls.heroPowerLabel.Text);
        Assert.False(Table.Controls.heroPowerButton.Interactable);
    }

    /// <summary>
    /// The last row passes a value outside the listed kinds: it must fall back to the attack buff's
    /// words, not fail or show a number.
    /// </summary>
    [Theory]
    [InlineData(AbilityKind.Stun, "ÉTOURDIR", "STUN")]
    [InlineData(AbilityKind.Draw1, "PIOCHE", "DRAW")]
    [InlineData(AbilityKind.BuffAtk, "RENFORT", "BUFF ATK")]
    [InlineData(AbilityKind.Spellpower, "PUISSANCE", "SPELLPOWER")]
    [InlineData(AbilityKind.Deathrattle, "RÂLE D'AGONIE", "DEATHRATTLE")]
    [InlineData((AbilityKind)99, "RENFORT", "BUFF ATK")]
    public void Abilities_have_their_caption_words_in_each_language(AbilityKind kind, string french, string english)
    {
        Assert.Equal(french, TableControls.AbilityWord(kind));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(english, TableControls.AbilityWord(kind));
    }

    [Fact]
    public void The_wheel_names_its_chips_in_the_players_language()
    {
        // The wheel has its own shorter words: the attack buff is "BUFF" here but "BUFF ATK" on
        // the activate button, though both say "RENFORT" in French.
        Assert.Equal(("RENFORT", "PROVOCATION", "VOL DE VIE"), (MatchAbilityWheel.LabelOf(AbilityKind.BuffAtk), MatchAbilityWheel.LabelOf(AbilityKind.Taunt), MatchAbilityWheel.LabelOf(AbilityKind.Lifesteal)));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(("BUFF", "TAUNT", "LIFESTEAL"), (MatchAbilityWheel.LabelOf(AbilityKind.BuffAtk), MatchAbilityWheel.LabelOf(AbilityKind.Taunt), MatchAbilityWheel.LabelOf(AbilityKind.Lifesteal)));
    }

    [Fact]
    public void Stages_have_their_colours()
    {
        // The cast makes the second item nullable, so that the expected tuple has the same type as
        // the returned pair. The frame is the stage's gold at 0.35 opacity, and the base stage has
        // no frame colour.
        Assert.Equal((UiGraphics.Gold, (Talvor.Runtime.Color?)(UiGraphics.Gold with { A = 0.35f })), TablePhases.StageColours(EvolutionStage.Tovrel));
        Assert.Null(TablePhases.StageColours(EvolutionStage.Base).Frame);
    }
}
