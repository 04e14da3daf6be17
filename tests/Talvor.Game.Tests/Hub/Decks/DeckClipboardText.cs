/*
 * Tests DeckSyncService without a screen: writing decks as JSON or share codes, reading them back
 * from the clipboard, building a deck from a collection page and merging one into the store. The
 * service works on static state, namely the platform, the preferences, the language and the log,
 * so the constructor swaps in its own and Dispose detaches the log and restores the platform.
 * Sharing the "Preferences" collection keeps these tests from running in parallel with others that
 * use the same state.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>The export JSON, what a paste reads back from the clipboard, and decks built from the collection.</summary>
[Collection("Preferences")]
public sealed class DeckClipboardText : IDisposable
{
    readonly SimulatedPlatform _platform = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this still catches the platform that
    /// was in place before the swap.
    /// </summary>
    readonly IPlatformServices _previous = Platform.Services;
    readonly List<string> _log = new();

    /// <summary>
    /// Preferences go to memory first, so nothing set up or saved afterwards reaches the real ones.
    /// The log is attached last, which keeps lines from the setup out of _log; one test compares
    /// that list as a whole.
    /// </summary>
    public DeckClipboardText()
    {
        Preferences.UseMemoryOnly();
        HubSettings.Language = HubLanguage.Fr;
        Platform.Services = _platform;
        Log.LineWritten += OnLine;
    }

    public void Dispose()
    {
        // The event is static: without this it would keep the finished test alive and go on
        // filling its list.
        Log.LineWritten -= OnLine;
        Platform.Services = _previous;
        Preferences.UseMemoryOnly();
    }

    void OnLine(LogLevel level, string line) => _log.Add(line);

    /// <summary>
    /// Counts are taken as given, even negative ones, so that tests can feed the writer and the
    /// validator bad data.
    /// </summary>
    static DeckData Deck(string id, string? name, params (string Id, int Count)[] cards)
    {
        var deck = new DeckData { Id = id, Name = name, Archetype = "clip" };
        foreach (var (card, count) in cards) deck.Cards.Add(new DeckCardRef(card, count));
        return deck;
    }

    [Fact]
    public void The_export_is_written_key_by_key_without_white_space_and_without_sideboards()
    {
        // Covers the writer's edge cases in one deck: quotes are escaped, a null archetype becomes
        // an empty string, and a count of -1 is written unchanged, since only reading corrects it.
        // The sideboard entry must not appear at all.
        var deck = Deck("d1", "Say \"hi\"", ("pim", 3), ("semra", -1));
        deck.Archetype = null;
        deck.Sideboard.Add(new DeckCardRef("tavoch", 1));
        var file = new DeckSaveFile { Decks = [deck, Deck("d2", null)] };

        Assert.Equal("{\"decks\":[{\"id\":\"d1\",\"name\":\"Say \\\"hi\\\"\",\"archetype\":\"\",\"cards\":[{\"cardId\":\"pim\",\"count\":3},"
            + "{\"cardId\":\"semra\",\"count\":-1}]},{\"id\":\"d2\",\"name\":\"\",\"archetype\":\"clip\",\"cards\":[]}]}",
            DeckSyncService.ExportJson(file));
        // No file and no deck both export as "{}", which is still valid JSON; pasted back, it
        // gives an empty deck.
        Assert.Equal("{}", DeckSyncService.ExportJson(null));
        Assert.Equal("{}", DeckSyncService.ExportDeckJson(null));
        Assert.Equal("{\"decks\":[{\"id\":\"d2\",\"name\":\"\",\"archetype\":\"clip\",\"cards\":[]}]}", DeckSyncService.ExportDeckJson(file.Decks[1]));
    }

    [Fact]
    public void The_export_of_three_decks_pastes_back_as_three_and_a_paste_keeps_the_first()
    {
        var file = DeckStore.CreateDefaults();
        var json = DeckSyncService.ExportJson(file);

        var decks = DeckSyncService.ParseClipboardJson(json, out var error);

        Assert.Null(error);
        Assert.Equal(["deck-pemburand", "deck-murgle", "deck-brelam"], decks.Select(d => d.Id));
        Assert.Equal(file.Decks.Select(d => d.Archetype), decks.Select(d => d.Archetype));
        Assert.Equal(file.Decks[1].Cards.Select(c => (c.CardId, c.Count)), decks[1].Cards.Select(c => (c.CardId, c.Count)));

        _platform.Clipboard = json;
        // Of the three decks only the first is returned, and it keeps the id from the JSON. A new
        // id is made only when the text has none.
        var first = DeckSyncService.PasteFromClipboard(out var validation, out error);
        Assert.Null(error);
        Assert.Equal(("deck-pemburand", "Varrow", 14), (first!.Id, first.Name, first.TotalCards));
        // An incomplete deck is not a failed paste: error stays null and the shortfall, 14 of 30
        // cards, is reported through the validation.
        Assert.Equal("Deck incomplet (14/30).", validation!.Message);
    }

    [Fact]
    public void An_empty_object_pastes_as_an_empty_deck_named_clipboard()
    {
        _platform.Clipboard = "{}";

        // Everything missing is filled in: a generated id of eight hex digits, the name
        // "Clipboard" and an empty archetype.
        var deck = DeckSyncService.PasteFromClipboard(out var validation, out var error);

        Assert.Null(error);
        Assert.Matches("^deck-clip-[0-9a-f]{8}$", deck!.Id);
        Assert.Equal(("Clipboard", "", 0), (deck.Name, deck.Archetype, deck.Cards.Count));
        Assert.False(validation!.Ok);
    }

    [Fact]
    public void A_single_deck_reads_without_the_file_around_it_keeping_only_entries_with_an_id()
    {
        // Of the six entries three survive. An empty id, a missing id and a null entry are
        // dropped, while a count of -2 is kept as 0. The id that looks like a time must come back
        // letter for letter, which fails if the reader turns such strings into dates. The unknown
        // "extra" key is ignored.
        var json = "  {\"id\":\"x\",\"name\":\"Solo\",\"extra\":[1,{}],\"cards\":[{\"cardId\":\"pim\",\"count\":2},{\"cardId\":\"\",\"count\":1},"
            + "{\"count\":3},null,{\"cardId\":\"semra\",\"count\":-2},{\"cardId\":\"2024-01-01T00:00:00\",\"count\":1}]}  ";

        var decks = DeckSyncService.ParseClipboardJson(json, out var error);

        Assert.Null(error);
        var deck = Assert.Single(decks);
        Assert.Equal(("x", "Solo", ""), (deck.Id, deck.Name, deck.Archetype));
        Assert.Equal([("pim", 2), ("semra", 0), ("2024-01-01T00:00:00", 1)], deck.Cards.Select(c => (c.CardId!, c.Count)));
    }

    /// <summary>
    /// The second column is an exact message, or "reader" for whatever the parser says, or null for
    /// the one text that does give a deck.
    /// </summary>
    [Theory]
    [InlineData("", "empty clipboard")]
    [InlineData("null", "no decks in JSON")]
    [InlineData("{\"decks\":null}", null)]
    [InlineData("{not-a-deck}", "reader")]
    [InlineData("[1,2]", "reader")]
    [InlineData("{\"decks\":5}", "reader")]
    [InlineData("IS1:VGVzdHx8YWJjOjI= and some words", "reader")]
    [InlineData("IS1:@@@@", "reader")]
    public void A_clipboard_without_a_deck_pastes_nothing_with_the_reason(string clip, string? reason)
    {
        _platform.Clipboard = clip;

        var deck = DeckSyncService.PasteFromClipboard(out var validation, out var error);

        if (reason is null)
        {
            // a file whose decks are missing falls back to reading the whole text as one (empty) deck
            Assert.Equal("Clipboard", deck!.Name);
            return;
        }
        Assert.Null(deck);
        Assert.Null(validation);
        // Parser messages are not pinned, only that there is one and that it is neither of the two
        // fixed reasons.
        if (reason == "reader") Assert.False(string.IsNullOrEmpty(error) || error is "empty clipboard" or "no decks in JSON", error);
        else Assert.Equal(reason, error);
    }

    [Fact]
    public void Words_after_the_checksum_leave_it_unread_and_the_code_unchecked()
    {
        // Text after # that is no proper checksum is ignored, so the code before it is read
        // without a check. The same words without the # make the code unreadable, as the cases
        // above show.
        _platform.Clipboard = "IS1:VGVzdHx8YWJjOjI=#FFFFFFFF and some words";

        var deck = DeckSyncService.PasteFromClipboard(out var validation, out var error);

        Assert.Null(error);
        Assert.Equal(("Test", 2), (deck!.Name, deck.TotalCards));
        Assert.NotNull(validation);
    }

    [Fact]
    public void A_clipboard_over_64_KiB_is_refused_before_any_reading()
    {
        var code = DeckSyncService.EncodeShareCode(Deck("d", "Big", ("pim", 2)));
        // The code itself is good and only padded with 71,680 spaces, so the refusal must come
        // from the length, taken before any trimming.
        _platform.Clipboard = code + new string(' ', 70 * 1024);

        Assert.Null(DeckSyncService.PasteFromClipboard(out var validation, out var error));
        Assert.Equal("too long", error);
        Assert.Null(validation);

        // Pads to exactly the limit, which is still accepted: the bound is inclusive.
        _platform.Clipboard = code + new string(' ', DeckSyncService.MaxPasteLength - code.Length);
        Assert.Equal("Big", DeckSyncService.PasteFromClipboard(out _, out error)!.Name);
        Assert.Null(error);
    }

    [Fact]
    public void Copies_and_the_kept_export_log_their_length_in_UTF16_units()
    {
        // The emoji is one character but two UTF-16 units, so a log that counted characters or
        // bytes would differ from string.Length.
        var deck = Deck("d", "Épée 😀", ("pim", 2));
        var file = new DeckSaveFile { Decks = [deck] };

        DeckSyncService.CopyToClipboard(deck);
        // The clipboard holds one text, so each copy must be read before the next call replaces
        // it.
        var code = _platform.Clipboard;
        DeckSyncService.CopyJsonToClipboard(deck);
        var one = _platform.Clipboard;
        DeckSyncService.CopyAllToClipboard(file);
        DeckSyncService.SaveExportToPrefs(file);

        Assert.Equal(DeckSyncService.EncodeShareCode(deck), code);
        Assert.Equal(DeckSyncService.ExportDeckJson(deck), one);
        Assert.Equal(DeckSyncService.ExportJson(file), _platform.Clipboard);
        var all = DeckSyncService.ExportJson(file);
        Assert.Equal(all, Preferences.GetString(DeckSyncService.ExportKey));
        // Saving the export also flushes the preferences; a value that was only set would leave
        // them dirty.
        Assert.False(Preferences.IsDirty);
        // Comparing the whole list proves that each call logs exactly one line, in the order of
        // the calls.
        Assert.Equal([
            "[DeckSync] Clipboard share code (" + code.Length + " chars).",
            "[DeckSync] Clipboard JSON (" + one.Length + " chars).",
            "[DeckSync] Clipboard copy all (" + all.Length + " chars).",
            "[DeckSync] Export saved (" + all.Length + " chars).",
        ], _log);
        Assert.Contains("😀", one);
    }

    [Fact]
    public void A_collection_owning_ten_of_every_card_imports_the_first_ten_cards_three_times()
    {
        // Ten are owned, but a deck takes at most three of a card and thirty in all, so the first
        // 10 cards at 3 each fill it.
        var page = new CollectionListDto { items = CollectionCatalog.Seed.Select(c => new CollectionEntryDto { cardId = c.Id, quantity = 10 }).ToList() };

        var deck = DeckSyncService.ImportFromCollection(page, "Import API");

        Assert.Matches("^deck-import-[0-9a-f]{8}$", deck.Id);
        Assert.Equal(("Import API", "sync mock"), (deck.Name, deck.Archetype));
        Assert.Equal(CollectionCatalog.Seed.Take(10).Select(c => (c.Id, 3)), deck.Cards.Select(c => (c.CardId!, c.Count)));
    }

    [Fact]
    public void An_import_stops_at_thirty_skips_what_the_page_lacks_and_reads_the_inventory_for_an_empty_page()
    {
        var seed = CollectionCatalog.Seed;
        var items = seed.Select((c, i) => new CollectionEntryDto { cardId = c.Id, quantity = i == 0 ? 1 : i == 1 ? 0 : 3 }).ToList();
        // An id the catalogue lacks is skipped even at the head of the page, and takes none of the
        // thirty places.
        items.Insert(0, new CollectionEntryDto { cardId = "not-in-catalog", quantity = 3 });
        items.Add(new CollectionEntryDto { cardId = seed[2].Id, quantity = 0 });

        // The first card gives 1, the second and third nothing, and the next nine 3 each, which
        // makes 28. The thirteenth is owned three times but gives only the 2 that still fit.
        var deck = DeckSyncService.ImportFromCollection(new CollectionListDto { items = items }, "Mix");

        // the page's later entry wins: the third card is owned 0 times
        Assert.Equal([(seed[0].Id, 1), .. seed.Skip(3).Take(9).Select(c => (c.Id, 3)), (seed[12].Id, 2)],
            deck.Cards.Select(c => (c.CardId!, c.Count)));
        Assert.Equal(30, deck.TotalCards);

        // Clearing the inventory first leaves two owned cards, so the result can come from nowhere
        // else.
        foreach (var card in seed) CollectionInventory.SetOwned(card.Id, 0);
        CollectionInventory.SetOwned("pim", 7);
        CollectionInventory.SetOwned("semra", 2);
        var local = DeckSyncService.ImportFromCollection(new CollectionListDto(), null);
        // The order is the catalogue's and not that of the SetOwned calls, and the seven owned
        // copies are cut to three.
        Assert.Equal([("semra", 2), ("pim", 3)], local.Cards.Select(c => (c.CardId!, c.Count)));
    }

    [Fact]
    public void A_merged_deck_is_appended_and_stored()
    {
        var file = DeckStore.Load();
        DeckSyncService.MergeImported(file, Deck("deck-new", "New", ("pim", 1)));
        // A null deck or a null file makes the merge do nothing, so "deck-other" must not turn up
        // below.
        DeckSyncService.MergeImported(file, null);
        DeckSyncService.MergeImported(null, Deck("deck-other", "Other"));

        // Loads the store anew, so the appended deck must have been saved and not just added to
        // the file object in memory.
        Assert.Equal(["deck-pemburand", "deck-murgle", "deck-brelam", "deck-new"], DeckStore.Load().Decks.Select(d => d.Id));
    }
}
