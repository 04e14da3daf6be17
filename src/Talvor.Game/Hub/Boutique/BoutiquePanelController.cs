using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boutique;

/// <summary>
/// The stall: the wallet lines, the offers and season tabs over a grid of offer cards, the status, meta and
/// pity lines, the purchase dialog and the pack reveal. Every scene reference may be missing; each step skips the
/// elements it lacks. A signed-in account buys the offers on the backend; a guest's purchases stay on this device.
/// </summary>
public sealed partial class BoutiquePanelController : Behaviour
{
    public static readonly Color CardFill = new(0.06f, 0.06f, 0.08f, 0.96f);
    public static readonly Color Unaffordable = new(0.35f, 0.35f, 0.38f, 0.9f);
    public static readonly Color TabIdle = new(1f, 1f, 1f, 0.1f);
    public static readonly Vector2 CellSize = new(222f, 290f);
    public const int Columns = 4;

    /// <summary>Where the offers' seal pictures ship, one per offer and season cosmetic id.</summary>
    public const string SealFolder = "HubWeb/boutique/";

    // ---- scene references ----
    public RectTransform? offersRoot;
    public TextGraphic? goldLabel, orbsLabel, gemsLabel;
    public TextGraphic? statusLabel, metaLabel;
    public Button? resetWalletButton, shopTabButton, seasonTabButton;
    public TextGraphic? shopTabLabel, seasonTabLabel;
    public RectTransform? revealRoot;
    public GameObject? revealPanel;
    public Button? revealCloseButton;
    public TextGraphic? revealTitle;

    /// <summary>The panel's own heading and the captions of its reset and close buttons, written on every enabling.</summary>
    public TextGraphic? titleLabel, resetLabel, closeLabel;

    readonly List<GameObject> _cards = new();
    bool _seasonMode;
    TextGraphic? _pityLabel;

    /// <summary>The season tab is shown.</summary>
    public bool SeasonMode => _seasonMode;

    /// <summary>The cards now in the grid, in order.</summary>
    public IReadOnlyList<GameObject> Cards => _cards;

    /// <summary>The pity line, once built.</summary>
    public TextGraphic? PityLabel => _pityLabel;

    protected override void OnEnable()
    {
        ListenUntilDisabled(() => PlayerWallet.Changed += OnWalletChanged, () => PlayerWallet.Changed -= OnWalletChanged);
        ListenUntilDisabled(() => BoutiqueOwned.Changed += OnWalletChanged, () => BoutiqueOwned.Changed -= OnWalletChanged);
        _ = BoutiqueOwned.Refresh();
        RefreshWallet();
        // the stall shows the wallet: coming on show it reads the account again, so a gift made meanwhile is there to spend
        if (GameLoop.IsPlaying) _ = PlayerAccount.RefreshOnShowing();
        WireReset();
        WireReveal();
        WireTabs();
        EnsurePityLabel();
        HideReveal();
        RebuildOffers();
        RefreshPity();
        SetText(titleLabel, BoutiqueTerms.StallName);
        SetText(resetLabel, HubLocale.T("RÉINITIALISER", "RESET WALLET"));
        SetText(closeLabel, HubLocale.Close);
        // the reveal covers the whole card: it stands on a plate of its own
        GameScreenSkin.DressPanel(RectTransform.Of(GameObject), GameObject.FindChild("Card")?.GetComponent<Image>(),
            GameObject.Find("Card/Reveal")?.GetComponent<Image>());
    }

    /// <summary>Hides the panel, its reveal and its purchase dialog.</summary>
    public void Close()
    {
        HideReveal();
        GameObject.SetActive(false);
    }

    // a balance or an owned cosmetic moved: the lines and which buttons are lit follow it
    void OnWalletChanged()
    {
        RefreshWallet();
        if (!_rebuilding) RebuildOffers();
    }

    bool _rebuilding;

    /// <summary>Rewrites the three wallet lines.</summary>
    public void RefreshWallet()
    {
        SetText(goldLabel, HubLocale.CurrencyGold + " " + Format(PlayerWallet.Gold));
        SetText(orbsLabel, HubLocale.CurrencyOrbs + " " + Format(PlayerWallet.Orbs));
        SetText(gemsLabel, HubLocale.CurrencyGems + " " + Format(PlayerWallet.Gems));
    }

