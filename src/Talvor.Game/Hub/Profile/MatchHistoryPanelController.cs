using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Profile;

/// <summary>
/// The match history panel, opened from the lobby: one row per recent duel (<see cref="RecentDuels"/>: a signed-in
/// account's from the realm, else the device's) with its outcome pill, mode and other side, date and rating when
/// known, a summary line, and a button that imports the newest shared replay and shows its summary.
/// </summary>
public sealed class MatchHistoryPanelController : RecentDuelsPanel
{
    public const float RowHeight = 60f;
    public const string RowPrefix = "Hist_", EmptyName = "Empty", ImportName = "ImportReplay";
    public static readonly Vector2 HistoryCardSize = new(900f, 680f);
    public static readonly Vector2 ImportSize = new(280f, 46f);

    public RectTransform? listRoot;
    public TextGraphic? statusLabel;
    public Button? importButton;
    public TextGraphic? importLabel;
    public ReplayImportOverlay? importOverlay;
    readonly List<GameObject> _rows = new();
    bool _forceEmptyCapture;

    public override string Title => HubLocale.HistoryTitle;

    public bool IsVisible => IsShown;

    /// <summary>Keeps the panel's parts (each may be absent), wires the close button and hides the panel.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, RectTransform? list, Button? close, TextGraphic? closeL, TextGraphic? status)
    {
        listRoot = list;
        statusLabel = status;
        BindParts(rootGo, title, close, closeL);
        WireButtons();
    }

    /// <summary>Close hides the panel; earlier listeners go.</summary>
    public void WireButtons()
    {
        if (!IsAlive(closeButton)) return;
        closeButton.OnClick.RemoveAllListeners();
        closeButton.OnClick.AddListener(Hide);
    }

    /// <summary>Shows the panel with the rows it holds, reads the recent duels again and follows them while shown.</summary>
    public override void Show()
    {
        _forceEmptyCapture = false;
        base.Show();
        DressInHouseLook();
        EnsureImportButton();
        Follow(true);
        Refresh();
        _ = RecentDuels.Refresh();
    }

    /// <summary>Hides the panel and an open import summary.</summary>
    public override void Hide()
    {
        _forceEmptyCapture = false;
        Follow(false);
        base.Hide();
        if (IsAlive(importOverlay)) importOverlay.Hide();
    }

    protected override void DuelsChanged() => Refresh();

    /// <summary>Relabels the panel and rebuilds the rows and the summary line.</summary>
    public void Refresh()
    {
        ApplyTexts();
        if (IsAlive(importLabel)) importLabel.Text = HubLocale.ReplayImport;
        DeckModeKit.ClearList(_rows, listRoot);
        if (!IsAlive(listRoot)) return;
        var entries = RecentDuels.List;
        if (_forceEmptyCapture || entries.Count == 0)
        {
            _rows.Add(EmptyRow());
            SetStatus(RecentDuels.FromAccount ? HubLocale.T("Aucun match sur ce compte encore.", "No matches on this account yet.")
                : HubLocale.T("Aucun match local encore.", "No local matches yet."));
            return;
        }
        foreach (var e in entries) _rows.Add(Row(e));
        UiLayout.ForceRebuildLayoutImmediate(listRoot);
        SetStatus(Summary(entries, RecentDuels.FromAccount));
    }

    /// <summary>The summary line: the duels listed, their wins and losses, and whose history it is.</summary>
    public static string Summary(IReadOnlyList<RecentDuel> entries, bool account) =>
        HubLocale.Count(entries.Count, "match", "matchs", "match", "matches") + string.Format(CultureInfo.InvariantCulture,
            account ? HubLocale.T(" · {0}V / {1}D · historique du compte", " · {0}W / {1}L · account history")
                : HubLocale.T(" · {0}V / {1}D · historique local", " · {0}W / {1}L · local history"),
            entries.Count(e => e.Outcome == "Win"), entries.Count(e => e.Outcome == "Lose"));

