/*
 * Checks three booster shop widgets by calling their pointer handlers directly and stepping the
 * host clock by known amounts. The stepper tests hold a button and look at when its callback runs
 * or where the quantity ends. The hover tests build a pack with the Pack helper, then follow
 * PackHover's eased Offset towards its goal. The sweep tests check the position formula first,
 * then a bar bound to a live component.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>The stepper's hold-repeat, the pack's hover tilt and the sweep, on the headless clock.</summary>
[Collection(StaticState.Name)]
public sealed class PackWidgets(BackendFixture fixture) : BoostersTest(fixture)
{
    [Fact]
    public void Holding_plus_repeats_after_045_s_then_faster_at_15_and_3_s()
    {
        var b = GameUi.NewButton(RectTransform.Of(ShopPage)!, "Held", "+", BtnStyle.Ghost, new Vector2(52f, 52f));
        var held = 0f;
        var at = new List<float>();
        // The callback stores the simulated time of each repeat, so the list holds the moments it
        // fired.
        var repeat = BoostersQuantityStepper.AddRepeat(b, () => at.Add(held));
        repeat.OnPointerDown(new PointerEventData(MouseButton.Left));
        // 400 frames of 0.01 s make 4 s, enough to pass through the three repeat rates.
        for (var i = 0; i < 400; i++)
        {
            held += 0.01f;
            Host.Step(1, 0.01f);
        }

        // The press itself does not call back: the first entry is the repeat at 0.45 s. The
        // tolerance is just over one frame.
        Assert.Equal(0.45f, at[0], 0.011f);
        // Pairs each repeat with the wait until the next. Gaps that start within 0.01 s of 1.5 s
        // or 3 s are left out below, since frame rounding could put them at either rate.
        var gaps = at.Zip(at.Skip(1), (x, y) => (At: x, Gap: y - x)).ToList();
        Assert.All(gaps.Where(g => g.At < 1.49f), g => Assert.Equal(0.09f, g.Gap, 0.011f));
        Assert.All(gaps.Where(g => g.At > 1.51f && g.At < 2.99f), g => Assert.Equal(0.04f, g.Gap, 0.011f));
        // At this rate a gap is one or two frames long, so a range is checked instead of one
        // value.
        Assert.All(gaps.Where(g => g.At > 3.01f), g => Assert.InRange(g.Gap, 0.01f, 0.021f));
    }

    [Fact]
    public void Holding_plus_at_199_reaches_200_then_stops_and_leaving_the_button_stops_the_repeats()
    {
        var screen = Open();
        screen.ApplyTypes([Type("a", price: 0)]);
        screen.GameQuantity = 199;
        var plus = screen.Stepper.PlusButton!.GetComponent<HoldRepeat>()!;

        plus.OnPointerDown(new PointerEventData(MouseButton.Left));
        // The repeat at 0.45 s takes 199 to 200; the rest of the 2 s shows that the limit disables
        // the button and ends the hold.
        Host.StepSeconds(2f);
        Assert.Equal(200, screen.GameQuantity);
        Assert.False(screen.Stepper.PlusButton.Interactable);
        Assert.False(plus.Held);

        screen.GameQuantity = 10;
        var minus = screen.Stepper.MinusButton!.GetComponent<HoldRepeat>()!;
        minus.OnPointerDown(new PointerEventData(MouseButton.Left));
        // Half a second holds one repeat, at 0.45 s, as the next is due at about 0.54 s: 10
        // becomes 9.
        Host.StepSeconds(0.5f);
        Assert.Equal(9, screen.GameQuantity);
        minus.OnPointerExit(new PointerEventData(MouseButton.Left));
        // Without the exit, a further second would bring several more repeats.
        Host.StepSeconds(1f);
        Assert.Equal(9, screen.GameQuantity);
    }

    /// <summary>
    /// The hover component sits on the stretched art but tilts its parent, which has to be given as
    /// target. At 400 × 600 the half sizes are 200 and 300, the divisors behind the expected
    /// offsets.
    /// </summary>
    RectTransform Pack(out PackHover hover)
    {
        var pack = GameUi.Place(GameUi.Rect(RectTransform.Of(ShopPage)!, "Pack"), 0.5f, 0.5f, Vector2.Zero, new Vector2(400f, 600f));
        var art = GameUi.Stretch(GameUi.Rect(pack, "Art"));
        hover = art.GameObject.AddComponent<PackHover>();
        hover.target = pack;
        return pack;
    }

    [Fact]
    public void Hovering_the_right_edge_heads_near_one_a_drag_pushes_to_16_and_letting_go_eases_back()
    {
        var pack = Pack(out var hover);
        // 196 of the 200 points to the right edge gives 0.98; the height is centred, so Y stays 0.
        Host.Input.MousePosition = pack.LocalPointToScreen(new Vector2(196f, 0f));
        hover.OnPointerEnter(new PointerEventData(MouseButton.Left));
        Host.StepSeconds(1.5f);
        Assert.Equal(0.98f, hover.Offset.X, 0.02f);
        Assert.Equal(0f, hover.Offset.Y, 0.02f);

        hover.OnBeginDrag(new PointerEventData(MouseButton.Left));
        var drag = new PointerEventData(MouseButton.Left);
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Position))!.SetValue(drag, Host.Input.MousePosition + new Vector2(300f, 0f));
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Delta))!.SetValue(drag, new Vector2(300f, 0f));
        // Two moves of 300 points would carry the offset well past the limit, so the result shows
        // the clamp at 1.6.
        hover.OnDrag(drag);
        hover.OnDrag(drag);
        Host.StepSeconds(1f);
        Assert.Equal(1.6f, hover.Offset.X, 0.01f);

        // The drag and the hover both have to end before the goal returns to zero.
        hover.OnEndDrag(drag);
        hover.OnPointerExit(drag);
        Host.StepSeconds(2f);
        Assert.Equal(0f, hover.Offset.X, 0.01f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void On_a_touch_screen_hovering_heads_for_zero(bool mouse, bool finger)
    {
        var pack = Pack(out var hover);
        PackHover.MousePresent = mouse;
        PackHover.FingerDown = finger;
        // The pointer is close to a corner, where a mouse would give about 0.98 and 0.97, so a
        // zero goal cannot come from a centred pointer.
        Host.Input.MousePosition = pack.LocalPointToScreen(new Vector2(196f, 290f));
        hover.OnPointerEnter(new PointerEventData(MouseButton.Left));
        Host.StepSeconds(1f);
        Assert.Equal(Vector2.Zero, hover.Goal());
        Assert.Equal(0f, hover.Offset.Length(), 3);
    }

    /// <summary>
    /// The bar runs from -120 to width + 120 in 0.9 s, waits there, and starts over at 3.4 s. So
    /// 4.3 s on a 300 wide element is the end of the second pass: 300 + 120 = 420.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -120f)]
    [InlineData(0.9f, 0f, 120f)]
    [InlineData(2f, 0f, 120f)]
    [InlineData(0.45f, 0f, 0f)]
    [InlineData(3.4f, 300f, -120f)]
    [InlineData(4.3f, 300f, 420f)]
    public void A_sweep_crosses_its_element_in_09_s_every_34_s(float t, float width, float x) =>
        Assert.Equal(x, PackSweep.XAt(t, width), 2);

    [Fact]
    public void A_bound_sweep_on_a_zero_wide_element_moves_its_bar_from_minus_to_plus_120()
    {
        var host = GameUi.Place(GameUi.Rect(RectTransform.Of(ShopPage)!, "Sweep"), 0.5f, 0.5f, Vector2.Zero, Vector2.Zero);
        var bar = GameUi.Rect(host, "Bar");
        var sweep = host.GameObject.AddComponent<PackSweep>();
        sweep.Bind(bar);
        // A first step of 1 ms keeps the bar within rounding of its starting point.
        Host.Step(1, 0.001f);
        Assert.Equal(-120f, bar.AnchoredPosition.X, 0);
        // About 1 s in, the 0.9 s pass is over and the next has not begun, so the bar rests at its
        // far end.
        Host.StepSeconds(1f);
        Assert.Equal(120f, bar.AnchoredPosition.X, 1);
    }
}
