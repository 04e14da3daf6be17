/*
 * Runs RuntimeBootstrap.Start against a usable and an unusable data folder and checks where the
 * log and the preferences end up. DataFolder.Path has to be set before Start, which takes its
 * paths from it. Log, Preferences and DataFolder are static, so Dispose undoes the listener, log
 * file, preferences path and folder.
 */
namespace Talvor.Runtime.Tests;

[Collection("Preferences")]
public sealed class RuntimeStartup : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "talvor-start-" + Guid.NewGuid().ToString("N"));
    readonly string previousDataFolder = DataFolder.Path;
    readonly List<string> warnings = new();

    public RuntimeStartup()
    {
        Directory.CreateDirectory(dir);
        Log.ToConsole = false;
        Log.LineWritten += OnLine;
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        // The log is closed before the folder is deleted, since an open file can block the
        // deletion on Windows.
        Log.CloseFile();
        Preferences.UseMemoryOnly();
        DataFolder.Path = previousDataFolder;
        Directory.Delete(dir, true);
    }

    void OnLine(LogLevel level, string line)
    {
        if (level != LogLevel.Info) warnings.Add(line);
    }

    [Fact]
    public void The_log_and_preferences_go_to_the_data_folder()
    {
        DataFolder.Path = Path.Combine(dir, "data");
        Assert.True(RuntimeBootstrap.Start(new[] { "--frames", "3" }));
        Log.Info("[Boot] hello");

        Assert.Equal(new[] { "--frames", "3" }, Platform.CommandLineArgs);
        Assert.NotNull(MainThreadContext.Instance);
        Assert.Equal(Path.Combine(dir, "data", "talvor.log"), Log.FilePath);
        Assert.Equal(Path.Combine(dir, "data", Preferences.FileName), Preferences.FilePath);
        // Closing first makes sure the line is on disk and the file is free to be read.
        Log.CloseFile();
        Assert.Contains("[Boot] hello", File.ReadAllText(Path.Combine(dir, "data", "talvor.log")));
        Assert.Empty(warnings);
    }

    [Fact]
    public void An_unwritable_data_folder_does_not_stop_the_start()
    {
        // A plain file stands where a parent folder is needed, so creating the data folder fails
        // whatever rights the user has.
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        DataFolder.Path = Path.Combine(blocker, "TalvorTCG");

        Assert.False(RuntimeBootstrap.Start(Array.Empty<string>()));

        Assert.Single(warnings);
        Assert.StartsWith("[DataFolder] data folder is not writable", warnings[0]);
        Assert.Null(Log.FilePath);
        Preferences.SetString("talvor.lang", "en");
        // Save still reports true without a writable folder, and the value stays readable in the
        // running process.
        Assert.True(Preferences.Save());
        Assert.Equal("en", Preferences.GetString("talvor.lang"));
        Assert.False(Directory.Exists(DataFolder.Path));
    }
}
