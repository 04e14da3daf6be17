using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Talvor.LocalRealm;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// A realm of its own on a free loopback port, for the live channel's tests: its players signed in with tokens,
/// its REST routes and "/socket.io/" called over plain HTTP, its live channel at hand.
/// </summary>
public sealed class LoopbackRealm : IDisposable
{
    readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public LoopbackRealm() => Server = RealmServer.StartAsync().GetAwaiter().GetResult();

    public RealmServer Server { get; }

    /// <summary>"http://127.0.0.1:PORT", the base a Socket.IO client is given.</summary>
    public string Origin => "http://127.0.0.1:" + Server.Port;

    public RealmLive Live => Server.Duels!.Live;

    /// <summary>A new account, signed in: its access token and its id.</summary>
    public (string Token, string Id) Sign(string name)
    {
        var email = name + "@live.test";
        Server.Accounts.Add(email, name, "live-pass-1");
        var token = Server.Accounts.IssueFor(email).Access;
        var id = (string)Call("GET", "users/me", token)!["data"]!["id"]!;
        return (token, id);
    }

    /// <summary>A REST call under "/api/v1/" with the token (none: without one); the answer's JSON.</summary>
    public JsonNode? Call(string method, string path, string? token, JsonNode? body = null)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), Server.BaseUrl + "/" + path);
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body != null) request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        using var answer = http.Send(request);
        return JsonNode.Parse(answer.Content.ReadAsStream());
    }

    /// <summary>A request to "/socket.io/" with the query given (and a bearer token, as the game's opening carries): its status and its body.</summary>
    public (int Status, string Body) Engine(string method, string query, string? body = null, string? bearer = null)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), Origin + "/socket.io/?" + query);
        if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "text/plain");
        if (bearer != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        using var answer = http.Send(request);
        using var reader = new StreamReader(answer.Content.ReadAsStream());
        return ((int)answer.StatusCode, reader.ReadToEnd());
    }

    public void Dispose()
    {
        http.Dispose();
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
