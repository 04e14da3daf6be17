using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>
/// The first battle as its driver starts it, in the house skin: the tour's tip of a first card, on the duel's opaque
/// help card, shows only while its words hold (the player's main phase on show, the opening answered), never over the
/// player's seats or hand; the emote strip, the sound label and the toasts stay inside the table and off the hand.
/// </summary>
public sealed class GuidedFirstBattle : TableTest
{
    [Fact]
    public void The_first_card_tip_waits_for_the_players_main_phase_on_the_opaque_help_card_and_covers_none_of_the_seats_and_cards_it_points_at()
    {
        var driver = TableCaptures.StartDuel(() =>
        {
            GuidedTutorial.ResetProgress();
            GuidedTutorial.Step = GuidedTutorialStep.MatchPlayCard;
        });
        Host.Step(3);
        // the coin toss is up: "Main phase: …" would not hold yet
        Assert.True(driver.coinTossOverlay is { IsVisible: true }, "no coin toss at the start");
        Assert.False(driver.tutorialOverlay is { IsVisible: true }, "the tip shows over the coin toss");

        ModalCaptures.AnswerOpening(driver);
        Host.Step(3);
        var tip = driver.tutorialOverlay!;
        Assert.Equal(MatchPhase.Main, driver.phaseStub!.Current);
        Assert.True(tip.IsVisible, "the tip is not shown in the player's main phase");
        Assert.Equal((true, HubLocale.T("Phase principale : touche une carte de ta main, puis un emplacement libre pour l'invoquer.",
            "Main phase: tap a card in your hand, then a free slot to summon it.")), (tip.FirstCard, tip.bodyLabel!.Text));
        // the one tutorial of the duel: no guide card of the hub's over the table
        Assert.Null(GameObject.FindAnywhere(GuidedTutorialOverlay.ObjectName, includeInactive: true));
        Assert.True(driver.GameObject.GetComponent<GameMatchSkin>() is { Tiles.Count: 2 * PlaymatView.Seats }, "the first battle is not on the skinned table");

        // opaque, on the gold-edged plate of the duel's dialogs
        driver.GameObject.GetComponent<GameMatchSkin>()!.Scan();
        var cardGo = tip.root!.FindChild("Card")!;
        var plate = cardGo.FindChild(GameScreenSkin.PlateName)!.GetComponent<GameShape>()!;
        Assert.Equal((1f, 1f), (plate.fillA.A, plate.fillB.A));

        var card = RectTransform.Of(cardGo)!.GetScreenBounds();
        foreach (var seat in MatchScene.Table()!.Slots.PlayerSlots)
            Assert.True(card.Intersect(RectTransform.Of(seat.Root!)!.GetScreenBounds()).IsEmpty, "the tip covers the seat " + seat.Root!.Name);
        foreach (var hand in HandBounds()) Assert.True(card.Intersect(hand).IsEmpty, "the tip covers a hand card at " + hand);

        // another phase hides it and the main phase brings it back; its progress stays
        driver.phaseStub.SetPhase(MatchPhase.Combat);
        Host.Step();
        Assert.False(tip.IsVisible, "the tip stays over the combat phase");
        driver.phaseStub.SetPhase(MatchPhase.Main);
        Host.Step();
        Assert.True(tip.IsVisible && GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard), "the tip did not come back in the main phase");

        // FINISH ends the tour
        tip.dismissButton!.OnClick.Invoke();
        Assert.Equal((false, true), (tip.IsVisible, GuidedTutorial.IsDone));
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
