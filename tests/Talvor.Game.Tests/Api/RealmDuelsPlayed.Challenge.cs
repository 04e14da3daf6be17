using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match.Live;
using TalvorTCG.UiKit;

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

        var duelsADay = DuelsADay(realm);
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
        // each friend has the duel in its history; the console counts it once
        Assert.Equal(1, As(bo, () => TalvorProfileApi.Matches(1, 20, null)).Total);
        Assert.Equal(duelsADay + 1, DuelsADay(realm));
    }

    // The console's count of the day's duels.
    int DuelsADay(RealmServer realm)
    {
        var (access, refresh) = realm.Accounts.IssueFor(RealmStaff.StaffEmail);
        SignedIn(access, refresh, RealmStaff.StaffEmail);
        return Run(TalvorHttp.Get("admin/stats")).Data!["matches24h"]!.Value<int>();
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
        Assert.Equal("Deck introuvable", As(bo, () => TalvorMatchApi.PrepDeck(match.id, (string?)deck["id"])).Error);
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

        Seat(match.id, bo);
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
    [InlineData("no one")]
    public void A_challenge_holds_its_first_turn_until_both_friends_are_at_the_table_or_the_wait_is_over(string how)
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "hal"), Sign(realm, "ivy"));
        Befriend(ana, bo);
        var (boLive, _) = Connect(realm, bo);
        var match = As(ana, () => TalvorMatchApi.ChallengeFriend(bo.Id, null)).Match!;
        Assert.Equal((0L, ana.Id + "," + bo.Id), (match.deadlineAt, string.Join(",", match.awaiting)));

        // just short of the wait: the challenger at the table, nothing runs and no move is taken
        clock.Advance(RealmDuel.ArrivalLength - TimeSpan.FromSeconds(1));
        var waiting = As(ana, () => TalvorMatchApi.Get(match.id)).Match!;
        Assert.Equal((0, 0L, match.revision, bo.Id), (waiting.afkStrikes, waiting.deadlineAt, waiting.revision, string.Join(",", waiting.awaiting)));
        Assert.Equal("Le duel commence quand vous êtes tous les deux à la table.", As(ana, () => TalvorMatchApi.Act(match.id, "END_TURN")).Error);
        // the invitation's read does not seat the friend
        Assert.Equal([bo.Id], As(bo, () => TalvorMatchApi.Peek(match.id)).Match!.awaiting);

        if (how == "the match read") As(bo, () => TalvorMatchApi.Get(match.id));
        else if (how == "the live join") Join(boLive, match.id);
        // a friend who never comes is waited for no longer
        else clock.Advance(TimeSpan.FromSeconds(1));
        var started = As(ana, () => TalvorMatchApi.Get(match.id)).Match!;
        Assert.Equal((clock.GetUtcNow().ToUnixTimeMilliseconds() + started.timeoutMs, 0), (started.deadlineAt, started.awaiting.Count));
        Assert.True(started.timeoutMs > 0);

        // from now on the turn runs: past it, its player has a strike
        clock.Advance(TimeSpan.FromMilliseconds(started.timeoutMs + 1000));
        var after = As(ana, () => TalvorMatchApi.Get(match.id)).Match!;
        Assert.True(after.revision > started.revision, "the turn did not run out");
    }

    [Fact]
    public void A_friend_who_takes_forty_seconds_to_accept_costs_the_challenger_no_time_and_no_strike()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "hal"), Sign(realm, "ivy"));
        Befriend(ana, bo);
        var (anaLive, anaHeard) = Connect(realm, ana);
        var (boLive, boHeard) = Connect(realm, bo);

        // the challenger sends the challenge and its table opens (its read and its live join); it sees whom it waits for
        var match = As(ana, () => TalvorMatchApi.ChallengeFriend(bo.Id, null)).Match!;
        As(ana, () => TalvorMatchApi.Get(match.id));
        Join(anaLive, match.id);
        string Line(OnlineMatch seen, string me) => Board(seen, me).TopBar.TimerLine(seen, clock.GetUtcNow().UtcDateTime).Text;
        var waiting = As(ana, () => TalvorMatchApi.Get(match.id)).Match!;
        Assert.Equal((0L, bo.Id), (waiting.deadlineAt, string.Join(",", waiting.awaiting)));
        Assert.Equal("EN ATTENTE DE IVY…", Line(waiting, ana.Id));

        // the friend's game hears of the duel and opens its invitation, which reads who challenges
        Until(boLive, () => boHeard.Events.Any(e => e.Name == "matchmaking:found" && (string?)e.Data!["matchId"] == match.id));
        var prompt = Invitation(bo, match.id);
        Assert.Equal("HAL TE DÉFIE", prompt.Title);
        Assert.StartsWith("Le duel t'attend : son premier tour et son chrono démarrent quand tu le rejoins.", prompt.Text);

        // forty seconds on the invitation: the realm's clock passes them and nothing runs
        clock.Advance(TimeSpan.FromSeconds(40));
        waiting = As(ana, () => TalvorMatchApi.Get(match.id)).Match!;
        Assert.Equal((0, 0L, match.revision, bo.Id), (waiting.afkStrikes, waiting.deadlineAt, waiting.revision, string.Join(",", waiting.awaiting)));

        // the friend joins: the first turn starts then with its whole time, and the challenger hears it on the live channel
        var before = anaHeard.Events.Count;
        As(bo, () => TalvorMatchApi.Get(match.id));
        Join(boLive, match.id);
        Until(anaLive, () => anaHeard.Events.Skip(before).Any(e => e.Name == "match:state"));
        var pushed = TalvorMatchApi.FromPush(waiting, anaHeard.Events.Skip(before).Last(e => e.Name == "match:state").Data, ana.Id, false)!;
        var joinedAt = clock.GetUtcNow().ToUnixTimeMilliseconds();
        Assert.Equal((joinedAt + pushed.timeoutMs, 0), (pushed.deadlineAt, pushed.awaiting.Count));
        var whole = pushed.timeoutMs / 1000;
        Assert.Equal(pushed.activePlayerId == ana.Id ? whole + " S POUR JOUER" : "L'adversaire réfléchit…  ·  " + whole + " S", Line(pushed, ana.Id));

        // a second short of the turn, neither has a strike and nothing ran out
        clock.Advance(TimeSpan.FromMilliseconds(pushed.timeoutMs - 1000));
        foreach (var p in new[] { ana, bo })
        {
            var seen = As(p, () => TalvorMatchApi.Get(match.id)).Match!;
            Assert.Equal((0, match.revision, pushed.activePlayerId), (seen.afkStrikes, seen.revision, seen.activePlayerId));
        }
    }

    // The invitation a player's game opens on a found duel, as the live prompt makes it over the hub: its title and text.
    (string Title, string Text) Invitation(Player p, string? matchId)
    {
        LivePrompts.Reset();
        TalvorLive.Reset();
        SignedIn(p.Access, p.Refresh, p.Email);
        PlayerAccount.Apply(new MeDto { id = p.Id, username = p.Email.Split('@')[0] });
        try
        {
            using var host = new HeadlessHost();
            // a shell that never starts: the prompt only needs one to exist
            var idle = new GameObject("IdleShell");
            idle.SetActive(false);
            idle.AddComponent<HubShellController>();
            var flow = LivePrompts.MatchFoundAsync(matchId!);
            Assert.True(host.StepUntil(() => flow.IsCompleted, TimeSpan.FromSeconds(10)), "the invitation did not open");
            var m = LivePrompts.FoundPrompt!;
            return (m.Title.Text, m.GameObject.GetComponentsInChildren<TextGraphic>(true).First(t => t.GameObject.Name == "Text").Text);
        }
        finally
        {
            LivePrompts.Reset();
            PlayerAccount.Reset();
        }
    }

    // The live join the duel's table sends when it opens, answered.
    static void Join(TalvorGameSocket live, string? matchId)
    {
        JObject? joined = null;
        Assert.True(live.Emit("match:join", new JObject { ["matchId"] = matchId }, a => joined = a?["match"] as JObject));
        Until(live, () => joined != null);
    }

    // The first asks, the second accepts.
    void Befriend(Player first, Player second)
    {
        Assert.Null(As(first, () => TalvorFriendsApi.Request(second.Email.Split('@')[0])));
        Assert.Null(As(second, () => TalvorFriendsApi.Accept("f-" + first.Email.Split('@')[0])));
    }
}
