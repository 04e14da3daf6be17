using System.Globalization;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

// The hub chat's rooms: the global room every account may use, a guild's room for its members, the direct channels;
// the duo squad's room for its two members, the inbox that lists them with their unread lines, and read marks.
public sealed partial class RealmChatRoutes
{
    /// <summary>The global room's fixed id.</summary>
    public const string GlobalChannelId = "a0000000-0000-4000-8000-000000000001";

    /// <summary>A guild's room is this followed by the guild's id.</summary>
    public const string GuildChannelPrefix = "guild-";

    /// <summary>A duo squad's room is this followed by the squad's id.</summary>
    public const string PartyChannelPrefix = "party-";

    void InstallRooms()
    {
        server.On("GET", "chat/inbox", r => accounts.Signed(r, w => Reply.Data(Inbox(w))));
        server.OnTemplate("POST", "chat/channels/{id}/read", r => accounts.Signed(r, w =>
        {
            var channel = RealmServer.Segment(r, "id") ?? "";
            if (!MayUse(channel, w.AccountId, w)) return Fail(404, T("Salon introuvable", "Channel not found"));
            MarkRead(w, channel);
            return Reply.Json(new { ok = true });
        }));
        server.On("GET", "chat/party/channel", r => accounts.Signed(r, w => server.Duels?.Duo.PartyIdOf(w.AccountId) is { } party
            ? Reply.Data(new { id = PartyChannelPrefix + party, type = "PARTY" })
            : Fail(404, T("Aucun groupe duo actif", "No active duo group"))));
        server.OnTemplate("GET", "chat/channels/{id}/mentions", r => accounts.Signed(r, w =>
        {
            var channel = RealmServer.Segment(r, "id") ?? "";
            if (!MayUse(channel, w.AccountId, w)) return Fail(404, T("Salon introuvable", "Channel not found"));
            return Reply.Data(Mentionable(w, channel, RealmSocial.QueryText(r, "q") ?? ""));
        }));
        server.OnTemplate("DELETE", "chat/messages/{id}", r => accounts.Signed(r, w => Unsay(w, RealmServer.Segment(r, "id"))));
    }

    /// <summary>How many names a mention search gives at most.</summary>
    public const int MentionResults = 8;

    // The players other than the caller whose name starts with the partial name: those who wrote in the channel, and
    // in the global room every player.
    static JsonArray Mentionable(RealmWallet w, string channel, string q)
    {
        var rows = RealmStore.Rows(w.Connection!, w.Transaction,
            "SELECT id, username FROM accounts WHERE guest = 0 AND is_cast = 0 AND id <> $a AND substr(lower(username), 1, length($q)) = lower($q) "
            + "AND ($c = $global OR id IN (SELECT account_id FROM chat_messages WHERE channel = $c)) ORDER BY lower(username) LIMIT $n",
            x => (JsonNode)new JsonObject { ["id"] = x.GetString(0), ["username"] = x.GetString(1), ["displayName"] = x.GetString(1) },
            ("$a", w.AccountId), ("$q", q), ("$c", channel), ("$global", GlobalChannelId), ("$n", MentionResults));
        return new JsonArray(rows.ToArray());
    }

    // Only a line's author takes it back; a line that is not there is not found.
    static Reply Unsay(RealmWallet w, string? id)
    {
        if (CursorLine(id) is not { } line) return Fail(404, T("Message introuvable", "Message not found"));
        var author = RealmStore.Scalar(w.Connection!, w.Transaction, "SELECT account_id FROM chat_messages WHERE id = $id", ("$id", line)) as string;
        if (author == null) return Fail(404, T("Message introuvable", "Message not found"));
        if (author != w.AccountId) return Fail(403, T("Ce message n'est pas le tien", "Not your message"));
        RealmStore.Exec(w.Connection!, w.Transaction, "DELETE FROM chat_messages WHERE id = $id", ("$id", line));
        return Reply.Json(new { ok = true });
    }

    JsonArray Inbox(RealmWallet w)
    {
        var rooms = new JsonArray { Room(w, GlobalChannelId, "GLOBAL", "Global") };
        if (GuildOf(w) is { } guild) rooms.Add(Room(w, GuildChannelPrefix + guild.Id, "GUILD", guild.Name));
        if (server.Duels?.Duo.PartyIdOf(w.AccountId) is { } party) rooms.Add(Room(w, PartyChannelPrefix + party, "PARTY", "Duo"));
        // the direct channels with lines or opened by the caller, the latest first
        var direct = RealmStore.Rows(w.Connection!, w.Transaction,
            "SELECT channel, MAX(id) AS last FROM (SELECT channel, id FROM chat_messages UNION ALL SELECT channel, 0 FROM chat_reads WHERE account_id = $a) "
            + "WHERE substr(channel, 1, 3) = 'dm-' AND (substr(channel, 1, length($head)) = $head OR substr(channel, -length($tail)) = $tail) "
            + "GROUP BY channel ORDER BY last DESC",
            x => x.GetString(0), ("$a", w.AccountId), ("$head", "dm-" + w.AccountId + "-"), ("$tail", "-" + w.AccountId));
        foreach (var channel in direct)
        {
            var other = channel[3..].Replace(w.AccountId, "", StringComparison.Ordinal).Trim('-');
            var name = RealmStore.Scalar(w.Connection!, w.Transaction, "SELECT username FROM accounts WHERE id = $id", ("$id", other)) as string;
            rooms.Add(Room(w, channel, "PRIVATE", name ?? other));
        }
        return rooms;
    }

    static JsonObject Room(RealmWallet w, string id, string type, string name) => new()
    {
        ["id"] = id,
        ["type"] = type,
        ["name"] = name,
        ["unreadCount"] = Convert.ToInt32(RealmStore.Scalar(w.Connection!, w.Transaction,
            "SELECT COUNT(*) FROM chat_messages m LEFT JOIN chat_reads r ON r.account_id = $a AND r.channel = m.channel "
            + "WHERE m.channel = $c AND m.account_id <> $a AND m.id > COALESCE(r.last_id, 0)",
            ("$a", w.AccountId), ("$c", id)), CultureInfo.InvariantCulture),
    };

    static void MarkRead(RealmWallet w, string channel) => RealmStore.Exec(w.Connection!, w.Transaction,
        "INSERT INTO chat_reads (account_id, channel, last_id) SELECT $a, $c, COALESCE(MAX(id), 0) FROM chat_messages WHERE channel = $c "
        + "ON CONFLICT (account_id, channel) DO UPDATE SET last_id = excluded.last_id",
        ("$a", w.AccountId), ("$c", channel));

    // The caller's guild (id and name), none outside one.
    static (string Id, string Name)? GuildOf(RealmWallet w)
    {
        var rows = RealmStore.Rows<(string, string)>(w.Connection!, w.Transaction,
            "SELECT g.id, g.name FROM guild_members m JOIN guilds g ON g.id = m.guild_id WHERE m.user_id = $u", ("$u", w.AccountId));
        return rows.Count == 0 ? null : rows[0];
    }

    // Older lines than a cursor ("m-" and a line's number); none for a cursor that is not one.
    static long? CursorLine(string? cursor) =>
        cursor is { Length: > 2 } c && c.StartsWith("m-", StringComparison.Ordinal) && long.TryParse(c[2..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
}
