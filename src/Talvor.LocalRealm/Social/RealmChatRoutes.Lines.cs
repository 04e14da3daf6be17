/*
 * Serves a chat channel's lines page by page, stores a new line and counts the unread ones. The
 * handlers run inside accounts.Signed, and their queries use the wallet's connection and
 * transaction. Reading and writing a channel both ask MayUse first, and a refusal gets the same
 * 404 as an unknown channel. A line's row id drives the rest: it orders the pages, becomes the
 * "m-" cursor that CursorLine parses back, and is what MarkRead stores and Unread compares with.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

// The chat's lines: a channel's pages, what one writes, the unread count.
public sealed partial class RealmChatRoutes(RealmAccounts accounts) : RealmRoutes(accounts)
{
    /// <summary>
    /// Counted in UTF-16 units after trimming: 500 pass, 501 are refused, and an emoji that needs a
    /// surrogate pair takes two.
    /// </summary>
    public const int MaxChatLength = 500;

    private protected override void Install()
    {
        // A missing id segment becomes the empty string, which fits no channel form, so MayUse
        // refuses it.
        server.OnTemplate("GET", "chat/channels/{id}/messages", r => accounts.Signed(r, w => ChatLines(w, RealmServer.Segment(r, "id") ?? "", RealmLimits.Clamped(r, "limit", 50, 1, 200), RealmSocial.QueryText(r, "cursor"))));
        server.On("POST", "chat/messages", r => accounts.Signed(r, w => Say(w, RealmAccounts.Body(r))));
        server.On("GET", "chat/unread-count", r => accounts.Signed(r, w => Reply.Data(new { count = Unread(w) })));
        server.InFamily("social", InstallRooms);
    }

    // The global room is everyone's; a guild's room its members'; a direct channel its two members'; a duel's channel
    // its players' own (the demo duel's is everyone's).
    bool MayUse(string channel, string accountId, RealmWallet w) =>
        channel == GlobalChannelId
        || (channel.StartsWith(GuildChannelPrefix, StringComparison.Ordinal) && GuildOf(w)?.Id == channel[GuildChannelPrefix.Length..])
        || (channel.StartsWith("ch-", StringComparison.Ordinal) && (server.Duels is { } duels
            ? duels.Find(channel[3..])?.SeatOf(accountId) >= 0
            : channel == "ch-" + FixtureMatch.MatchId))
        || (channel.StartsWith(PartyChannelPrefix, StringComparison.Ordinal) && server.Duels?.Duo.PartyIdOf(accountId) == channel[PartyChannelPrefix.Length..])
        || (channel.StartsWith("dm-", StringComparison.Ordinal) && (channel.StartsWith("dm-" + accountId + "-", StringComparison.Ordinal) || channel.EndsWith("-" + accountId, StringComparison.Ordinal)));

    // A page of a channel's lines, oldest first, with the cursor of the page before it while older lines remain.
    Reply ChatLines(RealmWallet w, string channel, int limit, string? cursor)
    {
        if (!MayUse(channel, w.AccountId, w)) return Fail(404, T("Salon introuvable", "Channel not found"));
        // A missing or malformed cursor is no error: it becomes the highest number, so the page
        // starts at the newest line.
        var before = CursorLine(cursor) ?? long.MaxValue;
        var rows = RealmStore.Rows(w.Connection!, w.Transaction,
            "SELECT m.id, m.account_id, a.username, m.content, m.sent_at FROM chat_messages m JOIN accounts a ON a.id = m.account_id "
            + "WHERE m.channel = $c AND m.id < $before ORDER BY m.id DESC LIMIT $n",
            x => (JsonNode)new JsonObject
            {
                ["id"] = "m-" + x.GetInt64(0).ToString(CultureInfo.InvariantCulture),
                ["userId"] = x.GetString(1),
                ["user"] = new JsonObject { ["id"] = x.GetString(1), ["username"] = x.GetString(2) },
                ["content"] = x.GetString(3),
                ["createdAt"] = x.GetString(4),
            }, ("$c", channel), ("$before", before), ("$n", Math.Clamp(limit, 1, 200)));
        // The query sorts newest first so that LIMIT keeps the latest lines; turned round, row 0
        // is the oldest and can serve as the cursor.
        rows.Reverse();
        var oldest = rows.Count == 0 ? null : (string?)rows[0]!["id"];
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
    /// Refusals come before the insert, so a refused line leaves no row: first the text itself
    /// (400), then the channel (404), then the mute (403).
    /// </summary>
    Reply Say(RealmWallet w, JsonObject? body)
    {
        var channel = RealmAccounts.Text(body, "channelId");
        // Trimmed before both tests, so a line of spaces counts as empty and the outer spaces are
        // not stored.
        var content = RealmAccounts.Text(body, "content").Trim();
        if (channel.Length == 0 || content.Length == 0) return Fail(400, T("channelId et content sont requis", "channelId and content are required"));
        if (content.Length > MaxChatLength) return Fail(400, T("Message trop long", "Message too long"));
        if (RealmLimits.Unshown("content", content, TextShape.Lines) is { } unshown) return unshown;
        // Asked again for each line, so a player who has left a guild can no longer write in its
        // room.
        if (!MayUse(channel, w.AccountId, w)) return Fail(404, T("Salon introuvable", "Channel not found"));
        // the staff's mute holds until its time
        if (RealmStaffActions.MutedUntil(w.Connection!, w.Transaction, w.AccountId) is { } until)
            return Fail(403, T("Le staff t'a rendu muet jusqu'au ", "The staff muted you until ")
                + DateTimeOffset.FromUnixTimeSeconds(until).UtcDateTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + " UTC.");
        // No id is given here: the store assigns it, and pages and read marks follow that id, not
        // sent_at.
        RealmStore.Exec(w.Connection!, w.Transaction, "INSERT INTO chat_messages (channel, account_id, content, sent_at) VALUES ($c, $a, $t, $at)",
            ("$c", channel), ("$a", w.AccountId), ("$t", content), ("$at", DateTime.UtcNow.ToString("O")));
        return Reply.Data(new JsonObject { ["channelId"] = channel, ["content"] = content }, 201);
    }
}
