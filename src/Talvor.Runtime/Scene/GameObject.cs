namespace Talvor.Runtime;

/// <summary>
/// An object of a scene: a name, a parent and ordered children (sibling order is drawing and hit order, later on top),
/// an own active flag and the active-in-hierarchy state that follows from its ancestors, a layer, and components.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const int LayerCount = 32;

    internal GameObject? parent;
    internal readonly List<GameObject> children = new();
    internal readonly List<Component> components = new();
    internal Scene? scene;
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    string name;
    int layer;

    /// <summary>A new root object of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, (GameObject?)null) { }

    /// <summary>A new object under <paramref name="parent"/> (last child), or a root of the active scene when null.</summary>
    public GameObject(string name, GameObject? parent)
    {
        this.name = name ?? "";
        if (parent != null)
        {
            parent.AssertAlive("Creating a child");
            Attach(parent, parent.scene);
        }
        else Attach(null, SceneManager.ActiveScene);
        Lifecycle.RecomputeActive(this);
    }

    /// <summary>An object in no scene and under no parent (a clone under construction); the caller attaches it.</summary>
    GameObject(string name, bool activeSelf, int layer)
    {
        this.name = name;
        this.activeSelf = activeSelf;
        this.layer = layer;
    }

    internal static GameObject Detached(string name, bool activeSelf, int layer) => new(name, activeSelf, layer);

    public string Name
    {
        get => name;
        set
        {
            AssertAliveToSet(nameof(Name));
            name = value ?? "";
        }
    }

    public GameObject? Parent => parent;

    /// <summary>The children in sibling order.</summary>
    public IReadOnlyList<GameObject> Children => children;

    public int ChildCount => children.Count;

    public GameObject GetChild(int index)
    {
        AssertAlive();
        return children[index];
    }

    /// <summary>The scene the object belongs to (the persistent scene once marked to survive loads).</summary>
    public Scene Scene => scene ?? throw new InvalidOperationException("\"" + name + "\" belongs to no scene (it was destroyed)");

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Its own flag and every ancestor's are set.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Whether it sits in the persistent scene (marked with <see cref="EngineObject.DontDestroyOnLoad"/>).</summary>
    public bool SurvivesSceneLoad => scene != null && scene.IsPersistent;

    /// <summary>0..31; what layer masks of cameras and raycasts select.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            AssertAliveToSet(nameof(Layer));
            if (value < 0 || value >= LayerCount) throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0.." + (LayerCount - 1));
            layer = value;
        }
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Sets the own active flag. When that changes the object's active-in-hierarchy state, its running components and
    /// those of its subtree get OnEnable (with Awake first, the first time) or OnDisable, parents before children, each
    /// object's components in the order they were added; deactivating stops the coroutines their behaviours own.
    /// </summary>
    public void SetActive(bool value)
    {
        AssertAlive();
        if (activeSelf == value) return;
        activeSelf = value;
        World.ActiveVersion++;
        if (destroyed) return;
        var before = activeInHierarchy;
        Lifecycle.RecomputeActive(this);
        if (before != activeInHierarchy) Lifecycle.Sync(this);
    }

    // ---- hierarchy ----

    /// <summary>Position among its siblings (0 = first, drawn first).</summary>
    public int SiblingIndex => Siblings()?.IndexOf(this) ?? 0;

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the object to <paramref name="index"/> among its siblings; an index beyond the end means last, below 0 first.</summary>
    public void SetSiblingIndex(int index)
    {
        AssertAlive();
        var list = Siblings();
        if (list == null) return;
        var current = list.IndexOf(this);
        var target = Math.Clamp(index, 0, list.Count - 1);
        if (current == target || current < 0) return;
        list.RemoveAt(current);
        list.Insert(target, this);
        World.StructureChanged();
    }

    /// <summary>
    /// Moves the object under <paramref name="newParent"/> (as its last child), or to the root of its scene when null.
    /// Local layout values are kept unless <paramref name="keepWorldPosition"/> asks to keep its place on screen.
    /// Making an object its own ancestor is a programming error.
    /// </summary>
    public void SetParent(GameObject? newParent, bool keepWorldPosition = false)
    {
        AssertAlive();
        if (newParent == parent) return;
        if (newParent != null)
        {
            newParent.AssertAlive("SetParent (to a destroyed parent)");
            if (newParent.IsChildOf(this))
                throw new InvalidOperationException("cannot put \"" + name + "\" under \"" + newParent.name + "\": that is itself or one of its children");
        }
        for (var i = 0; i < components.Count; i++) components[i].OnBeforeParentChange();
        var targetScene = newParent != null ? newParent.scene : scene;
        Detach();
        Attach(newParent, targetScene);
        var before = activeInHierarchy;
        Lifecycle.RecomputeActive(this);
        for (var i = 0; i < components.Count; i++) components[i].OnAfterParentChange(keepWorldPosition);
        if (before != activeInHierarchy) Lifecycle.Sync(this);
    }

    /// <summary>True when <paramref name="ancestor"/> is this object or one of its ancestors.</summary>
    public bool IsChildOf(GameObject ancestor)
    {
        for (var p = this; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>The first direct child with that name (inactive ones included), or null.</summary>
    public GameObject? FindChild(string childName)
    {
        AssertAlive();
        for (var i = 0; i < children.Count; i++)
            if (string.Equals(children[i].name, childName, StringComparison.Ordinal)) return children[i];
        return null;
    }

    /// <summary>A descendant by a relative path of child names ("CtaRow/CtaMatch"), inactive ones included; null when a step is missing.</summary>
    public GameObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        AssertAlive();
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            if (end > start)
            {
                current = current.FindChild(path, start, end - start);
                if (current == null) return null;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>
    /// A number that moves on every change of the hierarchy or of the components anywhere (an object made, moved or
    /// destroyed, a component added or removed): a walk over objects can be skipped while it stays the same.
    /// </summary>
    public static int StructureVersion => World.Version;

    /// <summary>The first object with that name in the loaded scenes (then the persistent one), depth first; inactive ones only when asked.</summary>
    public static GameObject? FindAnywhere(string objectName, bool includeInactive = false)
    {
        foreach (var s in SceneManager.ScenesInOrder())
        {
            var found = s.Find(objectName, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    // ---- components ----

    /// <summary>Adds a component; on an active object its Awake and (if enabled) OnEnable run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        AssertAlive();
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    /// <summary>Adds a component of a type known at run time (it needs a public parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        AssertAlive();
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException(type.Name + " is not a concrete component type", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(c);
        return c;
    }

    /// <summary>The first component of the type (or implementing the interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        AssertAlive();
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        AssertAlive();
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>The component of the type, added first when missing.</summary>
    public T GetOrAddComponent<T>() where T : Component, new()
    {
        AssertAlive();
        return GetComponent<T>() ?? AddComponent<T>();
    }

    public List<T> GetComponents<T>() where T : class
    {
        AssertAlive();
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        AssertAlive();
        results.Clear();
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t) results.Add(t);
    }

    /// <summary>The first component of the type on this object or below it, depth first; objects inactive in the hierarchy only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        AssertAlive();
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        AssertAlive();
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds every component of the type on this object and below it, depth first, to <paramref name="results"/> (a walk that allocates nothing).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        AssertAlive();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>The first component of the type on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        AssertAlive();
        for (var p = this; p != null; p = p.parent)
        {
            if (!includeInactive && !p.activeInHierarchy) continue;
            var found = p.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => "GameObject \"" + name + "\"";

    // ---- internals ----

    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t) results.Add(t);
        for (var i = 0; i < children.Count; i++) children[i].CollectInChildren(results, includeInactive);
    }

    internal void AddComponentInstance(Component c)
    {
        AssertAlive("AddComponent");
        MainThreadContext.EnsureCurrent();
        if (c.owner != null) throw new InvalidOperationException(c.GetType().Name + " already belongs to \"" + c.owner.name + "\"");
        c.owner = this;
        if (c is Behaviour b) b.hooks = BehaviourHookCache.For(b.GetType());
        components.Add(c);
        if (destroyed) { c.destroyed = true; return; }
        World.StructureChanged();
        if (beingDestroyed) c.beingDestroyed = true;
        Lifecycle.SyncComponent(c);
    }

    internal List<GameObject>? Siblings() => parent != null ? parent.children : scene?.roots;

    /// <summary>Adds the object at the end of a parent's children or of a scene's roots and moves its subtree to that scene.</summary>
    internal void Attach(GameObject? newParent, Scene? newScene)
    {
        parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else newScene?.roots.Add(this);
        SetSceneRecursive(newScene);
        // it goes with a parent that is being destroyed
        if (newParent != null && newParent.beingDestroyed) Lifecycle.MarkForDestroy(this);
        World.StructureChanged();
        newParent?.ChildrenChanged();
    }

    /// <summary>Takes the object out of its parent's children or its scene's roots.</summary>
    internal void Detach()
    {
        var list = Siblings();
        list?.Remove(this);
        var old = parent;
        parent = null;
        World.StructureChanged();
        old?.ChildrenChanged();
    }

    // Tells the object's components that its children changed; a failing one is logged and the others still hear it.
    void ChildrenChanged()
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            try { c.OnTransformChildrenChanged(); }
            catch (Exception e) { Log.Error("[Runtime] " + c.GetType().Name + ".OnTransformChildrenChanged failed on \"" + name + "\": " + e); }
        }
    }

    internal void SetSceneRecursive(Scene? s)
    {
        if (scene == s) return;
        scene = s;
        for (var i = 0; i < children.Count; i++) children[i].SetSceneRecursive(s);
    }

    GameObject? FindChild(string path, int start, int length)
    {
        var part = path.AsSpan(start, length);
        for (var i = 0; i < children.Count; i++)
            if (part.SequenceEqual(children[i].name)) return children[i];
        return null;
    }

    internal override string Describe() => "object \"" + name + "\"";
}
