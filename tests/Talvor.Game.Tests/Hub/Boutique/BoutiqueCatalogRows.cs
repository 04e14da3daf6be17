/*
 * Pins the boutique's catalogue, the order, prices, seals and badges of its offers, and the words
 * shown for a currency or a kind. It reads static data and pure lookups, so it needs no host,
 * panel or wallet.
 */
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Shared;

namespace TalvorTCG.Tests.Hub.Boutique;

/// <summary>The boutique's eight offers in their order and the currency and kind labels, inside and outside their ranges.</summary>
public sealed class BoutiqueCatalogRows
{
    [Fact]
    public void The_catalogue_holds_eight_offers_in_order_with_their_prices()
    {
        // Each offer becomes a value tuple, so a single comparison covers order, kind, currency
        // and price, and a swapped pair fails as surely as a changed price.
        var rows = BoutiqueCatalog.Seed.Select(o => (o.Id, o.Kind, o.Currency, o.Price)).ToArray();
        Assert.Equal(new[]
        {
            ("pack-starter", BoutiqueOfferKind.Pack, BoutiqueCurrency.Gold, 500),
            ("pack-spirit", BoutiqueOfferKind.Pack, BoutiqueCurrency.Orbs, 40),
            ("pack-murgle", BoutiqueOfferKind.Pack, BoutiqueCurrency.Gold, 1200),
            ("orbs-120", BoutiqueOfferKind.Orbs, BoutiqueCurrency.Gems, 80),
            ("gems-60", BoutiqueOfferKind.Gems, BoutiqueCurrency.Gems, 0),
            ("frame-lurvan", BoutiqueOfferKind.Cosmetic, BoutiqueCurrency.Orbs, 25),
            ("pack-legend", BoutiqueOfferKind.Pack, BoutiqueCurrency.Gems, 150),
            ("reroll-token", BoutiqueOfferKind.Token, BoutiqueCurrency.Gold, 300),
        }, rows);
        // Two reads must return the same object: the list is held, not rebuilt on each read.
        Assert.Same(BoutiqueCatalog.Seed, BoutiqueCatalog.Seed);
        Assert.All(BoutiqueCatalog.Seed, o => Assert.Matches("^[A-Z]{2}$", o.Seal));
        Assert.Equal(new[] { "SOFT", "FEATURED", null, "WUXALEN", null, null, "LEGEND", null }, BoutiqueCatalog.Seed.Select(o => o.Badge));
    }

    /// <summary>
    /// C# lets any int be cast to an enum, so the lookup must answer for 4 and -1 instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "OR")]
    [InlineData(1, "ORBES")]
    [InlineData(2, "GEMMES")]
    [InlineData(3, "POUSSIÈRE")]
    [InlineData(4, "?")]
    [InlineData(-1, "?")]
    public void A_currency_reads_its_label_and_a_value_outside_reads_a_question_mark(int value, string label) =>
        Assert.Equal(label, BoutiqueCatalog.CurrencyLabel((BoutiqueCurrency)value));

    /// <summary>
    /// The fallback is a word here, not a question mark: 5 and -1 both read OFFRE.
    /// </summary>
    [Theory]
    [InlineData(0, "BOOSTER")]
    [InlineData(3, "COSMÉTIQUE")]
    [InlineData(4, "JETON")]
    [InlineData(5, "OFFRE")]
    [InlineData(-1, "OFFRE")]
    public void A_kind_reads_its_label_and_a_value_outside_reads_offre(int value, string label) =>
        Assert.Equal(label, BoutiqueCatalog.KindLabel((BoutiqueOfferKind)value));
}
