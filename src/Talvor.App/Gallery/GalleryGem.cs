/*
 * Builds the gem as one mesh in painter's order: silhouette, facets, table, glint, each laid over
 * the one before. Everything is placed in a unit space with y up and its centre at the origin,
 * then scaled to the rect, so a rect that is not square stretches the gem. The colours all derive
 * from the graphic's own colour through Shade, Lighten and Mix, apart from the white glint.
 */
using System.Numerics;
using Talvor.Runtime;

namespace Talvor.App.Gallery;

/// <summary>
/// A faceted hexagonal gem filling its rect, drawn as a mesh of flat-coloured triangles: a dark silhouette, six facets
/// lit from the upper left, a lighter table and a glint.
/// </summary>
internal sealed class GalleryGem : MeshGraphic
{
    const int Sides = 6;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var r = RectTransform.Rect;
        var centre = r.Center;
        var half = r.Size * 0.5f;
        Vector2 At(Vector2 unit) => centre + unit * half;
        Span<Vector2> outline = stackalloc Vector2[Sides];
        for (var i = 0; i < Sides; i++)
        {
            // Starts at the top (90°) and goes counter-clockwise in steps of 60°: corner 0 is (0,
            // 1), corner 1 about (-0.87, 0.5).
            var a = MathF.PI / 2f + i * 2f * MathF.PI / Sides;
            outline[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        var b = Color;

        // silhouette: its rim between scale 1 and 0.9 shows as a dark outline
        var dark = Shade(b, 0.2f);
        var o = mesh.AddVert(centre, dark, Vector2.Zero);
        for (var i = 0; i < Sides; i++)
        {
            var p = mesh.AddVert(At(outline[i]), dark, Vector2.Zero);
            var q = mesh.AddVert(At(outline[(i + 1) % Sides]), dark, Vector2.Zero);
            mesh.AddTriangle(o, p, q);
        }
        // facets: brightest where the edge faces the upper left
        for (var i = 0; i < Sides; i++)
        {
            var p0 = outline[i];
            var p1 = outline[(i + 1) % Sides];
            // The edge turned a quarter circle outward. The first edge gives about (-0.5, 0.87),
            // so its light is near 0.99; the opposite edge gets near 0.01.
            var n = Vector2.Normalize(new Vector2(p1.Y - p0.Y, -(p1.X - p0.X)));
            var light = Math.Clamp(0.5f + 0.5f * (0.78f * n.Y - 0.62f * n.X), 0f, 1f);
            // Smoothstep: pushes middling light towards the ends for more contrast between facets.
            light = light * light * (3f - 2f * light);
            var f = Mix(Shade(b, 0.46f), Lighten(b, 0.5f), light);
            var outer = Mix(f, Shade(b, 0.4f), 0.28f);
            var inner = Mix(f, Color.White, 0.16f);
            // Corners are added anew for each facet, since neighbours meeting at a corner need
            // different colours there.
            var a0 = mesh.AddVert(At(0.9f * p0), outer, Vector2.Zero);
            var a1 = mesh.AddVert(At(0.9f * p1), outer, Vector2.Zero);
            var c1 = mesh.AddVert(At(0.5f * p1), inner, Vector2.Zero);
            var c0 = mesh.AddVert(At(0.5f * p0), inner, Vector2.Zero);
            mesh.AddTriangle(a0, a1, c1);
            mesh.AddTriangle(a0, c1, c0);
        }
        // the table, lighter towards the top
        var top = mesh.AddVert(At(new Vector2(-0.08f, 0.1f)), Lighten(b, 0.3f), Vector2.Zero);
        for (var i = 0; i < Sides; i++)
        {
            var p0 = outline[i];
            var p1 = outline[(i + 1) % Sides];
            // Height picks the colour: a corner at y = 1 gets the lightened one, at y = -1 the
            // shaded one.
            var v0 = mesh.AddVert(At(0.5f * p0), Mix(Shade(b, 0.74f), Lighten(b, 0.34f), Math.Clamp(0.5f + 0.5f * p0.Y, 0f, 1f)), Vector2.Zero);
            var v1 = mesh.AddVert(At(0.5f * p1), Mix(Shade(b, 0.74f), Lighten(b, 0.34f), Math.Clamp(0.5f + 0.5f * p1.Y, 0f, 1f)), Vector2.Zero);
            mesh.AddTriangle(top, v0, v1);
        }
        // a glint
        var g0 = mesh.AddVert(At(new Vector2(-0.19f, 0.2f)), Color.White.WithAlpha(0.62f), Vector2.Zero);
        var g1 = mesh.AddVert(At(new Vector2(0.06f, 0.24f)), Color.White.WithAlpha(0.04f), Vector2.Zero);
        var g2 = mesh.AddVert(At(new Vector2(-0.2f, -0.06f)), Color.White.WithAlpha(0.04f), Vector2.Zero);
        mesh.AddTriangle(g0, g1, g2);
    }

    static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    static Color Lighten(Color c, float k) => Mix(c, Color.White, k);

    /// <summary>
    /// Alpha is blended too, so lightening a translucent colour also makes it more opaque.
    /// </summary>
    static Color Mix(Color a, Color b, float t) =>
        new(float.Lerp(a.R, b.R, t), float.Lerp(a.G, b.G, t), float.Lerp(a.B, b.B, t), float.Lerp(a.A, b.A, t));
}
