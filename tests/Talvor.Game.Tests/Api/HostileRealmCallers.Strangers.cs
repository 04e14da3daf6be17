/*
 * Plays strangers, players and staff against a realm started afresh for each test, and checks that
 * the refusals, hold-offs and budgets one caller sets off do not fall on another. Requests go
 * through Send, and the answers are judged by status, by sentence and by what was kept: a snapshot
 * of the store, a row count or the outbox. Steps within a test build on each other, since failures
 * and requests are counted as they come, so moving or adding a call can shift the point where 429
 * begins. SignIn and ProvedSignIn carry the device proof from one sign-in to the next, and Hiding
 * feeds the test of the texts others read.
 */
using System.Net;
using System.Net.Http;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

/// <summary>A stranger on the same machine: it cannot keep an owner out, nor spend for the owner what everyone shares.</summary>
public sealed partial class HostileRealmCallers
{
    /// <summary>
    /// The deviceProof key is written even when there is none, as a JSON null, so a sign-in without
    /// a proof and one with it have the same form.
    /// </summary>
    string ProvedSignIn(string email, string password, string? proof) =>
        new JsonObject { ["email"] = email, ["password"] = password, ["deviceProof"] = proof }.ToJsonString();

    /// <summary>
    /// Reads the proof from a 200 alone; another status gives null without its body being parsed. A
    /// 200 whose data has no deviceProof also gives null, so a caller that needs the proof checks
    /// it for itself.
    /// </summary>
    async Task<(HttpStatusCode Status, string? Proof)> SignIn(RealmServer realm, string email, string password, string? proof = null)
    {
        var (status, text) = await Send(realm, null, HttpMethod.Post, "auth/login", ProvedSignIn(email, password, proof));
        return (status, status == HttpStatusCode.OK ? (string?)JsonNode.Parse(text)!["data"]!["deviceProof"] : null);
    }

