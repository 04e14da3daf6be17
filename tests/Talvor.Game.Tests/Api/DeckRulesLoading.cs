/*
 * Checks how TalvorDecksApi.LoadRules reads the deck limits and lays them over built-in defaults.
 * The outcome is returned and also kept in the static Rules, so the tests look at both. Each call
 * asks the backend again, whether the last one succeeded or timed out.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class DeckRulesLoading(BackendFixture fixture) : CardServicesTest(fixture)
{
    [Fact]
    public void The_backend_rules_fill_in_over_the_defaults_and_a_staff_edit_is_read_at_the_next_call()
    {
        SignedIn("acc", "ref");
        // 20.9 loses its fraction and becomes 20, the text "50" is ignored so maxCards stays at
        // 40, and fields that are not sent keep their defaults.
        Backend.On("GET", "decks/rules", Reply.Data(new { MAX_COPIES = 3, RECOMMENDED_MIN = 20.9, MAX_CARDS = "50" }));

        var rules = Run(TalvorDecksApi.LoadRules());

        Assert.Equal((1, 40, 3, 40, 20, 40), (rules.minCards, rules.maxCards, rules.maxCopies, rules.maxLegendary, rules.recMin, rules.recMax));
        Assert.Same(rules, TalvorDecksApi.Rules);
        var request = Assert.Single(Backend.Requests);
        // The rules are asked for without the token, even though a session is open.
        Assert.Null(request.Header("Authorization"));

        // the staff allow two copies: the next showing of a deck screen reads it, with no new sign-in
        Backend.On("GET", "decks/rules", Reply.Data(new { MAX_COPIES = 2 }));
        Assert.Equal(2, Run(TalvorDecksApi.LoadRules()).maxCopies);
        Assert.Equal(2, TalvorDecksApi.Rules.maxCopies);
    }

    [Fact]
    public void Unreachable_rules_keep_the_defaults_and_are_asked_again()
    {
        // The reply comes after 2 seconds against a limit of 100 ms, so the call gives up and
        // returns the defaults.
        TalvorHttp.TimeoutOverride = TimeSpan.FromMilliseconds(100);
        Backend.On("GET", "decks/rules", Reply.Data(new { MIN_CARDS = 30 }).After(TimeSpan.FromSeconds(2)));
        var rules = Run(TalvorDecksApi.LoadRules());
        Assert.Equal((1, 40, 1, 40, 15, 40), (rules.minCards, rules.maxCards, rules.maxCopies, rules.maxLegendary, rules.recMin, rules.recMax));

        // The override is static and would cut the next call short too, so it is cleared first.
        TalvorHttp.TimeoutOverride = null;
        Backend.On("GET", "decks/rules", Reply.Data(new { MIN_CARDS = 30 }));
        Assert.Equal(30, Run(TalvorDecksApi.LoadRules()).minCards);
    }
}
