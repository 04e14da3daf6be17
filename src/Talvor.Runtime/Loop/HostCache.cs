namespace Talvor.Runtime;

/// <summary>
/// A dictionary of values made on the current host (textures by key, sprites by picture), for a static field:
/// emptied, each value released by <c>release</c> when given, when the host ends.
/// </summary>
public sealed class HostCache<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    readonly Action<TValue>? release;

    public HostCache(IEqualityComparer<TKey>? comparer = null, Action<TValue>? release = null) : base(comparer)
    {
        this.release = release;
        HostResources.OnDrop(Drop);
    }

    /// <summary>Forgets every value, releasing each when a release was given.</summary>
    public void Drop()
    {
        var values = Values.ToArray();
        Clear();
        if (release != null)
            foreach (var v in values) release(v);
    }
}
