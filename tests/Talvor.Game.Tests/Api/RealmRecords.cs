/*
 * Runs end-to-end tests of the local realm: a test starts a RealmServer, drives its HTTP routes as
 * one or more accounts, and checks answers, balances and stored rows. Requests go through Send, on
 * which Register, SignIn and Matched build to hand back an access token. Tests about persistence
 * start a second server on the same data folder, once the first has been disposed at the end of
 * its block. Where a state would take long to reach by play, a test writes it straight into the
 * store with SQL. The folder and the HTTP client belong to one test and go away in Dispose.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The local realm's records over its own transport: kept across a restart, all or nothing when the process is
/// killed during purchases, and out of reach of another account.
/// </summary>
public sealed partial class RealmRecords : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets an empty
    /// folder of its own. Two servers given this folder in one test are therefore the same realm
    /// before and after a restart, and two tests do not meet in it.
    /// </summary>
    readonly DirectoryInfo data = Directory.CreateTempSubdirectory("talvor-realm-");
    /// <summary>
    /// One client serves all the accounts of a test, so no token may be put in its default headers;
    /// Send sets the bearer token on the single request instead.
    /// </summary>
    readonly HttpClient http = new();

    /// <summary>
    /// xUnit calls this after the test method has returned, when the servers and stores held by its
    /// using declarations are already disposed. The folder can then be deleted without a database
    /// still open in it.
    /// </summary>
    public void Dispose()
    {
        http.Dispose();
        data.Delete(recursive: true);
    }

    /// <summary>
    /// The expected balance, card count and deck are read from the first server and compared with
    /// what the second one answers. The test thus does not depend on the price of a booster or on
    /// what it held.
    /// </summary>
    [Fact]
    public async Task A_restart_keeps_the_account_its_purchase_and_its_deck()
    {
        string deckId;
        int gold;
        int cards;
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var token = await Register(realm, "aya@realm.test", "aya");
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "boosters/open", new { boosterTypeId = "bt-ss01", quantity = 1 })).Status);
            // The starter card goes in with quantity 2 so that the check after the restart covers
            // the deck's lines and their counts, not just its name. The accented name also shows
            // that text survives the file's encoding.
            var deck = await Send(realm, token, HttpMethod.Post, "decks", new { name = "Marées", cards = new[] { new { cardId = StarterCard(), quantity = 2 } } });
            deckId = deck.Data!["id"]!.GetValue<string>();
            gold = (await Send(realm, token, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>();
            cards = (await Send(realm, token, HttpMethod.Get, "collection/stats")).Data!["totalCards"]!.GetValue<int>();
        }

        // A block rather than a plain using declaration: the server has to be closed before the
        // database file is read as text below, since a reader can be refused a file that is still
        // open for writing.
        await using (var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            Assert.Equal(RealmStore.CurrentVersion, again.Store.Version);
            var token = await SignIn(again, "aya@realm.test");
            Assert.Equal(gold, (await Send(again, token, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>());
            Assert.Equal(cards, (await Send(again, token, HttpMethod.Get, "collection/stats")).Data!["totalCards"]!.GetValue<int>());
            var deck = (await Send(again, token, HttpMethod.Get, "decks/" + deckId)).Data!;
            Assert.Equal(("Marées", 2), (deck["name"]!.GetValue<string>(), deck["cards"]![0]!["quantity"]!.GetValue<int>()));
        }
        // Only hashes are kept: neither the password nor a token stands in the file in clear.
        var file = File.ReadAllText(Path.Combine(data.FullName, RealmStore.FileName));
        // The file is binary, but decoding it as UTF-8 leaves runs of ASCII as they are, so the
        // password would be found here if it had been stored as typed.
        Assert.DoesNotContain(Password, file);
    }

    /// <summary>
    /// An in-process server cannot be killed without ending the test run, so the purchases are made
    /// against a child process on the same folder. The account is prepared first by a server in
    /// this process, then eight buyers press the child until it is killed, and the file it leaves
    /// is opened directly and its totals compared with those taken before.
    /// </summary>
    [Fact]
    public async Task A_kill_during_purchases_leaves_each_purchase_whole_or_absent()
    {
        string accountId;
        int gold0, cards0;
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            await Register(realm, "bea@realm.test", "bea");
            accountId = realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = 'bea@realm.test'")!);
            // At 3,000 gold for ten packs this pays for 333 purchases (999,000 gold), far more
            // than the eight answers the kill waits for, so the wallet does not run dry before it.
            realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, "UPDATE wallets SET gold = 1000000 WHERE account_id = $a", ("$a", accountId)));
            (gold0, cards0) = Totals(realm.Store, accountId);
        }

        // Redirecting the output needs UseShellExecute off. Port 0 lets the system pick a free
        // port, so runs do not clash; the port is then known from nothing but the line the child
        // prints, which BaseUrlOf reads.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { typeof(RealmServer).Assembly.Location, "--port", "0", "--data", data.FullName }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        try
        {
            // The wait for the printed address also makes sure that the child is listening before
            // the first request. Signing in then works without a registration because the account
            // is already in the file.
            var baseUrl = await BaseUrlOf(process);
            var token = await SignIn(baseUrl, "bea@realm.test");
            // Shared by the eight buyers and the waiting loop, hence the Interlocked and Volatile
            // calls; a plain increment could lose counts between threads.
            var answered = 0;
            var buyers = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
            {
                for (var i = 0; i < 200; i++)
                {
                    // The status is not looked at, so a refusal would count as an answer too. Once
                    // the process is gone the call throws, which skips the increment and ends this
                    // buyer's loop.
                    await Send(baseUrl, token, HttpMethod.Post, "boosters/open", new { boosterTypeId = "bt-ss01", quantity = 10 });
                    Interlocked.Increment(ref answered);
                }
            })).ToArray();
            // killed once purchases have gone through, while the others are still being made
            var until = DateTime.UtcNow + Talvor.Tests.StatePatience.Wait;
            while (Volatile.Read(ref answered) < 8 && DateTime.UtcNow < until) await Task.Delay(10);
            // Reached after eight answers or when the wait runs out, whichever comes first. In the
            // second case the test still goes on, and the check on the number of packs below
            // reports that nothing was bought.
            process.Kill();
            // Kill returns before the process has gone. Opening the store earlier could meet a
            // file the child still holds.
            await process.WaitForExitAsync();
            // The kill breaks the requests in flight, so buyers end with exceptions. Each is
            // wrapped in a continuation that completes whatever the outcome; waiting on the bare
            // tasks would rethrow and fail the test. The wait itself is needed so that no buyer
            // still uses the client when it is disposed.
            await Task.WhenAll(buyers.Select(b => b.ContinueWith(_ => { })));
        }
        finally
        {
            // Covers a failure before the planned kill, such as an address that is not printed in
            // time. Without it the child would outlive the test and keep the data folder in use,
            // and Dispose could not delete it.
            if (!process.HasExited) process.Kill();
        }

        // SQLite recovers on opening: a transaction the kill cut short is rolled back here, and
        // what the totals show is what was committed.
        using var store = RealmStore.Open(data.FullName);
        var (gold1, cards1) = Totals(store, accountId);
        // At 300 gold a pack, 30,000 gold gone means 100 packs, which is ten purchases of ten.
        var packs = (gold0 - gold1) / 300;
        Assert.True(packs > 0, "no purchase went through before the kill");
        // The remainder by 3,000 would show a purchase charged in part, and the card count would
        // show gold taken without its cards, or the reverse. For 100 packs the collection must
        // have grown by exactly 100 times CardsPerPack. Both are compared in one tuple so that a
        // failure prints the two together.
        Assert.Equal((0, packs * RealmBoosters.CardsPerPack), ((gold0 - gold1) % 3000, cards1 - cards0));
    }

    /// <summary>
    /// The answer expected for what belongs to others is NotFound, not Forbidden, so the caller is
    /// not told that the deck or the chat exists.
    /// </summary>
    [Fact]
    public async Task Another_accounts_deck_can_be_neither_read_nor_changed()
    {
        await using var realm = await RealmServer.StartAsync();
        var owner = await Register(realm, "cyl@realm.test", "cyl");
        var other = await Register(realm, "dina@realm.test", "dina");
        var id = (await Send(realm, owner, HttpMethod.Post, "decks", new { name = "Mine", cards = Array.Empty<object>() })).Data!["id"]!.GetValue<string>();

        foreach (var (method, body) in new (HttpMethod, object?)[] { (HttpMethod.Get, null), (HttpMethod.Patch, new { name = "Taken" }), (HttpMethod.Delete, null) })
            Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, other, method, "decks/" + id, body)).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, other, HttpMethod.Post, "decks/" + id + "/duplicate")).Status);
        Assert.Empty((await Send(realm, other, HttpMethod.Get, "decks")).Data!["data"]!.AsArray());
        // A refusal alone does not prove that nothing was done. The owner's own read shows that
        // neither the rename nor the deletion above went through.
        Assert.Equal("Mine", (await Send(realm, owner, HttpMethod.Get, "decks/" + id)).Data!["name"]!.GetValue<string>());
        // An unknown token is refused as a matter of identity, before the deck comes into
        // question: Unauthorized here, where a valid account that is not the owner got NotFound.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, "acc-forged", HttpMethod.Get, "decks/" + id)).Status);

        // Nor a direct chat between two others.
        var ids = realm.Store.Read(c => RealmStore.Rows(c, null, "SELECT id FROM accounts WHERE email IN ('cyl@realm.test', 'dina@realm.test') ORDER BY id", x => x.GetString(0)));
        // The ids come sorted by the query, so which account is first depends on the ids and not
        // on who registered first. The channel is then used without being opened beforehand: the
        // first message to it is accepted.
        var channel = RealmSocial.DirectChannelId(ids[0], ids[1]);
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, owner, HttpMethod.Post, "chat/messages", new { channelId = channel, content = "salut" })).Status);
        var third = await Register(realm, "eve@realm.test", "eve");
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, third, HttpMethod.Get, "chat/channels/" + channel + "/messages?limit=10")).Status);
        Assert.Equal("salut", (await Send(realm, other, HttpMethod.Get, "chat/channels/" + channel + "/messages?limit=10")).Data!["data"]![0]!["content"]!.GetValue<string>());
    }

    /// <summary>
    /// Follows one session through its tokens: a refresh gives a new pair and uses up the old
    /// refresh token, and a sign-out makes the access token useless at once, without waiting for it
    /// to expire.
    /// </summary>
    [Fact]
    public async Task A_refresh_token_is_spent_once_and_a_sign_out_ends_the_session()
    {
        await using var realm = await RealmServer.StartAsync();
        var pair = (await Send(realm, null, HttpMethod.Post, "auth/register", new { email = "edd@realm.test", username = "edd", password = Password })).Data!;
        var refresh = pair["refreshToken"]!.GetValue<string>();
        var next = await Send(realm, null, HttpMethod.Post, "auth/refresh", new { refreshToken = refresh });
        Assert.Equal(HttpStatusCode.OK, next.Status);
        Assert.NotEqual(refresh, next.Data!["refreshToken"]!.GetValue<string>());
        // The first token is sent a second time. It was valid a moment ago, so the refusal can
        // come from nothing but its having been spent.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, null, HttpMethod.Post, "auth/refresh", new { refreshToken = refresh })).Status);

        var access = next.Data!["accessToken"]!.GetValue<string>();
        // Both tokens come from the refreshed pair. The access token proves who signs out, and the
        // refresh token in the body says which session ends.
        await Send(realm, access, HttpMethod.Post, "auth/logout", new { refreshToken = next.Data!["refreshToken"]!.GetValue<string>() });
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, access, HttpMethod.Get, "users/me")).Status);
    }

    [Fact]
    public async Task The_match_history_filters_by_kind_and_keeps_to_the_caller()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, matchId) = await Matched(realm, "fay", "ranked");
        // Surrenders twice: the first ends the duel, the second is a repeat sent to a duel already
        // over. The total of 1 checked below shows that the repeat adds no second entry.
        for (var i = 0; i < 2; i++) await Send(realm, token, HttpMethod.Post, "gameplay/matches/" + matchId + "/surrender");

        // The query is glued onto the page and limit, so it has to start with an ampersand; null
        // adds nothing. The number comes from the meta block, the total of all pages, and not from
        // the length of the page. Without a second argument the caller is fay.
        async Task<int> Count(string? query, string? who = null) =>
            (await Send(realm, who ?? token, HttpMethod.Get, "gameplay/matches?page=1&limit=20" + query)).Data!["meta"]!["total"]!.GetValue<int>();
        Assert.Equal(1, await Count(null));
        Assert.Equal(1, await Count("&type=RANKED"));
        // The same filter in lower case finds the same duel: the kind is matched whatever its
        // case.
        Assert.Equal(1, await Count("&type=ranked"));
        Assert.Equal(0, await Count("&type=AI"));
        Assert.Equal(0, await Count("&type=CASUAL"));
        var (other, _) = await Matched(realm, "jude", "casual");
        // The second account has queued for a casual duel alone. A count other than 0 here would
        // be fay's ranked duel leaking into someone else's history.
        Assert.Equal(0, await Count("&type=RANKED", other));
    }

    /// <summary>
    /// One lost duel has to move five records, each read back by its own route, and the surrender
    /// is sent twice to show that they move once. The second half checks the public ladder, where
    /// an account still in placement must not appear.
    /// </summary>
    [Fact]
    public async Task A_ranked_duel_lost_moves_the_rating_the_duel_quest_the_pass_and_the_history_once()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, matchId) = await Matched(realm, "fay", "ranked");
        for (var i = 0; i < 2; i++) await Send(realm, token, HttpMethod.Post, "gameplay/matches/" + matchId + "/surrender");

        var rank = (await Send(realm, token, HttpMethod.Get, "users/me")).Data!["rank"]!;
        // The tuple pairs the rating with the number of losses: a surrender counted twice would
        // give the start rating less two times LossPoints, and 2 losses.
        Assert.Equal((RealmRules.StartRating - RealmRules.LossPoints, 1), (rank["mmr"]!.GetValue<int>(), rank["losses"]!.GetValue<int>()));
        var quests = (await Send(realm, token, HttpMethod.Get, "quests")).Data!.AsArray();
        Assert.Equal(1, quests.Single(q => q!["id"]!.GetValue<string>() == "q-play")!["current"]!.GetValue<int>());
        Assert.Single((await Send(realm, token, HttpMethod.Get, "gameplay/matches?page=1&limit=20")).Data!["data"]!.AsArray());
        // A new account starts its pass at zero, so the experience of one loss is the whole of it.
        Assert.Equal(RealmRules.LossPassXp, (await Send(realm, token, HttpMethod.Get, "battle-pass/current")).Data!["progress"]!["xp"]!.GetValue<int>());

        // The ladder ranks the placed accounts by their rating, the cast's two ranked players first; fay, in placement
        // after one ranked duel, has no rank yet.
        var board = (await Send(realm, null, HttpMethod.Get, "ranking/leaderboard?limit=100&ladder=solo")).Data!;
        var rows = board["entries"]!.AsArray().Select(e => (e!["user"]!["username"]!.GetValue<string>(), e["mmr"]!.GetValue<int>(), e["rank"]!.GetValue<int>())).ToList();
        Assert.Equal(("ana", 2480, 1), rows[0]);
        // The ranks must run 1, 2, 3 and so on in the order of the rows, with no gap left by an
        // account that is filtered out and no shared place.
        Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => r.Item3));
        Assert.DoesNotContain(rows, r => r.Item1 == "fay");
        Assert.All(board["entries"]!.AsArray(), e => Assert.True(e!["isPlaced"]!.GetValue<bool>()));
        // The limit of 100 is above the number of placed accounts, so the page holds them all and
        // its length can be compared with the total.
        Assert.Equal(rows.Count, board["total"]!.GetValue<int>());
        // the distribution counts the placed accounts alone: one still in placement stands in no tier
        var distribution = (await Send(realm, null, HttpMethod.Get, "ranking/distribution?ladder=solo")).Data!;
        var shares = distribution["tiers"]!.AsArray();
        Assert.Equal(rows.Count, shares.Sum(t => t!["count"]!.GetValue<int>()));
        // A lower bound, because fay is surely in placement but others may be as well.
        Assert.True(distribution["inPlacement"]!.GetValue<int>() >= 1);
        // The shares have one decimal and must add up to exactly 100.0. They are summed as whole
        // tenths, so 33.3, 33.3 and 33.4 become 333, 333 and 334, which make 1,000; adding the
        // doubles themselves could miss 100 by a rounding error.
        Assert.Equal(1000, shares.Sum(t => (int)Math.Round(t!["pct"]!.GetValue<double>() * 10)));
        Assert.Equal(("CHAMPION", 3), ((string?)board["entries"]![0]!["tier"], board["entries"]![0]!["division"]!.GetValue<int>()));
        // The duel was played on the solo ladder, and the duo ladder stays empty: the two do not
        // share their entries.
        Assert.Empty((await Send(realm, null, HttpMethod.Get, "ranking/leaderboard?limit=100&ladder=duo")).Data!["entries"]!.AsArray());
    }

    /// <summary>
    /// The channel of a duel is found through the match, then used with the ordinary chat routes.
    /// An outsider who knows the channel's id can neither read it nor write in it.
    /// </summary>
    [Fact]
    public async Task A_duels_chat_is_its_players_own()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, matchId) = await Matched(realm, "jude", "casual");
        var channel = (await Send(realm, token, HttpMethod.Get, "chat/matches/" + matchId + "/channel")).Data!["channelId"]!.GetValue<string>();
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, token, HttpMethod.Post, "chat/messages", new { channelId = channel, content = "bonne partie" })).Status);
        Assert.Equal("bonne partie", (await Send(realm, token, HttpMethod.Get, "chat/channels/" + channel + "/messages?limit=10")).Data!["data"]![0]!["content"]!.GetValue<string>());

        var other = await Register(realm, "kyle@realm.test", "kyle");
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, other, HttpMethod.Get, "chat/channels/" + channel + "/messages?limit=10")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, other, HttpMethod.Post, "chat/messages", new { channelId = channel, content = "moi aussi" })).Status);
        // A channel that does not exist gets the same answer as one the caller has no part in, so
        // the two cannot be told apart from outside.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, token, HttpMethod.Get, "chat/channels/ch-nothing/messages?limit=10")).Status);
    }

    /// <summary>
    /// A client that got no answer may send its move again. The id sent with the move lets the
    /// realm recognise the repeat and answer with the state as it stands, without ending another
    /// turn.
    /// </summary>
    [Fact]
    public async Task A_move_sent_again_under_its_id_is_applied_once()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, matchId) = await Matched(realm, "gigi", "casual");
        var action = "gameplay/matches/" + matchId + "/action";
        // Each turn ended hands the turn to the computer, which plays its own and gives it back.
        async Task<int> Move(string? moveId) =>
            (await Send(realm, token, HttpMethod.Post, action, new { type = "END_TURN", payload = new { }, moveId })).Data!["match"]!["gameState"]!["engine"]!["turn"]!.GetValue<int>();

        var first = await Move("m-1");
        // The elements of a tuple are evaluated from left to right, so the three moves are sent in
        // that order. If the first move gave turn 3, the repeat of m-1 answers 3, the new id m-2
        // gives 4, and a move without an id gives 5, since nothing marks it as a repeat.
        Assert.Equal((first, first + 1, first + 2), (await Move("m-1"), await Move("m-2"), await Move(null)));
    }

    /// <summary>
    /// One account unlocks and claims, then both accounts are checked after the restart. The second
    /// account shows that neither the premium track nor the claims are shared, although both look
    /// at the same camp.
    /// </summary>
    [Fact]
    public async Task A_season_pass_unlock_and_claims_stay_with_their_account_across_a_restart()
    {
        int gold;
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var token = await Register(realm, "hana@realm.test", "hana");
            await Register(realm, "iona@realm.test", "iona");
            // two tiers' worth of experience earned
            realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, "INSERT INTO pass_xp (account_id, xp) SELECT id, 2000 FROM accounts WHERE username = 'hana'"));
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "battle-pass/premium/unlock", new { camp = "murgle" })).Status);
            // Must come after the unlock: a claim on the premium track by an account that has not
            // unlocked it is refused, as the second account shows further down.
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "battle-pass/claim/murgle-t2", new { track = "premium" })).Status);
            gold = (await Send(realm, token, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>();
            // A new account starts with 1,200 gold; the unlock takes PremiumPrice and the second
            // premium tier pays 500.
            Assert.Equal(1200 - RealmBattlePass.PremiumPrice + 500, gold);
        }

        await using (var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var token = await SignIn(again, "hana@realm.test");
            var progress = (await Send(again, token, HttpMethod.Get, "battle-pass/current?camp=murgle")).Data!["progress"]!;
            Assert.True(progress["isPremium"]!.GetValue<bool>());
            // A claim is recorded as the tier together with its track, so the free and the premium
            // reward of the same tier are two separate claims.
            Assert.Equal(["murgle-t2:premium"], progress["claimedTiers"]!.AsArray().Select(t => t!.GetValue<string>()));
            // The repeated claim is refused by a server that did not pay it, so the record must
            // have come from the file. The balance on the next line shows that the 500 gold were
            // not paid again.
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(again, token, HttpMethod.Post, "battle-pass/claim/murgle-t2", new { track = "premium" })).Status);
            Assert.Equal(gold, (await Send(again, token, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>());

            // The other account's pass is its own: locked, nothing claimed, and an unlock it cannot pay takes nothing.
            var other = await SignIn(again, "iona@realm.test");
            progress = (await Send(again, other, HttpMethod.Get, "battle-pass/current?camp=murgle")).Data!["progress"]!;
            Assert.Equal((false, 0), (progress["isPremium"]!.GetValue<bool>(), progress["claimedTiers"]!.AsArray().Count));
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(again, other, HttpMethod.Post, "battle-pass/claim/murgle-t2", new { track = "premium" })).Status);
            var id = again.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = 'iona@realm.test'")!);
            // Puts the account just under the price, so that the refusal that follows is due to
            // the gold. The update goes to the store of the running server, and the next request
            // sees it.
            again.Store.Write((c, tx) => RealmStore.Exec(c, tx, "UPDATE wallets SET gold = 999 WHERE account_id = $a", ("$a", id)));
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(again, other, HttpMethod.Post, "battle-pass/premium/unlock", new { camp = "murgle" })).Status);
            // All 999 are still there: a purchase that cannot be paid in full must not take part
            // of the price.
            Assert.Equal(999, (await Send(again, other, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>());
            Assert.False((await Send(again, other, HttpMethod.Get, "battle-pass/current?camp=murgle")).Data!["progress"]!["isPremium"]!.GetValue<bool>());
        }
    }

    /// <summary>
    /// The demo account starts with friends and requests already in place. It accepts one, removes
    /// one and sends one before the restart, and the lists read afterwards must hold all three
    /// changes and leave the entries it did not touch.
    /// </summary>
    [Fact]
    public async Task A_friend_list_stays_with_its_account_across_a_restart()
    {
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var token = await SignIn(realm, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Patch, "friends/" + RealmSocial.FriendshipId("cy") + "/accept")).Status);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Delete, "friends/" + RealmSocial.FriendshipId("ana"))).Status);
            Assert.Equal(HttpStatusCode.Created, (await Send(realm, token, HttpMethod.Post, "friends/request", new { username = "eli" })).Status);
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        // Writes each entry as sender>receiver, so a check covers who asked whom as well as who is
        // on the list. Sorting makes the result independent of the order in which the realm lists
        // them.
        async Task<string[]> Names(string token, string list) =>
            (await Send(again, token, HttpMethod.Get, list)).Data!["items"]!.AsArray()
                .Select(f => f!["sender"]!["username"]!.GetValue<string>() + ">" + f["receiver"]!["username"]!.GetValue<string>()).Order().ToArray();

        var jo = await SignIn(again, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
        // The accepted request from cy has joined the friends and ana is gone from them, while bo
        // was not touched.
        Assert.Equal(["cy>demo", "demo>bo"], await Names(jo, "friends"));
        Assert.Empty(await Names(jo, "friends/pending"));
        Assert.Equal(["demo>dee", "demo>eli"], await Names(jo, "friends/outgoing"));
        // The request sent before the restart still counts as open, so the same one is refused as
        // a duplicate.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(again, jo, HttpMethod.Post, "friends/request", new { username = "eli" })).Status);

        // The other account keeps the list it started with, and its removal touches only its own.
        var ka = await SignIn(again, RealmStaff.StaffEmail, RealmAccounts.DemoPassword);
        Assert.Equal(["ana>staff", "staff>bo"], await Names(ka, "friends"));
        Assert.Equal(["cy>staff"], await Names(ka, "friends/pending"));
        // The friendship id is made from the friend's name alone, so both accounts use the same id
        // for cy. The token decides whose list is meant, and the line below shows that the demo
        // account keeps its own cy.
        Assert.Equal(HttpStatusCode.OK, (await Send(again, ka, HttpMethod.Delete, "friends/" + RealmSocial.FriendshipId("cy"))).Status);
        Assert.Equal(["cy>demo", "demo>bo"], await Names(jo, "friends"));
    }

    /// <summary>
    /// Both sides are registered accounts here, so one record has to show in two lists. Each side
    /// names the friendship after the other: kay knows it as f-joe, joe as f-kay.
    /// </summary>
    [Fact]
    public async Task A_friend_request_to_another_account_reaches_it_and_its_answer_changes_both_lists()
    {
        await using var realm = await RealmServer.StartAsync();
        var jo = await Register(realm, "joe@realm.test", "joe");
        var ka = await Register(realm, "kay@realm.test", "kay");
        async Task<string[]> Names(string token, string list) =>
            (await Send(realm, token, HttpMethod.Get, list)).Data!["items"]!.AsArray()
                .Select(f => f!["sender"]!["username"]!.GetValue<string>() + ">" + f["receiver"]!["username"]!.GetValue<string>()).Order().ToArray();

        // The capitals are deliberate: a name is found whatever its case. The next request, in
        // lower case, must therefore hit the same account and be refused as a duplicate.
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, jo, HttpMethod.Post, "friends/request", new { username = "KAY" })).Status);
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, jo, HttpMethod.Post, "friends/request", new { username = "kay" })).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, jo, HttpMethod.Post, "friends/request", new { username = "nobody" })).Status);
        // Contains rather than an exact match, so other entries in joe's list do not disturb the
        // check.
        Assert.Contains("joe>kay", await Names(jo, "friends/outgoing"));
        Assert.Equal(["joe>kay"], await Names(ka, "friends/pending"));
        var note = (await Send(realm, ka, HttpMethod.Get, "notifications?limit=20")).Data!["items"]!.AsArray().First()!;
        // The notice carries the friendship id as its reader has to use it, f-joe, so kay can
        // accept with it directly.
        Assert.Equal(("FRIEND", "f-joe"), (note["type"]!.GetValue<string>(), note["data"]!["friendshipId"]!.GetValue<string>()));

        // The sender cannot accept its own request; the receiver's acceptance makes both friends.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, jo, HttpMethod.Patch, "friends/f-kay/accept")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, ka, HttpMethod.Patch, "friends/f-joe/accept")).Status);
        Assert.Contains("joe>kay", await Names(jo, "friends"));
        Assert.Contains("joe>kay", await Names(ka, "friends"));

        // Either side may end the friendship. The sender removes it under its own id, and it
        // disappears from the other list too, so the removal sent by kay afterwards finds nothing.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, jo, HttpMethod.Delete, "friends/f-kay")).Status);
        Assert.DoesNotContain("joe>kay", await Names(ka, "friends"));
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, ka, HttpMethod.Delete, "friends/f-joe")).Status);
    }

    /// <summary>
    /// Follows the unread count of a direct chat. It counts what others wrote and the account has
    /// not opened, it is kept in the file, and it falls to zero when the messages are fetched.
    /// </summary>
    [Fact]
    public async Task Mail_between_two_accounts_stays_unread_across_a_restart_until_its_reader_opens_it()
    {
        string channel;
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var jo = await Register(realm, "joe@realm.test", "joe");
            await Register(realm, "kay@realm.test", "kay");
            var ka = realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE username = 'kay'")!);
            // The channel id is taken from the answer and kept for the second server, where the
            // same channel has to be found under it.
            channel = (await Send(realm, jo, HttpMethod.Post, "chat/dm", new { userId = ka })).Data!["id"]!.GetValue<string>();
            foreach (var line in new[] { "salut", "tu joues ?" })
                Assert.Equal(HttpStatusCode.Created, (await Send(realm, jo, HttpMethod.Post, "chat/messages", new { channelId = channel, content = line })).Status);
            Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, jo, HttpMethod.Post, "chat/dm", new { userId = "u-nobody" })).Status);
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        async Task<int> Unread(string token) => (await Send(again, token, HttpMethod.Get, "chat/unread-count")).Data!["count"]!.GetValue<int>();
        var reader = await SignIn(again, "kay@realm.test");
        var writer = await SignIn(again, "joe@realm.test");
        var third = await Register(again, "eve@realm.test", "eve");
        // Two messages wait for kay. Their writer has none unread, since one's own messages do not
        // count, and an account outside the chat sees no trace of them.
        Assert.Equal((2, 0, 0), (await Unread(reader), await Unread(writer), await Unread(third)));
        Assert.Equal(HttpStatusCode.NotFound, (await Send(again, third, HttpMethod.Get, "chat/channels/" + channel + "/messages?limit=10")).Status);
        // The outsider's refused request must not have marked the messages as read.
        Assert.Equal(2, await Unread(reader));

        // Fetching the messages is what marks them as read, although it is a GET: the count asked
        // for on the next line is already 0. A test that needs the unread count has to ask for it
        // before this call.
        Assert.Equal(2, (await Send(again, reader, HttpMethod.Get, "chat/channels/" + channel + "/messages?limit=10")).Data!["data"]!.AsArray().Count);
        Assert.Equal(0, await Unread(reader));
        await Send(again, writer, HttpMethod.Post, "chat/messages", new { channelId = channel, content = "alors ?" });
        Assert.Equal(1, await Unread(reader));
    }

    [Fact]
    public async Task An_inbox_keeps_its_reads_across_a_restart_and_another_account_reads_only_its_own()
    {
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var token = await SignIn(realm, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
            Assert.Equal("n-1", (await Send(realm, token, HttpMethod.Patch, "notifications/n-1/read")).Data!["id"]!.GetValue<string>());
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        async Task<int> Unread(string token) => (await Send(again, token, HttpMethod.Get, "notifications/unread-count")).Data!["count"]!.GetValue<int>();
        var jo = await SignIn(again, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
        var ka = await SignIn(again, RealmStaff.StaffEmail, RealmAccounts.DemoPassword);
        // Both accounts start with three unread notices. The demo account read n-1 before the
        // restart and has two left; the staff account did nothing and still has three.
        Assert.Equal((2, 3), (await Unread(jo), await Unread(ka)));
        var inbox = (await Send(again, jo, HttpMethod.Get, "notifications?limit=20")).Data!;
        // The total covers read notices as well: the two unread, n-1, and one that was read from
        // the start.
        Assert.Equal(4, inbox["meta"]!["total"]!.GetValue<int>());
        Assert.True(inbox["items"]!.AsArray().Single(n => n!["id"]!.GetValue<string>() == "n-1")!["read"]!.GetValue<bool>());

        // The answer counts the notices whose state changed, 3, and not all those in the inbox.
        Assert.Equal(3, (await Send(again, ka, HttpMethod.Patch, "notifications/read-all")).Data!["updated"]!.GetValue<int>());
        Assert.Equal(HttpStatusCode.NotFound, (await Send(again, ka, HttpMethod.Patch, "notifications/n-9/read")).Status);
        // Marking all as read touches the caller's inbox alone: the demo account still has its
        // two.
        Assert.Equal((2, 0), (await Unread(jo), await Unread(ka)));
    }

    /// <summary>
    /// A guild is founded, changed and opened to one guest before the restart. Afterwards three
    /// roles are tried on it: the leader, the invited account and an outsider.
    /// </summary>
    [Fact]
    public async Task A_founded_guild_and_its_invitation_outlive_a_restart_and_only_its_members_change_it()
    {
        string guild;
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var jo = await Register(realm, "joe@realm.test", "joe");
            await Register(realm, "kay@realm.test", "kay");
            // Not public, so that the outsider's attempt to join further down has to be refused;
            // an open guild would let it in.
            guild = (await Send(realm, jo, HttpMethod.Post, "guilds", new { name = "Les Veilleurs", tag = "VEIL", isPublic = false })).Data!["id"]!.GetValue<string>();
            Assert.Equal(HttpStatusCode.Created, (await Send(realm, jo, HttpMethod.Post, "guilds/" + guild + "/invites", new { username = "kay" })).Status);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, jo, HttpMethod.Patch, "guilds/" + guild, new { announcement = "Veillée lundi" })).Status);
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        var joAgain = await SignIn(again, "joe@realm.test");
        var ka = await SignIn(again, "kay@realm.test");
        var ev = await Register(again, "eve@realm.test", "eve");
        Assert.Equal(("LEADER", "Veillée lundi"), ((await Send(again, joAgain, HttpMethod.Get, "guilds/me")).Data!["role"]!.GetValue<string>(),
            (await Send(again, joAgain, HttpMethod.Get, "guilds/me")).Data!["guild"]!["announcement"]!.GetValue<string>()));

        // An outsider neither changes the guild nor withdraws or answers its invitation.
        var invite = (await Send(again, ka, HttpMethod.Get, "guilds/invites/mine")).Data!["items"]!.AsArray()
            .Single(i => i!["guild"]!["id"]!.GetValue<string>() == guild)!["id"]!.GetValue<string>();
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(again, ev, HttpMethod.Patch, "guilds/" + guild, new { announcement = "pris" })).Status);
        // Knowing the id of a closed guild is not enough to join it: without an invitation the
        // answer is Forbidden.
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(again, ev, HttpMethod.Post, "guilds/" + guild + "/join")).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(again, ev, HttpMethod.Post, "guilds/invites/" + invite + "/cancel")).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(again, ev, HttpMethod.Post, "guilds/invites/" + invite + "/accept")).Status);
        // After four refusals the outsider must still be without a guild. The answer has its data
        // object, with a null guild inside.
        Assert.Null((await Send(again, ev, HttpMethod.Get, "guilds/me")).Data!["guild"]);

        Assert.Equal(HttpStatusCode.OK, (await Send(again, ka, HttpMethod.Post, "guilds/invites/" + invite + "/accept")).Status);
        var members = (await Send(again, joAgain, HttpMethod.Get, "guilds/me")).Data!["guild"]!["members"]!.AsArray();
        // After accepting, kay stands in the list as a plain member, behind the leader.
        Assert.Equal(["joe:LEADER", "kay:MEMBER"], members.Select(m => m!["user"]!["username"]!.GetValue<string>() + ":" + m["role"]!.GetValue<string>()));
        // Belonging to the guild does not give the right to change it: a member is refused like an
        // outsider.
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(again, ka, HttpMethod.Patch, "guilds/" + guild, new { announcement = "pris" })).Status);
        // This guild is public, so the refusal is not about access. An account can be in one guild
        // at a time, and kay has just joined one.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(again, ka, HttpMethod.Post, "guilds/" + RealmGuilds.PublicId + "/join")).Status);
    }

    /// <summary>
    /// Covers two kinds of trade: one between two registered accounts, and t-2, which the demo and
    /// the staff account both have from the start under the same id. The first must be one shared
    /// record, the second a separate copy for each account.
    /// </summary>
    [Fact]
    public async Task A_trade_between_two_accounts_outlives_a_restart_and_only_its_receiver_answers_it()
    {
        string trade;
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var jo = await Register(realm, "joe@realm.test", "joe");
            await Register(realm, "kay@realm.test", "kay");
            // The receiver is written with a capital and still found. Nothing is asked in return,
            // which is allowed: the trade is then a gift.
            var made = await Send(realm, jo, HttpMethod.Post, "trades", new
            {
                receiverUsername = "Kay",
                offeredCards = new[] { new { variantId = RealmMarket.VariantOf("pim"), quantity = 2 } },
                requestedCards = Array.Empty<object>(),
                expiresInHours = 24,
            });
            Assert.Equal(HttpStatusCode.Created, made.Status);
            trade = made.Data!["id"]!.GetValue<string>();
            var demo = await SignIn(realm, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, demo, HttpMethod.Post, "trades/t-2/cancel")).Status);
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        async Task<JsonNode[]> Mine(string token) => (await Send(again, token, HttpMethod.Get, "trades/mine")).Data!.AsArray().Select(t => t!).ToArray();
        var joAgain = await SignIn(again, "joe@realm.test");
        var ka = await SignIn(again, "kay@realm.test");
        var ev = await Register(again, "eve@realm.test", "eve");
        // Read from the store, so the receiver named in the trade can be compared by id and not
        // just by name.
        var kaId = again.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE username = 'kay'")!);

        var received = (await Mine(ka)).Single(t => t["id"]!.GetValue<string>() == trade);
        Assert.Equal(("joe", kaId, 2), (received["sender"]!["username"]!.GetValue<string>(), received["receiver"]!["id"]!.GetValue<string>(),
            received["offeredCards"]![0]!["quantity"]!.GetValue<int>()));
        Assert.DoesNotContain(await Mine(ev), t => t["id"]!.GetValue<string>() == trade);
        var demoAgain = await SignIn(again, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
        var staff = await SignIn(again, RealmStaff.StaffEmail, RealmAccounts.DemoPassword);
        Assert.Equal("CANCELLED", (await Mine(demoAgain)).Single(t => t["id"]!.GetValue<string>() == "t-2")["status"]!.GetValue<string>());
        // The demo account cancelled its t-2 before the restart, while the staff account's trade
        // of the same id is still pending.
        Assert.Equal("PENDING", (await Mine(staff)).Single(t => t["id"]!.GetValue<string>() == "t-2")["status"]!.GetValue<string>());

        // Three callers, three answers: an account with no part in the trade does not find it, the
        // sender sees it but may not accept its own offer, and the receiver may. The refusals come
        // first because an accepted trade could no longer show them.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(again, ev, HttpMethod.Post, "trades/" + trade + "/accept")).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(again, joAgain, HttpMethod.Post, "trades/" + trade + "/accept")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(again, ka, HttpMethod.Post, "trades/" + trade + "/accept")).Status);
        Assert.Equal("ACCEPTED", (await Mine(joAgain)).Single(t => t["id"]!.GetValue<string>() == trade)["status"]!.GetValue<string>());
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(again, ka, HttpMethod.Post, "trades", new
        {
            receiverUsername = "kay",
            offeredCards = new[] { new { variantId = RealmMarket.VariantOf("pim"), quantity = 1 } },
            expiresInHours = 24,
        })).Status);
    }

    /// <summary>
    /// Joe sells one card at a fixed price and another by auction. The restart comes between a bid
    /// and the next one, so the gold held for the first bid has to be given back by a server that
    /// did not take it.
    /// </summary>
    [Fact]
    public async Task Market_stalls_and_bids_outlive_a_restart_and_only_their_seller_withdraws_them()
    {
        string listing, auction;
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var jo = await Register(realm, "joe@realm.test", "joe");
            var ka = await Register(realm, "kay@realm.test", "kay");
            listing = (await Send(realm, jo, HttpMethod.Post, "marketplace/listings", new { cardVariantId = RealmMarket.VariantOf("pim"), price = 50, quantity = 1 }))
                .Data!["id"]!.GetValue<string>();
            auction = (await Send(realm, jo, HttpMethod.Post, "auctions", new { cardVariantId = RealmMarket.VariantOf("tavoch"), startPrice = 100, durationHours = 24 }))
                .Data!["id"]!.GetValue<string>();
            // The first bid may equal the start price; no raise is asked for until a bid stands.
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, ka, HttpMethod.Post, "auctions/" + auction + "/bid", new { amount = 100 })).Status);
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        async Task<int> Gold(string token) => (await Send(again, token, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>();
        var joAgain = await SignIn(again, "joe@realm.test");
        var kaAgain = await SignIn(again, "kay@realm.test");
        var stalls = (await Send(again, null, HttpMethod.Get, "marketplace/listings")).Data!.AsArray().Select(l => l!["id"]!.GetValue<string>()).ToArray();
        // The new stall stands ahead of the three the market starts with.
        Assert.Equal([listing, "l-1", "l-2", "l-3"], stalls);
        var bid = (await Send(again, joAgain, HttpMethod.Get, "auctions/" + auction)).Data!;
        Assert.Equal(("joe", "kay", 100), (bid["seller"]!["username"]!.GetValue<string>(), bid["currentBidder"]!["username"]!.GetValue<string>(), bid["currentBid"]!.GetValue<int>()));

        // Another account neither withdraws the stall nor cancels the auction; the seller bids on neither.
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(again, kaAgain, HttpMethod.Delete, "marketplace/listings/" + listing)).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(again, kaAgain, HttpMethod.Delete, "auctions/" + auction)).Status);
        // The seller is the right account but gets Conflict, where another one got Forbidden: with
        // kay's bid standing, the auction can no longer be withdrawn.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(again, joAgain, HttpMethod.Delete, "auctions/" + auction)).Status);
        // The amount is far above the standing bid, so it is not the reason for the refusal: a
        // seller cannot bid on its own auction.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(again, joAgain, HttpMethod.Post, "auctions/" + auction + "/bid", new { amount = 500 })).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(again, joAgain, HttpMethod.Post, "marketplace/listings/" + listing + "/buy")).Status);

        // A sale pays the seller; a higher bid gives the one it beats back to its bidder.
        Assert.Equal(HttpStatusCode.OK, (await Send(again, kaAgain, HttpMethod.Post, "marketplace/listings/" + listing + "/buy")).Status);
        // The stall held a single card, so the first purchase emptied it and the second finds
        // nothing.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(again, kaAgain, HttpMethod.Post, "marketplace/listings/" + listing + "/buy")).Status);
        var ev = await Register(again, "eve@realm.test", "eve");
        // Over a bid of 100 an offer of 104 is too low and 105 is enough; the pair pins the
        // smallest raise from both sides.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(again, ev, HttpMethod.Post, "auctions/" + auction + "/bid", new { amount = 104 })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(again, ev, HttpMethod.Post, "auctions/" + auction + "/bid", new { amount = 105 })).Status);
        // From 1,200 gold each: joe gains 50 for the card sold, and nothing yet for the auction
        // still running; kay pays those 50 and has the beaten bid of 100 back; eve has 105 held
        // for the leading bid.
        Assert.Equal((1250, 1150, 1095), (await Gold(joAgain), await Gold(kaAgain), await Gold(ev)));
    }

    [Fact]
    public async Task Tickets_and_referral_claims_outlive_a_restart_and_stay_with_their_account()
    {
        string ticket, code;
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var jo = await Register(realm, "joe@realm.test", "joe");
            var ka = await Register(realm, "kay@realm.test", "kay");
            // The language sent with the ticket decides that of the automatic reply: the English
            // sentence checked below comes from this value, although the ticket itself is in
            // French.
            ticket = (await Send(realm, jo, HttpMethod.Post, "support/tickets", new { category = "BUG", subject = "Écran figé", message = "Le booster reste blanc.", locale = "en" }))
                .Data!["id"]!.GetValue<string>();
            Assert.Equal(HttpStatusCode.Created, (await Send(realm, jo, HttpMethod.Post, "support/tickets/" + ticket + "/replies", new { body = "Pixel 7." })).Status);
            code = (await Send(realm, jo, HttpMethod.Post, "referral/me/code")).Data!["personalCode"]!.GetValue<string>();
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, ka, HttpMethod.Post, "referral/claim", new { code })).Status);
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        async Task<int> Unread(string token) => (await Send(again, token, HttpMethod.Get, "support/tickets/unread-count")).Data!["count"]!.GetValue<int>();
        var joAgain = await SignIn(again, "joe@realm.test");
        var kaAgain = await SignIn(again, "kay@realm.test");
        // Joe's one unread entry is the automatic staff reply. The reply joe wrote is not counted,
        // and kay has no ticket.
        Assert.Equal((1, 0), (await Unread(joAgain), await Unread(kaAgain)));
        Assert.Empty((await Send(again, kaAgain, HttpMethod.Get, "support/tickets")).Data!["data"]!.AsArray());
        Assert.Equal(HttpStatusCode.NotFound, (await Send(again, kaAgain, HttpMethod.Get, "support/tickets/" + ticket)).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(again, kaAgain, HttpMethod.Post, "support/tickets/" + ticket + "/replies", new { body = "pris" })).Status);
        var thread = (await Send(again, joAgain, HttpMethod.Get, "support/tickets/" + ticket)).Data!;
        // The replies come in the order they were made. The text that opened the ticket is not
        // among them.
        Assert.Equal(["STAFF:Thanks, we have your message and will answer here.", "USER:Pixel 7."],
            thread["replies"]!.AsArray().Select(r => r!["authorType"]!.GetValue<string>() + ":" + r["body"]!.GetValue<string>()));
        // Opening the ticket two lines up marked its replies as read, which is why the unread
        // count had to be checked before it.
        Assert.Equal(0, await Unread(joAgain));
        var ev = await Register(again, "eve@realm.test", "eve");
        // Ticket numbers run across accounts and go on after a restart: joe's was 1, so eve's is
        // 2.
        Assert.Equal(2, (await Send(again, ev, HttpMethod.Post, "support/tickets", new { category = "OTHER", subject = "s", message = "m" })).Data!["ticketNumber"]!.GetValue<int>());

        // The claim was kept: it is not paid twice, and its code still names its owner.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(again, kaAgain, HttpMethod.Post, "referral/claim", new { code = RealmSupport.CreatorCode })).Status);
        // The 1,200 gold of a new account and 500 for the one claim. The claim refused just before
        // used a different code, so the limit is on the account and not on the code.
        Assert.Equal(1700, (await Send(again, kaAgain, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>());
        Assert.Equal(1, (await Send(again, joAgain, HttpMethod.Get, "referral/me")).Data!["stats"]!["totalReferrals"]!.GetValue<int>());
        Assert.Equal("joe", (await Send(again, null, HttpMethod.Get, "referral/validate/" + code)).Data!["owner"]!["username"]!.GetValue<string>());
        // The code made before the restart stays the account's code; a second one is refused.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(again, joAgain, HttpMethod.Post, "referral/me/code")).Status);
    }

    /// <summary>
    /// A card is made, edited and shared, then looked at after a restart by its maker and by
    /// another account. The last part checks that refused changes leave the card as it was.
    /// </summary>
    [Fact]
    public async Task Workshop_creations_outlive_a_restart_and_only_their_maker_changes_them()
    {
        string card;
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var jo = await SignIn(realm, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
            await Register(realm, "kay@realm.test", "kay");
            card = (await Send(realm, jo, HttpMethod.Post, "cards/workshop", new { name = "Vessa", archetype = "SUPPORT", factionId = "f-murgle" })).Data!["id"]!.GetValue<string>();
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, jo, HttpMethod.Patch, "cards/workshop/" + card, new { quote = "Je veille." })).Status);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, jo, HttpMethod.Post, "cards/workshop/" + card + "/share")).Status);
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        async Task<JsonNode[]> Mine(string token) => (await Send(again, token, HttpMethod.Get, "cards?mine=true&limit=100&page=1")).Data!.AsArray().Select(c => c!).ToArray();
        var joAgain = await SignIn(again, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
        var ka = await SignIn(again, "kay@realm.test");
        var made = await Mine(joAgain);
        // The demo account starts with two creations and the new one comes last, so it is at index
        // 2 in the checks that follow.
        Assert.Equal(["Ilsa des Brumes", "Gorm le Fendeur", "Vessa"], made.Select(c => c["name"]!.GetValue<string>()));
        Assert.Equal(("SHARED", "Je veille.", "Murgle"), (made[2]["status"]!.GetValue<string>(), made[2]["quote"]!.GetValue<string>(), made[2]["faction"]!["name"]!.GetValue<string>()));

        // Another account finds none of it; a reroll without a token changes nothing.
        Assert.DoesNotContain(await Mine(ka), c => c["id"]!.GetValue<string>() == card);
        // The four routes that would change the card, tried by an account that did not make it.
        // The same body goes with all of them; on the ones that need no name it does no harm.
        foreach (var (method, path) in new[] { (HttpMethod.Patch, ""), (HttpMethod.Post, "/unshare"), (HttpMethod.Post, "/regenerate"), (HttpMethod.Delete, "") })
            Assert.Equal(HttpStatusCode.NotFound, (await Send(again, ka, method, "cards/workshop/" + card + path, new { name = "Pris" })).Status);
        // This creation is the caller's own, so it is found, but it is in a state that takes no
        // edits: Conflict and not NotFound.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(again, joAgain, HttpMethod.Patch, "cards/workshop/" + made[1]["id"]!.GetValue<string>(), new { name = "x" })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(again, joAgain, HttpMethod.Post, "cards/workshop/" + card + "/regenerate", new { seed = "a" })).Status);
        // Noted after the one reroll that went through, as the value that the refused one must not
        // change.
        var drawn = (await Mine(joAgain))[2]["attack"]!.GetValue<int>();
        // The seed is a new one, so this is a second reroll and not a repeat of the first. The
        // account can no longer pay for it.
        Assert.Equal(HttpStatusCode.PaymentRequired, (await Send(again, joAgain, HttpMethod.Post, "cards/workshop/" + card + "/regenerate", new { seed = "b" })).Status);
        // One field is good and the other is refused. The request must fail as a whole: the check
        // on the next line finds the old name.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(again, joAgain, HttpMethod.Patch, "cards/workshop/" + card, new { name = "Vessa II", illustrationUrl = "http://x" })).Status);
        Assert.Equal((drawn, "Vessa"), ((await Mine(joAgain))[2]["attack"]!.GetValue<int>(), (await Mine(joAgain))[2]["name"]!.GetValue<string>()));
        Assert.Equal(HttpStatusCode.OK, (await Send(again, joAgain, HttpMethod.Delete, "cards/workshop/" + card)).Status);
        Assert.Equal(2, (await Mine(joAgain)).Length);
    }

    [Fact]
    public async Task Registrations_memberships_and_the_season_reward_outlive_a_restart_and_stay_with_their_account()
    {
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var jo = await SignIn(realm, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, jo, HttpMethod.Post, "tournaments/t-open/register", new { })).Status);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, jo, HttpMethod.Post, "partners/brumeval/join", new { code = RealmCompetitions.InviteCode })).Status);
            Assert.Equal(RealmCompetitions.SeasonRewardOrbs, (await Send(realm, jo, HttpMethod.Post, "ranking/seasons/s-2/claim-reward")).Data!["rewardOrbs"]!.GetValue<int>());
            Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, null, HttpMethod.Post, "tournaments/t-open/register", new { })).Status);
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        // Collects what one account holds: whether it is registered, how many memberships it has,
        // how many rewards wait, and its orbs. Without a registration the data is null, so the
        // type test gives false where an indexer would throw.
        async Task<(bool, int, int, int)> State(string token) => (
            (await Send(again, token, HttpMethod.Get, "tournaments/t-open/my-registration")).Data is JsonObject,
            (await Send(again, token, HttpMethod.Get, "partners/me/memberships")).Data!.AsArray().Count,
            (await Send(again, token, HttpMethod.Get, "ranking/rewards/pending")).Data!.AsArray().Count,
            (await Send(again, token, HttpMethod.Get, "users/me")).Data!["wallet"]!["spiritOrbs"]!.GetValue<int>());
        var joAgain = await SignIn(again, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
        var ka = await SignIn(again, RealmStaff.StaffEmail, RealmAccounts.DemoPassword);
        // Registered, in one team, no reward left to claim, and the reward's orbs added to the 30
        // of the start. The staff account below did none of this and still has its reward waiting.
        Assert.Equal((true, 1, 0, 30 + RealmCompetitions.SeasonRewardOrbs), await State(joAgain));
        Assert.Equal((false, 0, 1, 30), await State(ka));
        Assert.Equal(10, (await Send(again, null, HttpMethod.Get, "tournaments")).Data!.AsArray().Single(t => t!["id"]!.GetValue<string>() == "t-open")!["registeredCount"]!.GetValue<int>());

        Assert.Equal(HttpStatusCode.Conflict, (await Send(again, joAgain, HttpMethod.Post, "ranking/seasons/s-2/claim-reward")).Status);
        Assert.Equal(HttpStatusCode.Conflict, (await Send(again, ka, HttpMethod.Post, "tournaments/t-cup/register", new { })).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(again, ka, HttpMethod.Post, "partners/brumeval/join", new { code = "NOPE" })).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(again, ka, HttpMethod.Delete, "partners/brumeval/leave")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(again, joAgain, HttpMethod.Delete, "partners/brumeval/leave")).Status);
        // Leaving empties the membership but not the answer: the data object is there and its
        // membership is null.
        Assert.Null((await Send(again, joAgain, HttpMethod.Get, "partners/brumeval/me")).Data!["membership"]);
    }

    /// <summary>
    /// Turns a current file back into one of version 8, then lets the server open it. The trade
    /// cancelled first is a record that the old build already knew, and it must come through
    /// unchanged; what the later steps add must work afterwards.
    /// </summary>
    [Fact]
    public async Task A_file_left_by_an_older_build_is_brought_forward_and_keeps_its_records()
    {
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var jo = await SignIn(realm, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, jo, HttpMethod.Post, "trades/t-2/cancel")).Status);
        }
        // The file as the build before the market left it: the later steps' tables absent, its version 8.
        using (var store = RealmStore.Open(data.FullName))
            store.Write((c, tx) =>
            {
                // Comes before the column is dropped, since the condition needs it. A file of
                // version 8 had no such column, so it could not hold accounts marked this way
                // either.
                RealmStore.Exec(c, tx, "DELETE FROM accounts WHERE is_cast = 1");
                RealmStore.Exec(c, tx, "ALTER TABLE accounts DROP COLUMN is_cast");
                RealmStore.Exec(c, tx, "ALTER TABLE accounts DROP COLUMN two_factor_secret");
                RealmStore.Exec(c, tx, "ALTER TABLE match_results DROP COLUMN replay");
                RealmStore.Exec(c, tx, "ALTER TABLE accounts DROP COLUMN email_verified");
                // Tables that depend on another stand before it, such as auction_bids before
                // auctions and ticket_replies before support_tickets; the other order can fail
                // where foreign keys are enforced. A new schema step that adds a table or column
                // after version 8 needs its removal here too, or the step will meet its own work
                // already done. The staff tables are not in the list, so the steps do find those
                // in place.
                foreach (var table in new[] { "staff_edits", "creator_codes", "mail_codes", "uploads", "contact_replies", "reports", "contact_messages", "advent_days", "duel_moves", "duels", "pass_xp", "arcade_states", "profile_edits", "partner_memberships", "tournament_registrations", "workshop_cards", "referrals", "ticket_replies", "support_tickets", "auction_bids", "auctions", "market_listings" })
                    RealmStore.Exec(c, tx, "DROP TABLE " + table);
                // The store goes by this number to know which steps a file still needs. It is set
                // in the same transaction as the removals, so the file cannot end up with one and
                // not the other.
                return RealmStore.Exec(c, tx, "PRAGMA user_version = 8");
            });

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        Assert.Equal(RealmStore.CurrentVersion, again.Store.Version);
        var token = await SignIn(again, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
        Assert.Equal("CANCELLED", (await Send(again, token, HttpMethod.Get, "trades/mine")).Data!.AsArray().Single(t => t!["id"]!.GetValue<string>() == "t-2")!["status"]!.GetValue<string>());
        // The market's tables were dropped above, so the three stalls show that bringing the file
        // forward creates the tables and that the market has its first stalls again.
        Assert.Equal(["l-1", "l-2", "l-3"], (await Send(again, null, HttpMethod.Get, "marketplace/listings")).Data!.AsArray().Select(l => l!["id"]!.GetValue<string>()));
        Assert.Equal(HttpStatusCode.Created, (await Send(again, token, HttpMethod.Post, "support/tickets", new { category = "BUG", subject = "s", message = "m" })).Status);
    }

    [Fact]
    public async Task Profile_edits_outlive_a_restart_and_stay_with_their_account()
    {
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var jo = await Register(realm, "joe@realm.test", "joe");
            await Register(realm, "kay@realm.test", "kay");
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, jo, HttpMethod.Patch, "users/me", new { bio = "Marin des brumes", settings = new { showRank = false } })).Status);
            // A second, smaller edit. The biography and the setting sent before must survive it:
            // fields left out of a request keep their value.
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, jo, HttpMethod.Patch, "users/me", new { displayName = "Jo" })).Status);
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        var joAgain = await SignIn(again, "joe@realm.test");
        var ka = await SignIn(again, "kay@realm.test");
        var me = (await Send(again, joAgain, HttpMethod.Get, "users/me")).Data!;
        // ShowRank was switched off and showStats was not sent at all, so it has its default,
        // true: a partial settings object does not clear the rest.
        Assert.Equal(("Marin des brumes", "Jo", false, true),
            (me["bio"]!.GetValue<string>(), me["displayName"]!.GetValue<string>(), me["settings"]!["showRank"]!.GetValue<bool>(), me["settings"]!["showStats"]!.GetValue<bool>()));
        Assert.Null((await Send(again, ka, HttpMethod.Get, "users/me")).Data!["bio"]);
    }

    [Fact]
    public async Task The_clicker_and_the_travel_map_are_each_accounts_own_and_pay_their_rewards_once_across_a_restart()
    {
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var jo = await Register(realm, "joe@realm.test", "joe");
            // The taps take the clicker past its third stage (1,000 energy): its 150 gold and orb are paid once.
            for (var i = 0; i < 4; i++)
                Assert.Equal(HttpStatusCode.OK, (await Send(realm, jo, HttpMethod.Post, "soul-clicker/click", new { requestId = "r-" + i, expectedSequence = i, clicks = i < 3 ? 100 : 50 })).Status);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, jo, HttpMethod.Post, "velmarquine/quests/plaza-welcome/complete")).Status);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, jo, HttpMethod.Post, "velmarquine/travel", new { toZoneSlug = "east-gate" })).Status);
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        var joAgain = await SignIn(again, "joe@realm.test");
        var ka = await Register(again, "kay@realm.test", "kay");
        async Task<(int Gold, int Orbs)> Wallet(string token) =>
            (await Send(again, token, HttpMethod.Get, "users/me")).Data!["wallet"] is { } w ? (w["gold"]!.GetValue<int>(), w["spiritOrbs"]!.GetValue<int>()) : default;
        // Gold: 1,200 to start, 150 from the clicker's stage and 80 from the quest. Orbs: 30 to
        // start, 1 from the stage and 3 from the quest.
        Assert.Equal((1200 + 150 + 80, 30 + 1 + 3), await Wallet(joAgain));

        var clicker = (await Send(again, joAgain, HttpMethod.Get, "soul-clicker/status")).Data!;
        // Each batch names the number of batches already applied, 0 to 3, so after four of them
        // the sequence stands at 4.
        Assert.Equal((4, 750L, 2), (clicker["sequence"]!.GetValue<int>(), clicker["totalClicks"]!.GetValue<long>(), clicker["awardedAwakening"]!.GetValue<int>()));
        // The last batch sent again is not applied twice; another account starts its own clicker and map.
        Assert.Equal(4, (await Send(again, joAgain, HttpMethod.Post, "soul-clicker/click", new { requestId = "r-3", expectedSequence = 3, clicks = 50 })).Data!["sequence"]!.GetValue<int>());
        Assert.Equal(0, (await Send(again, ka, HttpMethod.Get, "soul-clicker/status")).Data!["sequence"]!.GetValue<int>());
        // Kay has not tapped yet but is listed, behind joe.
        Assert.Equal(["joe", "kay"], (await Send(again, ka, HttpMethod.Get, "soul-clicker/leaderboard?page=1")).Data!["entries"]!.AsArray().Select(e => e!["name"]!.GetValue<string>()));

        var map = (await Send(again, joAgain, HttpMethod.Get, "velmarquine/state")).Data!;
        Assert.Equal(("east-gate", 1), (map["currentZone"]!["slug"]!.GetValue<string>(), map["questCount"]!.GetValue<int>()));
        Assert.Equal("plaza", (await Send(again, ka, HttpMethod.Get, "velmarquine/state")).Data!["currentZone"]!["slug"]!.GetValue<string>());
        // The quest that joe has done is still open to kay: completion is kept for each account.
        Assert.Equal(HttpStatusCode.OK, (await Send(again, ka, HttpMethod.Post, "velmarquine/quests/plaza-welcome/complete")).Status);
        // Joe has to be back at the plaza, where the quest was done, so that the refusal on the
        // next line is about the quest being complete and not about the place.
        Assert.Equal(HttpStatusCode.OK, (await Send(again, joAgain, HttpMethod.Post, "velmarquine/travel", new { toZoneSlug = "plaza" })).Status);
        Assert.Equal(HttpStatusCode.Conflict, (await Send(again, joAgain, HttpMethod.Post, "velmarquine/quests/plaza-welcome/complete")).Status);
        // The same sums as before: neither the repeated batch nor the repeated quest has paid
        // again.
        Assert.Equal((1200 + 150 + 80, 30 + 1 + 3), await Wallet(joAgain));
    }

    /// <summary>
    /// Sets the pass just below a level, claims a quest that carries it over, and then claims both
    /// tracks of the tier that this opens. Trying the tier before and after the quest shows that
    /// the experience is what unlocks it.
    /// </summary>
    [Fact]
    public async Task A_claimed_quest_gives_its_xp_to_the_pass_whose_next_tier_opens_and_pays_its_booster_into_the_bag()
    {
        await using var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        var demo = (await Send(realm, null, HttpMethod.Post, "auth/login", new { email = RealmAccounts.DemoEmail, password = RealmAccounts.DemoPassword })).Data!["accessToken"]!.GetValue<string>();
        async Task<(int Level, int Xp, int Into)> Progress()
        {
            var p = (await Send(realm, demo, HttpMethod.Get, "battle-pass/current")).Data!["progress"]!;
            return (p["level"]!.GetValue<int>(), p["xp"]!.GetValue<int>(), p["xpIntoLevel"]!.GetValue<int>());
        }
        // A level takes 1,000 experience: at level 4 with 400 into it, the pass holds 4,400.
        Assert.Equal((4, RealmDemoWorld.PassXp, 400), await Progress());
        // 30 XP short of level 5: its tier waits for the next quest.
        var id = realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", RealmAccounts.DemoEmail))!);
        // The demo account already has a row of its own, which a plain insert would collide with,
        // hence the replacement.
        realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO pass_xp (account_id, xp) VALUES ($a, 4970)", ("$a", id)));
        var tier5 = "battle-pass/claim/" + RealmBattlePass.TierId(RealmBattlePass.Camps[0], 5);
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, demo, HttpMethod.Post, tier5, new { track = "free" })).Status);

        Assert.Equal(40, (await Send(realm, demo, HttpMethod.Post, "quests/q-win/claim")).Data!["battlePassXp"]!.GetValue<int>());
        // 4,970 and the quest's 40 make 5,010, which is level 5 with 10 into it.
        Assert.Equal((5, 5010, 10), await Progress());
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, demo, HttpMethod.Post, tier5, new { track = "free" })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, demo, HttpMethod.Post, "battle-pass/premium/unlock", new { camp = RealmBattlePass.Camps[0] })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, demo, HttpMethod.Post, tier5, new { track = "premium" })).Status);
        var bag = (await Send(realm, demo, HttpMethod.Get, "inventory")).Data!["items"]!.AsArray().Single(i => i!["id"]!.GetValue<string>() == "inv-b1")!;
        // The bag keeps boosters of one kind on a single line, so the reward shows as a higher
        // quantity on inv-b1 and not as another entry.
        Assert.Equal(3, bag["quantity"]!.GetValue<int>());
    }

    /// <summary>
    /// The second argument lists the parts another account should see, in alphabetical order
    /// because Parts tests the keys in that order. An empty settings object hides nothing. A closed
    /// profile has none of the parts and carries the private mark instead.
    /// </summary>
    [Theory]
    [InlineData("{}", "achievements bio collection rank recentMatches")]
    [InlineData("""{"showRank":false}""", "achievements bio collection recentMatches")]
    [InlineData("""{"showCollection":false,"showStats":false}""", "rank")]
    [InlineData("""{"profilePublic":false}""", "private")]
    public async Task A_public_profile_shows_others_what_its_privacy_switches_allow_and_its_owner_all_of_it(string switches, string shown)
    {
        await using var realm = await RealmServer.StartAsync();
        var jo = await Register(realm, "joe@realm.test", "joe");
        var ka = await Register(realm, "kay@realm.test", "kay");
        var settings = JsonNode.Parse(switches)!;
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, jo, HttpMethod.Patch, "users/me", new { displayName = "Jo des Brumes", bio = "Marin", settings })).Status);
        string Parts(JsonNode profile) =>
            string.Join(' ', new[] { "achievements", "bio", "collection", "private", "rank", "recentMatches" }.Where(k => profile[k] != null));

        var seen = (await Send(realm, ka, HttpMethod.Get, "users/by-username/joe")).Data!;
        // The display name is visible in all four cases, the closed profile included.
        Assert.Equal((shown, "Jo des Brumes"), (Parts(seen), seen["displayName"]!.GetValue<string>()));
        Assert.Equal(Parts(seen), Parts((await Send(realm, null, HttpMethod.Get, "users/by-username/joe")).Data!));
        // The switches do not apply to the owner, who sees all five parts and no private mark
        // whatever was set.
        Assert.Equal("achievements bio collection rank recentMatches", Parts((await Send(realm, jo, HttpMethod.Get, "users/by-username/joe")).Data!));
    }

    [Fact]
    public async Task A_friend_request_to_an_account_that_takes_none_is_refused()
    {
        await using var realm = await RealmServer.StartAsync();
        var jo = await Register(realm, "joe@realm.test", "joe");
        var ka = await Register(realm, "kay@realm.test", "kay");
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, jo, HttpMethod.Patch, "users/me", new { settings = new { allowFriendRequests = false } })).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, ka, HttpMethod.Post, "friends/request", new { username = "joe" })).Status);
        // The switch concerns requests received: joe, who takes none, can still send one, and kay
        // accepts them by default.
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, jo, HttpMethod.Post, "friends/request", new { username = "kay" })).Status);
    }

    [Fact]
    public async Task The_published_accounts_of_a_file_made_on_the_loopback_do_not_sign_in_where_they_are_left_out()
    {
        // Typed as object and built once, so the two servers are given exactly the same
        // credentials and differ in their options alone.
        object demo = new { email = RealmAccounts.DemoEmail, password = RealmAccounts.DemoPassword };
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/login", demo)).Status);

        // The published accounts are in the file already, since the first server made them.
        // Leaving them out must therefore block their sign-in, and not merely skip their creation.
        await using var closed = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName, PublishedAccounts = false });
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(closed, null, HttpMethod.Post, "auth/login", demo)).Status);
        // The account with a second factor is refused at the password, without being given a
        // challenge.
        Assert.Equal(HttpStatusCode.Unauthorized,
            (await Send(closed, null, HttpMethod.Post, "auth/login", new { email = RealmAccounts.TwoFactorEmail, password = RealmAccounts.DemoPassword })).Status);
        await Register(closed, "joe@realm.test", "joe");
        // Accounts registered by users are not affected by the option.
        Assert.NotEmpty(await SignIn(closed, "joe@realm.test"));
    }

    /// <summary>
    /// The codes change every 30 seconds. Second 59 is in the step from 30 to 59; 30 seconds later
    /// is the next step, where the code is still taken, and 90 seconds later is three steps on,
    /// where it is not. The code starting with 0 shows that it must be a padded string, not a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(59, "287082")]
    [InlineData(1111111109, "081804")]
    [InlineData(2000000000, "279037")]
    public void A_one_time_code_is_the_one_authenticator_apps_show(long unixSeconds, string code)
    {
        const string secret = "GEZDGNBVGY3TQOJQGEZDGNBVGY3TQOJQ"; // the ASCII "12345678901234567890" in base32
        var at = DateTimeOffset.FromUnixTimeSeconds(unixSeconds);
        Assert.Equal(code, RealmTotp.Code(secret, at));
        Assert.True(RealmTotp.Verify(secret, code, at.AddSeconds(30)));
        Assert.False(RealmTotp.Verify(secret, code, at.AddSeconds(90)));
    }

    /// <summary>
    /// Turns the second factor on with one server and signs in with another, so the secret has to
    /// come back from the file. Wrong codes then use up the challenge and make the account wait,
    /// and the test moves a fake clock past that wait.
    /// </summary>
    [Fact]
    public async Task A_second_factor_takes_the_code_of_the_accounts_own_secret_and_a_few_wrong_codes_spend_the_sign_in()
    {
        string secret;
        await using (var before = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var first = await Register(before, "joe@realm.test", "joe");
            secret = (await Send(before, first, HttpMethod.Post, "auth/2fa/init")).Data!["secret"]!.GetValue<string>();
            Assert.Equal(HttpStatusCode.OK, (await Send(before, first, HttpMethod.Post, "auth/2fa/setup", new { code = RealmTotp.Code(secret, DateTimeOffset.UtcNow) })).Status);
        }
        // The secret is kept sealed: no file of the data folder but the key's holds it in clear, and a restart still reads it.
        foreach (var file in data.GetFiles().Where(f => f.Name != RealmSecrets.KeyFileName))
            Assert.DoesNotContain(secret, File.ReadAllText(file.FullName));
        // Stands still until it is advanced, so the wait after the failed sign-ins cannot run out
        // by itself. The codes made in this test come from the real time, not from this clock.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName, Clock = clock });
        // A function and not a stored value: the code changes with time, and the test may run
        // across a change.
        string Now() => RealmTotp.Code(secret, DateTimeOffset.UtcNow);
        // The demo's published code, unless it happens to be the secret's own now.
        static string WrongFor(string s) => RealmTotp.Code(s, DateTimeOffset.UtcNow) == RealmAccounts.TwoFactorCode ? "000000" : RealmAccounts.TwoFactorCode;
        string Wrong() => WrongFor(secret);
        var ka = await Register(realm, "kay@realm.test", "kay");
        var other = (await Send(realm, ka, HttpMethod.Post, "auth/2fa/init")).Data!["secret"]!.GetValue<string>();
        // Setting up takes a code of the secret just issued to this very account; the demo's
        // published code does not open it.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, ka, HttpMethod.Post, "auth/2fa/setup", new { code = WrongFor(other) })).Status);

        // With the second factor on, a right password gives a challenge id in place of an access
        // token. That id has to come back together with the code.
        async Task<string> Challenge() =>
            (await Send(realm, null, HttpMethod.Post, "auth/login", new { email = "joe@realm.test", password = Password })).Data!["challengeId"]!.GetValue<string>();
        var challenge = await Challenge();
        for (var i = 0; i < 5; i++)
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, null, HttpMethod.Post, "auth/2fa/verify", new { challengeId = challenge, code = Wrong() })).Status);
        // The code is right this time, but the five wrong ones have spent the challenge, so it is
        // refused. Guessing cannot go on under the same id.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, null, HttpMethod.Post, "auth/2fa/verify", new { challengeId = challenge, code = Now() })).Status);
        // the wrong codes count as failed sign-ins: the account waits before its next challenge
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Send(realm, null, HttpMethod.Post, "auth/login", new { email = "joe@realm.test", password = Password })).Status);
        // Moves the clock by the first wait, so the test does not have to sleep through it.
        clock.Advance(RealmSignIns.FirstWait);
        var signedIn = (await Send(realm, null, HttpMethod.Post, "auth/2fa/verify", new { challengeId = await Challenge(), code = Now() })).Data!;
        var token = signedIn["accessToken"]!.GetValue<string>();
        // Switching the second factor off asks for the password and a current code: with the right
        // password and a wrong code it stays on.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, token, HttpMethod.Post, "auth/2fa/disable", new { password = Password, code = Wrong() })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "auth/2fa/disable", new { password = Password, code = Now() })).Status);
        // The password alone now brings an access token, with no challenge in between.
        Assert.NotNull((await Send(realm, null, HttpMethod.Post, "auth/login", new { email = "joe@realm.test", password = Password })).Data!["accessToken"]);
    }

    [Fact]
    public async Task A_reply_reopens_a_resolved_ticket_and_contact_forms_outlive_a_restart_with_their_sender()
    {
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var ana = await Register(realm, "aya@realm.test", "aya");
            var opened = await Send(realm, ana, HttpMethod.Post, "support/tickets", new { category = "BUG", subject = "Écran figé", message = "Le booster reste blanc." });
            var id = opened.Data!["id"]!.GetValue<string>();
            // Closes the ticket as the staff would, straight in the store. There is no condition
            // because this is the one ticket in the file.
            realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, "UPDATE support_tickets SET status = 'RESOLVED'"));
            Assert.Equal(HttpStatusCode.Created, (await Send(realm, ana, HttpMethod.Post, "support/tickets/" + id + "/replies", new { body = "Ça recommence." })).Status);
            var read = (await Send(realm, ana, HttpMethod.Get, "support/tickets/" + id)).Data!;
            // The reply has moved the ticket from RESOLVED to IN_PROGRESS. The two replies are the
            // automatic one from opening and the one just sent.
            Assert.Equal(("IN_PROGRESS", 2), (read["status"]!.GetValue<string>(), read["replies"]!.AsArray().Count));

            // The address in the form is not the account's own. The sender checked after the
            // restart is the account behind the token, so what is typed in the form does not
            // decide it.
            Assert.Equal(HttpStatusCode.Created, (await Send(realm, ana, HttpMethod.Post, "contact", new { category = "BUG", email = "ana@realm.test", message = "Bonjour l'équipe." })).Status);
            Assert.Equal(HttpStatusCode.Created, (await Send(realm, null, HttpMethod.Post, "contact", new { category = "DMCA", email = "x@y.z", message = "Une page copiée." })).Status);
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        Assert.Equal(["BUG", "DMCA"], again.Families.Support.Contacts.Select(c => c["category"]!.GetValue<string>()));
        var anaId = again.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = 'aya@realm.test'")!);
        // In the order of the forms: the first was sent signed in and keeps its account, the
        // second without a token and has none.
        Assert.Equal([anaId, null], again.Families.Support.ContactSenders);
    }

    /// <summary>
    /// Shared by the accounts that the tests register, and the default of SignIn, which needs a
    /// constant. The realm's own demo and staff accounts have another one, passed explicitly. It is
    /// also the text searched for in the database file.
    /// </summary>
    const string Password = "correct horse battery";

    // A new account queued in a mode against the computer, and the duel it was given.
    async Task<(string Token, string MatchId)> Matched(RealmServer realm, string name, string mode)
    {
        var token = await Register(realm, name + "@realm.test", name);
        // Against the computer there is no opponent to wait for: the answer to the queue request
        // already holds the match id.
        var queued = await Send(realm, token, HttpMethod.Post, "gameplay/matchmaking/queue", new { modeId = mode, vsAi = true });
        return (token, queued.Data!["matchId"]!.GetValue<string>());
    }

    static string StarterCard() => RealmCards.Starter.First().Id;

    /// <summary>
    /// Reads both numbers in one call on the store. SQLite gives integers as long in an object,
    /// which cannot be unboxed to int, hence Convert. COALESCE turns the null sum of an empty
    /// collection into 0.
    /// </summary>
    static (int Gold, int Cards) Totals(RealmStore store, string accountId) => store.Read(c => (
        Convert.ToInt32(RealmStore.Scalar(c, null, "SELECT gold FROM wallets WHERE account_id = $a", ("$a", accountId))),
        Convert.ToInt32(RealmStore.Scalar(c, null, "SELECT COALESCE(SUM(quantity), 0) FROM collection WHERE account_id = $a", ("$a", accountId)))));

    /// <summary>
    /// Returns the access token, so the account is signed in at once. A refused registration has no
    /// data and fails here with a null reference; a test that expects a refusal has to call Send
    /// itself.
    /// </summary>
    async Task<string> Register(RealmServer realm, string email, string username) =>
        (await Send(realm, null, HttpMethod.Post, "auth/register", new { email, username, password = Password })).Data!["accessToken"]!.GetValue<string>();

    Task<string> SignIn(RealmServer realm, string email, string password = Password) => SignIn(realm.BaseUrl, email, password);

    /// <summary>
    /// Takes an address instead of a server because the kill test talks to another process and has
    /// no RealmServer object. It expects an access token, so it does not suit an account with a
    /// second factor, whose login answers with a challenge id.
    /// </summary>
    async Task<string> SignIn(string baseUrl, string email, string password = Password) =>
        (await Send(baseUrl, null, HttpMethod.Post, "auth/login", new { email, password })).Data!["accessToken"]!.GetValue<string>();

    Task<(HttpStatusCode Status, JsonNode? Data)> Send(RealmServer realm, string? token, HttpMethod method, string path, object? body = null) =>
        Send(realm.BaseUrl, token, method, path, body);

    /// <summary>
    /// All requests of the tests end here. An error status is returned and not thrown, so that
    /// tests can check it, and the answer is reduced to its data member.
    /// </summary>
    async Task<(HttpStatusCode Status, JsonNode? Data)> Send(string baseUrl, string? token, HttpMethod method, string path, object? body = null)
    {
        using var request = new HttpRequestMessage(method, baseUrl + "/" + path);
        // A null token sends no header at all, which is how the tests call as a visitor.
        if (token != null) request.Headers.Authorization = new("Bearer", token);
        // The body is declared as object but serialised by its runtime type, so anonymous objects
        // work, and their member names are the JSON names the routes read.
        if (body != null) request.Content = JsonContent.Create(body);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // Data is null for an empty body, for an answer without that member, and where the realm
        // sends null itself. The three look alike here; the status tells more.
        return (response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text)?["data"]);
    }

    // The base address the realm prints once it listens.
    static async Task<string> BaseUrlOf(Process process)
    {
        // Has to match the start of the line the realm prints, letter for letter. If that text
        // changes, the wait below runs out and the kill test fails before it makes a purchase.
        const string marker = "Talvor local realm on ";
        // Without this option the waiting test could resume on the thread that delivers the output
        // and hold up its reading.
        var found = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            // The data is null when the output ends, which the comparison with true treats as no
            // match. TrySetResult ignores a second matching line instead of throwing.
            if (e.Data?.StartsWith(marker, StringComparison.Ordinal) == true) found.TrySetResult(e.Data[marker.Length..].Trim());
        };
        // Called after the handler is attached, so that the first lines are not missed. Reading
        // goes on after the address is found, which keeps the child from blocking on a full pipe.
        process.BeginOutputReadLine();
        // Throws a TimeoutException if the address does not come in time, for instance when the
        // child ends at once; the caller's finally block then cleans up.
        return await found.Task.WaitAsync(Talvor.Tests.StatePatience.Wait);
    }
}
