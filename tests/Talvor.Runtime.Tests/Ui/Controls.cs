/*
 * Tests buttons, toggles and sliders from the user's side: a helper builds the control at the
 * window centre, the test moves, presses and releases the pointer, and then it reads the control's
 * value, tint or recorded events. Button and toggle tests aim at (960, 540), while slider tests
 * turn a distance along the 300 pixel track into an expected value. Listeners are added before the
 * input so that they see each change it causes.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

[Collection("Runtime")]
public sealed class ButtonsAndToggles : UiTest
{
    /// <summary>
    /// The image is added before the button and handed out, because the tint tests read the colour
    /// the button gives it.
    /// </summary>
    Button NewButton(out Image image)
    {
        var canvas = NewCanvas();
        var rt = Place(NewRect(canvas, "Button"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
        image = Add<Image>(rt);
        return Add<Button>(rt);
    }

    [Fact]
    public void A_button_clicks_its_listeners_only_while_interactable_and_only_with_the_left_button()
    {
        var button = NewButton(out _);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ClickAt(960, 540);
        Assert.Equal(1, clicks);
        ClickAt(960, 540, MouseButton.Right);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        ClickAt(960, 540);
        Assert.Equal(1, clicks);

        // The button is made interactable again before the group is switched off, so that the
        // group alone can be what stops the next click.
        button.Interactable = true;
        var group = Add<CanvasGroup>(button.GameObject.Parent!.GetComponent<RectTransform>()!);
        group.Interactable = false;
        ClickAt(960, 540);
        Assert.Equal(1, clicks);
        group.Interactable = true;

        button.OnClick.RemoveAllListeners();
        ClickAt(960, 540);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_listener_that_throws_does_not_stop_the_others()
    {
        var button = NewButton(out _);
        var clicks = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);
        ClickAt(960, 540);
        Assert.Equal(1, clicks);
        Assert.Contains(Logged, l => l.Contains("boom"));
    }

    [Fact]
    public void The_colour_tint_follows_hover_and_press_and_no_transition_leaves_the_graphic_alone()
    {
        var button = NewButton(out var image);
        MoveTo(960, 540);
        // Lets the fade run out; read straight after the move, the colour could still be on its
        // way to the highlight.
        Host.StepSeconds(0.2f);
        Assert.Equal(ColorBlock.Default.HighlightedColor, image.transitionColor);
        Press();
        Host.StepSeconds(0.2f);
        Assert.Equal(ColorBlock.Default.PressedColor, image.transitionColor);
        Release();
        button.Interactable = false;
        Host.StepSeconds(0.2f);
        Assert.Equal(ColorBlock.Default.DisabledColor, image.transitionColor);

        button.Transition = SelectableTransition.None;
        button.Interactable = true;
        MoveTo(960, 540);
        Press();
        Assert.Equal(Color.White, image.transitionColor);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_check_and_reports_changes()
    {
        var canvas = NewCanvas();
        var rt = Place(NewRect(canvas, "Toggle"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        Add<Image>(rt);
        var check = Add<Image>(NewRect(rt, "Check"));
        var toggle = Add<Toggle>(rt);
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        ClickAt(960, 540);
        Host.StepSeconds(0.2f);
        // One click leaves the toggle off, so a new toggle starts on. The check is hidden by
        // fading its alpha to 0.
        Assert.False(toggle.IsOn);
        Assert.Equal(0f, check.transitionColor.A);
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = false;
        Assert.Equal(new[] { false, false }, seen);
    }
}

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
        // Stretches the area over the whole slider with no inset, so the handle's centre travels
        // the full 300 pixels and a value is simply distance / 300.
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
        // 75 pixels into the track is 75 / 300 = 0.25. The handle still stands at the left end,
        // out of reach, so this press lands on the track.
        MoveTo(810 + 75, 540);
        Press();
        AssertNear(0.25f, slider.Value);
        AssertNear(0.25f, slider.FillRect!.AnchorMax.X);
        AssertNear(0.25f, slider.HandleRect!.AnchorMin.X);
        // A single pixel must already count, so a slider drag waits for no minimum distance.
        MoveTo(810 + 76, 540);
        AssertNear(76f / 300f, slider.Value);
        // Far beyond the track's end at 1110, so the value is held at its maximum.
        MoveTo(2000, 540);
        Assert.Equal(1f, slider.Value);
        Release();
        // One change each for the press, the one-pixel move and the move past the end; the release
        // reports nothing.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Grabbing_the_handle_keeps_the_grip_and_whole_numbers_round_the_value()
    {
        var slider = NewSlider();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.Value = 5;
        // Brings the layout up to date, so that the press finds the handle where value 5 puts it.
        Canvas.ForceUpdateCanvases();
        // the handle's centre is at x 960; grab it 6 pixels right of its centre
        MoveTo(966, 540);
        Press();
        Assert.Equal(5f, slider.Value);
        MoveTo(966 + 29, 540);
        Assert.Equal(6f, slider.Value); // 29 / 300 of 10 = 0.97, rounded up
        // This step proves the grip. The pointer at 980 is 170 / 300 along the track, which is
        // 5.67 and would round to 6; less the 6 pixel grip it is 5.47 and rounds to 5.
        MoveTo(966 + 14, 540);
        Assert.Equal(5f, slider.Value);
        Release();
    }

    /// <summary>
    /// Right to left, x 885 is 225 of 300 pixels from the right end. Bottom to top, the track is
    /// the slider's 20 pixel height, and y 535 is 15 above its lower edge at 550. Both give 0.75.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.RightToLeft, 810 + 75f, 540f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 960f, 540f - 5f, 0.75f)]
    public void The_direction_decides_which_way_the_value_grows(SliderDirection direction, float x, float y, float expected)
    {
        var slider = NewSlider();
        slider.Direction = direction;
        MoveTo(x, y);
        Press();
        AssertNear(expected, slider.Value);
    }
}
