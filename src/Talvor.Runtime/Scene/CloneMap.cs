namespace Talvor.Runtime;

/// <summary>While cloning: from each object and component of the original hierarchy to its copy.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="original"/> when it belongs to the cloned hierarchy, else the original itself.</summary>
    public T? Map<T>(T? original) where T : EngineObject =>
        original != null && map.TryGetValue(original, out var copy) ? (T)copy : original;
}
