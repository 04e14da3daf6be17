/*
 * Checks the queue calls of TalvorMatchApi in three ways: the exact body sent on joining, the
 * values returned when calls fail, and a whole demo round. The first two script their routes with
 * Backend.On, while the round uses the backend's default routes. Those routes keep state between
 * requests, so the order of calls in the round is part of the test: join, poll twice, read, play,
 * surrender.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>Entering and leaving the matchmaking queue, and one demo round against the local backend's default routes.</summary>
[Collection(StaticState.Name)]
public sealed class MatchmakingQueue(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// Optional choices are left out of the body instead of being sent blank: an empty or null
    /// deck, an empty or null partner, and vsAi unless it is true. The mode is different and is
    /// written even when null. The comparison is on text, so the order of the fields is fixed too.
    /// </summary>
    [Theory]
    [InlineData("m", "", false, null, """{"modeId":"m"}""")]
    [InlineData("m", null, true, "", """{"modeId":"m","vsAi":true}""")]
    [InlineData("m", "d7", true, "lurvan", """{"modeId":"m","partnerSlug":"lurvan","deckId":"d7","vsAi":true}""")]
    [InlineData(null, "d7", false, null, """{"modeId":null,"deckId":"d7"}""")]
    public void The_queue_body_carries_only_what_was_chosen(string? mode, string? deck, bool vsAi, string? partner, string body)
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "gameplay/matchmaking/queue", Reply.Data(new { queued = true, modeId = mode, waitMs = 1500, poolSize = 4 }));

        var (status, error) = Run(TalvorMatchApi.JoinQueue(mode, deck, vsAi, partner));

        Assert.Null(error);
        Assert.Equal((true, 1500, 4), (status!.queued, status.waitMs, status.poolSize));
        Assert.Equal(body, Backend.RequestsTo("POST", "gameplay/matchmaking/queue").Single().Body);
    }

    [Fact]
    public void Queue_calls_fail_as_values()
    {
        SignedIn("acc", "ref");
        // Each route gets as many replies as the test makes calls to it, and a failure comes first
        // where there are two.
        Backend.On("POST", "gameplay/matchmaking/queue", Reply.Json(new { message = "Déjà en file" }, 409), Reply.Data(new[] { 1 }));
        Backend.On("GET", "gameplay/matchmaking/status", Reply.Json(new { }, 500), Reply.Json("{\"data\":\"text\"}"));
        Backend.On("DELETE", "gameplay/matchmaking/queue", Reply.Json(new { }, 500));
        Backend.On("GET", "gameplay/matches/current", Reply.Data(new[] { "m-1" }));

        Assert.Equal((null, "Déjà en file"), Run(TalvorMatchApi.JoinQueue("m", null, false, null)));
        // A success that is not an object still gives a record, with its defaults.
        var (odd, none) = Run(TalvorMatchApi.JoinQueue("m", null, false, null));
        Assert.Equal((false, (string?)null, (string?)null), (odd!.queued, odd.matchId, none));
        // A failed status call gives null, while a success of the wrong shape gives a record with
        // queued false. A poller can therefore tell "no answer" from "not queued".
        Assert.Null(Run(TalvorMatchApi.Status()));
        Assert.False(Run(TalvorMatchApi.Status())!.queued);
        Assert.False(Run(TalvorMatchApi.LeaveQueue()));
        // The answer is an array holding an id, which is not taken for a current match.
        Assert.Null(Run(TalvorMatchApi.Current()));
    }

    [Fact]
    public void A_demo_round_queues_finds_the_match_plays_and_surrenders()
    {
        SignedIn("acc", "ref");
        Assert.True(Run(TalvorMatchApi.JoinQueue("casual", "d1", false, null)).Status!.queued);
        // The first poll after joining still says queued and only the second brings the match, so
        // a poll added or removed here shifts the rest of the round.
        var first = Run(TalvorMatchApi.Status())!;
        Assert.True(first.queued);
        var found = Run(TalvorMatchApi.Status())!;
        Assert.Equal((false, FixtureMatch.MatchId), (found.queued, found.matchId));
        Assert.Equal(FixtureMatch.MatchId, Run(TalvorMatchApi.Current()));

        var (match, error) = Run(TalvorMatchApi.Get(found.matchId));
        Assert.Null(error);
        Assert.Equal((FixtureMatch.MatchId, 2, 4), (match!.id, match.state.Count, match.turn));

        // The fixture stands at turn 4, so one END_TURN gives turn 5, together with a single
        // event.
        var (after, refused, events) = Run(TalvorMatchApi.Act(match.id, "END_TURN"));
        Assert.Null(refused);
        Assert.Equal(5, after!.turn);
        Assert.Single(events!);

        Assert.Null(Run(TalvorMatchApi.Surrender(match.id)));
        // The match can still be read after the surrender, but it is no longer the current one,
        // and a further move is refused with the worded error.
        Assert.Equal("FINISHED", Run(TalvorMatchApi.Get(match.id)).Match!.status);
        Assert.Null(Run(TalvorMatchApi.Current()));
        Assert.Equal("Le combat est terminé.", Run(TalvorMatchApi.Act(match.id, "END_TURN")).Error);
        // Covers the whole round, from the queue to the last refused move: each recorded request
        // carries the token.
        Assert.All(Backend.Requests, r => Assert.Equal("Bearer acc", r.Header("Authorization")));
    }
}
