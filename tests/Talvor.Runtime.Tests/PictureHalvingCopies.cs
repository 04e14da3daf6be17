namespace Talvor.Runtime.Tests;

/// <summary>Reduced copies of pictures: halved as the mean of each 2 × 2, a step between as four samples, each weighted by alpha, in place or into a new array alike.</summary>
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

    [Theory]
    // picture, window → steps, size after them
    [InlineData(64, 36, 20f, 9f, 3, 22, 12)]
    [InlineData(64, 36, 16f, 16f, 2, 32, 18)]
    [InlineData(64, 36, 50f, 9f, 0, 64, 36)]
    [InlineData(1920, 1080, 340f, 560f, 1, 1357, 763)] // a portrait card over a full scene: half the pixels
    [InlineData(1920, 1080, 100f, 50f, 6, 240, 135)]  // at most eight times smaller
    [InlineData(1920, 1080, 0f, 0f, 0, 1920, 1080)]
    public void A_picture_takes_the_steps_that_still_cover_its_window(int w, int h, float ww, float wh, int steps, int sw, int sh)
    {
        Assert.Equal(steps, PictureHalving.Steps(w, h, new System.Numerics.Vector2(ww, wh)));
        Assert.Equal((sw, sh), PictureHalving.StepSize(w, h, steps));
    }

    [Fact]
    public void An_odd_step_keeps_a_plain_colour_and_a_transparent_pixel_lends_none()
    {
        // 8 × 8 opaque red with a transparent green column: one step, 5 × 5, stays red wherever alpha remains
        var rgba = new byte[8 * 8 * 4];
        for (var i = 0; i < 64; i++)
            (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) = i % 8 == 3 ? ((byte)0, (byte)255, (byte)0, (byte)0) : ((byte)255, (byte)0, (byte)0, (byte)255);
        var one = PictureHalving.Reduce(new MemoryTextures.Pixels("p", 8, 8, rgba), 1);
        Assert.Equal((5, 5), (one.Width, one.Height));
        for (var i = 0; i < 25; i++)
            if (one.Rgba[i * 4 + 3] > 0) Assert.Equal(new byte[] { 255, 0, 0 }, one.Rgba[(i * 4)..(i * 4 + 3)]);
        Assert.Contains(one.Rgba.Where((_, i) => i % 4 == 3), a => a is > 0 and < 255);
        // the copy reduced in place is the same
        var inPlace = (byte[])rgba.Clone();
        Assert.Equal((5, 5), PictureHalving.ReduceInPlace(inPlace, 8, 8, 1));
        Assert.Equal(one.Rgba, inPlace[..(5 * 5 * 4)]);
        Assert.Equal(PictureHalving.Halve(new MemoryTextures.Pixels("p", 8, 8, rgba), 1).Rgba, PictureHalving.Reduce(new MemoryTextures.Pixels("p", 8, 8, rgba), 2).Rgba);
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
