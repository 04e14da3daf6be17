/*
 * Feeds JSON straight into the two readers of TalvorCollectionApi, one for a single card and one
 * for the array inside a list answer. No backend or sign-in is involved. The common rule is
 * leniency: a member of the wrong type is read as absent and never fails the whole answer.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

public sealed class CardAndListReading
{
    [Fact]
    public void A_card_object_is_read_member_by_member()
    {
        var card = TalvorCollectionApi.ParseCard(JObject.Parse("""
            {
              "id": "c1", "name": "Pim", "number": 7, "rarity": "SSS", "type": "UNIT", "combatRole": "TANK",
              "illustrationUrl": "/art/c1.png", "zubrane": 3.9, "attack": 40, "defense": 30, "hp": 0, "speed": 2, "cost": "4",
              "set": { "code": "S1", "name": "Origines" }, "faction": { "name": "Murgle" },
              "variants": [ { "id": "v1" }, { "id": "v2" } ],
              "skills": [ { "name": "Garde", "description": "Protège", "type": "PASSIVE" }, "noise", { "name": "Cri" } ]
            }
            """));

        // The JSON number 7 is not text, so card.number stays null.
        Assert.Equal(("c1", "Pim", null, "SSS", "UNIT", "TANK", "/art/c1.png"),
            (card.id, card.name, card.number, card.rarity, card.type, card.combatRole, card.illustrationUrl));
        // 3.9 is cut to 3, an hp of 0 is replaced by the defense of 30, and the cost "4" is text
        // and so reads as 0.
        Assert.Equal((3, 40, 30, 30, 2, 0), (card.zubrane, card.attack, card.defense, card.hp, card.speed, card.cost));
        Assert.Equal(("S1", "Origines", "Murgle", "v1"), (card.setCode, card.setName, card.faction, card.variantId));
        // The text "noise" is skipped without disturbing the order of the skills around it.
        Assert.Equal([("Garde", "Protège", "PASSIVE"), ("Cri", null, null)], card.skills.Select(s => (s.name, s.description, s.type)));
        Assert.Equal((0, 0), (card.quantity, card.level));
    }

    [Fact]
    public void Set_faction_and_variants_of_another_type_are_ignored()
    {
        var card = TalvorCollectionApi.ParseCard(JObject.Parse(
            """{ "id": "c2", "hp": 12, "defense": 40, "set": "S1", "faction": "Murgle", "variants": [ "v1" ], "skills": {} }"""));

        // The hp of 12 is kept although defense is higher: defense replaces hp only when hp has no
        // usable value.
        Assert.Equal((12, null, null, null), (card.hp, card.setCode, card.faction, card.variantId));
        Assert.Empty(card.skills);
    }

    /// <summary>
    /// A count of -1 means that no array was found. A "data" member decides alone once present:
    /// even as null or an object it keeps "items" from being tried. hasNext needs a real boolean,
    /// so "yes" is false, and it is read even when there is no array.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", 2, false)]
    [InlineData("""{ "data": [1], "meta": { "hasNext": true } }""", 1, true)]
    [InlineData("""{ "items": [1, 2, 3], "meta": { "hasNext": "yes" } }""", 3, false)]
    [InlineData("""{ "data": { "x": 1 }, "items": [1] }""", -1, false)]
    [InlineData("""{ "data": null, "items": [1] }""", -1, false)]
    [InlineData("""{ "meta": { "hasNext": true } }""", -1, true)]
    [InlineData("\"text\"", -1, false)]
    public void The_item_array_of_a_list_answer_is_found(string json, int count, bool expectNext)
    {
        var items = TalvorCollectionApi.Items(JToken.Parse(json), out var hasNext);

        Assert.Equal(count, items?.Count ?? -1);
        Assert.Equal(expectNext, hasNext);
        Assert.Null(TalvorCollectionApi.Items(null, out _));
    }
}
