/*
 * Puts one button in the middle of the canvas and drives it with a simulated mouse, through the
 * same input path as a player's pointer. A recording audio backend keeps the sounds for the tests
 * to count, and the listener counts the clicks. GameSfx is shared by the process, so it is reset
 * before and after each test.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>A kit button under the pointer: it clicks, sounds, grows and sinks, and stays quiet when told or disabled.</summary>
public sealed class ButtonFeedback : KitScene
{
    readonly RecordingAudioBackend audio = new();
    readonly Button button;
    int clicks;

    public ButtonFeedback()
    {
        GameSfx.Reset();
        AudioOutput.Backend = audio;
        button = GameUi.NewButton(Root, "Play", "JOUER", BtnStyle.Gold, new Vector2(300f, 80f), () => clicks++);
        // centred on the 1920 × 1080 canvas
        GameUi.Place(button.GetComponent<RectTransform>()!, 0.5f, 0.5f, Vector2.Zero, new Vector2(300f, 80f));
        Host.Step();
    }

    public override void Dispose()
    {
        GameSfx.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Moving, pressing and releasing each get a frame of their own, because a press and release
    /// set within one frame would leave the host no change to see.
    /// </summary>
    void Click()
    {
        Host.Input.MousePosition = new Vector2(960f, 540f);
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
    }

    [Fact]
    public void A_click_runs_the_listener_and_plays_the_click_sound()
    {
        Click();
        Assert.Equal(1, clicks);
        Assert.Single(audio.Played);
    }

    [Fact]
    public void A_silent_or_disabled_button_plays_nothing()
    {
        button.GetComponent<GameButtonFx>()!.silent = true;
        Click();
        button.GetComponent<GameButtonFx>()!.silent = false;
        button.Interactable = false;
        Host.RealTime += 1;
        Click();
        Assert.Empty(audio.Played);
        // The one click comes from the silent press: silent mutes the sound but still runs the
        // listener, while a disabled button does neither.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_button_grows_under_the_pointer_and_sinks_while_pressed()
    {
        var rt = button.GetComponent<RectTransform>()!;
        Host.Input.MousePosition = new Vector2(960f, 540f);
        // The scale is animated, so thirty frames pass before it is read, here and after the
        // press.
        Host.Step(30);
        Assert.True(rt.LocalScale.X > 1.02f);
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step(30);
        Assert.True(rt.LocalScale.X < 0.97f);
    }
}
