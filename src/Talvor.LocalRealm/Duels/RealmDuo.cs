/*
 * Handles two-player squads, from the invitation to waiting in a 2v2 queue. RealmDuels creates the
 * one RealmDuo, installs its routes beside its own, and asks it through QueueOf and Unqueue when a
 * player checks or cancels a search. The usual path is InviteFriend, Accept, SetDeck by each
 * member, then Queue by the leader. State lives in three dictionaries guarded by one lock; a
 * method checks and changes them under it, then pushes and answers with views built afterwards.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// Duo squads: two friends team up (the leader invites, the friend accepts within <see cref="InviteLifetime"/>), each
/// picks the deck it brings, and the leader puts the squad into a 2v2 queue. Each change is pushed to the squad's
/// members on the live channel ("duo:update", an invitation as "duo:invite"). Squads, invitations and the 2v2 queue
/// are kept in memory for the run, as the other queues are. Every member is safe to call from any thread.
/// </summary>
public sealed class RealmDuo
{
    public const string UpdateEvent = "duo:update";
    public const string InviteEvent = "duo:invite";

    /// <summary>How long an invitation waits for its answer.</summary>
    public static readonly TimeSpan InviteLifetime = TimeSpan.FromMinutes(5);

    /// <summary>The queues a squad may enter.</summary>
    public static readonly string[] Modes = ["ranked_2v2", "unranked_2v2"];

    /// <summary>
    /// Guards the three dictionaries and the Party and Member objects in them. Queue calls inDuel
    /// while holding it, and that takes the lock of RealmDuels, so RealmDuels must call in here
    /// only with its own lock released, or two threads could block each other.
    /// </summary>
    readonly object gate = new();
    /// <summary>
    /// Squads by their own id; a squad is listed here from its first invitation until its last
    /// member leaves.
    /// </summary>
    readonly Dictionary<string, Party> parties = new(StringComparer.Ordinal);
    /// <summary>
    /// Squads by member account id: both members of a squad map to the same Party object. It must
    /// change together with Party.Members, under one hold of the lock, since SetDeck counts on
    /// finding the member there.
    /// </summary>
    readonly Dictionary<string, Party> partyOf = new(StringComparer.Ordinal);
    /// <summary>
    /// Invitations by the invited account's id, so an account holds one at a time. Expired ones may
    /// stay here until replaced, declined or tried, so readers compare Until with the clock.
    /// </summary>
    readonly Dictionary<string, Invite> invites = new(StringComparer.Ordinal);
    readonly RealmAccounts accounts;
    readonly RealmStore store;
    readonly RealmLive live;
    readonly TimeProvider clock;
    /// <summary>
    /// Takes an account id and a deck id, and gives the deck's name and card count, or null when
    /// the account has no such deck.
    /// </summary>
    readonly Func<string, string, (string Name, int Cards)?> deckOf;
    readonly Func<string, bool> inDuel;

    internal RealmDuo(RealmAccounts accounts, RealmStore store, RealmLive live, TimeProvider clock,
        Func<string, string, (string Name, int Cards)?> deckOf, Func<string, bool> inDuel)
    {
        this.accounts = accounts;
        this.store = store;
        this.live = live;
        this.clock = clock;
        this.deckOf = deckOf;
        this.inDuel = inDuel;
    }

    sealed class Party(string id, string leaderId)
    {
        public string Id { get; } = id;
        public string LeaderId { get; set; } = leaderId;
        public List<Member> Members { get; } = new();
        /// <summary>
        /// Null while the squad is not queued; QueuedSince has a meaning only when this is set.
        /// </summary>
        public string? QueuedMode { get; set; }
        public DateTimeOffset QueuedSince { get; set; }
        /// <summary>
        /// Accept refuses a full squad, so Members does not grow past two and an equality test is
        /// enough.
        /// </summary>
        public bool Full => Members.Count == 2;
    }

    sealed class Member(string userId, string username)
    {
        public string UserId { get; } = userId;
        public string Username { get; } = username;
        /// <summary>
        /// Null until SetDeck accepts a choice. Leaving drops the Member, so a player who joins
        /// again has to pick again.
        /// </summary>
        public string? DeckId { get; set; }
        public string? DeckName { get; set; }
    }

    sealed record Invite(string PartyId, string FromId, string FromName, DateTimeOffset Until);

    internal void Install(RealmServer server)
    {
        server.On("GET", "gameplay/duo", r => accounts.Signed(r, me => Reply.Data(View(me.Id))));
        server.On("POST", "gameplay/duo/invite", r => accounts.Signed(r, me => InviteFriend(me, RealmAccounts.Text(RealmAccounts.Body(r), "friendUserId"))));
        server.On("POST", "gameplay/duo/accept", r => accounts.Signed(r, me => Accept(me, RealmAccounts.Text(RealmAccounts.Body(r), "partyId"))));
        // Drops whichever invitation the caller holds, without asking for a squad id; an expired
        // one still stored counts too.
        server.On("POST", "gameplay/duo/decline", r => accounts.Signed(r, me =>
        {
            lock (gate)
                if (!invites.Remove(me.Id)) return DuelRefusals.NoDuoInvite();
            return Reply.Json(new { ok = true });
        }));
        // Answers ok even when the caller has no squad, because Leave then does nothing.
        server.On("DELETE", "gameplay/duo", r => accounts.Signed(r, me =>
        {
            Leave(me.Id);
            return Reply.Json(new { ok = true });
        }));
        server.On("POST", "gameplay/duo/deck", r => accounts.Signed(r, me => SetDeck(me.Id, RealmAccounts.Text(RealmAccounts.Body(r), "deckId"))));
        server.On("POST", "gameplay/duo/queue", r => accounts.Signed(r, me => Queue(me.Id, RealmAccounts.Text(RealmAccounts.Body(r), "modeId"))));
    }

    /// <summary>The id of an account's squad, or none.</summary>
    public string? PartyIdOf(string userId)
    {
        lock (gate) return partyOf.TryGetValue(userId, out var p) ? p.Id : null;
    }

    /// <summary>The 2v2 queue an account's squad waits in, how long it has waited and how many players wait in it; none when it waits in none.</summary>
    public (string Mode, TimeSpan Waited, int Pool)? QueueOf(string userId)
    {
        lock (gate)
        {
            if (!partyOf.TryGetValue(userId, out var p) || p.QueuedMode is not { } mode) return null;
            // The pool counts players, the caller's own squad included: two full squads waiting in
            // the same mode give 4.
            return (mode, clock.GetUtcNow() - p.QueuedSince, parties.Values.Where(x => x.QueuedMode == mode).Sum(x => x.Members.Count));
        }
    }

    /// <summary>Takes an account's squad out of its queue (the lobby's cancel); false when it waited in none.</summary>
    public bool Unqueue(string userId)
    {
        Party? p;
        lock (gate)
        {
            // Either member may cancel, not only the leader.
            if (!partyOf.TryGetValue(userId, out p) || p.QueuedMode == null) return false;
            p.QueuedMode = null;
        }
        Tell(p);
        return true;
    }

    Reply InviteFriend((string Id, string Username) me, string friendId)
    {
        if (friendId.Length == 0) return Fail(400, T("friendUserId est requis", "friendUserId is required"));
        if (friendId == me.Id) return Fail(400, T("Tu ne peux pas t'inviter toi-même.", "You cannot invite yourself."));
        // The friendship is read from the store before the lock is taken, so other squad calls
        // don't wait for the database.
        if (RealmSocial.FriendById(accounts, store, me.Id, friendId) is not { } friendship) return DuelRefusals.NotFriends();
        if (!friendship.Account)
            return Fail(409, T(friendship.Username + " ne joue pas sur ce royaume : invite un ami qui a un compte ici.", friendship.Username + " does not play on this realm: invite a friend with an account here."));
        Party party;
        Invite invite;
        lock (gate)
        {
            if (partyOf.ContainsKey(friendId)) return Reply.Coded(409, "FRIEND_IN_SQUAD", "Ton ami est déjà dans une escouade.", "Already in a Duo squad.");
            // Only another player's unexpired invitation blocks. The caller's own is replaced
            // below, which restarts its five minutes, and so is an expired one: sent at 12:00, it
            // stops blocking at 12:05 exactly.
            if (invites.TryGetValue(friendId, out var pending) && pending.Until > clock.GetUtcNow() && pending.FromId != me.Id)
                return Reply.Coded(409, "FRIEND_HAS_DUO_INVITE", "Ton ami a déjà une invitation duo en attente.", "Your friend already has a pending Duo invite.");
            if (partyOf.TryGetValue(me.Id, out var mine))
            {
                if (mine.LeaderId != me.Id) return Reply.Coded(403, "LEADER_ONLY_INVITES", "Seul le chef d'escouade peut inviter.", "Only the squad leader can do that.");
                if (mine.Full) return DuelRefusals.SquadFull();
                if (mine.QueuedMode != null) return Reply.Coded(409, "LEAVE_QUEUE_TO_INVITE", "Quitte la file avant d'inviter.", "Leave the queue first.");
                party = mine;
            }
            else
            {
                // The inviter leads a squad of one from here on, before the friend answers; later
                // invitations reuse that squad. Six random bytes give 12 hex digits after the
                // prefix.
                party = new Party("duo-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)), me.Id);
                party.Members.Add(new Member(me.Id, me.Username));
                parties[party.Id] = party;
                partyOf[me.Id] = party;
            }
            invite = new Invite(party.Id, me.Id, me.Username, clock.GetUtcNow() + InviteLifetime);
            invites[friendId] = invite;
        }
        live.Send(friendId, InviteEvent, InviteJson(invite));
        live.Send(friendId, UpdateEvent, View(friendId));
        return Reply.Data(View(me.Id));
    }

    Reply Accept((string Id, string Username) me, string partyId)
    {
        Party? party;
        lock (gate)
        {
            // The squad id must match the invitation held now, so an invitation that was since
            // replaced by another squad's cannot be accepted.
            if (!invites.TryGetValue(me.Id, out var invite) || invite.PartyId != partyId) return DuelRefusals.NoDuoInvite();
            if (invite.Until <= clock.GetUtcNow())
            {
                invites.Remove(me.Id);
                return Reply.Coded(410, "DUO_INVITE_EXPIRED", "Invitation expirée.", "The invite has expired.");
            }
            // This refusal and the full-squad one below keep the invitation, so the player can try
            // again until it expires.
            if (partyOf.ContainsKey(me.Id)) return Reply.Coded(409, "ALREADY_IN_SQUAD", "Tu es déjà dans une escouade.", "Already in a Duo squad.");
            if (!parties.TryGetValue(partyId, out party))
            {
                invites.Remove(me.Id);
                return DuelRefusals.SquadNotFound();
            }
            if (party.Full) return DuelRefusals.SquadFull();
            invites.Remove(me.Id);
            party.Members.Add(new Member(me.Id, me.Username));
            partyOf[me.Id] = party;
        }
        Tell(party);
        return Reply.Data(View(me.Id));
    }

    // A member leaves: the other stays as the leader of a squad of one, out of the queue; an empty squad is gone,
    // with the invitations it sent.
    void Leave(string userId)
    {
        Party? party;
        lock (gate)
        {
            if (!partyOf.Remove(userId, out party)) return;
            party.Members.RemoveAll(m => m.UserId == userId);
            party.QueuedMode = null;
            if (party.Members.Count == 0)
            {
                parties.Remove(party.Id);
                // The keys are copied to a list first, so the dictionary is not changed while the
                // query is still reading it.
                foreach (var invitee in invites.Where(i => i.Value.PartyId == party.Id).Select(i => i.Key).ToList()) invites.Remove(invitee);
            }
            else party.LeaderId = party.Members[0].UserId;
        }
        // The leaver is no longer in Members, so Tell would miss it. Its view is now null, or just
        // the invitation it holds.
        live.Send(userId, UpdateEvent, View(userId));
        Tell(party);
    }

    Reply SetDeck(string userId, string deckId)
    {
        lock (gate)
        {
            if (!partyOf.TryGetValue(userId, out var p)) return DuelRefusals.SquadNotFound();
            if (p.QueuedMode != null) return Reply.Coded(409, "LEAVE_QUEUE_TO_CHANGE_DECK", "Quitte la file avant de changer de deck.", "Leave the queue first.");
        }
        // An empty id has to stop here: the lookup RealmDuels supplies takes it as "no deck named"
        // and would return the account's first deck or the starter cards.
        if (deckId.Length == 0) return Fail(400, T("deckId est requis", "deckId is required"));
        var deck = deckOf(userId, deckId);
        if (deck == null) return DuelRefusals.DeckNotFound();
        if (deck.Value.Cards == 0) return DuelRefusals.EmptyDeck();
        Party? party;
        lock (gate)
        {
            // The deck was read outside the lock and the player may have left meanwhile, so the
            // squad is looked up again.
            if (!partyOf.TryGetValue(userId, out party)) return DuelRefusals.SquadNotFound();
            var member = party.Members.First(m => m.UserId == userId);
            member.DeckId = deckId;
            // The name is kept as it was when chosen; a later rename shows only once the deck is
            // chosen again.
            member.DeckName = deck.Value.Name;
        }
        Tell(party);
        return Reply.Data(View(userId));
    }

    Reply Queue(string userId, string mode)
    {
        Party? party;
        lock (gate)
        {
            if (!partyOf.TryGetValue(userId, out party)) return DuelRefusals.SquadNotFound();
            if (party.LeaderId != userId) return Reply.Coded(403, "LEADER_ONLY_QUEUES", "Seul le chef d'escouade lance la file.", "Only the squad leader can do that.");
            if (!party.Full) return Reply.Coded(409, "SQUAD_INCOMPLETE", "L'escouade est incomplète.", "The Duo squad is not complete.");
            if (party.Members.Any(m => m.DeckId == null)) return Reply.Coded(409, "DUO_DECK_MISSING", "Chaque joueur doit choisir un deck.", "Each player must pick a deck.");
            if (!Modes.Contains(mode)) return DuelRefusals.ModeClosed();
            if (party.Members.Any(m => inDuel(m.UserId))) return DuelRefusals.AlreadyInFight();
            // Changing mode while queued keeps the first start time: ranked at 12:00, then
            // unranked at 12:02, shows three minutes waited at 12:03.
            if (party.QueuedMode == null) party.QueuedSince = clock.GetUtcNow();
            party.QueuedMode = mode;
        }
        Tell(party);
        return Reply.Json(new { ok = true });
    }

    // Every member hears its squad's new view.
    void Tell(Party party)
    {
        // The ids are copied under the lock because Members may change during the sends. Each
        // member gets a view of its own, since isLeader and the invitation differ between the two.
        List<string> members;
        lock (gate) members = party.Members.Select(m => m.UserId).ToList();
        foreach (var id in members) live.Send(id, UpdateEvent, View(id));
    }

    /// <summary>The squad as an account sees it, with the invitation it holds; none when it has neither.</summary>
    public JsonObject? View(string userId)
    {
        lock (gate)
        {
            // An expired invitation is hidden here, not removed.
            var invite = invites.TryGetValue(userId, out var i) && i.Until > clock.GetUtcNow() ? InviteJson(i) : null;
            // Without a squad, a held invitation still needs a carrier: a squad object with an
            // empty id and no members.
            if (!partyOf.TryGetValue(userId, out var p))
                return invite == null ? null : new JsonObject { ["id"] = "", ["members"] = new JsonArray(), ["invite"] = invite };
            return new JsonObject
            {
                ["id"] = p.Id,
                ["leaderId"] = p.LeaderId,
                ["queuedModeId"] = p.QueuedMode,
                ["isFull"] = p.Full,
                ["isLeader"] = p.LeaderId == userId,
                ["queued"] = p.QueuedMode != null,
                ["members"] = new JsonArray(p.Members.Select(m => (JsonNode)new JsonObject
                {
                    ["userId"] = m.UserId,
                    ["username"] = m.Username,
                    ["displayName"] = m.Username,
                    ["avatarUrl"] = null,
                    ["deckId"] = m.DeckId,
                    ["deckName"] = m.DeckName is { } deck ? RealmCardRoutes.Named(deck) : null,
                    ["ready"] = m.DeckId != null,
                }).ToArray()),
                ["invite"] = invite,
            };
        }
    }

    /// <summary>
    /// Builds a new object on each call, as a JsonNode can have only one parent and View places
    /// this one inside its own. The expiry is in Unix milliseconds.
    /// </summary>
    static JsonObject InviteJson(Invite i) => new()
    {
        ["partyId"] = i.PartyId,
        ["fromUserId"] = i.FromId,
        ["fromUsername"] = i.FromName,
        ["fromDisplayName"] = i.FromName,
        ["fromAvatarUrl"] = null,
        ["expiresAt"] = i.Until.ToUnixTimeMilliseconds(),
    };

    static Reply Fail(int status, string message) => Reply.Json(new { message, statusCode = status }, status);
}
