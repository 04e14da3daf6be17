using System.Text.RegularExpressions;
using Talvor.App;

namespace Talvor.Window.Tests;

/// <summary>
/// The table of texts that stay French in both languages (docs/french-by-design.md) says what the language sweep lets
/// stay French: the screens it skips in English, the labels it lets through and the reference copies, no more and no
/// fewer; the README points to it.
/// </summary>
public class FrenchByDesignTable
{
    const string Page = "docs/french-by-design.md";

    static string Table()
    {
        var rows = File.ReadAllLines(Path.Combine(RepositoryRoot.Folder, Page)).Where(l => l.StartsWith('|') && !l.StartsWith("|---", StringComparison.Ordinal)).Skip(1).ToList();
        Assert.NotEmpty(rows);
        return string.Join("\n", rows);
    }

    [Fact]
    public void The_table_names_the_captures_the_sweep_leaves_french()
    {
        var table = Table();
        var named = Regex.Matches(table, @"`([A-Za-z]+(?:\.[A-Za-z]+)+)`").Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(DesignCopies.FrenchScreens.Order(StringComparer.Ordinal), named.Order(StringComparer.Ordinal));
        Assert.All(named, n => Assert.True(CaptureCatalog.All.ContainsKey(n), n + " is no capture"));
        Assert.Contains("`*" + DesignCopies.ReferenceMark + "`", table, StringComparison.Ordinal);
        Assert.Contains(CaptureCatalog.All.Keys, DesignCopies.IsFrenchReference);
    }

    [Fact]
    public void The_table_quotes_the_labels_the_sweep_lets_through()
    {
        var quoted = Regex.Matches(Table(), "\"([^\"]+)\"").Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(DesignCopies.FrenchLabels.Order(StringComparer.Ordinal), quoted.Order(StringComparer.Ordinal));
        Assert.All(quoted, q => Assert.True(DesignCopies.IsFrenchByDesign(q), q));
    }

    [Fact]
    public void The_readme_s_limits_point_to_the_table() =>
        Assert.Contains(Readme.Section("What the game does not do"), l => l.Contains("(" + Page + ")", StringComparison.Ordinal));
}
