/*
 * Checks the wording and locks of the lobby's modes against scripted replies for the catalogue,
 * the records and the squad. The server names modes by string id while the lobby uses the indexes
 * 0 to 13, so replies are written with ids and results are read by index. Replies have to be
 * scripted and the player brought online before a load is awaited, because an offline load sends
 * no request. The last test goes through the whole lobby instead, hiding and showing it to make it
 * read the catalogue again.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Match;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Lobby;

/// <summary>The lobby's per-mode texts and locks, with and without the server's catalogue and records.</summary>
[Collection(StaticState.Name)]
public sealed class LobbyModeTexts(BackendFixture fixture) : LobbyTest(fixture)
{
    /// <summary>
    /// The anonymous property names are the field names the reply carries, so renaming one changes
    /// what the lobby reads. The defaults describe an open mode with nobody queuing and no clock:
    /// zero seconds means that no time is stated.
    /// </summary>
    static object Entry(string id, bool enabled = true, bool comingSoon = false, int queueSize = 0, int turn = 0, int total = 0) =>
        new { id, enabled, comingSoon, queueSize, timeRules = new { turnSeconds = turn, totalSeconds = total } };

    void Catalogue(object[] modes, object[] stats)
    {
        Backend.On("GET", "gameplay/modes", Reply.Data(modes));
        Backend.On("GET", "gameplay/modes/stats", Reply.Data(stats));
        Online();
        Await(Lobby.Catalog.LoadModeCatalog());
    }

    [Fact]
    public void The_catalogue_and_records_shape_status_records_timing_and_chips()
    {
        // Covers the awkward entries: "unranked" comes twice and the later one wins (5 in the
        // queue, not 3), while the 9 queued under the empty id and the unknown closed mode show up
        // in no row.
        Catalogue(
        [
            Entry("ranked", enabled: false, comingSoon: true),
            Entry("unranked", queueSize: 3),
            Entry("unranked", queueSize: 5),
            Entry("", queueSize: 9),
            Entry("ranked_blitz", turn: 15),
            Entry("tournament", enabled: false),
            Entry("ranked_2v2", turn: 15, total: 420),
            Entry("unranked_2v2", turn: 15, total: 59),
            Entry("nobody_plays_this", enabled: false),
        ],
        [
            new { modeId = "ranked", wins = 12, losses = 8, mmr = 1250, winRate = 60.0 },
            new { modeId = "unranked", wins = 1, losses = 7, mmr = 900, winRate = 12.5 },
            new { modeId = "ranked_blitz", wins = 27, losses = 23, mmr = 0, winRate = 13.5 },
            new { modeId = "draft", wins = 0, losses = 0, mmr = 1000, winRate = 0.0 },
        ]);

        // Win rates at a half go to the even number: 12.5 gives 12 % and 13.5 gives 14 %. Minutes
        // are whole and cut down, so 420 seconds read 7 MIN and 59 read 0 MIN, while a total of
        // zero drops that part. A mode with no win and no loss gets no record line, even with an
        // MMR of 1000. Modes absent from the catalogue stay "EN LIGNE".
        var rows = Enumerable.Range(0, 14).Select(m => (m, Lobby.Catalog.StatusLabel(m), Lobby.Catalog.RecordLine(m), Lobby.Catalog.TimingLine(m))).ToArray();
        Assert.Equal(
        [
            (0, "VS IA", null, null),
            (1, "RECORD 0", null, null),
            (2, "FERMÉ", "12V · 8D · 60 %  ·  MMR 1250", null),
            (3, "IA VS IA", null, null),
            (4, "● 5 EN FILE", "1V · 7D · 12 %", null),
            (5, "EN LIGNE", "27V · 23D · 14 %", "15 S PAR TOUR"),
            (6, "EN LIGNE", null, "15 S PAR TOUR  ·  7 MIN"),
            (7, "FERMÉ", null, null),
            (8, "EN LIGNE", null, null),
            (9, "EN LIGNE", null, null),
            (10, "EN LIGNE", null, null),
            (11, "EN LIGNE", null, "15 S PAR TOUR  ·  0 MIN"),
            (12, "● LIVE", null, null),
            (13, "MODE HISTOIRE", null, null),
        ], rows);
        // Both modes are disabled; the comingSoon flag alone decides which of the two messages is
        // given.
        Assert.Equal("Ce mode arrive bientôt sur le serveur.", Lobby.Catalog.LockReason(2));
        Assert.Equal("Ce mode est fermé pour le moment sur le serveur.", Lobby.Catalog.LockReason(7));
        Assert.Equal(["RECORD 0 VAGUES", "DERNIER 0"], LobbyCatalog.ModeChips(1));
        Assert.Equal(["VS IA MURGLE", "SANS ENJEU", "HORS LIGNE OK"], LobbyCatalog.ModeChips(0));
        Assert.Equal(["MMR BLITZ"], LobbyCatalog.ModeChips(5));
        // The static ModeChips gives the built-in list, and the instance's Chips adds the
        // catalogue's 15-second turn to it.
        Assert.Equal(["MMR BLITZ", "15 S PAR TOUR"], Lobby.Catalog.Chips(5));
        // Index 14 is one past the last mode and gives an empty list instead of throwing.
        Assert.Empty(LobbyCatalog.ModeChips(14));
    }

    [Fact]
    public void A_brief_chip_stating_a_turn_states_the_catalogues_as_the_rules_line_does()
    {
        // The clock is spread over separate chips but joined into one timing line. With a turn of
        // 12 and a total of 420, mode 5 gets "12 S PAR TOUR" and "7 MIN" as two chips; mode 2 has
        // no total and so no minutes chip.
        Catalogue([Entry("ranked", turn: 45), Entry("unranked", turn: 60), Entry("ranked_blitz", turn: 12, total: 420)], []);
        Assert.Equal(["MMR", "LIGUE DE SAISON", "45 S PAR TOUR"], Lobby.Catalog.Chips(2));
        Assert.Equal("45 S PAR TOUR", Lobby.Catalog.TimingLine(2));
        Assert.Equal(["MMR BLITZ", "12 S PAR TOUR", "7 MIN"], Lobby.Catalog.Chips(5));
        Assert.Equal("12 S PAR TOUR  ·  7 MIN", Lobby.Catalog.TimingLine(5));
        // a mode whose brief states no clock keeps its own chips
        Assert.Equal(LobbyCatalog.ModeChips(4), Lobby.Catalog.Chips(4));
        Assert.Equal("60 S PAR TOUR", Lobby.Catalog.TimingLine(4));
    }

    [Fact]
    public void Without_a_catalogue_the_built_in_behaviour_holds_and_the_next_showing_asks_again()
    {
        Backend.On("GET", "gameplay/modes", Reply.Json(new { message = "down" }, 500));
        Backend.On("GET", "gameplay/modes/stats", Reply.Json(new { message = "down" }, 500));
        Online();
        // one request at a time
        var first = Lobby.Catalog.LoadModeCatalog();
        // Called while the first load is still pending: both tasks finish, yet only one request
        // goes out.
        Await(Lobby.Catalog.LoadModeCatalog());
        Await(first);
        Assert.Single(Backend.RequestsTo("GET", "gameplay/modes"));
        // A failed load does not count as done, so this third call sends the second request.
        Await(Lobby.Catalog.LoadModeCatalog());

        Assert.Equal(2, Backend.RequestsTo("GET", "gameplay/modes").Count);
        Assert.Equal("EN LIGNE", Lobby.Catalog.StatusLabel(5));
        // no clock of its own: none is stated until the catalogue times the mode
        Assert.Null(Lobby.Catalog.TimingLine(5));
        Assert.Equal(LobbyCatalog.ModeChips(2), Lobby.Catalog.Chips(2));
        Assert.DoesNotContain(Enumerable.Range(0, 14).SelectMany(Lobby.Catalog.Chips), c => c.Contains(" S PAR TOUR", StringComparison.Ordinal));
        Assert.Null(Lobby.Catalog.RecordLine(2));
        // Online without a catalogue, no mode is locked: a lock needs either a closed entry from
        // the server or a player who is offline.
        Assert.All(Enumerable.Range(0, 14), m => Assert.Null(Lobby.Catalog.LockReason(m)));
    }

    [Fact]
    public void Offline_nothing_is_asked_until_the_player_signs_in()
    {
        // The offline load completes without a request and leaves ModesAsked false, so it does not
        // use up the load made after signing in.
        Await(Lobby.Catalog.LoadModeCatalog());
        Assert.Empty(Backend.RequestsTo("GET", "gameplay/modes"));
        Assert.False(Lobby.ModesAsked);

        Backend.On("GET", "gameplay/modes", Reply.Data(new[] { Entry("ranked", queueSize: 2) }));
        Backend.On("GET", "gameplay/modes/stats", Reply.Data(Array.Empty<object>()));
        Online();
        Await(Lobby.Catalog.LoadModeCatalog());
        Assert.Equal("● 2 EN FILE", Lobby.Catalog.StatusLabel(2));
    }

    [Fact]
    public void Offline_only_the_server_and_live_modes_are_locked_by_the_sign_in_text()
    {
        const string signIn = "Connecte-toi à ton compte TalvorTCG pour jouer en ligne.";
        var locked = Enumerable.Range(0, 14).Where(m => Lobby.Catalog.LockReason(m) == signIn).ToArray();
        // The other four indexes, 0, 1, 3 and 13, are playable without an account and must give no
        // reason at all.
        Assert.Equal([2, 4, 5, 6, 7, 8, 9, 10, 11, 12], locked);
        Assert.All(new[] { 0, 1, 3, 13 }, m => Assert.Null(Lobby.Catalog.LockReason(m)));
        Assert.Equal("HORS LIGNE", Lobby.Catalog.StatusLabel(12));
        Assert.Equal("VS IA", Lobby.Catalog.StatusLabel(0));
    }

    [Fact]
    public void Deck_needs_team_modes_and_card_counts_follow_the_table()
    {
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 11], Enumerable.Range(0, 14).Where(LobbyModes.NeedsDeck));
        Assert.Equal([6, 11], Enumerable.Range(0, 14).Where(LobbyModes.IsTeamMode));
        // Index 0 is the training mode, yet its server id is "unranked".
        Assert.Equal(("unranked", "random_deck"), (LobbyModes.ServerModeId(0), LobbyModes.ServerModeId(10)));
        // Zero takes the singular, as French does.
        Assert.Equal(("0 CARTE", "1 CARTE", "2 CARTES"), (LobbyKit.Cards(0), LobbyKit.Cards(1), LobbyKit.Cards(2)));
        // Walks the categories in enum order and, inside each, the modes in AllOrder. The 14
        // indexes each come out once, so a mode left out of the order or listed twice breaks this
        // check.
        Assert.Equal([2, 5, 6, 7, 4, 8, 9, 10, 11, 13, 0, 1, 3, 12],
            Enum.GetValues<MCat>().SelectMany(c => LobbyModes.AllOrder.Where(m => LobbyModes.LModes[m].cat == c)));
    }

    [Fact]
    public void Team_texts_follow_the_cached_squad()
    {
        Backend.On("GET", "gameplay/duo", Reply.Data(new { id = "p1", queued = true }));
        Online();
        // The squad reply is scripted but not fetched yet, so the fight bar still words the solo
        // queue.
        Lobby.StageModeForCapture(6);
        Assert.Equal("FILE 2V2 EN SOLO", LobbyFightBar.TeamFightLabel());
        Assert.False(Lobby.FightBar.TeamFightOpensSquad());

        // Fetching the squad fills the cache that the static label and warning texts read; nothing
        // is passed to them directly. The queued flag in the reply is what turns the label into
        // joining the queue.
        Await(TalvorDuoApi.Get());
        Assert.True(Lobby.FightBar.TeamFightOpensSquad());
        Assert.Equal("REJOINDRE LA FILE", LobbyFightBar.TeamFightLabel());
        Assert.Equal("Ton escouade est en file : rejoins la recherche.", LobbyFightBar.TeamWarn());
    }

    [Fact]
    public void A_training_reward_the_staff_changed_reaches_the_training_card_the_next_time_the_lobby_shows()
    {
        StartOnline();
        // the first showing's list answered before the realm's is scripted: the lobby reads it again as it shows
        Quiet();
        Backend.On("GET", "gameplay/modes", Reply.Data(new[] { new { id = "training", enabled = true, xp = new { win = 60, loss = 20 } } }));
        Lobby.GameObject.SetActive(false);
        Host.Step();
        Lobby.GameObject.SetActive(true);
        // the solo tab, where the training card stands
        Lobby.ProbeModeSelect(2);
        Assert.True(Host.StepUntil(() => CardTexts().Contains("VICTOIRE +60 XP  ·  DÉFAITE +20 XP"), TimeSpan.FromSeconds(10)));
        Quiet();
        // Counted once the lobby is quiet, so that the exact check at the end sees only the
        // requests of the next showing.
        var asked = Backend.RequestsTo("GET", "gameplay/modes").Count;

        // the staff's edit, read when the player comes back to the lobby, with no new sign-in
        Backend.On("GET", "gameplay/modes", Reply.Data(new[] { new { id = "training", enabled = true, xp = new { win = 70, loss = 25 } } }));
        Lobby.GameObject.SetActive(false);
        Host.Step();
        Lobby.GameObject.SetActive(true);
        Assert.True(Host.StepUntil(() => CardTexts().Contains("VICTOIRE +70 XP  ·  DÉFAITE +25 XP"), TimeSpan.FromSeconds(10)));
        // One showing costs exactly one catalogue request.
        Assert.Equal(asked + 1, Backend.RequestsTo("GET", "gameplay/modes").Count);
    }

    // the texts the lobby shows
    List<string> CardTexts() =>
        Lobby.GameRoot!.GameObject.GetComponentsInChildren<Talvor.Runtime.TextGraphic>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Text).ToList();
}
