using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Decks.DeckScreenKit;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The decks tab's screen: the saved decks, the editor of a working copy and the pool of owned cards. The working copy
/// and the loaded lists live on the component, so a rebuild keeps unsaved edits; only the widgets are new. Main thread only.
/// </summary>
public sealed partial class RedAzielityDecks : Behaviour, IHubPage
{
    public const string ScreenId = "decks";
    public const float TileH = 104f, TileGap = 10f;
    public const string NewDeckName = "Nouveau deck";
    public static readonly Color Valid = GameUi.Hex(0x3DDC84);
    public static readonly Color Zubrane = GameUi.Hex(0x6FD0FF);

    HubShellController? _shell;
    bool _game;
    readonly List<DeckDto> _decks = new();
    readonly DeckWorkingCopy _work = new();
    bool _loadedDecks;
    string? _listError;
    bool _staged;
    RectTransform? _dListContent;
    ScrollRect? _dListScroll;
    TextGraphic? _dSummary, _dListStatus;

    public RedAzielityDecks()
    {
        Codes = new DeckCodeImport(this, _work, Catalogue);
        Editor = new DeckEditorColumn(this, _work, Catalogue, new DeckEditorActions(() => _ = OnSaveDeck(), () => _ = OnDuplicateDeck(),
            () => OnDeleteDeck(), OnImportCode, () => Codes.OnCopyCode(), AfterEdit));
        Pool = new DeckPoolColumn(Catalogue, () => _work.Deck, c => Editor.ToggleCard(c));
    }

    /// <summary>The cards the screen reads its decks against.</summary>
    public DeckCatalogue Catalogue { get; } = new();
    public DeckEditorColumn Editor { get; }
    public DeckPoolColumn Pool { get; }
    public DeckCodeImport Codes { get; }
    /// <summary>The copy built outside a running game.</summary>
    public DeckReferenceCopy Reference { get; } = new();

    /// <summary>The shell that opened the screen, while it exists.</summary>
    public HubShellController? Shell => IsAlive(_shell) ? _shell : null;

    /// <summary>Whether the game layout is built; a finished load is dropped otherwise.</summary>
    public bool GameView => _game;

    public IReadOnlyList<DeckDto> Decks => _decks;
    /// <summary>The working copy under edit: a clone of a saved deck, or a draft without id.</summary>
    public DeckDto? Current => _work.Deck;
    public bool Dirty => _work.Dirty;
    /// <summary>Whether a backend call of the screen is running; save, duplicate, delete and import wait for it.</summary>
    public bool Busy => _work.Busy;
    public bool LoadedDecks => _loadedDecks;
    public string SummaryText => _dSummary?.Text ?? "";
    public string ListStatusText => _dListStatus?.Text ?? "";
    public RectTransform? ListContent => IsAlive(_dListContent) ? _dListContent : null;

    /// <summary>The panel's screen (added when missing), bound to the shell and rebuilt; none without panel or shell.</summary>
    public static RedAzielityDecks? Ensure(HubShellController? shell, GameObject? panel) =>
        HubPages.Ensure<RedAzielityDecks>(shell, panel, (p, s) => p._shell = s, p => !p._game);

    /// <summary>Rebuilds every widget; the working copy, its unsaved flag and the loaded lists stay.</summary>
    public void Rebuild()
    {
        _game = false;
        var node = HubPages.Clear(GameObject);
        RedAzielityLayoutBook.Clear(ScreenId);
        RedAzielityCollection.EnsureWebRefOwned();
        var stage = GameUi.Rect(node, "StageBg").GameObject.AddComponent<Image>();
        stage.Color = GameUi.Ink;
        stage.RaycastTarget = false;
        GameUi.Stretch(stage.RectTransform);
        RedAzielityChrome.Build(node, Shell, RedAzielityChrome.Layout.Collection);
        if (GameLoop.IsPlaying) BuildGameDecks(node);
        else
        {
            Reference.Build(node);
            RedAzielityLayoutBook.WriteFiles(ScreenId);
        }
    }

