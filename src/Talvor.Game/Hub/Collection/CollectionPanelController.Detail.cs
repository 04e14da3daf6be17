using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection;

// The detail panel of the focused card: binding, the Stats and Lore tabs, the fade-and-slide opening and the fade-out
// closing, the zoom view, and the photo, trade and craft buttons.
public sealed partial class CollectionPanelController
{
    public const float OpenFadeSeconds = 0.28f;
    public const float OpenSlideSeconds = 0.22f;
    public const float OpenSlide = 36f;
    public const float CloseSeconds = 0.18f;
    public const float CloseDrift = 8f;
    /// <summary>Above this opacity an open panel counts as shown: focusing another card swaps its content only.</summary>
    public const float ShownAlpha = 0.85f;
    /// <summary>The partner every trade from the collection addresses.</summary>
    public const string TradePartner = "Semra";

    /// <summary>The panel's two tabs.</summary>
    public enum DetailTab
    {
        Stats = 0,
        Lore = 1,
    }

    // Elements of the detail panel supplied by the scene (or the screen's builder); tabs, stats block and photo button are made or found.
    public GameObject? detailRoot;
    public TextGraphic? detailTag, detailName, detailMeta, detailAtk, detailDef, detailHp, detailQuote, detailLore, detailKanji;
    public Image? detailAccent, detailKanjiPlate;
    public Button? closeDetailButton, detailStatsTab, detailLoreTab, detailPhotoButton;
    public TextGraphic? detailStatsTabLabel, detailLoreTabLabel, detailPhotoLabel;
    public GameObject? detailStatsBlock;
    public CardPhotoOverlay? photoOverlay;

    DetailTab _detailTab = DetailTab.Stats;
    CollectionCard _boundCard;
    bool _hasBoundCard;
    Coroutine? _detailRoutine;
    Button? _tradeButton, _craftButton;
    Vector2 _detailHome;

    public DetailTab CurrentTab => _detailTab;

    /// <summary>The card the panel shows; none before the first binding.</summary>
    public CollectionCard? BoundCard => _hasBoundCard ? _boundCard : null;

    /// <summary>Whether an open or close routine of the panel is running.</summary>
    public bool DetailAnimating => _detailRoutine is { IsRunning: true };

    public Button? TradeButton => _tradeButton;
    public Button? CraftButton => _craftButton;

    /// <summary>Fills the panel for a card: tag, name, meta line, stats, quote, accent, art or kanji mark, and the tab's content.</summary>
    public void BindDetail(CollectionCard card)
    {
        var rarityColour = ToColor(CollectionCatalog.RarityColor(card.Rarity));
        var factionColour = ToColor(CollectionCatalog.FactionAccent(card.Faction));
        var golden = CollectionInventory.IsGolden(card.Id);
        if (IsAlive(detailTag))
        {
            detailTag.Text = golden
                ? CollectionCatalog.RarityFull(card.Rarity) + " · " + CollectionCatalog.FactionLabel(card.Faction) + " · " + HubLocale.GoldenBadge
                : Format(HubLocale.T("{0} · {1} · niv. {2}", "{0} · {1} · lv. {2}"), CollectionCatalog.RarityFull(card.Rarity), CollectionCatalog.FactionLabel(card.Faction), card.Level);
            detailTag.Color = rarityColour;
        }
        if (IsAlive(detailName)) detailName.Text = card.Name ?? "";
        if (IsAlive(detailMeta))
        {
            detailMeta.Text = MetaText(card);
            detailMeta.Color = golden ? UiGraphics.Gold : UiGraphics.Fg;
        }
        if (IsAlive(detailAtk)) detailAtk.Text = card.Attack.ToString(CultureInfo.InvariantCulture);
        if (IsAlive(detailDef)) detailDef.Text = card.Defense.ToString(CultureInfo.InvariantCulture);
        if (IsAlive(detailHp)) detailHp.Text = card.Hp.ToString(CultureInfo.InvariantCulture);
        if (IsAlive(detailQuote))
        {
            var hasQuote = !string.IsNullOrEmpty(card.Quote);
            detailQuote.GameObject.SetActive(hasQuote);
            detailQuote.Text = hasQuote ? "« " + card.Quote + " »" : "";
        }
        _boundCard = card;
        _hasBoundCard = true;
        if (IsAlive(detailStatsTabLabel)) detailStatsTabLabel.Text = HubLocale.StatsTab;
        if (IsAlive(detailLoreTabLabel)) detailLoreTabLabel.Text = HubLocale.LoreTab;
        ApplyDetailTabVisibility();
        if (IsAlive(detailAccent)) detailAccent.Color = golden ? UiGraphics.Gold : rarityColour;
        var hasArt = CardArtResolver.TryGetSprite(card.Id, out var sprite) && sprite != null;
        if (IsAlive(detailKanjiPlate))
        {
            if (hasArt)
            {
                detailKanjiPlate.Sprite = sprite;
                detailKanjiPlate.Type = ImageType.Simple;
                detailKanjiPlate.PreserveAspect = true;
                detailKanjiPlate.Color = Color.White;
            }
            else
            {
                detailKanjiPlate.Sprite = UiGraphics.RoundedSprite;
                detailKanjiPlate.Type = ImageType.Sliced;
                detailKanjiPlate.PreserveAspect = false;
                detailKanjiPlate.Color = factionColour.WithAlpha(0.22f);
            }
        }
        if (IsAlive(detailKanji))
        {
            detailKanji.Text = string.IsNullOrEmpty(card.Kanji) ? "?" : card.Kanji;
            detailKanji.Color = factionColour;
            detailKanji.GameObject.SetActive(!hasArt);
        }
    }

