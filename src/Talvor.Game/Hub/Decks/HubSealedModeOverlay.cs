using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Decks.DeckModeKit;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The sealed overlay: the player opens a fixed number of five-card packs into a pool, taps pool cards into a deck
/// within the copy limits, and saves a deck of 10 to 30 cards into the "deck-sealed-mode" slot.
/// </summary>
public sealed class HubSealedModeOverlay : Behaviour
{
    public const int CardsPerPack = 5;
    public const int SoftMinCards = 10;
    public const int SoftMaxCards = 30;
    public const string SealedDeckId = "deck-sealed-mode";
    public const string ObjectName = "SealedModeOverlay";

    public static readonly Color DimColor = new(0.03f, 0.04f, 0.07f, 0.78f);
    public static readonly Vector2 PanelSize = new(1160f, 690f);
    public static readonly Vector2 PackCardSize = new(200f, 72f);
    public const float ListRowHeight = 30f;

    public GameObject? root;
    public TextGraphic? titleLabel, progressLabel, statusLabel;
    public RectTransform? packRoot, poolRoot, deckRoot;
    public Button? openNextButton, saveButton, closeButton;
    public TextGraphic? openNextLabel, saveLabel, closeLabel;

    readonly List<GameObject> _packRows = new();
    readonly List<GameObject> _poolRows = new();
    readonly List<GameObject> _deckRows = new();
    readonly List<CollectionCard> _pool = new();
    readonly List<CollectionCard> _deckPicks = new();
    readonly List<CollectionCard> _currentPack = new();
    int _packsOpened;
    bool _openingDone;
    Action<DeckData>? _onSaved;

    /// <summary>How a pack is rolled; the inventory's five-card roll without pity floor or seed unless a test gives another.</summary>
    internal Func<List<CollectionCard>> RollPack { get; set; } = () => CollectionInventory.RollPackChoices(CardsPerPack, false, null);

    public bool IsVisible => IsAlive(root) && root.ActiveInHierarchy;

    /// <summary>Packs per run, asked of the match core on every use.</summary>
    public int PackTarget => MatchNative.SealedPackCount();

    public int PoolCount => _pool.Count;
    public int DeckPickCount => _deckPicks.Count;
    public int PacksOpened => _packsOpened;
    public bool OpeningDone => _openingDone;
    public IReadOnlyList<CollectionCard> Pool => _pool;
    public IReadOnlyList<CollectionCard> CurrentPack => _currentPack;

    /// <summary>
    /// The overlay under the canvas (inactive ones included), activated; else a new one built there with Open Next,
    /// Save and Close wired, hidden. None without canvas.
    /// </summary>
    public static HubSealedModeOverlay? EnsureOnCanvas(GameObject? canvas)
    {
        return DeckModeKit.FindOrCreate<HubSealedModeOverlay>(canvas, ObjectName, o =>
        {
            o.Build();
            o.openNextButton!.OnClick.AddListener(o.OpenNextPack);
            o.saveButton!.OnClick.AddListener(() => o.SaveSealedDeck());
            o.closeButton!.OnClick.AddListener(o.Hide);
            o.Hide();
        });
    }

    /// <summary>Starts a new run with an empty pool and deck; <paramref name="onSaved"/> hears the first saved deck.</summary>
    public void Show(Action<DeckData>? onSaved)
    {
        if (!IsAlive(root)) Build();
        _onSaved = onSaved;
        _pool.Clear();
        _deckPicks.Clear();
        _currentPack.Clear();
        _packsOpened = 0;
        _openingDone = false;
        root!.SetActive(true);
        root.SetAsLastSibling();
        if (titleLabel != null) titleLabel.Text = HubLocale.T("MODE SCELLÉ · paquets", "SEALED MODE · packs");
        if (closeLabel != null) closeLabel.Text = HubLocale.Close;
        if (openNextLabel != null) openNextLabel.Text = HubLocale.T("OUVRIR PACK", "OPEN PACK");
        if (saveLabel != null) saveLabel.Text = HubLocale.T("SAUVER SLOT", "SAVE SLOT");
        SetInteractable(openNextButton, true);
        SetInteractable(saveButton, false);
        ClearPack();
        RebuildPool();
        RebuildDeck();
        RefreshLabels();
        SetStatus(Format(HubLocale.T("Ouvre {0} packs · puis bâtis le deck", "Open {0} packs · then build the deck"), PackTarget));
    }

    /// <summary>Hides the overlay, drops the pack on show and forgets the callback; pool and deck stay until the next show.</summary>
    public void Hide()
    {
        _onSaved = null;
        ClearPack();
        _currentPack.Clear();
        if (IsAlive(root)) root.SetActive(false);
    }

