/*
 * Drives a ScrollRect with a simulated pointer, wheel and clock and checks where its content ends
 * up. Each test builds the view through NewScroll and reads the content's anchored Y through
 * ContentY: 0 is the top, and it grows as the content moves up. At the default height the spare
 * length is 1000 − 300 = 700, which is the offset at the bottom end. Drag tests press, make a
 * small move that begins the drag, then make the measured move, because travel counts from where
 * the drag began.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

[Collection("Runtime")]
public sealed class ScrollViews : UiTest
{
    // a 400 × 300 viewport at the window centre (screen y 390..690), content 1000 high hanging from its top
    ScrollRect NewScroll(ScrollMovementType movement, float contentHeight = 1000f)
    {
        var canvas = NewCanvas();
        var root = Place(NewRect(canvas, "Scroll"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        var viewport = NewRect(root, "Viewport");
        viewport.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Add<RectMask2D>(viewport);
        // The only graphic in the view: it gives presses and the wheel something to hit while
        // showing nothing.
        Add<Image>(viewport).Color = Color.Clear;
        var content = NewRect(viewport, "Content");
        // Stretched along the viewport's top edge with its pivot at the top, so the anchored Y is
        // exactly how far the content has moved up.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, contentHeight));
        var scroll = Add<ScrollRect>(root);
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        Host.Step();
        return scroll;
    }

    float ContentY(ScrollRect s) => s.Content!.AnchoredPosition.Y;

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_from_where_the_drag_began()
    {
        var scroll = NewScroll(ScrollMovementType.Elastic);
        MoveTo(960, 540);
        Press();
        MoveTo(960, 520); // past the threshold: the drag begins here
        MoveTo(960, 420);
        AssertNear(100f, ContentY(scroll));
        Release();
    }

    [Fact]
    public void Past_the_end_elastic_gives_way_by_the_rubber_formula_and_springs_back()
    {
        var scroll = NewScroll(ScrollMovementType.Elastic);
        MoveTo(960, 500);
        Press();
        MoveTo(960, 520);
        MoveTo(960, 620); // 100 units past the top
        // 100 × 0.55 / 300 + 1 = 1.183, and (1 − 1 / 1.183) × 300 gives about 46.5 units for 100
        // of pointer travel. It is negative because the content is pulled down from the top.
        var expected = -(1f - 1f / (100f * 0.55f / 300f + 1f)) * 300f;
        AssertNear(expected, ContentY(scroll), 1e-2f);
        Release();
        Host.StepSeconds(1f);
        AssertNear(0f, ContentY(scroll), 0.05f);
        // Exactly zero, not just small: the spring must come to rest within the second.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Clamped_stops_at_the_ends()
    {
        var scroll = NewScroll(ScrollMovementType.Clamped);
        MoveTo(960, 500);
        Press();
        MoveTo(960, 520);
        MoveTo(960, 620);
        Assert.Equal(0f, ContentY(scroll));
        // 2520 pixels up from where the drag began, far more than the 700 to spare, so the end
        // must hold it.
        MoveTo(960, -2000);
        AssertNear(700f, ContentY(scroll)); // the bottom reached the viewport's bottom
        Release();
    }

    [Fact]
    public void Inertia_keeps_the_deceleration_rate_of_the_velocity_each_second_and_stops_below_one_unit()
    {
        // So long that coasting cannot reach the end, where the spring would change the velocity.
        var scroll = NewScroll(ScrollMovementType.Elastic, contentHeight: 1_000_000f);
        scroll.Velocity = new Vector2(0f, 1000f);
        Host.Step(60, 1f / 60f);
        // 60 steps of 1/60 make one second, which leaves 0.135 of the velocity. The distance
        // covered is about 1000 × 0.865 / 2 = 432, hence the bound of 400 below.
        AssertNear(135f, scroll.Velocity.Y, 0.5f);
        Assert.True(ContentY(scroll) > 400f);
        Host.StepSeconds(5f);
        // Decay alone would leave about 0.006 after five more seconds; the exact zero shows the
        // cut-off below one unit.
        Assert.Equal(0f, scroll.Velocity.Y);
    }

    [Fact]
    public void A_quick_drag_leaves_the_content_coasting_after_release()
    {
        var scroll = NewScroll(ScrollMovementType.Elastic, contentHeight: 100_000f);
        MoveTo(960, 600);
        Press();
        for (var y = 580; y >= 400; y -= 30) MoveTo(960, y);
        Release();
        var atRelease = ContentY(scroll);
        Assert.True(scroll.Velocity.Y > 100f);
        Host.Step(10);
        Assert.True(ContentY(scroll) > atRelease);
    }

    [Fact]
    public void The_wheel_moves_by_the_sensitivity_per_notch()
    {
        var scroll = NewScroll(ScrollMovementType.Clamped);
        scroll.ScrollSensitivity = 40f;
        MoveTo(960, 540);
        Wheel(-1f); // toward the player: further down the list
        Assert.Equal(40f, ContentY(scroll));
        // Three notches back ask for 40 − 120 = −80, which the clamp holds at 0.
        Wheel(3f);
        Assert.Equal(0f, ContentY(scroll));
    }

    [Fact]
    public void The_normalised_position_maps_the_spare_length()
    {
        var scroll = NewScroll(ScrollMovementType.Elastic);
        AssertNear(1f, scroll.VerticalNormalizedPosition);
        // The scale runs from 1 at the top to 0 at the bottom, so 0 gives the full 700 and 0.5
        // gives 350.
        scroll.VerticalNormalizedPosition = 0f;
        AssertNear(700f, ContentY(scroll));
        scroll.VerticalNormalizedPosition = 0.5f;
        AssertNear(350f, ContentY(scroll));
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);
        // Moved directly, not through the scroll view, so the next step has to notice it. The
        // value is 1 − 70 / 700 = 0.9, and the listener must hear it once.
        scroll.Content!.AnchoredPosition = new Vector2(0f, 70f);
        Host.Step();
        AssertNear(0.9f, Assert.Single(seen).Y);
    }

    [Fact]
    public void Content_shorter_than_the_view_stays_at_the_top()
    {
        var scroll = NewScroll(ScrollMovementType.Elastic, contentHeight: 100f);
        scroll.Content!.AnchoredPosition = new Vector2(0f, 50f);
        // Content of 100 in a view of 300 has no spare length, so the 50 units of offset count as
        // past the end and spring back.
        Host.StepSeconds(1f);
        AssertNear(0f, ContentY(scroll), 0.05f);
    }
}
