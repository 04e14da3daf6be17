namespace Talvor.Runtime;

/// <summary>
/// The game's log: lines go to the console and to "talvor.log" in the data folder.
/// Sources prefix their own lines ("[Boot] ...", "[TalvorHttp] ..."). Writing a line never throws: text
/// that cannot be encoded is replaced, and a file that cannot be written is dropped with one line on stderr.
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
            DropFile();
            try
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, "talvor.log");
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file = new StreamWriter(stream, new System.Text.UTF8Encoding(false, false)) { AutoFlush = true };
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
        lock (gate) DropFile();
    }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warn(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        line = WholeCharacters.Repair(line ?? "");
        Action<LogLevel, string>[] snapshot;
        string? dropped = null;
        lock (gate)
        {
            var stamped = DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + LevelTag(level) + line;
            if (ToConsole) ToStream(level == LogLevel.Info ? Console.Out : Console.Error, stamped);
            if (file != null)
            {
                try { file.WriteLine(stamped); }
                catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
                {
                    dropped = "[Log] cannot write " + FilePath + " (" + e.Message + "); the log goes on to the console only";
                    DropFile();
                }
            }
            snapshot = listeners.ToArray();
        }
        if (dropped != null) ToStream(Console.Error, dropped);
        foreach (var listener in snapshot)
        {
            try { listener(level, line); }
            catch (Exception e) { ToStream(Console.Error, "[Log] a log listener failed: " + e.GetType().Name + ": " + e.Message); }
        }
    }

    /// <summary>Closes the file, whatever state a failed write left it in.</summary>
    static void DropFile()
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            // the file is being let go, and the log has nowhere else to say so
        }
        file = null;
        FilePath = null;
    }

    /// <summary>One line to a console stream; a closed or broken console is skipped.</summary>
    static void ToStream(TextWriter writer, string line)
    {
        try { writer.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            // the console is gone: the log has nowhere else to say so
        }
    }

    static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "W ",
        LogLevel.Error => "E ",
        _ => "I ",
    };
}
