/*
 * Every test disposes the Host in its own body and then looks at what was made before that. The
 * values come from HostLocal, HostCache, MemoryTextures and PixelTexture, and the release
 * callbacks write to local lists so that the test can see what was given back.
 */
namespace Talvor.Runtime.Tests;

/// <summary>What a host made on its draw backend goes with it: caches forget and release it, and its textures are no longer live.</summary>
public sealed class HostResourceDropping : RuntimeTest
{
    [Fact]
    public void A_host_local_value_is_made_again_on_the_next_host_and_the_old_one_released()
    {
        var released = new List<TextureHandle>();
        var made = 0;
        // The first lambda makes the value and the second releases it; the counter shows that a
        // repeated read of Value does not make another.
        var local = new HostLocal<TextureHandle>(() =>
        {
            made++;
            return MemoryTextures.Create("local", 1, 1, new byte[4]);
        }, t =>
        {
            released.Add(t);
            MemoryTextures.Release(t);
        });
        var first = local.Value;
        Assert.Equal(first, local.Value);
        Assert.Equal(1, made);

        Host.Dispose();
        using var next = new HeadlessHost();
        Assert.Equal([first], released);
        // Still unmade although the next host is running: the new value comes from reading Value,
        // not from the host's start.
        Assert.False(local.IsMade);
        var second = local.Value;
        Assert.Equal(2, made);
        Assert.True(MemoryTextures.IsLive(second));
    }

    [Fact]
    public void A_host_cache_empties_and_releases_every_value_when_the_host_ends()
    {
        var released = new List<string>();
        var cache = new HostCache<string, string>(StringComparer.Ordinal, released.Add) { ["a"] = "A", ["b"] = "B" };

        Host.Dispose();
        Assert.Empty(cache);
        // Sorted, so the test does not depend on the order in which entries are released.
        Assert.Equal(["A", "B"], released.Order());
    }

    [Fact]
    public void Textures_of_an_ended_host_are_not_live_and_pixel_textures_read_as_released()
    {
        // One pixel takes four bytes.
        var memory = MemoryTextures.Create("memory", 1, 1, new byte[4]);
        var pixels = new PixelTexture(2, 2, "pixels");
        pixels.Apply();
        // Read before Dispose, so the last assertion can show that ending a host raises it.
        var generation = HostResources.Generation;

        Host.Dispose();
        Assert.False(MemoryTextures.IsLive(memory));
        Assert.False(MemoryTextures.TryGetPixels(memory, out _));
        Assert.True(pixels.IsReleased);
        Assert.Equal(TextureHandle.None, pixels.Handle);
        Assert.True(HostResources.Generation > generation);
    }
}
