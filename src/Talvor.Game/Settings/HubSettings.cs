using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using Color = Talvor.Runtime.Color;

namespace TalvorTCG.Settings;

/// <summary>
/// The one place the player's settings live, over the stored preferences. Every setter writes, saves at once and
/// applies the change; the five settings consulted per text or per effect are read at most once per frame.
/// </summary>
public static class HubSettings
{
    public const string KeyMaster = "talvor.settings.vol.master";
    public const string KeySfx = "talvor.settings.vol.sfx";
    public const string KeyMusic = "talvor.settings.vol.music";
    public const string KeyVoice = "talvor.audio.voice";
    public const string KeySfxMute = "talvor.settings.mute.sfx";
    public const string KeyMusicMute = "talvor.settings.mute.music";
    public const string KeyFx = "talvor.settings.fx.level";
    public const string KeyReduceMotion = "talvor.fx.reduceMotion";
    public const string KeyShake = "talvor.settings.fx.shake";
    public const string KeyDamageNumbers = "talvor.settings.fx.damage";
    public const string KeyFastAnim = "talvor.settings.fx.fast";
    public const string KeySkipCinematics = "talvor.fx.skipCinematics";
    public const string KeyAutoReveal = "talvor.boosters.autoReveal";
    public const string KeyConfirmOpen = "talvor.boosters.confirmOpen";
    public const string KeyColorBlind = "talvor.settings.access.colorblind";
    public const string KeyHighContrast = "talvor.settings.access.contrast";
    public const string KeyTooltips = "talvor.settings.access.tooltips";
    public const string KeyToasts = "talvor.settings.access.toasts";
    public const string KeyNumberFormat = "talvor.settings.access.numbers";
    public const string KeyLang = "talvor.settings.lang";
    public const string KeyUiScale = "talvor.settings.ui.scale";
    public const string KeyDiscordPresence = "talvor.settings.discord.presence";
    public const string KeyFpsCap = "talvor.settings.fps.cap";
    public const string KeyVSync = "talvor.settings.vsync";
    public const string KeyShowFps = "talvor.settings.fps.counter";
    public const string KeyGraphicsQuality = "talvor.settings.graphics.quality";
    public const string KeyAudioProfile = "talvor.settings.audio.profile";
    public const string KeyFpsVersion = "talvor.settings.fps.v";

    public const float DefaultMaster = 0.5f;
    public const float DefaultSfx = 0.3f;
    public const float DefaultMusic = 0.4f;
    public const int AudioProfileVersion = 3;
    public const int FpsVersion = 2;

    public const int FpsAuto = -1;
    public const int FpsUnlimited = 0;
    public const int Fps30 = 30;
    public const int Fps60 = 60;
    public const int Fps120 = 120;
    public const int Fps144 = 144;

    public const int UiScale100 = 100;
    public const int UiScale125 = 125;
    public const int UiScale150 = 150;

    /// <summary>The interface's design reference resolution.</summary>
    public static readonly (float Width, float Height) BaseReference = (1920f, 1080f);

    static int fxFrame = -1, fxValue;
    static int langFrame = -1, langValue;
    static int rmFrame = -1, rmValue;
    static int hcFrame = -1, hcValue;
    static int nfFrame = -1, nfValue;
    static bool fpsMigrated;
    static Action[] fxListeners = Array.Empty<Action>();

    /// <summary>Raised after <see cref="Effects"/> or <see cref="ReduceMotion"/> is written.</summary>
    public static event Action FxChanged
    {
        add => fxListeners = fxListeners.Append(value).ToArray();
        remove
        {
            var i = Array.IndexOf(fxListeners, value);
            if (i >= 0) fxListeners = fxListeners.Where((_, k) => k != i).ToArray();
        }
    }

    /// <summary>Pushes the frame-rate settings into the running game; the frame pacer sets it when it exists.</summary>
    public static Action? FpsApplier { get; set; }

    /// <summary>Refreshes the frame-rate overlay; the frame pacer sets it when it exists.</summary>
    public static Action? FpsOverlayRefresher { get; set; }

    /// <summary>Engine quality level names; empty when the engine has none.</summary>
    public static Func<IReadOnlyList<string>> QualityLevels { get; set; } = () => Array.Empty<string>();

    /// <summary>The engine's current quality level index and its setter.</summary>
    public static int CurrentQualityLevel { get; set; }

    const string LevelsUnread = "[Settings] the quality levels could not be read: ";

    // Volumes

