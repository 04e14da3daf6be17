using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// What the profile screens show: the player's own profile overview, another player's public profile, a page of
/// duel history and the collection statistics. Failures are values with a French sentence.
/// </summary>
public static class TalvorProfileApi
{
    /// <summary>The largest page of duel history asked for.</summary>
    public const int MaxMatchesPerPage = 50;

    /// <summary>The signed-in player's profile overview ("users/me/overview"); the camp it names is remembered.</summary>
    public static async Task<(ProfileDto? Profile, string? Error)> Mine()
    {
        var res = await TalvorHttp.Get("users/me/overview");
        if (!res.Ok || res.Data is not JObject d) return (null, res.ErrorOr(ProfileUnavailable));

        var p = new ProfileDto { isMe = true };
        ReadIdentity(p, d["profile"] as JObject);
        if (!string.IsNullOrEmpty(p.camp)) AuthTokenStore.Camp = p.camp;
        if (d["wallet"] is JObject w)
        {
            p.hasWallet = true;
            p.gold = MeDto.Int(w, "gold");
            p.orbs = MeDto.Int(w, "spiritOrbs");
            p.gems = MeDto.Int(w, "zubraneGems");
        }
        ReadCommon(p, d);
        if (d["battlePass"] is JObject bp)
        {
            p.hasBattlePass = true;
            p.bpLevel = MeDto.Int(bp, "level");
            p.bpXp = MeDto.Int(bp, "xp");
            p.bpPremium = SocialJson.Bool(bp, "isPremium");
        }
        if (d["friends"] is JObject friends) p.friends = MeDto.Int(friends, "total");
        // the backend's figure is the account's: every screen showing the level hears it
        if (d["accountLevel"] is JObject) PlayerProgress.Apply(p.level, p.experience, p.xpToNext);
        return (p, null);
    }

    /// <summary>
    /// Another player's public profile, asked without the player's token. A blank name (or a name that is only
    /// a path step such as "..") asks nothing; 404 says the player does not exist.
    /// </summary>
    public static async Task<(ProfileDto? Profile, string? Error)> ByUsername(string? username)
    {
        var name = (username ?? "").Trim();
        // "." and ".." would not stay one path segment: the address would climb to another route
        if (name.Length == 0 || name is "." or "..") return (null, TalvorHttp.Loc("Joueur introuvable.", "Player not found."));

        var res = await TalvorHttp.Get("users/by-username/" + TalvorHttp.Seg(name), auth: false);
        if (res.Status == 404) return (null, TalvorHttp.Loc("Ce joueur n'existe pas.", "This player does not exist."));
        if (!res.Ok || res.Data is not JObject d) return (null, res.ErrorOr(ProfileUnavailable));

        var p = new ProfileDto();
        ReadIdentity(p, d);
        p.role = MeDto.Str(d, "role");
        p.isPrivate = SocialJson.Bool(d, "private");
        ReadCommon(p, d);
        if (d["friends"] is JObject friends) p.friends = MeDto.Int(friends, "total");
        if (p.rank == null && d["stats"] is JObject stats)
            p.rank = new ProfileRankDto
            {
                isPlaced = false,
                wins = MeDto.Int(stats, "wins"),
                losses = MeDto.Int(stats, "losses"),
                streak = MeDto.Int(stats, "streak"),
            };
        var mine = PlayerAccount.Me?.id;
        p.isMe = !string.IsNullOrEmpty(p.id) && string.Equals(p.id, mine, StringComparison.Ordinal);
        return (p, null);
    }

    /// <summary>
    /// One page of the player's duel history with the total count; the page is at least 1, the size 1 to
    /// <see cref="MaxMatchesPerPage"/>, and the kind is sent only when given.
    /// </summary>
    public static async Task<(List<ProfileMatchDto>? Matches, int Total, string? Error)> Matches(int page, int limit, string? type)
    {
        var path = "gameplay/matches?page=" + TalvorHttp.Q(Math.Max(1, page)) + "&limit=" + TalvorHttp.Q(Math.Clamp(limit, 1, MaxMatchesPerPage));
        if (!string.IsNullOrEmpty(type)) path += "&type=" + TalvorHttp.Q(type);
        var res = await TalvorHttp.Get(path);
        if (!res.Ok) return (null, 0, res.ErrorOr(TalvorHttp.Loc("Historique indisponible.", "History unavailable.")));

        var rows = res.Data switch
        {
            JArray a => a,
            JObject o => o["data"] as JArray,
            _ => null,
        };
        var list = new List<ProfileMatchDto>();
        if (rows != null)
            foreach (var element in rows)
                if (element is JObject m) list.Add(ParseMatch(m));
        var total = res.Data is JObject data && data["meta"] is JObject meta ? MeDto.Int(meta, "total", list.Count) : list.Count;
        return (list, total, null);
    }

