using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shop;

/// <summary>
/// The hub's shop, opened over the boosters screen: the card rotation, the items, the gold exchange and the gem
/// packs, and a fifth tab back to the boosters. The three sources load together and the screen redraws whole after
/// every change; countdowns tick twice a second.
/// </summary>
public sealed partial class ShopScreen : HubClosableScreen
{
    public const string NodeName = "~Shop";
    public const int RotationTab = 0, ItemsTab = 1, ExchangeTab = 2, WuxalenTab = 3, BoostersTab = 4;
    public const float W = 1840f, X0 = 40f, Top = -290f, H = 760f, OfW = 270f, OfCard = 250f, OfGap = 24f;
    public const float WuxW = 470f, ItW = 590f, ItH = 340f, ItGap = 35f;
    public const float TickSeconds = 0.5f;
    public const string KeeperSprite = "HubWeb/heroes/orvald";

    /// <summary>The tab row's pairs of label and glyph, in order.</summary>
    public static IReadOnlyList<(string Label, string Glyph)> TabDefs => new[]
    {
        (HubLocale.T("CARTES DU JOUR", "CARDS OF THE DAY"), "札"),
        (HubLocale.T("OFFRES", "OFFERS"), "品"),
        (HubLocale.T("CHANGE", "EXCHANGE"), "換"),
        (HubLocale.T("GEMMES · WUXALEN", "GEMS · WUXALEN"), "星"),
        (HubLocale.T("BOOSTERS", "BOOSTERS"), "包"),
    };

    static string SummaryOf(int tab) => tab switch
    {
        RotationTab => HubLocale.T("UNE SÉLECTION DE CARTES QUI CHANGE CHAQUE JOUR", "A SELECTION OF CARDS THAT CHANGES EVERY DAY"),
        ItemsTab => HubLocale.T("DES OFFRES PAYÉES AVEC CE QUE TU GAGNES EN JOUANT", "OFFERS PAID WITH WHAT YOU EARN BY PLAYING"),
        ExchangeTab => HubLocale.T("TON OR CONTRE DES ORBES POUR OUVRIR DES BOOSTERS", "YOUR GOLD FOR ORBS TO OPEN BOOSTERS"),
        _ => HubLocale.T("DES GEMMES EN ARGENT RÉEL, ET LEUR ÉCHANGE CONTRE DES ORBES", "GEMS FOR REAL MONEY, AND THEIR EXCHANGE FOR ORBS"),
    };

    /// <summary>The backend has no card-rotation route: the rotation tab is hidden for the rest of the run.</summary>
    internal static bool s_rotMissing;

    RectTransform _root = null!, _tabs = null!, _body = null!;
    TextGraphic _summary = null!;
    int _tab;
    bool _busy, _fiatPending, _subscribed;
    CardRotationDto? _rot;
    string? _rotErr;
    List<ShopItemDto>? _items;
    string? _itemsErr;
    List<FiatProductDto>? _fiat;
    string? _fiatErr;
    readonly List<(TextGraphic Label, Func<string> Source)> _live = new();
    float _tick;
    NumberStepper? _ex;
    TextGraphic? _exOut;
    RectTransform? _keeper;
    int _keeperSide = -1;
    bool _staged;

    public override string Title => HubLocale.T("BOUTIQUE", "SHOP");

    /// <summary>The tab shown, 0 to 3.</summary>
    public int Tab => _tab;

    public bool Busy => _busy;

    /// <summary>Loads that finished while the screen was open.</summary>
    public int LoadsDone { get; private set; }
    public bool FiatPending => _fiatPending;
    public RectTransform Body => _body;
    public RectTransform TabRow => _tabs;
    public TextGraphic Summary => _summary;
    internal NumberStepper? Exchange => _ex;
    internal TextGraphic? ExchangeOut => _exOut;
    internal RectTransform? KeeperPlate => _keeper != null && !_keeper.IsDestroyed ? _keeper : null;

    /// <summary>Where the shop's dialogs open: the hub's overlay host, else the screen itself.</summary>
    public RectTransform? Host => HubGameScreenKit.ModalHost(FindObjectOfType<HubShellController>(includeInactive: true), RectTransform.Of(GameObject));

