using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

// A friend's challenge through the game's match service and live socket: the private duel both friends enter, the
// refusals (not friends, oneself, offline, busy), and the deck swap before anything is played.
public sealed partial class RealmDuelsPlayed
{
    [Fact]
    public void A_challenge_opens_a_private_duel_both_friends_enter_and_refusals_say_why()
    {
        var realm = Start();
        var (ana, bo, cy) = (Sign(realm, "hal"), Sign(realm, "ivy"), Sign(realm, "jun"));
        Befriend(ana, bo);
        Befriend(cy, bo);
        var (anaLive, anaHeard) = Connect(realm, ana);
        var demo = Demo(realm);

        var refusals = new (Player Who, string Friend, string Why)[]
        {
            (ana, ana.Id, "Tu ne peux pas te défier toi-même."),
            (ana, cy.Id, "Vous devez être alliés pour faire ça."),
            (ana, bo.Id, "ivy n'est pas en ligne : le défi attend qu'il se connecte."),
            // a new account has none of the cast among its friends
            (ana, "u-ana", "Vous devez être alliés pour faire ça."),
            // one of the cast on the demo's friend list never plays here
            (demo, "u-ana", "ana n'est pas en ligne : le défi attend qu'il se connecte."),
            (ana, "u-dee", "Vous devez être alliés pour faire ça."),
        };
        foreach (var (who, friend, why) in refusals)
            Assert.Equal((null, why), As(who, () => TalvorMatchApi.ChallengeFriend(friend, null)));
        Assert.Null(realm.Duels!.CurrentOf(ana.Id));

        var (boLive, boHeard) = Connect(realm, bo);
        var (match, error) = As(ana, () => TalvorMatchApi.ChallengeFriend(bo.Id, null));
        Assert.Null(error);
        Assert.Equal(("PRIVATE", RealmDuels.Friendly), (match!.type, match.modeId));
        Until(boLive, () => boHeard.Events.Any(e => e.Name == "matchmaking:found" && (string?)e.Data!["matchId"] == match.id));
        Assert.Equal(match.id, As(bo, TalvorMatchApi.Current));
        var boSees = As(bo, () => TalvorMatchApi.Get(match.id)).Match!;
        Assert.Equal(["hal", "ivy"], boSees.players.Select(p => p.name));

        // A friend in a duel is busy; so is the challenger.
        Assert.Equal("Ton ami est déjà en combat.", As(cy, () => TalvorMatchApi.ChallengeFriend(bo.Id, null)).Error);
        Assert.Equal("Tu as déjà un combat en cours.", As(ana, () => TalvorMatchApi.ChallengeFriend(bo.Id, null)).Error);

        // Declining forfeits the duel without touching either rating.
        Assert.Null(As(bo, () => TalvorMatchApi.Surrender(match.id)));
        Until(anaLive, () => anaHeard.Events.Any(e => e.Name == "match:ended" && (string?)e.Data!["id"] == match.id));
        foreach (var p in new[] { ana, bo })
            Assert.Equal(RealmRules.StartRating, As(p, () => TalvorHttp.Get("users/me")).Data!["rank"]!["mmr"]!.Value<int>());
        Assert.Equal(1, As(ana, () => TalvorProfileApi.Matches(1, 20, null)).Total);
    }

