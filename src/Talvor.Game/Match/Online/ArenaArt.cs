using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Online;

// The meshes and textures the arena makes in code, the table models it reads, and the art it loads. The meshes are
// plain data, made once per process; the textures and the art belong to the host that made them and go with it.
public static class ArenaArt
{
    /// <summary>The magic of a table model file, and the bytes of its header and of one vertex.</summary>
    public static readonly byte[] MeshMagic = "VKM1"u8.ToArray();
    public const int MeshHeader = 12, MeshVertexBytes = 36;

    /// <summary>Meshes with more vertices than this get 32-bit indices.</summary>
    public const int MaxShortIndexVertices = 65000;

    static readonly HostLocal<PixelTexture> _black = new(() =>
    {
        var t = new PixelTexture(1, 1, "ArenaBlack");
        t.SetPixel(0, 0, new Color32(0, 0, 0));
        t.Apply();
        return t;
    }, t => t.Release(), t => !t.IsReleased);

    static readonly HostCache<string, PixelTexture> _texCache = new(StringComparer.Ordinal, t => t.Release());
    static readonly HostCache<string, TextureHandle?> _frames = new(StringComparer.Ordinal);
    static Mesh? _unitQuad, _unitBill, _box;
    static readonly HostLocal<PixelTexture> _clear = new(MakeClear, t => t.Release(), t => !t.IsReleased), _stack = new(MakeStack, t => t.Release(), t => !t.IsReleased);
    static readonly HostLocal<TextureHandle> _cardBack = new(() =>
        Resources.LoadTexture("HubWeb/cards/card-back") ?? Resources.LoadSprite("HubWeb/cards/card-back")?.Texture ?? TextureHandle.None);

    /// <summary>Four vertices around <paramref name="c"/>, w across and h along the table, facing up.</summary>
    public static Mesh FlatMesh(Vector3 c, float w, float h)
    {
        var m = new Mesh("ArenaFlat")
        {
            Vertices =
            [
                new(c.X - w / 2, c.Y, c.Z - h / 2), new(c.X + w / 2, c.Y, c.Z - h / 2),
                new(c.X + w / 2, c.Y, c.Z + h / 2), new(c.X - w / 2, c.Y, c.Z + h / 2),
            ],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        };
        m.SetTriangles([0, 2, 1, 0, 3, 2]);
        m.RecalculateNormals();
        m.RecalculateBounds();
        return m;
    }

    /// <summary>The shared unit quad lying flat.</summary>
    public static Mesh UnitFlat => _unitQuad is { IsReleased: false } q ? q : _unitQuad = FlatMesh(Vector3.Zero, 1f, 1f);

