using Newtonsoft.Json.Linq;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// The soul clicker: the player's status, batches of taps, the season leaderboard, and an offline demo status
/// built from the 21 built-in awakening stages. Failures come back as the transport's texts or French sentences.
/// </summary>
public static class TalvorSoulClickerApi
{
    /// <summary>The demo's awakening stages, lowest first; the last three thresholds pass the 32-bit range.</summary>
    public static readonly IReadOnlyList<(int Level, long Energy, string Name, string NameEn, string Glyph, string Color, int AutoPerSecond, int Gold, int Orbs, int Gems, int Boosters)> Table =
    [
        (0, 0, "Âme naissante", "Newborn soul", "魂", "#f26a21", 4, 0, 0, 0, 0),
        (1, 100, "Étincelle spirituelle", "Spirit spark", "火", "#ff8a2a", 5, 50, 0, 0, 0),
        (2, 1000, "Lame éveillée", "Awakened blade", "刃", "#62bbff", 6, 150, 1, 0, 0),
        (3, 5000, "Résonance", "Resonance", "響", "#bc91ff", 7, 300, 2, 0, 0),
        (4, 20000, "Rayonnement", "Radiance", "輝", "#ff668b", 8, 600, 3, 0, 1),
        (5, 75000, "Ascension", "Ascension", "昇", "#58dac1", 10, 1200, 5, 1, 0),
        (6, 250000, "Transcendance", "Transcendence", "超", "#f4cc72", 12, 2500, 10, 2, 1),
        (7, 1000000, "Âme souveraine", "Sovereign soul", "王", "#f5f5f5", 15, 5000, 20, 5, 2),
        (8, 2500000, "Gardien astral", "Astral guardian", "守", "#78c7ff", 16, 6500, 25, 5, 1),
        (9, 5000000, "Seigneur des âmes", "Lord of souls", "主", "#c49aff", 17, 8000, 30, 6, 2),
        (10, 10000000, "Horizon spirituel", "Spirit horizon", "天", "#ffad62", 18, 10000, 35, 7, 2),
        (11, 25000000, "Lame céleste", "Celestial blade", "剣", "#8de3ff", 19, 12500, 40, 8, 2),
        (12, 50000000, "Couronne du vide", "Crown of the void", "空", "#cd9dff", 20, 15000, 50, 9, 2),
        (13, 100000000, "Flamme éternelle", "Eternal flame", "炎", "#ff6b50", 21, 18000, 60, 10, 3),
        (14, 250000000, "Maître des dimensions", "Master of dimensions", "界", "#64e8ce", 22, 21000, 70, 12, 3),
        (15, 500000000, "Souverain du néant", "Sovereign of the void", "無", "#e19fff", 23, 24000, 80, 14, 3),
        (16, 1000000000, "Âme milliardaire", "Billionfold soul", "億", "#ffd277", 24, 28000, 90, 16, 3),
        (17, 2000000000, "Éclipse absolue", "Absolute eclipse", "影", "#a9afff", 25, 32000, 100, 18, 4),
        (18, 5000000000, "Origine des mondes", "Origin of worlds", "源", "#84f5e2", 26, 38000, 115, 20, 4),
        (19, 10000000000, "Infini spirituel", "Spirit infinity", "極", "#ffe8aa", 27, 44000, 130, 22, 4),
        (20, 25000000000, "Au-delà de l\u2019éternité", "Beyond eternity", "永", "#ffffff", 28, 50000, 150, 25, 5),
    ];

    /// <summary>The player's status, with the HTTP status of the answer.</summary>
    public static async Task<(ClickerStatusDto? Status, int HttpStatus, string? Error)> Status()
    {
        var res = await TalvorHttp.Get("soul-clicker/status");
        if (res.Ok && res.Data is JObject o) return (Parse(o), res.Status, null);
        return (null, res.Status, res.ErrorOr(TalvorHttp.Loc("Cliqueur d'âmes indisponible.", "Soul Clicker unavailable.")));
    }

    /// <summary>
    /// Sends one batch of taps under its request id, expecting the backend's sequence to be
    /// <paramref name="expectedSequence"/>. A failure hands back the raw status, the network flag and the
    /// transport's text unchanged, so the caller can decide whether to send the batch again.
    /// </summary>
    public static async Task<(ClickerStatusDto? Status, int HttpStatus, bool Network, string? Error)> Click(string? requestId, int expectedSequence, int clicks, string? captureEpoch)
    {
        var body = new JObject();
        if (!string.IsNullOrEmpty(captureEpoch)) body["captureEpoch"] = captureEpoch;
        body["requestId"] = requestId == null ? JValue.CreateNull() : requestId;
        body["expectedSequence"] = expectedSequence;
        body["clicks"] = clicks;
        var res = await TalvorHttp.Post("soul-clicker/click", body);
        if (res.Ok && res.Data is JObject o) return (Parse(o), res.Status, false, null);
        return (null, res.Status, res.Network, res.Error);
    }

