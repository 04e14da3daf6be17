using System.Numerics;
using BenchmarkDotNet.Attributes;
using Talvor.Runtime;

namespace Talvor.Bench;

/// <summary>
/// Frames of the headless host over <see cref="UiBenchScreen"/>: everything laid out and drawn again (the window
/// size changes, so every rect, group, text layout and draw list follows), one object moved, and nothing changed.
/// </summary>
public class UiFrameBenchmarks
{
    UiBenchScreen screen = null!;
    bool wide;
    bool moved;

    /// <summary>"texts": the screen as described; "no texts": images in the texts' places (the texts' share is the difference).</summary>
    [Params("texts", "no texts")]
    public string Content { get; set; } = "texts";

    [GlobalSetup]
    public void Setup()
    {
        screen = new UiBenchScreen(withTexts: Content == "texts");
        Console.WriteLine("// counters, rebuild all: " + screen.Counters(ChangeEverything));
        Console.WriteLine("// counters, move one: " + screen.Counters(() => screen.Moving.AnchoredPosition += new Vector2(2f, 0f)));
        Console.WriteLine("// counters, nothing changed: " + screen.Counters(() => { }));
        screen.Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => screen.Dispose();

    [Benchmark(Description = "UI layout: 2,000 objects (shapes, images, texts) rebuild layout and draw list")]
    public void RebuildAll()
    {
        ChangeEverything();
        screen.Host.Step();
    }

    /// <summary>A new window size and new cell sizes: every rect, group, text layout and list follows.</summary>
    void ChangeEverything()
    {
        wide = !wide;
        screen.Host.Platform.ScreenWidth = wide ? 1900 : 1920;
        screen.Resize(smaller: wide);
    }

    [Benchmark(Description = "UI layout: one object of 2,000 moves")]
    public void MoveOne()
    {
        moved = !moved;
        screen.Moving.AnchoredPosition += new Vector2(moved ? 2f : -2f, 0f);
        screen.Host.Step();
    }

    [Benchmark(Description = "UI layout: 2,000 objects, nothing changed")]
    public void NothingChanged() => screen.Host.Step();
}
