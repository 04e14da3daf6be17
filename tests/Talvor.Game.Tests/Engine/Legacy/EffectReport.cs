using System.Reflection;
using TalvorTCG.Engine;

namespace TalvorTCG.Tests.Engine.Legacy;

/// <summary>Reads and marks the last-effect report as a whole, to see which fields a move puts back.</summary>
static class EffectReport
{
    static readonly PropertyInfo[] Fields = typeof(GameStateMutations)
        .GetProperties(BindingFlags.Public | BindingFlags.Static)
        .Where(p => p.Name.StartsWith("Last", StringComparison.Ordinal) && p.CanWrite)
        .ToArray();

    /// <summary>Sets every field to a value no move writes: 77, true or "dirty".</summary>
    public static void Dirty()
    {
        foreach (var f in Fields) f.SetValue(null, DirtyValue(f.PropertyType));
    }

    /// <summary>Every field by name.</summary>
    public static Dictionary<string, object?> Snapshot() => Fields.ToDictionary(f => f.Name, f => f.GetValue(null));

    /// <summary>What a snapshot taken after <see cref="Dirty"/> shows when exactly the given fields were put back.</summary>
    public static Dictionary<string, object?> DirtyExcept(IReadOnlyDictionary<string, object?> reset)
    {
        var expected = Fields.ToDictionary(f => f.Name, f => DirtyValue(f.PropertyType));
        foreach (var (name, value) in reset)
        {
            Assert.True(expected.ContainsKey(name), "no report field " + name);
            expected[name] = value;
        }
        return expected;
    }

    static object? DirtyValue(Type t) =>
        t == typeof(int) ? 77 : t == typeof(uint) ? 77u : t == typeof(bool) ? true : "dirty";
}
