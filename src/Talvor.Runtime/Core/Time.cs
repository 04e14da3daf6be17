using System.Diagnostics;

namespace Talvor.Runtime;

/// <summary>
/// The frame clocks. Scaled time follows <see cref="TimeScale"/> (0 freezes it); unscaled time does not.
/// The frame loop advances them once per frame through <see cref="Advance"/>; a single delta is clamped
/// to <see cref="MaxDelta"/> so a stall does not jump animations.
/// </summary>
public static class Time
{
    /// <summary>The largest delta one frame may advance by (one third of a second).</summary>
    public const float MaxDelta = 1f / 3f;

    static readonly Stopwatch wall = Stopwatch.StartNew();
    static float scale = 1f;
    // the clocks accumulate in double so long sessions and waits do not drift
    static double now;
    static double unscaledNow;

    /// <summary>Scaled seconds since the loop started.</summary>
    public static float Now => (float)now;
    public static float DeltaTime { get; private set; }
    public static float UnscaledTime => (float)unscaledNow;

    /// <summary>Unscaled seconds since the loop started, in full precision.</summary>
    public static double UnscaledTimeAsDouble => unscaledNow;
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Frames begun since start, counting from 0.</summary>
    public static int FrameCount { get; private set; }

    public static float TimeScale
    {
        get => scale;
        set => scale = value < 0f ? 0f : value;
    }

    /// <summary>Wall-clock seconds since start-up; hosts with a settable clock override it.</summary>
    public static float RealtimeSinceStartup => RealtimeSource?.Invoke() ?? (float)wall.Elapsed.TotalSeconds;

    /// <summary>The frame rate the host aims for; -1 lets the host follow the display, 0 sets no limit.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether the host waits for the display's vertical sync.</summary>
    public static bool VSync { get; set; } = true;

    /// <summary>Raised when <see cref="TargetFrameRate"/> or <see cref="VSync"/> should be pushed to the host.</summary>
    public static event Action? PacingChanged;

    public static void ApplyPacing() => PacingChanged?.Invoke();

    /// <summary>Replaces the wall clock (the headless host's settable clock); null restores it.</summary>
    public static Func<float>? RealtimeSource { get; set; }

    /// <summary>Advances the clocks by one frame of <paramref name="rawDelta"/> seconds.</summary>
    public static void Advance(float rawDelta)
    {
        var d = rawDelta < 0f ? 0f : rawDelta > MaxDelta ? MaxDelta : rawDelta;
        UnscaledDeltaTime = d;
        unscaledNow += d;
        DeltaTime = d * scale;
        now += DeltaTime;
        FrameCount++;
    }

    internal static double NowPrecise => now;
    internal static double UnscaledTimePrecise => unscaledNow;

    /// <summary>Back to the start (a new host, or a test).</summary>
    public static void Reset()
    {
        now = unscaledNow = 0d;
        DeltaTime = UnscaledDeltaTime = 0f;
        FrameCount = 0;
        scale = 1f;
        TargetFrameRate = -1;
        VSync = true;
    }
}
