/*
 * Follows the sampling settings of two textures through set and release. The second texture is
 * left alone, to show that a setting belongs to one handle.
 */
namespace Talvor.Runtime.Tests;

/// <summary>How a texture made in memory wraps and filters: clamped and bilinear until asked otherwise, per texture.</summary>
public sealed class MemoryTextureSampling : RuntimeTest
{
    [Fact]
    public void A_texture_keeps_the_sampling_asked_for_it_until_it_is_released()
    {
        // Two by two pixels at four bytes each make 16.
        var a = MemoryTextures.Create("a", 2, 2, new byte[16]);
        var b = MemoryTextures.Create("b", 2, 2, new byte[16]);
        Assert.Equal((TextureWrapMode.Clamp, FilterMode.Bilinear), MemoryTextures.SamplingOf(a));

        MemoryTextures.SetSampling(a, TextureWrapMode.Repeat, FilterMode.Point);
        Assert.Equal((TextureWrapMode.Repeat, FilterMode.Point), MemoryTextures.SamplingOf(a));
        Assert.Equal((TextureWrapMode.Clamp, FilterMode.Bilinear), MemoryTextures.SamplingOf(b));

        MemoryTextures.Release(a);
        // Once released, the handle reports the defaults again, and setting its sampling has no
        // effect and does not throw.
        Assert.Equal((TextureWrapMode.Clamp, FilterMode.Bilinear), MemoryTextures.SamplingOf(a));
        MemoryTextures.SetSampling(a, TextureWrapMode.Repeat, FilterMode.Point);
        Assert.Equal((TextureWrapMode.Clamp, FilterMode.Bilinear), MemoryTextures.SamplingOf(a));
        MemoryTextures.Release(b);
    }
}
