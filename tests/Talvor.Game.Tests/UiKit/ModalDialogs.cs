/*
 * Exercises a modal dialog from opening to removal: who gets the back key, what clicks reach, when
 * Closed is raised and how the panel is laid out. Open puts a dialog over a screen and on the
 * static GameModal.Stack, whose top entry is the one to answer the back key. The tests feed keys
 * and clicks through the host and step frames, then read Closing, Topmost and the stack. That
 * stack is emptied before and after each test, so a dialog left open does not reach the next.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>
/// Classes in one xUnit collection do not run at the same time, which this one needs because it
/// changes static state such as the stack and the reduce motion setting.
/// </summary>
[Collection("Runtime state")]
public sealed class ModalDialogs : KitTest
{
    public ModalDialogs() => GameModal.Stack.Clear();

    public override void Dispose()
    {
        GameModal.Stack.Clear();
        base.Dispose();
    }

    static RectTransform Screen(string name = "Screen") => RectTransform.Of(NewCanvas(name).GameObject)!;

    static GameModal Open(RectTransform host, bool footer = true, float width = 1000f) =>
        GameModal.Open(host, "KICKER", "Titre", new Vector2(width, 600f), null, footer);

    /// <summary>
    /// One tap followed by one frame, so each call is a single press seen by a single round of
    /// updates.
    /// </summary>
    void PressEscape()
    {
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
    }

    /// <summary>The hub's fallback back handler: it runs after every update and acts only on an unused press.</summary>
    sealed class PauseMenu : Behaviour
    {
        public int Opened;

        protected override void LateUpdate()
        {
            if (Input.GetKeyDown(KeyCode.Escape) && !EscapeGate.ConsumedThisFrame) Opened++;
        }
    }

    [Fact]
    public void The_back_key_closes_only_the_top_dialog_once_per_press()
    {
        // the older dialog's host updates after the newer one's: once the newer leaves the stack it is topmost in the same frame
        var later = Screen("Later");
        var earlier = Screen("Earlier");
        // Being first among the siblings makes this screen update before the other, although it
        // was created later.
        earlier.GameObject.SetAsFirstSibling();
        var menu = new GameObject("Hub").AddComponent<PauseMenu>();
        var older = Open(later);
        var newer = Open(earlier);
        Host.Step();
        Assert.Same(newer, GameModal.Topmost);

        PressEscape();
        Assert.True(newer.Closing);
        Assert.False(older.Closing);
        // The older dialog is already topmost when its own update runs in this frame, and still it
        // must not act on the same press. Nor may the menu, which looks later still.
        Assert.Same(older, GameModal.Topmost);
        Assert.Equal(0, menu.Opened);

        PressEscape();
        Assert.True(older.Closing);
        Assert.False(GameModal.AnyOpen);
        // With no dialog left to use the press, the third one reaches the menu.
        PressEscape();
        Assert.Equal(1, menu.Opened);
    }

    [Fact]
    public void A_dialog_blocks_clicks_on_what_lies_behind_it_until_it_closes()
    {
        var screen = Screen();
        var clicks = 0;
        var behind = GameUi.NewButton(screen, "Behind", "OK", BtnStyle.Gold, new Vector2(200, 80), () => clicks++);
        GameUi.Place(behind.GetComponent<RectTransform>()!, 0f, 0f, new Vector2(40, 40), new Vector2(200, 80), 0f, 0f);
        // The button's centre is taken once, before the dialog covers it, and each click below
        // goes to this same point.
        var at = CentreOf(behind);
        var modal = Open(screen);
        // A dialog that is not dismissable still swallows the click and stays open, and the back
        // key does not close it either.
        modal.dismissable = false;
        Host.StepSeconds(0.5f);

        ClickAt(at);
        Assert.Equal(0, clicks);
        Assert.False(modal.Closing);
        PressEscape();
        Assert.False(modal.Closing);

        modal.dismissable = true;
        // The click that closes the dialog is used up by it. Only the next one reaches the button
        // behind.
        ClickAt(at);
        Assert.True(modal.Closing);
        Assert.Equal(0, clicks);
        ClickAt(at);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_cross_closes_a_dialog_that_is_not_dismissable()
    {
        var modal = Open(Screen());
        // The setting governs the back key and clicks beside the panel. The cross keeps working,
        // so the user is not locked in.
        modal.dismissable = false;
        Host.StepSeconds(0.5f);
        ClickAt(CentreOf(modal.Panel.GameObject.FindChild("Close")!.GetComponent<Button>()!));
        Assert.True(modal.Closing);
    }

    [Fact]
    public void Closing_leaves_the_stack_at_once_and_raises_closed_after_the_fade()
    {
        var modal = Open(Screen());
        var closed = 0;
        modal.Closed += () => closed++;
        // Three frames stop the opening fade part of the way, so that closing begins from an alpha
        // between 0 and 1.
        Host.Step(3);
        var reached = modal.GetComponent<CanvasGroup>()!.Alpha;
        Assert.InRange(reached, 0.01f, 0.99f);

        modal.Close();
        // A second call while the dialog is closing must do nothing, or Closed would be raised
        // twice.
        modal.Close();
        Assert.False(GameModal.AnyOpen);
        // The fade out starts from the alpha reached so far; a jump to 1 first would show as a
        // flash.
        Assert.Equal(reached, modal.GetComponent<CanvasGroup>()!.Alpha, 4);
        // After 6 frames the fade is still running, and after 8 it has ended: Closed has been
        // raised once and the dialog is destroyed.
        Host.Step(6);
        Assert.Equal(0, closed);
        Host.Step(2);
        Assert.Equal(1, closed);
        Assert.True(modal.IsDestroyed);
    }

    [Fact]
    public void With_reduce_motion_a_dialog_opens_on_its_first_frame_and_closes_in_the_call()
    {
        HubSettings.ReduceMotion = true;
        var modal = Open(Screen());
        var closed = false;
        modal.Closed += () => closed = true;
        Host.Step();
        Assert.Equal(1f, modal.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Vector3.One, modal.Panel.LocalScale);
        // No frame is stepped after this call, so Closed must be raised inside Close itself. Code
        // that calls Close has to expect its handlers to run before the call returns.
        modal.Close();
        Assert.True(closed);
    }

    /// <summary>
    /// With a footer the body ends 124 above the panel's bottom, without one 40, so the footer
    /// costs the body 84.
    /// </summary>
    [Theory]
    [InlineData(1000f, true, 260f, 124f)]
    [InlineData(500f, false, 200f, 40f)]
    public void The_crest_body_and_footer_follow_the_panel(float width, bool footer, float crest, float bodyBottom)
    {
        var modal = Open(Screen(), footer, width);
        Assert.Equal(crest, modal.Panel.GameObject.FindChild("Crest")!.GetComponent<RectTransform>()!.SizeDelta.X, 3);
        Assert.Equal(bodyBottom, modal.Body.OffsetMin.Y, 3);
        var button = modal.AddButton("OK", BtnStyle.Gold, 200f, null, GameModal.FooterHeight);
        // Without a footer there is nowhere to put a button, and AddButton returns null instead of
        // throwing; callers must check for it.
        Assert.Equal(footer, button != null);
        Assert.Equal(footer, modal.Footer != null);
        if (button != null) Assert.Equal("Btn_OK", button.GameObject.Name);
    }

    [Fact]
    public void A_dialog_without_host_opens_on_a_canvas_of_its_own_and_a_destroyed_host_takes_its_dialog_along()
    {
        var loose = GameModal.Open(null, null, null, new Vector2(600, 400), null, false);
        Assert.NotNull(loose.GameObject.Parent!.GetComponent<Canvas>());
        Assert.Equal("", loose.Title.Text);
        Host.Step();

        var screen = Screen();
        var hosted = Open(screen);
        var closed = false;
        hosted.Closed += () => closed = true;
        // Destroying the host is not closing: the dialog leaves the stack but Closed is not
        // raised, so clean-up hung on that event does not run in this case.
        EngineObject.Destroy(screen.GameObject);
        Host.Step();
        Assert.DoesNotContain(hosted, GameModal.Stack);
        Assert.False(closed);
        Assert.Same(loose, GameModal.Topmost);
    }

    [Fact]
    public void A_scrolling_list_holds_rows_of_their_height_and_option_cards_report_clicks()
    {
        var modal = Open(Screen());
        var list = GameModal.ScrollList(modal.Body, 10f, 6f);
        var picked = 0;
        for (var i = 0; i < 8; i++)
        {
            var row = GameModal.Row(list, "Row" + i, 100f);
            // Only the first card is created as selected, which is why just Row0 has a ~Sel child.
            // The cards share one counter, so it tells how many clicks arrived and not from which
            // row.
            var card = GameModal.OptionCard(row, "Card", "Mode " + i, null, i == 0, () => picked++, GameUi.Orange);
            GameUi.Stretch(card.GetComponent<RectTransform>()!);
        }
        Host.StepSeconds(0.5f);

        Assert.Equal(100f, list.GameObject.FindChild("Row3")!.GetComponent<RectTransform>()!.Rect.Height, 2);
        // Eight rows of 100, seven gaps of 10 and a padding of 6 at top and bottom: 800 + 70 + 12
        // = 882.
        Assert.Equal(8 * 100f + 7 * 10f + 12f, list.Rect.Height, 2);
        Assert.NotNull(list.GameObject.FindChild("Row0")!.Find("Card/~Sel"));
        Assert.Null(list.GameObject.FindChild("Row1")!.Find("Card/~Sel"));
        ClickAt(CentreOf(list.GameObject.FindChild("Row1")!.GetComponent<RectTransform>()!));
        Assert.Equal(1, picked);
    }
}