    public static float MasterVolume { get => Preferences.GetFloat(KeyMaster, DefaultMaster); set { WriteFloat(KeyMaster, Clamp01(value)); ApplyAudio(); } }
    public static float SfxVolume { get => Preferences.GetFloat(KeySfx, DefaultSfx); set { WriteFloat(KeySfx, Clamp01(value)); ApplyAudio(); } }
    public static float MusicVolume { get => Preferences.GetFloat(KeyMusic, DefaultMusic); set { WriteFloat(KeyMusic, Clamp01(value)); ApplyAudio(); } }
    public static float VoiceVolume { get => Preferences.GetFloat(KeyVoice, 1f); set => WriteFloat(KeyVoice, Clamp01(value)); }
    public static bool SfxMuted { get => Flag(KeySfxMute, false); set { SetFlag(KeySfxMute, value); ApplyAudio(); } }
    public static bool MusicMuted { get => Flag(KeyMusicMute, false); set { SetFlag(KeyMusicMute, value); ApplyAudio(); } }

    // Effects and motion

    /// <summary>Effects level 0 (minimal), 1 (balanced) or 2 (full).</summary>
    public static int Effects
    {
        get => Math.Clamp(CachedInt(KeyFx, 1, ref fxFrame, ref fxValue), 0, 2);
        set { WriteInt(KeyFx, value); fxFrame = -1; RaiseFxChanged(); }
    }

    public static bool ReduceMotion
    {
        get => CachedInt(KeyReduceMotion, 0, ref rmFrame, ref rmValue) == 1;
        set { WriteInt(KeyReduceMotion, value ? 1 : 0); rmFrame = -1; RaiseFxChanged(); }
    }

    public static bool ScreenShake { get => Flag(KeyShake, true); set => SetFlag(KeyShake, value); }
    public static bool DamageNumbers { get => Flag(KeyDamageNumbers, true); set => SetFlag(KeyDamageNumbers, value); }
    public static bool FastAnimations { get => Flag(KeyFastAnim, false); set => SetFlag(KeyFastAnim, value); }
    public static bool SkipCinematics { get => Flag(KeySkipCinematics, false); set => SetFlag(KeySkipCinematics, value); }
    public static bool BoostersAutoReveal { get => Flag(KeyAutoReveal, false); set => SetFlag(KeyAutoReveal, value); }
    public static bool BoostersConfirmOpen { get => Flag(KeyConfirmOpen, true); set => SetFlag(KeyConfirmOpen, value); }

    // Accessibility

    /// <summary>0 none, 1 protan, 2 deutan, 3 tritan.</summary>
    public static int ColorBlindMode
    {
        get => Math.Clamp(Preferences.GetInt(KeyColorBlind, 0), 0, 3);
        set => WriteInt(KeyColorBlind, Math.Clamp(value, 0, 3));
    }

    public static bool HighContrast
    {
        get => CachedInt(KeyHighContrast, 0, ref hcFrame, ref hcValue) == 1;
        set { WriteInt(KeyHighContrast, value ? 1 : 0); hcFrame = -1; }
    }

    public static bool TooltipsEnabled { get => Flag(KeyTooltips, true); set => SetFlag(KeyTooltips, value); }
    public static bool ToastsEnabled { get => Flag(KeyToasts, true); set => SetFlag(KeyToasts, value); }

    /// <summary>0 automatic (by language), 1 narrow no-break space groups, 2 comma groups, 3 plain digits.</summary>
    public static int NumberFormat
    {
        get => Math.Clamp(CachedInt(KeyNumberFormat, 0, ref nfFrame, ref nfValue), 0, 3);
        set { WriteInt(KeyNumberFormat, Math.Clamp(value, 0, 3)); nfFrame = -1; }
    }

    // Language

    public static HubLanguage Language
    {
        get => (HubLanguage)CachedInt(KeyLang, 0, ref langFrame, ref langValue);
        set
        {
            var was = Language;
            WriteInt(KeyLang, (int)value);
            langFrame = -1;
            if (was != value) HubLocale.Switched(value);
        }
    }

    /// <summary>True when the chosen interface language is English.</summary>
    public static bool IsEnglish => Language == HubLanguage.En;

    // Display

    public static int UiScalePercent
    {
        get
        {
            var v = Preferences.GetInt(KeyUiScale, UiScale100);
            return v == UiScale125 || v == UiScale150 ? v : UiScale100;
        }
        set { WriteInt(KeyUiScale, NormalizeUiScale(value)); ApplyUiScale(); }
    }

    public static bool DiscordPresenceEnabled
    {
        get => Flag(KeyDiscordPresence, true);
        set
        {
            SetFlag(KeyDiscordPresence, value);
            DiscordPresenceChanged?.Invoke(value);
        }
    }

    public static int DefaultFpsCap => Platform.IsMobile ? Fps60 : FpsAuto;

