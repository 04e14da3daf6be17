using System.Collections;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

/// <summary>
/// The full-screen veil of the start-up screens, drawn above every scene and kept across scene loads: it covers the
/// screen while the game changes scene and uncovers it afterwards. One veil exists; the static calls make it on demand.
/// </summary>
public sealed class BootTransitionOverlay : Behaviour
{
    public const string ObjectName = "BootTransitionOverlay";

    /// <summary>Above every screen, below the hub-entry loading overlay.</summary>
    public const int SortingOrder = 30000;

    /// <summary>The veil's colour, an opaque near-black violet.</summary>
    public static readonly Color VeilColor = new(0.02f, 0.01f, 0.05f, 1f);

    /// <summary>The colour the veil flashes towards while it covers.</summary>
    public static readonly Color FlashColor = new(0.16f, 0.09f, 0.26f, 1f);

    static BootTransitionOverlay? current;

    CanvasGroup group = null!;
    Image veil = null!;

    /// <summary>The veil, made when there is none.</summary>
    public static BootTransitionOverlay Instance
    {
        get
        {
            if (current != null && !current.IsDestroyed) return current;
            var canvas = BootUi.NewCanvas(ObjectName, SortingOrder);
            DontDestroyOnLoad(canvas.GameObject);
            current = canvas.GameObject.AddComponent<BootTransitionOverlay>();
            return current;
        }
    }

    /// <summary>Whether the veil is up and opaque enough to hide what is behind it.</summary>
    public static bool IsCovering => current != null && !current.IsDestroyed && current.GameObject.ActiveSelf && current.group.Alpha > 0.5f;

    /// <summary>The veil's current opacity (0 when there is none).</summary>
    public static float Alpha => current != null && !current.IsDestroyed && current.GameObject.ActiveSelf ? current.group.Alpha : 0f;

    /// <summary>Covers the screen at once: opaque, catching every click.</summary>
    public static void ShowCoveredImmediate()
    {
        var o = Instance;
        o.GameObject.SetActive(true);
        o.veil.Color = VeilColor;
        o.group.Alpha = 1f;
        o.group.BlocksRaycasts = true;
        o.group.Interactable = true;
    }

    /// <summary>Hides the veil at once: transparent, letting clicks through, inactive.</summary>
    public static void HideImmediate()
    {
        if (current == null || current.IsDestroyed) return;
        current.group.Alpha = 0f;
        current.group.BlocksRaycasts = false;
        current.GameObject.SetActive(false);
    }

    /// <summary>A routine that uncovers the screen over <paramref name="settle"/> seconds of unscaled time, then hides the veil.</summary>
    public static IEnumerator PlayReveal(float settle)
    {
        if (current == null || current.IsDestroyed || !current.GameObject.ActiveSelf) yield break;
        var group = current.group;
        var start = group.Alpha;
        group.BlocksRaycasts = false;
        var t = 0f;
        while (t < settle)
        {
            yield return null;
            if (current == null || current.IsDestroyed) yield break;
            t += Time.UnscaledDeltaTime;
            group.Alpha = start * (1f - UiPanelTransition.Smooth(t / settle));
        }
        HideImmediate();
    }

    /// <summary>
    /// A routine that raises the veil over <paramref name="rise"/> seconds, flashes its colour over <paramref name="flash"/>
    /// seconds and holds it for <paramref name="hold"/> seconds of real time; the veil stays up.
    /// </summary>
    public static IEnumerator PlayCover(float rise, float flash, float hold)
    {
        var o = Instance;
        o.GameObject.SetActive(true);
        o.group.BlocksRaycasts = true;
        o.veil.Color = VeilColor;
        var start = o.group.Alpha;
        var t = 0f;
        while (t < rise)
        {
            yield return null;
            if (o.IsDestroyed) yield break;
            t += Time.UnscaledDeltaTime;
            o.group.Alpha = start + (1f - start) * UiPanelTransition.Smooth(t / rise);
        }
        o.group.Alpha = 1f;
        t = 0f;
        while (t < flash)
        {
            yield return null;
            if (o.IsDestroyed) yield break;
            t += Time.UnscaledDeltaTime;
            // up to the flash colour and back within the flash time
            var k = MathF.Sin(MathF.PI * Math.Clamp(t / flash, 0f, 1f));
            o.veil.Color = Lerp(VeilColor, FlashColor, k);
        }
        o.veil.Color = VeilColor;
        if (hold > 0f) yield return new WaitForSecondsRealtime(hold);
    }

    protected override void Awake()
    {
        group = GameObject.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var rt = GameUi.Stretch(GameUi.Rect(GameObject, "Veil"));
        veil = UiGraphics.EnsureImage(rt.GameObject, VeilColor, rounded: false);
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    static Color Lerp(Color a, Color b, float k) =>
        new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);
}
