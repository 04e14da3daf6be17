using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;

namespace TalvorTCG.Match.Live;

/// <summary>
/// The game-wide live service: decides when the client holds the live link, owns the one live socket on "/game",
/// keeps the player's presence alive and turns the channel's events into notifications screens subscribe to
/// (match found, live match state, match ended, match joined, rank update, squad invitation, social change,
/// connection change). Its <see cref="Runner"/> gives it the per-frame tick; every notification is raised on the
/// main thread, inside that tick.
/// </summary>
public static partial class TalvorLive
{
    /// <summary>The preference that lets the service run inside a development editor (this build has none).</summary>
    public const string EditorOptInPref = "talvor.live.editor";

    /// <summary>Seconds between presence beats.</summary>
    public const float PresenceInterval = 60f;

    /// <summary>Seconds without focus after which beats stop.</summary>
    public const float UnfocusedGrace = 300f;

    /// <summary>Two beats are never closer than this, in seconds.</summary>
    public const float BeatSpacing = 10f;

    /// <summary>The live test runs at most once in this many seconds.</summary>
    public const float GateSeconds = 1f;

    public const string SocketNamespace = "/game";

    /// <summary>Seconds a "match:join" waits for its acknowledgement.</summary>
    public const float JoinAckTimeout = 12f;

    public const string RunnerObjectName = "~TalvorLive";

    const float NeverPushed = -1000f;

    static readonly string[] AutomationSwitches = ["-executeMethod", "-runTests", "-runEditorTests", "-batchmode"];
    const string AutomationPrefix = "-talvor";

    static TalvorGameSocket? _socket;
    static bool? _automation;
    static Runner? _runner;

    /// <summary>"matchmaking:found" came with a match id; a subscriber that takes the match over sets <see cref="FoundArgs.Handled"/>.</summary>
    public static event Action<FoundArgs>? MatchFound;

    /// <summary>"match:state" came with an object: the watched match's new view.</summary>
    public static event Action<JObject>? MatchState;

    /// <summary>"match:ended" came with an object: the final view.</summary>
    public static event Action<JObject>? MatchEnded;

    /// <summary>The acknowledgement of "match:join" for the still watched match: its "match" object.</summary>
    public static event Action<JObject>? MatchJoined;

    /// <summary>"rank:update" came with an object.</summary>
    public static event Action<JObject>? RankUpdate;

    /// <summary>"duo:invite" came and parsed.</summary>
    public static event Action<DuoInviteDto>? DuoInvite;

    /// <summary>A social event came; the argument is its name.</summary>
    public static event Action<string>? Social;

    /// <summary>The link was joined, ended, or torn down by the service.</summary>
    public static event Action? ConnectionChanged;

    /// <summary>Unscaled seconds of the last live push for the watched match; -1000 until one came.</summary>
    public static float LastMatchPushAt { get; private set; } = NeverPushed;

    /// <summary>The match whose live feed is wanted, or none.</summary>
    public static string? WatchedMatchId { get; private set; }

    /// <summary>Until this unscaled time a found match opens no prompt (a friend challenge sets it).</summary>
    public static float SuppressFoundUntil { get; set; }

    /// <summary>Presence beats the backend accepted since start-up.</summary>
    public static int PresenceBeats { get; private set; }

    /// <summary>A socket exists and its joined link was pumped.</summary>
    public static bool Connected => _socket is { IsConnected: true };

    /// <summary>The run is automated (testing or capturing), by its command line; looked at once per run.</summary>
    public static bool AutomationRun => _automation ??= IsAutomationCommandLine(Platform.CommandLineArgs);

