/*
 * Drives the settings panel into fixed states for captures, using the same HubSettings, wallet and
 * save service as the live controls, so the values set here are really stored. A typical method
 * makes sure the widgets it needs exist, stores the value, calls Show, then writes the status line
 * and tints the chips. The status comes after Show and is mostly built from values read back from
 * their store, so it tells what was kept rather than what was asked for. The save states work on
 * the default save file.
 */
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Settings;

// The panel's states for captures: each stores its value as the matching control would, opens the panel and says
// what it shows on the status line. Nothing in play calls these.
public sealed partial class SettingsPanelController
{
    /// <summary>Sets the language as the FR and EN buttons do and opens the panel on it.</summary>
    public void SetLanguageForCapture(HubLanguage lang)
    {
        SetLang(lang);
        Show();
        SetStatus(HubLocale.T("Langue · Français (persisté)", "Language · English (persisted)"));
        LanguageCaptions();
        TintLanguage();
    }

    /// <summary>
    /// The profiler button has to exist before its caption is written, hence the Ensure call ahead
    /// of Write.
    /// </summary>
    public void ShowForCapture()
    {
        Show();
        EnsureProfilerButton();
        Write(profilerLabel, HubLocale.OpenProfiler + " · ON");
        TintLanguage();
    }

    public void ShowDustForCapture()
    {
        Show();
        // Lifts a balance below the default up to it and keeps a larger one, so the line shows at
        // least DefaultDust.
        if (BoutiqueWallet.Dust <= BoutiqueWallet.DefaultDust) BoutiqueWallet.Dust = BoutiqueWallet.DefaultDust;
        WriteDust();
        SetStatus(HubLocale.T("Portefeuille · ", "Wallet · ") + HubLocale.CurrencyDust + " " + HubSettings.FormatNumber(BoutiqueWallet.Dust));
    }

    public void ShowScaleForCapture(int percent)
    {
        HubSettings.UiScalePercent = percent;
        Show();
        // Read back from HubSettings instead of using the argument, so the status shows the
        // percentage the setting reports after the store.
        var p = HubSettings.UiScalePercent.ToString(CultureInfo.InvariantCulture);
        SetStatus(HubLocale.T("Échelle UI · " + p + "%", "UI scale · " + p + "%"));
    }

    /// <summary>The music at a mode's volume on the hub or the match track; modes are compared exactly.</summary>
    public void ShowBgmForCapture(string? mode)
    {
        Show();
        // Without a known mode the volume is 0.65. "match" also lands there, since it changes the
        // track and not the volume.
        var volume = mode == "mute" ? 0f : mode == "low" ? 0.2f : 0.65f;
        HubSettings.MusicMuted = mode == "mute";
        HubSettings.MusicVolume = volume;
        HubSettings.ApplyAudio();
        var audio = TalvorAudioManager.Ensure();
        var track = mode == "match" ? BgmTrack.Match : BgmTrack.Hub;
        audio.CrossfadeTo(track);
        // Moves the handle without raising the slider's change event; the volume is stored already
        // and needs no second pass through the handler.
        if (IsAlive(musicSlider)) musicSlider.SetValueWithoutNotify(HubSettings.MusicVolume);
        // A dash stands in when there is no music source or it has no clip.
        var source = audio.MusicSource?.Clip?.Name ?? "—";
        var v = HubSettings.MusicVolume.ToString("0.00", CultureInfo.InvariantCulture);
        SetStatus(HubLocale.T($"BGM · {track} · musique {v} · {source}", $"BGM · {track} · music {v} · {source}"));
        RefreshLabels();
    }

    /// <summary>The volumes of a mode ("sfx", "mute" or "muted", else music), trimmed and lower-cased.</summary>
    public void ShowAudioForCapture(string? mode)
    {
        // Also creates the audio status label that is written near the end, so it must run before
        // that write and before the chips are tinted.
        EnsureMuteChips();
        Show();
        var m = (mode ?? "music").Trim().ToLowerInvariant();
        // Master and both mutes are reset first, so a state left by an earlier capture or by
        // stored preferences does not show in this one. The branches then set what differs.
        HubSettings.MasterVolume = 1f;
        HubSettings.MusicMuted = false;
        HubSettings.SfxMuted = false;
        string status;
        switch (m)
        {
            case "sfx":
                HubSettings.MusicVolume = 0.35f;
                HubSettings.SfxVolume = 0.9f;
                // Composed after both volumes are stored, because the effective value is read from
                // HubSettings at this moment.
                status = $"SFX · {Percent(HubSettings.SfxVolume)}% · eff {Two(HubSettings.EffectiveSfx)} · live";
                break;
            case "mute" or "muted":
                HubSettings.MusicVolume = 0.55f;
                HubSettings.SfxVolume = 0.7f;
                // The volumes stay at 0.55 and 0.7 while muted: the mute is a flag of its own and
                // does not zero the stored level.
                HubSettings.MusicMuted = true;
                HubSettings.SfxMuted = true;
                status = HubLocale.T("MUTE musique + SFX · persisté HubSettings", "MUTE music + SFX · HubSettings persisted");
                break;
            default:
                HubSettings.MusicVolume = 0.7f;
                HubSettings.SfxVolume = 0.55f;
                var tail = $" · {Percent(HubSettings.MusicVolume)}% · eff {Two(HubSettings.EffectiveMusic)} · live";
                status = HubLocale.T("Musique" + tail, "Music" + tail);
                break;
        }
        // From here on everything reads the stored values: first the sound, then sliders, captions
        // and chips. Running it before the switch would show the previous levels.
        HubSettings.ApplyAudio();
        TalvorAudioManager.Ensure().ApplyVolumes();
        SyncSliders();
        RefreshLabels();
        Write(_audioStatusLabel, status);
        SetStatus(status);
        TintMuteChips();
    }

