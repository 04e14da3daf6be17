using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The overlay in which the player swaps cards between a deck and its sideboard, one copy for one copy: a deck card
/// and a sideboard card tapped in either order change places. It edits the caller's deck in place and says so
/// through a callback; it also holds the rule that trims a sideboard to its maximum.
/// </summary>
public sealed class HubSideboardOverlay : Behaviour
{
    public const string ObjectName = "SideboardOverlay";
    public const string LobbyContext = "lobby";

    public static readonly Color DimColor = new(0.02f, 0.02f, 0.04f, 0.72f);
    public static readonly Color PanelColor = new(0.07f, 0.08f, 0.11f, 0.98f);
    public static readonly Color RowColor = new(0.12f, 0.13f, 0.16f, 0.95f);
    public static readonly Color SelectedRowColor = UiGraphics.Orange with { A = 0.35f };
    public static readonly Vector2 PanelSize = new(980f, 660f);
    public const float RowHeight = 38f;

    // The ids a staged sideboard is filled from, in order.
    static readonly string[] CaptureSideIds = ["morvecht", "duskoran", "zardane", "dosmi", "quessel", "ibbra", "raskov"];

    public GameObject? root;
    public TextGraphic? titleLabel, metaLabel, statusLabel;
    public RectTransform? deckRoot, sideRoot;
    public Button? closeButton;
    public TextGraphic? closeLabel;

    DeckData? _deck;
    int _selDeck = -1, _selSide = -1;
    readonly List<GameObject> _deckRows = new();
    readonly List<GameObject> _sideRows = new();
    Action? _onChanged;

    /// <summary>Whether the overlay is on screen.</summary>
    public bool IsVisible => IsAlive(root) && root.ActiveInHierarchy;

    /// <summary>The sideboard maximum, asked of the match core on every use.</summary>
    public static int MaxSlots => MatchNative.SideboardMax();

    /// <summary>The deck being edited; none while hidden.</summary>
    public DeckData? Deck => _deck;

    /// <summary>The selected deck and sideboard entries; −1 for none.</summary>
    public int SelectedDeck => _selDeck;
    public int SelectedSide => _selSide;

    /// <summary>
    /// The overlay under the canvas (inactive ones included), activated; else a new one built there, its Close wired
    /// to <see cref="Hide"/>, hidden. None without canvas.
    /// </summary>
    public static HubSideboardOverlay? EnsureOnCanvas(GameObject? canvas)
    {
        if (!IsAlive(canvas)) return null;
        var found = canvas.GetComponentInChildren<HubSideboardOverlay>(includeInactive: true);
        if (found != null)
        {
            found.GameObject.SetActive(true);
            return found;
        }
        var rt = GameUi.Stretch(GameUi.Rect(canvas, ObjectName));
        var overlay = rt.GameObject.AddComponent<HubSideboardOverlay>();
        overlay.Build();
        overlay.closeButton!.OnClick.AddListener(overlay.Hide);
        overlay.Hide();
        return overlay;
    }

    /// <summary>
    /// Opens on a deck (nothing for none): a missing sideboard is made, an oversized one trimmed, nothing selected;
    /// "lobby" gives the pre-match texts, anything else the editor's. <paramref name="onChanged"/> follows every swap.
    /// </summary>
    public void Show(DeckData? deck, Action? onChanged, string? context)
    {
        if (deck is null) return;
        if (!IsAlive(root)) Build();
        deck.Sideboard ??= new List<DeckCardRef>();
        EnsureSideboardCapped(deck);
        _deck = deck;
        _onChanged = onChanged;
        _selDeck = _selSide = -1;
        root!.SetActive(true);
        root.SetAsLastSibling();
        if (titleLabel != null) titleLabel.Text = HubLocale.T("Réserve — échange", "Sideboard — swap");
        Rebuild();
        SetStatus(context == LobbyContext
            ? HubLocale.T("Avant-match · tape 1 carte du deck + 1 de la réserve", "Pre-match · tap 1 deck + 1 sideboard card")
            : HubLocale.T("Éditeur · tape 1 carte deck + 1 sideboard", "Editor · tap 1 deck + 1 sideboard card"));
    }

