using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// A throw-away data folder for replay files, a settable UTC clock, a simulated clipboard, the warnings logged and a
/// fresh duel journal; everything is put back on disposal.
/// </summary>
public sealed class ReplayFolder : IDisposable
{
    public readonly string Data = Path.Combine(Path.GetTempPath(), "talvor-replay-tests", Guid.NewGuid().ToString("N"));
    public readonly List<string> Warnings = new();
    public DateTime Now = new(2025, 3, 1, 18, 30, 5, DateTimeKind.Utc);

    readonly string previousData = DataFolder.Path;
    readonly IPlatformServices previousPlatform = Platform.Services;

    public ReplayFolder(IPlatformServices? platform = null)
    {
        Directory.CreateDirectory(Data);
        DataFolder.Path = Data;
        Platform.Services = platform ?? (Platform.Services as SimulatedPlatform ?? new SimulatedPlatform());
        ReplayShareStore.UtcNow = () => Now;
        Log.LineWritten += Note;
        MatchScope.ResetSession();
    }

    public string Replays => Path.Combine(Data, ReplayShareStore.FolderName);

    public string[] Files() => Directory.Exists(Replays) ? Directory.GetFiles(Replays).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray() : [];

    /// <summary>Writes a file of the replay folder by hand.</summary>
    public string Put(string name, string text)
    {
        Directory.CreateDirectory(Replays);
        var path = Path.Combine(Replays, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A journal of the given lines (times as given) and moves, with its seed, deck and mode.</summary>
    public static void Journal(int seed, string? deck, string? mode, IEnumerable<MatchLogEntry> lines, IEnumerable<MatchAction> moves)
    {
        MatchActionLog.Seed = seed;
        MatchActionLog.DeckName = deck;
        MatchActionLog.Mode = mode;
        MatchActionLog.Entries.AddRange(lines);
        MatchActionLog.Commands.AddRange(moves.Select(ReplayCommand.FromAction));
    }

    public void Dispose()
    {
        Log.LineWritten -= Note;
        ReplayShareStore.UtcNow = () => DateTime.UtcNow;
        Platform.Services = previousPlatform;
        DataFolder.Path = previousData;
        MatchScope.ResetSession();
        HubSettings.Language = HubLanguage.Fr;
        try { Directory.Delete(Data, recursive: true); }
        catch (IOException) { }
    }

    void Note(LogLevel level, string line)
    {
        if (level == LogLevel.Warning) Warnings.Add(line);
    }
}
