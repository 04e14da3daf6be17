using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Inventory;

/// <summary>
/// The hub's bag: what the player holds besides the card collection (gifted boosters, profile cosmetics, game items
/// and stored currency), loaded from the backend on every showing, filed in five categories on a tab rail, laid out
/// as a grid of tiles with a footer of counts and quick actions, and shown in full on the detail altar, from which
/// boosters are opened for free and currency claimed into the wallet.
/// </summary>
public sealed partial class RedAzielityInventory : Behaviour, IHubPage
{
    public const float H = 1080f;
    public const float GridX = 22f, GridW = 1290f, Slot = 150f, SlotGap = 12f, AltarY = -196f;
    public const int SlotCols = 8;

    /// <summary>The distance from one slot to the next, across and down.</summary>
    public const float SlotPitch = Slot + SlotGap;

    /// <summary>The categories in rail order: id, label pair ("FR|EN") and seal.</summary>
    public static readonly (string Id, string Label, string Seal)[] BagCats =
    {
        ("all", "TOUT|ALL", "全"),
        ("BOOSTER", "BOOSTERS|BOOSTERS", "包"),
        ("COSMETIC", "COSMÉTIQUES|COSMETICS", "飾"),
        ("ITEM", "OBJETS|ITEMS", "品"),
        ("CURRENCY", "DEVISES|CURRENCY", "貨"),
    };

    /// <summary>The metadata keys tried, in order, for where an item came from.</summary>
    public static readonly string[] SourceKeys = { "source", "origin", "reason", "obtainedFrom", "grantedBy" };

    static readonly Color CurrencyAccent = GameUi.Hex(0xFFC24A);
    static readonly Color CosmeticAccent = GameUi.Hex(0xB06CFF);
    static readonly Color ItemAccentColour = GameUi.Hex(0x6FD0FF);

    bool _game;
    bool _bBusy;
    InventoryDto? _inv;
    string _bCat = "all";
    string? _bSelId;
    RectTransform? _bRail;
    RectTransform? _bGrid;
    RectTransform? _bGridView;
    TextGraphic? _bStatus;
    TextGraphic? _bSummary;
    RectTransform? _bFooter;
    RectTransform? _bDetail;
    RectTransform? _bAltarArt;
    Image? _bRays;
    HubShellController? _shell;

    /// <summary>The screen on the panel (added when missing), bound to the shell and rebuilt; none without shell or panel.</summary>
    public static RedAzielityInventory? Ensure(HubShellController? shell, GameObject? panel) =>
        HubPages.Ensure<RedAzielityInventory>(shell, panel, (p, s) => p._shell = s);

    public static string OpeningText => L("OUVERTURE DU SAC…", "OPENING THE BAG…");
    public static string UnavailableText => L("SAC INDISPONIBLE · RÉESSAIE DANS UN INSTANT", "BAG UNAVAILABLE · TRY AGAIN SHORTLY");

    /// <summary>The inventory of the last load; none before the first and after a failed one.</summary>
    public InventoryDto? Inventory => _inv;

    /// <summary>The id of the category shown.</summary>
    public string Category => _bCat;

    /// <summary>The id of the item on the altar, or none.</summary>
    public string? SelectedId => _bSelId;

    /// <summary>An open or claim is in flight.</summary>
    public bool IsBusy => _bBusy;

    /// <summary>The altar's picture and light while an item is shown.</summary>
    public RectTransform? AltarArt => IsAlive(_bAltarArt) ? _bAltarArt : null;

    public Image? Rays => IsAlive(_bRays) ? _bRays : null;

    public HubShellController? Shell => _shell;

    /// <summary>A plain image of the white sprite, as the other drawn screens make them.</summary>
    public static Image Img(Component parent, string name, Color colour) => RedAzielityPasse.Img(parent, name, colour);

    public static RectTransform StretchFull(RectTransform rt) => RedAzielityPasse.StretchFull(rt);

    public static Color BA(Color c, float a) => GameUi.A(c, a);

