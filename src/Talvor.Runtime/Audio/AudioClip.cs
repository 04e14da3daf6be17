namespace Talvor.Runtime;

/// <summary>
/// A piece of sound: float samples at a rate (interleaved when stereo) made in code, or a sound file from the
/// assets that the backend decodes (<see cref="Resources.LoadAudioClip"/>). Clips never change once made.
/// </summary>
public sealed class AudioClip
{
    readonly float[] data;

    AudioClip(string name, int frequency, int channels, int samples, float[] data, string? filePath)
    {
        Name = name;
        Frequency = frequency;
        Channels = channels;
        Samples = samples;
        this.data = data;
        FilePath = filePath;
    }

    /// <summary>
    /// A clip of the given samples (copied), <paramref name="channels"/> interleaved, at <paramref name="frequency"/>
    /// samples a second. A rate or channel count below 1, or samples that do not fill whole frames, are programming errors.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "a clip's sample rate is at least 1 per second");
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has at least one channel");
        if (samples.Length % channels != 0)
            throw new ArgumentException(samples.Length + " samples do not make whole frames of " + channels + " channels", nameof(samples));
        return new AudioClip(name ?? "", frequency, channels, samples.Length / channels, samples.ToArray(), null);
    }

    /// <summary>
    /// A clip standing for a sound file a backend decoded: its rate, channels and frames as the backend read them
    /// (0 frames when it could not tell). Backends make these; the samples stay with the backend.
    /// </summary>
    public static AudioClip FromFile(string path, string name, int frequency, int channels, int samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new AudioClip(name ?? "", Math.Max(0, frequency), Math.Max(1, channels), Math.Max(0, samples), Array.Empty<float>(), path);
    }

    public string Name { get; }

    /// <summary>Samples a second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Sample frames (samples of one channel).</summary>
    public int Samples { get; }

    /// <summary>Seconds at pitch 1 (0 when unknown).</summary>
    public float Length => Frequency > 0 ? Samples / (float)Frequency : 0f;

    /// <summary>The decoded file this clip stands for; null for a clip made from samples.</summary>
    public string? FilePath { get; }

    public bool IsFromFile => FilePath != null;

    /// <summary>The interleaved samples of a clip made from samples (empty for a file clip).</summary>
    public ReadOnlySpan<float> Data => data;

    public override string ToString() => Name;
}
