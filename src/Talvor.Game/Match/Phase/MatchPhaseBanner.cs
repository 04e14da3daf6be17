using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The transient banner that announces a phase: it slides down into place, holds the phase's name over a bar in the
/// phase's colour, then sinks and fades out, on the real-time clock.
/// </summary>
public sealed class MatchPhaseBanner : Behaviour
{
    public const string ObjectName = "PhaseBanner";
    /// <summary>Where the built banner sits, as a share of the canvas.</summary>
    public static readonly Vector2 Anchor = new(0.5f, 0.72f);
    public static readonly Vector2 Size = new(320f, 64f);
    /// <summary>
    /// Where it stands, clear of the units: on the board's middle line, its right edge left of the phase bar as the
    /// turn timer stands right of it (at its anchor it would cover the enemy's centre front seat).
    /// </summary>
    public static readonly Vector2 ClearAnchor = new(0.5f, 0.58f);
    public static readonly Vector2 ClearPivot = new(1f, 0.5f);
    public static readonly Vector2 ClearOffset = new(-432f, 0f);
    public const float AccentWidth = 6f;
    public const float LabelSize = 26f;
    /// <summary>The font of built labels, when it loads.</summary>
    public const string FontAssetName = UiGraphics.SansFontAsset;
    /// <summary>How far the banner sinks while it fades out, in layout units.</summary>
    public const float SinkBy = 12f;
    /// <summary>The hold of the capture modes: long enough for any screenshot.</summary>
    public const float CaptureHoldSeconds = 99f;

    public static readonly Color PanelColor = new(0.04f, 0.04f, 0.08f, 0.88f);
    public static readonly Color CombatColor = new(0.95f, 0.25f, 0.3f, 1f);

    public RectTransform? root;
    public CanvasGroup? group;
    public TextGraphic? label;
    public Image? accent;
    /// <summary>How far above its rest the banner starts sliding in, in layout units.</summary>
    public float slideFromY = 48f;
    public float holdSeconds = 0.85f;
    /// <summary>Seconds of the slide-in.</summary>
    public float fadeIn = 0.18f;
    public float fadeOut = 0.28f;

    /// <summary>True from a show until <see cref="HideImmediate"/> (which the animation ends with).</summary>
    public bool IsPlaying => _anim != null;

    /// <summary>Takes the banner's parts, keeps the rectangle's current position as its rest, and hides it.</summary>
    public void Bind(RectTransform? rt, CanvasGroup? cg, TextGraphic? tmp, Image? bar)
    {
        root = rt;
        group = cg;
        label = tmp;
        accent = bar;
        _restPos = Live(rt) ? rt.AnchoredPosition : Vector2.Zero;
        HideImmediate();
    }

