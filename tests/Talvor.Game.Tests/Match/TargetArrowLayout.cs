/*
 * Checks the geometry, visibility and colours of MatchTargetArrow by calling Show with two world
 * points and reading back its shaft, head and tip label. The constructor gives each test its own
 * arrow on the Root canvas. Show remembers its last call and skips an identical one, so several
 * tests overwrite the shaft's size by hand: the marker survives a skipped call and is replaced by
 * a real layout. Hide clears that memory, and a panel placed in front of the arrow also forces a
 * new layout.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Match;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// The aiming arrow built over a 1920 × 1080 canvas at scale 1, so world points are window pixels and local points sit
/// 960, 540 off them: its layout by look, when it hides, when it skips a repeated call, and the tip's colour.
/// </summary>
public sealed class TargetArrowLayout : KitScene
{
    /// <summary>
    /// Taking this from a window point gives the anchored position: (500, 500) becomes (-460, -40).
    /// </summary>
    static readonly Vector2 Centre = new(960f, 540f);
    readonly MatchTargetArrow arrow;

    public TargetArrowLayout()
    {
        arrow = MatchTargetArrow.EnsureOnCanvas(Root)!;
    }

    /// <summary>
    /// These read the arrow's fields at each use, so they follow a part that a test clears and
    /// EnsureOnCanvas fills in again.
    /// </summary>
    RectTransform Shaft => arrow.shaft!;
    RectTransform Head => arrow.tip!;
    TextGraphic Tip => arrow.tipLabel!;

    static Vector3 W(float x, float y) => new(x, y, 0f);

    /// <summary>
    /// The points are 300 and 400 apart, so the arrow is 500 long at about 53.13 degrees. The shaft
    /// stops 0.85 of a head short of the target: 500 - 20.4 = 479.6 for Unit and 500 - 23.8 = 476.2
    /// for Direct.
    /// </summary>
    [Theory]
    [InlineData(AimStyle.Unit, 24f, 8f, 1f, 0.55f)]
    [InlineData(AimStyle.Direct, 28f, 10f, 1.15f, 0.62f)]
    public void The_arrow_runs_from_the_attacker_to_the_target_in_its_look(AimStyle style, float head, float thickness, float sx, float sy)
    {
        arrow.Show(W(500f, 500f), W(800f, 900f), style, "×1,5");
        var angle = MathF.Atan2(400f, 300f) * 180f / MathF.PI;

        Assert.True(arrow.IsVisible);
        AssertNear(new Vector2(500f, 500f) - Centre, Shaft.AnchoredPosition);
        Assert.Equal((new Vector2(0f, 0.5f), new Vector2(500f - 0.85f * head, thickness)), (Shaft.Pivot, Shaft.SizeDelta));
        AssertNear(angle, Shaft.Rotation, 1e-3f);
        AssertNear(new Vector2(800f, 900f) - Centre, Head.AnchoredPosition);
        // The head's pivot is in the middle of its right edge, so its point, not its centre, sits
        // on the target and the head turns about it.
        Assert.Equal((new Vector2(1f, 0.5f), new Vector2(head, head), new Vector3(sx, sy, 1f)), (Head.Pivot, Head.SizeDelta, Head.LocalScale));
        AssertNear(angle, Head.Rotation, 1e-3f);
        Assert.Equal(style == AimStyle.Direct ? (MatchTargetArrow.DirectShaft, MatchTargetArrow.DirectTip) : (MatchTargetArrow.UnitShaft, MatchTargetArrow.UnitTip),
            (arrow.shaftImage!.Color, arrow.tipImage!.Color));

        // the tip a quarter turn counter-clockwise from the arrow, 28 units out, then 10 higher
        Assert.Equal((true, "×1,5", MatchTargetArrow.SuperTip), (Tip.GameObject.ActiveSelf, Tip.Text, Tip.Color));
        // The direction is (0.6, 0.8), so a quarter turn gives (-0.8, 0.6) and the label lands at
        // (777.6, 926.8) in the window. Its rotation stays 0 to keep the text level.
        AssertNear(new Vector2(800f - 28f * 0.8f, 900f + 28f * 0.6f + 10f) - Centre, Tip.RectTransform.AnchoredPosition, 1e-3f);
        Assert.Equal((new Vector2(160f, 28f), 0f), (Tip.RectTransform.SizeDelta, Tip.RectTransform.Rotation));
    }

    /// <summary>
    /// A distance of 7 hides the arrow and 10 shows it. At 10 the shaft would be 10 - 20.4 long,
    /// which is negative, so its width is held at 0. No tip text was passed, so the label is off.
    /// </summary>
    [Fact]
    public void Points_closer_than_eight_hide_the_arrow_and_a_short_one_keeps_only_its_head()
    {
        arrow.Show(W(100f, 100f), W(107f, 100f));
        Assert.False(arrow.IsVisible);

        arrow.Show(W(100f, 100f), W(110f, 100f));
        Assert.True(arrow.IsVisible);
        Assert.Equal(new Vector2(0f, 8f), Shaft.SizeDelta);
        Assert.False(Tip.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_repeated_show_lays_nothing_out_but_a_new_tip_does()
    {
        arrow.Show(W(300f, 300f), W(700f, 300f), AimStyle.Unit, "×2");
        // A size no layout would give; if it is still there after the next call, nothing was laid
        // out.
        Shaft.SizeDelta = Vector2.One;
        arrow.Show(W(300f, 300f), W(700f, 300f), AimStyle.Unit, "×2");
        Assert.Equal(Vector2.One, Shaft.SizeDelta);

        // Only the tip differs, and that is enough for a full layout: 400 - 20.4 = 379.6. The
        // change of style below does the same and gives 376.2 by 10.
        arrow.Show(W(300f, 300f), W(700f, 300f), AimStyle.Unit, "×0,5");
        Assert.Equal(new Vector2(400f - 20.4f, 8f), Shaft.SizeDelta);
        Assert.Equal(MatchTargetArrow.ResistTip, Tip.Color);

        Shaft.SizeDelta = Vector2.One;
        arrow.Show(W(300f, 300f), W(700f, 300f), AimStyle.Direct, "×0,5");
        Assert.Equal(new Vector2(400f - 0.85f * 28f, 10f), Shaft.SizeDelta);
    }

    [Fact]
    public void A_panel_put_in_front_is_passed_again_by_the_next_show()
    {
        arrow.Show(W(300f, 300f), W(700f, 300f));
        // A new child goes last under the root, in front of the arrow. The next show has the same
        // arguments but must still run, or the arrow would stay behind the panel.
        var panel = GameUi.Rect(Root, "Inspect");
        Shaft.SizeDelta = Vector2.One;
        arrow.Show(W(300f, 300f), W(700f, 300f));
        Assert.Equal(Root.GameObject.ChildCount - 1, arrow.GameObject.SiblingIndex);
        Assert.True(panel.GameObject.SiblingIndex < arrow.GameObject.SiblingIndex);
        Assert.Equal(new Vector2(400f - 20.4f, 8f), Shaft.SizeDelta);
    }

    /// <summary>
    /// If Hide kept the remembered call, the second show would count as a repeat and the arrow
    /// would stay hidden.
    /// </summary>
    [Fact]
    public void Hiding_forgets_the_layout_so_the_same_show_comes_back()
    {
        arrow.Show(W(300f, 300f), W(700f, 300f), AimStyle.Unit, "x1.5");
        arrow.Hide();
        Assert.Equal((false, false), (arrow.IsVisible, Tip.GameObject.ActiveSelf));
        arrow.Show(W(300f, 300f), W(700f, 300f), AimStyle.Unit, "x1.5");
        Assert.Equal((true, true), (arrow.IsVisible, Tip.GameObject.ActiveSelf));
    }

    /// <summary>
    /// "x0.5 / 1.5" holds both factors and comes out as an advantage, which fixes the order of the
    /// two tests. "×2" matches neither and is muted, while an empty or null tip takes the plain
    /// foreground colour.
    /// </summary>
    public static TheoryData<string?, Color> Tips => new()
    {
        { "×1,5", MatchTargetArrow.SuperTip },
        { "×0,5", MatchTargetArrow.ResistTip },
        { "x0.5 / 1.5", MatchTargetArrow.SuperTip },
        { "resist 0.5", MatchTargetArrow.ResistTip },
        { "×2", UiGraphics.Muted },
        { "", UiGraphics.Fg },
        { null, UiGraphics.Fg },
    };

    [Theory]
    [MemberData(nameof(Tips))]
    public void A_tip_is_green_for_an_advantage_tested_before_a_red_resistance(string? tip, Color colour) =>
        Assert.Equal(colour, MatchTargetArrow.TipColorFor(tip));

    [Fact]
    public void The_built_arrow_covers_the_canvas_hidden_and_is_completed_when_found_again()
    {
        var rt = RectTransform.Of(arrow.GameObject)!;
        Assert.Equal(("TargetArrow", Vector2.Zero, Vector2.One, false), (rt.GameObject.Name, rt.AnchorMin, rt.AnchorMax, rt.GameObject.ActiveSelf));
        Assert.Equal(Root.GameObject.ChildCount - 1, rt.GameObject.SiblingIndex);
        Assert.Same(Root.GetComponent<Canvas>(), arrow.canvas);
        // These are the sizes as built, before any Show: a placeholder shaft 100 long and the head
        // in its Unit proportions.
        Assert.Equal((new Vector2(100f, 8f), new Vector3(1f, 0.55f, 1f)), (Shaft.SizeDelta, Head.LocalScale));
        // None of the parts takes pointer hits, so the arrow does not block clicks on what it
        // crosses.
        Assert.Equal((false, false, false), (arrow.shaftImage!.RaycastTarget, arrow.tipImage!.RaycastTarget, Tip.RaycastTarget));
        Assert.Equal(("TypeTip", MatchTargetArrow.TipFontSize, FontStyles.Bold, MatchTargetArrow.SuperTip), (Tip.GameObject.Name, Tip.FontSize, Tip.FontStyle, Tip.Color));

        // With the fields cleared but the children still there, EnsureOnCanvas must return the
        // same arrow and pick its existing parts up again instead of building a second set.
        arrow.tipLabel = null;
        arrow.shaftImage = null;
        arrow.tipImage = null;
        Assert.Same(arrow, MatchTargetArrow.EnsureOnCanvas(Root));
        Assert.Same(rt.GameObject.FindChild("TypeTip")!.GetComponent<TextGraphic>(), arrow.tipLabel);
        Assert.Same(Shaft.GetComponent<Image>(), arrow.shaftImage);
        Assert.Same(Head.GetComponent<Image>(), arrow.tipImage);
        Assert.Null(MatchTargetArrow.EnsureOnCanvas(null));
    }

    /// <summary>
    /// The component is added by hand, so nothing has built its shaft, head or label. Show must
    /// return without throwing, without hiding the object and without building a label.
    /// </summary>
    [Fact]
    public void An_arrow_without_its_parts_does_nothing()
    {
        var bare = GameUi.Stretch(GameUi.Rect(Root, "Bare")).GameObject.AddComponent<MatchTargetArrow>();
        bare.Show(W(0f, 0f), W(500f, 500f));
        Assert.True(bare.GameObject.ActiveSelf);
        Assert.Null(bare.tipLabel);
    }
}
