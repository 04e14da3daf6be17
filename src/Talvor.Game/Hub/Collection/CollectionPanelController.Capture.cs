using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Trade;

namespace TalvorTCG.Hub.Collection;

// Staging for screen captures: each entry prepares the screen, then puts it into one named state with sample data.
// Filter, sort and search changes made here are never stored; owned counts and golden flags are written to the
// inventory. Nothing here runs in play.
public sealed partial class CollectionPanelController
{
    public const string DetailCardId = "lurvan";

    /// <summary>The wall from the top, the first card focused, the panel closed.</summary>
    public void ShowGridForCapture() => Instant(() =>
    {
        Reset();
        if (_cells.Count > 0) FocusCard(_cells[0].Card.Id, false);
        HidePanelNow(true);
        if (IsAlive(wallScroll)) wallScroll.VerticalNormalizedPosition = 1f;
    });

    /// <summary>The panel open on Lurvan (or the first card), Stats tab.</summary>
    public void ShowDetailForCapture() => Instant(() =>
    {
        Reset();
        FocusCard(CardOrFirst(DetailCardId), true);
        SetDetailTab(DetailTab.Stats);
    });

    /// <summary>The panel open on Lurvan in the Lore tab: locked (no copy) or unlocked (at least one).</summary>
    public void ShowCodexForCapture(bool unlocked) => Instant(() =>
    {
        Reset();
        var id = CardOrFirst(DetailCardId);
        if (!unlocked) CollectionInventory.SetOwned(id, 0);
        else if (CollectionInventory.GetOwned(id) < 1) CollectionInventory.SetOwned(id, 1);
        // the wall shows the new count too
        ApplyFilters(true);
        FocusCard(id, true);
        SetDetailTab(DetailTab.Lore);
    });

    /// <summary>A search that matches nothing: the empty state.</summary>
    public void ShowEmptyForCapture() => Instant(() =>
    {
        SetSearch("zzzzqx", false);
        ApplyFilters(false);
        HidePanelNow(false);
    });

    /// <summary>A forgiving search: "typo" (a letter left out), "partial" (the start of a name) or, otherwise, an accent too many.</summary>
    public void ShowFuzzyForCapture(string? mode) => Instant(() =>
    {
        Apply(() => _faction = CollectionFaction.All);
        Apply(() => _rarity = CollectionRarity.All);
        var lurvan = FirstWord(CollectionCatalog.Find(DetailCardId)?.Name);
        string query;
        if (mode == "typo") query = lurvan.Length >= 4 ? lurvan.Remove(3, 1) : lurvan;
        else if (mode == "partial")
        {
            var family = LastWord(CollectionCatalog.Find(DetailCardId)?.Name);
            query = family[..Math.Min(7, family.Length)];
        }
        else
        {
            var morvecht = FirstWord(CollectionCatalog.Find("morvecht")?.Name);
            query = morvecht.Length >= 6 ? morvecht.Insert(6, "\u0300") : morvecht;
        }
        SetSearch(query, false);
        ApplyFilters(true);
        HidePanelNow(false);
    });

    /// <summary>Each sort order: "def", "rarity", "name", "owned" (three cards unowned, owned only) or, otherwise, attack.</summary>
    public void ShowSortForCapture(string? mode) => Instant(() =>
    {
        Reset();
        if (mode == "owned")
            foreach (var id in new[] { "pim", "ferrow", "tumbel" }) CollectionInventory.SetOwned(id, 0);
        Apply(() => _sort = mode switch
        {
            "def" => CollectionSortMode.Def,
            "rarity" => CollectionSortMode.Rarity,
            "name" or "owned" => CollectionSortMode.Name,
            _ => CollectionSortMode.Atk,
        });
        Apply(() => _ownedOnly = mode == "owned");
        HidePanelNow(false);
    });

    /// <summary>Owned badges: "zero" (eight cards unowned), "mixed", or owned counts of several cards (the default).</summary>
    public void ShowOwnedBadgesForCapture(string? mode) => Instant(() =>
    {
        var m = Normalised(mode, "owned");
        Reset();
        _ownedOnly = false;
        _sort = CollectionSortMode.Name;
        RefreshChipVisuals();
        (string Id, int Owned)[] counts = m switch
        {
            "zero" or "empty" or "unowned" =>
                new[] { "lurvan", "semra", "tavoch", "pim", "ferrow", "tumbel", "gorrum", "nevradin" }.Select(id => (id, 0)).ToArray(),
            "mixed" => [("lurvan", 3), ("semra", 2), ("tavoch", 1), ("pim", 0), ("ferrow", 0), ("tumbel", 0)],
            _ => [("lurvan", 4), ("semra", 2), ("tavoch", 3), ("gorrum", 1)],
        };
        foreach (var (id, owned) in counts) CollectionInventory.SetOwned(id, owned);
        ApplyFilters(true);
        HidePanelNow(false);
    });

