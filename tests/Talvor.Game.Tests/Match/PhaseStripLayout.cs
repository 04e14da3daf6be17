using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>The built phase strip sized by its texts: each piece holds its text at the strip's size, side by side, in both languages.</summary>
public sealed class PhaseStripLayout : KitScene
{
    public override void Dispose()
    {
        HubSettings.Language = HubLanguage.Fr;
        base.Dispose();
    }

    static float Letters(TextGraphic t) => t.GetPreferredValues(t.Text ?? "", float.PositiveInfinity).X;

    static (float Left, float Right) Span(RectTransform rt) => (rt.AnchoredPosition.X - rt.Pivot.X * rt.SizeDelta.X, rt.AnchoredPosition.X + (1f - rt.Pivot.X) * rt.SizeDelta.X);

    [Theory]
    [InlineData(HubLanguage.Fr, 12)]
    [InlineData(HubLanguage.En, 12)]
    [InlineData(HubLanguage.Fr, 3)]
    public void Every_piece_holds_its_text_side_by_side_inside_the_strip(HubLanguage language, int turn)
    {
        HubSettings.Language = language;
        var stub = MatchPhaseStub.Build(Root, "PhaseBar");
        stub.SetTurnNumber(turn);
        var strip = RectTransform.Of(stub.GameObject)!;
        var turnRt = stub.turnLabel!.RectTransform;
        float? turnWidth = null;

        for (var phase = MatchPhase.Draw; phase <= MatchPhase.End; phase++)
        {
            stub.SetPhase(phase);
            // the turn label keeps its width through the turn, wide enough for the line of every phase
            turnWidth ??= turnRt.SizeDelta.X;
            Assert.Equal(turnWidth.Value, turnRt.SizeDelta.X, 0.01f);
            Assert.InRange(Letters(stub.turnLabel), 1f, turnRt.SizeDelta.X);

            var right = Span(turnRt).Right;
            foreach (var (button, label) in stub.phaseButtons!.Zip(stub.phaseLabels!))
            {
                Assert.Equal(MatchPhaseStub.TextSize, label!.FontSize);
                var rt = RectTransform.Of(button!.GameObject)!;
                Assert.InRange(Letters(label), 1f, rt.SizeDelta.X);
                Assert.True(Span(rt).Left >= right, label.Text + " starts over the piece before it");
                right = Span(rt).Right;
            }
            var advance = RectTransform.Of(stub.advanceButton!.GameObject)!;
            // the advance button hangs from the strip's right edge, its left edge after the last phase
            Assert.True(strip.SizeDelta.X + Span(advance).Left >= right, "the advance button covers the last phase");
            Assert.InRange(Letters(stub.advanceLabel!), 1f, advance.SizeDelta.X);
            // the strip on the midline leaves the phase banner on its left and the turn timer on its right clear
            Assert.InRange(strip.SizeDelta.X, 1f, 2f * (-MatchPhaseBanner.ClearOffset.X - 8f));
        }
    }
}
