/*
 * Checks the built-in puzzle list, the lookups by puzzle and card id, the texts in both languages,
 * and the progress flags that PuzzleProgressStore keeps in Preferences under a prefix plus the
 * puzzle id. Most of the flag tests work on the preferences as the scope leaves them; two point
 * Preferences at a JSON file in a temporary folder to see what is really written and read back.
 * CleanUp then returns to memory and removes the folder. Unlocking depends on the order of the
 * list, so the three id constants follow that order.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match;

/// <summary>The built-in puzzles, their lookups and labels, and the cleared flags on the device that unlock them one after another.</summary>
public sealed class PuzzleCatalogueAndProgress : MatchScope
{
    /// <summary>
    /// Constants rather than fields, because the InlineData attributes below need compile-time
    /// values.
    /// </summary>
    const string First = "puzzle-banner-charge", Second = "puzzle-double-strike", Third = "puzzle-play-then-swing";

    /// <summary>
    /// xUnit creates a new instance for each test case, so each case has its own folder and no file
    /// carries over.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("talvor-puzzles-").FullName;

    protected override void CleanUp()
    {
        // Preferences leave the file before its folder is deleted, so a later save has no path
        // into a folder that is gone.
        Preferences.UseMemoryOnly();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_catalogue_holds_three_puzzles_in_unlocking_order()
    {
        // Each puzzle is flattened to one line of text, the last three columns being the sizes of
        // the hand, the player's board and the opposing board. A changed value then shows up in a
        // readable string comparison.
        var rows = PuzzleCatalog.All.Select(p => string.Join(" | ", p.Id, p.TitleFr, p.TitleEn, p.Difficulty, p.StartPhase, p.PlayerZubrane,
            string.Join(",", p.OppHpOverride), p.HandIds.Length, p.PlayerBoard.Length, p.OppBoard.Length));
        Assert.Equal(new[]
        {
            "puzzle-banner-charge | Charge de l’étendard | Banner charge | Easy | Combat | 10 | 800 | 1 | 1 | 1",
            "puzzle-double-strike | Double frappe | Double strike | Medium | Combat | 8 | 1100,1250 | 0 | 2 | 2",
            "puzzle-play-then-swing | Libération décisive | Decisive release | Hard | Main | 12 | 1600 | 1 | 1 | 1",
        }, rows);
        Assert.Equal("Two units ready, one attack each — clear both enemy cards. Who hits whom?", PuzzleCatalog.All[1].ObjectiveEn);
        Assert.Equal(new[] { 0, 1 }, PuzzleCatalog.All[1].PlayerBoard.Select(s => s.SlotIndex));
    }

    [Fact]
    public void Objectives_open_with_the_word_of_their_start_phase_in_both_languages()
    {
        // The second puzzle is left out because its objective opens with "Two units ready" and not
        // with a phase word. The French form has a space before the colon, the English one has
        // none.
        foreach (var p in PuzzleCatalog.All.Where(p => p.Id != Second))
        {
            var (fr, en) = p.StartPhase == MatchPhase.Combat ? ("COMBAT : ", "COMBAT: ") : ("PRINCIPALE : ", "MAIN: ");
            Assert.StartsWith(fr, p.ObjectiveFr);
            Assert.StartsWith(en, p.ObjectiveEn);
        }
    }

    [Fact]
    public void Every_card_of_every_puzzle_is_a_real_catalogue_card()
    {
        var ids = PuzzleCatalog.All.SelectMany(p => p.HandIds.Concat(p.PlayerBoard.Concat(p.OppBoard).Select(s => s.CardId))).ToList();
        // The hands give 1 + 0 + 1 cards and each side's boards 1 + 2 + 1, so 2 + 4 + 4 = 10. The
        // count keeps the loop from passing on an empty or shortened list.
        Assert.Equal(10, ids.Count);
        foreach (var id in ids)
        {
            var card = PuzzleCatalog.ResolveCard(id);
            Assert.Equal(id, card.Id);
            Assert.Equal(CollectionCatalog.Find(id), card);
        }
    }

    /// <summary>
    /// Null, empty, unknown and space-ended ids give the default record instead of an exception, so
    /// a caller has to check the record it receives.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("nowhere")]
    [InlineData("pim ")]
    public void An_unknown_card_resolves_to_the_empty_record(string? id) => Assert.Equal(default(CollectionCard), PuzzleCatalog.ResolveCard(id));

    /// <summary>
    /// Ids are compared with regard to case: the upper-case form of the second id gives -1. Find
    /// turns that -1 into the first puzzle, so only IndexOf tells a missing id from the first one.
    /// </summary>
    [Theory]
    [InlineData(Second, 1, Second)]
    [InlineData(Third, 2, Third)]
    [InlineData(null, -1, First)]
    [InlineData("", -1, First)]
    [InlineData("PUZZLE-DOUBLE-STRIKE", -1, First)]
    public void Find_falls_back_on_the_first_puzzle_where_index_of_says_none(string? id, int index, string found)
    {
        Assert.Equal(index, PuzzleCatalog.IndexOf(id));
        Assert.Equal(found, PuzzleCatalog.Find(id).Id);
    }

    /// <summary>
    /// Values outside the three levels keep a usable display: the stars are held between one and
    /// three, so 0 shows one and 5 shows three, while the label becomes a dash.
    /// </summary>
    [Theory]
    [InlineData(PuzzleDifficulty.Easy, "★☆☆", "Facile", "Easy")]
    [InlineData(PuzzleDifficulty.Medium, "★★☆", "Moyen", "Medium")]
    [InlineData(PuzzleDifficulty.Hard, "★★★", "Difficile", "Hard")]
    [InlineData((PuzzleDifficulty)0, "★☆☆", "—", "—")]
    [InlineData((PuzzleDifficulty)5, "★★★", "—", "—")]
    public void Difficulty_gives_stars_and_labels(PuzzleDifficulty difficulty, string stars, string fr, string en)
    {
        var p = new PuzzleDefinition { Difficulty = difficulty, TitleFr = "Titre", TitleEn = "Title", ObjectiveFr = "But", ObjectiveEn = "Goal" };
        Assert.Equal((stars, fr, en, fr, "Titre", "But"), (p.DifficultyStars, p.DifficultyLabelFr, p.DifficultyLabelEn, p.DifficultyLabel, p.Title, p.Objective));
        // The same object is read again after the switch: the texts without a language suffix
        // follow the setting at the moment they are read.
        HubSettings.Language = HubLanguage.En;
        Assert.Equal((en, "Title", "Goal"), (p.DifficultyLabel, p.Title, p.Objective));
    }

    // cleared puzzles → unlocked first, second, third and the cleared count
    [Theory]
    [InlineData(new string[0], true, false, false, 0)]
    [InlineData(new[] { First }, true, true, false, 1)]
    [InlineData(new[] { First, Second }, true, true, true, 2)]
    [InlineData(new[] { Third }, true, false, false, 1)]
    [InlineData(new[] { Second }, true, false, true, 1)]
    public void Each_puzzle_unlocks_exactly_when_the_one_before_it_is_cleared(string[] cleared, bool first, bool second, bool third, int count)
    {
        // Only the puzzle directly before counts. With just the second cleared, the third is open
        // while the second itself stays locked behind the first, and the cleared count is 1
        // whatever the order.
        foreach (var id in cleared) PuzzleProgressStore.MarkCleared(id);
        Assert.Equal((first, second, third, count),
            (PuzzleProgressStore.IsUnlocked(First), PuzzleProgressStore.IsUnlocked(Second), PuzzleProgressStore.IsUnlocked(Third), PuzzleProgressStore.ClearedCount()));
        // An id outside the catalogue, or null, is locked and not treated like the first puzzle,
        // unlike the fallback in Find.
        Assert.False(PuzzleProgressStore.IsUnlocked("nowhere"));
        Assert.False(PuzzleProgressStore.IsUnlocked(null));
    }

    [Fact]
    public void Only_a_stored_one_counts_as_cleared_and_odd_values_are_read_without_fault()
    {
        // The whole number 2, a text and a fraction are all stored under the real keys, and none
        // of them equals the 1 that means cleared.
        Preferences.SetInt(PuzzleProgressStore.Prefix + First, 2);
        Preferences.SetString(PuzzleProgressStore.Prefix + Second, "yes");
        Preferences.SetFloat(PuzzleProgressStore.Prefix + Third, 0.5f);
        Assert.Equal(0, PuzzleProgressStore.ClearedCount());
        Assert.False(PuzzleProgressStore.IsUnlocked(Second));

        // a preferences file whose values are not numbers at all
        var path = Path.Combine(folder, "prefs.json");
        File.WriteAllText(path, "{\"" + PuzzleProgressStore.Prefix + First + "\": {\"x\": 1}, \"" + PuzzleProgressStore.Prefix + Second + "\": [1], \""
            + PuzzleProgressStore.Prefix + Third + "\": 1}");
        // Setting the path makes the reads come from the file: the third puzzle held 0.5 a moment
        // ago and now reads as cleared. The object and the array beside it count as not cleared
        // and do not spoil that valid entry.
        Preferences.FilePath = path;
        Assert.Equal((false, false, true, 1),
            (PuzzleProgressStore.IsCleared(First), PuzzleProgressStore.IsCleared(Second), PuzzleProgressStore.IsCleared(Third), PuzzleProgressStore.ClearedCount()));
    }

    [Fact]
    public void Flags_are_saved_at_once_and_reset_all_forgets_only_catalogue_puzzles()
    {
        var path = Path.Combine(folder, "prefs.json");
        Preferences.FilePath = path;
        PuzzleProgressStore.MarkCleared(First);
        PuzzleProgressStore.MarkCleared(Second);
        PuzzleProgressStore.MarkCleared("puzzle-from-elsewhere");
        PuzzleProgressStore.ClearFlag(Second);
        // Reload reads the file again, so only what the calls above had already saved survives. No
        // explicit save is made here, which is what the test is about.
        Preferences.Reload();
        Assert.Equal((true, false), (PuzzleProgressStore.IsCleared(First), PuzzleProgressStore.IsCleared(Second)));

        PuzzleProgressStore.MarkCleared(Third);
        PuzzleProgressStore.ResetAll();
        // ResetAll has to leave nothing unsaved; the reload after it then confirms the same from
        // the file.
        Assert.False(Preferences.IsDirty);
        Preferences.Reload();
        Assert.Equal(0, PuzzleProgressStore.ClearedCount());
        // The reset covers the ids of the catalogue, so a flag stored under another id remains.
        Assert.True(PuzzleProgressStore.IsCleared("puzzle-from-elsewhere"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_id_is_never_cleared_nor_stored(string? id)
    {
        PuzzleProgressStore.MarkCleared(id);
        PuzzleProgressStore.ClearFlag(id);
        Assert.False(PuzzleProgressStore.IsCleared(id));
        // The prefix followed by a null or empty id is the bare prefix, so that is the key a
        // careless write would have created.
        Assert.False(Preferences.HasKey(PuzzleProgressStore.Prefix));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(" List ", 1)]
    [InlineData("cleared", 3)]
    [InlineData("LOCKED", 0)]
    [InlineData("start", 0)]
    [InlineData("other", 1)]
    public void Capture_seeding_sets_a_known_progress(string? mode, int cleared)
    {
        // A flag on the third puzzle is set first so that seeding has something to replace. The
        // "List" state must end with one cleared puzzle, the first, and an unknown or null mode
        // gives the same state.
        PuzzleProgressStore.MarkCleared(Third);
        PuzzleProgressStore.SeedForCapture(mode);
        Assert.Equal(cleared, PuzzleProgressStore.ClearedCount());
        Assert.Equal(cleared >= 1, PuzzleProgressStore.IsCleared(First));
    }
}
