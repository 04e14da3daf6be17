/*
 * Poses the focus meditation for captures: Run opens the hub and its arcade, creates a FocusStage
 * in demo mode and has it jump to the wanted moment. StageForCapture starts from ProbeScene,
 * overwrites the stage's private fields and calls Tick, so the shatter or the step change comes
 * out of the game's own rules. The triumph comes later, from a coroutine that waits before it
 * fills the last bar.
 */
using System.Numerics;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Arcade.Games;

/// <summary>The focus meditation on seeded demo runs. Nothing inside the game calls these.</summary>
public static class FocusCaptures
{
    /// <summary>
    /// "following" has no case in StageForCapture, so it keeps the pose that ProbeScene sets.
    /// </summary>
    static readonly string[] Modes = { "following", "thought", "step4", "triumph" };
    public const int Seed = 1114;

    [Capture("Hub.arcadeFocus", Modes = new[] { "thought", "step4", "triumph" }, Frames = 30,
        About = "The focus meditation over its game screen, a seeded demo run from its preview: the finger inside the ring at the third step, golden motes flying to the player's orb, a dark thought drifting in; thought: a thought touching the finger shatters (flash, shake, 乱); step4: the oath's step, the ring at its smallest and the veil half lifted; triumph: the fifth bar filled, the closing card.")]
    public static void Run(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.arcadeFocus");
        var shell = ShellCaptures.Open();
        var arcade = shell.ShowArcade() ?? throw new InvalidOperationException("the hub took no arcade; does its play tab have a lobby?");
        var screen = arcade.OpenGame("zubrane-focus") as ArcadeGameScreen
            ?? throw new InvalidOperationException("the arcade opened no game screen for the focus meditation");
        // Seeded ahead of Create because Build draws the guide's path offset from EngineRandom, as
        // the thoughts do later.
        EngineRandom.InitState(Seed);
        var stage = (FocusStage)ArcadeStage.Create(screen.Game, screen.Root, null, demo: true);
        stage.StageForCapture(m);
        // the run ends once the stage has faded in
        if (m == "triumph") screen.StartCoroutine(TriumphAfter(stage, ArcadeCaptures.FinishAt));
    }

    static System.Collections.IEnumerator TriumphAfter(FocusStage stage, float seconds)
    {
        var at = Talvor.Runtime.Time.UnscaledTime + seconds;
        yield return new Talvor.Runtime.WaitUntil(() => Talvor.Runtime.Time.UnscaledTime >= at);
        stage.TriumphForCapture();
    }
}

public sealed partial class FocusStage
{
    /// <summary>For captures: the preview, then the moment of <paramref name="mode"/>.</summary>
    internal void StageForCapture(string mode)
    {
        ProbeScene();
        switch (mode)
        {
            case "thought":
                // About 22 units from the finger, well under TouchRadius (70), so the Tick below
                // shatters it.
                SpawnThought().pos = _ptr + new Vector2(20f, 10f);
                Tick(0.016f);
                break;
            case "step4":
                // the fourth bar fills: the oath's step with its banner
                foreach (var t in _thoughts) Destroy(t.rt.GameObject);
                _thoughts.Clear();
                _step = 3;
                _level = 0.78f;
                // One tick inside the ring adds 0.06625 × 0.016, about 0.001, which takes 0.9999
                // past 1 and makes Tick call StepUp.
                _harmony = 0.9999f;
                _score = 6320f;
                _left = 27f;
                _streak = 4.2f;
                _gt = 6.4f;
                _guidePos = GuideAt(_gt);
                _ptr = _guidePos + new Vector2(-18f, 12f);
                Tick(0.016f);
                for (var i = 0; i < 8; i++)
                {
                    _ptr = _guidePos + new Vector2(-18f, 12f);
                    Tick(0.016f);
                }
                break;
        }
    }

    /// <summary>For captures: the fifth bar fills with the finger on the light.</summary>
    internal void TriumphForCapture()
    {
        _step = 4;
        _level = 0.98f;
        _harmony = 0.9999f;
        _score = 7410f;
        _left = 18.4f;
        // The tick counts as inside only if _holding is still true from ProbeScene; otherwise
        // harmony would drain.
        _ptr = _guidePos;
        // Called before Tick, since the tick that ends the run returns ahead of its own HUD
        // update.
        Hud();
        Tick(0.016f);
    }
}
