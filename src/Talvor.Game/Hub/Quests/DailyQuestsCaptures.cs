/*
 * Puts fixed quest counts into Preferences, then opens the hub shell's quest panel on them. The
 * panel reads the counts while it draws, so staging has to come before Show. An unknown mode
 * throws before a stored count is touched.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Quests;

/// <summary>The quest panel's captures on staged counts (they overwrite the stored ones). Nothing inside the game calls these.</summary>
public static class DailyQuestsCaptures
{
    [Capture("Hub.dailyQuests", Modes = new[] { "weekly" },
        About = "The quest panel opened on a fresh install: the sign-in quest ready on the daily tab; weekly: the weekly tab with two of three duels played and the packs quest ready.")]
    public static void DailyQuests(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (m.Length > 0 && m != "weekly")
            throw new ArgumentException("the capture \"Hub.dailyQuests\" takes the mode weekly or none, not \"" + mode + "\"");
        var shell = ShellCaptures.Open();
        // Sign-in is staged at 0 because Show bumps it: 0 + 1 meets its target of 1, so it is
        // ready while play and win stay at 0.
        foreach (var q in DailyQuestsPanelController.DailyDefaults) Stage(DailyQuestsPanelController.PrefDaily, q.Id, 0);
        Stage(DailyQuestsPanelController.PrefWeekly, "play3", 2);
        Stage(DailyQuestsPanelController.PrefWeekly, "win2", 1);
        Stage(DailyQuestsPanelController.PrefWeekly, "packs", 2);
        var panel = shell.questsPanel!;
        panel.Show();
        // Has to follow Show, which goes back to the daily tab.
        if (m == "weekly") panel.SelectTab(true);
    }

    static void Stage(string prefix, string id, int progress)
    {
        Preferences.SetInt(prefix + id + ".progress", progress);
        Preferences.SetInt(prefix + id + ".claimed", 0);
    }
}
