using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>
/// What every part of the staff's routes shares: the caller's check against a route's rank, the rank rule between
/// staff accounts, the player's file as the staff sees it, the log line of an action, the paged list, and the
/// refusals and checks of a request's members.
/// </summary>
sealed class RealmStaffKit(RealmAccounts accounts)
{
    /// <summary>The staff roles, lowest first: a role's rank is its place in the list from 1, a player's 0.</summary>
    internal static readonly string[] StaffRoles = ["MODERATOR", "ADMIN", "SUPER_ADMIN"];

    internal const int MaxLimit = 100;

    internal static readonly CultureInfo FrenchNumbers = CultureInfo.GetCultureInfo("fr-FR");

    internal string RoleOf(string accountId) => RealmStaff.RoleOf(accounts.Store, accountId);

    /// <summary>An account's staff rank: its role's place in <see cref="StaffRoles"/> from 1, a player's 0.</summary>
    internal int RankOf(string accountId) => Array.IndexOf(StaffRoles, RoleOf(accountId)) + 1;

    // The answer for the caller of a route the rank gate let by (a route added with its rank).
    internal Reply AsStaff(RecordedRequest r, Func<(string Id, string Username), Reply> answer) =>
        accounts.Caller(r) is { } caller ? answer(caller) : RealmAccounts.Unauthorized();

    // The caller decides: no valid token 401, an account that is not staff or below the route's rank 403, else the answer for it.
    internal Reply Staff(RecordedRequest r, int rank, Func<(string Id, string Username), Reply> answer) =>
        Refusal(r, rank, out var me) ?? answer(me);

    // The refusal of a caller below the rank (none for staff of the rank): 401 without a valid token, 403 for a player
    // or a lower rank.
    internal Reply? Refusal(RecordedRequest r, int rank, out (string Id, string Username) me)
    {
        me = default;
        if (accounts.Caller(r) is not { } caller) return RealmAccounts.Unauthorized();
        me = caller;
        return RankOf(caller.Id) < Math.Max(rank, 1) ? Reply.Json(new { message = "Forbidden", statusCode = 403 }, 403) : null;
    }

    // A staff member acts on another staff account only from a higher rank: an admin never touches the owner's
    // address, role, ban or balances, nor another admin's. Acting on one's own account or on a player's is the route's.
    internal Reply? Outranks((string Id, string Username) me, string targetId)
    {
        if (targetId == me.Id) return null;
        var target = RankOf(targetId);
        if (target == 0 || RankOf(me.Id) > target) return null;
        return Reply.Json(new
        {
            message = RealmLanguage.T("Ce compte est d'un rang égal ou supérieur au tien : tu ne peux pas agir sur lui.",
                "This account is of a rank equal to or above yours: you cannot act on it."),
            statusCode = 403,
        }, 403);
    }

    internal static Reply NotFound() => Reply.Json(new { message = "User not found", statusCode = 404 }, 404);

    // A player's file as the staff sees it: never a password hash, a token or a second-factor secret.
    internal JsonObject? User(string id) => accounts.Store.Read(c => RealmStore.Rows(c, null,
        "SELECT a.id, a.email, a.username, a.created_at, b.reason, s.role, w.gold, w.spirit_orbs, w.zubrane_gems, "
        + "json_extract(p.edits, '$.displayName'), json_extract(p.edits, '$.bio'), json_extract(p.edits, '$.locale'), a.email_verified, g.grade, m.until "
        + "FROM accounts a LEFT JOIN bans b ON b.account_id = a.id LEFT JOIN staff_roles s ON s.account_id = a.id "
        + "LEFT JOIN wallets w ON w.account_id = a.id LEFT JOIN profile_edits p ON p.account_id = a.id "
        + "LEFT JOIN staff_grades g ON g.account_id = a.id LEFT JOIN chat_mutes m ON m.account_id = a.id AND m.until > $now WHERE a.id = $id AND a.guest = 0",
        x => new JsonObject
        {
            ["id"] = x.GetString(0),
            ["email"] = x.GetString(1),
            ["username"] = x.GetString(2),
            ["displayName"] = x.IsDBNull(9) ? x.GetString(2) : x.GetString(9),
            ["bio"] = x.IsDBNull(10) ? "" : x.GetString(10),
            ["locale"] = x.IsDBNull(11) ? "fr" : x.GetString(11),
            ["emailVerified"] = x.GetInt64(12) != 0,
            ["isActive"] = x.IsDBNull(4),
            ["role"] = x.IsDBNull(5) ? "PLAYER" : x.GetString(5),
            ["staffGrade"] = x.IsDBNull(13) ? null : x.GetString(13),
            ["chatMutedUntil"] = x.IsDBNull(14) ? null : DateTimeOffset.FromUnixTimeSeconds(x.GetInt64(14)).UtcDateTime.ToString("O", CultureInfo.InvariantCulture),
            ["isBanned"] = !x.IsDBNull(4),
            ["banReason"] = x.IsDBNull(4) ? null : x.GetString(4),
            ["createdAt"] = x.GetString(3),
            ["wallet"] = new JsonObject
            {
                ["gold"] = x.IsDBNull(6) ? 0 : x.GetInt64(6),
                ["spiritOrbs"] = x.IsDBNull(7) ? 0 : x.GetInt64(7),
                ["zubraneGems"] = x.IsDBNull(8) ? 0 : x.GetInt64(8),
            },
        }, ("$id", id), ("$now", new DateTimeOffset(RealmStore.UtcNow(c)).ToUnixTimeSeconds())).FirstOrDefault());

