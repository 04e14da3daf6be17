/*
 * Turns one object of the backend's pending-rewards list into typed fields for
 * TalvorRankingApi.PendingRewards, which skips list elements that are not objects.
 */
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>A season-end reward the player has not claimed yet: the season, the final standing and the orbs.</summary>
public sealed class PendingSeasonRewardDto
{
    public string? id;
    /// <summary>
    /// Taken from the entry itself, else from its nested season's id;
    /// TalvorRankingApi.ClaimSeasonReward rejects a null or empty season id.
    /// </summary>
    public string? seasonId;
    public string? seasonName;
    public string finalTier = "BRONZE";
    public int seasonNumber;
    public int finalDivision = 3;
    public int finalMmr;
    public int rewardOrbs;

    public static PendingSeasonRewardDto From(JObject o)
    {
        // Null when "season" is missing or not an object, so the reads below must accept a null
        // season.
        var season = o["season"] as JObject;
        return new PendingSeasonRewardDto
        {
            id = MeDto.Str(o, "id"),
            seasonId = MeDto.Str(o, "seasonId") ?? MeDto.Str(season, "id"),
            seasonName = MeDto.Str(season, "name"),
            finalTier = MeDto.Str(o, "finalTier") ?? "BRONZE",
            seasonNumber = MeDto.Int(season, "number"),
            finalDivision = MeDto.Int(o, "finalDivision", 3),
            finalMmr = MeDto.Int(o, "finalMmr"),
            rewardOrbs = MeDto.Int(o, "rewardOrbs"),
        };
    }
}
