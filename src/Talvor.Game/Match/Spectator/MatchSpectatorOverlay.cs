using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The read-only notice of a watched duel, with its badge: the live form for a computer-against-computer duel, whose
/// button leaves to the hub, and the stub form of a duel shown read-only, whose button only closes the notice.
/// </summary>
public sealed class MatchSpectatorOverlay : Behaviour
{
    public const string BadgeName = "ReadonlyBadge";
    public static readonly Vector2 BadgeSize = new(220f, 28f);
    /// <summary>The stub form's blue badge plate.</summary>
    public static readonly Color StubBadgeColor = new(0.2f, 0.35f, 0.55f, 0.95f);
    /// <summary>The live form's label when the capture is given none.</summary>
    public static string CaptureLiveLabel => HubLocale.T("Amical · IA Rouge contre IA Bleue", "Casual · Red AI vs Blue AI");
    /// <summary>The stub form's sample deck label when the capture is given none.</summary>
    public static string CaptureStubLabel => HubLocale.T("Amical · Deck Braises d'Orvane", "Casual · Orvane Embers deck");

    public GameObject? root;
    public TextGraphic? titleLabel;
    public TextGraphic? bodyLabel;
    public TextGraphic? badgeLabel;
    public TextGraphic? closeLabel;
    public Button? closeButton;
    public Image? badgePlate;

    public bool IsVisible => IsAlive(root) && root.ActiveInHierarchy;
    public bool IsLive => _live;
    public bool FrozenTimer => _frozenTimer;

    /// <summary>The notice's object under the canvas.</summary>
    public const string ObjectName = "SpectatorNotice";
    public static readonly Vector2 NoticeSize = new(560f, 300f);

    /// <summary>
    /// The notice under the canvas (inactive ones included), else a new one built hidden in its centre: a card with
    /// the badge on top, the title, the body and the close button. None without a canvas.
    /// </summary>
    public static MatchSpectatorOverlay? EnsureOnCanvas(Canvas? canvas)
    {
        if (canvas == null || canvas.IsDestroyed) return null;
        var found = canvas.GameObject.GetComponentInChildren<MatchSpectatorOverlay>(includeInactive: true);
        if (found != null) return found;
        // the house's opaque panel: the table's seats and phase bar behind it must not show through the text
        var card = GameUi.Panel(canvas, ObjectName, 18f).At(0.5f, 0.5f, Vector2.Zero, NoticeSize);
        var title = Label(card, "Title", "", 26f, bold: true, UiGraphics.Gold, TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -68f), new Vector2(500f, 36f), 0.5f, 0.5f);
        var body = Label(card, "Body", "", 18f, bold: false, UiGraphics.Fg, TextAlignment.Center).At(0.5f, 0.5f, new Vector2(0f, -6f), new Vector2(500f, 96f));
        body.WordWrap = true;
        var (close, closeL) = RoundedButton(card, "Close", Vector2.Zero, new Vector2(200f, 46f), UiGraphics.Orange, 18f, UiGraphics.SolidOnOrange);
        GameUi.Place(RectTransform.Of(close.GameObject)!, 0.5f, 0f, new Vector2(0f, 24f), new Vector2(200f, 46f));