    // The player the path names, found and outranked, then the action with the request's body.
    internal Reply OnPlayer(RecordedRequest r, (string Id, string Username) me, Func<(string Id, string Username), JsonObject, JsonObject?, Reply> action)
    {
        if (User(RealmServer.Segment(r, "id") ?? "") is not { } target) return NotFound();
        if (Outranks(me, (string)target["id"]!) is { } refused) return refused;
        return action(me, target, RealmAccounts.Body(r));
    }

    // An action on the realm's content: the change and its log line in one transaction, then the section's rows.
    internal Reply Edited((string Id, string Username) me, string action, string message, Func<SqliteConnection, SqliteTransaction, int> change, Func<object> rows)
    {
        accounts.Store.Write((c, tx) =>
        {
            change(c, tx);
            Log(c, tx, me, action, null, message);
            return 0;
        });
        return Reply.Data(rows());
    }

    // a line of the staff log: on a player (target), on another record (entity and id), or on the realm's content
    internal static void Log(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, (string Id, string Username) me, string action, JsonObject? target,
        string message, string? entity = null, string? entityId = null) =>
        RealmStore.Exec(c, tx, "INSERT INTO staff_logs (at, actor_id, actor, action, target_id, target, message) VALUES ($at, $a, $an, $act, $t, $tn, $m)",
            ("$at", Now()), ("$a", me.Id), ("$an", me.Username), ("$act", action), ("$t", (string?)target?["id"] ?? entityId),
            ("$tn", (string?)target?["username"] ?? (entity == null ? null : entity + " " + entityId)), ("$m", message));

    // one page of rows with the paging facts the console reads
    internal static Reply Page(RecordedRequest r, List<JsonObject> rows) => Paged(r, rows.Count, (limit, offset) => rows.Skip((int)Math.Min(offset, int.MaxValue)).Take(limit).ToList());

    // one page of a list the store pages itself: only the page's rows are read, after the total
    internal static Reply Paged(RecordedRequest r, long total, Func<int, long, List<JsonObject>> page)
    {
        var limit = RealmLimits.Clamped(r, "limit", 30, 1, MaxLimit);
        var at = RealmLimits.Clamped(r, "page", 1, 1, RealmLimits.MaxPage);
        var pages = Math.Max(1, (total + limit - 1) / limit);
        var slice = new JsonArray(page(limit, (at - 1L) * limit).Select(x => (JsonNode)x).ToArray());
        return Reply.Json(new JsonObject
        {
            ["data"] = slice,
            ["meta"] = new JsonObject { ["page"] = at, ["limit"] = limit, ["total"] = total, ["totalPages"] = pages },
        });
    }

    internal static string Query(RecordedRequest r, string name) =>
        QueryHelpers.ParseQuery(r.Query).TryGetValue(name, out var v) ? v.ToString().Trim() : "";

    internal static string Now() => DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);

    internal static Reply Missing(string message) => Reply.Json(new { message, statusCode = 404 }, 404);

    internal static Reply Refused(string message) => Reply.Json(new { message, statusCode = 400 }, 400);

    internal static Reply AtMost(string key, int most) => Refused(key + " : " + most + " signes au plus.");

    internal static long Number(string? id) => long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;

    // A whole number of the body within its bounds, as a JSON number; an absent member gives the default when there is one.
    internal static Reply? Whole(JsonObject? body, string key, int min, int max, out int value, int? absent = null)
    {
        value = absent ?? 0;
        var node = body?[key];
        if (node == null && absent != null) return null;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out long n) && n >= min && n <= max)
        {
            value = (int)n;
            return null;
        }
        return Refused(key + " : un nombre entier de " + min.ToString("N0", FrenchNumbers) + " à " + max.ToString("N0", FrenchNumbers) + ".");
    }

    // An optional text of the body within its length; a member that is not a text is refused.
    internal static Reply? Optional(JsonObject? body, string key, int max, out string text)
    {
        text = "";
        var node = body?[key];
        if (node == null) return null;
        if (node is not JsonValue v || !v.TryGetValue(out string? s)) return Refused(key + " : un texte.");
        text = s.Trim();
        return text.Length > max ? Refused(key + " : " + max.ToString("N0", FrenchNumbers) + " caractères au plus.") : null;
    }
}
