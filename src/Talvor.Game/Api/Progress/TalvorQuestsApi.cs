using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The daily and weekly quests and the two periodic rewards (the daily login reward with its streak, the weekly
/// reward): listing, claiming one or all quests, claiming a reward and asking for a fresh set. French texts only.
/// </summary>
public static class TalvorQuestsApi
{
    static string SignInNeeded => TalvorHttp.Loc("Connexion requise.", "Sign-in required.");

    /// <summary>The player's quests (the first page of 50); a list read is what <see cref="PlayerQuests"/> holds.</summary>
    public static Task<(List<QuestDto>? Quests, string? Error)> List() => Read(true);

    /// <summary>As <see cref="List"/>, but a refused token is not renewed: a read nobody asked for never ends the session.</summary>
    public static Task<(List<QuestDto>? Quests, string? Error)> ListUnasked() => Read(false);

    static async Task<(List<QuestDto>? Quests, string? Error)> Read(bool mayRefresh)
    {
        if (!AuthTokenStore.HasAccessToken) return (null, SignInNeeded);
        var read = PlayerQuests.Asking();
        var res = await TalvorHttp.Get("quests?limit=50&page=1", true, mayRefresh);
        if (!res.Ok) return (null, res.ErrorOr(TalvorHttp.Loc("Quêtes indisponibles.", "Quests unavailable.")));
        var list = SocialJson.List(res.Data).Select(QuestDto.From).ToList();
        PlayerQuests.Take(read, list);
        return (list, null);
    }

    /// <summary>The two periodic rewards; none signed out or on failure.</summary>
    public static async Task<RewardStatusDto?> Status()
    {
        if (!AuthTokenStore.HasAccessToken) return null;
        var res = await TalvorHttp.Get("rewards/status");
        return res.Ok && res.Data is JObject o ? RewardStatusDto.From(o) : null;
    }

    /// <summary>Claims one quest; the battle-pass experience gained.</summary>
    public static async Task<(int BattlePassXp, string? Error)> Claim(QuestDto q)
    {
        var res = await TalvorHttp.Post("quests/" + TalvorHttp.Seg(q.id) + "/claim");
        if (!res.Ok) return (0, res.ErrorOr(TalvorHttp.Loc("Réclamation impossible.", "Could not claim.")));
        return (MeDto.Int(res.Data as JObject, "battlePassXp"), null);
    }

    /// <summary>Claims every finished quest; how many and the battle-pass experience gained.</summary>
    public static async Task<(int Claimed, int BattlePassXp, string? Error)> ClaimAll()
    {
        var res = await TalvorHttp.Post("quests/claim-all");
        if (!res.Ok) return (0, 0, res.ErrorOr(TalvorHttp.Loc("Réclamation impossible.", "Could not claim.")));
        var o = res.Data as JObject;
        return (MeDto.Int(o, "claimed"), MeDto.Int(o, "battlePassXp"), null);
    }

    /// <summary>Asks for a fresh set of quests; none on success.</summary>
    public static async Task<string?> Refresh()
    {
        if (!AuthTokenStore.HasAccessToken) return SignInNeeded;
        var res = await TalvorHttp.Post("quests/refresh");
        if (res.Ok) return null;
        if (res.Network) return TalvorHttp.Loc("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection.");
        if (res.Status == 429) return TalvorHttp.Loc("Trop de demandes. Patiente un instant.", "Too many requests. Wait a moment.");
        return res.ErrorOr(TalvorHttp.Loc("Actualisation impossible.", "Could not refresh."));
    }

    /// <summary>Claims the weekly or the daily reward; none on success.</summary>
    public static async Task<string?> ClaimChest(bool weekly)
    {
        var res = await TalvorHttp.Post(weekly ? "rewards/weekly/claim" : "rewards/daily/claim");
        return res.Ok ? null : res.ErrorOr(TalvorHttp.Loc("Réclamation impossible.", "Could not claim."));
    }
}
