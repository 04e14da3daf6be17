namespace Talvor.Runtime;

/// <summary>
/// A component that plays clips: <see cref="Play"/> sounds its <see cref="Clip"/> (from the start, restarting it when
/// already playing), <see cref="PlayOneShot"/> adds a voice that overlaps whatever else plays. What is heard is
/// <see cref="Volume"/> × the one-shot's scale × <see cref="AudioListener.Volume"/>; volume and pitch changes reach
/// the voices already playing. A looping clip is started again in the source's update when it ends. Disabling or
/// destroying the source stops it. Every source is heard the same wherever it sits (no positional sound).
/// <see cref="Pause"/> holds the clip where it is, <see cref="UnPause"/> goes on from there, and <see cref="Position"/>
/// tells (or moves) where in the clip it plays, kept on the real-time clock.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 3f;

    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    int mainVoice;
    List<(int Voice, float Scale)> shots = new();
    // where the main voice began in its clip, and when (real time)
    float startOffset;
    float startedAt;
    // the clip's position while paused
    bool paused;
    float pausedAt;

    /// <summary>The clip <see cref="Play"/> sounds; a different clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            AssertAliveToSet(nameof(Clip));
            if (ReferenceEquals(clip, value)) return;
            StopMain();
            paused = false;
            clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            AssertAliveToSet(nameof(Volume));
            var v = Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            ApplyVolumes();
        }
    }

    /// <summary>Playback speed (1 = as recorded), <see cref="MinPitch"/>..<see cref="MaxPitch"/>; one-shots follow it too.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            AssertAliveToSet(nameof(Pitch));
            var p = Math.Clamp(value, MinPitch, MaxPitch);
            if (p == pitch) return;
            // the position so far was kept at the old speed
            if (mainVoice != 0) Rebase();
            pitch = p;
            var backend = AudioOutput.Backend;
            if (mainVoice != 0) backend.SetPitch(mainVoice, p);
            foreach (var (voice, _) in shots) backend.SetPitch(voice, p);
        }
    }

    /// <summary>Whether <see cref="Play"/> starts the clip again each time it ends.</summary>
    public bool Loop { get; set => Set(ref field, value); }

    /// <summary>True while the clip started by <see cref="Play"/> (a looping one until stopped) or any one-shot still sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            var backend = AudioOutput.Backend;
            if (mainVoice != 0 && (Loop || backend.IsPlaying(mainVoice))) return true;
            foreach (var (voice, _) in shots)
                if (backend.IsPlaying(voice)) return true;
            return false;
        }
    }

    /// <summary>Sounds <see cref="Clip"/> from its start. Nothing without a clip or while the source does not run.</summary>
    public void Play()
    {
        AssertAlive();
        StopMain();
        paused = false;
        if (clip == null || !CanSound("Play")) return;
        StartMain(0f);
    }

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> (or a new play or stop).</summary>
    public bool IsPaused => paused;

    /// <summary>Holds the clip started by <see cref="Play"/> where it is; nothing when it does not play.</summary>
    public void Pause()
    {
        AssertAlive();
        if (mainVoice == 0 || clip == null) return;
        pausedAt = Position;
        StopMain();
        paused = true;
    }

    /// <summary>Goes on with a paused clip from where it was held; nothing when it is not paused or the source does not run.</summary>
    public void UnPause()
    {
        AssertAlive();
        if (!paused || clip == null || !CanSound("UnPause")) return;
        paused = false;
        StartMain(pausedAt);
    }

    /// <summary>
    /// Seconds into the clip of the main voice (0 when none plays nor is paused); within the clip, a looping one counted
    /// from its last start. Setting it (held to the clip's length) moves a playing or paused clip there.
    /// </summary>
    public float Position
    {
        get
        {
            if (clip == null) return 0f;
            if (paused) return pausedAt;
            if (mainVoice == 0) return 0f;
            var at = startOffset + (Time.RealtimeSinceStartup - startedAt) * pitch;
            var length = clip.Length;
            if (length <= 0f) return Math.Max(0f, at);
            return Math.Clamp(Loop ? at % length : at, 0f, length);
        }
        set
        {
            AssertAliveToSet(nameof(Position));
            if (clip == null) return;
            var length = clip.Length;
            var to = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, Math.Max(0f, length));
            if (paused)
            {
                pausedAt = to;
                return;
            }
            if (mainVoice == 0 || !CanSound("Position")) return;
            StopMain();
            StartMain(to);
        }
    }

    void StartMain(float from)
    {
        mainVoice = AudioOutput.Backend.PlayFrom(clip!, Heard(1f), pitch, from);
        startOffset = from;
        startedAt = Time.RealtimeSinceStartup;
        AudioOutput.Track(this);
    }

    void Rebase()
    {
        startOffset = Position;
        startedAt = Time.RealtimeSinceStartup;
    }

    /// <summary>Sounds <paramref name="oneShot"/> once over whatever plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        AssertAlive();
        if (oneShot == null || !CanSound("PlayOneShot")) return;
        var scale = Math.Max(0f, volumeScale);
        PruneShots();
        shots.Add((AudioOutput.Backend.Play(oneShot, Heard(scale), pitch), scale));
        AudioOutput.Track(this);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        AssertAlive();
        StopMain();
        paused = false;
        var backend = AudioOutput.Backend;
        foreach (var (voice, _) in shots) backend.Stop(voice);
        shots.Clear();
        AudioOutput.Untrack(this);
    }

    protected internal override void Update()
    {
        var backend = AudioOutput.Backend;
        if (mainVoice != 0 && !backend.IsPlaying(mainVoice))
        {
            mainVoice = 0;
            if (Loop && clip != null) StartMain(0f);
        }
        PruneShots();
        if (mainVoice == 0 && shots.Count == 0) AudioOutput.Untrack(this);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        mainVoice = 0;
        paused = false;
        shots = new List<(int, float)>();
    }

    /// <summary>Pushes the heard volume to every voice (after a change of the source's or the listener's volume).</summary>
    internal void ApplyVolumes()
    {
        var backend = AudioOutput.Backend;
        if (mainVoice != 0) backend.SetVolume(mainVoice, Heard(1f));
        foreach (var (voice, scale) in shots) backend.SetVolume(voice, Heard(scale));
    }

    float Heard(float scale) => Math.Clamp(volume * scale * AudioListener.Volume, 0f, 1f);

    bool CanSound(string action)
    {
        if (IsActiveAndEnabled) return true;
        if (!IsDestroyed) Log.Warn("[AudioSource] " + action + " on \"" + (owner?.Name ?? "") + "\" ignored: the source is disabled or its object inactive");
        return false;
    }

    void StopMain()
    {
        if (mainVoice == 0) return;
        AudioOutput.Backend.Stop(mainVoice);
        mainVoice = 0;
    }

    void PruneShots()
    {
        var backend = AudioOutput.Backend;
        for (var i = shots.Count - 1; i >= 0; i--)
            if (!backend.IsPlaying(shots[i].Voice)) shots.RemoveAt(i);
    }
}
