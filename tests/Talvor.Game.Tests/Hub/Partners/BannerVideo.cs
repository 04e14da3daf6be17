/*
 * Tests PartnerBannerVideo without real video files or decoding. The constructor points
 * Resources.Root at a temporary folder that holds one still and makes VideoPlayer create
 * ScriptedDecoder objects, which are kept in a list. A test attaches a banner, calls Ready or Fail
 * on a decoder to decide when its clip becomes usable, then steps Host and looks at the texture,
 * the crop and the player. Both overrides are static and are put back in Dispose.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Partners;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Partners;

/// <summary>The partner banner: the cover crop, the still until the first frame, looping, pausing with its object, destruction while preparing and a failing video.</summary>
public sealed class BannerVideo : KitTest
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "talvor-banner-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this and previousFactory capture the
    /// values from before the overrides.
    /// </summary>
    readonly string previousRoot = Resources.Root;
    readonly Func<IVideoDecoder> previousFactory = VideoPlayer.DecoderFactory;
    /// <summary>
    /// In order of creation: index 0 is the first clip, and a further entry means that the player
    /// started a clip again.
    /// </summary>
    readonly List<ScriptedDecoder> decoders = new();

    public BannerVideo()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Partners", "demo"));
        // The still is 32 x 18, the same 16:9 shape as the test clips, so both share one crop. Its
        // width of 32 is how the tests recognise the still on screen.
        var png = MemoryTextures.EncodePng(new MemoryTextures.Pixels("still", 32, 18, new byte[32 * 18 * 4]))!;
        File.WriteAllBytes(Path.Combine(folder, "Partners", "demo", "banner.png"), png);
        Resources.Root = folder;
        VideoPlayer.DecoderFactory = () =>
        {
            var d = new ScriptedDecoder { HandsOutFrames = true };
            // a clip starting over is the same clip, ready at once
            if (decoders.Count > 0 && decoders[^1].Width > 0) d.Ready(decoders[^1].Width, decoders[^1].Height, decoders[^1].Length);
            decoders.Add(d);
            return d;
        };
    }

    /// <summary>
    /// The folder is deleted last, once the static overrides are undone and the base class has
    /// cleaned up.
    /// </summary>
    public override void Dispose()
    {
        VideoPlayer.DecoderFactory = previousFactory;
        Resources.Root = previousRoot;
        base.Dispose();
        Directory.Delete(folder, true);
    }

    RawImage Banner(float w = 591.33f, float h = 240f) =>
        Place(NewRect(NewCanvas(), "Banner"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h)).GameObject.AddComponent<RawImage>();

    /// <summary>
    /// Cover returns the part of the picture that stays visible. For 1920 x 1080 in 591.33 x 240
    /// the ratios are 1.778 and 2.464, so 1.778 / 2.464 = 0.722 of the height shows, starting at (1
    /// - 0.722) / 2 = 0.139. A banner taller than the picture's shape loses the sides instead.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 591.33f, 240f, 0f, 0.139f, 1f, 0.722f)]
    [InlineData(1920, 1080, 1920f, 1080f, 0f, 0f, 1f, 1f)]
    [InlineData(1000, 1000, 500f, 250f, 0f, 0.25f, 1f, 0.5f)]
    [InlineData(1000, 1000, 250f, 500f, 0.25f, 0f, 0.5f, 1f)]
    [InlineData(100, 1, 100f, 1f, 0f, 0f, 1f, 1f)]
    public void The_picture_covers_the_banner_centred(int tw, int th, float w, float h, float x, float y, float uw, float uh)
    {
        var uv = PartnerBannerVideo.Cover(tw, th, w, h);
        AssertNear(new Vector2(x, y), new Vector2(uv.X, uv.Y), 0.001f);
        AssertNear(new Vector2(uw, uh), new Vector2(uv.Width, uv.Height), 0.001f);
    }

    /// <summary>
    /// "demo/../demo" would resolve to the existing still and is refused all the same, so the
    /// slug's text is checked and not just whether the file exists.
    /// </summary>
    [Theory]
    [InlineData("demo", true)]
    [InlineData("other", false)]
    [InlineData("", false)]
    [InlineData("../demo", false)]
    [InlineData("demo/../demo", false)]
    public void Only_a_shipped_still_of_a_plain_slug_gets_a_banner(string slug, bool has) =>
        Assert.Equal(has, PartnerBannerVideo.Has(slug));

    [Fact]
    public void The_still_shows_until_the_first_frame_then_the_video_loops_and_recrops_on_resize()
    {
        var img = Banner();
        var banner = PartnerBannerVideo.Attach(img, "demo");
        Assert.Equal(32, img.Texture.Width);
        AssertNear(0.139f, img.UvRect.Y, 0.002f);
        // No banner.mp4 is written to the folder; the scripted decoder only records the path it
        // was given.
        Assert.EndsWith(Path.Combine("Partners", "demo", "banner.mp4"), decoders[0].Source);
        Host.Step(2);
        Assert.Equal(32, img.Texture.Width);
        // The clip lasts 0.2 s, so the 0.4 s stepped below runs past its end and forces a restart,
        // seen as a second decoder.
        decoders[0].Ready(64, 36, 0.2);
        Host.Step(3);
        Assert.Equal(PartnerBannerVideo.VideoWidth, img.Texture.Width);
        Host.StepSeconds(0.4f);
        Assert.True(decoders.Count >= 2, "the clip did not start over");
        Assert.True(banner.Player!.IsPlaying);
        // A square banner shows 9 / 16 = 0.5625 of the width, so the crop starts at (1 - 0.5625) /
        // 2 = 0.21875.
        img.RectTransform.SizeDelta = new Vector2(200f, 200f);
        Host.Step();
        AssertNear(0.21875f, img.UvRect.X, 0.002f);
    }

    [Fact]
    public void A_disabled_banner_pauses_and_resumes_when_enabled()
    {
        var img = Banner();
        var banner = PartnerBannerVideo.Attach(img, "demo");
        decoders[0].Ready(64, 36, 10);
        Host.Step(3);
        Assert.True(banner.Player!.IsPlaying);
        banner.Enabled = false;
        Host.Step(2);
        Assert.True(banner.Player.IsPaused);
        // The position must stand still while paused and continue from this value, not from zero.
        // The 10 s clip is long enough not to loop in between.
        var time = banner.Player.Time;
        Host.Step(5);
        Assert.Equal(time, banner.Player.Time);
        banner.Enabled = true;
        Host.Step(3);
        Assert.True(banner.Player.IsPlaying);
        Assert.True(banner.Player.Time > time);
    }

    [Fact]
    public void A_banner_destroyed_while_preparing_stops_without_playing()
    {
        var img = Banner();
        var banner = PartnerBannerVideo.Attach(img, "demo");
        Host.Step();
        GameObject.Destroy(img.GameObject);
        Host.Step();
        // The clip becomes ready only after the banner is gone; the decoder must be stopped with
        // no frame taken from it.
        decoders[0].Ready(64, 36, 10);
        Host.Step(3);
        Assert.True(decoders[0].Stopped);
        Assert.Equal(0, decoders[0].Taken);
        Assert.False(banner.Shown == default);
    }

    [Fact]
    public void A_video_that_fails_keeps_the_still_and_never_plays_again()
    {
        var img = Banner();
        var banner = PartnerBannerVideo.Attach(img, "demo");
        decoders[0].Fail("no such file");
        Host.Step(2);
        Assert.Equal(32, img.Texture.Width);
        Assert.False(banner.Player!.Enabled);
        // The same off and on switch resumes a healthy banner. After a failure it must neither
        // play nor create another decoder.
        banner.Enabled = false;
        banner.Enabled = true;
        Host.Step(2);
        Assert.False(banner.Player.IsPlaying);
        Assert.Single(decoders);
    }
}
