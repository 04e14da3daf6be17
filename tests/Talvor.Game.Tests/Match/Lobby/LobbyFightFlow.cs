/*
 * Builds the lobby screen offline, as a guest or signed in, and checks how its pages, fight bar
 * and fight button decide what the player may start. Most fight bar tests stage a mode, deck, lock
 * or resume, refresh the bar and compare its warning, label and enabled state. The launch tests
 * call OnFight, read the result from the static MatchSession and LiveDeckBridge, and step frames
 * until Launching ends. The duel scene's name is staged to one that is not registered, so a local
 * launch normally runs up to the scene load and returns to the lobby. Session, language and log
 * listener are shared by the whole process and are reset around the tests.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Online;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Lobby;

/// <summary>The built lobby screen and the fight flow: pages, the fight bar's state, the fight button's decisions and the local launch.</summary>
[Collection(StaticState.Name)]
public sealed class LobbyFightFlow : LobbyTest
{
    /// <summary>
    /// Adds up to exactly 30 cards: three cards at 3 copies, eight at 2 and five at 1 give 9 + 16 +
    /// 5. None goes above 3 copies.
    /// </summary>
    static readonly (string Id, int Count)[] Legal30 =
    [
        ("pim", 3), ("tavoch", 3), ("ferrow", 3), ("gorrum", 2), ("semra", 2), ("kettrin", 2), ("nevradin", 2), ("ibbra", 2),
        ("pollum", 2), ("vennabel", 2), ("tumbel", 2), ("lurvan", 1), ("bragmor", 1), ("dosmi", 1), ("zardane", 1), ("wuxalen", 1),
    ];

    readonly List<string> _log = new();

    public LobbyFightFlow(BackendFixture fixture) : base(fixture)
    {
        // Log.LineWritten is static, so Dispose has to remove this handler or it would go on
        // collecting lines of later tests. The session fields are cleared because some tests prove
        // by a null ModeId that no local duel was prepared.
        Log.LineWritten += Heard;
        MatchSession.ModeId = null;
        MatchSession.SceneKey = null;
        LiveDeckBridge.Clear();
        // other tests register the duel scene for the whole run: these launches look for one that never exists
        Lobby.StageDuelSceneForCapture("NoDuel", "Assets/Tests/NoDuel.unity");
    }

    public override void Dispose()
    {
        Log.LineWritten -= Heard;
        LiveDeckBridge.Clear();
        base.Dispose();
    }

    void Heard(LogLevel _, string line)
    {
        // Lines may be written from another thread while a test counts them, so adding and
        // counting take the same lock.
        lock (_log) _log.Add(line);
    }

    int Logged(string start)
    {
        lock (_log) return _log.Count(l => l.StartsWith(start, StringComparison.Ordinal));
    }

    // The lobby built offline, its first local deck made legal.
    void BuildOffline()
    {
        // The screen is built first, then enabled, and the frame lets it start up; only after that
        // is there a selected local deck whose cards can be replaced.
        Lobby.EnsureGameLobby();
        Lobby.Enabled = true;
        Host.Step();
        Lobby.DeckList.SelLocal!.Cards = Legal30.Select(c => new DeckCardRef(c.Id, c.Count)).ToList();
    }

    // The lobby built as signed in, with the server decks given instead of fetched.
    void BuildOnline(params DeckDto[] decks)
    {
        // Three cards are staged in the catalogue, so a deck naming another id, such as zz, stands
        // for cards the client does not know. The first deck given becomes the pick; with none
        // given the pick is null.
        StartOnline();
        foreach (var c in new[] { Card("a", atk: 900, hp: 900), Card("b", atk: 1200, hp: 800), Card("c", atk: 500, hp: 700) })
            Lobby.StageCatalogCardForCapture(c.id!, c);
        Lobby.StageServerDecksForCapture(decks.ToList());
        Lobby.StageServerPickForCapture(decks.FirstOrDefault()?.id);
    }

    static DeckDto ServerDeck(string id, bool playable, params (string Card, int Count)[] cards) => new()
    {
        id = id,
        name = "Deck " + id,
        isPlayable = playable,
        cards = cards.Select(c => new DeckCardDto { cardId = c.Card, quantity = c.Count }).ToList(),
    };

    (string Warn, string Label, bool Enabled) Bar(int mode)
    {
        // Sets the mode without opening its page, then recomputes the bar, so a test can go
        // through modes and read each result at once.
        Lobby.StageModeForCapture(mode);
        Lobby.RefreshPick();
        return (Lobby.PickWarnLabel!.Text, Lobby.FightButtonLabel!.Text, Lobby.FightButton!.Interactable);
    }

    [Fact]
    public void The_lobby_opens_on_the_mode_select_page_whose_tabs_rebuild_the_cards()
    {
        BuildOffline();
        Assert.NotNull(Lobby.GameObject.FindChild("~GameLobby"));
        Assert.True(Lobby.Select.InSelect);
        Assert.False(Lobby.PrepPanel!.GameObject.ActiveSelf);
        // The expected size is taken from the layout code for four cards, mode 2 being the first
        // of them, so the test holds at whatever size the screen has.
        var (w, h, _) = LobbySelectPage.PageSize(Lobby.GameRoot!.Rect.Size);
        Assert.Equal(LobbySelectPage.SelectLayout(w, h, 4)[0].Size, Card(2).SizeDelta);

        Lobby.PickPanel!.GameObject.FindChild("Tab3")!.GetComponent<Button>()!.OnClick.Invoke();
        // The frame lets the old tab's cards go and the new ones take their place before they are
        // looked up.
        Host.Step();
        Assert.Equal(3, Lobby.SelectTab);
        Assert.Null(Card(2));
        // A single card takes the page's whole width less 72, and so does not keep the size it
        // would have in a grid.
        Assert.Equal(w - 72f, Card(LobbyModes.LiveMode).SizeDelta.X);
        Assert.Equal("1 MODE", Lobby.PickPanel.GameObject.FindChild("Count")!.GetComponent<TextGraphic>()!.Text);

        // a locked card still opens its preparation page, with the lock in the fight bar
        Lobby.ProbeModeSelect(0);
        Host.Step();
        Card(2).GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(2, Lobby.ModeIndex);
        Assert.False(Lobby.Select.InSelect);
        Assert.Equal(Lobby.Catalog.LockReason(2), Lobby.PickWarnLabel!.Text);
    }

    /// <summary>
    /// Texts are fixed when the page is built. The language is therefore set before the build, and
    /// changing it later shows only after BuildSelect.
    /// </summary>
    [Fact]
    public void An_english_game_shows_the_lobby_in_english_and_a_rebuild_follows_the_language()
    {
        HubSettings.Language = HubLanguage.En;
        try
        {
            BuildOffline();
            // These look the nodes up on each call, because the rebuild replaces them and a kept
            // reference would still show the old language.
            string Tab(int t) => Lobby.PickPanel!.GameObject.FindChild("Tab" + t)!.FindChild("Label")!.GetComponent<TextGraphic>()!.Text;
            string Title(int m) => Card(m).GameObject.FindChild("Title")!.GetComponent<TextGraphic>()!.Text;
            Assert.Equal(("RANKED", "RANKED BLITZ", "CHOOSE YOUR CATEGORY, THEN YOUR BATTLEFIELD"), (Tab(0), Title(5), Lobby.SummaryLabel!.Text));

            HubSettings.Language = HubLanguage.Fr;
            Lobby.Select.BuildSelect(false);
            Host.Step();
            Assert.Equal(("CLASSÉ", "CLASSÉ BLITZ", "CHOISIS TA CATÉGORIE, PUIS TON CHAMP DE BATAILLE"), (Tab(0), Title(5), Lobby.SummaryLabel!.Text));
        }
        finally
        {
            // The language is static and the other tests compare French texts, so it goes back to
            // French even after a failure.
            HubSettings.Language = HubLanguage.Fr;
        }
    }

    /// <summary>
    /// Both pages write to one summary label. Refreshing the bar must leave it alone while the
    /// select page is current and fill it on a preparation page, and in both cases the root is
    /// hidden, so the choice cannot rest on what is visible.
    /// </summary>
    [Fact]
    public void The_header_keeps_the_select_pages_line_over_a_fight_bar_refreshed_while_the_lobby_was_hidden()
    {
        BuildOffline();
        Lobby.GameRoot!.GameObject.SetActive(false);
        Lobby.RefreshPick();
        Host.Step();
        Assert.True(Lobby.Select.InSelect);
        Assert.Equal("CHOISIS TA CATÉGORIE, PUIS TON CHAMP DE BATAILLE", Lobby.SummaryLabel!.Text);

        Lobby.ShowPrep(LobbyModes.RankedMode);
        Lobby.GameRoot.GameObject.SetActive(false);
        Lobby.RefreshPick();
        Assert.StartsWith("CLASSÉ", Lobby.SummaryLabel.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Skips cards already destroyed by a rebuild. Despite the null-forgiving mark it returns null
    /// for a mode without a card, which the tab test relies on.
    /// </summary>
    RectTransform Card(int m) => Lobby.PickPanel!.GameObject.Children.Where(c => !c.IsDestroyed).Select(RectTransform.Of)
        .FirstOrDefault(r => r!.GameObject.Name == "Mode_" + m)!;

    /// <summary>
    /// Out-of-range modes go to the nearest end: 99 gives the last index, -4 gives 0. The story
    /// mode is valid but has no page here, so the index stays at 5.
    /// </summary>
    [Fact]
    public void ShowPrep_clamps_the_mode_and_the_story_mode_changes_nothing_here()
    {
        BuildOffline();
        Lobby.ShowPrep(99);
        Assert.Equal(LobbyModes.LModes.Length - 1, Lobby.ModeIndex);
        Lobby.ShowPrep(-4);
        Assert.Equal(0, Lobby.ModeIndex);
        Assert.True(Lobby.PrepPanel!.GameObject.ActiveSelf);
        Lobby.ShowPrep(5);
        Lobby.ShowPrep(LobbyModes.StoryMode);
        Assert.Equal(5, Lobby.ModeIndex);
        Assert.Equal(
            ["HORS LIGNE POSSIBLE  ·  TON DECK", "TON DECK", "2 CONTRE 2", "DECK DU SERVEUR"],
            new[] { 0, 5, 6, 8 }.Select(Lobby.PrepPage.RulesLine));
    }

    [Fact]
    public void The_fight_bar_offline_plays_legal_local_decks_and_locks_the_server_modes()
    {
        BuildOffline();
        Assert.Equal(("", "COMBATTRE", true), Bar(0));
        Assert.Equal(("", "OBSERVER", true), Bar(LobbyModes.SpectatorMode));
        // A locked mode changes the label itself, while an illegal deck further down keeps
        // COMBATTRE and only disables the button.
        Assert.Equal((Lobby.Catalog.LockReason(2)!, "INDISPONIBLE", false), Bar(2));

        // short decks fight the computer (below); one over a copy limit does not
        Lobby.DeckList.SelLocal!.Cards = [new DeckCardRef("pim", 9), new DeckCardRef("tavoch", 3)];
        // The expected warning comes from the validator, so the test checks that the bar passes
        // its message on and does not depend on the wording.
        var (warn, label, enabled) = Bar(0);
        Assert.Equal(DeckLegality.Validate(Lobby.DeckList.SelLocal, null).Message, warn);
        Assert.Equal(("COMBATTRE", false), (label, enabled));
        Assert.Equal(MatchLobbyController.DisabledAlpha, Lobby.FightButton!.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_guest_fights_the_computer_with_each_starter_deck_of_the_device_but_not_with_copies_it_lacks()
    {
        // The guest session must exist before the lobby is built, since the build decides between
        // the device's decks and the server's.
        BootSession.EnterAsGuest();
        Lobby.EnsureGameLobby();
        Lobby.Enabled = true;
        Host.Step();
        Assert.False(Lobby.State.UseServerDecks);
        var starters = DeckStore.Load().Decks.Select(d => (d.Id, d.TotalCards)).ToList();
        Assert.Equal(["deck-pemburand", "deck-murgle", "deck-brelam"], starters.Select(d => d.Id));
        foreach (var (id, cards) in starters)
        {
            Lobby.Classic.SelectDeck(id);
            var (warn, label, enabled) = Bar(0);
            // a deck within the deck rule is not called short, whatever its size
            Assert.Equal(("", "COMBATTRE", true), (warn, label, enabled));
        }

        // a copy the device does not hold, or one over its limit, still keeps a deck out of the fight
        var lobby = Lobby;
        // Edits the deck selected last in the loop. The ghost entry is then overwritten by nine
        // copies of pim, so the two faults are tested one after the other and not together.
        lobby.DeckList.SelLocal!.Cards.Add(new DeckCardRef("ghost-card", 1));
        Assert.Equal((DeckLegality.Validate(lobby.DeckList.SelLocal, null).Message, false), (Bar(0).Warn, Bar(0).Enabled));
        lobby.DeckList.SelLocal.Cards[^1] = new DeckCardRef("pim", 9);
        Assert.Equal((DeckLegality.Validate(lobby.DeckList.SelLocal, null).Message, false), (Bar(0).Warn, Bar(0).Enabled));

        // Switches to a starter deck that the edits above did not touch, because the edited one
        // could not be launched.
        Lobby.Classic.SelectDeck("deck-pemburand");
        Lobby.ShowPrep(0);
        Await(Lobby.Fight.OnFight());
        Assert.Equal(("training", "deck-pemburand"), (MatchSession.ModeId, MatchSession.SelectedDeckId));
        Assert.True(Host.StepUntil(() => !Lobby.Launching, TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void The_fight_bar_online_follows_the_deck_the_mode_the_lock_and_the_resume()
    {
        // Twelve cards marked playable by the server are accepted, even in ranked mode 2 below.
        BuildOnline(ServerDeck("d12", true, ("a", 8), ("b", 4)));
        Assert.Equal(("", "COMBATTRE", true), Bar(0));
        Assert.Equal(("Si personne n'est en file au bout de 15 s, l'IA du serveur prend la place.", "TROUVER UN DUEL", true), Bar(4));
        Assert.Equal(("Le serveur construit ton deck au lancement de la partie.", "TROUVER UN DUEL", true), Bar(8));
        Assert.Equal("DECK DRAFT", Lobby.PickTitleLabel!.Text);
        Assert.Equal(("Lecture seule : tu regardes, tu ne joues pas.", "OBSERVER", true), Bar(LobbyModes.LiveMode));
        Assert.Equal(("Classé : l'adversaire est cherché selon ton MMR. Une défaite fait perdre des points.", "TROUVER UN DUEL", true), Bar(2));

        Lobby.StageServerModeForCapture(new GameModeDto { id = "ranked", enabled = false });
        Assert.Equal(("Ce mode est fermé pour le moment sur le serveur.", "INDISPONIBLE", false), Bar(2));
        // Mode 2 is still closed from the line above, yet the button is enabled: a duel to resume
        // outranks a closed mode.
        Lobby.StageResumeForCapture("m-7");
        Assert.Equal((LobbyFightBar.ResumeWarn, "REPRENDRE LE DUEL", true), Bar(2));
        Assert.Equal(LobbyKit.WarnColor, Lobby.PickWarnLabel!.Color);
        Lobby.StageResumeForCapture(null);

        // Without a deck the button keeps the mode's label and is disabled, and the warning tells
        // the player what is missing.
        Lobby.StageServerPickForCapture(null);
        Assert.Equal(("Choisis un deck pour entrer au combat.", "FILE 2V2 EN SOLO", false), Bar(LobbyModes.TeamFreeMode));
        Assert.Equal("AUCUN DECK", Lobby.PickTitleLabel.Text);
    }

    [Fact]
    public void The_blitz_texts_state_no_clock_but_the_one_the_realm_gives()
    {
        BuildOnline(ServerDeck("d40", true, ("a", 20), ("b", 20)));
        try
        {
            foreach (var language in new[] { HubLanguage.Fr, HubLanguage.En })
            {
                // The mode's texts are read again after each change of language, so both versions
                // are searched for digits.
                HubSettings.Language = language;
                // the realm offers no blitz clock: the card, the brief and the fight bar give no figure
                var blitz = LobbyModes.LModes[5];
                Assert.All(new[] { blitz.Tagline, blitz.Brief, Bar(5).Warn }, t => Assert.DoesNotMatch("[0-9]", t));
            }
            // The figures come from the staged mode: 20 s a turn as given, and 600 s divided by 60
            // as 10 MIN. The loop ended in English, hence the first expected text.
            Lobby.StageServerModeForCapture(new GameModeDto { id = "ranked_blitz", turnSeconds = 20, totalSeconds = 600 });
            Assert.Equal("BLITZ  ·  20 S PER TURN  ·  10 MIN  ·  separate Blitz ladder.", Bar(5).Warn);
            HubSettings.Language = HubLanguage.Fr;
            Assert.Equal("BLITZ  ·  20 S PAR TOUR  ·  10 MIN  ·  classement Blitz séparé.", Bar(5).Warn);
        }
        finally { HubSettings.Language = HubLanguage.Fr; }
    }

    [Theory]
    [InlineData(0, "training", "Entraînement", false, false)]
    [InlineData(1, "arena", null, true, false)]
    [InlineData(3, "spectator", "Spectateur · IA vs IA", false, true)]
    public void A_local_launch_prepares_the_duel_and_without_the_duel_scene_comes_back_to_the_lobby(int mode, string id, string? label, bool arena, bool spectator)
    {
        BuildOffline();
        Assert.False(SceneManager.IsRegistered(Lobby.DuelSceneName));
        Lobby.ShowPrep(mode);
        // The second press comes before the first launch is awaited. One launch must win, and the
        // missing scene being logged exactly once shows that the second press started nothing.
        var first = Lobby.Fight.OnFight();
        var second = Lobby.Fight.OnFight();
        Await(first);
        Await(second);
        Assert.Equal(id, MatchSession.ModeId);
        if (label != null) Assert.Equal(label, MatchSession.ModeLabel);
        Assert.Equal((arena, spectator), (MatchSession.IsArena, MatchSession.IsLiveSpectator));
        Assert.Equal(LobbyModes.LModes[mode].bg, MatchSession.SceneKey);
        // OnFight has returned but the launch is still under way; looking for the scene takes
        // further frames, and its absence ends the launch.
        Assert.True(Lobby.Launching);
        Assert.True(Host.StepUntil(() => !Lobby.Launching, TimeSpan.FromSeconds(5)));
        Assert.Equal(1, Logged(LobbyFight.MissingScene));
        Assert.True(Lobby.ServerBusy);
        Assert.Equal(mode == 3 ? "OBSERVER" : "COMBATTRE", Lobby.FightButtonLabel!.Text);
    }

    [Fact]
    public void A_launch_loads_the_duel_scene_by_name_when_its_path_is_not_registered()
    {
        BuildOffline();
        var loaded = 0;
        // Replaces the scene staged by the constructor. It is registered with an empty path, so
        // finding it proves that the launch falls back to the name; the callback counts the load.
        Lobby.StageDuelSceneForCapture("LobbyTestDuel");
        SceneManager.Register("LobbyTestDuel", "", _ => loaded++);
        Lobby.ShowPrep(0);
        Await(Lobby.Fight.OnFight());
        Assert.True(Host.StepUntil(() => loaded > 0, TimeSpan.FromSeconds(5)));
        Assert.Equal(0, Logged(LobbyFight.MissingScene));
    }

    [Fact]
    public void Training_online_asks_for_the_server_ai_until_a_probe_plays_it_locally_with_a_roster_from_the_match_seed()
    {
        BuildOnline(ServerDeck("d1", true, ("a", 10), ("b", 10)));
        // The queue refuses, which does not matter here: the point is that training online opens
        // the online duel screen and leaves MatchSession untouched.
        Backend.On("POST", "gameplay/matchmaking/queue", Reply.Json(new { message = "no training queue" }, 404));
        Lobby.ShowPrep(0);
        Await(Lobby.Fight.OnFight());
        Assert.Null(MatchSession.ModeId);
        Assert.True(Lobby.State.DuelScreenOpen);
        Assert.Equal(OnlineDuelScreen.NodeName, Lobby.OnlineDuel!.GameObject.Name);
        Lobby.OnlineDuel.Close();
        Assert.False(Lobby.State.DuelScreenOpen);

        Assert.True(Lobby.Fight.ProbeFightServerDeck());
        Assert.True(Host.StepUntil(() => Lobby.Launching, TimeSpan.FromSeconds(5)));
        Assert.Equal("training", MatchSession.ModeId);
        // The srv: prefix marks a server deck, so its id cannot be taken for that of a local deck.
        Assert.Equal("srv:d1", MatchSession.SelectedDeckId);
        // Copied before the rebuild below, which refills the same static list. Equal ids in equal
        // order show that the roster depends on the match seed and can be built again from it.
        var roster = LiveDeckBridge.AiRoster.Select(c => c.Id).ToList();
        Assert.NotEmpty(roster);
        LiveDeckBridge.BuildAiRoster(Lobby.ServerCatalog.Values, LiveDeckBridge.Current, MatchSession.MatchSeed);
        Assert.Equal(roster, LiveDeckBridge.AiRoster.Select(c => c.Id));
        Assert.True(Host.StepUntil(() => !Lobby.Launching, TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void The_spectator_builds_no_roster_and_a_deck_of_unknown_cards_releases_the_button()
    {
        BuildOnline(ServerDeck("d1", true, ("a", 10)), ServerDeck("ghost", true, ("zz", 20)));
        Lobby.ShowPrep(LobbyModes.SpectatorMode);
        // Puts a leftover card in the static roster, so finding it empty proves that the launch
        // cleared it and not that it had never been filled.
        LiveDeckBridge.AiRoster.Add(LiveDeckBridge.ToCollection(Card("old", atk: 1, hp: 1)));
        Await(Lobby.Fight.OnFight());
        Assert.Equal("spectator", MatchSession.ModeId);
        Assert.Empty(LiveDeckBridge.AiRoster);
        Assert.True(Host.StepUntil(() => !Lobby.Launching, TimeSpan.FromSeconds(5)));

        // A launch can leave ServerBusy set, as the local launch test asserts. Clearing it by hand
        // makes the check below speak for the second launch alone.
        Lobby.StageServerBusyForCapture(false);
        MatchSession.ModeId = null;
        // This deck is marked playable but holds nothing except zz, which is not among the staged
        // cards, so the failure appears only when the launch looks its cards up.
        Lobby.StageServerPickForCapture("ghost");
        Lobby.ShowPrep(1);
        Await(Lobby.Fight.OnFight());
        Assert.False(Lobby.ServerBusy);
        Assert.Null(MatchSession.ModeId);
        Assert.Equal(LobbyFight.LostCards, Lobby.PickWarnLabel!.Text);
        Assert.True(Lobby.FightButton!.Interactable);
    }

    [Fact]
    public void Joining_a_server_match_keeps_the_shown_one_refuses_during_a_live_one_and_replaces_a_finished_one()
    {
        BuildOnline(ServerDeck("d1", true, ("a", 10)));
        Backend.On("GET", "gameplay/matches/m-3", Reply.Json(new { message = "gone" }, 404));
        Lobby.State.DuelScreenOpen = true;
        // A live duel is staged without a real screen. Asking for the same match succeeds because
        // it is already shown, while another is refused with a toast so that the running duel is
        // not lost.
        Lobby.StageDuelForCapture("m-1", live: true);
        Assert.True(Lobby.Fight.OpenServerMatch("m-1", "x"));
        Assert.False(Lobby.Fight.OpenServerMatch("m-2", "x"));
        Assert.Equal(1, Logged("[Toast] Info: Duel en cours Termine ce combat"));
        Assert.True(Lobby.State.DuelScreenOpen);

        // The same match, now finished, no longer blocks, so m-3 may take its place.
        Lobby.StageDuelForCapture(Lobby.DuelMatchId, live: false);
        Assert.True(Lobby.Fight.OpenServerMatch("m-3", ""));
        // The request for m-3 proves that a real screen was opened and not just the id changed.
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "gameplay/matches/m-3").Count > 0, TimeSpan.FromSeconds(10)), "the duel screen did not read its match");
        Assert.True(Lobby.State.DuelScreenOpen);
        Assert.Equal("m-3", Lobby.DuelMatchId);
        Assert.Equal(OnlineDuelScreen.NodeName, Lobby.OnlineDuel!.GameObject.Name);
        Assert.False(Lobby.GameRoot!.GameObject.ActiveSelf);
        Assert.Equal("cindermoor", MatchSession.SceneKey);

        // the shown match again: kept; the screen closing gives the lobby back
        Assert.True(Lobby.Fight.OpenServerMatch("m-3", ""));
        Lobby.OnlineDuel.Close();
        Assert.False(Lobby.State.DuelScreenOpen);
        Assert.True(Lobby.GameRoot.GameObject.ActiveSelf);
        Quiet();
    }

    [Fact]
    public void A_closed_duel_brings_the_lobby_back_and_reloads_the_server_decks()
    {
        BuildOnline(ServerDeck("d1", true, ("a", 10)));
        // One request is already made at sign-in even though the decks are staged. Waiting for it
        // gives a firm count, so the second one can only come after the duel has closed.
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "decks").Count == 1, TimeSpan.FromSeconds(5)));
        Lobby.StageResumeForCapture("m-9");
        Lobby.GameRoot!.GameObject.SetActive(false);
        // Called directly, without a duel screen, with the root hidden and a resume id set as a
        // duel would leave them. It has to undo both.
        Lobby.Fight.DuelClosed();
        Assert.True(Lobby.GameRoot.GameObject.ActiveSelf);
        Assert.Null(Lobby.ResumeMatchId);
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "decks").Count == 2, TimeSpan.FromSeconds(10)), "the decks were not asked again");
    }
}
