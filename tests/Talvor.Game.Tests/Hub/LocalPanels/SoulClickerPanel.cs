/*
 * Plays the clicker panel by pressing its buttons and stepping a headless clock, then compares
 * labels, overlay colours and SoulClickerStore. Taps and upgrades act on the store and refresh the
 * labels straight away, whereas automatic points and the fading of flash and feedback advance with
 * Host.Step. Values written directly to the store reach the labels at the next Show or button
 * press, so tests set them before one of these. The timing tests choose frame lengths whose sums
 * fall on either side of a threshold.
 */
using Talvor.Runtime;
using TalvorTCG.Arcade.Clicker;
using TalvorTCG.Hub.Discord;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.LocalPanels;

/// <summary>The soul clicker panel as the shell builds it, played through its buttons on a headless clock: texts, feedback, flash and automatic points.</summary>
[Collection("Runtime state")]
public sealed class SoulClickerPanel : LocalPanelTest
{
    /// <summary>
    /// Uses the shell's builder instead of NewPanel, so the hierarchy and wiring under test are the
    /// ones the shell makes.
    /// </summary>
    static SoulClickerPanelController Open()
    {
        var panel = HubShellController.BuildClickerPanelRuntime(NewCanvas().RectTransform);
        panel.Show();
        return panel;
    }

    static float Alpha(Graphic g) => g.Color.A;

    [Theory]
    [InlineData(PlatformKind.Desktop, HubLanguage.Fr, "CLIQUE (+2)")]
    [InlineData(PlatformKind.Desktop, HubLanguage.En, "CLICK (+2)")]
    [InlineData(PlatformKind.Android, HubLanguage.Fr, "TAPE (+2)")]
    [InlineData(PlatformKind.Android, HubLanguage.En, "TAP (+2)")]
    public void The_big_button_asks_for_a_click_on_a_desktop_and_a_tap_on_a_phone(PlatformKind device, HubLanguage language, string label)
    {
        // Device and language are set before opening, because the label is written when the panel
        // is shown.
        Host.Platform.Kind = device;
        HubSettings.Language = language;
        Assert.Equal(label, Open().tapLabel!.Text);
    }

    [Fact]
    public void The_first_tap_of_a_new_game_shows_its_gain_everywhere()
    {
        var panel = Open();
        // Showing the panel changes the presence activity; closing it puts the hub's activity
        // back, as a later test checks.
        Assert.Equal("Cliqueur d'âmes · Cliqueur d'âmes", DiscordRichPresence.Ensure().Activity);
        // Power 1 already gives 2 points a tap, and both first upgrades cost 25.
        Assert.Equal(("Points d'âme · 0", "CLIQUE (+2)", "PUISSANCE 1 · 25 PA", "AUTO 0/s · 25 PA"), (panel.pointsLabel!.Text, panel.tapLabel!.Text, panel.powerLabel!.Text, panel.autoLabel!.Text));

        Host.Step(1);
        Click(panel.tapButton!);

        // The feedback's alpha is levelled to 1 before comparing, so the check is about the hue
        // and not about how far a fade has gone.
        Assert.Equal(("+2", UiGraphics.Orange), (panel.FeedbackLabel!.Text, panel.FeedbackLabel.Color.WithAlpha(1f)));
        Assert.True(panel.FeedbackLabel.GameObject.ActiveSelf && panel.TapFlash!.GameObject.ActiveSelf);
        // the click's own frame has begun the flash's fade from 0.45
        Assert.Equal(UiGraphics.Orange.WithAlpha(1f), panel.TapFlash.Color.WithAlpha(1f));
        // The fade is linear over 0.35 s, so the lower bound allows a first frame of about 0.35 x
        // 0.05 / 0.45 = 0.039 s.
        Assert.InRange(panel.TapFlash.Color.A, 0.4f, 0.45f);
        Assert.Same(panel.tapButton!.GameObject, panel.TapFlash.GameObject.Parent);
        Assert.Equal("+2 Points d'âme", panel.statusLabel!.Text);
        Assert.Equal(("Points d'âme · 2", "Record · 2 · clics 1", "CLIQUE (+2)"), (panel.pointsLabel.Text, panel.highLabel!.Text, panel.tapLabel.Text));
        // which implementation computes the gains goes to the log, never to the panel
        Assert.DoesNotContain(panel.root!.GetComponentsInChildren<TextGraphic>(includeInactive: true), t => t.Text.Contains("builtin", StringComparison.Ordinal) || t.Text.Contains("ABI", StringComparison.Ordinal));
    }

