using System.Reflection;

namespace Talvor.LocalRealm;

/// <summary>
/// The sample content a fresh realm file starts with, kept as SQL beside this class (Seed/*.sql, inside the
/// assembly): the cast's guilds and their members ("guilds"), the cast's market listings and auctions with their
/// bids ("market"), the cast's accounts with their ratings, last duels and cards ("cast"), and the cast's rows of the
/// partners' ladders ("partners"). The schema steps run
/// these statements, one by one, where they add the tables they fill. The demo accounts of the published password
/// are made by <see cref="RealmAccounts"/> when the realm starts, which gives each its sample world
/// (<see cref="RealmDemoWorld"/>) once.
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
