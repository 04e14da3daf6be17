using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The first-time hint card near the bottom of the duel: how to play a card, attack and end the turn, one per phase,
/// each shown until the player dismisses it and never again after; silent with tooltips off or once all are seen.
/// </summary>
public sealed class MatchCombatTips : Behaviour
{
    public const string ObjectName = "CombatTips";
    public const string PrefSeenAll = "talvor.match.combat_tips.seen";
    public const string PrefPlay = "talvor.match.combat_tips.play";
    public const string PrefCombat = "talvor.match.combat_tips.combat";
    public const string PrefEnd = "talvor.match.combat_tips.end";

    public static readonly Color PanelColor = new(0.04f, 0.05f, 0.1f, 0.94f);

    public RectTransform? root;
    public CanvasGroup? group;
    public TextGraphic? titleLabel;
    public TextGraphic? bodyLabel;
    public Button? dismissButton;
    public TextGraphic? dismissLabel;
    public Image? accent;

    /// <summary>The card is on screen.</summary>
    public bool IsVisible => IsAlive(root) && root.GameObject.ActiveSelf;

    /// <summary>The hint shown now ("play", "combat", "end" or another kind), none when hidden.</summary>
    public string? CurrentKind => _currentKind;

    /// <summary>Every hint was dismissed once.</summary>
    public static bool AllSeen => Preferences.GetInt(PrefSeenAll, 0) == 1;

    /// <summary>
    /// The built card among the canvas's descendants (inactive ones included), else the tree built under the canvas,
    /// bound and hidden; none without a canvas.
    /// </summary>
    public static MatchCombatTips? EnsureOnCanvas(Canvas? canvas)
    {
        if (!IsAlive(canvas)) return null;
        MatchCombatTips? bare = null;
        foreach (var found in canvas.GameObject.GetComponentsInChildren<MatchCombatTips>(includeInactive: true))
        {
            if (IsAlive(found.root)) return found;
            bare ??= found;
        }

        var rt = GameUi.Rect(canvas, ObjectName).At(0.5f, 0.14f, Vector2.Zero, new Vector2(600f, 128f), 0.5f, 0.5f);
        var cg = rt.GameObject.AddComponent<CanvasGroup>();
        cg.BlocksRaycasts = true;
        cg.Interactable = true;

        var panel = GameUi.Stretch(GameUi.Rect(rt, "Panel"));
        UiGraphics.EnsureImage(panel.GameObject, PanelColor, rounded: true);

        var accentImage = AccentBar(panel, 5f, UiGraphics.Spirit);

        var title = MatchCombatLogPanel.MakeTmp(panel, "Title", 18f, TextAlignment.Left, UiGraphics.Fg, bold: true);
        Span(title.RectTransform, new Vector2(0f, 0.55f), new Vector2(0.72f, 0.95f), new Vector2(16f, 0f), new Vector2(-8f, -4f));
        var body = MatchCombatLogPanel.MakeTmp(panel, "Body", 18f, TextAlignment.Left, UiGraphics.Muted, bold: false);
        body.WordWrap = true;
        Span(body.RectTransform, new Vector2(0f, 0.08f), new Vector2(0.72f, 0.55f), new Vector2(16f, 6f), new Vector2(-8f, 0f));

        var dismiss = GameUi.Rect(panel, "Dismiss");
        Span(dismiss, new Vector2(0.72f, 0.22f), new Vector2(0.98f, 0.78f), Vector2.Zero, Vector2.Zero);
        var dismissImage = UiGraphics.EnsureImage(dismiss.GameObject, UiGraphics.Orange, rounded: true);
        var button = dismiss.GameObject.AddComponent<Button>();
        button.TargetGraphic = dismissImage;
        var label = MatchCombatLogPanel.MakeTmp(dismiss, ButtonLabelName, 18f, TextAlignment.Center, UiGraphics.Ink, bold: true);
        Stretch(label.RectTransform);

        var tips = bare ?? rt.GameObject.AddComponent<MatchCombatTips>();
        tips.Bind(rt, cg, title, body, button, label, accentImage);
        return tips;
    }

    /// <summary>Takes the card's parts, makes the dismiss button's only listener <see cref="DismissCurrent"/> and hides the card.</summary>
    public void Bind(RectTransform? rt, CanvasGroup? cg, TextGraphic? title, TextGraphic? body, Button? dismiss, TextGraphic? dismissL, Image? bar)
    {
        root = rt;
        group = cg;
        titleLabel = title;
        bodyLabel = body;
        dismissButton = dismiss;
        dismissLabel = dismissL;
        accent = bar;
        Wire(dismissButton, DismissCurrent);
        Hide();
    }

    public void Hide()
    {
        if (IsAlive(group)) group.Alpha = 0f;
        if (IsAlive(root)) root.GameObject.SetActive(false);
        _currentKind = null;
    }

