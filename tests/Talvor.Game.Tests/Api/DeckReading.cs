/*
 * Checks how TalvorDecksApi.Parse turns loosely shaped JSON into a DeckDto, and how such a deck
 * becomes a code. Values of the wrong type are treated as missing instead of making the read fail,
 * and entries that name no card are left out. No backend or session is involved.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

public sealed class DeckReading
{
    [Fact]
    public void A_deck_object_is_read_with_its_verdicts_and_first_reason()
    {
        // The number 4 is no description and "yes" is no boolean, so they read as null and false.
        // Errors in the list do not make the deck invalid: isValid is absent here and stays true,
        // and only the first message becomes the reason.
        var deck = TalvorDecksApi.Parse(JObject.Parse("""
            { "id": "d1", "name": "Feu", "description": 4, "isPublic": true, "isPlayable": "yes",
              "validation": { "errors": [ { "message": "Trop de légendaires" }, { "message": "Autre" } ] } }
            """));

        Assert.Equal(("d1", "Feu", null), (deck.id, deck.name, deck.description));
        Assert.Equal((true, true, false), (deck.isPublic, deck.isValid, deck.isPlayable));
        Assert.Equal("Trop de légendaires", deck.reason);
        Assert.Empty(deck.cards);
    }

    /// <summary>
    /// An explicit null reads like a missing verdict: valid, but not playable.
    /// </summary>
    [Theory]
    [InlineData("""{ "isValid": false, "isPlayable": true }""", false, true)]
    [InlineData("""{ "isValid": null, "isPlayable": null }""", true, false)]
    public void Missing_verdicts_read_valid_but_not_playable(string json, bool valid, bool playable)
    {
        var deck = TalvorDecksApi.Parse(JObject.Parse(json));

        Assert.Equal((valid, playable), (deck.isValid, deck.isPlayable));
        Assert.Null(deck.reason);
    }

    [Fact]
    public void Entries_take_their_id_from_the_embedded_card_and_count_at_least_one()
    {
        // An empty or absent cardId falls back to the embedded card's id. The two entries without
        // any id and the bare "c4" are dropped. Quantities of 0, -4 or none become 1, so the total
        // is 3 + 1 + 1 + 1 = 6.
        var deck = TalvorDecksApi.Parse(JObject.Parse("""
            { "cards": [
                { "cardId": "c1", "quantity": 3 },
                { "card": { "id": "c2", "name": "Pim", "defense": 9 }, "quantity": 0 },
                { "cardId": "", "card": { "id": "c3" } },
                { "quantity": 2 },
                { "card": { "name": "no id" } },
                "c4",
                { "cardId": "c5", "quantity": -4, "card": "text" }
            ] }
            """));

        Assert.Equal([("c1", 3), ("c2", 1), ("c3", 1), ("c5", 1)], deck.cards.Select(c => (c.cardId!, c.quantity)));
        // The card's hp is filled from the JSON field "defense".
        Assert.Equal(("Pim", 9), (deck.cards[1].card!.name, deck.cards[1].card!.hp));
        Assert.Null(deck.cards[0].card);
        // Index 3 is c5, whose "card" is a text: the entry stays, without card details.
        Assert.Null(deck.cards[3].card);
        Assert.Equal(6, deck.Total);
        Assert.True(deck.Contains("c3"));
        // Ids are compared with their case.
        Assert.False(deck.Contains("C3"));
    }

    [Fact]
    public void A_saved_deck_has_the_code_of_its_name_and_entries()
    {
        var deck = new DeckDto
        {
            name = "Mon deck",
            cards =
            [
                new DeckCardDto { cardId = "0f1e2d3c-4b5a-6978-8796-a5b4c3d2e1f0", quantity = 2 },
                new DeckCardDto { cardId = "starter-01", quantity = 1 },
                new DeckCardDto { cardId = "starter-01", quantity = 1 },
            ],
        };

        // Goes through the overload that takes a whole deck; it must merge the repeated entry as
        // the one taking a name and a list does.
        Assert.Equal("TTCG1:CE1vbiBkZWNrAoIPHi08S1ppeIeWpbTD0uHwAgpzdGFydGVyLTAxUMo", TalvorDeckCode.Encode(deck));
        Assert.Null(TalvorDeckCode.Encode((DeckDto?)null));
    }
}
