using TalvorTCG.Api;
using TalvorTCG.Hub.Profile;

namespace TalvorTCG.Tests.Api;

// Each history row names its opponent, a player or the computer, in the file, so a restarted realm still does.
public sealed partial class RealmDuelsPlayed
{
    [Fact]
    public void Each_history_row_names_its_opponent_and_keeps_it_over_a_restart()
    {
        var dir = Folder();
        var realm = StartOn(dir);
        var (ana, bo) = (Sign(realm, "ania"), Sign(realm, "boz"));
        Assert.Null(As(ana, () => TalvorMatchApi.Surrender(Matched(ana, bo))));
        foreach (var mode in new[] { "casual", "unranked" })
        {
            var matchId = As(ana, () => TalvorMatchApi.JoinQueue(mode, null, true, null)).Status!.matchId!;
            Assert.Null(As(ana, () => TalvorMatchApi.Surrender(matchId)));
        }

        // newest first: the training duel, the casual one against the computer, the duel against boz
        string[] Opponents(Player p)
        {
            var (matches, _, error) = As(p, () => TalvorProfileApi.Matches(1, 20, null));
            Assert.Null(error);
            return matches!.Select(m => HubProfileWindow.Opponent(m, m.players.FirstOrDefault(x => x.userId != p.Id)).Shown).ToArray();
        }
        Assert.Equal([DuelSeat.ComputerName, DuelSeat.ComputerName, "boz"], Opponents(ana));
        Restart(dir);
        Assert.Equal([DuelSeat.ComputerName, DuelSeat.ComputerName, "boz"], Opponents(ana));
        Assert.Equal(["ania"], Opponents(bo));
        English();
        Assert.Equal(DuelSeat.ComputerNameEn, Opponents(ana)[0]);
    }
}
