using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>
/// The replay files a player keeps or passes on, in the "replays" folder of the data folder: a finished duel written
/// out with its seed, moves and journal, and the file whose name sorts last read back and summarised.
/// </summary>
public static class ReplayShareStore
{
    public const string FolderName = "replays";
    /// <summary>The files an import looks at.</summary>
    public const string FilePattern = "replay-*.json";
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    public const string DeterministicMode = "Deterministic";
    /// <summary>The journal sentences a summary shows.</summary>
    public const int SummaryLines = 12;
    /// <summary>A replay holds a few kilobytes; anything past this is refused rather than read into memory.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    public static string FolderPath => Path.Combine(Platform.PersistentDataPath, FolderName);

    /// <summary>The path of the last export of this run; none before the first.</summary>
    public static string? LastExportPath { get; private set; }

    /// <summary>The summary of the last import that succeeded; none before the first.</summary>
    public static string? LastImportSummary { get; private set; }

    /// <summary>
    /// Freezes the duel's journal and writes it as a new file (one of the same seed written in the same second is
    /// replaced), copies the path to the clipboard and answers it. Write errors reach the caller.
    /// </summary>
    public static string ExportCurrent(string? deckName, string? mode)
    {
        MatchActionLog.FreezeForReplay();
        var snap = MatchActionLog.PeekFrozen();
        var now = UtcNow();
        var file = new ReplayFile
        {
            Version = ReplayFile.CurrentVersion,
            DeckName = First(deckName, snap?.DeckName, MatchSession.SelectedDeckName, MatchSession.NoDeckName),
            DeckId = First(snap?.DeckId, MatchSession.SelectedDeckId, ""),
            Mode = First(mode, snap?.Mode, MatchSession.ModeLabel, MatchSession.CasualLabel),
            Seed = snap is { Seed: not 0 } ? snap.Seed : MatchActionLog.Seed != 0 ? MatchActionLog.Seed : MatchSession.MatchSeed,
            ExportedAtIso = now.ToString(TimeFormat, CultureInfo.InvariantCulture),
            Lines = (snap?.Entries ?? MatchActionLog.Entries).Select(ReplayLine.From).ToList(),
            Commands = new List<ReplayCommand>(snap?.Commands ?? MatchActionLog.Commands),
        };

        Directory.CreateDirectory(FolderPath);
        var path = Path.Combine(FolderPath, FileName(file.Seed, now));
        File.WriteAllText(path, ToJson(file), new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        LastExportPath = path;

        try
        {
            Platform.Clipboard = path;
        }
        catch (Exception e)
        {
            // whatever the platform's clipboard throws, the file is written
            Log.Warn("[Replay] clipboard copy failed: " + e.Message);
        }
        return path;
    }

    /// <summary>Freezes the journal and exports it, in the mode "Deterministic" when none is given.</summary>
    public static string ExportDeterministic(string? deckName, string? mode)
    {
        MatchActionLog.FreezeForReplay();
        return ExportCurrent(deckName, string.IsNullOrEmpty(mode) ? DeterministicMode : mode);
    }

    /// <summary>
    /// Reads one replay file: true with the file and its summary (kept as <see cref="LastImportSummary"/>); false with
    /// "Fichier introuvable", "JSON invalide" (an empty file) or the reader's message, and no file.
    /// </summary>
    public static bool TryImport(string? path, out ReplayFile? file, out string? summary)
    {
        file = null;
        summary = null;
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            summary = HubLocale.T("Fichier introuvable", "File not found");
            return false;
        }
        ReplayFile? read;
        try
        {
            read = Read(ReadText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException
                                      or FormatException or InvalidCastException or OverflowException or NotSupportedException)
        {
            summary = e.Message;
            return false;
        }
        if (read == null)
        {
            summary = HubLocale.T("JSON invalide", "Invalid JSON");
            return false;
        }
        file = read;
        summary = LastImportSummary = FormatSummary(read, path);
        return true;
    }

    /// <summary>
    /// Reads the folder's file whose name sorts last (seed first, so of seeds 9 and 10 the 9); with an empty folder it
    /// first exports the current journal. A folder that cannot be made, listed or written answers false with the error.
    /// </summary>
    public static bool TryImportLatest(out ReplayFile? file, out string? summary, out string? path)
    {
        file = null;
        path = null;
        List<string> paths;
        try
        {
            Directory.CreateDirectory(FolderPath);
            paths = Directory.GetFiles(FolderPath, FilePattern).ToList();
            if (paths.Count == 0) paths.Add(ExportCurrent("ImportSeed", "Capture"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            summary = e.Message;
            return false;
        }
        // Ordinal, so every machine picks the same file whatever its culture's order of the hyphen.
        paths.Sort(StringComparer.Ordinal);
        path = paths[^1];
        return TryImport(path, out file, out summary);
    }

    /// <summary>
    /// The import text the player reads: mode and deck; the export time and the number of moves; then the last 12
    /// actions the journal tells as sentences, in the interface language. Seeds, paths and raw lines stay in the file.
    /// </summary>
    public static string FormatSummary(ReplayFile file, string? path)
    {
        ArgumentNullException.ThrowIfNull(file);
        var told = (file.Lines ?? new List<ReplayLine>()).Select(l => l.Sentence).OfType<string>().ToList();
        var moves = file.Commands?.Count ?? 0;
        var text = new StringBuilder();
        text.Append(string.Join(" · ", new[] { file.Mode, file.DeckName }.Where(s => !string.IsNullOrWhiteSpace(s)))).Append('\n');
        var count = string.Format(CultureInfo.InvariantCulture, moves == 1 ? HubLocale.T("{0} coup", "{0} move") : HubLocale.T("{0} coups", "{0} moves"), moves);
        text.Append(string.IsNullOrWhiteSpace(file.ExportedAtIso)
            ? count
            : string.Format(CultureInfo.InvariantCulture, HubLocale.T("Exporté le {0} · {1}", "Exported {0} · {1}"), file.ExportedAtIso, count)).Append('\n');
        if (told.Count == 0) text.Append(HubLocale.T("(journal vide)", "(empty journal)"));
        for (var i = Math.Max(0, told.Count - SummaryLines); i < told.Count; i++) text.Append("· ").Append(told[i]).Append('\n');
        return text.ToString().TrimEnd();
    }

    /// <summary>The replay of a file: its seed, deck, mode and a copy of its moves, without journal; none for none.</summary>
    public static ReplaySnapshot? ToSnapshot(ReplayFile? file) => file == null ? null : new ReplaySnapshot
    {
        Seed = file.Seed,
        DeckId = file.DeckId,
        DeckName = file.DeckName,
        Mode = file.Mode,
        Commands = new List<ReplayCommand>(file.Commands ?? new List<ReplayCommand>()),
        Entries = new List<MatchLogEntry>(),
    };

    /// <summary>Screenshot staging: a fixed sample duel of seed 4242, three moves and four journal lines, exported.</summary>
    public static string SeedForCapture()
    {
        var cmds = new[]
        {
            ReplayCommand.FromAction(MatchAction.PlayCard(CapturePlayer, 0, 0)),
            ReplayCommand.FromAction(MatchAction.Attack(CapturePlayer, 0, 0, false)),
            ReplayCommand.FromAction(MatchAction.Evolve(CapturePlayer, 0, 1)),
        };
        MatchSession.MatchSeed = CaptureSeed;
        MatchActionLog.BeginMatch(CaptureDeck, CaptureMode);
        MatchActionLog.Tell("PLAY", "Sentinelle d'Ulvenmark → slot 0", MatchJournalWords.Play("Sentinelle d'Ulvenmark", 0, true));
        MatchActionLog.Tell("ATTACK", "Sentinelle d'Ulvenmark → Golem de tourbe", MatchJournalWords.Attack("Sentinelle d'Ulvenmark", "Golem de tourbe", 1800, false));
        MatchActionLog.Tell("EVOLVE", "Sentinelle d'Ulvenmark → stage 1", MatchJournalWords.Evolve("Sentinelle d'Ulvenmark", 1));
        MatchActionLog.Tell("END", "Win", MatchJournalWords.End(MatchOutcome.Win));
        MatchActionLog.SeedFrozenForCapture(CaptureSeed, cmds);
        return ExportCurrent(CaptureDeck, CaptureMode);
    }

    // The clock the exports are stamped and named with, in UTC; tests set their own.
    internal static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    const string CapturePlayer = "P1";
    const int CaptureSeed = 4242;
    // a sample deck named as a player would name one
    const string CaptureDeck = "Rempart";
    static string CaptureMode => HubLocale.T("Amical", "Casual");

    static readonly JsonSerializerSettings ReadSettings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
        // a new record's lists are replaced by what the file holds, not added to
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        Culture = CultureInfo.InvariantCulture,
    };

    static string FileName(int seed, DateTime utc) =>
        string.Format(CultureInfo.InvariantCulture, "replay-{0}-{1:yyyyMMdd-HHmmss}.json", seed, utc);

    // The first text that is set, else the last one given.
    static string First(params string?[] choices)
    {
        foreach (var c in choices)
            if (!string.IsNullOrEmpty(c)) return c;
        return choices[^1] ?? "";
    }

    // The file's JSON: indented, one member per line, in the format's order, a missing string written as "".
    static string ToJson(ReplayFile file)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture) { NewLine = "\n" };
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.Indented, Culture = CultureInfo.InvariantCulture })
        {
            json.WriteStartObject();
            Member(json, "Version", file.Version);
            Member(json, "DeckName", file.DeckName);
            Member(json, "DeckId", file.DeckId);
            Member(json, "Mode", file.Mode);
            json.WritePropertyName("Seed");
            json.WriteValue(file.Seed);
            Member(json, "ExportedAtIso", file.ExportedAtIso);

            json.WritePropertyName("Lines");
            json.WriteStartArray();
            foreach (var l in file.Lines ?? new List<ReplayLine>())
            {
                if (l == null) continue;
                json.WriteStartObject();
                json.WritePropertyName("Time");
                json.WriteValue(l.Time);
                Member(json, "Kind", l.Kind);
                Member(json, "Text", l.Text);
                // the sentences only where the line tells an action, so a line without one reads as before
                if (!string.IsNullOrEmpty(l.French))
                {
                    Member(json, "French", l.French);
                    Member(json, "English", l.English);
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();

            json.WritePropertyName("Commands");
            json.WriteStartArray();
            foreach (var c in file.Commands ?? new List<ReplayCommand>())
            {
                if (c == null) continue;
                json.WriteStartObject();
                Member(json, "Type", c.Type);
                Member(json, "PlayerId", c.PlayerId);
                Number(json, "HandIndex", c.HandIndex);
                Number(json, "SlotIndex", c.SlotIndex);
                Number(json, "AttackerSlot", c.AttackerSlot);
                Number(json, "DefenderSlot", c.DefenderSlot);
                Number(json, "EvolveStage", c.EvolveStage);
                Number(json, "AbilityKind", c.AbilityKind);
                json.WritePropertyName("OppAttacks");
                json.WriteValue(c.OppAttacks);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return text.ToString();
    }

    static void Member(JsonTextWriter json, string name, string? value)
    {
        json.WritePropertyName(name);
        json.WriteValue(value ?? "");
    }

    static void Number(JsonTextWriter json, string name, int value)
    {
        json.WritePropertyName(name);
        json.WriteValue(value);
    }

    // The record a text holds, in any layout; none for an empty text. Null list elements are dropped.
    static ReplayFile? Read(string text)
    {
        var file = JsonConvert.DeserializeObject<ReplayFile>(text, ReadSettings);
        file?.Lines?.RemoveAll(l => l is null);
        file?.Commands?.RemoveAll(c => c is null);
        return file;
    }

    // The whole file as UTF-8 (a byte-order mark dropped), refusing one past MaxFileBytes.
    static string ReadText(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            bytes.Write(buffer, 0, n);
            if (bytes.Length > MaxFileBytes)
                throw new IOException(HubLocale.T("Fichier trop volumineux pour un replay", "File too large for a replay"));
        }
        var data = bytes.GetBuffer().AsSpan(0, (int)bytes.Length);
        var bom = Encoding.UTF8.Preamble;
        if (data.StartsWith(bom)) data = data[bom.Length..];
        return Encoding.UTF8.GetString(data);
    }
}
