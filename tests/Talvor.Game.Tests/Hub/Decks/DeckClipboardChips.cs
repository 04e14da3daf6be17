/*
 * Drives the deck list's clipboard chips, the share panel and the staging methods used for
 * captures, then compares what the screen says with what was really done. Results are read from
 * the status line, the notification inbox, the simulated platform's clipboard and the deck store.
 * The store starts with three decks, so a stored paste is the fourth. Expected texts are French
 * unless a test switches the language first.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>The list's copy, paste and share chips and the share panel, through the clipboard of the simulated platform.</summary>
public sealed class DeckClipboardChips : DecksScreenTest
{
    string Clipboard
    {
        get => Host.Platform.Clipboard;
        set => Host.Platform.Clipboard = value;
    }

    /// <summary>
    /// Reads the store again on each call, so it counts the decks that were saved and not those the
    /// screen holds in memory.
    /// </summary>
    int Stored => DeckStore.Load().Decks.Count;

    [Fact]
    public void The_chips_sit_in_the_export_row_with_their_labels()
    {
        var row = Screen.exportButton!.GameObject.Parent!;
        Assert.Same(row, Screen.copyClipboardButton!.GameObject.Parent);
        Assert.Equal("CopyClipboard", Screen.copyClipboardButton.GameObject.Name);
        Assert.Equal("COLLER CODE", Screen.pasteClipboardButton!.GameObject.FindChild("Label")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal("PARTAGER", Screen.shareButton!.GameObject.FindChild("Label")!.GetComponent<TextGraphic>()!.Text);
        Assert.False(Screen.SharePanelShowing);
    }

    [Fact]
    public void Copying_from_the_list_puts_the_first_stored_decks_code_on_the_clipboard()
    {
        Click(Screen.copyClipboardButton!);

        // No deck is open, so the code comes from the first deck in the store. Encoding it again
        // here must give the very same text, which holds only while encoding is deterministic.
        var code = DeckSyncService.EncodeShareCode(DeckStore.Load().Decks[0]);
        Assert.Equal(code, Clipboard);
        var text = "Code · Varrow · " + code.Length + " car. → presse-papiers";
        Assert.Equal(text, Status);
        // The newest notice is expected at index 0, and it repeats the status text word for word.
        var notice = NotificationInboxStore.Load()[0];
        Assert.Equal(("Info", "COPIER CODE", text), (notice.Kind, notice.Title, notice.Body));
    }

    [Fact]
    public void Pasting_one_code_twice_stores_two_decks_each_with_its_own_id()
    {
        Clipboard = DeckSyncService.EncodeShareCode(Legal30());

        Click(Screen.pasteClipboardButton!);
        Click(Screen.pasteClipboardButton!);

        var decks = DeckStore.Load().Decks;
        Assert.Equal(5, decks.Count);
        // The first three decks are the ones the store began with, so skipping them leaves the two
        // pastes.
        Assert.All(decks.Skip(3), d => Assert.Matches("^deck-clip-[0-9a-f]{8}$", d.Id));
        Assert.NotEqual(decks[3].Id, decks[4].Id);
        // Equal names are allowed and left alone; only the id tells the two decks apart.
        Assert.Equal(["Legal", "Legal"], decks.Skip(3).Select(d => d.Name));
        // a legal deck is only added to the list
        Assert.Equal("Collé « Legal » · légalité OK · Légal · 30/30", Status);
        Assert.Null(Screen.Editing);
        Assert.NotNull(At(Rows + "Deck_" + decks[4].Id));
    }

    [Fact]
    public void A_pasted_deck_the_player_does_not_own_opens_in_the_editor_as_illegal()
    {
        // The deck asks for three of this card and the player now owns one, hence "Missing cards
        // (2)" and "(1/3)" in the status.
        CollectionInventory.SetOwned("pim", 1);
        HubSettings.Language = HubLanguage.En;
        Clipboard = DeckSyncService.ExportDeckJson(Legal30("deck-x", "Borrowed"));

        Screen.PasteDeckClipboard();

        Assert.Equal("Pasted « Borrowed » · ILLEGAL · Missing cards (2). · Pim · not owned (1/3)", Status);
        var stored = DeckStore.Load().Decks[^1];
        // The JSON said "deck-x", yet the stored deck has a new id, so a paste cannot overwrite a
        // deck that already uses the pasted one.
        Assert.Matches("^deck-clip-", stored.Id);
        Assert.Equal(stored.Id, Screen.Editing!.Id);
        Assert.Equal("Borrowed", Screen.editorTitle!.Text);
    }

    [Theory]
    [InlineData("{not-a-deck}")]
    [InlineData("")]
    [InlineData("IS1:VGVzdHx8YWJjOjI=#00000000")]
    public void A_clipboard_without_a_deck_reports_the_failure_and_stores_nothing(string clip)
    {
        Clipboard = clip;
        // Comparing the raw saved text is stricter than counting decks: it would also show a
        // change to an existing deck.
        var before = Preferences.GetString(DeckStore.PrefsKey);

        Click(Screen.pasteClipboardButton!);

        // the reader's reason (a parser's message) stays in the log
        Assert.Equal("Coller échoué · aucun deck lisible dans le presse-papiers", Status);
        Assert.Equal(before, Preferences.GetString(DeckStore.PrefsKey));
        Assert.Equal("COLLER CODE", NotificationInboxStore.Load()[0].Title);
        Assert.Null(Screen.Editing);
    }

    [Fact]
    public void The_share_panel_shows_an_illegal_decks_code_in_red_and_copies_it()
    {
        // Four copies of one card break the copy rule for its rarity. The deck is never stored, so
        // the code below can only come from the deck that is open.
        var deck = new DeckData { Id = "deck-bad", Name = "Bad", Cards = [new DeckCardRef("lurvan", 4)] };
        Screen.OpenDeck(deck);
        Settle();

        Screen.OpenSharePanel();

        var code = DeckSyncService.EncodeShareCode(deck);
        Assert.True(Screen.SharePanelShowing);
        Assert.Equal("Partager · Bad", Screen.ShareTitleLabel!.Text);
        Assert.Equal(code, Screen.ShareCodeLabel!.Text);
        Assert.StartsWith("Illégal — partageable quand même · Copies illégales (rareté) · 3.", Screen.ShareLegalLabel!.Text);
        Assert.Equal(UiGraphics.Brelam, Screen.ShareLegalLabel.Color);

        Host.Step();
        Click(Screen.SharePanel!.FindChild("ShareCopy")!.GetComponent<Button>()!);

        Assert.Equal(code, Clipboard);
        // The title doubles as the confirmation, so the deck's name gives way to it once the code
        // has been copied.
        Assert.Equal("Code copié", Screen.ShareTitleLabel.Text);
        Assert.Equal("Code copié · " + code.Length + " car.", Status);
        Assert.Equal("PARTAGER", NotificationInboxStore.Load()[0].Title);

        Click(Screen.SharePanel.FindChild("ShareClose")!.GetComponent<Button>()!);
        Assert.False(Screen.SharePanelShowing);
    }

    [Fact]
    public void A_legal_deck_shares_with_its_legal_line_and_the_panels_paste_hides_it()
    {
        Screen.OpenDeck(Legal30());
        Screen.OpenSharePanel();
        Assert.Equal("Légalité OK · Légal · 30/30", Screen.ShareLegalLabel!.Text);
        Assert.Equal(UiGraphics.Spirit, Screen.ShareLegalLabel.Color);

        // An empty object still reads as a deck, empty and named "Clipboard". The paste therefore
        // succeeds, and the name identifies the new deck in the store.
        Clipboard = "{}";
        Host.Step();
        Click(Screen.SharePanel!.FindChild("SharePaste")!.GetComponent<Button>()!);

        Assert.False(Screen.SharePanelShowing);
        Assert.Equal("Clipboard", DeckStore.Load().Decks[^1].Name);
    }

    [Fact]
    public void Staging_a_paste_of_text_that_is_no_deck_ends_with_the_failure_and_no_new_deck()
    {
        // This mode puts its own unreadable text on the clipboard and then runs a paste, so the
        // failure is produced and not merely drawn.
        Screen.ShowClipboardForCapture("empty");

        Assert.StartsWith("Coller échoué · ", Status);
        Assert.Equal("{not-a-deck}", Clipboard);
        Assert.Equal(3, Stored);
        Assert.True(Screen.listView!.ActiveSelf);
    }

    /// <summary>
    /// Three decks to begin with, so 4 means that the mode really stored one. Only the illegal
    /// paste opens the editor, and an unknown mode behaves like "copy".
    /// </summary>
    [Theory]
    [InlineData("paste", 4, false)]
    [InlineData("illegal", 4, true)]
    [InlineData("nothing-known", 3, false)]
    [InlineData("copy", 3, false)]
    public void Staged_clipboard_states_paste_or_copy_at_once(string mode, int decks, bool editor)
    {
        Screen.ShowClipboardForCapture(mode);

        Assert.Equal(decks, Stored);
        Assert.Equal(editor, Screen.editorView!.ActiveSelf);
        Assert.Equal(!editor, Screen.listView!.ActiveSelf);
        if (mode is "copy" or "nothing-known") Assert.Equal(DeckSyncService.EncodeShareCode(DeckStore.Load().Decks[0]), Clipboard);
    }

    /// <summary>
    /// The mode is trimmed and its case ignored, as " COPIED " shows, and null falls back to an
    /// ordinary shared deck.
    /// </summary>
    [Theory]
    [InlineData("illegal", "Partager · Deck non conforme")]
    [InlineData(" COPIED ", "Code copié")]
    [InlineData(null, "Partager · Deck partagé")]
    public void Staged_share_panels_show_their_deck_and_no_staging_caption(string? mode, string title)
    {
        var before = Status;
        Screen.ShowShareForCapture(mode);

        Assert.True(Screen.SharePanelShowing);
        Assert.Equal(title, Screen.ShareTitleLabel!.Text);
        // The copied state is left out because copying writes a status line of its own.
        if (mode != " COPIED ") Assert.Equal(before, Status);
        if (mode == " COPIED ") Assert.Equal(Screen.LastShareCode, Clipboard);
    }

    [Theory]
    [InlineData("illegal", "ILLÉGAL · ")]
    [InlineData("incomplete", "INCOMPLET · ")]
    [InlineData("legal", "LÉGAL · ")]
    public void Staged_legality_opens_an_unsaved_copy_of_the_first_deck(string mode, string banner)
    {
        var before = Preferences.GetString(DeckStore.PrefsKey);

        Screen.ShowLegalityForCapture(mode);
        Settle();

        // The editor shows the first deck's id with altered cards, while the saved text stays as
        // it was: the changes live only in the copy being edited.
        Assert.Equal("deck-pemburand", Screen.Editing!.Id);
        Assert.StartsWith(banner, Screen.LegalBanner!.Text);
        Assert.DoesNotContain("[", Screen.editorMeta!.Text, StringComparison.Ordinal);
        Assert.True(Screen.editorView!.ActiveSelf);
        Assert.Equal(before, Preferences.GetString(DeckStore.PrefsKey));
        // The incomplete state cuts the deck down to two cards held twice, 4 in all; the illegal
        // one has four copies of its first card.
        if (mode == "incomplete") Assert.Equal([("semra", 2), ("tavoch", 2)], Entries(Screen.Editing));
        if (mode == "illegal") Assert.Equal(4, Screen.Editing.Cards[0].Count);
    }
}
