/*
 * Tests of the deck screen's list column and of the working copy behind it, driven through the
 * buttons and the local backend. A test sets the backend's answer for the first list page, opens
 * the screen with Loaded, and reads the tiles, the summary and the status text. The screen keeps
 * the saved decks in Decks and edits a separate copy in Current, whose tile is drawn from that
 * copy. Calling Ensure on an open screen stands for showing the tab again. Texts are French unless
 * a test calls English first.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>The deck screen's list: the first openings, the tiles, choosing a deck and the load chain over the local backend.</summary>
[Collection(StaticState.Name)]
public sealed class DeckScreen : DeckScreenTest
{
    /// <summary>
    /// The default rules apply here, and the texts "/ 40 CARDS" and "TOO MANY COPIES" below depend
    /// on their 40 cards and 1 copy.
    /// </summary>
    public DeckScreen(BackendFixture fixture) : base(fixture)
    {
    }

    /// <summary>
    /// A snapshot in display order; call it again after an action, since a held list does not
    /// follow a rebuild.
    /// </summary>
    static List<GameObject> Tiles(RedAzielityDecks s) => s.List.Content!.GameObject.Children.ToList();

    /// <summary>
    /// Finds the text by the child's object name, so renaming Name, State or Sub in the tile ends
    /// here in a null reference.
    /// </summary>
    static string TileText(GameObject tile, string child) => tile.FindChild(child)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// Without tokens the list is refused before any request goes out, as the last check shows.
    /// Loaded still returns, so LoadedDecks turns true after a refusal too.
    /// </summary>
    [Fact]
    public void Signed_out_the_draft_tile_stands_alone_under_the_services_message()
    {
        AuthTokenStore.ClearTokens();
        var s = Loaded();
        Assert.Equal("0 DECK  ·  0 JOUABLE  ·  0 CARTE DISPONIBLE", s.SummaryText);
        var tile = Assert.Single(Tiles(s));
        Assert.Equal("NOUVEAU DECK", TileText(tile, "Name"));
        Assert.Equal("BROUILLON", TileText(tile, "State"));
        Assert.Equal("CONNEXION REQUISE.", s.List.StatusText);
        Assert.DoesNotContain(Backend.Requests, r => r.PathAndQuery.EndsWith(ListPage1, StringComparison.Ordinal));
    }

    /// <summary>
    /// The draft is the working copy without an id; an empty list is no error and leaves the status
    /// blank.
    /// </summary>
    [Fact]
    public void Signed_in_without_decks_the_draft_shows_with_no_status()
    {
        Backend.On("GET", ListPage1, Reply.Data(Array.Empty<object>()));
        var s = Loaded();
        Assert.Single(Tiles(s));
        Assert.Equal("", s.List.StatusText);
        Assert.True(string.IsNullOrEmpty(s.Current!.id));
    }

    /// <summary>
    /// French puts zero in the singular ("0 DECK") and English in the plural ("0 DECKS"), while
    /// PLAYABLE never changes in English.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, false, "0 DECK  ·  0 JOUABLE  ·  1 CARTE DISPONIBLE")]
    [InlineData(2, 2, 5, false, "2 DECKS  ·  2 JOUABLES  ·  5 CARTES DISPONIBLES")]
    [InlineData(0, 0, 0, true, "0 DECKS  ·  0 PLAYABLE  ·  0 CARDS AVAILABLE")]
    [InlineData(1, 1, 1, true, "1 DECK  ·  1 PLAYABLE  ·  1 CARD AVAILABLE")]
    public void The_summary_counts_decks_and_cards_in_the_form_each_language_gives_the_count(int decks, int playable, int cards, bool english, string summary)
    {
        if (english) English();
        Assert.Equal(summary, RedAzielityDecks.SummaryLine(decks, playable, cards));
    }

    [Fact]
    public void With_decks_the_first_is_edited_and_its_tile_survives_a_reopening_with_the_unsaved_edit()
    {
        English();
        Backend.On("GET", ListPage1, Reply.Data(new[] { DeckJson("d1", "Alpha", ("a", 1)), DeckJson("d2", "Beta", ("b", 1)), DeckJson("d3", "Gamma") }));
        var s = Loaded(new List<CardDto> { Card("a"), Card("b"), Card("c", quantity: 0) });
        Assert.Equal("d1", s.Current!.id);
        Assert.NotSame(s.Decks[0], s.Current);
        Assert.Equal(3, Tiles(s).Count);
        // DeckJson marks all three decks as playable, yet the empty d3 is not counted, so the
        // screen judges by the contents. Card c has quantity 0 and is not available.
        Assert.Equal("3 DECKS  ·  2 PLAYABLE  ·  2 CARDS AVAILABLE", s.SummaryText);
        Assert.Equal("EMPTY DECK", TileText(Tiles(s)[2], "State"));

        // an edit of the working copy, then the tab opened anew: the copy stays, the saved deck is untouched
        s.Current.cards.Add(new DeckCardDto { cardId = "b", quantity = 2 });
        RedAzielityDecks.Ensure(s.Shell, s.GameObject);
        Host.Step();
        Assert.Equal("3 / 40 CARDS", TileText(Tiles(s)[0], "Sub"));
        Assert.Equal("TOO MANY COPIES", TileText(Tiles(s)[0], "State"));
        // The saved deck still has its one entry, which proves that the edit went to the copy
        // alone.
        Assert.Single(s.Decks[0].cards);

        // a tap on another tile makes a copy of that deck the working copy
        Tiles(s)[1].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("d2", s.Current!.id);
        Assert.NotSame(s.Decks[1], s.Current);
        // Tile 0 shows the saved Alpha again with its 1 card: choosing another deck drops the
        // unsaved edit.
        Assert.Equal("1 / 40 CARDS", TileText(Tiles(s)[0], "Sub"));
    }

    /// <summary>
    /// "plain" comes first but has no picture, "r" is of lower rarity and "ghost" is not in the
    /// catalogue, so the choice falls between l1 and l2 and the earlier wins. Without any
    /// illustrated card there is no cover.
    /// </summary>
    [Fact]
    public void The_cover_comes_from_the_earliest_illustrated_card_of_the_top_rarity()
    {
        // Loaded: a test that ends while the deck list is still on its way waits for the host's idle drain.
        var s = Loaded(new List<CardDto> { Card("plain", "LEGENDARY"), Card("r", "RARE", art: "r.png"), Card("l1", "LEGENDARY", art: "l1.png"), Card("l2", "LEGENDARY", art: "l2.png") });
        var deck = new DeckDto
        {
            id = "x",
            cards = new[] { "plain", "r", "l1", "l2", "ghost" }.Select(id => new DeckCardDto { cardId = id, quantity = 1 }).ToList(),
        };
        Assert.Equal("l1", s.Catalogue.CoverCard(deck)!.id);
        Assert.Null(s.Catalogue.CoverCard(new DeckDto { cards = { new DeckCardDto { cardId = "plain", quantity = 1 } } }));
    }

    /// <summary>
    /// The full bar is 280 wide: 20 of 40 gives 140, and 41 of 40 is cut to 280. A limit of 0 gives
    /// a full bar instead of a division by zero.
    /// </summary>
    [Theory]
    // total, maxCards → fill width
    [InlineData(20, 40, 140f)]
    [InlineData(41, 40, 280f)]
    [InlineData(3, 0, 280f)]
    [InlineData(0, 40, 0f)]
    public void The_fill_bar_is_the_share_of_the_limit_and_never_longer(int total, int max, float width) =>
        Assert.Equal(width, DeckListColumn.FillWidth(total, max));

    [Fact]
    public void A_blank_name_reads_untitled_and_a_deck_over_the_limit_too_many_cards()
    {
        English();
        // The 41 cards are all different and owned once, so only the total breaks a rule and the
        // copies message cannot take its place.
        var cards = Enumerable.Range(0, 41).Select(i => Card("k" + i)).ToList();
        Backend.On("GET", ListPage1, Reply.Data(new[] { DeckJson("d1", "   ", cards.Select(c => (c.id!, 1)).ToArray()) }));
        var s = Loaded(cards);
        var tile = Assert.Single(Tiles(s));
        Assert.Equal("UNTITLED", TileText(tile, "Name"));
        Assert.Equal("TOO MANY CARDS", TileText(tile, "State"));
        Assert.Equal(280f, tile.FindChild("Fill")!.GetComponent<RectTransform>()!.SizeDelta.X);
    }

    /// <summary>
    /// The list's failure is final for this opening: LoadedDecks turns true, the draft remains and
    /// the server's own message is shown.
    /// </summary>
    [Fact]
    public void A_list_failure_keeps_the_draft_and_shows_the_upper_cased_error()
    {
        Backend.On("GET", ListPage1, Reply.Json(new { message = "Base en panne" }, 422));
        var s = Loaded();
        Assert.Single(Tiles(s));
        Assert.Equal("BASE EN PANNE", s.List.StatusText);
        Assert.StartsWith("0 DECK  ·", s.SummaryText);
    }

    /// <summary>
    /// The draft takes the first tile and Alpha moves to the second. The name is stored as "Nouveau
    /// deck"; tiles show names in upper case.
    /// </summary>
    [Fact]
    public void A_new_deck_replaces_the_working_copy_with_a_clean_draft()
    {
        Backend.On("GET", ListPage1, Reply.Data(new[] { DeckJson("d1", "Alpha") }));
        var s = Loaded();
        s.GameObject.Find("~Decks/New")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(string.IsNullOrEmpty(s.Current!.id));
        Assert.Equal("Nouveau deck", s.Current.name);
        Assert.Equal(2, Tiles(s).Count);
        Assert.Equal("BROUILLON", TileText(Tiles(s)[0], "State"));
    }

    [Fact]
    public void An_answer_after_a_rebuild_lands_on_the_new_widgets_and_one_after_destruction_is_dropped()
    {
        var served = 0;
        Backend.On("GET", ListPage1, _ =>
        {
            // The delay keeps the answer on its way until the screen has been rebuilt or
            // destroyed, which is the case under test.
            Thread.Sleep(300);
            // The handler and the test may run on different threads, hence the atomic increment.
            Interlocked.Increment(ref served);
            return Reply.Data(new[] { DeckJson("d1", "Alpha") });
        });
        var s = Open();
        RedAzielityDecks.Ensure(s.Shell, s.GameObject);
        Until(() => s.LoadedDecks, "the deck list answers");
        // Single also shows that the rebuild left one tile, not one set for each build.
        Assert.Equal("ALPHA", TileText(Assert.Single(Tiles(s)), "Name"));

        var gone = Open();
        EngineObject.DestroyImmediate(gone);
        // Read while the second answer is still held back, so the wait below ends only once that
        // answer has been served.
        var before = served;
        Until(() => served > before, "the list is served");
        // Gives a late continuation ten frames to run; without them the flag would be false merely
        // because nothing had been handled yet.
        for (var i = 0; i < 10; i++) Host.Step();
        Assert.False(gone.LoadedDecks);
    }

    [Fact]
    public void The_rules_are_asked_again_after_a_failure_and_at_each_showing()
    {
        // Overrides the default rules of the base class. The first ask fails and the later ones
        // get 30; the third request is still answered with 30.
        Backend.On("GET", "decks/rules", Reply.Json(new { message = "x" }, 500), Reply.Data(new { MAX_CARDS = 30 }));
        Backend.On("GET", ListPage1, Reply.Data(Array.Empty<object>()));
        var s = Loaded();
        // A failed ask leaves the limit at 40 and does not hold up the deck list.
        Assert.Equal(40, TalvorDecksApi.Rules.maxCards);
        RedAzielityDecks.Ensure(s.Shell, s.GameObject);
        Until(() => TalvorDecksApi.Rules.maxCards == 30, "the rules asked again after the failure");
        RedAzielityDecks.Ensure(s.Shell, s.GameObject);
        // One request per showing makes three, so rules that were fetched successfully are asked
        // for again as well.
        Until(() => Backend.Requests.Count(r => r.Path.EndsWith("decks/rules", StringComparison.Ordinal)) == 3, "the rules asked at the next showing");
        Assert.Equal(30, TalvorDecksApi.Rules.maxCards);
    }
}
