using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;

namespace Talvor.Bench;

/// <summary>
/// `vfx [--bursts N]`: the duel's effects layer on the headless host, a board of 1920 × 1080 units. Each burst takes
/// 200 sprite elements (velocity, drag, gravity, spin, scale and fades, lives of 1.1 to 1.3 s) and steps them for 60
/// frames of 1/60 s. After ten warm-up bursts (the pool grows to 200 in the first), it reports the bytes allocated
/// per frame by the layer's step and by the whole frame (layout and draw list included), and the median times of
/// both.
/// </summary>
public static class VfxBurstBench
{
    public const string Usage = "vfx [--bursts N]: a 200-element burst of the effects layer stepped for 60 frames on the headless host";

    public const int Elements = 200;
    public const int Frames = 60;
    // enough for the runtime to finish compiling the hot paths
    const int WarmUp = 10;

    public static int Run(string[] args)
    {
        var bursts = 9;
        if (args.Length == 2 && args[0] == "--bursts" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1) bursts = n;
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }

        Log.ToConsole = false;
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        HubSettings.Effects = 2;
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas").AddComponent<RectTransform>();
        canvas.GameObject.AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>();
        var vfx = DuelVfx.Attach(canvas, "Vfx")!;
        vfx.SeedRandom(200);
        host.Step();

        // the layer hooks its step in after the layout when it wakes; these two hooks around it time it
        var clock = new Stopwatch();
        long stepBytes = 0, before = 0;
        void Start()
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
        }
        void Stop()
        {
            clock.Stop();
            stepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var stepTimes = new List<double>();
        var frameTimes = new List<double>();
        var frameClock = new Stopwatch();
        long frameBytes = 0, measuredStepBytes = 0;
        var measuredFrames = 0;
        for (var b = 0; b < WarmUp + bursts; b++)
        {
            var measured = b >= WarmUp;
            host.Loop.LayoutPhase += Start;
            Burst(vfx);
            host.Loop.LayoutPhase += Stop;
            stepBytes = 0;
            for (var f = 0; f < Frames; f++)
            {
                var at = GC.GetAllocatedBytesForCurrentThread();
                frameClock.Restart();
                host.Step();
                frameClock.Stop();
                if (!measured) continue;
                frameBytes += GC.GetAllocatedBytesForCurrentThread() - at;
                frameTimes.Add(frameClock.Elapsed.TotalMilliseconds);
                stepTimes.Add(clock.Elapsed.TotalMilliseconds);
                measuredFrames++;
            }
            if (measured) measuredStepBytes += stepBytes;
            host.Loop.LayoutPhase -= Start;
            host.Loop.LayoutPhase -= Stop;
            vfx.Clear();
        }

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "vfx: {0} elements, {1} bursts of {2} frames: median layer step {3:0.000} ms, whole frame {4:0.000} ms; bytes per frame: step {5:0.#}, whole frame {6:0.#}",
            Elements, bursts, Frames, Median(stepTimes), Median(frameTimes), (double)measuredStepBytes / measuredFrames, (double)frameBytes / measuredFrames));
        return 0;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    // 200 sparks thrown from the centre, each with its own motion and fades.
    static void Burst(DuelVfx vfx)
    {
        for (var i = 0; i < Elements; i++)
        {
            var side = vfx.Rand(10f, 60f);
            var f = vfx.Img(i % 3 == 0 ? VfxTextures.Streak : VfxTextures.Disc, new Vector2(side, side), new Color(1f, 0.8f, 0.5f, 0.9f), vfx.Rand(1.1f, 1.3f));
            var angle = vfx.Rand(0f, 2f * MathF.PI);
            f.V = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * vfx.Rand(200f, 900f);
            (f.Drag, f.Grav, f.Spin, f.AlignVel) = (2.5f, -300f, vfx.Rand(-360f, 360f), i % 3 == 0);
            (f.S0, f.S1, f.FadeIn, f.FadeOut, f.Delay) = (new Vector2(0.4f, 0.4f), new Vector2(1.2f, 1.2f), 0.05f, 0.5f, vfx.Rand(0f, 0.1f));
        }
    }
}