    /// <summary>Hides the overlay and lets go of the deck and the callback.</summary>
    public void Hide()
    {
        _deck = null;
        _onChanged = null;
        if (IsAlive(root)) root.SetActive(false);
    }

    /// <summary>Trims the sideboard to the maximum, one copy at a time from its last entry; nothing for no deck or list.</summary>
    public static void EnsureSideboardCapped(DeckData? deck)
    {
        var side = deck?.Sideboard;
        if (side is null) return;
        while (CountRefs(side) > MaxSlots && side.Count > 0)
        {
            var last = side[^1];
            if (last is not null && last.Count > 1) last.Count--;
            else side.RemoveAt(side.Count - 1);
        }
    }

    /// <summary>
    /// Stages the overlay on a deck for a screenshot: its sideboard refilled in memory (full for "full", "capped" and
    /// "max", else two cards), then shown without callback; "swap" also swaps the first entries. Nothing is saved.
    /// </summary>
    public void ShowForCapture(DeckData? deck, string? mode)
    {
        if (deck is null) return;
        var m = (mode ?? "list").Trim().ToLowerInvariant();
        deck.Sideboard ??= new List<DeckCardRef>();
        SeedSideboardForCapture(deck, m);
        Show(deck, null, m == LobbyContext ? LobbyContext : "decks");
        switch (m)
        {
            case "full" or "capped" or "max":
                SetStatus(Format(HubLocale.T("RÉSERVE pleine · {0}/{1}", "SIDEBOARD full · {0}/{1}"), deck.SideboardCount, MaxSlots));
                break;
            case "swap" or "exchange":
                if (deck.Cards.Count > 0) _selDeck = 0;
                if (deck.Sideboard.Count > 0) _selSide = 0;
                TryCommitSwap();
                Rebuild();
                SetStatus(HubLocale.T("ÉCHANGE · 1 carte du deck ↔ réserve", "SWAP · 1 deck card ↔ sideboard"));
                break;
            case LobbyContext:
                SetStatus(HubLocale.T("SALON · échange d'avant-match", "LOBBY · pre-match swap"));
                break;
            default:
                SetStatus(Format(HubLocale.T("RÉSERVE · {0}/{1}", "SIDEBOARD · {0}/{1}"), deck.SideboardCount, MaxSlots));
                break;
        }
    }

    /// <summary>A tap on a deck entry: selects it, and swaps when a sideboard entry is already selected.</summary>
    public void OnDeckTap(int index)
    {
        _selDeck = index;
        if (_selSide >= 0)
        {
            TryCommitSwap();
            return;
        }
        Rebuild();
        SetStatus(HubLocale.T("Deck sélectionné — choisis sideboard", "Deck selected — pick sideboard"));
    }

    /// <summary>A tap on a sideboard entry: selects it, and swaps when a deck entry is already selected.</summary>
    public void OnSideTap(int index)
    {
        _selSide = index;
        if (_selDeck >= 0)
        {
            TryCommitSwap();
            return;
        }
        Rebuild();
        SetStatus(HubLocale.T("Sideboard sélectionné — choisis deck", "Sideboard selected — pick deck"));
    }

    /// <summary>Copies in a list of entries; negative counts count 0, a missing list 0.</summary>
    public static int CountRefs(List<DeckCardRef>? list) => DeckData.CountCopies(list);

    // One copy of each selected card changes sides; nothing unless both selections are valid.
    void TryCommitSwap()
    {
        var deck = _deck;
        if (deck?.Cards is null || deck.Sideboard is null) return;
        if (_selDeck < 0 || _selDeck >= deck.Cards.Count || _selSide < 0 || _selSide >= deck.Sideboard.Count) return;
        var a = deck.Cards[_selDeck]?.CardId ?? "";
        var b = deck.Sideboard[_selSide]?.CardId ?? "";
        RemoveOne(deck.Cards, _selDeck);
        RemoveOne(deck.Sideboard, _selSide);
        AddOne(deck.Cards, b);
        AddOne(deck.Sideboard, a);
        EnsureSideboardCapped(deck);
        _selDeck = _selSide = -1;
        Rebuild();
        SetStatus("SWAP · " + a + " ↔ " + b);
        _onChanged?.Invoke();
    }

