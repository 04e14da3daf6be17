/*
 * Poses the gate runner for screen captures. Run opens the hub's shell, the arcade and the game
 * screen in turn, throwing if either of the last two is missing, then seeds EngineRandom and
 * creates the stage in demo mode. StageForCapture builds on the preview scene by adding the gates
 * of the chosen mode, and a single short Tick applies the result.
 */
using TalvorTCG.Engine;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Arcade.Stages.Gates;

/// <summary>The gate runner on seeded demo runs. Nothing inside the game calls these.</summary>
public static class GatesCaptures
{
    static readonly string[] Modes = { "run", "sliding", "double", "hit" };
    public const int Seed = 1614;

    [Capture("Hub.arcadeGates", Modes = new[] { "sliding", "double", "hit" }, Frames = 30,
        About = "The gate runner over its game screen, a seeded demo run from its preview: two gates ahead, the runner easing right; sliding: a shifting gate after 10 gates; double: a pair of gates after 24 gates, open in different lanes; hit: a sealed panel struck, the pursuer a step closer.")]
    public static void Run(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.arcadeGates");
        var shell = ShellCaptures.Open();
        var arcade = shell.ShowArcade() ?? throw new InvalidOperationException("the hub took no arcade; does its play tab have a lobby?");
        var screen = arcade.OpenGame("gate-dash") as ArcadeGameScreen
            ?? throw new InvalidOperationException("the arcade opened no game screen for the gate runner");
        // Seeded before the stage is created, so that whatever it draws from EngineRandom, from
        // its creation on, repeats on each capture.
        EngineRandom.InitState(Seed);
        var stage = (GateDashStage)ArcadeStage.Create(screen.Game, screen.Root, null, demo: true);
        stage.StageForCapture(m);
    }
}

public sealed partial class GateDashStage
{
    /// <summary>For captures: the preview, then the gates of <paramref name="mode"/>.</summary>
    internal void StageForCapture(string mode)
    {
        ProbeScene();
        // The mode "run" has no case here: it shows the preview as ProbeScene leaves it, plus the
        // closing tick.
        switch (mode)
        {
            case "sliding":
                _passed = 10;
                _tierSeen = 1;
                SpawnGate(6f, 0, true).slideT = 0.4f;
                break;
            case "double":
                _passed = 24;
                _tierSeen = 2;
                SpawnGate(5f, -1, false);
                SpawnGate(6.6f, 1, false);
                break;
            case "hit":
                SpawnGate(1.02f, -1, false);
                break;
        }
        Tick(0.016f);
    }
}
