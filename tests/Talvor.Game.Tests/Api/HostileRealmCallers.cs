using System.Net;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The realm against a hostile or careless caller: every write route of its own route table is sent malformed
/// JSON, bodies of the wrong type, numbers out of range, oversize texts and no token, and never fails (500), always
/// refuses with a sentence, and a refusal leaves every table as it was.
/// </summary>
public sealed partial class HostileRealmCallers : IDisposable
{
    readonly HttpClient http = new();

    public void Dispose() => http.Dispose();

    // a filler no legitimate text holds, longer than every text bound the realm keeps
    static readonly string Oversize = new('Z', 10_000);

    [Fact]
    public async Task Every_write_route_refuses_hostile_bodies_with_a_sentence_and_changes_nothing()
    {
        await using var realm = await RealmServer.StartAsync();
        realm.Accounts.Add("hostile@realm.test", "hostile", "hostile-pass");
        var routes = realm.Routes.Where(r => r.Method is "POST" or "PATCH" or "PUT" or "DELETE").Select(r => (r.Method, Path: Sample(r.Path))).Distinct().OrderBy(r => r.Path).ToList();
        Assert.True(routes.Count > 100, "the route table lists " + routes.Count + " write routes");
        var keys = BodyKeys();

        // every page looked at once, so what a first look seeds is there before any refusal is compared
        var token = realm.Accounts.IssueFor("hostile@realm.test").Access;
        foreach (var (_, path) in realm.Routes.Where(r => r.Method == "GET" && !r.Path.StartsWith('/')).Select(r => (r.Method, Sample(r.Path))))
            await Send(realm, token, HttpMethod.Get, path, null);

        var bodies = new (string Name, string? Json)[]
        {
            ("no body", null),
            ("malformed JSON", "{\"quantity\": 3,"),
            ("an array", "[1, 2, 3]"),
            ("a bare text", "\"hello\""),
            ("texts for numbers", Every(keys, "\"3\"")),
            ("objects everywhere", Every(keys, "{\"x\": [1]}")),
            ("past 32 bits", Every(keys, "2147483648")),
            ("negative", Every(keys, "-5")),
            ("zero", Every(keys, "0")),
            ("huge", Every(keys, "1e308")),
            ("a fraction", Every(keys, "3.5")),
        }.Concat(keys.Chunk(80).Select((some, i) => ("oversize texts " + (i + 1), (string?)Every(some, "\"" + Oversize + "\"")))).ToArray();
        var faults = new List<string>();
        foreach (var (method, path) in routes)
        {
            // a fresh token for each route: one a route ended (a sign-out) does not blind the next
            token = realm.Accounts.IssueFor("hostile@realm.test").Access;
            foreach (var (name, json) in bodies)
                await Check(realm, token, method, path, name, json, faults);
            await Check(realm, null, method, path, "no token", "{}", faults);
            // a route the caller reaches gets each oversize text alone, so no other member's refusal hides a text kept whole
            var (reached, _) = await Send(realm, token, new HttpMethod(method), path, "{}");
            if (reached is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden or HttpStatusCode.NotFound) continue;
            foreach (var key in keys)
            {
                var (status, text) = await Send(realm, token, new HttpMethod(method), path, Every([key], "\"" + Oversize + "\""));
                if (status == HttpStatusCode.InternalServerError || ((int)status >= 400 && !HasSentence(text)))
                    faults.Add(method + " " + path + " (oversize " + key + ") → " + (int)status + ": " + Cut(text));
            }
        }
        faults.AddRange(Invariants(realm));
        Assert.True(faults.Count == 0, faults.Count + " faults:\n" + string.Join("\n", faults.Take(60)));
    }

    async Task Check(RealmServer realm, string? token, string method, string path, string name, string? json, List<string> faults)
    {
        var before = Snapshot(realm.Store);
        var (status, text) = await Send(realm, token, new HttpMethod(method), path, json);
        var what = method + " " + path + " (" + name + ") → " + (int)status;
        if (status == HttpStatusCode.InternalServerError) faults.Add(what + ": " + Cut(text));
        if ((int)status < 400) return;
        if (!HasSentence(text)) faults.Add(what + " refused without a sentence: " + Cut(text));
        if (Snapshot(realm.Store) != before) faults.Add(what + " refused but changed rows");
    }

