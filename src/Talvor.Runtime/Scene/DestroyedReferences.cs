using System.Collections.Concurrent;
using System.Reflection;

namespace Talvor.Runtime;

/// <summary>
/// Lets a long-lived screen component drop what it drew before: each of its own fields (up to, not including, the
/// runtime's types) that points at a destroyed object or component is set to null, so a rebuilt screen holds none of
/// its last build. Main thread only.
/// </summary>
public static class DestroyedReferences
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsOf = new();

    /// <summary>Nulls the fields of <paramref name="holder"/> that point at destroyed engine objects; gives how many.</summary>
    public static int Forget(object holder)
    {
        var forgotten = 0;
        foreach (var field in fieldsOf.GetOrAdd(holder.GetType(), EngineFields))
            if (field.GetValue(holder) is EngineObject { IsDestroyed: true })
            {
                field.SetValue(holder, null);
                forgotten++;
            }
        return forgotten;
    }

    static FieldInfo[] EngineFields(Type type)
    {
        var fields = new List<FieldInfo>();
        var runtime = typeof(EngineObject).Assembly;
        for (var t = type; t != null && t.Assembly != runtime; t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && typeof(EngineObject).IsAssignableFrom(f.FieldType)) fields.Add(f);
        return fields.ToArray();
    }
}
