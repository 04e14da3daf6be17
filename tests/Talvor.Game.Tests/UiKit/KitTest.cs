using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>A headless host with in-memory settings and the kit's switches back at their defaults, plus small interface builders.</summary>
public abstract class KitTest : IDisposable
{
    protected readonly HeadlessHost Host;

    protected KitTest(int width = 1920, int height = 1080)
    {
        Log.ToConsole = false;
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        ResetSwitches();
        // no account an earlier test left signed in: balances and holdings are the device's
        TalvorTCG.Api.PlayerAccount.Reset();
        Host = new HeadlessHost(width, height);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        ResetSwitches();
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
    }

    static void ResetSwitches()
    {
        RemoteArt.UseHttpFetch();
        MobileScreenAdapter.SimulatedInsets = null;
        PhoneLegibility.Override = null;
        FramePacer.ForceForeground = false;
        FramePacer.Uncapped = false;
        HubSettings.FpsApplier = null;
        HubSettings.FpsOverlayRefresher = null;
        HubSettings.QualityLevels = () => Array.Empty<string>();
        HubSettings.CurrentQualityLevel = 0;
    }

    /// <summary>Makes the simulated device a phone of that size (400 dpi: a phone's screen).</summary>
    protected void Phone(int width, int height, Rect? safeTopLeft = null)
    {
        Host.Platform.Kind = PlatformKind.Android;
        Host.Platform.Dpi = 400f;
        Resize(width, height, safeTopLeft);
    }

    /// <summary>A new window size (and safe area, origin top-left as the platform reports it).</summary>
    protected void Resize(int width, int height, Rect? safeTopLeft = null)
    {
        Host.Platform.ScreenWidth = width;
        Host.Platform.ScreenHeight = height;
        Host.Platform.SafeArea = safeTopLeft ?? new Rect(0, 0, width, height);
    }

    /// <summary>A root canvas made for the design frame (or another reference resolution).</summary>
    protected static Canvas NewCanvas(string name = "Canvas", Vector2? reference = null)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        if (reference is { } r) scaler.ReferenceResolution = r;
        return canvas;
    }

    protected static RectTransform NewRect(Component parent, string name) => NewRect(parent.GameObject, name);

    protected static RectTransform NewRect(GameObject parent, string name) => new GameObject(name, parent).AddComponent<RectTransform>();

    /// <summary>A rect hung on one anchor point.</summary>
    protected static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A rect stretched over its whole parent.</summary>
    protected static RectTransform Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>Moves the pointer to a screen point (pixels, y down), presses and releases there, a frame each.</summary>
    protected void ClickAt(Vector2 screen) => Host.ClickAt(screen);

    /// <summary>Clicks the centre of an interface object.</summary>
    protected void Click(Component c) => ClickAt(CentreOf(c));

    protected static Vector2 CentreOf(Component c) => PointerClicks.CentreOf(c);

    protected static void AssertNear(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
