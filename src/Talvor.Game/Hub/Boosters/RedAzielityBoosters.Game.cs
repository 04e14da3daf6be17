using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Mobile;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boosters;

// The game view: backdrop, keeper, showcase, info panel and rail, and the shared builders.
public sealed partial class RedAzielityBoosters
{
    public const float RayCount = 14, RayStep = 360f / 14f;
    public const string IdleLineFr = "« Choisis ton pack, je m'occupe du reste. »";
    public const string IdleLineEn = "« Pick your pack, I'll handle the rest. »";
    public const string CounterLineFr = "« Plus de Zubrane, plus de packs. C'est simple. »";
    public const string CounterLineEn = "« More Zubrane, more packs. Simple. »";

    /// <summary>The counter's place as the screen's header names it, and the hub's visit with it.</summary>
    public static string PlaceName() => T("GARDE DE NEVRADIN", "NEVRADIN'S WATCH");

    /// <summary>The screen's own figure and his bubble, children of the game view's root.</summary>
    public static readonly string[] FigureNames = ["Keeper", "Bubble"];

    /// <summary>The game view's root; none before it is built.</summary>
    public RectTransform? GameRoot => IsAlive(_gRoot) ? _gRoot : null;

    /// <summary>The rail's tiles, in type order.</summary>
    public IReadOnlyList<Button> Tiles => _gTiles;

    /// <summary>The status line over the showcase.</summary>
    public TextGraphic? StatusLabel => _gStatus;

    /// <summary>The guard keeper's bubble line.</summary>
    public TextGraphic? BubbleLabel => _gBubble;

    // the guard keeper's bubble's second line, and the game view's root as built
    internal TextGraphic? BubbleJa => _gBubbleJa;
    internal RectTransform? GuardRoot => _gRoot;

    /// <summary>The big pack and its graphic.</summary>
    public RectTransform? ShowPack => _showPack;

    public PackTearGraphic? ShowPackGraphic => _showPackG;

    /// <summary>The showcase's rays, in order.</summary>
    public IReadOnlyList<GameShape> Rays => _showRays;

    /// <summary>The info panel's labels.</summary>
    public TextGraphic? KickerLabel => _gKicker;

    public TextGraphic? NameLabel => _gName;

    public TextGraphic? FactsLabel => _gFacts;

    public TextGraphic? PityLabel => _gPityLab;

    public GameEnergyBar? PityBar => _gPity;

    public Image? SetArt => _setArt;

    public Button? OpenButton => _gOpen;

    public TextGraphic? OpenLabel => _gOpenLabel;

    public TextGraphic? BalanceLabel => _gBalance;

    /// <summary>Colour <paramref name="c"/> with alpha <paramref name="a"/>.</summary>
    public static Color A(Color c, float a) => c with { A = a };

    /// <summary>The sprite at <paramref name="path"/>, else that texture made into a sprite; none for an empty path or neither.</summary>
    public static Sprite? LoadSprite(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (Resources.LoadSprite(path) is { } s) return s;
        return Resources.LoadTexture(path) is { } tex ? new Sprite(tex, pixelsPerUnit: 100f, name: path) : null;
    }

    /// <summary>An image of <paramref name="sprite"/> tinted <paramref name="colour"/> (clear without a sprite), aspect kept, not a pointer target.</summary>
    public static Image NewImg(Component parent, string name, Sprite? sprite, Color colour)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = sprite != null ? colour : Color.Clear;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A wrapping, top-left, rich text label pinned to the parent's top-left at <paramref name="pos"/>.</summary>
    public static TextGraphic WrapText(Component parent, string name, string text, float size, Color colour, Vector2 pos, Vector2 box, bool bold)
    {
        var t = GameUi.Text(parent, name, text, bold ? GameUi.BodyBold : GameUi.Body, size, colour, TextAlignment.TopLeft).At(0f, 1f, pos, box, 0f, 1f);
        t.WordWrap = true;
        t.RichText = true;
        return t;
    }