    public void WireReset() => Rewire(resetWalletButton, () =>
    {
        BoutiqueWallet.ResetDefaults();
        RefreshWallet();
        RebuildOffers();
        SetStatus(HubLocale.T("Portefeuille réinitialisé.", "Wallet reset."));
    });

    public void WireTabs()
    {
        Rewire(shopTabButton, () =>
        {
            _seasonMode = false;
            RebuildOffers();
        });
        Rewire(seasonTabButton, () =>
        {
            _seasonMode = true;
            RebuildOffers();
        });
    }

    /// <summary>Redraws the grid for the tab shown.</summary>
    public void RebuildOffers()
    {
        _rebuilding = true;
        try
        {
            Rebuild();
        }
        finally
        {
            _rebuilding = false;
        }
    }

    void Rebuild()
    {
        ClearCards();
        if (!IsAlive(offersRoot)) return;
        EnsureOffersGrid();
        SetText(shopTabLabel, HubLocale.T("OFFRES", "OFFERS"));
        SetText(seasonTabLabel, HubLocale.T("SAISON", "SEASON"));
        MarkTab(shopTabButton, shopTabLabel, !_seasonMode);
        MarkTab(seasonTabButton, seasonTabLabel, _seasonMode);
        if (_seasonMode)
        {
            foreach (var item in CosmeticsStore.SeasonSeed) _cards.Add(BuildSeasonCard(offersRoot, item));
            SetText(metaLabel, Pair("{0} cosmétiques · {1}", "{0} cosmetics · {1}", CosmeticsStore.SeasonSeed.Count, Home.HubSeasonBanner.SeasonName));
            SetStatus(HubLocale.T("Boutique saison — Orbes / Gemmes", "Season shop — Orbs / Gems"));
            return;
        }
        foreach (var offer in BoutiqueCatalog.Seed) _cards.Add(BuildOfferCard(offersRoot, offer));
        SetText(metaLabel, BoutiqueTerms.MetaText());
    }

    /// <summary>Removes every card of the grid, then whatever else lies under its root.</summary>
    public void ClearCards()
    {
        foreach (var card in _cards)
            if (IsAlive(card)) Destroy(card);
        _cards.Clear();
        DestroyChildren(offersRoot);
    }

    /// <summary>Makes the grid's root a four-column grid of 210 × 290 cells that grows downwards inside its scroll view.</summary>
    public void EnsureOffersGrid()
    {
        if (!IsAlive(offersRoot)) return;
        var go = offersRoot.GameObject;
        if (go.GetComponent<HorizontalLayoutGroup>() is { } row) DestroyImmediate(row);
        var grid = go.GetOrAddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(14f, 14f);
        grid.Padding = new RectOffset(12, 12, 12, 12);
        grid.StartCorner = GridCorner.UpperLeft;
        grid.StartAxis = GridAxis.Horizontal;
        grid.ChildAlignment = TextAnchor.UpperLeft;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        var fitter = go.GetOrAddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.Unconstrained;
        fitter.VerticalFit = FitMode.PreferredSize;
        offersRoot.AnchorMin = new Vector2(0f, 1f);
        offersRoot.AnchorMax = Vector2.One;
        offersRoot.Pivot = new Vector2(0.5f, 1f);
        offersRoot.AnchoredPosition = Vector2.Zero;
        if (go.GetComponentInParent<ScrollRect>(includeInactive: true) is { } scroll)
        {
            scroll.Content = offersRoot;
            scroll.Horizontal = false;
            scroll.Vertical = true;
        }
    }

