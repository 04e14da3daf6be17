/*
 * Runs the realm server end to end and checks that the boosters it lists, opens and offers agree
 * with its own tables. Each test starts a fresh realm, registers a player for a token, then goes
 * through the HTTP routes with the RealmWire helpers. The expected ids, names and cards are read
 * from RealmInventory, RealmCards and RealmBoosters rather than written out here, so a change to
 * those tables moves both sides of the comparison.
 */
using System.Net;
using System.Text.Json.Nodes;
using static TalvorTCG.Tests.Api.RealmWire;

namespace TalvorTCG.Tests.Api;

/// <summary>A booster of the bag names one of the realm's sets and opens as that set's booster, with that set's cards.</summary>
public sealed class BagBoostersOpenTheirSet
{
    [Fact]
    public async Task Every_bag_booster_opens_the_set_and_the_name_the_bag_shows()
    {
        await using var realm = await RealmServer.StartAsync();
        var token = await Register(realm, "bag@realm.test", "bagger");
        // the welcome gift holds one kind; the season's gift adds the other
        var claim = await Send(realm, HttpMethod.Post, "boosters/season-compensation/claim", new { boosterIds = new[] { "b-origines", "b-origines" } }, token);
        // The claim names the same booster twice because the loop below opens one from each stack
        // per language; a single copy would leave nothing to open on the second pass.
        Assert.Equal(HttpStatusCode.OK, claim.Status);

        foreach (var language in new[] { "en", "fr" })
        {
            var bag = (await Send(realm, HttpMethod.Get, "inventory", token: token, language: language)).Json!["data"]!["items"]!.AsArray()
                .Where(i => i!["type"]!.GetValue<string>() == "booster").ToList();
            // Compares as sequences, so the bag has to list its booster stacks in the order of
            // RealmInventory.Boosters, in both languages.
            Assert.Equal(RealmInventory.Boosters.Select(b => b.StackId), bag.Select(i => i!["id"]!.GetValue<string>()));
            Assert.Equal(2, bag.Select(i => i!["booster"]!["setCode"]!.GetValue<string>()).Distinct().Count());
            foreach (var item in bag)
            {
                var booster = item!["booster"]!;
                var set = booster["setCode"]!.GetValue<string>();
                // Assert.Single fails on a set code that is unknown and also on one that is listed
                // twice.
                var (_, _, cards, _) = Assert.Single(RealmCards.Sets(), s => s.Code == set);
                Assert.True(cards > 0, set);
                var names = RealmCards.SetNames(set).Name;
                Assert.Equal(language == "en" ? names.En : names.Fr, booster["setName"]!.GetValue<string>());

                var opened = await Send(realm, HttpMethod.Post, "inventory/boosters/open", new { inventoryItemId = item["id"]!.GetValue<string>(), quantity = 1 }, token, language);
                Assert.Equal(HttpStatusCode.OK, opened.Status);
                var data = opened.Json!["data"]!;
                Assert.Equal((set, booster["name"]!.GetValue<string>()), (data["setCode"]!.GetValue<string>(), data["boosterName"]!.GetValue<string>()));
                // Each drawn card id must match exactly one catalogue entry, and that entry must
                // belong to the set the bag announced.
                Assert.All(data["cards"]!.AsArray(), c => Assert.Equal(set, Assert.Single(RealmCards.Catalogue, x => x.Id == c!["cardId"]!.GetValue<string>()).Set));
            }
        }
    }

    [Fact]
    public async Task The_weekly_reward_offers_the_shop_s_types_one_a_set_and_refuses_a_claim_without_a_link()
    {
        await using var realm = await RealmServer.StartAsync();
        var token = await Register(realm, "week@realm.test", "weekly");
        var shop = (await Send(realm, HttpMethod.Get, "boosters/types", token: token)).Json!["data"]!.AsArray()
            .ToDictionary(t => t!["id"]!.GetValue<string>(), t => t!["name"]!.GetValue<string>());
        var offered = (await Send(realm, HttpMethod.Get, "discord-rewards/status", token: token)).Json!["data"]!["weeklyTagReward"]!["boosterTypes"]!.AsArray()
            .Select(t => (Id: t!["id"]!.GetValue<string>(), Name: t["name"]!.GetValue<string>())).ToList();
        // The distinct set codes give the expected number of offers: however many types share a
        // set, the weekly reward shows one for it.
        var sets = RealmBoosters.Types.Select(t => t.SetCode).Distinct().ToList();
        Assert.Equal(sets.Count, offered.Count);
        // Looking the id up in the shop's dictionary also fails the test when an offered type is
        // not sold there.
        Assert.All(offered, t => Assert.Equal(shop[t.Id], t.Name));

        // without a Discord link the claim is refused and the bag keeps only its welcome boosters
        var claimed = await Send(realm, HttpMethod.Post, "discord-rewards/claim-tag-weekly", new { boosterTypeIds = offered.Select(t => t.Id).ToArray() }, token);
        Assert.Equal(HttpStatusCode.Conflict, claimed.Status);
        var bag = (await Send(realm, HttpMethod.Get, "inventory", token: token)).Json!["data"]!["items"]!.AsArray();
        // Quantities are summed because one stack can hold several boosters; counting stacks would
        // not give two.
        Assert.Equal(2, bag.Where(i => i!["type"]!.GetValue<string>() == "booster").Sum(i => i!["quantity"]!.GetValue<int>()));
    }
}
