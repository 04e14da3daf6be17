/*
 * Each test signs in the demo account against the realm, calls the game's client services through
 * Run, and then reads the result back through a different call than the one that made the change.
 * Buying boosters is checked against the collection's counts and the wallet, a duel against the
 * match history and the achievements, and a saved deck against the deck list. The sign-in comes
 * first in each test, because the starting wallet and collection that the numbers rest on belong
 * to that account. Failures come back as an error value beside the result, so a null error is part
 * of what is asserted.
 */
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The game's services on the realm's own records, unscripted: what each family reads back is what the realm keeps.</summary>
[Collection(StaticState.Name)]
public sealed class RealmServices(BackendFixture fixture) : BackendTest(fixture)
{
    [Fact]
    public void A_booster_bought_shows_in_the_collection_counts_and_the_wallet()
    {
        SignedInAsDemo();
        // The counts are taken before the purchase, so the later check is on the difference and
        // does not depend on how many starter cards the account holds.
        var before = Run(TalvorProfileApi.Stats()).Stats!;
        var type = Run(TalvorBoosterApi.Types(force: true))!.First(t => t.id == "bt-ss01");
        var (opened, error) = Run(TalvorBoosterApi.Open(type, 2));
        Assert.Null(error);
        // Two packs give ten cards, five a pack. They cost 600 of the starting 1200 gold, 300 a
        // pack, which the last assertion reads from the profile.
        Assert.Equal((2, 10), (opened!.PackCount, opened.cards.Count));
        var after = Run(TalvorProfileApi.Stats()).Stats!;
        Assert.Equal(before.totalCards + 10, after.totalCards);
        Assert.Equal(1200 - 600, Run(TalvorProfileApi.Mine()).Profile!.gold);
    }

    [Fact]
    public void A_card_bought_in_the_shop_joins_the_collection_and_nothing_is_sold_for_money()
    {
        SignedInAsDemo();
        DemoGems(1000);
        var before = Run(TalvorProfileApi.Stats()).Stats!;
        // Single also demands that exactly one offer of the rotation is weekly.
        var weekly = Run(TalvorShopApi.CardOffers()).Rotation!.offers.Single(o => o.Weekly);
        Assert.Equal(RealmCards.Find(weekly.card.id)!.Name, weekly.card.name);
        Assert.Null(Run(TalvorShopApi.BuyCardOffer(weekly)));
        var after = Run(TalvorProfileApi.Stats()).Stats!;
        // The secret rare of the week is not among the starter cards: one more card, one more different card.
        Assert.Equal((before.totalCards + 1, before.uniqueCards + 1), (after.totalCards, after.uniqueCards));
        // paid in gems; the gold stays
        Assert.Equal(1200, Run(TalvorProfileApi.Mine()).Profile!.gold);
        // Gems are read from the raw users/me answer, while gold comes from the profile. With 1000
        // put in, the balance must have fallen by exactly the price shown on the offer.
        Assert.Equal(1000 - weekly.price, (int)Run(TalvorHttp.Get("users/me")).Data!["wallet"]!["zubraneGems"]!);

        // A checkout for real money yields no address and a sentence saying why, both as values.
        var (url, _, error) = Run(TalvorShopApi.FiatCheckout("f-1", 1));
        Assert.Equal(((string?)null, "Les achats en argent réel n'existent pas sur le royaume local"), (url, error));
    }

    [Fact]
    public void A_deck_saved_is_listed_duplicated_and_deleted()
    {
        SignedInAsDemo();
        var card = RealmCards.Starter.First().Id;
        var (saved, error) = Run(TalvorDecksApi.Save(new DeckDto { name = "Brume", cards = [new DeckCardDto { cardId = card, quantity = 2 }] }));
        Assert.Null(error);
        var copy = Run(TalvorDecksApi.Duplicate(saved!.id)).Deck!;
        // The names are sorted before the comparison, so the order in which the realm lists decks
        // is not part of the check. The copy must get a name of its own.
        Assert.Equal(["Brume", "Brume (copie)"], Run(TalvorDecksApi.List()).Decks!.Select(d => d.name).Order());
        Assert.Null(Run(TalvorDecksApi.Delete(copy.id)));
        // Deleting the copy leaves the first deck whole. Its Total is 2 with a single card entry
        // of quantity 2, so Total counts copies and not entries.
        Assert.Equal(2, Assert.Single(Run(TalvorDecksApi.List()).Decks!).Total);
    }