    /// <summary>Imports the newest shared replay and shows its summary; a failed import only says so on the status line.</summary>
    public void DoImport()
    {
        if (!ReplayShareStore.TryImportLatest(out _, out var summary, out var path))
        {
            SetStatus(HubLocale.T("Import impossible", "Import failed"));
            return;
        }
        // the file's name alone: a full path shows the player's folders on a shared screen
        SetStatus("Import · " + Path.GetFileName(path));
        if (IsAlive(importOverlay)) importOverlay.ShowSummary(summary);
    }

    /// <summary>The three sample duels.</summary>
    public void ShowForCapture()
    {
        _forceEmptyCapture = false;
        MatchHistoryStore.SeedForCapture();
        Show();
    }

    /// <summary>The empty state, whatever is stored.</summary>
    public void ShowEmptyForCapture()
    {
        _forceEmptyCapture = true;
        base.Show();
        DressInHouseLook();
        EnsureImportButton();
        Refresh();
    }

    /// <summary>The panel with the newest shared replay imported.</summary>
    public void ShowImportForCapture()
    {
        Show();
        EnsureImportButton();
        DoImport();
    }

    /// <summary>The letter of an outcome's pill in the player's language.</summary>
    public static string PillLetter(string? outcome) => outcome switch
    {
        "Win" => HubLocale.T("V", "W"),
        "Lose" => HubLocale.T("D", "L"),
        _ => HubLocale.T("N", "D"),
    };

    /// <summary>The sub line of a row: date as the player reads it (or a dash) and the rating when known.</summary>
    public static string SubText(RecentDuel e) =>
        (string.IsNullOrEmpty(e.When) ? "—" : RecentDuels.Shown(e.When)) + (e.Rating is { } r ? string.Format(CultureInfo.InvariantCulture, " · {0} MMR", r) : "");

    /// <summary>The row background and pill colour of an outcome.</summary>
    public static (Color Row, Color Pill) OutcomeColours(string? outcome) => outcome switch
    {
        "Win" => (UiGraphics.Orange.WithAlpha(0.14f), new Color(0.15f, 0.45f, 0.28f, 0.95f)),
        "Lose" => (new Color(0.50f, 0.10f, 0.15f, 0.28f), new Color(0.55f, 0.15f, 0.18f, 0.95f)),
        _ => (Color.White.WithAlpha(0.05f), new Color(0.25f, 0.25f, 0.30f, 0.95f)),
    };

    void SetStatus(string text)
    {
        if (IsAlive(statusLabel)) statusLabel.Text = text;
    }

    // the lobby's own button, as HISTORY and MANAGE MY DECKS beside it
    void EnsureImportButton()
    {
        if (!IsAlive(root)) return;
        if (!IsAlive(importButton))
        {
            var parent = RectTransform.Of(root)!;
            var card = parent.GameObject.Find(CardName) is { } c ? RectTransform.Of(c)! : parent;
            importButton = GameUi.NewButton(card, ImportName, HubLocale.ReplayImport, BtnStyle.Dark, ImportSize, fontSize: 18f);
            // at the bottom left, level with the close button
            GameUi.Place(RectTransform.Of(importButton.GameObject)!, 0f, 0f, new Vector2(24f, 16f + (CloseSize.Y - ImportSize.Y) / 2f), ImportSize, 0f, 0f);
            importLabel = importButton.GameObject.GetComponentInChildren<TextGraphic>();
        }
        if (IsAlive(importLabel)) importLabel.Text = HubLocale.ReplayImport;
        importButton.OnClick.RemoveAllListeners();
        importButton.OnClick.AddListener(DoImport);
        if (!IsAlive(importOverlay))
            importOverlay = GameObject.GetComponent<ReplayImportOverlay>() ?? GameObject.AddComponent<ReplayImportOverlay>();
    }

