/*
 * Registers the support routes on the server in Install and answers them from the realm's SQLite
 * store. Most handlers run behind the accounts' sign-in check, which hands them the caller's id
 * and username. They validate the body first, then change rows in one store write and answer from
 * what was just stored; a refused request returns early with a status and a bilingual message. A
 * referral claim differs in that it runs inside the claimer's wallet change. Report and contact
 * limits are counted in memory by this instance, not in the store.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The routes of referral, support tickets, reports, the contact form and translation.
/// Each account creates one personal code for good and may claim one code (the creator code or another account's):
/// the claim pays the invitee's bonus into the claiming account's balances. Codes, claims, tickets and their threads
/// are kept in the realm's store, each ticket its account's own; a new ticket gets an acknowledgement from the staff at once. Translations are made up here: the text
/// behind the target language in brackets; a text holding <see cref="Unavailable"/>, <see cref="Busy"/> or
/// <see cref="Nested"/> gets a 503, a 429 or the translation one level deeper. Everything but checking a code and
/// the contact form is refused with 401 without a valid access token.
/// </summary>
public sealed class RealmSupport : IRealmFamily
{
    string IRealmFamily.Group => "support";

    /// <summary>A code of no player, known to every account.</summary>
    public const string CreatorCode = "TALVORLIVE";
    /// <summary>
    /// Also the fallback label in Hub, when the code an account entered belongs to no account and
    /// is not among the active creator codes.
    /// </summary>
    public static readonly Bilingual CreatorLabel = new("Code créateur", "Creator code");

    /// <summary>Markers a text to translate can hold to get a failure or the nested answer.</summary>
    public const string Unavailable = "#503";
    public const string Busy = "#429";
    public const string Nested = "#nested";

    /// <summary>Reports an account may send within <see cref="ReportWindow"/> before it is refused with 429.</summary>
    public const int ReportsPerWindow = 3;
    /// <summary>
    /// The window slides: Report counts the reports an account sent in the minute before now, not
    /// those of a clock minute.
    /// </summary>
    public static readonly TimeSpan ReportWindow = TimeSpan.FromMinutes(1);

    /// <summary>Contact forms one account (signed in) or one address (signed out) may send per minute and per day.</summary>
    public const int ContactsPerMinute = 3, ContactsPerDay = 20;

    /// <summary>The largest contact form or report kept, as JSON text.</summary>
    public const int MaxFormChars = 16 * 1024;

    /// <summary>
    /// Longest text allowed for each field of the contact form. The body is stored whole, so a
    /// field with no entry here is bounded by MaxFormChars, which covers the complete JSON.
    /// </summary>
    static readonly (string Key, int Max)[] ContactTexts =
    [
        ("category", RealmLimits.MaxShortText), ("name", RealmLimits.MaxName), ("email", RealmLimits.MaxEmail),
        ("subject", RealmLimits.MaxSubject), ("message", RealmLimits.MaxMessage), ("locale", 8), ("website", RealmLimits.MaxAddress),
    ];

    static readonly (string Key, int Max)[] ReportTexts =
        [("targetType", RealmLimits.MaxShortText), ("targetId", RealmLimits.MaxShortText), ("reason", RealmLimits.MaxSubject), ("details", RealmLimits.MaxMessage)];

    /// <summary>
    /// Both budgets are keyed by the string Contact builds, an account id behind "account " or a
    /// remote address.
    /// </summary>
    readonly RealmRate contactsByMinute = new(ContactsPerMinute, TimeSpan.FromMinutes(1));
    readonly RealmRate contactsByDay = new(ContactsPerDay, TimeSpan.FromDays(1));

    /// <summary>
    /// Matched exactly by Open, so "bug" in lower case is refused.
    /// </summary>
    static readonly string[] Categories = ["SUPPORT", "BUG", "DAILY", "PRIVACY", "SECURITY", "OTHER"];
    /// <summary>
    /// Claim adds these amounts to the wallet, and Hub and Validation show the same tuple, so the
    /// promise and the payment change together.
    /// </summary>
    static readonly (int Orbs, int Gold, int Gems) InviteeBonus = (250, 500, 0);
    static readonly (int Orbs, int Gold, int Gems) ReferrerBonus = (125, 0, 0);
    const string StaffName = "Support TalvorTCG";

    /// <summary>
    /// Guards reportTimes and the lists inside it; both are read and changed only while it is held.
    /// </summary>
    readonly object gate = new();
    readonly RealmAccounts accounts;
    /// <summary>
    /// Times of the accepted reports by account id. Old times are dropped when that account reports
    /// again, so a list never holds more than ReportsPerWindow entries.
    /// </summary>
    readonly Dictionary<string, List<DateTime>> reportTimes = new(StringComparer.Ordinal);

    internal RealmSupport(RealmAccounts accounts) => this.accounts = accounts;

    /// <summary>The contact forms received, as sent, oldest first.</summary>
    public IReadOnlyList<JsonObject> Contacts => accounts.Store.Read(c => RealmStore.Rows(c, null, "SELECT body FROM contact_messages ORDER BY seq",
        x => JsonNode.Parse(x.GetString(0)) as JsonObject ?? new JsonObject()));

    /// <summary>The accounts that sent the contact forms, oldest first; none for a form sent signed out.</summary>
    public IReadOnlyList<string?> ContactSenders => accounts.Store.Read(c => RealmStore.Rows(c, null, "SELECT account_id FROM contact_messages ORDER BY seq",
        x => x.IsDBNull(0) ? null : x.GetString(0)));

    /// <summary>The reports received, as sent, oldest first.</summary>
    public IReadOnlyList<JsonObject> Reports => accounts.Store.Read(c => RealmStore.Rows(c, null, "SELECT body FROM reports ORDER BY seq",
        x => JsonNode.Parse(x.GetString(0)) as JsonObject ?? new JsonObject()));

    void IRealmFamily.Install(RealmServer server)
    {
        server.On("GET", "referral/me", r => accounts.Signed(r, me => Reply.Data(accounts.Store.Read(c => Hub(c, me)))));
        server.On("POST", "referral/me/code", r => accounts.Signed(r, CreateCode));
        // Claim needs the wallet's open connection and transaction, so it is called through
        // WithWallet; a null result from there becomes a 401.
        server.On("POST", "referral/claim", r => accounts.Signed(r, me =>
            accounts.WithWallet(r, w => Claim(me, w, RealmAccounts.Text(RealmAccounts.Body(r), "code"))) ?? RealmAccounts.Unauthorized()));
        server.OnTemplate("GET", "referral/validate/{code}", r => Validation(RealmServer.Segment(r, "code") ?? ""));

        // Counts tickets with something unread, not unread replies.
        server.On("GET", "support/tickets/unread-count", r => accounts.Signed(r, me => Reply.Data(new { count = accounts.Store.Read(c => Tickets(c, me.Id, null).Count(t => t.UserUnread)) })));
        server.On("GET", "support/tickets", r => accounts.Signed(r, me =>
        {
            // The list leaves the threads out but still gives each replyCount. Page and limit are
            // constants: the account's tickets all come in one answer.
            var rows = accounts.Store.Read(c => Tickets(c, me.Id, null).Select(t => t.Json(withReplies: false)).ToArray());
            return Reply.Data(new { data = rows, meta = new { total = rows.Length, page = 1, limit = 30 } });
        }));
        server.On("POST", "support/tickets", r => accounts.Signed(r, me => Open(me, RealmAccounts.Body(r))));
        // A write although it is a GET, because opening a ticket marks it read.
        server.OnTemplate("GET", "support/tickets/{id}", r => accounts.Signed(r, me => accounts.Store.Write((c, tx) =>
        {
            // The lookup is limited to the caller's account, so another account's ticket gives the
            // same 404 as one that does not exist. The update below can then go by number alone.
            if (Tickets(c, me.Id, RealmServer.Segment(r, "id")).FirstOrDefault() is not { } t) return Fail(404, T("Ticket introuvable", "Ticket not found"));
            RealmStore.Exec(c, tx, "UPDATE support_tickets SET user_unread = 0 WHERE number = $n", ("$n", t.Number));
            // The ticket was read before the update, so its flag is cleared on a copy to match the
            // row. The copy shares the Replies list.
            return Reply.Data((t with { UserUnread = false }).Json(withReplies: true));
        })));
        server.OnTemplate("POST", "support/tickets/{id}/replies", r => accounts.Signed(r, me => Answer(me, RealmServer.Segment(r, "id"), RealmAccounts.Body(r))));

        server.On("POST", "reports", r => accounts.Signed(r, me => Report(me, RealmAccounts.Body(r))));
        server.On("POST", "contact", Contact);

        server.On("GET", "translate/status", r => accounts.Signed(r, () => Reply.Data(new { available = true })));
        server.On("POST", "translate", r => accounts.Signed(r, () => Translate(RealmAccounts.Body(r))));
    }

    // Referral: one row per account that made a code or entered one.

    static Referral Own(SqliteConnection c, string accountId) => RealmStore.Rows<Referral>(c, null,
        "SELECT code, used_code, used_at FROM referrals WHERE account_id = $a",
        ("$a", accountId)).FirstOrDefault() ?? new Referral(null, null, null);

    /// <summary>
    /// Builds the whole referral page from the account's own row and two lookups. Own gives an
    /// empty record when there is no row, so a new account gets nulls, no friends and canClaimCode
    /// true.
    /// </summary>
    static JsonObject Hub(SqliteConnection c, (string Id, string Username) me)
    {
        var own = Own(c, me.Id);
        // Friends are the accounts whose used_code is this account's code, latest first. The total
        // counts them all, while "recent" shows the first ten.
        var friends = own.Code == null ? [] : RealmStore.Rows<(string Username, DateTime At)>(c, null,
            "SELECT a.username, r.used_at FROM referrals r JOIN accounts a ON a.id = r.account_id WHERE r.used_code = $code ORDER BY r.used_at DESC",
            ("$code", own.Code));
        // Finds the account that owns the entered code. Null means a creator code was entered, and
        // the answer then carries a label in place of referredBy.
        var by = own.UsedCode == null ? null : RealmStore.Scalar(c, null,
            "SELECT a.username FROM referrals r JOIN accounts a ON a.id = r.account_id WHERE r.code = $code", ("$code", own.UsedCode)) as string;
        // UsedAt can be read without a check when UsedCode is set, because Claim writes both
        // columns in the same statement.
        return new JsonObject
        {
            ["personalCode"] = own.Code,
            ["shareUrl"] = own.Code == null ? null : "https://talvortcg.example/fr/register?ref=" + Uri.EscapeDataString(own.Code),
            ["usedCode"] = own.UsedCode == null ? null : new JsonObject
            {
                ["code"] = own.UsedCode,
                ["label"] = by == null ? CreatorLabelOf(c, null, own.UsedCode) ?? CreatorLabel.Text : null,
                ["redeemedAt"] = RealmSocial.Iso(own.UsedAt!.Value),
            },
            ["referredBy"] = by == null ? null : new JsonObject { ["username"] = by, ["displayName"] = by },
            ["canClaimCode"] = own.UsedCode == null,
            ["inviteeBonus"] = Bonus(InviteeBonus),
            ["referrerBonus"] = Bonus(ReferrerBonus),
            ["stats"] = new JsonObject
            {
                ["totalReferrals"] = friends.Count,
                ["recent"] = new JsonArray(friends.Take(10).Select(f => (JsonNode)new JsonObject
                {
                    ["username"] = f.Username,
                    ["displayName"] = f.Username,
                    ["code"] = own.Code,
                    ["joinedAt"] = RealmSocial.Iso(f.At),
                    ["redeemedAt"] = RealmSocial.Iso(f.At),
                }).ToArray()),
            },
        };
    }

    /// <summary>
    /// The check, the count and the insert share one store write, so the number the code is built
    /// from belongs to the same change that stores it.
    /// </summary>
    Reply CreateCode((string Id, string Username) me) => accounts.Store.Write((c, tx) =>
    {
        if (Own(c, me.Id).Code != null) return Fail(409, T("Code personnel déjà créé", "Personal code already created"));
        var made = Convert.ToInt32(RealmStore.Scalar(c, tx, "SELECT COUNT(*) FROM referrals WHERE code IS NOT NULL"), CultureInfo.InvariantCulture);
        // The suffix stays between 10 and 99: with no code made yet it is 0 % 90 + 10 = 10, after
        // one 47, after two 84, after three 111 % 90 + 10 = 31. As 37 and 90 share no factor, it
        // repeats only after 90 codes; the username in front tells codes with the same suffix
        // apart. Upper case is required, since Claim raises what is typed before looking it up.
        var code = me.Username.ToUpperInvariant() + "-" + (made * 37 % 90 + 10).ToString(CultureInfo.InvariantCulture);
        // The row may already exist, made by Claim for an account that entered a code first. The
        // upsert then sets only the code and keeps used_code and used_at.
        RealmStore.Exec(c, tx, "INSERT INTO referrals (account_id, code) VALUES ($a, $code) ON CONFLICT (account_id) DO UPDATE SET code = $code",
            ("$a", me.Id), ("$code", code));
        // Read on the same connection, so the page already shows the code just stored.
        return Reply.Data(Hub(c, me), 201);
    });

    /// <summary>The label of a creator code that takes entries (the realm's own, or one the staff added and left on); none for any other.</summary>
    internal static string? CreatorLabelOf(SqliteConnection c, SqliteTransaction? tx, string code) => code == CreatorCode
        ? CreatorLabel.Text
        : RealmStore.Scalar(c, tx, "SELECT label FROM creator_codes WHERE code = $c AND active = 1", ("$c", code)) as string;

    /// <summary>The public check of a code: the invitee's bonus and the owner, or the creator code's label.</summary>
    Reply Validation(string code)
    {
        // Creator codes are looked up first, so a label would win over an account's code of the
        // same text.
        if (accounts.Store.Read(c => CreatorLabelOf(c, null, code)) is { } label)
            return Reply.Data(new JsonObject { ["code"] = code, ["label"] = label, ["inviteeBonus"] = Bonus(InviteeBonus) });
        var owner = accounts.Store.Read(c => RealmStore.Scalar(c, null,
            "SELECT a.username FROM referrals r JOIN accounts a ON a.id = r.account_id WHERE r.code = $code", ("$code", code)) as string);
        return owner == null
            ? Fail(404, T("Code de parrainage inconnu", "Unknown referral code"))
            : Reply.Data(new JsonObject { ["code"] = code, ["owner"] = new JsonObject { ["username"] = owner }, ["inviteeBonus"] = Bonus(InviteeBonus) });
    }

    // Inside the claimer's wallet change: the mark and the bonus are stored together.
    internal static Reply Claim((string Id, string Username) me, RealmWallet wallet, string code)
    {
        // Brings typed input to the stored form: " anna-47 " becomes "ANNA-47", as CreateCode
        // writes it.
        code = code.Trim().ToUpperInvariant();
        // Must run inside a wallet change: without one there is no connection, and the lookups
        // below would fail.
        var c = wallet.Connection!;
        var own = Own(c, me.Id);
        // One claim per account, for good: nothing here clears used_code once it is set.
        if (own.UsedCode != null) return Fail(409, T("Tu as déjà utilisé un code de parrainage", "You already used a referral code"));
        var owner = RealmStore.Scalar(c, wallet.Transaction, "SELECT account_id FROM referrals WHERE code = $code", ("$code", code)) as string;
        // A code is accepted when an account owns it or when it is an active creator code. For a
        // creator code owner stays null, so the own-code test below lets it through.
        if (owner == null && CreatorLabelOf(c, wallet.Transaction, code) == null) return Fail(404, T("Code de parrainage introuvable", "Referral code not found"));
        if (owner == me.Id) return Fail(400, T("Tu ne peux pas utiliser ton propre code", "You cannot use your own code"));
        // An account that already made its own code has a row; the upsert fills in the claim and
        // leaves that code as it is.
        RealmStore.Exec(c, wallet.Transaction,
            "INSERT INTO referrals (account_id, used_code, used_at) VALUES ($a, $code, $at) ON CONFLICT (account_id) DO UPDATE SET used_code = $code, used_at = $at",
            ("$a", me.Id), ("$code", code), ("$at", RealmSocial.Iso(DateTime.UtcNow)));
        // Adds to the balances the wallet already holds: 100 orbs become 350 and 100 gold 600,
        // while gems stay as they were with a bonus of 0.
        wallet.SpiritOrbs += InviteeBonus.Orbs;
        wallet.Gold += InviteeBonus.Gold;
        wallet.ZubraneGems += InviteeBonus.Gems;
        return Reply.Data(new JsonObject { ["code"] = code, ["inviteeBonus"] = Bonus(InviteeBonus) });
    }

    static JsonObject Bonus((int Orbs, int Gold, int Gems) b) => new() { ["spiritOrbs"] = b.Orbs, ["gold"] = b.Gold, ["zubraneGems"] = b.Gems };

    // Tickets: each account's own, numbered across the realm ("tk-" and the number), with their threads.

    /// <summary>An account's tickets, latest activity first; one of them when an id is given.</summary>
    static List<Ticket> Tickets(SqliteConnection c, string accountId, string? id)
    {
        // A null id drops the second condition and gives all the account's tickets. Otherwise the
        // id must equal "tk-" and the plain number: "tk-12" finds ticket 12, while "12" and
        // "tk-012" find nothing. Equal activity times fall back to the higher number first.
        var tickets = RealmStore.Rows(c, null,
            "SELECT t.number, a.username, t.category, t.subject, t.message, t.status, t.user_unread, t.created_at, t.last_activity_at "
            + "FROM support_tickets t JOIN accounts a ON a.id = t.account_id "
            + "WHERE t.account_id = $a AND ($id IS NULL OR 'tk-' || t.number = $id) ORDER BY t.last_activity_at DESC, t.number DESC",
            x => new Ticket(x.GetInt32(0), x.GetString(1), x.GetString(2), x.GetString(3), x.GetString(4), x.GetString(5), x.GetInt32(6) != 0,
                RealmSocial.ParseIso(x.GetString(7)), RealmSocial.ParseIso(x.GetString(8)), []),
            ("$a", accountId), ("$id", id));
        foreach (var t in tickets)
        {
            // Reply ids are not stored but counted from 1 in seq order, afresh for each ticket:
            // the second reply of ticket 12 is "rp-12-2". Removing an earlier row would therefore
            // shift the ids after it.
            var k = 0;
            t.Replies.AddRange(RealmStore.Rows(c, null, "SELECT author_type, author_name, body, created_at FROM ticket_replies WHERE ticket = $n ORDER BY seq",
                x => new TicketReply("rp-" + t.Number.ToString(CultureInfo.InvariantCulture) + "-" + (++k).ToString(CultureInfo.InvariantCulture),
                    x.GetString(0), x.GetString(1), x.GetString(2), RealmSocial.ParseIso(x.GetString(3))),
                ("$n", t.Number)));
        }
        return tickets;
    }

    /// <summary>The acknowledgement a ticket sent in English opens with, which tells the ticket's language.</summary>
    internal const string EnglishThanks = "Thanks, we have your message and will answer here.";

    Reply Open((string Id, string Username) me, JsonObject? body)
    {
        var category = RealmAccounts.Text(body, "category");
        var subject = RealmAccounts.Text(body, "subject").Trim();
        var message = RealmAccounts.Text(body, "message").Trim();
        if (!Categories.Contains(category)) return Fail(400, T("Catégorie inconnue", "Unknown category"));
        if (subject.Length == 0 || message.Length == 0) return Fail(400, T("Un sujet et un message sont requis", "subject and message are required"));
        // The checks run in order and the first one that objects gives the answer. They are handed
        // the body as sent, not the trimmed subject and message.
        if ((RealmLimits.Texts(body, ("subject", RealmLimits.MaxSubject), ("message", RealmLimits.MaxMessage)) ?? RealmLimits.Unshown(body, TextShape.Line, "subject")
                ?? RealmLimits.Unshown(body, TextShape.Lines, "message")) is { } tooLong) return tooLong;
        // Only the exact locale "en" gets the English text; any other value, or none, gets the
        // French one.
        var thanks = RealmAccounts.Text(body, "locale") == "en" ? EnglishThanks : "Merci, nous avons bien reçu ton message et te répondons ici.";
        return accounts.Store.Write((c, tx) =>
        {
            // One time serves the ticket and its first reply. The ticket starts unread because
            // that staff reply is waiting in it.
            var now = RealmSocial.Iso(DateTime.UtcNow);
            RealmStore.Exec(c, tx,
                "INSERT INTO support_tickets (account_id, category, subject, message, status, user_unread, created_at, last_activity_at) "
                + "VALUES ($a, $c, $s, $m, 'NEW', 1, $at, $at)",
                ("$a", me.Id), ("$c", category), ("$s", subject), ("$m", message), ("$at", now));
            // Must be read before AddReply, which inserts a row on the same connection and would
            // change last_insert_rowid.
            var number = Convert.ToInt32(RealmStore.Scalar(c, tx, "SELECT last_insert_rowid()"), CultureInfo.InvariantCulture);
            AddReply(c, tx, number, "STAFF", StaffName, thanks, now);
            // Read back through Tickets, so the answer has the acknowledgement in its thread and
            // the same ids a later GET gives.
            return Reply.Data(Tickets(c, me.Id, "tk-" + number.ToString(CultureInfo.InvariantCulture))[0].Json(withReplies: true), 201);
        });
    }

    Reply Answer((string Id, string Username) me, string? id, JsonObject? body) => accounts.Store.Write((c, tx) =>
    {
        // The ticket is loaded with its thread as it stands before this answer; the reply's id
        // below depends on that.
        if (Tickets(c, me.Id, id).FirstOrDefault() is not { } t) return Fail(404, T("Ticket introuvable", "Ticket not found"));
        var text = RealmAccounts.Text(body, "body").Trim();
        if (text.Length == 0) return Fail(400, T("Le message est requis", "body is required"));
        if (text.Length > RealmLimits.MaxMessage) return RealmLimits.TooLong("body", RealmLimits.MaxMessage);
        if (RealmLimits.Unshown("body", text, TextShape.Lines) is { } unshown) return unshown;
        // These two statuses take no more answers. Any other does, and RESOLVED moves to
        // IN_PROGRESS below.
        if (t.Status is "SPAM" or "ARCHIVED") return Fail(409, T("Ce ticket est clos", "Ticket is closed"));
        var at = DateTime.UtcNow;
        AddReply(c, tx, t.Number, "USER", t.Username, text, RealmSocial.Iso(at));
        // a player's answer reopens a resolved ticket
        RealmStore.Exec(c, tx, "UPDATE support_tickets SET last_activity_at = $at, status = CASE status WHEN 'RESOLVED' THEN 'IN_PROGRESS' ELSE status END WHERE number = $n",
            ("$at", RealmSocial.Iso(at)), ("$n", t.Number));
        // Replies was loaded before the insert, so Count + 1 is the new reply's place: with only
        // the acknowledgement in ticket 12, the answer is "rp-12-2", the id Tickets will count for
        // it later.
        var reply = new TicketReply("rp-" + t.Number.ToString(CultureInfo.InvariantCulture) + "-" + (t.Replies.Count + 1).ToString(CultureInfo.InvariantCulture),
            "USER", t.Username, text, at);
        return Reply.Data(reply.Json(), 201);
    });

    /// <summary>
    /// Adds only the reply row. The caller keeps the ticket's last_activity_at in step: Open sets
    /// it when inserting the ticket, Answer with its update.
    /// </summary>
    static void AddReply(SqliteConnection c, SqliteTransaction tx, int number, string authorType, string authorName, string text, string at) =>
        RealmStore.Exec(c, tx, "INSERT INTO ticket_replies (ticket, author_type, author_name, body, created_at) VALUES ($n, $t, $w, $b, $at)",
            ("$n", number), ("$t", authorType), ("$w", authorName), ("$b", text), ("$at", at));

    // Reports, contact, translation.

    Reply Report((string Id, string Username) me, JsonObject? body)
    {
        var targetId = RealmAccounts.Text(body, "targetId");
        if (RealmAccounts.Text(body, "targetType").Length == 0 || targetId.Length == 0) return Fail(400, T("targetType et targetId sont requis", "targetType and targetId are required"));
        // The target may be given as an id or a username, so both are compared, the name without
        // regard to case.
        if (targetId == me.Id || string.Equals(targetId, me.Username, StringComparison.OrdinalIgnoreCase)) return Reply.Coded(400, "CANNOT_REPORT_SELF", "Tu ne peux pas te signaler toi-même", "You cannot report yourself");
        if ((RealmLimits.Texts(body, ReportTexts) ?? RealmLimits.Unshown(body, TextShape.Line, "reason") ?? RealmLimits.Unshown(body, TextShape.Lines, "details")) is { } tooLong) return tooLong;
        // Counts characters of the whole JSON, 16 * 1024 = 16384, so fields without a limit of
        // their own are bounded too. The body cannot be null here, since a targetId was read from
        // it.
        if (body!.ToJsonString().Length > MaxFormChars) return FormTooLarge();
        // Counting and adding are one step under the lock; otherwise two reports sent at once
        // could both take the last place.
        lock (gate)
        {
            var now = DateTime.UtcNow;
            if (!reportTimes.TryGetValue(me.Id, out var times)) reportTimes[me.Id] = times = new List<DateTime>();
            // With reports at 0, 10 and 20 seconds, a fourth at 30 is refused and one at 61 is
            // accepted, because the first has then left the window. A time exactly one minute old
            // still counts.
            times.RemoveAll(t => now - t > ReportWindow);
            if (times.Count >= ReportsPerWindow) return Fail(429, T("Trop de signalements", "Too many reports"));
            // Only an accepted report is recorded, so refused tries do not lengthen the wait. The
            // place is taken before the store write, outside the lock, and is not given back if
            // that write throws.
            times.Add(now);
        }
        accounts.Store.Write((c, tx) => RealmStore.Exec(c, tx, "INSERT INTO reports (account_id, body, received_at) VALUES ($a, $b, $at)",
            ("$a", me.Id), ("$b", body!.ToJsonString()), ("$at", RealmSocial.Iso(DateTime.UtcNow))));
        return Reply.Data(new { ok = true }, 201);
    }

    Reply Contact(RecordedRequest r)
    {
        var body = RealmAccounts.Body(r);
        var email = RealmAccounts.Text(body, "email").Trim();
        if (email.Length == 0 || RealmAccounts.Text(body, "message").Trim().Length == 0)
            return Fail(400, T("Un e-mail et un message sont requis", "email and message are required"));
        // the staff's answer is mailed to it: one address, as registration takes one, never a list
        if (!RealmNames.ValidEmail(email)) return RealmAccounts.InvalidEmail();
        if ((RealmLimits.Texts(body, ContactTexts) ?? RealmLimits.Unshown(body, TextShape.Line, "name", "subject") ?? RealmLimits.Unshown(body, TextShape.Lines, "message")) is { } tooLong)
            return tooLong;
        if (body!.ToJsonString().Length > MaxFormChars) return FormTooLarge();
        // the form needs no sign-in: a signed-in sender spends its account's own budget, any other its address's, so
        // strangers sending from this machine never spend a player's
        var sender = accounts.Caller(r)?.Id;
        // The "account " prefix keeps account keys apart from address keys in the shared counters.
        var budget = sender != null ? "account " + sender : r.RemoteAddress;
        // The order matters: the minute's budget is asked first, so a sender already over it is
        // refused before a place in the day's 20 is taken. The minute's place is taken last, once
        // the day has allowed the message.
        if (!contactsByMinute.Left(budget) || !contactsByDay.Take(budget) || !contactsByMinute.Take(budget))
            return Fail(429, T("Trop de messages envoyés d'ici : réessaie plus tard.", "Too many messages sent from here: try again later."));
        // The sender is null for a form sent signed out, and ContactSenders gives that back as
        // null.
        accounts.Store.Write((c, tx) => RealmStore.Exec(c, tx, "INSERT INTO contact_messages (account_id, body, received_at) VALUES ($a, $b, $at)",
            ("$a", sender), ("$b", body!.ToJsonString()), ("$at", RealmSocial.Iso(DateTime.UtcNow))));
        return Reply.Data(new { ok = true }, 201);
    }

    static Reply FormTooLarge() => Fail(413, T("Formulaire trop long : " + (MaxFormChars / 1024) + " Kio au plus.", "Form too long: " + (MaxFormChars / 1024) + " KiB at most."));

    /// <summary>
    /// The markers are tested in a fixed order, so a text holding both "#503" and "#429" gets the
    /// 503. "Hello" for "fr" becomes "[FR] Hello", while targetLang is returned as sent. A marker
    /// is not removed: "#nested" stays in the translated text.
    /// </summary>
    static Reply Translate(JsonObject? body)
    {
        var text = RealmAccounts.Text(body, "text");
        var target = RealmAccounts.Text(body, "targetLang");
        if (text.Length == 0) return Fail(400, T("Le texte est requis", "text is required"));
        if (text.Contains(Unavailable, StringComparison.Ordinal)) return Fail(503, T("Service de traduction indisponible", "Translation provider unavailable"));
        if (text.Contains(Busy, StringComparison.Ordinal)) return Fail(429, T("Trop de traductions", "Too many translations"));
        var translated = "[" + target.ToUpperInvariant() + "] " + text;
        var answer = new JsonObject { ["translatedText"] = translated, ["targetLang"] = target };
        return Reply.Data(text.Contains(Nested, StringComparison.Ordinal) ? new JsonObject { ["data"] = answer } : answer);
    }

    /// <summary>
    /// The error shape of these routes: the status is both the HTTP status and a field of the body.
    /// </summary>
    static Reply Fail(int status, string message) => Reply.Json(new { message, statusCode = status }, status);

    /// <summary>One account's referral state: its own code once created and the code it entered.</summary>
    sealed record Referral(string? Code, string? UsedCode, DateTime? UsedAt);

    sealed record TicketReply(string Id, string AuthorType, string AuthorName, string Body, DateTime CreatedAt)
    {
        public JsonObject Json() => new()
        {
            ["id"] = Id,
            ["authorType"] = AuthorType,
            ["authorName"] = AuthorName,
            ["body"] = Body,
            ["createdAt"] = RealmSocial.Iso(CreatedAt),
        };
    }

    /// <summary>
    /// Replies starts empty and is filled by Tickets after the ticket rows are read, so a ticket
    /// built elsewhere would report a replyCount of 0.
    /// </summary>
    sealed record Ticket(int Number, string Username, string Category, string Subject, string Message, string Status, bool UserUnread,
        DateTime CreatedAt, DateTime LastActivityAt, List<TicketReply> Replies)
    {
        /// <summary>
        /// Must keep the form the SQL in Tickets builds from the number, or an id handed out here
        /// would no longer find its ticket.
        /// </summary>
        public string Id => "tk-" + Number.ToString(CultureInfo.InvariantCulture);

        public JsonObject Json(bool withReplies)
        {
            var o = new JsonObject
            {
                ["id"] = Id,
                ["ticketNumber"] = Number,
                ["category"] = Category,
                ["status"] = Status,
                ["subject"] = Subject,
                ["message"] = Message,
                ["name"] = Username,
                ["replyCount"] = Replies.Count,
                ["userUnread"] = UserUnread,
                ["createdAt"] = RealmSocial.Iso(CreatedAt),
                ["lastActivityAt"] = RealmSocial.Iso(LastActivityAt),
            };
            // Without replies the field is absent, not an empty array.
            if (withReplies) o["replies"] = new JsonArray(Replies.Select(r => (JsonNode)r.Json()).ToArray());
            return o;
        }
    }
}
