/*
 * Renames one cast member in the realm's database, then reads the ladders, the market, the
 * auctions, the clicker board, the cup and the trades over the wire to see that each takes the
 * name from there. A copy of the name held anywhere else would show up as the old one.
 */
using System.Net;
using System.Text.Json.Nodes;
using static TalvorTCG.Tests.Api.RealmWire;

namespace TalvorTCG.Tests.Api;

/// <summary>The cast stand in one table of the realm's file: one renamed there, given other figures, is shown so wherever named.</summary>
public sealed class CastFromOneTable : WireRealmTest
{
    [Fact]
    public async Task A_cast_member_renamed_in_the_table_shows_renamed_on_the_ladders_the_market_the_clicker_board_and_the_cup()
    {
        // Username and display name stand in two tables, changed together in one transaction. The
        // account id stays 'u-ana', which is how the rows are found below.
        realm.Store.Write((c, tx) =>
        {
            RealmStore.Exec(c, tx, "UPDATE accounts SET username = 'anya' WHERE id = 'u-ana'");
            return RealmStore.Exec(c, tx, "UPDATE cast_members SET display_name = 'Anya', clicks = 61000 WHERE account_id = 'u-ana'");
        });
        var pia = await Register(realm, "pia@realm.test", "pia");

        static (string?, string?) Named(JsonNode? user) => ((string?)user?["username"], (string?)user?["displayName"]);
        // The selector says where a row holds its person, "user" or "seller". First throws if she
        // is missing, so an absent row fails the test too.
        JsonNode? Ana(JsonNode? rows, Func<JsonNode, JsonNode?> user) => rows!.AsArray().First(x => (string?)user(x!)?["id"] == "u-ana");

        var ladder = (await Send(realm, HttpMethod.Get, "ranking/leaderboard?limit=50", token: pia)).Json!["data"]!["entries"];
        Assert.Equal(("anya", "Anya"), Named(Ana(ladder, x => x["user"])!["user"]));
        var partner = (await Send(realm, HttpMethod.Get, "partners/brumeval/ranking/leaderboard?limit=50")).Json!["data"]!["entries"];
        Assert.Equal(("anya", "Anya"), Named(Ana(partner, x => x["user"])!["user"]));

        var listings = (await Send(realm, HttpMethod.Get, "marketplace/listings", token: pia)).Json!["data"];
        Assert.Equal(("anya", "Anya"), Named(Ana(listings, x => x["seller"])!["seller"]));
        var auctions = (await Send(realm, HttpMethod.Get, "auctions", token: pia)).Json!["data"];
        Assert.Equal(("anya", "Anya"), Named(Ana(auctions, x => x["seller"])!["seller"]));

        var board = (await Send(realm, HttpMethod.Get, "soul-clicker/leaderboard", token: pia)).Json!["data"]!["entries"]!.AsArray();
        // Her 61000 clicks must also put her at the top, so the first row is read without a
        // search.
        Assert.Equal(("u-ana", "Anya", 61000L), ((string?)board[0]!["userId"], (string?)board[0]!["name"], (long)board[0]!["clicks"]!));

        var cup = (await Send(realm, HttpMethod.Get, "tournaments/" + RealmCompetitions.CupId + "/bracket", token: pia)).Json!["data"]!;
        Assert.Equal("Anya", (string?)cup["rounds"]![1]!["matches"]![0]!["player1"]!["name"]);

        // a trade goes to the name the table holds, not the one it held
        object Trade(string to) => new { receiverUsername = to, offeredCards = new[] { new { variantId = RealmMarket.VariantOf("pim"), quantity = 1 } }, expiresInHours = 24 };
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, HttpMethod.Post, "trades", Trade("Anya"), pia)).Status);
        // This differs from the trade above only in the receiver, so the 404 can come only from
        // the old name.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, HttpMethod.Post, "trades", Trade("ana"), pia)).Status);
    }
}
