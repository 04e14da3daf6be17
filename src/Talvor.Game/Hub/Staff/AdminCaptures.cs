/*
 * Puts the staff console into one named state for a capture, with its requests answered from
 * sample data held in memory. Admin picks the mode, installs a function that answers by path,
 * opens the window for a role, then drives it through probes to the section, record, form or
 * dialog the mode shows. The answers go in before the window is shown, since it may ask as soon as
 * it opens. The samples are static and shared between captures, so those served as answers are
 * cloned first. The answer function stays in place until Reset, or until another mode installs its
 * own.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Staff;

/// <summary>The staff console over the hub, its backend answered from memory. Nothing inside the game calls these.</summary>
public static class AdminCaptures
{
    /// <summary>
    /// The names a capture may ask for. The Capture attribute on Admin repeats the list without
    /// "admin", because an attribute argument has to be a compile-time constant and cannot refer to
    /// this array, so a new mode has to be added in both places.
    /// </summary>
    static readonly string[] Modes = { "admin", "gate", "moderator", "search", "search-empty", "loading", "dash-error", "broadcast", "small",
        "users", "user-record", "create-user", "list-loading", "list-empty", "list-error", "choice", "json-editor",
        "form-ban", "form-errors", "form-search", "form-items", "confirm", "result", "missing-field", "logs", "log-detail",
        "system", "system-alarm", "system-loading", "system-lost", "system-realm", "purge-report", "media", "upload-dialog",
        "studio", "studio-big", "studio-ai", "studio-diff", "studio-loading", "studio-busy", "referral", "discord-off", "game-config", "bracket", "tournaments", "tournament-ended", "fiat", "skills-off", "tickets" };

    /// <summary>The modes that only open a section, and its key.</summary>
    static readonly Dictionary<string, string> OpenOnly = new(StringComparer.Ordinal)
    {
        ["list-error"] = "staff",
        ["game-config"] = "gamecfg",
        ["referral"] = "referral",
        ["fiat"] = "fiat",
        ["skills-off"] = "skills",
    };

    /// <summary>Two players' tickets, a help question and a bug, as the realm lists them.</summary>
    static readonly JArray SampleTickets = JArray.Parse("""
        [{ "id": "tk-12", "ticketNumber": 12, "userId": "u1", "name": "aline", "category": "SUPPORT", "subject": "Mon booster n'apparaît pas",
           "message": "J'ai acheté un booster hier et il n'est pas dans mon sac.", "status": "NEW", "createdAt": "2026-12-30T09:12:00Z", "lastActivityAt": "2026-12-30T09:12:00Z", "replies": [] },
         { "id": "tk-11", "ticketNumber": 11, "userId": "u2", "name": "bastien", "category": "BUG", "subject": "Le chat se fige",
           "message": "Le chat se fige après dix messages.", "status": "IN_PROGRESS", "createdAt": "2026-12-29T18:40:00Z", "lastActivityAt": "2026-12-29T19:02:00Z", "replies": [] }]
        """);

    /// <summary>Two referral codes: the realm's creator code and a player's own.</summary>
    static readonly JArray SampleCodes = JArray.Parse("""
        [{ "id": "TALVORLIVE", "code": "TALVORLIVE", "kind": "CREATOR", "label": "Code créateur", "isActive": true, "uses": 12 },
         { "id": "ALINE-10", "code": "ALINE-10", "kind": "PLAYER", "isActive": true, "uses": 0 }]
        """);

    /// <summary>The dashboard's sample figures: two top-level figures, an object of two and four new support messages.</summary>
    public static readonly JObject SampleStats = new()
    {
        ["playersOnline"] = 12,
        ["matches24h"] = 340,
        ["economy"] = new JObject { ["gold"] = 1200000, ["gems"] = 3 },
    };

    /// <summary>Three players of the users list, on page 2 of 4 (93 records).</summary>
    public static readonly JObject SampleUsers = JObject.Parse("""
        { "items": [
            { "id": "u1", "displayName": "Aline Dupont", "username": "aline", "email": "aline@talvortcg.example", "gold": 12500, "level": 14, "role": "ADMIN", "isBanned": false },
            { "id": "u2", "displayName": "Bastien Roux", "username": "bastien", "email": "bastien@talvortcg.example", "gold": 300, "level": 3, "isBanned": true },
            { "id": "u3", "displayName": "Chloé Martin", "username": "chloe", "email": "chloe@talvortcg.example", "gold": 0, "level": 1, "status": "PENDING" }
          ],
          "meta": { "page": 2, "totalPages": 4, "total": 93 } }
        """);

    /// <summary>The first player's record as the server gives it, secrets included (the console masks them).</summary>
    public static readonly JObject SampleUser = JObject.Parse("""
        { "id": "u1", "email": "aline@talvortcg.example", "username": "aline", "displayName": "Aline Dupont", "bio": "Joueuse depuis la bêta.",
          "role": "ADMIN", "isActive": true, "locale": "fr", "gold": 12500, "level": 14, "wallet": { "gold": 12500, "spiritOrbs": 340, "zubraneGems": 25 },
          "passwordHash": "$2b$10$abcdefghijklmnopqrstuv", "refreshToken": "rt-secret-123", "twoFactorSecret": "JBFHX9CSUMMI2IFV",
          "createdAt": "2026-03-02T10:15:00Z" }
        """);

    /// <summary>The clock the log's sample ages are read against.</summary>
    static readonly DateTime LogNow = new(2026, 12, 31, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Five log entries from just now to a fortnight ago: a staff ban, a refused player request, the server's purge, a player and an unknown key.</summary>
    public static readonly JObject SampleLogs = JObject.Parse("""
        { "data": [
            { "id": 41, "action": "banUser", "createdAt": "2026-12-31T11:59:40Z", "user": { "username": "aline", "role": "ADMIN" },
              "entity": "user", "entityId": "u2", "metadata": { "outcome": "success", "durationMs": 38, "reason": "Triche en duel classé" } },
            { "id": 40, "action": "request.v1.shop.checkout", "createdAt": "2026-12-31T11:42:00Z", "user": { "username": "bastien", "role": "USER" },
              "metadata": { "outcome": "failure", "status": 403, "method": "POST", "route": "/v1/shop/checkout", "durationMs": 12, "offerId": "pack-50",
                "accessToken": "eyJhbGciOi.secret", "cart": { "offer": "pack-50", "quantity": 2 } } },
            { "id": 39, "action": "purgeSystemCache", "createdAt": "2026-12-31T07:15:00Z", "metadata": { "outcome": "success", "freedBytes": 73400320 } },
            { "id": 38, "action": "booster.open", "createdAt": "2026-12-28T20:05:00Z", "user": { "username": "chloe", "role": "USER" } },
            { "id": 37, "action": "fooBar.baz_qux", "createdAt": "2026-12-14T09:00:00Z", "user": { "username": "aline", "role": "ADMIN" } }
          ],
          "meta": { "page": 1, "totalPages": 3, "total": 132 } }
        """);

    /// <summary>A healthy server's metrics: a root disk beside a larger data disk, every figure given.</summary>
    public static readonly JObject SampleMetrics = JObject.Parse("""
        { "disk": [ { "mount": "/data", "totalBytes": 2000000000000, "usedBytes": 500000000000, "availableBytes": 1500000000000, "usedPercent": 25 },
                    { "mount": "/", "totalBytes": 107374182400, "usedBytes": 45097156608, "availableBytes": 62277025792, "usedPercent": 42 } ],
          "memory": { "totalBytes": 8589934592, "usedBytes": 4724464025 },
          "cpu": { "usagePercent": 18.4, "cores": 4 },
          "postgres": { "ok": true, "databaseBytes": 734003200, "connections": 18, "maxConnections": 100 },
          "redis": { "ok": true, "usedMemoryBytes": 47185920, "maxMemoryBytes": 268435456, "keys": 12840 },
          "host": { "uptimeSec": 1987200 }, "process": { "uptimeSec": 15300 } }
        """);

    /// <summary>The local realm's health as it answers it: no fast cache, and its own figures.</summary>
    static readonly JObject RealmMetrics = JObject.Parse("""
        { "disk": [ { "mount": "/", "totalBytes": 107374182400, "usedBytes": 45097156608, "availableBytes": 62277025792, "usedPercent": 42 } ],
          "memory": { "totalBytes": 8589934592, "usedBytes": 412090368 },
          "cpu": { "usagePercent": 3.2, "cores": 8, "scope": "process", "machineLoad": 1.42 },
          "postgres": { "ok": true, "databaseBytes": 2883584 },
          "host": { "uptimeSec": 1987200 }, "process": { "uptimeSec": 5400 },
          "realm": { "uptimeSec": 5400, "memoryBytes": 412090368, "requestsPerSecond": 4.3, "databaseBytes": 2883584, "schemaVersion": 21,
                     "liveSockets": 2, "duelsRunning": 1 } }
        """);

    /// <summary>The same server with its disk at 95 % and no database answering.</summary>
    static JObject AlarmMetrics()
    {
        // The shared sample is cloned before the changes below; written to directly, it would keep
        // the alarm figures and later captures of a healthy server would show them too.
        var m = (JObject)SampleMetrics.DeepClone();
        // The whole array is replaced, so the /data disk goes as well and the full root disk is
        // the only one left. The figures agree with each other: 102005473280 used and 5368709120
        // available add up to the total of 107374182400, and the used part is 95 % of it.
        m["disk"] = JArray.Parse("""[ { "mount": "/", "totalBytes": 107374182400, "usedBytes": 102005473280, "availableBytes": 5368709120, "usedPercent": 95 } ]""");
        // Replacing the object drops the database size and connection counts along with the
        // healthy flag, while memory, processor and cache keep their healthy values, so the disk
        // and the database alone raise the alarm.
        m["postgres"] = new JObject { ["ok"] = false };
        return m;
    }

    /// <summary>A purge that freed 1,4 Go and left the disk at 92 %.</summary>
    public static readonly JObject SamplePurge = JObject.Parse("""
        { "ok": true, "freedBytesEstimate": 1503238553, "diskAfter": [ { "mount": "/", "totalBytes": 107374182400, "availableBytes": 8589934592, "usedPercent": 92 } ] }
        """);

    /// <summary>
    /// Has to stay equal to the packImage address written out in SampleBoosters: the media mode
    /// compares the requested address with this constant to decide whether to supply the picture.
    /// </summary>
    const string PackPath = "/uploads/boosters/ardel01-pack.png";

    /// <summary>One booster of the boosters list, its pack image on the server.</summary>
    public static readonly JObject SampleBoosters = JObject.Parse("""
        { "items": [
            { "id": "b1", "name": "Aube d'Ardel", "packImage": "/uploads/boosters/ardel01-pack.png", "price": 300, "currency": "GOLD",
              "description": "Cinq cartes de la première extension, dont une rare au moins.", "isActive": true }
          ],
          "meta": { "page": 1, "totalPages": 1, "total": 1 } }
        """);

    /// <summary>A game setting three levels deep, for the value editor.</summary>
    public static readonly JObject SampleConfig = JObject.Parse("""
        { "economie": { "gains": { "victoire": { "or": 50, "xp": 20 }, "defaite": { "or": 10, "xp": 5 } }, "quotidien": [ "connexion", "duel" ] }, "maxDeck": 40 }
        """);

    /// <summary>The game's figures as the realm answers them: two the staff may set, two it only shows, each with its sentence.</summary>
    public static readonly JObject SampleFigures = JObject.Parse("""
        { "rankedWinPoints": 25, "deckMinCards": 20, "deckMaxLegendary": 3, "deckRecommendedMin": 30,
          "readBy": {
            "rankedWinPoints": "Points de cote gagnés par une victoire classée (classement, fin de duel).",
            "deckMinCards": "Cartes qu'un deck doit avoir au moins pour être jouable (règles des decks, enregistrement d'un deck).",
            "deckMaxLegendary": "Affiché par les règles des decks, mais aucune règle du royaume ne compte les légendaires d'un deck : ce chiffre ne se change pas.",
            "deckRecommendedMin": "Un conseil du constructeur de decks, qu'aucune règle ne vérifie : ce chiffre ne se change pas." },
          "fixed": [ "deckMaxLegendary", "deckRecommendedMin" ] }
        """);

    /// <summary>The real-money shop as a server without payments answers it: two offers, no order.</summary>
    static readonly JObject SampleFiatShop = JObject.Parse("""
        { "checkoutEnabled": false, "note": "Les achats en argent réel ne sont pas ouverts sur ce serveur : les offres s'affichent, aucune commande n'est passée.",
          "products": [
            { "id": "orbs-100", "slug": "orbes-100", "name": "Sac de 100 orbes", "kind": "BUNDLE", "spiritOrbs": 100, "prices": { "EUR": 499 }, "isActive": true },
            { "id": "gems-10", "slug": "gemmes-10", "name": "Écrin de 10 gemmes", "kind": "BUNDLE", "zubraneGems": 10, "prices": { "EUR": 999 }, "isActive": false } ],
          "orders": [] }
        """);

    /// <summary>Why a server leaves the skills out, in its own words.</summary>
    static string SkillsReason => HubLocale.T(
        "Les compétences ne se gèrent pas ici : les cartes de ce serveur n'en portent pas. La seule capacité d'une unité en duel est celle des règles, la même pour chaque carte.",
        "Skills are not managed here: this server's cards carry none. A unit's one ability in a duel is the rules' own, the same for every card.");

    /// <summary>The tournaments list: the open tournament started, one taking registrations with its season, and one finished with its results.</summary>
    static readonly JArray SampleTournaments = JArray.Parse("""
        [{ "id": "t-phare", "name": "Tournoi du Phare", "status": "ACTIVE" },
         { "id": "t-open", "name": "Open d'hiver", "format": "SWISS", "status": "REGISTRATION", "maxPlayers": 32, "registeredCount": 9,
           "startDate": "2027-01-10T23:00:00Z", "endDate": "2027-01-12T22:00:00Z", "season": { "name": "Saison des Marées" } },
         { "id": "t-givre", "name": "Coupe du Givre", "format": "SWISS", "status": "FINISHED", "maxPlayers": 4, "registeredCount": 4,
           "winner": { "id": "u-1f3a9c", "name": "anais" },
           "standings": [
             { "place": 1, "id": "u-1f3a9c", "name": "anais", "wins": 2, "losses": 0, "prize": "Dos de carte « Givre »" },
             { "place": 2, "id": "u-77b0d2", "name": "cyril", "wins": 1, "losses": 1, "prize": "300 orbes" },
             { "place": 3, "id": "u-0c9e41", "name": "dagny", "wins": 1, "losses": 1 },
             { "place": 4, "id": "u-5d2b88", "name": "bodil", "wins": 0, "losses": 2 } ] }]
        """);

    /// <summary>A started bracket of four: one semi-final decided, one to play, the final waiting for its second player.</summary>
    static readonly JObject SampleBracket = JObject.Parse("""
        { "status": "ACTIVE", "format": "SINGLE_ELIMINATION", "bracketSize": 4, "rounds": [
          { "round": 1, "matches": [
            { "id": "r1m0", "status": "FINISHED", "winnerId": "u1", "player1": { "id": "u1", "name": "Aline" }, "player2": { "id": "u4", "name": "Dagny" } },
            { "id": "r1m1", "status": "READY", "player1": { "id": "u2", "name": "Bodil" }, "player2": { "id": "u3", "name": "Cyrus" } } ] },
          { "round": 2, "matches": [ { "id": "r2m0", "status": "PENDING", "player1": { "id": "u1", "name": "Aline" } } ] } ] }
        """);

    /// <summary>
    /// A new mode needs its name in Modes and in this attribute, then whatever sets it apart: an
    /// arm in the answer function when the data differs, a case in the staging switch when
    /// something has to be opened or typed, or just an entry in OpenOnly when a section is opened
    /// and nothing more.
    /// </summary>
    [Capture("Hub.admin", Modes = new[] { "gate", "moderator", "search", "search-empty", "loading", "dash-error", "broadcast", "small",
        "users", "user-record", "create-user", "list-loading", "list-empty", "list-error", "choice", "json-editor",
        "form-ban", "form-errors", "form-search", "form-items", "confirm", "result", "missing-field", "logs", "log-detail",
        "system", "system-alarm", "system-loading", "system-lost", "system-realm", "purge-report", "media", "upload-dialog",
        "studio", "studio-big", "studio-ai", "studio-diff", "studio-loading", "studio-busy", "referral", "discord-off", "game-config", "bracket", "tournaments", "tournament-ended", "fiat", "skills-off", "tickets" }, Frames = 40,
        About = "The staff console of a super admin on its dashboard: identity card, the rail of 35 sections, the head and five tiles (EN LIGNE 12, DUELS 24 H 340, ÉCONOMIE · OR, ÉCONOMIE · GEMMES, SUPPORT · NOUVEAUX 4); gate: a player's staff-only gate; moderator: a moderator's eight-section rail; search: the rail filtered by \"reglages\"; search-empty: a search that finds nothing; loading: the dashboard waiting for its figures; dash-error: the figures refused and no support count; broadcast: the announcement form filled in; small: the same console as the default, to be run with --size 1600x900; users: the players list with chips and PAGE 2 / 4 · 93 FICHES; user-record: a player's record open, the wallet's three lines under the id, secrets masked; create-user: a new player's form with its masked password; list-loading: the list waiting; list-empty: AUCUNE FICHE; list-error: a section the realm does not back; choice: the role pick list of a new player; json-editor: the value editor over a setting three levels deep; form-ban: a player's ban form with its required reason; form-errors: the same form refusing a two-letter reason; form-search: the mass ban form's player search with three results; form-items: a gift form with two cards and their quantities; confirm: the rank change's question with the player and the chosen values; result: a long reply cut with « … (tronqué) » at its end; missing-field: an unban with no player chosen, refused with CHAMP MANQUANT; logs: the activity log with its filter bar, a failed request in red with its ÉCHEC chip, the server's own entries and ages from à l'instant to a date; log-detail: the failed request's detail with its facts and technical line; system: the server health, TOUT VA BIEN with every card and its gauge; system-alarm: a disk at 95 % and the database down, ATTENTION; system-loading: the health view waiting; system-lost: the live line after three failed polls; system-realm: the local realm's own health, no fast cache and its seventh card ROYAUME LOCAL with its traffic, schema, live connections and duels; purge-report: the purge's report with the space freed and a disk still at 92 %; media: a booster's record with its pack image field, the picture in its frame, the address, ENVOYER UNE IMAGE, RETIRER and the accepted formats; upload-dialog: the upload dialog after a success, the address shown and copied; studio: the developer studio's strip, the file list filtered by \"hub\" and a file open in the editor; studio-big: a file of 90 001 characters, too long for the editor; studio-ai: the assistant tab with two chosen files and a request under 8 characters; studio-diff: a proposal with a changed run of 45 lines, a new file and a deleted file; studio-loading: the studio waiting for its status; studio-busy: a publication running, PUBLIER disabled; referral: the referral codes with the long prune button in the head; discord-off: the log on a server that takes no Discord action, the three buttons greyed and the hint saying why; game-config: the game's figures, each with the sentence saying what reads it, the two no rule reads drawn read-only; bracket: a started tournament's TABLEAU in words, its two rounds with a decided semi-final, one to play and the final waiting; tournaments: the tournaments list, the open one's INSCRIPTIONS chip clear of its row's text, its record with its season in words and its dates; tournament-ended: a finished tournament's record, its winner by name and its standings a line a player; fiat: the real-money shop with its eight tools on two lines under a whole title, its offers and figures in words; skills-off: the skills section the server refuses, its reason in place of the list and no tool but ACTUALISER; tickets: the players' tickets, the first open, its category named as the player's ticket screen names it.")]
    public static void Admin(string mode)
    {
        // From here on the mode is read from m, which selects the role, the answers and the
        // staging steps alike, so the three cannot disagree about which state is being shown.
        var m = ShellCaptures.Pick(mode, Modes, "Hub.admin");
        // Two modes are about what a lesser role sees; the rest run as a super admin, so that no
        // section or action they need is held back by rank.
        var role = m switch
        {
            "gate" => "PLAYER",
            "moderator" => "MODERATOR",
            _ => "SUPER_ADMIN",
        };
        // a server that takes no Discord action says so when asked; any other capture asks no one
        AdminBacking.AnswerBackingForCapture(m == "discord-off"
            ? asked => Task.FromResult(new ApiResult(true, 200, new JObject { ["answers"] = new JObject(asked.Select(r => new JProperty(r, !r.Contains("discord", StringComparison.Ordinal)))) }, null, false))
            : null);
        // Arms are tried from top to bottom, so their order matters. Tickets and referral codes
        // come before "loading" and are answered even in that mode, while any other path then
        // waits on a task that does not complete. "admin/users/" has to precede "admin/users", or
        // a single record would receive the list. The "dash-error" arm stands near the end and so
        // refuses just the paths no earlier arm claimed, among them the dashboard's figures and
        // the support count.
        AdminServer.AnswerForCapture(path => m switch
        {
            _ when path.StartsWith("referral/admin/codes", StringComparison.Ordinal) => Ok(SampleCodes.DeepClone()),
            _ when path.StartsWith("admin/support/tickets/", StringComparison.Ordinal) => Ok(SampleTickets[0].DeepClone()),
            _ when path.StartsWith("admin/support/tickets", StringComparison.Ordinal) => Ok(SampleTickets.DeepClone()),
            "loading" => new TaskCompletionSource<ApiResult>().Task,
            _ when path.StartsWith("admin/developer/", StringComparison.Ordinal) => StudioAnswer(m, path),
            "list-loading" when path.StartsWith("admin/users", StringComparison.Ordinal) => new TaskCompletionSource<ApiResult>().Task,
            "list-empty" when path.StartsWith("admin/users", StringComparison.Ordinal) => Ok(new JArray()),
            "list-error" when path.StartsWith("admin/staff", StringComparison.Ordinal) => Task.FromResult(new ApiResult(false, 501, null, "Cette partie de la console n'existe pas sur le royaume local.", false)),
            _ when path.StartsWith("admin/logs?", StringComparison.Ordinal) => Ok(SampleLogs.DeepClone()),
            "system-loading" when path == "admin/system/metrics" => new TaskCompletionSource<ApiResult>().Task,
            "system-alarm" when path == "admin/system/metrics" => Ok(AlarmMetrics()),
            "system-realm" when path == "admin/system/metrics" => Ok(RealmMetrics.DeepClone()),
            _ when path == "admin/system/metrics" => Ok(SampleMetrics.DeepClone()),
            _ when path.StartsWith("admin/users/", StringComparison.Ordinal) => Ok(SampleUser.DeepClone()),
            _ when path.StartsWith("admin/users", StringComparison.Ordinal) => Ok(SampleUsers.DeepClone()),
            _ when path.StartsWith("tournaments", StringComparison.Ordinal) => Ok(SampleTournaments.DeepClone()),
            _ when path == "admin/shop" => Ok(SampleFiatShop.DeepClone()),
            _ when path == "admin/skills" => Task.FromResult(new ApiResult(false, 501, new JObject { ["message"] = SkillsReason, ["statusCode"] = 501 }, SkillsReason, false)),
            _ when path == "admin/game-config" => Ok((m == "game-config" ? SampleFigures : SampleConfig).DeepClone()),
            _ when path.StartsWith("admin/boosters", StringComparison.Ordinal) => Ok(SampleBoosters.DeepClone()),
            "dash-error" => Task.FromResult(new ApiResult(false, 501, null, "Cette partie de la console n'existe pas sur le royaume local.", false)),
            _ => Task.FromResult(path == "admin/contact/new-count"
                ? new ApiResult(true, 200, new JObject { ["count"] = 4 }, null, false)
                : new ApiResult(true, 200, SampleStats.DeepClone(), null, false)),
        });
        // Both answer functions are in place by now, so a request made while the window opens
        // already gets this mode's sample.
        var modal = HubAdminWindow.Show(ShellCaptures.Open(role));
        // Without a window there is nothing to drive; the answers installed above remain until
        // Reset or the next mode.
        if (modal == null) return;
        // Six modes have no case here: "admin", "gate", "moderator", "loading", "dash-error" and
        // "small". For them the opened window is already the picture, and the role or the answers
        // make the difference.
        switch (m)
        {
            case "search":
            case "search-empty":
                // The field is looked up by its object name and the result is not checked, so
                // renaming the field in the window makes this capture throw instead of quietly
                // showing an unfiltered rail. The second text is one that no section's name
                // contains.
                Find(modal, "RailSearch")!.Text = m == "search" ? "reglages" : "zzz introuvable";
                break;
            case "broadcast":
                // The section is opened first because the two fields filled below belong to its
                // form and cannot be found in the window before that.
                HubAdminWindow.ProbeOpen("broadcast");
                Find(modal, "Title")!.Text = "Maintenance ce soir";
                Find(modal, "Msg")!.Text = "Les serveurs redémarrent à 23 h pour une mise à jour de quelques minutes.";
                break;
            // The steps are the same for the three modes; the answer function makes them differ,
            // with the sample page, a task left pending or an empty array for paths starting with
            // "admin/users".
            case "users" or "list-loading" or "list-empty":
                HubAdminWindow.ProbeOpen("users");
                break;
            case "user-record":
                HubAdminWindow.ProbeOpen("users");
                // Index 0 is Aline in SampleUsers. Her full record comes from a second answer,
                // SampleUser, which any path under "admin/users/" receives, so selecting another
                // row would still show Aline's record.
                HubAdminWindow.ProbeSelect(0);
                break;
            case "tickets":
                HubAdminWindow.ProbeOpen("tickets");
                // Opens ticket 12. Any path below "admin/support/tickets/" is answered with the
                // first sample ticket, so index 0 is the one row whose detail matches its line in
                // the list.
                HubAdminWindow.ProbeSelect(0);
                break;
            case "create-user" or "choice":
                HubAdminWindow.ProbeOpen("users");
                // Both modes start from the empty creation form; one then types into it, the other
                // opens the pick list of its role field.
                HubAdminWindow.ProbeCreate();
                if (m == "create-user")
                {
                    // Creation fields are searched in the window's own body, whereas the fields of
                    // an action's form are reached through FormInput, which looks in the last form
                    // opened.
                    Find(modal, "I_email")!.Text = "nouveau@talvortcg.example";
                    Find(modal, "I_password")!.Text = "motdepasse";
                }
                else HubAdminWindow.ProbeChoice("role");
                break;
            // Matches any mode listed in OpenOnly and takes the section key from the same lookup.
            // Cases are tried in order, so a mode that also has a case above this one would stop
            // there and its OpenOnly entry would have no effect.
            case var only when OpenOnly.TryGetValue(only, out var key):
                HubAdminWindow.ProbeOpen(key);
                break;
            case "json-editor":
                // The same section as the "game-config" mode, but with other data: the answer
                // function gives the nested SampleConfig here and keeps SampleFigures for
                // "game-config", so the value editor has several levels to show.
                HubAdminWindow.ProbeOpen("gamecfg");
                HubAdminWindow.ProbeEditJson();
                break;
            case "form-ban" or "form-errors" or "form-items" or "confirm":
                HubAdminWindow.ProbeOpen("users");
                // The player is selected before StageForm runs because the actions it presses are
                // those of the open record.
                HubAdminWindow.ProbeSelect(0);
                StageForm(m);
                break;
            case "form-search":
                HubAdminWindow.ProbeOpen("users");
                // No row is selected first: this action takes its players from a search inside its
                // own form instead of from an open record.
                HubAdminWindow.ProbeAction("BANNIR EN MASSE");
                // Sample answers do not filter by what was typed. A search sent to a path starting
                // with "admin/users" gets the whole of SampleUsers, hence three results for "al".
                FormInput("Q_ids")!.Text = "al";
                break;
            case "result":
                HubAdminWindow.ProbeOpen("users");
                HubAdminWindow.ProbeSelect(0);
                ShowLongResult();
                break;
            case "tournaments":
                HubAdminWindow.ProbeOpen("tourn");
                // Index 1 is "Open d'hiver", the sample still taking registrations and the one
                // that carries a season and dates.
                HubAdminWindow.ProbeSelect(1);
                break;
            case "tournament-ended":
                HubAdminWindow.ProbeOpen("tourn");
                // Index 2 is "Coupe du Givre", the finished sample and the only one with a winner
                // and standings, which its record shows as words.
                HubAdminWindow.ProbeSelect(2);
                break;
            case "bracket":
                HubAdminWindow.ProbeOpen("tourn");
                // The result window is opened directly, without pressing the action that would
                // request the bracket. BracketText turns the sample into "Élimination directe · en
                // cours · 4 places", then DEMI-FINALES with "Aline contre Dagny · gagnant : Aline"
                // and "Bodil contre Cyrus · à jouer", then FINALE with "Aline contre à venir · en
                // attente". The final is not taken for a bye, although one side is missing,
                // because it has no winner yet.
                if (HubAdminWindow.Last is { } tc) tc.run.ResultModal("TABLEAU · Tournoi du Phare", SampleBracket, AdminBrackets.BracketText(SampleBracket));
                break;
            case "logs" or "log-detail" or "discord-off":
                // Pins the clock before the section draws, so that ages come out the same on any
                // day. Against LogNow the five entries are 20 seconds, 18 minutes, 4 hours 45
                // minutes, nearly 3 days and 17 days old.
                ServiceClock.Source = () => LogNow;
                // The filter is static and outlives the window, so one left by an earlier use
                // could hide some of the sample entries.
                AdminLogs._logFilter = 0;
                HubAdminWindow.ProbeOpen("logs");
                // Index 1 is entry 40, the refused checkout: it has the richest metadata of the
                // five, with a status, a route, a nested cart and an access token.
                if (m == "log-detail") HubAdminWindow.ProbeSelect(1);
                break;
            case "system" or "system-alarm" or "system-loading" or "system-lost" or "system-realm" or "purge-report":
                // The clock is pinned here too, before the section opens, so that any time it
                // shows does not depend on when the capture runs.
                ServiceClock.Source = () => LogNow;
                HubAdminWindow.ProbeOpen("system");
                // Comes after the section is open, since it acts on the health view already on
                // screen and replaces its live line with the one for lost polls.
                if (m == "system-lost") AdminSystem.ProbePollsLost();
                // The sample reply is handed straight to the report, so no purge is requested and
                // the answer function needs no arm for one. It is cloned because the sample is
                // shared.
                if (m == "purge-report" && HubAdminWindow.Last is { } c) c.system.PurgeReport((JObject)SamplePurge.DeepClone());
                break;
            case "media":
                // Replaces the picture download with a lookup in the game's own resources. The end
                // of the address is compared, so a server's base address in front of the path does
                // not matter. Any other address, or a resource that is not found, gives null. It
                // has to be set before the record opens, because the record asks for its picture.
                RemoteArt.Fetch = url => Task.FromResult(url.EndsWith(PackPath, StringComparison.Ordinal)
                    && Resources.Find("HubWeb/boosters/ardel01-pack", Resources.PictureExtensions) is { } file ? File.ReadAllBytes(file) : null);
                HubAdminWindow.ProbeOpen("boosters");
                HubAdminWindow.ProbeSelect(0);
                break;
            case "upload-dialog":
                HubAdminWindow.ProbeOpen("boosters");
                // Shows the dialog as it stands after a success by passing it an address directly:
                // no file is chosen and nothing is sent.
                if (HubAdminWindow.Last is { } at) AdminMedia.ShowUploaded(at.media.UploadTool(), "/uploads/banners/2026/12/affiche-saison-hiver.webp");
                break;
            case "missing-field":
                HubAdminWindow.ProbeOpen("users");
                // No player is selected beforehand, and that is the point of the mode: the action
                // lacks the player it needs and has to refuse. A ProbeSelect here would turn it
                // into an ordinary unban form.
                HubAdminWindow.ProbeAction("DÉBANNIR");
                break;
            case "studio" or "studio-big" or "studio-ai" or "studio-diff" or "studio-loading" or "studio-busy":
                ServiceClock.Source = () => LogNow;
                HubAdminWindow.ProbeOpen("dev");
                // Runs after the section is opened, because StageStudio works on the studio's
                // state and returns at once when there is none.
                StageStudio(m, modal);
                break;
        }
    }

    /// <summary>The studio's sample files: a project's sources, sorted by the studio.</summary>
    static readonly string[] StudioFiles =
    [
        "serveur/src/boutique/boutique.service.ts", "serveur/src/boosters/boosters.service.ts", "site/src/hub/HubCollection.tsx", "site/src/hub/HubBoutique.tsx",
        "site/src/hub/HubBoosters.tsx", "site/src/hub/hub.css", "site/src/App.tsx", "serveur/src/principal.ts", "site/src/hub/HubAmis.tsx", "LISEZMOI.md",
    ];

    /// <summary>
    /// Served as the content of any file opened in the studio, whatever its name, except in
    /// "studio-big"; a .tsx file therefore shows this style sheet as well.
    /// </summary>
    const string StudioSource = """
        /* la page de la collection : chaque carte du joueur, par extension */
        .collection {
          display: grid;
          grid-template-columns: repeat(5, 1fr);
          gap: 12px;
        }

        .collection .carte {
          border-radius: 8px;
          box-shadow: 0 4px 12px rgba(0, 0, 0, 0.4);
        }

        /* le nom du booster sous la carte */
        .collection .carte .booster {
          font-size: 12px;
          opacity: 0.7;
        }
        """;

    // what the studio's routes answer in each mode
    static Task<ApiResult> StudioAnswer(string mode, string path)
    {
        // Paths are compared whole, except for a file's content, whose path carries a query. In
        // the "loading" mode this method is not reached, as the caller's pending arm comes first.
        if (path == "admin/developer/status")
        {
            // A task that nobody completes keeps the studio waiting for as long as the capture
            // lasts, with no delay to tune.
            if (mode == "studio-loading") return new TaskCompletionSource<ApiResult>().Task;
            // Only the deployment differs between modes. The running one was updated two minutes
            // before LogNow, the clock the studio captures are pinned to, so its age is steady.
            var deployment = mode == "studio-busy"
                ? new JObject { ["status"] = "running", ["message"] = "Reconstruction du site et du serveur…", ["updatedAt"] = "2026-12-31T11:58:00Z" }
                : new JObject { ["status"] = "success", ["message"] = "Site et serveur à jour.", ["updatedAt"] = "2026-12-30T21:40:00Z" };
            // Both readiness flags are true in each mode that gets this far, so neither the studio
            // nor its assistant is held back by its status.
            return Ok(new JObject { ["ready"] = true, ["aiReady"] = true, ["model"] = "talvor-dev-2", ["deployment"] = deployment });
        }
        // The string array is spread into the JArray, giving ten separate entries and not one
        // nested array.
        if (path == "admin/developer/files") return Ok(new JObject { ["files"] = new JArray(StudioFiles) });
        // The question mark tells a file's content from the list of files. The file named in the
        // query is not read, so the mode alone decides between the short text and the long one.
        if (path.StartsWith("admin/developer/file?", StringComparison.Ordinal))
            return Ok(new JObject { ["content"] = mode == "studio-big" ? BigFile() : StudioSource, ["hash"] = new string('a', 64) });
        // Proposal p3 has to agree with StudioProposal: same summary and date, and three entries
        // in its files for the three changes there. The dates parsed from this text become date
        // tokens under Json.NET's default handling, while those assigned as strings in
        // StudioProposal stay strings.
        if (path == "admin/developer/history") return Ok(JArray.Parse("""
            [ { "id": "p3", "status": "ready", "summary": "Le nom du booster sous chaque carte de la collection", "files": [1, 2, 3], "createdAt": "2026-12-31T11:20:00Z" },
              { "id": "p2", "status": "applied", "summary": "Boutique : prix barrés pendant les soldes", "files": [1], "createdAt": "2026-12-29T16:05:00Z" },
              { "id": "p1", "status": "restored", "summary": "Essai d'une nouvelle couleur de fond", "files": [1, 2], "createdAt": "2026-12-20T09:30:00Z" } ]
            """));
        // Only p3 has a detail to open; asking for p2 or p1 falls through to the 404 below.
        if (path == "admin/developer/proposals/p3") return Ok(StudioProposal());
        return Task.FromResult(new ApiResult(false, 404, null, null, false));
    }

    // a file one character longer than the editor takes
    static string BigFile()
    {
        // Each line is 86 characters long with its line break: 7 for the prefix, 60 for the filler
        // and 19 for the rest.
        var line = ".carte-" + new string('x', 60) + " { opacity: 0.5; }\n";
        var sb = new System.Text.StringBuilder();
        while (sb.Length < 90001) sb.Append(line);
        // The loop stops at the first whole line that reaches the target, 1047 lines or 90042
        // characters, so the excess is cut here to give exactly 90001. The last line therefore
        // ends after 45 characters, in the middle of its name.
        return sb.ToString(0, 90001);
    }

    // a proposal touching three files: a run of 45 changed lines, a new file and a deleted one
    static JObject StudioProposal()
    {
        // These two lines, and the closing one added after the loop, are the same on both sides,
        // so the changed run has unchanged text above and below it.
        var before = new List<string> { "/* les lignes de la collection */", "" };
        // A copy, not a second reference: the two lists have to grow apart in the loop.
        var after = new List<string>(before);
        for (var i = 1; i <= 45; i++)
        {
            before.Add("  const ligne" + i + " = cartes[" + i + "];");
            after.Add("  const ligne" + i + " = avecBooster(cartes[" + i + "]);");
        }
        before.Add("/* fin des lignes */");
        after.Add("/* fin des lignes */");
        // A null "before" marks a file the proposal creates and a null "after" one it deletes.
        // Json.NET stores these as explicit JSON nulls, so both keys exist on each change and a
        // reader has to test the value, not the presence of the key.
        return new JObject
        {
            ["id"] = "p3",
            ["status"] = "ready",
            ["summary"] = "Le nom du booster sous chaque carte de la collection",
            ["createdAt"] = "2026-12-31T11:20:00Z",
            ["changes"] = new JArray(
                new JObject { ["path"] = "site/src/hub/HubCollection.tsx", ["before"] = string.Join("\n", before), ["after"] = string.Join("\n", after) },
                new JObject { ["path"] = "site/src/hub/nomDuBooster.ts", ["before"] = null, ["after"] = "const nomDuBooster = (c) => c.booster?.nom ?? \"\";\n" },
                new JObject { ["path"] = "site/src/hub/ancienBadge.ts", ["before"] = "const ancienBadge = 1;", ["after"] = null }),
        };
    }

    // the studio of that mode, staged as its capture shows it
    static void StageStudio(string mode, GameModal modal)
    {
        // The state exists only once the studio section has been opened, so a call made too early
        // stages nothing instead of failing.
        if (AdminStudio._studio is not { } st) return;
        // "studio-loading" and "studio-busy" have no case: what they show comes entirely from the
        // status StudioAnswer gives them.
        switch (mode)
        {
            case "studio":
                // Five of the ten sample paths contain "hub", all in site/src/hub/, and the file
                // opened next is one of them, so it stays visible in the filtered list.
                Find(modal, "Filter")!.Text = "hub";
                AdminStudio.ProbeStudioOpen("site/src/hub/hub.css");
                break;
            case "studio-big":
                // Which file is opened makes no difference to its length, since StudioAnswer
                // returns the long text for any path in this mode.
                AdminStudio.ProbeStudioOpen("site/src/hub/HubBoutique.tsx");
                break;
            case "studio-ai":
                // Adding to the assistant takes the file that is open at that moment, so each file
                // is opened and then added before the next one replaces it.
                AdminStudio.ProbeStudioOpen("site/src/hub/HubCollection.tsx");
                AdminStudio.ProbeStudioAddToAi();
                AdminStudio.ProbeStudioOpen("site/src/hub/hub.css");
                AdminStudio.ProbeStudioAddToAi();
                // Six characters with its spaces and three without, so the request is under the
                // minimum of eight whether or not it is trimmed. It is written to the state before
                // the tab is switched, so that the tab is drawn with it.
                st.prompt = "  nom ";
                AdminStudio.ProbeStudioTab(1);
                break;
            case "studio-diff":
                // Chosen before the tab is switched so that the tab opens on this proposal, the
                // only one StudioAnswer can give in detail.
                st.selId = "p3";
                AdminStudio.ProbeStudioTab(2);
                // the comparison scrolled to the end of its run of 45 lines, the new and the deleted file below
                if (st.body?.GameObject.GetComponentsInChildren<RectTransform>().FirstOrDefault(r => r.GameObject.Name == "Diff") is { } diff
                    && diff.GameObject.FindChild("Content") is { } shown && RectTransform.Of(shown) is { } content)
                    content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, MathF.Max(0f, content.SizeDelta.Y - diff.SizeDelta.Y));
                break;
        }
    }

    // the selected player's form of that mode, filled as the mode shows it
    static void StageForm(string mode)
    {
        switch (mode)
        {
            case "form-ban" or "form-errors":
                // Actions are pressed by their visible label, so rewording a button means changing
                // the label here too.
                HubAdminWindow.ProbeAction("BANNIR");
                if (mode == "form-errors")
                {
                    // A two-letter reason is filled in but too short, so submitting shows the
                    // refusal under the field instead of moving on. "form-ban" stops before this
                    // step and shows the form untouched.
                    FormInput("I_reason")!.Text = "ok";
                    if (AdminForms.LastForm is { } f) AdminForms.SubmitForm(f);
                }
                break;
            case "form-items":
                HubAdminWindow.ProbeAction("DONNER");
                // The values below are written into the form's own state, so without a form there
                // is nothing to fill.
                if (AdminForms.LastForm is not { } gift) return;
                gift.vals["gold"] = 500;
                gift.vals["cards"] = JArray.Parse("""[{"cardId":"k1","quantity":2},{"cardId":"k2","quantity":1}]""");
                // The chosen cards hold only ids and quantities; the text to show for each comes
                // from this map, so its keys have to match the cardId values above.
                gift.names["k1"] = "Lame d'aube  ·  Rare  ·  AUB";
                gift.names["k2"] = "Veilleur des brumes  ·  Commune  ·  AUB";
                // Values written straight into the state do not appear by themselves, so the form
                // is drawn again. The scroll position is set after that, on the content as
                // redrawn.
                AdminForms.DrawForm(gift);
                // the gift's cards sit below the currencies
                gift.content.AnchoredPosition = new System.Numerics.Vector2(gift.content.AnchoredPosition.X, 300f);
                break;
            case "confirm":
                HubAdminWindow.ProbeAction("MODIFIER LE RANG");
                if (AdminForms.LastForm is not { } rank) return;
                // This value goes through the visible input, as a player of the console would type
                // it, so no redraw is needed before submitting.
                FormInput("I_mmr")!.Text = "1480";
                // Submitting a valid rank change brings up the question with the chosen values;
                // the capture stops there and does not confirm it.
                AdminForms.SubmitForm(rank);
                break;
        }
    }

    // an inventory far longer than the window keeps, scrolled to where it is cut
    static void ShowLongResult()
    {
        if (HubAdminWindow.Last is not { } c) return;
        var items = new JObject();
        // Keys run from carte001 to carte900, padded to three digits. Each value is 77 characters
        // long, 69300 in all before keys and punctuation, which takes the text past the point
        // where the window cuts it.
        for (var i = 1; i <= 900; i++)
            items["carte" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture)] = "Lame d'aube · rare · niveau 3 · deux exemplaires dans la collection du joueur";
        // No ready-made text is passed, unlike for the bracket, so the window words the object
        // itself. The text is then found by its object name and its parent moved up to bring the
        // cut end into view; the floor of zero leaves a text that fits where it is.
        var m = c.run.ResultModal("INVENTAIRE · Aline Dupont", items);
        if (m.Body.GameObject.GetComponentsInChildren<TextGraphic>().FirstOrDefault(t => t.GameObject.Name == "T") is { } text
            && RectTransform.Of(text.GameObject.Parent) is { } content)
            content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, MathF.Max(0f, content.SizeDelta.Y - 590f));
    }

    /// <summary>
    /// Looks in the last action form opened, by object name: "I_reason" and "I_mmr" are plain
    /// fields, "Q_ids" a search. Gives null when there is no form or no such field, and callers go
    /// on without checking, so a missing field makes the capture throw.
    /// </summary>
    static InputField? FormInput(string name) =>
        AdminForms.LastForm?.content.GameObject.GetComponentsInChildren<InputField>().FirstOrDefault(f => f.GameObject.Name == name);

    /// <summary>
    /// A successful answer that is already complete, so awaiting it does not wait. The data is
    /// passed on as given; a caller holding a shared sample has to clone it first.
    /// </summary>
    static Task<ApiResult> Ok(JToken data) => Task.FromResult(new ApiResult(true, 200, data, null, false));

    /// <summary>Forgets the sample answers, so that a capture after this one asks its own backend.</summary>
    public static void Reset() => AdminServer.AnswerForCapture(null);

    /// <summary>
    /// Searches the whole window body and takes the first input of that name, so a name has to be
    /// unique among the inputs on screen for the right one to be found. Gives null when there is
    /// none.
    /// </summary>
    static InputField? Find(GameModal modal, string name) =>
        modal.Body.GameObject.GetComponentsInChildren<InputField>().FirstOrDefault(f => f.GameObject.Name == name);
}
