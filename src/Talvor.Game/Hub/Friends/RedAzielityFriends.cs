using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub;

/// <summary>The hub's friends page: allies and friend requests.</summary>
public sealed class RedAzielityFriends : HubTitledScreen
{
    /// <summary>The screen on the page (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityFriends? Ensure(HubShellController? shell, GameObject? page) => EnsureOn<RedAzielityFriends>(shell, page);

    public override string Title => HubLocale.OpenFriends;
}
