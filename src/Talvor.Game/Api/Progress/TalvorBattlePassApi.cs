using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The backend's season pass: the current pass of a camp with the player's progress, the claims of one
/// tier or of all, and the premium unlock. Keeps no state; after a claim or unlock the pass page reads
/// <see cref="Current"/> again. Failures come back as texts.
/// </summary>
public static class TalvorBattlePassApi
{
    /// <summary>The current pass of a camp (none or empty: the player's own). Exactly one side of the pair is set.</summary>
    public static async Task<(BattlePassDto? Pass, string? Error)> Current(string? camp)
    {
        if (!AuthTokenStore.HasAccessToken) return (null, TalvorHttp.Loc("Connexion requise.", "Sign-in required."));
        var path = string.IsNullOrEmpty(camp) ? "battle-pass/current" : "battle-pass/current?camp=" + TalvorHttp.Q(camp);
        var res = await TalvorHttp.Get(path);
        if (!res.Ok) return (null, res.ErrorOr(TalvorHttp.Loc("Passe indisponible.", "Pass unavailable.")));
        if (res.Data is not JObject o) return (null, TalvorHttp.Loc("Aucun passe actif.", "No active pass."));
        return (Parse(o), null);
    }

    /// <summary>Claims one track of a tier; none on success, else the text to show.</summary>
    public static async Task<string?> Claim(BpTierDto tier, bool premium)
    {
        ArgumentNullException.ThrowIfNull(tier);
        if (string.IsNullOrEmpty(tier.id)) return TalvorHttp.Loc("Réclamation impossible.", "Could not claim.");
        var body = new JObject { ["track"] = premium ? "premium" : "free" };
        var res = await TalvorHttp.Post("battle-pass/claim/" + TalvorHttp.Seg(tier.id), body);
        return res.Ok ? null : res.ErrorOr(TalvorHttp.Loc("Réclamation impossible.", "Could not claim."));
    }

    /// <summary>Claims every claimable reward of the camp's pass; none on success, else the text to show.</summary>
    public static async Task<string?> ClaimAll(string? camp)
    {
        var res = await TalvorHttp.Post("battle-pass/claim-all", CampBody(camp));
        return res.Ok ? null : res.ErrorOr(TalvorHttp.Loc("Réclamation impossible.", "Could not claim."));
    }

    /// <summary>Buys the premium track of the camp's pass; none on success, else the text to show.</summary>
    public static async Task<string?> UnlockPremium(string? camp)
    {
        var res = await TalvorHttp.Post("battle-pass/premium/unlock", CampBody(camp));
        return res.Ok ? null : res.ErrorOr(TalvorHttp.Loc("Déblocage impossible.", "Could not unlock."));
    }

    static JObject CampBody(string? camp) => string.IsNullOrEmpty(camp) ? new JObject() : new JObject { ["camp"] = camp };

    static BattlePassDto Parse(JObject o)
    {
        var tracks = o["tracks"] as JObject;
        var pass = new BattlePassDto
        {
            id = MeDto.Str(o, "id"),
            status = MeDto.Str(o, "status") ?? "active",
            camp = MeDto.Str(o, "camp"),
            name = MeDto.Str(o, "name"),
            freeTrack = MeDto.Str(tracks, "free"),
            premiumTrack = MeDto.Str(tracks, "premium"),
            season = MeDto.Int(o, "season"),
            endDate = BackendDate.Read(o["endDate"]),
        };
        if (string.IsNullOrEmpty(pass.name)) pass.name = MeDto.Str(tracks, "name");

        if (o["tiers"] is JArray tiers)
        {
            pass.tiers = tiers.OfType<JObject>().Select(t => new BpTierDto
            {
                id = MeDto.Str(t, "id"),
                level = MeDto.Int(t, "level"),
                xpRequired = MeDto.Int(t, "xpRequired"),
                free = BpRewardDto.Parse(t["freeReward"]),
                premium = BpRewardDto.Parse(t["premiumReward"]),
            }).OrderBy(t => t.level).ToList();
        }

        if (o["progress"] is JObject progress)
        {
            pass.level = MeDto.Int(progress, "level", 1);
            pass.xp = MeDto.Int(progress, "xp");
            pass.xpIntoLevel = MeDto.Int(progress, "xpIntoLevel");
            pass.xpToNext = MeDto.Int(progress, "xpToNext");
            pass.isPremium = SocialJson.Bool(progress, "isPremium");
            if (progress["claimedTiers"] is JArray claimed)
                foreach (var key in claimed)
                    if (TextOf(key) is { } text) pass.claimed.Add(text);
        }

        if (o["premiumUnlock"] is JObject unlock)
        {
            pass.premiumPrice = MeDto.Int(unlock, "price", pass.premiumPrice);
            pass.premiumCurrency = MeDto.Str(unlock, "currency") ?? pass.premiumCurrency;
        }
        return pass;
    }

    /// <summary>The text form of a claim key: a text as it is, a number in invariant digits.</summary>
    static string? TextOf(JToken t) => t switch
    {
        JValue { Type: JTokenType.Null or JTokenType.Undefined } => null,
        JValue v => Convert.ToString(v.Value, System.Globalization.CultureInfo.InvariantCulture),
        _ => t.ToString(Newtonsoft.Json.Formatting.None),
    };
}
