using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>
/// One fixed duel situation with its objective: the player's hand and board, the opponent's board and hit points,
/// the phase and energy it starts with. Set once by <see cref="PuzzleCatalog"/>.
/// </summary>
public sealed class PuzzleDefinition
{
    /// <summary>Stable identifier; also the suffix of the cleared flag's preference key.</summary>
    public string Id = "";
    public string TitleFr = "";
    public string TitleEn = "";
    public string ObjectiveFr = "";
    public string ObjectiveEn = "";
    public PuzzleDifficulty Difficulty = PuzzleDifficulty.Easy;
    /// <summary>Card ids in the player's hand at the start; may be empty.</summary>
    public string[] HandIds = [];
    public PuzzleSlotSpec[] PlayerBoard = [];
    public PuzzleSlotSpec[] OppBoard = [];
    public MatchPhase StartPhase = MatchPhase.Main;
    /// <summary>The player's energy at the start (the table takes at least 1).</summary>
    public int PlayerZubrane;
    /// <summary>Hit points of the opponent's board cards by position in <see cref="OppBoard"/>; cards beyond keep their own.</summary>
    public int[] OppHpOverride = [];

    public string Title => HubSettings.IsEnglish ? TitleEn : TitleFr;
    public string Objective => HubSettings.IsEnglish ? ObjectiveEn : ObjectiveFr;

    public string DifficultyLabelFr => Difficulty switch
    {
        PuzzleDifficulty.Easy => "Facile",
        PuzzleDifficulty.Medium => "Moyen",
        PuzzleDifficulty.Hard => "Difficile",
        _ => "—",
    };

    public string DifficultyLabelEn => Difficulty switch
    {
        PuzzleDifficulty.Easy => "Easy",
        PuzzleDifficulty.Medium => "Medium",
        PuzzleDifficulty.Hard => "Hard",
        _ => "—",
    };

    public string DifficultyLabel => HubSettings.IsEnglish ? DifficultyLabelEn : DifficultyLabelFr;

    /// <summary>Three stars: one filled per level of difficulty (clamped to 1..3), hollow ones for the rest.</summary>
    public string DifficultyStars
    {
        get
        {
            var n = Math.Clamp((int)Difficulty, 1, 3);
            return new string('★', n) + new string('☆', 3 - n);
        }
    }
}
