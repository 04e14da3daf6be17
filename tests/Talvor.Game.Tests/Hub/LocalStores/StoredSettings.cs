/*
 * Covers the settings from the stored key to the parts of the game they act on. A write through a
 * HubSettings property is normalised, saved and applied, while tests that write raw keys show how
 * odd or old values are read or migrated. The later tests build a headless scene, or plug in their
 * own quality levels and cap applier, to watch a change arrive. Those hooks and the platform are
 * static, so Dispose puts them back for the next test.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Discord;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.LocalStores;

/// <summary>The player's settings as the file keeps them: normalised writes, reads of odd stored values, migrations and what applying reaches.</summary>
public sealed class StoredSettings : StoreTest
{
    /// <summary>
    /// Taken before a test swaps in a simulated platform, so Dispose can restore it.
    /// </summary>
    readonly IPlatformServices platform = Platform.Services;
    /// <summary>
    /// Set only by tests that need a scene; held in a field so that it is disposed even when an
    /// assertion fails.
    /// </summary>
    HeadlessHost? host;

    public override void Dispose()
    {
        host?.Dispose();
        Platform.Services = platform;
        HubSettings.FpsApplier = null;
        // The test without quality levels relies on this empty list and does not set one itself.
        HubSettings.QualityLevels = () => Array.Empty<string>();
        HubSettings.CurrentQualityLevel = 0;
        base.Dispose();
    }

    // Writes one setting through its property, then reads what a restart finds under its key.
    static string WriteAndReadBack(string setting, string written)
    {
        // Parsed as a float for all settings, so one text column can serve volumes and whole
        // numbers alike; the cast below matters only to the latter.
        var f = float.Parse(written, System.Globalization.CultureInfo.InvariantCulture);
        var i = (int)f;
        string key;
        switch (setting)
        {
            case "master": HubSettings.MasterVolume = f; key = HubSettings.KeyMaster; break;
            case "music": HubSettings.MusicVolume = f; key = HubSettings.KeyMusic; break;
            case "voice": HubSettings.VoiceVolume = f; key = HubSettings.KeyVoice; break;
            case "scale": HubSettings.UiScalePercent = i; key = HubSettings.KeyUiScale; break;
            case "cap": HubSettings.FpsCap = i; key = HubSettings.KeyFpsCap; break;
            case "colourblind": HubSettings.ColorBlindMode = i; key = HubSettings.KeyColorBlind; break;
            case "numbers": HubSettings.NumberFormat = i; key = HubSettings.KeyNumberFormat; break;
            case "quality": HubSettings.Quality = (GraphicsQuality)i; key = HubSettings.KeyGraphicsQuality; break;
            default: throw new ArgumentException(setting);
        }
        Restart();
        // Volumes are stored as floats and the rest as ints. The defaults, NaN and the smallest
        // int, match no expected row, so a key that was not saved fails the test.
        return setting is "master" or "music" or "voice"
            ? Preferences.GetFloat(key, float.NaN).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : Preferences.GetInt(key, int.MinValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The scale snaps to 100, 125 or 150, with the steps at 112 and 140 rather than at the
    /// midpoints: 139 still gives 125. On Android a cap of 0 or 120 becomes 60; on desktop an
    /// unlisted 75 becomes -1, while 0 is kept. Colour blindness and number format are clamped, but
    /// an unknown quality falls back to 1 instead of the nearest value.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Desktop, "master", "1.7", "1")]
    [InlineData(PlatformKind.Desktop, "music", "-0.2", "0")]
    [InlineData(PlatformKind.Desktop, "voice", "0.75", "0.75")]
    [InlineData(PlatformKind.Desktop, "scale", "111", "100")]
    [InlineData(PlatformKind.Desktop, "scale", "112", "125")]
    [InlineData(PlatformKind.Desktop, "scale", "139", "125")]
    [InlineData(PlatformKind.Desktop, "scale", "140", "150")]
    [InlineData(PlatformKind.Android, "cap", "120", "60")]
    [InlineData(PlatformKind.Android, "cap", "0", "60")]
    [InlineData(PlatformKind.Android, "cap", "30", "30")]
    [InlineData(PlatformKind.Desktop, "cap", "75", "-1")]
    [InlineData(PlatformKind.Desktop, "cap", "144", "144")]
    [InlineData(PlatformKind.Desktop, "cap", "0", "0")]
    [InlineData(PlatformKind.Desktop, "cap", "-1", "-1")]
    [InlineData(PlatformKind.Desktop, "colourblind", "7", "3")]
    [InlineData(PlatformKind.Desktop, "numbers", "-2", "0")]
    [InlineData(PlatformKind.Desktop, "quality", "5", "1")]
    [InlineData(PlatformKind.Desktop, "quality", "2", "2")]
    public void A_written_setting_is_saved_at_once_in_its_normal_form(PlatformKind kind, string setting, string written, string stored)
    {
        // Must come before the write, because the platform decides which caps are accepted.
        Platform.Services = new SimulatedPlatform { Kind = kind };
        Assert.Equal(stored, WriteAndReadBack(setting, written));
    }

    /// <summary>
    /// Reading is not the same as writing. Volumes come back raw, without the 0 to 1 clamp, and a
    /// scale of 130 reads as 100 although writing it would store 125. Effects are clamped to 0 to
    /// 2, an unknown quality reads as 1, and a shake value of 2 reads as off.
    /// </summary>
    [Theory]
    [InlineData(HubSettings.KeyMaster, 1.7f, "master", 1.7f)]
    [InlineData(HubSettings.KeySfx, -0.2f, "sfx", -0.2f)]
    [InlineData(HubSettings.KeyUiScale, 130, "scale", 100)]
    [InlineData(HubSettings.KeyFx, 9, "fx", 2)]
    [InlineData(HubSettings.KeyFx, -4, "fx", 0)]
    [InlineData(HubSettings.KeyGraphicsQuality, 7, "quality", 1)]
    [InlineData(HubSettings.KeyShake, 2, "shake", 0)]
    public void A_value_stored_by_other_means_reads_as_the_table_says(string key, float stored, string setting, float read)
    {
        if (setting is "master" or "sfx") Preferences.SetFloat(key, stored);
        else Preferences.SetInt(key, (int)stored);
        float value = setting switch
        {
            "master" => HubSettings.MasterVolume,
            "sfx" => HubSettings.SfxVolume,
            "scale" => HubSettings.UiScalePercent,
            "fx" => HubSettings.Effects,
            "quality" => (int)HubSettings.Quality,
            _ => HubSettings.ScreenShake ? 1 : 0,
        };
        Assert.Equal(read, value);
    }

    /// <summary>
    /// A stored cap of 0 without the version mark is removed and reads as -1. With version 2
    /// present, 0 is a valid choice and stays.
    /// </summary>
    [Theory]
    [InlineData(false, -1, false, 2)]
    [InlineData(true, 0, true, 2)]
    public void The_old_unlimited_cap_is_dropped_only_before_version_2(bool versionTwo, int read, bool keyKept, int version)
    {
        Preferences.SetInt(HubSettings.KeyFpsCap, 0);
        if (versionTwo) Preferences.SetInt(HubSettings.KeyFpsVersion, 2);
        Preferences.Save();
        Restart();

        // This read carries out the migration; the reload after it shows that the removed key and
        // the new version were saved.
        Assert.Equal(read, HubSettings.FpsCap);
        Restart();
        Assert.Equal((keyKept, version), (Preferences.HasKey(HubSettings.KeyFpsCap), Preferences.GetInt(HubSettings.KeyFpsVersion)));
    }

    /// <summary>
    /// A profile below 3 resets master, music and effects to 0.5, 0.4 and 0.3, and voice keeps its
    /// 0.6. Writing 3 afterwards keeps the next launch from resetting again, so later choices of
    /// the player last.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0.4f, 0.3f)]
    [InlineData(2, 0.5f, 0.4f, 0.3f)]
    [InlineData(3, 0.9f, 0.8f, 0.7f)]
    public void The_audio_profile_resets_old_volumes_once_before_the_first_scene(int profile, float master, float music, float sfx)
    {
        Preferences.SetFloat(HubSettings.KeyMaster, 0.9f);
        Preferences.SetFloat(HubSettings.KeyMusic, 0.8f);
        Preferences.SetFloat(HubSettings.KeySfx, 0.7f);
        Preferences.SetFloat(HubSettings.KeyVoice, 0.6f);
        // Profile 0 stands for a file where the key was never written.
        if (profile > 0) Preferences.SetInt(HubSettings.KeyAudioProfile, profile);
        Preferences.Save();

        HubSettings.InitAudioAtLaunch();
        Restart();

        Assert.Equal((master, music, sfx, 0.6f), (HubSettings.MasterVolume, HubSettings.MusicVolume, HubSettings.SfxVolume, HubSettings.VoiceVolume));
        Assert.Equal(3, Preferences.GetInt(HubSettings.KeyAudioProfile));
        // The launch step must also set the listener, not only the stored values.
        Assert.Equal(master, AudioListener.Volume);
    }

    /// <summary>
    /// High takes the last index and Low the first. Medium takes half the count rounded down: 6
    /// levels give 3, 3 give 1, and 1 gives 0.
    /// </summary>
    public static TheoryData<GraphicsQuality, int, int> QualityLevelsByIndex => new()
    {
        { GraphicsQuality.High, 6, 5 }, { GraphicsQuality.Medium, 6, 3 }, { GraphicsQuality.Medium, 3, 1 },
        { GraphicsQuality.Medium, 1, 0 }, { GraphicsQuality.Low, 3, 0 }, { GraphicsQuality.High, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(QualityLevelsByIndex))]
    public void Quality_picks_its_level_by_index_and_answers_its_name(GraphicsQuality quality, int count, int level)
    {
        var names = Enumerable.Range(0, count).Select(n => "L" + n).ToArray();
        // Counts calls to the cap applier; a quality change must apply the cap again exactly once.
        var caps = 0;
        HubSettings.FpsApplier = () => caps++;
        HubSettings.QualityLevels = () => names;
        // Starts outside the valid indices, so picking level 0 is also seen as a change.
        HubSettings.CurrentQualityLevel = -1;

        HubSettings.Quality = quality;

        Assert.Equal((level, "L" + level, 1), (HubSettings.CurrentQualityLevel, HubSettings.QualityLevelName, caps));
    }

    [Fact]
    public void Without_quality_levels_nothing_changes_and_the_cap_is_not_applied_again()
    {
        var caps = 0;
        HubSettings.FpsApplier = () => caps++;
        HubSettings.CurrentQualityLevel = 4;

        HubSettings.Quality = GraphicsQuality.High;

        // With an empty list the current level stays, the cap applier is not called, and the name
        // falls back to that of the chosen quality.
        Assert.Equal((4, 0, "High"), (HubSettings.CurrentQualityLevel, caps, HubSettings.QualityLevelName));
        // An exception from the level list does not reach the caller. In this case the cap is
        // applied, which brings the count to 1, and the name falls back as before.
        HubSettings.QualityLevels = () => throw new InvalidOperationException("no engine");
        HubSettings.ApplyGraphicsQuality();
        Assert.Equal(1, caps);
        Assert.Equal("High", HubSettings.QualityLevelName);
    }

    [Fact]
    public void The_scale_reaches_every_screen_size_canvas_inactive_ones_included()
    {
        host = new HeadlessHost();
        CanvasScaler Scaler(string name, bool active, CanvasScaleMode mode)
        {
            var go = new GameObject(name);
            go.AddComponent<RectTransform>();
            go.AddComponent<Canvas>();
            var scaler = go.AddComponent<CanvasScaler>();
            scaler.ScaleMode = mode;
            // Deactivated only once it is fully built, so the hidden canvas differs from the shown
            // one in nothing but its active state.
            go.SetActive(active);
            return scaler;
        }
        var shown = Scaler("Shown", true, CanvasScaleMode.ScaleWithScreenSize);
        var hidden = Scaler("Hidden", false, CanvasScaleMode.ScaleWithScreenSize);
        var fixedSize = Scaler("Fixed", true, CanvasScaleMode.ConstantPixelSize);

        HubSettings.UiScalePercent = 125;

        // The reference size is divided by the scale, so a smaller reference makes the interface
        // larger: 1920 / 1.25 = 1536 and 1080 / 1.25 = 864. A constant pixel size canvas is left
        // alone.
        Assert.Equal(new Vector2(1536f, 864f), shown.ReferenceResolution);
        Assert.Equal(new Vector2(1536f, 864f), hidden.ReferenceResolution);
        Assert.Equal(CanvasScaler.DefaultReferenceResolution, fixedSize.ReferenceResolution);
        // The raw key skips the property, so nothing is resized until ApplyAll reads it; 1920 /
        // 1.5 = 1280.
        Preferences.SetInt(HubSettings.KeyUiScale, 150);
        HubSettings.ApplyAll();
        Assert.Equal(new Vector2(1280f, 720f), hidden.ReferenceResolution);
    }

    [Fact]
    public void A_volume_change_reaches_the_music_even_while_its_manager_is_switched_off()
    {
        host = new HeadlessHost();
        var music = TalvorAudioManager.Ensure();
        // Switched off before the track and volumes are set, so the volume checked below must have
        // arrived while the manager was inactive.
        music.GameObject.SetActive(false);
        music.CrossfadeTo(BgmTrack.Hub);

        HubSettings.MasterVolume = 1f;
        HubSettings.MusicVolume = 0.5f;

        // The source plays at master times music, 1 x 0.5; muting then brings it to 0.
        Assert.Equal(0.5f, music.MusicSource!.Volume, 4);
        HubSettings.MusicMuted = true;
        Assert.Equal(0f, music.MusicSource!.Volume);
    }

    [Fact]
    public void The_presence_switch_reaches_the_presence_layer()
    {
        host = new HeadlessHost();
        var presence = DiscordRichPresence.Ensure();
        HubSettings.DiscordPresenceEnabled = false;
        Assert.False(presence.IsEnabled);
        // The live layer has already changed; the reload shows that the choice was saved as well.
        Restart();
        Assert.False(HubSettings.DiscordPresenceEnabled);
        HubSettings.DiscordPresenceEnabled = true;
        Assert.True(presence.IsEnabled);
    }
}
