/*
 * Tests the sideboard overlay, which trims a deck's sideboard to five copies and swaps single
 * cards between it and the main deck. Show takes the deck and a callback, and changes that deck
 * object directly, so tests read the result from the lists they passed in. OnDeckTap and OnSideTap
 * each select a row; once both sides have one, a copy goes each way, the callback runs and the
 * selections are cleared. The overlay is reused on its canvas and lets go of the deck when closed.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>The sideboard overlay: trimming to five copies, one-for-one swaps in either tap order, and its lines.</summary>
public sealed class SideboardSwaps : KitTest
{
    readonly GameObject _canvas;
    /// <summary>
    /// Raised by the callback given to Show, so it counts the changes reported to the owner of the
    /// deck.
    /// </summary>
    int _changes;

    public SideboardSwaps()
    {
        HubSettings.Language = HubLanguage.Fr;
        _canvas = NewCanvas().GameObject;
    }

    public override void Dispose()
    {
        HubSettings.Language = HubLanguage.Fr;
        base.Dispose();
    }

    static List<DeckCardRef> Refs(params (string Id, int Count)[] entries) => entries.Select(e => new DeckCardRef(e.Id, e.Count)).ToList();

    /// <summary>
    /// Turns entries back into pairs, which compare by value; order is kept because the tests check
    /// it too.
    /// </summary>
    static (string, int)[] Of(List<DeckCardRef> list) => list.Select(e => (e.CardId!, e.Count)).ToArray();

    static DeckData Deck((string, int)[] cards, (string, int)[] side) =>
        new() { Id = "deck-sb", Name = "Swaps", Cards = Refs(cards), Sideboard = Refs(side) };

    /// <summary>
    /// The context chooses the opening status: "decks" gives the editor's text, "lobby" the one
    /// shown before a match.
    /// </summary>
    HubSideboardOverlay Open(DeckData deck, string context = "decks")
    {
        var overlay = HubSideboardOverlay.EnsureOnCanvas(_canvas)!;
        overlay.Show(deck, () => _changes++, context);
        return overlay;
    }

    string Text(HubSideboardOverlay overlay, string path) => overlay.GameObject.Find(path)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// 3+2+2 is 7, two over: both copies come off the last entry, which reaches 0 and disappears. 9
    /// in one entry becomes 5. The row with -4 does not exceed five in total, so it stays as it is.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 2, 2 }, new[] { 3, 2 })]
    [InlineData(new[] { 4, 1, 2 }, new[] { 4, 1 })]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1 }, new[] { 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 9 }, new[] { 5 })]
    [InlineData(new[] { 2, -4, 3 }, new[] { 2, -4, 3 })]
    public void A_sideboard_over_five_copies_loses_copies_from_its_end_one_at_a_time(int[] counts, int[] kept)
    {
        var deck = new DeckData { Sideboard = counts.Select((c, i) => new DeckCardRef("c" + i, c)).ToList() };

        HubSideboardOverlay.EnsureSideboardCapped(deck);

        Assert.Equal(kept, deck.Sideboard.Select(e => e.Count));
        // A null deck and a null sideboard are accepted; the check is that neither call throws.
        HubSideboardOverlay.EnsureSideboardCapped(null);
        HubSideboardOverlay.EnsureSideboardCapped(new DeckData { Sideboard = null! });
    }

    [Fact]
    public void Opening_trims_without_telling_and_shows_the_editor_or_the_lobby_texts()
    {
        var deck = Deck([("pim", 3)], [("semra", 4), ("tavoch", 3)]);

        var overlay = Open(deck);

        Assert.True(overlay.IsVisible);
        // 4+3 is 7, so tavoch at the end loses two and keeps one. The trim happens in the caller's
        // own deck, but the callback is not run for it.
        Assert.Equal([("semra", 4), ("tavoch", 1)], Of(deck.Sideboard));
        Assert.Equal(0, _changes);
        Assert.Equal("Réserve — échange", Text(overlay, "Panel/Title"));
        Assert.Equal("Swaps · réserve 5/5", Text(overlay, "Panel/Meta"));
        Assert.Equal("Éditeur · tape 1 carte deck + 1 sideboard", Text(overlay, "Panel/Status"));
        Assert.Null(overlay.GameObject.Find("Panel/SideColArea/Viewport/SideCol/SideEmpty"));

        HubSettings.Language = HubLanguage.En;
        // The same overlay takes another deck, here without a callback. Three copies leave 5 - 3 =
        // 2 free slots; the full sideboard above had no such row.
        overlay.Show(Deck([("pim", 3)], [("semra", 3)]), null, "lobby");
        Assert.Equal("Pre-match · tap 1 deck + 1 sideboard card", Text(overlay, "Panel/Status"));
        Assert.Equal("+ free slots (2)", Text(overlay, "Panel/SideColArea/Viewport/SideCol/SideEmpty"));
        Assert.Equal("Pim", Text(overlay, "Panel/DeckColArea/Viewport/DeckCol/Row_pim/N"));
        Assert.Equal("×3", Text(overlay, "Panel/DeckColArea/Viewport/DeckCol/Row_pim/C"));
    }

    [Theory]
    // the last copy of a deck entry leaves, the incoming card goes to the end
    [InlineData(true, "a:1,b:2", "x:1", "b:2,x:1", "a:1")]
    // the incoming card joins its entry
    [InlineData(false, "a:1,x:1", "x:1", "x:2", "a:1")]
    // the same card both ways: totals and counts kept, the sideboard entry moves to the end
    [InlineData(true, "a:2,b:1", "a:1,c:1", "a:2,b:1", "c:1,a:1")]
    // an entry with no copies is removed by the swap that takes from it
    [InlineData(false, "a:0,b:3", "x:2", "b:3,x:1", "x:1,a:1")]
    public void A_swap_moves_one_copy_each_way_in_either_tap_order(bool deckFirst, string cards, string side, string cardsAfter, string sideAfter)
    {
        // Reads "a:1,b:2" as the entries a with 1 copy and b with 2, because attribute arguments
        // cannot hold tuples.
        static (string, int)[] Parse(string s) => s.Split(',').Select(e => (e.Split(':')[0], int.Parse(e.Split(':')[1]))).ToArray();
        var deck = Deck(Parse(cards), Parse(side));
        var overlay = Open(deck);

        if (deckFirst)
        {
            // The first tap just selects and asks for the other side; the swap happens on the
            // second. In the first row a leaves the deck with its last copy, so b:2 moves up and
            // x:1 is added behind it.
            overlay.OnDeckTap(0);
            Assert.Equal("Deck sélectionné — choisis sideboard", Text(overlay, "Panel/Status"));
            overlay.OnSideTap(0);
        }
        else
        {
            overlay.OnSideTap(0);
            Assert.Equal("Sideboard sélectionné — choisis deck", Text(overlay, "Panel/Status"));
            overlay.OnDeckTap(0);
        }

        Assert.Equal(Parse(cardsAfter), Of(deck.Cards));
        Assert.Equal(Parse(sideAfter), Of(deck.Sideboard));
        // A swap is reported once, not once for each list it changes.
        Assert.Equal(1, _changes);
        Assert.Equal((-1, -1), (overlay.SelectedDeck, overlay.SelectedSide));
        // The status puts the deck's card first in both tap orders, so it is built from the sides
        // and not from the order of the taps.
        Assert.Equal("SWAP · " + Parse(cards)[0].Item1 + " ↔ " + Parse(side)[0].Item1, Text(overlay, "Panel/Status"));
    }

    [Fact]
    public void Tapping_two_deck_rows_then_a_sideboard_row_swaps_the_second()
    {
        var deck = Deck([("pim", 2), ("semra", 1)], [("tavoch", 1)]);
        var overlay = Open(deck);
        Host.Step();
        var col = "Panel/DeckColArea/Viewport/DeckCol/";

        Click(overlay.GameObject.Find(col + "Row_pim")!.GetComponent<Button>()!);
        Assert.Equal(0, overlay.SelectedDeck);
        Click(overlay.GameObject.Find(col + "Row_semra")!.GetComponent<Button>()!);
        // A second tap in the same column moves the selection from row 0 to row 1 and swaps
        // nothing, so pim keeps both copies.
        Assert.Equal(1, overlay.SelectedDeck);
        Click(overlay.GameObject.Find("Panel/SideColArea/Viewport/SideCol/Row_tavoch")!.GetComponent<Button>()!);

        Assert.Equal([("pim", 2), ("tavoch", 1)], Of(deck.Cards));
        Assert.Equal([("semra", 1)], Of(deck.Sideboard));
        Assert.Equal(1, _changes);
    }

    [Fact]
    public void Out_of_range_selections_swap_nothing_and_close_lets_go_of_the_deck()
    {
        var deck = Deck([("pim", 2)], [("tavoch", 1)]);
        var overlay = Open(deck);
        // The deck has one entry, so index 5 is out of range. The following tap on a valid
        // sideboard row must not complete a swap with it.
        overlay.OnDeckTap(5);
        overlay.OnSideTap(0);
        Assert.Equal([("pim", 2)], Of(deck.Cards));
        Assert.Equal(0, _changes);

        Host.Step();
        Click(overlay.closeButton!);
        Assert.False(overlay.IsVisible);
        // Closing drops the reference to the deck, while the overlay object stays on the canvas to
        // be found again.
        Assert.Null(overlay.Deck);
        Assert.Same(overlay, HubSideboardOverlay.EnsureOnCanvas(_canvas));
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.Null(HubSideboardOverlay.EnsureOnCanvas(null));
    }

    /// <summary>
    /// Modes are trimmed and matched without regard to case, and null is accepted. The full modes
    /// give five sideboard copies, the others two.
    /// </summary>
    [Theory]
    [InlineData("full", 5, "RÉSERVE pleine · 5/5")]
    [InlineData(" MAX ", 5, "RÉSERVE pleine · 5/5")]
    [InlineData("lobby", 2, "SALON · échange d'avant-match")]
    [InlineData(null, 2, "RÉSERVE · 2/5")]
    [InlineData("swap", 2, "ÉCHANGE · 1 carte du deck ↔ réserve")]
    public void Staging_refills_the_sideboard_in_memory(string? mode, int side, string status)
    {
        // Cards starts as null and the sideboard as five pims, so the counts below show that
        // staging replaces both lists and does not need them filled.
        var deck = new DeckData { Name = "Empty", Cards = null!, Sideboard = Refs(("pim", 5)) };
        var overlay = HubSideboardOverlay.EnsureOnCanvas(_canvas)!;

        overlay.ShowForCapture(deck, mode);

        Assert.Equal(side, deck.SideboardCount);
        Assert.Equal(6, deck.TotalCards);
        Assert.Equal(status, Text(overlay, "Panel/Status"));
        if (mode == "swap")
        {
            // This is the state after one staged swap: lurvan went from 2 copies to 1 and joined
            // the end of the sideboard, while morvecht left the sideboard for the end of the deck.
            // The totals stay at 6 and 2.
            Assert.Equal([("lurvan", 1), ("semra", 2), ("tavoch", 2), ("morvecht", 1)], Of(deck.Cards));
            Assert.Equal([("duskoran", 1), ("lurvan", 1)], Of(deck.Sideboard));
        }
        else Assert.Equal("morvecht", deck.Sideboard[0].CardId);
    }
}
