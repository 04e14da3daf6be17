using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Puzzles;

/// <summary>
/// The puzzles panel: a row per puzzle of the catalogue, cleared, open or locked (each opens when the one before it
/// is cleared), and how many are cleared; a click on an open row starts its puzzle duel.
/// </summary>
public sealed class PuzzlePanelController : HubSidePanel
{
    public const float RowHeight = 86f;

    // the furthest a title's tick or padlock sits from the title's start, however long the title
    const float MarkMaxX = 200f;
    public const string ListMode = "list";

    public static readonly Color LockedBack = new(0.08f, 0.08f, 0.10f, 0.95f);
    public static readonly Color LockedBadge = new(0.25f, 0.25f, 0.28f, 0.95f);
    public static readonly Color ClearedBadge = new(0.15f, 0.28f, 0.18f, 0.95f);
    public static readonly Color ClearedBadgeText = new(0.55f, 0.95f, 0.60f, 1f);
    public static readonly Color LockedOutline = new(0.40f, 0.40f, 0.45f, 0.50f);
    public static readonly Color EasyColor = new(0.45f, 0.85f, 0.55f, 1f);

    public RectTransform? list;
    public TextGraphic? statusLabel;

    /// <summary>Loads the duel scene; false when the build has none. The puzzles capture without a duel scene swaps it.</summary>
    public Func<bool> LoadDuelScene { get; set; } = LoadMatchScene;

    readonly List<GameObject> _rows = new();
    bool _launching;
    string _captureMode = ListMode;
    string? _highlightId;

    public override string Title => HubLocale.PuzzleTitle;

    /// <summary>The rows of the last refresh, in catalogue order.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    /// <summary>Keeps the panel's parts and makes the close button hide it.</summary>
    public void Bind(GameObject? panelRoot, TextGraphic? title, RectTransform? rows, Button? close, TextGraphic? closeText, TextGraphic? status)
    {
        list = rows;
        statusLabel = status;
        BindParts(panelRoot, title, close, closeText);
    }

    /// <summary>Shows the panel with the catalogue as the player's progress has it.</summary>
    public override void Show()
    {
        _captureMode = ListMode;
        _highlightId = null;
        Open();
    }

    public override void Hide()
    {
        base.Hide();
        _highlightId = null;
        _launching = false;
    }

    /// <summary>The panel over a sample list for a screenshot.</summary>
    public void ShowForCapture() => ShowPuzzlesForCapture(ListMode);

    /// <summary>
    /// The panel over a staged progress for a screenshot: "cleared" all cleared, "locked" none, "start" none with the
    /// first puzzle highlighted, any other mode the first cleared. The mode holds until the next <see cref="Show"/>.
    /// </summary>
    public void ShowPuzzlesForCapture(string? mode)
    {
        _captureMode = string.IsNullOrWhiteSpace(mode) ? ListMode : mode.Trim().ToLowerInvariant();
        PuzzleProgressStore.SeedForCapture(_captureMode);
        _highlightId = _captureMode == "start" && PuzzleCatalog.All.Length > 0 ? PuzzleCatalog.All[0].Id : null;
        Open();
        Status(_captureMode switch
        {
            "cleared" => HubLocale.T("Tous les puzzles vaincus", "All puzzles cleared"),
            "locked" => HubLocale.T("Défis verrouillés · débloque le précédent", "Locked challenges · clear previous first"),
            "start" => HubLocale.T("LANCER · Volkame express prêt", "START · Volkame express ready"),
            _ => Counted(HubLocale.T("{0}/{1} puzzles · liste", "{0}/{1} puzzles · sample list")),
        });
    }

    /// <summary>A click on a row: an open puzzle starts its duel, a locked one only says so.</summary>
    public void Pick(string id)
    {
        if (!PuzzleProgressStore.IsUnlocked(id))
        {
            HubToastStack.Push(HubToastKind.Info, HubLocale.PuzzleTitle, HubLocale.T("Défi verrouillé", "Challenge locked"));
            return;
        }
        if (!GameLoop.IsPlaying)
        {
            Status("START stub · " + id);
            return;
        }
        if (_launching) return;
        _launching = true;
        MatchSession.PreparePuzzle(id);
        if (LoadDuelScene())
        {
            Hide();
            return;
        }
        Log.Warn("[Puzzle] Match scene missing.");
        _launching = false;
        Status(HubLocale.T("Scène Match manquante", "Match scene missing"));
    }

    /// <summary>Writes the title and the rows again, and the count when the panel shows the player's list.</summary>
    public void Refresh()
    {
        ApplyTexts();
        HubPanelRows.Clear(_rows, list);
        if (!IsAlive(list)) return;
        foreach (var puzzle in PuzzleCatalog.All) _rows.Add(BuildRow(list, puzzle));
        if (_captureMode == ListMode) Status(Counted(HubLocale.T("{0}/{1} puzzles vaincus", "{0}/{1} puzzles cleared")));
        UiLayout.ForceRebuildLayoutImmediate(list);
    }

    /// <summary>The colour of a difficulty's stars and label.</summary>
    public static Color DifficultyColor(PuzzleDifficulty difficulty) => difficulty switch
    {
        PuzzleDifficulty.Easy => EasyColor,
        PuzzleDifficulty.Medium => UiGraphics.Gold,
        PuzzleDifficulty.Hard => UiGraphics.Orange,
        _ => UiGraphics.Muted,
    };

