using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Decks.DeckScreenKit;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The decks tab's screen: the saved decks (<see cref="DeckListColumn"/>), the editor of a working copy
/// (<see cref="DeckEditorColumn"/>), the pool of owned cards (<see cref="DeckPoolColumn"/>) and the deck codes
/// (<see cref="DeckCodeImport"/>), wired here with the loads, saves and deletions. The working copy and the loaded lists
/// live on the component's parts, so a rebuild keeps unsaved edits; only the widgets are new. Main thread only.
/// </summary>
public sealed class RedAzielityDecks : Behaviour, IHubPage
{
    public const string ScreenId = "decks";
    public const string NewDeckName = "Nouveau deck";
    public static readonly Color Valid = GameUi.Hex(0x3DDC84);
    public static readonly Color Zubrane = GameUi.Hex(0x6FD0FF);

    HubShellController? _shell;
    bool _game;
    readonly DeckWorkingCopy _work = new();
    bool _staged;
    TextGraphic? _dSummary;
    int _ownLoads;
    bool _following;

    public RedAzielityDecks()
    {
        Codes = new DeckCodeImport(this, _work, Catalogue);
        Editor = new DeckEditorColumn(this, _work, Catalogue, new DeckEditorActions(() => _ = OnSaveDeck(), () => _ = OnDuplicateDeck(),
            () => OnDeleteDeck(), OnImportCode, () => Codes.OnCopyCode(), AfterEdit));
        List = new DeckListColumn(_work, Catalogue, ChooseDeck, OnNewDeck);
        Pool = new DeckPoolColumn(Catalogue, () => _work.Deck, c => Editor.ToggleCard(c));
    }

    /// <summary>The cards the screen reads its decks against.</summary>
    public DeckCatalogue Catalogue { get; } = new();
    public DeckListColumn List { get; }
    public DeckEditorColumn Editor { get; }
    public DeckPoolColumn Pool { get; }
    public DeckCodeImport Codes { get; }
    /// <summary>The copy built outside a running game.</summary>
    public DeckReferenceCopy Reference { get; } = new();

    /// <summary>The shell that opened the screen, while it exists.</summary>
    public HubShellController? Shell => IsAlive(_shell) ? _shell : null;

    /// <summary>Whether the game layout is built; a finished load is dropped otherwise.</summary>
    public bool GameView => _game;

