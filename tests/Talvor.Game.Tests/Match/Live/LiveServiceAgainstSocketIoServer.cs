using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// The live service against a real Socket.IO server (the npm package, run by node on 127.0.0.1) on the real clock:
/// it joins with the stored token, subscribes, joins the watched match and hears its answer and the server's events,
/// and leaves when the player leaves the hub.
/// </summary>
public sealed class LiveServiceAgainstSocketIoServer(BackendFixture fixture) : LiveServiceTest(fixture)
{
    [SocketIoFact]
    public void The_service_joins_subscribes_follows_the_watched_match_and_hears_pushes()
    {
        using var peer = SocketIoPeer.Start(Token);
        TalvorLive.SocketClock = null;
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + peer.Port + "/api/v1" });
        var joined = new List<JObject>();
        var found = new List<string>();
        TalvorLive.MatchJoined += joined.Add;
        TalvorLive.MatchFound += args => found.Add(args.MatchId);
        TalvorLive.WatchMatch("m-5");

        LiveOnHub();

        StepUntil(() => joined.Count == 1, "no answer to the watched match's join; the server said: " + string.Join(" | ", peer.Lines.Concat(peer.Errors)));
        Assert.Equal("m-5", (string?)joined[0]["id"]);
        Assert.True(peer.WaitLine("subscribe", Limit));
        Assert.Equal(["joined", "subscribe", "match:join m-5"], peer.Lines.Where(l => l is "joined" or "subscribe" || l.StartsWith("match:join", StringComparison.Ordinal)));

        peer.Command("{\"emit\":\"matchmaking:found\",\"data\":{\"matchId\":\"m-6\"}}");
        StepUntil(() => found.Count == 1, "the found match did not arrive");
        Assert.Equal(["m-6"], found);

        OnScene("Title");
        Host.StepSeconds(1.1f);
        Assert.False(TalvorLive.Connected);
        Assert.NotNull(peer.WaitLine(l => l.StartsWith("disconnected", StringComparison.Ordinal), Limit));
    }
}
