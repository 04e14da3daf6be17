using System.Diagnostics;

namespace Talvor.Window.Tests;

/// <summary>
/// The X display the window tests draw on: the session's DISPLAY when set, else an Xvfb this test run starts
/// (and stops when the run ends). <see cref="Display"/> is null when neither can be had; <see cref="Problem"/> says why.
/// </summary>
public static class XServer
{
    static readonly Lazy<(string? Display, string? Problem)> found = new(Find);
    static Process? xvfb;

    public static string? Display => found.Value.Display;
    public static string? Problem => found.Value.Problem;

    static (string?, string?) Find()
    {
        var session = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(session)) return (session, null);
        return StartXvfb();
    }

    static (string?, string?) StartXvfb()
    {
        // -displayfd makes Xvfb pick a free display number and print it once it accepts clients.
        var info = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        try
        {
            xvfb = Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (null, "no DISPLAY and Xvfb cannot be started (" + e.Message + "); install xvfb");
        }
        if (xvfb == null) return (null, "no DISPLAY and Xvfb did not start");
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop();
            return (null, "Xvfb started but announced no display within 20 s");
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return (":" + line.Result.Trim(), null);
    }

    static void Stop()
    {
        var p = xvfb;
        xvfb = null;
        if (p == null) return;
        try
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }
}