    GameObject EmptyRow()
    {
        var row = RowObject(EmptyName, Color.White.WithAlpha(0.05f), 96f);
        var msg = Label(row, "Msg", GameUi.Body, 18f, UiGraphics.Muted, TextAlignment.Center, Vector2.Zero, Vector2.One);
        msg.RectTransform.OffsetMin = new Vector2(16f, 16f);
        msg.RectTransform.OffsetMax = new Vector2(-16f, -16f);
        msg.WordWrap = true;
        msg.Text = HubLocale.T("Aucun match pour l'instant.\nJoue depuis Jouer pour remplir l'historique.", "No matches yet.\nPlay from Play tab to fill history.");
        return row.GameObject;
    }

    GameObject Row(RecentDuel e)
    {
        var (fill, pillFill) = OutcomeColours(e.Outcome);
        var row = RowObject(RowPrefix + e.Id, fill, RowHeight);
        var pill = NewRect(row, "Pill");
        pill.AnchorMin = pill.AnchorMax = pill.Pivot = new Vector2(0f, 0.5f);
        pill.SizeDelta = new Vector2(52f, 32f);
        pill.AnchoredPosition = new Vector2(10f, 0f);
        UiGraphics.EnsureImage(pill.GameObject, pillFill, rounded: true);
        var letter = Label(pill, "Outcome", GameUi.Display, 20f, Color.White, TextAlignment.Center, Vector2.Zero, Vector2.One);
        letter.Text = PillLetter(e.Outcome);
        RowText(row, "Title", e.Mode + " · " + NotificationInboxPanelController.AsStored(e.Side), GameUi.BodyBold, 20f, UiGraphics.Fg, new Vector2(72f, 11f), new Vector2(520f, 26f));
        RowText(row, "Sub", SubText(e), GameUi.Body, 18f, UiGraphics.Muted, new Vector2(72f, -14f), new Vector2(560f, 22f));
        return row.GameObject;
    }

    RectTransform RowObject(string name, Color fill, float height)
    {
        var row = NewRect(listRoot!, name);
        UiGraphics.EnsureImage(row.GameObject, fill, rounded: true);
        var size = row.GameObject.AddComponent<LayoutElement>();
        size.MinHeight = size.PreferredHeight = height;
        size.FlexibleWidth = 1f;
        return row;
    }

    static void RowText(RectTransform row, string name, string text, FontAsset? font, float size, Color colour, Vector2 pos, Vector2 box)
    {
        var t = Label(row, name, font, size, colour, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        t.RectTransform.Pivot = new Vector2(0f, 0.5f);
        t.RectTransform.AnchoredPosition = pos;
        t.RectTransform.SizeDelta = box;
        t.Overflow = TextOverflowMode.Ellipsis;
        t.Text = text;
    }

    // The card grows to hold the scrolling list and the summary line above the close button.
    protected override void Furnish(RectTransform card, FontAsset? font)
    {
        card.SizeDelta = HistoryCardSize;
        if (bodyLabel != null) bodyLabel.GameObject.SetActive(false);
        var area = NewRect(card, "List");
        area.AnchorMin = new Vector2(0.04f, 0.18f);
        area.AnchorMax = new Vector2(0.96f, 0.84f);
        area.OffsetMin = area.OffsetMax = Vector2.Zero;
        listRoot = GameModal.ScrollList(area, 8f, 4f);
        statusLabel = Label(card, "Status", GameUi.BodyBold, 18f, UiGraphics.Muted, TextAlignment.Center, new Vector2(0.04f, 0.1f), new Vector2(0.96f, 0.17f));
        statusLabel.WordWrap = false;
        statusLabel.Overflow = TextOverflowMode.Ellipsis;
    }

    // the title and the close button in the lobby's fonts
    protected override void ApplyTexts()
    {
        base.ApplyTexts();
        if (IsAlive(titleLabel))
        {
            titleLabel.Font = GameUi.Display;
            titleLabel.FontSize = 28f;
            titleLabel.FontStyle = FontStyles.UpperCase;
            titleLabel.CharacterSpacing = 2f;
        }
        if (IsAlive(closeLabel))
        {
            closeLabel.Font = GameUi.Display;
            closeLabel.FontSize = 18f;
        }
    }
}
