namespace Talvor.Runtime;

/// <summary>
/// The backend without a sound device: every call is safe and nothing is heard, but voices keep time as if they were:
/// a voice answers that it is playing until its clip's length (divided by its pitch) has passed on
/// <see cref="Time.RealtimeSinceStartup"/>, so code that waits for a sound to end waits as long as with a device.
/// Files are not decoded: a wav or ogg clip gets its length from the file's headers, an mp3 clip a length of 0.
/// </summary>
public class SilentAudioBackend : IAudioBackend
{
    readonly Dictionary<int, VoiceClock> voices = new();
    int nextVoice;

    public virtual bool IsAudible => false;

    public virtual AudioClip? LoadClip(string path, string name)
    {
        if (!File.Exists(path)) return null;
        if (path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
            return OggHeader.TryRead(path, out var oggRate, out var oggChannels, out var oggFrames)
                ? AudioClip.FromFile(path, name, oggRate, oggChannels, oggFrames)
                : null;
        if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return AudioClip.FromFile(path, name, 0, 1, 0);
        return WaveHeader.TryRead(path, out var rate, out var channels, out var frames)
            ? AudioClip.FromFile(path, name, rate, channels, frames)
            : null;
    }

    public virtual int Play(AudioClip clip, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ForgetEnded();
        var id = ++nextVoice;
        voices[id] = new VoiceClock(clip.Length, Math.Max(pitch, AudioSource.MinPitch), Time.RealtimeSinceStartup);
        return id;
    }

    /// <summary>A voice through <see cref="Play"/> whose clock starts <paramref name="startSeconds"/> into the clip.</summary>
    public int PlayFrom(AudioClip clip, float volume, float pitch, float startSeconds)
    {
        var id = Play(clip, volume, pitch);
        if (startSeconds > 0f && voices.TryGetValue(id, out var v)) v.Skip(startSeconds);
        return id;
    }

    public virtual void Stop(int voice) => voices.Remove(voice);

    public virtual bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && v.Position(Time.RealtimeSinceStartup) < v.Length;

    public virtual void SetVolume(int voice, float volume) { }

    public virtual void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) v.Repitch(Math.Max(pitch, AudioSource.MinPitch), Time.RealtimeSinceStartup);
    }

    void ForgetEnded()
    {
        if (voices.Count == 0) return;
        var now = Time.RealtimeSinceStartup;
        foreach (var (id, v) in voices)
            if (v.Position(now) >= v.Length) voices.Remove(id);
    }

    /// <summary>Where in its clip a voice is: the seconds played before the last pitch change, then real time × pitch.</summary>
    sealed class VoiceClock(float length, float pitch, float start)
    {
        double played;
        float since = start;
        float rate = pitch;

        public float Length { get; } = length;

        public double Position(float now) => played + (now - since) * (double)rate;

        public void Skip(float seconds) => played += seconds;

        public void Repitch(float newPitch, float now)
        {
            played = Position(now);
            since = now;
            rate = newPitch;
        }
    }
}