    /// <summary>One offer's card: accent, seal, kind, title, subtitle and its buy button.</summary>
    public GameObject BuildOfferCard(RectTransform parent, BoutiqueOffer offer)
    {
        var card = NewImage(parent, "Offer_" + offer.Id, CardFill, rounded: true);
        AddOutline(card.GameObject, offer.Accent.WithAlpha(0.45f), 1.2f);
        AddHints(card.GameObject, 212f, 280f, 222f, 290f, 0f);
        var rt = card.RectTransform;
        PlaceBand(NewImage(rt, "Accent", offer.Accent, rounded: false).RectTransform, 0.985f, 1f);
        var seal = NewTmp(rt, "Seal", 28f, TextAlignment.Center, offer.Accent);
        PlaceBand(seal.RectTransform, 0.8f, 0.97f);
        seal.Text = offer.Seal;
        SealArt(rt, seal, offer.Id, 0.8f, 0.97f);
        // the kind and the subtitle may take two lines
        var kind = NewTmp(rt, "Kind", 18f, TextAlignment.Center, UiGraphics.Gold);
        PlaceBand(kind.RectTransform, 0.64f, 0.8f);
        TwoLines(kind);
        kind.Text = BoutiqueTerms.KindText(offer) + BoutiqueTerms.HaveText(offer);
        var title = NewTmp(rt, "Title", 18f, TextAlignment.Center, UiGraphics.Fg);
        PlaceBand(title.RectTransform, 0.52f, 0.64f);
        OneLine(title);
        title.Text = BoutiqueCatalog.TitleOf(offer);
        var sub = NewTmp(rt, "Sub", 18f, TextAlignment.Center, UiGraphics.Muted);
        PlaceBand(sub.RectTransform, 0.3f, 0.52f);
        TwoLines(sub);
        sub.Text = BoutiqueCatalog.SubtitleOf(offer);

        var (buy, label) = NewBuyButton(rt, new Vector2(0.1f, 0.08f), new Vector2(0.9f, 0.28f), UiGraphics.Orange, 18f);
        var copy = offer;
        if (BoutiqueTerms.Owned(offer))
        {
            // an owned frame is worn from here, never bought again
            var worn = BoutiqueTerms.Worn(offer);
            label.Text = worn ? HubLocale.T("ÉQUIPÉ", "EQUIPPED") : HubLocale.T("ÉQUIPER", "EQUIP");
            buy.Interactable = !worn;
            buy.OnClick.AddListener(() => _ = WearShopFrame(copy));
            return card.GameObject;
        }
        // not sold to a player who has nowhere to spend it, nor the day's free bundle once taken (back tomorrow)
        var closed = BoutiqueTerms.NeedsAccount(offer) ? (BoutiqueTerms.AccountNeeded, BoutiqueTerms.AccountNeededLabel)
            : BoutiqueTerms.ClaimedToday(offer) ? (BoutiqueTerms.FreeGemsTomorrow, BoutiqueTerms.ClaimedLabel)
            : ((string Why, string Label)?)null;
        if (closed is { } shut)
        {
            (sub.Text, label.Text) = shut;
            buy.Interactable = false;
            if (buy.TargetGraphic is { } off) off.Color = Unaffordable;
            return card.GameObject;
        }
        var affordable = BoutiqueTerms.Affordable(offer);
        label.Text = BoutiqueTerms.PriceText(offer);
        buy.Interactable = affordable;
        if (!affordable && buy.TargetGraphic is { } fill) fill.Color = Unaffordable;
        buy.OnClick.AddListener(() => RequestBuy(copy));
        return card.GameObject;
    }

    /// <summary>
    /// The picture of an offer's seal ("HubWeb/boutique/" + its id) in the band of its letters, which it hides; the
    /// letters stay when no picture ships.
    /// </summary>
    static void SealArt(RectTransform card, TextGraphic letters, string? id, float yMin, float yMax)
    {
        if (HubWebArt.Shipped(SealFolder, id) is not { } sprite) return;
        var art = NewImage(card, "SealArt", Color.White, rounded: false);
        art.Sprite = sprite;
        art.PreserveAspect = true;
        art.RaycastTarget = false;
        PlaceBand(art.RectTransform, yMin, yMax);
        letters.GameObject.SetActive(false);
    }

    /// <summary>Whether the season item is the worn frame or emblem.</summary>
    public static bool IsEquipped(SeasonCosmetic item) =>
        item.Id == (item.Kind == CosmeticKind.Emblem ? CosmeticsStore.EquippedEmblem : CosmeticsStore.EquippedFrame);

