/*
 * Checks the deck editor column: what a tap on a card does, and how the chip, counter, cost curve,
 * faction bar and grid follow the deck. Editing loads the screen over chosen cards, sets the
 * static rules, then opens a draft; tests tap through ToggleCard or a grid face and read the
 * result from s.Current and s.Editor. Messages depend on the language, so tests that compare
 * English text call English before building the screen. The layout and fade formulas are also
 * tested alone, with plain numbers.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>The deck editor: taps within the rules, the state chip, the counter, the cost curve, the faction bar and the deck grid.</summary>
[Collection(StaticState.Name)]
public sealed class DeckEditor : DeckScreenTest
{
    public DeckEditor(BackendFixture fixture) : base(fixture)
    {
    }

    /// <summary>The screen loaded over <paramref name="cards"/>, editing a draft of <paramref name="deck"/> under the given rules.</summary>
    RedAzielityDecks Editing(List<CardDto> cards, IEnumerable<(string Id, int Quantity)> deck, DeckRulesDto? rules = null)
    {
        var s = Loaded(cards);
        // Set after the load and before the draft opens, so the draft is judged by these limits
        // and not by any the load brought in.
        TalvorDecksApi.Rules = rules ?? new DeckRulesDto();
        s.EditForCapture(new DeckDto
        {
            name = "Essai",
            cards = deck.Select(e => new DeckCardDto { cardId = e.Id, quantity = e.Quantity }).ToList(),
        });
        return s;
    }

    /// <summary>
    /// A card without an entry counts as 0, so a test need not tell a removed entry from one that
    /// was never there.
    /// </summary>
    static int QuantityOf(RedAzielityDecks s, string id) => s.Current!.cards.Find(e => e.cardId == id)?.quantity ?? 0;

    [Theory]
    // maxCopies, maxLegendary, owned copies of "t", its rarity, its copies in the deck at start, other cards in the deck
    // (each once, of fillerRarity) → quantities of "t" after each tap, the message left
    [InlineData(1, 40, 3, "RARE", 0, 0, "RARE", "1,0", "")]
    [InlineData(2, 40, 3, "RARE", 0, 0, "RARE", "1,2,1", "")]
    [InlineData(3, 40, 1, "RARE", 0, 0, "RARE", "1,0", "")]
    [InlineData(1, 40, 1, "RARE", 0, 40, "RARE", "0", "40-CARD LIMIT REACHED")]
    [InlineData(1, 40, 1, "RARE", 1, 39, "RARE", "0", "")]
    [InlineData(3, 1, 3, "SSS", 0, 1, "LEGENDARY", "0", "LEGENDARY LIMIT REACHED")]
    [InlineData(3, 2, 3, "legend", 0, 1, "LEGENDARY", "1,1", "LEGENDARY LIMIT REACHED")]
    public void A_tap_adds_within_the_rules_and_takes_out_at_the_limit(int maxCopies, int maxLegendary, int owned, string rarity,
        int start, int filler, string fillerRarity, string after, string message)
    {
        English();
        // The fillers f0, f1 and so on come first and "t" last, so Take(filler) below picks the
        // fillers without "t".
        var cards = Enumerable.Range(0, filler).Select(i => Card("f" + i, fillerRarity)).Append(Card("t", rarity, owned)).ToList();
        var deck = cards.Take(filler).Select(c => (c.id!, 1)).ToList();
        if (start > 0) deck.Add(("t", start));
        var s = Editing(cards, deck, new DeckRulesDto { maxCopies = maxCopies, maxLegendary = maxLegendary });
        var seen = new List<int>();
        // The expected text also sets the number of taps. With a limit of 2, "1,2,1" means three
        // taps: two add a copy and the third, at the limit, takes one out. Owning a single copy
        // lowers a limit of 3 to 1, hence "1,0".
        foreach (var _ in after.Split(','))
        {
            s.Editor.ToggleCard(s.Catalogue.Owned.Single(c => c.id == "t"));
            seen.Add(QuantityOf(s, "t"));
        }
        // In the legendary cases the filler counts towards the limit: with a limit of 2 and one
        // filler, the first "t" fits, and the second tap is refused and leaves it at 1.
        Assert.Equal(after, string.Join(",", seen));
        Assert.Equal(message, s.Editor.MessageText);
        Assert.Equal(s.Current!.Total.ToString(), s.Editor.CountText);
    }

    [Fact]
    public void A_refused_tap_leaves_the_deck_clean_and_an_accepted_one_marks_it_changed()
    {
        English();
        var cards = Enumerable.Range(0, 41).Select(i => Card("k" + i)).ToList();
        var s = Editing(cards, cards.Take(40).Select(c => (c.id!, 1)));
        // The deck is full with 40 cards, so the 41st is refused; a refusal must not make the deck
        // look unsaved.
        s.Editor.ToggleCard(cards[40]);
        Assert.False(s.Dirty);
        Assert.Equal(40, s.Current!.Total);
        // This card is at its limit of one copy, so the tap removes it even though the deck is
        // full: 40 becomes 39.
        s.Editor.ToggleCard(cards[0]);
        Assert.True(s.Dirty);
        Assert.Equal(39, s.Current.Total);
    }

    [Theory]
    // language, deck (id:quantity, "?" an unknown card), maxCopies → chip, colour (g gold, v valid, o orange, m muted), counter red
    [InlineData("en", "a:2", 1, "TOO MANY COPIES", 'o', false)]
    [InlineData("fr", "a:2", 1, "TROP D'EXEMPLAIRES", 'o', false)]
    [InlineData("en", "", 1, "EMPTY DECK", 'm', false)]
    [InlineData("en", "a:1,b:1", 1, "PLAYABLE", 'v', false)]
    [InlineData("fr", "a:3,b:3,c:3,d:3,e:3", 3, "JOUABLE", 'v', false)]
    [InlineData("en", "a:3,b:3,c:3,d:3,e:3,f:3,g:3,h:3,i:3,j:3,k:3,l:3,m:3,n:2", 3, "TOO MANY CARDS", 'o', true)]
    public void The_chip_tells_the_first_broken_rule(string language, string deck, int maxCopies, string chip, char colour, bool red)
    {
        if (language == "en") English();
        var cards = "abcdefghijklmn".Select(ch => Card(ch.ToString(), quantity: 3)).ToList();
        // Splitting "" would give one empty piece with no quantity to read, so the empty deck is
        // handled apart.
        var entries = deck.Length == 0 ? new List<(string, int)>()
            : deck.Split(',').Select(e => (e.Split(':')[0], int.Parse(e.Split(':')[1]))).ToList();
        var s = Editing(cards, entries, new DeckRulesDto { maxCopies = maxCopies });
        // The long row makes 13 × 3 + 2 = 41 cards, one over the limit and within the copy limit
        // of 3; it is also the case where the counter turns red.
        Assert.Equal(chip, s.Editor.ChipText);
        var expected = colour switch { 'g' => GameUi.GoldHi, 'v' => RedAzielityDecks.Valid, 'o' => GameUi.OrangeHi, _ => GameUi.Muted };
        Assert.Equal(expected, s.Editor.ChipColor);
        Assert.Equal(red ? GameUi.Brelam : GameUi.Fg, s.Editor.CountColor);
    }

    [Fact]
    public void An_empty_deck_shows_no_curve_no_segment_and_asks_for_a_card()
    {
        English();
        var s = Editing(new List<CardDto> { Card("a") }, Array.Empty<(string, int)>());
        Assert.Equal("0", s.Editor.CountText);
        Assert.All(s.Editor.CurveBars, b => Assert.Equal(0f, b.RectTransform.SizeDelta.Y));
        Assert.All(s.Editor.CurveNums, n => Assert.Equal("", n.Text));
        // The one child left is part of the bar itself, as an empty deck has no segments.
        Assert.Equal(1, s.Editor.FactionBar!.GameObject.ChildCount);
        Assert.Equal("EMPTY DECK\nTAP A CARD ON THE RIGHT TO ADD IT", s.Editor.EmptyText);
        Assert.Equal("/ 40 CARDS", s.Editor.CountMaxText);
        Assert.Equal("1–40 CARDS  ·  1 COPY PER CARD", s.Editor.HintText);
    }

    [Fact]
    public void An_unknown_card_counts_in_slot_zero_and_other_but_stays_out_of_the_grid()
    {
        // "ghost" is in the deck but not among the loaded cards, as with a card the catalogue does
        // not know.
        var s = Editing(new List<CardDto> { Card("a", cost: 3, faction: "Murgle") }, new[] { ("a", 1), ("ghost", 1) });
        Assert.Equal("2", s.Editor.CountText);
        // Index is cost: "a" falls in slot 3, and "ghost", whose cost is unknown, in slot 0, so
        // the curve still adds up to the 2 cards counted.
        Assert.Equal(new[] { 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0 }, s.Catalogue.CurveTotals(s.Current!));
        // Both sides are sorted because the order of the factions is not what is tested here.
        Assert.Equal(new[] { ("Murgle", 1), ("Autre", 1) }.OrderBy(x => x.Item1), s.Catalogue.FactionTotals(s.Current!).OrderBy(x => x.Key));
        Assert.Equal(DeckFactions.FactionColor("Autre"), DeckFactions.FactionColor(null));
        Assert.Equal("a", Assert.Single(s.Editor.DeckFaces).Card!.id);
    }

    [Fact]
    public void The_deck_grid_sorts_by_cost_shows_quantities_past_one_and_a_tap_removes_a_copy()
    {
        // Listed out of order on purpose. "Alpha" would come first by name, but its cost of 5 puts
        // it last; name decides between the two cards of cost 1.
        var cards = new List<CardDto> { Card("late", cost: 5, name: "Alpha"), Card("b", cost: 1, name: "beta"), Card("a", cost: 1, name: "Aube") };
        var s = Editing(cards, new[] { ("late", 1), ("b", 2), ("a", 1) }, new DeckRulesDto { maxCopies = 3 });
        // Copied into a list, so the faces can still be tapped and compared after the grid
        // changes.
        var faces = s.Editor.DeckFaces.ToList();
        Assert.Equal(new[] { "a", "b", "late" }, faces.Select(f => f.Card!.id));
        Assert.False(faces[0].GameObject.FindChild("~Qty")!.ActiveSelf);
        Assert.True(faces[1].GameObject.FindChild("~Qty")!.ActiveSelf);
        Assert.Equal("×2", faces[1].GameObject.FindChild("~Qty")!.GetComponentInChildren<TextGraphic>()!.Text);

        // "b" has 2 copies under a limit of 3, yet a tap in the deck grid takes one out instead of
        // adding one.
        faces[1].Button!.OnClick.Invoke();
        Assert.Equal(1, QuantityOf(s, "b"));
        faces[1].Button!.OnClick.Invoke();
        Assert.Equal(0, QuantityOf(s, "b"));
        Assert.Equal(2, s.Editor.DeckFaces.Count());
        // The face of "a" is the same object as before: removing "b" did not rebuild the cards
        // that stayed.
        Assert.Same(faces[0], s.Editor.DeckFaces.First());
    }

    /// <summary>
    /// The fullest slot is 36 high and the others are in proportion: 10 of 20 gives 18. 1 of 20
    /// would give 1.8 and is raised to 5 so that it can be seen, while an empty slot stays at 0.
    /// </summary>
    [Theory]
    // slot total, fullest slot → bar height
    [InlineData(1, 20, 5f)]
    [InlineData(20, 20, 36f)]
    [InlineData(10, 20, 18f)]
    [InlineData(0, 20, 0f)]
    public void A_curve_bar_is_a_share_of_the_fullest_slot_with_a_floor(int n, int peak, float height) =>
        Assert.Equal(height, DeckEditorColumn.CurveHeight(n, peak));

    [Fact]
    public void A_legend_past_the_bar_is_left_out_while_a_later_shorter_one_still_fits()
    {
        // Lengths are 20, 20, 24 and 4 characters. The third no longer fits after the first two,
        // but the short fourth does, so the search must go on after a miss. A null slot marks a
        // legend left out.
        var texts = new[] { new string('A', 18) + " 9", new string('B', 18) + " 8", new string('C', 22) + " 7", "ZO 1" };
        var slots = DeckEditorColumn.LegendSlots(texts);
        Assert.NotNull(slots[0]);
        Assert.NotNull(slots[1]);
        Assert.Null(slots[2]);
        Assert.NotNull(slots[3]);

        // on screen: every segment drawn, the legends that fit
        var cards = new[] { new string('a', 18), new string('b', 18), new string('c', 22), "Zo" }
            .Select((f, i) => Card("c" + i, faction: f, quantity: 3)).ToList();
        var s = Editing(cards, new[] { ("c0", 3), ("c1", 3), ("c2", 2), ("c3", 1) }, new DeckRulesDto { maxCopies = 3 });
        // The segment of the faction without a legend is still drawn: four segments, three
        // legends.
        Assert.Equal(4, s.Editor.FactionBar!.GameObject.Children.Count(c => c.Name == "Seg"));
        var legends = s.Editor.FactionLegend!.GameObject.Children.Where(c => c.Name == "L").Select(c => c.GetComponent<TextGraphic>()!.Text).ToList();
        Assert.Equal(3, legends.Count);
        Assert.Equal("ZO 1", legends[^1]);
    }

    [Fact]
    public void The_name_edit_marks_the_copy_changed_and_the_flash_and_punch_run_their_course()
    {
        English();
        var cards = Enumerable.Range(0, 41).Select(i => Card("k" + i)).ToList();
        var s = Editing(cards, cards.Take(40).Select(c => (c.id!, 1)));
        // Typing in the field writes straight to the draft, so the name alone is enough to make it
        // unsaved.
        s.Editor.NameInput!.Text = "Renommé";
        Assert.Equal("Renommé", s.Current!.name);
        Assert.True(s.Dirty);

        s.Editor.ToggleCard(cards[40]);
        Assert.Equal("40-CARD LIMIT REACHED", s.Editor.MessageText);
        Assert.Equal(0f, DeckEditorColumn.FlashAlpha(0f));
        Assert.Equal(1f, DeckEditorColumn.FlashAlpha(1f));
        // Full at 1 and half faded at 2.9; the 30 steps of 0.2 below cover 6, well past the end of
        // the fade.
        Assert.Equal(0.5f, DeckEditorColumn.FlashAlpha(2.9f), 3);
        Host.Step(30, 0.2f);
        Assert.Equal("", s.Editor.MessageText);

        // Going from 40 to 39 cards starts the counter's punch. It is above normal size after one
        // short step and must be back at exactly 1 after ten more.
        s.Editor.ToggleCard(cards[0]);
        Host.Step(1, 0.05f);
        Assert.True(s.Editor.CountScale > 1f);
        Host.Step(10, 0.05f);
        Assert.Equal(1f, s.Editor.CountScale);
    }
}
