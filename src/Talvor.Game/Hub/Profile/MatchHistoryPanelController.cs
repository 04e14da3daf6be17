using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Profile;

/// <summary>The older match history side panel of the hub scene; the hub only hides it.</summary>
public sealed class MatchHistoryPanelController : HubSidePanel
{
    public override string Title => HubLocale.T("HISTORIQUE", "HISTORY");

    /// <summary>Seeds the history with sample duels for a screenshot, then shows the panel.</summary>
    public void ShowForCapture()
    {
        MatchHistoryStore.SeedForCapture();
        Show();
    }

    protected override string Body => HubLocale.T("Duels enregistrés : ", "Duels recorded: ") + MatchHistoryStore.Load().Count;
}
