using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using TalvorTCG.Engine;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

// A friend's challenge: a private duel both friends enter at once, the challenger with the playable deck it picked,
// the friend with the playable deck it changed last; and the deck swap before anything is played, which deals the duel again.
public sealed partial class RealmDuels
{
    /// <summary>The mode of a challenge between friends: no rating, the ordinary turn clock.</summary>
    public const string Friendly = "friendly";

    Reply Challenge((string Id, string Username) me, JsonObject? body)
    {
        var friendId = RealmAccounts.Text(body, "friendUserId");
        if (friendId.Length == 0) return Fail(400, T("friendUserId est requis", "friendUserId is required"));
        if (friendId == me.Id) return Reply.Coded(400, "CANNOT_CHALLENGE_SELF", "Tu ne peux pas te défier toi-même.", "You cannot challenge yourself");
        if (RealmSocial.FriendById(accounts, store, me.Id, friendId) is not { } friendship) return DuelRefusals.NotFriends();
        if (CurrentOf(me.Id) != null) return DuelRefusals.AlreadyInFight();
        if (CurrentOf(friendId) != null) return DuelRefusals.FriendInFight();
        // the cast never plays on the realm: always away
        if (!friendship.Account || Live.LinksOf(friendId) == 0) return Fail(409, Offline(friendship.Username));
        var friend = accounts.AccountById(friendId);
        var mine = DeckOf(me.Id, RealmAccounts.Text(body, "deckId"));
        if (mine == null) return DuelRefusals.DeckNotFound();
        if (mine.Value.Cards.Count == 0) return DuelRefusals.EmptyDeck();
        if (mine.Value.Why is { } why) return Fail(400, why);
        var theirs = DeckOf(friendId, "", latest: true);
        if (theirs is not { Cards.Count: > 0, Why: null }) return Reply.Coded(409, "FRIEND_NO_DECK", "Ton ami n'a pas de deck jouable.", "Your friend has no deck.");
        lock (gate)
        {
            // Checked again with the queue in hand: one of them may have been matched meanwhile.
            if (current.ContainsKey(me.Id) || current.ContainsKey(friendId)) return DuelRefusals.FriendInFight();
            queue.RemoveAll(w => w.UserId == me.Id || w.UserId == friendId);
        }
        var now = clock.GetUtcNow();
        var duel = Start(new Waiting(me.Id, me.Username, Friendly, mine.Value.Name, mine.Value.Cards, now),
            new Waiting(friend.Id, friend.Username, Friendly, theirs.Value.Name, theirs.Value.Cards, now), false);
        return Reply.Data(duel.View(me.Id));
    }

    /// <summary>The refusal of a friend with no live link, in the caller's language.</summary>
    internal static string Offline(string username) =>
        T(username + " n'est pas en ligne : le défi attend qu'il se connecte.", username + " is not online: a challenge needs them connected.");

    // Until anything is played, a player may bring another of its decks: the duel is dealt again from the same seed
    // with that deck, its record written anew in one change, and both players hear the new state.
    Reply PrepDeck(string me, RealmDuel duel, int seat, JsonObject? body)
    {
        if (duel.Over) return Reply.Coded(409, "MATCH_OVER", "Le duel est déjà terminé", "Game already finished");
        var deck = DeckOf(me, RealmAccounts.Text(body, "deckId"));
        if (deck == null) return DuelRefusals.DeckNotFound();
        if (deck.Value.Cards.Count == 0) return DuelRefusals.EmptyDeck();
        if (deck.Value.Why is { } why) return Fail(400, why);
        if (RealmDuelRecords.ReadDecks(duel.DealtDecks) is not { } dealt || !duel.Retire())
            return Reply.Coded(409, "PREP_OVER", "La préparation est terminée : une action a déjà été jouée.", "Preparation is over: an action was already played.");
        var (first, second) = seat == 0 ? (deck.Value.Cards, dealt.Second) : (dealt.First, deck.Value.Cards);
        var seats = duel.Seats.ToArray();
        seats[seat] = seats[seat] with { DeckName = deck.Value.Name };
        var decks = RealmDuelRecords.Decks(first, second);
        var turn = TurnLengths[duel.Mode];
        var fresh = new RealmDuel(duel.Id, duel.Mode, seats[0], seats[1], first, second, duel.Seed, clock, turn) { DealtDecks = decks };
        fresh.AwaitAsIn(duel);
        fresh.Arrive(seat);
        try
        {
            store.Write((c, tx) =>
            {
                RealmDuelRecords.Close(c, tx, duel.Id, finished: true);
                records.Begin(fresh, duel.Seed, decks, turn, fresh.StartedAt);
                fresh.Keep(records, 0);
                return 0;
            });
        }
        catch (SqliteException e)
        {
            duel.Unretire();
            Console.Error.WriteLine("[Realm] the new deal of duel " + duel.Id + " could not be written: " + e.Message);
            return Fail(503, T("Le royaume n'a pas pu enregistrer ce deck. Réessaie.", "The realm could not save this deck. Try again."));
        }
        lock (gate) duels[duel.Id] = fresh;
        Changed(fresh, null);
        return Reply.Data(fresh.View(me));
    }
}
