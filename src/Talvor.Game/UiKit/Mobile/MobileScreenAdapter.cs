using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Mobile;

/// <summary>
/// Fits the 1920 × 1080 design frame of every root canvas made for it to the real screen: one uniform scale that
/// fills the safe area as far as the aspect allows, the frame centred in the safe area, backdrops bled over the
/// margins. On phones in the legibility mode a wide screen also gets a shorter frame, which the reflow re-arranges.
/// Safe areas here are in pixels with the origin at the bottom-left corner (y up), like the canvases.
/// </summary>
public sealed class MobileScreenAdapter : Behaviour
{
    /// <summary>The design frame, and the reference resolution that marks a canvas as one to fit.</summary>
    public static readonly Vector2 DesignSize = new(1920f, 1080f);

    public const string FrameName = "~DesignFrame";
    public const string ObjectName = "~TalvorMobileRuntime";

    /// <summary>Frames between two full sweeps.</summary>
    public const int SweepFrames = 15;

    /// <summary>The shortest frame a wide phone gets.</summary>
    public const float MinFrameHeight = 860f;

    /// <summary>Developer switch: simulated unsafe borders as fractions of the screen (x left, y bottom, z right, w top).</summary>
    public static Vector4? SimulatedInsets { get; set; }

    static MobileScreenAdapter? _instance;

    (int W, int H) _lastScreen;
    Rect _lastSafe;
    int _sweepCountdown;
    readonly List<Canvas> _canvases = new();

    public static MobileScreenAdapter? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    /// <summary>The root canvases the last full sweep fitted.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Run once at start-up: creates the persistent adapter.</summary>
    public static void Bootstrap()
    {
        if (Instance != null) return;
        var go = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(go);
        _instance = go.AddComponent<MobileScreenAdapter>();
    }

    /// <summary>
    /// The safe rectangle of a screen in pixels (y up): the platform's, or the whole screen when it is 1 pixel or less
    /// wide or high, clipped by <see cref="SimulatedInsets"/> when set.
    /// </summary>
    public static Rect CurrentSafeArea(int width, int height)
    {
        var safe = EngineSafeArea(height);
        if (safe.Width <= 1f || safe.Height <= 1f) safe = new Rect(0f, 0f, width, height);
        if (SimulatedInsets is { } i)
        {
            var left = MathF.Max(safe.X, i.X * width);
            var bottom = MathF.Max(safe.Y, i.Y * height);
            var right = MathF.Min(safe.XMax, (1f - i.Z) * width);
            var top = MathF.Min(safe.YMax, (1f - i.W) * height);
            safe = Rect.FromMinMax(left, bottom, right, top);
        }
        return safe;
    }

    /// <summary>The platform's safe area turned to y-up pixels, as it reports it (no fallback).</summary>
    public static Rect EngineSafeArea() => EngineSafeArea(Platform.ScreenHeight);

    static Rect EngineSafeArea(int screenHeight)
    {
        var s = Platform.SafeArea;
        return new Rect(s.X, screenHeight - s.Y - s.Height, s.Width, s.Height);
    }

    /// <summary>Full sweep: every eligible root canvas of the loaded scenes, inactive ones included, is fitted.</summary>
    public void ApplyAll(bool force)
    {
        _canvases.Clear();
        foreach (var canvas in FindObjectsOfType<Canvas>(includeInactive: true))
        {
            if (!Eligible(canvas)) continue;
            _canvases.Add(canvas);
            Fit(canvas, force);
        }
    }

    /// <summary>Fits one canvas: scale, the frame's place and size, its margins, then bleed and reflow.</summary>
    public static void Fit(Canvas canvas, bool force)
    {
        var scaler = canvas.GetComponent<CanvasScaler>();
        if (scaler == null) return;
        var size = PixelSize(canvas);
        if (size.X < 2f || size.Y < 2f) return;
        var safe = SafeAreaFor(canvas, size);
        var h = PhoneFrameHeight(safe);
        var scale = MathF.Min(safe.Width / DesignSize.X, safe.Height / h);
        if (scale <= 1e-4f) return;

        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = scale;

        var frame = EnsureFrame(canvas.RectTransform);
        var frameSize = new Vector2(DesignSize.X, h);
        var p = safe.Center / scale - frameSize / 2f;
        if (Differs(frame.AnchorMin, Vector2.Zero)) frame.AnchorMin = Vector2.Zero;
        if (Differs(frame.AnchorMax, Vector2.Zero)) frame.AnchorMax = Vector2.Zero;
        if (Differs(frame.Pivot, Vector2.Zero)) frame.Pivot = Vector2.Zero;
        if (Differs(frame.SizeDelta, frameSize)) frame.SizeDelta = frameSize;
        if (Differs(frame.AnchoredPosition, p)) frame.AnchoredPosition = p;
        if (Vector3.DistanceSquared(frame.LocalScale, Vector3.One) >= 1e-10f) frame.LocalScale = Vector3.One;

        var design = frame.GameObject.GetOrAddComponent<DesignFrame>();
        design.Margins = new Vector4(p.X, p.Y, size.X / scale - p.X - DesignSize.X, size.Y / scale - p.Y - h);
        design.FrameHeight = h;

        AdoptStrays(canvas);
        design.ApplyBleed(force);
        design.Reflow(false);
    }

