using Talvor.Runtime.Raylib;

namespace Talvor.Window.Tests;

/// <summary>Glyph distance fields from oversampled coverage: the outline at 128, rising inside, falling outside, with a margin.</summary>
public class DistanceFieldGeneration
{
    // A disc of the given radius (fine pixels) centred in a size×size bitmap.
    static byte[] Disc(int size, float radius)
    {
        var bitmap = new byte[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - size / 2f;
                var dy = y + 0.5f - size / 2f;
                bitmap[y * size + x] = dx * dx + dy * dy <= radius * radius ? (byte)255 : (byte)0;
            }
        return bitmap;
    }

    [Fact]
    public void A_glyph_after_a_larger_one_gets_the_field_it_gets_alone()
    {
        // the fine grids are reused from glyph to glyph: nothing of the larger one may show through
        var alone = DistanceField.FromCoverage(Disc(32, 6f), 32, 32, 4, 4).Field;
        DistanceField.FromCoverage(Disc(160, 70f), 160, 160, 4, 4);
        Assert.Equal(alone, DistanceField.FromCoverage(Disc(32, 6f), 32, 32, 4, 4).Field);
    }

    [Fact]
    public void A_disc_becomes_a_field_that_crosses_the_edge_value_at_its_radius()
    {
        const int oversample = 4, spread = 4, size = 128;
        var (field, w, h, left, top) = DistanceField.FromCoverage(Disc(size, 40f), size, size, oversample, spread);

        Assert.Equal((size / oversample + 2 * spread, size / oversample + 2 * spread), (w, h));
        Assert.Equal((-spread, -spread), (left, top));
        var centre = (h / 2) * w + w / 2;
        Assert.Equal(255, field[centre]);
        Assert.Equal(0, field[0]);

        // Along the middle row, the value crosses 128 at radius 40 / 4 = 10 output pixels from the centre (±1).
        var row = (h / 2) * w;
        var crossing = Enumerable.Range(w / 2, w / 2).First(x => field[row + x] < DistanceField.Edge);
        Assert.InRange(crossing - w / 2, 9, 11);
        // And it falls steadily from inside to outside.
        for (var x = w / 2 + 6; x < w / 2 + 14; x++) Assert.True(field[row + x] >= field[row + x + 1]);
    }

    [Fact]
    public void A_blank_bitmap_is_outside_everywhere()
    {
        var (field, _, _, _, _) = DistanceField.FromCoverage(new byte[16 * 16], 16, 16, 4, 2);
        Assert.All(field, v => Assert.Equal(0, v));
    }
}
