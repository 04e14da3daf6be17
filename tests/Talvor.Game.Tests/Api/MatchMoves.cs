/*
 * Checks how TalvorMatchApi reads a match, a spectated match and the answer to a move, and which
 * text a player sees when something is refused. Scripted replies are consumed in order, so each
 * list given to Backend.On lines up with the calls that follow it. Failures come back as tuple
 * values, never as exceptions, in the cases tested here. Error texts come from a known code, a
 * known sentence, the backend's own message or a fixed fallback, and English() switches the
 * language in the middle of a test.
 */
using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>Reading a match, spectating it and sending moves: what a refused move still brings back, and its wording.</summary>
[Collection(StaticState.Name)]
public sealed class MatchMoves(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// Kept as JSON text so it can be spliced into larger answers. Its match id is "m-1001" while
    /// the tests call "m-1", so finding "m-1001" proves that the match was read from the answer and
    /// not echoed from the request.
    /// </summary>
    static readonly string Duel = FixtureMatch.Fixture("duel");

    [Fact]
    public void A_refused_move_comes_back_worded_with_the_current_match()
    {
        SignedIn("acc", "ref");
        // One reply for each of the five Act calls: a refusal that carries the match, a played
        // move, an answer with neither match nor error, an HTTP failure, and an array where an
        // object is expected.
        Backend.On("POST", "gameplay/matches/m-1/action",
            Raw("{\"success\":false,\"code\":\"NOT_YOUR_TURN\",\"error\":\"Not your turn\",\"match\":" + Duel + ",\"events\":{}}"),
            Raw("{\"match\":" + Duel + ",\"events\":[{\"type\":\"HIT\"}]}"),
            Raw("{\"success\":null}"),
            Reply.Json(new { message = "Not your turn" }, 400),
            Reply.Data(new[] { 1 }));

        var (match, error, events) = Run(TalvorMatchApi.Act("m-1", "ATTACK", new JObject { ["attackerInstanceId"] = "i-1", ["targetInstanceId"] = "i-9" }));
        // The refusal arrives with a successful HTTP status, and the match comes back beside the
        // error, so a caller can redraw the current state. Its "events" is an object rather than
        // an array and so reads as null.
        Assert.Equal(("m-1001", "Ce n'est pas ton tour."), (match!.id, error));
        Assert.Null(events);

        var (played, none, list) = Run(TalvorMatchApi.Act("m-1", "RESOLVE_COMBAT"));
        Assert.Equal(("m-1001", (string?)null, 1), (played!.id, none, list!.Count));
        // A null "success" is not a refusal: there is no error text, only a missing match.
        Assert.Equal((null, (string?)null, (JArray?)null), Run(TalvorMatchApi.Act("m-1", "END_TURN")));
        // The backend's text of a failed call is passed on unchanged.
        Assert.Equal((null, "Not your turn", (JArray?)null), Run(TalvorMatchApi.Act("m-1", "END_TURN")));
        Assert.Equal((null, "Réponse invalide.", (JArray?)null), Run(TalvorMatchApi.Act("m-1", "END_TURN")));

        var bodies = Backend.RequestsTo("POST", "gameplay/matches/m-1/action").Select(r => r.Body).ToList();
        // The bodies are compared as text, so the order of the fields matters. A move made without
        // a payload leaves the field out altogether, as the second body shows.
        Assert.Equal("""{"type":"ATTACK","payload":{"attackerInstanceId":"i-1","targetInstanceId":"i-9"}}""", bodies[0]);
        Assert.Equal("""{"type":"RESOLVE_COMBAT"}""", bodies[1]);
    }

    /// <summary>
    /// A known code decides first, whatever the sentence says. Codes match by exact case:
    /// "not_your_turn" is not recognised, so its sentence is looked up instead, and "Skill on
    /// cooldown (2 turns)" is found despite the number in it. A sentence unknown to the table is
    /// shown unchanged in both languages, and a null or empty one gives the generic refusal.
    /// </summary>
    [Theory]
    [InlineData("NOT_YOUR_TURN", "Not your turn", "Ce n'est pas ton tour.", "It is not your turn.")]
    [InlineData("SLOT_OCCUPIED", "Place déjà occupée", "Cet emplacement est occupé.", "This seat is taken.")]
    [InlineData("MATCH_OVER", "Game already finished", "Le combat est terminé.", "The fight is over.")]
    [InlineData("NO_UNIT_READY", null, "Aucune unité prête à frapper.", "No unit ready to strike.")]
    // a sentence without a known code is worded from the duel's table, else shown as sent
    [InlineData("ROLE_SLOTS_FULL", "Cette carte est un Tank : sa place est sur la ligne avant, qui est pleine",
        "Cette carte est un Tank : sa place est sur la ligne avant, qui est pleine", "Cette carte est un Tank : sa place est sur la ligne avant, qui est pleine")]
    [InlineData(null, "Not your turn", "Ce n'est pas ton tour.", "It is not your turn.")]
    [InlineData(null, "Game already finished", "Le combat est terminé.", "The fight is over.")]
    [InlineData("not_your_turn", "Skill on cooldown (2 turns)", "Technique en recharge.", "Skill on cooldown.")]
    [InlineData(null, "", "Action refusée.", "Action refused.")]
    [InlineData(null, null, "Action refusée.", "Action refused.")]
    public void Refused_moves_are_worded_in_the_interface_language(string? code, string? backend, string french, string english)
    {
        Assert.Equal(french, TalvorMatchApi.FriendlyError(code, backend));
        // The wording is chosen at the time of the call, so the same arguments give the other
        // language from here on.
        English();
        Assert.Equal(english, TalvorMatchApi.FriendlyError(code, backend));
    }

    [Fact]
    public void A_match_answer_that_is_not_an_object_fails_with_the_fallback()
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "gameplay/matches/m-1", Reply.Data(new[] { 1 }), Reply.Json(new { message = "Gone" }, 404));
        // The first reply names no watched player and has no players, so the user is null. The
        // second has an empty spectateUserId, and the first player's id, "u-bo", is taken in its
        // place. The third is an array and fails.
        Backend.On("GET", "gameplay/matches/m-1/spectate", Reply.Data(new { id = "m-1" }), Raw("{\"spectateUserId\":\"\",\"players\":[{\"userId\":\"u-bo\"}]}"), Raw("[]"));
        Backend.On("POST", "gameplay/friends/challenge", Raw("\"ok\""));
        Backend.On("POST", "gameplay/matches/m-1/prep-deck", Reply.Json(new { code = "PREP_OVER", message = "La préparation est terminée" }, 409));

        // A successful answer of the wrong shape gets the client's own text, while a 404 with a
        // message passes that message on.
        Assert.Equal((null, "Match introuvable."), Run(TalvorMatchApi.Get("m-1")));
        Assert.Equal((null, "Gone"), Run(TalvorMatchApi.Get("m-1")));
        var (seen, user, error) = Run(TalvorMatchApi.Spectate("m-1"));
        Assert.Equal(("m-1", (string?)null, (string?)null), (seen!.id, user, error));
        Assert.Equal("u-bo", Run(TalvorMatchApi.Spectate("m-1")).SpectatedUserId);
        Assert.Equal((null, null, "Ce duel n'est plus visible."), Run(TalvorMatchApi.Spectate("m-1")));
        Assert.Equal((null, "Défi impossible pour le moment."), Run(TalvorMatchApi.ChallengeFriend("u-bo", "d1")));
        English();
        // The known code PREP_OVER is worded by the client in English, although the 409 also
        // brings a French message. Compare "Gone" above, which came without a code and was shown
        // as sent.
        Assert.Equal((null, "Preparation is over: an action was already played."), Run(TalvorMatchApi.PrepDeck("m-1", "d2")));
        Assert.Equal("""{"friendUserId":"u-bo","deckId":"d1"}""", Backend.RequestsTo("POST", "gameplay/friends/challenge").Single().Body);
        Assert.Equal("""{"deckId":"d2"}""", Backend.RequestsTo("POST", "gameplay/matches/m-1/prep-deck").Single().Body);
    }

    /// <summary>
    /// A raw slash would split the id into two path segments, so "a/b c" has to leave as
    /// "a%2Fb%20c". The answer is ignored; the recorded path is the subject.
    /// </summary>
    [Theory]
    [InlineData("m-1001", "gameplay/matches/m-1001")]
    [InlineData("a/b c", "gameplay/matches/a%2Fb%20c")]
    public void Match_ids_go_into_the_path_encoded(string id, string raw)
    {
        SignedIn("acc", "ref");
        Run(TalvorMatchApi.Get(id));
        Assert.Equal(raw, Backend.Requests.Single().Path);
    }

    /// <summary>An answer whose "data" is the given JSON text.</summary>
    static Reply Raw(string json) => Reply.Json("{\"data\":" + json + "}");
}
