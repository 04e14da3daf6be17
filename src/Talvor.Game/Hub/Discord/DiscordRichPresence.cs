using System.Globalization;
using System.Reflection;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Discord;

/// <summary>
/// Keeps the player's Discord activity in step with what the game shows (loading, the hub panel in front, the duel's
/// phase, the clicker): two short lines sent through the local IPC client, re-sent every 15 s and reconnected every
/// 8 s while Discord is absent. One presence lives for the whole run; the player's setting switches it off.
/// </summary>
public sealed partial class DiscordRichPresence : Behaviour
{
    public const string ObjectName = "DiscordRichPresence";
    public const string LargeImageKey = "logo";
    public const string GameName = "Talvor TCG Online";

    /// <summary>Seconds of unscaled time between two sends while connected.</summary>
    public const float PushSeconds = 15f;

    /// <summary>Seconds of unscaled time between two connect attempts while Discord is absent.</summary>
    public const float RetrySeconds = 8f;

    /// <summary>How many stored activities <see cref="Published"/> keeps, the oldest dropped first.</summary>
    public const int MaxKept = 32;

    public const string BootDetails = "Chargement…";
    public const string BootState = "Boot";
    public const string HubDetails = "Omblaris";
    public const string TitleDetails = "Écran titre";
    public const string StatusOff = "Discord RPC · OFF (privacy)";
    public const string StatusIdle = "Discord RPC · idle (Discord absent / reconnect)";

    // the details line of scenes that are neither start-up, hub nor duel
    const string OtherSceneDetails = "TalvorTCG Raylib";
    const string OtherSceneState = "In game";

    /// <summary>The build setting naming the game's application at Discord (MSBuild property DiscordApplicationId).</summary>
    public const string ApplicationIdSetting = "DiscordApplicationId";

    /// <summary>The game's application at Discord, set when the game is built; empty: no pipe is ever opened.</summary>
    public static string ApplicationId { get; internal set; } = ReadApplicationId();

    /// <summary>Where new clients look for Discord's pipes; null is the platform's place.</summary>
    internal static string? PipePlace { get; set; }

    /// <summary>Runs a connect off the main thread (the thread pool).</summary>
    internal static Action<Action> QueueWork { get; set; } = RunOnPool;

    static DiscordRichPresence? _instance;

    readonly List<string> _published = new();
    DiscordIpcClient? _client;
    long _sessionStartUnix;
    string _details = BootDetails;
    string _state = BootState;
    float _retryAt;
    float _nextPush;
    volatile bool _connecting;
    volatile bool _connectFinished;
    DiscordIpcClient? _connectingClient;
    bool _wantedEnabled = true;
    bool _cleared;

    public static DiscordRichPresence? Instance => IsAlive(_instance) ? _instance : null;

    public static string HubPanelHome => HubLocale.T("Accueil", "Home");
    public static string HubPanelCollection => HubLocale.T("Collection", "Collection");
    public static string HubPanelDecks => HubLocale.T("Decks", "Decks");
    public static string HubPanelPlay => HubLocale.T("Jouer", "Play");
    public static string HubPanelBoutique => HubLocale.T("Boutique", "Shop");

    /// <summary>Whether the player wants the presence (follows the setting through <see cref="SetEnabled"/>).</summary>
    public bool IsEnabled => _wantedEnabled;

    public string Details => _details;
    public string State => _state;

    /// <summary>The activity stored now, details and state.</summary>
    public string Activity => _details + " · " + _state;

    /// <summary>The activities the notifications stored, oldest first (at most <see cref="MaxKept"/>).</summary>
    public IReadOnlyList<string> Published => _published;

    /// <summary>What the settings panel shows of the presence.</summary>
    public string StatusLine
    {
        get
        {
            if (!HubSettings.DiscordPresenceEnabled) return StatusOff;
            return _client is { IsConnected: true } ? "Discord RPC · ON · " + _details + " · " + _state : StatusIdle;
        }
    }

    public static string ClickerLabel => HubLocale.ClickerTitle;

    internal DiscordIpcClient? Client => _client;
    internal bool IsConnecting => _connecting;
    internal bool IsCleared => _cleared;

    /// <summary>The presence: the one alive, else one in the scene, else a new one kept across scene loads.</summary>
    public static DiscordRichPresence Ensure()
    {
        if (Instance is { } live) return live;
        var found = FindObjectOfType<DiscordRichPresence>(includeInactive: true);
        if (found != null)
        {
            _instance = found;
            return found;
        }
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var made = go.AddComponent<DiscordRichPresence>();
        return Instance ?? made;
    }

