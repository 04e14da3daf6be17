using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The modal card shown when the player ends a turn: what happened during the turn and an OK button. It closes on OK
/// or by itself after a delay of real time, and then tells its caller once.
/// </summary>
public sealed class MatchTurnSummaryOverlay : Behaviour
{
    public const string ObjectName = "TurnSummaryOverlay";
    public static readonly Color BackdropColor = new(0.02f, 0.02f, 0.06f, 0.72f);
    public static readonly Color CardColor = new(0.06f, 0.06f, 0.1f, 0.96f);
    public static readonly Vector2 CardSize = new(420f, 280f);

    public GameObject? root;
    public TextGraphic? titleLabel;
    public TextGraphic? bodyLabel;
    public TextGraphic? okLabel;
    public Button? okButton;

    public bool IsVisible => IsAlive(root) && root.ActiveInHierarchy;

    /// <summary>
    /// An overlay already under <paramref name="canvas"/> (inactive ones included) that has its root, else one built
    /// there over the whole canvas, bound and hidden. None without a parent.
    /// </summary>
    public static MatchTurnSummaryOverlay? EnsureOnCanvas(Component? canvas)
    {
        if (!IsAlive(canvas)) return null;
        foreach (var found in canvas.GameObject.GetComponentsInChildren<MatchTurnSummaryOverlay>(includeInactive: true))
            if (IsAlive(found.root)) return found;

        var rootRt = GameUi.Stretch(GameUi.Rect(canvas, ObjectName));
        // catches the pointer, so that the table behind cannot be touched
        UiGraphics.EnsureImage(rootRt.GameObject, BackdropColor, rounded: false);

        var card = GameUi.Rect(rootRt, "Card").At(0.5f, 0.5f, Vector2.Zero, CardSize);
        UiGraphics.EnsureImage(card.GameObject, CardColor, rounded: true);

        var title = Label(card, "Title", "", 22f, bold: true, UiGraphics.Gold, TextAlignment.Center);
        var t = title.RectTransform;
        t.AnchorMin = new Vector2(0.05f, 1f);
        t.AnchorMax = new Vector2(0.95f, 1f);
        t.Pivot = new Vector2(0.5f, 1f);
        t.SizeDelta = new Vector2(0f, 36f);
        t.AnchoredPosition = new Vector2(0f, -16f);

        var body = Label(card, "Body", "", 18f, bold: false, UiGraphics.Fg, TextAlignment.TopLeft);
        body.WordWrap = true;
        var b = body.RectTransform;
        b.AnchorMin = new Vector2(0.08f, 0.22f);
        b.AnchorMax = new Vector2(0.92f, 0.82f);
        b.OffsetMin = b.OffsetMax = Vector2.Zero;

        var (ok, okL) = RoundedButton(card, "OK", Vector2.Zero, new Vector2(140f, 40f), UiGraphics.Orange, 18f, Color.White);
        GameUi.Place(ok.GetComponent<RectTransform>()!, 0.5f, 0f, new Vector2(0f, 18f), new Vector2(140f, 40f));
        okL.Text = "OK";

        var overlay = rootRt.GameObject.AddComponent<MatchTurnSummaryOverlay>();
        overlay.Bind(rootRt.GameObject, title, body, ok, okL);
        return overlay;
    }

    /// <summary>Takes the overlay's parts, makes <see cref="Dismiss"/> the OK button's only listener and hides.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? body, Button? ok, TextGraphic? okL)
    {
        root = rootGo;
        titleLabel = title;
        bodyLabel = body;
        okButton = ok;
        okLabel = okL;
        Wire(okButton, Dismiss);
        Hide();
    }

    /// <summary>
    /// Shows the turn's <paramref name="body"/> (the empty-turn text when there is none), remembering only this
    /// call's <paramref name="onDismiss"/>; with <paramref name="autoDismiss"/> above 0 it dismisses itself after
    /// that many real seconds.
    /// </summary>
    public void Show(string? body, Action? onDismiss, float autoDismiss)
    {
        _onDismiss = onDismiss;
        Present(body);
        Stop(this, ref _auto);
        if (autoDismiss > 0f && GameLoop.Current != null && GameObject.ActiveInHierarchy)
            _auto = StartCoroutine(DismissAfter(autoDismiss));
    }

    /// <summary>Hides the overlay and raises the remembered notification, once.</summary>
    public void Dismiss()
    {
        Stop(this, ref _auto);
        SetActive(root, false);
        var notify = _onDismiss;
        _onDismiss = null;
        notify?.Invoke();
    }

    /// <summary>Hides the overlay without notifying; the notification stays for a later <see cref="Dismiss"/>.</summary>
    public void Hide()
    {
        Stop(this, ref _auto);
        SetActive(root, false);
    }

    /// <summary>A fixed state for screenshots without automatic close: "empty" the empty-turn text, anything else a three-line sample turn.</summary>
    public void ShowForCapture(string? mode)
    {
        Stop(this, ref _auto);
        var empty = (mode ?? "").Trim().Equals("empty", StringComparison.OrdinalIgnoreCase);
        Present(empty ? null : SampleBody);
    }

    Action? _onDismiss;
    Coroutine? _auto;

    // a turn told the way the journal tells one, card names in the interface language
    static string SampleBody
    {
        get
        {
            var (unit, foe, skill) = (HubLocale.T("Sentinelle d'Orvane", "Orvane Sentinel"), HubLocale.T("Golem de braise", "Ember Golem"),
                HubLocale.T("Garde de l'aube", "Dawn Guard"));
            (string Fr, string En)[] told = [MatchJournalWords.Play(unit, 2, true), MatchJournalWords.Attack(unit, foe, 1200, false), MatchJournalWords.Activate(unit, skill)];
            return string.Join("\n", told.Select(s => "· " + HubLocale.T(s.Fr, s.En)));
        }
    }

    void Present(string? body)
    {
        SetText(titleLabel, HubLocale.T("Résumé du tour", "Turn summary"));
        SetText(bodyLabel, string.IsNullOrEmpty(body) ? HubLocale.T("(aucune action ce tour)", "(no actions this turn)") : body);
        SetText(okLabel, "OK");
        SetActive(root, true);
    }

    IEnumerator DismissAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _auto = null;
        Dismiss();
    }
}
