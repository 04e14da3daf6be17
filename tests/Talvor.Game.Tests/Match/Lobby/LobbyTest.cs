using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Match;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Lobby;

/// <summary>A lobby on a headless canvas with a deck grid, against the local backend; online or offline as the test asks.</summary>
public abstract class LobbyTest : BackendTest
{
    protected readonly HeadlessHost Host;
    readonly MatchLobbyController lobby;
    protected readonly RectTransform Grid;

    protected LobbyTest(BackendFixture fixture) : base(fixture)
    {
        Host = new HeadlessHost();
        TalvorCollectionApi.Reset();
        TalvorDuoApi.Reset();
        var canvas = GameUi.Rect((GameObject?)null, "Canvas").GameObject.AddComponent<Canvas>();
        lobby = GameUi.Rect(canvas, "Lobby").GameObject.AddComponent<MatchLobbyController>();
        Grid = GameUi.Rect(canvas, "Grid");
        Lobby.StageNodesForCapture(grid: Grid);
        // parts of the lobby are tested alone: it must not build its whole screen when it starts
        Lobby.Enabled = false;
        // what the lobby and the hub chrome look up on the side, answered plainly unless a test says otherwise
        Backend.On("GET", "users/me", Reply.Data(new { id = "u-1", username = "ana" }));
        Backend.On("GET", "notifications/unread-count", Reply.Data(new { count = 0 }));
        Backend.On("GET", "cards/catalog", Reply.Data(Array.Empty<object>()));
        Backend.On("GET", "gameplay/matches/current", Reply.Data(new { matchId = (string?)null }));
        Backend.On("GET", "friends", Reply.Data(Array.Empty<object>()));
        Backend.On("GET", "gameplay/matches", Reply.Data(new { data = Array.Empty<object>(), meta = new { total = 0 } }));
    }

    /// <summary>
    /// The lobby, reached as the host's main thread reaches it. xunit runs a test body under a context of its own that
    /// counts every callback posted through it and, after the body, waits for them all; what the lobby awaits from the
    /// body would then hold the test until a timer ran it, seconds later. Its awaits resume on the host's main thread,
    /// as in a frame, and go with the host.
    /// </summary>
    protected MatchLobbyController Lobby
    {
        get
        {
            if (SynchronizationContext.Current != Host.MainThread) SynchronizationContext.SetSynchronizationContext(Host.MainThread);
            return lobby;
        }
    }

    public override void Dispose()
    {
        Settled();
        var unscripted = Backend.Unscripted;
        TalvorCollectionApi.Reset();
        TalvorDuoApi.Reset();
        Host.Dispose();
        base.Dispose();
        if (unscripted.Count > 0)
            throw new InvalidOperationException("unscripted requests: " + string.Join(", ", unscripted.Select(r => r.Method + " " + r.PathAndQuery)));
    }

    /// <summary>
    /// Steps until the backend has heard nothing new for a quarter of a second (five at most), so that reads a
    /// screen started land in this test and not in the next one's script.
    /// </summary>
    protected void Quiet()
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        var (count, since) = (Backend.Requests.Count, DateTime.UtcNow);
        while (DateTime.UtcNow < deadline && DateTime.UtcNow - since < TimeSpan.FromMilliseconds(250))
        {
            Host.Step(1);
            if (Backend.Requests.Count != count) (count, since) = (Backend.Requests.Count, DateTime.UtcNow);
        }
    }

    // Waits, without a frame, until the backend has heard nothing new for a tenth of a second (two at most): the
    // requests a test's frames already sent reach its own script instead of the next test's.
    void Settled()
    {
        var deadline = DateTime.UtcNow.AddSeconds(2);
        var (count, since) = (Backend.Requests.Count, DateTime.UtcNow);
        while (DateTime.UtcNow < deadline && DateTime.UtcNow - since < TimeSpan.FromMilliseconds(100))
        {
            Thread.Sleep(10);
            if (Backend.Requests.Count != count) (count, since) = (Backend.Requests.Count, DateTime.UtcNow);
        }
    }

    /// <summary>A signed-in account with a stored access token.</summary>
    protected static void Online()
    {
        AuthTokenStore.SaveTokens(new AuthTokensDto { accessToken = "acc", refreshToken = "ref" }, "ana@talvor.test");
        PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana" });
    }

    /// <summary>
    /// The lobby started signed in, with no decks, modes, stats or cards on the server, once its deck grid has loaded.
    /// </summary>
    protected void StartOnline()
    {
        Backend.On("GET", "decks", Reply.Data(Array.Empty<object>()));
        Backend.On("GET", "gameplay/modes", Reply.Data(Array.Empty<object>()));
        Backend.On("GET", "gameplay/modes/stats", Reply.Data(Array.Empty<object>()));
        Backend.On("GET", "collection", Reply.Data(Array.Empty<object>()));
        Online();
        Lobby.StageOnlineForCapture(true);
        Lobby.EnsureGameLobby();
        Lobby.Enabled = true;
        Assert.True(Host.StepUntil(() => Lobby.DeckList.GameDecksReady, TimeSpan.FromSeconds(10)));
    }

    /// <summary>Runs the task on the host's main thread until it ends.</summary>
    protected void Await(Task task)
    {
        Assert.True(Host.StepUntil(() => task.IsCompleted, TimeSpan.FromSeconds(10)), "the task did not end");
        task.GetAwaiter().GetResult();
    }

    protected static CardDto Card(string id, string rarity = "COMMON", int atk = 0, int def = 0, int hp = 0, int owned = 1, string? faction = null) =>
        new() { id = id, name = "Card " + id, rarity = rarity, attack = atk, defense = def, hp = hp, quantity = owned, faction = faction };
}