        var notice = card.GameObject.AddComponent<MatchSpectatorOverlay>();
        notice.Bind(card.GameObject, title, body, close, closeL);
        return notice;
    }

    /// <summary>Takes the panel's parts, builds the badge, makes <see cref="OnClose"/> the button's only listener and hides.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? body, Button? close, TextGraphic? closeL)
    {
        root = rootGo;
        titleLabel = title;
        bodyLabel = body;
        closeButton = close;
        closeLabel = closeL;
        EnsureBadge();
        Wire(closeButton, OnClose);
        SetActive(root, false);
    }

    public void Show(string? matchLabel) => ShowStub(matchLabel, true);

    /// <summary>The stub form: a duel shown read-only (with its timer frozen when <paramref name="frozenTimer"/>).</summary>
    public void ShowStub(string? matchLabel, bool frozenTimer)
    {
        EnsureBadge();
        _onLeave = null;
        _live = false;
        _frozenTimer = frozenTimer;
        SetActive(root, true);
        SetText(titleLabel, HubLocale.T("Spectateur", "Spectator"));
        SetText(bodyLabel, HubLocale.T(
            "Mode spectateur — lecture seule.\n" + (frozenTimer ? "Minuteur figé · ni pose ni attaque." : "Lecture seule · ni pose ni attaque.") + "\n" + (matchLabel ?? "Match local"),
            "Spectator — read only.\n" + (frozenTimer ? "Timer frozen · no play/attack." : "Read-only · no play/attack.") + "\n" + (matchLabel ?? "Local match")));
        Badge(HubLocale.T("LECTURE SEULE", "READ ONLY"), StubBadgeColor);
        SetText(closeLabel, HubLocale.T("FERMER", "CLOSE"));
    }

    /// <summary>The live form: both sides play by themselves; the button hides the notice, then runs <paramref name="onLeave"/>.</summary>
    public void ShowLive(string? matchLabel, Action? onLeave)
    {
        EnsureBadge();
        _onLeave = onLeave;
        _live = true;
        _frozenTimer = true;
        SetActive(root, true);
        SetText(titleLabel, HubLocale.T("Spectateur en direct", "Live spectator"));
        SetText(bodyLabel, HubLocale.T(
            LiveLineFr + "\n" + (matchLabel ?? "Match local") + "\nEspace = avance · Esc = pause.",
            LiveLineEn + "\n" + (matchLabel ?? "Local match") + "\nSpace = advance · Esc = pause."));
        Badge(HubLocale.T("SUIVI IA", "FOLLOW AI"), UiGraphics.Orange with { A = 0.95f });
        SetText(closeLabel, HubLocale.T("QUITTER HUB", "LEAVE HUB"));
    }

    /// <summary>In the live form only: the automatic-duel line over <paramref name="statusLine"/>.</summary>
    public void UpdateLiveBody(string? statusLine)
    {
        if (!_live) return;
        SetText(bodyLabel, HubLocale.T(LiveLineFr, LiveLineEn) + "\n" + statusLine);
    }

    /// <summary>Hides the notice and forgets the leave action.</summary>
    public void Hide()
    {
        _onLeave = null;
        _live = false;
        SetActive(root, false);
    }

    /// <summary>The button: hides the notice and, in the live form, then runs the remembered leave action.</summary>
    public void OnClose()
    {
        var leave = _live ? _onLeave : null;
        Hide();
        leave?.Invoke();
    }

    /// <summary>The live form with <paramref name="label"/>, or the sample match label; no leave action.</summary>
    public void ShowLiveForCapture(string? label) => ShowLive(label ?? CaptureLiveLabel, null);

    /// <summary>The stub form with <paramref name="label"/>, or the sample deck label.</summary>
    public void ShowStubForCapture(string? label, bool frozenTimer) => ShowStub(label ?? CaptureStubLabel, frozenTimer);

    /// <summary>The stub form with the sample deck label and a frozen timer.</summary>
    public void ShowForCapture() => ShowStubForCapture(null, true);

    const string LiveLineFr = "IA vs IA — phases auto (les deux côtés).";
    const string LiveLineEn = "AI vs AI — auto phases (both sides).";

    Action? _onLeave;
    bool _live;
    bool _frozenTimer = true;

    protected override void Awake() => Wire(closeButton, OnClose);

    // Built once inside the panel: a found badge (a cloned panel's) is taken again.
    void EnsureBadge()
    {
        if (IsAlive(badgePlate) || !IsAlive(root)) return;
        var rootRect = RectTransform.Of(root) ?? root.AddComponent<RectTransform>();
        var found = root.FindChild(BadgeName);
        if (found != null)
        {
            badgePlate = found.GetComponent<Image>();
            badgeLabel = found.FindChild(ButtonLabelName)?.GetComponent<TextGraphic>();
            if (IsAlive(badgePlate)) return;
        }

        var rt = GameUi.Rect(rootRect, BadgeName).At(0.5f, 0.92f, Vector2.Zero, BadgeSize, 0.5f, 0.5f);
        badgePlate = UiGraphics.EnsureImage(rt.GameObject, UiGraphics.Orange with { A = 0.92f }, rounded: false);
        badgePlate.RaycastTarget = false;
        badgeLabel = Label(rt, ButtonLabelName, "", 18f, bold: true, UiGraphics.Fg, TextAlignment.Center);
        GameUi.Stretch(badgeLabel.RectTransform);
    }

    void Badge(string text, Color plate)
    {
        SetText(badgeLabel, text);
        if (IsAlive(badgePlate)) badgePlate.Color = plate;
    }
}