    /// <summary>A faint horizontal rule at (40, y), 660 × 1.</summary>
    public static GameShape Hairline(Component parent, float y)
    {
        var rule = GameUi.Gradient(parent, "Hairline", new Color(1f, 1f, 1f, 0.14f), new Color(1f, 1f, 1f, 0f), horizontal: true)
            .At(0f, 1f, new Vector2(InfoX, y), new Vector2(InfoIW, 1f), 0f, 1f);
        return rule;
    }

    /// <summary>A section heading at (40, y).</summary>
    public static TextGraphic SectionHead(Component parent, string text, float y, out TextGraphic head)
    {
        head = GameUi.Text(parent, "Head", text, GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Left, tracking: 3f)
            .At(0f, 1f, new Vector2(InfoX, y), new Vector2(462f, 24f), 0f, 1f);
        head.RichText = true;
        return head;
    }

    /// <summary>An orange link at the right of a section heading; a click plays the tap sound and runs <paramref name="onClick"/>.</summary>
    public static TextGraphic LinkText(Component parent, string name, string text, float y, Action? onClick)
    {
        var t = GameUi.Text(parent, name, text, GameUi.BodyBold, 18f, GameUi.OrangeHi, TextAlignment.Right, tracking: 3f)
            .At(1f, 1f, new Vector2(-40f, y + 10f), new Vector2(220f, 42f), 1f, 1f);
        t.RaycastTarget = true;
        var b = t.GameObject.AddComponent<Button>();
        b.TargetGraphic = t;
        b.Colors = ColorBlock.Default with
        {
            NormalColor = new Color(1f, 1f, 1f, 0.9f),
            HighlightedColor = Color.White,
            PressedColor = new Color(0.75f, 0.75f, 0.75f, 1f),
        };
        b.OnClick.AddListener(() =>
        {
            GameSfx.Play(GameSfx.Id.Tap, 0.8f);
            onClick?.Invoke();
        });
        return t;
    }

    /// <summary>Makes <paramref name="img"/> a pointer target and a button without transition whose click runs <paramref name="onTap"/>.</summary>
    public static Button MakeTalker(Graphic img, Action onTap)
    {
        img.RaycastTarget = true;
        var b = img.GameObject.GetOrAddComponent<Button>();
        b.Transition = SelectableTransition.None;
        b.TargetGraphic = img;
        b.OnClick.AddListener(onTap);
        return b;
    }

    /// <summary>Builds the game view on the panel and starts the types and events loads.</summary>
    public void BuildGameShop()
    {
        _gTiles.Clear();
        _showRays.Clear();
        _game = true;
        var panel = RectTransform.Of(GameObject)!;
        BuildBackdrop(panel);
        _gRoot = GameUi.Stretch(GameUi.Rect(panel, "~Ostrevane"));
        BuildKeeper(panel, _gRoot);
        BuildShowcase(_gRoot);
        BuildInfo(_gRoot);
        BuildRail(_gRoot);
        Season.BuildEventPills();
        _gRoot.GameObject.FindChild("Bubble")?.SetAsLastSibling();
        Sides.Begin();
        panel.GameObject.FindChild(RedAzielityChrome.BarName)?.SetAsLastSibling();
        GameUiRuntime.RefreshBleed(panel);
        if (TalvorBoosterApi.CachedTypes is { Count: > 0 } cached) ApplyTypes(cached);
        else SetStatus(T("CHARGEMENT DE LA BOUTIQUE…", "LOADING THE SHOP…"));
        LoadTypes(false);
        Season.LoadEvents();
    }

