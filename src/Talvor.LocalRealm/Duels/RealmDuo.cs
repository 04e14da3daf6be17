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

    readonly object gate = new();
    readonly Dictionary<string, Party> parties = new(StringComparer.Ordinal);
    readonly Dictionary<string, Party> partyOf = new(StringComparer.Ordinal);
    readonly Dictionary<string, Invite> invites = new(StringComparer.Ordinal);
    readonly RealmAccounts accounts;
    readonly RealmStore store;
    readonly RealmLive live;
    readonly TimeProvider clock;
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
        public string? QueuedMode { get; set; }
        public DateTimeOffset QueuedSince { get; set; }
        public bool Full => Members.Count == 2;
    }

    sealed class Member(string userId, string username)
    {
        public string UserId { get; } = userId;
        public string Username { get; } = username;
        public string? DeckId { get; set; }
        public string? DeckName { get; set; }
    }

    sealed record Invite(string PartyId, string FromId, string FromName, DateTimeOffset Until);

    internal void Install(RealmServer server)
    {
        server.On("GET", "gameplay/duo", r => accounts.Signed(r, me => Reply.Data(View(me.Id))));
        server.On("POST", "gameplay/duo/invite", r => accounts.Signed(r, me => InviteFriend(me, RealmAccounts.Text(RealmAccounts.Body(r), "friendUserId"))));
        server.On("POST", "gameplay/duo/accept", r => accounts.Signed(r, me => Accept(me, RealmAccounts.Text(RealmAccounts.Body(r), "partyId"))));
        server.On("POST", "gameplay/duo/decline", r => accounts.Signed(r, me =>
        {
            lock (gate)
                if (!invites.Remove(me.Id)) return Fail(404, "Aucune invitation duo en attente.");
            return Reply.Json(new { ok = true });
        }));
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
            return (mode, clock.GetUtcNow() - p.QueuedSince, parties.Values.Where(x => x.QueuedMode == mode).Sum(x => x.Members.Count));
        }
    }

    /// <summary>Takes an account's squad out of its queue (the lobby's cancel); false when it waited in none.</summary>
    public bool Unqueue(string userId)
    {
        Party? p;
        lock (gate)
        {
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
        if (RealmSocial.FriendById(accounts, store, me.Id, friendId) is not { } friendship) return Fail(403, "Not friends");
        if (!friendship.Account)
            return Fail(409, T(friendship.Username + " ne joue pas sur ce royaume : invite un ami qui a un compte ici.", friendship.Username + " does not play on this realm: invite a friend with an account here."));
        Party party;
        Invite invite;
        lock (gate)
        {
            if (partyOf.ContainsKey(friendId)) return Fail(409, "Ton ami est déjà dans une escouade.");
            if (invites.TryGetValue(friendId, out var pending) && pending.Until > clock.GetUtcNow() && pending.FromId != me.Id)
                return Fail(409, "Ton ami a déjà une invitation duo en attente.");
            if (partyOf.TryGetValue(me.Id, out var mine))
            {
                if (mine.LeaderId != me.Id) return Fail(403, "Seul le chef d'escouade peut inviter.");
                if (mine.Full) return Fail(409, "L'escouade est déjà complète.");
                if (mine.QueuedMode != null) return Fail(409, "Quitte la file avant d'inviter.");
                party = mine;
            }
            else
            {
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
            if (!invites.TryGetValue(me.Id, out var invite) || invite.PartyId != partyId) return Fail(404, "Aucune invitation duo en attente.");
            if (invite.Until <= clock.GetUtcNow())
            {
                invites.Remove(me.Id);
                return Fail(410, "Invitation expirée.");
            }
            if (partyOf.ContainsKey(me.Id)) return Fail(409, "Tu es déjà dans une escouade.");
            if (!parties.TryGetValue(partyId, out party))
            {
                invites.Remove(me.Id);
                return Fail(404, "Escouade introuvable.");
            }
            if (party.Full) return Fail(409, "L'escouade est déjà complète.");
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
                foreach (var invitee in invites.Where(i => i.Value.PartyId == party.Id).Select(i => i.Key).ToList()) invites.Remove(invitee);
            }
            else party.LeaderId = party.Members[0].UserId;
        }
        live.Send(userId, UpdateEvent, View(userId));
        Tell(party);
    }

    Reply SetDeck(string userId, string deckId)
    {
        lock (gate)
        {
            if (!partyOf.TryGetValue(userId, out var p)) return Fail(404, "Escouade introuvable.");
            if (p.QueuedMode != null) return Fail(409, "Quitte la file avant de changer de deck.");
        }
        if (deckId.Length == 0) return Fail(400, T("deckId est requis", "deckId is required"));
        var deck = deckOf(userId, deckId);
        if (deck == null) return Fail(404, "Deck not found");
        if (deck.Value.Cards == 0) return Fail(400, "Deck invalide : il ne contient aucune carte.");
        Party? party;
        lock (gate)
        {
            if (!partyOf.TryGetValue(userId, out party)) return Fail(404, "Escouade introuvable.");
            var member = party.Members.First(m => m.UserId == userId);
            member.DeckId = deckId;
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
            if (!partyOf.TryGetValue(userId, out party)) return Fail(404, "Escouade introuvable.");
            if (party.LeaderId != userId) return Fail(403, "Seul le chef d'escouade lance la file.");
            if (!party.Full) return Fail(409, "L'escouade est incomplète.");
            if (party.Members.Any(m => m.DeckId == null)) return Fail(409, "Chaque joueur doit choisir un deck.");
            if (!Modes.Contains(mode)) return Fail(400, "Ce mode n'est pas ouvert sur le royaume local.");
            if (party.Members.Any(m => inDuel(m.UserId))) return Fail(409, "Tu as déjà un combat en cours.");
            if (party.QueuedMode == null) party.QueuedSince = clock.GetUtcNow();
            party.QueuedMode = mode;
        }
        Tell(party);
        return Reply.Json(new { ok = true });
    }

    // Every member hears its squad's new view.
    void Tell(Party party)
    {
        List<string> members;
        lock (gate) members = party.Members.Select(m => m.UserId).ToList();
        foreach (var id in members) live.Send(id, UpdateEvent, View(id));
    }

    /// <summary>The squad as an account sees it, with the invitation it holds; none when it has neither.</summary>
    public JsonObject? View(string userId)
    {
        lock (gate)
        {
            var invite = invites.TryGetValue(userId, out var i) && i.Until > clock.GetUtcNow() ? InviteJson(i) : null;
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
                    ["deckName"] = m.DeckName,
                    ["ready"] = m.DeckId != null,
                }).ToArray()),
                ["invite"] = invite,
            };
        }
    }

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
