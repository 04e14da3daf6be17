using System.Diagnostics;

namespace Talvor.Runtime.Tests;

/// <summary>A D-Bus session bus of the test's own: a dbus-daemon on a socket in a fresh folder, ended with it.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    readonly Process bus;

    /// <summary>Why no private bus can run here, or null when it can.</summary>
    public static string? Missing =>
        !OperatingSystem.IsLinux() ? "a private session bus needs Linux"
        : OnPath("dbus-daemon") ? null
        : "dbus-daemon is needed to run a private session bus";

    public PrivateSessionBus()
    {
        Directory.CreateDirectory(Folder);
        var start = new ProcessStartInfo("dbus-daemon", ["--session", "--nofork", "--print-address=1", "--address=unix:path=" + Path.Combine(Folder, "bus")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        bus = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        bus.ErrorDataReceived += (_, _) => { };
        bus.BeginErrorReadLine();
        Address = bus.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon gave no address");
    }

    /// <summary>The bus's address.</summary>
    public string Address { get; }

    /// <summary>The folder holding the bus's socket, free for the test's other files; deleted with the bus.</summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "talvor-bus-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        bus.Kill();
        bus.WaitForExit();
        bus.Dispose();
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
    }

    /// <summary>Whether a program of that name is on the PATH.</summary>
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
}
