/*
 * Exercises the pulse that fades canvas groups up and down, along with two other HubPolish
 * builders, the glow ring and the stat row. Faders are registered with HubPolish.Pulse, frames are
 * stepped, and the tests read the alphas, the Beats counter and the Pulsers list. That state is
 * static, so it is reset before and after each test.
 */
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>The hub's shared pulse: one hidden driver that survives scene loads, every fader in step, at most 24 updates a second.</summary>
public sealed class SharedPulse : KitScene
{
    public SharedPulse() => HubPolish.ResetStatics();

    public override void Dispose()
    {
        HubPolish.ResetStatics();
        base.Dispose();
    }

    CanvasGroup Fader(string name) => GameUi.Rect(Root, name).GameObject.AddComponent<CanvasGroup>();

    [Fact]
    public void Faders_beat_together_at_most_24_times_a_second()
    {
        var a = Fader("A");
        var b = Fader("B");
        HubPolish.Pulse(a, 0.2f, 1f);
        HubPolish.Pulse(b, 0.5f, 0.7f);
        // One second in 120 small frames, far more than 24, so the cap on updates decides the
        // count and not the frame rate.
        Host.Step(120, 1f / 120f);
        Assert.InRange(HubPolish.Beats, 20, 24);
        var v = HubPolish.PulseAt((float)Host.RealTime);
        // Each alpha is mapped back to 0..1 through its own range, 0.2 to 1 and 0.5 to 0.7, so the
        // two can be compared. The looser 0.2 against PulseAt allows for an alpha set at the last
        // beat, up to some 40 ms ago.
        var va = (a.Alpha - 0.2f) / 0.8f;
        var vb = (b.Alpha - 0.5f) / 0.2f;
        Assert.Equal(va, vb, 0.01f);
        Assert.Equal(v, va, 0.2f);
        var driver = GameObject.FindAnywhere(HubPolish.DriverName, includeInactive: true)!;
        Assert.True(driver.SurvivesSceneLoad);
    }

    [Fact]
    public void Destroyed_faders_are_dropped_and_the_routine_ends_with_the_last()
    {
        var a = Fader("A");
        var b = Fader("B");
        HubPolish.Pulse(a, 0f, 1f);
        HubPolish.Pulse(b, 0f, 1f);
        Host.Step(3);
        EngineObject.Destroy(a.GameObject);
        Host.Step(10);
        Assert.Single(HubPolish.Pulsers);
        EngineObject.Destroy(b.GameObject);
        Host.Step(10);
        Assert.Empty(HubPolish.Pulsers);
        // With no fader left the counter must stand still for 30 frames. A new fader then has to
        // start the routine again, which the higher count shows.
        var beats = HubPolish.Beats;
        Host.Step(30);
        Assert.Equal(beats, HubPolish.Beats);

        var c = Fader("C");
        HubPolish.Pulse(c, 0f, 1f);
        Host.Step(10);
        Assert.True(HubPolish.Beats > beats);
    }

    [Fact]
    public void With_reduced_motion_a_pulse_stands_at_three_quarters_of_its_range()
    {
        HubSettings.ReduceMotion = true;
        var ring = HubPolish.GlowRing(Root, "Ring", GameUi.Gold, 10f, 0f, 12f, 2f);
        // The ring pulses from 0.25 to 1, so three quarters of the way is 0.25 + 0.75 × 0.75 =
        // 0.8125. It is set once and not registered, hence the empty list.
        Assert.Equal(0.25f + 0.75f * 0.75f, ring.GetComponent<CanvasGroup>()!.Alpha, 0.0001f);
        Assert.Empty(HubPolish.Pulsers);
    }

    [Fact]
    public void A_long_stat_value_stays_on_one_line_ending_with_an_ellipsis()
    {
        // The index 3 ends up in the names of the children, SV3 for the value and SLine3 for the
        // line, by which they are found below.
        HubPolish.StatRow(Root, 3, -40f, 600f, "Carte favorite", "Orrimel Marrowen, gardien des brumes de Pellamar et des forêts", GameUi.Fg, 18f);
        var v = Root.GameObject.FindChild("SV3")!.GetComponent<TextGraphic>()!;
        Assert.Equal((false, TextOverflowMode.Ellipsis, 1), (v.WordWrap, v.Overflow, v.MaxVisibleLines));
        Assert.NotNull(Root.GameObject.FindChild("SLine3"));
    }
}