    /// <summary>A working copy of a deck: the same fields but the reason, and new entries that share the card records.</summary>
    public static DeckDto Clone(DeckDto d) => new()
    {
        id = d.id,
        name = d.name,
        description = d.description,
        isPublic = d.isPublic,
        isValid = d.isValid,
        isPlayable = d.isPlayable,
        cards = d.cards.Select(c => new DeckCardDto { cardId = c.cardId, quantity = c.quantity, card = c.card }).ToList(),
    };

    internal static bool IsDraft(DeckDto? d) => string.IsNullOrEmpty(d?.id);

    void BuildGameDecks(RectTransform node)
    {
        _game = true;
        // the widgets of an earlier build are gone
        Pool.Forget();
        Editor.Forget();
        BuildBackdrop(node);
        BuildHeader(node);
        BuildDeckColumn(ColumnPanel(node, "~Decks", new Vector2(22f, -214f), new Vector2(356f, 846f)));
        Editor.Build(ColumnPanel(node, "~Editor", new Vector2(392f, -214f), new Vector2(660f, 846f)));
        Pool.Build(ColumnPanel(node, "~Pool", new Vector2(1066f, -214f), new Vector2(832f, 846f)));
        node.GameObject.FindChild(RedAzielityChrome.BarName)?.SetAsLastSibling();
        _work.Deck ??= new DeckDto { name = HubLocale.T(NewDeckName, "New deck") };
        RefreshDeckList();
        Editor.Refresh();
        if (TalvorCollectionApi.Cached is { Count: > 0 } cached) ApplyPool(cached);
        LoadDecksData();
    }

    static void BuildBackdrop(RectTransform node)
    {
        HubGameScreenKit.SceneArt(node, "wuxalen", 0.62f);
        if (node.GameObject.FindChild("StageBg")?.GetComponent<Image>() is { } stage) stage.Color = GameUi.Hex(0x07060B);
        GameUi.SoftLight(node, "~Glow", GameUi.A(GameUi.Hex(0x1D3F7A), 0.32f)).At(0.72f, 0.5f, Vector2.Zero, new Vector2(1500f, 1300f), 0.5f, 0.5f);
        GameUi.SoftLight(node, "~Warm", GameUi.A(GameUi.Orange, 0.16f)).At(0.36f, 0.42f, Vector2.Zero, new Vector2(1100f, 1000f), 0.5f, 0.5f);
        GameUi.Text(node, "~Kanji", "編", GameUi.Kanji, 680f, GameUi.A(GameUi.Fg, 0.025f), TextAlignment.Center)
            .At(0.72f, 0.45f, Vector2.Zero, new Vector2(900f, 900f), 0.5f, 0.5f);
        var floor = GameUi.Gradient(node, "~Floor", GameUi.A(GameUi.Ink, 0f), GameUi.A(GameUi.Ink, 0.85f));
        GameUi.Band(floor.RectTransform, 0f, 200f);
    }

    /// <summary>The deck screen's name, as its header's kicker gives it before its glyph.</summary>
    public static string PlaceName() => HubLocale.T("ARSENAL DU VARNHOLD", "VARNHOLD ARSENAL");

    void BuildHeader(RectTransform node)
    {
        TL(GameUi.Text(node, "~Kicker", PlaceName() + " · 編成", GameUi.Display, 18f,
            GameUi.A(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 5f), 42f, -112f, 600f, 22f);
        var title = TL(GameUi.Text(node, "~Title", "DECKS", GameUi.Display, 58f, GameUi.Fg, TextAlignment.Left, tracking: 3f, shadow: true),
            36f, -132f, 300f, 70f);
        GameUi.FireFoil(title);
        _dSummary = TL(GameUi.Text(node, "~Summary", "", GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.65f), TextAlignment.Left, tracking: 1.5f),
            262f, -162f, 760f, 24f);
    }

    static RectTransform ColumnPanel(RectTransform parent, string name, Vector2 pos, Vector2 size)
    {
        var panel = GameUi.Panel(parent, name, 20f, goldEdge: true);
        panel.fillA = GameUi.A(GameUi.Hex(0x17121E), 0.92f);
        panel.fillB = GameUi.A(GameUi.Hex(0x07050B), 0.96f);
        panel.Refresh();
        return TL(panel.RectTransform, pos.X, pos.Y, size.X, size.Y);
    }

