using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>The duel's help card staged for screenshots on the skinned duel capture canvas. Nothing inside the game calls this.</summary>
public static class TutorialCaptures
{
    [Capture("Match.tutorial", About = "The help card with its title, the two lines of a turn and the close button.")]
    public static void Tutorial() => Card(MatchCaptures.Stage()).ShowForCapture();

    static readonly Vector2 CardSize = new(640f, 230f);
    static readonly Vector2 CloseSize = new(180f, 44f);

    // A duel's help card: a glass card with the title, the body and the close button.
    static MatchTutorialOverlay Card(Canvas canvas)
    {
        var card = GameUi.Rect(canvas, "MatchTutorial").At(0.5f, 0.5f, new Vector2(0f, 60f), CardSize);
        UiGraphics.EnsureImage(card.GameObject, UiGraphics.GlassPanel, rounded: true);
        var title = Label(card, "Title", "", 24f, bold: true, UiGraphics.Gold, TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -22f), new Vector2(580f, 34f), 0.5f, 1f);
        var body = Label(card, "Body", "", 18f, bold: false, UiGraphics.Fg, TextAlignment.Center).At(0.5f, 0.5f, new Vector2(0f, 6f), new Vector2(590f, 70f));
        body.WordWrap = true;
        body.LineSpacing = 30f;
        var (close, closeL) = RoundedButton(card, "Close", Vector2.Zero, CloseSize, UiGraphics.Orange, 18f, UiGraphics.SolidOnOrange);
        GameUi.Place(RectTransform.Of(close.GameObject)!, 0.5f, 0f, new Vector2(0f, 20f), CloseSize);

        var overlay = card.GameObject.AddComponent<MatchTutorialOverlay>();
        overlay.Bind(card.GameObject, title, body, close, closeL);
        return overlay;
    }
}
