using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Online;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Match.Live;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>
/// The online duel screen on the headless host against the local backend's demo duel, signed in as "u-ana", with
/// the live service's scripted endpoint and clock at hand.
/// </summary>
public abstract class DuelScreenTest : LiveServiceTest
{
    protected const string MatchPath = "gameplay/matches/" + FixtureMatch.MatchId;
    protected const string ActionPath = MatchPath + "/action";
    protected const string QueuePath = "gameplay/matchmaking/queue";
    protected const string StatusPath = "gameplay/matchmaking/status";

    RectTransform? _host;
    protected int Closed;

    protected DuelScreenTest(BackendFixture fixture) : base(fixture)
    {
        // the result reads the account's history again; unscripted, the realm would refuse the made-up token and
        // the refresh that follows would end the session while the rank ceremony still reads the account
        Backend.On("GET", "gameplay/matches", Reply.Data(Array.Empty<object>()));
    }

    protected RectTransform HostRect => _host ??= GameUi.Stretch(GameUi.Rect(BootUi.NewCanvas("DuelCanvas", 0), "Host"));

    protected OnlineDuelScreen Queue(string? mode = "casual", string? resume = null) =>
        OnlineDuelScreen.Open(HostRect, mode, "PARTIE RAPIDE", "d-1", "Braises", resume, () => Closed++);

    /// <summary>A screen on the demo match's board (entered by id), its first state shown.</summary>
    protected OnlineDuelScreen OnBoard()
    {
        var s = Queue("casual", FixtureMatch.MatchId);
        StepUntil(() => s.Shown != null, "the demo match was not shown");
        return s;
    }

    protected int Asked(string method, string path) => Backend.RequestsTo(method, path).Count;

    protected void Wait(Task t, string what) => StepUntil(() => t.IsCompleted, what);

    /// <summary>The moves' bodies as sent, without the move id, which must differ from one move to the next.</summary>
    protected List<string> SentMoves()
    {
        var sent = Backend.RequestsTo("POST", ActionPath).Select(r => JObject.Parse(r.Body)).ToList();
        var ids = sent.Select(o => (string?)o[TalvorMatchApi.MoveIdField]).ToList();
        Assert.All(ids, id => Assert.False(string.IsNullOrEmpty(id), "a move went out without its id"));
        Assert.Equal(ids.Count, ids.Distinct().Count());
        return sent.Select(o =>
        {
            o.Remove(TalvorMatchApi.MoveIdField);
            return o.ToString(Newtonsoft.Json.Formatting.None);
        }).ToList();
    }
}
