namespace TalvorTCG.Tests.UiKit;

/// <summary>Writes silent mono 16-bit wave files, for sounds shipped in a throw-away assets folder.</summary>
public static class SilentWave
{
    /// <summary>A wave of <paramref name="frames"/> frames at <paramref name="rate"/> at <paramref name="path"/>, its folder made.</summary>
    public static void Write(string path, int rate, int frames)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = frames * 2;
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        w.Write(new byte[bytes]);
    }
}
