/*
 * Builds a real reconnect banner on the test scene's canvas and checks what it shows after a
 * counted number of frames. The constructor sets the frame length and freezes game time before any
 * test body runs, so frame counts turn directly into real seconds. Tests then feed the banner log
 * lines by hand, through a bound FakeGameSocket, or by calling its show and capture methods. They
 * read the group's alpha and the root's active state separately, because the banner can be active
 * while still transparent. The later tests cover which channel holds a subscription, and the
 * hierarchy that EnsureOnCanvas builds or completes.
 */
using System.Numerics;
using System.Reflection;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// The reconnect banner following a real local channel, frame by frame on the headless clock (0.01 s a frame, the
/// game's time scale at 0): a 0.16 s fade-in, a 1.15 s hold and a 0.28 s fade-out, restarted by every drop or
/// reconnection line; its subscriptions; the built banner and its capture modes.
/// </summary>
public sealed class ReconnectBannerTimeline : KitScene
{
    readonly Canvas canvas;
    readonly MatchReconnectBanner banner;
    /// <summary>
    /// Starts unbound: a test that wants the banner to hear this channel has to bind it first.
    /// </summary>
    readonly FakeGameSocket socket = new();

    public ReconnectBannerTimeline()
    {
        // At 0.01 s a frame, 8 frames are 0.08 s, half of the fade-in.
        Host.FrameDelta = 0.01f;
        // With game time frozen, a fade that counted scaled time would never move, so the timing
        // tests also prove the use of real time.
        Time.TimeScale = 0f;
        canvas = Root.GetComponent<Canvas>()!;
        banner = MatchReconnectBanner.EnsureOnCanvas(canvas)!;
        Host.Step();
    }

    /// <summary>
    /// Raw opacity, read apart from IsVisible, which stays false until the alpha has passed 0.05.
    /// </summary>
    float Alpha => banner.group!.Alpha;
    /// <summary>
    /// Becomes true as soon as the banner is asked to show, while Alpha is still 0.
    /// </summary>
    bool Shown => banner.root!.GameObject.ActiveSelf;

