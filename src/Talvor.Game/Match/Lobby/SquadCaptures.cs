/*
 * Stages the squad window by registering a scene builder that puts a lobby controller on a canvas,
 * then loading that scene, with the requested mode carried into the builder as a state number.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Match;

/// <summary>The duo squad window staged for screenshots with invented allies and no backend. Nothing inside the game calls these.</summary>
public static class SquadCaptures
{
    static readonly string[] Modes = ["form", "invite", "complete", "member"];

    [Capture("Hub.squad", Modes = new[] { "invite", "complete", "member" }, About = "The duo squad window with the friends to invite; invite: a received invitation; complete: a ready squad the player leads; member: one Semra leads.")]
    public static void Squad(string mode)
    {
        // "complete" gives 2 and "member" 4; "form" has no arm and reaches 0 through the default,
        // as would a mode added only to Modes.
        var state = ShellCaptures.Pick(mode, Modes, "Hub.squad") switch { "invite" => 1, "complete" => 2, "member" => 4, _ => 0 };
        HubSettings.ReduceMotion = true;
        const string name = "SquadSample";
        // Registration comes before LoadScene, which finds the scene by this same name.
        SceneManager.Register(name, "", _ =>
        {
            var page = GameUi.Stretch(GameUi.Rect(DesignScreen.Canvas(name), "MatchPage"));
            var lobby = GameUi.Stretch(GameUi.Rect(page, "MatchLobby")).GameObject.AddComponent<MatchLobbyController>();
            lobby.ShowSquadForCapture(state);
        });
        SceneManager.LoadScene(name);
    }
}