    /// <summary>
    /// The two proofs are taken before the first wrong password, while nothing is held. From there
    /// the owner's email gathers failures in two separate counts: those sent without a proof, and
    /// those sent with the owner's proof.
    /// </summary>
    [Fact]
    public async Task The_owner_s_right_password_with_its_device_proof_signs_in_while_a_stranger_keeps_failing()
    {
        await using var realm = await RealmServer.StartAsync();
        realm.Accounts.Add("owner@realm.test", "owner", Password);
        realm.Accounts.Add("other@realm.test", "other", Password);
        var (first, proof) = await SignIn(realm, "owner@realm.test", Password);
        Assert.Equal(HttpStatusCode.OK, first);
        Assert.False(string.IsNullOrEmpty(proof));
        // Kept for two uses: sent with the owner's email it must not help, and sent with its own
        // account it must still work at the end.
        var otherProof = (await SignIn(realm, "other@realm.test", Password)).Proof;

        // a stranger fails again and again, well past the account's and the address's counts; the owner's device signs in between
        for (var round = 0; round < 6; round++)
        {
            // Thirty wrong passwords in six rounds, none repeated: round 2, try 3 sends
            // "guess-23". The check is only "not OK" because the refusal changes from a wrong
            // password to a hold as the counts fill.
            for (var i = 0; i < 5; i++)
                Assert.NotEqual(HttpStatusCode.OK, (await SignIn(realm, "owner@realm.test", "guess-" + round + i)).Status);
            // Signs in with the proof the round before gave back, not the first one six times
            // over, so a renewed proof must be as good as the one it follows.
            var (status, renewed) = await SignIn(realm, "owner@realm.test", Password, proof);
            Assert.True(status == HttpStatusCode.OK, "round " + round + " → " + status);
            proof = renewed;
        }

        // without the proof, or with one of another account, forged or cut, the back-off holds
        foreach (var (name, sent) in new[] { ("none", null), ("another account's", otherProof), ("forged", proof![..^2] + "xx"), ("cut", proof[..(proof.IndexOf('.') + 1)]) })
        {
            // The password is right in the four cases, so the proof alone decides. The forged one
            // has its last two characters replaced by "xx"; the cut one keeps what comes up to and
            // including the first dot, and so loses what follows it.
            var (status, _) = await SignIn(realm, "owner@realm.test", Password, sent);
            Assert.True(status == HttpStatusCode.TooManyRequests, name + " → " + status);
        }

        // the proof's own failures are its own: five wrong passwords with it hold it, not the other account's device
        for (var i = 0; i < RealmSignIns.AccountFailures; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await SignIn(realm, "owner@realm.test", "typo-" + i, proof)).Status);
        // The wrong tries above were each answered 401, the last included, so the hold starts on
        // the try after them. The password is right here, which shows that the 429 comes from the
        // count.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await SignIn(realm, "owner@realm.test", Password, proof)).Status);
        Assert.Equal(HttpStatusCode.OK, (await SignIn(realm, "other@realm.test", Password, otherProof)).Status);
    }

    /// <summary>
    /// A sign-in with a second factor takes two calls: the password gives a challenge, then the
    /// code answers it. The proof goes in with the first call and a new one comes out of the
    /// second.
    /// </summary>
    [Fact]
    public async Task A_device_proof_carries_a_second_factor_sign_in_past_a_stranger_s_wrong_codes()
    {
        await using var realm = await RealmServer.StartAsync();
        // Gives a new challenge for each code tried, and asserts the 200 itself: a hold on the
        // password step stops the test here, with the answer's text.
        async Task<string> Challenge(string? proof)
        {
            var (status, text) = await Send(realm, null, HttpMethod.Post, "auth/login", ProvedSignIn(RealmAccounts.TwoFactorEmail, RealmAccounts.DemoPassword, proof));
            Assert.True(status == HttpStatusCode.OK, text);
            return JsonNode.Parse(text)!["data"]!["challengeId"]!.GetValue<string>();
        }
        async Task<(HttpStatusCode, string)> Code(string challenge, string code) =>
            await Send(realm, null, HttpMethod.Post, "auth/2fa/verify", new JsonObject { ["challengeId"] = challenge, ["code"] = code }.ToJsonString());

        // The first sign-in is made whole, with no proof and before any wrong code, since the
        // proof it returns is what the rest of the test relies on.
        var (signed, text) = await Code(await Challenge(null), RealmAccounts.TwoFactorCode);
        Assert.Equal(HttpStatusCode.OK, signed);
        var proof = (string)JsonNode.Parse(text)!["data"]!["deviceProof"]!;
        // a stranger's wrong codes hold the account, not the device
        for (var i = 0; i < RealmSignIns.AccountFailures; i++) await Code(await Challenge(null), "00000" + i);
        // Each wrong code above needed a challenge, so the password step was still open up to the
        // last of them. Only now is the right password refused, which shows that wrong codes count
        // against the sign-in as well.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await SignIn(realm, RealmAccounts.TwoFactorEmail, RealmAccounts.DemoPassword)).Status);
        // The same account at the same moment, this time with the proof: both steps must pass
        // while the call above is held.
        Assert.Equal(HttpStatusCode.OK, (await Code(await Challenge(proof), RealmAccounts.TwoFactorCode)).Item1);
    }

    /// <summary>
    /// Time moves only by clock.Advance, so the count of links in the hour is exact. The made-up
    /// address is asked beside the owner's at each step, so that both use up the same allowance and
    /// can be compared when it ends.
    /// </summary>
    [Fact]
    public async Task The_owner_s_reset_is_mailed_after_a_stranger_s_made_up_resets_and_each_budget_holds()
    {
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var realm = await RealmServer.StartAsync(new RealmOptions { Clock = clock });
        realm.Accounts.Add("owner@realm.test", "owner", Password);
        string Forgot(string email) => new JsonObject { ["email"] = email }.ToJsonString();
        int MailsTo(string email) => realm.Accounts.Outbox.Messages.Count(f => File.ReadAllText(f).Contains("To: " + email, StringComparison.Ordinal));

        // far more made-up addresses than any hourly budget: none of them mails, none spends the owner's
        for (var i = 0; i < 40; i++)
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/forgot", Forgot("made-up" + i + "@realm.test"))).Status);
        foreach (var email in new[] { "owner@realm.test", "made-up-again@realm.test" })
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/forgot", Forgot(email))).Status);
        // The answer is 200 for a made-up address too, so the status cannot tell whether a link
        // went out; the outbox is what shows it.
        Assert.Equal(1, MailsTo("owner@realm.test"));

        // one inbox is sent only so many links an hour, whoever asks, a link at most each interval; past them the
        // refusal has a sentence, and a made-up address is held alike
        for (var i = 1; i < RealmAccounts.ResetsPerTarget; i++)
        {
            // The interval has to pass before each new request, or the link would be held back for
            // coming too soon. The loop starts at 1 because the request before it has already used
            // one of ResetsPerTarget.
            clock.Advance(RealmAccounts.ResetInterval);
            foreach (var email in new[] { "OWNER@realm.test", "made-up-again@realm.test" })
                Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/forgot", Forgot(email))).Status);
        }
        Assert.Equal(RealmAccounts.ResetsPerTarget, MailsTo("owner@realm.test"));
        // One more interval goes by first, so that the refusal below can only come from the hour's
        // count and not from the spacing between links.
        clock.Advance(RealmAccounts.ResetInterval);
        foreach (var email in new[] { "owner@realm.test", "made-up-again@realm.test" })
        {
            // Both addresses must get the 429: were only the owner's refused, the answer would
            // tell which of the two has an account.
            var (held, sentence) = await Send(realm, null, HttpMethod.Post, "auth/password/forgot", Forgot(email));
            Assert.Equal(HttpStatusCode.TooManyRequests, held);
            Assert.True(HasSentence(sentence), sentence);
        }

        // another address keeps its own; the hour past, the owner's first goes again
        realm.Accounts.Add("late@realm.test", "late", Password);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/forgot", Forgot("late@realm.test"))).Status);
        Assert.Equal(1, MailsTo("late@realm.test"));
        // An hour on from the last request, the links counted before have left the window. The
        // total then rises by exactly one, which also shows that the refused request mailed
        // nothing.
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/forgot", Forgot("owner@realm.test"))).Status);
        Assert.Equal(RealmAccounts.ResetsPerTarget + 1, MailsTo("owner@realm.test"));
    }

    /// <summary>
    /// Two budgets, tried in turn: registrations, where refused ones must cost nothing, and contact
    /// forms, where accepted ones are counted by who sends them.
    /// </summary>
    [Fact]
    public async Task A_stranger_s_refused_registrations_and_contact_forms_spend_nothing_of_a_player_s()
    {
        await using var realm = await RealmServer.StartAsync();
        string Made(string email, string username, string password) => new JsonObject { ["email"] = email, ["username"] = username, ["password"] = password }.ToJsonString();
        // Each try fails on its short password, five more times than the hourly budget allows. A
        // 400 to the last, and not a 429, shows that refusals are not counted; the valid
        // registration after them confirms it.
        for (var i = 0; i < RealmAccounts.RegistrationsPerHour + 5; i++)
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, null, HttpMethod.Post, "auth/register", Made("junk" + i + "@realm.test", "junk" + i, "short"))).Status);
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, null, HttpMethod.Post, "auth/register", Made("newcomer@realm.test", "newcomer", Password))).Status);

        // signed-out forms spend the machine's budget; a signed-in player's has its own
        string Form(int i) => new JsonObject { ["email"] = "someone@realm.test", ["subject"] = "Salut", ["message"] = "hello " + i }.ToJsonString();
        // These forms are valid and accepted, so they do spend the budget. No clock is given to
        // this realm, so the loop and the refused form after it have to fall within the same
        // minute.
        for (var i = 0; i < RealmSupport.ContactsPerMinute; i++) Assert.Equal(HttpStatusCode.Created, (await Send(realm, null, HttpMethod.Post, "contact", Form(i))).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Send(realm, null, HttpMethod.Post, "contact", Form(99))).Status);
        var (player, _) = Account(realm, "writer");
        // Sent straight after the signed-out refusal, with the token as the difference that
        // matters: the player's form must go through while the machine's budget is spent.
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, player, HttpMethod.Post, "contact", Form(100))).Status);
    }
}

