using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The panel a duel ends on: the outcome's title, a detail line, why the duel ended, the experience gained, the last
/// journal lines, and the buttons back to the hub, replay, rematch, export and import of the replay file. It fades in
/// and, on a button, fades out before running the button's action, on the real-time clock.
/// </summary>
public sealed partial class MatchResultOverlay : Behaviour
{
    public const float TitleSize = 36f;
    public const float FadeInSeconds = 0.28f;
    public const float FadeOutSeconds = 0.22f;
    /// <summary>The journal entries the log label shows.</summary>
    public const int LogLines = 10;
    /// <summary>The font of built labels, when it loads.</summary>
    public const string FontAssetName = "Fonts & Materials/LiberationSans SDF";

    /// <summary>Where the action buttons stand: the hub, rematch and replay buttons as shares of the overlay's width, at one height.</summary>
    public const float ActionRowY = 0.16f;
    public const float HubX = 0.22f, RematchX = 0.5f, ReplayX = 0.78f;
    public const float HubXWithoutRematch = 0.35f, ReplayXWithoutRematch = 0.65f;
    public static readonly Vector2 ActionButtonSize = new(180f, 44f);
    public static readonly Vector2 FileButtonSize = new(260f, 36f);
    public const float ExportButtonUp = 70f, ImportButtonUp = 28f;

    public static readonly Color HubButtonColor = new(0.18f, 0.2f, 0.28f, 0.95f);
    public static readonly Color ImportButtonColor = new(0.25f, 0.35f, 0.55f, 0.9f);

    public GameObject? root;
    public TextGraphic? titleLabel, detailLabel, logLabel;
    public TextGraphic? reasonLabel, xpLabel;
    public Button? hubButton, replayButton;
    public Button? rematchButton, exportButton, importButton;
    public TextGraphic? hubButtonLabel, replayButtonLabel;
    public TextGraphic? rematchButtonLabel, exportButtonLabel, importButtonLabel;
    public CanvasGroup? canvasGroup;

    public bool IsVisible => Live(root) && root.ActiveSelf;