    public static string L(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>Tears the screen down and builds it again; the category and the selection stay. Then it reloads.</summary>
    public void Rebuild()
    {
        var root = HubPages.Clear(GameObject);
        StretchFull(Img(root, "StageBg", HubGameScreenKit.Night).RectTransform);
        RedAzielityChrome.PreferFixtureWallet = true;
        RedAzielityChrome.Build(root, _shell, RedAzielityChrome.Layout.Collection);
        _game = false;
        BuildGameBag();
    }

    /// <summary>The backdrop, header and the five regions, each drawn from the fields; then a load.</summary>
    public void BuildGameBag()
    {
        var root = RectTransform.Of(GameObject);
        if (root == null) return;
        _game = true;
        HubGameScreenKit.Backdrop(root, "蔵", GameUi.Orange, GameUi.Hex(0x1D3F7A));
        HubGameScreenKit.SceneArt(root, "archives", 0.62f);
        _bSummary = HubGameScreenKit.Header(root, L("RÉSERVE PERSONNELLE · 蔵", "PERSONAL STORE · 蔵"), L("SAC", "BAG"));

        _bRail = GameUi.Rect(root, "~Tabs").At(0f, 1f, new Vector2(GridX, -212f), new Vector2(GridW, 70f), 0f, 1f);
        _bGrid = HubGameScreenKit.Scroll(root, "~Grid", new Vector2(18f, -294f), new Vector2(1298f, 672f), out var view);
        _bGridView = view;
        _bStatus = HubGameScreenKit.Status(view, OpeningText);
        _bFooter = GameUi.Rect(root, "~Footer").At(0f, 0f, new Vector2(GridX, 22f), new Vector2(GridW, 84f), 0f, 0f);
        _bDetail = GameUi.Rect(root, "~Detail").At(1f, 1f, new Vector2(-22f, -212f), new Vector2(560f, 846f), 1f, 1f);

        HubGameScreenKit.HudOnTop(root);
        BuildBagRail();
        BuildBagFooter();
        BuildBagDetail();
        LoadBag();
    }

    /// <summary>Loads the bag and redraws rail, grid, footer and altar; the caller does not wait.</summary>
    public void LoadBag() => _ = LoadBagAsync();

    internal async Task LoadBagAsync()
    {
        FollowBag();
        _bLoads++;
        var (inv, error) = await PlayerBag.Refresh();
        _bLoads--;
        if (IsDestroyed || !_game) return;
        ApplyLoad(inv, error);
    }

    int _bLoads;
    bool _bFollowing;

    // the bag read elsewhere (the starter kit's booster) shows at once; the screen's own loads apply their answer themselves
    void FollowBag()
    {
        if (_bFollowing) return;
        _bFollowing = true;
        Listen(() => PlayerBag.Changed += OnBagChanged, () => PlayerBag.Changed -= OnBagChanged);
    }

    void OnBagChanged()
    {
        if (_bLoads == 0 && _game && !IsDestroyed && PlayerBag.Bag is { } bag) ApplyLoad(bag, null);
    }

    /// <summary>Shows a bag as a finished load would (captures): an inventory, or none with its error.</summary>
    public void ShowLoadForCapture(InventoryDto? inv, string? error)
    {
        if (_game) ApplyLoad(inv, error);
    }

    /// <summary>Goes back to the state before the first load ended (the loading capture).</summary>
    public void ShowLoadingForCapture()
    {
        _inv = null;
        _bSelId = null;
        if (IsAlive(_bSummary)) _bSummary.Text = "";
        if (IsAlive(_bStatus))
        {
            _bStatus.Text = OpeningText;
            _bStatus.GameObject.SetActive(true);
        }
        HubGameScreenKit.Clear(_bGrid);
        BuildBagRail();
        BuildBagFooter();
        BuildBagDetail();
    }

    // what a finished load does with its answer
    void ApplyLoad(InventoryDto? inv, string? error)
    {
        _inv = inv;
        if (inv != null && _bSelId != null && !inv.items.Any(i => i.id == _bSelId)) _bSelId = null;
        BuildBagRail();
        var gridError = inv != null ? null : string.IsNullOrEmpty(error) ? UnavailableText : error;
        BuildBagGrid(gridError);
        BuildBagFooter();
        BuildBagDetail();
    }

    /// <summary>The items of the category shown: by type rank, newest first within a rank, undated last.</summary>
    public List<InvItemDto> BagFiltered()
    {
        if (_inv == null) return new List<InvItemDto>();
        var kept = _bCat == "all" ? _inv.items : _inv.items.Where(i => i.Category == _bCat);
        return kept.OrderBy(i => Order(i.type)).ThenByDescending(i => i.acquiredAt ?? DateTime.MinValue).ToList();
    }

    /// <summary>The summary line: items, stacks and, when there are any, the boosters to open.</summary>
    public static string SummaryOf(int all, int records, int boosters)
    {
        var parts = new List<string>(3)
        {
            Count(all, L(" OBJET", " ITEM")),
            Count(records, L(" PILE", " STACK")),
        };
        if (boosters >= 1) parts.Add(Count(boosters, " BOOSTER") + L(" À OUVRIR", " TO OPEN"));
        return string.Join("  ·  ", parts);
    }

    static string Count(int n, string noun) => n.ToString(CultureInfo.InvariantCulture) + noun + (n >= 2 ? "S" : "");

    /// <summary>The French or the English half of a "FR|EN" pair; a text without a bar as it is.</summary>
    public static string Pick(string pair)
    {
        var bar = pair.IndexOf('|');
        if (bar < 0) return pair;
        return HubSettings.IsEnglish ? pair[(bar + 1)..] : pair[..bar];
    }

    /// <summary>The rank of a type in the bag's order: boosters, currency, cosmetics, then everything else.</summary>
    public static int Order(string? type) => InvItemDto.CategoryOf(type) switch
    {
        "BOOSTER" => 0,
        "CURRENCY" => 1,
        "COSMETIC" => 2,
        _ => 3,
    };

    public static Color TypeAccent(string? type) => InvItemDto.CategoryOf(type) switch
    {
        "BOOSTER" => GameUi.OrangeHi,
        "CURRENCY" => CurrencyAccent,
        "COSMETIC" => CosmeticAccent,
        _ => ItemAccentColour,
    };

    public static string TypeLabel(string? type) => InvItemDto.CategoryOf(type) switch
    {
        "BOOSTER" => "BOOSTER",
        "CURRENCY" => L("DEVISE", "CURRENCY"),
        "COSMETIC" => L("COSMÉTIQUE", "COSMETIC"),
        _ => L("OBJET", "ITEM"),
    };

    public static string TypeKanji(string? type) => InvItemDto.CategoryOf(type) switch
    {
        "BOOSTER" => "包",
        "CURRENCY" => "貨",
        "COSMETIC" => "飾",
        _ => "品",
    };

    /// <summary>The accent of a category: orange for all, else its type's.</summary>
    public static Color CatAccent(string id) => id == "all" ? GameUi.OrangeHi : TypeAccent(id);

    /// <summary>The rarity's tint for an item with a card rarity, else its type's accent.</summary>
    public static Color ItemAccent(InvItemDto it) => string.IsNullOrEmpty(it.cardRarity) ? TypeAccent(it.type) : RarityTint(it.cardRarity);

    public static Color RarityTint(string? rarity)
    {
        var t = TalvorRarity.Tint(rarity);
        return new Color(t.X, t.Y, t.Z, 1f);
    }

    /// <summary>The icon of a currency item: gems, else orbs, else gold, tested in that order on its name and id.</summary>
    public static string CurrencyIcon(InvItemDto it)
    {
        var text = ((it.name ?? "") + " " + (it.itemId ?? "")).ToLowerInvariant();
        if (text.Contains("gem") || text.Contains("zubrane")) return "cur-gem";
        if (text.Contains("orb") || text.Contains("spirit")) return "cur-orb";
        return "cur-gold";
    }

    /// <summary>The pack art id of a booster item.</summary>
    public static string PackArt(InvItemDto it) => it.AsBoosterType().ArtId;

    /// <summary>Where an item came from: the first text of its metadata's source keys, spaced and upper-cased, else its type's default.</summary>
    public static string SourceOf(InvItemDto it)
    {
        if (it.metadata != null)
            foreach (var key in SourceKeys)
            {
                if (it.metadata[key] is not JValue { Type: JTokenType.String } v) continue;
                var text = ((string?)v ?? "").Replace('_', ' ').Replace('-', ' ').Trim();
                if (text.Length > 0) return text.ToUpperInvariant();
            }
        return it.type switch
        {
            "BOOSTER" => L("OFFERT · QUÊTES, PASSE", "GIFTED · QUESTS, PASS"),
            "CURRENCY" => L("RÉCOMPENSE MISE DE CÔTÉ", "STORED REWARD"),
            _ => L("GAIN EN JEU", "EARNED IN GAME"),
        };
    }

    /// <summary>The picture of an item in a box h tall: its pack art, its currency icon, its type's seal, or its card art.</summary>
    public void BuildItemArt(RectTransform box, InvItemDto it, float h)
    {
        if (it.IsBooster)
        {
            var pack = GameUi.Rect(box, "Pack").Fill().GameObject.AddComponent<Image>();
            pack.Sprite = Resources.LoadSprite("HubWeb/boosters/" + PackArt(it));
            pack.PreserveAspect = true;
            pack.RaycastTarget = false;
            if (pack.Sprite == null) pack.Color = Color.Clear;
            return;
        }
        if (string.IsNullOrEmpty(it.cardArt))
        {
            if (it.IsCurrency)
            {
                HubGameScreenKit.Icon(box, CurrencyIcon(it), 0.62f * h, Color.White).At(0.5f, 0.5f, Vector2.Zero, new Vector2(0.62f * h, 0.62f * h));
                return;
            }
            var c = TypeAccent(it.type);
            var seal = GameUi.Shape(box, "Seal");
            seal.fillA = GameUi.Mix(c, Color.White, 0.2f);
            seal.fillB = GameUi.Mix(c, Color.Black, 0.55f);
            seal.radius = 0.3f * h;
            seal.border = BA(Color.White, 0.5f);
            seal.borderWidth = 2f;
            seal.glow = BA(c, 0.5f);
            seal.glowSize = 18f;
            seal.sheen = 0.5f;
            seal.Refresh();
            GameUi.Place(seal.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(0.6f * h, 0.6f * h));
            GameUi.Text(seal, "K", TypeKanji(it.type), GameUi.Kanji, 0.32f * h, BA(GameUi.Ink, 0.85f), TextAlignment.Center).Fill(0f, 4f, 0f, 0f);
            return;
        }
        var size = new Vector2(0.716f * h, h);
        var card = GameUi.Rect(box, "Card").At(0.5f, 0.5f, Vector2.Zero, size).GameObject.AddComponent<RawImage>();
        card.RaycastTarget = false;
        card.Enabled = false;
        void Apply(TextureHandle tex)
        {
            if (card.IsDestroyed || !tex.IsValid) return;
            card.Texture = tex;
            card.UvRect = RemoteArt.CoverUv(tex, size, new Vector2(0.5f, 0.35f));
            card.Enabled = true;
        }
        if (RemoteArt.TryGet(it.cardArt, out var known)) Apply(known);
        else RemoteArt.Load(it.cardArt, Apply);
    }

    protected override void Update()
    {
        if (!_game) return;
        var t = Time.UnscaledTime;
        if (IsAlive(_bAltarArt))
        {
            _bAltarArt.AnchoredPosition = new Vector2(0f, 7f * MathF.Sin(1.4f * t) + AltarY);
            _bAltarArt.Rotation = 1.6f * MathF.Sin(0.9f * t);
        }
        if (IsAlive(_bRays))
        {
            var s = 0.94f + 0.08f * (0.5f + 0.5f * MathF.Sin(2.1f * t));
            _bRays.RectTransform.LocalScale = new Vector3(s, s, s);
        }
    }
}
