/*
 * Drives TalvorLive through a scripted socket endpoint and checks what each server frame raises,
 * logs or caches. Tests attach their handlers, call Joined to go live and wait for the link, then
 * write frames to the outbox and step the host until a condition holds. The order matters: a
 * handler attached after a frame was handled would miss it. The last test skips the link and hands
 * events straight to OnEvent.
 */
using System.Threading.Channels;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// The channel's events as the live service turns them into notifications, end to end from the scripted endpoint:
/// found matches and their prompt, pushed states, squads and social events, the subscribe and re-join on every
/// namespace join, and the acknowledgement of a join.
/// </summary>
public sealed class LiveChannelEvents(BackendFixture fixture) : LiveServiceTest(fixture)
{
    const string PromptLine = "[LivePrompts] match found: ";

    /// <summary>
    /// Unset until Joined runs, so Push may only be used after it.
    /// </summary>
    ChannelWriter<string> outbox = null!;

    /// <summary>Live on the hub with the link joined; what the test writes to <see cref="outbox"/> the server sends.</summary>
    SocketConnection Joined(params Func<SocketConnection, Task>[] later)
    {
        // The first script serves the first connection and sends what the writer is given; the
        // later ones serve the reconnections in turn.
        var (script, writer) = JoinThenServe();
        outbox = writer;
        Endpoint.Script([script, .. later]);
        LiveOnHub();
        StepUntil(() => TalvorLive.Connected, "the link was not joined");
        return Connection(0);
    }

    /// <summary>The server sends the frames; frames run until the condition holds.</summary>
    void Push(Func<bool> until, string what, params string[] frames)
    {
        // All frames are queued in order before the host steps. A frame that should be ignored is
        // therefore put ahead of one that is awaited: once the later one has shown its effect, the
        // earlier one has had its turn.
        foreach (var frame in frames) outbox.TryWrite(frame);
        StepUntil(until, what);
    }

