using System.Text.Json.Nodes;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>
/// The board when the network fails it: a session the backend refuses mid-duel, and a link and reads that get no
/// answer for a while, through the test backend and the live service's scripted endpoint.
/// </summary>
public sealed class BoardOffTheNetwork(BackendFixture fixture) : DuelScreenTest(fixture)
{
    static JsonObject DemoDuel()
    {
        var m = (JsonObject)JsonNode.Parse(FixtureMatch.Fixture("duel"))!;
        m["id"] = FixtureMatch.MatchId;
        return m;
    }

    [Fact]
    public void A_session_refused_mid_duel_stops_everything_keeps_the_match_and_resumes_after_signing_in_again()
    {
        var restarted = false;
        Backend.On("GET", MatchPath, r => restarted && r.Header("Authorization") == "Bearer " + Token
            ? Reply.Json(new { message = "Unauthorized", statusCode = 401 }, 401)
            : Reply.Data(DemoDuel()));
        var s = OnBoard();
        // the backend restarts: the session's tokens mean nothing to it any more
        restarted = true;
        var signedInAs = Asked("GET", MatchPath);

        StepUntil(() => s.Net.SessionLost, "the refused session was not noticed");
        Assert.Equal(DuelNetwork.SessionLostText, s.Net.NoticeText);
        Assert.NotNull(s.SignIn.SessionPanel);
        Assert.Equal(FixtureMatch.MatchId, s.MatchId);
        Assert.Equal(float.MaxValue, s.PollAt);
        Assert.False(s.EndTurnButton!.Interactable);
        Assert.False(s.SurrenderButton!.Interactable);
        var refusedAt = Backend.Requests.Count;
        Assert.Single(Backend.RequestsTo("POST", "auth/refresh"));

        // nothing goes out meanwhile: no poll, no move, no surrender
        StepFor(TimeSpan.FromSeconds(4));
        Wait(s.Moves.OnEndTurn(), "the held end of turn did not end");
        Assert.Same(s.SignIn.SessionPanel, s.OnSurrender());
        Assert.Null(s.ToastText);
        Assert.Equal(signedInAs + 1, Asked("GET", MatchPath));
        Assert.Empty(Backend.RequestsTo("POST", ActionPath));
        Assert.Empty(Backend.RequestsTo("POST", MatchPath + "/surrender"));

        // a wrong password says why; the right one takes the duel up again, as the same player
        Backend.On("GET", "users/me", Reply.Data(new { id = "u-ana", username = "ana", email = RealmAccounts.DemoEmail }));
        var (email, secret, error) = s.SignIn.SessionFields;
        email!.Text = RealmAccounts.DemoEmail;
        secret!.Text = "wrong";
        Wait(s.SignIn.SignInAgain(), "the refused sign-in did not end");
        Assert.Equal("Identifiants incorrects", error!.Text);
        Assert.True(s.Net.SessionLost);
        secret.Text = RealmAccounts.DemoPassword;
        Wait(s.SignIn.SignInAgain(), "the sign-in did not end");

        StepUntil(() => Asked("GET", MatchPath) > signedInAs + 1, "the resumed duel did not read its match");
        StepUntil(() => s.SignIn.SessionPanel == null, "the sign-in panel stayed");
        Assert.False(s.Net.SessionLost);
        Assert.Null(s.Net.NoticeText);
        Assert.Equal(FixtureMatch.MatchId, s.MatchId);
        Assert.True(s.EndTurnButton!.Interactable);
        Assert.NotEqual("Bearer " + Token, Backend.RequestsTo("GET", MatchPath)[^1].Header("Authorization"));
        // the refused token went out once after its refusal's refresh failed: never again
        Assert.DoesNotContain(Backend.Requests.Skip(refusedAt), r => r.Header("Authorization") == "Bearer " + Token);
    }

