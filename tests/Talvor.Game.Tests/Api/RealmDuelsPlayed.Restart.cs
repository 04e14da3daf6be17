using Microsoft.Data.Sqlite;
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

// Duels on a realm with a data folder, which is disposed mid-duel (nothing saves the duels on the way out: every
// answered move is in the file already) and started again on the same file: the boards carry on, a duel that
// cannot be replayed closes as void, and a finished duel is counted once.
public sealed partial class RealmDuelsPlayed
{
    sealed record Sent(Player Who, string Type, JObject? Payload, string MoveId);

    [Fact]
    public void A_duel_restarted_mid_way_carries_on_and_ends_as_the_same_duel_played_without_the_restart()
    {
        var (dir, control) = (Folder(), Folder());
        Directory.CreateDirectory(control);
        var realm = StartOn(dir);
        var (ana, bo) = (Sign(realm, "ania"), Sign(realm, "boz"));
        var matchId = Matched(ana, bo);
        // The same duel as dealt, for the run without the restart.
        realm.Store.Read(c => RealmStore.Exec(c, null, "VACUUM INTO $p", ("$p", Path.Combine(control, RealmStore.FileName))));

        var sent = new List<Sent>();
        Play(matchId, [ana, bo], 12, sent);
        clock.Advance(TimeSpan.FromSeconds(50));
        var before = (As(ana, () => TalvorMatchApi.Get(matchId)).Match!, As(bo, () => TalvorMatchApi.Get(matchId)).Match!);

        realm = Restart(dir);
        var after = (As(ana, () => TalvorMatchApi.Get(matchId)).Match!, As(bo, () => TalvorMatchApi.Get(matchId)).Match!);
        foreach (var (was, now, who) in new[] { (before.Item1, after.Item1, ana), (before.Item2, after.Item2, bo) })
        {
            Assert.Equal((was.revision, was.activePlayerId, was.turn), (now.revision, now.activePlayerId, now.turn));
            Assert.Equal(was.Player(who.Id)!.hand.Select(c => c.instanceId), now.Player(who.Id)!.hand.Select(c => c.instanceId));
            Assert.Equal(matchId, As(who, TalvorMatchApi.Current));
        }
        // The player on turn has a whole turn again.
        Assert.Equal(clock.GetUtcNow().AddSeconds(60).ToUnixTimeMilliseconds(), after.Item1.deadlineAt);

        // The live channel joins it as the game's resume does; the last move sent again under its id lands no more.
        var (live, _) = Connect(realm, ana);
        JObject? joined = null;
        Assert.True(live.Emit("match:join", new JObject { ["matchId"] = matchId }, a => joined = a?["match"] as JObject));
        Until(live, () => joined != null);
        Assert.Equal(before.Item1.revision, TalvorMatchApi.ParseMatch(joined!).revision);
        var last = sent[^1];
        var (again, againError, _, _) = As(last.Who, () => TalvorMatchApi.Move(matchId, last.Type, last.Payload, last.MoveId));
        Assert.Equal((null, before.Item1.revision), (againError, again!.revision));

        var end = Play(matchId, [ana, bo], int.MaxValue, sent);
        Assert.True(end.Finished && sent.Count > 12);

        // Started again once more: the finished duel left the file with its result and is not written a second time.
        realm = Restart(dir);
        Assert.Equal(0L, realm.Store.Read(c => RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM duels")));
        foreach (var who in new[] { ana, bo })
        {
            Assert.Equal(1, As(who, () => TalvorProfileApi.Matches(1, 20, null)).Total);
            Assert.Null(As(who, TalvorMatchApi.Current));
        }

        // The same moves on the same deal, without a restart, end the same way.
        Run(realm.DisposeAsync().AsTask());
        this.realm = null;
        StartOn(control);
        foreach (var s in sent) Assert.Null(As(s.Who, () => TalvorMatchApi.Move(matchId, s.Type, s.Payload, s.MoveId)).Error);
        var same = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        Assert.Equal((end.winnerId, end.endReason, end.revision, end.turn), (same.winnerId, same.endReason, same.revision, same.turn));
    }

    [Theory]
    [InlineData("casual")]
    [InlineData("unranked")]
    public void A_duel_against_the_computer_restarted_mid_turn_ends_normally(string mode)
    {
        var dir = Folder();
        var realm = StartOn(dir);
        var ana = Sign(realm, "ania");
        var matchId = As(ana, () => TalvorMatchApi.JoinQueue(mode, null, true, null)).Status!.matchId!;
        // The computer's deck is the roster of the duel's own seed, so the file's record deals it again.
        var (seed, decks) = realm.Store.Read(c => RealmStore.Rows<(long, string)>(c, null, "SELECT seed, decks FROM duels WHERE id = $id", ("$id", matchId)).Single());
        var dealt = RealmDuelRecords.ReadDecks(decks)!.Value;
        Assert.Equal(RealmDuel.ComputerDeck(dealt.First, (uint)seed, mode == "unranked").Select(c => c.CardId), dealt.Second.Select(c => c.CardId));
        var sent = new List<Sent>();
        // A card laid and the turn left open, then a turn to the computer and back.
        var m = Play(matchId, [ana], 1, sent);
        Assert.Equal("PLAY_CARD", sent[0].Type);
        m = Play(matchId, [ana], 3, sent);

        realm = Restart(dir);
        var now = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        Assert.Equal((m.revision, ana.Id), (now.revision, now.activePlayerId));
        var end = PlayToTheEnd(matchId, ana);
        Assert.True(end.Finished);
        Assert.Equal(1, As(ana, () => TalvorProfileApi.Matches(1, 20, null)).Total);
    }

    [Theory]
    [InlineData("move", "Ce duel est annulé : le royaume n'a pas pu le reprendre")]
    [InlineData("fingerprint", "Ce duel est annulé : le royaume n'a pas pu le reprendre")]
    [InlineData("account", "Ce duel est annulé : le compte d'un de ses joueurs n'existe plus")]
    public void A_duel_that_does_not_replay_or_lost_a_player_closes_as_void_and_counts_for_no_one(string damage, string told)
    {
        var dir = Folder();
        var realm = StartOn(dir);
        var (ana, bo) = (Sign(realm, "ania"), Sign(realm, "boz"));
        As(ana, () => TalvorMatchApi.JoinQueue("ranked", null, false, null));
        var matchId = As(bo, () => TalvorMatchApi.JoinQueue("ranked", null, false, null)).Status!.matchId!;
        Play(matchId, [ana, bo], 4, []);
        Run(realm.DisposeAsync().AsTask());
        this.realm = null;

        using (var file = new SqliteConnection("Data Source=" + Path.Combine(dir, RealmStore.FileName) + ";Pooling=false"))
        {
            file.Open();
            RealmStore.Exec(file, null, "PRAGMA foreign_keys=ON");
            RealmStore.Exec(file, null, damage switch
            {
                "move" => """
                    UPDATE duel_moves SET type = 'PLAY_CARD', payload = '{"cardInstanceId":"y-none","slotIndex":0}'
                    WHERE duel_id = $d AND seq = (SELECT MIN(seq) FROM duel_moves WHERE duel_id = $d AND kind = 'move')
                    """,
                "fingerprint" => "UPDATE duels SET fingerprint = (fingerprint + 1) % 4294967296 WHERE id = $d",
                _ => "DELETE FROM accounts WHERE id = $b",
            }, ("$d", matchId), ("$b", bo.Id));
        }

        StartOn(dir);
        foreach (var who in damage == "account" ? [ana] : new[] { ana, bo })
        {
            SignedIn(who.Access, who.Refresh, who.Email);
            var view = Run(TalvorHttp.Get("gameplay/matches/" + matchId)).Data!;
            Assert.Equal(("CANCELLED", "VOID"), ((string?)view["status"], (string?)view["gameState"]!["endReason"]));
            Assert.StartsWith(told, (string?)view["gameState"]!["message"]);
            var match = As(who, () => TalvorMatchApi.Get(matchId)).Match!;
            Assert.True(match.Finished && match.winnerId == null);
            Assert.Equal("Le combat est terminé.", As(who, () => TalvorMatchApi.Act(matchId, "END_TURN")).Error);

            var notes = Run(TalvorHttp.Get("notifications")).Data!;
            Assert.Contains(notes.SelectTokens("$..message").Select(t => (string?)t), t => t != null && t.StartsWith(told, StringComparison.Ordinal));
            Assert.Equal(RealmRules.StartRating, Run(TalvorHttp.Get("users/me")).Data!["rank"]!["mmr"]!.Value<int>());
            Assert.Equal(0, As(who, () => TalvorProfileApi.Matches(1, 20, null)).Total);
            Assert.Null(As(who, TalvorMatchApi.Current));
        }
    }

    [Fact]
    public void A_move_or_result_the_file_refuses_is_not_answered_as_kept_and_is_written_later()
    {
        var dir = Folder();
        var realm = StartOn(dir);
        var (ana, bo) = (Sign(realm, "ania"), Sign(realm, "boz"));
        var matchId = Matched(ana, bo);
        var m = Play(matchId, [ana, bo], 2, []);
        var mover = m.activePlayerId == ana.Id ? ana : bo;

        // The file refuses the move's steps: the move is refused as not kept; sent again once the file takes it,
        // it is answered as applied, and the restarted realm has it.
        Refuse(realm, "duel_moves", true);
        var (_, error, _, _) = As(mover, () => TalvorMatchApi.Move(matchId, "END_TURN", null, "mv-x"));
        Assert.NotNull(error);
        Refuse(realm, "duel_moves", false);
        var (kept, keptError, _, _) = As(mover, () => TalvorMatchApi.Move(matchId, "END_TURN", null, "mv-x"));
        Assert.Null(keptError);
        Assert.True(kept!.revision > m.revision);
        realm = Restart(dir);
        Assert.Equal((kept.revision, kept.activePlayerId), (As(ana, () => TalvorMatchApi.Get(matchId)).Match!.revision, As(bo, () => TalvorMatchApi.Get(matchId)).Match!.activePlayerId));

        // The file refuses the result: the duel ends all the same, and the next start writes its result, once.
        Refuse(realm, "match_results", true);
        Assert.True(Play(matchId, [ana, bo], int.MaxValue, []).Finished);
        Assert.Equal(0, As(ana, () => TalvorProfileApi.Matches(1, 20, null)).Total);
        for (var start = 0; start < 2; start++)
        {
            realm = Restart(dir);
            Assert.Equal((1, 1), (As(ana, () => TalvorProfileApi.Matches(1, 20, null)).Total, As(bo, () => TalvorProfileApi.Matches(1, 20, null)).Total));
            Assert.Null(As(ana, TalvorMatchApi.Current));
        }
    }

    // A table of the realm's file that refuses every new row (as a full disk would), or takes them again.
    static void Refuse(RealmServer realm, string table, bool refuse) => realm.Store.Read(c => RealmStore.Exec(c, null, refuse
        ? "CREATE TEMP TRIGGER refuse_" + table + " BEFORE INSERT ON " + table + " BEGIN SELECT RAISE(ABORT, 'the disk is full'); END"
        : "DROP TRIGGER temp.refuse_" + table));

    /// <summary>
    /// Plays from each player's own view until the duel ends or <paramref name="upTo"/> moves were sent in all; each
    /// move the realm took is added to <paramref name="sent"/> with its id.
    /// </summary>
    OnlineMatch Play(string matchId, Player[] players, int upTo, List<Sent> sent)
    {
        Seat(matchId, players);
        var m = As(players[0], () => TalvorMatchApi.Get(matchId)).Match!;
        for (var tries = 0; !m.Finished && sent.Count < upTo; tries++)
        {
            Assert.True(tries < 3000, "the duel did not end");
            var p = players.Single(x => x.Id == m.activePlayerId);
            var (type, payload) = NextMove(As(p, () => TalvorMatchApi.Get(matchId)).Match!, p.Id);
            var id = Guid.NewGuid().ToString("N");
            var (next, error, _, _) = As(p, () => TalvorMatchApi.Move(matchId, type, payload, id));
            if (error != null)
            {
                (type, payload, id) = ("END_TURN", null, Guid.NewGuid().ToString("N"));
                (next, error, _, _) = As(p, () => TalvorMatchApi.Move(matchId, type, payload, id));
            }
            Assert.Null(error);
            sent.Add(new Sent(p, type, payload, id));
            m = next!;
        }
        return m;
    }

    // A realm on a data folder, as the game's own is.
    RealmServer StartOn(string dir)
    {
        realm = Run(RealmServer.StartAsync(new RealmOptions { Clock = clock, DataDir = dir }));
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = realm.BaseUrl });
        return realm;
    }

    RealmServer Restart(string dir)
    {
        Run(realm!.DisposeAsync().AsTask());
        realm = null;
        return StartOn(dir);
    }

    string Folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "talvor-duels-" + Guid.NewGuid().ToString("N"));
        folders.Add(dir);
        return dir;
    }

    readonly List<string> folders = new();
}
