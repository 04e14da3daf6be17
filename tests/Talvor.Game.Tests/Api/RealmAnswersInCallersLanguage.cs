/*
 * Starts a local realm and talks to it over HTTP, comparing the texts it returns under different
 * "Accept-Language" headers. Send builds each request with the language, a bearer token and a JSON
 * body, and At walks a dotted path into the answer. Most tests use the demo account's token; those
 * about several readers sign in or register other accounts. The language must be chosen when an
 * answer is read, not when a row is stored, so the notification tests write once and read the same
 * rows in both languages.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The local realm answers its own texts in the language the caller's "Accept-Language" asks for, over its own
/// transport: quests, notifications, seasons, the hub scene, the guild samples and its refusals, French by default.
/// </summary>
public sealed class RealmAnswersInCallersLanguage : IAsyncLifetime
{
    readonly HttpClient http = new();
    RealmServer realm = null!;
    /// <summary>
    /// The bearer token Send uses when a test passes none.
    /// </summary>
    string demo = "";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and awaits this first, so every
    /// case talks to a realm it started itself.
    /// </summary>
    public async Task InitializeAsync()
    {
        realm = await RealmServer.StartAsync();
        demo = realm.Accounts.IssueFor(RealmAccounts.DemoEmail).Access;
    }

    public async Task DisposeAsync()
    {
        http.Dispose();
        await realm.DisposeAsync();
    }

    /// <summary>
    /// A region is ignored ("fr-CA" is French) and the highest q wins, a missing q counting as 1:
    /// "en-GB" beats French at 0.8. Languages the realm lacks are passed over, so English at 0.7
    /// wins behind "de-DE". A q of 0 rules a language out, and an unreadable q leaves the French
    /// default. The null row sends no header at all.
    /// </summary>
    public static TheoryData<string?, string> Headers => new()
    {
        { "fr", "Saison des Marées" },
        { "en", "Season of Tides" },
        { null, "Saison des Marées" },
        { "de", "Saison des Marées" },
        { "*", "Saison des Marées" },
        { "fr-CA", "Saison des Marées" },
        { "en-GB,fr;q=0.8", "Season of Tides" },
        { "de-DE, fr;q=0.3, en;q=0.7", "Season of Tides" },
        { "en;q=0, fr;q=0.2", "Saison des Marées" },
        { "en;q=abc", "Saison des Marées" },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public async Task The_header_picks_french_or_english_and_french_is_the_default(string? header, string season)
    {
        var seasons = (await Send(HttpMethod.Get, "ranking/seasons", header)).Json["data"]!.AsArray();
        Assert.Equal(season, seasons[1]!["name"]!.GetValue<string>());
    }

    /// <summary>
    /// Each row holds the method and route, the path into the answer, the French and English texts,
    /// and the request body. An empty body on a POST is sent as "{}".
    /// </summary>
    public static TheoryData<string, string, string, string, string> Calls => new()
    {
        { "GET quests", "data[0].title", "Se connecter", "Log in", "" },
        { "GET quests", "data[1].title", "Remporter 3 duels", "Win 3 duels", "" },
        { "GET quests", "data[2].description", "Joue dix duels, victoire ou défaite.", "Play ten duels, won or lost.", "" },
        { "GET notifications", "data.items[0].title", "Récompense du jour", "Daily reward", "" },
        { "GET notifications", "data.items[1].message", "dee t'invite à rejoindre Les Brumes.", "dee invites you to join Les Brumes.", "" },
        { "GET tournaments", "data[1].name", "Open d'hiver", "Winter Open", "" },
        { "GET hub/scenes?halloween=0", "data.scenes[0].place", "Royaume du jour", "Realm of Day", "" },
        { "GET hub/scenes?halloween=1", "data.scenes[0].hero.quotes[0]", "Tout revient à moi.", "Everything comes back to me.", "" },
        { "GET hub/scenes?halloween=0", "data.scenes[1].hero.role", "Ex-gardien des dunes", "Former warden of the dunes", "" },
        { "GET hub/scenes?halloween=0", "data.scenes[1].hero.quotes[0]", "Le sable garde la trace de ceux qui repartent.", "The sand keeps the tracks of those who leave.", "" },
        { "GET guilds/search?q=Mar", "data.items[0].description", "Un cercle ouvert à tous les duellistes des côtes.", "A circle open to every duellist of the coasts.", "" },
        { "GET achievements", "data.data[0].name", "Premier duel", "First duel", "" },
        { "GET inventory", "data.items[0].booster.name", "Booster Marées de Braise", "Tides of Ember Booster", "" },
        { "GET inventory", "data.items[0].booster.setName", "Marées de Braise", "Tides of Ember", "" },
        { "GET inventory", "data.items[1].metadata.name", "Bourse de 250 or", "Purse of 250 gold", "" },
        { "GET inventory", "data.items[2].metadata.label", "Dos « Brume »", "“Mist” card back", "" },
        { "GET boosters/season-compensation", "data.boosters[1].description", "5 cartes, dont une rare ou mieux.", "5 cards, one of them rare or better.", "" },
        { "GET cards/meta/sets", "data[1].name", "Marées de Braise", "Tides of Ember", "" },
        { "GET cards/catalog", "data.data[0].set.name", "Premiers Serments", "First Oaths", "" },
        { "POST auth/login", "message", "Identifiants incorrects", "Invalid credentials", """{"email":"demo@talvor.test","password":"wrong"}""" },
        { "GET decks/nope", "message", "Deck introuvable", "Deck not found", "" },
        { "POST quests/q-nope/claim", "message", "Quête pas encore accomplie", "Quest not ready", "" },
        // a refusal the game words itself carries its code beside the sentence
        { "POST guilds/g-2/join", "message", "Ce cercle est privé", "This guild is private", "" },
        { "POST guilds/g-2/join", "code", "GUILD_PRIVATE", "GUILD_PRIVATE", "" },
    };

    /// <summary>
    /// The call runs twice on one realm, so a row must give the same answer both times. The POST
    /// rows are all refusals for that reason; a call that succeeded could change what the second
    /// one finds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Calls))]
    public async Task The_same_call_answers_french_with_fr_and_english_with_en(string call, string path, string fr, string en, string body)
    {
        // Splits at the first space only: "GET quests" becomes the method GET and the route
        // "quests", and a query stays part of the route.
        var (method, route) = (call[..call.IndexOf(' ')], call[(call.IndexOf(' ') + 1)..]);
        Assert.Equal(fr, At((await Send(new HttpMethod(method), route, "fr", body)).Json, path));
        Assert.Equal(en, At((await Send(new HttpMethod(method), route, "en", body)).Json, path));
    }

    /// <summary>
    /// Both reads use the same account and token, so the header alone accounts for the difference
    /// between the two texts.
    /// </summary>
    [Fact]
    public async Task A_guilds_sample_gathering_reads_in_each_members_language()
    {
        var ana = realm.Accounts.IssueFor("ana@cast.realm.invalid").Access;
        string Event(JsonNode json, string key) => json["data"]!["guild"]!["events"]![0]![key]!.GetValue<string>();
        var french = (await Send(HttpMethod.Get, "guilds/me", "fr", token: ana)).Json;
        var english = (await Send(HttpMethod.Get, "guilds/me", "en", token: ana)).Json;
        Assert.Equal(("Tournoi du cercle", "Trois rondes, suisse."), (Event(french, "title"), Event(french, "description")));
        Assert.Equal(("Circle tournament", "Three rounds, Swiss."), (Event(english, "title"), Event(english, "description")));
    }

    [Fact]
    public async Task A_notification_written_for_another_account_reads_in_each_readers_language()
    {
        var ana = await Register("ana@lang.test", "ana_lang");
        var bo = await Register("bo@lang.test", "bo_lang");
        await Send(HttpMethod.Get, "notifications", "fr", token: bo);
        // The sender asks in English while bo reads in French first: a sentence stored in the
        // sender's language would fail the check below.
        await Send(HttpMethod.Post, "friends/request", "en", """{"username":"bo_lang"}""", ana);

        // Takes item 0, which relies on the realm listing the latest notification first.
        string Newest(JsonNode json, string key) => json["data"]!["items"]![0]![key]!.GetValue<string>();
        var french = (await Send(HttpMethod.Get, "notifications", "fr", token: bo)).Json;
        var english = (await Send(HttpMethod.Get, "notifications", "en", token: bo)).Json;
        Assert.Equal(("Nouvelle demande d'ami", "ana_lang veut devenir ton ami."), (Newest(french, "title"), Newest(french, "message")));
        Assert.Equal(("New friend request", "ana_lang wants to be your friend."), (Newest(english, "title"), Newest(english, "message")));
    }

    /// <summary>
    /// Rows are put straight into the store with finished French sentences. The first matches a
    /// sentence the realm knows, so it is translated around the names "ana" and "Forge d'Ombre",
    /// which stay as they are. The second matches none and is returned untouched, even to an
    /// English reader.
    /// </summary>
    [Fact]
    public async Task A_row_an_earlier_realm_wrote_in_french_reads_in_english_and_a_players_own_text_as_written()
    {
        var bo = await Register("bo@old.test", "bo_old");
        await Send(HttpMethod.Get, "notifications", "fr", token: bo);
        // Register hands back only a token, while the rows below are keyed by the account's id.
        var id = realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = 'bo@old.test'")!);
        realm.Store.Write((c, tx) =>
        {
            // Clears the account's list so that the two rows inserted next are the whole answer
            // compared at the end.
            RealmStore.Exec(c, tx, "DELETE FROM notifications WHERE account_id = $a", ("$a", id));
            foreach (var (note, title, message, at) in new[]
            {
                ("o-1", "Invitation de cercle", "ana t'invite à rejoindre Forge d'Ombre.", "2026-12-02T09:00:00.000Z"),
                ("o-2", "Salut", "Un mot de l'équipe.", "2026-12-01T09:00:00.000Z"),
            })
                RealmStore.Exec(c, tx, "INSERT INTO notifications (account_id, id, type, title, message, read, created_at) VALUES ($a, $id, 'GUILD', $t, $m, 0, $at)",
                    ("$a", id), ("$id", note), ("$t", title), ("$m", message), ("$at", at));
            // Write takes a function with a result; this one has nothing to report.
            return 0;
        });

        var items = (await Send(HttpMethod.Get, "notifications", "en", token: bo)).Json["data"]!["items"]!.AsArray();
        // The order is checked too: the newer of the two rows comes first.
        Assert.Equal(new[] { ("Circle invitation", "ana invites you to join Forge d'Ombre."), ("Salut", "Un mot de l'équipe.") },
            items.Select(n => (n!["title"]!.GetValue<string>(), n["message"]!.GetValue<string>())));
    }

    /// <summary>
    /// Returns the status without checking it, so refusals can be read like any other answer. The
    /// response must be JSON, as an empty one would make the parse throw.
    /// </summary>
    async Task<(int Status, JsonNode Json)> Send(HttpMethod method, string path, string? language, string body = "", string? token = null)
    {
        using var request = new HttpRequestMessage(method, realm.BaseUrl + "/" + path);
        // The header is added unvalidated because a value such as "en;q=abc" would be rejected by
        // the client's own parser and never reach the realm.
        if (language != null) request.Headers.TryAddWithoutValidation("Accept-Language", language);
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + (token ?? demo));
        // A POST always carries a JSON object, even when the test has no body to give; a GET
        // without one carries no content.
        if (body.Length > 0 || method == HttpMethod.Post) request.Content = new StringContent(body.Length > 0 ? body : "{}", System.Text.Encoding.UTF8, "application/json");
        using var response = await http.SendAsync(request);
        return ((int)response.StatusCode, JsonNode.Parse(await response.Content.ReadAsStringAsync())!);
    }

    /// <summary>
    /// Creates an account through the public route and returns its access token, ready to pass to
    /// Send. It sends no language header.
    /// </summary>
    async Task<string> Register(string email, string username)
    {
        using var response = await http.PostAsJsonAsync(realm.BaseUrl + "/auth/register", new { email, username, password = "long-enough" });
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!["data"]!["accessToken"]!.GetValue<string>();
    }

    // A dotted path with indexes ("data.items[0].title") into an answer.
    static string At(JsonNode json, string path)
    {
        JsonNode? at = json;
        foreach (var part in path.Split('.'))
        {
            // For "items[0]" the bracket is at 5, so "items" is read first and then the number
            // between the bracket and the last character. A part without a bracket is a plain
            // property, and a part can hold one index only.
            var cut = part.IndexOf('[');
            at = at![cut < 0 ? part : part[..cut]];
            if (cut >= 0) at = at![int.Parse(part[(cut + 1)..^1], System.Globalization.CultureInfo.InvariantCulture)];
        }
        // The path must end on a text: GetValue throws on a number or an object, which fails the
        // test.
        return at!.GetValue<string>();
    }
}
