using Talvor.Runtime;

namespace TalvorTCG.Match;

/// <summary>
/// Which puzzles the player cleared on this device, one preference per puzzle ("talvor.puzzle.cleared." + id,
/// 1 meaning cleared), and which are unlocked: each by clearing the one before it in the catalogue.
/// </summary>
public static class PuzzleProgressStore
{
    public const string Prefix = "talvor.puzzle.cleared.";

    /// <summary>Whether the stored value is exactly 1; false for a null or empty id and for anything else stored.</summary>
    public static bool IsCleared(string? puzzleId) =>
        !string.IsNullOrEmpty(puzzleId) && Preferences.GetInt(Prefix + puzzleId) == 1;

    /// <summary>Stores the puzzle as cleared and saves; nothing for a null or empty id.</summary>
    public static void MarkCleared(string? puzzleId)
    {
        if (string.IsNullOrEmpty(puzzleId)) return;
        Preferences.SetInt(Prefix + puzzleId, 1);
        Preferences.Save();
    }

    /// <summary>Forgets the puzzle's flag and saves; nothing for a null or empty id.</summary>
    public static void ClearFlag(string? puzzleId)
    {
        if (string.IsNullOrEmpty(puzzleId)) return;
        Preferences.DeleteKey(Prefix + puzzleId);
        Preferences.Save();
    }

    /// <summary>Forgets the flag of every catalogue puzzle, then saves once.</summary>
    public static void ResetAll()
    {
        foreach (var puzzle in PuzzleCatalog.All) Preferences.DeleteKey(Prefix + puzzle.Id);
        Preferences.Save();
    }

    /// <summary>
    /// Whether the puzzle can be played: the first always, another exactly when the one before it is cleared (the
    /// state of the others does not matter); false for an id not in the catalogue.
    /// </summary>
    public static bool IsUnlocked(string? puzzleId)
    {
        var at = PuzzleCatalog.IndexOf(puzzleId);
        return at == 0 || (at > 0 && IsCleared(PuzzleCatalog.All[at - 1].Id));
    }

    /// <summary>How many catalogue puzzles are cleared.</summary>
    public static int ClearedCount() => PuzzleCatalog.All.Count(p => IsCleared(p.Id));

    /// <summary>
    /// A known progress for screenshots, after <see cref="ResetAll"/>: "cleared" clears every puzzle, "locked" and
    /// "start" none, any other mode ("list" when none) only the first.
    /// </summary>
    public static void SeedForCapture(string? mode)
    {
        var m = string.IsNullOrWhiteSpace(mode) ? "list" : mode.Trim().ToLowerInvariant();
        ResetAll();
        switch (m)
        {
            case "cleared":
                foreach (var puzzle in PuzzleCatalog.All) MarkCleared(puzzle.Id);
                break;
            case "locked":
            case "start":
                break;
            default:
                MarkCleared(PuzzleCatalog.All[0].Id);
                break;
        }
    }
}
