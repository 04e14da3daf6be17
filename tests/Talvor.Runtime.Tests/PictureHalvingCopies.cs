namespace Talvor.Runtime.Tests;

/// <summary>Halved copies of pictures: the mean of each 2 × 2, weighted by alpha, in place or into a new array alike.</summary>
public sealed class PictureHalvingCopies
{
    [Fact]
    public void A_transparent_pixel_lends_no_colour_and_an_odd_last_row_and_column_are_dropped()
    {
        // 3 × 3: a red opaque, a green transparent, a blue half-transparent and a white opaque pixel in the top-left 2 × 2
        var rgba = new byte[3 * 3 * 4];
        void Set(int x, int y, byte r, byte g, byte b, byte a) => (rgba[(y * 3 + x) * 4], rgba[(y * 3 + x) * 4 + 1], rgba[(y * 3 + x) * 4 + 2], rgba[(y * 3 + x) * 4 + 3]) = (r, g, b, a);
        Set(0, 0, 255, 0, 0, 255);
        Set(1, 0, 0, 255, 0, 0);
        Set(0, 1, 0, 0, 255, 128);
        Set(1, 1, 255, 255, 255, 255);
        var half = PictureHalving.Halve(new MemoryTextures.Pixels("p", 3, 3, rgba), 1);

        Assert.Equal((1, 1), (half.Width, half.Height));
        // red: (255·255 + 255·255) / 638 = 204; green: 255·255 / 638 = 102 (none from the transparent green); blue: (255·128 + 255·255) / 638 = 153
        Assert.Equal(new byte[] { 204, 102, 153, 160 }, half.Rgba);
    }

    [Fact]
    public void Halving_in_place_gives_what_halving_into_new_arrays_gives()
    {
        var random = new Random(7);
        var rgba = new byte[37 * 21 * 4];
        random.NextBytes(rgba);
        var apart = PictureHalving.Halve(new MemoryTextures.Pixels("p", 37, 21, rgba), 3);

        var inPlace = (byte[])rgba.Clone();
        var (w, h) = PictureHalving.HalveInPlace(inPlace, 37, 21, 3);
        Assert.Equal((4, 2), (w, h));
        Assert.Equal((apart.Width, apart.Height), (w, h));
        Assert.Equal(apart.Rgba, inPlace[..(w * h * 4)]);
        Assert.Same(rgba, PictureHalving.Halve(new MemoryTextures.Pixels("p", 37, 21, rgba), 0).Rgba);
    }
}
