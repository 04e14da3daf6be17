using System.Threading.Channels;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>The lobby's squad with the live channel joined: slower polls, and a found match taken by a full squad.</summary>
public sealed class LiveSquadLobby(BackendFixture fixture) : LiveServiceTest(fixture)
{
    const string DuoPath = "gameplay/duo";

    ChannelWriter<string> _outbox = null!;

    // Live on the hub with the link joined, then a signed-in lobby on a team mode's page.
    MatchLobbyController JoinedLobby()
    {
        // A session the realm knows: what the lobby reads beside its decks is answered, not refused. A refused
        // read would end the session, and the live link with it, within a second of game time.
        SignedInAsDemo();
        var (script, writer) = JoinThenServe();
        _outbox = writer;
        Endpoint.Script([script]);
        LiveOnHub();
        StepUntil(() => TalvorLive.Connected, "the link was not joined");
        Backend.On("GET", "decks", Reply.Data(Array.Empty<object>()));
        Backend.On("GET", "gameplay/modes", Reply.Data(Array.Empty<object>()));
        Backend.On("GET", "gameplay/modes/stats", Reply.Data(Array.Empty<object>()));
        Backend.On("GET", DuoPath, Reply.Data(null));
        Backend.On("GET", "notifications/unread-count", Reply.Data(new { count = 0 }));
        // no match to resume, no duel played
        Backend.On("GET", "gameplay/matches/current", Reply.Data(new { matchId = (string?)null }));
        Backend.On("GET", "gameplay/matches", Reply.Data(new { data = Array.Empty<object>(), meta = new { total = 0 } }));
        var canvas = GameUi.Rect((GameObject?)null, "Canvas").GameObject.AddComponent<Canvas>();
        var lobby = GameUi.Rect(canvas, "Lobby").GameObject.AddComponent<MatchLobbyController>();
        lobby.Enabled = false;
        lobby.StageOnlineForCapture(true);
        lobby.EnsureGameLobby();
        lobby.Enabled = true;
        StepUntil(() => lobby.DeckList.GameDecksReady, "the lobby did not load");
        lobby.ShowPrep(LobbyModes.TeamFreeMode);
        SessionKept();
        return lobby;
    }

    void SessionKept() => Assert.True(Backend.RequestsTo("POST", "auth/refresh").Count == 0,
        "a read was refused and the session asked for a refresh; reads: " + string.Join(", ", Backend.Unscripted.Select(r => r.Method + " " + r.PathAndQuery)));

    int Polls => Backend.RequestsTo("GET", DuoPath).Count;

    [Fact]
    public void With_the_live_channel_joined_polls_come_every_twenty_seconds()
    {
        var lobby = JoinedLobby();
        Host.FrameDelta = 0f;
        At(1000);
        StepUntil(() => Polls == 1 && !lobby.SquadPolling, "the first poll");
        At(1019);
        Thread.Sleep(250);
        At(1019.5);
        Assert.Equal(1, Polls);
        At(1020.5);
        StepUntil(() => Polls == 2, "the poll 20 s later");
        lobby.Squad.UnhookSquad();
    }

    [Fact]
    public void A_match_found_on_the_channel_for_a_full_squad_is_joined_by_the_lobby_without_a_prompt()
    {
        var lobby = JoinedLobby();
        lobby.Squad.HookSquad();
        // The backend knows the same squad: a poll that answers late does not undo it.
        Backend.On("GET", DuoPath, Reply.Data(new { id = "p1", isFull = true, members = new[] { new { userId = "u-ana" }, new { userId = "u-bo" } } }));
        TalvorDuoApi.SetLocal(new DuoPartyDto
        {
            id = "p1",
            isFull = true,
            members = [new DuoMemberDto { userId = "u-ana" }, new DuoMemberDto { userId = "u-bo" }],
        });
        _outbox.TryWrite(EventFrame("matchmaking:found", "{\"matchId\":\"m-duo\"}"));
        StepUntil(() => lobby.State.DuelScreenOpen, "the lobby did not join the match");
        Assert.Equal("m-duo", lobby.DuelMatchId);
        lock (LogLines) Assert.DoesNotContain(LogLines, l => l.StartsWith("[LivePrompts] match found", StringComparison.Ordinal));
        SessionKept();
        lobby.Squad.UnhookSquad();
    }
}
