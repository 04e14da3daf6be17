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

        Assert.True(Host.StepUntil(() => resumedOn != -1, TimeSpan.FromSeconds(10)));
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
}
