/*
 * Turns RGBA bytes into a complete PNG in memory. Encode lays out the rows, compresses them as one
 * zlib stream and hands three payloads in turn to Chunk, which frames each with its length, type
 * and checksum. The checksum table is built once, at class initialisation, and only read
 * afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Talvor.ArenaArt;

/// <summary>Writes 8-bit RGBA pixels as a PNG file: one IDAT of unfiltered rows, no metadata, so equal pixels give equal bytes.</summary>
public static class PngFile
{
    static readonly uint[] crcTable = MakeTable();

    /// <summary>
    /// Needs at least width * height * 4 bytes in rgba: a shorter array makes the row copy throw,
    /// and bytes beyond that are ignored.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            raw.Write(rgba, y * width * 4, width * 4);
        }
        using var packed = new MemoryStream();
        // The compressor must be closed before packed is read, since closing it writes the last
        // data and the zlib checksum; leaveOpen keeps packed usable.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) raw.WriteTo(z);
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits, colour type 6 (RGBA), deflate, no filter method choice, no interlace
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        var crc = 0xFFFFFFFFu;
        // The CRC covers the type and the data but not the length, so the first four bytes of head
        // are skipped.
        foreach (var b in head.AsSpan(4)) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (var b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc ^ 0xFFFFFFFFu);
        s.Write(tail);
    }

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
