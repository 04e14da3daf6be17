/*
 * Runs the driver's capture hooks against a started duel and reads back what they leave in the
 * header, the phase stub, the overlays and the table's staged line. The constructor starts the
 * driver and steps the host once, so a test begins with the table already built. Tests then call a
 * hook on that one driver and inspect the table through View. State carries over between calls
 * within a test, and the overlay test depends on that: it opens a panel with one hook and watches
 * which later hook closes it.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The driver's screenshot hooks of the hand, aiming and panel scenes on the real duel scene: headers, phases, hide sets and what they hand the table.</summary>
public sealed class HandStagingHooks : TableTest
{
    readonly MatchTemplate driver;

    public HandStagingHooks()
    {
        driver = DuelCaptures.Start();
        Host.Step();
    }

    PlaymatView View => driver.playmat!;

    /// <summary>
    /// Gives the hooks one shape so a theory row can pick one by tag. The two ability hooks also
    /// take a preferred canvas, which is null here and covered by its own test further down.
    /// </summary>
    static readonly Dictionary<string, Action<MatchTemplate, string?>> Hooks = new()
    {
        ["drag-play"] = (d, m) => d.ShowDragPlayForCapture(m),
        ["hand zoom"] = (d, m) => d.ShowHandZoomForCapture(m),
        ["target arrow"] = (d, m) => d.ShowTargetArrowForCapture(m),
        ["kill-chain"] = (d, m) => d.ShowKillChainForCapture(m),
        ["float-dmg"] = (d, m) => d.ShowFloatDamageForCapture(m),
        ["slot-roles"] = (d, m) => d.ShowSlotRolesForCapture(m),
        ["hand-fan"] = (d, m) => d.ShowHandFanForCapture(m),
        ["opp-hand"] = (d, m) => d.ShowOppHandForCapture(m),
        ["combat-log"] = (d, m) => d.ShowCombatLogForCapture(m),
        ["ability-wheel"] = (d, m) => d.ShowAbilityWheelForCapture(m, null),
        ["ability-cost"] = (d, m) => d.ShowAbilityCostForCapture(m, null),
    };

    /// <summary>
    /// The tags are the keys of Hooks, so a misspelt row fails on the dictionary lookup. The staged
    /// line is compared in full, in French, which pins the mode as well as the scene: "low" must
    /// give three opposing cards, "broke" a purse of 0 against a cost of 1R.
    /// </summary>
    [Theory]
    [InlineData("drag-play", "drop", MatchPhase.Main, "Drop · PLAY_CARD")]
    [InlineData("hand zoom", "selected", MatchPhase.Main, "Main · carte sélectionnée (zoom)")]
    [InlineData("target arrow", "alt", MatchPhase.Combat, "Flèche · viser la cible")]
    [InlineData("kill-chain", null, MatchPhase.Combat, "KILL CHAIN · KO!")]
    [InlineData("float-dmg", "crit", MatchPhase.Combat, "Float dmg · CRIT")]
    [InlineData("slot-roles", "own", MatchPhase.Main, "Rôles · slots joueur")]
    [InlineData("hand-fan", "hover", MatchPhase.Main, "Main éventail · survol")]
    [InlineData("opp-hand", "low", MatchPhase.Main, "Main adverse · 3 cartes")]
    [InlineData("combat-log", "full", MatchPhase.Combat, "Combat log · full")]
    [InlineData("ability-wheel", "pick", MatchPhase.Main, "ACTIVER · roue capacités")]
    [InlineData("ability-cost", "broke", MatchPhase.Main, "ACTIVER · coût 1R · Zubrane 0")]
    public void Each_hook_sets_its_phase_stages_the_table_and_names_it_in_the_header(string tag, string? mode, MatchPhase phase, string status)
    {
        Hooks[tag](driver, mode);
        Assert.Equal(MatchTemplate.MatchTitle(), driver.headerLabel!.Text);
        Assert.Equal(phase, driver.phaseStub!.Current);
        Assert.Equal(status, View.Staged());
    }

    /// <summary>
    /// Hide sets differ between hooks. Drag-play leaves an open pause menu alone and the ability
    /// wheel closes it; ability-cost leaves the graveyard list alone and the opposing hand closes
    /// it. The visible checks in between prove that the later hook did the hiding.
    /// </summary>
    [Fact]
    public void The_hooks_hide_what_their_set_covers()
    {
        driver.ShowPauseForCapture("open");
        driver.ShowDragPlayForCapture("drop");
        Assert.True(driver.pauseMenu!.IsVisible);
        driver.ShowAbilityWheelForCapture("open", null);
        Assert.False(driver.pauseMenu.IsVisible);

        driver.ShowGraveyardForCapture("player");
        driver.ShowAbilityCostForCapture("ok", null);
        Assert.True(driver.graveyardOverlay!.IsVisible);
        driver.ShowOppHandForCapture("full");
        Assert.False(driver.graveyardOverlay.IsVisible);
    }

    [Fact]
    public void The_graveyard_hook_fills_the_tables_pile_before_the_list_shows()
    {
        driver.ShowGraveyardForCapture("opponent");
        // The tuple is your pile, then the opponent's, so asking for "opponent" must put three
        // cards there and none in yours.
        Assert.Equal((0, 3), (View.Engine!.State!.You!.Graveyard.Count, View.Engine.State.Opponent!.Graveyard.Count));
        Assert.True(driver.graveyardOverlay!.IsVisible);
        Assert.Equal("Cimetière · opponent", View.Staged());
    }

    [Fact]
    public void The_hand_zoom_hook_deals_again_before_the_zoom()
    {
        // Emptying the hand first means that a count above zero can only come from the hook's own
        // deal.
        View.HandZone.ClearHand();
        driver.ShowHandZoomForCapture("rest");
        Assert.True(View.HandZone.HandCount > 0);
        Assert.Equal("Main · repos", View.Staged());
    }

    [Fact]
    public void The_ability_hooks_pass_the_preferred_canvas_on()
    {
        var other = new GameObject("OtherCanvas").AddComponent<Canvas>();
        driver.ShowAbilityWheelForCapture("open", other);
        Assert.Same(other.GameObject, View.Abilities.AbilityWheel!.root!.Parent);
    }

    [Fact]
    public void The_ghost_stands_on_its_seat_as_the_dressed_table_draws_it()
    {
        driver.ShowDragPlayForCapture("drop");
        // long enough for the dressing to have looked the rebuilt rows over
        Host.StepSeconds(0.5f);

        var canvas = View.GameObject.GetComponentInParent<Canvas>()!;
        // The ghost is looked up among the canvas's direct children, and Single fails both when it
        // is missing and when a second one was left behind.
        var ghost = RectTransform.Of(canvas.GameObject.Children.Single(c => c.Name.StartsWith(HandCardDragPlay.GhostName, StringComparison.Ordinal)))!;
        var seat = RectTransform.Of(View.Slots.PlayerSlots[TableSeats.FirstEmpty(View.Slots.PlayerSlots)].Root!)!;
        // Seat and ghost have different parents, so both centres go through screen space into the
        // canvas's local space before they are compared. The ghost must sit exactly 8 units above
        // the centre of the first empty seat.
        canvas.RectTransform.ScreenPointToLocalPoint(seat.LocalPointToScreen(seat.Rect.Center), out var centre);
        canvas.RectTransform.ScreenPointToLocalPoint(ghost.LocalPointToScreen(ghost.Rect.Center), out var at);
        Assert.Equal(centre + new Vector2(0f, 8f), at);
    }
}
