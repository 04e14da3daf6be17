using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Event;

/// <summary>
/// The two white textures the seasonal layers are drawn from, made at run time: <see cref="Soft"/>, a wide round
/// glow, and <see cref="Flake"/>, a disc with a short soft rim; and the quad writer their meshes are built with.
/// </summary>
public static class XmasTex
{
    public const string SoftName = "XmasSoft", FlakeName = "XmasFlake";
    public const int SoftSize = 64, FlakeSize = 32;

    static readonly HostLocal<Sprite> soft = new(() => Make(SoftName, SoftSize, 1f), Release, Usable);
    static readonly HostLocal<Sprite> flake = new(() => Make(FlakeName, FlakeSize, 2.4f), Release, Usable);

    /// <summary>64 × 64, clamped: alpha a smoothstep of clamp01(1 − r).</summary>
    public static Sprite Soft => soft.Value;

    /// <summary>32 × 32, clamped: alpha a smoothstep of clamp01((1 − r) × 2.4).</summary>
    public static Sprite Flake => flake.Value;

    /// <summary>The alpha of texel (row, column) of an n × n texture whose fall-off is steepened by <paramref name="gain"/>.</summary>
    public static byte AlphaAt(int row, int column, int n, float gain)
    {
        var u = (column + 0.5f) / n * 2f - 1f;
        var v = (row + 0.5f) / n * 2f - 1f;
        var c = Math.Clamp((1f - MathF.Sqrt(u * u + v * v)) * gain, 0f, 1f);
        return (byte)MathF.Floor(c * c * (3f - 2f * c) * 255f);
    }

    /// <summary>
    /// Appends one quad of w × h centred on (cx, cy), turned by <paramref name="rot"/> radians, in one colour, with
    /// the whole texture on it, as two triangles.
    /// </summary>
    public static void Quad(UiMesh mesh, float cx, float cy, float w, float h, Color colour, float rot)
    {
        var hw = w / 2f;
        var hh = h / 2f;
        var (sin, cos) = MathF.SinCos(rot);
        Vector2 Corner(float x, float y) => new(cx + x * cos - y * sin, cy + x * sin + y * cos);
        var first = mesh.AddVert(Corner(-hw, -hh), colour, new Vector2(0f, 0f));
        mesh.AddVert(Corner(-hw, hh), colour, new Vector2(0f, 1f));
        mesh.AddVert(Corner(hw, hh), colour, new Vector2(1f, 1f));
        mesh.AddVert(Corner(hw, -hh), colour, new Vector2(1f, 0f));
        mesh.AddTriangle(first, first + 1, first + 2);
        mesh.AddTriangle(first + 2, first + 3, first);
    }

    /// <summary>⌊v⌋ held to a byte: an 8-bit channel from a 0..255 value.</summary>
    public static byte Byte(float v) => (byte)Math.Clamp(MathF.Floor(v), 0f, 255f);

    /// <summary>The fractional part of <paramref name="v"/>.</summary>
    public static float Frac(float v) => v - MathF.Floor(v);

    static Sprite Make(string name, int n, float gain)
    {
        var rgba = new byte[n * n * 4];
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
            {
                var k = (i * n + j) * 4;
                rgba[k] = rgba[k + 1] = rgba[k + 2] = 255;
                rgba[k + 3] = AlphaAt(i, j, n, gain);
            }
        var tex = MemoryTextures.Create(name, n, n, rgba);
        MemoryTextures.SetSampling(tex, TextureWrapMode.Clamp, FilterMode.Bilinear);
        return new Sprite(tex, name: name);
    }

    static void Release(Sprite s) => MemoryTextures.Release(s.Texture);

    static bool Usable(Sprite s) => MemoryTextures.IsLive(s.Texture);
}
