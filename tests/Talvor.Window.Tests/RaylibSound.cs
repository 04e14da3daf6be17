using Raylib_cs;
using Talvor.Runtime;
using Talvor.Runtime.Raylib;

namespace Talvor.Window.Tests;

/// <summary>
/// Sound through raylib's device. Where ALSA is not configured by the run, it is pointed at its null device, so the
/// device opens (and discards what it plays) even on a machine without a sound card; without ALSA at all, the
/// silent backend takes over. Either way every call must be safe.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class RaylibSound : IDisposable
{
    const string AlsaConfig = "ALSA_CONFIG_PATH";

    readonly string folder = Path.Combine(Path.GetTempPath(), "talvor-sound-tests", Guid.NewGuid().ToString("N"));
    readonly List<string> logged = new();
    readonly bool alsaPointed;

    public RaylibSound()
    {
        Directory.CreateDirectory(folder);
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable(AlsaConfig) == null)
        {
            var conf = Path.Combine(folder, "null.conf");
            File.WriteAllText(conf, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            NativeEnvironment.Set(AlsaConfig, conf);
            alsaPointed = true;
        }
        Log.LineWritten += Collect;
    }

    public void Dispose()
    {
        Log.LineWritten -= Collect;
        RaylibAudioBackend.CloseDevice();
        if (alsaPointed) NativeEnvironment.Unset(AlsaConfig);
        Directory.Delete(folder, recursive: true);
    }

    void Collect(LogLevel level, string line) => logged.Add(line);

    [Fact]
    public unsafe void Clips_from_samples_and_files_play_in_overlapping_voices_and_the_device_closes_cleanly()
    {
        RaylibAudioBackend.OpenDevice();
        var backend = AudioOutput.Backend;
        if (backend.IsAudible) Assert.IsType<RaylibAudioBackend>(backend);
        else Assert.Contains(logged, l => l.Contains("[Audio] no sound device", StringComparison.Ordinal));

        var samples = new float[4410];
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.1f) * 0.5f;
        var beep = AudioClip.Create("beep", samples, 1, 44100);
        var voices = Enumerable.Range(0, RaylibAudioBackend.MaxVoicesPerClip + 4).Select(i => backend.Play(beep, 0.5f, 1f + i * 0.05f)).ToArray();
        Assert.Equal(voices.Length, voices.Distinct().Count());
        backend.SetVolume(voices[^1], 0.2f);
        backend.SetPitch(voices[^1], 2f);
        backend.Stop(voices[^1]);
        Assert.False(backend.IsPlaying(voices[^1]));
        backend.Stop(voices[0]);
        backend.Play(AudioClip.Create("empty", ReadOnlySpan<float>.Empty, 1, 44100), 1f, 1f);

        var path = Path.Combine(folder, "beep.wav");
        fixed (float* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = 44100, SampleSize = 32, Channels = 1, Data = data };
            Assert.True(Raylib.ExportWave(wave, path));
        }
        var broken = Path.Combine(folder, "broken.wav");
        File.WriteAllText(broken, "not a wave");
        var fromFile = backend.LoadClip(path, "beep");
        Assert.NotNull(fromFile);
        Assert.Equal(0.1f, fromFile.Length, 3);
        backend.Play(fromFile, 1f, 1f);
        Assert.Null(backend.LoadClip(broken, "broken"));

        RaylibAudioBackend.CloseDevice();
        Assert.IsType<SilentAudioBackend>(AudioOutput.Backend);
        backend.Play(beep, 1f, 1f);   // a closed backend plays nothing and does not fail
        Assert.False(backend.IsPlaying(voices[1]));
    }

    [Fact]
    public unsafe void A_long_clip_from_a_file_is_decoded_when_it_plays_let_go_once_idle_and_read_again_when_it_next_plays()
    {
        RaylibAudioBackend.OpenDevice();
        if (AudioOutput.Backend is not RaylibAudioBackend backend) return;
        var was = RaylibAudioBackend.IdleLimit;
        RaylibAudioBackend.IdleLimit = TimeSpan.Zero;
        try
        {
            // a minute of music-like sound (some 20 MB in the device's format) and a short effect: long enough that a
            // device thread the machine held back, which then plays the time it missed at once, can't finish it
            var music = WaveFile("music.wav", 60 * 44100);
            var beep = WaveFile("beep.wav", 4410);
            var piece = backend.LoadClip(music, "piece")!;
            var click = backend.LoadClip(beep, "click")!;
            // loaded, the piece is its header: its length known, nothing decoded until it plays
            Assert.Equal(60f, piece.Length, 2);
            Assert.Equal(0, backend.LongClipsLoaded);

            var voice = backend.Play(piece, 1f, 1f);
            Assert.Equal(1, backend.LongClipsLoaded);
            // a device that plays nothing (a null sink) can't tell a sounding clip from an idle one
            if (!backend.IsPlaying(voice)) return;
            backend.Play(click, 1f, 1f);
            // sounding, it stays
            Assert.True(backend.IsPlaying(voice));
            Assert.Equal(1, backend.LongClipsLoaded);

            backend.Stop(voice);
            Assert.Equal(0, backend.LongClipsLoaded);
            Assert.False(backend.IsPlaying(voice));

            // played again, it is read from its file and sounds
            var again = backend.Play(piece, 1f, 1f);
            var sounding = System.Diagnostics.Stopwatch.StartNew();
            Assert.Equal(1, backend.LongClipsLoaded);
            Assert.True(backend.IsPlaying(again));
            // the effects are short: their clip stays loaded whatever plays, while the piece still sounds (a machine
            // busy enough to hold this test past most of the piece's minute, or a host closing the device, ends it)
            backend.Play(click, 1f, 1f);
            if (sounding.Elapsed < TimeSpan.FromSeconds(40) && backend.IsAudible) Assert.Equal(1, backend.LongClipsLoaded);
        }
        finally
        {
            RaylibAudioBackend.IdleLimit = was;
        }
    }

    unsafe string WaveFile(string name, int frames)
    {
        var samples = new float[frames];
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.3f;
        var path = Path.Combine(folder, name);
        fixed (float* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = 44100, SampleSize = 32, Channels = 1, Data = data };
            Assert.True(Raylib.ExportWave(wave, path));
        }
        return path;
    }
}
