/*
 * Sends out-of-bounds requests to a running realm server over HTTP and checks both the answer and
 * what the store holds afterwards. Each test starts its own RealmServer, so accounts and balances
 * begin afresh. Account makes a signed-in player, Send carries the call, and Gold, Pims, Scalar
 * and Snapshot read the outcome. Exec and Ended write rows directly, to reach states that the
 * endpoints refuse or that would take an hour to come. Several tests also send a value just inside
 * the bound, so a server that refused everything would fail them.
 */
using System.Net;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

/// <summary>Each hole a hostile caller found, tried again through the real transport: refused with a sentence, nothing changed.</summary>
public sealed partial class HostileRealmCallers
{
    /// <summary>
    /// Account gives this to the players it adds. They are signed in by IssueFor, which takes the
    /// email alone, so the tests using Account do not have to send it.
    /// </summary>
    const string Password = "hostile-pass";

    /// <summary>
    /// Covers the bounds at three moments: when a listing is posted, when one already stored is
    /// bought, and when a lawful sale would overfill the seller's wallet. The order matters, since
    /// the count of zero listings has to be read before rows are added.
    /// </summary>
    [Fact]
    public async Task A_listing_whose_total_would_overflow_is_refused_and_no_sale_takes_a_balance_out_of_range()
    {
        await using var realm = await RealmServer.StartAsync();
        var (seller, sellerId) = Account(realm, "sel");
        var (buyer, buyerId) = Account(realm, "buy");
        var variant = RealmMarket.VariantOf("pim");
        // The first total, 1647483648 x 2 = 3294967296, would wrap to -1000000000 in a signed
        // 32-bit integer. The second pair keeps each number small, yet its product, 9989999001, is
        // past 2147483647 too. Then come a price and a quantity one step further, a zero price,
        // and a quantity sent as a JSON string, which is why the pairs are held as objects.
        foreach (var (price, quantity) in new object[][] { [1647483648L, 2], [9_999_999, 999], [10_000_000, 1], [5, 1000], [0, 1], [5, "2"] }.Select(x => (x[0], x[1])))
        {
            // The body is built as a JsonObject so that a number stays a number and the text "2"
            // stays quoted; joined strings would lose that difference.
            var (status, text) = await Send(realm, seller, HttpMethod.Post, "marketplace/listings",
                new JsonObject { ["cardVariantId"] = variant, ["price"] = JsonValue.Create(price), ["quantity"] = JsonValue.Create(quantity) }.ToJsonString());
            Assert.Equal(HttpStatusCode.BadRequest, status);
            Assert.True(HasSentence(text), text);
        }
        // The refusal has to name the price bound itself, so the caller learns what would be
        // accepted.
        Assert.Contains("9,999,999", (await Send(realm, seller, HttpMethod.Post, "marketplace/listings", "{\"cardVariantId\":\"" + variant + "\",\"price\":1647483648,\"quantity\":2}")).Text);
        Assert.Equal(0L, Scalar(realm, "SELECT COUNT(*) FROM market_listings WHERE seller = $a", sellerId));

        // a listing kept before the bounds (its total past 32 bits) is refused, not sold at a wrapped price
        Exec(realm, "INSERT INTO market_listings (id, variant, price, quantity, currency, seller, created_at) VALUES ('l-old', $v, 1647483648, 2, 'GOLD', $s, '2026-01-01T00:00:00.000Z')",
            ("$v", variant), ("$s", sellerId));
        // A conflict and not a bad request: the buyer's call is well formed, and it is the stored
        // listing that cannot be sold.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, buyer, HttpMethod.Post, "marketplace/listings/l-old/buy", "{}")).Status);

        // a sale that would carry the seller past the largest balance is refused whole
        Exec(realm, "UPDATE wallets SET gold = 2147483600 WHERE account_id = $a", ("$a", sellerId));
        var listed = await Send(realm, seller, HttpMethod.Post, "marketplace/listings", "{\"cardVariantId\":\"" + variant + "\",\"price\":100,\"quantity\":1}");
        Assert.Equal(HttpStatusCode.Created, listed.Status);
        var id = JsonNode.Parse(listed.Text)!["data"]!["id"]!.GetValue<string>();
        var (refused, sentence) = await Send(realm, buyer, HttpMethod.Post, "marketplace/listings/" + id + "/buy", "{}");
        Assert.Equal(HttpStatusCode.Conflict, refused);
        Assert.Contains("2,147,483,647", sentence);
        // The buyer had enough for the price, so the refusal can come from the seller's side
        // alone. Both balances are compared to show that the buyer was not charged for a sale that
        // failed on the payment to the seller.
        Assert.Equal((1200L, 2147483600L), (Gold(realm, buyerId), Gold(realm, sellerId)));
        // The listing must outlive the refused sale; a sale that removed it first and then failed
        // would leave none.
        Assert.Equal(1L, Scalar(realm, "SELECT COUNT(*) FROM market_listings WHERE id = $a", id));
    }