    /// <summary>Opens the next pack into the pool; nothing once every pack is open.</summary>
    public void OpenNextPack()
    {
        if (_openingDone) return;
        var target = PackTarget;
        if (_packsOpened >= target)
        {
            MarkOpeningDone();
            SetStatus(HubLocale.T("Tous les packs ouverts — tape le pool pour le deck", "All packs open — tap pool to build deck"));
            return;
        }
        _currentPack.Clear();
        foreach (var card in RollPack())
        {
            _currentPack.Add(card);
            _pool.Add(card);
        }
        _packsOpened++;
        RebuildPack();
        RebuildPool();
        if (_packsOpened < target)
        {
            RefreshLabels();
            SetStatus(Format("Pack {0}/{1} · pool {2}", _packsOpened, target, _pool.Count));
        }
        else
        {
            MarkOpeningDone();
            SetStatus(Format(HubLocale.T("Pack {0}/{1} · pool {2} — bâtis", "Pack {0}/{1} · pool {2} — build"), _packsOpened, target, _pool.Count));
        }
        HubToastStack.Push(HubToastKind.Info, HubLocale.T("Scellé", "Sealed"), Format("Pack {0}", _packsOpened));
    }

    /// <summary>
    /// Adds one more copy of a pool card to the deck; ignored silently outside the pool, at 30 cards or at the copy
    /// limit of the card's rarity. The pool keeps its card.
    /// </summary>
    public bool TryAddFromPool(int poolIndex)
    {
        if (poolIndex < 0 || poolIndex >= _pool.Count || _deckPicks.Count >= SoftMaxCards) return false;
        var card = _pool[poolIndex];
        var copies = _deckPicks.Count(c => string.Equals(c.Id, card.Id, StringComparison.Ordinal));
        if (copies >= DeckLegality.MaxCopiesFor(card.Rarity)) return false;
        _deckPicks.Add(card);
        RebuildDeck();
        RefreshLabels();
        SetInteractable(saveButton, SoftLegalityOk());
        return true;
    }

    /// <summary>
    /// Writes the deck into the sealed slot when it holds 10 to 30 cards and tells the callback (the first time only);
    /// otherwise says the limits in the status line and answers none.
    /// </summary>
    public DeckData? SaveSealedDeck()
    {
        if (!SoftLegalityOk())
        {
            SetStatus(Format(HubLocale.T("Soft légalité · min {0} · max {1} (actuel {2})", "Soft legality · min {0} · max {1} (now {2})"),
                SoftMinCards, SoftMaxCards, _deckPicks.Count));
            return null;
        }
        var deck = BuildSealedDeck(_deckPicks);
        WriteSlot(deck);
        SetInteractable(saveButton, false);
        SetStatus(HubSettings.IsEnglish
            ? Format("Slot \"{0}\" · {1} cards", deck.Name, deck.TotalCards)
            : Format("Slot « {0} » · {1} cartes", deck.Name, deck.TotalCards));
        HubToastStack.Push(HubToastKind.Info, HubLocale.T("Scellé", "Sealed"), HubLocale.T("Deck slot créé", "Deck slot created"));
        var callback = _onSaved;
        _onSaved = null;
        callback?.Invoke(deck);
        return deck;
    }

    /// <summary>
    /// Stages a run without callback: "open" (the default) opens one pack, "pool" half the packs (at least 2),
    /// "done" all of them and taps the first 12 pool cards, any other word all of them and the first 10. Never saves.
    /// </summary>
    public void ShowForCapture(string? mode)
    {
        var m = (mode ?? "open").Trim().ToLowerInvariant();
        Show(null);
        var target = PackTarget;
        var packs = m switch
        {
            "open" or "pack" => 1,
            "pool" => Math.Min(target, Math.Max(2, target / 2)),
            _ => target,
        };
        while (_packsOpened < packs && !_openingDone) OpenNextPack();
        var taps = m switch
        {
            "open" or "pack" or "pool" => 0,
            "done" or "slot" or "save" => Math.Min(_pool.Count, 12),
            _ => Math.Min(_pool.Count, 10),
        };
        for (var i = 0; i < taps; i++) TryAddFromPool(i);
        switch (m)
        {
            case "open" or "pack":
                SetStatus(Format(HubLocale.T("Pack {0}/{1} ouvert", "Pack {0}/{1} opened"), _packsOpened, target));
                break;
            case "pool":
                SetStatus(Format(HubLocale.T("Pool · {0} cartes", "Pool · {0} cards"), _pool.Count));
                break;
            case "done" or "slot" or "save":
                SetInteractable(saveButton, SoftLegalityOk());
                SetStatus(Format(HubLocale.T("Prêt · deck {0} · conforme", "Ready · deck {0} · soft OK"), _deckPicks.Count));
                break;
            default:
                SetStatus(Format(HubLocale.T("Build · {0} depuis pool", "Build · {0} from pool"), _deckPicks.Count));
                break;
        }
    }

    /// <summary>Whether the deck may be saved: 10 to 30 cards.</summary>
    public bool SoftLegalityOk() => _deckPicks.Count is >= SoftMinCards and <= SoftMaxCards;