    /// <summary>The phase's hint (Main: play, Combat: combat, End: end) unless it was seen, all were, or tooltips are off.</summary>
    public void TryShowForPhase(MatchPhase phase)
    {
        if (AllSeen || !HubSettings.TooltipsEnabled) return;
        var kind = phase switch
        {
            MatchPhase.Main => "play",
            MatchPhase.Combat => "combat",
            MatchPhase.End => "end",
            _ => null,
        };
        if (kind != null && !IsTipSeen(kind)) ShowTip(kind, false);
    }

    /// <summary>Shows a hint ("main" reads "play", "target" "combat", "endturn" and "pass" "end"), replacing the one shown.</summary>
    public void ShowTip(string? kind, bool captureHold)
    {
        var k = Normalise(kind);
        _currentKind = k;
        ApplyCopy(k);
        if (IsAlive(root)) root.GameObject.SetActive(true);
        if (IsAlive(group)) group.Alpha = 1f;
    }

    /// <summary>The dismiss button: the hint shown counts as seen (all seen once the three are), then the card hides.</summary>
    public void DismissCurrent()
    {
        if (_currentKind != null) MarkTipSeen(_currentKind);
        if (IsTipSeen("play") && IsTipSeen("combat") && IsTipSeen("end"))
        {
            Preferences.SetInt(PrefSeenAll, 1);
            Preferences.Save();
        }
        Hide();
    }

    /// <summary>Every hint counts as seen; the card hides.</summary>
    public void DismissAll()
    {
        Preferences.SetInt(PrefPlay, 1);
        Preferences.SetInt(PrefCombat, 1);
        Preferences.SetInt(PrefEnd, 1);
        Preferences.SetInt(PrefSeenAll, 1);
        Preferences.Save();
        Hide();
    }

    /// <summary>Whether a hint was dismissed; a kind without a hint of its own counts as seen.</summary>
    public static bool IsTipSeen(string? kind) => PrefOf(kind) is not { } key || Preferences.GetInt(key, 0) == 1;

    /// <summary>Marks a hint seen and saves; other kinds change nothing.</summary>
    public static void MarkTipSeen(string? kind)
    {
        if (PrefOf(kind) is not { } key) return;
        Preferences.SetInt(key, 1);
        Preferences.Save();
    }

    /// <summary>The kind's title, text and accent colour (those of "play" for an unknown kind), and the button's caption.</summary>
    public void ApplyCopy(string? kind)
    {
        var (title, body, colour) = kind switch
        {
            "combat" => (HubLocale.T("Astuce · COMBAT", "Tip · COMBAT"),
                HubLocale.T("Choisis une unité, puis vise une cible adverse (flèche).", "Pick a unit, then aim at an enemy (arrow)."), UiGraphics.Brelam),
            "end" => (HubLocale.T("Astuce · Fin de tour", "Tip · End turn"),
                HubLocale.T("SUIVANT › jusqu'à FIN DU TOUR, ou Espace pour passer le tour.", "NEXT › up to END TURN, or Space to pass the turn."), UiGraphics.Gold),
            _ => (HubLocale.T("Astuce · PRINCIPALE", "Tip · MAIN"),
                HubLocale.T("Joue une carte de ta main sur une place libre.", "Play a card from your hand onto a free seat."), UiGraphics.Spirit),
        };
        SetText(titleLabel, title);
        SetText(bodyLabel, body);
        SetText(dismissLabel, HubLocale.T("COMPRIS", "GOT IT"));
        if (IsAlive(accent)) accent.Color = colour;
    }

    /// <summary>Anchors (0, 0)-(1, 1) and no offsets.</summary>
    public static void Stretch(RectTransform rt) => Span(rt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// A hint for screenshots: "dismissed", "done" or "clear" hide the card; any other mode (default "play") clears the
    /// four seen flags without saving and shows that kind.
    /// </summary>
    public void ShowForCapture(string? mode)
    {
        var m = string.IsNullOrWhiteSpace(mode) ? "play" : mode.Trim().ToLowerInvariant();
        if (m is "dismissed" or "done" or "clear")
        {
            Hide();
            return;
        }
        Preferences.SetInt(PrefSeenAll, 0);
        Preferences.SetInt(PrefPlay, 0);
        Preferences.SetInt(PrefCombat, 0);
        Preferences.SetInt(PrefEnd, 0);
        ShowTip(m, true);
    }

    string? _currentKind;

    static string Normalise(string? kind)
    {
        var k = (kind ?? "play").Trim().ToLowerInvariant();
        return k switch
        {
            "main" => "play",
            "target" => "combat",
            "endturn" or "pass" => "end",
            _ => k,
        };
    }

    static string? PrefOf(string? kind) => kind switch
    {
        "play" => PrefPlay,
        "combat" => PrefCombat,
        "end" => PrefEnd,
        _ => null,
    };

    static void Span(RectTransform rt, Vector2 min, Vector2 max, Vector2 offMin, Vector2 offMax)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = offMin;
        rt.OffsetMax = offMax;
    }
}
