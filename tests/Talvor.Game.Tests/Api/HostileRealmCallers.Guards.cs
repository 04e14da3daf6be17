/*
 * Sends hostile and careless requests to a running realm and checks that they are refused with the
 * expected status while rightful callers are still served. Each test starts a RealmServer of its
 * own and prepares it through requests, the account store or direct SQL. Ordinary calls go through
 * Send; From and Post reach the realm from a chosen loopback address, and Raw writes an upload by
 * hand over TCP. Where refusals must change nothing, Snapshot is taken after the set-up and
 * compared once they are done. Order matters inside a test, because many steps count up to a limit
 * and then check the request just past it.
 */
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace TalvorTCG.Tests.Api;

/// <summary>The realm's own defences turned against it: guessed codes, a held sign-in, a second loopback address, a listing without the card, an unsigned upload.</summary>
public sealed partial class HostileRealmCallers
{
    /// <summary>
    /// JsonObject does the escaping, so a password may hold quotes or backslashes and the body
    /// stays valid JSON.
    /// </summary>
    string SignInBody(string email, string password) => new JsonObject { ["email"] = email, ["password"] = password }.ToJsonString();

    /// <summary>
    /// The limit belongs to the account, not to the challenge: otherwise a caller who knows the
    /// password could ask for a fresh challenge after a few guesses and go on without end.
    /// </summary>
    [Fact]
    public async Task Wrong_codes_count_across_challenges_and_a_right_password_does_not_clear_them()
    {
        await using var realm = await RealmServer.StartAsync();
        // Each call is a complete, accepted password step, so calling it between wrong codes is
        // itself the thing under test: it must not reset the count.
        async Task<string> Challenge()
        {
            var (status, text) = await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody(RealmAccounts.TwoFactorEmail, RealmAccounts.DemoPassword));
            Assert.True(status == HttpStatusCode.OK, text);
            return JsonNode.Parse(text)!["data"]!["challengeId"]!.GetValue<string>();
        }
        string Code(string challenge, string code) => new JsonObject { ["challengeId"] = challenge, ["code"] = code }.ToJsonString();

