namespace Talvor.Runtime;

/// <summary>
/// A silent backend for tests that keeps what it was asked: every voice started (clip, volume, pitch), the voices
/// stopped, and each voice's current volume and pitch. Voices keep time as with <see cref="SilentAudioBackend"/>.
/// </summary>
public sealed class RecordingAudioBackend : SilentAudioBackend
{
    readonly List<PlayedSound> played = new();
    readonly List<int> stopped = new();
    readonly Dictionary<int, (float Volume, float Pitch)> current = new();

    /// <summary>Voices started, in order.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Voices stopped by a call (not those that ended by themselves), in order.</summary>
    public IReadOnlyList<int> Stopped => stopped;

    public override int Play(AudioClip clip, float volume, float pitch)
    {
        var voice = base.Play(clip, volume, pitch);
        played.Add(new PlayedSound(voice, clip, volume, pitch));
        current[voice] = (volume, pitch);
        return voice;
    }

    public override void Stop(int voice)
    {
        if (IsPlaying(voice)) stopped.Add(voice);
        base.Stop(voice);
    }

    public override void SetVolume(int voice, float volume)
    {
        if (current.TryGetValue(voice, out var v)) current[voice] = (volume, v.Pitch);
    }

    public override void SetPitch(int voice, float pitch)
    {
        base.SetPitch(voice, pitch);
        if (current.TryGetValue(voice, out var v)) current[voice] = (v.Volume, pitch);
    }

    /// <summary>The volume a voice plays at now (its last one once it ended).</summary>
    public float VolumeOf(int voice) => current.TryGetValue(voice, out var v) ? v.Volume : 0f;

    /// <summary>The pitch a voice plays at now (its last one once it ended).</summary>
    public float PitchOf(int voice) => current.TryGetValue(voice, out var v) ? v.Pitch : 0f;

    /// <summary>Forgets what was recorded.</summary>
    public void Clear()
    {
        played.Clear();
        stopped.Clear();
        current.Clear();
    }
}
