using System.Globalization;

namespace TalvorTCG.Match;

/// <summary>The opponent's hand display staged for screenshots on the plain duel capture canvas. Nothing inside the game calls this.</summary>
public static class OppHandCaptures
{
    /// <summary>The display with the count given as the mode (12 when it is not a number).</summary>
    [Capture("Match.OppHandHud")]
    public static void OppHandHud(string mode)
    {
        var count = int.TryParse(mode.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 12;
        MatchOppHandHud.Ensure(MatchCaptures.Stage())!.ShowForCapture(count);
    }
}
