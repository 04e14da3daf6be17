/*
 * Checks how the player's settings are normalised, stored, cached and combined into effective
 * values. Tests write through HubSettings and read the raw preference to see what was stored, or
 * write the raw preference and read through HubSettings to see how a bad or old value is handled.
 * Preferences, caches and platform services are static, so each test starts from memory-only
 * preferences and cleared caches, and puts the platform back at the end.
 */
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub;

/// <summary>
/// The test framework makes a new instance for each case, so the constructor and Dispose run around
/// every one of them.
/// </summary>
public sealed class PlayerSettings : IDisposable
{
    /// <summary>
    /// Taken when the instance is made, before a test can swap in a simulated platform, so that
    /// Dispose can restore it.
    /// </summary>
    readonly IPlatformServices platform = Platform.Services;

    public PlayerSettings()
    {
        Preferences.UseMemoryOnly();
        // Clearing the preferences is not enough: a value cached by an earlier test would still be
        // read.
        HubSettings.ResetCaches();
    }

    public void Dispose()
    {
        Platform.Services = platform;
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
    }

    /// <summary>
    /// The raw preference is read, so the clamp to 0..1 is shown to happen on write and not on a
    /// later read.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1.0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Volumes_are_clamped_on_write(float written, float stored)
    {
        HubSettings.MasterVolume = written;
        Assert.Equal(stored, Preferences.GetFloat(HubSettings.KeyMaster));
    }

    [Fact]
    public void Effective_volumes_follow_master_and_mutes()
    {
        HubSettings.MasterVolume = 0.5f;
        HubSettings.SfxVolume = 0.4f;
        HubSettings.VoiceVolume = 0.8f;
        // An effective volume is the master times its own: 0.5 × 0.4 = 0.2 for effects and 0.5 ×
        // 0.8 = 0.4 for voices.
        Assert.Equal(0.2f, HubSettings.EffectiveSfx, 5);
        HubSettings.SfxMuted = true;
        HubSettings.MusicMuted = true;
        Assert.Equal(0f, HubSettings.EffectiveSfx);
        Assert.Equal(0.4f, HubSettings.EffectiveVoice, 5);
        // The listener carries the master volume alone, so muting effects and music leaves it at
        // 0.5 and the voices audible.
        Assert.Equal(0.5f, AudioListener.Volume);
    }

    /// <summary>
    /// The steps change at 112 and 140, which is not quite the nearest step: 139 is closer to 150
    /// but is stored as 125.
    /// </summary>
    [Theory]
    [InlineData(111, 100)]
    [InlineData(112, 125)]
    [InlineData(139, 125)]
    [InlineData(140, 150)]
    public void Ui_scale_normalises_on_write(int written, int stored)
    {
        HubSettings.UiScalePercent = written;
        Assert.Equal(stored, Preferences.GetInt(HubSettings.KeyUiScale));
    }

    [Fact]
    public void A_stored_ui_scale_outside_the_steps_reads_as_100()
    {
        // Writing the preference directly skips the setter. On read a value that is no step
        // becomes 100, not its nearest step 125.
        Preferences.SetInt(HubSettings.KeyUiScale, 130);
        Assert.Equal(100, HubSettings.UiScalePercent);
    }

    /// <summary>
    /// On Android 120 and 0 both become 60, while 30 is kept. On desktop 0 and 144 are kept, and 75
    /// falls back to -1, the same value as the desktop default.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, 120, 60)]
    [InlineData(PlatformKind.Android, 0, 60)]
    [InlineData(PlatformKind.Android, 30, 30)]
    [InlineData(PlatformKind.Desktop, 75, -1)]
    [InlineData(PlatformKind.Desktop, 144, 144)]
    [InlineData(PlatformKind.Desktop, 0, 0)]
    public void Frame_cap_normalises_by_platform(PlatformKind kind, int written, int stored)
    {
        // The platform must be in place before the write, since it decides how the cap is
        // normalised.
        Platform.Services = new SimulatedPlatform { Kind = kind };
        HubSettings.FpsCap = written;
        Assert.Equal(stored, Preferences.GetInt(HubSettings.KeyFpsCap));
    }

    [Theory]
    [InlineData(PlatformKind.Android, 60)]
    [InlineData(PlatformKind.Desktop, -1)]
    public void Frame_cap_defaults_by_platform(PlatformKind kind, int expected)
    {
        Platform.Services = new SimulatedPlatform { Kind = kind };
        Assert.Equal(expected, HubSettings.FpsCap);
    }

    [Fact]
    public void An_old_unlimited_cap_is_dropped_once_by_the_migration()
    {
        // No version is stored yet, so the first read drops the old 0, answers with the default
        // and records version 2.
        Preferences.SetInt(HubSettings.KeyFpsCap, 0);
        Assert.Equal(-1, HubSettings.FpsCap);
        Assert.False(Preferences.HasKey(HubSettings.KeyFpsCap));
        Assert.Equal(2, Preferences.GetInt(HubSettings.KeyFpsVersion));

        // Clearing the caches acts like a new launch with the same preferences. Version 2 is
        // already stored, so a 0 found now is kept as the player's choice.
        HubSettings.ResetCaches();
        Preferences.SetInt(HubSettings.KeyFpsCap, 0);
        Assert.Equal(0, HubSettings.FpsCap);
    }