        // three wrong codes on one challenge, two on a fresh one: the right password in between forgot none
        var first = await Challenge();
        // The codes run on from one challenge to the next: 000000 to 000002 here, then from 000003
        // up to one below AccountFailures. The total is then exactly AccountFailures, and the last
        // wrong code still gets 400, not 429. AccountFailures must be above 3 for the second
        // challenge to take part, and none of these codes may equal TwoFactorCode.
        for (var i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, null, HttpMethod.Post, "auth/2fa/verify", Code(first, "00000" + i))).Status);
        var second = await Challenge();
        for (var i = 3; i < RealmSignIns.AccountFailures; i++) Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, null, HttpMethod.Post, "auth/2fa/verify", Code(second, "00000" + i))).Status);

        // the right code and the right password now wait like any held sign-in
        var (held, text) = await Send(realm, null, HttpMethod.Post, "auth/2fa/verify", Code(second, RealmAccounts.TwoFactorCode), "fr");
        // The code sent is the right one, so only the hold can explain the 429. The request asks
        // for French, and the sentence has to state the wait.
        Assert.Equal(HttpStatusCode.TooManyRequests, held);
        Assert.Contains("30 s", text);
        // The password step is held as well, so no new challenge can be had while the account
        // waits.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody(RealmAccounts.TwoFactorEmail, RealmAccounts.DemoPassword))).Status);
    }

    [Fact]
    public async Task A_stranger_s_failures_are_lifted_by_the_owner_s_reset_or_the_staff_and_never_hold_another_account()
    {
        await using var realm = await RealmServer.StartAsync();
        // One account for each way out of a hold, and one that never fails before the address
        // count is full, so no case leans on another's state.
        foreach (var name in new[] { "own", "own2", "clean" }) realm.Accounts.Add(name + "@realm.test", name, Password);
        // Brings an account to its limit and proves it with the right password: a wrong one could
        // be refused for its own sake, while a 429 on the right one can only be the hold. The
        // answers to the wrong attempts are not checked.
        async Task Held(string email)
        {
            for (var i = 0; i < RealmSignIns.AccountFailures; i++) await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody(email, "wrong-" + i));
            Assert.Equal(HttpStatusCode.TooManyRequests, (await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody(email, Password))).Status);
        }

        // the owner's completed reset: the mailed code proves the owner
        await Held("own@realm.test");
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/forgot", "{\"email\":\"own@realm.test\"}")).Status);
        // Outbox.Messages gives file paths, so each file is read to find the one written to this
        // address. Single throws if there is none or more than one, which also checks that one
        // request sent one mail.
        var code = Regex.Match(File.ReadAllText(realm.Accounts.Outbox.Messages.Single(f => File.ReadAllText(f).Contains("own@realm.test", StringComparison.Ordinal))), "token=([0-9a-f]+)").Groups[1].Value;
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/reset", new JsonObject { ["token"] = code, ["password"] = "a-new-password" }.ToJsonString())).Status);
        // This sign-in comes straight after the reset with no waiting, so a 200 means the hold was
        // lifted and did not merely run out.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody("own@realm.test", "a-new-password"))).Status);

        // a staff action, logged
        await Held("own2@realm.test");
        // The token is issued directly, so the staff account needs no sign-in of its own from an
        // address that already has failures counted against it.
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "admin/users/" + IdOf(realm, "own2@realm.test") + "/sign-in-unlock", "{}")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody("own2@realm.test", Password))).Status);
        Assert.Equal(1L, Scalar(realm, "SELECT COUNT(*) FROM staff_logs WHERE action = 'unlockSignIn'"));

        // made-up addresses past the address's count: their failing attempts wait, a clean account's right password does not
        for (var i = 0; i < RealmSignIns.AddressFailures; i++) await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody("nobody" + i + "@realm.test", "x-password"));
        // Each made-up address above was tried once, so no single account reached its own limit.
        // This is the first failure for the clean account, so the 429 comes from the address
        // count.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody("clean@realm.test", "wrong"))).Status);
        // The same account from the same address passes with the right password: a full address
        // count holds back failing attempts only, or one stranger could lock out all who share the
        // address.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody("clean@realm.test", Password))).Status);
    }

    /// <summary>
    /// A machine can send from many loopback addresses, so a limit kept per exact address could be
    /// multiplied at will. The realm has to count them as one caller.
    /// </summary>
    [Fact]
    public async Task A_per_address_limit_reached_from_one_loopback_address_holds_from_another()
    {
        await using var realm = await RealmServer.StartAsync();
        using var first = From("127.0.0.2");
        using var second = From("127.0.0.3");
        // The number goes into the message, so the forms differ and a refusal cannot be put down
        // to a repeated text.
        string Form(int i) => "{\"email\":\"a@b.test\",\"subject\":\"Salut\",\"message\":\"hello " + i + "\"}";
        for (var i = 0; i < RealmSupport.ContactsPerMinute; i++)
            Assert.Equal(HttpStatusCode.Created, (await Post(first, realm, "contact", Form(i))).Status);
        // This is the second client's first request. It is refused only because the first client's
        // ContactsPerMinute forms count against it too.
        var (flooded, text) = await Post(second, realm, "contact", Form(99));
        Assert.Equal(HttpStatusCode.TooManyRequests, flooded);
        Assert.True(HasSentence(text), text);
        // The usual client, bound to neither of the two addresses, shares the same count.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Send(realm, null, HttpMethod.Post, "contact", Form(100))).Status);

        // the sign-in's address count too: the failures of one loopback address hold the failing attempts of another
        for (var i = 0; i < RealmSignIns.AddressFailures; i++) await Post(first, realm, "auth/login", SignInBody("nobody" + i + "@realm.test", "x-password"));
        // This account name has not been tried before, so its own count is empty and the 429 must
        // come from failures sent by the other client.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Post(second, realm, "auth/login", SignInBody("nobody-else@realm.test", "x-password"))).Status);
    }

    // A client whose connections leave from one address of the loopback.
    static HttpClient From(string local) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancel) =>
        {
            // The socket is IPv4 to match the 127.0.0.x addresses given; binding one of those to
            // an IPv6 socket would fail.
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                // The bind has to come before the connect, since connecting would otherwise let
                // the system choose the source address. Port 0 leaves the port to the system, so
                // several connections can share one address. If the machine does not offer that
                // loopback address, the bind throws and the request fails.
                socket.Bind(new IPEndPoint(IPAddress.Parse(local), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                // From here the stream owns the socket, and the handler closes both by disposing
                // the stream. The catch below covers only the time before that hand-over, when
                // nobody else would release the socket.
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    });

    /// <summary>
    /// Sends without a token. The body is read to its end before the response is disposed, so the
    /// caller gets plain values and has nothing to release.
    /// </summary>
    static async Task<(HttpStatusCode Status, string Text)> Post(HttpClient client, RealmServer realm, string path, string json)
    {
        using var response = await client.PostAsync(realm.BaseUrl + "/" + path, new StringContent(json, Encoding.UTF8, "application/json"));
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_listing_or_an_auction_needs_the_copies_in_hand_and_a_listed_copy_is_not_put_up_twice()
    {
        await using var realm = await RealmServer.StartAsync();
        var (seller, sellerId) = Account(realm, "stall");
        Account(realm, "friend");
        string Listing(string card, int quantity) => "{\"cardVariantId\":\"" + RealmMarket.VariantOf(card) + "\",\"price\":10,\"quantity\":" + quantity + "}";
        string Auction(string card) => "{\"cardVariantId\":\"" + RealmMarket.VariantOf(card) + "\",\"startPrice\":10,\"durationHours\":1}";
        string Offer(string card) => "{\"receiverUsername\":\"friend\",\"offeredCards\":[{\"variantId\":\"" + RealmMarket.VariantOf(card) + "\",\"quantity\":1}],\"requestedCards\":[],\"expiresInHours\":24}";
        // Taken after both accounts exist, so that the comparison below sees only what the three
        // refused requests might have written.
        var before = Snapshot(realm.Store);
        // a new account holds no Lurvan, and three Pims
        foreach (var (path, body) in new[] { ("marketplace/listings", Listing("lurvan", 1)), ("auctions", Auction("lurvan")), ("marketplace/listings", Listing("pim", 4)) })
        {
            var (status, text) = await Send(realm, seller, HttpMethod.Post, path, body, "fr");
            Assert.True(status == HttpStatusCode.Conflict, path + " → " + status);
            Assert.Contains("exemplaires libres", text);
        }
        Assert.Equal(before, Snapshot(realm.Store));

        // two Pims listed and one auctioned: none is free for another sale or an offer; withdrawn, one is again
        var listed = await Made(realm, seller, "marketplace/listings", Listing("pim", 2));
        // Two listed and one auctioned use up all three Pims. Each request in the loop below asks
        // for just one more, the smallest amount that must fail.
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, seller, HttpMethod.Post, "auctions", Auction("pim"))).Status);
        foreach (var (path, body) in new[] { ("marketplace/listings", Listing("pim", 1)), ("auctions", Auction("pim")), ("trades", Offer("pim")) })
            Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, seller, HttpMethod.Post, path, body)).Status);
        // Withdrawing the listing frees its two copies while the auctioned one stays tied, so the
        // offer of one that follows can be made.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, seller, HttpMethod.Delete, "marketplace/listings/" + listed, null)).Status);
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, seller, HttpMethod.Post, "trades", Offer("pim"))).Status);

        // an offer made first does not hold, but its accept needs the copies still free
        Exec(realm, "UPDATE collection SET quantity = 100 WHERE account_id = $a AND card_id = 'pim'", ("$a", sellerId));
        // The collection was raised to 100 so that the listing cap is met before the copies run
        // out. Counting starts one past the listings already there: with none the loop makes
        // MaxListings of them, with two it makes two fewer. The copy still at auction needs room
        // too, so a MaxListings close to 100 would call for a larger quantity.
        var live = 1 + Scalar(realm, "SELECT COUNT(*) FROM market_listings WHERE seller = $a", sellerId);
        for (var i = live; i <= RealmMarket.MaxListings; i++)
            Assert.Equal(HttpStatusCode.Created, (await Send(realm, seller, HttpMethod.Post, "marketplace/listings", Listing("pim", 1))).Status);
        // Too few copies also answers 409, so the status alone would not tell the two refusals
        // apart; the sentence naming the cap does.
        var (capped, sentence) = await Send(realm, seller, HttpMethod.Post, "marketplace/listings", Listing("pim", 1));
        Assert.Equal(HttpStatusCode.Conflict, capped);
        Assert.Contains(RealmMarket.MaxListings + " listings", sentence);
        Assert.Equal((long)RealmMarket.MaxListings, Scalar(realm, "SELECT COUNT(*) FROM market_listings WHERE seller = $a", sellerId));
    }

    [Fact]
    public async Task The_market_s_lists_honour_limit_and_page_with_a_bounded_default()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, _) = Account(realm, "look");
        // Rows go straight into the store because the routes would stop at the seller's listing
        // cap long before 230.
        realm.Store.Write((c, tx) =>
        {
            for (var i = 0; i < 230; i++)
            {
                // The rows share one created_at, so their order rests on how ties are broken. The
                // test expects l-x228 second, behind l-x229: latest insert first. Sorting the ids
                // downwards as text would begin with l-x99 and l-x98 instead.
                RealmStore.Exec(c, tx, "INSERT INTO market_listings (id, variant, price, quantity, currency, seller, created_at) VALUES ($id, 'v-pim', 5, 1, 'GOLD', 'u-bo', '2026-01-01T00:00:00.000Z')", ("$id", "l-x" + i));
                // The end lies far ahead, so the auctions stay open while the test reads them.
                RealmStore.Exec(c, tx, "INSERT INTO auctions (id, variant, start_price, buyout, min_increment, currency, seller, status, created_at, ends_at) "
                    + "VALUES ($id, 'v-pim', 5, 0, 1, 'GOLD', 'u-bo', 'ACTIVE', '2026-01-01T00:00:00.000Z', '2099-01-01T00:00:00.000Z')", ("$id", "a-x" + i));
            }
            return 0;
        });
        // Counted rather than taken as 230, since the realm may start with listings of its own.
        var total = Scalar(realm, "SELECT COUNT(*) FROM market_listings");
        // Page 3 at 100 a page skips 200 rows, so total - 200 remain, which holds while the total
        // is between 200 and 300. A limit of 100000 is cut to MaxPageSize. The page 2147483647 is
        // the largest int: at 7 a page its offset passes 15 billion, more than 32 bits hold, and
        // the answer must still be an empty list and not an error.
        await Paged(realm, token, "l-x228",
            ("marketplace/listings?limit=50", 50L), ("marketplace/listings", RealmMarket.PageSize), ("marketplace/listings?limit=100000", RealmMarket.MaxPageSize),
            ("marketplace/listings?limit=100&page=3", total - 200), ("marketplace/listings?limit=7&page=2147483647", 0), ("auctions?limit=3&page=2", 3), ("auctions", RealmMarket.PageSize));
    }

    // Each list read gives the rows asked for; the first list's second row, one a page, is the one given.
    async Task Paged(RealmServer realm, string token, string second, params (string Path, long Count)[] reads)
    {
        foreach (var (path, count) in reads)
        {
            var (status, text) = await Send(realm, token, HttpMethod.Get, path, null);
            Assert.Equal(HttpStatusCode.OK, status);
            Assert.True(JsonNode.Parse(text)!["data"]!.AsArray().Count == count, path + " → " + JsonNode.Parse(text)!["data"]!.AsArray().Count);
        }
        // Only the first read's path is used, cut at its query: "marketplace/listings?limit=50"
        // becomes "marketplace/listings". The caller must therefore put the list that holds the
        // expected id first.
        var list = reads[0].Path.Split('?')[0];
        Assert.Equal(second, JsonNode.Parse((await Send(realm, token, HttpMethod.Get, list + "?limit=1&page=2", null)).Text)!["data"]![0]!["id"]!.GetValue<string>());
    }

    [Fact]
    public async Task An_unsigned_upload_is_answered_401_before_its_body_is_read_and_a_burst_leaves_no_memory_behind()
    {
        await using var realm = await RealmServer.StartAsync();
        // 16,776,192 bytes, 1 KiB under 16 MiB. It is large enough for thirty buffered bodies to
        // stand out clearly in the memory measured below.
        const int declared = 16 * 1024 * 1024 - 1024;

        // the head alone is answered: the realm never waits for the body it was promised
        var (status, answer) = await Raw(realm, declared, sendBody: false);
        Assert.Equal("401", status);
        Assert.Contains("Unauthorized", answer);

        // a burst of whole bodies: the process grows by far less than one of its bodies' worth each (the others' tests
        // running beside it make the margin)
        const int burst = 30;
        // Collected before both readings so that garbage left by earlier work is less likely to
        // blur the difference. WorkingSet is that of the test process, so the check depends on the
        // realm running inside it.
        GC.Collect();
        var before = Environment.WorkingSet;
        var answers = await Task.WhenAll(Enumerable.Range(0, burst).Select(_ => Raw(realm, declared, sendBody: true)));
        Assert.All(answers, b => Assert.Equal("401", b.Status));
        GC.Collect();
        var grown = Environment.WorkingSet - before;
        // The bound is half of what was sent: 30 bodies of 16,776,192 bytes come to about 480 MB,
        // so growth must stay under about 240 MB. A realm that kept the bodies whole would go well
        // past it.
        Assert.True(grown < burst * (long)declared / 2, "the realm grew by " + grown / (1024 * 1024) + " MB over the burst");
    }

    // An upload's head, declared as a large picture, signed or not, and optionally its body (zeros, or the chunk given for
    // each offset, 64 KiB each); the answer's status and body.
    static async Task<(string Status, string Text)> Raw(RealmServer realm, int length, bool sendBody, string? token = null, Func<int, byte[]>? body = null)
    {
        // A bare TCP connection is used because the head must be able to promise a length that is
        // never sent, which an ordinary HTTP client does not allow.
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, realm.Port);
        var stream = client.GetStream();
        var head = "POST /api/v1/uploads/avatar HTTP/1.1\r\nHost: 127.0.0.1:" + realm.Port + "\r\nContent-Type: multipart/form-data; boundary=x\r\nContent-Length: "
            + length + (token == null ? "" : "\r\nAuthorization: Bearer " + token) + "\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        // The body is written beside the reading, not before it. A realm that answers early and
        // stops reading would leave a plain write stuck on full buffers, and the answer would not
        // be read.
        var writing = sendBody ? Task.Run(async () =>
        {
            var chunk = new byte[64 * 1024];
            try
            {
                // The last piece is cut to what is left: for 16,776,192 bytes that is 255 chunks
                // of 65,536 and one of 64,512. A body function must return at least that many
                // bytes for its offset, or AsMemory throws. A connection closed midway is expected
                // here, so the catch ends the writing quietly.
                for (var sent = 0; sent < length; sent += chunk.Length)
                    await stream.WriteAsync((body?.Invoke(sent) ?? chunk).AsMemory(0, Math.Min(chunk.Length, length - sent)));
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }) : Task.CompletedTask;
        // Collects the answer until the blank line after the head is followed by a closing brace,
        // or the realm closes the connection. If neither comes in time, the cancelled read throws
        // and the test fails.
        var read = new StringBuilder();
        var buffer = new byte[4096];
        // a realm that waited for the body would never answer: the wait has the suite's patience, not a guess at the machine's speed
        using var patience = new CancellationTokenSource(Talvor.Tests.StatePatience.Wait);
        while (!Whole(read.ToString()) && await stream.ReadAsync(buffer, patience.Token) is var n and > 0) read.Append(Encoding.ASCII.GetString(buffer, 0, n));
        // Closed before the writer is awaited: closing makes a write that is still pending fail,
        // so the task ends. The other way round, the await could hang.
        client.Close();
        await writing;
        var text = read.ToString();
        // In "HTTP/1.1 401 ..." the status stands at positions 9 to 11. An answer too short to
        // hold one gives an empty status, which fails the caller's comparison instead of throwing
        // here.
        return (text.Length > 12 ? text[9..12] : "", text);
    }

    // an answer's head and its JSON body, closed
    static bool Whole(string text) => text.IndexOf("\r\n\r\n", StringComparison.Ordinal) is var end and >= 0 && text.IndexOf('}', end) >= 0;
}

