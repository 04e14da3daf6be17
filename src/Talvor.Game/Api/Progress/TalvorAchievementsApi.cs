using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The backend's achievements: every achievement of the player with its progress and reward, a re-check
/// of the progress, and claiming one reward or all claimable ones. Keeps no state; failures come back as
/// French texts.
/// </summary>
public static class TalvorAchievementsApi
{
    public const int PageSize = 500;
    /// <summary>Pages read at most, should a backend never say it is done.</summary>
    public const int MaxPages = 40;

    const string ListPath = "achievements?limit={0}&page={1}";

    /// <summary>
    /// Every achievement of the player, page after page to the end of the list. Exactly one side of the pair
    /// is set; a page failing fails the whole list, so no achievement goes missing unnoticed.
    /// </summary>
    public static async Task<(List<AchievementDto>? List, string? Error)> List()
    {
        if (!AuthTokenStore.HasAccessToken) return (null, TalvorHttp.Loc("Connecte-toi pour voir tes succès.", "Log in to see your achievements."));
        return await BackendPages.ReadAll(ListPath, PageSize, MaxPages, Parse, a => a.id, TalvorHttp.Loc("Succès indisponibles.", "Achievements unavailable."));
    }

    /// <summary>Claims the reward of one achievement; none on success, else the text to show.</summary>
    public static async Task<string?> Claim(string? id)
    {
        if (string.IsNullOrEmpty(id)) return TalvorHttp.Loc("Réclamation impossible.", "Could not claim.");
        var res = await TalvorHttp.Post("achievements/" + TalvorHttp.Seg(id) + "/claim");
        return res.Ok ? null : res.ErrorOr(TalvorHttp.Loc("Réclamation impossible.", "Could not claim."));
    }

    /// <summary>Claims every claimable reward: how many were claimed, or the text to show.</summary>
    public static async Task<(int Claimed, string? Error)> ClaimAll()
    {
        var res = await TalvorHttp.Post("achievements/claim-all");
        if (!res.Ok) return (0, res.ErrorOr(TalvorHttp.Loc("Réclamation impossible.", "Could not claim.")));
        return (res.Data is JObject o ? MeDto.Int(o, "claimed") : 0, null);
    }

    /// <summary>Asks the backend to re-check the player's progress; none on success, else the text to show.</summary>
    public static async Task<string?> Sync()
    {
        if (!AuthTokenStore.HasAccessToken) return TalvorHttp.Loc("Connecte-toi pour vérifier tes succès.", "Log in to check your achievements.");
        var res = await TalvorHttp.Post("achievements/sync");
        if (res.Ok) return null;
        if (res.Network) return TalvorHttp.Loc("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection.");
        if (res.Status == 429) return TalvorHttp.Loc("Trop de demandes. Patiente un instant.", "Too many requests. Wait a moment.");
        return res.ErrorOr(TalvorHttp.Loc("Vérification impossible.", "Verification failed."));
    }

    static AchievementDto Parse(JObject o)
    {
        var achievement = new AchievementDto
        {
            id = MeDto.Str(o, "id"),
            name = MeDto.Str(o, "name") ?? "???",
            description = MeDto.Str(o, "description") ?? "",
            category = MeDto.Str(o, "category")?.ToUpperInvariant() ?? "GENERAL",
            iconUrl = MeDto.Str(o, "iconUrl"),
            hidden = SocialJson.Bool(o, "isHidden"),
            secretLocked = SocialJson.Bool(o, "secretLocked"),
            rewards = QuestRewardDto.Parse(o["rewards"]),
        };
        if (o["progress"] is JObject progress)
        {
            achievement.unlocked = SocialJson.Bool(progress, "unlocked");
            achievement.claimed = SocialJson.Bool(progress, "claimed");
            achievement.claimable = SocialJson.Bool(progress, "claimable");
            achievement.current = MeDto.Int(progress, "current");
            achievement.target = Math.Max(1, MeDto.Int(progress, "target", 1));
        }
        return achievement;
    }
}
