/*
 * Shows the player's local rating among fixed rivals, in a plain or an arena look. Show, ShowArena
 * and ShowArenaForCapture set _arenaMode first and then call Refresh, which reads it to choose the
 * banner, the queue button's visibility and the status line. Refresh takes the figures from
 * MatchLocalStats and ArenaStore, creates the banner and button if they are missing, and replaces
 * the rows with those from BuildEntries. Status lines particular to the arena are written after
 * Refresh.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Ranking;

/// <summary>One row of the local ladder.</summary>
public readonly record struct LadderEntry(int Rank, string Name, int Mmr, string Tier, bool IsYou);

/// <summary>
/// The local ladder: ten fixed rivals and the player, whose rating comes from the duels recorded on the device. Two
/// looks: the plain ladder, and the arena ladder with its banner colour and a queue button that explains the way in.
/// </summary>
public sealed class LadderPanelController : HubSidePanel
{
    public const float RowHeight = 48f;
    /// <summary>
    /// The rating ShowArenaForCapture raises the sample record to; the ordinary arena look does not
    /// require it.
    /// </summary>
    public const float MinArenaMmr = 1600;

    /// <summary>
    /// BuildEntries sorts these again with the player added, so the order here does not matter; a
    /// rival's tier is derived from the rating, not stored.
    /// </summary>
    public static readonly (string Name, int Mmr)[] Mock =
    [
        ("Tervane", 2480), ("Dosmi", 2360), ("Grolmek", 2210), ("Wistoval", 1980), ("Selvine", 1760),
        ("Dabrost", 1620), ("Maelquin", 1510), ("Borlo", 1380), ("Fenmarel", 1290), ("Pibbet", 1080),
    ];

    public static readonly Color ArenaBanner = new(0.18f, 0.10f, 0.04f, 0.96f);
    public static readonly Color PlainBanner = new(0.10f, 0.10f, 0.12f, 0.92f);

    public TextGraphic? youLabel;
    public RectTransform? listRoot;
    public TextGraphic? statusLabel;

    readonly List<GameObject> _rows = new();
    GameObject? _rankHero;
    TextGraphic? _rankHeroTitle, _rankHeroSub;
    Image? _rankHeroBg;
    Button? _queueButton;
    TextGraphic? _queueLabel;
    /// <summary>
    /// Must be set before Refresh. Show and Hide clear it, so the arena look does not outlast a
    /// closing.
    /// </summary>
    bool _arenaMode;

    public override string Title => _arenaMode ? HubLocale.T("Arène · Ladder", "Arena · Ladder") : HubLocale.LadderTitle;

    /// <summary>Whether the arena look is showing.</summary>
    public bool ArenaMode => _arenaMode;

    /// <summary>The rows of the last refresh, top first.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    public Button? QueueButton => _queueButton;
    public TextGraphic? QueueLabel => _queueLabel;
    public TextGraphic? BannerTitle => _rankHeroTitle;
    public TextGraphic? BannerSub => _rankHeroSub;
    public Image? BannerBackground => _rankHeroBg;

    /// <summary>Keeps the panel's parts, makes the close button hide it and hides it.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? you, RectTransform? list, Button? close, TextGraphic? closeL, TextGraphic? status)
    {
        // These are the same three fields that Furnish fills when the panel makes its own labels
        // and list.
        youLabel = you;
        listRoot = list;
        statusLabel = status;
        BindParts(rootGo, title, close, closeL);
    }

    /// <summary>The tier of a rating: the statistics' own bands.</summary>
    public static string TierFor(int mmr) => MatchLocalStats.TierOf(mmr);

    /// <summary>
    /// The rivals and the player, best first (a rival before the player at equal rating), numbered from 1; the player
    /// named by the unplaced name until placed.
    /// </summary>
    public static List<LadderEntry> BuildEntries(int myMmr, bool placed = true)
    {
        // The You flag travels with the entry through the sort, so the player is still known
        // afterwards without comparing names.
        var all = Mock.Select(r => (r.Name, r.Mmr, You: false)).Append((Name: HubLocale.T("Toi", "You"), Mmr: myMmr, You: true)).ToList();
        // Comparing b with a puts high ratings first. On a tie false sorts before true, so a rival
        // precedes the player: at 1620 Dabrost is 6th and the player 7th. List.Sort is not stable,
        // so the name comparison is what would fix the order of two rivals with equal ratings.
        all.Sort((a, b) => a.Mmr != b.Mmr ? b.Mmr.CompareTo(a.Mmr) : a.You != b.You ? a.You.CompareTo(b.You) : string.CompareOrdinal(a.Name, b.Name));
        // Ranks are positions after the sort, so equal ratings still get different numbers. At
        // 1600 the player stands behind six rivals and gets rank 7 of 11. Only the player can
        // carry the unplaced name; rivals get a tier regardless.
        return all.Select((e, i) => new LadderEntry(i + 1, e.Name, e.Mmr, e.You && !placed ? TalvorTCG.Api.TalvorRankingApi.UnplacedName : TierFor(e.Mmr), e.You)).ToList();
    }

    /// <summary>The plain ladder.</summary>
    public override void Show()
    {
        _arenaMode = false;
        if (IsAlive(root)) root.SetAsLastSibling();
        if (IsAlive(root)) root.SetActive(true);
        Refresh();
    }

    public override void Hide()
    {
        base.Hide();
        _arenaMode = false;
    }

    /// <summary>The arena look over the stored record as it is (the season banner's way in).</summary>
    public void ShowArena()
    {
        // Set ahead of Refresh, which would otherwise draw the plain banner, hide the queue button
        // and write the plain status.
        _arenaMode = true;
        if (IsAlive(root)) root.SetAsLastSibling();
        if (IsAlive(root)) root.SetActive(true);
        Refresh();
        Status(HubLocale.T("Rang arène · {0} · {1} MMR", "Arena rank · {0} · {1} MMR"), MatchLocalStats.RankLabel, MatchLocalStats.Mmr);
    }

    /// <summary>The arena look for a screenshot: <c>ShowArenaForCapture("ladder")</c>.</summary>
    public void ShowForCapture() => ShowArenaForCapture("ladder");

    /// <summary>
    /// The arena look for a screenshot, over sample statistics (a first 2–1 on an empty record, then wins up to
    /// 1600 MMR): "rank" or "tier" the arena rank, "queue" the queue button lit, anything else the sample ladder.
    /// </summary>
    public void ShowArenaForCapture(string? mode)
    {
        _arenaMode = true;
        // These results go into MatchLocalStats, the same record the plain ladder reads. A record
        // with games skips the 2–1 start, and the loop after it adds wins only while the rating is
        // under MinArenaMmr, so it relies on wins raising the rating.
        if (MatchLocalStats.Games == 0)
        {
            MatchLocalStats.RecordWin();
            MatchLocalStats.RecordWin();
            MatchLocalStats.RecordLoss();
        }
        while (MatchLocalStats.Mmr < MinArenaMmr) MatchLocalStats.RecordWin();
        if (IsAlive(root)) root.SetAsLastSibling();
        if (IsAlive(root)) root.SetActive(true);
        // Has to come after the sample results, so that rows and banner show them, and before the
        // switch, since it creates the queue button on first use.
        Refresh();
        switch ((mode ?? "").Trim().ToLowerInvariant())
        {
            case "rank" or "tier":
                Status(HubLocale.T("Rang arène · {0} · {1} MMR", "Arena rank · {0} · {1} MMR"), MatchLocalStats.RankLabel, MatchLocalStats.Mmr);
                break;
            case "queue":
                Status(HubLocale.T("File arène · meilleure série {0}", "Arena queue · best streak {0}"), ArenaStore.BestStreak);
                if (IsAlive(_queueButton))
                {
                    _queueButton.GameObject.SetActive(true);
                    // Refresh sets only the button's visibility, so the lit colours and the ready
                    // text are applied here.
                    if (_queueButton.TargetGraphic is { } image) image.Color = UiGraphics.Gold;
                }
                if (IsAlive(_queueLabel))
                {
                    _queueLabel.Color = UiGraphics.SolidOnGold;
                    _queueLabel.Text = HubLocale.T("FILE ARÈNE · PRÊT", "ARENA QUEUE · READY");
                }
                break;
            default:
                Status(HubLocale.T("Ladder arène · échantillon local", "Arena ladder · local sample"));
                break;
        }
    }

    /// <summary>The queue button: says how the arena starts, on the status line and in a toast.</summary>
    public void QueueStub()
    {
        // Formatted once because the status line and the toast share the text; it is then assigned
        // directly, without a second pass through Status.
        var text = Format(HubLocale.T("File arène · best {0} — lance via Jouer → ARÈNE", "Arena queue · best {0} — launch via Play → ARENA"), ArenaStore.BestStreak);
        if (IsAlive(statusLabel)) statusLabel.Text = text;
        HubToastStack.Push(HubToastKind.Info, HubLocale.ArenaMode, text);
    }

    /// <summary>Writes the title, the player's line, the banner and the rows again.</summary>
    public void Refresh()
    {
        // Comes first, because the banner and button used below may not exist yet or may have been
        // destroyed.
        EnsureBannerAndQueue();
        ApplyTexts();
        var tier = MatchLocalStats.RankLabel;
        var mmr = MatchLocalStats.Mmr;
        if (IsAlive(youLabel))
            youLabel.Text = Format(HubLocale.T("Toi · {0} · {1} MMR · {2}V/{3}D", "You · {0} · {1} MMR · {2}W/{3}L"), tier, mmr, MatchLocalStats.Wins, MatchLocalStats.Losses);
        if (IsAlive(_rankHero))
        {
            _rankHero.SetActive(true);
            // Written at every refresh, so one banner object serves both looks.
            if (IsAlive(_rankHeroBg)) _rankHeroBg.Color = _arenaMode ? ArenaBanner : PlainBanner;
            if (IsAlive(_rankHeroTitle)) _rankHeroTitle.Text = (_arenaMode ? HubLocale.T("ARÈNE · ", "ARENA · ") : HubLocale.T("RANG · ", "RANK · ")) + tier;
            if (IsAlive(_rankHeroSub))
                _rankHeroSub.Text = Format(HubLocale.T("{0} MMR · meilleure série {1} · {2}V/{3}D", "{0} MMR · best streak {1} · {2}W/{3}L"), mmr, ArenaStore.BestStreak, MatchLocalStats.Wins, MatchLocalStats.Losses);
        }
        // Old rows are removed before new ones are added; without this each refresh would append
        // another eleven.
        HubPanelRows.Clear(_rows, listRoot);
        if (IsAlive(listRoot))
        {
            var font = Resources.LoadFont(UiGraphics.SansFontAsset);
            // Unless the player is placed, the row shows the unplaced name as its tier, while the
            // rating still decides the position.
            foreach (var entry in BuildEntries(mmr, MatchLocalStats.IsPlaced)) _rows.Add(BuildRow(listRoot, entry, font));
            UiLayout.ForceRebuildLayoutImmediate(listRoot);
        }
        // The arena look is left out, so a refresh there keeps the rank or queue text already on
        // the line.
        if (!_arenaMode) Status(HubLocale.T("Classement local · MMR dérivé des matchs", "Local ladder · MMR from match results"));
        if (IsAlive(_queueButton)) _queueButton.GameObject.SetActive(_arenaMode);
    }

    protected override void Furnish(RectTransform card, FontAsset? font)
    {
        // a taller card between the banner and the queue button, its body line the player's
        card.AnchorMin = new Vector2(0.22f, 0.12f);
        // The card spans 0.12 to 0.79 of the height, which leaves room for the banner, from 0.80
        // up, and the queue button, ending at 0.11. Both hang on root rather than on the card, so
        // these ranges must be changed together.
        card.AnchorMax = new Vector2(0.78f, 0.79f);
        card.SizeDelta = Vector2.Zero;
        card.AnchoredPosition = Vector2.Zero;
        if (bodyLabel != null) bodyLabel.GameObject.SetActive(false);
        // Found by its object name; if it is absent the title simply keeps its place. Moving it up
        // to 0.93 frees the strip from 0.885 to 0.93 for the player's line.
        var title = card.GameObject.Find("Title");
        if (RectTransform.Of(title) is { } titleRt)
        {
            titleRt.AnchorMin = new Vector2(0.04f, 0.93f);
            titleRt.AnchorMax = new Vector2(0.96f, 0.99f);
        }
        youLabel = HubPanelRows.Text(card, "You", font, 18f, UiGraphics.Spirit, TextAlignment.Center, new Vector2(0.04f, 0.885f), new Vector2(0.96f, 0.93f));
        // Ends at 0.88, just under the player's line, and starts at 0.095, above the status line,
        // which stops at 0.08.
        listRoot = HubPanelRows.List(card, "List", new Vector2(0.04f, 0.095f), new Vector2(0.96f, 0.88f), 2f);
        statusLabel = HubPanelRows.Text(card, "Status", font, 18f, UiGraphics.Muted, TextAlignment.Left, new Vector2(0.03f, 0.01f), new Vector2(0.38f, 0.08f));
    }

    /// <summary>
    /// Builds one row with four texts side by side: rank, name up to 0.4 of the width, tier up to
    /// 0.66, and rating in the rest. The player's row differs in fill, edge and name suffix.
    /// </summary>
    GameObject BuildRow(RectTransform list, LadderEntry entry, FontAsset? font)
    {
        var (row, _, _) = HubPanelRows.Row(list, "Rank_" + entry.Rank, RowHeight,
            entry.IsYou ? UiGraphics.Orange.WithAlpha(0.22f) : Color.White.WithAlpha(0.05f),
            entry.IsYou ? UiGraphics.Orange : Color.White.WithAlpha(0.05f),
            entry.IsYou ? new Vector2(1.4f, -1.4f) : new Vector2(1f, -1f));
        // Both anchors sit on the left edge, so the width comes from the insets alone: 10 to 48
        // units, just short of the name at 56.
        var rank = HubPanelRows.Text(row, "Rank", font, 18f, entry.IsYou ? UiGraphics.Orange : UiGraphics.Gold, TextAlignment.Left,
            Vector2.Zero, new Vector2(0f, 1f), left: 10f, bottom: 8f, right: -48f, top: 8f);
        rank.Text = "#" + entry.Rank;
        // name and tier share the line: two lines would not fit the row at a readable size
        HubPanelRows.Text(row, "Name", font, 18f, UiGraphics.Fg, TextAlignment.Left, Vector2.Zero, new Vector2(0.4f, 1f),
            left: 56f, right: 8f, ellipsis: true).Text = entry.Name + (entry.IsYou ? HubLocale.T(" [TOI]", " [YOU]") : "");
        HubPanelRows.Text(row, "Tier", font, 18f, UiGraphics.Muted, TextAlignment.Left, new Vector2(0.4f, 0f), new Vector2(0.66f, 1f),
            left: 4f, right: 4f, ellipsis: true).Text = entry.Tier;
        HubPanelRows.Text(row, "Mmr", font, 18f, UiGraphics.Gold, TextAlignment.Right, new Vector2(0.66f, 0f), Vector2.One,
            left: 4f, bottom: 8f, right: 12f, top: 8f).Text = entry.Mmr + " MMR";
        return row.GameObject;
    }

    void EnsureBannerAndQueue()
    {
        // Without a live root nothing is built; the callers check each part before using it.
        if (!IsAlive(root) || RectTransform.Of(root) is not { } rootRt) return;
        var font = Resources.LoadFont(UiGraphics.SansFontAsset);
        // Banner and button are tested separately, so losing one rebuilds only that one, and
        // repeated refreshes create no duplicates.
        if (!IsAlive(_rankHero))
        {
            var hero = NewRect(rootRt, "RankHero");
            hero.AnchorMin = new Vector2(0.06f, 0.80f);
            hero.AnchorMax = new Vector2(0.94f, 0.90f);
            hero.OffsetMin = hero.OffsetMax = Vector2.Zero;
            _rankHero = hero.GameObject;
            // A starting colour only; Refresh replaces it with the arena or plain banner colour
            // right after.
            _rankHeroBg = UiGraphics.EnsureImage(hero.GameObject, new Color(0.12f, 0.08f, 0.04f, 0.95f), rounded: true);
            _rankHeroTitle = HubPanelRows.Text(hero, "Title", font, 20f, UiGraphics.Gold, TextAlignment.Center, new Vector2(0f, 0.45f), Vector2.One, left: 8f, right: 8f, top: 4f);
            _rankHeroTitle.FontStyle = FontStyles.Bold;
            _rankHeroSub = HubPanelRows.Text(hero, "Sub", font, 18f, UiGraphics.Fg, TextAlignment.Center, Vector2.Zero, new Vector2(1f, 0.5f), left: 8f, bottom: 8f, right: 8f);
        }
        if (!IsAlive(_queueButton))
        {
            var queue = NewRect(rootRt, "ArenaQueue");
            queue.AnchorMin = new Vector2(0.28f, 0.04f);
            queue.AnchorMax = new Vector2(0.72f, 0.11f);
            queue.OffsetMin = queue.OffsetMax = Vector2.Zero;
            var image = UiGraphics.EnsureImage(queue.GameObject, UiGraphics.Orange, rounded: true);
            var outline = queue.GameObject.AddComponent<Outline>();
            outline.EffectColor = UiGraphics.Gold;
            outline.EffectDistance = new Vector2(1.5f, -1.5f);
            _queueButton = queue.GameObject.AddComponent<Button>();
            _queueButton.TargetGraphic = image;
            // Added only when the button is created, so a click runs QueueStub once however often
            // the panel has been refreshed.
            _queueButton.OnClick.AddListener(QueueStub);
            _queueLabel = HubPanelRows.Text(queue, "L", font, 18f, UiGraphics.SolidOnOrange, TextAlignment.Center, Vector2.Zero, Vector2.One);
            _queueLabel.FontStyle = FontStyles.Bold;
            _queueLabel.Text = HubLocale.T("FILE ARÈNE", "ARENA QUEUE");
            // Starts hidden; Refresh turns it on for the arena look.
            queue.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Every message passes through string.Format, even one without arguments, so a literal brace
    /// must be doubled and each placeholder needs an argument.
    /// </summary>
    void Status(string format, params object[] args)
    {
        if (IsAlive(statusLabel)) statusLabel.Text = Format(format, args);
    }

    /// <summary>
    /// The invariant culture keeps numbers in the same form whatever the device's regional
    /// settings; the wording itself is chosen by HubLocale.
    /// </summary>
    static string Format(string format, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
}
