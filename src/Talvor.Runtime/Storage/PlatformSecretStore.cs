namespace Talvor.Runtime;

/// <summary>Picks the platform's protected storage for <see cref="SecretStore.Current"/>.</summary>
public static class PlatformSecretStore
{
    /// <summary>
    /// DPAPI on Windows, the desktop keyring on Linux when one answers; otherwise a memory store, so
    /// secrets last for this session only (never a plain file), with one log line saying so.
    /// </summary>
    public static ISecretStore Create()
    {
        string reason;
        if (OperatingSystem.IsWindows()) return new DpapiSecretStore(System.IO.Path.Combine(DataFolder.Path, DpapiSecretStore.FileName));
        if (OperatingSystem.IsLinux())
        {
            var keyring = SecretServiceStore.TryOpen(out reason);
            if (keyring != null) return keyring;
        }
        else reason = "no protected storage on this platform";
        Log.Warn("[SecretStore] no keyring reachable (" + reason + "); tokens kept for this session only");
        return new MemorySecretStore();
    }
}
