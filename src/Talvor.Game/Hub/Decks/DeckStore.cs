using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The player's local decks, kept between runs as one JSON text in the player preferences, with three starter
/// decks whenever nothing usable is stored; and card lookup by id for deck and duel code (the catalog first, then
/// the server cards of live decks). Holds no state of its own: every load reads the stored text again.
/// </summary>
public static class DeckStore
{
    /// <summary>Preference key of the stored save file. The save-game export copies its text verbatim.</summary>
    public const string PrefsKey = "TalvorTCG.HubDecks.v1";
    /// <summary>Where a stored text that cannot be read is kept, so that replacing it by the defaults loses nothing.</summary>
    public const string UnreadableKey = PrefsKey + ".unreadable";
    /// <summary>The deck size.</summary>
    public const int MaxDeckSize = DeckLegality.TargetSize;
    /// <summary>Flat copy cap used when a deck is made from the collection.</summary>
    public const int MaxCopies = 3;

    /// <summary>The most copies a sideboard holds, as the match core says.</summary>
    public static int MaxSideboard => MatchNative.SideboardMax();

    /// <summary>
    /// The match side's registry of server cards (cards of decks registered from the backend): answers the
    /// card of an id, or null when it holds none. Unset, only catalog cards are found.
    /// </summary>
    public static Func<string, CollectionCard?>? ServerCardLookup { get; set; }

    /// <summary>
    /// The stored decks, read and parsed anew on every call: two loads give two independent sets of decks. Never
    /// null and never without a deck: a missing, empty or deckless value is replaced by the defaults, and so is an
    /// unreadable one, after its text is copied under <see cref="UnreadableKey"/>.
    /// </summary>
    public static DeckSaveFile Load()
    {
        var text = Preferences.GetString(PrefsKey, "");
        if (text.Length > 0)
        {
            DeckSaveFile? file = null;
            try
            {
                file = JsonConvert.DeserializeObject<DeckSaveFile>(text, Json);
            }
            catch (Exception e)
            {
                // A damaged save, or one from a newer game: kept aside before the defaults take its place.
                Preferences.SetString(UnreadableKey, text);
                Log.Warn("[Decks] Load failed: " + e.Message + " (the stored text is kept under " + UnreadableKey + ")");
            }
            if (Tidy(file) is { Decks.Count: > 0 } loaded) return loaded;
        }
        return CreateDefaults();
    }

    /// <summary>Writes the file under <see cref="PrefsKey"/> and the preferences to storage at once; ignores null.</summary>
    public static void Save(DeckSaveFile? file)
    {
        if (file is null) return;
        Preferences.SetString(PrefsKey, JsonConvert.SerializeObject(file, Json));
        Preferences.Save();
    }

    /// <summary>The three starter decks, saved and returned.</summary>
    public static DeckSaveFile CreateDefaults()
    {
        var file = new DeckSaveFile();
        file.Decks.Add(BuildDeck("deck-pemburand", "Varrow", "Pemburand aggro",
            ["lurvan", "semra", "tavoch", "holvane", "kettrin", "nevradin", "bragmor", "pim", "gorrum", "wuxalen"]));
        file.Decks.Add(BuildDeck("deck-murgle", "Kessaran", "Murgle midrange",
            ["morvecht", "duskoran", "quessel", "ibbra", "dosmi", "lurvan", "raskov", "ferrow"]));
        file.Decks.Add(BuildDeck("deck-brelam", "Sturmvale", "Brelam control",
            ["zardane", "ostevrin", "vennabel", "pollum", "holvane", "wuxalen", "tumbel"]));
        Save(file);
        return file;
    }

    /// <summary>
    /// The card of an id, by value: the first catalog card whose id matches exactly (case-sensitive),
    /// else the server card of that id, else the empty card (null id, every number 0).
    /// </summary>
    public static CollectionCard FindCard(string? id)
    {
        if (string.IsNullOrEmpty(id)) return default;
        return CollectionCatalog.Find(id) ?? ServerCardLookup?.Invoke(id) ?? default;
    }

    // Public fields by name in declaration order, unindented; strings that look like dates stay strings.
    static readonly JsonSerializerSettings Json = new()
    {
        Formatting = Formatting.None,
        DateParseHandling = DateParseHandling.None,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    // One starter deck: three copies of a Common card, two of a Rare, one of anything else or of an unknown id.
    static DeckData BuildDeck(string id, string name, string archetype, string[] cardIds)
    {
        var deck = new DeckData { Id = id, Name = name, Archetype = archetype };
        foreach (var cardId in cardIds)
        {
            var count = CollectionCatalog.Find(cardId)?.Rarity switch
            {
                CollectionRarity.Common => 3,
                CollectionRarity.Rare => 2,
                _ => 1,
            };
            deck.Cards.Add(new DeckCardRef(cardId, count));
        }
        return deck;
    }

    // A save file may hold nulls where the game keeps objects ("Decks": [null], "Cards": null): they carry
    // nothing, so they become empty lists or are left out, and screens never meet a null deck or entry.
    static DeckSaveFile? Tidy(DeckSaveFile? file)
    {
        if (file is null) return null;
        file.Decks ??= new List<DeckData>();
        file.Decks.RemoveAll(d => d is null);
        foreach (var deck in file.Decks)
        {
            deck.Cards ??= new List<DeckCardRef>();
            deck.Sideboard ??= new List<DeckCardRef>();
            deck.Cards.RemoveAll(c => c is null);
            deck.Sideboard.RemoveAll(c => c is null);
        }
        return file;
    }
}