    /// <summary>One page of a season's leaderboard (the current season without an id); pages below 0 ask for page 0.</summary>
    public static async Task<(ClickerBoardDto? Board, string? Error)> Leaderboard(string? seasonId, int page)
    {
        var path = "soul-clicker/leaderboard?page=" + TalvorHttp.Q(Math.Max(page, 0));
        if (!string.IsNullOrEmpty(seasonId)) path += "&seasonId=" + TalvorHttp.Q(seasonId);
        var res = await TalvorHttp.Get(path);
        if (res.Ok && res.Data is JObject o) return (Board(o), null);
        if (res.Network) return (null, TalvorHttp.Loc("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection."));
        return (null, res.ErrorOr(TalvorHttp.Loc("Classement indisponible.", "Ranking unavailable.")));
    }

    /// <summary>A number member as a double truncated toward zero to 64 bits; 0 for a missing member or any other kind.</summary>
    public static long L(JObject? o, string k) => SocialJson.OptLong(o, k) ?? 0;

    /// <summary>The status read from a status answer; never none.</summary>
    public static ClickerStatusDto Parse(JObject o)
    {
        var status = new ClickerStatusDto
        {
            captureEpoch = MeDto.Str(o, "captureEpoch"),
            prepaidClicks = L(o, "prepaidClicks"),
            totalClicks = L(o, "totalClicks"),
            sequence = I(o, "sequence"),
            receiptWindowStart = I(o, "receiptWindowStart"),
            awardedAwakening = I(o, "awardedAwakening"),
            pendingBoosters = I(o, "pendingBoosters"),
        };
        // Any "energy" member, even one that is no number, stands for the energy.
        status.energy = o.ContainsKey("energy") ? L(o, "energy") : status.totalClicks;
        status.awakening = Stage(o["awakening"] as JObject);
        if (o["rules"] is JObject rules)
        {
            status.maxBatch = (int)Math.Clamp(L(rules, "maxBatch"), 1, ClickerStatusDto.DefaultMaxBatch);
            status.clicksPerSecond = (int)Math.Clamp(L(rules, "clicksPerSecond"), 1, ClickerStatusDto.DefaultClicksPerSecond);
            status.autoPerSecond = Math.Max(1, I(rules, "autoPerSecond"));
        }
        if (o["totals"] is JObject totals)
        {
            status.gold = L(totals, "gold");
            status.orbs = L(totals, "spiritOrbs");
            status.gems = L(totals, "zubraneGems");
            status.boosters = L(totals, "boosters");
        }
        foreach (var stage in Objects(o["awakenings"])) status.stages.Add(Stage(stage)!);
        foreach (var element in Objects(o["recent"]))
            if (element["reward"] is JObject reward) status.recent.Add(Drop(reward)!);
        if (o["recentBatches"] is JArray batches)
            foreach (var id in batches)
                if (id is JValue { Type: JTokenType.String, Value: string text }) status.recentBatches.Add(text);
        if (o["batch"] is JObject batch)
        {
            status.batchId = MeDto.Str(batch, "requestId");
            foreach (var drop in Objects(batch["rewards"])) status.batchRewards.Add(Drop(drop)!);
        }
        if (status.awakening == null && status.stages.Count > 0) status.awakening = status.StageFor(status.energy);
        return status;
    }

    /// <summary>One awakening stage; none for none. The threshold is "energy" when the member exists, else "clicks".</summary>
    public static ClickerStageDto? Stage(JObject? s)
    {
        if (s == null) return null;
        return new ClickerStageDto
        {
            level = I(s, "level"),
            autoPerSecond = Math.Max(1, I(s, "autoPerSecond")),
            gold = I(s, "gold"),
            orbs = I(s, "spiritOrbs"),
            gems = I(s, "zubraneGems"),
            boosters = I(s, "boosters"),
            energy = s.ContainsKey("energy") ? L(s, "energy") : L(s, "clicks"),
            power = Math.Max(1, L(s, "power")),
            name = MeDto.Str(s, "name"),
            glyph = MeDto.Str(s, "glyph"),
            color = MeDto.Str(s, "color"),
        };
    }

