/*
 * Checks where and when work posted to the host's synchronization context runs. While frames are
 * stepped, the queue is emptied on the main thread at a fixed point of each frame; with
 * DrainWhenIdle set, another thread empties it once no frame has come for the given time; after
 * Dispose, posts are dropped. The tests record thread ids and frame numbers inside the callbacks
 * and compare them afterwards.
 */
using System.Collections;

namespace Talvor.Runtime.Tests;

[Collection("Runtime")]
public sealed class MainThreadResumption : RuntimeTest
{
    [Fact]
    public void Awaited_work_resumes_on_the_main_thread_at_the_continuation_step()
    {
        var main = Environment.CurrentManagedThreadId;
        var worker = -1;
        var resumedOn = -1;
        var runner = Runner.On();
        var late = runner.GameObject.AddComponent<Scripted>();

        async Task LoadAsync()
        {
            // The sleep keeps the task unfinished when it is awaited, so the rest of the method
            // has to be posted back instead of running on inline.
            await Task.Run(() => { worker = Environment.CurrentManagedThreadId; Thread.Sleep(10); });
            resumedOn = Environment.CurrentManagedThreadId;
            Journal.Add("resumed:" + Time.FrameCount);
        }
        IEnumerator Routine()
        {
            var task = LoadAsync();
            yield return task;
            Journal.Add("routine:" + Time.FrameCount);
        }
        runner.StartCoroutine(Routine());

        // The continuation runs only while frames are stepped, so the test steps until it has
        // happened and does not block on the task.
        Assert.True(Host.StepUntil(() => resumedOn != -1, TimeSpan.FromSeconds(10)));
        // The routine notices the finished task one frame later, so more frames are needed.
        Host.Step(2);

        Assert.Equal(main, resumedOn);
        Assert.NotEqual(main, worker);
        // the continuation ran at step 5 of some frame; the routine waiting on the task resumes at step 4 of the next
        var resumedFrame = int.Parse(Journal.Lines[0].Split(':')[1]);
        Assert.Equal(new[] { "resumed:" + resumedFrame, "routine:" + (resumedFrame + 1) }, Journal.Lines);
    }

    [Fact]
    public void What_a_continuation_posts_runs_in_the_next_frame()
    {
        var ctx = SynchronizationContext.Current!;
        ctx.Post(_ =>
        {
            Journal.Add("first:" + Time.FrameCount);
            // Posted while the queue is being emptied, this waits for the next frame; a callback
            // that keeps posting can therefore not hold a frame up for ever.
            ctx.Post(_ => Journal.Add("second:" + Time.FrameCount), null);
        }, null);
        Host.Step(2);
        Assert.Equal(new[] { "first:1", "second:2" }, Journal.Lines);
    }

    [Fact]
    public void A_disposed_host_gives_its_thread_back_the_context_it_had()
    {
        // Awaits on that thread after the host (a fixture's shutdown) must not post to a queue nobody drains.
        var marker = new SynchronizationContext();
        SynchronizationContext? during = null, after = null;
        // A context belongs to its thread, so a fresh thread lets the test set its own marker
        // before the host replaces it.
        var thread = new Thread(() =>
        {
            SynchronizationContext.SetSynchronizationContext(marker);
            var host = new HeadlessHost();
            during = SynchronizationContext.Current;
            host.Dispose();
            after = SynchronizationContext.Current;
        });
        thread.Start();
        thread.Join();
        Assert.IsType<MainThreadContext>(during);
        Assert.Same(marker, after);
    }

    [Fact]
    public void Work_awaited_after_the_last_frame_still_resumes_once_the_host_sits_idle()
    {
        // a sync test runner wraps the host's context and waits for every post it forwarded before it disposes anything
        Host.MainThread.DrainWhenIdle(TimeSpan.FromMilliseconds(100));
        var ranOn = -1;
        var asMain = false;
        using var ran = new ManualResetEventSlim();
        var main = Environment.CurrentManagedThreadId;
        // No step follows, so only the idle drain can run this callback.
        Task.Run(() => Host.MainThread.Post(_ =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            // True although another thread runs it: for the length of an idle drain, that thread
            // passes as the main one.
            asMain = Host.MainThread.IsMainThread;
            ran.Set();
        }, null));

        Assert.True(ran.Wait(Talvor.Tests.StatePatience.Wait));
        Assert.NotEqual(main, ranOn);
        Assert.True(asMain);
        Assert.Equal(0, Host.MainThread.Pending);
    }

    [Fact]
    public void A_sync_test_that_ends_with_an_await_in_flight_still_ends()
    {
        // xunit forwards the post to the host's context and, the body over, waits for it: without an idle drain, for ever
        Host.MainThread.DrainWhenIdle(TimeSpan.FromMilliseconds(100));
        var ctx = SynchronizationContext.Current!;
        // The current context is the test runner's wrapper and not the host's own, which is the
        // arrangement this test needs.
        Assert.NotSame(Host.MainThread, ctx);
        var reply = new Thread(() => ctx.Post(_ => { }, null));
        reply.Start();
        // Makes sure the post has been made before the body ends. There is nothing to assert: the
        // test passes by finishing.
        reply.Join();
    }

    [Fact]
    public void While_frames_run_posted_work_waits_for_the_main_thread()
    {
        // frames come every few milliseconds; the idle bound stays far above a frame gap on a loaded machine
        Host.MainThread.DrainWhenIdle(TimeSpan.FromSeconds(2));
        var main = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            // The lock keeps the list intact even if callbacks were to run on different threads,
            // so a failure shows as a wrong id.
            var poster = new Thread(() => Host.MainThread.Post(_ => { lock (ranOn) ranOn.Add(Environment.CurrentManagedThreadId); }, null));
            poster.Start();
            poster.Join();
            // Leaves a gap for an early drain to show itself, yet far below the two-second bound.
            Thread.Sleep(5);
            Host.Step();
        }
        Host.Step();
        Assert.Equal(20, ranOn.Count);
        Assert.All(ranOn, id => Assert.Equal(main, id));
    }

    [Fact]
    public void A_disposed_host_drops_what_is_posted_to_its_context()
    {
        var thread = new Thread(() =>
        {
            var host = new HeadlessHost();
            host.MainThread.DrainWhenIdle(TimeSpan.FromMilliseconds(20));
            host.MainThread.Post(_ => Journal.Add("queued"), null);
            host.Dispose();
            host.MainThread.Post(_ => Journal.Add("late"), null);
            // Ten times the idle bound, long enough for a drain to run if one were still active;
            // neither the queued nor the late callback may write.
            Thread.Sleep(200);
            Assert.Equal(0, host.MainThread.Pending);
        });
        thread.Start();
        thread.Join();
        Assert.Empty(Journal.Lines);
    }
}
