namespace TalvorTCG.Match;

/// <summary>The lobby's mode categories; a value is also the index of its tab on the mode-select page.</summary>
public enum MCat
{
    Competitive = 0,
    Free = 1,
    Solo = 2,
    Live = 3,
}