    [Fact]
    public void First_launch_writes_the_audio_defaults()
    {
        // Nothing is stored before this call, so the values read below are the defaults it writes,
        // and the listener takes the master volume at once.
        HubSettings.InitAudioAtLaunch();
        Assert.Equal(0.5f, Preferences.GetFloat(HubSettings.KeyMaster));
        Assert.Equal(0.4f, Preferences.GetFloat(HubSettings.KeyMusic));
        Assert.Equal(0.3f, Preferences.GetFloat(HubSettings.KeySfx));
        Assert.Equal(0.5f, AudioListener.Volume);
    }

    /// <summary>
    /// Out-of-range levels are put in the preference directly, so here the clamp to 0..2 is the
    /// getter's.
    /// </summary>
    [Theory]
    [InlineData(9, 2)]
    [InlineData(-4, 0)]
    public void Effects_level_reads_clamped(int stored, int read)
    {
        Preferences.SetInt(HubSettings.KeyFx, stored);
        Assert.Equal(read, HubSettings.Effects);
    }

    [Fact]
    public void Color_blind_mode_is_clamped_and_changes_win_colour()
    {
        // 7 is stored as 3, the highest mode, and the win colour asserted below is the one for
        // that mode.
        HubSettings.ColorBlindMode = 7;
        Assert.Equal(3, Preferences.GetInt(HubSettings.KeyColorBlind));
        Assert.Equal(new Color(0.35f, 0.95f, 0.45f, 1f), HubSettings.WinColor);
    }

    /// <summary>
    /// Format 0 follows the language, 1 forces narrow no-break spaces (U+202F), 2 forces commas and
    /// 3 drops the grouping. The cases pair 1 and 2 with the language that would do the opposite.
    /// </summary>
    [Theory]
    [InlineData(0, HubLanguage.En, "1,234,567")]
    [InlineData(0, HubLanguage.Fr, "1\u202F234\u202F567")]
    [InlineData(1, HubLanguage.En, "1\u202F234\u202F567")]
    [InlineData(2, HubLanguage.Fr, "1,234,567")]
    [InlineData(3, HubLanguage.En, "1234567")]
    public void Numbers_format_by_setting_and_language(int format, HubLanguage lang, string expected)
    {
        HubSettings.Language = lang;
        HubSettings.NumberFormat = format;
        Assert.Equal(expected, HubSettings.FormatNumber(1234567));
    }

    /// <summary>
    /// The cases cover the edge at 999 and 1000, a sign that must not count as a digit, a value one
    /// above the int range and the lowest int, whose positive counterpart does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "0")]
    [InlineData(999, "999", "999")]
    [InlineData(1000, "1\u202F000", "1,000")]
    [InlineData(12500, "12\u202F500", "12,500")]
    [InlineData(-1500, "-1\u202F500", "-1,500")]
    [InlineData(2147483648L, "2\u202F147\u202F483\u202F648", "2,147,483,648")]
    [InlineData(int.MinValue, "-2\u202F147\u202F483\u202F648", "-2,147,483,648")]
    public void The_grouping_is_built_whatever_the_machine_culture(long n, string french, string english)
    {
        var machine = System.Globalization.CultureInfo.CurrentCulture;
        // German groups with dots, so any use of the machine's culture would show in the result.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
        try
        {
            HubSettings.NumberFormat = 0;
            HubSettings.Language = HubLanguage.Fr;
            Assert.Equal(french, HubSettings.FormatNumber(n));
            HubSettings.Language = HubLanguage.En;
            Assert.Equal(english, HubSettings.FormatNumber(n));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = machine; }
    }

    [Fact]
    public void Reduce_motion_overrides_effect_scale_and_pace()
    {
        // Effects stay at 2 throughout: reduced motion lowers the scale to 0.2 without changing
        // the level, so turning it off brings back 1.0.
        HubSettings.Effects = 2;
        HubSettings.ReduceMotion = true;
        Assert.Equal(0.2f, HubSettings.FxScale);
        Assert.Equal(0.55f, HubSettings.AnimPace);
        HubSettings.ReduceMotion = false;
        HubSettings.FastAnimations = true;
        // Fast animations give the same pace of 0.55 as reduced motion, but leave the effect scale
        // alone.
        Assert.Equal(0.55f, HubSettings.AnimPace);
        Assert.Equal(1.0f, HubSettings.FxScale);
    }

    [Fact]
    public void Quality_picks_a_level_from_the_engine_list()
    {
        var levels = new[] { "a", "b", "c", "d", "e", "f" };
        // The level list is supplied through a delegate, which lets the test give six names. High
        // takes the last one, index 5.
        HubSettings.QualityLevels = () => levels;
        try
        {
            HubSettings.Quality = GraphicsQuality.High;
            Assert.Equal(5, HubSettings.CurrentQualityLevel);
            Assert.Equal("f", HubSettings.QualityLevelName);
        }
        finally { HubSettings.QualityLevels = () => Array.Empty<string>(); HubSettings.CurrentQualityLevel = 0; }
    }

    [Fact]
    public void The_language_is_cached_per_frame_but_a_setter_clears_it()
    {
        HubSettings.Language = HubLanguage.Fr;
        Assert.False(HubSettings.IsEnglish);
        // This write goes around the setter and no frame passes, so the cached French is still the
        // answer.
        Preferences.SetInt(HubSettings.KeyLang, 1);
        Assert.False(HubSettings.IsEnglish);
        // The setter clears the cache, so English is seen within the same frame.
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("Close", HubLocale.T("Fermer", "Close"));
    }
}
