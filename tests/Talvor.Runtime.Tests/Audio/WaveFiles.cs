/*
 * Builds a silent PCM wave file as a 44-byte header followed by zeroed samples, so a test gets a
 * sound of known rate, channels and length.
 */
namespace Talvor.Runtime.Tests;

/// <summary>Writes small 16-bit PCM wave files for the sound tests.</summary>
public static class WaveFiles
{
    public static void Write(string path, int rate, int channels, int frames)
    {
        var dataBytes = frames * channels * 2;
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own 8 bytes: 44 - 8 = 36, plus the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
    }
}
