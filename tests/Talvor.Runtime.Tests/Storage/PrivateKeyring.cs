using System.Diagnostics;

namespace Talvor.Runtime.Tests;

/// <summary>
/// A keyring of the test's own: a private D-Bus session bus and a gnome-keyring-daemon unlocked on it, both
/// started here and ended by their process, so a test can make the keyring go away mid-session.
/// </summary>
public sealed class PrivateKeyring : IDisposable
{
    readonly PrivateSessionBus bus = new();
    Process? keyring;

    /// <summary>Why no private keyring can run here, or null when it can.</summary>
    public static string? Missing =>
        !OperatingSystem.IsLinux() ? "the Secret Service keyring is a Linux store"
        : PrivateSessionBus.OnPath("dbus-daemon") && PrivateSessionBus.OnPath("gnome-keyring-daemon") ? null
        : "dbus-daemon and gnome-keyring-daemon are needed to run a private keyring";

    public PrivateKeyring()
    {
        var folder = bus.Folder;
        var daemon = new ProcessStartInfo("gnome-keyring-daemon", ["--foreground", "--unlock", "--components=secrets"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        daemon.Environment["DBUS_SESSION_BUS_ADDRESS"] = Address;
        daemon.Environment["XDG_DATA_HOME"] = folder;
        daemon.Environment["XDG_RUNTIME_DIR"] = folder;
        daemon.Environment["HOME"] = folder;
        keyring = Process.Start(daemon) ?? throw new InvalidOperationException("gnome-keyring-daemon did not start");
        keyring.OutputDataReceived += (_, _) => { };
        keyring.ErrorDataReceived += (_, _) => { };
        keyring.BeginOutputReadLine();
        keyring.BeginErrorReadLine();
        keyring.StandardInput.Write("test-keyring");
        keyring.StandardInput.Close();
    }

    /// <summary>The private bus's address.</summary>
    public string Address => bus.Address;

    /// <summary>
    /// A store on the private keyring, once the keyring answers (the tests' patience at most on a loaded machine). Its calls
    /// may take ten seconds each, so a busy machine does not pass for a keyring gone; a keyring really gone fails at once.
    /// </summary>
    public SecretServiceStore Open(string? scope = null)
    {
        var deadline = DateTime.UtcNow + Talvor.Tests.StatePatience.Wait;
        // Asked before it has made its login keyring, the daemon answers "no default collection" for good.
        var login = Path.Combine(bus.Folder, "keyrings", "login.keyring");
        while (true)
        {
            var reason = "it made no login keyring";
            if (File.Exists(login) && new FileInfo(login).Length > 0)
            {
                var store = SecretServiceStore.TryOpen(out reason, TimeSpan.FromSeconds(10), Address, scope);
                if (store != null) return store;
            }
            if (DateTime.UtcNow > deadline) throw new InvalidOperationException("the private keyring did not answer: " + reason);
            Thread.Sleep(100);
        }
    }

    /// <summary>Ends the keyring daemon; the bus stays, so calls to the keyring now fail.</summary>
    public void StopKeyring()
    {
        if (keyring == null) return;
        keyring.Kill();
        keyring.WaitForExit();
        keyring.Dispose();
        keyring = null;
    }

    public void Dispose()
    {
        StopKeyring();
        bus.Dispose();
    }
}
