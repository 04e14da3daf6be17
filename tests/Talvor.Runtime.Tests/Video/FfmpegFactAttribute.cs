namespace Talvor.Runtime.Tests;

/// <summary>A test that runs the system's ffmpeg; skipped, saying so, where it is not installed.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (FfmpegVideoDecoder.Program == null || FfmpegVideoDecoder.ProbeProgram == null)
            Skip = "ffmpeg and ffprobe are not installed (apt-get install ffmpeg): the video decoder is not tested";
    }
}
