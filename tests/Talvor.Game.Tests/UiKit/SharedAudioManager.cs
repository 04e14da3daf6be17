/*
 * Checks the shared audio manager by what reaches a recording backend: which clip started, at what
 * volume, and which voices stopped. The constructor fixes the volumes and a frame of 0.1 s, so
 * expected loudness and fade progress can be worked out by hand. Tests that need particular clips
 * call Ship, which moves Resources.Root to a temporary folder; the others use the assets already
 * there. Log lines are collected as well, because a missing track is reported through the log.
 * Dispose undoes the log subscription, the root and the folder.
 */
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>
/// The one audio manager on the headless host with a recording sound backend: one manager whatever asks, the
/// effects at the player's volume with a tone for a missing clip, and the music cross-faded on the real-time clock.
/// </summary>
public sealed class SharedAudioManager : KitTest
{
    readonly RecordingAudioBackend backend = new();
    readonly string originalRoot = Resources.Root;
    readonly List<string> lines = new();
    string? assets;

    public SharedAudioManager()
    {
        AudioOutput.Backend = backend;
        HubSettings.MasterVolume = 1f;
        HubSettings.SfxVolume = 0.5f;
        HubSettings.MusicVolume = 0.8f;
        // Ten frames make one second. With the time scale at 0 scaled time stands still, so a fade
        // that still advances must be running on real time.
        Host.FrameDelta = 0.1f;
        Time.TimeScale = 0f;
        Log.LineWritten += OnLine;
    }

    public override void Dispose()
    {
        // The log event is static and would keep this instance alive and listening after the test.
        // The root is put back before the folder it may point to is deleted; assets is null when
        // the test shipped nothing.
        Log.LineWritten -= OnLine;
        Resources.Root = originalRoot;
        if (assets != null) Directory.Delete(assets, recursive: true);
        base.Dispose();
    }

    IReadOnlyList<PlayedSound> Played => backend.Played;

    void OnLine(LogLevel level, string line) => lines.Add(line);

    [Fact]
    public void Every_caller_gets_the_one_manager_kept_across_scene_loads()
    {
        var first = TalvorAudioManager.Ensure();
        Assert.Same(first, TalvorAudioManager.Ensure());
        Assert.Equal(("TalvorAudioManager", true), (first.GameObject.Name, first.GameObject.SurvivesSceneLoad));

        // The new scene builds nothing, so a manager found after the load must be the one that
        // survived it.
        SceneManager.Register("Elsewhere", "", _ => { });
        SceneManager.LoadScene("Elsewhere");
        Assert.Same(first, TalvorAudioManager.Ensure());
        Assert.Single(EngineObject.FindObjectsOfType<TalvorAudioManager>(includeInactive: true));
    }

    [Fact]
    public void A_manager_the_scene_holds_is_taken_even_inactive()
    {
        var holder = new GameObject("Sound");
        var own = holder.AddComponent<TalvorAudioManager>();
        // Deactivated before the first Ensure, so the lookup has to include inactive objects;
        // otherwise it would create a second manager and the count below would be two.
        holder.SetActive(false);

        Assert.Same(own, TalvorAudioManager.Ensure());
        Assert.Same(own, TalvorAudioManager.Ensure());
        Assert.Single(EngineObject.FindObjectsOfType<TalvorAudioManager>(includeInactive: true));
        // an inactive manager has no running source: it plays nothing and says nothing
        own.PlaySfx("hit", 1f);
        Assert.Empty(Played);
        Assert.Empty(lines);
    }

    /// <summary>
    /// The gain is clamped to 0..1 and multiplied by the effect volume of 0.5: 3 counts as 1 and
    /// gives 0.5, while 0.5 gives 0.25. NaN and negative gains count as 0.
    /// </summary>
    [Theory]
    [InlineData("hit", 3f, false, 0.5f)]
    [InlineData("hit", 0.5f, false, 0.25f)]
    [InlineData("hit", 0f, false, 0f)]
    [InlineData("hit", -1f, false, 0f)]
    [InlineData("hit", float.NaN, false, 0f)]
    [InlineData("hit", 1f, true, 0f)]
    [InlineData("", 1f, false, 0f)]
    [InlineData(null, 1f, false, 0f)]
    public void An_effect_plays_at_its_gain_held_to_one_times_the_effect_volume(string? id, float gain, bool muted, float heard)
    {
        HubSettings.SfxMuted = muted;
        var manager = TalvorAudioManager.Ensure();
        manager.PlaySfx(id, gain);
        // A loudness of zero means that no voice starts at all, not that one plays at volume 0.
        // LastSfx still takes the id of a muted or zero-gain effect, but stays null for an empty
        // or null id.
        if (heard == 0f) Assert.Empty(Played);
        else Assert.Equal(heard, Played.Single().Volume, 5);
        Assert.Equal(string.IsNullOrEmpty(id) ? null : id, manager.LastSfx);
    }