    /// <summary>Takes the scene's parts of the panel, gives the root its fade group and hides the panel.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? detail, TextGraphic? log, Button? hub, Button? replay,
        TextGraphic? hubLabel, TextGraphic? replayLabel)
    {
        root = rootGo;
        titleLabel = title;
        detailLabel = detail;
        logLabel = log;
        hubButton = hub;
        replayButton = replay;
        hubButtonLabel = hubLabel;
        replayButtonLabel = replayLabel;
        canvasGroup = Live(root) ? root.GetOrAddComponent<CanvasGroup>() : null;
        Hide();
    }

    /// <summary>The panel with a title, a detail line and a hub button only.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? detail, Button? hub) =>
        Bind(rootGo, title, detail, null, hub, null, null, null);

    /// <summary>The experience a result names none of: the realm's pay, shown when it answers (<see cref="ShowPaid"/>).</summary>
    public const int NoXp = int.MinValue;

    /// <summary>The realm's pay on show, the gain and the level bar; none before it answers.</summary>
    public DuelXpRow? PaidRow { get; private set; }

    /// <summary>
    /// Fills the panel for the outcome and fades it in. Each given action gets its button, run after the fade-out;
    /// every call replaces all five buttons' listeners. A <paramref name="xpGained"/> of <see cref="NoXp"/> shows no
    /// experience line; another negative one stands for the outcome's own experience.
    /// </summary>
    public void Show(MatchOutcome outcome, string? detail, Action? onHub, Action? onReplay, string? replayLabelOverride = null,
        string? titleOverride = null, Action? onRematch = null, int xpGained = -1, MatchEndReason endReason = MatchEndReason.Normal)
    {
        // 1
        if (Live(root))
        {
            if (!Live(canvasGroup)) canvasGroup = root.GetOrAddComponent<CanvasGroup>();
            root.SetActive(true);
        }
        // 2, 3
        if (Live(titleLabel))
        {
            titleLabel.Text = !string.IsNullOrEmpty(titleOverride) ? titleOverride : TitleOf(outcome);
            titleLabel.Color = TitleColor(outcome);
            titleLabel.FontSize = TitleSize;
        }
        // 4: the detail line does not say the reason line again
        EnsureBuilt();
        var reason = MatchEndReasonText.Format(endReason, outcome);
        if (Live(detailLabel)) detailLabel.Text = detail == reason ? "" : detail ?? "";
        reasonLabel!.GameObject.SetActive(true);
        reasonLabel.Text = reason;
        reasonLabel.Color = ReasonColor(endReason);
        // 5
        ForgetPaid();
        xpLabel!.GameObject.SetActive(xpGained != NoXp);
        if (xpGained != NoXp)
        {
            xpLabel.Text = MatchXpReward.FormatLine(xpGained < 0 ? MatchXpReward.For(outcome) : xpGained);
            xpLabel.Color = outcome == MatchOutcome.Win ? UiGraphics.Gold : UiGraphics.Spirit;
        }
        // 6, 7
        if (Live(logLabel)) logLabel.Text = MatchActionLog.Summary(LogLines);
        if (Live(hubButtonLabel)) hubButtonLabel.Text = HubLocale.ReturnHub;
        if (Live(replayButtonLabel)) replayButtonLabel.Text = !string.IsNullOrEmpty(replayLabelOverride) ? replayLabelOverride : HubLocale.Replay;
        // 8
        if (Live(hubButton))
        {
            Listen(hubButton, onHub);
            if (ImageOf(hubButton) is { } hubImage) hubImage.Color = HubButtonColor;
        }
        // 9
        if (Live(replayButton))
        {
            Listen(replayButton, onReplay);
            replayButton.GameObject.SetActive(onReplay != null);
        }
        // 10
        Listen(rematchButton!, onRematch);
        rematchButton!.GameObject.SetActive(onRematch != null);
        if (Live(rematchButtonLabel)) rematchButtonLabel.Text = HubLocale.Rematch;
        if (ImageOf(rematchButton) is { } rematchImage) rematchImage.Color = UiGraphics.Orange with { A = 0.95f };
        // 11
        ListenDirect(exportButton!, ExportReplay);
        exportButton!.GameObject.SetActive(true);
        if (Live(exportButtonLabel)) exportButtonLabel.Text = HubLocale.ReplayExport;
        ListenDirect(importButton!, ImportReplay);
        importButton!.GameObject.SetActive(true);
        if (Live(importButtonLabel)) importButtonLabel.Text = HubLocale.ReplayImport;
        // 12
        LayOutActions(onRematch != null);
        FadeIn();
    }

    /// <summary>
    /// The experience the realm paid, where the experience line stands: the gain and the level bar moving from before
    /// to after (standing at the end outside play or unless <paramref name="moving"/>), as every duel result shows its pay.
    /// </summary>
    public void ShowPaid(DuelXpPaid xp, bool moving = true)
    {
        ForgetPaid();
        if (Live(xpLabel)) xpLabel.GameObject.SetActive(false);
        PaidRow = new DuelXpRow(RectTransform.Of(Overlay)!, xp, moving && Animates ? StartCoroutine : null);
        // centred where the experience line stands, as the duel's skin placed it
        var line = RectTransform.Of(xpLabel!.GameObject)!;
        GameUi.Place(PaidRow.Row, 0.5f, (line.AnchorMin.Y + line.AnchorMax.Y) / 2f, new Vector2(0f, (line.OffsetMin.Y + line.OffsetMax.Y) / 2f), DuelXpRow.Size, 0.5f, 0.5f);
    }

    void ForgetPaid()
    {
        if (PaidRow is { Row.IsDestroyed: false } row) Destroy(row.Row.GameObject);
        PaidRow = null;
    }

    /// <summary>Stops a running fade, leaves the panel transparent and inactive; an action waiting for the fade-out is dropped.</summary>
    public void Hide()
    {
        StopFade();
        if (Live(canvasGroup)) canvasGroup.Alpha = 0f;
        if (Live(root)) root.SetActive(false);
    }

    /// <summary>
    /// Fades the panel out from where it stands, then hides it and runs <paramref name="next"/>; a second call during
    /// the fade restarts it and only the latest action runs. Outside play, without a fade group or while hidden,
    /// <paramref name="next"/> runs at once and the panel stays as it is.
    /// </summary>
    public void FadeThen(Action? next)
    {
        if (next == null) return;
        if (!Animates || !Live(canvasGroup) || !IsVisible)
        {
            next();
            return;
        }
        StopFade();
        _pendingAfterFade = next;
        _fade = StartCoroutine(Fade(canvasGroup.Alpha, 0f, FadeOutSeconds, EndFadeOut));
    }

    /// <summary>Freezes the duel just played into a replay file, its path in the log; a failure is shown and logged, never thrown.</summary>
    public void ExportReplay()
    {
        try
        {
            var path = ReplayShareStore.ExportDeterministic(null, null);
            Log.Info("[Replay] exported to " + path);
            SetDetail(ExportedText);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
                                      or System.Security.SecurityException)
        {
            Log.Warn("[Replay] export failed: " + e.Message);
            SetDetail(HubLocale.T("Export du replay impossible : le fichier n'a pas pu être écrit.", "Replay export failed: the file could not be written."));
        }
    }

    /// <summary>Reads the replay file whose name sorts last and shows its summary in the import panel.</summary>
    public void ImportReplay()
    {
        if (!ReplayShareStore.TryImportLatest(out var file, out var summary, out var path) || file == null)
        {
            SetDetail(HubLocale.T("Import impossible", "Import failed"));
            return;
        }
        Log.Info("[Replay] imported " + path);
        SetDetail(string.Format(CultureInfo.InvariantCulture, HubLocale.T("Replay importé · {0} coups", "Replay imported · {0} moves"), file.Commands?.Count ?? 0));
        ImportOverlay().ShowSummary(summary);
    }

    /// <summary>The detail text of an export; where the file went is the log's.</summary>
    public static string ExportedText => HubLocale.T("Replay exporté dans tes replays", "Replay saved with your replays");

    /// <summary>The outcome's own title: victory, defeat, or the draw's for any other value.</summary>
    public static string TitleOf(MatchOutcome outcome) => outcome switch
    {
        MatchOutcome.Lose => HubLocale.MatchDefeat,
        MatchOutcome.Win => HubLocale.MatchVictory,
        _ => HubLocale.MatchDraw,
    };

    public static Color TitleColor(MatchOutcome outcome) => outcome switch
    {
        MatchOutcome.Win => UiGraphics.Gold,
        MatchOutcome.Lose => UiGraphics.Brelam,
        _ => UiGraphics.Muted,
    };

    public static Color ReasonColor(MatchEndReason reason) => reason switch
    {
        MatchEndReason.Surrender => UiGraphics.Brelam,
        MatchEndReason.Disconnect => UiGraphics.Muted,
        _ => UiGraphics.Spirit,
    };

    ReplayImportOverlay? _importOverlay;
    Coroutine? _fade;
    Action? _pendingAfterFade;

    // In play, and on an object that can run the fade; otherwise the panel shows or acts at once.
    bool Animates => GameLoop.Current != null && !IsDestroyed && GameObject.ActiveInHierarchy;

    // The object the built parts hang on: the panel, else this component's own.
    GameObject Overlay => Live(root) ? root : GameObject;

    void SetDetail(string text)
    {
        if (Live(detailLabel)) detailLabel.Text = text;
    }

    void FadeIn()
    {
        if (!Live(canvasGroup)) return;
        if (!Animates)
        {
            StopFade();
            canvasGroup.Alpha = 1f;
            return;
        }
        StopFade();
        _fade = StartCoroutine(Fade(0f, 1f, FadeInSeconds, null));
    }

    void EndFadeOut()
    {
        var next = _pendingAfterFade;
        Hide();
        next?.Invoke();
    }

    // Stops the running fade; the action a fade-out was to run goes with it.
    void StopFade()
    {
        _pendingAfterFade = null;
        if (_fade == null) return;
        if (!IsDestroyed) StopCoroutine(_fade);
        _fade = null;
    }

    // The opacity from → to over d real seconds, then the completion.
    IEnumerator Fade(float from, float to, float d, Action? done)
    {
        SetAlpha(from);
        for (var t = 0f; t < d;)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
            SetAlpha(from + (to - from) * MathF.Min(1f, t / d));
        }
        SetAlpha(to);
        _fade = null;
        done?.Invoke();
    }

    void SetAlpha(float alpha)
    {
        if (Live(canvasGroup)) canvasGroup.Alpha = alpha;
    }

    // The button's listeners replaced: a click fades out, then runs the action; none without an action.
    void Listen(Button button, Action? action)
    {
        button.OnClick.RemoveAllListeners();
        if (action != null) button.OnClick.AddListener(() => FadeThen(action));
    }

    void ListenDirect(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    void LayOutActions(bool rematchShown)
    {
        if (Live(hubButton)) PlaceAction(hubButton, rematchShown ? HubX : HubXWithoutRematch);
        if (rematchShown) PlaceAction(rematchButton!, RematchX);
        if (Live(replayButton)) PlaceAction(replayButton, rematchShown ? ReplayX : ReplayXWithoutRematch);
    }

    static void PlaceAction(Button button, float x)
    {
        if (RectTransform.Of(button.GameObject) is { } rt) GameUi.Place(rt, x, ActionRowY, Vector2.Zero, ActionButtonSize, 0.5f, 0.5f);
    }

    // The import panel: the one found before, else any in the scene, else a new one on the first canvas (else here).
    ReplayImportOverlay ImportOverlay()
    {
        if (Live(_importOverlay)) return _importOverlay;
        _importOverlay = FindObjectOfType<ReplayImportOverlay>(includeInactive: true);
        if (Live(_importOverlay)) return _importOverlay;
        var host = FindObjectOfType<Canvas>()?.GameObject ?? GameObject;
        return _importOverlay = host.AddComponent<ReplayImportOverlay>();
    }

    // The reason and experience labels and the rematch, export and import buttons, made once.
    void EnsureBuilt()
    {
        var font = Resources.LoadFont(FontAssetName);
        if (!Live(reasonLabel))
        {
            reasonLabel = Label(Overlay, "EndReason", font, 15f, UiGraphics.Spirit);
            Band(reasonLabel.RectTransform, 0.58f, 0.64f);
        }
        if (!Live(xpLabel))
        {
            xpLabel = Label(Overlay, "XpReward", font, 20f, UiGraphics.Gold);
            Band(xpLabel.RectTransform, 0.48f, 0.56f);
        }
        if (!Live(rematchButton))
        {
            rematchButton = NewButton("Rematch", UiGraphics.Orange with { A = 0.92f }, font, 14f, new Color(1f, 1f, 1f, 1f), out rematchButtonLabel)
                .At(RematchX, ActionRowY, Vector2.Zero, ActionButtonSize, 0.5f, 0.5f);
            rematchButtonLabel.Text = HubLocale.Rematch;
        }
        if (!Live(exportButton))
        {
            exportButton = NewButton("ExportReplay", UiGraphics.Spirit with { A = 0.85f }, font, 13f, UiGraphics.Ink, out exportButtonLabel)
                .At(0.5f, 0f, new Vector2(0f, ExportButtonUp), FileButtonSize, 0.5f, 0f);
        }
        if (!Live(importButton))
        {
            importButton = NewButton("ImportReplay", ImportButtonColor, font, 13f, UiGraphics.Fg, out importButtonLabel)
                .At(0.5f, 0f, new Vector2(0f, ImportButtonUp), FileButtonSize, 0.5f, 0f);
        }
    }

    Button NewButton(string name, Color color, FontAsset? font, float size, Color labelColor, out TextGraphic label)
    {
        var rt = GameUi.Rect(Overlay, name);
        var image = UiGraphics.EnsureImage(rt.GameObject, color, rounded: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        label = Label(rt.GameObject, "Label", font, size, labelColor);
        GameUi.Stretch(label.RectTransform);
        return button;
    }

    // A bold centred label that lets clicks through.
    static TextGraphic Label(GameObject parent, string name, FontAsset? font, float size, Color color)
    {
        var rt = GameUi.Rect(parent, name);
        var text = rt.GameObject.AddComponent<TextGraphic>();
        GameUi.Style(text, font, size, color, TextAlignment.Center);
        text.FontStyle = FontStyles.Bold;
        return text;
    }

    // Anchored across 0.15 to 0.85 of the width between two heights, without margins.
    static void Band(RectTransform rt, float yMin, float yMax)
    {
        rt.AnchorMin = new Vector2(0.15f, yMin);
        rt.AnchorMax = new Vector2(0.85f, yMax);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }

    static Graphic? ImageOf(Button button) => (Graphic?)button.GetComponent<Image>() ?? button.TargetGraphic;

    static bool Live([NotNullWhen(true)] EngineObject? part) => part != null && !part.IsDestroyed;
}
