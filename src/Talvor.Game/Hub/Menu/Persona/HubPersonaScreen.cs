using System.Numerics;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>A player's profile screen: for now a closable window titled with the player, over the shell's overlay host, on a page (tab) of the profile.</summary>
public static class HubPersonaScreen
{
    /// <summary>The page asked for last: 0 the profile file, 4 account, 5 identity, 6 cosmetics, 7 privacy.</summary>
    public static int LastTab { get; private set; }

    /// <summary>Opens the profile of a player (none: the signed-in one) on a page; none without a shell.</summary>
    public static GameModal? Open(HubShellController? shell, string? username, int tab)
    {
        if (shell == null || shell.IsDestroyed || shell.OverlayHost is not { } host) return null;
        LastTab = tab;
        var who = string.IsNullOrEmpty(username) ? PlayerAccount.DisplayName : username;
        return GameModal.Open(host, HubLocale.T("PROFIL", "PROFILE"), string.IsNullOrEmpty(who) ? HubLocale.T("Mon profil", "My profile") : who,
            new Vector2(1100f, 680f), "人", footer: false);
    }
}
