/*
 * Pins how DeckData counts cards: the main deck and the sideboard are summed apart, null and
 * negative entries are skipped, a null list counts as zero, and a sum too large for an int stops
 * at int.MaxValue.
 */
using TalvorTCG.Hub.Decks;

namespace TalvorTCG.Tests.Hub.Decks;

public sealed class DeckCopyCounts
{
    [Fact]
    public void A_new_deck_has_empty_lists_and_no_texts()
    {
        var deck = new DeckData();
        Assert.Empty(deck.Cards);
        Assert.Empty(deck.Sideboard);
        Assert.Null(deck.Id);
        Assert.Equal(0, deck.TotalCards);
    }

    [Fact]
    public void Totals_add_counts_and_skip_negative_and_null_entries()
    {
        var deck = new DeckData();
        // The two "pim" entries are both added, 3 + 2 = 5; the -4 is ignored, not subtracted.
        deck.Cards.AddRange([new("pim", 3), new("pim", 2), new("lurvan", -4), null!, new("semra", 0)]);
        deck.Sideboard.Add(new DeckCardRef("ferrow", 2));
        Assert.Equal(5, deck.TotalCards);
        Assert.Equal(2, deck.SideboardCount);

        deck.Cards = null!;
        Assert.Equal(0, deck.TotalCards);
    }

    [Fact]
    public void Entries_keep_their_values_unchecked()
    {
        var entry = new DeckCardRef("x", -7);
        Assert.Equal(("x", -7), (entry.CardId, entry.Count));
        Assert.Equal((null, 0), (new DeckCardRef().CardId, new DeckCardRef().Count));
    }

    [Fact]
    public void Huge_counts_saturate_instead_of_wrapping()
    {
        var deck = new DeckData();
        deck.Cards.AddRange([new("pim", int.MaxValue), new("ferrow", int.MaxValue), new("semra", 2)]);
        // Adding 1 to the maximum must not wrap. The int.MinValue entry is skipped; if it were
        // added, it would pull the total back below the maximum.
        deck.Sideboard.AddRange([new("pim", int.MaxValue), new("pim", 1), new("pim", int.MinValue)]);
        Assert.Equal(int.MaxValue, deck.TotalCards);
        Assert.Equal(int.MaxValue, deck.SideboardCount);
    }
}
