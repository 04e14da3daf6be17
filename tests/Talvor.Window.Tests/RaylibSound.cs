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
    public void A_long_clip_from_a_file_streams_as_it_plays_and_its_stream_closes_when_it_stops_or_ends()
    {
        RaylibAudioBackend.OpenDevice();
        if (AudioOutput.Backend is not RaylibAudioBackend backend) return;
        // a minute of music-like sound (some 10 MB in 32-bit floats) and a short effect
        var piece = backend.LoadClip(WaveFile("music.wav", 60 * 44100), "piece")!;
        var click = backend.LoadClip(WaveFile("beep.wav", 4410), "click")!;
        // loaded, the piece is its header: its length known, nothing decoded
        Assert.Equal(60f, piece.Length, 2);
        var effects = backend.Loaded.Bytes;
        Assert.InRange(effects, 1, RaylibAudioBackend.LongClipBytes - 1);

        var voice = backend.Play(piece, 1f, 1f);
        backend.Play(click, 1f, 1f);
        RaylibAudioBackend.Pump();
        // playing, it streams: nothing of it is decoded whole
        Assert.Equal((1, 0), (backend.PiecesStreaming, backend.LongClipsLoaded));
        Assert.Equal(effects, backend.Loaded.Bytes);
        backend.SetVolume(voice, 0.4f);
        backend.SetPitch(voice, 1.1f);
        backend.Stop(voice);
        Assert.Equal(0, backend.PiecesStreaming);
        Assert.False(backend.IsPlaying(voice));

        // started near its end it ends, and the next pump closes its stream
        var tail = backend.PlayFrom(piece, 1f, 1f, 59.6f);
        Assert.Equal(1, backend.PiecesStreaming);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (backend.PiecesStreaming > 0 && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            RaylibAudioBackend.Pump();
            Thread.Sleep(10);
        }
        Assert.Equal(0, backend.PiecesStreaming);
        Assert.False(backend.IsPlaying(tail));
        // a piece whose file went away plays silently
        File.Delete(piece.FilePath!);
        backend.Play(piece, 1f, 1f);
        Assert.Equal(0, backend.PiecesStreaming);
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
