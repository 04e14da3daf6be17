using System.Runtime.CompilerServices;
using Talvor.Runtime;

namespace TalvorTCG.Mobile;

/// <summary>
/// The phone legibility mode: on a small phone screen the texts of the design-frame canvases are enlarged as they
/// appear (small sizes most, sizes above 40 not at all), each allowed to shrink back to its authored size when its
/// box has no room. The same mode gives wide phones a shorter design frame (<see cref="MobileScreenAdapter"/>).
/// </summary>
public static class PhoneLegibility
{
    /// <summary>A screen's shorter side below this many inches is a phone's.</summary>
    public const float PhoneInches = 3.8f;

    /// <summary>Below this the platform does not know its dots per inch.</summary>
    public const float UnknownDpiBelow = 50f;

    static bool _hooked;
    static readonly ConditionalWeakTable<Canvas, StrongBox<bool>> CanvasOk = new();
    static readonly List<TextGraphic> _scan = new();

    /// <summary>Developer switch that replaces the phone test when set.</summary>
    public static bool? Override { get; set; }

    public static bool Active => Override ?? IsPhone;

    /// <summary>A mobile device whose shorter screen side is under 3.8 inches (or whose DPI is unknown).</summary>
    public static bool IsPhone
    {
        get
        {
            if (!Platform.IsMobile) return false;
            var dpi = Platform.Dpi;
            if (dpi < UnknownDpiBelow) return true;
            return Math.Min(Platform.ScreenWidth, Platform.ScreenHeight) / dpi < PhoneInches;
        }
    }

    /// <summary>The enlarged size: ×1.4 up to 15, ×1.3 up to 22, ×1.15 up to 40, unchanged above.</summary>
    public static float Boost(float size) =>
        size <= 15f ? size * 1.4f : size <= 22f ? size * 1.3f : size <= 40f ? size * 1.15f : size;

    /// <summary>Applies the present mode to every text of the loaded scenes: enlarges them, or puts their sizes back.</summary>
    public static void RefreshAll()
    {
        var on = Active;
        foreach (var text in EngineObject.FindObjectsOfType<TextGraphic>(includeInactive: true))
            if (!text.IsDestroyed && Eligible(text)) Set(text, on);
    }

    /// <summary>Run once at start-up: from then on new and changed texts are watched.</summary>
    internal static void Init()
    {
        if (_hooked) return;
        _hooked = true;
    }

    /// <summary>
    /// The texts that appeared or changed since the last look, each handed to <see cref="OnTextChanged"/>. The text
    /// renderer raises no change event, so the screen adapter calls this once a frame, before layout: a text that
    /// carries no <see cref="LegibleText"/> is one never handled.
    /// </summary>
    internal static void SeeChangedTexts()
    {
        if (!_hooked || !Active) return;
        _scan.Clear();
        foreach (var root in SceneManager.ActiveScene.RootObjects) CollectUnseen(root, _scan);
        foreach (var root in SceneManager.PersistentScene.RootObjects) CollectUnseen(root, _scan);
        for (var i = 0; i < _scan.Count; i++) OnTextChanged(_scan[i]);
        _scan.Clear();
    }

    static void CollectUnseen(GameObject go, List<TextGraphic> into)
    {
        if (go.GetComponent<TextGraphic>() is { } t && go.GetComponent<LegibleText>() == null) into.Add(t);
        for (var i = 0; i < go.ChildCount; i++) CollectUnseen(go.GetChild(i), into);
    }

    static void OnTextChanged(object obj)
    {
        if (!Active || obj is not TextGraphic text) return;
        if (text.GetComponent<LegibleText>() != null) return;
        if (Eligible(text)) Set(text, on: true);
    }

    /// <summary>A text drawn on a screen-space root canvas made for the design frame (opting out of the adapter does not matter).</summary>
    static bool Eligible(TextGraphic text)
    {
        var canvas = text.Canvas;
        if (canvas == null) return false;
        var root = canvas.RootCanvas;
        if (CanvasOk.TryGetValue(root, out var known)) return known.Value;
        var ok = root.RenderMode != CanvasRenderMode.WorldSpace && MobileScreenAdapter.IsDesignScaler(root.GetComponent<CanvasScaler>());
        CanvasOk.AddOrUpdate(root, new StrongBox<bool>(ok));
        return ok;
    }

    static void Set(TextGraphic text, bool on)
    {
        var memo = text.GetComponent<LegibleText>();
        if (!on)
        {
            if (memo is not { boosted: true }) return;
            text.AutoSize = memo.auto;
            text.FontSizeMin = memo.min;
            text.FontSizeMax = memo.max;
            if (!memo.auto) text.FontSize = memo.size;
            memo.boosted = false;
            return;
        }
        if (memo is { boosted: true }) return;
        memo ??= text.GameObject.AddComponent<LegibleText>();
        memo.size = text.FontSize;
        memo.min = text.FontSizeMin;
        memo.max = text.FontSizeMax;
        memo.auto = text.AutoSize;
        if (text.AutoSize) text.FontSizeMax = MathF.Max(text.FontSizeMax, Boost(text.FontSizeMax));
        else
        {
            var b = Boost(text.FontSize);
            if (b > text.FontSize + 0.5f)
            {
                // grows up to b as far as its box allows, never below its authored size
                text.FontSizeMin = text.FontSize;
                text.FontSizeMax = b;
                text.AutoSize = true;
            }
        }
        memo.boosted = true;
    }
}
