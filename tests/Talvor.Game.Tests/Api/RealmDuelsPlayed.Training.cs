using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Api;

// The duel a player meets on the realm: the turn clock, training against the computer, the battle log, the hand's
// cost, the strike from the board and what the duel leaves on the account.
public sealed partial class RealmDuelsPlayed
{
    [Theory]
    [InlineData("casual", 60)]
    [InlineData("ranked", 45)]
    [InlineData("unranked", 60)]
    public void Every_turn_against_the_computer_starts_with_its_full_time(string mode, int seconds)
    {
        // the catalogue the lobby reads states the same turn
        Assert.Equal(seconds, RealmTurnClock.TurnSeconds(mode));
        var realm = Start();
        var ana = Sign(realm, "ania");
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
        Assert.Equal("Ce mode n'est pas ouvert sur le royaume local.", As(Sign(realm, "boz"), () => TalvorMatchApi.JoinQueue("training", null, false, null)).Error);
    }

    [Fact]
    public void A_duels_battle_log_is_told_in_both_languages_and_each_player_reads_their_own()
    {
        var realm = Start();
        var ana = Sign(realm, "ania");
        var (live, heard) = Connect(realm, ana);
        var matchId = Training(ana);
        var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        Assert.Equal("Le combat commence.", m.log[0]);
        Assert.Equal(DuelSeat.ComputerName, m.players.Single(p => p.userId == DuelSeat.ComputerId).name);
        var mine = m.Player(ana.Id)!;
        RealmCard? played = null;
        if (NextMove(m, ana.Id) is ("PLAY_CARD", var play))
        {
            played = RealmCards.Find(mine.hand.Single(c => c.instanceId == (string?)play!["cardInstanceId"]).cardId);
            m = As(ana, () => TalvorMatchApi.Act(matchId, "PLAY_CARD", play)).Match!;
            Assert.Equal("[T1 · Pose] ania pose " + played!.NameFr + ".", m.log[^1]);
        }
        m = As(ana, () => TalvorMatchApi.Act(matchId, "END_TURN")).Match!;
        Assert.Contains("[T1 · Fin] ania termine son tour.", m.log);
        Assert.Contains(m.log, l => l.StartsWith("[T", StringComparison.Ordinal) && l.Contains("] IA Murgle ", StringComparison.Ordinal));
        Assert.Contains(m.log, l => l.EndsWith("] ania pioche.", StringComparison.Ordinal));
        // the live channel carries each line in both languages
        var pushed = m.log[^1];
        Until(live, () => heard.Events.Any(e => e.Name == "match:state" && (e.Data!["log"] as JArray)?.Last is JObject { } last
            && (string?)last["fr"] == pushed && ((string?)last["en"])?.StartsWith("[T", StringComparison.Ordinal) == true));

        // Read in English, the same lines are the realm's English ones: a card by its English name, the computer
        // as "Murgle AI".
        HubSettings.Language = HubLanguage.En;
        var early = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        Assert.Equal((m.log.Count, "The fight begins.", DuelSeat.ComputerNameEn),
            (early.log.Count, early.log[0], early.players.Single(p => p.userId == DuelSeat.ComputerId).name));
        if (played != null) Assert.Contains("[T1 · Play] ania plays " + played.NameEn + ".", early.log);
        Assert.Contains("[T1 · End] ania ends their turn.", early.log);
        Assert.Contains(early.log, l => l.Contains("] Murgle AI ", StringComparison.Ordinal));
        // a live link opened in English joins the duel with the computer named in English, one in French in French
        var (englishLive, _) = Connect(realm, ana);
        JObject? joinedEn = null, joinedFr = null;
        Assert.True(englishLive.Emit("match:join", new JObject { ["matchId"] = matchId }, a => joinedEn = a?["match"] as JObject));
        Assert.True(live.Emit("match:join", new JObject { ["matchId"] = matchId }, a => joinedFr = a?["match"] as JObject));
        Until(englishLive, () => joinedEn != null);
        Until(live, () => joinedFr != null);
        string? Computer(JObject joined) => TalvorMatchApi.ParseMatch(joined).players.Single(p => p.userId == DuelSeat.ComputerId).name;
        Assert.Equal((DuelSeat.ComputerNameEn, DuelSeat.ComputerName), (Computer(joinedEn!), Computer(joinedFr!)));
        HubSettings.Language = HubLanguage.Fr;

        // To the end: the result closes the log.
        var end = PlayToTheEnd(matchId, ana);
        var winner = end.WonBy(ana.Id) ? "ania" : DuelSeat.ComputerName;
        Assert.Matches(@"^\[T\d+ · (Victoire\] " + winner + @" remporte le combat !|Fin\] Égalité\.)$", end.log[^1]);
        Assert.Contains(end.log, l => l.Contains(" frappe ", StringComparison.Ordinal));

        // and in English no French sentence is left
        HubSettings.Language = HubLanguage.En;
        var english = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        Assert.Equal(end.log.Count, english.log.Count);
        Assert.All(english.log, l => Assert.DoesNotMatch(" pose | frappe | termine | pioche| remporte | remplace | est mis | évolue |IA Murgle| PV", l));

        // The board's journal shows the newest lines, newest on top, in English.
        using var host = new HeadlessHost();
        var board = Board(english, ana.Id);
        var newest = board.JournalLines!.GameObject.Children.First(c => !c.IsBeingDestroyed).GetComponent<TextGraphic>()!.Text;
        Assert.EndsWith(english.WonBy(ana.Id) ? "ania wins the fight!" : english.winnerId == null ? "Draw." : "Murgle AI wins the fight!", newest);
    }