    [Fact]
    public void The_profile_the_achievements_and_the_fishing_game_read_the_realms_records()
    {
        SignedInAsDemo();
        var me = Run(TalvorProfileApi.Mine()).Profile!;
        Assert.Equal(("demo", RealmRules.StartRating, true), (me.username, me.rank!.mmr, me.isMe));
        // The lookup ignores case: "DEMO" finds "demo". An unknown name gives an error sentence
        // rather than an exception.
        Assert.Equal("demo", Run(TalvorProfileApi.ByUsername("DEMO")).Profile!.username);
        Assert.Equal("Ce joueur n'existe pas.", Run(TalvorProfileApi.ByUsername("nobody")).Error);
        // the demo's friends, seeded with the realm, are counted on its sheet and on each friend's: ana's counts the
        // three demo accounts whose sample lists hold her
        var friends = Run(TalvorHttp.Get("friends")).Data!["items"]!.Count();
        Assert.True(friends >= 1);
        Assert.Equal(friends, Run(TalvorProfileApi.ByUsername("demo")).Profile!.friends);
        Assert.Equal(3, Run(TalvorProfileApi.ByUsername("ana")).Profile!.friends);
        Assert.Equal((0, (string?)null), (Run(TalvorProfileApi.Matches(1, 20, null)).Total, Run(TalvorProfileApi.Matches(1, 20, null)).Error));

        var achievements = Run(TalvorAchievementsApi.List()).List!;
        // Before any duel the list holds the full set of achievements and none can be claimed,
        // which gives the claim further down its meaning.
        Assert.Equal((RealmAchievementRoutes.Achievements.Length, 0), (achievements.Count, achievements.Count(a => a.claimable)));
        // A first duel, surrendered, unlocks the first achievement and shows in the history.
        Run(TalvorHttp.Post("gameplay/matchmaking/queue", new { modeId = "casual" }));
        for (var i = 0; i < 2; i++) Run(TalvorHttp.Get("gameplay/matchmaking/status"));
        Run(TalvorHttp.Post("gameplay/matches/" + FixtureMatch.MatchId + "/surrender"));
        Assert.Equal(1, Run(TalvorProfileApi.Matches(1, 20, null)).Total);
        // The first claim collects the one achievement the duel unlocked. The second finds nothing
        // left and answers 0 without an error, so claiming twice neither pays twice nor fails.
        Assert.Equal((1, (string?)null), Run(TalvorAchievementsApi.ClaimAll()));
        Assert.Equal((0, (string?)null), Run(TalvorAchievementsApi.ClaimAll()));

        // Uses up the whole allowance of casts, and each must pay the same gold. The pattern only
        // names the reward inside the expression; the default arm could not equal the expected
        // pair.
        for (var cast = 0; cast < RealmDailyGameRoutes.FishingCasts; cast++)
            Assert.Equal(("gold", RealmDailyGameRoutes.FishingGold), Run(TalvorArcadeApi.Play(TalvorArcadeApi.Fishing)) is var (_, reward, _) ? (reward!.kind, reward.amount) : default);
        Assert.Equal(0, Run(TalvorArcadeApi.Status(TalvorArcadeApi.Fishing)).Status!.left);
        // One cast beyond the allowance is refused with an error, which agrees with the status
        // showing none left.
        Assert.NotNull(Run(TalvorArcadeApi.Play(TalvorArcadeApi.Fishing)).Error);
    }
}
