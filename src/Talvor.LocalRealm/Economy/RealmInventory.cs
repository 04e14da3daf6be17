using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>The bag's stacks per account: a new account gets two boosters and a purse of gold as a welcome gift.</summary>
public static class RealmInventory
{
    public const string WelcomeBooster = "booster:b-marees";
    public const string WelcomeParcel = "parcel:gold-250";

    // The bag's ids the first two sets' boosters have always had, which the realm's files keep
    // (set before the kinds are made from them).
    static readonly Dictionary<string, (string Id, string Stack)> KeptIds = new(StringComparer.Ordinal)
    {
        ["SS02"] = ("b-marees", "inv-b1"),
        [RealmCards.SetCode] = ("b-origines", "inv-b2"),
    };

    /// <summary>
    /// The boosters a bag holds, by kind: one for each set of the shop's types (<see cref="RealmBoosters.Types"/>),
    /// the newest set first, opening as its set's first type. Each has the bag's item, its stack's id and its id,
    /// and the type's name, set code and set name it shows (in both languages; <see cref="Bilingual.Text"/> reads the caller's).
    /// </summary>
    public static readonly (string Item, string StackId, string Id, RealmBoosters.BoosterType Type, Bilingual Name, string SetCode, Bilingual SetName)[] Boosters =
        [.. RealmBoosters.Types.DistinctBy(t => t.SetCode).Reverse().Select(Bag)];

    static (string, string, string, RealmBoosters.BoosterType, Bilingual, string, Bilingual) Bag(RealmBoosters.BoosterType type)
    {
        var (id, stack) = KeptIds.TryGetValue(type.SetCode, out var kept) ? kept : ("b-" + type.SetCode.ToLowerInvariant(), "inv-b-" + type.SetCode.ToLowerInvariant());
        return ("booster:" + id, stack, id, type, new(type.Name, type.NameEn), type.SetCode, RealmCards.SetNames(type.SetCode).Name);
    }

    /// <summary>The welcome parcel's name and description, and the bag's card back.</summary>
    public static readonly Bilingual ParcelName = new("Bourse de 250 or", "Purse of 250 gold"),
        ParcelDescription = new("Un cadeau de bienvenue.", "A welcome gift."),
        CardBack = new("Dos « Brume »", "“Mist” card back");

    /// <summary>The bag's item of a shop booster type the staff gave ("booster:bt-ss01"): it opens as that type.</summary>
    public static string GiftedBooster(string typeId) => "booster:" + typeId;

    /// <summary>The bag's stack id of a gifted booster type.</summary>
    public static string GiftedStack(string typeId) => "inv-" + typeId;

    /// <summary>Puts copies of an item in the bag, beside those it holds; the stack is dated now.</summary>
    public static void Give(RealmWallet w, string item, int n) => Give(w.Connection!, w.Transaction!, w.AccountId, item, n);

    /// <summary>Puts copies of an item in an account's bag inside the caller's transaction; the stack is dated now.</summary>
    public static void Give(SqliteConnection c, SqliteTransaction tx, string accountId, string item, int n)
    {
        RealmStore.Exec(c, tx, "INSERT INTO inventory (account_id, item, quantity) VALUES ($a, $i, $n) "
            + "ON CONFLICT (account_id, item) DO UPDATE SET quantity = quantity + $n", ("$a", accountId), ("$i", item), ("$n", n));
        Date(c, tx, accountId, item, RealmStore.UtcNow(c).ToString("O", CultureInfo.InvariantCulture));
    }

    // the welcome gift, dated with the account's creation
    internal static void GrantWelcome(SqliteConnection c, SqliteTransaction tx, string accountId)
    {
        var created = (string)RealmStore.Scalar(c, tx, "SELECT created_at FROM accounts WHERE id = $a", ("$a", accountId))!;
        foreach (var (item, n) in new[] { (WelcomeBooster, 2), (WelcomeParcel, 1) })
        {
            Put(c, tx, accountId, item, n);
            Date(c, tx, accountId, item, created);
        }
    }

    /// <summary>When the account's stack of an item last grew; none for an item it never held.</summary>
    public static string? AcquiredAt(RealmWallet w, string item) => RealmStore.Scalar(w.Connection!, w.Transaction,
        "SELECT acquired_at FROM inventory_dates WHERE account_id = $a AND item = $i", ("$a", w.AccountId), ("$i", item)) as string;

    static void Date(SqliteConnection c, SqliteTransaction? tx, string accountId, string item, string at) =>
        RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO inventory_dates (account_id, item, acquired_at) VALUES ($a, $i, $at)",
            ("$a", accountId), ("$i", item), ("$at", at));

    public static int Count(RealmWallet w, string item) => Convert.ToInt32(RealmStore.Scalar(w.Connection!, w.Transaction,
        "SELECT quantity FROM inventory WHERE account_id = $a AND item = $i", ("$a", w.AccountId), ("$i", item)) ?? 0);

    /// <summary>Takes copies of an item from the bag; the caller has checked there are enough. The stack keeps its date.</summary>
    public static void Take(RealmWallet w, string item, int n)
    {
        var left = Count(w, item) - n;
        if (left < 0) throw new InvalidOperationException("the bag holds too few " + item);
        RealmStore.Exec(w.Connection!, w.Transaction, "UPDATE inventory SET quantity = $n WHERE account_id = $a AND item = $i",
            ("$a", w.AccountId), ("$i", item), ("$n", left));
    }

    static void Put(SqliteConnection c, SqliteTransaction tx, string accountId, string item, int n) =>
        RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO inventory (account_id, item, quantity) VALUES ($a, $i, $n)",
            ("$a", accountId), ("$i", item), ("$n", n));
}
