/*
 * Pins the order of the steps inside a frame and the way frame time is derived. Component
 * callbacks, a coroutine, loop handlers and a posted callback each append a word to the shared
 * Journal, which is compared with the expected sequence once the host has stepped. The time tests
 * feed raw deltas to the host instead and read the static Time values.
 */
using System.Collections;

namespace Talvor.Runtime.Tests;

[Collection("Runtime")]
public sealed class FrameOrder : RuntimeTest
{
    sealed class Stepper : Behaviour, IDrawable
    {
        protected internal override void Start() => Journal.Add("start");
        protected internal override void Update() => Journal.Add("update");
        protected internal override void LateUpdate() => Journal.Add("late-update");
        protected internal override void OnDestroy() => Journal.Add("destroy");
        public void Draw(IRenderer renderer) => Journal.Add("draw");
    }

    [Fact]
    public void One_frame_runs_its_steps_in_order()
    {
        var go = new GameObject("Go");
        var stepper = go.AddComponent<Stepper>();
        // Started before the step, so both waits end inside the one frame: the first after update,
        // the second after draw.
        IEnumerator Waits()
        {
            yield return null;
            Journal.Add("coroutine");
            yield return WaitForEndOfFrame.Instance;
            Journal.Add("end-of-frame");
        }
        stepper.StartCoroutine(Waits());
        Host.Loop.EventPhase += () => Journal.Add("events");
        Host.Loop.LayoutPhase += () => Journal.Add("layout");
        Host.Input.PressKey(KeyCode.Escape);
        // Subscribed after the "events" handler of the same phase, hence "escape" comes second in
        // the list.
        Host.Loop.EventPhase += () => { if (Input.GetKeyDown(KeyCode.Escape)) Journal.Add("escape"); };
        SynchronizationContext.Current!.Post(_ => Journal.Add("main-thread"), null);
        // Requested before the frame, yet the object still starts, updates and draws; "destroy"
        // comes last because the removal waits for the frame's end.
        EngineObject.Destroy(go);

        Host.Step();

        Assert.Equal(new[]
        {
            "events", "escape", "start", "update", "coroutine", "main-thread", "late-update",
            "layout", "draw", "end-of-frame", "destroy",
        }, Journal.Lines);
    }

    [Fact]
    public void The_pre_draw_call_comes_after_late_update_and_before_the_interface_is_laid_out()
    {
        var go = new GameObject("Go");
        go.AddComponent<Stepper>();
        new GameObject("Ui").AddComponent<Canvas>();
        void Before() => Journal.Add("will-render");
        // The event is static, so the handler has to come off in the finally block or it would
        // outlive this test.
        Canvas.WillRenderCanvases += Before;
        try
        {
            Host.Step();
            // Drops the first frame's lines, so only the second frame is compared.
            Journal.Lines.Clear();
            Host.Loop.LayoutPhase += () => Journal.Add("layout");
            Host.Step();
        }
        finally
        {
            Canvas.WillRenderCanvases -= Before;
        }
        Assert.Equal(new[] { "update", "late-update", "will-render", "layout", "draw" }, Journal.Lines.Where(l => l != "start").ToArray());
    }

    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.5f, Time.MaxDelta)]
    [InlineData(-1f, 0f)]
    public void A_frame_delta_is_clamped_to_a_third_of_a_second(float raw, float expected)
    {
        Host.Step(1, raw);
        Assert.Equal(expected, Time.DeltaTime, 5);
        Assert.Equal(expected, Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Time_scale_freezes_scaled_time_only_and_real_time_follows_the_host_clock()
    {
        Host.Step(2, 0.1f);
        Time.TimeScale = 0f;
        Host.Step(3, 0.1f);
        // Two frames at 0.1 count before the freeze, giving 0.2 scaled; all five count unscaled,
        // giving 0.5.
        Assert.Equal(0.2f, Time.Now, 4);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.5f, Time.UnscaledTime, 4);
        Assert.Equal(5, Time.FrameCount);
        // No step follows, so the real time is read from the host clock on demand and not stored
        // per frame.
        Host.RealTime = 42.5;
        Assert.Equal(42.5f, Time.RealtimeSinceStartup);
    }
}
