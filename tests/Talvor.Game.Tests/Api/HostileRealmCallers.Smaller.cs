using System.Net;
using System.Net.Http;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The smaller holes of the realm: wins handed over by fresh accounts, names that read as blank, a claim whose id is
/// a number, and the spare copies the collection offers beside those a sale holds.
/// </summary>
public sealed partial class HostileRealmCallers
{
    // A ranked duel of two accounts (the first queues first), played for the turns given, then given up by the loser.
    async Task RankedDuel(RealmServer realm, (string Token, string Id) loser, (string Token, string Id) winner, int turns)
    {
        var tokens = new Dictionary<string, string> { [loser.Id] = loser.Token, [winner.Id] = winner.Token };
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, loser.Token, HttpMethod.Post, "gameplay/matchmaking/queue", "{\"modeId\":\"ranked\"}")).Status);
        var paired = JsonNode.Parse((await Send(realm, winner.Token, HttpMethod.Post, "gameplay/matchmaking/queue", "{\"modeId\":\"ranked\"}")).Text)!;
        var match = "gameplay/matches/" + paired["data"]!["matchId"]!.GetValue<string>();
        // both come to the table, as their games do when they open it: until then the first turn is held
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, winner.Token, HttpMethod.Get, match, null)).Status);
        var view = JsonNode.Parse((await Send(realm, loser.Token, HttpMethod.Get, match, null)).Text)!["data"]!["gameState"]!["engine"]!;
        for (var ends = 0; view["turn"]!.GetValue<int>() < turns; ends++)
        {
            Assert.True(ends < 4 * turns, "the duel does not reach turn " + turns + ": " + view.ToJsonString());
            var (status, text) = await Send(realm, tokens[view["activePlayerId"]!.GetValue<string>()], HttpMethod.Post, match + "/action", "{\"type\":\"END_TURN\"}");
            var answer = JsonNode.Parse(text)!["data"]!;
            Assert.True(status == HttpStatusCode.OK && answer["success"]?.GetValue<bool>() != false, text);
            view = answer["match"]!["gameState"]!["engine"]!;
        }
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, loser.Token, HttpMethod.Post, match + "/surrender", "{}")).Status);
    }

    async Task<int> Mmr(RealmServer realm, string token) =>
        JsonNode.Parse((await Send(realm, token, HttpMethod.Get, "users/me", null)).Text)!["data"]!["rank"]!["mmr"]!.GetValue<int>();

    // An account made two days before now, with the finished duels that season it: no fresh account to the rating's cap.
    static void Seasoned(RealmServer realm, string id, DateTime now)
    {
        Exec(realm, "UPDATE accounts SET created_at = $t WHERE id = $a", ("$t", now.AddDays(-2).ToString("O")), ("$a", id));
        for (var i = 0; i < RealmFreshWins.SeasonedDuels; i++)
            Exec(realm, "INSERT INTO match_results (account_id, mode, ranked, result, played_at) VALUES ($a, 'casual', 0, 'LOSS', $t)",
                ("$a", id), ("$t", now.AddDays(-2).ToString("O")));
    }

    [Fact]
    public async Task Rated_wins_over_fresh_accounts_are_capped_a_day_for_the_winner_whichever_fresh_account_lost()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        await using var realm = await RealmServer.StartAsync(new RealmOptions { Clock = clock });
        var climber = Account(realm, "climber");
        Seasoned(realm, climber.Id, clock.GetUtcNow().UtcDateTime);
        var fresh = Enumerable.Range(1, 4).Select(i => Account(realm, "fresh" + i)).ToList();
        // made days ago but with no duel behind it: as fresh as one made today
        Exec(realm, "UPDATE accounts SET created_at = '2026-01-01T00:00:00.0000000Z' WHERE id = $a", ("$a", fresh[3].Id));

        foreach (var one in fresh)
            for (var i = 0; i < 2; i++) await RankedDuel(realm, one, climber, 6);
        Assert.Equal(RealmRules.StartRating + RealmFreshWins.RatedADay * RealmRules.WinPoints, await Mmr(realm, climber.Token));
        // the losers past the cap lost nothing either: those duels were played, not rated
        Assert.Equal(RealmRules.StartRating, await Mmr(realm, fresh[3].Token));

        // a seasoned account's loss is no fresh one's: it moves the climber past the cap
        var seasoned = Account(realm, "seasoned");
        Seasoned(realm, seasoned.Id, clock.GetUtcNow().UtcDateTime);
        await RankedDuel(realm, seasoned, climber, 6);
        Assert.Equal(RealmRules.StartRating + (RealmFreshWins.RatedADay + 1) * RealmRules.WinPoints, await Mmr(realm, climber.Token));

        // the next day, an account a day old with two duels is still fresh, and the day's cap starts again
        clock.Advance(TimeSpan.FromDays(1));
        var before = await Mmr(realm, climber.Token);
        await RankedDuel(realm, fresh[0], climber, 6);
        Assert.Equal(before + RealmRules.WinPoints, await Mmr(realm, climber.Token));
    }

    [Fact]
    public async Task A_display_name_or_a_deck_name_that_reads_as_blank_is_refused()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, _) = Account(realm, "blank");
        var deck = (string)JsonNode.Parse((await Send(realm, token, HttpMethod.Post, "decks", "{\"name\":\"Ma pile\"}")).Text)!["data"]!["id"]!;
        var names = new (string Name, string Words)[]
        {
            ("\u2800", "invisible"), ("\u2800\u2800\u2800", "invisible"), ("Ana\u2800Bo", "invisible"),
            ("\u0301", "invisible"), ("\u0301\u0308\u0301", "invisible"), ("\u0301Ana", "invisible"), ("Ana \u0301", "invisible"), ("\u20E3", "invisible"),
            ("\u3000", "invisible"), ("\u3000\u3000", "invisible"), ("\u00A0", "invisible"), ("Ma\u00A0pile", "invisible"),
            ("   ", "letter"), ("...", "letter"), ("-_- !", "letter"),
        };
        var before = Snapshot(realm.Store);
        var faults = new List<string>();
        foreach (var (name, words) in names)
            foreach (var (method, path, key) in new[] { (HttpMethod.Patch, "users/me", "displayName"), (HttpMethod.Post, "decks", "name"), (HttpMethod.Patch, "decks/" + deck, "name") })
            {
                var (status, text) = await Send(realm, token, method, path, new JsonObject { [key] = name }.ToJsonString());
                if (status != HttpStatusCode.BadRequest || !HasSentence(text) || !text.Contains(words, StringComparison.Ordinal))
                    faults.Add(path + " " + string.Join(" ", name.Select(c => "U+" + ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture))) + " → " + (int)status + " " + Cut(text));
            }
        Assert.True(faults.Count == 0, faults.Count + " blank names kept:\n" + string.Join("\n", faults));
        Assert.Equal(before, Snapshot(realm.Store));
        Assert.Contains("au moins une lettre", (await Send(realm, token, HttpMethod.Patch, "users/me", "{\"displayName\":\"\"}", "fr")).Text);

        // a letter under its accents, a keycap, a pictograph, plain spaces inside: names as written; a deck of no name gets the default
        foreach (var name in new[] { "Zoe\u0308", "1\uFE0F\u20E3", "🌟", "Anaïs l'Étoile" })
        {
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Patch, "users/me", new JsonObject { ["displayName"] = name }.ToJsonString())).Status);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Patch, "decks/" + deck, new JsonObject { ["name"] = name }.ToJsonString())).Status);
        }
        var made = JsonNode.Parse((await Send(realm, token, HttpMethod.Post, "decks", "{\"name\":\"  Pile  de feu \"}")).Text)!["data"]!;
        Assert.Equal("Pile  de feu", (string?)made["name"]);
        Assert.Equal("Nouveau deck", (string?)JsonNode.Parse((await Send(realm, token, HttpMethod.Post, "decks", "{\"name\":\"\"}")).Text)!["data"]!["name"]);
    }

    [Fact]
    public async Task A_purse_claim_with_a_number_or_an_unknown_id_opens_no_purse_and_only_claim_all_opens_every_one()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, id) = Account(realm, "purse");
        Exec(realm, "INSERT INTO inventory (account_id, item, quantity) VALUES ($a, $i, 3) ON CONFLICT(account_id, item) DO UPDATE SET quantity = 3",
            ("$a", id), ("$i", RealmInventory.WelcomeParcel));
        long Purses() => realm.Store.Read(c => Convert.ToInt64(RealmStore.Scalar(c, null, "SELECT quantity FROM inventory WHERE account_id = $a AND item = $i",
            ("$a", id), ("$i", RealmInventory.WelcomeParcel)), System.Globalization.CultureInfo.InvariantCulture));
        const string Route = "inventory/currency/claim";

        foreach (var body in new[] { "{\"inventoryItemId\":1}", "{\"inventoryItemId\":0}", "{\"inventoryItemId\":true}", "{\"inventoryItemId\":[\"inv-c1\"]}", "{\"inventoryItemId\":{}}" })
            await Refused(realm, token, HttpMethod.Post, Route, body, HttpStatusCode.BadRequest, "inventoryItemId");
        foreach (var body in new[] { "{\"inventoryItemId\":\"inv-x9\"}", "{\"inventoryItemId\":\"\"}", "{\"inventoryItemId\":\"inv-c1 \"}" })
            await Refused(realm, token, HttpMethod.Post, Route, body, HttpStatusCode.NotFound, "introuvable");
        foreach (var body in new[] { "{}", "{\"claimAll\":false}", "{\"claimAll\":\"true\"}", "{\"claimAll\":1}" })
            await Refused(realm, token, HttpMethod.Post, Route, body, HttpStatusCode.BadRequest, "claimAll");
        Assert.Equal(3L, Purses());

        // the stack named opens one purse, a claim of all the rest
        var gold = Gold(realm, id);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, Route, "{\"inventoryItemId\":\"inv-c1\"}")).Status);
        Assert.Equal((2L, gold + 250), (Purses(), Gold(realm, id)));
        var all = JsonNode.Parse((await Send(realm, token, HttpMethod.Post, Route, "{\"claimAll\":true}")).Text)!["data"]!;
        Assert.Equal(2, all["itemsProcessed"]!.GetValue<int>());
        Assert.Equal((0L, gold + 750), (Purses(), Gold(realm, id)));
    }

    // An account's copies of pim with the pieces to level it, two of them listed; the variant listed.
    async Task<string> ListedPims(RealmServer realm, string token, string id, int copies)
    {
        Exec(realm, "INSERT INTO collection (account_id, card_id, quantity) VALUES ($a, 'pim', $n) ON CONFLICT(account_id, card_id) DO UPDATE SET quantity = $n",
            ("$a", id), ("$n", copies));
        Exec(realm, "INSERT INTO inventory (account_id, item, quantity) VALUES ($a, 'pieces:' || $r, 100000) ON CONFLICT(account_id, item) DO UPDATE SET quantity = 100000",
            ("$a", id), ("$r", RealmCards.Find("pim")!.Rarity));
        var variant = RealmMarket.VariantOf("pim");
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, token, HttpMethod.Post, "marketplace/listings",
            "{\"cardVariantId\":\"" + variant + "\",\"price\":5,\"quantity\":2}")).Status);
        return variant;
    }

    [Fact]
    public async Task The_collection_s_spare_copies_leave_out_those_a_listing_an_auction_or_an_offer_holds()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, id) = Account(realm, "spares");
        async Task<(int Spare, bool CanLevel)> Pim()
        {
            var rows = JsonNode.Parse((await Send(realm, token, HttpMethod.Get, "collection?limit=500", null)).Text)!["data"]!["data"]!.AsArray();
            var pim = rows.Single(x => (string?)x!["cardId"] == "pim")!;
            return (pim["spareCopies"]!.GetValue<int>(), pim["canLevelUp"]!.GetValue<bool>());
        }
        var variant = await ListedPims(realm, token, id, 6);
        // six copies, two listed: three spare beside the last
        Assert.Equal((3, true), await Pim());
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, token, HttpMethod.Post, "auctions",
            "{\"cardVariantId\":\"" + variant + "\",\"startPrice\":5,\"durationHours\":24}")).Status);
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, token, HttpMethod.Post, "trades",
            "{\"receiverUsername\":\"ana\",\"offeredCards\":[{\"variantId\":\"" + variant + "\",\"quantity\":1}],\"expiresInHours\":24}")).Status);
        Assert.Equal((1, true), await Pim());

        // what the collection offers the realm takes, and not one copy more
        await Refused(realm, token, HttpMethod.Post, "collection/pim/dismantle", "{\"quantity\":2}", HttpStatusCode.Conflict, "réservés");
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "collection/pim/dismantle", "{\"quantity\":1}")).Status);
        Assert.Equal((0, false), await Pim());
        await Refused(realm, token, HttpMethod.Post, "collection/pim/level-up", "{}", HttpStatusCode.BadRequest, "doublon libre");
    }
}
