using Talvor.Runtime;

namespace TalvorTCG.Tests.UiKit;

/// <summary>A video decoder the test moves from state to state; it hands out no frames.</summary>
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
        return false;
    }

    public int ReadAudio(Span<float> into) => 0;
    public void Stop() => Stopped = true;
    public void Dispose() => Stop();
}
