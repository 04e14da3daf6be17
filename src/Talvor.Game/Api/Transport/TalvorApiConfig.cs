using Newtonsoft.Json;
using Talvor.Runtime;

namespace TalvorTCG.Api;

/// <summary>
/// The backend settings, read from the settings asset "TalvorApiConfig" (assets/TalvorApiConfig.json):
/// base address, default time-out and the mock switch. The player's own time-out is a preference.
/// </summary>
public sealed class TalvorApiConfig
{
    public const string ResourcesName = "TalvorApiConfig";

    /// <summary>The production base address used when the asset names none. The real host is set in the asset.</summary>
    public const string LiveProd = "https://api.talvortcg.example/api/v1";

    /// <summary>The player's time-out preference, whole seconds; 0 or absent means not chosen.</summary>
    public const string TimeoutPref = "talvor.net.timeout";

    public const string MockSwitch = "-talvorApiMock";

    /// <summary>The game's web site, opened when the desktop launcher cannot be started.</summary>
    public const string DefaultSitePage = "https://talvortcg.example/";

    public TalvorApiMode mode = TalvorApiMode.Live;
    public string baseUrl = LiveProd;
    public int timeoutSeconds = 15;
    public string sitePage = DefaultSitePage;

    /// <summary>The community's invitation link on Discord; empty when the game has none to offer.</summary>
    public string discordUrl = "";

    // The service's own contact addresses and the legal notice's facts; empty where the deployment gives none.
    public string supportEmail = "";
    public string privacyEmail = "";
    public string securityEmail = "";
    public string hostName = "";
    public string hostAddress = "";
    public string hostRegistration = "";
    public string hostPhone = "";
    public string publicationDirector = "";

    /// <summary>Picks another backend for one run: "--server URL" on the command line.</summary>
    public const string ServerSwitch = "--server";

    /// <summary>
    /// The base address of the local realm the game started for this run ("Local" mode); none before it runs.
    /// </summary>
    public static string? LocalRealmUrl { get; set; }

    /// <summary>
    /// Starts the local realm and answers its base address (none when it cannot start): set by the game's start-up, so
    /// the realm starts when a call first needs it or the player leaves the title, not before the title.
    /// </summary>
    public static Func<string?>? LocalRealmStarter
    {
        get => localRealmStarter;
        set
        {
            lock (realmGate)
            {
                localRealmStarter = value;
                localRealmStart = null;
            }
        }
    }

    static Func<string?>? localRealmStarter;
    static Task<string?>? localRealmStart;
    static readonly object realmGate = new();

    /// <summary>Whether this run plays on the local realm: running, or started by the first call that needs it.</summary>
    public static bool LocalRealmOffered => LocalRealmUrl != null || LocalRealmStarter != null;

    /// <summary>Whether a call must wait for the local realm to start first.</summary>
    [JsonIgnore]
    public bool WaitsForLocalRealm => UsesLocalRealm && LocalRealmUrl == null && LocalRealmStarter != null;

    /// <summary>The local realm's start, begun on a worker thread at the first ask and the same for every later one; its base address or none.</summary>
    public static Task<string?> StartLocalRealm()
    {
        lock (realmGate)
            return localRealmStart ??= localRealmStarter is { } start ? Task.Run(start) : Task.FromResult(LocalRealmUrl);
    }

    /// <summary>Whether the local realm's start has begun (or it was never to be started here).</summary>
    public static bool LocalRealmStartBegun
    {
        get
        {
            lock (realmGate) return localRealmStart != null || localRealmStarter == null;
        }
    }

    /// <summary>Whether the settings in use ask for the local realm (and no other backend was picked for this run).</summary>
    [JsonIgnore]
    public bool UsesLocalRealm => mode == TalvorApiMode.Local && !UseMock;

    /// <summary>Makes every client use mock data; nothing in the transport sets it.</summary>
    public static bool ForceMock { get; set; }

    static TalvorApiConfig? active;
    static bool? commandLineMock;

    /// <summary>The settings in use, loaded on first use.</summary>
    public static TalvorApiConfig Active => active ??= LoadOrDefault();

