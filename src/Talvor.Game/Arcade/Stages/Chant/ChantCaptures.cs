/*
 * Poses the spell chant for captures by driving the stage's own methods instead of playing a run.
 * Run opens the hub, its arcade and the chant's game screen, creates a demo stage there, gives it
 * a seeded random source and hands the mode to StageForCapture. That method writes score and
 * counters straight into the stage's fields, then lets PoseChant set up a spell before HitPosed or
 * Miss acts on its beats. Modes that set _frozen hold the rules at the pose. The "broken" mode
 * goes on in a coroutine that ends the run later.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Chant;

/// <summary>The spell chant on seeded demo runs. Nothing inside the game calls these.</summary>
public static class ChantCaptures
{
    /// <summary>
    /// Repeats the attribute's list, since an attribute argument cannot read a static field. A new
    /// mode belongs in both lists and in the switch of StageForCapture, which has no default and
    /// poses nothing for a name it lacks.
    /// </summary>
    static readonly string[] Modes = { "intro", "beat", "incantation", "cast", "backfire", "coffin", "broken", "short" };
    public const int Seed = 1899;

    [Capture("Hub.arcadeChant", Modes = new[] { "intro", "beat", "incantation", "cast", "backfire", "coffin", "broken", "short" }, Frames = 30,
        About = "The spell chant over its game screen, a seeded demo run: the first spell's intro with its banner and the creature risen from its rift; beat: a PERFECT on the first spell's second verse and the seal line it drew; incantation: the fifth spell's chant panel mid-incantation with the approach rings; cast: the prison of six rods closing on the creature; backfire: a spell turned against the player, its lines red; coffin: the tenth spell's coffin rising around the large creature; broken: the third backfire's closing card; short: a run in progress (render with --size 1600x900).")]
    public static void Run(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.arcadeChant");
        var shell = ShellCaptures.Open();
        var arcade = shell.ShowArcade() ?? throw new InvalidOperationException("the hub took no arcade; does its play tab have a lobby?");
        var screen = arcade.OpenGame(HeskStage.Def.id) as ArcadeGameScreen
            ?? throw new InvalidOperationException("the arcade opened no game screen for the spell chant");
        var stage = (HeskStage)ArcadeStage.Create(screen.Game, screen.Root, null, demo: true);
        // Replaced before staging, so that whatever the pose draws from Rules already comes from
        // the seed.
        stage.Rules = new Random(Seed);
        stage.StageForCapture(m);
        if (m == "broken") screen.StartCoroutine(EndAfter(stage, ArcadeCaptures.FinishAt));
    }

    static System.Collections.IEnumerator EndAfter(HeskStage stage, float seconds)
    {
        // Unscaled time keeps the wait the same length when the game's time scale changes.
        var at = Time.UnscaledTime + seconds;
        yield return new WaitUntil(() => Time.UnscaledTime >= at);
        stage.EndForCapture();
    }
}

public sealed partial class HeskStage
{
    // captures hold the rules still while the effects run on
    bool _frozen;

    /// <summary>For captures: a still, or a cast under way, of the run in <paramref name="mode"/>.</summary>
    internal void StageForCapture(string mode)
    {
        switch (mode)
        {
            case "intro":
                break;
            case "beat":
                PoseChant(0, 1.8f);
                HitPosed(1f);
                HitPosed(1f);
                _frozen = true;
                break;
            case "incantation":
                // Totals for the spells before index 4 are written directly: 10.2 over 12 beats is
                // 0.85 a beat.
                _score = 1860;
                _spellsCast = 4;
                _beatsDone = 12;
                _qSum = 10.2f;
                PoseChant(4, 2.95f);
                for (var i = 0; i < 3; i++) HitPosed(i == 1 ? 0.75f : 1f);
                _frozen = true;
                break;
            case "cast":
                _score = 3420;
                _spellsCast = 6;
                // _frozen stays false here, so the cast that follows the hits can run on through
                // its timeline.
                PoseChant(6, 1f);
                for (var i = 0; i < 4; i++) HitPosed(1f);
                break;
            case "backfire":
                _score = 2210;
                _spellsCast = 5;
                PoseChant(5, 1f);
                // Beats 0, 3 and 6 get a weak 0.4 hit and the other six are missed.
                for (var i = 0; i < 9; i++)
                {
                    if (i % 3 == 0) HitPosed(0.4f);
                    else Miss();
                }
                break;
            case "coffin":
                _score = 9640;
                _spellsCast = 9;
                _misfires = 1;
                PoseChant(9, 1f);
                // Beats 2, 6 and 10 get 0.75 and the other nine get 1.
                for (var i = 0; i < 12; i++) HitPosed(i % 4 == 2 ? 0.75f : 1f);
                break;
            case "broken":
                _score = 2860;
                _spellsCast = 3;
                _misfires = 2;
                _beatsDone = 14;
                _qSum = 7.6f;
                _bestCombo = 6;
                PoseChant(4, 1f);
                for (var i = 0; i < 9; i++) Miss();
                break;
            case "short":
                ProbeScene();
                Banner("", null, GameUi.Fg, 0.1f);
                _frozen = true;
                break;
        }
    }

    /// <summary>For captures: the third backfire's cast cut short, the run ended broken.</summary>
    internal void EndForCapture()
    {
        // A run that has already ended is left alone, so End is not called twice.
        if (_phase == Phase.Done) return;
        ClearLines(false);
        // The argument turns false once _misfires has reached MaxBackfires.
        End(_misfires < MaxBackfires);
    }

    // the spell at index into its chant, with the creature risen and the clock that far in
    void PoseChant(int index, float sinceChant)
    {
        // Set first because StartIntro takes no index. The phase is written after that call, so
        // the pose ends in the chant whatever the intro left behind.
        _spell = index;
        StartIntro(false);
        Banner("", null, GameUi.Fg, 0.1f);
        _hAge = 2f;
        _phase = Phase.Chant;
        // Moves the start back instead of the clock forward: with 1.8, T - _chant0 reads 1.8
        // seconds. The single TickChant then brings the chant up to that time before any hit is
        // posed.
        _chant0 = T - sinceChant;
        TickChant();
    }

    /// <summary>
    /// Raises _held only for the length of the Hit call, then clears it and _chain so that nothing
    /// carries into the next posed beat.
    /// </summary>
    void HitPosed(float q)
    {
        _held = true;
        Hit(q, false);
        _held = false;
        _chain = false;
    }
}
