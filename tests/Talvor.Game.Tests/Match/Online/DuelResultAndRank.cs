/*
 * Checks how a duel ends on screen: the pure text and rank helpers of DuelResultView and the top
 * bar's timer line, then whole endings played through the online duel screen. The helpers are fed
 * matches built in memory. The full runs set the account's rank before the duel, script the
 * users/me reply for the rank after it, reach the Result stage and wait for the ceremony task
 * before reading the rank strip. Some of them go on to the replay or back button, whose effects
 * show in the screen's state and in the requests counted by Asked.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Online;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The end of a duel: result lines, the timer line, ranks and their strip, surrender and the replay.</summary>
public sealed class DuelResultAndRank(BackendFixture fixture) : DuelScreenTest(fixture)
{
    /// <summary>
    /// Builds a two-sided match seen by "u-ana": she sits on team t1 and alone carries the rating
    /// change, while "u-bo" sits on t2. The winner's id therefore decides whether a row reads as a
    /// victory or a defeat.
    /// </summary>
    static OnlineMatch Ended(bool team, string? reason, string status, string? winner, int turn, int? mmr = null, JObject? rewards = null)
    {
        var m = new OnlineMatch { status = status, endReason = reason, teamMode = team, winnerId = winner, turn = turn, rewards = rewards };
        m.players.Add(new OnlineMatchPlayer { userId = "u-ana", mmrChange = mmr });
        m.players.Add(new OnlineMatchPlayer { userId = "u-bo" });
        m.state.Add(new OnlinePlayer { id = "u-ana", teamId = "t1" });
        m.state.Add(new OnlinePlayer { id = "u-bo", teamId = "t2" });
        return m;
    }

    /// <summary>
    /// Rows pair the same ending from both sides or in both languages. They also hold the edges:
    /// turn 0 reads as 1 turn, a rating change of 0 or null adds no ranking line, a positive change
    /// gets its plus sign, and a cancelled match yields no text.
    /// </summary>
    public static TheoryData<bool, bool, string?, string, string?, int, int?, string> Lines => new()
    {
        // english, team, end reason, status, winner, turn, rating change → lines
        { false, true, "SURRENDER", "FINISHED", "u-bo", 3, null, "Ton équipe a abandonné le combat." },
        { true, true, "SURRENDER", "FINISHED", "u-ana", 3, null, "The enemy team surrendered." },
        { false, true, null, "FINISHED", "u-ana", 7, null, "Ton équipe a fait tomber toutes les cartes adverses en 7 tours." },
        { true, true, null, "FINISHED", "u-ana", 0, null, "Your team took down every enemy card in 1 turns." },
        { true, true, "AFK_TIMEOUT", "FINISHED", "u-bo", 4, null, "Idle for too long." },
        { true, false, "SURRENDER", "FINISHED", "u-ana", 4, 12, "Your opponent surrendered.|Ranking: +12 MMR" },
        { false, false, "SURRENDER", "FINISHED", "u-ana", 4, 12, "Ton adversaire a abandonné.|Classement : +12 MMR" },
        { false, false, "PLAYER_AFK", "FINISHED", "u-ana", 4, 0, "Ton adversaire a été inactif trop longtemps." },
        { false, false, null, "CANCELLED", null, 4, null, "" },
        { false, false, "DRAW", "FINISHED", null, 25, null, "Égalité : aucun camp ne l'emporte." },
        { true, true, "DRAW", "FINISHED", null, 25, null, "A draw: neither side wins." },
        { false, false, null, "FINISHED", "u-ana", 5, -3, "Toutes les cartes adverses sont tombées en 5 tours.|Classement : -3 MMR" },
        { false, false, null, "FINISHED", "u-bo", 5, null, "Toutes tes cartes sont tombées. Ajuste ton deck et retente ta chance." },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Result_lines_follow_the_end_the_rating_and_the_language(bool english, bool team, string? reason, string status,
        string? winner, int turn, int? mmr, string expected)
    {
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        // Joining with a bar checks the number and order of the lines in one string: a ranked win
        // with +12 must give exactly the ending, then the rating.
        Assert.Equal(expected, string.Join("|", DuelResultView.ResultLines(Ended(team, reason, status, winner, turn, mmr), "u-ana")));
    }

    [Fact]
    public void A_streak_reward_adds_its_line_only_with_a_label()
    {
        // Rewards are keyed by user id, so the entry of "u-bo" must not show up in the lines read
        // for "u-ana".
        var rewards = JObject.Parse("{\"u-ana\":{\"label\":\"3 victoires\"},\"u-bo\":{\"label\":\"x\"}}");
        Assert.Equal("Récompense de série : 3 victoires", DuelResultView.ResultLines(Ended(false, null, "FINISHED", "u-ana", 2, null, rewards), "u-ana")[^1]);
        // An empty label, an entry that is a plain string and a label that is a number each leave
        // just the victory line, without throwing.
        foreach (var r in new[] { "{\"u-ana\":{\"label\":\"\"}}", "{\"u-ana\":\"3 victoires\"}", "{\"u-ana\":{\"label\":5}}" })
            Assert.Single(DuelResultView.ResultLines(Ended(false, null, "FINISHED", "u-ana", 2, null, JObject.Parse(r)), "u-ana"));
    }

    [Fact]
    public void Ranks_score_and_read_as_the_ladder_names_them()
    {
        // The score is ten per tier above Bronze plus five minus the division, so a higher score
        // is a better rank: Silver 2 gives 10 + 3 = 13 and Platinum 4 gives 30 + 1 = 31. Case does
        // not matter.
        Assert.Equal(1, DuelResultView.RankScore("BRONZE", 4));
        Assert.Equal(14, DuelResultView.RankScore("SILVER", 1));
        Assert.Equal(24, DuelResultView.RankScore("gold", 1));
        Assert.Equal(31, DuelResultView.RankScore("PLATINUM", 4));
        Assert.Equal(13, DuelResultView.RankScore("SILVER", 2));
        // An unknown or null tier counts as Bronze and the division is held within 1 to 4: -5
        // becomes 1 and 9 becomes 4.
        Assert.Equal(DuelResultView.RankScore("BRONZE", 1), DuelResultView.RankScore("UNKNOWN", -5));
        Assert.Equal(DuelResultView.RankScore("BRONZE", 4), DuelResultView.RankScore(null, 9));
        Assert.Equal(["I", "II", "III", "IV", "IV", "IV"], new[] { 1, 2, 3, 4, 0, -1 }.Select(DuelResultView.Roman));
        // Champion and the top 100 have no divisions, so the number passed with them is left out
        // of the name.
        Assert.Equal(TalvorRankingApi.TierLabel("CHAMPION"), DuelResultView.RankName("champion", 2));
        Assert.Equal(TalvorRankingApi.TierLabel("TOP_100"), DuelResultView.RankName("TOP_100", 1));
        Assert.Equal(TalvorRankingApi.TierLabel("GOLD") + " III", DuelResultView.RankName("GOLD", 3));
        // A null role reads as damage, the fallback.
        Assert.Equal(["TANK", "SUPPORT", "DÉGÂTS", "DÉGÂTS"], new[] { "tank", "support", "damage", null }.Select(OnlineDuelScreen.RoleName));
    }

    [Fact]
    public void The_timer_line_counts_the_seconds_left_and_turns_red_at_ten()
    {
        // Pins the clock so that the deadlines below, written as offsets from the same instant in
        // Unix milliseconds, give exact seconds.
        ServiceClock.Source = () => new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var nowMs = new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        var m = new OnlineMatch { status = "IN_PROGRESS", activePlayerId = "u-ana", revision = 1 };
        m.players.Add(new OnlineMatchPlayer { userId = "u-ana" });
        m.state.Add(new OnlinePlayer { id = "u-ana", deckCount = 5 });
        m.state.Add(new OnlinePlayer { id = "u-bo", deckCount = 5 });
        var s = OnlineDuelScreen.OpenPreview(HostRect, m, "u-ana");
        Assert.True(s.MyTurn);
        var now = ServiceClock.UtcNow;
        m.deadlineAt = nowMs + 25_900;
        // Seconds are cut, not rounded: 25,900 ms reads 25.
        Assert.Equal("25 S POUR JOUER", s.TopBar.TimerLine(m, now).Text);
        Assert.Equal(GameUi.A(GameUi.Fg, 0.75f), s.TopBar.TimerLine(m, now).Color);
        // while the realm's allowance for showing the other side's moves runs, the turn reads its whole length
        (m.deadlineAt, m.timeoutMs) = (nowMs + 63_000, 60_000);
        Assert.Equal("60 S POUR JOUER", s.TopBar.TimerLine(m, now).Text);
        m.deadlineAt = nowMs + 10_500;
        m.afkStrikes = 1;
        m.maxAfkStrikes = 3;
        // 10,500 ms is cut to 10, which already counts as the last ten seconds and changes the
        // colour; the strikes are appended once there is one.
        Assert.Equal(("10 S POUR JOUER  ·  INACTIVITÉ 1/3", GameUi.Brelam), s.TopBar.TimerLine(m, now));
        m.deadlineAt = nowMs - 4000;
        // A deadline 4 s in the past is held at 0 instead of going negative.
        Assert.StartsWith("0 S POUR JOUER", s.TopBar.TimerLine(m, now).Text);
        m.deadlineAt = 0;
        // A deadline of 0 means that no countdown runs, so the strikes stand alone.
        Assert.Equal("INACTIVITÉ 1/3", s.TopBar.TimerLine(m, now).Text);
        m.activePlayerId = "u-bo";
        // TimerLine reads the deadline from the match it is given, but whose turn it is gets
        // applied to the screen before the next check.
        s.ProbeApply(m);
        Assert.Equal("L'adversaire réfléchit…", s.TopBar.TimerLine(m, now).Text);
        // the other side's turn on the clock: its seconds, dim whatever is left
        (m.deadlineAt, m.timeoutMs) = (nowMs + 8_400, 60_000);
        Assert.Equal(("L'adversaire réfléchit…  ·  8 S", GameUi.A(GameUi.Fg, 0.6f)), s.TopBar.TimerLine(m, now));
        m.winnerId = "u-bo";
        // A winner empties the line even though 8.4 s remain on the deadline.
        Assert.Equal("", s.TopBar.TimerLine(m, now).Text);
    }

    [Fact]
    public void A_surrender_confirmed_fetches_the_end_then_the_replay_resets_everything_and_queues_again()
    {
        // The account holds the rank before the duel and users/me the one after it. Silver 1
        // scores 14 and Silver 2 scores 13, so the ceremony must announce a demotion.
        PlayerAccount.Apply(new MeDto { id = "u-ana", username = "ana", rank = new MeRankDto { tier = "SILVER", division = 1, isPlaced = true } });
        Backend.On("GET", "users/me", Reply.Data(new { id = "u-ana", username = "ana", rank = new { tier = "SILVER", division = 2, mmr = 990, isPlaced = true } }));
        var s = OnBoard();
        Assert.Contains("et des points de classement.", string.Join(" ", s.OnSurrender()!.GameObject.GetComponentsInChildren<TextGraphic>().Select(t => t.Text)));
        // The board's own surrender button is excluded by its name; if it bore the same text,
        // Single would find two buttons and throw.
        var ok = HostRect.GameObject.GetComponentsInChildren<Button>().Single(b => b.GetComponentInChildren<TextGraphic>()?.Text == "ABANDONNER" && b.GameObject.Name != "Surrender");
        ok.OnClick.Invoke();
        StepUntil(() => s.CurrentStage == OnlineDuelScreen.Stage.Result, "the surrender did not end the match");
        Assert.Equal(1, Asked("POST", MatchPath + "/surrender"));
        Assert.False(s.MusicOn);
        Assert.NotNull(s.Result.Ceremony);
        // The strip's text is read only once this task has ended, since the ceremony fetches the
        // new rank first.
        Wait(s.Result.Ceremony!, "the rank ceremony did not end");
        Assert.Equal("RÉTROGRADATION  ·  " + DuelResultView.RankName("SILVER", 1) + "  →  " + DuelResultView.RankName("SILVER", 2), s.Result.RankText!.Text);
        Assert.Equal(GameUi.Fg, s.Result.RankText.Color);

        s.Result.AgainButton!.OnClick.Invoke();
        // These checks run without a step after the click: the replay clears the match, the shown
        // state and the result view at once, before its join is sent.
        Assert.Equal(OnlineDuelScreen.Stage.Queue, s.CurrentStage);
        Assert.Null(s.MatchId);
        Assert.Null(s.Shown);
        Assert.Equal(-1, s.ShownRevision);
        Assert.Null(s.Result.ResultView);
        Assert.True(s.Queue.QueueView!.GameObject.ActiveSelf);
        Assert.True(s.Queue.QueueCancel!.GameObject.ActiveSelf && s.Queue.QueueCancel.Interactable);
        Assert.Equal("ANNULER", s.Queue.QueueCancel.GetComponentInChildren<TextGraphic>()!.Text);
        // The duel was entered by id and sent no join, so the replay's is the first.
        StepUntil(() => Asked("POST", QueuePath) == 1, "the replay did not queue again");
        Assert.Null(TalvorLive.WatchedMatchId);
        // Gives the old board a few frames to go away; a cleared reference and a destroyed board
        // are both accepted.
        StepFor(TimeSpan.FromMilliseconds(100));
        Assert.True(s.Board == null || s.Board.IsDestroyed);
    }

    [Theory]
    // in placement before, the rank after, placed after → the strip (none: no strip)
    [InlineData(false, "BRONZE", 3, false, null)]
    [InlineData(false, "SILVER", 3, true, "PLACEMENT TERMINÉ  ·  {0}")]
    [InlineData(true, "SILVER", 1, true, null)]
    public void A_player_in_placement_has_no_tier_to_lose_and_the_last_placement_game_names_the_rank_it_gave(bool placedBefore, string tier, int division,
        bool placedAfter, string? strip)
    {
        // The account starts at Silver 1 in each row. In the first, Bronze 3 would look like a
        // fall from 14 to 2 if the missing placement were ignored; in the last, the rank has not
        // moved, so there is no strip.
        PlayerAccount.Apply(new MeDto { id = "u-ana", username = "ana", rank = new MeRankDto { tier = "SILVER", division = 1, isPlaced = placedBefore } });
        Backend.On("GET", "users/me", Reply.Data(new { id = "u-ana", username = "ana", rank = new { tier, division, mmr = 980, isPlaced = placedAfter } }));
        var s = OnBoard();
        // the question says what a ranked surrender costs: a placement game before placement, ranking points after
        Assert.Contains(placedBefore ? "et des points de classement." : "l'une de tes parties de placement.",
            string.Join(" ", s.OnSurrender()!.GameObject.GetComponentsInChildren<TextGraphic>().Select(t => t.Text)));
        HostRect.GameObject.GetComponentsInChildren<Button>().Single(b => b.GetComponentInChildren<TextGraphic>()?.Text == "ABANDONNER" && b.GameObject.Name != "Surrender").OnClick.Invoke();
        StepUntil(() => s.CurrentStage == OnlineDuelScreen.Stage.Result, "the surrender did not end the match");
        Wait(s.Result.Ceremony!, "the rank ceremony did not end");
        // RankText is null when no strip was built, hence the null-conditional read; otherwise the
        // placeholder takes the name of the new rank.
        Assert.Equal(strip == null ? null : string.Format(System.Globalization.CultureInfo.InvariantCulture, strip, DuelResultView.RankName(tier, division)), s.Result.RankText?.Text);
    }

    [Fact]
    public void A_placement_game_says_so_on_the_result_and_what_it_cost()
    {
        var m = Ended(false, "SURRENDER", "FINISHED", "u-bo", 3, -20);
        // With a placement game on the player, the rating moves into the placement line instead of
        // getting a ranking line of its own.
        m.players[0].placementGames = 1;
        Assert.Equal(["Tu as abandonné le combat.", "Parties de placement : 1/10 · -20 MMR"], DuelResultView.ResultLines(m, "u-ana"));
        // The language is read at each call, so the same match can be read again in English.
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(["You surrendered the fight.", "Placement games: 1/10 · -20 MMR"], DuelResultView.ResultLines(m, "u-ana"));
        // a placement game the realm rated for nothing says no figure
        m.players[0].mmrChange = 0;
        Assert.Equal(["You surrendered the fight.", "Placement games: 1/10"], DuelResultView.ResultLines(m, "u-ana"));
    }

    /// <summary>
    /// Parses a fixture afresh on each call and overwrites its id, so that it answers for the match
    /// path the tests request, and its type, which decides the mode shown.
    /// </summary>
    static System.Text.Json.Nodes.JsonObject DemoOfType(string fixture, string type)
    {
        var m = System.Text.Json.Nodes.JsonNode.Parse(FixtureMatch.Fixture(fixture))!.AsObject();
        m["id"] = FixtureMatch.MatchId;
        m["type"] = type;
        return m;
    }

    [Theory]
    // a duel without stakes bears the name its history gives it
    [InlineData("CASUAL", "DUEL EN LIGNE", "unranked")]
    [InlineData("RANKED", "CLASSÉ", "ranked")]
    [InlineData("PRIVATE", "DUEL EN LIGNE", null)]
    public void A_match_resumed_from_another_modes_page_shows_its_own_mode_and_the_replay_queues_it(string type, string header, string? queued)
    {
        // The reply below captures this flag: flipping it turns the running duel into the finished
        // one at the next fetch.
        var finished = false;
        Backend.On("GET", MatchPath, _ => Reply.Data(DemoOfType(finished ? "finished" : "duel", type)));
        // the lobby stood on its ranked page, or on the blitz one
        var s = OnlineDuelScreen.Open(HostRect, type == "RANKED" ? "ranked_blitz" : "ranked", "CLASSÉ", "d-1", "Braises", FixtureMatch.MatchId, () => Closed++);
        StepUntil(() => s.Shown != null, "the resumed match was not shown");
        // The header must come from the match's type and not from the opening arguments: a casual
        // match opened under "CLASSÉ" still reads "DUEL EN LIGNE".
        Assert.StartsWith(header + "  ·  TOUR ", s.TopBar.TopMode!.Text);

        finished = true;
        StepUntil(() => s.CurrentStage == OnlineDuelScreen.Stage.Result, "no result");
        // A private match has no queue to return to, so its replay button is hidden and the test
        // ends here.
        Assert.Equal(queued != null, s.Result.AgainButton!.GameObject.ActiveSelf);
        if (queued == null) return;
        s.Result.AgainButton.OnClick.Invoke();
        StepUntil(() => Asked("POST", QueuePath) == 1, "the replay did not queue");
        var body = JObject.Parse(Backend.RequestsTo("POST", QueuePath)[0].Body);
        // The mode queued comes from the match and the deck from the opening call: a casual duel
        // opened as "ranked" with "d-1" sends "unranked" and "d-1".
        Assert.Equal((queued, "d-1"), ((string?)body["modeId"], (string?)body["deckId"]));
    }

    [Theory]
    [InlineData("AI", "u-ana", true)]
    [InlineData("CASUAL", "u-ana", true)]
    [InlineData("AI", "u-bo", false)]
    public void A_duel_that_ends_in_a_win_earns_the_first_title_training_included(string type, string me, bool earned)
    {
        // Unlocks are kept in the preferences, so one left by an earlier run would hide a failure
        // to earn the title, or break the losing row.
        Preferences.DeleteKey(AchievementStore.KeyUnlocked + (int)AchievementId.FirstWin);
        // The finished fixture is the same in each row; signing in as one side or the other makes
        // it a win or a loss.
        PlayerAccount.Apply(new MeDto { id = me, username = me });
        Backend.On("GET", "users/me", Reply.Data(new { id = me, username = me }));
        Backend.On("GET", MatchPath, _ => Reply.Data(DemoOfType("finished", type)));
        var s = OnlineDuelScreen.Open(HostRect, null, null, null, "", FixtureMatch.MatchId, () => Closed++);
        StepUntil(() => s.CurrentStage == OnlineDuelScreen.Stage.Result, "no result");
        Assert.Equal(earned, AchievementStore.IsUnlocked(AchievementId.FirstWin));
        // The ceremony may be absent here; when there is one, it must not be left running as the
        // test ends.
        if (s.Result.Ceremony != null) Wait(s.Result.Ceremony, "the rank ceremony did not end");
    }

    [Fact]
    public void A_match_resumed_by_id_offers_only_back_and_an_unmoved_rank_shows_no_strip()
    {
        // The rank is Gold 1 both before and after the duel, so the ceremony runs to its end
        // without building a strip.
        PlayerAccount.Apply(new MeDto { id = "u-ana", username = "ana", rank = new MeRankDto { tier = "GOLD", division = 1 } });
        Backend.On("GET", "users/me", Reply.Data(new { id = "u-ana", username = "ana", rank = new { tier = "GOLD", division = 1 } }));
        var s = OnlineDuelScreen.Open(HostRect, null, null, null, "", FixtureMatch.MatchId, () => Closed++);
        StepUntil(() => s.Shown != null, "the resumed match was not shown");
        // Swapped in only once the board is shown, so that the screen sees the match go from
        // running to finished.
        Backend.On("GET", MatchPath, _ => Reply.Data(System.Text.Json.Nodes.JsonNode.Parse(FixtureMatch.Fixture("finished"))!.AsObject().Also(o => o["id"] = FixtureMatch.MatchId)));
        StepUntil(() => s.CurrentStage == OnlineDuelScreen.Stage.Result, "no result");
        // Opened without a mode or a deck, the screen has nothing to queue again, so only the back
        // button is offered, at its width of 360.
        Assert.False(s.Result.AgainButton!.GameObject.ActiveSelf);
        Assert.Equal(360f, RectTransform.Of(s.Result.BackButton!.GameObject)!.SizeDelta.X);
        Wait(s.Result.Ceremony!, "the rank ceremony did not end");
        Assert.Null(s.Result.RankStrip);
        s.Result.BackButton.OnClick.Invoke();
        // The button has already closed the screen; this second call must not run the close
        // callback again.
        s.Close();
        Assert.Equal(1, Closed);
    }
}

static class JsonNodeAlso
{
    /// <summary>
    /// Runs the action on the object and returns the same object, so a change can sit inside an
    /// expression. A value type would be changed only in the action's own copy.
    /// </summary>
    public static T Also<T>(this T o, Action<T> a)
    {
        a(o);
        return o;
    }
}
