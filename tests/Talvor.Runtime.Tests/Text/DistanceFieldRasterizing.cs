namespace Talvor.Runtime.Tests.Text;

public sealed class DistanceFieldRasterizing
{
    static GlyphOutline Square(float x0, float y0, float x1, float y1) => new(new[]
    {
        new[] { new OutlinePoint(x0, y0, true), new OutlinePoint(x0, y1, true), new OutlinePoint(x1, y1, true), new OutlinePoint(x1, y0, true) },
    });

    [Fact]
    public void A_glyph_after_a_larger_one_gets_the_field_it_gets_alone()
    {
        // the fine grids are reused from glyph to glyph: nothing of the larger one may show through
        var alone = DistanceFieldRasterizer.Rasterize(Square(0, 0, 10, 10), 1f, 8).Pixels;
        DistanceFieldRasterizer.Rasterize(Square(0, 0, 90, 90), 1f, 8);
        Assert.Equal(alone, DistanceFieldRasterizer.Rasterize(Square(0, 0, 10, 10), 1f, 8).Pixels);
    }

    [Fact]
    public void The_field_is_half_on_the_outline_and_ramps_by_the_spread()
    {
        // A 40 × 40 pixel square at one pixel per unit, padded by 8.
        var bmp = DistanceFieldRasterizer.Rasterize(Square(0, 0, 40, 40), 1f, 8);

        Assert.Equal(56, bmp.Width);
        Assert.Equal(56, bmp.Height);
        Assert.Equal(-8, bmp.Left);
        Assert.Equal(48, bmp.Top);
        var row = 28;
        // Pixel 8 spans the edge's inner half-pixel: its centre is 0.5 inside.
        Assert.InRange(bmp[8, row], 128 + 3, 128 + 12);
        Assert.InRange(bmp[7, row], 128 - 12, 128 - 3);
        Assert.Equal(255, bmp[28, row]);
        // 7.5 pixels out: nearly the bottom of the ramp.
        Assert.InRange(bmp[0, row], 5, 12);
        // Four pixels inside is half the way to full.
        Assert.InRange(bmp[12, row], 128 + 60, 128 + 72);
    }

    [Fact]
    public void Overlapping_contours_merge_without_an_edge_between_them()
    {
        var two = new GlyphOutline(Square(0, 0, 40, 40).Contours.Concat(Square(20, 0, 60, 40).Contours).ToList());
        var bmp = DistanceFieldRasterizer.Rasterize(two, 1f, 8);

        // Where the first square's right edge runs inside the second, the field stays deep inside.
        var x = 40 + 8;
        Assert.Equal(255, bmp[x, 28]);
    }

    [Fact]
    public void A_ring_glyph_is_inside_on_the_stroke_and_outside_in_its_counter()
    {
        var face = HouseFonts.Body.Face;
        var glyph = face.GlyphIndex('o');
        var scale = 64f / face.UnitsPerEm;
        var bmp = DistanceFieldRasterizer.Rasterize(face.Outline(glyph), scale, 8);
        var bounds = face.Bounds(glyph);
        var midY = bmp.Top - (int)((bounds.YMin + bounds.YMax) / 2f * scale);
        var centreX = (int)((bounds.XMin + bounds.XMax) / 2f * scale) - bmp.Left;
        var strokeX = (int)((bounds.XMin * scale) + 3) - bmp.Left;

        Assert.True(bmp[centreX, midY] < 100);
        Assert.True(bmp[strokeX, midY] > 150);
        Assert.True(bmp[0, 0] < 10);
    }
}
