using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using TalvorTCG;

namespace Talvor.App;

/// <summary>The static methods of the game's assemblies (the game's and this one) that carry an attribute: how screens declare their scenes and captures beside them.</summary>
static class DeclaredMethods
{
    /// <summary>The assemblies scanned: the game's, and the host's own (the runtime's gallery).</summary>
    public static readonly IReadOnlyList<Assembly> Assemblies = new[] { typeof(GameInfo).Assembly, typeof(DeclaredMethods).Assembly };

    /// <summary>
    /// Every method marked with <typeparamref name="T"/>, with its mark, in a stable order (type, then method name). The
    /// marks are found in the assemblies' metadata, so only the types that carry one are loaded.
    /// </summary>
    public static List<(MethodInfo Method, T Mark)> With<T>() where T : Attribute
    {
        var found = new List<(MethodInfo, T)>();
        foreach (var assembly in Assemblies)
            foreach (var method in Marked(assembly, typeof(T)))
                if (method.IsStatic && method.GetCustomAttribute<T>() is { } mark) found.Add((method, mark));
        return found.OrderBy(f => f.Item1.DeclaringType?.FullName, StringComparer.Ordinal).ThenBy(f => f.Item1.Name, StringComparer.Ordinal).ToList();
    }

    // The methods of an assembly that carry the attribute, read from its file's metadata; every method looked at by
    // reflection when the assembly has no file (loaded from bytes or bundled).
    static IEnumerable<MethodInfo> Marked(Assembly assembly, Type attribute)
    {
        if (assembly.Location.Length == 0 || !File.Exists(assembly.Location))
            return assembly.GetTypes()
                .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
                .Where(m => m.IsDefined(attribute, inherit: false));
        var methods = new List<MethodInfo>();
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var metadata = pe.GetMetadataReader();
        foreach (var handle in metadata.CustomAttributes)
        {
            var mark = metadata.GetCustomAttribute(handle);
            if (mark.Parent.Kind != HandleKind.MethodDefinition || !Names(metadata, mark.Constructor, attribute)) continue;
            if (assembly.ManifestModule.ResolveMethod(MetadataTokens.GetToken(mark.Parent)) is MethodInfo method) methods.Add(method);
        }
        return methods;
    }

    // Whether an attribute's constructor belongs to the type (by namespace and name; defined here or referenced).
    static bool Names(MetadataReader metadata, EntityHandle constructor, Type attribute)
    {
        StringHandle name, space;
        switch (constructor.Kind)
        {
            case HandleKind.MethodDefinition:
                var type = metadata.GetTypeDefinition(metadata.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType());
                (name, space) = (type.Name, type.Namespace);
                break;
            case HandleKind.MemberReference:
                var parent = metadata.GetMemberReference((MemberReferenceHandle)constructor).Parent;
                if (parent.Kind != HandleKind.TypeReference) return false;
                var reference = metadata.GetTypeReference((TypeReferenceHandle)parent);
                (name, space) = (reference.Name, reference.Namespace);
                break;
            default:
                return false;
        }
        return metadata.StringComparer.Equals(name, attribute.Name) && metadata.StringComparer.Equals(space, attribute.Namespace ?? "");
    }

    /// <summary>"Type.Method", for messages.</summary>
    public static string Describe(MethodInfo method) => method.DeclaringType?.FullName + "." + method.Name;

    /// <summary>Whether the method returns nothing and takes exactly these parameter types.</summary>
    public static bool Takes(MethodInfo method, params Type[] parameters) =>
        method.ReturnType == typeof(void) && method.GetParameters().Select(p => p.ParameterType).SequenceEqual(parameters);
}
