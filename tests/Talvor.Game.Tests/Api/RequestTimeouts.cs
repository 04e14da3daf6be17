/*
 * Covers how TalvorHttp picks its time-outs, that the player's choice survives a reload of the
 * preferences, and what a caller gets when the limit passes.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class RequestTimeouts(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// A player's choice above zero replaces the configured value, zero or less falls back to it,
    /// and the result is then raised to at least 5: (3, 15) gives 5, (-4, 15) gives 15, (0, 2)
    /// gives 5.
    /// </summary>
    [Theory]
    [InlineData(3, 15, 5)]
    [InlineData(0, 15, 15)]
    [InlineData(-4, 15, 15)]
    [InlineData(1, 15, 5)]
    [InlineData(30, 15, 30)]
    [InlineData(0, 2, 5)]
    public void The_request_time_out_has_a_five_second_floor(int playerChoice, int configured, int expectedSeconds)
    {
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = Backend.BaseUrl, timeoutSeconds = configured });
        TalvorApiConfig.UserTimeout = playerChoice;

        Assert.Equal(TimeSpan.FromSeconds(expectedSeconds), TalvorHttp.RequestTimeout());
        Assert.Equal(TimeSpan.FromSeconds(600), TalvorHttp.UploadTimeout());
    }

    [Fact]
    public void The_player_time_out_is_saved_at_once()
    {
        TalvorApiConfig.UserTimeout = 9;
        // Reloading between the write and the read makes the value come from what was stored.
        Preferences.Reload();
        Assert.Equal(9, TalvorApiConfig.UserTimeout);
        Assert.Equal(9, TalvorApiConfig.Active.EffectiveTimeout);
    }

    [Fact]
    public void A_slow_answer_past_the_time_out_is_a_network_failure()
    {
        TalvorHttp.TimeoutOverride = TimeSpan.FromMilliseconds(200);
        Backend.On("GET", "slow", Reply.Json(new { ok = true }).After(TimeSpan.FromSeconds(3)));

        var result = Run(TalvorHttp.Get("slow"));

        Assert.True(result.Network);
        // No answer arrived in time, so there is no HTTP status to report.
        Assert.Equal(0, result.Status);
        Assert.Equal("Serveur injoignable. Vérifie ta connexion Internet.", result.Error);
    }
}
