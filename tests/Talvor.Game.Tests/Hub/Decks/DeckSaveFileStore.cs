/*
 * Tests of DeckStore, which keeps the hub's decks as one JSON text under a key of the static
 * Preferences. Most tests put a text under that key, call Load, and check the decks returned, the
 * text now stored, the copy kept under UnreadableKey and the warnings logged. The constructor
 * switches Preferences to memory and starts listening to the log, and Dispose undoes both. One
 * test uses a real file in a temporary folder to imitate a restart.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Decks;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>
/// Preferences and Log are static, so classes that touch them share this collection, which xUnit
/// runs one test at a time.
/// </summary>
[Collection("Preferences")]
public sealed class DeckSaveFileStore : IDisposable
{
    /// <summary>
    /// Filled by OnLine with deck warnings only, so an empty list means the store stayed quiet, not
    /// that nothing was logged.
    /// </summary>
    readonly List<string> _warnings = new();
    /// <summary>
    /// Stays null unless a test writes to disk; set it before the first write so that Dispose can
    /// clean up.
    /// </summary>
    string? _folder;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with memory-only preferences
    /// and its own warning list.
    /// </summary>
    public DeckSaveFileStore()
    {
        Preferences.UseMemoryOnly();
        Log.LineWritten += OnLine;
    }

    /// <summary>
    /// The handler must come off the static event, or it would keep collecting for a finished test.
    /// Preferences goes back to memory before the folder is deleted, so it no longer works on a
    /// file there.
    /// </summary>
    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        Preferences.UseMemoryOnly();
        if (_folder is not null) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Builds the entries by hand, without the store's own writer: ("pim", 3) gives
    /// {"CardId":"pim","Count":3}. Ids are not escaped, so they must hold no quotes or backslashes.
    /// </summary>
    static string Entries(params (string Id, int Count)[] cards) =>
        string.Join(",", cards.Select(c => "{\"CardId\":\"" + c.Id + "\",\"Count\":" + c.Count + "}"));

    // The starter decks as the save-game export copies them: keys in this order, no spaces.
    static readonly string DefaultsText =
        "{\"Decks\":["
        + "{\"Id\":\"deck-pemburand\",\"Name\":\"Varrow\",\"Archetype\":\"Pemburand aggro\",\"Cards\":["
        + Entries(("lurvan", 1), ("semra", 1), ("tavoch", 2), ("holvane", 1), ("kettrin", 1), ("nevradin", 1), ("bragmor", 1),
            ("pim", 3), ("gorrum", 2), ("wuxalen", 1)) + "],\"Sideboard\":[]},"
        + "{\"Id\":\"deck-murgle\",\"Name\":\"Kessaran\",\"Archetype\":\"Murgle midrange\",\"Cards\":["
        + Entries(("morvecht", 1), ("duskoran", 1), ("quessel", 1), ("ibbra", 1), ("dosmi", 1), ("lurvan", 1), ("raskov", 1),
            ("ferrow", 2)) + "],\"Sideboard\":[]},"
        + "{\"Id\":\"deck-brelam\",\"Name\":\"Sturmvale\",\"Archetype\":\"Brelam control\",\"Cards\":["
        + Entries(("zardane", 1), ("ostevrin", 1), ("vennabel", 1), ("pollum", 1), ("holvane", 1), ("wuxalen", 1), ("tumbel", 1))
        + "],\"Sideboard\":[]}]}";

    /// <summary>
    /// Totals count copies, not entries: the first deck has ten entries but 14 cards, since tavoch
    /// and gorrum come twice and pim three times.
    /// </summary>
    static void AssertDefaults(DeckSaveFile file)
    {
        Assert.Equal(["deck-pemburand", "deck-murgle", "deck-brelam"], file.Decks.Select(d => d.Id));
        Assert.Equal(["Varrow", "Kessaran", "Sturmvale"], file.Decks.Select(d => d.Name));
        Assert.Equal(["Pemburand aggro", "Murgle midrange", "Brelam control"], file.Decks.Select(d => d.Archetype));
        Assert.Equal([14, 9, 7], file.Decks.Select(d => d.TotalCards));
        Assert.All(file.Decks, d => Assert.Empty(d.Sideboard));
    }

    [Fact]
    public void The_first_start_stores_the_three_starter_decks()
    {
        // The key is pinned as a literal because decks already stored under it would not be found
        // after a rename.
        Assert.Equal("TalvorTCG.HubDecks.v1", DeckStore.PrefsKey);
        var file = DeckStore.Load();

        AssertDefaults(file);
        // Load writes as well as reads: the defaults are put under the key at once, and the clean
        // dirty flag below shows that they were also saved.
        Assert.Equal(DefaultsText, Preferences.GetString(DeckStore.PrefsKey));
        Assert.False(Preferences.IsDirty);
        Assert.False(Preferences.HasKey(DeckStore.UnreadableKey));
        Assert.Empty(_warnings);

        Preferences.SetString(DeckStore.PrefsKey, "");
        AssertDefaults(DeckStore.Load());
        Assert.Equal(DefaultsText, Preferences.GetString(DeckStore.PrefsKey));
    }

    /// <summary>
    /// These values parse but hold no deck; a lone null entry is dropped and leaves none. Nothing
    /// is lost by replacing them, so no copy is kept and no warning logged.
    /// </summary>
    [Theory]
    [InlineData("{\"Decks\":[]}")]
    [InlineData("{\"Decks\":[null]}")]
    [InlineData("{}")]
    [InlineData("null")]
    public void A_value_without_decks_is_replaced_by_the_defaults(string stored)
    {
        Preferences.SetString(DeckStore.PrefsKey, stored);
        AssertDefaults(DeckStore.Load());
        Assert.Equal(DefaultsText, Preferences.GetString(DeckStore.PrefsKey));
        Assert.False(Preferences.HasKey(DeckStore.UnreadableKey));
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// The cases are plain text, JSON cut off before its last two brackets, a wrong root, wrong
    /// types for Decks, Cards and Count, and a count beyond the int maximum of 2147483647. One bad
    /// count condemns the whole text; the readable rest is not salvaged.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Decks\":[{\"Id\":\"deck-a\",\"Cards\":[{\"CardId\":\"pim\",\"Count\":3}]}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Decks\":5}")]
    [InlineData("{\"Decks\":[{\"Id\":\"deck-a\",\"Cards\":{\"pim\":3}}]}")]
    [InlineData("{\"Decks\":[{\"Id\":\"deck-a\",\"Cards\":[{\"CardId\":\"pim\",\"Count\":\"three\"}]}]}")]
    [InlineData("{\"Decks\":[{\"Id\":\"deck-a\",\"Cards\":[{\"CardId\":\"pim\",\"Count\":99999999999}]}]}")]
    public void An_unreadable_value_is_kept_aside_before_the_defaults_replace_it(string stored)
    {
        // There is one slot for a damaged save, and the newest takes it: this older text is gone
        // after the load.
        Preferences.SetString(DeckStore.UnreadableKey, "an older damaged save");
        Preferences.SetString(DeckStore.PrefsKey, stored);

        AssertDefaults(DeckStore.Load());

        Assert.Equal(stored, Preferences.GetString(DeckStore.UnreadableKey));
        Assert.Equal(DefaultsText, Preferences.GetString(DeckStore.PrefsKey));
        // Exactly one warning per failed load, and it names the key under which the text was kept.
        var warning = Assert.Single(_warnings);
        Assert.StartsWith("[Decks] Load failed: ", warning);
        Assert.Contains("TalvorTCG.HubDecks.v1.unreadable", warning);
        Assert.False(Preferences.IsDirty);
    }

    /// <summary>
    /// The brackets balance, so only the depth of 5000 is at fault. It has to surface as an error
    /// the store can catch, because a stack overflow would end the whole process.
    /// </summary>
    [Fact]
    public void A_save_nested_past_the_reader_limit_is_kept_aside_too()
    {
        var deep = new string('[', 5000) + new string(']', 5000);
        Preferences.SetString(DeckStore.PrefsKey, "{\"Decks\":" + deep + "}");
        AssertDefaults(DeckStore.Load());
        Assert.Equal("{\"Decks\":" + deep + "}", Preferences.GetString(DeckStore.UnreadableKey));
    }

    [Fact]
    public void Decks_survive_a_restart_through_the_preferences_file()
    {
        _folder = Path.Combine(Path.GetTempPath(), "talvor-decks-" + Guid.NewGuid().ToString("N"));
        Preferences.FilePath = Path.Combine(_folder, Preferences.FileName);
        var file = new DeckSaveFile();
        // The name mixes accents, typographic and plain quotes, a backslash, a line break and a
        // Chinese character, each of which must survive the JSON escaping.
        var odd = new DeckData { Id = "deck-clip-0a1b2c3d", Name = "Éclair « “cité” » \\ \"Q\" \n 札", Archetype = null };
        // The store keeps cards as they are: a repeated id, counts of zero, below zero and
        // int.MaxValue, and a null id all come back unchanged.
        odd.Cards.AddRange([new("pim", 3), new("pim", 0), new("ghost", -2), new("srv-9", int.MaxValue), new(null!, 1)]);
        odd.Sideboard.Add(new DeckCardRef("ferrow", 2));
        file.Decks.Add(odd);
        // A name that looks like a date must return as the same text and not be converted by the
        // reader.
        file.Decks.Add(new DeckData { Id = "srv:42", Name = "2024-01-02T03:04:05Z", Archetype = "Custom" });

        DeckStore.Save(file);
        var text = Preferences.GetString(DeckStore.PrefsKey);
        // Drops the values in memory for those in the file, so what follows has really been on
        // disk.
        Preferences.Reload();
        var back = DeckStore.Load();

        Assert.Equal(text, Preferences.GetString(DeckStore.PrefsKey));
        Assert.Equal(2, back.Decks.Count);
        Assert.Equal((odd.Id, odd.Name, odd.Archetype), (back.Decks[0].Id, back.Decks[0].Name, back.Decks[0].Archetype));
        Assert.Equal(odd.Cards.Select(c => (c.CardId, c.Count)), back.Decks[0].Cards.Select(c => (c.CardId, c.Count)));
        Assert.Equal([("ferrow", 2)], back.Decks[0].Sideboard.Select(c => (c.CardId!, c.Count)));
        Assert.Equal(("srv:42", "2024-01-02T03:04:05Z", "Custom"), (back.Decks[1].Id, back.Decks[1].Name, back.Decks[1].Archetype));
        Assert.Empty(back.Decks[1].Cards);

        // Saving what was loaded gives the same text again, so repeated load and save cycles do
        // not drift.
        DeckStore.Save(back);
        Assert.Equal(text, Preferences.GetString(DeckStore.PrefsKey));
        Assert.Contains("\"Name\":\"Éclair", text);
    }

    /// <summary>
    /// Load must build new objects down to the single card; a shared default deck would carry one
    /// caller's edits into the next load.
    /// </summary>
    [Fact]
    public void Each_load_gives_its_own_decks()
    {
        var first = DeckStore.Load();
        var second = DeckStore.Load();
        Assert.NotSame(first, second);
        Assert.NotSame(first.Decks[0], second.Decks[0]);
        Assert.NotSame(first.Decks[0].Cards[0], second.Decks[0].Cards[0]);

        first.Decks[0].Name = "Changed";
        // Raises lurvan from 1 to 9, which would lift the first total from 14 to 22 if the second
        // load shared the card.
        first.Decks[0].Cards[0].Count = 9;
        first.Decks.RemoveAt(2);
        Assert.Equal("Varrow", second.Decks[0].Name);
        AssertDefaults(second);
        AssertDefaults(DeckStore.Load());

        // Edits reach the store only through Save; the load just before still gave the defaults.
        DeckStore.Save(first);
        Assert.Equal(["Changed", "Kessaran"], DeckStore.Load().Decks.Select(d => d.Name));
    }

    /// <summary>
    /// Three entries give two decks, as the null one is dropped. A null card list reads as empty, a
    /// null sideboard entry is skipped, the unknown key Format is ignored and a missing name stays
    /// null. None of this counts as damage, so no warning is logged.
    /// </summary>
    [Fact]
    public void Missing_keys_and_nulls_read_as_empty_parts_of_a_deck()
    {
        Preferences.SetString(DeckStore.PrefsKey,
            "{\"Decks\":[null,{\"Id\":\"deck-a\",\"Cards\":null,\"Sideboard\":[null,{\"CardId\":\"pim\",\"Count\":1}],\"Format\":\"new\"},{\"Name\":\"B\"}]}");
        var file = DeckStore.Load();

        Assert.Equal(2, file.Decks.Count);
        Assert.Equal(("deck-a", null, null), (file.Decks[0].Id, file.Decks[0].Name, file.Decks[0].Archetype));
        Assert.Empty(file.Decks[0].Cards);
        Assert.Equal("pim", Assert.Single(file.Decks[0].Sideboard).CardId);
        Assert.Equal(("B", 0, 0), (file.Decks[1].Name, file.Decks[1].Cards.Count, file.Decks[1].Sideboard.Count));
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// A null file writes no key at all. The limits here are the store's constants, apart from the
    /// 40 cards and 1 copy that the deck screen tests have the backend state.
    /// </summary>
    [Fact]
    public void Saving_nothing_changes_nothing_and_the_limits_are_the_match_rules()
    {
        DeckStore.Save(null);
        Assert.False(Preferences.HasKey(DeckStore.PrefsKey));
        Assert.Equal((30, 3, 5), (DeckStore.MaxDeckSize, DeckStore.MaxCopies, DeckStore.MaxSideboard));
    }

    /// <summary>
    /// Called for each log line; other levels and other prefixes are passed over so that unrelated
    /// logging cannot fail a test.
    /// </summary>
    void OnLine(LogLevel level, string line)
    {
        if (level == LogLevel.Warning && line.StartsWith("[Decks]", StringComparison.Ordinal)) _warnings.Add(line);
    }
}
