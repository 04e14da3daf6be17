using System.Text.RegularExpressions;

namespace TalvorTCG.Tests;

/// <summary>
/// The hub shell routes to the screens it holds and hands itself to the screens it opens, so no file of Hub/Shell
/// searches the scene with FindObjectOfType but the listed ones; the list may only shrink.
/// </summary>
public sealed partial class ShellSceneSearches
{
    // Searches still left, "File: Type" once per call, each until the shell holds what it looks for.
    static readonly string[] StillSearching = [];

    [GeneratedRegex(@"\bFindObjectOfType\s*<\s*([A-Za-z0-9_.]+)\s*>")]
    private static partial Regex Search();

    /// <summary>The scene searches of the files, "File: Type" once per call, in order; what follows a line's // is left out.</summary>
    public static List<string> Searches(IEnumerable<(string File, string Text)> files) => files
        .SelectMany(f => f.Text.Split('\n')
            .Select(line => line.IndexOf("//", StringComparison.Ordinal) is var cut and >= 0 ? line[..cut] : line)
            .SelectMany(code => Search().Matches(code).Select(m => f.File + ": " + m.Groups[1].Value)))
        .Order(StringComparer.Ordinal).ToList();

    static List<string> ShellSearches()
    {
        var shell = Path.Combine(SourceTree.Root, "src", "Talvor.Game", "Hub", "Shell");
        return Searches(SourceTree.CSharpFiles(shell).Select(f => (Path.GetRelativePath(shell, f).Replace('\\', '/'), File.ReadAllText(f))));
    }

    // what is in a but not in b, each entry as many times more as it is there
    static List<string> Beyond(IEnumerable<string> a, IEnumerable<string> b)
    {
        var left = b.ToList();
        return a.Where(x => !left.Remove(x)).ToList();
    }

    [Fact]
    public void Each_call_is_counted_and_comments_and_the_every_kind_search_are_not()
    {
        var found = Searches([
            ("A.cs", "var a = FindObjectOfType<Canvas>() ?? EngineObject.FindObjectOfType< Hub.Shop.ShopScreen >(includeInactive: true);\n"
                + "/// <summary>Unlike <see cref=\"EngineObject.FindObjectOfType{T}\"/> …</summary>\n"
                + "var b = FindObjectOfType<Canvas>(); // not FindObjectOfType<Button>()\n"),
            ("B.cs", "foreach (var s in FindObjectsOfType<Button>()) s.Hide();\nHeld<ShopScreen>();\n"),
        ]);
        Assert.Equal(["A.cs: Canvas", "A.cs: Canvas", "A.cs: Hub.Shop.ShopScreen"], found);
        Assert.Equal(["A.cs: Canvas"], Beyond(found, ["A.cs: Canvas", "A.cs: Hub.Shop.ShopScreen", "B.cs: Button"]));
    }

    [Fact]
    public void The_shell_searches_the_scene_only_where_listed_and_the_list_names_only_what_is_left()
    {
        var found = ShellSearches();
        var unlisted = Beyond(found, StillSearching);
        Assert.True(unlisted.Count == 0, "scene searches in Hub/Shell; hold the screen or hand the shell over instead:\n" + string.Join("\n", unlisted));
        var gone = Beyond(StillSearching, found);
        Assert.True(gone.Count == 0, "no longer searched; take them off the list:\n" + string.Join("\n", gone));
    }
}
