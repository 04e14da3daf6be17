/*
 * Log is static, so the constructor points it away from the console and swaps stderr for a string
 * writer, and Dispose puts both back. Each test opens the log in a temporary directory of its own
 * and then reads the file, the listeners or the captured stderr.
 */
using Talvor.Runtime;

namespace Talvor.Runtime.Tests;

/// <summary>The log never throws: text it cannot encode is replaced, and a file it cannot write stops with one line on stderr.</summary>
public sealed class LogWriting : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "talvor-log-" + Guid.NewGuid().ToString("N"));
    readonly TextWriter previousError = Console.Error;
    readonly StringWriter stderr = new();

    public LogWriting()
    {
        Directory.CreateDirectory(dir);
        Log.ToConsole = false;
        Console.SetError(stderr);
    }

    public void Dispose()
    {
        // Closed before the directory is deleted, because an open file would block the deletion on
        // Windows.
        Log.CloseFile();
        Log.ToConsole = true;
        Console.SetError(previousError);
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lone_surrogate_is_written_as_a_replacement_and_the_lines_after_it_still_arrive(bool console)
    {
        Log.OpenFile(dir);
        Log.ToConsole = console;
        // Half of a surrogate pair has no UTF-8 form, so U+FFFD is written in its place.
        Log.Warn("[Test] cut emoji \uD83D here");
        Log.Warn("[Test] and a low half \uDE00 alone");
        Log.Info("[Test] the next line");
        // The file must be closed before it is read back.
        Log.CloseFile();

        var lines = File.ReadAllLines(Path.Combine(dir, "talvor.log"));
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("[Test] cut emoji \uFFFD here", lines[0]);
        Assert.EndsWith("[Test] and a low half \uFFFD alone", lines[1]);
        Assert.EndsWith("[Test] the next line", lines[2]);
    }

    [Fact]
    public void A_full_disk_stops_the_file_with_one_line_on_stderr_and_the_log_goes_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Writes to /dev/full fail with "no space left". The link bears the log's own file name,
        // so OpenFile opens the device instead.
        File.CreateSymbolicLink(Path.Combine(dir, "talvor.log"), "/dev/full");
        var heard = new List<string>();
        void Listen(LogLevel _, string line) => heard.Add(line);
        Log.LineWritten += Listen;
        try
        {
            Log.OpenFile(dir);
            for (var i = 0; i < 3; i++) Log.Info("[Test] line " + i);
        }
        finally { Log.LineWritten -= Listen; }

        // Listeners still get all three lines after the file has failed.
        Assert.Equal(["[Test] line 0", "[Test] line 1", "[Test] line 2"], heard);
        var said = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(said);
        Assert.Contains("[Log] cannot write", line);
        // The path is cleared once the file is given up.
        Assert.Null(Log.FilePath);
    }
}