    /// <summary>The tab actually opened for an asked one: clamped to 0..3, the rotation skipped when its route is missing.</summary>
    public static int OpeningTab(int tab) => tab <= 0 && s_rotMissing ? ItemsTab : Math.Clamp(tab, 0, WuxalenTab);

    /// <summary>Replaces any shop or market over <paramref name="host"/> with a shop on <paramref name="tab"/> and starts its loads; none without a host.</summary>
    public static ShopScreen? Open(RectTransform? host, int tab) => OpenScreen(host, tab, staged: false);

    static ShopScreen? OpenScreen(RectTransform? host, int tab, bool staged)
    {
        if (host == null || host.IsDestroyed) return null;
        foreach (var old in host.GameObject.GetComponentsInChildren<ShopScreen>(true)) Destroy(old.GameObject);
        foreach (var old in host.GameObject.GetComponentsInChildren<MarketScreen>(true)) Destroy(old.GameObject);
        var screen = OpenOn<ShopScreen>(host, NodeName, null, s =>
        {
            s._tab = OpeningTab(tab);
            s._staged = staged;
        });
        screen?.GameObject.SetAsLastSibling();
        return screen;
    }

    protected override bool BuildOwn(RectTransform rt)
    {
        _root = rt;
        _summary = MarketKit.Frame(_root, "店", GameUi.Hex(0xFFB830), GameUi.Hex(0x2A6CFF),
            HubLocale.T("INTENDANCE D'ORVALD  ·  BOUTIQUE HOSHIMIDŌ", "ORVALD'S STEWARDSHIP  ·  HOSHIMIDŌ SHOP"), Title, Leave);
        _tabs = GameUi.Rect(_root, "~Tabs").At(0f, 1f, new Vector2(X0, -206f), new Vector2(W, MarketKit.TabHeight), 0f, 1f);
        _body = GameUi.Rect(_root, "~Body").At(0f, 1f, new Vector2(960f, Top), new Vector2(W, H), 0.5f, 1f);
        HubGameScreenKit.HudOnTop(_root);
        GameUiRuntime.RefreshBleed(_root);
        PlayerWallet.Changed += OnWallet;
        Application.FocusChanged += OnFocus;
        _subscribed = true;
        Render();
        if (!_staged) _ = Load();
        return true;
    }

    protected override void CloseOnLeave() => CloseWithSound();

    /// <summary>Plays the close sound and closes the shop.</summary>
    public void CloseWithSound()
    {
        if (!IsOpen) return;
        GameSfx.Play(GameSfx.Id.Close, 0.6f);
        Close();
    }

    /// <summary>The tabs shown in the row, by index.</summary>
    public static List<int> VisibleTabs()
    {
        var list = new List<int>();
        for (var i = 0; i <= BoostersTab; i++)
            if (i != RotationTab || !s_rotMissing) list.Add(i);
        return list;
    }

    /// <summary>Redraws the tab row and the current tab's body from what the screen holds.</summary>
    public void Render()
    {
        if (!IsOpen || _body == null || _body.IsDestroyed) return;
        var visible = VisibleTabs();
        var defs = TabDefs;
        MarketKit.Tabs(_tabs, visible.Select(i => defs[i]).ToList(), Math.Max(0, visible.IndexOf(_tab)), W, j => Pick(visible[j]));
        HubGameScreenKit.Clear(_body);
        _live.Clear();
        _ex = null;
        _exOut = null;
        Keeper(_tab == WuxalenTab ? 1 : 0);
        switch (_tab)
        {
            case RotationTab: RenderRotation(); break;
            case ItemsTab: RenderOffers(); break;
            case ExchangeTab: RenderExchange(); break;
            default: RenderWuxalen(); break;
        }
    }

    void Pick(int index)
    {
        if (index == BoostersTab)
        {
            CloseWithSound();
            return;
        }
        _tab = index;
        Render();
    }