    [Fact]
    public void An_effect_without_a_clip_gets_a_tone_made_once_and_a_shipped_clip_wins_over_it()
    {
        var manager = TalvorAudioManager.Ensure();
        manager.PlayHit();
        manager.PlayHit();
        var tone = Played[0].Clip;
        // The same clip instance both times shows that the tone is kept after the first use
        // instead of being synthesised per hit.
        Assert.Same(tone, Played[1].Clip);
        Assert.Equal(("tone_hit", 1, GameSfx.Sr), (tone.Name, tone.Channels, tone.Frequency));
        Assert.InRange(tone.Length, 0.13f, 0.15f);
        Assert.Contains(tone.Data.ToArray(), s => MathF.Abs(s) > 0.5f);

        // This also switches the asset root. Block has not been played yet, so its first lookup
        // finds the file; direct and ability have no file in the new folder and fall back to
        // tones.
        Ship("TalvorAudio/Sfx/block.wav", 0.3);
        manager.PlayBlock();
        Assert.Equal(("block", true), (Played[2].Clip.Name, Played[2].Clip.IsFromFile));

        manager.PlayDirect();
        manager.PlayAbility();
        Assert.Equal(new[] { "tone_direct", "tone_ability" }, Played.Skip(3).Select(p => p.Clip.Name));
    }

    [Fact]
    public void A_track_without_a_clip_runs_silently_and_says_so_once()
    {
        // The effect file itself is not used. Shipping it moves the asset root to a folder without
        // music, so both tracks are missing.
        Ship("TalvorAudio/Sfx/none.wav", 0.1);
        var manager = TalvorAudioManager.Ensure();
        manager.CrossfadeTo(BgmTrack.Hub);
        Host.Step(30);
        manager.CrossfadeTo(BgmTrack.Match);
        Host.Step(30);
        manager.CrossfadeTo(BgmTrack.Hub);
        Host.Step(30);

        Assert.Empty(Played);
        Assert.Equal(BgmTrack.Hub, manager.CurrentTrack);
        Assert.False(manager.IsCrossfading);
        // Hub is requested twice but logged once, so the message is remembered per track. The
        // track still becomes current and its fade still ends, even with nothing to play.
        Assert.Equal(new[]
        {
            "[TalvorAudio] no music shipped for hub: the track runs silently",
            "[TalvorAudio] no music shipped for match: the track runs silently",
        }, lines);
    }

    [Fact]
    public void A_shipped_track_fades_in_over_the_other_on_the_real_time_clock()
    {
        Ship("TalvorAudio/Music/hub.wav", 10.0);
        Ship("TalvorAudio/Music/match.wav", 10.0);
        var manager = TalvorAudioManager.Ensure();

        manager.CrossfadeTo(BgmTrack.Hub);
        var hub = Played.Single();
        Assert.Equal(("hub", 0f), (hub.Clip.Name, hub.Volume));
        // A fade lasts 1.2 s, or 12 frames, and is linear: after 6 frames the volume is half of
        // 0.8.
        Host.Step(6);
        Assert.Equal(0.4f, backend.VolumeOf(hub.Voice), 4);
        Host.Step(6);
        Assert.Equal((0.8f, false), (backend.VolumeOf(hub.Voice), manager.IsCrossfading));

        manager.CrossfadeTo(BgmTrack.Match);
        var match = Played[1];
        // Three of 12 frames is a quarter of the fade: the new track has 0.25 × 0.8 = 0.2 and the
        // old one 0.75 × 0.8 = 0.6. The old voice is stopped once the fade is over.
        Host.Step(3);
        Assert.Equal((0.2f, 0.6f), (backend.VolumeOf(match.Voice), backend.VolumeOf(hub.Voice)), new NearPair(1e-4f));
        Host.Step(9);
        Assert.Equal(0.8f, backend.VolumeOf(match.Voice), 4);
        Assert.Contains(hub.Voice, backend.Stopped);

        // the same track only takes the volume again; the mute reaches the playing music at once
        manager.CrossfadeTo(BgmTrack.Match);
        Assert.Equal(2, Played.Count);
        HubSettings.MusicMuted = true;
        Assert.Equal(0f, backend.VolumeOf(match.Voice));
        HubSettings.MusicMuted = false;

        // Fading to None brings in no new voice; the playing one fades out over the same 12 frames
        // and is then stopped.
        manager.CrossfadeTo(BgmTrack.None);
        Host.Step(12);
        Assert.Contains(match.Voice, backend.Stopped);
        Assert.False(manager.MusicSource!.IsPlaying);
    }

