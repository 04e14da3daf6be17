/*
 * Checks what AudioClip.Create keeps and refuses: Samples counts frames, so six values in two
 * channels at 4 Hz are 3 frames and 0.75 s.
 */
namespace Talvor.Runtime.Tests;

public sealed class ClipMaking
{
    [Fact]
    public void A_clip_from_samples_keeps_a_copy_and_knows_its_length()
    {
        var samples = new float[] { 0.1f, -0.1f, 0.2f, -0.2f, 0.3f, -0.3f };
        var clip = AudioClip.Create("stereo", samples, 2, 4);
        samples[0] = 9f;

        Assert.Equal(("stereo", 4, 2, 3), (clip.Name, clip.Frequency, clip.Channels, clip.Samples));
        Assert.Equal(0.75f, clip.Length);
        Assert.Equal(0.1f, clip.Data[0]);
        Assert.False(clip.IsFromFile);
    }

    /// <summary>
    /// The rows are a zero rate, zero channels and five values that do not divide into two
    /// channels. Types derived from ArgumentException pass too.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 0)]
    [InlineData(6, 0, 44100)]
    [InlineData(5, 2, 44100)]
    public void A_clip_with_no_rate_no_channel_or_a_broken_frame_is_a_programming_error(int count, int channels, int rate)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("x", new float[count], channels, rate));
    }
}
