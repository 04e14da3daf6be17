using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Quests;

/// <summary>The daily quests side panel of the hub scene, opened from the top bar's quests button.</summary>
public sealed class DailyQuestsPanelController : HubSidePanel
{
    public override string Title => HubLocale.T("QUÊTES DU JOUR", "DAILY QUESTS");
}
