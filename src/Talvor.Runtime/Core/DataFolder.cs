namespace Talvor.Runtime;

/// <summary>
/// The player's persistent data folder (preferences, log, downloaded content).
/// Defaults to the platform's application-data folder + "TalvorTCG"; hosts and tests may point it elsewhere.
/// </summary>
public static class DataFolder
{
    static string? path;

    public static string Path
    {
        get => path ??= Default();
        set => path = value;
    }

    /// <summary>Creates the folder if needed; false (and one log line) when it cannot be written.</summary>
    public static bool EnsureWritable()
    {
        try
        {
            Directory.CreateDirectory(Path);
            var probe = System.IO.Path.Combine(Path, ".write-probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn("[DataFolder] data folder is not writable (" + Path + "): " + e.Message);
            return false;
        }
    }

    static string Default()
    {
        var env = Environment.GetEnvironmentVariable("TALVOR_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "talvor-data");
        return System.IO.Path.Combine(baseDir, "TalvorTCG");
    }
}
