namespace Talvor.Runtime;

/// <summary>Where a video decoder stands: opening the video, frames ready, failed, or every frame handed out.</summary>
public enum VideoDecoderState
{
    Preparing,
    Ready,
    Failed,
    Ended,
}
