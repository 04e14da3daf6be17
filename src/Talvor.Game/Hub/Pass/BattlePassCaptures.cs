/*
 * Opens the hub through ShellCaptures and puts the season pass panel into one staged state per
 * mode, either by writing BattlePassStore and showing the panel or through the panel's own
 * presets.
 */
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Pass;

/// <summary>The season pass captures: the hub with the pass panel open in a staged state. Nothing in play calls these.</summary>
public static class BattlePassCaptures
{
    static readonly string[] Modes = { "track", "fresh", "premium", "max" };

    [Capture("Hub.battlepass", Modes = new[] { "fresh", "premium", "max" }, About = "The season pass panel at level 4 with three rewards claimed; fresh: a new player's pass, tier 1 to claim; premium: premium open at level 5 with both tracks' rewards to claim; max: level 8 at 99/100.")]
    public static void BattlePass(string mode)
    {
        var panel = ShellCaptures.Open().battlePassPanel!;
        switch (ShellCaptures.Pick(mode, Modes, "Hub.battlepass"))
        {
            case "fresh": panel.Show(); break;
            case "premium": panel.ShowBattlePassForCapture("claimable"); break;
            // Both values are written before Show, because the panel reads the store while it
            // refreshes; one xp short of a level leaves the bar almost full.
            case "max":
                BattlePassStore.Level = BattlePassStore.MaxTier;
                BattlePassStore.Xp = BattlePassStore.XpPerLevel - 1;
                panel.Show();
                break;
            default: panel.ShowBattlePassForCapture("track"); break;
        }
    }
}
