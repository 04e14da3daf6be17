using System.Text.RegularExpressions;

namespace TalvorTCG.Tests;

/// <summary>
/// The game chooses its words from what the realm means, not from the realm's sentences: a game file that tests a
/// refusal's text against words the realm writes (a <c>Contains</c>, <c>StartsWith</c>, <c>==</c>, a table keyed by a sentence, a lower-case
/// phrase table, a sentence table's row, or a helper handed the refusal's text and a word) reads meaning off a sentence.
/// The files that still do are listed with their count, and a count may only go down.
/// </summary>
public sealed partial class RealmSentencesInTheGame
{
    // Files still matching the realm's sentences, with how many they match: the services' sentence tables, which word
    // a refusal a backend sends without a code (the code, where one comes, wins over them).
    static readonly Dictionary<string, int> StillMatching = new(StringComparer.Ordinal)
    {
        ["Api/Boosters/TalvorBoosterApi.cs"] = 3,
        ["Api/Market/TalvorTradesApi.cs"] = 8,
        ["Api/Match/TalvorMatchApi.Calls.cs"] = 8,
        ["Api/Match/TalvorMatchApi.cs"] = 19,
        ["Api/Profile/TalvorProfileEditApi.cs"] = 12,
        ["Api/Ranking/TalvorRankingApi.cs"] = 1,
        ["Api/Support/TalvorReportsApi.cs"] = 1,
        ["Api/Transport/SocialJson.cs"] = 15,
        ["Api/Workshop/TalvorWorkshopApi.cs"] = 3,
    };

    [GeneratedRegex("\"((?:[^\"\\\\]|\\\\.)*)\"")]
    private static partial Regex Literal();

    // a literal a text is tested against, the first member of a phrase table's line, or a sentence keying a table's line
    [GeneratedRegex("(?:Contains|StartsWith|EndsWith|IndexOf|Equals)\\(\\s*\"((?:[^\"\\\\]|\\\\.)+)\"|==\\s*\"((?:[^\"\\\\]|\\\\.)+)\"|^\\s*\\(\\s*\"([^\"A-Z]+)\"\\s*,|^\\s*\\[\\s*\"([A-Z][^\"]*)\"\\s*\\]\\s*=", RegexOptions.Multiline)]
    private static partial Regex Tested();

    // a name given a refusal's text: `var e = (res.Error ?? "").ToLowerInvariant();`
    [GeneratedRegex("\\b(?:var|string\\??)\\s+(\\w+)\\s*=\\s*[^;]*?\\.Error\\b")]
    private static partial Regex BoundToError();

    // a literal tested on a refusal's text in place: `(res.Error ?? "").ToLowerInvariant().Contains("yourself"`
    [GeneratedRegex("\\.Error\\b[^;{}&|=!,<>]*?\\.(?:Contains|StartsWith|EndsWith|IndexOf|Equals)\\(\\s*\"((?:[^\"\\\\]|\\\\.)+)\"")]
    private static partial Regex TestedOnError();

    // a literal tested on a name, by its method, a helper taking the name first, or ==: `Has(e, "not pending")`
    [GeneratedRegex("(?:\\b(\\w+)\\s*\\.(?:Contains|StartsWith|EndsWith|IndexOf|Equals)\\(|\\b\\w+\\(\\s*(\\w+)\\s*,|\\b(\\w+)\\s*==)\\s*\"((?:[^\"\\\\]|\\\\.)+)\"")]
    private static partial Regex TestedOnName();

    // the tests of a sentence table's rows: `SentenceWords.Holding("already", "request")`
    [GeneratedRegex("\\bSentenceWords\\.(?:Holding|HoldingAll|Whole|Beginning)\\(([^)]*)\\)")]
    private static partial Regex SentenceRow();

    /// <summary>The literals a file tests on a refusal's text, in place, through a name given that text or in a sentence table's row; any word counts.</summary>
    static IEnumerable<(string Value, int Index)> OnARefusalsText(string text)
    {
        var bound = BoundToError().Matches(text).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
        return TestedOnError().Matches(text).Select(m => At(m.Groups[1]))
            .Concat(TestedOnName().Matches(text).Where(m => bound.Contains(m.Groups.Values.Skip(1).Take(3).First(g => g.Success).Value)).Select(m => At(m.Groups[4])))
            .Concat(SentenceRow().Matches(text).SelectMany(row => Literal().Matches(row.Groups[1].Value)
                .Select(m => (m.Groups[1].Value, row.Groups[1].Index + m.Groups[1].Index))));
    }

    static (string Value, int Index) At(Group g) => (g.Value, g.Index);

