using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// Decides how fast the game draws: from the player's frame cap and vertical-sync settings and the display's refresh
/// rate it picks the vsync count and the target frame rate; menus run near 120 fps on very fast displays unless a
/// screen asks for the full rate, an idle hub drops to about 60, a vsync that limits nothing is replaced by a target,
/// and a minimised window draws 5 frames a second. It also owns the frame-rate overlay.
/// The window only offers vsync on or off: a vsync count n above 1 is drawn with vsync on and a target of
/// refresh / n, which the computed target already is.
/// </summary>
public sealed class FramePacer : Behaviour
{
    public const int MinimisedFps = 5;
    public const float IdleAfterSeconds = 10f;
    public const int IdleRenderFps = 60;
    public const int MenuMaxRefresh = 144;
    public const int MenuTargetFps = 120;

    /// <summary>The name of the persistent object that carries the pacer.</summary>
    public const string ObjectName = "~FramePacer";

    /// <summary>The overlay's canvas object.</summary>
    public const string OverlayName = "~FpsCounter";

    /// <summary>What the overlay shows before half a second has been counted.</summary>
    public const string OverlayPlaceholder = "-- IPS";

    const float SlowTickSeconds = 0.5f;
    const float WatchdogSeconds = 3f;
    const int OverlaySortingOrder = 32000;

    // any reference but the design frame's keeps the screen adapter and the text boost off the overlay
    static readonly Vector2 OverlayReference = new(800f, 600f);

    static FramePacer? _instance;
    static readonly HashSet<object> _fullRate = new(ReferenceEqualityComparer.Instance);
    static readonly List<object> _prune = new();

    /// <summary>Developer switch: treat the game as always in the foreground and never idle.</summary>
    public static bool ForceForeground { get; set; }

    /// <summary>Developer switch: no vertical sync and no frame-rate target.</summary>
    public static bool Uncapped { get; set; }

    bool _focused = true;
    bool _minimised;
    bool _vsyncIneffective;
    bool _idle;
    int _refresh = 60;
    float _lastInputAt;
    Vector2 _lastMouse;
    float _slowTickAt;
    float _wdAcc;
    int _wdFrames;
    int _appliedTarget = int.MinValue, _appliedVsync = int.MinValue, _appliedInterval = int.MinValue;
    bool _seenFocus = true;
    GameObject? _overlayGo;
    CanvasScaler? _overlayScaler;
    TextGraphic? _fpsText;
    RectTransform? _fpsPanel;
    float _fpsAcc;
    int _fpsFrames;
    float _fpsWorst;
    Rect _lastSafe;

    public static FramePacer? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    /// <summary>The display's refresh rate in hertz, as the pacer last read it.</summary>
    public static int RefreshRate => Instance?._refresh ?? ReadRefresh();

    public static bool IsIdle => Instance is { _idle: true };

    /// <summary>The vsync count last written (1 or more: vertical sync on; above 1 drawn through the target).</summary>
    public int AppliedVsync => _appliedVsync;

    /// <summary>The target frame rate last written; −1 means no limit.</summary>
    public int AppliedTarget => _appliedTarget;

    /// <summary>The render-frame interval last written (always 1: every frame is drawn).</summary>
    public int AppliedInterval => _appliedInterval;

    /// <summary>The overlay's text, or null while it was never shown.</summary>
    public TextGraphic? OverlayText => _fpsText;

    /// <summary>Applies the frame-rate settings now (after the cap or the vertical-sync setting changed).</summary>
    public static void Apply()
    {
        Ensure();
        Instance?.ApplyNow(true);
    }

    /// <summary>A screen or effect that animates asks for the display's full rate until it calls <see cref="Release"/>.</summary>
    public static void RequestFullRate(object? owner)
    {
        if (owner == null) return;
        Ensure();
        if (_fullRate.Add(owner)) Instance?.WakeUp();
    }

    public static void Release(object? owner)
    {
        if (owner != null) _fullRate.Remove(owner);
    }

    /// <summary>Whether <paramref name="owner"/> holds the full frame rate now.</summary>
    public static bool IsHeldBy(object? owner) => owner != null && _fullRate.Contains(owner);

