using System.Reflection;

namespace Talvor.LocalRealm;

/// <summary>
/// The sample content a fresh realm file starts with, kept as SQL beside this class (Seed/*.sql, inside the
/// assembly): the cast's guilds and their members ("guilds"), the cast's market listings and auctions with their
/// bids ("market"), the cast's accounts with their ratings, last duels and cards ("cast"), and the cast's rows of the
/// partners' ladders ("partners"). The schema steps run
/// these statements, one by one, where they add the tables they fill. The demo accounts of the published password
/// are made by <see cref="RealmAccounts"/> when the realm starts; only they are given the sample history (friends,
/// notifications, an invitation, trades, creations, a season reward) on their first look.
/// </summary>
static class RealmSeed
{
    /// <summary>The statements of one seed file, each without its closing ";".</summary>
    public static string[] Statements(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Seed." + name + ".sql")
            ?? throw new InvalidOperationException("no seed " + name + " in the realm's assembly");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Replace("\r\n", "\n", StringComparison.Ordinal)
            .Split(";\n", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>Whether an account is given the sample history on its first look: the demo accounts of the published password only.</summary>
    public static bool SampleHistory(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, string accountId) =>
        RealmStore.Scalar(c, tx, "SELECT email FROM accounts WHERE id = $a AND is_cast = 0", ("$a", accountId)) is string email && RealmAccounts.IsPublished(email);

    /// <summary>The same, inside a wallet change.</summary>
    public static bool SampleHistory(RealmWallet w) => SampleHistory(w.Connection!, w.Transaction, w.AccountId);
}
