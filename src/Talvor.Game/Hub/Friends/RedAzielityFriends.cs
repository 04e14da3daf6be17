/*
 * Builds the friends page and keeps it in step with the lists it loads. Rebuild clears the node,
 * then BuildGameFriends lays out the banner, the tab row and the pane while the game loop plays;
 * otherwise BuildReference draws the page and its layout is written out. RenderTab redraws the
 * chosen tab from the lists in memory, and LoadFriends refills those lists from _src and calls
 * RenderTab again. Loads run across awaits, so their answers pass the Live check before they touch
 * the lists or widgets.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Friends;

/// <summary>
/// The friends screen: the banner with the add-by-name form, the allies and requests tabs, the ally roster and the
/// request columns. The tab, the filter and the last loaded lists live on the component and outlive rebuilds; a
/// social push about friends reloads the lists. Main thread only.
/// </summary>
public sealed partial class RedAzielityFriends : Behaviour, IHubPage
{
    /// <summary>
    /// Names this screen in the layout book, both when its entries are cleared and when they are
    /// written.
    /// </summary>
    public const string ScreenId = "amis";
    public const string Searching = "RECHERCHE DES ALLIÉS…";
    /// <summary>
    /// Shown when the friends call gives neither a list nor an error text.
    /// </summary>
    public const string Unavailable = "AMIS INDISPONIBLES";
    /// <summary>
    /// Each step is the card size plus a gap of 16. Three columns from x = 4 end at 4 + 2 * 628 +
    /// 612 = 1872, inside the 1876 wide roster.
    /// </summary>
    public const float CardW = 612f, CardH = 196f, ColStep = 628f, RowStep = 212f;
    public static readonly Color Jade = GameUi.Hex(0x3DDC84);

    /// <summary>Where the three lists come from: the backend's services, or sample answers for a capture.</summary>
    internal sealed class Source
    {
        /// <summary>
        /// A null list means the call failed, and Error then holds the text to show, if there is
        /// one.
        /// </summary>
        public Func<Task<(List<FriendshipDto>? Friends, string? Error)>> Friends = TalvorFriendsApi.Friends;
        /// <summary>
        /// This call and Outgoing carry no error text; LoadFriends treats a null answer as an empty
        /// list.
        /// </summary>
        public Func<Task<List<FriendshipDto>?>> Pending = TalvorFriendsApi.Pending;
        public Func<Task<List<FriendshipDto>?>> Outgoing = TalvorFriendsApi.Outgoing;
    }

    HubShellController? _shell;
    /// <summary>
    /// Its identity matters as well as its content: Live compares references to drop answers from a
    /// source that has been replaced.
    /// </summary>
    Source _src = new();
    /// <summary>
    /// _game is true while the playable widgets stand. _fBusy covers a request or row action in
    /// progress, not a load. _fLoaded tells an empty list from one not fetched yet.
    /// </summary>
    bool _game, _fBusy, _fLoaded, _subscribed;
    /// <summary>
    /// Refilled in place and never replaced, so a caller holding Allies, Incoming or Outgoing sees
    /// the new content after a load.
    /// </summary>
    readonly List<FriendshipDto> _fFriends = new(), _fIn = new(), _fOut = new();
    /// <summary>
    /// Held trimmed and in lower case, the form Matches expects.
    /// </summary>
    string _fFilter = "";
    string? _fError;
    int _fTab;
    /// <summary>
    /// These may point to destroyed widgets after a rebuild or a redraw, so test them with IsAlive
    /// before use.
    /// </summary>
    RectTransform? _fBody, _fTabs, _fPane, _fRoster, _fRosterView, _fInList;
    TextGraphic? _fSummary, _fStatus, _fAddMsg;
    InputField? _fAddInput, _fFilterInput;
    Button? _fAddBtn;

    /// <summary>The colour with its alpha replaced.</summary>
    public static Color FA(Color c, float a) => GameUi.A(c, a);

    public HubShellController? Shell => IsAlive(_shell) ? _shell : null;
    public bool GameView => _game;
    public bool Busy => _fBusy;
    public bool Loaded => _fLoaded;
    public int Tab => _fTab;
    public string Filter => _fFilter;
    public IReadOnlyList<FriendshipDto> Allies => _fFriends;
    public IReadOnlyList<FriendshipDto> Incoming => _fIn;
    public IReadOnlyList<FriendshipDto> Outgoing => _fOut;
    /// <summary>
    /// Also empty while the status exists but is hidden, as it is once the roster has cards or its
    /// empty plate.
    /// </summary>
    public string StatusText => IsAlive(_fStatus) && _fStatus.GameObject.ActiveSelf ? _fStatus.Text : "";
    public string SummaryText => IsAlive(_fSummary) ? _fSummary.Text : "";
    public TextGraphic? Message => IsAlive(_fAddMsg) ? _fAddMsg : null;
    public InputField? AddInput => IsAlive(_fAddInput) ? _fAddInput : null;
    public InputField? FilterInput => IsAlive(_fFilterInput) ? _fFilterInput : null;
    public Button? AddButton => IsAlive(_fAddBtn) ? _fAddBtn : null;
    public RectTransform? Roster => IsAlive(_fRoster) ? _fRoster : null;
    public RectTransform? Pane => IsAlive(_fPane) ? _fPane : null;
    public RectTransform? Tabs => IsAlive(_fTabs) ? _fTabs : null;

    /// <summary>The received column's list content; none while the allies pane shows or without requests.</summary>
    public RectTransform? IncomingList => IsAlive(_fInList) ? _fInList : null;

    /// <summary>The panel's screen (added when missing), bound to the shell and rebuilt; none without panel or shell.</summary>
    public static RedAzielityFriends? Ensure(HubShellController? shell, GameObject? panel) =>
        HubPages.Ensure<RedAzielityFriends>(shell, panel, (p, s) => p._shell = s);

    RectTransform Node => RectTransform.Of(GameObject)!;

    RectTransform? FHost => HubGameScreenKit.ModalHost(Shell, Node);

    /// <summary>Rebuilds every widget; the tab, the filter and the lists stay, and a new load starts.</summary>
    public void Rebuild()
    {
        // Lowered first, so when the reference page is built instead, a load still under way fails
        // the Live check. In play, BuildGameFriends raises it again and the answer is drawn on the
        // new widgets.
        _game = false;
        var node = HubPages.Clear(GameObject);
        RedAzielityLayoutBook.Clear(ScreenId);
        var stage = GameUi.Rect(node, "StageBg").GameObject.AddComponent<Image>();
        stage.Color = GameUi.Hex(0x04050A);
        stage.RaycastTarget = false;
        GameUi.Stretch(stage.RectTransform);
        RedAzielityChrome.Build(node, Shell, RedAzielityChrome.Layout.Collection);
        if (GameLoop.IsPlaying) BuildGameFriends(node);
        else
        {
            BuildReference(node);
            RedAzielityLayoutBook.WriteFiles(ScreenId);
        }
    }

    /// <summary>
    /// Places a node by its top left corner against the parent's top left. Positions below the
    /// parent's top need a negative y.
    /// </summary>
    static T TL<T>(T node, float x, float y, float w, float h) where T : Component => node.At(0f, 1f, new Vector2(x, y), new Vector2(w, h), 0f, 1f);

    static TextGraphic Label(Component parent, string name, string text, FontAsset? font, float size, Color colour, TextAlignment align, float tracking = 0f, bool shadow = false)
    {
        var t = GameUi.Text(parent, name, text, font, size, colour, align, tracking: tracking, shadow: shadow);
        // Labels take no pointer events, so a click reaches the button or scroll area behind them.
        t.RaycastTarget = false;
        return t;
    }

    // a label showing text a player wrote: never read as markup, cut on one line
    static TextGraphic PlayerLabel(Component parent, string name, string text, FontAsset? font, float size, Color colour, float tracking = 0f, bool shadow = false)
    {
        var t = Label(parent, name, text, font, size, colour, TextAlignment.Left, tracking, shadow);
        t.RichText = false;
        t.Overflow = TextOverflowMode.Ellipsis;
        return t;
    }

    /// <summary>
    /// The tab row and the pane must exist before RenderTab, which returns without drawing if
    /// either is missing.
    /// </summary>
    void BuildGameFriends(RectTransform node)
    {
        _game = true;
        HubGameScreenKit.Backdrop(node, "絆", GameUi.Hex(0x2BD38A), GameUi.Hex(0x1D3F7A));
        HubGameScreenKit.SceneArt(node, "pelworth", 0.62f);
        _fSummary = HubGameScreenKit.Header(node, HubLocale.T("LIENS D'ÂME · 絆", "SOUL BONDS · 絆"), HubLocale.T("AMIS", "FRIENDS"));
        var body = GameUi.Rect(node, "~Body");
        GameUi.Stretch(body);
        _fBody = body;
        BuildBanner(body);
        _fTabs = TL(GameUi.Rect(body, "Tabs"), 22f, -424f, 1876f, 66f);
        _fPane = TL(GameUi.Rect(body, "Pane"), 22f, -506f, 1876f, 552f);
        HubGameScreenKit.HudOnTop(node);
        // Draws at once from the lists kept in memory, so a rebuild shows the previous content
        // while the new load runs.
        RenderTab();
        LoadFriends();
        // Rebuild comes through here again on the same component; a second subscription would
        // start two loads for one push.
        if (!_subscribed)
        {
            _subscribed = true;
            Listen(() => TalvorLive.Social += OnLiveSocial, () => TalvorLive.Social -= OnLiveSocial);
        }
    }

    void BuildBanner(RectTransform body)
    {
        var banner = GameUi.Panel(body, "Banner", 20f, goldEdge: true);
        banner.fillA = FA(GameUi.Mix(GameUi.Hex(0x17121E), Jade, 0.08f), 0.96f);
        banner.fillB = FA(GameUi.Hex(0x07050B), 0.97f);
        banner.Refresh();
        TL(banner, 22f, -212f, 1876f, 196f);

        var wash = GameUi.Gradient(banner, "Wash", FA(Jade, 0.26f), FA(Jade, 0f), horizontal: true);
        wash.RaycastTarget = false;
        wash.At(0f, 0.5f, new Vector2(4f, 0f), new Vector2(900f, 188f), 0f, 0.5f);
        Label(banner, "K", "絆", GameUi.Kanji, 150f, GameUi.Mix(Jade, Color.White, 0.25f), TextAlignment.Center, shadow: true)
            .At(0f, 0.5f, new Vector2(24f, 0f), new Vector2(170f, 170f), 0f, 0.5f);
        TL(Label(banner, "T", HubLocale.T("TES ALLIÉS DU OSTRELUND", "YOUR ALLIES OF THE OSTRELUND"), GameUi.Display, 36f, GameUi.Fg, TextAlignment.Left, 1.5f, shadow: true),
            214f, -34f, 820f, 50f);
        var sub = TL(Label(banner, "S", HubLocale.T("Défie-les en duel, forme une escouade 2 contre 2, discute en privé et échange des cartes.",
            "Challenge them, form a 2v2 squad, chat in private and trade cards."), GameUi.Body, 19f, FA(GameUi.Fg, 0.72f), TextAlignment.TopLeft), 214f, -94f, 760f, 56f);
        sub.WordWrap = true;

        Label(banner, "AddL", HubLocale.T("AJOUTER UN ALLIÉ PAR SON PSEUDO", "ADD AN ALLY BY USER NAME"), GameUi.Display, 18f, FA(GameUi.Gold, 0.9f), TextAlignment.Left, 3f)
            .At(1f, 1f, new Vector2(-24f, -28f), new Vector2(820f, 24f), 1f, 1f);
        // The plate reaches 10 past the input on both sides: it spans 268 to 844 from the right
        // edge, the input 278 to 834.
        Plate(banner, "AddBg").At(1f, 1f, new Vector2(-268f, -56f), new Vector2(576f, 64f), 1f, 1f);
        var input = GameUi.NewInput(banner, "AddName", HubLocale.T("PSEUDO DU JOUEUR", "PLAYER'S USER NAME"), new Vector2(556f, 64f), 22f, 32,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        input.At(1f, 1f, new Vector2(-278f, -56f), new Vector2(556f, 64f), 1f, 1f);
        // Submitting the input and pressing the button share one handler, which does its own
        // checks.
        input.OnSubmit.AddListener(_ => OnSendRequest());
        _fAddInput = input;
        var send = GameUi.NewButton(banner, "Send", HubLocale.T("ENVOYER", "SEND"), BtnStyle.Gold, new Vector2(230f, 64f), OnSendRequest, 21f);
        RectTransform.Of(send.GameObject)!.At(1f, 1f, new Vector2(-24f, -56f), new Vector2(230f, 64f), 1f, 1f);
        _fAddBtn = send;
        // A rebuild can fall within a running request; the button then starts disabled and
        // OnSendRequest enables it when the answer comes.
        send.Interactable = !_fBusy;
        var msg = Label(banner, "Msg", HubLocale.T("Ton allié reçoit une demande ; vous êtes liés dès qu'il accepte.",
            "Your ally receives a request; you are linked as soon as they accept."), GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left);
        msg.WordWrap = true;
        // Flash writes typed names and error texts from the service here, so markup is shown as
        // plain characters.
        msg.RichText = false;
        msg.At(1f, 0f, new Vector2(-24f, 22f), new Vector2(820f, 44f), 1f, 0f);
        _fAddMsg = msg;
    }

    // the dark plate under an input
    static GameShape Plate(Component parent, string name)
    {
        var p = GameUi.Shape(parent, name);
        p.chamferA = 10f;
        p.fillA = GameUi.Hex(0x16111C);
        p.fillB = GameUi.Hex(0x0A080E);
        p.border = FA(GameUi.Fg, 0.16f);
        p.borderWidth = 1f;
        p.Refresh();
        p.RaycastTarget = false;
        return p;
    }

    /// <summary>For tools driving the screen: shows that tab (0 the allies, any other the requests).</summary>
    public void GameTab(int tab)
    {
        // Stored as given, so Tab returns the same number even when it is neither 0 nor 1.
        _fTab = tab;
        RenderTab();
    }

    // children go at once, so a redraw never shows next to what it replaces
    static void ClearNow(RectTransform? t)
    {
        if (!IsAlive(t)) return;
        // The loop ends only because DestroyImmediate lowers ChildCount at once; a deferred
        // destroy would keep it running forever.
        var go = t.GameObject;
        while (go.ChildCount > 0) DestroyImmediate(go.GetChild(go.ChildCount - 1));
    }

    /// <summary>
    /// The invariant culture keeps the digits and format independent of the machine's settings.
    /// </summary>
    static string Count(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Redraws the tab row and the whole pane from the fields, without fetching. Call it after
    /// changing the tab, the lists or _fBusy, since the widgets do not follow those fields by
    /// themselves.
    /// </summary>
    void RenderTab()
    {
        if (!IsAlive(_fPane) || !IsAlive(_fTabs)) return;
        // The count waits for the first load, so the tab does not show 0 allies before the answer
        // is known.
        var allies = HubLocale.T("ALLIÉS", "ALLIES") + (_fLoaded ? " · " + Count(_fFriends.Count) : "");
        var k = _fIn.Count;
        // In French, one request reads "DEMANDES · 1 REÇUE" and two read "DEMANDES · 2 REÇUES";
        // with none the tab shows the bare word.
        var requests = HubLocale.T("DEMANDES", "REQUESTS") + (k >= 1 ? " · " + Count(k) + HubLocale.T(" REÇUE" + (k >= 2 ? "S" : ""), " RECEIVED") : "");
        BuildTabs(_fTabs, [(allies, "友"), (requests, "招")], _fTab == 0 ? 0 : 1, t =>
        {
            GameSfx.Click();
            _fTab = t;
            RenderTab();
        });
        ClearNow(_fPane);
        // The widgets behind these fields have just been destroyed. With _fRoster null,
        // BuildRoster returns early while the requests tab shows.
        _fRoster = null;
        _fRosterView = null;
        _fStatus = null;
        _fInList = null;
        _fFilterInput = null;
        if (_fTab != 0) PaneRequests();
        else PaneAllies();
    }

    /// <summary>The tab labels as drawn, left to right.</summary>
    public IReadOnlyList<string> TabLabels() => IsAlive(_fTabs)
        ? _fTabs.GameObject.Children.Where(c => c.Name.StartsWith("Tab_", StringComparison.Ordinal))
            .Select(c => c.FindChild("Label")?.GetComponent<TextGraphic>()?.Text ?? "").ToList()
        : [];

    // a row of equal tabs over the width of the row, the chosen one lit
    static void BuildTabs(RectTransform row, (string Label, string Kanji)[] tabs, int chosen, Action<int> pick)
    {
        ClearNow(row);
        // Two tabs get (1876 - 12) / 2 = 932 each; the second starts at 944 and ends at 1876.
        var w = (1876f - 12f * (tabs.Length - 1)) / tabs.Length;
        for (var i = 0; i < tabs.Length; i++)
        {
            var on = i == chosen;
            var tab = GameUi.Shape(row, "Tab_" + i);
            tab.chamferA = 12f;
            tab.fillA = on ? FA(Jade, 0.24f) : GameUi.Hex(0x16111C);
            tab.fillB = on ? FA(Jade, 0.06f) : GameUi.Hex(0x0A080E);
            tab.border = on ? FA(Jade, 0.9f) : FA(GameUi.Fg, 0.14f);
            tab.borderWidth = on ? 2f : 1.2f;
            tab.Refresh();
            tab.RaycastTarget = true;
            TL(tab, i * (w + 12f), 0f, w, 66f);
            Label(tab, "K", tabs[i].Kanji, GameUi.Kanji, 34f, FA(on ? Jade : GameUi.Fg, on ? 0.9f : 0.4f), TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(20f, 0f), new Vector2(50f, 50f), 0f, 0.5f);
            var label = Label(tab, "Label", tabs[i].Label, GameUi.Display, 22f, on ? GameUi.Fg : FA(GameUi.Fg, 0.65f), TextAlignment.Left, 3f);
            GameUi.Stretch(label.RectTransform, 84f, 0f, 20f, 0f);
            var b = tab.GameObject.AddComponent<Button>();
            // The fills and border above already show which tab is chosen, so the button adds no
            // tint of its own.
            b.Transition = SelectableTransition.None;
            // A for loop has one variable shared by its closures; without this copy, a click would
            // pass tabs.Length.
            var index = i;
            // The chosen tab gets no handler, so clicking it neither plays the sound nor redraws.
            if (!on) b.OnClick.AddListener(() => pick(index));
        }
    }

    void PaneAllies()
    {
        var pane = _fPane!;
        TL(Plate(pane, "FilterBg"), 0f, 0f, 520f, 54f);
        var filter = GameUi.NewInput(pane, "Filter", HubLocale.T("FILTRER MES ALLIÉS…", "FILTER MY ALLIES…"), new Vector2(500f, 54f), 19f, 32,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        TL(filter, 10f, 0f, 500f, 54f);
        // The input is new after each RenderTab, so its text comes back from the stored filter: "
        // Ana " typed before returns as "ana".
        filter.SetTextWithoutNotify(_fFilter);
        filter.OnValueChanged.AddListener(v =>
        {
            // Normalised here because Matches lowers the names but not the filter. Only the roster
            // is rebuilt afterwards; rebuilding the pane would destroy the input being typed in.
            _fFilter = (v ?? "").Trim().ToLowerInvariant();
            BuildRoster();
        });
        _fFilterInput = filter;
        var hint = Label(pane, "Hint", HubLocale.T("DÉFIER : DUEL PRIVÉ IMMÉDIAT  ·  DUO 2V2 : INVITATION EN ESCOUADE  ·  GÉRER : PROFIL, SIGNALER, RETIRER",
            "CHALLENGE: PRIVATE DUEL NOW  ·  DUO 2V2: SQUAD INVITE  ·  MANAGE: PROFILE, REPORT, REMOVE"), GameUi.Display, 18f, FA(GameUi.Fg, 0.45f), TextAlignment.Right, 1f);
        hint.At(1f, 1f, new Vector2(-4f, -15f), new Vector2(1300f, 24f), 1f, 1f);
        _fRoster = HubGameScreenKit.Scroll(pane, "Roster", new Vector2(0f, -68f), new Vector2(1876f, 484f), out var view);
        _fRosterView = view;
        // Hangs on the view rather than on the content, so the ClearNow in BuildRoster does not
        // remove it.
        _fStatus = HubGameScreenKit.Status(view, Searching);
        BuildRoster();
    }

    /// <summary>Whether an ally shows under the filter (trimmed, lower case): its shown name or user name contains it in any case.</summary>
    public static bool Matches(FriendshipDto f, string filter) =>
        filter.Length == 0
        || f.other.Shown.ToLowerInvariant().Contains(filter, StringComparison.Ordinal)
        || (f.other.username ?? "").ToLowerInvariant().Contains(filter, StringComparison.Ordinal);

    /// <summary>
    /// Redraws the cards from the lists in memory, for the current filter. It runs on each change
    /// of the filter text as well as when the pane is drawn.
    /// </summary>
    void BuildRoster()
    {
        if (!IsAlive(_fRoster)) return;
        ClearNow(_fRoster);
        // Leaves the searching text from PaneAllies in place until the first answer.
        if (!_fLoaded) return;
        // A failed friends load shows its message alone, with no cards and no height to scroll.
        if (_fError != null)
        {
            if (IsAlive(_fStatus))
            {
                _fStatus.GameObject.SetActive(true);
                _fStatus.Text = _fError.ToUpperInvariant();
            }
            SetRosterHeight(0f);
            return;
        }
        var shown = _fFriends.Where(f => Matches(f, _fFilter)).ToList();
        if (IsAlive(_fStatus)) _fStatus.GameObject.SetActive(false);
        float height;
        if (shown.Count > 0)
        {
            // Three cards to a row, filled left to right: card 4 falls in column 1 of row 1, at x
            // = 4 + 628 = 632 and y = -4 - 212 = -216.
            for (var i = 0; i < shown.Count; i++) AllyCard(shown[i], new Vector2(4f + ColStep * (i % 3), -4f - RowStep * (i / 3)), i);
            // The integer division rounds the row count up: 4 cards give 6 / 3 = 2 rows, so 2 *
            // 212 + 12 = 436.
            height = (shown.Count + 2) / 3 * RowStep + 12f;
        }
        else
        {
            // Tells a filter that hides every ally from an empty list, since the advice to the
            // player differs.
            var filtered = _fFriends.Count > 0;
            EmptyPlate(_fRoster, new Vector2(0f, -10f), "絆",
                filtered ? HubLocale.T("AUCUN ALLIÉ NE CORRESPOND", "NO ALLY MATCHES") : HubLocale.T("AUCUN ALLIÉ POUR L'INSTANT", "NO ALLY YET"),
                filtered ? HubLocale.T("Essaie un autre nom.", "Try another name.")
                    : HubLocale.T("Ajoute un joueur par son pseudo dans le bandeau : vous pourrez discuter, combattre et échanger.",
                        "Add a player by user name in the banner: you can then chat, fight and trade."));
            // The plate starts 10 down and is 260 high, which leaves 30 under it.
            height = 300f;
        }
        SetRosterHeight(height);
    }

    void SetRosterHeight(float h)
    {
        if (IsAlive(_fRoster)) _fRoster.SizeDelta = new Vector2(0f, h);
    }

    // a plate with a big kanji, a title and a line under it
    static void EmptyPlate(RectTransform parent, Vector2 pos, string kanji, string title, string subtitle)
    {
        var plate = GameUi.Shape(parent, "Empty");
        plate.chamferA = 16f;
        plate.fillA = FA(GameUi.Hex(0x16111C), 0.9f);
        plate.fillB = FA(GameUi.Hex(0x0A080E), 0.9f);
        plate.border = FA(Jade, 0.25f);
        plate.borderWidth = 1.2f;
        plate.Refresh();
        plate.RaycastTarget = false;
        // Centred at the parent's top. The texts begin at 230, clear of the kanji box, which ends
        // at 40 + 160 = 200.
        plate.At(0.5f, 1f, pos, new Vector2(1200f, 260f), 0.5f, 1f);
        Label(plate, "K", kanji, GameUi.Kanji, 110f, FA(Jade, 0.35f), TextAlignment.Center).At(0f, 0.5f, new Vector2(40f, 0f), new Vector2(160f, 160f), 0f, 0.5f);
        TL(Label(plate, "Title", title, GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left, 2f, shadow: true), 230f, -70f, 930f, 44f);
        var sub = TL(Label(plate, "Sub", subtitle, GameUi.Body, 19f, GameUi.Muted, TextAlignment.TopLeft), 230f, -124f, 930f, 70f);
        sub.WordWrap = true;
    }

    /// <summary>
    /// Whether an answer may still be applied: the component exists, the playable page stands and
    /// the source asked is still the current one.
    /// </summary>
    bool Live(Source src) => !IsDestroyed && _game && ReferenceEquals(src, _src);

    async void LoadFriends()
    {
        var src = _src;
        // Both calls start before the first await, so the three requests overlap instead of
        // running one after another.
        var pending = src.Pending();
        var outgoing = src.Outgoing();
        var (friends, error) = await src.Friends();
        var incoming = await pending;
        var sent = await outgoing;
        // Nothing has been changed up to here, so an answer dropped at this point leaves the
        // earlier lists and error as they were.
        if (!Live(src)) return;
        _fLoaded = true;
        // Only the friends answer decides the error; it is null again after a success, which
        // brings the cards back.
        _fError = friends != null ? null : string.IsNullOrEmpty(error) ? Unavailable : error;
        // No await lies between clearing and refilling, so other main thread code does not see the
        // lists half filled.
        _fFriends.Clear();
        _fIn.Clear();
        _fOut.Clear();
        if (friends != null) _fFriends.AddRange(friends);
        if (incoming != null) _fIn.AddRange(incoming);
        if (sent != null) _fOut.AddRange(sent);
        // Orders allies by their displayed name, ignoring case. The two request lists keep the
        // order of the answer.
        _fFriends.Sort((a, b) => string.Compare(HubGameScreenKit.Name(a.other), HubGameScreenKit.Name(b.other), StringComparison.OrdinalIgnoreCase));
        if (IsAlive(_fSummary)) _fSummary.Text = _fError != null ? "" : Summary(_fFriends.Count, _fIn.Count);
        // Also redraws the row buttons to match _fBusy, which ends their inert state after a
        // successful action.
        RenderTab();
    }

    /// <summary>The header's summary: the allies, and the received requests when there are any.</summary>
    public static string Summary(int allies, int received)
    {
        var s = HubLocale.Count(allies, "ALLIÉ", "ALLIÉS", "ALLY", "ALLIES");
        if (received >= 1)
            s += "  ·  " + HubLocale.Count(received, "DEMANDE REÇUE", "DEMANDES REÇUES", "REQUEST RECEIVED", "REQUESTS RECEIVED");
        return s;
    }

    void OnLiveSocial(string? evt)
    {
        if (IsDestroyed) return;
        // Reacts only to events whose name starts with "friend:", in that exact case. During an
        // action the push is skipped, as RowAction and OnSendRequest reload by themselves after a
        // success.
        if (_game && IsActiveAndEnabled && evt != null && !_fBusy && evt.StartsWith("friend:", StringComparison.Ordinal)) LoadFriends();
    }

    /// <summary>
    /// The text stays until the next Flash or until a rebuild draws the banner anew; no timer
    /// clears it.
    /// </summary>
    void Flash(string text, Color colour)
    {
        if (!IsAlive(_fAddMsg)) return;
        _fAddMsg.Text = text;
        _fAddMsg.Color = colour;
    }

    // capture staging: answers from that source from now on, built anew
    internal void UseSourceForCapture(Source source)
    {
        // Swapped before Rebuild, so the load that it starts in play asks the new source, and Live
        // rejects answers still due from the old one.
        _src = source;
        Rebuild();
    }
}
