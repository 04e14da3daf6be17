/*
 * Drives the kit's slider, toggle and segmented control the way a player would, with a simulated
 * mouse on a headless canvas. Helpers build a control under the shared screen and hand it
 * callbacks that append to lists the test owns, so a report shows up as a list entry. Host.Step
 * advances frames, and input, layout and knob movement show their effect after it. Sound goes to a
 * recording backend, which lets a test check pitch, volume and silence.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>
/// The tests write process-wide state such as AudioOutput.Backend and HubSettings. xUnit does not
/// run classes of one collection in parallel, so members of this collection cannot disturb each
/// other's settings.
/// </summary>
[Collection("Runtime state")]
public sealed class SettingControls : KitTest
{
    readonly RecordingAudioBackend audio = new();
    readonly RectTransform screen;

    /// <summary>
    /// xUnit builds a new instance per test, so the recording starts empty. The backend is static
    /// and has to be in place before a control makes a sound; GameSfx is reset so that nothing it
    /// holds carries over from an earlier test.
    /// </summary>
    public SettingControls()
    {
        AudioOutput.Backend = audio;
        GameSfx.Reset();
        screen = RectTransform.Of(NewCanvas().GameObject)!;
    }

    public override void Dispose()
    {
        GameSfx.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The filter is lazy and runs again on each enumeration, so a result reflects the sounds
    /// recorded at the moment it is read. Effects are told apart by clip name, the prefix followed
    /// by the enum member's name.
    /// </summary>
    IEnumerable<PlayedSound> Played(GameSfx.Id id) => audio.Played.Where(p => p.Clip.Name == GameSfx.ClipPrefix + id);

    GameSlider Slider(List<float> changed, List<float> released)
    {
        var slider = GameSlider.Create(screen, "Volume", 390f, 0f, changed.Add, released.Add);
        GameUi.Place(slider.GetComponent<RectTransform>()!, 0.5f, 0.5f, Vector2.Zero, new Vector2(390f, 48f));
        Host.Step();
        return slider;
    }

    // a point of the slider's track at a fraction of its length, in screen pixels
    static Vector2 OnTrack(GameSlider slider, float fraction)
    {
        // Local x = 0 is the left end of the track, so 0.3 on a 300-unit track is x = 90. The
        // fraction is not clamped here; the drag test uses up to 1.1 to leave the track on the
        // right.
        var track = slider.GameObject.FindChild("Track")!.GetComponent<RectTransform>()!;
        return track.LocalPointToScreen(new Vector2(fraction * slider.TrackWidth, 0f));
    }

    [Fact]
    public void A_slider_shows_its_value_on_the_knob_the_fill_and_the_label()
    {
        var changed = new List<float>();
        var slider = Slider(changed, new List<float>());
        Assert.Equal(300f, slider.TrackWidth);
        slider.Set(0.5f, false);
        Assert.Equal(150f, slider.GameObject.FindChild("Knob")!.GetComponent<RectTransform>()!.AnchoredPosition.X, 3);
        Assert.Equal(150f, slider.GameObject.FindChild("Fill")!.GetComponent<RectTransform>()!.SizeDelta.X, 3);
        Assert.Equal("50%", slider.Label.Text);
        Assert.Empty(changed);

        // Values outside 0..1 are clamped before they are reported: 1.7 arrives as 1 and -0.2 as
        // 0. With false as second argument the display changes but the callback stays quiet.
        slider.Set(1.7f, true);
        slider.Set(-0.2f, true);
        Assert.Equal(new[] { 1f, 0f }, changed);
        Assert.Equal("0%", slider.Label.Text);
        // The two halves pin the rounding to the even neighbour: 12.5 becomes 12 and 37.5 becomes
        // 38. Rounding halves up would show 13% here.
        slider.Set(0.125f, false);
        Assert.Equal("12%", slider.Label.Text);
        slider.Set(0.375f, false);
        Assert.Equal("38%", slider.Label.Text);
    }

    [Fact]
    public void Dragging_a_slider_across_reports_every_move_with_a_rising_tick_per_5_percent()
    {
        var changed = new List<float>();
        var released = new List<float>();
        var slider = Slider(changed, released);
        // The pointer gets a frame at its place before the button goes down, so the press lands on
        // the slider.
        Host.Input.MousePosition = OnTrack(slider, 0f);
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        Assert.Equal(new[] { 0f }, changed);
        Assert.Equal(1.18f, slider.GameObject.FindChild("Knob")!.GetComponent<RectTransform>()!.LocalScale.X, 3);

        // Sixty moves run to 1.1 track lengths. From i = 55 (55 / 60 × 1.1 = 1.008) the pointer is
        // past the end and the value stays at 1.
        for (var i = 1; i <= 60; i++)
        {
            Host.Input.MousePosition = OnTrack(slider, i / 60f * 1.1f);
            Host.Step();
        }
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();

        // One report for the press plus one per move makes 61, so moves past the end are reported
        // too although the value no longer changes.
        Assert.Equal(61, changed.Count);
        Assert.Equal(1f, changed[^1]);
        Assert.Equal(new[] { 1f }, released);
        Assert.Equal("100%", slider.Label.Text);
        var ticks = Played(GameSfx.Id.Tick).Select(p => p.Pitch).ToList();
        // Steps of 5% from 0 to 100 give 21 levels, the upper bound. The last pitch may belong to
        // 95% or 100%: a rise of 0.5 over the track from 0.85 gives 1.325 and 1.35.
        Assert.InRange(ticks.Count, 2, 21);
        Assert.Equal(0.85f, ticks[0], 3);
        Assert.InRange(ticks[^1], 1.325f, 1.35f);
        Assert.True(ticks.Zip(ticks.Skip(1)).All(p => p.Second > p.First), "the pitch rises");
        Assert.Equal(1f, slider.GameObject.FindChild("Knob")!.GetComponent<RectTransform>()!.LocalScale.X, 3);
    }

    [Fact]
    public void A_press_without_movement_reports_the_pressed_position()
    {
        var changed = new List<float>();
        var released = new List<float>();
        var slider = Slider(changed, released);
        Host.Input.MousePosition = OnTrack(slider, 0.3f);
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
        Assert.Equal(new[] { 0.3f }, changed);
        Assert.Equal(new[] { 0.3f }, released);
    }

    GameToggle Toggle(List<bool> changed)
    {
        var toggle = GameToggle.Create(screen, "Motion", false, changed.Add);
        GameUi.Place(toggle.GetComponent<RectTransform>()!, 0.5f, 0.5f, Vector2.Zero, new Vector2(150f, 44f));
        Host.Step();
        return toggle;
    }

    /// <summary>
    /// A seventh of a second is about 8.6 frames at 60 frames a second, so the knob arrives on the
    /// ninth. Reduced motion makes it arrive in one.
    /// </summary>
    [Theory]
    [InlineData(false, 9, 1)]
    [InlineData(true, 1, 0)]
    public void A_clicked_toggle_slides_its_knob_over_a_seventh_of_a_second_or_at_once(bool reduceMotion, int framesToArrive, int framesEarly)
    {
        HubSettings.ReduceMotion = reduceMotion;
        var changed = new List<bool>();
        var toggle = Toggle(changed);
        Click(toggle.Knob);
        Assert.Equal(new[] { true }, changed);
        Assert.Single(Played(GameSfx.Id.Select));
        Assert.Equal("OUI", toggle.StateWord.Text);
        Assert.Equal(0.7f * GameSfx.Trim(GameSfx.Id.Select) * HubSettings.EffectiveSfx * AudioListener.Volume, Played(GameSfx.Id.Select).Single().Volume, 4);

        var knob = toggle.Knob.RectTransform;
        // For 9 and 1 this steps 7 frames, checks that the knob is still on its way, then steps
        // the last 2. For 1 and 0 it steps none, then one.
        Host.Step(framesToArrive - framesEarly - 1);
        if (framesEarly > 0) Assert.True(toggle.Position < 1f);
        Host.Step(framesEarly + 1);
        Assert.Equal(1f, toggle.Position);
        Assert.Equal(62f, knob.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Setting_a_toggle_from_code_plays_nothing_and_shows_the_state_at_the_next_frame()
    {
        var changed = new List<bool>();
        var toggle = Toggle(changed);
        toggle.On = true;
        // The setter leaves the word alone until a frame runs; checking before the step proves the
        // delay. Unlike a click, it triggers neither callback nor sound.
        Assert.Equal("NON", toggle.StateWord.Text);
        Host.Step();
        Assert.Equal("OUI", toggle.StateWord.Text);
        Assert.Empty(changed);
        Assert.Empty(audio.Played);
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "NON", "OUI")]
    [InlineData(HubLanguage.En, "NO", "YES")]
    public void A_toggle_speaks_the_interface_language(HubLanguage language, string off, string on)
    {
        HubSettings.Language = language;
        var toggle = Toggle(new List<bool>());
        Host.Step();
        Assert.Equal(off, toggle.StateWord.Text);
        toggle.On = true;
        Host.Step();
        Assert.Equal(on, toggle.StateWord.Text);
    }

    [Fact]
    public void A_segmented_control_lights_one_option_and_reports_a_new_choice()
    {
        var picks = new List<int>();
        var root = GameSegment.Create(screen, "Quality", new[] { "BASSE", "MOYENNE", "HAUTE" }, 0, 300f, picks.Add);
        GameUi.Place(root, 0.5f, 0.5f, Vector2.Zero, new Vector2(300f, 48f));
        Host.Step();
        var options = Enumerable.Range(0, 3).Select(i => root.GameObject.FindChild("Opt" + i)!.GetComponent<GameShape>()!).ToArray();
        // Three options share 300 units with gaps of 8: (300 - 2 × 8) / 3 = 94.67 wide, so each
        // starts 102.67 after the one before.
        Assert.Equal(new[] { 0f, 102.67f, 205.33f }, options.Select(o => MathF.Round(o.RectTransform.AnchoredPosition.X, 2)));
        Assert.All(options, o => Assert.Equal(94.67f, o.RectTransform.SizeDelta.X, 2));
        Assert.Equal(2f, options[0].borderWidth);

        // Option 0 is already lit, shown by its border of 2 against 1 for the others. Clicking it
        // again is no new choice, so it gives no report and no sound.
        Click(options[0]);
        Assert.Empty(picks);
        Assert.Empty(audio.Played);
        Click(options[2]);
        Assert.Equal(new[] { 2 }, picks);
        Assert.Equal((1f, 2f), (options[0].borderWidth, options[2].borderWidth));
        Assert.Single(Played(GameSfx.Id.Select));
    }

    [Fact]
    public void A_segmented_control_created_outside_its_labels_lights_nothing()
    {
        // Index 5 has no label among two. Creation must still succeed, also with a null callback,
        // and leave both borders at the unlit width of 1.
        var root = GameSegment.Create(screen, "Odd", new[] { "A", "B" }, 5, 200f, null);
        Assert.All(Enumerable.Range(0, 2), i => Assert.Equal(1f, root.GameObject.FindChild("Opt" + i)!.GetComponent<GameShape>()!.borderWidth));
    }
}