    [Fact]
    public void A_match_the_server_no_longer_knows_stops_the_board_and_offers_only_to_leave()
    {
        var restarted = false;
        Backend.On("GET", MatchPath, _ => restarted
            ? Reply.Json(new { message = "Match introuvable.", statusCode = 404 }, 404)
            : Reply.Data(DemoDuel()));
        var s = OnBoard();
        // the server restarts and forgets its live duels; the session still holds
        restarted = true;
        var forgotten = Asked("GET", MatchPath);

        StepUntil(() => s.Net.MatchLost, "the forgotten match was not noticed");
        Assert.Equal(DuelNetwork.MatchLostText, s.Net.NoticeText);
        Assert.NotNull(s.SignIn.MatchLostPanel);
        Assert.False(s.Net.SessionLost);
        Assert.Equal(float.MaxValue, s.PollAt);
        Assert.False(s.EndTurnButton!.Interactable);

        // nothing goes out any more: no poll, no move, no surrender, whatever the link says
        StepFor(TimeSpan.FromSeconds(4));
        Wait(s.Moves.OnEndTurn(), "the held end of turn did not end");
        // the panel's cross closes it; the surrender button opens it again
        s.SignIn.MatchLostPanel!.Close();
        StepUntil(() => s.SignIn.MatchLostPanel == null, "the panel did not close");
        Assert.True(s.SurrenderButton!.Interactable);
        Assert.NotNull(s.OnSurrender());
        Assert.Same(s.SignIn.MatchLostPanel, s.OnSurrender());
        Assert.Null(s.ToastText);
        Assert.Equal(forgotten + 1, Asked("GET", MatchPath));
        Assert.Empty(Backend.RequestsTo("POST", ActionPath));
        Assert.Empty(Backend.RequestsTo("POST", MatchPath + "/surrender"));

        // its one button leaves the duel
        var buttons = s.SignIn.MatchLostPanel!.GameObject.GetComponentsInChildren<Button>(true).Where(b => b.GameObject.Name.StartsWith("Btn_", StringComparison.Ordinal));
        Assert.Single(buttons).OnClick.Invoke();
        StepUntil(() => s.IsDestroyed, "the duel screen stayed");
        Assert.Equal(1, Closed);
    }

    [Fact]
    public void A_move_answered_by_a_server_that_forgot_the_match_stops_the_board_too()
    {
        var s = OnBoard();
        Backend.On("POST", ActionPath, Reply.Json(new { message = "Match introuvable.", statusCode = 404 }, 404));

        Wait(s.Moves.OnEndTurn(), "the end of turn did not end");
        Assert.True(s.Net.MatchLost);
        Assert.Null(s.ToastText);
        Assert.Equal(DuelNetwork.MatchLostText, s.Net.NoticeText);
        Assert.Equal(float.MaxValue, s.PollAt);
    }

    [Fact]
    public void The_reconnect_notice_shows_while_the_link_and_the_reads_fail_and_a_move_meanwhile_is_held_by_it()
    {
        var (first, outbox) = JoinThenServe();
        var (second, _) = JoinThenServe();
        Endpoint.Script([first, second]);
        LiveOnHub();
        StepUntil(() => TalvorLive.Connected, "the link was not joined");
        var down = false;
        Backend.On("GET", MatchPath, _ => down ? Reply.Json(new { message = "Bad Gateway" }, 502) : Reply.Data(DemoDuel()));
        var s = OnBoard();
        Assert.Null(s.Net.NoticeText);

        // the server goes away: the link drops and the read it prompts gets no answer
        down = true;
        outbox.TryWrite(DropLink);
        StepUntil(() => s.Net.LinkDown, "the dead link was not shown");
        Assert.Equal(DuelNetwork.ReconnectingText, s.Net.NoticeText);
        Assert.False(s.EndTurnButton!.Interactable);
        Wait(s.Moves.OnEndTurn(), "the held end of turn did not end");
        Wait(s.Moves.Play(s.Shown!.Player("u-ana")!.hand[0], 2), "the held play did not end");
        Assert.Empty(Backend.RequestsTo("POST", ActionPath));
        Assert.Null(s.ToastText);
        Assert.Equal(DuelNetwork.ReconnectingText, s.Net.NoticeText);

        // it comes back: the link joins again and the reads answer
        down = false;
        Elapse(800);
        StepUntil(() => TalvorLive.Connected, "the link was not joined again");
        StepUntil(() => !s.Net.LinkDown, "the notice stayed once the server answered");
        Assert.Null(s.Net.NoticeText);
        Assert.True(s.EndTurnButton!.Interactable);
        Wait(s.Moves.OnEndTurn(), "the end of turn did not end");
        Assert.Single(Backend.RequestsTo("POST", ActionPath));
    }

    [Fact]
    public void Reads_that_fail_without_a_live_link_show_the_notice_and_the_first_answer_hides_it()
    {
        var down = true;
        var s = OnBoard();
        Backend.On("GET", MatchPath, _ => down ? Reply.Json(new { message = "Service Unavailable" }, 503) : Reply.Data(DemoDuel()));

        StepUntil(() => s.Net.LinkDown, "failing reads did not show the notice");
        Assert.Equal(DuelNetwork.ReconnectingText, s.Net.NoticeText);
        Assert.False(s.Net.SessionLost);
        Assert.True(s.PollAt < float.MaxValue, "polls stopped on a dead link");

        down = false;
        StepUntil(() => !s.Net.LinkDown, "the answering read did not hide the notice");
        Assert.Null(s.Net.NoticeText);
    }
}
