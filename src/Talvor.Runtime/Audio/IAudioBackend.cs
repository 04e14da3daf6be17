namespace Talvor.Runtime;

/// <summary>
/// What the host's sound device does for the runtime. A voice is one playing of a clip, named by a positive id the
/// backend hands out; several voices of one clip sound together. Every call is safe on a voice that ended or was
/// stopped (it does nothing, and the voice answers that it is not playing). Volumes arrive already multiplied by the
/// listener's volume, 0..1. Main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when nothing is heard (no sound device).</summary>
    bool IsAudible { get; }

    /// <summary>Decodes a sound file (wav, ogg, mp3) into a clip named <paramref name="name"/>; null when it cannot.</summary>
    AudioClip? LoadClip(string path, string name);

    /// <summary>Starts a new voice of <paramref name="clip"/> from its start; answers its id.</summary>
    int Play(AudioClip clip, float volume, float pitch);

    /// <summary>Starts a new voice of <paramref name="clip"/> <paramref name="startSeconds"/> into it (0 or less: from its start); answers its id.</summary>
    int PlayFrom(AudioClip clip, float volume, float pitch, float startSeconds);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);
}
