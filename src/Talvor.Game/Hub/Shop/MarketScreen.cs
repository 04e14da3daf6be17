using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shop;

/// <summary>
/// The player-to-player market, opened over the boosters screen: fixed-price listings, auctions, the player's own
/// sales, the sell form, and the trades view it hosts. Listings and auctions load together; a tab is always redrawn
/// whole, and countdowns tick twice a second.
/// </summary>
public sealed partial class MarketScreen : HubClosableScreen
{
    public const string NodeName = "~Market";
    public const float W = 1840f, X0 = 40f, Top = -290f, H = 760f, SideW = 440f, SideGap = 24f, ToolH = 64f, ToolGap = 10f;
    public const float PlateH = 108f, Gap = 24f, SellFormW = 580f, SellGap = 24f, MiniW = 140f, MiniH = 196f, MiniGap = 14f;
    public const int ListingsTab = 0, AuctionsTab = 1, MineTab = 2, SellTab = 3, TradesTab = 4;
    public const float TickSeconds = 0.5f;
    public static readonly int[] Durations = { 12, 24, 48, 72 };
    public static readonly Color Jade = GameUi.Hex(0x2EE6A6), Amber = GameUi.Hex(0xFFB830), Violet = GameUi.Hex(0xB06CFF);

    float _cw = 240f, _ch = 335f, _gridW = 1376f;
    int _cols = 5;
    int _cur, _sortA;
    RectTransform _root = null!, _tabs = null!, _body = null!;
    TextGraphic _summary = null!;
    int _tab;
    int _sort;
    bool _busy;
    List<ListingDto>? _listings;
    List<AuctionDto>? _auctions;
    string? _lErr, _aErr;
    readonly List<(TextGraphic Label, Func<string> Source)> _live = new();
    float _tick;
    int _tabBadge = -1;
    bool _staged;

    public override string Title => HubLocale.T("MARCHÉ", "MARKET");

    /// <summary>The tab shown, 0 to 4.</summary>
    public int Tab => _tab;

    public bool Busy => _busy;

    /// <summary>Loads that finished while the screen was open.</summary>
    public int LoadsDone { get; private set; }
    public RectTransform Body => _body;
    public RectTransform TabRow => _tabs;
    public TextGraphic Summary => _summary;
    public IReadOnlyList<ListingDto>? Listings => _listings;
    public IReadOnlyList<AuctionDto>? Auctions => _auctions;

    /// <summary>The trades view of the trades tab; none on another tab.</summary>
    public HubTradesView? Trades { get; private set; }

    /// <summary>The signed-in player's id; none signed out.</summary>
    public static string? MeId => HubTradesView.MeId;

    public HubShellController? Shell => FindObjectOfType<HubShellController>(includeInactive: true);

    /// <summary>Where the market's dialogs open: the hub's overlay host, else the screen itself.</summary>
    public RectTransform? Host => HubGameScreenKit.ModalHost(Shell, RectTransform.Of(GameObject));

    public float RowPitch => _ch + PlateH + 14f + Gap;

    public static IReadOnlyList<(string Label, string Glyph)> TabDefs => new[]
    {
        (HubLocale.T("ANNONCES", "LISTINGS"), "市"),
        (HubLocale.T("ENCHÈRES", "AUCTIONS"), "競"),
        (HubLocale.T("MES VENTES", "MY SALES"), "我"),
        (HubLocale.T("VENDRE", "SELL"), "売"),
        (HubLocale.T("ÉCHANGES", "TRADES"), "換"),
    };

    static string T(string fr, string en) => HubLocale.T(fr, en);

    static string Num(int n) => MarketKit.Num(n);

    static Color A(Color c, float a) => GameUi.A(c, a);

    static string Upper(string? name) => string.IsNullOrEmpty(name) ? "?" : name.ToUpperInvariant();

    /// <summary>Whether a seller id is the signed-in player's.</summary>
    public static bool IsMine(string? sellerId) => sellerId != null && MeId != null && sellerId == MeId;

    /// <summary>Replaces any shop or market over <paramref name="host"/> with a market on <paramref name="tab"/> (clamped) and starts its load; none without a host.</summary>
    public static MarketScreen? Open(RectTransform? host, int tab) => OpenScreen(host, tab, staged: false);

    /// <summary>A market over host that never asks the backend (captures).</summary>
    internal static MarketScreen? OpenForCapture(RectTransform? host, int tab) => OpenScreen(host, tab, staged: true);

    static MarketScreen? OpenScreen(RectTransform? host, int tab, bool staged)
    {
        if (host == null || host.IsDestroyed) return null;
        foreach (var old in host.GameObject.GetComponentsInChildren<ShopScreen>(true)) Destroy(old.GameObject);
        foreach (var old in host.GameObject.GetComponentsInChildren<MarketScreen>(true)) Destroy(old.GameObject);
        var screen = OpenOn<MarketScreen>(host, NodeName, null, s =>
        {
            s._tab = Math.Clamp(tab, 0, TradesTab);
            s._staged = staged;
        });
        screen?.GameObject.SetAsLastSibling();
        return screen;
    }

