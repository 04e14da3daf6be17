/*
 * Drives the hub by key presses and checks where the focus goes and what Escape does. Tap feeds a
 * key to the headless host and runs the frame in which HubKeyboardNav reads it; the nav then acts
 * through the shell's state, which holds the buttons and the calls for showing a tab, closing the
 * top modal and pausing. Most tests use the full hub, while the last one builds a bare ShellState
 * with recording delegates to show the order of those calls.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Pause;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The hub from a keyboard: the focus ring wrapping over the navigation, Enter, and Escape closing panels before it opens the pause menu.</summary>
[Collection("Runtime state")]
public sealed class KeyboardNavigation : ShellTest
{
    /// <summary>
    /// Shift is held over the whole frame and let go only after it, since a release before the step
    /// would make Shift+Tab read as a plain Tab.
    /// </summary>
    void Tap(KeyCode key, bool shift = false)
    {
        if (shift) Host.Input.SetKey(KeyCode.LeftShift, true);
        Host.Input.TapKey(key);
        Host.Step();
        if (shift) Host.Input.SetKey(KeyCode.LeftShift, false);
    }

    static HubKeyboardNav Nav(HubShellController shell) => shell.GetComponent<HubKeyboardNav>()!;

    /// <summary>
    /// The indices run from 0 to 4: one step on from 4 gives 0, and one step back from 0 gives 4.
    /// Shift turns Tab round, so it moves like the left arrow.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.RightArrow, false, 4, 0)]
    [InlineData(KeyCode.Tab, false, 4, 0)]
    [InlineData(KeyCode.DownArrow, false, 2, 3)]
    [InlineData(KeyCode.LeftArrow, false, 0, 4)]
    [InlineData(KeyCode.Tab, true, 0, 4)]
    public void The_focus_wraps_over_the_five_buttons(KeyCode key, bool shift, int from, int to)
    {
        var shell = OpenHub();
        var nav = Nav(shell);
        nav.focusIndex = from;
        Tap(key, shift);
        Assert.Equal(to, nav.FocusIndex);
        // The ring is moved under the focused button and placed last among its children, at
        // ChildCount - 1.
        Assert.Same(shell.GetNavButton(to)!.GameObject, nav.focusRing!.GameObject.Parent);
        Assert.Equal(nav.focusRing.GameObject.Parent!.ChildCount - 1, nav.focusRing.GameObject.SiblingIndex);
    }

    [Fact]
    public void Enter_opens_the_focused_tab()
    {
        var shell = OpenHub();
        Nav(shell).focusIndex = 2;
        Tap(KeyCode.Enter);
        Assert.Equal(HubTab.Decks, shell.CurrentTab);
    }

    [Fact]
    public void A_selected_text_field_keeps_the_arrows_but_Escape_still_closes_a_panel()
    {
        var shell = OpenHub();
        var field = NewRect(shell, "Field").GameObject.AddComponent<InputField>();
        // While the field is selected the arrow keys belong to it, so the focus must stay at 1;
        // Escape is not held back in the same way.
        EventSystem.Current!.SetSelectedGameObject(field.GameObject);
        var nav = Nav(shell);
        nav.focusIndex = 1;
        Tap(KeyCode.RightArrow);
        Assert.Equal(1, nav.FocusIndex);

        shell.settingsPanel!.Show();
        Tap(KeyCode.Escape);
        Assert.False(shell.settingsPanel.IsShown);
        Assert.False(HubPauseMenu.IsOpen);
    }

    /// <summary>
    /// One press closes one thing. The pause menu comes only with the third, when neither panel is
    /// left to close.
    /// </summary>
    [Fact]
    public void Escape_closes_the_settings_before_the_profile_then_opens_the_pause_menu()
    {
        var shell = OpenHub();
        shell.profilePanel!.Show();
        shell.settingsPanel!.Show();
        Tap(KeyCode.Escape);
        Assert.False(shell.settingsPanel.IsShown);
        Assert.True(shell.profilePanel.IsShown);
        Assert.False(HubPauseMenu.IsOpen);
        Tap(KeyCode.Escape);
        Assert.False(shell.profilePanel.IsShown);
        Assert.False(HubPauseMenu.IsOpen);
        Tap(KeyCode.Escape);
        Assert.True(HubPauseMenu.IsOpen);
        Assert.NotNull(shell.OverlayHost!.GameObject.FindChild(HubPauseMenu.NodeName));
    }

    [Fact]
    public void With_a_dialog_open_Escape_does_not_open_the_pause_menu()
    {
        var shell = OpenHub();
        // Neither panel is shown here, so without the dialog this Escape would open the pause
        // menu.
        GameModal.Open(shell.OverlayHost, "", "X", new System.Numerics.Vector2(400f, 300f), null, footer: false);
        Tap(KeyCode.Escape);
        Assert.False(HubPauseMenu.IsOpen);
    }

    [Fact]
    public void A_capture_stages_the_focus_on_a_tab_and_the_hint()
    {
        var shell = OpenHub();
        var nav = Nav(shell);
        nav.ShowForCapture("match");
        Assert.Equal(3, nav.FocusIndex);
        Assert.Equal(HubTab.Match, shell.CurrentTab);
        Assert.Equal("←→ / Tab · nav · Entrée · ouvrir", nav.Hint!.Text);
        // The modal mode opens the settings panel as well as changing the hint, so the text
        // matches what Escape would do.
        nav.ShowForCapture("modal");
        Assert.True(shell.settingsPanel!.IsShown);
        Assert.Equal("Esc · fermer le modal", nav.Hint.Text);
    }

    [Fact]
    public void The_shell_state_follows_the_tab_and_the_focus_starts_on_it()
    {
        var shell = OpenHub();
        var heard = new List<HubTab>();
        // Subscribed after the hub has started, so the list holds only the two changes made below.
        // ShowTab must report its change during the call, as no frame is stepped.
        shell.State.Tab.Changed += heard.Add;
        shell.ShowTabImmediate(HubTab.Decks);
        shell.ShowTab(HubTab.Match);
        Assert.Equal([HubTab.Decks, HubTab.Match], heard);
        Assert.Equal(HubTab.Match, shell.State.Tab.Value);
        Assert.Equal(shell.NavButtonCount, shell.State.NavButtonCount);
        var nav = Nav(shell);
        // Binding takes the focus from the tab the state holds at that moment, and Match is index
        // 3.
        nav.Bind(shell.State);
        Assert.Equal(3, nav.FocusIndex);
    }

    [Fact]
    public void On_a_bare_state_the_keys_ask_it_to_show_a_tab_close_the_top_or_pause()
    {
        var canvas = NewCanvas();
        var buttons = Enumerable.Range(0, 3).Select(i => (Button?)NewRect(canvas, "B" + i).GameObject.AddComponent<Button>()).ToArray();
        var asked = new List<string>();
        // The delegate below reads this variable at each call, so changing it later changes the
        // answer without building a new state.
        var closes = true;
        var state = new ShellState
        {
            NavButtons = buttons,
            ShowTab = t => asked.Add("tab " + t),
            CloseTopModal = () =>
            {
                asked.Add("close");
                return closes;
            },
            OpenPauseMenu = () => asked.Add("pause"),
        };
        // Set before the nav is made, because the nav takes its first focus from it: Decks is 2,
        // the last of the three buttons, so one step to the right wraps to 0.
        state.Tab.Value = HubTab.Decks;
        var nav = HubKeyboardNav.Ensure(NewRect(canvas, "Shell").GameObject, state)!;
        Assert.Equal(2, nav.FocusIndex);
        Assert.Same(buttons[2]!.GameObject, nav.focusRing!.GameObject.Parent);

        Tap(KeyCode.RightArrow);
        Assert.Equal(0, nav.FocusIndex);
        Tap(KeyCode.Enter);
        Tap(KeyCode.Escape);
        closes = false;
        Tap(KeyCode.Escape);
        // The first Escape ends with the close, which answered true. The second is answered false
        // and goes on to the pause menu, hence two entries for that press.
        Assert.Equal(["tab Accueil", "close", "close", "pause"], asked);
    }
}
