/*
 * Pointer events go straight to the forge tile's lift component, the clock moves in fixed frame
 * steps, and the height of the tile's layer is then read back. Each test starts from Lift, which
 * opens and rebuilds a menu and returns both the component and the layer it moves.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Menu;

/// <summary>A tile's layer rises under the pointer, less while pressed, eased on unscaled time, and rests again when the pointer leaves.</summary>
[Collection("Runtime state")]
public sealed class GameMenuTileLift : GameMenuTest
{
    static readonly PointerEventData Pointer = new(MouseButton.Left);

    HubGameMenu.TileLift Lift(out RectTransform layer)
    {
        var menu = OpenMenu();
        menu.Rebuild(quiet: true);
        var tile = Node(menu, "Tile_FORGE");
        layer = RectTransform.Of(tile.GameObject.Find("Face/Lift")!)!;
        return tile.GetComponent<HubGameMenu.TileLift>()!;
    }

    [Fact]
    public void Hover_lifts_four_units_eased_then_snaps_and_stops()
    {
        var lift = Lift(out var layer);
        lift.OnPointerEnter(Pointer);
        // With 1 − e^(−1.1) ≈ 0.667, the layer should stand near 2.67 of its 4 units, still on its
        // way.
        Host.Step(1, 0.05f);
        // one frame of 0.05 s closes 1 − e^(−1.1) of the way
        AssertNear(4f * (1f - MathF.Exp(-1.1f)), layer.AnchoredPosition.Y, 1e-3f);
        Assert.True(lift.Moving);
        // One more second ends the easing: the height must equal Hover exactly and Moving must
        // fall.
        Host.Step(20, 0.05f);
        Assert.Equal(HubGameMenu.TileLift.Hover, layer.AnchoredPosition.Y);
        Assert.False(lift.Moving);
    }

    [Fact]
    public void A_press_rests_one_unit_up_and_leaving_while_pressed_returns_to_rest()
    {
        var lift = Lift(out var layer);
        lift.OnPointerEnter(Pointer);
        lift.OnPointerDown(Pointer);
        Host.Step(30, 0.05f);
        Assert.Equal(HubGameMenu.TileLift.Press, layer.AnchoredPosition.Y);
        lift.OnPointerExit(Pointer);
        Host.Step(30, 0.05f);
        Assert.Equal(0f, layer.AnchoredPosition.Y);
    }

    [Fact]
    public void With_reduce_motion_the_lift_jumps_and_disabling_puts_it_back()
    {
        HubSettings.ReduceMotion = true;
        var lift = Lift(out var layer);
        lift.OnPointerEnter(Pointer);
        Host.Step();
        Assert.Equal(HubGameMenu.TileLift.Hover, layer.AnchoredPosition.Y);
        // No frame is stepped after this, so disabling must itself reset the layer and Y.
        lift.Enabled = false;
        Assert.Equal(0f, layer.AnchoredPosition.Y);
        Assert.Equal(0f, lift.Y);
    }
}
