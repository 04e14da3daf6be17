namespace TalvorTCG.Api;

/// <summary>The signed-in player's ranked standing.</summary>
public sealed class MeRankDto
{
    public int mmr = 1000;
    public int division = 4;
    public int wins;
    public int losses;
    public int streak;
    public bool isPlaced;
    public string tier = "BRONZE";

    /// <summary>The ranked duels played toward placement: every ranked win and loss, up to the placement figure.</summary>
    public int PlacementPlayed => (int)Math.Clamp((long)wins + losses, 0, TalvorRankingApi.PlacementGames);
}
