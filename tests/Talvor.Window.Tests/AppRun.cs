using System.Diagnostics;

namespace Talvor.Window.Tests;

/// <summary>One run of the built game (Talvor.App, copied beside the tests) as a child process on the test display.</summary>
public sealed record AppRun(int ExitCode, string StandardOutput, string StandardError)
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>Runs the game with the arguments, a throw-away data folder and the test display; waits for it to exit.</summary>
    public static AppRun Start(params string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Talvor.App.dll");
        Assert.True(File.Exists(app), "the game is not built beside the tests: " + app);
        var dataDir = Path.Combine(Path.GetTempPath(), "talvor-window-tests", Guid.NewGuid().ToString("N"));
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
        if (XServer.Display != null) info.Environment["DISPLAY"] = XServer.Display;
        try
        {
            using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail("the game did not exit within " + Timeout.TotalSeconds + " s; stderr: " + stderr.Result);
            }
            process.WaitForExit();
            return new AppRun(process.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
