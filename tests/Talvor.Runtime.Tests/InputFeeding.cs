/*
 * Checks how raw input given to Host.Input turns into the per-frame state read from the static
 * Input class. Whatever is fed between two calls of Host.Step belongs to one poll, and the next
 * step makes it visible: edges, counts, wheel and text for that frame alone, held state until it
 * changes. Some tests sample inside the event phase to see each frame, others read Input after the
 * step.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests;

[Collection("Runtime")]
public sealed class InputFeeding : RuntimeTest
{
    [Fact]
    public void Down_and_up_last_one_frame_and_held_lasts_until_release()
    {
        var seen = new List<string>();
        // Runs once per frame and notes down/held/up, so the five steps below give five entries.
        Host.Loop.EventPhase += () =>
            seen.Add($"{Input.GetKeyDown(KeyCode.Enter)}/{Input.GetKey(KeyCode.Enter)}/{Input.GetKeyUp(KeyCode.Enter)}");

        Host.Input.SetKey(KeyCode.Enter, true);
        Host.Step(2);
        Host.Input.SetKey(KeyCode.Enter, false);
        Host.Step(2);
        Host.Input.TapKey(KeyCode.Enter);
        Host.Step();

        Assert.Equal(new[]
        {
            "True/True/False", "False/True/False", "False/False/True", "False/False/False",
            "True/False/True", // a tap within one poll is seen as down and up
        }, seen);
    }

    [Fact]
    public void A_scripted_frame_replaces_the_hosts_input_and_null_lets_it_through()
    {
        var seen = new List<string>();
        Host.Loop.EventPhase += () => seen.Add($"{Input.MousePosition.X}/{Input.GetMouseButton(MouseButton.Left)}");
        Host.Input.MousePosition = new Vector2(5f, 5f);
        var scripted = new InputSnapshot { MousePosition = new Vector2(40f, 2f) };
        scripted.SetMouseButton(MouseButton.Left, true);
        var frame = 0;
        // Asked once per frame: the first call gives the scripted snapshot, the second gives null,
        // and the host's own position 5 with no button shows through.
        Host.Loop.InputScript = () => frame++ == 0 ? scripted : null;

        Host.Step(2);
        Host.Loop.InputScript = null;

        Assert.Equal(["40/True", "5/False"], seen);
    }

    /// <summary>
    /// Counts follow changes of state, not calls: from released, the states true, false, true,
    /// false give two downs and two ups and end released.
    /// </summary>
    public static TheoryData<bool, bool[], int, int, bool> ButtonEdgesInOnePoll => new()
    {
        // held before, states set during the poll, downs, ups, held after
        { false, new[] { true, false }, 1, 1, false },               // a click shorter than a frame
        { false, new[] { true, false, true, false }, 2, 2, false },  // two of them
        { true, new[] { false, true }, 1, 1, true },                 // let go and pressed again
        { false, new[] { true, true }, 1, 0, true },                 // the same state twice is one edge
        { true, new[] { true }, 0, 0, true },                        // no change, no edge
    };

    [Theory]
    [MemberData(nameof(ButtonEdgesInOnePoll))]
    public void Every_button_edge_of_one_poll_reaches_the_frame(bool heldBefore, bool[] states, int downs, int ups, bool heldAfter)
    {
        Host.Input.SetMouseButton(MouseButton.Left, heldBefore);
        // Uses up the edge that setting the earlier state may cause, so the counts below come only
        // from the second poll.
        Host.Step();
        // No step in between, so all these changes fall into one poll.
        foreach (var held in states) Host.Input.SetMouseButton(MouseButton.Left, held);
        Host.Step();

        Assert.Equal((downs, ups, heldAfter), (Input.GetMouseButtonDownCount(MouseButton.Left), Input.GetMouseButtonUpCount(MouseButton.Left), Input.GetMouseButton(MouseButton.Left)));
        Assert.Equal(downs > 0, Input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(ups > 0, Input.GetMouseButtonUp(MouseButton.Left));
    }

    [Fact]
    public void Each_press_and_repeat_of_a_key_in_one_poll_is_counted()
    {
        for (var i = 0; i < 10; i++) Host.Input.TapKey(KeyCode.Backspace);
        Host.Step();
        Assert.Equal((10, true, false), (Input.GetKeyDownCount(KeyCode.Backspace), Input.GetKeyUp(KeyCode.Backspace), Input.GetKey(KeyCode.Backspace)));
        // Presses count as repeats too, so ten taps give 10 here as well as in the down count.
        Assert.Equal(10, Input.GetKeyRepeatCount(KeyCode.Backspace));

        // held, then the system repeats it twice within one poll
        Host.Input.PressKey(KeyCode.Backspace);
        Host.Step();
        // A repeat raises only the repeat count; the down count stays 0 because the key never went
        // up.
        Host.Input.RepeatKey(KeyCode.Backspace);
        Host.Input.RepeatKey(KeyCode.Backspace);
        Host.Step();
        Assert.Equal((0, 2, true), (Input.GetKeyDownCount(KeyCode.Backspace), Input.GetKeyRepeatCount(KeyCode.Backspace), Input.GetKey(KeyCode.Backspace)));

        // a press of a key still held means it went up unseen in between
        Host.Input.PressKey(KeyCode.Backspace);
        Host.Step();
        Assert.Equal((1, true, true), (Input.GetKeyDownCount(KeyCode.Backspace), Input.GetKeyUp(KeyCode.Backspace), Input.GetKey(KeyCode.Backspace)));
        // The key is still held, but nothing new arrived, so the count falls back to 0.
        Host.Step();
        Assert.Equal(0, Input.GetKeyRepeatCount(KeyCode.Backspace));
    }

    [Fact]
    public void Mouse_wheel_and_typed_text_are_read_in_the_frame_they_arrive()
    {
        Host.Input.MousePosition = new Vector2(10, 20);
        // Settles the starting position, so the next frame's delta is (40 - 10, 60 - 20) = (30,
        // 40).
        Host.Step();
        Host.Input.MousePosition = new Vector2(40, 60);
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Input.WheelDelta = 2f;
        // The backspace character is left out of the typed text, which reads "é!".
        Host.Input.Type("é\b!");
        Host.Step();

        Assert.Equal(new Vector2(40, 60), Input.MousePosition);
        Assert.Equal(new Vector2(30, 40), Input.MouseDelta);
        Assert.True(Input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(2f, Input.MouseWheel);
        Assert.Equal("é!", Input.TextTyped);

        // With nothing new fed in, the edge, wheel and text are gone while the button stays held.
        Host.Step();
        Assert.False(Input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(Input.GetMouseButton(MouseButton.Left));
        Assert.Equal(0f, Input.MouseWheel);
        Assert.Equal("", Input.TextTyped);
    }
}
