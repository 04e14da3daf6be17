/*
 * Opens a demo board at several window sizes, shows the help card over it and compares the card's
 * screen rectangle with the seats and the cards in hand. The screen size is set before the board
 * opens, and frames are stepped after each opening so that the layout settles before it is
 * measured.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The duel's help card over the online board: it stands clear of both sides' seats and the hand at every window size.</summary>
public sealed class HelpCardOnTheBoard(BackendFixture fixture) : BoardTest(fixture)
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(2560, 1080)]
    [InlineData(1600, 1200)]
    public void The_help_card_covers_no_seat_nor_the_hand(int width, int height)
    {
        Host.Platform.ScreenWidth = width;
        Host.Platform.ScreenHeight = height;
        Host.Platform.SafeArea = new Rect(0, 0, width, height);
        var s = Preview(Demo());
        Host.Step(2);
        var card = s.ShowTutorialForCapture()!;
        Host.Step(2);
        var at = card.CardRect!.GetScreenBounds();
        Assert.True(at.X >= 0f && at.Y >= 0f && at.XMax <= width && at.YMax <= height, "the card leaves the screen: " + at);
        // each seat's near edge, middle and far edge, on both sides
        for (var slot = 0; slot < TalvorTCG.Hub.Online.DuelArena.Slots; slot++)
            foreach (var mine in new[] { true, false })
                foreach (var v in new[] { 0f, 0.5f, 1f })
                {
                    var ui = s.Arena!.SlotUi(mine, slot, v);
                    // SlotUi counts down from the top while screen bounds count up from the
                    // bottom: at a height of 1080, 100 becomes 980.
                    var p = new Vector2(ui.X, Platform.ScreenHeight - ui.Y);
                    Assert.False(at.Contains(p), (mine ? "my" : "their") + " seat " + slot + " at " + p + " under the card " + at);
                }
        var hand = LiveChildren(s.HandRow);
        // Without this check, an empty hand would let the loop below pass untested.
        Assert.NotEmpty(hand);
        foreach (var held in hand)
        {
            var r = RectTransform.Of(held)!.GetScreenBounds();
            Assert.True(at.Intersect(r).IsEmpty, held.Name + " " + r + " under the card " + at);
        }
    }
}
