/*
 * Drives the classic lobby's side-mode buttons, its deck staging and its status texts on controls
 * built by hand. The constructor turns the static DesignTime flag on, and the tests about the
 * running game turn it off before the first EnsureReady, since that call decides whether the
 * classic buttons are made or covered. Tests that need decks write the deck file first, then call
 * the lobby and read its selection, labels or windows. Dispose clears the flag so that it does not
 * leak into other tests.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Lobby;

/// <summary>The classic lobby's side-mode buttons and the deck stagings, laid out as outside the running game.</summary>
[Collection(StaticState.Name)]
public sealed class LobbySideModes : LobbyTest
{
    /// <summary>
    /// Sixteen different cards for a total of 30: three at 3 copies, eight at 2 and five at 1 (9 +
    /// 16 + 5).
    /// </summary>
    static readonly (string Id, int Count)[] Legal30 =
    [
        ("pim", 3), ("tavoch", 3), ("ferrow", 3), ("gorrum", 2), ("semra", 2), ("kettrin", 2), ("nevradin", 2), ("ibbra", 2),
        ("pollum", 2), ("vennabel", 2), ("tumbel", 2), ("lurvan", 1), ("bragmor", 1), ("dosmi", 1), ("zardane", 1), ("wuxalen", 1),
    ];

    readonly RectTransform _controls;

    /// <summary>
    /// The two buttons hang under the controls panel, but the two labels hang directly under the
    /// lobby, so hiding the panel does not hide them; the running-game test checks the status label
    /// separately for that reason.
    /// </summary>
    public LobbySideModes(BackendFixture fixture) : base(fixture)
    {
        GameLoop.DesignTime = true;
        _controls = GameUi.Rect(Lobby, "Controls");
        Lobby.queueButton = GameUi.NewButton(_controls, "Queue", "", BtnStyle.Orange, new(300f, 60f));
        Lobby.launchButton = GameUi.NewButton(_controls, "Launch", "", BtnStyle.Dark, new(300f, 60f));
        Lobby.statusLabel = GameUi.Text(Lobby, "Status", "", GameUi.Body, 16f, GameUi.Fg, TextAlignment.Center, 0f, false);
        Lobby.modeLabel = GameUi.Text(Lobby, "Mode", "", GameUi.Body, 16f, GameUi.Fg, TextAlignment.Center, 0f, false);
    }

    public override void Dispose()
    {
        GameLoop.DesignTime = false;
        base.Dispose();
    }

    static DeckData Legal(string id) => new() { Id = id, Name = "Deck " + id, Archetype = "Pemburand", Cards = Legal30.Select(c => new DeckCardRef(c.Id, c.Count)).ToList() };

    /// <summary>
    /// Three cards and no archetype: a deck that breaks the rules, for the blocked and fallback
    /// cases.
    /// </summary>
    static DeckData Short(string id) => new() { Id = id, Name = "Deck " + id, Cards = [new DeckCardRef("pim", 3)] };

    /// <summary>
    /// Replaces the stored list as a whole, so a second call in a test leaves only the decks it was
    /// given.
    /// </summary>
    static void Store(params DeckData[] decks) => DeckStore.Save(new DeckSaveFile { Decks = decks.ToList() });

    /// <summary>
    /// Counts inactive objects too, so a duplicate that is merely hidden is still found.
    /// </summary>
    int Named(string name) => _controls.GameObject.GetComponentsInChildren<RectTransform>(true).Count(r => r.GameObject.Name == name);

    [Fact]
    public void Each_side_mode_button_is_made_once_and_an_existing_arena_button_is_reused()
    {
        // Placed before the first EnsureReady, which has to find it by name and adopt it. The
        // repeated calls then show that no button is made twice.
        var arena = GameUi.Rect(_controls, SideModeMenu.ArenaButtonName).GameObject.AddComponent<Button>();
        Lobby.EnsureReady();
        Lobby.EnsureReady();
        Lobby.EnsureReady();
        Assert.Same(arena, Lobby.arenaButton);
        foreach (var name in new[] { SideModeMenu.ArenaButtonName, "SideboardBtn", "DraftModeBtn", "SealedModeBtn", "BracketBtn" })
            Assert.Equal(1, Named(name));
        Assert.Equal("DRAFT", Lobby.DraftModeButton!.GameObject.FindChild("L")!.GetComponent<TextGraphic>()!.Text);

        Lobby.BracketButton!.OnClick.Invoke();
        Assert.Equal(("Tournoi · tableau à 8 ouvert", "Mode · Tournoi"), (Lobby.statusLabel!.Text, Lobby.modeLabel!.Text));
        Lobby.SealedModeButton!.OnClick.Invoke();
        Assert.Equal("Mode · Scellé", Lobby.modeLabel.Text);
        Assert.StartsWith("Mode scellé — ", Lobby.statusLabel.Text);
    }

    [Fact]
    public void In_the_running_game_the_classic_controls_are_covered_and_no_side_mode_button_is_made()
    {
        // the play tab shows the card-game lobby: the classic panel is covered, its side modes have a window of their own
        GameLoop.DesignTime = false;
        Lobby.EnsureReady();
        Lobby.EnsureReady();
        Assert.True(Lobby.GameRoot!.GameObject.ActiveSelf);
        Assert.False(_controls.GameObject.ActiveSelf);
        Assert.False(Lobby.statusLabel!.GameObject.ActiveSelf);
        // Searched from the lobby itself and not from the controls panel, so a button made
        // anywhere below it would be caught.
        foreach (var name in new[] { SideModeMenu.ArenaButtonName, "SideboardBtn", "DraftModeBtn", "SealedModeBtn", "BracketBtn" })
            Assert.DoesNotContain(Lobby.GameObject.GetComponentsInChildren<RectTransform>(true), r => r.GameObject.Name == name);
        Assert.Null(Lobby.DraftModeButton);

        // the season banner's way to the arena leads to the card-game lobby's arena page
        Lobby.Classic.ShowArenaLobby();
        Assert.True(Lobby.PrepPanel!.GameObject.ActiveSelf);
        Assert.Equal(LobbyModes.EndlessArenaMode, Lobby.ModeIndex);
        Assert.Equal("ENDLESS ARENA", LobbyModes.LModes[Lobby.ModeIndex].titleEn);
        Assert.Null(Lobby.arenaButton);
    }

    [Fact]
    public void In_the_running_game_the_mode_select_pages_button_opens_the_side_modes_and_each_row_its_mode()
    {
        GameLoop.DesignTime = false;
        Store(Legal("l1"), Legal("l2"));
        Lobby.EnsureReady();
        Host.Step();
        var canvas = Lobby.GetComponentInParent<Canvas>()!.GameObject;
        // Looks the button up again at each call and presses it, then steps a frame before handing
        // back the window the lobby holds.
        GameModal Window()
        {
            var button = Lobby.GameRoot!.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == SideModeMenu.SideModesButtonName);
            button.OnClick.Invoke();
            Host.Step();
            return Lobby.SideModes.SideModesWindow!;
        }
        // Pressing a row closes the window, so a window can serve for one row only and each later
        // row needs a new call to Window.
        void Row(GameModal window, string name)
        {
            window.Body.GameObject.FindChild(name)!.GetComponent<Button>()!.OnClick.Invoke();
            Host.Step();
            Assert.Null(Lobby.SideModes.SideModesWindow);
        }
        // Single throws on none and on two, so each use also proves that the canvas holds exactly
        // one such panel, hidden ones included. For the puzzles panel, opened twice below, this
        // shows that it is reused.
        T Shown<T>() where T : Component => canvas.GetComponentsInChildren<T>(true).Single();

        var window = Window();
        // Pressing the button while the window is open keeps that window instead of stacking a
        // second one.
        Assert.Same(window, Window());
        // Only direct children that carry a button are compared, so other content of the body is
        // ignored, but the order of the rows matters.
        Assert.Equal([SideModeMenu.ArenaButtonName, "SideboardBtn", "DraftModeBtn", "SealedModeBtn", "BracketBtn", SideModeMenu.PuzzlesRowName],
            window.Body.GameObject.Children.Where(c => c.GetComponent<Button>() != null).Select(c => c.Name));

        Row(window, "DraftModeBtn");
        Assert.True(Shown<HubDraftModeOverlay>().IsVisible);
        Shown<HubDraftModeOverlay>().Hide();
        Row(Window(), "SealedModeBtn");
        Assert.True(Shown<HubSealedModeOverlay>().IsVisible);
        Shown<HubSealedModeOverlay>().Hide();
        Row(Window(), "BracketBtn");
        Assert.True(Shown<TalvorTCG.Hub.Ranking.HubTournamentBracketPanel>().IsVisible);
        Shown<TalvorTCG.Hub.Ranking.HubTournamentBracketPanel>().Hide();
        // a lobby outside the hub builds the puzzles panel over its canvas, once
        Row(Window(), SideModeMenu.PuzzlesRowName);
        Assert.True(Shown<TalvorTCG.Hub.Puzzles.PuzzlePanelController>().IsShown);
        Shown<TalvorTCG.Hub.Puzzles.PuzzlePanelController>().Hide();
        Row(Window(), SideModeMenu.PuzzlesRowName);
        Assert.True(Shown<TalvorTCG.Hub.Puzzles.PuzzlePanelController>().IsShown);
        Shown<TalvorTCG.Hub.Puzzles.PuzzlePanelController>().Hide();
        // the sideboard of the chosen deck of this device
        Lobby.Classic.SelectDeck("l2");
        Row(Window(), "SideboardBtn");
        Assert.True(Shown<HubSideboardOverlay>().IsVisible);
        Shown<HubSideboardOverlay>().Hide();
        // the arena: the card-game lobby's own arena page
        Row(Window(), SideModeMenu.ArenaButtonName);
        Assert.Equal((true, LobbyModes.EndlessArenaMode), (Lobby.PrepPanel!.GameObject.ActiveSelf, Lobby.ModeIndex));
    }

    [Fact]
    public void The_illegal_staging_adds_a_staging_deck_only_to_an_all_legal_list_and_the_legal_one_takes_it_out()
    {
        Store(Legal("l1"), Legal("l2"));
        // The mode is read without regard to case or outer spaces, and "blocked" further down
        // takes the same path. Both stored decks are legal, so a staging deck is put at the head
        // of the list to have an illegal one to select.
        Lobby.ShowLobbyDeckForCapture(" ILLEGAL ");
        Assert.Equal([ClassicLobbyStaging.CaptureIllegalId, "l1", "l2"], Lobby.Decks.Select(d => d.Id));
        Assert.Equal(ClassicLobbyStaging.CaptureIllegalId, Lobby.DeckList.SelLocal!.Id);
        Assert.Equal("Pemburand", Lobby.DeckList.SelLocal.Archetype);
        Assert.False(Lobby.queueButton!.Interactable);
        Assert.Equal("File bloquée — deck illégal · corrige dans Decks", Lobby.statusLabel!.Text);
        // The staging deck lives in the lobby's list only; writing it to the deck file would leave
        // it among the player's decks.
        Assert.DoesNotContain(DeckStore.Load().Decks, d => d.Id == ClassicLobbyStaging.CaptureIllegalId);

        // Going back to the legal staging takes the extra deck out and moves the selection to the
        // first legal deck.
        Lobby.ShowLobbyDeckForCapture("legal");
        Assert.Equal(["l1", "l2"], Lobby.Decks.Select(d => d.Id));
        Assert.Equal("l1", Lobby.DeckList.SelLocal!.Id);

        // a list that already breaks the rules gets no staging deck: its first illegal deck is selected
        Store(Legal("l1"), Short("s1"));
        Lobby.ShowLobbyDeckForCapture("blocked");
        Assert.Equal(["l1", "s1"], Lobby.Decks.Select(d => d.Id));
        Assert.Equal("s1", Lobby.DeckList.SelLocal!.Id);
    }

    [Fact]
    public void Deck_lookups_fall_back_to_the_first_deck_and_a_list_of_staging_decks_is_read_again()
    {
        Store(Short("s1"), Short("s2"));
        Lobby.EnsureReady();
        // Neither deck is legal, so the legal lookup falls back to the first one. The illegal
        // lookup finds the same deck by its own rule.
        Assert.Equal("s1", Lobby.FindFirstLegal()!.Id);
        Assert.Equal("s1", Lobby.FindFirstIllegal()!.Id);
        // With no deck at all there is nothing to fall back to, and both lookups give null.
        Lobby.StageDeckFileForCapture(new DeckSaveFile());
        Assert.Null(Lobby.FindFirstLegal());
        Assert.Null(Lobby.FindFirstIllegal());

        // A list holding nothing but the staging deck is what makes the restore read the stored
        // file, which brings s1 and s2 back.
        Lobby.StageDeckFileForCapture(new DeckSaveFile { Decks = [new DeckData { Id = ClassicLobbyStaging.CaptureIllegalId }] });
        Lobby.RestoreCaptureDecksIfNeeded();
        Assert.Equal(["s1", "s2"], Lobby.Decks.Select(d => d.Id));
    }

    [Fact]
    public void A_draft_finished_without_a_deck_keeps_the_selection_but_reads_the_deck_file_again()
    {
        Store(Legal("l1"), Legal("l2"));
        Lobby.EnsureReady();
        Lobby.Classic.SelectDeck("l2");
        // Kept to compare by reference: a different object afterwards shows that the file was read
        // again, even though its content is the same.
        var before = Lobby.DeckFile;
        // With no deck to take, the selection must survive the reload. It is set on l2 because l1,
        // the first deck, is where a lost selection could land unnoticed.
        Lobby.SideModes.TakeSideDeck(null, "Mode · Draft");
        Assert.NotSame(before, Lobby.DeckFile);
        Assert.Equal("l2", Lobby.DeckList.SelLocal!.Id);
        Assert.Equal("Mode · Draft", Lobby.modeLabel!.Text);

        // A deck that is given moves the selection to its id, here from l2 to l1.
        Lobby.SideModes.TakeSideDeck(Legal("l1"), "Mode · Sealed");
        Assert.Equal("l1", Lobby.DeckList.SelLocal!.Id);
    }

    [Theory]
    [InlineData(null, "Vérification prêt…")]
    [InlineData(" Cancel ", "Prêt annulé · lobby Jouer")]
    [InlineData("annule", "Prêt annulé · lobby Jouer")]
    [InlineData("go", "Les deux prêts — lancement…")]
    [InlineData("done", "Les deux prêts — lancement…")]
    [InlineData("other", "Vérification prêt…")]
    public void The_ready_check_staging_words_its_status_by_mode(string? mode, string status)
    {
        // The mode is trimmed and compared without case, so " Cancel " matches. Null and unknown
        // words both fall to the waiting text, and the overlay is built in each case, even the
        // cancelled one.
        Lobby.ShowReadyCheckForCapture(mode);
        Assert.Equal(status, Lobby.statusLabel!.Text);
        Assert.NotNull(Lobby.readyOverlay);
    }
}
