using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The routes of the ranked ladder, the tournaments and the partners: one season ladder with its
/// distribution and a pending reward, two tournaments (one with a two-round bracket) and two partners, one of
/// them joined with an invite code, each with the ladder its ranked duels make (<see cref="RealmPartnerLadder"/>). Each account's registrations, memberships and reward claim are kept in the
/// realm's store; the reward's orbs go into the wallet with the claim.
/// </summary>
public sealed class RealmCompetitions : IRealmFamily
{
    public static string SeasonId => RealmSeason.Current.Id;
    /// <summary>Brumeval's invitation code as the realm ships it; the staff's setting <see cref="InviteCodeSetting"/> replaces it.</summary>
    public const string InviteCode = "BRUME42";

    /// <summary>The key of the realm's setting that holds Brumeval's invitation code.</summary>
    public const string InviteCodeSetting = "partners.brumeval.invite-code";
    public const int SeasonRewardOrbs = 60;

    /// <summary>The players registered to the open tournament besides the realm's accounts.</summary>
    const int OpenRegistered = 9;

    readonly RealmAccounts accounts;

    internal RealmCompetitions(RealmAccounts accounts) => this.accounts = accounts;

    string IRealmFamily.Group => "competitions";

    sealed record Rated(string Id, string Username, string? Display, int Mmr, int Wins, int Losses, int Streak);

    // The realm's accounts, the cast among them where rated, best rating first. Only the current season's solo
    // ladder is played on the realm: another season or ladder has no rows.
    List<Rated> Ladder(RecordedRequest r)
    {
        var season = RealmSocial.QueryText(r, "seasonId");
        var ladder = RealmSocial.QueryText(r, "ladder");
        if ((season.Length > 0 && season != accounts.Store.Read(c => RealmSeasons.ActiveId(c, null))) || (ladder.Length > 0 && ladder != "solo")) return [];
        // the cast stand on it where their seed gives them a rating, while the staff leaves the bots on
        var rows = accounts.Store.Read(c => RealmStore.Rows(c, null,
            "SELECT a.id, a.username, " + RealmCast.DisplayOf("a.id") + ", COALESCE(r.mmr, $start), COALESCE(r.wins, 0), COALESCE(r.losses, 0), COALESCE(r.streak, 0) "
            + "FROM accounts a LEFT JOIN ratings r ON r.account_id = a.id WHERE a.guest = 0 AND (a.is_cast = 0 OR (r.account_id IS NOT NULL AND $bots = 1))",
            x => new Rated(x.GetString(0), x.GetString(1), x.IsDBNull(2) ? null : x.GetString(2), x.GetInt32(3), x.GetInt32(4), x.GetInt32(5), x.GetInt32(6)),
            ("$start", RealmRules.StartRating), ("$bots", RealmSettings.Bool(c, null, RealmSettings.Bots, true) ? 1 : 0)));
        return rows.OrderByDescending(x => x.Mmr).ThenBy(x => x.Username, StringComparer.OrdinalIgnoreCase).ToList();
    }

    static JsonObject PartnerRow(RealmPartnerLadder.Row x, int rank) =>
        LadderRow(new Rated(x.Id, x.Username, x.Display, x.Mmr, x.Wins, x.Losses, x.Streak), rank);

    static JsonObject LadderRow(Rated x, int rank)
    {
        var row = RealmRules.RankJson(x.Mmr, x.Wins, x.Losses, x.Streak);
        row["rank"] = rank;
        row["user"] = new JsonObject { ["id"] = x.Id, ["username"] = x.Username, ["displayName"] = x.Display ?? x.Username };
        return row;
    }

