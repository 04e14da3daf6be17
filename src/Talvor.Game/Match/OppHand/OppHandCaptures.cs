using System.Globalization;

namespace TalvorTCG.Match;

/// <summary>The opponent's hand display staged for screenshots on the skinned duel capture canvas. Nothing inside the game calls this.</summary>
public static class OppHandCaptures
{
    [Capture("Match.oppHandHud", Modes = new[] { "7", "3", "0" }, About = "The opponent's hand display with 12 cards; a number: that count.")]
    public static void OppHandHud(string mode)
    {
        var count = int.TryParse(mode.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 12;
        MatchOppHandHud.Ensure(MatchCaptures.Stage())!.ShowForCapture(count);
    }
}
