using System.Reflection;

namespace Talvor.LocalRealm;

/// <summary>
/// The sample content a fresh realm file starts with, kept as SQL beside this class (Seed/*.sql, inside the
/// assembly): the cast's guilds and their members ("guilds"), and the cast's market listings and auctions with their
/// bids ("market"). The schema steps run these statements, one by one, where they add the tables they fill. The demo
/// accounts of the published password are made by <see cref="RealmAccounts"/> when the realm starts.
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
}
