/*
 * Answers a mixed set of the realm's routes from the SQLite store, with InstallExtras binding each
 * path to a small handler. Handlers that act for a player go through Signed, which supplies a
 * wallet; its connection and transaction carry the chat and claim work, and gold is paid by adding
 * to it. Profiles, achievements and mode records are worked out from stored matches and cards at
 * each request, so no progress is saved apart from what was claimed. One-time and daily rewards
 * share one mechanism: a key claimed in RealmDaily for a period, either "once" or the day.
 * InstallExtras ends with not-found answers that yield to routes already installed, so its place
 * in the order of installs matters.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

// The profile overview, public profiles, duel history, achievements, match chat, the fishing game, the rewarded
// arcade games, the realm's news posts, the advent calendar and the services the local realm does not run (linked
// accounts; 2v2 squads where the realm referees no duel).
public sealed partial class RealmRoutes
{
    /// <summary>
    /// Feeds FishingDaily, where it is both the castsMax shown to the player and the number of
    /// claim keys one day can use up.
    /// </summary>
    public const int FishingCasts = 3;
    public const int FishingGold = 40;
    /// <summary>
    /// Counted in UTF-16 units, as string.Length does, and after Say has trimmed the text.
    /// </summary>
    public const int MaxChatLength = 500;

    /// <summary>The arcade games the realm rewards, each with its attempts per day and the gold one play pays.</summary>
    public static readonly (string Id, int Attempts, int Gold)[] ArcadeGames =
    [
        ("murgle-hunt", 3, 30),
        ("gate-dash", 3, 30),
        ("zubrane-focus", 3, 30),
        ("spirit-catch", 3, 30),
    ];

    /// <summary>The achievements the realm counts: what it counts, the target and the gold it gives once.</summary>
    public static readonly (string Id, Bilingual Name, Bilingual Description, string Counts, int Target, int Gold)[] Achievements =
    [
        ("a-first-duel", new("Premier duel", "First duel"), new("Jouer un duel", "Play a duel"), "played", 1, 50),
        ("a-ten-wins", new("Dix victoires", "Ten wins"), new("Remporter 10 duels", "Win 10 duels"), "won", 10, 300),
        ("a-collector", new("Collectionneur", "Collector"), new("Posséder 20 cartes différentes", "Own 20 different cards"), "cards", 20, 200),
    ];

    /// <summary>
    /// Handlers are closures that run per request, so nothing is read from the store for a reply
    /// while the routes are being installed.
    /// </summary>
    void InstallExtras()
    {
        // Bound to the signed-in wallet, unlike the by-username route below, which also answers a
        // caller without an account and then treats them as a stranger.
        server.On("GET", "users/me/overview", r => Signed(r, Overview));
        server.OnTemplate("GET", "users/by-username/{name}", r => PublicProfile(accounts.AccountIdOf(r), RealmServer.Segment(r, "name") ?? ""));
        server.On("GET", "gameplay/matches", r => Signed(r, w => Paged(r, OfType(History(w.AccountId), RealmStaff.Query(r, "type")))));
        server.OnTemplate("GET", "gameplay/matches/{id}/replay", r => Signed(r, w =>
            RealmReplays.Answer(store, w.AccountId, accounts.AccountById(w.AccountId).Username, RealmServer.Segment(r, "id"))));
        server.On("GET", "gameplay/modes/stats", r => Signed(r, w => Reply.Data(ModeRecords(w.AccountId))));

        server.On("GET", "achievements", r => Signed(r, w => Paged(r, AchievementList(w).Select(a => (JsonNode)a.Json).ToList())));
        // An unknown id, a locked achievement and one already claimed all give the same 409,
        // because ClaimAchievement returns only true or false.
        server.OnTemplate("POST", "achievements/{id}/claim", r => Signed(r, w =>
            ClaimAchievement(w, RealmServer.Segment(r, "id")) ? Reply.Json(new { ok = true }) : Fail(409, T("Succès pas encore réclamable", "Achievement not claimable"))));
        // The list is built in full before the first claim, and the final Count runs the claims as
        // it goes, counting only those that paid. With all three achievements ready it answers 3
        // and pays 50 + 300 + 200 = 550 gold; a repeat answers 0.
        server.On("POST", "achievements/claim-all", r => Signed(r, w =>
            Reply.Data(new { claimed = AchievementList(w).Where(a => a.Claimable).Count(a => ClaimAchievement(w, a.Id)) })));
        // There is nothing to bring up to date: AchievementList counts progress afresh from duels
        // and cards on each read.
        server.On("POST", "achievements/sync", r => Signed(r, _ => Reply.Json(new { ok = true })));

        // Without a limit in the query a page holds 50 lines; ChatLines brings other values into 1
        // to 200.
        server.OnTemplate("GET", "chat/channels/{id}/messages", r => Signed(r, w => ChatLines(w, RealmServer.Segment(r, "id") ?? "", QueryInt(r, "limit", 50), RealmSocial.QueryText(r, "cursor"))));
        server.On("POST", "chat/messages", r => Signed(r, w => Say(w, RealmAccounts.Body(r))));
        server.On("GET", "chat/unread-count", r => Signed(r, w => Reply.Data(new { count = Unread(w) })));
        server.InFamily("social", InstallChat);

        // Status and cast must be given the same DailyGame, since its key is what ties the count
        // shown to the plays recorded.
        server.On("GET", "fishing/status", r => Signed(r, w => Reply.Data(DailyStatus(w, FishingDaily))));
        server.On("POST", "fishing/cast", r => Signed(r, w => DailyPlay(w, FishingDaily)));
        // any other game's paths stay unrouted: not found
        foreach (var game in ArcadeGames)
        {
            // Made inside the loop so that each game's two handlers capture their own value;
            // sharing one would mix the games' attempts.
            var daily = ArcadeDaily(game);
            server.On("GET", game.Id + "/status", r => Signed(r, w => Reply.Data(DailyStatus(w, daily))));
            server.On("POST", game.Id + "/play", r => Signed(r, w => DailyPlay(w, daily)));
        }

        // The realm's own news posts, the same for everyone.
        server.On("GET", "content-posts", r => Paged(r, RealmNews.Posts.Select(p => (JsonNode)RealmNews.Listed(p)).ToList()));
        // Open to callers who are not signed in, like the list above; a slug that matches no post
        // gives 404.
        server.OnTemplate("GET", "content-posts/{slug}", r => RealmNews.BySlug(RealmServer.Segment(r, "slug")) is { } post
            ? Reply.Data(RealmNews.Whole(post))
            : Fail(404, T("Article introuvable", "Post not found")));

        // Services the local realm does not run: empty lists, or a refusal that says so.
        // the realm never schedules maintenance: its clock and no window
        server.On("GET", "maintenance/status", _ => Reply.Data(new { serverTime = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture), window = (object?)null }));
        // The day comes from the server's own clock, handed in as UTC, so a realm run on another
        // clock moves its calendar with it.
        server.On("GET", "advent/status", r => Signed(r, w => Reply.Data(RealmAdvent.Status(w, server.Clock.GetUtcNow().UtcDateTime))));
        // The same calendar without an account: the null wallet tells RealmAdvent.Status that
        // there is no player to look up.
        server.On("GET", "advent/calendar", _ => Reply.Data(RealmAdvent.Status(null, server.Clock.GetUtcNow().UtcDateTime)));
        server.OnTemplate("POST", "advent/{day}/open", r => Signed(r, w => RealmAdvent.Open(w, RealmServer.Segment(r, "day"), server.Clock.GetUtcNow().UtcDateTime)));
        // No account can be linked here, so the list is empty and the removal below has nothing to
        // find and answers 404.
        server.On("GET", "auth/linked-accounts", r => Signed(r, _ => Reply.Data(new JsonArray())));
        server.OnTemplate("DELETE", "auth/linked-accounts/{provider}", r => Signed(r, _ => Fail(404, T("Aucun compte lié", "No linked account"))));
        // a refusal the game shows as written: a server error would be worded as the game's own outage
        server.On("GET", "auth/discord/link-url", r => Signed(r, _ => Fail(409, T("Discord n'est pas disponible sur le royaume local", "Discord is not available on the local realm"))));
        // Null data says the caller is in no squad; leaving one then succeeds with nothing to do,
        // while the steps that would form or use a squad are refused below.
        server.On("GET", "gameplay/duo", r => Signed(r, _ => Reply.Data(null)));
        server.On("DELETE", "gameplay/duo", r => Signed(r, _ => Reply.Json(new { ok = true })));
        // The five steps that need a working squad share one refusal, a 409 with a message the
        // player can read.
        foreach (var step in new[] { "invite", "accept", "decline", "deck", "queue" })
            server.On("POST", "gameplay/duo/" + step, r => Signed(r, _ => Fail(409, T("Les équipes 2v2 ne sont pas disponibles sur le royaume local", "2v2 squads are not available on the local realm"))));

        // The records kept one route each answer for themselves; any other id is not found. These stand only where no
        // route of the template stands yet, and the duels' routes replace them.
        NotFound(("Enchère introuvable", "Auction not found"), ("GET", "auctions/{id}"), ("DELETE", "auctions/{id}"), ("POST", "auctions/{id}/bid"), ("POST", "auctions/{id}/buyout"));
        NotFound(("Annonce introuvable", "Listing not found"), ("DELETE", "marketplace/listings/{id}"), ("POST", "marketplace/listings/{id}/buy"));
        NotFound(("Carte introuvable", "Card not found"), ("GET", "cards/{id}"), ("DELETE", "cards/workshop/{id}"), ("PATCH", "cards/workshop/{id}"),
            ("POST", "cards/workshop/{id}/regenerate"), ("POST", "cards/workshop/{id}/share"), ("POST", "cards/workshop/{id}/submit"), ("POST", "cards/workshop/{id}/unshare"));
        // Duel routes installed earlier keep their place, because NotFound never replaces a route
        // that stands.
        NotFound(("Duel introuvable", "Match not found"), ("GET", "gameplay/matches/{id}"), ("GET", "gameplay/matches/{id}/spectate"), ("POST", "gameplay/matches/{id}/action"),
            ("POST", "gameplay/matches/{id}/prep-deck"), ("POST", "gameplay/matches/{id}/surrender"), ("GET", "chat/matches/{id}/channel"));
        NotFound(("Partenaire introuvable", "Partner not found"), ("GET", "partners/{slug}"), ("GET", "partners/{slug}/me"), ("GET", "partners/{slug}/ranking/leaderboard"),
            ("GET", "partners/{slug}/ranking/me"), ("POST", "partners/{slug}/claim"), ("POST", "partners/{slug}/join"), ("DELETE", "partners/{slug}/leave"));
        NotFound(("Tournoi introuvable", "Tournament not found"), ("GET", "tournaments/{id}/bracket"), ("GET", "tournaments/{id}/my-registration"), ("POST", "tournaments/{id}/register"));
        NotFound(("Ticket introuvable", "Ticket not found"), ("GET", "support/tickets/{id}"), ("POST", "support/tickets/{id}/replies"));
        // The action is a placeholder too, so a single template covers whatever is asked of a
        // trade that does not exist.
        NotFound(("Échange introuvable", "Trade not found"), ("POST", "trades/{id}/{action}"));
        NotFound(("Saison introuvable", "Season not found"), ("POST", "ranking/seasons/{id}/claim-reward"));
        NotFound(("Offre introuvable", "Offer not found"), ("POST", "shop/card-offers/{id}/purchase"));
        NotFound(("Palier introuvable", "Tier not found"), ("POST", "battle-pass/claim/{id}"));
        NotFound(("Quête introuvable", "Quest not found"), ("POST", "velmarquine/quests/{slug}/complete"));
        NotFound(("Code de parrainage inconnu", "Unknown referral code"), ("GET", "referral/validate/{code}"));
    }

    /// <summary>
    /// Gives several routes one 404 message. T is called inside the handler, so the wording is
    /// chosen at each request and not fixed at install.
    /// </summary>
    void NotFound((string Fr, string En) message, params (string Method, string Template)[] routes)
    {
        // With replace set to false, a template that already has a handler keeps it; without that,
        // these answers would hide real records.
        foreach (var (method, template) in routes) server.OnTemplate(method, template, _ => Fail(404, T(message.Fr, message.En)), replace: false);
    }

    /// <summary>
    /// Gathers the home page's figures in one reply, so the client needs no separate call for
    /// wallet, pass, friends and achievements.
    /// </summary>
    Reply Overview(RealmWallet w)
    {
        var me = accounts.AccountById(w.AccountId);
        var achievements = AchievementList(w);
        // Read once and used for both the pass level and the xp shown, so the two agree.
        var passXp = RealmBattlePass.Xp(w);
        // The identity stands under "profile"; the rank, the collection counts and the last duels beside it.
        var profile = WithEdits(ProfileJson(w.AccountId, me.Username), accounts.Profile.EditsOf(w.AccountId));
        // A JsonNode can have only one parent, and these three already sit under profile, so they
        // are cloned before being placed beside it; adding them as they are would throw. The
        // null-forgiving read relies on ProfileJson setting all three keys.
        var common = new[] { "rank", "collection", "recentMatches" }.ToDictionary(k => k, k => profile[k]!.DeepClone());
        return Reply.Data(new JsonObject
        {
            ["profile"] = profile,
            ["rank"] = common["rank"],
            ["collection"] = common["collection"],
            ["recentMatches"] = common["recentMatches"],
            ["wallet"] = new JsonObject { ["gold"] = w.Gold, ["spiritOrbs"] = w.SpiritOrbs, ["zubraneGems"] = w.ZubraneGems },
            ["accountLevel"] = RealmRules.AccountLevelJson(w.Connection!, w.Transaction, w.AccountId),
            ["battlePass"] = new JsonObject { ["level"] = RealmBattlePass.LevelOf(passXp), ["xp"] = passXp, ["isPremium"] = RealmBattlePass.IsPremium(w) },
            ["friends"] = new JsonObject { ["total"] = RealmSocial.FriendCount(w) },
            ["achievements"] = new JsonObject
            {
                ["total"] = achievements.Count,
                ["unlocked"] = achievements.Count(a => a.Unlocked),
                ["claimable"] = achievements.Count(a => a.Claimable),
            },
        });
    }

    // The identity an account chose laid over its profile.
    static JsonObject WithEdits(JsonObject profile, JsonObject edits)
    {
        // Only plain values are laid over. A key that is missing or null in the edits leaves the
        // profile as it was, so displayName falls back to the username and camp to "murgle". The
        // clone is needed because the value still belongs to the edits object.
        foreach (var key in new[] { "displayName", "bio", "tagline", "profileTitle", "camp", "presenceStatus", "avatarUrl", "bannerUrl", "avatarFrameId" })
            if (edits[key] is JsonValue v) profile[key] = v.DeepClone();
        // The links are an object, which the JsonValue test above would skip, so they are copied
        // on their own.
        if (edits["socialLinks"] is JsonObject links) profile["socialLinks"] = links.DeepClone();
        // This is the same object that was passed in, changed in place; PublicProfile relies on
        // that and ignores the return value.
        return profile;
    }

    // The identity the account chose, then what its privacy switches let others see: a private profile shows its
    // identity alone; rank, collection, and stats with the bio each have their own switch. Its owner sees all of it.
    Reply PublicProfile(string? callerId, string username)
    {
        // The name is resolved before any privacy switch is read, so a private account still
        // answers, with less in it, while an unknown name gives 404.
        if (accounts.AccountByUsername(username) is not { } account) return Fail(404, "User not found");
        var profile = ProfileJson(account.Id, account.Username);
        var edits = accounts.Profile.EditsOf(account.Id);
        WithEdits(profile, edits);
        // The owner leaves here, before anything is hidden. A caller without an account has a null
        // id, which equals no account's id, so they go on to the switches.
        if (callerId == account.Id) return Reply.Data(profile);

        bool Shows(string setting) => RealmProfile.Allows(edits, setting);
        // Keys are collected first and removed together at the end, so the switches can overlap
        // without caring about order.
        var hidden = new List<string>();
        if (!Shows("profilePublic"))
        {
            // Tells the client that fields are missing by choice and not because the account has
            // no rank or cards.
            profile["private"] = true;
            // Names, camp, pictures, tagline and social links stay. A new field in ProfileJson or
            // WithEdits is visible on private profiles until its key is added here.
            hidden.AddRange(["rank", "collection", "recentMatches", "bio"]);
        }
        if (!Shows("showRank")) hidden.Add("rank");
        if (!Shows("showCollection")) hidden.Add("collection");
        // The bio goes with the stats: with only this switch off, rank and collection remain while
        // recentMatches and bio are dropped.
        if (!Shows("showStats")) hidden.AddRange(["recentMatches", "bio"]);
        // Removing a key that is absent or was already removed does nothing, so a private profile
        // with showRank off can list "rank" twice.
        foreach (var key in hidden) profile.Remove(key);
        return Reply.Data(profile);
    }

    // The public side of a profile: names, rank, collection counts and the last duels.
    JsonObject ProfileJson(string accountId, string username)
    {
        var rating = accounts.RatingOf(accountId);
        // The values are copies per card: three copies of one card and one of another give
        // totalCards 4 and uniqueCards 2.
        var owned = RealmCards.Owned(store, accountId);
        // Starts from defaults that WithEdits may overwrite. History is newest first, so taking
        // five gives the latest duels, and its nodes are freshly made, so they can be attached
        // without a clone.
        return new JsonObject
        {
            ["id"] = accountId,
            ["username"] = username,
            ["displayName"] = username,
            ["camp"] = "murgle",
            ["rank"] = RealmRules.RankJson(rating.Mmr, rating.Wins, rating.Losses, rating.Streak),
            ["collection"] = new JsonObject { ["totalCards"] = owned.Values.Sum(), ["uniqueCards"] = owned.Count, ["favorites"] = 0 },
            ["recentMatches"] = new JsonArray(History(accountId).Take(5).ToArray()),
        };
    }

    // the caller's matches of one kind ("RANKED", "AI", ...); all of them without a kind
    static List<JsonNode> OfType(List<JsonNode> matches, string type) => type.Length == 0 ? matches
        : matches.Where(m => string.Equals(m["type"]?.GetValue<string>(), type, StringComparison.OrdinalIgnoreCase)).ToList();

    /// <summary>
    /// The 200-row limit applies before OfType and Paged, so a type filter picks from the latest
    /// 200 duels.
    /// </summary>
    List<JsonNode> History(string accountId) => store.Read(c => RealmStore.Rows(c, null,
        "SELECT id, mode, ranked, result, played_at FROM match_results WHERE account_id = $a ORDER BY id DESC LIMIT 200",
        x => (JsonNode)new JsonObject
        {
            // The "r-" prefix turns the row number into a text id. In the type that follows, the
            // ranked flag wins over the stored mode, and training duels take the name
            // RealmTraining gives them.
            ["id"] = "r-" + x.GetInt64(0).ToString(CultureInfo.InvariantCulture),
            ["type"] = x.GetInt32(2) != 0 ? "RANKED" : x.GetString(1) == RealmTurnClock.Training ? RealmTraining.HistoryType : x.GetString(1),
            ["status"] = "FINISHED",
            ["winnerId"] = x.GetString(3) == "WIN" ? accountId : null,
            ["endedAt"] = x.GetString(4),
            ["createdAt"] = x.GetString(4),
            ["players"] = new JsonArray(new JsonObject { ["userId"] = accountId, ["isWinner"] = x.GetString(3) == "WIN" }),
        }, ("$a", accountId)));

    // The account's duels by mode (every ranked duel under "ranked"): wins, losses, the rate in percent and the last rating.
    JsonArray ModeRecords(string accountId)
    {
        // SQLite comparisons yield 1 or 0, so each SUM counts rows; anything other than 'WIN'
        // counts as a loss. Modes never played have no row and are left out.
        var (rows, rating) = store.Read(c => (
            RealmStore.Rows(c, null,
                "SELECT CASE WHEN ranked != 0 THEN 'ranked' ELSE mode END AS m, SUM(result = 'WIN'), SUM(result != 'WIN') "
                + "FROM match_results WHERE account_id = $a GROUP BY m ORDER BY m",
                x => (Mode: x.GetString(0), Wins: x.GetInt32(1), Losses: x.GetInt32(2)), ("$a", accountId)),
            RealmStore.Scalar(c, null, "SELECT mmr_after FROM match_results WHERE account_id = $a AND ranked != 0 ORDER BY id DESC LIMIT 1", ("$a", accountId))));
        var list = new JsonArray();
        // SQLite integers arrive as long, so the pattern also turns a missing rating into 0, and
        // modes other than ranked report 0. Three wins and one loss give a winRate of 75.0.
        foreach (var (mode, wins, losses) in rows)
            list.Add(new JsonObject { ["modeId"] = mode, ["wins"] = wins, ["losses"] = losses, ["mmr"] = mode == "ranked" && rating is long r ? (int)r : 0, ["winRate"] = wins + losses > 0 ? wins * 100.0 / (wins + losses) : 0.0 });
        return list;
    }

    /// <summary>
    /// A snapshot taken when the list was built: the flags serve the server's own decisions, the
    /// Json is what the client receives.
    /// </summary>
    sealed record AchievementState(string Id, bool Unlocked, bool Claimed, JsonObject Json)
    {
        public bool Claimable => Unlocked && !Claimed;
    }

    /// <summary>
    /// Works out each achievement's state from current totals, in the order of the table. Both the
    /// display and the claim go through it, so they apply the same test.
    /// </summary>
    List<AchievementState> AchievementList(RealmWallet w)
    {
        // Read through the wallet's connection and transaction, once for the whole table and not
        // once per achievement.
        var duels = RealmRules.DuelRecord(w.Connection!, w.Transaction, w.AccountId);
        var cards = RealmCards.Owned(store, w.AccountId).Count;
        var list = new List<AchievementState>();
        foreach (var a in Achievements)
        {
            // Any word other than "played" or "won" counts different cards, so a new kind of count
            // needs its own case here.
            var current = a.Counts switch
            {
                "played" => duels.Played,
                "won" => duels.Won,
                _ => cards,
            };
            // The target itself is enough. With 12 wins against a target of 10 it is unlocked, and
            // the progress below shows 10 of 10, since current is capped.
            var unlocked = current >= a.Target;
            // The fixed period "once" keeps a claim from renewing, unlike the daily games, which
            // pass the day. The key holds the id, so renaming an achievement would make it
            // claimable again.
            var claimed = RealmDaily.Claimed(w, "achievement:" + a.Id, "once");
            list.Add(new AchievementState(a.Id, unlocked, claimed, new JsonObject
            {
                ["id"] = a.Id,
                ["name"] = a.Name.Text,
                ["description"] = a.Description.Text,
                ["category"] = "GENERAL",
                ["rewards"] = new JsonObject { ["gold"] = a.Gold },
                ["progress"] = new JsonObject
                {
                    ["unlocked"] = unlocked,
                    ["claimed"] = claimed,
                    ["claimable"] = unlocked && !claimed,
                    ["current"] = Math.Min(current, a.Target),
                    ["target"] = a.Target,
                },
            }));
        }
        return list;
    }

    /// <summary>
    /// Returns true only when this call recorded the claim and added the gold.
    /// </summary>
    bool ClaimAchievement(RealmWallet w, string? id)
    {
        var state = AchievementList(w).FirstOrDefault(a => a.Id == id);
        // A null or unknown id finds no state and fails the pattern. The claim is recorded before
        // the gold is added, and if Claim returns false nothing is paid.
        if (state is not { Claimable: true } || !RealmDaily.Claim(w, "achievement:" + state.Id, "once")) return false;
        // First cannot come up empty, because the state was built from this same table.
        w.Gold += Achievements.First(a => a.Id == state.Id).Gold;
        return true;
    }

    // The global room is everyone's; a guild's room its members'; a direct channel its two members'; a duel's channel
    // its players' own (the demo duel's is everyone's).
    bool MayUse(string channel, string accountId, RealmWallet w) =>
        channel == GlobalChannelId
        || (channel.StartsWith(GuildChannelPrefix, StringComparison.Ordinal) && GuildOf(w)?.Id == channel[GuildChannelPrefix.Length..])
        || (channel.StartsWith("ch-", StringComparison.Ordinal) && (server.Duels is { } duels
            ? duels.Find(channel[3..])?.SeatOf(accountId) >= 0
            : channel == "ch-" + DemoMatches.MatchId))
        || (channel.StartsWith(PartyChannelPrefix, StringComparison.Ordinal) && server.Duels?.Duo.PartyIdOf(accountId) == channel[PartyChannelPrefix.Length..])
        || (channel.StartsWith("dm-", StringComparison.Ordinal) && (channel.StartsWith("dm-" + accountId + "-", StringComparison.Ordinal) || channel.EndsWith("-" + accountId, StringComparison.Ordinal)));

    // A page of a channel's lines, oldest first, with the cursor of the page before it while older lines remain.
    Reply ChatLines(RealmWallet w, string channel, int limit, string? cursor)
    {
        // A room the caller may not use looks the same as one that does not exist.
        if (!MayUse(channel, w.AccountId, w)) return Fail(404, T("Salon introuvable", "Channel not found"));
        // When there is no usable cursor, the largest long lets every line through, which gives
        // the newest page.
        var before = CursorLine(cursor) ?? long.MaxValue;
        // Descending order makes the limit keep the newest lines before the cursor. The username
        // comes from the accounts table, so old lines show the current name.
        var rows = RealmStore.Rows(w.Connection!, w.Transaction,
            "SELECT m.id, m.account_id, a.username, m.content, m.sent_at FROM chat_messages m JOIN accounts a ON a.id = m.account_id "
            + "WHERE m.channel = $c AND m.id < $before ORDER BY m.id DESC LIMIT $n",
            x => (JsonNode)new JsonObject
            {
                // The "m-" form doubles as the page cursor, so CursorLine must stay able to read
                // whatever is written here.
                ["id"] = "m-" + x.GetInt64(0).ToString(CultureInfo.InvariantCulture),
                ["userId"] = x.GetString(1),
                ["user"] = new JsonObject { ["id"] = x.GetString(1), ["username"] = x.GetString(2) },
                ["content"] = x.GetString(3),
                ["createdAt"] = x.GetString(4),
            }, ("$c", channel), ("$before", before), ("$n", Math.Clamp(limit, 1, 200)));
        rows.Reverse();
        var oldest = rows.Count == 0 ? null : (string?)rows[0]!["id"];
        // Looks for an older line instead of comparing the page size with the limit, so a last
        // page that is exactly full carries no cursor. An empty page has no oldest line and skips
        // the query.
        var more = oldest != null && Convert.ToInt64(RealmStore.Scalar(w.Connection!, w.Transaction,
            "SELECT COUNT(*) FROM chat_messages WHERE channel = $c AND id < $id", ("$c", channel), ("$id", CursorLine(oldest) ?? 0)), CultureInfo.InvariantCulture) > 0;
        // Reading a direct channel reads its mail: the unread count leaves out what is older than its last line.
        if (channel.StartsWith("dm-", StringComparison.Ordinal)) MarkRead(w, channel);
        return Reply.Data(new JsonObject { ["data"] = new JsonArray(rows.ToArray()), ["nextCursor"] = more ? oldest : null });
    }

    // The lines others wrote in the caller's direct channels after the caller last read each one.
    static int Unread(RealmWallet w) => Convert.ToInt32(RealmStore.Scalar(w.Connection!, w.Transaction,
        "SELECT COUNT(*) FROM chat_messages m LEFT JOIN chat_reads r ON r.account_id = $a AND r.channel = m.channel "
        + "WHERE m.account_id <> $a AND m.id > COALESCE(r.last_id, 0) "
        + "AND substr(m.channel, 1, 3) = 'dm-' AND (substr(m.channel, 1, length($head)) = $head OR substr(m.channel, -length($tail)) = $tail)",
        ("$a", w.AccountId), ("$head", "dm-" + w.AccountId + "-"), ("$tail", "-" + w.AccountId)), CultureInfo.InvariantCulture);

    /// <summary>
    /// Checks the text first and the right to the channel last, and writes only when all of them
    /// pass.
    /// </summary>
    Reply Say(RealmWallet w, JsonObject? body)
    {
        var channel = RealmAccounts.Text(body, "channelId");
        // Trimmed before the checks, so a message of spaces counts as empty and spaces around the
        // text do not use up its length.
        var content = RealmAccounts.Text(body, "content").Trim();
        if (channel.Length == 0 || content.Length == 0) return Fail(400, T("channelId et content sont requis", "channelId and content are required"));
        if (content.Length > MaxChatLength) return Fail(400, T("Message trop long", "Message too long"));
        if (!MayUse(channel, w.AccountId, w)) return Fail(404, T("Salon introuvable", "Channel not found"));
        // The row id set by the insert decides the order of lines and the paging; sent_at is only
        // shown.
        RealmStore.Exec(w.Connection!, w.Transaction, "INSERT INTO chat_messages (channel, account_id, content, sent_at) VALUES ($c, $a, $t, $at)",
            ("$c", channel), ("$a", w.AccountId), ("$t", content), ("$at", DateTime.UtcNow.ToString("O")));
        return Reply.Data(new JsonObject { ["channelId"] = channel, ["content"] = content }, 201);
    }

    // The daily plays of a game: its claim key, its attempts a day, the gold one pays and the names of its counts.
    readonly record struct DailyGame(string Key, int Attempts, int Gold, string LeftField, string MaxField, Bilingual Refusal);

    /// <summary>
    /// Shared by all players, as it holds only the rules of the game; each player's plays are
    /// stored as claims.
    /// </summary>
    static readonly DailyGame FishingDaily = new("fishing", FishingCasts, FishingGold, "castsLeft", "castsMax", new("Plus de lancers aujourd'hui", "No casts left today"));

    /// <summary>
    /// The "arcade:" prefix keeps these claim keys apart from fishing and other rewards, and the
    /// game's id keeps them apart from each other.
    /// </summary>
    static DailyGame ArcadeDaily((string Id, int Attempts, int Gold) game) =>
        new("arcade:" + game.Id, game.Attempts, game.Gold, "attemptsLeft", "attemptsMax", new("Plus de parties aujourd'hui", "No plays left today"));

    /// <summary>
    /// Each play of a day has its own numbered key, such as "fishing:2" or "arcade:gate-dash:1",
    /// which lets a claim made once per period count several plays.
    /// </summary>
    static string PlayKey(DailyGame game, int n) => game.Key + ":" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Tests keys 1 up to the allowed attempts for today, so the result lies between 0 and Attempts
    /// and the number left cannot go below zero.
    /// </summary>
    static int PlaysToday(RealmWallet w, DailyGame game) =>
        Enumerable.Range(1, game.Attempts).Count(i => RealmDaily.Claimed(w, PlayKey(game, i), RealmRules.Day(DateTime.UtcNow)));

    /// <summary>
    /// The reset time is the next midnight in UTC: at 15:30 UTC it is 00:00:00Z of the following
    /// day.
    /// </summary>
    static JsonObject DailyStatus(RealmWallet w, DailyGame game) => new()
    {
        [game.LeftField] = game.Attempts - PlaysToday(w, game),
        [game.MaxField] = game.Attempts,
        ["resetsAt"] = DateTime.UtcNow.Date.AddDays(1).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
    };

    // Each play of the day brings in a purse of gold, paid into the player's wallet in the same change; past the
    // day's attempts the play is refused and pays nothing.
    static Reply DailyPlay(RealmWallet w, DailyGame game)
    {
        // Keys are claimed in rising order, so the count plus one is the first free number: after
        // two casts the next is 3, and after three it is 4, which is refused.
        var next = PlaysToday(w, game) + 1;
        if (next > game.Attempts) return Fail(429, game.Refusal.Text);
        // Uses up this numbered play for the day, which is what makes the next count one higher.
        RealmDaily.Claim(w, PlayKey(game, next), RealmRules.Day(DateTime.UtcNow));
        w.Gold += game.Gold;
        // Built after the claim, so the number left already includes this play: the third cast of
        // three answers castsLeft 0 along with its reward.
        var status = DailyStatus(w, game);
        status["reward"] = new JsonObject { ["kind"] = "gold", ["amount"] = game.Gold };
        return Reply.Data(status);
    }
}
