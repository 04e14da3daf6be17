namespace TalvorTCG.Match;

/// <summary>The combat log staged for screenshots on the plain duel capture canvas. Nothing inside the game calls this.</summary>
public static class CombatLogCaptures
{
    /// <summary>Six journal lines and the knock-out toast held on screen; a mode stages the panel's own capture view instead.</summary>
    [Capture("Match.CombatLogPanel")]
    public static void CombatLogPanel(string mode)
    {
        var panel = MatchCombatLogPanel.Ensure(MatchCaptures.Stage())!;
        if (mode.Trim().Length > 0)
        {
            panel.ShowForCapture(mode);
            return;
        }
        panel.ShowForCapture("full");
        panel.ShowKoToast("Murgle Scout", true);
    }
}
