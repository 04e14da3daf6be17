/*
 * Exercises the hub's pause menu from opening to removal, through real key taps and clicks or by
 * calling its button handlers. Closing has two stages: the menu stops counting as open at once,
 * while its object lives on until its closing motion ends. Tests therefore step time by 0.3 s
 * where they need the menu gone or at rest. The classes that share this collection name do not run
 * in parallel, as the open menu, the settings and the quit flag are static.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Pause;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Pause;

/// <summary>The hub's pause menu: Escape opens and closes it, a dialog above keeps Escape, the veil resumes, the two-tap quit and the easing.</summary>
[Collection("Runtime state")]
public sealed class PauseMenu : ShellTest
{
    /// <summary>
    /// The tap is read during a frame, so a step must follow before its effect can be checked.
    /// </summary>
    void Escape()
    {
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
    }

    /// <summary>
    /// Returns the menu itself, since Current no longer leads to it once it is closed and some
    /// tests look at it afterwards.
    /// </summary>
    HubPauseMenu OpenByEscape(HubShellController shell)
    {
        Host.Step(2);
        Escape();
        Assert.True(HubPauseMenu.IsOpen, "Escape opened the pause menu");
        return HubPauseMenu.Current!;
    }

    /// <summary>
    /// Runs the button's handler directly, so the result does not depend on where the plate stands
    /// or how far it has eased in.
    /// </summary>
    void Press(HubPauseMenu menu, string name) => menu.GameObject.Find("Plate/" + name)!.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void The_press_that_opens_it_does_not_close_it_and_the_next_one_does()
    {
        var menu = OpenByEscape(OpenHub());
        // Frames pass without a new key, so a menu that reacted again to the press that opened it
        // would have closed by now.
        Host.Step(10);
        Assert.True(HubPauseMenu.IsOpen);
        Escape();
        Assert.False(HubPauseMenu.IsOpen);
        // The menu is closed for the game already, and its object goes once the closing motion is
        // over.
        Host.StepSeconds(0.3f);
        Assert.True(menu.IsDestroyed);
    }

    [Fact]
    public void A_dialog_above_it_keeps_Escape_to_itself()
    {
        var shell = OpenHub();
        OpenByEscape(shell);
        GameModal.Open(shell.OverlayHost, "", "X", new Vector2(400f, 300f), null, footer: false);
        // One press closes the dialog alone. If both reacted, the player would lose the menu as
        // well.
        Escape();
        Assert.Null(GameModal.Topmost);
        Assert.True(HubPauseMenu.IsOpen);
    }

    [Fact]
    public void Settings_closes_it_and_Escape_over_the_settings_closes_only_them()
    {
        var shell = OpenHub();
        var menu = OpenByEscape(shell);
        Press(menu, "Settings");
        Assert.False(HubPauseMenu.IsOpen);
        Assert.True(shell.AnyWindowOpen, "the settings opened");
        // Lets the closing menu disappear, so that the next Escape meets the settings alone.
        Host.StepSeconds(0.3f);
        Escape();
        Assert.False(shell.AnyWindowOpen);
        Assert.False(HubPauseMenu.IsOpen);
        // With the settings gone, nothing else takes Escape and it opens the menu again.
        Escape();
        Assert.True(HubPauseMenu.IsOpen);
    }

    /// <summary>
    /// The window is 2.5 s: a second tap after 2 s quits, while one after 3 s counts as a new first
    /// tap and arms the button again.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(3f, false)]
    public void Quitting_needs_a_second_tap_within_two_and_a_half_seconds(float gap, bool quits)
    {
        var menu = OpenByEscape(OpenHub());
        Press(menu, "Quit");
        Assert.Equal("TOUCHE ENCORE POUR QUITTER", menu.QuitLabel!.Text);
        Assert.False(Application.IsQuitting);
        Host.StepSeconds(gap);
        Press(menu, "Quit");
        Assert.Equal(quits, Application.IsQuitting);
        if (!quits) Assert.Equal("TOUCHE ENCORE POUR QUITTER", menu.QuitLabel.Text);
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "QUITTER LE JEU")]
    [InlineData(HubLanguage.En, "QUIT GAME")]
    public void The_quit_label_comes_back_two_and_a_half_seconds_after_a_tap(HubLanguage lang, string label)
    {
        HubSettings.Language = lang;
        var menu = OpenByEscape(OpenHub());
        Press(menu, "Quit");
        // The two waits stand on either side of the limit: 2.3 s is still armed, and 2.3 + 0.4 =
        // 2.7 s is past it.
        Host.StepSeconds(2.3f);
        Assert.NotEqual(label, menu.QuitLabel!.Text);
        Host.StepSeconds(0.4f);
        Assert.Equal(label, menu.QuitLabel.Text);
        Assert.False(menu.QuitArmed);
    }

    [Fact]
    public void A_tap_on_the_veil_resumes_and_home_shows_the_home_tab_at_once()
    {
        var shell = OpenHub();
        var menu = OpenByEscape(shell);
        // The plate scales while it eases in, so its bounds are read after it has come to rest.
        Host.StepSeconds(0.3f);
        var plate = menu.Plate!.GetScreenBounds();
        // The point lies 80 to the left of the plate, on the veil, and is a real click so that hit
        // testing takes part.
        ClickAt(new Vector2(plate.X - 80f, plate.Y + 20f));
        Assert.False(HubPauseMenu.IsOpen);

        // Escape on another tab leads home: the menu opened over the decks shows the home at once
        shell.ShowTabImmediate(HubTab.Decks);
        Host.StepSeconds(0.3f);
        menu = HubPauseMenu.Open(shell)!;
        Host.Step(2);
        Press(menu, "Home");
        Assert.False(HubPauseMenu.IsOpen);
        // The tab is read right after the press, with no frame between, so a sliding change of tab
        // would not pass.
        Assert.Equal(HubTab.Accueil, shell.CurrentTab);
    }

    [Fact]
    public void The_plate_eases_in_over_a_fifth_of_a_second_and_reduced_motion_shows_and_removes_it_at_once()
    {
        var shell = OpenHub();
        var menu = HubPauseMenu.Open(shell)!;
        // Six steps of 0.01 s make 0.06 s, well inside the 0.2 s motion, so scale and opacity must
        // be between start and end.
        Host.Step(6, 0.01f);
        var s = menu.Plate!.LocalScale.X;
        Assert.InRange(s, 0.95f, 0.999f);
        Assert.InRange(menu.Group!.Alpha, 0.2f, 0.99f);
        Host.StepSeconds(0.3f);
        Assert.Equal((1f, 1f), (menu.Plate.LocalScale.X, menu.Group.Alpha));

        HubSettings.ReduceMotion = true;
        menu = HubPauseMenu.Open(shell)!;
        // One frame replaces the 0.3 s wait: with reduced motion the plate is at full scale and
        // opacity immediately.
        Host.Step();
        Assert.Equal((1f, 1f), (menu.Plate!.LocalScale.X, menu.Group!.Alpha));
        menu.Close();
        // Removal also takes one frame here, and Current must be cleared with it.
        Host.Step();
        Assert.True(menu.IsDestroyed);
        Assert.Null(HubPauseMenu.Current);
    }
}
