using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>One row of a season's leaderboard: the rank, rating, tier and record of a player.</summary>
public sealed class LadderEntryDto
{
    public int rank;
    public int mmr = 1000;
    public int division = 3;
    public int wins;
    public int losses;
    public int streak;
    public string tier = "BRONZE";
    public bool isPlaced = true;
    public string? userId;
    public string? username;
    public string? displayName;
    public string? avatarUrl;

    /// <summary>The display name when there is one, else the username (which may be none).</summary>
    public string? Shown => !string.IsNullOrEmpty(displayName) ? displayName : username;

    /// <summary>The win percentage, rounded half to even in single precision; 0 without a game.</summary>
    public int WinRate => wins + losses < 1 ? 0 : (int)MathF.Round(wins * 100f / (wins + losses), MidpointRounding.ToEven);

    /// <summary>A row read from a leaderboard entry; <paramref name="position"/> is its rank when it gives none.</summary>
    public static LadderEntryDto From(JObject o, int position)
    {
        var user = o["user"] as JObject;
        return new LadderEntryDto
        {
            rank = MeDto.Int(o, "rank", position),
            mmr = MeDto.Int(o, "mmr", 1000),
            division = MeDto.Int(o, "division", 3),
            wins = MeDto.Int(o, "wins"),
            losses = MeDto.Int(o, "losses"),
            streak = MeDto.Int(o, "streak"),
            tier = MeDto.Str(o, "tier") ?? "BRONZE",
            isPlaced = SocialJson.Bool(o, "isPlaced", true),
            userId = MeDto.Str(user, "id"),
            username = MeDto.Str(user, "username"),
            displayName = MeDto.Str(user, "displayName"),
            avatarUrl = MeDto.Str(user, "avatarUrl"),
        };
    }
}
