/*
 * Builds VKM1 files in memory and checks what ReadMesh makes of them, with a last test on the
 * models that ship. The File helper writes a consistent file unless told to lie in its header, so
 * a bad case differs from a good one by a single defect. A refused file gives null and no
 * exception, and LoadMesh answers a missing model the same way.
 */
using System.Buffers.Binary;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Online;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>Table models are read from VKM1 files, and a file that is short, foreign or promises more than it holds is refused.</summary>
public sealed class ArenaMeshFiles
{
    // A file of n vertices (vertex k at (k, 0, 0), uv (k, 1), colour k) and the given indices.
    static byte[] File(int n, int[] indices, int? declaredVertices = null, int? declaredIndices = null, string magic = "VKM1")
    {
        // A 12-byte header holds the magic and two counts, then come 36 bytes a vertex and 4 bytes
        // an index. The size follows the real contents, so a declared count that differs leaves
        // header and data in conflict.
        var bytes = new byte[12 + 36 * n + 4 * indices.Length];
        System.Text.Encoding.ASCII.GetBytes(magic).CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), declaredVertices ?? n);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), declaredIndices ?? indices.Length);
        for (var k = 0; k < n; k++)
        {
            // Within a vertex the position starts at byte 0, the normal at 12, the uv at 24 and
            // the colour at 32. Parts not written here stay zero, as the array starts out.
            var at = bytes.AsSpan(12 + 36 * k);
            BinaryPrimitives.WriteSingleLittleEndian(at, k);
            // Byte 16 is the normal's Y, so the normals point straight up.
            BinaryPrimitives.WriteSingleLittleEndian(at[16..], 1f);
            BinaryPrimitives.WriteSingleLittleEndian(at[24..], k);
            BinaryPrimitives.WriteSingleLittleEndian(at[28..], 1f);
            // Wraps above 255, which does no harm to the large files, as their colours are not
            // checked.
            at[32] = (byte)k;
            at[35] = 255;
        }
        for (var i = 0; i < indices.Length; i++) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12 + 36 * n + 4 * i), (uint)indices[i]);
        return bytes;
    }

    [Fact]
    public void A_whole_file_gives_its_vertices_normals_uv_colours_and_triangles()
    {
        var mesh = ArenaArt.ReadMesh(File(4, [0, 2, 1, 0, 3, 2]), "Arena/test");
        Assert.NotNull(mesh);
        Assert.Equal("Arena/test", mesh.Name);
        Assert.Equal(MeshIndexFormat.UInt16, mesh.IndexFormat);
        Assert.Equal(new Vector3(3f, 0f, 0f), mesh.Vertices[3]);
        Assert.Equal(Vector3.UnitY, mesh.Normals[2]);
        Assert.Equal(new Vector2(2f, 1f), mesh.Uv[2]);
        Assert.Equal(new Color32(1, 0, 0, 255), mesh.Colors[1]);
        Assert.Equal([0, 2, 1, 0, 3, 2], mesh.Triangles);
        // The vertices run from x = 0 to x = 3, so bounds computed from them are centred at 1.5.
        Assert.Equal(new Vector3(1.5f, 0f, 0f), mesh.Bounds.Center);
    }

    [Theory]
    [InlineData(65000, MeshIndexFormat.UInt16)]
    [InlineData(65001, MeshIndexFormat.UInt32)]
    public void More_than_65000_vertices_take_32_bit_indices(int n, MeshIndexFormat format)
    {
        // The triangle uses the last vertex, so the check below also shows that a high index is
        // read whole.
        var mesh = ArenaArt.ReadMesh(File(n, [0, n - 1, 1]), "big");
        Assert.NotNull(mesh);
        Assert.Equal(format, mesh.IndexFormat);
        Assert.Equal(n - 1, mesh.Triangles[1]);
    }

    /// <summary>
    /// Three vertices and three indices take 12 + 108 + 12 = 132 bytes. Promising 4 vertices would
    /// need 168 and promising 6 indices 144, so both are refused by size. Index 3 is refused
    /// because three vertices allow 0 to 2.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "only a header", File(0, [])[..12] },
        { "another magic", File(3, [0, 1, 2], magic: "VKM2") },
        { "a negative vertex count", File(3, [0, 1, 2], declaredVertices: -1) },
        { "a negative index count", File(3, [0, 1, 2], declaredIndices: -3) },
        { "more vertices promised than held", File(3, [0, 1, 2], declaredVertices: 4) },
        { "more indices promised than held", File(3, [0, 1, 2], declaredIndices: 6) },
        { "one byte short", File(3, [0, 1, 2])[..^1] },
        { "an index past the vertices", File(3, [0, 1, 3]) },
        { "indices that are not whole triangles", File(3, [0, 1, 2, 1]) },
    };

    /// <summary>
    /// The case's name is passed as the assertion's message, so a failure tells which defect got
    /// through.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_malformed_file_is_refused(string what, byte[] bytes) => Assert.True(ArenaArt.ReadMesh(bytes, what) == null, what);

    [Fact]
    public void The_committed_models_load_and_a_missing_one_answers_nothing()
    {
        // Keeps log output from the missing model out of the test run's console.
        Log.ToConsole = false;
        Assert.NotNull(ArenaArt.LoadMesh("Arena/board"));
        Assert.NotNull(ArenaArt.LoadMesh("Arena/rift"));
        Assert.Null(ArenaArt.LoadMesh("Arena/no-such-model"));
    }
}
