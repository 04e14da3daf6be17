/*
 * Sends a realm requests it must turn away, checks the status and sentence, and compares Accounts
 * before and after to show that nothing was kept. Most checks are paired with a close request that
 * must pass, so a rule that refuses too much fails as well. The first class starts its own realm
 * and shapes each request by hand through Send and Register. The second drives the game's own API
 * classes against the fixture's realm, then inspects the requests recorded there.
 */
using System.Net;
using System.Net.WebSockets;
using static TalvorTCG.Tests.Api.RealmWire;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// What a realm refuses before it keeps anything: user names that break the rule of names or read like a name
/// already taken, e-mails that cannot be one, bodies not declared JSON, and requests a web page would send from
/// another origin or under a rebound host name. Each refusal is a sentence in the caller's language and adds no row.
/// </summary>
public sealed class RealmRequestRefusals : IAsyncLifetime
{
    RealmServer realm = null!;

    /// <summary>
    /// xUnit builds a new instance for each theory row, so every row gets a fresh realm and can add
    /// the same accounts again without a clash.
    /// </summary>
    public async Task InitializeAsync() => realm = await RealmServer.StartAsync();

    public async Task DisposeAsync() => await realm.DisposeAsync();

    // A name for each trick: another script, invisible characters, a direction override, NUL, letter case and the
    // letters drawn alike; "staff" and "demo" are the demo accounts', "mаrinа" (with Cyrillic а) one added.
    public static TheoryData<string, HttpStatusCode> HostileNames => new()
    {
        { "ѕtаff", HttpStatusCode.BadRequest },
        { "staff\u200B", HttpStatusCode.BadRequest },
        { "\u202Estaff", HttpStatusCode.BadRequest },
        { "sta\0ff", HttpStatusCode.BadRequest },
        { "staff\uFE0F", HttpStatusCode.BadRequest },
        { "ｓｔａｆｆ", HttpStatusCode.BadRequest },
        { "st", HttpStatusCode.BadRequest },
        { new string('a', 33), HttpStatusCode.BadRequest },
        { "staff!", HttpStatusCode.BadRequest },
        { "STAFF", HttpStatusCode.Conflict },
        { "Demo", HttpStatusCode.Conflict },
        { "dem0", HttpStatusCode.Conflict },
        { "marina", HttpStatusCode.Conflict },
        { "rnarina", HttpStatusCode.Conflict },
        { "MARlNA", HttpStatusCode.Conflict },
        { "marina5", HttpStatusCode.Created },
    };

    /// <summary>
    /// Rows expecting BadRequest break the length or character rule, and that rule wins over
    /// likeness: the fullwidth "staff" gets 400, not 409. Rows expecting Conflict use allowed
    /// characters but read like a taken name: "dem0" has a zero for the o, "rnarina" has r and n
    /// for the m, "MARlNA" has a small L for the I. Length is tested one step outside each end,
    /// with 2 and 33 characters. "marina5" has one more character than the taken name and must
    /// pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileNames))]
    public async Task A_user_name_is_refused_when_it_breaks_the_rule_or_reads_like_one_taken(string name, HttpStatusCode expected)
    {
        // Added straight to the accounts, since registration refuses Cyrillic letters, as the
        // first row shows. The Latin "marina" is therefore not equal to the stored name, and its
        // conflict can only come from comparing how names look.
        realm.Accounts.Add("marina@realm.test", "mаrinа", "realm-pass-1");
        // Read after the account above is added, so only the registration under test can change
        // it.
        var before = Accounts(realm);

        var answer = await Send(realm, HttpMethod.Post, "auth/register", new { email = "new@realm.test", username = name, password = "realm-pass-1" });

        Assert.Equal(expected, answer.Status);
        // The accepted row stops here, because its account was kept and the unchanged comparison
        // below would not hold.
        if (expected == HttpStatusCode.Created) return;
        Assert.Equal(before, Accounts(realm));
        Assert.Equal(expected == HttpStatusCode.Conflict ? "Username already in use" : "Invalid username: 3 to 32 letters, digits, _ or -", answer.Message);
        // A rename reads names alike the same way.
        var token = await Register(realm, "other@realm.test", "other");
        var renamed = await Send(realm, HttpMethod.Patch, "users/me/username", new { username = name }, token, "fr");
        // Either refusal status will do for a rename, so this does not pin which rule answers; the
        // name is put in the message to tell the rows apart.
        Assert.True(renamed.Status is HttpStatusCode.BadRequest or HttpStatusCode.Conflict, name + ": " + renamed.Status);
        Assert.NotEmpty(renamed.Message);
        // Read from the database itself, so a rename that answered with a refusal but was written
        // anyway would be caught.
        Assert.Equal("other", realm.Store.Read(c => RealmStore.Scalar(c, null, "SELECT username FROM accounts WHERE email = 'other@realm.test'")));
    }

