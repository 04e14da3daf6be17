using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Triangles for 3D nodes: vertex positions with optional normals, texture coordinates and colours, indices of 16
/// or 32 bits, and a bounding box. Triangles are checked when set: one naming a vertex that does not exist is refused
/// with a log line and the mesh keeps its previous triangles. The draw backend uploads it when first drawn and again
/// after a change; <see cref="Release"/> frees that copy.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertices = [];
    int[] triangles = [];

    public Mesh(string name = "Mesh") => Name = name ?? "";

    public string Name { get; set; }

    /// <summary>Bumped by every change the backend must upload again.</summary>
    public int Version { get; private set; }

    public bool IsReleased { get; private set; }

    public MeshIndexFormat IndexFormat
    {
        get;
        set
        {
            if (value == MeshIndexFormat.UInt16 && vertices.Length > ushort.MaxValue)
            {
                Log.Warn("[Mesh] \"" + Name + "\" has " + vertices.Length + " vertices: 16-bit indices cannot reach them; it keeps 32-bit ones");
                return;
            }
            field = value;
            Version++;
        }
    }

    /// <summary>Positions; setting them drops triangles that no longer fit, and with 16-bit indices at most 65,535 are taken.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            value ??= [];
            if (IndexFormat == MeshIndexFormat.UInt16 && value.Length > ushort.MaxValue)
            {
                Log.Warn("[Mesh] \"" + Name + "\": " + value.Length + " vertices need 32-bit indices (set IndexFormat first); the vertices are not set");
                return;
            }
            vertices = value;
            if (Array.Exists(triangles, i => i >= value.Length)) triangles = [];
            Version++;
        }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector3[] Normals { get; set { field = value ?? []; Version++; } } = [];

    /// <summary>Texture coordinates, one per vertex, or empty; (0, 0) is the picture's bottom-left corner.</summary>
    public Vector2[] Uv { get; set { field = value ?? []; Version++; } } = [];

    /// <summary>Vertex colours, one per vertex, or empty (white).</summary>
    public Color32[] Colors { get; set { field = value ?? []; Version++; } } = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set => SetTriangles(value);
    }

    public Bounds Bounds { get; set; }

    /// <summary>Sets the triangles; false, with a log line and nothing changed, when they are not whole or name a missing vertex.</summary>
    public bool SetTriangles(int[]? indices)
    {
        indices ??= [];
        if (indices.Length % 3 != 0)
        {
            Log.Warn("[Mesh] \"" + Name + "\": " + indices.Length + " indices are not whole triangles; the triangles are not set");
            return false;
        }
        for (var k = 0; k < indices.Length; k++)
        {
            if ((uint)indices[k] < (uint)vertices.Length) continue;
            Log.Warn("[Mesh] \"" + Name + "\": index " + indices[k] + " at " + k + " is out of range for " + vertices.Length + " vertices; the triangles are not set");
            return false;
        }
        triangles = indices;
        Version++;
        return true;
    }

    public void RecalculateBounds() => Bounds = Bounds.Around(vertices);

    /// <summary>Smooth normals: each vertex gets the normalised sum of its triangles' area-weighted normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (var k = 0; k + 2 < triangles.Length; k += 3)
        {
            int a = triangles[k], b = triangles[k + 1], c = triangles[k + 2];
            // with x right, y up and z away, a triangle listed clockwise seen from above faces up
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>Frees what the draw backend holds for it; it draws nothing afterwards. Releasing twice does nothing.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        Version++;
    }

    public override string ToString() => "Mesh \"" + Name + "\" (" + vertices.Length + " vertices, " + triangles.Length / 3 + " triangles)";
}
