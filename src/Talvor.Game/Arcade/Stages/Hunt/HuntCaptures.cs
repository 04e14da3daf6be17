/*
 * Poses the creature hunt for screen captures. Run opens the hub, the arcade and the game screen,
 * creates a demo stage and starts a coroutine that waits before calling StageForCapture. That
 * method reseeds both random sources, builds the scene of its mode through the stage's own
 * spawning, ticking and pointer handling, refreshes the HUD and finally sets _still. The steps
 * depend on this order, since the scene has to be ticked into its pose before it is held.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Hunt;

/// <summary>The creature hunt on seeded demo runs. Nothing inside the game calls these.</summary>
public static class HuntCaptures
{
    static readonly string[] Modes = { "preview", "wave1", "slash", "shatter", "boss", "hurt", "victory" };
    public const int Seed = 1214;

    [Capture("Hub.arcadeHunt", Modes = new[] { "wave1", "slash", "shatter", "boss", "hurt", "victory" }, Frames = 30,
        About = "The creature hunt over its game screen, a seeded demo run: the preview at wave 5 with the gubal, four murgles, a trail and a shattered mask; wave1: the first wave's banner and two grunts out of their rifts; slash: a swipe cutting two murgles; shatter: a struck mask flying apart; boss: wave 5's gubal charging its blast; hurt: a murgle got through, claw marks and the red rim; victory: the tenth wave cleared.")]
    public static void Run(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.arcadeHunt");
        var shell = ShellCaptures.Open();
        var arcade = shell.ShowArcade() ?? throw new InvalidOperationException("the hub took no arcade; does its play tab have a lobby?");
        var screen = arcade.OpenGame("murgle-hunt") as ArcadeGameScreen
            ?? throw new InvalidOperationException("the arcade opened no game screen for the creature hunt");
        var stage = (MurgleHuntStage)ArcadeStage.Create(screen.Game, screen.Root, null, demo: true);
        // the scene is posed once the stage has faded in, then held still
        screen.StartCoroutine(StageAfter(stage, m, ArcadeCaptures.FinishAt));
    }

    static System.Collections.IEnumerator StageAfter(MurgleHuntStage stage, string mode, float seconds)
    {
        // Unscaled time keeps the wait the same length whatever the game's time scale is.
        var at = Time.UnscaledTime + seconds;
        yield return new WaitUntil(() => Time.UnscaledTime >= at);
        // The stage can be destroyed during the wait, so it is checked before it is posed.
        if (Behaviour.IsAlive(stage)) stage.StageForCapture(mode);
    }
}

public sealed partial class MurgleHuntStage
{
    /// <summary>For captures: the seeded scene of <paramref name="mode"/>.</summary>
    internal void StageForCapture(string mode)
    {
        // An empty banner lasting a tenth of a second replaces whatever the stage was showing;
        // wave1 and boss keep theirs.
        if (mode is not ("wave1" or "boss")) Banner("", null, GameUi.Fg, 0.1f);
        // Two sources with different seeds, 1214 and 1215, so that an extra draw for a rotation or
        // a fragment doesn't shift the sequence the rules get.
        Rules = new Random(HuntCaptures.Seed);
        Looks = new Random(HuntCaptures.Seed + 1);
        switch (mode)
        {
            case "preview":
                ProbeScene();
                break;
            case "wave1":
                // Runs the game until two murgles are out, for at most 160 steps of 0.02, or 3.2
                // seconds, so the loop ends even if they don't appear. The 20 steps after it give
                // them another 0.4 seconds.
                for (var i = 0; i < 160 && _murgles.Count < 2; i++) Tick(0.02f);
                for (var i = 0; i < 20; i++) Tick(0.02f);
                break;
            case "slash":
            {
                var a = Posed("grunt", new Vector2(-260f, -40f), 0.4f);
                var b = Posed("lizard", new Vector2(240f, 60f), 0.3f);
                Posed("swift", new Vector2(-620f, 200f), 0.2f);
                a.hp = b.hp = 1f;
                PointerDown(new Vector2(-560f, -150f));
                // The swipe goes from (-560, -150) in 24 moves of (48, 13) and ends at (592, 162),
                // the point PointerUp gets. At x = -260 it is at y = -69 and at x = 240 at y = 67,
                // close to the two creatures left with 1 hp.
                for (var k = 1; k <= 24; k++) PointerMove(new Vector2(-560f + 48f * k, -150f + 13f * k));
                PointerUp(new Vector2(592f, 162f));
                Tick(0.03f);
                break;
            }
            case "shatter":
            {
                Posed("grunt", new Vector2(-420f, 60f), 0.5f);
                var h = Posed("horned", new Vector2(120f, -60f), 0.6f);
                h.hp = 1f;
                Crack(h);
                PointerDown(h.pos);
                PointerUp(h.pos);
                // Six steps make 0.12 seconds: the fragments have flown apart but are not yet
                // fading, which starts at an age of 0.4.
                for (var i = 0; i < 6; i++) Tick(0.02f);
                break;
            }
            case "boss":
            {
                SetWave(5);
                // The wave's progress is written by hand because the creatures below are spawned
                // directly; _bossSpawned is set for the same reason.
                _spawned = 3;
                Posed("grunt", new Vector2(-520f, -100f), 0.45f);
                Posed("swift", new Vector2(560f, 40f), 0.3f);
                var boss = Spawn("gubal");
                _bossSpawned = true;
                boss.spawnT = 1f;
                boss.zolvT = 0.7f * boss.zolvEvery;
                for (var i = 0; i < 4; i++) Tick(0.02f);
                break;
            }
            case "hurt":
            {
                _score = 2340;
                _kills = 9;
                Posed("lizard", new Vector2(-380f, 40f), 0.5f);
                var h = Posed("grunt", new Vector2(200f, -120f), 0.99f);
                // Replaces the age from the 0.99 above with one just 0.01 short of its life, so
                // the first 0.02 step carries it past the end. The other steps give the claw marks
                // time to grow.
                h.age = h.life - 0.01f;
                for (var i = 0; i < 6; i++) Tick(0.02f);
                break;
            }
            case "victory":
                _score = 48720;
                _kills = 131;
                _best = 14;
                // Starting from the last wave, NextWave has none left to begin and the hunt ends
                // in victory.
                _wave = Waves;
                NextWave();
                break;
        }
        // Brings the display in line with the scores and counters written directly above.
        Hud();
        _still = true;
    }

    // captures hold the scene still once it is posed
    bool _still;

    // a creature of kind out of its rift at basePos, fraction of its way in
    Murgle Posed(string kind, Vector2 at, float fraction)
    {
        // The age is set as a share of this creature's own life, so 0.5 means halfway in for slow
        // and fast kinds alike. The tiny tick applies the new values, but it steps the whole
        // stage, so creatures posed earlier also move on by 0.001.
        var h = Spawn(kind);
        h.basePos = at;
        h.spawnT = 1f;
        h.age = fraction * h.life;
        Tick(0.001f);
        return h;
    }
}
