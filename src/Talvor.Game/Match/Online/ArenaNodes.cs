using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Online;

/// <summary>The helpers that make the arena's nodes: plain nodes on its layer, effect quads, styled materials.</summary>
public static class ArenaNodes
{
    /// <summary>Blend-factor codes of the effect program: source alpha, then one (additive) or one minus source alpha.</summary>
    public const float SrcAlpha = 5f, DstOne = 1f, DstOneMinusSrcAlpha = 10f;

    public const string ProgramPrefix = "TalvorTCG/Arena/";

    static readonly HashSet<string> missingPrograms = new(StringComparer.Ordinal);

    /// <summary>A new effect quad under <paramref name="parent"/>: flat on the table or upright facing the camera, additive or ordinarily blended.</summary>
    internal static MeshRenderer Fx(string name, PixelTexture? tex, Color c, bool additive, GameObject? parent, bool billboard)
    {
        var node = Node(name, parent);
        var r = node.GameObject.AddComponent<MeshRenderer>();
        r.Mesh = billboard ? ArenaArt.UnitBill : ArenaArt.UnitFlat;
        r.Billboard = billboard;
        r.Material = FxStyle(tex, c, additive);
        return r;
    }

    internal static Material? FxStyle(PixelTexture? tex, Color c, bool additive)
    {
        if (Sh("Fx") is not { } fx) return null;
        var m = new Material(fx);
        m.SetTexture(Material.MainTextureName, tex);
        m.SetColor(DuelArena.ColorId, c);
        m.SetFloat("_Src", SrcAlpha);
        m.SetFloat("_Dst", additive ? DstOne : DstOneMinusSrcAlpha);
        return m;
    }

    /// <summary>A flat quad facing up with its own mesh, centred at <paramref name="pos"/>, w across and h along the table.</summary>
    internal static MeshRenderer Quad(string name, GameObject? parent, Material? m, Vector3 pos, float w, float h)
    {
        var r = Node(name, parent).GameObject.AddComponent<MeshRenderer>();
        r.Mesh = ArenaArt.FlatMesh(pos, w, h);
        r.Material = m;
        return r;
    }

    /// <summary>A drawing program of the arena; null, logged once, when the assets lack it.</summary>
    internal static Shader? Sh(string n)
    {
        var shader = Shader.Find(ProgramPrefix + n);
        if (shader == null && missingPrograms.Add(n)) Log.Warn("[DuelArena] shader missing: " + n);
        return shader;
    }

    internal static Material? Style(string program, TextureHandle? tex)
    {
        if (Sh(program) is not { } shader) return null;
        var m = new Material(shader);
        if (tex is { } t) m.SetTexture(Material.MainTextureName, t);
        return m;
    }

    internal static Transform Node(string name, GameObject? parent)
    {
        var go = new GameObject(name, parent) { Layer = DuelArena.Layer };
        return Transform.Of(go);
    }

    internal static void Place(MeshRenderer? r, Vector3 pos, Vector3 scale)
    {
        if (r == null) return;
        var t = Transform.Of(r.GameObject);
        t.LocalPosition = pos;
        t.LocalScale = scale;
    }

    /// <summary>A turn by Euler angles in degrees, composed as the reference engine does: z first, then x, then y.</summary>
    internal static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians(y)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(x)) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(z));

    internal static float Radians(float degrees) => degrees * MathF.PI / 180f;

    internal static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
}