    public void SetDetailTab(DetailTab tab)
    {
        _detailTab = tab;
        ApplyDetailTabVisibility();
    }

    /// <summary>Shows the stats or the lore, lights the active tab and writes the lore text (locked until a copy is owned).</summary>
    public void ApplyDetailTabVisibility()
    {
        var lore = _detailTab == DetailTab.Lore;
        if (IsAlive(detailStatsBlock)) detailStatsBlock.SetActive(!lore);
        else if (IsAlive(detailAtk) && detailAtk.GameObject.Parent is { } statsParent) statsParent.SetActive(!lore);
        if (IsAlive(detailQuote)) detailQuote.GameObject.SetActive(!lore && _hasBoundCard && !string.IsNullOrEmpty(_boundCard.Quote));
        if (IsAlive(detailLore)) detailLore.GameObject.SetActive(true);
        PaintTab(detailStatsTab, detailStatsTabLabel, !lore);
        PaintTab(detailLoreTab, detailLoreTabLabel, lore);
        if (!IsAlive(detailLore) || !_hasBoundCard) return;

        var card = _boundCard;
        if (lore)
        {
            var locked = CollectionInventory.GetOwned(card.Id) < 1;
            detailLore.Text = locked ? CardLoreCatalog.Locked(HubSettings.IsEnglish) : CardLoreCatalog.ForCard(card);
            detailLore.Color = locked ? UiGraphics.Muted : UiGraphics.Fg;
            detailLore.FontStyle = locked ? FontStyles.Italic : FontStyles.Normal;
            if (IsAlive(detailMeta))
                detailMeta.Text = card.Subtitle + "\n" + (locked ? HubLocale.T("Histoire verrouillée", "Lore locked") : HubLocale.CodexTitle);
        }
        else
        {
            // the stats tab shows no lore text
            detailLore.Text = "";
            detailLore.Color = UiGraphics.Muted;
            detailLore.FontStyle = FontStyles.Normal;
            if (IsAlive(detailMeta)) detailMeta.Text = MetaText(card);
        }
    }

    /// <summary>Closes the panel: at once while staging or not running, else with its short fade.</summary>
    public void HideDetail()
    {
        if (!IsAlive(detailRoot)) return;
        if (_instantUi || !GameLoop.IsPlaying)
        {
            HidePanelNow(false);
            return;
        }
        StopDetailRoutine();
        StartDetailRoutine(HideDetailAnimated());
    }

