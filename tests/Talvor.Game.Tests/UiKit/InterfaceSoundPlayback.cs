/*
 * Checks GameSfx against a recording backend that notes the clip, volume, pitch and voice of the
 * sounds started and the voices stopped. The constructor builds the headless host, empties the
 * settings and the sound state, then sets known volumes; Dispose undoes the static parts. Plain
 * sounds go through one main source, pitched ones through a small pool. Time between sounds is
 * made by moving the host's real clock, without running frames.
 */
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using Id = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Tests.UiKit;

public sealed class InterfaceSoundPlayback : IDisposable
{
    readonly HeadlessHost host = new();
    readonly RecordingAudioBackend backend = new();

    public InterfaceSoundPlayback()
    {
        // Preferences stay in memory and the caches are dropped, so neither the player's saved
        // volumes nor an earlier test's can leak in. The volumes must be set after this, or the
        // reset would lose them.
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        GameSfx.Reset();
        AudioOutput.Backend = backend;
        HubSettings.MasterVolume = 0.8f;
        HubSettings.SfxVolume = 0.5f;
    }

    public void Dispose()
    {
        GameSfx.Reset();
        host.Dispose();
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        // The listener's volume is static and scales what later tests record.
        AudioListener.Volume = 1f;
    }

    IReadOnlyList<PlayedSound> Played => backend.Played;

    /// <summary>
    /// Moves only the real clock, which the tap guard reads; no frame is run.
    /// </summary>
    void After(double seconds) => host.RealTime += seconds;

    [Theory]
    [InlineData(Id.Click, 1f)]
    [InlineData(Id.Tap, 1f)]
    [InlineData(Id.Tick, 0.5f)]
    [InlineData(Id.Reward, 2f)]
    [InlineData(Id.Open, 10f)]   // held at full volume
    public void A_sound_plays_at_trim_times_the_players_effect_volume_times_gain(Id id, float gain)
    {
        GameSfx.Play(id, gain);
        // The limit of 1 applies before the listener's volume, so a gain of 10 ends at exactly the
        // listener's volume.
        var vol = Math.Min(1f, GameSfx.Trim(id) * HubSettings.EffectiveSfx * gain);
        Assert.Equal(vol * AudioListener.Volume, Played.Single().Volume, 5);
        Assert.Equal("gsfx_" + id, Played.Single().Clip.Name);
    }

    [Fact]
    public void A_change_of_the_effect_volume_applies_to_the_next_sound()
    {
        GameSfx.Play(Id.Open, 1f);
        HubSettings.SfxVolume = 0.25f;
        GameSfx.Play(Id.Open, 1f);
        Assert.Equal(0.5f, Played[1].Volume / Played[0].Volume, 4);
    }

    /// <summary>
    /// Zero and negative gain, the mute switch and a product below the audible floor each keep the
    /// backend silent, on the plain and on the pitched path.
    /// </summary>
    [Theory]
    [InlineData(Id.Click, 0f, false, 1f)]
    [InlineData(Id.Click, 1f, true, 1f)]
    [InlineData(Id.Tick, 1f, false, 0.002f)]   // 0.0009 after the trim
    [InlineData(Id.Open, -1f, false, 1f)]
    public void An_inaudible_sound_plays_nothing(Id id, float gain, bool muted, float effective)
    {
        HubSettings.MasterVolume = 1f;
        HubSettings.SfxVolume = effective;
        HubSettings.SfxMuted = muted;
        GameSfx.Play(id, gain);
        GameSfx.PlayPitched(id, gain, 1f);
        Assert.Empty(Played);
    }

    /// <summary>
    /// Click, Tap and Select block one another: 30 ms apart gives one sound, 50 ms gives two. Open
    /// is outside the guard, so it may repeat at once or sound together with a click.
    /// </summary>
    [Theory]
    [InlineData(Id.Click, Id.Click, 0.03, 1)]
    [InlineData(Id.Click, Id.Tap, 0.03, 1)]
    [InlineData(Id.Select, Id.Click, 0.03, 1)]
    [InlineData(Id.Click, Id.Click, 0.05, 2)]
    [InlineData(Id.Open, Id.Open, 0.0, 2)]
    [InlineData(Id.Click, Id.Open, 0.0, 2)]
    public void Tap_like_sounds_share_a_guard_of_forty_milliseconds(Id first, Id second, double apart, int sounds)
    {
        GameSfx.Play(first, 1f);
        After(apart);
        GameSfx.Play(second, 1f);
        Assert.Equal(sounds, Played.Count);
    }

    [Fact]
    public void An_inaudible_tap_does_not_hold_back_the_next_one()
    {
        GameSfx.Play(Id.Click, 0f);
        // 10 ms is well inside the guard, so the click sounds only because the silent one did not
        // start it.
        After(0.01);
        GameSfx.Click();
        Assert.Single(Played);
    }

    [Fact]
    public void Sounds_overlap_on_the_main_source_which_survives_scene_loads()
    {
        GameSfx.Play(Id.Open, 1f);
        GameSfx.Play(Id.Open, 1f);
        GameSfx.Play(Id.Reward, 1f);
        Assert.All(Played, p => Assert.True(backend.IsPlaying(p.Voice)));

        // The holder has to outlive scene loads, since the source on it is reused.
        var holder = GameSfx.Source().GameObject;
        Assert.Equal("~GameSfx", holder.Name);
        Assert.True(holder.SurvivesSceneLoad);
        Assert.Same(GameSfx.Source(), GameSfx.Source());
    }

    /// <summary>
    /// Pitch is held between 0.5 and 2; the volume does not depend on it.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(3.0f, 2.0f)]
    [InlineData(1.25f, 1.25f)]
    public void Pitched_sounds_keep_their_pitch_within_half_to_double(float asked, float played)
    {
        GameSfx.PlayPitched(Id.Chime, 1f, asked);
        Assert.Equal(played, Played.Single().Pitch);
        Assert.Equal(GameSfx.Trim(Id.Chime) * HubSettings.EffectiveSfx * AudioListener.Volume, Played.Single().Volume, 5);
    }

    [Fact]
    public void Six_pitched_sounds_overlap_and_a_seventh_cuts_the_oldest()
    {
        for (var i = 0; i < 7; i++) GameSfx.PlayPitched(Id.Tick, 1f, 1f + i * 0.1f);

        Assert.Equal(7, Played.Count);
        // The only voice stopped is the first; the seventh sound takes over its source.
        Assert.Equal(new[] { Played[0].Voice }, backend.Stopped);
        Assert.All(Played.Skip(1), p => Assert.True(backend.IsPlaying(p.Voice)));
        // One main source and six pitched ones; the seventh sound adds none.
        Assert.Equal(7, GameSfx.Source().GameObject.Components.OfType<AudioSource>().Count());
    }

    [Fact]
    public void Each_kind_is_synthesised_once_and_its_clip_reused()
    {
        // The look-ups before and after Reset must not differ in the noise they leave: Noise gives
        // the same value after both.
        var clip = GameSfx.ClipOf(Id.Open);
        Assert.Same(clip, GameSfx.ClipOf(Id.Open));
        var next = GameSfx.Noise();

        GameSfx.Reset();
        GameSfx.ClipOf(Id.Open);
        Assert.Equal(next, GameSfx.Noise());   // the second look-up drew no noise

        GameSfx.Play(Id.Tick, 1f);
        GameSfx.Play(Id.Tick, 1f);
        Assert.Same(Played[0].Clip, Played[1].Clip);
        Assert.NotSame(GameSfx.ClipOf(Id.Tick), GameSfx.ClipOf(Id.Page));   // one file, two kinds
    }
}
