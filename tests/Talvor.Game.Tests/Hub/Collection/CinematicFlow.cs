/*
 * Drives CardCinematicPlayer frame by frame without real video or real time. The constructor swaps
 * the static decoder factory for one that records scripted decoders, so a test starts a cinematic,
 * steps the host clock and sets the decoder ready, failed or ended by hand. Assertions then read
 * the overlay's child objects, the music duck, the frame-rate hold and the video texture. Because
 * the factory and the log event are static, Dispose has to undo both.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The card cinematic's phases on the headless clock with a scripted decoder: loading, taps, skip, time-out, error, the view, play and release.</summary>
public sealed class CinematicFlow : KitTest
{
    /// <summary>
    /// Taken by the field initialiser, before the constructor body replaces the factory, so Dispose
    /// can put the earlier one back.
    /// </summary>
    readonly Func<IVideoDecoder> previousFactory = VideoPlayer.DecoderFactory;
    /// <summary>
    /// Kept in creation order; index 0 is the decoder of the first cinematic a test starts, and an
    /// empty list proves that none was made.
    /// </summary>
    readonly List<ScriptedDecoder> decoders = new();
    readonly List<string> warnings = new();
    readonly RectTransform host;

    public CinematicFlow()
    {
        VideoPlayer.DecoderFactory = () =>
        {
            var d = new ScriptedDecoder();
            decoders.Add(d);
            return d;
        };
        // At 0.05 s a frame, 20 steps make one second; the step counts in the tests rest on this.
        Host.FrameDelta = 0.05f;
        host = NewCanvas().GameObject.GetComponent<RectTransform>()!;
        // Gives the host a child beforehand, so that the check for the last position has something
        // to be placed after.
        NewRect(host, "Behind");
        Log.LineWritten += Note;
    }

    public override void Dispose()
    {
        // The log event is static and would otherwise keep this instance alive and go on feeding
        // its list.
        Log.LineWritten -= Note;
        VideoPlayer.DecoderFactory = previousFactory;
        base.Dispose();
    }

    static CardDto Card(string? video = "/uploads/cinematics/zardane.mp4") =>
        new() { id = "zardane", name = "Zardane", rarity = "SSS", faction = "Brelam", videoUrl = video };

    [Fact]
    public void Only_a_card_with_a_video_plays_and_the_overlay_goes_last_on_its_host()
    {
        // A missing card, an empty address and a null address all count as no cinematic. Play then
        // returns null and builds nothing, and it does the same without a host.
        Assert.False(CardCinematicPlayer.Has(null));
        Assert.False(CardCinematicPlayer.Has(Card("")));
        Assert.Null(CardCinematicPlayer.Play(host, Card(null)));
        Assert.Null(CardCinematicPlayer.Play(null, Card()));

        var player = CardCinematicPlayer.Play(host, Card())!;

        Assert.Equal(CardCinematicPlayer.OverlayName, player.GameObject.Name);
        Assert.Same(player.GameObject, host.GameObject.GetChild(host.GameObject.ChildCount - 1));
        Assert.Single(decoders);
        // The player itself is the holder of the frame rate, so the hold can be checked and given
        // back per cinematic.
        Assert.True(FramePacer.IsHeldBy(player));
    }

    [Fact]
    public void The_dim_fades_in_while_loading_and_taps_count_only_after_0_6_s()
    {
        var player = CardCinematicPlayer.Play(host, Card())!;
        Host.Step(3);
        // Three steps are 0.15 s, when the fade is still under way.
        AssertNear(0.47f, Dim(player).Color.A);

        // Ten steps in total make 0.5 s, so this tap comes too early and is ignored. Four more
        // reach 0.7 s, past the 0.6 s limit, and the same tap then counts.
        Host.Step(7);
        TapDim(player);
        Assert.False(player.SkipAsked);
        Host.Step(4);
        TapDim(player);
        Assert.True(player.SkipAsked);

        Host.Step(8);
        Assert.True(player.IsDestroyed);
        // A skip must leave no failure warning, since it is the player's choice and not an error.
        Assert.DoesNotContain(warnings, w => w.Contains("card video failed"));
    }

    [Fact]
    public void The_skip_button_works_at_once()
    {
        var player = CardCinematicPlayer.Play(host, Card())!;
        Host.Step();
        // Unlike the dim, the button has no waiting time: one frame after the start it already
        // asks for the skip.
        player.GameObject.FindChild("Skip")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(player.SkipAsked);
        Host.Step(8);
        Assert.True(player.IsDestroyed);
    }

    [Fact]
    public void A_video_that_never_gets_ready_closes_silently_after_12_s()
    {
        var player = CardCinematicPlayer.Play(host, Card())!;
        // 235 steps are 11.75 s, just short of the limit; the 6 that follow bring it to 12.05 s.
        Host.Step(235);
        Assert.NotNull(player.GameObject.FindChild("Loading"));

        Host.Step(6);
        Assert.Null(player.GameObject.FindChild("Loading"));
        // A time-out shows no error line, which sets it apart from a decoder that reports a
        // failure.
        Assert.Null(player.GameObject.FindChild("Err"));
        Host.Step(8);
        Assert.True(player.IsDestroyed);
        Assert.True(decoders[0].Stopped);
    }

    [Fact]
    public void A_failing_video_shows_the_error_line_for_1_6_s_then_closes()
    {
        // The error text is compared in English, so the language has to be set before the
        // cinematic starts.
        HubSettings.Language = HubLanguage.En;
        var player = CardCinematicPlayer.Play(host, Card())!;
        Host.Step(4);
        decoders[0].Fail("boom");
        Host.Step(2);

        var err = player.GameObject.FindChild("Err")!.GetComponent<TextGraphic>()!;
        Assert.Equal("The cinematic could not be loaded.", err.Text);
        Assert.Contains("[Collection] card video failed: boom", warnings);
        // Thirty steps are 1.5 s, within the 1.6 s the line stays up; ten more cover the rest and
        // the closing.
        Host.Step(30);
        Assert.False(player.IsDestroyed);
        Host.Step(10);
        Assert.True(player.IsDestroyed);
    }

    [Fact]
    public void An_address_off_the_allowed_hosts_takes_the_error_path_without_starting_a_decoder()
    {
        var player = CardCinematicPlayer.Play(host, Card("https://elsewhere.example/clip.mp4"))!;
        Host.Step(2);

        // The address is refused before a decoder is requested, so Video stays null and code
        // reading it must allow for that.
        Assert.True(player.HasFailed);
        Assert.Null(player.Video);
        Assert.Empty(decoders);
        Assert.NotNull(player.GameObject.FindChild("Err"));
    }

    /// <summary>
    /// The tighter limit sets the scale. 4000 by 1000 meets the width first: 1600 wide gives 400
    /// high. 1080 by 1920 meets the height first: 820 high gives 820 × 1080 / 1920 = 461.25 wide.
    /// </summary>
    [Theory]
    [InlineData(4000f, 1000f, 1600f, 400f)]
    [InlineData(1080f, 1920f, 461.25f, 820f)]
    public void The_view_keeps_the_aspect_within_1600_by_820_and_the_overlay_margins(float w, float h, float sx, float sy)
    {
        var size = CardCinematicPlayer.ViewSize(w, h, new Vector2(1920f, 1080f));
        AssertNear(new Vector2(sx, sy), size);
    }

    [Fact]
    public void A_ready_video_plays_in_its_frame_with_the_music_ducked_and_everything_is_released_at_the_end()
    {
        // Makes sure the audio manager exists before the cinematic starts, so its duck target can
        // be watched throughout.
        var music = TalvorAudioManager.Ensure();
        var player = CardCinematicPlayer.Play(host, Card())!;
        Host.Step(2);
        decoders[0].Ready(4000, 1000, 2.0);
        Host.Step(2);

        var frame = player.GameObject.FindChild("Frame")!.GetComponent<RectTransform>()!;
        // The view for 4000 by 1000 is 1600 by 400, and the frame is 6 units larger in each
        // direction.
        AssertNear(new Vector2(1606f, 406f), frame.SizeDelta);
        AssertNear(new Vector2(0f, 46f), frame.AnchoredPosition);
        Assert.Equal(CardCinematicPlayer.MusicDuck, music.DuckTarget);
        // Held in a local because the texture must still be checked after the player has gone.
        var target = player.Target;
        Assert.True(MemoryTextures.IsLive(target));
        Assert.Equal("ZARDANE", player.GameObject.FindChild("Name")!.GetComponent<TextGraphic>()!.Text);

        // Twenty steps are one second of a two-second clip, so the progress bar should stand near
        // the middle; the range allows for the frames already played.
        Host.Step(20);
        Assert.Equal(1f, frame.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        AssertNear(1f, frame.LocalScale.X);
        var fill = player.GameObject.Find("Track/Fill")!.GetComponent<RectTransform>()!;
        Assert.InRange(fill.AnchorMax.X, 0.45f, 0.55f);

        decoders[0].State = VideoDecoderState.Ended;
        Host.Step();
        // The music returns one frame after the video ends, before the overlay has finished
        // closing.
        Assert.Equal(1f, music.DuckTarget);
        Host.Step(8);
        Assert.True(player.IsDestroyed);
        Assert.False(FramePacer.IsHeldBy(player));
        Assert.True(decoders[0].Stopped);
        Assert.False(MemoryTextures.IsLive(target));
    }

    [Fact]
    public void Escape_skips_once_per_frame_and_not_when_another_screen_took_it()
    {
        var first = CardCinematicPlayer.Play(host, Card())!;
        Host.Step(2);
        // The taker consumes Escape in its Update, ahead of the cinematic, so the key press must
        // not reach the player.
        new GameObject("Taker").AddComponent<EscapeTaker>();
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.False(first.SkipAsked);

        GameObject.Destroy(GameObject.FindAnywhere("Taker")!);
        // A frame passes between removing the taker and the second key press, so nothing competes
        // for that press.
        Host.Step();
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.True(first.SkipAsked);
        // The player consumes the key itself, which keeps another screen from also acting on it in
        // the same frame.
        Assert.True(EscapeGate.ConsumedThisFrame);
    }

    [Fact]
    public void Destroying_the_host_mid_play_releases_the_frame_rate_the_video_and_its_texture()
    {
        var music = TalvorAudioManager.Ensure();
        var player = CardCinematicPlayer.Play(host, Card())!;
        Host.Step();
        decoders[0].Ready(64, 32, 3.0);
        Host.Step(3);
        var target = player.Target;

        // The overlay is a child of the host and goes with it, without the usual closing phase.
        // Release must therefore also happen on destruction, or the music would stay ducked and
        // the frame rate held.
        GameObject.Destroy(host.GameObject);
        Host.Step();

        Assert.False(FramePacer.IsHeldBy(player));
        Assert.True(decoders[0].Stopped);
        Assert.False(MemoryTextures.IsLive(target));
        Assert.Equal(1f, music.DuckTarget);
    }

    static GameShape Dim(CardCinematicPlayer p) => p.GameObject.FindChild("Dim")!.GetComponent<GameShape>()!;

    static void TapDim(CardCinematicPlayer p) => p.GameObject.FindChild("Dim")!.GetComponent<Button>()!.OnClick.Invoke();

    void Note(LogLevel level, string line)
    {
        // Other levels are dropped, so tests can look for the failure warning, or for its absence,
        // without noise.
        if (level == LogLevel.Warning) warnings.Add(line);
    }

    /// <summary>A screen that handles Escape before the cinematic's routine runs.</summary>
    sealed class EscapeTaker : Behaviour
    {
        protected override void Update() => EscapeGate.TryConsume();
    }
}
