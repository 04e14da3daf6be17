/*
 * Puts the lane defence into fixed, repeatable scenes for captures. Run opens the arcade's game
 * screen, creates a demo stage on it, seeds its random source, hands it sample art and lets
 * StageForCapture build the scene for the chosen mode. Most scenes set a wave, hold its spawns,
 * place creatures by hand and then step a few frames. Victory and defeat are only prepared there;
 * a coroutine on the screen triggers the ending later through EndForCapture. ProbeScene builds the
 * cabinet's preview and also serves the modes without a scene of their own.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match.Vfx;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Lanes;

/// <summary>The lane defence on seeded demo runs with sample card art in memory. Nothing inside the game calls these.</summary>
public static class LanesCaptures
{
    /// <summary>
    /// Repeats the list in the attribute below, which can only take constant expressions and so
    /// cannot refer to this field; change both together.
    /// </summary>
    static readonly string[] Modes = { "wave1", "posting", "frost", "gubal", "boss", "victory", "defeat", "narrow", "tableau" };
    public const int Seed = 2411;

    [Capture("Hub.arcadeLanes", Modes = new[] { "wave1", "posting", "frost", "gubal", "boss", "victory", "defeat", "narrow", "tableau" }, Frames = 30,
        About = "The lane defence over its game screen, a seeded demo run with sample card art: wave1: the first wave's banner and its first grunts; posting: the archer's card selected, its lane lit; frost: the frost sweep holding a lane; gubal: a Gubal's blast blocked by the shield; boss: the boss charging its great blast; victory: the town saved; defeat: the town fallen; narrow: a run on a narrow window (render with --size 1200x1080); tableau: the cabinet's preview.")]
    public static void Run(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.arcadeLanes");
        var shell = ShellCaptures.Open();
        var arcade = shell.ShowArcade() ?? throw new InvalidOperationException("the hub took no arcade; does its play tab have a lobby?");
        var screen = arcade.OpenGame(PelworthDefenseStage.Def.id) as ArcadeGameScreen
            ?? throw new InvalidOperationException("the arcade opened no game screen for the lane defence");
        var stage = (PelworthDefenseStage)ArcadeStage.Create(screen.Game, screen.Root, null, demo: true);
        // Seeded before the art and the scene are set up, so the rolls made while staging repeat
        // from run to run.
        stage.Rules = new Random(Seed);
        for (var i = 0; i < 5; i++) stage.ArtForCapture(i, EffectCaptures.Art(i));
        stage.StageForCapture(m);
        // Only these two modes need a later push; the others are complete once staged.
        if (m is "victory" or "defeat") screen.StartCoroutine(EndAfter(stage, ArcadeCaptures.FinishAt));
    }

    static System.Collections.IEnumerator EndAfter(PelworthDefenseStage stage, float seconds)
    {
        // Unscaled time keeps the wait the same length whatever the game's time scale is.
        var at = Time.UnscaledTime + seconds;
        yield return new WaitUntil(() => Time.UnscaledTime >= at);
        stage.EndForCapture();
    }
}

public sealed partial class PelworthDefenseStage
{
    internal void ArtForCapture(int row, TextureHandle tex) => ApplyArt(row, tex);

    /// <summary>For captures: the run put in the state <paramref name="mode"/> names.</summary>
    internal void StageForCapture(string mode)
    {
        // Scenes that call SetWave finish with an empty 0.1 s banner to displace the wave's own,
        // except victory. Creatures are placed after HoldSpawns, so the scene holds just those put
        // there by hand.
        switch (mode)
        {
            case "wave1":
                // Runs before the grunts are placed, so this 0.6 s step does not move them.
                Frame(0.6f);
                Put(KGrunt, 2, _spawnY - 140f, 2f);
                Put(KGrunt, 1, _spawnY - 40f, 0.6f);
                break;
            case "posting":
                SetWave(3);
                HoldSpawns();
                _zub = 80f;
                Cast(0, 2);
                Put(KSwift, 1, _spawnY - 220f);
                Put(KLizard, 2, _spawnY - 120f);
                Put(KGrunt, 3, _breachY + 240f);
                // Forty frames put about 0.67 s between the two casts, so the first has played out
                // further than the second when the picture is taken.
                for (var i = 0; i < 40; i++) Frame(1f / 60f);
                Cast(2, 3);
                Frame(1f / 60f);
                Select(2, false);
                Banner("", null, GameUi.Fg, 0.1f);
                break;
            case "frost":
                SetWave(4);
                HoldSpawns();
                _zub = 70f;
                Put(KHorned, 1, _breachY + 220f);
                Put(KGrunt, 1, _spawnY - 160f);
                Put(KLizard, 0, _spawnY - 80f);
                Put(KSwift, 3, _spawnY - 260f);
                Select(1, false);
                Cast(1, 1);
                for (var i = 0; i < 12; i++) Frame(1f / 60f);
                Banner("", null, GameUi.Fg, 0.1f);
                break;
            case "gubal":
                SetWave(5);
                HoldSpawns();
                _zub = 60f;
                var g = Put(KGubal, 2, _spawnY - 210f, 3f)!;
                Put(KGrunt, 1, _spawnY - 300f);
                Select(3, false);
                // Cast goes into lane 2, where the Gubal stands, and must come before FireZolv so
                // that the blast meets the shield.
                Cast(3, 2);
                FireZolv(g, false);
                for (var i = 0; i < 8; i++) Frame(1f / 60f);
                Banner("", null, GameUi.Fg, 0.1f);
                break;
            case "boss":
                SetWave(10);
                HoldSpawns();
                _score = 31450;
                _kills = 96;
                _zub = 55f;
                var b = Put(KBoss, 2, _spawnY - 120f, 6f)!;
                // Leaves the charge one second short of firing; the ten frames below add up to
                // only about 0.17 s.
                b.zolvT = b.zolvEvery - 1f;
                b.kelburT = 9f;
                b.hp = 41f;
                // Called after hp is lowered to 41, so the bar is drawn from the staged value.
                BossBar();
                Put(KHorned, 0, _breachY + 200f);
                Put(KSwift, 4, _spawnY - 200f);
                Cast(3, 2);
                for (var i = 0; i < 10; i++) Frame(1f / 60f);
                Banner("", null, GameUi.Fg, 0.1f);
                break;
            case "victory":
                SetWave(10);
                HoldSpawns();
                _score = 38200;
                _kills = 131;
                _lives = 2;
                var v = Put(KBoss, 2, _spawnY - 200f, 6f)!;
                Put(KGrunt, 1, _spawnY - 240f);
                Hit(v, 80, true);
                // Gives the fall of the boss one second to play before the capture goes on.
                for (var i = 0; i < 60; i++) Frame(1f / 60f);
                break;
            case "defeat":
                SetWave(6);
                HoldSpawns();
                _score = 12650;
                _kills = 54;
                _lives = 1;
                // The long freeze holds the creature just before the breach line, and with one
                // life left the breach from EndForCapture ends the run.
                Put(KHorned, 2, _breachY + 40f)!.frozen = 99f;
                Put(KGrunt, 0, _spawnY - 200f);
                for (var i = 0; i < 10; i++) Frame(1f / 60f);
                Banner("", null, GameUi.Fg, 0.1f);
                break;
            default:
                // Both narrow and tableau land here; narrow differs only in the window size used
                // for rendering.
                ProbeScene();
                Banner("", null, GameUi.Fg, 0.1f);
                break;
        }
    }

    /// <summary>For captures: the staged victory comes due, or the last life falls.</summary>
    internal void EndForCapture()
    {
        // A value of zero or more means an ending is already counting down, so it is cut to almost
        // nothing and comes due on the next step. Otherwise a breach in lane 2 is forced, which
        // takes the life that defeat left.
        if (_endT >= 0f) _endT = 0.0001f;
        else Breach(2, null);
    }

    /// <summary>The cabinet's preview: a still run at wave 7 with every defender posted.</summary>
    public override void ProbeScene()
    {
        // Clears creatures and bars already on the field first, so the preview does not depend on
        // what ran before.
        foreach (var h in _m)
            if (h.on) Release(h);
        foreach (var bar in _bars)
        {
            bar.on = false;
            bar.rt.GameObject.SetActive(false);
        }
        _wave = 7;
        _lives = 2;
        _laneLo = 0;
        _laneHi = 4;
        // Equal counts, no gubals left, no boss pending and a long spawn delay together keep the
        // wave from adding to the picture.
        _toSpawn = _spawned = 99;
        _gubalLeft = 0;
        _bossPending = false;
        _spawnT = 99f;
        _waveBreak = -1f;
        _score = 14250;
        _kills = 58;
        _zub = 72f;
        // Indexed by hero: hero 0 takes lane 2, hero 1 lane 1, hero 2 lane 3 and so on, with each
        // of the five lanes used once. A sixth hero would run past the end.
        int[] posts = { 2, 1, 3, 4, 0 };
        for (var i = 0; i < _h.Length; i++)
        {
            var hero = _h[i];
            hero.lane = posts[i];
            // tokenX and the token's drawn position are written together so that they agree from
            // the start.
            hero.tokenX = LaneX(posts[i]);
            hero.token.AnchoredPosition = new Vector2(hero.tokenX, _gateY);
            hero.token.GameObject.SetActive(true);
            hero.cd = 9f;
        }
        Select(0, false);
        Put(KGrunt, 0, _spawnY - 260f, 2f);
        var liz = Put(KLizard, 1, _spawnY - 330f, 2f)!;
        liz.frozen = 3f;
        // The lane's frost gets the same 3 as the lizard standing in it, so both show frozen
        // together.
        _frost[1] = 3f;
        Put(KHorned, 2, _breachY + 150f, 3f)!.hp = 2f;
        Put(KSwift, 2, _spawnY - 60f, 1f);
        var g = Put(KGubal, 3, _spawnY - 190f, 3f)!;
        // One second short of its blast, so the preview shows it nearly charged without firing.
        g.zolvT = g.zolvEvery - 1f;
        Put(KGrunt, 4, _breachY + 60f, 4f);
        Lomavirendusk(4);
        var hero0 = _h[0];
        var sweep = AcquireBar(BSweep, GameUi.Hex(0x0A0004), GameUi.Hex(0x3A0008), A(GameUi.Hex(0xFF2A2A), 0.95f), 30f, 40f, 60f);
        sweep.a = new Vector2(0.94f * _laneW, _breachY + 260f);
        sweep.b = new Vector2(0f, _breachY + 262f);
        sweep.lane = 2;
        var archer = _h[2];
        var streak = AcquireBar(BStreak, A(Color.White, 0.95f), A(archer.accent, 0.9f), A(archer.accent, 0.8f), 14f, 7f, 60f);
        streak.a = new Vector2(_laneW, _gateY + 40f);
        streak.b = new Vector2(_laneW, _spawnY - 260f);
        _laneFlash[2] = 1f;
        _laneFlashCol[2] = hero0.accent;
        Show(_stamps, "斬", new Vector2(-2f * _laneW, _spawnY - 120f), Mix(G.accent, Color.White, 0.35f), 150f, 60f);
        PopText(hero0.special, new Vector2(0f, _breachY + 150f), hero0.accent, 30f, 60f);
        PopText("+250", new Vector2(-2f * _laneW, _spawnY - 40f), GameUi.GoldHi, 34f, 60f);
        Hud();
        // Comes last, so that this single short step works on the finished scene.
        Tick(0.016f);
    }
}
