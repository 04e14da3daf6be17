using System.Numerics;
using BenchmarkDotNet.Attributes;
using Talvor.Runtime;

namespace Talvor.Bench;

/// <summary>
/// Frames of the headless host over <see cref="UiBenchScreen"/> at 500, 2,000 and 8,000 objects: one object moved
/// (what grows with the screen is what a change costs) and nothing changed.
/// </summary>
public class UiChangeBenchmarks
{
    UiBenchScreen screen = null!;
    bool moved;

    [Params(500, 2000, 8000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        screen = new UiBenchScreen(withTexts: true, panels: Objects / UiBenchScreen.ObjectsPerPanel);
        Console.WriteLine("// counters, move one: " + screen.Counters(() => screen.Moving.AnchoredPosition += new Vector2(2f, 0f)));
        screen.Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => screen.Dispose();

    [Benchmark(Description = "UI change: one object moves")]
    public void MoveOne()
    {
        moved = !moved;
        screen.Moving.AnchoredPosition += new Vector2(moved ? 2f : -2f, 0f);
        screen.Host.Step();
    }

    [Benchmark(Description = "UI change: nothing changed")]
    public void NothingChanged() => screen.Host.Step();
}
