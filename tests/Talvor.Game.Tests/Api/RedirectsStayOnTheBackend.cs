/*
 * Two local backends run side by side: the configured one answers with redirects, and the other
 * records whatever reaches it. Each test scripts its routes first, makes a call through the game's
 * HTTP or sign-in client, then looks at both the returned value and the requests each server
 * received. Sign-in calls must stop at the first redirect, while ordinary calls may follow one
 * within the same scheme, host and port. A refused redirect comes back as a failed result and not
 * as an exception.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// Redirects never carry a request off the configured backend (scheme, host and port), and the sign-in calls
/// follow none at all: a second local backend on another port stands for the other host.
/// </summary>
[Collection(StaticState.Name)]
public sealed class RedirectsStayOnTheBackend : BackendTest
{
    /// <summary>
    /// The client's own sentence for a redirect it did not follow. Comparing with it tells a
    /// refusal apart from other failures.
    /// </summary>
    const string Refused = "Le serveur a renvoyé la demande vers une autre adresse : elle n'a pas été suivie.";
    readonly TestBackendServer other;

    /// <summary>
    /// The other server would answer each call with success, and with recognisable tokens for
    /// sign-in, so a followed redirect shows up as a request or a stored token. Starting it through
    /// Task.Run keeps its continuations off the caller's synchronization context while the
    /// constructor blocks.
    /// </summary>
    public RedirectsStayOnTheBackend(BackendFixture fixture) : base(fixture)
    {
        other = Task.Run(() => TestBackendServer.StartAsync(withDemo: false)).GetAwaiter().GetResult();
        other.On("POST", "auth/login", Reply.Data(new { accessToken = "stolen-access", refreshToken = "stolen-refresh" }));
        other.On("POST", "auth/refresh", Reply.Data(new { accessToken = "stolen-access", refreshToken = "stolen-refresh" }));
        other.On("POST", "auth/logout", Reply.Data(new { ok = true }));
        other.On("GET", "x", Reply.Data(new { ok = true }));
    }

    public override void Dispose()
    {
        Task.Run(() => other.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        base.Dispose();
    }

    /// <summary>
    /// The last value chooses the target: false sends the redirect to the other server, true to a
    /// "-moved" route of the same one. For "auth/login" that is "/api/v1/auth/login-moved", refused
    /// although an ordinary call could follow it.
    /// </summary>
    [Theory]
    [InlineData("auth/login", 307, false)]
    [InlineData("auth/login", 308, false)]
    [InlineData("auth/refresh", 307, false)]
    [InlineData("auth/logout", 308, false)]
    [InlineData("auth/login", 307, true)]
    [InlineData("auth/refresh", 302, true)]
    public void A_sign_in_call_follows_no_redirect_and_its_secrets_stay_here(string path, int status, bool sameBackend)
    {
        SignedIn("acc", "ref-secret");
        Backend.On("POST", path, Reply.Redirect(sameBackend ? "/api/v1/" + path + "-moved" : other.BaseUrl + "/" + path, status));
        // Would succeed if it were reached, so the empty request list further down means the
        // client chose not to go there.
        Backend.On("POST", path + "-moved", Reply.Data(new { accessToken = "moved-access", refreshToken = "moved-refresh" }));

        if (path == "auth/login")
        {
            var outcome = Run(TalvorAuthApi.Login("ana@talvor.test", "hunter2"));
            Assert.False(outcome.Ok);
            Assert.Equal(Refused, outcome.Error);
        }
        else if (path == "auth/refresh") Assert.False(Run(TalvorHttp.RefreshTokens()));
        else Run(TalvorAuthApi.Logout());

        Assert.Empty(other.Requests);
        Assert.Empty(Backend.RequestsTo("POST", path + "-moved"));
        // Exactly one request: the call was really made, and it was not repeated after the
        // refusal.
        Assert.Single(Backend.RequestsTo("POST", path));
        // The stored token may be absent, for instance after a logout, hence the empty fallback.
        Assert.DoesNotContain(Secrets.Get(AuthTokenStore.KeyAccess) ?? "", new[] { "stolen-access", "moved-access" });
        // A refresh that was redirected fails but keeps the session: both earlier tokens stay as
        // they were.
        if (path == "auth/refresh") Assert.Equal(("acc", "ref-secret"), (AuthTokenStore.AccessToken, AuthTokenStore.RefreshToken));
    }

    [Theory]
    [InlineData("GET", 302)]
    [InlineData("POST", 307)]
    [InlineData("PATCH", 308)]
    public void A_redirect_to_another_host_fails_as_a_value_and_sends_nothing_there(string method, int status)
    {
        SignedIn("acc-secret", "ref");
        Backend.On(method, "x", Reply.Redirect(other.BaseUrl + "/x", status));

        // The GET goes without a body; the others carry a password, which must not reach the other
        // server any more than the token.
        var result = Run(TalvorHttp.Send(method, "x", method == "GET" ? null : new { password = "hunter2" }, auth: true));

        Assert.False(result.Ok);
        // An answer did arrive, so this is not reported as a network failure, and the status stays
        // that of the redirect, such as 307.
        Assert.False(result.Network);
        Assert.Equal(status, result.Status);
        Assert.Equal(Refused, result.Error);
        Assert.Empty(other.Requests);
    }

    /// <summary>
    /// The port is only known at run time, so the constant carries a placeholder. The first address
    /// differs from the backend's in host name alone, the second in scheme alone; neither is
    /// resolved to see whether it is the same machine.
    /// </summary>
    [Theory]
    [InlineData("http://localhost:{port}/api/v1/x")]
    [InlineData("https://127.0.0.1:{port}/api/v1/x")]
    public void Another_scheme_or_host_name_for_the_same_machine_is_another_backend(string location)
    {
        Backend.On("GET", "x", Reply.Redirect(location.Replace("{port}", Backend.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)), 302));
        Assert.Equal(Refused, Run(TalvorHttp.Get("x")).Error);
        Assert.Single(Backend.RequestsTo("GET", "x"));
    }

    /// <summary>
    /// Covers a relative location and an absolute one. Status 307 keeps the method and body, so the
    /// POST arrives again as a POST with the same JSON and token; the absolute one must keep its
    /// query.
    /// </summary>
    [Fact]
    public void A_redirect_on_the_same_backend_is_followed_with_the_token_and_the_body()
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "old", Reply.Redirect("/api/v1/new", 307));
        Backend.On("POST", "new", Reply.Data(new { ok = true }));
        Backend.On("GET", "a", Reply.Redirect(Backend.BaseUrl + "/b?page=2", 301));
        Backend.On("GET", "b", Reply.Data(new { ok = true }));

        Assert.True(Run(TalvorHttp.Post("old", new { name = "deck" })).Ok);
        var moved = Assert.Single(Backend.RequestsTo("POST", "new"));
        Assert.Equal("{\"name\":\"deck\"}", moved.Body);
        Assert.Equal("Bearer acc", moved.Header("Authorization"));
        Assert.True(Run(TalvorHttp.Get("a")).Ok);
        Assert.Equal("page=2", Assert.Single(Backend.RequestsTo("GET", "b")).Query);
    }

    [Fact]
    public void A_redirect_loop_on_the_same_backend_ends_as_a_value()
    {
        Backend.On("GET", "loop", Reply.Redirect("/api/v1/loop", 302));
        var result = Run(TalvorHttp.Get("loop"));
        Assert.False(result.Ok);
        Assert.Equal(Refused, result.Error);
        // At least 2 requests show that the redirect was followed at first, and at most 10 that
        // the client gives up. The exact limit is left open.
        Assert.InRange(Backend.RequestsTo("GET", "loop").Count, 2, 10);
    }
}
