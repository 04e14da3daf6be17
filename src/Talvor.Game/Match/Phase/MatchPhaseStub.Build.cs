using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Engine;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

public sealed partial class MatchPhaseStub
{
    static readonly Vector2 StripSize = new(1300f, 104f);
    static readonly Vector2 TurnSize = new(230f, 40f);
    static readonly Vector2 PhaseSize = new(170f, 56f);
    static readonly Vector2 AdvanceSize = new(250f, 64f);
    const float Inset = 24f;
    const float PhaseGap = 12f;

    /// <summary>A duel's phase strip along the bottom: the turn label, one button per phase over its highlight, the advance button.</summary>
    public static MatchPhaseStub Build(RectTransform parent, string name)
    {
        var strip = GameUi.Panel(parent, name, 16f, goldEdge: true).At(0.5f, 0f, new Vector2(0f, 60f), StripSize, py: 0f);

        var turn = GameUi.Text(strip, "TurnLabel", "", GameUi.BodyBold, 24f, GameUi.Gold, TextAlignment.Left, tracking: 1f)
            .At(0f, 0.5f, new Vector2(Inset, 0f), TurnSize);

        var count = (int)MatchPhase.End + 1;
        var buttons = new Button?[count];
        var labels = new TextGraphic?[count];
        var highlights = new Image?[count];
        var first = 2f * Inset + TurnSize.X;
        for (var i = 0; i < count; i++)
        {
            var rt = GameUi.Rect(strip, "Phase" + i).At(0f, 0.5f, new Vector2(first + i * (PhaseSize.X + PhaseGap), 0f), PhaseSize);
            highlights[i] = UiGraphics.EnsureImage(rt.GameObject, IdleHighlight, rounded: true);
            buttons[i] = rt.GameObject.AddComponent<Button>();
            buttons[i]!.TargetGraphic = highlights[i];
            labels[i] = GameUi.Text(rt, "Label", "", GameUi.BodyBold, 22f, UiGraphics.Muted, TextAlignment.Center, tracking: 2f);
            GameUi.Stretch(labels[i]!.RectTransform);
        }

        var advance = GameUi.NewButton(strip, "Advance", "", BtnStyle.Orange, AdvanceSize, null, fontSize: 22f)
            .At(1f, 0.5f, new Vector2(-Inset, 0f), AdvanceSize);

        var stub = strip.GameObject.AddComponent<MatchPhaseStub>();
        stub.Bind(buttons, labels, highlights, advance, turn);
        return stub;
    }
}
