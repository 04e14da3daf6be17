using System.Reflection;

namespace Talvor.Runtime;

/// <summary>
/// Clones a hierarchy: objects with their names, flags, layers and children; components copied member-wise, with
/// fields that point into the cloned hierarchy moved to the copies, then <see cref="Component.OnCloned"/>.
/// Lifecycle calls come once the whole copy is attached.
/// </summary>
static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> referenceFields = new();

    internal static GameObject Clone(GameObject original, GameObject? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        original.AssertAlive("Instantiate");
        parent?.AssertAlive("Instantiate (under a destroyed parent)");
        var map = new CloneMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var copy = CopyTree(original, map, pairs);
        foreach (var (_, c) in pairs) Remap(c, map);
        foreach (var (orig, c) in pairs)
        {
            try { c.OnCloned(orig, map); }
            catch (Exception e) { Log.Error("[Runtime] " + c.GetType().Name + ".OnCloned failed: " + e); }
        }
        copy.Attach(parent, parent != null ? parent.scene : SceneManager.ActiveScene);
        Lifecycle.RecomputeActive(copy);
        Lifecycle.Sync(copy);
        return copy;
    }

    internal static T Clone<T>(T original, GameObject? parent) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var go = original.GameObject;
        var index = go.components.IndexOf(original);
        var copy = Clone(go, parent);
        return (T)copy.components[ComponentIndexInCopy(go, index)];
    }

    static int ComponentIndexInCopy(GameObject go, int index)
    {
        // destroyed components are not copied, so count the live ones before it
        var live = 0;
        for (var i = 0; i < index; i++) if (!go.components[i].destroyed) live++;
        return live;
    }

    static GameObject CopyTree(GameObject src, CloneMap map, List<(Component, Component)> pairs)
    {
        var dst = GameObject.Detached(src.Name, src.ActiveSelf, src.Layer);
        map.map[src] = dst;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var cc = c.ShallowCopy();
            cc.owner = dst;
            dst.components.Add(cc);
            map.map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.children)
        {
            var cd = CopyTree(child, map, pairs);
            cd.parent = dst;
            dst.children.Add(cd);
        }
        return dst;
    }

    static void Remap(Component copy, CloneMap map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            if (f.GetValue(copy) is EngineObject value && map.map.TryGetValue(value, out var mapped)) f.SetValue(copy, mapped);
        }
    }

    /// <summary>The game's own fields (below <see cref="Component"/> and <see cref="Behaviour"/>) that can hold an object or component.</summary>
    static FieldInfo[] FieldsOf(Type type)
    {
        lock (referenceFields)
        {
            if (referenceFields.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (typeof(EngineObject).IsAssignableFrom(f.FieldType) || f.FieldType.IsInterface || f.FieldType == typeof(object))
                        list.Add(f);
            fields = list.ToArray();
            referenceFields[type] = fields;
            return fields;
        }
    }
}
