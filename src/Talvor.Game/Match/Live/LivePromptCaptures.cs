/*
 * Registers a throwaway scene whose builder draws a hub backdrop and opens one prompt through
 * LivePrompts with sample data, then loads that scene by name. Routes are passed as null, so
 * accepting a prompt navigates nowhere.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Match.Live;

/// <summary>The live prompts staged for screenshots with invented players and no backend. Nothing inside the game calls these.</summary>
public static class LivePromptCaptures
{
    /// <summary>
    /// Lower-case spellings that the switch labels below must match exactly; "matchfound" has no
    /// label and lands in the default branch.
    /// </summary>
    static readonly string[] Modes = ["matchfound", "challenge", "squadinvite"];

    [Capture("Hub.livePrompt", Modes = new[] { "challenge", "squadInvite" }, About = "The live prompt of an ordinary found match; challenge: an ally's private duel; squadInvite: a squad invitation.")]
    public static void Prompt(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.livePrompt");
        HubSettings.ReduceMotion = true;
        const string name = "LivePromptSample";
        SceneManager.Register(name, "", _ =>
        {
            var page = GameUi.Stretch(GameUi.Rect(DesignScreen.Canvas(name), "Page"));
            HubGameScreenKit.Backdrop(page, "戦", GameUi.Orange, GameUi.Hex(0x38E8FF));
            switch (m)
            {
                case "challenge":
                    // With challenge true the title becomes "TAVOCH CHALLENGES YOU", and the held
                    // flag no longer affects the body text.
                    LivePrompts.OpenFound(page, null, "m-sample", true, "Tavoch", true);
                    break;
                case "squadinvite":
                    LivePrompts.OpenDuo(page, null, new DuoInviteDto { partyId = "p1", fromUserId = "u-Semra", fromUsername = "semra", fromDisplayName = "Semra" });
                    break;
                default:
                    // The empty name goes unused without a challenge; held true selects the text
                    // saying the clock waits for both players.
                    LivePrompts.OpenFound(page, null, "m-sample", false, "", true);
                    break;
            }
        });
        SceneManager.LoadScene(name);
    }
}