    [Theory]
    [InlineData("a@", "en")]
    [InlineData("@realm.test", "fr")]
    [InlineData("a@realm", "en")]
    [InlineData("a@@realm.test", "en")]
    [InlineData("a@b@realm.test", "en")]
    [InlineData("a\0@realm.test", "fr")]
    [InlineData("a\u0007b@realm.test", "en")]
    [InlineData("a b@realm.test", "en")]
    [InlineData("a\u202E@realm.test", "en")]
    [InlineData("a@realm..test", "en")]
    [InlineData("a@.realm.test", "en")]
    [InlineData("a@realm.test.", "en")]
    public async Task An_e_mail_without_one_at_a_dotted_domain_or_with_a_control_character_is_refused(string email, string language)
    {
        var before = Accounts(realm);

        // The user name and password are acceptable, so the e-mail is the only thing left to
        // refuse.
        var answer = await Send(realm, HttpMethod.Post, "auth/register", new { email, username = "mailer", password = "realm-pass-1" }, language: language);

        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.StartsWith(language == "en" ? "Invalid e-mail address" : "Adresse e-mail invalide", answer.Message, StringComparison.Ordinal);
        Assert.Equal(before, Accounts(realm));
        // Reuses the name "mailer", which would be taken had the refused request kept an account,
        // and shows that dots and a plus sign are allowed in an address.
        await Register(realm, "a.b+c@mail.realm.test", "mailer");
    }

    [Fact]
    public async Task A_body_not_declared_json_and_a_call_from_another_page_or_host_are_refused_and_keep_nothing()
    {
        var form = new { email = "cross@realm.test", username = "cross", password = "realm-pass-1" };
        // Serialized by hand so that the wrongly typed calls still carry valid JSON, leaving the
        // declared type as the only reason to refuse them.
        var json = System.Text.Json.JsonSerializer.Serialize(form);
        var own = "http://127.0.0.1:" + realm.Port;
        var refused = new (string Case, Func<Task<Answer>> Send, HttpStatusCode Status, string Says)[]
        {
            ("text/plain", () => Send(realm, HttpMethod.Post, "auth/register", json, contentType: "text/plain"), HttpStatusCode.UnsupportedMediaType, "declared as JSON"),
            ("form", () => Send(realm, HttpMethod.Post, "auth/register", "email=cross%40realm.test", contentType: "application/x-www-form-urlencoded"), HttpStatusCode.UnsupportedMediaType, "declared as JSON"),
            ("multipart off the uploads", () => Send(realm, HttpMethod.Post, "auth/register", json, contentType: "multipart/form-data"), HttpStatusCode.UnsupportedMediaType, "declared as JSON"),
            ("French", () => Send(realm, HttpMethod.Post, "auth/register", json, language: "fr", contentType: "text/plain"), HttpStatusCode.UnsupportedMediaType, "déclaré en JSON"),
            ("foreign origin", () => Send(realm, HttpMethod.Post, "auth/register", form, headers: ("Origin", "http://evil.test")), HttpStatusCode.Forbidden, "another page"),
            ("same host, other port", () => Send(realm, HttpMethod.Post, "auth/register", form, headers: ("Origin", "http://127.0.0.1:1")), HttpStatusCode.Forbidden, "another page"),
            ("null origin", () => Send(realm, HttpMethod.Post, "auth/register", form, headers: ("Origin", "null")), HttpStatusCode.Forbidden, "another page"),
            ("rebound host", () => Send(realm, HttpMethod.Post, "auth/register", form, headers: ("Host", "evil.test:" + realm.Port)), HttpStatusCode.MisdirectedRequest, "this machine's address"),
            ("rebound host read", () => Send(realm, HttpMethod.Get, "health", headers: ("Host", "127.0.0.1.evil.test")), HttpStatusCode.MisdirectedRequest, "this machine's address"),
        };
        var before = Accounts(realm);
        foreach (var (name, send, status, says) in refused)
        {
            var answer = await send();
            // The case name and the answer's body go into the failure message, since a loop would
            // otherwise not show which entry failed.
            Assert.True(answer.Status == status, name + ": " + answer.Status + " " + answer.Json?.ToJsonString());
            Assert.Contains(says, answer.Message, StringComparison.Ordinal);
        }
        Assert.Equal(before, Accounts(realm));

        // The realm's own origin and the loopback's names are heard; an empty body needs no type.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Get, "health", headers: [("Host", "localhost:" + realm.Port), ("Origin", "http://localhost:" + realm.Port)])).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Post, "auth/logout", "", contentType: "text/plain")).Status);
        // The very form refused above is now accepted, so its content was never the cause, and no
        // earlier attempt had taken its e-mail or name.
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, HttpMethod.Post, "auth/register", form, headers: ("Origin", own))).Status);

        // A page's WebSocket to the live channel is refused at the upgrade.
        using var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Origin", "http://evil.test");
        // Without this option the socket does not keep the upgrade's status, and the check below
        // could not tell a 403 from a failed connection.
        socket.Options.CollectHttpResponseDetails = true;
        await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(new Uri(realm.Sockets.Url), CancellationToken.None));
        Assert.Equal(HttpStatusCode.Forbidden, socket.HttpStatusCode);
    }
}

