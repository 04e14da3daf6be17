namespace Talvor.Runtime;

/// <summary>
/// What turns a video into frames and sound for a <see cref="VideoPlayer"/>. It works on its own threads; the player
/// asks it for news once per frame on the main thread. Frames are RGBA, rows top to bottom, of <see cref="Width"/>
/// × <see cref="Height"/>; sound is interleaved 32-bit float samples.
/// </summary>
public interface IVideoDecoder : IDisposable
{
    /// <summary>Starts opening <paramref name="source"/> (an http(s) address or a local file); answers at once.</summary>
    void Open(string source, bool withAudio);

    VideoDecoderState State { get; }

    /// <summary>Why it failed (empty otherwise).</summary>
    string Error { get; }

    int Width { get; }
    int Height { get; }

    /// <summary>Frames per second.</summary>
    double FrameRate { get; }

    /// <summary>Seconds the video lasts (0 when unknown).</summary>
    double Length { get; }

    /// <summary>The latest decoded frame whose index is at most <paramref name="upTo"/>, the earlier ones dropped; false when none is due yet.</summary>
    bool TryTakeFrame(long upTo, out byte[] rgba, out long index);

    /// <summary>Channels of its sound (0: none).</summary>
    int AudioChannels { get; }

    int AudioRate { get; }

    /// <summary>Moves decoded samples into <paramref name="into"/>; answers how many.</summary>
    int ReadAudio(Span<float> into);

    /// <summary>Ends the decoding and whatever it started; events stop. Twice does nothing.</summary>
    void Stop();
}
