/*
 * Tests the sealed overlay from opening packs to saving the deck. Six packs from RollPack fill a
 * pool, TryAddFromPool copies cards from it into the deck within the copy and size limits, and
 * SaveSealedDeck writes the slot once ten cards are in. Open replaces RollPack with a fixed walk
 * through the catalog, so pool indexes are known in advance; OpenAll also opens the six packs. The
 * inbox and the language are shared state, reset before and after a test.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>The sealed overlay: packs into the pool, copy and size limits of the deck, soft legality and the slot it saves.</summary>
public sealed class SealedModePool : KitTest
{
    readonly GameObject _canvas;
    readonly List<DeckData> _told = new();
    /// <summary>
    /// Packs rolled by NextPack so far. It picks the next five cards and shows whether the overlay
    /// asked for a pack too many.
    /// </summary>
    int _packs;

    public SealedModePool()
    {
        HubSettings.Language = HubLanguage.Fr;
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

    // Packs that walk the catalog five cards at a time, so six packs hold every card.
    List<CollectionCard> NextPack()
    {
        var seed = CollectionCatalog.Seed;
        // Pack 0 holds catalog cards 0 to 4, pack 1 cards 5 to 9, and the remainder wraps past the
        // end. ToList has to run before the counter is raised: the query reads _packs when it is
        // evaluated, so a lazy one would return the following pack.
        var pack = Enumerable.Range(0, 5).Select(i => seed[(_packs * 5 + i) % seed.Length]).ToList();
        _packs++;
        return pack;
    }

    HubSealedModeOverlay Open(Func<List<CollectionCard>>? roll = null)
    {
        var overlay = HubSealedModeOverlay.EnsureOnCanvas(_canvas)!;
        // The roller is set before Show and before a pack is opened, so every card in the pool
        // comes from it.
        overlay.RollPack = roll ?? NextPack;
        overlay.Show(_told.Add);
        return overlay;
    }

    /// <summary>
    /// The loop ends because the overlay counts packs opened, not cards received; even empty packs
    /// bring it to six.
    /// </summary>
    HubSealedModeOverlay OpenAll(Func<List<CollectionCard>>? roll = null)
    {
        var overlay = Open(roll);
        while (!overlay.OpeningDone) overlay.OpenNextPack();
        return overlay;
    }

    static string Text(HubSealedModeOverlay overlay, string path) => overlay.GameObject.Find(path)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// Refusals are dropped on purpose, so a test can tap beyond a limit and check where the deck
    /// stopped.
    /// </summary>
    static void Tap(HubSealedModeOverlay overlay, int poolIndex, int times)
    {
        for (var i = 0; i < times; i++) overlay.TryAddFromPool(poolIndex);
    }

    [Fact]
    public void Six_packs_fill_the_pool_then_open_next_stops()
    {
        var overlay = Open();
        Assert.Equal("MODE SCELLÉ · paquets", Text(overlay, "Panel/Title"));
        // The label names the pack the next press opens, so it runs one ahead of the packs already
        // opened.
        Assert.Equal("OUVRIR 1/6", Text(overlay, "Panel/OpenNext/L"));
        Assert.Equal("MIN 10", Text(overlay, "Panel/Save/L"));
        Assert.Equal("Ouvre 6 packs · puis bâtis le deck", Text(overlay, "Panel/Status"));
        Assert.False(overlay.saveButton!.Interactable);

        overlay.openNextButton!.OnClick.Invoke();
        Assert.Equal(5, overlay.PoolCount);
        Assert.Equal("Pack 1/6 · pool 5", Text(overlay, "Panel/Status"));
        Assert.Equal("OUVRIR 2/6", Text(overlay, "Panel/OpenNext/L"));
        Assert.Equal("Lurvan\nR5 · 3200/2100", Text(overlay, "Panel/Pack/PackCard_0/N"));
        Assert.Equal(("Scellé", "Pack 1"), (NotificationInboxStore.Load()[0].Title, NotificationInboxStore.Load()[0].Body));

        while (!overlay.OpeningDone) overlay.OpenNextPack();
        // 6 packs of 5 cards make a pool of 30.
        Assert.Equal((6, 30), (overlay.PacksOpened, overlay.PoolCount));
        Assert.False(overlay.openNextButton.Interactable);
        Assert.Equal("PACKS OK", Text(overlay, "Panel/OpenNext/L"));
        Assert.Equal("Pack 6/6 · pool 30 — bâtis", Text(overlay, "Panel/Status"));
        Assert.Equal("Packs 6/6 · pool 30 · deck 0", Text(overlay, "Panel/Progress"));
        Assert.Equal("Gorrum", Text(overlay, "Panel/PoolArea/Viewport/Pool/Pool_21/N"));

        overlay.OpenNextPack();
        // The third value proves that the seventh call did not even ask the roller for a pack.
        Assert.Equal((6, 30, 6), (overlay.PacksOpened, overlay.PoolCount, _packs));
    }

    [Fact]
    public void A_pool_card_adds_copies_up_to_its_rarity_limit_and_the_pool_keeps_it()
    {
        var overlay = OpenAll();
        var pim = overlay.Pool.ToList().FindIndex(c => c.Id == "pim");
        var lurvan = overlay.Pool.ToList().FindIndex(c => c.Id == "lurvan");
        var semra = overlay.Pool.ToList().FindIndex(c => c.Id == "semra");

        overlay.GameObject.Find("Panel/PoolArea/Viewport/Pool/Pool_" + pim)!.GetComponent<Button>()!.OnClick.Invoke();
        // With the click above this makes five taps on pim, of which three count. Lurvan keeps one
        // of its three taps and semra two.
        Tap(overlay, pim, 4);
        Tap(overlay, lurvan, 3);
        Tap(overlay, semra, 3);
        Assert.False(overlay.TryAddFromPool(-1));
        // The pool has indexes 0 to 29, so -1 and 30 are the nearest ones outside; both are
        // refused without an exception.
        Assert.False(overlay.TryAddFromPool(30));

        Assert.Equal(3 + 1 + 2, overlay.DeckPickCount);
        // Adding copies a card and leaves the pool untouched, which is why one pool row can supply
        // several copies.
        Assert.Equal(30, overlay.PoolCount);
        // The deck list has a row for each copy: rows 0 to 2 are the three pims. Grouped by card,
        // row 2 would be semra.
        Assert.Equal("Pim", Text(overlay, "Panel/DeckArea/Viewport/Deck/Deck_2/N"));
        Assert.Equal("Packs 6/6 · pool 30 · deck 6", Text(overlay, "Panel/Progress"));
    }

    [Fact]
    public void The_thirty_first_card_is_refused_while_copies_remain()
    {
        var overlay = OpenAll();
        // Up to 90 taps are tried, three on each of the 30 pool rows, so the size limit has to
        // stop the deck.
        for (var i = 0; i < overlay.PoolCount; i++) Tap(overlay, i, 3);

        Assert.Equal(30, overlay.DeckPickCount);
        var spare = overlay.Pool.ToList().FindIndex(c => c.Id == "gorrum");
        // This is the size limit at work and not the copy limit, so the refusal must leave the
        // count at 30.
        Assert.False(overlay.TryAddFromPool(spare));
        Assert.Equal(30, overlay.DeckPickCount);
        Assert.True(overlay.SoftLegalityOk());
    }

    [Fact]
    public void Save_opens_at_ten_cards_and_tells_the_first_save_only()
    {
        var overlay = OpenAll();
        // Pool rows 20, 6 and 19 are pim, tavoch and ferrow. Three copies of each give nine cards,
        // one short of the minimum.
        var order = new[] { 20, 20, 20, 6, 6, 6, 19, 19, 19 };
        foreach (var i in order) overlay.TryAddFromPool(i);
        Assert.Equal(9, overlay.DeckPickCount);
        Assert.Equal("MIN 10", Text(overlay, "Panel/Save/L"));
        Assert.False(overlay.saveButton!.Interactable);
        // A direct call bypasses the disabled button, so the method has to check the minimum
        // itself: it returns null, explains why in the status and writes nothing.
        Assert.Null(overlay.SaveSealedDeck());
        Assert.Equal("Soft légalité · min 10 · max 30 (actuel 9)", Text(overlay, "Panel/Status"));
        Assert.DoesNotContain(DeckStore.Load().Decks, d => d.Id == HubSealedModeOverlay.SealedDeckId);

        // Row 21, gorrum, is the tenth card and opens Save.
        Assert.True(overlay.TryAddFromPool(21));
        Assert.Equal("SAUVER SLOT", Text(overlay, "Panel/Save/L"));
        Assert.True(overlay.saveButton.Interactable);

        overlay.saveButton.OnClick.Invoke();
        var saved = Assert.Single(_told);
        Assert.Equal(("deck-sealed-mode", "Deck scellé", "Sealed"), (saved.Id, saved.Name, saved.Archetype));
        // Copies are grouped into entries in the order the cards were first added.
        Assert.Equal([("pim", 3), ("tavoch", 3), ("ferrow", 3), ("gorrum", 1)], saved.Cards.Select(c => (c.CardId!, c.Count)));
        // Nothing has changed since the save, so the button stays off until another card is added.
        Assert.False(overlay.saveButton.Interactable);
        Assert.Equal("Slot « Deck scellé » · 10 cartes", Text(overlay, "Panel/Status"));
        Assert.Equal("Deck slot créé", NotificationInboxStore.Load()[0].Body);
        var file = DeckStore.Load();
        Assert.Equal("deck-sealed-mode", file.Decks[0].Id);

        // the next card opens Save again; the second save overwrites in place and tells nobody
        HubSettings.Language = HubLanguage.En;
        Assert.True(overlay.TryAddFromPool(21));
        Assert.True(overlay.saveButton.Interactable);
        Assert.NotNull(overlay.SaveSealedDeck());
        Assert.Single(_told);
        Assert.Equal("Slot \"Sealed Deck\" · 11 cards", Text(overlay, "Panel/Status"));
        var again = DeckStore.Load();
        // The second save finds the slot by its id, although the language changed in between, so
        // the number of decks stays the same.
        Assert.Equal(file.Decks.Count, again.Decks.Count);
        Assert.Equal(("deck-sealed-mode", 11), (again.Decks[0].Id, again.Decks[0].TotalCards));
    }

    [Fact]
    public void An_empty_catalog_counts_its_packs_but_never_fills_the_pool()
    {
        var overlay = OpenAll(() => new List<CollectionCard>());

        Assert.Equal((6, 0), (overlay.PacksOpened, overlay.PoolCount));
        // Index 0 is already outside an empty pool, and a deck of 0 cards is under the minimum of
        // 10.
        Assert.False(overlay.TryAddFromPool(0));
        Assert.Null(overlay.SaveSealedDeck());
    }

    /// <summary>
    /// The taps are an upper bound, since a tap can be refused by a copy limit. NextPack is not
    /// installed here, so the cards are not fixed, and {0} takes the deck count actually reached.
    /// </summary>
    [Theory]
    [InlineData("open", 1, 0, "Pack 1/6 ouvert")]
    [InlineData("pool", 3, 0, "Pool · 15 cartes")]
    [InlineData("done", 6, 12, "Prêt · deck {0} · conforme")]
    [InlineData("build", 6, 10, "Build · {0} depuis pool")]
    public void Staging_opens_its_packs_and_taps_the_first_pool_cards(string mode, int packs, int taps, string status)
    {
        var overlay = HubSealedModeOverlay.EnsureOnCanvas(_canvas)!;
        overlay.ShowForCapture(mode);

        Assert.Equal((packs, packs * 5), (overlay.PacksOpened, overlay.PoolCount));
        Assert.InRange(overlay.DeckPickCount, Math.Min(taps, 1), taps);
        Assert.Equal(string.Format(status, overlay.DeckPickCount), Text(overlay, "Panel/Status"));
        Assert.DoesNotContain(DeckStore.Load().Decks, d => d.Id == HubSealedModeOverlay.SealedDeckId);
    }

    [Fact]
    public void Hide_drops_the_pack_on_show_and_the_overlay_is_found_again()
    {
        var overlay = Open();
        overlay.OpenNextPack();
        overlay.closeButton!.OnClick.Invoke();

        Assert.False(overlay.IsVisible);
        Assert.Empty(overlay.CurrentPack);
        Assert.Null(overlay.GameObject.Find("Panel/Pack/PackCard_0"));
        // Hiding clears the pack on display but keeps the five cards already in the pool.
        Assert.Equal(5, overlay.PoolCount);
        Assert.Same(overlay, HubSealedModeOverlay.EnsureOnCanvas(_canvas));
        Assert.Null(HubSealedModeOverlay.EnsureOnCanvas(null));
    }
}
