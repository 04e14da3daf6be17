/*
 * Covers the event system's selection and its back key. Focusable writes its select and deselect
 * calls to the shared EventLog, which the first test reads back through Events() to check their
 * order. The second test samples BackKeyDown from an update callback while the key is pressed,
 * held and released.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

[Collection("Runtime")]
public sealed class KeyboardFocus : UiTest
{
    sealed class Focusable : Behaviour, ISelectHandler, IDeselectHandler
    {
        public void OnSelect(BaseEventData e) => EventLog.Lines.Add(Name + ".Select");
        public void OnDeselect(BaseEventData e) => EventLog.Lines.Add(Name + ".Deselect");
    }

    [Fact]
    public void The_selection_moves_with_select_and_deselect_calls_and_a_press_elsewhere_clears_it()
    {
        var canvas = NewCanvas();
        var a = Add<Focusable>(Add<SolidBox>(Place(NewRect(canvas, "A"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50))));
        var b = Add<Focusable>(NewRect(canvas, "B"));
        var events = EventSystem.Current!;
        events.SetSelectedGameObject(a.GameObject);
        events.SetSelectedGameObject(b.GameObject);
        Assert.Same(b.GameObject, events.CurrentSelectedGameObject);
        ClickAt(960, 540); // on A, whose handler does not select it by itself
        Assert.Null(events.CurrentSelectedGameObject);
        // The old object is deselected before the new one is selected, and the click adds only B's
        // deselection.
        Assert.Equal(new[] { "A.Select", "A.Deselect", "B.Select", "B.Deselect" }, Events());
    }

    [Fact]
    public void The_back_key_is_down_only_in_the_frame_escape_goes_down()
    {
        NewCanvas();
        var seen = new List<bool>();
        new GameObject("Probe").AddComponent<Scripted>().OnUpdate = _ => seen.Add(EventSystem.BackKeyDown);
        Host.Input.SetKey(KeyCode.Escape, true);
        Host.Step();
        Host.Step();
        Host.Input.SetKey(KeyCode.Escape, false);
        Host.Step();
        // Only the last three samples count, one for each step: pressed, still held, released.
        Assert.Equal(new[] { true, false, false }, seen.Skip(seen.Count - 3));
    }
}
