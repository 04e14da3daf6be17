using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Decks.DeckScreenKit;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The decks screen's list of the player's decks: the loaded decks in order (or the error over the list) and their
/// tiles, the draft under edit first. A tap on a tile or on the new-deck button is the screen's to handle.
/// </summary>
public sealed class DeckListColumn
{
    public const float TileH = 104f, TileGap = 10f;

    readonly DeckWorkingCopy _work;
    readonly DeckCatalogue _catalogue;
    readonly Action<DeckDto> _choose;
    readonly Action _newDeck;
    readonly List<DeckDto> _decks = new();
    bool _loadedDecks;
    string? _listError;
    RectTransform? _dListContent;
    ScrollRect? _dListScroll;
    TextGraphic? _dListStatus;

    /// <summary>A list drawn against the working copy and the catalogue; a tile calls <paramref name="choose"/>, the button <paramref name="newDeck"/>.</summary>
    public DeckListColumn(DeckWorkingCopy work, DeckCatalogue catalogue, Action<DeckDto> choose, Action newDeck)
    {
        _work = work;
        _catalogue = catalogue;
        _choose = choose;
        _newDeck = newDeck;
    }

    /// <summary>The player's saved decks, as the last answer gave them and the screen's own calls changed them.</summary>
    public IReadOnlyList<DeckDto> Decks => _decks;
    public bool Loaded => _loadedDecks;
    public string StatusText => _dListStatus?.Text ?? "";
    public RectTransform? Content => IsAlive(_dListContent) ? _dListContent : null;

    /// <summary>The deck list's answer: the decks kept in order, or the error over the list.</summary>
    public void Take(List<DeckDto>? decks, string? error)
    {
        _loadedDecks = true;
        _decks.Clear();
        _listError = decks != null ? null : string.IsNullOrEmpty(error)
            ? HubLocale.T("DECKS INDISPONIBLES · RÉESSAIE PLUS TARD", "DECKS UNAVAILABLE · TRY AGAIN LATER")
            : error.ToUpperInvariant();
        if (decks != null) _decks.AddRange(decks);
        SetStatus(_listError ?? "");
    }

    /// <summary>Back to before any answer: no deck, no error.</summary>
    public void Unload()
    {
        _loadedDecks = false;
        _decks.Clear();
        _listError = null;
        SetStatus("");
    }

    /// <summary>The saved deck of that id; none for a draft's.</summary>
    public DeckDto? Find(string? id) => string.IsNullOrEmpty(id) ? null : _decks.Find(d => string.Equals(d.id, id, StringComparison.Ordinal));

    /// <summary>A deck at the head of the list.</summary>
    public void Insert(DeckDto deck) => _decks.Insert(0, deck);

    /// <summary>A saved deck at the head of the list, in place of any listed deck with its id.</summary>
    public void PutFirst(DeckDto deck)
    {
        _decks.RemoveAll(d => !string.IsNullOrEmpty(deck.id) && string.Equals(d.id, deck.id, StringComparison.Ordinal));
        _decks.Insert(0, deck);
    }

    /// <summary>Every listed deck of that id out.</summary>
    public void Remove(string? id) => _decks.RemoveAll(d => string.Equals(d.id, id, StringComparison.Ordinal));

