/*
 * Checks how TalvorInventoryApi and InvItemDto read a bag, open its boosters and claim its
 * currency. Some tests script raw replies per route, so that malformed or partial answers can be
 * tried and the request bodies compared; the demo tests instead sign in to an account of the
 * backend's realm and follow real changes to the stacks and the wallet. Successive calls to a
 * scripted route take its replies in the order given, so the order of calls in a test matters. The
 * class belongs to the StaticState collection because the client keeps its state in statics, and
 * xUnit does not run tests of one collection in parallel.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The player's bag: its stacks and names, its counts, opening boosters from it and claiming currency.</summary>
[Collection(StaticState.Name)]
public sealed class BagContents(BackendFixture fixture) : BackendTest(fixture)
{
    static InvItemDto Item(string json) => InvItemDto.From(MatchJson.Object(json));

    /// <summary>
    /// The rows follow the order of precedence: metadata name, metadata label, booster name, card
    /// name, item id, then the fixed word "Objet". An empty name counts as missing, which is why
    /// the fourth row reaches the card's name.
    /// </summary>
    [Theory]
    [InlineData("""{"metadata":{"name":"Sac"},"booster":{"name":"B"}}""", "Sac")]
    [InlineData("""{"metadata":{"label":"Étiquette"},"booster":{"name":"B"}}""", "Étiquette")]
    [InlineData("""{"booster":{"name":"Booster des Marées"}}""", "Booster des Marées")]
    [InlineData("""{"metadata":{"name":""},"variant":{"card":{"name":"Pimpoulpe"}}}""", "Pimpoulpe")]
    [InlineData("""{"itemId":"back-brume"}""", "back-brume")]
    [InlineData("{}", "Objet")]
    public void A_stack_is_named_by_the_first_source_that_names_it(string json, string name) => Assert.Equal(name, Item(json).name);

    [Fact]
    public void A_booster_stack_reads_as_a_booster_type()
    {
        // The metadata count of 0 gives way to the booster's 5, and the lower-case type is read as
        // BOOSTER.
        var item = Item("""{"id":"s","type":"booster","itemId":"i","quantity":3,"metadata":{"cardCount":0},"booster":{"id":"b","cardCount":5,"setCode":"MAR","isActive":false}}""");
        Assert.Equal(("BOOSTER", true, 5, 3), (item.type, item.IsBooster, item.cardCount, item.quantity));
        // The booster's own id "b" wins over the stack's itemId "i"; the next assertion but one
        // shows itemId used when no booster is sent.
        var type = item.AsBoosterType();
        Assert.Equal(("b", "INVENTORY", 5, "MAR", false), (type.id, type.currency, type.cardCount, type.setCode, type.isActive));
        Assert.Equal(("i", "ITEM", 1), (Item("""{"itemId":"i"}""").AsBoosterType().id, Item("{}").type, Item("{}").quantity));
    }

    [Fact]
    public void The_bag_counts_as_sent_or_from_its_stacks()
    {
        // Without a session the call fails before any request leaves, as the empty request list
        // confirms.
        Assert.Equal((null, "Connexion requise."), Run(TalvorInventoryApi.Get()));
        Assert.Empty(Backend.Requests);

        SignedIn("acc", "ref");
        // The first reply is a bare array without counts, the second an object that brings its
        // own. The string "x" is there to be skipped.
        Backend.On("GET", "inventory",
            Reply.Json("""{"data":[{"type":"booster","quantity":2},{"type":"CARD_BACK"},{"type":"cosmetic","quantity":4},"x",{"type":"CURRENCY","quantity":3}]}"""),
            Reply.Json("""{"data":{"items":[{"type":"BOOSTER"}],"counts":{"all":9,"BOOSTER":7}}}"""));
        var bag = Run(TalvorInventoryApi.Get()).Inventory!;
        // Totals come from quantities, with a missing one read as 1: 2 + 1 + 4 + 3 = 10. The card
        // back counts as a cosmetic, so cosmetics are 1 + 4 = 5.
        Assert.Equal((4, 10, 2, 5, 0, 3), (bag.items.Count, bag.all, bag.boosters, bag.cosmetics, bag.objects, bag.currencies));
        // Count falls back to the total for a key it does not know, and it is case-sensitive:
        // "booster" gives 10 although the bag holds 2 boosters.
        Assert.Equal(10, bag.Count("CARD_BACK"));
        Assert.Equal(10, bag.Count("booster"));
        var sent = Run(TalvorInventoryApi.Get()).Inventory!;
        // Sent counts win over the stacks: one stack is listed, yet the total is 9. A known type
        // absent from the counts gives 0, not the total.
        Assert.Equal((1, 9, 7, 0), (sent.items.Count, sent.all, sent.Count("BOOSTER"), sent.Count("ITEM")));
    }

    /// <summary>
    /// The stack below holds 3, so asking for 10 sends 3, asking for 0 sends 1, and 2 passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(10, 3)]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void Opening_sends_at_least_one_and_at_most_the_stack(int asked, int sent)
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "inventory/boosters/open", Reply.Json("""{"data":{"cards":[{"id":"c","name":"Pim","rarity":"COMMON"}]}}"""));
        var stack = Item("""{"id":"s","type":"BOOSTER","quantity":3,"metadata":{"name":"Sac","setCode":"MAR"}}""");
        var (result, error) = Run(TalvorInventoryApi.OpenBooster(stack, asked));
        // The reply carries neither a set code nor a booster name, so both are filled in from the
        // stack.
        Assert.Equal((null, "MAR", "Sac"), (error, result!.setCode, result.boosterName));
        Assert.Equal("{\"inventoryItemId\":\"s\",\"quantity\":" + sent + "}", Backend.Requests.Single().Body);
    }

    [Fact]
    public void Openings_fail_with_the_booster_wording()
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "inventory/boosters/open", Reply.Json(new { message = "no" }, 402), Reply.Json("""{"data":[1]}"""), Reply.Json("""{"data":{"cards":[]}}"""));
        var stack = Item("""{"id":"s","type":"BOOSTER"}""");
        // A stack that is not a booster, or no stack, is refused locally and uses up none of the
        // replies; the three calls after that take them in order.
        Assert.Equal((null, "Booster introuvable."), Run(TalvorInventoryApi.OpenBooster(Item("""{"type":"ITEM"}"""), 1)));
        Assert.Equal((null, "Booster introuvable."), Run(TalvorInventoryApi.OpenBooster(null, 1)));
        Assert.Empty(Backend.Requests);
        Assert.Equal((null, "Solde insuffisant pour ce booster."), Run(TalvorInventoryApi.OpenBooster(stack, 1)));
        // Here data is an array where an object is expected, which is told apart from a
        // well-formed opening with an empty card list.
        Assert.Equal((null, "Réponse inattendue du serveur."), Run(TalvorInventoryApi.OpenBooster(stack, 1)));
        Assert.Equal((null, "Le serveur n'a renvoyé aucune carte."), Run(TalvorInventoryApi.OpenBooster(stack, 1)));
    }

    [Fact]
    public void Currency_claims_one_parcel_or_all_and_read_a_missing_grant_as_zeros()
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "inventory/currency/claim", Reply.Json("""{"data":{"itemsProcessed":2}}"""), Reply.Json("""{"data":{"grant":{"gold":250},"itemsProcessed":1}}"""));
        var (all, _) = Run(TalvorInventoryApi.ClaimCurrency(null));
        // The first reply has no grant, so the amounts read as zero while itemsProcessed is still
        // kept.
        Assert.Equal((0, 0, 2), (all!.gold, all.zubraneGems, all.itemsProcessed));
        var (one, _) = Run(TalvorInventoryApi.ClaimCurrency(Item("""{"id":"p"}""")));
        Assert.Equal(250, one!.gold);
        // Passing null asks for everything with claimAll; passing a stack names that stack alone.
        Assert.Equal(["""{"claimAll":true}""", """{"inventoryItemId":"p"}"""], Backend.Requests.Select(r => r.Body));
    }

    [Fact]
    public void The_demo_bag_opens_its_boosters_and_pays_its_parcel_into_the_wallet()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);
        var bag = Run(TalvorInventoryApi.Get()).Inventory!;
        Assert.Equal((2, 1, 1, 0), (bag.boosters, bag.currencies, bag.cosmetics, bag.objects));
        var booster = bag.items.Single(i => i.IsBooster);
        // Five are asked for but the stack holds two, so the request is capped at two and ten
        // cards come back, five a booster.
        Assert.Equal(10, Run(TalvorInventoryApi.OpenBooster(booster, 5)).Result!.cards.Count);
        Assert.Equal(250, Run(TalvorInventoryApi.ClaimCurrency(bag.items.Single(i => i.IsCurrency))).Grant!.gold);
        var after = Run(TalvorInventoryApi.Get()).Inventory!;
        Assert.Equal((0, 0), (after.boosters, after.currencies));
        // The demo wallet starts at 1200 gold, and the parcel's 250 has to show up in the account
        // itself, not just in the claim's answer.
        Assert.Equal(1200 + 250, (int)Run(TalvorHttp.Get("users/me")).Data!["wallet"]!["gold"]!);
    }

    [Fact]
    public void A_claim_naming_the_parcels_opens_one_and_a_claim_naming_none_opens_the_others()
    {
        SignedInAsDemo();
        // Writes the quantity straight into the realm's store, since a stack of one could not show
        // the difference between claiming one parcel and claiming the rest.
        Backend.Realm.Store.Write((c, tx) => RealmStore.Exec(c, tx,
            "UPDATE inventory SET quantity = 3 WHERE item = $i AND account_id = (SELECT id FROM accounts WHERE email = $e)",
            ("$i", RealmInventory.WelcomeParcel), ("$e", RealmAccounts.DemoEmail)));
        var parcels = Run(TalvorInventoryApi.Get()).Inventory!.items.Single(i => i.IsCurrency);
        Assert.Equal(3, parcels.quantity);

        var one = Run(TalvorInventoryApi.ClaimCurrency(parcels)).Grant!;
        Assert.Equal((250, 1), (one.gold, one.itemsProcessed));
        Assert.Equal(2, Run(TalvorInventoryApi.Get()).Inventory!.items.Single(i => i.IsCurrency).quantity);
        // a stack the bag does not hold as currency is refused and nothing moves
        var booster = Run(TalvorInventoryApi.Get()).Inventory!.items.First(i => i.IsBooster);
        Assert.Equal("Objet introuvable", Run(TalvorInventoryApi.ClaimCurrency(booster)).Error);

        var rest = Run(TalvorInventoryApi.ClaimCurrency(null)).Grant!;
        // Two parcels of 250 are left after the single claim, so this pays 500; the refused
        // booster claim in between has not changed that number.
        Assert.Equal((500, 2), (rest.gold, rest.itemsProcessed));
        Assert.Equal(0, Run(TalvorInventoryApi.Get()).Inventory!.currencies);
        Assert.Equal(1200 + 750, (int)Run(TalvorHttp.Get("users/me")).Data!["wallet"]!["gold"]!);
    }
}