/// <summary>The guessed codes: a partner's invitation code and the second factor's switch, each counted as a sign-in's failures.</summary>
public sealed partial class HostileRealmCallers
{
    /// <summary>
    /// Guesser and member are two accounts so that their failures stay apart: the member spends one
    /// wrong try on the old code and still joins, while the guesser starts its count from zero.
    /// </summary>
    [Fact]
    public async Task The_invitation_code_is_the_realm_s_setting_checked_after_the_caller_and_its_guessing_is_held()
    {
        await using var realm = await RealmServer.StartAsync();
        var (guesser, guesserId) = Account(realm, "guesser");
        var (member, _) = Account(realm, "member");
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        string Code(string code) => new JsonObject { ["code"] = code }.ToJsonString();
        const string Join = "partners/brumeval/join";

        // no token: 401 whether the code is right or wrong, so the route tells a stranger nothing of the code
        foreach (var code in new[] { RealmCompetitions.InviteCode, "WRONG1" })
            Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, null, HttpMethod.Post, Join, Code(code))).Status);

        // the staff's console shows the code and changes it; a code off its form is refused
        var settings = JsonNode.Parse((await Send(realm, staff, HttpMethod.Get, "admin/settings", null)).Text)!["data"]!.AsArray();
        // Single throws if the setting is missing or listed twice, so this line also checks that
        // the console shows it exactly once.
        Assert.Equal(RealmCompetitions.InviteCode, (string?)settings.Single(s => (string?)s!["key"] == RealmCompetitions.InviteCodeSetting)!["value"]);
        foreach (var (value, status) in new[] { ("\"ab\"", HttpStatusCode.BadRequest), ("\"no spaces\"", HttpStatusCode.BadRequest), ("42", HttpStatusCode.BadRequest), ("\"Hiver2027\"", HttpStatusCode.OK) })
        {
            // The value is put into the body as raw JSON, which is why the strings above carry
            // their own quotes and 42 goes as a number. The one accepted value comes last and is
            // the code in force from then on.
            var (answered, text) = await Send(realm, staff, HttpMethod.Patch, "admin/settings", "{\"key\":\"" + RealmCompetitions.InviteCodeSetting + "\",\"value\":" + value + "}");
            Assert.True(answered == status, value + " → " + answered + " " + Cut(text));
        }
        // The former code stops working as soon as the setting changes. The new one, saved as
        // "Hiver2027", is then taken as " hiver2027 ": outer spaces and case do not count.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, member, HttpMethod.Post, Join, Code(RealmCompetitions.InviteCode))).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, member, HttpMethod.Post, Join, Code(" hiver2027 "))).Status);

        // a guesser's wrong codes are held as wrong passwords: from the fifth, even the right code waits
        for (var i = 0; i < RealmSignIns.AccountFailures; i++)
        {
            var (status, text) = await Send(realm, guesser, HttpMethod.Post, Join, Code("GUESS" + i), "fr");
            Assert.Equal(HttpStatusCode.BadRequest, status);
            Assert.Contains("Code invalide", text);
        }
        // This is the right code in capitals, so a 400 would mean it was judged wrong, and a 200
        // that the hold did not work. The sentence must also give the wait, and the count of
        // memberships shows that the held try did not join.
        var (held, sentence) = await Send(realm, guesser, HttpMethod.Post, Join, Code("HIVER2027"));
        Assert.Equal(HttpStatusCode.TooManyRequests, held);
        Assert.Contains("30 s", sentence);
        Assert.Equal(0L, Scalar(realm, "SELECT COUNT(*) FROM partner_memberships WHERE account_id = $a", guesserId));
    }

    /// <summary>
    /// The token is issued directly, without a sign-in, and the snapshot is taken after it. What
    /// the store holds must then stay the same through each refusal, up to the last line.
    /// </summary>
    [Fact]
    public async Task Turning_the_second_factor_off_asks_the_password_and_its_wrong_tries_are_held()
    {
        await using var realm = await RealmServer.StartAsync();
        var token = realm.Accounts.IssueFor(RealmAccounts.TwoFactorEmail).Access;
        string Off(string? password, string code) => new JsonObject { ["password"] = password, ["code"] = code }.ToJsonString();
        var before = Snapshot(realm.Store);

        // the right code alone, or with a wrong password, turns nothing off
        foreach (var password in new[] { null, "", "wrong-pass", new string('p', 10_000) })
        {
            // No password, an empty one, a wrong one and one of 10,000 characters must get the
            // same sentence, though the code is right. A failure prints the password's length,
            // with -1 for null, and not its text.
            var (status, text) = await Send(realm, token, HttpMethod.Post, "auth/2fa/disable", Off(password, RealmAccounts.TwoFactorCode));
            Assert.True(status == HttpStatusCode.BadRequest, (password?.Length ?? -1) + " → " + status + " " + Cut(text));
            Assert.Contains("Wrong password", text);
        }
        Assert.Equal(before, Snapshot(realm.Store));

        // those four and a wrong code hold the switch, and a sign-in, as a wrong password would
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, token, HttpMethod.Post, "auth/2fa/disable", Off(RealmAccounts.DemoPassword, "000000"))).Status);
        // The call before had the right password and a wrong code, and made the fifth failure.
        // Password and code are both right here, so only the hold can refuse them.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Send(realm, token, HttpMethod.Post, "auth/2fa/disable", Off(RealmAccounts.DemoPassword, RealmAccounts.TwoFactorCode))).Status);
        // The switch and the sign-in share one count: failures made with a valid token also close
        // the password step for this account.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await SignIn(realm, RealmAccounts.TwoFactorEmail, RealmAccounts.DemoPassword)).Status);
        Assert.Equal(before, Snapshot(realm.Store));
    }
}

