/*
 * Poses the match game for captures: Run opens the hub and its arcade, creates a TamberlMatchStage
 * in demo mode, gives it a seeded generator and hands over to StageForCapture. Apart from the
 * showcase, which uses ProbeScene, a mode starts from the same dealt board and values, changes
 * what it needs and takes short Steps before the stage is frozen. The end mode finishes later,
 * through a coroutine that calls EndForCapture.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Games;

/// <summary>The match game on seeded demo runs, some boards set by hand. Nothing inside the game calls these.</summary>
public static class TamberlCaptures
{
    /// <summary>
    /// "showcase" is handled ahead of the switch in StageForCapture, while "board" and "narrow"
    /// share its default case.
    /// </summary>
    static readonly string[] Modes = { "showcase", "board", "cascade", "specials", "awakening", "end", "narrow" };
    public const int Seed = 1840;

    [Capture("Hub.arcadeTamberl", Modes = new[] { "board", "cascade", "specials", "awakening", "end", "narrow" }, Frames = 40,
        About = "The match game over its game screen, a seeded demo run: a row of four with a cross clearer firing its beams, sparks and score label; board: the idle board with the hint pair pulsing and a gem selected; cascade: the fourth step of a chain under the CHAIN ×4 card; specials: a row, a column and a cross clearer and a blast at rest with their halos; awakening: the gold look, the orb draining with the status in tenths; end: the closing card with a new record; narrow: the idle board, for --size 1280x720.")]
    public static void Run(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.arcadeTamberl");
        // A stored best of 12000, below the 18450 posed for this mode, so that the closing card
        // can announce a record.
        if (m == "end") Preferences.SetInt(ArcadeExtraGames.Key(TamberlMatchStage.Def.id), 12000);
        var shell = ShellCaptures.Open();
        var arcade = shell.ShowArcade() ?? throw new InvalidOperationException("the hub took no arcade; does its play tab have a lobby?");
        var screen = arcade.OpenGame(TamberlMatchStage.Def.id) as ArcadeGameScreen
            ?? throw new InvalidOperationException("the arcade opened no game screen for the match game");
        var stage = (TamberlMatchStage)ArcadeStage.Create(screen.Game, screen.Root, null, demo: true);
        // Set before the stage is posed, because anything drawn from Rules earlier would not
        // follow the seed.
        stage.Rules = new Random(Seed);
        stage.StageForCapture(m);
        if (m == "end") screen.StartCoroutine(EndAfter(stage, ArcadeCaptures.FinishAt));
    }

    // the run ends once the stage has faded in
    static System.Collections.IEnumerator EndAfter(TamberlMatchStage stage, float seconds)
    {
        var at = Time.UnscaledTime + seconds;
        yield return new WaitUntil(() => Time.UnscaledTime >= at);
        stage.EndForCapture();
    }
}

public sealed partial class TamberlMatchStage
{
    /// <summary>For captures: a still of the run in <paramref name="mode"/>.</summary>
    internal void StageForCapture(string mode)
    {
        if (mode == "showcase")
        {
            ProbeScene();
            return;
        }
        // Must come before the switch, whose cases treat the cells of _g they use as filled.
        Randomize(false);
        ShowStill();
        _left = 63f;
        // The real and the shown score are set together, so the label written at the end matches
        // the posed score.
        _score = _scoreShown = 9240;
        _bestCombo = 3;
        _lastCombo = 3;
        _fill = _fillShown = 42f;
        switch (mode)
        {
            case "cascade":
                _left = 37f;
                _score = _scoreShown = 14780;
                _fill = _fillShown = 88f;
                // Lays three equal gems side by side, and the next loop puts three of another kind
                // along _g[5], giving StartResolve two lines to find.
                for (var c = 1; c < 4; c++) SetGem(_g[c, 4]!, 3, 0);
                for (var r = 0; r < 3; r++) SetGem(_g[5, r]!, 0, 0);
                // Three chain steps are already counted, so the resolve that follows stands for
                // the fourth.
                _combo = 3;
                StartResolve(false);
                Step(0.08f);
                Step(0.08f);
                break;
            case "specials":
                // The last argument picks the special: 1 to 4 here, one of each, against 0 for the
                // plain gems of the cascade.
                SetGem(_g[1, 1]!, 0, 1);
                SetGem(_g[5, 2]!, 5, 2);
                SetGem(_g[3, 3]!, 1, 3);
                SetGem(_g[2, 5]!, 4, 4);
                Step(0.02f);
                break;
            case "awakening":
                _left = 22f;
                _score = _scoreShown = 21630;
                _eveil = 3.24f;
                _eveils = 1;
                _fill = 100f;
                SetEveilLook(true);
                Step(0.02f);
                break;
            case "end":
                // Leaves a little time after the Step below, so the run is still open when
                // EndForCapture stops the clock.
                _left = 0.5f;
                _score = _scoreShown = 18450;
                _cleared = 214;
                _bestCombo = 5;
                _eveils = 2;
                Step(0.02f);
                break;
            default:
                FindMove();
                _hintOn = true;
                // Chosen after FindMove from _hc1: 6 when that is 0, otherwise 0, so the selected
                // gem is not in that column.
                Select(_hc1 == 0 ? 6 : 0, 6);
                Step(0.02f);
                break;
        }
        HudCenter.Text = Fmt(_scoreShown);
        // the opening card gives way to the posed board
        if (mode != "cascade" && mode != "end") Banner("", null, GameUi.Fg, 0.1f);
        // Comes last, once the chosen case has taken its Steps.
        _freeze = true;
    }

    /// <summary>For captures: the clock runs out on the idle board and the run ends.</summary>
    internal void EndForCapture()
    {
        _left = 0f;
        // With no time left, this Step ends the run by the game's own path.
        Step(0.02f);
    }
}
