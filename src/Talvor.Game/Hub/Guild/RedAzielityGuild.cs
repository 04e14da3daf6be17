using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub;

/// <summary>The hub's guild page: the player's guild and its headquarters.</summary>
public sealed class RedAzielityGuild : HubTitledScreen
{
    /// <summary>The screen on the page (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityGuild? Ensure(HubShellController? shell, GameObject? page) => EnsureOn<RedAzielityGuild>(shell, page);

    public override string Title => HubLocale.OpenGuild;
}
