namespace Talvor.Runtime;

/// <summary>The global listener: a master volume every playing sound is multiplied by.</summary>
public static class AudioListener
{
    static float volume = 1f;

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            var v = value < 0f ? 0f : value > 1f ? 1f : value;
            if (v == volume) return;
            volume = v;
            VolumeChanged?.Invoke(v);
        }
    }

    /// <summary>Raised when the master volume changes (the sound backend follows it).</summary>
    public static event Action<float>? VolumeChanged;
}