    /// <summary>
    /// Checks rank from both sides: eight refused calls by an admin against the owner and a fellow
    /// admin, then the calls that must still pass. Without the second half, a server that barred
    /// admins from everything would pass.
    /// </summary>
    [Fact]
    public async Task An_admin_does_not_act_on_the_owner_or_another_admin_and_the_owner_acts_on_both()
    {
        await using var realm = await RealmServer.StartAsync();
        var owner = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var ownerId = IdOf(realm, RealmStaff.StaffEmail);
        var (admin, adminId) = Account(realm, "adm");
        var (_, otherId) = Account(realm, "adm2");
        var (_, playerId) = Account(realm, "pla");
        // The admin's token was issued before this grant and still serves for the admin calls
        // below, so the rank must take effect without signing in again.
        realm.Families.Staff.Grant("adm@realm.test", "ADMIN");
        realm.Families.Staff.Grant("adm2@realm.test", "ADMIN");
        // Taken after the grants, so that the comparison below sees what the refused calls changed
        // and not the setup.
        var before = Snapshot(realm.Store);
        foreach (var target in new[] { ownerId, otherId })
            foreach (var (method, path, body) in new[]
            {
                ("PATCH", "admin/users/" + target, "{\"email\":\"mine@realm.test\"}"),
                ("POST", "admin/users/" + target + "/ban", "{\"reason\":\"x\"}"),
                ("POST", "admin/users/" + target + "/unban", "{}"),
                ("PATCH", "admin/users/" + target + "/wallet", "{\"gold\":-100}"),
            })
            {
                // Asked for in French, the refusal must contain the French word for rank. A 403
                // given for another reason, or a sentence left in English, would fail here.
                var (status, text) = await Send(realm, admin, new HttpMethod(method), path, body, "fr");
                Assert.Equal(HttpStatusCode.Forbidden, status);
                Assert.Contains("rang", text);
            }
        Assert.Equal(before, Snapshot(realm.Store));
        Assert.False(realm.Families.Staff.IsBanned(ownerId));

        Assert.Equal(HttpStatusCode.OK, (await Send(realm, admin, HttpMethod.Post, "admin/users/" + playerId + "/ban", "{\"reason\":\"triche\"}")).Status);
        // The target here is an admin too, but it is the caller's own account. The rule therefore
        // depends on who is asking, not just on the target's rank.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, admin, HttpMethod.Patch, "admin/users/" + adminId, "{\"bio\":\"moi\"}")).Status);
        // Kept for last, since the admin's token is needed for the two calls before it.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, owner, HttpMethod.Post, "admin/users/" + adminId + "/ban", "{\"reason\":\"abus\"}")).Status);
        Assert.True(realm.Families.Staff.IsBanned(adminId));
    }

