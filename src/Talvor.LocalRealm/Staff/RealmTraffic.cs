namespace Talvor.LocalRealm;

/// <summary>The requests the realm answered, by second over the last <see cref="Window"/> seconds.</summary>
public sealed class RealmTraffic
{
    public const int Window = 10;

    readonly object gate = new();
    readonly long[] counts = new long[Window];
    readonly long[] seconds = new long[Window];
    readonly TimeProvider clock;

    public RealmTraffic(TimeProvider? clock = null) => this.clock = clock ?? TimeProvider.System;

    /// <summary>Counts one request now.</summary>
    public void Count()
    {
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        lock (gate)
        {
            var i = (int)(now % Window);
            if (seconds[i] != now) (seconds[i], counts[i]) = (now, 0);
            counts[i]++;
        }
    }

    /// <summary>The requests a second over the whole seconds of the window before this one.</summary>
    public double PerSecond
    {
        get
        {
            var now = clock.GetUtcNow().ToUnixTimeSeconds();
            long total = 0;
            lock (gate)
                for (var i = 0; i < Window; i++)
                    if (seconds[i] < now && seconds[i] >= now - Window) total += counts[i];
            return total / (double)Window;
        }
    }
}
