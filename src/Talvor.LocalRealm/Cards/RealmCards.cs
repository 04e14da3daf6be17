using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>One card of the realm's catalogue.</summary>
public sealed record RealmCard(string Id, string Name, string Faction, string Rarity, int Cost, int Attack, int Defense, int Hp)
{
    public object Json() => new
    {
        id = Id,
        name = Name,
        rarity = Rarity,
        type = "CHARACTER",
        cost = Cost,
        attack = Attack,
        defense = Defense,
        hp = Hp,
        faction = new { name = Faction },
        set = new { code = RealmCards.SetCode, name = RealmCards.SetName },
        variants = new[] { new { id = RealmMarket.VariantOf(Id) } },
    };
}

/// <summary>
/// The realm's catalogue, the accounts' collections and their starter cards, kept in the store. The catalogue is
/// the game's built-in set; a new account owns its common to super-rare cards once.
/// </summary>
public static class RealmCards
{
    public const string SetCode = "SS01";
    public const string SetName = "Premiers Serments";

    /// <summary>When the built-in set came out, as the backend dates it (UTC).</summary>
    public const string SetReleased = "2026-01-15T00:00:00Z";

    /// <summary>The published sets of the catalogue, in order: code, name and number of cards.</summary>
    public static IEnumerable<(string Code, string Name, int Cards, string Released)> Sets() =>
        Catalogue.GroupBy(_ => SetCode).Select(g => (g.Key, SetName, g.Count(), SetReleased));

    public static readonly RealmCard[] Catalogue =
    [
        new("lurvan", "Lurvan", "Pemburand", "SSS", 5, 3200, 2100, 4800),
        new("semra", "Semra", "Pemburand", "S", 3, 2100, 1800, 3200),
        new("holvane", "Holvane", "Pemburand", "SS", 4, 2800, 2400, 4100),
        new("kettrin", "Kettrin", "Pemburand", "ULTRA_RARE", 4, 2600, 2200, 3900),
        new("bragmor", "Bragmor", "Pemburand", "LEGENDARY", 5, 3400, 1600, 5200),
        new("nevradin", "Nevradin", "Pemburand", "SUPER_RARE", 3, 2400, 2000, 3600),
        new("tavoch", "Tavoch", "Pemburand", "RARE", 2, 1900, 1700, 3000),
        new("morvecht", "Morvecht", "Murgle", "SSS", 5, 3100, 2800, 4500),
        new("duskoran", "Duskoran", "Murgle", "SS", 4, 3000, 2000, 4200),
        new("dosmi", "Dosmi", "Murgle", "LEGENDARY", 5, 2900, 2700, 5000),
        new("quessel", "Quessel", "Murgle", "S", 5, 2700, 2500, 4600),
        new("ibbra", "Ibbra", "Murgle", "ULTRA_RARE", 3, 2300, 2100, 3800),
        new("wuxalen", "Wuxalen", "Pemburand", "SECRET_RARE", 4, 2500, 2600, 4000),
        new("pollum", "Pollum", "Brelam", "S", 3, 2200, 1900, 3400),
        new("zardane", "Zardane", "Brelam", "SSS", 5, 3500, 3000, 5500),
        new("ostevrin", "Ostevrin", "Brelam", "SS", 4, 2700, 2600, 4300),
        new("vennabel", "Vennabel", "Brelam", "ULTRA_RARE", 3, 2400, 1800, 3500),
        new("raskov", "Raskov", "Gorvend", "S", 4, 2500, 2200, 4000),
        new("tumbel", "Tumbel", "Gorvend", "SUPER_RARE", 3, 1800, 2400, 3700),
        new("ferrow", "Ferrow", "Gorvend", "RARE", 2, 2000, 1800, 3100),
        new("pim", "Pim", "Pemburand", "COMMON", 1, 800, 600, 1200),
        new("gorrum", "Gorrum", "Pemburand", "RARE", 2, 2100, 2300, 3600),
    ];

    /// <summary>The rarity codes from lowest to highest, as the game ranks them.</summary>
    public static readonly string[] Ladder = ["COMMON", "UNCOMMON", "RARE", "SUPER_RARE", "ULTRA_RARE", "LEGENDARY", "SECRET_RARE", "S", "SS", "SSS"];

    public static int Rank(string rarity) => Math.Max(0, Array.IndexOf(Ladder, rarity));

    public static RealmCard? Find(string? id) => Catalogue.FirstOrDefault(c => c.Id == id);

    /// <summary>Copies of each starter card a new account owns.</summary>
    public const int StarterCopies = 3;

    /// <summary>The cards a new account starts with: <see cref="StarterCopies"/> copies of each card up to super rare.</summary>
    public static IEnumerable<RealmCard> Starter => Catalogue.Where(c => Rank(c.Rarity) <= Rank("SUPER_RARE"));

    internal static void GrantStarter(SqliteConnection c, SqliteTransaction tx, string accountId)
    {
        foreach (var card in Starter) Add(c, tx, accountId, card.Id, StarterCopies);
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
