/*
 * Pins down the timing of GameCountUp by reading the label's text after a known number of frames.
 * The constructor builds one left-aligned label and runs one frame, because To already advances
 * the count by the clock's last delta. Expected figures therefore sit one frame ahead of the
 * steps: 11 steps after the call mean t = 12/60.
 */
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>A number rolling up on a text, frame by frame on the headless clock (1/60 s a frame).</summary>
public sealed class CountUpTimeline : KitScene
{
    static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);

    readonly TextGraphic label;

    public CountUpTimeline()
    {
        label = GameUi.Text(Root, "Score", "0", GameUi.Body, 30f, GameUi.Fg, TextAlignment.Left, 0f, false);
        // one frame behind us: the clock's last delta is 1/60 s
        Host.Step();
    }

    // The count starts within the frame of the call (t = 1/60), then grows a frame at a time: ease-out, half to even.
    [Theory]
    [InlineData(0, "5")]
    [InlineData(11, "49")]
    [InlineData(29, "88")]
    [InlineData(59, "100")]
    public void Zero_to_a_hundred_over_a_second_changes_most_early(int frames, string shown)
    {
        // At t = 0.2 the cubic ease-out gives 1 - 0.8³ = 0.488, shown as 49; at t = 0.5 it gives
        // 87.5, which rounds to the even 88.
        GameCountUp.To(label, 0, 100, 1f, Plain);
        Host.Step(frames);
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void The_count_ends_on_the_formatted_end_value_in_the_players_number_format()
    {
        GameCountUp.To(label, 0, 12500, 1f, null);
        Host.Step(30);
        Assert.True(label.GetComponent<GameCountUp>()!.IsCounting);
        // The call's own frame and 30 steps reach 31/60 s; 31 more pass the full second.
        Host.Step(31);
        Assert.False(label.GetComponent<GameCountUp>()!.IsCounting);
        Assert.Equal(HubSettings.FormatNumber(12500), label.Text);
    }

    [Fact]
    public void A_second_count_restarts_from_its_own_start_value()
    {
        GameCountUp.To(label, 0, 100, 1f, Plain);
        Host.Step(20);
        GameCountUp.To(label, 50, 100, 1f, Plain);
        // 50 + 50 × 0.049 = 52.5 before rounding down to 52; going on with the first count would
        // show over 70.
        Assert.Equal("52", label.Text);
        Host.Step(61);
        Assert.Equal("100", label.Text);
    }

    [Fact]
    public void A_zero_duration_counts_over_the_shortest_count()
    {
        GameCountUp.To(label, 0, 90, 0f, Plain);
        // 63 of 90 fits a third of the way, 1 - (2/3)³ = 0.704, so the shortest count lasts about
        // three frames.
        Assert.Equal("63", label.Text);
        Host.Step(2);
        Assert.Equal("90", label.Text);
        // The end value is on screen one frame before the count reports itself finished.
        Assert.True(label.GetComponent<GameCountUp>()!.IsCounting);
        Host.Step();
        Assert.False(label.GetComponent<GameCountUp>()!.IsCounting);
    }

    [Fact]
    public void Cancel_stops_and_leaves_the_text_while_hiding_shows_the_end()
    {
        GameCountUp.To(label, 0, 100, 1f, Plain);
        Host.Step(11);
        GameCountUp.Cancel(label);
        Host.Step(10);
        Assert.Equal("49", label.Text);

        GameCountUp.To(label, 0, 100, 1f, Plain);
        Host.Step(5);
        label.GameObject.SetActive(false);
        Assert.Equal("100", label.Text);
    }

    [Fact]
    public void Reduce_motion_equal_ends_and_no_text_show_the_end_at_once()
    {
        HubSettings.ReduceMotion = true;
        GameCountUp.To(label, 0, 100, 1f, Plain);
        Assert.Equal("100", label.Text);
        Assert.False(label.GetComponent<GameCountUp>()!.IsCounting);
        // Motion must be back on, or the equal ends below would not be what skips the count.
        HubSettings.ReduceMotion = false;

        GameCountUp.To(label, 7, 7, 1f, Plain);
        Assert.Equal("7", label.Text);
        GameCountUp.To(null, 0, 1, 1f, Plain);
        GameCountUp.Cancel(null);
    }
}
