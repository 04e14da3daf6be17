/*
 * Exercises FrameArt's Load, Shrink and PathOf without a network. The constructor swaps the static
 * RemoteArt.Fetch for a delegate that logs each address in asked and answers from pictures. A
 * loading case puts bytes under a fresh path, calls Load, steps the host until its callbacks have
 * run, and then counts asked to tell a download from a cache hit. Bytes must be in pictures before
 * the Load that needs them, since the delegate answers as soon as it is called.
 */
using Talvor.Runtime;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;
using FrameArt = TalvorTCG.Hub.Profile.FrameArt;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>Avatar frame pictures: one download per picture however many wait, the cache, failures tried again, the reduction and the ids refused.</summary>
[Collection("Runtime state")]
public sealed class FrameArtLoading : KitTest
{
    readonly List<string> asked = new();
    readonly Dictionary<string, byte[]?> pictures = new();

    /// <summary>
    /// Matched by the end of the address, because pictures is keyed by path alone. A path without
    /// an entry yields the default pair, whose null Value plays the failed download.
    /// </summary>
    public FrameArtLoading() => RemoteArt.Fetch = url =>
    {
        asked.Add(url);
        return Task.FromResult(pictures.FirstOrDefault(p => url.EndsWith(p.Key, StringComparison.Ordinal)).Value);
    };

    // the cache lives for the run: every case asks for frames of its own
    static string Fresh() => FrameArt.PathOf("f-" + Guid.NewGuid().ToString("N"))!;

    // decoding runs on the pool; its first use may take a while
    bool Until(Func<bool> done) => Host.StepUntil(done, TimeSpan.FromSeconds(10));

    static byte[] Png(int w, int h) => MemoryTextures.EncodePng(new MemoryTextures.Pixels("", w, h, Enumerable.Repeat((byte)200, w * h * 4).ToArray()))!;

    [Fact]
    public void Waiters_of_one_picture_share_one_download_and_are_served_in_order()
    {
        var path = Fresh();
        pictures[path] = Png(512, 256);
        var served = new List<(int, TextureHandle?)>();
        for (var i = 0; i < 3; i++)
        {
            // A for loop's variable is shared by its closures: without this copy all three
            // callbacks would record 3.
            var n = i;
            FrameArt.Load(path, t => served.Add((n, t)));
        }
        Assert.True(Until(() => served.Count == 3));
        Assert.Single(asked);
        Assert.Equal([0, 1, 2], served.Select(s => s.Item1));
        // One distinct handle means the waiters got the same texture, not three decodes of the
        // same bytes.
        Assert.Single(served.Select(s => s.Item2).Distinct());
        // reduced to a square whatever the picture's aspect
        Assert.Equal((256, 256), (served[0].Item2!.Value.Width, served[0].Item2!.Value.Height));

        // No host step follows this Load: a cached picture reaches its callback within the call
        // itself.
        TextureHandle? again = null;
        FrameArt.Load(path, t => again = t);
        Assert.Equal(served[0].Item2, again);
        Assert.Single(asked);
    }

    [Fact]
    public void A_missing_picture_gives_null_to_every_waiter_and_is_asked_again_later()
    {
        var path = Fresh();
        var served = new List<TextureHandle?>();
        FrameArt.Load(path, served.Add);
        FrameArt.Load(path, served.Add);
        Assert.True(Until(() => served.Count == 2));
        Assert.Equal([null, null], served);
        Assert.Single(asked);

        // The failure must not have been cached: with the bytes now there, the same path is asked
        // a second time and gives a texture.
        pictures[path] = Png(64, 64);
        FrameArt.Load(path, served.Add);
        Assert.True(Until(() => served.Count == 3));
        Assert.Equal(2, asked.Count);
        Assert.NotNull(served[2]);
    }

    [Fact]
    public void A_completion_that_throws_does_not_stop_the_next_ones()
    {
        var path = Fresh();
        pictures[path] = Png(32, 32);
        var after = 0;
        // Registered first, and waiters are served in order, so the throw comes before the
        // counter's turn.
        FrameArt.Load(path, _ => throw new InvalidOperationException("a broken avatar"));
        FrameArt.Load(path, _ => after++);
        Assert.True(Until(() => after == 1));
    }

    [Fact]
    public void Shrink_stretches_any_picture_to_the_square()
    {
        var rgba = new byte[4 * 2 * 4];
        // a 4 × 2 picture, its left half black and its right half white
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 4; x++)
                for (var c = 0; c < 4; c++) rgba[(y * 4 + x) * 4 + c] = c == 3 ? (byte)255 : x < 2 ? (byte)0 : (byte)255;
        var src = MemoryTextures.Create("wide", 4, 2, rgba);
        var small = FrameArt.Shrink(src, 2);
        var pixels = MemoryTextures.ReadPixels(small)!;
        Assert.Equal((2, 2), (pixels.Width, pixels.Height));
        // Four columns shrink to two, so each new column covers two source columns of one colour:
        // byte 0 is the first pixel's red (black), byte 4 the second's (white), byte 3 the first's
        // alpha.
        Assert.Equal(0, pixels.Rgba[0]);
        Assert.Equal(255, pixels.Rgba[4]);
        Assert.Equal(255, pixels.Rgba[3]);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("a?b")]
    [InlineData("a#b")]
    [InlineData("a/b")]
    [InlineData("%2e%2e")]
    [InlineData("")]
    [InlineData(null)]
    public void Ids_that_could_change_the_address_give_no_picture(string? id)
    {
        Assert.Null(FrameArt.PathOf(id));
        var served = false;
        // A refused id hands Load a null path, which must neither fetch nor call back; the steps
        // below give a late callback time to show itself.
        FrameArt.Load(FrameArt.PathOf(id), _ => served = true);
        Host.Step(3);
        Assert.Empty(asked);
        Assert.False(served);
    }

    [Fact]
    public void A_plain_id_names_the_frames_folder() =>
        Assert.Equal("/cosmetics/avatar-frames/frame-ember_2.png", FrameArt.PathOf("frame-ember_2"));
}
