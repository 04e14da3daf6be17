using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>The bag's stacks per account: a new account gets two boosters and a purse of gold as a welcome gift.</summary>
public static class RealmInventory
{
    public const string WelcomeBooster = "booster:b-marees";
    public const string WelcomeParcel = "parcel:gold-250";

    internal static void GrantWelcome(SqliteConnection c, SqliteTransaction tx, string accountId)
    {
        Put(c, tx, accountId, WelcomeBooster, 2);
        Put(c, tx, accountId, WelcomeParcel, 1);
    }

    public static int Count(DemoWallet w, string item) => Convert.ToInt32(RealmStore.Scalar(w.Connection!, w.Transaction,
        "SELECT quantity FROM inventory WHERE account_id = $a AND item = $i", ("$a", w.AccountId), ("$i", item)) ?? 0);

    /// <summary>Takes copies of an item from the bag; the caller has checked there are enough.</summary>
    public static void Take(DemoWallet w, string item, int n)
    {
        var left = Count(w, item) - n;
        if (left < 0) throw new InvalidOperationException("the bag holds too few " + item);
        Put(w.Connection!, w.Transaction!, w.AccountId, item, left);
    }

    static void Put(SqliteConnection c, SqliteTransaction tx, string accountId, string item, int n) =>
        RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO inventory (account_id, item, quantity) VALUES ($a, $i, $n)",
            ("$a", accountId), ("$i", item), ("$n", n));
}