    List<string> Prompts()
    {
        // ToList runs inside the lock, so the caller gets a copy it can read while logging goes
        // on.
        lock (LogLines) return LogLines.Where(l => l.StartsWith(PromptLine, StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void A_found_match_prompts_unless_it_is_watched_taken_over_or_suppressed()
    {
        var found = new List<(string Id, bool Preset)>();
        TalvorLive.MatchFound += args =>
        {
            // Handled is noted before this handler changes it, so the flag shows what the service
            // had set: true for the watched m-1 and false for the other two. Setting it for
            // m-taken then keeps the prompt away, which leaves m-2 as the only one logged.
            found.Add((args.MatchId, args.Handled));
            if (args.MatchId == "m-taken") args.Handled = true;
        };
        TalvorLive.WatchMatch("m-1");
        Joined();

        Push(() => found.Count == 3, "three found matches",
            EventFrame("matchmaking:found", "{\"matchId\":\"m-1\"}"),
            EventFrame("matchmaking:found", "{\"matchId\":\"m-taken\"}"),
            EventFrame("matchmaking:found", "{\"matchId\":\"m-2\"}"));
        Assert.Equal([("m-1", true), ("m-taken", false), ("m-2", false)], found);
        Assert.Equal([PromptLine + "m-2"], Prompts());

        // Suppression silences only the prompt; MatchFound is still raised for m-3, m-4 and m-5.
        TalvorLive.SuppressFoundUntil = Time.UnscaledTime + 30f;
        // The number, the array and the missing data raise nothing, so the count goes from 3 to 6
        // through the three string ids alone.
        Push(() => found.Count == 6, "three more found matches",
            EventFrame("matchmaking:found", "{\"matchId\":\"m-3\"}"),
            EventFrame("matchmaking:found", "{\"matchId\":7}"),
            EventFrame("matchmaking:found", "[\"m-8\"]"),
            EventFrame("matchmaking:found"),
            EventFrame("matchmaking:found", "{\"matchId\":\"m-4\"}"),
            EventFrame("matchmaking:found", "{\"matchId\":\"m-5\"}"));
        Assert.Equal(["m-3", "m-4", "m-5"], found[3..].Select(f => f.Id));
        Assert.Equal([PromptLine + "m-2"], Prompts());
    }

    [Fact]
    public void A_pushed_state_refreshes_the_push_time_whatever_its_data_and_is_raised_only_as_an_object()
    {
        var states = new List<JObject>();
        var ended = new List<JObject>();
        var ranks = new List<JObject>();
        TalvorLive.MatchState += states.Add;
        TalvorLive.MatchEnded += ended.Add;
        TalvorLive.RankUpdate += ranks.Add;
        var social = new List<string>();
        TalvorLive.Social += social.Add;
        Joined();
        Assert.Equal(-1000f, TalvorLive.LastMatchPushAt);

        // An array raises no MatchState, so the push time is the only sign that the frame arrived.
        Push(() => TalvorLive.LastMatchPushAt > 0f, "the push time", EventFrame("match:state", "[1,2]"));
        Assert.Empty(states);
        var first = TalvorLive.LastMatchPushAt;

        // Lets time pass, so that the next state push gets a later time than the first.
        Host.Step(5);
        // The string and the number come before the valid objects, so a wrongly raised event would
        // break the counts. Of the last three names, only guild:invite and trade:offer reach
        // Social, the latter even without data.
        Push(() => states.Count == 1 && ranks.Count == 1 && ended.Count == 1 && social.Count == 2, "the object pushes",
            EventFrame("match:ended", "\"over\""),
            EventFrame("rank:update", "7"),
            EventFrame("match:state", "{\"id\":\"m-1\",\"revision\":3}"),
            EventFrame("match:ended", "{\"id\":\"m-1\"}"),
            EventFrame("rank:update", "{\"tier\":\"GOLD\"}"),
            EventFrame("guild:invite", "{\"x\":1}"),
            EventFrame("match:unknown", "{}"),
            EventFrame("trade:offer"));
        Assert.True(TalvorLive.LastMatchPushAt > first);
        Assert.Equal(3, (int)states[0]["revision"]!);
        Assert.Equal("GOLD", (string?)ranks[0]["tier"]);
        Assert.Equal(["guild:invite", "trade:offer"], social);
    }

    [Fact]
    public void Squad_pushes_reach_the_duo_service_and_a_friend_request_pushes_its_toast()
    {
        var changes = 0;
        TalvorDuoApi.Changed += () => changes++;
        var invites = new List<DuoInviteDto>();
        TalvorLive.DuoInvite += invites.Add;
        var social = new List<string>();
        TalvorLive.Social += social.Add;
        Joined();

        Push(() => TalvorDuoApi.Cached != null, "the pushed squad",
            EventFrame("duo:update", "{\"id\":\"p-7\",\"leaderId\":\"u-ana\",\"members\":[]}"));
        Assert.Equal("p-7", TalvorDuoApi.Cached!.id);
        // An array is no squad: the cached one stays and the change count remains 1. The
        // friend:accepted behind it shows that it has been handled.
        Push(() => social.Count == 1, "the push that is no view", EventFrame("duo:update", "[\"noise\"]"), EventFrame("friend:accepted"));
        Assert.Equal(("p-7", 1), (TalvorDuoApi.Cached?.id, changes));
        // Unlike the array, an explicit null empties the cache and counts as a change.
        Push(() => changes == 2, "the emptied squad", EventFrame("duo:update", "null"));
        Assert.Null(TalvorDuoApi.Cached);

        // The bare string raises no invite, so the one DuoInvite comes from the object after it.
        Push(() => social.Count == 2 && invites.Count == 1, "the invite and the friend request",
            EventFrame("duo:invite", "\"p-9\""),
            EventFrame("duo:invite", "{\"partyId\":\"p-9\",\"fromUserId\":\"u-bo\",\"fromDisplayName\":\"Bo\",\"expiresAt\":1700000000000}"),
            EventFrame("friend:request", "{\"from\":\"u-bo\"}"));
        Assert.Equal(("p-9", "Bo", 1700000000000L), (invites[0].partyId, invites[0].Shown, invites[0].expiresAt));
        Assert.Equal(["friend:accepted", "friend:request"], social);
        // newest first: the friend request, then the squad invite's toast
        Assert.Equal([("Nouvelle demande d'allié", "Ouvre l'écran Amis pour répondre."), ("Invitation en escouade", "Bo t'invite à jouer en 2 contre 2.")],
            TalvorTCG.Hub.Notifications.NotificationInboxStore.Load().Select(n => (n.Title, n.Body)));
        lock (LogLines) Assert.Contains("[LivePrompts] squad invite from Bo", LogLines);
    }

    [Fact]
    public void Every_join_subscribes_and_joins_the_watched_match_again()
    {
        var changes = 0;
        TalvorLive.ConnectionChanged += () => changes++;
        TalvorLive.WatchMatch("m-1");
        var first = Joined(Scripted.JoinAndHold);
        // Both calls use the same filter yet expect different frames, so Frame moves past what it
        // has already returned and the order of these two lines matters.
        Assert.Equal("42/game,[\"matchmaking:subscribe\"]", Frame(first, f => f.StartsWith("42", StringComparison.Ordinal), "the subscribe"));
        // The 1 before the bracket is the Socket.IO acknowledgement id; the subscribe asks for no
        // answer and has none. The id keeps counting over a reconnect, so the second link's join
        // carries 2.
        Assert.Equal("42/game,1[\"match:join\",{\"matchId\":\"m-1\"}]", Frame(first, f => f.StartsWith("42", StringComparison.Ordinal), "the join"));

        outbox.TryWrite(DropLink);
        StepUntil(() => !TalvorLive.Connected, "the link did not drop");
        Elapse(800);
        StepUntil(() => TalvorLive.Connected, "the link was not joined again");

        var second = Connection(1);
        StepUntil(() => second.Received.Count >= 3, "the second join's frames");
        // Skips the frame with which the client joins the namespace.
        Assert.Equal(["42/game,[\"matchmaking:subscribe\"]", "42/game,2[\"match:join\",{\"matchId\":\"m-1\"}]"], second.Received.Skip(1));
        // Three changes: joined, dropped and joined again.
        Assert.Equal(3, changes);
    }

    [Fact]
    public void A_join_is_answered_only_while_its_match_is_watched()
    {
        var joined = new List<JObject>();
        TalvorLive.MatchJoined += joined.Add;
        var c = Joined();
        Frame(c, f => f.Contains("matchmaking:subscribe", StringComparison.Ordinal), "the subscribe");

        TalvorLive.WatchMatch("m-1");
        Frame(c, f => f.Contains("match:join", StringComparison.Ordinal), "the first join");
        TalvorLive.UnwatchMatch("m-other");
        TalvorLive.UnwatchMatch("m-1");
        // Answers acknowledgement id 1 after its match was unwatched. Nothing is raised, so the
        // wait goes by the pending count: the answer is consumed but must not touch the push time.
        outbox.TryWrite("43/game,1[{\"match\":{\"id\":\"m-1\"}}]");
        StepUntil(() => TalvorLive.Socket!.PendingAcks == 0, "the first answer");
        Assert.Empty(joined);
        Assert.Equal(-1000f, TalvorLive.LastMatchPushAt);

        TalvorLive.WatchMatch("m-2");
        Frame(c, f => f.Contains("match:join", StringComparison.Ordinal), "the second join");
        outbox.TryWrite("43/game,2[{\"match\":{\"id\":\"m-2\",\"revision\":5}}]");
        StepUntil(() => joined.Count == 1, "the second answer");
        // The revision is read at the top level, so the handler gets the inner match object and
        // not the wrapper around it.
        Assert.Equal(5, (int)joined[0]["revision"]!);
        Assert.True(TalvorLive.LastMatchPushAt > 0f);

        // An empty id clears the watch and sends no join, so the count below stays at the two for
        // m-1 and m-2.
        TalvorLive.WatchMatch("");
        Host.Step(3);
        Assert.Null(TalvorLive.WatchedMatchId);
        Assert.Equal(2, c.Received.Count(f => f.Contains("match:join", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_handler_is_logged_by_the_socket_and_later_events_still_arrive()
    {
        var found = new List<string>();
        TalvorLive.MatchFound += args =>
        {
            // Throws before the id is added, so only m-2 can end the wait; m-boom gets no prompt
            // either.
            if (args.MatchId == "m-boom") throw new InvalidOperationException("boom");
            found.Add(args.MatchId);
        };
        Joined();

        Push(() => found.Count == 1, "the event after the failure",
            EventFrame("matchmaking:found", "{\"matchId\":\"m-boom\"}"),
            EventFrame("matchmaking:found", "{\"matchId\":\"m-2\"}"));

        Assert.Contains("[GameSocket] handler matchmaking:found: boom", Warnings);
        Assert.Equal(["m-2"], found);
        Assert.Equal([PromptLine + "m-2"], Prompts());
    }

    /// <summary>
    /// Covers missing names, a name in the wrong case, data that is not an object, and a match id
    /// that is empty, null or absent. Names are compared by case: MATCH:STATE does not even refresh
    /// the push time.
    /// </summary>
    [Theory]
    [InlineData(null, "{}")]
    [InlineData("", "{}")]
    [InlineData("MATCH:STATE", "{}")]
    [InlineData("match:ended", "[]")]
    [InlineData("match:ended", "null")]
    [InlineData("rank:update", "\"gold\"")]
    [InlineData("duo:invite", "[]")]
    [InlineData("duo:invite", "5")]
    [InlineData("matchmaking:found", "{\"matchId\":\"\"}")]
    [InlineData("matchmaking:found", "{\"matchId\":null}")]
    [InlineData("matchmaking:found", "{\"id\":\"m-1\"}")]
    public void Events_without_the_data_they_read_raise_nothing(string? name, string json)
    {
        var raised = 0;
        TalvorLive.MatchFound += _ => raised++;
        TalvorLive.MatchState += _ => raised++;
        TalvorLive.MatchEnded += _ => raised++;
        TalvorLive.RankUpdate += _ => raised++;
        TalvorLive.DuoInvite += _ => raised++;
        TalvorLive.Social += _ => raised++;
        TalvorDuoApi.Changed += () => raised++;

        // Called directly, so an exception would fail the test instead of being logged by the
        // socket.
        TalvorLive.OnEvent(name, JToken.Parse(json));

        Assert.Equal(0, raised);
        Assert.Equal(-1000f, TalvorLive.LastMatchPushAt);
    }
}
