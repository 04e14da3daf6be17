/*
 * Opens the shop's confirmation with an action whose result the test holds back in a
 * TaskCompletionSource, so each test chooses when and how the action ends. A null result means
 * success, a text is an error to show, and an exception is a failure to log. The counters runs and
 * dones tell how often the action and the follow-up ran. The last test opens a GameModal directly
 * and measures its title.
 */
using Talvor.Runtime;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>The kit's confirmation: one run per press while the action is out, errors shown in the dialog, nothing after the dialog is gone.</summary>
public sealed class ConfirmDialog : KitScene
{
    /// <summary>
    /// Each run of the action replaces this source, so a result must be set after the press on OK;
    /// one set earlier goes to a source the dialog never sees.
    /// </summary>
    TaskCompletionSource<string?> answer = new();
    int runs, dones;
    GameModal dialog = null!;

    void Open()
    {
        dialog = HubGameScreenKit.Confirm(Root, "BOUTIQUE", "Acheter ?", "Le booster coûte 200 orbes.", "買", "ACHETER", BtnStyle.Orange,
            () =>
            {
                runs++;
                answer = new TaskCompletionSource<string?>();
                return answer.Task;
            },
            () => dones++);
        // Half a second lets the opening finish before a test presses anything.
        Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Buttons are found by their French labels, so a changed label or another language breaks the
    /// lookup. The search is made again at each use.
    /// </summary>
    Button Ok => dialog.Footer!.GameObject.FindChild("Btn_ACHETER")!.GetComponent<Button>()!;
    Button Cancel => dialog.Footer!.GameObject.FindChild("Btn_ANNULER")!.GetComponent<Button>()!;
    string Error => dialog.Body.GameObject.FindChild("Err")!.GetComponent<TextGraphic>()!.Text;

    [Fact]
    public void Two_quick_presses_run_the_action_once_and_success_closes_then_runs_done()
    {
        Open();
        Click(Ok);
        // The second press arrives while the first task is still pending, the moment when a
        // purchase could otherwise run twice.
        Click(Ok);
        Assert.Equal(1, runs);
        Assert.False(Ok.Interactable);
        answer.SetResult(null);
        // The dialog carries on after its await only when the host steps, so results are read
        // after two frames.
        Host.Step(2);
        Assert.True(dialog.Closing);
        Assert.Equal(1, dones);
    }

    [Fact]
    public void An_error_stays_in_the_dialog_with_the_button_back_for_another_try()
    {
        Open();
        Click(Ok);
        answer.SetResult("Solde insuffisant.");
        Host.Step(2);
        Assert.Equal("Solde insuffisant.", Error);
        Assert.True(Ok.Interactable);
        Assert.False(dialog.Closing);
        Assert.Equal(0, dones);
        Click(Ok);
        // The second press starts a second task, which stays unanswered: the count alone shows
        // that the retry reached the action.
        Assert.Equal(2, runs);
    }

    [Fact]
    public void Cancelling_while_the_action_runs_skips_done()
    {
        Open();
        Click(Ok);
        Click(Cancel);
        Assert.True(dialog.Closing);
        // The answer is a success, yet it comes after the cancel, so done must not run. The half
        // second also covers the closing, after which the dialog is destroyed.
        answer.SetResult(null);
        Host.StepSeconds(0.5f);
        Assert.Equal(0, dones);
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void An_action_that_throws_is_logged_and_leaves_only_cancel_working()
    {
        var errors = new List<string>();
        Log.LineWritten += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        Open();
        Click(Ok);
        answer.SetException(new InvalidOperationException("boom"));
        Host.Step(2);
        Assert.Contains(errors, e => e.StartsWith("[HubGameScreenKit] ", StringComparison.Ordinal) && e.Contains("boom", StringComparison.Ordinal));
        // Unlike an error text, an exception doesn't give the OK button back, so cancelling is the
        // way out.
        Assert.False(Ok.Interactable);
        Click(Cancel);
        Assert.True(dialog.Closing);
    }

    // a founding title with a 32-letter name, wide capitals: it stays on its line inside the window, left of the close button
    [Theory]
    [InlineData("FONDER [ZZ] NNNNNNNNNNNNNNNNNNNNNNNNNNNNNNNN ?", true)]
    [InlineData("ACHETER ?", false)]
    public void A_long_title_ends_in_an_ellipsis_short_of_the_close_button(string title, bool cut)
    {
        var m = GameModal.Open(Root, "FONDATION", title, HubGameScreenKit.ConfirmSize, null, footer: true);
        Host.StepSeconds(0.5f);
        // The layout gives the width of the text as drawn, after any cut. Added to the left edge
        // of the title's box it gives where the letters end: a box starting at −300 with 500 of
        // text ends at 200.
        var layout = m.Title.Layout;
        // both in the panel's space
        var titleRight = m.Title.RectTransform.LocalPosition.X + m.Title.RectTransform.Rect.X + layout.TextWidth;
        var close = m.Panel.GameObject.FindChild("Close")!.GetComponent<RectTransform>()!;
        var closeLeft = close.LocalPosition.X + close.Rect.X;
        Assert.Equal((1, cut), (layout.Lines.Length, layout.IsTruncated));
        // Half a unit is allowed for rounding in the text measurement.
        Assert.True(layout.TextWidth <= m.Title.RectTransform.Rect.Width + 0.5f, "the title is " + layout.TextWidth + " wide in " + m.Title.RectTransform.Rect.Width);
        Assert.True(titleRight < closeLeft, "the title ends at " + titleRight + ", the close button starts at " + closeLeft);
    }
}
