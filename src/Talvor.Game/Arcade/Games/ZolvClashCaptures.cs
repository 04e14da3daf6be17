/*
 * Poses the rhythm clash for still captures. Run opens the shell, the arcade and the game screen,
 * creates a demo stage, seeds its rules and hands the mode to StageForCapture, which writes
 * charge, clash point, rings or portraits straight into the stage's fields and then redraws rings
 * and HUD. The result mode also starts a coroutine that ends the run later.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Games;

/// <summary>The rhythm clash on seeded demo runs. Nothing inside the game calls these.</summary>
public static class ZolvClashCaptures
{
    static readonly string[] Modes = { "start", "rings", "burst", "danger", "won", "result", "no-art", "rings-calm" };
    public const int Seed = 1830;

    [Capture("Hub.arcadeClash", Modes = new[] { "rings", "burst", "danger", "won", "result", "no-art", "rings-calm" }, Frames = 45,
        About = "The rhythm clash over its game screen, a seeded demo run: the first duel just begun, Thrommel's name over the beams; rings: three rings closing on the foe's beat under a PERFECT; burst: the Tovrel released, the player's beam turned black and red; danger: the clash point near the player's end under the red glow; won: the duel won, the player's beam overrunning the foe; result: the run's closing card; no-art: both portraits as framed placeholders; rings-calm: the rings with reduced motion.")]
    public static void Run(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.arcadeClash");
        if (m == "rings-calm") HubSettings.ReduceMotion = true;
        var shell = ShellCaptures.Open();
        var arcade = shell.ShowArcade() ?? throw new InvalidOperationException("the hub took no arcade; does its play tab have a lobby?");
        var screen = arcade.OpenGame(ZolvClashStage.Def.id) as ArcadeGameScreen
            ?? throw new InvalidOperationException("the arcade opened no game screen for the rhythm clash");
        var stage = (ZolvClashStage)ArcadeStage.Create(screen.Game, screen.Root, null, demo: true);
        // The seed covers the rules; the scene's _fx generator is separate and unseeded, so spark
        // positions differ from run to run.
        stage.Rules = new Random(Seed);
        stage.StageForCapture(m);
        if (m == "result") screen.StartCoroutine(ResultAfter(stage, ArcadeCaptures.FinishAt));
    }

    static System.Collections.IEnumerator ResultAfter(ZolvClashStage stage, float seconds)
    {
        var at = Time.UnscaledTime + seconds;
        yield return new WaitUntil(() => Time.UnscaledTime >= at);
        stage.EndForCapture();
    }
}

public sealed partial class ZolvClashStage
{
    // captures hold the rules still while the effects run on
    bool _frozen;

    /// <summary>For captures: a still of the run in <paramref name="mode"/>.</summary>
    internal void StageForCapture(string mode)
    {
        // start leaves before any posing, so _frozen keeps its false default and the stage plays
        // on.
        if (mode == "start") return;
        ProbeScene();
        // the first duel's name card gives way to the posed duel
        Banner("", null, GameUi.Fg, 0.1f);
        _frozen = mode != "won" && mode != "result";
        switch (mode)
        {
            case "rings":
            case "rings-calm":
                PlaceRing(2, 0.9f);
                break;
            case "burst":
                _charge = 1f;
                Burst();
                HideJudge();
                break;
            case "result":
                HideJudge();
                break;
            case "danger":
                // Visuals eases _c toward _g. Setting both to one value puts the clash point there
                // at once instead of letting it glide.
                _g = _c = 0.1f;
                HideJudge();
                break;
            case "won":
                _g = _c = 0.97f;
                _combo = 18;
                DuelEnd(true);
                HideJudge();
                break;
            case "no-art":
                _pI.sprite = _pO.sprite = null;
                // hero is cleared too because PortraitSize reads it even without art and would
                // make the placeholder 0.7 of the height instead of 0.518.
                _pI.framed = _pO.framed = _pI.hero = _pO.hero = false;
                ApplyPortrait(_pI, "撃", "LURVAN", ChargeBlue);
                ApplyPortrait(_pO, F.kanji, F.name, F.edge);
                HideJudge();
                break;
        }
        for (var i = 0; i < RingCount; i++) DrawRing(i);
        Hud(true);
    }

    void HideJudge()
    {
        // A negative _judgeT means no word is showing, so Visuals skips its fade and cannot bring
        // the colour back.
        _judgeT = -1f;
        _judge.Color = _judge.Color with { A = 0f };
        _judge.GameObject.SetActive(false);
    }

    /// <summary>For captures: the run cleared with both souls.</summary>
    internal void EndForCapture()
    {
        _duel = 4;
        _score = 21340f;
        End(true);
    }
}
