using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The season's compensation on the realm: the boosters owed and the kinds to pick, the claim's checks, once per season, into the bag.</summary>
[Collection(StaticState.Name)]
public sealed class SeasonCompensation(BackendFixture fixture) : BackendTest(fixture)
{
    [Fact]
    public void The_realm_owes_each_account_its_boosters_once_and_puts_the_picks_in_its_bag()
    {
        var email = "gift-" + Guid.NewGuid().ToString("N")[..8] + "@realm.test";
        Backend.Accounts.Add(email, "gifted", "gift-pass-1");
        var (access, refresh) = Backend.Accounts.IssueFor(email);
        SignedIn(access, refresh, email);

        // the gift: the boosters owed, the bag's kinds to pick from, each with its pack picture
        var gift = Run(TalvorBoosterApi.Compensation())!;
        Assert.Equal((false, RealmCompensation.Boosters), (gift.claimed, gift.quantity));
        Assert.Equal(RealmInventory.Boosters.Select(b => ((string?)b.Id, b.Name.Fr, (string?)b.SetCode)), gift.packs.Select(p => (p.id, p.name, p.setCode)));
        Assert.All(gift.packs, p => Assert.NotNull(Resources.LoadSprite("HubWeb/boosters/" + p.ArtId)));
        var before = Bag();

        // picks the realm refuses take nothing
        foreach (var (picks, why) in new (string[], string)[]
                 {
                     (["b-marees"], "Choisis exactement 2 boosters."),
                     (["b-marees", "b-nowhere"], "Ce booster n'est pas offert."),
                 })
            Assert.Equal(why, Run(TalvorBoosterApi.ClaimCompensation(picks)));
        Assert.False(Run(TalvorBoosterApi.Compensation())!.claimed);

        // the claim: the same kind twice lands in the bag, once; the gift reads taken
        Assert.Null(Run(TalvorBoosterApi.ClaimCompensation(["b-origines", "b-origines"])));
        Assert.True(Run(TalvorBoosterApi.Compensation())!.claimed);
        Assert.Equal("Compensation déjà récupérée.", Run(TalvorBoosterApi.ClaimCompensation(["b-marees", "b-marees"])));
        var after = Bag();
        Assert.Equal((before.GetValueOrDefault("b-marees"), before.GetValueOrDefault("b-origines") + 2), (after.GetValueOrDefault("b-marees"), after.GetValueOrDefault("b-origines")));
    }

    // the bag's boosters by kind, as the realm answers them
    Dictionary<string, int> Bag() => ((JArray)Run(TalvorHttp.Get("inventory")).Data!["items"]!)
        .Where(i => (string?)i["type"] == "booster").ToDictionary(i => (string)i["itemId"]!, i => (int)i["quantity"]!);
}
