/*
 * Checks AudioSource against a backend that records the voices started and stopped with their
 * volume and pitch. The source turns playing, pausing, seeking and volume changes into calls on
 * AudioOutput.Backend, and the tests read either that record or the source's own state. Most tests
 * move Host.RealTime by hand; frames are stepped where the source has to act by itself, as in a
 * loop. The listener's volume is static, so it is set to 1 before and after each test.
 */
namespace Talvor.Runtime.Tests;

public sealed class SourcePlayback : RuntimeTest
{
    readonly RecordingAudioBackend backend = new();
    readonly AudioSource source;

    public SourcePlayback()
    {
        AudioOutput.Backend = backend;
        AudioListener.Volume = 1f;
        source = new GameObject("Speaker").AddComponent<AudioSource>();
    }

    public override void Dispose()
    {
        AudioListener.Volume = 1f;
        base.Dispose();
    }

    /// <summary>
    /// At 1000 Hz in one channel a sample is a millisecond: Clip(0.5f) has 500 samples.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "tone") => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    bool Sounding(int voice) => backend.IsPlaying(voice);

    [Fact]
    public void Play_restarts_the_clip_while_one_shots_overlap_it_and_each_other()
    {
        source.Clip = Clip(1f);
        source.Play();
        source.Play();
        var shot = Clip(1f, "shot");
        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 0.5f);

