using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The check before a duel starts: the player confirms READY, the simulated opponent follows one real second after
/// the check began, and once both are ready the panel announces the launch and runs the launch action.
/// </summary>
public sealed class MatchReadyCheckOverlay : Behaviour
{
    public const string ObjectName = "MatchReadyCheck";
    /// <summary>Delay after which the opponent turns ready, in real seconds.</summary>
    public const float OpponentAutoReadySeconds = 1.0f;
    /// <summary>How long "both ready" shows before the launch action runs.</summary>
    public const float LaunchSeconds = 0.35f;

    public static readonly Color DimColor = new(0.02f, 0.02f, 0.08f, 0.78f);
    public static readonly Color CardColor = new(0.07f, 0.07f, 0.11f, 0.98f);
    public static readonly Color CancelColor = new(0.18f, 0.18f, 0.22f, 0.95f);
    public static readonly Vector2 CardSize = new(440f, 280f);
    public static readonly Vector2 ButtonSize = new(150f, 44f);

    public GameObject? root;
    public TextGraphic? titleLabel;
    public TextGraphic? youStatusLabel;
    public TextGraphic? oppStatusLabel;
    public TextGraphic? hintLabel;
    public Button? readyButton;
    public TextGraphic? readyLabel;
    public Button? cancelButton;
    public TextGraphic? cancelLabel;

    public bool IsActive => _active;

