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
        clock.Advance(realm.Duels!.ComputerAfter);
        var matchId = As(ana, TalvorMatchApi.Status)!.matchId!;
        Assert.Null(As(ana, () => TalvorMatchApi.Surrender(matchId)));

        var rank = Run(TalvorHttp.Get("users/me")).Data!["rank"]!;
        var shown = (rank["mmr"]!.Value<int>(), rank["losses"]!.Value<int>(), rank["streak"]!.Value<int>(), rank["wins"]!.Value<int>() + rank["losses"]!.Value<int>());
        Assert.Equal(atStake ? (RealmRules.StartRating - RealmRules.LossPoints, 1, -1, 1) : (RealmRules.StartRating, 0, 0, 0), shown);
        var line = Run(TalvorHttp.Get("gameplay/matches?page=1&limit=20")).Data!["data"]![0]!;
        Assert.Equal((atStake ? "RANKED" : mode, null), ((string?)line["type"], (string?)line["winnerId"]));
    }

    [Fact]
    public void The_modes_catalogue_gives_the_referees_turn_and_the_queue_as_it_stands()
    {
        var realm = Start();
        var ana = Sign(realm, "ania");
        (int Turn, int Queue) Mode(string id) => As(ana, TalvorMatchApi.Modes).Where(m => m.id == id).Select(m => (m.turnSeconds, m.queueSize)).Single();
        Assert.Equal((RealmTurnClock.TurnSeconds("ranked"), 0), Mode("ranked"));
        Assert.Equal((RealmTurnClock.TurnSeconds("unranked"), 0), Mode("unranked"));

        Assert.True(As(ana, () => TalvorMatchApi.JoinQueue("ranked", null, false, null)).Status!.queued);
        Assert.Equal((1, 0), (Mode("ranked").Queue, Mode("unranked").Queue));
    }
}
