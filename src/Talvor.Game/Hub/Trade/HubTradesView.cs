using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Trade;

/// <summary>
/// The player's trades with other players: the open ones (received first) with accept, refuse and cancel, and the
/// closed ones, each drawn from the player's own side. The last list fetched is kept for 20 seconds for every view.
/// </summary>
public sealed partial class HubTradesView : Behaviour
{
    public const string NodeName = "~Trades";

    /// <summary>Seconds a fetched list is shown again without a new request.</summary>
    public const float CacheSeconds = 20f;

    /// <summary>Three made-up trades from the player's cards instead of the backend's; nothing is sent.</summary>
    public static bool Demo;

    /// <summary>The trade the next view opens on: its tab is chosen and the list scrolled to it. Taken by that view.</summary>
    public static string? Focus;

    static List<TradeDto>? s_cache;
    static float s_at = -999f;
    static bool s_more;

    RectTransform _root = null!;
    RectTransform? _list;
    RectTransform? _host;
    HubShellController? _shell;
    TextGraphic? _summary;
    Action<int>? _onCount;
    List<TradeDto>? _trades;
    List<CardDto>? _cards;
    string? _err;
    int _filter;
    bool _busy;
    bool _resolving;
    bool _more;
    bool _paging;
    string? _pageErr;
    int _pages;
    string? _focus;
    readonly List<(TextGraphic Label, DateTime? End)> _live = new();
    float _tick;

    /// <summary>The trades shown; none while waiting without a list and after a failed first load.</summary>
    public IReadOnlyList<TradeDto>? Trades => _trades;

    public IReadOnlyList<CardDto>? Cards => _cards;

    public string? Error => _err;

    public int Filter => _filter;

    public RectTransform Root => _root;

    /// <summary>The scrolled content of the list; none when no list is drawn.</summary>
    public RectTransform? List => _list != null && !_list.IsDestroyed ? _list : null;

    /// <summary>Whether a load is still on its way.</summary>
    public bool Loading { get; private set; }

    /// <summary>How many pending trades of the last list fetched were sent to the player; 0 without a list.</summary>
    public static int PendingIncoming => s_cache?.Count(t => t.Pending && t.IncomingFor(MeId)) ?? 0;

    /// <summary>The signed-in player's id; none when nobody is signed in.</summary>
    public static string? MeId => string.IsNullOrEmpty(PlayerAccount.Me?.id) ? null : PlayerAccount.Me!.id;

    /// <summary>Builds the view over <paramref name="body"/> and starts loading; a fresh cached list shows at once without a request.</summary>
    public static HubTradesView Create(RectTransform body, RectTransform? modalHost, HubShellController? shell, Action<int>? onCount)
    {
        var v = Build(body, modalHost, shell, onCount);
        v._focus = Focus;
        Focus = null;
        v._trades = Demo ? null : s_cache;
        v._more = !Demo && s_cache != null && s_more;
        v._pages = s_cache == null ? 0 : Math.Max(1, (s_cache.Count + TalvorTradesApi.PageSize - 1) / TalvorTradesApi.PageSize);
        v.Render();
        var fetch = Demo || v._focus != null || s_cache == null || Time.RealtimeSinceStartup - s_at > CacheSeconds;
        _ = v.Load(fetch);
        return v;
    }

    static HubTradesView Build(RectTransform body, RectTransform? modalHost, HubShellController? shell, Action<int>? onCount)
    {
        var rt = GameUi.Stretch(GameUi.Rect(body, NodeName));
        var v = rt.GameObject.AddComponent<HubTradesView>();
        v._root = rt;
        v._host = modalHost;
        v._shell = shell;
        v._onCount = onCount;
        return v;
    }

    /// <summary>A view showing the given list, cards and error (and a next page to read) as a finished load would, without any request (captures).</summary>
    internal static HubTradesView Stage(RectTransform body, RectTransform? modalHost, List<TradeDto>? trades, List<CardDto>? cards, string? error, int filter = 0,
        bool more = false)
    {
        var v = Build(body, modalHost, null, null);
        v._trades = trades;
        v._more = more;
        v._cards = cards;
        v._err = error;
        v._filter = filter;
        v.Render();
        return v;
    }

    bool Gone => IsDestroyed || IsBeingDestroyed || _root.IsDestroyed;

    async Task Load(bool fetch)
    {
        Loading = true;
        try
        {
            if (Demo)
            {
                var (demoCards, _) = await TalvorCollectionApi.Load(false);
                if (Gone) return;
                _cards = demoCards ?? new List<CardDto>();
                _trades = DemoTrades(_cards);
                _err = null;
                Render();
                return;
            }
            var cardsTask = TalvorCollectionApi.Load(false);
            var tradesTask = fetch ? TalvorTradesApi.Mine() : null;
            var (cards, _) = await cardsTask;
            if (Gone) return;
            _cards = cards ?? _cards;
            if (tradesTask != null)
            {
                var (trades, error) = await tradesTask;
                if (Gone) return;
                _err = error;
                if (trades != null)
                {
                    _trades = trades;
                    _pages = 1;
                    _more = trades.Count >= TalvorTradesApi.PageSize;
                    Remember(trades, _more);
                }
            }
            Render();
            _ = ResolveUnknown();
        }
        finally
        {
            Loading = false;
            _focus = null;
        }
    }

