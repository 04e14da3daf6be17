using System.Globalization;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Maintenance;

/// <summary>
/// The hub's maintenance watcher, kept on the hub shell's object: it asks the backend for the current or next
/// maintenance window, keeps its own estimate of the server's clock and decides every frame between nothing, the
/// warning bar (scheduled, or running for staff) and the blocking screen.
/// </summary>
public sealed partial class HubMaintenance : Behaviour
{
    /// <summary>The preference holding the id of the announcement the player last dismissed.</summary>
    public const string DismissPref = "talvor.maintenance.dismissed";

    public const string StatusPath = "maintenance/status";

    /// <summary>How long before a window's start the scheduled bar may show.</summary>
    public static readonly TimeSpan Announce = TimeSpan.FromDays(7);

    /// <summary>A dismissed announcement shows again once its start is less than this away.</summary>
    public static readonly TimeSpan LastCall = TimeSpan.FromHours(1);

    /// <summary>Seconds between polls; shorter while a window runs.</summary>
    public const float IdlePeriod = 60f;
    public const float RunningPeriod = 20f;

    /// <summary>Regaining the focus brings the next poll at most this many seconds away.</summary>
    public const float FocusPoll = 0.5f;

    /// <summary>The end the administration tools give an open-ended window.</summary>
    public static readonly DateTime OpenEnded = new(2099, 12, 31, 23, 59, 0, DateTimeKind.Utc);

    /// <summary>The community's invitation link (the settings' "discordUrl"); empty hides the screen's community button.</summary>
    public static string DiscordUrl => TalvorApiConfig.Active.discordUrl ?? "";

    HubShellController? _shell;
    Window? _w;
    TimeSpan _offset;
    float _nextPoll;
    bool _polling;
    bool _probe;
    bool _probePlayer;

    /// <summary>The shell the watcher serves.</summary>
    public HubShellController? Shell => _shell;

    /// <summary>The window the backend last reported; none when it reported none.</summary>
    public Window? Current => _w;

    /// <summary>Server clock minus the device's UTC clock, as the last readable "serverTime" gave it.</summary>
    public TimeSpan Offset => _offset;

    /// <summary>When the next poll is due, in seconds of unscaled run time.</summary>
    public float NextPoll => _nextPoll;

    /// <summary>Whether a status request is in flight.</summary>
    public bool Polling => _polling;

    /// <summary>The watcher on the shell's object, added when missing, bound to the shell; none without a shell.</summary>
    public static HubMaintenance? Ensure(HubShellController? shell)
    {
        if (!IsAlive(shell)) return null;
        var watcher = shell.GameObject.GetOrAddComponent<HubMaintenance>();
        watcher._shell = shell;
        return watcher;
    }

    /// <summary>The corrected clock: the device's UTC time plus the server's lead.</summary>
    public DateTime NowUtc => ServiceClock.UtcNow + _offset;

    /// <summary>Whether the viewer bypasses the blocking screen: staff, unless a preview asks for the player's view.</summary>
    public bool Staff
    {
        get
        {
            if (_probePlayer) return false;
            if (HubAdminWindow.Allowed) return true;
            if (!PlayerAccount.IsOnline) return false;
            return PlayerAccount.Me is { IsStaff: true };
        }
    }

