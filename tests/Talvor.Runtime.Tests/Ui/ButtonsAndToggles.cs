/*
 * Drives buttons and toggles with simulated pointer input and checks which listeners run and which
 * tint reaches the graphic. NewButton centres its button in the window, so the tests hit it at
 * screen point (960, 540). Each test then changes state, clicks or steps the host, and reads back
 * a counter, the log or the image's transitionColor. The tint checks step 0.2 seconds first,
 * because a tint fades in over time.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

[Collection("Runtime")]
public sealed class ButtonsAndToggles : UiTest
{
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

        button.Interactable = true;
        // The group goes on the button's parent, so the next click is refused by an ancestor while
        // the button's own Interactable is true.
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
        // The throwing listener comes first, so the counter can only reach 1 if the calls go on
        // past the exception.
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
        Host.StepSeconds(0.2f);
        Assert.Equal(ColorBlock.Default.HighlightedColor, image.transitionColor);
        Press();
        Host.StepSeconds(0.2f);
        Assert.Equal(ColorBlock.Default.PressedColor, image.transitionColor);
        Release();
        button.Interactable = false;
        Host.StepSeconds(0.2f);
        Assert.Equal(ColorBlock.Default.DisabledColor, image.transitionColor);

        // The image still carries the disabled tint here, so white at the end means that tint was
        // cleared and that neither hover nor press added one.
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
        Assert.False(toggle.IsOn);
        Assert.Equal(0f, check.transitionColor.A);
        // The silent set turns the toggle back on without a record, which makes the next write a
        // real change: one false from the click, one from that write.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = false;
        Assert.Equal(new[] { false, false }, seen);
    }
}
