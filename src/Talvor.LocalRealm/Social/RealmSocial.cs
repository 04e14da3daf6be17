using System.Globalization;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The routes of the friend list, the notification inbox and direct channels. Each account's friendships with
/// the cast and with other accounts are kept in the store (a demo account's seeded by <see cref="RealmDemoWorld"/>,
/// a new account's start empty); requests, acceptances and removals change
/// the caller's own rows, and the other account's matching row when the friend is a player's account, who hears of
/// the change on the live channel once it is kept ("friend:request", "friend:accepted", "friend:removed") and finds
/// a request or an acceptance in its inbox. Each
/// account's inbox is kept the same way; reads mark only the
/// caller's own. A direct-message channel with a
/// player of the cast or another account is answered with its stable id. The guilds live beside them in
/// <see cref="RealmGuilds"/>.
/// </summary>
public sealed class RealmSocial : IRealmFamily
{
    readonly RealmAccounts accounts;

    internal RealmSocial(RealmAccounts accounts) => this.accounts = accounts;

    string IRealmFamily.Group => "social";

    /// <summary>The demo's fixed "now" of the seeded rows, so their dates are stable.</summary>
    internal static readonly DateTime Seeded = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>The friendship id the demo gives a player's friendship: "f-" and the user name.</summary>
    public static string FriendshipId(string username) => "f-" + username;

    /// <summary>The id of the direct-message channel between two players: "dm-" and both ids in order.</summary>
    public static string DirectChannelId(string a, string b) =>
        "dm-" + string.Join("-", new[] { a, b }.OrderBy(x => x, StringComparer.Ordinal));

    void IRealmFamily.Install(RealmServer server)
    {
        server.On("POST", "chat/dm", r => accounts.Signed(r, me => DirectChannel(accounts, me, RealmAccounts.Text(RealmAccounts.Body(r), "userId"))));
        server.On("GET", "friends", r => Friendly(accounts, r, (w, me) => Page(Friends(w, me, f => f.Accepted), 100)));
        server.On("GET", "friends/pending", r => Friendly(accounts, r, (w, me) => Page(Friends(w, me, f => !f.Accepted && !f.SentByMe), 50)));
        server.On("GET", "friends/outgoing", r => Friendly(accounts, r, (w, me) => Page(Friends(w, me, f => !f.Accepted && f.SentByMe), 50)));
        server.On("POST", "friends/request", r => Telling(server, told => Friendly(accounts, r, (w, me) => Request(w, me, RealmAccounts.Text(RealmAccounts.Body(r), "username"), told))));
        server.OnTemplate("PATCH", "friends/{id}/accept", r => Telling(server, told => Friendly(accounts, r, (w, me) => Accept(w, me, FriendOf(r), told))));
        server.OnTemplate("DELETE", "friends/{id}", r => Telling(server, told => Friendly(accounts, r, (w, me) => Remove(w, me, FriendOf(r), told))));

        server.On("GET", "notifications", r => Noted(accounts, r, w =>
        {
            var limit = Math.Clamp(QueryInt(r, "limit", 20), 1, 100);
            var rows = Notes(w);
            return Reply.Data(new
            {
                items = rows.OrderByDescending(n => n.CreatedAt).Take(limit).Select(n => n.Json()).ToArray(),
                meta = new { total = rows.Count, page = 1, limit },
            });
        }));
        server.On("GET", "notifications/unread-count", r => Noted(accounts, r, w => Reply.Data(new { count = Notes(w).Count(n => !n.Read) })));
        server.On("PATCH", "notifications/read-all", r => Noted(accounts, r, w => Reply.Data(new
        {
            updated = RealmStore.Exec(w.Connection!, w.Transaction, "UPDATE notifications SET read = 1 WHERE account_id = $a AND read = 0", ("$a", w.AccountId)),
        })));
        server.OnTemplate("PATCH", "notifications/{id}/read", r => Noted(accounts, r, w =>
        {
            var id = RealmServer.Segment(r, "id");
            RealmStore.Exec(w.Connection!, w.Transaction, "UPDATE notifications SET read = 1 WHERE account_id = $a AND id = $id", ("$a", w.AccountId), ("$id", id));
            return Notes(w).FirstOrDefault(n => n.Id == id) is { } note
                ? Reply.Data(note.Json())
                : Reply.Json(new { message = T("Notification introuvable", "Notification not found"), statusCode = 404 }, 404);
        }));
    }

