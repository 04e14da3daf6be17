/*
 * Plays duels on an in-process realm through the game's own client calls, then reads the account,
 * history and quests back to see what each duel left there. Each test starts a realm, signs its
 * players in and queues them; As makes a call as one given player. Time is the shared clock's, so
 * a wait in the queue happens only when a test advances it. A duel is ended either by surrender or
 * by passing turns until the realm closes it.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

// What a duel puts at stake: a free duel moves neither the rating nor its record, streak or placement count; a
// ranked one moves all of them. Both leave their history line.
public sealed partial class RealmDuelsPlayed
{
    [Theory]
    [InlineData("casual", false)]
    [InlineData("ranked", true)]
    public void Only_a_ranked_duel_moves_the_rating_its_record_and_the_placement(string mode, bool atStake)
    {
        var realm = Start();
        var ana = Sign(realm, "ania");
        As(ana, () => TalvorMatchApi.JoinQueue(mode, null, false, null));
        // Ana is alone in the queue, so waiting out ComputerAfter is what gets her a duel; the
        // status read next carries its id.
        clock.Advance(realm.Duels!.ComputerAfter);
        var matchId = As(ana, TalvorMatchApi.Status)!.matchId!;
        Assert.Null(As(ana, () => TalvorMatchApi.Surrender(matchId)));

        var rank = Run(TalvorHttp.Get("users/me")).Data!["rank"]!;
        // The fourth value, wins plus losses, stands for the placement count: one ranked surrender
        // gives 0 + 1 = 1, with the streak at -1.
        var shown = (rank["mmr"]!.Value<int>(), rank["losses"]!.Value<int>(), rank["streak"]!.Value<int>(), rank["wins"]!.Value<int>() + rank["losses"]!.Value<int>());
        Assert.Equal(atStake ? (RealmRules.StartRating - RealmRules.LossPoints, 1, -1, 1) : (RealmRules.StartRating, 0, 0, 0), shown);
        // winnerId is null here although ana lost, because the computer won; a null winner alone
        // therefore does not mean a draw.
        var line = Run(TalvorHttp.Get("gameplay/matches?page=1&limit=20")).Data!["data"]![0]!;
        // the duel's kind, as the modes' catalogue types it
        Assert.Equal((atStake ? "RANKED" : "CASUAL", null), ((string?)line["type"], (string?)line["winnerId"]));
    }

    [Fact]
    public void The_modes_catalogue_gives_the_referees_turn_and_the_queue_as_it_stands()
    {
        var realm = Start();
        var ana = Sign(realm, "ania");
        (int Turn, int Queue) Mode(string id) => As(ana, TalvorMatchApi.Modes).Where(m => m.id == id).Select(m => (m.turnSeconds, m.queueSize)).Single();
        Assert.Equal((RealmTurnClock.TurnSeconds("ranked"), 0), Mode("ranked"));
        Assert.Equal((RealmTurnClock.TurnSeconds("unranked"), 0), Mode("unranked"));

        // Nobody else queues and the clock stands still, so ana stays queued and the next
        // catalogue read counts her, under her own mode only.
        Assert.True(As(ana, () => TalvorMatchApi.JoinQueue("ranked", null, false, null)).Status!.queued);
        Assert.Equal((1, 0), (Mode("ranked").Queue, Mode("unranked").Queue));
    }

    [Fact]
    public void A_ranked_duel_both_players_only_pass_ends_drawn_and_is_recorded_as_a_draw_for_each()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "ania"), Sign(realm, "boz"));
        As(ana, () => TalvorMatchApi.JoinQueue("ranked", null, false, null));
        var matchId = As(bo, () => TalvorMatchApi.JoinQueue("ranked", null, false, null)).Status!.matchId!;

        // neither plays a card: the turn limit ends it with equal cards and empty boards
        Seat(matchId, ana, bo);
        var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        for (var moves = 0; !m.Finished; moves++)
        {
            // Bounds the loop, so a turn limit that stopped working fails the test instead of
            // hanging it.
            Assert.True(moves < 200, "the duel did not end");
            var p = m.activePlayerId == ana.Id ? ana : bo;
            var (next, error, _) = As(p, () => TalvorMatchApi.Act(matchId, "END_TURN"));
            Assert.Null(error);
            m = next!;
        }
        // A void duel has no winner either, so the end reason is needed to tell a draw.
        Assert.Equal((null, TalvorTCG.Engine.DuelRules.ReasonDraw), (m.winnerId, m.endReason));
        Assert.True(TalvorTCG.Hub.Online.DuelResultView.Drawn(m));

        foreach (var who in new[] { ana, bo })
        {
            var me = As(who, () => TalvorHttp.Get("users/me")).Data!;
            var rank = me["rank"]!;
            Assert.Equal((RealmRules.StartRating, 0, 0, 0), (rank["mmr"]!.Value<int>(), rank["wins"]!.Value<int>(), rank["losses"]!.Value<int>(), rank["streak"]!.Value<int>()));
            Assert.Equal(RealmRules.DrawPassXp, me["accountLevel"]!["experience"]!.Value<int>());

            // the history shows it as neither side's win, and the quest of wins has not moved
            var line = As(who, () => TalvorHttp.Get("gameplay/matches?page=1&limit=20")).Data!["data"]![0]!;
            // Checking the token's type demands the key be present with an explicit null; a
            // missing key would throw here.
            Assert.Equal(JTokenType.Null, line["winnerId"]!.Type);
            Assert.All(line["players"]!, p => Assert.Equal(JTokenType.Null, p["isWinner"]!.Type));
            var shown = As(who, () => TalvorProfileApi.Matches(1, 20, null)).Matches!.Single();
            Assert.Equal(TalvorTCG.Hub.Profile.HubProfileWindow.Outcome.Draw, TalvorTCG.Hub.Profile.HubProfileWindow.Result(new ProfileDto { id = who.Id }, shown));
            var quests = As(who, TalvorQuestsApi.List).Quests!;
            Assert.Equal(0, quests.Single(q => q.id == "q-win").current);
        }
    }
}