/// <summary>The careless caller's leftovers: a member named twice, a name that hides what it says, the console's accounts, the staff log, a sign-out with the access token.</summary>
public sealed partial class HostileRealmCallers
{
    [Fact]
    public async Task A_body_that_names_a_member_twice_is_refused_with_a_sentence_on_every_route_that_reads_one()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, _) = Account(realm, "twice");
        var before = Snapshot(realm.Store);
        // The bodies are written out by hand because a JsonObject cannot hold the same name twice.
        // In the sign-in the second password is the right one, so a reader that took the last
        // value would let it through. The trade repeats its member inside an object in a list, so
        // the check has to reach nested levels.
        foreach (var (method, path, body) in new[]
        {
            ("POST", "auth/login", "{\"email\":\"twice@realm.test\",\"password\":\"x\",\"password\":\"" + Password + "\"}"),
            ("PATCH", "users/me", "{\"displayName\":\"Un\",\"displayName\":\"Deux\"}"),
            ("POST", "marketplace/listings", "{\"cardVariantId\":\"v-pim\",\"price\":5,\"quantity\":1,\"price\":1}"),
            ("POST", "trades", "{\"receiverUsername\":\"ana\",\"offeredCards\":[{\"variantId\":\"v-pim\",\"quantity\":1,\"quantity\":2}],\"expiresInHours\":24}"),
        })
        {
            var (status, text) = await Send(realm, token, new HttpMethod(method), path, body, "fr");
            Assert.True(status == HttpStatusCode.BadRequest, path + " → " + status + " " + Cut(text));
            Assert.Contains("deux fois", text);
        }
        Assert.Equal(before, Snapshot(realm.Store));
        // the same member in two objects is no repeat
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, token, HttpMethod.Post, "trades",
            "{\"receiverUsername\":\"ana\",\"offeredCards\":[{\"variantId\":\"v-pim\",\"quantity\":1},{\"variantId\":\"v-tavoch\",\"quantity\":1}],\"expiresInHours\":24}")).Status);
    }

    [Fact]
    public async Task A_control_direction_or_invisible_character_is_refused_in_each_name_others_read()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, id) = Account(realm, "shown");
        // a partner's member, whom the forge takes
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "partners/guilde-des-cartes/claim", "{}")).Status);
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        // Taken after the partner claim, which is part of the set-up and would otherwise show up
        // as a difference.
        var before = Snapshot(realm.Store);
        // Six characters against seven requests make 42 refusals: NUL, the right-to-left override,
        // the zero-width space, an isolate mark, the bell and the line separator. Each is placed
        // inside the name, since one at the edge might be trimmed away before it is checked.
        foreach (var hidden in new[] { "\u0000", "\u202E", "\u200B", "\u2066", "\u0007", "\u2028" })
            foreach (var (caller, method, path, body) in new[]
            {
                (token, HttpMethod.Patch, "users/me", new JsonObject { ["displayName"] = "Ana" + hidden + "Staff" }),
                (token, HttpMethod.Post, "guilds", new JsonObject { ["name"] = "Gui" + hidden + "lde", ["tag"] = "GLD" }),
                (token, HttpMethod.Post, "guilds", new JsonObject { ["name"] = "Guilde", ["tag"] = "G" + hidden + "D" }),
                (token, HttpMethod.Post, "decks", new JsonObject { ["name"] = "De" + hidden + "ck" }),
                (token, HttpMethod.Post, "cards/workshop", new JsonObject { ["name"] = "Car" + hidden + "te" }),
                (staff, HttpMethod.Patch, "admin/users/" + id, new JsonObject { ["displayName"] = "A" + hidden + "na" }),
                (staff, HttpMethod.Post, "admin/users", new JsonObject { ["email"] = "made@realm.test", ["username"] = "made", ["password"] = "realm-pass-1", ["displayName"] = "An" + hidden + "a" }),
            })
            {
                var (status, text) = await Send(realm, caller, method, path, body.ToJsonString());
                // The character would not show in a failure message, so its UTF-8 bytes are
                // printed: U+202E appears as E280AE.
                Assert.True(status == HttpStatusCode.BadRequest, path + " " + Convert.ToHexString(Encoding.UTF8.GetBytes(hidden)) + " → " + status + " " + Cut(text));
                Assert.Contains("invisible character", text);
            }
        Assert.Equal(before, Snapshot(realm.Store));
        // a space, accents and a pictograph show as they are written (a blank around a name is trimmed, as ever)
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Patch, "users/me", new JsonObject { ["displayName"] = "Anaïs l'Étoile 🌟" }.ToJsonString())).Status);
    }

    [Fact]
    public async Task The_console_makes_an_account_under_registration_s_rules_and_within_its_rate()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        string Made(string email, string username) => new JsonObject { ["email"] = email, ["username"] = username, ["password"] = "realm-pass-1" }.ToJsonString();
        var before = Snapshot(realm.Store);
        // The four 400s are malformed: an address with no dot in its domain, one with a NUL, a
        // one-letter name and a name with a space. The two 409s are well formed but clash with
        // what the realm already holds, and capitals do not make an address new.
        foreach (var (body, status) in new[]
        {
            (Made("a@b", "newbie"), HttpStatusCode.BadRequest), (Made("a\u0000@b.test", "newbie"), HttpStatusCode.BadRequest),
            (Made("new@realm.test", "n"), HttpStatusCode.BadRequest), (Made("new@realm.test", "new bie"), HttpStatusCode.BadRequest),
            (Made("new@realm.test", "dem0"), HttpStatusCode.Conflict), (Made("DEMO@talvor.test", "newbie"), HttpStatusCode.Conflict),
        })
        {
            var (answered, text) = await Send(realm, staff, HttpMethod.Post, "admin/users", body);
            Assert.True(answered == status, body + " → " + answered + " " + Cut(text));
            Assert.True(HasSentence(text), text);
        }
        Assert.Equal(before, Snapshot(realm.Store));

        // the console's accounts are counted per staff account, the refused ones spending none, and apart from the
        // registrations its address sends
        for (var i = 0; i < RealmAccounts.RegistrationsPerHour; i++)
            Assert.Equal(HttpStatusCode.Created, (await Send(realm, staff, HttpMethod.Post, "admin/users", Made("made" + i + "@realm.test", "made" + i))).Status);
        // The loop above made the full RegistrationsPerHour accounts after six refusals. Had those
        // been counted, it would have met the limit before its end.
        var (flooded, sentence) = await Send(realm, staff, HttpMethod.Post, "admin/users", Made("later@realm.test", "later"));
        Assert.Equal(HttpStatusCode.TooManyRequests, flooded);
        Assert.True(HasSentence(sentence), sentence);
        // The hourly count just filled belongs to the staff account, so an anonymous registration
        // from the same machine still goes through.
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, null, HttpMethod.Post, "auth/register", Made("late@realm.test", "late"))).Status);
    }

    [Fact]
    public async Task The_staff_log_is_read_a_page_at_a_time_with_its_search_and_filters()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var staffId = IdOf(realm, RealmStaff.StaffEmail);
        // Of the 500 lines, those whose number divides by 5 are bans: 0, 5, up to 495, so 100 in
        // all. The filters below rest on these numbers, and the total of 500 also needs the log to
        // be empty before this.
        realm.Store.Write((c, tx) =>
        {
            for (var i = 0; i < 500; i++)
                RealmStore.Exec(c, tx, "INSERT INTO staff_logs (at, actor_id, actor, action, message) VALUES ('2026-01-01T00:00:00Z', $a, 'staff', $act, $m)",
                    ("$a", staffId), ("$act", i % 5 == 0 ? "banUser" : "giveUser"), ("$m", "line " + i));
            return 0;
        });
        // Waits for the answer in place, so a page can be read inside an expression. The status is
        // not checked: a refused read shows up as a missing member in the caller.
        JsonNode Page(string query) => JsonNode.Parse(Send(realm, staff, HttpMethod.Get, "admin/logs?" + query, null).GetAwaiter().GetResult().Text)!;
        var second = Page("limit=10&page=2");
        // The newest line comes first, so page 1 holds 499 to 490 and page 2 holds 489 to 480,
        // which is the range turned round.
        Assert.Equal(Enumerable.Range(480, 10).Reverse().Select(i => "line " + i), second["data"]!.AsArray().Select(l => l!["message"]!.GetValue<string>()));
        Assert.Equal((500, 50), (second["meta"]!["total"]!.GetValue<int>(), second["meta"]!["totalPages"]!.GetValue<int>()));
        // The search ignores case, as "banuser" finds "banUser". A filter that matches nothing,
        // even with an unknown actor such as robot, gives a total of 0 and not an error.
        foreach (var (query, total) in new[] { ("q=banuser&limit=5", 100), ("actor=staff", 500), ("actor=player", 0), ("outcome=failure", 0), ("actor=robot", 0) })
            Assert.True(Page(query)["meta"]!["total"]!.GetValue<int>() == total, query);
        Assert.Equal(["line 495", "line 490"], Page("q=banuser&limit=2")["data"]!.AsArray().Select(l => l!["message"]!.GetValue<string>()));
    }

    [Fact]
    public async Task A_sign_out_with_only_the_access_token_ends_that_session_and_no_other()
    {
        await using var realm = await RealmServer.StartAsync();
        realm.Accounts.Add("leave@realm.test", "leave", Password);
        // Each call opens a separate session for the same account, which lets the test tell ending
        // one session from ending them all.
        async Task<(string Access, string Refresh)> SignIn()
        {
            var data = JsonNode.Parse((await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody("leave@realm.test", Password))).Text)!["data"]!;
            return (data["accessToken"]!.GetValue<string>(), data["refreshToken"]!.GetValue<string>());
        }
        var (ending, endingRefresh) = await SignIn();
        var (kept, _) = await SignIn();
        // The empty body names no refresh token, so the realm has to find the session from the
        // access token alone.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, ending, HttpMethod.Post, "auth/logout", "{}")).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, ending, HttpMethod.Get, "users/me", null)).Status);
        // The refresh token must end with its session; otherwise its holder could trade it for a
        // new access token after signing out.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, null, HttpMethod.Post, "auth/refresh", new JsonObject { ["refreshToken"] = endingRefresh }.ToJsonString())).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, kept, HttpMethod.Get, "users/me", null)).Status);
    }
}
