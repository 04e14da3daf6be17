/*
 * Walks the whole catalogue as one player who holds a single copy of each card, and checks that
 * each card's route, listing, auction and trade work. The loop undoes each offer before making the
 * next, because the one copy cannot back two at once. A second test covers ids that name nothing,
 * a read without a session and the record the staff see.
 */
using System.Net;
using System.Text.Json.Nodes;
using static TalvorTCG.Tests.Api.RealmWire;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// Every card of the catalogue, of every set, has its card route with its variants and is a card of the market and
/// the trades: a holder lists it, auctions it and offers it, over the realm's own transport.
/// </summary>
public sealed class CatalogueOnTheMarket : WireRealmTest
{
    [Fact]
    public async Task Every_catalogue_card_answers_its_route_and_is_listed_auctioned_and_offered_by_a_holder()
    {
        var holder = await Register(realm, "holder@realm.test", "holder");
        // The collection rows are keyed by account id, which registering does not hand back here,
        // so it is looked up by name.
        var id = realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE username = 'holder'")!);
        // The cards are written straight into the database. The conflict clause sets the quantity
        // to 1 for cards a new account already holds, so the player has exactly one copy of each.
        realm.Store.Write((c, tx) =>
        {
            foreach (var card in RealmCards.Catalogue)
                RealmStore.Exec(c, tx, "INSERT INTO collection (account_id, card_id, quantity) VALUES ($a, $c, 1) ON CONFLICT(account_id, card_id) DO UPDATE SET quantity = 1",
                    ("$a", id), ("$c", card.Id));
            return 0;
        });
        // Guards the loop: if the catalogue held one set only, the test would pass without trying
        // cards of another.
        Assert.Contains(RealmCards.Catalogue, c => c.Set != RealmCards.SetCode);

        foreach (var card in RealmCards.Catalogue)
        {
            var route = await Send(realm, HttpMethod.Get, "cards/" + card.Id, token: holder);
            // Assert.True with a message names the card that failed, which a plain comparison
            // inside a loop over the catalogue would not.
            Assert.True(route.Status == HttpStatusCode.OK, card.Id + ": " + route.Status);
            var data = route.Json!["data"]!;
            Assert.Equal((card.Id, card.Cost), ((string?)data["id"], (int)data["cost"]!));
            var variants = data["variants"]!.AsArray().Select(v => ((string)v!["id"]!, (string)v["variantType"]!)).ToList();
            // The order counts: a card with a holo variant lists HOLO before STANDARD, and any
            // other card has STANDARD alone.
            Assert.Equal(card.Holo ? [(RealmMarket.VariantOf(card.Id, holo: true), "HOLO"), (RealmMarket.VariantOf(card.Id), "STANDARD")]
                : [(RealmMarket.VariantOf(card.Id), "STANDARD")], variants);

            // each put back at once, so the holder's one copy is free for the next
            var variant = variants[0].Item1;
            // The first variant is the holo one where it exists, so for those cards it is the holo
            // that is listed, auctioned and offered.
            var listing = await Send(realm, HttpMethod.Post, "marketplace/listings", new { cardVariantId = variant, price = 10, quantity = 1 }, holder);
            Assert.True(listing.Status == HttpStatusCode.Created, card.Id + " listing: " + listing.Json?.ToJsonString());
            Assert.Equal(card.Id, (string?)listing.Json!["data"]!["variant"]!["card"]!["id"]);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Delete, "marketplace/listings/" + (string)listing.Json["data"]!["id"]!, token: holder)).Status);

            var auction = await Send(realm, HttpMethod.Post, "auctions", new { cardVariantId = variant, startPrice = 10, durationHours = 24 }, holder);
            Assert.True(auction.Status == HttpStatusCode.Created, card.Id + " auction: " + auction.Json?.ToJsonString());
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Delete, "auctions/" + (string)auction.Json!["data"]!["id"]!, token: holder)).Status);

            // An empty requestedCards makes this a trade that asks for nothing back, so the
            // holder's copy is the only card it depends on.
            var trade = await Send(realm, HttpMethod.Post, "trades",
                new { receiverUsername = "bo", offeredCards = new[] { new { variantId = variant, quantity = 1 } }, requestedCards = Array.Empty<object>(), expiresInHours = 24 }, holder);
            Assert.True(trade.Status == HttpStatusCode.Created, card.Id + " trade: " + trade.Json?.ToJsonString());
            Assert.Equal(card.Id, (string?)trade.Json!["data"]!["offeredCards"]![0]!["variant"]!["card"]!["id"]);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Post, "trades/" + (string)trade.Json["data"]!["id"]! + "/cancel", token: holder)).Status);
        }
    }

    [Fact]
    public async Task An_id_no_card_has_is_not_found_and_the_staff_read_a_card_s_record_with_its_variants()
    {
        var player = await Register(realm, "pia@realm.test", "pia");
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, HttpMethod.Get, "cards/nope", token: player)).Status);
        // The three ids fail differently: an unknown card, a holo variant that "pim" lacks, and a
        // bare card id where a variant id is wanted. Price and quantity match the listings
        // accepted above, leaving the variant as the ground for the 404.
        foreach (var variant in new[] { "v-nope", "v-pim-holo", "pim" })
            Assert.Equal(HttpStatusCode.NotFound,
                (await Send(realm, HttpMethod.Post, "marketplace/listings", new { cardVariantId = variant, price = 10, quantity = 1 }, player)).Status);

        // the welcome booster's set answers a signed-out caller too
        var second = RealmCards.Catalogue.First(c => c.Set != RealmCards.SetCode);
        // No token is passed here.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Get, "cards/" + second.Id)).Status);

        // Tokens are issued directly for the staff account, without a password sign-in.
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var record = (await Send(realm, HttpMethod.Get, "cards/lurvan", token: staff)).Json!["data"]!;
        Assert.Equal("Lurvan", (string?)record["nameEn"]);
        Assert.Equal(["HOLO", "STANDARD"], record["variants"]!.AsArray().Select(v => (string)v!["variantType"]!));
    }
}