    /// <summary>Counts as input: an idle hub wakes up.</summary>
    public static void Poke() => Instance?.WakeUp();

    /// <summary>Shows or hides the overlay as the setting says.</summary>
    public static void RefreshOverlay()
    {
        Ensure();
        Instance?.SyncOverlay();
    }

    /// <summary>Run once at start-up: forgets the owners, clears the foreground switch and creates the pacer.</summary>
    public static void Bootstrap()
    {
        _fullRate.Clear();
        ForceForeground = false;
        HubSettings.FpsApplier = Apply;
        HubSettings.FpsOverlayRefresher = RefreshOverlay;
        Ensure();
    }

    /// <summary>Creates the persistent pacer when there is none.</summary>
    public static void Ensure()
    {
        if (Instance != null) return;
        var go = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<FramePacer>();
    }

    // ---- refresh rate and the switches ----

    /// <summary>The display's refresh rate rounded to whole hertz within 24..500; 60 when unknown or below 23.5.</summary>
    static int ReadRefresh()
    {
        double hz;
        try { hz = Platform.RefreshRate; }
        catch (Exception) { return 60; }
        if (double.IsNaN(hz) || hz < 0d || hz < 23.5d) return 60;
        return (int)Math.Clamp(Math.Round(hz, MidpointRounding.ToEven), 24d, 500d);
    }

    /// <summary>Only desktop builds throttle in the background (this client has no editor and no batch mode).</summary>
    static bool BackgroundThrottleDisabled => ForceForeground || Platform.IsMobile;

    static bool HasFullRateOwner()
    {
        if (_fullRate.Count == 0) return false;
        foreach (var owner in _fullRate)
            if (owner is EngineObject o && o.IsDestroyed) _prune.Add(owner);
        for (var i = 0; i < _prune.Count; i++) _fullRate.Remove(_prune[i]);
        _prune.Clear();
        return _fullRate.Count > 0;
    }

    // ---- choosing and writing ----

    void ApplyNow(bool force)
    {
        Compute(out var target, out var vsync, out var interval);
        if (!force && target == _appliedTarget && vsync == _appliedVsync && interval == _appliedInterval) return;
        Time.VSync = vsync >= 1;
        // no limit is 0 for the window; a vsync count above 1 is the target refresh / n with vsync on
        Time.TargetFrameRate = target < 0 ? 0 : target;
        Time.ApplyPacing();
        if (vsync != _appliedVsync) ResetWatchdog();
        _appliedTarget = target;
        _appliedVsync = vsync;
        _appliedInterval = interval;
    }

    void Compute(out int target, out int vsync, out int interval)
    {
        interval = 1;
        if (Uncapped)
        {
            vsync = 0;
            target = -1;
            return;
        }
        var r = Math.Max(_refresh, 24);
        var mobile = Platform.IsMobile;
        if (!mobile && !BackgroundThrottleDisabled && _minimised)
        {
            vsync = 0;
            target = MinimisedFps;
            return;
        }
        var cap = HubSettings.FpsCap;
        if (mobile)
        {
            vsync = 0;
            target = cap == HubSettings.Fps30 ? HubSettings.Fps30 : HubSettings.Fps60;
            return;
        }
        var useVsync = HubSettings.VSync && !_vsyncIneffective;
        if (r > MenuMaxRefresh && cap == HubSettings.FpsAuto)
        {
            if (HasFullRateOwner())
            {
                vsync = useVsync ? 1 : 0;
                target = r;
            }
            else
            {
                // menus near 120 fps: every n-th refresh
                var n = r >= 240 ? r / MenuTargetFps : 1;
                if (useVsync) { vsync = n; target = r / n; }
                else { vsync = 0; target = n < 2 ? r : r / n; }
            }
        }
        else if (cap != HubSettings.FpsAuto && cap != HubSettings.FpsUnlimited)
        {
            if (!useVsync) { vsync = 0; target = cap; }
            else if (cap >= r - 1) { vsync = 1; target = r; }
            else if (r % cap == 0 && r / cap <= 4) { vsync = r / cap; target = cap; }
            else { vsync = 0; target = cap; }
        }
        else if (useVsync)
        {
            vsync = 1;
            target = r;
        }
        else
        {
            vsync = 0;
            target = cap == HubSettings.FpsAuto || _vsyncIneffective || HubSettings.VSync ? r : -1;
        }
        if (!_idle) return;
        // an idle hub draws at about IdleRenderFps
        if (vsync >= 1)
        {
            var f = r / (vsync * IdleRenderFps);
            if (f < 2) return;
            vsync = Math.Min(f * vsync, 4);
            target = r / vsync;
        }
        else
        {
            var t = target > 0 ? target : r;
            if (t < 120) return;
            target = Math.Max(IdleRenderFps, t / (t / IdleRenderFps));
        }
    }

