/*
 * Pins the order in which DeckStore.FindCard resolves an id: the catalogue first, then the static
 * ServerCardLookup hook, and the default card when neither knows it.
 */
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;

namespace TalvorTCG.Tests.Hub.Decks;

[Collection("DeckStore")]
public sealed class CardLookupById : IDisposable
{
    static readonly CollectionCard ServerCard =
        new("srv-1", "Serveur", "Carte", CollectionFaction.Gorvend, CollectionRarity.Rare, 2, 100, 100, 100, 1, 1, "SE");

    /// <summary>
    /// The hook is static and would otherwise go on answering for the tests that run next.
    /// </summary>
    public void Dispose() => DeckStore.ServerCardLookup = null;

    [Fact]
    public void Catalog_ids_find_their_catalog_card_by_value()
    {
        var card = DeckStore.FindCard("zardane");
        Assert.Equal(CollectionCatalog.Seed[14], card);
    }

    [Fact]
    public void The_catalog_wins_over_the_server_registry_which_serves_other_ids()
    {
        // The hook also answers for "pim", a catalogue id, so a lookup that asked it first would
        // return the wrong card.
        DeckStore.ServerCardLookup = id => id is "srv-1" or "pim" ? ServerCard with { Id = id } : null;

        Assert.Equal(CollectionCatalog.Seed[20], DeckStore.FindCard("pim"));
        Assert.Equal("Serveur", DeckStore.FindCard("srv-1").Name);
        Assert.Null(DeckStore.FindCard("srv-2").Id);
    }

    /// <summary>
    /// "Lurvan" differs from a known id only by its capital: ids match case-sensitively.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("nowhere")]
    [InlineData("Lurvan")]
    public void Unknown_ids_give_the_empty_card(string? id)
    {
        var card = DeckStore.FindCard(id);
        Assert.Equal(default, card);
        Assert.True(string.IsNullOrEmpty(card.Id));
        Assert.Equal(0, card.Attack + card.Defense + card.Hp + card.Cost + card.Quantity);
    }
}
