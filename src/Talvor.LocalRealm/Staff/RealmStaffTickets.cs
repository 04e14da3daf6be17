/*
 * Lets staff list support tickets, read one with its thread, change its status and answer it.
 * Install binds the routes; the two that change something go through kit.AsStaff, which hands over
 * the acting staff member as me. Both changes run in one store write that first updates the ticket
 * row, takes zero changed rows as an unknown ticket, and then logs the action. Once the write is
 * done, the ticket is read again through Tickets, so the reply to the console shows the stored
 * state. An answer also goes to the player's mail from inside that write.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmStaffKit;

namespace Talvor.LocalRealm;

/// <summary>
/// The players' support tickets in the console, beside the contact messages: every account's tickets with their
/// threads, their status, and the staff's answer, which lands in the ticket's thread for its player to read and in
/// the player's mail.
/// </summary>
sealed class RealmStaffTickets(RealmStaffKit kit, RealmAccounts accounts, RealmStaffSections sections)
{
    internal void Install(RealmServer server)
    {
        // Tickets() loads every ticket with its thread before Page sees the list, so the cost
        // grows with the whole table and not with the page asked for.
        server.On("GET", "admin/support/tickets", r => Page(r, Tickets()), rank: 1);
        server.OnTemplate("GET", "admin/support/tickets/{id}", r => Tickets(RealmServer.Segment(r, "id")).FirstOrDefault() is { } t ? Reply.Data(t) : Missing("Ticket introuvable"), rank: 1);
        server.OnTemplate("PATCH", "admin/support/tickets/{id}", r => kit.AsStaff(r, me => TicketStatus(me, RealmServer.Segment(r, "id"), RealmAccounts.Body(r))), rank: 1);
        server.OnTemplate("POST", "admin/support/tickets/{id}/replies", r => kit.AsStaff(r, me => TicketAnswer(me, RealmServer.Segment(r, "id"), RealmAccounts.Body(r))), rank: 1);
    }

    // "tk-12" → 12; anything else names no ticket
    static long TicketNumber(string? id) => id is { Length: > 3 } && id.StartsWith("tk-", StringComparison.Ordinal) ? Number(id[3..]) : -1;

    /// <summary>The tickets of every account, latest activity first, or the one of an id; each with its thread.</summary>
    List<JsonObject> Tickets(string? id = null) => accounts.Store.Read(c =>
    {
        // A null id binds NULL to $n, which makes the WHERE true for every row. An id without the
        // "tk-" form becomes -1 and is looked up as that number, so a malformed id takes the same
        // path as an unknown one.
        var rows = RealmStore.Rows(c, null,
            "SELECT t.number, t.account_id, a.username, t.category, t.subject, t.message, t.status, t.created_at, t.last_activity_at "
            + "FROM support_tickets t JOIN accounts a ON a.id = t.account_id WHERE $n IS NULL OR t.number = $n ORDER BY t.last_activity_at DESC, t.number DESC",
            x => new JsonObject
            {
                ["id"] = "tk-" + x.GetInt64(0).ToString(CultureInfo.InvariantCulture),
                ["ticketNumber"] = x.GetInt64(0),
                ["userId"] = x.GetString(1),
                ["name"] = x.GetString(2),
                ["category"] = x.GetString(3),
                ["subject"] = x.GetString(4),
                ["message"] = x.GetString(5),
                ["status"] = x.GetString(6),
                ["createdAt"] = x.GetString(7),
                ["lastActivityAt"] = x.GetString(8),
            }, ("$n", id == null ? null : TicketNumber(id)));
        // Runs one more query per ticket, inside the same read. Replies come in seq order, and a
        // ticket without any gets an empty array, not a missing member.
        foreach (var o in rows)
            o["replies"] = new JsonArray(RealmStore.Rows(c, null, "SELECT author_type, author_name, body, created_at FROM ticket_replies WHERE ticket = $n ORDER BY seq",
                x => (JsonNode)new JsonObject { ["authorType"] = x.GetString(0), ["authorName"] = x.GetString(1), ["body"] = x.GetString(2), ["createdAt"] = x.GetString(3) },
                ("$n", (long)o["ticketNumber"]!)).ToArray());
        return rows;
    });

    Reply TicketStatus((string Id, string Username) me, string? id, JsonObject? body)
    {
        var status = RealmAccounts.Text(body, "status").Trim().ToUpperInvariant();
        // The text is trimmed and uppercased before this exact comparison, so " in_progress " is
        // checked as "IN_PROGRESS".
        if (Array.IndexOf(RealmStaffSections.ContactStatuses, status) < 0) return Refused("Statut inconnu : " + string.Join(", ", RealmStaffSections.ContactStatuses));
        var done = accounts.Store.Write((c, tx) =>
        {
            // Leaves last_activity_at and user_unread alone, so a status change neither moves the
            // ticket in the list nor marks it unread for the player.
            if (RealmStore.Exec(c, tx, "UPDATE support_tickets SET status = $s WHERE number = $n", ("$s", status), ("$n", TicketNumber(id))) == 0) return false;
            Log(c, tx, me, "updateTicket", null, "Ticket n°" + TicketNumber(id).ToString(CultureInfo.InvariantCulture) + " : " + status, "ticket", id);
            return true;
        });
        return done ? Reply.Data(Tickets(id).Single()) : Missing("Ticket introuvable");
    }

    // The answer joins the ticket's thread, unread for its player, is mailed to the player in the ticket's language
    // and is logged, all or nothing.
    Reply TicketAnswer((string Id, string Username) me, string? id, JsonObject? body)
    {
        var text = RealmAccounts.Text(body, "body").Trim();
        if (text.Length == 0) return Refused("La réponse est vide.");
        // Answering resolves the ticket unless markResolved says otherwise; an explicit false
        // gives IN_PROGRESS.
        var resolve = RealmStaffEdits.Bool(body, "markResolved") ?? true;
        bool done;
        try
        {
            // An outbox failure inside the write surfaces here as an exception, and the catch
            // turns it into a 503.
            done = WriteTicketAnswer(me, id, text, resolve);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("[Realm] a ticket answer could not be written to the outbox: " + e.Message);
            return Reply.Json(new { message = "La réponse n'a pas pu être écrite dans la boîte d'envoi ; rien n'est gardé.", statusCode = 503 }, 503);
        }
        return done ? Reply.Data(Tickets(id).Single(), 201) : Missing("Ticket introuvable");
    }

    bool WriteTicketAnswer((string Id, string Username) me, string? id, string text, bool resolve) =>
        accounts.Store.Write((c, tx) =>
        {
            // the players' side writes its times this way and sorts the tickets by them
            var at = RealmSocial.Iso(DateTime.UtcNow);
            // Comes first because its row count proves the ticket exists before a reply or a log
            // line is added for it.
            if (RealmStore.Exec(c, tx, "UPDATE support_tickets SET status = $s, user_unread = 1, last_activity_at = $at WHERE number = $n",
                ("$s", resolve ? "RESOLVED" : "IN_PROGRESS"), ("$at", at), ("$n", TicketNumber(id))) == 0) return false;
            RealmStore.Exec(c, tx, "INSERT INTO ticket_replies (ticket, author_type, author_name, body, created_at) VALUES ($n, 'STAFF', $w, $b, $at)",
                ("$n", TicketNumber(id)), ("$w", me.Username), ("$b", text), ("$at", at));
            Log(c, tx, me, "replyTicket", null, "Réponse au ticket n°" + TicketNumber(id).ToString(CultureInfo.InvariantCulture), "ticket", id);
            // a player's own address, never a guest's or one of the cast's
            var ticket = RealmStore.Rows(c, tx,
                "SELECT a.email, t.subject, t.message, (SELECT body FROM ticket_replies WHERE ticket = t.number ORDER BY seq LIMIT 1) "
                + "FROM support_tickets t JOIN accounts a ON a.id = t.account_id WHERE t.number = $n AND a.guest = 0 AND a.is_cast = 0",
                x => (To: x.GetString(0), Subject: x.GetString(1), Message: x.GetString(2), First: x.IsDBNull(3) ? null : x.GetString(3)), ("$n", TicketNumber(id)));
            // Yields one row at most. For a guest or a cast account it yields none, and the answer
            // is still kept in the thread without a mail.
            foreach (var (to, subject, message, first) in ticket)
            {
                // The language is read from the thread's first reply: the English thanks text
                // means English, anything else French. The staff answer is already inserted, so in
                // a thread that was empty it is itself the first reply.
                var english = first == RealmSupport.EnglishThanks;
                // Mailing comes after the database steps, so an exception here leaves the write
                // before it completes. For ticket 12 the subject ends in "(ticket #12)" in English
                // and "(ticket n°12)" in French.
                sections.SupportMail(to, english, subject + (english ? " (ticket #" : " (ticket n°") + TicketNumber(id).ToString(CultureInfo.InvariantCulture) + ")", text, message);
            }
            return true;
        });
}
