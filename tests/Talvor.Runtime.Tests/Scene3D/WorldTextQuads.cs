/*
 * Checks the mesh that a 3D text builds from its glyphs. NewText makes a centred, unwrapped text
 * in a given box; the tests then read the mesh, the material's texture and the chosen size through
 * the component, and read them again after a change. Vertex counts stand for glyph counts, at four
 * vertices and six indices per glyph.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Scene3D;

/// <summary>A 3D text lays its glyphs out in its box and draws them as quads of the shared atlas, rebuilt on every change.</summary>
[Collection("Runtime")]
public sealed class WorldTextQuads : RuntimeTest
{
    static WorldText NewText(string text, Vector2 box)
    {
        var t = new GameObject("Label").AddComponent<WorldText>();
        t.Alignment = TextAlignment.Center;
        // Without wrapping a long text stays on one line, so in the auto-size test only a smaller
        // size can fit it into the width.
        t.WordWrap = false;
        t.Box = box;
        t.Text = text;
        return t;
    }

    [Fact]
    public void Each_shown_glyph_is_one_quad_centred_in_the_box_drawing_from_its_atlas_page()
    {
        var t = NewText("Pim", new Vector2(2f, 0.6f));
        var m = t.Mesh;
        // Three glyphs give 3 × 4 = 12 vertices and 3 × 6 = 18 indices.
        Assert.Equal(12, m.Vertices.Length);
        Assert.Equal(18, m.Triangles.Length);
        // centred across: the glyphs' middle near the node's x = 0; all of them in the node's plane
        Assert.InRange((m.Bounds.Min.X + m.Bounds.Max.X) / 2f, -0.05f, 0.05f);
        Assert.All(m.Vertices, v => Assert.Equal(0f, v.Z));
        Assert.True(t.Renderer.Material!.MainTexture.Id < 0, "an atlas page's handle");
        Assert.Equal(TextAtlas.Shared.Page(0).Handle, t.Renderer.Material.MainTexture);
        Assert.All(m.Uv, uv => Assert.InRange(uv.Y, 0f, 1f));
    }

    [Fact]
    public void A_new_text_rebuilds_the_quads_and_an_empty_one_draws_none()
    {
        var t = NewText("Pim", new Vector2(2f, 0.6f));
        t.Text = "Semra";
        Assert.Equal(20, t.Mesh.Vertices.Length);
        t.Text = "";
        Assert.Empty(t.Mesh.Vertices);
        Assert.Empty(t.Mesh.Triangles);
        // An empty text also lets go of the atlas page, so the material holds no valid texture.
        Assert.False(t.Renderer.Material!.MainTexture.IsValid);
    }

    [Fact]
    public void Auto_size_fits_the_text_into_its_box_in_node_units_of_a_tenth_per_size()
    {
        var t = NewText("A rather long name", new Vector2(0.53f, 0.11f));
        t.FontSizeMin = 0.3f;
        t.FontSizeMax = 1.25f;
        t.AutoSize = true;
        var size = t.ShownFontSize;
        // The range lies just inside the limits 0.3 and 1.25, which shows that the size came from
        // fitting and not from hitting a limit.
        Assert.InRange(size, 0.31f, 1.24f);
        // Quads are wider than the glyphs they show, by the atlas spread on each side, so the mesh
        // may pass the box width 0.53 by twice that spread at the shown size.
        Assert.InRange(t.Mesh.Bounds.Max.X - t.Mesh.Bounds.Min.X, 0.4f, 0.53f + 2f * TextAtlas.SpreadEm * size * WorldText.UnitsPerSize);
        t.Text = "Pim";
        Assert.True(t.ShownFontSize > size + 0.1f, "a short name is set larger: " + t.ShownFontSize + " against " + size);
    }
}