    /// <summary>Takes the panel's parts, wires both buttons and hides the panel.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? youStatus, TextGraphic? oppStatus, TextGraphic? hint,
        Button? ready, TextGraphic? readyL, Button? cancel, TextGraphic? cancelL)
    {
        root = rootGo;
        titleLabel = title;
        youStatusLabel = youStatus;
        oppStatusLabel = oppStatus;
        hintLabel = hint;
        readyButton = ready;
        readyLabel = readyL;
        cancelButton = cancel;
        cancelLabel = cancelL;
        Wire();
        Hide();
    }

    /// <summary>Makes <see cref="OnReadyClicked"/> and <see cref="Cancel"/> the only listeners of their buttons.</summary>
    public void Wire()
    {
        MatchPanelKit.Wire(readyButton, OnReadyClicked);
        MatchPanelKit.Wire(cancelButton, Cancel);
    }

    /// <summary>
    /// Starts a check: both sides waiting; in play the opponent turns ready after one real second. When both are
    /// ready, <paramref name="onBothReady"/> runs 0.35 s later; <paramref name="onCancel"/> runs on a cancel.
    /// </summary>
    public void Begin(Action? onBothReady, Action? onCancel)
    {
        _onReady = onBothReady;
        _onCancel = onCancel;
        _active = true;
        _youReady = _oppReady = false;
        SetActive(root, true);
        ShowTexts();

        StopSteps();
        if (CanRunTimed(this)) _routine = StartCoroutine(OpponentWait());
        else RefreshStatuses();
    }

    /// <summary>The READY button: marks the player ready once while the check runs, and proceeds when both are.</summary>
    public void OnReadyClicked()
    {
        if (!_active || _youReady) return;
        _youReady = true;
        RefreshStatuses();
        TryProceed();
    }

    /// <summary>
    /// Ends the check at once and runs the cancel action (both actions are dropped first). Ignored while no check
    /// runs and the panel is missing or hidden.
    /// </summary>
    public void Cancel()
    {
        if (!_active && (!IsAlive(root) || !root.ActiveSelf)) return;
        var callback = _onCancel;
        _onReady = null;
        _onCancel = null;
        Hide();
        callback?.Invoke();
    }

    /// <summary>Stops the check and hides the panel without running either action.</summary>
    public void Hide()
    {
        _active = false;
        StopSteps();
        SetActive(root, false);
    }

    /// <summary>
    /// The scene's ready-check panel (inactive ones included) when it has its root, else one built under
    /// <paramref name="canvas"/> and left hidden: a panel without a root is reused for it. None without a canvas.
    /// </summary>
    public static MatchReadyCheckOverlay? Ensure(Component? canvas)
    {
        var panels = FindObjectsOfType<MatchReadyCheckOverlay>(includeInactive: true);
        foreach (var p in panels)
            if (IsAlive(p.root)) return p;
        if (!IsAlive(canvas)) return null;

        var dim = GameUi.Stretch(GameUi.Rect(canvas, ObjectName));
        dim.GameObject.SetAsLastSibling();
        dim.GameObject.SetActive(false);
        UiGraphics.EnsureImage(dim.GameObject, DimColor, rounded: false);

        var card = GameUi.Rect(dim, "Card").At(0.5f, 0.5f, Vector2.Zero, CardSize);
        UiGraphics.EnsureImage(card.GameObject, CardColor, rounded: true);
        var outline = card.GameObject.AddComponent<Outline>();
        outline.EffectColor = UiGraphics.Orange with { A = 0.55f };
        outline.EffectDistance = new Vector2(1.5f, -1.5f);

        var title = CardLabel(card, "Title", new Vector2(0f, 100f), new Vector2(400f, 32f), 20f, true, UiGraphics.Gold);
        var you = CardLabel(card, "You", new Vector2(0f, 50f), new Vector2(380f, 28f), 18f, false, UiGraphics.Muted);
        var opp = CardLabel(card, "Opp", new Vector2(0f, 20f), new Vector2(380f, 28f), 18f, false, UiGraphics.Muted);
        var hint = CardLabel(card, "Hint", new Vector2(0f, -30f), new Vector2(400f, 52f), 18f, false, UiGraphics.Fg);
        hint.WordWrap = true;

        var (ready, readyL) = RoundedButton(card, "Ready", new Vector2(-90f, -95f), ButtonSize, UiGraphics.Orange, 18f, UiGraphics.Ink);
        // Light text on the dark cancel button: ink there would not read.
        var (cancel, cancelL) = RoundedButton(card, "Cancel", new Vector2(90f, -95f), ButtonSize, CancelColor, 18f, UiGraphics.Fg);
        readyL.Text = HubLocale.T("PRÊT", "READY");
        cancelL.Text = HubLocale.T("ANNULER", "CANCEL");

        var panel = panels.Count > 0 ? panels[0] : dim.GameObject.AddComponent<MatchReadyCheckOverlay>();
        panel.Bind(dim.GameObject, title, you, opp, hint, ready, readyL, cancel, cancelL);
        return panel;
    }

    /// <summary>
    /// A fixed state for screenshots, without the opponent's wait or any action: "you" ("ready", "self") only the
    /// player ready, "both" ("go", "done") both ready, "cancel" ("annule") the cancelled check, anything else
    /// (default "wait") neither ready.
    /// </summary>
    public void ShowForCapture(string? mode)
    {
        StopSteps();
        _active = true;
        _youReady = _oppReady = false;
        SetActive(root, true);
        ShowTexts();

        var m = string.IsNullOrWhiteSpace(mode) ? "wait" : mode.Trim().ToLowerInvariant();
        switch (m)
        {
            case "you" or "ready" or "self":
                _youReady = true;
                break;
            case "both" or "go" or "done":
                _youReady = _oppReady = true;
                break;
            case "cancel" or "annule":
                SetText(titleLabel, HubLocale.T("Prêt annulé", "Ready cancelled"));
                SetText(hintLabel, HubLocale.T("Retour au lobby", "Back to lobby"));
                break;
        }
        RefreshStatuses();
        if (m is "cancel" or "annule") SetInteractable(readyButton, false);
    }

    Action? _onReady;
    Action? _onCancel;
    // The opponent's wait.
    Coroutine? _routine;
    // The launch's short hold once both are ready.
    Coroutine? _launch;
    bool _active;
    bool _youReady;
    bool _oppReady;

    void ShowTexts()
    {
        SetText(titleLabel, HubLocale.T("Vérification prêt", "Ready check"));
        SetText(hintLabel, HubLocale.T("Confirme PRÊT — l'adversaire suit sous 1s.", "Confirm READY — opponent follows within 1s."));
        SetText(readyLabel, HubLocale.T("PRÊT", "READY"));
        SetText(cancelLabel, HubLocale.T("ANNULER", "CANCEL"));
        SetInteractable(readyButton, true);
        SetInteractable(cancelButton, true);
        RefreshStatuses();
    }

    void RefreshStatuses()
    {
        Status(youStatusLabel, _youReady, HubLocale.T("Toi · PRÊT", "You · READY"), UiGraphics.Spirit, HubLocale.T("Toi · en attente…", "You · waiting…"));
        Status(oppStatusLabel, _oppReady, HubLocale.T("Adversaire · PRÊT", "Opponent · READY"), UiGraphics.Gold, HubLocale.T("Adversaire · …", "Opponent · …"));
        SetInteractable(readyButton, _active && !_youReady);
    }

    static void Status(TextGraphic? label, bool ready, string readyText, Color readyColor, string waitingText)
    {
        if (!IsAlive(label)) return;
        label.Text = ready ? readyText : waitingText;
        label.Color = ready ? readyColor : UiGraphics.Muted;
    }

    IEnumerator OpponentWait()
    {
        yield return new WaitForSecondsRealtime(OpponentAutoReadySeconds);
        _routine = null;
        if (!_active) yield break;
        _oppReady = true;
        RefreshStatuses();
        TryProceed();
    }

    void TryProceed()
    {
        if (!_youReady || !_oppReady) return;
        SetText(hintLabel, HubLocale.T("Les deux prêts — lancement…", "Both ready — launching…"));
        SetInteractable(readyButton, false);
        SetInteractable(cancelButton, false);

        var callback = _onReady;
        _onReady = null;
        _onCancel = null;
        _active = false;
        if (CanRunTimed(this)) _launch = StartCoroutine(LaunchAfter(callback));
        else
        {
            SetActive(root, false);
            callback?.Invoke();
        }
    }

    IEnumerator LaunchAfter(Action? callback)
    {
        yield return new WaitForSecondsRealtime(LaunchSeconds);
        _launch = null;
        SetActive(root, false);
        callback?.Invoke();
    }

    void StopSteps()
    {
        Stop(this, ref _routine);
        Stop(this, ref _launch);
    }

    static TextGraphic CardLabel(RectTransform card, string name, Vector2 position, Vector2 size, float fontSize, bool bold, Color color)
    {
        var label = Label(card, name, "", fontSize, bold, color, TextAlignment.Center).At(0.5f, 0.5f, position, size);
        return label;
    }
}
