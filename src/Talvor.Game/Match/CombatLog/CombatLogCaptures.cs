namespace TalvorTCG.Match;

/// <summary>The combat log staged for screenshots on the skinned duel capture canvas. Nothing inside the game calls this.</summary>
public static class CombatLogCaptures
{
    [Capture("Match.combatLogPanel", Modes = new[] { "idle", "ko" }, About = "The combat log panel: six journal lines and the knock-out toast held; idle, ko: the panel's own views.")]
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
