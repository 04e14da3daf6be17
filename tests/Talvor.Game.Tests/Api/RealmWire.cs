using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

/// <summary>Raw calls to a realm over its own transport, with the headers a careless or hostile client might send.</summary>
static class RealmWire
{
    static readonly HttpClient http = new() { Timeout = Talvor.Tests.StatePatience.Wait };

    /// <summary>One answer: its status, its JSON (none when empty or not JSON) and its headers.</summary>
    public sealed record Answer(HttpStatusCode Status, JsonNode? Json, HttpResponseHeaders Headers)
    {
        public string Message => Json?["message"] is JsonValue v && v.TryGetValue(out string? s) ? s : "";
    }

    /// <summary>
    /// A call below "/api/v1/": a body given as an object goes as JSON, one given as text goes with
    /// <paramref name="contentType"/>; <paramref name="headers"/> are added as they are ("Origin", "Host").
    /// </summary>
    public static async Task<Answer> Send(RealmServer realm, HttpMethod method, string path, object? body = null, string? token = null,
        string language = "en", string contentType = "application/json", params (string Name, string Value)[] headers)
    {
        using var request = new HttpRequestMessage(method, realm.BaseUrl + "/" + path);
        request.Headers.TryAddWithoutValidation("Accept-Language", language);
        if (token != null) request.Headers.Authorization = new("Bearer", token);
        foreach (var (name, value) in headers)
            if (name == "Host") request.Headers.Host = value;
            else request.Headers.TryAddWithoutValidation(name, value);
        if (body is string text) request.Content = new StringContent(text, System.Text.Encoding.UTF8, contentType);
        else if (body != null) request.Content = JsonContent.Create(body);
        using var response = await http.SendAsync(request);
        var raw = await response.Content.ReadAsStringAsync();
        JsonNode? json = null;
        try { json = raw.Length == 0 ? null : JsonNode.Parse(raw); }
        catch (System.Text.Json.JsonException) { }
        return new Answer(response.StatusCode, json, response.Headers);
    }

    /// <summary>Registers an account; its access token.</summary>
    public static async Task<string> Register(RealmServer realm, string email, string username, string password = "realm-pass-1")
    {
        var answer = await Send(realm, HttpMethod.Post, "auth/register", new { email, username, password });
        Assert.True(answer.Status == HttpStatusCode.Created, username + ": " + answer.Json?.ToJsonString());
        return answer.Json!["data"]!["accessToken"]!.GetValue<string>();
    }

    /// <summary>How many accounts the realm holds.</summary>
    public static long Accounts(RealmServer realm) => realm.Store.Read(c => (long)RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM accounts")!);
}
