namespace Talvor.Runtime;

/// <summary>
/// The scenes: a registry by name and path ("Hub", "Assets/Hub/Hub.unity"), each with a builder that creates its
/// objects in code; loading one unloads the current scene (destroying everything not marked to survive) and makes the
/// new one active. Objects created while no scene was loaded go to an empty start scene.
/// </summary>
public static class SceneManager
{
    /// <summary>The name of the scene that holds the objects surviving scene loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    sealed record Registration(string Name, string Path, Action<Scene> Build);

    static readonly Dictionary<string, Registration> byName = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Registration> byPath = new(StringComparer.Ordinal);
    static readonly List<SceneLoadOperation> pending = new();
    static readonly List<Scene> inOrder = new(2);
    static Scene? active;
    static Scene? persistent;
    static bool building;

    /// <summary>Raised after a scene was built (its objects had Awake and OnEnable; Start comes in the next update step).</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised with the previous and the new active scene, after <see cref="SceneLoaded"/>.</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>The scene new root objects go to.</summary>
    public static Scene ActiveScene => active ??= new Scene("", "");

    /// <summary>The scene of the objects marked to survive loads (created when first needed).</summary>
    public static Scene PersistentScene => persistent ??= new Scene(PersistentSceneName, "", persistent: true);

    /// <summary>Registers (or replaces) a scene. The path may be "" for scenes known by name only.</summary>
    public static void Register(string name, string path, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        path ??= "";
        if (byName.TryGetValue(name, out var old) && old.Path.Length > 0) byPath.Remove(old.Path);
        var reg = new Registration(name, path, build);
        byName[name] = reg;
        if (path.Length > 0) byPath[path] = reg;
    }

    /// <summary>Whether a scene is registered under that name or path.</summary>
    public static bool IsRegistered(string nameOrPath) => Resolve(nameOrPath) != null;

    /// <summary>The registered scene names, sorted.</summary>
    public static IReadOnlyList<string> RegisteredNames()
    {
        var names = new List<string>(byName.Keys);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>
    /// Loads a registered scene now: the current scene is unloaded (its objects destroyed at once, survivors kept),
    /// the new scene becomes active and its builder runs. An unknown name is a programming error.
    /// </summary>
    public static Scene LoadScene(string nameOrPath)
    {
        var reg = Resolve(nameOrPath) ?? throw UnknownScene(nameOrPath);
        return Load(reg);
    }

    /// <summary>
    /// Loads a registered scene over the next frames: it becomes ready at the end of the next frame and, if activation is
    /// allowed, is loaded at the end of the frame after (see <see cref="SceneLoadOperation"/>).
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string nameOrPath)
    {
        var reg = Resolve(nameOrPath) ?? throw UnknownScene(nameOrPath);
        var op = new SceneLoadOperation(reg.Name);
        pending.Add(op);
        return op;
    }

    // ---- internals ----

    /// <summary>The active scene, then the persistent one (the order of updates, drawing and searches).</summary>
    internal static List<Scene> ScenesInOrder()
    {
        // refilled only when it changed, so a search made while the list is being walked leaves it alone
        var first = ActiveScene;
        var count = persistent != null ? 2 : 1;
        if (inOrder.Count != count || inOrder[0] != first || count == 2 && inOrder[1] != persistent)
        {
            inOrder.Clear();
            inOrder.Add(first);
            if (persistent != null) inOrder.Add(persistent);
        }
        return inOrder;
    }

    internal static void MoveToPersistent(GameObject go)
    {
        go.AssertAlive("DontDestroyOnLoad");
        if (go.destroyed || go.SurvivesSceneLoad && go.parent == null) return;
        if (go.parent != null) go.SetParent(null);
        go.Detach();
        go.Attach(null, PersistentScene);
    }

    /// <summary>Advances the asynchronous loads, one at a time (the frame's last step).</summary>
    internal static void ProcessAsyncLoads()
    {
        if (pending.Count == 0) return;
        var op = pending[0];
        if (op.Progress < SceneLoadOperation.ReadyProgress)
        {
            op.Progress = SceneLoadOperation.ReadyProgress;
            return;
        }
        if (!op.AllowSceneActivation) return;
        pending.RemoveAt(0);
        var reg = Resolve(op.SceneName);
        if (reg == null)
        {
            var e = UnknownScene(op.SceneName);
            Log.Error("[SceneManager] " + e.Message);
            op.Fail(e);
            return;
        }
        op.Finish(Load(reg));
    }

    /// <summary>Destroys every scene's objects at once and starts from an empty scene (a new host).</summary>
    internal static void Reset()
    {
        pending.Clear();
        if (active != null) Unload(active);
        if (persistent != null) Unload(persistent);
        active = null;
        persistent = null;
        building = false;
    }

    static Scene Load(Registration reg)
    {
        if (building) throw new InvalidOperationException("cannot load scene \"" + reg.Name + "\" while a scene builder runs");
        var previous = ActiveScene;
        Unload(previous);
        var scene = new Scene(reg.Name, reg.Path);
        active = scene;
        // what the builder asks for is the new scene's
        Resources.SceneReplaced();
        building = true;
        try { reg.Build(scene); }
        catch (Exception e) { Log.Error("[SceneManager] building scene \"" + reg.Name + "\" failed: " + e); }
        finally { building = false; }
        Raise(() => SceneLoaded?.Invoke(scene));
        Raise(() => ActiveSceneChanged?.Invoke(previous, scene));
        return scene;
    }

    /// <summary>Destroys the scene's objects at once (including any their OnDestroy creates in it).</summary>
    static void Unload(Scene scene)
    {
        scene.IsLoaded = false;
        while (scene.roots.Count > 0)
        {
            var roots = scene.roots.ToArray();
            foreach (var root in roots)
            {
                Lifecycle.DestroyObjectNow(root);
                scene.roots.Remove(root);
            }
        }
        World.StructureChanged();
    }

    static void Raise(Action raise)
    {
        try { raise(); }
        catch (Exception e) { Log.Error("[SceneManager] a scene event handler failed: " + e); }
    }

    static Registration? Resolve(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        return byName.TryGetValue(nameOrPath, out var r) ? r : byPath.TryGetValue(nameOrPath, out r) ? r : null;
    }

    static ArgumentException UnknownScene(string nameOrPath) =>
        new("no scene is registered as \"" + nameOrPath + "\"; register it with SceneManager.Register(name, path, builder)", nameof(nameOrPath));
}
