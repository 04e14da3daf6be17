/*
 * Checks the requests and results of saving, duplicating and deleting a deck. The tests script a
 * reply on the fake Backend, run the call, then compare the method, path and body that were sent,
 * or the error text that came back. Save and Duplicate return a deck with an error, Delete only an
 * error, and Call reduces them to that text for the theories. A null error means success.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class DeckSaving(BackendFixture fixture) : CardServicesTest(fixture)
{
    /// <summary>
    /// Two entries share an id and one has quantity 0, to show whether Save tidies the list before
    /// sending it.
    /// </summary>
    static DeckDto Draft(string? id, string? name) => new()
    {
        id = id,
        name = name,
        cards = [new DeckCardDto { cardId = "c1", quantity = 2 }, new DeckCardDto { cardId = "c1", quantity = 0 }],
    };

    [Fact]
    public void A_new_deck_is_posted_with_its_entries_as_they_are_and_a_name_for_a_blank_one()
    {
        SignedIn("acc", "ref");
        // The reply says isValid = false, and yet the save succeeds: an invalid deck is stored and
        // comes back without an error.
        Backend.On("POST", "decks", Reply.Data(new { id = "d1", name = "Nouveau deck", isValid = false, cards = new[] { new { cardId = "c1", quantity = 2 } } }));

        var (deck, error) = Run(TalvorDecksApi.Save(Draft(null, "  \t ")));

        Assert.Null(error);
        Assert.Equal(("d1", false, 2), (deck!.id, deck.isValid, deck.Total));
        var post = Assert.Single(Backend.RequestsTo("POST", "decks"));
        // Entries are neither merged nor filtered on the way out, unlike in a deck code. A blank
        // name is replaced, since this one holds only spaces and a tab.
        Assert.Equal("""{"name":"Nouveau deck","cards":[{"cardId":"c1","quantity":2},{"cardId":"c1","quantity":0}]}""", post.Body);
        Assert.Equal("Bearer acc", post.Header("Authorization"));
    }

    [Fact]
    public void A_saved_deck_is_patched_at_its_encoded_id_with_its_name_trimmed()
    {
        SignedIn("acc", "ref");
        // A draft that has an id is patched instead of posted. Its slash and space are escaped, as
        // a raw slash would split the id into two path segments.
        Backend.On("PATCH", "decks/d%2F1%20x", Reply.Data(new { id = "d/1 x", name = "Feu" }));

        var (deck, _) = Run(TalvorDecksApi.Save(Draft("d/1 x", "  Feu ")));

        Assert.Equal("d/1 x", deck!.id);
        Assert.StartsWith("""{"name":"Feu","cards":""", Assert.Single(Backend.RequestsTo("PATCH", "decks/d%2F1%20x")).Body);
    }

    [Fact]
    public void Duplicating_and_deleting_name_the_encoded_deck()
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "decks/d%201/duplicate", Reply.Data(new { id = "d2", name = "Feu (copie)" }));
        Backend.On("DELETE", "decks/d%201", Reply.Empty());

        var (copy, error) = Run(TalvorDecksApi.Duplicate("d 1"));
        Assert.Equal(("d2", "Feu (copie)", (string?)null), (copy!.id, copy.name, error));
        Assert.Null(Run(TalvorDecksApi.Delete("d 1")));

        // Duplicating sends an empty JSON object, deleting sends no body.
        Assert.Equal("{}", Assert.Single(Backend.RequestsTo("POST", "decks/d%201/duplicate")).Body);
        Assert.Equal("", Assert.Single(Backend.RequestsTo("DELETE", "decks/d%201")).Body);
    }

    /// <summary>
    /// The text is looked for under "message", "error" or "detail", and the blank item of a message
    /// array does not show. With nothing to quote, a 500 gives the general server text. A 2xx
    /// answer without a deck object, such as "data":[] or "data":"d2", is still a failure for save
    /// and duplicate.
    /// </summary>
    [Theory]
    [InlineData("save", 400, """{"message":["Nom trop long"," "]}""", "Nom trop long")]
    [InlineData("save", 200, """{"data":[]}""", "Sauvegarde impossible.")]
    [InlineData("save", 204, "", "Sauvegarde impossible.")]
    [InlineData("duplicate", 404, """{"error":"Deck introuvable"}""", "Deck introuvable")]
    [InlineData("duplicate", 200, """{"ok":true,"data":"d2"}""", "Duplication impossible.")]
    [InlineData("delete", 500, "{}", "Le serveur rencontre un problème. Réessaie plus tard.")]
    [InlineData("delete", 403, """{"detail":"Pas ton deck"}""", "Pas ton deck")]
    public void Failures_come_back_as_the_texts_to_show(string call, int status, string body, string expected)
    {
        SignedIn("acc", "ref");
        var reply = body.Length == 0 ? Reply.Empty(status) : Reply.Json(body, status);
        // The three routes share one reply, so the call label alone decides which of them is used.
        Backend.On("PATCH", "decks/d1", reply);
        Backend.On("POST", "decks/d1/duplicate", reply);
        Backend.On("DELETE", "decks/d1", reply);

        Assert.Equal(expected, Run(Call(call, "d1")));
    }

    /// <summary>
    /// An empty id or a null deck is stopped locally, even with a session open, so the request
    /// count must stay at zero.
    /// </summary>
    [Theory]
    [InlineData("save null", "Deck vide.")]
    [InlineData("duplicate", "Duplication impossible.")]
    [InlineData("delete", "Suppression impossible.")]
    public void Nothing_to_name_is_refused_before_sending(string call, string expected)
    {
        SignedIn("acc", "ref");

        Assert.Equal(expected, Run(Call(call, "")));
        Assert.Empty(Backend.Requests);
    }

    static async Task<string?> Call(string call, string id) => call switch
    {
        "save" => (await TalvorDecksApi.Save(Draft(id, "Feu"))).Error,
        "save null" => (await TalvorDecksApi.Save(null)).Error,
        "duplicate" => (await TalvorDecksApi.Duplicate(id)).Error,
        "delete" => await TalvorDecksApi.Delete(id),
        _ => throw new ArgumentException("unknown call " + call),
    };
}
