using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// The ranked ladder: seasons, a season's leaderboard and tier distribution, the season-end rewards left to claim,
/// and the fixed tier table (labels, glyphs, colours, rating bands, orb rewards, order) the ranking screens draw with.
/// Failures come back as French texts.
/// </summary>
public static class TalvorRankingApi
{
    /// <summary>The tier keys, lowest first.</summary>
    public static readonly string[] Tiers = ["BRONZE", "SILVER", "GOLD", "PLATINUM", "DIAMOND", "CHAMPION", "TOP_100"];

    static readonly (string Label, string English, string Kanji, float R, float G, float B, int Orbs, int Low)[] Table =
    [
        ("BRONZE", "BRONZE", "銅", 0.85f, 0.52f, 0.27f, 20, 900),
        ("ARGENT", "SILVER", "銀", 0.78f, 0.82f, 0.90f, 60, 1200),
        ("OR", "GOLD", "金", 1.00f, 0.76f, 0.29f, 120, 1500),
        ("PLATINE", "PLATINUM", "白", 0.50f, 0.88f, 0.82f, 200, 1800),
        ("DIAMANT", "DIAMOND", "剛", 0.44f, 0.82f, 1.00f, 320, 2100),
        ("CHAMPION", "CHAMPION", "覇", 1.00f, 0.30f, 0.43f, 600, 2400),
        // TOP 100 shares the champions' band.
        ("TOP 100", "TOP 100", "頂", 0.69f, 0.42f, 1.00f, 1000, 2400),
    ];

    /// <summary>The tier's name in the interface language.</summary>
    public static string TierLabel(string? tier)
    {
        var row = Row(tier);
        return HubLocale.T(row.Label, row.English);
    }
    public static string TierKanji(string? tier) => Row(tier).Kanji;

    /// <summary>Decided duels before a player is ranked.</summary>
    public const int PlacementGames = 10;

    /// <summary>The one name of a player whose placement games are not all played, on every screen that shows a rank.</summary>
    public static string UnplacedName => HubLocale.T("EN PLACEMENT", "IN PLACEMENT");

    /// <summary>A rank as the screens name it: the unplaced name until placed, else the tier with its division (none for TOP 100).</summary>
    public static string RankName(string? tier, int division, bool placed) =>
        !placed ? UnplacedName : TierLabel(tier) + (Key(tier) == "TOP_100" ? "" : " " + Roman(division));

    public static Vector4 TierColor(string? tier)
    {
        var row = Row(tier);
        return new Vector4(row.R, row.G, row.B, 1f);
    }

    public static int SeasonRewardOrbs(string? tier) => Row(tier).Orbs;

    /// <summary>The tier's rating band: its lowest rating and that plus 299.</summary>
    public static (int Low, int High) Band(string? tier) => (Row(tier).Low, Row(tier).Low + 299);

    /// <summary>
    /// The one rule from a rating to its tier and division, by the table's bands: division 3 is the lowest third of
    /// a band, 1 the highest; below bronze's band is bronze III, above champion's champion I. TOP_100 is the
    /// backend's to give, never a rating's alone.
    /// </summary>
    public static (string Tier, int Division) DivisionOf(int mmr)
    {
        var i = Tiers.Length - 2;
        while (i > 0 && mmr < Table[i].Low) i--;
        var (low, high) = Band(Tiers[i]);
        var third = (int)Math.Clamp(Math.Floor((mmr - low) * 3.0 / (high - low + 1)), 0, 2);
        return (Tiers[i], 3 - third);
    }

    /// <summary>A rating's tier and division as the player reads them ("OR II").</summary>
    public static string DivisionLabel(int mmr)
    {
        var (tier, division) = DivisionOf(mmr);
        return TierLabel(tier) + " " + Roman(division);
    }

    /// <summary>The tier above; none for CHAMPION, TOP_100 and a key outside the table.</summary>
    public static string? NextTier(string? tier)
    {
        var i = Array.IndexOf(Tiers, Key(tier));
        return i >= 0 && i < Tiers.Length - 2 ? Tiers[i + 1] : null;
    }

    /// <summary>A division as a Roman numeral, I to IV; empty for any other number.</summary>
    public static string Roman(int division) => division switch
    {
        1 => "I",
        2 => "II",
        3 => "III",
        4 => "IV",
        _ => "",
    };

    /// <summary>The seasons, highest number first.</summary>
    public static async Task<(List<SeasonDto>? Seasons, string? Error)> Seasons()
    {
        var res = await TalvorHttp.Get("ranking/seasons", auth: false);
        if (!res.Ok) return (null, res.ErrorOr(TalvorHttp.Loc("Saisons indisponibles.", "Seasons unavailable.")));
        var seasons = new List<SeasonDto>();
        if (res.Data is JArray list)
            foreach (var element in list)
                if (element is JObject o) seasons.Add(ParseSeason(o));
        seasons.Sort((a, b) => b.number.CompareTo(a.number));
        return (seasons, null);
    }