    [Fact]
    public void A_hand_card_costs_what_the_collection_shows_and_a_duel_priced_otherwise_says_why()
    {
        var (_, ana, _, m) = TrainingDuel();
        var catalogue = As(ana, () => TalvorCollectionApi.Load(true)).Cards!;
        var hand = m.Player(ana.Id)!.hand;

        // The duel charges each card the cost the catalogue gives the collection, the decks and the shop.
        Assert.All(hand, c => Assert.Equal((catalogue.Single(x => x.id == c.cardId).cost, c.cost), (c.baseCost, c.baseCost)));

        // A card the duel prices otherwise (dealt before its cost changed): the gem reads the duel's cost alone,
        // and the card's sheet says why.
        hand[0].cost = hand[0].baseCost + 1;
        using var host = new HeadlessHost();
        var board = Board(m, ana.Id);
        foreach (var (i, c) in hand.Index())
        {
            var card = board.HandRow!.GameObject.Children.Single(x => x.Name == "Card" + i && !x.IsBeingDestroyed);
            var texts = card.GetComponentsInChildren<TextGraphic>().Select(t => (t.GameObject.Name, t.Text)).ToList();
            Assert.Equal([c.cost.ToString()], texts.Where(t => t.Name == "N").Select(t => t.Text));
            Assert.DoesNotContain(texts, t => t.Text.Contains("<s>", StringComparison.Ordinal));
        }
        foreach (var (language, why) in new[] { (HubLanguage.Fr, "Coût en duel "), (HubLanguage.En, "Duel cost ") })
        {
            HubSettings.Language = language;
            var sheet = board.Inspect(hand[0])!;
            Assert.StartsWith(why + hand[0].cost, sheet.Body.GameObject.Children.Single(c => c.Name == "CostWhy").GetComponent<TextGraphic>()!.Text);
            sheet.Close();
            sheet = board.Inspect(hand[1])!;
            Assert.DoesNotContain(sheet.Body.GameObject.Children, c => c.Name == "CostWhy");
            sheet.Close();
        }
        Assert.Null(DuelCardSheet.CostNote(new OnlineCard { cost = 3 }));
    }

