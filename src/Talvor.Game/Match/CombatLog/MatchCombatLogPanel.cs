using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The duel's combat log in the bottom-right corner: the journal's last combat lines, and the knock-out toast that
/// pops up above the table and fades away by itself on real time.
/// </summary>
public sealed class MatchCombatLogPanel : Behaviour
{
    public const string ObjectName = "CombatLogPanel";
    public const string ToastName = "KoToast";
    public const int DefaultMaxLines = 6;
    /// <summary>Real seconds a knock-out toast lives; it is opaque for the first 70 %.</summary>
    public const float ToastSeconds = 1.8f;
    public const float ToastOpaqueShare = 0.7f;

    public static readonly Color PlateColor = new(0.04f, 0.04f, 0.08f, 0.82f);

    public RectTransform? root;
    public TextGraphic? titleLabel;
    public TextGraphic? bodyLabel;
    public RectTransform? toastRoot;
    public TextGraphic? toastLabel;
    public Image? toastPlate;

    public RectTransform? Root => root;

    /// <summary>The number of lines shown.</summary>
    public int MaxLines => _maxLines;

    /// <summary>The toast's fade runs.</summary>
    public bool IsToastFading => _toastRoutine != null;

    /// <summary>The panel in the scene (inactive ones included), built when needed; none without a canvas.</summary>
    public static MatchCombatLogPanel? Ensure(Canvas? canvas)
    {
        if (!IsAlive(canvas)) return null;
        var panel = FindObjectOfType<MatchCombatLogPanel>(includeInactive: true);
        if (panel == null)
        {
            panel = GameUi.Rect(canvas, ObjectName).GameObject.AddComponent<MatchCombatLogPanel>();
            panel.EnsureBuilt(canvas);
            return panel;
        }
        if (!IsAlive(panel.root)) panel.EnsureBuilt(canvas);
        return panel;
    }

    /// <summary>Builds the plate, title and body once, then the hidden toast, and shows the journal.</summary>
    public void EnsureBuilt(Canvas? canvas)
    {
        if (IsAlive(root)) return;
        GameObject.Name = ObjectName;
        var own = RectTransform.Of(GameObject) ?? GameObject.AddComponent<RectTransform>();
        GameUi.Place(own, 1f, 0f, new Vector2(-16f, 96f), new Vector2(280f, 160f));

        var plate = UiGraphics.EnsureImage(GameUi.Stretch(GameUi.Rect(own, "Plate")).GameObject, PlateColor, rounded: true);
        var edge = plate.GameObject.AddComponent<Outline>();
        edge.EffectColor = GameUi.A(UiGraphics.Brelam, 0.45f);
        edge.EffectDistance = new Vector2(1.1f, -1.1f);

        var title = MakeTmp(own, "Title", 18f, TextAlignment.Left, UiGraphics.Gold, bold: true);
        var t = title.RectTransform;
        t.AnchorMin = new Vector2(0f, 1f);
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f, 1f);
        t.AnchoredPosition = new Vector2(0f, -6f);
        t.SizeDelta = new Vector2(-16f, 24f);

        var body = MakeTmp(own, "Body", 18f, TextAlignment.TopLeft, UiGraphics.Fg, bold: false);
        body.WordWrap = true;
        body.Overflow = TextOverflowMode.Ellipsis;
        var b = body.RectTransform;
        b.AnchorMin = Vector2.Zero;
        b.AnchorMax = Vector2.One;
        b.OffsetMin = new Vector2(10f, 8f);
        b.OffsetMax = new Vector2(-10f, -32f);