    public static int FpsCap
    {
        get
        {
            MigrateFpsCap();
            return NormalizeFpsCap(Preferences.GetInt(KeyFpsCap, DefaultFpsCap));
        }
        set
        {
            // the migration runs first, so that a cap of 0 written now is never taken for an old one
            MigrateFpsCap();
            WriteInt(KeyFpsCap, NormalizeFpsCap(value));
            ApplyFpsCap();
        }
    }

    public static bool VSync { get => Flag(KeyVSync, true); set { SetFlag(KeyVSync, value); ApplyFpsCap(); } }

    public static bool ShowFps
    {
        get => Flag(KeyShowFps, false);
        set { SetFlag(KeyShowFps, value); FpsOverlayRefresher?.Invoke(); }
    }

    public static GraphicsQuality Quality
    {
        get => NormalizeQuality((GraphicsQuality)Preferences.GetInt(KeyGraphicsQuality, (int)GraphicsQuality.Medium));
        set { WriteInt(KeyGraphicsQuality, (int)NormalizeQuality(value)); ApplyGraphicsQuality(); }
    }

    // Derived values

    public static float EffectiveSfx => SfxMuted ? 0f : MasterVolume * SfxVolume;
    public static float EffectiveMusic => MusicMuted ? 0f : MasterVolume * MusicVolume;
    public static float EffectiveVoice => MasterVolume * VoiceVolume;

    public static float FxScale => Effects == 0 || ReduceMotion ? 0.2f : Effects == 1 ? 0.6f : 1.0f;
    public static float AnimPace => FastAnimations || ReduceMotion ? 0.55f : 1.0f;
    public static bool ShakeEnabled => ScreenShake && !ReduceMotion;

    public static Color WinColor => ColorBlindMode switch
    {
        1 or 2 => new Color(0.25f, 0.65f, 1f, 1f),
        3 => new Color(0.35f, 0.95f, 0.45f, 1f),
        _ => new Color(0.24f, 0.86f, 0.52f, 1f),
    };

    public static Color LossColor => ColorBlindMode switch
    {
        1 or 2 => new Color(1f, 0.62f, 0.12f, 1f),
        3 => new Color(1f, 0.2f, 0.28f, 1f),
        _ => new Color(1f, 0.3f, 0.42f, 1f),
    };

    /// <summary>
    /// A count formatted by the player's number-format setting: plain digits (3), grouped with commas (2), grouped with
    /// narrow no-break spaces (1), or by the interface language (0: commas in English, narrow no-break spaces in
    /// French). The French form is built here, never read from the machine's culture data.
    /// </summary>
    public static string FormatNumber(int n) => FormatNumber((long)n);

    /// <inheritdoc cref="FormatNumber(int)"/>
    public static string FormatNumber(long n)
    {
        var format = NumberFormat;
        if (format == 3) return n.ToString(CultureInfo.InvariantCulture);
        var commas = n.ToString("#,0", CultureInfo.InvariantCulture);
        if (format == 2 || (format == 0 && IsEnglish)) return commas;
        return commas.Replace(',', '\u202F');
    }

    public static string QualityLevelName
    {
        get
        {
            try
            {
                var names = QualityLevels();
                var i = CurrentQualityLevel;
                if (names.Count > 0 && i >= 0 && i < names.Count) return names[i];
            }
            // the names come from the host's hook, which may throw anything
            catch (Exception e) { Log.Warn(LevelsUnread + e.GetType().Name + ": " + e.Message); }
            return Quality.ToString();
        }
    }

    public static int NormalizeFpsCap(int fps)
    {
        if (Platform.IsMobile) return fps == Fps30 ? Fps30 : Fps60;
        return fps is FpsAuto or FpsUnlimited or Fps30 or Fps60 or Fps120 or Fps144 ? fps : FpsAuto;
    }

    public static int NormalizeUiScale(int percent) => percent < 112 ? UiScale100 : percent < 140 ? UiScale125 : UiScale150;

    public static GraphicsQuality NormalizeQuality(GraphicsQuality v) =>
        v == GraphicsQuality.Low || v == GraphicsQuality.High ? v : GraphicsQuality.Medium;

    public static (float Width, float Height) ReferenceResolutionForScale(int percent)
    {
        var f = NormalizeUiScale(percent) / 100f;
        return (BaseReference.Width / f, BaseReference.Height / f);
    }

    public static bool Flag(string key, bool def) => Preferences.GetInt(key, def ? 1 : 0) == 1;

    public static void SetFlag(string key, bool v) => WriteInt(key, v ? 1 : 0);

    // Applying

    /// <summary>The listener at the master volume, then the music manager (a switched-off one too) at the music volume.</summary>
    public static void ApplyAudio()
    {
        AudioListener.Volume = MasterVolume;
        AudioChanged?.Invoke();
    }

