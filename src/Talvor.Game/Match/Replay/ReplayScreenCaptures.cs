/*
 * Stages the replay screen over the hub for screenshots, in one of seven modes. Replay opens a hub
 * shell, then takes one of two paths. The loading, error, setup and long modes put a canned answer
 * in the static HubReplayScreen.ReplayCall and open a match through Row, so the delegate has to be
 * set before Row runs. The other modes open the built-in demonstration on the shell's overlay
 * host. Sample builds the JSON that setup and long are answered with.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>The replay screen over the hub: the demonstration, and sample chronicles answered in memory. Nothing inside the game calls these.</summary>
public static class ReplayScreenCaptures
{
    /// <summary>
    /// "demo" has no case of its own in Replay: it falls through to the demonstration, full size
    /// and not playing.
    /// </summary>
    static readonly string[] Modes = { "demo", "playing", "loading", "error", "setup", "small", "long" };

    /// <summary>Frames of a capture: the fade-in is over and, playing at ×2, the eleventh moment is sliding in.</summary>
    public const int Frames = 36;

    [Capture("Hub.replay", Modes = new[] { "playing", "loading", "error", "setup", "small", "long" }, Frames = Frames,
        About = "The replay screen over the hub on the demonstration's tenth moment: the two duellists with result, deck, final health and rating change, "
            + "the stage of the moment, the journal with its turn headers and the timeline with its buttons; playing: the demonstration played at ×2, "
            + "its next moment sliding in (at its 36 frames); loading: the chronicle not yet answered; error: the backend's refusal in place of the replay; "
            + "setup: a sample chronicle on its first moment, before the first turn; small: the demonstration in a 1280 × 720 frame (stage 760 × 236, journal 384 wide, its text at 28); "
            + "long: a sample chronicle of 60 moments, turn labels on odd turns only.")]
    public static void Replay(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.replay");
        var shell = ShellCaptures.Open();
        switch (m)
        {
            case "loading":
                // Nothing keeps the completion source, so this task never completes and the screen
                // stays waiting.
                HubReplayScreen.ReplayCall = _ => new TaskCompletionSource<ApiResult>().Task;
                Row(shell);
                return;
            case "error":
                HubReplayScreen.ReplayCall = _ => Task.FromResult(new ApiResult(false, 404, null, HubLocale.T("Duel introuvable", "Match not found"), false));
                Row(shell);
                return;
            case "setup":
            case "long":
                HubReplayScreen.ReplayCall = _ => Task.FromResult(new ApiResult(true, 200, Sample(m == "long" ? 60 : 12), null, false));
                Row(shell);
                return;
        }
        // Only demo, playing and small get here; the other modes have returned.
        var host = shell.OverlayHost ?? throw new InvalidOperationException("the hub has no overlay host");
        if (m == "small") host = GameUi.Rect(host, "Small").At(0.5f, 0.5f, Vector2.Zero, new Vector2(1280f, 720f));
        var screen = HubReplayScreen.OpenDemo(host, shell) ?? throw new InvalidOperationException("the hub took no replay screen");
        if (m != "playing") return;
        // The speed is stepped up before play starts, so the playback runs at ×2 from its first
        // frame, as the frame count expects.
        screen.NextSpeed();
        screen.TogglePlay();
    }

    /// <summary>
    /// The match id can be any text, as the canned calls ignore their argument. A null screen
    /// throws, so a capture fails instead of showing the bare hub.
    /// </summary>
    static void Row(HubShellController shell) =>
        _ = HubReplayScreen.Open(shell, new ProfileMatchDto { id = "r-12", type = "CASUAL" }) ?? throw new InvalidOperationException("the hub took no replay screen");

    // A casual duel as the realm writes it: the opening, two draws before the first turn, then turns of a play, a
    // strike and a turn's end, told in French and read in the player's language.
    static JObject Sample(int moments)
    {
        string[] names = ["Ysolde", "Duskovan_6"];
        var journal = new JArray("Le combat commence.", "[Pioche] Ysolde pioche.", "[Pioche] Duskovan_6 pioche.");
        var turn = 1;
        // Three opening lines, then up to three a turn, with the count checked before each: 12
        // moments end after turn 3, 60 after turn 19.
        while (journal.Count < moments)
        {
            // Odd turns give index 0 (Ysolde), even turns index 1 (Duskovan_6).
            var who = names[(turn + 1) % 2];
            var t = "[T" + turn.ToString(CultureInfo.InvariantCulture) + " · ";
            journal.Add(t + "Pose] " + who + " pose Ferrow.");
            if (journal.Count < moments) journal.Add(t + "Assaut] Ferrow frappe Semra : −" + (300 + 40 * turn).ToString(CultureInfo.InvariantCulture) + " PV");
            if (journal.Count < moments) journal.Add(t + "Fin] " + who + " termine son tour.");
            turn++;
        }
        // The loop leaves turn one past the last played, hence turns = turn - 1: 12 moments give 3
        // turns and 59,000 + 20,000 × 4 = 139,000 ms.
        return new JObject
        {
            ["type"] = "CASUAL",
            ["status"] = "FINISHED",
            ["endReason"] = "SURRENDER",
            ["winnerId"] = "u-ysolde",
            ["summary"] = new JObject { ["turns"] = turn - 1, ["durationMs"] = 59_000L + 20_000L * turn },
            ["players"] = new JArray(
                new JObject { ["userId"] = "u-ysolde", ["displayName"] = "Ysolde", ["deckName"] = "Ferrow", ["health"] = 5600, ["maxHealth"] = 8000 },
                new JObject { ["userId"] = "u-dusk", ["displayName"] = "Duskovan_6", ["deckName"] = "Quarnel Zider", ["health"] = 1200, ["maxHealth"] = 8000 }),
            ["journal"] = journal,
        };
    }
}
