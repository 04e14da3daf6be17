/*
 * Checks the starter deck from two sides. Two tests start a realm of their own and go through its
 * HTTP routes, registering an account, asking for the starter deck and reading back the decks or
 * opened boosters. The third calls RealmCardRoutes.StarterDeck directly with made-up collections
 * and rules, and lets DeckRule.Faults judge the result. Expected numbers are derived from
 * RealmCards.StarterKit, so most checks follow the kit when it changes.
 */
using System.Net;
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Api.RealmWire;

namespace TalvorTCG.Tests.Api;

/// <summary>The starter deck is made from what the account owns, within the deck rule, so it is playable whatever left the collection first.</summary>
public sealed class StarterDeckFromTheCollection
{
    /// <summary>
    /// Built from the route's own constants, so the decks are judged by the limits the realm
    /// declares; the cases below vary it with "with".
    /// </summary>
    static readonly DeckLimits Rule = new(RealmCardRoutes.MinCards, RealmCardRoutes.MaxCards, RealmCardRoutes.MaxCopies, RealmCardRoutes.MaxLegendary);

    /// <summary>
    /// A new dictionary per call, so a test may remove or add cards without touching the kit. A
    /// card id listed twice in the kit would throw here.
    /// </summary>
    static Dictionary<string, int> Kit() => RealmCards.StarterKit.ToDictionary(k => k.Id, k => k.Copies);

    [Fact]
    public async Task A_new_account_that_gave_a_kit_card_away_gets_a_playable_starter_deck_of_what_it_holds()
    {
        await using var realm = await RealmServer.StartAsync();
        // Each card gets an account of its own, so the second round starts from a full kit again.
        foreach (var given in new[] { "pim", "gorrum" })
        {
            var token = await Register(realm, given + "@kit.test", "kit" + given);
            // one copy leaves the collection, as a trade that gave it away leaves it
            realm.Store.Write((c, tx) => RealmStore.Exec(c, tx,
                "UPDATE collection SET quantity = quantity - 1 WHERE card_id = $c AND account_id = (SELECT id FROM accounts WHERE email = $e)",
                ("$c", given), ("$e", given + "@kit.test")));

            // Asked for after the copy has gone, because the deck is made from what the collection
            // holds at this moment.
            var granted = await Send(realm, HttpMethod.Post, "decks/ensure-starter", new { }, token);
            Assert.Equal(HttpStatusCode.OK, granted.Status);
            Assert.True(granted.Json!["data"]!["granted"]!.GetValue<bool>());
            var deck = Assert.Single((await Send(realm, HttpMethod.Get, "decks", token: token, language: "en")).Json!["data"]!["data"]!.AsArray())!;
            Assert.True(deck["isPlayable"]!.GetValue<bool>(), deck.ToJsonString());
            Assert.Equal("Starter deck", deck["name"]!.GetValue<string>());
            // One copy fewer than the kit gives. If the kit holds a single copy this is 0, which
            // the sum below also yields when the card is missing from the deck.
            var held = RealmCards.StarterKit.Single(k => k.Id == given).Copies - 1;
            Assert.Equal(held, deck["cards"]!.AsArray().Where(e => e!["cardId"]!.GetValue<string>() == given).Sum(e => e!["quantity"]!.GetValue<int>()));
            // the same deck reads in French for a French caller
            Assert.Equal("Deck de départ", (await Send(realm, HttpMethod.Get, "decks", token: token, language: "fr")).Json!["data"]!["data"]![0]!["name"]!.GetValue<string>());
        }
    }

