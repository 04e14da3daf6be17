using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Clicker;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The arcade reached in play: its buttons open each game's screen (the soul clicker its window), and Escape walks back one step at a time.</summary>
[Collection("Runtime state")]
public sealed class ArcadeReach : ShellTest
{
    [Fact]
    public void A_game_button_opens_its_screen_and_escape_closes_the_stage_then_the_screen_then_the_arcade()
    {
        var shell = OpenHub();
        var arcade = shell.ShowArcade()!;
        Assert.True(arcade.ShowGame("hesk-chant"));
        Cabinet(arcade, "hesk-chant").OnClick.Invoke();
        var game = arcade.GameScreen!;
        Assert.Equal("hesk-chant", game.Game.id);
        game.StartButton.OnClick.Invoke();
        var stage = game.Stage!;
        Host.Step(1);

        // Escape presses the stage's quit button twice, then closes the game screen, then the arcade
        Escape();
        Escape();
        Assert.True(stage.Done);
        Host.StepSeconds(0.5f);
        Assert.Null(game.Stage);
        Assert.True(arcade.GameScreen == game);
        Escape();
        Assert.Null(arcade.GameScreen);
        Assert.True(arcade.IsOpen);
        Escape();
        Assert.False(arcade.IsOpen);
    }

    [Fact]
    public void Closing_the_arcade_under_a_running_stage_ends_the_stage_without_a_result()
    {
        var shell = OpenHub();
        var arcade = shell.ShowArcade()!;
        var game = (ArcadeGameScreen)arcade.OpenGame("fradel-duel")!;
        game.OnStart();
        var stage = game.Stage!;
        arcade.Close();
        Host.Step(2);
        Assert.True(stage.IsDestroyed);
        Assert.Empty(EngineObject.FindObjectsOfType<ArcadeStage>());
    }

    [Fact]
    public void The_soul_clicker_opens_its_own_window()
    {
        var shell = OpenHub();
        var arcade = shell.ShowArcade()!;
        Assert.True(arcade.ShowGame(ArcadeScreen.SoulClickerId));
        Cabinet(arcade, ArcadeScreen.SoulClickerId).OnClick.Invoke();
        var window = EngineObject.FindObjectOfType<HubSoulClickerWindow>()!;
        Assert.NotNull(window);
        Assert.Null(arcade.GameScreen);
        window.Close();
        Host.Step(1);
        Assert.True(window.IsDestroyed);
    }

    internal static Button Cabinet(ArcadeScreen arcade, string id) =>
        arcade.GameObject.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "Cab_" + id && !b.GameObject.IsBeingDestroyed);

    void Escape()
    {
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(1, 0.1f);
    }
}