    static string Two(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    public void ShowFpsForCapture(int fps)
    {
        EnsureFpsRow();
        HubSettings.FpsCap = fps;
        Show();
        // The target is the frame rate the runtime reports at this point, printed beside the
        // requested cap so that the two can be compared.
        SetStatus(HubLocale.FpsCap + " · " + FpsText(fps) + " · target=" + Time.TargetFrameRate.ToString(CultureInfo.InvariantCulture));
        TintFpsRow();
    }

    public void ShowDiscordToggleForCapture(bool enabled)
    {
        EnsurePresenceToggle();
        HubSettings.DiscordPresenceEnabled = enabled;
        Show();
        TintPresence();
        SetStatus((enabled ? "Discord · ON · " : "Discord · OFF · ") + PresenceStatus());
        RefreshLabels();
    }

    public void ShowQualityForCapture(GraphicsQuality quality)
    {
        // The quality row takes its position from the 30 fps chip, so the frame-rate row has to be
        // built first.
        EnsureFpsRow();
        EnsureQualityRow();
        HubSettings.Quality = quality;
        Show();
        SetStatus(HubLocale.T("Qualité · ", "Quality · ") + QualityText(quality) + " · level=" + HubSettings.QualityLevelName);
        TintQualityRow();
        RefreshLabels();
    }

    public void ShowSaveExportForCapture()
    {
        Show();
        HideImportConfirm();
        // PrefCount is the number of entries written to the file; a failed export leaves it at 0.
        var n = SaveGameService.Export().PrefCount;
        SetStatus(HubLocale.T($"Exporté · {n} clés", $"Exported · {n} keys"));
        HubToastStack.Push(HubToastKind.Info, HubLocale.SaveExportToast, HubLocale.T($"{n} clés · JSON", $"{n} keys · JSON"));
    }

    /// <summary>Exports, then imports that file, without re-applying the settings or telling the hub.</summary>
    public void ShowSaveImportForCapture()
    {
        Show();
        HideImportConfirm();
        // Writes the default file first so that the import has something to read. The count below
        // is that of the entries applied, which excludes skipped ones.
        SaveGameService.Export();
        var n = SaveGameService.Import().PrefCount;
        SetStatus(HubLocale.T($"Importé · {n} clés", $"Imported · {n} keys"));
        HubToastStack.Push(HubToastKind.Info, HubLocale.SaveImportToast, HubLocale.T($"{n} clés restaurées", $"{n} keys restored"));
    }

    /// <summary>"confirm" the import confirmation (its yes does nothing), "error" a failed import, "import" an import, else an export.</summary>
    public void ShowSaveIoForCapture(string? mode)
    {
        Show();
        // Null counts as "export", and the mode is trimmed and lower-cased, so " Import " takes
        // the import branch.
        switch ((mode ?? "export").Trim().ToLowerInvariant())
        {
            case "confirm" or "import-confirm":
                SaveGameService.Export();
                ShowImportConfirm(() => { });
                SetStatus(HubLocale.SaveImportConfirmTitle);
                break;
            case "error" or "fail":
                // Nothing is read or written in this state: the failure is only worded on the
                // status line and in the toast.
                HideImportConfirm();
                SetStatus(HubLocale.T("Import échoué · fichier introuvable", "Import failed · file not found"));
                HubToastStack.Push(HubToastKind.Info, HubLocale.SaveErrorToast, HubLocale.T("Fichier introuvable", "File not found"));
                break;
            case "import" or "imported":
                ShowSaveImportForCapture();
                break;
            default:
                ShowSaveExportForCapture();
                break;
        }
    }

    /// <summary>The panel's own import of the default file, as its yes button runs it (a capture's data holds no save).</summary>
    public void ShowSaveMissingForCapture()
    {
        Show();
        PerformImport();
    }
}
