/*
 * Checks how a finished match is turned into text, how the full history panel pages through the
 * backend's answers, and which showcase slots get filled. The text facts call HubProfileWindow
 * directly with small hand-made records. The panel facts script the "gameplay/matches" answer
 * first, then call Open, which refreshes the account, opens the hub and builds the panel; the
 * panel asks for its first page by itself. One fact replaces the static MatchPages call to decide
 * when each answer arrives, and Dispose puts the real one back.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>The match cards' reading of a match, the full history's pages against the backend, and the showcase's slots.</summary>
[Collection(StaticState.Name)]
public sealed class ProfileHistory(BackendFixture fixture) : HubBackendTest(fixture)
{
    static readonly ProfileDto Me = new() { id = "u-me", isMe = true };

    /// <summary>
    /// A null won means the match carries no flag for that player, which is different from false.
    /// </summary>
    static ProfileMatchPlayerDto P(string id, bool? won = null, string? deck = null) => new() { userId = id, isWinner = won, deckName = deck };

    /// <summary>
    /// MatchPages is static, so a replacement left in place would hand later tests tasks that
    /// nobody completes.
    /// </summary>
    public override void Dispose()
    {
        HubProfileWindow.MatchPages = TalvorProfileApi.Matches;
        base.Dispose();
    }

    /// <summary>
    /// The player's own flag wins even against winnerId: false with winnerId "u-me" is a loss.
    /// Without a flag winnerId decides, and with neither the match is a draw.
    /// </summary>
    [Fact]
    public void Results_prefer_the_own_flag_then_the_winner_and_else_draw()
    {
        Assert.Equal(HubProfileWindow.Outcome.Draw, HubProfileWindow.Result(Me, new ProfileMatchDto()));
        Assert.Equal(HubProfileWindow.Outcome.Loss, HubProfileWindow.Result(Me, new ProfileMatchDto { winnerId = "u-me", players = [P("u-me", false)] }));
        Assert.Equal(HubProfileWindow.Outcome.Win, HubProfileWindow.Result(Me, new ProfileMatchDto { winnerId = "u-me", players = [P("u-me")] }));
        Assert.Equal(HubProfileWindow.Outcome.Loss, HubProfileWindow.Result(Me, new ProfileMatchDto { winnerId = "u-x" }));
    }

    /// <summary>
    /// A missing opponent gets the training foe's name only for type "ai", otherwise a dash. Deck
    /// names starting with "ai_" or "ai::" in any case are dropped, as are blank ones.
    /// </summary>
    [Fact]
    public void Opponents_and_decks_hide_the_computers_and_name_the_training_foe()
    {
        Assert.Equal("IA Murgle", HubProfileWindow.Opponent(new ProfileMatchDto { type = "ai" }, null).username);
        Assert.Equal("—", HubProfileWindow.Opponent(new ProfileMatchDto { type = "CASUAL" }, null).username);
        Assert.Null(HubProfileWindow.DeckName("Ai_Murgle"));
        Assert.Null(HubProfileWindow.DeckName("aI::embers"));
        Assert.Null(HubProfileWindow.DeckName("  "));
        // The own deck "ai_x" is hidden, so only the opponent's part remains, with its blanks
        // trimmed and no separator.
        Assert.Equal("Adverse : Cendres", HubProfileWindow.DeckLine(Me, P("u-me", deck: "ai_x"), P("u-k", deck: " Cendres ")));
        Assert.Equal("Ton deck : Braise   ·   Adverse : Cendres", HubProfileWindow.DeckLine(Me, P("u-me", deck: "Braise"), P("u-k", deck: "Cendres")));
        // This profile is not marked isMe, so the label is the neutral "Deck" and not "Ton deck".
        Assert.Equal("Deck : Braise", HubProfileWindow.DeckLine(new ProfileDto { id = "u-k" }, P("u-k", deck: "Braise"), null));
    }

    /// <summary>
    /// Milliseconds are cut down to whole seconds, so 59,999 stays at 59s. 187,000 is 187 seconds,
    /// or 3 minutes and 7. Minutes never roll over into hours, and a negative length counts as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(59_999L, "59s")]
    [InlineData(60_000L, "1:00")]
    [InlineData(187_000L, "3:07")]
    [InlineData(4_500_000L, "75:00")]
    [InlineData(-5L, "0s")]
    public void Durations(long ms, string shown) => Assert.Equal(shown, HubProfileWindow.Duration(ms));

    [Fact]
    public void The_meta_line_joins_what_is_known()
    {
        // Each part left unset is skipped together with its separator, as the second case shows
        // with the duration alone.
        Assert.Equal("TOUR 7  ·  3:07  ·  42 ACTIONS", HubProfileWindow.MetaLine(new ProfileMatchDto { turns = 7, durationMs = 187_000, actionCount = 42 }));
        Assert.Equal("59s", HubProfileWindow.MetaLine(new ProfileMatchDto { durationMs = 59_999 }));
    }

    /// <summary>
    /// French keeps the singular for 0 and 1, while English uses it only for 1, so one shared
    /// plural test would break a language.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, 0, "0 COMBAT TERMINÉ")]
    [InlineData(HubLanguage.Fr, 1, "1 COMBAT TERMINÉ")]
    [InlineData(HubLanguage.Fr, 2, "2 COMBATS TERMINÉS")]
    [InlineData(HubLanguage.En, 0, "0 FINISHED MATCHES")]
    [InlineData(HubLanguage.En, 1, "1 FINISHED MATCH")]
    [InlineData(HubLanguage.En, 2, "2 FINISHED MATCHES")]
    public void The_count_line_takes_the_form_its_language_gives_the_total(HubLanguage language, int total, string shown) =>
        Assert.Equal(shown, In(language, () => HubProfileWindow.CountLine(total)));

    // a text read in a language, the one before set back after
    static string In(HubLanguage language, Func<string> read)
    {
        var before = HubSettings.Language;
        HubSettings.Language = language;
        // The finally matters because the language is static: a read that throws would otherwise
        // leave it changed for the next test.
        try { return read(); }
        finally { HubSettings.Language = before; }
    }

    /// <summary>
    /// Categories match in any case. One without a French word, such as "event", is shown
    /// upper-cased, and null gives an empty label.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, "battle", "COMBAT")]
    [InlineData(HubLanguage.Fr, "guild", "GUILDE")]
    [InlineData(HubLanguage.En, "Ranked", "RANKED")]
    [InlineData(HubLanguage.Fr, "battle_pass", "PASSE DE COMBAT")]
    [InlineData(HubLanguage.En, "battle_pass", "BATTLE PASS")]
    [InlineData(HubLanguage.Fr, "event", "EVENT")]
    [InlineData(HubLanguage.Fr, null, "")]
    public void A_showcased_category_is_named_in_the_player_s_language(HubLanguage language, string? category, string shown) =>
        Assert.Equal(shown, In(language, () => HubProfileWindow.CategoryLabel(category)));

    /// <summary>
    /// Count and total are independent, so a page can claim more matches than it holds. Ids start
    /// again at m0 on every page.
    /// </summary>
    static string Page(int count, int total) =>
        "{\"data\":{\"data\":[" + string.Join(",", Enumerable.Range(0, count).Select(i => "{\"id\":\"m" + i + "\",\"type\":\"RANKED\"}")) + "],\"meta\":{\"total\":" + total + "}}}";

    /// <summary>
    /// The backend's answer must be scripted before this call, since building the panel already
    /// sends the first request.
    /// </summary>
    HubProfileWindow.HistoryPanel Open()
    {
        Assert.True(Run(PlayerAccount.Refresh()));
        var shell = OpenHub();
        var pane = GameUi.Rect(shell.OverlayHost, "Pane");
        return HubProfileWindow.FullHistory(pane, HubProfileWindow.Offline(), 1400f, 700f);
    }

    [Fact]
    public void The_full_history_offers_the_rest_and_loads_it_on_demand()
    {
        Backend.On("GET", "gameplay/matches", Reply.Json(Page(20, 45)));
        var panel = Open();
        Assert.True(Host.StepUntil(() => panel.Rows.Count == 20, TimeSpan.FromSeconds(10)));
        // 25 is the total of 45 less the 20 rows already listed.
        Assert.Equal("VOIR PLUS · 25", panel.MoreLabel);
        Assert.Equal("45 COMBATS TERMINÉS", panel.Count);
        Assert.Equal("", panel.Status);

        // The second answer lowers the total to 40. Fetch(false) adds its 20 rows to the first 20,
        // so nothing is left and the button's label becomes null. Both pages carry the same ids,
        // so rows are not merged by id.
        Backend.On("GET", "gameplay/matches", Reply.Json(Page(20, 40)));
        Run(panel.Fetch(false));
        Assert.Equal(40, panel.Rows.Count);
        Assert.Null(panel.MoreLabel);
    }

    [Fact]
    public void A_rows_replay_button_opens_the_replay_screen_on_that_match_and_back_closes_it()
    {
        Backend.On("GET", "gameplay/matches", Reply.Json(Page(2, 2)));
        var panel = Open();
        Assert.True(Host.StepUntil(() => panel.Rows.Count == 2, TimeSpan.FromSeconds(10)));
        // Row objects are named by their index, so Match1 is the second row and must open match
        // "m1".
        var button = GameObject.FindAnywhere("Match1", includeInactive: false)!.Find("Replay")!.GetComponent<Button>()!;
        button.OnClick.Invoke();
        Host.Step();
        var replay = EngineObject.FindObjectOfType<HubReplayScreen>()!;
        Assert.Equal("m1", replay.Match!.id);
        // the replay's own answer lands before the player goes back
        Assert.True(Host.StepUntil(() => !replay.Loading, TimeSpan.FromSeconds(10)), "the replay never loaded");
        Host.StepSeconds(1f);
        Host.Input.TapKey(KeyCode.Escape);
        Assert.True(Host.StepUntil(() => EngineObject.FindObjectOfType<HubReplayScreen>() == null, TimeSpan.FromSeconds(5)),
            "back left the replay open under " + (GameModal.Topmost?.Title?.Text ?? "no dialog") + " with " + string.Join(", ",
                EngineObject.FindObjectsOfType<TalvorTCG.Hub.Stage.HubStageScreen>().Select(x => x.GetType().Name + (x.Closing ? " (closing)" : ""))));
    }

    [Fact]
    public void An_error_shows_upper_cased_only_while_nothing_is_listed()
    {
        // For a 500 the panel shows its own general text, not the message the backend sent.
        Backend.On("GET", "gameplay/matches", Reply.Json("{\"message\":\"Archives closes\"}", 500));
        var panel = Open();
        Assert.True(Host.StepUntil(() => panel.Status == "LE SERVEUR RENCONTRE UN PROBLÈME. RÉESSAIE PLUS TARD.", TimeSpan.FromSeconds(10)));
        Backend.On("GET", "gameplay/matches", Reply.Json(Page(0, 0)));
        // Fetch(true) starts the list over. The empty but successful answer replaces the error
        // with the text for an empty mode.
        Run(panel.Fetch(true));
        Assert.Equal("AUCUN COMBAT DANS CE MODE", panel.Status);
        Assert.Equal("0 COMBAT TERMINÉ", panel.Count);
    }

    [Fact]
    public void After_two_quick_mode_switches_only_the_last_modes_rows_show()
    {
        var waiting = new List<(string? Type, TaskCompletionSource<(List<ProfileMatchDto>?, int, string?)> Answer)>();
        // Each request is kept open in a list, so the test can answer them in an order of its
        // choosing.
        HubProfileWindow.MatchPages = (_, _, type) =>
        {
            var tcs = new TaskCompletionSource<(List<ProfileMatchDto>?, int, string?)>();
            waiting.Add((type, tcs));
            return tcs.Task;
        };
        var shell = OpenHub();
        var panel = HubProfileWindow.FullHistory(GameUi.Rect(shell.OverlayHost, "Pane"), Me, 1400f, 700f);
        // Two restarts stand for the mode switches. With the request the panel made when it was
        // built, three are now waiting.
        _ = panel.Fetch(true);
        _ = panel.Fetch(true);
        Assert.Equal(3, waiting.Count);
        // The newest request is answered first and the older two afterwards. Their late rows must
        // be dropped, so "of-2" stays alone; a panel that kept whichever answer came last would
        // show "of-0".
        for (var i = waiting.Count - 1; i >= 0; i--)
            waiting[i].Answer.SetResult(([new ProfileMatchDto { id = "of-" + i }], 1, null));
        Host.Step();
        Assert.Equal(["of-2"], panel.Rows.Select(r => r.id));
    }

    [Fact]
    public void A_showcase_of_two_achievements_fills_two_slots_and_leaves_the_cosmetics_empty()
    {
        var shell = OpenHub();
        var pane = GameUi.Rect(shell.OverlayHost, "Pane");
        var p = new ProfileDto { showcaseAchievements = [new() { name = "Première flamme", category = "battle" }, new() { name = "Ami", category = "social" }] };
        HubProfileWindow.Showcase(pane, p, 1400f, 500f, GameUi.Violet);
        // Only a filled slot has a Name child, so its presence tells a filled slot from an empty
        // frame.
        bool Filled(string slot) => pane.GameObject.Find(slot + "/Name") != null;
        Assert.Equal([true, true, false, false], Enumerable.Range(0, 4).Select(i => Filled("Ach" + i)));
        Assert.All(Enumerable.Range(0, 8), i => Assert.False(Filled("Cos" + i)));
        Assert.Equal("戦", pane.GameObject.Find("Ach0/Icon/Kanji")!.GetComponent<TextGraphic>()!.Text);
    }
}