    /// <summary>Golden cells ("tiles", the default; "mixed" with one fewer) or, for "inspect", Lurvan's panel and zoom.</summary>
    public void ShowGoldenBadgesForCapture(string? mode) => Instant(() =>
    {
        var m = Normalised(mode, "tiles");
        Reset();
        _ownedOnly = false;
        _sort = CollectionSortMode.Name;
        RefreshChipVisuals();
        foreach (var id in new[] { "lurvan", "semra", "holvane", "kettrin" })
        {
            if (CollectionInventory.GetOwned(id) < 1) CollectionInventory.SetOwned(id, 2);
            CollectionInventory.SetGolden(id, true);
        }
        CollectionInventory.SetGolden("tavoch", false);
        if (CollectionInventory.GetOwned("tavoch") < 1) CollectionInventory.SetOwned("tavoch", 1);
        ApplyFilters(true);
        if (m is "inspect" or "detail" or "dore" or "zoom")
        {
            FocusCard(DetailCardId, true);
            OpenCardZoom(DetailCardId);
            return;
        }
        if (m == "mixed")
        {
            CollectionInventory.SetGolden("semra", false);
            ApplyFilters(true);
        }
        HidePanelNow(false);
        HideCardZoom();
    });

    /// <summary>Faction, rarity and search filters: "faction", "both", "rarity", "brelam" or, otherwise, a search.</summary>
    public void ShowFilterForCapture(string? mode) => Instant(() =>
    {
        var m = Normalised(mode, "search");
        HidePanelNow(false);
        var (faction, rarity, search) = m switch
        {
            "faction" or "pemburand" => (CollectionFaction.Pemburand, CollectionRarity.All, ""),
            "both" or "combo" => (CollectionFaction.Murgle, CollectionRarity.Rare, "lurv"),
            "rarity" or "ultra" => (CollectionFaction.All, CollectionRarity.UltraRare, ""),
            "brelam" => (CollectionFaction.Brelam, CollectionRarity.All, ""),
            _ => (CollectionFaction.All, CollectionRarity.All, "lurv"),
        };
        Apply(() => _faction = faction);
        Apply(() => _rarity = rarity);
        Apply(() => SetSearch(search, false));
    });

    /// <summary>The zoom view: "murgle" (the first Murgle card), "sss" (the first SSS card) or Lurvan (the default).</summary>
    public void ShowZoomForCapture(string? mode) => Instant(() =>
    {
        var m = Normalised(mode, "open");
        Reset();
        string? id;
        if (m is "murgle" or "faction")
            id = CollectionCatalog.Seed.FirstOrDefault(c => c.Faction == CollectionFaction.Murgle).Id
                ?? (CollectionCatalog.Seed.Length > 1 ? CollectionCatalog.Seed[1].Id : null);
        else if (m is "rare" or "sss")
            id = CollectionCatalog.Seed.FirstOrDefault(c => c.Rarity == CollectionRarity.Sss).Id ?? CollectionCatalog.Find(DetailCardId)?.Id;
        else id = CollectionCatalog.Find(DetailCardId)?.Id;
        id ??= CollectionCatalog.Seed.Length > 0 ? CollectionCatalog.Seed[0].Id : null;
        FocusCard(id, false);
        OpenCardZoom(id);
    });

    /// <summary>The photo overlay of Lurvan (or the first card); after a share when asked.</summary>
    public void ShowPhotoForCapture(bool shared) => Instant(() =>
    {
        var id = CardOrFirst(DetailCardId);
        EnsurePhotoButton();
        photoOverlay?.ShowForCapture(id);
        if (shared) photoOverlay?.ShareStub();
    });

    /// <summary>The craft overlay in the given mode ("open" for none).</summary>
    public void ShowCraftForCapture(string? mode)
    {
        EnsureReady();
        EnsureCraftButton();
        HubCraftOverlay.EnsureOnCanvas(InterfaceRoot()?.RectTransform)?.ShowForCapture(string.IsNullOrEmpty(mode) ? "open" : mode);
    }

    /// <summary>The trade overlay in the given mode ("open" for none).</summary>
    public void ShowTradeForCapture(string? mode)
    {
        EnsureReady();
        EnsureTradeButton();
        if (HubFriendTradeOverlay.EnsureOnCanvas(InterfaceRoot()?.RectTransform) is not { } overlay) return;
        // an overlay that never opened remembers no partner: it opens as the trade button would
        if (overlay.PartnerName.Length == 0) overlay.Show(TradePartner, "collection", _hasBoundCard ? _boundCard.Name : null);
        else overlay.ShowForCapture(string.IsNullOrEmpty(mode) ? "open" : mode);
    }

    // Prepares the screen, then stages with the panel opening and closing at once.
    void Instant(Action stage)
    {
        EnsureReady();
        _instantUi = true;
        try { stage(); }
        finally { _instantUi = false; }
    }

    // Search empty, faction and rarity back to all; nothing stored.
    void Reset()
    {
        SetSearch("", false);
        Apply(() => _faction = CollectionFaction.All);
        Apply(() => _rarity = CollectionRarity.All);
    }

    void Apply(Action change)
    {
        change();
        RefreshChipVisuals();
        ApplyFilters(true);
    }

    static string CardOrFirst(string id) =>
        CollectionCatalog.Find(id)?.Id ?? (CollectionCatalog.Seed.Length > 0 ? CollectionCatalog.Seed[0].Id : id);

    static string Normalised(string? mode, string fallback)
    {
        var m = (mode ?? "").Trim().ToLowerInvariant();
        return m.Length == 0 ? fallback : m;
    }

    static string FirstWord(string? name) => (name ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";

    static string LastWord(string? name) => (name ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
}
