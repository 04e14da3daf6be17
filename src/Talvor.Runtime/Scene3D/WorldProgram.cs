using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Talvor.Runtime;

/// <summary>
/// The GLSL 330 pair of a 3D drawing program and what its source declares: the uniforms a material sets (names
/// starting with "_"; a trailing "// default: 1" or "// default: 0.5 0 0.7 0" gives the value when unset), its
/// textures (sampler2D uniforms, "_MainTex" first on unit 0; white when unset, or transparent with "// default: clear"), its queue ("// queue: transparent") and its blend
/// ("// blend: _Src _Dst": factor codes read from two properties, or two fixed codes). The program "Owner/Folder/Name"
/// is the pair "shaders/folder/Name.vs" and ".fs" of the assets (the first part of the name is the owner's, the
/// folders lower case).
/// </summary>
public sealed partial class WorldProgram
{
    readonly HashSet<string> clearTextures = new(StringComparer.Ordinal);

    /// <summary>The blend-factor codes a program's blend names (those of the reference engine).</summary>
    public const int Zero = 0, One = 1, SourceAlpha = 5, OneMinusSourceAlpha = 10;

    WorldProgram(string name, string vertex, string fragment)
    {
        Name = name;
        VertexSource = vertex;
        FragmentSource = fragment;
        var uniforms = new List<(string, int)>();
        var textures = new List<string>();
        var defaults = new List<(string, Vector4)>();
        foreach (Match m in UniformLine().Matches(vertex + "\n" + fragment))
        {
            var type = m.Groups["type"].Value;
            var uniform = m.Groups["name"].Value;
            if (!uniform.StartsWith('_') || uniforms.Exists(u => u.Item1 == uniform) || textures.Contains(uniform)) continue;
            if (type == "sampler2D")
            {
                textures.Add(uniform);
                if (m.Groups["default"].Value.Trim() is "black" or "clear") clearTextures.Add(uniform);
                continue;
            }
            var components = type switch { "float" => 1, "vec2" => 2, "vec3" => 3, _ => 4 };
            uniforms.Add((uniform, components));
            defaults.Add((uniform, ParseDefault(m.Groups["default"].Value, uniform.EndsWith("_ST", StringComparison.Ordinal))));
        }
        // the main texture binds first
        if (textures.Remove("_MainTex")) textures.Insert(0, "_MainTex");
        Uniforms = uniforms;
        Textures = textures;
        Defaults = defaults;
        var queue = QueueLine().Match(fragment);
        Queue = queue.Success && queue.Groups[1].Value == "transparent" ? WorldQueue.Transparent : WorldQueue.Opaque;
        var blend = BlendLine().Match(fragment);
        if (blend.Success)
        {
            BlendSource = blend.Groups[1].Value;
            BlendDestination = blend.Groups[2].Value;
        }
    }

    /// <summary>The name it is found by ("TalvorTCG/Arena/Fx").</summary>
    public string Name { get; }

    public string VertexSource { get; }
    public string FragmentSource { get; }

    public WorldQueue Queue { get; }

    /// <summary>The blend's source and destination: a property name or a fixed code; null: drawn without blending.</summary>
    public string? BlendSource { get; }
    public string? BlendDestination { get; }

    /// <summary>The uniforms a material sets, with their component counts (1 to 4), in the order declared.</summary>
    public IReadOnlyList<(string Name, int Components)> Uniforms { get; }

    /// <summary>The textures it reads, in texture-unit order.</summary>
    public IReadOnlyList<string> Textures { get; }

    internal IReadOnlyList<(string Name, Vector4 Default)> Defaults { get; }

    /// <summary>Whether an unset texture reads as transparent black ("// default: clear") rather than white.</summary>
    public bool ReadsClearWhenUnset(string texture) => clearTextures.Contains(texture);

    /// <summary>The asset path of the pair without its ending ("shaders/arena/Fx"), or null for a name of no such shape.</summary>
    public static string? PathOf(string name)
    {
        var parts = name.Split('/');
        if (parts.Length < 2 || Array.Exists(parts, p => p.Length == 0 || p == "." || p == "..")) return null;
        var folders = parts.Skip(1).Take(parts.Length - 2).Select(p => p.ToLowerInvariant());
        return string.Join('/', new[] { "shaders" }.Concat(folders).Append(parts[^1]));
    }

    /// <summary>The program of that name from the assets, or null when its pair is not there.</summary>
    internal static WorldProgram? Load(string name)
    {
        if (PathOf(name) is not { } path) return null;
        var vertex = Resources.LoadText(path + ".vs");
        var fragment = Resources.LoadText(path + ".fs");
        return vertex == null || fragment == null ? null : new WorldProgram(name, vertex, fragment);
    }

    /// <summary>A blend factor's code from a material: a fixed number, or the property's value; -1 when it is no code.</summary>
    public static int FactorOf(string token, Material material)
    {
        var value = int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fixedCode)
            ? fixedCode
            : (int)MathF.Round(material.GetFloat(token));
        return value is >= 0 and <= OneMinusSourceAlpha ? value : -1;
    }

    static Vector4 ParseDefault(string text, bool scaleOffset)
    {
        var v = scaleOffset ? new Vector4(1f, 1f, 0f, 0f) : Vector4.Zero;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < parts.Length && i < 4; i++)
            if (float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                v = i switch { 0 => v with { X = f }, 1 => v with { Y = f }, 2 => v with { Z = f }, _ => v with { W = f } };
        return v;
    }

    [GeneratedRegex(@"^\s*uniform\s+(?<type>float|vec2|vec3|vec4|sampler2D)\s+(?<name>\w+)\s*;[ \t]*(//\s*default:\s*(?<default>[^\r\n]*))?", RegexOptions.Multiline)]
    private static partial Regex UniformLine();

    [GeneratedRegex(@"^\s*//\s*queue:\s*(\w+)", RegexOptions.Multiline)]
    private static partial Regex QueueLine();

    [GeneratedRegex(@"^\s*//\s*blend:\s*(\w+)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex BlendLine();
}