    void WakeUp()
    {
        _lastInputAt = Time.UnscaledTime;
        _idle = false;
        ApplyNow(false);
    }

    bool ComputeIdle(float now)
    {
        if (ForceForeground || Platform.IsMobile || !_focused) return false;
        if (now - _lastInputAt < IdleAfterSeconds) return false;
        if (HasFullRateOwner()) return false;
        return SceneManager.ActiveScene.Name == "Hub";
    }

    bool IsWindowMinimised()
    {
        if (Platform.IsMobile) return false;
        try { return Platform.IsMinimised; }
        catch (Exception) { return false; }
    }

    // ---- per frame ----

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
        _refresh = ReadRefresh();
        _lastInputAt = Time.UnscaledTime;
        _lastMouse = Input.MousePosition;
        _seenFocus = Platform.HasFocus;
        _focused = _seenFocus || BackgroundThrottleDisabled;
        ApplyNow(true);
        SyncOverlay();
    }

    protected override void OnEnable() =>
        ListenUntilDisabled(() => SceneManager.ActiveSceneChanged += OnSceneChanged, () => SceneManager.ActiveSceneChanged -= OnSceneChanged);

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Update()
    {
        if (_instance != this) return;
        var now = Time.UnscaledTime;
        var focus = Platform.HasFocus;
        if (focus != _seenFocus)
        {
            _seenFocus = focus;
            OnFocusChanged(focus);
        }
        var mouse = Input.MousePosition;
        if (AnyInputHeld() || Vector2.DistanceSquared(mouse, _lastMouse) >= 1e-10f || Input.MouseWheel != 0f)
        {
            _lastMouse = mouse;
            _lastInputAt = now;
            if (_idle)
            {
                _idle = false;
                ApplyNow(false);
            }
        }
        if (now >= _slowTickAt)
        {
            _slowTickAt = now + SlowTickSeconds;
            SlowTick(now);
        }
        Watchdog();
        if (_fpsText != null) TickCounter();
    }

    static bool AnyInputHeld()
    {
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
            if (Input.GetKey(k)) return true;
        return Input.GetMouseButton(MouseButton.Left) || Input.GetMouseButton(MouseButton.Right) || Input.GetMouseButton(MouseButton.Middle);
    }

    void SlowTick(float now)
    {
        var r = ReadRefresh();
        var force = r != _refresh;
        _refresh = r;
        if (!_focused && !BackgroundThrottleDisabled)
        {
            var minimised = IsWindowMinimised();
            if (minimised != _minimised)
            {
                _minimised = minimised;
                force = true;
            }
        }
        var idle = ComputeIdle(now);
        if (idle != _idle)
        {
            _idle = idle;
            force = true;
        }
        ApplyNow(force);
    }

    /// <summary>Vertical sync that lets far more frames through than the display shows is replaced by a target.</summary>
    void Watchdog()
    {
        if (_appliedVsync < 1 || _vsyncIneffective || _idle || _appliedInterval != 1)
        {
            ResetWatchdog();
            return;
        }
        _wdFrames++;
        _wdAcc += Time.UnscaledDeltaTime;
        if (_wdAcc < WatchdogSeconds) return;
        var measured = _wdFrames / _wdAcc;
        ResetWatchdog();
        if (measured > _refresh / (float)Math.Max(_appliedVsync, 1) * 1.3f + 8f)
        {
            _vsyncIneffective = true;
            ApplyNow(true);
        }
    }

    void ResetWatchdog()
    {
        _wdAcc = 0f;
        _wdFrames = 0;
    }

    void OnSceneChanged(Scene previous, Scene next)
    {
        WakeUp();
        ApplyNow(true);
    }

    void OnFocusChanged(bool focus)
    {
        _focused = focus || BackgroundThrottleDisabled;
        if (_focused)
        {
            _minimised = false;
            _vsyncIneffective = false;
            ResetWatchdog();
            _refresh = ReadRefresh();
            WakeUp();
        }
        ApplyNow(true);
    }

    // ---- the overlay ----

    void SyncOverlay()
    {
        var show = HubSettings.ShowFps;
        if (show && _overlayGo == null) BuildOverlay();
        if (_overlayGo != null && _overlayGo.ActiveSelf != show) _overlayGo.SetActive(show);
        _fpsAcc = 0f;
        _fpsFrames = 0;
        _fpsWorst = 0f;
    }

    void BuildOverlay()
    {
        _overlayGo = new GameObject(OverlayName, GameObject) { Layer = GameUi.UiLayer };
        _overlayGo.AddComponent<RectTransform>();
        var canvas = _overlayGo.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = OverlaySortingOrder;
        _overlayScaler = _overlayGo.AddComponent<CanvasScaler>();
        _overlayScaler.ReferenceResolution = OverlayReference;
        _overlayScaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        _overlayScaler.ScaleFactor = OverlayScale();

        var panel = new GameObject("Panel", _overlayGo) { Layer = GameUi.UiLayer };
        _fpsPanel = panel.AddComponent<RectTransform>();
        var back = panel.AddComponent<Image>();
        back.Color = new Color(0.02f, 0.015f, 0.03f, 0.62f);
        back.RaycastTarget = false;
        _fpsPanel.AnchorMin = _fpsPanel.AnchorMax = _fpsPanel.Pivot = new Vector2(0.5f, 1f);
        _fpsPanel.SizeDelta = new Vector2(150f, 26f);

        var label = new GameObject("Fps", panel) { Layer = GameUi.UiLayer };
        var rt = label.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        _fpsText = label.AddComponent<TextGraphic>();
        // a font file missing or unreadable is logged by the catalogue and leaves the text's default font
        _fpsText.Font = GameUi.BodyBold;
        _fpsText.FontSize = 15f;
        _fpsText.Color = new Color(1f, 0.86f, 0.55f, 1f);
        _fpsText.Alignment = TextAlignment.Center;
        _fpsText.RaycastTarget = false;
        _fpsText.WordWrap = false;
        _fpsText.Text = OverlayPlaceholder;
        PlaceOverlay(true);
    }

    static float OverlayScale() => MathF.Max(1f, Platform.ScreenHeight / 1080f);

    /// <summary>Centres the panel on the safe area, 4 units below its top edge.</summary>
    void PlaceOverlay(bool force)
    {
        if (_fpsPanel == null) return;
        var safe = MobileScreenAdapter.EngineSafeArea();
        if (!force && safe == _lastSafe) return;
        _lastSafe = safe;
        var c = OverlayScale();
        if (_overlayScaler != null && MathF.Abs(_overlayScaler.ScaleFactor - c) > 1e-6f * MathF.Max(MathF.Abs(c), 1f))
            _overlayScaler.ScaleFactor = c;
        var w = Platform.ScreenWidth;
        var h = Platform.ScreenHeight;
        _fpsPanel.AnchoredPosition = new Vector2((safe.Center.X - w / 2f) / c, -((h - safe.YMax) / c + 4f));
    }

    void TickCounter()
    {
        var dt = Time.UnscaledDeltaTime;
        _fpsAcc += dt;
        _fpsFrames++;
        if (dt > _fpsWorst) _fpsWorst = dt;
        if (_fpsAcc < SlowTickSeconds) return;
        _fpsText!.Text = string.Format(CultureInfo.InvariantCulture, "{0:0} IPS  ·  {1:0.0} ms", _fpsFrames / _fpsAcc, _fpsWorst * 1000f);
        _fpsAcc = 0f;
        _fpsFrames = 0;
        _fpsWorst = 0f;
        PlaceOverlay(false);
    }
}
