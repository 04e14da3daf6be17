using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using static Talvor.LocalRealm.RealmStaffKit;

namespace Talvor.LocalRealm;

/// <summary>
/// The staff routes of the realm: who is staff and of which role, bans, the dashboard's counts, the players' list and
/// file, reports and contact messages as received, and the log of the staff's own actions. Every route checks its
/// caller on each request: 401 without a valid access token, 403 for an account that is not staff. Staff paths the
/// realm has no table for answer 501 with a French sentence. Roles, bans and the log are rows of the realm's store.
/// The console's other sections are parts of their own, made here with what each reads and installed in a fixed
/// order; the checks they share are <see cref="RealmStaffKit"/>.
/// </summary>
public sealed class RealmStaff : IRealmFamily
{
    public const string StaffEmail = "staff@talvor.test";
    public const string StaffRole = "SUPER_ADMIN";

    /// <summary>What an unlisted staff path answers.</summary>
    public const string NotHere = "Cette partie de la console n'existe pas sur le royaume local.";

    /// <summary>Why the skills' part of the console is not here: the realm's cards carry none.</summary>
    public static string NoSkills => RealmLanguage.T(
        "Les compétences ne se gèrent pas ici : les cartes du royaume local n'en portent pas. La seule capacité d'une unité en duel est celle des règles, la même pour chaque carte.",
        "Skills are not managed here: the local realm's cards carry none. A unit's one ability in a duel is the rules' own, the same for every card.");

    readonly RealmAccounts accounts;
    readonly RealmStaffKit kit;
    readonly RealmStaffSections sections;
    readonly RealmStaffContent content;
    readonly RealmStaffTickets tickets;
    readonly RealmStaffActions actions;
    readonly RealmStaffGrades grades;
    readonly RealmStaffCards cards;
    readonly RealmStaffStudio studio;
    readonly RealmStaffCatalog catalog;
    readonly RealmStaffConfig config;
    readonly RealmStaffTournaments tournaments;
    readonly RealmStaffModeration moderation;
    readonly RealmStaffHealth health;

    internal RealmStaff(RealmAccounts accounts, RealmCompetitions competitions, RealmMarket market, bool demoAccounts)
    {
        this.accounts = accounts;
        kit = new RealmStaffKit(accounts);
        sections = new RealmStaffSections(kit, accounts);
        content = new RealmStaffContent(kit, accounts, new RealmStaffOffers(kit, accounts), new RealmStaffPay(kit, accounts));
        tickets = new RealmStaffTickets(kit, accounts, sections);
        actions = new RealmStaffActions(kit, accounts);
        grades = new RealmStaffGrades(kit, accounts, actions);
        cards = new RealmStaffCards(kit, accounts, market);
        studio = new RealmStaffStudio();
        catalog = new RealmStaffCatalog(kit, accounts);
        config = new RealmStaffConfig(kit, accounts);
        tournaments = new RealmStaffTournaments(kit, accounts, competitions);
        moderation = new RealmStaffModeration(kit, accounts);
        health = new RealmStaffHealth(accounts);
        // The published staff account is the loopback's only: an account of that address on another realm stays a player.
        if (demoAccounts)
            accounts.Store.WhenWritable(() => accounts.Store.Write((c, tx) => RealmStore.Exec(c, tx,
                "INSERT OR IGNORE INTO staff_roles (account_id, role) SELECT id, $r FROM accounts WHERE email = $e", ("$r", StaffRole), ("$e", StaffEmail))));
    }

    /// <summary>The account's role: its staff role, or "PLAYER".</summary>
    public string RoleOf(string accountId) => RoleOf(accounts.Store, accountId);

    /// <summary>The account's role as the store keeps it: its staff role, or "PLAYER".</summary>
    internal static string RoleOf(RealmStore store, string accountId) => store.Read(c =>
        RealmStore.Scalar(c, null, "SELECT role FROM staff_roles WHERE account_id = $id", ("$id", accountId)) as string) ?? "PLAYER";

    /// <summary>Gives an account a staff role ("MODERATOR", "ADMIN", "SUPER_ADMIN"), or takes it back with any other.</summary>
    public void Grant(string email, string role) => Grant(accounts.Store, email, role);

