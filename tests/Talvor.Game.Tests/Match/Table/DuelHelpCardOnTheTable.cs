using Talvor.Runtime;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Match;
using TalvorTCG.Settings;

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

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1366, 768)]
    public void The_card_stands_clear_of_every_seat_and_the_hand_at_every_window_size(int width, int height)
    {
        Host.Platform.ScreenWidth = width;
        Host.Platform.ScreenHeight = height;
        Host.Platform.SafeArea = new Rect(0, 0, width, height);
        var driver = FirstDuel();
        ModalCaptures.AnswerOpening(driver);
        Host.Step(3);
        var card = Card()!;
        Assert.True(card.IsVisible);
        var at = card.CardRect!.GetScreenBounds();
        Assert.True(at.X >= 0f && at.Y >= 0f && at.XMax <= width && at.YMax <= height, "the card leaves the screen: " + at);
        var table = driver.playmat!;
        var seats = table.Slots.PlayerSlots.Concat(table.Slots.OppSlots).Select(c => c.Root).Concat(table.HandZone.Hand.Select(c => c.Root)).ToList();
        Assert.NotEmpty(table.HandZone.Hand);
        foreach (var seat in seats)
        {
            var r = RectTransform.Of(seat!)!.GetScreenBounds();
            Assert.True(at.Intersect(r).IsEmpty, seat!.Name + " " + r + " under the card " + at);
        }
    }
}
