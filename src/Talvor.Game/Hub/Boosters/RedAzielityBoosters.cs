using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// The shop tab's boosters screen, built in code on the shell's boosters panel: while the game runs the game view
/// (keeper, showcase, rail, info panel); otherwise the layout-capture build of the screen's reference page.
/// </summary>
public sealed partial class RedAzielityBoosters : Behaviour, IHubPage
{
    // ---- constants ----
    public const int StripCount = 6;
    public const int MaxQty = 200;
    public const float InfoW = 740f, InfoX = 40f, InfoIW = 660f;
    public const float SwapAt = 0.34f, SwitchDone = 0.76f, VoiceDelay = 1.0f;
    public const float H = 1080f, ShopH = 883f;
    public const string ScreenId = "boosters";
    public const string ShopPath = "/shop";

    /// <summary>The game's web shop page, opened by the counter side's top-up card.</summary>
    public static string ShopUrl { get; set; } = "https://talvor.game" + ShopPath;

    // ---- palette ----
    public static readonly Color NevrAccent = GameUi.Hex(0xFF5A00);
    public static readonly Color LurvAccent = GameUi.Hex(0xB44DFF);
    public static readonly Color Accent = GameUi.Hex(0xFF5A00);
    public static readonly Color AccentSoft = GameUi.Hex(0xFFB347);
    public static readonly Color OrangeBtn = GameUi.Hex(0xFF5A00);
    public static readonly Color TalvorPanel = GameUi.Hex(0x0A0810);
    public static readonly Color StageBase = GameUi.Hex(0x050403);
    public static readonly Color Text = GameUi.Hex(0xF3EFE6);
    public static readonly Color Muted = GameUi.Hex(0x9B958A);
    public static readonly Color Border10 = new(1f, 1f, 1f, 0.10f);
    public static readonly Color Border15 = new(1f, 1f, 1f, 0.15f);
    public static readonly Color CoinBg = GameUi.Hex(0x1B1510);
    public static readonly Color StagePanel = GameUi.Hex(0x10090B) with { A = 0.92f };
    public static readonly Color PurpleSw = GameUi.Hex(0xB44DFF);
    public static readonly Color NameplateBg = new(0f, 0f, 0f, 0.80f);

    // ---- links and mode ----
    HubShellController? _shell;
    bool _game;

    // ---- catalogue and selection ----
    List<BoosterTypeDto> _types = new();
    int _gSel;
    readonly List<Button> _gTiles = new();

    // ---- showcase ----
    RectTransform? _gRoot, _info, _rail;
    Image? _setArt;

    // ---- info panel ----
    TextGraphic? _gKicker, _gName, _gDesc, _gFacts, _gPityLab, _gOpenLabel, _gBalance, _gTotal, _gBubble, _gBubbleJa;
    RectTransform? _gPityRow, _gQtyRow;
    GameEnergyBar? _gPity;
    Button? _gOpen;

    /// <summary>The layout-capture build, its mock packs and stepper.</summary>
    public BoostersReferenceMock Mock { get; } = new();

    /// <summary>The info panel's content strip, its zoom and its gallery.</summary>
    public BoostersContentStrip Contents { get; }

    /// <summary>The info panel's drop rates and their window.</summary>
    public BoostersDropRates DropRates { get; }

    /// <summary>The season offers: their pills, their feed and the coin's windows.</summary>
    public BoostersSeasonOffers Season { get; }

    /// <summary>The season compensation's window.</summary>
    public BoostersGift Gift { get; }

    /// <summary>The keepers' two sides, the switch between them and their bubbles.</summary>
    public BoostersKeeperSides Sides { get; }

    /// <summary>The counter side, once built.</summary>
    public BoostersCounterSide Counter { get; }

    /// <summary>Opening packs: the confirmation, the purchase, the bag's boosters and the reveal.</summary>
    public BoostersPurchase Purchase { get; }

    /// <summary>The guard side's showcase of the selected type's pack.</summary>
    public BoostersShowcase Showcase { get; } = new();

    /// <summary>The quantity stepper.</summary>
    public BoostersQuantityStepper Stepper { get; }

    public RedAzielityBoosters()
    {
        Stepper = new BoostersQuantityStepper(this);
        Purchase = new BoostersPurchase(this);
        Sides = new BoostersKeeperSides(this);
        Counter = new BoostersCounterSide(this);
        Contents = new BoostersContentStrip(this);
        DropRates = new BoostersDropRates(this);
        Season = new BoostersSeasonOffers(this);
        Gift = new BoostersGift(this);
    }

