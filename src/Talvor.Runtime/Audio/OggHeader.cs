using System.Buffers.Binary;

namespace Talvor.Runtime;

/// <summary>
/// Reads the format of an Ogg Vorbis file (rate, channels, frames) without decoding it: the rate and channels from the
/// Vorbis identification header of the first page, the frames from the granule position of the last page.
/// </summary>
public static class OggHeader
{
    const int TailScan = 1 << 16;

    public static bool TryRead(string path, out int rate, out int channels, out int frames)
    {
        rate = channels = frames = 0;
        try
        {
            return TryRead(File.ReadAllBytes(path), out rate, out channels, out frames);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static bool TryRead(ReadOnlySpan<byte> file, out int rate, out int channels, out int frames)
    {
        rate = channels = frames = 0;
        if (file.Length < 58 || !Page(file, 0)) return false;
        var segments = file[26];
        var packet = 27 + segments;
        if (file.Length < packet + 16 || file[packet] != 1 || !file.Slice(packet + 1, 6).SequenceEqual("vorbis"u8)) return false;
        channels = file[packet + 11];
        rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(file[(packet + 12)..]), int.MaxValue);
        for (var at = file.Length - 27; at >= Math.Max(0, file.Length - TailScan); at--)
        {
            if (!Page(file, at)) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(file[(at + 6)..]);
            if (granule < 0 || granule > int.MaxValue) return false;
            frames = (int)granule;
            return rate > 0 && channels > 0;
        }
        return false;
    }

    static bool Page(ReadOnlySpan<byte> file, int at) => at + 27 <= file.Length && file.Slice(at, 4).SequenceEqual("OggS"u8) && file[at + 4] == 0;
}
