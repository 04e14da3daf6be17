using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Match.Live;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// Duels refereed by the realm, played through the game's own match service and live socket against a realm on
/// the loopback: the queue, whole duels between two accounts and against the computer, refusals, a dropped link.
/// The realm's clock is a fake one, so no test waits for the queue or the turn clock.
/// </summary>
[Collection(StaticState.Name)]
public sealed class RealmDuelsPlayed(BackendFixture fixture) : BackendTest(fixture)
{
    readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 31, 8, 0, 0, TimeSpan.Zero));
    readonly List<TalvorGameSocket> sockets = new();

    sealed record Player(string Email, string Access, string Refresh, string Id);

    sealed class Heard
    {
        public readonly List<(string Name, JToken? Data)> Events = new();
        public readonly List<string> Closed = new();
        public bool Open;
    }

    [Fact]
    public void Two_players_are_matched_play_a_whole_duel_and_see_the_same_result()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "ana"), Sign(realm, "bo"));
        var (anaLive, anaHeard) = Connect(realm, ana);
        var (boLive, boHeard) = Connect(realm, bo);

        var first = As(ana, () => TalvorMatchApi.JoinQueue("casual", null, false, null)).Status!;
        Assert.Equal((true, (string?)null, 1), (first.queued, first.matchId, first.poolSize));
        var matchId = As(bo, () => TalvorMatchApi.JoinQueue("casual", null, false, null)).Status!.matchId;
        Assert.False(string.IsNullOrEmpty(matchId));
        Assert.Equal(matchId, As(ana, TalvorMatchApi.Status)!.matchId);
        Assert.Equal(matchId, As(bo, TalvorMatchApi.Current));
        Until(anaLive, () => anaHeard.Events.Any(e => e.Name == "matchmaking:found" && (string?)e.Data!["matchId"] == matchId));

        var end = PlayToTheEnd(matchId!, ana, bo);
        Assert.True(end.Finished);
        var anaSees = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        var boSees = As(bo, () => TalvorMatchApi.Get(matchId)).Match!;
        Assert.Equal(anaSees.winnerId, boSees.winnerId);
        Assert.Equal((anaSees.WonBy(ana.Id), anaSees.WonBy(bo.Id)), (boSees.WonBy(ana.Id), boSees.WonBy(bo.Id)));
        Assert.True(anaSees.winnerId == null || anaSees.WonBy(ana.Id) != anaSees.WonBy(bo.Id));

        // Both links heard the end, and each player's history holds the duel once.
        Until(anaLive, () => anaHeard.Events.Any(e => e.Name == "match:ended"));
        Until(boLive, () => boHeard.Events.Any(e => e.Name == "match:ended" && (string?)e.Data!["id"] == matchId));
        Assert.True(boHeard.Events.Count(e => e.Name == "match:state") > 3);
        Assert.Equal(1, As(ana, () => TalvorProfileApi.Matches(1, 20, null)).Total);
        Assert.Equal(1, As(bo, () => TalvorProfileApi.Matches(1, 20, null)).Total);
        Assert.Null(As(ana, TalvorMatchApi.Current));
    }

    [Fact]
    public void A_refused_move_says_why_and_changes_nothing()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "ana"), Sign(realm, "bo"));
        var matchId = Matched(ana, bo);
        var duel = realm.Duels!.Find(matchId)!;
        var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        var (mover, waiter) = m.activePlayerId == ana.Id ? (ana, bo) : (bo, ana);
        var revision = duel.Revision;
        var mine = As(mover, () => TalvorMatchApi.Get(matchId)).Match!.Player(mover.Id)!;
        var card = mine.hand[0];
        var wrongSlot = card.combatRole == "tank" ? 4 : 0;

        var cases = new (Player Who, string Type, JObject? Payload, string Why)[]
        {
            (waiter, "END_TURN", null, "Ce n'est pas ton tour"),
            (mover, "PLAY_CARD", new JObject { ["cardInstanceId"] = card.instanceId, ["slotIndex"] = wrongSlot }, "Cette carte est un"),
            (mover, "PLAY_CARD", new JObject { ["cardInstanceId"] = "nope", ["slotIndex"] = 0 }, "Carte introuvable dans la main"),
            (mover, "ATTACK", new JObject { ["attackerInstanceId"] = "nope", ["targetInstanceId"] = "nope" }, "Choisis une de tes unités"),
            (mover, "RESOLVE_COMBAT", null, "Aucune unité prête à frapper."),
            (mover, "DANCE", null, "Action inconnue"),
        };
        foreach (var (who, type, payload, why) in cases)
        {
            var (after, error, _) = As(who, () => TalvorMatchApi.Act(matchId, type, payload));
            Assert.StartsWith(why, error);
            Assert.Equal((revision, mine.hand.Count), (after!.revision, after.Player(mover.Id)!.hand.Count));
        }
        Assert.Equal(revision, duel.Revision);

        // The same move sent again under its id lands once.
        var (played, playError, _, _) = As(mover, () => TalvorMatchApi.Move(matchId, "END_TURN", null, "mv-1"));
        Assert.Null(playError);
        var (again, againError, _, _) = As(mover, () => TalvorMatchApi.Move(matchId, "END_TURN", null, "mv-1"));
        Assert.Equal((null, played!.revision, waiter.Id), (againError, again!.revision, again.activePlayerId));
    }

    [Fact]
    public void A_player_alone_gets_the_computer_after_the_time_the_lobby_states_and_the_duel_ends()
    {
        var realm = Start();
        var ana = Sign(realm, "ana");
        var casual = TalvorTCG.Match.MatchLobbyController.LModes[TalvorTCG.Match.MatchLobbyController.CasualMode];
        foreach (var (chips, after) in new[] { (casual.chips!, "APRÈS {0} S"), (casual.chipsEn!, "AFTER {0} S") })
            Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, after, realm.Duels!.ComputerAfter.TotalSeconds), string.Join(" ", chips));
        Assert.True(As(ana, () => TalvorMatchApi.JoinQueue("ranked", null, false, null)).Status!.queued);
        clock.Advance(realm.Duels!.ComputerAfter - TimeSpan.FromSeconds(1));
        Assert.True(As(ana, TalvorMatchApi.Status)!.queued);
        clock.Advance(TimeSpan.FromSeconds(1));
        var matchId = As(ana, TalvorMatchApi.Status)!.matchId!;

        var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        Assert.Equal(["ana", DuelSeat.ComputerName], m.players.Select(p => p.name));
        Assert.Equal(ana.Id, m.activePlayerId);
        var end = PlayToTheEnd(matchId, ana);
        Assert.True(end.Finished);
        var mmr = Run(TalvorHttp.Get("users/me")).Data!["rank"]!["mmr"]!.Value<int>();
        Assert.Equal(RealmRules.StartRating + (end.WonBy(ana.Id) ? RealmRules.WinPoints : -RealmRules.LossPoints), mmr);
        Assert.Equal(mmr - RealmRules.StartRating, end.players[0].mmrChange);
    }

    [Theory]
    [InlineData("casual", 60)]
    [InlineData("ranked", 45)]
    public void Every_turn_against_the_computer_starts_with_its_full_time(string mode, int seconds)
    {
        var realm = Start();
        var ana = Sign(realm, "ana");
        As(ana, () => TalvorMatchApi.JoinQueue(mode, null, false, null));
        clock.Advance(realm.Duels!.ComputerAfter);
        var matchId = As(ana, TalvorMatchApi.Status)!.matchId!;

        // Five turns of 3 s each, a card played when one fits: each turn's clock reads its whole length, plus at
        // most the allowance for showing the computer's moves, and no inactivity is counted.
        var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        for (var turn = 1; turn <= 5 && !m.Finished; turn++)
        {
            Assert.Equal(ana.Id, m.activePlayerId);
            var left = TimeSpan.FromMilliseconds(m.deadlineAt - clock.GetUtcNow().ToUnixTimeMilliseconds());
            Assert.InRange(left, TimeSpan.FromSeconds(seconds), TimeSpan.FromSeconds(seconds) + RealmTurnClock.MaxShowTime);
            Assert.Equal((seconds * 1000, 0), (m.timeoutMs, m.afkStrikes));
            clock.Advance(TimeSpan.FromSeconds(3));
            if (NextMove(m, ana.Id) is ("PLAY_CARD", var play)) m = As(ana, () => TalvorMatchApi.Act(matchId, "PLAY_CARD", play)).Match!;
            m = As(ana, () => TalvorMatchApi.Act(matchId, "END_TURN")).Match!;
        }
    }

    [Fact]
    public void A_training_duel_has_no_deadline_and_counts_no_inactivity()
    {
        var (realm, ana, matchId, m) = TrainingDuel();
        Assert.Equal(("AI", ana.Id, 0L), (m.type, m.activePlayerId, m.deadlineAt));

        // Ten idle minutes, then a turn ended: nothing ran out, and the next turn has no deadline either.
        for (var minute = 0; minute < 10; minute++) clock.Advance(TimeSpan.FromMinutes(1));
        m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        Assert.Equal((false, ana.Id, 0), (m.Finished, m.activePlayerId, m.afkStrikes));
        m = As(ana, () => TalvorMatchApi.Act(matchId, "END_TURN")).Match!;
        Assert.Equal((ana.Id, 0L, 0), (m.activePlayerId, m.deadlineAt, m.afkStrikes));

        // The game names the mode it queued; the realm never starts a training duel between two players.
        Assert.Equal("Ce mode n'est pas ouvert sur le royaume local.", As(Sign(realm, "bo"), () => TalvorMatchApi.JoinQueue("training", null, false, null)).Error);
    }

    [Fact]
    public void A_duels_battle_log_tells_its_moves_and_the_journal_reads_them_in_the_players_language()
    {
        var realm = Start();
        var ana = Sign(realm, "ana");
        var (live, heard) = Connect(realm, ana);
        var matchId = Training(ana);
        var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        Assert.Equal("Le combat commence.", m.log[0]);
        var mine = m.Player(ana.Id)!;
        if (NextMove(m, ana.Id) is ("PLAY_CARD", var play))
        {
            var card = mine.hand.Single(c => c.instanceId == (string?)play!["cardInstanceId"]).name;
            m = As(ana, () => TalvorMatchApi.Act(matchId, "PLAY_CARD", play)).Match!;
            Assert.Equal("[T1 · Pose] ana pose " + card + ".", m.log[^1]);
        }
        m = As(ana, () => TalvorMatchApi.Act(matchId, "END_TURN")).Match!;
        Assert.Contains("[T1 · Fin] ana termine son tour.", m.log);
        Assert.Contains(m.log, l => l.StartsWith("[T", StringComparison.Ordinal) && l.Contains("] IA Murgle ", StringComparison.Ordinal));
        Assert.Contains(m.log, l => l.EndsWith("] ana pioche.", StringComparison.Ordinal));
        var pushed = m.log[^1];
        Until(live, () => heard.Events.Any(e => e.Name == "match:state" && (string?)(e.Data!["log"] as JArray)?.Last == pushed));

        // To the end: the result closes the log, and every line the realm wrote has its English form.
        var end = PlayToTheEnd(matchId, ana);
        var winner = end.WonBy(ana.Id) ? "ana" : DuelSeat.ComputerName;
        Assert.Matches(@"^\[T\d+ · (Victoire\] " + winner + @" remporte le combat !|Fin\] Égalité\.)$", end.log[^1]);
        Assert.Contains(end.log, l => l.Contains(" frappe ", StringComparison.Ordinal));
        HubSettings.Language = HubLanguage.En;
        Assert.All(end.log, l => Assert.DoesNotMatch(" pose | frappe | termine | pioche| remporte | remplace | est mis | évolue ", BattleLogWording.InPlayerLanguage(l)));

        // The board's journal shows the newest lines, newest on top, in English.
        using var host = new HeadlessHost();
        var board = Board(end, ana.Id);
        var newest = board.JournalLines!.GameObject.Children.First(c => !c.IsBeingDestroyed).GetComponent<TextGraphic>()!.Text;
        Assert.EndsWith(end.WonBy(ana.Id) ? "ana wins the fight!" : end.winnerId == null ? "Draw." : "IA Murgle wins the fight!", newest);
    }

    [Fact]
    public void A_hand_card_shows_its_duel_cost_and_why_it_differs_from_the_cost_the_collection_shows()
    {
        var (realm, ana, matchId, m) = TrainingDuel();
        var catalogue = As(ana, () => TalvorCollectionApi.Load(true)).Cards!;
        var hand = m.Player(ana.Id)!.hand;

        // Each card's own cost is the one the catalogue gives the collection, the decks and the shop.
        Assert.All(hand, c => Assert.Equal(catalogue.Single(x => x.id == c.cardId).cost, c.baseCost));
        var priced = hand.FindIndex(c => c.cost != c.baseCost);
        Assert.True(priced >= 0, "the starter hand holds no card the duel prices by its power");

        // The hand's gem reads the duel's cost with the card's own cost struck beside it; the card's sheet says why.
        using var host = new HeadlessHost();
        var board = Board(m, ana.Id);
        var card = board.HandRow!.GameObject.Children.Single(c => c.Name == "Card" + priced && !c.IsBeingDestroyed);
        var texts = card.GetComponentsInChildren<TextGraphic>().ToDictionary(t => t.GameObject.Name, t => t.Text);
        Assert.Equal((hand[priced].cost.ToString(), "<s>" + hand[priced].baseCost + "</s>"), (texts["N"], texts["OwnCost"]));
        foreach (var (language, why) in new[] { (HubLanguage.Fr, "Coût en duel "), (HubLanguage.En, "Duel cost ") })
        {
            HubSettings.Language = language;
            var sheet = board.Inspect(hand[priced])!;
            Assert.StartsWith(why + hand[priced].cost, sheet.Body.GameObject.Children.Single(c => c.Name == "CostWhy").GetComponent<TextGraphic>()!.Text);
            sheet.Close();
        }
        Assert.Null(OnlineDuelScreen.CostNote(new OnlineCard { cost = 3, baseCost = 3 }));
        Assert.Null(OnlineDuelScreen.CostNote(new OnlineCard { cost = 3 }));
    }

    [Fact]
    public void A_training_duel_leaves_only_its_history_line_and_the_lobbys_form_shows_it()
    {
        var (_, ana, matchId, _) = TrainingDuel();
        var end = PlayToTheEnd(matchId, ana);

        // Nothing at stake: the rating, its wins, losses and streak (the placement count), the quests and the pass stay.
        var me = Run(TalvorHttp.Get("users/me")).Data!;
        var rank = me["rank"]!;
        Assert.Equal((RealmRules.StartRating, 0, 0, 0), (rank["mmr"]!.Value<int>(), rank["wins"]!.Value<int>(), rank["losses"]!.Value<int>(), rank["streak"]!.Value<int>()));
        Assert.All(Run(TalvorHttp.Get("quests")).Data!, q => Assert.Equal(0, q["current"]!.Value<int>()));
        Assert.Equal(DemoBattlePass.StartXp, Run(TalvorHttp.Get("battle-pass/current")).Data!["progress"]!["xp"]!.Value<int>());
        Assert.Equal(1, As(ana, () => TalvorProfileApi.Matches(1, 20, null)).Total);
        Assert.Equal(RealmTraining.HistoryType, (string?)Run(TalvorHttp.Get("gameplay/matches?page=1&limit=20")).Data!["data"]![0]!["type"]);

        // The duel's result on the player's screen goes into the recent fights the lobby's form line shows, once.
        PlayerAccount.Apply(new MeDto { id = ana.Id, username = "ana" });
        using var host = new HeadlessHost();
        var canvas = GameUi.Stretch(GameUi.Rect(BootUi.NewCanvas("DuelCanvas", 0), "Host"));
        for (var opened = 0; opened < 2; opened++)
        {
            var screen = OnlineDuelScreen.Open(canvas, null, "ENTRAÎNEMENT", null, "Deck de départ", matchId, () => { }, null, false);
            Assert.True(host.StepUntil(() => screen.ResultView != null, TimeSpan.FromSeconds(10)), "the result did not show");
            EngineObject.Destroy(screen.GameObject);
        }
        var recent = Assert.Single(TalvorTCG.Match.MatchHistoryStore.Load());
        Assert.Equal((matchId, "ENTRAÎNEMENT", end.WonBy(ana.Id) ? "Win" : end.winnerId == null ? "Draw" : "Lose"), (recent.Id, recent.Mode, recent.Outcome));
    }

    [Fact]
    public void A_deck_swap_the_realm_does_not_open_says_why_in_the_players_language()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "ana"), Sign(realm, "bo"));
        var matchId = Matched(ana, bo);
        foreach (var (language, why) in new[]
                 {
                     (HubLanguage.Fr, "Le changement de deck avant le duel n'est pas ouvert sur le royaume local."),
                     (HubLanguage.En, "Changing deck before the fight is not open on the local realm."),
                 })
        {
            HubSettings.Language = language;
            Assert.Equal((null, why), As(ana, () => TalvorMatchApi.PrepDeck(matchId, "any-deck")));
        }
    }

    [Fact]
    public void A_unit_ready_on_the_board_lights_the_assault_and_strikes_by_tapping_it_then_its_target()
    {
        var (_, ana, matchId, m) = TrainingDuel();
        // Cards played and turns ended until a unit of hers stands ready on her turn.
        for (var turn = 0; !m.Finished && !m.Player(ana.Id)!.field.Any(c => c.Ready); turn++)
        {
            Assert.True(turn < 8, "no unit of the player ever stood ready");
            if (NextMove(m, ana.Id) is ("PLAY_CARD", var play)) m = As(ana, () => TalvorMatchApi.Act(matchId, "PLAY_CARD", play)).Match!;
            m = As(ana, () => TalvorMatchApi.Act(matchId, "END_TURN")).Match!;
        }
        Assert.False(m.Finished);

        PlayerAccount.Apply(new MeDto { id = ana.Id, username = "ana" });
        using var host = new HeadlessHost();
        var board = OnlineDuelScreen.Open(GameUi.Stretch(GameUi.Rect(BootUi.NewCanvas("DuelCanvas", 0), "Host")), null, "ENTRAÎNEMENT", null, "Deck", matchId, () => { }, null, false);
        Assert.True(host.StepUntil(() => board.Shown is { HasEngine: true }, TimeSpan.FromSeconds(10)), "the board did not show the duel");
        Assert.True(board.AssaultButton!.Interactable);
        Assert.Equal("Pose des cartes, choisis une unité PRÊTE pour frapper, ou lance l'ASSAUT.", board.HintText(board.Shown!.Player(ana.Id)));

        // The gesture: tap the ready unit, then a target it may reach (none left: the assault strikes directly).
        var shown = board.Shown!;
        var unit = shown.Player(ana.Id)!.field.First(c => c.Ready);
        var foe = shown.Opponent(ana.Id)!;
        var target = foe.field.FirstOrDefault(t => t.IsFront || !foe.field.Any(f => f.IsFront && f.Lane == t.Lane));
        board.OnSlotTap(true, unit.fieldSlot);
        if (target != null) board.OnSlotTap(false, target.fieldSlot);
        else _ = board.OnAssault();
        Assert.True(host.StepUntil(() => board.Shown!.revision > shown.revision, TimeSpan.FromSeconds(10)), "the strike was not sent");
        Assert.Contains(board.Shown!.log.Skip(shown.log.Count), l => l.Contains(" frappe ", StringComparison.Ordinal));
        Assert.False(board.Shown!.Player(ana.Id)!.field.Single(c => c.instanceId == unit.instanceId).Ready);
    }

    [Fact]
    public void A_dropped_link_resumes_the_duel_and_a_player_away_for_three_turns_loses()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "ana"), Sign(realm, "bo"));
        var (anaLive, _) = Connect(realm, ana);
        var matchId = Matched(ana, bo);
        var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        var (away, here) = m.activePlayerId == ana.Id ? (bo, ana) : (ana, bo);

        // The link drops; the other player moves meanwhile; a new link joins the duel and reads the move.
        anaLive.Stop();
        Assert.Null(As(here, () => TalvorMatchApi.Act(matchId, "END_TURN")).Error);
        var (again, heard) = Connect(realm, ana);
        JObject? joined = null;
        Assert.True(again.Emit("match:join", new JObject { ["matchId"] = matchId }, a => joined = a?["match"] as JObject));
        Until(again, () => joined != null);
        Assert.Equal(away.Id, TalvorMatchApi.ParseMatch(joined!).activePlayerId);
        Assert.Equal(matchId, As(ana, TalvorMatchApi.Current));

        // The absent player's turns run out: each ends by itself, the third loses the duel.
        var turn = TimeSpan.FromSeconds(61);
        for (var strike = 1; strike < RealmDuel.MaxStrikes; strike++)
        {
            clock.Advance(turn);
            Assert.Null(As(here, () => TalvorMatchApi.Act(matchId, "END_TURN")).Error);
        }
        clock.Advance(turn);
        var end = As(here, () => TalvorMatchApi.Get(matchId)).Match!;
        Assert.Equal(("AFK", here.Id), (end.endReason, end.winnerId));
        Until(again, () => heard.Events.Any(e => e.Name == "match:ended"));
    }

    [Fact]
    public void A_clock_tick_that_cannot_write_the_result_is_told_and_the_clock_runs_on()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "ana"), Sign(realm, "bo"));
        var duel = realm.Duels!.Find(Matched(ana, bo))!;
        realm.Store.Dispose();

        // Both players stay away: the turns run out until the duel is lost, whose result has nowhere to go.
        var told = new StringWriter();
        var console = Console.Error;
        Console.SetError(told);
        try
        {
            for (var turn = 0; turn < 2 * RealmDuel.MaxStrikes && !duel.Over; turn++)
                clock.Advance(TimeSpan.FromSeconds(61));
            clock.Advance(TimeSpan.FromSeconds(1));
        }
        finally
        {
            Console.SetError(console);
        }
        Assert.True(duel.Over);
        Assert.Contains("[Realm] the duel clock's tick failed", told.ToString());
    }

    [Fact]
    public void Another_account_cannot_read_join_or_move_in_a_duel_it_does_not_play()
    {
        var realm = Start();
        var (ana, bo, cy) = (Sign(realm, "ana"), Sign(realm, "bo"), Sign(realm, "cy"));
        var matchId = Matched(ana, bo);
        var revision = realm.Duels!.Find(matchId)!.Revision;

        Assert.Equal("Not a match participant", As(cy, () => TalvorMatchApi.Act(matchId, "END_TURN")).Error);
        Assert.Equal("Not a match participant", As(cy, () => TalvorMatchApi.Get(matchId)).Error);
        Assert.Equal("Not a match participant", As(cy, () => TalvorMatchApi.Surrender(matchId)));
        var (live, _) = Connect(realm, cy);
        JToken? answer = null;
        live.Emit("match:join", new JObject { ["matchId"] = matchId }, a => answer = a ?? JValue.CreateNull());
        Until(live, () => answer != null);
        Assert.Equal("Not a match participant", (string?)answer!["error"]);
        Assert.Equal(revision, realm.Duels.Find(matchId)!.Revision);
        Assert.False(realm.Duels.Find(matchId)!.Over);

        // A token the realm does not know is refused when the namespace is joined, and not retried.
        var stranger = Socket(realm, "not-a-token", out var strangerHeard);
        Until(stranger, () => stranger.Status == TalvorGameSocket.State.Closed, 400);
        Assert.False(strangerHeard.Open);
    }

    public override void Dispose()
    {
        foreach (var s in sockets) s.Stop();
        if (realm != null) Run(realm.DisposeAsync().AsTask());
        base.Dispose();
    }

    RealmServer? realm;

    // The realm of the test, on a free loopback port, with the fake clock; the game's services point at it.
    RealmServer Start()
    {
        realm = Run(RealmServer.StartAsync(new RealmOptions { Clock = clock }));
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = realm.BaseUrl });
        return realm;
    }

    Player Sign(RealmServer realm, string name)
    {
        var email = name + "@duel.test";
        realm.Demo.Add(email, name, "duel-pass-1");
        var (access, refresh) = realm.Demo.IssueFor(email);
        SignedIn(access, refresh, email);
        var id = Run(TalvorHttp.Get("users/me")).Data!["id"]!.Value<string>()!;
        return new Player(email, access, refresh, id);
    }

    T As<T>(Player p, Func<Task<T>> call)
    {
        SignedIn(p.Access, p.Refresh, p.Email);
        return Run(call());
    }

    // A training duel against the computer, as the lobby asks for one.
    string Training(Player p) => As(p, () => TalvorMatchApi.JoinQueue("unranked", null, true, null)).Status!.matchId!;

    // A realm, the account "ana" and her training duel as she first sees it.
    (RealmServer Realm, Player Ana, string MatchId, OnlineMatch Match) TrainingDuel()
    {
        var realm = Start();
        var ana = Sign(realm, "ana");
        var matchId = Training(ana);
        return (realm, ana, matchId, As(ana, () => TalvorMatchApi.Get(matchId)).Match!);
    }

    // The board of a match on the headless host, as that player sees it.
    static OnlineDuelScreen Board(OnlineMatch m, string me) =>
        OnlineDuelScreen.OpenPreview(GameUi.Stretch(GameUi.Rect(BootUi.NewCanvas("DuelCanvas", 0), "Host")), m, me);

    string Matched(Player first, Player second)
    {
        As(first, () => TalvorMatchApi.JoinQueue("casual", null, false, null));
        return As(second, () => TalvorMatchApi.JoinQueue("casual", null, false, null)).Status!.matchId!;
    }

    (TalvorGameSocket, Heard) Connect(RealmServer realm, Player p)
    {
        var socket = Socket(realm, p.Access, out var heard);
        Until(socket, () => heard.Open);
        return (socket, heard);
    }

    TalvorGameSocket Socket(RealmServer realm, string token, out Heard heard)
    {
        var socket = new TalvorGameSocket(TalvorLive.SocketNamespace);
        var h = heard = new Heard();
        socket.Opened += () => h.Open = true;
        socket.Closed += reason =>
        {
            h.Open = false;
            h.Closed.Add(reason);
        };
        socket.Event += (name, data) => h.Events.Add((name, data));
        socket.Start(TalvorGameSocket.EndpointFor(realm.BaseUrl), token);
        sockets.Add(socket);
        return socket;
    }

    static void Until(TalvorGameSocket socket, Func<bool> done, int settleMs = 0)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        Thread.Sleep(settleMs);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "the live channel did not answer in time");
            Thread.Sleep(5);
            socket.Pump();
        }
    }

    /// <summary>
    /// Plays the duel from each player's own view until it ends: a card that fits a free seat, a strike on a target
    /// the column rule allows, the assault, else the end of the turn. The computer, when it plays, moves on the realm.
    /// </summary>
    OnlineMatch PlayToTheEnd(string matchId, params Player[] players)
    {
        var m = As(players[0], () => TalvorMatchApi.Get(matchId)).Match!;
        for (var moves = 0; !m.Finished; moves++)
        {
            Assert.True(moves < 3000, "the duel did not end");
            var p = players.Single(x => x.Id == m.activePlayerId);
            var (type, payload) = NextMove(m, p.Id);
            var (next, error, _) = As(p, () => TalvorMatchApi.Act(matchId, type, payload));
            if (error != null) (next, error, _) = As(p, () => TalvorMatchApi.Act(matchId, "END_TURN"));
            Assert.Null(error);
            Assert.True(next!.revision > m.revision || next.Finished);
            m = next;
        }
        return m;
    }

    static (string Type, JObject? Payload) NextMove(OnlineMatch m, string me)
    {
        var mine = m.Player(me)!;
        var foe = m.state.First(p => p.id != me);
        foreach (var card in mine.hand.Where(c => c.cost <= mine.zubrane))
            for (var slot = 0; slot < OnlineCard.Slots; slot++)
                if (mine.AtSlot(slot) == null && OnlineDuelSlot(card, slot))
                    return ("PLAY_CARD", new JObject { ["cardInstanceId"] = card.instanceId, ["slotIndex"] = slot });
        var attacker = mine.field.FirstOrDefault(c => c.Ready);
        if (attacker == null) return ("END_TURN", null);
        var target = foe.field.FirstOrDefault(t => t.IsFront || !foe.field.Any(f => f.IsFront && f.Lane == t.Lane));
        return target == null
            ? ("RESOLVE_COMBAT", null)
            : ("ATTACK", new JObject { ["attackerInstanceId"] = attacker.instanceId, ["targetInstanceId"] = target.instanceId });
    }

    static bool OnlineDuelSlot(OnlineCard card, int slot) => TalvorTCG.Hub.Online.OnlineDuelScreen.SlotFits(card, slot);
}