    /// <summary>1080, or on a phone in the legibility mode the height that fills a wider safe area (860 at least).</summary>
    public static float PhoneFrameHeight(Rect safe)
    {
        if (!PhoneLegibility.Active || safe.Height < 1f) return DesignSize.Y;
        var h = DesignSize.X / (safe.Width / safe.Height);
        return h < MinFrameHeight ? MinFrameHeight : MathF.Min(h, DesignSize.Y);
    }

    // ---- steps ----

    static bool Eligible(Canvas? canvas)
    {
        if (canvas == null || canvas.IsDestroyed) return false;
        if (!canvas.IsRootCanvas || canvas.RenderMode == CanvasRenderMode.WorldSpace) return false;
        if (canvas.GetComponent<MobileAdapterOptOut>() != null) return false;
        return IsDesignScaler(canvas.GetComponent<CanvasScaler>());
    }

    /// <summary>A scaler whose reference resolution is the design frame (approximately, both ways).</summary>
    internal static bool IsDesignScaler(CanvasScaler? scaler) =>
        scaler != null
        && FloatCompare.Approximately(scaler.ReferenceResolution.X, DesignSize.X)
        && FloatCompare.Approximately(scaler.ReferenceResolution.Y, DesignSize.Y);

    /// <summary>The pixels a canvas covers: its camera's render texture when it draws into one, else the window.</summary>
    static Vector2 PixelSize(Canvas canvas) => canvas.PixelSize;

    static Rect SafeAreaFor(Canvas canvas, Vector2 size)
    {
        var w = Platform.ScreenWidth;
        var h = Platform.ScreenHeight;
        if (FloatCompare.Approximately(size.X, w) && FloatCompare.Approximately(size.Y, h)) return CurrentSafeArea(w, h);
        if (SimulatedInsets is not { } i) return new Rect(0f, 0f, size.X, size.Y);
        return Rect.FromMinMax(i.X * size.X, i.Y * size.Y, (1f - i.Z) * size.X, (1f - i.W) * size.Y);
    }

    /// <summary>The frame under a root: found, or created first among its children with all the others moved into it.</summary>
    static RectTransform EnsureFrame(RectTransform root)
    {
        var existing = root.GameObject.FindChild(FrameName);
        if (existing != null && RectTransform.Of(existing) is { } found) return found;
        var go = new GameObject(FrameName, root.GameObject) { Layer = root.GameObject.Layer };
        var frame = go.AddComponent<RectTransform>();
        go.AddComponent<DesignFrame>();
        var others = new List<GameObject>();
        for (var i = 0; i < root.GameObject.ChildCount; i++)
        {
            var child = root.GameObject.GetChild(i);
            if (child != go) others.Add(child);
        }
        go.SetAsFirstSibling();
        foreach (var child in others) child.SetParent(go, keepWorldPosition: false);
        return frame;
    }

    /// <summary>Moves what screens added to a fitted canvas since the sweep into its frame, last child first.</summary>
    static void AdoptStrays(Canvas canvas)
    {
        var root = canvas.GameObject;
        if (root.ChildCount < 2) return;
        var frame = root.FindChild(FrameName);
        if (frame == null) return;
        var design = frame.GetComponent<DesignFrame>();
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            if (child == frame || RectTransform.Of(child) == null) continue;
            child.SetParent(frame, keepWorldPosition: false);
            child.SetAsLastSibling();
            design?.MarkDirty();
        }
    }

    static bool Differs(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) >= 1e-10f;

    // ---- engine calls ----

    protected override void Awake()
    {
        if (Instance != null && Instance != this) Destroy(GameObject);
    }

    protected override void OnEnable() =>
        ListenUntilDisabled(() => SceneManager.SceneLoaded += OnSceneLoaded, () => SceneManager.SceneLoaded -= OnSceneLoaded);

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    void OnSceneLoaded(Scene scene) => _sweepCountdown = 0;

    protected override void LateUpdate()
    {
        PhoneLegibility.SeeChangedTexts();
        var screen = (Platform.ScreenWidth, Platform.ScreenHeight);
        var safe = CurrentSafeArea(screen.Item1, screen.Item2);
        if (screen != _lastScreen || safe != _lastSafe)
        {
            _lastScreen = screen;
            _lastSafe = safe;
            _sweepCountdown = SweepFrames;
            ApplyAll(force: true);
            return;
        }
        _sweepCountdown--;
        if (_sweepCountdown >= 1)
        {
            for (var i = 0; i < _canvases.Count; i++)
                if (!_canvases[i].IsDestroyed) AdoptStrays(_canvases[i]);
            return;
        }
        _lastScreen = screen;
        _lastSafe = safe;
        _sweepCountdown = SweepFrames;
        ApplyAll(force: false);
    }
}
