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

    /// <summary>
    /// A short fixed name of this data folder (hex of a hash of its full path): what scopes the folder's entries in
    /// stores shared by every folder of the user, such as the desktop keyring.
    /// </summary>
    public static string Identity => IdentityOf(Path);

    /// <summary>The identity of a data folder at that path; the same folder written another way gives the same one.</summary>
    public static string IdentityOf(string folder)
    {
        var full = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder));
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(full));
        return Convert.ToHexStringLower(hash, 0, 16);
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
