/*
 * Registers the guild routes and keeps each guild in the store as one row with its members, events
 * and invitations. A request loads a detached Guild through Find or MineOf, changes its lists and
 * properties in memory, and hands it to Saved, which reads the stored guild again and writes the
 * differences. A change made on a Guild reaches the store only through Saved. Managed wraps the
 * routes that need a membership and a role; joining, founding and answering an invitation make
 * their own checks. Signed routes use the wallet's connection and transaction for their reads and
 * their writes.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;
using static Talvor.LocalRealm.RealmSocial;

namespace Talvor.LocalRealm;

/// <summary>
/// The guilds, kept in the store and shared by the realm's accounts: a public guild to join, a private one the demo
/// accounts are invited to (<see cref="RealmDemoWorld"/>), a full one, and the guilds accounts found. An account is in one guild at
/// most; joins, leaves, settings, invitations, roles and gatherings change the guild for every account, and only a
/// member with the role a change needs may make it. Each change runs in one transaction.
/// </summary>
public sealed class RealmGuilds : IRealmFamily
{
    readonly RealmAccounts accounts;

    internal RealmGuilds(RealmAccounts accounts) => this.accounts = accounts;

    string IRealmFamily.Group => "social";

    public const string PublicId = "g-1";
    public const string PrivateId = "g-2";
    public const string FullId = "g-3";

    /// <summary>The invitation to the private guild a demo account holds at first.</summary>
    public const string InviteId = "gi-1";

    /// <summary>
    /// The roles are stored in guild_members.role and sent to clients as these very strings, so
    /// changing one would leave stored rows that match no role check. They are constants because
    /// the routes use them in patterns.
    /// </summary>
    const string Leader = "LEADER";
    const string Officer = "OFFICER";
    const string Member = "MEMBER";

    void IRealmFamily.Install(RealmServer server)
    {
        // A caller without a guild gets a normal answer with a null guild, not a 404. Of(me.Id)
        // cannot be null here: MineOf found the guild through the caller's member row, and Find
        // loads that same row.
        server.On("GET", "guilds/me", r => accounts.Signed(r, (w, me) =>
            MineOf(w, me) is { } g
                ? Reply.Data(new { role = g.Of(me.Id)!.Role, joinedAt = Iso(g.Of(me.Id)!.JoinedAt), guild = g.Json(whole: true) })
                : Reply.Data(new { guild = (object?)null })));
        // Needs no signed account, so it takes its connection and transaction from the store
        // directly. The rank is the place after sorting, and equal experience keeps the display id
        // order of All: 900, 400 and 400 give ranks 1, 2 and 3, not a shared 2.
        server.On("GET", "guilds/leaderboard", r => accounts.Store.Write((c, tx) =>
        {
            // A limit of 0 becomes 1 and one of 500 becomes 100.
            var limit = Math.Clamp(QueryInt(r, "limit", 20), 1, 100);
            return Page(All(c, tx).OrderByDescending(g => g.Experience).Take(limit).Select((g, i) => g.Row(i + 1)).ToArray(), limit);
        }));
        server.On("GET", "guilds/search", r => accounts.Store.Write((c, tx) =>
        {
            // A blank search trims to the empty string, which each name contains, so it lists the
            // first 50 guilds by display id.
            var q = QueryText(r, "q").Trim();
            return Page(All(c, tx).Where(g => g.Name.Contains(q, StringComparison.OrdinalIgnoreCase) || g.Tag.Contains(q, StringComparison.OrdinalIgnoreCase))
                .Take(50).Select(g => g.Json(whole: false)).ToArray(), 50);
        }));
        // The expiry is not stored: it is worked out as seven days after the creation, here and
        // again in Sent.Json, so both must change together.
        server.On("GET", "guilds/invites/mine", r => accounts.Signed(r, (w, me) =>
            Page(Received(w, me).Select(i => (object)new
            {
                id = i.Id,
                guild = Find(w.Connection!, w.Transaction, i.GuildId)?.Json(whole: false),
                inviter = User(i.Inviter),
                createdAt = Iso(i.CreatedAt),
                expiresAt = Iso(i.CreatedAt.AddDays(7)),
            }).ToArray(), 50)));
        // All sorts by display id, so the caller lands in the lowest-numbered public guild that
        // still has room.
        server.On("POST", "guilds/quick-join", r => accounts.Signed(r, (w, me) =>
        {
            if (MineOf(w, me) != null) return InAGuild();
            var open = All(w.Connection!, w.Transaction).FirstOrDefault(g => g.IsPublic && !g.IsFull);
            return open == null ? Reply.Coded(404, "NO_OPEN_GUILD", "Aucun cercle ouvert disponible", "No open squad available") : Joined(w, open, me);
        }));
        server.On("POST", "guilds", r => accounts.Signed(r, (w, me) => Found(w, me, RealmAccounts.Body(r))));
        server.OnTemplate("POST", "guilds/invites/{id}/accept", r => accounts.Signed(r, (w, me) => Answer(w, me, RealmServer.Segment(r, "id"), accept: true)));
        server.OnTemplate("POST", "guilds/invites/{id}/reject", r => accounts.Signed(r, (w, me) => Answer(w, me, RealmServer.Segment(r, "id"), accept: false)));
        // The path names no guild, so the invitation is looked for in the caller's own one.
        // RemoveAll changes the list inside the condition and runs only once the role has passed.
        // Having no guild, being a plain member and giving an unknown id all get the same 400.
        server.OnTemplate("POST", "guilds/invites/{id}/cancel", r => accounts.Signed(r, (w, me) =>
            MineOf(w, me) is { } g && g.Of(me.Id)!.Role is Leader or Officer && g.Sent.RemoveAll(s => s.Id == RealmServer.Segment(r, "id")) > 0
                ? Saved(w, g, Reply.Json(new { ok = true }))
                : Refused(400, T("Cette invitation n'est plus en attente", "Invite is not pending"))));

        // The order decides which refusal is seen: an unknown guild first, then a caller already
        // in a guild, then a private guild, then a full one. A member of some guild who asks for a
        // private one is told of the membership.
        server.OnTemplate("POST", "guilds/{id}/join", r => accounts.Signed(r, (w, me) =>
        {
            if (Find(w.Connection!, w.Transaction, RealmServer.Segment(r, "id")) is not { } g) return Refused(404, T("Cercle introuvable", "Guild not found"));
            if (MineOf(w, me) != null) return InAGuild();
            if (!g.IsPublic) return Reply.Coded(403, "GUILD_PRIVATE", "Ce cercle est privé", "This guild is private");
            return g.IsFull ? GuildFull() : Joined(w, g, me);
        }));
        Managed(server, accounts, "POST", "guilds/{id}/leave", [Leader, Officer, Member], (w, r, g, self) =>
        {
            // A leader leaves only when alone, so the others are not left without one. With one
            // member the removal empties the list and Saved deletes the guild; with two or more
            // the leader must transfer first.
            if (self.Role == Leader && g.Members.Count > 1) return Refused(400, T("Transmets la direction avant de partir", "Transfer the leadership before leaving"));
            // Membership has no equality of its own, so Remove compares references; it works
            // because self is the very object Managed took from g.Members.
            g.Members.Remove(self);
            return Saved(w, g, Reply.Json(new { ok = true }));
        });
        Managed(server, accounts, "PATCH", "guilds/{id}", [Leader, Officer], (w, r, g, self) =>
        {
            var body = RealmAccounts.Body(r);
            if (body == null) return Refused(400, T("Corps de requête invalide", "Invalid body"));
            // The checks on the texts and the level run before the first assignment, and the first
            // refusal found is the answer.
            if ((RealmLimits.Texts(body, GuildTexts) ?? RealmLimits.Unshown(body, TextShape.Lines, "description", "announcement")) is { } tooLong) return tooLong;
            // A null level is let through and later read as not given, so it leaves the stored
            // level alone.
            if (body["minJoinLevel"] != null && RealmLimits.Whole(body, "minJoinLevel", 0, MaxJoinLevel, out _) is { } badLevel) return badLevel;
            // ContainsKey tells an absent key, which keeps the text, from a key set to null, which
            // clears it; a plain null test would merge the two.
            if (body.ContainsKey("description")) g.Description = Value<string>(body, "description");
            if (body.ContainsKey("announcement")) g.Announcement = Value<string>(body, "announcement");
            if (Value<int?>(body, "minJoinLevel") is { } level) g.MinJoinLevel = Math.Clamp(level, 0, 999);
            // Read as a nullable so that false, which closes the guild, differs from a missing
            // value, which changes nothing.
            if (Value<bool?>(body, "isPublic") is { } open) g.IsPublic = open;
            return Saved(w, g, Reply.Data(g.Json(whole: false)));
        });
        Managed(server, accounts, "POST", "guilds/{id}/invites", [Leader, Officer], (w, r, g, self) => Invite(w, g, self, RealmAccounts.Text(RealmAccounts.Body(r), "username")));
        // Must be the id the chat's MayUse accepts: the same prefix, then the id that GuildOf
        // reads for the member.
        Managed(server, accounts, "GET", "guilds/{id}/channel", [Leader, Officer, Member], (w, r, g, self) => Reply.Data(new { channelId = RealmChatRoutes.GuildChannelPrefix + g.Id }));
        Managed(server, accounts, "GET", "guilds/{id}/invites/sent", [Leader, Officer], (w, r, g, self) => Page(g.Sent.Select(s => s.Json()).ToArray(), 50));
        Managed(server, accounts, "POST", "guilds/{id}/transfer", [Leader], (w, r, g, self) =>
        {
            // Naming oneself is refused because the two assignments below would then hit one
            // object, first LEADER and then OFFICER, and the guild would have no leader.
            if (g.Of(RealmAccounts.Text(RealmAccounts.Body(r), "userId")) is not { } heir || heir == self) return Refused(404, T("Membre introuvable", "Member not found"));
            heir.Role = Leader;
            self.Role = Officer;
            // One Saved call writes both roles, so the old and the new leader change in the same
            // transaction.
            return Saved(w, g, Reply.Json(new { ok = true }));
        });
        Managed(server, accounts, "POST", "guilds/{id}/events", [Leader, Officer], (w, r, g, self) => Plan(w, g, RealmAccounts.Body(r)));
        // The list is changed inside the condition, and Saved is reached only when an event was
        // really taken out.
        Managed(server, accounts, "DELETE", "guilds/{id}/events/{event}", [Leader, Officer], (w, r, g, self) =>
            g.Events.RemoveAll(e => e.Id == RealmServer.Segment(r, "event")) > 0 ? Saved(w, g, Reply.Json(new { ok = true })) : Refused(404, T("Rassemblement introuvable", "Event not found")));
        // Open to any signed account, member or not, which is why it does not go through Managed.
        server.OnTemplate("GET", "guilds/{id}/stats", r => accounts.Signed(r, (w, me) =>
            Find(w.Connection!, w.Transaction, RealmServer.Segment(r, "id")) is { } g ? Reply.Data(g.Stats()) : Refused(404, T("Cercle introuvable", "Guild not found"))));
        Managed(server, accounts, "POST", "guilds/{id}/kick/{user}", [Leader, Officer], (w, r, g, self) =>
        {
            if (g.Of(RealmServer.Segment(r, "user")) is not { } target) return Refused(404, T("Membre introuvable", "Member not found"));
            // The leader can be removed by nobody, an officer only by the leader, a member by
            // either. The same test stops callers from kicking themselves: a leader meets the
            // first half, an officer the second.
            if (target.Role == Leader || (self.Role == Officer && target.Role == Officer)) return Refused(403, T("Droits insuffisants", "Insufficient permissions"));
            g.Members.Remove(target);
            return Saved(w, g, Reply.Json(new { ok = true }));
        });
        Managed(server, accounts, "POST", "guilds/{id}/members/{user}/role", [Leader], (w, r, g, self) =>
        {
            var role = RealmAccounts.Text(RealmAccounts.Body(r), "role");
            // A leader as target reads as not found, so this route cannot demote one; leadership
            // moves through the transfer route.
            if (g.Of(RealmServer.Segment(r, "user")) is not { } target || target.Role == Leader) return Refused(404, T("Membre introuvable", "Member not found"));
            // LEADER is refused as a new role, since granting it here would give the guild a
            // second leader.
            if (role is not (Officer or Member)) return Refused(400, T("Rôle invalide", "Invalid role"));
            target.Role = role;
            return Saved(w, g, Reply.Json(new { ok = true }));
        });
    }

    /// <summary>A route that changes a guild the caller belongs to with one of the roles; 404 or 403 otherwise.</summary>
    static void Managed(RealmServer server, RealmAccounts accounts, string method, string template, string[] roles,
        Func<RealmWallet, RecordedRequest, Guild, Membership, Reply> change) =>
        server.OnTemplate(method, template, r => accounts.Signed(r, (w, me) =>
        {
            // Find builds fresh objects for this request, and the change works on them directly.
            if (Find(w.Connection!, w.Transaction, RealmServer.Segment(r, "id")) is not { } g) return Refused(404, T("Cercle introuvable", "Guild not found"));
            // self is the live entry of g.Members, not a copy, so a role set on it is what Saved
            // later compares with the store.
            if (g.Of(me.Id) is not { } self) return Refused(403, T("Tu n'es pas membre de ce cercle", "Not a member of this guild"));
            // The role comes from the member row read in this request, so a demotion already saved
            // counts at once.
            return roles.Contains(self.Role) ? change(w, r, g, self) : Refused(403, T("Droits insuffisants", "Insufficient permissions"));
        }));

    /// <summary>
    /// Adds a pending invitation to the guild. Being in another guild does not prevent it: Answer
    /// tests that when the invitee accepts.
    /// </summary>
    static Reply Invite(RealmWallet w, Guild g, Membership me, string username)
    {
        (string Id, string Username, string Display)? invitee = Player(w, username);
        // The accounts are searched only when Player finds nobody; case is ignored, guests are
        // left out, and the username also serves as the display name. With no row, FirstOrDefault
        // gives a tuple of nulls rather than null itself, so the test on Item1 is what detects an
        // empty result.
        if (invitee == null && RealmStore.Rows(w.Connection!, w.Transaction, "SELECT id, username FROM accounts WHERE username = $u COLLATE NOCASE AND guest = 0",
                x => (x.GetString(0), x.GetString(1), x.GetString(1)), ("$u", username.Trim())).FirstOrDefault() is { Item1: not null } account)
            invitee = account;
        if (invitee is not { } who || who.Id == me.UserId) return UserNotFound();
        if (g.Of(who.Id) != null) return Refused(409, T("Ce joueur est déjà membre", "This player is already a member"));
        // Compared by invitee, not by invitation id: a guild holds one invitation per player, and
        // Saved relies on that when it deletes by invitee.
        if (g.Sent.Any(s => s.Invitee.Id == who.Id)) return Refused(409, T("Invitation déjà en attente", "Invitation already pending"));
        // Six random bytes give twelve hexadecimal digits after the prefix.
        var invite = new Sent("gi-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)), g.Id, who, me.Person, DateTime.UtcNow);
        g.Sent.Add(invite);
        // Only an invitee whom Player does not find gets a note. It is written in the same
        // transaction as the invitation and carries its id.
        if (Player(w, who.Username) == null)
            Notify(w.Connection!, w.Transaction, who.Id, Note.Of(NoteId(), "GUILD", RealmNoteTexts.Stored(RealmNoteTexts.GuildInvite, me.Person.Username, g.Name),
                invite.CreatedAt, "inviteId", invite.Id));
        return Saved(w, g, Reply.Data(invite.Json(), 201));
    }

    /// <summary>A gathering added from its body.</summary>
    static Reply Plan(RealmWallet w, Guild g, JsonObject? body)
    {
        var title = RealmAccounts.Text(body, "title").Trim();
        if (title.Length == 0) return Refused(400, T("Un titre est requis", "A title is required"));
        // The ?? chain stops at the first refusal, so the later checks run only when the earlier
        // ones gave none.
        if ((RealmLimits.Texts(body, ("title", MaxEventTitle), ("description", MaxEventText)) ?? RealmLimits.Unshown(body, TextShape.Line, "title")
                ?? RealmLimits.Unshown(body, TextShape.Lines, "description")) is { } tooLong) return tooLong;
        // A date with an offset is turned into UTC: 20:00+02:00 is kept as 18:00. A date without
        // one keeps its clock time, with no conversion.
        if (!DateTime.TryParse(RealmAccounts.Text(body, "startDate"), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out var start))
            return Refused(400, T("Date de début invalide", "Invalid start date"));
        // Tested before the new event is added: 29 events let a thirtieth in, 30 refuse the next.
        if (g.Events.Count >= MaxEvents)
            return Refused(409, T("Ton cercle a déjà " + MaxEvents + " rassemblements : retires-en un d'abord", "Your guild already has " + MaxEvents + " events: remove one first"));
        var made = new Event("ev-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)), title, RealmAccounts.Text(body, "description"), start);
        g.Events.Add(made);
        return Saved(w, g, Reply.Data(made.Json(), 201));
    }

    /// <summary>
    /// Creates a guild with the caller as its leader. The body is checked first, then the caller's
    /// membership, then the name against the other guilds, so a malformed body is answered with its
    /// own error even to someone already in a guild.
    /// </summary>
    static Reply Found(RealmWallet w, (string Id, string Username) me, JsonObject? body)
    {
        var name = RealmAccounts.Text(body, "name").Trim();
        var tag = RealmAccounts.Text(body, "tag").Trim();
        // Measured after trimming, both bounds included: a name of 3 or 32 characters passes, a
        // tag of 6 does not.
        if (name.Length is < 3 or > 32 || tag.Length is < 2 or > 5) return Refused(400, T("Un nom de 3 à 32 caractères et un tag de 2 à 5 sont requis", "A name of 3 to 32 characters and a tag of 2 to 5 are required"));
        if ((RealmLimits.Texts(body, GuildTexts) ?? RealmLimits.Unshown(body, TextShape.Lines, "description", "announcement")) is { } tooLong) return tooLong;
        if ((RealmLimits.Unshown("name", name) ?? RealmLimits.Unshown("tag", tag)) is { } unshown) return unshown;
        if (body?["minJoinLevel"] != null && RealmLimits.Whole(body, "minJoinLevel", 0, MaxJoinLevel, out _) is { } badLevel) return badLevel;
        if (MineOf(w, me) != null) return InAGuild();
        var all = All(w.Connection!, w.Transaction);
        // Names are compared with names and tags with tags, ignoring case, so "Tides" is refused
        // when "TIDES" exists; a name equal to another guild's tag is allowed.
        if (all.Any(g => string.Equals(g.Name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(g.Tag, tag, StringComparison.OrdinalIgnoreCase)))
            return Reply.Coded(409, "GUILD_NAME_TAKEN", "Nom ou tag déjà pris", "Name or tag already taken");
        // A guild is public unless the body holds a real boolean false.
        var open = Value<bool?>(body, "isPublic") ?? true;
        var id = "g-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));
        // One above the highest number in the table: 1007 gives 1008, and an empty table gives
        // 1001. Being a maximum and not a counter, it gives a number again once the guild holding
        // the highest one is deleted.
        var displayId = Convert.ToInt32(RealmStore.Scalar(w.Connection!, w.Transaction, "SELECT COALESCE(MAX(display_id), 1000) + 1 FROM guilds"), CultureInfo.InvariantCulture);
        // The founder must be in the list from the start, since Saved treats a guild without
        // members as one to delete.
        var founded = new Guild(id, displayId, name, tag, open, maxMembers: 50, level: 1, experience: 0, wins: 0)
        {
            Description = RealmAccounts.Text(body, "description") is { Length: > 0 } d ? d : null,
            MinJoinLevel = Value<int?>(body, "minJoinLevel") ?? 0,
            Members = { new(me.Id, me.Username, Leader, 0, 0) { JoinedAt = DateTime.UtcNow } },
        };
        return Saved(w, founded, Reply.Data(founded.Json(whole: false), 201));
    }

    /// <summary>
    /// Accepts or rejects one of the caller's own invitations, changing only the guild that sent
    /// it; those from other guilds stay.
    /// </summary>
    static Reply Answer(RealmWallet w, (string Id, string Username) me, string? inviteId, bool accept)
    {
        // Received lists only what was sent to the caller, so another player's invitation id looks
        // the same as one no longer pending.
        if (Received(w, me).FirstOrDefault(i => i.Id == inviteId) is not { } invite) return Refused(400, T("Cette invitation n'est plus en attente", "Invite is not pending"));
        // Being in a guild blocks only an acceptance; a member may still turn an invitation down.
        if (accept && MineOf(w, me) != null) return InAGuild();
        var g = Find(w.Connection!, w.Transaction, invite.GuildId)!;
        if (accept && g.IsFull) return GuildFull();
        g.Sent.RemoveAll(s => s.Invitee.Id == me.Id);
        // Joined does its own saving, so each path calls Saved once.
        return accept ? Joined(w, g, me) : Saved(w, g, Reply.Json(new { ok = true }));
    }

    /// <summary>
    /// Adds the caller as a plain member and saves. It checks nothing itself: callers must first
    /// make sure that the player is in no guild, may enter this one and that there is room.
    /// </summary>
    static Reply Joined(RealmWallet w, Guild g, (string Id, string Username) me)
    {
        g.Members.Add(new Membership(me.Id, me.Username, Member, 0, 0) { JoinedAt = DateTime.UtcNow });
        // Someone who came in by the public door may also hold an invitation from this guild; it
        // is dropped so that it does not stay pending for a member.
        g.Sent.RemoveAll(s => s.Invitee.Id == me.Id);
        return Saved(w, g, Reply.Data(new { guildId = g.Id, role = Member }));
    }

    // Storage: a guild is read whole and only what changed is written back; one left without members is gone.

    static List<Guild> All(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx) =>
        RealmStore.Rows<string>(c, tx, "SELECT id FROM guilds ORDER BY display_id").Select(id => Find(c, tx, id)!).ToList();

    /// <summary>
    /// Builds a new Guild from the store on each call, null when the id is unknown. Two calls never
    /// share objects, which lets Saved compare a changed guild with a freshly read one.
    /// </summary>
    static Guild? Find(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, string? id)
    {
        var g = RealmStore.Rows(c, tx,
            "SELECT id, display_id, name, tag, is_public, max_members, level, experience, wins, description, announcement, min_join_level FROM guilds WHERE id = $id",
            x => new Guild(x.GetString(0), x.GetInt32(1), x.GetString(2), x.GetString(3), x.GetInt32(4) == 1, x.GetInt32(5), x.GetInt32(6), x.GetInt32(7), x.GetInt32(8))
            {
                Description = x.IsDBNull(9) ? null : x.GetString(9),
                Announcement = x.IsDBNull(10) ? null : x.GetString(10),
                MinJoinLevel = x.GetInt32(11),
            }, ("$id", id)).FirstOrDefault();
        if (g == null) return null;
        // The left joins keep members who have no account or rating row: the username is then
        // null, and Person falls back to the id, while the rating becomes the start rating. The
        // row order lists members as they were added.
        g.Members.AddRange(RealmStore.Rows(c, tx,
            "SELECT m.user_id, a.username, m.role, m.contribution_xp, m.wins, m.joined_at, COALESCE(r.mmr, $start), " + RealmCast.DisplayOf("m.user_id") + " FROM guild_members m "
            + "LEFT JOIN accounts a ON a.id = m.user_id LEFT JOIN ratings r ON r.account_id = m.user_id WHERE m.guild_id = $id ORDER BY m.rowid",
            x => new Membership(x.GetString(0), x.IsDBNull(1) ? null : x.GetString(1), x.GetString(2), x.GetInt32(3), x.GetInt32(4))
            {
                JoinedAt = Parse(x.GetString(5)),
                Mmr = x.GetInt32(6),
                Display = x.IsDBNull(7) ? null : x.GetString(7),
            },
            ("$id", g.Id), ("$start", RealmRules.StartRating)));
        g.Events.AddRange(RealmStore.Rows<Event>(c, tx, "SELECT id, title, description, start_at FROM guild_events WHERE guild_id = $id ORDER BY rowid",
            ("$id", g.Id)));
        g.Sent.AddRange(Invites(c, tx, "i.guild_id = $id", g.Id));
        return g;
    }

    /// <summary>
    /// The where text becomes part of the SQL, so it has to be a fixed condition that names $id;
    /// only the value varies, and it is bound. The display names were put after created_at, hence
    /// columns 7 and 8.
    /// </summary>
    static List<Sent> Invites(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, string where, string value) =>
        RealmStore.Rows(c, tx,
            "SELECT i.id, i.guild_id, i.invitee, a.username, i.inviter, b.username, i.created_at, " + RealmCast.DisplayOf("i.invitee") + ", " + RealmCast.DisplayOf("i.inviter")
            + " FROM guild_invites i "
            + "LEFT JOIN accounts a ON a.id = i.invitee LEFT JOIN accounts b ON b.id = i.inviter WHERE " + where + " ORDER BY i.rowid",
            x => new Sent(x.GetString(0), x.GetString(1), Person(x.GetString(2), x.IsDBNull(3) ? null : x.GetString(3), x.IsDBNull(7) ? null : x.GetString(7)),
                Person(x.GetString(4), x.IsDBNull(5) ? null : x.GetString(5), x.IsDBNull(8) ? null : x.GetString(8)), Parse(x.GetString(6))),
            ("$id", value));

    static List<Sent> Received(RealmWallet w, (string Id, string Username) me) => Invites(w.Connection!, w.Transaction, "i.invitee = $id", me.Id);

    /// <summary>
    /// Takes the first member row found, which is enough because a player is in one guild at most;
    /// joining and founding ask this method first to keep it so.
    /// </summary>
    static Guild? MineOf(RealmWallet w, (string Id, string Username) me) =>
        RealmStore.Scalar(w.Connection!, w.Transaction, "SELECT guild_id FROM guild_members WHERE user_id = $u", ("$u", me.Id)) is string id
            ? Find(w.Connection!, w.Transaction, id)
            : null;

    /// <summary>
    /// Writes back, in the change, only what differs from the guild as stored: its row, and each member, event and
    /// invitation added, changed or gone; then gives the answer. A guild without members is removed.
    /// </summary>
    static Reply Saved(RealmWallet w, Guild g, Reply answer)
    {
        var (c, tx) = (w.Connection!, w.Transaction);
        // Read again in the same transaction, so the differences are taken against what the store
        // holds now. Null means the guild is new, and all the comparisons below then start from
        // empty sets.
        var stored = Find(c, tx, g.Id);
        // Comes before the other writes: when the last member has left there is nothing more to
        // compare.
        if (g.Members.Count == 0)
        {
            RealmStore.Exec(c, tx, "DELETE FROM guilds WHERE id = $id", ("$id", g.Id));
            return answer;
        }
        (string, object?)[] row = [("$id", g.Id), ("$d", g.DisplayId), ("$n", g.Name), ("$t", g.Tag), ("$p", g.IsPublic ? 1 : 0), ("$max", g.MaxMembers),
            ("$l", g.Level), ("$xp", g.Experience), ("$w", g.Wins), ("$desc", g.Description), ("$ann", g.Announcement), ("$min", g.MinJoinLevel)];
        // Only the four settings in this comparison are ever updated. Name, tag, level, experience
        // and wins are written by the insert alone, so making one of them editable means adding it
        // to both the comparison and the UPDATE.
        if (stored == null)
            RealmStore.Exec(c, tx,
                "INSERT INTO guilds (id, display_id, name, tag, is_public, max_members, level, experience, wins, description, announcement, min_join_level) "
                + "VALUES ($id, $d, $n, $t, $p, $max, $l, $xp, $w, $desc, $ann, $min)", row);
        else if ((stored.IsPublic, stored.Description, stored.Announcement, stored.MinJoinLevel) != (g.IsPublic, g.Description, g.Announcement, g.MinJoinLevel))
            RealmStore.Exec(c, tx, "UPDATE guilds SET is_public = $p, description = $desc, announcement = $ann, min_join_level = $min WHERE id = $id", row);

        var members = stored?.Members.ToDictionary(m => m.UserId, StringComparer.Ordinal) ?? [];
        foreach (var gone in members.Keys.Except(g.Members.Select(m => m.UserId)))
            RealmStore.Exec(c, tx, "DELETE FROM guild_members WHERE guild_id = $g AND user_id = $u", ("$g", g.Id), ("$u", gone));
        // For a member already stored only the role is compared. A transfer between two of ten
        // members thus gives two UPDATEs and leaves the other eight rows alone.
        foreach (var m in g.Members)
            if (!members.TryGetValue(m.UserId, out var was))
                RealmStore.Exec(c, tx, "INSERT INTO guild_members (guild_id, user_id, role, contribution_xp, wins, joined_at) VALUES ($g, $u, $r, $xp, $w, $at)",
                    ("$g", g.Id), ("$u", m.UserId), ("$r", m.Role), ("$xp", m.ContributionXp), ("$w", m.Wins), ("$at", Iso(m.JoinedAt)));
            else if (was.Role != m.Role)
                RealmStore.Exec(c, tx, "UPDATE guild_members SET role = $r WHERE guild_id = $g AND user_id = $u", ("$g", g.Id), ("$u", m.UserId), ("$r", m.Role));

        // Events are matched by id alone: one is added or removed, but new contents under an old
        // id would not be written.
        var events = stored?.Events.Select(e => e.Id).ToHashSet(StringComparer.Ordinal) ?? [];
        foreach (var gone in events.Except(g.Events.Select(e => e.Id)))
            RealmStore.Exec(c, tx, "DELETE FROM guild_events WHERE guild_id = $g AND id = $id", ("$g", g.Id), ("$id", gone));
        foreach (var e in g.Events.Where(e => !events.Contains(e.Id)))
            RealmStore.Exec(c, tx, "INSERT INTO guild_events (id, guild_id, title, description, start_at) VALUES ($id, $g, $t, $d, $s)",
                ("$id", e.Id), ("$g", g.Id), ("$t", e.Title), ("$d", e.Description), ("$s", Iso(e.Start)));

        // an invitation is its invitee's in its guild (the seed's share one id)
        var sent = stored?.Sent.Select(i => (i.Id, i.Invitee.Id)).ToHashSet() ?? [];
        var kept = g.Sent.Select(i => (i.Id, i.Invitee.Id)).ToHashSet();
        // Deletes by invitee, because several invitations may share an id: when one player
        // rejects, the others' rows with that id stay. It must run before the inserts, or
        // replacing a player's invitation would delete the new row along with the old.
        foreach (var gone in sent.Except(kept))
            RealmStore.Exec(c, tx, "DELETE FROM guild_invites WHERE guild_id = $g AND invitee = $to", ("$g", g.Id), ("$to", gone.Item2));
        foreach (var i in g.Sent.Where(i => !sent.Contains((i.Id, i.Invitee.Id))))
            RealmStore.Exec(c, tx, "INSERT INTO guild_invites (id, guild_id, invitee, inviter, created_at) VALUES ($id, $g, $to, $by, $at)",
                ("$id", i.Id), ("$g", g.Id), ("$to", i.Invitee.Id), ("$by", i.Inviter.Id), ("$at", Iso(i.CreatedAt)));
        return answer;
    }

    static DateTime Parse(string iso) => RealmSocial.ParseIso(iso);

    /// <summary>A body member of the asked kind; none when it is missing, null or of another kind.</summary>
    // What a guild's screens show: a motto and an announcement of 500 characters, an event's title of 80 and its details of 300.
    const int MaxGuildText = 500, MaxEventTitle = 80, MaxEventText = 300, MaxJoinLevel = 999;

    /// <summary>The most events a guild keeps at once.</summary>
    public const int MaxEvents = 30;
    /// <summary>
    /// Shared by founding and editing, so both hold the texts to the same lengths.
    /// </summary>
    static readonly (string, int)[] GuildTexts = [("description", MaxGuildText), ("announcement", MaxGuildText)];

    /// <summary>
    /// A value of the wrong kind counts as not given: "isPublic": "yes" reads as null for bool?.
    /// Callers ask for nullable types for this reason, since a plain int would turn a missing level
    /// into 0.
    /// </summary>
    static T? Value<T>(JsonObject? body, string key) =>
        body?[key] is JsonValue v && v.TryGetValue(out T? value) ? value : default;

    /// <summary>
    /// The status is written in the body as well as on the reply, so the two cannot differ.
    /// </summary>
    static Reply Refused(int status, string message) => Reply.Json(new { message, statusCode = status }, status);

    static Reply InAGuild() => Reply.Coded(409, "ALREADY_IN_GUILD", "Tu fais déjà partie d'un cercle", "Already in a guild");

    static Reply GuildFull() => Reply.Coded(409, "GUILD_FULL", "Ce cercle est complet", "Guild is full");

    /// <summary>A player by id with its user name and, for one of the cast, the name the cast's table shows it by.</summary>
    static (string Id, string Username, string Display) Person(string id, string? username, string? display) =>
        (id, username ?? id, display ?? username ?? id);

    /// <summary>
    /// A guild as one request sees it. The settable properties are the four that Saved compares;
    /// the constructor's values stay fixed for the object's life.
    /// </summary>
    sealed class Guild(string id, int displayId, string name, string tag, bool isPublic, int maxMembers, int level, int experience, int wins)
    {
        public string Id => id;
        public int DisplayId => displayId;
        public string Name => name;
        public string Tag => tag;
        public int MaxMembers => maxMembers;
        public int Level => level;
        public int Experience => experience;
        public int Wins => wins;
        public bool IsPublic { get; set; } = isPublic;
        public string? Description { get; set; }
        public string? Announcement { get; set; }
        public int MinJoinLevel { get; set; }
        public List<Membership> Members { get; init; } = [];
        public List<Event> Events { get; init; } = [];
        public List<Sent> Sent { get; } = [];

        /// <summary>
        /// Uses &gt;= so that a guild holding more members than its limit also counts as full.
        /// </summary>
        public bool IsFull => Members.Count >= maxMembers;

        /// <summary>
        /// Gives the entry of the list itself, so changing its role changes the guild; null when
        /// the id is missing or not a member's.
        /// </summary>
        public Membership? Of(string? userId) => Members.FirstOrDefault(m => m.UserId == userId);

        /// <summary>A ranking row: the count of members under "_count", as the backend's ranking writes it.</summary>
        public object Row(int rank) => new
        {
            id,
            displayId,
            name,
            tag,
            rank,
            level,
            experience,
            totalWins = wins,
            maxMembers,
            isPublic = IsPublic,
            _count = new { members = Members.Count },
        };

        /// <summary>
        /// Without whole, members and events are null rather than empty, while memberCount is still
        /// filled in. The display id is sent as text here but as a number in Row.
        /// </summary>
        public object Json(bool whole) => new
        {
            id,
            displayId = displayId.ToString(CultureInfo.InvariantCulture),
            name,
            tag,
            description = RealmSampleTexts.Shown(Description),
            announcement = RealmSampleTexts.Shown(Announcement),
            emblemUrl = (string?)null,
            level,
            experience,
            totalWins = wins,
            memberCount = Members.Count,
            maxMembers,
            minJoinLevel = MinJoinLevel,
            minJoinPower = 0,
            isPublic = IsPublic,
            members = whole ? Members.Select(m => m.Json()).ToArray() : null,
            events = whole ? Events.Select(e => e.Json()).ToArray() : null,
        };

        /// <summary>
        /// The next level's cost grows with the level alone: level 3 gives 1500, whatever
        /// experience is already gained. Contributors with equal points keep their order in
        /// Members.
        /// </summary>
        public object Stats() => new
        {
            guildId = id,
            name,
            tag,
            level,
            experience,
            xpToNextLevel = level * 500,
            memberCount = Members.Count,
            maxMembers,
            totalWins = wins,
            totalContributionXp = Members.Sum(m => m.ContributionXp),
            topContributors = Members.OrderByDescending(m => m.ContributionXp).Take(5).Select(m => m.Contributor()).ToArray(),
        };
    }

    /// <summary>
    /// One member of a loaded guild, of which only the role can change. The rating and display name
    /// are read from other tables for showing, and Saved does not write them; a member just added
    /// carries the start rating until the next Find.
    /// </summary>
    sealed class Membership(string userId, string? username, string role, int contributionXp, int wins)
    {
        public string UserId => userId;
        public string Role { get; set; } = role;
        public int ContributionXp => contributionXp;
        public int Wins => wins;
        public DateTime JoinedAt { get; init; } = Seeded.AddDays(-30);

        /// <summary>The member's rating, as its account holds it.</summary>
        public int Mmr { get; init; } = RealmRules.StartRating;

        /// <summary>The name one of the cast is shown by; none for an account.</summary>
        public string? Display { get; init; }

        public (string Id, string Username, string Display) Person => RealmGuilds.Person(userId, username, Display);

        /// <summary>
        /// The tier and division are worked out from the rating on each call, and the last activity
        /// is the same fixed moment for each member.
        /// </summary>
        public object Json() => new
        {
            userId,
            role = Role,
            contributionXp,
            wins,
            joinedAt = Iso(JoinedAt),
            lastActiveAt = Iso(Seeded),
            ranked = new { tier = RealmRules.TierOf(Mmr).Tier, division = RealmRules.TierOf(Mmr).Division, mmr = Mmr },
            user = User(Person),
        };

        /// <summary>A top contributor: the member's fields with the player's names beside them.</summary>
        public object Contributor() =>
            new { userId, username = Person.Username, displayName = Person.Display, avatarUrl = (string?)null, role = Role, contributionXp, wins };
    }

    sealed record Event(string Id, string Title, string Description, DateTime Start)
    {
        /// <summary>
        /// No end is stored: it is put two hours after the start, so 18:00 ends at 20:00. An empty
        /// description is sent as null.
        /// </summary>
        public object Json() => new
        {
            id = Id,
            title = RealmSampleTexts.Shown(Title),
            description = Description.Length == 0 ? null : RealmSampleTexts.Shown(Description),
            startDate = Iso(Start),
            endDate = Iso(Start.AddHours(2)),
        };
    }

    /// <summary>
    /// An invitation with the names of both players as read at loading. Saved matches on the id and
    /// the invitee's id instead of the record's own equality, so a changed username does not look
    /// like a new invitation.
    /// </summary>
    sealed record Sent(string Id, string GuildId, (string Id, string Username, string Display) Invitee, (string Id, string Username, string Display) Inviter, DateTime CreatedAt)
    {
        public object Json() => new
        {
            id = Id,
            invitee = User(Invitee),
            inviter = User(Inviter),
            createdAt = Iso(CreatedAt),
            expiresAt = Iso(CreatedAt.AddDays(7)),
        };
    }
}
