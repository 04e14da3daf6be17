/*
 * Checks MatchOppHandHud, which Ensure builds on a canvas or finds again there, and which SetCount
 * then updates. The first tests read the backs, badge and caption after one SetCount. The last
 * builds the panel under a DesignFrame instead, because its place depends on that frame's height.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Match;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.SidePanels;

/// <summary>The opponent's hand display: the fan of backs and the badge by count, the caption in both languages, its place by frame height.</summary>
public sealed class OppHandDisplay : KitScene
{
    readonly Canvas canvas;

    public OppHandDisplay() => canvas = Root.GetComponent<Canvas>()!;

    /// <summary>
    /// The number of backs shown stops at 8 while the badge keeps the true count, and back i of n
    /// has the offset i - (n - 1) / 2. For 12 cards that runs from -3.5 to 3.5 with the badge at
    /// 12; a negative count is treated as 0.
    /// </summary>
    [Theory]
    [InlineData(0, new float[0], "0", false)]
    [InlineData(1, new[] { 0f }, "1", true)]
    [InlineData(3, new[] { -1f, 0f, 1f }, "3", true)]
    [InlineData(12, new[] { -3.5f, -2.5f, -1.5f, -0.5f, 0.5f, 1.5f, 2.5f, 3.5f }, "12", true)]
    [InlineData(-4, new float[0], "0", false)]
    public void The_backs_fan_out_about_the_middle_and_the_badge_gives_the_exact_count(int count, float[] offsets, string badge, bool gold)
    {
        var hud = MatchOppHandHud.Ensure(canvas)!;
        hud.SetCount(count);

        // The full set of backs exists whatever the count; SetCount switches their objects on and
        // off, so the shown ones have to be filtered out.
        Assert.Equal(MatchOppHandHud.MaxVisibleBacks, hud.Backs.Count);
        var shown = hud.Backs.Where(b => b.GameObject.ActiveSelf).ToList();
        Assert.Equal(offsets.Length, shown.Count);
        for (var i = 0; i < offsets.Length; i++)
        {
            var a = offsets[i];
            // An offset of 3.5 gives x = 77 and y = -5.25, with a turn of -15.75 degrees: the
            // outer backs sit lower and lean outwards.
            AssertNear(new Vector2(22f * a, -1.5f * MathF.Abs(a)), shown[i].RectTransform.AnchoredPosition);
            // positive turns counter-clockwise: the left ones lean left
            AssertNear(-4.5f * a, shown[i].RectTransform.Rotation);
        }
        Assert.Equal(badge, hud.countBadge!.Text);
        Assert.Equal(gold ? GameUi.A(UiGraphics.Gold, 0.95f) : new Color(0.35f, 0.35f, 0.4f, 0.95f), hud.badgePlate!.Color);
        Assert.Equal(Math.Max(0, count), hud.ShownCount);
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "MAIN ADVERSE")]
    [InlineData(HubLanguage.En, "OPP HAND")]
    public void The_caption_speaks_the_interface_language(HubLanguage language, string caption)
    {
        // Set before the panel is built, so this covers a panel made in that language, not a
        // switch while it is up.
        HubSettings.Language = language;
        var hud = MatchOppHandHud.Ensure(canvas)!;
        hud.SetCount(2);
        Assert.Equal(caption, hud.captionLabel!.Text);
    }

    [Fact]
    public void Ensure_twice_gives_the_same_panel_and_builds_nothing_new()
    {
        var hud = MatchOppHandHud.Ensure(canvas)!;
        // Inactive objects are counted too, since a second set of hidden backs would otherwise go
        // unnoticed.
        var objects = Root.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Count();
        Assert.Same(hud, MatchOppHandHud.Ensure(canvas));
        Assert.Equal(objects, Root.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Count());
        Assert.Null(MatchOppHandHud.Ensure(null));
        Assert.Equal((new Vector2(0.5f, 1f), new Vector2(0f, -12f)), (hud.Root!.AnchorMin, hud.Root.AnchoredPosition));
    }

    [Fact]
    public void A_short_frame_puts_the_panel_top_right_and_a_tall_one_top_centre_on_every_reflow()
    {
        var frame = GameUi.Stretch(GameUi.Rect(Root, "~DesignFrame")).GameObject.AddComponent<DesignFrame>();
        var hud = GameUi.Rect(frame, "Hud").GameObject.AddComponent<MatchOppHandHud>();
        // The component is added by hand here rather than through Ensure, so it must be told to
        // build itself before Root can be read.
        hud.EnsureBuilt(canvas);
        var rt = hud.Root!;

        // 900 counts as short and 1040 as tall; the switch lies somewhere between.
        frame.FrameHeight = 900f;
        hud.Place();
        Assert.Equal((Vector2.One, Vector2.One, Vector2.One, new Vector2(-18f, -70f)), (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition));

        frame.FrameHeight = 1040f;
        // Place is not called this time: the reflow of the frame alone has to move the panel,
        // anchors and pivot included.
        frame.Reflow(true);
        var top = new Vector2(0.5f, 1f);
        Assert.Equal((top, top, top, new Vector2(0f, -68f)), (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition));
    }
}
