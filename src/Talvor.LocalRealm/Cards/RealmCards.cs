using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using TalvorTCG.Engine;
using TalvorTCG.Shared;

namespace Talvor.LocalRealm;

/// <summary>
/// One card of the realm's catalogue, as Cards/catalogue.json gives it. Its name and lore line carry both languages
/// and read in the caller's; its cost is the duel's play cost of its figures, so every screen shows what a duel charges.
/// </summary>
public sealed record RealmCard
{
    public required string Id { get; init; }
    public required string Set { get; init; }
    public required string NameFr { get; init; }
    public required string NameEn { get; init; }
    public required string Faction { get; init; }
    public required string Rarity { get; init; }
    public required string Type { get; init; }
    public required int Attack { get; init; }
    public required int Defense { get; init; }
    public required int Hp { get; init; }
    public required string LoreFr { get; init; }
    public required string LoreEn { get; init; }

    /// <summary>The card's number in its set, from 1.</summary>
    public required int Number { get; init; }

    /// <summary>Whether the card has a holographic variant, listed before its standard one.</summary>
    public bool Holo { get; init; }

    /// <summary>The card's variants as its route lists them: id and type, the holographic one first.</summary>
    public IEnumerable<(string Id, string Type)> Variants =>
        Holo ? [(RealmCards.VariantOf(Id, holo: true), "HOLO"), (RealmCards.VariantOf(Id), "STANDARD")] : [(RealmCards.VariantOf(Id), "STANDARD")];

    /// <summary>The name in the caller's language, as the staff edited it (<see cref="RealmCardEdits"/>) or as shipped.</summary>
    public string Name => RealmLanguage.T(RealmCardEdits.Text(Id, "name") ?? NameFr, RealmCardEdits.Text(Id, "nameEn") ?? NameEn);

    public string Lore => RealmLanguage.T(RealmCardEdits.Text(Id, "description") ?? LoreFr, RealmCardEdits.Text(Id, "descriptionEn") ?? LoreEn);

    public int Cost => DuelRules.ComputePlayCost(Attack, Defense, Hp, 1);

    public object Json() => new
    {
        id = Id,
        name = Name,
        number = Number.ToString("000", CultureInfo.InvariantCulture),
        quote = Lore,
        rarity = Rarity,
        type = Type,
        cost = Cost,
        attack = Attack,
        defense = Defense,
        hp = Hp,
        faction = new { name = Faction },
        set = new { code = Set, name = RealmCards.SetNamed(Set) },
        variants = new[] { new { id = RealmCards.VariantOf(Id) } },
        videoUrl = RealmCinematics.Address(Id),
    };
}

/// <summary>
/// The realm's catalogue, the accounts' collections and their starter cards. The catalogue is data (Cards/catalogue.json)
/// read once and never stored: a collection keeps card ids only, so a card added to the file reaches every realm file
/// as it opens. A new account owns the starter kit once.
/// </summary>
public static class RealmCards
{
    /// <summary>The first set, the one the realm opened with.</summary>
    public const string SetCode = "SS01";

    public static string SetName => SetNamed(SetCode);

    sealed record SetRow(string Code, string Name, string? NameEn, string Released);

    sealed record CardRow(string Id, string Set, string Name, string NameEn, string Faction, string Rarity, string Type,
        int Attack, int Defense, int Hp, string Lore, string LoreEn, bool Holo = false);

    sealed record CatalogueFile(SetRow[] Sets, CardRow[] Cards);

    static readonly CatalogueFile File = ReadFile();

