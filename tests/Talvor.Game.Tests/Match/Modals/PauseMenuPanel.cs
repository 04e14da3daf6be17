/*
 * Operates the pause menu as a player would, with mouse input on the slider and invoked clicks on
 * its entries. Show wires the three answers to one list. Volume is checked in three places that
 * must agree: the stored setting, the audio listener and the label.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match.Modals;

/// <summary>The pause menu on a canvas: the master volume slider through the pointer, the hint, and entries that close first.</summary>
public sealed class PauseMenuPanel : KitScene
{
    readonly MatchPauseMenu menu;
    readonly List<string> told = [];

    public PauseMenuPanel()
    {
        menu = MatchPauseMenu.EnsureOnCanvas(Root)!;
        Host.Step();
    }

    /// <summary>
    /// The concede answer also records whether the menu is visible at the moment the callback runs.
    /// </summary>
    void Show() => menu.Show(() => told.Add("resume"), () => told.Add("concede:" + menu.IsVisible), () => told.Add("quit"));

    [Theory]
    [InlineData(-40f, 0f, "Volume maître · 0%")]
    [InlineData(40f, 1f, "Volume maître · 100%")]
    public void The_slider_at_either_end_stores_and_applies_the_master_volume(float beyond, float volume, string label)
    {
        Show();
        Host.Step();
        var track = RectTransform.Of(menu.masterSlider!.GameObject)!;
        var centre = PointerClicks.CentreOf(menu.masterSlider);
        // Offsets are measured from the centre, so the same steps serve both ends through the sign
        // of beyond.
        var half = track.Rect.Width / 2f;
        // pressed near the end, dragged past it, released
        Host.Input.MousePosition = centre + new Vector2(MathF.Sign(beyond) * (half - 4f), 0f);
        Host.Step();
        // A frame runs after each change of the mouse, so press, drag and release are seen one
        // after another.
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        // The pointer ends 40 past the end of the track; the value must stop at 0 or 1.
        Host.Input.MousePosition = centre + new Vector2(MathF.Sign(beyond) * half + beyond, 0f);
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
        Assert.Equal(volume, HubSettings.MasterVolume, 2);
        Assert.Equal(volume, AudioListener.Volume, 2);
        Assert.Equal(label, menu.masterLabel!.Text);
    }

    [Fact]
    public void Reopening_shows_the_volume_set_elsewhere_and_keeps_a_callers_hint()
    {
        Show();
        // The setting changes behind the open menu, and the second Show must read it again.
        HubSettings.MasterVolume = 0.35f;
        menu.hintLabel!.Text = "Tour adverse en cours";
        Show();
        Assert.Equal(0.35f, menu.masterSlider!.Value, 3);
        Assert.Equal("Volume maître · 35%", menu.masterLabel!.Text);
        Assert.Equal("Tour adverse en cours", menu.hintLabel.Text);

        // This text is not kept: RefreshCopy puts the standard resume hint back, while the
        // caller's text above survived a Show.
        menu.hintLabel.Text = "esc plus tard";
        menu.RefreshCopy();
        Assert.Equal("Esc · Reprendre  ·  timer gelé", menu.hintLabel.Text);
    }

    [Fact]
    public void Each_entry_closes_the_menu_before_it_answers()
    {
        Show();
        menu.concedeButton!.OnClick.Invoke();
        Show();
        menu.resumeButton!.OnClick.Invoke();
        Show();
        menu.quitHubButton!.OnClick.Invoke();
        // "concede:False" shows that the menu was already hidden when its callback ran.
        Assert.Equal(["concede:False", "resume", "quit"], told);
        Assert.False(menu.IsVisible);
    }
}
