using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Match;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>
/// The first battle as its driver starts it, in the house skin: the guided tip of a first card shows only while its
/// words hold (the player's main phase on show, the opening answered), never over the player's seats or hand; the
/// emote strip, the sound label and the toasts stay inside the table and off the hand.
/// </summary>
public sealed class GuidedFirstBattle : TableTest
{
    [Fact]
    public void The_guide_waits_for_the_players_main_phase_and_covers_none_of_the_seats_and_cards_it_points_at()
    {
        var driver = TableCaptures.StartDuel(() =>
        {
            GuidedTutorial.ResetProgress();
            GuidedTutorial.Step = GuidedTutorialStep.MatchPlayCard;
        });
        Host.Step(3);
        var guide = GuidedTutorialOverlay.Ensure(null);
        // the coin toss is up: "Main phase: …" would not hold yet
        Assert.True(driver.coinTossOverlay is { IsVisible: true }, "no coin toss at the start");
        Assert.False(guide.IsShown, "the guide shows over the coin toss");

        ModalCaptures.AnswerOpening(driver);
        Host.Step(3);
        Assert.Equal(MatchPhase.Main, driver.phaseStub!.Current);
        Assert.True(guide.IsShown, "the guide is not shown in the player's main phase");
        Assert.Equal((GuidedTutorialStep.MatchPlayCard, HubLocale.T("Phase principale : touche une carte de ta main, puis un emplacement libre pour l'invoquer.",
            "Main phase: tap a card in your hand, then a free slot to summon it.")), (guide.Step, guide.Guide!.body!.Text));
        Assert.True(driver.GameObject.GetComponent<GameMatchSkin>() is { Tiles.Count: 2 * PlaymatView.Seats }, "the first battle is not on the skinned table");

        var card = RectTransform.Of(guide.Guide.Card!.GameObject)!.GetScreenBounds();
        foreach (var seat in MatchScene.Table()!.PlayerSlots)
            Assert.True(card.Intersect(RectTransform.Of(seat.Root!)!.GetScreenBounds()).IsEmpty, "the guide covers the seat " + seat.Root!.Name);
        foreach (var hand in HandBounds()) Assert.True(card.Intersect(hand).IsEmpty, "the guide covers a hand card at " + hand);

        // another phase hides it and the main phase brings it back; its progress stays
        driver.phaseStub.SetPhase(MatchPhase.Combat);
        Host.Step();
        Assert.False(guide.IsShown, "the guide stays over the combat phase");
        driver.phaseStub.SetPhase(MatchPhase.Main);
        Host.Step();
        Assert.True(guide.IsShown && GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard), "the guide did not come back in the main phase");
    }

    public static TheoryData<string> Overlays => new() { "emote", "toasts" };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void The_duels_overlays_stay_inside_the_table_and_off_the_hand(string overlay)
    {
        var driver = DuelCaptures.Start();
        ModalCaptures.AnswerOpening(driver);
        var shown = overlay switch
        {
            "emote" => Show(() => driver.ShowEmoteForCapture(""), () => driver.emoteWheel!.wheelRoot!),
            _ => Show(() => driver.EnsureMatchToastStack()!.ShowForCapture(), () => GameObject.FindAnywhere(MatchTemplate.ToastStackName)!),
        };
        var canvas = RectTransform.Of(driver.GameObject)!.GetScreenBounds();
        Assert.NotEmpty(shown);
        foreach (var box in shown)
        {
            Assert.True(box.X >= canvas.X - 0.5f && box.XMax <= canvas.XMax + 0.5f && box.Y >= canvas.Y - 0.5f && box.YMax <= canvas.YMax + 0.5f,
                overlay + " runs off the table: " + box + " in " + canvas);
            foreach (var hand in HandBounds()) Assert.True(box.Intersect(hand).IsEmpty, overlay + " at " + box + " covers a hand card at " + hand);
        }
    }

    // Stages an overlay, lets the skin look it over, and gives the boxes of what it shows (each of its drawn children).
    List<Rect> Show(Action stage, Func<GameObject> root)
    {
        stage();
        MatchScene.Driver()!.GameObject.GetComponent<GameMatchSkin>()!.Scan();
        Host.Step(3);
        var go = root();
        Assert.True(go.ActiveInHierarchy, go.Name + " is not shown");
        var boxes = new List<Rect> { RectTransform.Of(go)!.GetScreenBounds() };
        foreach (var child in go.Children)
            if (child.ActiveInHierarchy && RectTransform.Of(child) is { } rt) boxes.Add(rt.GetScreenBounds());
        return boxes;
    }

    // The hand cards as drawn: the skin's frames over the duel's own cards.
    static List<Rect> HandBounds()
    {
        var skin = MatchScene.Driver()!.GameObject.GetComponent<GameMatchSkin>()!;
        var boxes = skin.Hands.Select(h => RectTransform.Of(h.Frame.GameObject)!.GetScreenBounds()).ToList();
        Assert.NotEmpty(boxes);
        return boxes;
    }
}
