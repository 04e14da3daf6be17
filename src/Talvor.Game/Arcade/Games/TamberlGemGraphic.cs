using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Arcade.Games;

/// <summary>
/// One faceted gem of the match game filling its rect: a dark silhouette, one facet per outline edge lit from the
/// upper left, a lighter table, a glint and a sparkle. Six outline shapes, one per gem kind; no texture.
/// </summary>
public sealed class TamberlGemGraphic : MeshGraphic
{
    // width factor, inner radius, first angle (degrees), vertices; shapes past the table take the last row
    static readonly (float a, float k, float first, int n)[] Shapes =
    {
        (1f, 1f, 22.5f, 8),
        (0.95f, 1f, 90f, 6),
        (1f, 0.6f, 90f, 8),
        (0.98f, 1f, 90f, 5),
        (0.84f, 1f, 90f, 10),
        (0.98f, 0.62f, 90f, 6),
    };

    static readonly Vector2[]?[] _poly = new Vector2[]?[6];

    int _shape;
    Color _base = Color.White;

    public int Shape => _shape;

    public Color Base => _base;

    protected override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
    }

    /// <summary>The outline shape (a gem kind) and base colour; the mesh is rebuilt.</summary>
    public void Set(int shape, Color baseColor)
    {
        _shape = shape;
        _base = baseColor;
        SetVerticesDirty();
    }

    /// <summary>The unit outline of shape <paramref name="s"/>: centred and stretched over −a..a by −1..1, built once.</summary>
    public static Vector2[] Poly(int s)
    {
        var i = Math.Clamp(s, 0, Shapes.Length - 1);
        return _poly[i] ??= Build(Shapes[Math.Min(i, Shapes.Length - 1)]);
    }

    static Vector2[] Build((float a, float k, float first, int n) p)
    {
        var pts = new Vector2[p.n];
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (var i = 0; i < p.n; i++)
        {
            var th = (p.first + 360f * i / p.n) * MathF.PI / 180f;
            var rho = i % 2 == 0 ? 1f : p.k;
            pts[i] = new Vector2(rho * MathF.Cos(th), rho * MathF.Sin(th));
            x0 = MathF.Min(x0, pts[i].X);
            x1 = MathF.Max(x1, pts[i].X);
            y0 = MathF.Min(y0, pts[i].Y);
            y1 = MathF.Max(y1, pts[i].Y);
        }
        var sx = 2f / MathF.Max(x1 - x0, 0.01f);
        var sy = 2f / MathF.Max(y1 - y0, 0.01f);
        for (var i = 0; i < p.n; i++)
            pts[i] = new Vector2(p.a * (pts[i].X - (x0 + x1) / 2f) * sx, (pts[i].Y - (y0 + y1) / 2f) * sy);
        return pts;
    }

    /// <summary>Every channel of <paramref name="c"/> times <paramref name="k"/>, opaque.</summary>
    public static Color Dark(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    /// <summary>Every channel of <paramref name="c"/>, opacity included, moved towards 1 by <paramref name="t"/> (0..1).</summary>
    public static Color Light(Color c, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(c.R + (1f - c.R) * t, c.G + (1f - c.G) * t, c.B + (1f - c.B) * t, c.A + (1f - c.A) * t);
    }

    public static Vector2 V(Vector2 center, Vector2 p, float hw, float hh, float k) => center + new Vector2(p.X * hw * k, p.Y * hh * k);

    internal static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    // a vertex colour as 8 bits per channel
    internal static Color Bytes(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return Color.FromBytes(r, g, b, a);
    }

    // the rect snapped to whole units
    internal static Rect Snapped(Rect r) =>
        Rect.FromMinMax(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.XMax), MathF.Round(r.YMax));

    static int Add(UiMesh mesh, Vector2 p, Color c) => mesh.AddVert(p, Bytes(c), Vector2.Zero);

    protected override void OnPopulateMesh(UiMesh mesh) => Fill(mesh);

    internal void Fill(UiMesh mesh)
    {
        mesh.Clear();
        var r = Snapped(RectTransform.Rect);
        var hw = r.Width / 2f;
        var hh = r.Height / 2f;
        if (hw <= 1f) return;
        var o = r.Center;
        var b = _base;
        var pts = Poly(_shape);
        var n = pts.Length;

        // silhouette: its rim between scale 1 and 0.9 shows as a dark outline
        var dark = Dark(b, 0.2f);
        var c0 = Add(mesh, o, dark);
        var first = mesh.VertexCount;
        for (var i = 0; i < n; i++) Add(mesh, V(o, pts[i], hw, hh, 1f), dark);
        for (var i = 0; i < n; i++) mesh.AddTriangle(c0, first + i, first + (i + 1) % n);

        // facets: brightest where the edge faces the upper left
        var lo = Dark(b, 0.46f);
        var hi = Light(b, 0.5f);
        var rim = Dark(b, 0.4f);
        for (var i = 0; i < n; i++)
        {
            var p0 = pts[i];
            var p1 = pts[(i + 1) % n];
            var nrm = Vector2.Normalize(new Vector2(p1.Y - p0.Y, -(p1.X - p0.X)));
            var u = Math.Clamp(0.5f + 0.5f * (0.78f * nrm.Y - 0.62f * nrm.X), 0f, 1f);
            var f = Mix(lo, hi, u * u * (3f - 2f * u));
            var outer = Mix(f, rim, 0.28f);
            var inner = Mix(f, Color.White, 0.16f);
            var a0 = Add(mesh, V(o, p0, hw, hh, 0.9f), outer);
            var a1 = Add(mesh, V(o, p1, hw, hh, 0.9f), outer);
            var i1 = Add(mesh, V(o, p1, hw, hh, 0.5f), inner);
            var i0 = Add(mesh, V(o, p0, hw, hh, 0.5f), inner);
            mesh.AddTriangle(a0, a1, i1);
            mesh.AddTriangle(a0, i1, i0);
        }

        // the table, lighter towards the top
        var tLo = Dark(b, 0.74f);
        var tHi = Light(b, 0.34f);
        var top = Add(mesh, V(o, new Vector2(-0.08f, 0.1f), hw, hh, 1f), Light(b, 0.3f));
        var ring = mesh.VertexCount;
        for (var i = 0; i < n; i++) Add(mesh, V(o, pts[i], hw, hh, 0.5f), Mix(tLo, tHi, Math.Clamp(0.5f + 0.5f * pts[i].Y, 0f, 1f)));
        for (var i = 0; i < n; i++) mesh.AddTriangle(top, ring + i, ring + (i + 1) % n);

        // glint
        var g0 = Add(mesh, V(o, new Vector2(-0.19f, 0.2f), hw, hh, 1f), Color.White.WithAlpha(0.62f));
        var g1 = Add(mesh, V(o, new Vector2(0.06f, 0.24f), hw, hh, 1f), Color.White.WithAlpha(0.04f));
        var g2 = Add(mesh, V(o, new Vector2(-0.2f, -0.06f), hw, hh, 1f), Color.White.WithAlpha(0.04f));
        mesh.AddTriangle(g0, g1, g2);

        // sparkle
        var spark = Color.White.WithAlpha(0.95f);
        var s0 = Add(mesh, V(o, new Vector2(-0.3f, 0.37f), hw, hh, 1f), spark);
        var s1 = Add(mesh, V(o, new Vector2(-0.255f, 0.3f), hw, hh, 1f), spark);
        var s2 = Add(mesh, V(o, new Vector2(-0.3f, 0.23f), hw, hh, 1f), spark);
        var s3 = Add(mesh, V(o, new Vector2(-0.345f, 0.3f), hw, hh, 1f), spark);
        mesh.AddTriangle(s0, s1, s2);
        mesh.AddTriangle(s0, s2, s3);
    }
}