    /// <summary>
    /// Reads the next page of trades and adds those not shown yet at the end; nothing while a page is on its way. A
    /// failure keeps the list and says why in the summary.
    /// </summary>
    public async Task LoadMore()
    {
        if (_paging || !_more || _trades == null) return;
        _paging = true;
        Render();
        try
        {
            var (page, error) = await TalvorTradesApi.Mine(_pages + 1);
            if (Gone) return;
            _pageErr = error;
            if (page == null) return;
            _pages++;
            _more = page.Count >= TalvorTradesApi.PageSize;
            var known = _trades.Select(t => t.id).ToHashSet(StringComparer.Ordinal);
            _trades = [.. _trades, .. page.Where(t => !known.Contains(t.id))];
            Remember(_trades, _more);
        }
        finally
        {
            _paging = false;
            if (!Gone) Render();
        }
    }

    /// <summary>Whether the list has more trades to read than it shows (its last page was full).</summary>
    public bool HasMore => _more;

    /// <summary>Back to waiting and a new fetch; nothing while an answer is on its way.</summary>
    public void Reload()
    {
        if (_busy) return;
        _trades = null;
        _err = null;
        Render();
        _ = Load(true);
    }

    /// <summary>Draws the tabs, the summary, the buttons and the list, the empty plate or the waiting state.</summary>
    public void Render()
    {
        if (Gone) return;
        HubGameScreenKit.Clear(_root);
        _live.Clear();
        _list = null;
        var rect = _root.Rect;
        var w = rect.Width > 10f ? rect.Width : 1840f;
        var h = rect.Height > 10f ? rect.Height : 760f;
        int received = 0, sent = 0, closed = 0;
        if (_trades != null)
            foreach (var t in _trades)
            {
                if (!t.Pending) closed++;
                else if (t.IncomingFor(MeId)) received++;
                else sent++;
            }
        _onCount?.Invoke(received);

        var open = HubLocale.T("EN COURS", "OPEN") + (received + sent >= 1 ? " · " + (received + sent) : "");
        var history = HubLocale.T("HISTORIQUE", "HISTORY") + (closed >= 1 ? " · " + closed : "");
        GameSegment.Create(_root, "Filter", [open, history], _filter, 520f, i =>
        {
            _filter = i;
            Render();
        }).At(0f, 1f, new Vector2(0f, -4f), new Vector2(520f, 48f), 0f, 1f);

        _summary = GameUi.Text(_root, "Summary", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, tracking: 1.5f)
            .At(0f, 1f, new Vector2(540f, -16f), new Vector2(MathF.Max(0f, w - 1140f), 26f), 0f, 1f);
        if (_trades != null)
            _summary.Text = HubLocale.Count(received, "REÇUE", "REÇUES", "RECEIVED", "RECEIVED") + HubLocale.T(" À TRAITER  ·  ", " TO ANSWER  ·  ")
                + HubLocale.Count(sent, "ENVOYÉE", "ENVOYÉES", "SENT", "SENT") + HubLocale.T(" EN ATTENTE", ", WAITING");
        if (_resolving) _summary.Text = HubLocale.T("IDENTIFICATION DES CARTES…", "IDENTIFYING CARDS…");

        GameUi.NewButton(_root, "Refresh", HubLocale.T("ACTUALISER", "REFRESH"), BtnStyle.Dark, new Vector2(220f, 56f), Reload, fontSize: 18f)
            .At(1f, 1f, new Vector2(-364f, 0f), new Vector2(220f, 56f), 1f, 1f);
        GameUi.NewButton(_root, "Compose", HubLocale.T("PROPOSER UN ÉCHANGE", "OFFER A TRADE"), BtnStyle.Orange, new Vector2(350f, 56f), Compose, fontSize: 18f)
            .At(1f, 1f, Vector2.Zero, new Vector2(350f, 56f), 1f, 1f);

        if (_trades == null)
        {
            var wait = GameUi.Rect(_root, "Wait").At(0f, 1f, new Vector2(0f, -72f), new Vector2(w, h - 72f), 0f, 1f);
            if (_err == null) HubGameScreenKit.Status(wait, HubLocale.T("OUVERTURE DES ÉCHANGES…", "OPENING TRADES…"));
            else MarketKit.EmptyPlate(wait, new Vector2(0f, -40f), "換", HubLocale.T("ÉCHANGES INDISPONIBLES", "TRADES UNAVAILABLE"), _err,
                HubLocale.T("RÉESSAYER", "RETRY"), Reload);
            return;
        }

        var focused = _focus == null ? null : _trades.FirstOrDefault(t => t.id == _focus);
        if (focused != null) _filter = focused.Pending ? 0 : 1;
        var shown = Shown(_trades, _filter, MeId);
        if (shown.Count == 0 && !_more)
        {
            if (_filter == 1)
                MarketKit.EmptyPlate(_root, new Vector2(0f, -100f), "換", HubLocale.T("AUCUN ÉCHANGE TERMINÉ", "NO CLOSED TRADE"),
                    HubLocale.T("Les échanges acceptés, refusés, annulés ou expirés s'affichent ici.", "Accepted, refused, cancelled or expired trades show up here."), null, null);
            else
                MarketKit.EmptyPlate(_root, new Vector2(0f, -100f), "換", HubLocale.T("AUCUN ÉCHANGE EN COURS", "NO OPEN TRADE"),
                    HubLocale.T("Propose une ou plusieurs de tes cartes contre celles d'un autre joueur : il reçoit l'offre et choisit d'accepter ou de refuser.",
                        "Offer some of your cards for another player's: they receive the offer and accept or refuse it."),
                    HubLocale.T("PROPOSER UN ÉCHANGE", "OFFER A TRADE"), Compose);
            return;
        }
        _list = HubGameScreenKit.Scroll(_root, "List", new Vector2(0f, -72f), new Vector2(w, h - 72f), out _);
        var y = -4f;
        var focusTop = 0f;
        foreach (var t in shown)
        {
            if (t == focused) focusTop = -y - 4f;
            y -= Row(_list, t, y, w - 24f) + 18f;
        }
        if (_more)
        {
            GameUi.NewButton(_list, "More", _paging ? HubLocale.T("CHARGEMENT…", "LOADING…") : HubLocale.T("VOIR PLUS", "SHOW MORE"), BtnStyle.Dark,
                new Vector2(320f, 56f), () => _ = LoadMore(), fontSize: 18f).At(0.5f, 1f, new Vector2(0f, y - 8f), new Vector2(320f, 56f), 0.5f, 1f);
            y -= 80f;
        }
        if (_pageErr != null && _summary != null) _summary.Text = _pageErr;
        _list.SizeDelta = new Vector2(_list.SizeDelta.X, 20f - y);
        if (focused == null) return;
        // the focused trade at the top of the view, as far as the list lets it go
        _list.AnchoredPosition = new Vector2(_list.AnchoredPosition.X, MathF.Min(focusTop, MathF.Max(0f, 20f - y - (h - 72f))));
    }

