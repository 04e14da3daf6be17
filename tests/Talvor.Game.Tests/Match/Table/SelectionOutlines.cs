/*
 * Checks how the table shows a selection and how presses and hovers change it. Duel puts a built
 * state under the table's engine; tests then pick by a real press or by StagePickForCapture,
 * repaint with RefreshSelectionVisuals or UpdateTargetArrow, and read outline colours, the arrow
 * or its tip. An index of -1 means that nothing is picked. A few tests go round Duel: one runs
 * without the engine, one builds its own board for affinity and one consumes a staged outcome.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Engine;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>What the outlines, the aiming arrow and its tip tell the player, and what a hand card press does.</summary>
public sealed class SelectionOutlines : TableTest
{
    /// <summary>
    /// Name is simply the id, and health starts full, so tests can name a unit in one word and
    /// override just the values they care about.
    /// </summary>
    static GameCardInstance Unit(string id, FieldRole role, string faction = "soul", int atk = 1500, int hp = 2000) =>
        new() { CardId = id, Name = id, PreferredRole = role, Atk = atk, Hp = hp, MaxHp = hp, Cost = 2, Faction = faction };

    // A duel under the engine: a tank card in hand, the player's tank on seat 0, one enemy tank on seat 1.
    GameState Duel(MatchPhase phase, bool enemy = true)
    {
        var board = DuelBoard.WithSeed(9).InHand(Unit("pim", FieldRole.Tank)).YouOn(0, Unit("tavoch", FieldRole.Tank)).InPhase(phase);
        if (enemy) board.OppOn(1, Unit("semra", FieldRole.Tank));
        var state = board.Build();
        state.Phase = phase;
        // The state has to be in the host before EnsureEngine is called, so that the table works
        // on this board.
        MatchEngineHost.Ensure(Table)!.ReplaceState(state);
        Table.EnsureEngine();
        // The engine keeps this same instance, which lets a test change the returned state
        // afterwards and see the effect on the table.
        return state;
    }

    Color Seat(int i) => Table.Slots.PlayerSlots[i].Outline!.EffectColor;

    Color Enemy(int i) => Table.Slots.OppSlots[i].Outline!.EffectColor;

    /// <summary>
    /// A tank card is picked: seat 0 is taken, so it is marked orange for a replacement; seat 1 is
    /// a free tank seat and is lit; seat 3 is for damage units and keeps its usual outline.
    /// </summary>
    [Fact]
    public void A_selected_hand_card_hints_the_seats_of_its_role()
    {
        Duel(MatchPhase.Main);
        Table.HandZone.OnHandClicked(0);

        Assert.Equal(UiGraphics.Orange with { A = 0.6f }, Seat(0));
        Assert.Equal(UiGraphics.Spirit with { A = 0.85f }, Seat(1));
        Assert.Equal(TableSeats.RoleOutline(FieldRole.Damage), Seat(3));
        Assert.Equal(TableSelection.HandOutlineSelected, Table.HandZone.Hand[0].Outline!.EffectColor);
        Assert.Equal("Sélection · Pim (coût 2) — une place vide, ou occupée pour REMPLACER.", Table.Status());
    }

    /// <summary>
    /// Before a pick, gold marks the unit that can attack. After it, the attacker turns orange and
    /// the enemy tank is marked as a target, while the empty enemy seat and the life label stay
    /// plain because a tank still guards the front.
    /// </summary>
    [Fact]
    public void In_combat_the_picked_attacker_ready_units_and_targets_stand_out()
    {
        Duel(MatchPhase.Combat);
        Table.Selection.RefreshSelectionVisuals();
        Assert.Equal(UiGraphics.Gold with { A = 0.8f }, Seat(0));

        // Staging sets the pick without a click; the refresh that follows is what repaints the
        // seats.
        Table.Selection.StagePickForCapture(attacker: 0);
        Table.Selection.RefreshSelectionVisuals();

        Assert.Equal(UiGraphics.Orange, Seat(0));
        Assert.Equal(UiGraphics.Brelam with { A = 0.85f }, Enemy(1));
        Assert.Equal(TableSeats.RoleOutline(FieldRole.Tank), Enemy(0));
        Assert.Equal(UiGraphics.Fg, Table.opponentPvLabel!.Color);
    }

    /// <summary>
    /// With no enemy on the board the attack goes straight through, so the tank seats and the life
    /// label light up, and the tip counts a lost card instead of damage.
    /// </summary>
    [Fact]
    public void An_open_front_lights_the_enemy_tank_seats_and_the_life()
    {
        Duel(MatchPhase.Combat, enemy: false);
        Table.Selection.StagePickForCapture(attacker: 0);
        Table.Selection.RefreshSelectionVisuals();
        Table.Selection.UpdateTargetArrow();

        Assert.Equal(UiGraphics.Orange with { A = 0.9f }, Enemy(0));
        Assert.Equal(TableSeats.RoleOutline(FieldRole.Damage), Enemy(3));
        Assert.Equal(UiGraphics.Orange, Table.opponentPvLabel!.Color);
        Assert.True(Table.Selection.targetArrow!.IsVisible);
        Assert.Equal("−1 carte", Table.Selection.targetArrow.tipLabel!.Text);
    }

    /// <summary>
    /// A hand card is staged in both rows, yet it lights no seat in these phases. The Draw row also
    /// picks seat 0 and expects orange there; the End row passes -1, so both tank seats keep their
    /// outline.
    /// </summary>
    [Theory]
    [InlineData(MatchPhase.Draw, true)]
    [InlineData(MatchPhase.End, false)]
    public void Outside_main_and_combat_only_the_picked_seat_is_marked(MatchPhase phase, bool pick)
    {
        Duel(phase);
        Table.Selection.StagePickForCapture(hand: 0);
        Table.Selection.StagePickForCapture(evolve: pick ? 0 : -1);
        Table.Selection.RefreshSelectionVisuals();
        Assert.Equal(pick ? UiGraphics.Orange : TableSeats.RoleOutline(FieldRole.Tank), Seat(0));
        Assert.Equal(TableSeats.RoleOutline(FieldRole.Tank), Seat(1));
    }

    /// <summary>
    /// Under these rules the role is not checked: a tank card lights seat 3, a damage seat, and
    /// just the occupied seat 1 is left out.
    /// </summary>
    [Fact]
    public void Without_the_engine_a_free_seat_takes_any_selected_card()
    {
        MatchRules.Current = RuleSet.LegacyStub;
        // The phase comes from the staged counters, since no duel state is put under this table.
        Table.StageCountersForCapture(phase: MatchPhase.Main);
        Table.HandZone.AddHandCard(Card("pim"));
        Seated("tavoch", 1);
        Table.Selection.StagePickForCapture(hand: 0);
        Table.Selection.RefreshSelectionVisuals();

        Assert.Equal(UiGraphics.Spirit with { A = 0.55f }, Seat(3));
        Assert.Equal(TableSeats.RoleOutline(FieldRole.Tank), Seat(1));
    }

    /// <summary>
    /// Soul against murgle gives the ×1.5 suffix and the reverse gives ×0.5; equal factions add
    /// none.
    /// </summary>
    [Theory]
    [InlineData("soul", "soul", "")]
    [InlineData("soul", "murgle", " ×1.5")]
    [InlineData("murgle", "soul", " ×0.5")]
    public void The_aim_tip_shows_damage_affinity_and_knock_out(string atkFaction, string defFaction, string affinity)
    {
        // The defender's 100000 health outlasts the hit, which keeps the knock-out suffix out of
        // the expected text.
        var board = DuelBoard.WithSeed(9).YouOn(0, Unit("tavoch", FieldRole.Tank, atkFaction, atk: 1500))
            .OppOn(0, Unit("semra", FieldRole.Tank, defFaction, hp: 100000)).InPhase(MatchPhase.Combat).Build();
        MatchEngineHost.Ensure(Table)!.ReplaceState(board);
        Table.EnsureEngine();

        // The damage is taken from the engine's own preview, so this pins the wording and the
        // affinity, not the damage formula.
        var p = DuelRules.Preview(board, board.You, 0, 0);
        Assert.Equal("−" + p.Damage + affinity, Table.Selection.DuelAimTip(0, 0, false));
    }

    /// <summary>
    /// The tip is cached against ActionSeq. Dropping the target's health to 1 does not change it by
    /// itself; raising the sequence does, and the new tip ends in a knock-out. Code that changes
    /// the state without advancing ActionSeq will leave an old tip on screen.
    /// </summary>
    [Fact]
    public void The_aim_tip_is_kept_until_the_next_action()
    {
        var state = Duel(MatchPhase.Combat);
        var first = Table.Selection.DuelAimTip(0, 1, false);
        state.Opponent!.Field[1]!.Occupant!.Hp = 1;

        Assert.Equal(first, Table.Selection.DuelAimTip(0, 1, false));
        state.ActionSeq++;
        Assert.EndsWith(" · K.O.", Table.Selection.DuelAimTip(0, 1, false));
        HubSettings.Language = HubLanguage.En;
        // A direct hit passes target -1 and true, and its tip counts cards in the language set
        // just before.
        Assert.Equal("−1 card", Table.Selection.DuelAimTip(0, -1, true));
    }

    /// <summary>
    /// The press is not swallowed silently: the refusal reaches the status line, the card stays in
    /// hand and nothing is left selected.
    /// </summary>
    [Fact]
    public void A_press_outside_main_is_sent_to_the_engine_which_refuses_it()
    {
        Duel(MatchPhase.End);
        var before = Table.Engine!.State!.You!.Hand.Count;
        Table.HandZone.OnHandClicked(0);

        Assert.Equal("Pose uniquement en MAIN.", Table.Status());
        Assert.Equal(before, Table.Engine.State!.You!.Hand.Count);
        Assert.Equal(-1, Table.Selection.SelectedHand);
    }

    /// <summary>
    /// The phase is Main, where the same press would select the card, so the spectator lock alone
    /// explains why nothing is picked.
    /// </summary>
    [Fact]
    public void A_watched_table_ignores_presses_and_hotkeys()
    {
        Duel(MatchPhase.Main);
        Table.StageFlagsForCapture(spectatorLock: true);
        Table.HandZone.SelectHandHotkey(0);
        Table.HandZone.OnHandClicked(0);
        Assert.Equal(-1, Table.Selection.SelectedHand);
    }

    [Fact]
    public void Clearing_the_selection_drops_everything_and_hides_the_arrow()
    {
        Duel(MatchPhase.Combat);
        Table.Selection.StagePickForCapture(attacker: 0);
        Table.Selection.UpdateTargetArrow();
        // Guards the last check: the arrow has to be visible first, or finding it hidden after the
        // clear would prove nothing.
        Assert.True(Table.Selection.targetArrow!.IsVisible);

        Table.Selection.ClearSelection();

        Assert.Equal((-1, -1, -1, -1), (Table.Selection.SelectedHand, Table.Selection.SelectedAttacker, Table.Selection.SelectedEvolve, Table.Selection.HoveredTarget));
        Assert.False(Table.Selection.targetArrow.IsVisible);
        Assert.Same(Table.EnsureFeedback(), Table.EnsureFeedback());
    }

    /// <summary>
    /// The sole enemy sits on seat 1. Entering the empty seat 2 does not take the target away, and
    /// leaving a seat clears it just when that seat is the target, so late or crossed hover events
    /// do no harm.
    /// </summary>
    [Fact]
    public void Hovering_an_empty_enemy_seat_keeps_the_target()
    {
        Duel(MatchPhase.Combat);
        Table.Selection.StagePickForCapture(attacker: 0);
        Table.Selection.OnOppHoverEnter(1);
        Assert.Equal(1, Table.Selection.HoveredTarget);
        Table.Selection.OnOppHoverEnter(2);
        Assert.Equal(1, Table.Selection.HoveredTarget);
        Table.Selection.OnOppHoverExit(2);
        Assert.Equal(1, Table.Selection.HoveredTarget);
        Table.Selection.OnOppHoverExit(1);
        Assert.Equal(-1, Table.Selection.HoveredTarget);
    }

    /// <summary>
    /// Taking the outcome also clears it, so the end of the duel cannot be handled twice. The
    /// second call returns false and resets both out values to Draw and an empty text.
    /// </summary>
    [Fact]
    public void A_found_end_of_the_duel_is_taken_once()
    {
        Table.Combat.StageOutcomeForCapture(MatchOutcome.Win, "Victoire — après ATTACK");

        Assert.True(Table.Combat.TryConsumePendingOutcome(out var outcome, out var detail));
        Assert.Equal((MatchOutcome.Win, "Victoire — après ATTACK"), (outcome, detail));
        Assert.False(Table.Combat.TryConsumePendingOutcome(out outcome, out detail));
        Assert.Equal((MatchOutcome.Draw, ""), (outcome, detail));
    }
}
