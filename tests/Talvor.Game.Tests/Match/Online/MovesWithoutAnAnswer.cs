using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>
/// A move that times out on a frozen server: shown as pending, never as failed, until a state says whether it
/// landed; a retry goes out under the same id and the backend applies that id once.
/// </summary>
public sealed class MovesWithoutAnAnswer : DuelScreenTest
{
    public MovesWithoutAnAnswer(BackendFixture fixture) : base(fixture) => TalvorHttp.TimeoutOverride = TimeSpan.FromMilliseconds(300);

    public override void Dispose()
    {
        TalvorHttp.TimeoutOverride = null;
        base.Dispose();
    }

    [Fact]
    public void A_move_the_frozen_server_applies_later_stays_pending_until_the_state_shows_it_landed()
    {
        var s = OnBoard();
        var before = s.ShownRevision;
        var thaw = new TaskCompletionSource();
        Backend.Families.Fixture.HoldMoves(thaw.Task, reads: true);

        Wait(s.Moves.OnEndTurn(), "the end of turn did not end");
        Assert.True(s.Net.MoveUnsure);
        Assert.Equal(DuelNetwork.PendingText, s.Net.NoticeText);
        Assert.Null(s.ToastText);
        Assert.False(s.EndTurnButton!.Interactable);
        var reads = Asked("GET", MatchPath);
        StepUntil(() => Asked("GET", MatchPath) > reads + 1, "the board did not ask for the state");
        Assert.True(s.Net.MoveUnsure);
        // a second move meanwhile is held back by the notice, not sent
        Wait(s.Moves.OnAssault(), "the held assault did not end");
        Assert.Single(Backend.RequestsTo("POST", ActionPath));

        thaw.SetResult();
        StepUntil(() => !s.Net.MoveUnsure, "the landed move stayed pending");
        Assert.Equal(1, Backend.Families.Fixture.Moves);
        Assert.True(s.ShownRevision > before);
        Assert.Null(s.Net.PendingMoveId);
        Assert.Null(s.Net.NoticeText);
        Assert.Null(s.ToastText);
        Assert.True(s.EndTurnButton!.Interactable);
    }

    [Fact]
    public void A_move_the_state_shows_unplayed_may_be_sent_again_under_the_same_id_and_lands_once()
    {
        var s = OnBoard();
        var before = s.ShownRevision;
        var thaw = new TaskCompletionSource();
        Backend.Families.Fixture.HoldMoves(thaw.Task);

        Wait(s.Moves.OnEndTurn(), "the end of turn did not end");
        var id = s.Net.PendingMoveId;
        Assert.NotNull(id);
        StepUntil(() => !s.Net.MoveUnsure, "no state settled the pending move");
        Assert.Equal(before, s.ShownRevision);
        Assert.Null(s.Net.NoticeText);
        Assert.True(s.EndTurnButton!.Interactable);

        // the server wakes up and applies the first copy; the retry carries the same id
        thaw.SetResult();
        StepUntil(() => Backend.Families.Fixture.Moves == 1, "the held move did not land");
        Wait(s.Moves.OnEndTurn(), "the retry did not end");

        var ids = Backend.RequestsTo("POST", ActionPath).Select(r => (string?)JObject.Parse(r.Body)[TalvorMatchApi.MoveIdField]).ToList();
        Assert.Equal([id, id], ids);
        Assert.Equal(1, Backend.Families.Fixture.Moves);
        Assert.Equal(before + 1, s.ShownRevision);
        Assert.Null(s.Net.PendingMoveId);
        Assert.Null(s.ToastText);
    }
}