        root = own;
        Bind(own, title, body, null, null, null);
        EnsureToast();
        Refresh(-1);
    }

    /// <summary>Takes the panel's parts; earlier toast parts are dropped when none are given.</summary>
    public void Bind(RectTransform? panel, TextGraphic? title, TextGraphic? body, RectTransform? toast, TextGraphic? toastTmp, Image? toastImg)
    {
        root = panel;
        titleLabel = title;
        bodyLabel = body;
        toastRoot = toast;
        toastLabel = toastTmp;
        toastPlate = toastImg;
    }

    /// <summary>The title and the journal's last combat lines; a count of 0 or less keeps the current one.</summary>
    public void Refresh(int maxLines)
    {
        if (maxLines > 0) _maxLines = maxLines;
        SetText(titleLabel, HubLocale.T("COMBAT", "COMBAT"));
        SetText(bodyLabel, MatchActionLog.CombatLogBody(_maxLines));
    }

    /// <summary>
    /// "KO · name" ("?" for none) on the toast; in play it stays opaque, then fades out over 1.8 s of real time, a new
    /// knock-out restarting it; held on screen under a capture or while the panel is inactive.
    /// </summary>
    public void ShowKoToast(string? unitName, bool captureHold)
    {
        EnsureToast();
        if (!IsAlive(toastRoot) || !IsAlive(toastLabel)) return;
        var name = string.IsNullOrEmpty(unitName) ? "?" : unitName;
        toastLabel.Text = HubLocale.T("KO · " + name, "KO · " + name);
        toastRoot.GameObject.SetActive(true);
        if (IsAlive(toastPlate)) toastPlate.Color = GameUi.A(UiGraphics.Orange, 0.95f);
        var playing = GameLoop.Current != null;
        if (_toastRoutine != null && playing) Stop(this, ref _toastRoutine);
        if (playing && !captureHold && IsActiveAndEnabled) _toastRoutine = StartCoroutine(ToastFade(ToastSeconds));
        else if (Group() is { } held) held.Alpha = 1f;
    }

    /// <summary>Stops the toast's fade and hides it.</summary>
    public void HideToast()
    {
        if (_toastRoutine != null && GameLoop.Current != null) Stop(this, ref _toastRoutine);
        if (IsAlive(toastRoot)) toastRoot.GameObject.SetActive(false);
    }

    /// <summary>Builds the hidden toast under the panel's canvas (its parent without one) when the panel has none.</summary>
    public void EnsureToast()
    {
        if (IsAlive(toastRoot) || !IsAlive(root)) return;
        var host = GameObject.GetComponentInParent<Canvas>(includeInactive: true)?.GameObject ?? GameObject.Parent;
        if (host == null) return;
        var rt = GameUi.Rect(host, ToastName).At(0.5f, 0.82f, Vector2.Zero, new Vector2(280f, 44f), 0.5f, 0.5f);
        var plate = UiGraphics.EnsureImage(rt.GameObject, UiGraphics.Orange, rounded: true);
        rt.GameObject.AddComponent<CanvasGroup>();
        var edge = rt.GameObject.AddComponent<Outline>();
        edge.EffectColor = new Color(1f, 0.9f, 0.3f, 0.7f);
        edge.EffectDistance = new Vector2(1.5f, -1.5f);
        var label = MakeTmp(rt, "L", 18f, TextAlignment.Center, UiGraphics.Ink, bold: true);
        GameUi.Stretch(label.RectTransform);
        rt.GameObject.SetActive(false);
        toastRoot = rt;
        toastLabel = label;
        toastPlate = plate;
    }

    /// <summary>The toast's fade: opaque for 70 % of <paramref name="life"/>, then linear to nothing, then hidden.</summary>
    public IEnumerator ToastFade(float life)
    {
        var group = Group();
        if (group != null) group.Alpha = 1f;
        var t = 0f;
        while (t < life)
        {
            t += Time.UnscaledDeltaTime;
            var u = Math.Clamp(t / life, 0f, 1f);
            if (IsAlive(group)) group.Alpha = u < ToastOpaqueShare ? 1f : 1f - (u - ToastOpaqueShare) / (1f - ToastOpaqueShare);
            yield return null;
        }
        if (IsAlive(toastRoot)) toastRoot.GameObject.SetActive(false);
        _toastRoutine = null;
    }

    /// <summary>A label in Liberation Sans (bold or regular) that lets the pointer through.</summary>
    public static TextGraphic MakeTmp(Component parent, string name, float size, TextAlignment align, Color colour, bool bold)
    {
        var label = TableUi.NewTmp(parent, name, size, align, colour);
        label.Text = "";
        if (bold)
        {
            if (Resources.LoadFont(TableUi.SansBoldFont) is { } font) label.Font = font;
            label.FontStyle = FontStyles.Bold;
        }
        return label;
    }

    /// <summary>
    /// A fixed journal for screenshots: "ko" (or "kill", "toast") two knock-out lines and the toast held, "attack"
    /// (or "full", "lines") six lines, anything else two; the toast hidden but for the first.
    /// </summary>
    public void ShowForCapture(string? mode)
    {
        GameObject.SetActive(true);
        var m = string.IsNullOrWhiteSpace(mode) ? "idle" : mode.Trim().ToLowerInvariant();
        MatchActionLog.BeginMatch("Capture", "combat-log");
        MatchActionLog.Tell("PLAY", "Lurvan → slot 0", MatchJournalWords.Play("Lurvan", 0, true));
        MatchActionLog.Tell("ATTACK", "Lurvan → Murgle Scout 1800", MatchJournalWords.Attack("Lurvan", "Murgle Scout", 1800, false));
        switch (m)
        {
            case "ko" or "kill" or "toast":
                MatchActionLog.AddKo("Murgle Scout");
                MatchActionLog.Tell("ATTACK", "Semmeline → Skarvel Guard 2200 KO", MatchJournalWords.Attack("Semmeline", "Skarvel Guard", 2200, false));
                Refresh(-1);
                ShowKoToast("Murgle Scout", true);
                return;
            case "attack" or "full" or "lines":
                MatchActionLog.Tell("ATTACK", "Obrast → Skarvel Guard 900", MatchJournalWords.Attack("Obrast", "Skarvel Guard", 900, false));
                MatchActionLog.Tell("PLAY", "Tessomir → slot 1", MatchJournalWords.Play("Tessomir", 1, true));
                MatchActionLog.Tell("ATTACK", "Tessomir → Murgle Scout 2500 KO", MatchJournalWords.Attack("Tessomir", "Murgle Scout", 2500, true));
                MatchActionLog.AddKo("Murgle Scout");
                break;
        }
        Refresh(-1);
        HideToast();
    }

    Coroutine? _toastRoutine;
    int _maxLines = DefaultMaxLines;

    CanvasGroup? Group()
    {
        if (!IsAlive(toastRoot)) return null;
        return toastRoot.GameObject.GetComponent<CanvasGroup>() ?? toastRoot.GameObject.AddComponent<CanvasGroup>();
    }
}