    public IReadOnlyList<DeckDto> Decks => List.Decks;
    /// <summary>The working copy under edit: a clone of a saved deck, or a draft without id.</summary>
    public DeckDto? Current => _work.Deck;
    public bool Dirty => _work.Dirty;
    /// <summary>Whether a backend call of the screen is running; save, duplicate, delete and import wait for it.</summary>
    public bool Busy => _work.Busy;
    public bool LoadedDecks => List.Loaded;
    public string SummaryText => _dSummary?.Text ?? "";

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
        List.Build(ColumnPanel(node, "~Decks", new Vector2(22f, -214f), new Vector2(356f, 846f)));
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
        List.Take(decks, error);
        if (IsDraft(_work.Deck) && !_work.Dirty && List.Decks.Count > 0) _work.Deck = Clone(List.Decks[0]);
        RefreshDeckList();
        Editor.Refresh();
        Pool.Refresh(false);
    }

    // ---- deck list ----

    /// <summary>Lays the deck list out anew, then the header's summary.</summary>
    public void RefreshDeckList()
    {
        if (!List.Refresh()) return;
        if (IsAlive(_dSummary)) _dSummary.Text = Summary();
    }

    string Summary()
    {
        if (!List.Loaded) return HubLocale.T("CHARGEMENT DE L'ARSENAL…", "LOADING THE ARSENAL…");
        return SummaryLine(List.Decks.Count, List.Decks.Count(d => Catalogue.IsPlayable(d, out _)), Catalogue.Owned.Count);
    }

    /// <summary>The header's counts of decks, playable decks and cards, each word in the form its count takes in the interface language.</summary>
    public static string SummaryLine(int decks, int playable, int cards) =>
        HubLocale.Count(decks, "DECK", "DECKS", "DECK", "DECKS") + "  ·  "
        + HubLocale.Count(playable, "JOUABLE", "JOUABLES", "PLAYABLE", "PLAYABLE") + "  ·  "
        + HubLocale.Count(cards, "CARTE DISPONIBLE", "CARTES DISPONIBLES", "CARD AVAILABLE", "CARDS AVAILABLE");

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
        List.ScrollToTop();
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

    // ---- saving ----

    /// <summary>Sends the working copy to the backend: created without id, updated with one.</summary>
    public async Task OnSaveDeck()
    {
        if (_work.Busy || _work.Deck == null) return;
        if (!AuthTokenStore.HasAccessToken)
        {
            Editor.Flash(L("CONNEXION REQUISE", "SIGN-IN REQUIRED"), GameUi.OrangeHi);
            return;
        }
        _work.Busy = true;
        Editor.RefreshButtons();
        Editor.Flash(L("SAUVEGARDE…", "SAVING…"), GameUi.Muted);
        var (deck, error) = await TalvorDecksApi.Save(_work.Deck);
        if (IsDestroyed) return;
        _work.Busy = false;
        ApplySaved(deck, error);
    }

    /// <summary>The save's answer: the stored deck first in the list and edited under its id, or the error on the message line.</summary>
    internal void ApplySaved(DeckDto? deck, string? error)
    {
        if (deck == null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            Editor.Flash(Upper(error) ?? L("SAUVEGARDE IMPOSSIBLE", "COULD NOT SAVE"), GameUi.Brelam);
            Editor.RefreshButtons();
            return;
        }
        List.PutFirst(deck);
        _work.Deck = Clone(deck);
        _work.Dirty = false;
        GameSfx.Play(GameSfx.Id.Unlock, 0.75f);
        Editor.Flash(L("DECK SAUVEGARDÉ", "DECK SAVED"), Valid);
        RefreshAll();
    }

    /// <summary>Asks the backend for a copy of the saved, unchanged working copy, then edits the copy.</summary>
    public async Task OnDuplicateDeck()
    {
        if (_work.Busy || _work.Deck == null || IsDraft(_work.Deck) || _work.Dirty) return;
        _work.Busy = true;
        Editor.RefreshButtons();
        var (deck, error) = await TalvorDecksApi.Duplicate(_work.Deck.id);
        if (IsDestroyed) return;
        _work.Busy = false;
        if (deck == null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            Editor.Flash(Upper(error) ?? L("DUPLICATION IMPOSSIBLE", "COULD NOT DUPLICATE"), GameUi.Brelam);
            Editor.RefreshButtons();
            return;
        }
        List.Insert(deck);
        _work.Deck = Clone(deck);
        GameSfx.Play(GameSfx.Id.CardFlip, 0.7f);
        Editor.Flash(L("DECK DUPLIQUÉ", "DECK DUPLICATED"), Valid);
        RefreshAll();
    }

    /// <summary>The delete confirmation of the saved working copy; its delete button sends the request.</summary>
    public GameModal? OnDeleteDeck()
    {
        if (_work.Busy || _work.Deck == null || IsDraft(_work.Deck)) return null;
        var target = _work.Deck;
        var name = (target.name ?? "").ToUpperInvariant();
        GameModal? m = null;
        m = HubGameScreenKit.Confirm(ModalHost, "ARSENAL", L("SUPPRIMER « " + name + " » ?", "DELETE \"" + name + "\"?"),
            L("Le deck et sa liste de " + HubLocale.Cards(target.Total) + " seront définitivement supprimés.\nTes cartes restent dans ta collection.",
                "The deck and its list of " + HubLocale.Cards(target.Total) + " will be permanently deleted.\nYour cards stay in your collection."),
            "消", L("SUPPRIMER", "DELETE"), BtnStyle.Danger, () => DeleteTarget(m, target), () => AfterDelete(target));
        if (m.Body.GameObject.FindChild("Info")?.GetComponent<TextGraphic>() is { } info) info.RichText = false;
        if (m.Title is { } title) title.RichText = false;
        return m;
    }

    async Task<string?> DeleteTarget(GameModal? m, DeckDto target)
    {
        // an empty text keeps the dialog open without a message
        if (_work.Busy) return "";
        _work.Busy = true;
        if (m?.Body.GameObject.FindChild("Err")?.GetComponent<TextGraphic>() is { } err) err.Text = "";
        var error = await TalvorDecksApi.Delete(target.id);
        _work.Busy = false;
        if (IsDestroyed) return null;
        return Upper(error);
    }

    void AfterDelete(DeckDto target)
    {
        if (IsDestroyed) return;
        List.Remove(target.id);
        _work.Deck = List.Decks.Count > 0 ? Clone(List.Decks[0]) : new DeckDto { name = L(NewDeckName, "New deck") };
        _work.Dirty = false;
        GameSfx.Play(GameSfx.Id.Whoosh, 0.7f);
        Editor.Flash(L("DECK SUPPRIMÉ", "DECK DELETED"), GameUi.Muted);
        RefreshAll();
    }

    /// <summary>Where the screen's dialogs open: the shell's overlay, else the screen itself.</summary>
    internal RectTransform? ModalHost => Shell?.OverlayHost ?? RectTransform.Of(GameObject);

    void RefreshAll()
    {
        RefreshDeckList();
        Editor.Refresh();
        Pool.Refresh(false);
    }

    static string? Upper(string? text) => string.IsNullOrEmpty(text) ? null : text.ToUpperInvariant();

    /// <summary>Opens the import window, once unsaved edits are settled; nothing while a call runs.</summary>
    public void OnImportCode()
    {
        if (_work.Busy) return;
        ConfirmDiscard(() => Codes.OpenImportModal(null));
    }

    /// <summary>
    /// Runs <paramref name="go"/> at once without unsaved edits; otherwise asks first: keep editing does nothing,
    /// discard puts the working copy back as saved and then goes on. Gives the question's window when one opens.
    /// </summary>
    public GameModal? ConfirmDiscard(Action go)
    {
        if (!_work.Dirty)
        {
            go();
            return null;
        }
        var m = GameModal.Open(ModalHost, L("MODIFICATIONS", "CHANGES"), L("ABANDONNER LES CHANGEMENTS ?", "DISCARD CHANGES?"),
            new Vector2(780f, 380f), "棄", footer: true);
        var name = _work.Deck?.name ?? "";
        var info = GameUi.Text(m.Body, "Info", L("« " + name + " » a des modifications non sauvegardées.", "\"" + name + "\" has unsaved changes."),
            GameUi.Body, 20f, GameUi.Fg, TextAlignment.Center);
        info.RichText = false;
        info.WordWrap = true;
        GameUi.Stretch(info.RectTransform, 30f, 20f, 30f, 10f);
        m.AddButton(L("CONTINUER L'ÉDITION", "KEEP EDITING"), BtnStyle.Dark, 300f, m.Close, GameModal.FooterHeight);
        m.AddButton(L("ABANDONNER", "DISCARD"), BtnStyle.Danger, 260f, () =>
        {
            if (m.Closing) return;
            m.Close();
            if (IsDestroyed) return;
            _work.Dirty = false;
            RevertCurrent();
            go();
        }, GameModal.FooterHeight);
        return m;
    }

    // the dropped edits leave the editor too: the saved deck again, or an empty draft
    void RevertCurrent()
    {
        var saved = IsDraft(_work.Deck) ? null : List.Find(_work.Deck!.id);
        _work.Deck = saved != null ? Clone(saved) : new DeckDto { name = L(NewDeckName, "New deck") };
        RefreshAll();
    }

    /// <summary>A deck made from a code: first in the list and edited, the list back at its top.</summary>
    internal void TakeImported(DeckDto deck)
    {
        List.PutFirst(deck);
        _work.Deck = Clone(deck);
        _work.Dirty = false;
        GameSfx.Play(GameSfx.Id.Unlock, 0.75f);
        Editor.Flash(L("DECK IMPORTÉ", "DECK IMPORTED"), Valid);
        RefreshAll();
        List.ContentToTop();
    }

    // ---- following ----

    // the deck list follows the player's decks changed elsewhere (the lobby's starter kit, another screen's save);
    // the screen's own loads, saves and deletions apply their answers themselves

    void FollowDeckList()
    {
        if (_following) return;
        _following = true;
        Listen(() => PlayerDecks.Changed += OnDeckListChanged, () => PlayerDecks.Changed -= OnDeckListChanged);
    }

    void OnDeckListChanged()
    {
        if (_ownLoads > 0 || _work.Busy || !Live || !List.Loaded || PlayerDecks.Decks is not { } decks) return;
        OnDecksLoaded([.. decks], null);
    }

    // ---- capture staging ----

    /// <summary>Capture staging: the deck list's answer given at once; later answers of the load are dropped.</summary>
    internal void ShowDecksForCapture(List<DeckDto>? decks, string? error)
    {
        _staged = true;
        OnDecksLoaded(decks, error);
    }

    /// <summary>Capture staging: the screen before any answer, loads dropped.</summary>
    internal void ShowLoadingForCapture()
    {
        _staged = true;
        List.Unload();
        Catalogue.Clear();
        _work.Deck = new DeckDto { name = TalvorTCG.Settings.HubLocale.T(NewDeckName, "New deck") };
        Pool.BuildChips();
        Pool.Refresh(true);
        Pool.SetStatus(TalvorTCG.Settings.HubLocale.T("OUVERTURE DES ARCHIVES…", "OPENING THE ARCHIVES…"));
        RefreshDeckList();
        Editor.Refresh();
    }

    /// <summary>Capture staging: a deck given as the working copy, shown everywhere at once.</summary>
    internal void EditForCapture(DeckDto deck)
    {
        _work.Deck = deck;
        RefreshDeckList();
        Editor.Refresh();
        Pool.Refresh(false);
    }

    /// <summary>Capture staging: the catalogue failed, the pool empty under its message.</summary>
    internal void ShowPoolFailureForCapture()
    {
        _staged = true;
        Catalogue.Clear();
        Pool.BuildChips();
        Pool.Refresh(true);
        Pool.SetStatus(TalvorTCG.Settings.HubLocale.T("ARCHIVES INDISPONIBLES · RÉESSAIE PLUS TARD", "ARCHIVES UNAVAILABLE · TRY AGAIN LATER"));
        Editor.Refresh();
        RefreshDeckList();
    }

    /// <summary>Capture staging: a search typed into the pool.</summary>
    internal void SearchForCapture(string text)
    {
        Pool.Search?.SetTextWithoutNotify(text);
        Pool.SetQuery(text);
    }

    /// <summary>Capture staging: the delete confirmation of the working copy with a refusal under it.</summary>
    internal void ShowDeleteErrorForCapture(string error)
    {
        if (OnDeleteDeck()?.Body.GameObject.FindChild("Err")?.GetComponent<Talvor.Runtime.TextGraphic>() is { } err) err.Text = error.ToUpperInvariant();
    }
}
