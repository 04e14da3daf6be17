using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Boosters;

/// <summary>A glowing line along the opened part of a pack's tear line: a wide halo in the graphic colour and a thin <see cref="core"/>.</summary>
public sealed class PackTearGlow : MeshGraphic
{
    public const int Steps = 40;

    /// <summary>The pack it follows.</summary>
    public PackTearGraphic? pack;

    public float width = 5f;
    public Color core = Color.White;

    readonly List<Vector2> _pts = new();

    protected override void LateUpdate()
    {
        if (pack != null) SetVerticesDirty();
    }

    /// <summary>The mesh as it would be drawn now.</summary>
    internal UiMesh ProbeMesh()
    {
        var m = new UiMesh();
        OnPopulateMesh(m);
        return m;
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        if (!IsAlive(pack)) return;
        float span;
        if (pack.fly > 0f) span = 1f;
        else
        {
            span = pack.tear * 1.32f;
            if (span <= 0.001f) return;
            span = MathF.Min(span, 1f);
        }
        pack.TearPoints(_pts, pack.fromRight ? 1f - span : 0f, pack.fromRight ? 1f : span, Steps);
        var k = Math.Clamp(pack.fly * 1.4f, 0f, 1f);
        Strip(mesh, _pts, Color, width * 5f, (1f - k) * 0.35f);
        Strip(mesh, _pts, core, width, 1f - k);
    }

    // solid along its middle, clear at both borders
    static void Strip(UiMesh mesh, List<Vector2> pts, Color c, float w, float alpha)
    {
        var mid = c with { A = c.A * alpha };
        var edge = c with { A = 0f };
        for (var i = 0; i + 1 < pts.Count; i++)
        {
            Vector2 p0 = pts[i], p1 = pts[i + 1];
            var d = p1 - p0;
            d = d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.UnitX;
            var o = new Vector2(-d.Y * w / 2f, d.X * w / 2f);
            var s = mesh.VertexCount;
            mesh.AddVert(p0 + o, edge, Vector2.Zero);
            mesh.AddVert(p0, mid, Vector2.Zero);
            mesh.AddVert(p0 - o, edge, Vector2.Zero);
            mesh.AddVert(p1 + o, edge, Vector2.Zero);
            mesh.AddVert(p1, mid, Vector2.Zero);
            mesh.AddVert(p1 - o, edge, Vector2.Zero);
            mesh.AddTriangle(s, s + 3, s + 4);
            mesh.AddTriangle(s, s + 4, s + 1);
            mesh.AddTriangle(s + 1, s + 4, s + 5);
            mesh.AddTriangle(s + 1, s + 5, s + 2);
        }
    }
}
