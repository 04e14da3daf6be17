/*
 * Runs the settings side panel on a store-then-redraw cycle: a control's handler puts the new
 * value in HubSettings, then RefreshLabels reads the store back and rewrites captions and tints.
 * Bind comes first; it takes the widgets, lets Wire attach the handlers and leaves the panel
 * hidden until Show. Captions and slider positions are refreshed separately, so code that changes
 * stored volumes from elsewhere, as an import does, needs SyncSliders as well as RefreshLabels.
 * Imports go through ShowImportConfirm before PerformImport, and two callbacks report language
 * changes and restored saves to the owner.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Discord;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Settings;

/// <summary>
/// The hub's settings panel: the three volumes and the two mutes, the language, the interface scale, the frame-rate
/// cap, the graphics quality and the presence switch, the dust balance, the credits and the performance overlay, and
/// the save export and import. Every control writes through <see cref="HubSettings"/>; the panel only shows the stored
/// values and relabels itself after each change.
/// </summary>
public sealed partial class SettingsPanelController : HubSidePanel
{
    /// <summary>
    /// The unlit chip colour used by Tint; its 0.9 alpha matches the alpha Tint gives a lit chip,
    /// so switching changes the hue and not the opacity.
    /// </summary>
    static readonly Color DarkChip = new(0.12f, 0.12f, 0.16f, 0.9f);
    static readonly Color PresenceOn = new(0.35f, 0.45f, 0.95f, 0.9f);
    static readonly Color PresenceOff = new(0.15f, 0.15f, 0.2f, 0.9f);
    static readonly Vector2 CardSizeHere = new(720f, 560f);

    /// <summary>
    /// Any of these widgets may be null or destroyed, so they are reached through helpers that test
    /// IsAlive first; a layout lacking one loses that control and the rest keeps working.
    /// </summary>
    public Slider? masterSlider, sfxSlider, musicSlider;
    public TextGraphic? masterLabel, sfxLabel, musicLabel, langLabel, scaleLabel;
    public Button? frButton, enButton, scale100Button, scale125Button, scale150Button, exportButton, importButton;
    public TextGraphic? exportLabel, importLabel, saveStatusLabel;
    public Button? creditsButton, profilerButton, fps30Button, fps60Button, fpsUnlimitedButton;
    public TextGraphic? creditsLabel, profilerLabel, fpsLabel, qualityLabel;
    public Button? qualityLowButton, qualityMediumButton, qualityHighButton;

    Button? _muteMusicButton, _muteSfxButton, _discordButton, _importConfirmYes, _importConfirmNo;
    TextGraphic? _muteMusicLabel, _muteSfxLabel, _audioStatusLabel, _dustBalanceLabel, _discordLabel;
    GameObject? _importConfirmRoot;
    TextGraphic? _importConfirmTitle, _importConfirmBody;
    FontAsset? _font;
    /// <summary>
    /// One slot for one handler: setting it again replaces the earlier handler, and null clears it.
    /// </summary>
    Action? _onLocaleChanged;
    Action? _onSaveImported;

    public override string Title => HubLocale.SettingsTitle;

    /// <summary>Whether the import confirmation is open.</summary>
    public bool IsImportConfirmOpen => IsAlive(_importConfirmRoot) && _importConfirmRoot.ActiveSelf;

    /// <summary>The created dust line, the audio status line and the presence toggle (none before they are made).</summary>
    public TextGraphic? DustLine => _dustBalanceLabel;
    public TextGraphic? AudioStatusLine => _audioStatusLabel;
    public Button? PresenceButton => _discordButton;
    public Button? MuteMusicButton => _muteMusicButton;
    public Button? MuteSfxButton => _muteSfxButton;
    public Button? ImportConfirmYes => _importConfirmYes;
    public Button? ImportConfirmNo => _importConfirmNo;
    public GameObject? ImportConfirmRoot => _importConfirmRoot;

    public void SetLocaleChangedHandler(Action? handler) => _onLocaleChanged = handler;

    /// <summary>
    /// The handler runs after a successful import only, once the settings are applied, the labels
    /// rewritten and the locale handler called.
    /// </summary>
    public void SetSaveImportedHandler(Action? handler) => _onSaveImported = handler;

    /// <summary>Keeps the 22 widgets of the base layout, wires every control (once, however often it runs) and hides the panel.</summary>
    public void Bind(GameObject? rootGo, Slider? master, Slider? sfx, Slider? music, TextGraphic? title, TextGraphic? masterL, TextGraphic? sfxL,
        TextGraphic? musicL, TextGraphic? langL, Button? fr, Button? en, Button? close, TextGraphic? closeL, Button? exportBtn, Button? importBtn,
        TextGraphic? exportL, TextGraphic? importL, TextGraphic? saveStatus, TextGraphic? scaleL, Button? scale100, Button? scale125, Button? scale150)
    {
        root = rootGo;
        (masterSlider, sfxSlider, musicSlider, titleLabel) = (master, sfx, music, title);
        (masterLabel, sfxLabel, musicLabel, langLabel, frButton, enButton) = (masterL, sfxL, musicL, langL, fr, en);
        (closeButton, closeLabel, exportButton, importButton, exportLabel, importLabel) = (close, closeL, exportBtn, importBtn, exportL, importL);
        (saveStatusLabel, scaleLabel, scale100Button, scale125Button, scale150Button) = (saveStatus, scaleL, scale100, scale125, scale150);
        // Loaded on the first Bind and kept, so binding again reuses the same font.
        _font ??= Resources.LoadFont(UiGraphics.SansFontAsset);
        Wire();
        Hide();
    }

    void Wire()
    {
        // The master slider has no mute of its own, so its handler just stores and relabels, while
        // OnSfx and OnMusic may also lift a mute.
        WireSlider(masterSlider, HubSettings.MasterVolume, v => { HubSettings.MasterVolume = v; RefreshLabels(); });
        WireSlider(sfxSlider, HubSettings.SfxVolume, OnSfx);
        WireSlider(musicSlider, HubSettings.MusicVolume, OnMusic);
        EnsureMuteChips();
        OnClick(frButton, () => SetLang(HubLanguage.Fr));
        OnClick(enButton, () => SetLang(HubLanguage.En));
        OnClick(scale100Button, () => SetScale(HubSettings.UiScale100));
        OnClick(scale125Button, () => SetScale(HubSettings.UiScale125));
        OnClick(scale150Button, () => SetScale(HubSettings.UiScale150));
        // These calls precede the OnClick lines for credits and profiler because OnClick reads the
        // field at that moment and silently skips a button that does not exist yet.
        EnsureCreditsButton();
        EnsureProfilerButton();
        EnsurePresenceToggle();
        EnsureFpsRow();
        EnsureQualityRow();
        EnsureDustLine();
        OnClick(creditsButton, OpenCredits);
        OnClick(profilerButton, ToggleProfiler);
        OnClick(exportButton, DoExport);
        // The press only opens the question; PerformImport is handed over as the action for its
        // Yes button.
        OnClick(importButton, () => ShowImportConfirm(PerformImport));
        OnClick(closeButton, Hide);
    }

    /// <summary>
    /// Clearing the listeners first is what lets Wire run again without a drag firing its handler
    /// twice. It also drops listeners added by other code, so attach extra ones after Bind.
    /// </summary>
    static void WireSlider(Slider? slider, float stored, Action<float> handler)
    {
        if (!IsAlive(slider)) return;
        slider.OnValueChanged.RemoveAllListeners();
        // The stored value goes in silently and before the listener is added, so wiring never
        // counts as a change made by the player.
        slider.SetValueWithoutNotify(stored);
        slider.OnValueChanged.AddListener(handler);
    }

    /// <summary>
    /// The button ends up with exactly this one handler, whatever it had before; ShowImportConfirm
    /// relies on that to swap the Yes action at each opening.
    /// </summary>
    static void OnClick(Button? button, Action handler)
    {
        if (!IsAlive(button)) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(handler);
    }

    void OnSfx(float v)
    {
        HubSettings.SfxVolume = v;
        // Raising the volume lifts the mute: dragging to 0.3 while muted clears the flag, while
        // 0.01 or less leaves it as it was. Dragging to zero does not set the mute, so the caption
        // then reads 0%.
        if (v > 0.01f && HubSettings.SfxMuted) HubSettings.SfxMuted = false;
        RefreshLabels();
    }

    void OnMusic(float v)
    {
        HubSettings.MusicVolume = v;
        if (v > 0.01f && HubSettings.MusicMuted) HubSettings.MusicMuted = false;
        RefreshLabels();
    }

    /// <summary>
    /// The caption is read back from HubSettings and not from the argument, so it shows what the
    /// store holds after the write.
    /// </summary>
    void SetScale(int percent)
    {
        HubSettings.UiScalePercent = percent;
        RefreshLabels();
    }

    void SetFps(int fps)
    {
        HubSettings.FpsCap = fps;
        RefreshLabels();
    }

    void SetQuality(GraphicsQuality quality)
    {
        HubSettings.Quality = quality;
        RefreshLabels();
    }

    /// <summary>
    /// The flag is flipped before the two apply calls, so both run with the new mute state already
    /// stored.
    /// </summary>
    void FlipMusicMute()
    {
        HubSettings.MusicMuted = !HubSettings.MusicMuted;
        HubSettings.ApplyAudio();
        TalvorAudioManager.Ensure().ApplyVolumes();
        RefreshLabels();
    }

    void FlipSfxMute()
    {
        HubSettings.SfxMuted = !HubSettings.SfxMuted;
        HubSettings.ApplyAudio();
        RefreshLabels();
    }

    void FlipPresence()
    {
        HubSettings.DiscordPresenceEnabled = !HubSettings.DiscordPresenceEnabled;
        RefreshLabels();
        // Asked for after the flag is stored, so the line shown is the one read after the switch.
        SetStatus(PresenceStatus());
    }

    static string PresenceStatus()
    {
        // A failure to reach the presence service falls back to the plain caption, so the toggle
        // still completes with its new value stored.
        try { return DiscordRichPresence.Ensure().StatusLine; }
        catch (Exception) { return HubLocale.DiscordPresence; }
    }

    void OpenCredits()
    {
        // The panel closes before the shell is looked up; without a shell the press simply closes
        // the panel.
        Hide();
        FindObjectOfType<HubShellController>(includeInactive: true)?.ShowCredits();
    }

    void ToggleProfiler()
    {
        // Without a canvas that has a RectTransform nothing is toggled, but the labels are still
        // rewritten below.
        if (FindObjectOfType<Canvas>() is { } canvas && canvas.GetComponent<RectTransform>() is { } rt)
            PerfProfilerOverlay.EnsureOnCanvas(rt).Toggle();
        RefreshLabels();
    }

    /// <summary>Switches to the other language, as the FR and EN buttons do.</summary>
    public void ToggleLanguage() => SetLang(HubSettings.Language == HubLanguage.Fr ? HubLanguage.En : HubLanguage.Fr);

    /// <summary>
    /// The language is stored first because the captions depend on it, and the handler comes last
    /// so that its owner sees the new language. Pressing the current language runs all of this
    /// again.
    /// </summary>
    void SetLang(HubLanguage lang)
    {
        HubSettings.Language = lang;
        RefreshLabels();
        _onLocaleChanged?.Invoke();
    }

    /// <summary>Opens the panel with the stored values.</summary>
    public override void Show()
    {
        base.Show();
        // RefreshLabels does not move the sliders, so their positions are brought up to date here
        // at each opening.
        SyncSliders();
        EnsureDustLine();
        WriteDust();
        // the folder is for the log; the player reads where the save lives in plain words
        if (IsAlive(saveStatusLabel) && string.IsNullOrEmpty(saveStatusLabel.Text))
        {
            // Text and _placeholder are set together so that RelabelStatusAndDust can recognise
            // the line later. Only an empty line is filled, so an export's report survives closing
            // and reopening the panel.
            saveStatusLabel.Text = _placeholder = SavePlaceholder;
            Log.Info("[Save] folder " + Platform.PersistentDataPath);
        }
    }

    /// <summary>Closes the confirmation, then the panel.</summary>
    public override void Hide()
    {
        // The confirmation keeps its own active flag, so it is switched off here; otherwise it
        // could still be up when the panel is next shown.
        HideImportConfirm();
        base.Hide();
    }

    protected override void ApplyTexts() => RefreshLabels();

    /// <summary>
    /// Silent writes matter here: with a stored effects volume of 0.8 and the mute on, a notifying
    /// write would run OnSfx(0.8) and clear the mute.
    /// </summary>
    void SyncSliders()
    {
        if (IsAlive(masterSlider)) masterSlider.SetValueWithoutNotify(HubSettings.MasterVolume);
        if (IsAlive(sfxSlider)) sfxSlider.SetValueWithoutNotify(HubSettings.SfxVolume);
        if (IsAlive(musicSlider)) musicSlider.SetValueWithoutNotify(HubSettings.MusicVolume);
    }

    /// <summary>
    /// The invariant culture fixes the digit grouping in both languages: 12500 reads 12,500. The
    /// balance is read at this moment, so a later change shows at the next Show or relabel.
    /// </summary>
    void WriteDust()
    {
        if (IsAlive(_dustBalanceLabel))
            _dustBalanceLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0} · {1:N0}", HubLocale.CurrencyDust, PlayerWallet.Dust);
    }

    static string SavePlaceholder => HubLocale.T("Sauvegarde locale, sur cet appareil", "Local save, on this device");

    // the placeholder as last written, so that a switch rewrites it and nothing else
    string? _placeholder;

    // the placeholder and the dust line follow a language switch; an export's or import's report stays as written
    void RelabelStatusAndDust()
    {
        // The comparison uses the old language's text before SavePlaceholder is read in the new
        // one. After a switch from French to English, the French line still matches and both
        // copies become English; a line such as "Exported · 42 keys" does not match and stays.
        if (_placeholder != null && IsAlive(saveStatusLabel) && saveStatusLabel.Text == _placeholder) saveStatusLabel.Text = _placeholder = SavePlaceholder;
        WriteDust();
    }

    /// <summary>
    /// Leaves _placeholder alone on purpose of the comparison in RelabelStatusAndDust: a differing
    /// text marks the line as a report to keep.
    /// </summary>
    void SetStatus(string text)
    {
        if (IsAlive(saveStatusLabel)) saveStatusLabel.Text = text;
    }

    /// <summary>
    /// The cast cuts the fraction instead of rounding: 0.5 gives 50 and 0.999 gives 99.
    /// </summary>
    static string Percent(float v) => ((int)(v * 100f)).ToString(CultureInfo.InvariantCulture);

    static string VolumeCaption(string name, float v, bool muted) => muted ? name + " · MUTE" : name + " · " + Percent(v) + "%";

    /// <summary>
    /// A cap equal to neither 30 nor 60 constant reads as unlimited, whereas TintFpsRow lights a
    /// chip only on an exact match.
    /// </summary>
    static string FpsText(int cap) => cap == HubSettings.Fps30 ? "30" : cap == HubSettings.Fps60 ? "60" : HubLocale.FpsUnlimited;

    static string QualityText(GraphicsQuality q) => q switch
    {
        GraphicsQuality.Low => HubLocale.QualityLow,
        GraphicsQuality.High => HubLocale.QualityHigh,
        _ => HubLocale.QualityMedium,
    };

    /// <summary>Rewrites every caption in the current language and tints the chips by the stored values.</summary>
    public void RefreshLabels()
    {
        // Runs before the captions and tints because those skip a missing chip; the presence
        // toggle is ensured before its tint for the same reason.
        EnsureMuteChips();
        Write(titleLabel, HubLocale.SettingsTitle);
        Write(masterLabel, HubLocale.VolumeMaster + " · " + Percent(HubSettings.MasterVolume) + "%");
        Write(sfxLabel, VolumeCaption(HubLocale.VolumeSfx, HubSettings.SfxVolume, HubSettings.SfxMuted));
        Write(musicLabel, VolumeCaption(HubLocale.VolumeMusic, HubSettings.MusicVolume, HubSettings.MusicMuted));
        Write(langLabel, HubLocale.Language + " · " + (HubSettings.Language == HubLanguage.En ? "EN" : "FR"));
        Write(scaleLabel, HubLocale.UiScale + " · " + HubSettings.UiScalePercent.ToString(CultureInfo.InvariantCulture) + "%");
        Write(fpsLabel, HubLocale.FpsCap + " · " + FpsText(HubSettings.FpsCap));
        Write(qualityLabel, HubLocale.GraphicsQuality + " · " + QualityText(HubSettings.Quality));
        Caption(fps30Button, HubLocale.Fps30);
        Caption(fps60Button, HubLocale.Fps60);
        Caption(fpsUnlimitedButton, HubLocale.FpsUnlimited);
        Caption(qualityLowButton, HubLocale.QualityLow);
        Caption(qualityMediumButton, HubLocale.QualityMedium);
        Caption(qualityHighButton, HubLocale.QualityHigh);
        TintFpsRow();
        TintQualityRow();
        TintMuteChips();
        Write(exportLabel, HubLocale.SaveExport);
        Write(importLabel, HubLocale.SaveImport);
        Write(creditsLabel, HubLocale.OpenCredits);
        Write(profilerLabel, HubLocale.OpenProfiler + (PerfProfilerOverlay.PrefWantsVisible ? " · ON" : ""));
        Write(closeLabel, HubLocale.Close);
        EnsurePresenceToggle();
        TintPresence();
        LanguageCaptions();
        TintLanguage();
        RelabelStatusAndDust();
    }

    static void Write(TextGraphic? label, string text)
    {
        if (IsAlive(label)) label.Text = text;
    }

    /// <summary>
    /// The caption is looked up among the button's children; a missing button or label ends as
    /// null, which Write ignores.
    /// </summary>
    static void Caption(Button? button, string text) => Write(IsAlive(button) ? button.GetComponentInChildren<TextGraphic>(true) : null, text);

    void LanguageCaptions()
    {
        Caption(frButton, "FR");
        Caption(enButton, "EN");
    }

    static void Tint(Button? button, bool lit, Color litColour)
    {
        if (IsAlive(button) && button.GetComponent<Image>() is { } image) image.Color = lit ? litColour.WithAlpha(0.9f) : DarkChip;
    }

    void TintLanguage()
    {
        Tint(frButton, HubSettings.Language == HubLanguage.Fr, UiGraphics.Orange);
        Tint(enButton, HubSettings.Language == HubLanguage.En, UiGraphics.Orange);
    }

    void TintFpsRow()
    {
        var cap = HubSettings.FpsCap;
        Tint(fps30Button, cap == HubSettings.Fps30, UiGraphics.Orange);
        Tint(fps60Button, cap == HubSettings.Fps60, UiGraphics.Orange);
        Tint(fpsUnlimitedButton, cap == HubSettings.FpsUnlimited, UiGraphics.Orange);
    }

    void TintQualityRow()
    {
        var q = HubSettings.Quality;
        Tint(qualityLowButton, q == GraphicsQuality.Low, UiGraphics.Spirit);
        Tint(qualityMediumButton, q == GraphicsQuality.Medium, UiGraphics.Spirit);
        Tint(qualityHighButton, q == GraphicsQuality.High, UiGraphics.Spirit);
    }

    /// <summary>
    /// A lit chip means muted, not playing, so the orange colour goes with the MUTE text.
    /// </summary>
    void TintMuteChips()
    {
        Tint(_muteMusicButton, HubSettings.MusicMuted, UiGraphics.Orange);
        Tint(_muteSfxButton, HubSettings.SfxMuted, UiGraphics.Orange);
        Write(_muteMusicLabel, HubSettings.MusicMuted ? HubLocale.T("MUET MUS", "MUTE MUS") : "MUS ON");
        Write(_muteSfxLabel, HubSettings.SfxMuted ? HubLocale.T("MUET SFX", "MUTE SFX") : "SFX ON");
    }

    /// <summary>
    /// Does not go through Tint because its off state uses PresenceOff instead of the shared
    /// DarkChip.
    /// </summary>
    void TintPresence()
    {
        if (!IsAlive(_discordButton)) return;
        var on = HubSettings.DiscordPresenceEnabled;
        if (_discordButton.GetComponent<Image>() is { } image) image.Color = on ? PresenceOn : PresenceOff;
        Write(_discordLabel, on ? "Discord · ON" : "Discord · OFF");
    }

    // Export and import: the service's message, with its file path, goes to the log only

    internal static string ExportFailed => HubLocale.T("Export impossible, la sauvegarde n'a pas pu être écrite.", "Export failed: the save could not be written.");

    internal static string ImportFailed => HubLocale.T("Import impossible : sauvegarde introuvable ou illisible.", "Import failed: the save is missing or unreadable.");

    void DoExport()
    {
        var r = SaveGameService.Export();
        // With 42 keys written the line reads "Exported · 42 keys"; on failure the fixed text is
        // shown and r.Message reaches the log through LogResult.
        SetStatus(r.Ok ? HubLocale.T($"Exporté · {r.PrefCount} clés", $"Exported · {r.PrefCount} keys") : ExportFailed);
        if (r.Ok) HubToastStack.Push(HubToastKind.Info, HubLocale.SaveExportToast, HubLocale.T($"{r.PrefCount} clés · JSON", $"{r.PrefCount} keys · JSON"));
        else HubToastStack.Push(HubToastKind.Info, HubLocale.SaveErrorToast, ExportFailed);
        LogResult(r);
    }

    void PerformImport()
    {
        HideImportConfirm();
        var r = SaveGameService.Import();
        SetStatus(r.Ok ? HubLocale.T($"Importé · {r.PrefCount} clés", $"Imported · {r.PrefCount} keys") : ImportFailed);
        // From here to the locale handler the steps run whether or not the import succeeded.
        // Sliders, applied settings and captions are all redone because an import can change any
        // stored value, the language included.
        SyncSliders();
        HubSettings.ApplyAll();
        RefreshLabels();
        _onLocaleChanged?.Invoke();
        if (r.Ok)
        {
            HubToastStack.Push(HubToastKind.Info, HubLocale.SaveImportToast, HubLocale.T($"{r.PrefCount} clés restaurées", $"{r.PrefCount} keys restored"));
            _onSaveImported?.Invoke();
        }
        else HubToastStack.Push(HubToastKind.Info, HubLocale.SaveErrorToast, ImportFailed);
        LogResult(r);
    }

    static void LogResult(SaveGameResult r)
    {
        if (r.Ok) Log.Info("[Save] " + r.Message);
        else Log.Warn("[Save] " + r.Message);
    }

    /// <summary>
    /// Yes does not close the dialog by itself, so onYes must do it, as PerformImport does first.
    /// If no dialog can be made, onYes runs at once without a question.
    /// </summary>
    void ShowImportConfirm(Action onYes)
    {
        EnsureImportConfirm();
        if (!IsAlive(_importConfirmRoot))
        {
            onYes();
            return;
        }
        Write(_importConfirmTitle, HubLocale.SaveImportConfirmTitle);
        Write(_importConfirmBody, HubLocale.SaveImportConfirmBody);
        Caption(_importConfirmYes, HubLocale.SaveImportConfirmYes);
        Caption(_importConfirmNo, HubLocale.SaveImportConfirmNo);
        OnClick(_importConfirmYes, onYes);
        OnClick(_importConfirmNo, HideImportConfirm);
        // Moved last among its siblings before it is shown, so that it draws over the panel's
        // other content.
        _importConfirmRoot.SetAsLastSibling();
        _importConfirmRoot.SetActive(true);
        SetStatus(HubLocale.SaveImportConfirmTitle);
    }

    /// <summary>
    /// Does nothing without a dialog, which Bind needs because it hides the panel before any import
    /// has been asked for.
    /// </summary>
    void HideImportConfirm()
    {
        if (IsAlive(_importConfirmRoot)) _importConfirmRoot.SetActive(false);
    }
}
