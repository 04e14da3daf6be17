using System.Buffers.Binary;
using System.Numerics;

namespace Talvor.ArenaArt;

/// <summary>
/// A mesh being built, written in the arena's VKM1 format: "VKM1", vertex count, index count (signed 32-bit,
/// little-endian), then per vertex position, normal (3 floats each), texture coordinates (2 floats) and colour (4
/// bytes), then the indices (unsigned 32-bit).
/// </summary>
public sealed class VkmMesh
{
    readonly List<(Vector3 P, Vector3 N, Vector2 Uv, uint Rgba)> vertices = new();
    readonly List<int> indices = new();

    public int VertexCount => vertices.Count;

    public int Add(Vector3 p, Vector3 n, Vector2 uv, byte r, byte g, byte b, byte a = 255)
    {
        vertices.Add((p, n, uv, (uint)(r | g << 8 | b << 16 | a << 24)));
        return vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c) => indices.AddRange([a, b, c]);

    /// <summary>A flat four-cornered face (a, b, c, d in order around it) whose normal points to the side of <paramref name="outward"/>.</summary>
    public void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Func<Vector3, Vector2> uv, (byte R, byte G, byte B) colour)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        if (Vector3.Dot(n, outward) < 0f) n = -n;
        var s = VertexCount;
        foreach (var p in new[] { a, b, c, d }) Add(p, n, uv(p), colour.R, colour.G, colour.B);
        Triangle(s, s + 1, s + 2);
        Triangle(s, s + 2, s + 3);
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[12 + 36 * vertices.Count + 4 * indices.Count];
        "VKM1"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), vertices.Count);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), indices.Count);
        var at = 12;
        foreach (var (p, n, uv, rgba) in vertices)
        {
            foreach (var f in new[] { p.X, p.Y, p.Z, n.X, n.Y, n.Z, uv.X, uv.Y })
            {
                BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), f);
                at += 4;
            }
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), rgba);
            at += 4;
        }
        foreach (var i in indices)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), (uint)i);
            at += 4;
        }
        return bytes;
    }
}
