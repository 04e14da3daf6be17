/*
 * Checks the geometry of the match game's gems and sparks without drawing a frame. Graphic makes a
 * component of a given size, and Fill has it write into a fresh UiMesh whose vertices, colours and
 * triangles can be counted. The outlines from Poly and the shades from Dark and Light are tested
 * directly. Several checks rely on vertex order, so a change to that order in a mesh has to be
 * carried over here.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade.Games;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The match game's gem and spark meshes: their outlines, their sizes below which nothing is drawn, their vertices.</summary>
[Collection("Runtime state")]
public sealed class TamberlMeshes : KitTest
{
    static T Graphic<T>(float w, float h) where T : MeshGraphic, new()
    {
        // The rectangle has no parent, so SizeDelta is its whole size.
        var rt = new GameObject("G").AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(w, h);
        return rt.GameObject.AddComponent<T>();
    }

    static UiMesh Fill(TamberlGemGraphic g)
    {
        var mesh = new UiMesh();
        g.Fill(mesh);
        return mesh;
    }

    static UiMesh Fill(TamberlSparkGraphic g)
    {
        var mesh = new UiMesh();
        g.Fill(mesh);
        return mesh;
    }

    [Theory]
    [InlineData(0, 1f, 8)]
    [InlineData(1, 0.95f, 6)]
    [InlineData(2, 1f, 8)]
    [InlineData(3, 0.98f, 5)]
    [InlineData(4, 0.84f, 10)]
    [InlineData(5, 0.98f, 6)]
    public void Every_outline_touches_all_four_sides_of_its_box(int shape, float a, int n)
    {
        var p = TamberlGemGraphic.Poly(shape);
        Assert.Equal(n, p.Length);
        // The outlines span -1 to 1 in height and -a to a in width, so a gem fills its box
        // whatever its shape.
        Assert.Equal((-a, a), (p.Min(v => v.X), p.Max(v => v.X)), new Tol());
        Assert.Equal((-1f, 1f), (p.Min(v => v.Y), p.Max(v => v.Y)), new Tol());
        // The same array comes back on a second call, so a caller that changed it would change the
        // shape for everyone.
        Assert.Same(p, TamberlGemGraphic.Poly(shape));
    }

    [Fact]
    public void Kind_5_is_the_three_pointed_star_of_the_last_row()
    {
        var p = TamberlGemGraphic.Poly(5);
        // points at 90°, 210° and 330°, the inner corners at 0.62 of the point radius before stretching
        Assert.Equal(0f, p[0].X, 4);
        Assert.Equal(1f, p[0].Y, 4);
        // Points and inner corners alternate, so p[2] and p[4] are the two lower tips, mirrored
        // about the vertical axis, and p[3] is the corner between them.
        Assert.Equal(-p[2].X, p[4].X, 4);
        // Dividing X by the half-width 0.98 brings both axes to the same scale before the lengths
        // are compared.
        var tip = new Vector2(p[2].X / 0.98f, p[2].Y);
        var inner = new Vector2(p[3].X / 0.98f, p[3].Y);
        Assert.True(inner.Length() < tip.Length());
    }

    [Theory]
    [InlineData(2f, 0)]
    [InlineData(4f, 6 * 8 + 9)]
    [InlineData(100f, 6 * 8 + 9)]
    public void A_gem_2_units_wide_or_less_draws_nothing_and_a_larger_one_6n_plus_9_vertices(float w, int vertices)
    {
        var g = Graphic<TamberlGemGraphic>(w, 100f);
        g.Set(0, new Color(0.2f, 0.6f, 1f));
        var mesh = Fill(g);
        Assert.Equal(vertices, mesh.VertexCount);
        for (var i = 0; i < mesh.VertexCount; i++) Assert.Equal(Vector2.Zero, mesh.UvOf(i));
    }

    [Fact]
    public void The_decagon_has_69_vertices_and_its_upper_left_facet_is_the_brightest()
    {
        var g = Graphic<TamberlGemGraphic>(100f, 100f);
        g.Set(4, new Color(1f, 0.76f, 0.23f));
        var mesh = Fill(g);
        Assert.Equal(69, mesh.VertexCount);
        // the facets' outer corners follow the silhouette's 11 vertices, four per edge
        var outer = Enumerable.Range(0, 10).Select(i => mesh.ColorOf(11 + 4 * i)).ToArray();
        var brightest = Array.IndexOf(outer, outer.MaxBy(c => c.R + c.G + c.B));
        var p = TamberlGemGraphic.Poly(4);
        // Edge i runs from corner i to the next, and the remainder joins the last corner to the
        // first.
        var mid = (p[brightest] + p[(brightest + 1) % 10]) / 2f;
        Assert.True(mid.X < 0f && mid.Y > 0f, "the brightest facet faces the upper left");
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(1.4f, 9)]
    [InlineData(20f, 9)]
    public void A_spark_1_unit_wide_or_less_draws_nothing(float w, int vertices)
    {
        var g = Graphic<TamberlSparkGraphic>(w, 20f);
        g.Color = new Color(1f, 0f, 0f, 0.5f);
        var mesh = Fill(g);
        Assert.Equal(vertices, mesh.VertexCount);
        // An empty mesh has no vertices to read, so the colour checks would fail on it.
        if (vertices == 0) return;
        Assert.Equal(8, mesh.TriangleCount);
        // a bright core, tips in the spark's colour
        Assert.Equal(TamberlGemGraphic.Light(g.Color, 0.85f).G, mesh.ColorOf(0).G, 2);
        Assert.Equal((1f, 0f, 0.5f), (mesh.ColorOf(1).R, mesh.ColorOf(1).G, MathF.Round(mesh.ColorOf(1).A, 2)));
    }

    [Fact]
    public void Dark_is_opaque_and_light_moves_every_channel_towards_1()
    {
        var c = new Color(0.5f, 0.2f, 0f, 0.4f);
        Assert.Equal(new Color(0.25f, 0.1f, 0f, 1f), TamberlGemGraphic.Dark(c, 0.5f));
        // Each channel covers half of its way to 1, alpha included: 0.2 becomes 0.6 and 0.4
        // becomes 0.7. An amount of 3 stops at white.
        var l = TamberlGemGraphic.Light(c, 0.5f);
        Assert.Equal((0.75f, 0.6f, 0.5f, 0.7f), (l.R, l.G, l.B, MathF.Round(l.A, 4)));
        Assert.Equal(Color.White, TamberlGemGraphic.Light(c, 3f));
    }

    sealed class Tol : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-4f && MathF.Abs(x.Item2 - y.Item2) < 1e-4f;

        /// <summary>
        /// Pairs that are equal within the tolerance must share a hash, and one constant for all of
        /// them guarantees it.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
