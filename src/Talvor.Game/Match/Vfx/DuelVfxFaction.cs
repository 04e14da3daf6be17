using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match.Vfx;

/// <summary>
/// Which of the four faction looks a duel effect takes for a card (from the backend's card list, the built-in
/// catalogue, the card's subtype or its name), and the rarity and release-stage answers the effects need. Pure apart
/// from a bounded cache of answers. Main thread only.
/// </summary>
public static partial class DuelVfxFaction
{
    /// <summary>The colours of one faction's effects, and its title in kanji.</summary>
    /// <param name="Core">The bright centre of blades, beams and particles.</param>
    /// <param name="Glow">The halo around them and the flash at a hit.</param>
    /// <param name="Trail">The trail behind a played card and the debris of a broken card.</param>
    /// <param name="Ring">The shock ring at a landing or a hit.</param>
    /// <param name="Kanji">A short Japanese title of the faction.</param>
    public readonly record struct Style(Color Core, Color Glow, Color Trail, Color Ring, string Kanji);

    /// <summary>The looks, indexed by <see cref="DuelFaction"/>.</summary>
    public static readonly Style[] Styles =
    [
        new(new Color(1f, 1f, 1f), new Color(0.55f, 0.82f, 1f), new Color(0.62f, 0.9f, 1f), new Color(0.7f, 0.9f, 1f), PemburandKanji),
        new(new Color(1f, 0.86f, 0.8f), new Color(1f, 0.14f, 0.2f), new Color(1f, 0.3f, 0.28f), new Color(1f, 0.25f, 0.22f), MurgleKanji),
        new(new Color(0.9f, 0.97f, 1f), new Color(0.3f, 0.62f, 1f), new Color(0.45f, 0.75f, 1f), new Color(0.55f, 0.8f, 1f), BrelamKanji),
        // a near-black core: the masked faction's blades read as dark cuts in a red halo
        new(new Color(0.06f, 0.04f, 0.07f), new Color(0.95f, 0.12f, 0.18f), new Color(0.78f, 0.5f, 1f), new Color(1f, 0.96f, 0.92f), GorvendKanji),
    ];

    /// <summary>Answers kept at most; one more empties the cache.</summary>
    public const int MaxCached = 512;

    /// <summary>The look of a faction, the value clamped into the four factions.</summary>
    public static Style Of(DuelFaction f) => Styles[Math.Clamp((int)f, 0, Styles.Length - 1)];

    /// <summary>The faction look of a card, from what is known of it; answers are cached per id, name and subtype.</summary>
    public static DuelFaction Of(string? cardId, string? name, string? subtype)
    {
        // answers from before the backend list arrived (or was replaced) may be wrong now
        var cards = TalvorCollectionApi.Cached;
        if (!ReferenceEquals(cards, _cardsSeen))
        {
            _cache.Clear();
            _cardsSeen = cards;
        }
        var key = (cardId ?? "") + "|" + (name ?? "") + "|" + (subtype ?? "");
        if (_cache.TryGetValue(key, out var known)) return known;
        var f = Resolve(cardId, name, subtype, cards);
        if (_cache.Count > MaxCached) _cache.Clear();
        _cache[key] = f;
        return f;
    }

    /// <summary>The faction a backend faction text names; <see cref="DuelFaction.Pemburand"/> when it names none.</summary>
    public static DuelFaction FromText(string? f)
    {
        if (string.IsNullOrEmpty(f)) return DuelFaction.Pemburand;
        var t = f.ToLowerInvariant();
        if (ContainsAny(t, GorvendKeywords)) return DuelFaction.Gorvend;
        if (ContainsAny(t, MurgleKeywords)) return DuelFaction.Murgle;
        if (t.Contains(BrelamKeyword, StringComparison.Ordinal)) return DuelFaction.Brelam;
        if (ContainsAny(t, BrelamOrderKeywords)) return DuelFaction.Brelam;
        return DuelFaction.Pemburand;
    }

    /// <summary>The look of a collection faction: Murgle, Brelam and Gorvend their own, anything else the default.</summary>
    public static DuelFaction FromCollection(CollectionFaction f) => f switch
    {
        CollectionFaction.Murgle or CollectionFaction.Brelam or CollectionFaction.Gorvend => (DuelFaction)((int)f - 1),
        _ => DuelFaction.Pemburand,
    };