    /// <summary>Gives an account of the store a staff role, or takes it back with any other.</summary>
    internal static void Grant(RealmStore store, string email, string role) => store.Write((c, tx) => Array.IndexOf(StaffRoles, role) >= 0
        ? RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO staff_roles (account_id, role) SELECT id, $r FROM accounts WHERE email = $e", ("$r", role), ("$e", email))
        : RealmStore.Exec(c, tx, "DELETE FROM staff_roles WHERE account_id IN (SELECT id FROM accounts WHERE email = $e)", ("$e", email)));

    /// <summary>Whether the account is banned; a banned account does not sign in.</summary>
    public bool IsBanned(string accountId) => IsBanned(accounts.Store, accountId);

    /// <summary>Whether the store holds a ban of the account.</summary>
    internal static bool IsBanned(RealmStore store, string accountId) => store.Read(c =>
        RealmStore.Scalar(c, null, "SELECT 1 FROM bans WHERE account_id = $id", ("$id", accountId)) != null);

    string IRealmFamily.Group => "accounts";

    void IRealmFamily.Install(RealmServer server)
    {
        // every "admin/" route, whichever family installs it, is the staff's: a player never reaches its handler
        server.Gate(RealmEndpoints.Admin, r => kit.Refusal(r, 1, out _));
        // a staff route's least rank is the route's own, read here whatever its path
        server.RankGate((r, rank) => kit.Refusal(r, rank, out _));
        // The least rank of each route is the one the console offers it to: 1 moderator, 2 admin.
        server.On("GET", "admin/stats", r => Reply.Data(Stats()), rank: 1);
        server.On("GET", "admin/contact/new-count", r => Reply.Data(new { count = sections.NewContacts() }), rank: 1);
        // a moderator finds players by name for the chat and sign-in tools; their addresses and purses stay an admin's
        server.On("GET", "admin/users", r => kit.AsStaff(r, me => Users(r, ReadsPurses(me))), rank: 1);
        server.OnTemplate("GET", "admin/users/{id}", r => kit.AsStaff(r, me =>
            User(RealmServer.Segment(r, "id") ?? "") is { } u ? Reply.Data(Seen(u, ReadsPurses(me))) : NotFound()), rank: 1);
        foreach (var method in new[] { "POST", "PATCH" })
        {
            server.OnTemplate(method, "admin/users/{id}/ban", r => kit.AsStaff(r, me => Ban(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Text(RealmAccounts.Body(r), "reason"))), rank: 2);
            server.OnTemplate(method, "admin/users/{id}/unban", r => kit.AsStaff(r, me => Unban(me, RealmServer.Segment(r, "id") ?? "")), rank: 2);
        }
        server.On("GET", "admin/reports", r => Paged(r, Count("reports"), (limit, offset) => sections.Reports(limit: limit, offset: offset)), rank: 1);
        server.On("GET", "admin/contact", r => Paged(r, Count("contact_messages"), (limit, offset) => sections.Contacts(limit: limit, offset: offset)), rank: 1);
        server.On("GET", "admin/logs", r => Logs(r), rank: 1);
        server.On("GET", "admin/system/metrics", r => Reply.Data(health.Metrics(server)), rank: 2);
        sections.Install(server);
        content.Install(server);
        tickets.Install(server);
        actions.Install(server);
        grades.Install(server);
        cards.Install(server);
        studio.Install(server);
        catalog.Install(server);
        config.Install(server);
        server.On("POST", "admin/users/bulk", r => kit.AsStaff(r, me => BulkSanction(me, RealmAccounts.Body(r))), rank: 2);
        tournaments.Install(server);
        moderation.Install(server);
        server.On("POST", "admin/answers", r => Answers(server, r), rank: 1);
    }

    /// <summary>The most players one bulk sanction names.</summary>
    public const int MaxBulk = 100;

    /// <summary>The most requests one question of the console may name.</summary>
    public const int MaxAsked = 300;

