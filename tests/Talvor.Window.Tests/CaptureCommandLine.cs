namespace Talvor.Window.Tests;

/// <summary>The game refuses a bad capture command line before it opens any window.</summary>
public class CaptureCommandLine
{
    [Fact]
    public void AnUnknownCaptureNameFailsAndListsTheKnownOnes()
    {
        var run = AppRun.Start("--capture", "NoSuchScreen", "--out", Path.Combine(Path.GetTempPath(), "never-written.png"));
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("unknown capture \"NoSuchScreen\"", run.StandardError);
        Assert.Contains("known captures: Boot", run.StandardError);
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "never-written.png")));
    }

    [Theory]
    [InlineData("--frames wants a whole number", "--frames", "none")]
    [InlineData("--lang wants fr or en, not \"de\"", "--lang", "de")]
    public void ABadArgumentFailsWithTheUsage(string reason, string option, string value)
    {
        var run = AppRun.Start("--capture", "Boot", option, value);
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains(reason, run.StandardError);
        Assert.Contains("usage:", run.StandardError);
        Assert.Contains("[--lang fr|en]", run.StandardError);
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInsteadOfCrashing()
    {
        var run = AppRun.StartWithoutDisplay("--capture", "Boot", "--out", Path.Combine(Path.GetTempPath(), "never-written.png"));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot open the game window", run.StandardError);
        Assert.Contains("xvfb-run -a", run.StandardError);
    }
}
