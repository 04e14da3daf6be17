using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// One use of a <see cref="Shader"/> with its own property values (floats, colours, vectors), given to graphics through
/// <see cref="Graphic.Material"/>. A material can be shared by many graphics; a new value shows at the next drawing,
/// without rebuilding any canvas. A property the material does not set reads as the shader's default. A 3D program's
/// material also holds textures by name, each with a scale and offset (the vector "name_ST": scale x, y, offset x, y).
/// </summary>
public sealed class Material
{
    /// <summary>The texture a 3D program reads first.</summary>
    public const string MainTextureName = "_MainTex";

    readonly Dictionary<string, Vector4> values = new(StringComparer.Ordinal);
    readonly Dictionary<string, (MaterialTexture Texture, PixelTexture? Source)> textures = new(StringComparer.Ordinal);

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
        foreach (var (k, t) in source.textures) textures[k] = t;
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

    /// <summary>A made texture by name (its wrap and filter followed as they change); null clears it.</summary>
    public void SetTexture(string name, PixelTexture? texture)
    {
        if (texture == null) textures.Remove(name);
        else textures[name] = (default, texture);
    }

    /// <summary>A backend texture by name (a loaded picture, downloaded art), read with <paramref name="wrap"/> and <paramref name="filter"/>.</summary>
    public void SetTexture(string name, TextureHandle texture, TextureWrapMode wrap = TextureWrapMode.Clamp, FilterMode filter = FilterMode.Bilinear)
    {
        if (!texture.IsValid) textures.Remove(name);
        else textures[name] = (new MaterialTexture(texture, wrap, filter), null);
    }

    /// <summary>The texture under a name, as the backend binds it; not valid when none is set (or it was released).</summary>
    public MaterialTexture GetTexture(string name)
    {
        if (!textures.TryGetValue(name, out var t)) return default;
        return t.Source is { } s ? new MaterialTexture(s.Handle, s.Wrap, s.Filter) : t.Texture;
    }

    // Every texture set, as drawn (the pictures' sweep counts them shown while the material draws).
    internal void NoteTextures()
    {
        foreach (var (_, t) in textures) DrawnTextures.Note(t.Source is { } s ? s.Handle.Id : t.Texture.Handle.Id);
    }

    /// <summary>The made texture under a name, when one was set.</summary>
    public PixelTexture? GetTexture2D(string name) => textures.TryGetValue(name, out var t) ? t.Source : null;

    /// <summary>The names of the textures set, in no particular order.</summary>
    public IEnumerable<string> TextureNames => textures.Keys;

    public TextureHandle MainTexture
    {
        get => GetTexture(MainTextureName).Handle;
        set => SetTexture(MainTextureName, value, GetTexture(MainTextureName).Wrap, GetTexture(MainTextureName).Filter);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureName);
        set => SetTextureScale(MainTextureName, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureName);
        set => SetTextureOffset(MainTextureName, value);
    }

    public Vector2 GetTextureScale(string name)
    {
        var st = ScaleOffset(name);
        return new Vector2(st.X, st.Y);
    }

    public Vector2 GetTextureOffset(string name)
    {
        var st = ScaleOffset(name);
        return new Vector2(st.Z, st.W);
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        var st = ScaleOffset(name);
        values[name + "_ST"] = new Vector4(scale.X, scale.Y, st.Z, st.W);
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var st = ScaleOffset(name);
        values[name + "_ST"] = new Vector4(st.X, st.Y, offset.X, offset.Y);
    }

    /// <summary>A texture's scale (x, y) and offset (z, w): (1, 1, 0, 0) unless set.</summary>
    public Vector4 ScaleOffset(string name) => values.TryGetValue(name + "_ST", out var v) ? v : new Vector4(1f, 1f, 0f, 0f);

    public override string ToString() => "Material \"" + Name + "\" (" + Shader.Name + ")";
}