    void IRealmFamily.Install(RealmServer server)
    {
        // a finished bracket a file kept without its settlement settles once, now
        if (!accounts.Store.ReadOnly) accounts.Store.Write(RealmSettlement.SettleLeftOver);
        server.On("GET", "ranking/seasons", _ => Reply.Data(accounts.Store.Read(c => RealmSeasons.Current(c, null))
            .Select(s => new { id = s.Id, name = s.Shown, number = s.Number, isActive = s.Active, startDate = s.StartsAt, endDate = s.EndsAt }).ToList()));
        server.On("GET", "ranking/leaderboard", r =>
        {
            // an account still in placement has no rank yet: it stands neither on the podium nor in the list
            var rows = Ladder(r).Where(x => RealmRules.Placed(x.Wins, x.Losses)).ToList();
            var limit = Math.Clamp(RealmSocial.QueryInt(r, "limit", 20), 1, 100);
            return Reply.Data(new JsonObject { ["total"] = rows.Count, ["entries"] = new JsonArray(rows.Take(limit).Select((row, i) => (JsonNode)LadderRow(row, i + 1)).ToArray()) });
        });
        server.On("GET", "ranking/distribution", r =>
        {
            // an account still in placement stands in no tier
            var rows = Ladder(r);
            var placed = rows.Where(x => RealmRules.Placed(x.Wins, x.Losses)).ToList();
            var names = RealmRules.TierNames.ToList();
            var counts = names.Select(tier => placed.Count(x => RealmRules.TierOf(x.Mmr).Tier == tier)).ToList();
            var shares = RealmRules.Shares(counts);
            var tiers = new JsonArray(names.Select((tier, i) => (JsonNode)new JsonObject { ["tier"] = tier, ["count"] = counts[i], ["pct"] = shares[i] }).ToArray());
            return Reply.Data(new JsonObject { ["tiers"] = tiers, ["inPlacement"] = rows.Count - placed.Count });
        });
        // The last season's result of an account that played it (the demo accounts' sample one), until its reward is claimed.
        server.On("GET", "ranking/rewards/pending", r => accounts.Signed(r, w => Reply.Data(PastResult(w) is { } past && !RealmDaily.Claimed(w, "season-reward", RealmSeason.Past.Id)
            ? [new { id = past.RewardId, seasonId = RealmSeason.Past.Id, season = PastSeason(w), finalTier = past.Tier, finalDivision = past.Division, finalMmr = past.Mmr, rewardOrbs = past.Orbs }]
            : Array.Empty<object>())));
        server.On("POST", "ranking/seasons/" + RealmSeason.Past.Id + "/claim-reward", r => accounts.Signed(r, w =>
        {
            if (PastResult(w) is not { } past) return Reply.Json(new { message = T("Aucune récompense de saison à réclamer", "No season reward to claim"), statusCode = 404 }, 404);
            if (!RealmDaily.Claim(w, "season-reward", RealmSeason.Past.Id)) return Reply.Coded(409, "REWARD_ALREADY_CLAIMED", "Récompense déjà réclamée", "Reward already claimed");
            w.SpiritOrbs = checked(w.SpiritOrbs + past.Orbs);
            return Reply.Data(new { rewardOrbs = past.Orbs });
        }));

        server.On("GET", "tournaments", _ => Reply.Data(new JsonArray(Tournament(CupId), Tournament(OpenId))));
        server.OnTemplate("GET", "tournaments/{id}", r => Tournament(RealmServer.Segment(r, "id")) is { } t ? Reply.Data(t) : TournamentNotFound());
        server.OnTemplate("GET", "tournaments/{id}/bracket", r => Bracket(RealmServer.Segment(r, "id")));
        server.OnTemplate("GET", "tournaments/{id}/my-registration", r =>
        {
            var id = RealmServer.Segment(r, "id");
            if (Tournament(id) == null) return TournamentNotFound();
            return accounts.Signed(r, w => RealmStore.Scalar(w.Connection!, w.Transaction,
                "SELECT registered_at FROM tournament_registrations WHERE account_id = $a AND tournament_id = $t", ("$a", w.AccountId), ("$t", id)) is string at
                ? Reply.Data(Registration(w, id!, at))
                : Reply.Data(null));
        });
        server.OnTemplate("POST", "tournaments/{id}/register", r =>
        {
            var id = RealmServer.Segment(r, "id");
            if (Tournament(id) == null) return TournamentNotFound();
            var deckId = RealmAccounts.Text(RealmAccounts.Body(r), "deckId");
            return accounts.Signed(r, w => Register(w, id!, deckId));
        });

        // the partners as they ship speak the caller's language; the staff's own texts stand as written
        server.On("GET", "partners", r => Reply.Data(PartnerSlugs.Select(slug => Listed(slug, Joined(r, slug))).OfType<JsonObject>().ToArray()));
        server.On("GET", "partners/me/memberships", r => accounts.Signed(r, w => Reply.Data(RealmStore.Rows<(string Slug, string At)>(w.Connection!, w.Transaction,
            "SELECT slug, joined_at FROM partner_memberships WHERE account_id = $a ORDER BY joined_at, slug", ("$a", w.AccountId))
            .Select(m => (m.At, Partner: Listed(m.Slug, m.At))).Where(m => m.Partner != null).Select(m => new { joinedAt = m.At, partner = m.Partner }).ToArray())));
        foreach (var slug in PartnerSlugs)
        {
            server.On("GET", "partners/" + slug, r => Listed(slug, Joined(r, slug)) is { } p ? Reply.Data(p) : PartnerNotFound());
            server.On("GET", "partners/" + slug + "/me", r => accounts.Signed(r, w => Listed(slug, Joined(w, slug)) is { } p ? Reply.Data(p) : PartnerNotFound()));
            server.On("GET", "partners/" + slug + "/ranking/leaderboard", r =>
            {
                var limit = Math.Clamp(RealmSocial.QueryInt(r, "limit", 20), 1, 100);
                var (season, rows) = accounts.Store.Read(c => (RealmSeasons.Active(c, null).Name, RealmPartnerLadder.Rows(c, slug)));
                return Reply.Data(new JsonObject
                {
                    ["season"] = new JsonObject { ["name"] = season },
                    ["entries"] = new JsonArray(rows.Take(limit).Select((x, i) => (JsonNode)PartnerRow(x, i + 1)).ToArray()),
                });
            });
            server.On("GET", "partners/" + slug + "/ranking/me", r => accounts.Signed(r, w =>
            {
                var rows = RealmPartnerLadder.Rows(w.Connection!, slug);
                var at = rows.FindIndex(x => x.Id == w.AccountId);
                // no ranked duel under the partner yet: no rank, no record
                if (at < 0)
                    return Reply.Data(new JsonObject { ["rank"] = null, ["mmr"] = RealmRules.StartRating, ["tier"] = null, ["division"] = 0, ["wins"] = 0, ["losses"] = 0, ["isPlaced"] = false });
                var me = PartnerRow(rows[at], at + 1);
                me.Remove("user");
                return Reply.Data(me);
            }));
            // a partner the staff turned off takes no one
            server.On("POST", "partners/" + slug + "/claim", r => Listed(slug, null) == null ? PartnerNotFound() : slug == "brumeval"
                ? Reply.Json(new { message = T("Ce partenaire demande un code d'invitation.", "This partner asks for an invite code."), statusCode = 403 }, 403)
                : accounts.Signed(r, w => Join(w, slug)));
            server.On("POST", "partners/" + slug + "/join", r => Listed(slug, null) == null ? PartnerNotFound() : JoinWithCode(r, slug));
            server.On("DELETE", "partners/" + slug + "/leave", r => accounts.Signed(r, w =>
                RealmStore.Exec(w.Connection!, w.Transaction, "DELETE FROM partner_memberships WHERE account_id = $a AND slug = $s", ("$a", w.AccountId), ("$s", slug)) == 1
                    ? Reply.Json(new { ok = true })
                    : Reply.Json(new { message = T("Tu n'es pas membre de ce partenaire.", "You are not a member of this partner.") }, 404)));
        }
    }