    /// <summary>The shared unit quad standing upright, facing −z.</summary>
    public static Mesh UnitBill
    {
        get
        {
            if (_unitBill is { IsReleased: false } b) return b;
            var m = new Mesh("ArenaBill")
            {
                Vertices = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)],
                Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            };
            m.SetTriangles([0, 2, 1, 0, 3, 2]);
            m.RecalculateBounds();
            return _unitBill = m;
        }
    }

    /// <summary>The four walls of a unit box standing on y = 0, the stripe texture repeating eight times up each.</summary>
    public static Mesh BoxMesh()
    {
        if (_box is { IsReleased: false } kept) return kept;
        Vector3[][] walls =
        [
            [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 1, -0.5f), new(-0.5f, 1, -0.5f)],
            [new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), new(-0.5f, 1, 0.5f), new(0.5f, 1, 0.5f)],
            [new(-0.5f, 0, 0.5f), new(-0.5f, 0, -0.5f), new(-0.5f, 1, -0.5f), new(-0.5f, 1, 0.5f)],
            [new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(0.5f, 1, 0.5f), new(0.5f, 1, -0.5f)],
        ];
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        foreach (var wall in walls)
        {
            var s = v.Count;
            v.AddRange(wall);
            uv.AddRange([new(0, 0), new(1, 0), new(1, 8), new(0, 8)]);
            t.AddRange([s, s + 2, s + 1, s, s + 3, s + 2]);
        }
        var m = new Mesh("ArenaBox") { Vertices = v.ToArray(), Uv = uv.ToArray() };
        m.SetTriangles(t.ToArray());
        m.RecalculateBounds();
        return _box = m;
    }

    /// <summary>A table model from its byte resource; null, with a warning, when it is missing or malformed.</summary>
    public static Mesh? LoadMesh(string path)
    {
        var data = Resources.LoadBytes(path);
        if (data == null)
        {
            Log.Warn("[DuelArena] mesh missing: " + path);
            return null;
        }
        var mesh = ReadMesh(data, path);
        if (mesh == null) Log.Warn("[DuelArena] bad mesh: " + path);
        return mesh;
    }

    /// <summary>
    /// A VKM1 model: magic, vertex count, index count, then 36 bytes per vertex (position, normal, uv, colour) and
    /// 32-bit indices, little-endian. Null for a short file, another magic, a negative count, counts the file cannot
    /// hold, or indices that are not whole triangles of its vertices.
    /// </summary>
    public static Mesh? ReadMesh(ReadOnlySpan<byte> data, string name)
    {
        if (data.Length <= MeshHeader || !data[..4].SequenceEqual(MeshMagic)) return null;
        var n = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
        var m = BinaryPrimitives.ReadInt32LittleEndian(data[8..]);
        if (n < 0 || m < 0 || data.Length < MeshHeader + (long)MeshVertexBytes * n + 4L * m) return null;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var uv = new Vector2[n];
        var colours = new Color32[n];
        for (var i = 0; i < n; i++)
        {
            var at = data.Slice(MeshHeader + MeshVertexBytes * i, MeshVertexBytes);
            positions[i] = new Vector3(F(at, 0), F(at, 4), F(at, 8));
            normals[i] = new Vector3(F(at, 12), F(at, 16), F(at, 20));
            uv[i] = new Vector2(F(at, 24), F(at, 28));
            colours[i] = new Color32(at[32], at[33], at[34], at[35]);
        }
        var indices = new int[m];
        var start = MeshHeader + MeshVertexBytes * n;
        for (var k = 0; k < m; k++)
        {
            var index = BinaryPrimitives.ReadUInt32LittleEndian(data[(start + 4 * k)..]);
            if (index >= (uint)n || m % 3 != 0) return null;
            indices[k] = (int)index;
        }
        var mesh = new Mesh(name);
        if (n > MaxShortIndexVertices) mesh.IndexFormat = MeshIndexFormat.UInt32;
        mesh.Vertices = positions;
        mesh.Normals = normals;
        mesh.Uv = uv;
        mesh.Colors = colours;
        if (!mesh.SetTriangles(indices)) return null;
        mesh.RecalculateBounds();
        return mesh;

        static float F(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadSingleLittleEndian(b[at..]);
    }

    /// <summary>A round spot: soft (cubic falloff) to solid as <paramref name="hard"/> goes from 0 to 1.</summary>
    public static PixelTexture Dot(int size, float hard) => Generated("dot" + Num(size) + "_" + Num(hard), size, size, (j, i) =>
    {
        var p = new Vector2(2f * (j + 0.5f) / size - 1f, 2f * (i + 0.5f) / size - 1f);
        var d = 1f - p.Length();
        if (d < 0f) return 0f;
        var soft = d * d * d;
        var solid = MathF.Min(d / 0.15f, 1f);
        return soft + (solid - soft) * Math.Clamp(hard, 0f, 1f);
    });

    /// <summary>A ring of relative <paramref name="width"/> at the picture's edge.</summary>
    public static PixelTexture Ring(int size, float width) => Generated("ring" + Num(size) + "_" + Num(width), size, size, (j, i) =>
    {
        var p = new Vector2(2f * (j + 0.5f) / size - 1f, 2f * (i + 0.5f) / size - 1f);
        var e = Math.Clamp(1f - MathF.Abs(p.Length() - (1f - width)) / width, 0f, 1f);
        return e * e;
    });

    /// <summary>A square solid in the middle, fading smoothly over <paramref name="edge"/> of its half size.</summary>
    public static PixelTexture SoftRect(int size, float edge) => Generated("rect" + Num(size) + "_" + Num(edge), size, size, (j, i) =>
    {
        var m = MathF.Max(MathF.Abs(2f * ((j + 0.5f) / size - 0.5f)), MathF.Abs(2f * ((i + 0.5f) / size - 0.5f)));
        var e = Math.Clamp((1f - m) / MathF.Max(edge, 0.01f), 0f, 1f);
        return e * e * (3f - 2f * e);
    });

    /// <summary>A rim line <paramref name="rim"/> of the width inside every border of a w × h picture.</summary>
    public static PixelTexture RectRim(int w, int h, float rim) => Generated("rim" + Num(w) + "x" + Num(h) + "_" + Num(rim), w, h, (j, i) =>
    {
        // both distances are fractions of the width, so the rim is as thick along the sides as across
        var dx = MathF.Min(j + 0.5f, w - j - 0.5f) / w;
        var dy = MathF.Min(i + 0.5f, h - i - 0.5f) / w;
        var b = Math.Clamp(1f - MathF.Abs(MathF.Min(dx, dy) - rim) / rim, 0f, 1f);
        return MathF.Pow(b, 1.6f);
    });

    /// <summary>The rift's hot streak: white along its middle, pale orange toward its long edges, fading toward its ends.</summary>
    public static PixelTexture RiftTex()
    {
        if (_texCache.TryGetValue("rift", out var kept) && !kept.IsReleased) return kept;
        const int w = 128, h = 32;
        var t = new PixelTexture(w, h, "rift");
        for (var i = 0; i < h; i++)
        {
            var a = 2f * (i + 0.5f) / h - 1f;
            var glow = MathF.Exp(-5f * a * a);
            var core = MathF.Exp(-30f * a * a);
            for (var j = 0; j < w; j++)
            {
                var u = (j + 0.5f) / w;
                var alpha = (int)(255f * glow * MathF.Sqrt(MathF.Max(0f, MathF.Sin(MathF.PI * u))));
                t.SetPixel(j, i, new Color32(255, (byte)(200 + 55 * core), (byte)(140 + 115 * core), (byte)Math.Clamp(alpha, 0, 255)));
            }
        }
        t.Apply();
        return _texCache["rift"] = t;
    }

    /// <summary>The pile sides' page edges: every fourth row dark, repeating.</summary>
    public static PixelTexture StackTex() => _stack.Value;

    static PixelTexture MakeStack()
    {
        var t = new PixelTexture(4, 64, "stack") { Wrap = TextureWrapMode.Repeat };
        for (var i = 0; i < 64; i++)
            for (var j = 0; j < 4; j++)
                t.SetPixel(j, i, i % 4 == 0 ? new Color32(18, 14, 20) : new Color32(200, 190, 170));
        t.Apply();
        return t;
    }

    /// <summary>One transparent pixel.</summary>
    public static PixelTexture Clear => _clear.Value;

    static PixelTexture MakeClear()
    {
        var t = new PixelTexture(1, 1, "clear");
        t.SetPixel(0, 0, new Color32(0, 0, 0, 0));
        t.Apply();
        return t;
    }

    /// <summary>The card back of pile tops (black when the picture is missing), looked up once per host.</summary>
    public static TextureHandle CardBack => _cardBack.Value.IsValid ? _cardBack.Value : BlackTexture;

    /// <summary>One black pixel, the face of a card before its art.</summary>
    internal static TextureHandle BlackTexture => _black.Value.Handle;

    /// <summary>The frame of a tier, looked up once per host; null while it is missing.</summary>
    public static TextureHandle? FrameTex(string tier)
    {
        if (_frames.TryGetValue(tier, out var kept)) return kept;
        return _frames[tier] = Resources.LoadTexture("CardFrames/frame_" + tier);
    }

    // A white texture whose alpha is value(column, row from the bottom), cached by key.
    static PixelTexture Generated(string key, int w, int h, Func<int, int, float> value)
    {
        if (_texCache.TryGetValue(key, out var kept) && !kept.IsReleased) return kept;
        var t = new PixelTexture(w, h, key);
        for (var i = 0; i < h; i++)
            for (var j = 0; j < w; j++)
                t.SetPixel(j, i, new Color32(255, 255, 255, (byte)(Math.Clamp(value(j, i), 0f, 1f) * 255f)));
        t.Apply();
        return _texCache[key] = t;
    }

    static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
}
