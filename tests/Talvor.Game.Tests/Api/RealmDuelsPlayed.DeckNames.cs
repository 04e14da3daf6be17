using Talvor.LocalRealm;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

// The starter deck's name on a duel's plates: kept under one name whether the player saved the starter kit's deck or
// brings the starter cards without any deck, and answered in each caller's language, the same in every duel.
public sealed partial class RealmDuelsPlayed
{
    [Fact]
    public void The_starter_deck_is_named_in_each_callers_language_on_both_plates_and_in_the_replay()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "kai"), Sign(realm, "lea"));
        // ana keeps the starter kit's deck, saved under its French name; bo has no deck and brings the starter cards
        var cards = RealmCards.Starter.Take(2).Select(c => new { cardId = c.Id, quantity = 3 });
        Assert.Null(As(ana, () => TalvorHttp.Post("decks", new { name = RealmCardRoutes.StarterDeckName.Fr, cards })).Error);
        HubSettings.Language = HubLanguage.En;
        var matchId = Matched(ana, bo);
        Assert.Null(As(bo, () => TalvorMatchApi.Surrender(matchId)));
        var replayId = As(ana, () => TalvorProfileApi.Matches(1, 20, null)).Matches![0].id;

        foreach (var (language, name) in new[] { (HubLanguage.Fr, "Deck de départ"), (HubLanguage.En, "Starter deck") })
        {
            HubSettings.Language = language;
            foreach (var p in new[] { ana, bo })
                Assert.Equal([name, name], As(p, () => TalvorMatchApi.Get(matchId)).Match!.players.Select(x => x.deckName));
            var replay = As(ana, () => TalvorHttp.Get("gameplay/matches/" + replayId + "/replay")).Data!;
            Assert.Equal([name, name], replay["players"]!.Select(x => (string?)x["deckName"]));
        }
    }
}
