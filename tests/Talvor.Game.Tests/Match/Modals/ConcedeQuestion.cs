/*
 * Drives the concede question by stepping the host, so its state can be read in mid-fade. The
 * constructor places the question on the canvas and runs one frame. Tests open it through Show,
 * whose two callbacks append to one list; that list therefore tells which answer came and how
 * often. Answers are checked after the closing fade, not at the click.
 */
using TalvorTCG.Match;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match.Modals;

/// <summary>The concede question on a canvas at 0.01 s a frame: its fades, one answer per question, and a final confirmation.</summary>
public sealed class ConcedeQuestion : KitScene
{
    readonly MatchConcedeConfirm ask;
    readonly List<string> told = [];

    public ConcedeQuestion()
    {
        Host.FrameDelta = 0.01f;
        ask = MatchConcedeConfirm.EnsureOnCanvas(Root)!;
        Host.Step();
    }

    void Show() => ask.Show(() => told.Add("yes"), () => told.Add("no"));

    [Fact]
    public void Conceding_during_the_fade_in_closes_from_the_alpha_reached_and_reports_once()
    {
        Show();
        Host.Step(5);
        // Five frames are 0.05 s, part of the way in; the closing fade must go down from this
        // level.
        var reached = ask.canvasGroup!.Alpha;
        Assert.InRange(reached, 0.1f, 0.5f);
        ask.yesButton!.OnClick.Invoke();
        ask.yesButton.OnClick.Invoke();
        Assert.True(ask.IsBusy && ask.WasConfirmed);
        Assert.Equal("Abandon confirmé — passage à l'écran de défaite…", ask.bodyLabel!.Text);
        Assert.Equal(MatchConcedeConfirm.ConfirmedPlate, ask.cardPlate!.Color);
        Host.Step();
        Assert.True(ask.canvasGroup.Alpha < reached);
        Host.StepSeconds(0.2f);
        // The answer is still pending 0.21 s after the click, and must come within ten more
        // frames.
        Assert.Empty(told);
        Assert.True(Host.StepUntil(() => told.Count > 0, 10));
        Assert.Equal(["yes"], told);
        Assert.False(ask.IsVisible || ask.IsBusy);
    }

    [Fact]
    public void A_confirmed_question_closes_despite_hide_and_is_never_shown_again()
    {
        Show();
        ask.Confirm();
        // Once confirmed, Hide neither cuts the fade short nor swallows the answer.
        ask.Hide();
        Assert.True(ask.IsVisible);
        Host.StepSeconds(0.4f);
        Assert.Equal(["yes"], told);

        // A confirmation is final: this Show leaves the question hidden, and the Cancel after it
        // tells nothing.
        Show();
        Assert.False(ask.IsVisible);
        ask.Cancel();
        Assert.Equal(["yes"], told);
    }

    [Fact]
    public void Cancelled_twice_the_question_comes_back_each_time()
    {
        for (var i = 0; i < 2; i++)
        {
            Show();
            Host.StepSeconds(0.3f);
            Assert.Equal(1f, ask.canvasGroup!.Alpha);
            Assert.Equal("Confirmer l'abandon ? Tu perdras immédiatement le match.", ask.bodyLabel!.Text);
            Assert.True(ask.yesButton!.Interactable);
            ask.Cancel();
            Host.StepSeconds(0.3f);
            Assert.False(ask.IsVisible);
        }
        Assert.Equal(["no", "no"], told);
        Assert.False(ask.WasConfirmed);
    }
}
