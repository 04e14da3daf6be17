/*
 * Checks the ranking screen built outside a running game, where it shows a sample copy and writes
 * a layout book, and inside one, where it shows the live board and writes none.
 * GameLoop.DesignTime decides between the two when Ensure runs; the base class turns it on for
 * each test. The formatting of points and win rates is checked directly on ClassementReference.
 */
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Reference;

/// <summary>The ranking and collection screens built outside a running game: their sample copies and their layout books.</summary>
[Collection("Runtime state")]
public sealed partial class RankingAndCollectionReferences : ReferenceScreenTest
{
    /// <summary>
    /// A single separator stands before the last three digits, so 1234567 gives 1234 and 567 with
    /// no second split. The remainder is padded to three digits: 1005 gives 1 and 005. The
    /// separator is U+202F, the narrow no-break space.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1\u202F000")]
    [InlineData(1005, "1\u202F005")]
    [InlineData(2840, "2\u202F840")]
    [InlineData(1234567, "1234\u202F567")]
    public void Points_split_their_thousands_with_a_narrow_space_and_three_digits(int pts, string shown) =>
        Assert.Equal(shown, ClassementReference.FormatPts(pts));

    /// <summary>
    /// A comma is read as a decimal point, a rate above 100 % is held at a full bar, and text
    /// without a number or null gives half.
    /// </summary>
    [Theory]
    [InlineData("76.2%", 0.762f)]
    [InlineData("12,5%", 0.125f)]
    [InlineData("140%", 1f)]
    [InlineData("abc", 0.5f)]
    [InlineData(null, 0.5f)]
    public void A_win_rate_fills_its_bar_by_its_number_and_half_when_it_is_none(string? wr, float fill) =>
        Assert.Equal(fill, ClassementReference.WinRateFill(wr), 4);

    [Fact]
    public void The_ranking_copy_is_built_in_order_and_its_book_lands_in_the_capture_folder()
    {
        var page = Page("Classement");
        RedAzielityClassement.Ensure(shell, page);
        var names = page.Children.Select(c => c.Name).ToList();
        Assert.True(names.IndexOf("Header") < names.IndexOf("Board") && names.IndexOf("Board") < names.IndexOf("Aside") && names.IndexOf("Aside") < names.IndexOf("ChatBar"));
        Assert.Equal("2\u202F840", Text(page, "Board/Pod_1/Pts").Text);
        // The bar's track is 180 wide, so 76.2 % fills 137.16 of it.
        Assert.Equal(180f * 0.762f, RectTransform.Of(page.Find("Board/Row_1/WrBar/F"))!.SizeDelta.X, 3);
        Assert.Equal(ClassementReference.Neon, Text(page, "Board/Row_1/Rk").Color);
        Assert.Equal(ClassementReference.Gold, Text(page, "Board/Row_2/Rk").Color);
        Assert.Null(page.Find("Board/Row_2/Vous"));

        var book = File.ReadAllText(Path.Combine(output, "classement.json"));
        // The file equals the book in memory, so the checks on Entries below hold for the written
        // file too.
        Assert.Equal(RedAzielityLayoutBook.ExportJson(), book);
        var ids = RedAzielityLayoutBook.Entries.Select(e => e.Id).ToList();
        // Sorted by number, since sorting as text would put node_10 before node_2. The comparison
        // fails on a gap as well as on a duplicate among the 22.
        Assert.Equal(Enumerable.Range(1, 22).Select(i => "node_" + i), ids.Where(i => i.StartsWith("node_", StringComparison.Ordinal)).OrderBy(i => int.Parse(i[5..])));
        var slot = RedAzielityLayoutBook.Entries.Single(e => e.Id == "node_11");
        Assert.Equal((677f, 359.1f, 216f, 254.5f, "LEVEILLEURGRIS"), (slot.X, slot.Y, slot.W, slot.H, slot.Text));
    }

    [Fact]
    public void Without_avatar_art_the_podium_shows_initials_and_the_rows_empty_boxes()
    {
        var root = Resources.Root;
        // An existing but empty resource folder makes every picture lookup come up empty. It lies
        // inside the output folder, so Dispose deletes it with the rest.
        var empty = Directory.CreateDirectory(Path.Combine(output, "no-art")).FullName;
        Resources.Root = empty;
        try
        {
            var page = Page("Classement");
            RedAzielityClassement.Ensure(shell, page);
            Assert.Equal("LE", Text(page, "Board/Pod_1/Av/Ini").Text);
            Assert.Equal("ME", Text(page, "Board/Pod_2/Av/Ini").Text);
            Assert.Null(page.Find("Board/Pod_1/Av/Img"));
            Assert.Null(page.Find("Board/Row_1/Av/I"));
        }
        finally
        {
            Resources.Root = root;
        }
    }

    [Fact]
    public void A_running_game_builds_the_live_board_and_writes_no_book()
    {
        // Has to be switched off before Ensure, which picks the live board or the sample copy as
        // it builds.
        GameLoop.DesignTime = false;
        var page = Page("Classement");
        var screen = RedAzielityClassement.Ensure(shell, page)!;
        Assert.True(screen.GameView);
        Assert.Null(page.Find("Header"));
        Assert.False(File.Exists(Path.Combine(output, "classement.json")));
    }
}
