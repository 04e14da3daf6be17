/*
 * Plays the coin toss overlay frame by frame and checks the coin's faces, the buttons offered and
 * the answer it reports. Show starts a toss that ends in a choice after a win or an
 * acknowledgement after a loss; the button pressed there hides the panel and calls back. The
 * callback's value tells whether the player goes first.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match.Modals;

/// <summary>The coin toss on a canvas at 0.01 s a frame: its faces over the toss, the answers and one report per show.</summary>
public sealed class CoinTossPanel : KitScene
{
    readonly MatchCoinTossOverlay toss;
    /// <summary>
    /// Collects the answers of all shows in one test, so a double report lengthens the list.
    /// </summary>
    readonly List<bool> told = [];

    public CoinTossPanel()
    {
        Host.FrameDelta = 0.01f;
        toss = MatchCoinTossOverlay.EnsureOnCanvas(Root)!;
        Host.Step();
    }

    void Show(bool won) => toss.Show(won, first => told.Add(first));

    [Fact]
    public void The_coin_flips_every_tenth_of_the_toss_then_shows_the_result_upright()
    {
        Show(true);
        Assert.Equal(("O", "Tossing"), (toss.coinLabel!.Text, toss.CurrentStep));
        // The face still holds at 0.07 s and turns at 0.08 s, which puts the whole toss between
        // about 0.7 and 0.8 s.
        Host.Step(7);
        Assert.Equal("O", toss.coinLabel.Text);
        Host.Step();
        Assert.Equal("X", toss.coinLabel.Text);
        Assert.NotEqual(0f, toss.coinRoot!.Rotation);
        Assert.False(toss.firstButton!.GameObject.ActiveSelf);

        Host.StepSeconds(1f);
        Assert.Equal(("WIN", "Choose"), (toss.coinLabel.Text, toss.CurrentStep));
        // The spin must end at exactly zero rotation and full scale, or the result would be drawn
        // tilted or squeezed.
        Assert.Equal((0f, Vector3.One), (toss.coinRoot.Rotation, toss.coinRoot.LocalScale));
        Assert.True(toss.firstButton.GameObject.ActiveSelf && toss.secondButton!.GameObject.ActiveSelf);
        Assert.False(toss.okButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Going_second_after_a_win_reports_like_acknowledging_a_loss_and_each_show_reports_once()
    {
        Show(true);
        Host.StepSeconds(1f);
        toss.secondButton!.OnClick.Invoke();
        // The second press reaches the handler directly although the panel has closed, so the
        // overlay itself must refuse it.
        toss.secondButton.OnClick.Invoke();
        Assert.Equal([false], told);
        Assert.True(toss.YouWonToss);
        Assert.False(toss.IsVisible);

        Show(false);
        Host.StepSeconds(1f);
        Assert.Equal(("LOSS", "OppFirst"), (toss.coinLabel!.Text, toss.CurrentStep));
        toss.okButton!.OnClick.Invoke();
        Assert.Equal([false, false], told);
        // Both answers so far are false, so only YouWonToss tells a declined win from a loss.
        Assert.False(toss.YouWonToss);

        Show(true);
        Host.StepSeconds(1f);
        toss.firstButton!.OnClick.Invoke();
        toss.firstButton.OnClick.Invoke();
        Assert.Equal([false, false, true], told);
    }

    [Fact]
    public void A_show_during_the_toss_starts_it_over_with_the_new_result()
    {
        Show(true);
        Host.StepSeconds(0.6f);
        Show(false);
        // 1.2 s after the first show its toss would be over; still tossing means that the second
        // show restarted the clock.
        Host.StepSeconds(0.6f);
        Assert.Equal("Tossing", toss.CurrentStep);
        Host.StepSeconds(0.4f);
        Assert.Equal(("LOSS", "OppFirst"), (toss.coinLabel!.Text, toss.CurrentStep));
        // The abandoned first show must not report either.
        Assert.Empty(told);
    }
}
