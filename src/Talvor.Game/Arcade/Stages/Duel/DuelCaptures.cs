/*
 * Poses the reflex duel for captures, one scene per mode name. Run opens the hub's arcade, creates
 * a demo stage on the game screen and starts After, which waits before calling Stage. Stage then
 * plays the duel's own methods in order, with Step advancing time in fixed slices so the pose does
 * not hang on the real frame rate. The cut-in and both tableaux return early; the other modes end
 * in Freeze.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Arcade.Stages.Duel;

/// <summary>The reflex duel ladder on seeded demo runs. Nothing inside the game calls these.</summary>
public static class DuelCaptures
{
    /// <summary>
    /// A new name needs its own case in Stage, where an unmatched mode is frozen without being
    /// posed.
    /// </summary>
    static readonly string[] Modes = { "cutin", "tension", "signal", "feint", "reflections", "cut", "tableau-win", "tableau-loss" };
    public const int Seed = 1508;

    [Capture("Hub.arcadeDuel", Modes = new[] { "tension", "signal", "feint", "reflections", "cut", "tableau-win", "tableau-loss" }, Frames = 45,
        About = "The reflex duel ladder over its game screen, a seeded demo run: the cut-in presenting Sarrow, the 5th foe, two souls left; tension: Korven's exchange under the closed letterbox bars, the wind blowing; signal: 閃 burst out against Brask; feint: Maelis's false 閂 signal with her flare; reflections: the true 閃 and its two mirrored violet reflections against Sarrow; cut: Ildra slashed and split with the ink splash and the reaction banner; tableau-win: the ladder cleared, all six struck through; tableau-loss: cut down by Korven, the 3rd foe marked in red.")]
    public static void Run(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.arcadeDuel");
        var shell = ShellCaptures.Open();
        // the hub's captures rest with reduced motion; the duel is shown in full motion
        HubSettings.ReduceMotion = false;
        // Throws rather than going on with null, so a failed setup stops the capture with its
        // cause.
        var arcade = shell.ShowArcade() ?? throw new InvalidOperationException("the hub took no arcade; does its play tab have a lobby?");
        var screen = arcade.OpenGame(FradelDuelStage.Def.id) as ArcadeGameScreen
            ?? throw new InvalidOperationException("the arcade opened no game screen for the reflex duel");
        var stage = (FradelDuelStage)ArcadeStage.Create(screen.Game, screen.Root, null, demo: true);
        // Seeded before the pose is struck, so the stage's random draws there repeat from run to
        // run.
        stage.Rules = new Random(Seed);
        screen.StartCoroutine(After(stage, m));
    }

    // the pose is struck once the stage has faded in (a run ended earlier would keep the fade's first alpha)
    static System.Collections.IEnumerator After(FradelDuelStage stage, string mode)
    {
        // Unscaled time, so a changed time scale does not stretch the wait.
        var at = Time.UnscaledTime + ArcadeCaptures.FinishAt;
        yield return new WaitUntil(() => Time.UnscaledTime >= at);
        Stage(stage, mode);
    }

    const float Dt = 1f / 60f;

    static void Step(FradelDuelStage s, float seconds)
    {
        // Runs until the time is reached or passed, in whole slices: 0.12 s takes 8 of them, about
        // 0.133 s.
        for (var t = 0f; t < seconds; t += Dt) s.Advance(Dt);
    }

    static void Stage(FradelDuelStage s, string mode)
    {
        switch (mode)
        {
            case "cutin":
                s.ProbeScene();
                return;
            case "tension":
                // Foes are numbered from 0, so 2 is the third.
                s.SetRun(2, lives: 2, score: 2140);
                s.BeginTension();
                Step(s, 0.6f);
                break;
            case "signal":
                s.SetRun(0);
                s.BeginTension();
                Step(s, 0.6f);
                s.BeginSignal();
                Step(s, 0.05f);
                break;
            case "feint":
                s.SetRun(3, lives: 2, cutsDone: 1, score: 6510);
                s.BeginTension();
                Step(s, 0.6f);
                s.Feint(2);
                s.Feint(1);
                Step(s, 0.12f);
                break;
            case "reflections":
                s.SetRun(4, lives: 2, score: 7840);
                s.BeginTension();
                Step(s, 0.6f);
                s.BeginSignal();
                Step(s, 0.1f);
                break;
            case "cut":
                s.SetRun(1, score: 912);
                s.BeginTension();
                Step(s, 0.6f);
                s.BeginSignal();
                // Comes between the signal and the press, so that the press is judged against the
                // adjusted signal.
                s.SignalAgo(0.212f);
                s.Press(s.RealPos);
                Step(s, 0.3f);
                break;
            case "tableau-win":
                s.SetRun(5, lives: 2, cutsDone: 1, score: 14230);
                s.BeginTension();
                s.BeginSignal();
                s.SignalAgo(0.198f);
                s.Press(s.RealPos);
                // Long enough to run past the cut of the last foe, index 5 of six, into the
                // closing tableau.
                Step(s, 1.75f);
                // the cut's stamp has long faded by the time the ladder falls in play
                foreach (var stamp in s.Fx.GameObject.Children.Where(c => c.Name == "Stamp").ToList()) EngineObject.DestroyImmediate(stamp);
                return;
            case "tableau-loss":
                s.SetRun(2, lives: 1, score: 2140);
                s.BeginTension();
                Step(s, 0.6f);
                // Pressed with no BeginSignal before it and one life left, which ends the run in
                // defeat.
                s.Press(Vector2.Zero);
                Step(s, 1.4f);
                return;
        }
        // Holds the pose for the frames the capture still runs; the modes that returned above keep
        // moving.
        s.Freeze();
    }
}
