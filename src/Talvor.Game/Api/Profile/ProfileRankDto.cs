namespace TalvorTCG.Api;

/// <summary>A player's league standing as a profile shows it: tier, division, rating and record.</summary>
public sealed class ProfileRankDto
{
    public string tier = "BRONZE";
    public int division = 4;
    public int mmr = 1000;
    public int wins;
    public int losses;
    public int streak;
    public int placementGames;
    /// <summary>The best rating reached; the rating itself when the backend gives none.</summary>
    public int peakMmr = 1000;
    /// <summary>True when a rank block omits it; false on a rank built from a profile's "stats".</summary>
    public bool isPlaced = true;

    /// <summary>Wins plus losses, kept within 32 bits.</summary>
    public int Games => (int)Math.Clamp(GameCount, int.MinValue, int.MaxValue);

    /// <summary>Wins per hundred games rounded to the nearest whole number (halves to even); 0 without games.</summary>
    public int WinRate
    {
        get
        {
            var games = GameCount;
            if (games <= 0) return 0;
            // decimal keeps the halves exact; odd records (negative losses) stay within 32 bits
            var rate = Math.Round(wins * 100m / games, MidpointRounding.ToEven);
            return (int)Math.Clamp(rate, int.MinValue, int.MaxValue);
        }
    }

    /// <summary>The games counted without overflow.</summary>
    long GameCount => (long)wins + losses;
}
