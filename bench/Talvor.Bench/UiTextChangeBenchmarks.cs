using BenchmarkDotNet.Attributes;

namespace Talvor.Bench;

/// <summary>
/// Frames of the headless host over the 2,000-object <see cref="UiBenchScreen"/> in which each of its 600 texts shows
/// a new string: the next of "Carte 0" to "Carte 999" (made beforehand, so what is measured is the interface's
/// work), whose lengths change now and then.
/// </summary>
public class UiTextChangeBenchmarks
{
    UiBenchScreen screen = null!;
    string[] strings = null!;
    int round;

    [GlobalSetup]
    public void Setup()
    {
        screen = new UiBenchScreen(withTexts: true);
        strings = Enumerable.Range(0, 1000).Select(i => "Carte " + i).ToArray();
        Console.WriteLine("// counters, new strings: " + screen.Counters(NewStrings));
        screen.Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => screen.Dispose();

    [Benchmark(Description = "UI text: 600 texts of 2,000 objects take new strings")]
    public void NewStringsEveryFrame()
    {
        NewStrings();
        screen.Host.Step();
    }

    void NewStrings()
    {
        round++;
        var texts = screen.Texts;
        for (var i = 0; i < texts.Count; i++) texts[i].Text = strings[(i + round) % strings.Length];
    }
}
