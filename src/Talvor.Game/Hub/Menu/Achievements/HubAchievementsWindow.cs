using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu.Achievements;

/// <summary>The achievements window, a dialog over the hub shell.</summary>
public static class HubAchievementsWindow
{
    /// <summary>The achievements dialog over the shell's overlay host (a dialog of its own without one).</summary>
    public static GameModal Show(HubShellController? shell)
    {
        var modal = GameModal.Open(EngineObject.IsAlive(shell) ? shell.OverlayHost : null, HubLocale.T("TROPHÉES", "TROPHIES"),
            HubLocale.T("SUCCÈS", "ACHIEVEMENTS"), HubGameWindows.WindowSize, "功", footer: false);
        var note = GameUi.Text(modal.Body, "Note", HubLocale.T("Tes succès apparaîtront ici.", "Your achievements will appear here."),
            GameUi.Body, 26f, GameUi.Muted, TextAlignment.Center).At(0.5f, 0.5f, Vector2.Zero, new Vector2(900f, 60f));
        return modal;
    }
}
