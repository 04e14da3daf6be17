/*
 * Tests the two keepers' speech and the switch between their sides, mostly by stepping the host's
 * clock to chosen moments and reading the state there. Speech goes through the static
 * CharacterVoice, so tests stop it when they need silence, and the bubble waits on it before going
 * back to its idle line. The step lengths are tied to the wipe and greeting delays: changing those
 * delays means changing the steps.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>The keepers' lines and bubbles, the greeting around a switch, the wipe's timing and the counter side's balances.</summary>
[Collection(StaticState.Name)]
public sealed class KeeperSides(BackendFixture fixture) : BoostersTest(fixture)
{
    /// <summary>
    /// The counter and the side switch are built after the screen has settled, because a switch
    /// asked for without them does not start.
    /// </summary>
    RedAzielityBoosters WithCounter()
    {
        var screen = Open(Listed("a", "SS01"));
        screen.Counter.Build();
        screen.Sides.BuildSideSwitch();
        return screen;
    }

    /// <summary>
    /// The delay is the line's length plus three seconds, but at least 4.2: 5 gives 8, while 0.5
    /// would give 3.5 and is raised to 4.2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4.2f)]
    [InlineData(5f, 8f)]
    [InlineData(8.2f, 11.2f)]
    public void A_bubble_goes_back_to_its_idle_line_after_the_line_and_three_seconds(float line, float after) =>
        Assert.Equal(after, BoostersKeeperSides.BubbleResetAfter(line), 3);

    [Fact]
    public void A_line_fills_the_bubble_a_tap_while_it_plays_does_nothing_and_the_idle_line_waits_for_silence()
    {
        var screen = Open(Listed("a", "SS01"));
        // This is long enough for the greeting to begin; a reset time above zero is the sign that
        // it did.
        Host.StepSeconds(1.2f);
        var resetAt = screen.Sides.BubbleResetAt;
        Assert.True(resetAt > 0f, "the greeting did not speak");
        var spoken = screen.BubbleLabel!.Text;
        Assert.Contains(CharacterVoice.Nevradin, l => spoken.Contains(l.Subtitle, StringComparison.Ordinal));

        screen.Sides.Say(0);
        // An unchanged reset time shows the tap was ignored; a line started again would have moved
        // it.
        Assert.Equal(resetAt, screen.Sides.BubbleResetAt);

        // another line keeps playing past the reset time: the bubble waits
        while (Time.UnscaledTime < resetAt - 0.1f) Host.Step();
        CharacterVoice.Stop();
        Assert.True(CharacterVoice.TryPlay(CharacterVoice.Lurvan, out _));
        // The loop stopped about 0.1 seconds before the reset time, so this lands some 0.4 seconds
        // past it with the other voice still busy.
        Host.StepSeconds(0.5f);
        Assert.Equal(spoken, screen.BubbleLabel.Text);
        CharacterVoice.Stop();
        Host.Step(2);
        Assert.NotEqual(spoken, screen.BubbleLabel.Text);
        // With the voice silent the idle line comes back, and -1 marks that no reset is pending.
        Assert.Equal(-1f, screen.Sides.BubbleResetAt);
    }

    [Fact]
    public void The_wipe_swaps_the_sides_under_it_and_the_new_keeper_greets_after_it()
    {
        var screen = WithCounter();
        CharacterVoice.Stop();
        // The greeting is scheduled before the switch so that it would fall due while the wipe is
        // running.
        screen.Sides.ScheduleEnterVoice();
        screen.Sides.SwitchSide();
        Host.StepSeconds(0.3f);
        // The swap comes between 0.3 and 0.4 seconds, under the wipe, which goes on after it:
        // Switching is still true when the side is already 1.
        Assert.Equal(0, screen.Sides.Side);
        Host.StepSeconds(0.1f);
        Assert.Equal(1, screen.Sides.Side);
        Assert.True(screen.Sides.Switching);
        // the greeting fell inside the switch: nobody speaks yet
        Host.StepSeconds(0.7f);
        Assert.False(screen.Sides.Switching);
        Assert.Null(screen.GameObject.FindChild(BoostersKeeperSides.WipeName));
        Assert.False(CharacterVoice.Busy);
        // About 2.2 seconds after the switch began the new keeper is speaking, so the greeting was
        // put off and not lost.
        Host.StepSeconds(1.1f);
        Assert.True(CharacterVoice.Busy);
        Assert.Equal(RedAzielityBoosters.NevrAccent.R, screen.Sides.SwitchButton!.GameObject.FindChild("~Body")!.GetComponent<TalvorTCG.UiKit.GameShape>()!.border.R, 1);
        Assert.Equal(0f, screen.Sides.SwitchButton.AnchorMin.X);
    }

    [Fact]
    public void Offline_the_counter_balances_read_a_dash()
    {
        var screen = WithCounter();
        PlayerAccount.Reset();
        screen.Sides.SwitchSide();
        Host.StepSeconds(1f);
        // Finds a balance label by its id under the counter root, reading its text afresh at each
        // call.
        string V(string id) => screen.Counter.CounterRoot!.GameObject.Find("Zubrane/Balances/V_" + id)!.GetComponent<TextGraphic>()!.Text;
        Assert.Equal(("—", "—"), (V("cur-orb"), V("cur-gem")));
        SignInWith(1234);
        // The counter is refreshed by hand here after the sign-in, before the label is read.
        screen.Counter.RefreshBalances();
        Assert.Equal(TalvorTCG.Settings.HubSettings.FormatNumber(1234), V("cur-orb"));
    }
}
