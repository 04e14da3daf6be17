/*
 * Checks that a mesh refuses bad input without losing the state it had. The tests assign vertices
 * before triangles, because indices are checked against the current vertex count, and then read
 * the mesh back along with the lines gathered in Logged.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Scene3D;

/// <summary>Meshes refuse triangles that name missing vertices and index widths that cannot reach their vertices.</summary>
[Collection("Runtime")]
public sealed class MeshChecks : RuntimeTest
{
    [Theory]
    [InlineData(new[] { 0, 1, 4 }, "index 4 at 2 is out of range for 4 vertices")]
    [InlineData(new[] { 0, -1, 2 }, "index -1 at 1 is out of range for 4 vertices")]
    [InlineData(new[] { 0, 1 }, "2 indices are not whole triangles")]
    public void Bad_triangles_are_refused_with_a_log_line_and_the_mesh_keeps_its_own(int[] bad, string line)
    {
        var m = new Mesh("Arena/board") { Vertices = new Vector3[4] };
        Assert.True(m.SetTriangles([0, 1, 2]));
        var version = m.Version;
        Assert.False(m.SetTriangles(bad));
        Assert.Equal([0, 1, 2], m.Triangles);
        Assert.Equal(version, m.Version);
        Assert.Contains(Logged, l => l.Contains("\"Arena/board\": " + line, StringComparison.Ordinal));
    }

    [Fact]
    public void More_vertices_than_16_bit_indices_reach_need_32_bit_indices_and_fewer_vertices_drop_triangles_that_no_longer_fit()
    {
        // A new mesh starts with 16-bit indices, so 70000 vertices are refused and the array stays
        // empty.
        var m = new Mesh("Big") { Vertices = new Vector3[70000] };
        Assert.Empty(m.Vertices);
        Assert.Contains(Logged, l => l.Contains("need 32-bit indices", StringComparison.Ordinal));
        m.IndexFormat = MeshIndexFormat.UInt32;
        m.Vertices = new Vector3[70000];
        m.SetTriangles([0, 65535, 69999]);
        // The step back to 16 bits is refused while 70000 vertices are held, so the format stays
        // UInt32.
        m.IndexFormat = MeshIndexFormat.UInt16;
        Assert.Equal(MeshIndexFormat.UInt32, m.IndexFormat);
        m.Vertices = new Vector3[3];
        Assert.Empty(m.Triangles);

        var flat = new Mesh("Flat") { Vertices = [new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)] };
        // Winding picks the side the normal points to: for 0, 2, 1 the edges (2, 0, 2) × (2, 0, 0)
        // give (0, 4, 0), which is straight up.
        flat.SetTriangles([0, 2, 1, 0, 3, 2]);
        flat.RecalculateNormals();
        flat.RecalculateBounds();
        Assert.All(flat.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // The second value is the full size, not the half extent: x and z run from -1 to 1, so 2.
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(2, 0, 2)), flat.Bounds);
    }
}
