using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Talvor.Runtime;

/// <summary>
/// What scene objects and components share: destruction (deferred or immediate), the destroyed check that code
/// makes after an await, cloning, the survive-scene-load mark and the scene-wide searches.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool beingDestroyed;

    /// <summary>True once the object (or component) has been destroyed; every later call on it is a programming error.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True from the moment <see cref="Destroy"/> (or <see cref="DestroyImmediate"/>) was asked for; it still answers queries until the end of the frame.</summary>
    public bool IsBeingDestroyed => beingDestroyed;

    /// <summary>Whether a reference still points at a live object: not null and not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj != null && !obj.destroyed;

    /// <summary>
    /// Destroys an object (with its children) or a component at the end of the frame (after the end-of-frame waits).
    /// Until then it still answers queries and reports <see cref="IsBeingDestroyed"/>. Null or already destroyed: nothing.
    /// </summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj == null || obj.destroyed || obj.beingDestroyed) return;
        Lifecycle.MarkForDestroy(obj);
        World.pendingDestroy.Add(obj);
    }

    /// <summary>Destroys at once: OnDisable then OnDestroy for everything it holds, then it is detached.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: Lifecycle.DestroyObjectNow(go); break;
            case Component c: Lifecycle.DestroyComponentNow(c); break;
        }
    }

    /// <summary>
    /// Clones an object with its children and components under <paramref name="parent"/> (or as a root of the active scene).
    /// The clones get Awake/OnEnable once the whole copy is in place, if it is active. See <see cref="Component.OnCloned"/>
    /// for what a component copy holds.
    /// </summary>
    public static GameObject Instantiate(GameObject original, GameObject? parent = null) => Cloner.Clone(original, parent);

    /// <summary>Clones the component's object (as <see cref="Instantiate(GameObject, GameObject?)"/>) and answers the copy of the component.</summary>
    public static T Instantiate<T>(T original, GameObject? parent = null) where T : Component => Cloner.Clone(original, parent);

    /// <summary>Marks an object to survive scene loads: it moves (with its children) to the persistent scene's root.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => SceneManager.MoveToPersistent(obj);

    /// <summary>The first component of a type in every loaded scene (then the persistent one), depth first.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.ScenesInOrder())
            foreach (var root in scene.roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>Every component of a type in every loaded scene, depth first.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in SceneManager.ScenesInOrder())
            foreach (var root in scene.roots)
                root.CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Calls on destroyed objects fail loudly in debug builds; release builds ignore them.</summary>
    [Conditional("DEBUG")]
    internal void AssertAlive(string action)
    {
        if (destroyed)
            throw new InvalidOperationException(action + " on a destroyed " + Describe() + "; check IsDestroyed (for example after an await) before using it");
    }

    internal abstract string Describe();
}
