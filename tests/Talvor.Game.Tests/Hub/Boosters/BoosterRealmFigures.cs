/*
 * Opens the boosters screen on the realm's answers and compares what it prints with values
 * computed from the realm's own tables. The checks go from the pack type to the facts line, the
 * guarantee, the set size and at last the odds window, so a changed realm figure moves both sides
 * together and no number is fixed here.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>The boosters screen against the realm, unscripted: its cards per booster, guarantee, odds and set size are the realm's.</summary>
[Collection(StaticState.Name)]
public sealed class BoosterRealmFigures(BackendFixture fixture) : BoostersTest(fixture)
{
    public override void Dispose()
    {
        TalvorCollectionApi.Reset();
        base.Dispose();
    }

    [Fact]
    public void The_screen_and_its_odds_window_show_the_realms_pack_guarantee_rates_and_set_size()
    {
        TalvorCollectionApi.Reset();
        var screen = Open();
        var realm = RealmBoosters.Types[0];
        // Both id lists are sorted first, so only the contents count; the type is then found by id
        // since its index may differ.
        Assert.Equal(RealmBoosters.Types.Select(t => t.Id).Order(), screen.Types.Select(t => t.id).Order());
        screen.SelectGame(screen.Types.ToList().FindIndex(t => t.id == realm.Id), false);

        Assert.StartsWith(RealmBoosters.CardsPerPack + " cartes par booster", screen.FactsLabel!.Text);
        Assert.EndsWith("(0 / " + realm.PityThreshold + ")</color>", screen.PityLabel!.Text);
        var set = RealmCards.Catalogue.Count(c => c.Set == realm.SetCode);
        Assert.True(Host.StepUntil(() => screen.Contents.StripHead!.Text.Contains(set + " CARTES", StringComparison.Ordinal), TimeSpan.FromSeconds(10)), screen.Contents.StripHead!.Text);

        var m = screen.DropRates.OpenRates()!;
        Assert.Equal(RealmBoosters.CardsPerPack + " cartes par booster.  Une Super Rare ou mieux est assurée au plus tard à la " + realm.PityThreshold + "e ouverture.",
            m.Body.GameObject.FindChild("Notes")!.GetComponent<TextGraphic>()!.Text);
        var rates = RealmBoosters.OverallRates();
        var total = rates.Values.Sum();
        // The rates are divided by their sum, so they need not add up to one; each is rounded to
        // four decimals before that division, and the order matters to the printed text.
        foreach (var (rarity, chance) in rates)
            Assert.Equal(RedAzielityBoosters.FormatPct(Math.Round(chance, 4) / total), m.Body.GameObject.Find("Row_" + rarity + "/V")!.GetComponent<TextGraphic>()!.Text);
    }
}
