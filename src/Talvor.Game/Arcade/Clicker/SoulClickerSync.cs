using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>
/// The soul clicker's ledger: the status last received, the strikes counted here and not yet confirmed, and the batch
/// on its way. Unconfirmed strikes are kept per account in the preferences and sent in batches, each resent under its
/// own id until the backend confirms it. In demo mode it holds the sample status and only counts here.
/// The messages it leaves in <see cref="Error"/> are French in every language.
/// </summary>
public sealed class SoulClickerSync : Behaviour
{
    public const string ObjectName = "~SoulClickerSync";
    public const string KeyPrefix = "talvor.clicker.queue.";
    public const long DemoEnergy = 32450;
    public const int MaxStoredPending = 100000;
    public const int AutoCap = 300;
    public const float FlushEvery = 0.25f;
    public const float MinGap = 2f;
    public const float RetryAfter = 4f;
    public const float HoldBack = 1.2f;
    public const float SaveEvery = 1f;

    public const string SignInText = "Connecte-toi pour jouer.";
    public const string SyncedText = "Progression synchronisée.";
    public const string LostText = "Connexion perdue.";
    public const string KeptText = "Connexion perdue : tes clics sont gardés.";
    public const string FailedText = "Synchronisation impossible.";

    /// <summary>A batch formed and not yet confirmed.</summary>
    public sealed class Flight
    {
        public string requestId = "";
        public string? captureEpoch;
        public int expectedSequence;
        public int clicks;
    }

    static SoulClickerSync? _inst;

    public ClickerStatusDto? Status { get; private set; }
    public string? Error { get; private set; }
    public bool Loading { get; private set; }
    public event Action? Changed;
    public event Action<ClickerStatusDto>? Rewards;

    string? _owner;
    string? _epoch;
    int _pending;
    Flight? _flight;
    bool _sending;
    bool _auto;
    float _nextSyncAt;
    float _autoAcc;
    float _tick;
    float _lastTapCheck;
    int _lastPending;
    // a status reload after a 409 holds sends back until it lands
    bool _reloading;
    // the record changed since the preferences were last written to disk
    bool _saveDue;
    float _savedAt = float.NegativeInfinity;

    /// <summary>The service, made on first use and again after the last one was destroyed.</summary>
    public static SoulClickerSync Instance
    {
        get
        {
            if (_inst != null && !_inst.IsDestroyed) return _inst;
            var go = new GameObject(ObjectName);
            DontDestroyOnLoad(go);
            _inst = go.AddComponent<SoulClickerSync>();
            return _inst;
        }
    }

    /// <summary>Every strike not yet confirmed: counted here, plus the batch on its way.</summary>
    public int Pending => _pending + (_flight?.clicks ?? 0);

    public bool Saving => _sending;

    /// <summary>The account the queue belongs to; none in demo mode and before the first open.</summary>
    public string? Owner => _owner;

    public string? Epoch => _epoch;

    /// <summary>The batch on its way, or none.</summary>
    public Flight? InFlight => _flight;

    /// <summary>The stored record's key for the current owner.</summary>
    public string Key => KeyPrefix + _owner;

    /// <summary>Automatic strikes; only switched on over a status that is not the demo's.</summary>
    public bool Auto
    {
        get => _auto;
        set
        {
            _auto = value && Status != null && !Status.demo;
            _autoAcc = 0f;
            Changed?.Invoke();
        }
    }

    static bool Live(ClickerStatusDto? s) => s != null && !s.demo;

    static float Now => Time.RealtimeSinceStartup;

    protected override void OnEnable()
    {
        ListenUntilDisabled(() => Application.Quitting += OnQuit, () => Application.Quitting -= OnQuit);
        ListenUntilDisabled(() => Application.PauseChanged += OnPause, () => Application.PauseChanged -= OnPause);
        ListenUntilDisabled(() => Application.FocusChanged += OnFocus, () => Application.FocusChanged -= OnFocus);
    }

    protected override void OnDestroy()
    {
        if (_inst == this) _inst = null;
    }

