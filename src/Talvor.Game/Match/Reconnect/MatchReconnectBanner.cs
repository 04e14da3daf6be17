using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The small banner near the top of the duel screen that reads "Reconnecting…" for about a second and a half whenever
/// the duel's local channel reports a drop or a reconnection: it fades in, holds and fades out on the real-time clock.
/// </summary>
public sealed class MatchReconnectBanner : Behaviour
{
    public const string ObjectName = "ReconnectBanner";
    public static readonly Vector2 Anchor = new(0.5f, 0.88f);
    public static readonly Vector2 Size = new(360f, 48f);
    public static readonly Color PanelColor = new(0.04f, 0.05f, 0.1f, 0.9f);
    public const float AccentWidth = 5f;
    public const float LabelSize = 18f;
    /// <summary>The opacity above which the banner counts as visible.</summary>
    public const float VisibleAlpha = 0.05f;

    public RectTransform? root;
    public CanvasGroup? group;
    public TextGraphic? label;
    public Image? accent;
    /// <summary>Seconds fully shown.</summary>
    public float holdSeconds = 1.15f;
    public float fadeIn = 0.16f;
    public float fadeOut = 0.28f;

    public bool IsVisible => IsAlive(root) && root.GameObject.ActiveInHierarchy && IsAlive(group) && group.Alpha > VisibleAlpha;

    /// <summary>The channel whose log the banner follows, if any.</summary>
    public FakeGameSocket? BoundSocket => _log?.Source;

    /// <summary>
    /// The banner under the canvas (inactive ones included) when it has its rectangle, else one built there, inactive: a
    /// banner component without a rectangle is reused for it. None without a canvas.
    /// </summary>
    public static MatchReconnectBanner? EnsureOnCanvas(Canvas? canvas)
    {
        if (!IsAlive(canvas)) return null;
        var found = canvas.GameObject.GetComponentInChildren<MatchReconnectBanner>(includeInactive: true);
        if (found != null && IsAlive(found.root)) return found;

        var (go, panel, cg, accentImage) = MatchPanelKit.AccentBanner(canvas, ObjectName, Anchor, Size, new Vector2(0.5f, 0.5f), PanelColor, AccentWidth, UiGraphics.Spirit);

        var text = Label(panel, "Label", ReconnectingText, LabelSize, bold: true, UiGraphics.Fg, TextAlignment.Center);
        GameUi.Stretch(text.RectTransform);

        var banner = found ?? go.AddComponent<MatchReconnectBanner>();
        banner.Bind(RectTransform.Of(go), cg, text, accentImage);
        return banner;
    }

    /// <summary>Takes the banner's parts and hides it at once.</summary>
    public void Bind(RectTransform? rt, CanvasGroup? cg, TextGraphic? tmp, Image? bar)
    {
        root = rt;
        group = cg;
        label = tmp;
        accent = bar;
        HideImmediate();
    }

    /// <summary>Stops the animation and leaves the banner transparent and inactive.</summary>
    public void HideImmediate()
    {
        Stop(this, ref _anim);
        if (IsAlive(group)) group.Alpha = 0f;
        if (IsAlive(root)) root.GameObject.SetActive(false);
    }

    /// <summary>Follows <paramref name="socket"/>'s log instead of the previous channel's; once, however often it is bound; none once destroyed.</summary>
    public void BindSocket(FakeGameSocket? socket)
    {
        if (IsDestroyed) return;
        (_log ??= Listen<FakeGameSocket>(s => s.OnBusLog += OnBusLog, s => s.OnBusLog -= OnBusLog)).Follow(socket);
    }

    /// <summary>The channel's log listener: a line that mentions a disconnect or a reconnect, in any case, shows the banner.</summary>
    public void OnBusLog(string? line)
    {
        if (IsDestroyed || string.IsNullOrEmpty(line)) return;
        if (line.Contains("disconnect", StringComparison.OrdinalIgnoreCase) || line.Contains("reconnect", StringComparison.OrdinalIgnoreCase))
            ShowReconnecting(false);
    }

    /// <summary>
    /// Shows "Reconnecting…" from the start of its animation (a running one restarts); outside play or with
    /// <paramref name="captureHold"/> it stays fully shown until hidden. Nothing without a rectangle or a fade group.
    /// </summary>
    public void ShowReconnecting(bool captureHold)
    {
        if (!Begin(ReconnectingText, UiGraphics.Spirit)) return;
        if (!captureHold && CanRunTimed(this)) _anim = StartCoroutine(Animate());
        else group!.Alpha = 1f;
    }

    /// <summary>Follows <paramref name="socket"/> and makes it drop and reconnect once, when one is given; shows the banner in any case.</summary>
    public void PulseFromSocket(FakeGameSocket? socket)
    {
        if (socket != null)
        {
            BindSocket(socket);
            socket.PulseReconnect(null);
        }
        ShowReconnecting(false);
    }

    /// <summary>
    /// A fixed state for screenshots, without animation: "clear", "cleared", "ok" or "done" hidden; "lost",
    /// "disconnect" or "dc" the lost connection in red; anything else (default "reconnect") the reconnecting banner.
    /// </summary>
    public void ShowForCapture(string? mode)
    {
        switch ((mode ?? "reconnect").Trim().ToLowerInvariant())
        {
            case "clear" or "cleared" or "ok" or "done":
                HideImmediate();
                break;
            case "lost" or "disconnect" or "dc":
                if (Begin(HubLocale.T("Connexion perdue", "Connection lost"), UiGraphics.Brelam)) group!.Alpha = 1f;
                break;
            default:
                ShowReconnecting(true);
                break;
        }
    }

    Coroutine? _anim;
    Subscription<FakeGameSocket>? _log;

    static string ReconnectingText => HubLocale.T("Reconnexion…", "Reconnecting…");

    // Steps 1 to 3 of a show: stop, write and colour the banner, activate it; false without a rectangle or group.
    bool Begin(string text, Color accentColor)
    {
        if (!IsAlive(root) || !IsAlive(group)) return false;
        Stop(this, ref _anim);
        SetText(label, text);
        if (IsAlive(accent)) accent.Color = accentColor;
        root.GameObject.SetActive(true);
        return true;
    }

    IEnumerator Animate()
    {
        SetAlpha(0f);
        for (var t = 0f; t < fadeIn;)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
            SetAlpha(Math.Clamp(t / MathF.Max(fadeIn, 1e-5f), 0f, 1f));
        }
        SetAlpha(1f);
        yield return new WaitForSecondsRealtime(holdSeconds);
        for (var t = 0f; t < fadeOut;)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
            SetAlpha(1f - Math.Clamp(t / MathF.Max(fadeOut, 1e-5f), 0f, 1f));
        }
        // cleared first, so that hiding does not stop this routine from inside
        _anim = null;
        HideImmediate();
    }

    // The parts may be destroyed with their screen while the animation runs.
    void SetAlpha(float alpha)
    {
        if (IsAlive(group)) group.Alpha = alpha;
    }
}
