using System.Diagnostics;
using Talvor.Runtime;

namespace Talvor.Window.Tests;

/// <summary>One run of the built game (Talvor.App, copied beside the tests) as a child process on the test display.</summary>
public sealed record AppRun(int ExitCode, string StandardOutput, string StandardError)
{
    // a guard against a game that never exits, not a judge of its speed: a busy machine may take minutes
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(420);

    /// <summary>Runs the game with the arguments, a throw-away data folder and the test display; waits for it to exit.</summary>
    public static AppRun Start(params string[] args) => WithThrowAwayData(dataDir => Run(dataDir, XServer.Display, args, Timeout));

    /// <summary>As <see cref="Start"/>, waiting at most <paramref name="timeout"/> (a run of many captures).</summary>
    public static AppRun StartWithin(TimeSpan timeout, params string[] args) => WithThrowAwayData(dataDir => Run(dataDir, XServer.Display, args, timeout));

    /// <summary>Runs the game as on a machine with no display at all.</summary>
    public static AppRun StartWithoutDisplay(params string[] args) => WithThrowAwayData(dataDir => Run(dataDir, display: null, args, Timeout));

    /// <summary>Runs the game with <paramref name="dataDir"/> as its data folder (TALVOR_DATA_DIR), which the caller owns.</summary>
    public static AppRun StartWithData(string dataDir, params string[] args) => Run(dataDir, XServer.Display, args, Timeout);

    static AppRun WithThrowAwayData(Func<string, AppRun> run)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "talvor-window-tests", Guid.NewGuid().ToString("N"));
        try
        {
            return run(dataDir);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    static AppRun Run(string dataDir, string? display, string[] args, TimeSpan timeout)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Talvor.App.dll");
        Assert.True(File.Exists(app), "the game is not built beside the tests: " + app);
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(app);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["TALVOR_DATA_DIR"] = dataDir;
        info.Environment[EngineObject.FailOnDestroyedUseVariable] = "1";
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within " + timeout.TotalSeconds + " s; stderr: " + stderr.Result);
        }
        process.WaitForExit();
        return new AppRun(process.ExitCode, stdout.Result, stderr.Result);
    }
}
