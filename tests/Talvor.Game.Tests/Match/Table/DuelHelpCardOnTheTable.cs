using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>
/// The duel's help card on the device's own table (a guest's duel): at the first ordinary duel once the opening is
/// answered, until the player closes it, which the device remembers; never in a replay, a watched duel, a puzzle or an
/// arena wave, nor while the tour's tip of a first card is due (which the same card gives instead).
/// </summary>
public sealed class DuelHelpCardOnTheTable : TableTest
{
    static MatchTutorialOverlay? Card() => MatchScene.Driver()?.tutorialOverlay;

    static MatchTemplate FirstDuel(Action? prepare = null) => TableCaptures.StartDuel(() =>
    {
        GuidedTutorial.MarkDone();
        prepare?.Invoke();
    }, tipsClosed: false);

    [Fact]
    public void The_first_duel_shows_the_card_after_the_opening_until_it_is_closed_and_remembered()
    {
        var driver = FirstDuel();
        Host.Step(3);
        Assert.True(driver.coinTossOverlay is { IsVisible: true }, "no coin toss at the start");
        Assert.False(Card() is { IsVisible: true }, "the card shows over the coin toss");

        ModalCaptures.AnswerOpening(driver);
        Host.Step(3);
        var card = Card()!;
        Assert.True(card.IsVisible, "the card is not shown once the opening is answered");
        Assert.Equal(HubLocale.T("Tutoriel Match", "Match tutorial"), card.titleLabel!.Text);

        card.dismissButton!.OnClick.Invoke();
        Assert.False(card.IsVisible);
        // closed on this device: the next duel starts without it
        Assert.True(MatchTutorialOverlay.Seen);
        driver = TableCaptures.StartDuel(GuidedTutorial.MarkDone, tipsClosed: null);
        ModalCaptures.AnswerOpening(driver);
        Host.Step(3);
        Assert.False(Card() is { IsVisible: true }, "the card came back after it was closed");
    }

    public static TheoryData<string> NoCard => new() { "replay", "watched", "puzzle", "arena", "guided" };

    // how a turn goes is not shown; the tour's tip of a first card may be
    static bool TurnHelpShown() => Card() is { IsVisible: true, FirstCard: false };

    [Theory]
    [MemberData(nameof(NoCard))]
    public void A_duel_that_is_not_an_ordinary_first_one_shows_no_card(string kind)
    {
        var driver = FirstDuel(() =>
        {
            switch (kind)
            {
                case "replay": MatchSession.PendingReplay = true; break;
                case "watched": MatchSession.IsLiveSpectator = true; break;
                case "puzzle": MatchSession.IsPuzzle = true; break;
                case "arena": MatchSession.IsArena = true; break;
                case "guided":
                    GuidedTutorial.ResetProgress();
                    GuidedTutorial.Step = GuidedTutorialStep.MatchPlayCard;
                    break;
            }
        });
        ModalCaptures.AnswerOpening(driver);
        Host.Step(3);
        Assert.False(TurnHelpShown(), "the card shows in a " + kind + " duel");
        Assert.False(MatchTutorialOverlay.Seen);
    }
}
