/*
 * Plays pointer input on a stepped clock to check how hand cards zoom and when a press opens the
 * inspection. Tests deal a hand or fill a seat, place the mouse, set buttons and step the host,
 * since input and easing only take effect as frames run. The zoom tests step two seconds so the
 * values can settle; the press tests count callbacks or read the overlay. The last test skips the
 * pointer and inspects a field seat directly.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>A hand card's zoom and its press-to-inspect on the headless clock.</summary>
public sealed class HandZoomAndInspect : TableTest
{
    [Fact]
    public void An_active_card_straightens_partly_and_returns_at_rest()
    {
        var cards = DealHand(5);
        // The last of five cards rests at a tilt of -11.9 degrees. Selecting it keeps 35% of that,
        // -11.9 × 0.35 = -4.165, and scales it to 1.18; deselecting must bring back both resting
        // values.
        var zoom = cards[4].GameObject.GetComponent<HandCardHoverZoom>()!;
        zoom.SetSelected(true);
        Host.StepSeconds(2f);
        Assert.True(MathF.Abs(-4.165f - cards[4].Rotation) < 0.02f, "tilt " + cards[4].Rotation);
        Assert.True(MathF.Abs(1.18f - cards[4].LocalScale.X) < 0.001f, "scale " + cards[4].LocalScale.X);

        zoom.SetSelected(false);
        Host.StepSeconds(2f);
        Assert.True(MathF.Abs(-11.9f - cards[4].Rotation) < 0.02f);
        Assert.True(MathF.Abs(1f - cards[4].LocalScale.X) < 0.001f);
    }

    [Fact]
    public void Hover_zooms_but_selection_wins()
    {
        var cards = DealHand(3);
        Host.Input.MousePosition = PointerClicks.CentreOf(cards[1]);
        Host.StepSeconds(2f);
        Assert.True(MathF.Abs(1.22f - cards[1].LocalScale.X) < 0.002f, "hover " + cards[1].LocalScale.X);
        // The pointer still rests on the card, so hover and selection hold together. The scale
        // must drop from the hover's 1.22 to the selection's 1.18.
        cards[1].GameObject.GetComponent<HandCardHoverZoom>()!.SetSelected(true);
        Host.StepSeconds(2f);
        Assert.True(MathF.Abs(1.18f - cards[1].LocalScale.X) < 0.002f, "selected " + cards[1].LocalScale.X);
    }

    /// <summary>
    /// The rows bracket both limits: 0.44 s is too short and 0.45 s is enough, while 18 units of
    /// wander are tolerated and 19 cancel the press. The 1.2 s row shows that holding on does not
    /// fire a second time.
    /// </summary>
    [Theory]
    [InlineData(0.44f, 0f, 0)]
    [InlineData(0.45f, 0f, 1)]
    [InlineData(1.2f, 0f, 1)]
    [InlineData(0.6f, 18f, 1)]
    [InlineData(0.6f, 19f, 0)]
    public void A_held_left_press_inspects_once_when_it_stays_put(float held, float wander, int opened)
    {
        // a seat: no drag starts there, so only the wander counts
        var root = Seated("tavoch", 1).Root!;
        Host.Step();
        var count = 0;
        root.GetComponent<CardInspectClick>()!.Bind(() => count++);
        var at = PointerClicks.CentreOf(root.GetComponent<RectTransform>()!);
        Host.FrameDelta = 0.01f;
        Host.Input.MousePosition = at;
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, true);
        // The press gets its own frame before the mouse moves, so the wander is measured from the
        // card's centre.
        Host.Step();
        Host.Input.MousePosition = at + new Vector2(wander, 0f);
        var start = Time.UnscaledTime;
        while (Time.UnscaledTime - start < held - 0.005f) Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();

        Assert.Equal(opened, count);
    }

    [Fact]
    public void Moving_a_held_hand_card_starts_a_drag_and_no_inspection()
    {
        var cards = DealHand(3);
        var count = 0;
        cards[0].GameObject.GetComponent<CardInspectClick>()!.Bind(() => count++);
        var at = PointerClicks.CentreOf(cards[0]);
        Host.Input.MousePosition = at;
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        // A move of 14 units is inside the 18 that a still press allows, and 0.6 s is past the
        // hold time. Only the drag, which a hand card can start and a seat cannot, explains a
        // count of zero.
        Host.Input.MousePosition = at + new Vector2(14f, 0f);
        Host.StepSeconds(0.6f);
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
        Assert.Equal(0, count);
    }

    [Fact]
    public void A_right_click_inspects_at_once_and_a_long_press_latches_the_zoom()
    {
        var cards = DealHand(3);
        var at = PointerClicks.CentreOf(cards[2]);
        Host.Input.MousePosition = at;
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Right, true);
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Right, false);
        Host.Step();
        Assert.Equal("Inspect · " + Table.HandZone.Hand[2].Card.Name, Table.Status());
        Assert.True(MatchCardInspectOverlay.EnsureOnCanvas(Table.GameObject.GetComponentInParent<Canvas>())!.IsVisible);

        MatchCardInspectOverlay.EnsureOnCanvas(Table.GameObject.GetComponentInParent<Canvas>())!.Hide();
        var zoom = cards[2].GameObject.GetComponent<HandCardHoverZoom>()!;
        Host.Input.SetMouseButton(MouseButton.Left, true);
        // At 0.4 s the press is long enough to latch the zoom but still short of the 0.45 s that
        // would open the inspection.
        Host.StepSeconds(0.4f);
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
        Assert.True(zoom.LongPressLatched);
        zoom.SetSelected(false);
        Assert.False(zoom.Active && zoom.LongPressLatched);
    }

    [Fact]
    public void Inspecting_a_field_unit_shows_its_live_numbers_and_statuses()
    {
        var c = Seated("tavoch", 1);
        // The live values are written before the seat is staged and inspected, so the overlay has
        // to show these numbers and not the card's printed ones.
        c.LiveAtk = 4321;
        c.Poison = 2;
        Table.Slots.StageSeatForCapture(1, true, c);

        Table.HandZone.InspectFieldCard(1, true);

        var overlay = MatchCardInspectOverlay.EnsureOnCanvas(Table.GameObject.GetComponentInParent<Canvas>())!;
        Assert.StartsWith("ATQ 4321", overlay.statsLabel!.Text);
        Assert.Equal("Statuts · Poison ×2", overlay.statusLabel!.Text);
        Assert.Equal("Inspect · Tavoch", Table.Status());

        // Hiding the overlay first makes the next check meaningful: inspecting opposing seat 3,
        // which this test leaves unfilled, must not open it again.
        overlay.Hide();
        Table.HandZone.InspectFieldCard(3, false);
        Assert.False(overlay.IsVisible);
    }
}
