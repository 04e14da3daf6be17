/*
 * Walks a RIFF file's chunks in order, keeping channels, rate and block size from the format
 * chunk, and stops at the data chunk, whose length gives the frame count.
 */
namespace Talvor.Runtime;

/// <summary>Reads the format of a RIFF wave file (rate, channels, frames) without decoding its samples.</summary>
static class WaveHeader
{
    const int MaxHeaderScan = 1 << 16;

    public static bool TryRead(string path, out int rate, out int channels, out int frames)
    {
        rate = channels = frames = 0;
        // A file ending mid-field throws EndOfStreamException, an IOException, so it also answers
        // false.
        try
        {
            using var file = File.OpenRead(path);
            using var reader = new BinaryReader(file);
            if (file.Length < 12 || !Tag(reader, "RIFF")) return false;
            reader.ReadUInt32();
            if (!Tag(reader, "WAVE")) return false;
            var blockAlign = 0;
            while (file.Position + 8 <= file.Length && file.Position < MaxHeaderScan)
            {
                var id = reader.ReadBytes(4);
                var size = reader.ReadUInt32();
                // Chunk bodies are padded to even length: a size of 5 moves on 6 bytes.
                var next = file.Position + size + (size & 1);
                if (Is(id, "fmt ") && size >= 16)
                {
                    reader.ReadUInt16();
                    channels = reader.ReadUInt16();
                    rate = (int)Math.Min(reader.ReadUInt32(), int.MaxValue);
                    reader.ReadUInt32();
                    blockAlign = reader.ReadUInt16();
                }
                else if (Is(id, "data"))
                {
                    // Still zero when no format chunk came first; this also guards the division
                    // below.
                    if (channels < 1 || rate < 1 || blockAlign < 1) return false;
                    // A declared size running past the file's end is cut to the bytes present;
                    // 1002 bytes at block size 4 give 250 frames, the partial one dropped.
                    var bytes = Math.Min(size, file.Length - file.Position);
                    frames = (int)Math.Min(bytes / blockAlign, int.MaxValue);
                    return true;
                }
                file.Position = next;
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static bool Tag(BinaryReader reader, string tag) => Is(reader.ReadBytes(4), tag);

    static bool Is(byte[] id, string tag) =>
        id.Length == 4 && id[0] == tag[0] && id[1] == tag[1] && id[2] == tag[2] && id[3] == tag[3];
}
