using System.Globalization;
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// Partners (role-play servers and organisations): the list and the player's memberships, one partner's board,
/// claiming, joining with a code and leaving, and each partner's own ranking. Failures come back as French texts.
/// </summary>
public static class TalvorPartnersApi
{
    /// <summary>The partners the player belongs to, each marked a member.</summary>
    public static async Task<(List<PartnerDto>? Partners, string? Error)> MyPartners()
    {
        if (!AuthTokenStore.HasAccessToken) return (null, TalvorHttp.Loc("Connecte-toi pour voir tes partenariats.", "Log in to see your partnerships."));
        var res = await TalvorHttp.Get("partners/me/memberships");
        if (!res.Ok) return (null, res.ErrorOr(TalvorHttp.Loc("Partenariats indisponibles.", "Partnerships unavailable.")));
        var partners = new List<PartnerDto>();
        foreach (var element in Rows(res.Data))
        {
            if (element is not JObject membership || PartnerDto.Parse(membership["partner"] as JObject) is not { } partner) continue;
            partner.isMember = true;
            if (SocialJson.Date(membership, "joinedAt") is { } joined) partner.joinedAt = joined;
            partners.Add(partner);
        }
        return (partners, null);
    }

    /// <summary>The names of the player's partners; none when they cannot be read (signed out or failed).</summary>
    public static async Task<List<string>?> MyMemberships()
    {
        var (partners, _) = await MyPartners();
        return partners?.Select(p => p.name).ToList();
    }

    /// <summary>Every partner (public).</summary>
    public static async Task<(List<PartnerDto>? Partners, string? Error)> List()
    {
        var res = await TalvorHttp.Get("partners?limit=50", auth: false);
        if (!res.Ok) return (null, res.ErrorOr(TalvorHttp.Loc("Partenaires indisponibles.", "Partners unavailable.")));
        var partners = new List<PartnerDto>();
        foreach (var element in Rows(res.Data))
            if (PartnerDto.Parse(element as JObject) is { } partner) partners.Add(partner);
        return (partners, null);
    }

    /// <summary>One partner: with the player's membership when signed in, else the public board.</summary>
    public static async Task<(PartnerDto? Partner, string? Error)> Get(string? slug)
    {
        var signedIn = AuthTokenStore.HasAccessToken;
        var res = await TalvorHttp.Get(Path(slug) + (signedIn ? "/me" : ""), auth: signedIn);
        if (!res.Ok) return (null, res.ErrorOr(TalvorHttp.Loc("Partenaire introuvable.", "Partner not found.")));
        return (PartnerDto.Parse(res.Data as JObject), null);
    }

    /// <summary>A partner's leaderboard (public) with its season's name; the limit is sent as given.</summary>
    public static async Task<(List<PartnerRankRowDto>? Rows, string? Season, string? Error)> Leaderboard(string? slug, int limit)
    {
        var res = await TalvorHttp.Get(Path(slug) + "/ranking/leaderboard?limit=" + limit.ToString(CultureInfo.InvariantCulture), auth: false);
        if (!res.Ok) return (null, null, res.ErrorOr(TalvorHttp.Loc("Classement indisponible.", "Ranking unavailable.")));
        var rows = new List<PartnerRankRowDto>();
        if (res.Data is not JObject o) return (rows, null, null);
        if (o["entries"] is JArray entries)
            foreach (var element in entries)
                if (element is JObject row) rows.Add(Row(row, rank: rows.Count + 1, mmr: 0, withUser: true));
        return (rows, MeDto.Str(o["season"] as JObject, "name"), null);
    }

    /// <summary>Takes a free membership; none on success.</summary>
    public static async Task<string?> Claim(string? slug)
    {
        var res = await TalvorHttp.Post(Path(slug) + "/claim");
        return res.Ok ? null : res.ErrorOr(TalvorHttp.Loc("Adhésion impossible.", "Could not join."));
    }

    /// <summary>Joins with an invite code (trimmed, upper-case); none on success.</summary>
    public static async Task<string?> Join(string? slug, string? code)
    {
        var res = await TalvorHttp.Post(Path(slug) + "/join", new JObject { ["code"] = (code ?? "").Trim().ToUpperInvariant() });
        return res.Ok ? null : res.ErrorOr(TalvorHttp.Loc("Code refusé.", "Code refused."));
    }

    /// <summary>Leaves the partner; none on success.</summary>
    public static async Task<string?> Leave(string? slug)
    {
        var res = await TalvorHttp.Delete(Path(slug) + "/leave");
        if (res.Ok) return null;
        return res.Status == 404 ? TalvorHttp.Loc("Tu n'es plus membre de ce partenaire.", "You are no longer a member of this partner.") : SocialJson.Err(res, TalvorHttp.Loc("Impossible de quitter le partenaire.", "Could not leave the partner."));
    }

    /// <summary>The player's own row in a partner's ranking.</summary>
    public static async Task<(PartnerRankRowDto? Row, string? Error)> MyRank(string? slug)
    {
        var res = await TalvorHttp.Get(Path(slug) + "/ranking/me");
        if (res.Ok && res.Data is JObject o) return (Row(o, rank: 0, mmr: 1000, withUser: false), null);
        return (null, SocialJson.Err(res, TalvorHttp.Loc("Ton rang est indisponible.", "Your rank is unavailable.")));
    }

    static string Path(string? slug) => "partners/" + TalvorHttp.Seg(slug);

    static PartnerRankRowDto Row(JObject o, int rank, int mmr, bool withUser) => new()
    {
        rank = MeDto.Int(o, "rank", rank),
        mmr = MeDto.Int(o, "mmr", mmr),
        division = MeDto.Int(o, "division"),
        wins = MeDto.Int(o, "wins"),
        losses = MeDto.Int(o, "losses"),
        tier = MeDto.Str(o, "tier"),
        isPlaced = SocialJson.Bool(o, "isPlaced"),
        user = withUser ? UserLiteDto.Parse(o["user"]) : null,
    };

    /// <summary>The rows of a list answer: the array, else its "data" array, else its "items" array.</summary>
    static IEnumerable<JToken> Rows(JToken? data) => data switch
    {
        JArray a => a,
        JObject o => o["data"] as JArray ?? o["items"] as JArray ?? [],
        _ => [],
    };
}
