using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Profile;

/// <summary>The profile side panel of the hub scene, opened from the top bar's profile button and the player chip: the name and the local rank.</summary>
public sealed class ProfilePanelController : HubSidePanel
{
    public override string Title => HubLocale.T("PROFIL", "PROFILE");

    protected override string Body =>
        HubShellController.ShownName() + "\n" + MatchLocalStats.TierLabel + " · " + MatchLocalStats.Mmr + " MMR\n"
        + HubLocale.T("Duels joués : ", "Duels played: ") + MatchLocalStats.Games;
}