    // Which of the console's requests ("METHOD path", an id segment written as any value) a route of this realm takes, as its routes stand now.
    static Reply Answers(RealmServer server, RecordedRequest r)
    {
        if (RealmAccounts.Body(r)?["requests"] is not JsonArray asked || asked.Count > MaxAsked)
            return Reply.Json(new { message = "requests: a list of at most " + MaxAsked + " \"METHOD path\" texts", statusCode = 400 }, 400);
        var answers = new JsonObject();
        foreach (var item in asked)
        {
            if (item is not JsonValue v || !v.TryGetValue(out string? text)) continue;
            var cut = text.IndexOf(' ');
            answers[text] = cut > 0 && (server.Answers(text[..cut], text[(cut + 1)..]) || server.SeamAnswers?.Invoke(text[..cut], text[(cut + 1)..]) == true);
        }
        return Reply.Data(new { answers });
    }

    /// <summary>
    /// The answer to a staff path no route takes (any "admin/" path, a family's "…/admin/…" paths, the moderation
    /// queue, the console's uploads): the caller checked first, then 501; none for any other path.
    /// </summary>
    internal Reply? Unlisted(RecordedRequest r)
    {
        if (!IsStaffPath(r.Path)) return null;
        var why = r.Path == "admin/skills" || r.Path.StartsWith("admin/skills/", StringComparison.Ordinal) ? NoSkills : NotHere;
        return Staff(r, 1, _ => Reply.Json(new { message = why, statusCode = 501 }, 501));
    }

    /// <summary>Whether a path belongs to the staff's tools.</summary>
    public static bool IsStaffPath(string path) =>
        path.StartsWith("admin/", StringComparison.Ordinal) || path == "admin" || path.Contains("/admin/", StringComparison.Ordinal)
        || path.EndsWith("/admin", StringComparison.Ordinal) || path.StartsWith("cards/moderation/", StringComparison.Ordinal)
        || Array.IndexOf(StaffUploads, path) >= 0;

    // the console's own upload routes (the card pictures' route is the players' too)
    internal static readonly string[] StaffUploads = ["uploads/banners", "uploads/boosters", "uploads/card-video", "uploads/ost"];

    // The kit's checks under the names this class's routes call them by.
    Reply Staff(RecordedRequest r, int rank, Func<(string Id, string Username), Reply> answer) => kit.Staff(r, rank, answer);

    Reply? Outranks((string Id, string Username) me, string targetId) => kit.Outranks(me, targetId);

    JsonObject? User(string id) => kit.User(id);

    /// <summary>The accounts the live channel holds a joined link of now (none without the refereed duels).</summary>
    internal Func<IEnumerable<string>> LinkedAccounts { get; set; } = () => [];

    /// <summary>
    /// The players online: every account with a joined live link (a game window open, focused or not) or an access
    /// token still good (a window calling the realm; its presence beat renews it), each counted once.
    /// </summary>
    int PlayersOnline()
    {
        var online = accounts.SignedInNow();
        online.UnionWith(LinkedAccounts());
        return online.Count;
    }

    object Stats() => accounts.Store.Read(c =>
    {
        // the day before now on the realm's clock, which writes the rows' times
        var dayAgo = RealmStore.UtcNow(c).AddDays(-1).ToString("O", CultureInfo.InvariantCulture);
        long Count(string sql, params (string, object?)[] args) => Convert.ToInt64(RealmStore.Scalar(c, null, sql, args), CultureInfo.InvariantCulture);
        return new
        {
            playersOnline = PlayersOnline(),
            users = Count("SELECT COUNT(*) FROM accounts WHERE guest = 0 AND is_cast = 0"),
            newUsers24h = Count("SELECT COUNT(*) FROM accounts WHERE guest = 0 AND is_cast = 0 AND created_at >= $t", ("$t", dayAgo)),
            // a duel between two accounts leaves a result row for each, both holding the duel's one replay: it counts once
            matches24h = Count("SELECT COUNT(DISTINCT COALESCE(replay, id)) FROM match_results WHERE played_at >= $t", ("$t", dayAgo)),
            usersBanned = Count("SELECT COUNT(*) FROM bans"),
            reportsPending = Count("SELECT COUNT(*) FROM reports WHERE status = 'PENDING'"),
        };
    });