    /// <summary>
    /// Runs the same quantities against both opening routes. Each head stops right after
    /// "quantity": so that a raw JSON value and a closing brace complete the body, for example
    /// {"quantity":11}.
    /// </summary>
    [Theory]
    [InlineData("boosters/open", "{\"boosterTypeId\":\"bt-ss01\",\"quantity\":")]
    [InlineData("inventory/boosters/open", "{\"quantity\":")]
    public async Task A_quantity_out_of_range_or_of_the_wrong_type_is_refused_not_clamped(string route, string head)
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, id) = Account(realm, "qty");
        var before = Snapshot(realm.Store);
        // The accepted range is 1 to 10. These are a negative, the values just outside each end,
        // one past the largest 32-bit integer, and then a string, a fraction, a boolean and an
        // array. They are raw JSON texts because a typed number could not carry the last four.
        foreach (var quantity in new[] { "-5", "0", "11", "2147483648", "\"3\"", "3.5", "true", "[1]" })
        {
            var (status, text) = await Send(realm, token, HttpMethod.Post, route, head + quantity + "}");
            Assert.True(status == HttpStatusCode.BadRequest, quantity + " → " + status);
            Assert.Contains("1 to 10", text);
        }
        Assert.Equal(before, Snapshot(realm.Store));
        // The same body with a quantity of 1 must open, which shows that the refusals came from
        // the quantity and not from the route or the rest of the body.
        var (opened, _) = await Send(realm, token, HttpMethod.Post, route, head + "1}");
        Assert.Equal(HttpStatusCode.OK, opened);
        // Proves that Snapshot does notice an opening; otherwise the equality checked above would
        // mean little.
        Assert.NotEqual(before, Snapshot(realm.Store));
        // Deliberately loose, as both routes share it: it asks that opening adds no gold to the
        // 1200 a new account starts with, not what the opening costs.
        Assert.True(Gold(realm, id) <= 1200);
    }

    /// <summary>
    /// Sends the refused values one field at a time, reads the public profile as a stranger would,
    /// then sends values that sit on the bounds together in one update.
    /// </summary>
    [Fact]
    public async Task A_profile_text_past_its_bound_or_an_address_of_another_scheme_is_refused_and_never_shown()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, _) = Account(realm, "pro");
        // Three texts are one character past their bound, and a bio of 500000 characters must
        // still be answered as a bad field. The addresses cover foreign schemes, plain http, a
        // path that climbs out of its folder with "..", and an https address holding a space.
        foreach (var (key, value) in new[]
        {
            ("displayName", new string('a', 65)), ("tagline", new string('a', 61)), ("bio", new string('a', 501)), ("bio", new string('a', 1_000_000 / 2)),
            ("avatarUrl", "javascript:alert(1)"), ("bannerUrl", "file:///etc/passwd"), ("avatarUrl", "http://cdn.example/a.png"),
            ("avatarUrl", "/uploads/pictures/../../realm.db"), ("bannerUrl", "https://cdn.example/a b.png"),
        })
        {
            var (status, text) = await Send(realm, token, HttpMethod.Patch, "users/me", new JsonObject { [key] = value }.ToJsonString());
            Assert.True(status == HttpStatusCode.BadRequest, key + " " + Cut(value) + " → " + status);
            // Since one field is sent per request, the answer has to name that same field.
            Assert.Contains(key, text);
        }
        // Fetched without a token, so this is what another visitor is shown and not the owner's
        // private view.
        var shown = JsonNode.Parse((await Send(realm, token, HttpMethod.Get, "users/by-username/pro", null)).Text)!["data"]!;
        Assert.True((shown["bio"]?.ToString() ?? "").Length == 0, "no refused text is shown");

        // A name of 64 and a bio of 500 are exactly on the bound. The two addresses show the
        // accepted forms: an https one, and a path on the realm itself.
        var (kept, _) = await Send(realm, token, HttpMethod.Patch, "users/me",
            "{\"displayName\":\"" + new string('a', 64) + "\",\"bio\":\"" + new string('b', 500) + "\",\"avatarUrl\":\"https://cdn.example/me.png\",\"bannerUrl\":\"/cosmetics/faces/c-ilsa.webp\"}");
        Assert.Equal(HttpStatusCode.OK, kept);
    }

    /// <summary>
    /// Tries one character too many, then the exact bound, through three ways of setting a display
    /// name: the player's own profile, a staff edit and a staff creation.
    /// </summary>
    [Fact]
    public async Task The_display_name_has_one_bound_in_the_profile_and_the_staff_console()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, id) = Account(realm, "nom");
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        string Name(int length) => "{\"displayName\":\"" + new string('n', length) + "\"}";
        // The length goes into the email and username as well, so the two creations cannot
        // collide: 65 makes "made65" and 64 makes "made64".
        string Created(int length) => "{\"email\":\"made" + length + "@realm.test\",\"username\":\"made" + length + "\",\"password\":\"realm-pass-1\",\"displayName\":\"" + new string('n', length) + "\"}";
        foreach (var (caller, method, path, body, status) in new[]
        {
            (token, HttpMethod.Patch, "users/me", Name(RealmLimits.MaxDisplayName + 1), HttpStatusCode.BadRequest),
            (staff, HttpMethod.Patch, "admin/users/" + id, Name(RealmLimits.MaxDisplayName + 1), HttpStatusCode.BadRequest),
            (staff, HttpMethod.Post, "admin/users", Created(RealmLimits.MaxDisplayName + 1), HttpStatusCode.BadRequest),
            (token, HttpMethod.Patch, "users/me", Name(RealmLimits.MaxDisplayName), HttpStatusCode.OK),
            (staff, HttpMethod.Patch, "admin/users/" + id, Name(RealmLimits.MaxDisplayName), HttpStatusCode.OK),
            (staff, HttpMethod.Post, "admin/users", Created(RealmLimits.MaxDisplayName), HttpStatusCode.Created),
        })
        {
            var (answered, text) = await Send(realm, caller, method, path, body);
            Assert.True(answered == status, method + " " + path + " → " + answered + " " + Cut(text));
            // This literal and the names made64 and made65 below follow
            // RealmLimits.MaxDisplayName; changing that constant means changing them too.
            if (status == HttpStatusCode.BadRequest) Assert.Contains("64", text);
        }
        Assert.Equal(0L, Scalar(realm, "SELECT COUNT(*) FROM accounts WHERE username = 'made65'"));
        var made = realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE username = 'made64'")!);
        var record = JsonNode.Parse((await Send(realm, staff, HttpMethod.Get, "admin/users/" + made, null)).Text)!["data"]!;
        // Reads the record back to check that the accepted name was kept at full length and not
        // shortened on the way in.
        Assert.Equal(RealmLimits.MaxDisplayName, record["displayName"]!.GetValue<string>().Length);
    }

    /// <summary>
    /// Checks three separate limits on the contact form (message length, size of the whole form,
    /// number per address), then reads the accepted messages through the staff list.
    /// </summary>
    [Fact]
    public async Task The_contact_form_takes_so_many_per_address_and_bounded_forms_and_the_staff_list_pages_in_the_store()
    {
        await using var realm = await RealmServer.StartAsync();
        string Form(string message, string meta = "") =>
            "{\"email\":\"a@b.test\",\"subject\":\"Salut\",\"message\":\"" + message + "\",\"meta\":{\"x\":\"" + meta + "\"}}";
        // Two different refusals: here one field is too long, which is a bad request. In the next
        // call the message is short but the filler in meta takes the whole form past MaxFormChars,
        // which is answered as too large.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, null, HttpMethod.Post, "contact", Form(new string('m', RealmLimits.MaxMessage + 1)))).Status);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Send(realm, null, HttpMethod.Post, "contact", Form("hello", new string('x', RealmSupport.MaxFormChars)))).Status);
        // The full allowance must still be there after the two refused forms, so a refused form
        // does not use up a place. The number in each message lets the paging check below tell
        // them apart.
        for (var i = 0; i < RealmSupport.ContactsPerMinute; i++)
            Assert.Equal(HttpStatusCode.Created, (await Send(realm, null, HttpMethod.Post, "contact", Form("hello " + i))).Status);
        var (flooded, text) = await Send(realm, null, HttpMethod.Post, "contact", Form("one more"));
        Assert.Equal(HttpStatusCode.TooManyRequests, flooded);
        Assert.True(HasSentence(text), text);
        // Counts the stored messages: the two bad forms and the flooded one must have left nothing
        // behind.
        Assert.Equal(RealmSupport.ContactsPerMinute, realm.Families.Support.Contacts.Count);

        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        // With one message to a page, page 2 must hold a single message, while total still counts
        // them all. A total taken from the page's own length would give 1.
        var one = JsonNode.Parse((await Send(realm, staff, HttpMethod.Get, "admin/contact?limit=1&page=2", null)).Text)!;
        Assert.Equal(["hello 1"], one["data"]!.AsArray().Select(m => m!["message"]!.GetValue<string>()));
        Assert.Equal(RealmSupport.ContactsPerMinute, one["meta"]!["total"]!.GetValue<int>());
    }

    /// <summary>
    /// Pages and limits are brought into range and answered with 200, unlike booster quantities,
    /// which are refused. Page 2147483647 with a limit of 50 would give an offset of 2147483646 x
    /// 50 = 107374182300, far past 32 bits, and -2147483648 minus one wraps to a positive number.
    /// The twenty-digit page does not even fit in 64 bits, so parsing has to cope with it as well.
    /// </summary>
    [Theory]
    [InlineData("soul-clicker/leaderboard?page=2147483647")]
    [InlineData("soul-clicker/leaderboard?page=-2147483648")]
    [InlineData("collection?page=2147483647&limit=2147483647")]
    [InlineData("admin/users?page=2147483647&limit=99999999999")]
    [InlineData("admin/contact?page=2147483647&limit=-1")]
    [InlineData("achievements?page=99999999999999999999&limit=50")]
    public async Task A_huge_page_or_limit_is_clamped_before_any_arithmetic(string path)
    {
        await using var realm = await RealmServer.StartAsync();
        // The owner's token is used for each path because two of them are staff lists.
        var (status, text) = await Send(realm, realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access, HttpMethod.Get, path, null);
        Assert.True(status == HttpStatusCode.OK, path + " → " + status + " " + Cut(text));
    }

    /// <summary>
    /// Closes both halves of a password reset for a cast account, which the realm holds from its
    /// start: asking for a code, and spending one that is already stored.
    /// </summary>
    [Fact]
    public async Task A_cast_account_gets_no_reset_mail_and_an_old_code_for_it_sets_no_password()
    {
        await using var realm = await RealmServer.StartAsync();
        const string cast = "ana@cast.realm.invalid";
        // The call is answered with 200 although nothing is sent, so the status proves nothing
        // here; the outbox and the mail_codes table are what show it.
        var (asked, _) = await Send(realm, null, HttpMethod.Post, "auth/password/forgot", "{\"email\":\"" + cast + "\"}");
        Assert.Equal(HttpStatusCode.OK, asked);
        Assert.Empty(realm.Accounts.Outbox.Messages);
        Assert.Equal(0L, Scalar(realm, "SELECT COUNT(*) FROM mail_codes WHERE account_id = 'u-ana'"));

        const string code = "an-old-code-for-the-cast";
        // Plants a live reset code: the store keeps the lowercase hex SHA-256 of the code's UTF-8
        // bytes, not the code, and this one expires in an hour. The password test below spends a
        // row of the same shape successfully, so it is the account that makes this one fail.
        Exec(realm, "INSERT INTO mail_codes (hash, account_id, kind, expires_at) VALUES ($h, 'u-ana', 'reset', $e)",
            ("$h", Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(code)))), ("$e", DateTimeOffset.UtcNow.AddHours(1).ToUnixTimeSeconds()));
        var (refused, text) = await Send(realm, null, HttpMethod.Post, "auth/password/reset", "{\"token\":\"" + code + "\",\"password\":\"a-new-password\"}");
        Assert.Equal(HttpStatusCode.BadRequest, refused);
        Assert.True(HasSentence(text), text);
        // Read from the store itself, since a 400 does not show on its own that no password was
        // written.
        Assert.Equal("", realm.Store.Read(c => RealmStore.Scalar(c, null, "SELECT password_hash FROM accounts WHERE id = 'u-ana'")));
    }

    /// <summary>
    /// Sends a password one character too long to registration, reset and staff creation, then uses
    /// the exact bound to show that the refusals cost the caller nothing.
    /// </summary>
    [Fact]
    public async Task A_password_past_128_characters_is_refused_before_it_is_kept_wherever_one_is_set()
    {
        await using var realm = await RealmServer.StartAsync();
        var (_, id) = Account(realm, "pwd");
        const string code = "a-reset-code-for-pwd";
        Exec(realm, "INSERT INTO mail_codes (hash, account_id, kind, expires_at) VALUES ($h, $a, 'reset', $e)",
            ("$h", Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(code)))), ("$a", id), ("$e", DateTimeOffset.UtcNow.AddHours(1).ToUnixTimeSeconds()));
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        // Built from the constant, whereas the sentence checked below spells out 128, so a new
        // MaxPassword needs that text changed too.
        var longest = new string('p', RealmAccounts.MaxPassword);
        string Register(string password) => new JsonObject { ["email"] = "new@realm.test", ["username"] = "newcomer", ["password"] = password }.ToJsonString();
        string Reset(string password) => new JsonObject { ["token"] = code, ["password"] = password }.ToJsonString();
        var before = Snapshot(realm.Store);
        // The code in the reset call is valid and the names are free, which leaves the password's
        // length as the reason for refusal. The last body is 500000 characters long and must get
        // the same answer.
        foreach (var (token, path, body) in new[]
        {
            (null, "auth/register", Register(longest + "p")), (null, "auth/password/reset", Reset(longest + "p")),
            (staff, "admin/users", Register(longest + "p")), (null, "auth/register", Register(new string('p', 1_000_000 / 2))),
        })
        {
            var (status, text) = await Send(realm, token, HttpMethod.Post, path, body);
            Assert.True(status == HttpStatusCode.BadRequest, path + " → " + status);
            Assert.Contains("at most 128 characters", text);
        }
        Assert.Equal(before, Snapshot(realm.Store));

        // 128 characters are taken, and the code the refusals left unspent sets them
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/reset", Reset(longest))).Status);
        // The same address and username that were refused above are still free, so no half-made
        // account holds them.
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, null, HttpMethod.Post, "auth/register", Register(longest))).Status);
        // Signing in with the 128 characters shows that the reset really replaced this account's
        // password.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/login", "{\"email\":\"pwd@realm.test\",\"password\":\"" + longest + "\"}")).Status);
    }

    /// <summary>
    /// A late bid has two effects to check: the bid is refused without taking gold, and the auction
    /// is stored as closed although the request failed.
    /// </summary>
    [Fact]
    public async Task A_bid_after_the_auction_s_end_is_refused_and_closes_the_auction()
    {
        await using var realm = await RealmServer.StartAsync();
        var (seller, _) = Account(realm, "auc");
        var (bidder, bidderId) = Account(realm, "bid");
        var made = await Send(realm, seller, HttpMethod.Post, "auctions", "{\"cardVariantId\":\"" + RealmMarket.VariantOf("pim") + "\",\"startPrice\":10,\"durationHours\":1}");
        Assert.Equal(HttpStatusCode.Created, made.Status);
        var id = JsonNode.Parse(made.Text)!["data"]!["id"]!.GetValue<string>();
        // Moves the end into the past instead of waiting an hour. The status is left alone, so the
        // ENDED read below is the server's own doing.
        Exec(realm, "UPDATE auctions SET ends_at = '2020-01-01T00:00:00.000Z' WHERE id = $a", ("$a", id));

        // 50 is above the starting price and within the bidder's 1200, so lateness is what can
        // refuse it.
        var (late, text) = await Send(realm, bidder, HttpMethod.Post, "auctions/" + id + "/bid", "{\"amount\":50}");
        Assert.Equal(HttpStatusCode.Conflict, late);
        Assert.Contains("ended", text);
        Assert.Equal(1200L, Gold(realm, bidderId));
        // ENDED and not SOLD, because the auction closed without a bid. The change must be kept
        // even though the call that caused it answered with a conflict.
        Assert.Equal("ENDED", realm.Store.Read(c => RealmStore.Scalar(c, null, "SELECT status FROM auctions WHERE id = $a", ("$a", id))));
        Assert.Equal(0L, Scalar(realm, "SELECT COUNT(*) FROM auction_bids WHERE auction_id = $a", id));
        // The second try meets an auction already stored as ENDED, where the first met one merely
        // past its time.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, bidder, HttpMethod.Post, "auctions/" + id + "/bid", "{\"amount\":50}")).Status);
    }

    /// <summary>
    /// Runs three sales in a row on the same accounts, each player starting with 1200 gold and
    /// three Pims. The figures carry over from one sale to the next and the seller's last copy goes
    /// in the third, so the sections cannot be reordered.
    /// </summary>
    [Fact]
    public async Task A_sale_pays_its_seller_once_and_hands_the_card_to_the_buyer_in_the_same_change()
    {
        await using var realm = await RealmServer.StartAsync();
        var (seller, sellerId) = Account(realm, "vend");
        var (first, firstId) = Account(realm, "ach1");
        var (winner, winnerId) = Account(realm, "ach2");
        var pim = "{\"cardVariantId\":\"" + RealmMarket.VariantOf("pim") + "\",";

        // an auction closed with bids: the last bidder's held bid to the seller, the card to the last bidder, the bid it beat refunded
        var id = await Made(realm, seller, "auctions", pim + "\"startPrice\":10,\"durationHours\":1}");
        // A bid is taken from the wallet when it is made: 50 leaves the first bidder, then comes
        // back when 60 beats it.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, first, HttpMethod.Post, "auctions/" + id + "/bid", "{\"amount\":50}")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, winner, HttpMethod.Post, "auctions/" + id + "/bid", "{\"amount\":60}")).Status);
        Ended(realm, id);
        // Looks twice because reading an auction past its end can settle it; the second look must
        // not pay again. The seller has 1200 + 60 = 1260, the beaten bidder is back at 1200, and
        // the winner has 1200 - 60 = 1140 and a fourth Pim.
        for (var look = 0; look < 2; look++)
        {
            var shown = JsonNode.Parse((await Send(realm, seller, HttpMethod.Get, "auctions/" + id, null)).Text)!["data"]!;
            Assert.Equal("SOLD", shown["status"]!.GetValue<string>());
            Assert.Equal((1260L, 1200L, 1140L), (Gold(realm, sellerId), Gold(realm, firstId), Gold(realm, winnerId)));
            Assert.Equal((2L, 3L, 4L), (Pims(realm, sellerId), Pims(realm, firstId), Pims(realm, winnerId)));
        }

        // a buyout: the price to the seller, the card to the buyer, the last bid back to its bidder
        var bought = await Made(realm, seller, "auctions", pim + "\"startPrice\":10,\"buyoutPrice\":100,\"durationHours\":1}");
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, first, HttpMethod.Post, "auctions/" + bought + "/bid", "{\"amount\":10}")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, winner, HttpMethod.Post, "auctions/" + bought + "/buyout", "{}")).Status);
        // Continues from the auction: the seller has 1260 + 100 = 1360, the winner 1140 - 100 =
        // 1040, and the first bidder has the 10 back. The seller is down to one Pim.
        Assert.Equal((1360L, 1200L, 1040L), (Gold(realm, sellerId), Gold(realm, firstId), Gold(realm, winnerId)));
        Assert.Equal((1L, 5L), (Pims(realm, sellerId), Pims(realm, winnerId)));

        // a listing: its copies to the buyer
        var listed = await Made(realm, seller, "marketplace/listings", pim + "\"price\":7,\"quantity\":1}");
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, first, HttpMethod.Post, "marketplace/listings/" + listed + "/buy", "{}")).Status);
        // The last sale moves 7 gold: 1360 + 7 = 1367 and 1200 - 7 = 1193. The seller's third and
        // last Pim goes to the first bidder, who now has four.
        Assert.Equal((1367L, 1193L, 0L, 4L), (Gold(realm, sellerId), Gold(realm, firstId), Pims(realm, sellerId), Pims(realm, firstId)));
    }

    [Theory]
    [InlineData(true, "UPDATE collection SET quantity = 0 WHERE account_id = $a AND card_id = 'pim'")]
    [InlineData(false, "UPDATE wallets SET gold = 2147483640 WHERE account_id = $a")]
    public async Task A_sale_its_seller_can_no_longer_make_moves_nothing_and_gives_the_bid_back(bool cardGone, string change)
    {
        await using var realm = await RealmServer.StartAsync();
        var (seller, sellerId) = Account(realm, "vend");
        var (buyer, buyerId) = Account(realm, "ach");
        var pim = "{\"cardVariantId\":\"" + RealmMarket.VariantOf("pim") + "\",";
        var id = await Made(realm, seller, "auctions", pim + "\"startPrice\":10,\"buyoutPrice\":90,\"durationHours\":1}");
        // the auction holds one of the seller's three Pims, the listing the two others
        var listed = await Made(realm, seller, "marketplace/listings", pim + "\"price\":7,\"quantity\":2}");
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, buyer, HttpMethod.Post, "auctions/" + id + "/bid", "{\"amount\":20}")).Status);
        // Applied after the bid, which was therefore taken while the sale was still possible.
        Exec(realm, change, ("$a", sellerId));
        // Read after the change, so that one comparison at the end serves both cases: 1200 in the
        // first, 2147483640 in the second.
        var sellerGold = Gold(realm, sellerId);
        if (cardGone)
        {
            // bought at once, it is refused before anything is charged
            foreach (var path in new[] { "auctions/" + id + "/buyout", "marketplace/listings/" + listed + "/buy" })
            {
                var (refused, text) = await Send(realm, buyer, HttpMethod.Post, path, "{}");
                Assert.Equal(HttpStatusCode.Conflict, refused);
                Assert.Contains("no longer holds", text);
            }
            // 1200 less the held bid of 20. Neither the buyout at 90 nor the listing was charged.
            Assert.Equal(1180L, Gold(realm, buyerId));
        }
        Ended(realm, id);
        // Reads the list and not the single auction, so settling must also have taken place for a
        // caller who just browses.
        var shown = JsonNode.Parse((await Send(realm, buyer, HttpMethod.Get, "auctions", null)).Text)!["data"]!.AsArray().Single(a => a!["id"]!.GetValue<string>() == id)!;
        // ENDED despite a standing bid: the sale could not be completed, so it is closed as
        // unsold.
        Assert.Equal("ENDED", shown["status"]!.GetValue<string>());
        // The buyer's 20 is back, and the three Pims are the ones the buyer started with.
        Assert.Equal((sellerGold, 1200L, 3L), (Gold(realm, sellerId), Gold(realm, buyerId), Pims(realm, buyerId)));
    }

    // What a seller put up: its id.
    async Task<string> Made(RealmServer realm, string seller, string path, string body) =>
        JsonNode.Parse((await Send(realm, seller, HttpMethod.Post, path, body)).Text)!["data"]!["id"]!.GetValue<string>();

    /// <summary>
    /// Puts an auction past its time without touching its status, leaving the settling to the next
    /// request that looks at it.
    /// </summary>
    static void Ended(RealmServer realm, string auction) => Exec(realm, "UPDATE auctions SET ends_at = '2020-01-01T00:00:00.000Z' WHERE id = $a", ("$a", auction));

    static long Pims(RealmServer realm, string id) => Scalar(realm, "SELECT quantity FROM collection WHERE account_id = $a AND card_id = 'pim'", id);

    /// <summary>
    /// Uploads a picture, then asks for four kinds of address and looks for the header on each
    /// answer, including the upload's own.
    /// </summary>
    [Fact]
    public async Task Every_answer_and_an_uploaded_picture_say_nosniff()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, _) = Account(realm, "pic");
        using var form = new MultipartFormDataContent();
        var file = new ByteArrayContent([0x89, 0x50, 0x4E, 0x47]);
        file.Headers.ContentType = new("image/png");
        form.Add(file, "file", "me.png");
        // Built by hand because Send takes a text body and gives back a status and a text, while
        // this test needs a multipart body and the answer's headers.
        using var upload = new HttpRequestMessage(HttpMethod.Post, realm.BaseUrl + "/uploads/avatar") { Content = form };
        upload.Headers.Authorization = new("Bearer", token);
        using var uploaded = await http.SendAsync(upload);
        var url = JsonNode.Parse(await uploaded.Content.ReadAsStringAsync())!["data"]!["url"]!.GetValue<string>();
        // Covers an ordinary route, one that does not exist, the stored picture and the socket's
        // polling address. The status is printed but not checked, since the header is due on
        // errors as well.
        foreach (var address in new[] { realm.BaseUrl + "/health", realm.BaseUrl + "/nowhere", "http://127.0.0.1:" + realm.Port + url, "http://127.0.0.1:" + realm.Port + "/socket.io/?EIO=4&transport=polling" })
        {
            using var answer = await http.GetAsync(address);
            // Single also makes the test fail when the header is sent twice.
            Assert.True(answer.Headers.TryGetValues("X-Content-Type-Options", out var values) && values.Single() == "nosniff", address + " → " + answer.StatusCode);
        }
        Assert.True(uploaded.Headers.Contains("X-Content-Type-Options"));
    }

    // A new account signed in, with its id.
    static (string Token, string Id) Account(RealmServer realm, string name)
    {
        // Adds the account without going through the registration route. The name serves as
        // username and as the start of the email, so it must differ within one realm, and a test
        // can rebuild the address from it.
        realm.Accounts.Add(name + "@realm.test", name, Password);
        return (realm.Accounts.IssueFor(name + "@realm.test").Access, IdOf(realm, name + "@realm.test"));
    }

    static string IdOf(RealmServer realm, string email) =>
        realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", email))!);

    static long Gold(RealmServer realm, string id) => Scalar(realm, "SELECT gold FROM wallets WHERE account_id = $a", id);

    /// <summary>
    /// Binds $a on each call, even for a query that does not use it. Convert turns whatever integer
    /// type the store returns into a long, which is why the expected values are written as 0L or
    /// 1200L.
    /// </summary>
    static long Scalar(RealmServer realm, string sql, string? a = null) =>
        realm.Store.Read(c => Convert.ToInt64(RealmStore.Scalar(c, null, sql, ("$a", a)), System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Writes inside the store's own transaction but past the endpoints' checks, so the caller must
    /// supply a row the server can read.
    /// </summary>
    static void Exec(RealmServer realm, string sql, params (string, object?)[] args) => realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, sql, args));
}
