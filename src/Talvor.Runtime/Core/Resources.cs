namespace Talvor.Runtime;

/// <summary>
/// Files shipped in the game's "assets" folder, read by path relative to it ("TalvorApiConfig",
/// "fonts/Outfit-700.ttf", "TalvorAudio/Sfx/ui_click"). A missing resource answers null, never throws.
/// </summary>
public static class Resources
{
    static string? root;

    /// <summary>The assets folder: next to the executable, else found upward from the working folder.</summary>
    public static string Root
    {
        get => root ??= FindRoot();
        set => root = value;
    }

    /// <summary>What a bare name of a text or settings resource may end with, tried in this order.</summary>
    public static readonly IReadOnlyList<string> TextExtensions = new[] { ".json", ".txt", ".asset" };

    /// <summary>What a bare name of a sound resource may end with, tried in this order.</summary>
    public static readonly IReadOnlyList<string> SoundExtensions = new[] { ".wav", ".ogg", ".mp3" };

    /// <summary>The full path of an existing resource; a bare name also matches "name.json", "name.txt" or "name.asset".</summary>
    public static string? Find(string path) => Find(path, TextExtensions);

    /// <summary>The full path of an existing resource: the path itself, else the path with each of <paramref name="extensions"/> in turn.</summary>
    public static string? Find(string path, IReadOnlyList<string> extensions)
    {
        if (string.IsNullOrEmpty(path) || path.Contains("..", StringComparison.Ordinal)) return null;
        var rel = path.Replace('\\', '/').TrimStart('/');
        var full = System.IO.Path.Combine(Root, rel);
        if (File.Exists(full)) return full;
        foreach (var ext in extensions)
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }

    /// <summary>
    /// A sound by path ("TalvorAudio/Sfx/ui_click" finds ui_click.wav, .ogg or .mp3), decoded by the sound backend and
    /// named after its file; null when there is no such file or it cannot be decoded.
    /// </summary>
    public static AudioClip? LoadAudioClip(string path)
    {
        var full = Find(path, SoundExtensions);
        return full == null ? null : AudioOutput.Backend.LoadClip(full, System.IO.Path.GetFileNameWithoutExtension(full));
    }

    public static string? LoadText(string path)
    {
        var full = Find(path);
        if (full == null) return null;
        try { return File.ReadAllText(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public static byte[]? LoadBytes(string path)
    {
        var full = Find(path);
        if (full == null) return null;
        try { return File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("TALVOR_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(candidate) && File.Exists(System.IO.Path.Combine(dir.FullName, "Talvor.slnx"))) return candidate;
            }
        }
        return beside;
    }
}
