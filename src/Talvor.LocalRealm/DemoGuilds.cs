/*
 * Keeps a list of guilds with their members, events and sent invitations in memory and answers
 * guild requests from it. Install registers the general routes and InstallGuild those of each
 * known id, the founded guild's included before it exists; handlers look the guild up at request
 * time and answer 404 if it is absent. Changes that need a role go through Managed, which finds
 * the guild and the caller's membership and runs the change under gate. Joining, quick-joining and
 * accepting an invitation all end in Joined, and their callers make sure first that the player has
 * no guild and that there is room.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.DemoSocial;

namespace Talvor.LocalRealm;

/// <summary>
/// The demo routes of the guilds, kept in memory for whoever is signed in: a public guild to join, a private one
/// the player is invited to, a full one, and a guild the player can found. The player starts in no guild; joins,
/// leaves, settings, invitations, roles and gatherings change what the next read answers.
/// </summary>
public sealed class DemoGuilds
{
    /// <summary>
    /// These ids are part of the route paths set up by Install, so a guild with another id would be
    /// listed but have no routes of its own.
    /// </summary>
    public const string PublicId = "g-1";
    public const string PrivateId = "g-2";
    public const string FullId = "g-3";

    /// <summary>The id a guild the player founds gets.</summary>
    public const string FoundedId = "g-own";

    /// <summary>The invitation to the private guild the player holds at first.</summary>
    public const string InviteId = "gi-1";

    const string Leader = "LEADER";
    const string Officer = "OFFICER";
    const string Member = "MEMBER";

    /// <summary>
    /// Guards guilds, received and events, and the objects inside them. Answers are built before
    /// the lock is left, so a list can't change while it is being read.
    /// </summary>
    readonly object gate = new();
    readonly List<Guild> guilds =
    [
        new(PublicId, 1001, "Cercle des Marées", "MARE", isPublic: true, maxMembers: 30, level: 4, experience: 1450, wins: 87)
        {
            Description = "Un cercle ouvert à tous les duellistes des côtes.",
            Announcement = "Tournoi interne samedi soir !",
            Members = { new("u-ana", Leader, 2400, 31), new("u-bo", Officer, 1300, 22), new("u-cy", Member, 600, 9) },
            Events = { new("ev-1", "Tournoi du cercle", "Trois rondes, suisse.", new DateTime(2027, 1, 16, 19, 0, 0, DateTimeKind.Utc)) },
        },
        new(PrivateId, 1002, "Les Brumes", "BRUM", isPublic: false, maxMembers: 20, level: 2, experience: 620, wins: 18)
        {
            Members = { new("u-dee", Leader, 900, 12), new("u-eli", Member, 150, 3) },
        },
        new(FullId, 1003, "Forge d'Ombre", "FORG", isPublic: true, maxMembers: 2, level: 7, experience: 5200, wins: 240)
        {
            Members = { new("u-fen", Leader, 3100, 140), new("u-gus", Member, 2100, 100) },
        },
    ];
    /// <summary>
    /// Invitations waiting for an answer. Answer removes the entry on a rejection or a successful
    /// join, and it is not put back.
    /// </summary>
    readonly List<(string Id, string GuildId, string From)> received = [(InviteId, PrivateId, "u-dee")];
    /// <summary>
    /// The number of the last event made. It starts at 1 because "ev-1" is seeded, so the first
    /// planned event becomes "ev-2".
    /// </summary>
    int events = 1;

    internal void Install(RealmServer server, DemoBackend accounts)
    {
        server.On("GET", "guilds/me", r => Signed(accounts, r, me =>
        {
            // MineOf found this guild through the caller's membership, so Of can't return null
            // here while the lock is held.
            lock (gate)
                return MineOf(me) is { } g
                    ? Reply.Data(new { role = g.Of(me.Id)!.Role, joinedAt = Iso(g.Of(me.Id)!.JoinedAt), guild = g.Json(me, whole: true) })
                    : Reply.Data(new { guild = (object?)null });
        }));
        server.On("GET", "guilds/leaderboard", r =>
        {
            // The limit defaults to 20 and is kept within 1 to 100: 0 becomes 1 and 500 becomes
            // 100.
            var limit = Math.Clamp(QueryInt(r, "limit", 20), 1, 100);
            lock (gate)
                return Page(guilds.OrderByDescending(g => g.Experience).Take(limit).Select((g, i) => g.Row(i + 1)).ToArray(), limit);
        });
        server.On("GET", "guilds/search", r =>
        {
            // An empty search text is contained in every name, so it lists the guilds unfiltered,
            // up to 50. Private guilds are found too; IsPublic only matters for joining.
            var q = QueryText(r, "q").Trim();
            lock (gate)
                return Page(guilds.Where(g => g.Name.Contains(q, StringComparison.OrdinalIgnoreCase) || g.Tag.Contains(q, StringComparison.OrdinalIgnoreCase))
                    .Take(50).Select(g => g.Json(null, whole: false)).ToArray(), 50);
        });
        server.On("GET", "guilds/invites/mine", r => Signed(accounts, r, _ =>
        {
            // Single throws for an id outside the cast, so a seeded invitation must name a sender
            // from it.
            lock (gate)
                return Page(received.Select(i => (object)new
                {
                    id = i.Id,
                    guild = Find(i.GuildId)?.Json(null, whole: false),
                    inviter = User(Cast.Single(p => p.Id == i.From)),
                    createdAt = Iso(Seeded.AddHours(-3)),
                    expiresAt = Iso(Seeded.AddDays(7)),
                }).ToArray(), 50);
        }));
        server.On("POST", "guilds/quick-join", r => Signed(accounts, r, me =>
        {
            lock (gate)
            {
                if (MineOf(me) != null) return Refused(409, "Already in a guild");
                // Takes the first match in list order. At the start that is g-1: g-2 is private,
                // and g-3 is public but has its 2 of 2 members.
                var open = guilds.FirstOrDefault(g => g.IsPublic && !g.IsFull);
                return open == null ? Refused(404, "No open squad available") : Joined(open, me);
            }
        }));
        server.On("POST", "guilds", r => Signed(accounts, r, me => Found(me, DemoBackend.Body(r))));

        foreach (var id in new[] { PublicId, PrivateId, FullId, FoundedId })
            InstallGuild(server, accounts, id);
        server.On("POST", "guilds/invites/" + InviteId + "/accept", r => Signed(accounts, r, me => Answer(me, accept: true)));
        server.On("POST", "guilds/invites/" + InviteId + "/reject", r => Signed(accounts, r, me => Answer(me, accept: false)));
        // An invitation's id follows from the user name, so the cancel routes for the whole cast
        // can be set up before any invitation is sent.
        foreach (var (_, username, _) in Cast)
        {
            var id = SentInviteId(username);
            server.On("POST", "guilds/invites/" + id + "/cancel", r => Signed(accounts, r, _ =>
            {
                // The id names the invited player and not the guild, so the guilds are searched in
                // turn and the search ends at the first one that held it.
                lock (gate)
                    return guilds.Any(g => g.Sent.RemoveAll(s => s.Id == id) > 0)
                        ? Reply.Json(new { ok = true })
                        : Refused(400, "Invite is not pending");
            }));
        }
    }

    /// <summary>The id the demo gives a guild's invitation to a player: "gs-" and the user name.</summary>
    public static string SentInviteId(string username) => "gs-" + username;

    /// <summary>
    /// Routes are registered once per id and keep only the id, not the guild object. They therefore
    /// still work after a guild is founded, removed and founded again.
    /// </summary>
    void InstallGuild(RealmServer server, DemoBackend accounts, string id)
    {
        var path = "guilds/" + id;
        server.On("POST", path + "/join", r => Signed(accounts, r, me =>
        {
            lock (gate)
            {
                // Membership is checked before privacy and room, so a player who has a guild gets
                // the same 409 whichever guild is asked for.
                if (Find(id) is not { } g) return Refused(404, "Guild not found");
                if (MineOf(me) != null) return Refused(409, "Already in a guild");
                if (!g.IsPublic) return Refused(403, "This guild is private");
                return g.IsFull ? Refused(409, "Guild is full") : Joined(g, me);
            }
        }));
        server.On("POST", path + "/leave", r => Signed(accounts, r, me => Managed(id, me, [Leader, Officer, Member], (g, self) =>
        {
            // A leader can leave only as the last member, which keeps a guild with members from
            // losing its leader. The empty guild is then removed, which frees its name and tag for
            // Found.
            if (self.Role == Leader && g.Members.Count > 1) return Refused(400, "Transfer the leadership before leaving");
            g.Members.Remove(self);
            if (g.Members.Count == 0) guilds.Remove(g);
            return Reply.Json(new { ok = true });
        })));
        server.On("PATCH", path, r => Signed(accounts, r, me => Managed(id, me, [Leader, Officer], (g, _) =>
        {
            var body = DemoBackend.Body(r);
            if (body == null) return Refused(400, "Invalid body");
            // ContainsKey tells a missing member from a null one: missing leaves the text as it
            // is, null clears it. A value that isn't text reads as null and clears it as well.
            if (body.ContainsKey("description")) g.Description = Value<string>(body, "description");
            if (body.ContainsKey("announcement")) g.Announcement = Value<string>(body, "announcement");
            // Missing, null or non-integer values leave the level unchanged; others are brought
            // within 0 to 999, so 1500 is stored as 999.
            if (Value<int?>(body, "minJoinLevel") is { } level) g.MinJoinLevel = Math.Clamp(level, 0, 999);
            if (Value<bool?>(body, "isPublic") is { } open) g.IsPublic = open;
            return Reply.Data(g.Json(me, whole: false));
        })));
        server.On("POST", path + "/invites", r => Signed(accounts, r, me => Managed(id, me, [Leader, Officer], (g, _) =>
        {
            var username = DemoBackend.Text(DemoBackend.Body(r), "username");
            // The refusals run from unknown player to existing member to pending invitation. The
            // last one keeps the fixed per-player id unique within the guild's Sent list.
            if (Player(username) is not { } invitee) return Refused(404, "User not found");
            if (g.Of(invitee.Id) != null) return Refused(409, "This player is already a member");
            if (g.Sent.Any(s => s.Invitee == invitee.Id)) return Refused(409, "Invitation already pending");
            var invite = new Sent(SentInviteId(invitee.Username), invitee.Id, DateTime.UtcNow);
            g.Sent.Add(invite);
            return Reply.Data(invite.Json(me), 201);
        })));
        server.On("GET", path + "/invites/sent", r => Signed(accounts, r, me => Managed(id, me, [Leader, Officer], (g, _) =>
            Page(g.Sent.Select(s => s.Json(me)).ToArray(), 50))));
        server.On("POST", path + "/transfer", r => Signed(accounts, r, me => Managed(id, me, [Leader], (g, self) =>
        {
            // Naming oneself is refused: self and heir would be one object, and the two
            // assignments below would leave it an officer and the guild without a leader.
            if (g.Of(DemoBackend.Text(DemoBackend.Body(r), "userId")) is not { } heir || heir == self) return Refused(404, "Member not found");
            heir.Role = Leader;
            self.Role = Officer;
            return Reply.Json(new { ok = true });
        })));
        server.On("POST", path + "/events", r => Signed(accounts, r, me => Managed(id, me, [Leader, Officer], (g, _) => Plan(server, accounts, g, DemoBackend.Body(r)))));
        server.On("GET", path + "/stats", r => Signed(accounts, r, me =>
        {
            // Needs a signed-in caller but no membership, so it looks the guild up itself instead
            // of going through Managed.
            lock (gate) return Find(id) is { } g ? Reply.Data(g.Stats(me)) : Refused(404, "Guild not found");
        }));
        foreach (var (userId, _, _) in Cast)
        {
            server.On("POST", path + "/kick/" + userId, r => Signed(accounts, r, me => Managed(id, me, [Leader, Officer], (g, self) =>
            {
                if (g.Of(userId) is not { } target) return Refused(404, "Member not found");
                // The leader can't be removed by anyone, and an officer can't remove another
                // officer. In g-1 an officer may remove u-cy, a member, but not u-bo, an officer,
                // whom the leader may remove.
                if (target.Role == Leader || (self.Role == Officer && target.Role == Officer)) return Refused(403, "Insufficient permissions");
                g.Members.Remove(target);
                return Reply.Json(new { ok = true });
            })));
            server.On("POST", path + "/members/" + userId + "/role", r => Signed(accounts, r, me => Managed(id, me, [Leader], (g, _) =>
            {
                var role = DemoBackend.Text(DemoBackend.Body(r), "role");
                // A leader is never changed here, and Officer and Member are the only roles
                // accepted below. Leadership moves through the transfer route alone, so a guild
                // doesn't end up with two leaders or none.
                if (g.Of(userId) is not { } target || target.Role == Leader) return Refused(404, "Member not found");
                if (role is not (Officer or Member)) return Refused(400, "Invalid role");
                target.Role = role;
                return Reply.Json(new { ok = true });
            })));
        }
        // Registered for every guild id, though only g-1 has this event at the start; elsewhere
        // the route answers 404.
        InstallEvent(server, accounts, id, "ev-1");
    }

    /// <summary>
    /// The route outlives its event: RemoveAll removes nothing the second time, and the answer is
    /// 404.
    /// </summary>
    void InstallEvent(RealmServer server, DemoBackend accounts, string guildId, string eventId) =>
        server.On("DELETE", "guilds/" + guildId + "/events/" + eventId, r => Signed(accounts, r, me => Managed(guildId, me, [Leader, Officer], (g, _) =>
            g.Events.RemoveAll(e => e.Id == eventId) > 0 ? Reply.Json(new { ok = true }) : Refused(404, "Event not found"))));

    /// <summary>A gathering added from its body; its delete route is installed with it.</summary>
    Reply Plan(RealmServer server, DemoBackend accounts, Guild g, JsonObject? body)
    {
        // Runs inside Managed and so under gate, which makes raising the events counter and adding
        // to the list one step for other requests.
        var title = DemoBackend.Text(body, "title").Trim();
        if (title.Length == 0) return Refused(400, "A title is required");
        // A date with an offset is turned into UTC: 20:00+01:00 is stored as 19:00. An empty or
        // unreadable one is refused before a number is used up.
        if (!DateTime.TryParse(DemoBackend.Text(body, "startDate"), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out var start))
            return Refused(400, "Invalid start date");
        var made = new Event("ev-" + ++events, title, DemoBackend.Text(body, "description"), start);
        g.Events.Add(made);
        // The id exists only from now on, so its delete route can't be registered at start-up like
        // the others.
        InstallEvent(server, accounts, g.Id, made.Id);
        return Reply.Data(made.Json(), 201);
    }

    Reply Found((string Id, string Username) me, JsonObject? body)
    {
        // Lengths are measured after trimming, so blanks don't count towards the minimum. These
        // checks read only the body and need no lock.
        var name = DemoBackend.Text(body, "name").Trim();
        var tag = DemoBackend.Text(body, "tag").Trim();
        if (name.Length is < 3 or > 32 || tag.Length is < 2 or > 5) return Refused(400, "A name of 3 to 32 characters and a tag of 2 to 5 are required");
        lock (gate)
        {
            // The checks and the Add share one lock, so two requests can't both pass with the same
            // name or tag. Case is ignored: the tag "mare" clashes with "MARE".
            if (MineOf(me) != null) return Refused(409, "Already in a guild");
            if (guilds.Any(g => string.Equals(g.Name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(g.Tag, tag, StringComparison.OrdinalIgnoreCase)))
                return Refused(409, "Name or tag already taken");
            var open = Value<bool?>(body, "isPublic") ?? true;
            // The founder is the first member and the leader, which Managed needs for the later
            // settings and invitations. An empty description is kept as null, and a missing
            // isPublic means public.
            var founded = new Guild(FoundedId, 1004, name, tag, open, maxMembers: 50, level: 1, experience: 0, wins: 0)
            {
                Description = DemoBackend.Text(body, "description") is { Length: > 0 } d ? d : null,
                MinJoinLevel = Value<int?>(body, "minJoinLevel") ?? 0,
                Members = { new(me.Id, Leader, 0, 0) },
            };
            guilds.Add(founded);
            return Reply.Data(founded.Json(me, whole: false), 201);
        }
    }

    Reply Answer((string Id, string Username) me, bool accept)
    {
        lock (gate)
        {
            var index = received.FindIndex(i => i.Id == InviteId);
            if (index < 0) return Refused(400, "Invite is not pending");
            // Rejecting is allowed even when the player already has a guild, since it only drops
            // the invitation.
            if (!accept)
            {
                received.RemoveAt(index);
                return Reply.Json(new { ok = true });
            }
            // Both refusals come before RemoveAt, so the invitation stays pending and can be
            // accepted after leaving the other guild. There is no test for a private guild,
            // because the invitation is what lets the player in.
            if (MineOf(me) != null) return Refused(409, "Already in a guild");
            var g = Find(received[index].GuildId)!;
            if (g.IsFull) return Refused(409, "Guild is full");
            received.RemoveAt(index);
            return Joined(g, me);
        }
    }

    /// <summary>Runs a change on a guild the caller belongs to with one of the roles; 404 or 403 otherwise.</summary>
    Reply Managed(string id, (string Id, string Username) me, string[] roles, Func<Guild, Membership, Reply> change)
    {
        // The lock is held while the change runs, so the guild and membership passed to it stay
        // valid until its answer is built.
        lock (gate)
        {
            if (Find(id) is not { } g) return Refused(404, "Guild not found");
            if (g.Of(me.Id) is not { } self) return Refused(403, "Not a member of this guild");
            return roles.Contains(self.Role) ? change(g, self) : Refused(403, "Insufficient permissions");
        }
    }

    /// <summary>
    /// Makes no checks of its own: the caller must hold gate and have tested membership and room. A
    /// new member starts with the lowest role and no contribution or wins.
    /// </summary>
    Reply Joined(Guild g, (string Id, string Username) me)
    {
        g.Members.Add(new Membership(me.Id, Member, 0, 0) { JoinedAt = DateTime.UtcNow });
        return Reply.Data(new { guildId = g.Id, role = Member });
    }

    Guild? Find(string id) => guilds.FirstOrDefault(g => g.Id == id);

    /// <summary>
    /// Returns the first guild that has the player. The joining and founding paths refuse when this
    /// isn't null, which keeps a player in one guild at a time.
    /// </summary>
    Guild? MineOf((string Id, string Username) me) => guilds.FirstOrDefault(g => g.Of(me.Id) != null);

    /// <summary>A body member of the asked kind; none when it is missing, null or of another kind.</summary>
    static T? Value<T>(JsonObject? body, string key) =>
        body?[key] is JsonValue v && v.TryGetValue(out T? value) ? value : default;

    static Reply Refused(int status, string message) => Reply.Json(new { message, statusCode = status }, status);

    /// <summary>The user record of a member: one of the cast, else the caller.</summary>
    static object UserOf(string userId, (string Id, string Username)? me) =>
        Cast.FirstOrDefault(p => p.Id == userId) is { Id: not null } p ? User(p) : Me(me ?? (userId, userId));

    /// <summary>
    /// The constructor parameters without a setter, such as level, experience and wins, stay fixed
    /// for the guild's life. isPublic only gives the property its first value, so later reads must
    /// use IsPublic, which the settings route changes.
    /// </summary>
    sealed class Guild(string id, int displayId, string name, string tag, bool isPublic, int maxMembers, int level, int experience, int wins)
    {
        public string Id => id;
        public string Name => name;
        public string Tag => tag;
        public int Experience => experience;
        public bool IsPublic { get; set; } = isPublic;
        public string? Description { get; set; }
        public string? Announcement { get; set; }
        public int MinJoinLevel { get; set; }
        public List<Membership> Members { get; init; } = [];
        public List<Event> Events { get; init; } = [];
        public List<Sent> Sent { get; } = [];

        /// <summary>
        /// Compares with &gt;=, so a guild counts as full at its limit: g-3 with 2 of 2 members
        /// takes nobody.
        /// </summary>
        public bool IsFull => Members.Count >= maxMembers;

        public Membership? Of(string userId) => Members.FirstOrDefault(m => m.UserId == userId);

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
        /// With whole false, members and events are null and only memberCount tells the size. The
        /// caller in me is needed to name members outside the cast, so it may be null for the short
        /// form. displayId is text here but a number in Row.
        /// </summary>
        public object Json((string Id, string Username)? me, bool whole) => new
        {
            id,
            displayId = displayId.ToString(CultureInfo.InvariantCulture),
            name,
            tag,
            description = Description,
            announcement = Announcement,
            emblemUrl = (string?)null,
            level,
            experience,
            totalWins = wins,
            memberCount = Members.Count,
            maxMembers,
            minJoinLevel = MinJoinLevel,
            minJoinPower = 0,
            isPublic = IsPublic,
            members = whole ? Members.Select(m => m.Json(me)).ToArray() : null,
            events = whole ? Events.Select(e => e.Json()).ToArray() : null,
        };

        /// <summary>
        /// Sums and ranks the contributions of the present members, so they change when someone
        /// leaves. For g-1 at the start the total is 2400 + 1300 + 600 = 4300, and xpToNextLevel is
        /// 4 * 500 = 2000.
        /// </summary>
        public object Stats((string Id, string Username) me) => new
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
            topContributors = Members.OrderByDescending(m => m.ContributionXp).Take(5).Select(m => m.Contributor(me)).ToArray(),
        };
    }

    /// <summary>
    /// A class and not a record, so a role change made through Of or Managed is seen by the guild's
    /// list, and comparing two memberships compares the objects. The role parameter is only the
    /// first value; read Role afterwards.
    /// </summary>
    sealed class Membership(string userId, string role, int contributionXp, int wins)
    {
        public string UserId => userId;
        public string Role { get; set; } = role;
        public int ContributionXp => contributionXp;
        public DateTime JoinedAt { get; init; } = Seeded.AddDays(-30);

        /// <summary>
        /// The rank shown is worked out from the wins: 140 give GOLD and 1000 + 1400 = 2400 mmr, 31
        /// give BRONZE and 1310. Exactly 50 is still BRONZE.
        /// </summary>
        public object Json((string Id, string Username)? me) => new
        {
            userId,
            role = Role,
            contributionXp,
            wins,
            joinedAt = Iso(JoinedAt),
            lastActiveAt = Iso(Seeded),
            ranked = new { tier = wins > 50 ? "GOLD" : "BRONZE", division = 2, mmr = 1000 + wins * 10 },
            user = UserOf(userId, me),
        };

        /// <summary>A top contributor: the member's fields with the player's names beside them.</summary>
        public object Contributor((string Id, string Username) me)
        {
            (string Id, string Username, string Display) p = Cast.FirstOrDefault(c => c.Id == userId) is { Id: not null } c ? c : (me.Id, me.Username, me.Username);
            // For a member outside the cast, p holds the caller's names, with the user name
            // doubling as the display name. userId remains the member's own.
            return new { userId, username = p.Username, displayName = p.Display, avatarUrl = (string?)null, role = Role, contributionXp, wins };
        }
    }

    /// <summary>
    /// The end is not stored but is always two hours after the start: 19:00 gives 21:00. An empty
    /// description is written as null.
    /// </summary>
    sealed record Event(string Id, string Title, string Description, DateTime Start)
    {
        public object Json() => new
        {
            id = Id,
            title = Title,
            description = Description.Length == 0 ? null : Description,
            startDate = Iso(Start),
            endDate = Iso(Start.AddHours(2)),
        };
    }

    /// <summary>
    /// Keeps only the invited player's id. Json looks the player up in the cast, writes the caller
    /// it is given as the inviter, and puts the expiry seven days after creation.
    /// </summary>
    sealed record Sent(string Id, string Invitee, DateTime CreatedAt)
    {
        public object Json((string Id, string Username) me) => new
        {
            id = Id,
            invitee = UserOf(Invitee, null),
            inviter = Me(me),
            createdAt = Iso(CreatedAt),
            expiresAt = Iso(CreatedAt.AddDays(7)),
        };
    }
}
