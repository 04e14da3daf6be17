using Talvor.LocalRealm;
using TalvorTCG.Api;
using TalvorTCG.Engine;

namespace TalvorTCG.Tests.Api;

// The computer the realm deals: in the lobby's training, the training roster, met at a newcomer's level (no
// legendary, nothing stronger than the player's strongest card); every other mode keeps the computer's own roster.
public sealed partial class RealmDuelsPlayed
{
    [Theory]
    [InlineData("unranked", RealmTurnClock.Training)]
    [InlineData("casual", "casual")]
    public void The_realm_deals_the_training_computer_its_own_roster_and_the_other_modes_theirs(string queued, string mode)
    {
        const uint seed = 5;
        var realm = Start(duelSeed: seed);
        var ana = Sign(realm, "ania");
        Assert.NotNull(As(ana, () => TalvorMatchApi.JoinQueue(queued, null, true, null)).Status!.matchId);
        var duel = realm.Duels!.CurrentOf(ana.Id)!;
        Assert.Equal(mode, duel.Mode);

        var (mine, computer) = RealmDuelRecords.ReadDecks(duel.DealtDecks)!.Value;
        var training = mode == RealmTurnClock.Training;
        static string Ids(IEnumerable<GameCardInstance> d) => string.Join(",", d.Select(c => c.CardId));
        Assert.Equal(Ids(RealmDuel.ComputerDeck(mine, seed, training)), Ids(computer));
        var powers = mine.Select(c => RealmCards.Find(c.CardId)!).Select(c => ComputerRoster.Power(c.Attack, c.Defense, c.Hp)).ToList();
        var fits = computer.All(c => RealmTraining.Fits(RealmCards.Find(c.CardId)!, powers));
        // the casual computer of that deal fields a card the training one would not
        Assert.Equal(training, fits);
    }
}
