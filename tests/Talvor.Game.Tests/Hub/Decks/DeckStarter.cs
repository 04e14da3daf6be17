/*
 * Drives the deck screen against a local realm and its store: for an account with the starter kit,
 * for one that gets it while the screen is open, and for a guest. A test sets up the realm or the
 * sign-in state, calls Open, then waits with Until, because the decks and the pool arrive after
 * the screen is up. Tests read and write the realm's store directly where the screen offers no way
 * to, as for gold or the deck limits.
 */
using Talvor.LocalRealm;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>The starter deck the local realm gives, opened and grown on the deck screen under the realm's own rules.</summary>
[Collection(StaticState.Name)]
public sealed class DeckStarter : DeckScreenTest
{
    public DeckStarter(BackendFixture fixture) : base(fixture, defaultRules: false)
    {
    }

    [Fact]
    public void The_starter_deck_grows_with_the_cards_of_boosters_opened_after_the_screen_loaded()
    {
        English();
        Assert.Null(Await(TalvorMatchApi.EnsureStarter, "the starter kit answers").Error);
        var s = Open(cached: false);
        // Both answers are needed: Current is dereferenced next, and Assert.All passes on an empty
        // collection, so an unloaded pool would prove nothing.
        Until(() => s.LoadedDecks && s.Catalogue.Owned.Count > 0, "the deck list and the pool answer");
        Assert.Equal((RealmCardRoutes.StarterDeckName.En, 18, "PLAYABLE"), (s.Current!.name, s.Current.Total, s.Editor.ChipText));
        // every starter card is in the deck at its limit: a tap takes one out, nothing can be added yet
        Assert.All(s.Catalogue.Owned, c => Assert.True(s.Current.Contains(c.id)));

        // twenty packs: the last one at the latest brings a card of the legendary ranks, which no starter card is
        var account = Backend.Realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", RealmAccounts.DemoEmail))!);
        // Gold is written straight into the wallet, so paying for the packs does not depend on
        // what the account holds.
        Backend.Realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, "UPDATE wallets SET gold = 100000 WHERE account_id = $a", ("$a", account)));
        var types = Await(() => TalvorBoosterApi.Types(true), "the booster types answer")!;
        // Two calls of ten packs make the twenty.
        for (var i = 0; i < 2; i++)
            Assert.Null(Await(() => TalvorBoosterApi.Open(types.First(t => t.id == "bt-ss01"), 10), "the packs open").Error);

        // the decks tab opened again shows the new cards, and one of them goes into the starter deck
        s.Shell!.ShowTabImmediate(HubTab.Accueil);
        s.Shell!.ShowTabImmediate(HubTab.Decks);
        // The pool held the starter cards before, so only a count above the kit's length shows
        // that the new cards have arrived.
        Until(() => s.Catalogue.Owned.Count > RealmCards.StarterKit.Length, "the pool shows the opened cards");
        // Inactive faces are skipped first, so Card is read on visible ones alone. A card outside
        // the deck must be a new one, since the starter cards are all in it.
        var fresh = s.Pool.Faces.First(f => f.GameObject.ActiveSelf && !s.Current!.Contains(f.Card!.id));
        fresh.Button!.OnClick.Invoke();
        // 18 + 1 = 19, still inside the limits of 5 to 40, so the chip stays PLAYABLE.
        Assert.Equal(19, s.Current!.Total);
        Assert.Equal("19", s.Editor.CountText);
        Assert.True(s.Dirty);
        Assert.Equal("PLAYABLE", s.Editor.ChipText);
    }

    [Fact]
    public void A_starter_kit_granted_elsewhere_joins_the_open_deck_list_at_once()
    {
        English();
        var s = Open(cached: false);
        Until(() => s.LoadedDecks, "the deck list answers");
        // The empty list is the baseline: the deck that appears later can come only from the grant
        // made while the screen is open.
        Assert.Empty(s.Decks);

        Assert.True(Await(TalvorMatchApi.EnsureStarter, "the starter kit answers").Granted);
        Until(() => s.Decks.Count == 1, "the starter deck reached the open list");
        Assert.Equal((RealmCardRoutes.StarterDeckName.En, 18), (s.Decks[0].name, s.Decks[0].Total));
    }

    [Theory]
    [InlineData("en", "Build 5 to 40 cards, up to 3 copies each.", "5–40 CARDS  ·  3 COPIES PER CARD", "PLAYABLE")]
    [InlineData("fr", "Assemble 5 à 40 cartes, 3 exemplaires par carte au plus.", "5–40 CARTES  ·  3 EXEMPLAIRES PAR CARTE", "JOUABLE")]
    public void The_tour_and_the_editor_state_the_one_deck_rule_and_the_starter_deck_keeps_to_it_unqualified(string language, string lesson, string hint, string chip)
    {
        // The French row makes no language call and runs in the language the base class leaves
        // set.
        if (language == "en") English();
        Assert.Null(Await(TalvorMatchApi.EnsureStarter, "the starter kit answers").Error);
        var s = Open(cached: false);
        Until(() => s.LoadedDecks && s.Catalogue.Owned.Count > 0, "the deck list and the pool answer");
        // The limits are read from the realm's store and compared with the client's copy, so the
        // texts below are checked against one rule on both sides.
        var rule = Backend.Realm.Store.Read(c => RealmCardRoutes.Limits(c, null));
        var rules = TalvorDecksApi.Rules;
        Assert.Equal((rule.MinCards, rule.MaxCards, rule.MaxCopies), (rules.minCards, rules.maxCards, rules.maxCopies));
        Assert.Equal(lesson, TalvorTCG.Hub.Tutorial.HubFirstRunTutorialOverlay.DeckLesson(rules));
        Assert.Equal((hint, chip), (s.Editor.HintText, s.Editor.ChipText));
        Assert.InRange(s.Current!.Total, rule.MinCards, rule.MaxCards);
    }

    [Fact]
    public void A_guest_sees_the_catalogue_owned_by_nobody_and_is_asked_to_sign_in()
    {
        English();
        // The tokens go before the screen opens, so its first load already runs as a guest.
        AuthTokenStore.ClearTokens();
        var s = Open(cached: false);
        Until(() => s.LoadedDecks, "the deck list answers");
        Assert.True(s.Catalogue.Index.Count > 0);
        Assert.Empty(s.Catalogue.Owned);
        Assert.Equal("SIGN IN TO BUILD YOUR DECKS", s.Pool.StatusText);
        // A guest still has a current deck to look at, but it carries no id.
        Assert.True(string.IsNullOrEmpty(s.Current!.id));
    }
}