    /// <summary>Run once when the application starts.</summary>
    public static void Bootstrap() => Tell("start", _ => { });

    /// <summary>Hands the presence to <paramref name="act"/>; what fails there is logged and never reaches the caller's screen.</summary>
    // the player's switch reaches the presence, made if it was not yet
    static DiscordRichPresence() => HubSettings.DiscordPresenceChanged += on => Tell("switch", p => p.SetEnabled(on));

    public static void Tell(string what, Action<DiscordRichPresence> act)
    {
        // the presence stands beside the game: whatever making or telling it throws stops here
        try { act(Ensure()); }
        catch (Exception e) { Log.Warn("[DiscordRPC] " + what + ": " + e.GetType().Name + ": " + e.Message); }
    }

    // ---- notifications ----

    public void NotifyBootState(string? label) => SetActivity(string.IsNullOrEmpty(label) ? BootDetails : label, BootState);

    public void NotifyTitleScreen() => SetActivity(TitleDetails, BootState);

    /// <summary>The hub panel in front ("Accueil", <see cref="HubPanelCollection"/>, a lobby step …).</summary>
    public void NotifyHub(string? panel) => SetActivity(HubDetails, NormalizeHubPanel(panel));

    /// <summary>The duel's phase, with the player's local record.</summary>
    public void NotifyMatch(string? phase) => SetActivity(NormalizeMatchPhase(phase), BuildMatchState());

    public void NotifyRematch() => SetActivity(HubLocale.T("Revanche", "Rematch"), BuildMatchState());

    public void NotifyClicker() => SetActivity(HubLocale.ClickerTitle, HubLocale.ClickerTitle);

    /// <summary>Stores the two lines and sends them when the presence is on; off, clears the activity once.</summary>
    public void SetActivity(string? details, string? state)
    {
        try
        {
            _details = details ?? "";
            _state = state ?? "Hub";
            _published.Add(Activity);
            if (_published.Count > MaxKept) _published.RemoveAt(0);
            if (PresenceOn)
            {
                PushNow();
            }
            else if (!_cleared)
            {
                ClearQuietly();
                _cleared = true;
            }
        }
        catch (Exception e) { Log.Warn("[DiscordRPC] set activity: " + e.Message); }
    }

    /// <summary>Switches the presence on (connects and sends) or off (clears, then closes the link).</summary>
    public void SetEnabled(bool enabled)
    {
        try
        {
            if (enabled)
            {
                _wantedEnabled = true;
                _cleared = false;
                if (_details.Length == 0 && _state.Length == 0)
                {
                    _details = HubDetails;
                    _state = HubPanelHome;
                }
                TryConnectQuiet();
                PushNow();
                return;
            }
            _wantedEnabled = false;
            ClearQuietly();
            Shutdown();
            _cleared = true;
        }
        catch (Exception e) { Log.Warn("[DiscordRPC] switch: " + e.Message); }
    }

    // ---- texts ----

    /// <summary>A hub panel's name in the player's language; unknown names are kept (trimmed).</summary>
    public static string NormalizeHubPanel(string? panel)
    {
        if (string.IsNullOrWhiteSpace(panel)) return HubPanelHome;
        var text = panel.Trim();
        return text.ToUpperInvariant() switch
        {
            "ACCUEIL" or "HOME" or "HUB" => HubPanelHome,
            "COLLECTION" or "COLLECT" => "Collection",
            "DECKS" or "DECK" => "Decks",
            "JOUER" or "PLAY" or "MATCH" => HubPanelPlay,
            "BOUTIQUE" or "SHOP" or "STORE" => HubPanelBoutique,
            _ => text,
        };
    }

    /// <summary>A duel phase as shown: the four phases, pause, rematch and preparation named; other texts kept.</summary>
    public static string NormalizeMatchPhase(string? phase)
    {
        if (string.IsNullOrWhiteSpace(phase)) return "MAIN";
        var text = phase.Trim();
        var key = text.ToUpperInvariant();
        if (key is "DRAW" or "MAIN" or "COMBAT" or "END") return key;
        if (Has(key, "PAUSE")) return "Pause";
        if (Has(key, "REMATCH") || Has(key, "REVANCHE")) return HubLocale.T("Revanche", "Rematch");
        if (Has(key, "PREP") || Has(key, "PRÉP") || Has(key, "PREPAR")) return HubLocale.T("Préparation", "Prep");
        return text;
    }

    /// <summary>"En match", with the local record once a duel was counted.</summary>
    public static string BuildMatchState()
    {
        var label = HubLocale.T("En match", "In match");
        if (MatchLocalStats.Games < 1) return label;
        return string.Format(CultureInfo.InvariantCulture, "{0} · {1}W-{2}L", label, MatchLocalStats.Wins, MatchLocalStats.Losses);
    }