    /// <summary>Fades the panel in where it stands, then slides it 36 units in from the right.</summary>
    public IEnumerator OpenDetailAnimated()
    {
        var rect = RectTransform.Of(detailRoot);
        var home = rect?.AnchoredPosition ?? Vector2.Zero;
        yield return UiPanelTransition.FadeIn(detailRoot, OpenFadeSeconds, 0f);
        if (rect == null || rect.IsDestroyed)
        {
            _detailRoutine = null;
            yield break;
        }
        rect.AnchoredPosition = home + new Vector2(OpenSlide, 0f);
        var t = 0f;
        while (t < OpenSlideSeconds)
        {
            t += Time.UnscaledDeltaTime;
            var e = UiPanelTransition.Smooth(t / OpenSlideSeconds);
            rect.AnchoredPosition = home + new Vector2(OpenSlide * (1f - e), 0f);
            yield return null;
            if (rect.IsDestroyed) yield break;
        }
        rect.AnchoredPosition = home;
        _detailRoutine = null;
    }

    /// <summary>Fades the panel out over 0.18 s while it drifts up, then deactivates it.</summary>
    public IEnumerator HideDetailAnimated()
    {
        yield return UiPanelTransition.FadeOut(detailRoot, CloseSeconds, CloseDrift, true);
        _detailRoutine = null;
    }

    /// <summary>Shows a catalog card in the duel's inspect overlay, in its collection mode; nothing for an unknown id or without a canvas.</summary>
    public void OpenCardZoom(string? cardId)
    {
        if (CollectionCatalog.Find(cardId) is not { } card) return;
        MatchCardInspectOverlay.EnsureOnCanvas(InterfaceRoot())?.Show(card, fromField: false, -1, -1, -1, fromCollection: true, default, hasStatuses: false);
    }

    /// <summary>Hides the inspect overlay of the scene, an inactive one included.</summary>
    public void HideCardZoom() => FindObjectOfType<MatchCardInspectOverlay>(includeInactive: true)?.Hide();

    /// <summary>Opens the photo mode on the bound card; nothing before a card is bound.</summary>
    public void OpenPhotoMode()
    {
        if (!_hasBoundCard) return;
        EnsurePhotoButton();
        photoOverlay?.Show(_boundCard);
    }

    /// <summary>Applies the filters again, then opens a trade addressed to Semra, whatever the card.</summary>
    public void OpenFriendTrade()
    {
        EnsureReady();
        var root = InterfaceRoot();
        HubFriendTradeOverlay.EnsureOnCanvas(root?.RectTransform)?.Show(TradePartner, "collection", _hasBoundCard ? _boundCard.Name : null);
    }

    /// <summary>Applies the filters again, then opens the craft overlay preferring the bound card (the first in the current order).</summary>
    public void OpenCraft()
    {
        EnsureReady();
        var root = InterfaceRoot();
        HubCraftOverlay.EnsureOnCanvas(root?.RectTransform)?.Show(_hasBoundCard ? _boundCard.Id : null);
    }

