/*
 * Checks MatchZubraneMeter through its public calls and the state of its parts. The constructor
 * has EnsureNearLabel build the meter from a label reading 7, so each test starts with a shown
 * value of 7 out of 18, and a first animated Set to another value already pulses. Set clamps the
 * value, writes the text, colours the orbs and may start a pulse, which Host.Step then advances by
 * 0.05 s a frame. OrbRow turns the active orbs into a string of letters that is compared with the
 * one Row builds.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Match;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// The energy meter built beside a plain label on the headless host (0.05 s a frame on the real-time clock): its text,
/// the orbs it lights and taxes, and the pulses of a spend or a gain.
/// </summary>
public sealed class EnergyMeterOrbs : KitScene
{
    readonly TextGraphic plain;
    readonly MatchZubraneMeter meter;

    public EnergyMeterOrbs()
    {
        Host.FrameDelta = 0.05f;
        // With the time scale at zero the scaled clock stands still, so a pulse that moves in
        // these tests must run on real time.
        Time.TimeScale = 0f;
        // The text 7 becomes the meter's first shown value; the tests that set 7 first rely on
        // that to start without a pulse.
        plain = GameUi.Text(Root, "Energy", "7", null, 14f, Color.White, TextAlignment.Left, 0f, false);
        GameUi.Place(plain.RectTransform, 0f, 1f, new Vector2(120f, -300f), new Vector2(200f, 30f));
        meter = MatchZubraneMeter.EnsureNearLabel(plain, null)!;
    }

    RectTransform Rt => RectTransform.Of(meter.GameObject)!;

    // One letter an active orb: L lit, T taxed, E empty.
    string OrbRow => string.Concat(meter.Orbs.Where(o => o.GameObject.ActiveSelf).Select(o =>
        o.Color == MatchZubraneMeter.OrbOverload ? 'T' : o.Color == MatchZubraneMeter.OrbLit ? 'L' : o.Color == MatchZubraneMeter.OrbEmpty ? 'E' : '?'));

    /// <summary>
    /// Builds the expected row in the order the orbs stand, so Row(4, 2, 12) is four L, two T and
    /// twelve E.
    /// </summary>
    static string Row(int lit, int taxed, int empty) => new string('L', lit) + new string('T', taxed) + new string('E', empty);

    /// <summary>
    /// The maximum is at least 1, the value is held between 0 and the maximum, and at most 18 orbs
    /// show. Above 18 the value is scaled, so 5 of 20 gives 5 × 18 / 20 = 4.5. A positive tax takes
    /// its orbs first and the lit ones get what is left: 18 of 18 with tax 2 leaves 16 lit, and 2
    /// of 3 with tax 9 leaves none. A negative tax counts as none.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, "Zubrane 1/1", 1, 0, 0)]
    [InlineData(-2, 18, 0, "Zubrane 0/18", 0, 0, 18)]
    [InlineData(25, 18, 0, "Zubrane 18/18", 18, 0, 0)]
    [InlineData(9, 18, 0, "Zubrane 9/18", 9, 0, 9)]
    [InlineData(5, 20, 0, "Zubrane 5/20", 4, 0, 14)]     // 4.5 rounds to the even 4
    [InlineData(15, 20, 0, "Zubrane 15/20", 14, 0, 4)]   // 13.5 rounds to the even 14
    [InlineData(18, 18, 2, "Zubrane 18/18 · OV \u22122", 16, 2, 0)]
    [InlineData(4, 18, 2, "Zubrane 4/18 · OV \u22122", 4, 2, 12)]
    [InlineData(3, 18, -4, "Zubrane 3/18", 3, 0, 15)]
    [InlineData(2, 3, 9, "Zubrane 2/3 · OV \u22129", 0, 3, 0)]
    public void The_label_and_the_orbs_show_the_value_of_the_maximum(int current, int max, int tax, string text, int lit, int taxed, int empty)
    {
        meter.Set(current, max, false, tax);
        Assert.Equal(text, meter.label!.Text);
        Assert.Equal(tax > 0 ? UiGraphics.Gold : UiGraphics.Fg, meter.label.Color);
        Assert.Equal(Row(lit, taxed, empty), OrbRow);
    }

    [Fact]
    public void Orbs_are_made_once_up_to_eighteen_and_sized_by_what_they_show()
    {
        meter.Set(4, 18, false, 2);
        Assert.Equal(18, meter.Orbs.Count);
        Assert.Equal(new[] { "Orb0", "Orb17" }, new[] { meter.Orbs[0].GameObject.Name, meter.Orbs[17].GameObject.Name });
        // With 4 lit and 2 taxed, orbs 0 to 3 are lit, 4 and 5 taxed and the rest empty, so
        // indices 0, 4 and 6 sample one of each size.
        Assert.Equal((new Vector3(1.05f), new Vector3(1.08f), new Vector3(0.85f)),
            (meter.Orbs[0].RectTransform.LocalScale, meter.Orbs[4].RectTransform.LocalScale, meter.Orbs[6].RectTransform.LocalScale));
        Assert.Equal((new Vector2(10f, 10f), false), (meter.Orbs[0].RectTransform.SizeDelta, meter.Orbs[0].RaycastTarget));

        var first = meter.Orbs[0];
        // A smaller maximum hides the surplus orbs and does not destroy them: 18 stay in the list
        // and 5 are active.
        meter.Set(3, 5, false, 0);
        Assert.Equal((18, 5), (meter.Orbs.Count, meter.Orbs.Count(o => o.GameObject.ActiveSelf)));
        Assert.Same(first, meter.Orbs[0]);
        Assert.Equal(Row(3, 0, 2), OrbRow);
    }

    [Fact]
    public void A_spend_shrinks_the_meter_under_a_red_flash_then_everything_rests()
    {
        // Setting 7 changes nothing, as 7 is already shown. The drop to 4 is what starts the
        // pulse.
        meter.Set(7, 18, true, 0);
        meter.Set(4, 18, true, 0);
        var flash = meter.flashVeil!;
        Assert.Equal((true, true, MatchZubraneMeter.SpendLabel), (meter.IsPulsing, flash.GameObject.ActiveSelf, meter.label!.Color));

        // Three frames are 0.15 s of a 0.35 s pulse. The sine is then about 0.975, so the scale is
        // about 0.94, and the flash has faded to an alpha of about 0.29.
        Host.Step(3);
        var s = MathF.Sin(MathF.PI * 0.15f / 0.35f);
        AssertNear(1f - 0.06f * s, Rt.LocalScale.X, 1e-4f);
        AssertNear((1f - 0.15f / 0.35f) * 0.5f, flash.Color.A, 1e-4f);
        Assert.Equal((1f, 0.35f, 0.4f), (flash.Color.R, flash.Color.G, flash.Color.B));

        // Eight frames make 0.40 s, past the end of the pulse, so scale, label colour and flash
        // must all be back at rest.
        Host.Step(5);
        Assert.Equal((false, false, Vector3.One, UiGraphics.Fg), (meter.IsPulsing, flash.GameObject.ActiveSelf, Rt.LocalScale, meter.label.Color));
    }

    [Fact]
    public void A_gain_swells_the_meter_in_the_spirit_colour()
    {
        // Going from 7 to 4 starts a spend pulse, which the rise to 11 replaces at once; the
        // colour checked below is that of the gain.
        meter.Set(4, 18, true, 0);
        meter.Set(11, 18, true, 0);
        Assert.Equal(UiGraphics.Spirit, meter.label!.Color);
        Host.Step(3);
        Assert.True(Rt.LocalScale.X > 1.05f);
        Assert.Equal(UiGraphics.Spirit with { A = (1f - 0.15f / 0.35f) * 0.5f }, meter.flashVeil!.Color, new NearColour());
    }

    /// <summary>
    /// A first value of 7 equals the one already shown and does not pulse, while a first value of 4
    /// does.
    /// </summary>
    [Theory]
    [InlineData(7, 4, false, true)]
    [InlineData(4, 4, false, false)]
    [InlineData(7, 4, true, false)]   // without animation
    public void Only_an_animated_change_from_a_shown_value_pulses(int first, int second, bool still, bool pulses)
    {
        meter.Set(first, 18, !still, 0);
        Assert.Equal(first != 7 && !still, meter.IsPulsing);
        // Ten frames, 0.5 s, outlast any pulse of the first Set, so the last check speaks only for
        // the second.
        Host.Step(10);
        meter.Set(second, 18, !still, 0);
        Assert.Equal(pulses, meter.IsPulsing);
    }

    [Fact]
    public void The_first_value_never_pulses()
    {
        // A meter added without EnsureNearLabel has no shown value yet, so its first Set has
        // nothing to compare with. The second, from 5 to 3, pulses as usual.
        var bare = new GameObject("Bare").AddComponent<MatchZubraneMeter>();
        bare.Set(5, 18, true, 0);
        Assert.Equal((5, false), (bare.Shown, bare.IsPulsing));
        bare.Set(3, 18, true, 0);
        Assert.True(bare.IsPulsing);
    }

    [Fact]
    public void A_new_pulse_replaces_a_running_one_and_the_meter_comes_back_to_its_size()
    {
        meter.Set(7, 18, true, 0);
        meter.Set(4, 18, true, 0);
        Host.Step(3);
        // The spend has shrunk the meter at this point. Two frames later it must be above its
        // normal size, which it could not be if the old pulse still drove the scale.
        meter.Set(9, 18, true, 0);
        Host.Step(2);
        Assert.True(Rt.LocalScale.X > 1f);
        Host.Step(10);
        Assert.Equal((false, Vector3.One), (meter.IsPulsing, Rt.LocalScale));
    }

    [Fact]
    public void A_meter_switched_off_mid_pulse_rests()
    {
        meter.Set(2, 18, true, 0);
        Host.Step(3);
        // At 0.15 s the pulse is not over. Switching off has to reset scale and flash itself,
        // because no later frame of the pulse will do it.
        meter.GameObject.SetActive(false);
        Assert.Equal((false, Vector3.One, false), (meter.IsPulsing, Rt.LocalScale, meter.flashVeil!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_meter_that_does_not_run_only_shows_its_flash()
    {
        meter.GameObject.SetActive(false);
        meter.Set(9, 18, true, 0);
        Assert.False(meter.IsPulsing);
        // An inactive meter cannot play the pulse, so the flash stays at a fixed alpha of 0.45, in
        // the gain's colour because 9 is above the 7 shown before.
        Assert.Equal((true, 0.45f), (meter.flashVeil!.GameObject.ActiveSelf, meter.flashVeil.Color.A));
        Assert.Equal((UiGraphics.Spirit.R, UiGraphics.Spirit.G), (meter.flashVeil.Color.R, meter.flashVeil.Color.G));
    }

    [Fact]
    public void The_meter_takes_the_place_of_the_plain_label_and_is_built_once()
    {
        Assert.Equal(("ZubraneMeter", new Vector2(0f, 1f), new Vector2(0f, 1f)), (Rt.GameObject.Name, Rt.AnchorMin, Rt.Pivot));
        // The meter keeps the label's x of 120 and sits 22 units below its y of -300.
        AssertNear(new Vector2(120f, -322f), Rt.AnchoredPosition, 1e-3f);
        Assert.Equal(MatchZubraneMeter.Size, Rt.SizeDelta);
        Assert.False(plain.GameObject.ActiveSelf);
        Assert.Equal(("Zubrane 7/18", 7, 18, MatchZubraneMeter.LabelSize), (meter.label!.Text, meter.Shown, meter.Max, meter.label.FontSize));
        Assert.Equal((FontStyles.Bold, TextAlignment.Left, false), (meter.label.FontStyle, meter.label.Alignment, meter.label.RaycastTarget));
        var veil = meter.flashVeil!.RectTransform;
        Assert.Equal((new Vector2(-6f, -4f), new Vector2(6f, 4f), false), (veil.OffsetMin, veil.OffsetMax, veil.GameObject.ActiveSelf));
        var layout = meter.orbsRow!.GameObject.GetComponent<HorizontalLayoutGroup>()!;
        Assert.Equal((3f, TextAnchor.MiddleLeft, false, false), (layout.Spacing, layout.ChildAlignment, layout.ChildControlWidth, layout.ChildForceExpandWidth));

        var other = GameUi.Text(Root, "Other", "", null, 14f, Color.White, TextAlignment.Left, 0f, false);
        meter.GameObject.SetActive(false);
        // A meter that already exists is returned even while inactive, and the second label then
        // stays visible since nothing takes its place.
        Assert.Same(meter, MatchZubraneMeter.EnsureNearLabel(other, null));
        Assert.True(other.GameObject.ActiveSelf);
        // A null label gives null, even with a meter already there.
        Assert.Null(MatchZubraneMeter.EnsureNearLabel(null, null));
    }

    [Fact]
    public void The_old_fill_is_put_away_but_never_the_canvas_it_hangs_under()
    {
        // The canvas is separate from Root, where the constructor has already built a meter.
        var canvas = NewCanvas("Table");
        var label = GameUi.Text(canvas, "Energy", "", null, 14f, Color.White, TextAlignment.Left, 0f, false);
        var bar = GameUi.Rect(canvas, "EnergyBar");
        var fill = UiGraphics.EnsureImage(GameUi.Rect(bar, "Fill").GameObject, Color.White, rounded: false);

        Assert.NotNull(MatchZubraneMeter.EnsureNearLabel(label, fill));
        // The fill's image is disabled and the bar around it is switched off, so no empty frame of
        // the old display remains.
        Assert.Equal((false, false), (fill.Enabled, bar.GameObject.ActiveSelf));

        var second = NewCanvas("Second");
        var label2 = GameUi.Text(second, "Energy", "", null, 14f, Color.White, TextAlignment.Left, 0f, false);
        // This fill hangs directly under the canvas. Switching off its parent, as with the bar
        // above, would hide everything on that canvas, so only the image may go.
        var loose2 = UiGraphics.EnsureImage(GameUi.Rect(second, "LooseFill").GameObject, Color.White, rounded: false);
        Assert.NotNull(MatchZubraneMeter.EnsureNearLabel(label2, loose2));
        Assert.Equal((false, true), (loose2.Enabled, second.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The mode is trimmed and read without regard to case, as " Armed " shows, and null gives a
    /// picture of its own with 10 lit by value and a tax of 2.
    /// </summary>
    [Theory]
    [InlineData(null, "Zubrane 10/18 · OV \u22122")]
    [InlineData(" Armed ", "Zubrane 12/18 · OV \u22122")]
    [InlineData("after", "Zubrane 11/18")]
    public void The_overload_still_pictures_show_their_values(string? mode, string text)
    {
        meter.ShowOverloadUiForCapture(mode);
        Assert.Equal((text, false, false), (meter.label!.Text, meter.flashVeil!.GameObject.ActiveSelf, meter.IsPulsing));
    }

    /// <summary>
    /// Spend and gain are measured from the starting 7 and keep their pulse. Full and empty change
    /// the value without one, and an unknown mode shows 7.
    /// </summary>
    [Theory]
    [InlineData("spend", 4, true)]
    [InlineData("gain", 11, true)]
    [InlineData("full", 18, false)]
    [InlineData("empty", 0, false)]
    [InlineData("other", 7, false)]
    public void The_value_still_pictures_show_their_values(string mode, int value, bool pulse)
    {
        meter.ShowForCapture(mode);
        Assert.Equal((value, pulse, pulse), (meter.Shown, meter.IsPulsing, meter.flashVeil!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Compares colours channel by channel within 1e-4, because the expected alpha comes from float
    /// arithmetic that need not match to the last bit.
    /// </summary>
    sealed class NearColour : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) =>
            MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f && MathF.Abs(a.A - b.A) < 1e-4f;
        /// <summary>
        /// Colours that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
