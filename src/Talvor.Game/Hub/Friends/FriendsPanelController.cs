using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Friends;

/// <summary>The older friends side panel of the hub scene; the friends button opens the friends page instead, and the hub only hides this one.</summary>
public sealed class FriendsPanelController : HubSidePanel
{
    public override string Title => HubLocale.T("AMIS", "FRIENDS");
}