    [Fact]
    public void Upgrades_are_refused_without_points_and_bought_with_them()
    {
        var panel = Open();
        // One point below the price of 25: the purchase is refused and nothing is spent.
        SoulClickerStore.SoulPoints = 24;
        panel.powerButton!.OnClick.Invoke();
        Assert.Equal(("Pas assez de points d'âme", 24L, 1), (panel.statusLabel!.Text, SoulClickerStore.SoulPoints, SoulClickerStore.ClickPower));

        // Exactly the price is enough, leaving 0 points and raising the next price to 40.
        SoulClickerStore.SoulPoints = 25;
        panel.powerButton.OnClick.Invoke();
        Assert.Equal(("Puissance → 2", "Points d'âme · 0", "PUISSANCE 2 · 40 PA"), (panel.statusLabel.Text, panel.pointsLabel!.Text, panel.powerLabel!.Text));

        // Switched while the panel is open; the next purchase rewrites the labels in English, with
        // commas as group separators.
        HubSettings.Language = HubLanguage.En;
        SoulClickerStore.SoulPoints = 12_345;
        panel.autoButton!.OnClick.Invoke();
        // 12,345 less the first price of 25 leaves 12,320.
        Assert.Equal(("Auto lv. 1", "Soul Points · 12,320", "AUTO 1/s · 65 SP"), (panel.statusLabel.Text, panel.pointsLabel.Text, panel.autoLabel!.Text));
        // Points assigned to the store are not earned by tapping, so neither the record nor the
        // click count moves.
        Assert.Equal("High · 0 · clicks 0", panel.highLabel!.Text);
        panel.autoButton.OnClick.Invoke();
        panel.autoButton.OnClick.Invoke();
        // The two further levels cost 65 and 105, together 170: 12,320 - 170 = 12,150.
        Assert.Equal(("Auto lv. 3", "Soul Points · 12,150"), (panel.statusLabel.Text, panel.pointsLabel.Text));
    }

    [Fact]
    public void Grouping_follows_the_number_setting_not_the_machine()
    {
        SoulClickerStore.SoulPoints = 1_234_567;
        var panel = Open();
        // French groups are parted by the narrow no-break space U+202F, written as an escape
        // because it cannot be told from an ordinary space.
        Assert.Equal("Points d'âme · 1\u202F234\u202F567", panel.pointsLabel!.Text);
    }

    /// <summary>
    /// One point falls due every 1/auto seconds. At level 1, 7 frames of 0.125 s make 0.875 s and
    /// pay nothing, while the 8th reaches 1 s; at level 4, 2 frames reach 0.25 s and 16 frames pay
    /// 8. A frame of 0.125 s is exact in binary, so the sums meet these limits without rounding.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 0)]
    [InlineData(1, 8, 1)]
    [InlineData(1, 24, 3)]
    [InlineData(4, 1, 0)]
    [InlineData(4, 2, 1)]
    [InlineData(4, 16, 8)]
    public void Automatic_points_accrue_while_shown(int auto, int frames, long points)
    {
        SoulClickerStore.AutoLevel = auto;
        var panel = Open();
        Host.Step(frames, 0.125f);
        Assert.Equal(points, SoulClickerStore.SoulPoints);
        if (points > 0) Assert.Equal("+1 AUTO", panel.FeedbackLabel!.Text);

        panel.Hide();
        // Two more seconds pass while hidden and must add nothing.
        Host.Step(16, 0.125f);
        Assert.Equal(points, SoulClickerStore.SoulPoints);
    }

