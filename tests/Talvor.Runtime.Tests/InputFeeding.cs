using System.Numerics;

namespace Talvor.Runtime.Tests;

[Collection("Runtime")]
public sealed class InputFeeding : RuntimeTest
{
    [Fact]
    public void Down_and_up_last_one_frame_and_held_lasts_until_release()
    {
        var seen = new List<string>();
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
    public void Mouse_wheel_and_typed_text_are_read_in_the_frame_they_arrive()
    {
        Host.Input.MousePosition = new Vector2(10, 20);
        Host.Step();
        Host.Input.MousePosition = new Vector2(40, 60);
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Input.WheelDelta = 2f;
        Host.Input.Type("é\b!");
        Host.Step();

        Assert.Equal(new Vector2(40, 60), Input.MousePosition);
        Assert.Equal(new Vector2(30, 40), Input.MouseDelta);
        Assert.True(Input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(2f, Input.MouseWheel);
        Assert.Equal("é!", Input.TextTyped);

        Host.Step();
        Assert.False(Input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(Input.GetMouseButton(MouseButton.Left));
        Assert.Equal(0f, Input.MouseWheel);
        Assert.Equal("", Input.TextTyped);
    }
}
