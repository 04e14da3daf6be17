/*
 * Searches breadth first for what keeps an object alive. Find queues the values from Statics and
 * the extra roots, then expands each object through Children, while Walked turns away values not
 * worth following. The first link to reach an object is recorded, and PathTo follows those links
 * back from the target to name the chain. Collect stands apart: a test runs it first, so that only
 * objects still held are left to explain.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace TalvorTCG.Tests.Memory;

/// <summary>
/// Why an object is still reachable: a walk of the object graph by reflection from the static fields of the game's
/// and the runtime's types (and any extra roots), giving the chain of fields that leads to it. For a test's failure
/// message; slow, but only walked once something outlived its screen.
/// </summary>
public static class RetentionPaths
{
    /// <summary>
    /// Past this count nothing more is queued, so on a huge graph Find can return null for an
    /// object that is in fact reachable.
    /// </summary>
    const int MaxObjects = 4_000_000;

    /// <summary>The shortest chain of fields from a root to <paramref name="target"/>; none when no walked root reaches it.</summary>
    public static string? Find(object target, params object[] extraRoots)
    {
        // Identity comparison keeps two equal but distinct objects apart and avoids running the
        // walked objects' own Equals and GetHashCode.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var from = new Dictionary<object, (object? Parent, string Edge)>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<object>();
        void Enqueue(object value, object? parent, string edge)
        {
            // Add refuses an object met before, so its first parent stays recorded; with a
            // first-in, first-out queue that is a shortest route. It also ends cycles.
            if (!Walked(value) || !seen.Add(value) || seen.Count > MaxObjects) return;
            from[value] = (parent, edge);
            queue.Enqueue(value);
        }
        foreach (var (name, value) in Statics()) Enqueue(value, null, name);
        foreach (var root in extraRoots) Enqueue(root, null, "(root " + root.GetType().Name + ")");
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (ReferenceEquals(at, target)) return PathTo(at, from);
            foreach (var (edge, value) in Children(at)) Enqueue(value, at, edge);
        }
        return null;
    }

    static string PathTo(object at, Dictionary<object, (object? Parent, string Edge)> from)
    {
        var parts = new List<string>();
        // Only a root has a null parent. A Panel held in field panel of the object in static
        // Menu.Current reads "Menu.Current → panel (Panel)".
        for (object? o = at; o != null; o = from[o].Parent)
        {
            var (parent, edge) = from[o];
            parts.Add(parent == null ? edge : edge + " (" + o.GetType().Name + ")");
        }
        parts.Reverse();
        return string.Join(" → ", parts);
    }

    /// <summary>
    /// Strings, primitives and primitive arrays hold no references to follow, and reflection
    /// objects would lead into the runtime's metadata. A target of such a kind is therefore never
    /// found.
    /// </summary>
    static bool Walked(object value)
    {
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is Pointer) return false;
        if (value is MemberInfo or Assembly or Module or ParameterInfo) return false;
        return !type.IsArray || !type.GetElementType()!.IsPrimitive;
    }

    static IEnumerable<(string, object)> Statics()
    {
        // Only statics of assemblies whose name starts with Talvor are roots. An object held
        // solely by a library's static, a local variable or a GC handle gives no chain unless
        // passed as an extra root.
        var assemblies = AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetName().Name is { } n && (n.StartsWith("Talvor", StringComparison.Ordinal)));
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types)
            {
                // A field of an open generic type cannot be read without type arguments, so
                // statics of generic classes are left out.
                if (type.ContainsGenericParameters) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral || field.FieldType.IsPrimitive || field.FieldType.IsPointer) continue;
                    object? value;
                    // Reading a static can run its type's initializer, which may throw; that field
                    // is skipped. The yield stays outside because C# forbids it in a try with a
                    // catch.
                    try { value = field.GetValue(null); }
                    catch (Exception) { continue; }
                    if (value != null) yield return (type.Name + "." + field.Name, value);
                }
            }
        }
    }

    static IEnumerable<(string, object)> Children(object at)
    {
        if (at is Array array)
        {
            var i = 0;
            foreach (var item in array)
            {
                if (item != null)
                {
                    // A struct is boxed anew at each read, so identity could not recognise it. Its
                    // fields are unfolded into the edge instead, as in "[3].value".
                    if (item.GetType().IsValueType)
                        foreach (var (edge, inner) in Children(item)) yield return ("[" + i + "]." + edge, inner);
                    else yield return ("[" + i + "]", item);
                }
                // Nulls are counted too, so the index shown is the element's real position.
                i++;
            }
            yield break;
        }
        // GetFields omits the private fields of base classes, so each level of the hierarchy is
        // asked for its own.
        for (var type = at.GetType(); type != null; type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsPrimitive || field.FieldType.IsPointer || field.FieldType.IsByRefLike) continue;
                object? value;
                try { value = field.GetValue(at); }
                catch (Exception) { continue; }
                if (value == null) continue;
                if (value.GetType().IsValueType && !value.GetType().IsPrimitive && !value.GetType().IsEnum)
                    foreach (var (edge, inner) in Children(value)) yield return (field.Name + "." + edge, inner);
                else yield return (field.Name, value);
            }
    }

    /// <summary>Whether the objects are gone after full collections, several rounds (finalizers run between them).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Collect()
    {
        // An object with a finalizer survives the collection that finds it dead and is freed only
        // by a later one; further rounds cover what it held. Nothing is returned, so the caller
        // checks for survivors itself.
        for (var i = 0; i < 4; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
    }
}
