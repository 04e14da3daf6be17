/*
 * Runs the realm server in the test process and talks to it over HTTP, checking what a fresh
 * account holds, how the cast appear, and how trades move cards. A test gets its own realm from
 * InitializeAsync, signs in or registers through Send, and passes the returned token to later
 * calls. Some checks read the realm's store directly, to see the saved rows and not only the
 * answers. Two tests stop the realm and start another with different options, and since the field
 * is replaced, Send and Copies follow the new one.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// A registered account starts with nothing but what a new player is given, the realm's cast are accounts whose
/// profiles open and who never sign in, and an accepted trade moves its cards, over the realm's own transport.
/// </summary>
public sealed class NewAccountsAndTheCast : IAsyncLifetime
{
    const string Password = "correct horse battery";
    readonly HttpClient http = new();
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body runs. Tests may replace it,
    /// but it must hold a running realm when they end, because DisposeAsync stops whatever it
    /// holds.
    /// </summary>
    RealmServer realm = null!;

    public async Task InitializeAsync() => realm = await RealmServer.StartAsync(new RealmOptions());

    public async Task DisposeAsync()
    {
        await realm.DisposeAsync();
        http.Dispose();
    }

    /// <summary>
    /// The demo account is the control for each path. Items turns an answer without rows into an
    /// empty list, so a mistyped path would look empty for the new account; the demo's rows on the
    /// same path rule that out.
    /// </summary>
    [Fact]
    public async Task A_registered_account_finds_every_social_list_empty_while_the_demo_keeps_its_sample_history()
    {
        var jo = await Register("joe");
        var demo = await SignIn(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
        string[] lists = ["friends", "friends/pending", "friends/outgoing", "guilds/invites/mine", "notifications", "trades/mine",
            "cards?mine=true&limit=100&page=1", "ranking/rewards/pending"];
        foreach (var path in lists)
        {
            Assert.True(Items((await Send(jo, HttpMethod.Get, path)).Data).Count == 0, path + " is not empty for a new account");
            Assert.True(Items((await Send(demo, HttpMethod.Get, path)).Data).Count > 0, path + " lost the demo's sample history");
        }
        Assert.Equal(0, (await Send(jo, HttpMethod.Get, "notifications/unread-count")).Data!["count"]!.GetValue<int>());
        // A new account has no reward for this season, and claiming one is answered as not found
        // rather than as an empty success.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(jo, HttpMethod.Post, "ranking/seasons/s-2/claim-reward")).Status);
    }

    [Fact]
    public async Task An_account_and_its_welcome_bag_are_dated_by_the_realms_clock_not_the_machines()
    {
        var at = new DateTimeOffset(2025, 3, 14, 10, 0, 0, TimeSpan.Zero);
        // The realm started by InitializeAsync must be stopped before the field is overwritten, or
        // nothing would hold it any more to stop it.
        await realm.DisposeAsync();
        realm = await RealmServer.StartAsync(new RealmOptions { Clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(at) });
        var jo = await Register("joe");

        // Reads the stored text directly and converts it to UTC, so that the comparison does not
        // depend on the machine's time zone.
        var created = DateTime.Parse((string)realm.Store.Read(c => RealmStore.Scalar(c, null, "SELECT created_at FROM accounts WHERE username = 'joe'"))!,
            System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Assert.Equal(at.UtcDateTime, created);
        // Only rows that carry a quantity are kept.
        var gifts = Items((await Send(jo, HttpMethod.Get, "inventory")).Data).Where(i => i!["quantity"] != null).ToList();
        // Assert.All passes on an empty list, so the bag must first be shown to hold something.
        Assert.NotEmpty(gifts);
        Assert.All(gifts, item => Assert.Equal(at.UtcDateTime, item!["acquiredAt"]!.GetValue<DateTime>().ToUniversalTime()));
    }

    [Fact]
    public async Task A_registered_account_starts_every_pass_at_level_0_with_nothing_to_claim_and_its_bag_dated_from_its_creation()
    {
        // This realm runs with default options, so the creation time is not known exactly. It is
        // bracketed instead, between this moment and the check further down.
        var before = DateTime.UtcNow;
        var jo = await Register("joe");
        var demo = await SignIn(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
        foreach (var camp in RealmBattlePass.Camps)
        {
            var pass = (await Send(jo, HttpMethod.Get, "battle-pass/current?camp=" + camp)).Data!;
            var p = pass["progress"]!;
            // Level 0 with 0 XP and 1000 to go fits the first tier, which opens at 1000. Claiming
            // tier 1 must therefore be a bad request, and so must claim-all, as nothing is open
            // yet.
            Assert.Equal((0, 0, 0, 1000), (p["level"]!.GetValue<int>(), p["xp"]!.GetValue<int>(), p["xpIntoLevel"]!.GetValue<int>(), p["xpToNext"]!.GetValue<int>()));
            // a tier opens at the XP it names, the first one too
            Assert.Equal(1000, pass["tiers"]![0]!["xpRequired"]!.GetValue<int>());
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(jo, HttpMethod.Post, "battle-pass/claim/" + RealmBattlePass.TierId(camp, 1), new { track = "free" })).Status);
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(jo, HttpMethod.Post, "battle-pass/claim-all", new { camp })).Status);
        }
        // the demo keeps its sample progress
        Assert.Equal(4, (await Send(demo, HttpMethod.Get, "battle-pass/current")).Data!["progress"]!["level"]!.GetValue<int>());
        Assert.Equal(0, (await Send(jo, HttpMethod.Get, "users/me/overview")).Data!["battlePass"]!["level"]!.GetValue<int>());

        var created = DateTime.Parse((string)realm.Store.Read(c => RealmStore.Scalar(c, null, "SELECT created_at FROM accounts WHERE username = 'joe'"))!,
            System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        // The second taken off the lower bound tolerates a stored time slightly before the one
        // noted at the start, for example if its fraction was cut off.
        Assert.InRange(created, before.AddSeconds(-1), DateTime.UtcNow);
        var gifts = Items((await Send(jo, HttpMethod.Get, "inventory")).Data).Where(i => i!["quantity"] != null).ToList();
        // The sequences are compared in order, so this fixes both which gifts are given and how
        // they are listed, the booster first.
        Assert.Equal(["booster", "CURRENCY"], gifts.Select(i => i!["type"]!.GetValue<string>()));
        foreach (var item in gifts)
            Assert.Equal(created, item!["acquiredAt"]!.GetValue<DateTime>().ToUniversalTime());

        // opening one of the two keeps the stack's date; a stack given later is dated then
        Assert.Equal(HttpStatusCode.OK, (await Send(jo, HttpMethod.Post, "inventory/boosters/open", new { inventoryItemId = "inv-b1", quantity = 1 })).Status);
        // The stack held two boosters and one was opened, so one remains under the same id, still
        // dated from the account's creation.
        var left = Items((await Send(jo, HttpMethod.Get, "inventory")).Data).Single(i => i!["id"]!.GetValue<string>() == "inv-b1")!;
        Assert.Equal((1, created), (left["quantity"]!.GetValue<int>(), left["acquiredAt"]!.GetValue<DateTime>().ToUniversalTime()));
    }

    [Fact]
    public async Task Every_name_the_ranking_friends_guilds_market_and_trades_show_opens_a_public_profile()
    {
        var demo = await SignIn(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
        // Collects each name once, whatever its case, however many lists show it.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        // Takes a name from a user object and skips a missing user or one without a username, so
        // optional fields such as a bidder need no check at the call.
        void Add(JsonNode? user)
        {
            if (user?["username"]?.GetValue<string>() is { } name) names.Add(name);
        }
        // The ladder, the guild search and the market listings are read without a token. The lists
        // that follow an account are read as the demo, whose sample history fills them.
        foreach (var e in (await Send(null, HttpMethod.Get, "ranking/leaderboard?limit=100")).Data!["entries"]!.AsArray()) Add(e!["user"]);
        foreach (var path in new[] { "friends", "friends/pending", "friends/outgoing" })
            foreach (var f in Items((await Send(demo, HttpMethod.Get, path)).Data)) { Add(f!["sender"]); Add(f!["receiver"]); }
        foreach (var g in Items((await Send(null, HttpMethod.Get, "guilds/search?q=")).Data))
        {
            // The search gives only the guilds; the members' names come from each guild's own
            // statistics, fetched by id.
            var id = g!["id"]!.GetValue<string>();
            foreach (var m in (await Send(demo, HttpMethod.Get, "guilds/" + id + "/stats")).Data!["topContributors"]!.AsArray()) Add(m);
        }
        foreach (var i in Items((await Send(demo, HttpMethod.Get, "guilds/invites/mine")).Data)) Add(i!["inviter"]);
        foreach (var l in (await Send(null, HttpMethod.Get, "marketplace/listings")).Data!.AsArray()) Add(l!["seller"]);
        foreach (var a in (await Send(demo, HttpMethod.Get, "auctions")).Data!.AsArray())
        {
            Add(a!["seller"]);
            foreach (var b in a["bids"]!.AsArray()) Add(b!["bidder"]);
        }
        foreach (var t in (await Send(demo, HttpMethod.Get, "trades/mine")).Data!.AsArray()) { Add(t!["sender"]); Add(t!["receiver"]); }

        // Requires at least these seven cast names to have been collected. Without it, the loop
        // below would pass even if the lists had come back empty.
        Assert.Superset(new HashSet<string>(["ana", "bo", "cy", "dee", "eli", "fen", "gus"], StringComparer.OrdinalIgnoreCase), names.Where(n => n != "demo").ToHashSet(StringComparer.OrdinalIgnoreCase));
        foreach (var name in names)
            Assert.True((await Send(null, HttpMethod.Get, "users/by-username/" + name)).Status == HttpStatusCode.OK, name + " has no profile");
        // The counterpart to the loop: a name nobody holds is not found, so a success there does
        // mean an existing profile.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(null, HttpMethod.Get, "users/by-username/nobody-here")).Status);
    }

    [Fact]
    public async Task A_cast_profile_agrees_with_the_ladder_and_no_password_signs_in_to_the_cast()
    {
        var ana = (await Send(null, HttpMethod.Get, "users/by-username/ana")).Data!;
        // Single fails if ana is missing from the ladder or stands on it twice.
        var row = (await Send(null, HttpMethod.Get, "ranking/leaderboard")).Data!["entries"]!.AsArray().Single(e => e!["user"]!["username"]!.GetValue<string>() == "ana")!;
        // The values are compared as JSON text, so a number on one side and the same digits as a
        // string on the other would count as different.
        foreach (var key in new[] { "mmr", "tier", "division", "wins", "losses" })
            Assert.Equal(row[key]!.ToJsonString(), ana["rank"]![key]!.ToJsonString());
        Assert.Equal(5, ana["recentMatches"]!.AsArray().Count);
        // a guild's member list shows the same rating as the member's own profile
        var jo = await Register("joe");
        // guilds/me shows the caller's own guild, so the new account has to join g-1 before it can
        // read ana's entry in the member list.
        Assert.Equal(HttpStatusCode.OK, (await Send(jo, HttpMethod.Post, "guilds/g-1/join")).Status);
        var member = (await Send(jo, HttpMethod.Get, "guilds/me")).Data!["guild"]!["members"]!.AsArray().Single(m => m!["userId"]!.GetValue<string>() == "u-ana")!;
        foreach (var key in new[] { "mmr", "tier", "division" })
            Assert.Equal(row[key]!.ToJsonString(), member["ranked"]![key]!.ToJsonString());
        // only the ranked cast stand on the ladder; the others are accounts all the same
        Assert.DoesNotContain((await Send(null, HttpMethod.Get, "ranking/leaderboard")).Data!["entries"]!.AsArray(), e => e!["user"]!["username"]!.GetValue<string>() == "cy");
        Assert.Equal(HttpStatusCode.OK, (await Send(null, HttpMethod.Get, "users/by-username/cy")).Status);

        // Tries an empty password, the one these tests register with and the demo's. Each gets the
        // same 401, so no password known here opens a cast account.
        foreach (var password in new[] { "", Password, RealmAccounts.DemoPassword })
            Assert.Equal(HttpStatusCode.Unauthorized, (await Send(null, HttpMethod.Post, "auth/login", new { email = "ana@cast.realm.invalid", password })).Status);
        // The email is new and only the name clashes. "Ana" conflicts with the cast's "ana", so
        // names are unique regardless of case.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(null, HttpMethod.Post, "auth/register", new { email = "x@realm.test", username = "Ana", password = Password })).Status);
    }

    [Fact]
    public async Task An_accepted_trade_moves_both_sides_cards_once_and_one_no_longer_covered_moves_nothing()
    {
        var jo = await Register("joe");
        var ka = await Register("kay");
        var ev = await Register("eve");
        // Both players start with 3 of each card. Joe gives 2 pim for 1 ferrow, which leaves him 3
        // - 2 = 1 pim and 3 + 1 = 4 ferrow, and leaves kay 5 pim and 2 ferrow.
        var first = await Offer(jo, "kay", [("pim", 2)], [("ferrow", 1)]);
        Assert.Equal(HttpStatusCode.OK, (await Send(ka, HttpMethod.Post, "trades/" + first + "/accept")).Status);
        Assert.Equal((1, 4), (Copies("joe", "pim"), Copies("joe", "ferrow")));
        Assert.Equal((5, 2), (Copies("kay", "pim"), Copies("kay", "ferrow")));
        // A second accept of the same trade is a conflict and the counts stay at 1 and 5, so
        // repeating the request does not move cards twice.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(ka, HttpMethod.Post, "trades/" + first + "/accept")).Status);
        Assert.Equal((1, 5), (Copies("joe", "pim"), Copies("kay", "pim")));

        // two offers of the same three copies: the second accepted finds them gone, and nothing moves
        var toKa = await Offer(jo, "kay", [("tavoch", 3)], []);
        // Made while joe still owns his three copies, so it is accepted as an offer: an open trade
        // does not reserve cards. Whether they are still there is decided on accepting.
        var toEv = await Offer(jo, "eve", [("tavoch", 3)], [("gorrum", 1)]);
        Assert.Equal(HttpStatusCode.OK, (await Send(ka, HttpMethod.Post, "trades/" + toKa + "/accept")).Status);
        var refused = await Send(ev, HttpMethod.Post, "trades/" + toEv + "/accept");
        Assert.Equal(HttpStatusCode.Conflict, refused.Status);
        Assert.Equal("Pas assez de cartes", refused.Message);
        // Kay now has 3 + 3 = 6 tavoch and joe none. Eve still has her 3 tavoch and her full
        // starter count of gorrum, so the refused trade did not take her half either.
        Assert.Equal((0, 6, 3, RealmCards.StarterKit.Single(k => k.Id == "gorrum").Copies), (Copies("joe", "tavoch"), Copies("kay", "tavoch"), Copies("eve", "tavoch"), Copies("eve", "gorrum")));
        // A trade refused for missing cards is not closed; it stays pending in eve's list.
        Assert.Equal("PENDING", (await Send(ev, HttpMethod.Get, "trades/mine")).Data!.AsArray().Single(t => t!["id"]!.GetValue<string>() == toEv)!["status"]!.GetValue<string>());

        // nor is a card the sender does not own offered
        var unowned = await Send(jo, HttpMethod.Post, "trades", TradeBody("kay", [("lurvan", 1)], []));
        Assert.Equal(HttpStatusCode.Conflict, unowned.Status);
    }

    [Fact]
    public async Task The_demos_trade_from_the_cast_moves_cards_with_that_account_and_the_expired_one_is_refused()
    {
        var demo = await SignIn(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
        Assert.Equal(3, (await Send(demo, HttpMethod.Get, "trades/mine")).Data!.AsArray().Count);
        // Counts are noted before the trade and compared as differences, so the test does not
        // depend on how many copies the seeded accounts own.
        var (lurvan, pim, anaPim) = (Copies("demo", "lurvan"), Copies("demo", "pim"), Copies("ana", "pim"));
        Assert.Equal(HttpStatusCode.OK, (await Send(demo, HttpMethod.Post, "trades/t-1/accept")).Status);
        // The demo gains 1 lurvan for 2 pim, and ana gains those 2 pim. Her own lurvan count must
        // be exactly 1 after giving one away.
        Assert.Equal((lurvan + 1, pim - 2, anaPim + 2, 1), (Copies("demo", "lurvan"), Copies("demo", "pim"), Copies("ana", "pim"), Copies("ana", "lurvan")));
        var expired = await Send(demo, HttpMethod.Post, "trades/t-3/accept");
        Assert.Equal((HttpStatusCode.Conflict, "Échange expiré"), (expired.Status, expired.Message));
        // The demo's tavoch count still equals the starter copies after the expired trade was
        // refused.
        Assert.Equal(0, Copies("demo", "tavoch") - RealmCards.StarterCopies);
    }

    [Fact]
    public async Task A_file_of_the_build_before_opens_with_its_seeded_history_and_a_player_already_named_as_the_cast()
    {
        // A realm on a real directory is needed here, because the same data has to survive a stop,
        // a change to the file and a new start.
        var data = Directory.CreateTempSubdirectory("talvor-cast-");
        try
        {
            await realm.DisposeAsync();
            realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
            var demo = await SignIn(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
            // The count noted before the file is changed; the same 4 are expected after the
            // upgrade.
            Assert.Equal(4, Items((await Send(demo, HttpMethod.Get, "notifications")).Data).Count);
            // The realm has to let go of the data before the store is opened directly on the same
            // directory.
            await realm.DisposeAsync();
            // The file as the build before the cast left it (its version 21): no cast accounts, one player named "bo" and an account seeded on its first look.
            using (var store = RealmStore.Open(data.FullName))
                store.Write((c, tx) =>
                {
                    // Must run before the column is dropped, since is_cast is what picks out these
                    // rows. Removing the cast also frees the name "bo" for the player inserted
                    // below.
                    RealmStore.Exec(c, tx, "DELETE FROM accounts WHERE is_cast = 1");
                    RealmStore.Exec(c, tx, "ALTER TABLE accounts DROP COLUMN is_cast");
                    // An ordinary player with a known password, so that signing in after the
                    // upgrade can prove the account was kept.
                    RealmStore.Exec(c, tx, "INSERT INTO accounts (id, email, username, password_hash, created_at) VALUES ('u-old', 'bo@realm.test', 'bo', $p, '2026-12-20T10:00:00Z')",
                        ("$p", RealmPasswords.Hash(Password)));
                    RealmStore.Exec(c, tx, "INSERT INTO wallets (account_id, gold, spirit_orbs, zubrane_gems, reroll_tokens) VALUES ('u-old', 1, 2, 3, 4)");
                    RealmStore.Exec(c, tx, "INSERT INTO friendships (account_id, username, sent_by_me, accepted, created_at) VALUES ('u-old', 'ana', 0, 1, '2026-11-11T09:00:00.000Z')");
                    // Marks the file as version 21, so that the next start treats it as an older
                    // file and upgrades it.
                    return RealmStore.Exec(c, tx, "PRAGMA user_version = 21");
                });

            realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
            // Starting the realm was enough to bring the file up to the current version.
            Assert.Equal(RealmStore.CurrentVersion, realm.Store.Version);
            demo = await SignIn(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
            // Still 4 after the upgrade and another sign-in: the sample history was neither lost
            // nor seeded a second time.
            Assert.Equal(4, Items((await Send(demo, HttpMethod.Get, "notifications")).Data).Count);
            var old = await SignIn("bo@realm.test", Password);
            // The friendship was stored with sent_by_me 0, so ana appears as its sender.
            Assert.Equal(["ana"], Items((await Send(old, HttpMethod.Get, "friends")).Data).Select(f => f!["sender"]!["username"]!.GetValue<string>()));
            // The name "bo" still belongs to the older player and not to a cast account, while
            // ana, whose name was free, has a profile again.
            Assert.Equal("u-old", (await Send(null, HttpMethod.Get, "users/by-username/bo")).Data!["id"]!.GetValue<string>());
            Assert.Equal(HttpStatusCode.OK, (await Send(null, HttpMethod.Get, "users/by-username/ana")).Status);
        }
        finally
        {
            // Runs even when an assertion fails. The realm using the directory is stopped before
            // the directory is deleted, and a fresh one is started so that DisposeAsync has a
            // running realm to stop.
            await realm.DisposeAsync();
            realm = await RealmServer.StartAsync(new RealmOptions());
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Counts a player's copies from the collection table, without going through the realm's
    /// answers. SUM over no rows is NULL, which COALESCE turns into 0, so a player without the card
    /// gives 0, and so does an unknown username.
    /// </summary>
    int Copies(string username, string card) => realm.Store.Read(c => Convert.ToInt32(RealmStore.Scalar(c, null,
        "SELECT COALESCE(SUM(k.quantity), 0) FROM collection k JOIN accounts a ON a.id = k.account_id WHERE a.username = $u AND k.card_id = $c",
        ("$u", username), ("$c", card)), System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Builds the request for a trade as seen by its sender: offered cards leave the caller and
    /// requested ones come from the receiver. Tests name plain cards, and RealmMarket.VariantOf
    /// turns each into the variant id the route takes.
    /// </summary>
    static object TradeBody(string to, (string Card, int Copies)[] offered, (string Card, int Copies)[] requested) => new
    {
        receiverUsername = to,
        offeredCards = offered.Select(o => new { variantId = RealmMarket.VariantOf(o.Card), quantity = o.Copies }).ToArray(),
        requestedCards = requested.Select(o => new { variantId = RealmMarket.VariantOf(o.Card), quantity = o.Copies }).ToArray(),
        expiresInHours = 24,
    };

    /// <summary>
    /// Posts a trade that is expected to succeed and returns its id for accepting it later. Offers
    /// that should be refused call Send with TradeBody directly, since this method insists on 201.
    /// </summary>
    async Task<string> Offer(string token, string to, (string, int)[] offered, (string, int)[] requested)
    {
        var made = await Send(token, HttpMethod.Post, "trades", TradeBody(to, offered, requested));
        Assert.Equal(HttpStatusCode.Created, made.Status);
        return made.Data!["id"]!.GetValue<string>();
    }

    // A list answer's rows, bare or under "items".
    static JsonArray Items(JsonNode? data) => data as JsonArray ?? data?["items"]?.AsArray() ?? [];

    /// <summary>
    /// Signs up with the shared Password and an email made from the name, then returns the access
    /// token, so no separate sign-in is needed. The status is not returned; an answer without data
    /// ends the test with an exception.
    /// </summary>
    async Task<string> Register(string username) =>
        (await Send(null, HttpMethod.Post, "auth/register", new { email = username + "@realm.test", username, password = Password })).Data!["accessToken"]!.GetValue<string>();

    async Task<string> SignIn(string email, string password) =>
        (await Send(null, HttpMethod.Post, "auth/login", new { email, password })).Data!["accessToken"]!.GetValue<string>();

    /// <summary>
    /// Sends one request to the current realm, with a bearer header only if a token is given and a
    /// JSON body only if there is one. HTTP errors do not throw: tests read Status and Message to
    /// check refusals. An empty answer gives null data and an empty message.
    /// </summary>
    async Task<(HttpStatusCode Status, JsonNode? Data, string Message)> Send(string? token, HttpMethod method, string path, object? body = null)
    {
        using var request = new HttpRequestMessage(method, realm.BaseUrl + "/" + path);
        if (token != null) request.Headers.Authorization = new("Bearer", token);
        if (body != null) request.Content = JsonContent.Create(body);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        var json = text.Length == 0 ? null : JsonNode.Parse(text);
        // A message that is missing or is not text becomes an empty string, so callers can compare
        // it without a null check.
        return (response.StatusCode, json?["data"], json?["message"] is JsonValue m && m.TryGetValue(out string? s) ? s ?? "" : "");
    }
}