    /// <summary>One season cosmetic's card: owned ones equip, others are bought at their price.</summary>
    public GameObject BuildSeasonCard(RectTransform parent, SeasonCosmetic item)
    {
        var owned = CosmeticsStore.Owns(item.Id);
        var equipped = owned && IsEquipped(item);
        var card = NewImage(parent, "Season_" + item.Id, CardFill, rounded: true);
        AddOutline(card.GameObject, item.Accent.WithAlpha(0.55f), 1.2f);
        AddHints(card.GameObject, 212f, 280f, 222f, 290f, -1f);
        var rt = card.RectTransform;
        PlaceBand(NewImage(rt, "Accent", item.Accent, rounded: false).RectTransform, 0.985f, 1f);
        var kind = NewTmp(rt, "Kind", 18f, TextAlignment.Center, item.Accent);
        PlaceBand(kind.RectTransform, 0.9f, 0.97f);
        kind.Text = item.Kind == CosmeticKind.Frame ? HubLocale.T("CADRE", "FRAME") : HubLocale.T("EMBLÈME", "EMBLEM");
        var seal = NewTmp(rt, "Seal", 28f, TextAlignment.Center, item.Accent);
        PlaceBand(seal.RectTransform, 0.68f, 0.9f);
        seal.Text = item.Seal;
        SealArt(rt, seal, item.Id, 0.68f, 0.9f);
        var title = NewTmp(rt, "Title", 18f, TextAlignment.Center, UiGraphics.Fg);
        PlaceBand(title.RectTransform, 0.52f, 0.66f);
        title.Text = HubSettings.IsEnglish ? item.TitleEn : item.TitleFr;
        var sub = NewTmp(rt, "Sub", 18f, TextAlignment.Center, UiGraphics.Muted);
        PlaceBand(sub.RectTransform, 0.4f, 0.52f);
        sub.Text = HubSettings.IsEnglish ? item.SubtitleEn : item.SubtitleFr;

        var (buy, label) = NewBuyButton(rt, new Vector2(0.1f, 0.06f), new Vector2(0.9f, 0.22f), owned ? UiGraphics.Orange : item.Accent, 18f);
        var copy = item;
        if (owned)
        {
            label.Text = equipped ? HubLocale.T("ÉQUIPÉ", "EQUIPPED") : HubLocale.T("ÉQUIPER", "EQUIP");
            buy.OnClick.AddListener(() => EquipSeason(copy));
        }
        else
        {
            label.Text = item.Price.ToString(CultureInfo.InvariantCulture) + " " + BoutiqueCatalog.CurrencyName(item.Currency);
            var affordable = PlayerWallet.Get(item.Currency) >= item.Price;
            buy.Interactable = affordable;
            if (!affordable && buy.TargetGraphic is { } fill) fill.Color = Unaffordable;
            buy.OnClick.AddListener(() => BuySeason(copy));
        }
        return card.GameObject;
    }

    /// <summary>Builds the pity line 22 units above the status line (none without a status line).</summary>
    public void EnsurePityLabel()
    {
        if (IsAlive(_pityLabel) || !IsAlive(statusLabel)) return;
        var status = statusLabel.RectTransform;
        var parent = status.GameObject.Parent is { } p ? p : GameObject;
        var label = NewTmp(parent.GetOrAddComponent<RectTransform>(), "PityLabel", 18f, TextAlignment.Center, UiGraphics.Gold);
        label.FontStyle = FontStyles.Bold;
        var rt = label.RectTransform;
        rt.AnchorMin = status.AnchorMin;
        rt.AnchorMax = status.AnchorMax;
        rt.Pivot = status.Pivot;
        rt.SizeDelta = new Vector2(MathF.Max(status.Rect.Width, 280f), 22f);
        rt.AnchoredPosition = status.AnchoredPosition + new Vector2(0f, 22f);
        _pityLabel = label;
    }

    /// <summary>
    /// The pity counter's text and colour, on its own line. Only the device's packs count towards it: a signed-in
    /// account's packs are drawn by the backend, so the line is hidden there.
    /// </summary>
    public void RefreshPity()
    {
        EnsurePityLabel();
        if (!IsAlive(_pityLabel)) return;
        _pityLabel.GameObject.SetActive(!PlayerWallet.FromAccount);
        _pityLabel.Text = BoutiquePityStore.FormatLabel(HubSettings.IsEnglish);
        _pityLabel.Color = PityColor(BoutiquePityStore.Count);
    }

