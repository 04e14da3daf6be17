/*
 * Checks how the lobby gets its decks and turns them into a selection, a grid of tiles and cover
 * cards. Online tests script the backend's answers with Serve, call Online, await LoadGameDecks
 * and step the host so that the grid is built. Tests that do not call Online work from DeckStore's
 * file instead. Requests held open by a task show which parts must not wait for each other and
 * what happens when the lobby is destroyed meanwhile. A later answer set for a route takes the
 * place of the earlier one, and several tests depend on that.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Lobby;

/// <summary>The lobby's decks: the server's list online, the deck store offline, the grid built from them and the cards shown.</summary>
[Collection(StaticState.Name)]
public sealed class LobbyDeckChoice(BackendFixture fixture) : LobbyTest(fixture)
{
    /// <summary>
    /// Only a deck that is not playable carries a reason.
    /// </summary>
    static object Deck(string id, bool playable, params object[] cards) =>
        new { id, name = "Deck " + id, isPlayable = playable, reason = playable ? null : "Deck incomplet.", cards };

    /// <summary>
    /// Without a card the entry holds only an id and a quantity, and the lobby must find the card
    /// in its catalogue.
    /// </summary>
    static object Entry(string cardId, int quantity, object? card = null) => new { cardId, quantity, card };

    static object CardJson(string id) => new { id, name = "Card " + id, rarity = "RARE", attack = 100 };

    /// <summary>
    /// Answers the routes a deck load can ask for: the given decks, a running match m-42, a
    /// catalogue of "a" and "b", and an empty collection. Called without arguments it serves an
    /// empty deck list.
    /// </summary>
    void Serve(params object[] decks)
    {
        Backend.On("GET", "decks", Reply.Data(decks));
        Backend.On("GET", "gameplay/matches/current", Reply.Data(new { matchId = "m-42" }));
        Backend.On("GET", "cards/catalog", Reply.Data(new[] { CardJson("a"), CardJson("b") }));
        Backend.On("GET", "collection", Reply.Data(Array.Empty<object>()));
    }

    /// <summary>
    /// The name must begin with "Deck", so "ServerDeck" and "BuildDeck" are not counted as tiles.
    /// Destroyed tiles from an earlier grid are skipped.
    /// </summary>
    string[] Tiles() => Grid.GameObject.Children.Where(c => !c.IsDestroyed && c.Name.StartsWith("Deck", StringComparison.Ordinal)).Select(c => c.Name).ToArray();

    [Fact]
    public void Online_the_playable_deck_comes_first_and_is_selected_and_the_resume_id_is_read()
    {
        Serve(Deck("d1", false, Entry("a", 3)), Deck("d2", true, Entry("b", 30)), Deck("d3", false));
        Online();
        Await(Lobby.DeckList.LoadGameDecks());

        // The playable d2 moves to the front, while d1 and d3 keep the order they were served in.
        Assert.Equal(["d2", "d1", "d3"], Lobby.ServerDecks!.Select(d => d.id));
        Assert.Equal("d2", Lobby.ServerPick);
        // The resume id arrives by its own request, so awaiting the deck list does not guarantee
        // it and frames are stepped until it is there.
        Assert.True(Host.StepUntil(() => Lobby.ResumeMatchId == "m-42", TimeSpan.FromSeconds(5)), "the resume id was not read");
        Assert.Equal("b", Lobby.DeckList.SelServer!.cards[0].cardId);
        Assert.Contains("a", Lobby.ServerCatalog.Keys);
        Assert.Equal(344f, Grid.SizeDelta.Y);
        // The tiles are read only after another frame, while the height is already right when the
        // load ends.
        Host.Step();
        Assert.Equal(["Deck0", "Deck1", "Deck2"], Tiles());

        // the selection deleted on the server moves to the first playable deck
        Serve(Deck("d1", false), Deck("d4", true), Deck("d5", true));
        // d2 is staged as the pick although the new list no longer has it. d1 is not playable, so
        // the choice falls on d4, ahead of d5.
        Lobby.StageServerPickForCapture("d2");
        Await(Lobby.DeckList.LoadGameDecks());
        Assert.Equal("d4", Lobby.ServerPick);
    }

    /// <summary>
    /// Two ways for the list to be missing: an answer held back by the gate, and a server error.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_resume_offer_does_not_wait_for_a_deck_list_that_never_comes(bool held)
    {
        var gate = new TaskCompletionSource();
        Serve();
        // Takes the place of the deck answer Serve has just set, and leaves the running match
        // available.
        Backend.On("GET", "decks", held ? Reply.Data(Array.Empty<object>()).Until(gate.Task) : Reply.Json(new { message = "down" }, 500));
        Online();
        // The gate is released in the finally block, so the held request ends even when an
        // assertion fails.
        try
        {
            var load = Lobby.DeckList.LoadGameDecks();
            Assert.True(Host.StepUntil(() => Lobby.ResumeMatchId == "m-42", TimeSpan.FromSeconds(5)), "the running match was not offered");
            // The load still being open proves the resume id did not come after it.
            if (held) Assert.False(load.IsCompleted);
        }
        finally { gate.SetResult(); }
    }

    [Fact]
    public void Decks_that_carry_their_cards_need_no_collection_once_the_catalogue_has_cards()
    {
        Serve(Deck("d1", true, Entry("a", 30, CardJson("a"))));
        Online();
        // One card in the catalogue is enough to count as loaded, even though "z" is in no deck.
        Lobby.StageCatalogCardForCapture("z", Card("z"));
        Await(Lobby.DeckList.LoadGameDecks());

        // No catalogue request was sent, since the deck's entry brought its own card.
        Assert.Empty(Backend.RequestsTo("GET", "cards/catalog"));
        Assert.Equal("d1", Lobby.ServerPick);
        // the entry's own card stands in, with at least one copy so its level values count
        Assert.Equal(1, Lobby.DeckList.ResolveCard(Lobby.ServerDecks![0].cards[0])!.quantity);
    }

    [Fact]
    public void A_failed_first_list_shows_its_error_and_a_later_failure_keeps_the_old_list()
    {
        Backend.On("GET", "decks", Reply.Json(new { message = "Serveur en pause" }, 409));
        Online();
        Await(Lobby.DeckList.LoadGameDecks());
        // The list stays null, not empty, which keeps a failed load apart from an account without
        // decks.
        Assert.Null(Lobby.ServerDecks);
        Host.Step();
        // The grid shows the server's message in capitals, while ServerError keeps it as it was
        // sent.
        Assert.Equal("SERVEUR EN PAUSE", Grid.GameObject.FindChild("Status")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal(400f, Grid.SizeDelta.Y);

        Serve(Deck("d1", true));
        Await(Lobby.DeckList.LoadGameDecks());
        Backend.On("GET", "decks", Reply.Json(new { message = "Serveur en pause" }, 409));
        Await(Lobby.DeckList.LoadGameDecks());
        // Once a list has loaded, a failure records its error and leaves the decks on screen.
        Assert.Equal(["d1"], Lobby.ServerDecks!.Select(d => d.id));
        Assert.Equal("Serveur en pause", Lobby.ServerError);
    }

    [Fact]
    public void A_lobby_destroyed_during_a_request_drops_the_answer()
    {
        // One gate holds both answers, so neither the decks nor the running match can arrive
        // before the lobby is gone.
        var gate = new TaskCompletionSource();
        Serve(Deck("d1", true));
        Backend.On("GET", "decks", Reply.Data(new[] { Deck("d1", true) }).Until(gate.Task));
        Backend.On("GET", "gameplay/matches/current", Reply.Data(new { matchId = "m-42" }).Until(gate.Task));
        Online();
        var load = Lobby.DeckList.LoadGameDecks();
        Host.Step();
        Assert.True(Lobby.ServerLoading);

        // The step after Destroy lets the removal take effect before the answers are released.
        EngineObject.Destroy(Lobby.GameObject);
        Host.Step();
        gate.SetResult();
        Await(load);

        Assert.Null(Lobby.ServerDecks);
        // The awaited load covers the decks only. These frames give the resume answer its chance
        // to arrive and be dropped.
        Host.Step(3);
        Assert.Null(Lobby.ResumeMatchId);
    }

    [Fact]
    public void Grid_heights_follow_the_rows_and_an_empty_online_list_offers_the_starter_kit()
    {
        // Seven tiles need 340 more than the 344 of the three-deck grid.
        Lobby.DeckGrid.SizeGrid(7);
        Assert.Equal(684f, Grid.SizeDelta.Y);

        Serve();
        Online();
        Await(Lobby.DeckList.LoadGameDecks());
        Host.Step();
        Assert.Equal(400f, Grid.SizeDelta.Y);
        Assert.NotNull(Grid.GameObject.FindChild("BuildDeck"));
        Assert.NotNull(Grid.GameObject.FindChild("Starter"));
        Assert.Equal("Aucune carte du tout ? Le kit de départ t'offre ton premier booster.",
            Grid.GameObject.FindChild("KitNote")!.GetComponent<TextGraphic>()!.Text);
    }

    /// <summary>
    /// A refusal keeps the button usable and shows the server's own message, while a granted kit
    /// locks it for good.
    /// </summary>
    [Theory]
    [InlineData(200, "Booster de départ reçu !", false)]
    [InlineData(409, "Trop de demandes.", true)]
    public void The_starter_kit_answer_shows_in_the_note_and_only_a_failure_can_be_asked_again(int status, string said, bool again)
    {
        Backend.On("POST", "decks/ensure-starter",
            status == 200 ? Reply.Data(new { granted = true }) : Reply.Json(new { message = "Trop de demandes." }, status));
        // a granted kit reads the bag again for its booster
        Backend.On("GET", "inventory", Reply.Data(Array.Empty<object>()));
        Serve();
        Online();
        Await(Lobby.DeckList.LoadGameDecks());
        Host.Step();
        var starter = Grid.GameObject.FindChild("Starter")!.GetComponent<Button>()!;
        var note = Grid.GameObject.FindChild("KitNote")!.GetComponent<TextGraphic>()!;

        Await(Lobby.DeckGrid.AskStarter(starter, note));

        Assert.StartsWith(said, note.Text, StringComparison.Ordinal);
        // The colour and the button's state must agree with the answer: green and locked, or red
        // and ready to be pressed again.
        Assert.Equal((again, status == 200 ? GameUi.Ok : LobbyKit.ErrorRed), (starter.Interactable, note.Color));
        // The second ask goes through the same method, which sends nothing once the kit is
        // granted. The count is therefore 1 after a success and 2 after a refusal.
        Await(Lobby.DeckGrid.AskStarter(starter, note));
        Assert.Equal(again ? 2 : 1, Backend.RequestsTo("POST", "decks/ensure-starter").Count);
    }

    [Fact]
    public void A_draft_mode_online_shows_the_server_deck_notice()
    {
        Serve(Deck("d1", true));
        Online();
        // The mode is staged before the load, so the grid built from the answer is already the
        // notice.
        Lobby.StageModeForCapture(8);
        Await(Lobby.DeckList.LoadGameDecks());
        Host.Step();

        // d1 was served and is playable, yet the draft mode shows no deck to choose.
        Assert.Empty(Tiles());
        Assert.Equal("TON DECK SERA DRAFTÉ", Grid.GameObject.FindChild("ServerDeck")!.FindChild("T")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal(340f, Grid.SizeDelta.Y);
    }

    [Fact]
    public void Offline_a_lost_selection_moves_to_the_first_local_deck_and_taps_change_it()
    {
        // No deck has the id "gone", so loading has to replace it with the first deck of the file.
        Lobby.StageSelectedForCapture("gone");
        Await(Lobby.DeckList.LoadGameDecks());
        var first = DeckStore.Load().Decks[0].Id;
        Assert.Equal(first, Lobby.SelectedId);
        Assert.Equal(first, Lobby.DeckList.SelLocal!.Id);
        // Offline, the selection resolves to the local deck itself, the same object and not a
        // copy.
        Assert.Same(Lobby.DeckList.SelLocal, Lobby.DeckList.ResolveSelected());

        var second = Lobby.DeckFile!.Decks[1].Id;
        // While a server call is under way a tap is ignored, so the deck cannot change beneath it.
        Lobby.StageServerBusyForCapture(true);
        Lobby.DeckGrid.TapDeck(second);
        Assert.Equal(first, Lobby.SelectedId);
        Lobby.StageServerBusyForCapture(false);
        Lobby.DeckGrid.TapDeck(second);
        Assert.Equal(second, Lobby.SelectedId);
    }

    [Fact]
    public void Offline_a_deck_tile_shows_its_lead_card_and_a_deck_without_known_cards_a_back()
    {
        var file = DeckStore.Load();
        // lurvan is second in the list and has the fewest copies, so neither position nor count
        // can explain its place on the cover.
        file.Decks =
        [
            new DeckData { Id = "deck-lead", Name = "Lead", Cards = [new("pim", 3), new("lurvan", 1), new("semra", 2)] },
            new DeckData { Id = "deck-empty", Name = "Empty" },
            new DeckData { Id = "deck-unknown", Name = "Unknown", Cards = [new("no-such-card", 2)] },
        ];
        DeckStore.Save(file);
        Await(Lobby.DeckList.LoadGameDecks());
        Lobby.DeckGrid.BuildDeckGrid();

        // the highest rarity leads, as on a server deck's tile
        Assert.Equal("lurvan", Grid.GameObject.FindChild("Deck0")!.FindChild("Cover")!.GetComponent<GameCardFace>()!.Card!.id);
        // An empty deck and a deck of unknown ids both end without a lead card, and both show the
        // card back.
        foreach (var tile in new[] { "Deck1", "Deck2" })
        {
            Assert.Null(Grid.GameObject.FindChild(tile)!.FindChild("Cover"));
            Assert.NotNull(Grid.GameObject.FindChild(tile)!.FindChild("Back"));
        }
    }

    [Fact]
    public void The_deck_file_is_read_once_and_again_only_when_it_changed()
    {
        Lobby.EnsureReady();
        var first = Lobby.DeckFile!;
        Lobby.EnsureReady();
        // The same instance after a second call means the file was not read again.
        Assert.Same(first, Lobby.DeckFile);

        var changed = DeckStore.Load();
        changed.Decks[0].Name = "Renamed";
        // Saving changes the file on disk, and the next EnsureReady notices it and loads a new
        // instance.
        DeckStore.Save(changed);
        Lobby.EnsureReady();
        Assert.NotSame(first, Lobby.DeckFile);
        Assert.Equal("Renamed", Lobby.DeckFile!.Decks[0].Name);
    }

    [Fact]
    public void The_classic_rail_shows_one_chip_per_local_deck_with_its_legality()
    {
        // The rail must be set before EnsureReady, which fills it with the chips.
        Lobby.deckRail = GameUi.Rect(Grid, "Rail");
        Lobby.EnsureReady();
        var decks = Lobby.DeckFile!.Decks;
        Assert.Equal(decks.Select(d => "DeckChip_" + d.Id), Lobby.DeckChips.Select(c => c.Name));
        Assert.Equal(decks[0].Id, Lobby.SelectedId);
        var sub = Lobby.DeckChips[0].FindChild("Sub")!.GetComponent<TextGraphic>()!.Text;
        // Either verdict is accepted, since the pattern checks the layout: legality, card count
        // out of 30, then more text.
        Assert.Matches(@"^(LÉGAL|ILLÉGAL) · \d+/30 · ", sub);

        // Choosing a deck may replace the chips, so after a frame the live ones are counted to
        // show that none are doubled.
        Lobby.Classic.SelectDeck(decks[1].Id);
        Host.Step();
        Assert.Equal(decks.Count, Lobby.deckRail.GameObject.Children.Count(c => !c.IsDestroyed));
    }

    [Fact]
    public void The_cover_is_the_highest_rarity_then_the_strictly_higher_attack()
    {
        // c1 has the highest attack, 500, but a lower rarity, so it loses to the LEGENDARY cards.
        // Among those, c3's 300 beats c2's 100, and c4 only equals it, so the earlier c3 stays.
        Lobby.StageCatalogCardForCapture("c1", Card("c1", "RARE", atk: 500));
        Lobby.StageCatalogCardForCapture("c2", Card("c2", "LEGENDARY", atk: 100));
        Lobby.StageCatalogCardForCapture("c3", Card("c3", "LEGENDARY", atk: 300));
        Lobby.StageCatalogCardForCapture("c4", Card("c4", "LEGENDARY", atk: 300));
        var deck = new DeckDto
        {
            cards = new[] { "c1", "missing", "c2", "c3", "c4" }.Select(id => new DeckCardDto { cardId = id, quantity = 1 }).ToList(),
        };
        Assert.Equal("c3", Lobby.DeckList.Cover(deck)!.id);
        // A deck whose cards are all unknown has no cover, and the result is null.
        Assert.Null(Lobby.DeckList.Cover(new DeckDto { cards = [new DeckCardDto { cardId = "missing" }] }));

        // an unowned catalogue card gives way to the entry's own card
        Lobby.StageCatalogCardForCapture("u", Card("u", owned: 0));
        var own = Card("u", owned: 0);
        Assert.Same(own, Lobby.DeckList.ResolveCard(new DeckCardDto { cardId = "u", card = own }));
        // With no card of its own on the entry, the catalogue's card is returned even though it is
        // not owned.
        Assert.Same(Lobby.ServerCatalog["u"], Lobby.DeckList.ResolveCard(new DeckCardDto { cardId = "u" }));
    }
}
