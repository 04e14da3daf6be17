using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Talvor.Window.Tests;

/// <summary>
/// The X display the window tests draw on: the session's DISPLAY when set, else an Xvfb this test run starts
/// (and stops when the run ends). <see cref="Display"/> is null when neither can be had; <see cref="Problem"/> says why.
/// </summary>
/// <remarks>
/// The test process keeps one connection to the display open for its whole life. An X server resets when its last
/// client leaves and refuses connections while it does; the tests open and close one window after another (here and
/// in child games), so without a standing client the next window could find the display resetting, which crashes
/// raylib. Our own Xvfb is told to exit instead of resetting: it goes away with the test process even if that crashes.
/// </remarks>
public static partial class XServer
{
    static readonly Lazy<(string? Display, string? Problem)> found = new(Find);
    static Process? xvfb;
    static nint standingClient;

    public static string? Display => found.Value.Display;
    public static string? Problem => found.Value.Problem;

    static (string?, string?) Find()
    {
        var session = Environment.GetEnvironmentVariable("DISPLAY");
        var (display, problem) = string.IsNullOrEmpty(session) ? StartXvfb() : (session, null);
        if (display == null) return (null, problem);
        problem = Connect(display);
        if (problem == null) return (display, null);
        Stop();
        return (null, problem);
    }

    static string? Connect(string display)
    {
        try
        {
            standingClient = XOpenDisplay(display);
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
        return standingClient == 0 ? "cannot connect to the X display " + display : null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    static (string?, string?) StartXvfb()
    {
        // -displayfd makes Xvfb pick a free display number and print it once it accepts clients; -terminate makes it
        // exit where it would reset, i.e. once the standing client (this process) is gone.
        var info = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-terminate" }) info.ArgumentList.Add(a);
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
