/*
 * Compares the namespace each source file declares with the one its folder calls for. Expected
 * turns a folder path relative to the game project into a namespace, and the last test walks the
 * project on disk and reports each mismatch.
 */
using System.Text.RegularExpressions;

namespace TalvorTCG.Tests;

/// <summary>
/// Each folder of the game holds one namespace, the one its path gives; the service families of Api/ share
/// TalvorTCG.Api, the duel's of Match/ TalvorTCG.Match, and a few folders keep the namespace their classes were
/// designed in.
/// </summary>
public sealed partial class FolderNamespaces
{
    /// <summary>
    /// Keys are whole folder paths with forward slashes, matched exactly: a folder below Match/Vfx
    /// is not covered and falls back to TalvorTCG.Match.
    /// </summary>
    static readonly Dictionary<string, string> Kept = new()
    {
        ["Match/Vfx"] = "TalvorTCG.Match.Vfx",
        ["Match/Live"] = "TalvorTCG.Match.Live",
        ["Match/Online"] = "TalvorTCG.Hub.Online",
        ["UiKit/Mobile"] = "TalvorTCG.Mobile",
    };

    /// <summary>
    /// Multiline lets the caret match at each line start, so the namespace is found below the
    /// usings, in file-scoped or block form.
    /// </summary>
    [GeneratedRegex(@"^namespace ([A-Za-z0-9_.]+)\s*[;{]?", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    public static string Expected(string folder)
    {
        // The exceptions come first, as Match/Online would otherwise be caught by the Match family
        // and give TalvorTCG.Match.
        if (Kept.TryGetValue(folder, out var kept)) return kept;
        if (folder.Length == 0) return "TalvorTCG";
        var top = folder.Split('/')[0];
        return top is "Api" or "Match" ? "TalvorTCG." + top : "TalvorTCG." + folder.Replace('/', '.');
    }

    [Theory]
    [InlineData("", "TalvorTCG")]
    [InlineData("Hub/Boosters", "TalvorTCG.Hub.Boosters")]
    [InlineData("Hub/Partners/Ambient", "TalvorTCG.Hub.Partners.Ambient")]
    [InlineData("Api/Transport", "TalvorTCG.Api")]
    [InlineData("Match/Table/Captures", "TalvorTCG.Match")]
    [InlineData("Match/Online", "TalvorTCG.Hub.Online")]
    [InlineData("UiKit/MatchSkin", "TalvorTCG.UiKit.MatchSkin")]
    public void A_folder_expects_the_namespace_of_its_path_or_family(string folder, string expected) =>
        Assert.Equal(expected, Expected(folder));

    [Fact]
    public void Every_game_folder_holds_the_one_namespace_it_expects()
    {
        var game = Path.Combine(SourceTree.Root, "src", "Talvor.Game");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            var folder = Path.GetRelativePath(game, Path.GetDirectoryName(file)!).Replace('\\', '/');
            // GetRelativePath gives "." for the project folder itself, while Expected knows it as
            // the empty path.
            if (folder == ".") folder = "";
            // Build output also holds .cs files, which follow no folder rule.
            if (folder.Split('/')[0] is "bin" or "obj") continue;
            var found = NamespaceLine().Match(File.ReadAllText(file));
            // A file with no namespace line is reported as "(none)", since that equals no expected
            // name.
            var ns = found.Success ? found.Groups[1].Value : "(none)";
            if (ns != Expected(folder)) wrong.Add($"{folder}/{Path.GetFileName(file)}: {ns}, expected {Expected(folder)}");
        }
        // Mismatches are gathered first and sorted, so one run lists them all in a steady order.
        Assert.True(wrong.Count == 0, "files outside their folder's namespace:\n" + string.Join("\n", wrong.Order()));
    }
}
