/*
 * Follows a match on the board through each way its state can change: a direct apply, a live push,
 * a poll and the answer to a move. Preview screens built from small in-memory states test the
 * apply, toast and delay rules. Boards on the scripted backend test requests, and a scripted live
 * link feeds pushes through an outbox once it is connected. Many assertions compare state objects
 * by reference, because a state can be taken over without a redraw, or refused outright.
 */
using System.Reflection;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The match on the board: which states apply, live pushes and polls, moves and their answers, the spectator.</summary>
public sealed class DuelMatchFlow(BackendFixture fixture) : DuelScreenTest(fixture)
{
    /// <summary>
    /// The winner decides "finished" here, apart from the status text. The ready list is filled
    /// with made-up ids, u-0, u-1 and so on, since only its length matters to the cases.
    /// </summary>
    static OnlineMatch State(int rev, string status, bool finished, int ready = 0, int turn = 1, bool team = false) => new()
    {
        id = "m-t",
        revision = rev,
        status = status,
        winnerId = finished ? "u-bo" : null,
        turn = turn,
        teamMode = team,
        teamTurnReady = Enumerable.Range(0, ready).Select(i => "u-" + i).ToList(),
        activePlayerId = "u-bo",
    };

    /// <summary>
    /// Against shown revision 5, an incoming 4 is dropped unless it is finished. An equal 5 is
    /// taken over, but redraws only if the status or the number of ready players differs.
    /// </summary>
    public static TheoryData<int, string, bool, int, int, string, bool, int, bool, bool> ApplyCases => new()
    {
        // shown rev, status, finished, ready; incoming rev, status, finished, ready → applied, changed
        { 5, "IN_PROGRESS", false, 0, 6, "IN_PROGRESS", false, 0, true, true },
        { 5, "IN_PROGRESS", false, 0, 4, "IN_PROGRESS", false, 0, false, false },
        { 5, "IN_PROGRESS", false, 0, 4, "FINISHED", true, 0, true, true },
        { 5, "IN_PROGRESS", false, 0, 5, "IN_PROGRESS", false, 0, true, false },
        { 5, "IN_PROGRESS", false, 0, 5, "PAUSED", false, 0, true, true },
        { 5, "IN_PROGRESS", false, 1, 5, "IN_PROGRESS", false, 2, true, true },
        { 5, "IN_PROGRESS", false, 1, 5, "IN_PROGRESS", false, 1, true, false },
    };

    [Theory]
    [MemberData(nameof(ApplyCases))]
    public void A_state_applies_unless_older_and_unfinished_and_redraws_only_when_it_changed(int rev, string status, bool fin, int ready,
        int inRev, string inStatus, bool inFin, int inReady, bool applied, bool changed)
    {
        // Rows with ready players run as a team match, the others as a duel.
        var team = ready > 0 || inReady > 0;
        var s = OnlineDuelScreen.OpenPreview(HostRect, State(rev, status, fin, ready, 1, team), "u-ana");
        // The incoming state always says turn 2 and the shown one turn 1, so the top bar tells
        // whether a redraw happened even when the revisions are equal.
        var next = State(inRev, inStatus, inFin, inReady, 2, team);
        s.ProbeApply(next);
        Assert.Equal(applied, ReferenceEquals(next, s.Shown));
        var turnShown = s.TopBar.TopMode!.Text.EndsWith("TOUR 2", StringComparison.Ordinal);
        Assert.Equal(changed, turnShown);
        // In the finished row the shown revision goes down from 5 to 4: a finished state wins over
        // a higher revision.
        Assert.Equal(changed ? inRev : rev, s.ShownRevision);
    }

