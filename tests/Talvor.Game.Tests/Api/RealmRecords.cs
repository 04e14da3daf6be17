using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The local realm's records over its own transport: kept across a restart, all or nothing when the process is
/// killed during purchases, and out of reach of another account.
/// </summary>
public sealed class RealmRecords : IDisposable
{
    readonly DirectoryInfo data = Directory.CreateTempSubdirectory("talvor-realm-");
    readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        data.Delete(recursive: true);
    }

    [Fact]
    public async Task A_restart_keeps_the_account_its_purchase_and_its_deck()
    {
        string deckId;
        int gold;
        int cards;
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var token = await Register(realm, "ana@realm.test", "ana");
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "boosters/open", new { boosterTypeId = "bt-ss01", quantity = 1 })).Status);
            var deck = await Send(realm, token, HttpMethod.Post, "decks", new { name = "Marées", cards = new[] { new { cardId = StarterCard(), quantity = 2 } } });
            deckId = deck.Data!["id"]!.GetValue<string>();
            gold = (await Send(realm, token, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>();
            cards = (await Send(realm, token, HttpMethod.Get, "collection/stats")).Data!["totalCards"]!.GetValue<int>();
        }

        await using (var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            Assert.Equal(RealmStore.CurrentVersion, again.Store.Version);
            var token = await SignIn(again, "ana@realm.test");
            Assert.Equal(gold, (await Send(again, token, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>());
            Assert.Equal(cards, (await Send(again, token, HttpMethod.Get, "collection/stats")).Data!["totalCards"]!.GetValue<int>());
            var deck = (await Send(again, token, HttpMethod.Get, "decks/" + deckId)).Data!;
            Assert.Equal(("Marées", 2), (deck["name"]!.GetValue<string>(), deck["cards"]![0]!["quantity"]!.GetValue<int>()));
        }
        // Only hashes are kept: neither the password nor a token stands in the file in clear.
        var file = File.ReadAllText(Path.Combine(data.FullName, RealmStore.FileName));
        Assert.DoesNotContain(Password, file);
    }

    [Fact]
    public async Task A_kill_during_purchases_leaves_each_purchase_whole_or_absent()
    {
        string accountId;
        int gold0, cards0;
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            await Register(realm, "bo@realm.test", "bo");
            accountId = realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = 'bo@realm.test'")!);
            realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, "UPDATE wallets SET gold = 1000000 WHERE account_id = $a", ("$a", accountId)));
            (gold0, cards0) = Totals(realm.Store, accountId);
        }

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { typeof(RealmServer).Assembly.Location, "--port", "0", "--data", data.FullName }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        try
        {
            var baseUrl = await BaseUrlOf(process);
            var token = await SignIn(baseUrl, "bo@realm.test");
            var buyers = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
            {
                for (var i = 0; i < 200; i++)
                    await Send(baseUrl, token, HttpMethod.Post, "boosters/open", new { boosterTypeId = "bt-ss01", quantity = 10 });
            })).ToArray();
            await Task.Delay(400);
            process.Kill();
            await process.WaitForExitAsync();
            await Task.WhenAll(buyers.Select(b => b.ContinueWith(_ => { })));
        }
        finally
        {
            if (!process.HasExited) process.Kill();
        }

        using var store = RealmStore.Open(data.FullName);
        var (gold1, cards1) = Totals(store, accountId);
        var packs = (gold0 - gold1) / 300;
        Assert.True(packs > 0, "no purchase went through before the kill");
        Assert.Equal((0, packs * RealmBoosters.CardsPerPack), ((gold0 - gold1) % 3000, cards1 - cards0));
    }

    [Fact]
    public async Task Another_accounts_deck_can_be_neither_read_nor_changed()
    {
        await using var realm = await RealmServer.StartAsync();
        var owner = await Register(realm, "cy@realm.test", "cy");
        var other = await Register(realm, "di@realm.test", "di");
        var id = (await Send(realm, owner, HttpMethod.Post, "decks", new { name = "Mine", cards = Array.Empty<object>() })).Data!["id"]!.GetValue<string>();

        foreach (var (method, body) in new (HttpMethod, object?)[] { (HttpMethod.Get, null), (HttpMethod.Patch, new { name = "Taken" }), (HttpMethod.Delete, null) })
            Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, other, method, "decks/" + id, body)).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, other, HttpMethod.Post, "decks/" + id + "/duplicate")).Status);
        Assert.Empty((await Send(realm, other, HttpMethod.Get, "decks")).Data!["data"]!.AsArray());
        Assert.Equal("Mine", (await Send(realm, owner, HttpMethod.Get, "decks/" + id)).Data!["name"]!.GetValue<string>());
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, "acc-forged", HttpMethod.Get, "decks/" + id)).Status);

        // Nor a direct chat between two others.
        var ids = realm.Store.Read(c => RealmStore.Rows(c, null, "SELECT id FROM accounts WHERE email IN ('cy@realm.test', 'di@realm.test') ORDER BY id", x => x.GetString(0)));
        var channel = DemoSocial.DirectChannelId(ids[0], ids[1]);
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, owner, HttpMethod.Post, "chat/messages", new { channelId = channel, content = "salut" })).Status);
        var third = await Register(realm, "ev@realm.test", "ev");
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, third, HttpMethod.Get, "chat/channels/" + channel + "/messages?limit=10")).Status);
        Assert.Equal("salut", (await Send(realm, other, HttpMethod.Get, "chat/channels/" + channel + "/messages?limit=10")).Data![0]!["content"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_refresh_token_is_spent_once_and_a_sign_out_ends_the_session()
    {
        await using var realm = await RealmServer.StartAsync();
        var pair = (await Send(realm, null, HttpMethod.Post, "auth/register", new { email = "ed@realm.test", username = "ed", password = Password })).Data!;
        var refresh = pair["refreshToken"]!.GetValue<string>();
        var next = await Send(realm, null, HttpMethod.Post, "auth/refresh", new { refreshToken = refresh });
        Assert.Equal(HttpStatusCode.OK, next.Status);
        Assert.NotEqual(refresh, next.Data!["refreshToken"]!.GetValue<string>());
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, null, HttpMethod.Post, "auth/refresh", new { refreshToken = refresh })).Status);

        var access = next.Data!["accessToken"]!.GetValue<string>();
        await Send(realm, access, HttpMethod.Post, "auth/logout", new { refreshToken = next.Data!["refreshToken"]!.GetValue<string>() });
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, access, HttpMethod.Get, "users/me")).Status);
    }

    [Fact]
    public async Task A_ranked_duel_lost_moves_the_rating_the_duel_quest_and_the_history_once()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, matchId) = await Matched(realm, "fa", "ranked");
        for (var i = 0; i < 2; i++) await Send(realm, token, HttpMethod.Post, "gameplay/matches/" + matchId + "/surrender");

        var rank = (await Send(realm, token, HttpMethod.Get, "users/me")).Data!["rank"]!;
        Assert.Equal((RealmRules.StartRating - RealmRules.LossPoints, 1), (rank["mmr"]!.GetValue<int>(), rank["losses"]!.GetValue<int>()));
        var quests = (await Send(realm, token, HttpMethod.Get, "quests")).Data!.AsArray();
        Assert.Equal(1, quests.Single(q => q!["id"]!.GetValue<string>() == "q-play")!["current"]!.GetValue<int>());
        Assert.Single((await Send(realm, token, HttpMethod.Get, "gameplay/matches?page=1&limit=20")).Data!["data"]!.AsArray());
    }

    [Fact]
    public async Task A_move_sent_again_under_its_id_is_applied_once()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, matchId) = await Matched(realm, "gi", "casual");
        var action = "gameplay/matches/" + matchId + "/action";
        // Each turn ended hands the turn to the computer, which plays its own and gives it back.
        async Task<int> Move(string? moveId) =>
            (await Send(realm, token, HttpMethod.Post, action, new { type = "END_TURN", payload = new { }, moveId })).Data!["match"]!["gameState"]!["engine"]!["turn"]!.GetValue<int>();

        var first = await Move("m-1");
        Assert.Equal((first, first + 1, first + 2), (await Move("m-1"), await Move("m-2"), await Move(null)));
    }

    [Fact]
    public async Task A_season_pass_unlock_and_claims_stay_with_their_account_across_a_restart()
    {
        int gold;
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var token = await Register(realm, "ha@realm.test", "ha");
            await Register(realm, "io@realm.test", "io");
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "battle-pass/premium/unlock", new { camp = "murgle" })).Status);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "battle-pass/claim/murgle-t2", new { track = "premium" })).Status);
            gold = (await Send(realm, token, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>();
            Assert.Equal(1200 - DemoBattlePass.PremiumPrice + 500, gold);
        }

        await using (var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var token = await SignIn(again, "ha@realm.test");
            var progress = (await Send(again, token, HttpMethod.Get, "battle-pass/current?camp=murgle")).Data!["progress"]!;
            Assert.True(progress["isPremium"]!.GetValue<bool>());
            Assert.Equal(["murgle-t2:premium"], progress["claimedTiers"]!.AsArray().Select(t => t!.GetValue<string>()));
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(again, token, HttpMethod.Post, "battle-pass/claim/murgle-t2", new { track = "premium" })).Status);
            Assert.Equal(gold, (await Send(again, token, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>());

            // The other account's pass is its own: locked, nothing claimed, and an unlock it cannot pay takes nothing.
            var other = await SignIn(again, "io@realm.test");
            progress = (await Send(again, other, HttpMethod.Get, "battle-pass/current?camp=murgle")).Data!["progress"]!;
            Assert.Equal((false, 0), (progress["isPremium"]!.GetValue<bool>(), progress["claimedTiers"]!.AsArray().Count));
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(again, other, HttpMethod.Post, "battle-pass/claim/murgle-t2", new { track = "premium" })).Status);
            var id = again.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = 'io@realm.test'")!);
            again.Store.Write((c, tx) => RealmStore.Exec(c, tx, "UPDATE wallets SET gold = 999 WHERE account_id = $a", ("$a", id)));
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(again, other, HttpMethod.Post, "battle-pass/premium/unlock", new { camp = "murgle" })).Status);
            Assert.Equal(999, (await Send(again, other, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>());
            Assert.False((await Send(again, other, HttpMethod.Get, "battle-pass/current?camp=murgle")).Data!["progress"]!["isPremium"]!.GetValue<bool>());
        }
    }

    [Fact]
    public async Task A_friend_list_stays_with_its_account_across_a_restart()
    {
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var token = await Register(realm, "jo@realm.test", "jo");
            await Register(realm, "ka@realm.test", "ka");
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Patch, "friends/" + DemoSocial.FriendshipId("cy") + "/accept")).Status);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Delete, "friends/" + DemoSocial.FriendshipId("ana"))).Status);
            Assert.Equal(HttpStatusCode.Created, (await Send(realm, token, HttpMethod.Post, "friends/request", new { username = "eli" })).Status);
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        async Task<string[]> Names(string token, string list) =>
            (await Send(again, token, HttpMethod.Get, list)).Data!["items"]!.AsArray()
                .Select(f => f!["sender"]!["username"]!.GetValue<string>() + ">" + f["receiver"]!["username"]!.GetValue<string>()).Order().ToArray();

        var jo = await SignIn(again, "jo@realm.test");
        Assert.Equal(["cy>jo", "jo>bo"], await Names(jo, "friends"));
        Assert.Empty(await Names(jo, "friends/pending"));
        Assert.Equal(["jo>dee", "jo>eli"], await Names(jo, "friends/outgoing"));
        Assert.Equal(HttpStatusCode.Conflict, (await Send(again, jo, HttpMethod.Post, "friends/request", new { username = "eli" })).Status);

        // The other account keeps the list it started with, and its removal touches only its own.
        var ka = await SignIn(again, "ka@realm.test");
        Assert.Equal(["ana>ka", "ka>bo"], await Names(ka, "friends"));
        Assert.Equal(["cy>ka"], await Names(ka, "friends/pending"));
        Assert.Equal(HttpStatusCode.OK, (await Send(again, ka, HttpMethod.Delete, "friends/" + DemoSocial.FriendshipId("cy"))).Status);
        Assert.Equal(["cy>jo", "jo>bo"], await Names(jo, "friends"));
    }

    const string Password = "correct horse battery";

    // A new account queued in a mode against the computer, and the duel it was given.
    async Task<(string Token, string MatchId)> Matched(RealmServer realm, string name, string mode)
    {
        var token = await Register(realm, name + "@realm.test", name);
        var queued = await Send(realm, token, HttpMethod.Post, "gameplay/matchmaking/queue", new { modeId = mode, vsAi = true });
        return (token, queued.Data!["matchId"]!.GetValue<string>());
    }

    static string StarterCard() => RealmCards.Starter.First().Id;

    static (int Gold, int Cards) Totals(RealmStore store, string accountId) => store.Read(c => (
        Convert.ToInt32(RealmStore.Scalar(c, null, "SELECT gold FROM wallets WHERE account_id = $a", ("$a", accountId))),
        Convert.ToInt32(RealmStore.Scalar(c, null, "SELECT COALESCE(SUM(quantity), 0) FROM collection WHERE account_id = $a", ("$a", accountId)))));

    async Task<string> Register(RealmServer realm, string email, string username) =>
        (await Send(realm, null, HttpMethod.Post, "auth/register", new { email, username, password = Password })).Data!["accessToken"]!.GetValue<string>();

    Task<string> SignIn(RealmServer realm, string email) => SignIn(realm.BaseUrl, email);

    async Task<string> SignIn(string baseUrl, string email) =>
        (await Send(baseUrl, null, HttpMethod.Post, "auth/login", new { email, password = Password })).Data!["accessToken"]!.GetValue<string>();

    Task<(HttpStatusCode Status, JsonNode? Data)> Send(RealmServer realm, string? token, HttpMethod method, string path, object? body = null) =>
        Send(realm.BaseUrl, token, method, path, body);

    async Task<(HttpStatusCode Status, JsonNode? Data)> Send(string baseUrl, string? token, HttpMethod method, string path, object? body = null)
    {
        using var request = new HttpRequestMessage(method, baseUrl + "/" + path);
        if (token != null) request.Headers.Authorization = new("Bearer", token);
        if (body != null) request.Content = JsonContent.Create(body);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text)?["data"]);
    }

    // The base address the realm prints once it listens.
    static async Task<string> BaseUrlOf(Process process)
    {
        const string marker = "Talvor local realm on ";
        var found = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith(marker, StringComparison.Ordinal) == true) found.TrySetResult(e.Data[marker.Length..].Trim());
        };
        process.BeginOutputReadLine();
        return await found.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }
}
