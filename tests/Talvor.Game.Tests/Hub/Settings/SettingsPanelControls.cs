/*
 * Checks the side panel of settings on a bare canvas, without a hub around it. The constructor
 * points the data folder at a temporary one, builds the panel and hangs a counter on each of its
 * two callbacks; tests then set slider values or invoke buttons and compare HubSettings,
 * Preferences and the captions. Values a test wants shown are stored before Show, which refreshes
 * the panel from them. The last group calls the capture hooks, which put the panel into a prepared
 * state from a mode string or a number.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Settings;

/// <summary>The settings panel's controls: what each stores through the settings and how the panel relabels itself.</summary>
[Collection("Runtime state")]
public sealed class SettingsPanelControls : KitTest
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("talvor-panel-");
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the path as it was before
    /// the redirect, for Dispose to put back.
    /// </summary>
    readonly string data = DataFolder.Path;
    readonly SettingsPanelController panel;
    /// <summary>
    /// Counts of the two callbacks, compared as a pair in this order. The first rises when the
    /// panel tells the hub to refresh, the second after a successful import.
    /// </summary>
    int localeChanged, imported;

    public SettingsPanelControls()
    {
        // Redirected before the panel is built, so exports and imports stay inside this test's own
        // folder, which starts without a save.
        DataFolder.Path = folder.FullName;
        var canvas = NewCanvas();
        panel = HubSidePanel.Build<SettingsPanelController>(canvas.GetComponent<RectTransform>()!, "SettingsPanel");
        panel.SetLocaleChangedHandler(() => localeChanged++);
        panel.SetSaveImportedHandler(() => imported++);
    }

    public override void Dispose()
    {
        // The shared path is restored before the folder is deleted, so it does not go on pointing
        // at a folder that is gone. A file still in use makes the delete throw an IOException,
        // which must not fail the test.
        DataFolder.Path = data;
        base.Dispose();
        try { folder.Delete(true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Reads the first text under the button, hidden ones included, so it works before the panel is
    /// shown.
    /// </summary>
    static string Caption(Button? b) => b!.GetComponentInChildren<TextGraphic>(true)!.Text;

    /// <summary>
    /// A chip counts as lit when its image is both nearly opaque and strong in red. Either test
    /// alone would also accept a solid dark chip or a faint bright one.
    /// </summary>
    static bool Lit(Button? b) => b!.GetComponent<Image>()!.Color.A > 0.89f && b.GetComponent<Image>()!.Color.R > 0.9f;

    [Fact]
    public void The_effects_slider_unmutes_only_above_a_hundredth_and_the_master_never_touches_a_mute()
    {
        // Both mutes are set before Show, so the captions start from a muted state.
        HubSettings.SfxMuted = true;
        HubSettings.MusicMuted = true;
        panel.Show();
        // 0.005 lies under the threshold of 0.01, so the mute holds and the caption reads MUTE.
        // 0.02 lies above it, clears the mute and is captioned 2%.
        panel.sfxSlider!.Value = 0.005f;
        Assert.True(HubSettings.SfxMuted);
        Assert.Equal("Effets · MUTE", panel.sfxLabel!.Text);
        panel.masterSlider!.Value = 0.9f;
        Assert.True(HubSettings.SfxMuted && HubSettings.MusicMuted);
        panel.sfxSlider.Value = 0.02f;
        Assert.False(HubSettings.SfxMuted);
        Assert.Equal("Effets · 2%", panel.sfxLabel.Text);
        Assert.Equal("SFX ON", Caption(panel.MuteSfxButton));
    }

    [Fact]
    public void A_volume_is_captioned_truncated_and_the_mute_chips_flip_their_channel()
    {
        // 0.2999 is 29.99 percent: cut it reads 29, while rounding would give 30.
        HubSettings.MasterVolume = 0.2999f;
        panel.Show();
        Assert.Equal("Volume maître · 29%", panel.masterLabel!.Text);
        // The chip flips a channel that starts unmuted. The caption then shows the word in place
        // of the percentage, and the chip lights.
        panel.MuteMusicButton!.OnClick.Invoke();
        Assert.True(HubSettings.MusicMuted);
        Assert.Equal(("MUET MUS", "Musique · MUTE"), (Caption(panel.MuteMusicButton), panel.musicLabel!.Text));
        Assert.True(Lit(panel.MuteMusicButton));
    }

    [Theory]
    [InlineData(HubSettings.FpsAuto)]
    [InlineData(HubSettings.Fps120)]
    [InlineData(HubSettings.Fps144)]
    public void On_a_desktop_an_automatic_or_high_cap_lights_no_chip_and_reads_unlimited(int cap)
    {
        // The automatic case writes nothing, so it also covers a device with no stored cap. The
        // other two go straight to the key.
        if (cap != HubSettings.FpsAuto) Preferences.SetInt(HubSettings.KeyFpsCap, cap);
        panel.Show();
        Assert.Equal("Limite FPS · ILLIMITE", panel.fpsLabel!.Text);
        // The label reads as unlimited, yet the unlimited chip stays dark, because none of the
        // three chips matches the stored value.
        Assert.False(Lit(panel.fps30Button) || Lit(panel.fps60Button) || Lit(panel.fpsUnlimitedButton));
    }

    [Fact]
    public void On_a_phone_the_unlimited_chip_stores_sixty()
    {
        // The platform is switched before Show, so the panel is refreshed under the phone's rules.
        // The stored 60 then lights the chip for 60, not the one that was pressed.
        Phone(1080, 2340);
        panel.Show();
        panel.fpsUnlimitedButton!.OnClick.Invoke();
        Assert.Equal(60, HubSettings.FpsCap);
        Assert.True(Lit(panel.fps60Button));
        Assert.Equal("Limite FPS · 60", panel.fpsLabel!.Text);
    }

    [Fact]
    public void A_stored_scale_of_110_is_shown_as_100_and_a_scale_button_stores_its_percent()
    {
        // 110 is none of the three scales on offer, so the panel falls back to 100. The button
        // then stores the percentage itself, 150, as an integer.
        Preferences.SetInt(HubSettings.KeyUiScale, 110);
        panel.Show();
        Assert.Equal("Échelle UI · 100%", panel.scaleLabel!.Text);
        panel.scale150Button!.OnClick.Invoke();
        Assert.Equal((150, "Échelle UI · 150%"), (Preferences.GetInt(HubSettings.KeyUiScale), panel.scaleLabel.Text));
    }

    [Fact]
    public void Show_writes_the_placeholder_only_into_an_empty_status_line()
    {
        panel.Show();
        Assert.Equal("Sauvegarde locale, sur cet appareil", panel.saveStatusLabel!.Text);
        // Stands for the result of an earlier export. It must survive hiding and showing, since
        // Show fills the line just when it is empty.
        panel.saveStatusLabel.Text = "Exporté · 3 clés";
        panel.Hide();
        panel.Show();
        Assert.Equal("Exporté · 3 clés", panel.saveStatusLabel.Text);
    }

    [Fact]
    public void Importing_a_missing_file_reports_it_refreshes_the_hub_and_runs_no_import_handler()
    {
        panel.Show();
        // No save has been exported into the fresh folder, so confirming finds no file. The button
        // itself does no more than open the question.
        panel.importButton!.OnClick.Invoke();
        Assert.True(panel.IsImportConfirmOpen);
        panel.ImportConfirmYes!.OnClick.Invoke();
        Assert.False(panel.IsImportConfirmOpen);
        // the path is the log's: the player reads what went wrong
        Assert.Equal("Import impossible : sauvegarde introuvable ou illisible.", panel.saveStatusLabel!.Text);
        // The hub is told to refresh even after a failed import, while the import callback waits
        // for a success. After the export below, the same two presses raise both counts, giving 2
        // and 1.
        Assert.Equal((1, 0), (localeChanged, imported));

        panel.exportButton!.OnClick.Invoke();
        Assert.StartsWith("Exporté · ", panel.saveStatusLabel.Text);
        panel.importButton.OnClick.Invoke();
        panel.ImportConfirmYes.OnClick.Invoke();
        Assert.StartsWith("Importé · ", panel.saveStatusLabel.Text);
        Assert.Equal((2, 1), (localeChanged, imported));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_on_the_veil_cancels_the_import_as_the_no_button_does(bool veil)
    {
        // The save is written before the gold is set to 900, so an import would have a file to
        // read and could overwrite the 900. Finding 900 afterwards shows that neither way of
        // cancelling imported.
        SaveGameService.Export();
        BoutiqueGold(900);
        panel.Show();
        panel.importButton!.OnClick.Invoke();
        if (veil) panel.ImportConfirmRoot!.GetComponent<Button>()!.OnClick.Invoke();
        else panel.ImportConfirmNo!.OnClick.Invoke();
        Assert.False(panel.IsImportConfirmOpen);
        Assert.Equal(900, Preferences.GetInt("talvor.boutique.gold"));
        Assert.Equal((0, 0), (localeChanged, imported));
    }

    /// <summary>
    /// Writes the wallet's key directly, with no panel refresh.
    /// </summary>
    static void BoutiqueGold(int v) => Preferences.SetInt("talvor.boutique.gold", v);

    [Fact]
    public void Binding_twice_leaves_one_handler_on_every_control_and_one_of_each_row()
    {
        var p = panel;
        // Building the panel has already bound it, so this passes the same parts in a second time.
        // A listener added without removing the old one would give a count of 2, and one press
        // would then act twice.
        p.Bind(p.root, p.masterSlider, p.sfxSlider, p.musicSlider, p.titleLabel, p.masterLabel, p.sfxLabel, p.musicLabel, p.langLabel, p.frButton,
            p.enButton, p.closeButton, p.closeLabel, p.exportButton, p.importButton, p.exportLabel, p.importLabel, p.saveStatusLabel, p.scaleLabel,
            p.scale100Button, p.scale125Button, p.scale150Button);

        Assert.All(new[] { p.masterSlider, p.sfxSlider, p.musicSlider }, s => Assert.Equal(1, s!.OnValueChanged.ListenerCount));
        Assert.All(new[] { p.frButton, p.enButton, p.scale100Button, p.exportButton, p.importButton, p.closeButton, p.creditsButton, p.profilerButton,
            p.fps30Button, p.qualityHighButton, p.MuteMusicButton, p.MuteSfxButton, p.PresenceButton }, b => Assert.Equal(1, b!.OnClick.ListenerCount));
        // Hidden nodes are counted too, so a second copy of a created row could not hide by being
        // inactive.
        var names = p.root!.GetComponentsInChildren<RectTransform>(true).Select(r => r.GameObject.Name).ToList();
        Assert.All(new[] { "FpsLabel", "Fps30", "FpsUnlimited", "QualityLabel", "QualityHigh", "MuteMusic", "DiscordRpcBtn", "DustBalance" },
            n => Assert.Single(names, n));
    }

    // each created row's label sits between the chips above and its own, touching neither
    [Fact]
    public void The_frame_rate_and_quality_labels_stay_clear_of_the_chips_around_them()
    {
        panel.Show();
        // One frame lets the layout settle before screen bounds are read.
        Host.Step();
        // Node names may repeat under the panel, and ToDictionary throws on a duplicate key, so
        // the nodes are grouped by name and the first of each taken.
        var all = panel.root!.GetComponentsInChildren<RectTransform>(true).GroupBy(r => r.GameObject.Name).ToDictionary(g => g.Key, g => g.First().GetScreenBounds());
        var overlaps = new List<string>();
        // Checks 2 labels against 9 chips, 18 pairs. An overlap needs both width and height above
        // zero, and collecting them lets one failure list the lot.
        foreach (var label in new[] { "FpsLabel", "QualityLabel" })
            foreach (var chip in new[] { "Scale100", "Scale125", "Scale150", "Fps30", "Fps60", "FpsUnlimited", "QualityLow", "QualityMedium", "QualityHigh" })
                if (all[label].Intersect(all[chip]) is { Width: > 0f, Height: > 0f }) overlaps.Add(label + " over " + chip);
        Assert.Empty(overlaps);
    }

    [Fact]
    public void A_language_change_relabels_the_whole_panel_and_tells_the_hub()
    {
        BoutiqueGold(0);
        // Five digits, so the grouping comma appears; it stays a comma in both languages.
        Preferences.SetInt("talvor.boutique.dust", 12345);
        panel.Show();
        Assert.Equal("POUSSIÈRE · 12,345", panel.DustLine!.Text);
        panel.enButton!.OnClick.Invoke();
        Assert.Equal(1, localeChanged);
        // One press must rewrite captions of all kinds: plain titles, labels with a value after
        // them, and button texts. The values themselves, such as 50% and MEDIUM, come from the
        // defaults.
        Assert.Equal(
            ["Settings", "Master volume · 50%", "Language · EN", "FPS cap · UNLIMITED", "Graphics quality · MEDIUM", "EXPORT SAVE", "IMPORT SAVE", "CREDITS", "CLOSE"],
            new[] { panel.titleLabel, panel.masterLabel, panel.langLabel, panel.fpsLabel, panel.qualityLabel, panel.exportLabel, panel.importLabel, panel.creditsLabel, panel.closeLabel }.Select(l => l!.Text));
        Assert.Equal(("DUST · 12,345", "Local save, on this device"), (panel.DustLine.Text, panel.saveStatusLabel!.Text));
        Assert.Equal(("LOW", "EN"), (Caption(panel.qualityLowButton), Caption(panel.enButton)));
        Assert.True(Lit(panel.enButton));
        Assert.False(Lit(panel.frButton));
        // Presence starts switched on, so a single press turns it off.
        panel.PresenceButton!.OnClick.Invoke();
        Assert.False(HubSettings.DiscordPresenceEnabled);
        Assert.Equal("Discord · OFF", Caption(panel.PresenceButton));
    }

    // The capture hooks

    [Theory]
    [InlineData(5000, 5000)]
    [InlineData(0, 2400)]
    public void The_dust_hook_raises_the_balance_to_2400_at_least(int before, int after)
    {
        // 5000 is above the floor and stays, 0 is raised to 2400. The hook also shows the panel,
        // which is why there is no Show call here.
        Preferences.SetInt("talvor.boutique.dust", before);
        panel.ShowDustForCapture();
        Assert.Equal(after, Preferences.GetInt("talvor.boutique.dust"));
        Assert.Equal("Portefeuille · POUSSIÈRE " + HubSettings.FormatNumber(after), panel.saveStatusLabel!.Text);
        Assert.True(panel.IsShown);
    }

    [Theory]
    [InlineData("mute", 0f, true, "Hub")]
    [InlineData("Mute", 0.65f, false, "Hub")]
    [InlineData("low", 0.2f, false, "Hub")]
    [InlineData("match", 0.65f, false, "Match")]
    [InlineData(null, 0.65f, false, "Hub")]
    public void The_music_hook_compares_its_mode_exactly(string? mode, float volume, bool muted, string track)
    {
        // Nothing is trimmed or lower-cased here: "Mute" with a capital is an unknown mode and
        // gets the same 0.65 as null. "match" keeps that volume and changes the track.
        panel.ShowBgmForCapture(mode);
        Assert.Equal((volume, muted), (HubSettings.MusicVolume, HubSettings.MusicMuted));
        Assert.Equal(track, TalvorTCG.UiKit.TalvorAudioManager.Instance!.CurrentTrack.ToString());
        // Formatted with the invariant culture, so the decimal point does not depend on the
        // machine's language.
        Assert.StartsWith($"BGM · {track} · musique {volume.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} · ", panel.saveStatusLabel!.Text);
    }

    [Theory]
    [InlineData(" MUTED ", 0.55f, 0.7f, true, "MUTE musique + SFX · persisté HubSettings")]
    [InlineData("mute", 0.55f, 0.7f, true, "MUTE musique + SFX · persisté HubSettings")]
    [InlineData("Sfx", 0.35f, 0.9f, false, "SFX · 90% · eff 0.90 · live")]
    [InlineData(null, 0.7f, 0.55f, false, "Musique · 70% · eff 0.70 · live")]
    public void The_audio_hook_trims_and_lower_cases_its_mode(string? mode, float music, float sfx, bool muted, string status)
    {
        // Started at 0.3 to show that the hook raises the master to 1. The effective volume then
        // equals the channel's own, as in 0.9 × 1 = 0.90.
        HubSettings.MasterVolume = 0.3f;
        panel.ShowAudioForCapture(mode);
        Assert.Equal((1f, music, sfx), (HubSettings.MasterVolume, HubSettings.MusicVolume, HubSettings.SfxVolume));
        Assert.Equal((muted, muted), (HubSettings.MusicMuted, HubSettings.SfxMuted));
        Assert.Equal((status, status), (panel.saveStatusLabel!.Text, panel.AudioStatusLine!.Text));
        Assert.Equal(music, panel.musicSlider!.Value, 3);
    }

    [Fact]
    public void The_unlimited_frame_rate_hook_on_a_phone_stores_sixty_and_names_unlimited()
    {
        Phone(1080, 2340);
        // 0 asks for no cap. The phone stores 60 and lights that chip, but the status line names
        // the cap that was asked for.
        panel.ShowFpsForCapture(0);
        Assert.Equal(60, HubSettings.FpsCap);
        Assert.StartsWith("Limite FPS · ILLIMITE · ", panel.saveStatusLabel!.Text);
        Assert.True(Lit(panel.fps60Button));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_confirm_mode_yes_does_nothing_and_no_or_the_veil_closes(bool veil)
    {
        Preferences.SetInt("talvor.boutique.gold", 10);
        // The mode is trimmed and its case ignored, so this opens the confirmation.
        panel.ShowSaveIoForCapture(" Confirm ");
        Assert.True(panel.IsImportConfirmOpen);
        Assert.Equal("Importer la sauvegarde ?", panel.saveStatusLabel!.Text);
        // The gold moves from 10 to 20 once the question is open, so an import that brought back
        // the earlier amount would show. In this mode Yes leaves the question open; just No or the
        // veil closes it.
        Preferences.SetInt("talvor.boutique.gold", 20);
        panel.ImportConfirmYes!.OnClick.Invoke();
        Assert.True(panel.IsImportConfirmOpen);
        Assert.Equal((20, 0, 0), (Preferences.GetInt("talvor.boutique.gold"), localeChanged, imported));
        if (veil) panel.ImportConfirmRoot!.GetComponent<Button>()!.OnClick.Invoke();
        else panel.ImportConfirmNo!.OnClick.Invoke();
        Assert.False(panel.IsImportConfirmOpen);
    }

    [Fact]
    public void The_import_hook_exports_and_imports_without_telling_the_hub()
    {
        // The hook writes a save and reads it back by itself, so no file is needed beforehand. The
        // pattern asks for at least one key, and unlike the Yes button the hook runs neither
        // callback.
        panel.ShowSaveIoForCapture("imported");
        Assert.Matches("^Importé · [1-9][0-9]* clés$", panel.saveStatusLabel!.Text);
        Assert.Equal((0, 0), (localeChanged, imported));
        panel.ShowSaveIoForCapture("fail");
        Assert.Equal("Import échoué · fichier introuvable", panel.saveStatusLabel.Text);
    }
}
