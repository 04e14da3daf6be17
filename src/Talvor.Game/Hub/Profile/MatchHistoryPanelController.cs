using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Profile;

/// <summary>The older match history side panel of the hub scene; the hub only hides it.</summary>
public sealed class MatchHistoryPanelController : HubSidePanel
{
    public override string Title => HubLocale.T("HISTORIQUE", "HISTORY");

    protected override string Body => HubLocale.T("Duels enregistrés : ", "Duels recorded: ") + MatchHistoryStore.Load().Count;
}