    // How many listeners the channel's log event has.
    static int Listeners(FakeGameSocket s) =>
        (typeof(FakeGameSocket).GetField(nameof(FakeGameSocket.OnBusLog), BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(s) as Delegate)
        ?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Case does not matter, and a plain "connect" must not match although both trigger words
    /// contain it. Empty and null lines are accepted and ignored.
    /// </summary>
    [Theory]
    [InlineData("[3.2s] DISCONNECT · lost", true)]
    [InlineData("[3.2s] Reconnect · pulse", true)]
    [InlineData("[3.2s] connect · local", false)]
    [InlineData("[3.2s] game:state · seq=4 phase=Main", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_a_line_about_a_drop_or_a_reconnection_shows_it(string? line, bool shows)
    {
        banner.OnBusLog(line);
        Assert.Equal(shows, Shown);
    }

    [Fact]
    public void The_channels_own_lines_show_it_on_a_drop_but_not_on_a_plain_connect()
    {
        // Bound before connecting, so the plain connect line does reach the banner and is turned
        // down there.
        banner.BindSocket(socket);
        socket.Connect("m-1");
        Assert.False(Shown);
        socket.PulseReconnect("m-1");
        Assert.True(Shown);
        // One pulse writes three lines, and the first two are the ones that trigger the banner.
        // Each line is cut two characters after the closing bracket, which drops the time stamp
        // and the space.
        Assert.Equal(["disconnect · ", "reconnect · pulse", "connect · m-1"], socket.BusLog.TakeLast(3).Select(l => l[(l.IndexOf(']') + 2)..]));
        Assert.True(socket.IsConnected);
    }

    [Fact]
    public void It_fades_in_holds_and_fades_out_on_real_time()
    {
        // False runs the timed sequence; true would hold the banner until it is hidden.
        banner.ShowReconnecting(false);
        var start = Time.RealtimeSinceStartup;
        // The root is active at once with alpha 0, and the text and accent colour are set before
        // any frame passes.
        Assert.Equal((0f, true, "Reconnexion…", UiGraphics.Spirit), (Alpha, Shown, banner.label!.Text, banner.accent!.Color));
        Host.Step(8);
        AssertNear(0.5f, Alpha, 1e-3f);
        // 17 frames make 0.17 s, just past the 0.16 s fade-in, so the alpha must have stopped at
        // exactly 1.
        Host.Step(9);
        Assert.Equal(1f, Alpha);

        Assert.True(Host.StepUntil(() => Alpha < 1f, 200));
        // The fade-out may be noticed only on a frame boundary, so the upper bound leaves about
        // two frames of slack after 1.31 s.
        Assert.InRange(Time.RealtimeSinceStartup - start, 0.16f + 1.15f, 0.16f + 1.15f + 0.025f);
        // The fade-out is already about a frame old here, so 13 more frames bring it near 0.14 s
        // of 0.28 s. One frame is worth about 0.036 of alpha, hence the wider tolerance.
        Host.Step(13);
        AssertNear(0.5f, Alpha, 0.04f);
        Assert.True(Host.StepUntil(() => !Shown, 40));
        // 0.16 + 1.15 + 0.28 gives 1.59 s for the whole sequence.
        Assert.InRange(Time.RealtimeSinceStartup - start, 1.589f, 1.625f);
        Assert.Equal((0f, false), (Alpha, banner.IsVisible));
    }

    [Fact]
    public void A_pulse_restarts_it_and_it_ends_hidden_about_one_point_six_seconds_after_the_last_line()
    {
        banner.BindSocket(socket);
        socket.PulseReconnect(null);
        // 0.8 s lies past the fade-in and well inside the hold.
        Host.StepSeconds(0.8f);
        Assert.Equal((1f, true), (Alpha, banner.IsVisible));

        socket.PulseReconnect(null);
        var last = Time.RealtimeSinceStartup;
        // The second pulse starts over from transparent instead of extending the hold.
        Assert.Equal(0f, Alpha);
        // Still inside the new 1.59 s. Counted from the first pulse, 2.35 s have passed, so a
        // banner that had not restarted would be gone.
        Host.StepSeconds(1.55f);
        Assert.True(Shown);
        Assert.True(Host.StepUntil(() => !Shown, 10));
        Assert.InRange(Time.RealtimeSinceStartup - last, 1.589f, 1.625f);
    }

    [Fact]
    public void It_is_not_visible_while_the_fade_in_is_still_at_most_five_percent()
    {
        Host.FrameDelta = 0.002f;
        banner.ShowReconnecting(false);
        var quiet = 0;
        // Each frame adds 0.0125, so the alphas seen are 0, 0.0125, 0.025, 0.0375 and about 0.05.
        // Rounding of the last one decides between four and five passes.
        for (; Alpha <= 0.05f; quiet++)
        {
            Assert.False(banner.IsVisible, "frame " + quiet);
            Host.Step();
        }
        // 0.002 s of the 0.16 s fade-in a frame: four or five frames at most 5 %
        Assert.InRange(quiet, 4, 5);
        Assert.True(banner.IsVisible);
    }

    [Fact]
    public void Pulse_from_socket_shows_it_with_or_without_a_channel()
    {
        banner.PulseFromSocket(null);
        Assert.True(Shown);
        Assert.Null(banner.BoundSocket);
        // Hidden again so that the next check can succeed only through the second pulse.
        banner.HideImmediate();

        // Given a channel, the call also binds it and leaves it connected.
        banner.PulseFromSocket(socket);
        Assert.Equal((true, true), (Shown, socket.IsConnected));
        Assert.Same(socket, banner.BoundSocket);
        Assert.Equal("connect · local", socket.BusLog.Last()[(socket.BusLog.Last().IndexOf(']') + 2)..]);
        // Longer than the 1.59 s sequence, so the banner has ended by itself.
        Host.StepSeconds(1.7f);
        Assert.False(Shown);
    }

    [Fact]
    public void It_follows_only_the_last_channel_bound_and_only_once()
    {
        var second = new FakeGameSocket();
        banner.BindSocket(socket);
        banner.BindSocket(socket);
        // The count is read by reflection from the event's private backing field, which is null,
        // and so counts as 0, when nobody listens.
        Assert.Equal(1, Listeners(socket));
        banner.BindSocket(second);
        Assert.Equal((0, 1), (Listeners(socket), Listeners(second)));

        // The first channel still raises its lines, but the banner was detached from it when the
        // second was bound.
        socket.PulseReconnect(null);
        Assert.False(Shown);
        second.PulseReconnect(null);
        Assert.True(Shown);

        // Binding null is the way to detach without taking another channel.
        banner.BindSocket(null);
        Assert.Equal(0, Listeners(second));
    }

    [Fact]
    public void A_destroyed_banner_lets_go_of_its_channel()
    {
        // one that ran, and one that never did (it gets no OnDestroy)
        banner.BindSocket(socket);
        banner.ShowReconnecting(false);
        Host.Step();
        // Needs a canvas of its own, since asking for the first canvas again would return the same
        // banner.
        var never = MatchReconnectBanner.EnsureOnCanvas(NewCanvas("Other"))!;
        var other = new FakeGameSocket();
        never.BindSocket(other);

        EngineObject.DestroyImmediate(banner.GameObject);
        EngineObject.DestroyImmediate(never.GameObject);
        Assert.Equal(0, Listeners(socket));
        // Without OnDestroy the handler is still attached after destruction. A line has to reach
        // it before the count can be expected to be 0, so the pulse comes before the check.
        other.PulseReconnect(null);
        Assert.Equal(0, Listeners(other));
    }

    [Fact]
    public void The_capture_hold_stays_until_hidden()
    {
        banner.ShowReconnecting(true);
        // More than three times the length of the timed sequence, so only a real hold keeps the
        // alpha at 1.
        Host.StepSeconds(5f);
        Assert.Equal((1f, true), (Alpha, banner.IsVisible));
        banner.HideImmediate();
        Assert.Equal((0f, false), (Alpha, Shown));
    }

    /// <summary>
    /// Modes are trimmed and compared without case, as " DC " shows. Null and unknown modes fall
    /// back to the reconnecting look.
    /// </summary>
    [Theory]
    [InlineData("lost", false, "Connexion perdue", "#FF1744")]
    [InlineData(" DC ", true, "Connection lost", "#FF1744")]
    [InlineData("disconnect", false, "Connexion perdue", "#FF1744")]
    [InlineData(null, false, "Reconnexion…", "#00E5FF")]
    [InlineData("other", true, "Reconnecting…", "#00E5FF")]
    public void The_capture_modes_hold_the_banner_fully_shown(string? mode, bool english, string text, string hex)
    {
        // Set before the capture call, which picks the label's language.
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        banner.ShowForCapture(mode);
        Host.StepSeconds(3f);
        Assert.True(Color.TryParseHex(hex, out var accent));
        Assert.Equal((1f, true, text, accent), (Alpha, banner.IsVisible, banner.label!.Text, banner.accent!.Color));
    }

    [Theory]
    [InlineData("clear")]
    [InlineData("Cleared")]
    [InlineData("ok")]
    [InlineData("done")]
    public void The_clear_capture_modes_hide_it(string mode)
    {
        // Shown first, because a new banner is already hidden and the check would prove nothing.
        banner.ShowForCapture("lost");
        banner.ShowForCapture(mode);
        Assert.Equal((0f, false), (Alpha, Shown));
    }

    [Fact]
    public void The_built_banner_is_found_again_and_hangs_inactive_near_the_top()
    {
        // Asking twice for one canvas must not build a second banner.
        Assert.Same(banner, MatchReconnectBanner.EnsureOnCanvas(canvas));
        Assert.Null(MatchReconnectBanner.EnsureOnCanvas(null));

        var rt = banner.root!;
        Assert.Equal(("ReconnectBanner", false), (rt.GameObject.Name, rt.GameObject.ActiveSelf));
        Assert.Equal((new Vector2(0.5f, 0.88f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 48f)), (rt.AnchorMin, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta));
        // The banner lets clicks through to what lies below, and ignoring parent groups keeps its
        // opacity independent of a faded parent.
        Assert.Equal((false, false, true), (banner.group!.BlocksRaycasts, banner.group.Interactable, banner.group.IgnoreParentGroups));
        Assert.Equal(new Color(0.04f, 0.05f, 0.1f, 0.9f), rt.GameObject.Find("Panel")!.GetComponent<Image>()!.Color);
        Assert.Same(banner.accent, rt.GameObject.Find("Panel/Accent")!.GetComponent<Image>());
        Assert.Equal((18f, FontStyles.Bold, false), (banner.label!.FontSize, banner.label.FontStyle, banner.label.RaycastTarget));

        banner.ShowReconnecting(false);
        // 20 frames end the fade-in and leave the banner active while its laid-out sizes are read.
        Host.Step(20);
        Assert.Equal(5f, RectTransform.Of(banner.accent!.GameObject)!.Rect.Width, 3);
        // The accent is a 5-wide strip as tall as the 48-high banner.
        Assert.Equal(48f, RectTransform.Of(banner.accent.GameObject)!.Rect.Height, 3);
    }

    [Fact]
    public void A_banner_without_its_rectangle_is_reused_for_the_built_one()
    {
        var fresh = NewCanvas("Fresh");
        // Only the component exists here, with no root, group or label. EnsureOnCanvas has to fill
        // in this one instead of adding another.
        var bare = GameUi.Rect(fresh, "Loose").GameObject.AddComponent<MatchReconnectBanner>();
        var built = MatchReconnectBanner.EnsureOnCanvas(fresh);
        Assert.Same(bare, built);
        Assert.Equal("ReconnectBanner", built!.root!.GameObject.Name);

        // a banner missing its parts shows nothing and does not fail
        var empty = GameUi.Rect(fresh, "Empty").GameObject.AddComponent<MatchReconnectBanner>();
        empty.OnBusLog("disconnect");
        empty.ShowForCapture("lost");
        // The channel is valid here, so this covers missing parts alone.
        empty.PulseFromSocket(socket);
        Assert.False(empty.IsVisible);
    }
}