    /// <summary>Whether a backend rarity code is one of the three top rarities ("SSS", "LEGENDARY", "LIMITED", any case).</summary>
    public static bool IsTopRarity(string? rarity) => (rarity ?? "").ToUpperInvariant() is "SSS" or "LEGENDARY" or "LIMITED";

    /// <summary>Whether a collection rarity is one of the three top rarities.</summary>
    public static bool IsTopRarity(CollectionRarity r) => r is CollectionRarity.Sss or CollectionRarity.Legendary or CollectionRarity.SecretRare;

    /// <summary>The rarity label of the gold cut-in: the code upper-cased, the two top words in the interface language.</summary>
    public static string RarityCode(string? rarity)
    {
        var code = (rarity ?? "").ToUpperInvariant();
        return code switch
        {
            "LEGENDARY" => Legendary,
            "LIMITED" => Limited,
            _ => code,
        };
    }

    /// <summary>The cut-in's label of the legendary rarity.</summary>
    public static string Legendary => HubLocale.T("LÉGENDAIRE", "LEGENDARY");

    /// <summary>The cut-in's label of the limited rarity.</summary>
    public static string Limited => HubLocale.T("LIMITÉE", "LIMITED");

    /// <summary>
    /// The seal of a release stage (an <c>EvolutionStage</c> name, any case): true with its kanji and label for
    /// Tovrel, Galdrimoneth, Morvandelix and Norvik; false with both texts empty for any other stage.
    /// </summary>
    public static bool ReleaseSeal(string? stage, out string kanji, out string label)
    {
        (kanji, label) = (stage ?? "").ToUpperInvariant() switch
        {
            "TOVREL" => (TovrelSeal, "TOVREL"),
            "GALDRIMONETH" => (GaldrimonethSeal, "GALDRIMONETH"),
            "MORVANDELIX" => (MorvandelixSeal, "MORVANDELIX"),
            "NORVIK" => (NorvikSeal, "NORVIK"),
            _ => ("", ""),
        };
        return label.Length > 0;
    }

    /// <summary>How many answers the cache holds (tests).</summary>
    internal static int CachedCount => _cache.Count;

    static readonly Dictionary<string, DuelFaction> _cache = new(StringComparer.Ordinal);
    static List<CardDto>? _cardsSeen;

    // The backend list first (a card there with an empty faction is skipped), then the catalogue, then the subtype, then the name.
    static DuelFaction Resolve(string? cardId, string? name, string? subtype, List<CardDto>? cards)
    {
        if (!string.IsNullOrEmpty(cardId))
        {
            if (cards != null)
                foreach (var c in cards)
                    if (c != null && string.Equals(c.id, cardId, StringComparison.Ordinal) && !string.IsNullOrEmpty(c.faction))
                        return Named(FromText(c.faction), name);
            foreach (var entry in CollectionCatalog.Seed)
                if (string.Equals(entry.Id, cardId, StringComparison.Ordinal))
                    return Named(FromCollection(entry.Faction), name);
        }
        return (subtype ?? "").ToUpperInvariant() switch
        {
            "GALDRIMONETH" => DuelFaction.Murgle,
            "MORVANDELIX" => DuelFaction.Brelam,
            _ => ByName(name, DuelFaction.Pemburand),
        };
    }

    // A card recorded with the default look may still take another one from its name.
    static DuelFaction Named(DuelFaction f, string? name) => f != DuelFaction.Pemburand ? f : ByName(name, DuelFaction.Pemburand);

    /// <summary>The faction whose name table holds a fragment of the name (Gorvend, then Murgle, then Brelam), else the fallback.</summary>
    internal static DuelFaction ByName(string? name, DuelFaction fallback)
    {
        if (string.IsNullOrEmpty(name)) return fallback;
        var n = name.ToLowerInvariant().Replace('ū', 'u').Replace('ō', 'o').Replace('é', 'e');
        if (ContainsAny(n, GorvendNames)) return DuelFaction.Gorvend;
        if (ContainsAny(n, MurgleNames)) return DuelFaction.Murgle;
        if (ContainsAny(n, BrelamNames)) return DuelFaction.Brelam;
        return fallback;
    }

    static bool ContainsAny(string text, string[] fragments)
    {
        foreach (var f in fragments)
            if (text.Contains(f, StringComparison.Ordinal)) return true;
        return false;
    }
}
