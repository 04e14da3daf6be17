/*
 * Checks the arithmetic that turns anchors, pivot, position and size into rects, world corners and
 * screen points. The tests hang rects under a parent of known size, set their values and compare
 * what they read with numbers worked out by hand. Local and world y grow upwards, screen y
 * downwards. Computed rects are reused, so there are also checks that a parent's change reaches a
 * rect already read and that a move recomputes no more than it must.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

/// <summary>
/// UiStats.RectsComputed is a static count that rects laid out by a test running alongside would
/// spoil; tests within one collection take turns.
/// </summary>
[Collection("Runtime")]
public sealed class RectLayoutFormulas : UiTest
{
    // parent 400 × 200 centred on a 1920 × 1080 canvas
    RectTransform Parent()
    {
        var canvas = NewCanvas();
        // In its own space the parent runs from (-200, -100) to (200, 100), as its pivot is its
        // centre.
        return Place(NewRect(canvas, "Parent"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
    }

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect (x, y, w, h) and local position
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 0f, 0f, 100f, 50f, -190f, -80f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, -190f, -95f, 380f, 190f, 0f, 0f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -5f, 0f, 30f, -200f, -30f, 400f, 30f, 0f, 95f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -4f, 6f, 40f, 40f, -40f, 0f, 40f, 40f, 196f, -94f)]
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 200f, 200f, -100f, -100f)]
    public void Anchors_pivot_position_and_size_give_the_rect(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY, float posX, float posY, float sdX, float sdY,
        float rx, float ry, float rw, float rh, float lx, float ly)
    {
        var rt = NewRect(Parent(), "R");
        rt.Set(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY), new Vector2(pivX, pivY), new Vector2(posX, posY), new Vector2(sdX, sdY));
        // Size is the parent's size times the anchor span, plus sizeDelta, and the rect starts at
        // minus pivot times size. Third row: 400 - 20 = 380 wide, starting at -0.5 × 380 = -190.
        Assert.Equal(new Rect(rx, ry, rw, rh), rt.Rect);
        // The pivot's place is the parent's lower corner, plus the anchor point taken at the
        // pivot's share of the span, plus the anchored position. Fourth row: y = -100 + 200 - 5 =
        // 95.
        AssertNear(new Vector2(lx, ly), rt.LocalPosition);
    }

    [Theory]
    // pivot, offsetMin set, offsetMax set → anchoredPosition, sizeDelta (stretched over the parent)
    [InlineData(0.5f, 0.5f, 10f, 20f, -30f, -40f, -10f, -10f, -40f, -60f)]
    [InlineData(0f, 0f, 10f, 20f, -30f, -40f, 10f, 20f, -40f, -60f)]
    [InlineData(1f, 1f, 10f, 20f, -30f, -40f, -30f, -40f, -40f, -60f)]
    [InlineData(0.5f, 0f, 0f, 0f, 0f, 12f, 0f, 0f, 0f, 12f)]
    public void Offset_setters_move_the_edges_whatever_the_pivot(
        float pivX, float pivY, float minX, float minY, float maxX, float maxY, float posX, float posY, float sdX, float sdY)
    {
        var rt = NewRect(Parent(), "R");
        // Stretched with nothing added, the rect fills the parent and both offsets start at zero.
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(pivX, pivY), Vector2.Zero, Vector2.Zero);
        rt.OffsetMin = new Vector2(minX, minY);
        rt.OffsetMax = new Vector2(maxX, maxY);
        // Position is offsetMin plus pivot times sizeDelta, and sizeDelta is offsetMax minus
        // offsetMin. First row, x: -30 - 10 = -40, then 10 + 0.5 × -40 = -10.
        AssertNear(new Vector2(posX, posY), rt.AnchoredPosition);
        AssertNear(new Vector2(sdX, sdY), rt.SizeDelta);
        // Read after both setters, so setting OffsetMax must have left the lower edges alone.
        AssertNear(new Vector2(minX, minY), rt.OffsetMin);
        AssertNear(new Vector2(maxX, maxY), rt.OffsetMax);
        // the edges sit at the insets from the parent's edges
        var r = rt.Rect;
        AssertNear(400f + sdX, r.Width);
        // The edge relative to the pivot plus the pivot's place gives the edge in the parent: -200
        // + 10 = -190 in the first row.
        AssertNear(-200f + minX, rt.LocalPosition.X + r.X);
        AssertNear(100f + maxY, rt.LocalPosition.Y + r.YMax);
    }

    [Fact]
    public void Nested_anchors_follow_a_parent_resized_after_the_child_was_read()
    {
        var parent = Parent();
        var child = NewRect(parent, "Child");
        child.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-20f, 30f));
        var grandChild = NewRect(child, "Grand");
        grandChild.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(10f, 10f));
        // Reading before the resize matters: it gives the rect a computed result that the resize
        // then has to make stale.
        Assert.Equal(380f, child.Rect.Width);
        var before = new Vector2[4];
        grandChild.GetWorldCorners(before);

        // The centre pivot splits the extra 200 evenly, so the right edge moves by 100.
        parent.SizeDelta = new Vector2(600, 200);

        Assert.Equal(580f, child.Rect.Width);
        var after = new Vector2[4];
        grandChild.GetWorldCorners(after);
        AssertNear(before[2] + new Vector2(100f, 0f), after[2]); // the top-right corner moved with the parent's right edge
    }

    [Fact]
    public void Rotation_and_scale_turn_the_world_corners_about_the_pivot_counter_clockwise()
    {
        var rt = NewRect(Parent(), "R");
        rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), Vector2.Zero, new Vector2(100f, 50f));
        rt.Rotation = 90f;
        rt.LocalScale = new Vector3(2f, 2f, 1f);
        var corners = new Vector2[4];
        rt.GetWorldCorners(corners);
        // With no offset from the middle of a centred parent, the pivot sits at the window centre.
        var pivot = new Vector2(960f, 540f);
        AssertNear(pivot, corners[0]);                               // bottom-left is the pivot
        AssertNear(pivot + new Vector2(-100f, 0f), corners[1]);       // top-left: the +y edge turned to -x
        // The far corner (100, 50) is scaled to (200, 100), then turned to (-100, 200).
        AssertNear(pivot + new Vector2(-100f, 200f), corners[2]);
        AssertNear(pivot + new Vector2(0f, 200f), corners[3]);        // bottom-right: +x turned to +y (counter-clockwise)
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_back_through_a_turned_rect()
    {
        var rt = NewRect(Parent(), "R");
        rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100f, 0f), new Vector2(100f, 50f));
        rt.Rotation = 30f;
        var screen = rt.LocalPointToScreen(new Vector2(20f, -10f));
        // The round trip alone would pass if both directions shared a mistake; the fixed points
        // further down rule that out.
        Assert.True(rt.ScreenPointToLocalPoint(screen, out var local));
        AssertNear(new Vector2(20f, -10f), local);
        // the centre of the rect lies 100 px right of the window centre; screen y grows downwards
        AssertNear(new Vector2(1060f, 540f), rt.LocalPointToScreen(Vector2.Zero));
        AssertNear(new Vector2(1060f, 530f), NewRectAt(rt).LocalPointToScreen(Vector2.Zero));
        Assert.True(rt.ContainsScreenPoint(new Vector2(1060f, 540f)));
        // 60 to the right becomes about (52, -30) in the turned rect's own space, outside its half
        // size of (50, 25).
        Assert.False(rt.ContainsScreenPoint(new Vector2(1060f + 60f, 540f)));
    }

    static RectTransform NewRectAt(RectTransform turned)
    {
        // an unturned sibling 10 units above the centre
        var rt = NewRect(turned.Parent!, "Sibling");
        // Anchors, pivot and x offset match the turned rect, so the two centres differ in y alone.
        rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100f, 10f), new Vector2(10f, 10f));
        return rt;
    }

    [Fact]
    public void A_scale_of_zero_cannot_map_screen_points()
    {
        var rt = NewRect(Parent(), "R");
        rt.LocalScale = Vector3.Zero;
        // A zero scale puts every local point on one spot, so there is no way back; the method
        // says so by returning false.
        Assert.False(rt.ScreenPointToLocalPoint(new Vector2(10, 10), out _));
    }

    [Fact]
    public void Reparenting_keeps_local_values_unless_asked_to_keep_the_world_place()
    {
        var parent = Parent();
        var other = Place(NewRect(parent.Parent!, "Other"), new Vector2(0f, 0f), new Vector2(300f, 200f), new Vector2(50f, 50f));
        other.Rotation = 45f;
        var rt = Place(NewRect(parent, "R"), new Vector2(0.5f, 0.5f), new Vector2(10f, 20f), new Vector2(30f, 30f));
        var worldBefore = rt.Position;

        rt.GameObject.SetParent(other.GameObject, keepWorldPosition: true);
        AssertNear(worldBefore, rt.Position, 1e-2f);
        // The new parent is turned by 45, so a local turn of -45 keeps the rect upright in the
        // world.
        AssertNear(-45f, rt.Rotation, 1e-3f);

        rt.GameObject.SetParent(parent.GameObject);
        // Without the flag the local turn stays at -45, and the local place chosen to suit Other
        // now counts from Parent, so the world position changes.
        Assert.Equal(-45f, rt.Rotation, 3);
        Assert.NotEqual(worldBefore, rt.Position);
    }

    [Fact]
    public void Moving_one_rect_recomputes_only_it_and_what_hangs_below_it()
    {
        var canvas = NewCanvas();
        var rows = new List<RectTransform>();
        for (var i = 0; i < 50; i++)
        {
            var row = Place(NewRect(canvas, "Row" + i), new Vector2(0.5f, 1f), new Vector2(0f, -20f * i), new Vector2(300f, 20f));
            Add<SolidBox>(row);
            Add<SolidBox>(NewRect(row, "Label"));
            rows.Add(row);
        }
        Host.Step();
        var before = UiStats.RectsComputed;
        Host.Step();
        // An idle frame computes nothing, which also keeps this count valid as the base for the
        // move below.
        Assert.Equal(before, UiStats.RectsComputed);

        // The 49 other rows hang beside this one, not below it, so their results stay valid.
        rows[7].AnchoredPosition += new Vector2(5f, 0f);
        Host.Step();
        Assert.Equal(1, UiStats.RectsComputed - before); // the label's rect did not change, only its world place
    }
}
