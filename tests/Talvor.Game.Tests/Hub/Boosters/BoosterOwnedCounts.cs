/*
 * Plays the boosters screen against the realm's own database to check that an opened pack changes
 * the owned figure on the strip. The expected count is recomputed from the store at each check,
 * while the screen gets its figure through the collection client, so the two sides meet only in
 * the strip's text. One test reads the count, buys packs, sees the client's collection marked
 * stale, then hides and shows the screen to force a new reading.
 */
using Talvor.LocalRealm;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>The boosters screen's owned counts come from the collection's store, read again once packs changed the cards.</summary>
[Collection(StaticState.Name)]
public sealed class BoosterOwnedCounts(BackendFixture fixture) : BoostersTest(fixture)
{
    /// <summary>
    /// The collection client holds static state, so it is emptied here before the base class takes
    /// its turn.
    /// </summary>
    public override void Dispose()
    {
        TalvorCollectionApi.Reset();
        base.Dispose();
    }

    string Account => Backend.Realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", RealmAccounts.DemoEmail))!);

    int RealmOwned(string account) => Backend.Realm.Store.Read(c => Convert.ToInt32(RealmStore.Scalar(c, null,
        "SELECT COUNT(*) FROM collection WHERE account_id = $a AND quantity > 0", ("$a", account))));

    // The strip counts the cards owned among the set the booster opens.
    int RealmOwnedOfSet(string account) => RealmCards.Owned(Backend.Realm.Store, account).Keys.Count(id => RealmCards.Find(id)?.Set == RealmCards.SetCode);

    /// <summary>
    /// Zero and one stay singular as French wants: 1 gives "1 POSSÉDÉE", 2 gives "2 POSSÉDÉES". The
    /// closing tag is part of the tail because the callers match with EndsWith.
    /// </summary>
    static string OwnedTail(int n) => "  ·  " + n + " POSSÉDÉE" + (n >= 2 ? "S" : "") + "</color>";

    [Fact]
    public void Packs_opened_on_the_realm_show_in_the_strip_s_owned_count_when_the_screen_opens_again()
    {
        // the realm answers the collection itself here, not the empty one these screens are usually given
        Backend.Reset();
        Backend.On("GET", "boosters/types/personal", Reply.Json(new { message = "no" }, 404));
        TalvorCollectionApi.Reset();
        SignedInAsDemo();
        Assert.True(Run(PlayerAccount.Refresh()));
        var account = Account;
        var screen = Open();
        Assert.True(Host.StepUntil(() => screen.Contents.StripHead!.Text.EndsWith(OwnedTail(RealmOwnedOfSet(account)), StringComparison.Ordinal), TimeSpan.FromSeconds(10)),
            "the strip did not show the realm's owned count: " + screen.Contents.StripHead!.Text);
        var before = RealmOwned(account);

        // Gold is written straight into the wallet so that both ten-pack purchases below can be
        // paid.
        Backend.Realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, "UPDATE wallets SET gold = 100000 WHERE account_id = $a", ("$a", account)));
        var gold = Run(TalvorBoosterApi.Types(true))!.First(t => t.currency == "GOLD");
        for (var i = 0; i < 2; i++) Assert.Null(Run(TalvorBoosterApi.Open(gold, 10)).Error);
        Assert.True(RealmOwned(account) > before, "twenty packs brought no new card");
        Assert.True(PlayerCollection.Stale);

        // The same screen object is switched off and on, not rebuilt, so its existing strip has to
        // replace its text.
        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);
        Assert.True(Host.StepUntil(() => screen.Contents.StripHead!.Text.EndsWith(OwnedTail(RealmOwnedOfSet(account)), StringComparison.Ordinal), TimeSpan.FromSeconds(10)),
            "the strip kept its old owned count: " + screen.Contents.StripHead!.Text);
        // Distinct spans the whole collection, so it is compared with the count over every set,
        // unlike the strip's.
        Assert.Equal(RealmOwned(account), PlayerCollection.Distinct);
    }
}
