using Microsoft.Extensions.Time.Testing;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// A fake clock for the live socket that also shows which waits are pending: the socket's delays and its
/// connect time-out are one-shot timers, its watchdog a periodic one. Tests wait (in real time) until the
/// socket sits in the wait they expect, then move the clock exactly to its end.
/// </summary>
public sealed class SocketClock : TimeProvider
{
    public static readonly DateTimeOffset Origin = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    readonly FakeTimeProvider fake = new(Origin);
    readonly List<Timer> timers = new();

    public override DateTimeOffset GetUtcNow() => fake.GetUtcNow();
    public override long GetTimestamp() => fake.GetTimestamp();
    public override long TimestampFrequency => fake.TimestampFrequency;
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    /// <summary>Milliseconds since <see cref="Origin"/>.</summary>
    public double Ms => MsOf(GetUtcNow());

    public static double MsOf(DateTimeOffset at) => (at - Origin).TotalMilliseconds;

    /// <summary>Every timer created on this clock, running or not.</summary>
    public int TimersCreated { get { lock (timers) return timers.Count; } }

    /// <summary>The lengths of the one-shot waits now pending, in milliseconds.</summary>
    public IReadOnlyList<double> PendingWaits()
    {
        lock (timers)
            return timers.Where(t => t.IsPendingOnce).Select(t => t.Length.TotalMilliseconds).ToList();
    }

    /// <summary>Waits in real time until a one-shot wait of exactly <paramref name="ms"/> is pending.</summary>
    public bool WaitForWait(int ms, TimeSpan? limit = null)
    {
        var until = DateTime.UtcNow + (limit ?? Talvor.Tests.StatePatience.Wait);
        while (DateTime.UtcNow < until)
        {
            if (PendingWaits().Contains(ms)) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    /// <summary>Moves the clock; timers due meanwhile run on this thread, outside any synchronisation context.</summary>
    public void Advance(int ms)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try { fake.Advance(TimeSpan.FromMilliseconds(ms)); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(dueTime, period);
        lock (timers) timers.Add(timer);
        timer.Inner = fake.CreateTimer(s =>
        {
            timer.Ran();
            callback(s);
        }, state, dueTime, period);
        return timer;
    }

    sealed class Timer(TimeSpan due, TimeSpan period) : ITimer
    {
        readonly object gate = new();
        bool ran;
        bool disposed;

        public ITimer? Inner { get; set; }

        public TimeSpan Length { get; private set; } = due;

        public bool IsPendingOnce
        {
            get
            {
                lock (gate) return !ran && !disposed && period == Timeout.InfiniteTimeSpan && Length != Timeout.InfiniteTimeSpan;
            }
        }

        public void Ran()
        {
            lock (gate) ran = true;
        }

        public bool Change(TimeSpan dueTime, TimeSpan newPeriod)
        {
            lock (gate)
            {
                Length = dueTime;
                period = newPeriod;
                ran = false;
            }
            return Inner?.Change(dueTime, newPeriod) ?? false;
        }

        public void Dispose()
        {
            lock (gate) disposed = true;
            Inner?.Dispose();
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
