/*
 * Tests the draft overlay from its static helpers up to the saved deck slot. RollOffer turns a
 * seed and a round into three cards, Pick moves the draft on a round, and BuildDraftDeck fills the
 * picks up to ten cards, which FinishToDeckSlot writes to DeckStore. Most tests go through Open,
 * which shows the overlay with a fixed seed and collects the decks it reports in _told. Language,
 * inbox and deck store live outside the overlay, so the constructor and Dispose reset the first
 * two.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>The draft overlay: seeded offers, picks, the 10-card deck and the slot it writes, with its texts.</summary>
public sealed class DraftModeRounds : KitTest
{
    readonly GameObject _canvas;
    /// <summary>
    /// Decks handed to the overlay's callback; its length tells how often a finish was announced.
    /// </summary>
    readonly List<DeckData> _told = new();

    public DraftModeRounds()
    {
        HubSettings.Language = HubLanguage.Fr;
        // Tests read the newest message at index 0, so one left from an earlier run must not be
        // there.
        Talvor.Runtime.Preferences.DeleteKey(NotificationInboxStore.Key);
        _canvas = NewCanvas().GameObject;
    }

    public override void Dispose()
    {
        Talvor.Runtime.Preferences.DeleteKey(NotificationInboxStore.Key);
        HubSettings.Language = HubLanguage.Fr;
        base.Dispose();
    }

    static CollectionCard Card(string id) => CollectionCatalog.Seed.First(c => c.Id == id);

    static string[] Ids(IEnumerable<CollectionCard> cards) => cards.Select(c => c.Id).ToArray();

    /// <summary>
    /// Seed 269 is the one whose offers are pinned below, so a test can name the cards it expects.
    /// Show starts a new draft even when EnsureOnCanvas returns an overlay already used.
    /// </summary>
    HubDraftModeOverlay Open(uint seed = 269)
    {
        var overlay = HubDraftModeOverlay.EnsureOnCanvas(_canvas)!;
        overlay.Show(_told.Add, seed);
        return overlay;
    }

    string Text(HubDraftModeOverlay overlay, string path) => overlay.GameObject.Find(path)!.GetComponent<TextGraphic>()!.Text;

    bool FinishOn(HubDraftModeOverlay overlay) => overlay.finishButton!.Interactable;

    /// <summary>
    /// The offer depends on seed, round and catalog, not on earlier picks: round 1 gives the same
    /// three cards here as in the full draft below, where zardane was taken first.
    /// </summary>
    [Theory]
    [InlineData(0, "ferrow", "zardane", "pollum")]
    [InlineData(1, "vennabel", "ibbra", "quessel")]
    [InlineData(2, "pollum", "duskoran", "morvecht")]
    public void The_capture_seed_offers_the_same_cards_each_round(int round, string a, string b, string c)
    {
        Assert.Equal([a, b, c], Ids(HubDraftModeOverlay.RollOffer(269, round, CollectionCatalog.Seed)));
    }

    [Fact]
    public void Small_catalogs_repeat_their_cards_and_an_empty_one_offers_nothing()
    {
        CollectionCard[] two = [Card("pim"), Card("tumbel")];
        // Three cards are offered even from two, so one has to come twice.
        Assert.Equal(["tumbel", "pim", "tumbel"], Ids(HubDraftModeOverlay.RollOffer(269, 0, two)));
        Assert.Equal(["pim", "pim", "pim"], Ids(HubDraftModeOverlay.RollOffer(269, 5, [Card("pim")])));
        Assert.Empty(HubDraftModeOverlay.RollOffer(269, 0, []));
        Assert.Empty(HubDraftModeOverlay.RollOffer(269, 0, null));
        // a seed near the top wraps instead of failing
        Assert.Equal(3, HubDraftModeOverlay.RollOffer(uint.MaxValue, 7, CollectionCatalog.Seed).Distinct().Count());
    }

    /// <summary>
    /// Negative indexes count back from the end: -7 % 3 is -1 in C#, and adding 3 gives 2. For
    /// int.MinValue the remainder by 22 is -2, hence 20. A range of 0 gives 0 instead of a division
    /// by zero.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 1)]
    [InlineData(-1, 3, 2)]
    [InlineData(-7, 3, 2)]
    [InlineData(5, 0, 0)]
    [InlineData(int.MinValue, 22, 20)]
    public void ClampIndex_wraps_into_the_range(int i, int mod, int expected) =>
        Assert.Equal(expected, HubDraftModeOverlay.ClampIndex(i, mod));

    [Fact]
    public void Eight_identical_picks_give_one_entry_of_eight_and_two_single_copies()
    {
        var deck = HubDraftModeOverlay.BuildDraftDeck(Enumerable.Repeat(Card("pim"), 8).ToList());

        // The eight picks are grouped into one entry, then 10 - 8 = 2 fillers follow as entries of
        // their own, not merged into the first. No copy limit applies here.
        Assert.Equal([("pim", 8), ("pim", 1), ("pim", 1)], deck.Cards.Select(e => (e.CardId, e.Count)));
        Assert.Equal(10, deck.TotalCards);
        Assert.Equal(("deck-draft-mode", "Deck Draft Mode", "Draft"), (deck.Id, deck.Name, deck.Archetype));

        // grouped in the order of first appearance, filled from the picks in turn
        var mixed = HubDraftModeOverlay.BuildDraftDeck([Card("semra"), Card("pim"), Card("semra")]);
        // Three picks give the groups semra 2 and pim 1; the seven missing cards repeat the picks
        // in order, semra, pim, semra, and start over until the total is ten.
        Assert.Equal([("semra", 2), ("pim", 1), ("semra", 1), ("pim", 1), ("semra", 1), ("semra", 1), ("pim", 1), ("semra", 1), ("semra", 1)],
            mixed.Cards.Select(e => (e.CardId, e.Count)));
        Assert.Equal(10, mixed.TotalCards);
    }

    [Fact]
    public void A_draft_runs_eight_rounds_then_finish_writes_the_slot_and_tells_once()
    {
        var overlay = Open();
        Assert.Equal("MODE DRAFT · choix 1/3", Text(overlay, "Panel/Title"));
        Assert.Equal("Manche 1/8 · 0 choix", Text(overlay, "Panel/Progress"));
        Assert.Equal("Choisis 1 carte sur 3", Text(overlay, "Panel/Status"));
        Assert.Equal("Ferrow", Text(overlay, "Panel/Choices/DraftChoice_0/Name"));
        Assert.Equal("R2\nATQ 2000\nDEF 1800", Text(overlay, "Panel/Choices/DraftChoice_0/Stats"));
        Assert.False(FinishOn(overlay));
        // Without a pick there is nothing to build: the call returns null and the callback stays
        // silent.
        Assert.Null(overlay.FinishToDeckSlot());
        Assert.Empty(_told);

        // a tap on the second offered card takes it
        overlay.GameObject.Find("Panel/Choices/DraftChoice_1")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(["zardane"], Ids(overlay.Picks));
        Assert.Equal("Manche 2/8 · 1 choix", Text(overlay, "Panel/Status"));
        Assert.Equal("1. Zardane", Text(overlay, "Panel/DeckListArea/Viewport/DeckList/Pick_0/N"));
        Assert.Equal(["vennabel", "ibbra", "quessel"], Ids(overlay.Choices));
        // The newest message stands first in the inbox, so index 0 is the one for this pick.
        Assert.Equal("+Zardane", NotificationInboxStore.Load()[0].Body);

        while (!overlay.IsComplete) overlay.Pick(overlay.Choices[0]);
        Assert.Equal(8, overlay.PickCount);
        Assert.Empty(overlay.Choices);
        Assert.Null(overlay.GameObject.Find("Panel/Choices/DraftChoice_0"));
        Assert.True(FinishOn(overlay));
        Assert.Equal("Terminé · 8/8", Text(overlay, "Panel/Progress"));
        Assert.Equal("Draft terminé — Terminer pour créer le slot deck", Text(overlay, "Panel/Status"));
        // A pick after the eighth round is ignored, so the deck cannot outgrow its eight choices.
        overlay.Pick(Card("pim"));
        Assert.Equal(8, overlay.PickCount);

        overlay.finishButton!.OnClick.Invoke();
        var saved = Assert.Single(_told);
        Assert.Equal(10, saved.TotalCards);
        // Finishing switches the button off, though the method itself can still be called, as
        // below.
        Assert.False(FinishOn(overlay));
        Assert.Equal("Slot « Deck Draft Mode » enregistré", Text(overlay, "Panel/Status"));
        Assert.Equal(("Draft", "Deck slot créé"), (NotificationInboxStore.Load()[0].Title, NotificationInboxStore.Load()[0].Body));

        // a second finish still writes but nobody hears it again
        Assert.NotNull(overlay.FinishToDeckSlot());
        Assert.Single(_told);
    }

    [Fact]
    public void The_slot_is_inserted_first_then_replaced_where_it_stands()
    {
        var overlay = Open();
        while (!overlay.IsComplete) overlay.Pick(overlay.Choices[0]);
        overlay.FinishToDeckSlot();
        var file = DeckStore.Load();
        Assert.Equal("deck-draft-mode", file.Decks[0].Id);
        var count = file.Decks.Count;

        // move the slot to the end, then draft again in English
        var slot = file.Decks[0];
        // With the slot at the end, a replacement in place can be told from a removal followed by
        // an insert at the front.
        file.Decks.RemoveAt(0);
        file.Decks.Add(slot);
        DeckStore.Save(file);
        HubSettings.Language = HubLanguage.En;
        overlay = Open(1234);
        // One pick is enough for FinishToDeckSlot; just the button waits for all eight. The deck
        // is then that card plus nine fillers, ten in all.
        overlay.Pick(overlay.Choices[2]);
        var deck = overlay.FinishToDeckSlot()!;

        file = DeckStore.Load();
        Assert.Equal(count, file.Decks.Count);
        // The slot is found by its fixed id, so it is replaced although its name changed with the
        // language.
        Assert.Equal("deck-draft-mode", file.Decks[^1].Id);
        Assert.Equal("Draft Mode Deck", file.Decks[^1].Name);
        Assert.Equal(deck.Cards.Select(c => (c.CardId, c.Count)), file.Decks[^1].Cards.Select(c => (c.CardId, c.Count)));
        Assert.Equal(10, deck.TotalCards);
        Assert.Equal("Slot \"Draft Mode Deck\" saved", Text(overlay, "Panel/Status"));
    }

    [Fact]
    public void An_empty_catalog_offers_nothing_and_never_finishes()
    {
        var overlay = HubDraftModeOverlay.EnsureOnCanvas(_canvas)!;
        // The catalog is set before Show, which rolls the first offer from it.
        overlay.Catalog = [];
        overlay.Show(_told.Add, 269);

        Assert.Empty(overlay.Choices);
        Assert.Null(overlay.GameObject.Find("Panel/Choices/DraftChoice_0"));
        overlay.Pick(default);
        Assert.Equal(0, overlay.PickCount);
        Assert.False(FinishOn(overlay));
        Assert.Equal("Choisis 1 carte sur 3", Text(overlay, "Panel/Status"));
    }

    /// <summary>
    /// Modes are trimmed and matched without regard to case, as " DONE " shows. An unknown mode
    /// plays all eight rounds and keeps the normal closing status.
    /// </summary>
    [Theory]
    [InlineData("round", 0, "Manche 1/8 · choisis")]
    [InlineData("pick", 1, "Choix · Ferrow")]
    [InlineData("deck", 4, "Deck draft · 4 cartes")]
    [InlineData(" DONE ", 8, "Terminé — slot deck prêt")]
    [InlineData("other", 8, "Draft terminé — Terminer pour créer le slot deck")]
    public void Staging_takes_the_first_card_until_its_count_and_writes_nothing(string mode, int picks, string status)
    {
        var overlay = HubDraftModeOverlay.EnsureOnCanvas(_canvas)!;
        overlay.ShowForCapture(mode);

        Assert.True(overlay.IsVisible);
        Assert.Equal(picks, overlay.PickCount);
        Assert.Equal(status, Text(overlay, "Panel/Status"));
        // The button follows the pick count, so staged drafts of eight could be finished, yet
        // staging itself saves no slot.
        Assert.Equal(picks == 8, FinishOn(overlay));
        Assert.DoesNotContain(DeckStore.Load().Decks, d => d.Id == HubDraftModeOverlay.DraftDeckId);
    }

    [Fact]
    public void The_overlay_is_found_again_when_hidden_and_close_hides_it()
    {
        var overlay = Open();
        overlay.closeButton!.OnClick.Invoke();
        Assert.False(overlay.IsVisible);
        Assert.Null(overlay.GameObject.Find("Panel/Choices/DraftChoice_0"));
        // The object is switched off by hand so that the lookup has to find an inactive overlay;
        // it must return the same one and switch it on again rather than build a second.
        overlay.GameObject.SetActive(false);

        Assert.Same(overlay, HubDraftModeOverlay.EnsureOnCanvas(_canvas));
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.Null(HubDraftModeOverlay.EnsureOnCanvas(null));
    }
}
