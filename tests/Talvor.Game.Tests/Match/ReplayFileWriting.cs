/*
 * Checks what the exporter writes: exact bytes, file name, fallback values, clipboard copy and
 * behaviour on failure. Each test fills the static journal, and sometimes the session, then
 * exports into a temporary ReplayFolder whose clock stands at 2025-03-01 18:30:05 until a test
 * moves it. The fallback tests go through Exported, which reads the new file back, so they also
 * depend on the importer. Values have to be in the journal and session before the export call,
 * since that is when the store reads them.
 */
using System.Globalization;
using System.Text;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// A duel exported as a replay file: the exact bytes, the name from the UTC clock, the fallbacks of deck, mode and
/// seed, the folder made when missing, and the path put on the clipboard.
/// </summary>
public sealed class ReplayFileWriting : IDisposable
{
    readonly ReplayFolder folder = new();
    readonly CultureInfo culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// One test changes the thread's culture, and the folder has replaced the static clock, data
    /// path and platform; both must be undone after each test.
    /// </summary>
    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        folder.Dispose();
    }

    [Fact]
    public void The_file_is_indented_utf_8_with_its_members_in_order_and_point_decimals_under_a_french_culture()
    {
        // French writes 1.5 as "1,5", which would break the JSON if numbers were formatted with
        // the current culture.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        ReplayFolder.Journal(-7, null, "Ranked",
            [new MatchLogEntry { Time = 1.5f, Kind = "PLAY", Text = "Sentinelle → slot 1" }],
            [MatchAction.PlayCard(null, 0, 1), MatchAction.Attack("you", 2, 3, true)]);

        var path = ReplayShareStore.ExportCurrent("Ivy", null);

        // The doubled hyphen is the separator followed by the sign of seed -7.
        Assert.Equal(Path.Combine(folder.Replays, "replay--7-20250301-183005.json"), path);
        var bytes = File.ReadAllBytes(path);
        // The file starts with the UTF-8 byte order mark. It is cut off before the text is
        // compared, because GetString would keep it as a character.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        // Missing deck and player ids are written as empty strings, while the line's missing
        // French and English sentences are left out. Line endings are normalised on the expected
        // side only, so the file itself must use "\n" on every system.
        Assert.Equal("""
            {
              "Version": "2",
              "DeckName": "Ivy",
              "DeckId": "",
              "Mode": "Ranked",
              "Seed": -7,
              "ExportedAtIso": "2025-03-01 18:30:05",
              "Lines": [
                {
                  "Time": 1.5,
                  "Kind": "PLAY",
                  "Text": "Sentinelle → slot 1"
                }
              ],
              "Commands": [
                {
                  "Type": "PLAY_CARD",
                  "PlayerId": "",
                  "HandIndex": 0,
                  "SlotIndex": 1,
                  "AttackerSlot": 0,
                  "DefenderSlot": 0,
                  "EvolveStage": 0,
                  "AbilityKind": 0,
                  "OppAttacks": false
                },
                {
                  "Type": "ATTACK",
                  "PlayerId": "you",
                  "HandIndex": 0,
                  "SlotIndex": 0,
                  "AttackerSlot": 2,
                  "DefenderSlot": 3,
                  "EvolveStage": 0,
                  "AbilityKind": 0,
                  "OppAttacks": true
                }
              ]
            }
            """.ReplaceLineEndings("\n"), new UTF8Encoding(false).GetString(bytes[3..]));
        Assert.Equal(path, ReplayShareStore.LastExportPath);
        Assert.Equal(path, Platform.Clipboard);
    }

    [Fact]
    public void The_same_seed_twice_in_one_second_leaves_one_file_holding_the_second()
    {
        // The name is built from the seed and the time to the second, so both exports get the same
        // path and the later one overwrites the first.
        ReplayFolder.Journal(12, "Ivy", "Casual", [], []);
        ReplayShareStore.ExportCurrent(null, null);
        // The extra entry changes the journal between the exports and shows which of them the file
        // holds.
        MatchActionLog.AddEnd("again");
        var path = ReplayShareStore.ExportCurrent(null, "Second");

        Assert.Equal(["replay-12-20250301-183005.json"], folder.Files());
        Assert.True(ReplayShareStore.TryImport(path, out var file, out _));
        Assert.Equal(("Second", "again"), (file!.Mode, file.Lines![^1].Text));

        // One second later the name ends in 183006, and the earlier file stays.
        folder.Now = folder.Now.AddSeconds(1);
        ReplayShareStore.ExportCurrent(null, null);
        Assert.Equal(["replay-12-20250301-183005.json", "replay-12-20250301-183006.json"], folder.Files());
    }

    [Fact]
    public void A_deterministic_export_without_mode_is_marked_so()
    {
        // The journal's mode is "Ranked", yet a deterministic export without a mode ignores it;
        // the deck name still falls back to the journal.
        MatchActionLog.BeginMatch("Ivy", "Ranked");
        Assert.True(ReplayShareStore.TryImport(ReplayShareStore.ExportDeterministic(null, null), out var file, out _));
        Assert.Equal(("Deterministic", "Ivy"), (file!.Mode, file.DeckName));
        Assert.True(ReplayShareStore.TryImport(ReplayShareStore.ExportDeterministic("Other", "Puzzle"), out file, out _));
        Assert.Equal(("Puzzle", "Other"), (file!.Mode, file.DeckName));
    }

    // arg: the name passed; journal: the journal's own; session: the session's.
    [Theory]
    [InlineData("Given", "Journal", "Session", "Given")]
    [InlineData(null, "Journal", "Session", "Journal")]
    [InlineData("", "", "Session", "Session")]
    [InlineData(null, null, null, "Deck")]
    public void The_deck_name_falls_back_to_the_journal_then_the_session_then_deck(string? arg, string? journal, string? session, string expected)
    {
        // The order is argument, journal, session, then the fixed "Deck". An empty string counts
        // as missing just like null, as the third row shows.
        MatchSession.SelectedDeckName = session;
        ReplayFolder.Journal(1, journal, "Casual", [], []);
        Assert.Equal(expected, Exported(arg, null).DeckName);
    }

    [Theory]
    [InlineData("Given", "Journal", "Session", "Given")]
    [InlineData(null, "Journal", "Session", "Journal")]
    [InlineData(null, null, "Session", "Session")]
    [InlineData(null, null, null, "Casual")]
    public void The_mode_falls_back_to_the_journal_then_the_session_then_casual(string? arg, string? journal, string? session, string expected)
    {
        // The same order applies to the mode, ending in "Casual".
        MatchSession.ModeLabel = session;
        ReplayFolder.Journal(1, "Ivy", journal, [], []);
        Assert.Equal(expected, Exported(null, arg).Mode);
    }

    /// <summary>
    /// A journal seed of 0 counts as not set, so 0 with a session seed of 9 gives 9. When both are
    /// 0 the file keeps 0, and with no deck id anywhere it gets an empty string.
    /// </summary>
    [Theory]
    [InlineData("deck-j", "deck-s", 5, 9, "deck-j", 5)]
    [InlineData(null, "deck-s", 0, 9, "deck-s", 9)]
    [InlineData(null, null, 0, 0, "", 0)]
    public void The_deck_id_and_seed_fall_back_to_the_session(string? journalId, string? sessionId, int journalSeed, int sessionSeed, string id, int seed)
    {
        MatchSession.SelectedDeckId = sessionId;
        MatchSession.MatchSeed = sessionSeed;
        ReplayFolder.Journal(journalSeed, "Ivy", "Casual", [], []);
        // The Journal helper does not touch the deck id, so it is set directly.
        MatchActionLog.DeckId = journalId;
        var file = Exported(null, null);
        Assert.Equal((id, seed), (file.DeckId, file.Seed));
    }

    [Fact]
    public void A_failing_clipboard_only_warns()
    {
        // This second folder replaces the data path, clock and platform of the first. It is
        // disposed when the method ends, before the class's own folder, so each puts back what it
        // found.
        using var broken = new ReplayFolder(new BrokenClipboard());
        ReplayFolder.Journal(3, "Ivy", "Casual", [], []);

        var path = ReplayShareStore.ExportCurrent(null, null);

        Assert.True(File.Exists(path));
        Assert.Equal(path, ReplayShareStore.LastExportPath);
        // The export goes on after the exception and logs its message as a warning, so the file
        // and LastExportPath are as after a normal export.
        Assert.Equal(["[Replay] clipboard copy failed: no clipboard here"], broken.Warnings);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_the_export()
    {
        // a file where the replay folder should be
        File.WriteAllText(folder.Replays, "");
        ReplayFolder.Journal(3, "Ivy", "Casual", [], []);
        var before = ReplayShareStore.LastExportPath;

        // Unlike the folder import, which returns the error as its summary, the export lets the
        // exception reach the caller. ThrowsAny also accepts subclasses of IOException.
        Assert.ThrowsAny<IOException>(() => ReplayShareStore.ExportCurrent(null, null));
        // LastExportPath still names the last export that succeeded.
        Assert.Equal(before, ReplayShareStore.LastExportPath);
    }

    /// <summary>
    /// Exports and reads the file back in one go. The import's summary serves as the assertion
    /// message, so a refused file shows its reason.
    /// </summary>
    static ReplayFile Exported(string? deckName, string? mode)
    {
        Assert.True(ReplayShareStore.TryImport(ReplayShareStore.ExportCurrent(deckName, mode), out var file, out var summary), summary);
        return file!;
    }

    /// <summary>
    /// A desktop platform on which only writing to the clipboard fails, so a warning can be traced
    /// to that one step.
    /// </summary>
    sealed class BrokenClipboard : IPlatformServices
    {
        public PlatformKind Kind => PlatformKind.Desktop;
        public int ScreenWidth => 1920;
        public int ScreenHeight => 1080;
        public Rect SafeArea => new(0f, 0f, 1920f, 1080f);
        public float Dpi => 96f;
        public string GetClipboard() => "";
        public void SetClipboard(string text) => throw new InvalidOperationException("no clipboard here");
        public void OpenBrowser(Uri address) { }
    }
}
