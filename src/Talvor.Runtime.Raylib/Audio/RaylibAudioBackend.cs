using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Sound through raylib's audio device. Each clip is loaded once (a 32-bit float wave for clips made from samples,
/// the file for decoded ones); its voices are sound aliases sharing those samples, so one clip can sound several
/// times at once. A clip has at most <see cref="MaxVoicesPerClip"/> voices; one more cuts its oldest. A long clip read
/// from a file (a piece of music, some 15 MB decoded) is decoded when it first plays (loading it reads its header), let
/// go once none of its voices has sounded for <see cref="IdleSeconds"/>, and read again when it next plays: an hour's
/// soundtrack does not stay decoded.
/// The host opens the device when its window opens and closes it on exit. Streams (a video's sound) are raylib audio
/// streams of 32-bit floats, filled a chunk of <see cref="StreamChunkFrames"/> frames at a time.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IAudioStreamBackend, IDisposable
{
    public const int MaxVoicesPerClip = 16;
    /// <summary>Decoded bytes from which a file's clip is let go when idle; the short effects stay loaded.</summary>
    public const long LongClipBytes = 1L << 20;
    /// <summary>Seconds a long clip stays loaded with none of its voices sounding.</summary>
    public const double IdleSeconds = 10;

    /// <summary><see cref="IdleSeconds"/> as a span (shorter in tests).</summary>
    internal static TimeSpan IdleLimit { get; set; } = TimeSpan.FromSeconds(IdleSeconds);
    /// <summary>Frames of one chunk of a stream (raylib keeps two in flight).</summary>
    public const int StreamChunkFrames = 2048;
    const int FloatSampleBits = 32;

    static RaylibAudioBackend? open;
    // the files' formats read without decoding them
    static readonly SilentAudioBackend headers = new();

    readonly Dictionary<AudioClip, ClipSound?> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Slot> voices = new();
    readonly Dictionary<int, (AudioStream Stream, int Channels)> streams = new();
    // voices started part-way into a clip: each is a sound of its own, cut from the clip's samples, freed once it ends
    readonly Dictionary<int, Sound> cuts = new();
    int nextStream;
    int nextVoice;
    long started;
    bool disposed;

    RaylibAudioBackend() { }

    /// <summary>
    /// Opens the sound device and installs this backend as <see cref="AudioOutput.Backend"/>; without a device, one log
    /// line and the silent backend stays.
    /// </summary>
    public static void OpenDevice()
    {
        if (open != null) return;
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            AudioOutput.Backend = new SilentAudioBackend();
            Log.Warn("[Audio] no sound device: the game plays without sound");
            return;
        }
        open = new RaylibAudioBackend();
        AudioOutput.Backend = open;
    }

    /// <summary>Stops every voice, unloads every sound and closes the device; the silent backend takes over.</summary>
    public static void CloseDevice()
    {
        var backend = open;
        if (backend == null) return;
        open = null;
        if (ReferenceEquals(AudioOutput.Backend, backend)) AudioOutput.Backend = new SilentAudioBackend();
        backend.Dispose();
    }

    public bool IsAudible => !disposed;

    public AudioClip? LoadClip(string path, string name)
    {
        if (disposed || !File.Exists(path)) return null;
        // a long piece is read from its header only, and decoded when it first plays: a list of pieces that shows
        // their lengths does not decode them all
        if (headers.LoadClip(path, name) is { Samples: > 0 } known && (long)known.Samples * known.Channels * sizeof(float) >= LongClipBytes) return known;
        var wave = RL.LoadWave(path);
        if (!RL.IsWaveValid(wave)) return null;
        try
        {
            var sound = RL.LoadSoundFromWave(wave);
            if (!RL.IsSoundValid(sound)) return null;
            var clip = AudioClip.FromFile(path, name, (int)wave.SampleRate, (int)wave.Channels, (int)wave.SampleCount);
            sounds[clip] = new ClipSound(sound);
            return clip;
        }
        finally
        {
            RL.UnloadWave(wave);
        }
    }

    public int Play(AudioClip clip, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = ++nextVoice;
        FreeEndedCuts();
        ReleaseIdleLongClips(clip);
        var sound = disposed ? null : SoundOf(clip);
        if (sound == null) return id;
        var slot = FreeSlot(sound);
        if (slot.Voice != 0)
        {
            RL.StopSound(slot.Alias);
            voices.Remove(slot.Voice);
        }
        slot.Voice = id;
        slot.Started = ++started;
        voices[id] = slot;
        RL.SetSoundVolume(slot.Alias, volume);
        RL.SetSoundPitch(slot.Alias, pitch);
        RL.PlaySound(slot.Alias);
        return id;
    }

    public int PlayFrom(AudioClip clip, float volume, float pitch, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var from = clip.Frequency > 0 ? (int)Math.Min(startSeconds * clip.Frequency, clip.Samples) : 0;
        if (from <= 0 || disposed) return Play(clip, volume, pitch);
        FreeEndedCuts();
        ReleaseIdleLongClips(clip);
        var id = ++nextVoice;
        var sound = Cut(clip, from);
        if (sound is not { } cut) return id;
        cuts[id] = cut;
        RL.SetSoundVolume(cut, volume);
        RL.SetSoundPitch(cut, pitch);
        RL.PlaySound(cut);
        return id;
    }

    // The clip's samples from frame `from` to its end, as a sound of their own; none when they cannot be read.
    static unsafe Sound? Cut(AudioClip clip, int from)
    {
        if (clip.IsFromFile)
        {
            if (!File.Exists(clip.FilePath)) return null;
            var wave = RL.LoadWave(clip.FilePath!);
            if (!RL.IsWaveValid(wave)) return null;
            try
            {
                var frames = (int)wave.SampleCount;
                if (from >= frames) return null;
                RL.WaveCrop(ref wave, from, frames);
                var sound = RL.LoadSoundFromWave(wave);
                return RL.IsSoundValid(sound) ? sound : null;
            }
            finally
            {
                RL.UnloadWave(wave);
            }
        }
        if (from >= clip.Samples) return null;
        fixed (float* samples = clip.Data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples - from),
                SampleRate = (uint)clip.Frequency,
                SampleSize = FloatSampleBits,
                Channels = (uint)clip.Channels,
                Data = samples + (long)from * clip.Channels,
            };
            var sound = RL.LoadSoundFromWave(wave);
            return RL.IsSoundValid(sound) ? sound : null;
        }
    }

    void FreeEndedCuts()
    {
        foreach (var (id, sound) in cuts)
        {
            if (RL.IsSoundPlaying(sound)) continue;
            RL.UnloadSound(sound);
            cuts.Remove(id);
        }
    }

    public void Stop(int voice)
    {
        if (cuts.Remove(voice, out var cut))
        {
            RL.StopSound(cut);
            RL.UnloadSound(cut);
            return;
        }
        if (!voices.Remove(voice, out var slot)) return;
        RL.StopSound(slot.Alias);
        slot.Voice = 0;
        ReleaseIdleLongClips(null);
    }

    /// <summary>The sounds decoded now (clips and voices cut from them) and their samples' bytes in the device's format.</summary>
    public (int Count, long Bytes) Loaded =>
        (sounds.Values.Count(v => v != null) + cuts.Count, sounds.Values.Sum(v => v?.Bytes ?? 0) + cuts.Values.Sum(BytesOf));

    static long BytesOf(Sound sound) => (long)sound.FrameCount * sound.Stream.Channels * (sound.Stream.SampleSize / 8);

    /// <summary>Long clips loaded now (decoded from their files), for the memory tests.</summary>
    public int LongClipsLoaded => sounds.Count(p => p.Value is { } s && p.Key.IsFromFile && s.Bytes >= LongClipBytes);

    // Lets go of each long file clip (other than the one about to play) that no voice has sounded for the idle time;
    // it is decoded from its file again when next played.
    void ReleaseIdleLongClips(AudioClip? playing)
    {
        var now = Environment.TickCount64;
        foreach (var (clip, sound) in sounds)
        {
            if (sound == null || !clip.IsFromFile || sound.Bytes < LongClipBytes || ReferenceEquals(clip, playing)) continue;
            if (sound.Slots.Any(s => s.Voice != 0 && RL.IsSoundPlaying(s.Alias)))
            {
                sound.IdleSince = -1;
                continue;
            }
            if (sound.IdleSince < 0) sound.IdleSince = now;
            if (now - sound.IdleSince < IdleLimit.TotalMilliseconds) continue;
            foreach (var slot in sound.Slots)
            {
                if (slot.Voice != 0) voices.Remove(slot.Voice);
                RL.UnloadSoundAlias(slot.Alias);
            }
            RL.UnloadSound(sound.Data);
            sounds.Remove(clip);
        }
    }

    public bool IsPlaying(int voice) =>
        cuts.TryGetValue(voice, out var cut) ? RL.IsSoundPlaying(cut) : voices.TryGetValue(voice, out var slot) && RL.IsSoundPlaying(slot.Alias);

    public void SetVolume(int voice, float volume)
    {
        if (cuts.TryGetValue(voice, out var cut)) RL.SetSoundVolume(cut, volume);
        else if (voices.TryGetValue(voice, out var slot)) RL.SetSoundVolume(slot.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (cuts.TryGetValue(voice, out var cut)) RL.SetSoundPitch(cut, pitch);
        else if (voices.TryGetValue(voice, out var slot)) RL.SetSoundPitch(slot.Alias, pitch);
    }

    public int OpenStream(int sampleRate, int channels)
    {
        if (disposed || sampleRate <= 0 || channels is < 1 or > 2) return 0;
        RL.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        var stream = RL.LoadAudioStream((uint)sampleRate, FloatSampleBits, (uint)channels);
        RL.SetAudioStreamBufferSizeDefault(0);
        if (!RL.IsAudioStreamValid(stream)) return 0;
        RL.PlayAudioStream(stream);
        streams[++nextStream] = (stream, channels);
        return nextStream;
    }

    public int ChunkSamples(int stream) => streams.TryGetValue(stream, out var s) ? StreamChunkFrames * s.Channels : 0;

    public unsafe bool Write(int stream, ReadOnlySpan<float> chunk)
    {
        if (!streams.TryGetValue(stream, out var s) || chunk.Length != StreamChunkFrames * s.Channels || !RL.IsAudioStreamProcessed(s.Stream)) return false;
        fixed (float* data = chunk) RL.UpdateAudioStream(s.Stream, data, StreamChunkFrames);
        if (!RL.IsAudioStreamPlaying(s.Stream)) RL.PlayAudioStream(s.Stream);
        return true;
    }

    public void SetStreamVolume(int stream, float volume)
    {
        if (streams.TryGetValue(stream, out var s)) RL.SetAudioStreamVolume(s.Stream, Math.Clamp(volume, 0f, 1f));
    }

    public void CloseStream(int stream)
    {
        if (!streams.Remove(stream, out var s)) return;
        RL.StopAudioStream(s.Stream);
        RL.UnloadAudioStream(s.Stream);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var sound in sounds.Values)
        {
            if (sound == null) continue;
            foreach (var slot in sound.Slots)
            {
                RL.StopSound(slot.Alias);
                RL.UnloadSoundAlias(slot.Alias);
            }
            RL.UnloadSound(sound.Data);
        }
        sounds.Clear();
        voices.Clear();
        foreach (var cut in cuts.Values)
        {
            RL.StopSound(cut);
            RL.UnloadSound(cut);
        }
        cuts.Clear();
        foreach (var id in streams.Keys.ToArray()) CloseStream(id);
        if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
    }

    /// <summary>The loaded sound of a clip, loading it the first time; null (remembered) when it cannot be loaded or is empty.</summary>
    ClipSound? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var known)) return known;
        if (!clip.IsFromFile && clip.Samples == 0) return null;
        var sound = clip.IsFromFile ? LoadFile(clip.FilePath!) : LoadSamples(clip);
        if (sound == null) Log.Warn("[Audio] the clip \"" + clip.Name + "\" could not be loaded; it plays silently");
        sounds[clip] = sound;
        return sound;
    }

    static ClipSound? LoadFile(string path)
    {
        if (!File.Exists(path)) return null;
        var sound = RL.LoadSound(path);
        return RL.IsSoundValid(sound) ? new ClipSound(sound) : null;
    }

    static unsafe ClipSound? LoadSamples(AudioClip clip)
    {
        fixed (float* samples = clip.Data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples,
                SampleRate = (uint)clip.Frequency,
                SampleSize = FloatSampleBits,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // the sound gets its own copy of the samples, converted to the device's format
            var sound = RL.LoadSoundFromWave(wave);
            return RL.IsSoundValid(sound) ? new ClipSound(sound) : null;
        }
    }

    /// <summary>A voice slot of a clip that is free (never used or ended), a new one while there is room, else the oldest.</summary>
    static Slot FreeSlot(ClipSound sound)
    {
        Slot? oldest = null;
        foreach (var slot in sound.Slots)
        {
            if (slot.Voice == 0 || !RL.IsSoundPlaying(slot.Alias)) return slot;
            if (oldest == null || slot.Started < oldest.Started) oldest = slot;
        }
        if (sound.Slots.Count < MaxVoicesPerClip || oldest == null)
        {
            var added = new Slot(RL.LoadSoundAlias(sound.Data));
            sound.Slots.Add(added);
            return added;
        }
        return oldest;
    }

    sealed class ClipSound(Sound data)
    {
        public Sound Data { get; } = data;
        public List<Slot> Slots { get; } = new();
        /// <summary>The samples in the device's format.</summary>
        public long Bytes { get; } = BytesOf(data);
        /// <summary>Ticks since none of its voices was seen sounding; −1 while one sounds (or none was looked at).</summary>
        public long IdleSince { get; set; } = -1;
    }

    sealed class Slot(Sound alias)
    {
        public Sound Alias { get; } = alias;
        public int Voice { get; set; }
        public long Started { get; set; }
    }
}