    /// <summary>
    /// The collection statistics, then the deck count, then the duel count, one request after the other; only
    /// the first can fail the call, the others leave their count unknown (-1).
    /// </summary>
    public static async Task<(StatsDto? Stats, string? Error)> Stats()
    {
        var res = await TalvorHttp.Get("collection/stats");
        if (!res.Ok || res.Data is not JObject d) return (null, res.ErrorOr(TalvorHttp.Loc("Statistiques indisponibles.", "Statistics unavailable.")));

        var s = new StatsDto
        {
            totalCards = MeDto.Int(d, "totalCards"),
            uniqueCards = MeDto.Int(d, "uniqueCards"),
            favorites = MeDto.Int(d, "favorites"),
        };
        ReadCounts(s.byRarity, d["byRarity"]);
        ReadCounts(s.byType, d["byType"]);
        // a stable sort: equal counts keep the answer's order
        var sorted = s.byType.OrderByDescending(pair => pair.count).ToList();
        s.byType.Clear();
        s.byType.AddRange(sorted);

        var decks = await TalvorHttp.Get("decks?limit=1");
        if (decks.Ok) s.decks = DeckCount(decks.Data);

        var (_, total, error) = await Matches(1, 1, null);
        if (error == null) s.matches = total;
        return (s, null);
    }

    static string ProfileUnavailable => TalvorHttp.Loc("Profil indisponible.", "Profile unavailable.");

    /// <summary>The identity fields: names, texts, pictures, camp, presence, social links and registration date.</summary>
    static void ReadIdentity(ProfileDto p, JObject? o)
    {
        if (o == null) return;
        p.id = MeDto.Str(o, "id");
        p.username = MeDto.Str(o, "username");
        p.displayName = MeDto.Str(o, "displayName");
        p.bio = MeDto.Str(o, "bio");
        p.tagline = MeDto.Str(o, "tagline");
        p.profileTitle = MeDto.Str(o, "profileTitle");
        p.profileAccent = MeDto.Str(o, "profileAccent");
        p.profileAura = MeDto.Str(o, "profileAura");
        p.avatarUrl = MeDto.Str(o, "avatarUrl");
        p.avatarFrameId = MeDto.Str(o, "avatarFrameId");
        p.bannerUrl = MeDto.Str(o, "bannerUrl");
        p.camp = MeDto.Str(o, "camp");
        p.presenceStatus = MeDto.Str(o, "presenceStatus");
        p.createdAt = SocialJson.Date(o, "createdAt");
        if (o["socialLinks"] is JObject links)
        {
            p.twitch = MeDto.Str(links, "twitch");
            p.discord = MeDto.Str(links, "discord");
            p.youtube = MeDto.Str(links, "youtube");
        }
    }