    /// <summary>Adds a notification to an account's inbox, inside the change that causes it.</summary>
    internal static void Notify(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, string accountId, Note note) =>
        RealmStore.Exec(c, tx,
            "INSERT OR IGNORE INTO notifications (account_id, id, type, title, message, data_key, data_value, read, created_at) VALUES ($a, $id, $t, $ti, $m, $k, $v, $r, $at)",
            ("$a", accountId), ("$id", note.Id), ("$t", note.Type), ("$ti", note.Title), ("$m", note.Message), ("$k", note.DataKey), ("$v", note.DataValue),
            ("$r", note.Read ? 1 : 0), ("$at", Iso(note.CreatedAt)));

    /// <summary>Whether an account's friendship with the player of that user name is accepted (letter case ignored).</summary>
    internal static bool AreFriends(RealmStore store, string accountId, string username) => store.Read(c => RealmStore.Scalar(c, null,
        "SELECT 1 FROM friendships WHERE account_id = $a AND lower(username) = lower($u) AND accepted = 1", ("$a", accountId), ("$u", username)) != null);

    /// <summary>
    /// The accepted friend of an account by its id: its user name and whether it is an account of the realm (else one of
    /// the cast, who never plays here); none when the id names no friend of the account.
    /// </summary>
    internal static (string Username, bool Account)? FriendById(RealmAccounts accounts, RealmStore store, string accountId, string friendId)
    {
        var name = accounts.IsPlayer(friendId) ? accounts.AccountById(friendId).Username : null;
        if (name == null || !AreFriends(store, accountId, name)) return null;
        // the cast have accounts but no one plays them
        return (name, accounts.IsPlayer(friendId) && !accounts.IsCast(friendId));
    }

    /// <summary>A fresh notification id.</summary>
    internal static string NoteId() => "n-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(6));

    // A notifications route for the signed-in caller, run in one change of the store.
    static Reply Noted(RealmAccounts accounts, RecordedRequest r, Func<RealmWallet, Reply> answer) =>
        accounts.Caller(r) is { } me ? accounts.WithWallet(me.Id, answer) : RealmAccounts.Unauthorized();

    static List<Note> Notes(RealmWallet w) => RealmStore.Rows(w.Connection!, w.Transaction,
        "SELECT id, type, title, message, created_at, data_key, data_value, read FROM notifications WHERE account_id = $a ORDER BY seq",
        x => new Note(x.GetString(0), x.IsDBNull(1) ? null : x.GetString(1), x.GetString(2), x.GetString(3), Parse(x.GetString(4)),
            x.IsDBNull(5) ? null : x.GetString(5), x.IsDBNull(6) ? null : x.GetString(6))
        { Read = x.GetInt32(7) == 1 },
        ("$a", w.AccountId));

    /// <summary>The refusal of a player the caller names that the realm does not know.</summary>
    internal static Reply UserNotFound() => Reply.Coded(404, "USER_NOT_FOUND", "Utilisateur introuvable", "User not found");

    /// <summary>A list answer's envelope: the rows under "items" and their paging under "meta".</summary>
    internal static Reply Page<T>(T[] rows, int limit) =>
        Reply.Data(new { items = rows, meta = new { total = rows.Length, page = 1, limit, hasNext = false } });

    /// <summary>The answer of a handler for the signed-in caller; 401 without a valid access token.</summary>
    // A direct channel with one of the cast or with another account of the realm.
    static Reply DirectChannel(RealmAccounts accounts, (string Id, string Username) me, string? userId)
    {
        if (string.IsNullOrEmpty(userId)) return Reply.Json(new { message = T("userId est requis", "userId is required"), statusCode = 400 }, 400);
        // the cast are accounts of the realm too
        if (userId == me.Id || !accounts.IsPlayer(userId)) return UserNotFound();
        var channel = DirectChannelId(me.Id, userId);
        // an opened conversation stands in the caller's chat inbox before its first line
        accounts.Store.Write((c, tx) => RealmStore.Exec(c, tx, "INSERT OR IGNORE INTO chat_reads (account_id, channel, last_id) VALUES ($a, $c, 0)", ("$a", me.Id), ("$c", channel)));
        return Reply.Data(new { id = channel, type = "DM", members = new[] { me.Id, userId } });
    }

