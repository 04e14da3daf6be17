namespace Talvor.Runtime;

/// <summary>
/// Plays a video from an address or a local file: <see cref="Prepare"/> opens it through a decoder
/// (<see cref="DecoderFactory"/>, ffmpeg on the desktop), <see cref="Play"/> runs it on unscaled time, drawing each
/// due frame into <see cref="TargetTexture"/> (a <see cref="MemoryTextures"/> texture; a frame of another size is
/// scaled to it) and sending its sound to <see cref="AudioTarget"/> at that source's volume where the sound backend
/// takes streams. <see cref="Prepared"/>, <see cref="ErrorReceived"/> and <see cref="EndReached"/> are raised in its
/// update, on the main thread, each at most once per preparation. With <see cref="IsLooping"/> it starts over at its
/// end instead of ending; <see cref="Pause"/> holds it where it is until <see cref="Play"/>. Late frames are dropped.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>Makes the decoder of each preparation (tests put a scripted one here).</summary>
    public static Func<IVideoDecoder> DecoderFactory { get; set; } = () => new FfmpegVideoDecoder();

    /// <summary>An absolute http(s) address or a local file.</summary>
    public string Url { get; set; } = "";

    /// <summary>Where frames are drawn; set it in <see cref="Prepared"/> once the size is known.</summary>
    public TextureHandle TargetTexture { get; set; }

    /// <summary>The source whose volume the video's sound plays at; none: no sound.</summary>
    public AudioSource? AudioTarget { get; set; }

    public event Action<VideoPlayer>? Prepared;
    public event Action<VideoPlayer, string>? ErrorReceived;
    public event Action<VideoPlayer>? EndReached;

    /// <summary>Whether it starts over at its end (it then never raises <see cref="EndReached"/>).</summary>
    public bool IsLooping { get; set; }

    /// <summary>Whether it is held by <see cref="Pause"/>.</summary>
    public bool IsPaused { get; private set; }

    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>The video's size in pixels once prepared.</summary>
    public int Width => IsPrepared ? decoder!.Width : 0;

    public int Height => IsPrepared ? decoder!.Height : 0;

    /// <summary>Seconds played (at most <see cref="Length"/> when that is known).</summary>
    public double Time => Length > 0 ? Math.Min(clock, Length) : clock;

    /// <summary>Seconds the video lasts (0 when unknown).</summary>
    public double Length => decoder?.Length ?? 0;

    /// <summary>Frames drawn into the target since the last preparation.</summary>
    public int FramesShown { get; private set; }

    /// <summary>Opens <see cref="Url"/>, ending any earlier preparation.</summary>
    public void Prepare()
    {
        Stop();
        decoder = DecoderFactory();
        told = false;
        decoder.Open(Url ?? "", AudioTarget != null && AudioOutput.Backend is IAudioStreamBackend);
    }

    /// <summary>Starts playing once prepared (at once when it is).</summary>
    public void Play()
    {
        if (decoder == null) Prepare();
        wantPlay = true;
        IsPaused = false;
    }

    /// <summary>Holds the video at its present frame; <see cref="Play"/> goes on from there.</summary>
    public void Pause()
    {
        if (!wantPlay) return;
        wantPlay = false;
        IsPlaying = false;
        IsPaused = true;
        CloseSound();
    }

    /// <summary>Ends playing and decoding, closes the sound; the target keeps its last frame.</summary>
    public void Stop()
    {
        wantPlay = false;
        IsPlaying = false;
        IsPaused = false;
        IsPrepared = false;
        looping = false;
        clock = 0;
        FramesShown = 0;
        shownAtStart = 0;
        CloseSound();
        decoder?.Stop();
        decoder?.Dispose();
        decoder = null;
    }

    protected internal override void Update()
    {
        if (decoder == null) return;
        var state = decoder.State;
        if (state == VideoDecoderState.Failed)
        {
            var message = decoder.Error;
            Stop();
            ErrorReceived?.Invoke(this, message);
            return;
        }
        if (!IsPrepared && state != VideoDecoderState.Preparing)
        {
            IsPrepared = true;
            Prepared?.Invoke(this);
            if (decoder == null) return;
        }
        if (!IsPrepared || !wantPlay) return;
        // starting over: the fresh decoder is opening
        if (looping && state == VideoDecoderState.Preparing) return;
        looping = false;
        if (!IsPlaying)
        {
            IsPlaying = true;
            OpenSound();
        }
        else clock += Runtime.Time.UnscaledDeltaTime;
        var due = (long)Math.Floor(clock * decoder.FrameRate + 1e-6);
        if (decoder.TryTakeFrame(due, out var rgba, out _)) Show(rgba);
        PumpSound();
        // a pass that showed no frame does not start over (it would reopen every frame)
        if (decoder.State == VideoDecoderState.Ended && IsLooping && FramesShown > shownAtStart)
        {
            StartOver();
            return;
        }
        if (decoder.State == VideoDecoderState.Ended && !told)
        {
            told = true;
            IsPlaying = false;
            wantPlay = false;
            CloseSound();
            EndReached?.Invoke(this);
        }
    }

    protected internal override void OnDisable() => CloseSound();

    protected internal override void OnDestroy() => Stop();

    IVideoDecoder? decoder;
    bool wantPlay, told, looping;
    double clock;
    int stream, shownAtStart;
    float[] pending = Array.Empty<float>();
    int pendingCount;

    // a fresh decoder from the first frame; the target keeps the last frame meanwhile
    void StartOver()
    {
        CloseSound();
        decoder!.Stop();
        decoder.Dispose();
        decoder = DecoderFactory();
        decoder.Open(Url ?? "", AudioTarget != null && AudioOutput.Backend is IAudioStreamBackend);
        clock = 0;
        looping = true;
        shownAtStart = FramesShown;
        IsPlaying = false;
    }

    void Show(byte[] rgba)
    {
        var target = TargetTexture;
        if (!target.IsValid) return;
        var w = decoder!.Width;
        var h = decoder.Height;
        var pixels = w == target.Width && h == target.Height ? rgba : Scale(rgba, w, h, target.Width, target.Height);
        if (MemoryTextures.Update(target, pixels)) FramesShown++;
    }

    // Nearest-neighbour scaling of a frame to the target's size.
    static byte[] Scale(byte[] rgba, int w, int h, int tw, int th)
    {
        var outPixels = new byte[tw * th * 4];
        for (var y = 0; y < th; y++)
        {
            var sy = Math.Min(h - 1, y * h / th);
            for (var x = 0; x < tw; x++)
            {
                var sx = Math.Min(w - 1, x * w / tw);
                Buffer.BlockCopy(rgba, (sy * w + sx) * 4, outPixels, (y * tw + x) * 4, 4);
            }
        }
        return outPixels;
    }

    void OpenSound()
    {
        if (AudioTarget == null || decoder == null || decoder.AudioChannels <= 0 || AudioOutput.Backend is not IAudioStreamBackend streams) return;
        stream = streams.OpenStream(decoder.AudioRate, decoder.AudioChannels);
        if (stream == 0) return;
        pending = new float[streams.ChunkSamples(stream)];
        pendingCount = 0;
    }

    void PumpSound()
    {
        if (stream == 0 || decoder == null || pending.Length == 0 || AudioOutput.Backend is not IAudioStreamBackend streams) return;
        var source = AudioTarget;
        streams.SetStreamVolume(stream, source == null || source.IsDestroyed || !source.IsActiveAndEnabled ? 0f : Math.Clamp(source.Volume * AudioListener.Volume, 0f, 1f));
        while (true)
        {
            pendingCount += decoder.ReadAudio(pending.AsSpan(pendingCount));
            if (pendingCount < pending.Length || !streams.Write(stream, pending)) return;
            pendingCount = 0;
        }
    }

    void CloseSound()
    {
        if (stream != 0 && AudioOutput.Backend is IAudioStreamBackend streams) streams.CloseStream(stream);
        stream = 0;
        pendingCount = 0;
    }
}
