/*
 * Holds secrets in an ordinal dictionary behind one lock, so calls from several threads take
 * turns; a missing key reads as null and deleting one does nothing.
 */
namespace Talvor.Runtime;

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
