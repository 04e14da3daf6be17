namespace Talvor.Runtime;

/// <summary>
/// Waits for seconds of scaled time (frozen while <see cref="Time.TimeScale"/> is 0): the routine resumes in the first
/// frame whose scaled time has reached the moment of the yield plus <see cref="Seconds"/>. An instance can be reused.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
