using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>A radar chart: one vertex per value along evenly turned axes, filled as a fan from the centre or drawn as an outline band.</summary>
public sealed class RadarGraphic : MeshGraphic
{
    public List<float> values = [0.6f, 0.8f, 0.5f, 0.7f, 0.4f, 0.9f];
    public bool outline;
    public float thickness = 2f;
    public float centerAlpha = 0.25f;

    /// <summary>Replaces the values and redraws.</summary>
    public void Set(IEnumerable<float> v)
    {
        values = v.ToList();
        SetVerticesDirty();
    }

    /// <summary>The direction of axis <paramref name="i"/> of <paramref name="n"/>: straight up for the first, then clockwise.</summary>
    public static Vector2 Axis(int i, int n) => new(MathF.Sin(2f * MathF.PI * i / n), MathF.Cos(2f * MathF.PI * i / n));

    /// <summary>The polygon's vertices for a rectangle: centre + half the smaller side × clamped value × axis.</summary>
    public static List<Vector2> Vertices(IReadOnlyList<float> values, Vector2 centre, float radius)
    {
        var list = new List<Vector2>(values.Count);
        for (var i = 0; i < values.Count; i++) list.Add(centre + radius * Math.Clamp(values[i], 0f, 1f) * Axis(i, values.Count));
        return list;
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        if (values.Count < 3) return;
        var r = RectTransform.Rect;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var pts = Vertices(values, centre, MathF.Min(r.Width, r.Height) / 2f);
        var c = Color;
        if (!outline)
        {
            var mid = mesh.AddVert(centre, c with { A = c.A * centerAlpha }, Vector2.Zero);
            var first = mesh.AddVert(pts[0], c, Vector2.Zero);
            var prev = first;
            for (var i = 1; i < pts.Count; i++)
            {
                var v = mesh.AddVert(pts[i], c, Vector2.Zero);
                mesh.AddTriangle(mid, prev, v);
                prev = v;
            }
            mesh.AddTriangle(mid, prev, first);
            return;
        }
        // a closed band: each vertex pushed half the thickness out and in along the bisector of its two edges
        var half = thickness / 2f;
        var outer = new int[pts.Count];
        var inner = new int[pts.Count];
        for (var i = 0; i < pts.Count; i++)
        {
            var away = pts[i] - centre;
            var n = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : Axis(i, pts.Count);
            outer[i] = mesh.AddVert(pts[i] + n * half, c, Vector2.Zero);
            inner[i] = mesh.AddVert(pts[i] - n * half, c, Vector2.Zero);
        }
        for (var i = 0; i < pts.Count; i++)
        {
            var j = (i + 1) % pts.Count;
            mesh.AddTriangle(outer[i], outer[j], inner[j]);
            mesh.AddTriangle(outer[i], inner[j], inner[i]);
        }
    }
}
