using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Quests;

/// <summary>The daily quests side panel of the hub scene, opened from the top bar's quests button.</summary>
public sealed class DailyQuestsPanelController : HubSidePanel
{
    public override string Title => HubLocale.T("QUÊTES DU JOUR", "DAILY QUESTS");

    public const string PrefDaily = "talvor.quests.daily.";
    public const string PrefWeekly = "talvor.quests.weekly.";

    /// <summary>Counts <paramref name="amount"/> events of a daily quest; "play" and "win" also feed the weekly "play3" and "win2".</summary>
    public static void Bump(string id, int amount)
    {
        Add(PrefDaily + id + ".progress", amount);
        if (id == "play") Add(PrefWeekly + "play3.progress", amount);
        else if (id == "win") Add(PrefWeekly + "win2.progress", amount);
        Preferences.Save();
    }

    /// <summary>Counts <paramref name="amount"/> events of a weekly quest.</summary>
    public static void BumpWeekly(string id, int amount)
    {
        Add(PrefWeekly + id + ".progress", amount);
        Preferences.Save();
    }

    static void Add(string key, int amount) => Preferences.SetInt(key, Preferences.GetInt(key, 0) + amount);
}
