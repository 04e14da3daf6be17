/*
 * Checks the card catalogue twice: in memory, then as a running realm sends it over HTTP. The
 * first test pins the first set's figures and tests what the second set must cover for the booster
 * tables to have something to draw. The second registers an account, gives it gold, and gathers
 * cards from the collection, the starter deck and opened boosters to compare each with its
 * catalogue entry. Its requests go through Send, which fails on an error status and strips the
 * reply's outer "data".
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using TalvorTCG.Engine;
using TalvorTCG.Tests.ShippedArt;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The realm's catalogue: two sets, the first as it always was, every rarity the boosters draw and every faction,
/// each card with its picture and both languages, and one cost, the duel's, wherever the realm sends a card.
/// </summary>
public sealed class RealmCatalogue : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test and disposes it afterwards, so the
    /// client is not shared between tests.
    /// </summary>
    readonly HttpClient http = new();

    public void Dispose() => http.Dispose();

    // The first set's cards with the figures they always had.
    static readonly (string Id, string Faction, string Rarity, int Attack, int Defense, int Hp)[] FirstSet =
    [
        ("lurvan", "Pemburand", "SSS", 3200, 2100, 4800), ("semra", "Pemburand", "S", 2100, 1800, 3200),
        ("holvane", "Pemburand", "SS", 2800, 2400, 4100), ("kettrin", "Pemburand", "ULTRA_RARE", 2600, 2200, 3900),
        ("bragmor", "Pemburand", "LEGENDARY", 3400, 1600, 5200), ("nevradin", "Pemburand", "SUPER_RARE", 2400, 2000, 3600),
        ("tavoch", "Pemburand", "RARE", 1900, 1700, 3000), ("morvecht", "Murgle", "SSS", 3100, 2800, 4500),
        ("duskoran", "Murgle", "SS", 3000, 2000, 4200), ("dosmi", "Murgle", "LEGENDARY", 2900, 2700, 5000),
        ("quessel", "Murgle", "S", 2700, 2500, 4600), ("ibbra", "Murgle", "ULTRA_RARE", 2300, 2100, 3800),
        ("wuxalen", "Pemburand", "SECRET_RARE", 2500, 2600, 4000), ("pollum", "Brelam", "S", 2200, 1900, 3400),
        ("zardane", "Brelam", "SSS", 3500, 3000, 5500), ("ostevrin", "Brelam", "SS", 2700, 2600, 4300),
        ("vennabel", "Brelam", "ULTRA_RARE", 2400, 1800, 3500), ("raskov", "Gorvend", "S", 2500, 2200, 4000),
        ("tumbel", "Gorvend", "SUPER_RARE", 1800, 2400, 3700), ("ferrow", "Gorvend", "RARE", 2000, 1800, 3100),
        ("pim", "Pemburand", "COMMON", 800, 600, 1200), ("gorrum", "Pemburand", "RARE", 2100, 2300, 3600),
    ];

    [Fact]
    public void The_first_set_keeps_its_cards_and_the_second_brings_every_rarity_and_faction()
    {
        var cards = RealmCards.Catalogue;
        // Ids must be unique across both sets, because a card is looked up by its id alone.
        Assert.Equal(cards.Length, cards.Select(c => c.Id).Distinct().Count());
        Assert.True(cards.Length >= 120, cards.Length + " cards");
        // Compares the sequences in order, so moving a first-set card within the catalogue fails
        // as surely as changing one of its figures.
        Assert.Equal(FirstSet, cards.Where(c => c.Set == RealmCards.SetCode).Select(c => (c.Id, c.Faction, c.Rarity, c.Attack, c.Defense, c.Hp)));
        // The starter kit is first-set cards, 18 of them, at most three of one.
        Assert.All(RealmCards.Starter, c => Assert.Equal(RealmCards.SetCode, c.Set));
        Assert.Equal(18, RealmCards.StarterKit.Sum(k => k.Copies));
        Assert.InRange(RealmCards.StarterKit.Max(k => k.Copies), 1, RealmCards.StarterCopies);

        // Whatever is not first-set counts as second; the next line proves that this is one set,
        // so a third set would fail here.
        var second = cards.Where(c => c.Set != RealmCards.SetCode).ToList();
        Assert.Single(second.Select(c => c.Set).Distinct());
        // The rarities a booster can give, from an ordinary slot or from a hit. They are checked
        // both ways: the second set has a card of each, and no card in the catalogue has a rarity
        // outside them, which could not be drawn.
        var drawn = RealmBoosters.SlotRates.Concat(RealmBoosters.HitRates).Select(r => r.Rarity).Distinct().ToList();
        foreach (var rarity in drawn) Assert.Contains(second, c => c.Rarity == rarity);
        Assert.All(cards, c => Assert.Contains(c.Rarity, drawn));
        Assert.Equal(["Brelam", "Gorvend", "Murgle", "Pemburand"], second.Select(c => c.Faction).Distinct().Order());
        // Many commons, few of the top rank, as the boosters' odds draw them.
        var counts = second.GroupBy(c => c.Rarity).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal("COMMON", counts.MaxBy(p => p.Value).Key);
        // Other rarities may be as scarce as SSS, but none scarcer.
        Assert.Equal(counts.Values.Min(), counts["SSS"]);
        Assert.Contains(second, c => c.Type == "EVOLUTION");
        Assert.All(cards, c => Assert.Contains(c.Type, new[] { "CHARACTER", "EVOLUTION" }));

        // From below the starter kit's cheapest card to well above its dearest.
        var starter = RealmCards.Starter.Select(c => c.Cost).ToList();
        Assert.Contains(second, c => c.Cost <= starter.Min());
        // Two cost points above the starter's dearest is the least accepted: if that one cost 5,
        // some card must cost 7 or more. Either set may supply it.
        Assert.True(cards.Max(c => c.Cost) >= starter.Max() + 2, "no card stands well above the starter kit");

        Assert.All(cards, c => Assert.True(ArtPathSweep.Ships("CardArt/" + c.Id), c.Id + " has no picture"));
        // The lore must differ between the languages, while a name may be the same in both, as
        // many proper names are.
        Assert.All(cards, c => Assert.True(c.NameFr.Length > 0 && c.NameEn.Length > 0 && c.LoreFr.Length > 0 && c.LoreEn.Length > 0 && c.LoreFr != c.LoreEn,
            c.Id + " lacks a name or a lore line in one language"));
    }

    [Fact]
    public async Task Every_place_the_realm_sends_a_card_gives_its_duel_cost_and_its_texts_in_the_callers_language()
    {
        await using var realm = await RealmServer.StartAsync();
        var token = (await Send(realm, null, "fr", HttpMethod.Post, "auth/register", new { email = "cyl@realm.test", username = "cyl", password = "Correct-Horse-9" }))!["accessToken"]!.GetValue<string>();
        // Has no WHERE, so it fills each wallet in this test's realm. It has to follow the
        // registration that opens the account, and it pays for the ten boosters opened further
        // down.
        realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, "UPDATE wallets SET gold = 100000"));

        // No token is sent here or for the catalogue below: both answer a caller who is not signed
        // in.
        var sets = (await Send(realm, null, "fr", HttpMethod.Get, "cards/meta/sets"))!.AsArray();
        Assert.Equal(RealmCards.Sets().Select(s => (s.Code, s.Cards)), sets.Select(s => (s!["code"]!.GetValue<string>(), s["cardCount"]!.GetValue<int>())));
        // The sets' counts add up to the whole catalogue, so no card is left out of the sets or
        // counted twice.
        Assert.Equal(RealmCards.Catalogue.Length, sets.Sum(s => s!["cardCount"]!.GetValue<int>()));

        foreach (var language in new[] { "fr", "en" })
        {
            // The limit of 500 has to stay above the catalogue's size for one page to hold it all;
            // the count on the next line fails otherwise. Send has already removed the outer
            // "data", so this one is the page's list.
            var served = (await Send(realm, null, language, HttpMethod.Get, "cards/catalog?limit=500"))!["data"]!.AsArray();
            Assert.Equal(RealmCards.Catalogue.Length, served.Count);
            foreach (var c in served)
            {
                var card = RealmCards.Find(c!["id"]!.GetValue<string>())!;
                // The cost is worked out again from the figures in the same reply, so a card sent
                // with changed figures and an old cost is caught.
                Assert.Equal(DuelRules.ComputePlayCost(c["attack"]!.GetValue<int>(), c["defense"]!.GetValue<int>(), c["hp"]!.GetValue<int>(), 0), c["cost"]!.GetValue<int>());
                Assert.Equal(language == "en" ? (card.NameEn, card.LoreEn) : (card.NameFr, card.LoreFr), (c["name"]!.GetValue<string>(), c["quote"]!.GetValue<string>()));
                Assert.Equal(card.Set, c["set"]!["code"]!.GetValue<string>());
            }
        }

        // The collection, the starter deck and a booster's reveal show each card at that same cost.
        var places = new List<JsonNode>();
        // Collection and deck entries wrap the card under "card", whereas opened boosters list the
        // cards directly.
        places.AddRange((await Send(realm, token, "fr", HttpMethod.Get, "collection?limit=500"))!["data"]!.AsArray().Select(e => e!["card"]!));
        // Must come before the decks are read: Single expects the new account to have exactly one
        // deck.
        await Send(realm, token, "fr", HttpMethod.Post, "decks/ensure-starter", new { });
        var deck = (await Send(realm, token, "fr", HttpMethod.Get, "decks"))!["data"]!.AsArray().Single()!;
        places.AddRange(deck["cards"]!.AsArray().Select(e => e!["card"]!));
        places.AddRange((await Send(realm, token, "fr", HttpMethod.Post, "boosters/open", new { boosterTypeId = "bt-ss01", quantity = 10 }))!["cards"]!.AsArray().Select(c => c!));
        // Assert.All passes on an empty list, so this makes sure there are cards to check.
        Assert.True(places.Count > 50);
        // The places name the card's id differently, "id" or "cardId", so whichever is present is
        // used.
        Assert.All(places, c => Assert.Equal(RealmCards.Find((c["id"] ?? c["cardId"])!.GetValue<string>())!.Cost, c["cost"]!.GetValue<int>()));
        // and each carries the card's cinematic when the realm serves one
        Assert.All(places, c => Assert.Equal(RealmCinematics.Address((c["id"] ?? c["cardId"])!.GetValue<string>()), (string?)c["videoUrl"]));
    }

    /// <summary>
    /// Sends one request and returns the "data" of the reply, or null if it has none. A null token
    /// leaves the caller signed out, and a null body sends no content.
    /// </summary>
    async Task<JsonNode?> Send(RealmServer realm, string? token, string language, HttpMethod method, string path, object? body = null)
    {
        using var request = new HttpRequestMessage(method, realm.BaseUrl + "/" + path);
        if (token != null) request.Headers.Authorization = new("Bearer", token);
        request.Headers.TryAddWithoutValidation("Accept-Language", language);
        if (body != null) request.Content = JsonContent.Create(body);
        using var response = await http.SendAsync(request);
        // Fails with the path and the status, which tells which of the many calls went wrong.
        Assert.True(response.IsSuccessStatusCode, path + " answered " + (int)response.StatusCode);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())?["data"];
    }
}
