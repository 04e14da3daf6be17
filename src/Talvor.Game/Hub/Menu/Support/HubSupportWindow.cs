using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Menu;

/// <summary>How the hub opens support: the support stage screen over the shell.</summary>
public static class HubSupportWindow
{
    /// <summary>Opens the support screen; it runs as its offline preview when <paramref name="demo"/> is set or the player is offline.</summary>
    public static void Show(HubShellController? shell, bool demo) => HubSupportScreen.Open(shell, demo);
}