    void BuildDeckColumn(RectTransform col)
    {
        Kicker(col, "Kicker", HubLocale.T("MES DECKS", "MY DECKS"), new Vector2(24f, -20f), 300f);
        var add = GameUi.NewButton(col, "New", HubLocale.T("+ NOUVEAU DECK", "+ NEW DECK"), BtnStyle.Orange, new Vector2(308f, 52f), OnNewDeck, 18f);
        TL(RectTransform.Of(add.GameObject)!, 24f, -48f, 308f, 52f);
        _dListContent = HubGameScreenKit.Scroll(col, "List", new Vector2(16f, -116f), new Vector2(324f, 714f), out var list);
        _dListScroll = list.GetComponent<ScrollRect>();
        _dListStatus = GameUi.Text(list, "Status", "", GameUi.Display, 18f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 2f);
        GameUi.Stretch(_dListStatus.RectTransform, 16f, 0f, 16f, 0f);
        _dListStatus.WordWrap = true;
        SetListStatus(_listError ?? "");
    }

    // ---- loading ----

    /// <summary>Loads the rules, then the catalogue, then the decks; each answer lands only while the game layout stands.</summary>
    public async void LoadDecksData()
    {
        // the rules are read at each showing (a staff edit lands); those of an earlier answer stand until this one comes
        var rules = TalvorDecksApi.LoadRules();
        if (TalvorDecksApi.RulesRead) _ = RedrawWhenRead(rules);
        else
        {
            await rules;
            if (!Live) return;
            Editor.Refresh();
        }
        var (cards, cardsError) = await TalvorCollectionApi.Load(false);
        if (!Live) return;
        if (cards != null) ApplyPool(cards);
        else Pool.SetStatus(string.IsNullOrEmpty(cardsError)
            ? HubLocale.T("ARCHIVES INDISPONIBLES · RÉESSAIE PLUS TARD", "ARCHIVES UNAVAILABLE · TRY AGAIN LATER")
            : cardsError.ToUpperInvariant());
        FollowDeckList();
        _ownLoads++;
        var (decks, decksError) = await PlayerDecks.Refresh();
        _ownLoads--;
        if (!Live) return;
        OnDecksLoaded(decks, decksError);
    }

    internal bool Live => !IsDestroyed && _game && !_staged;

    async Task RedrawWhenRead(Task<TalvorTCG.Api.DeckRulesDto> rules)
    {
        await rules;
        if (Live) Editor.Refresh();
    }

    /// <summary>The deck list's answer: the decks kept in order, or the error over the list; the first deck opened when no draft is under way.</summary>
    internal void OnDecksLoaded(List<DeckDto>? decks, string? error)
    {
        _loadedDecks = true;
        _decks.Clear();
        _listError = decks != null ? null : string.IsNullOrEmpty(error)
            ? HubLocale.T("DECKS INDISPONIBLES · RÉESSAIE PLUS TARD", "DECKS UNAVAILABLE · TRY AGAIN LATER")
            : error.ToUpperInvariant();
        if (decks != null) _decks.AddRange(decks);
        SetListStatus(_listError ?? "");
        if (IsDraft(_work.Deck) && !_work.Dirty && _decks.Count > 0) _work.Deck = Clone(_decks[0]);
        RefreshDeckList();
        Editor.Refresh();
        Pool.Refresh(false);
    }

    void SetListStatus(string text)
    {
        if (IsAlive(_dListStatus)) _dListStatus.Text = text;
    }

    // ---- deck list ----

    /// <summary>Lays the deck tiles out anew (a draft first), then the summary and the list status.</summary>
    public void RefreshDeckList()
    {
        if (!IsAlive(_dListContent)) return;
        while (_dListContent.GameObject.ChildCount > 0) DestroyImmediate(_dListContent.GameObject.GetChild(_dListContent.GameObject.ChildCount - 1));
        var shown = new List<DeckDto>();
        if (_work.Deck != null && IsDraft(_work.Deck)) shown.Add(_work.Deck);
        shown.AddRange(_decks);
        var y = 0f;
        foreach (var d in shown)
        {
            var selected = ReferenceEquals(d, _work.Deck) || (!IsDraft(_work.Deck) && string.Equals(d.id, _work.Deck!.id, StringComparison.Ordinal));
            BuildDeckTile(selected && !IsDraft(d) ? _work.Deck! : d, d, selected, y);
            y += TileH + TileGap;
        }
        _dListContent.SizeDelta = _dListContent.SizeDelta with { Y = y + 8f };
        if (IsAlive(_dSummary)) _dSummary.Text = Summary();
        if (_loadedDecks && shown.Count == 0 && ListStatusText.Length == 0)
            SetListStatus(HubLocale.T("AUCUN DECK\nCRÉE TON PREMIER DECK AVEC « + NOUVEAU DECK »", "NO DECK YET\nCREATE ONE WITH \"+ NEW DECK\""));
        else if (shown.Count > 0 && _listError == null) SetListStatus("");
    }