        var voices = backend.Played.Select(p => p.Voice).ToArray();
        Assert.Equal(4, voices.Length);
        // The source has one main voice, so the second Play stops the first. One-shots get voices
        // of their own and stop nothing.
        Assert.Equal(new[] { voices[0] }, backend.Stopped);
        Assert.False(Sounding(voices[0]));
        Assert.All(voices.Skip(1), v => Assert.True(Sounding(v)));
        Assert.Equal(new[] { "tone", "tone", "shot", "shot" }, backend.Played.Select(p => p.Clip.Name));
    }

    /// <summary>
    /// The second row is 0.5 * 1 * 0.4 = 0.2. In the fourth, 0.8 * 2 = 1.6 is more than the backend
    /// may be given, so it gets 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.4f, 0.2f)]
    [InlineData(0.5f, 0.5f, 1f, 0.25f)]
    [InlineData(0.8f, 2f, 1f, 1f)]   // a loud one-shot is held at full volume
    [InlineData(1f, 1f, 0f, 0f)]
    public void What_is_heard_is_source_volume_times_one_shot_scale_times_listener_volume(float volume, float scale, float listener, float heard)
    {
        AudioListener.Volume = listener;
        source.Volume = volume;
        source.PlayOneShot(Clip(1f), scale);
        Assert.Equal(heard, backend.Played.Single().Volume, 5);
    }

    [Fact]
    public void Volume_and_pitch_changes_reach_the_voices_already_playing()
    {
        source.Volume = 0.5f;
        source.Clip = Clip(1f);
        source.Play();
        source.PlayOneShot(Clip(1f), 0.5f);
        var (main, shot) = (backend.Played[0].Voice, backend.Played[1].Voice);

        // The one-shot's scale must be remembered after its start: the main voice goes to 0.5 *
        // 0.5 = 0.25, the shot to 0.5 * 0.5 * 0.5 = 0.125. Raising the source to 1 then doubles
        // both.
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.25f, backend.VolumeOf(main), 5);
        Assert.Equal(0.125f, backend.VolumeOf(shot), 5);

        source.Volume = 1f;
        source.Pitch = 1.5f;
        Assert.Equal(0.5f, backend.VolumeOf(main), 5);
        Assert.Equal(0.25f, backend.VolumeOf(shot), 5);
        Assert.Equal(1.5f, backend.PitchOf(main));
        Assert.Equal(1.5f, backend.PitchOf(shot));
    }

    /// <summary>
    /// A clip of 0.5 s at pitch 2 lasts 0.25 s, so it still plays after 0.2 s and is over after 0.3
    /// s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f, true)]
    [InlineData(1f, 0.6f, false)]
    [InlineData(2f, 0.2f, true)]
    [InlineData(2f, 0.3f, false)]   // twice as fast: half as long
    public void A_voice_plays_for_its_clips_length_divided_by_its_pitch(float pitch, float after, bool playing)
    {
        source.Pitch = pitch;
        source.Clip = Clip(0.5f);
        source.Play();
        Host.RealTime += after;
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_it()
    {
        source.Clip = Clip(2f);
        source.Play();
        Host.RealTime += 0.5;
        AssertNear(0.5f, source.Position);
        source.Pause();
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Host.RealTime += 1.0;
        AssertNear(0.5f, source.Position);
        // Frames that pass during the pause must not start the clip again or take it for finished.
        Host.Step(3);
        Assert.False(source.IsPlaying);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // The second spent paused does not count: 0.5 s before it and 1.0 s after it make 1.5 s.
        // Another 0.6 s passes the clip's end at 2 s.
        Host.RealTime += 1.0;
        AssertNear(1.5f, source.Position);
        // the voice began half a second into the clip, so it ends with the clip
        Host.RealTime += 0.6;
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Positions are held between 0 and the clip's length: -1 becomes 0 and 9 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.2f)]
    [InlineData(-1f, 0f)]
    [InlineData(9f, 2f)]
    public void Setting_the_position_moves_a_playing_or_paused_clip_within_its_length(float to, float at)
    {
        source.Clip = Clip(2f);
        source.Play();
        source.Position = to;
        AssertNear(at, source.Position);
        source.Pause();
        // Moved while paused, the clip must go on from the new place, not from where the pause
        // caught it. This also holds after a move to the very end.
        source.Position = 0.25f;
        source.UnPause();
        AssertNear(0.25f, source.Position);
        Host.RealTime += 0.5;
        AssertNear(0.75f, source.Position);
    }

    [Fact]
    public void A_looping_clips_position_counts_from_its_last_start()
    {
        source.Loop = true;
        source.Clip = Clip(1f);
        source.Play();
        // Two whole rounds of 1 s are taken off, leaving 0.25 s. No frame is stepped, so the
        // position cannot wait for the loop's restart.
        Host.RealTime += 2.25;
        AssertNear(0.25f, source.Position);
    }

    static void AssertNear(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 0.02f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_looping_clip_starts_again_each_time_it_ends_until_stopped()
    {
        Host.FrameDelta = 0.05f;
        source.Loop = true;
        source.Clip = Clip(0.1f);
        source.Play();
        Host.Step(7);
        Assert.True(source.IsPlaying);
        // Seven frames of 0.05 s cover 0.35 s of a 0.1 s clip. It starts at 0, 0.1, 0.2 and 0.3 s,
        // or once less if an end is noticed a frame late.
        Assert.InRange(backend.Played.Count, 3, 4);

        source.Stop();
        Host.Step(4);
        Assert.False(source.IsPlaying);
        Assert.InRange(backend.Played.Count, 3, 4);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Stopping_disabling_or_destroying_the_source_silences_all_its_voices(string how)
    {
        source.Clip = Clip(1f);
        source.Play();
        source.PlayOneShot(Clip(1f));
        switch (how)
        {
            case "stop": source.Stop(); break;
            case "disable": source.Enabled = false; break;
            case "deactivate": source.GameObject.SetActive(false); break;
            // Destroying is given a frame to take effect; the other three ways must silence the
            // voices at once.
            case "destroy": EngineObject.Destroy(source.GameObject); Host.Step(); break;
        }
        Assert.All(backend.Played, p => Assert.False(Sounding(p.Voice)));
        // One stop for each of the two voices, so none is stopped twice.
        Assert.Equal(2, backend.Stopped.Count);
    }

    [Fact]
    public void A_source_that_does_not_run_plays_nothing_and_says_so()
    {
        // A disabled source starts no voice for either call, and the log names its object so the
        // silence can be traced.
        source.Enabled = false;
        source.Clip = Clip(1f);
        source.Play();
        source.PlayOneShot(Clip(1f));
        Assert.Empty(backend.Played);
        Assert.False(source.IsPlaying);
        Assert.Contains(Logged, l => l.Contains("[AudioSource] Play on \"Speaker\" ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void Replacing_the_backend_stops_what_the_old_one_plays()
    {
        source.Clip = Clip(1f);
        source.Play();
        // Voice numbers belong to the backend that gave them. The old voices must therefore be
        // stopped during the swap, and the source must not take its old number for a voice of the
        // new backend.
        AudioOutput.Backend = new RecordingAudioBackend();
        Assert.False(Sounding(backend.Played[0].Voice));
        Assert.False(source.IsPlaying);
    }
}
