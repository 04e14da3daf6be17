namespace Talvor.Runtime;

/// <summary>
/// Protected storage for secrets such as session tokens: never the preferences file, never a log line.
/// <see cref="SecretStore.Current"/> is the platform's store, chosen by the host; tests install a <see cref="MemorySecretStore"/>.
/// </summary>
public interface ISecretStore
{
    /// <summary>True when secrets survive a restart (a real keyring); false for a session-only store.</summary>
    bool IsPersistent { get; }
    string? Get(string key);
    void Set(string key, string value);
    void Delete(string key);
}
