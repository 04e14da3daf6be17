/*
 * RemoteArt turns card picture paths into addresses, downloads them from permitted hosts, and
 * hands textures to the card faces that asked. The tests replace its static fetch with one that
 * records the address and returns an unfinished task, so each test decides when, and with what
 * bytes, a download ends. Arrive completes such a task and steps the host until the texture is in
 * memory. Faces are then inspected through their Clip/Pic image. Dispose puts back the static
 * hooks and the configuration.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>Card pictures: addresses made absolute, only the web host fetched, one download per address, art applied to faces that still want it.</summary>
public sealed class RemoteArtLoading : KitScene
{
    /// <summary>
    /// Addresses in the order they were requested; a single entry after two binds proves that the
    /// download was shared.
    /// </summary>
    readonly List<string> fetched = new();
    /// <summary>
    /// Unfinished downloads by address. A test ends one by setting its result: bytes for a picture,
    /// null for a missing one.
    /// </summary>
    readonly Dictionary<string, TaskCompletionSource<byte[]?>> pending = new();
    /// <summary>
    /// Read in the initialiser, before the constructor installs its replacement, so Dispose can
    /// restore it.
    /// </summary>
    readonly Func<string, Task<byte[]?>> realFetch = RemoteArt.Fetch;
    readonly Func<byte[], MemoryTextures.Pixels?>? realDecoder = MemoryTextures.Decoder;

    public RemoteArtLoading()
    {
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "https://play.example/api/v1" });
        RemoteArt.Fetch = url =>
        {
            fetched.Add(url);
            var tcs = new TaskCompletionSource<byte[]?>();
            pending[url] = tcs;
            return tcs.Task;
        };
        // a "picture" is 2 bytes: its width and height
        MemoryTextures.Decoder = b => b.Length == 2 ? new MemoryTextures.Pixels("", b[0], b[1], new byte[b[0] * b[1] * 4]) : null;
    }

    public override void Dispose()
    {
        RemoteArt.Fetch = realFetch;
        MemoryTextures.Decoder = realDecoder;
        TalvorApiConfig.Use(null);
        base.Dispose();
    }

    /// <summary>
    /// The bytes become a picture of w by h through the replaced decoder. The address must already
    /// have been requested, or the lookup in pending throws. Setting the result is not enough: the
    /// host has to step before the texture can be found.
    /// </summary>
    void Arrive(string url, byte w = 40, byte h = 80)
    {
        pending[url].SetResult(new[] { w, h });
        Assert.True(Host.StepUntil(() => RemoteArt.TryGet(url, out _), TimeSpan.FromSeconds(5)));
    }

    /// <summary>
    /// Relative paths lose their leading slashes and go on the host, without the /api/v1 of the
    /// base address. An address with a scheme, in any letter case, passes unchanged, and an empty
    /// or null path gives null.
    /// </summary>
    [Theory]
    [InlineData("uploads/cards/a.png", "https://play.example/uploads/cards/a.png")]
    [InlineData("///uploads/a.jpg", "https://play.example/uploads/a.jpg")]
    [InlineData("HTTPS://cdn.example/x.png", "HTTPS://cdn.example/x.png")]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Addresses_are_made_absolute_on_the_web_host(string? path, string? url) => Assert.Equal(url, RemoteArt.Absolute(path));

    [Fact]
    public void A_base_address_without_api_is_the_web_host_itself()
    {
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://localhost:5000/" });
        Assert.Equal("http://localhost:5000/p.png", RemoteArt.Absolute("/p.png"));
    }

    [Theory]
    [InlineData(200, 100, 100f, 100f, 0.5f, 0.25f, 0f, 0.5f, 1f)]   // wider picture: a centred horizontal window
    [InlineData(100, 200, 100f, 100f, 0.5f, 0f, 0.25f, 1f, 0.5f)]   // taller picture: a window a quarter down
    [InlineData(100, 100, 0f, 100f, 0.5f, 0f, 0f, 1f, 1f)]          // empty box: the whole picture
    public void Cover_uv_crops_without_distortion(int tw, int th, float bw, float bh, float fx, float x, float y, float w, float h)
    {
        // For a 200 by 100 picture in a square box, half the width fits, so w is 0.5 and the
        // window starts at (1 - 0.5) * 0.5 = 0.25. The tall picture gives the same numbers on the
        // vertical axis.
        var uv = RemoteArt.CoverUv(new TextureHandle(1, tw, th), new Vector2(bw, bh), new Vector2(fx, 0.5f));
        Assert.Equal(new Rect(x, y, w, h), uv);
    }

    [Fact]
    public void Only_the_web_host_and_allowed_hosts_are_fetched()
    {
        Assert.True(RemoteArt.IsAllowed("https://play.example/uploads/x.png"));
        Assert.False(RemoteArt.IsAllowed("https://evil.example/x.png"));
        Assert.False(RemoteArt.IsAllowed("file:///etc/passwd"));
        // A refused host must stop the load before the fetch is called, not merely drop its
        // result.
        RemoteArt.Load("https://evil.example/x.png", _ => { });
        Assert.Empty(fetched);
        // AllowedHosts is static, so the entry is removed in a finally block even when the
        // assertion fails. Host names match whatever their letter case.
        RemoteArt.AllowedHosts.Add("cdn.example");
        try
        {
            Assert.True(RemoteArt.IsAllowed("https://CDN.example/x.png"));
        }
        finally
        {
            RemoteArt.AllowedHosts.Remove("cdn.example");
        }
    }

    [Fact]
    public void A_second_card_with_the_same_picture_waits_for_the_same_download_and_fades_it_in()
    {
        var face = GameCardFace.Create(Root, "Face", new Vector2(200f, 280f), false);
        face.Bind(Cards.Of("RARE", art: "uploads/cards/v.png"));
        var other = Cards.Of("ULTRA_RARE", art: "uploads/cards/v.png");
        // The same face now shows a different card with the same art, while the first download is
        // still open. The pending request must serve the new card too.
        face.Bind(other);
        Assert.Single(fetched);
        var pic = face.GameObject.Find("Clip/Pic")!.GetComponent<RawImage>()!;
        // The image stays off until its texture arrives.
        Assert.False(pic.Enabled);

        Arrive(fetched[0]);
        Assert.True(pic.Enabled);
        Assert.Equal((40, 80), (pic.Texture.Width, pic.Texture.Height));
        Assert.True(pic.Color.A < 1f, "the picture fades in");
        Host.Step(20);
        Assert.Equal(1f, pic.Color.A);
    }

    [Fact]
    public void Art_arriving_after_a_rebind_to_another_picture_is_dropped()
    {
        var face = GameCardFace.Create(Root, "Face", new Vector2(200f, 280f), false);
        face.Bind(Cards.Of("RARE", art: "uploads/cards/a.png"));
        face.Bind(Cards.Of("RARE", art: "uploads/cards/b.png"));
        var pic = face.GameObject.Find("Clip/Pic")!.GetComponent<RawImage>()!;
        // The face now wants b.png, so the late a.png must not appear on it. The texture is kept
        // in memory all the same, which the rebind below depends on.
        Arrive("https://play.example/uploads/cards/a.png");
        Assert.False(pic.Enabled);

        // once in memory a picture shows at once, without fade
        face.Bind(Cards.Of("RARE", art: "uploads/cards/a.png"));
        Assert.True(pic.Enabled);
        Assert.Equal(1f, pic.Color.A);
        Assert.Equal(40, pic.Texture.Width);
    }

    [Fact]
    public void A_missing_picture_is_not_asked_for_again_and_the_emblem_stays()
    {
        var face = GameCardFace.Create(Root, "Face", new Vector2(200f, 280f), false);
        face.Bind(Cards.Of("RARE", art: "uploads/cards/gone.png"));
        // A null result stands for a picture that could not be downloaded.
        pending[fetched[0]].SetResult(null);
        // The task's completion is handled on the main thread, so the host steps until that queue
        // is empty before a second face asks for the same address.
        Host.StepUntil(() => Host.MainThread.Pending == 0 && pending[fetched[0]].Task.IsCompleted, TimeSpan.FromSeconds(5));
        Host.Step(3);
        var again = GameCardFace.Create(Root, "Again", new Vector2(200f, 280f), false);
        again.Bind(Cards.Of("RARE", art: "uploads/cards/gone.png"));
        // The failure is remembered per address: the new face causes no second fetch and keeps its
        // emblem in place of the picture.
        Assert.Single(fetched);
        Assert.False(again.GameObject.Find("Clip/Pic")!.GetComponent<RawImage>()!.Enabled);
        Assert.True(again.GameObject.Find("Clip/Emblem")!.GetComponent<TextGraphic>()!.Enabled);
    }

    [Fact]
    public void A_webp_picture_is_fetched_at_its_own_address_and_decoded()
    {
        // This test needs the real decoder, since the two-byte one set by the constructor would
        // reject WebP data.
        MemoryTextures.Decoder = PictureDecoder.Decode;
        using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(3, 2, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul));
        bitmap.Erase(new SkiaSharp.SKColor(200, 40, 10));
        using var webp = bitmap.PeekPixels().Encode(new SkiaSharp.SKWebpEncoderOptions(SkiaSharp.SKWebpEncoderCompression.Lossless, 100))
            ?? throw new InvalidOperationException("SkiaSharp did not encode the WebP picture");
        var url = "https://play.example/uploads/cards/w.webp?v=2";
        TextureHandle got = default;
        RemoteArt.Load("uploads/cards/w.webp?v=2", t => got = t);
        // The query string has to survive, as it is part of the address fetched and of the key in
        // pending.
        Assert.Equal(url, Assert.Single(fetched));
        pending[url].SetResult(webp.ToArray());
        Assert.True(Host.StepUntil(() => got.IsValid, TimeSpan.FromSeconds(5)));
        // The 3 by 2 size differs on each axis, so swapped dimensions would show.
        Assert.Equal((3, 2), (got.Width, got.Height));
    }
}