    /// <summary>
    /// A push of a running match is shown directly, while a push of a finished one only triggers a
    /// fetch.
    /// </summary>
    [Fact]
    public void A_finished_push_is_not_applied_but_fetched_at_once_and_the_result_comes_from_the_fetch()
    {
        var (script, outbox) = JoinThenServe();
        Endpoint.Script([script]);
        LiveOnHub();
        // The link must be joined before the frames are written below, since the test relies on
        // them reaching the screen.
        StepUntil(() => TalvorLive.Connected, "the link was not joined");
        var s = OnBoard();
        Assert.True(s.LiveHooked);
        var first = s.Shown!;

        outbox.TryWrite(EventFrame("match:state", FixtureMatch.Fixture("push-duel")));
        StepUntil(() => !ReferenceEquals(first, s.Shown), "the pushed state was not applied");
        Assert.Equal(8, s.ShownRevision);
        Assert.True(s.LiveFresh);
        Assert.Equal(OnlineDuelScreen.LivePoll, s.MatchPollDelay());
        var fetches = Asked("GET", MatchPath);
        // While the feed is fresh, a poll ends without a request and only sets the next time. The
        // count of GETs taken just before must stay the same.
        Wait(s.PollMatch(), "the fresh poll did not end");
        Assert.Equal(fetches, Asked("GET", MatchPath));
        // The next poll is due 8 seconds ahead; the small margin above 8 allows for float
        // rounding.
        Assert.InRange(s.PollAt - Time.UnscaledTime, 7.9f, 8f + 1e-4f);

        // The finished reply has to be in place before the push, because the push makes the screen
        // fetch at once.
        Backend.On("GET", MatchPath, _ => Reply.Data(FinishedDemo()));
        var pushed = s.Shown;
        // The match id and revision 9 are put in front of the fixture's own fields: its opening
        // brace is trimmed and a new one starts the combined object.
        outbox.TryWrite(EventFrame("match:state", "{\"matchId\":\"" + FixtureMatch.MatchId + "\",\"revision\":9," + FixtureMatch.Fixture("push-finished").TrimStart('{')));
        StepUntil(() => s.CurrentStage == OnlineDuelScreen.Stage.Result, "the result did not show");
        Assert.True(Asked("GET", MatchPath) > fetches);
        Assert.Equal("VICTOIRE", s.Result.ResultTitle!.Text);
        // The surrender text comes from the end reason that FinishedDemo sets on the fetched
        // match, which ties the result to the fetch.
        Assert.Contains("Ton adversaire a abandonné.", s.Result.ResultInfo!.Text);
        Assert.NotSame(pushed, s.Shown);
    }