    /// <summary>
    /// How many literals found in a realm literal each game file tests: sentence-like ones (with a space) wherever they
    /// are tested, and any word tested on a refusal's text. A literal counts once.
    /// </summary>
    internal static Dictionary<string, int> Matches(IEnumerable<string> realmFiles, IEnumerable<(string Name, string Text)> gameFiles)
    {
        var realm = string.Join("\n", realmFiles.SelectMany(t => Literal().Matches(t).Select(m => m.Groups[1].Value.ToLowerInvariant())));
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (name, text) in gameFiles)
        {
            var n = Tested().Matches(text).Select(m => At(m.Groups.Values.Skip(1).First(g => g.Success)))
                .Where(g => g.Value.Trim().Contains(' ', StringComparison.Ordinal)).Concat(OnARefusalsText(text))
                .Where(g => realm.Contains(g.Value.ToLowerInvariant(), StringComparison.Ordinal)).Select(g => g.Index).Distinct().Count();
            if (n > 0) found[name] = n;
        }
        return found;
    }

    static Dictionary<string, int> InTheSource()
    {
        var src = Path.Combine(SourceTree.Root, "src");
        var game = Path.Combine(src, "Talvor.Game");
        // the realm's own sentences, and those of the duel rules it runs, sent for a refused move
        var rules = SourceTree.CSharpFiles(Path.Combine(src, "Talvor.Duel")).Where(f => Path.GetFileName(f).StartsWith("DuelRules", StringComparison.Ordinal));
        var realm = SourceTree.CSharpFiles(Path.Combine(src, "Talvor.LocalRealm")).Concat(rules);
        return Matches(realm.Select(File.ReadAllText),
            SourceTree.CSharpFiles(game).Select(f => (Path.GetRelativePath(game, f).Replace('\\', '/'), File.ReadAllText(f))));
    }

    [Fact]
    public void A_tested_realm_sentence_counts_and_a_shown_one_or_a_code_does_not()
    {
        string[] realm = ["Reply(new { message = \"Tu as déjà un combat en cours.\", code = \"ALREADY_IN_FIGHT\" });"];
        var found = Matches(realm, [
            ("Reads.cs", "if (e.Contains(\"déjà un combat en cours\")) return x;\nstatic readonly (string, string)[] P = [\n    (\"un combat en cours\", \"en\"),\n];"),
            ("Shows.cs", "var t = \"Tu as déjà un combat en cours.\";"),
            ("Codes.cs", "if (code == \"ALREADY_IN_FIGHT\") return x;"),
        ]);
        Assert.Equal(new Dictionary<string, int> { ["Reads.cs"] = 2 }, found);
    }

    [Fact]
    public void A_word_tested_on_a_refusals_text_counts_and_one_tested_on_anything_else_does_not()
    {
        string[] realm = ["Fail(400, \"You cannot report yourself\"); Fail(409, \"Trade is not pending\"); var f = \"MURGLE\";"];
        var found = Matches(realm, [
            ("Helper.cs", "var e = (result.Error ?? \"\").ToLower(CultureInfo.InvariantCulture);\nif (Has(e, \"not pending\")) return x;\nif (e.Contains(\"yourself\")) return y;"),
            ("InPlace.cs", "if ((res.Error ?? \"\").ToLowerInvariant().Contains(\"yourself\", StringComparison.Ordinal)) return x;"),
            ("Other.cs", "var f = card.Faction ?? \"\";\nif (Has(f, \"MURGLE\")) return x;\nif (res.Error != null && path.Contains(\"yourself\")) return y;\nif (res.Code == \"NOT_PENDING\") return z;"),
            ("Table.cs", "static readonly SentenceWords S = new(\n    new(SentenceWords.HoldingAll(\"not pending\", \"yourself\"), \"a\", \"b\"),\n    new(SentenceWords.Whole(\"MURGLE\"), \"c\", \"d\"));"),
        ]);
        Assert.Equal(new Dictionary<string, int> { ["Helper.cs"] = 2, ["InPlace.cs"] = 1, ["Table.cs"] = 3 }, found);
    }

    [Fact]
    public void A_sentence_keying_a_table_counts_and_a_code_or_a_short_word_keying_one_does_not()
    {
        string[] realm = ["return No(\"NOT_YOUR_TURN\", \"Ce n'est pas ton tour\", \"Not your turn\"); Fail(\"slot occupied\");"];
        var found = Matches(realm, [
            ("Sentences.cs", "static readonly Dictionary<string, string> W = new()\n{\n    [\"Not your turn\"] = \"a\",\n    [\"Ce n'est pas ton tour\"] = \"b\",\n};"),
            ("Codes.cs", "static readonly Dictionary<string, string> W = new()\n{\n    [\"NOT_YOUR_TURN\"] = \"a\",\n    [\"slot occupied\"] = \"b\",\n};"),
        ]);
        Assert.Equal(new Dictionary<string, int> { ["Sentences.cs"] = 2 }, found);
    }

    [Fact]
    public void No_game_file_matches_more_realm_sentences_than_listed()
    {
        var over = InTheSource().Where(f => f.Value > StillMatching.GetValueOrDefault(f.Key)).Select(f => f.Key + " (" + f.Value + ")").ToList();
        Assert.True(over.Count == 0, "game files choosing words from the realm's sentences; read the refusal's code instead:\n" + string.Join("\n", over));
    }

    [Fact]
    public void The_list_counts_no_more_than_each_file_still_matches()
    {
        var found = InTheSource();
        var fewer = StillMatching.Where(f => found.GetValueOrDefault(f.Key) < f.Value).Select(f => f.Key + " (" + found.GetValueOrDefault(f.Key) + ")").ToList();
        Assert.True(fewer.Count == 0, "fewer realm sentences matched now; lower the list:\n" + string.Join("\n", fewer));
    }
}