    /// <summary>The list's content back at its top.</summary>
    public void ContentToTop()
    {
        if (IsAlive(_dListContent)) _dListContent.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The list's scroll back at its top.</summary>
    public void ScrollToTop()
    {
        if (IsAlive(_dListScroll)) _dListScroll.VerticalNormalizedPosition = 1f;
    }

    /// <summary>Builds the column: its kicker, the new-deck button and the list under its status line.</summary>
    public void Build(RectTransform col)
    {
        Kicker(col, "Kicker", HubLocale.T("MES DECKS", "MY DECKS"), new Vector2(24f, -20f), 300f);
        var add = GameUi.NewButton(col, "New", HubLocale.T("+ NOUVEAU DECK", "+ NEW DECK"), BtnStyle.Orange, new Vector2(308f, 52f), _newDeck, 18f);
        TL(RectTransform.Of(add.GameObject)!, 24f, -48f, 308f, 52f);
        _dListContent = HubGameScreenKit.Scroll(col, "List", new Vector2(16f, -116f), new Vector2(324f, 714f), out var list);
        _dListScroll = list.GetComponent<ScrollRect>();
        _dListStatus = GameUi.Text(list, "Status", "", GameUi.Display, 18f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 2f);
        GameUi.Stretch(_dListStatus.RectTransform, 16f, 0f, 16f, 0f);
        _dListStatus.WordWrap = true;
        SetStatus(_listError ?? "");
    }

    void SetStatus(string text)
    {
        if (IsAlive(_dListStatus)) _dListStatus.Text = text;
    }

    /// <summary>Lays the deck tiles out anew (a draft first), then the list status; false while the list is not built.</summary>
    public bool Refresh()
    {
        if (!IsAlive(_dListContent)) return false;
        while (_dListContent.GameObject.ChildCount > 0) DestroyImmediate(_dListContent.GameObject.GetChild(_dListContent.GameObject.ChildCount - 1));
        var shown = new List<DeckDto>();
        if (_work.Deck != null && RedAzielityDecks.IsDraft(_work.Deck)) shown.Add(_work.Deck);
        shown.AddRange(_decks);
        var y = 0f;
        foreach (var d in shown)
        {
            var selected = ReferenceEquals(d, _work.Deck) || (!RedAzielityDecks.IsDraft(_work.Deck) && string.Equals(d.id, _work.Deck!.id, StringComparison.Ordinal));
            BuildDeckTile(selected && !RedAzielityDecks.IsDraft(d) ? _work.Deck! : d, d, selected, y);
            y += TileH + TileGap;
        }
        _dListContent.SizeDelta = _dListContent.SizeDelta with { Y = y + 8f };
        if (_loadedDecks && shown.Count == 0 && StatusText.Length == 0)
            SetStatus(HubLocale.T("AUCUN DECK\nCRÉE TON PREMIER DECK AVEC « + NOUVEAU DECK »", "NO DECK YET\nCREATE ONE WITH \"+ NEW DECK\""));
        else if (shown.Count > 0 && _listError == null) SetStatus("");
        return true;
    }

    /// <summary>A tile drawn from <paramref name="shown"/> (the working copy when it is the edited deck); a tap chooses <paramref name="deck"/>.</summary>
    void BuildDeckTile(DeckDto shown, DeckDto deck, bool selected, float y)
    {
        var tile = GameUi.Shape(_dListContent, "Deck");
        tile.At(0.5f, 1f, new Vector2(0f, -6f - y), new Vector2(308f, TileH), 0.5f, 1f);
        tile.fillA = GameUi.Hex(0x221A2A);
        tile.fillB = GameUi.Hex(0x0B0910);
        tile.chamferA = 14f;
        tile.border = selected ? GameUi.A(GameUi.OrangeHi, 0.95f) : GameUi.A(GameUi.Fg, 0.14f);
        tile.borderWidth = selected ? 2.5f : 1.2f;
        tile.glow = selected ? GameUi.A(GameUi.Orange, 0.45f) : GameUi.A(Color.Black, 0.5f);
        tile.glowSize = selected ? 16f : 8f;
        tile.Refresh();
        tile.RaycastTarget = true;
        var clip = GameUi.Stretch(GameUi.Rect(tile, "Clip"), 3f, 3f, 3f, 3f);
        clip.GameObject.AddComponent<RectMask2D>();
        if (_catalogue.CoverCard(shown) is { } cover)
        {
            var pic = NewRawImage(clip, "Pic");
            pic.RectTransform.AnchorMin = new Vector2(0.35f, 0f);
            pic.RectTransform.AnchorMax = Vector2.One;
            pic.RectTransform.OffsetMin = Vector2.Zero;
            pic.RectTransform.OffsetMax = Vector2.Zero;
            pic.Color = selected ? Color.White : new Color(0.75f, 0.72f, 0.8f, 1f);
            LoadArt(pic, cover.illustrationUrl, new Vector2(196f, 98f), new Vector2(0.5f, 0.2f));
        }
        var shade = GameUi.Gradient(clip, "Shade", GameUi.Hex(0x120E18), GameUi.A(GameUi.Hex(0x120E18), 0.05f), horizontal: true);
        shade.RectTransform.AnchorMin = Vector2.Zero;
        shade.RectTransform.AnchorMax = new Vector2(0.85f, 1f);
        shade.RectTransform.OffsetMin = Vector2.Zero;
        shade.RectTransform.OffsetMax = Vector2.Zero;

        var name = string.IsNullOrWhiteSpace(shown.name) ? HubLocale.T("Sans nom", "Untitled") : shown.name;
        var nameT = TL(GameUi.Text(tile, "Name", name.ToUpperInvariant(), GameUi.Display, 19f, GameUi.A(GameUi.Fg, selected ? 1f : 0.86f),
            TextAlignment.Left, tracking: 1f, shadow: true), 16f, -12f, 270f, 30f);
        nameT.Overflow = TextOverflowMode.Ellipsis;
        var rules = TalvorDecksApi.Rules;
        var total = shown.Total;
        TL(GameUi.Text(tile, "Sub", total.ToString(CultureInfo.InvariantCulture) + " / " + rules.maxCards.ToString(CultureInfo.InvariantCulture)
            + HubLocale.T(" CARTES", " CARDS"), GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.62f), TextAlignment.Left, tracking: 2f), 16f, -44f, 240f, 20f);

        var playable = _catalogue.IsPlayable(shown, out var reason);
        var (state, colour) = RedAzielityDecks.IsDraft(shown) ? (HubLocale.T("BROUILLON", "DRAFT"), GameUi.GoldHi)
            : playable ? (HubLocale.T("JOUABLE", "PLAYABLE"), RedAzielityDecks.Valid)
            : (reason ?? "", GameUi.OrangeHi);
        var dot = GameUi.Shape(tile, "Dot");
        dot.fillA = dot.fillB = colour;
        dot.radius = 4f;
        dot.borderWidth = 0f;
        dot.glow = GameUi.A(colour, 0.7f);
        dot.glowSize = 6f;
        dot.Refresh();
        dot.At(0f, 0f, new Vector2(20f, 24f), new Vector2(8f, 8f), 0.5f, 0.5f);
        GameUi.Text(tile, "State", state, GameUi.Display, 18f, colour, TextAlignment.Left, tracking: 1.5f)
            .At(0f, 0f, new Vector2(32f, 13f), new Vector2(262f, 22f), 0f, 0f);

        var track = GameUi.Shape(tile, "Track");
        track.fillA = track.fillB = GameUi.A(GameUi.Fg, 0.08f);
        track.radius = 2f;
        track.borderWidth = 0f;
        track.Refresh();
        track.At(0f, 0f, new Vector2(14f, 6f), new Vector2(280f, 3f), 0f, 0f);
        var fill = GameUi.Gradient(tile, "Fill", selected ? GameUi.OrangeHi : GameUi.A(colour, 0.9f), selected ? GameUi.Orange : GameUi.A(colour, 0.6f), horizontal: true);
        fill.radius = 2f;
        fill.Refresh();
        fill.At(0f, 0f, new Vector2(14f, 6f), new Vector2(FillWidth(total, rules.maxCards), 3f), 0f, 0f);

        var button = tile.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.OnClick.AddListener(() => _choose(deck));
    }

    /// <summary>The width of a tile's fill bar: the share of the card limit, never past full.</summary>
    public static float FillWidth(int total, int maxCards) => 280f * Math.Clamp((float)total / Math.Max(maxCards, 1), 0f, 1f);

    static RawImage NewRawImage(RectTransform parent, string name)
    {
        var pic = GameUi.Rect(parent, name).GameObject.AddComponent<RawImage>();
        pic.RaycastTarget = false;
        pic.Enabled = false;
        return pic;
    }

    static void LoadArt(RawImage pic, string? url, Vector2 box, Vector2 focus)
    {
        void Show(TextureHandle tex)
        {
            if (pic.IsDestroyed || !tex.IsValid) return;
            pic.Texture = tex;
            pic.UvRect = RemoteArt.CoverUv(tex, box, focus);
            pic.Enabled = true;
        }
        if (RemoteArt.TryGet(url, out var cached)) Show(cached);
        else RemoteArt.Load(url, Show);
    }
}
