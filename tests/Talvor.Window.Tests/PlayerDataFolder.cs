/*
 * Runs Program.UsePlayerData against real temporary paths, one that cannot be created and one that
 * can. Both tests go through Lines, which collects log lines while the action runs and then puts
 * the static Log and DataFolder state back. Preferences are static too but not restored there, so
 * each test resets them before deleting its folder.
 */
using Talvor.App;
using Talvor.Runtime;

namespace Talvor.Window.Tests;

/// <summary>The game's data folder at start-up: preferences and log there, or, when it cannot be written, in memory with one log line.</summary>
[Collection(RuntimeStateCollection.Name)]
public class PlayerDataFolder
{
    static List<string> Lines(Action run)
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string line) => lines.Add(line);
        var console = Log.ToConsole;
        var previous = DataFolder.Path;
        Log.ToConsole = false;
        Log.LineWritten += Listen;
        try
        {
            run();
        }
        finally
        {
            // Runs even when an assert inside the action throws, so a failing test leaves no
            // listener or changed path to the next one.
            Log.LineWritten -= Listen;
            Log.ToConsole = console;
            // Closed before the caller reads or deletes talvor.log, which an open handle can block
            // on some systems.
            Log.CloseFile();
            DataFolder.Path = previous;
        }
        return lines;
    }

    [Fact]
    public void AnUnwritableFolderLeavesTheGameOnInMemorySettingsWithOneLogLine()
    {
        var root = Path.Combine(Path.GetTempPath(), "talvor-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "");
        try
        {
            // Starts true so that only a false returned by UsePlayerData satisfies the check
            // below.
            var writable = true;
            // A folder under a plain file cannot be created, whoever runs the test.
            var lines = Lines(() =>
            {
                DataFolder.Path = Path.Combine(file, "TalvorTCG");
                writable = Program.UsePlayerData();
                Preferences.SetString("talvor.test", "kept in memory");
                Assert.True(Preferences.Save());
            });
            Assert.False(writable);
            // Counts start-up, SetString and Save together, so a second warning from Save would
            // fail here.
            Assert.Single(lines);
            Assert.StartsWith("[DataFolder]", lines[0]);
            Assert.Equal("", Preferences.FilePath);
            Assert.Null(Log.FilePath);
            Assert.Equal("kept in memory", Preferences.GetString("talvor.test"));
        }
        finally
        {
            Preferences.UseMemoryOnly();
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void AWritableFolderHoldsTheLog()
    {
        // Not created here: talvor.log can exist only if start-up makes the folder.
        var folder = Path.Combine(Path.GetTempPath(), "talvor-window-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var lines = Lines(() =>
            {
                DataFolder.Path = folder;
                Assert.True(Program.UsePlayerData());
                Log.Info("[Test] hello");
            });
            // The exact match also requires a successful start-up to log nothing.
            Assert.Equal(new[] { "[Test] hello" }, lines);
            Assert.Contains("[Test] hello", File.ReadAllText(Path.Combine(folder, "talvor.log")));
        }
        finally
        {
            Preferences.UseMemoryOnly();
            Directory.Delete(folder, recursive: true);
        }
    }
}
