namespace Talvor.Runtime;

/// <summary>
/// The game's log: lines go to the console and to "talvor.log" in the data folder.
/// Sources prefix their own lines ("[Boot] ...", "[TalvorHttp] ...").
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter? file;
    static readonly List<Action<LogLevel, string>> listeners = new();

    /// <summary>Raised for every line, after it is written (tests listen here).</summary>
    public static event Action<LogLevel, string> LineWritten
    {
        add { lock (gate) listeners.Add(value); }
        remove { lock (gate) listeners.Remove(value); }
    }

    /// <summary>Whether lines also go to the console (off in tests that want a quiet run).</summary>
    public static bool ToConsole { get; set; } = true;

    public static string? FilePath { get; private set; }

    /// <summary>Opens (appends to) the log file in the given folder; on failure logging stays console-only.</summary>
    public static void OpenFile(string folder)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
            try
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, "talvor.log");
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                file = null;
            }
        }
        if (FilePath == null) Warn("[Log] cannot open a log file in " + folder + "; logging to the console only");
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
        }
    }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warn(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        Action<LogLevel, string>[] snapshot;
        lock (gate)
        {
            var stamped = DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + LevelTag(level) + line;
            if (ToConsole)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(stamped);
                else Console.Error.WriteLine(stamped);
            }
            try { file?.WriteLine(stamped); }
            catch (IOException) { }
            snapshot = listeners.ToArray();
        }
        foreach (var listener in snapshot) listener(level, line);
    }

    static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "W ",
        LogLevel.Error => "E ",
        _ => "I ",
    };
}
