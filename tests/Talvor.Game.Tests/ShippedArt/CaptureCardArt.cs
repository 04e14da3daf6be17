using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Shop;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.ShippedArt;

/// <summary>
/// The cards the captures stage: each one has its picture in the art set, so a capture draws the card as play does
/// and not the kanji stand-in.
/// </summary>
public sealed class CaptureCardArt
{
    // Every card id the captures' sample collections, decks, sets, rotations and openings hold, with where it comes from.
    static IEnumerable<(string From, string? Id)> StagedCards()
    {
        var collection = CollectionScreenCaptures.SampleCards(levelReady: 120);
        foreach (var c in collection) yield return ("collection", c.id);
        foreach (var d in DeckScreenCaptures.SampleDecks(collection))
            foreach (var e in d.cards) yield return ("decks " + d.id, e.cardId);
        foreach (var c in JournalCaptures.SampleCards(5, 40, _ => true)) yield return ("journal", c.id);
        foreach (var c in BoosterOpenCaptures.SampleSet("SS01", 30)) yield return ("booster set", c.id);
        foreach (var c in RevealCaptures.Sample(new BoosterTypeDto { id = "t", setCode = "SS01" }, 3).cards) yield return ("booster opening", c.cardId);
        foreach (var o in ShopCaptures.SampleRotation().offers) yield return ("shop rotation " + o.id, o.card?.id);
        foreach (var c in TradeCaptures.SampleCards()) yield return ("trades", c.id);
        foreach (var c in BoutiquePanelController.SampleCards()) yield return ("boutique opening", c.Id);
        foreach (var d in LobbySamples.ProbeDecks())
            foreach (var e in d.cards) yield return ("lobby " + d.id, e.cardId);
    }

    [Fact]
    public void Every_card_a_capture_stages_has_its_picture()
    {
        var staged = StagedCards().ToList();
        // a sweep that stops reading a source would pass on nothing
        Assert.True(staged.Count > 300, "only " + staged.Count + " staged cards were read");
        var missing = staged.Where(s => string.IsNullOrEmpty(s.Id) || !ArtPathSweep.Ships(CardArtResolver.ArtFolder + s.Id))
            .Select(s => s.From + ": \"" + s.Id + "\"").Distinct().ToList();
        Assert.True(missing.Count == 0, "these staged cards have no picture in the art set:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_sample_catalogue_is_the_built_in_one_and_names_no_other_card()
    {
        Assert.Equal(CollectionCatalog.Seed.Select(c => c.Id), Enumerable.Range(0, SampleCatalogue.Count).Select(i => SampleCatalogue.At(i).Id));
        Assert.Equal(SampleCatalogue.At(0).Id, SampleCatalogue.At(SampleCatalogue.Count).Id);
        Assert.Throws<ArgumentException>(() => SampleCatalogue.Card("sm-rare"));
        // the backend's rarity codes, which the faces read back to the same tier
        foreach (var c in CollectionCatalog.Seed)
            Assert.Equal(c.Rarity, TalvorRarity.ToCollection(SampleCatalogue.Dto(c).rarity));
    }
}
