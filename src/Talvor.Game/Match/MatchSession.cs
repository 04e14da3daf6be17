namespace TalvorTCG.Match;

/// <summary>The settings of the duel being started, shared by the screen that launches it and the duel itself.</summary>
public static class MatchSession
{
    /// <summary>The seed of the duel being set up; 0 when none was chosen (a random one is drawn at set-up).</summary>
    public static int MatchSeed { get; set; }

    /// <summary>Id of the deck the player takes into the duel; none when no deck was chosen.</summary>
    public static string? SelectedDeckId { get; set; }

    /// <summary>Name of that deck; none when no deck was chosen.</summary>
    public static string? SelectedDeckName { get; set; }

    /// <summary>The mode shown for the duel and kept in its records, such as "Casual" or "Ranked".</summary>
    public static string? ModeLabel { get; set; } = "Casual";

    /// <summary>The duel is a wave of an arena run.</summary>
    public static bool IsArena { get; set; }

    /// <summary>The arena wave being fought, 1 for the first.</summary>
    public static int ArenaWave { get; set; }

    /// <summary>The scene art of the current duel; may be empty or null.</summary>
    public static string? SceneKey { get; set; }
}
