/*
 * Checks how the version label, the channel and the build date come out of an optional
 * TalvorBuildInfo.json in the resource root. Each test runs with its own empty temporary folder as
 * that root, so a test that writes no file covers the absent case. Setup redirects the root,
 * resets the build information and collects log lines; Dispose undoes this. A test must write its
 * file before it first reads TalvorBuildInfo.
 */
using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class BuildInformation : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this still holds the root from before
    /// the redirect.
    /// </summary>
    readonly string previousRoot = Resources.Root;
    readonly string folder = Path.Combine(Path.GetTempPath(), "talvor-build-" + Guid.NewGuid().ToString("N"));
    readonly List<string> lines = new();

    public BuildInformation()
    {
        Directory.CreateDirectory(folder);
        Resources.Root = folder;
        TalvorBuildInfo.Reset();
        Log.ToConsole = false;
        Log.LineWritten += Listen;
    }

    public void Dispose()
    {
        Log.LineWritten -= Listen;
        Log.ToConsole = true;
        // The root goes back before the reset, so nothing read afterwards comes from the folder
        // about to be deleted.
        Resources.Root = previousRoot;
        TalvorBuildInfo.Reset();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Without_the_resource_the_application_version_is_shown_on_the_dev_channel()
    {
        Assert.Equal("v" + TalvorBuildInfo.AppVersion(), TalvorBuildInfo.Label);
        Assert.Matches(@"^\d+\.\d+", TalvorBuildInfo.AppVersion());
        Assert.Equal((0, "dev", ""), (TalvorBuildInfo.VersionCode, TalvorBuildInfo.Channel, TalvorBuildInfo.BuiltAt));
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData("{\"versionCode\":42,\"versionName\":\"1.3.0\",\"builtAt\":\"2026-12-01T10:00Z\",\"channel\":\"stable\"}", "v1.3.0 (42)", "stable")]
    [InlineData("{\"versionCode\":42,\"versionName\":\"1.3.0\",\"channel\":\"\"}", "v1.3.0 (42)", "dev")]
    [InlineData("{\"versionCode\":7}", "v{app} (7)", "dev")]
    public void The_resource_gives_label_and_channel(string json, string label, string channel)
    {
        File.WriteAllText(Path.Combine(folder, "TalvorBuildInfo.json"), json);
        // Attribute arguments must be constants, so {app} is filled in here: versionCode 7 without
        // a name gives the application version followed by " (7)".
        Assert.Equal(label.Replace("{app}", TalvorBuildInfo.AppVersion()), TalvorBuildInfo.Label);
        Assert.Equal(channel, TalvorBuildInfo.Channel);
    }

    [Fact]
    public void An_unreadable_resource_warns_once_and_counts_as_absent()
    {
        File.WriteAllText(Path.Combine(folder, "TalvorBuildInfo.json"), "{ versionCode: ");
        Assert.Equal("v" + TalvorBuildInfo.AppVersion(), TalvorBuildInfo.Label);
        Assert.Equal("dev", TalvorBuildInfo.Channel);
        // Label and Channel were both read above, yet exactly one line may have been logged.
        Assert.StartsWith("[Build] TalvorBuildInfo unreadable: ", Assert.Single(lines));
    }

    void Listen(LogLevel _, string line) => lines.Add(line);
}