    /// <summary>The settings asset, or fresh defaults when it is absent or unreadable.</summary>
    public static TalvorApiConfig LoadOrDefault()
    {
        var text = Resources.LoadText(ResourcesName);
        if (text == null) return new TalvorApiConfig();
        try
        {
            return JsonConvert.DeserializeObject<TalvorApiConfig>(text) ?? new TalvorApiConfig();
        }
        catch (JsonException e)
        {
            Log.Warn("[TalvorHttp] " + ResourcesName + " unreadable, using defaults: " + e.Message);
            return new TalvorApiConfig();
        }
    }

    /// <summary>The base address actually used: trimmed, without trailing slashes, "/api" completed to "/api/v1".</summary>
    [JsonIgnore]
    public string ResolvedBaseUrl
    {
        get
        {
            var url = mode == TalvorApiMode.Local ? LocalRealmUrl ?? LocalPending : string.IsNullOrWhiteSpace(baseUrl) ? LiveProd : baseUrl;
            url = url.Trim().TrimEnd('/');
            if (url.EndsWith("/api", StringComparison.OrdinalIgnoreCase)) url += "/v1";
            return url;
        }
    }

    /// <summary>
    /// The game's web host (manifests, packages, pictures): the resolved base address cut before its first
    /// "/api/" (case ignored), or the whole base address when it has none.
    /// </summary>
    [JsonIgnore]
    public string WebHost
    {
        get
        {
            var b = ResolvedBaseUrl;
            var cut = b.IndexOf("/api/", StringComparison.OrdinalIgnoreCase);
            return cut >= 0 ? b[..cut] : b.TrimEnd('/');
        }
    }

    // Where calls go in "Local" mode before the realm runs: the loopback's port 0, which answers nothing.
    const string LocalPending = "http://127.0.0.1:0/api/v1";

    /// <summary>Whether clients must use local mock data instead of the backend.</summary>
    [JsonIgnore]
    public bool UseMock => ForceMock || CommandLineMock || mode == TalvorApiMode.Mock
        || (mode != TalvorApiMode.Local && string.IsNullOrWhiteSpace(baseUrl));

    /// <summary>Whether there is a backend to ask: not the local sample data, and in "Local" mode a realm running or one to start.</summary>
    [JsonIgnore]
    public bool HasBackend => !UseMock && (mode != TalvorApiMode.Local || LocalRealmOffered);

    /// <summary>These settings aimed at another backend for this run ("--server URL"): "Live" mode at that address.</summary>
    public TalvorApiConfig WithServer(string url) => new()
    {
        CommandLineUrl = url,
        mode = TalvorApiMode.Live,
        baseUrl = url,
        timeoutSeconds = timeoutSeconds,
        sitePage = sitePage,
        discordUrl = discordUrl,
        supportEmail = supportEmail,
        privacyEmail = privacyEmail,
        securityEmail = securityEmail,
        hostName = hostName,
        hostAddress = hostAddress,
        hostRegistration = hostRegistration,
        hostPhone = hostPhone,
        publicationDirector = publicationDirector,
    };

    /// <summary>The address "--server" gave for this run; none otherwise.</summary>
    [JsonIgnore]
    public string? CommandLineUrl { get; private init; }

    /// <summary>Replaces the settings in use for this run (the command line's "--server").</summary>
    public static void UseForRun(TalvorApiConfig config) => active = config;

    /// <summary>Whether the process was started with "-talvorApiMock" (looked up once).</summary>
    public static bool CommandLineMock => commandLineMock ??= Environment.GetCommandLineArgs().Contains(MockSwitch, StringComparer.Ordinal);

    /// <summary>The player's time-out preference; setting it saves the preferences at once.</summary>
    public static int UserTimeout
    {
        get => Preferences.GetInt(TimeoutPref, 0);
        set
        {
            Preferences.SetInt(TimeoutPref, value);
            Preferences.Save();
        }
    }

    /// <summary>The player's time-out when chosen (1 or more), else the settings' default.</summary>
    [JsonIgnore]
    public int EffectiveTimeout
    {
        get
        {
            var user = UserTimeout;
            return user >= 1 ? user : timeoutSeconds;
        }
    }

    /// <summary>Replaces the settings in use (tests, tools); null reloads the asset on next use.</summary>
    internal static void Use(TalvorApiConfig? config) => active = config;
}
