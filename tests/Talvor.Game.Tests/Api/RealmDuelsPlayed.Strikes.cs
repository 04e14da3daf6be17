using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using TalvorTCG.Api;
using TalvorTCG.Hub.Rules;

namespace TalvorTCG.Tests.Api;

// The turn clock as the players meet it: a strike only for a turn in which its player did nothing, the first turn's
// whole time however long the board took to open, and a friend's duel timed from when both are at the table.
public sealed partial class RealmDuelsPlayed
{
    [Fact]
    public void A_turn_that_runs_out_strikes_its_player_only_when_they_did_nothing_in_it_and_a_restart_keeps_the_count()
    {
        var dir = Folder();
        var realm = StartOn(dir);
        var (ana, bo) = (Sign(realm, "ania"), Sign(realm, "boz"));
        var matchId = Matched(ana, bo);
        var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        var (mover, waiter) = m.activePlayerId == ana.Id ? (ana, bo) : (bo, ana);
        var past = TimeSpan.FromSeconds(RealmTurnClock.TurnSeconds("casual") + 1);
        int Strikes(Player p) => As(p, () => TalvorMatchApi.Get(matchId)).Match!.afkStrikes;

        // a card placed, then the clock ends the turn: no strike
        var (type, payload) = NextMove(As(mover, () => TalvorMatchApi.Get(matchId)).Match!, mover.Id);
        Assert.Equal("PLAY_CARD", type);
        Assert.Null(As(mover, () => TalvorMatchApi.Act(matchId, type, payload)).Error);
        clock.Advance(past);
        Assert.Equal((waiter.Id, 0), (As(mover, () => TalvorMatchApi.Get(matchId)).Match!.activePlayerId, Strikes(mover)));

        // a turn with nothing done: one strike, for its player alone
        clock.Advance(past);
        Assert.Equal((mover.Id, 1, 0), (As(waiter, () => TalvorMatchApi.Get(matchId)).Match!.activePlayerId, Strikes(waiter), Strikes(mover)));

        // the duel dealt again from the file counts the same, and the mover's empty turn now strikes too
        realm = Restart(dir);
        Assert.Equal((1, 0), (Strikes(waiter), Strikes(mover)));
        clock.Advance(past);
        Assert.Equal((1, 1), (Strikes(waiter), Strikes(mover)));
    }

    [Fact]
    public void The_duel_s_help_card_states_the_turn_of_each_mode_the_realm_plays()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "hal"), Sign(realm, "ivy"));
        Befriend(ana, bo);
        Connect(realm, bo);
        // the card the board opens reads the duel's own clock
        string Card(OnlineMatch m) => HubRulesScreen.ClockLines(false, HubRulesScreen.TurnSecondsOf(m))[0];
        foreach (var mode in new[] { "casual", "ranked", "unranked", RealmDuels.Friendly, RealmTurnClock.Training })
        {
            string matchId;
            if (mode == RealmDuels.Friendly) matchId = As(ana, () => TalvorMatchApi.ChallengeFriend(bo.Id, null)).Match!.id!;
            else if (mode == RealmTurnClock.Training) matchId = As(ana, () => TalvorMatchApi.JoinQueue("unranked", null, true, null)).Status!.matchId!;
            else
            {
                As(ana, () => TalvorMatchApi.JoinQueue(mode, null, false, null));
                clock.Advance(realm.Duels!.ComputerAfter);
                matchId = As(ana, TalvorMatchApi.Status)!.matchId!;
            }
            var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
            var turn = RealmTurnClock.TurnSeconds(mode);
            Assert.Equal(turn > 0 ? turn + " secondes par tour." : "Pas de limite de temps par tour.", Card(m));
            Assert.Null(As(ana, () => TalvorMatchApi.Surrender(matchId)));
        }
    }

    [Fact]
    public void The_computer_s_first_turn_for_a_player_starts_whole_when_the_player_comes_to_the_table()
    {
        var realm = Start();
        var ana = Sign(realm, "ania");
        Assert.True(As(ana, () => TalvorMatchApi.JoinQueue("ranked", null, false, null)).Status!.queued);
        clock.Advance(realm.Duels!.ComputerAfter);
        var matchId = As(ana, TalvorMatchApi.Status)!.matchId!;

        // the game takes a while to open the board: the clock has not started meanwhile
        clock.Advance(TimeSpan.FromSeconds(5));
        var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        var whole = RealmTurnClock.TurnSeconds("ranked");
        Assert.Equal((ana.Id, whole * 1000, clock.GetUtcNow().ToUnixTimeMilliseconds() + whole * 1000), (m.activePlayerId, m.timeoutMs, m.deadlineAt));
        Assert.Equal(whole + " S POUR JOUER", Board(m, ana.Id).TopBar.TimerLine(m, clock.GetUtcNow().UtcDateTime).Text);
    }

    [Fact]
    public void A_friend_s_duel_is_timed_from_when_both_friends_are_at_the_table()
    {
        var dir = Folder();
        var realm = StartOn(dir);
        var (ana, bo) = (Sign(realm, "hal"), Sign(realm, "ivy"));
        Befriend(ana, bo);
        Connect(realm, bo);
        var match = As(ana, () => TalvorMatchApi.ChallengeFriend(bo.Id, null)).Match!;
        As(ana, () => TalvorMatchApi.Get(match.id));

        // forty seconds before the friend comes; then the file's start is the seating
        clock.Advance(TimeSpan.FromSeconds(40));
        As(bo, () => TalvorMatchApi.Get(match.id));
        var seatedAt = clock.GetUtcNow();
        Assert.Equal(seatedAt.UtcDateTime, realm.Store.Read(c => DateTime.Parse((string)RealmStore.Scalar(c, null, "SELECT started_at FROM duels WHERE id = $d", ("$d", match.id))!,
            System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal)));

        // twelve seconds played, a restart between, then a surrender: the replay's length is those twelve
        clock.Advance(TimeSpan.FromSeconds(5));
        realm = Restart(dir);
        clock.Advance(TimeSpan.FromSeconds(7));
        Assert.Null(As(bo, () => TalvorMatchApi.Surrender(match.id)));
        var row = As(ana, () => TalvorProfileApi.Matches(1, 20, null)).Matches!.Single();
        var replay = As(ana, () => TalvorHttp.Get("gameplay/matches/" + row.id + "/replay")).Data!;
        Assert.Equal(12_000L, replay["summary"]!["durationMs"]!.Value<long>());
    }
}
