/*
 * Checks the two forms CaptureListing gives the catalogue, a Markdown page and a plain text table.
 * The page in docs is compared with the real catalogue, while the format tests use two made-up
 * entries, so new captures do not disturb them.
 */
using Talvor.App;

namespace Talvor.Window.Tests;

/// <summary>The capture catalogue as the command line prints it and as docs/captures.md holds it.</summary>
public class CapturePage
{
    /// <summary>
    /// Out of name order to show the sorting, with a pipe in one description to show the escaping,
    /// and without Frames on the second to show the default of 5.
    /// </summary>
    static readonly CaptureCatalog.Entry[] Sample =
    [
        new("Match.freeze", true, _ => { }, "TalvorTCG.Match.DuelCaptures.Freeze") { Modes = ["cleared", "blocked"], Frames = 20, About = "A frozen unit; cleared, blocked: after the thaw | a blocked attack." },
        new("Hub.home", false, _ => { }, "TalvorTCG.Hub.Shell.ShellCaptures.Home") { About = "The home tab." },
    ];

    [Fact]
    public void The_page_in_docs_is_the_catalogue_as_declared()
    {
        var path = Path.Combine(RepositoryRoot.Folder, "docs", "captures.md");
        Assert.True(File.Exists(path), path + " is missing; write it with " + CaptureListing.DocsCommand);
        // Line ends are evened out so that a checkout with CRLF still matches.
        var page = File.ReadAllText(path).Replace("\r\n", "\n", StringComparison.Ordinal);
        Assert.True(page == CaptureListing.Markdown(CaptureCatalog.All.Values), "docs/captures.md is stale; write it again with " + CaptureListing.DocsCommand);
    }

    [Fact]
    public void The_page_has_a_section_per_declaring_class_and_a_row_per_capture_with_its_modes_and_frames()
    {
        var page = CaptureListing.Markdown(Sample);
        // Match.freeze counts three states, plain and two modes, and Hub.home one.
        Assert.Contains("2 captures, 4 states with their modes.", page);
        Assert.True(page.IndexOf("## Hub.Shell · Shell", StringComparison.Ordinal) < page.IndexOf("## Match · Duel", StringComparison.Ordinal), page);
        // A bare pipe would end the table cell, so it is escaped.
        Assert.Contains("| `Match.freeze` | `cleared`, `blocked` | 20 | A frozen unit; cleared, blocked: after the thaw \\| a blocked attack. |", page);
        Assert.Contains("| `Hub.home` |  | 5 | The home tab. |", page);
    }

    [Fact]
    public void The_listing_prints_a_line_a_capture_sorted_by_name()
    {
        var lines = CaptureListing.Text(Sample).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("name ", lines[0]);
        Assert.Matches(@"^Hub\.home +- +5  The home tab\.$", lines[1]);
        Assert.Matches(@"^Match\.freeze +cleared\|blocked +20  A frozen unit", lines[2]);
    }
}
