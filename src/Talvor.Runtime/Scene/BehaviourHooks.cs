/*
 * Works out by reflection which per-frame methods a behaviour type overrides, and keeps the flags
 * per type so later lookups skip the reflection.
 */
using System.Reflection;

namespace Talvor.Runtime;

/// <summary>Which per-frame methods a behaviour type overrides, so the frame skips the ones that do nothing.</summary>
[Flags]
enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
}

static class BehaviourHookCache
{
    static readonly Dictionary<Type, BehaviourHooks> cache = new();

    internal static BehaviourHooks For(Type type)
    {
        // Held across lookup and store, because a Dictionary cannot take a write alongside other
        // access.
        lock (cache)
        {
            if (cache.TryGetValue(type, out var hooks)) return hooks;
            hooks = BehaviourHooks.None;
            if (Overrides(type, "Update")) hooks |= BehaviourHooks.Update;
            if (Overrides(type, "LateUpdate")) hooks |= BehaviourHooks.LateUpdate;
            cache[type] = hooks;
            return hooks;
        }
    }

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a method that hides Update with
        // "new" does not, since its base definition is not Behaviour's.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
