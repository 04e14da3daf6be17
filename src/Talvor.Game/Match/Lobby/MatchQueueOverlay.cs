using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The play lobby's search for an opponent: a timed wait on the client that counts the seconds under a pulsing ring,
/// announces the opponent and runs the found action, unless the player cancels first. Real-time clock.
/// </summary>
public sealed class MatchQueueOverlay : Behaviour
{
    /// <summary>The shortest search, whatever <see cref="QueueSeconds"/> says.</summary>
    public const float MinQueueSeconds = 1.2f;
    /// <summary>How long "opponent found" shows before the found action runs.</summary>
    public const float FoundSeconds = 0.45f;
    /// <summary>How long the cancelled state shows before the cancel action runs.</summary>
    public const float CancelSeconds = 0.35f;
    /// <summary>The elapsed time an editor preview shows.</summary>
    public const float PreviewElapsed = 1.4f;

    public static readonly Color CancelledRing = new(0.4f, 0.4f, 0.45f, 0.2f);
    public static readonly Color CaptureCancelledRing = new(0.4f, 0.4f, 0.45f, 0.25f);
    public static readonly Color CaptureCancelledFrame = new(0.35f, 0.35f, 0.4f, 0.9f);
    public static readonly Vector2 OutlineOffset = new(1.5f, -1.5f);

    public GameObject? root;
    public TextGraphic? titleLabel;
    public TextGraphic? timerLabel;
    public TextGraphic? detailLabel;
    public Button? cancelButton;
    public TextGraphic? cancelLabel;
    public Image? pulseRing;
    /// <summary>The cancel button's own image, taken by <see cref="Bind"/>.</summary>
    public Image? cancelFrame;

    /// <summary>Length of the simulated search, in seconds (at least <see cref="MinQueueSeconds"/>).</summary>
    public float QueueSeconds = 3.2f;

    public bool IsActive => _active;
    public bool WasCancelled => _cancelled;

    /// <summary>The mode line when the lobby gives no label (one text in both languages).</summary>
    public static string CasualModeText => HubLocale.T("Mode · Amical (non classé)", "Mode · Casual (unranked)");

    /// <summary>Takes the panel's parts (the cancel button's image as its frame), wires the cancel button and hides the panel.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? timer, TextGraphic? detail, Button? cancel, TextGraphic? cancelL, Image? pulse)
    {
        root = rootGo;
        titleLabel = title;
        timerLabel = timer;
        detailLabel = detail;
        cancelButton = cancel;
        cancelLabel = cancelL;
        pulseRing = pulse;
        cancelFrame = IsAlive(cancel) ? cancel.GetComponent<Image>() : null;
        WireCancel();
        Hide();
    }

    /// <summary>Makes <see cref="Cancel"/> the cancel button's only listener and gives it its orange frame and white outline.</summary>
    public void WireCancel()
    {
        if (!IsAlive(cancelButton)) return;
        Wire(cancelButton, Cancel);
        if (IsAlive(cancelFrame)) cancelFrame.Color = UiGraphics.Orange with { A = 0.95f };
        var outline = cancelButton.GameObject.GetOrAddComponent<Outline>();
        outline.EffectColor = new Color(1f, 1f, 1f, 0.35f);
        outline.EffectDistance = OutlineOffset;
    }

    /// <summary>
    /// Starts a search for the mode <paramref name="modeLabel"/> (the casual text when none): in play it runs on the
    /// real-time clock and ends with <paramref name="onFound"/>; outside play the panel only shows a preview.
    /// </summary>
    public void Begin(string? modeLabel, Action? onFound, Action? onCancel)
    {
        _onFound = onFound;
        _onCancel = onCancel;
        _active = true;
        _cancelled = false;
        SetActive(root, true);
        EnsureLayout();
        WireCancel();

        ShowSearching(modeLabel);

        StopSteps();
        if (GameLoop.Current == null || !GameObject.ActiveInHierarchy) ShowPreview(modeLabel, PreviewElapsed);
        else _routine = StartCoroutine(Search());
    }

    /// <summary>
    /// The player's cancel: shows the cancelled state and, 0.35 s later in play (at once otherwise), hides the panel
    /// and runs the cancel action. Both actions are dropped first, so neither runs again. Ignored while nothing is
    /// searched and the panel is hidden.
    /// </summary>
    public void Cancel()
    {
        if (!_active && IsAlive(root) && !root.ActiveSelf) return;
        _cancelled = true;
        Stop(this, ref _routine);

        SetText(timerLabel, "—");
        SetText(titleLabel, HubLocale.T("Recherche annulée", "Search cancelled"));
        SetText(detailLabel, HubLocale.T("Retour au lobby…", "Returning to lobby…"));
        SetText(cancelLabel, HubLocale.T("ANNULÉ", "CANCELLED"));
        SetInteractable(cancelButton, false);
        if (IsAlive(pulseRing)) pulseRing.Color = CancelledRing;

        var callback = _onCancel;
        _onCancel = null;
        _onFound = null;
        _active = false;

        if (CanRunTimed(this))
        {
            // a second cancel while the first one closes has nothing left to run
            _closing ??= StartCoroutine(CloseAfter(callback));
        }
        else
        {
            SetActive(root, false);
            callback?.Invoke();
        }
    }

