namespace Talvor.Runtime;

/// <summary>Waits for seconds of unscaled time (it runs on while <see cref="Time.TimeScale"/> is 0). An instance can be reused.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
