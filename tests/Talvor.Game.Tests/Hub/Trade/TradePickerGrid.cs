/*
 * Exercises the card picker on a bare canvas with generated cards, without a backend. Each check
 * opens a picker, changes its search text, scroll position or modal, and compares the active tiles
 * with the cards they should show. A tile's Index is a position in the filtered View, and chosen
 * cards land in one list through the callback.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Trade;

/// <summary>The trade card picker: its search, its pooled grid while scrolling, the lit catalogue and closing without a choice.</summary>
[Collection(StaticState.Name)]
public sealed class TradePickerGrid : KitTest
{
    readonly RectTransform _root;
    readonly List<CardDto> _picked = new();

    public TradePickerGrid()
    {
        HubSettings.Language = HubLanguage.Fr;
        _root = RectTransform.Of(NewCanvas().GameObject)!;
    }

    /// <summary>
    /// Index 3 alone has a different name, for the search checks. Quantities repeat 0, 1, 2, so
    /// cards 0, 3, 6 and so on are unowned.
    /// </summary>
    static List<CardDto> Cards(int n) =>
        Enumerable.Range(0, n).Select(i => new CardDto { id = "c" + i, name = i == 3 ? "Lurvan le Gris" : "Carte " + i, rarity = "RARE", quantity = i % 3 }).ToList();

    TradeCardPicker Open(List<CardDto> cards, bool lit) => TradeCardPicker.Open(_root, "K", "T", cards, lit, _picked.Add);

    /// <summary>
    /// Spare tiles stay in the pool inactive, so only active ones count as shown.
    /// </summary>
    static List<GameCardFace> Shown(TradeCardPicker p) => p.Pool.Where(t => t.GameObject.ActiveSelf).ToList();

    /// <summary>
    /// Among twenty cards, "carte 1" matches Carte 1 and Carte 10 to 19, which makes 11. A query of
    /// spaces alone filters nothing, and zero takes the singular as French does.
    /// </summary>
    [Theory]
    [InlineData("zzz", 0, "0 CARTE")]
    [InlineData("  lURv  ", 1, "1 CARTE")]
    [InlineData("gris", 1, "1 CARTE")]
    [InlineData("carte 1", 11, "11 CARTES")]
    [InlineData("   ", 20, "20 CARTES")]
    public void The_search_matches_anywhere_in_the_name_ignoring_case_and_spaces(string query, int n, string count)
    {
        var p = Open(Cards(20), false);
        p.Search.Text = query;
        Assert.Equal((n, count), (p.View.Count, p.Count.Text));
        Assert.Equal(n, Shown(p).Count);
        if (n == 0) Assert.Equal(12f, p.Content.SizeDelta.Y);
        Assert.All(Shown(p), t => Assert.Same(p.View[t.Index], t.Card));
    }

    [Fact]
    public void Scrolling_far_down_and_back_reuses_a_few_tiles_bound_to_the_right_cards()
    {
        var cards = Cards(400);
        var p = Open(cards, false);
        Assert.Equal(9, p.Cols);
        // Nine columns by four rows. The limit of 45 further down allows one more row, for
        // positions where a row is partly in view.
        Assert.Equal(36, p.Pool.Count);
        var most = 0;
        foreach (var top in new[] { 2100f, 9000f, 40000f, 0f })
        {
            p.Content.AnchoredPosition = new Vector2(p.Content.AnchoredPosition.X, top);
            p.Layout(false);
            most = Math.Max(most, p.Pool.Count);
            Assert.All(Shown(p), t => Assert.Same(cards[t.Index], t.Card));
        }
        Assert.True(most <= 45, "tiles for the rows in view only, got " + most);
        // Back at the top, cards 0 to 35 must each appear exactly once. The indexes are sorted
        // because reused tiles need not sit in card order within the pool.
        Assert.Equal(Enumerable.Range(0, 36), Shown(p).Select(t => t.Index).Order());
    }

    /// <summary>
    /// Card 0 has no copies. On the ask side its tile still counts as owned, while the record keeps
    /// quantity 0, so lighting a card must not alter the caller's data.
    /// </summary>
    [Fact]
    public void The_ask_side_draws_unowned_cards_lit_without_counts_and_the_give_side_shows_them()
    {
        var cards = Cards(3);
        var ask = Open(cards, true);
        var tile = Shown(ask).Single(t => t.Index == 0);
        Assert.Equal((true, false, 0), (tile.Owned, tile.ShowQty, cards[0].quantity));
        var give = Open(cards, false);
        Assert.All(Shown(give), t => Assert.True(t.ShowQty));
        Assert.False(Shown(give).Single(t => t.Index == 0).Owned);
    }

    [Fact]
    public void A_tile_hands_back_the_callers_record_and_closing_without_a_choice_calls_nothing()
    {
        var cards = Cards(5);
        var p = Open(cards, true);
        p.Modal.Close();
        // Steps well past the close so that a late callback would still be caught.
        Host.Step(30);
        Assert.Empty(_picked);

        p = Open(cards, true);
        Shown(p).Single(t => t.Index == 2).Button!.OnClick.Invoke();
        Assert.Same(cards[2], Assert.Single(_picked));
        Assert.True(p.Modal.Closing);
    }
}