    /// <summary>A whole number of the query string, or the default when it is missing or not a number.</summary>
    internal static int QueryInt(RecordedRequest r, string key, int def)
    {
        var text = QueryText(r, key);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : def;
    }

    /// <summary>A query value decoded ("+" and "%20" both a space); empty when missing.</summary>
    internal static string QueryText(RecordedRequest r, string key)
    {
        foreach (var pair in r.Query.Split('&'))
        {
            var cut = pair.IndexOf('=');
            if (cut > 0 && pair[..cut] == key) return Uri.UnescapeDataString(pair[(cut + 1)..].Replace('+', ' '));
        }
        return "";
    }

    internal static object User((string Id, string Username, string Display) p) =>
        new { id = p.Id, username = p.Username, displayName = p.Display, avatarUrl = (string?)null };

    internal static object Me((string Id, string Username) me) =>
        new { id = me.Id, username = me.Username, displayName = me.Username, avatarUrl = (string?)null };

    /// <summary>A UTC time written by <see cref="Iso"/>.</summary>
    internal static DateTime ParseIso(string iso) => DateTime.Parse(iso, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    internal static string Iso(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>One of the cast by user name (letter case ignored), as the cast's table holds them; none for any other name.</summary>
    internal static (string Id, string Username, string Display)? Player(RealmWallet w, string username) =>
        RealmCast.Named(w.Connection!, w.Transaction, username) is { } p ? (p.Id, p.Username, p.Display) : null;

    /// <summary>A friendship change the other account hears of: its id, the event's name, and the caller's user name.</summary>
    internal readonly record struct Told(string To, string Event, string From);

    // A route whose change tells other accounts on the live channel, once the change is kept and only when it was.
    static Reply Telling(RealmServer server, Func<List<Told>, Reply> run)
    {
        var told = new List<Told>();
        var reply = run(told);
        foreach (var t in told)
            server.Sockets.Live?.Send(t.To, t.Event, new System.Text.Json.Nodes.JsonObject { ["friendshipId"] = FriendshipId(t.From) });
        return reply;
    }

    // A friends route for the signed-in caller, run in one change of the store.
    static Reply Friendly(RealmAccounts accounts, RecordedRequest r, Func<RealmWallet, (string Id, string Username), Reply> answer) =>
        accounts.Caller(r) is { } me ? accounts.WithWallet(me.Id, w => answer(w, me)) : RealmAccounts.Unauthorized();

    /// <summary>How many friends the account has (accepted friendships only).</summary>
    internal static int FriendCount(RealmWallet w) => Convert.ToInt32(RealmStore.Scalar(w.Connection!, w.Transaction,
        "SELECT COUNT(*) FROM friendships WHERE account_id = $a AND accepted = 1", ("$a", w.AccountId)), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// How many friends another player sees on an account's profile: the accepted friendships it keeps and those
    /// other accounts keep with it, each friend once.
    /// </summary>
    internal static int FriendCountOf(RealmStore store, string accountId) => store.Read(c => Convert.ToInt32(RealmStore.Scalar(c, null, """
        SELECT COUNT(*) FROM (
            SELECT lower(username) FROM friendships WHERE account_id = $a AND accepted = 1
            UNION
            SELECT lower(a.username) FROM friendships f JOIN accounts a ON a.id = f.account_id
                WHERE f.accepted = 1 AND lower(f.username) = (SELECT lower(username) FROM accounts WHERE id = $a))
        """, ("$a", accountId)), CultureInfo.InvariantCulture));

    static object[] Friends(RealmWallet w, (string Id, string Username) me, Func<Friendship, bool> which) =>
        Friendships(w, w.AccountId).Where(which).Select(f => f.Json(me, Other(w, f.Username))).ToArray();

    static List<Friendship> Friendships(RealmWallet w, string accountId) => RealmStore.Rows<Friendship>(w.Connection!, w.Transaction,
        "SELECT username, sent_by_me, accepted, created_at, updated_at FROM friendships WHERE account_id = $a ORDER BY created_at",
        ("$a", accountId));

    internal static void Put(RealmWallet w, Friendship f) => Put(w, w.AccountId, f);

    static void Put(RealmWallet w, string accountId, Friendship f) => RealmStore.Exec(w.Connection!, w.Transaction,
        "INSERT OR REPLACE INTO friendships (account_id, username, sent_by_me, accepted, created_at, updated_at) VALUES ($a, $u, $s, $ok, $c, $up)",
        ("$a", accountId), ("$u", f.Username), ("$s", f.SentByMe ? 1 : 0), ("$ok", f.Accepted ? 1 : 0), ("$c", Iso(f.CreatedAt)),
        ("$up", f.UpdatedAt is { } at ? Iso(at) : null));

    // The user name a friendship route names: its id without the "f-".
    static string FriendOf(RecordedRequest r) => RealmServer.Segment(r, "id") is { } id && id.StartsWith("f-", StringComparison.Ordinal) ? id[2..] : "";

    // Another account of the realm by user name (letter case ignored); none for a guest or an unknown name.
    static (string Id, string Username)? Account(RealmWallet w, string username) => RealmStore.Rows(w.Connection!, w.Transaction,
        "SELECT id, username FROM accounts WHERE username = $u COLLATE NOCASE AND guest = 0",
        x => ((string, string)?)(x.GetString(0), x.GetString(1)), ("$u", username.Trim())).FirstOrDefault();

    // The other side of a friendship: one of the cast, else the account of that name.
    static (string Id, string Username, string Display) Other(RealmWallet w, string username) =>
        Player(w, username) is { } p ? p : Account(w, username) is { } a ? (a.Id, a.Username, a.Username) : (username, username, username);

    static DateTime Parse(string iso) => ParseIso(iso);

    static Reply Request(RealmWallet w, (string Id, string Username) me, string username, List<Told> told)
    {
        if (string.Equals(username.Trim(), me.Username, StringComparison.OrdinalIgnoreCase))
            return Reply.Coded(400, "CANNOT_ADD_SELF", "Tu ne peux pas t'ajouter toi-même", "You cannot add yourself");
        var cast = Player(w, username);
        var account = cast == null ? Account(w, username) : null;
        if (cast == null && account == null) return UserNotFound();
        var name = account?.Username ?? cast!.Value.Username;
        if (Friendships(w, w.AccountId).FirstOrDefault(f => f.Username == name) is { } known)
            return known.Accepted
                ? Reply.Coded(409, "ALREADY_FRIENDS", "Vous êtes déjà amis", "Already friends")
                : Reply.Coded(409, "FRIEND_REQUEST_PENDING", "Demande d'ami déjà envoyée", "Friend request already sent");
        if (account is { } closed && !RealmProfile.Allows(RealmProfile.EditsIn(w.Connection!, w.Transaction, closed.Id), "allowFriendRequests"))
            return Reply.Json(new { message = T("Ce joueur n'accepte pas les demandes d'ami", "This player does not accept friend requests"), statusCode = 403 }, 403);
        var made = new Friendship(name, SentByMe: true, Accepted: false, DateTime.UtcNow, null);
        Put(w, made);
        // Another account gets the request in its own list and a notification of it.
        if (account is { } to)
        {
            Put(w, to.Id, made with { Username = me.Username, SentByMe = false });
            Notify(w.Connection!, w.Transaction, to.Id, Note.Of(NoteId(), "FRIEND", RealmNoteTexts.Stored(RealmNoteTexts.FriendRequest, me.Username),
                made.CreatedAt, "friendshipId", FriendshipId(me.Username)));
            told.Add(new(to.Id, "friend:request", me.Username));
        }
        return Reply.Data(made.Json(me, Other(w, name)), 201);
    }

    static Reply Accept(RealmWallet w, (string Id, string Username) me, string username, List<Told> told)
    {
        if (Friendships(w, w.AccountId).FirstOrDefault(f => f.Username == username && !f.Accepted && !f.SentByMe) is not { } asked)
            return Reply.Json(new { message = T("Demande d'ami introuvable", "Friend request not found"), statusCode = 404 }, 404);
        var accepted = asked with { Accepted = true, UpdatedAt = DateTime.UtcNow };
        Put(w, accepted);
        // the sender's list, inbox and live channel learn of it
        if (Player(w, username) == null && Account(w, username) is { } from)
        {
            RealmStore.Exec(w.Connection!, w.Transaction, "UPDATE friendships SET accepted = 1, updated_at = $at WHERE account_id = $a AND username = $u",
                ("$at", Iso(accepted.UpdatedAt!.Value)), ("$a", from.Id), ("$u", me.Username));
            Notify(w.Connection!, w.Transaction, from.Id, Note.Of(NoteId(), "FRIEND", RealmNoteTexts.Stored(RealmNoteTexts.FriendAccepted, me.Username),
                accepted.UpdatedAt!.Value, "friendshipId", FriendshipId(me.Username)));
            told.Add(new(from.Id, "friend:accepted", me.Username));
        }
        return Reply.Data(accepted.Json(me, Other(w, username)));
    }

    // A removal ends the friendship (or the request) on both sides when the other side is an account.
    static Reply Remove(RealmWallet w, (string Id, string Username) me, string username, List<Told> told)
    {
        if (RealmStore.Exec(w.Connection!, w.Transaction, "DELETE FROM friendships WHERE account_id = $a AND username = $u", ("$a", w.AccountId), ("$u", username)) == 0)
            return Reply.Json(new { message = T("Amitié introuvable", "Friendship not found"), statusCode = 404 }, 404);
        if (Player(w, username) == null && Account(w, username) is { } other
            && RealmStore.Exec(w.Connection!, w.Transaction, "DELETE FROM friendships WHERE account_id = $a AND username = $u", ("$a", other.Id), ("$u", me.Username)) > 0)
            told.Add(new(other.Id, "friend:removed", me.Username));
        return Reply.Json(new { ok = true });
    }

    /// <summary>A friendship between the caller and another player, sent by either side.</summary>
    internal sealed record Friendship(string Username, bool SentByMe, bool Accepted, DateTime CreatedAt, DateTime? UpdatedAt)
    {
        public object Json((string Id, string Username) me, (string Id, string Username, string Display) other) => new
        {
            id = FriendshipId(Username),
            status = Accepted ? "ACCEPTED" : "PENDING",
            sender = SentByMe ? Me(me) : User(other),
            receiver = SentByMe ? User(other) : Me(me),
            createdAt = Iso(CreatedAt),
            updatedAt = UpdatedAt is { } at ? Iso(at) : null,
        };
    }

    /// <summary>
    /// A notification as its row holds it (the key of its text and its values, or an earlier realm's French text);
    /// a demo row may leave its type out, as old rows do.
    /// </summary>
    internal sealed record Note(string Id, string? Type, string Title, string Message, DateTime CreatedAt, string? DataKey, string? DataValue)
    {
        public bool Read { get; init; }

        /// <summary>A notification of one of the realm's texts (<see cref="RealmNoteTexts.Stored"/>).</summary>
        public static Note Of(string id, string? type, (string Title, string Message) text, DateTime createdAt, string? dataKey, string? dataValue) =>
            new(id, type, text.Title, text.Message, createdAt, dataKey, dataValue);

        /// <summary>The notification in the caller's language.</summary>
        public object Json()
        {
            var (title, message) = RealmNoteTexts.Shown(Title, Message);
            return new
            {
                id = Id,
                type = Type,
                title,
                message,
                read = Read,
                createdAt = Iso(CreatedAt),
                data = DataKey == null ? null : new Dictionary<string, string?> { [DataKey] = DataValue },
            };
        }
    }
}
