/*
 * Opens the settings window on a headless hub, works its rows with pointer input, and checks what
 * reaches HubSettings, Preferences and the host platform, and what the rows then show. Tests that
 * depend on a stored value or a platform set it before calling Open, so the rows are built from
 * it. Open returns the window, Control finds a row by node name, and Lit or Played turns what is
 * seen or heard into a number to compare. Settings and sounds are static state, which is why the
 * class sits in the shared runtime collection.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Rules;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Soundtrack;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Settings;

/// <summary>The setting rows: each control stores at once, RESET shows the defaults, the frame-rate and display rows per platform.</summary>
[Collection("Runtime state")]
public sealed class SettingRows : ShellTest
{
    /// <summary>
    /// Records the clips played, so that a test can count clicks instead of hearing them.
    /// </summary>
    readonly RecordingAudioBackend audio = new();

    public SettingRows()
    {
        // The recorder goes in before GameSfx is reset, so sounds played by the test reach it. The
        // constructor runs once per test case, so the counts start from zero.
        AudioOutput.Backend = audio;
        GameSfx.Reset();
    }

    public override void Dispose()
    {
        // GameSfx is static and outlives the test, so it is reset on the way out too.
        GameSfx.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Opens the hub, shows the window and picks the tab. The 0.3 seconds outlast the window's
    /// opening of a fifth of a second, so later clicks meet it at full size.
    /// </summary>
    RedAzielityReglages Open(int tab)
    {
        var shell = OpenHub();
        shell.ShowReglages();
        var w = Made(HubShellController.ReglagesOverlayName)!.GetComponent<RedAzielityReglages>()!;
        w.GameTab(tab);
        Host.StepSeconds(0.3f);
        return w;
    }

    /// <summary>
    /// Searches inactive nodes too and passes over destroyed ones that are still listed, so a
    /// rebuilt row is found rather than its predecessor. Throws when no row has the name.
    /// </summary>
    static GameObject Control(RedAzielityReglages w, string name) =>
        w.Content!.GameObject.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == name && !r.IsDestroyed).GameObject;

    /// <summary>
    /// Index of the segment with the thick border. Single throws on none or on two, so the call
    /// also checks that exactly one choice is lit.
    /// </summary>
    static int Lit(GameObject segment) =>
        Enumerable.Range(0, segment.ChildCount).Single(i => segment.GetChild(i).GetComponent<GameShape>()!.borderWidth > 1.5f);

    int Played(GameSfx.Id id) => audio.Played.Count(p => p.Clip.Name == GameSfx.ClipPrefix + id);

    [Fact]
    public void Dragging_the_master_volume_stores_every_whole_percent_and_clicks_once_on_release()
    {
        var w = Open(0);
        var slider = Control(w, "Master").GetComponent<GameSlider>()!;
        var track = slider.GameObject.FindChild("Track")!.GetComponent<RectTransform>()!;
        // Turns a fraction of the track into a screen point: 0.5 is half of TrackWidth along the
        // track's local x axis.
        Vector2 At(float f) => track.LocalPointToScreen(new Vector2(f * slider.TrackWidth, 0f));
        // The pointer is moved and a frame run before the press, so the drag begins at 50% and the
        // loop's first move is to 51%.
        Host.Input.MousePosition = At(0.5f);
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        var stored = new SortedSet<int>();
        for (var p = 51; p <= 80; p++)
        {
            Host.Input.MousePosition = At(p / 100f);
            Host.Step();
            // Rounded rather than cut, since a float such as 0.57 times 100 may land just under
            // the whole number. The set must end up holding 51 to 80 without a gap.
            stored.Add((int)MathF.Round(HubSettings.MasterVolume * 100f));
        }
        Assert.Equal(0, Played(GameSfx.Id.Click));
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
        Assert.Equal(Enumerable.Range(51, 30), stored);
        Assert.Equal(0.8f, HubSettings.MasterVolume, 3);
        Assert.Equal(1, Played(GameSfx.Id.Click));
    }

    [Fact]
    public void Reset_brings_back_the_recommended_volumes_on_the_rows_at_once()
    {
        // These four values differ from the defaults expected below, so a reset that skipped one
        // of them would show.
        HubSettings.MasterVolume = 0.9f;
        HubSettings.MusicVolume = 0.1f;
        HubSettings.VoiceVolume = 0.2f;
        HubSettings.SfxMuted = true;
        var w = Open(0);
        Click(Control(w, "Recommended").GetComponent<RectTransform>()!);
        Host.Step();
        Assert.Equal((0.5f, 0.4f, 0.3f, 1f, false, false),
            (HubSettings.MasterVolume, HubSettings.MusicVolume, HubSettings.SfxVolume, HubSettings.VoiceVolume, HubSettings.MusicMuted, HubSettings.SfxMuted));
        // The rows are looked up again after the reset, so the captions come from the nodes now in
        // the window.
        Assert.Equal("50%", Control(w, "Master").GetComponent<GameSlider>()!.Label.Text);
        Assert.Equal("100%", Control(w, "Voice").GetComponent<GameSlider>()!.Label.Text);
        Assert.False(Control(w, "MuteSfx").GetComponent<GameToggle>()!.On);
    }

    [Fact]
    public void A_desktop_cap_of_144_shows_auto_and_choosing_auto_stores_minus_one()
    {
        HubSettings.FpsCap = 144;
        var w = Open(1);
        var fps = Control(w, "Fps");
        Assert.Equal(5, fps.ChildCount);
        // 144 has no segment of its own among the five, so the automatic one at index 3 is lit.
        // Index 1 stores 60 and index 3 stores -1.
        Assert.Equal(3, Lit(fps));
        Click(fps.GetChild(1).GetComponent<RectTransform>()!);
        Assert.Equal(60, HubSettings.FpsCap);
        Click(fps.GetChild(3).GetComponent<RectTransform>()!);
        Assert.Equal(-1, HubSettings.FpsCap);
    }

    [Fact]
    public void On_a_phone_an_old_cap_of_120_reads_60_and_the_desktop_rows_are_gone()
    {
        Phone(1080, 2340);
        // Written straight to the key, past the FpsCap setter, so the phone meets a stored 120 as
        // it stands.
        Preferences.SetInt(HubSettings.KeyFpsCap, 120);
        var w = Open(1);
        var fps = Control(w, "Fps");
        Assert.Equal(2, fps.ChildCount);
        Assert.Equal(1, Lit(fps));
        Assert.DoesNotContain(w.Content!.GameObject.GetComponentsInChildren<GameToggle>(true), t => t.GameObject.Name is "Fullscreen" or "VSync");
        w.GameTab(3);
        Assert.DoesNotContain(w.Content!.GameObject.GetComponentsInChildren<GameToggle>(true), t => t.GameObject.Name == "Discord");
    }

    [Fact]
    public void The_resolution_row_reads_uncapped_with_no_cap_and_no_vsync()
    {
        Resize(1600, 900);
        // The migration runs first, so the cap of 0 is written after it and is what the window
        // reads.
        HubSettings.MigrateFpsCap();
        HubSettings.FpsCap = 0;
        HubSettings.VSync = false;
        var w = Open(1);
        Assert.Equal("1600×900  ·  IPS LIBRES", Control(w, "Cur").GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void Fullscreen_starts_as_the_window_is_and_off_asks_for_a_1600_by_900_window()
    {
        Host.Platform.IsFullScreen = true;
        Host.Platform.DisplaySize = (2560, 1440);
        var w = Open(1);
        var toggle = Control(w, "Fullscreen").GetComponent<GameToggle>()!;
        Assert.True(toggle.On);
        Click(toggle);
        // Single also proves that one press makes one request. Switching back on asks for the
        // display's own size, 2560 by 1440.
        Assert.Equal((false, 1600, 900), Host.Platform.DisplayRequests.Single());
        Click(toggle);
        Assert.Equal((true, 2560, 1440), Host.Platform.DisplayRequests[^1]);
        Assert.False(Preferences.HasKey("talvor.settings.fullscreen"));
    }

    [Fact]
    public void Choosing_a_quality_sets_the_level_among_the_games_three()
    {
        GameQuality.Install();
        var w = Open(1);
        var quality = Control(w, "Quality");
        Click(quality.GetChild(0).GetComponent<RectTransform>()!);
        // The first segment gives level 0 with half the particles, the third gives level 2 with
        // full density and butterflies.
        Assert.Equal((GraphicsQuality.Low, 0, 0.5f), (HubSettings.Quality, HubSettings.CurrentQualityLevel, GameQuality.ParticleDensity));
        Click(quality.GetChild(2).GetComponent<RectTransform>()!);
        Assert.Equal((2, 1f, true), (HubSettings.CurrentQualityLevel, GameQuality.ParticleDensity, GameQuality.Butterflies));
    }

    [Fact]
    public void The_guide_keeps_the_window_open_and_the_soundtrack_closes_it_first()
    {
        var w = Open(3);
        Click(Control(w, "Guide").GetComponent<RectTransform>()!);
        Assert.True(w.GameObject.ActiveSelf);
        var rules = GameObject.FindAnywhere(HubRulesScreen.NodeName);
        Assert.True(rules is { ActiveInHierarchy: true }, "the rule book did not open");
        // The rule book is removed and time stepped before the next press, so the soundtrack is
        // opened from the settings window and not from beneath the book.
        EngineObject.Destroy(rules);
        Host.StepSeconds(0.3f);
        Click(Control(w, "Replay").GetComponent<RectTransform>()!);
        Assert.False(w.GameObject.ActiveSelf);
        Assert.True(GameObject.FindAnywhere(HubOstScreen.NodeName) is { ActiveInHierarchy: true }, "the soundtrack room did not open");
    }
}
