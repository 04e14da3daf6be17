using System.Text.RegularExpressions;
using Talvor.App;

namespace Talvor.Window.Tests;

/// <summary>
/// The README's line of texts that stay French in both languages says what the language sweep lets stay French: the
/// screens it skips in English, the labels it lets through and the reference copies, no more and no fewer.
/// </summary>
public class ReadmeFrenchLine
{
    const string Opening = "- Texts French in both languages by design:";

    static string Line()
    {
        var lines = Readme.Section("What the game does not do").Where(l => l.StartsWith(Opening, StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, "the README's list of limits needs one line starting \"" + Opening + "\"");
        return lines[0];
    }

    [Fact]
    public void The_line_names_the_captures_the_sweep_leaves_french()
    {
        var line = Line();
        var named = Regex.Matches(line, @"`([A-Za-z]+(?:\.[A-Za-z]+)+)`").Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(DesignCopies.FrenchScreens.Order(StringComparer.Ordinal), named.Order(StringComparer.Ordinal));
        Assert.All(named, n => Assert.True(CaptureCatalog.All.ContainsKey(n), n + " is no capture"));
        Assert.Contains("`*" + DesignCopies.ReferenceMark + "`", line, StringComparison.Ordinal);
        Assert.Contains(CaptureCatalog.All.Keys, DesignCopies.IsFrenchReference);
    }

    [Fact]
    public void The_line_quotes_the_labels_the_sweep_lets_through()
    {
        var quoted = Regex.Matches(Line(), "\"([^\"]+)\"").Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(DesignCopies.FrenchLabels.Order(StringComparer.Ordinal), quoted.Order(StringComparer.Ordinal));
        Assert.All(quoted, q => Assert.True(DesignCopies.IsFrenchByDesign(q), q));
    }
}