    /// <summary>
    /// The trades of a tab in their order: the open tab has the pending ones, received before sent; the history tab
    /// the others. Within that, newest first, an undated trade after every dated one.
    /// </summary>
    public static List<TradeDto> Shown(IEnumerable<TradeDto> trades, int filter, string? meId)
    {
        var picked = trades.Where(t => filter == 0 ? t.Pending : !t.Pending);
        var ordered = filter == 0 ? picked.OrderBy(t => t.IncomingFor(meId) ? 0 : 1).ThenByDescending(Created) : picked.OrderByDescending(Created);
        return ordered.ToList();
    }

    static DateTime Created(TradeDto t) => t.createdAt ?? DateTime.MinValue;

    /// <summary>
    /// What the player still lacks to give these cards: "name ×n" parts joined by ", "; none when nothing lacks, or
    /// while the owned quantities are not loaded. A card this device cannot identify counts as present.
    /// </summary>
    public string? Missing(IEnumerable<TradeUi.Item> give)
    {
        if (_cards == null || !TalvorCollectionApi.OwnedLoaded) return null;
        var parts = give.Where(i => i.card != null && i.card.quantity < i.qty).Select(i => (i.card!.name ?? "?") + " ×" + (i.qty - i.card.quantity)).ToList();
        return parts.Count == 0 ? null : string.Join(", ", parts);
    }

    protected override void Update()
    {
        if (_live.Count == 0) return;
        _tick -= Time.UnscaledDeltaTime;
        if (_tick > 0f) return;
        _tick = 1f;
        foreach (var (label, end) in _live)
            if (!label.IsDestroyed) label.Text = ExpiresIn(end);
    }

    static string ExpiresIn(DateTime? end) => HubLocale.T("EXPIRE DANS ", "EXPIRES IN ") + MarketKit.Left(end, TimeSpan.Zero);

    /// <summary>Takes trades as the freshly loaded shared list, and whether more pages follow (captures, tests).</summary>
    internal static void Remember(List<TradeDto>? trades, bool more = false)
    {
        s_cache = trades;
        s_more = more;
        s_at = Time.RealtimeSinceStartup;
    }

    /// <summary>Forgets the shared list, its time and the demonstration switch, as at start-up (tests, captures).</summary>
    internal static void ResetStatics()
    {
        Demo = false;
        Focus = null;
        s_cache = null;
        s_more = false;
        s_at = -999f;
    }
}
