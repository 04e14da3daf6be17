/*
 * Opens the settings overlay over the hub in a requested state so that a capture can be taken of
 * it. Both methods follow the same path: turn the mode into an index, open a shell through
 * ShellCaptures, look the overlay up by its name, then select the tab or entry of that index. A
 * missing overlay throws, so a picture of the bare hub is not mistaken for the settings.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Settings;

/// <summary>
/// The settings window's captures over the hub with a sample player and no backend: each tab, the account tab of a
/// guest, and the sign-out confirmation. Nothing inside the game calls these.
/// </summary>
public static class SettingsCaptures
{
    /// <summary>
    /// The position is the tab number for the first six modes, audio 0 to account 5. The later ones
    /// are states of a tab and have to stay behind them.
    /// </summary>
    static readonly string[] Modes = { "audio", "display", "effects", "game", "comfort", "account", "account-guest", "signout", "save-import", "save-export" };
    static readonly string[] ReferenceModes = { "audio", "graphismes", "jeu", "langue", "compte" };

    [Capture("Hub.settings", Modes = new[] { "display", "effects", "game", "comfort", "account", "account-guest", "signout", "save-import", "save-export" }, About = "The settings window over the hub on its audio tab, a sample admin signed in; display … account: that tab; account-guest: a guest's account tab; signout: the sign-out confirmation; save-import: the game tab's local save asking before an import; save-export: the save just exported, its toast below the window's close button.")]
    public static void Settings(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        // An empty mode means audio, which is why the attribute's list leaves audio out.
        if (m.Length == 0) m = Modes[0];
        var tab = Array.IndexOf(Modes, m);
        if (tab < 0)
            throw new ArgumentException("the capture \"Hub.settings\" takes the mode " + string.Join(", ", Modes) + " or none, not \"" + mode + "\"");
        var shell = ShellCaptures.Open(m == "account-guest" ? null : "ADMIN");
        shell.ShowTabImmediate(HubTab.Accueil);
        shell.ShowReglages();
        var window = GameObject.FindAnywhere(HubShellController.ReglagesOverlayName, includeInactive: true)?.GetComponent<RedAzielityReglages>()
            ?? throw new InvalidOperationException("the settings window did not open");
        // Both save modes sit on the game tab, 3. The cap folds account-guest (6) and signout (7)
        // onto the account tab, 5, while comfort stays 4.
        window.GameTab(m is "save-import" or "save-export" ? 3 : Math.Min(tab, 5));
        window.OpenedForCapture();
        if (m == "signout") window.ConfirmSignOut();
        if (m == "save-import") window.ConfirmSaveImport().SkipOpening();
        if (m == "save-export") window.ExportSave();
    }

    [Capture("Hub.settings.reference", Modes = new[] { "graphismes", "jeu", "langue", "compte" }, About = "The settings overlay outside a running game on its audio entry (layout book reglages.json beside the picture); graphismes, jeu, langue, compte: that entry.")]
    public static void Reference(string mode)
    {
        // The index goes to SelectTab as it is, so langue selects entry 3.
        var entry = Array.IndexOf(ReferenceModes, ShellCaptures.Pick(mode, ReferenceModes, "Hub.settings.reference"));
        GameLoop.DesignTime = true;
        ShellCaptures.Open().ShowReglages();
        var page = GameObject.FindAnywhere(HubShellController.ReglagesOverlayName, includeInactive: true)?.GetComponent<RedAzielityReglages>()
            ?? throw new InvalidOperationException("the settings overlay did not open");
        page.SelectTab(entry);
    }
}
