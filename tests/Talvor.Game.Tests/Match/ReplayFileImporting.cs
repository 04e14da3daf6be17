/*
 * Checks how replay files are read back, summarised and turned into a replay, with JSON written by
 * hand or produced by the exporter. A temporary ReplayFolder supplies the data path, clock,
 * platform and journal, all of them static state that the store reads. Most tests put or export a
 * file, pass its path to TryImport and compare the file, the summary or the refusal; others let
 * TryImportLatest pick the file, or call FormatSummary and ToSnapshot directly. The journal has to
 * be filled before an export, because the store takes the seed, lines and moves from it.
 */
using System.Globalization;
using Newtonsoft.Json;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// Replay files read back: any layout, the three refusals, the file an import of the folder picks, the summary text
/// line for line, and the replay a file gives.
/// </summary>
public sealed class ReplayFileImporting : IDisposable
{
    readonly ReplayFolder folder = new();
    readonly CultureInfo culture = CultureInfo.CurrentCulture;
    readonly HubLanguage language = HubSettings.Language;

    /// <summary>
    /// The expected summaries and refusals are in French, so the language is fixed before each
    /// test; field initialisers have already set up the folder by then.
    /// </summary>
    public ReplayFileImporting() => HubSettings.Language = HubLanguage.Fr;

    public void Dispose()
    {
        HubSettings.Language = language;
        CultureInfo.CurrentCulture = culture;
        folder.Dispose();
    }

    [Fact]
    public void Any_layout_is_read_unknown_members_ignored_and_missing_ones_keep_their_defaults()
    {
        // Version, DeckId, Mode and ExportedAtIso are left out to show their defaults, and the
        // null entry in Lines stands for a damaged list.
        var path = folder.Put("replay-5-x.json", """
            {"Seed":5,"Extra":{"Nested":[1,2]},"Lines":[null,{"Time":2,"Kind":"PLAY"}],
             "Commands":[{"Type":"EVOLVE","SlotIndex":2,"EvolveStage":1,"Unknown":true}],"DeckName":"Ivy"}
            """);

        Assert.True(ReplayShareStore.TryImport(path, out var file, out _));

        Assert.Equal(("2", "Ivy", null, null, 5, null), (file!.Version, file.DeckName, file.DeckId, file.Mode, file.Seed, file.ExportedAtIso));
        // The null entry is dropped on reading, so only the PLAY line remains.
        var line = Assert.Single(file.Lines!);
        Assert.Equal((2f, "PLAY", null), (line.Time, line.Kind, line.Text));
        // A command without PlayerId becomes a move whose player is null.
        Assert.Equal(MatchAction.Evolve(null, 2, 1), Assert.Single(file.Commands!).ToAction());
    }

    /// <summary>
    /// There are three kinds of refusal: no file at the path (a directory counts as none), text
    /// that reads as null without an exception, and text on which the reader throws. A null reason
    /// marks the last kind.
    /// </summary>
    [Theory]
    [InlineData(null, "Fichier introuvable")]
    [InlineData("", "Fichier introuvable")]
    [InlineData("missing.json", "Fichier introuvable")]
    [InlineData("folder", "Fichier introuvable")]
    [InlineData("empty.json", "JSON invalide")]
    [InlineData("null.json", "JSON invalide")]
    [InlineData("cut.json", null)]
    [InlineData("array.json", null)]
    [InlineData("badseed.json", null)]
    public void A_refused_file_gives_its_reason_and_keeps_the_last_summary(string? name, string? reason)
    {
        // A successful import first gives LastImportSummary a known value, so the test can tell
        // that a refusal leaves it alone.
        var good = folder.Put("replay-1-good.json", """{"Seed":1}""");
        Assert.True(ReplayShareStore.TryImport(good, out _, out var kept));
        Directory.CreateDirectory(Path.Combine(folder.Replays, "folder"));
        var texts = new Dictionary<string, string>
        {
            ["empty.json"] = "",
            ["null.json"] = "null",
            ["cut.json"] = """{"Seed": 4, "Lines": [""",
            ["array.json"] = "[1, 2]",
            ["badseed.json"] = """{"Seed": "many"}""",
        };
        foreach (var (file, text) in texts) folder.Put(file, text);
        // Null and empty go through unchanged: Path.Combine throws on null, and with an empty name
        // it would return the folder itself.
        var path = name is null or "" ? name : Path.Combine(folder.Replays, name);

        Assert.False(ReplayShareStore.TryImport(path, out var read, out var summary));

        // a malformed file gives the reader's own message
        Assert.Equal(reason ?? ReaderMessage(texts[name!]), summary);
        Assert.Null(read);
        Assert.Equal(kept, ReplayShareStore.LastImportSummary);
    }

