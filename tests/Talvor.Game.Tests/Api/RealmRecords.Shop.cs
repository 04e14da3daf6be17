/*
 * Buys the card of the day over HTTP with three purses: one gem short, exact, and refilled after
 * the purchase. Gems are written straight to the store, while the results are read back through
 * the player's own routes, so a refusal is judged by what the player still holds.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

// The shop's card of the day over the realm's own transport.
public sealed partial class RealmRecords
{
    [Fact]
    public async Task The_card_of_the_day_is_paid_in_gems_once_a_day_and_a_short_purse_keeps_everything()
    {
        await using var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        var token = await Register(realm, "ivo@realm.test", "ivo");
        var id = realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = 'ivo@realm.test'")!);
        // Gold is set to 5000 as well, so an unchanged 5000 later shows that the purchase took
        // gems and no gold.
        void Gems(int gems) => realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, "UPDATE wallets SET zubrane_gems = $g, gold = 5000 WHERE account_id = $a", ("$g", gems), ("$a", id)));
        async Task<(int Gold, int Gems, int Cards)> Purse()
        {
            var wallet = (await Send(realm, token, HttpMethod.Get, "users/me")).Data!["wallet"]!;
            var cards = (await Send(realm, token, HttpMethod.Get, "collection/stats")).Data!["totalCards"]!.GetValue<int>();
            return (wallet["gold"]!.GetValue<int>(), wallet["zubraneGems"]!.GetValue<int>(), cards);
        }
        Task<(HttpStatusCode Status, JsonNode? Data)> Buy() => Send(realm, token, HttpMethod.Post, "shop/card-offers/o-1/purchase", new { expectedPrice = 300 });

        Gems(299);
        var before = await Purse();
        Assert.Equal(HttpStatusCode.PaymentRequired, (await Buy()).Status);
        Assert.Equal(before, await Purse());

        Gems(300);
        Assert.Equal(HttpStatusCode.OK, (await Buy()).Status);
        Assert.Equal((5000, 0, before.Cards + 1), await Purse());
        // The purse is refilled so that the second refusal can't come from a lack of gems: it has
        // to be 409, not 402, with all 300 left.
        Gems(300);
        Assert.Equal(HttpStatusCode.Conflict, (await Buy()).Status);
        Assert.Equal((5000, 300, before.Cards + 1), await Purse());
    }
}
