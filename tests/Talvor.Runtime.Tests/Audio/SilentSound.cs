/*
 * Checks the backend used when there is no sound device: it plays nothing audible, but keeps time
 * for its voices and measures files from their headers. One test plays an AudioSource on it and
 * moves Host.RealTime to let the clip end. The others write wave and Ogg files into a folder of
 * their own, load them and compare the figures. The folder has a random name, so tests cannot meet
 * in it, and Dispose deletes it.
 */
namespace Talvor.Runtime.Tests;

public sealed class SilentSound : RuntimeTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "talvor-sound-" + Guid.NewGuid().ToString("N"));

    public SilentSound() => Directory.CreateDirectory(dir);

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Without_a_device_every_call_is_safe_and_voices_keep_time()
    {
        Assert.IsType<SilentAudioBackend>(AudioOutput.Backend);
        Assert.False(AudioOutput.IsAudible);
        var source = new GameObject("Speaker").AddComponent<AudioSource>();

        source.Play();                 // no clip
        source.PlayOneShot(null);
        source.Stop();
        // A clip without samples is allowed, but playing it must leave the source idle, just like
        // playing no clip at all.
        source.Clip = AudioClip.Create("empty", ReadOnlySpan<float>.Empty, 1, 44100);
        source.Play();
        Assert.False(source.IsPlaying);

        source.Clip = AudioClip.Create("beep", new float[441], 1, 44100);
        source.Play();
        source.Volume = 0.3f;
        source.Pitch = 0.5f;
        AudioListener.Volume = 0.7f;
        AudioListener.Volume = 1f;
        Assert.True(source.IsPlaying);
        // 441 samples last 0.01 s, or 0.02 s at pitch 0.5, so 0.03 s is past the end. No frame is
        // stepped: the voice ends by the clock alone.
        Host.RealTime += 0.03;         // 0.01 s of clip at half speed
        Assert.False(source.IsPlaying);
        source.Stop();
        source.Stop();

        var backend = AudioOutput.Backend;
        // No voice was given this number here. Calls for an unknown or finished voice must do
        // nothing, and asking after it must answer false.
        backend.Stop(12345);
        backend.SetVolume(12345, 1f);
        backend.SetPitch(12345, 2f);
        Assert.False(backend.IsPlaying(12345));
    }

    /// <summary>
    /// The length is frames over rate, 11025 / 22050 = 0.5 s, whatever the channels. A wave without
    /// frames still loads, as a clip of 0 s.
    /// </summary>
    [Theory]
    [InlineData("a.wav", 22050, 2, 11025, 0.5f)]
    [InlineData("b.wav", 44100, 1, 0, 0f)]
    public void A_wave_file_is_measured_from_its_header(string file, int rate, int channels, int frames, float seconds)
    {
        var path = Path.Combine(dir, file);
        WaveFiles.Write(path, rate, channels, frames);
        var clip = new SilentAudioBackend().LoadClip(path, "a")!;
        Assert.Equal((rate, channels, frames), (clip.Frequency, clip.Channels, clip.Samples));
        Assert.Equal(seconds, clip.Length, 5);
        Assert.Equal(path, clip.FilePath);
    }

    [Fact]
    public void A_file_that_is_not_a_wave_or_is_missing_loads_no_clip()
    {
        var bad = Path.Combine(dir, "bad.wav");
        File.WriteAllText(bad, "not a wave");
        var backend = new SilentAudioBackend();

        Assert.Null(backend.LoadClip(bad, "bad"));
        Assert.Null(backend.LoadClip(Path.Combine(dir, "missing.wav"), "missing"));
    }

    [Fact]
    public void An_ogg_file_is_measured_from_its_first_and_last_pages_and_a_broken_one_loads_no_clip()
    {
        var backend = new SilentAudioBackend();
        var good = Path.Combine(dir, "good.ogg");
        OggFiles.Write(good, 22050, 2, 11025);
        var clip = backend.LoadClip(good, "good")!;
        Assert.Equal((22050, 2, 11025, 0.5f), (clip.Frequency, clip.Channels, clip.Samples, clip.Length));

        // Each file fails differently: one ends after the page mark, one has sound pages but no
        // Vorbis header in them, and one is 64 bytes of text without any page mark.
        var broken = new (string File, byte[] Bytes)[]
        {
            ("short.ogg", "OggS"u8.ToArray()),
            ("opus.ogg", [.. OggFiles.Page(0, [.. "OpusHead"u8, .. new byte[30]]), .. OggFiles.Page(960, new byte[4])]),
            ("text.ogg", "not an ogg file at all, only words and more words to fill it out"u8.ToArray()),
        };
        foreach (var (file, bytes) in broken)
        {
            File.WriteAllBytes(Path.Combine(dir, file), bytes);
            Assert.Null(backend.LoadClip(Path.Combine(dir, file), file));
        }
    }
}
