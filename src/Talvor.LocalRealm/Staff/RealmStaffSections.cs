/*
 * Answers the console's routes for reports, contact messages, player records, wallets,
 * announcements, referral codes, boosters, quests and uploads. Install ties each route to its
 * code, and AsStaff gives the writing ones the acting staff member. Reports, messages, accounts,
 * wallets and codes are changed in their own tables, with a Log call inside the write. Boosters,
 * market prices and quests are instead stored as JSON edits by id under a RealmStaffEdits family,
 * through kit.Edited, and read back through the realm's current catalogue. A write often answers
 * by reading the changed item again through the list method that serves the console.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using static Talvor.LocalRealm.RealmStaffKit;

namespace Talvor.LocalRealm;

/// <summary>
/// The console's sections the realm keeps the rows of: reports, contact messages and their answers, wallet
/// adjustments, the announcement to every player, referral codes, boosters and their market prices, quests and
/// the console's uploads. Each action runs in one transaction with its line in the staff log.
/// </summary>
sealed class RealmStaffSections(RealmStaffKit kit, RealmAccounts accounts)
{
    static readonly string[] ReportStatuses = ["PENDING", "REVIEWING", "RESOLVED", "DISMISSED"];
    internal static readonly string[] ContactStatuses = ["NEW", "IN_PROGRESS", "RESOLVED", "ARCHIVED", "SPAM"];
    const int MaxCodeLength = 32;

    internal void Install(RealmServer server)
    {
        server.OnTemplate("PATCH", "admin/reports/{id}", r => kit.AsStaff(r, me => ReportStatus(me, RealmServer.Segment(r, "id"), RealmAccounts.Body(r))), rank: 1);
        server.OnTemplate("GET", "admin/contact/{id}", r => Contacts(RealmServer.Segment(r, "id")).FirstOrDefault() is { } m ? Reply.Data(m) : Missing("Message introuvable"), rank: 1);
        server.OnTemplate("PATCH", "admin/contact/{id}", r => kit.AsStaff(r, me => ContactEdit(me, RealmServer.Segment(r, "id"), RealmAccounts.Body(r))), rank: 1);
        server.OnTemplate("POST", "admin/contact/{id}/replies", r => kit.AsStaff(r, me => ContactAnswer(me, RealmServer.Segment(r, "id"), RealmAccounts.Body(r))), rank: 1);

        server.On("POST", "admin/users", r => kit.AsStaff(r, me => UserCreate(me, RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("PATCH", "admin/users/{id}", r => kit.AsStaff(r, me => UserEdit(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("PATCH", "admin/users/{id}/wallet", r => kit.AsStaff(r, me => Wallet(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);
        server.On("POST", "admin/notifications/broadcast", r => kit.AsStaff(r, me => Broadcast(me, RealmAccounts.Body(r))), rank: 2);

        server.On("GET", "referral/admin/codes", r => Reply.Data(Codes()), rank: 2);
        server.On("POST", "referral/admin/codes", r => kit.AsStaff(r, me => CodeCreate(me, RealmAccounts.Body(r))), rank: 2);
        // Rank 3, where the other routes here ask for 1 or 2: one call takes away the unused codes
        // of all players.
        server.On("POST", "referral/admin/codes/prune-unused", r => kit.AsStaff(r, me => CodePrune(me)), rank: 3);
        server.OnTemplate("PATCH", "referral/admin/codes/{id}", r => kit.AsStaff(r, me => CodeEdit(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("DELETE", "referral/admin/codes/{id}", r => kit.AsStaff(r, me => CodeDelete(me, RealmServer.Segment(r, "id") ?? "")), rank: 2);

        server.On("GET", "admin/boosters", r => Reply.Data(Boosters()), rank: 2);
        server.OnTemplate("PATCH", "admin/boosters/{id}", r => kit.AsStaff(r, me => BoosterEdit(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("POST", "admin/boosters/{id}/pack-image", r => kit.AsStaff(r, me => PackImage(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);
        server.On("GET", "admin/boosters/market", r => Reply.Data(Market()), rank: 2);
        server.OnTemplate("PATCH", "admin/boosters/market/{id}", r => kit.AsStaff(r, me => MarketEdit(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);
        // Remove is given no id, so it takes the whole family: the market percentages go at once,
        // while names, prices and pictures, kept under Boosters, stay.
        server.On("POST", "admin/boosters/market/reset", r => kit.AsStaff(r, me => kit.Edited(me, "resetMarket", "Prix du marché remis par défaut",
            (c, tx) => RealmStaffEdits.Remove(c, tx, RealmStaffEdits.Market), Market)), rank: 2);

        server.On("GET", "quests/admin/list", r => Page(r, Quests()), rank: 2);
        server.OnTemplate("GET", "quests/admin/{id}", r => Quests().FirstOrDefault(q => (string?)q["id"] == RealmServer.Segment(r, "id")) is { } q
            ? Reply.Data(q) : Missing("Quête introuvable"), rank: 2);
        server.On("POST", "quests/admin", r => kit.AsStaff(r, me => QuestCreate(me, RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("PATCH", "quests/admin/{id}", r => kit.AsStaff(r, me => QuestEdit(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("DELETE", "quests/admin/{id}", r => kit.AsStaff(r, me => QuestDelete(me, RealmServer.Segment(r, "id") ?? "")), rank: 2);
        // The staff's own quests are kept in the same family as their changes to the realm's
        // quests, so this takes both away, along with the marks of deleted quests.
        server.On("POST", "quests/admin/reseed-catalog", r => kit.AsStaff(r, me => kit.Edited(me, "reseedQuests", "Quêtes remises à celles du royaume",
            (c, tx) => RealmStaffEdits.Remove(c, tx, RealmStaffEdits.Quests), Quests)), rank: 2);
        // every player's quests start their current period and count again what the player did there
        server.On("POST", "quests/admin/backfill-pools", r => kit.AsStaff(r, me =>
        {
            // The players are recounted in one transaction together with the log line, and the
            // number it returns goes into the reply. The query leaves out cast and guest accounts.
            var players = accounts.Store.Write((c, tx) =>
            {
                var ids = RealmStore.Rows<string>(c, tx, "SELECT id FROM accounts WHERE is_cast = 0 AND guest = 0 ORDER BY id");
                foreach (var id in ids) RealmQuests.Recount(c, tx, id, signedIn: false);
                Log(c, tx, me, "backfillQuests", null, "Quêtes du jour et de la semaine recomptées pour " + ids.Count + " joueurs");
                return ids.Count;
            });
            return Reply.Data(new { players, quests = accounts.Store.Read(c => RealmQuests.Current(c, null).Count) });
        }), rank: 2);

        // the console's own uploads, kept with the players' and listed for the staff
        foreach (var route in RealmStaff.StaffUploads)
        {
            // The part after "uploads/" is what the media store is given, as "ost" for
            // "uploads/ost". MaxUploadOf bounds both the receiving here and the server's limit on
            // the route, so the two stay equal.
            server.On("POST", route, r => kit.AsStaff(r, me => accounts.Media.Receive(route["uploads/".Length..], r, me.Id, MaxUploadOf(route), _ => { })), rank: 2);
            server.LimitUpload(route, () => MaxUploadOf(route));
        }
    }

    /// <summary>The largest file of a console upload: the console's own limits, within the realm's cap on bodies.</summary>
    internal static long MaxUploadOf(string route) => route switch
    {
        "uploads/card-video" => 80L * 1024 * 1024,
        "uploads/ost" => 25L * 1024 * 1024,
        _ => 15L * 1024 * 1024,
    };

    // Reports.

    /// <summary>The reports, newest first, a page of them when a limit is given (-1: all).</summary>
    internal List<JsonObject> Reports(long limit = -1, long offset = 0) => accounts.Store.Read(c => RealmStore.Rows(c, null,
        "SELECT r.seq, r.body, r.status, r.staff_note, r.received_at, r.account_id, a.username FROM reports r LEFT JOIN accounts a ON a.id = r.account_id ORDER BY r.seq DESC "
        + "LIMIT $limit OFFSET $offset",
        x =>
        {
            // A stored body that is valid JSON but not an object gives an empty one, so the report
            // is still listed, with null in the members it would have filled.
            var sent = JsonNode.Parse(x.GetString(1)) as JsonObject ?? new JsonObject();
            // A JsonNode can have one parent, so each value is cloned before it goes into the new
            // object. The left join keeps reports sent without an account: reporter is then null,
            // and when the account is no longer found its username is.
            return new JsonObject
            {
                ["id"] = x.GetInt64(0).ToString(CultureInfo.InvariantCulture),
                ["type"] = sent["targetType"]?.DeepClone(),
                ["targetType"] = sent["targetType"]?.DeepClone(),
                ["targetId"] = sent["targetId"]?.DeepClone(),
                ["reason"] = sent["reason"]?.DeepClone(),
                ["details"] = sent["details"]?.DeepClone(),
                ["status"] = x.GetString(2),
                ["staffNote"] = x.IsDBNull(3) ? null : x.GetString(3),
                ["createdAt"] = x.GetString(4),
                ["reporter"] = x.IsDBNull(5) ? null : new JsonObject { ["id"] = x.GetString(5), ["username"] = x.IsDBNull(6) ? null : x.GetString(6) },
            };
        }, ("$limit", limit), ("$offset", offset)));

    Reply ReportStatus((string Id, string Username) me, string? id, JsonObject? body)
    {
        // Trimmed and upper-cased before the check, so " resolved " counts as RESOLVED. The status
        // is required here, unlike in ContactEdit.
        var status = RealmAccounts.Text(body, "status").Trim().ToUpperInvariant();
        if (Array.IndexOf(ReportStatuses, status) < 0) return Refused("Statut inconnu : " + string.Join(", ", ReportStatuses));
        var note = RealmStaffEdits.Text(body, "staffNote")?.Trim();
        var done = accounts.Store.Write((c, tx) =>
        {
            // Without a staffNote, ifnull leaves the note already kept. No row changed means no
            // such report: the callback returns false before it logs anything.
            if (RealmStore.Exec(c, tx, "UPDATE reports SET status = $s, staff_note = ifnull($n, staff_note) WHERE seq = $id", ("$s", status), ("$n", note), ("$id", Number(id))) == 0) return false;
            Log(c, tx, me, "updateReport", null, "Signalement n°" + Number(id).ToString(CultureInfo.InvariantCulture) + " : " + status, "report", id);
            return true;
        });
        // The id is parsed and printed again so that it has the form in which Reports gives its
        // ids.
        return done ? Reply.Data(Reports().First(x => (string?)x["id"] == Number(id).ToString(CultureInfo.InvariantCulture))) : Missing("Signalement introuvable");
    }

    // Contact messages and their answers.

    /// <summary>The contact messages, newest first (a page of them when a limit is given), or the one of an id; each with its answers.</summary>
    internal List<JsonObject> Contacts(string? id = null, long limit = -1, long offset = 0) => accounts.Store.Read(c =>
    {
        // A null id makes the WHERE clause true for each row, which gives the whole list. With an
        // id, callers use Single on the result, so they count on seq being unique.
        var rows = RealmStore.Rows(c, null,
            "SELECT seq, body, status, staff_note, received_at, account_id FROM contact_messages WHERE $id IS NULL OR seq = $id ORDER BY seq DESC LIMIT $limit OFFSET $offset",
            x =>
            {
                // The object starts as the message the player sent and the row's columns are set
                // after it, so an id, status or createdAt sent under the same name is overwritten.
                var o = JsonNode.Parse(x.GetString(1)) as JsonObject ?? new JsonObject();
                o.Remove("website");
                o["id"] = x.GetInt64(0).ToString(CultureInfo.InvariantCulture);
                o["status"] = x.GetString(2);
                o["staffNote"] = x.IsDBNull(3) ? null : x.GetString(3);
                o["createdAt"] = x.GetString(4);
                o["userId"] = x.IsDBNull(5) ? null : x.GetString(5);
                return o;
            }, ("$id", id == null ? null : Number(id)), ("$limit", limit), ("$offset", offset));
        // The answers are read per message once the rows are complete, in the order they were
        // written. replies is set even when there are none, as an empty array.
        foreach (var o in rows)
            o["replies"] = new JsonArray(RealmStore.Rows(c, null, "SELECT author, body, sent_at FROM contact_replies WHERE contact = $n ORDER BY seq",
                x => (JsonNode)new JsonObject { ["author"] = x.GetString(0), ["body"] = x.GetString(1), ["createdAt"] = x.GetString(2) },
                ("$n", Number((string?)o["id"]))).ToArray());
        return rows;
    });

    /// <summary>
    /// A message leaves this count when ContactEdit gives it another status or when it is answered,
    /// since an answer sets RESOLVED or IN_PROGRESS.
    /// </summary>
    internal long NewContacts() => accounts.Store.Read(c => Convert.ToInt64(RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM contact_messages WHERE status = 'NEW'"), CultureInfo.InvariantCulture));

    Reply ContactEdit((string Id, string Username) me, string? id, JsonObject? body)
    {
        var status = RealmStaffEdits.Text(body, "status")?.Trim().ToUpperInvariant();
        if (status != null && Array.IndexOf(ContactStatuses, status) < 0) return Refused("Statut inconnu : " + string.Join(", ", ContactStatuses));
        var note = RealmStaffEdits.Text(body, "staffNote");
        var done = accounts.Store.Write((c, tx) =>
        {
            // Both members are optional and a null leaves its column unchanged, so a note can be
            // added without touching the status; the log then says "annoté" instead of naming a
            // status.
            if (RealmStore.Exec(c, tx, "UPDATE contact_messages SET status = ifnull($s, status), staff_note = ifnull($n, staff_note) WHERE seq = $id",
                ("$s", status), ("$n", note), ("$id", Number(id))) == 0) return false;
            Log(c, tx, me, "updateContact", null, "Message n°" + Number(id).ToString(CultureInfo.InvariantCulture) + (status == null ? " annoté" : " : " + status), "contact", id);
            return true;
        });
        return done ? Reply.Data(Contacts(id).Single()) : Missing("Message introuvable");
    }

    // The answer is kept, mailed to the address the message gave and logged, all or nothing.
    Reply ContactAnswer((string Id, string Username) me, string? id, JsonObject? body)
    {
        var text = RealmAccounts.Text(body, "body").Trim();
        if (text.Length == 0) return Refused("La réponse est vide.");
        // Answering closes the message unless the console sends markResolved as false, which
        // leaves it IN_PROGRESS.
        var resolve = RealmStaffEdits.Bool(body, "markResolved") ?? true;
        // Read before the write because the address, language and subject of the mail come from
        // the message itself.
        if (Contacts(id).FirstOrDefault() is not { } message) return Missing("Message introuvable");
        var to = (string?)message["email"] ?? "";
        try
        {
            // Answer writes to the outbox inside its transaction, so a file failure comes out as
            // an exception with the rows not kept, and is turned into a 503 below. Exceptions of
            // other kinds are not caught here.
            Answer(me, id, message, to, text, resolve);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("[Realm] a support answer could not be written to the outbox: " + e.Message);
            return Reply.Json(new { message = "La réponse n'a pas pu être écrite dans la boîte d'envoi ; rien n'est gardé.", statusCode = 503 }, 503);
        }
        return Reply.Data(Contacts(id).Single(), 201);
    }

    void Answer((string Id, string Username) me, string? id, JsonObject message, string to, string text, bool resolve) =>
        accounts.Store.Write((c, tx) =>
        {
            var at = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
            RealmStore.Exec(c, tx, "INSERT INTO contact_replies (contact, author, body, sent_at) VALUES ($n, $a, $b, $at)", ("$n", Number(id)), ("$a", me.Username), ("$b", text), ("$at", at));
            RealmStore.Exec(c, tx, "UPDATE contact_messages SET status = $s WHERE seq = $n", ("$s", resolve ? "RESOLVED" : "IN_PROGRESS"), ("$n", Number(id)));
            Log(c, tx, me, "replyContact", null, "Réponse au message n°" + Number(id).ToString(CultureInfo.InvariantCulture), "contact", id);
            // Only the exact locale "en" gives an English mail; a missing or different one gives
            // French.
            var english = (string?)message["locale"] == "en";
            var subject = (string?)message["subject"] is { Length: > 0 } s ? s : english ? "your message" : "ton message";
            // The mail comes last: a failure here throws out of the write, so the reply, status
            // and log line are not kept, while a failed statement above stops the mail from being
            // written. SupportMail puts "> " before each quoted line, so lines a and b become ">
            // a" and "> b".
            SupportMail(to, english, subject, text, (string?)message["message"]);
            return 0;
        });

    /// <summary>A support answer as mailed: the staff's text signed by the support, the player's message quoted, its subject "Re : …".</summary>
    internal void SupportMail(string to, bool english, string subject, string text, string? quoted) =>
        accounts.Outbox.Write(to, (english ? "Re: " : "Re : ") + subject,
            text + "\n\n— " + (english ? "TalvorTCG support" : "Le support TalvorTCG") + "\n\n> " + (quoted ?? "").ReplaceLineEndings("\n> "));

    // Players' records: a new account as a registration makes one, and the fields of the console's record.

    Reply UserCreate((string Id, string Username) me, JsonObject? body)
    {
        var email = RealmAccounts.Text(body, "email").Trim();
        var username = RealmAccounts.Text(body, "username").Trim();
        var password = RealmAccounts.Text(body, "password");
        // The console's USER and a missing role both become PLAYER, which the checks below take as
        // "no staff role".
        var role = RealmAccounts.Text(body, "role") is { Length: > 0 } named && named != "USER" ? named : "PLAYER";
        // registration's rules: the address, the name by its skeleton, the password's bounds
        if (accounts.Unregistrable(email, username, password) is { } unregistrable) return unregistrable;
        // the profile's own bound, so a name the console gives is one the player could give
        if (RealmAccounts.Text(body, "displayName").Trim().Length > RealmLimits.MaxDisplayName) return AtMost("displayName", RealmLimits.MaxDisplayName);
        if (RealmLimits.Unshown("displayName", RealmAccounts.Text(body, "displayName")) is { } unshown) return unshown;
        if (role != "PLAYER" && Array.IndexOf(StaffRoles, role) < 0) return Refused("Rôle inconnu : USER, " + string.Join(", ", StaffRoles) + ".");
        // giving a staff role is the owner's, as the console's role action
        if (role != "PLAYER" && kit.RoleOf(me.Id) != RealmStaff.StaffRole) return Reply.Json(new { message = "Forbidden", statusCode = 403 }, 403);
        // Asked before TakeCreation, so a name or address already in use does not spend one of the
        // hour's creations.
        var taken = accounts.Store.Read(c => RealmStore.Scalar(c, null, "SELECT 1 FROM accounts WHERE email = $e OR username = $u", ("$e", email), ("$u", username)) != null);
        if (taken) return Reply.Json(new { message = "E-mail ou pseudo déjà utilisé.", statusCode = 409 }, 409);
        // counted per staff account, apart from the registrations its address sent: a stranger's spend none of it;
        // only an account made spends one
        if (!accounts.TakeCreation(me.Id))
            return RealmLimits.Refusal(429, "Trop de comptes créés depuis ta console cette heure-ci : réessaie plus tard.",
                "Too many accounts made from your console this hour: try again later.");
        accounts.Add(email, username, password);
        // The id is looked up by the e-mail just registered, as the profile edit, the log and the
        // reply need it. Grant finds the account by that e-mail too, so it has to come after Add.
        var id = accounts.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", email))!);
        if (role != "PLAYER") RealmStaff.Grant(accounts.Store, email, role);
        var edit = new JsonObject();
        if (RealmAccounts.Text(body, "displayName").Trim() is { Length: > 0 } shown) edit["displayName"] = shown;
        accounts.Store.Write((c, tx) =>
        {
            // A profile_edits row is made when a display name was given; the log line is written
            // either way.
            if (edit.Count > 0) RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO profile_edits (account_id, edits) VALUES ($a, $e)", ("$a", id), ("$e", edit.ToJsonString()));
            Log(c, tx, me, "createUser", kit.User(id), "Compte créé : " + username + (role == "PLAYER" ? "" : " (" + role + ")"));
            return 0;
        });
        return Reply.Data(kit.User(id), 201);
    }

    Reply UserEdit((string Id, string Username) me, string id, JsonObject? body)
    {
        if (kit.User(id) is not { } target) return NotFound();
        if (kit.Outranks(me, id) is { } refused) return refused;
        if (body == null) return Refused("Corps de requête invalide.");
        // true passes here but is not a change of its own, so a body holding nothing else is
        // refused further down.
        if (RealmStaffEdits.Bool(body, "isActive") == false) return Refused("Pour suspendre un joueur, bannis-le.");
        var email = RealmStaffEdits.Text(body, "email")?.Trim();
        if (email != null && !RealmNames.ValidEmail(email)) return Refused("Adresse e-mail invalide.");
        var change = new JsonObject();
        // One pass checks and collects the fields, and a missing one is skipped so that it stays
        // as it is. The number is the longest text allowed after trimming.
        foreach (var (key, most) in new[] { ("displayName", RealmLimits.MaxDisplayName), ("bio", RealmLimits.MaxBio), ("locale", 2) })
            if (RealmStaffEdits.Text(body, key)?.Trim() is { } text)
            {
                // An empty bio is accepted, an empty display name is not, and locale has to be one
                // of two exact values.
                if (text.Length > most || (key == "displayName" && text.Length == 0) || (key == "locale" && text is not ("fr" or "en")))
                    return key == "locale" ? Refused("locale vaut fr ou en.") : AtMost(key, most);
                if (key != "locale" && RealmLimits.Unshown(key, text, key == "bio" ? TextShape.Lines : TextShape.Name) is { } unshown) return unshown;
                change[key] = text;
            }
        if (email == null && change.Count == 0) return Refused("Le royaume change l'e-mail, le nom affiché, la bio et la langue d'un joueur.");
        var done = accounts.Store.Write((c, tx) =>
        {
            // An address that differs by case alone counts as the same, so sending it again does
            // not undo its verification. The look-up for another owner comes before the first
            // update, so a conflict leaves the record untouched.
            if (email != null && !string.Equals(email, (string?)target["email"], StringComparison.OrdinalIgnoreCase))
            {
                if (RealmStore.Scalar(c, tx, "SELECT 1 FROM accounts WHERE email = $e AND id <> $id", ("$e", email), ("$id", id)) != null) return false;
                // a new address is checked again
                RealmStore.Exec(c, tx, "UPDATE accounts SET email = $e, email_verified = 0 WHERE id = $id", ("$e", email), ("$id", id));
            }
            if (change.Count > 0)
            {
                // REPLACE writes the whole row, so the edits already kept are read and the new
                // ones laid over them: a bio set earlier survives a change of display name.
                var edits = RealmStore.Scalar(c, tx, "SELECT edits FROM profile_edits WHERE account_id = $a", ("$a", id)) is string kept
                    ? JsonNode.Parse(kept) as JsonObject ?? new JsonObject() : new JsonObject();
                // Cloned because the value already belongs to change, and a node cannot have two
                // parents.
                foreach (var (key, value) in change) edits[key] = value?.DeepClone();
                RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO profile_edits (account_id, edits) VALUES ($a, $e)", ("$a", id), ("$e", edits.ToJsonString()));
            }
            // The log names the fields sent, not their values; email is added by hand because it
            // is kept in accounts and not in change.
            Log(c, tx, me, "updateUser", target, "Fiche modifiée : " + string.Join(", ", change.Select(x => x.Key).Concat(email == null ? [] : ["email"])));
            return true;
        });
        return done ? Reply.Data(kit.User(id)) : Reply.Json(new { message = "Email already in use", statusCode = 409 }, 409);
    }

    // Wallets and the announcement.

    Reply Wallet((string Id, string Username) me, string id, JsonObject? body)
    {
        if (kit.User(id) is not { } target) return NotFound();
        if (kit.Outranks(me, id) is { } refused) return refused;
        // The amounts are differences to add, negative to take away, not new balances; a missing
        // one counts as 0.
        var (gold, orbs, gems) = (RealmStaffEdits.Int(body, "gold") ?? 0, RealmStaffEdits.Int(body, "spiritOrbs") ?? 0, RealmStaffEdits.Int(body, "zubraneGems") ?? 0);
        if (gold == 0 && orbs == 0 && gems == 0) return Refused("Indique au moins un montant.");
        var done = accounts.WithWallet(id, w =>
        {
            // Computed as long because an int sum would wrap: 2,000,000,000 + 500,000,000 is
            // rightly seen as above int.MaxValue, 2,147,483,647. The three balances are tested
            // before the first one changes, so a refusal leaves the wallet as it was.
            if (w.Gold + (long)gold < 0 || w.SpiritOrbs + (long)orbs < 0 || w.ZubraneGems + (long)gems < 0
                || w.Gold + (long)gold > int.MaxValue || w.SpiritOrbs + (long)orbs > int.MaxValue || w.ZubraneGems + (long)gems > int.MaxValue) return false;
            w.Gold += gold;
            w.SpiritOrbs += orbs;
            w.ZubraneGems += gems;
            // The format shows the sign: 50 gives +50, -20 gives -20 and 0 gives 0. The line is
            // written on the wallet's transaction, so the log and the balances go together.
            Log(w.Connection!, w.Transaction, me, "adjustWallet", target,
                string.Create(CultureInfo.InvariantCulture, $"Portefeuille : or {gold:+0;-0;0}, orbes {orbs:+0;-0;0}, gemmes {gems:+0;-0;0}"));
            return true;
        });
        return done ? Reply.Data(kit.User(id)) : Refused("Un solde ne peut pas passer sous zéro.");
    }

    Reply Broadcast((string Id, string Username) me, JsonObject? body)
    {
        var title = RealmAccounts.Text(body, "title").Trim();
        var message = RealmAccounts.Text(body, "message").Trim();
        if (title.Length == 0 || message.Length == 0) return Refused("Un titre et un message sont requis.");
        if (title.Length > 160 || message.Length > 2000) return Refused("Titre de 160 signes et message de 2 000 signes au plus.");
        var type = RealmAccounts.Text(body, "type") is { Length: > 0 } t ? t : "SYSTEM";
        var sent = accounts.Store.Write((c, tx) =>
        {
            // Guests get no announcement. Unlike the quest recount, this query does not leave out
            // cast accounts, so they are part of the number sent.
            var ids = RealmStore.Rows(c, tx, "SELECT id FROM accounts WHERE guest = 0", x => x.GetString(0));
            var at = DateTime.UtcNow;
            // Each account gets a note with an id of its own, while they all share the one time
            // read above. The loop and the log line run in a single transaction.
            foreach (var account in ids) RealmSocial.Notify(c, tx, account, new RealmSocial.Note(RealmSocial.NoteId(), type, title, message, at, null, null));
            Log(c, tx, me, "broadcast", null, "Annonce à " + ids.Count.ToString(CultureInfo.InvariantCulture) + " joueurs : " + title);
            return ids.Count;
        });
        return Reply.Data(new { sent });
    }

    // Referral codes: the creator codes (the realm's own and the staff's) and the codes players made.

    List<JsonObject> Codes() => accounts.Store.Read(c =>
    {
        // A use is a referrals row whose used_code is this code, whether the code is a creator's
        // or a player's.
        long Uses(string code) => Convert.ToInt64(RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM referrals WHERE used_code = $c", ("$c", code)), CultureInfo.InvariantCulture);
        // The built-in code is not among the rows of creator_codes, and CodeCreate refuses to add
        // it, so it is put in by hand, first in the list.
        var list = new List<JsonObject>
        {
            new() { ["id"] = RealmSupport.CreatorCode, ["code"] = RealmSupport.CreatorCode, ["kind"] = "CREATOR", ["label"] = RealmSupport.CreatorLabel.Fr,
                ["isActive"] = true, ["uses"] = Uses(RealmSupport.CreatorCode), ["builtIn"] = true },
        };
        // uses is 0 while the rows are being read and is filled by the loop at the end, which runs
        // one count per code.
        list.AddRange(RealmStore.Rows(c, null, "SELECT code, label, active, created_at FROM creator_codes ORDER BY created_at DESC",
            x => new JsonObject
            {
                ["id"] = x.GetString(0),
                ["code"] = x.GetString(0),
                ["kind"] = "CREATOR",
                ["label"] = x.GetString(1),
                ["isActive"] = x.GetInt32(2) != 0,
                ["uses"] = 0,
                ["createdAt"] = x.GetString(3)
            }));
        // A referrals row may have no code of its own and just record the code that player used,
        // so such rows are left out.
        list.AddRange(RealmStore.Rows(c, null, "SELECT r.code, a.id, a.username FROM referrals r JOIN accounts a ON a.id = r.account_id WHERE r.code IS NOT NULL ORDER BY r.code",
            x => new JsonObject
            {
                ["id"] = x.GetString(0),
                ["code"] = x.GetString(0),
                ["kind"] = "PLAYER",
                ["isActive"] = true,
                ["uses"] = 0,
                ["owner"] = new JsonObject { ["id"] = x.GetString(1), ["username"] = x.GetString(2) }
            }));
        foreach (var o in list.Where(o => (bool?)o["builtIn"] != true)) o["uses"] = Uses((string)o["code"]!);
        return list;
    });

    Reply CodeCreate((string Id, string Username) me, JsonObject? body)
    {
        var code = RealmAccounts.Text(body, "code").Trim().ToUpperInvariant();
        // Tested after trimming and upper-casing, so "my-code" is kept as MY-CODE. Accented
        // letters are refused, as the test takes ASCII letters and digits.
        if (code.Length is < 3 or > MaxCodeLength || !code.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_'))
            return Refused("Un code de 3 à 32 lettres, chiffres, - ou _.");
        var label = RealmAccounts.Text(body, "label").Trim() is { Length: > 0 } l ? l : RealmSupport.CreatorLabel.Fr;
        var active = RealmStaffEdits.Bool(body, "isActive") ?? true;
        var made = accounts.Store.Write((c, tx) =>
        {
            // The built-in, creator and player codes share one set of names, because used_code
            // does not say which sort it refers to. The test is in the same transaction as the
            // insert.
            if (code == RealmSupport.CreatorCode || RealmStore.Scalar(c, tx, "SELECT 1 FROM creator_codes WHERE code = $c UNION SELECT 1 FROM referrals WHERE code = $c", ("$c", code)) != null)
                return false;
            RealmStore.Exec(c, tx, "INSERT INTO creator_codes (code, label, active, created_at) VALUES ($c, $l, $a, $at)",
                ("$c", code), ("$l", label), ("$a", active ? 1 : 0), ("$at", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)));
            Log(c, tx, me, "createReferralCode", null, "Code créateur " + code, "referral", code);
            return true;
        });
        return made ? Reply.Data(Codes().First(x => (string?)x["code"] == code), 201) : Reply.Json(new { message = "Ce code existe déjà.", statusCode = 409 }, 409);
    }

    Reply CodeEdit((string Id, string Username) me, string code, JsonObject? body)
    {
        var label = RealmStaffEdits.Text(body, "label")?.Trim();
        var active = RealmStaffEdits.Bool(body, "isActive");
        var done = accounts.Store.Write((c, tx) =>
        {
            // Only creator_codes is updated, so the built-in code and players' codes match no row
            // and are answered as missing. A missing or blank label and a missing isActive reach
            // SQL as null and leave their column unchanged.
            if (RealmStore.Exec(c, tx, "UPDATE creator_codes SET label = ifnull($l, label), active = ifnull($a, active) WHERE code = $c",
                ("$l", label is { Length: > 0 } ? label : null), ("$a", active is { } a ? (a ? 1 : 0) : null), ("$c", code)) == 0) return false;
            Log(c, tx, me, "updateReferralCode", null, "Code créateur " + code + " modifié", "referral", code);
            return true;
        });
        return done ? Reply.Data(Codes().First(x => (string?)x["code"] == code)) : Missing("Seuls les codes créateurs ajoutés ici se modifient.");
    }

    // A creator code added here goes; a player's code goes when no one used it (the player may make another).
    Reply CodeDelete((string Id, string Username) me, string code)
    {
        var done = accounts.Store.Write((c, tx) =>
        {
            // A creator code is deleted whether used or not. A player's code is set to null
            // instead of deleting its row, as the row may also hold in used_code the code that
            // player used. The two counts are added, so 0 means that neither statement found
            // something to take away.
            var gone = RealmStore.Exec(c, tx, "DELETE FROM creator_codes WHERE code = $c", ("$c", code))
                + RealmStore.Exec(c, tx, "UPDATE referrals SET code = NULL WHERE code = $c AND NOT EXISTS (SELECT 1 FROM referrals u WHERE u.used_code = $c)", ("$c", code));
            if (gone == 0) return false;
            // A row left with neither code holds no referral any more and goes; one that still has
            // a used_code stays and keeps counting as a use of that code.
            RealmStore.Exec(c, tx, "DELETE FROM referrals WHERE code IS NULL AND used_code IS NULL");
            Log(c, tx, me, "deleteReferralCode", null, "Code " + code + " supprimé", "referral", code);
            return true;
        });
        return done ? Reply.Data(new { ok = true }) : Missing("Code introuvable, ou déjà utilisé.");
    }

    Reply CodePrune((string Id, string Username) me)
    {
        var removed = accounts.Store.Write((c, tx) =>
        {
            // The IS NOT NULL in the inner query is needed: in SQL, NOT IN over a list that holds
            // a null is never true, so without it no code would be pruned. Creator codes are in
            // another table and stay.
            var n = RealmStore.Exec(c, tx, "UPDATE referrals SET code = NULL WHERE code IS NOT NULL AND code NOT IN (SELECT used_code FROM referrals WHERE used_code IS NOT NULL)");
            // The number answered is that of the codes cleared above, not of the rows deleted
            // here, since a row with a used_code loses its code but stays.
            RealmStore.Exec(c, tx, "DELETE FROM referrals WHERE code IS NULL AND used_code IS NULL");
            Log(c, tx, me, "pruneReferralCodes", null, n.ToString(CultureInfo.InvariantCulture) + " codes jamais utilisés supprimés");
            return n;
        });
        return Reply.Data(new { ok = true, removed });
    }

    // Boosters and their market prices.

    List<JsonObject> Boosters() => accounts.Store.Read(c => RealmBoosters.Current(c, null, withInactive: true).Select(x =>
    {
        var o = RealmBoosters.TypeJson(x.Type, 0, x.BasePrice, x.Image);
        o.Remove("pityProgress");
        // Sets the base price, the figure BoosterEdit takes as price, over whatever TypeJson put
        // there; Market shows the percentage and its price separately.
        o["price"] = x.BasePrice;
        o["isActive"] = x.Active;
        return o;
    }).ToList());

    List<JsonObject> Market() => accounts.Store.Read(c => RealmBoosters.Current(c, null, withInactive: true).Select(x => new JsonObject
    {
        ["id"] = x.Type.Id,
        ["name"] = x.Type.Name,
        ["boosterName"] = x.Type.Name,
        ["percent"] = x.Percent,
        ["basePrice"] = x.BasePrice,
        ["price"] = x.Type.Price,
        ["currency"] = x.Type.Currency,
    }).ToList());

    Reply BoosterEdit((string Id, string Username) me, string id, JsonObject? body)
    {
        if (RealmBoosters.Types.All(t => t.Id != id)) return Missing("Booster introuvable");
        var name = RealmStaffEdits.Text(body, "name")?.Trim();
        var price = RealmStaffEdits.Int(body, "price");
        var active = RealmStaffEdits.Bool(body, "isActive");
        // A null name or price matches neither of these patterns, so a missing one passes; the
        // request is refused further down when all three members are missing.
        if (name is { Length: 0 or > 80 }) return Refused("Un nom de 1 à 80 signes.");
        if (price is < 1 or > 1_000_000) return Refused("Un prix de 1 à 1 000 000.");
        if (name == null && price == null && active == null) return Refused("Le royaume change le nom, le prix et l'activation d'un booster.");
        return kit.Edited(me, "updateBooster", "Booster " + id + " modifié", (c, tx) =>
        {
            // Put is given the whole edit, so the booster's present one is read in the same
            // transaction and added to: changing the price keeps a name or packImage set before.
            var e = RealmStaffEdits.Of(c, tx, RealmStaffEdits.Boosters).GetValueOrDefault(id) ?? new JsonObject();
            if (name != null) e["name"] = name;
            if (price != null) e["price"] = price;
            if (active != null) e["isActive"] = active;
            RealmStaffEdits.Put(c, tx, RealmStaffEdits.Boosters, id, e);
            return 0;
        }, () => Boosters().First(b => (string?)b["id"] == id));
    }

    // the pack's picture: one uploaded to the realm, or an https address; empty takes it away
    Reply PackImage((string Id, string Username) me, string id, JsonObject? body)
    {
        if (RealmBoosters.Types.All(t => t.Id != id)) return Missing("Booster introuvable");
        var url = RealmAccounts.Text(body, "url").Trim();
        if (url.Length > 0 && !url.StartsWith("https://", StringComparison.Ordinal) && !url.StartsWith(RealmMedia.Pictures, StringComparison.Ordinal))
            return Refused("Une image envoyée au royaume (" + RealmMedia.Pictures + "…) ou une adresse https.");
        return kit.Edited(me, "updateBoosterImage", "Visuel du booster " + id, (c, tx) =>
        {
            var e = RealmStaffEdits.Of(c, tx, RealmStaffEdits.Boosters).GetValueOrDefault(id) ?? new JsonObject();
            // An empty address is stored as an explicit null, while the name, price and isActive
            // of the same edit stay.
            e["packImage"] = url.Length == 0 ? null : url;
            RealmStaffEdits.Put(c, tx, RealmStaffEdits.Boosters, id, e);
            return 0;
        }, () => Boosters().First(b => (string?)b["id"] == id));
    }

    Reply MarketEdit((string Id, string Username) me, string id, JsonObject? body)
    {
        if (RealmBoosters.Types.All(t => t.Id != id)) return Missing("Booster introuvable");
        // A missing percentage and one outside 10 to 500 get the same refusal, so percent is a
        // checked number from here on.
        if (RealmStaffEdits.Int(body, "percent") is not { } percent || percent is < 10 or > 500) return Refused("Un pourcentage de 10 à 500.");
        return kit.Edited(me, "updateMarketPrice", "Marché du booster " + id + " à " + percent.ToString(CultureInfo.InvariantCulture) + " %",
            (c, tx) =>
            {
                // percent is the one member of a market edit, so there is nothing to read and
                // merge first, unlike the booster edits above.
                RealmStaffEdits.Put(c, tx, RealmStaffEdits.Market, id, new JsonObject { ["percent"] = percent });
                return 0;
            }, () => Market().First(m => (string?)m["id"] == id));
    }

    // Quests: the realm's own with the staff's changes, and the staff's own.

    List<JsonObject> Quests() => accounts.Store.Read(c =>
    {
        // The stored edits are read for isActive: no edit for a quest, or an edit without that
        // member, means active. Switched-off quests stay in the list through withInactive, so the
        // staff can find them and switch them on again.
        var active = RealmStaffEdits.Of(c, null, RealmStaffEdits.Quests);
        return RealmQuests.Current(c, null, withInactive: true).Select(q => new JsonObject
        {
            ["id"] = q.Id,
            ["key"] = q.Id,
            ["title"] = q.Title.Fr,
            ["description"] = q.Description.Fr,
            ["frequency"] = q.Weekly ? "WEEKLY" : "DAILY",
            ["counter"] = RealmQuests.CounterNames.First(n => n.Counter == q.Counts).Name,
            ["target"] = q.Target,
            ["gold"] = q.Gold,
            ["xpReward"] = q.Xp,
            ["isActive"] = RealmStaffEdits.Bool(active.GetValueOrDefault(q.Id), "isActive") != false,
            ["builtIn"] = RealmQuests.All.Any(x => x.Id == q.Id),
        }).ToList();
    });

    // the figures a quest takes from the console, checked; none with the refusal's text
    static (JsonObject? Edit, string? Error) QuestFields(JsonObject? body, JsonObject into)
    {
        // Members absent from the body stay as into has them: the defaults when creating, the
        // stored edit when changing. into is filled in place, so after an error it may be half
        // changed; both callers then stop without storing it.
        foreach (var key in new[] { "title", "description" })
            if (RealmStaffEdits.Text(body, key)?.Trim() is { } text)
            {
                if (text.Length is 0 or > 200) return (null, "Titre et description de 1 à 200 signes.");
                into[key] = text;
            }
        if (RealmStaffEdits.Text(body, "frequency") is { } f)
        {
            if (f is not ("DAILY" or "WEEKLY")) return (null, "Fréquence DAILY ou WEEKLY.");
            into["frequency"] = f;
        }
        // An explicit null counts as absent. target starts at 1 while the rewards may be 0, so a
        // target of 0 or a gold of 100,001 is refused.
        foreach (var (key, most) in new[] { ("target", 1000), ("gold", 100_000), ("xpReward", 10_000) })
            if (body?[key] != null)
            {
                if (RealmStaffEdits.Int(body, key) is not { } n || n < (key == "target" ? 1 : 0) || n > most) return (null, key + " : un nombre de " + (key == "target" ? 1 : 0) + " à " + most + ".");
                into[key] = n;
            }
        if (RealmStaffEdits.Bool(body, "isActive") is { } on) into["isActive"] = on;
        return (into, null);
    }

    Reply QuestCreate((string Id, string Username) me, JsonObject? body)
    {
        // The counter is chosen once, here: QuestFields does not read one, so a later QuestEdit
        // leaves it as it is.
        var counter = RealmAccounts.Text(body, "counter") is { Length: > 0 } named ? named : "DUEL_PLAYED";
        if (RealmQuests.CounterNames.All(n => n.Name != counter)) return Refused("Compteur inconnu : DUEL_WON, DUEL_PLAYED, BOOSTER_OPENED ou SIGNED_IN.");
        // The defaults make a request that gives just a title valid: daily, target 1 and no
        // reward. isActive is not among them, and Quests reads its absence as active.
        var (edit, error) = QuestFields(body, new JsonObject { ["counter"] = counter, ["frequency"] = "DAILY", ["target"] = 1, ["gold"] = 0, ["xpReward"] = 0 });
        if (edit == null) return Refused(error!);
        // QuestFields refuses a blank title but lets a missing one pass, since a change may leave
        // it out; a new quest has no earlier title to fall back on.
        if (RealmStaffEdits.Text(edit, "title") == null) return Refused("Un titre est requis.");
        // A missing description is stored as an empty text, so a new quest's edit has the member
        // either way.
        edit["description"] ??= "";
        var id = "q-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(4));
        return kit.Edited(me, "createQuest", "Quête " + (string?)edit["title"] + " créée", (c, tx) =>
        {
            RealmStaffEdits.Put(c, tx, RealmStaffEdits.Quests, id, edit);
            return 0;
        }, () => Quests().First(q => (string?)q["id"] == id)) with
        { Status = 201 };
    }

    Reply QuestEdit((string Id, string Username) me, string id, JsonObject? body)
    {
        if (Quests().All(q => (string?)q["id"] != id)) return Missing("Quête introuvable");
        // For a realm quest the staff never changed this is an empty object, so the stored edit
        // holds just the members sent. For a quest of the staff's own it is the whole quest, which
        // QuestFields then updates in place.
        var current = accounts.Store.Read(c => RealmStaffEdits.Of(c, null, RealmStaffEdits.Quests).GetValueOrDefault(id)) ?? new JsonObject();
        var (edit, error) = QuestFields(body, current);
        if (edit == null) return Refused(error!);
        return kit.Edited(me, "updateQuest", "Quête " + id + " modifiée", (c, tx) =>
        {
            RealmStaffEdits.Put(c, tx, RealmStaffEdits.Quests, id, edit);
            return 0;
        }, () => Quests().First(q => (string?)q["id"] == id));
    }

    // A quest of the staff's own goes; one of the realm's is marked gone (the catalogue's reload brings it back).
    Reply QuestDelete((string Id, string Username) me, string id)
    {
        // Quests leaves out nothing for being switched off, so an inactive quest can still be
        // deleted.
        if (Quests().All(q => (string?)q["id"] != id)) return Missing("Quête introuvable");
        var builtIn = RealmQuests.All.Any(q => q.Id == id);
        return kit.Edited(me, "deleteQuest", "Quête " + id + " supprimée", (c, tx) =>
        {
            // Removing the row of a realm quest would drop the staff's changes and leave the quest
            // itself in place, so a mark is stored in their stead. A quest of the staff's own
            // exists through its row alone.
            if (builtIn) RealmStaffEdits.Put(c, tx, RealmStaffEdits.Quests, id, new JsonObject { ["deleted"] = true });
            else RealmStaffEdits.Remove(c, tx, RealmStaffEdits.Quests, id);
            return 0;
        }, () => new { ok = true });
    }
}
