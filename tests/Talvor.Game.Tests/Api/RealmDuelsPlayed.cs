using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// Duels refereed by the realm, played through the game's own match service and live socket against a realm on
/// the loopback: the queue, whole duels between two accounts and against the computer, refusals, a dropped link.
/// The realm's clock is a fake one, so no test waits for the queue or the turn clock.
/// </summary>
[Collection(StaticState.Name)]
public sealed partial class RealmDuelsPlayed(BackendFixture fixture) : BackendTest(fixture)
{
    readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 31, 8, 0, 0, TimeSpan.Zero));
    readonly List<TalvorGameSocket> sockets = new();

    sealed record Player(string Email, string Access, string Refresh, string Id);

    sealed class Heard
    {
        public readonly List<(string Name, JToken? Data)> Events = new();
        public readonly List<string> Closed = new();
        public bool Open;
    }

    [Fact]
    public void Two_players_are_matched_play_a_whole_duel_and_see_the_same_result()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "ania"), Sign(realm, "boz"));
        var (anaLive, anaHeard) = Connect(realm, ana);
        var (boLive, boHeard) = Connect(realm, bo);

        var first = As(ana, () => TalvorMatchApi.JoinQueue("casual", null, false, null)).Status!;
        Assert.Equal((true, (string?)null, 1), (first.queued, first.matchId, first.poolSize));
        var matchId = As(bo, () => TalvorMatchApi.JoinQueue("casual", null, false, null)).Status!.matchId;
        Assert.False(string.IsNullOrEmpty(matchId));
        Assert.Equal(matchId, As(ana, TalvorMatchApi.Status)!.matchId);
        Assert.Equal(matchId, As(bo, TalvorMatchApi.Current));
        Until(anaLive, () => anaHeard.Events.Any(e => e.Name == "matchmaking:found" && (string?)e.Data!["matchId"] == matchId));

        var end = PlayToTheEnd(matchId!, ana, bo);
        Assert.True(end.Finished);
        var anaSees = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        var boSees = As(bo, () => TalvorMatchApi.Get(matchId)).Match!;
        Assert.Equal(anaSees.winnerId, boSees.winnerId);
        Assert.Equal((anaSees.WonBy(ana.Id), anaSees.WonBy(bo.Id)), (boSees.WonBy(ana.Id), boSees.WonBy(bo.Id)));
        Assert.True(anaSees.winnerId == null || anaSees.WonBy(ana.Id) != anaSees.WonBy(bo.Id));

        // Both links heard the end, and each player's history holds the duel once.
        Until(anaLive, () => anaHeard.Events.Any(e => e.Name == "match:ended"));
        Until(boLive, () => boHeard.Events.Any(e => e.Name == "match:ended" && (string?)e.Data!["id"] == matchId));
        Assert.True(boHeard.Events.Count(e => e.Name == "match:state") > 3);
        Assert.Equal(1, As(ana, () => TalvorProfileApi.Matches(1, 20, null)).Total);
        Assert.Equal(1, As(bo, () => TalvorProfileApi.Matches(1, 20, null)).Total);
        Assert.Null(As(ana, TalvorMatchApi.Current));
    }

    [Fact]
    public void A_refused_move_says_why_and_changes_nothing()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "ania"), Sign(realm, "boz"));
        var matchId = Matched(ana, bo);
        var duel = realm.Duels!.Find(matchId)!;
        var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        var (mover, waiter) = m.activePlayerId == ana.Id ? (ana, bo) : (bo, ana);
        var revision = duel.Revision;
        var mine = As(mover, () => TalvorMatchApi.Get(matchId)).Match!.Player(mover.Id)!;
        var card = mine.hand[0];
        var wrongSlot = card.combatRole == "tank" ? 4 : 0;

        var cases = new (Player Who, string Type, JObject? Payload, string Why)[]
        {
            (waiter, "END_TURN", null, "Ce n'est pas ton tour"),
            (mover, "PLAY_CARD", new JObject { ["cardInstanceId"] = card.instanceId, ["slotIndex"] = wrongSlot }, "Cette carte est un"),
            (mover, "PLAY_CARD", new JObject { ["cardInstanceId"] = "nope", ["slotIndex"] = 0 }, "Carte introuvable dans la main"),
            (mover, "ATTACK", new JObject { ["attackerInstanceId"] = "nope", ["targetInstanceId"] = "nope" }, "Choisis une de tes unités"),
            (mover, "RESOLVE_COMBAT", null, "Aucune unité prête à frapper."),
            (mover, "DANCE", null, "Action inconnue"),
        };
        foreach (var (who, type, payload, why) in cases)
        {
            var (after, error, _) = As(who, () => TalvorMatchApi.Act(matchId, type, payload));
            Assert.StartsWith(why, error);
            Assert.Equal((revision, mine.hand.Count), (after!.revision, after.Player(mover.Id)!.hand.Count));
        }
        Assert.Equal(revision, duel.Revision);

        // The same move sent again under its id lands once.
        var (played, playError, _, _) = As(mover, () => TalvorMatchApi.Move(matchId, "END_TURN", null, "mv-1"));
        Assert.Null(playError);
        var (again, againError, _, _) = As(mover, () => TalvorMatchApi.Move(matchId, "END_TURN", null, "mv-1"));
        Assert.Equal((null, played!.revision, waiter.Id), (againError, again!.revision, again.activePlayerId));
    }

    [Fact]
    public void The_waiting_player_reads_the_opponents_turn_clock_on_the_realms_time()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "ania"), Sign(realm, "boz"));
        var matchId = Matched(ana, bo);
        var (anaLive, anaHeard) = Connect(realm, ana);
        var (boLive, boHeard) = Connect(realm, bo);
        var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        var (mover, waiter) = m.activePlayerId == ana.Id ? (ana, bo) : (bo, ana);
        var turn = RealmTurnClock.TurnSeconds("casual");
        string Line(Player who, OnlineMatch seen) => Board(seen, who.Id).TopBar.TimerLine(seen, clock.GetUtcNow().UtcDateTime).Text;

        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal("L'adversaire réfléchit…  ·  " + (turn - 5) + " S", Line(waiter, As(waiter, () => TalvorMatchApi.Get(matchId)).Match!));
        Assert.Equal(turn - 5 + " S POUR JOUER", Line(mover, As(mover, () => TalvorMatchApi.Get(matchId)).Match!));

        // The turn passes: the player who ended it now waits on the other's whole turn, as the live channel tells it.
        var (live, heard) = mover == ana ? (anaLive, anaHeard) : (boLive, boHeard);
        var before = heard.Events.Count;
        var shown = As(mover, () => TalvorMatchApi.Act(matchId, "END_TURN")).Match!;
        Until(live, () => heard.Events.Skip(before).Any(e => e.Name == "match:state"));
        var pushed = TalvorMatchApi.FromPush(shown, heard.Events.Skip(before).Last(e => e.Name == "match:state").Data, mover.Id, false)!;
        Assert.Equal(waiter.Id, pushed.activePlayerId);
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal("L'adversaire réfléchit…  ·  " + (turn - 2) + " S", Line(mover, pushed));
    }

    [Fact]
    public void A_player_alone_gets_the_computer_after_the_time_the_lobby_states_and_the_duel_ends()
    {
        var realm = Start();
        var ana = Sign(realm, "ania");
        var casual = TalvorTCG.Match.LobbyModes.LModes[TalvorTCG.Match.LobbyModes.CasualMode];
        foreach (var (chips, after) in new[] { (casual.chips!, "APRÈS {0} S"), (casual.chipsEn!, "AFTER {0} S") })
            Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, after, realm.Duels!.ComputerAfter.TotalSeconds), string.Join(" ", chips));
        Assert.True(As(ana, () => TalvorMatchApi.JoinQueue("ranked", null, false, null)).Status!.queued);
        clock.Advance(realm.Duels!.ComputerAfter - TimeSpan.FromSeconds(1));
        Assert.True(As(ana, TalvorMatchApi.Status)!.queued);
        clock.Advance(TimeSpan.FromSeconds(1));
        var matchId = As(ana, TalvorMatchApi.Status)!.matchId!;

        var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        Assert.Equal(["ania", DuelSeat.ComputerName], m.players.Select(p => p.name));
        Assert.Equal(ana.Id, m.activePlayerId);
        var end = PlayToTheEnd(matchId, ana);
        Assert.True(end.Finished);
        var mmr = Run(TalvorHttp.Get("users/me")).Data!["rank"]!["mmr"]!.Value<int>();
        Assert.Equal(RealmRules.StartRating + (end.WonBy(ana.Id) ? RealmRules.WinPoints : -RealmRules.LossPoints), mmr);
        Assert.Equal(mmr - RealmRules.StartRating, end.players[0].mmrChange);
    }

    [Fact]
    public void A_dropped_link_resumes_the_duel_and_a_player_away_for_five_turns_loses()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "ania"), Sign(realm, "boz"));
        var (anaLive, _) = Connect(realm, ana);
        var matchId = Matched(ana, bo);
        var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        var (away, here) = m.activePlayerId == ana.Id ? (bo, ana) : (ana, bo);

        // The link drops; the other player moves meanwhile; a new link joins the duel and reads the move.
        anaLive.Stop();
        Assert.Null(As(here, () => TalvorMatchApi.Act(matchId, "END_TURN")).Error);
        var (again, heard) = Connect(realm, ana);
        JObject? joined = null;
        Assert.True(again.Emit("match:join", new JObject { ["matchId"] = matchId }, a => joined = a?["match"] as JObject));
        Until(again, () => joined != null);
        Assert.Equal(away.Id, TalvorMatchApi.ParseMatch(joined!).activePlayerId);
        Assert.Equal(matchId, As(ana, TalvorMatchApi.Current));

        // The absent player's turns run out: each ends by itself with a strike the player reads, the fifth loses the duel.
        var turn = TimeSpan.FromSeconds(61);
        for (var strike = 1; strike < 5; strike++)
        {
            clock.Advance(turn);
            var seen = As(away, () => TalvorMatchApi.Get(matchId)).Match!;
            Assert.Equal((false, strike, 5), (seen.Finished, seen.afkStrikes, seen.maxAfkStrikes));
            Assert.Null(As(here, () => TalvorMatchApi.Act(matchId, "END_TURN")).Error);
        }
        clock.Advance(turn);
        var end = As(here, () => TalvorMatchApi.Get(matchId)).Match!;
        Assert.Equal(("AFK", here.Id), (end.endReason, end.winnerId));
        Until(again, () => heard.Events.Any(e => e.Name == "match:ended"));
    }

    [Fact]
    public void A_clock_tick_that_cannot_write_the_result_is_told_and_the_clock_runs_on()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "ania"), Sign(realm, "boz"));
        var duel = realm.Duels!.Find(Matched(ana, bo))!;
        realm.Store.Dispose();

        // Both players stay away: the turns run out until the duel is lost, whose result has nowhere to go.
        var told = new StringWriter();
        var console = Console.Error;
        Console.SetError(told);
        try
        {
            for (var turn = 0; turn < 2 * RealmDuel.MaxStrikes && !duel.Over; turn++)
                clock.Advance(TimeSpan.FromSeconds(61));
            clock.Advance(TimeSpan.FromSeconds(1));
        }
        finally
        {
            Console.SetError(console);
        }
        Assert.True(duel.Over);
        Assert.Contains("[Realm] the duel clock's tick failed", told.ToString());
    }

    [Fact]
    public void Another_account_cannot_read_join_or_move_in_a_duel_it_does_not_play()
    {
        var realm = Start();
        var (ana, bo, cy) = (Sign(realm, "ania"), Sign(realm, "boz"), Sign(realm, "cyl"));
        var matchId = Matched(ana, bo);
        var revision = realm.Duels!.Find(matchId)!.Revision;

        Assert.Equal("Tu ne participes pas à ce match.", As(cy, () => TalvorMatchApi.Act(matchId, "END_TURN")).Error);
        Assert.Equal("Tu ne participes pas à ce match.", As(cy, () => TalvorMatchApi.Get(matchId)).Error);
        Assert.Equal("Tu ne participes pas à ce match.", As(cy, () => TalvorMatchApi.Surrender(matchId)));
        var (live, _) = Connect(realm, cy);
        JToken? answer = null;
        live.Emit("match:join", new JObject { ["matchId"] = matchId }, a => answer = a ?? JValue.CreateNull());
        Until(live, () => answer != null);
        Assert.Equal("Tu ne participes pas à ce match.", (string?)answer!["error"]);
        Assert.Equal(revision, realm.Duels.Find(matchId)!.Revision);
        Assert.False(realm.Duels.Find(matchId)!.Over);

        // A token the realm does not know is refused when the namespace is joined, and not retried.
        var stranger = Socket(realm, "not-a-token", out var strangerHeard);
        Until(stranger, () => stranger.Status == TalvorGameSocket.State.Closed, 400);
        Assert.False(strangerHeard.Open);
    }

    public override void Dispose()
    {
        foreach (var s in sockets) s.Stop();
        if (realm != null) Run(realm.DisposeAsync().AsTask());
        foreach (var dir in folders)
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
        base.Dispose();
    }

    RealmServer? realm;

    // The realm of the test, on a free loopback port, with the fake clock (and the seed of every duel when given); the
    // game's services point at it.
    RealmServer Start(uint? duelSeed = null)
    {
        realm = Run(RealmServer.StartAsync(new RealmOptions { Clock = clock, DuelSeed = duelSeed }));
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = realm.BaseUrl });
        return realm;
    }

    Player Sign(RealmServer realm, string name)
    {
        var email = name + "@duel.test";
        realm.Accounts.Add(email, name, "duel-pass-1");
        var (access, refresh) = realm.Accounts.IssueFor(email);
        SignedIn(access, refresh, email);
        var id = Run(TalvorHttp.Get("users/me")).Data!["id"]!.Value<string>()!;
        return new Player(email, access, refresh, id);
    }

    // the demo account, whose friends are the cast
    Player Demo(RealmServer realm)
    {
        var (access, refresh) = realm.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
        var id = Run(TalvorHttp.Get("users/me")).Data!["id"]!.Value<string>()!;
        // its sample friends are seeded on its first look at them
        Assert.NotNull(Run(TalvorHttp.Get("friends")).Data);
        return new Player(RealmAccounts.DemoEmail, access, refresh, id);
    }

    T As<T>(Player p, Func<Task<T>> call)
    {
        SignedIn(p.Access, p.Refresh, p.Email);
        return Run(call());
    }

    // Two players queued for a casual duel, both come to its table.
    string Matched(Player first, Player second)
    {
        As(first, () => TalvorMatchApi.JoinQueue("casual", null, false, null));
        var matchId = As(second, () => TalvorMatchApi.JoinQueue("casual", null, false, null)).Status!.matchId!;
        Seat(matchId, first, second);
        return matchId;
    }

    // Each player reads the duel, as its table does when it opens: the duel's first turn waits for both.
    void Seat(string? matchId, params Player[] players)
    {
        foreach (var p in players) Assert.Null(As(p, () => TalvorMatchApi.Get(matchId)).Error);
    }

    (TalvorGameSocket, Heard) Connect(RealmServer realm, Player p)
    {
        var socket = Socket(realm, p.Access, out var heard);
        Until(socket, () => heard.Open);
        return (socket, heard);
    }

    TalvorGameSocket Socket(RealmServer realm, string token, out Heard heard)
    {
        var socket = new TalvorGameSocket(TalvorLive.SocketNamespace);
        var h = heard = new Heard();
        socket.Opened += () => h.Open = true;
        socket.Closed += reason =>
        {
            h.Open = false;
            h.Closed.Add(reason);
        };
        socket.Event += (name, data) => h.Events.Add((name, data));
        socket.Start(TalvorGameSocket.EndpointFor(realm.BaseUrl), token);
        sockets.Add(socket);
        return socket;
    }

    static void Until(TalvorGameSocket socket, Func<bool> done, int settleMs = 0)
    {
        var until = DateTime.UtcNow + Talvor.Tests.StatePatience.Wait;
        Thread.Sleep(settleMs);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "the live channel did not answer in time");
            Thread.Sleep(5);
            socket.Pump();
        }
    }

    /// <summary>
    /// Plays the duel from each player's own view until it ends: a card that fits a free seat, a strike on a target
    /// the column rule allows, the assault, else the end of the turn. The computer, when it plays, moves on the realm.
    /// </summary>
    OnlineMatch PlayToTheEnd(string matchId, params Player[] players)
    {
        Seat(matchId, players);
        var m = As(players[0], () => TalvorMatchApi.Get(matchId)).Match!;
        for (var moves = 0; !m.Finished; moves++)
        {
            Assert.True(moves < 3000, "the duel did not end");
            var p = players.Single(x => x.Id == m.activePlayerId);
            var (type, payload) = NextMove(m, p.Id);
            var (next, error, _) = As(p, () => TalvorMatchApi.Act(matchId, type, payload));
            if (error != null) (next, error, _) = As(p, () => TalvorMatchApi.Act(matchId, "END_TURN"));
            Assert.Null(error);
            Assert.True(next!.revision > m.revision || next.Finished);
            m = next;
        }
        return m;
    }

    static (string Type, JObject? Payload) NextMove(OnlineMatch m, string me)
    {
        var mine = m.Player(me)!;
        var foe = m.state.First(p => p.id != me);
        foreach (var card in mine.hand.Where(c => c.cost <= mine.zubrane))
            for (var slot = 0; slot < OnlineCard.Slots; slot++)
                if (mine.AtSlot(slot) == null && OnlineDuelSlot(card, slot))
                    return ("PLAY_CARD", new JObject { ["cardInstanceId"] = card.instanceId, ["slotIndex"] = slot });
        var attacker = mine.field.FirstOrDefault(c => c.Ready);
        if (attacker == null) return ("END_TURN", null);
        var target = foe.field.FirstOrDefault(t => t.IsFront || !foe.field.Any(f => f.IsFront && f.Lane == t.Lane));
        return target == null
            ? ("RESOLVE_COMBAT", null)
            : ("ATTACK", new JObject { ["attackerInstanceId"] = attacker.instanceId, ["targetInstanceId"] = target.instanceId });
    }

    static bool OnlineDuelSlot(OnlineCard card, int slot) => TalvorTCG.Hub.Online.DuelSelection.SlotFits(card, slot);
}
