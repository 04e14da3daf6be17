using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

public sealed partial class MatchPhaseStub
{
    /// <summary>The size of every text on the strip.</summary>
    public const float TextSize = 18f;

    const float StripHeight = 56f;
    const float TurnHeight = 30f;
    const float PhaseHeight = 36f;
    const float PhaseMinWidth = 80f;
    const float PhasePad = 14f;
    static readonly Vector2 AdvanceSize = new(160f, 38f);
    const float Inset = 14f;
    const float PhaseGap = 8f;

    /// <summary>A duel's phase strip along the bottom: the turn label, one button per phase over its highlight, the advance button.</summary>
    public static MatchPhaseStub Build(RectTransform parent, string name)
    {
        var strip = GameUi.Panel(parent, name, 12f, goldEdge: true).At(0.5f, 0f, new Vector2(0f, 60f), new Vector2(0f, StripHeight), py: 0f);

        var turn = GameUi.Text(strip, "TurnLabel", "", GameUi.BodyBold, TextSize, GameUi.Gold, TextAlignment.Left, tracking: 1f)
            .At(0f, 0.5f, new Vector2(Inset, 0f), new Vector2(0f, TurnHeight));

        var count = (int)MatchPhase.End + 1;
        var buttons = new Button?[count];
        var labels = new TextGraphic?[count];
        var highlights = new Image?[count];
        for (var i = 0; i < count; i++)
        {
            var rt = GameUi.Rect(strip, "Phase" + i).At(0f, 0.5f, Vector2.Zero, new Vector2(PhaseMinWidth, PhaseHeight));
            highlights[i] = UiGraphics.EnsureImage(rt.GameObject, IdleHighlight, rounded: true);
            buttons[i] = rt.GameObject.AddComponent<Button>();
            buttons[i]!.TargetGraphic = highlights[i];
            labels[i] = GameUi.Text(rt, "Label", "", GameUi.BodyBold, TextSize, UiGraphics.Muted, TextAlignment.Center, tracking: 1.5f);
            GameUi.Stretch(labels[i]!.RectTransform);
        }

        var advance = GameUi.NewButton(strip, "Advance", "", BtnStyle.Orange, AdvanceSize, null, fontSize: TextSize)
            .At(1f, 0.5f, new Vector2(-Inset, 0f), AdvanceSize);

        var stub = strip.GameObject.AddComponent<MatchPhaseStub>();
        stub._ownRow = true;
        stub.Bind(buttons, labels, highlights, advance, turn);
        return stub;
    }

    // Set on a strip this file builds: only its row is laid out by its texts.
    bool _ownRow;

    // The strip's row sized by its texts: the turn label as wide as its line in the widest phase (so it keeps its
    // width through the turn), each phase as wide as its name, the advance button at its own width or its label's; the strip as
    // wide as the row. A strip wired from other pieces, or whose pieces are not all there, keeps its places.
    void LayOutRow()
    {
        if (!_ownRow || !Live(turnLabel) || phaseLabels == null || phaseButtons == null || !Live(advanceButton)) return;
        if (RectTransform.Of(GameObject) is not { } strip || RectTransform.Of(advanceButton.GameObject) is not { } advance) return;

        var turnWidth = 0f;
        for (var p = MatchPhase.Draw; p <= MatchPhase.End; p++)
            turnWidth = MathF.Max(turnWidth, Measure(turnLabel, TurnLine(p)));
        var turn = turnLabel.RectTransform;
        GameUi.Place(turn, 0f, 0.5f, new Vector2(Inset, 0f), new Vector2(turnWidth + 4f, TurnHeight), 0f, 0.5f);

        var x = Inset + turnWidth + 4f + Inset;
        for (var i = 0; i < phaseButtons.Length && i < phaseLabels.Length; i++)
        {
            if (!Live(phaseButtons[i]) || !Live(phaseLabels[i]) || RectTransform.Of(phaseButtons[i]!.GameObject) is not { } rt) continue;
            var width = MathF.Max(PhaseMinWidth, Measure(phaseLabels[i]!, phaseLabels[i]!.Text ?? "") + 2f * PhasePad);
            GameUi.Place(rt, 0f, 0.5f, new Vector2(x, 0f), new Vector2(width, PhaseHeight), 0f, 0.5f);
            x += width + PhaseGap;
        }
        x += Inset - PhaseGap;
        // the advance button widens for a longer label (a blocked advance) and narrows back after it
        var advanceWidth = MathF.Max(AdvanceSize.X, Measure(advanceLabel, advanceLabel?.Text ?? "") + 2f * PhasePad);
        advance.SizeDelta = new Vector2(advanceWidth, advance.SizeDelta.Y);
        x += advanceWidth + Inset;
        strip.SizeDelta = new Vector2(x, strip.SizeDelta.Y);
    }

    string TurnLine(MatchPhase phase) =>
        string.Format(CultureInfo.InvariantCulture, HubLocale.T("Tour {0} · {1}", "Turn {0} · {1}"), TurnNumber, MatchLabels.PhaseName(phase));

    static float Measure(TextGraphic? label, string text) =>
        label == null || text.Length == 0 ? 0f : MathF.Ceiling(label.GetPreferredValues(text, float.PositiveInfinity).X);
}
