/*
 * Checks what TalvorHttp puts on the wire by reading back the requests the test backend recorded.
 * Each test registers its replies with Backend.On, drives the call to its end with Run, then
 * asserts on the path, query, headers and body that arrived. SignedIn has to come before the call
 * wherever a bearer token is expected.
 */
using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class RequestShape(BackendFixture fixture) : BackendTest(fixture)
{
    [Fact]
    public void Get_sends_no_body_and_the_client_headers()
    {
        SignedIn("acc-1", "ref-1");
        Backend.On("GET", "decks", Reply.Json(new { data = new[] { 1 } }));

        // Goes through the helper so that one request shows both its own shape and the thread its
        // await resumes on.
        var onMain = Run(GetThenCheckThread("decks?limit=50&page=1"));

        Assert.True(onMain);
        var r = Assert.Single(Backend.RequestsTo("GET", "decks"));
        Assert.Equal("limit=50&page=1", r.Query);
        Assert.Equal("", r.Body);
        Assert.Null(r.Header("Content-Type"));
        Assert.Equal("application/json", r.Header("Accept"));
        Assert.Equal("Bearer acc-1", r.Header("Authorization"));
        // The version starts with a digit and holds no space, so the platform name is the part
        // after the single space.
        Assert.Matches(@"^talvortcg-raylib/[0-9][^ ]* (Linux|Windows|macOS|Desktop)$", r.Header("X-Client"));
    }

    [Fact]
    public void Post_and_patch_without_a_body_send_an_empty_object()
    {
        Backend.On("POST", "a", Reply.Empty());
        Backend.On("PATCH", "b", Reply.Empty());
        Run(TalvorHttp.Post("a"));
        Run(TalvorHttp.Patch("b"));

        foreach (var r in Backend.Requests)
        {
            Assert.Equal("{}", r.Body);
            Assert.Equal("application/json", r.Header("Content-Type"));
        }
    }

    [Fact]
    public void Bodies_are_compact_json_with_nulls_and_tokens_unchanged()
    {
        Backend.On("POST", "obj", Reply.Empty());
        Backend.On("POST", "tok", Reply.Empty());
        // The null note must reach the backend as an explicit null, and é as itself rather than as
        // an escape sequence.
        Run(TalvorHttp.Post("obj", new { name = "Zé", note = (string?)null, n = 2 }));
        // The spaces in this text must be gone from the body, while b stays ahead of a: the token
        // is written again in its own key order.
        Run(TalvorHttp.Post("tok", JObject.Parse("{ \"b\" : [1, 2], \"a\": null }")));

        Assert.Equal("{\"name\":\"Zé\",\"note\":null,\"n\":2}", Backend.RequestsTo("POST", "obj")[0].Body);
        Assert.Equal("{\"b\":[1,2],\"a\":null}", Backend.RequestsTo("POST", "tok")[0].Body);
    }

    [Fact]
    public void Delete_and_calls_without_auth_carry_no_body_and_no_token_where_asked()
    {
        SignedIn("acc-1", "ref-1");
        // Seg turns "a/b c" into a%2Fb%20c, which keeps the slash inside one path segment. The
        // lookup below spells the result out, so it pins the escaping itself.
        Backend.On("DELETE", "decks/" + TalvorHttp.Seg("a/b c"), Reply.Empty());
        Backend.On("POST", "auth/login", Reply.Empty(200));

        Assert.True(Run(TalvorHttp.Delete("decks/" + TalvorHttp.Seg("a/b c"))).Ok);
        // The session is still signed in here, so the missing header can only come from auth:
        // false.
        Run(TalvorHttp.Post("auth/login", new { email = "x" }, auth: false));

        var delete = Assert.Single(Backend.RequestsTo("DELETE", "decks/a%2Fb%20c"));
        Assert.Equal("", delete.Body);
        Assert.Equal("Bearer acc-1", delete.Header("Authorization"));
        Assert.Null(Backend.RequestsTo("POST", "auth/login")[0].Header("Authorization"));
    }

    [Fact]
    public void Upload_sends_one_file_part_and_always_the_token()
    {
        SignedIn("acc-9", "ref-9");
        Backend.On("POST", "users/me/avatar", Reply.Data(new { url = "https://cdn.test/a.png" }));

        var result = Run(TalvorHttp.Upload("users/me/avatar", [1, 2, 3, 250], "me.png", "image/png"));

        Assert.True(result.Ok);
        Assert.Equal("https://cdn.test/a.png", (string?)result.Data!["url"]);
        var r = Assert.Single(Backend.RequestsTo("POST", "users/me/avatar"));
        Assert.StartsWith("multipart/form-data; boundary=", r.Header("Content-Type"));
        // These part headers are matched without quotes, so name="file" would fail.
        Assert.Contains("name=file", r.Body);
        Assert.Contains("filename=me.png", r.Body);
        Assert.Contains("Content-Type: image/png", r.Body);
        Assert.Equal("Bearer acc-9", r.Header("Authorization"));
        Assert.Equal("application/json", r.Header("Accept"));
    }

    async Task<bool> GetThenCheckThread(string path)
    {
        await TalvorHttp.Get(path);
        // Evaluated after the await: a continuation left on a pool thread would make this false.
        return Main.IsMainThread && SynchronizationContext.Current == Main;
    }
}
