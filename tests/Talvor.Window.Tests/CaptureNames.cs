using Talvor.App;

namespace Talvor.Window.Tests;

/// <summary>How a "--capture" value finds its capture: the name before the first colon, the mode after it, clear refusals otherwise.</summary>
public class CaptureNames
{
    static readonly List<string> staged = new();

    static readonly Dictionary<string, CaptureCatalog.Entry> entries = new()
    {
        ["Title"] = new("Title", false, _ => staged.Add("Title"), "test"),
        ["Hub.Story"] = new("Hub.Story", true, mode => staged.Add("Hub.Story with \"" + mode + "\""), "test"),
    };

    [Theory]
    [InlineData("Title", "Title")]
    [InlineData("Hub.Story", "Hub.Story with \"\"")]
    [InlineData("Hub.Story:locked", "Hub.Story with \"locked\"")]
    [InlineData("Hub.Story:a:b", "Hub.Story with \"a:b\"")]
    public void A_known_name_stages_its_capture_with_the_mode(string value, string expected)
    {
        staged.Clear();
        var stage = CaptureCatalog.Resolve(value, entries, out var error);
        Assert.Null(error);
        stage!();
        Assert.Equal(new[] { expected }, staged);
    }

    [Theory]
    [InlineData("Nope", "unknown capture \"Nope\"; known captures: Hub.Story[:MODE], Title")]
    [InlineData("title", "unknown capture \"title\"; known captures: Hub.Story[:MODE], Title")]
    [InlineData("Title:dark", "the capture \"Title\" takes no mode (\"Title:dark\")")]
    public void An_unknown_name_or_an_unwanted_mode_is_refused(string value, string reason)
    {
        Assert.Null(CaptureCatalog.Resolve(value, entries, out var error));
        Assert.Equal(reason, error);
    }

    [Theory]
    [InlineData("Title", true)]
    [InlineData("Hub.Story", true)]
    [InlineData("Match.Turn2", true)]
    [InlineData("", false)]
    [InlineData("Hub.", false)]
    [InlineData(".Hub", false)]
    [InlineData("Hub..Story", false)]
    [InlineData("Hub:Story", false)]
    [InlineData("Hub Story", false)]
    [InlineData("2Hub", false)]
    public void Names_are_words_joined_by_dots(string name, bool valid) => Assert.Equal(valid, CaptureCatalog.IsValidName(name));
}
