namespace Talvor.Runtime;

/// <summary>
/// A component that plays clips: <see cref="Play"/> sounds its <see cref="Clip"/> (from the start, restarting it when
/// already playing), <see cref="PlayOneShot"/> adds a voice that overlaps whatever else plays. What is heard is
/// <see cref="Volume"/> × the one-shot's scale × <see cref="AudioListener.Volume"/>; volume and pitch changes reach
/// the voices already playing. A looping clip is started again in the source's update when it ends. Disabling or
/// destroying the source stops it. Every source is heard the same wherever it sits (no positional sound).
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

    /// <summary>The clip <see cref="Play"/> sounds; a different clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            AssertAliveToSet(nameof(Clip));
            if (ReferenceEquals(clip, value)) return;
            StopMain();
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
        if (clip == null || !CanSound("Play")) return;
        mainVoice = AudioOutput.Backend.Play(clip, Heard(1f), pitch);
        AudioOutput.Track(this);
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
        var backend = AudioOutput.Backend;
        foreach (var (voice, _) in shots) backend.Stop(voice);
        shots.Clear();
        AudioOutput.Untrack(this);
    }

    protected internal override void Update()
    {
        var backend = AudioOutput.Backend;
        if (mainVoice != 0 && !backend.IsPlaying(mainVoice))
            mainVoice = Loop && clip != null ? backend.Play(clip, Heard(1f), pitch) : 0;
        PruneShots();
        if (mainVoice == 0 && shots.Count == 0) AudioOutput.Untrack(this);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        mainVoice = 0;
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
