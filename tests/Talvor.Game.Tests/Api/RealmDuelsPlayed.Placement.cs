using Talvor.LocalRealm;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Api;

// One placement figure: the realm places an account after the ranking service's count of ranked duels, and every
// screen that counts them reads that figure; an account in placement stands in no tier of the distribution, has no
// rank on the ladder, and its ranked duels, against the computer too, are placement games on their result, with the
// rating they moved.
public sealed partial class RealmDuelsPlayed
{
    [Fact]
    public void An_account_is_placed_after_the_ranking_services_figure_of_ranked_duels_on_the_realm_and_every_screen()
    {
        Assert.Equal(TalvorRankingApi.PlacementGames, RealmRules.PlacementGames);
        var realm = Start();
        var ana = Sign(realm, "ania");
        int Distributed() => As(ana, () => TalvorRankingApi.Distribution(null, "solo")).Sum(t => t.count);
        List<LadderEntryDto> Ladder() => As(ana, () => TalvorRankingApi.Leaderboard(null, "solo", 100)).Rows!;
        var before = Distributed();
        // the demo account, rated but with no ranked duel played, is in placement too
        var demo = Demo(realm);
        Assert.All(Ladder(), e => Assert.True(e.isPlaced, e.username + " is on the ladder in placement"));
        Assert.DoesNotContain(Ladder(), e => e.userId == demo.Id);
        for (var played = 1; played <= TalvorRankingApi.PlacementGames; played++)
        {
            As(ana, () => TalvorMatchApi.JoinQueue("ranked", null, false, null));
            clock.Advance(realm.Duels!.ComputerAfter);
            var matchId = As(ana, TalvorMatchApi.Status)!.matchId!;
            Assert.Null(As(ana, () => TalvorMatchApi.Surrender(matchId)));
            Assert.True(As(ana, PlayerAccount.Refresh));
            var rank = PlayerAccount.Me!.rank!;
            var profile = As(ana, TalvorProfileApi.Mine).Profile!.rank!;
            var placed = played == TalvorRankingApi.PlacementGames;
            Assert.Equal((placed, placed), (rank.isPlaced, profile.isPlaced));
            Assert.Equal(before + (placed ? 1 : 0), Distributed());

            // the lost duel against the computer is a placement game on its result, with the rating it cost as the realm answers it
            var end = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
            var mine = end.players.Single(p => p.userId == ana.Id);
            Assert.Equal(played, mine.placementGames);
            Assert.True(mine.mmrChange < 0, "the surrendered placement game cost no rating: " + mine.mmrChange);
            Assert.Equal(["Tu as abandonné le combat.", "Parties de placement : " + played + "/" + TalvorRankingApi.PlacementGames + " · " + mine.mmrChange + " MMR"],
                TalvorTCG.Hub.Online.DuelResultView.ResultLines(end, ana.Id));
            // on the ladder from its last placement game only, with its rank
            Assert.Equal(placed, Ladder().Any(e => e.userId == ana.Id && e.rank >= 1));
            if (played != TalvorRankingApi.PlacementGames - 1) continue;

            // one duel short: every screen counts toward the same figure
            var of = played + "/" + TalvorRankingApi.PlacementGames;
            Assert.Equal(TalvorRankingApi.UnplacedName + " " + of, RedAzielityChrome.RankLabel());
            Assert.Contains(" " + TalvorRankingApi.PlacementGames + " ", ClassementRankCard.ProgressLine(rank.isPlaced, rank.tier, rank.division, rank.mmr));
            Assert.Contains(played + " / " + TalvorRankingApi.PlacementGames + " ", HubProfileWindow.MmrLine(profile));
            Assert.Contains(of + " placements", PersonaSoulFile.LeagueLine(profile));
            Assert.Equal(TalvorRankingApi.UnplacedName, LobbyModeCards.LeagueTitle(rank));
        }
    }
}
