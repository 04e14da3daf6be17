/*
 * Plays one trade offer from registration to accept against a running realm server, checking the
 * HTTP answers beside the rows in its store. Two new accounts are registered, and their tokens
 * decide who each later request speaks for. The order of the steps matters: the notification count
 * is taken before the offers that must leave it alone, and the card counts are read on both sides
 * of the accept.
 */
using System.Net;
using static TalvorTCG.Tests.Api.RealmWire;

namespace TalvorTCG.Tests.Api;

/// <summary>A trade offer reaches its receiver's notifications, in the reader's language; the offered cards stay with the sender until the accept.</summary>
public sealed class TradeOfferNotices
{
    [Fact]
    public async Task An_offer_to_another_account_is_in_its_notifications_and_one_to_the_cast_writes_none()
    {
        await using var realm = await RealmServer.StartAsync();
        var sender = await Register(realm, "offer@realm.test", "offerer");
        var receiver = await Register(realm, "take@realm.test", "taker");
        var pim = RealmMarket.VariantOf("pim");
        object Offer(string to) => new { receiverUsername = to, offeredCards = new[] { new { variantId = pim, quantity = 2 } }, expiresInHours = 48 };
        // Counts the rows of every account, so a notice written to the wrong account would show up
        // too.
        long Notes() => realm.Store.Read(c => (long)RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM notifications")!);
        // Reads the stored quantity straight from the collection table. An account without a pim
        // row yields null, and the cast then throws instead of passing for zero.
        long Pims(string email) => realm.Store.Read(c => (long)RealmStore.Scalar(c, null,
            "SELECT quantity FROM collection WHERE card_id = 'pim' AND account_id = (SELECT id FROM accounts WHERE email = $e)", ("$e", email))!);

        var before = Notes();
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, HttpMethod.Post, "trades", Offer("ana"), sender)).Status);
        // an offer refused (more copies than the sender holds) tells no one
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, HttpMethod.Post, "trades",
            new { receiverUsername = "taker", offeredCards = new[] { new { variantId = pim, quantity = 9 } }, expiresInHours = 48 }, sender)).Status);
        // One comparison covers both earlier offers: the created one to ana and the refused one
        // for 9 copies.
        Assert.Equal(before, Notes());
        // The account is registered as "taker", so this also shows that the receiver is found
        // whatever the case of the name.
        var made = await Send(realm, HttpMethod.Post, "trades", Offer("TAKER"), sender);
        Assert.Equal(HttpStatusCode.Created, made.Status);
        var trade = made.Json!["data"]!["id"]!.GetValue<string>();

        foreach (var (language, title, message) in new[] { ("fr", "Nouvelle offre d'échange", "offerer te propose un échange."), ("en", "New trade offer", "offerer offers you a trade.") })
        {
            // The same stored notice is fetched once per language, so its wording follows the
            // request. The second pass still expects read to be false, so listing notices does not
            // mark them as read.
            var items = (await Send(realm, HttpMethod.Get, "notifications", token: receiver, language: language)).Json!["data"]!["items"]!.AsArray();
            var note = Assert.Single(items, n => n!["type"]?.GetValue<string>() == "TRADE")!;
            Assert.Equal((title, message, trade, false), (note["title"]!.GetValue<string>(), note["message"]!.GetValue<string>(),
                note["data"]!["tradeId"]!.GetValue<string>(), note["read"]!.GetValue<bool>()));
        }
        Assert.DoesNotContain((await Send(realm, HttpMethod.Get, "notifications", token: sender)).Json!["data"]!["items"]!.AsArray(), n => n!["type"]?.GetValue<string>() == "TRADE");

        // the offered cards are the sender's until the accept, which moves them
        Assert.Equal((3L, 3L), (Pims("offer@realm.test"), Pims("take@realm.test")));
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Post, "trades/" + trade + "/accept", token: receiver)).Status);
        // Two copies change hands: 3 - 2 = 1 for the sender and 3 + 2 = 5 for the receiver.
        Assert.Equal((1L, 5L), (Pims("offer@realm.test"), Pims("take@realm.test")));
    }
}
