using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// A GPU program for interface graphics, found by name: the blend mode it draws with, the effect it has on the images
/// it draws, and the properties (with their defaults) its <see cref="Material"/>s set. The effects run on images, raw
/// images and meshes; vector shapes and texts keep their own programs and take the blend mode only (soft light aside).
/// A name the interface does not know is looked for as a 3D program in the assets (<see cref="WorldProgram"/>).
/// </summary>
public sealed class Shader
{
    /// <summary>The program every graphic without a material draws with.</summary>
    public const string DefaultName = "UI/Default";

    static readonly Dictionary<string, Shader> known = new(StringComparer.Ordinal);

    // 3D programs read from the assets, by name, for the assets folder they were read from
    static readonly Dictionary<string, Shader> programs = new(StringComparer.Ordinal);
    static string? programsRoot;

    readonly Dictionary<string, Vector4> defaults;

    static Shader()
    {
        Add(new Shader(DefaultName, UiBlendMode.Normal, UiShaderEffect.None));
        Add(new Shader("TalvorTCG/UI/Additive", UiBlendMode.Additive, UiShaderEffect.None));
        Add(new Shader("TalvorTCG/UI/Screen", UiBlendMode.Screen, UiShaderEffect.None));
        Add(new Shader("TalvorTCG/UI/SoftLight", UiBlendMode.SoftLight, UiShaderEffect.None));
        // the web pages' screen blend, under the name their builder looks for
        Add(new Shader("RedAzi/RedAziScreen", UiBlendMode.Screen, UiShaderEffect.None));
        Add(new Shader("TalvorTCG/UI/GlassBlur", UiBlendMode.Normal, UiShaderEffect.GlassBlur,
            ("_BlurSize", new Vector4(1f, 0f, 0f, 0f)), ("_Overlay", new Vector4(1f, 1f, 1f, 0f))));
        Add(new Shader("RedAzi/RedAziRound", UiBlendMode.Normal, UiShaderEffect.RoundedCut,
            ("_Size", Vector4.Zero), ("_Radius", Vector4.Zero), ("_UvRect", new Vector4(0f, 0f, 1f, 1f))));
        Add(new Shader("TalvorUI/Zubrane", UiBlendMode.Normal, UiShaderEffect.Zubrane,
            ("_Tint", Vector4.One), ("_Deep", new Vector4(0f, 0f, 0f, 1f)), ("_Mode", Vector4.Zero), ("_Power", new Vector4(1f, 0f, 0f, 0f)),
            ("_Crack", Vector4.Zero), ("_Flash", Vector4.Zero), ("_Speed", new Vector4(1f, 0f, 0f, 0f)), ("_Seed", Vector4.Zero),
            ("_Alpha", new Vector4(1f, 0f, 0f, 0f)), ("_Aspect", new Vector4(1f, 0f, 0f, 0f))));
    }

    Shader(string name, UiBlendMode blend, UiShaderEffect effect, params (string Name, Vector4 Default)[] properties)
    {
        Name = name;
        Blend = blend;
        Effect = effect;
        defaults = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        foreach (var (n, d) in properties) defaults[n] = d;
        PropertyNames = properties.Select(p => p.Name).ToArray();
    }

    Shader(WorldProgram program) : this(program.Name, UiBlendMode.Normal, UiShaderEffect.None, program.Defaults.ToArray()) =>
        Program = program;

    public string Name { get; }

    /// <summary>The 3D program's sources and declarations; null for an interface program.</summary>
    public WorldProgram? Program { get; }

    public UiBlendMode Blend { get; }

    public UiShaderEffect Effect { get; }

    /// <summary>The properties it reads, in the order it declares them.</summary>
    public IReadOnlyList<string> PropertyNames { get; }

    /// <summary>The names of every program there is, sorted.</summary>
    public static IReadOnlyList<string> Names => known.Keys.Order(StringComparer.Ordinal).ToList();

    /// <summary>The program of that name (exact, case-sensitive), or null when there is none.</summary>
    public static Shader? Find(string? name)
    {
        if (name == null) return null;
        if (known.TryGetValue(name, out var s)) return s;
        if (programsRoot != Resources.Root)
        {
            programs.Clear();
            programsRoot = Resources.Root;
        }
        if (programs.TryGetValue(name, out s)) return s;
        if (WorldProgram.Load(name) is not { } program) return null;
        return programs[name] = new Shader(program);
    }

    public bool HasProperty(string name) => defaults.ContainsKey(name);

    /// <summary>A property's value when a material sets none (zero for properties it does not read).</summary>
    public Vector4 DefaultOf(string name) => defaults.GetValueOrDefault(name);

    public override string ToString() => "Shader \"" + Name + "\"";

    static void Add(Shader s) => known[s.Name] = s;
}
