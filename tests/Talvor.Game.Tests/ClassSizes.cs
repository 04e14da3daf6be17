using System.Text.RegularExpressions;

namespace TalvorTCG.Tests;

/// <summary>
/// A part of a screen with its own state is its own class, so no class of src/ grows past
/// <see cref="Limit"/> lines summed over its partial files; the classes still past it are listed and the list may
/// only shrink.
/// </summary>
public sealed partial class ClassSizes
{
    const int Limit = 1500;

    // Classes still past the limit, each until it is cut into parts of its own.
    static readonly string[] StillPast =
    [
        "Talvor.Duel: DuelRules",
        "Talvor.Duel: GameStateMutations",
        "Talvor.Game: CollectionPanelController",
        "Talvor.Game: FishingStage",
        "Talvor.Game: FradelDuelStage",
        "Talvor.Game: GameMatchSkin",
        "Talvor.Game: HeskStage",
        "Talvor.Game: HubShellController",
        "Talvor.Game: PelworthDefenseStage",
        "Talvor.Game: PlaymatCaptureScenes",
        "Talvor.Game: TamberlMatchStage",
    ];

    // a top-level type of a file-scoped namespace starts at the line's first column
    [GeneratedRegex(@"^(?:public |internal |file )?(?:(?:sealed|static|abstract|partial|readonly|ref|unsafe) )*(?:class|struct|record(?: struct| class)?|interface|enum) ([A-Za-z_][A-Za-z0-9_]*)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    /// <summary>Lines per type name, project by project: a file's lines go to the type declared above them.</summary>
    public static Dictionary<string, int> Sizes(IEnumerable<(string Project, string Text)> files)
    {
        var sizes = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (project, text) in files)
        {
            var lines = text.Split('\n');
            string? current = null;
            var pending = 0;
            for (var i = 0; i < lines.Length; i++)
            {
                if (TopLevelType().Match(lines[i]) is { Success: true } m)
                {
                    current = project + ": " + m.Groups[1].Value;
                    sizes[current] = sizes.GetValueOrDefault(current) + pending;
                    pending = 0;
                }
                if (current == null) pending++;
                else sizes[current] = sizes.GetValueOrDefault(current) + 1;
            }
        }
        return sizes;
    }

    static Dictionary<string, int> SourceSizes()
    {
        var src = Path.Combine(SourceTree.Root, "src");
        var files = SourceTree.CSharpFiles(src)
            .Select(f => (Path.GetRelativePath(src, f).Split(Path.DirectorySeparatorChar)[0], File.ReadAllText(f)));
        return Sizes(files);
    }

    [Fact]
    public void A_class_is_counted_over_its_partial_files_from_its_own_declaration()
    {
        var sizes = Sizes([
            ("P", "using X;\n\nnamespace N;\n\npublic sealed partial class Screen\n{\n}\n"),
            ("P", "namespace N;\npartial class Screen\n{\n}\n\ninternal static class Kit\n{\n}"),
            ("Q", "namespace N;\npublic enum Screen { A }"),
        ]);
        Assert.Equal(8 + 5, sizes["P: Screen"]);
        Assert.Equal(3, sizes["P: Kit"]);
        Assert.Equal(2, sizes["Q: Screen"]);
    }

    [Fact]
    public void No_class_passes_the_limit_but_the_listed_ones()
    {
        var past = SourceSizes().Where(s => s.Value > Limit).ToList();
        var unlisted = past.Where(s => !StillPast.Contains(s.Key)).Select(s => s.Key + " (" + s.Value + " lines)").ToList();
        Assert.True(unlisted.Count == 0, "classes past " + Limit + " lines; cut their parts into classes of their own:\n" + string.Join("\n", unlisted));
    }

    [Fact]
    public void The_list_names_only_classes_still_past_the_limit()
    {
        var sizes = SourceSizes();
        var back = StillPast.Where(c => sizes.GetValueOrDefault(c) <= Limit).ToList();
        Assert.True(back.Count == 0, "back under " + Limit + " lines; take them off the list:\n" + string.Join("\n", back));
    }
}