    /// <summary>How many boosters the next opening takes.</summary>
    public int GameQuantity
    {
        get => Stepper.Value;
        set => SetQty(value);
    }

    /// <summary>Whether the game view is built.</summary>
    public bool GameView => _game;

    /// <summary>The types shown, in the service's order.</summary>
    public IReadOnlyList<BoosterTypeDto> Types => _types;

    /// <summary>The index of the selected type.</summary>
    public int Selected => _gSel;

    /// <summary>The shell that ensured the screen, if it is still there.</summary>
    public HubShellController? Shell => IsAlive(_shell) ? _shell : null;

    /// <summary>The hub's language pick.</summary>
    public static string T(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>The panel's screen (added when missing), bound to the shell and rebuilt; none without panel or shell.</summary>
    public static RedAzielityBoosters? Ensure(HubShellController? shell, GameObject? panel) => HubPages.Ensure<RedAzielityBoosters>(shell, panel, (p, s) => p._shell = s, p => !p._game);

    /// <summary>Rebuilds the screen from scratch; the types, the selection and the quantity stay.</summary>
    public void Rebuild()
    {
        _game = false;
        var panel = HubPages.Clear(GameObject);
        RedAzielityLayoutBook.Clear(ScreenId);
        BuildStage(panel);
        RedAzielityChrome.PreferFixtureWallet = true;
        RedAzielityChrome.Build(panel, Shell, RedAzielityChrome.Layout.Collection);
        RecordTopBar();
        _game = false;
        if (GameLoop.IsPlaying) BuildGameShop();
        else
        {
            Mock.Build(panel);
            RedAzielityLayoutBook.WriteFiles(ScreenId);
        }
    }

    /// <summary>The top bar's reference rectangles, in web coordinates.</summary>
    public static void RecordTopBar()
    {
        RedAzielityLayoutBook.Record("tabs_0", 29f, 24f, 40f, 44f, 0f);
        RedAzielityLayoutBook.Record("tabs_1", 83f, 19f, 192.1f, 54f, 0f);
        RedAzielityLayoutBook.Record("tabs_3", 1310.969f, 27.203f, 128.531f, 37.594f, 16f, Text, "1 968 238 +");
        RedAzielityLayoutBook.Record("tabs_4", 1439.5f, 27.203f, 128.531f, 37.594f, 16f, Text, "1 182 046 +");
        RedAzielityLayoutBook.Record("tabs_5", 1568.031f, 27.203f, 124f, 37.594f, 16f, Text, "26 660 +");
        RedAzielityLayoutBook.Record("tabs_6", 1716.625f, 29f, 37.594f, 34f, 0f);
        RedAzielityLayoutBook.Record("tabs_7", 1760.219f, 29f, 37.594f, 34f, 0f);
        RedAzielityLayoutBook.Record("tabs_11", 1847.406f, 29f, 37.594f, 34f, 0f);
    }

    // The stage background shared by both builds.
    static void BuildStage(RectTransform panel)
    {
        StretchFull(Img(panel, "StageBg", StageBase).RectTransform);
        var ember = Img(panel, "EmberBg", Color.White);
        ember.Sprite = LoadSprite("HubWeb/boosters/bg-ember-radial");
        ember.Type = ImageType.Simple;
        ember.PreserveAspect = false;
        if (ember.Sprite == null) ember.Color = Color.Clear;
        PlaceWeb(ember.RectTransform, 0f, 92f, 1200f, 988f);
        PlaceWeb(Img(panel, "EmberWash", GameUi.Hex(0x3D1604) with { A = 0.55f }).RectTransform, 0f, 160f, 900f, 820f);
        var stripe = Img(panel, "StripeBg", Color.White);
        stripe.Sprite = LoadSprite("HubWeb/boosters/bg-stripe");
        if (stripe.Sprite != null) stripe.Type = ImageType.Tiled;
        else stripe.Color = new Color(1f, 1f, 1f, 0.03f);
        PlaceWeb(stripe.RectTransform, 0f, 92f, 1920f, 988f);
    }

    protected override void OnEnable()
    {
        if (_game) Sides.ScheduleEnterVoice();
        ListenUntilDisabled(() => PlayerWallet.Changed += OnWalletChanged, () => PlayerWallet.Changed -= OnWalletChanged);
        ListenUntilDisabled(() => PlayerAccount.Changed += OnWalletChanged, () => PlayerAccount.Changed -= OnWalletChanged);
        ListenUntilDisabled(() => PlayerCollection.Changed += OnCollectionChanged, () => PlayerCollection.Changed -= OnCollectionChanged);
        ListenUntilDisabled(() => PlayerBag.Changed += OnBagChanged, () => PlayerBag.Changed -= OnBagChanged);
        // the owned counts may be behind after cards came elsewhere: read them again on opening
        if (_game) _ = PlayerCollection.RefreshIfStale();
        // the bag's boosters open free from here: its stacks are read again on opening
        if (_game && PlayerAccount.IsOnline) _ = PlayerBag.Refresh();
    }

    void OnCollectionChanged()
    {
        if (!_game || IsDestroyed) return;
        if (Current is { } t) Contents.Refresh(t);
        Gift.RefreshLacks();
    }

    protected override void OnDisable()
    {
        if (_game) CharacterVoice.Stop();
        Sides.AbortSwitch();
    }

    void OnBagChanged()
    {
        if (_game && !IsDestroyed) RefreshGameOpen();
    }

    // where the screen's windows go: the shell's overlay host, else the screen itself
    internal RectTransform ModalHost() => HubGameScreenKit.ModalHost(Shell, null) ?? RectTransform.Of(GameObject)!;

    void OnWalletChanged()
    {
        if (_game && !IsDestroyed) RefreshGameOpen();
    }

    protected override void Update()
    {
        if (!_game || !IsAlive(Showcase.ShowPack)) return;
        Showcase.Animate(Time.UnscaledTime, Time.UnscaledDeltaTime);
        Sides.Tick(Time.UnscaledTime, Time.UnscaledDeltaTime);
    }

    // ---- small builders of the layout-capture build ----

    /// <summary>A plain white image tinted <paramref name="colour"/>, not a pointer target.</summary>
    public static Image Img(Component parent, string name, Color colour)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        img.Sprite = null;
        img.Color = colour;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A label of the reference page: rich text, no wrap, overflowing, not a pointer target, in Arial (bold when plain Arial is missing).</summary>
    public static TextGraphic Tmp(Component parent, string name, float size, TextAlignment align, Color colour)
    {
        var t = GameUi.Rect(parent, name).GameObject.AddComponent<TextGraphic>();
        t.Font = ReferenceFonts.Label;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = colour;
        t.RichText = true;
        t.WordWrap = false;
        t.Overflow = TextOverflowMode.Overflow;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>Fills the parent.</summary>
    public static RectTransform StretchFull(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>Places an element by the page's web coordinates (origin top-left, y down, 1920 × 1080).</summary>
    public static RectTransform PlaceWeb(RectTransform c, float webX, float webY, float webW, float webH) =>
        PlaceLocal(c, webX, H - webY - webH, webW, webH);

    /// <summary>Anchors and pivot at the parent's bottom-left, at (x, y), w × h.</summary>
    public static RectTransform PlaceLocal(RectTransform c, float x, float y, float w, float h)
    {
        c.AnchorMin = c.AnchorMax = c.Pivot = Vector2.Zero;
        c.AnchoredPosition = new Vector2(x, y);
        c.SizeDelta = new Vector2(w, h);
        return c;
    }

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Color Hex(int rgb) => GameUi.Hex(rgb);

    /// <summary>A one-pixel outline in <paramref name="colour"/>, offset (1, −1), reusing one the image has.</summary>
    public static void OutlineLite(Image img, Color colour)
    {
        var o = img.GameObject.GetOrAddComponent<Outline>();
        o.EffectColor = colour;
        o.EffectDistance = new Vector2(1f, -1f);
    }

    public const string UnavailableFr = "BOUTIQUE INDISPONIBLE", UnavailableEn = "SHOP UNAVAILABLE";
    public const string RetryFr = "RÉESSAYER", RetryEn = "RETRY";

    /// <summary>Loads the types (<paramref name="force"/> skips the service's cache) and applies them while the game view stands.</summary>
    public void LoadTypes(bool force) => LastLoad = LoadTypesAsync(force);

    /// <summary>The types load started last; none before the first.</summary>
    public Task? LastLoad { get; private set; }

    /// <summary>The types load; it completes once its answer is applied or dropped.</summary>
    public async Task LoadTypesAsync(bool force)
    {
        List<BoosterTypeDto>? list;
        try
        {
            list = await TalvorBoosterApi.Types(force);
        }
        catch (Exception e)
        {
            Log.Warn("[Boosters] the types load failed: " + e.Message);
            list = null;
        }
        if (IsDestroyed || !_game || _probe) return;
        if (list is { Count: > 0 }) ApplyTypes(list);
        else if (_types.Count == 0) ShowUnavailable();
    }

    // No types at all: the showcase says so and the open button offers a reload.
    void ShowUnavailable()
    {
        SetStatus(T(UnavailableFr, UnavailableEn));
        SetOpenState(T(RetryFr, RetryEn), true, BtnStyle.Dark);
        Contents.Clear();
    }

    /// <summary>Replaces the types with a copy of <paramref name="list"/>, keeping the selected type by id.</summary>
    public void ApplyTypes(IReadOnlyList<BoosterTypeDto> list)
    {
        var keep = _gSel >= 0 && _gSel < _types.Count ? _types[_gSel].id : null;
        _types = new List<BoosterTypeDto>(list);
        SetStatus("");
        RebuildRail();
        var index = 0;
        if (keep != null)
            for (var i = _types.Count - 1; i >= 0; i--)
                if (_types[i].id == keep)
                {
                    index = i;
                    break;
                }
        SelectGame(index, false);
    }

    /// <summary>Shows a status line over the showcase (empty clears it); the pack shows only without one and with art.</summary>
    public void SetStatus(string text)
    {
        Showcase.SetStatus(text);
    }

    /// <summary>The icon id of a currency code.</summary>
    public static string CurrencyIcon(string? code) => (code ?? "").ToUpperInvariant() switch
    {
        "GOLD" => "cur-gold",
        "GEMS" or "ZUBRANE_GEMS" => "cur-gem",
        _ => "cur-orb",
    };

    /// <summary>The shown name of a currency code.</summary>
    public static string CurrencyName(string? code) => (code ?? "").ToUpperInvariant() switch
    {
        "GOLD" => HubLocale.T("OR", "GOLD"),
        "GEMS" or "ZUBRANE_GEMS" => HubLocale.T("GEMMES", "GEMS"),
        _ => HubLocale.T("ORBES", "ORBS"),
    };

    /// <summary>The player's balance in a currency code.</summary>
    public static int Balance(string? code) => (code ?? "").ToUpperInvariant() switch
    {
        "GOLD" => PlayerWallet.Gold,
        "GEMS" or "ZUBRANE_GEMS" => PlayerWallet.Gems,
        _ => PlayerWallet.Orbs,
    };

    /// <summary>The icon "HubWeb/icons/" + <paramref name="id"/>.</summary>
    public static Sprite? Icon(string id) => Resources.LoadSprite("HubWeb/icons/" + id) ?? LoadSprite("HubWeb/icons/" + id);

    /// <summary>A price with the player's digit grouping.</summary>
    public static string FormatPrice(int v) => HubSettings.FormatNumber(v);

    /// <summary>A fraction as a percentage with a comma: 0.55 → "55 %", 0.0178 → "1,8 %", 0.00017839 → "0,018 %".</summary>
    public static string FormatPct(double f)
    {
        var p = f * 100.0;
        var pattern = p >= 10 ? "0" : p >= 1 ? "0.#" : p >= 0.1 ? "0.##" : "0.###";
        return p.ToString(pattern, CultureInfo.InvariantCulture).Replace('.', ',') + " %";
    }

    /// <summary>The most boosters of a type one opening takes: 1 for a limited rotation, else 200.</summary>
    public static int Cap(BoosterTypeDto t) => t.limitedRotation ? 1 : MaxQty;

    internal BoosterTypeDto? Current => _types.Count == 0 ? null : _types[Math.Clamp(_gSel, 0, _types.Count - 1)];

    /// <summary>The most boosters of the selected type the player can afford (never below 1).</summary>
    public int MaxFor()
    {
        if (Current is not { } t) return 1;
        var m = Cap(t);
        if (t.price > 0 && PlayerAccount.IsOnline) m = Math.Min(m, Balance(t.currency) / t.price);
        return Math.Max(1, m);
    }

    /// <summary>Sets the quantity within 1 … 200 and refreshes the button.</summary>
    public void SetQty(int q)
    {
        Stepper.Value = Math.Clamp(q, 1, MaxQty);
        RefreshGameOpen();
    }

    /// <summary>Refreshes the balance line, the quantity and stepper, and the open button.</summary>
    public void RefreshGameOpen()
    {
        if (Current is not { } t || !IsAlive(_gBalance)) return;
        if (Stepper.Value > Cap(t)) Stepper.Value = Cap(t);
        if (Stepper.Value < 1) Stepper.Value = 1;
        Stepper.Refresh(t);
        var b = Balance(t.currency);
        var cost = (long)t.price * Stepper.Value;
        var online = PlayerAccount.IsOnline;
        _gBalance.Text = online
            ? T("Solde : ", "Balance: ") + "<color=#ffffff>" + FormatPrice(b) + "</color> " + CurrencyName(t.currency).ToLowerInvariant()
            : T("Hors ligne", "Offline");
        if (Purchase.Busy) return;
        var total = FormatPrice((int)Math.Min(cost, int.MaxValue)) + "  <size=60%>" + CurrencyName(t.currency) + "</size>";
        if (!online) SetOpenState(T("CONNEXION REQUISE", "SIGN-IN REQUIRED"), false, BtnStyle.Dark);
        else if (BoostersPurchase.BagStacks(t).Sum(i => i.quantity) is > 0 and var held) SetOpenState(BoostersPurchase.FreeOpenLabel(held), true, BtnStyle.Gold);
        else if (b < cost) SetOpenState(T("SOLDE INSUFFISANT", "NOT ENOUGH BALANCE") + "  ·  " + total, false, BtnStyle.Dark);
        else SetOpenState(T("OUVRIR", "OPEN") + (Stepper.Value >= 2 ? " ×" + Stepper.Value : "") + "   ·   " + total, true, BtnStyle.Gold);
    }

    /// <summary>Paints the open button: label, enabled state and style.</summary>
    public void SetOpenState(string label, bool interactable, BtnStyle style)
    {
        if (!IsAlive(_gOpen)) return;
        var go = _gOpen.GameObject;
        var body = go.FindChild(GameUi.BodyName)?.GetComponent<GameShape>();
        if (body != null) GameUi.StyleButtonShape(body, style, 88f);
        if (IsAlive(_gOpenLabel))
        {
            _gOpenLabel.Text = label;
            _gOpenLabel.Color = GameUi.LabelColour(style);
        }
        go.FindChild(GameUi.ShineName)?.SetActive(style == BtnStyle.Gold);
        _gOpen.Interactable = interactable;
        if (body != null && IsAlive(_gOpenLabel)) go.GetComponent<GameButtonFx>()?.Bind(_gOpen, body, _gOpenLabel, style);
    }

    bool _probe;

    /// <summary>Shows <paramref name="types"/> with <paramref name="selected"/> picked, as if the shop had answered.</summary>
    public void ProbeTypes(IReadOnlyList<BoosterTypeDto> types, int selected)
    {
        _probe = true;
        ApplyTypes(types);
        SelectGame(selected, false);
    }

    /// <summary>Shows the shop as after a failed load with no types known.</summary>
    public void ProbeLoadFailed()
    {
        _probe = true;
        _types = new List<BoosterTypeDto>();
        RebuildRail();
        ShowUnavailable();
    }

    /// <summary>Shows the shop still waiting for its first answer.</summary>
    public void ProbeLoading()
    {
        _probe = true;
        _types = new List<BoosterTypeDto>();
        RebuildRail();
        Sides.ResetBubbles();
        SetStatus(T("CHARGEMENT DE LA BOUTIQUE…", "LOADING THE SHOP…"));
    }

    /// <summary>Shows the season pills for <paramref name="coin"/> and <paramref name="comp"/>, as if their feed had answered.</summary>
    public void ProbePills(PemburandCoinDto? coin, CompensationDto? comp)
    {
        _probe = true;
        Season.Probe(coin, comp);
    }

    /// <summary>The confirmation window after a refused price and the types' reload: the new price, the service's text.</summary>
    public BoostersPurchase.OpenWindow? ProbePriceChanged(int newPrice)
    {
        _probe = true;
        if (Current is not { } t) return null;
        var fresh = _types.Select(x => x == t ? Repriced(x, newPrice) : x).ToList();
        ApplyTypes(fresh);
        return Purchase.OpenConfirm(BoostersPurchase.PriceChangedText);
    }

    static BoosterTypeDto Repriced(BoosterTypeDto t, int price) => new()
    {
        id = t.id,
        name = t.name,
        description = t.description,
        price = price,
        currency = t.currency,
        cardCount = t.cardCount,
        setCode = t.setCode,
        setName = t.setName,
        limitedRotation = t.limitedRotation,
        overallRates = t.overallRates,
        hitRates = t.hitRates,
        godPackChance = t.godPackChance,
        pityThreshold = t.pityThreshold,
        pityProgress = t.pityProgress,
        pitySoftStart = t.pitySoftStart,
    };
}
