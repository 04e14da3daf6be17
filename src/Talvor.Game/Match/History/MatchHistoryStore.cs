using System.Globalization;
using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Match;

/// <summary>
/// The player's last 20 duel results on the device, newest first, as one JSON text in the player preferences.
/// Every call reads or writes the preference; a stored text that cannot be read counts as an empty history.
/// </summary>
public static class MatchHistoryStore
{
    public const string Key = "talvor.match.history.json";
    public const int MaxEntries = 20;

    /// <summary>The stored entries, newest first, as a fresh list; empty when nothing usable is stored.</summary>
    public static IReadOnlyList<MatchHistoryEntry> Load() => Read()?.Matches ?? new List<MatchHistoryEntry>();

    /// <summary>Adds the duel that just ended, with the session's mode, deck and seed and the rating after it, and saves.</summary>
    public static void Record(MatchOutcome outcome, string? detail) =>
        Record(Guid.NewGuid().ToString("N")[..8], outcome, detail, MatchSession.ModeLabel ?? "Casual", MatchSession.SelectedDeckName ?? "Deck",
            MatchSession.MatchSeed, MatchLocalStats.Mmr);

    static void Record(string id, MatchOutcome outcome, string? detail, string mode, string deckName, int seed, int ratingAfter)
    {
        var file = Read() ?? new MatchHistoryFile();
        var matches = file.Matches ??= new List<MatchHistoryEntry>();
        matches.Insert(0, new MatchHistoryEntry
        {
            Id = id,
            Mode = mode,
            DeckName = deckName,
            Outcome = outcome.ToString(),
            Seed = seed,
            MmrAfter = ratingAfter,
            WhenIso = UtcNow().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
            Detail = detail ?? "",
        });
        if (matches.Count > MaxEntries) matches.RemoveRange(MaxEntries, matches.Count - MaxEntries);
        Write(file);
    }

    /// <summary>Screenshot staging: replaces the stored history with three sample duels.</summary>
    public static void SeedForCapture() => Write(new MatchHistoryFile
    {
        Matches =
        [
            Sample("cap01", "Casual", "Win", "2026-11-19 22:10", 42, 1050, "Victoire · capture"),
            Sample("cap02", "Ranked", "Lose", "2026-11-19 21:40", 77, 1025, "Défaite · capture"),
            Sample("cap03", "Spectateur live", "Win", "2026-11-19 20:05", 99, 1000, "IA vs IA"),
        ],
    });

    // The clock the entries are stamped with; tests set their own.
    internal static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    static readonly JsonSerializerSettings Json = new() { Formatting = Formatting.None };

    // The stored file, with its null entries dropped; none when nothing usable is stored.
    static MatchHistoryFile? Read()
    {
        var text = Preferences.GetString(Key);
        if (string.IsNullOrEmpty(text)) return null;
        MatchHistoryFile? file;
        try
        {
            file = JsonConvert.DeserializeObject<MatchHistoryFile>(text, Json);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            return null;
        }
        file?.Matches?.RemoveAll(m => m is null);
        return file;
    }

    static void Write(MatchHistoryFile file)
    {
        Preferences.SetString(Key, JsonConvert.SerializeObject(file, Json));
        Preferences.Save();
    }

    static MatchHistoryEntry Sample(string id, string mode, string outcome, string when, int seed, int mmr, string detail) =>
        new() { Id = id, Mode = mode, DeckName = "Vessendor", Outcome = outcome, WhenIso = when, Seed = seed, MmrAfter = mmr, Detail = detail };
}
