/*
 * Drives TalvorHttp against a test backend and checks what a 401 leads to: a refresh with the
 * stored refresh token, a single repeat of the call, and what is left in the token store. A
 * refused refresh drops the tokens and raises SessionExpired, while one that fails or gives no
 * usable answer keeps them. Tests seed the store with SignedIn, script the replies, run the call
 * and then read the recorded requests. The store and the event are process-wide, so the class runs
 * in the one-after-another collection and handlers are removed in finally blocks.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class TokenRefreshOn401(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// Counts SessionExpired through OnExpired. xUnit builds a new instance for each test case, so
    /// it starts at 0.
    /// </summary>
    int expired;

    [Fact]
    public void An_expired_token_is_refreshed_once_and_the_call_repeated_with_the_new_one()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);
        // The store still holds the old access token, so the first send gets a 401 while the
        // refresh token stays usable.
        Backend.Accounts.ExpireAccessTokens();

        var result = Run(TalvorHttp.Get("users/me"));

        Assert.True(result.Ok);
        var calls = Backend.RequestsTo("GET", "users/me");
        Assert.Equal(2, calls.Count);
        Assert.Equal("Bearer " + access, calls[0].Header("Authorization"));
        // The backend makes up the new token, so it is read from the store; the next check shows
        // that it did change.
        Assert.Equal("Bearer " + AuthTokenStore.AccessToken, calls[1].Header("Authorization"));
        Assert.NotEqual(access, AuthTokenStore.AccessToken);
        var refreshCall = Assert.Single(Backend.RequestsTo("POST", "auth/refresh"));
        Assert.Equal(refresh, (string?)Json(refreshCall)["refreshToken"]);
        // The refresh token travels in the body alone, without the expired access token in a
        // header.
        Assert.Null(refreshCall.Header("Authorization"));
        Assert.Equal("ana@talvor.test", AuthTokenStore.Email);
    }

    [Fact]
    public void A_second_401_after_the_refresh_is_returned_without_a_further_attempt()
    {
        SignedIn("old", "r1");
        // This one reply answers both sends, so the repeat fails as well and its own message
        // reaches the caller.
        Backend.On("GET", "x", Reply.Json(new { message = "Token revoked" }, 401));
        Backend.On("POST", "auth/refresh", Reply.Data(new { accessToken = "new", refreshToken = "r2" }));

        var result = Run(TalvorHttp.Get("x"));

        Assert.Equal(401, result.Status);
        Assert.Equal("Token revoked", result.Error);
        Assert.Equal(2, Backend.RequestsTo("GET", "x").Count);
        Assert.Single(Backend.RequestsTo("POST", "auth/refresh"));
        // The refresh itself worked, so its pair stays stored although the repeated call was
        // turned down.
        Assert.Equal(("new", "r2"), (AuthTokenStore.AccessToken, AuthTokenStore.RefreshToken));
    }

    // A refresh sent for one session and answered once the player signed out or in again: the answer, a new pair or a
    // refusal, leaves the store as the later session left it, and the call gives its first 401.
    [Theory]
    [InlineData("signed out", true)]
    [InlineData("signed out", false)]
    [InlineData("signed in again", true)]
    [InlineData("signed in again", false)]
    public void A_refresh_answered_after_its_session_changed_leaves_the_later_session_alone(string meanwhile, bool refused)
    {
        SignedIn("old", "r1");
        var answer = new TaskCompletionSource();
        Backend.On("GET", "x", Reply.Json(new { message = "Unauthorized" }, 401));
        // The reply is held until the test completes answer, which leaves time to change the
        // session while the refresh is under way.
        Backend.On("POST", "auth/refresh", (refused ? Reply.Json(new { message = "Invalid refresh token" }, 401) : Reply.Data(new { accessToken = "old-2", refreshToken = "r1-2" })).Until(answer.Task));
        TalvorHttp.SessionExpired += OnExpired;
        try
        {
            var call = TalvorHttp.Get("x");
            // The call needs its main-thread work drained here to get from the 401 to the refresh.
            // The loop sleeps only when nothing was queued, and the deadline keeps a refresh that
            // is never sent from hanging the test.
            var until = DateTime.UtcNow + Talvor.Tests.StatePatience.Wait;
            while (Backend.RequestsTo("POST", "auth/refresh").Count == 0 && DateTime.UtcNow < until)
                if (Main.Drain() == 0) Thread.Sleep(1);
            if (meanwhile == "signed out") AuthTokenStore.Clear();
            else
            {
                AuthTokenStore.Clear();
                AuthTokenStore.SaveTokens(new AuthTokensDto { accessToken = "new", refreshToken = "r9" }, "new@talvor.test");
            }
            // Released only after the store has changed; the other way round, this would be an
            // ordinary refresh.
            answer.SetResult();
            var result = Run(call);

            Assert.Equal(401, result.Status);
            Assert.Single(Backend.RequestsTo("GET", "x"));
            Assert.Equal(meanwhile == "signed out" ? ("", "") : ("new", "r9"), (AuthTokenStore.AccessToken, AuthTokenStore.RefreshToken));
            // Even a refusal raises nothing, as the session it concerns is already gone.
            Assert.Equal(0, expired);
        }
        finally
        {
            // Lets the held reply go if a step above threw. On the normal path the task is already
            // complete, where SetResult would throw and TrySetResult does not.
            answer.TrySetResult();
            TalvorHttp.SessionExpired -= OnExpired;
        }
    }

    /// <summary>
    /// Each row takes away one of the three conditions for a refresh and leaves the other two in
    /// place.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void No_refresh_without_auth_without_permission_or_without_a_refresh_token(bool auth, bool allowRefresh, bool hasRefresh)
    {
        SignedIn("acc", hasRefresh ? "ref" : "");
        Backend.On("GET", "x", Reply.Json(new { message = "Unauthorized" }, 401));

        var result = Run(TalvorHttp.Send("GET", "x", null, auth, allowRefresh));

        // Without a refresh the caller gets the session-expired text, not the server's
        // "Unauthorized".
        Assert.Equal("Session expirée — reconnecte-toi.", result.Error);
        Assert.Single(Backend.RequestsTo("GET", "x"));
        Assert.Empty(Backend.RequestsTo("POST", "auth/refresh"));
    }

    /// <summary>
    /// The status marks the refusal: 400, 401 and 403 count alike, even with an empty body.
    /// </summary>
    [Theory]
    [InlineData(401, "{\"message\":\"Invalid refresh token\"}")]
    [InlineData(400, "{\"message\":\"refreshToken must be a string\"}")]
    [InlineData(403, "")]
    public void A_refused_refresh_drops_the_tokens_and_raises_session_expired(int status, string body)
    {
        SignedIn("acc", "ref", "kept@talvor.test");
        Backend.On("GET", "x", Reply.Json("{}", 401));
        Backend.On("POST", "auth/refresh", body.Length == 0 ? Reply.Empty(status) : Reply.Json(body, status));
        TalvorHttp.SessionExpired += OnExpired;
        try
        {
            var result = Run(TalvorHttp.Get("x"));

            Assert.Equal(401, result.Status);
            Assert.Equal("Session expirée — reconnecte-toi.", result.Error);
        }
        finally { TalvorHttp.SessionExpired -= OnExpired; }

        Assert.Equal(1, expired);
        Assert.False(AuthTokenStore.HasAccessToken);
        Assert.Equal("", AuthTokenStore.RefreshToken);
        // Only the tokens go; the e-mail outlives the expired session.
        Assert.Equal("kept@talvor.test", AuthTokenStore.Email);
        Assert.Single(Backend.RequestsTo("GET", "x"));
    }

    [Fact]
    public void A_refresh_lost_to_the_network_keeps_the_tokens()
    {
        SignedIn("acc", "ref");
        // 300 ms is far below the 3 s the refresh takes, so the refresh times out and counts as a
        // network failure, while the 401 before it comes without delay.
        TalvorHttp.TimeoutOverride = TimeSpan.FromMilliseconds(300);
        Backend.On("GET", "x", Reply.Json("{}", 401));
        Backend.On("POST", "auth/refresh", Reply.Data(new { accessToken = "late" }).After(TimeSpan.FromSeconds(3)));
        TalvorHttp.SessionExpired += OnExpired;
        try
        {
            var result = Run(TalvorHttp.Get("x"));
            Assert.True(result.Network);
            Assert.Equal("Serveur injoignable. Vérifie ta connexion Internet.", result.Error);
        }
        finally { TalvorHttp.SessionExpired -= OnExpired; }

        Assert.Equal(0, expired);
        // A lost answer says nothing about the refresh token, so the pair stays for a later try.
        Assert.Equal(("acc", "ref"), (AuthTokenStore.AccessToken, AuthTokenStore.RefreshToken));
    }

    /// <summary>
    /// Answers that neither refuse the refresh token nor bring a usable pair: server errors, a page
    /// in place of JSON, an empty access token and one that is an array.
    /// </summary>
    public static TheoryData<Reply> ServerTrouble() => new()
    {
        Reply.Empty(500),
        Reply.Text("<html><body>502 Bad Gateway</body></html>", 502),
        Reply.Json(new { message = "Service Unavailable" }, 503),
        Reply.Text("<html>captive portal</html>"),
        Reply.Json("{\"data\":{\"accessToken\":\"\",\"refreshToken\":\"r\"}}"),
        Reply.Json("{\"data\":{\"accessToken\":[1]}}"),
    };

    [Theory]
    [MemberData(nameof(ServerTrouble))]
    public void A_refresh_the_server_could_not_answer_keeps_the_tokens_and_fails_the_call(Reply answer)
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "x", Reply.Json("{}", 401));
        Backend.On("POST", "auth/refresh", answer);
        TalvorHttp.SessionExpired += OnExpired;
        try
        {
            var result = Run(TalvorHttp.Get("x"));

            Assert.False(result.Ok);
            Assert.Equal("Le serveur rencontre un problème. Réessaie plus tard.", result.Error);
        }
        finally { TalvorHttp.SessionExpired -= OnExpired; }

        Assert.Equal(0, expired);
        Assert.Equal(("acc", "ref"), (AuthTokenStore.AccessToken, AuthTokenStore.RefreshToken));
        // With no new token there is nothing to repeat the call with, so it goes out once.
        Assert.Single(Backend.RequestsTo("GET", "x"));
    }

    [Fact]
    public void A_401_that_answered_an_older_token_retries_with_the_new_one_without_refreshing_again()
    {
        SignedIn("old", "r1");
        // The handler may run for several requests at once, hence Interlocked. The nth 401 waits n
        // × 25 ms, so the 20 calls get theirs spread from 25 to 500 ms.
        var answered = 0;
        Backend.On("GET", "x", r =>
        {
            if (r.Header("Authorization") == "Bearer new") return Reply.Json(new { ok = true });
            // The 401s of the old token come back 25 ms apart.
            return Reply.Json("{}", 401).After(TimeSpan.FromMilliseconds(25 * Interlocked.Increment(ref answered)));
        });
        // Answered without delay, so the later 401s find "new" already stored. They must notice
        // that they were sent with "old" and just repeat, not spend r2 on another refresh.
        Backend.On("POST", "auth/refresh", Reply.Data(new { accessToken = "new", refreshToken = "r2" }));

        var results = Run(Task.WhenAll(Enumerable.Range(0, 20).Select(_ => TalvorHttp.Get("x"))));

        Assert.All(results, r => Assert.True(r.Ok));
        Assert.Single(Backend.RequestsTo("POST", "auth/refresh"));
        // 20 sends with the old token and 20 repeats with the new one.
        Assert.Equal(40, Backend.RequestsTo("GET", "x").Count);
    }

    [Fact]
    public void Concurrent_401s_share_one_refresh_and_both_retry_with_the_new_token()
    {
        SignedIn("old", "r1");
        // Chooses by header and not by order, so the replies fit however the two calls interleave.
        Func<RecordedRequest, Reply> guarded = r => r.Header("Authorization") == "Bearer new"
            ? Reply.Json(new { ok = true })
            : Reply.Json("{}", 401);
        Backend.On("GET", "a", guarded);
        Backend.On("GET", "b", guarded);
        // The 400 ms keep the refresh under way while both 401s arrive, so the second call has to
        // join it and not start its own.
        Backend.On("POST", "auth/refresh", Reply.Data(new { accessToken = "new", refreshToken = "r2" }).After(TimeSpan.FromMilliseconds(400)));

        var both = Task.WhenAll(TalvorHttp.Get("a"), TalvorHttp.Get("b"));
        var results = Run(both);

        Assert.All(results, r => Assert.True(r.Ok));
        Assert.Single(Backend.RequestsTo("POST", "auth/refresh"));
        Assert.Equal(2, Backend.RequestsTo("GET", "a").Count);
        Assert.Equal(2, Backend.RequestsTo("GET", "b").Count);
    }

    [Fact]
    public void An_upload_hit_by_401_is_refreshed_and_repeated_once()
    {
        SignedIn("old", "r1");
        // Replies are served in order: the first upload gets the 401, the repeat succeeds.
        Backend.On("POST", "up", Reply.Json("{}", 401), Reply.Data(new { ok = true }));
        Backend.On("POST", "auth/refresh", Reply.Data(new { accessToken = "new", refreshToken = "r2" }));

        Assert.True(Run(TalvorHttp.Upload("up", [7], "f.bin", "application/octet-stream")).Ok);
        var uploads = Backend.RequestsTo("POST", "up");
        Assert.Equal(["Bearer old", "Bearer new"], uploads.Select(u => u.Header("Authorization")));
    }

    /// <summary>
    /// A named method, so that += and -= refer to the same handler.
    /// </summary>
    void OnExpired() => expired++;
}
