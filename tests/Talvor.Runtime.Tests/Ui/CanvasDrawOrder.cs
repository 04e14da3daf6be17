/*
 * Checks in which order, and where on screen, canvases hand their quads to the backend. Each box
 * gets its own red value, and reading the reds back in draw order names the boxes from bottom to
 * top. The tests change the tree, step the host and then read the backend, since a change shows up
 * in the next drawn frame. The last test checks that a settled canvas costs no work and no memory
 * per frame.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

[Collection("Runtime")]
public sealed class CanvasDrawOrder : UiTest
{
    static SolidBox Box(RectTransform parent, string name, float r, Vector2 pos)
    {
        var box = Add<SolidBox>(Place(NewRect(parent, name), new Vector2(0.5f, 0.5f), pos, new Vector2(10, 10)));
        box.Color = new Color(r, 0f, 0f);
        return box;
    }

    /// <summary>
    /// Reads the frame drawn last, so a Host.Step has to come between a change and this call.
    /// </summary>
    List<float> DrawnReds() => Backend.Of(UiDrawKind.Quad).Select(c => c.C0.R).ToList();

    [Fact]
    public void A_canvas_draws_parents_before_children_and_later_siblings_on_top()
    {
        var canvas = NewCanvas();
        var a = Box(canvas.RectTransform, "A", 0.1f, Vector2.Zero);
        Box(a.RectTransform, "A1", 0.2f, Vector2.Zero);
        Box(canvas.RectTransform, "B", 0.3f, Vector2.Zero);
        Host.Step();
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f }, DrawnReds());

        // A moves past B in sibling order and takes its child with it, so 0.1 and 0.2 both land
        // after 0.3.
        a.GameObject.SetAsLastSibling();
        Host.Step();
        Assert.Equal(new[] { 0.3f, 0.1f, 0.2f }, DrawnReds());
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_nested_ones_with_their_parent_unless_they_override()
    {
        var high = NewCanvas("High", sortingOrder: 5);
        var low = NewCanvas("Low", sortingOrder: -1);
        Box(high.RectTransform, "H", 0.5f, Vector2.Zero);
        var l = Box(low.RectTransform, "L", 0.1f, Vector2.Zero);
        // The canvas sits on L itself, so it holds both L and LN. Without an override it draws at
        // L's place inside Low, before the sibling L2.
        var nested = l.GameObject.AddComponent<Canvas>();
        Box(l.RectTransform, "LN", 0.2f, Vector2.Zero);
        Box(low.RectTransform, "L2", 0.3f, Vector2.Zero);
        Host.Step();
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.5f }, DrawnReds());

        // Order 10 takes L and LN out of Low's run and above High: L2 at -1, H at 5, then 0.1 and
        // 0.2.
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        Host.Step();
        Assert.Equal(new[] { 0.3f, 0.5f, 0.1f, 0.2f }, DrawnReds());
    }

    [Fact]
    public void A_clone_under_another_parent_is_placed_and_drawn_there_with_its_own_listeners()
    {
        var canvas = NewCanvas();
        var left = Place(NewRect(canvas, "Left"), new Vector2(0f, 0.5f), new Vector2(100, 0), new Vector2(100, 100));
        var right = Place(NewRect(canvas, "Right"), new Vector2(1f, 0.5f), new Vector2(-100, 0), new Vector2(100, 100));
        var card = Box(left, "Card", 0.5f, Vector2.Zero);
        var button = Add<Button>(card);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.Step();
        var copy = EngineObject.Instantiate(card, right.GameObject);
        // Right hangs 100 units in from the right edge, so its centre is at 1920 - 100 = 1820. No
        // frame has been stepped since the clone was made, so its place must be right on reading.
        AssertNear(new Vector2(1820, 540), copy.RectTransform.LocalPointToScreen(Vector2.Zero));
        Host.Step();
        Assert.Equal(2, Backend.Of(UiDrawKind.Quad).Count);
        ClickAt(1820, 540);
        Assert.Equal(0, clicks);
        Assert.Equal(0, copy.GetComponent<Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void Quads_land_on_screen_with_y_down_and_corner_colours()
    {
        var canvas = NewCanvas();
        // Anchor and pivot are the top-left corner and canvas y points up, so -20 means 20 down:
        // top at 20, bottom at 20 + 40 = 60, right side at 10 + 100 = 110.
        var box = Add<SolidBox>(Place(NewRect(canvas, "Box"), new Vector2(0f, 1f), new Vector2(10f, -20f), new Vector2(100f, 40f), new Vector2(0f, 1f)));
        box.Color = new Color(1f, 0.5f, 0f, 0.5f);
        Host.Step();
        var q = Assert.Single(Backend.Of(UiDrawKind.Quad));
        AssertNear(new Vector2(10f, 60f), q.P0); // bottom-left
        AssertNear(new Vector2(10f, 20f), q.P1); // top-left
        AssertNear(new Vector2(110f, 20f), q.P2);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), q.C3);
    }

    [Fact]
    public void A_frame_with_nothing_changed_builds_no_list_lays_out_nothing_and_allocates_nothing()
    {
        var canvas = NewCanvas();
        for (var i = 0; i < 100; i++) Box(canvas.RectTransform, "B" + i, 0.5f, new Vector2(i, 0));
        // The first frames build the lists and lay the boxes out; the counters are noted only
        // after that, or this work would count against the idle frames.
        Host.Step(3);
        var rects = UiStats.RectsComputed;
        var lists = UiStats.DrawListRebuilds;
        var layouts = UiStats.LayoutRebuilds;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        Assert.Equal(rects, UiStats.RectsComputed);
        Assert.Equal(lists, UiStats.DrawListRebuilds);
        Assert.Equal(layouts, UiStats.LayoutRebuilds);
        Assert.Equal(100, Backend.Frame.Count);
    }
}
