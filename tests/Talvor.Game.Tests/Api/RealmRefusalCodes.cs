/*
 * Walks one realm through a chain of states and checks that each refusal keeps its code while its
 * sentence follows Accept-Language. The chain goes from two strangers to friends, then to a fight
 * in progress, then to a started two-factor setup, and each refusal needs the state left by the
 * steps before it. Refused sends a call once in French and once in English through Send, which
 * makes the HTTP exchange and parses the answer.
 */
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The realm's refusals the game words itself carry their code beside the sentence, over the realm's own transport:
/// the code the same in every language, the sentence in the caller's.
/// </summary>
public sealed class RealmRefusalCodes : IAsyncLifetime
{
    readonly HttpClient http = new();
    RealmServer realm = null!;

    public async Task InitializeAsync() => realm = await RealmServer.StartAsync();

    public async Task DisposeAsync()
    {
        http.Dispose();
        await realm.DisposeAsync();
    }

    [Fact]
    public async Task A_refusal_carries_its_code_and_a_sentence_in_the_callers_language()
    {
        var (ana, bo) = (Sign("ana_codes"), Sign("bo_codes"));
        var boId = (await Send(HttpMethod.Get, "users/me", "fr", bo)).Json["data"]!["id"]!.GetValue<string>();
        // A raw string keeps the JSON braces literal, so the id is put in by replacing "BO"; the
        // ordinal match is case-sensitive and leaves "friendUserId" alone.
        var challenge = """{"friendUserId":"BO"}""".Replace("BO", boId, StringComparison.Ordinal);

        // Must run before the friendship exists: the same body answers 409 further down.
        await Refused("POST gameplay/friends/challenge", challenge, ana, 403, "NOT_FRIENDS", "Vous n'êtes pas amis", "Not friends");

        // The status is not asserted here; a request that failed would show in the accept below,
        // which names the friendship as "f-" plus the sender's name.
        await Send(HttpMethod.Post, "friends/request", "fr", ana, """{"username":"bo_codes"}""");
        Assert.Equal(200, (await Send(HttpMethod.Patch, "friends/f-ana_codes/accept", "fr", bo)).Status);
        Assert.Equal(200, (await Send(HttpMethod.Post, "gameplay/matchmaking/queue", "fr", ana, """{"modeId":"unranked","vsAi":true}""")).Status);
        await Refused("POST gameplay/friends/challenge", challenge, ana, 409, "ALREADY_IN_FIGHT", "Tu as déjà un combat en cours.", "You already have a fight in progress.");

        Assert.Equal(200, (await Send(HttpMethod.Post, "auth/2fa/init", "fr", bo)).Status);
        await Refused("POST auth/2fa/setup", """{"code":"abcdef"}""", bo, 400, "INVALID_2FA_CODE", "Code de double authentification incorrect", "Invalid 2FA code");
    }

    async Task Refused(string call, string body, string token, int status, string code, string fr, string en)
    {
        // Splits at the first space: "POST auth/2fa/setup" gives POST and "auth/2fa/setup". A call
        // without a space throws.
        var (method, route) = (new HttpMethod(call[..call.IndexOf(' ')]), call[(call.IndexOf(' ') + 1)..]);
        foreach (var (language, message) in new[] { ("fr", fr), ("en", en) })
        {
            var (answered, json) = await Send(method, route, language, token, body);
            // The status is compared twice, on the HTTP answer and in the body's statusCode; a
            // missing field reads as null and fails the comparison.
            Assert.Equal((status, code, message, status),
                (answered, json["code"]?.GetValue<string>(), json["message"]?.GetValue<string>(), json["statusCode"]?.GetValue<int>()));
        }
    }

    string Sign(string name)
    {
        realm.Accounts.Add(name + "@codes.test", name, "codes-pass-1");
        return realm.Accounts.IssueFor(name + "@codes.test").Access;
    }

    async Task<(int Status, JsonNode Json)> Send(HttpMethod method, string path, string language, string token, string body = "")
    {
        using var request = new HttpRequestMessage(method, realm.BaseUrl + "/" + path);
        request.Headers.TryAddWithoutValidation("Accept-Language", language);
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        // Calls given no body, such as the accept, still send "{}" declared as JSON.
        if (method != HttpMethod.Get) request.Content = new StringContent(body.Length > 0 ? body : "{}", System.Text.Encoding.UTF8, "application/json");
        using var response = await http.SendAsync(request);
        return ((int)response.StatusCode, JsonNode.Parse(await response.Content.ReadAsStringAsync())!);
    }
}