    [Fact]
    public void At_auto_level_0_nothing_accrues_and_the_time_never_builds_up()
    {
        var panel = Open();
        for (var i = 0; i < 40; i++)
        {
            Host.Step(1, 0.1f);
            // Over 4 s the stored time stays within a quarter second, so buying the first level
            // later does not pay out a backlog.
            Assert.InRange(panel.AutoAccumulated, 0f, 0.25f);
        }
        Assert.Equal(0L, SoulClickerStore.SoulPoints);
    }

    [Fact]
    public void The_feedback_holds_then_fades_and_the_flash_fades_at_once()
    {
        var panel = Open();
        // Invoke runs the handler without a frame of its own, unlike Click, so the fade times
        // below count from zero.
        panel.tapButton!.OnClick.Invoke();
        var (flash, feedback) = (panel.TapFlash!, panel.FeedbackLabel!);
        Host.Step(5, 0.05f);
        // After 5 x 0.05 = 0.25 s, 0.1 s of the flash's 0.35 s remains, giving an alpha of about
        // 0.13.
        Assert.Equal(0.45f * (0.1f / 0.35f), Alpha(flash), 2);
        // Reaches 0.40 s, past the end of the flash.
        Host.Step(3, 0.05f);
        Assert.False(flash.GameObject.ActiveSelf);
        // At 0.70 s the feedback is still fully opaque; four more frames bring it to half at 0.90
        // s, and five more to 1.15 s, when it is gone.
        Host.Step(6, 0.05f);
        Assert.Equal(1f, Alpha(feedback), 2);
        Host.Step(4, 0.05f);
        Assert.Equal(0.5f, Alpha(feedback), 2);
        Assert.True(feedback.GameObject.ActiveSelf);
        Host.Step(5, 0.05f);
        Assert.False(feedback.GameObject.ActiveSelf);
    }

    [Fact]
    public void Closing_mid_fade_and_reopening_shows_neither_feedback_nor_flash()
    {
        var panel = Open();
        panel.tapButton!.OnClick.Invoke();
        Host.Step(2, 0.05f);
        panel.closeButton!.OnClick.Invoke();
        Assert.False(panel.IsShown);
        Assert.Equal("Omblaris · Accueil", DiscordRichPresence.Ensure().Activity);

        panel.Show();
        // The total is now 0.25 s since the tap, less than the flash's 0.35 s, so both are off
        // because they were cleared, not because they ran out.
        Host.Step(3, 0.05f);
        Assert.False(panel.FeedbackLabel!.GameObject.ActiveSelf || panel.TapFlash!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Wiring_twice_attaches_each_handler_once()
    {
        var panel = Open();
        panel.Wire();
        panel.Bind(panel.root, panel.titleLabel, panel.pointsLabel, panel.highLabel, panel.statusLabel, panel.tapButton, panel.tapLabel,
            panel.powerButton, panel.powerLabel, panel.autoButton, panel.autoLabel, panel.closeButton, panel.closeLabel);
        Assert.All(new[] { panel.tapButton!, panel.powerButton!, panel.autoButton!, panel.closeButton! }, b => Assert.Equal(1, b.OnClick.ListenerCount));

        panel.Show();
        panel.tapButton!.OnClick.Invoke();
        // A handler attached twice would give 4 points and 2 clicks here.
        Assert.Equal((2L, 1L), (SoulClickerStore.SoulPoints, SoulClickerStore.TotalClicks));
    }

    /// <summary>
    /// The "tap" stage ends one click of 5 above the 1280 points of "panel". Modes are trimmed and
    /// read without regard to case, as " IDLE " shows.
    /// </summary>
    [Theory]
    [InlineData("tap", 1285L, "+5 Points d'âme")]
    [InlineData(" IDLE ", 2403L, "AUTO +3 PA/s")]
    [InlineData("panel", 1280L, "Clique +5 · auto 1 PA/s")]
    public void The_capture_modes_stage_the_sample_game(string mode, long points, string status)
    {
        // Built without Open, because the preset has to show the panel by itself.
        var panel = HubShellController.BuildClickerPanelRuntime(NewCanvas().RectTransform);
        panel.ShowClickerForCapture(mode);
        Assert.True(panel.IsShown);
        Assert.Equal((points, status), (SoulClickerStore.SoulPoints, panel.statusLabel!.Text));
    }
}
