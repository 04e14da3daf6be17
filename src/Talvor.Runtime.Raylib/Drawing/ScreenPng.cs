using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Writes the back buffer as a PNG a band of rows at a time, read straight from GL and compressed as it goes, so a
/// screenshot costs a few hundred kilobytes beside the picture instead of two copies of the screen and its encoding.
/// Linux only (libGL); elsewhere <see cref="TryWrite"/> answers false and the caller takes raylib's way.
/// </summary>
static unsafe class ScreenPng
{
    const int BandRows = 32;
    const uint GlRgba = 0x1908, GlUnsignedByte = 0x1401, GlPackAlignment = 0x0D05;

    [DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    static extern void ReadPixels(int x, int y, int width, int height, uint format, uint type, byte* data);

    [DllImport("libGL.so.1", EntryPoint = "glPixelStorei")]
    static extern void PixelStore(uint name, int value);

    /// <summary>Writes the <paramref name="width"/> × <paramref name="height"/> back buffer to <paramref name="path"/>, opaque; false when GL cannot be reached here.</summary>
    public static bool TryWrite(string path, int width, int height)
    {
        if (!OperatingSystem.IsLinux() || width <= 0 || height <= 0) return false;
        var row = width * 4;
        var band = new byte[row * BandRows];
        try
        {
            using var file = File.Create(path);
            file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
            var header = new byte[13];
            BigEndian(header, 0, (uint)width);
            BigEndian(header, 4, (uint)height);
            // 8-bit RGBA, deflate, no filter choice, no interlace
            (header[8], header[9]) = (8, 6);
            Chunk(file, "IHDR"u8, header);
            using (var data = new DataChunks(file))
            using (var zlib = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            {
                PixelStore(GlPackAlignment, 1);
                for (var top = 0; top < height; top += BandRows)
                {
                    var rows = Math.Min(BandRows, height - top);
                    // GL counts rows from the bottom: the band's lowest row comes first
                    fixed (byte* p = band) ReadPixels(0, height - top - rows, width, rows, GlRgba, GlUnsignedByte, p);
                    for (var r = rows - 1; r >= 0; r--)
                    {
                        var line = band.AsSpan(r * row, row);
                        for (var i = 3; i < row; i += 4) line[i] = 255;
                        zlib.WriteByte(0);
                        zlib.Write(line);
                    }
                }
            }
            Chunk(file, "IEND"u8, []);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            TryDelete(path);
            return false;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a best-effort cleanup of a picture not written
        }
    }

    static void Chunk(Stream to, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BigEndian(word, 0, (uint)data.Length);
        to.Write(word);
        to.Write(type);
        to.Write(data);
        var crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BigEndian(word, 0, crc);
        to.Write(word);
    }

    static void BigEndian(Span<byte> to, int at, uint value)
    {
        to[at] = (byte)(value >> 24);
        to[at + 1] = (byte)(value >> 16);
        to[at + 2] = (byte)(value >> 8);
        to[at + 3] = (byte)value;
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    // The compressed stream cut into IDAT chunks of up to 64 KB.
    sealed class DataChunks(Stream file) : Stream
    {
        readonly byte[] buffer = new byte[1 << 16];
        int used;

        public override void Write(byte[] data, int offset, int count) => Write(data.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> data)
        {
            while (data.Length > 0)
            {
                var take = Math.Min(buffer.Length - used, data.Length);
                data[..take].CopyTo(buffer.AsSpan(used));
                used += take;
                data = data[take..];
                if (used == buffer.Length) Flush();
            }
        }

        public override void Flush()
        {
            if (used == 0) return;
            Chunk(file, "IDAT"u8, buffer.AsSpan(0, used));
            used = 0;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) Flush();
            base.Dispose(disposing);
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] data, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
