/*
 * Serves the referral, ticket, report, contact and translation routes of a demo realm from state
 * kept in memory. Install must run first: it stores the server and registers the fixed routes,
 * while later requests add more, one check route per personal code and two routes per ticket.
 * Signed requests pass through Signed, which hands the handler the caller's id and name.
 * Referrals, tickets, report times and the two logs share one lock, and answers about them are
 * built as JSON while it is held. Translation keeps no state and depends on the request body
 * alone.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvor.LocalRealm;

/// <summary>
/// The demo routes of referral, support tickets, reports, the contact form and translation.
/// Each account creates one personal code for good and may claim one code (the creator code or another account's):
/// the claim pays the invitee's bonus into the claiming account's balances. Tickets and their threads are kept
/// per account; a new ticket gets an acknowledgement from the staff at once. Translations are made up here: the text
/// behind the target language in brackets; a text holding <see cref="Unavailable"/>, <see cref="Busy"/> or
/// <see cref="Nested"/> gets a 503, a 429 or the translation one level deeper. Everything but checking a code and
/// the contact form is refused with 401 without a valid access token.
/// </summary>
public sealed class DemoSupport
{
    /// <summary>A code of no player, known to every account.</summary>
    public const string CreatorCode = "TALVORLIVE";
    /// <summary>
    /// Given where a code has no owning account: in the public check of the creator code and in the
    /// hub of an account that used it.
    /// </summary>
    public const string CreatorLabel = "Code créateur";

    /// <summary>Markers a text to translate can hold to get a failure or the nested answer.</summary>
    public const string Unavailable = "#503";
    /// <summary>
    /// Looked for after Unavailable, so a text holding both markers gets the 503.
    /// </summary>
    public const string Busy = "#429";
    /// <summary>
    /// Does not fail the request: the text is translated as usual, marker included, and the answer
    /// is wrapped in one more data object.
    /// </summary>
    public const string Nested = "#nested";

    /// <summary>Reports an account may send within <see cref="ReportWindow"/> before it is refused with 429.</summary>
    public const int ReportsPerWindow = 3;
    /// <summary>
    /// A sliding window, measured back from each new report and not from fixed minute marks.
    /// </summary>
    public static readonly TimeSpan ReportWindow = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Compared exactly, case included: "BUG" is accepted and "bug" gets a 400.
    /// </summary>
    static readonly string[] Categories = ["SUPPORT", "BUG", "DAILY", "PRIVACY", "SECURITY", "OTHER"];
    /// <summary>
    /// Added to the wallet by Claim and shown by the hub, the code checks and the claim answer, so
    /// a change here reaches all of them.
    /// </summary>
    static readonly (int Orbs, int Gold, int Gems) InviteeBonus = (250, 500, 0);
    static readonly (int Orbs, int Gold, int Gems) ReferrerBonus = (125, 0, 0);
    const string StaffName = "Support TalvorTCG";

    /// <summary>
    /// Guards the collections below, nextTicket, and the settable members of each Referral and
    /// Ticket. Own and Mine take no lock themselves and rely on their callers holding this one.
    /// </summary>
    readonly object gate = new();
    readonly DemoBackend demo;
    /// <summary>
    /// Keyed by account id. Own adds the entry at the account's first referral request, even if
    /// that only reads the hub, and entries are not removed.
    /// </summary>
    readonly Dictionary<string, Referral> referrals = new(StringComparer.Ordinal);
    readonly Dictionary<string, Ticket> tickets = new(StringComparer.Ordinal);
    /// <summary>
    /// Times of accepted reports by account id, pruned at that account's next report.
    /// </summary>
    readonly Dictionary<string, List<DateTime>> reportTimes = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until Install; Validation and Open dereference it without a check.
    /// </summary>
    RealmServer? server;
    /// <summary>
    /// Read and raised under the lock, so no two tickets share the number that also forms their id.
    /// </summary>
    int nextTicket = 1;

    internal DemoSupport(DemoBackend demo) => this.demo = demo;

    /// <summary>The contact forms received, as sent.</summary>
    public IReadOnlyList<JsonObject> Contacts { get { lock (gate) return contacts.ToList(); } }
    /// <summary>
    /// The property above copies the list under the lock, so a caller can enumerate it while
    /// requests arrive; the JSON objects in the copy are the stored ones.
    /// </summary>
    readonly List<JsonObject> contacts = new();

    /// <summary>The reports received, as sent.</summary>
    public IReadOnlyList<JsonObject> Reports { get { lock (gate) return reports.ToList(); } }
    readonly List<JsonObject> reports = new();

    internal void Install(RealmServer server)
    {
        // Set before any route is added because the Validation call below registers through this
        // field.
        this.server = server;
        server.On("GET", "referral/me", r => Signed(r, me => Reply.Data(Hub(me))));
        server.On("POST", "referral/me/code", r => Signed(r, me => CreateCode(me)));
        // Claim runs inside WithWallet so that it can credit the caller's wallet. Claim itself
        // does not return null, so a null here comes from WithWallet and is answered as
        // unauthorized.
        server.On("POST", "referral/claim", r => Signed(r, me =>
            demo.WithWallet(r, w => Claim(me, w, DemoBackend.Text(DemoBackend.Body(r), "code"))) ?? DemoBackend.Unauthorized()));
        // The creator code is checkable from the start; personal codes get their check route when
        // they are created.
        Validation(CreatorCode, owner: null);

        server.On("GET", "support/tickets/unread-count", r => Signed(r, me => Reply.Data(new { count = Read(() => Mine(me).Count(t => t.UserUnread)) })));
        server.On("GET", "support/tickets", r => Signed(r, me =>
        {
            // ToArray must run inside Read: the query is lazy, and enumerating it later would walk
            // the tickets outside the lock. The newest activity comes first, and replies are left
            // out of the rows.
            var rows = Read(() => Mine(me).OrderByDescending(t => t.LastActivityAt).Select(t => t.Json(withReplies: false)).ToArray());
            return Reply.Data(new { data = rows, meta = new { total = rows.Length, page = 1, limit = 30 } });
        }));
        server.On("POST", "support/tickets", r => Signed(r, me => Open(me, DemoBackend.Body(r))));

        server.On("POST", "reports", r => Signed(r, me => Report(me, DemoBackend.Body(r))));
        server.On("POST", "contact", Contact);

        server.On("GET", "translate/status", r => Signed(r, _ => Reply.Data(new { available = true })));
        server.On("POST", "translate", r => Signed(r, _ => Translate(DemoBackend.Body(r))));
    }

    // Referral.

    JsonObject Hub((string Id, string Username) me)
    {
        // The lock covers the whole build because the answer combines the caller's entry with
        // those of other accounts.
        lock (gate)
        {
            var own = Own(me);
            // The null test matters: without it an account with no code would match each account
            // that used none, since null equals null, and reading their UsedAt below would throw.
            var friends = referrals.Values.Where(x => own.Code != null && x.UsedCode == own.Code).OrderByDescending(x => x.UsedAt).ToList();
            // Stays null for the creator code, which no account owns; the answer then carries the
            // label and leaves referredBy null.
            var by = own.UsedCode == null ? null : referrals.Values.FirstOrDefault(x => x.Code == own.UsedCode);
            return new JsonObject
            {
                ["personalCode"] = own.Code,
                ["shareUrl"] = own.Code == null ? null : "https://talvortcg.example/fr/register?ref=" + Uri.EscapeDataString(own.Code),
                ["usedCode"] = own.UsedCode == null ? null : new JsonObject
                {
                    ["code"] = own.UsedCode,
                    ["label"] = by == null ? CreatorLabel : null,
                    ["redeemedAt"] = DemoSocial.Iso(own.UsedAt!.Value),
                },
                ["referredBy"] = by == null ? null : new JsonObject { ["username"] = by.Username, ["displayName"] = by.Username },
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
                        ["code"] = f.UsedCode,
                        ["joinedAt"] = DemoSocial.Iso(f.UsedAt!.Value),
                        ["redeemedAt"] = DemoSocial.Iso(f.UsedAt!.Value),
                    }).ToArray()),
                },
            };
        }
    }

    /// <summary>
    /// Answers 409 when a code exists, so a code already handed out is never replaced.
    /// </summary>
    Reply CreateCode((string Id, string Username) me)
    {
        lock (gate)
        {
            var own = Own(me);
            if (own.Code != null) return Fail(409, "Personal code already created");
            // Gives two digits from 10 to 99. The count is of accounts with a referral entry, the
            // caller included: with 1 entry, 37 % 90 + 10 = 47; with 3, 111 % 90 + 10 = 31. As 37
            // and 90 share no factor, the suffix repeats only after 90 further entries.
            var suffix = (referrals.Count * 37 % 90 + 10).ToString(CultureInfo.InvariantCulture);
            // Upper case is required because Claim raises its input before comparing: "alice" with
            // suffix 47 becomes "ALICE-47".
            own.Code = me.Username.ToUpperInvariant() + "-" + suffix;
            Validation(own.Code, own);
        }
        // Built after the lock is released, since Hub takes it again; the new code is already
        // stored and appears in the answer.
        return Reply.Data(Hub(me), 201);
    }

    /// <summary>The public check of one known code: the invitee's bonus and the owner, or the creator code's label.</summary>
    void Validation(string code, Referral? owner) =>
        server!.On("GET", "referral/validate/" + Uri.EscapeDataString(code), _ => Reply.Data(owner == null
            ? new JsonObject { ["code"] = code, ["label"] = CreatorLabel, ["inviteeBonus"] = Bonus(InviteeBonus) }
            : new JsonObject { ["code"] = code, ["owner"] = new JsonObject { ["username"] = owner.Username }, ["inviteeBonus"] = Bonus(InviteeBonus) }));

    /// <summary>
    /// The refusals come before any write, so a refused claim changes neither the referral nor the
    /// wallet. An empty code ends in 404, because codes not yet created are null and do not equal
    /// it.
    /// </summary>
    Reply Claim((string Id, string Username) me, DemoWallet wallet, string code)
    {
        // Lets a player type a code loosely: " alice-47 " finds "ALICE-47".
        code = code.Trim().ToUpperInvariant();
        lock (gate)
        {
            var own = Own(me);
            if (own.UsedCode != null) return Fail(409, "You already used a referral code");
            var owner = referrals.Values.FirstOrDefault(x => x.Code == code);
            if (owner == null && code != CreatorCode) return Fail(404, "Referral code not found");
            // Comparing references is enough, as each account has one Referral object. For the
            // creator code owner is null and own is not, so the test lets it through.
            if (owner == own) return Fail(400, "You cannot use your own code");
            // UsedCode and UsedAt must be set together: the hub reads UsedAt without a null test
            // wherever UsedCode is present.
            own.UsedCode = code;
            own.UsedAt = DateTime.UtcNow;
            wallet.SpiritOrbs += InviteeBonus.Orbs;
            wallet.Gold += InviteeBonus.Gold;
            wallet.ZubraneGems += InviteeBonus.Gems;
        }
        return Reply.Data(new JsonObject { ["code"] = code, ["inviteeBonus"] = Bonus(InviteeBonus) });
    }

    /// <summary>
    /// Finds or creates the caller's entry; call it under the lock. The username is the one seen at
    /// the first call and is not refreshed later.
    /// </summary>
    Referral Own((string Id, string Username) me)
    {
        if (!referrals.TryGetValue(me.Id, out var own)) referrals[me.Id] = own = new Referral(me.Username);
        return own;
    }

    /// <summary>
    /// Builds a new object at each call because a JsonNode can have one parent only; a shared
    /// instance would throw when put into a second answer.
    /// </summary>
    static JsonObject Bonus((int Orbs, int Gold, int Gems) b) => new() { ["spiritOrbs"] = b.Orbs, ["gold"] = b.Gold, ["zubraneGems"] = b.Gems };

    // Tickets.

    Reply Open((string Id, string Username) me, JsonObject? body)
    {
        // The category is taken as sent, while subject and message are trimmed first, so blanks
        // alone count as missing.
        var category = DemoBackend.Text(body, "category");
        var subject = DemoBackend.Text(body, "subject").Trim();
        var message = DemoBackend.Text(body, "message").Trim();
        if (!Categories.Contains(category)) return Fail(400, "Unknown category");
        if (subject.Length == 0 || message.Length == 0) return Fail(400, "subject and message are required");
        // Declared outside the lock because the route handlers below capture it.
        Ticket t;
        lock (gate)
        {
            var now = DateTime.UtcNow;
            var number = nextTicket++;
            t = new Ticket("tk-" + number.ToString(CultureInfo.InvariantCulture), number, me.Id, me.Username, category, subject, message, now);
            // The acknowledgement is reply 1 of its ticket, so ticket 4 starts with "rp-4-1". A
            // locale other than "en" gets the French text.
            t.Replies.Add(new TicketReply("rp-" + t.Number + "-1", "STAFF", StaffName,
                DemoBackend.Text(body, "locale") == "en" ? "Thanks, we have your message and will answer here." : "Merci, nous avons bien reçu ton message et te répondons ici.", now));
            // The staff reply makes the ticket unread at once, so the unread count rises as soon
            // as it is opened.
            t.UserUnread = true;
            tickets[t.Id] = t;
        }
        var path = "support/tickets/" + t.Id;
        // The path is the same whoever asks, so the handler compares the caller with the ticket's
        // owner at each request.
        server!.On("GET", path, r => Signed(r, me2 => Owned(me2, t, () =>
        {
            // Cleared before the JSON is built, so this same answer already shows the ticket as
            // read.
            t.UserUnread = false;
            return Reply.Data(t.Json(withReplies: true));
        })));
        server.On("POST", path + "/replies", r => Signed(r, me2 => Owned(me2, t, () =>
        {
            var text = DemoBackend.Text(DemoBackend.Body(r), "body").Trim();
            if (text.Length == 0) return Fail(400, "body is required");
            if (t.Status is "SPAM" or "ARCHIVED") return Fail(409, "Ticket is closed");
            var at = DateTime.UtcNow;
            // The acknowledgement is already in the list, so the player's first reply on ticket 4
            // is "rp-4-2". Replies are only appended, which keeps these ids unique.
            var reply = new TicketReply("rp-" + t.Number + "-" + (t.Replies.Count + 1).ToString(CultureInfo.InvariantCulture), "USER", t.Username, text, at);
            t.Replies.Add(reply);
            // Moves the ticket to the top of the list, which is sorted by this time.
            t.LastActivityAt = at;
            return Reply.Data(reply.Json(), 201);
        })));
        // Locked again because the routes are live by now and another request may be changing the
        // ticket.
        lock (gate) return Reply.Data(t.Json(withReplies: true), 201);
    }

    /// <summary>A handler's answer on a ticket of the caller's, under the lock; 404 for another account's ticket.</summary>
    Reply Owned((string Id, string Username) me, Ticket t, Func<Reply> answer)
    {
        // The handler runs inside the lock, so it may change the ticket without locking itself.
        lock (gate) return t.OwnerId == me.Id ? answer() : Fail(404, "Ticket not found");
    }

    /// <summary>
    /// A lazy view of the ticket table: finish enumerating it under the lock, as the Read calls in
    /// Install do.
    /// </summary>
    IEnumerable<Ticket> Mine((string Id, string Username) me) => tickets.Values.Where(t => t.OwnerId == me.Id);

    // Reports, contact, translation.

    Reply Report((string Id, string Username) me, JsonObject? body)
    {
        // These checks precede the rate limit, so a malformed report or one against oneself does
        // not use up the allowance.
        var targetId = DemoBackend.Text(body, "targetId");
        if (DemoBackend.Text(body, "targetType").Length == 0 || targetId.Length == 0) return Fail(400, "targetType and targetId are required");
        // The target may be given as an id or a username; the username is compared without regard
        // to case.
        if (targetId == me.Id || string.Equals(targetId, me.Username, StringComparison.OrdinalIgnoreCase)) return Fail(400, "You cannot report yourself");
        lock (gate)
        {
            var now = DateTime.UtcNow;
            if (!reportTimes.TryGetValue(me.Id, out var times)) reportTimes[me.Id] = times = new List<DateTime>();
            // Expired times go before the count. With reports at 0, 20 and 40 seconds, a fourth at
            // 50 gets 429, while one at 61 passes because the first has aged out. A refused report
            // is not recorded and so does not prolong the wait.
            times.RemoveAll(t => now - t > ReportWindow);
            if (times.Count >= ReportsPerWindow) return Fail(429, "Too many reports");
            times.Add(now);
            reports.Add(body!);
        }
        return Reply.Data(new { ok = true }, 201);
    }

    Reply Contact(RecordedRequest r)
    {
        var body = DemoBackend.Body(r);
        // The address is tested for an "@" and nothing more; a message of blanks counts as
        // missing.
        if (!DemoBackend.Text(body, "email").Contains('@') || DemoBackend.Text(body, "message").Trim().Length == 0)
            return Fail(400, "email and message are required");
        lock (gate) contacts.Add(body!);
        return Reply.Data(new { ok = true }, 201);
    }

    /// <summary>
    /// Stateless, hence static and without the lock. An empty text is refused before the markers
    /// are looked for.
    /// </summary>
    static Reply Translate(JsonObject? body)
    {
        var text = DemoBackend.Text(body, "text");
        var target = DemoBackend.Text(body, "targetLang");
        if (text.Length == 0) return Fail(400, "text is required");
        if (text.Contains(Unavailable, StringComparison.Ordinal)) return Fail(503, "Translation provider unavailable");
        if (text.Contains(Busy, StringComparison.Ordinal)) return Fail(429, "Too many translations");
        // "Bonjour" with target "en" gives "[EN] Bonjour"; targetLang is returned as it was sent.
        var translated = "[" + target.ToUpperInvariant() + "] " + text;
        var answer = new JsonObject { ["translatedText"] = translated, ["targetLang"] = target };
        return Reply.Data(text.Contains(Nested, StringComparison.Ordinal) ? new JsonObject { ["data"] = answer } : answer);
    }

    Reply Signed(RecordedRequest r, Func<(string Id, string Username), Reply> answer) => DemoSocial.Signed(demo, r, answer);

    /// <summary>
    /// The status is repeated in the body as statusCode, next to the message.
    /// </summary>
    static Reply Fail(int status, string message) => Reply.Json(new { message, statusCode = status }, status);

    /// <summary>
    /// The function must return finished values, not a lazy query, which would run after the lock
    /// is released.
    /// </summary>
    T Read<T>(Func<T> read)
    {
        lock (gate) return read();
    }

    /// <summary>One account's referral state: its own code once created and the code it entered.</summary>
    sealed class Referral(string username)
    {
        public string Username { get; } = username;
        /// <summary>
        /// Null until CreateCode sets it, once.
        /// </summary>
        public string? Code { get; set; }
        /// <summary>
        /// Null until a claim succeeds; this is what canClaimCode reports on.
        /// </summary>
        public string? UsedCode { get; set; }
        public DateTime? UsedAt { get; set; }
    }

    /// <summary>
    /// Immutable once added to a ticket. The author type is "STAFF" for the acknowledgement and
    /// "USER" for the player's own replies.
    /// </summary>
    sealed record TicketReply(string Id, string AuthorType, string AuthorName, string Body, DateTime CreatedAt)
    {
        public JsonObject Json() => new()
        {
            ["id"] = Id,
            ["authorType"] = AuthorType,
            ["authorName"] = AuthorName,
            ["body"] = Body,
            ["createdAt"] = DemoSocial.Iso(CreatedAt),
        };
    }

    /// <summary>
    /// Category, subject and message stay as given at opening; the settable members and the reply
    /// list change under the outer lock.
    /// </summary>
    sealed class Ticket(string id, int number, string ownerId, string username, string category, string subject, string message, DateTime createdAt)
    {
        public string Id { get; } = id;
        public int Number { get; } = number;
        public string OwnerId { get; } = ownerId;
        public string Username { get; } = username;
        public string Status { get; set; } = "NEW";
        public bool UserUnread { get; set; }
        public DateTime CreatedAt { get; } = createdAt;
        public DateTime LastActivityAt { get; set; } = createdAt;
        public List<TicketReply> Replies { get; } = new();

        /// <summary>
        /// Call it under the lock, as it reads the reply list. replyCount is given even when the
        /// replies themselves are left out.
        /// </summary>
        public JsonObject Json(bool withReplies)
        {
            var o = new JsonObject
            {
                ["id"] = Id,
                ["ticketNumber"] = Number,
                ["category"] = category,
                ["status"] = Status,
                ["subject"] = subject,
                ["message"] = message,
                ["name"] = Username,
                ["replyCount"] = Replies.Count,
                ["userUnread"] = UserUnread,
                ["createdAt"] = DemoSocial.Iso(CreatedAt),
                ["lastActivityAt"] = DemoSocial.Iso(LastActivityAt),
            };
            if (withReplies) o["replies"] = new JsonArray(Replies.Select(r => (JsonNode)r.Json()).ToArray());
            return o;
        }
    }
}
