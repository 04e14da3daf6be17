/*
 * Checks how TalvorDecksApi.List gathers a player's decks from the paged backend route. Each test
 * signs in, registers replies on the fake Backend, runs the call, then looks at the result and at
 * the requests that were sent. The result is a pair: a list with a null error on success, or a
 * null list with the text to show.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class DeckListing(BackendFixture fixture) : CardServicesTest(fixture)
{
    static object Deck(string id) => new { id, name = "Deck " + id, cards = new[] { new { cardId = "c1", quantity = 2 } } };

    static object[] Decks(int from, int count) => Enumerable.Range(from, count).Select(i => Deck("d" + i)).ToArray();

    [Fact]
    public void Decks_past_the_first_page_are_listed()
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "decks?limit=50&page=1", Reply.Json(new { data = Decks(0, 50), meta = new { hasNext = true } }));
        // Page two starts again at d49, already the last deck of page one. The 50 + 2 decks must
        // come out as 51, d0 to d50, with the repeat dropped.
        Backend.On("GET", "decks?limit=50&page=2", Reply.Data(new { data = Decks(49, 2), meta = new { hasNext = false } }));

        var (decks, error) = Run(TalvorDecksApi.List());

        Assert.Null(error);
        Assert.Equal(Enumerable.Range(0, 51).Select(i => "d" + i), decks!.Select(d => d.id));
        Assert.Equal(["limit=50&page=1", "limit=50&page=2"], Backend.RequestsTo("GET", "decks").Select(r => r.Query));
        Assert.All(Backend.RequestsTo("GET", "decks"), r => Assert.Equal("Bearer acc", r.Header("Authorization")));
    }

    /// <summary>
    /// The 7 in the bare array is not an object and is passed over. These short answers say nothing
    /// of a next page, and a single request must be enough.
    /// </summary>
    [Theory]
    [InlineData("""[{"id":"a"}, 7, {"id":"b"}]""")]
    [InlineData("""{"data":{"data":[{"id":"a"},{"id":"b"}]}}""")]
    [InlineData("""{"data":{"items":[{"id":"a"},{"id":"b"}]}}""")]
    public void The_list_reads_a_bare_array_or_an_object_holding_it(string body)
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "decks", Reply.Json(body));

        Assert.Equal(["a", "b"], Run(TalvorDecksApi.List()).Decks!.Select(d => d.id));
        Assert.Single(Backend.Requests);
    }

    [Fact]
    public void An_answer_without_a_list_is_an_empty_list()
    {
        SignedIn("acc", "ref");
        // An answer without a list counts as success with no decks, unlike a failure, where the
        // list is null.
        Backend.On("GET", "decks", Reply.Data(new { decks = 3 }));

        var (decks, error) = Run(TalvorDecksApi.List());

        Assert.Empty(decks!);
        Assert.Null(error);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_page_that_fails_fails_the_list(int failingPage)
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "decks", Reply.Json(new { message = "Decks en pause" }, 400));
        // Page one gets its own reply while page two still meets the 400. That first page is full,
        // 50 decks, and has no hasNext, so List must go on and ask for the second.
        if (failingPage == 2) Backend.On("GET", "decks?limit=50&page=1", Reply.Data(Decks(0, 50)));

        var (decks, error) = Run(TalvorDecksApi.List());

        Assert.Null(decks);
        Assert.Equal("Decks en pause", error);
        // One request when page one fails and two when page two does: a failure is not retried,
        // and the decks already read are not returned.
        Assert.Equal(failingPage, Backend.Requests.Count);
    }

    [Fact]
    public void Without_a_session_nothing_is_asked()
    {
        var (decks, error) = Run(TalvorDecksApi.List());

        Assert.Null(decks);
        Assert.Equal("Connexion requise.", error);
        Assert.Empty(Backend.Requests);
    }
}