    void Open()
    {
        if (IsAlive(root))
        {
            root.SetAsLastSibling();
            root.SetActive(true);
        }
        Refresh();
        DressInHouseLook();
    }

    // a row in the kit's lettering: the title and labels in its body face, the stars in the seal face that holds them
    GameObject BuildRow(RectTransform rows, PuzzleDefinition puzzle)
    {
        var cleared = PuzzleProgressStore.IsCleared(puzzle.Id);
        var locked = !PuzzleProgressStore.IsUnlocked(puzzle.Id);
        var lit = puzzle.Id == _highlightId;
        var back = locked ? LockedBack : cleared ? UiGraphics.Gold.WithAlpha(0.16f) : lit ? UiGraphics.Orange.WithAlpha(0.22f) : Color.White.WithAlpha(0.06f);
        var outline = locked ? LockedOutline : lit ? UiGraphics.Orange : cleared ? UiGraphics.Gold : Color.White.WithAlpha(0.06f);
        var (row, image, _) = HubPanelRows.Row(rows, "Puzzle_" + puzzle.Id, RowHeight, back, outline,
            lit || cleared ? new Vector2(1.4f, -1.4f) : new Vector2(1f, -1f));
        var button = row.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Interactable = !locked;
        var id = puzzle.Id;
        button.OnClick.AddListener(() => Pick(id));

        var title = HubPanelRows.Text(row, "Title", GameUi.BodyBold, 18f, locked ? UiGraphics.Muted : UiGraphics.Fg, TextAlignment.Left,
            new Vector2(0f, 0.62f), new Vector2(0.72f, 1f), left: 14f, right: 4f, top: 4f, ellipsis: true);
        title.FontStyle = FontStyles.Bold;
        title.Text = puzzle.Title;
        // a tick after a cleared title, a padlock after a locked one
        if (cleared || locked)
        {
            var mark = HubGameScreenKit.Icon(row, cleared ? "check" : "lock", 14f, cleared ? UiGraphics.Gold : UiGraphics.Muted);
            mark.GameObject.Name = cleared ? "Cleared" : "Locked";
            mark.RectTransform.At(0f, 1f, new Vector2(22f + MathF.Min(title.PreferredWidth, MarkMaxX), -11f), new Vector2(14f, 14f), 0f, 1f);
        }
        var colour = DifficultyColor(puzzle.Difficulty);
        HubPanelRows.Text(row, "Stars", GameUi.Kanji, 18f, colour, TextAlignment.Left,
            new Vector2(0f, 0.34f), new Vector2(0f, 0.62f), left: 14f, right: -78f).Text = puzzle.DifficultyStars;
        HubPanelRows.Text(row, "Diff", GameUi.BodyBold, 18f, colour, TextAlignment.Left,
            new Vector2(0f, 0.34f), new Vector2(0.6f, 0.62f), left: 84f, right: 4f).Text = HubLocale.T(puzzle.DifficultyLabelFr, puzzle.DifficultyLabelEn);
        var objective = HubPanelRows.Text(row, "Obj", GameUi.Body, 18f, UiGraphics.Muted, TextAlignment.Left, Vector2.Zero, new Vector2(0.72f, 0.34f),
            left: 14f, bottom: 4f, right: 4f, ellipsis: true);
        // cut with an ellipsis where the box ends, never shrunk by the house look
        objective.WordWrap = true;
        objective.Text = locked ? HubLocale.T("Verrouillé — vaincs le défi précédent", "Locked — clear the previous challenge") : puzzle.Objective;

        var badge = NewRect(row, "Action");
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = new Vector2(1f, 0.5f);
        badge.SizeDelta = new Vector2(124f, 38f);
        badge.AnchoredPosition = new Vector2(-12f, 0f);
        UiGraphics.EnsureImage(badge.GameObject, locked ? LockedBadge : cleared ? ClearedBadge : lit ? UiGraphics.Gold : UiGraphics.Orange, rounded: true).RaycastTarget = false;
        var badgeLabel = HubPanelRows.Text(badge, "L", GameUi.Display, 18f,
            locked ? UiGraphics.Muted : cleared ? ClearedBadgeText : lit ? UiGraphics.SolidOnGold : UiGraphics.SolidOnOrange, TextAlignment.Center, Vector2.Zero, Vector2.One);
        badgeLabel.FontStyle = FontStyles.Bold;
        badgeLabel.Text = locked ? HubLocale.T("VERROUILLÉ", "LOCKED") : cleared ? HubLocale.T("REJOUER", "REPLAY") : HubLocale.T("LANCER", "START");
        return row.GameObject;
    }

    string Counted(string format) => string.Format(CultureInfo.InvariantCulture, format, PuzzleProgressStore.ClearedCount(), PuzzleCatalog.All.Length);

    void Status(string text)
    {
        if (IsAlive(statusLabel)) statusLabel.Text = text;
    }

    // The duel scene by its path in the build, else by its name.
    static bool LoadMatchScene()
    {
        if (SceneManager.IsRegistered(MatchSession.ScenePath)) SceneManager.LoadScene(MatchSession.ScenePath);
        else if (SceneManager.IsRegistered(MatchSession.SceneName)) SceneManager.LoadScene(MatchSession.SceneName);
        else return false;
        return true;
    }
}