    /// <summary>The realm's two partners, in the list's order.</summary>
    public static readonly string[] PartnerSlugs = ["brumeval", "guilde-des-cartes"];

    public const string CupId = "t-cup";
    public const string OpenId = "t-open";

    /// <summary>The open tournament's fee, in gems, taken with the registration.</summary>
    public const int OpenFeeGems = 5;

    /// <summary>The open tournament's seats.</summary>
    public const int OpenSeats = 32;

    /// <summary>The staff's started brackets, one row of staff_edits per tournament.</summary>
    public const string TournamentFamily = "tournament";

    /// <summary>The bracket the staff started for a tournament, with its seats; none while it takes registrations.</summary>
    public static JsonObject? Started(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, string id) =>
        RealmStaffEdits.Of(c, tx, TournamentFamily).GetValueOrDefault(id);

    // A shipped tournament's start, so many hours from now on the hour: the running cup began two hours ago, the open is a week off.
    static string HoursFromNow(int hours)
    {
        var now = DateTime.UtcNow;
        return new DateTime(now.Year, now.Month, now.Day, now.Hour, 0, 0, DateTimeKind.Utc).AddHours(hours)
            .ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture);
    }

    // The realm's two tournaments as they ship: the running cup with its bracket and the open one taking registrations.
    JsonObject? Shipped(string? id) => JsonSerializer.SerializeToNode<object?>(id switch
    {
        CupId => new { id = CupId, name = T("Coupe des Marées", "Tides Cup"), format = "SINGLE_ELIMINATION", status = "ACTIVE", maxPlayers = 4, bracketSize = 4, registeredCount = 4, hasBracket = true, startDate = HoursFromNow(-2), prizes = new { first = 500, second = 200 } },
        OpenId => new { id = OpenId, name = T("Open d'hiver", "Winter Open"), format = "SWISS", status = "REGISTRATION", maxPlayers = OpenSeats, registeredCount = OpenRegistered + Registered(OpenId), entryFeeGems = OpenFeeGems, startDate = HoursFromNow(7 * 24), season = new { name = T("Saison des Marées", "Season of Tides") }, prizes = RealmSettlement.PrizesOf(OpenId).Select(p => p.Label.Text).ToArray() },
        _ => null,
    }) as JsonObject;

    /// <summary>A tournament as players read it: once the staff started its bracket, running with the players it seated, then finished.</summary>
    public JsonObject? Tournament(string? id)
    {
        if (Shipped(id) is not { } t) return null;
        if (accounts.Store.Read(c => Started(c, null, id!)) is { } started)
        {
            // running until its last round is decided; its seats are the players it seated, its dates the day it
            // started and, once settled, the day it ended
            var finished = (string?)started["bracket"]?["status"] == "FINISHED";
            t["status"] = finished ? "FINISHED" : "ACTIVE";
            t["hasBracket"] = true;
            t["bracketSize"] = started["bracket"]?["bracketSize"]?.DeepClone();
            t["registeredCount"] = started["seated"]?.DeepClone();
            t["maxPlayers"] = started["seated"]?.DeepClone();
            if (started["startedAt"] is JsonValue at) t["startDate"] = at.DeepClone();
            if (started["settlement"]?["finishedAt"] is JsonValue end) t["endDate"] = end.DeepClone();
            if (started["bracket"] is JsonObject bracket && WithStandings(id!, RealmBrackets.Shaped(bracket))["standings"] is JsonArray standings)
            {
                t["standings"] = standings.DeepClone();
                if (finished && standings.Count > 0) t["winner"] = new JsonObject { ["id"] = standings[0]!["id"]!.DeepClone(), ["name"] = standings[0]!["name"]!.DeepClone() };
            }
        }
        return t;
    }

    // The caller's registration, with once the bracket runs the match it has to play next and its standing.
    JsonObject Registration(RealmWallet w, string id, string at)
    {
        var reg = new JsonObject { ["id"] = "reg-" + id, ["status"] = "REGISTERED", ["registeredAt"] = at };
        if (Started(w.Connection!, w.Transaction, id)?["bracket"] is not JsonObject kept) return reg;
        var bracket = RealmBrackets.Shaped(kept);
        var rounds = bracket["rounds"] as JsonArray ?? [];
        for (var r = 0; r < rounds.Count; r++)
            foreach (var m in RealmBrackets.Matches(rounds[r]).OfType<JsonObject>())
            {
                if ((string?)m["status"] != "READY") continue;
                var mine = (string?)m["player1"]?["id"] == w.AccountId ? "player2" : (string?)m["player2"]?["id"] == w.AccountId ? "player1" : null;
                if (mine != null && m[mine] is JsonObject opponent)
                    reg["nextMatch"] = new JsonObject { ["round"] = r + 1, ["opponent"] = opponent.DeepClone() };
            }
        if (RealmSettlement.Standings(bracket).FirstOrDefault(s => s.Id == w.AccountId) is { } me)
            reg["standing"] = new JsonObject { ["place"] = me.Place, ["wins"] = me.Wins, ["losses"] = me.Losses };
        return reg;
    }

    Reply Bracket(string? id)
    {
        if (id == CupId) return Reply.Data(CupBracket(RealmCast.All(accounts.Store)));
        if (Tournament(id) == null) return TournamentNotFound();
        return accounts.Store.Read(c => Started(c, null, id!))?["bracket"] is JsonObject bracket
            ? Reply.Data(WithStandings(id!, RealmBrackets.Shaped(bracket)))
            : Reply.Json(new { message = T("Le tableau de ce tournoi n'est pas encore lancé.", "This tournament's bracket has not started yet."), statusCode = 404 }, 404);
    }

    // a bracket with its standings, and its winner once finished
    static JsonObject WithStandings(string id, JsonObject bracket)
    {
        var finished = (string?)bracket["status"] == "FINISHED";
        var standings = RealmSettlement.StandingsJson(id, bracket, finished);
        bracket["standings"] = standings;
        if (finished && standings.Count > 0) bracket["winnerId"] = standings[0]!["id"]!.DeepClone();
        return bracket;
    }

    static Reply TournamentNotFound() => Reply.Json(new { message = T("Tournoi introuvable", "Tournament not found"), statusCode = 404 }, 404);

    // The cup under way between four of the cast, named as the cast's table names them.
    static object CupBracket(List<RealmCast.Member> cast)
    {
        object Seat(string id) => new { id, name = cast.FirstOrDefault(p => p.Id == id)?.Display ?? id };
        return new
        {
            status = "ACTIVE",
            format = "SINGLE_ELIMINATION",
            bracketSize = 4,
            rounds = new object[]
            {
                new { matches = new object[]
                {
                    new { id = "q2", round = 1, slot = 1, status = "FINISHED", winnerId = "u-bo", player1 = Seat("u-cy"), player2 = Seat("u-bo") },
                    new { id = "q1", round = 1, slot = 0, status = "FINISHED", winnerId = "u-ana", player1 = Seat("u-ana"), player2 = Seat("u-dee") },
                } },
                new { matches = new object[] { new { id = "f", round = 2, slot = 0, status = "READY", player1 = Seat("u-ana"), player2 = Seat("u-bo") } } },
            },
        };
    }

    // Registers the caller to the open tournament in one change of their wallet: a deck only of their own, a seat
    // left, and the fee taken with the registration; a refusal takes nothing.
    static Reply Register(RealmWallet w, string id, string deckId)
    {
        static Reply Refuse(string message, int status) => Reply.Json(new { message, statusCode = status }, status);
        var c = w.Connection!;
        if (id != OpenId || Started(c, w.Transaction, id) != null) return Refuse(T("Les inscriptions sont closes.", "Registration is closed."), 409);
        if (RealmStore.Scalar(c, w.Transaction, "SELECT 1 FROM tournament_registrations WHERE account_id = $a AND tournament_id = $t", ("$a", w.AccountId), ("$t", id)) != null)
            return Refuse(T("Tu es déjà inscrit.", "You are already registered."), 409);
        if (deckId.Length > 0 && RealmStore.Scalar(c, w.Transaction, "SELECT 1 FROM decks WHERE id = $d AND account_id = $a", ("$d", deckId), ("$a", w.AccountId)) == null)
            return Refuse(T("Deck introuvable.", "Deck not found."), 400);
        var taken = OpenRegistered + Convert.ToInt32(RealmStore.Scalar(c, w.Transaction, "SELECT COUNT(*) FROM tournament_registrations WHERE tournament_id = $t", ("$t", id)),
            System.Globalization.CultureInfo.InvariantCulture);
        if (taken >= OpenSeats) return Refuse(T("Toutes les places sont prises.", "All seats are taken."), 409);
        if (w.ZubraneGems < OpenFeeGems) return Refuse(T("Gemmes insuffisantes.", "Not enough gems."), 402);
        w.ZubraneGems -= OpenFeeGems;
        RealmStore.Exec(c, w.Transaction, "INSERT INTO tournament_registrations (account_id, tournament_id, registered_at) VALUES ($a, $t, $at)",
            ("$a", w.AccountId), ("$t", id), ("$at", RealmSocial.Iso(DateTime.UtcNow)));
        return Reply.Json(new { ok = true });
    }

    /// <summary>The shortest and longest invitation code the staff may set.</summary>
    public const int InviteCodeMin = 4, InviteCodeMax = 32;

    /// <summary>Whether a text may be a partner's invitation code: letters and digits of ASCII, within the bounds.</summary>
    public static bool ValidInviteCode(string? code) => code is { Length: >= InviteCodeMin and <= InviteCodeMax } && code.All(char.IsAsciiLetterOrDigit);

    // the wrong invitation codes, counted per account and per address and held as wrong passwords are
    RealmSignIns CodeFailures => codeFailures ??= new RealmSignIns(accounts.SignIns.Clock);
    RealmSignIns? codeFailures;

    // The caller is known first, then its code is checked against the realm's (the staff's setting, else the shipped one).
    Reply JoinWithCode(RecordedRequest r, string slug)
    {
        if (accounts.AccountIdOf(r) is not { } id) return RealmAccounts.Unauthorized();
        if (CodeFailures.AccountWait(id) is > 0 and var held) return TooManyCodes(held);
        var expected = slug == "brumeval" ? accounts.Store.Read(c => RealmSettings.Text(c, null, RealmSettings.BrumevalCode, InviteCode)).ToUpperInvariant() : null;
        var given = Code(r).Trim().ToUpperInvariant();
        // another partner takes no code: its members claim it
        if (expected == null || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected)))
        {
            var wait = CodeFailures.AddressWait(r.RemoteAddress);
            CodeFailures.Failed(id, r.RemoteAddress);
            return wait > 0 ? TooManyCodes(wait) : Reply.Json(new { message = T("Code invalide.", "Invalid code."), statusCode = 400 }, 400);
        }
        CodeFailures.Forget(id);
        return accounts.Signed(r, w => Join(w, slug));
    }

    static Reply TooManyCodes(int wait) => RealmAccounts.Held(wait, "Trop de codes d'invitation essayés", "Too many invitation codes tried");

    static Reply Join(RealmWallet w, string slug)
    {
        RealmStore.Exec(w.Connection!, w.Transaction, "INSERT OR IGNORE INTO partner_memberships (account_id, slug, joined_at) VALUES ($a, $s, $at)",
            ("$a", w.AccountId), ("$s", slug), ("$at", RealmSocial.Iso(DateTime.UtcNow)));
        return Reply.Json(new { ok = true });
    }

    /// <summary>When the caller joined a partner; none for a caller signed out or not a member.</summary>
    string? Joined(RecordedRequest r, string slug) => accounts.AccountIdOf(r) is { } id ? accounts.WithWallet(id, w => Joined(w, slug)) : null;

    static string? Joined(RealmWallet w, string slug) => RealmStore.Scalar(w.Connection!, w.Transaction,
        "SELECT joined_at FROM partner_memberships WHERE account_id = $a AND slug = $s", ("$a", w.AccountId), ("$s", slug)) as string;

    int Registered(string tournament) => accounts.Store.Read(c => Convert.ToInt32(RealmStore.Scalar(c, null,
        "SELECT COUNT(*) FROM tournament_registrations WHERE tournament_id = $t", ("$t", tournament)), System.Globalization.CultureInfo.InvariantCulture));

    public const string PartnerFamily = "partner";

    /// <summary>The partner's texts the staff may change.</summary>
    public static readonly string[] PartnerTexts = ["name", "shortDescription", "websiteUrl", "benefitsText"];

    static Reply PartnerNotFound() => Reply.Json(new { message = RealmLanguage.T("Partenaire introuvable", "Partner not found"), statusCode = 404 }, 404);

    // A partner as the players see it, the staff's edits laid over; none once the staff turned it off.
    internal JsonObject? Listed(string slug, string? joinedAt)
    {
        var (edit, joined, lastWeek) = accounts.Store.Read(c => (RealmStaffEdits.Of(c, null, PartnerFamily).GetValueOrDefault(slug),
            Count(c, "SELECT COUNT(*) FROM partner_memberships WHERE slug = $s", slug),
            Count(c, "SELECT COUNT(*) FROM partner_memberships WHERE slug = $s AND joined_at >= $since", slug, RealmSocial.Iso(DateTime.UtcNow.AddDays(-7)))));
        var p = Edited(Partner(slug, joinedAt), edit);
        // the realm's own players count among the members as they join and leave
        p["memberCount"] = (int?)p["memberCount"] + joined;
        p["joinsLast7d"] = (int?)p["joinsLast7d"] + lastWeek;
        return (bool?)p["isActive"] == false ? null : p;
    }

    static int Count(Microsoft.Data.Sqlite.SqliteConnection c, string sql, string slug, string? since = null) =>
        Convert.ToInt32(RealmStore.Scalar(c, null, sql, ("$s", slug), ("$since", since ?? "")), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A partner record with an edit laid over: its texts, its board switch and its own switch.</summary>
    public static JsonObject Edited(JsonObject partner, JsonObject? edit)
    {
        partner["isActive"] = true;
        foreach (var key in PartnerTexts.Append("plateauEnabled").Append("isActive"))
            if (edit?[key] is { } value) partner[key] = value.DeepClone();
        return partner;
    }

    /// <summary>One of the realm's partners as it ships.</summary>
    public static JsonObject Partner(string slug, string? joinedAt)
    {
        var p = slug == "brumeval"
            ? new JsonObject
            {
                ["id"] = "p-1",
                ["slug"] = slug,
                ["name"] = "Brumeval",
                ["kind"] = "RP_SERVER",
                ["plateauEnabled"] = true,
                ["allowFreeClaim"] = false,
                ["hasInviteCode"] = true,
                ["memberCount"] = 128,
                ["joinsLast7d"] = 9,
                ["rankedCount"] = 40,
                ["shortDescription"] = T("Serveur de jeu de rôle des marais.", "A marshland role-play server."),
                ["websiteUrl"] = "https://brumeval.talvor.test",
                ["benefitsText"] = T("Dos de carte des marais\nClassement du serveur", "Marsh card back\nThe server's ladder"),
                ["theme"] = new JsonObject { ["primary"] = "2E7D6B", ["accent"] = "#E8C36A" },
            }
            : new JsonObject
            {
                ["id"] = "p-2",
                ["slug"] = slug,
                ["name"] = "La Guilde des Cartes",
                ["kind"] = "ORGANISATION",
                ["plateauEnabled"] = true,
                ["memberCount"] = 57,
                ["joinsLast7d"] = 3,
                ["rankedCount"] = 12,
                ["benefits"] = new JsonArray(T("Tournois mensuels", "Monthly tournaments"), T("Badge de la guilde", "The guild's badge")),
                ["theme"] = new JsonObject { ["primaryColor"] = "#3D86F0" },
            };
        if (joinedAt != null) p["membership"] = new JsonObject { ["joinedAt"] = joinedAt };
        return p;
    }

    static string Code(RecordedRequest r)
    {
        try { return (JsonNode.Parse(r.Body) as JsonObject)?["code"]?.GetValue<string>() ?? ""; }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException) { return ""; }
    }

    // the last season as the ranking's list names it (the staff may have renamed it)
    // The account's result of the last season, as kept with its reward; none when it did not play it.
    static (string RewardId, string Tier, int Division, int Mmr, int Orbs)? PastResult(RealmWallet w) => RealmStore.Rows(w.Connection!, w.Transaction,
        "SELECT reward_id, final_tier, final_division, final_mmr, reward_orbs FROM season_results WHERE account_id = $a AND season_id = $s",
        x => ((string, string, int, int, int)?)(x.GetString(0), x.GetString(1), x.GetInt32(2), x.GetInt32(3), x.GetInt32(4)),
        ("$a", w.AccountId), ("$s", RealmSeason.Past.Id)).FirstOrDefault();

    static object PastSeason(RealmWallet w)
    {
        var past = RealmSeasons.Current(w.Connection!, w.Transaction).FirstOrDefault(s => s.Id == RealmSeason.Past.Id);
        return new { id = RealmSeason.Past.Id, name = past?.Shown ?? RealmSeason.Past.Name.Text, number = past?.Number ?? RealmSeason.Past.Number };
    }
}
