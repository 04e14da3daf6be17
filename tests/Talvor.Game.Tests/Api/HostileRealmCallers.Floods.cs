using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// One player flooding another or the machine, and the careless caller's last bodies: offers and events past their
/// caps, a list read a page at a time, uploads past their route's limit or read whole, live sessions without an
/// account, bodies that are not one object, a member gone from its partner, duels given up at once, held copies.
/// </summary>
public sealed partial class HostileRealmCallers
{
    // an offer that only asks, which needs nothing in hand
    static string Ask(string to) =>
        "{\"receiverUsername\":\"" + to + "\",\"requestedCards\":[{\"variantId\":\"v-pim\",\"quantity\":1}],\"expiresInHours\":24}";

    // a refusal with a sentence in French that holds the words given, and no row changed
    async Task Refused(RealmServer realm, string? token, HttpMethod method, string path, string? body, HttpStatusCode expected, string words)
    {
        var before = Snapshot(realm.Store);
        var (status, text) = await Send(realm, token, method, path, body, "fr");
        Assert.True(status == expected, method + " " + path + " → " + (int)status + " " + Cut(text));
        Assert.True(HasSentence(text) && JsonNode.Parse(text)!["message"]!.GetValue<string>().Contains(words, StringComparison.Ordinal), Cut(text));
        Assert.Equal(before, Snapshot(realm.Store));
    }

