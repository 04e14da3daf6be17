using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

/// <summary>The title screen's dialogs.</summary>
public static class TitleMenus
{
    public static readonly Vector2 ServersSize = new(1160f, 760f);

    /// <summary>
    /// Opens the server dialog over <paramref name="host"/>: the servers of <paramref name="config"/> with the one at
    /// <paramref name="current"/> selected (<paramref name="pick"/> hears a new choice), the measured state of the
    /// backend and the connection delay, with "test again" and "close".
    /// </summary>
    public static GameModal ShowServers(RectTransform? host, BootConfig config, int current, Action<int>? pick)
    {
        var dialog = GameModal.Open(host, HubLocale.T("CONNEXION", "CONNECTION"), HubLocale.T("SERVEUR", "SERVER"), ServersSize, null, footer: true);
        var panel = dialog.Body.GameObject.AddComponent<ServerStatusPanel>();
        panel.Build(config, current, pick);
        dialog.AddButton(HubLocale.T("TESTER À NOUVEAU", "TEST AGAIN"), BtnStyle.Dark, 320f, panel.TestAgain, GameModal.FooterHeight);
        dialog.AddButton(HubLocale.Close, BtnStyle.Ghost, 220f, dialog.Close, GameModal.FooterHeight);
        return dialog;
    }
}