    [Fact]
    public void A_deck_swap_deals_the_duel_again_until_the_first_move()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "hal"), Sign(realm, "ivy"));
        Befriend(ana, bo);
        var (boLive, boHeard) = Connect(realm, bo);
        var match = As(ana, () => TalvorMatchApi.ChallengeFriend(bo.Id, null)).Match!;
        var picked = RealmCards.Starter.Take(2).Select(c => c.Id).ToArray();
        var deck = As(ana, () => TalvorHttp.Post("decks", new { name = "Muraille", cards = picked.Select(id => new { cardId = id, quantity = 3 }) })).Data!;
        var states = boHeard.Events.Count(e => e.Name == "match:state");

        // Another account's deck is not the player's; someone outside the duel is refused.
        Assert.Equal("Deck not found", As(bo, () => TalvorMatchApi.PrepDeck(match.id, (string?)deck["id"])).Error);
        var (swapped, error) = As(ana, () => TalvorMatchApi.PrepDeck(match.id, (string?)deck["id"]));
        Assert.Null(error);
        Assert.Equal(("Muraille", 0), (swapped!.players.Single(p => p.userId == ana.Id).deckName, swapped.revision));
        var hand = swapped.Player(ana.Id)!.hand;
        Assert.NotEmpty(hand);
        Assert.All(hand, c => Assert.Contains(c.cardId, picked));
        Until(boLive, () => boHeard.Events.Count(e => e.Name == "match:state") > states);

        // The file holds the new deal, so a restart deals the same duel.
        var stored = Assert.Single(new RealmDuelRecords(realm.Store).RunningDuels());
        Assert.Equal((match.id, realm.Duels!.Find(match.id)!.Mark), (stored.Id, (stored.Revision, stored.Fingerprint)));
        Assert.Contains(picked[0], stored.Decks);

        var mover = swapped.activePlayerId == ana.Id ? ana : bo;
        Assert.Null(As(mover, () => TalvorMatchApi.Act(match.id, "END_TURN")).Error);
        Assert.Equal("La préparation est terminée : une action a déjà été jouée.",
            As(ana, () => TalvorMatchApi.PrepDeck(match.id, (string?)deck["id"])).Error);
    }

    [Fact]
    public void A_deck_the_deck_rule_refuses_is_refused_with_its_reason_and_a_friend_plays_their_latest_playable_deck()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "hal"), Sign(realm, "ivy"));
        Befriend(ana, bo);
        Connect(realm, bo);
        string Deck(Player p, string name, params (string Card, int Copies)[] cards) =>
            (string)As(p, () => TalvorHttp.Post("decks", new { name, cards = cards.Select(c => new { cardId = c.Card, quantity = c.Copies }) })).Data!["id"]!;
        var shortDeck = Deck(ana, "Court", ("pim", 3));
        var why = "Le deck doit contenir au moins " + RealmCardRoutes.MinCards + " cartes.";
        // the queue, the training and the challenge refuse it, saying why
        Assert.Equal(why, As(ana, () => TalvorMatchApi.JoinQueue("casual", shortDeck, false, null)).Error);
        Assert.Equal(why, As(ana, () => TalvorMatchApi.JoinQueue("unranked", shortDeck, true, null)).Error);
        Assert.Equal(why, As(ana, () => TalvorMatchApi.ChallengeFriend(bo.Id, shortDeck)).Error);

        // the friend's deck changed last is short: the friend plays the playable one before it
        Deck(bo, "Muraille", ("tavoch", 3), ("tumbel", 3));
        Deck(bo, "Court", ("pim", 2));
        var match = As(ana, () => TalvorMatchApi.ChallengeFriend(bo.Id, Deck(ana, "Prêt", ("tavoch", 3), ("nevradin", 3)))).Match!;
        Assert.Equal(("Prêt", "Muraille"), (match.players.Single(p => p.userId == ana.Id).deckName, match.players.Single(p => p.userId == bo.Id).deckName));
        // and the deck swap refuses it too
        Assert.Equal(why, As(ana, () => TalvorMatchApi.PrepDeck(match.id, shortDeck)).Error);
    }

    [Theory]
    [InlineData("the match read")]
    [InlineData("the live join")]
    public void A_challenge_holds_the_turn_clock_until_the_friend_comes_to_the_table(string how)
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "hal"), Sign(realm, "ivy"));
        Befriend(ana, bo);
        var (boLive, _) = Connect(realm, bo);
        var match = As(ana, () => TalvorMatchApi.ChallengeFriend(bo.Id, null)).Match!;
        Assert.Equal(0, match.deadlineAt);

        // long past any turn: whoever moves first, nothing ran out while the friend was away
        clock.Advance(TimeSpan.FromMinutes(10));
        var waiting = As(ana, () => TalvorMatchApi.Get(match.id)).Match!;
        Assert.Equal((0, 0L, match.revision), (waiting.afkStrikes, waiting.deadlineAt, waiting.revision));

        if (how == "the match read") As(bo, () => TalvorMatchApi.Get(match.id));
        else
        {
            JObject? joined = null;
            Assert.True(boLive.Emit("match:join", new JObject { ["matchId"] = match.id }, a => joined = a?["match"] as JObject));
            Until(boLive, () => joined != null);
        }
        var started = As(ana, () => TalvorMatchApi.Get(match.id)).Match!;
        Assert.Equal(clock.GetUtcNow().ToUnixTimeMilliseconds() + started.timeoutMs, started.deadlineAt);
        Assert.True(started.timeoutMs > 0);

        // from now on the turn runs: past it, its player has a strike
        clock.Advance(TimeSpan.FromMilliseconds(started.timeoutMs + 1000));
        var after = As(ana, () => TalvorMatchApi.Get(match.id)).Match!;
        Assert.True(after.revision > started.revision, "the turn did not run out");
    }

    // The first asks, the second accepts.
    void Befriend(Player first, Player second)
    {
        Assert.Null(As(first, () => TalvorFriendsApi.Request(second.Email.Split('@')[0])));
        Assert.Null(As(second, () => TalvorFriendsApi.Accept("f-" + first.Email.Split('@')[0])));
    }
}
