namespace TalvorTCG.Match;

/// <summary>How a duel ended for the player; the match history stores the name.</summary>
public enum MatchOutcome
{
    Win = 0,
    Lose = 1,
    Draw = 2,
}