    // after the whole table: no balance out of its range, no count below zero, no oversize text kept anywhere
    static IEnumerable<string> Invariants(RealmServer realm) => realm.Store.Read(c =>
    {
        var found = new List<string>();
        var bad = Convert.ToInt64(RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM wallets WHERE gold NOT BETWEEN 0 AND 2147483647 OR spirit_orbs NOT BETWEEN 0 AND 2147483647 "
            + "OR zubrane_gems NOT BETWEEN 0 AND 2147483647 OR reroll_tokens NOT BETWEEN 0 AND 2147483647"));
        if (bad > 0) found.Add(bad + " wallets out of range");
        foreach (var table in new[] { "inventory", "collection", "market_listings" })
            if (Convert.ToInt64(RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM " + table + " WHERE quantity < 0")) > 0) found.Add(table + " holds a negative quantity");
        foreach (var (table, column) in TextColumns(c))
            if (RealmStore.Scalar(c, null, "SELECT 1 FROM \"" + table + "\" WHERE instr(CAST(\"" + column + "\" AS TEXT), $f) > 0 LIMIT 1", ("$f", Oversize[..1000])) != null)
                found.Add(table + "." + column + " kept an oversize text");
        return found;
    });

    static List<(string Table, string Column)> TextColumns(Microsoft.Data.Sqlite.SqliteConnection c) =>
        RealmStore.Rows(c, null, "SELECT m.name, p.name FROM sqlite_master m JOIN pragma_table_info(m.name) p WHERE m.type = 'table'",
            x => (x.GetString(0), x.GetString(1)));

    /// <summary>Every table's rows, hashed: two snapshots are equal when no row changed.</summary>
    static string Snapshot(RealmStore store) => store.Read(c =>
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var table in RealmStore.Rows(c, null, "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name", x => x.GetString(0)))
        {
            hash.AppendData(Encoding.UTF8.GetBytes("\u0001" + table));
            using var cmd = RealmStore.Command(c, null, "SELECT * FROM \"" + table + "\"");
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
                for (var i = 0; i < reader.FieldCount; i++)
                    hash.AppendData(Encoding.UTF8.GetBytes("\u0002" + (reader.IsDBNull(i) ? "\u0000" : Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture))));
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    });

    // A refusal's sentence: a JSON object whose "message" holds words (or a list of them, as a form's checks give).
    static bool HasSentence(string text)
    {
        static bool Words(JsonNode? n) => n is JsonValue v && v.TryGetValue(out string? m) && m.Count(char.IsLetter) >= 3;
        try
        {
            var message = JsonNode.Parse(text)?["message"];
            return Words(message) || (message is JsonArray list && list.Count > 0 && list.All(Words));
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    // a template's segments filled with an id no record has
    static string Sample(string path) => Segment().Replace(path, "x1");

    [GeneratedRegex(@"\{[^}]+\}")]
    private static partial Regex Segment();

    // The names of the body members the realm's routes read, from its source.
    static List<string> BodyKeys()
    {
        var src = Path.Combine(SourceTree.Root, "src", "Talvor.LocalRealm");
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(src, "*.cs", SearchOption.AllDirectories))
            foreach (System.Text.RegularExpressions.Match m in Member().Matches(File.ReadAllText(file)))
                keys.Add(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value);
        Assert.True(keys.Count > 30, "the realm's routes read " + keys.Count + " body members");
        return keys.ToList();
    }

    [GeneratedRegex(@"(?:Text|Number|Whole|Int|Bool|Value<[^>]+>)\([^,()""]+, ""([a-zA-Z]+)""|body\??\[""([a-zA-Z]+)""\]")]
    private static partial Regex Member();

    static string Every(IEnumerable<string> keys, string value) => "{" + string.Join(",", keys.Select(k => "\"" + k + "\":" + value)) + "}";

    static string Cut(string text) => text.Length <= 160 ? text : text[..160] + "…";

    async Task<(HttpStatusCode Status, string Text)> Send(RealmServer realm, string? token, HttpMethod method, string path, string? json, string language = "en")
    {
        using var request = new HttpRequestMessage(method, realm.BaseUrl + "/" + path);
        if (token != null) request.Headers.Authorization = new("Bearer", token);
        request.Headers.AcceptLanguage.ParseAdd(language);
        if (json != null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        using var response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
