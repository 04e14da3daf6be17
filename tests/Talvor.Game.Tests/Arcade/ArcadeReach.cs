/*
 * Drives the arcade from the hub shell with button clicks and Escape, then checks which layer is
 * still open: a running stage, the game screen under it, the hall, and the lobby or home behind.
 * Most tests start from OpenHub and ShowArcade, find a game's button through Cabinet and move the
 * host forward in frames, because key presses and some closings need a frame or a stretch of host
 * time to show. The shell and the host are static runtime state, so the class runs in the shared
 * "Runtime state" collection.
 */
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Clicker;
using TalvorTCG.Arcade.Games;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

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
        // ShowGame leaves this cabinet selected, so the single click below opens its screen; a
        // cabinet that is not selected takes two clicks, as the first-tap test shows.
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
        // The stage is done as soon as the second press lands, but the game screen lets go of it
        // only after some host time, so Stage is read half a second later.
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
    public void The_tamberl_cabinet_starts_the_match_board_and_its_quit_button_leads_back_to_the_game_screen()
    {
        var shell = OpenHub();
        var arcade = shell.ShowArcade()!;
        Assert.True(arcade.ShowGame("tamberl-match"));
        Cabinet(arcade, "tamberl-match").OnClick.Invoke();
        var game = arcade.GameScreen!;
        game.StartButton.OnClick.Invoke();
        var stage = Assert.IsType<TamberlMatchStage>(game.Stage);
        // The board is not running straight after the start button, so three seconds pass before
        // Running and the gems are checked.
        Host.StepSeconds(3f);
        Assert.True(stage.Running);
        Assert.Equal(49, stage.World.GameObject.FindChild("Gems")!.GetComponentsInChildren<TamberlGemGraphic>().Count);

        stage.QuitButton.OnClick.Invoke();
        stage.QuitButton.OnClick.Invoke();
        Host.StepSeconds(0.5f);
        Assert.Null(game.Stage);
        Assert.True(arcade.GameScreen == game);
    }

    [Fact]
    public void The_play_tab_opens_the_hall_and_back_or_escape_bring_the_lobby_again()
    {
        var shell = OpenHub();
        shell.ShowTabImmediate(HubTab.Match);
        var lobby = EngineObject.FindObjectOfType<MatchLobbyController>(includeInactive: true)!;
        lobby.EnsureReady();
        Host.Step(2);
        // Both ways out run against the same lobby, one after the other, so the second round also
        // proves that the hall opens again after Back.
        foreach (var leave in new Action<ArcadeScreen>[] { a => Press(a.GameObject.Find("~Back")!), _ => Escape() })
        {
            Press(lobby.GameRoot!.GameObject.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "Arcade").GameObject);
            // Single throws when two halls are open at once, so this line also fails if the hall
            // of the round before stayed open.
            var arcade = EngineObject.FindObjectsOfType<ArcadeScreen>().Single(a => a.IsOpen);
            Assert.False(lobby.GameRoot.GameObject.ActiveSelf);
            leave(arcade);
            Assert.False(arcade.IsOpen);
            Assert.True(lobby.GameRoot.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_hall_opened_over_a_lobby_made_for_it_leaves_the_mode_cards_until_the_play_tab_shows()
    {
        var shell = OpenHub();
        var arcade = shell.ShowArcade()!;
        var lobby = EngineObject.FindObjectOfType<MatchLobbyController>(includeInactive: true)!;
        Host.Step(2);
        // Children already destroyed are left out, so only live mode cards count.
        bool Cards() => lobby.PickPanel!.GameObject.Children.Any(c => !c.IsDestroyed && c.Name.StartsWith("Mode_", StringComparison.Ordinal));
        Assert.False(Cards());
        Assert.False(Resources.IsPictureLoaded("SceneArt/wuxalen"), "no mode card's scene is read under the hall");

        // back home, the play tab shows the page with its cards in the frame it opens
        Escape();
        Assert.False(arcade.IsOpen);
        Host.Step(1);
        Assert.False(Cards());
        shell.ShowTabImmediate(HubTab.Match);
        Host.Step(1);
        Assert.True(lobby.Select.InSelect);
        Assert.True(Cards());
    }

    [Fact]
    public void A_first_tap_selects_a_cabinet_and_a_second_opens_it()
    {
        var shell = OpenHub();
        var arcade = shell.ShowArcade()!;
        // The hall opens with another cabinet selected, which makes the first click on gate-dash a
        // change of selection rather than an opening.
        Assert.Equal("murgle-hunt", arcade.Selected!.id);
        Cabinet(arcade, "gate-dash").OnClick.Invoke();
        Assert.Equal("gate-dash", arcade.Selected!.id);
        Assert.Null(arcade.GameScreen);
        Assert.Equal("GATE DASH", arcade.GameObject.Find("~Info/T")!.GetComponent<TextGraphic>()!.Text);
        Cabinet(arcade, "gate-dash").OnClick.Invoke();
        Assert.Equal("gate-dash", arcade.GameScreen!.Game.id);
    }

    /// <summary>
    /// The ids are compared as a sequence, so each array gives the order on the page as well as its
    /// content. The single page asserted at the end means that no further game hides on a second
    /// one.
    /// </summary>
    [Theory]
    [InlineData("local", new[] { "droveline-memory", "zolv-clash", "fradel-duel", "tamberl-match", "hesk-chant", "pelworth-defense" })]
    [InlineData("daily", new[] { "fishing" })]
    public void A_chip_shows_exactly_its_games(string chip, string[] ids)
    {
        var arcade = OpenHub().ShowArcade()!;
        Press(arcade.GameObject.Find("~Filters/F_" + chip)!);
        Assert.Equal(chip, arcade.Filter);
        Assert.Equal(ids, arcade.PageGames.Select(g => g.id));
        Assert.Equal(1, arcade.PageCount);
    }

    static void Press(GameObject go) => go.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void Closing_the_arcade_under_a_running_stage_ends_the_stage_without_a_result()
    {
        var shell = OpenHub();
        var arcade = shell.ShowArcade()!;
        var game = (ArcadeGameScreen)arcade.OpenGame("fradel-duel")!;
        game.OnStart();
        var stage = game.Stage!;
        // The hall closes while the stage is still running; two frames later neither this stage
        // nor any other may be found.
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
        Assert.True(window.Demo);
        // Escape closes the window, not the hall under it
        Escape();
        // Closing is set in the frame of the key press while the object lives on for a moment, so
        // its destruction is checked only after 0.4 s more.
        Assert.True(window.Closing);
        Assert.True(arcade.IsOpen);
        Host.StepSeconds(0.4f);
        Assert.True(window.IsDestroyed);
        Assert.True(arcade.IsOpen);
    }

    // a side panel of the first group and one of the rest, as the MORE PANELS window opens them
    [Theory]
    [InlineData("quests")]
    [InlineData("ladder")]
    public void Escape_with_a_panel_over_the_lakes_start_page_closes_the_panel_alone_and_the_next_the_page(string which)
    {
        var shell = OpenHub();
        var arcade = shell.ShowArcade()!;
        var game = (ArcadeGameScreen)arcade.OpenGame("fishing")!;
        Host.Step(1);
        HubSidePanel panel = which == "quests" ? shell.questsPanel! : shell.ladderPanel!;
        // The panel is opened last and lies over the page, so the first Escape must reach it
        // alone. The page and the pause menu are checked too, since a key handled twice would
        // close the page or open the menu.
        panel.Show();
        Host.Step(1);

        Escape();
        Assert.False(panel.IsShown, "the " + which + " panel stayed open");
        Assert.True(arcade.GameScreen == game, "the page under the panel moved");
        Assert.False(game.IsDestroyed);
        Assert.False(TalvorTCG.Hub.Pause.HubPauseMenu.IsOpen);
        Escape();
        Assert.Null(arcade.GameScreen);
        Assert.True(arcade.IsOpen);
    }

    /// <summary>
    /// Buttons on their way to destruction keep their name for a while, so they are skipped to
    /// avoid clicking a dead cabinet. First throws when the game has no cabinet in the hall.
    /// </summary>
    internal static Button Cabinet(ArcadeScreen arcade, string id) =>
        arcade.GameObject.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "Cab_" + id && !b.GameObject.IsBeingDestroyed);

    /// <summary>
    /// The tap is only seen when a frame runs, so each call steps one frame of 0.1 s; two calls in
    /// a row are therefore two separate presses.
    /// </summary>
    void Escape()
    {
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(1, 0.1f);
    }
}
