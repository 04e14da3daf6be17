/*
 * Steps the host clock through the menu's opening, settling and closing, and reads the drawer's
 * offset, the group's alpha and the pending Entrances. OpenMenu starts the animated opening; a
 * test that needs the finished pose calls Rebuild(quiet: true) or sets ReduceMotion before
 * opening. Settled turns true when the last entrance has landed, and Closing holds from Close
 * until the panel is switched off. Input tests go through simulated clicks and keys and then look
 * at the same state.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Menu;

/// <summary>The drawer's opening, staggered entrance and closing slide, and the taps and keys that close it.</summary>
[Collection("Runtime state")]
public sealed class GameMenuDrawer : GameMenuTest
{
    /// <summary>
    /// The entrance moves and scales this child, while the fade sits on the CanvasGroup of the row
    /// around it.
    /// </summary>
    static RectTransform Face(HubGameMenu menu, string row) => RectTransform.Of(Node(menu, row).GameObject.FindChild("Face")!)!;

    [Fact]
    public void The_more_hint_shows_while_entries_lie_below_and_goes_at_the_end_of_the_list()
    {
        var menu = OpenMenu();
        menu.Rebuild(quiet: true);
        // the list is laid out in the first frame, the hint follows in the next
        Host.Step(2);
        var list = Node(menu, "Groups").GameObject.GetComponent<ScrollRect>()!;
        var band = Node(menu, "MoreFade").GameObject.GetComponent<CanvasGroup>()!;
        Assert.True(menu.MoreBelow, "the menu's list is expected to run past its view");
        Assert.Equal(1f, band.Alpha);

        // Position 0 is the bottom of the list. The hint is refreshed per frame, so a step has to
        // follow each move before the alpha is read.
        list.VerticalNormalizedPosition = 0f;
        Host.Step();
        Assert.False(menu.MoreBelow);
        Assert.Equal(0f, band.Alpha);

        list.VerticalNormalizedPosition = 0.5f;
        Host.Step();
        Assert.Equal(1f, band.Alpha);
    }

    [Fact]
    public void A_quiet_construction_shows_the_settled_menu_in_its_first_frame()
    {
        var menu = OpenMenu();
        menu.Rebuild(quiet: true);
        // No frame is stepped after the rebuild, so the pose has to be complete when Rebuild
        // returns.
        Assert.True(menu.Settled);
        Assert.Empty(menu.Entrances);
        Assert.Equal(Vector2.Zero, menu.Drawer!.AnchoredPosition);
        Assert.Equal(1f, menu.Group!.Alpha);
        foreach (var face in menu.Drawer.GameObject.GetComponentsInChildren<RectTransform>(true).Where(r => r.Name == "Face"))
        {
            Assert.Equal(0f, face.AnchoredPosition.X);
            Assert.Equal(Vector3.One, face.LocalScale);
        }
    }

    /// <summary>
    /// The figures fit cubic ease-outs. The drawer starts 700 to the right and takes 0.32 s, so at
    /// 0.16 s it stands at 700 × 0.5³ = 87.5. The heading waits 0.08 s and takes 0.26 s, so at 0.21
    /// s it is halfway, at 18 × 0.5³ = 2.25. Its scale passes 1 slightly before coming to rest,
    /// hence 1.00525.
    /// </summary>
    [Theory]
    // seconds after the opening: the drawer's offset, the menu's alpha, the first heading's offset, scale and alpha
    [InlineData(0.075f, 314.157f, 0.5f, 18f, 0.93f, 0f)]
    [InlineData(0.16f, 87.5f, 1f, 5.973f, 0.9933f, 0.5538f)]
    [InlineData(0.21f, 28.433f, 1f, 2.25f, 1.00525f, 0.9f)]
    [InlineData(0.33f, 0f, 1f, 0.001f, 1.0002f, 1f)]
    public void The_drawer_slides_in_and_each_element_lands_after_its_delay(float t, float drawerX, float alpha, float headX, float headScale, float headAlpha)
    {
        var menu = OpenMenu();
        // The whole time passes in a single frame, so the pose must follow from elapsed time and
        // not from the number of frames.
        Host.Step(1, t);
        AssertNear(t, menu.OpenTime, 1e-4f);
        AssertNear(drawerX, menu.Drawer!.AnchoredPosition.X, 0.01f);
        AssertNear(alpha, menu.Group!.Alpha, 1e-3f);
        var head = Face(menu, "Head_JOUER");
        AssertNear(headX, head.AnchoredPosition.X, 0.01f);
        AssertNear(headScale, head.LocalScale.X, 1e-3f);
        AssertNear(headAlpha, Node(menu, "Head_JOUER").GetComponent<CanvasGroup>()!.Alpha, 1e-3f);
        Assert.False(menu.Settled);
    }

    [Fact]
    public void The_opening_settles_once_the_last_entrance_lands_and_the_list_is_let_go()
    {
        var menu = OpenMenu();
        // the last delay, 0.45 s, and its 0.26 s entrance
        Host.Step(7, 0.1f);
        Assert.False(menu.Settled);
        // The end lies at 0.45 + 0.26 = 0.71 s: seven steps reach 0.70 and fall just short, and
        // this one reaches 0.72.
        Host.Step(1, 0.02f);
        Assert.True(menu.Settled);
        Assert.Empty(menu.Entrances);
    }

    [Fact]
    public void With_reduce_motion_the_drawer_is_in_place_at_once_and_closing_takes_one_frame()
    {
        // Has to be set before the menu opens, since the settled pose is checked without a frame
        // in between.
        HubSettings.ReduceMotion = true;
        var menu = OpenMenu();
        Assert.True(menu.Settled);
        Assert.Equal(Vector2.Zero, menu.Drawer!.AnchoredPosition);
        Assert.Equal(1f, menu.Group!.Alpha);
        menu.Close();
        Host.Step();
        Assert.False(MenuPanel().ActiveSelf);
    }

    [Fact]
    public void The_closing_slide_eases_out_to_the_right_then_the_panel_goes_and_a_second_close_changes_nothing()
    {
        var menu = OpenMenu();
        menu.Rebuild(quiet: true);
        menu.Close();
        Host.Step(1, 0.1f);
        // Called halfway through the slide. Were the slide to start over here, the panel would
        // still be showing after the next 0.1 s.
        menu.Close();
        // 0.1 s is half of the 0.2 s slide, which starts slowly: 700 × 0.5² = 175, while the alpha
        // falls evenly to 0.5.
        AssertNear(175f, menu.Drawer!.AnchoredPosition.X, 0.01f);
        AssertNear(0.5f, menu.Group!.Alpha, 1e-3f);
        Host.Step(1, 0.1f);
        Assert.False(MenuPanel().ActiveSelf);
        Assert.False(menu.Closing);

        // shown again, the drawer slides in once more from the right
        MenuPanel().SetActive(true);
        // Activating the panel is enough to restart the opening; no Rebuild is called.
        Assert.False(menu.Settled);
        Host.Step(1, 0.1f);
        Assert.True(menu.Drawer.AnchoredPosition.X > 0f);
    }

    [Fact]
    public void A_tap_on_the_veil_closes_the_menu_and_one_on_the_drawer_background_does_not()
    {
        // Without motion the drawer already stands in its place when tapped, and closing leaves no
        // slide to wait out before the panel is checked.
        HubSettings.ReduceMotion = true;
        var menu = OpenMenu();
        Host.Step();
        // just inside the drawer's left edge, below the header
        ClickAt(new Vector2(1920f - 634f, 200f));
        Assert.False(menu.Closing);
        Assert.True(MenuPanel().ActiveSelf);
        ClickAt(new Vector2(400f, 540f));
        Assert.False(MenuPanel().ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_menu_once_and_no_one_else_sees_it_but_not_under_a_modal()
    {
        var menu = OpenMenu();
        menu.Rebuild(quiet: true);
        var modal = GameModal.Open(menu.Shell!.OverlayHost, null, "T", new Vector2(600f, 400f), null, footer: false);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.False(menu.Closing);
        modal.Close();
        // Gives the dialog time to leave GameModal.Stack, because the menu ignores Escape while
        // one is open.
        Host.StepSeconds(1f);
        Assert.Empty(GameModal.Stack);

        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.True(menu.Closing || !MenuPanel().ActiveSelf);
        // The same key press must not also reach the pause menu and open it.
        Assert.Null(TalvorTCG.Hub.Pause.HubPauseMenu.Current);
    }
}
