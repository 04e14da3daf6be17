namespace Talvor.Runtime.Tests;

/// <summary>Pixels encoded as PNG and kept textures updated and read back, as the photo mode and the video player use them.</summary>
[Collection("Runtime")]
public sealed class PngEncoding : RuntimeTest
{
    [Fact]
    public void A_png_round_trips_every_pixel_through_the_decoder()
    {
        const int w = 7, h = 5;
        var rgba = new byte[w * h * 4];
        var random = new Random(5);
        random.NextBytes(rgba);
        // straight alpha at its edges: opaque, faint and half-transparent pixels keep their colour
        for (var i = 3; i < rgba.Length; i += 4) rgba[i] = (byte)(i % 3 == 0 ? 255 : i % 3 == 1 ? 1 + rgba[i] % 254 : 128);
        var png = MemoryTextures.EncodePng(new MemoryTextures.Pixels("noise", w, h, rgba));

        Assert.NotNull(png);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png![..4]);
        var back = MemoryTextures.Decode(png)!;
        Assert.Equal((w, h), (back.Width, back.Height));
        Assert.Equal(rgba, back.Rgba);
    }

    [Fact]
    public void Pixels_that_are_not_a_whole_picture_encode_to_nothing() =>
        Assert.Null(MemoryTextures.EncodePng(new MemoryTextures.Pixels("short", 4, 4, new byte[10])));

    [Fact]
    public void A_kept_texture_is_updated_in_place_and_read_back_until_released()
    {
        var texture = MemoryTextures.Create("frame", 2, 1, new byte[8]);
        var next = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 };

        Assert.True(MemoryTextures.Update(texture, next));
        Assert.Equal(next, MemoryTextures.ReadPixels(texture)!.Rgba);
        Assert.False(MemoryTextures.Update(texture, new byte[4]));
        MemoryTextures.Release(texture);
        Assert.Null(MemoryTextures.ReadPixels(texture));
        Assert.False(MemoryTextures.Update(texture, next));
    }
}
