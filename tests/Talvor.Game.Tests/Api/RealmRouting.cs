using System.Net.Http;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The realm's routes on the web framework's routing answer as the hand-kept table did: a path as written (case and
/// trailing slash count), a route kept for one query takes no other, an exact path wins over a template, and a
/// path of another method is no route (404, not the framework's 405); a reset keeps every route.
/// </summary>
public sealed class RealmRouting
{
    [Theory]
    [InlineData("GET", "health", 200)]
    [InlineData("GET", "decks/rules", 200)] // the exact path, before the "decks/{id}" template that wants a token
    [InlineData("GET", "decks/d-1", 401)]
    [InlineData("GET", "cards?mine=true&limit=100&page=1", 401)]
    [InlineData("GET", "cards", 404)]
    [InlineData("GET", "cards?mine=false", 404)]
    [InlineData("PUT", "health", 404)]
    [InlineData("GET", "HEALTH", 404)]
    [InlineData("GET", "health/", 404)]
    [InlineData("GET", "decks//duplicate", 404)]
    public async Task A_route_answers_the_paths_it_takes_as_written(string method, string target, int status)
    {
        await using var realm = await RealmServer.StartAsync();
        using var http = new HttpClient();
        using var answer = await http.SendAsync(new HttpRequestMessage(new HttpMethod(method), realm.BaseUrl + "/" + target));
        Assert.Equal(status, (int)answer.StatusCode);
        if (status != 404) return;
        var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        Assert.Equal("no route for " + method + " " + target.Split('?')[0], body["message"]!.GetValue<string>());
    }

    [Fact]
    public async Task The_seam_sees_every_request_first_and_answers_when_it_gives_an_answer()
    {
        await using var realm = await RealmServer.StartAsync();
        var seen = new List<string>();
        realm.Seam = r =>
        {
            lock (seen) seen.Add(r.Method + " " + r.PathAndQuery);
            return r.Path == "health" ? Reply.Json(new { scripted = true }) : null;
        };
        using var http = new HttpClient();
        Assert.Equal("{\"scripted\":true}", await http.GetStringAsync(realm.BaseUrl + "/health"));
        Assert.Equal(200, (int)(await http.GetAsync(realm.BaseUrl + "/decks/rules")).StatusCode);
        Assert.Equal(404, (int)(await http.DeleteAsync(realm.BaseUrl + "/nowhere?x=1")).StatusCode);
        lock (seen) Assert.Equal(["GET health", "GET decks/rules", "DELETE nowhere?x=1"], seen);
    }

    [Fact]
    public async Task Routes_read_by_the_framework_while_a_reset_runs_are_all_there_once_it_ends()
    {
        // a fresh realm's routes are read at its first request: one that comes in while a test resets the realm
        // (a late answer of the test before) must not leave the routes half installed for good
        for (var round = 0; round < 3; round++)
        {
            await using var realm = await RealmServer.StartAsync();
            using var http = new HttpClient();
            var resets = 0;
            var first = http.GetAsync(realm.BaseUrl + "/health");
            var resetting = Task.Run(() =>
            {
                while (!first.IsCompleted) { realm.Reset(); resets++; }
            });
            await resetting;
            (await first).Dispose();
            using var after = await http.GetAsync(realm.BaseUrl + "/health");
            Assert.True(after.StatusCode == System.Net.HttpStatusCode.OK, "round " + round + ", " + resets + " resets: health answered " + (int)after.StatusCode);
            Assert.True(realm.Answers("GET", "users/me"), "round " + round + ": users/me has no route");
        }
    }
}
