using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Sound through raylib's audio device. Each clip is loaded once (a 32-bit float wave for clips made from samples,
/// the file for decoded ones); its voices are sound aliases sharing those samples, so one clip can sound several
/// times at once. A clip has at most <see cref="MaxVoicesPerClip"/> voices; one more cuts its oldest. A long clip read
/// from a file (a piece of music, some 15 MB decoded) is never decoded whole: loading it reads its header, and each
/// of its voices is a stream of its own that decodes the file as it plays (<see cref="PieceBufferSeconds"/> ahead,
/// refilled every frame by <see cref="Pump"/>) and closes when it ends. A long clip whose file has no header read here
/// is decoded whole, and let go once none of its voices has sounded for <see cref="IdleSeconds"/>.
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

    /// <summary>Seconds of a piece decoded ahead of what plays, in each of the two halves of its stream: a frame held back longer than that leaves a gap.</summary>
    public const float PieceBufferSeconds = 0.5f;
    // how far a piece's time may seem to step back without its having come round to its start
    const float WrapSeconds = 0.25f;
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
    // voices of long file clips, each streaming its file
    readonly Dictionary<int, Piece> pieces = new();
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
        if (headers.LoadClip(path, name) is { Samples: > 0 } known && IsLong(known)) return known;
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
        if (Streams(clip)) return StartPiece(id, clip, volume, pitch, 0f);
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
        if (Streams(clip)) return StartPiece(id, clip, volume, pitch, startSeconds);
        var sound = Cut(clip, from);
        if (sound is not { } cut) return id;
        cuts[id] = cut;
        RL.SetSoundVolume(cut, volume);
        RL.SetSoundPitch(cut, pitch);
        RL.PlaySound(cut);
        return id;
    }

    // a long clip read from a file and not decoded whole: its voices stream it
    bool Streams(AudioClip clip) => !disposed && clip.IsFromFile && !sounds.ContainsKey(clip) && clip.Frequency > 0 && IsLong(clip);

    // a clip whose samples take LongClipBytes or more in 32-bit floats
    static bool IsLong(AudioClip clip) => (long)clip.Samples * clip.Channels * sizeof(float) >= LongClipBytes;

    // A voice streaming the clip's file from `startSeconds`; silent (and its id still answered) when the file can't be opened.
    int StartPiece(int id, AudioClip clip, float volume, float pitch, float startSeconds)
    {
        RL.SetAudioStreamBufferSizeDefault((int)(clip.Frequency * PieceBufferSeconds));
        var music = RL.LoadMusicStream(clip.FilePath!);
        RL.SetAudioStreamBufferSizeDefault(0);
        if (!RL.IsMusicValid(music))
        {
            Log.Warn("[Audio] the clip \"" + clip.Name + "\" could not be opened; it plays silently");
            return id;
        }
        // raylib stops a piece that does not loop as its last samples are decoded, before they are heard: it loops,
        // and the pump ends it when its time comes round
        music.Looping = true;
        RL.SetMusicVolume(music, volume);
        RL.SetMusicPitch(music, pitch);
        RL.PlayMusicStream(music);
        if (startSeconds > 0f) RL.SeekMusicStream(music, Math.Min(startSeconds, clip.Length));
        RL.UpdateMusicStream(music);
        pieces[id] = new Piece(music) { Played = RL.GetMusicTimePlayed(music) };
        return id;
    }

    sealed class Piece(Music music)
    {
        public Music Music { get; } = music;
        /// <summary>Seconds into the piece at the last pump.</summary>
        public float Played { get; set; }
    }

    /// <summary>Refills the streams of the pieces playing and closes those that ended; the host calls it every frame.</summary>
    public static void Pump() => open?.PumpPieces();

    void PumpPieces()
    {
        foreach (var (id, piece) in pieces)
        {
            var played = RL.GetMusicTimePlayed(piece.Music);
            // its time went back: it came round to its start, so it ended
            if (RL.IsMusicStreamPlaying(piece.Music) && played >= piece.Played - WrapSeconds)
            {
                piece.Played = Math.Max(piece.Played, played);
                RL.UpdateMusicStream(piece.Music);
                continue;
            }
            ClosePiece(piece.Music);
            pieces.Remove(id);
        }
    }

    static void ClosePiece(Music music)
    {
        RL.StopMusicStream(music);
        RL.UnloadMusicStream(music);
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
        if (pieces.Remove(voice, out var piece))
        {
            ClosePiece(piece.Music);
            return;
        }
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

    /// <summary>Long clips decoded whole now, for the memory tests.</summary>
    public int LongClipsLoaded => sounds.Count(p => p.Value is { } s && p.Key.IsFromFile && s.Bytes >= LongClipBytes);

    /// <summary>Voices streaming a long clip's file now.</summary>
    public int PiecesStreaming => pieces.Count;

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
            if (now - sound.IdleSince < IdleSeconds * 1000) continue;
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
        pieces.TryGetValue(voice, out var piece) ? RL.IsMusicStreamPlaying(piece.Music)
        : cuts.TryGetValue(voice, out var cut) ? RL.IsSoundPlaying(cut) : voices.TryGetValue(voice, out var slot) && RL.IsSoundPlaying(slot.Alias);

    public void SetVolume(int voice, float volume)
    {
        if (pieces.TryGetValue(voice, out var piece)) RL.SetMusicVolume(piece.Music, volume);
        else if (cuts.TryGetValue(voice, out var cut)) RL.SetSoundVolume(cut, volume);
        else if (voices.TryGetValue(voice, out var slot)) RL.SetSoundVolume(slot.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (pieces.TryGetValue(voice, out var piece)) RL.SetMusicPitch(piece.Music, pitch);
        else if (cuts.TryGetValue(voice, out var cut)) RL.SetSoundPitch(cut, pitch);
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
        foreach (var piece in pieces.Values) ClosePiece(piece.Music);
        pieces.Clear();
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