    /// <summary>
    /// Reads a backend time with the invariant culture: a time without zone is UTC, one with an offset is converted
    /// to UTC; false for null or unreadable text.
    /// </summary>
    public static bool Utc(string? iso, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(iso)) return false;
        if (!DateTime.TryParse(iso, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var parsed))
            return false;
        utc = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
        return true;
    }

    /// <summary>Starts one status request and returns at once; a request already in flight makes this do nothing.</summary>
    public void Poll()
    {
        if (_polling) return;
        _polling = true;
        _ = PollAsync();
    }

    async Task PollAsync()
    {
        try
        {
            var config = TalvorHttp.Config;
            if (config != null && config.UseMock)
            {
                _w = null;
                return;
            }
            var result = await TalvorHttp.Get(StatusPath, auth: false);
            if (!result.Ok || IsDestroyed || result.Data is not JObject data) return;
            if (Utc(Text(data["serverTime"]), out var server)) _offset = server - ServiceClock.UtcNow;
            _w = data["window"] is JObject window ? Read(window) : null;
        }
        catch (Exception e)
        {
            Log.Warn("[Maintenance] " + e.Message);
        }
        finally
        {
            _polling = false;
        }
    }

    // a window whose start or end does not parse is dropped
    static Window? Read(JObject o)
    {
        if (!Utc(Text(o["startTime"]), out var start) || !Utc(Text(o["endTime"]), out var end)) return null;
        return new Window
        {
            id = Text(o["id"]) ?? "",
            title = Text(o["title"]) ?? "",
            description = Text(o["description"]),
            startUtc = start,
            endUtc = end,
            indefinite = o["indefinite"] is JValue { Type: JTokenType.Boolean } flag && (bool)flag,
        };
    }

    static string? Text(JToken? token) =>
        token is JValue { Value: { } value } ? Convert.ToString(value, CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// A preview without backend: polling stops for good, and a sample window runs (started 20 minutes ago) or lies
    /// 40 minutes ahead, open-ended or not; <paramref name="asPlayer"/> shows the player's view even to staff.
    /// </summary>
    public void ProbeShow(bool live, bool asPlayer, bool indefinite)
    {
        _probe = true;
        _probePlayer = asPlayer;
        var now = ServiceClock.UtcNow;
        _w = new Window
        {
            id = "probe",
            title = HubLocale.T("Mise à jour de Noël", "Christmas update"),
            description = HubLocale.T("Nouveau calendrier de l'Avent et corrections du combat.", "New advent calendar and combat fixes."),
            startUtc = live ? now - TimeSpan.FromMinutes(20) : now + TimeSpan.FromMinutes(40),
            endUtc = indefinite ? OpenEnded : now + TimeSpan.FromMinutes(live ? 42 : 100),
            indefinite = indefinite,
        };
    }

    /// <summary>Replaces the shown window's title and description (a preview's long texts).</summary>
    public void ProbeText(string title, string? description)
    {
        if (_w == null) return;
        _w = _w with { title = title ?? "", description = description };
    }

    protected override void OnEnable() =>
        ListenUntilDisabled(() => Application.FocusChanged += OnFocus, () => Application.FocusChanged -= OnFocus);

    void OnFocus(bool focused)
    {
        if (focused) _nextPoll = MathF.Min(_nextPoll, Time.UnscaledTime + FocusPoll);
    }

    protected override void Update()
    {
        if (!IsAlive(_shell)) _shell = GetComponent<HubShellController>();
        Schedule();
        Decide(NowUtc);
    }

    void Schedule()
    {
        if (_probe) return;
        var t = Time.UnscaledTime;
        if (t < _nextPoll) return;
        _nextPoll = t + (Running(NowUtc) ? RunningPeriod : IdlePeriod);
        Poll();
    }

    bool Running(DateTime now) => _w != null && _w.startUtc <= now && now < _w.endUtc;

    // the decision table: start inclusive, end exclusive, the week's lead inclusive, the last hour strict
    void Decide(DateTime now)
    {
        var w = _w;
        if (w == null || now >= w.endUtc)
        {
            HideScreen();
            HideBar();
            return;
        }
        if (now >= w.startUtc)
        {
            if (Staff)
            {
                HideScreen();
                ShowBar(now, true);
            }
            else
            {
                ShowScreen(now);
                HideBar();
            }
            return;
        }
        HideScreen();
        var lead = w.startUtc - now;
        if (lead > Announce)
        {
            HideBar();
            return;
        }
        var dismissed = Preferences.GetString(DismissPref, "") == w.id;
        if (!dismissed || lead < LastCall) ShowBar(now, false);
        else HideBar();
    }

    protected override void OnDestroy()
    {
        HideBar();
        HideScreen();
    }
}
