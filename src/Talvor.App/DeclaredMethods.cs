using System.Reflection;
using TalvorTCG;

namespace Talvor.App;

/// <summary>The static methods of the game's assemblies (the game's and this one) that carry an attribute: how screens declare their scenes and captures beside them.</summary>
static class DeclaredMethods
{
    /// <summary>The assemblies scanned: the game's, and the host's own (the runtime's gallery).</summary>
    public static readonly IReadOnlyList<Assembly> Assemblies = new[] { typeof(GameInfo).Assembly, typeof(DeclaredMethods).Assembly };

    /// <summary>Every method marked with <typeparamref name="T"/>, with its mark, in a stable order (type, then method name).</summary>
    public static List<(MethodInfo Method, T Mark)> With<T>() where T : Attribute
    {
        var found = new List<(MethodInfo, T)>();
        foreach (var assembly in Assemblies)
            foreach (var type in assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
                foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
                             .OrderBy(m => m.Name, StringComparer.Ordinal))
                    if (method.GetCustomAttribute<T>() is { } mark) found.Add((method, mark));
        return found;
    }

    /// <summary>"Type.Method", for messages.</summary>
    public static string Describe(MethodInfo method) => method.DeclaringType?.FullName + "." + method.Name;

    /// <summary>Whether the method returns nothing and takes exactly these parameter types.</summary>
    public static bool Takes(MethodInfo method, params Type[] parameters) =>
        method.ReturnType == typeof(void) && method.GetParameters().Select(p => p.ParameterType).SequenceEqual(parameters);
}
