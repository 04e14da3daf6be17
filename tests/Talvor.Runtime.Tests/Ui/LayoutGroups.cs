/*
 * Checks the sizes and positions that rows, columns, grids and fitters give to their children. A
 * test usually makes a parent with Container, fills it through Child or NewRect, runs the layout,
 * and reads the result through Offset, which measures from the parent's top left corner.
 * Canvas.ForceUpdateCanvases lays out at once, while the tests about later changes use Host.Step
 * to go through a whole frame. Expected numbers follow from the parent's size, padding, spacing
 * and the children's minimum, preferred and flexible sizes.
 */
using System.Globalization;
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

[Collection("Runtime")]
public sealed class LayoutGroups : UiTest
{
    /// <summary>
    /// Makes a new canvas on each call, so a test can ask for a second container that shares
    /// nothing with the first.
    /// </summary>
    RectTransform Container(float width, float height)
    {
        var canvas = NewCanvas();
        return Place(NewRect(canvas, "Row"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
    }

    /// <summary>
    /// The minimum and preferred heights are the same, so a lack of room cannot shrink the child
    /// below the given height. No position is set: that is left to the group.
    /// </summary>
    static RectTransform Child(RectTransform parent, string name, float min, float preferred, float flexible, float height = 30f)
    {
        var rt = NewRect(parent, name);
        var e = Add<LayoutElement>(rt);
        e.MinWidth = min;
        e.PreferredWidth = preferred;
        e.FlexibleWidth = flexible;
        e.PreferredHeight = height;
        e.MinHeight = height;
        return rt;
    }

    /// <summary>The child's left edge from the parent's left edge, and its top edge below the parent's top edge.</summary>
    static Vector2 Offset(RectTransform child)
    {
        // Rects are relative to their own pivot and y points up, hence YMax for the top edges. In
        // a 300 by 100 parent with a centred pivot, a 50 by 30 child at (-125, 35) gives -125 - 25
        // + 150 = 0 and 50 - (35 + 15) = 0. Rotation and scale are not taken into account.
        var parent = child.Parent!.Rect;
        var r = child.Rect;
        var p = child.LocalPosition;
        return new Vector2(p.X + r.X - parent.X, parent.YMax - (p.Y + r.YMax));
    }

    /// <summary>
    /// The invariant culture keeps the dot as decimal separator whatever the machine's settings.
    /// </summary>
    static float[] Floats(string s) => s.Split(',').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Spacing takes 20 in these rows. At 300, the children prefer 130 of the 280 left, and the
    /// spare 150 goes to the only flexible one: 50 + 150 = 200. At 100, the 80 left lies halfway
    /// between the minimums (30) and the preferred sizes (130), so each child gets half its range:
    /// 30, 35, 15. At 40, the minimums hold and the row overflows. Force expand gives all three a
    /// weight of 1, so 50 more each. Centred, 170 of content leaves 130, and half of it, 65, comes
    /// first.
    /// </summary>
    [Theory]
    // width, padding l/r, control, force expand, alignment, children min/pref/flex → widths, lefts
    [InlineData(300f, 0, 0, true, false, TextAnchor.UpperLeft, "10/50/0,20/50/1,0/30/0", "50,200,30", "0,60,270")]
    [InlineData(100f, 0, 0, true, false, TextAnchor.UpperLeft, "10/50/0,20/50/1,0/30/0", "30,35,15", "0,40,85")]
    [InlineData(40f, 0, 0, true, false, TextAnchor.UpperLeft, "10/50/0,20/50/1,0/30/0", "10,20,0", "0,20,50")]
    [InlineData(300f, 0, 0, true, true, TextAnchor.UpperLeft, "10/50/0,20/50/1,0/30/0", "100,100,80", "0,110,220")]
    [InlineData(300f, 0, 0, true, false, TextAnchor.MiddleCenter, "0/50/0,0/50/0,0/50/0", "50,50,50", "65,125,185")]
    [InlineData(300f, 5, 15, true, false, TextAnchor.UpperLeft, "10/50/0,20/50/1,0/30/0", "50,180,30", "5,65,255")]
    public void A_row_gives_minimums_then_preferred_shares_then_flexible_weights(
        float width, int padLeft, int padRight, bool control, bool expand, TextAnchor alignment, string children, string widths, string lefts)
    {
        var row = Container(width, 100);
        var group = Add<HorizontalLayoutGroup>(row);
        group.Spacing = 10;
        group.Padding = new RectOffset(padLeft, padRight, 0, 0);
        group.ChildControlWidth = control;
        group.ChildForceExpandWidth = expand;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = alignment;
        // Children are created in the order of the string, which is also their order in the row
        // and in the expected lists.
        var kids = children.Split(',').Select((c, i) =>
        {
            var v = c.Split('/').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
            return Child(row, "C" + i, v[0], v[1], v[2]);
        }).ToList();
        Canvas.ForceUpdateCanvases();
        var expectedW = Floats(widths);
        var expectedX = Floats(lefts);
        for (var i = 0; i < kids.Count; i++)
        {
            AssertNear(expectedW[i], kids[i].Rect.Width);
            AssertNear(expectedX[i], Offset(kids[i]).X);
        }
    }

    [Fact]
    public void Without_control_of_child_size_only_positions_are_written_and_force_expand_spreads_them()
    {
        var row = Container(300, 100);
        var group = Add<HorizontalLayoutGroup>(row);
        group.Spacing = 10;
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        var kids = Enumerable.Range(0, 3).Select(i => Place(NewRect(row, "C" + i), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 20))).ToList();
        Canvas.ForceUpdateCanvases();
        // min = preferred = 40 each; the 160 left over goes a third to each slot
        Assert.All(kids, k => AssertNear(40f, k.Rect.Width));
        AssertNear(0f, Offset(kids[0]).X);
        // A slot is 40 + 53.333 wide and the gap 10, so the next one starts at 103.333 and the
        // last at 206.667. The children keep their 40 and sit at the left of their slots.
        AssertNear(103.333f, Offset(kids[1]).X, 1e-2f);
        AssertNear(206.667f, Offset(kids[2]).X, 1e-2f);
    }

    /// <summary>
    /// A child of 30 in a height of 100 leaves 70: none of it above for upper, half (35) for
    /// middle, all of it for lower.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, false, 30f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, false, 30f, 35f)]
    [InlineData(TextAnchor.LowerLeft, false, 30f, 70f)]
    [InlineData(TextAnchor.UpperLeft, true, 100f, 0f)]
    public void Across_a_row_children_take_their_preferred_height_aligned_or_the_full_height_when_flexible(
        TextAnchor alignment, bool flexibleHeight, float height, float top)
    {
        var row = Container(300, 100);
        var group = Add<HorizontalLayoutGroup>(row);
        group.ChildAlignment = alignment;
        // Turned off so that only the child's own flexible height can stretch it to 100.
        group.ChildForceExpandHeight = false;
        var child = Child(row, "C", 0, 50, 0);
        if (flexibleHeight) child.GetComponent<LayoutElement>()!.FlexibleHeight = 1;
        Canvas.ForceUpdateCanvases();
        AssertNear(height, child.Rect.Height);
        AssertNear(top, Offset(child).Y);
    }

    [Fact]
    public void A_column_stacks_from_the_top_with_padding_and_a_fitter_grows_it_to_its_preferred_height()
    {
        var column = Container(200, 50);
        // With the pivot on the top edge, the column grows downwards from 50 to its fitted height.
        column.Pivot = new Vector2(0.5f, 1f);
        var group = Add<VerticalLayoutGroup>(column);
        group.Spacing = 5;
        group.Padding = new RectOffset(10, 20, 10, 10);
        group.ChildForceExpandHeight = false;
        var fitter = Add<ContentSizeFitter>(column);
        fitter.VerticalFit = FitMode.PreferredSize;
        var rows = Enumerable.Range(0, 3).Select(i => Child(column, "R" + i, 0, 0, 0, height: 40)).ToList();
        Canvas.ForceUpdateCanvases();
        // Three rows of 40, two gaps of 5 and 10 of padding at each end make 150. The last row
        // then starts at 10 + 2 * 45 = 100.
        AssertNear(150f, column.Rect.Height);
        AssertNear(new Vector2(10f, 10f), Offset(rows[0]));
        AssertNear(new Vector2(10f, 100f), Offset(rows[2]));
        AssertNear(170f, rows[1].Rect.Width); // force-expanded across the padded width
    }

    /// <summary>
    /// Three columns take 170 of the 200 and a fourth would need 230, so index 4 is the second cell
    /// of the second row, at (60, 50). Filled downwards in two rows, index 4 starts the third
    /// column at 120. From the upper right, index 0 takes the third column, and the block itself
    /// stays at the left; from the lower left it takes the second of two rows.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 4, 60f, 50f)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 4, 120f, 0f)]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, 0, 120f, 0f)]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, 0, 0f, 50f)]
    public void A_grid_fills_as_many_columns_as_fit_from_its_start_corner(GridCorner corner, GridAxis axis, int index, float left, float top)
    {
        var box = Container(200, 200);
        var grid = Add<GridLayoutGroup>(box);
        grid.CellSize = new Vector2(50, 40);
        grid.Spacing = new Vector2(10, 10);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        if (axis == GridAxis.Vertical)
        {
            // Five cells in two rows need three columns, which is what index 4 checks; the box is
            // high enough for four rows.
            grid.Constraint = GridConstraint.FixedRowCount;
            grid.ConstraintCount = 2;
        }
        var cells = Enumerable.Range(0, 5).Select(i => NewRect(box, "Cell" + i)).ToList();
        Canvas.ForceUpdateCanvases();
        Assert.All(cells, c => AssertNear(new Vector2(50, 40), c.Rect.Size));
        AssertNear(new Vector2(left, top), Offset(cells[index]));
    }

    [Fact]
    public void A_fixed_column_count_wraps_into_rows_and_a_reversed_row_starts_from_its_last_child()
    {
        var box = Container(200, 200);
        var grid = Add<GridLayoutGroup>(box);
        grid.CellSize = new Vector2(50, 40);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        var cells = Enumerable.Range(0, 5).Select(i => NewRect(box, "Cell" + i)).ToList();
        Canvas.ForceUpdateCanvases();
        // With two columns, index 4 opens the third row, 2 * (40 + 10) below the top.
        AssertNear(new Vector2(0f, 100f), Offset(cells[4]));
        AssertNear(110f, grid.PreferredWidth);  // two columns
        AssertNear(140f, grid.PreferredHeight); // three rows

        var row = Container(300, 100);
        var group = Add<HorizontalLayoutGroup>(row);
        group.ReverseArrangement = true;
        group.ChildForceExpandWidth = false;
        var a = Child(row, "A", 0, 50, 0);
        var b = Child(row, "B", 0, 80, 0);
        Canvas.ForceUpdateCanvases();
        // B, the last child, comes first, and A follows at B's width of 80, with no spacing set.
        AssertNear(0f, Offset(b).X);
        AssertNear(80f, Offset(a).X);
    }

    /// <summary>
    /// The ratio is width over height. In the 300 by 100 parent, ratio 2 fits inside as 200 by 100
    /// and covers it as 300 by 150. The last two modes ignore the parent and start from the child's
    /// own 120 by 40: 120 / 2 = 60 and 40 * 0.5 = 20.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.FitInParent, 2f, 200f, 100f)]
    [InlineData(AspectMode.EnvelopeParent, 2f, 300f, 150f)]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 120f, 60f)]
    [InlineData(AspectMode.HeightControlsWidth, 0.5f, 20f, 40f)]
    public void An_aspect_fitter_keeps_its_ratio(AspectMode mode, float ratio, float width, float height)
    {
        var parent = Container(300, 100);
        var rt = Place(NewRect(parent, "Art"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 40));
        var fitter = Add<AspectRatioFitter>(rt);
        fitter.AspectRatio = ratio;
        fitter.AspectMode = mode;
        Canvas.ForceUpdateCanvases();
        AssertNear(new Vector2(width, height), rt.Rect.Size);
    }

    [Fact]
    public void Groups_follow_children_coming_going_and_switching_and_can_be_switched_off()
    {
        var row = Container(300, 100);
        var group = Add<HorizontalLayoutGroup>(row);
        group.ChildForceExpandWidth = false;
        var a = Child(row, "A", 0, 50, 0);
        var b = Child(row, "B", 0, 50, 0);
        Host.Step();
        AssertNear(50f, Offset(b).X);

        a.GameObject.SetActive(false);
        Host.Step();
        // An inactive child takes no slot, so B moves up to the start.
        AssertNear(0f, Offset(b).X);

        a.GameObject.SetActive(true);
        b.GameObject.SetAsFirstSibling();
        Host.Step();
        AssertNear(0f, Offset(b).X);
        AssertNear(50f, Offset(a).X);

        group.Enabled = false;
        var c = Child(row, "C", 0, 50, 0);
        // Placed by hand while the group is off; the step must leave this position alone.
        c.AnchoredPosition = new Vector2(-140, 0);
        Host.Step();
        AssertNear(-140f, c.AnchoredPosition.X);
        group.Enabled = true;
        Host.Step();
        // Switching the group on again lays out what was added meanwhile: B, A, then C after two
        // widths of 50.
        AssertNear(100f, Offset(c).X);

        // B is still the first sibling but no longer takes a slot, so A starts the row.
        b.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        Host.Step();
        AssertNear(0f, Offset(a).X);
    }

    [Fact]
    public void A_change_in_one_group_lays_out_only_that_group_and_nothing_when_nothing_changed()
    {
        var canvas = NewCanvas();
        var rows = Enumerable.Range(0, 10).Select(i =>
        {
            var row = Place(NewRect(canvas, "Row" + i), new Vector2(0.5f, 0.5f), new Vector2(0, i * 40), new Vector2(300, 30));
            Add<HorizontalLayoutGroup>(row);
            for (var k = 0; k < 5; k++) Child(row, "C" + k, 0, 40, 0);
            return row;
        }).ToList();
        Host.Step();
        // Taken after the first layout of all ten rows. The next step changes nothing and must add
        // nothing.
        var before = UiStats.LayoutRebuilds;
        Host.Step();
        Assert.Equal(before, UiStats.LayoutRebuilds);
        rows[3].GameObject.GetChild(0).GetComponent<LayoutElement>()!.PreferredWidth = 80;
        Host.Step();
        // Exactly one more: the edited child's row is laid out and the other nine are not.
        Assert.Equal(before + 1, UiStats.LayoutRebuilds);
    }

    [Fact]
    public void A_column_lets_a_child_wider_than_itself_keep_its_minimum_across()
    {
        var column = Container(600, 200);
        var group = Add<VerticalLayoutGroup>(column);
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = true;
        var wide = Child(column, "Wide", 1050, 1050, 0);
        var narrow = Child(column, "Narrow", 100, 200, 0);
        Host.Step();
        // The minimum of 1050 wins over the column's 600, while the narrow child is expanded from
        // its preferred 200 only to the column's width, not to that of its wider sibling.
        Assert.Equal((1050f, 600f), (wide.Rect.Width, narrow.Rect.Width));
    }
}
