using BenchmarkDotNet.Attributes;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.UiKit.MatchSkin;

namespace Talvor.Bench;

/// <summary>
/// The CPU side of one frame of the staged duel tables, plain and skinned, on the headless host: input, updates (the
/// skin's step included), layout, text and the interface's draw lists handed to a backend that draws nothing. The
/// same stagings as the captures "Match.table" and "Match.skin:full"; the drawing itself is left out.
/// </summary>
public class DuelTableFrameBenchmark
{
    HeadlessHost host = null!;
    RecordingUiBackend backend = null!;

    /// <summary>"stopped": the skinned duel with its turn timer stopped, whose bar otherwise shortens every frame (the table alone has no timer).</summary>
    [Params("Match.table", "Match.skin:full", "Match.skin:full stopped")]
    public string Table { get; set; } = "Match.table";

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        Preferences.UseMemoryOnly();
        host = new HeadlessHost();
        backend = new RecordingUiBackend();
        UiSystem.Attach(host.Loop, backend);
        if (Table == "Match.table") TableCaptures.Table();
        else MatchSkinCaptures.Skin("full");
        // past the entrance, with the skin's first looks done
        host.Step(120);
        if (Table.EndsWith(" stopped", StringComparison.Ordinal))
            foreach (var timer in EngineObject.FindObjectsOfType<MatchTurnTimer>()) timer.Stop();
        host.Step();
        var skin = MatchScene.Driver()?.GameObject.GetComponent<GameMatchSkin>();
        Console.WriteLine("// " + Table + ": " + backend.CommandCount + " commands a frame" + (skin != null ? ", skin with " + skin.Tiles.Count + " seats, backdrop " + (skin.Mat != null) : ""));
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "Duel table: the CPU side of a frame")]
    public void Frame() => host.Step();
}