    [Fact]
    public void A_manager_that_does_not_run_switches_tracks_at_once_and_plays_once_it_runs()
    {
        Ship("TalvorAudio/Music/hub.wav", 10.0);
        var manager = TalvorAudioManager.Ensure();
        // An inactive manager cannot run a fade over frames, so the switch sets the full volume
        // straight away. Playback waits until the object is active and a frame has passed.
        manager.GameObject.SetActive(false);
        manager.CrossfadeTo(BgmTrack.Hub);
        Assert.Equal((false, 0.8f), (manager.IsCrossfading, manager.MusicSource!.Volume));
        Assert.Empty(Played);

        manager.GameObject.SetActive(true);
        Host.Step();
        Assert.Equal(("hub", 0.8f), (Played.Single().Clip.Name, Played.Single().Volume));
    }

    [Fact]
    public void The_hub_and_the_duel_play_the_shipped_tracks_at_the_music_volume()
    {
        var manager = TalvorAudioManager.Ensure();
        // Read while the root still points at the real assets; this test must not call Ship, or
        // the list and the tracks would be out of reach.
        var lengths = ShippedMusic.Listed().ToDictionary(t => t.Slug, t => t.Seconds);
        foreach (var (move, track) in new (Action Move, string Track)[]
                 {
                     (() => manager.CrossfadeTo(BgmTrack.Hub), "hub"),
                     (manager.EnterBattle, "match"),
                     (manager.LeaveBattle, "hub"),
                 })
        {
            move();
            // 14 frames are 1.4 s, enough for the 1.2 s fade to finish. The volume is then
            // compared without tolerance, so the fade has to end exactly on its target.
            Host.Step(14);
            var playing = Played[^1];
            Assert.Equal((track, lengths[track], 0.8f), (playing.Clip.Name, Math.Round(playing.Clip.Length, 2), backend.VolumeOf(playing.Voice)));
            Assert.True(manager.MusicSource!.Loop);
        }
        Assert.Empty(lines);

        // The soundtrack room's themes are those clips, with their lengths.
        Assert.Equal(lengths["match"], Math.Round(manager.ClipFor("theme/match")!.Length, 2));
        Assert.Equal("0:48", TalvorTCG.Hub.Soundtrack.HubOstScreen.Clock(manager.ClipFor("theme/hub")!.Length));
    }

    /// <summary>
    /// The 50% is the effect volume set in the constructor. An empty id falls back to hit, and when
    /// muted the line says so in place of the volume and no voice starts.
    /// </summary>
    [Theory]
    [InlineData(false, "block", "[TalvorAudio] SFX · block · 50% · synthesised tone")]
    [InlineData(true, "", "[TalvorAudio] SFX · hit · muted")]
    public void The_sound_capture_plays_the_effect_and_logs_what_played_drawing_nothing(bool muted, string id, string line)
    {
        HubSettings.SfxMuted = muted;
        var canvas = NewCanvas();
        var manager = TalvorAudioManager.Ensure();
        Assert.Equal(line, manager.ShowSfxForCapture(id));
        Assert.Contains(line, lines);
        Assert.Equal(muted ? 0 : 1, Played.Count);
        Assert.Empty(canvas.GameObject.Children);
    }

    // A silent wave file of that many seconds under a throw-away assets folder.
    void Ship(string path, double seconds)
    {
        // The folder is made on the first call and reused by later ones, so several shipped files
        // end up side by side under one root.
        assets ??= Directory.CreateTempSubdirectory("talvor-audio-").FullName;
        Resources.Root = assets;
        var full = Path.Combine(assets, path);
        SilentWave.Write(full, 8000, (int)(seconds * 8000));
    }

    sealed class NearPair(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;
        /// <summary>
        /// Pairs that count as equal must share a hash code. Values within the tolerance can differ
        /// in their bits, so a constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