    /// <summary>The Stats and Lore tabs (made in a tab row when missing) and the lore text's place; only with a panel.</summary>
    public void EnsureDetailTabs()
    {
        if (!IsAlive(detailRoot)) return;
        if (!IsAlive(detailStatsTab) || !IsAlive(detailLoreTab))
        {
            var row = RectTransform.Of(detailRoot.FindChild("DetailTabs"));
            if (row == null)
            {
                row = new GameObject("DetailTabs", detailRoot).AddComponent<RectTransform>();
                row.AnchorMin = new Vector2(0.08f, 0.34f);
                row.AnchorMax = new Vector2(0.92f, 0.40f);
                row.OffsetMin = row.OffsetMax = Vector2.Zero;
                var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
                layout.Spacing = 8f;
                layout.ChildControlWidth = layout.ChildControlHeight = true;
                layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = true;
            }
            if (!IsAlive(detailStatsTab))
            {
                detailStatsTab = MakeDetailTab(row.GameObject, "StatsTab", HubLocale.StatsTab, out var label);
                detailStatsTabLabel = label;
                detailStatsTab.OnClick.AddListener(() => SetDetailTab(DetailTab.Stats));
            }
            if (!IsAlive(detailLoreTab))
            {
                detailLoreTab = MakeDetailTab(row.GameObject, "LoreTab", HubLocale.LoreTab, out var label);
                detailLoreTabLabel = label;
                detailLoreTab.OnClick.AddListener(() => SetDetailTab(DetailTab.Lore));
            }
        }
        else
        {
            detailStatsTab.OnClick.RemoveAllListeners();
            detailStatsTab.OnClick.AddListener(() => SetDetailTab(DetailTab.Stats));
            detailLoreTab.OnClick.RemoveAllListeners();
            detailLoreTab.OnClick.AddListener(() => SetDetailTab(DetailTab.Lore));
        }

        if (IsAlive(detailLore))
        {
            detailLore.WordWrap = true;
            detailLore.Overflow = TextOverflowMode.Ellipsis;
            detailLore.Alignment = TextAlignment.TopJustified;
            Span(detailLore.GameObject, 0.08f, 0.04f, 0.92f, 0.32f);
        }

        if (!IsAlive(detailStatsBlock) && IsAlive(detailAtk))
        {
            var column = detailAtk.GameObject.Parent;
            var block = column?.Parent;
            detailStatsBlock = block != null && block != detailRoot ? block : column != null && column != detailRoot ? column : null;
        }
    }

    /// <summary>A tab of the tab row: a faint plate with a button, sharing the row's width, and its centred label.</summary>
    public static Button MakeDetailTab(GameObject parent, string name, string label, out TextGraphic labelTmp)
    {
        var tab = new GameObject(name, parent);
        tab.AddComponent<RectTransform>();
        var bg = UiGraphics.EnsureImage(tab, Color.White.WithAlpha(0.06f), rounded: false);
        var button = tab.AddComponent<Button>();
        button.TargetGraphic = bg;
        var element = tab.AddComponent<LayoutElement>();
        element.FlexibleWidth = 1f;
        element.MinHeight = 28f;
        labelTmp = NewTmp(tab, "Label", 12f, TextAlignment.Center, UiGraphics.Fg);
        labelTmp.Text = label;
        Span(labelTmp.GameObject, 0f, 0f, 1f, 1f);
        return button;
    }

    /// <summary>The photo button in the panel's top-left corner (labelled and wired again on every call), and the photo overlay.</summary>
    public void EnsurePhotoButton()
    {
        if (IsAlive(detailRoot))
        {
            if (!IsAlive(detailPhotoButton))
            {
                detailPhotoButton = PanelButton(detailRoot, "PhotoBtn", 0f, new Vector2(12f, -12f), new Vector2(88f, 28f),
                    UiGraphics.Orange.WithAlpha(0.85f), "Label", 12f, UiGraphics.Ink, out var label);
                detailPhotoLabel = label;
            }
            detailPhotoLabel ??= detailPhotoButton.GameObject.GetComponentInChildren<TextGraphic>(true);
            if (IsAlive(detailPhotoLabel)) detailPhotoLabel.Text = HubLocale.OpenPhoto;
            detailPhotoButton.OnClick.RemoveAllListeners();
            detailPhotoButton.OnClick.AddListener(OpenPhotoMode);
        }
        if (!IsAlive(photoOverlay)) photoOverlay = GameObject.GetOrAddComponent<CardPhotoOverlay>();
        photoOverlay.EnsureBuilt(InterfaceRoot()?.GameObject ?? GameObject);
    }

    /// <summary>The trade button in the panel's top-right corner (on the screen itself without a panel), made once.</summary>
    public void EnsureTradeButton()
    {
        if (_tradeButton != null) return;
        _tradeButton = PanelButton(IsAlive(detailRoot) ? detailRoot : GameObject, "TradeBtn", 1f, new Vector2(-12f, -48f), new Vector2(110f, 32f),
            new Color(0.2f, 0.35f, 0.45f, 0.9f), "L", 12f, UiGraphics.Fg, out _);
        _tradeButton.GameObject.GetComponentInChildren<TextGraphic>(true)!.Text = HubLocale.OpenTrade;
        _tradeButton.OnClick.RemoveAllListeners();
        _tradeButton.OnClick.AddListener(OpenFriendTrade);
    }

