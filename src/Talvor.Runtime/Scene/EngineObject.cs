using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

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

    /// <summary>
    /// Whether using a destroyed object or component (a setter, a method) throws <see cref="InvalidOperationException"/>:
    /// on in debug builds and under every test host, so a forgotten check after an await shows up. Off, the call
    /// goes on as if nothing were wrong and one warning per object and member is logged (a player's release build).
    /// Getters, <see cref="IsDestroyed"/>, comparisons with null and ToString always work.
    /// </summary>
    public static bool FailOnDestroyedUse { get; set; } = DebugBuild;

    /// <summary>An environment variable that, set to "1", switches <see cref="FailOnDestroyedUse"/> on at start-up (test runs of the built game).</summary>
    public const string FailOnDestroyedUseVariable = "TALVOR_FAIL_ON_DESTROYED";

    /// <summary>The destroyed check at the top of a public member; <paramref name="action"/> names it in the message.</summary>
    internal void AssertAlive([CallerMemberName] string action = "")
    {
        if (destroyed) UsedAfterDestroy(action);
    }

    /// <summary>The same check for a setter (named in the message as "Setting X").</summary>
    internal void AssertAliveToSet(string property)
    {
        if (destroyed) UsedAfterDestroy("Setting " + property);
    }

    internal abstract string Describe();

#if DEBUG
    const bool DebugBuild = true;
#else
    const bool DebugBuild = false;
#endif

    // the members already reported on this destroyed object (lenient mode logs each once)
    HashSet<string>? reportedUses;

    [MethodImpl(MethodImplOptions.NoInlining)]
    void UsedAfterDestroy(string action)
    {
        var message = action + " on a destroyed " + Describe() + "; check IsDestroyed (for example after an await) before using it";
        if (FailOnDestroyedUse) throw new InvalidOperationException(message);
        if ((reportedUses ??= new HashSet<string>(StringComparer.Ordinal)).Add(action)) Log.Warn("[Runtime] " + message);
    }
}
