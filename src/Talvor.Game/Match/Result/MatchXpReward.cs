using System.Globalization;

namespace TalvorTCG.Match;

/// <summary>The match experience a finished duel gives, by its outcome, and the line that shows it.</summary>
public static class MatchXpReward
{
    public const int Win = MatchConstants.WinXp;
    public const int Lose = MatchConstants.LossXp;
    public const int Draw = MatchConstants.DrawXp;

    /// <summary>50 for a win, 18 for a loss, 10 for a draw or any other value.</summary>
    public static int For(MatchOutcome outcome) => outcome switch
    {
        MatchOutcome.Win => Win,
        MatchOutcome.Lose => Lose,
        _ => Draw,
    };

    /// <summary>"+50 XP · Passe de combat" / "+50 XP · Battle Pass".</summary>
    public static string FormatLine(int xp) =>
        string.Format(CultureInfo.InvariantCulture, TalvorTCG.Settings.HubLocale.T("+{0} XP · Passe de combat", "+{0} XP · Battle Pass"), xp);

    /// <summary>The experience line under a detail text, or alone when there is none.</summary>
    public static string FormatDetail(string? baseDetail, int xp) =>
        string.IsNullOrEmpty(baseDetail) ? FormatLine(xp) : baseDetail + "\n" + FormatLine(xp);
}