    // Whether the caller reads players' addresses and wallets: an admin does, a moderator finds players by name only.
    bool ReadsPurses((string Id, string Username) me) => kit.RankOf(me.Id) >= 2;

    // A player's file as the caller reads it.
    static JsonObject Seen(JsonObject user, bool purses)
    {
        if (purses) return user;
        user.Remove("email");
        user.Remove("wallet");
        return user;
    }

    Reply Users(RecordedRequest r, bool purses)
    {
        var q = Query(r, "q");
        const string Matching = "FROM accounts WHERE guest = 0 AND is_cast = 0 "
            + "AND ($q = '' OR instr(lower(username), lower($q)) > 0 OR ($mail = 1 AND instr(lower(email), lower($q)) > 0))";
        var mail = purses ? 1 : 0;
        var total = accounts.Store.Read(c => Convert.ToInt64(RealmStore.Scalar(c, null, "SELECT COUNT(*) " + Matching, ("$q", q), ("$mail", mail)), CultureInfo.InvariantCulture));
        return Paged(r, total, (limit, offset) => accounts.Store.Read(c => RealmStore.Rows(c, null,
            "SELECT id " + Matching + " ORDER BY created_at DESC LIMIT $limit OFFSET $offset",
            x => x.GetString(0), ("$q", q), ("$mail", mail), ("$limit", limit), ("$offset", offset)))
            .Select(User).OfType<JsonObject>().Select(u => Seen(u, purses)).ToList());
    }

    Reply Ban((string Id, string Username) me, string id, string reason)
    {
        if (User(id) is not { } target) return NotFound();
        if (id == me.Id) return Reply.Json(new { message = "Tu ne peux pas te bannir toi-même.", statusCode = 400 }, 400);
        if (Outranks(me, id) is { } refused) return refused;
        if (reason.Length > RealmLimits.MaxSubject) return RealmLimits.TooLong("reason", RealmLimits.MaxSubject);
        var why = reason.Trim().Length == 0 ? "Sans motif" : reason.Trim();
        accounts.Store.Write((c, tx) =>
        {
            BanRows(c, tx, me, target, why, "banUser");
            return 0;
        });
        accounts.Ended(id);
        return Reply.Data(User(id));
    }

    Reply Unban((string Id, string Username) me, string id)
    {
        if (User(id) is not { } target) return NotFound();
        if (Outranks(me, id) is { } refused) return refused;
        accounts.Store.Write((c, tx) =>
        {
            UnbanRows(c, tx, me, target, "unbanUser");
            return 0;
        });
        return Reply.Data(User(id));
    }

    // Bans or unbans every player named, or none: each is checked (found, not oneself for a ban, outranked) before one write.
    Reply BulkSanction((string Id, string Username) me, JsonObject? body)
    {
        if (body?["ids"] is not JsonArray given || given.Count is 0 or > MaxBulk || given.Any(n => n is not JsonValue v || !v.TryGetValue(out string? _)))
            return Refused("ids : de 1 à " + MaxBulk + " joueurs.");
        var action = RealmStaffEdits.Text(body, "action");
        if (action is not ("ban" or "unban")) return Refused("action : ban ou unban.");
        if (Optional(body, "reason", RealmLimits.MaxSubject, out var reason) is { } badReason) return badReason;
        var targets = new List<JsonObject>();
        foreach (var id in given.Select(n => (string)n!).Distinct(StringComparer.Ordinal))
        {
            if (User(id) is not { } target) return Missing("Joueur introuvable : " + (id.Length > 40 ? id[..40] + "…" : id));
            if (action == "ban" && id == me.Id) return Refused("Tu ne peux pas te bannir toi-même.");
            if (Outranks(me, id) is { } refused) return refused;
            targets.Add(target);
        }
        var why = reason.Length == 0 ? "Sans motif" : reason;
        accounts.Store.Write((c, tx) =>
        {
            foreach (var target in targets)
                if (action == "ban") BanRows(c, tx, me, target, why, "bulkUsers");
                else UnbanRows(c, tx, me, target, "bulkUsers");
            return 0;
        });
        if (action == "ban")
            foreach (var target in targets) accounts.Ended((string)target["id"]!);
        return Reply.Data(new { action, count = targets.Count, users = new JsonArray(targets.Select(t => (JsonNode?)User((string)t["id"]!)).ToArray()) });
    }