    [Fact]
    public async Task Trade_offers_are_capped_per_receiver_per_sender_and_per_hour_and_the_receiver_s_list_pages_in_the_store()
    {
        await using var realm = await RealmServer.StartAsync();
        var (sender, senderId) = Account(realm, "flood");
        var (receiver, receiverId) = Account(realm, "buried");
        for (var i = 0; i < RealmMarket.MaxPendingOffersToOne; i++)
            Assert.Equal(HttpStatusCode.Created, (await Send(realm, sender, HttpMethod.Post, "trades", Ask("buried"))).Status);
        await Refused(realm, sender, HttpMethod.Post, "trades", Ask("buried"), HttpStatusCode.TooManyRequests, "pour ce joueur");

        // the sender's other pending offers, to made-up receivers, up to its cap
        void Offers(int count, string status, string at) => realm.Store.Write((c, tx) =>
        {
            for (var i = 0; i < count; i++)
                RealmStore.Exec(c, tx, "INSERT INTO trades (id, sender, receiver, offered, requested, message, status, created_at, expires_at) "
                    + "VALUES ($id, $s, $r, '[]', '[{\"variantId\":\"v-pim\",\"quantity\":1}]', NULL, $st, $at, '2099-01-01T00:00:00.000Z')",
                    ("$id", "t-f" + Guid.NewGuid().ToString("N")[..8]), ("$s", senderId), ("$r", "u-x" + i), ("$st", status), ("$at", at));
            return 0;
        });
        var now = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
        Offers(RealmMarket.MaxPendingOffers - RealmMarket.MaxPendingOffersToOne, "PENDING", now);
        await Refused(realm, sender, HttpMethod.Post, "trades", Ask("ana"), HttpStatusCode.TooManyRequests, "offres en attente");

        // every one cancelled: the hour's count of offers to players still holds, and lifts an hour later; the cast hear of none
        Exec(realm, "UPDATE trades SET status = 'CANCELLED' WHERE sender = $a", ("$a", senderId));
        Offers(RealmMarket.OffersAnHour - RealmMarket.MaxPendingOffers, "CANCELLED", now);
        await Refused(realm, sender, HttpMethod.Post, "trades", Ask("buried"), HttpStatusCode.TooManyRequests, "cette heure");
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, sender, HttpMethod.Post, "trades", Ask("ana"))).Status);
        Exec(realm, "UPDATE trades SET created_at = '2026-01-01T00:00:00.000Z' WHERE sender = $a", ("$a", senderId));
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, sender, HttpMethod.Post, "trades", Ask("buried"))).Status);

        // the receiver's list, however long, is read a page at a time, newest first
        realm.Store.Write((c, tx) =>
        {
            for (var i = 0; i < 230; i++)
                RealmStore.Exec(c, tx, "INSERT INTO trades (id, sender, receiver, offered, requested, message, status, created_at, expires_at) "
                    + "VALUES ($id, 'u-ana', $r, '[]', '[{\"variantId\":\"v-pim\",\"quantity\":1}]', NULL, 'PENDING', $at, '2099-01-01T00:00:00.000Z')",
                    ("$id", "t-p" + i), ("$r", receiverId), ("$at", "2026-06-01T00:00:00." + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + "Z"));
            return 0;
        });
        var total = Scalar(realm, "SELECT COUNT(*) FROM trades WHERE receiver = $a", receiverId);
        await Paged(realm, receiver, "t-p229", ("trades/mine", RealmMarket.PageSize), ("trades/mine?limit=100000", RealmMarket.MaxPageSize),
            ("trades/mine?limit=100&page=3", total - 200), ("trades/mine?limit=7&page=2147483647", 0));
    }

    [Fact]
    public async Task A_guild_s_events_are_capped_and_a_change_writes_only_the_rows_it_changes()
    {
        await using var realm = await RealmServer.StartAsync();
        var (leader, _) = Account(realm, "chef");
        var made = await Send(realm, leader, HttpMethod.Post, "guilds", "{\"name\":\"Les Veilleurs\",\"tag\":\"VEIL\"}");
        Assert.Equal(HttpStatusCode.Created, made.Status);
        var id = JsonNode.Parse(made.Text)!["data"]!["id"]!.GetValue<string>();
        var events = new List<string>();
        const string Event = "{\"title\":\"Veillée\",\"startDate\":\"2027-02-01T20:00:00Z\"}";
        for (var i = 0; i < RealmGuilds.MaxEvents; i++)
        {
            var (status, text) = await Send(realm, leader, HttpMethod.Post, "guilds/" + id + "/events", Event);
            Assert.Equal(HttpStatusCode.Created, status);
            events.Add(JsonNode.Parse(text)!["data"]!["id"]!.GetValue<string>());
        }
        await Refused(realm, leader, HttpMethod.Post, "guilds/" + id + "/events", Event, HttpStatusCode.Conflict, RealmGuilds.MaxEvents + " rassemblements");

        // a new motto and one event gone: every other row of the guild stays the row it was
        string Rows() => string.Join(",", realm.Store.Read(c => RealmStore.Rows(c, null,
            "SELECT 'g' || rowid FROM guilds WHERE id = $g UNION ALL SELECT 'm' || rowid FROM guild_members WHERE guild_id = $g "
            + "UNION ALL SELECT 'e' || rowid || id FROM guild_events WHERE guild_id = $g ORDER BY 1", x => x.GetString(0), ("$g", id))));
        var before = Rows();
        var gone = realm.Store.Read(c => (long)RealmStore.Scalar(c, null, "SELECT rowid FROM guild_events WHERE id = $e", ("$e", events[3]))!);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, leader, HttpMethod.Patch, "guilds/" + id, "{\"description\":\"On veille.\"}")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, leader, HttpMethod.Delete, "guilds/" + id + "/events/" + events[3], null)).Status);
        Assert.Equal(before.Replace(",e" + gone + events[3], "", StringComparison.Ordinal), Rows());
        Assert.Equal("On veille.", realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT description FROM guilds WHERE id = $g", ("$g", id))!));
    }

    [Fact]
    public async Task A_signed_upload_past_its_route_s_limit_is_refused_from_its_head_and_one_within_it_is_streamed_not_held()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, _) = Account(realm, "big");
        var limit = realm.Families.Profile.UploadLimitBytes + RealmServer.FormAllowance;
        var past = (int)limit + 1024;

        // the head alone is answered: the realm never waits for the body it was promised
        var (status, answer) = await Raw(realm, past, sendBody: false, token);
        Assert.Equal("413", status);
        Assert.Contains("Requ\\u00EAte trop lourde", answer);

        // a burst past the limit and one within it, whose junk each route refuses once streamed: the process grows by
        // far less than the bodies it was sent (the others' tests running beside it make the margin)
        const int burst = 24, within = 12 * 1024 * 1024;
        GC.Collect();
        var before = Environment.WorkingSet;
        var refused = await Task.WhenAll(Enumerable.Range(0, burst).Select(_ => Raw(realm, past, sendBody: true, token)));
        Assert.All(refused, b => Assert.Equal("413", b.Status));
        var streamed = await Task.WhenAll(Enumerable.Range(0, burst).Select(_ => Raw(realm, within, sendBody: true, token)));
        Assert.All(streamed, b => Assert.True(b.Status == "400" && b.Text.Contains("Envoi multipart illisible"), b.Text));
        GC.Collect();
        var grown = Environment.WorkingSet - before;
        Assert.True(grown < burst * (long)within / 2, "the realm grew by " + grown / (1024 * 1024) + " MB over the bursts");
        Assert.Empty(Directory.GetFiles(realm.Accounts.Media.Folder));
        Assert.Equal(0L, Scalar(realm, "SELECT COUNT(*) FROM uploads"));
    }

    [Fact]
    public async Task A_multipart_body_whose_first_boundary_is_past_16_KB_is_refused_as_unreadable()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, _) = Account(realm, "junk");
        var part = "--x\r\nContent-Disposition: form-data; name=\"file\"; filename=\"a.png\"\r\nContent-Type: image/png\r\n\r\n\u0089PNG\r\n--x--\r\n";
        foreach (var (preamble, expected) in new[] { (new string('a', 20 * 1024) + "\r\n", HttpStatusCode.BadRequest), ("", HttpStatusCode.OK) })
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, realm.BaseUrl + "/uploads/avatar") { Content = new ByteArrayContent(Encoding.Latin1.GetBytes(preamble + part)) };
            request.Content.Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data; boundary=x");
            request.Headers.Authorization = new("Bearer", token);
            using var response = await http.SendAsync(request);
            var text = await response.Content.ReadAsStringAsync();
            Assert.True(response.StatusCode == expected, (int)response.StatusCode + " " + Cut(text));
            if (expected == HttpStatusCode.BadRequest) Assert.Contains("Envoi multipart illisible", text);
        }
        Assert.Equal(1L, Scalar(realm, "SELECT COUNT(*) FROM uploads"));
    }

    [Fact]
    public async Task A_member_who_left_the_partner_no_longer_changes_its_creations()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, _) = Account(realm, "gone");
        const string Partner = "partners/guilde-des-cartes/";
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, Partner + "claim", "{}")).Status);
        var forged = await Send(realm, token, HttpMethod.Post, "cards/workshop", "{\"name\":\"Vessa\"}");
        Assert.Equal(HttpStatusCode.Created, forged.Status);
        var card = "cards/workshop/" + JsonNode.Parse(forged.Text)!["data"]!["id"]!.GetValue<string>();
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Delete, Partner + "leave", null)).Status);
        foreach (var (method, path, body) in new[]
        {
            ("POST", card + "/regenerate", "{\"seed\":\"a\"}"), ("PATCH", card, "{\"name\":\"Vessa II\"}"), ("POST", card + "/share", "{}"),
            ("POST", card + "/submit", "{}"), ("POST", "cards/workshop", "{\"name\":\"Autre\"}"), ("POST", "cards/workshop/ai/compose", "{\"draft\":{}}"),
        })
            await Refused(realm, token, new HttpMethod(method), path, body, HttpStatusCode.Forbidden, "membres partenaires");
        // what it made is still its own to read
        Assert.Single(JsonNode.Parse((await Send(realm, token, HttpMethod.Get, "cards?mine=true&limit=100&page=1", null)).Text)!["data"]!.AsArray());
    }

    [Fact]
    public async Task A_body_that_is_there_and_not_one_JSON_object_is_refused_on_every_route_that_reads_one()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, _) = Account(realm, "notobj");
        foreach (var (method, path, body) in new[]
        {
            ("POST", "inventory/boosters/open", "123"), ("POST", "decks", "\"Mon deck\""), ("PATCH", "users/me", "[{\"displayName\":\"Deux\"}]"),
            ("POST", "trades", "{\"receiverUsername\":\"ana\","), ("POST", "marketplace/listings", "null"), ("POST", "auth/login", "true"), ("POST", "guilds", "{} {}"),
        })
            await Refused(realm, token, new HttpMethod(method), path, body, HttpStatusCode.BadRequest, "objet JSON");
    }

    // The realm's live channel over polling, request by request: the answer's status and body.
    async Task<(HttpStatusCode Status, string Text)> Engine(RealmServer realm, HttpMethod method, string? sid, string? body = null, string? bearer = null)
    {
        using var request = new HttpRequestMessage(method, "http://127.0.0.1:" + realm.Port + "/socket.io/?EIO=4&transport=polling" + (sid == null ? "" : "&sid=" + sid));
        if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "text/plain");
        if (bearer != null) request.Headers.Authorization = new("Bearer", bearer);
        using var patience = new CancellationTokenSource(Talvor.Tests.StatePatience.Wait);
        using var response = await http.SendAsync(request, patience.Token);
        return (response.StatusCode, await response.Content.ReadAsStringAsync(patience.Token));
    }

    async Task<string> Opened(RealmServer realm, string? bearer = null)
    {
        var (status, text) = await Engine(realm, HttpMethod.Get, null, bearer: bearer);
        Assert.True(status == HttpStatusCode.OK, (int)status + " " + text);
        return JsonNode.Parse(text[1..])!["sid"]!.GetValue<string>();
    }

    [Fact]
    public async Task Live_sessions_without_an_account_are_capped_per_address_and_a_joined_one_leaves_room()
    {
        await using var realm = await RealmServer.StartAsync();
        realm.Duels!.Live.Sessions.Clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(DateTimeOffset.UtcNow);
        var (token, _) = Account(realm, "lively");
        var first = await Opened(realm);
        for (var i = 1; i < EngineSessions.MaxOpeningPerAddress; i++) await Opened(realm);
        var (status, text) = await Engine(realm, HttpMethod.Get, null);
        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        Assert.True(HasSentence(text) && JsonNode.Parse(text)!["message"]!.GetValue<string>().Contains("sans compte"), text);

        // one of them joins with its token: another may open; and an opening with a bearer token is no stranger's
        Assert.Equal(HttpStatusCode.OK, (await Engine(realm, HttpMethod.Post, first, "40" + new JsonObject { ["token"] = token }.ToJsonString())).Status);
        Assert.StartsWith("40{\"sid\"", (await Engine(realm, HttpMethod.Get, first)).Text);
        await Opened(realm);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Engine(realm, HttpMethod.Get, null)).Status);
        await Opened(realm, bearer: token);
    }

    [Fact]
    public async Task A_live_frame_that_names_a_member_twice_is_refused_and_the_session_stays()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, _) = Account(realm, "twicelive");
        var sid = await Opened(realm);
        Assert.Equal(HttpStatusCode.OK, (await Engine(realm, HttpMethod.Post, sid, "40{\"token\":\"" + token + "\",\"token\":\"x\"}")).Status);
        var (_, refused) = await Engine(realm, HttpMethod.Get, sid);
        Assert.StartsWith("44{", refused);
        Assert.Contains("deux fois « token »", JsonNode.Parse(refused[2..])!["message"]!.GetValue<string>());

        Assert.Equal(HttpStatusCode.OK, (await Engine(realm, HttpMethod.Post, sid, "40" + new JsonObject { ["token"] = token }.ToJsonString())).Status);
        Assert.StartsWith("40{\"sid\"", (await Engine(realm, HttpMethod.Get, sid)).Text);

        // inside an event's arguments too; the session still answers its ping
        Assert.Equal(HttpStatusCode.OK, (await Engine(realm, HttpMethod.Post, sid, "421[\"match:join\",{\"matchId\":\"a\",\"matchId\":\"b\"}]")).Status);
        Assert.Contains("« matchId »", JsonNode.Parse((await Engine(realm, HttpMethod.Get, sid)).Text[2..])!["message"]!.GetValue<string>());
        Assert.Equal(HttpStatusCode.OK, (await Engine(realm, HttpMethod.Post, sid, "2")).Status);
        Assert.Equal("3", (await Engine(realm, HttpMethod.Get, sid)).Text);
    }

    [Fact]
    public async Task A_duel_given_up_at_once_or_past_the_day_s_count_between_two_accounts_moves_no_rating()
    {
        await using var realm = await RealmServer.StartAsync();
        var one = Account(realm, "twinone");
        var two = Account(realm, "twintwo");
        // two seasoned accounts, so the cap on wins over fresh ones leaves them to the pair's own count
        Seasoned(realm, one.Id, DateTime.UtcNow);
        Seasoned(realm, two.Id, DateTime.UtcNow);
        async Task<(int One, int Two)> Ratings() => (await Mmr(realm, one.Token), await Mmr(realm, two.Token));
        // a ranked duel of the two, played for the turns given, then given up by the first
        Task Duel(int turns) => RankedDuel(realm, one, two, turns);

        await Duel(0);
        Assert.Equal((RealmRules.StartRating, RealmRules.StartRating), await Ratings());
        await Duel(RealmDuels.MinRatedTurns);
        Assert.Equal((RealmRules.StartRating - RealmRules.LossPoints, RealmRules.StartRating + RealmRules.WinPoints), await Ratings());

        // the day's rated duels between the two spent: a duel of every turn moves nothing more
        for (var i = 2; i < RealmDuels.RatedPairDuelsADay; i++) await Duel(RealmDuels.MinRatedTurns);
        var spent = await Ratings();
        await Duel(RealmDuels.MinRatedTurns);
        Assert.Equal(spent, await Ratings());
    }

    [Fact]
    public async Task A_dismantle_or_a_level_never_takes_the_copies_a_listing_an_auction_or_an_offer_holds()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, id) = Account(realm, "holder");
        var variant = await ListedPims(realm, token, id, 5);
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, token, HttpMethod.Post, "auctions",
            "{\"cardVariantId\":\"" + variant + "\",\"startPrice\":5,\"durationHours\":24}")).Status);
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, token, HttpMethod.Post, "trades",
            "{\"receiverUsername\":\"ana\",\"offeredCards\":[{\"variantId\":\"" + variant + "\",\"quantity\":1}],\"expiresInHours\":24}")).Status);

        // five copies, four held: one is free, and it is the last, which stays
        await Refused(realm, token, HttpMethod.Post, "collection/pim/dismantle", "{\"quantity\":1}", HttpStatusCode.Conflict, "réservés");
        await Refused(realm, token, HttpMethod.Post, "collection/pim/level-up", "{}", HttpStatusCode.BadRequest, "doublon libre");
        Exec(realm, "UPDATE collection SET quantity = 6 WHERE account_id = $a AND card_id = 'pim'", ("$a", id));
        await Refused(realm, token, HttpMethod.Post, "collection/pim/dismantle", "{\"quantity\":2}", HttpStatusCode.Conflict, "réservés");
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "collection/pim/dismantle", "{\"quantity\":1}")).Status);
        Assert.Equal(5L, Pims(realm, id));
        Assert.Equal(2L, Scalar(realm, "SELECT quantity FROM market_listings WHERE seller = $a", id));
    }
}