    static void RemoveOne(List<DeckCardRef> list, int index)
    {
        if (index < 0 || index >= list.Count) return;
        if (list[index] is not { Count: >= 2 } entry) list.RemoveAt(index);
        else entry.Count--;
    }

    static void AddOne(List<DeckCardRef> list, string cardId)
    {
        foreach (var entry in list)
        {
            if (entry is not null && string.Equals(entry.CardId, cardId, StringComparison.Ordinal))
            {
                entry.Count++;
                return;
            }
        }
        list.Add(new DeckCardRef(cardId, 1));
    }

    void Rebuild()
    {
        Clear(_deckRows, deckRoot);
        Clear(_sideRows, sideRoot);
        var deck = _deck;
        if (deck is null) return;
        if (metaLabel != null)
            metaLabel.Text = Format(HubLocale.T("{0} · réserve {1}/{2}", "{0} · sideboard {1}/{2}"), deck.Name, deck.SideboardCount, MaxSlots);
        if (deckRoot != null)
        {
            for (var i = 0; i < deck.Cards.Count; i++)
            {
                var index = i;
                _deckRows.Add(MakeRow(deckRoot, deck.Cards[i], i == _selDeck, () => OnDeckTap(index)));
            }
        }
        if (sideRoot != null && deck.Sideboard is not null)
        {
            for (var i = 0; i < deck.Sideboard.Count; i++)
            {
                var index = i;
                _sideRows.Add(MakeRow(sideRoot, deck.Sideboard[i], i == _selSide, () => OnSideTap(index)));
            }
        }
        var free = MaxSlots - deck.SideboardCount;
        if (free > 0 && sideRoot != null)
        {
            var empty = NewTmp(sideRoot, "SideEmpty", 18f, TextAlignment.Left, UiGraphics.Muted);
            empty.Text = Format(HubLocale.T("+ emplacements libres ({0})", "+ free slots ({0})"), free);
            Fixed(empty.RectTransform, RowHeight);
            _sideRows.Add(empty.GameObject);
        }
    }

    GameObject MakeRow(RectTransform parent, DeckCardRef? entry, bool selected, Action onClick)
    {
        var id = entry?.CardId ?? "";
        var row = GameUi.Rect(parent, "Row_" + id);
        Fixed(row, RowHeight);
        var image = UiGraphics.EnsureImage(row.GameObject, selected ? SelectedRowColor : RowColor, rounded: true);
        var button = row.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);

