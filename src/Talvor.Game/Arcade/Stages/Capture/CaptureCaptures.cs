/*
 * Poses the loop capture stage for screenshots. Run opens the game screen, creates a demo stage on
 * it and starts a coroutine that waits before calling StageForCapture. That method, in the stage's
 * own partial class, reseeds the rules, places shards by hand and draws loops through the same
 * pointer methods a player's input uses. It sets _still last, since Tick does nothing from then
 * on.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Capture;

/// <summary>The loop capture on seeded demo runs. Nothing inside the game calls these.</summary>
public static class CaptureCaptures
{
    static readonly string[] Modes = { "preview", "drawing", "captured", "red", "end" };
    public const int Seed = 1417;

    [Capture("Hub.arcadeCapture", Modes = new[] { "drawing", "captured", "red", "end" }, Frames = 30,
        About = "The loop capture over its game screen, a seeded demo run: the preview with eight shards, two of them red, an unfinished loop and the triple-seal caption; drawing: a loop being drawn around three shards; captured: three shards sealed at once, the gold ring closing and +900 ×3; red: a loop around a red shard, the seal broken; end: the time up with the closing card.")]
    public static void Run(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.arcadeCapture");
        var shell = ShellCaptures.Open();
        var arcade = shell.ShowArcade() ?? throw new InvalidOperationException("the hub took no arcade; does its play tab have a lobby?");
        var screen = arcade.OpenGame("spirit-catch") as ArcadeGameScreen
            ?? throw new InvalidOperationException("the arcade opened no game screen for the loop capture");
        var stage = (SpiritCaptureStage)ArcadeStage.Create(screen.Game, screen.Root, null, demo: true);
        // the scene is posed once the stage has faded in, then held still
        screen.StartCoroutine(StageAfter(stage, m, ArcadeCaptures.FinishAt));
    }

    static System.Collections.IEnumerator StageAfter(SpiritCaptureStage stage, string mode, float seconds)
    {
        var at = Time.UnscaledTime + seconds;
        // Waits on unscaled time, then checks the stage, which may have been destroyed in the
        // meantime.
        yield return new WaitUntil(() => Time.UnscaledTime >= at);
        if (Behaviour.IsAlive(stage)) stage.StageForCapture(mode);
    }
}

public sealed partial class SpiritCaptureStage
{
    // captures hold the scene still once it is posed
    bool _still;

    /// <summary>For captures: the seeded scene of <paramref name="mode"/>.</summary>
    internal void StageForCapture(string mode)
    {
        Banner("", null, GameUi.Fg, 0.1f);
        // The stage has already drawn random numbers for its opening shards; a fresh seeded source
        // makes the draws from here on repeatable.
        Rules = new Random(CaptureCaptures.Seed);
        if (mode == "preview")
        {
            ProbeScene();
            _still = true;
            return;
        }
        ClearShards();
        _left = 41.4f;
        _score = 4200;
        _captured = 14;
        _bestMulti = 2;
        // These four stand beyond the loops drawn below, which reach about 280 units sideways, so
        // they are never sealed.
        Place("violet", new Vector2(-620f, 180f));
        Place("blue", new Vector2(640f, -220f));
        Place("gold", new Vector2(580f, 230f));
        Place("red", new Vector2(-560f, -230f));
        switch (mode)
        {
            case "drawing":
                Place("blue", new Vector2(-90f, 40f));
                Place("violet", new Vector2(70f, 110f));
                Place("blue", new Vector2(40f, -90f));
                PointerDown(LoopAt(0, 40, 270f));
                // Stops at three quarters of the circle, about 350 units from the start, so the
                // stroke doesn't close and stays as ink.
                for (var k = 1; k <= 30; k++) PointerMove(LoopAt(k, 40, 270f));
                break;
            case "captured":
                Place("blue", new Vector2(-90f, 40f));
                Place("blue", new Vector2(70f, 110f));
                Place("blue", new Vector2(40f, -90f));
                // Three blue shards score 3 × 300 = 900, taking the score from 4200 to 5100.
                Loop(40, 270f);
                // Runs 0.16 s of the 0.4 s capture, so the shards are seen halfway to the centre.
                for (var i = 0; i < 8; i++) Tick(0.02f);
                break;
            case "red":
                Place("blue", new Vector2(-90f, 40f));
                Place("red", new Vector2(70f, 20f));
                Loop(40, 260f);
                for (var i = 0; i < 6; i++) Tick(0.02f);
                break;
            case "end":
                // Less time is left than the next tick takes, so that tick ends the run through
                // the normal path.
                _left = 0.01f;
                _score = 12450;
                _captured = 38;
                _bestMulti = 5;
                Tick(0.02f);
                break;
        }
        // The fields were set directly, and Tick refreshes the display only when the shown second
        // changes.
        Hud();
        _still = true;
    }

    // a drawn loop of n points around the centre, released
    void Loop(int n, float r)
    {
        PointerDown(LoopAt(0, n, r));
        // With 40 points the last move comes within about 35 units of the first point, so
        // PointerMove seals the loop by itself; the release then finds a single point and seals
        // nothing more.
        for (var k = 1; k < n; k++) PointerMove(LoopAt(k, n, r));
        PointerUp(LoopAt(n - 1, n, r));
    }

    static Vector2 LoopAt(int k, int n, float r)
    {
        var th = 2f * MathF.PI * k / n;
        // An ellipse four fifths as high as wide, with a small sideways wobble so it looks drawn
        // by hand.
        return new Vector2(r * MathF.Cos(th) + 10f * MathF.Sin(5f * th), 0.8f * r * MathF.Sin(th) + 10f);
    }
}
