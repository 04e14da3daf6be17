namespace Talvor.Runtime;

/// <summary>
/// A loaded scene: the root objects its builder created (and those created while it is active), by name and path.
/// The persistent scene holds the objects marked to survive scene loads.
/// </summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, string path, bool persistent = false)
    {
        Name = name;
        Path = path;
        IsPersistent = persistent;
        IsLoaded = true;
    }

    public string Name { get; }

    /// <summary>The scene's path as the game names it ("Assets/Hub/Hub.unity"); "" for scenes with none.</summary>
    public string Path { get; }

    /// <summary>False once the scene was unloaded (its objects are destroyed).</summary>
    public bool IsLoaded { get; internal set; }

    public bool IsPersistent { get; }

    /// <summary>The root objects in sibling order.</summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    public int RootCount => roots.Count;

    /// <summary>The first object with that name anywhere in this scene, depth first; inactive ones only when asked.</summary>
    public GameObject? Find(string objectName, bool includeInactive = false)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i], objectName, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => "Scene \"" + Name + "\"";

    static GameObject? FindIn(GameObject go, string objectName, bool includeInactive)
    {
        if (!includeInactive && !go.activeInHierarchy) return null;
        if (string.Equals(go.Name, objectName, StringComparison.Ordinal)) return go;
        for (var i = 0; i < go.children.Count; i++)
        {
            var found = FindIn(go.children[i], objectName, includeInactive);
            if (found != null) return found;
        }
        return null;
    }
}
