using BenchmarkDotNet.Attributes;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.UiKit.MatchSkin;

namespace Talvor.Bench;

/// <summary>
/// The duel skin's per-frame step (mirrors, seats and hand cards) over an idle skinned table: the duel its driver
/// started, a first turn played, every piece dressed by a first look. A quiet board should cost comparisons only.
/// </summary>
[MemoryDiagnoser]
public class DuelSkinBenchmark
{
    HeadlessHost host = null!;
    GameMatchSkin skin = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        Preferences.UseMemoryOnly();
        host = new HeadlessHost();
        TableCaptures.Duel("");
        TableCaptures.PlayFirstTurn(MatchScene.Table()!);
        host.Step(3);
        skin = MatchScene.Driver()!.GameObject.GetComponent<GameMatchSkin>()!;
        Console.WriteLine("// skinned: " + skin.Tiles.Count + " seats, " + skin.Hands.Count + " hand cards, " + skin.Mirrors.Count + " mirrors");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "Duel skin: per-frame step on an idle table")]
    public void IdleFrameStep()
    {
        skin.UpdateMirrors();
        skin.UpdateBoard();
    }
}