    /// <summary>Starts the clicker: the demo's sample status, or the signed-in account's stored queue and one status load.</summary>
    public async void Open(bool demo)
    {
        if (demo)
        {
            _owner = null;
            _flight = null;
            _pending = 0;
            _auto = false;
            Status = TalvorSoulClickerApi.Demo(DemoEnergy);
            Error = null;
            Changed?.Invoke();
            return;
        }
        var id = PlayerAccount.Me?.id;
        if (string.IsNullOrEmpty(id))
        {
            Error = SignInText;
            Changed?.Invoke();
            return;
        }
        if (id != _owner)
        {
            _owner = id;
            _flight = null;
            _pending = 0;
            _epoch = null;
            Status = null;
            _auto = false;
            Restore();
        }
        if (Loading) return;
        Loading = true;
        Changed?.Invoke();
        var res = await LoadStatus();
        Loading = false;
        if (IsDestroyed) return;
        if (res.Status == null)
        {
            Error = res.Error;
            Changed?.Invoke();
            return;
        }
        Error = null;
        Accept(res.Status);
        if (res.Status.recent.Count > 0) _ = PlayerAccount.Refresh();
    }

    /// <summary>Counts <paramref name="n"/> strikes: the demo's energy grows at once, else they join the stored queue.</summary>
    public void Tap(int n)
    {
        if (Status == null) return;
        if (Status.demo)
        {
            Status.energy += (Status.StageFor(Status.energy)?.power ?? 1) * n;
            Changed?.Invoke();
            return;
        }
        _pending += n;
        Persist();
        Changed?.Invoke();
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (Live(Status) && !string.IsNullOrEmpty(_owner))
        {
            if (_auto)
            {
                _autoAcc += dt * Math.Max(1, Status!.autoPerSecond);
                var k = (int)_autoAcc;
                if (k >= 1)
                {
                    _autoAcc -= k;
                    // past the cap the strikes are dropped, not saved for later
                    if (Pending < AutoCap)
                    {
                        _pending += k;
                        _saveDue = true;
                        Changed?.Invoke();
                    }
                }
            }
            _tick += dt;
            if (_tick >= FlushEvery)
            {
                _tick = 0f;
                _ = Flush();
            }
        }
        if (_saveDue && Now - _savedAt >= SaveEvery) SaveToDisk();
    }

    /// <summary>Sends what is pending now, lifting the wait between requests (not a request on its way).</summary>
    public void FlushNow()
    {
        _nextSyncAt = MathF.Min(_nextSyncAt, Now);
        _ = Flush();
    }

    /// <summary>
    /// One flush attempt: forms a batch when none is on its way and sends it. False when a click failed other than
    /// with 409 or 429, or when the service went away meanwhile.
    /// </summary>
    public async Task<bool> Flush()
    {
        var now = Now;
        if (_sending || _reloading || !Live(Status) || string.IsNullOrEmpty(_owner) || now < _nextSyncAt) return true;
        if (_flight == null)
        {
            if (_pending <= 0) return true;
            if (_pending < Status!.maxBatch && now - _lastTapCheck < HoldBack && _pending != _lastPending)
            {
                _lastPending = _pending;
                _lastTapCheck = now;
                return true;
            }
            var clicks = Math.Min(Status.maxBatch, _pending);
            _flight = new Flight { requestId = NewRequestId(), captureEpoch = _epoch, expectedSequence = Status.sequence, clicks = clicks };
            _pending -= clicks;
            Persist();
            SaveToDisk();
        }
        var f = _flight;
        _sending = true;
        _nextSyncAt = now + MathF.Max(MinGap, (float)f.clicks / Math.Max(1, Status!.clicksPerSecond) + 0.1f);
        Changed?.Invoke();
        (ClickerStatusDto? Status, int HttpStatus, bool Network, string? Error) res;
        try
        {
            res = await TalvorSoulClickerApi.Click(f.requestId, f.expectedSequence, f.clicks, f.captureEpoch);
        }
        catch (Exception e)
        {
            res = (null, 0, false, e.Message);
        }
        _sending = false;
        if (IsDestroyed) return false;
        if (res.Status is { } accepted)
        {
            _flight = null;
            Error = null;
            Accept(accepted);
            if (accepted.batchRewards.Any(r => r.kind != "boosterPending"))
            {
                Rewards?.Invoke(accepted);
                _ = PlayerAccount.Refresh();
            }
            return true;
        }
        if (res.HttpStatus == 409) return await Resync();
        if (res.HttpStatus == 429)
        {
            _nextSyncAt = Now + RetryAfter;
            return true;
        }
        _nextSyncAt = Now + RetryAfter;
        Error = res.Network ? KeptText : string.IsNullOrEmpty(res.Error) ? FailedText : res.Error;
        _auto = false;
        Changed?.Invoke();
        return false;
    }

    // after a 409: the fresh status says what became of the batch
    async Task<bool> Resync()
    {
        _reloading = true;
        var res = await LoadStatus();
        _reloading = false;
        if (IsDestroyed) return false;
        if (res.Status is { } s)
        {
            Reconcile(s);
            Accept(s);
            Error = SyncedText;
        }
        else Error = LostText;
        Changed?.Invoke();
        return true;
    }

