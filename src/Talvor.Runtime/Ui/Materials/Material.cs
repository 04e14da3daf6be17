using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// One use of a <see cref="Shader"/> with its own property values (floats, colours, vectors), given to graphics through
/// <see cref="Graphic.Material"/>. A material can be shared by many graphics; a new value shows at the next drawing,
/// without rebuilding any canvas. A property the material does not set reads as the shader's default.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, Vector4> values = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader), "a material needs a shader; Shader.Find answers null for an unknown name");
        Name = shader.Name;
    }

    /// <summary>A copy of <paramref name="source"/>: the same shader and values, changed apart from then on.</summary>
    public Material(Material source) : this((source ?? throw new ArgumentNullException(nameof(source))).Shader)
    {
        Name = source.Name;
        foreach (var (k, v) in source.values) values[k] = v;
    }

    public string Name { get; set; }

    public Shader Shader { get; }

    public bool HasProperty(string name) => Shader.HasProperty(name);

    public void SetFloat(string name, float value) => values[name] = new Vector4(value, 0f, 0f, 0f);

    public float GetFloat(string name) => GetVector(name).X;

    public void SetColor(string name, Color value) => values[name] = new Vector4(value.R, value.G, value.B, value.A);

    public Color GetColor(string name)
    {
        var v = GetVector(name);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public void SetVector(string name, Vector4 value) => values[name] = value;

    public Vector4 GetVector(string name) => values.TryGetValue(name, out var v) ? v : Shader.DefaultOf(name);

    public override string ToString() => "Material \"" + Name + "\" (" + Shader.Name + ")";
}