    /// <summary>One reward drop; none for none.</summary>
    public static ClickerDropDto? Drop(JObject? d) => d == null ? null : new ClickerDropDto
    {
        kind = MeDto.Str(d, "kind"),
        name = MeDto.Str(d, "name"),
        amount = L(d, "amount"),
    };

    /// <summary>One leaderboard row; none for none. The reward counts as claimed when "rewardClaimedAt" holds anything but null.</summary>
    public static ClickerRankDto? Rank(JObject? e) => e == null ? null : new ClickerRankDto
    {
        userId = MeDto.Str(e, "userId"),
        name = MeDto.Str(e, "name") ?? "?",
        clicks = L(e, "clicks"),
        energy = L(e, "energy"),
        rank = I(e, "rank"),
        qualified = SocialJson.Bool(e, "qualified"),
        rewardClaimed = e["rewardClaimedAt"] is { Type: not JTokenType.Null },
    };

    /// <summary>One season reward; none for none.</summary>
    public static ClickerRewardTierDto? RewardTier(JObject? r) => r == null ? null : new ClickerRewardTierDto
    {
        rank = I(r, "rank"),
        gold = I(r, "gold"),
        orbs = I(r, "spiritOrbs"),
        gems = I(r, "zubraneGems"),
        boosters = I(r, "boosters"),
    };

    /// <summary>The offline sample status at the given energy: every stage of <see cref="Table"/>, sample totals and drops.</summary>
    public static ClickerStatusDto Demo(long energy)
    {
        var status = new ClickerStatusDto
        {
            demo = true,
            energy = energy,
            totalClicks = 9120,
            sequence = 12,
            autoPerSecond = 8,
            gold = 3120,
            orbs = 41,
            gems = 2,
            boosters = 1,
        };
        foreach (var row in Table)
            status.stages.Add(new ClickerStageDto
            {
                level = row.Level,
                energy = row.Energy,
                name = HubLocale.T(row.Name, row.NameEn),
                glyph = row.Glyph,
                color = row.Color,
                autoPerSecond = row.AutoPerSecond,
                gold = row.Gold,
                orbs = row.Orbs,
                gems = row.Gems,
                boosters = row.Boosters,
                power = DemoPower(row.Level),
            });
        status.awakening = status.StageFor(energy);
        status.awardedAwakening = status.awakening!.level;
        status.recent.AddRange(
        [
            new ClickerDropDto { kind = "gold", amount = 12 },
            new ClickerDropDto { kind = "spiritOrbs", amount = 1 },
            new ClickerDropDto { kind = "gold", amount = 9 },
            new ClickerDropDto { kind = "booster", amount = 1, name = HubLocale.T("Booster Velmarquine", "Velmarquine Booster") },
            new ClickerDropDto { kind = "gold", amount = 600, name = "Rayonnement" },
        ]);
        return status;
    }

    /// <summary>A demo stage's energy per tap: 1.6 to the power of its level, rounded half to even, at least 1.</summary>
    static long DemoPower(int level) => Math.Max(1, (long)Math.Round(Math.Pow(1.6, level), MidpointRounding.ToEven));

    /// <summary>A number member kept to its low 32 bits, as the int fields of the records are.</summary>
    static int I(JObject o, string k) => unchecked((int)L(o, k));

    /// <summary>The JSON objects of a member that is an array, in order; nothing for any other value.</summary>
    static IEnumerable<JObject> Objects(JToken? t) => t is JArray a ? a.OfType<JObject>() : [];

    static ClickerBoardDto Board(JObject o)
    {
        var board = new ClickerBoardDto
        {
            page = I(o, "page"),
            participants = I(o, "participants"),
            hasMore = SocialJson.Bool(o, "hasMore"),
        };
        if (L(o, "minClicks") is > 0 and var min) board.minClicks = min;
        if (o["season"] is JObject season)
        {
            board.seasonId = MeDto.Str(season, "id");
            board.seasonName = MeDto.Str(season, "name");
            board.seasonNumber = I(season, "number");
            board.seasonActive = SocialJson.Bool(season, "isActive");
            board.seasonEnd = SocialJson.Date(season, "endDate");
        }
        foreach (var s in Objects(o["seasons"]))
            board.seasons.Add((MeDto.Str(s, "id"), I(s, "number"), MeDto.Str(s, "name"), SocialJson.Bool(s, "isActive")));
        foreach (var e in Objects(o["entries"])) board.entries.Add(Rank(e)!);
        board.me = Rank(o["me"] as JObject);
        foreach (var r in Objects(o["rewards"])) board.rewards.Add(RewardTier(r)!);
        board.participation = RewardTier(o["participationReward"] as JObject);
        return board;
    }
}