    // a status load that raises counts as a failed one, so the service never stays waiting
    static async Task<(ClickerStatusDto? Status, int HttpStatus, string? Error)> LoadStatus()
    {
        try
        {
            return await TalvorSoulClickerApi.Status();
        }
        catch (Exception e)
        {
            return (null, 0, e.Message);
        }
    }

    /// <summary>
    /// The batch after a 409: dropped when the backend has it or it is older than the backend remembers (it could
    /// count twice), re-aimed at the fresh sequence, or remade with a new id when it was captured in another epoch.
    /// </summary>
    void Reconcile(ClickerStatusDto s)
    {
        if (_flight == null) return;
        if (s.recentBatches.Contains(_flight.requestId) || _flight.expectedSequence < s.receiptWindowStart)
        {
            _flight = null;
            return;
        }
        if (string.IsNullOrEmpty(_flight.captureEpoch) || _flight.captureEpoch == s.captureEpoch)
        {
            _flight.expectedSequence = s.sequence;
            return;
        }
        _flight = new Flight { requestId = NewRequestId(), expectedSequence = s.sequence, clicks = _flight.clicks, captureEpoch = s.captureEpoch };
    }

    /// <summary>Takes a status from the backend as the current one.</summary>
    public void Accept(ClickerStatusDto s)
    {
        if (_flight != null && s.recentBatches.Contains(_flight.requestId)) _flight = null;
        if (!string.IsNullOrEmpty(s.captureEpoch)) _epoch = s.captureEpoch;
        Status = s;
        Persist();
        Changed?.Invoke();
    }

    /// <summary>The owner's queue record, compact: {"v":1,"pending":…,"epoch":…,"flight":{…}}.</summary>
    public string Record()
    {
        var o = new JObject
        {
            ["v"] = 1,
            ["pending"] = _pending,
            ["epoch"] = _epoch,
        };
        if (_flight != null)
            o["flight"] = new JObject
            {
                ["requestId"] = _flight.requestId,
                ["expectedSequence"] = _flight.expectedSequence,
                ["clicks"] = _flight.clicks,
                ["captureEpoch"] = _flight.captureEpoch,
            };
        return o.ToString(Formatting.None);
    }

    /// <summary>Stores the owner's queue record (nothing without an owner); the disk follows within a second.</summary>
    public void Persist()
    {
        if (string.IsNullOrEmpty(_owner)) return;
        Preferences.SetString(Key, Record());
        _saveDue = true;
    }

    /// <summary>Reads the owner's queue record; one that cannot be read gives no strikes and no batch.</summary>
    public void Restore()
    {
        var text = Preferences.GetString(Key);
        if (string.IsNullOrEmpty(text)) return;
        try
        {
            var o = JObject.Parse(text);
            _pending = o["pending"] is { } p ? (int)Math.Clamp(Number(p), 0, MaxStoredPending) : 0;
            _epoch = o["epoch"] is { } e ? Str(e) : null;
            _flight = null;
            if (o["flight"] is JObject f && f["clicks"] is { } c && Number(c) is >= 1 and <= ClickerStatusDto.DefaultMaxBatch)
                _flight = new Flight
                {
                    requestId = Str(f["requestId"]) ?? "",
                    expectedSequence = f["expectedSequence"] is { } q ? (int)Number(q) : 0,
                    clicks = (int)Number(c),
                    captureEpoch = Str(f["captureEpoch"]),
                };
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidCastException or OverflowException)
        {
            _flight = null;
            _pending = 0;
        }
    }

    static double Number(JToken t) => t.Type is JTokenType.Integer or JTokenType.Float ? t.Value<double>() : throw new FormatException("not a number");

    static string? Str(JToken? t) => t == null || t.Type == JTokenType.Null ? null : t.Type == JTokenType.String ? t.Value<string>() : throw new FormatException("not a string");

    static string NewRequestId() => Guid.NewGuid().ToString("D");

    void SaveToDisk()
    {
        _saveDue = false;
        _savedAt = Now;
        Preferences.Save();
    }

    /// <summary>Stores the queue and writes it to disk (the window's close, pause, focus lost and quit).</summary>
    public void SaveNow()
    {
        Persist();
        if (!string.IsNullOrEmpty(_owner)) SaveToDisk();
    }

    void OnQuit() => SaveNow();

    void OnPause(bool paused)
    {
        if (paused) SaveNow();
    }

    void OnFocus(bool focus)
    {
        if (!focus) SaveNow();
    }
}