    /// <summary>Stops the animation and leaves the banner transparent, at rest and inactive.</summary>
    public void HideImmediate()
    {
        StopAnimation();
        if (Live(group)) group.Alpha = 0f;
        if (Live(root))
        {
            root.AnchoredPosition = _restPos;
            root.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Shows the phase from the start of its animation (a running one restarts): in play it slides in, holds
    /// <see cref="holdSeconds"/> (99 s with <paramref name="captureHold"/>) and fades out; outside play it shows at
    /// once. Nothing without a rectangle or a fade group.
    /// </summary>
    public void ShowPhase(MatchPhase phase, bool captureHold)
    {
        if (!Begin(phase)) return;
        if (Animates) _anim = StartCoroutine(Animate(captureHold ? CaptureHoldSeconds : holdSeconds, slideIn: true));
        else ShowAtRest();
    }

    /// <summary>The colour of a phase's bar.</summary>
    public static Color PhaseColor(MatchPhase phase) => phase switch
    {
        MatchPhase.Draw => UiGraphics.Spirit,
        MatchPhase.Main => UiGraphics.Orange,
        MatchPhase.Combat => CombatColor,
        MatchPhase.End => UiGraphics.Gold,
        _ => UiGraphics.Fg,
    };

    /// <summary>
    /// The banner under the canvas (inactive ones included) when it has its rectangle, else one built and bound there,
    /// inactive: a banner component without a rectangle is reused for it. None without a canvas.
    /// </summary>
    public static MatchPhaseBanner? EnsureOnCanvas(Canvas? canvas)
    {
        if (canvas == null || canvas.IsDestroyed) return null;
        var found = canvas.GameObject.GetComponentInChildren<MatchPhaseBanner>(includeInactive: true);
        if (found != null && Live(found.root)) return found;

        var (go, panel, cg, accentImage) = MatchPanelKit.AccentBanner(canvas, ObjectName, ClearAnchor, Size, ClearPivot, PanelColor, AccentWidth, UiGraphics.Orange);
        RectTransform.Of(go)!.AnchoredPosition = ClearOffset;

        var text = GameUi.Text(panel, "Label", "MAIN", Resources.LoadFont(FontAssetName), LabelSize, UiGraphics.Fg, TextAlignment.Center);
        GameUi.Stretch(text.RectTransform);
        text.FontStyle = FontStyles.Bold;
        text.RaycastTarget = false;

        var banner = found ?? go.AddComponent<MatchPhaseBanner>();
        banner.Bind(RectTransform.Of(go), cg, text, accentImage);
        return banner;
    }

    /// <summary>A fixed phase for screenshots ("draw", "combat", "end", else the main phase), held fully shown at rest.</summary>
    public void ShowForCapture(string? mode)
    {
        var phase = (mode ?? "").Trim().ToLowerInvariant() switch
        {
            "draw" => MatchPhase.Draw,
            "combat" => MatchPhase.Combat,
            "end" => MatchPhase.End,
            _ => MatchPhase.Main,
        };
        if (!Begin(phase)) return;
        // Straight to the hold: the slide-in would otherwise take the forced full view back down for its first frames.
        if (Animates) _anim = StartCoroutine(Animate(CaptureHoldSeconds, slideIn: false));
        ShowAtRest();
    }

    Coroutine? _anim;
    Vector2 _restPos;

    // Steps 1 to 3 of a show: stop, name and colour the banner, activate it; false when the banner has no rectangle or group.
    bool Begin(MatchPhase phase)
    {
        if (!Live(root) || !Live(group)) return false;
        StopAnimation();
        if (Live(label)) label.Text = MatchLabels.PhaseName(phase);
        if (Live(accent)) accent.Color = PhaseColor(phase);
        root.GameObject.SetActive(true);
        return true;
    }

    void StopAnimation()
    {
        if (_anim == null) return;
        if (!IsDestroyed) StopCoroutine(_anim);
        _anim = null;
    }

    // In play, and on an object that can run the animation; otherwise the banner simply shows.
    bool Animates => GameLoop.Current != null && !IsDestroyed && GameObject.ActiveInHierarchy;

    void ShowAtRest()
    {
        if (Live(group)) group.Alpha = 1f;
        if (Live(root)) root.AnchoredPosition = _restPos;
    }

    IEnumerator Animate(float hold, bool slideIn)
    {
        if (slideIn)
        {
            var from = _restPos + new Vector2(0f, slideFromY);
            Place(0f, from);
            for (var t = 0f; t < fadeIn;)
            {
                yield return null;
                t += Time.UnscaledDeltaTime;
                // ease out: e = 1 − (1 − a)²
                var a = Math.Clamp(t / MathF.Max(fadeIn, 1e-5f), 0f, 1f);
                var e = 1f - (1f - a) * (1f - a);
                Place(e, Vector2.Lerp(from, _restPos, e));
            }
        }
        Place(1f, _restPos);
        yield return new WaitForSecondsRealtime(hold);
        for (var t = 0f; t < fadeOut;)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
            var b = Math.Clamp(t / MathF.Max(fadeOut, 1e-5f), 0f, 1f);
            Place(1f - b, _restPos - new Vector2(0f, SinkBy * b));
        }
        // Cleared first, so that hiding does not stop this routine from inside.
        _anim = null;
        HideImmediate();
    }

    // The parts may be destroyed with their screen while the animation runs.
    void Place(float alpha, Vector2 position)
    {
        if (Live(group)) group.Alpha = alpha;
        if (Live(root)) root.AnchoredPosition = position;
    }

    static bool Live([NotNullWhen(true)] Component? part) => part != null && !part.IsDestroyed;
}