    protected override bool BuildOwn(RectTransform rt)
    {
        _root = rt;
        _summary = MarketKit.Frame(_root, "市", Jade, Amber, "BOURSE DU MIRENDAL · 市", T("MARCHÉ", "MARKET"), Leave);
        _summary.Text = T("ÉCHANGES ENTRE JOUEURS", "PLAYER-TO-PLAYER TRADING");
        _tabs = GameUi.Rect(_root, "~Tabs").At(0f, 1f, new Vector2(X0, -206f), new Vector2(W, MarketKit.TabHeight), 0f, 1f);
        _body = GameUi.Rect(_root, "~Body").At(0f, 1f, new Vector2(X0, Top), new Vector2(W, H), 0f, 1f);
        HubGameScreenKit.HudOnTop(_root);
        GameUiRuntime.RefreshBleed(_root);
        Render();
        if (!_staged) _ = Load();
        return true;
    }

    protected override void CloseOnLeave() => CloseWithSound();

    /// <summary>Plays the close sound and closes the market.</summary>
    public void CloseWithSound()
    {
        if (!IsOpen) return;
        GameSfx.Play(GameSfx.Id.Close, 0.6f);
        Close();
    }

    /// <summary>Shows tab i (clamped); changing tab never fetches.</summary>
    public void Pick(int i)
    {
        _tab = Math.Clamp(i, 0, TradesTab);
        Render();
    }

    void DrawTabs()
    {
        var defs = TabDefs.ToArray();
        var n = HubTradesView.PendingIncoming;
        _tabBadge = n;
        if (n >= 1) defs[TradesTab] = (defs[TradesTab].Label + " · " + n, defs[TradesTab].Glyph);
        MarketKit.Tabs(_tabs, defs, _tab, W, Pick);
    }

    /// <summary>Redraws the tab row and the current tab's body.</summary>
    public void Render()
    {
        if (!IsOpen || _body == null || _body.IsDestroyed) return;
        DrawTabs();
        HubGameScreenKit.Clear(_body);
        _live.Clear();
        ForgetSell();
        Trades = null;
        switch (_tab)
        {
            case ListingsTab: RenderListings(); break;
            case AuctionsTab: RenderAuctions(); break;
            case MineTab: RenderMine(); break;
            case TradesTab: Trades = HubTradesView.Create(_body, Host, Shell, _ => RepaintTabs()); break;
            default: RenderSell(); break;
        }
    }

    /// <summary>Redraws the tab row when the pending-trades count changed.</summary>
    public void RepaintTabs()
    {
        if (HubTradesView.PendingIncoming == _tabBadge || _tabs == null || _tabs.IsDestroyed) return;
        DrawTabs();
        TabRowDraws++;
    }

    /// <summary>Redraws of the tab row caused by a change of the pending-trades count.</summary>
    public int TabRowDraws { get; private set; }

    /// <summary>Fetches listings and auctions together; the sell and trades tabs keep what they show.</summary>
    public async Task Load()
    {
        List<ListingDto>? l;
        List<AuctionDto>? a;
        string? lErr, aErr;
        try
        {
            var listings = TalvorMarketApi.Listings();
            var auctions = TalvorMarketApi.Auctions();
            (l, lErr) = await listings;
            (a, aErr) = await auctions;
        }
        catch (Exception e)
        {
            // an unexpected failure shows as a failed load, never as an endless one
            Log.Warn("market load: " + e.Message);
            (l, a) = (null, null);
            lErr = aErr = T("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection.");
        }
        if (!IsOpen) return;
        Apply(l, lErr, a, aErr);
    }

    void Apply(List<ListingDto>? l, string? lErr, List<AuctionDto>? a, string? aErr)
    {
        (_listings, _lErr) = (l, lErr);
        _auctions = a?.Where(x => x.status == "ACTIVE").ToList();
        _aErr = aErr;
        var nl = _listings?.Count ?? 0;
        var na = _auctions?.Count ?? 0;
        _summary.Text = T(nl + " ANNONCE" + (nl >= 2 ? "S" : "") + "  ·  " + na + " ENCHÈRE" + (na >= 2 ? "S" : "") + " EN COURS",
            nl + " LISTING" + (nl >= 2 ? "S" : "") + "  ·  " + na + " LIVE AUCTION" + (na >= 2 ? "S" : ""));
        LoadsDone++;
        if (_tab is ListingsTab or AuctionsTab or MineTab) Render();
    }

    /// <summary>Shows these lists as a finished load would (captures and tests).</summary>
    internal void ShowForCapture(List<ListingDto>? l, string? lErr, List<AuctionDto>? a, string? aErr) => Apply(l, lErr, a, aErr);

    /// <summary>Drops the loaded lists, redraws and loads again (the refresh and retry buttons).</summary>
    public void Reload()
    {
        if (!IsOpen) return;
        _listings = null;
        _auctions = null;
        Render();
        if (!_staged) _ = Load();
    }

    protected override void Update() => _tick = MarketKit.TickLive(_tick, TickSeconds, _live);

    protected override void OnDisable()
    {
        // leaving the hub tab closes the market
        if (IsOpen) Close();
    }

    // Runs a market action under _busy; an unexpected exception becomes a failure text so _busy never sticks.
    async Task<string?> Guarded(Func<Task<string?>> call)
    {
        if (_busy) return T("Une action est déjà en cours.", "An action is already under way.");
        _busy = true;
        try
        {
            return await call();
        }
        catch (Exception e)
        {
            Log.Warn("market: " + e.Message);
            return T("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection.");
        }
        finally
        {
            _busy = false;
        }
    }
}
