using System.Diagnostics;
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Hub.Fid;

namespace Talvor.Bench;

/// <summary>
/// The box painter on the main thread: a 400 × 240 box with a radius, a border, one gradient layer and a 12-pixel
/// shadow, the same box under a 4-pixel blur filter, and the cached lookup of the first, which must paint nothing.
/// </summary>
public static class FidPaintBench
{
    const float W = 400f, H = 240f;
    const int Paintings = 5, Lookups = 10000;

    static FidBox Framed()
    {
        var st = FidBox.Empty();
        st.bg = "rgb(20, 17, 13)";
        st.bgi = "linear-gradient(160deg, rgb(52, 41, 28) 0%, rgb(12, 10, 8) 100%)";
        st.rad = [16f, 16f, 16f, 16f];
        st.bw = [2f, 2f, 2f, 2f];
        st.bc = ["rgb(201, 162, 74)", "rgb(201, 162, 74)", "rgb(201, 162, 74)", "rgb(201, 162, 74)"];
        st.shadow = "rgba(0, 0, 0, 0.55) 0px 6px 12px 0px";
        return st;
    }

    static FidBox Blurred()
    {
        var st = FidBox.Empty();
        st.bg = "rgb(201, 162, 74)";
        st.rad = [16f, 16f, 16f, 16f];
        st.filter = "blur(4px)";
        return st;
    }

    /// <summary>Measures <paramref name="rounds"/> rounds and prints the medians, milliseconds per painting and microseconds per cached lookup.</summary>
    public static void Run(int rounds)
    {
        var framed = Framed();
        var blurred = Blurred();
        // warm up until the texel walk runs optimised code
        Paint(framed, 10);
        Paint(blurred, 10);
        Lookup(framed, out _);
        var a = new List<double>();
        var b = new List<double>();
        var c = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            a.Add(Paint(framed, Paintings));
            b.Add(Paint(blurred, Paintings));
            c.Add(Lookup(framed, out var painted));
            if (painted) Console.WriteLine("painter: a cached box was painted again");
        }
        FidPaint.ClearCache();
        var inv = CultureInfo.InvariantCulture;
        string Row(List<double> v, string unit) => DrawBench.Median(v).ToString("0.000", inv) + " " + unit + "  (rounds: " + string.Join(", ", v.Select(x => x.ToString("0.000", inv))) + ")";
        Console.WriteLine("painter, 400x240 box with radius, border, gradient and 12px shadow: " + Row(a, "ms"));
        Console.WriteLine("painter, 400x240 box under a 4px blur filter:                   " + Row(b, "ms"));
        Console.WriteLine("painter, cached lookup of the first box:                        " + Row(c, "µs"));
        Console.WriteLine("ratio blur / framed: " + (DrawBench.Median(b) / DrawBench.Median(a)).ToString("0.00", inv));
    }

    // milliseconds per fresh painting; each texture is released at once
    static double Paint(FidBox st, int count)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
            if (FidPaint.Paint(st, W, H, 1f, 1f) is { } p) MemoryTextures.Release(p.sprite.Texture);
        return watch.Elapsed.TotalMilliseconds / count;
    }

    // microseconds per cached lookup, and whether any of them painted
    static double Lookup(FidBox st, out bool painted)
    {
        var first = FidPaint.Box(st, W, H, 1f, 1f);
        var textures = MemoryTextures.Count;
        var watch = Stopwatch.StartNew();
        painted = false;
        for (var i = 0; i < Lookups; i++) painted |= !ReferenceEquals(FidPaint.Box(st, W, H, 1f, 1f), first);
        var us = watch.Elapsed.TotalMilliseconds * 1000.0 / Lookups;
        painted |= MemoryTextures.Count != textures;
        return us;
    }
}
