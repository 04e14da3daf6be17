/*
 * Puts the hub's settings panel into one named state per call. Panel settles the mode through
 * ShellCaptures.Pick, opens a shell, takes the panel the hub built and hands over to one of that
 * panel's ForCapture methods, which store the values and write the status line themselves.
 */
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Settings;

/// <summary>The hub's settings panel in its capture states, over the hub with a sample player and no backend.</summary>
public static class SettingsPanelCaptures
{
    /// <summary>
    /// The entry panel has no case in the switch and reaches its default branch. A new mode needs
    /// an entry here, one in the attribute and a case; without the case it would show the plain
    /// panel.
    /// </summary>
    static readonly string[] Modes =
        { "panel", "audio", "audio-muted", "bgm", "fps", "dust", "presence", "save-export", "save-import", "save-confirm", "save-missing" };

    [Capture("Hub.settingsPanel", Modes = new[] { "audio", "audio-muted", "bgm", "fps", "dust", "presence", "save-export", "save-import", "save-confirm", "save-missing" },
        About = "The hub's settings panel; audio, audio-muted: the music and the muted volumes; bgm: the music low on the hub track; fps: no frame-rate cap; dust: the dust line; presence: the presence switched off and its status; save-export, save-import: an export, an export imported back; save-confirm: the import confirmation; save-missing: an import with no save file.")]
    public static void Panel(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.settingsPanel");
        var panel = ShellCaptures.Open().settingsPanel ?? throw new InvalidOperationException("the hub built no settings panel");
        switch (m)
        {
            // Null becomes the music state in the callee, with music at 0.7 and effects at 0.55.
            case "audio": panel.ShowAudioForCapture(null); break;
            case "audio-muted": panel.ShowAudioForCapture("muted"); break;
            case "bgm": panel.ShowBgmForCapture("low"); break;
            case "fps": panel.ShowFpsForCapture(HubSettings.FpsUnlimited); break;
            case "dust": panel.ShowDustForCapture(); break;
            case "presence": panel.ShowDiscordToggleForCapture(false); break;
            case "save-export": panel.ShowSaveIoForCapture("export"); break;
            case "save-import": panel.ShowSaveIoForCapture("import"); break;
            case "save-confirm": panel.ShowSaveIoForCapture("confirm"); break;
            case "save-missing": panel.ShowSaveMissingForCapture(); break;
            default: panel.ShowForCapture(); break;
        }
    }
}
