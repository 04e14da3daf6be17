/*
 * Drives the mouse on the headless host and checks which arena events come out, and in what order.
 * The constructor subscribes to the events and notes them as text in one list, Press plays a full
 * press and release, and a test compares the list. No cards are put on the field, so slots answer
 * to the pointer even when empty.
 */
using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>Taps, long presses and right clicks on the arena's picture turn into slot events.</summary>
public sealed class ArenaPointerInput : ArenaTest
{
    readonly List<string> heard = new();

    public ArenaPointerInput()
    {
        Arena.Tapped += (mine, slot) => heard.Add("tap " + (mine ? "own " : "opp ") + slot);
        Arena.LongPressed += (mine, slot) => heard.Add("long " + (mine ? "own " : "opp ") + slot);
        Arena.EmptyTapped += () => heard.Add("empty");
        Host.FrameDelta = 0.01f;
    }

    /// <summary>
    /// Moves the pointer and runs a frame before the button goes down, so the press starts at the
    /// first point. The move to the release point comes in one jump while the button is held, and
    /// the release gets its own frame.
    /// </summary>
    void Press(Vector2 at, Vector2 releaseAt, float held, MouseButton button = MouseButton.Left)
    {
        Host.Input.MousePosition = at;
        Host.Step();
        Host.Input.SetMouseButton(button, true);
        Host.Step();
        Host.Input.MousePosition = releaseAt;
        var start = Time.UnscaledTime;
        while (Time.UnscaledTime - start < held) Host.Step();
        Host.Input.SetMouseButton(button, false);
        Host.Step();
    }

    [Theory]
    [InlineData(29f, "tap own 0")]
    [InlineData(31f, "")]
    public void A_tap_counts_while_the_pointer_moved_at_most_30_pixels(float moved, string expected)
    {
        var at = ScreenOf(true, 0);
        // 29 and 31 pixels lie on either side of the limit of 30, and 0.05 s is too short for a
        // long press.
        Press(at, at + new Vector2(moved, 0f), 0.05f);
        Assert.Equal(expected, string.Join(", ", heard));
    }

    [Fact]
    public void A_tap_on_the_table_between_slots_is_an_empty_tap_and_on_the_far_side_an_opponents_slot()
    {
        // Halfway between the facing edges of the two front slots in the middle lane, out of reach
        // of both.
        var centre = (ScreenOf(true, 1, 1f) + ScreenOf(false, 1, 0f)) / 2f;
        Press(centre, centre, 0.05f);
        var far = ScreenOf(false, 5);
        Press(far, far, 0.05f);
        Assert.Equal("empty, tap opp 5", string.Join(", ", heard));
    }

    [Fact]
    public void Holding_still_fires_one_long_press_and_swallows_the_click_of_the_release()
    {
        var at = ScreenOf(true, 2);
        Press(at, at, 0.9f);
        Assert.Equal("long own 2", string.Join(", ", heard));
        // A second, short press shows that only the release after the long press is swallowed and
        // the next tap counts again.
        Press(at, at, 0.05f);
        Assert.Equal("long own 2, tap own 2", string.Join(", ", heard));
    }

    [Fact]
    public void A_press_that_wanders_before_the_long_press_time_fires_nothing_long()
    {
        var at = ScreenOf(true, 2);
        // 40 pixels is past the 30 allowed, so holding for 0.9 s no longer counts as holding
        // still.
        Press(at, at + new Vector2(0f, 40f), 0.9f);
        Assert.DoesNotContain(heard, h => h.StartsWith("long", StringComparison.Ordinal));
    }

    [Fact]
    public void A_right_click_on_a_slot_is_a_long_press_and_on_empty_table_nothing()
    {
        var slot = ScreenOf(false, 0);
        // The right button needs no holding time: 0.05 s is enough here, where the left button
        // would give a tap.
        Press(slot, slot, 0.05f, MouseButton.Right);
        var centre = (ScreenOf(true, 1, 1f) + ScreenOf(false, 1, 0f)) / 2f;
        Press(centre, centre, 0.05f, MouseButton.Right);
        Assert.Equal("long opp 0", string.Join(", ", heard));
    }
}
