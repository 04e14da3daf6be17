namespace TalvorTCG.Hub.Inventory;

/// <summary>
/// The bag's reference fixture: an in-memory list of eight held things (three boosters, two cosmetics, two items and
/// a currency waiting to be claimed), counted per type and filtered by the bag's tab ids. Nothing is stored or fetched;
/// the first read seeds the reference set.
/// </summary>
public static class HubBag
{
    /// <summary>What a held thing is; the names are also the filter ids.</summary>
    public enum ItemType
    {
        BOOSTER = 0,
        COSMETIC = 1,
        ITEM = 2,
        CURRENCY = 3,
    }

    /// <summary>One held thing: its bag id, type, catalogue id, texts, count, and for boosters its picture, set and cards.</summary>
    public readonly record struct BagItem(string Id, ItemType Type, string ItemId, string Name, string Subtitle, string Description,
        int Quantity, string? ArtId, string? SetCode, int CardCount);

    /// <summary>The filter id that keeps every item.</summary>
    public const string AllFilter = "all";

    static readonly List<BagItem> _items = new();
    static bool _seeded;

    // French in both languages, as the reference bag was written
    static readonly BagItem[] Reference =
    {
        new("inv-boost-ss01", ItemType.BOOSTER, "bt-ss01", "VELMARQUINE PACK", "SS01 · 5 CARTES", "Pack standard Velmarquine.", 4, "ss01-pack-v2", "SS01", 5),
        new("inv-boost-ss02", ItemType.BOOSTER, "bt-ss02", "SARVENDELL PACK", "SS02 · 5 CARTES", "Pack Murgle.", 2, "ss02-pack", "SS02", 5),
        new("inv-boost-lim", ItemType.BOOSTER, "bt-limited", "LIMITED EVENT PACK", "LIM · 5 CARTES", "Pack limité.", 1, "limited-pack-v2", "LIM", 5),
        new("inv-cosmo-frame", ItemType.COSMETIC, "avatar-frame-flash", "CADRE REINE FLASH", "COSMÉTIQUE", "Cadre avatar saisonnier Nevradin.", 1, null, null, 0),
        new("inv-cosmo-title", ItemType.COSMETIC, "title-pemburand", "TITRE PEMBURAND", "COSMÉTIQUE", "Titre de profil.", 1, null, null, 0),
        new("inv-item-ticket", ItemType.ITEM, "ticket-ranked", "TICKET RANKED", "OBJET", "Entrée file ranked.", 3, null, null, 0),
        new("inv-item-key", ItemType.ITEM, "key-ss", "CLÉ VELMARQUINE", "OBJET", "Clé d'événement.", 1, null, null, 0),
        new("inv-cur-dust", ItemType.CURRENCY, "dust-claim", "POUSSIÈRE À RÉCLAMER", "DEVISE", "Récompense en attente.", 120, null, null, 0),
    };

    /// <summary>The eight reference items, in order.</summary>
    public static IReadOnlyList<BagItem> ReferenceSet => Reference;

    /// <summary>The bag's items in order, seeded on first read.</summary>
    public static IReadOnlyList<BagItem> Items
    {
        get
        {
            EnsureSeeded();
            return _items.AsReadOnly();
        }
    }

    /// <summary>Seeds the reference set unless the bag was seeded or emptied already.</summary>
    public static void EnsureSeeded()
    {
        if (!_seeded) SeedWebRefFixture();
    }

    /// <summary>Replaces the content with exactly the eight reference items.</summary>
    public static void SeedWebRefFixture()
    {
        _items.Clear();
        _items.AddRange(Reference);
        _seeded = true;
    }

    /// <summary>Empties the bag; it stays empty until the next <see cref="SeedWebRefFixture"/>.</summary>
    public static void SetEmptyFixture()
    {
        _items.Clear();
        _seeded = true;
    }

    /// <summary>The same as <see cref="SetEmptyFixture"/>.</summary>
    public static void Clear() => SetEmptyFixture();

    /// <summary>The number of entries (not quantities).</summary>
    public static int CountAll()
    {
        EnsureSeeded();
        return _items.Count;
    }

    /// <summary>The number of entries of one type.</summary>
    public static int CountOf(ItemType type)
    {
        EnsureSeeded();
        return _items.Count(i => i.Type == type);
    }

    /// <summary>A new list of the items a tab shows: every one for "all", else those whose type name is the id exactly (case counts).</summary>
    public static List<BagItem> Filtered(string? filterId)
    {
        EnsureSeeded();
        return _items.Where(i => filterId == AllFilter || filterId == i.Type.ToString()).ToList();
    }

    /// <summary>Back to the unseeded bag of a new run (tests and captures).</summary>
    public static void ResetStatics()
    {
        _items.Clear();
        _seeded = false;
    }
}