    static void BanRows(SqliteConnection c, SqliteTransaction tx, (string Id, string Username) me, JsonObject target, string why, string action)
    {
        var id = (string)target["id"]!;
        RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO bans (account_id, reason, at) VALUES ($id, $r, $at)", ("$id", id), ("$r", why), ("$at", Now()));
        // a ban ends the sessions the account holds
        RealmStore.Exec(c, tx, "DELETE FROM tokens WHERE account_id = $id", ("$id", id));
        Log(c, tx, me, action, target, "Bannissement : " + why);
    }

    static void UnbanRows(SqliteConnection c, SqliteTransaction tx, (string Id, string Username) me, JsonObject target, string action)
    {
        RealmStore.Exec(c, tx, "DELETE FROM bans WHERE account_id = $id", ("$id", (string)target["id"]!));
        Log(c, tx, me, action, target, "Levée du bannissement");
    }

    // The log as the console's search and filter buttons ask, newest first, one page read by the store. Every entry
    // is a staff member's action that succeeded: an outcome other than success, or an actor filter the console does
    // not have, matches none.
    Reply Logs(RecordedRequest r)
    {
        var (q, actor, outcome) = (Query(r, "q"), Query(r, "actor"), Query(r, "outcome"));
        var none = outcome is not ("" or "success") || actor is not ("" or "staff" or "player");
        const string from = "FROM staff_logs l LEFT JOIN staff_roles s ON s.account_id = l.actor_id LEFT JOIN accounts t ON t.id = l.target_id "
            + "WHERE $none = 0 AND ($q = '' OR instr(lower(l.action || ' ' || l.message || ' ' || l.actor || ' ' || ifnull(l.target, '')), lower($q)) > 0) "
            + "AND ($actor = '' OR ($actor = 'staff') = (ifnull(s.role, 'USER') != 'USER'))";
        (string, object?)[] args = [("$none", none ? 1 : 0), ("$q", q), ("$actor", actor)];
        return accounts.Store.Read(c => Paged(r, Convert.ToInt64(RealmStore.Scalar(c, null, "SELECT COUNT(*) " + from, args), CultureInfo.InvariantCulture),
            (limit, offset) => RealmStore.Rows(c, null,
                "SELECT l.id, l.at, l.actor_id, l.actor, l.action, l.target_id, l.target, l.message, ifnull(s.role, 'USER'), t.id " + from
                + " ORDER BY l.id DESC LIMIT $n OFFSET $skip",
                x => new JsonObject
                {
                    ["id"] = x.GetInt64(0),
                    ["createdAt"] = x.GetString(1),
                    ["adminId"] = x.GetString(2),
                    ["admin"] = new JsonObject { ["id"] = x.GetString(2), ["username"] = x.GetString(3) },
                    ["action"] = x.GetString(4),
                    ["targetId"] = x.IsDBNull(5) ? null : x.GetString(5),
                    ["target"] = x.IsDBNull(6) ? null : x.GetString(6),
                    ["message"] = x.GetString(7),
                    // the actor and the outcome as the console's activity log reads them
                    ["user"] = new JsonObject { ["id"] = x.GetString(2), ["username"] = x.GetString(3), ["role"] = x.GetString(8) },
                    // a line on a player names the account; one on another record names it by its kind ("report 3")
                    ["entity"] = x.IsDBNull(9) ? (x.IsDBNull(6) ? null : x.GetString(6).Split(' ')[0]) : "user",
                    ["entityId"] = x.IsDBNull(5) ? null : x.GetString(5),
                    ["metadata"] = new JsonObject { ["outcome"] = "success", ["message"] = x.GetString(7) },
                }, [.. args, ("$n", limit), ("$skip", offset)])));
    }

    // the rows of one of the staff's tables (a name of this file's own, never the caller's)
    long Count(string table) => accounts.Store.Read(c => Convert.ToInt64(RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM " + table), CultureInfo.InvariantCulture));
}