    /// <summary>The blocks both profile answers carry: account level, rank, duel record, collection, achievements, guild, recent duels and showcase.</summary>
    static void ReadCommon(ProfileDto p, JObject o)
    {
        if (o["accountLevel"] is JObject level)
        {
            p.level = MeDto.Int(level, "level", 1);
            p.experience = MeDto.Int(level, "experience");
            p.xpToNext = MeDto.Int(level, "xpToNext");
        }
        if (o["rank"] is JObject rank) p.rank = ParseRank(rank);
        if (o["record"] is JObject record)
        {
            p.hasRecord = true;
            p.recordWins = MeDto.Int(record, "wins");
            p.recordLosses = MeDto.Int(record, "losses");
        }
        if (o["collection"] is JObject collection)
        {
            p.hasCollection = true;
            p.totalCards = MeDto.Int(collection, "totalCards");
            p.uniqueCards = MeDto.Int(collection, "uniqueCards");
            p.favorites = MeDto.Int(collection, "favorites");
        }
        // a public profile carries no claimable count: only its owner may claim
        if (o["achievements"] is JObject ach)
        {
            p.hasAchievements = true;
            p.achTotal = MeDto.Int(ach, "total");
            p.achUnlocked = MeDto.Int(ach, "unlocked");
            p.achClaimable = MeDto.Int(ach, "claimable");
        }
        if (o["guild"] is JObject guild)
            p.guild = new ProfileGuildDto
            {
                id = MeDto.Str(guild, "id"),
                name = MeDto.Str(guild, "name"),
                tag = MeDto.Str(guild, "tag"),
                emblemUrl = MeDto.Str(guild, "emblemUrl"),
                role = MeDto.Str(guild, "role"),
                level = MeDto.Int(guild, "level", 1),
                memberCount = MeDto.Int(guild, "memberCount"),
            };
        if (o["recentMatches"] is JArray recent)
            foreach (var element in recent)
                if (element is JObject m) p.matches.Add(ParseMatch(m));
        if (o["showcase"] is JObject showcase)
        {
            if (showcase["achievements"] is JArray achievements)
                foreach (var element in achievements)
                    if (element is JObject a)
                        p.showcaseAchievements.Add(new ProfileAchievementDto
                        {
                            name = MeDto.Str(a, "name"),
                            description = MeDto.Str(a, "description"),
                            iconUrl = MeDto.Str(a, "iconUrl"),
                            category = MeDto.Str(a, "category"),
                            unlockedAt = SocialJson.Date(a, "unlockedAt"),
                        });
            if (showcase["cosmetics"] is JArray cosmetics)
                foreach (var element in cosmetics)
                    if (element is JObject c)
                        p.showcaseCosmetics.Add(new ProfileCosmeticDto
                        {
                            itemId = MeDto.Str(c, "itemId"),
                            name = MeDto.Str(c, "name"),
                            imageUrl = MeDto.Str(c, "imageUrl"),
                        });
        }
    }

    /// <summary>A rank block; without "peakMmr" the peak is the rating, without "isPlaced" the player counts as placed.</summary>
    static ProfileRankDto ParseRank(JObject r)
    {
        var mmr = MeDto.Int(r, "mmr", 1000);
        return new ProfileRankDto
        {
            tier = MeDto.Str(r, "tier") ?? "BRONZE",
            division = MeDto.Int(r, "division", 4),
            mmr = mmr,
            wins = MeDto.Int(r, "wins"),
            losses = MeDto.Int(r, "losses"),
            streak = MeDto.Int(r, "streak"),
            placementGames = MeDto.Int(r, "placementGames"),
            peakMmr = MeDto.Int(r, "peakMmr", mmr),
            isPlaced = SocialJson.Bool(r, "isPlaced", true),
        };
    }

    static ProfileMatchDto ParseMatch(JObject m)
    {
        var match = new ProfileMatchDto
        {
            id = MeDto.Str(m, "id"),
            type = MeDto.Str(m, "type"),
            status = MeDto.Str(m, "status"),
            winnerId = MeDto.Str(m, "winnerId"),
            endReason = MeDto.Str(m, "endReason"),
            createdAt = SocialJson.Date(m, "createdAt"),
            endedAt = SocialJson.Date(m, "endedAt"),
            turns = SocialJson.WholeInt(m["turns"]),
            actionCount = MeDto.Int(m, "actionCount"),
            durationMs = SocialJson.OptLong(m, "durationMs"),
        };
        if (m["players"] is JArray players)
            foreach (var element in players)
                if (element is JObject p)
                    match.players.Add(new ProfileMatchPlayerDto
                    {
                        userId = MeDto.Str(p, "userId"),
                        deckName = MeDto.Str(p, "deckName"),
                        isWinner = TalvorCollectionApi.Flag(p["isWinner"]),
                        mmrChange = SocialJson.OptInt(p, "mmrChange"),
                        user = UserLiteDto.Parse(p["user"]),
                    });
        return match;
    }

    /// <summary>Every member of a count object in the answer's order; a value that is not a JSON integer counts 0.</summary>
    static void ReadCounts(List<(string key, int count)> into, JToken? counts)
    {
        if (counts is not JObject o) return;
        foreach (var member in o.Properties()) into.Add((member.Name, SocialJson.WholeInt(member.Value) ?? 0));
    }

    /// <summary>The deck count of a one-deck page: its "meta" total, else the length of its list; -1 when the answer says neither.</summary>
    static int DeckCount(JToken? data) => data switch
    {
        JObject o when o["meta"] is JObject meta => MeDto.Int(meta, "total"),
        JArray a => a.Count,
        JObject o when o["data"] is JArray inner => inner.Count,
        _ => -1,
    };
}
