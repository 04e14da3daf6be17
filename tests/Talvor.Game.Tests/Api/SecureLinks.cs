/*
 * Points TalvorHttp at different base addresses through TalvorApiConfig.Use and tells a refusal
 * from a real attempt by the result, the log lines and the requests received. A refused address
 * gives Network false and its own text; an attempt that fails gives Network true and the usual
 * unreachable text.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The transport sends to https addresses, and to plain http only on this machine's loopback.</summary>
[Collection(StaticState.Name)]
public sealed class SecureLinks(BackendFixture fixture) : BackendTest(fixture)
{
    [Fact]
    public void A_plain_address_off_this_machine_is_refused_before_sending_and_logged_once()
    {
        SignedIn("acc", "ref");
        // Bounds any attempt to reach the address below, which would then end with Network true,
        // not the false expected here.
        TalvorHttp.TimeoutOverride = TimeSpan.FromSeconds(10);
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://10.0.0.5/api/v1" });

        var results = new[]
        {
            Run(TalvorHttp.Get("users/me")),
            Run(TalvorHttp.Post("decks", new { name = "x" })),
            Run(TalvorHttp.Upload("users/me/avatar", [1, 2, 3], "a.png", "image/png")),
        };
        // The refusal's text is chosen when the call is made, so the three results above keep
        // their French.
        English();
        var english = Run(TalvorHttp.Delete("decks/1"));

        foreach (var r in results)
            Assert.Equal((false, 0, false, "Connexion non sécurisée refusée."), (r.Ok, r.Status, r.Network, r.Error));
        Assert.Equal((false, false, "Insecure connection refused."), (english.Ok, english.Network, english.Error));
        // Four calls were refused but one line is logged, holding the scheme and host without the
        // path.
        Assert.Equal(["[TalvorHttp] insecure address refused: http://10.0.0.5"], LogLines);
        // A refusal must not sign the player out.
        Assert.Equal(("acc", "ref"), (AuthTokenStore.AccessToken, AuthTokenStore.RefreshToken));

        // A different host gets a log line of its own, and leaving the token out does not lift the
        // refusal.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://api.talvor.test/api/v1" });
        Assert.Equal("Insecure connection refused.", Run(TalvorHttp.Get("users/me", auth: false)).Error);
        Assert.Equal("[TalvorHttp] insecure address refused: http://api.talvor.test", LogLines[^1]);
        Assert.Empty(Backend.Requests);
    }

    [Fact]
    public void Plain_loopback_addresses_pass_with_the_token()
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "users/me", Reply.Data(new { id = "u1" }));
        Assert.True(Run(TalvorHttp.Get("users/me")).Ok);
        Assert.Equal("Bearer acc", Assert.Single(Backend.RequestsTo("GET", "users/me")).Header("Authorization"));

        // A second server on the IPv6 loopback, whose address needs brackets inside a URL. The
        // test starts it, so the finally stops it even when an assertion fails.
        var six = Run(TestBackendServer.StartAsync(withDemo: false, host: "[::1]"));
        try
        {
            six.On("GET", "users/me", Reply.Data(new { id = "u1" }));
            TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = six.BaseUrl });
            Assert.True(Run(TalvorHttp.Get("users/me")).Ok);
            Assert.Equal("Bearer acc", Assert.Single(six.RequestsTo("GET", "users/me")).Header("Authorization"));
        }
        finally { Run(six.DisposeAsync().AsTask()); }
        Assert.DoesNotContain(LogLines, l => l.Contains("insecure", StringComparison.Ordinal));
    }

    [Fact]
    public void An_https_address_is_sent_as_before()
    {
        // Nothing listens on a closed port, so the attempt fails at the connection without needing
        // a certificate.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "https://127.0.0.1:" + ClosedPort() + "/api/v1" });

        var r = Run(TalvorHttp.Get("users/me"));

        Assert.True(r.Network); // a connection was tried and refused
        Assert.Equal("Serveur injoignable. Vérifie ta connexion Internet.", r.Error);
        Assert.DoesNotContain(LogLines, l => l.Contains("insecure", StringComparison.Ordinal));
    }
}
