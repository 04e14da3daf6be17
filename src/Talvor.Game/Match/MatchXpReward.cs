namespace TalvorTCG.Match;

/// <summary>The match experience a finished duel gives, by its outcome.</summary>
public static class MatchXpReward
{
    public const int Win = 50;
    public const int Lose = 18;
    public const int Draw = 10;

    /// <summary>50 for a win, 18 for a loss, 10 for a draw or any other value.</summary>
    public static int For(MatchOutcome outcome) => outcome switch
    {
        MatchOutcome.Win => Win,
        MatchOutcome.Lose => Lose,
        _ => Draw,
    };
}
