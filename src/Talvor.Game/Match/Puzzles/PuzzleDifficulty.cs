namespace TalvorTCG.Match;

/// <summary>How hard a puzzle is; its stars and label follow the value.</summary>
public enum PuzzleDifficulty
{
    Easy = 1,
    Medium = 2,
    Hard = 3,
}
