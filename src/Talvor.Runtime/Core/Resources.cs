namespace Talvor.Runtime;

/// <summary>
/// Files shipped in the game's "assets" folder, read by path relative to it ("TalvorApiConfig",
/// "fonts/Outfit-700.ttf"). A missing resource answers null, never throws.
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

    /// <summary>The full path of an existing resource; a bare name also matches "name.json", "name.txt" or "name.asset".</summary>
    public static string? Find(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains("..", StringComparison.Ordinal)) return null;
        var rel = path.Replace('\\', '/').TrimStart('/');
        var full = System.IO.Path.Combine(Root, rel);
        if (File.Exists(full)) return full;
        foreach (var ext in new[] { ".json", ".txt", ".asset" })
            if (File.Exists(full + ext)) return full + ext;
        return null;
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
