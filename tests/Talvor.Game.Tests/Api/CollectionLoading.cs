/*
 * Checks how the collection service builds one card list from the paged public catalogue and the
 * signed-in player's owned entries. Each test scripts the backend's pages with Catalog and
 * OwnedPage, runs Load, then looks at the merged cards, the error and the requests sent. The
 * cached list, the balances and the OwnedLoaded flag are static state of the service, which is why
 * the class belongs to the StaticState collection. The later tests move Clock to age the cached
 * list, or make a page fail to see what survives.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class CollectionLoading(BackendFixture fixture) : CardServicesTest(fixture)
{
    [Fact]
    public void The_catalogue_is_merged_with_the_owned_entries()
    {
        SignedIn("acc", "ref");
        Catalog(1, Reply.Data(new { data = new[] { Card("c1"), Card("c2") }, meta = new { hasNext = true } }));
        // c2 comes a second time under another name. The first one read wins, so the list holds
        // c1, c2 and c3 and the name stays "Card c2".
        Catalog(2, Reply.Data(new { data = new[] { Card("c2", name: "Second copy"), Card("c3") }, meta = new { hasNext = false } }));
        // Four kinds of entry: a catalogue card, a card the catalogue lacks, a card without an id
        // and a value that is no object. The first is merged, the second is added at the end, and
        // the last two are dropped without an error.
        OwnedPage(1, Reply.Data(new
        {
            data = new object[]
            {
                new { card = Card("c1"), quantity = 3, level = 0, leveledStats = new { attack = 120 } },
                new { card = Card("x9", "LEGENDARY"), variant = new { id = "gold-x9" } },
                new { card = new { name = "no id" }, quantity = 2 },
                "not an entry",
            },
            pieceBalances = new { rare = 4, legendary = 1.0 },
        }));

        var (cards, error) = Run(TalvorCollectionApi.Load());

        Assert.Null(error);
        Assert.NotNull(cards);
        Assert.Equal(["c1", "c2", "c3", "x9"], cards.Select(c => c.id));
        Assert.Equal("Card c2", cards[1].name);
        var (c1, c2, x9) = (cards[0], cards[1], cards[3]);
        // The level sent as 0 is raised to 1 for an owned card. One of the three copies is the
        // card itself, so 3 - 1 = 2 are spare, and the attack comes from the levelled stats.
        Assert.Equal((3, 1, 2, 120), (c1.quantity, c1.level, c1.spareCopies, c1.Atk));
        // A card the player does not own keeps the catalogue's values: no copies, level 0.
        Assert.Equal((0, 0, false), (c2.quantity, c2.level, c2.Owned));
        // x9 was sent without quantity or level: both become 1, which leaves 1 - 1 = 0 spare
        // copies.
        Assert.Equal((1, 1, 0, "gold-x9"), (x9.quantity, x9.level, x9.spareCopies, x9.variantId));
        Assert.True(TalvorCollectionApi.OwnedLoaded);
        // Balances are found whatever the case of the rarity: sent as "rare", asked for as "RARE".
        // The 1.0 below is read as the whole number 1.
        Assert.Equal(4, TalvorCollectionApi.Balance("RARE"));
        Assert.Equal(1, TalvorCollectionApi.Balance("Legendary"));
        Assert.Same(cards, TalvorCollectionApi.Cached);
        // Loading also fills the variant index, so a variant id met elsewhere leads back to its
        // card.
        Assert.True(CardVariantIndex.TryCardId("gold-x9", out var learnt));
        Assert.Equal("x9", learnt);

        // The catalogue is asked for without the token even while signed in; only the owned pages
        // carry it.
        Assert.Null(Backend.RequestsTo("GET", "cards/catalog")[0].Header("Authorization"));
        Assert.Equal("Bearer acc", Backend.RequestsTo("GET", "collection")[0].Header("Authorization"));
    }

    [Fact]
    public void A_load_begun_before_a_reset_keeps_its_answer_to_itself()
    {
        var gate = new TaskCompletionSource();
        Catalog(1, Reply.Data(new[] { Card("old") }).Until(gate.Task));
        // The order matters: the load has to be waiting on the gate when Reset runs, and the gate
        // opens only afterwards. Its caller still gets the list, but the cache that was reset must
        // not be filled by it.
        var early = TalvorCollectionApi.Load();
        TalvorCollectionApi.Reset();
        gate.SetResult();
        var (cards, _) = Run(early);

        Assert.Equal(["old"], cards!.Select(c => c.id));
        Assert.Null(TalvorCollectionApi.Cached);
    }

    [Fact]
    public void Full_pages_are_followed_to_the_end_even_when_the_paging_flag_is_unwrapped_away()
    {
        SignedIn("acc", "ref");
        // The transport keeps only "data", so the "meta" beside it never reaches the service.
        Catalog(1, Reply.Json(new { data = Cards(0, 500), meta = new { hasNext = true } }));
        // Page one held 500 cards, exactly the limit asked for, which is reason enough to request
        // another page without a paging flag. This page holds one card, and a short page ends the
        // list.
        Catalog(2, Reply.Data(Cards(500, 1)));
        OwnedPage(1, Reply.Json(new { data = Enumerable.Range(0, 500).Select(i => Owned("c" + i, 2)).ToArray(), meta = new { hasNext = true } }));
        OwnedPage(2, Reply.Data(new[] { Owned("c500", 4), Owned("extra") }));

        var (cards, error) = Run(TalvorCollectionApi.Load());

        Assert.Null(error);
        // 500 + 1 catalogue cards, plus "extra", which only the owned pages know, make 502.
        Assert.Equal(502, cards!.Count);
        Assert.All(cards, c => Assert.True(c.Owned));
        Assert.Equal(4, cards.Single(c => c.id == "c500").quantity);
        Assert.Equal(["limit=500&page=1", "limit=500&page=2"], Backend.RequestsTo("GET", "collection").Select(r => r.Query));
        Assert.Equal(2, RequestsFor("GET", "cards/catalog"));
    }

    [Fact]
    public void A_catalogue_that_always_has_a_next_page_is_read_for_six_pages()
    {
        // The last character of the query is the page number, so each page brings a new card, p1
        // to p6. The stop is thus due to the page limit and not to a page without news.
        Backend.On("GET", "cards/catalog", r =>
            Reply.Data(new { data = new[] { Card("p" + r.Query[^1]) }, meta = new { hasNext = true } }));

        var (cards, _) = Run(TalvorCollectionApi.Load());

        Assert.Equal(6, cards!.Count);
        Assert.Equal(6, RequestsFor("GET", "cards/catalog"));
        // Nobody is signed in here, so the owned pages are not requested and OwnedLoaded stays
        // false.
        Assert.Empty(Backend.RequestsTo("GET", "collection"));
        Assert.False(TalvorCollectionApi.OwnedLoaded);
    }

    [Fact]
    public void A_page_that_brings_nothing_new_ends_the_list()
    {
        SignedIn("acc", "ref");
        Catalog(1, Reply.Data(Cards(0, 3)));
        // A backend that ignores the page number sends the same full page again and again.
        OwnedPage(1, Reply.Data(Enumerable.Range(0, 500).Select(_ => Owned("c1")).ToArray()));
        Backend.On("GET", "collection", Reply.Data(Enumerable.Range(0, 500).Select(_ => Owned("c1")).ToArray()));

        Run(TalvorCollectionApi.Load());

        // Page one is full and brings c1, so page two is requested. It is full as well but adds no
        // new card, which ends the reading after two requests.
        Assert.Equal(2, RequestsFor("GET", "collection"));
    }

    [Fact]
    public void A_later_catalogue_page_failing_keeps_the_pages_read_before_it_with_the_error()
    {
        SignedIn("acc", "ref");
        Catalog(1, Reply.Data(new { data = new[] { Card("c1"), Card("c2") }, meta = new { hasNext = true } }));
        // For this 503 the player gets the game's general sentence and not "boom", whereas the 400
        // answers in the tests below show their own message.
        Catalog(2, Reply.Json(new { message = "boom" }, 503));
        OwnedPage(1, Reply.Data(new[] { Owned("c2", 2) }));

        var (cards, error) = Run(TalvorCollectionApi.Load());

        Assert.NotNull(cards);
        Assert.Equal(["c1", "c2"], cards.Select(c => c.id));
        // The owned entries are still fetched and merged after the catalogue broke off, so c2
        // shows its two copies.
        Assert.Equal(2, cards[1].quantity);
        Assert.Equal("Le serveur rencontre un problème. Réessaie plus tard.", error);
    }

    [Fact]
    public void Owned_data_that_fails_leaves_the_catalogue_cards_unowned_on_the_first_page_and_is_told_on_a_later_one()
    {
        SignedIn("acc", "ref");
        Catalog(1, Reply.Data(Cards(0, 2)));
        OwnedPage(1, Reply.Json(new { message = "Forbidden" }, 403));

        var (cards, error) = Run(TalvorCollectionApi.Load());

        // A refused first owned page is not reported: the catalogue is shown as unowned, and only
        // OwnedLoaded tells that the player's data is missing.
        Assert.Null(error);
        Assert.All(cards!, c => Assert.False(c.Owned));
        Assert.False(TalvorCollectionApi.OwnedLoaded);

        // A full first page makes the service ask for the second, whose failure is then reported.
        // The 500 entries already read are kept: 2 catalogue cards + 500 others = 502, and
        // OwnedLoaded is true.
        OwnedPage(1, Reply.Json(new { data = Enumerable.Range(0, 500).Select(i => Owned("o" + i)).ToArray() }));
        OwnedPage(2, Reply.Json(new { message = "Page perdue" }, 400));

        (cards, error) = Run(TalvorCollectionApi.Load(force: true));

        Assert.Equal("Page perdue", error);
        Assert.Equal(502, cards!.Count);
        Assert.True(TalvorCollectionApi.OwnedLoaded);
    }

    [Fact]
    public void The_list_is_shared_for_ninety_seconds_unless_forced_or_invalidated()
    {
        Catalog(1, Reply.Data(Cards(0, 2)));

        var first = Run(TalvorCollectionApi.Load()).Cards;
        Clock += 10;
        var second = Run(TalvorCollectionApi.Load()).Cards;
        Assert.Same(first, second);
        Assert.Equal(1, RequestsFor("GET", "cards/catalog"));

        // Forcing reads the catalogue again (request 2) and builds new card objects, so a card
        // held from the older list is no longer the one in the cache.
        var forced = Run(TalvorCollectionApi.Load(force: true)).Cards;
        Assert.NotSame(first![0], forced![0]);
        TalvorCollectionApi.Invalidate();
        Run(TalvorCollectionApi.Load());
        // An age of exactly 90 seconds already counts as stale. The requests are the first load,
        // the forced one, the one after Invalidate and this one: 4.
        Clock += 90;
        Run(TalvorCollectionApi.Load());
        Assert.Equal(4, RequestsFor("GET", "cards/catalog"));
    }

    [Fact]
    public void A_failing_catalogue_gives_back_the_older_list_without_changing_its_freshness()
    {
        Catalog(1, Reply.Data(Cards(0, 2)));
        var older = Run(TalvorCollectionApi.Load()).Cards;
        Catalog(1, Reply.Json(new { message = "Catalogue en maintenance" }, 400));

        Clock += 10;
        var (cards, error) = Run(TalvorCollectionApi.Load(force: true));
        Assert.Same(older, cards);
        Assert.Equal("Catalogue en maintenance", error);

        // The list is now 20 seconds old and still served from the cache. The failed reload
        // neither dropped it nor caused a third request.
        Clock += 10;
        Assert.Same(older, Run(TalvorCollectionApi.Load()).Cards);
        Assert.Equal(2, RequestsFor("GET", "cards/catalog"));
    }

    /// <summary>
    /// The first row shows the server's own message. The other two are successful answers that
    /// yield no card, one with an empty list and one whose only card lacks an id, and both end in
    /// the game's own sentence.
    /// </summary>
    [Theory]
    [InlineData(400, "{\"message\":\"Catalogue fermé\"}", "Catalogue fermé")]
    [InlineData(200, "{\"data\":{\"cards\":[]}}", "Archives indisponibles.")]
    [InlineData(200, "{\"data\":[{\"name\":\"no id\"}]}", "Archives indisponibles.")]
    public void Nothing_read_and_nothing_cached_gives_the_error_alone(int status, string body, string expected)
    {
        Catalog(1, Reply.Json(body, status));

        var (cards, error) = Run(TalvorCollectionApi.Load());

        Assert.Null(cards);
        Assert.Equal(expected, error);
        Assert.Null(TalvorCollectionApi.Cached);
    }
}
