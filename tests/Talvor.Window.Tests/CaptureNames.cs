/*
 * Checks how CaptureCatalog.Resolve reads a capture value, against a small table of made-up
 * entries, and which names IsValidName accepts. Resolve only returns the staging action; the test
 * runs it, and the entry then notes its name and mode in the shared list.
 */
using Talvor.App;

namespace Talvor.Window.Tests;

/// <summary>How a "--capture" value finds its capture: the name before the first colon, the mode after it, clear refusals otherwise.</summary>
public class CaptureNames
{
    /// <summary>
    /// Shared by the cases of this class, which xUnit runs one after another; a test clears it
    /// before staging.
    /// </summary>
    static readonly List<string> staged = new();

    /// <summary>
    /// The flag says whether a capture takes a mode. Hub.story quotes the mode it receives, so that
    /// an empty one is visible.
    /// </summary>
    static readonly Dictionary<string, CaptureCatalog.Entry> entries = new()
    {
        ["Title"] = new("Title", false, _ => staged.Add("Title"), "test"),
        ["Hub.story"] = new("Hub.story", true, mode => staged.Add("Hub.story with \"" + mode + "\""), "test"),
    };

    [Theory]
    [InlineData("Title", "Title")]
    [InlineData("Hub.story", "Hub.story with \"\"")]
    [InlineData("Hub.story:locked", "Hub.story with \"locked\"")]
    [InlineData("Hub.story:a:b", "Hub.story with \"a:b\"")]
    public void A_known_name_stages_its_capture_with_the_mode(string value, string expected)
    {
        staged.Clear();
        // Only the first colon splits: "Hub.story:a:b" gives the mode "a:b", and no colon gives an
        // empty mode.
        var stage = CaptureCatalog.Resolve(value, entries, out var error);
        Assert.Null(error);
        stage!();
        Assert.Equal(new[] { expected }, staged);
    }

    [Theory]
    [InlineData("Nope", "unknown capture \"Nope\"; known captures: Hub.story[:MODE], Title")]
    [InlineData("title", "unknown capture \"title\"; known captures: Hub.story[:MODE], Title")]
    [InlineData("Title:dark", "the capture \"Title\" takes no mode (\"Title:dark\")")]
    public void An_unknown_name_or_an_unwanted_mode_is_refused(string value, string reason)
    {
        // Lookup minds case, so "title" is unknown. The reason lists the known names sorted, not
        // in the table's order, and marks those that take a mode.
        Assert.Null(CaptureCatalog.Resolve(value, entries, out var error));
        Assert.Equal(reason, error);
    }

    [Theory]
    [InlineData("Title", true)]
    [InlineData("Hub.story", true)]
    [InlineData("Match.turn2", true)]
    [InlineData("Match.float.dmg", true)]
    [InlineData("Hub.lobbyPrep", true)]
    [InlineData("Hub.Story", false)]
    [InlineData("Match.ResultImport", false)]
    [InlineData("Match.float.Dmg", false)]
    [InlineData("title", false)]
    [InlineData("hub.story", false)]
    [InlineData("", false)]
    [InlineData("Hub.", false)]
    [InlineData(".Hub", false)]
    [InlineData("Hub..Story", false)]
    [InlineData("Hub:Story", false)]
    [InlineData("Hub Story", false)]
    [InlineData("2Hub", false)]
    public void Names_are_words_joined_by_dots_in_lower_camel_case_after_the_first(string name, bool valid) => Assert.Equal(valid, CaptureCatalog.IsValidName(name));

    [Fact]
    public void Every_declared_name_follows_the_rule() =>
        Assert.DoesNotContain(CaptureCatalog.Names, n => !CaptureCatalog.IsValidName(n));
}
