/*
 * Stages the online duel screen with invented data so that its queue and result views can be
 * captured. Queue and Result each hand Stage a function that opens the screen on a host; Stage
 * registers a scene whose builder calls that function, loads the scene and keeps the opened screen
 * in the static Screen property. Result first has Finished build a match for the mode, then adds a
 * rank strip for some modes. The modes are plain strings, so a new one has to be handled in both
 * Result and Finished.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// Captures of the online duel screen, staged with made-up matches and nothing sent: the queue searching or stopped
/// on an error, and the result of a win with a promotion, a loss with a demotion, a cancelled match and a team win.
/// </summary>
public static class OnlineDuelCaptures
{
    public const string SceneName = "OnlineDuelCapture";
    /// <summary>
    /// The ids tie the match together: players, state, winnerId and the rewards key all use them.
    /// Me and Mate sit on team t1, Foe and Foe2 on t2.
    /// </summary>
    public const string Me = "u-ana", Foe = "u-borin", Mate = "u-cyra", Foe2 = "u-dano";

    /// <summary>The screen of the last staging.</summary>
    public static OnlineDuelScreen? Screen { get; private set; }

    /// <summary>
    /// Only "error" passes a message to the screen; any other mode passes null and shows the
    /// search.
    /// </summary>
    [Capture("Match.onlineQueue", Modes = new[] { "error" }, About = "The online duel screen searching, the clock running at 0:37; error: the queue stopped on \"File indisponible.\"")]
    public static void Queue(string mode) => Stage(host =>
        OnlineDuelScreen.OpenQueueForCapture(host, OnlineDuelScreen.T("CLASSÉ", "RANKED"), "Braises d'Orrendale", 37f, mode == "error" ? TalvorMatchApi.QueueUnavailable : null));

    [Capture("Match.onlineResult", Modes = new[] { "loss", "cancelled", "team", "placement", "placed" }, About = "The online duel's result of a win with its experience taking level 3 to 4 and a promotion strip; loss: its experience and a demotion strip; cancelled: a cancelled match; team: a team win in 9 turns; placement: a ranked loss of a player in placement, its first placement game beside the rating it cost, no tier moved; placed: its last placement game, with the rank it gave.")]
    public static void Result(string mode) => Stage(host =>
    {
        var m = Finished(mode);
        var s = OnlineDuelScreen.OpenPreview(host, m, Me);
        // The strip needs a result panel to hang on. "cancelled", "team" and "placement" match no
        // branch and get no strip; Finished turns "placement" into "loss" only in its own copy of
        // mode, so the loss strip is not drawn for it.
        if (s.Result.ResultPanel != null && mode is "win" or "")
            s.Result.PutRankStrip(s.Result.ResultPanel, "GOLD", 1, "PLATINUM", 4, true);
        else if (s.Result.ResultPanel != null && mode == "loss")
            s.Result.PutRankStrip(s.Result.ResultPanel, "SILVER", 1, "SILVER", 2, true);
        else if (s.Result.ResultPanel != null && mode == "placed")
            s.Result.PutRankStrip(s.Result.ResultPanel, null, 0, "BRONZE", 2, true, wasPlaced: false);
        return s;
    });

    /// <summary>A finished match for the mode: "win", "loss", "cancelled", "team", "placement" (its first placement game, lost) or "placed" (its last, won).</summary>
    public static OnlineMatch Finished(string mode)
    {
        var team = mode == "team";
        // Null outside the two placement modes. The value 1 then makes the match a loss, so
        // "placement" gets Foe as winner and -18 rating, while "placed" falls to the defaults: Me
        // as winner and +24.
        var placement = mode switch { "placement" => 1, "placed" => TalvorRankingApi.PlacementGames, _ => (int?)null };
        if (placement == 1) mode = "loss";
        var m = new OnlineMatch
        {
            id = "m-capture",
            status = mode == "cancelled" ? OnlineMatch.StatusCancelled : OnlineMatch.StatusFinished,
            type = "RANKED",
            turn = team ? 9 : 7,
            revision = 40,
            teamMode = team,
            winnerId = mode switch { "loss" => Foe, "cancelled" => null, _ => Me },
            HasEngine = true,
        };
        m.players.Add(new OnlineMatchPlayer
        {
            userId = Me,
            name = "Ana",
            deckName = DuelDemoMatch.DemoDeckName,
            mmrChange = mode switch { "loss" => -18, "cancelled" => null, _ => 24 },
            placementGames = placement,
        });
        m.players.Add(new OnlineMatchPlayer { userId = Foe, name = "Borin" });
        m.state.Add(new OnlinePlayer { id = Me, teamId = "t1", deckCount = 12, health = 20, maxHealth = 20 });
        m.state.Add(new OnlinePlayer { id = Foe, teamId = "t2", deckCount = 9, health = 0, maxHealth = 20 });
        if (team)
        {
            m.players.Add(new OnlineMatchPlayer { userId = Mate, name = "Cyra" });
            m.players.Add(new OnlineMatchPlayer { userId = Foe2, name = "Dano" });
            m.state.Add(new OnlinePlayer { id = Mate, teamId = "t1", deckCount = 10 });
            m.state.Add(new OnlinePlayer { id = Foe2, teamId = "t2" });
        }
        // Only the literal "win" carries this label; the empty mode is also a win but gets the
        // experience alone.
        if (mode == "win") m.rewards = new Newtonsoft.Json.Linq.JObject { [Me] = new Newtonsoft.Json.Linq.JObject { ["label"] = OnlineDuelScreen.T("3 victoires d'affilée", "3 wins in a row") } };
        if (mode != "cancelled")
        {
            // a win takes level 3 to 4, a loss moves the bar within level 3
            var won = mode != "loss";
            // A win goes 190 + 50 = 240, past the 225 needed, leaving 15 in level 4. A loss goes
            // 100 + 18 = 118 of 225. Change these numbers together or the bar won't add up.
            var paid = Newtonsoft.Json.Linq.JObject.FromObject(new
            {
                xp = won ? 50 : 18,
                levelBefore = 3,
                experienceBefore = won ? 190 : 100,
                xpToNextBefore = 225,
                level = won ? 4 : 3,
                experience = won ? 15 : 118,
                xpToNext = won ? 280 : 225,
            });
            m.rewards ??= new Newtonsoft.Json.Linq.JObject();
            // Merging keeps the label already stored for a win; assigning would drop it.
            if (m.rewards[Me] is Newtonsoft.Json.Linq.JObject mine) mine.Merge(paid);
            else m.rewards[Me] = paid;
        }
        return m;
    }

    internal static void Stage(Func<RectTransform, OnlineDuelScreen> open)
    {
        // Registered on each call so that the builder holds this call's open function. It must
        // come before LoadScene, and Screen is read straight after, so the builder has to run
        // within that load.
        SceneManager.Register(SceneName, "", _ =>
        {
            var canvas = BootUi.NewCanvas("DuelCanvas", 0);
            var host = GameUi.Stretch(GameUi.Rect(canvas, "Host"));
            Screen = open(host);
        });
        SceneManager.LoadScene(SceneName);
        if (Screen == null) throw new InvalidOperationException("the scene " + SceneName + " built no screen");
    }
}
