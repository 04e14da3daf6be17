/*
 * Checks how pointer moves, button edges and the wheel become events on UI objects, and in which
 * order. Handlers on nested boxes append lines such as "Face.Down" to one static log; the tests
 * feed input through the host and compare that log with what they expect. Input takes effect when
 * a frame is stepped, so edges queued between two frames have to be replayed in order within one.
 * Where only the gesture itself matters, a test clears the log after its set-up moves.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

/// <summary>
/// Classes in one xUnit collection do not run at the same time, which the static event log depends
/// on.
/// </summary>
[Collection("Runtime")]
public sealed class PointerGestures : UiTest
{
    // "Card" (200 × 200 at the window centre) holds "Face" (100 × 100); both log every event
    (EventLog Card, EventLog Face) Scene()
    {
        // On screen Card covers x 860..1060, y 440..640 and Face x 910..1010, y 490..590; the
        // tests pick their points from these ranges.
        var canvas = NewCanvas();
        var card = Place(NewRect(canvas, "Card"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        Add<SolidBox>(card);
        var face = Place(NewRect(card, "Face"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        Add<SolidBox>(face);
        return (Add<EventLog>(card), Add<EventLog>(face));
    }

    [Fact]
    public void Hover_enters_and_exits_every_object_whose_state_changes_ancestors_included()
    {
        Scene();
        MoveTo(10, 10);
        MoveTo(960 - 80, 540);
        Assert.Equal(new[] { "Card.Enter" }, Events());
        EventLog.Lines.Clear();
        MoveTo(960, 540);
        // Card stays hovered while the pointer is over its child, so it gets neither an exit nor a
        // second enter.
        Assert.Equal(new[] { "Face.Enter" }, Events());
        EventLog.Lines.Clear();
        MoveTo(10, 10);
        Assert.Equal(new[] { "Face.Exit", "Card.Exit" }, Events());
    }

    [Fact]
    public void A_press_and_release_on_the_object_clicks_it_with_button_and_press_position()
    {
        Scene();
        ClickAt(965, 545, MouseButton.Right);
        // Arriving over both at once enters the child first, then its parent. The press stops at
        // Face, though Card has the same handlers.
        Assert.Equal(new[] { "Face.Enter", "Card.Enter", "Face.Down", "Face.PotentialDrag", "Face.Up", "Face.Click" }, Events());
        Assert.Equal(MouseButton.Right, EventLog.Last!.Button);
        Assert.Equal(new Vector2(965, 545), EventLog.Last.PressPosition);
    }

    [Fact]
    public void A_move_within_the_threshold_still_clicks_but_a_drag_past_it_does_not()
    {
        Scene();
        MoveTo(960, 540);
        Press();
        MoveTo(970, 540); // exactly 10 pixels: not beyond the threshold
        Release();
        Assert.Contains("Face.Click", Events());
        Assert.DoesNotContain("Face.BeginDrag", Events());

        EventLog.Lines.Clear();
        MoveTo(960, 540);
        Press();
        // 11 pixels from the press: the drag begins, and the same frame already delivers its first
        // Drag.
        MoveTo(971, 540);
        MoveTo(980, 540);
        Release();
        // The release is still over Face, so Face also gets the Drop, between Up and EndDrag; the
        // drag has cost it the click.
        Assert.Equal(new[] { "Face.Down", "Face.PotentialDrag", "Face.BeginDrag", "Face.Drag", "Face.Drag", "Face.Up", "Face.Drop", "Face.EndDrag" }, Events());
    }

    [Fact]
    public void Up_and_drag_go_to_the_pressed_object_even_away_from_it()
    {
        Scene();
        MoveTo(960, 540);
        Press();
        EventLog.Lines.Clear();
        MoveTo(1500, 900);
        MoveTo(1600, 900);
        Release();
        // Neither box lies under (1600, 900), so there is no Drop. The first move gives BeginDrag
        // and a Drag, the second just a Drag.
        Assert.Equal(new[] { "Face.Exit", "Card.Exit", "Face.BeginDrag", "Face.Drag", "Face.Drag", "Face.Up", "Face.EndDrag" }, Events());
    }

    [Fact]
    public void Release_over_another_object_does_not_click()
    {
        Scene();
        MoveTo(960, 540);
        Press();
        // With 0 the move waits for the next frame instead of stepping one itself.
        MoveTo(960 - 80, 540, 0);
        // jump straight past the face to the card's edge: a drag, and no click on either
        MoveTo(880, 540);
        Release();
        Assert.DoesNotContain(Events(), l => l.EndsWith(".Click"));
    }

    [Fact]
    public void Edges_that_share_a_frame_are_delivered_in_the_order_they_happened()
    {
        Scene();
        MoveTo(960, 540);
        EventLog.Lines.Clear();
        // a click shorter than a frame
        Host.Input.SetMouseButton(MouseButton.Left, true);
        // No step between the two edges, so the one below has to deliver both.
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
        Assert.Equal(new[] { "Face.Down", "Face.PotentialDrag", "Face.Up", "Face.Click" }, Events());
        Assert.Equal(1, EventLog.Last!.ClickCount);

        // a double click within one frame: two clicks, the second one counted as the second
        Host.StepSeconds(1f);
        EventLog.Lines.Clear();
        foreach (var held in new[] { true, false, true, false }) Host.Input.SetMouseButton(MouseButton.Left, held);
        Host.Step();
        Assert.Equal(new[] { "Face.Down", "Face.PotentialDrag", "Face.Up", "Face.Click", "Face.Down", "Face.PotentialDrag", "Face.Up", "Face.Click" }, Events());
        // Two, not three: the second that passed since the earlier click starts the count afresh.
        Assert.Equal(2, EventLog.Last!.ClickCount);

        // held from an earlier frame, then let go and pressed again within one frame: the release comes first
        Host.StepSeconds(1f);
        // This press gets its own frame, so its Down is logged before the clear and the next frame
        // opens with the button held.
        Press();
        EventLog.Lines.Clear();
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        Assert.Equal(new[] { "Face.Up", "Face.Click", "Face.Down", "Face.PotentialDrag" }, Events());
        EventLog.Lines.Clear();
        Release();
        Assert.Equal(new[] { "Face.Up", "Face.Click" }, Events());
    }

    [Theory]
    [InlineData(0, new[] { "Face.BeginDrag", "Face.Drag", "Face.Up", "Face.EndDrag" })]
    [InlineData(2, new[] { "Face.Drag", "Face.Up", "Face.EndDrag" })]
    public void A_move_that_comes_with_the_release_is_dragged_to_before_the_drag_ends(int heldMoves, string[] gesture)
    {
        // a quick swipe: its last move (or the whole of it) and the release land between the same two frames
        Scene();
        MoveTo(960, 540);
        Press();
        // Two moves reach x = 980 and 1000, so the drag is under way before the log is cleared;
        // with none, it has to begin in the release frame.
        for (var i = 1; i <= heldMoves; i++) MoveTo(960 + 20 * i, 540);
        EventLog.Lines.Clear();
        MoveTo(1300, 560, 0);
        Release();
        // The jump to x = 1300 leaves Face and Card, so exits are logged too; they are not what is
        // checked here.
        Assert.Equal(gesture, Events().Where(l => !l.EndsWith(".Exit")));
        // The last event carries the place of the release, not the place an earlier frame saw.
        Assert.Equal(new Vector2(1300, 560), EventLog.Last!.Position);
        Assert.Equal(new Vector2(960, 540), EventLog.Last.PressPosition);
    }

    [Theory]
    [InlineData(1300f, 560f, new[] { "Face.Down", "Face.PotentialDrag", "Face.BeginDrag", "Face.Drag", "Face.Up", "Face.EndDrag" })]
    [InlineData(962f, 541f, new[] { "Face.Down", "Face.PotentialDrag", "Face.Up", "Face.Click" })]
    public void Edges_placed_by_the_host_happen_where_they_were_made_within_one_frame(float upX, float upY, string[] gesture)
    {
        // pressed on the face, let go at (upX, upY), and the pointer gone off to the corner, all before the next frame
        Scene();
        MoveTo(10, 10);
        EventLog.Lines.Clear();
        Host.Input.MousePosition = new Vector2(20, 20);
        // An edge with its own position is played there: the press hits Face although the pointer
        // rests at (20, 20), outside both boxes.
        Host.Input.SetMouseButton(MouseButton.Left, true, new Vector2(960, 540));
        Host.Input.SetMouseButton(MouseButton.Left, false, new Vector2(upX, upY));
        Host.Step();
        // (1300, 560) is over 340 pixels from the press, so a drag; (962, 541) is about 2.2 pixels
        // away, so a click.
        Assert.Equal(gesture, Events().Where(l => l.StartsWith("Face.") && !l.EndsWith("Enter") && !l.EndsWith("Exit")));
        Assert.Equal(new Vector2(960, 540), EventLog.Last!.PressPosition);
    }

    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "Panel.Click" })]
    public void A_press_on_a_parent_released_over_a_child_clicks_the_parent_only_if_the_child_takes_no_clicks(bool childClicks, string[] clicks)
    {
        // "Panel" (400 × 400) handles clicks; "Child" (100 × 100 at its centre) does too, or has no handler
        var canvas = NewCanvas();
        var panel = Place(NewRect(canvas, "Panel"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        Add<SolidBox>(panel);
        Add<ClickOnly>(panel);
        var child = Place(NewRect(panel, "Child"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        Add<SolidBox>(child);
        if (childClicks) Add<ClickOnly>(child);

        // x = 860 is on Panel but left of Child, which starts at 910.
        MoveTo(960 - 100, 540);
        Press();
        MoveTo(960, 540);
        Release();
        // A click needs the nearest click handler under the release to be the one found at the
        // press. If Child has none, that is Panel both times. The 100 pixels of travel do not
        // spoil it, as nothing here handles drags.
        Assert.Equal(clicks, Events().Where(l => l.EndsWith(".Click")));

        // the same quick click, press and release in one frame, on the child
        EventLog.Lines.Clear();
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
        Assert.Equal(new[] { childClicks ? "Child.Click" : "Panel.Click" }, Events().Where(l => l.EndsWith(".Click")));
    }

    [Fact]
    public void Without_a_drag_threshold_the_drag_begins_with_the_first_pixel()
    {
        var (_, face) = Scene();
        face.NoThreshold = true;
        MoveTo(960, 540);
        Press();
        MoveTo(961, 540);
        // One pixel is enough here, where the default needs more than 10.
        Assert.Contains("Face.BeginDrag", Events());
    }

    [Fact]
    public void Press_goes_to_the_nearest_down_handler_and_drag_to_the_nearest_drag_handler_above_the_hit()
    {
        var canvas = NewCanvas();
        var list = Place(NewRect(canvas, "List"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        Add<SolidBox>(list);
        Add<DragOnly>(list);
        var button = Place(NewRect(list, "Button"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        Add<SolidBox>(button);
        Add<ClickOnly>(button);
        MoveTo(960, 540);
        // Button has no down handler, so the press is held by the nearest click handler instead,
        // which is Button itself; that is why it gets an Up later.
        Press();
        // 60 pixels down: past the threshold and off Button, which ends at y = 560, but still on
        // List.
        MoveTo(960, 600);
        Release();
        // the button lost its press to the list's drag: up at the drag's start, and no click
        Assert.Equal(new[] { "List.PotentialDrag", "List.BeginDrag", "Button.Up", "List.Drag", "List.EndDrag" }, Events());
    }

    [Fact]
    public void The_wheel_scrolls_the_nearest_scroll_handler()
    {
        Scene();
        MoveTo(960, 540);
        EventLog.Lines.Clear();
        Wheel(2f);
        // Card logs scrolls as well, but the event stops at the first handler found from the hit
        // upwards.
        Assert.Equal(new[] { "Face.Scroll" }, Events());
        Assert.Equal(2f, EventLog.Last!.ScrollDelta.Y);
    }

    /// <summary>
    /// Logs drags and leaves presses and clicks unhandled, so it can stand as a draggable parent
    /// around a clickable child.
    /// </summary>
    sealed class DragOnly : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnInitializePotentialDrag(PointerEventData e) => EventLog.Lines.Add(Name + ".PotentialDrag");
        public void OnBeginDrag(PointerEventData e) => EventLog.Lines.Add(Name + ".BeginDrag");
        public void OnDrag(PointerEventData e) => EventLog.Lines.Add(Name + ".Drag");
        public void OnEndDrag(PointerEventData e) => EventLog.Lines.Add(Name + ".EndDrag");
    }

    /// <summary>
    /// Has no down or drag handler: a press finds it through its click handler, while a drag passes
    /// on to an ancestor.
    /// </summary>
    sealed class ClickOnly : Behaviour, IPointerUpHandler, IPointerClickHandler
    {
        public void OnPointerUp(PointerEventData e) => EventLog.Lines.Add(Name + ".Up");
        public void OnPointerClick(PointerEventData e) => EventLog.Lines.Add(Name + ".Click");
    }
}