    [Fact]
    public void A_file_too_large_for_a_replay_is_refused_unread()
    {
        // The deck name alone fills MaxFileBytes at one byte per letter, and the JSON around it
        // adds 24 more. The text is valid JSON, so nothing but its size can cause the refusal.
        var path = folder.Put("replay-1-big.json", "{\"Seed\":1,\"DeckName\":\"" + new string('x', ReplayShareStore.MaxFileBytes) + "\"}");
        Assert.False(ReplayShareStore.TryImport(path, out var file, out var summary));
        Assert.Equal((null, "Fichier trop volumineux pour un replay"), (file, summary));
    }

    [Fact]
    public void The_summary_tells_the_last_twelve_actions_as_sentences_without_seed_path_or_commands()
    {
        // Every fifth line lacks French but keeps English, which separates lines that count as
        // sentences from those that do not.
        var file = new ReplayFile
        {
            DeckName = "Ivy",
            Mode = "Ranked",
            Seed = -3,
            ExportedAtIso = "2025-03-01 18:30:05",
            Lines = Enumerable.Range(1, 20)
                .Select(i => new ReplayLine { Time = i + 0.2f, Kind = "K" + i, Text = "t" + i, French = i % 5 == 0 ? null : "fr" + i, English = "en" + i })
                .ToList(),
            Commands = Enumerable.Range(0, 10).Select(i => ReplayCommand.FromAction(MatchAction.PlayCard("you", i, 10 - i))).ToList(),
        };
        var told = Enumerable.Range(1, 20).Where(i => i % 5 != 0).TakeLast(12).ToList();

        Assert.Equal(["Ranked · Ivy", "Exporté le 2025-03-01 18:30:05 · 10 coups", .. told.Select(i => "· fr" + i)],
            ReplayShareStore.FormatSummary(file, "/data/replays/replay--3.json").Split('\n'));
        HubSettings.Language = HubLanguage.En;
        var english = ReplayShareStore.FormatSummary(file, "/data/replays/replay--3.json");
        // The same twelve are expected in English, so a line without French is left out even
        // though it has an English sentence.
        Assert.Equal(["Ranked · Ivy", "Exported 2025-03-01 18:30:05 · 10 moves", .. told.Select(i => "· en" + i)], english.Split('\n'));
        Assert.DoesNotContain("-3", english, StringComparison.Ordinal);
        Assert.DoesNotContain("replays", english, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_of_an_older_export_without_sentences_says_its_journal_is_empty()
    {
        // The line has only Text, which does not count as a sentence, so the journal is reported
        // as empty.
        var path = folder.Put("replay-2-x.json", """{"Version":"1","Mode":"M","DeckName":"D","Seed":2,"Lines":[{"Time":0.5,"Kind":"END","Text":"Win  "}]}""");
        Assert.True(ReplayShareStore.TryImport(path, out var file, out var summary));

        Assert.Equal(string.Join("\n", "M · D", "0 coups", "(journal vide)"), summary);
        Assert.Equal(summary, ReplayShareStore.LastImportSummary);
        // With no mode the heading is the deck alone, with no export time the count stands alone,
        // and one move takes the singular "coup".
        Assert.Equal("D\n1 coup\n(journal vide)", ReplayShareStore.FormatSummary(new ReplayFile
        {
            DeckName = "D",
            Seed = 2,
            Lines = null,
            Commands = [ReplayCommand.FromAction(MatchAction.EndTurn("you"))],
        }, ""));
        // The file has no Commands member, yet the snapshot gives an empty list and not null.
        Assert.Empty(ReplayShareStore.ToSnapshot(file)!.Commands);
    }

    [Fact]
    public void An_exported_journal_reads_back_with_its_sentences()
    {
        // The SEED entry has no sentences, so it must come back with two nulls and stay out of the
        // summary.
        ReplayFolder.Journal(4, "Ivy", "Ranked",
            [new MatchLogEntry { Time = 1f, Kind = "PLAY", Text = "Pim → slot 0", French = "Tu poses Pim.", English = "You play Pim." }, new MatchLogEntry { Time = 2f, Kind = "SEED", Text = "4" }], []);
        var path = ReplayShareStore.ExportCurrent("Ivy", null);

        Assert.True(ReplayShareStore.TryImport(path, out var file, out var summary));
        Assert.Equal([("Tu poses Pim.", "You play Pim."), (null, null)], file!.Lines!.Select(l => (l.French, l.English)));
        Assert.EndsWith("\n· Tu poses Pim.", summary, StringComparison.Ordinal);
    }

    [Fact]
    public void The_folder_import_takes_the_name_that_sorts_last_seed_first()
    {
        // The three exports carry seeds 10, 9 and -4 and clock years 2025, 2022 and 2028. Names
        // are compared as text, so "replay-9-" sorts after "replay-10-" and "replay--4-", although
        // it has the oldest date.
        ReplayFolder.Journal(10, "Ten", "Casual", [], []);
        ReplayShareStore.ExportCurrent(null, null);
        MatchScope.ResetSession();
        folder.Now = folder.Now.AddYears(-3);
        ReplayFolder.Journal(9, "Nine", "Casual", [], []);
        var nine = ReplayShareStore.ExportCurrent(null, null);
        MatchScope.ResetSession();
        folder.Now = folder.Now.AddYears(6);
        ReplayFolder.Journal(-4, "Negative", "Casual", [], []);
        ReplayShareStore.ExportCurrent(null, null);
        // A stray JSON file, written last, must not be picked.
        folder.Put("notes.json", "{}");

        Assert.True(ReplayShareStore.TryImportLatest(out var file, out var summary, out var path));

        Assert.Equal((nine, "Nine"), (path, file!.DeckName));
        Assert.StartsWith("Casual · Nine\n", summary, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_folder_imports_the_current_journal_exported_first()
    {
        // The folder holds no replay yet, so the import has to export this journal before it can
        // read anything.
        ReplayFolder.Journal(77, "Ivy", "Ranked", [new MatchLogEntry { Time = 1f, Kind = "PLAY", Text = "x" }], [MatchAction.EndTurn("you")]);

        Assert.True(ReplayShareStore.TryImportLatest(out var file, out _, out var path));

        Assert.Equal(["replay-77-20250301-183005.json"], folder.Files());
        // The automatic export passes its own deck name and mode, which win over the journal's
        // "Ivy" and "Ranked", while the seed and the move come from the journal.
        Assert.Equal((path, "ImportSeed", "Capture", 77, 1), (ReplayShareStore.LastExportPath, file!.DeckName, file.Mode, file.Seed, file.Commands!.Count));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_the_import_with_the_error()
    {
        // A plain file occupies the folder's path, so the directory cannot be created. The message
        // comes from the system, so the test only requires that there is one.
        File.WriteAllText(folder.Replays, "");
        Assert.False(ReplayShareStore.TryImportLatest(out var file, out var summary, out var path));
        Assert.Equal((null, null), (file, path));
        Assert.False(string.IsNullOrEmpty(summary));
    }

    [Fact]
    public void An_exported_duel_comes_back_as_the_same_replay()
    {
        foreach (var move in MatchActionRecords.EveryKindOfMove) MatchActionLog.RecordAction(move);
        MatchActionLog.Seed = 31337;
        MatchActionLog.DeckId = "deck-9";
        MatchActionLog.DeckName = "Ivy";

        // The journal's own mode is not set here, so it is passed as an argument, while the deck
        // name falls back to the journal.
        Assert.True(ReplayShareStore.TryImport(ReplayShareStore.ExportCurrent(null, "Ranked"), out var file, out _));
        var snap = ReplayShareStore.ToSnapshot(file)!;

        Assert.Equal((31337, "deck-9", "Ivy", "Ranked"), (snap.Seed, snap.DeckId, snap.DeckName, snap.Mode));
        // Commands are compared as moves, so every kind has to survive both conversions through
        // the file.
        Assert.Equal(MatchActionLog.Commands.Select(c => c.ToAction()), snap.Commands.Select(c => c.ToAction()));
        Assert.Empty(snap.Entries);
        // The snapshot has its own list, so adding to or removing from it leaves the imported file
        // as it was.
        Assert.NotSame(file!.Commands, snap.Commands);
        Assert.Null(ReplayShareStore.ToSnapshot(null));
    }

    /// <summary>
    /// Gets the expected wording by running the same JSON reader on the same text, so the test does
    /// not pin the library's messages. If the text does read, it throws, and the row fails with a
    /// clear cause.
    /// </summary>
    static string ReaderMessage(string text)
    {
        try
        {
            JsonConvert.DeserializeObject<ReplayFile>(text);
        }
        catch (Exception e)
        {
            return e.Message;
        }
        throw new InvalidOperationException("the text was expected not to read: " + text);
    }
}
