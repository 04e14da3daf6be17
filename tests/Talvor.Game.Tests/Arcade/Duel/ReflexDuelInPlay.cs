/*
 * Plays the duel through the real shell, from the hall's cabinet to the stage and back, with input
 * fed to the host and time passing in host frames. The order matters: the cabinet opens the game
 * screen, START creates the stage, and the countdown must pass before the first phase.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Stages.Duel;
using TalvorTCG.Tests.Hub.Shell;
using Phase = TalvorTCG.Arcade.Stages.Duel.FradelDuelStage.Phase;

namespace TalvorTCG.Tests.Arcade.Duel;

/// <summary>The duel reached in play: the hall's cabinet, START, the countdown, a click that skips the cut-in, and the two-tap quit.</summary>
[Collection("Runtime state")]
public sealed class ReflexDuelInPlay : ShellTest
{
    void Click(Vector2 at)
    {
        // Press and release get a frame each, so the game sees both states.
        Host.Input.MousePosition = at;
        Host.Input.SetMouseButton(MouseButton.Left, true, at);
        Host.Step(1);
        Host.Input.SetMouseButton(MouseButton.Left, false, at);
        Host.Step(1);
    }

    [Fact]
    public void The_cabinet_starts_the_ladder_a_click_skips_the_cut_in_and_escape_twice_quits()
    {
        var shell = OpenHub();
        var arcade = shell.ShowArcade()!;
        Assert.True(arcade.ShowGame(FradelDuelStage.Def.id));
        ArcadeReach.Cabinet(arcade, FradelDuelStage.Def.id).OnClick.Invoke();
        var game = arcade.GameScreen!;
        game.StartButton.OnClick.Invoke();
        var stage = Assert.IsType<FradelDuelStage>(game.Stage);
        Host.StepSeconds(ArcadeStage.CountdownSeconds + 0.1f);
        Assert.Equal(Phase.Intro, stage.CurrentPhase);
        Assert.True(stage.CutIn.GameObject.ActiveSelf);

        Host.StepSeconds(0.5f);
        Click(new Vector2(960f, 700f));
        // The click moves the cut-in's clock to its last 0.3 s instead of changing phase, so 0.4 s
        // more reaches Tension.
        Assert.True(stage.PhaseTime >= stage.IntroDur - 0.3f);
        Host.StepSeconds(0.4f);
        Assert.Equal(Phase.Tension, stage.CurrentPhase);

        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(1, 0.1f);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(1, 0.1f);
        Assert.True(stage.Done);
        Host.StepSeconds(0.5f);
        // Quitting removes the stage but leaves the same game screen open.
        Assert.Null(game.Stage);
        Assert.Same(game, arcade.GameScreen);
    }
}
