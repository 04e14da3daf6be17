/*
 * Steps one banner through its life and compares opacity, height, visibility and IsPlaying at
 * chosen frames. The constructor builds the banner on the scene's canvas and fixes the clock, so a
 * number of steps is a known time: nine steps are 0.09 s. ShowPhase and ShowForCapture start a
 * run, Host.Step advances it, and the small properties read the result from the banner's group and
 * root. The remaining tests cover colours, the built layout and banners that are only partly
 * bound.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// The phase banner frame by frame on the headless clock (0.01 s a frame, the game's time scale at 0): a slide-in of
/// 0.18 s from 48 units above its rest, a hold, and a 0.28 s fade-out sinking 12 units; and the banner built on a canvas.
/// </summary>
public sealed class PhaseBannerTimeline : KitScene
{
    readonly Canvas canvas;
    readonly MatchPhaseBanner banner;

    public PhaseBannerTimeline()
    {
        Host.FrameDelta = 0.01f;
        // With the game's time stopped, the banner moves only if it runs on unscaled time.
        Time.TimeScale = 0f;
        canvas = Root.GetComponent<Canvas>()!;
        banner = MatchPhaseBanner.EnsureOnCanvas(canvas)!;
        Host.Step();
    }

    float Alpha => banner.group!.Alpha;
    // Height above the rest position.
    float Lift => banner.root!.AnchoredPosition.Y;
    /// <summary>
    /// Reads the object's own active flag: the banner is switched off between runs, not just made
    /// transparent.
    /// </summary>
    bool Shown => banner.root!.GameObject.ActiveSelf;

    [Fact]
    public void It_slides_in_eased_holds_at_rest_then_fades_sinking()
    {
        banner.ShowPhase(MatchPhase.Combat, false);
        Assert.Equal((0f, 48f, true, true), (Alpha, Lift, Shown, banner.IsPlaying));

        // Halfway through the slide-in the eased progress is 1 - 0.5 * 0.5 = 0.75, which leaves a
        // quarter of the 48 units, or 12.
        Host.Step(9);
        AssertNear(0.75f, Alpha, 1e-3f);
        AssertNear(12f, Lift, 0.05f);

        // the slide-in's end, whichever side of 0.18 s eighteen float steps land on
        Host.Step(10);
        Assert.Equal((1f, 0f), (Alpha, Lift));
        var held = Host.RealTime;
        Assert.True(Host.StepUntil(() => Alpha < 1f, 200));
        // the hold is 0.85 s, and the fade-out's first frame already counts
        Assert.InRange(Host.RealTime - held, 0.84, 0.875);
        // The fade is linear, so one frame takes off 0.01 / 0.28 of the opacity.
        AssertNear(1f - 0.01f / 0.28f, Alpha, 1e-3f);

        // With the frame already counted this is the fourteenth of 28, the middle of the fade:
        // half the opacity and half of the 12 units downwards.
        Host.Step(13);
        AssertNear(0.5f, Alpha, 1e-3f);
        AssertNear(-6f, Lift, 0.05f);

        // One frame more than the fade needs, to be clear of rounding. The finished banner is back
        // at its rest height and inactive.
        Host.Step(15);
        Assert.Equal((0f, 0f, false, false), (Alpha, Lift, Shown, banner.IsPlaying));
    }

    [Fact]
    public void A_second_show_mid_hold_restarts_from_the_raised_position()
    {
        banner.ShowPhase(MatchPhase.Main, false);
        // At 0.4 s the first run is in its hold, which lasts until about 1.03 s.
        Host.Step(40);
        Assert.Equal((1f, 0f), (Alpha, Lift));

        banner.ShowPhase(MatchPhase.End, false);
        Assert.Equal((0f, 48f, "FIN", UiGraphics.Gold), (Alpha, Lift, banner.label!.Text, banner.accent!.Color));
        Host.Step(9);
        AssertNear(0.75f, Alpha, 1e-3f);
        // the new run holds its full time from its own slide-in
        Host.Step(9 + 80);
        Assert.Equal(1f, Alpha);
    }

    [Fact]
    public void The_capture_hold_lasts_ninety_nine_seconds()
    {
        // Coarse frames keep the long hold to about 400 steps. Slide-in, hold and fade-out end at
        // 99.46 s, so 98 s is still inside and 100 s is past the end.
        Host.FrameDelta = 0.25f;
        banner.ShowPhase(MatchPhase.Draw, true);
        Host.StepSeconds(98f);
        Assert.Equal((1f, 0f, true), (Alpha, Lift, Shown));
        Host.StepSeconds(2f);
        Assert.Equal((0f, false, false), (Alpha, Shown, banner.IsPlaying));
    }

    /// <summary>
    /// The mode is matched without regard to case, and null or an unknown word falls back to the
    /// main phase.
    /// </summary>
    [Theory]
    [InlineData("combat", "COMBAT", MatchPhase.Combat)]
    [InlineData("DRAW", "PIOCHE", MatchPhase.Draw)]
    [InlineData("end", "FIN", MatchPhase.End)]
    [InlineData(null, "PRINCIPALE", MatchPhase.Main)]
    [InlineData("other", "PRINCIPALE", MatchPhase.Main)]
    public void The_capture_mode_holds_the_phase_fully_shown_from_the_first_frame(string? mode, string text, MatchPhase phase)
    {
        banner.ShowForCapture(mode);
        // Checked before any step, since a capture has no slide-in to wait for.
        Assert.Equal((1f, 0f, true), (Alpha, Lift, Shown));
        Host.Step(30);
        Assert.Equal((1f, 0f, true, text), (Alpha, Lift, Shown, banner.label!.Text));
        Assert.Equal(MatchPhaseBanner.PhaseColor(phase), banner.accent!.Color);
    }

    [Theory]
    [InlineData(MatchPhase.Draw, "#00E5FF")]
    [InlineData(MatchPhase.Main, "#FF6B00")]
    [InlineData(MatchPhase.End, "#FFD700")]
    [InlineData((MatchPhase)9, "#F5F5F5")]
    public void Each_phase_has_its_colour(MatchPhase phase, string hex)
    {
        Assert.True(Color.TryParseHex(hex, out var expected));
        Assert.Equal(expected, MatchPhaseBanner.PhaseColor(phase));
    }

    [Fact]
    public void Combat_has_its_own_red() => Assert.Equal(new Color(0.95f, 0.25f, 0.3f, 1f), MatchPhaseBanner.PhaseColor(MatchPhase.Combat));

    [Fact]
    public void The_built_banner_is_found_again_and_hangs_inactive_on_the_middle_line_left_of_the_phase_bar()
    {
        // A second call must find the existing banner, not stack another on the canvas; a null
        // canvas gives null.
        Assert.Same(banner, MatchPhaseBanner.EnsureOnCanvas(canvas));
        Assert.Null(MatchPhaseBanner.EnsureOnCanvas(null));

        var rt = banner.root!;
        Assert.Equal(("PhaseBanner", false), (rt.GameObject.Name, rt.GameObject.ActiveSelf));
        // The pivot is on the right edge, so the banner ends 432 units left of the canvas centre
        // and reaches 320 further left.
        Assert.Equal((new Vector2(0.5f, 0.58f), new Vector2(1f, 0.5f), new Vector2(-432f, 0f), new Vector2(320f, 64f)), (rt.AnchorMin, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta));
        Assert.Equal((false, false, true), (banner.group!.BlocksRaycasts, banner.group.Interactable, banner.group.IgnoreParentGroups));
        Assert.Equal(new Color(0.04f, 0.04f, 0.08f, 0.88f), rt.GameObject.Find("Panel")!.GetComponent<Image>()!.Color);
        Assert.Same(banner.accent, rt.GameObject.Find("Panel/Accent")!.GetComponent<Image>());
        Assert.Same(banner.label, rt.GameObject.Find("Panel/Label")!.GetComponent<TextGraphic>());
        // MAIN is the text from building; a show replaces it with the phase's own name.
        Assert.Equal(("MAIN", 26f, false), (banner.label!.Text, banner.label.FontSize, banner.label.RaycastTarget));

        banner.ShowPhase(MatchPhase.Main, false);
        // The accent's width is read after the banner was active for some frames, when its
        // rectangle has been laid out.
        Host.Step(20);
        Assert.Equal(6f, RectTransform.Of(banner.accent!.GameObject)!.Rect.Width, 3);
    }

    [Fact]
    public void A_banner_without_its_rectangle_is_reused_for_the_built_one()
    {
        var other = Loose("Elsewhere");
        var bare = other.AddComponent<MatchPhaseBanner>();
        var fresh = Loose("Fresh");
        var freshCanvas = fresh.AddComponent<Canvas>();
        // The bare component sits on a child of the new canvas, where the lookup finds it. Its
        // missing rectangle is then built and bound to that same component.
        bare.GameObject.SetParent(fresh);

        var built = MatchPhaseBanner.EnsureOnCanvas(freshCanvas);
        Assert.Same(bare, built);
        Assert.NotNull(built!.root);
        Assert.Equal("PhaseBanner", built.root!.GameObject.Name);
    }

    [Fact]
    public void A_banner_missing_its_rectangle_or_group_ignores_shows_and_hides()
    {
        var bare = Loose("Bare").AddComponent<MatchPhaseBanner>();
        bare.ShowPhase(MatchPhase.Combat, false);
        bare.ShowForCapture("combat");
        bare.HideImmediate();
        Assert.False(bare.IsPlaying);

        // The borrowed rectangle belongs to the fixture's banner, so Shown below tells whether the
        // half-bound one switched it on.
        bare.Bind(banner.root, null, null, null);
        bare.ShowPhase(MatchPhase.Combat, false);
        Assert.False(bare.IsPlaying);
        Assert.False(Shown);
    }

    /// <summary>
    /// Adds a RectTransform so the object can sit in a canvas hierarchy, and returns the object
    /// rather than the component.
    /// </summary>
    static GameObject Loose(string name) => new GameObject(name).AddComponent<RectTransform>().GameObject;
}
