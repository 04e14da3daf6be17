/*
 * Checks the effect layer's hit-stop and its queue of delayed actions, frame by frame. The
 * constructor hooks the layer's freeze signal and notes each on or off with its frame number. The
 * tests start a freeze through InFrame, so that it begins inside a running frame, then step the
 * host and compare the notes with the expected frames. Clear, disabling and destroying are checked
 * as ways to end a freeze early.
 */
using Talvor.Runtime;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>Hit-stops freeze the layer for whole frames on the headless clock; delayed actions keep real time through them.</summary>
public sealed class HitStopAndDelayedActions : EffectLayerTest
{
    readonly List<(bool On, int Frame)> told = new();

    public HitStopAndDelayedActions() => Vfx.FreezeHook = on => told.Add((on, Time.FrameCount));

    /// <summary>
    /// The asked length is held to between 1 and 6 frames: 0 still freezes one, and 10 freezes six.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(10, 6)]
    public void A_hit_stop_freezes_its_frames_counting_the_current_one(int asked, int frames)
    {
        var f = Dot();
        InFrame(() => Vfx.HitStop(asked));
        var start = Time.FrameCount;
        // With the frame run by InFrame this makes 11 frames in all. A stop of 4 freezes start to
        // start + 3, so the dot ages in the other 7.
        Host.Step(10);

        Assert.Equal([(true, start), (false, start + frames)], told);
        // the element aged in the other frames only
        Assert.Equal((11 - frames) * Dt, f.Age, 4);
    }

    [Fact]
    public void A_shorter_hit_stop_during_a_longer_one_does_not_shorten_it()
    {
        InFrame(() => Vfx.HitStop(6));
        var start = Time.FrameCount;
        // Counted alone, this would end at start + 3. The later end wins, and the hook hears no
        // second "on".
        InFrame(() => Vfx.HitStop(2));
        Host.Step(8);
        Assert.Equal([(true, start), (false, start + 6)], told);
    }

    [Fact]
    public void A_delayed_action_keeps_its_time_through_a_hit_stop()
    {
        var ran = 0;
        // A delay of zero runs the action inside the call, with no frame stepped.
        Vfx.After(0f, () => ran++);
        Assert.Equal(1, ran);

        var firedAt = -1f;
        var asked = 0f;
        InFrame(() =>
        {
            asked = Time.UnscaledTime;
            Vfx.HitStop(4);
            Vfx.After(0.3f, () => firedAt = Time.UnscaledTime);
        });
        Host.StepUntil(() => firedAt >= 0f, 100);
        // An action fires in the first frame at or past its time, hence up to one Dt late. A queue
        // that stood still for the 4 frozen frames would land outside this range.
        Assert.InRange(firedAt - asked, 0.3f - 1e-4f, 0.3f + Dt + 1e-4f);
    }

    [Fact]
    public void Delayed_actions_run_last_queued_first_and_a_failing_one_is_logged_without_stopping_the_others()
    {
        var order = new List<string>();
        var lines = new List<string>();
        // The event is static, so the handler must come off in the finally block, or lines from
        // later tests would still reach this list.
        Log.LineWritten += Note;
        try
        {
            Vfx.After(0.005f, () => order.Add("first"));
            Vfx.After(0.005f, () => throw new InvalidOperationException("boom"));
            Vfx.After(0.005f, () =>
            {
                order.Add("third");
                // an element taken by an action is stepped in the same frame
                Dot();
            });
            Host.Step();
        }
        finally
        {
            Log.LineWritten -= Note;
        }

        // The middle action threw between these two, so "first" shows that the run went on after
        // the failure.
        Assert.Equal(["third", "first"], order);
        Assert.Contains(lines, l => l.StartsWith("[DuelVfx] a delayed action failed", StringComparison.Ordinal) && l.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(0, Vfx.PendingCount);
        Assert.Equal(Dt, Vfx.LiveElements.Single().Age, 4);

        void Note(LogLevel level, string line) => lines.Add(line);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disabling_or_destroying_the_layer_ends_a_freeze(bool destroy)
    {
        InFrame(() => Vfx.HitStop(6));
        if (destroy) EngineObject.DestroyImmediate(Vfx);
        else Vfx.Enabled = false;
        // No frame is stepped after the layer goes, so the "off" must come from the disabling or
        // destroying itself.
        Assert.Equal([true, false], told.Select(t => t.On));
        Assert.False(Vfx.HoldsFullRate);
    }

    [Fact]
    public void Clear_frees_the_elements_drops_the_actions_unrun_and_ends_the_freeze()
    {
        var ran = false;
        Dot();
        Vfx.After(0.2f, () => ran = true);
        InFrame(() => Vfx.HitStop(6));
        Vfx.Clear();
        // These steps outlast both the 0.2 s action and the 6 frozen frames, so a late run or a
        // second "off" would show.
        Host.Step(30);

        Assert.False(ran);
        Assert.Empty(Vfx.LiveElements);
        Assert.Equal([true, false], told.Select(t => t.On));
        Assert.False(Vfx.Busy);
        Assert.False(Vfx.Enabled);
        Assert.False(Vfx.HoldsFullRate);
    }
}