/// <summary>The texts others read, against the characters that hide what they say.</summary>
public sealed partial class HostileRealmCallers
{
    // control, direction and default-ignorable characters, tags and the Hangul fillers among them
    static readonly string[] Hiding =
    [
        "\u0000", "\u0007", "\u202E", "\u2066", "\u200B", "\u00AD", "\uFEFF", "\u034F", "\u061C", "\u180E", "\u3164", "\u115F", "\u1160", "\uFFA0",
        "\U000E0001", "\U000E0041", "\U000E007F", "\uFE00",
    ];

    /// <summary>
    /// Crosses each field with each hidden character, 12 by 18, which makes 216 requests, and
    /// gathers the faults so that one run shows them together. A field added to the table is
    /// covered without further code.
    /// </summary>
    [Fact]
    public async Task Every_text_others_read_refuses_control_direction_and_invisible_characters_with_the_names_rule()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, _) = Account(realm, "writer");
        var (leader, _) = Account(realm, "leader");
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "partners/guilde-des-cartes/claim", "{}")).Status);
        var creation = (string)JsonNode.Parse((await Send(realm, token, HttpMethod.Post, "cards/workshop", "{\"name\":\"Carte\"}")).Text)!["data"]!["id"]!;
        var guild = (string)JsonNode.Parse((await Send(realm, leader, HttpMethod.Post, "guilds", "{\"name\":\"Guilde Bleue\",\"tag\":\"GBL\"}")).Text)!["data"]!["id"]!;
        // Taken after the guild and the creation are made, since their ids go into the paths
        // below. What the refused requests might write would show as a difference.
        var before = Snapshot(realm.Store);
        JsonObject Offer(string message) => new()
        {
            ["receiverUsername"] = "ana",
            ["offeredCards"] = new JsonArray(new JsonObject { ["variantId"] = "v-pim", ["quantity"] = 1 }),
            ["requestedCards"] = new JsonArray(),
            ["expiresInHours"] = 24,
            ["message"] = message,
        };
        // Each row holds a caller, null for the signed-out contact form, and a function that sets
        // the tried text into an otherwise complete body. The body has to be acceptable apart from
        // that text, or the request would be refused for another reason.
        var fields = new (string Name, string? Caller, HttpMethod Method, string Path, Func<string, JsonObject> Body)[]
        {
            ("bio", token, HttpMethod.Patch, "users/me", t => new() { ["bio"] = t }),
            ("display name", token, HttpMethod.Patch, "users/me", t => new() { ["displayName"] = "Ana" + t }),
            ("guild description", token, HttpMethod.Post, "guilds", t => new() { ["name"] = "Guilde Verte", ["tag"] = "GVR", ["description"] = t }),
            ("guild announcement", leader, HttpMethod.Patch, "guilds/" + guild, t => new() { ["announcement"] = t }),
            ("guild event title", leader, HttpMethod.Post, "guilds/" + guild + "/events", t => new() { ["title"] = "Soirée" + t, ["startAt"] = "2030-01-01T20:00:00Z" }),
            ("guild event details", leader, HttpMethod.Post, "guilds/" + guild + "/events", t => new() { ["title"] = "Soirée", ["description"] = t, ["startAt"] = "2030-01-01T20:00:00Z" }),
            ("creation quote", token, HttpMethod.Patch, "cards/workshop/" + creation, t => new() { ["quote"] = t }),
            ("creation idea", token, HttpMethod.Post, "cards/workshop", t => new() { ["name"] = "Carte", ["concept"] = t }),
            ("chat line", token, HttpMethod.Post, "chat/messages", t => new() { ["channelId"] = "dm-x", ["content"] = "salut " + t }),
            ("trade message", token, HttpMethod.Post, "trades", t => Offer("pour toi" + t)),
            ("ticket subject", token, HttpMethod.Post, "support/tickets", t => new() { ["category"] = "SUPPORT", ["subject"] = "Aide" + t, ["message"] = "Bonjour" }),
            ("contact subject", null, HttpMethod.Post, "contact", t => new() { ["email"] = "a@b.test", ["subject"] = "Salut" + t, ["message"] = "Bonjour" }),
        };
        var faults = new List<string>();
        foreach (var (name, caller, method, path, body) in fields)
            foreach (var hidden in Hiding)
            {
                // The character stands between two letters, so trimming the ends cannot remove it:
                // it has to be refused, not dropped in silence.
                var (status, text) = await Send(realm, caller, method, path, body("a" + hidden + "b").ToJsonString());
                // The sentence is checked along with the status, because a 400 for a missing field
                // would prove nothing. ConvertToUtf32 joins a surrogate pair, so a tag prints as
                // U+E0001 and not as two halves.
                if (status != HttpStatusCode.BadRequest || !text.Contains("invisible character", StringComparison.Ordinal))
                    faults.Add(name + " U+" + char.ConvertToUtf32(hidden, 0).ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + " → " + (int)status + " " + Cut(text));
            }
        Assert.True(faults.Count == 0, faults.Count + " kept:\n" + string.Join("\n", faults.Take(40)));
        Assert.Equal(before, Snapshot(realm.Store));

        // lines, other spaces, accents and whole emoji (their selector and joiner too) are taken as they are written
        foreach (var (name, caller, method, path, body) in fields.Where(f => f.Name is "bio" or "chat line" or "trade message" or "guild announcement"))
        {
            // The selector and the joiner are legitimate inside an emoji, while U+FE00 after a
            // plain letter is refused above: the rule has to look at what surrounds the character.
            // These texts are saved, so they come after the snapshot is compared.
            var (status, text) = await Send(realm, caller, method, path, body("Anaïs\u00A0! ❤️ 👨‍👩‍👧 1️⃣ 🌟\nLigne 2\tfin").ToJsonString());
            // The chat line goes to a channel that does not exist, so its 404 counts as a pass:
            // the text was accepted and the channel looked up after it. With a hidden character
            // the same call gives 400.
            Assert.True((int)status < 400 || (name == "chat line" && status == HttpStatusCode.NotFound), name + " → " + status + " " + Cut(text));
        }
    }
}

