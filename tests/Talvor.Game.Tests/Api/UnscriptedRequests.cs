using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The local backend names the requests no route of the test answered, those the demo answered included.</summary>
[Collection(StaticState.Name)]
public sealed class UnscriptedRequests(BackendFixture fixture) : BackendTest(fixture)
{
    [Fact]
    public void Requests_the_test_did_not_script_are_named_and_a_reset_forgets_them()
    {
        Backend.On("GET", "decks", Reply.Data(Array.Empty<object>()));
        Backend.On("GET", "cards/catalog?page=2", Reply.Data(Array.Empty<object>()));
        Run(TalvorHttp.Get("decks"));
        Run(TalvorHttp.Get("cards/catalog?page=2"));
        Run(TalvorHttp.Get("health"));
        Run(TalvorHttp.Get("cards/catalog?page=3"));
        Run(TalvorHttp.Get("nowhere"));

        Assert.Equal(["health", "cards/catalog?page=3", "nowhere"], Backend.Unscripted.Select(r => r.PathAndQuery));
        // a demo route the test scripts again is the test's own
        Backend.On("GET", "health", Reply.Data(new { ok = true }));
        Run(TalvorHttp.Get("health"));
        Assert.Equal(3, Backend.Unscripted.Count);

        Backend.Reset();
        Assert.Empty(Backend.Unscripted);
    }
}
