/*
 * Drives a real MatchEmoteWheel through button clicks and frame steps and checks what the player
 * would see at given moments. The constructor fixes the frame length, stops game time and builds
 * the wheel; the tests then send through Send, advance with Host and read the two bubble
 * properties, which give an empty string for a hidden bubble. Durations are measured as
 * differences of Time.RealtimeSinceStartup, so they come out in whole frames of 0.01 s. The
 * expected texts show that emote n is answered by emote n + 1, wrapping from the last to the
 * first.
 */
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Match;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.SidePanels;

/// <summary>
/// The emote wheel built on a canvas, the game's clock stopped (time scale 0) while real time runs at 0.01 s a frame:
/// sends and the cooldown, the opponent's reply, the cooldown's ring and hint, and both bubbles' stays.
/// </summary>
public sealed class EmoteWheelTimeline : KitScene
{
    readonly MatchEmoteWheel wheel;

    public EmoteWheelTimeline()
    {
        // With the time scale at 0, a cooldown or bubble counted in scaled time would not end, so
        // every wait below also proves the wheel runs on real time.
        Host.FrameDelta = 0.01f;
        Time.TimeScale = 0f;
        wheel = MatchEmoteWheel.EnsureOnCanvas(Root.GetComponent<Canvas>())!;
        Host.Step();
    }

    string PlayerBubble => wheel.bubbleRoot!.GameObject.ActiveSelf ? wheel.bubbleLabel!.Text : "";
    /// <summary>
    /// The opponent's bubble may not exist yet; a null root reads as no bubble, the same as a
    /// hidden one.
    /// </summary>
    string OppBubble => wheel.OppBubbleRoot is { } r && r.GameObject.ActiveSelf ? wheel.OppBubbleLabel!.Text : "";

    void Send(int index)
    {
        // A send closes the wheel, so it has to be opened again before the next chip can be
        // clicked.
        if (!wheel.IsWheelOpen) Click(wheel.openButton!);
        Click(wheel.emoteButtons![index]!);
    }

    [Fact]
    public void A_chip_pressed_while_cooling_sends_nothing_and_leaves_the_wheel_as_it_was()
    {
        Send(0);
        Assert.Equal(("GG", false, true), (PlayerBubble, wheel.IsWheelOpen, wheel.IsOnCooldown));
        wheel.ShowWheel();
        Click(wheel.emoteButtons![2]!);
        // This call goes round the disabled chips, so the cooldown must be refused inside
        // SendEmote as well as by the buttons.
        wheel.SendEmote(3);
        Assert.Equal(("GG", true), (PlayerBubble, wheel.IsWheelOpen));
        Assert.All(wheel.emoteButtons, b => Assert.False(b!.Interactable));
        Assert.Equal(MatchEmoteWheel.ChipCooling, wheel.emoteButtons[0]!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_last_emote_is_answered_by_the_first_a_moment_later()
    {
        Send(5);
        var sent = Time.RealtimeSinceStartup;
        Assert.Equal(("...", "", true), (PlayerBubble, OppBubble, wheel.IsReplyPending));
        Assert.True(Host.StepUntil(() => OppBubble.Length > 0, 200));
        Assert.Equal("GG", OppBubble);
        // The delay is 0.65 s; the lower bound allows for float rounding, the upper one for two
        // more frames.
        Assert.InRange(Time.RealtimeSinceStartup - sent, 0.649f, 0.67f);
    }

    [Fact]
    public void The_ring_and_hint_count_down_from_the_send_and_go_the_frame_after_the_cooldown()
    {
        Send(0);
        wheel.ShowWheel();
        Assert.Equal(("Cooldown 2.5s", true), (wheel.CooldownHint!.Text, wheel.CooldownRing!.GameObject.ActiveSelf));
        AssertNear(1f, wheel.CooldownRing.FillAmount, 0.01f);
        Assert.Equal((FillMethod.Radial360, 2, false), (wheel.CooldownRing.FillMethod, wheel.CooldownRing.FillOrigin, wheel.CooldownRing.FillClockwise));
        Host.StepSeconds(1f);
        Assert.Equal("Cooldown 1.5s", wheel.CooldownHint.Text);
        // One second into a cooldown of 2.5 s leaves 1.5 s, and 1.5 / 2.5 is 0.6.
        AssertNear(0.6f, wheel.CooldownRing.FillAmount, 0.01f);
        while (wheel.IsOnCooldown)
        {
            Assert.True(wheel.CooldownRing.GameObject.ActiveSelf && wheel.CooldownHint.GameObject.ActiveSelf);
            Host.Step();
        }
        // No step is run after the loop, so the same step that ends the cooldown must have hidden
        // both.
        Assert.False(wheel.CooldownRing.GameObject.ActiveSelf || wheel.CooldownHint.GameObject.ActiveSelf);
        Assert.All(wheel.emoteButtons!, b => Assert.True(b!.Interactable));
    }

    [Fact]
    public void A_second_send_while_the_bubble_is_up_replaces_it_and_restarts_its_stay()
    {
        Send(0);
        // The cooldown lasts 2.5 s and the bubble 2.52 s, so the first text is still up for about
        // two frames when sending becomes possible again. The test depends on that narrow overlap.
        Assert.True(Host.StepUntil(() => !wheel.IsOnCooldown, 400));
        Assert.Equal("GG", PlayerBubble);
        Send(1);
        var again = Time.RealtimeSinceStartup;
        Assert.Equal("Nice!", PlayerBubble);
        Assert.True(Host.StepUntil(() => PlayerBubble.Length == 0, 400));
        // 0.12 s of pop-in, then 2.4 s
        Assert.InRange(Time.RealtimeSinceStartup - again, 2.519f, 2.545f);
    }

    [Fact]
    public void A_newer_opponent_reply_outlives_the_earlier_ones_dismissal()
    {
        Send(0);
        Assert.True(Host.StepUntil(() => !wheel.IsOnCooldown, 400));
        // The send at about 2.5 s is answered 0.65 s later. The 0.8 s step therefore ends near 3.3
        // s, past the moment when the first reply's dismissal would fire.
        Send(1);
        // the first reply ("Nice!") would be hidden about 3.17 s after the first send; the second ("???") came at 3.15 s
        Host.StepSeconds(0.8f);
        Assert.Equal("???", OppBubble);
        Assert.True(Host.StepUntil(() => OppBubble.Length == 0, 400));
    }
}