    /// <summary>Orange at the threshold, red from 8, gold below.</summary>
    public static Color PityColor(int count) =>
        count >= BoutiquePityStore.Threshold ? UiGraphics.Orange : count >= 8 ? UiGraphics.Brelam : UiGraphics.Gold;

    public void SetStatus(string msg) => SetText(statusLabel, msg);

    /// <summary>Thousands grouped by the player's number format from 1000; plain digits below.</summary>
    public static string Format(int n) => n > 999 ? HubSettings.FormatNumber(n) : n.ToString(CultureInfo.InvariantCulture);

    // ---- element builders ----

    /// <summary>An image under a parent, plain or rounded (drawn sliced), catching the pointer.</summary>
    public static Image NewImage(RectTransform parent, string name, Color color, bool rounded)
    {
        var rt = NewRect(parent, name);
        return UiGraphics.EnsureImage(rt.GameObject, color, rounded);
    }

    /// <summary>A text under a parent reading its own name, in Liberation Sans when it loads; it lets the pointer through.</summary>
    public static TextGraphic NewTmp(RectTransform parent, string name, float size, TextAlignment alignment, Color color) =>
        TableUi.NewTmp(parent, name, size, alignment, color);

    public static void PlaceBand(RectTransform rect, float yMin, float yMax) => Span(rect, new Vector2(0.06f, yMin), new Vector2(0.94f, yMax));

    public static void StretchFull(RectTransform rect) => Span(rect, Vector2.Zero, Vector2.One);

    static RectTransform Span(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    static RectTransform NewRect(RectTransform parent, string name) =>
        new GameObject(name, parent.GameObject) { Layer = parent.GameObject.Layer }.AddComponent<RectTransform>();

    // A button on a rounded image between two anchors, with its bold ink label filling it.
    static (Button Button, TextGraphic Label) NewBuyButton(RectTransform card, Vector2 min, Vector2 max, Color fill, float size)
    {
        var image = NewImage(card, "Buy", fill, rounded: true);
        Span(image.RectTransform, min, max);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = NewTmp(image.RectTransform, "Label", size, TextAlignment.Center, UiGraphics.Ink);
        label.FontStyle = FontStyles.Bold;
        StretchFull(label.RectTransform);
        return (button, label);
    }

    static Outline AddOutline(GameObject go, Color color, float distance)
    {
        var outline = go.GetOrAddComponent<Outline>();
        outline.EffectColor = color;
        outline.EffectDistance = new Vector2(distance, -distance);
        return outline;
    }

    static void AddHints(GameObject go, float minW, float minH, float prefW, float prefH, float flexibleW)
    {
        var hints = go.GetOrAddComponent<LayoutElement>();
        hints.MinWidth = minW;
        hints.MinHeight = minH;
        hints.PreferredWidth = prefW;
        hints.PreferredHeight = prefH;
        hints.FlexibleWidth = flexibleW;
    }

    // The tab shown in orange with an ink caption, the other one dim.
    static void MarkTab(Button? tab, TextGraphic? caption, bool shown)
    {
        if (IsAlive(tab) && tab.TargetGraphic is { } fill) fill.Color = shown ? UiGraphics.Orange.WithAlpha(0.85f) : TabIdle;
        if (IsAlive(caption)) caption.Color = shown ? UiGraphics.Ink : UiGraphics.Fg;
    }

    static void OneLine(TextGraphic text)
    {
        text.WordWrap = false;
        text.Overflow = TextOverflowMode.Ellipsis;
    }

    static void TwoLines(TextGraphic text)
    {
        text.WordWrap = true;
        text.LineSpacing = -4f;
        text.Overflow = TextOverflowMode.Ellipsis;
    }

    static void SetText(TextGraphic? label, string text)
    {
        if (IsAlive(label)) label.Text = text;
    }

    // Drops what code attached to the button before, then attaches one handler.
    static void Rewire(Button? button, Action onClick)
    {
        if (!IsAlive(button)) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
    }

    static void DestroyChildren(Component? root)
    {
        if (!IsAlive(root)) return;
        var go = root.GameObject;
        for (var i = go.ChildCount - 1; i >= 0; i--) Destroy(go.GetChild(i));
    }
}
