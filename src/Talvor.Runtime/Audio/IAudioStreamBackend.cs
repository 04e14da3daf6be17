namespace Talvor.Runtime;

/// <summary>
/// A sound backend that also plays samples handed over as they are made (a video's sound): interleaved 32-bit float
/// samples written chunk by chunk into an open stream. Backends without a device do not offer it. Main thread only.
/// </summary>
public interface IAudioStreamBackend
{
    /// <summary>Opens a playing stream of <paramref name="channels"/> channels at <paramref name="sampleRate"/> Hz; answers its id (0: it could not).</summary>
    int OpenStream(int sampleRate, int channels);

    /// <summary>Samples (interleaved, whole frames) the stream takes in one <see cref="Write"/>.</summary>
    int ChunkSamples(int stream);

    /// <summary>Hands over one chunk of exactly <see cref="ChunkSamples"/> samples when the stream has room; false (nothing taken) when it has none yet.</summary>
    bool Write(int stream, ReadOnlySpan<float> chunk);

    void SetStreamVolume(int stream, float volume);

    /// <summary>Stops and frees the stream; an unknown id is ignored.</summary>
    void CloseStream(int stream);
}
