using Talvor.Runtime;

namespace Talvor.Runtime.Tests;

/// <summary>A test that needs a reachable Secret Service keyring on the session bus; skipped, with the reason, without one.</summary>
public sealed class KeyringFactAttribute : FactAttribute
{
    static readonly Lazy<string?> missing = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "the Secret Service keyring is a Linux store";
        using var store = SecretServiceStore.TryOpen(out var reason, TimeSpan.FromSeconds(2));
        return store == null
            ? "no Secret Service keyring reachable (" + reason + "); run under dbus-run-session with gnome-keyring-daemon --unlock to include it"
            : null;
    });

    public KeyringFactAttribute()
    {
        if (missing.Value != null) Skip = missing.Value;
    }
}
