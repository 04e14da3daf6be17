/*
 * Measures the driver's timed sequences by stepping the host in frames of 0.01 s and reading the
 * unscaled clock before and after. Start sets the frame length before the duel begins and keeps
 * the driver for the test; SecondsUntil then counts from the moment it is called, so each test
 * must trigger its sequence just before measuring. The expected ranges leave a few frames of slack
 * on either side.
 */
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The driver's timed sequences on the headless clock (0.01 s a frame): the curtain, the turn summary's two closings, and the computer's paced pause.</summary>
public sealed class DuelTimelines : TableTest
{
    MatchTemplate driver = null!;

    PlaymatView Start(Action? prepare = null)
    {
        Host.FrameDelta = 0.01f;
        (var table, driver) = DuelRig.Start(Host, 42, prepare);
        return table;
    }

    // Steps until the condition holds and answers the real seconds it took.
    float SecondsUntil(Func<bool> condition)
    {
        var start = Time.UnscaledTime;
        // The limit of 900 frames is 9 s at this frame length, so a condition that never holds
        // fails here instead of hanging.
        Assert.True(Host.StepUntil(condition, 900));
        return Time.UnscaledTime - start;
    }

    [Fact]
    public void The_curtain_covers_the_opening_and_lifts_over_about_half_a_second()
    {
        // Start isn't used because it finishes the opening, and the curtain has to be measured
        // while it still covers the table.
        Host.FrameDelta = 0.01f;
        (_, driver) = DuelRig.Start(Host, 42, () => MatchSession.PendingIntroReveal = true, finishOpening: false);
        Assert.True(BootTransitionOverlay.IsCovering);
        Assert.InRange(SecondsUntil(() => BootTransitionOverlay.Alpha == 0f), 0.43f, 0.49f);
        Assert.False(MatchSession.PendingIntroReveal);
    }

    [Fact]
    public void The_summary_closes_by_itself_after_2_point_4_seconds_and_the_computer_plays_next()
    {
        Start();
        driver.Turns.ExecuteEndTurn(false);
        Assert.True(driver.turnSummary!.IsVisible);
        Assert.InRange(SecondsUntil(() => !driver.turnSummary.IsVisible), 2.38f, 2.43f);
        Assert.True(Host.StepUntil(() => driver.Computer.RunningOpponentTurn, 3));
    }

    [Fact]
    public void A_summary_that_does_not_close_is_taken_down_at_four_seconds()
    {
        Start();
        driver.Turns.ExecuteEndTurn(false);
        // its own closing stopped: only the driver's guard is left
        driver.turnSummary!.StopAllCoroutines();
        Assert.InRange(SecondsUntil(() => !driver.turnSummary.IsVisible), 3.97f, 4.03f);
    }

    /// <summary>
    /// The fast pause is 0.55 of the normal one: 0.35 × 0.55 = 0.1925. It is timed from the "AI"
    /// entry in the action log to the next Draw phase, within two frames.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1925f)]
    [InlineData(false, 0.35f)]
    public void The_computers_turn_pauses_by_the_animation_pace_before_the_next_draw(bool fast, float pause)
    {
        HubSettings.FastAnimations = fast;
        Start();
        driver.Turns.ExecuteEndTurn(false);
        driver.turnSummary!.Dismiss();
        Assert.True(Host.StepUntil(() => MatchActionLog.Entries.Any(e => e.Kind == "AI"), 60));
        Assert.InRange(SecondsUntil(() => driver.phaseStub!.Current == MatchPhase.Draw), pause - 0.02f, pause + 0.02f);
        Assert.False(driver.Computer.RunningOpponentTurn);
    }

    [Fact]
    public void The_auto_play_stops_after_eighty_passes_when_the_duel_goes_on()
    {
        HubSettings.FastAnimations = false;
        Start(() => MatchSession.IsLiveSpectator = true);
        // a computer's turn that never ends: every pass waits one frame at the loop head
        driver.Computer.StageOpponentTurnForCapture(true);
        Host.StepSeconds(0.56f);
        var frames = 0;
        // One pass takes one frame, so the frames counted stand for the passes, give or take one.
        // The bound of 200 ends the loop if auto-play never stops.
        while (driver.Watch.AutoPlaying && frames < 200)
        {
            Host.Step();
            frames++;
        }
        Assert.InRange(frames, 79, 81);
        Assert.DoesNotContain(MatchActionLog.Entries, e => e.Kind == "AI");
    }
}