    /// <summary>Told after the volumes change and are applied to the listener: the music manager takes its own from them.</summary>
    public static event Action? AudioChanged;

    /// <summary>Told when the player turns the chat app's presence on or off.</summary>
    public static event Action<bool>? DiscordPresenceChanged;

    /// <summary>Writes the scale's reference resolution to every screen-size canvas scaler loaded, inactive ones included.</summary>
    public static void ApplyUiScale()
    {
        var (w, h) = ReferenceResolutionForScale(UiScalePercent);
        foreach (var scaler in EngineObject.FindObjectsOfType<CanvasScaler>(includeInactive: true))
            if (scaler.ScaleMode == CanvasScaleMode.ScaleWithScreenSize) scaler.ReferenceResolution = new Vector2(w, h);
    }

    public static void ApplyFpsCap()
    {
        if (FpsApplier != null) { FpsApplier(); return; }
        var cap = FpsCap;
        Time.VSync = VSync;
        Time.TargetFrameRate = cap == FpsUnlimited ? 0 : cap;
        Time.ApplyPacing();
    }

    public static void ApplyGraphicsQuality()
    {
        try
        {
            var names = QualityLevels();
            if (names == null || names.Count == 0) return;
            var index = Quality switch
            {
                GraphicsQuality.Low => 0,
                GraphicsQuality.High => names.Count - 1,
                _ => names.Count / 2,
            };
            if (index != CurrentQualityLevel) CurrentQualityLevel = index;
        }
        catch (Exception e) { Log.Warn(LevelsUnread + e.GetType().Name + ": " + e.Message); }
        ApplyFpsCap();
    }

    public static void ApplyAll()
    {
        MigrateAudioDefaults();
        ApplyAudio();
        ApplyUiScale();
        ApplyGraphicsQuality();
        ApplyFpsCap();
    }

    /// <summary>Runs once before the first scene: audio migration, then the listener volume.</summary>
    public static void InitAudioAtLaunch()
    {
        MigrateAudioDefaults();
        AudioListener.Volume = MasterVolume;
    }

    public static void ResetAudioDefaults()
    {
        Preferences.SetFloat(KeyMaster, DefaultMaster);
        Preferences.SetFloat(KeyMusic, DefaultMusic);
        Preferences.SetFloat(KeySfx, DefaultSfx);
        Preferences.SetFloat(KeyVoice, 1f);
        Preferences.SetInt(KeySfxMute, 0);
        Preferences.SetInt(KeyMusicMute, 0);
        Preferences.Save();
        ApplyAudio();
    }

    public static void MigrateAudioDefaults()
    {
        if (Preferences.GetInt(KeyAudioProfile, 0) >= AudioProfileVersion) return;
        Preferences.SetFloat(KeyMaster, DefaultMaster);
        Preferences.SetFloat(KeyMusic, DefaultMusic);
        Preferences.SetFloat(KeySfx, DefaultSfx);
        Preferences.SetInt(KeyAudioProfile, AudioProfileVersion);
        Preferences.Save();
    }

    public static void MigrateFpsCap()
    {
        if (fpsMigrated) return;
        fpsMigrated = true;
        if (Preferences.GetInt(KeyFpsVersion, 0) >= FpsVersion) return;
        if (Preferences.HasKey(KeyFpsCap) && Preferences.GetInt(KeyFpsCap, DefaultFpsCap) == 0) Preferences.DeleteKey(KeyFpsCap);
        Preferences.SetInt(KeyFpsVersion, FpsVersion);
        Preferences.Save();
    }

    /// <summary>Forgets the per-frame caches and the migration flag (a new process, or a test).</summary>
    public static void ResetCaches()
    {
        fxFrame = langFrame = rmFrame = hcFrame = nfFrame = -1;
        fpsMigrated = false;
    }

    // Every listener hears the change, whatever an earlier one threw.
    static void RaiseFxChanged()
    {
        foreach (var l in fxListeners)
        {
            try { l(); }
            catch (Exception e) { Log.Warn("[Settings] an effects listener failed: " + e.GetType().Name + ": " + e.Message); }
        }
    }

    static int CachedInt(string key, int fallback, ref int frame, ref int value)
    {
        var now = Time.FrameCount;
        if (frame != now)
        {
            value = Preferences.GetInt(key, fallback);
            frame = now;
        }
        return value;
    }

    static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    static void WriteInt(string key, int v)
    {
        Preferences.SetInt(key, v);
        Preferences.Save();
    }

    static void WriteFloat(string key, float v)
    {
        Preferences.SetFloat(key, v);
        Preferences.Save();
    }
}