    /// <summary>Stops the search and hides the panel without running either action.</summary>
    public void Hide()
    {
        _active = false;
        StopSteps();
        SetActive(root, false);
    }

    /// <summary>Centres each wired part on its anchor in the panel, at its size; the timer and the cancel button on top.</summary>
    public void EnsureLayout()
    {
        PlaceOn(titleLabel, 0.82f, new Vector2(720f, 52f), onTop: false);
        PlaceOn(pulseRing, 0.48f, new Vector2(160f, 160f), onTop: false);
        PlaceOn(timerLabel, 0.48f, new Vector2(220f, 56f), onTop: true);
        PlaceOn(detailLabel, 0.28f, new Vector2(560f, 40f), onTop: false);
        PlaceOn(cancelButton, 0.12f, new Vector2(260f, 52f), onTop: true);
    }

    /// <summary>
    /// A fixed state for screenshots: "cancel" ("cancelled", "annule") the cancelled panel, anything else (default
    /// "search") the search at <paramref name="elapsed"/> seconds. Runs no step and no action.
    /// </summary>
    public void ShowForCapture(string? mode, string? modeLabel, float elapsed)
    {
        var m = string.IsNullOrWhiteSpace(mode) ? "search" : mode.Trim().ToLowerInvariant();
        if (m is "cancel" or "cancelled" or "annule")
        {
            OpenStill();
            _cancelled = true;
            SetText(titleLabel, HubLocale.T("Recherche annulée", "Search cancelled"));
            SetText(detailLabel, HubLocale.T("Retour au lobby Jouer", "Back to Play lobby"));
            SetText(timerLabel, "—");
            SetText(cancelLabel, HubLocale.T("ANNULÉ", "CANCELLED"));
            SetInteractable(cancelButton, false);
            if (IsAlive(cancelFrame)) cancelFrame.Color = CaptureCancelledFrame;
            if (IsAlive(pulseRing)) pulseRing.Color = CaptureCancelledRing;
            return;
        }
        ShowPreview(modeLabel, elapsed);
    }

    // The search shown still at a given time, running no step and no action.
    void ShowPreview(string? modeLabel, float elapsed)
    {
        OpenStill();
        ShowSearching(modeLabel);
        SetText(timerLabel, Seconds(elapsed));
        if (IsAlive(pulseRing))
        {
            pulseRing.Color = UiGraphics.Orange with { A = 0.35f };
            pulseRing.RectTransform.LocalScale = Vector3.One;
        }
    }

    // The panel open and laid out, with no search running.
    void OpenStill()
    {
        StopSteps();
        _active = true;
        _cancelled = false;
        SetActive(root, true);
        EnsureLayout();
        WireCancel();
    }

    Coroutine? _routine;
    // The cancelled state's short hold before the panel hides; apart from the search so that a second cancel keeps it.
    Coroutine? _closing;
    Action? _onFound;
    Action? _onCancel;
    bool _active;
    bool _cancelled;

    void ShowSearching(string? modeLabel)
    {
        SetText(titleLabel, HubLocale.T("Recherche d’adversaire", "Searching for opponent"));
        SetText(detailLabel, string.IsNullOrEmpty(modeLabel) ? CasualModeText : modeLabel);
        SetText(cancelLabel, HubLocale.T("ANNULER", "CANCEL"));
        SetInteractable(cancelButton, true);
    }

    IEnumerator Search()
    {
        var length = MathF.Max(QueueSeconds, MinQueueSeconds);
        var t = 0f;
        while (length > t)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
            SetText(timerLabel, Seconds(t));
            if (IsAlive(pulseRing))
            {
                // opacity 0.18 to 0.40, scale 1 ± 0.08
                pulseRing.Color = UiGraphics.Orange with { A = (MathF.Sin(6f * t) * 0.5f + 0.5f) * 0.22f + 0.18f };
                var s = 1f + 0.08f * MathF.Sin(4f * t);
                pulseRing.RectTransform.LocalScale = new Vector3(s, s, 1f);
            }
        }

        SetText(timerLabel, "✓");
        SetText(titleLabel, HubLocale.T("Adversaire trouvé !", "Opponent found!"));
        SetText(detailLabel, HubLocale.T("Ouverture du match…", "Opening match…"));
        SetInteractable(cancelButton, false);
        yield return new WaitForSecondsRealtime(FoundSeconds);

        var found = _onFound;
        _onFound = null;
        _onCancel = null;
        _active = false;
        _routine = null;
        SetActive(root, false);
        found?.Invoke();
    }

    IEnumerator CloseAfter(Action? callback)
    {
        yield return new WaitForSecondsRealtime(CancelSeconds);
        _closing = null;
        SetActive(root, false);
        callback?.Invoke();
    }

    void StopSteps()
    {
        Stop(this, ref _routine);
        Stop(this, ref _closing);
    }

    static string Seconds(float t) => string.Format(CultureInfo.InvariantCulture, "{0:0.0}s", t);

    static void PlaceOn(Component? part, float anchorY, Vector2 size, bool onTop)
    {
        if (!IsAlive(part)) return;
        var rt = RectTransform.Of(part.GameObject) ?? part.GameObject.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, anchorY);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size;
        if (onTop) part.GameObject.SetAsLastSibling();
    }
}