    [Fact]
    public void A_duel_card_carries_the_realms_cinematic_and_its_sheet_plays_it()
    {
        var (_, ana, _, m) = TrainingDuel();
        var hand = m.Player(ana.Id)!.hand;
        Assert.All(hand, c => Assert.Equal(RealmCinematics.Address(c.cardId!), c.videoUrl));

        // A card of the hand given a clip the realm serves: its sheet offers the cinematic and plays it over the board;
        // a card without one offers only the close button.
        using var host = new HeadlessHost();
        hand[0].videoUrl = RealmCinematics.Address("lurvan");
        hand[1].videoUrl = null;
        var board = Board(m, ana.Id);
        var sheet = board.Inspect(hand[0])!;
        var play = sheet.Footer!.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.GetComponentInChildren<TextGraphic>()!.Text.Contains("CINÉMATIQUE", StringComparison.Ordinal));
        play.OnClick.Invoke();
        var cinematic = EngineObject.FindObjectOfType<CardCinematicPlayer>()!;
        Assert.Equal(CardCinematicPlayer.OverlayName, cinematic.GameObject.Name);
        Assert.True(cinematic.GameObject.IsChildOf(board.GameObject), "the cinematic plays over the board");
        EngineObject.DestroyImmediate(cinematic.GameObject);
        sheet.Close();
        Assert.Single(board.Inspect(hand[1])!.Footer!.GameObject.GetComponentsInChildren<Button>());
    }

    [Fact]
    public void The_help_card_gives_the_first_card_tip_first_then_how_a_turn_goes_until_closed()
    {
        var (_, ana, matchId, _) = TrainingDuel();
        PlayerAccount.Apply(new MeDto { id = ana.Id, username = "ania" });
        using var host = new HeadlessHost();
        OnlineDuelScreen Open()
        {
            var screen = OnlineDuelScreen.Open(Canvas(), null, "ENTRAÎNEMENT", null, "Deck", matchId, () => { }, null, vsAi: true);
            Assert.True(host.StepUntil(() => screen.Shown is { HasEngine: true }, TimeSpan.FromSeconds(10)), "the board did not show the duel");
            host.Step(2);
            return screen;
        }

        // the new player's tip of a first card is due: it goes first, on the same card, and FINISH ends the tour
        GuidedTutorial.Step = GuidedTutorialStep.MatchPlayCard;
        var board = Open();
        var tip = board.TutorialCard!;
        Assert.Equal((true, true, "Poser une carte", "TERMINER"), (tip.IsVisible, tip.FirstCard, tip.titleLabel!.Text, tip.dismissLabel!.Text));
        Assert.DoesNotContain("Phase", tip.bodyLabel!.Text, StringComparison.Ordinal);
        tip.dismissButton!.OnClick.Invoke();
        Assert.Equal((false, true, false), (tip.IsVisible, GuidedTutorial.IsDone, MatchTutorialOverlay.Seen));
        EngineObject.DestroyImmediate(board.GameObject);

        board = Open();
        var card = board.TutorialCard!;
        Assert.Equal((true, false, "Tutoriel Match", "FERMER"), (card.IsVisible, card.FirstCard, card.titleLabel!.Text, card.dismissLabel!.Text));
        // the realm's duel has no phases nor evolving: the card names its own buttons
        Assert.Contains("ASSAUT", card.bodyLabel!.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("évolu", card.bodyLabel.Text, StringComparison.Ordinal);
        Assert.True(card.GameObject.IsChildOf(board.GameObject), "the card stands over the board");
        card.dismissButton!.OnClick.Invoke();
        Assert.Equal((false, true), (card.IsVisible, MatchTutorialOverlay.Seen));
        EngineObject.DestroyImmediate(board.GameObject);

        // the next duel, and the next run of the game, show it no more
        Preferences.Reload();
        Assert.Null(Open().TutorialCard);
    }

    [Fact]
    public void Every_screens_duel_count_is_the_realms_result_rows_and_the_ranking_counts_the_ranked_ones()
    {
        var realm = Start();
        var ana = Sign(realm, "ania");
        // a training duel, a free duel and a ranked duel, each against the computer
        var results = new List<bool> { PlayToTheEnd(Training(ana), ana).WonBy(ana.Id) };
        foreach (var mode in new[] { "unranked", "ranked" })
        {
            As(ana, () => TalvorMatchApi.JoinQueue(mode, null, false, null));
            clock.Advance(realm.Duels!.ComputerAfter);
            results.Add(PlayToTheEnd(As(ana, TalvorMatchApi.Status)!.matchId!, ana).WonBy(ana.Id));
        }
        var wins = results.Count(w => w);

        var quests = As(ana, TalvorQuestsApi.List).Quests!;
        var achievements = As(ana, TalvorAchievementsApi.List).List!;
        var history = As(ana, () => TalvorProfileApi.Matches(1, 20, null));
        Assert.Equal((3, Math.Min(3, wins)), (quests.Single(q => q.id == "q-play").current, quests.Single(q => q.id == "q-win").current));
        Assert.Equal((true, Math.Min(10, wins)), (achievements.Single(a => a.id == "a-first-duel").unlocked, achievements.Single(a => a.id == "a-ten-wins").current));
        Assert.Equal((3, wins), (history.Total, history.Matches!.Count(m => m.winnerId == ana.Id)));
        // the training and the free duel leave the rating and its record as they were
        var rank = As(ana, TalvorAuthApi.GetMe)!.rank!;
        Assert.Equal(results[2] ? (1, 0, RealmRules.StartRating + RealmRules.WinPoints) : (0, 1, RealmRules.StartRating - RealmRules.LossPoints),
            (rank.wins, rank.losses, rank.mmr));
    }

    [Fact]
    public void A_training_duel_pays_the_experience_its_mode_card_names()
    {
        var (_, ana, matchId, _) = TrainingDuel();
        var won = PlayToTheEnd(matchId, ana).WonBy(ana.Id);
        var paid = As(ana, TalvorAuthApi.GetMe)!.accountXp;
        Assert.True(paid > 0, "the training duel paid nothing");
        try
        {
            foreach (var (language, win, loss) in new[] { (HubLanguage.Fr, "VICTOIRE +{0} XP", "DÉFAITE +{0} XP"), (HubLanguage.En, "WIN +{0} XP", "LOSS +{0} XP") })
            {
                HubSettings.Language = language;
                Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, won ? win : loss, paid),
                    LobbyCatalog.PayLine(LobbyModes.TrainingMode, LobbyCatalog.DuelXp(Run(TalvorMatchApi.Modes()))));
            }
        }
        finally { HubSettings.Language = HubLanguage.Fr; }
        // a mode with a record of its own shows that instead
        Assert.Null(LobbyCatalog.PayLine(LobbyModes.CasualMode, (1, 1)));
    }

    [Fact]
    public void The_lobbys_form_and_the_history_panel_list_the_accounts_duels_as_the_realm_holds_them()
    {
        var (_, ana, matchId, _) = TrainingDuel();
        var first = PlayToTheEnd(matchId, ana).WonBy(ana.Id);
        // the device holds other duels (a guest's, another account's): a signed-in player's list is the realm's
        MatchHistoryStore.SeedForCapture();
        PlayerAccount.Apply(new MeDto { id = ana.Id, username = "ania" });
        using var host = new HeadlessHost();
        SynchronizationContext.SetSynchronizationContext(host.MainThread);
        void Await(Task task)
        {
            Assert.True(host.StepUntil(() => task.IsCompleted, TimeSpan.FromSeconds(15)), "the task did not end");
            task.GetAwaiter().GetResult();
        }
        Assert.Empty(RecentDuels.List);

        // the lobby reads them as it loads (and again at each duel's close), and its brief's form follows
        var canvas = GameUi.Rect((GameObject?)null, "Canvas").GameObject.AddComponent<Canvas>();
        var lobby = GameUi.Rect(canvas, "Lobby").GameObject.AddComponent<MatchLobbyController>();
        lobby.StageNodesForCapture(prep: GameUi.Rect(lobby, "~Prep"), grid: GameUi.Rect(canvas, "Grid"));
        lobby.Enabled = false;
        lobby.Brief.BuildBrief();
        lobby.StageModeForCapture(0);
        Await(lobby.DeckList.LoadGameDecks());
        Assert.True(host.StepUntil(() => RecentDuels.List.Count == 1, TimeSpan.FromSeconds(10)), "the realm's history was not read");
        string? Form() => lobby.BriefPanel!.GameObject.FindChild("FormP")?.GetComponent<TextGraphic>()!.Text;
        Assert.Equal(LobbyBrief.FormLine(first ? 1 : 0, 1), Form());
        var duel = RecentDuels.List.Single();
        Assert.Equal((first ? "Win" : "Lose", "ENTRAÎNEMENT", "VS " + DuelSeat.ComputerName), (duel.Outcome, duel.Mode, duel.Side));

        // the history panel lists the same duels
        var panel = TalvorTCG.Hub.Shell.HubSidePanel.Build<TalvorTCG.Hub.Profile.MatchHistoryPanelController>(GameUi.Stretch(GameUi.Rect(canvas, "Panels")), "HistoryPanel");
        panel.Show();
        Assert.Equal(TalvorTCG.Hub.Profile.MatchHistoryPanelController.RowPrefix + duel.Id, Assert.Single(panel.listRoot!.GameObject.Children).Name);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "1 match · {0}V / {1}D · historique du compte", first ? 1 : 0, first ? 0 : 1),
            panel.statusLabel!.Text);

        // a second duel: the lobby's next load reads it, and the form and the open panel follow
        var second = PlayToTheEnd(Training(ana), ana).WonBy(ana.Id);
        SignedIn(ana.Access, ana.Refresh, ana.Email);
        Await(lobby.DeckList.LoadGameDecks());
        Assert.True(host.StepUntil(() => RecentDuels.List.Count == 2, TimeSpan.FromSeconds(10)), "the second duel was not read");
        host.Step();
        var wins = (first ? 1 : 0) + (second ? 1 : 0);
        Assert.Equal(LobbyBrief.FormLine(wins, 2), Form());
        Assert.Equal(2, panel.listRoot.GameObject.Children.Count(c => !c.IsBeingDestroyed));
        Assert.StartsWith("2 matchs · " + wins + "V / ", panel.statusLabel.Text);
    }

    [Fact]
    public void A_unit_ready_on_the_board_lights_the_assault_and_strikes_by_tapping_it_then_its_target()
    {
        var (_, ana, matchId, m) = TrainingDuel();
        // Cards played and turns ended until a unit of hers stands ready on her turn (a duel the computer won first
        // is followed by another).
        for (var turn = 0; m.Finished || !m.Player(ana.Id)!.field.Any(c => c.Ready); turn++)
        {
            Assert.True(turn < 40, "no unit of the player ever stood ready");
            if (m.Finished)
            {
                matchId = Training(ana);
                m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
                continue;
            }
            if (NextMove(m, ana.Id) is ("PLAY_CARD", var play)) m = As(ana, () => TalvorMatchApi.Act(matchId, "PLAY_CARD", play)).Match!;
            m = As(ana, () => TalvorMatchApi.Act(matchId, "END_TURN")).Match!;
        }

        PlayerAccount.Apply(new MeDto { id = ana.Id, username = "ania" });
        using var host = new HeadlessHost();
        var board = OnlineDuelScreen.Open(Canvas(), null, "ENTRAÎNEMENT", null, "Deck", matchId, () => { }, null, false);
        Assert.True(host.StepUntil(() => board.Shown is { HasEngine: true }, TimeSpan.FromSeconds(10)), "the board did not show the duel");
        Assert.True(board.AssaultButton!.Interactable);
        Assert.Equal("Pose des cartes, choisis une unité PRÊTE pour frapper, ou lance l'ASSAUT.", board.Picks.HintText(board.Shown!.Player(ana.Id)));

        // The gesture: tap the ready unit, then a target it may reach (none left: the assault strikes directly).
        var shown = board.Shown!;
        var unit = shown.Player(ana.Id)!.field.First(c => c.Ready);
        var foe = shown.Opponent(ana.Id)!;
        var target = foe.field.FirstOrDefault(t => t.IsFront || !foe.field.Any(f => f.IsFront && f.Lane == t.Lane));
        board.Picks.OnSlotTap(true, unit.fieldSlot);
        if (target != null) board.Picks.OnSlotTap(false, target.fieldSlot);
        else _ = board.Moves.OnAssault();
        Assert.True(host.StepUntil(() => board.Shown!.revision > shown.revision, TimeSpan.FromSeconds(10)), "the strike was not sent");
        Assert.Contains(board.Shown!.log.Skip(shown.log.Count), l => l.Contains("] " + unit.name + " frappe ", StringComparison.Ordinal));
    }

    [Fact]
    public void After_each_assault_only_the_units_whose_knock_out_chained_stand_ready_and_the_fastest_struck_first()
    {
        var realm = Start(duelSeed: 7);
        var ana = Sign(realm, "ania");
        var matchId = Training(ana);
        var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        var chains = 0;
        // The realm keeps the newest lines of the log: the first turns are read while it holds them all.
        while (!m.Finished && m.log.Count < RealmBattleLog.Kept - 12)
        {
            var mine = m.Player(ana.Id)!;
            var (type, payload) = NextMove(m, ana.Id);
            if (type != "PLAY_CARD" && mine.field.Any(c => c.Ready))
            {
                var speeds = mine.field.Where(c => c.Ready).GroupBy(c => c.name ?? "").ToDictionary(g => g.Key, g => g.First().speed);
                var (after, error, events) = As(ana, () => TalvorMatchApi.Act(matchId, "RESOLVE_COMBAT"));
                Assert.Null(error);
                var told = after!.log.Skip(m.log.Count).ToList();
                var strikers = told.Where(l => l.Contains(" · Assaut] ", StringComparison.Ordinal) || l.Contains(" · Critique] ", StringComparison.Ordinal))
                    .Select(l => speeds.Keys.Single(n => l.Contains("] " + n + " frappe ", StringComparison.Ordinal))).ToList();
                Assert.Equal(strikers.OrderByDescending(n => speeds[n]), strikers);
                var chained = told.Where(l => l.Contains(" · Chaîne] ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..l.IndexOf(" enchaîne", StringComparison.Ordinal)]).ToList();
                Assert.Equal(chained.Order(), after.Player(ana.Id)!.field.Where(c => c.Ready).Select(c => c.name ?? "").Order());
                Assert.Equal(chained.Count, events!.Count(e => (string?)e["type"] == "ATTACK_CHAIN"));
                chains += chained.Count;
                m = after;
                continue;
            }
            m = As(ana, () => TalvorMatchApi.Act(matchId, type == "PLAY_CARD" ? type : "END_TURN", type == "PLAY_CARD" ? payload : null)).Match!;
        }
        Assert.True(chains > 0, "no knock-out chained in the turns played");
    }

    [Fact]
    public void A_realm_given_a_duel_seed_deals_each_duel_alike_and_its_computer_makes_only_the_boards_moves()
    {
        var realm = Start(duelSeed: 7);
        var (ana, bo) = (Sign(realm, "ania"), Sign(realm, "boz"));
        var (first, second) = (Training(ana), Training(bo));

        // The same deal for both: who starts, the hand, what the computer seated.
        static object Deal(OnlineMatch m, string me) => (m.activePlayerId == me, string.Join(",", m.Player(me)!.hand.Select(c => c.cardId)),
            string.Join(",", m.Opponent(me)!.field.Select(c => c.cardId + "@" + c.fieldSlot)));
        Assert.Equal(Deal(As(ana, () => TalvorMatchApi.Get(first)).Match!, ana.Id), Deal(As(bo, () => TalvorMatchApi.Get(second)).Match!, bo.Id));

        // To the end: the computer played and never released a unit, which the board offers no player.
        var end = PlayToTheEnd(first, ana);
        Assert.Contains(end.log, l => l.Contains("] IA Murgle pose ", StringComparison.Ordinal));
        Assert.DoesNotContain(end.log, l => l.Contains(" évolue ", StringComparison.Ordinal));
    }

    // A training duel against the computer, as the lobby asks for one.
    string Training(Player p) => As(p, () => TalvorMatchApi.JoinQueue("unranked", null, true, null)).Status!.matchId!;

    // A realm, the account "ania" and her training duel as she first sees it.
    (RealmServer Realm, Player Ana, string MatchId, OnlineMatch Match) TrainingDuel()
    {
        var realm = Start();
        var ana = Sign(realm, "ania");
        var matchId = Training(ana);
        return (realm, ana, matchId, As(ana, () => TalvorMatchApi.Get(matchId)).Match!);
    }

    // The board of a match on the headless host, as that player sees it.
    static OnlineDuelScreen Board(OnlineMatch m, string me) => OnlineDuelScreen.OpenPreview(Canvas(), m, me);

    // A canvas for a screen on the headless host.
    static RectTransform Canvas() => GameUi.Stretch(GameUi.Rect(BootUi.NewCanvas("DuelCanvas", 0), "Host"));
}