    /// <summary>The sealed deck: one entry per distinct card id of the picks, in the order they first came; nothing filled up.</summary>
    public static DeckData BuildSealedDeck(IReadOnlyList<CollectionCard> picks) => new()
    {
        Id = SealedDeckId,
        Name = HubLocale.T("Deck scellé", "Sealed Deck"),
        Archetype = "Sealed",
        Cards = Grouped(picks),
    };

    void MarkOpeningDone()
    {
        _openingDone = true;
        SetInteractable(openNextButton, false);
        RefreshLabels();
        SetInteractable(saveButton, SoftLegalityOk());
    }

    void RefreshLabels()
    {
        if (progressLabel != null)
            progressLabel.Text = Format("Packs {0}/{1} · pool {2} · deck {3}", _packsOpened, PackTarget, _pool.Count, _deckPicks.Count);
        if (openNextLabel != null)
            openNextLabel.Text = _openingDone
                ? HubLocale.T("PACKS OK", "PACKS DONE")
                : Format(HubLocale.T("OUVRIR {0}/{1}", "OPEN {0}/{1}"), _packsOpened + 1, PackTarget);
        if (saveLabel != null) saveLabel.Text = SoftLegalityOk() ? HubLocale.T("SAUVER SLOT", "SAVE SLOT") : Format("MIN {0}", SoftMinCards);
    }

    void SetStatus(string? msg)
    {
        if (statusLabel != null) statusLabel.Text = msg ?? "";
    }

    static void SetInteractable(Button? button, bool on)
    {
        if (button != null) button.Interactable = on;
    }

    void ClearPack() => ClearList(_packRows, packRoot);

    void RebuildPack()
    {
        ClearPack();
        if (packRoot == null) return;
        for (var i = 0; i < _currentPack.Count; i++)
        {
            var c = _currentPack[i];
            _packRows.Add(Chip(packRoot, "PackCard_" + Index(i), Format("{0}\nR{1} · {2}/{3}", c.Name, c.Cost, c.Attack, c.Defense),
                PackCardSize, TextSize, null));
        }
        UiLayout.ForceRebuildLayoutImmediate(packRoot);
    }

    void RebuildPool()
    {
        ClearList(_poolRows, poolRoot);
        if (poolRoot == null) return;
        for (var i = 0; i < _pool.Count; i++)
        {
            var index = i;
            _poolRows.Add(Chip(poolRoot, "Pool_" + Index(i), _pool[i].Name, new Vector2(0f, ListRowHeight), TextSize, () => TryAddFromPool(index)));
        }
    }

    void RebuildDeck()
    {
        ClearList(_deckRows, deckRoot);
        if (deckRoot == null) return;
        for (var i = 0; i < _deckPicks.Count; i++)
            _deckRows.Add(Chip(deckRoot, "Deck_" + Index(i), _deckPicks[i].Name, new Vector2(0f, ListRowHeight), TextSize, null));
    }

    static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);

    void Build()
    {
        root = GameObject;
        var panel = DimmerAndPanel(GameObject, DimColor, PanelSize);

        titleLabel = NewTmp(panel, "Title", 28f, TextAlignment.Center, UiGraphics.Gold)
            .At(0.5f, 1f, new Vector2(0f, -36f), new Vector2(PanelSize.X - 80f, 40f));
        titleLabel.FontStyle = FontStyles.Bold;
        progressLabel = NewTmp(panel, "Progress", TextSize, TextAlignment.Center, UiGraphics.Spirit)
            .At(0.5f, 1f, new Vector2(0f, -72f), new Vector2(PanelSize.X - 80f, 26f));

        packRoot = Row(panel, "Pack", new Vector2(0.03f, 0.735f), new Vector2(0.97f, 0.86f), 14f);
        poolRoot = Column(panel, "Pool", "PoolHdr", "POOL", new Vector2(0.035f, 0.14f), new Vector2(0.49f, 0.68f));
        deckRoot = Column(panel, "Deck", "DeckHdr", HubLocale.T("DECK SCELLÉ", "SEALED DECK"), new Vector2(0.51f, 0.14f), new Vector2(0.965f, 0.68f));

        statusLabel = NewTmp(panel, "Status", TextSize, TextAlignment.Left, UiGraphics.Spirit).At(0f, 0f, new Vector2(40f, 46f), new Vector2(480f, 48f), 0f, 0.5f);
        statusLabel.WordWrap = true;

        openNextButton = Btn(panel, "OpenNext", OpenColor, 1f, new Vector2(-440f, 46f), new Vector2(190f, 46f), UiGraphics.Fg, out var open);
        openNextLabel = open;
        saveButton = Btn(panel, "Save", FinishColor, 1f, new Vector2(-236f, 46f), new Vector2(190f, 46f), UiGraphics.Fg, out var save);
        saveLabel = save;
        closeButton = Btn(panel, "Close", UiGraphics.Orange, 1f, new Vector2(-40f, 46f), new Vector2(180f, 46f), UiGraphics.Ink, out var close);
        closeLabel = close;
        closeLabel.Text = HubLocale.Close;
    }
}
