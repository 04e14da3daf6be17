/*
 * Drives the hub's collection screen through its filters, grid, header and selection, and reads
 * the results from the view, the texts and the counters. Most tests hand their cards to Open,
 * which puts them in the service's cache, so no catalogue request is needed. The two loading tests
 * pass null instead and register a delayed backend reply first, which leaves time to act on the
 * screen before the answer lands. The expected texts are the French ones.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The collection screen: its counts, filters and sorts, the pooled grid, the selection and the loading.</summary>
[Collection(StaticState.Name)]
public sealed class CollectionScreen(BackendFixture fixture) : CollectionScreenTest(fixture)
{
    [Theory]
    // owned, total → shown percentage (halves to even)
    [InlineData(100, 300, "33 %")]
    [InlineData(1, 8, "12 %")]
    [InlineData(3, 8, "38 %")]
    public void The_header_counts_the_owned_cards_with_a_dimmed_total(int owned, int total, string pct)
    {
        var s = Open(Cards(total, owned));
        Assert.Equal(owned + " <size=60%><alpha=#99>/ " + total + "</size>", s.Header.CountText);
        Assert.Equal(pct, s.Header.PctText);
    }

    [Fact]
    public void Signed_out_with_unknown_quantities_the_percentage_reads_offline()
    {
        // The tokens go before Open, so the hub is already signed out when the screen first writes
        // its header.
        AuthTokenStore.ClearTokens();
        var s = Open(Cards(8), ownedLoaded: false);
        Assert.Equal("HORS LIGNE", s.Header.PctText);
    }

    [Fact]
    public void Filters_keep_spares_favourites_and_trimmed_searches_with_their_empty_texts()
    {
        // Quantities run from 0 to 3 to separate unowned, single and spare cards. The Card helper
        // replaces the null name of "c" with "Carte c".
        var cards = new List<CardDto> { Card("a", "Lame d'Ombre", 1), Card("b", "Ombrelame", 2), Card("c", null, 3), Card("d", "Garde", 0) };
        var s = Open(cards);

        // Ownership 3 keeps cards with at least two copies: "b" with 2 and "c" with 3. "Lame
        // d'Ombre" has one copy, so the search finds it only once ownership returns to 0.
        s.Filters.SetOwnership(3);
        Assert.Equal(new[] { "b", "c" }, s.View.Select(c => c.id).Order());
        s.Filters.SetQuery("  oMbRe ");
        Assert.Equal(new[] { "b" }, s.View.Select(c => c.id));
        s.Filters.SetOwnership(0);
        // a card without a name never matches a search
        Assert.Equal(new[] { "a", "b" }, s.View.Select(c => c.id).Order());

        s.Filters.SetQuery("");
        s.Filters.SetOwnership(3);
        // The cards are changed in place and the screen notices at RefreshGame. Only quantity is
        // lowered here; the test leaves spareCopies at 1 and 2, and the spares view must still
        // come out empty.
        cards[1].quantity = 1;
        cards[2].quantity = 1;
        s.RefreshGame(true);
        Assert.Empty(s.View);
        Assert.StartsWith("AUCUN DOUBLON\n", Status(s));

        // favourites only with none at all says so whatever the ownership filter
        s.Filters.SetFavouritesOnly(true);
        Assert.StartsWith("AUCUNE FAVORITE POUR L'INSTANT\n", Status(s));
    }

    [Fact]
    public void Sorts_cycle_back_and_the_number_sort_compares_set_codes_ordinally()
    {
        // Ordinal comparison puts capitals before small letters, so both "SS01" cards come before
        // "ss01". Within "SS01", number "10" is expected ahead of "2".
        var cards = new List<CardDto>
        {
            new() { id = "x", name = "x", setCode = "ss01", number = "1" },
            new() { id = "y", name = "y", setCode = "SS01", number = "2" },
            new() { id = "z", name = "z", setCode = "SS01", number = "10" },
        };
        var s = Open(cards);
        var sort = s.GameObject.Find("~Sort")!.GetComponent<Button>()!;
        var label = sort.GameObject.GetComponentInChildren<TextGraphic>(true)!;
        var seen = new List<string>();
        // Four clicks make one full turn, starting and ending on the rarity sort. The third click
        // (i == 2) selects the number sort, so the order is checked there, before the last click
        // changes it.
        for (var i = 0; i < 4; i++)
        {
            sort.OnClick.Invoke();
            seen.Add(label.Text);
            if (i == 2) Assert.Equal(new[] { "z", "y", "x" }, s.View.Select(c => c.id));
        }
        Assert.Equal(new[] { "TRI : COÛT", "TRI : NOM", "TRI : NUMÉRO", "TRI : RARETÉ" }, seen);
    }

    [Fact]
    public void Faction_chips_sort_by_count_and_past_the_row_are_skipped_while_a_narrower_later_one_fits()
    {
        // The counts are 5, 4 and 2, added in another order so that insertion order cannot pass.
        // The empty faction gets the "ORIGINAUX" chip, and the chip for all cards stays first
        // whatever the counts.
        var cards = new List<CardDto>();
        void Add(int n, string faction) => cards.AddRange(Enumerable.Range(0, n).Select(i => new CardDto { id = faction + i, name = "Xq" + faction + i, faction = faction }));
        Add(2, "brelam");
        Add(5, "");
        Add(4, "pemburand");
        var s = Open(cards);
        var row = s.GameObject.Find("~Factions")!;
        Assert.Equal(new[] { "F_TOUTES", "F_ORIGINAUX", "F_PEMBURAND", "F_BRELAM" }, row.Children.Select(c => c.Name));

        // x is the running left edge, restarted at 0 for three extra chips. The first takes 568
        // plus a gap of 6, the second no longer fits and must leave x alone, and the third takes
        // 109 plus 6, giving 689. Had the skipped chip moved x, the narrow one would not have
        // fitted.
        var x = 0f;
        var wide = new string('W', 40);
        s.Filters.AddFactionChip("a", wide, ref x, CollectionFilters.FactionRowWidth);
        s.Filters.AddFactionChip("b", wide + "2", ref x, CollectionFilters.FactionRowWidth);
        s.Filters.AddFactionChip("c", "BRELAM", ref x, CollectionFilters.FactionRowWidth);
        Assert.Equal(568f + 6f + 109f + 6f, x);
        Assert.NotNull(row.FindChild("F_" + wide));
        Assert.Null(row.FindChild("F_" + wide + "2"));
    }

    [Fact]
    public void The_grid_works_only_when_the_first_row_changes_and_rebinds_only_changed_faces()
    {
        var s = Open(Cards(300, 100));
        Assert.Equal(28, s.Grid.Pool.Count);

        var passes = s.Grid.LayoutPasses;
        // Offsets 100 and 240 both lie within the first row's pitch, so the first visible row
        // stays the same and no layout pass may run.
        s.Grid.ScrollOffset = 100f;
        s.Grid.ScrollOffset = 240f;
        Assert.Equal(passes, s.Grid.LayoutPasses);

        s.Grid.ScrollOffset = 2 * CollectionGrid.RowPitch;
        // The bind count is taken after the jump to row 2, so it leaves out that jump's own binds.
        // Moving one more row then changes the 7 cards of a single row, and the other 21 of the 28
        // pooled faces must keep their card at the same pool index.
        var binds = s.Grid.FaceBinds;
        var before = s.Grid.Pool.Select(f => f.Card).ToList();
        s.Grid.ScrollOffset = 3 * CollectionGrid.RowPitch;
        Assert.Equal(passes + 2, s.Grid.LayoutPasses);
        Assert.Equal(7, s.Grid.FaceBinds - binds);
        Assert.Equal(before.Count - 7, s.Grid.Pool.Select(f => f.Card).Zip(before).Count(p => p.First == p.Second));
    }

    [Fact]
    public void A_selection_leaving_the_view_is_replaced_by_its_first_card_and_an_empty_view_keeps_it()
    {
        var s = Open(Cards(20, 10));
        var owned = s.AllCards[3];
        s.Select(owned);
        // Ownership 2 shows the cards not owned, which drops the selected owned card from the view
        // and forces a replacement.
        s.Filters.SetOwnership(2);
        Assert.Same(s.View[0], s.Selected);
        Assert.False(s.Selected!.Owned);

        var kept = s.Selected;
        s.Filters.SetQuery("introuvable");
        Assert.Empty(s.View);
        Assert.Same(kept, s.Selected);
        Assert.Equal("AUCUNE CARTE NE CORRESPOND", Status(s));
    }

    [Fact]
    public void The_journal_asked_for_before_any_card_opens_when_the_cards_arrive()
    {
        // The 300 ms delay keeps the screen without cards long enough to ask for the journal. The
        // request is only remembered as pending, and the arrival of the cards opens it.
        Backend.On("GET", CatalogPage1, Reply.Data(new[] { CardJson("k1", "Kael"), CardJson("k2", "Mira") }).After(TimeSpan.FromMilliseconds(300)));
        var s = Open(null);
        Assert.Equal("OUVERTURE DES ARCHIVES…", Status(s));
        s.OpenJournal();
        Assert.True(s.JournalPending);
        Assert.Null(s.Journal);

        Until(() => s.Journal != null, "the journal opens with the cards");
        Assert.False(s.JournalPending);
        Assert.Contains(s.AllCards, c => c.id == "k2");
    }

    [Fact]
    public void An_empty_answer_keeps_the_counts_and_a_late_answer_is_dropped()
    {
        Backend.On("GET", CatalogPage1, Reply.Data(Array.Empty<object>()).After(TimeSpan.FromMilliseconds(300)));
        var s = Open(null);
        // Cards are applied while the request is still in flight. This must also clear the loading
        // text, otherwise the wait below would end at once instead of at the empty answer.
        s.ApplyCards(Cards(8, 3));
        var count = s.Header.CountText;
        Until(() => Status(s) != "", "the empty answer arrives");
        Assert.Equal("ARCHIVES INDISPONIBLES.", Status(s));
        Assert.Equal(count, s.Header.CountText);
        Assert.Equal(8, s.View.Count);

        EngineObject.DestroyImmediate(s);
        // Calling the load callback by hand on the destroyed screen stands for an answer that
        // comes too late: the 3 new cards must not replace the 8.
        s.OnCardsLoaded(Cards(3), null);
        Assert.Equal(8, s.AllCards.Count);
    }
}
