namespace Talvor.Runtime;

/// <summary>
/// The lifecycle rules: keeps each behaviour's Awake/OnEnable/OnDisable in step with its enabled flag and its object's
/// active-in-hierarchy state, and runs destruction. Every step re-reads the live state, so callbacks that change the
/// hierarchy while a walk is under way neither double nor miss a call.
/// </summary>
static class Lifecycle
{
    static readonly Stack<List<GameObject>> pool = new();

    /// <summary>Recomputes the cached active-in-hierarchy state of an object and its subtree (no callbacks).</summary>
    internal static void RecomputeActive(GameObject go)
    {
        var parentActive = go.parent != null ? go.parent.activeInHierarchy : go.scene != null;
        SetActiveRecursive(go, parentActive);
    }

    /// <summary>Brings every component of the subtree in step with its state: parents before children, components in the order added.</summary>
    internal static void Sync(GameObject root)
    {
        var objects = Rent();
        Collect(root, objects);
        for (var i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].components;
            for (var j = 0; j < comps.Count; j++) SyncComponent(comps[j]);
        }
        Return(objects);
    }

    internal static void SyncComponent(Component c)
    {
        if (c is not Behaviour b || b.destroyed || b.owner == null) return;
        var go = b.owner;
        if (go.activeInHierarchy && !b.awoken)
        {
            b.awoken = true;
            Call(b, Hook.Awake);
            if (b.destroyed) return;
        }
        var run = b.Enabled && go.activeInHierarchy;
        if (run && !b.enableCalled)
        {
            b.enableCalled = true;
            if (!b.started) World.pendingStart.Add(b);
            Call(b, Hook.OnEnable);
        }
        else if (!run && b.enableCalled)
        {
            b.enableCalled = false;
            Call(b, Hook.OnDisable);
            b.EndSubscriptions(destroyed: false);
        }
        if (!go.activeInHierarchy && b.routines is { Count: > 0 }) CoroutineScheduler.StopAll(b);
    }

    internal static void MarkForDestroy(EngineObject obj)
    {
        if (obj is GameObject go) MarkRecursive(go);
        else obj.beingDestroyed = true;
    }

    /// <summary>
    /// Destroys an object and its subtree at once: OnDisable for every running behaviour (parents before children),
    /// then OnDestroy for every behaviour that had its Awake, in the same order; then all is marked destroyed and the
    /// object leaves its parent and its scene.
    /// </summary>
    internal static void DestroyObjectNow(GameObject root)
    {
        if (root.destroyed) return;
        MarkRecursive(root);
        var objects = Rent();
        Collect(root, objects);
        for (var i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].components;
            for (var j = 0; j < comps.Count; j++)
            {
                if (comps[j] is not Behaviour b) continue;
                if (b.enableCalled)
                {
                    b.enableCalled = false;
                    Call(b, Hook.OnDisable);
                    b.EndSubscriptions(destroyed: false);
                }
                if (b.routines is { Count: > 0 }) CoroutineScheduler.StopAll(b);
            }
        }
        for (var i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].components;
            for (var j = 0; j < comps.Count; j++)
            {
                if (comps[j] is not Behaviour b) continue;
                if (b.awoken && !b.destroyCalled)
                {
                    b.destroyCalled = true;
                    Call(b, Hook.OnDestroy);
                }
                b.EndSubscriptions(destroyed: true);
            }
        }
        Return(objects);
        if (root.destroyed) return;
        MarkDestroyedRecursive(root);
        root.Detach();
        root.SetSceneRecursive(null);
    }

    /// <summary>Destroys one component at once: OnDisable (if running), its coroutines stop, OnDestroy (if it had Awake).</summary>
    internal static void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        c.beingDestroyed = true;
        if (c is Behaviour b)
        {
            if (b.enableCalled)
            {
                b.enableCalled = false;
                Call(b, Hook.OnDisable);
                b.EndSubscriptions(destroyed: false);
            }
            if (b.routines is { Count: > 0 }) CoroutineScheduler.StopAll(b);
            if (b.awoken && !b.destroyCalled)
            {
                b.destroyCalled = true;
                Call(b, Hook.OnDestroy);
            }
            b.EndSubscriptions(destroyed: true);
        }
        if (c.destroyed) return;
        c.destroyed = true;
        c.owner?.components.Remove(c);
        World.StructureChanged();
    }

    internal enum Hook { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy }

    /// <summary>Runs one lifecycle method; an exception is logged and the frame goes on.</summary>
    internal static void Call(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.Awake(); break;
                case Hook.OnEnable: b.OnEnable(); break;
                case Hook.Start: b.Start(); break;
                case Hook.Update: b.Update(); break;
                case Hook.LateUpdate: b.LateUpdate(); break;
                case Hook.OnDisable: b.OnDisable(); break;
                case Hook.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error("[Runtime] " + b.GetType().Name + "." + hook + " failed on \"" + (b.owner?.Name ?? "?") + "\": " + e);
        }
    }

    static void SetActiveRecursive(GameObject go, bool parentActive)
    {
        go.activeInHierarchy = parentActive && go.activeSelf && !go.destroyed;
        var children = go.children;
        for (var i = 0; i < children.Count; i++) SetActiveRecursive(children[i], go.activeInHierarchy);
    }

    static void MarkRecursive(GameObject go)
    {
        go.beingDestroyed = true;
        for (var i = 0; i < go.components.Count; i++) go.components[i].beingDestroyed = true;
        for (var i = 0; i < go.children.Count; i++) MarkRecursive(go.children[i]);
    }

    static void MarkDestroyedRecursive(GameObject go)
    {
        go.destroyed = true;
        go.activeInHierarchy = false;
        for (var i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            c.destroyed = true;
            if (c is Behaviour b)
            {
                b.enableCalled = false;
                if (b.routines is { Count: > 0 }) CoroutineScheduler.StopAll(b);
            }
        }
        for (var i = 0; i < go.children.Count; i++) MarkDestroyedRecursive(go.children[i]);
        World.StructureChanged();
    }

    static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        for (var i = 0; i < go.children.Count; i++) Collect(go.children[i], into);
    }

    static List<GameObject> Rent() => pool.Count > 0 ? pool.Pop() : new List<GameObject>();

    static void Return(List<GameObject> list)
    {
        list.Clear();
        pool.Push(list);
    }
}
