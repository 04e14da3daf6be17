/*
 * Checks how TalvorApiConfig picks the server address and how TalvorHttp builds URLs from it. The
 * configuration is static: a test installs one with Use, or sets ForceMock or LocalRealmUrl, and
 * the code under test reads it from there. Each test therefore has to put the statics back, and
 * the collection keeps the class from running beside others that share them.
 */
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class BaseAddressResolution : IDisposable
{
    /// <summary>
    /// xUnit makes and disposes an instance for each test case, so no row leaves its configuration
    /// to the next.
    /// </summary>
    public void Dispose() => TalvorApiConfig.Use(null);

    /// <summary>
    /// Surrounding spaces and trailing slashes are dropped from the base, and leading slashes from
    /// the path. A base ending in "/api", in either case, gains "/v1"; another ending such as
    /// "/rest" is kept. A blank base falls back to LiveProd.
    /// </summary>
    [Theory]
    [InlineData("https://h.test/api/v1", "decks", "https://h.test/api/v1/decks")]
    [InlineData("https://h.test/api/v1", "///decks", "https://h.test/api/v1/decks")]
    [InlineData("https://h.test/api/v1/", "/decks?limit=50&page=1", "https://h.test/api/v1/decks?limit=50&page=1")]
    [InlineData("https://h.test/api", "users/me", "https://h.test/api/v1/users/me")]
    [InlineData("https://h.test/api/", "users/me", "https://h.test/api/v1/users/me")]
    [InlineData("  https://h.test/API//  ", "x", "https://h.test/API/v1/x")]
    [InlineData("https://h.test/api/v1//", "", "https://h.test/api/v1/")]
    [InlineData("https://h.test/api/v1", null, "https://h.test/api/v1/")]
    [InlineData("", "x", TalvorApiConfig.LiveProd + "/x")]
    [InlineData("   ", "x", TalvorApiConfig.LiveProd + "/x")]
    [InlineData("http://127.0.0.1:5080/rest", "x", "http://127.0.0.1:5080/rest/x")]
    public void Paths_join_the_resolved_base_address(string baseUrl, string? path, string expected)
    {
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = baseUrl });
        Assert.Equal(expected, TalvorHttp.Url(path));
    }

    [Theory]
    [InlineData(TalvorApiMode.Live, "https://h.test/api/v1", false, false)]
    [InlineData(TalvorApiMode.Mock, "https://h.test/api/v1", false, true)]
    [InlineData(TalvorApiMode.Live, " ", false, true)]
    [InlineData(TalvorApiMode.Live, "https://h.test/api/v1", true, true)]
    public void Mock_data_is_used_when_asked_or_without_an_address(TalvorApiMode mode, string baseUrl, bool force, bool mock)
    {
        TalvorApiConfig.ForceMock = force;
        try
        {
            // Any one cause is enough: mock mode, a blank address, or ForceMock over an otherwise
            // live configuration.
            Assert.Equal(mock, new TalvorApiConfig { mode = mode, baseUrl = baseUrl }.UseMock);
        }
        finally { TalvorApiConfig.ForceMock = false; }
    }

    [Fact]
    public void Percent_encoding_keeps_identifiers_inside_their_segment()
    {
        // Slashes and question marks are encoded, so an id cannot add path segments or start a
        // query.
        Assert.Equal("a%2F..%2Fb%3Fx%3D1%26y", TalvorHttp.Seg("a/../b?x=1&y"));
        Assert.Equal("caf%C3%A9%20%23%2B", TalvorHttp.Q("café #+"));
        Assert.Equal("", TalvorHttp.Seg(null));
        Assert.Equal("-12", TalvorHttp.Q(-12));
    }

    [Fact]
    public void The_shipped_settings_asset_starts_the_local_realm_and_keeps_a_live_https_address()
    {
        var shipped = TalvorApiConfig.LoadOrDefault();
        Assert.Equal(TalvorApiMode.Local, shipped.mode);
        Assert.False(shipped.UseMock);
        // The asset ships in local mode, so its live address is checked through the copy
        // WithServer returns.
        var live = shipped.WithServer(shipped.baseUrl);
        Assert.StartsWith("https://", live.ResolvedBaseUrl);
        Assert.EndsWith("/api/v1", live.ResolvedBaseUrl);
        Assert.Equal(15, shipped.timeoutSeconds);
    }

    [Fact]
    public void Local_mode_calls_the_realm_the_game_started()
    {
        // The base is empty on purpose: in local mode the address comes from LocalRealmUrl, not
        // from the LiveProd fallback.
        var local = new TalvorApiConfig { mode = TalvorApiMode.Local, baseUrl = "" };
        TalvorApiConfig.Use(local);
        try
        {
            TalvorApiConfig.LocalRealmUrl = "http://127.0.0.1:41234/api/v1";
            Assert.Equal(("http://127.0.0.1:41234/api/v1/decks", "http://127.0.0.1:41234", true), (TalvorHttp.Url("decks"), local.WebHost, local.UsesLocalRealm));
            // Naming a server explicitly leaves the local realm, even while LocalRealmUrl is still
            // set.
            Assert.False(local.WithServer("http://127.0.0.1:5080/api/v1").UsesLocalRealm);
        }
        finally
        {
            TalvorApiConfig.LocalRealmUrl = null;
        }
    }
}