    /// <summary>A season's leaderboard (the current one without an id), at most 100 rows, with the total.</summary>
    public static async Task<(List<LadderEntryDto>? Rows, int Total, string? Error)> Leaderboard(string? seasonId, string? ladder, int limit)
    {
        var fallback = TalvorHttp.Loc("Classement indisponible.", "Ranking unavailable.");
        var n = Math.Clamp(limit, 1, 100);
        var res = await TalvorHttp.Get("ranking/leaderboard?limit=" + n.ToString(CultureInfo.InvariantCulture) + "&ladder=" + TalvorHttp.Q(ladder ?? "solo") + SeasonQuery(seasonId), auth: false);
        if (!res.Ok) return (null, 0, res.ErrorOr(fallback));
        if (res.Data is not JObject o) return (null, 0, fallback);
        var rows = new List<LadderEntryDto>();
        if (o["entries"] is JArray entries)
            foreach (var element in entries)
                if (element is JObject row) rows.Add(LadderEntryDto.From(row, rows.Count + 1));
        return (rows, MeDto.Int(o, "total", rows.Count), null);
    }

    /// <summary>How the players of a season spread over the tiers; empty on any failure.</summary>
    public static async Task<List<TierShareDto>> Distribution(string? seasonId, string? ladder)
    {
        var res = await TalvorHttp.Get("ranking/distribution?ladder=" + TalvorHttp.Q(ladder ?? "solo") + SeasonQuery(seasonId), auth: false);
        var shares = new List<TierShareDto>();
        if (!res.Ok || res.Data is not JObject { } o || o["tiers"] is not JArray tiers) return shares;
        foreach (var element in tiers)
            if (element is JObject t)
                shares.Add(new TierShareDto
                {
                    tier = MeDto.Str(t, "tier"),
                    count = MeDto.Int(t, "count"),
                    pct = t["pct"] is JValue { Type: JTokenType.Integer or JTokenType.Float } p ? (float)(double)p : 0f,
                });
        return shares;
    }

    /// <summary>The signed-in player's unclaimed season-end rewards.</summary>
    public static async Task<(List<PendingSeasonRewardDto>? Rewards, string? Error)> PendingRewards()
    {
        if (!AuthTokenStore.HasAccessToken) return (null, TalvorHttp.Loc("Connexion requise.", "Sign-in required."));
        var res = await TalvorHttp.Get("ranking/rewards/pending");
        if (!res.Ok) return (null, res.ErrorOr(TalvorHttp.Loc("Récompenses indisponibles.", "Rewards unavailable.")));
        var rewards = new List<PendingSeasonRewardDto>();
        if (res.Data is JArray list)
            foreach (var element in list)
                if (element is JObject o) rewards.Add(PendingSeasonRewardDto.From(o));
        return (rewards, null);
    }

    /// <summary>The words for the backend's sentence refusing a season reward, for a refusal without a code.</summary>
    static readonly SentenceWords ClaimSentences = new(
        new SentenceWords.Row(SentenceWords.Holding("already"), "Récompense déjà réclamée.", "Reward already claimed."));

    /// <summary>Claims a season's reward; the orbs granted.</summary>
    public static async Task<(int Orbs, string? Error)> ClaimSeasonReward(string? seasonId)
    {
        if (string.IsNullOrEmpty(seasonId)) return (0, TalvorHttp.Loc("Saison introuvable.", "Season not found."));
        var res = await TalvorHttp.Post("ranking/seasons/" + TalvorHttp.Seg(seasonId) + "/claim-reward");
        if (res.Ok) return (MeDto.Int(res.Data as JObject, "rewardOrbs"), null);
        if (ClaimSentences.For(res) is { } words) return (0, words);
        if (res.Network) return (0, TalvorHttp.Loc("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection."));
        return (0, res.ErrorOr(TalvorHttp.Loc("Réclamation impossible.", "Could not claim.")));
    }

    static SeasonDto ParseSeason(JObject o) => new()
    {
        id = MeDto.Str(o, "id"),
        name = MeDto.Str(o, "name"),
        number = MeDto.Int(o, "number"),
        isActive = SocialJson.Bool(o, "isActive"),
        endDate = SocialJson.Date(o, "endDate"),
    };

    static string Key(string? tier) => (tier ?? "").ToUpperInvariant();

    /// <summary>The tier's row; BRONZE's for a key outside the table.</summary>
    static (string Label, string English, string Kanji, float R, float G, float B, int Orbs, int Low) Row(string? tier) =>
        Table[Math.Max(0, Array.IndexOf(Tiers, Key(tier)))];

    static string SeasonQuery(string? seasonId) => string.IsNullOrEmpty(seasonId) ? "" : "&seasonId=" + TalvorHttp.Q(seasonId);
}
