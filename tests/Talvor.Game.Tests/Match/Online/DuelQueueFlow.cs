/*
 * Drives the online duel screen through its matchmaking queue against a scripted backend. Each
 * test sets the replies it needs with Backend.On, opens a screen through Queue or OpenQueued, and
 * advances frames with StepUntil until a request or a state appears. It then checks the request
 * counts from Asked, the screen's stage and its texts. The Closed counter is shared by the screens
 * a test opens, so a count carries over from one screen to the next, as the request counts do.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Match.Live;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The queue: joining, status polls at the live channel's pace, a found match entering, cancels, errors and closing.</summary>
public sealed class DuelQueueFlow(BackendFixture fixture) : DuelScreenTest(fixture)
{
    [Fact]
    public void Joining_polls_every_1_6_s_without_the_channel_and_the_made_match_enters_the_board()
    {
        var s = Queue();
        StepUntil(() => Asked("GET", StatusPath) == 1, "no first status poll");
        Assert.Equal("{\"modeId\":\"casual\",\"deckId\":\"d-1\"}", Assert.Single(Backend.RequestsTo("POST", QueuePath)).Body);
        Assert.Equal(OnlineDuelScreen.Stage.Queue, s.CurrentStage);
        // PollAt holds float.MaxValue while no poll is planned, which would pass the one-second
        // test on its own, hence the separate exclusion.
        StepUntil(() => !s.PollAt.Equals(float.MaxValue) && s.PollAt > Time.UnscaledTime + 1f, "no next poll planned");
        // The 0.05 s under the nominal delay allows for frames stepped between the planning of the
        // poll and this check.
        Assert.InRange(s.PollAt - Time.UnscaledTime, 1.55f, 1.6f + 1e-4f); // float time: 1.6 can read 1.6000001
        Assert.Equal("PARTIE RAPIDE  ·  1 joueur en file", s.Queue.QueueInfo!.Text);

        StepUntil(() => s.Shown != null, "the made match was not entered");
        Assert.Equal(FixtureMatch.MatchId, s.MatchId);
        Assert.Equal(OnlineDuelScreen.Stage.Board, s.CurrentStage);
        Assert.False(s.Queue.QueueView!.GameObject.ActiveSelf);
        Assert.NotNull(s.Board);
        Assert.NotNull(s.Arena);
        Assert.True(s.MusicOn);
        Assert.Equal(FixtureMatch.MatchId, TalvorLive.WatchedMatchId);
        Assert.True(s.InLiveMatch);
    }

    [Fact]
    public void With_the_channel_up_the_queue_polls_every_4_s_and_a_found_push_enters_sooner()
    {
        var (script, outbox) = JoinThenServe();
        Endpoint.Script([script]);
        LiveOnHub();
        // The link has to be up before the queue opens, or the first delay could be planned at the
        // pace used without the channel.
        StepUntil(() => TalvorLive.Connected, "the link was not joined");
        var s = Queue();
        StepUntil(() => Asked("GET", StatusPath) == 1, "no first status poll");
        StepUntil(() => s.PollAt > Time.UnscaledTime + 1f && s.PollAt < float.MaxValue, "no next poll planned");
        Assert.InRange(s.PollAt - Time.UnscaledTime, 3.9f, 4f + 1e-4f);

        // The push goes out with the next poll still almost 4 s away; the status count staying at
        // 1 shows that the push, not a second poll, brought the match.
        outbox.TryWrite(EventFrame("matchmaking:found", "{\"matchId\":\"" + FixtureMatch.MatchId + "\"}"));
        StepUntil(() => s.Shown != null, "the found match was not entered");
        Assert.Equal(1, Asked("GET", StatusPath));
        Assert.Equal(FixtureMatch.MatchId, s.MatchId);
    }

    [Fact]
    public void A_cancel_closes_once_but_enters_a_match_made_meanwhile()
    {
        var s = Queue();
        StepUntil(() => Asked("GET", StatusPath) == 1, "no first status poll");
        var t = s.OnCancelQueue();
        Wait(t, "the cancel did not end");
        Assert.Equal(1, Asked("DELETE", QueuePath));
        Assert.True(s.IsDestroyed || s.Closing);
        Assert.Equal(1, Closed);
        s.Close();
        s.Close();
        Assert.Equal(1, Closed);

        // From here the status reports a player out of the queue but in a match, so this cancel
        // must lead to the board instead of closing.
        Backend.On("GET", StatusPath, _ => Reply.Data(new { queued = false, matchId = FixtureMatch.MatchId }));
        var raced = Queue();
        // The first screen's join is still counted, so the second screen's join is number 2.
        StepUntil(() => Asked("POST", QueuePath) == 2, "no second join");
        var cancel = raced.OnCancelQueue();
        Wait(cancel, "the second cancel did not end");
        StepUntil(() => raced.Shown != null, "the match made meanwhile was not entered");
        Assert.Equal(1, Closed);
        Assert.Equal(OnlineDuelScreen.Stage.Board, raced.CurrentStage);
    }

    [Fact]
    public void Errors_stop_the_queue_with_their_text_and_answers_after_closing_are_dropped()
    {
        Backend.On("POST", QueuePath, Reply.Json(new { message = "File fermée pour maintenance." }, 409));
        var s = Queue();
        StepUntil(() => s.Queue.QueueTitle!.Text == "IMPOSSIBLE D'ENTRER EN FILE", "no queue error");
        Assert.Equal("File fermée pour maintenance.", s.Queue.QueueInfo!.Text);
        Assert.Equal("", s.Queue.QueueTime!.Text);
        // float.MaxValue as the next poll time means that the refused screen asks for no further
        // status.
        Assert.Equal(float.MaxValue, s.PollAt);
        Assert.Equal("RETOUR", s.Queue.QueueCancel!.GetComponentInChildren<TextGraphic>()!.Text);

        Backend.On("GET", MatchPath, Reply.Json(new { message = "nope" }, 404));
        var missing = Queue(resume: FixtureMatch.MatchId);
        StepUntil(() => missing.CurrentStage == OnlineDuelScreen.Stage.Queue && missing.Queue.QueueTitle!.Text == "IMPOSSIBLE D'ENTRER EN FILE", "no match error");
        Assert.Null(missing.Board);

        PlayerAccount.Apply(new MeDto { id = null, username = "ana" });
        var noId = Queue();
        // No step comes between opening and this check: a missing account id is reported within
        // the opening call itself.
        Assert.Equal(OnlineDuelScreen.NoProfileText, noId.Queue.QueueInfo!.Text);

        PlayerAccount.Apply(new MeDto { id = "u-ana", username = "ana" });
        var gate = new TaskCompletionSource();
        // The reply is held until the gate completes, which lets the screen close while its join
        // is still in flight.
        Backend.On("POST", QueuePath, Reply.Data(new { queued = true, matchId = FixtureMatch.MatchId }).Until(gate.Task));
        var late = Queue();
        StepUntil(() => Asked("POST", QueuePath) == 2, "the held join did not arrive");
        late.Close();
        gate.SetResult();
        // Leaves the released answer time to arrive; if it were still used, it would set MatchId
        // or fetch the match.
        StepFor(TimeSpan.FromMilliseconds(300));
        Assert.Null(late.MatchId);
        Assert.Equal(0, Asked("GET", MatchPath + "?"));
    }

    [Fact]
    public void A_squad_watch_stops_on_the_second_idle_status_in_a_row()
    {
        // Counts status requests, not idle answers: the increment comes first, so request 2 gets
        // the one queued reply.
        var idle = 0;
        Backend.On("GET", StatusPath, _ => ++idle == 2 ? Reply.Data(new { queued = true, poolSize = 3 }) : Reply.Data(new { queued = false }));
        var s = OnlineDuelScreen.OpenQueued(HostRect, "duo", null, () => Closed++);
        Assert.Equal("2V2  ·  ESCOUADE DUO", s.Queue.QueueInfo!.Text);
        StepUntil(() => s.Queue.QueueTitle!.Text == "IMPOSSIBLE D'ENTRER EN FILE", "the squad watch did not stop");
        // idle, queued (resets), idle, idle
        Assert.Equal(4, idle);
        // A squad watch only reads the status and sends no join of its own.
        Assert.Equal(0, Asked("POST", QueuePath));
    }
}