    static bool Has(string key, string part) => key.Contains(part, StringComparison.Ordinal);

    // ---- lifecycle ----

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            if (GameLoop.IsPlaying) Destroy(GameObject);
            else DestroyImmediate(GameObject);
            return;
        }
        _instance = this;
        if (GameLoop.IsPlaying) DontDestroyOnLoad(GameObject);
        _sessionStartUnix = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        _wantedEnabled = HubSettings.DiscordPresenceEnabled;
        Listen(() => SceneManager.ActiveSceneChanged += OnSceneChanged, () => SceneManager.ActiveSceneChanged -= OnSceneChanged);
        Listen(() => Application.Quitting += Shutdown, () => Application.Quitting -= Shutdown);
        _details = BootDetails;
        _state = BootState;
        if (!_wantedEnabled) return;
        TryConnectQuiet();
        PushNow();
    }

    protected override void Update()
    {
        // a second presence does nothing until its destroy lands
        if (_instance != this) return;
        if (_connectFinished) TakeConnectResult();
        if (!_wantedEnabled) return;
        var now = Time.UnscaledTime;
        if (_client is { IsConnected: true })
        {
            if (now < _nextPush) return;
            _nextPush = now + PushSeconds;
            PushNow();
        }
        else if (now >= _retryAt)
        {
            _retryAt = now + RetrySeconds;
            TryConnectQuiet();
            if (_client is { IsConnected: true }) PushNow();
        }
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        Shutdown();
        _instance = null;
    }

    // ---- the link ----

    bool PresenceOn => _wantedEnabled && HubSettings.DiscordPresenceEnabled;

    void PushNow()
    {
        if (!PresenceOn) return;
        if (_client == null) TryConnectQuiet();
        if (_connecting || _client is not { IsConnected: true } client) return;
        if (client.SetActivity(_details, _state, LargeImageKey, GameName, _sessionStartUnix, GameName)) _cleared = false;
        else Log.Warn("[DiscordRPC] set activity: " + client.LastError);
        _nextPush = Time.UnscaledTime + PushSeconds;
    }

    // Starts a connect on a worker; its result is taken on the main thread by the next frame.
    void TryConnectQuiet()
    {
        try
        {
            _client ??= new DiscordIpcClient(ApplicationId, PipePlace);
            if (_client.IsConnected || _connecting) return;
            var client = _client;
            _connectingClient = client;
            _connecting = true;
            QueueWork(() =>
            {
                // a worker of the pool: nothing may escape it, and the result is taken either way
                try { client.TryConnect(); }
                catch (Exception e) { Log.Warn("[DiscordRPC] connect: " + e.GetType().Name + ": " + e.Message); }
                _connectFinished = true;
            });
        }
        catch (Exception e)
        {
            _connecting = false;
            _connectingClient = null;
            Log.Warn("[DiscordRPC] connect skipped: " + e.Message);
        }
    }

    void TakeConnectResult()
    {
        _connectFinished = false;
        var done = _connectingClient;
        _connecting = false;
        _connectingClient = null;
        if (done == null) return;
        if (done == _client && PresenceOn)
        {
            if (done.IsConnected) PushNow();
            return;
        }
        // switched off or replaced meanwhile: that link goes
        if (done == _client) _client = null;
        done.Dispose();
    }

    // The client answers a failed write by closing its link, never by throwing; an unlinked client has nothing to clear.
    void ClearQuietly()
    {
        if (_client is { IsConnected: true } client && !client.ClearActivity()) Log.Warn("[DiscordRPC] clear activity: " + client.LastError);
    }

    void Shutdown()
    {
        var client = _client;
        _client = null;
        client?.Dispose();
    }

    void OnSceneChanged(Scene previous, Scene next)
    {
        var name = next?.Name ?? "";
        if (name.Contains("Boot", StringComparison.OrdinalIgnoreCase)) SetActivity(BootDetails, BootState);
        else if (name.Contains("Hub", StringComparison.OrdinalIgnoreCase)) SetActivity(HubDetails, "Hub");
        else if (name.Contains("Match", StringComparison.OrdinalIgnoreCase)) NotifyMatch("MAIN");
        else SetActivity(OtherSceneDetails, OtherSceneState);
    }

    static void RunOnPool(Action work) => ThreadPool.QueueUserWorkItem(_ => work());

    static string ReadApplicationId()
    {
        foreach (var meta in typeof(DiscordRichPresence).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (meta.Key == ApplicationIdSetting) return meta.Value?.Trim() ?? "";
        return "";
    }
}