    static CatalogueFile ReadFile()
    {
        using var stream = typeof(RealmCards).Assembly.GetManifestResourceStream("Cards.catalogue.json")
            ?? throw new InvalidOperationException("the catalogue is not built into the realm");
        return JsonSerializer.Deserialize<CatalogueFile>(stream, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
            ?? throw new InvalidOperationException("the catalogue is empty");
    }

    /// <summary>The published sets of the catalogue, in order: code, name (the caller's language), number of cards and release date.</summary>
    public static IEnumerable<(string Code, string Name, int Cards, string Released)> Sets() =>
        File.Sets.Select(s => (s.Code, SetNamed(s.Code), Catalogue.Count(c => c.Set == s.Code), s.Released));

    /// <summary>A set's name by its code in the caller's language; the code itself for an unknown one.</summary>
    public static string SetNamed(string code) => SetNames(code).Name.Text;

    /// <summary>A set's name by its code in both languages (its French one where it has no English one); the code for an unknown one.</summary>
    public static (string Code, Bilingual Name) SetNames(string code) =>
        File.Sets.FirstOrDefault(s => s.Code == code) is { } set ? (code, new(set.Name, set.NameEn ?? set.Name)) : (code, new(code, code));

    /// <summary>Every card, set by set in the file's order.</summary>
    public static readonly RealmCard[] Catalogue = [.. File.Cards.Select((c, i) => new RealmCard
    {
        Id = c.Id,
        Set = c.Set,
        NameFr = c.Name,
        NameEn = c.NameEn,
        Faction = c.Faction,
        Rarity = c.Rarity,
        Type = c.Type,
        Attack = c.Attack,
        Defense = c.Defense,
        Hp = c.Hp,
        LoreFr = c.Lore,
        LoreEn = c.LoreEn,
        Number = File.Cards.Take(i).Count(x => x.Set == c.Set) + 1,
        Holo = c.Holo,
    })];

    /// <summary>The rarity codes from lowest to highest, as the game ranks them.</summary>
    public static readonly string[] Ladder = [.. RarityCodes.Catalogued];

    /// <summary>The ladder's rarities as the game names them, French then English, in the ladder's order.</summary>
    public static readonly (string Fr, string En)[] LadderNames =
    [
        ("Commune", "Common"), ("Peu commune", "Uncommon"), ("Rare", "Rare"), ("Super Rare", "Super Rare"), ("Ultra Rare", "Ultra Rare"),
        ("Légendaire", "Legendary"), ("Secrète", "Secret"), ("Rang S", "Rank S"), ("Rang SS", "Rank SS"), ("Rang SSS", "Rank SSS"),
    ];

    public static int Rank(string rarity) => Math.Max(0, Array.IndexOf(Ladder, rarity));

    public static RealmCard? Find(string? id) => id != null && ById.TryGetValue(id, out var card) ? card : null;

    static readonly Dictionary<string, RealmCard> ById = Catalogue.ToDictionary(c => c.Id, StringComparer.Ordinal);

    /// <summary>The standard variant id of a card ("v-lurvan"), or its holographic one ("v-lurvan-holo").</summary>
    public static string VariantOf(string cardId, bool holo = false) => "v-" + cardId + (holo ? "-holo" : "");

    static readonly Dictionary<string, RealmCard> ByVariant = Catalogue.SelectMany(c => c.Variants.Select(v => (v.Id, Card: c)))
        .DistinctBy(v => v.Id, StringComparer.Ordinal).ToDictionary(v => v.Id, v => v.Card, StringComparer.Ordinal);

    /// <summary>The card a variant id belongs to; none for an id no card of the catalogue has.</summary>
    public static RealmCard? OfVariant(string? variant) => variant != null && ByVariant.TryGetValue(variant, out var card) ? card : null;

    /// <summary>The most copies of one card the starter kit holds.</summary>
    public const int StarterCopies = 3;

    /// <summary>
    /// The starter kit, the 18 cards a new account owns and first plays: eleven for the three front (tank) seats,
    /// which fall and are filled again most, four for the two damage seats and three for the support seat behind
    /// them, so that a hand seldom holds only cards whose seats are taken.
    /// </summary>
    public static readonly (string Id, int Copies)[] StarterKit =
    [
        ("tavoch", 3), ("tumbel", 3), ("ferrow", 3), ("gorrum", 1), ("ibbra", 1), ("nevradin", 3), ("vennabel", 1), ("pim", 3),
    ];

    /// <summary>The starter kit's cards, each once.</summary>
    public static IEnumerable<RealmCard> Starter => StarterKit.Select(k => Find(k.Id)!);

    internal static void GrantStarter(SqliteConnection c, SqliteTransaction tx, string accountId)
    {
        foreach (var (id, copies) in StarterKit) Add(c, tx, accountId, id, copies);
    }

    /// <summary>Adds copies of a card to a collection; gives whether the account owned none before.</summary>
    internal static bool Add(SqliteConnection c, SqliteTransaction tx, string accountId, string cardId, int copies)
    {
        var before = Convert.ToInt32(RealmStore.Scalar(c, tx, "SELECT quantity FROM collection WHERE account_id = $a AND card_id = $c",
            ("$a", accountId), ("$c", cardId)) ?? 0);
        RealmStore.Exec(c, tx, "INSERT INTO collection (account_id, card_id, quantity) VALUES ($a, $c, $q) "
            + "ON CONFLICT(account_id, card_id) DO UPDATE SET quantity = quantity + $q", ("$a", accountId), ("$c", cardId), ("$q", copies));
        return before == 0;
    }

    /// <summary>Copies of each card an account owns.</summary>
    public static Dictionary<string, int> Owned(RealmStore store, string accountId) => store.Read(c =>
        RealmStore.Rows<(string, int)>(c, null, "SELECT card_id, quantity FROM collection WHERE account_id = $a AND quantity > 0 ORDER BY card_id",
            ("$a", accountId)).ToDictionary(p => p.Item1, p => p.Item2, StringComparer.Ordinal));
}