    /// <summary>The player is on the hub or a duel: the active scene's name holds "Hub" or "Match", case ignored.</summary>
    public static bool InGameScene()
    {
        var name = SceneManager.ActiveScene.Name ?? "";
        return name.Contains("Hub", StringComparison.OrdinalIgnoreCase) || name.Contains("Match", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The service should be live: not an automated run, an online account with a stored access token, the real
    /// backend (not mock data), and the hub or a duel on screen.
    /// </summary>
    public static bool SessionLive => IsSessionLive(out _);

    /// <summary>Wants the live feed of a match (none clears the wish and sends nothing); joins it when connected.</summary>
    public static void WatchMatch(string? matchId)
    {
        WatchedMatchId = string.IsNullOrEmpty(matchId) ? null : matchId;
        LastMatchPushAt = NeverPushed;
        if (WatchedMatchId != null) Join(WatchedMatchId);
    }

    /// <summary>Stops wanting a match's feed, when it is the watched one.</summary>
    public static void UnwatchMatch(string? matchId)
    {
        if (WatchedMatchId != null && string.Equals(WatchedMatchId, matchId, StringComparison.Ordinal)) WatchedMatchId = null;
    }

    /// <summary>
    /// Asks for a match's live feed when connected (otherwise the next namespace join asks for the watched one).
    /// The answer raises <see cref="MatchJoined"/> only while that match is still the watched one.
    /// </summary>
    public static void Join(string? matchId)
    {
        if (!Connected) return;
        _socket!.Emit("match:join", new JObject { ["matchId"] = matchId }, data => OnJoinAck(matchId, data), JoinAckTimeout);
    }

    /// <summary>Makes the persistent "~TalvorLive" with its runner; the game's start-up calls it (once is enough).</summary>
    public static void Boot()
    {
        if (_runner != null && !_runner.IsDestroyed) return;
        var go = new GameObject(RunnerObjectName);
        EngineObject.DontDestroyOnLoad(go);
        _runner = go.AddComponent<Runner>();
    }

    /// <summary>
    /// <see cref="SessionLive"/>, with the stored access token it read (empty when it did not get that far): the
    /// keyring is asked last, once.
    /// </summary>
    internal static bool IsSessionLive(out string token)
    {
        token = "";
        if (AutomationRun || !PlayerAccount.IsOnline || TalvorApiConfig.Active.UseMock || !InGameScene()) return false;
        token = AuthTokenStore.AccessToken;
        return token.Length > 0;
    }

    /// <summary>Whether a command line marks an automated run: one of the test switches, or an argument starting "-talvor" (case ignored).</summary>
    internal static bool IsAutomationCommandLine(IEnumerable<string?>? args)
    {
        foreach (var arg in args ?? [])
        {
            if (string.IsNullOrEmpty(arg)) continue;
            if (arg.StartsWith(AutomationPrefix, StringComparison.OrdinalIgnoreCase)) return true;
            foreach (var known in AutomationSwitches)
                if (string.Equals(arg, known, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>The clock the live socket is made with (a test's fake clock; the wall clock when none).</summary>
    internal static TimeProvider? SocketClock { get; set; }

    /// <summary>The live socket, while the service is live.</summary>
    internal static TalvorGameSocket? Socket => _socket;

    /// <summary>Whether the runner holds the service live.</summary>
    internal static bool IsLive => _runner is { IsDestroyed: false } r && r.IsLive;

    /// <summary>Everything back as at start-up, the socket stopped (tests).</summary>
    internal static void Reset()
    {
        DropSocket();
        _runner = null;
        _automation = null;
        MatchFound = null;
        MatchState = null;
        MatchEnded = null;
        MatchJoined = null;
        RankUpdate = null;
        DuoInvite = null;
        Social = null;
        ConnectionChanged = null;
        LastMatchPushAt = NeverPushed;
        WatchedMatchId = null;
        SuppressFoundUntil = 0f;
        PresenceBeats = 0;
        SocketClock = null;
    }

    /// <summary>
    /// What each event of the channel does: unknown names and a null name do nothing; data of the wrong kind is
    /// ignored where an object is read.
    /// </summary>
    internal static void OnEvent(string? name, JToken? data)
    {
        switch (name)
        {
            case "matchmaking:found":
                OnMatchFound(data);
                break;
            case "match:state":
                LastMatchPushAt = Time.UnscaledTime;
                if (data is JObject state) MatchState?.Invoke(state);
                break;
            case "match:ended":
                if (data is not JObject ended) break;
                MatchEnded?.Invoke(ended);
                LivePrompts.DuelEnded(MeDto.Str(ended, "id") ?? MeDto.Str(ended, "matchId"));
                break;
            case "rank:update":
                if (data is JObject rank) RankUpdate?.Invoke(rank);
                break;
            case "duo:invite":
                if (DuoPartyDto.ParseInvite(data) is { } invite)
                {
                    DuoInvite?.Invoke(invite);
                    LivePrompts.DuoInvite(invite);
                }
                break;
            case TalvorDuoApi.PushEvent:
                TalvorDuoApi.ApplyPush(data);
                break;
            case "friend:request":
                HubToastStack.Push(HubToastKind.Friend, HubLocale.T("Nouvelle demande d'allié", "New ally request"),
                    HubLocale.T("Ouvre l'écran Amis pour répondre.", "Open the Friends screen to answer."));
                Social?.Invoke(name);
                break;
            case "friend:accepted" or "friend:removed" or "guild:invite" or "guild:member" or "trade:offer" or "trade:update":
                Social?.Invoke(name);
                break;
        }
    }

    static void OnMatchFound(JToken? data)
    {
        var id = data is JObject o && o["matchId"] is JValue { Type: JTokenType.String } member ? (string?)member : null;
        if (string.IsNullOrEmpty(id)) return;
        var args = new FoundArgs(id) { Handled = string.Equals(id, WatchedMatchId, StringComparison.Ordinal) };
        MatchFound?.Invoke(args);
        if (!args.Handled && Time.UnscaledTime > SuppressFoundUntil) LivePrompts.MatchFound(id);
    }

    static void OnJoinAck(string? matchId, JToken? data)
    {
        if (data is not JObject answer || answer["match"] is not JObject match) return;
        if (WatchedMatchId == null || !string.Equals(WatchedMatchId, matchId, StringComparison.Ordinal)) return;
        LastMatchPushAt = Time.UnscaledTime;
        MatchJoined?.Invoke(match);
    }

    /// <summary>The namespace was joined: subscribe to matchmaking, re-join the watched match.</summary>
    static void OnOpened()
    {
        _socket?.Emit("matchmaking:subscribe");
        if (!string.IsNullOrEmpty(WatchedMatchId)) Join(WatchedMatchId);
        ConnectionChanged?.Invoke();
    }

    static void OnClosed(string reason) => ConnectionChanged?.Invoke();

    /// <summary>Makes the socket when there is none, subscribed to its three notifications.</summary>
    static TalvorGameSocket EnsureSocket()
    {
        if (_socket != null) return _socket;
        _socket = new TalvorGameSocket(SocketNamespace, SocketClock);
        _socket.Opened += OnOpened;
        _socket.Closed += OnClosed;
        _socket.Event += OnEvent;
        return _socket;
    }

    /// <summary>Stops and forgets the socket (its "stopped" close still reaches the listeners); false when there was none.</summary>
    static bool DropSocket()
    {
        var socket = _socket;
        if (socket == null) return false;
        socket.Stop();
        socket.Opened -= OnOpened;
        socket.Closed -= OnClosed;
        socket.Event -= OnEvent;
        _socket = null;
        return true;
    }

    static void RaiseConnectionChanged() => ConnectionChanged?.Invoke();

    /// <summary>A match the backend made for the player; a subscriber that takes it over sets <see cref="Handled"/>.</summary>
    public sealed class FoundArgs(string matchId)
    {
        public string MatchId { get; } = matchId;

        /// <summary>True when a screen took the match over (preset for the watched match): no prompt then.</summary>
        public bool Handled { get; set; }
    }
}