    void BuildBackdrop(RectTransform panel)
    {
        panel.GameObject.FindChild("EmberWash")?.SetActive(false);
        var art = GameUi.Rect(panel, "~SetArt").GameObject.AddComponent<Image>();
        art.Color = Color.White with { A = 0f };
        art.RaycastTarget = false;
        art.PreserveAspect = false;
        art.GameObject.AddComponent<Bleed>();
        StretchFull(art.RectTransform);
        if (panel.GameObject.FindChild("StripeBg") is { } stripe) art.GameObject.SetSiblingIndex(stripe.SiblingIndex + 1);
        _setArt = art;

        var floor = GameUi.Gradient(panel, "~Floor", A(GameUi.Ink, 0f), A(GameUi.Hex(0x1A0A02), 0.9f), horizontal: false);
        Pin(floor.RectTransform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 420f));
        var vigR = GameUi.Gradient(panel, "~VigR", A(GameUi.Ink, 0f), A(GameUi.Ink, 0.88f), horizontal: true);
        Pin(vigR.RectTransform, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(980f, 0f));
        var vigT = GameUi.Gradient(panel, "~VigT", A(GameUi.Ink, 0.85f), A(GameUi.Ink, 0f), horizontal: false);
        Pin(vigT.RectTransform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 220f));
        var lx = GameUi.Gradient(panel, "~VigLx", A(GameUi.Ink, 0.6f), A(GameUi.Ink, 0.6f), horizontal: true);
        Pin(lx.RectTransform, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(1200f, 0f));
        var rx = GameUi.Gradient(panel, "~VigRx", A(GameUi.Ink, 0.88f), A(GameUi.Ink, 0.88f), horizontal: true);
        Pin(rx.RectTransform, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(1200f, 0f));
    }

    static void Pin(RectTransform rt, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size;
    }

    void BuildKeeper(RectTransform panel, RectTransform root)
    {
        var halo = NewImg(root, "KeeperHalo", LoadSprite("HubWeb/boosters/halo-ostrevane"), A(Color.White, 0.55f))
            .At(0f, 0f, new Vector2(-100f, -60f), new Vector2(1040f, 1040f));
        var keeper = NewImg(root, "Keeper", LoadSprite("HubWeb/boosters/nevradin"), Color.White)
            .At(0f, 0f, new Vector2(150f, -6f), new Vector2(400f, 790f));
        MakeTalker(keeper, () => Sides.Say(0));
        GameEmbers.Create(panel, 18, A(GameUi.Orange, 0.9f), A(GameUi.GoldHi, 0.8f));

        var head = GameUi.Rect(root, "ShopHead").At(0f, 1f, new Vector2(40f, -132f), new Vector2(520f, 110f));
        var kicker = GameUi.Text(head, "Kicker", PlaceName(), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 5f)
            .At(0f, 1f, new Vector2(4f, 0f), new Vector2(500f, 24f));
        var title = GameUi.Text(head, "Title", "BOOSTERS", GameUi.Display, 64f, Color.White, TextAlignment.Left, tracking: 3f, shadow: true)
            .At(0f, 1f, new Vector2(0f, -20f), new Vector2(520f, 80f));
        GameUi.FireFoil(title);
        var kanji = GameUi.Text(head, "Kanji", "封", GameUi.Kanji, 90f, A(GameUi.Gold, 0.13f), TextAlignment.Right)
            .At(1f, 1f, new Vector2(-20f, 10f), new Vector2(140f, 120f));
        GameSlideIn.Add(head, 0f, new Vector2(0f, 20f));

        var plate = GameUi.Shape(root, "KeeperPlate").At(0f, 0f, new Vector2(150f, 46f), new Vector2(300f, 82f));
        plate.fillA = A(GameUi.Ink, 0.88f);
        plate.fillB = A(GameUi.Ink2, 0.92f);
        plate.border = A(GameUi.Orange, 0.8f);
        plate.borderWidth = 1.5f;
        plate.chamferA = 12f;
        plate.Refresh();
        var role = GameUi.Text(plate, "Role", T("DAME DE PIQUE", "QUEEN OF SPADES"), GameUi.BodyBold, 18f, GameUi.Orange, TextAlignment.Left, tracking: 3f)
            .At(0f, 1f, new Vector2(20f, -10f), new Vector2(270f, 24f));
        var name = GameUi.Text(plate, "Name", "NEVRADIN TRAMELLE", GameUi.Display, 24f, GameUi.Fg, TextAlignment.Left, tracking: 1.5f, shadow: true)
            .At(0f, 1f, new Vector2(18f, -36f), new Vector2(270f, 34f));
        GameSlideIn.Add(plate, 0.25f, new Vector2(-40f, 0f));

        var bubble = GameSpeechBubble.Create(root, "Bubble", new Vector2(264f, 112f), GameSpeechBubble.Side.Left, 0.7f, 14f, GameUi.Hex(0xC2410C), 19f);
        // under the pill row, clear of the gift pill
        GameUi.Place(RectTransform.Of(bubble.GameObject)!, 0f, 1f, new Vector2(330f, -330f), new Vector2(264f, 112f));
        _gBubble = bubble.Sub;
        bubble.Ja.FontSize = 18f;
        _gBubbleJa = bubble.Ja;
        GameSlideIn.Add(bubble, 0.45f, new Vector2(0f, -16f));
    }

    void BuildShowcase(RectTransform root)
    {
        _showcase = GameUi.Rect(root, "Showcase").At(0f, 1f, new Vector2(500f, -116f), new Vector2(600f, 740f));
        GameSlideIn.Add(_showcase, 0.12f, new Vector2(0f, -40f));
        _rays = GameUi.Rect(_showcase, "Rays").At(0.5f, 0.5f, Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < RayCount; i++)
        {
            var ray = GameUi.Gradient(_rays, "Ray" + i, A(GameUi.Orange, 0f), A(GameUi.Orange, 0.14f), horizontal: false)
                .At(0.5f, 0.5f, Vector2.Zero, new Vector2(i % 2 == 0 ? 110f : 50f, 560f), 0.5f, 0f);
            ray.RectTransform.Rotation = i * RayStep;
            _showRays.Add(ray);
        }
        _showHalo = GameUi.SoftLight(_showcase, "Halo", A(GameUi.Orange, 0.6f)).At(0.5f, 0.5f, new Vector2(0f, 20f), new Vector2(900f, 900f));
        var shadow = GameUi.Shape(_showcase, "Shadow");
        shadow.radius = 9999f;
        shadow.fillA = shadow.fillB = new Color(0f, 0f, 0f, 0.55f);
        shadow.glow = new Color(0f, 0f, 0f, 0.5f);
        shadow.glowSize = 30f;
        shadow.borderWidth = 0f;
        shadow.Refresh();
        GameUi.Place(shadow.RectTransform, 0.5f, 0f, new Vector2(0f, 10f), new Vector2(300f, 36f), 0.5f, 0.5f);
        _showPack = GameUi.Rect(_showcase, "Pack").At(0.5f, 0.5f, new Vector2(0f, 20f), new Vector2(380f, 570f));
        var art = GameUi.Rect(_showPack, "Art").GameObject.AddComponent<PackTearGraphic>();
        GameUi.Stretch(art.RectTransform);
        art.thickness = 18f;
        art.RaycastTarget = true;
        art.Enabled = false;
        art.GameObject.AddComponent<PackHover>().target = _showPack;
        _showPackG = art;
        var gloss = GameUi.Rect(_showPack, "Gloss").GameObject.AddComponent<PackGloss>();
        GameUi.Stretch(gloss.RectTransform);
        gloss.RaycastTarget = false;
        gloss.pack = art;
        _gStatus = GameUi.Text(_showcase, "Status", "", GameUi.Display, 20f, GameUi.GoldHi, TextAlignment.Center, tracking: 4f, shadow: true)
            .At(0.5f, 0.5f, Vector2.Zero, new Vector2(600f, 40f));
    }

    void BuildInfo(RectTransform root)
    {
        var info = GameUi.Gradient(root, "Info", A(GameUi.Ink, 0f), A(GameUi.Ink, 0.5f), horizontal: true);
        _info = GameUi.Place(info.RectTransform, 1f, 1f, new Vector2(-72f, -132f), new Vector2(InfoW, 908f));
        GameSlideIn.Add(_info, 0.1f, new Vector2(70f, 0f));

        _gKicker = Row(GameUi.Text(_info, "Kicker", "", GameUi.BodyBold, 18f, A(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 3f), InfoX, -20f, 26f);
        _gName = Row(GameUi.Text(_info, "Name", "", GameUi.Display, 46f, Color.White, TextAlignment.Left, tracking: 1f, shadow: true), 38f, -48f, 60f);
        GameUi.FireFoil(_gName);
        _gName.AutoSize = true;
        _gName.FontSizeMin = 28f;
        _gName.FontSizeMax = 46f;
        _gDesc = Row(GameUi.Text(_info, "Desc", "", GameUi.Body, 18f, A(GameUi.Fg, 0.68f), TextAlignment.TopLeft), InfoX, -116f, 54f);
        _gDesc.WordWrap = true;
        _gDesc.Overflow = TextOverflowMode.Ellipsis;
        _gDesc.LineSpacing = 6f;
        _gFacts = Row(GameUi.Text(_info, "Facts", "", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.86f), TextAlignment.Left), InfoX, -184f, 24f);
        _gFacts.RichText = true;
        Hairline(_info, -232f);
        Contents.Build(_info, InfoX, -256f, InfoIW);
        DropRates.Build(_info, -470f);
        _gPityRow = GameUi.Rect(_info, "Pity").At(0f, 1f, new Vector2(InfoX, -566f), new Vector2(InfoIW, 44f), 0f, 1f);
        _gPityLab = GameUi.Text(_gPityRow, "Lab", "", GameUi.Body, 18f, A(GameUi.Fg, 0.68f), TextAlignment.Left)
            .At(0f, 1f, Vector2.Zero, new Vector2(InfoIW, 24f), 0f, 1f);
        _gPityLab.RichText = true;
        _gPity = GameEnergyBar.Create(_gPityRow, "Bar", 10f, 10).At(0f, 1f, new Vector2(0f, -30f), new Vector2(InfoIW, 10f), 0f, 1f);
        Hairline(_info, -652f);

        _gQtyRow = GameUi.Rect(_info, "QtyRow").At(0f, 0f, new Vector2(InfoX, 168f), new Vector2(InfoIW, 52f), 0f, 0f);
        var qtyLab = GameUi.Text(_gQtyRow, "Lab", T("QUANTITÉ", "QUANTITY"), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Left, tracking: 3f)
            .At(0f, 0.5f, Vector2.Zero, new Vector2(200f, 24f));
        BuildQtyStepper(_gQtyRow, InfoIW);

        _gOpen = GameUi.NewButton(_info, "Open", T("OUVRIR", "OPEN"), BtnStyle.Gold, new Vector2(InfoIW, 88f), OnOpenClicked, fontSize: 30f);
        _gOpen.GetComponent<GameButtonFx>()!.clickSound = GameSfx.Id.Select;
        GameUi.Place(RectTransform.Of(_gOpen.GameObject)!, 0f, 0f, new Vector2(InfoX, 56f), new Vector2(InfoIW, 88f), 0f, 0f);
        _gOpenLabel = _gOpen.GameObject.GetComponentInChildren<TextGraphic>();
        if (_gOpenLabel != null) _gOpenLabel.RichText = true;
        _gBalance = GameUi.Text(_info, "Balance", "", GameUi.Body, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Center)
            .At(0f, 0f, new Vector2(InfoX, 18f), new Vector2(InfoIW, 24f), 0f, 0f);
        _gBalance.RichText = true;
        _gTotal = _gBalance;
    }

    static TextGraphic Row(TextGraphic t, float x, float y, float h)
    {
        GameUi.Place(t.RectTransform, 0f, 1f, new Vector2(x, y), new Vector2(InfoIW, h), 0f, 1f);
        return t;
    }

    void BuildRail(RectTransform root)
    {
        _rail = GameUi.Rect(root, "PackRail").At(0f, 0f, new Vector2(500f, 34f), new Vector2(600f, 196f));
        GameSlideIn.Add(_rail, 0.2f, new Vector2(0f, -40f));
    }
}
