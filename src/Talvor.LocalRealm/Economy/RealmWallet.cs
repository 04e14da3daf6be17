namespace Talvor.LocalRealm;

/// <summary>An account's balances (its "wallets" row), changed by claims, purchases and openings and shown by "users/me".</summary>
public sealed class RealmWallet
{
    public int Gold { get; set; } = 1200;
    public int SpiritOrbs { get; set; } = 30;
    public int ZubraneGems { get; set; } = 5;
    public int RerollTokens { get; set; } = 1;

    /// <summary>The account whose balances these are, while a change runs.</summary>
    internal string AccountId { get; set; } = "";

    /// <summary>The store's connection and transaction while a change runs, so it can write other records with the balances.</summary>
    internal Microsoft.Data.Sqlite.SqliteConnection? Connection { get; set; }
    internal Microsoft.Data.Sqlite.SqliteTransaction? Transaction { get; set; }
}
