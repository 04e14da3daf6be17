namespace Talvor.Runtime;

/// <summary>
/// Protected storage for secrets such as session tokens: never the preferences file, never a log line.
/// <see cref="Current"/> is the platform's store, chosen by the host; tests install a <see cref="MemorySecretStore"/>.
/// </summary>
public interface ISecretStore
{
    /// <summary>True when secrets survive a restart (a real keyring); false for a session-only store.</summary>
    bool IsPersistent { get; }
    string? Get(string key);
    void Set(string key, string value);
    void Delete(string key);
}

public static class SecretStore
{
    static ISecretStore? current;

    /// <summary>The store in use; a session-only memory store until a host installs the platform's.</summary>
    public static ISecretStore Current
    {
        get => current ??= new MemorySecretStore();
        set => current = value;
    }
}

/// <summary>Secrets kept in memory for this process only.</summary>
public sealed class MemorySecretStore : ISecretStore
{
    readonly Dictionary<string, string> items = new(StringComparer.Ordinal);
    readonly object gate = new();

    public bool IsPersistent => false;
    public string? Get(string key) { lock (gate) return items.TryGetValue(key, out var v) ? v : null; }
    public void Set(string key, string value) { lock (gate) items[key] = value; }
    public void Delete(string key) { lock (gate) items.Remove(key); }
}
