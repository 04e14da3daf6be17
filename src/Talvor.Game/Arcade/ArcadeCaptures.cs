/*
 * Poses the arcade's own screens in fixed states so that frames can be taken of them. Both entry
 * points resolve their mode and go through Open, which brings up the hub, the arcade and the
 * game's screen in that order. Game then overrides what the screen shows through its ForCapture
 * methods, while Stage lays a stage over the screen's root and drives it to the wanted moment. The
 * access token is static state the screen reads while it is being built.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Arcade;

/// <summary>The arcade's game screen and stage frame over the hub, on sample statuses and demo stages. Nothing inside the game calls these.</summary>
public static class ArcadeCaptures
{
    /// <summary>
    /// "idle" has no case of its own in Game: it takes the default branch, 2 of 3 plays left.
    /// </summary>
    static readonly string[] GameModes = { "idle", "loading", "none-left", "signed-out", "reward", "error", "long-rules" };
    static readonly string[] StageModes = { "play", "countdown", "quit-armed", "end" };

    /// <summary>The frames of the stage's captures: one second, the countdown's "2" beat.</summary>
    public const int StageFrames = 60;

    [Capture("Hub.arcadeGame", Modes = new[] { "loading", "none-left", "signed-out", "reward", "error", "long-rules" }, Frames = 20,
        About = "The creature hunt's game screen, signed in, 2 of 3 plays left with the reset time; loading: the status not yet answered; none-left: 0 of 3, START off and \"REVIENS PLUS TARD\"; signed-out: no session, a dash for the plays and the sign-in title; reward: a claimed purse of gold with the run's line; error: the status call failed; long-rules: the lane defence's screen, a game of the device with no plays counted, whose long rules shorten the picture.")]
    public static void Game(string mode)
    {
        var m = ShellCaptures.Pick(mode, GameModes, "Hub.arcadeGame");
        // Set before Open, because building the screen already reads Online to choose the idle
        // title and the plays figure.
        if (m != "signed-out") AuthTokenStore.AccessToken = "capture";
        var screen = Open(m == "long-rules" ? "pelworth-defense" : "murgle-hunt");
        // The next UTC midnight, which the reset line prints as "00:00 UTC".
        var tomorrow = DateTime.UtcNow.Date.AddDays(1).ToString("yyyy-MM-ddTHH:mm:ssZ");
        switch (m)
        {
            case "loading":
                // A null status while online shows "…" and keeps START off; the call also pins it,
                // so the screen's own load cannot replace it.
                screen.ShowStatusForCapture(null, null);
                break;
            case "none-left":
                screen.ShowStatusForCapture(new ArcadeStatusDto { left = 0, max = 3, resetsAt = tomorrow }, null);
                break;
            case "signed-out":
            // No status is pushed: signed out or with a local game, LoadStatus returns without a
            // request and ShowStatus picks the figure itself.
            case "long-rules":
                break;
            case "reward":
                screen.ShowStatusForCapture(new ArcadeStatusDto { left = 1, max = 3, resetsAt = tomorrow }, null);
                // Comes after the status, since showing the reward redraws the plays left from the
                // status already held.
                screen.ShowRewardForCapture(new ArcadeRewardDto { kind = "gold", amount = 1250 }, HubLocale.T("Vague 7 atteinte", "Reached wave 7"));
                break;
            case "error":
                screen.ShowStatusForCapture(null, HubLocale.T("Arcade indisponible.", "Arcade unavailable."));
                break;
            default:
                screen.ShowStatusForCapture(new ArcadeStatusDto { left = 2, max = 3, resetsAt = tomorrow }, null);
                break;
        }
    }

    [Capture("Hub.arcadeStage", Modes = new[] { "countdown", "quit-armed", "end" }, Frames = StageFrames,
        About = "The stage frame of the creature hunt over the design frame, running as a demo; countdown: a played stage one second in, on the \"2\" beat; quit-armed: the quit button asking to confirm; end: the closing title card of a run finished 0.4 s in.")]
    public static void Stage(string mode)
    {
        var m = ShellCaptures.Pick(mode, StageModes, "Hub.arcadeStage");
        var screen = Open("murgle-hunt");
        var g = screen.Game;
        // Only "countdown" is a played stage; "play" is the demo left to run untouched.
        var stage = ArcadeStage.Create(g, screen.Root, null, demo: m != "countdown");
        stage.ProbeScene();
        if (m == "quit-armed") stage.QuitTap();
        // the run ends once the stage has faded in
        else if (m == "end") screen.StartCoroutine(FinishAfter(stage, FinishAt));
    }

    /// <summary>When the finished run of the "end" mode ends: after the opening fade.</summary>
    public const float FinishAt = 0.4f;

    static System.Collections.IEnumerator FinishAfter(ArcadeStage stage, float seconds)
    {
        // A deadline on the unscaled clock, so the time scale does not shift it; 0.4 s falls well
        // inside the one-second capture.
        var at = Time.UnscaledTime + seconds;
        yield return new WaitUntil(() => Time.UnscaledTime >= at);
        stage.FinishForCapture(new ArcadeStageResult { score = 4200 }, HubLocale.T("FIN DE PARTIE", "GAME OVER"), HubLocale.T("Vague 7 atteinte", "Reached wave 7"));
    }

    // the arcade over the play tab, with the game's screen open from its button
    static ArcadeGameScreen Open(string id)
    {
        var shell = ShellCaptures.Open();
        var arcade = shell.ShowArcade() ?? throw new InvalidOperationException("the hub took no arcade; does its play tab have a lobby?");
        return arcade.OpenGame(id) as ArcadeGameScreen ?? throw new InvalidOperationException("the arcade opened no game screen for " + id);
    }
}
