using Talvor.Runtime;

namespace TalvorTCG.Tests.UiKit;

/// <summary>A video decoder the test moves from state to state; it hands out no frames unless <see cref="HandsOutFrames"/>.</summary>
public sealed class ScriptedDecoder : IVideoDecoder
{
    public VideoDecoderState State { get; set; } = VideoDecoderState.Preparing;
    public string Error { get; private set; } = "";
    public string Source { get; private set; } = "";
    public int Width { get; private set; }
    public int Height { get; private set; }
    public double FrameRate => 25;
    public double Length { get; private set; }
    public int AudioChannels => 0;
    public int AudioRate => 0;
    public bool Stopped { get; private set; }

    /// <summary>Whether, once ready, it hands out blank frames until its length is played, then ends.</summary>
    public bool HandsOutFrames { get; set; }

    /// <summary>Frames handed out.</summary>
    public int Taken { get; private set; }

    long next;

    public void Ready(int w, int h, double length)
    {
        (Width, Height, Length) = (w, h, length);
        State = VideoDecoderState.Ready;
    }

    public void Fail(string message)
    {
        Error = message;
        State = VideoDecoderState.Failed;
    }

    public void Open(string source, bool withAudio) => Source = source;

    public bool TryTakeFrame(long upTo, out byte[] rgba, out long index)
    {
        rgba = Array.Empty<byte>();
        index = -1;
        if (!HandsOutFrames || State != VideoDecoderState.Ready || upTo < next) return false;
        (rgba, index, next) = (new byte[Width * Height * 4], upTo, upTo + 1);
        Taken++;
        if (upTo >= (long)(Length * FrameRate) - 1) State = VideoDecoderState.Ended;
        return true;
    }

    public int ReadAudio(Span<float> into) => 0;
    public void Stop() => Stopped = true;
    public void Dispose() => Stop();
}
