namespace Talvor.Runtime;

/// <summary>
/// Where sounds go: the backend the host installed (silent until one is), and the sources that have voices sounding,
/// so that a change of <see cref="AudioListener.Volume"/> reaches every playing voice at once.
/// </summary>
public static class AudioOutput
{
    static IAudioBackend backend = new SilentAudioBackend();
    static readonly List<AudioSource> sounding = new();

    static AudioOutput() => AudioListener.VolumeChanged += FollowListener;

    /// <summary>
    /// The backend every source plays through. Replacing it stops the voices of the old one (their ids mean nothing to the
    /// new one); the host shuts its own backend down. Null installs a silent backend.
    /// </summary>
    public static IAudioBackend Backend
    {
        get => backend;
        set
        {
            var next = value ?? new SilentAudioBackend();
            if (ReferenceEquals(next, backend)) return;
            StopAll();
            backend = next;
        }
    }

    /// <summary>False while sounds play silently.</summary>
    public static bool IsAudible => backend.IsAudible;

    /// <summary>Stops every voice of every source.</summary>
    public static void StopAll()
    {
        var sources = sounding.ToArray();
        foreach (var s in sources) s.Stop();
        sounding.Clear();
    }

    internal static void Track(AudioSource source)
    {
        if (!sounding.Contains(source)) sounding.Add(source);
    }

    internal static void Untrack(AudioSource source) => sounding.Remove(source);

    /// <summary>Back to a silent backend with nothing playing (a new host).</summary>
    internal static void Reset() => Backend = new SilentAudioBackend();

    static void FollowListener(float volume)
    {
        var sources = sounding.ToArray();
        foreach (var s in sources) s.ApplyVolumes();
    }
}
