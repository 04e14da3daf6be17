using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// The vertex list a <see cref="MeshGraphic"/> fills: vertices (a position in the graphic's own y-up space, a colour
/// and one texture coordinate, 0..1 with the origin at the image's top-left) and triangles by vertex index. Its
/// buffers are kept from one filling to the next.
/// </summary>
public sealed class UiMesh
{
    Vector2[] positions = new Vector2[16];
    Color[] colors = new Color[16];
    Vector2[] uvs = new Vector2[16];
    int[] indices = new int[48];
    int vertexCount;
    int indexCount;

    public int VertexCount => vertexCount;

    public int TriangleCount => indexCount / 3;

    /// <summary>Empties the list (the buffers stay).</summary>
    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>Appends a vertex and answers its index.</summary>
    public int AddVert(Vector2 position, Color color, Vector2 uv)
    {
        if (vertexCount == positions.Length)
        {
            var size = positions.Length * 2;
            Array.Resize(ref positions, size);
            Array.Resize(ref colors, size);
            Array.Resize(ref uvs, size);
        }
        positions[vertexCount] = position;
        colors[vertexCount] = color;
        uvs[vertexCount] = uv;
        return vertexCount++;
    }

    /// <summary>Appends a triangle of three vertices already added (either winding).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
            throw new ArgumentOutOfRangeException(nameof(a), "triangle (" + a + ", " + b + ", " + c + ") names a vertex beyond the " + vertexCount + " added; add the vertices first");
        if (indexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[indexCount++] = a;
        indices[indexCount++] = b;
        indices[indexCount++] = c;
    }

    public Vector2 PositionOf(int vertex) => positions[Check(vertex)];

    public Color ColorOf(int vertex) => colors[Check(vertex)];

    public Vector2 UvOf(int vertex) => uvs[Check(vertex)];

    /// <summary>The vertex indices of a triangle.</summary>
    public (int A, int B, int C) Triangle(int triangle)
    {
        if ((uint)triangle >= (uint)TriangleCount) throw new ArgumentOutOfRangeException(nameof(triangle));
        var i = triangle * 3;
        return (indices[i], indices[i + 1], indices[i + 2]);
    }

    int Check(int vertex) => (uint)vertex < (uint)vertexCount ? vertex : throw new ArgumentOutOfRangeException(nameof(vertex));
}
