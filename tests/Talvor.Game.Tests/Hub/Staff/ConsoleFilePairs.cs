using System.Text.RegularExpressions;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>
/// The console's files do not use each other both ways: where one asks something of the other, the other answers
/// through the console's state or stands as plain functions. A file uses another when its code (comments and texts
/// left out) names the other's class, a <c>using static</c> included. The pairs still doing so are listed; the list
/// may only shrink.
/// </summary>
public sealed partial class ConsoleFilePairs
{
    // Pairs of console files that each use the other, "A ↔ B" with A before B; none left.
    static readonly string[] StillPaired = [];

    [GeneratedRegex(@"//.*|""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex CommentOrText();

    [GeneratedRegex(@"^(?:(?:public|internal|sealed|static|partial)\s+)*(?:class|record|struct|enum)\s+([A-Za-z_][A-Za-z0-9_]*)", RegexOptions.Multiline)]
    private static partial Regex TopType();

    /// <summary>Each file's top-level class and its code without comments or texts, by file name.</summary>
    internal static Dictionary<string, (string Class, string Code)> Read(IEnumerable<(string Name, string Text)> files) =>
        files.ToDictionary(f => f.Name, f =>
        {
            var code = CommentOrText().Replace(f.Text, "");
            return (TopType().Match(code) is { Success: true } m ? m.Groups[1].Value : "", code);
        });

    /// <summary>The pairs of files whose code each names the other's class, "A ↔ B" in order.</summary>
    internal static List<string> Pairs(IEnumerable<(string Name, string Text)> files)
    {
        var read = Read(files);
        bool Uses(string a, string b) => read[b].Class.Length > 0 && Regex.IsMatch(read[a].Code, @"\b" + read[b].Class + @"\b");
        var names = read.Keys.Order(StringComparer.Ordinal).ToList();
        return names.SelectMany((a, i) => names.Skip(i + 1).Where(b => Uses(a, b) && Uses(b, a)).Select(b => a + " ↔ " + b)).ToList();
    }

    static IEnumerable<(string, string)> ConsoleFiles() =>
        SourceTree.CSharpFiles(Path.Combine(SourceTree.Root, "src", "Talvor.Game", "Hub", "Staff"))
            .Select(f => (Path.GetFileNameWithoutExtension(f), File.ReadAllText(f)));

    [Fact]
    public void Two_files_naming_each_other_make_a_pair_and_a_comment_or_a_text_does_not_count()
    {
        (string, string)[] files =
        [
            ("Run", "static class Run { void A() => Forms.Open(); }"),
            ("Forms", "using static Run;\nstatic class Forms { }"),
            ("Kit", "// Run is drawn with this\nstatic class Kit { string S = \"Run\"; }"),
            ("Head", "sealed class Head(State c) { void A() => Kit.X(); }"),
            ("State", "sealed class State { Head? h; }"),
        ];
        Assert.Equal(["Forms ↔ Run", "Head ↔ State"], Pairs(files));
    }

    [Fact]
    public void No_console_files_use_each_other_but_the_listed_ones()
    {
        var pairs = Pairs(ConsoleFiles());
        var unlisted = pairs.Except(StillPaired, StringComparer.Ordinal).ToList();
        Assert.True(unlisted.Count == 0, "console files using each other; make one side an ask on the console's state or a plain function:\n" + string.Join("\n", unlisted));
        var back = StillPaired.Except(pairs, StringComparer.Ordinal).ToList();
        Assert.True(back.Count == 0, "no longer using each other; take them off the list:\n" + string.Join("\n", back));
    }
}