    /// <summary>The craft button under the trade button, made once.</summary>
    public void EnsureCraftButton()
    {
        if (_craftButton != null) return;
        _craftButton = PanelButton(IsAlive(detailRoot) ? detailRoot : GameObject, "CraftBtn", 1f, new Vector2(-12f, -86f), new Vector2(110f, 32f),
            new Color(0.22f, 0.4f, 0.28f, 0.92f), "L", 12f, UiGraphics.Fg, out _);
        _craftButton.GameObject.GetComponentInChildren<TextGraphic>(true)!.Text = HubLocale.OpenCraft;
        _craftButton.OnClick.RemoveAllListeners();
        _craftButton.OnClick.AddListener(OpenCraft);
    }

    // The root canvas above the screen, else any in the scene.
    Canvas? InterfaceRoot()
    {
        var above = GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (above != null) return above.RootCanvas;
        return FindObjectOfType<Canvas>(includeInactive: true)?.RootCanvas;
    }

    string MetaText(CollectionCard card)
    {
        var meta = card.Subtitle + "\n" + Format(HubLocale.T("Possédées ×{0} · Coût {1}", "Owned ×{0} · Cost {1}"), CollectionInventory.GetOwned(card.Id), card.Cost);
        return CollectionInventory.IsGolden(card.Id) ? meta + " · " + HubLocale.GoldenInspect : meta;
    }

    static void PaintTab(Button? tab, TextGraphic? label, bool active)
    {
        if (IsAlive(label)) label.Color = active ? UiGraphics.Gold : UiGraphics.Muted;
        var bg = IsAlive(tab) ? tab.TargetGraphic as Image ?? tab.GameObject.GetComponent<Image>() : null;
        if (IsAlive(bg)) bg.Color = active ? UiGraphics.Gold.WithAlpha(0.18f) : Color.White.WithAlpha(0.04f);
    }

    // A rounded button hung in a top corner of the parent (x 0: left, 1: right), or the parent's child of that name.
    static Button PanelButton(GameObject parent, string name, float x, Vector2 pos, Vector2 size, Color colour,
        string labelName, float labelSize, Color labelColour, out TextGraphic? label)
    {
        if (parent.FindChild(name) is { } existing)
        {
            label = existing.GetComponentInChildren<TextGraphic>(true);
            return existing.GetOrAddComponent<Button>();
        }
        var image = NewImage(parent, name, colour, rounded: true);
        var rt = RectTransform.Of(image.GameObject)!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(x, 1f);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        label = NewTmp(image.GameObject, labelName, labelSize, TextAlignment.Center, labelColour);
        label.FontStyle = FontStyles.Bold;
        Span(label.GameObject, 0f, 0f, 1f, 1f);
        return button;
    }

    void StartDetailRoutine(IEnumerator routine)
    {
        var handle = StartCoroutine(routine);
        _detailRoutine = handle.IsRunning ? handle : null;
    }

    // Stops the running open or close routine and puts the panel back where it belongs, so no half-slide lingers.
    void StopDetailRoutine()
    {
        if (_detailRoutine != null) StopCoroutine(_detailRoutine);
        var interrupted = _detailRoutine != null;
        _detailRoutine = null;
        if (interrupted && RectTransform.Of(detailRoot) is { } rect && !rect.IsDestroyed) rect.AnchoredPosition = _detailHome;
    }

    // Deactivates the panel at once (opacity 0 when asked), stopping its routine.
    void HidePanelNow(bool clearAlpha)
    {
        StopDetailRoutine();
        if (!IsAlive(detailRoot)) return;
        detailRoot.SetActive(false);
        if (clearAlpha) UiPanelTransition.EnsureGroup(detailRoot)!.Alpha = 0f;
    }
}
