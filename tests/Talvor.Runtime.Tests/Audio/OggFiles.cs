namespace Talvor.Runtime.Tests;

/// <summary>Writes small Ogg Vorbis files as far as a header reader looks: the identification header and page granules.</summary>
static class OggFiles
{
    /// <summary>A file whose first page holds the identification header and whose last page ends at <paramref name="frames"/>.</summary>
    public static void Write(string path, int rate, byte channels, long frames) =>
        File.WriteAllBytes(path, [.. Page(0, Identification(rate, channels)), .. Page(frames / 2, new byte[40]), .. Page(frames, new byte[12])]);

    /// <summary>An Ogg page of one packet at that granule position (the checksum left at zero: the header reader does not check it).</summary>
    public static byte[] Page(long granule, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        BitConverter.TryWriteBytes(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }

    // The Vorbis identification header: its type, "vorbis", version 0, the channels and the rate.
    static byte[] Identification(int rate, byte channels)
    {
        var p = new byte[30];
        p[0] = 1;
        "vorbis"u8.CopyTo(p.AsSpan(1));
        p[11] = channels;
        BitConverter.TryWriteBytes(p.AsSpan(12), rate);
        return p;
    }
}
