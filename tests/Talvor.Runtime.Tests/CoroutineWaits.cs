/*
 * Runs coroutines on a stepped test host and checks in which frame each kind of wait resumes. Most
 * tests start the Steps routine, which writes its label and frame number to the Journal, then
 * advance the frames with Host.Step and compare the lines. Further tests cover nesting, the ways a
 * routine is stopped, a routine that throws and a start on an inactive object.
 */
using System.Collections;

namespace Talvor.Runtime.Tests;

[Collection("Runtime")]
public sealed class CoroutineWaits : RuntimeTest
{
    /// <summary>
    /// Frame numbers expected from timed waits rest on this step: 0.5 s is 5 frames.
    /// </summary>
    public CoroutineWaits() => Host.FrameDelta = 0.1f;

    /// <summary>Writes "label:frame" when it starts and after each yield of <paramref name="waits"/>.</summary>
    static IEnumerator Steps(string label, params object?[] waits)
    {
        Journal.Add(label + ":" + Time.FrameCount);
        foreach (var w in waits)
        {
            yield return w;
            Journal.Add(label + ":" + Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_resumes_in_the_next_frame()
    {
        // The start writes "r:0" before any frame has run. Two waits then give two more lines, and
        // the third frame finds the routine finished.
        Runner.On().StartCoroutine(Steps("r", null, null));
        Assert.Equal(new[] { "r:0" }, Journal.Lines);
        Host.Step(3);
        Assert.Equal(new[] { "r:0", "r:1", "r:2" }, Journal.Lines);
    }

    [Theory]
    [InlineData(false, 1f, 5)]    // 0.5 s at 0.1 s a frame
    [InlineData(false, 0.5f, 10)] // half speed
    [InlineData(false, 0f, -1)]   // frozen: never
    [InlineData(true, 0f, 5)]     // unscaled ignores the scale
    [InlineData(true, 1f, 5)]
    public void Timed_waits_follow_scaled_or_unscaled_time(bool unscaled, float scale, int resumeFrame)
    {
        Time.TimeScale = scale;
        object wait = unscaled ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
        Runner.On().StartCoroutine(Steps("t", wait));
        Host.Step(30);
        // A resumeFrame of -1 means no resumption within the 30 frames, so only the starting line
        // is expected.
        Assert.Equal(resumeFrame < 0 ? new[] { "t:0" } : new[] { "t:0", "t:" + resumeFrame }, Journal.Lines);
    }

    [Fact]
    public void Conditions_are_checked_each_frame_after_update()
    {
        var open = false;
        var runner = Runner.On();
        runner.StartCoroutine(Steps("until", new WaitUntil(() => open)));
        runner.StartCoroutine(Steps("while", new WaitWhile(() => !open)));
        var flipper = runner.GameObject.AddComponent<Scripted>();
        // The condition turns true during the Update of frame 3. Both routines resume in that same
        // frame, which they could not do if conditions were checked before Update.
        flipper.OnUpdate = _ => { if (Time.FrameCount == 3) open = true; };
        Host.Step(5);
        Assert.Equal(new[] { "until:0", "while:0", "until:3", "while:3" }, Journal.Lines);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_in_the_same_frame()
    {
        var runner = Runner.On();
        var drawnAtResume = -1;
        IEnumerator Routine()
        {
            // Moves the routine into frame 1, so the wait that follows begins before that frame is
            // drawn.
            yield return null;
            yield return WaitForEndOfFrame.Instance;
            // The count is already 1 in frame 1; a resumption ahead of drawing would read 0.
            drawnAtResume = Host.Renderer.FramesDrawn;
            Journal.Add("eof:" + Time.FrameCount);
            // A wait begun at the end of a frame lasts until the end of the next one, so the
            // second line says frame 2.
            yield return WaitForEndOfFrame.Instance;
            Journal.Add("eof:" + Time.FrameCount);
        }
        runner.StartCoroutine(Routine());
        Host.Step(3);
        Assert.Equal(new[] { "eof:1", "eof:2" }, Journal.Lines);
        Assert.Equal(1, drawnAtResume);
    }

    [Fact]
    public void An_outer_routine_resumes_in_the_frame_its_nested_routine_ends()
    {
        var runner = Runner.On();
        IEnumerator Outer()
        {
            // A plain enumerator and a started routine's handle can both be waited on. The inner
            // one ends in frame 2 and the outer goes on there, the 0.3 s wait then runs from frame
            // 2 to 5, and the one without waits starts and ends inside frame 5.
            yield return Steps("inner", null, null);
            Journal.Add("after-inner:" + Time.FrameCount);
            yield return runner.StartCoroutine(Steps("handle", new WaitForSeconds(0.3f)));
            Journal.Add("after-handle:" + Time.FrameCount);
            yield return Steps("instant");
            Journal.Add("after-instant:" + Time.FrameCount);
        }
        runner.StartCoroutine(Outer());
        Host.Step(10);
        Assert.Equal(new[]
        {
            "inner:0", "inner:1", "inner:2", "after-inner:2",
            "handle:2", "handle:5", "after-handle:5",
            "instant:5", "after-instant:5",
        }, Journal.Lines);
    }

    [Fact]
    public void A_task_wait_resumes_in_the_first_frame_after_the_task_completes()
    {
        var tcs = new TaskCompletionSource();
        Runner.On().StartCoroutine(Steps("task", tcs.Task));
        Host.Step(2);
        // Completed between frames 2 and 3: the routine does not run inside SetResult but in the
        // next step, hence "task:3".
        tcs.SetResult();
        Host.Step(1);
        Assert.Equal(new[] { "task:0", "task:3" }, Journal.Lines);
    }

    public enum Interruption { DisableComponent, DeactivateObject, DeactivateParent, DestroyObject, DestroyComponent, StopByHandle, StopAll }

    [Theory]
    [InlineData(Interruption.DisableComponent, true)]
    [InlineData(Interruption.DeactivateObject, false)]
    [InlineData(Interruption.DeactivateParent, false)]
    [InlineData(Interruption.DestroyObject, false)]
    [InlineData(Interruption.DestroyComponent, false)]
    [InlineData(Interruption.StopByHandle, false)]
    [InlineData(Interruption.StopAll, false)]
    public void Routines_stop_with_their_object_not_with_their_component(Interruption how, bool keepsRunning)
    {
        var parent = new GameObject("Parent");
        var runner = Runner.On("Runner", parent);
        var ticks = 0;
        // Each round counts one tick and then waits on a nested routine for one frame, so ticks
        // follow the outer routine and Journal lines the nested one.
        IEnumerator Tick() { while (true) { ticks++; yield return Steps("nested", (object?)null); } }
        var handle = runner.StartCoroutine(Tick());
        Host.Step(2);
        var before = ticks;
        var linesBefore = Journal.Lines.Count;

        switch (how)
        {
            case Interruption.DisableComponent: runner.Enabled = false; break;
            case Interruption.DeactivateObject: runner.GameObject.SetActive(false); break;
            case Interruption.DeactivateParent: parent.SetActive(false); break;
            case Interruption.DestroyObject: EngineObject.Destroy(runner.GameObject); break;
            case Interruption.DestroyComponent: EngineObject.DestroyImmediate(runner); break;
            case Interruption.StopByHandle: runner.StopCoroutine(handle); break;
            case Interruption.StopAll: runner.StopAllCoroutines(); break;
        }
        if (how == Interruption.DestroyObject)
        {
            // a deferred destroy lets the routine run to the end of this frame
            Host.Step();
            // Taken again because the nested routine still writes lines in the frame of the
            // deferred destroy.
            linesBefore = Journal.Lines.Count;
        }
        Host.Step(4);

        // One extra tick is allowed for that last frame. Ticks stand at 3 after two frames; a
        // stopped routine ends at 3 or 4, while one that keeps running reaches 7.
        Assert.Equal(keepsRunning, ticks > before + 1);
        Assert.Equal(keepsRunning, handle.IsRunning);
        if (!keepsRunning) Assert.Equal(linesBefore, Journal.Lines.Count); // the nested routine stopped with it
        // Both objects are switched on below, so the runner is active again whichever of the two
        // was switched off.
        if (!keepsRunning && how is Interruption.DeactivateObject or Interruption.DeactivateParent)
        {
            // reactivating does not bring a stopped routine back
            parent.SetActive(true);
            runner.GameObject.SetActive(true);
            var stopped = ticks;
            Host.Step(2);
            Assert.Equal(stopped, ticks);
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_without_stopping_the_others()
    {
        var runner = Runner.On();
        // The exception comes up in the nested routine in frame 1. It ends the outer one as well,
        // which must not go on as if the wait had been met, and it is logged once for the pair.
        IEnumerator Fails() { yield return null; throw new InvalidOperationException("broken step"); }
        IEnumerator Outer() { yield return Fails(); Journal.Add("outer resumed"); }
        var failing = runner.StartCoroutine(Outer());
        var other = runner.StartCoroutine(Steps("other", null, null, null));
        Host.Step(3);
        Assert.False(failing.IsRunning);
        Assert.DoesNotContain("outer resumed", Journal.Lines);
        Assert.Equal(new[] { "other:0", "other:1", "other:2", "other:3" }, Journal.Lines);
        Assert.Single(Logged, l => l.StartsWith("[Coroutine] a routine of Runner on \"Runner\" failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_routine_does_not_start_on_an_inactive_object()
    {
        var runner = Runner.On();
        runner.GameObject.SetActive(false);
        // A handle still comes back, already not running, and not even the code before the first
        // wait is run.
        var handle = runner.StartCoroutine(Steps("never", (object?)null));
        Assert.False(handle.IsRunning);
        Assert.Empty(Journal.Lines);
        Assert.Single(Logged, l => l.StartsWith("[Coroutine] cannot start a coroutine", StringComparison.Ordinal));
    }
}
