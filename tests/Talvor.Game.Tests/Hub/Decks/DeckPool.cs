/*
 * Tests of the deck screen's card pool, run on a screen opened over the local backend with a
 * catalogue given at once. Loaded hands the card list to the static collection service, opens the
 * decks tab and steps frames until the deck list has answered. The tests then type, press or
 * scroll through s.Pool and read back its View, texts and faces. View is the filtered and sorted
 * list, while Faces are the widgets that draw the part of it in sight. Because the services are
 * static, the class sits in the shared StaticState collection, whose tests do not run in parallel.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>The deck screen's card pool: the index, the chips, the search, the sort, the in-deck marks and the virtualised grid.</summary>
[Collection(StaticState.Name)]
public sealed class DeckPool : DeckScreenTest
{
    /// <summary>
    /// The base constructor resets the static services and states rules of 40 cards and 1 copy, so
    /// no test inherits a catalogue or limits from the one before.
    /// </summary>
    public DeckPool(BackendFixture fixture) : base(fixture)
    {
    }

    /// <summary>
    /// Keeps the order of View, so comparing the ids checks the sort as well as the filter.
    /// </summary>
    static List<string?> Ids(RedAzielityDecks s) => s.Pool.View.Select(c => c.id).ToList();

    /// <summary>
    /// The costs 3, 2, 1 and 0 fix the order n, c, b, a, and a search only thins it out: "lame"
    /// leaves b (cost 2) before a (cost 3).
    /// </summary>
    [Theory]
    // search typed → ids shown
    [InlineData("  LAME ", "b,a")]
    [InlineData("lame du", "b")]
    [InlineData("", "n,c,b,a")]
    [InlineData("zz", "")]
    public void The_search_is_trimmed_and_ignores_case(string query, string shown)
    {
        English();
        var cards = new List<CardDto>
        {
            Card("a", cost: 3, name: "Lame brisée"), Card("b", cost: 2, name: "Sa lame du nord"), Card("c", cost: 1, name: "Ombre"),
            Card("n", cost: 0, name: null),
        };
        // Card turns a null name into "Carte n", so the null has to be set afterwards to prove
        // that a nameless card does not break the search.
        cards[3].name = null;
        var s = Loaded(cards);
        s.Pool.Search!.Text = query;
        Assert.Equal(shown, string.Join(",", Ids(s)));
        Assert.Equal(Ids(s).Count + " / 4", s.Pool.CountText);
        Assert.Equal(shown.Length == 0 ? "NO CARD MATCHES · CHANGE THE FILTER OR SEARCH" : "", s.Pool.StatusText);
    }

    /// <summary>
    /// A null and an empty faction share the key "Autre". Zo gets no chip because its single card
    /// has quantity 0 and is not owned.
    /// </summary>
    [Fact]
    public void Other_gathers_the_cards_without_faction_and_a_chip_past_the_row_is_left_out()
    {
        English();
        var cards = new List<CardDto>
        {
            Card("n", faction: null), Card("e", faction: ""), Card("m", faction: "Murgle"),
            Card("l1", faction: new string('X', 70)), Card("l2", faction: new string('X', 70)), Card("l3", faction: new string('X', 70)),
            Card("z", faction: "Zo", quantity: 0),
        };
        var s = Loaded(cards);
        // the long faction has the most cards but would pass 784 units: the shorter ones after it still come
        Assert.Equal(new[] { "", "Autre", "Murgle" }.OrderBy(k => k), s.Pool.FactionChips.OrderBy(k => k));
        // the key stays "Autre"; its chip speaks the player's language
        Assert.NotNull(GameObject.FindAnywhere("F_OTHER"));
        Assert.Null(GameObject.FindAnywhere("F_AUTRE"));
        s.Pool.SetFaction("Autre");
        // The cards were given as n, e with equal cost, so a tie in cost is not left in catalogue
        // order.
        Assert.Equal(new[] { "e", "n" }, Ids(s));
        // Guards the premise: were the long chip to fit, the missing chip above would prove
        // nothing.
        Assert.True(DeckPoolColumn.ChipWidth(new string('X', 70)) > DeckPoolColumn.FactionRowWidth - 86f);
    }

    /// <summary>
    /// Costs run from 40 for c0 down to 1 for c39, so c39 leads by cost. Even numbers are SSS and
    /// odd ones COMMON. By rarity c0 leads although it is the dearest SSS card, so ties there do
    /// not go to the cheapest.
    /// </summary>
    [Fact]
    public void The_sort_cycles_cost_rarity_name_and_each_press_returns_to_the_top()
    {
        English();
        var cards = Enumerable.Range(0, 40).Select(i => Card("c" + i, i % 2 == 0 ? "SSS" : "COMMON", cost: 40 - i, name: "N" + (char)('a' + i % 26) + i)).ToList();
        var s = Loaded(cards);
        Assert.Equal("SORT: COST", s.Pool.SortText);
        Assert.Equal("c39", s.Pool.View[0].id);
        var sort = s.GameObject.Find("~Pool/Sort")!.GetComponent<Button>()!;
        // Names run "Na0", "Nb1" and so on to "Na26", which makes c0 first by name too; the label
        // tells that step from the rarity one.
        var byName = cards.OrderBy(c => c.name, StringComparer.OrdinalIgnoreCase).First().id;
        foreach (var (label, first) in new[] { ("SORT: RARITY", "c0"), ("SORT: NAME", byName), ("SORT: COST", "c39") })
        {
            // Scrolls away before each press, otherwise the return to 0 could not be seen.
            s.Pool.Content!.AnchoredPosition = new Vector2(0f, 900f);
            sort.OnClick.Invoke();
            Assert.Equal(label, s.Pool.SortText);
            Assert.Equal(0f, s.Pool.Content.AnchoredPosition.Y);
            Assert.Equal(first, s.Pool.View[0].id);
        }
    }

    [Fact]
    public void A_card_in_the_deck_is_marked_and_the_mark_goes_with_its_removal()
    {
        var s = Loaded(new List<CardDto> { Card("a"), Card("b") });
        // The same face is held through the whole test, so adding and removing must update it in
        // place rather than replace it.
        var face = s.Pool.Faces.First(f => f.Card!.id == "a");
        Assert.False(s.Pool.MarkShown(face));
        face.Button!.OnClick.Invoke();
        Assert.True(s.Current!.Contains("a"));
        Assert.True(s.Pool.MarkShown(face));
        Assert.True(face.Selected);

        // Pressing the card's face in the editor takes it out of the deck; Single also proves that
        // one press in the pool added one face.
        s.Editor.DeckFaces.Single().Button!.OnClick.Invoke();
        Assert.False(s.Current.Contains("a"));
        Assert.False(s.Pool.MarkShown(face));
        Assert.False(face.Selected);
    }

    [Fact]
    public void Scrolling_through_300_cards_keeps_the_faces_to_the_window()
    {
        var cards = Enumerable.Range(0, 300).Select(i => Card("c" + i.ToString("000"), cost: i)).ToList();
        var s = Loaded(cards);
        Assert.Equal(25, s.Pool.Faces.Count);
        // The furthest scroll offset is the content height less the 726 units of the view.
        var bottom = s.Pool.Content!.SizeDelta.Y - 726f;
        void ScrollDown()
        {
            for (var y = 0f; y <= bottom; y += 75f)
            {
                s.Pool.Content.AnchoredPosition = new Vector2(0f, y);
                s.Pool.Layout(false);
            }
            // Steps of 75 may stop short of the end, so the last position is set exactly.
            s.Pool.Content.AnchoredPosition = new Vector2(0f, bottom);
            s.Pool.Layout(false);
        }
        // a window runs from a row above the view to a row below: six rows at most, however long the pool
        ScrollDown();
        var faces = s.Pool.Faces.Count;
        Assert.InRange(faces, 25, 30);
        // A second pass must reuse the faces of the first; a growing count would mean they pile up
        // with scrolling.
        ScrollDown();
        Assert.Equal(faces, s.Pool.Faces.Count);
        // Only active faces are judged, so a hidden one may still hold a card it showed earlier.
        Assert.Contains(s.Pool.Faces, f => f.GameObject.ActiveSelf && f.Card!.id == "c299");
        Assert.DoesNotContain(s.Pool.Faces, f => f.GameObject.ActiveSelf && f.Card!.id == "c000");
    }

    /// <summary>
    /// The card with an empty id is dropped, which leaves 2 owned out of 3 given. The list keeps
    /// both entries of "x", while the index by id has room for one.
    /// </summary>
    [Fact]
    public void Two_entries_with_one_id_are_both_listed_and_the_index_keeps_the_later()
    {
        var first = Card("x", name: "Premier");
        var second = Card("x", name: "Second");
        var s = Loaded(new List<CardDto> { first, second, Card("", name: "Sans id") });
        Assert.Equal(2, s.Catalogue.Owned.Count);
        Assert.Same(second, s.Catalogue.Index["x"]);
        Assert.Equal(2, s.Pool.View.Count);
    }

    [Fact]
    public void Owning_nothing_or_a_failed_catalogue_leaves_the_pool_empty_under_its_message()
    {
        English();
        var s = Loaded(new List<CardDto> { Card("a", quantity: 0) });
        Assert.Equal("NO CARDS OWNED · OPEN A BOOSTER TO START", s.Pool.StatusText);
        Assert.Equal("0 / 0", s.Pool.CountText);
        Assert.Equal("", s.Editor.EmptyText);

        // The second screen is opened with cached false, so it has to fetch the catalogue and
        // meets this failure; the server's message is shown in upper case.
        Backend.On("GET", "cards/catalog?limit=500&page=1", Reply.Json(new { message = "Archives en panne" }, 422));
        var failed = Open(cached: false);
        Until(() => failed.LoadedDecks, "the deck list answers");
        Assert.Equal("ARCHIVES EN PANNE", failed.Pool.StatusText);
        Assert.Empty(failed.Pool.Faces);
    }
}
