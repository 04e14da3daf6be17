using System.Diagnostics;

namespace Talvor.Window.Tests;

/// <summary>xdotool, which moves the pointer and presses buttons and keys on the test display as a player's devices would.</summary>
public static class Xdotool
{
    static readonly Lazy<string?> found = new(() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "xdotool"))
            .FirstOrDefault(File.Exists));

    /// <summary>The xdotool program, or null when it is not installed.</summary>
    public static string? Program => found.Value;

    /// <summary>Runs one xdotool command line on the test display and waits for it to finish.</summary>
    public static void Run(params string[] args) => Output(args);

    /// <summary>Runs one xdotool command line on the test display and gives what it printed.</summary>
    public static string Output(params string[] args)
    {
        var (code, stdout, stderr) = Exec(args);
        Assert.True(code == 0, "xdotool " + string.Join(' ', args) + " failed: " + stderr);
        return stdout;
    }

    /// <summary>What a command that may find nothing printed (a search), or null when it failed.</summary>
    public static string? TryOutput(params string[] args)
    {
        var (code, stdout, _) = Exec(args);
        return code == 0 ? stdout : null;
    }

    static (int Code, string Stdout, string Stderr) Exec(string[] args)
    {
        Assert.True(Program != null, "xdotool is not installed (apt-get install xdotool; test.sh installs it when run as root)");
        var info = new ProcessStartInfo(Program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = XServer.Display;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(20_000), "xdotool " + string.Join(' ', args) + " did not finish within 20 s");
        return (process.ExitCode, stdout, stderr.Result);
    }

    /// <summary>The middle of a control on the display (the window's position plus the point in the window).</summary>
    public static (string X, string Y) ScreenPoint(Talvor.Runtime.Component control)
    {
        var box = Talvor.Runtime.RectTransform.Of(control.GameObject)!.GetScreenBounds();
        var window = Raylib_cs.Raylib.GetWindowPosition();
        return (((int)(window.X + box.X + box.Width / 2f)).ToString(), ((int)(window.Y + box.Y + box.Height / 2f)).ToString());
    }
}
