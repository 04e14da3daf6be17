/*
 * Poses one arcade run for a screenshot. Run opens the game screen, empties its arena, seeds the
 * engine's random source, creates the run there and plays it to a telling moment with a script for
 * its type. Until and Steps advance the run at a fixed 60 frames a second, so the scene doesn't
 * hang on real time, and Clear removes labels that would pile up.
 */
using TalvorTCG.Engine;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Arcade;

/// <summary>The light runs in the game screen's arena, on seeded runs stepped by hand. Nothing inside the game calls these.</summary>
public static class RunCaptures
{
    static readonly string[] Modes = { "gate-dash", "spirit-catch", "murgle-hunt", "focus-bar", "fishing" };
    public const int Seed = 2311;
    const float Dt = 1f / 60f;

    [Capture("Hub.arcadeRun", Modes = new[] { "spirit-catch", "murgle-hunt", "focus-bar", "fishing" }, Frames = 20,
        About = "The runs a game id without a stage plays, in the game screen's arena: gate-dash, an arrow asked at combo 6 with its ring closing; spirit-catch: orbs and a trap three seconds in; murgle-hunt: the boss wave, the boss struck twice; focus-bar: the second round's sweep; fishing: the bite, the bobber shaking.")]
    public static void Run(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.arcadeRun");
        var id = m == "focus-bar" ? "zubrane-focus" : m;
        var shell = ShellCaptures.Open();
        var arcade = shell.ShowArcade() ?? throw new InvalidOperationException("the hub took no arcade; does its play tab have a lobby?");
        var screen = arcade.OpenGame(id) as ArcadeGameScreen ?? throw new InvalidOperationException("the arcade opened no game screen for " + id);
        var arena = screen.Arena;
        // Whatever the screen put in the arena goes, except its plate, so the posed run doesn't
        // share the arena with it.
        for (var i = arena.GameObject.ChildCount - 1; i >= 0; i--)
            if (arena.GameObject.GetChild(i) is { Name: not "Plate" } child) Talvor.Runtime.EngineObject.DestroyImmediate(child);
        // Seeded after the screen is open and right before the run is created, so draws made while
        // opening can't shift the run's sequence.
        EngineRandom.InitState(Seed);
        var run = ArcadeRun.Create(screen.Game, arena, null);
        switch (run)
        {
            case GateDashRun g:
                // Answers six arrows correctly to reach combo 6, then waits for the seventh and
                // lets 12 frames (0.2 s) pass.
                for (var n = 0; n < 6; n++)
                {
                    Until(g, () => g.Target >= 0);
                    g.Press(g.Target);
                    // the labels float away in real frames only: the last answer's stays
                    if (n < 5) Clear(g, "Pop");
                }
                Until(g, () => g.Target >= 0);
                Steps(g, 12);
                break;
            case SpiritCatchRun s:
                Until(s, () => s.T >= 2.2f);
                // ToList takes a copy first, because Hit removes the orb from the list being read.
                foreach (var o in s.Orbs.Where(o => !o.trap).Take(2).ToList()) s.Hit(o);
                // Forces a trap if chance brought none, since the picture has to show one.
                if (!s.Orbs.Any(o => o.trap)) s.Spawn(true);
                Steps(s, 30);
                break;
            case MurgleHuntRun h:
                // Set before the first frame, so the first mask to spawn is already the boss.
                h.SetWave(MurgleHuntRun.Waves);
                Until(h, () => h.Masks.Count > 0);
                Steps(h, 20);
                h.Strike(h.Masks[0]);
                Steps(h, 6);
                // Removes the first strike's label so only the second one shows; the boss is left
                // with three of five hit points.
                Clear(h, "Pop");
                h.Strike(h.Masks[0]);
                break;
            case ZubraneFocusRun f:
                Until(f, () => f.Round == 1 && f.Phase == ZubraneFocusRun.P.Active);
                Steps(f, 20);
                f.Channel();
                Until(f, () => f.Round == 2 && f.Phase == ZubraneFocusRun.P.Active);
                Steps(f, 25);
                break;
            case FishingRun r:
                Until(r, () => r.Phase == FishingRun.P.Bite);
                Steps(r, 12);
                break;
        }
    }

    static void Clear(ArcadeRun run, string name)
    {
        var root = run.Root.GameObject;
        for (var i = root.ChildCount - 1; i >= 0; i--)
            if (root.GetChild(i) is { } c && c.Name == name) Talvor.Runtime.EngineObject.DestroyImmediate(c);
    }

    static void Steps(ArcadeRun run, int frames)
    {
        for (var i = 0; i < frames && !run.Done; i++) run.Frame(Dt);
    }

    /// <summary>
    /// Gives up after 3600 frames, a minute of run time, or when the run is done; the caller then
    /// goes on even if the condition was not met.
    /// </summary>
    static void Until(ArcadeRun run, Func<bool> done)
    {
        for (var i = 0; i < 60 * 60 && !run.Done && !done(); i++) run.Frame(Dt);
    }
}