    [Fact]
    public async Task The_kit_s_boosters_bring_cards_the_kit_lacks_and_each_new_card_is_counted_new_once()
    {
        await using var realm = await RealmServer.StartAsync();
        var token = await Register(realm, "first@kit.test", "kitfirst");
        // Must come before the packs are opened, as this grant is what adds the kit's boosters to
        // the stack.
        Assert.True((await Send(realm, HttpMethod.Post, "decks/ensure-starter", new { }, token)).Json!["data"]!["granted"]!.GetValue<bool>());
        // the welcome gift's and the kit's boosters are one stack of the bag
        var stack = RealmInventory.Boosters.Single(b => b.Item == RealmInventory.WelcomeBooster);
        // Starts with the kit's cards and grows with each card drawn, so it carries what is owned
        // from one pack to the next.
        var owned = Kit().Keys.ToHashSet();
        for (var pack = 0; pack < 3; pack++)
        {
            var opened = await Send(realm, HttpMethod.Post, "inventory/boosters/open", new { inventoryItemId = stack.StackId, quantity = 1 }, token);
            Assert.Equal(HttpStatusCode.OK, opened.Status);
            foreach (var card in opened.Json!["data"]!["cards"]!.AsArray())
            {
                var id = card!["cardId"]!.GetValue<string>();
                Assert.False(Kit().ContainsKey(id), id + " is a kit card");
                // Add returns true just the first time an id goes in, which is what isNew must
                // say. A card drawn twice is new on its first copy and not on its second, even
                // within one pack.
                Assert.Equal(owned.Add(id), card["isNew"]!.GetValue<bool>());
            }
        }
    }

    [Fact]
    public void The_deck_keeps_the_kit_s_cards_it_holds_fills_from_the_collection_to_the_kit_s_size_and_keeps_to_the_rule()
    {
        var kitSize = RealmCards.StarterKit.Sum(k => k.Copies);
        // Four commons from outside the kit at two copies each give 8 cards to fill the gap that
        // "tavoch" leaves.
        var commons = RealmCards.Catalogue.Where(c => c.Rarity == "COMMON" && !Kit().ContainsKey(c.Id)).Take(4).ToDictionary(c => c.Id, _ => 2);
        var noTavoch = Kit();
        noTavoch.Remove("tavoch");
        foreach (var (id, n) in commons) noTavoch[id] = n;
        // The expected size is normally the kit's. A minimum of 20 makes the filling go on to 20,
        // and a limit of one copy leaves one of each kit card, since that collection holds nothing
        // else to fill with.
        var cases = new (string Why, Dictionary<string, int> Owned, DeckLimits Rule, int Size)[]
        {
            ("the whole kit", Kit(), Rule, kitSize),
            ("a kit card gone, commons owned", noTavoch, Rule, kitSize),
            ("a rule of twenty cards at least", noTavoch, Rule with { MinCards = 20 }, 20),
            ("one copy of a card at most", Kit(), Rule with { MaxCopies = 1 }, RealmCards.StarterKit.Length),
        };
        foreach (var (why, owned, rule, size) in cases)
        {
            var deck = RealmCardRoutes.StarterDeck(owned, rule);
            Assert.True(size == deck.Sum(e => e.Quantity), why + ": " + string.Join(",", deck));
            // Judged with the varied rule and the same collection; a card that is not owned counts
            // as 0 copies, so a deck using one would show a fault.
            Assert.True(DeckRule.Faults(deck, rule, id => DeckRule.IsLegendary(RealmCards.Find(id)?.Rarity), id => owned.GetValueOrDefault(id)).Count == 0, why);
            // the kit's cards come first, each in the copies the collection and the rule allow
            foreach (var (id, copies) in RealmCards.StarterKit.Where(k => owned.ContainsKey(k.Id)))
                Assert.True(deck.Single(e => e.CardId == id).Quantity >= Math.Min(Math.Min(copies, owned[id]), rule.MaxCopies), why + ": " + id);
        }
        // With the full kit and the usual rule the deck is the kit itself, in the same order and
        // with the same copies.
        Assert.Equal(RealmCards.StarterKit.Select(k => (k.Id, k.Copies)), RealmCardRoutes.StarterDeck(Kit(), Rule));
        // a collection the rule's fewest cards cannot be made of gives no deck
        Assert.Empty(RealmCardRoutes.StarterDeck(new Dictionary<string, int> { ["pim"] = 3 }, Rule));
    }
}
