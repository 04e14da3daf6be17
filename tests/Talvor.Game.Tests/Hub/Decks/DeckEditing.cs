/*
 * Works the deck screen's list and editor as a player would, through clicks, and also calls the
 * screen's methods directly where a button would be off. Count changes alter the open DeckData in
 * memory, while saving, creating a deck and swapping with the sideboard write to DeckStore. Tests
 * therefore reload the store, or compare its preference text, to tell an edit from a save. Settle
 * comes before clicks on rebuilt rows and before reading what a click has redrawn.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>The deck screen's list and editor: opening, count changes, the live legality display and saving.</summary>
public sealed class DeckEditing : DecksScreenTest
{
    [Fact]
    public void The_list_shows_each_stored_deck_and_its_open_chip_opens_the_editor()
    {
        Assert.Equal("3 decks · enregistrés sur cet appareil", Status);
        Assert.Equal("Varrow", TextAt(Rows + "Deck_deck-pemburand/Name"));
        Assert.Equal("Murgle équilibré · 9/30 cartes", TextAt(Rows + "Deck_deck-murgle/Sub"));
        Assert.True(Screen.listView!.ActiveSelf);
        Assert.False(Screen.editorView!.ActiveSelf);

        Click(ButtonAt(Rows + "Deck_deck-murgle/Btn_Ouvrir"));
        Settle();

        Assert.Equal("deck-murgle", Screen.Editing!.Id);
        Assert.True(Screen.editorView.ActiveSelf);
        Assert.False(Screen.listView.ActiveSelf);
        Assert.Equal("Kessaran", Screen.editorTitle!.Text);
        Assert.Equal("Duskoran", TextAt(Slots + "Slot_duskoran/Name"));
        Assert.Equal("Murgle · SS · ×1/1", TextAt(Slots + "Slot_duskoran/Meta"));
        // The picker has one row per catalogue card, whether or not the card is in the deck.
        Assert.Equal(CollectionCatalog.Seed.Length, At(Picker)!.ChildCount);
        // each card's mark shows its shipped art, its initials only without one
        Assert.True(CardArtResolver.TryGetSprite("lurvan", out var lurvan));
        Assert.Equal(lurvan!.Texture, At(Picker + "Pick_lurvan/Mark/Art")!.GetComponent<RawImage>()!.Texture);
        Assert.Null(At(Picker + "Pick_lurvan/Mark/Kanji"));
        Assert.Equal("Murgle équilibré · 9/30 · Deck incomplet (9/30).", Screen.editorMeta!.Text);
        Assert.Equal("INCOMPLET · 9/30 · sauver bloqué", Screen.LegalBanner!.Text);
        Assert.Equal("9/30", Screen.CountChip!.Text);
        // 9 of 30 cards is incomplete, so the deck can be opened and edited but not saved.
        Assert.False(Screen.saveButton!.Interactable);

        Click(Screen.backButton!);
        Settle();
        // Going back also lets go of the edited deck; OpenSideboard relies on that state to choose
        // a deck.
        Assert.Null(Screen.Editing);
        Assert.True(Screen.listView.ActiveSelf);
        Assert.False(Screen.editorView.ActiveSelf);
    }

    [Fact]
    public void Adding_stops_at_a_full_deck_and_at_the_copy_limit_while_a_first_copy_is_always_taken()
    {
        var full = Legal30();
        Screen.OpenDeck(full);
        // The deck already holds 30 cards, so the size limit refuses the copy and the total stays
        // at 30.
        Screen.ChangeCount("holvane", 1);
        Assert.Equal("Deck plein (30).", Status);
        Assert.Equal(30, full.TotalCards);

        // Three copies is the limit for "pim", so the next one is refused while the deck itself is
        // far from full.
        var deck = new DeckData { Id = "d", Name = "D", Cards = [new DeckCardRef("pim", 3)] };
        Screen.OpenDeck(deck);
        Screen.ChangeCount("pim", 1);
        Assert.Equal("Max 3 copies (C).", Status);
        Assert.Equal([("pim", 3)], Entries(deck));

        Settle();
        // The first copy of "lurvan" goes in; its rarity allows just one, so the ChangeCount after
        // it is refused.
        Click(ButtonAt(Picker + "Pick_lurvan/Btn_+"));
        Assert.Equal("Modifications non sauvegardées — appuie sur Sauver.", Status);
        Screen.ChangeCount("lurvan", 1);
        Assert.Equal("Max 1 copies (SSS).", Status);
        // Three of the four copies are taken. The id is not in the catalogue, so the message gives
        // the limit without a rarity, and the slot shows the raw id as its name.
        for (var i = 0; i < 4; i++) Screen.ChangeCount("nowhere", 1);
        Assert.Equal("Max 3 copies.", Status);
        // Entries stay in the order in which they were first added, and refused copies leave no
        // trace.
        Assert.Equal([("pim", 3), ("lurvan", 1), ("nowhere", 3)], Entries(deck));
        Assert.Equal("×3/3", TextAt(Slots + "Slot_nowhere/Meta"));
        Assert.Equal("nowhere", TextAt(Slots + "Slot_nowhere/Name"));
    }

    [Fact]
    public void Removing_the_last_copy_drops_the_slot_and_an_empty_deck_shows_the_hint()
    {
        var deck = new DeckData { Id = "d", Name = "D", Cards = [new DeckCardRef("semra", 1)] };
        Screen.OpenDeck(deck);
        Settle();

        // The button's name ends in a minus sign, not a hyphen; a typed "-" would not find it.
        Click(ButtonAt(Slots + "Slot_semra/Btn_−"));

        Assert.Empty(deck.Cards);
        Assert.Null(At(Slots + "Slot_semra"));
        Assert.Equal("Deck vide — ajoute des cartes depuis le picker.", TextAt(Slots + "EmptySlots"));
        // Taking out a card that is not there must neither throw nor leave a negative entry.
        Screen.ChangeCount("semra", -1);
        Assert.Empty(deck.Cards);
    }

    [Fact]
    public void Over_the_limit_slots_turn_red_and_an_unowned_pick_makes_the_deck_illegal()
    {
        CollectionInventory.SetOwned("pim", 0);
        // Two copies of a card limited to one. The deck is built by hand because ChangeCount would
        // refuse the second copy.
        var deck = new DeckData { Id = "d", Name = "D", Archetype = "A", Cards = [new DeckCardRef("lurvan", 2)] };
        Screen.OpenDeck(deck);
        var meta = At(Slots + "Slot_lurvan/Meta")!.GetComponent<TextGraphic>()!;
        Assert.Equal(DecksPanelController.OverLimitColor, meta.Color);
        Assert.Equal(DecksPanelController.OverLimitOutline, At(Slots + "Slot_lurvan")!.GetComponent<Outline>()!.EffectColor);

        // Emptying the list directly does not go through the screen; the ChangeCount that follows
        // is what redraws it.
        deck.Cards.Clear();
        // An unowned card can still be added. Legality then reports it, and the missing card is
        // named ahead of the deck being far too small.
        Screen.ChangeCount("pim", 1);

        Assert.Equal("ILLÉGAL · sauver bloqué · Cartes absentes (1).", Screen.LegalBanner!.Text);
        Assert.EndsWith(" · Cartes absentes (1).", Screen.editorMeta!.Text);
        Assert.Equal(Color.White, Screen.CountChip!.Color);
        Assert.False(Screen.saveButton!.Interactable);
        Assert.Equal(DecksPanelController.SaveBlockedColor, Screen.saveButton.GetComponent<Image>()!.Color);
        // One copy is within the limit, so the slot gets no red outline although the deck is
        // illegal: the outline is about copies, not ownership.
        Assert.Null(At(Slots + "Slot_pim")!.GetComponent<Outline>());
    }

    [Fact]
    public void A_legal_deck_shows_green_and_saves_in_place_of_the_deck_with_its_id()
    {
        var file = DeckStore.Load();
        file.Decks.Add(new DeckData { Id = "deck-legal", Name = "Old" });
        // A second deck with the same id shows that a save replaces the first match and leaves the
        // other as it was.
        file.Decks.Add(new DeckData { Id = "deck-legal", Name = "Twin" });
        DeckStore.Save(file);
        // The store was changed behind the screen, so the screen is made ready again before
        // saving; the five decks found afterwards show that both added ones were kept.
        Screen.EnsureReady();
        var deck = Legal30();
        Screen.OpenDeck(deck);

        Assert.Contains("30/30 · Légal · 30/30", Screen.editorMeta!.Text);
        Assert.Equal("30/30", Screen.CountChip!.Text);
        Assert.Equal(new Color(0.35f, 0.85f, 0.45f, 0.95f), Screen.CountChipBackground!.Color);
        Assert.Equal("LÉGAL · 30/30 · sauver OK", Screen.LegalBanner!.Text);
        Assert.True(Screen.saveButton!.Interactable);
        Assert.Equal(UiGraphics.Orange, Screen.saveButton.GetComponent<Image>()!.Color);

        Settle();
        Click(Screen.saveButton);

        Assert.Equal("Sauvé « Legal » · Légal · 30/30", Status);
        Assert.Equal(["deck-pemburand", "deck-murgle", "deck-brelam", "deck-legal", "deck-legal"], DeckStore.Load().Decks.Select(d => d.Id));
        // "Old" became "Legal" in its own place, and "Twin" was not touched.
        Assert.Equal(["Legal", "Twin"], DeckStore.Load().Decks.Skip(3).Select(d => d.Name));

        // No stored deck has this id, so the save appends it at the end.
        var other = Legal30("deck-fresh", "Fresh");
        Screen.OpenDeck(other);
        Screen.SaveCurrent();
        Assert.Equal("deck-fresh", DeckStore.Load().Decks[^1].Id);
    }

    [Fact]
    public void An_incomplete_deck_is_not_saved()
    {
        var before = Preferences.GetString(DeckStore.PrefsKey);
        Screen.OpenDeck(Screen.File!.Decks[0]);
        // The first stored deck has 14 cards; taking one out gives the 13 in the message.
        Screen.ChangeCount("holvane", -1);

        // The button is off here, so the method is called directly: it has to refuse an illegal
        // deck by itself.
        Screen.SaveCurrent();

        Assert.Equal("Sauver bloqué · Deck incomplet (13/30).", Status);
        Assert.Equal(before, Preferences.GetString(DeckStore.PrefsKey));
        Assert.NotNull(Screen.Editing);
    }

    [Fact]
    public void A_new_deck_is_stored_at_once_and_opened_empty()
    {
        Click(Screen.newDeckButton!);

        Assert.Equal("Nouveau deck créé.", Status);
        // Read back from the store, not from the screen, to prove that the deck was written
        // without a save.
        var stored = DeckStore.Load().Decks[^1];
        Assert.Matches("^deck-[0-9a-f]{8}$", stored.Id);
        Assert.Equal(("Nouveau deck", "Custom", 0), (stored.Name, stored.Archetype, stored.Cards.Count));
        Assert.Equal(stored.Id, Screen.Editing!.Id);
        Assert.NotNull(At(Slots + "EmptySlots"));
    }

    [Fact]
    public void The_sideboard_chip_opens_the_open_deck_with_its_unsaved_entries_and_saves_each_swap()
    {
        var deck = Screen.File!.Decks[1];
        // Opening the deck cuts these 7 copies to 5, as the next assertion shows.
        deck.Sideboard.Add(new DeckCardRef("pim", 7));
        Screen.OpenDeck(deck);
        Assert.Equal(5, deck.SideboardCount);
        // This copy is never saved by hand. The overlay must receive the same deck object to see
        // it, which AssertSame checks below.
        Screen.ChangeCount("tavoch", 1);
        Settle();

        Click(Screen.SideboardButton!);

        var overlay = Screen.GameObject.Parent!.GetComponentInChildren<HubSideboardOverlay>()!;
        Assert.True(overlay.IsVisible);
        Assert.Same(deck, overlay.Deck);
        Assert.Equal("Sideboard ouvert", Status);
        Assert.Contains(deck.Cards, c => c.CardId == "tavoch");

        // The two taps exchange one main-deck card for one sideboard card: a "morvecht" goes out
        // and a "pim" comes in, so the sideboard goes from 5 pim to 4 pim and 1 morvecht, still 5.
        overlay.OnDeckTap(0);
        overlay.OnSideTap(0);
        var stored = DeckStore.Load().Decks[1];
        Assert.Equal([("pim", 4), ("morvecht", 1)], stored.Sideboard.Select(c => (c.CardId!, c.Count)));
        Assert.Equal("pim", stored.Cards[^1].CardId);
        // The editor behind the overlay is redrawn too, with a slot for the card that came in.
        Assert.NotNull(At(Slots + "Slot_pim"));
    }

    [Fact]
    public void From_the_list_the_sideboard_opens_on_the_first_stored_deck()
    {
        // With no deck open, the first stored one becomes the edited deck, so swaps have a deck to
        // work on.
        Screen.OpenSideboard();

        Assert.Equal("deck-pemburand", Screen.Editing!.Id);
        Assert.Same(Screen.Editing, Screen.GameObject.Parent!.GetComponentInChildren<HubSideboardOverlay>()!.Deck);
    }

    /// <summary>
    /// Source tags such as "sync mock" or " clip ", and a null, are left out, so the count stands
    /// alone. Known labels follow the interface language, and in English "Murgle midrange" stays as
    /// stored.
    /// </summary>
    [Theory]
    [InlineData("sync mock", HubLanguage.Fr, "9/30")]
    [InlineData(" clip ", HubLanguage.En, "9/30")]
    [InlineData(null, HubLanguage.Fr, "9/30")]
    [InlineData("Custom", HubLanguage.Fr, "Perso · 9/30")]
    [InlineData("Custom", HubLanguage.En, "Custom · 9/30")]
    [InlineData("Sealed", HubLanguage.Fr, "Scellé · 9/30")]
    [InlineData("Murgle midrange", HubLanguage.En, "Murgle midrange · 9/30")]
    [InlineData("Murgle midrange", HubLanguage.Fr, "Murgle équilibré · 9/30")]
    [InlineData("Brelam control", HubLanguage.Fr, "Brelam contrôle · 9/30")]
    public void The_label_under_a_deck_is_a_players_word_in_the_interface_language(string? archetype, HubLanguage language, string shown)
    {
        HubSettings.Language = language;
        Assert.Equal(shown, new DeckData { Archetype = archetype }.WithArchetype("9/30"));
    }

    [Fact]
    public void Export_keeps_every_stored_deck_in_the_preferences()
    {
        Click(Screen.exportButton!);

        Assert.Equal("3 decks exportés sur cet appareil", Status);
        // The export goes under a preference key of its own and must equal the JSON made from the
        // stored file.
        Assert.Equal(DeckSyncService.ExportJson(DeckStore.Load()), Preferences.GetString(DeckSyncService.ExportKey));
    }
}