        var card = DeckStore.FindCard(id);
        var name = NewTmp(row, "N", 18f, TextAlignment.Left, UiGraphics.Fg);
        name.Text = string.IsNullOrEmpty(card.Id) ? id : card.Name;
        Stretch(name.RectTransform, 14f, 0f, 80f, 0f);
        var count = NewTmp(row, "C", 18f, TextAlignment.Right, UiGraphics.Gold);
        count.Text = "×" + (entry?.Count ?? 0).ToString(CultureInfo.InvariantCulture);
        Stretch(count.RectTransform, 14f, 0f, 14f, 0f);
        return row.GameObject;
    }

    void SetStatus(string msg)
    {
        if (statusLabel != null) statusLabel.Text = msg;
    }

    // A staged sideboard: single copies of the first ids, and a small deck when it has no cards.
    static void SeedSideboardForCapture(DeckData deck, string mode)
    {
        var k = mode is "full" or "capped" or "max" ? MaxSlots : Math.Min(MaxSlots, 2);
        deck.Sideboard.Clear();
        for (var i = 0; i < k && i < CaptureSideIds.Length; i++) deck.Sideboard.Add(new DeckCardRef(CaptureSideIds[i], 1));
        if (deck.Cards is null || deck.Cards.Count == 0)
            deck.Cards = [new DeckCardRef("lurvan", 2), new DeckCardRef("semra", 2), new DeckCardRef("tavoch", 2)];
    }

    static void Clear(List<GameObject> rows, RectTransform? container)
    {
        foreach (var row in rows)
            if (IsAlive(row)) DestroyImmediate(row);
        rows.Clear();
        if (container == null) return;
        for (var i = container.GameObject.ChildCount - 1; i >= 0; i--) DestroyImmediate(container.GameObject.GetChild(i));
    }

    void Build()
    {
        root = GameObject;
        var dim = UiGraphics.EnsureImage(GameObject, DimColor, rounded: false);
        dim.RaycastTarget = true;
        var panel = GameUi.Rect(GameObject, "Panel").At(0.5f, 0.5f, Vector2.Zero, PanelSize);
        UiGraphics.EnsureImage(panel.GameObject, PanelColor, rounded: true);

        titleLabel = NewTmp(panel, "Title", 30f, TextAlignment.Center, UiGraphics.Fg).At(0.5f, 1f, new Vector2(0f, -44f), new Vector2(PanelSize.X - 80f, 44f));
        titleLabel.FontStyle = FontStyles.Bold;
        metaLabel = NewTmp(panel, "Meta", 18f, TextAlignment.Center, UiGraphics.Gold)
            .At(0.5f, 1f, new Vector2(0f, -86f), new Vector2(PanelSize.X - 80f, 28f));

        deckRoot = Column(panel, "DeckCol", "DeckHdr", "DECK", 0f);
        sideRoot = Column(panel, "SideCol", "SideHdr", HubLocale.T("RÉSERVE", "SIDEBOARD"), 0.5f);

        statusLabel = NewTmp(panel, "Status", 18f, TextAlignment.Left, UiGraphics.Spirit)
            .At(0f, 0f, new Vector2(40f, 46f), new Vector2(PanelSize.X - 300f, 40f), 0f, 0.5f);

        var close = GameUi.Rect(panel, "Close").At(1f, 0f, new Vector2(-40f, 46f), new Vector2(180f, 48f), 1f, 0.5f);
        closeButton = close.GameObject.AddComponent<Button>();
        closeButton.TargetGraphic = UiGraphics.EnsureImage(close.GameObject, UiGraphics.Orange, rounded: true);
        closeLabel = NewTmp(close, "L", 18f, TextAlignment.Center, UiGraphics.Ink);
        closeLabel.FontStyle = FontStyles.Bold;
        closeLabel.Text = HubLocale.Close;
        Stretch(closeLabel.RectTransform, 4f, 2f, 4f, 2f);
    }

    // A header and a list under it, growing downward with its rows, over one half of the panel.
    static RectTransform Column(RectTransform panel, string name, string headerName, string header, float x)
    {
        var hdr = NewTmp(panel, headerName, 18f, TextAlignment.Left, UiGraphics.Muted);
        hdr.Text = header;
        hdr.CharacterSpacing = 3f;
        var h = hdr.RectTransform;
        h.AnchorMin = new Vector2(x, 1f);
        h.AnchorMax = new Vector2(x + 0.5f, 1f);
        h.Pivot = new Vector2(0.5f, 1f);
        h.OffsetMin = new Vector2(40f, -152f);
        h.OffsetMax = new Vector2(-20f, -126f);

        // the list scrolls inside its half when a long deck outgrows it
        var area = GameUi.Rect(panel, name + "Area");
        area.AnchorMin = new Vector2(x, 0f);
        area.AnchorMax = new Vector2(x + 0.5f, 1f);
        area.Pivot = new Vector2(0.5f, 0.5f);
        area.OffsetMin = new Vector2(40f, 84f);
        area.OffsetMax = new Vector2(-20f, -160f);
        var col = GameModal.ScrollList(area, 4f, 0f);
        col.GameObject.Name = name;
        return col;
    }

    static void Fixed(RectTransform rt, float height)
    {
        var element = rt.GameObject.AddComponent<LayoutElement>();
        element.MinHeight = height;
        element.PreferredHeight = height;
        element.FlexibleWidth = 1f;
    }

    // A label in the text kit's sans-serif face that takes no taps; it first shows its own name.
    static TextGraphic NewTmp(Component parent, string name, float size, TextAlignment align, Color color)
    {
        var t = GameUi.Text(parent, name, name, Resources.LoadFont(UiGraphics.SansFontAsset), size, color, align);
        t.RaycastTarget = false;
        return t;
    }

    static RectTransform Stretch(RectTransform rt, float left, float bottom, float right, float top) => GameUi.Stretch(rt, left, bottom, right, top);

    static string Format(string pattern, params object?[] args) => string.Format(CultureInfo.InvariantCulture, pattern, args);
}