    void Keeper(int side)
    {
        _summary.Text = SummaryOf(_tab);
        if (side == _keeperSide && KeeperPlate != null) return;
        _keeperSide = side;
        if (_keeper != null && !_keeper.IsDestroyed) Destroy(_keeper.GameObject);
        _keeper = null;
        if (side == 1) return;
        var sprite = Resources.Find(KeeperSprite, Resources.PictureExtensions) != null ? Resources.LoadSprite(KeeperSprite) : null;
        if (sprite == null) return;

        var plate = _keeper = GameUi.Rect(_root, "~Keeper").At(1f, 1f, new Vector2(-284f, -104f), new Vector2(380f, 92f), 1f, 1f);
        var frame = GameUi.Shape(plate, "Frame");
        frame.chamferA = 12f;
        frame.fillA = GameUi.Hex(0x1D2A33);
        frame.fillB = GameUi.Hex(0x07050A);
        frame.border = MarketKit.A(MarketKit.OrbColor, 0.6f);
        frame.borderWidth = 1.6f;
        frame.glow = MarketKit.A(MarketKit.OrbColor, 0.2f);
        frame.glowSize = 12f;
        frame.Refresh();
        frame.At(1f, 0.5f, Vector2.Zero, new Vector2(92f, 92f), 1f, 0.5f);
        var clip = GameUi.Stretch(GameUi.Rect(frame, "Clip"), 3f, 3f, 3f, 3f);
        clip.GameObject.AddComponent<RectMask2D>();
        var img = GameUi.Rect(clip, "Orvald").GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        var h = sprite.Size.Y * 330f / MathF.Max(sprite.Size.X, 1f);
        img.At(0f, 1f, new Vector2(-145.1f, h * 0.11f - 40f), new Vector2(330f, h), 0f, 1f);
        GameUi.Text(plate, "Name", "ORVALD TESMARIN", GameUi.Display, 20f, GameUi.Fg, TextAlignment.Right, tracking: 2f, shadow: true)
            .At(1f, 0.5f, new Vector2(-106f, 14f), new Vector2(270f, 30f), 1f, 0.5f);
        GameUi.Text(plate, "Role", HubLocale.T("INTENDANT · 13e CERCLE", "STEWARD · 13th CIRCLE"), GameUi.BodyBold, 18f, MarketKit.OrbColor, TextAlignment.Right, tracking: 1.5f)
            .At(1f, 0.5f, new Vector2(-106f, -16f), new Vector2(270f, 22f), 1f, 0.5f);
        HubGameScreenKit.HudOnTop(_root);
    }

    /// <summary>Loads the rotation and the items together, then the packs, and redraws once all three answered.</summary>
    public async Task Load()
    {
        var offers = TalvorShopApi.CardOffers();
        var items = TalvorShopApi.Items();
        var (rot, err1) = await offers;
        var (list, err2) = await items;
        var (fiat, err3) = await TalvorShopApi.FiatProducts("EUR");
        if (!IsOpen) return;
        (_fiat, _fiatErr) = (fiat, err3);
        (_rot, _rotErr) = (rot, err1);
        (_items, _itemsErr) = (list, err2);
        var missing = rot == null && RouteMissing(err1);
        s_rotMissing = missing;
        if (_tab == RotationTab && missing) _tab = ItemsTab;
        LoadsDone++;
        Render();
    }

    static bool RouteMissing(string? error) => error != null && (error.Contains("Cannot GET", StringComparison.Ordinal) || error.Contains("404", StringComparison.Ordinal));

    /// <summary>Shows these sources as a finished load would (captures and tests).</summary>
    internal void ShowForCapture(CardRotationDto? rot, string? rotErr, List<ShopItemDto>? items, string? itemsErr, List<FiatProductDto>? fiat, string? fiatErr)
    {
        (_rot, _rotErr, _items, _itemsErr, _fiat, _fiatErr) = (rot, rotErr, items, itemsErr, fiat, fiatErr);
        Render();
    }

    /// <summary>A shop over host that never asks the backend (captures).</summary>
    internal static ShopScreen? OpenForCapture(RectTransform? host, int tab) => OpenScreen(host, tab, staged: true);

    protected override void Update() => _tick = MarketKit.TickLive(_tick, TickSeconds, _live);

    protected override void OnDisable()
    {
        // leaving the hub tab closes the shop
        if (IsOpen) Close();
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        PlayerWallet.Changed -= OnWallet;
        Application.FocusChanged -= OnFocus;
    }

    void OnWallet()
    {
        if (IsOpen && _tab is ExchangeTab or WuxalenTab) Render();
    }
}
