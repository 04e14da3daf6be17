/*
 * Presses and drags a slider with the simulated pointer and checks the value it reports. NewSlider
 * builds the track, handle and fill, and the slider moves the last two through their anchors as
 * its value changes. A press on the bare track jumps to the pointer, while a press on the handle
 * keeps the grip's distance from its centre, so the expected numbers depend on where the press
 * lands.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

[Collection("Runtime")]
public sealed class SliderDragging : UiTest
{
    // a 300-wide slider at the window centre: track x 810..1110 on screen
    Slider NewSlider()
    {
        var canvas = NewCanvas();
        var root = Place(NewRect(canvas, "Slider"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 20));
        Add<Image>(root);
        var area = NewRect(root, "Handle Area");
        // The handle's area spans the whole track with no inset, so 75 pixels along is exactly 75
        // / 300 = 0.25.
        area.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var handle = Place(NewRect(area, "Handle"), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(20, 20));
        Add<Image>(handle);
        var fill = NewRect(root, "Fill");
        var slider = Add<Slider>(root);
        slider.HandleRect = handle;
        slider.FillRect = fill;
        return slider;
    }

    [Fact]
    public void Pressing_the_track_jumps_to_the_pointer_and_dragging_follows_from_the_first_pixel()
    {
        var slider = NewSlider();
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        MoveTo(810 + 75, 540);
        Press();
        AssertNear(0.25f, slider.Value);
        AssertNear(0.25f, slider.FillRect!.AnchorMax.X);
        AssertNear(0.25f, slider.HandleRect!.AnchorMin.X);
        MoveTo(810 + 76, 540);
        AssertNear(76f / 300f, slider.Value);
        MoveTo(2000, 540);
        Assert.Equal(1f, slider.Value);
        Release();
        // One call each for 0.25, 76 / 300 and 1; the release adds none.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Grabbing_the_handle_keeps_the_grip_and_whole_numbers_round_the_value()
    {
        var slider = NewSlider();
        // The range is widened before the value is set, as 5 lies beyond the default end of 1.
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.Value = 5;
        // Places the handle for the value 5 now, so the press below lands on it and not on bare
        // track.
        Canvas.ForceUpdateCanvases();
        // the handle's centre is at x 960; grab it 6 pixels right of its centre
        MoveTo(966, 540);
        Press();
        Assert.Equal(5f, slider.Value);
        MoveTo(966 + 29, 540);
        Assert.Equal(6f, slider.Value); // 29 / 300 of 10 = 0.97, rounded up
        // 14 / 300 of 10 is 0.47, and 5.47 rounds back to 5: the travel counts from the grip, not
        // from the last value.
        MoveTo(966 + 14, 540);
        Assert.Equal(5f, slider.Value);
        Release();
    }

    [Theory]
    [InlineData(SliderDirection.RightToLeft, 810 + 75f, 540f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 960f, 540f - 5f, 0.75f)]
    public void The_direction_decides_which_way_the_value_grows(SliderDirection direction, float x, float y, float expected)
    {
        var slider = NewSlider();
        // From the right, x 885 is 225 / 300 along. From the bottom, y 535 is 15 above the lower
        // edge at 550, and 15 / 20 is also 0.75.
        slider.Direction = direction;
        MoveTo(x, y);
        Press();
        AssertNear(expected, slider.Value);
    }
}