    /// <summary>
    /// Gives the finished fixture the id of the match under test, so that it answers for the match
    /// on screen, and a surrender as its end reason.
    /// </summary>
    static System.Text.Json.Nodes.JsonObject FinishedDemo()
    {
        var m = (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(FixtureMatch.Fixture("finished"))!;
        m["id"] = FixtureMatch.MatchId;
        m["endReason"] = "SURRENDER";
        return m;
    }

    /// <summary>
    /// Three delays without a live feed: the player's own turn, the opponent's turn (the preview's
    /// active player is u-bo) and a spectated match.
    /// </summary>
    [Fact]
    public void Polls_wait_by_who_plays_and_by_the_live_feed()
    {
        var s = OnBoard();
        Assert.True(s.MyTurn);
        Assert.False(s.LiveOn);
        Assert.Equal(OnlineDuelScreen.MyTurnPoll, s.MatchPollDelay());
        var waiting = OnlineDuelScreen.OpenPreview(HostRect, State(1, "IN_PROGRESS", false), "u-ana");
        Assert.Equal(OnlineDuelScreen.WaitPoll, waiting.MatchPollDelay());
        var watcher = OnlineDuelScreen.OpenSpectate(HostRect, FixtureMatch.MatchId, null, null);
        Assert.Equal(OnlineDuelScreen.SpectatePoll, watcher.MatchPollDelay());
    }

    [Fact]
    public void Moves_post_their_bodies_and_a_refused_move_toasts_and_redraws()
    {
        var s = OnBoard();
        var card = s.Shown!.Player("u-ana")!.hand[0];
        Wait(s.Moves.Play(card, 2), "the play with a slot did not end");
        // A slot of -1 means "no slot chosen": the body must leave slotIndex out rather than send
        // -1.
        Wait(s.Moves.Play(card, -1), "the play without a slot did not end");
        Wait(s.Moves.OnAssault(), "the assault did not end");
        Wait(s.Moves.OnEndTurn(), "the end of turn did not end");
        var bodies = SentMoves();
        Assert.Equal(
        [
            "{\"type\":\"PLAY_CARD\",\"payload\":{\"cardInstanceId\":\"" + card.instanceId + "\",\"slotIndex\":2}}",
            "{\"type\":\"PLAY_CARD\",\"payload\":{\"cardInstanceId\":\"" + card.instanceId + "\"}}",
            "{\"type\":\"RESOLVE_COMBAT\"}",
            "{\"type\":\"END_TURN\"}",
        ], bodies);

        // A move can be refused in two ways: here inside a successful reply with success false and
        // no match, and further down as a 409 with a message. Both must end as an upper-case
        // toast.
        Backend.On("POST", ActionPath, Reply.Data(new { success = false, error = "Pas assez de zubrane", match = (object?)null }));
        var before = s.Shown;
        Wait(s.Moves.Play(card, 0), "the refused play did not end");
        Assert.Equal("PAS ASSEZ DE ZUBRANE", s.ToastText);
        Assert.Same(before, s.Shown);
        // The refusal must also release the screen, or the player could make no further move.
        Assert.False(s.Acting);
        Assert.True(s.AssaultButton!.Interactable);

        Backend.On("POST", ActionPath, Reply.Json(new { message = "Action interdite." }, 409));
        Wait(s.Moves.OnAssault(), "the failed assault did not end");
        Assert.Equal("ACTION INTERDITE.", s.ToastText);
    }

    /// <summary>
    /// The turn equals the revision, so each later state is also a new turn. The viewer u-ana
    /// shares team t1 with u-cyra, and u-bo is alone in t2.
    /// </summary>
    static OnlineMatch Turn(int rev, string active, bool team = false, params string[] ready)
    {
        var m = new OnlineMatch { id = "m-t", revision = rev, status = "IN_PROGRESS", activePlayerId = active, teamMode = team, turn = rev };
        m.teamTurnReady.AddRange(ready);
        m.state.Add(new OnlinePlayer { id = "u-ana", teamId = "t1", deckCount = 5 });
        m.state.Add(new OnlinePlayer { id = "u-cyra", teamId = "t1", deckCount = 5 });
        m.state.Add(new OnlinePlayer { id = "u-bo", teamId = "t2", deckCount = 5 });
        return m;
    }

    /// <summary>
    /// A toast is due when a new turn lets the viewer play. With an effects layer present, a change
    /// of side is announced by its banner, so the toast must stay away.
    /// </summary>
    [Fact]
    public void The_turn_toast_shows_on_a_new_turn_unless_the_effects_layer_shows_its_banner_for_a_flip()
    {
        var plain = OnlineDuelScreen.OpenPreview(HostRect, Turn(1, "u-ana"), "u-ana");
        // Removing the effects layer leaves the toast as the only announcement: turn 2 belongs to
        // u-bo and gives none, turn 3 is the viewer's and gives one.
        plain.Effects = null;
        Assert.Null(plain.ToastText);
        plain.ProbeApply(Turn(2, "u-bo"));
        Assert.Null(plain.ToastText);
        plain.ProbeApply(Turn(3, "u-ana"));
        Assert.Equal("À TOI DE JOUER", plain.ToastText);

        var layered = OnlineDuelScreen.OpenPreview(HostRect, Turn(1, "u-bo"), "u-ana");
        layered.Effects = new GameObject("Vfx").AddComponent<TalvorTCG.Match.Vfx.DuelVfx>();
        layered.ProbeApply(Turn(2, "u-ana"));
        Assert.Null(layered.ToastText);

        // the team's turn goes on, the player had ended their part: a new turn without a flip
        var team = OnlineDuelScreen.OpenPreview(HostRect, Turn(1, "u-cyra", true, "u-ana"), "u-ana");
        team.Effects = layered.Effects;
        // Both states are u-cyra's turn, so the side does not change. The viewer was on the ready
        // list and no longer is, which lets them play again and earns the toast despite the layer.
        team.ProbeApply(Turn(2, "u-cyra", true));
        Assert.Equal("À TON ÉQUIPE DE JOUER", team.ToastText);
    }

    [Fact]
    public void A_found_notice_for_the_shown_match_is_taken_and_changes_nothing()
    {
        var (script, outbox) = JoinThenServe();
        Endpoint.Script([script]);
        LiveOnHub();
        StepUntil(() => TalvorLive.Connected, "the link was not joined");
        var s = OnBoard();
        var seen = new List<bool>();
        var shown = s.Shown;
        // Subscribed after the board opened, so this handler runs after the screen's own and sees
        // whether the screen has already marked the notice as handled.
        TalvorLive.MatchFound += a => seen.Add(a.Handled);
        outbox.TryWrite(EventFrame("matchmaking:found", "{\"matchId\":\"" + FixtureMatch.MatchId + "\"}"));
        StepUntil(() => seen.Count == 1, "the notice did not come");
        Assert.Equal([true], seen);
        Assert.Same(shown, s.Shown);
        Assert.Equal(OnlineDuelScreen.Stage.Board, s.CurrentStage);
    }

    [Fact]
    public void A_closed_screen_leaves_none_of_its_handlers_on_the_live_service()
    {
        var s = OnBoard();
        Assert.True(s.LiveHooked);
        // The helper reads the service's private event fields by name and counts the handlers
        // whose target is this screen. Renaming one of those events breaks the lookup at run time,
        // not at compile time.
        Assert.Equal(5, LiveHandlersOf(s));

        s.Close();
        // Closing does not destroy the screen at once, so the handlers are counted only after it
        // is gone.
        StepUntil(() => s.IsDestroyed, "the closed screen was not destroyed");
        Assert.Equal(0, LiveHandlersOf(s));
    }

    // how many of the live service's match and link handlers belong to the screen
    static int LiveHandlersOf(OnlineDuelScreen screen) =>
        new[] { "MatchFound", "MatchState", "MatchJoined", "MatchEnded", "ConnectionChanged" }
            .Select(e => typeof(TalvorLive).GetField(e, BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null) as Delegate)
            .Sum(d => d?.GetInvocationList().Count(h => ReferenceEquals(h.Target, screen)) ?? 0);

    /// <summary>
    /// A spectator relies on polling alone, and the end of the match neither opens the result stage
    /// nor stops the polls.
    /// </summary>
    [Fact]
    public void A_spectator_never_hooks_the_live_service_and_keeps_polling_after_the_end()
    {
        var s = OnlineDuelScreen.OpenSpectate(HostRect, FixtureMatch.MatchId, null, () => Closed++);
        Assert.False(s.LiveHooked);
        StepUntil(() => s.Shown != null, "the spectated match did not load");
        Assert.Equal(OnlineDuelScreen.Stage.Board, s.CurrentStage);
        Assert.False(s.MyTurn);
        Assert.False(s.AssaultButton!.Interactable);
        Assert.Null(s.ChatButton);
        // From here the spectate route serves the finished match, which the screen can only learn
        // of by polling.
        Backend.On("GET", MatchPath + "/spectate", _ => Reply.Data(FinishedDemo()));
        StepUntil(() => s.Shown!.Finished, "the finished match was not polled");
        Assert.Equal("DUEL TERMINÉ · VICTOIRE DE ANA", s.ToastText);
        Assert.Equal(OnlineDuelScreen.Stage.Board, s.CurrentStage);
        // A finite time means another poll is planned; the next wait proves that it is really
        // sent.
        Assert.True(s.PollAt < float.MaxValue);
        var polls = Asked("GET", MatchPath + "/spectate");
        StepUntil(() => Asked("GET", MatchPath + "/spectate") > polls, "the spectator stopped polling");
        // Watching must not touch the routes that belong to players: no queue request and no move.
        Assert.Equal(0, Asked("POST", QueuePath) + Asked("DELETE", QueuePath) + Asked("POST", ActionPath));
        Assert.Null(TalvorLive.WatchedMatchId);
    }
}
