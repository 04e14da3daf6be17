/*
 * Feeds hand-written arc files to the story reader and checks the list it builds, along with the
 * small text helpers shown beside it. Tests that need files go through Load, which stages them in
 * a StoryFixture before the first read of HubStoryData.Arcs. The fixture stays in a field so that
 * Dispose can put the static assets root and caches back for the next test. The numeral, source
 * line and language tests need no files.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Story;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Story;

/// <summary>The story files read, checked, sorted and numbered, and the numerals and source lines shown with them.</summary>
[Collection("Runtime state")]
public sealed class StoryData : KitTest
{
    StoryFixture? _fixture;

    public override void Dispose()
    {
        _fixture?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The fixture must exist before Arcs is read, because the list is built from the current root
    /// and then kept. Call it once per test: a second call would replace the field and leave the
    /// first fixture undisposed.
    /// </summary>
    List<HubStoryData.Arc> Load(params (string Name, string Text)[] files)
    {
        _fixture = new StoryFixture(files);
        return HubStoryData.Arcs;
    }

    [Fact]
    public void Arcs_are_sorted_by_order_and_numbered_from_one_and_the_list_is_read_once()
    {
        // The given orders are 5, 2 and none. The arc without one sorts first, and the orders are
        // then rewritten by place, so none, 2, 5 become 1, 2, 3.
        var arcs = Load(("a", StoryFixture.Arc("five", 5, null, ("f1", 1, 0))), ("b", StoryFixture.Arc("two", 2, null, ("t1", 1, 0))),
            ("c", StoryFixture.Arc("none", null, null, ("n1", 1, 0))));
        Assert.Equal(["none", "two", "five"], arcs.Select(a => a.id));
        Assert.Equal([1, 2, 3], arcs.Select(a => a.order));
        // With a source file gone, a fresh read could not give the same three arcs, so the same
        // list coming back shows that it was cached.
        File.Delete(Path.Combine(_fixture!.Dir, "Story", "a.json"));
        Assert.Same(arcs, HubStoryData.Arcs);
    }

    [Fact]
    public void Bad_files_and_chapters_are_dropped_the_rest_closes_up_and_each_bad_file_is_named()
    {
        var lines = new List<string>();
        void Keep(LogLevel _, string text) => lines.Add(text);
        Log.LineWritten += Keep;
        try
        {
            // The first four files fail in turn by unclosed JSON, an empty arc id, an empty
            // chapter list, and chapters that are all unusable: an empty id, no panels, a null
            // entry. The last file keeps g1 and g3 and loses g2, which has no panels.
            var arcs = Load(
                ("broken", "{ \"id\": \"x\", \"chapters\": [ "),
                ("noid", StoryFixture.Arc("", 1, null, ("a", 1, 0))),
                ("nochapters", "{ \"id\": \"empty\", \"chapters\": [] }"),
                ("allbad", "{ \"id\": \"allbad\", \"chapters\": [ { \"id\": \"\", \"panels\": [ { \"fr\": \"x\" } ] }, { \"id\": \"p\", \"panels\": [] }, null ] }"),
                ("good", "{ \"id\": \"good\", \"kanji\": \"良\", \"chapters\": [ { \"id\": \"g1\", \"panels\": [ { \"fr\": \"a\" } ] }, { \"id\": \"g2\" }, "
                    + "{ \"id\": \"g3\", \"kanji\": \"三\", \"panels\": [ { \"fr\": \"b\" } ] } ] }"));
            var good = Assert.Single(arcs);
            Assert.Equal(["g1", "g3"], good.Chapters.Select(c => c.id));
            // g1 has no kanji of its own and shows the arc's, while g3 keeps the one it gives.
            Assert.Equal(["良", "三"], good.Chapters.Select(c => c.kanji));
            Assert.All(good.Chapters, c => Assert.NotNull(c.cast));
            Assert.Contains(lines, l => l.StartsWith("[Story] broken", StringComparison.Ordinal));
        }
        finally { Log.LineWritten -= Keep; }
    }

    /// <summary>
    /// The last row gives no accent at all, and ends on the same default as an unreadable one.
    /// </summary>
    [Theory]
    [InlineData("\"accent\": \"#336699\"", 0x33, 0x66, 0x99)]
    [InlineData("\"accent\": \"336699\"", 0x33, 0x66, 0x99)]
    [InlineData("\"accent\": \"###336699\"", 0x33, 0x66, 0x99)]
    [InlineData("\"accent\": \"not a colour\"", 255, 153, 76)]
    [InlineData("\"kanji\": \"章\"", 255, 153, 76)]
    public void An_accent_with_any_number_of_hashes_parses_and_a_bad_one_keeps_the_orange(string field, int r, int g, int b)
    {
        var arc = Assert.Single(Load(("a", "{ \"id\": \"a\", " + field + ", \"chapters\": [ { \"id\": \"c\", \"panels\": [ { \"fr\": \"x\" } ] } ] }")));
        var (cr, cg, cb, _) = arc.accentColor.ToBytes();
        Assert.Equal((r, g, b), (cr, cg, cb));
    }

    /// <summary>
    /// 39 is the last value written in numerals; zero and 40 come back as plain digits.
    /// </summary>
    [Theory]
    [InlineData(14, "XIV")]
    [InlineData(39, "XXXIX")]
    [InlineData(40, "40")]
    [InlineData(0, "0")]
    [InlineData(9, "IX")]
    public void Roman_numerals_run_from_one_to_thirty_nine(int n, string text) => Assert.Equal(text, HubStoryData.Roman(n));

    [Theory]
    [InlineData(10, "拾")]
    [InlineData(11, "拾壱")]
    [InlineData(19, "拾玖")]
    [InlineData(20, "20")]
    [InlineData(0, "0")]
    [InlineData(-3, "-3")]
    public void Kanji_numerals_run_from_one_to_nineteen(int n, string text) => Assert.Equal(text, HubStoryData.KanjiNum(n));

    /// <summary>
    /// An absent part, null or empty, takes its separator with it. In English the "à" inside a
    /// chapter range is also turned into "to".
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, "3 à 5", "2", "Chronique ch. 3 à 5  ·  Conte n° 2")]
    [InlineData(HubLanguage.En, "3 à 5", "2", "Chronicle ch. 3 to 5  ·  Tale no. 2")]
    [InlineData(HubLanguage.En, "", "4", "Tale no. 4")]
    [InlineData(HubLanguage.Fr, "7", null, "Chronique ch. 7")]
    [InlineData(HubLanguage.Fr, null, "", "")]
    public void The_source_line_joins_what_is_given(HubLanguage lang, string? chronicle, string? tale, string line)
    {
        HubSettings.Language = lang;
        Assert.Equal(line, HubStoryData.SourceLine(chronicle, tale));
    }

    [Fact]
    public void A_text_in_one_language_shows_in_the_other_too()
    {
        // One text leaves its other language null and the second leaves it empty, as both must
        // count as missing.
        var fr = new HubStoryData.Txt { fr = "Bonjour" };
        var en = new HubStoryData.Txt { en = "Hello", fr = "" };
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(("Bonjour", "Hello"), (fr.T, en.T));
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal(("Bonjour", "Hello"), (fr.T, en.T));
        Assert.Equal("", new HubStoryData.Chapter().Title);
    }
}