/// <summary>The game's own client declares every body and sends no origin: it signs in and uploads where a page's request is refused.</summary>
[Collection(StaticState.Name)]
public sealed class RealmRefusalsSpareTheGame(BackendFixture fixture) : AccountServiceTest(fixture)
{
    [Fact]
    public void The_games_sign_in_json_calls_and_picture_upload_pass_where_a_plain_text_body_and_a_foreign_origin_are_refused()
    {
        var signedIn = Run(TalvorTCG.Api.TalvorAuthApi.Login(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword));
        Assert.True(signedIn.Ok, signedIn.Error);
        var (url, error) = Run(TalvorTCG.Api.TalvorProfileEditApi.UploadAvatar([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0], "me.png", "image/png"));
        Assert.True(error == null, error);
        Assert.StartsWith("/uploads/pictures/avatar-", url, StringComparison.Ordinal);
        // Requests without a body are left out because they need not declare a type. The list is a
        // copy, so the calls made further down do not enter it.
        var sent = Backend.Requests.Where(r => r.Body.Length > 0).ToList();
        // Only the start is compared, because a multipart type is followed by its boundary.
        Assert.Contains(sent, r => r.Path == "uploads/avatar" && r.Header("Content-Type")!.StartsWith("multipart/form-data", StringComparison.Ordinal));
        Assert.All(sent.Where(r => r.Path != "uploads/avatar"), r => Assert.StartsWith("application/json", r.Header("Content-Type"), StringComparison.Ordinal));
        // Must come before the last call below, which sends an Origin on purpose.
        Assert.All(Backend.Requests, r => Assert.Null(r.Header("Origin")));

        // The body is "{}" rather than empty, because an empty one may pass without a JSON type,
        // as the logout call in the class above does.
        var plain = Run(Send(Backend.Realm, HttpMethod.Post, "auth/login", "{}", contentType: "text/plain", language: "fr"));
        Assert.Equal((HttpStatusCode.UnsupportedMediaType, true), (plain.Status, plain.Message.StartsWith("Le corps de la requête doit être déclaré en JSON", StringComparison.Ordinal)));
        // A GET is refused for its origin too, so the rule covers reads as well as writes.
        var page = Run(Send(Backend.Realm, HttpMethod.Get, "users/me", headers: ("Origin", "https://talvor.example")));
        Assert.Equal(HttpStatusCode.Forbidden, page.Status);
    }
}