    string Summary()
    {
        if (!_loadedDecks) return HubLocale.T("CHARGEMENT DE L'ARSENAL…", "LOADING THE ARSENAL…");
        return SummaryLine(_decks.Count, _decks.Count(d => Catalogue.IsPlayable(d, out _)), Catalogue.Owned.Count);
    }

    /// <summary>The header's counts of decks, playable decks and cards, each word in the form its count takes in the interface language.</summary>
    public static string SummaryLine(int decks, int playable, int cards) =>
        HubLocale.Count(decks, "DECK", "DECKS", "DECK", "DECKS") + "  ·  "
        + HubLocale.Count(playable, "JOUABLE", "JOUABLES", "PLAYABLE", "PLAYABLE") + "  ·  "
        + HubLocale.Count(cards, "CARTE DISPONIBLE", "CARTES DISPONIBLES", "CARD AVAILABLE", "CARDS AVAILABLE");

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
        if (Catalogue.CoverCard(shown) is { } cover)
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

        var playable = Catalogue.IsPlayable(shown, out var reason);
        var (state, colour) = IsDraft(shown) ? (HubLocale.T("BROUILLON", "DRAFT"), GameUi.GoldHi)
            : playable ? (HubLocale.T("JOUABLE", "PLAYABLE"), Valid)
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
        button.OnClick.AddListener(() => ChooseDeck(deck));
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

    /// <summary>Makes a saved deck (or the draft) the working copy; the edited deck itself does nothing.</summary>
    public void ChooseDeck(DeckDto d)
    {
        if (ReferenceEquals(d, _work.Deck) || (!IsDraft(d) && string.Equals(d.id, _work.Deck?.id, StringComparison.Ordinal))) return;
        ConfirmDiscard(() =>
        {
            GameSfx.Play(GameSfx.Id.Select, 0.8f);
            _work.Deck = Clone(d);
            _work.Dirty = false;
            RefreshDeckList();
            Editor.Refresh();
            Pool.Refresh(false);
        });
    }

    /// <summary>Starts a new, empty draft as the working copy.</summary>
    public void OnNewDeck() => ConfirmDiscard(() =>
    {
        GameSfx.Play(GameSfx.Id.Open, 0.7f);
        _work.Deck = new DeckDto { name = HubLocale.T(NewDeckName, "New deck") };
        _work.Dirty = false;
        RefreshDeckList();
        Editor.Refresh();
        Pool.Refresh(false);
        if (IsAlive(_dListScroll)) _dListScroll.VerticalNormalizedPosition = 1f;
    });

    /// <summary>Takes a catalogue in (see <see cref="DeckCatalogue.Take"/>) and redraws the pool, the editor and the list.</summary>
    public void ApplyPool(List<CardDto> cards)
    {
        Catalogue.Take(cards);
        Pool.BuildChips();
        if (Catalogue.Owned.Count == 0)
            Pool.SetStatus(AuthTokenStore.HasAccessToken
                ? HubLocale.T("AUCUNE CARTE POSSÉDÉE · OUVRE UN BOOSTER POUR COMMENCER", "NO CARDS OWNED · OPEN A BOOSTER TO START")
                : HubLocale.T("CONNECTE-TOI POUR CONSTRUIRE TES DECKS", "SIGN IN TO BUILD YOUR DECKS"));
        Pool.Refresh(true);
        Editor.Refresh();
        RefreshDeckList();
    }

    void AfterEdit()
    {
        _work.Dirty = true;
        Editor.Refresh();
        Editor.PunchCount();
        Pool.Refresh(false);
        RefreshDeckList();
    }
}
