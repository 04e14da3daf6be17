using System.Collections.Concurrent;

namespace Talvor.Runtime;

/// <summary>
/// The main-thread synchronisation context: awaited work posted from any thread runs on the
/// main thread when the frame loop drains it (once per frame, after coroutines).
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State, long At)> queue = new();
    readonly object drainGate = new();
    readonly AutoResetEvent posted = new(false);
    int ownerThreadId;
    int idleDrainThreadId = -1;
    long lastDrainTicks = DateTime.UtcNow.Ticks;
    Timer? idleWatch;
    volatile bool abandoned;

    public MainThreadContext() => ownerThreadId = Environment.CurrentManagedThreadId;

    /// <summary>The context installed on the main thread (null before a host installs one).</summary>
    public static MainThreadContext? Instance { get; private set; }

    /// <summary>Installs a fresh context on the calling thread, which becomes the main thread.</summary>
    public static MainThreadContext Install()
    {
        var ctx = new MainThreadContext();
        SetSynchronizationContext(ctx);
        Instance = ctx;
        return ctx;
    }

    /// <summary>
    /// Makes the installed context current again on the main thread when something else stands there (a test runner's
    /// wrapper around it): game code awaited from there then resumes at the next drain, and nothing waits on it besides.
    /// </summary>
    public static void EnsureCurrent()
    {
        if (Instance is { IsMainThread: true, IsAbandoned: false } main && SynchronizationContext.Current != main)
            SetSynchronizationContext(main);
    }

    public bool IsMainThread =>
        Environment.CurrentManagedThreadId == ownerThreadId || Environment.CurrentManagedThreadId == idleDrainThreadId;

    public int Pending => queue.Count;

    /// <summary>Whether its host is gone and what is posted here is dropped.</summary>
    public bool IsAbandoned => abandoned;

    public override void Post(SendOrPostCallback d, object? state)
    {
        if (abandoned) return;
        queue.Enqueue((d, state, DateTime.UtcNow.Ticks));
        posted.Set();
    }

    /// <summary>Blocks until work is posted or <paramref name="timeout"/> passes; whether work was posted.</summary>
    public bool WaitForPost(TimeSpan timeout) => posted.WaitOne(timeout);

    /// <summary>
    /// Drains on a timer thread whenever work has waited <paramref name="idle"/> without the owner draining. A host
    /// without a loop of its own (a test's) uses it so work awaited after its last frame still resumes, once.
    /// </summary>
    public void DrainWhenIdle(TimeSpan idle)
    {
        var period = TimeSpan.FromMilliseconds(Math.Clamp(idle.TotalMilliseconds / 4, 10, 250));
        idleWatch?.Dispose();
        idleWatch = new Timer(_ =>
        {
            if (abandoned || !queue.TryPeek(out var oldest)) return;
            var now = DateTime.UtcNow.Ticks;
            if (now - oldest.At < idle.Ticks || now - Interlocked.Read(ref lastDrainTicks) < idle.Ticks) return;
            if (!Monitor.TryEnter(drainGate)) return;
            try
            {
                idleDrainThreadId = Environment.CurrentManagedThreadId;
                DrainLocked();
            }
            finally
            {
                idleDrainThreadId = -1;
                Monitor.Exit(drainGate);
            }
        }, null, period, period);
    }

    /// <summary>Nothing drains this context any more (its host is gone): what waits and what is posted later is dropped.</summary>
    public void Abandon()
    {
        idleWatch?.Dispose();
        idleWatch = null;
        abandoned = true;
        queue.Clear();
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error != null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; what those callbacks post waits for the next drain.</summary>
    public int Drain()
    {
        lock (drainGate) return DrainLocked();
    }

    int DrainLocked()
    {
        Interlocked.Exchange(ref lastDrainTicks, DateTime.UtcNow.Ticks);
        var n = queue.Count;
        var ran = 0;
        var previous = SynchronizationContext.Current;
        SetSynchronizationContext(this);
        try
        {
            for (; ran < n && queue.TryDequeue(out var item); ran++)
            {
                try { item.Callback(item.State); }
                catch (Exception e) { Log.Error("[MainThread] continuation failed: " + e); }
            }
        }
        finally { SetSynchronizationContext(previous); }
        return ran;
    }

    /// <summary>Drains until <paramref name="task"/> completes (tests and start-up code without a frame loop).</summary>
    public void RunUntil(Task task, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(30));
        var ended = ((IAsyncResult)task).AsyncWaitHandle;
        while (!task.IsCompleted)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) throw new TimeoutException("the task did not complete on the main thread in time");
            // woken by work posted here or by the task ending elsewhere
            if (Drain() == 0) WaitHandle.WaitAny([posted, ended], left);
        }
        Drain();
    }
}
