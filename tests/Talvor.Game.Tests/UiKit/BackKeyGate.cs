/*
 * Checks that one Escape press is acted on once: a claim on EscapeGate lasts until the host steps
 * to the next frame.
 */
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

[Collection("Runtime state")]
public sealed class BackKeyGate : KitTest
{
    [Fact]
    public void A_consumed_press_counts_for_the_rest_of_its_frame_only()
    {
        Host.Step();
        Assert.False(EscapeGate.ConsumedThisFrame);
        EscapeGate.Consume();
        Assert.True(EscapeGate.ConsumedThisFrame);
        Host.Step();
        Assert.False(EscapeGate.ConsumedThisFrame);
    }

    [Fact]
    public void Two_handlers_of_one_press_act_once()
    {
        var acted = 0;
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        if (EscapeGate.TryConsume()) acted++;
        if (EscapeGate.TryConsume()) acted++;
        Assert.Equal(1, acted);
        Host.Step();
        // The tap is over by this frame, so TryConsume has no press to claim and returns false
        // although the earlier claim has lapsed.
        Assert.False(EscapeGate.TryConsume());
    }
}