/// <summary>The contact form's address, which a staff answer is mailed to.</summary>
public sealed partial class HostileRealmCallers
{
    /// <summary>
    /// Fifteen addresses are refused before one is taken: lists, a display name, a quoted local
    /// part, a second header after a line break, and broken or incomplete domains.
    /// </summary>
    [Fact]
    public async Task The_contact_form_takes_one_address_as_registration_takes_one_and_never_a_list()
    {
        await using var realm = await RealmServer.StartAsync();
        string Form(string email) => new JsonObject { ["email"] = email, ["subject"] = "Salut", ["message"] = "Bonjour" }.ToJsonString();
        var before = Snapshot(realm.Store);
        foreach (var list in new[]
        {
            "a@b.test, c@d.test", "a@b.test,c@d.test", "a@b.test;c@d.test", "a@b.test c@d.test", "Ana <a@b.test>", "\"a,b\"@c.test", "a@b.test\nBcc: c@d.test",
            "x,y@c.test", "a@b.test;", "@", "a@", "a@b", "a@b..test", "a@b.te st", "a\u3164@b.test",
        })
        {
            var (status, text) = await Send(realm, null, HttpMethod.Post, "contact", Form(list), "fr");
            Assert.True(status == HttpStatusCode.BadRequest, list + " → " + status);
            // Two sentences are allowed, since an address with U+3164 or a line break may be
            // stopped by the rule on hidden characters before its form is judged.
            Assert.True(text.Contains("Adresse e-mail invalide", StringComparison.Ordinal) || text.Contains("invisible", StringComparison.Ordinal), list + ": " + text);
        }
        Assert.Equal(before, Snapshot(realm.Store));
        // Shows that the rule is not too strict: outer spaces, an accent, an apostrophe, a plus
        // sign and a subdomain are accepted together. It is sent after the comparison because an
        // accepted form is kept.
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, null, HttpMethod.Post, "contact", Form(" anaïs.o'brien+tcg@mail.example.fr "))).Status);
    }
}
