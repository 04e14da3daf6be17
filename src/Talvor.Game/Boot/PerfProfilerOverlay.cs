using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

/// <summary>
/// The performance overlay: frames per second, frame time, the scene and the managed memory in a small panel at the
/// top left of a canvas. F3 shows or hides it; the choice is kept in the player's preferences.
/// </summary>
public sealed class PerfProfilerOverlay : Behaviour
{
    public const string ObjectName = "PerfProfilerOverlay";
    public const string PrefVisible = "talvor.perf.overlay.visible";

    /// <summary>How often the figures are recomputed, in seconds of unscaled time.</summary>
    public const float RefreshSeconds = 0.5f;

    GameObject panel = null!;
    TextGraphic title = null!;
    TextGraphic figures = null!;
    int framesSinceRefresh;
    float timeSinceRefresh;

    /// <summary>Whether the player asked for the overlay (preference "talvor.perf.overlay.visible" is 1).</summary>
    public static bool PrefWantsVisible => Preferences.GetInt(PrefVisible, 0) == 1;

    /// <summary>Whether the overlay's panel is shown.</summary>
    public bool Visible => panel.ActiveSelf;

    /// <summary>The figures as last shown.</summary>
    public string Figures => figures.Text;

    /// <summary>The overlay under <paramref name="canvas"/> (inactive ones included), or a new one stretched over it.</summary>
    public static PerfProfilerOverlay EnsureOnCanvas(RectTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var found = canvas.GameObject.GetComponentInChildren<PerfProfilerOverlay>(includeInactive: true);
        if (found != null) return found;
        var root = GameUi.Stretch(GameUi.Rect(canvas, ObjectName)).GameObject;
        var overlay = root.AddComponent<PerfProfilerOverlay>();
        overlay.SetVisible(PrefWantsVisible);
        return overlay;
    }

    /// <summary>Flips the overlay, keeps the choice and refreshes the figures when it appears.</summary>
    public void Toggle()
    {
        var show = !Visible;
        Preferences.SetInt(PrefVisible, show ? 1 : 0);
        Preferences.Save();
        SetVisible(show);
    }

    /// <summary>Shows the overlay for a screenshot, without touching the preference.</summary>
    public void ShowForCapture() => SetVisible(true);

    protected override void Awake()
    {
        GameObject.SetAsLastSibling();
        var shape = GameUi.Panel(RectTransform.Of(GameObject), "Panel", 10f, goldEdge: false);
        shape.fillA = shape.fillB = UiGraphics.GlassPanel;
        shape.glowSize = 12f;
        shape.Refresh();
        GameUi.Place(shape.RectTransform, 0f, 1f, new Vector2(16f, -16f), new Vector2(340f, 124f));
        panel = shape.GameObject;
        title = GameUi.Text(shape, "Title", HubLocale.PerfTitle, GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.TopLeft, tracking: 2f);
        GameUi.Stretch(title.RectTransform, 14f, 10f, 14f, 10f);
        figures = GameUi.Text(shape, "Figures", "", GameUi.Body, 18f, GameUi.Fg, TextAlignment.TopLeft);
        GameUi.Stretch(figures.RectTransform, 14f, 10f, 14f, 36f);
        figures.LineSpacing = 4f;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F3)) Toggle();
        framesSinceRefresh++;
        timeSinceRefresh += Time.UnscaledDeltaTime;
        if (Visible && timeSinceRefresh >= RefreshSeconds) Refresh();
    }

    void SetVisible(bool show)
    {
        panel.SetActive(show);
        if (show) Refresh();
    }

    void Refresh()
    {
        var fps = timeSinceRefresh > 0f ? framesSinceRefresh / timeSinceRefresh : 0f;
        var ms = framesSinceRefresh > 0 ? 1000f * timeSinceRefresh / framesSinceRefresh : 0f;
        var scene = SceneManager.ActiveScene.Name;
        figures.Text = string.Format(CultureInfo.InvariantCulture, "FPS {0:0}  ·  {1:0.0} ms\n", fps, ms)
            + HubLocale.PerfScene + HubLocale.T(" : ", ": ") + (scene.Length == 0 ? "—" : scene) + "\n"
            + "GC " + BootLoadingView.Size(GC.GetTotalMemory(false));
        framesSinceRefresh = 0;
        timeSinceRefresh = 0f;
        title.Text = HubLocale.PerfTitle;
    }
}
