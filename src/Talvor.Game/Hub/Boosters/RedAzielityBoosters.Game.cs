/*
 * Builds the booster shop's game view and refills it whenever a booster type is picked.
 * BuildGameShop lays the backdrop, keeper, info panel and empty rail on the panel, then starts the
 * types and events loads without waiting for them. RebuildRail turns _types into tiles, and a
 * tile's click runs SelectGame, which stores the index in _gSel, restyles the tiles and rewrites
 * the panel, bubble and backdrop for that type. _gTiles and _types must match index for index, so
 * a changed type list needs RebuildRail first and SelectGame after it. The static builders and
 * text helpers hold no state and also serve the season windows.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boosters;

// The game view: backdrop, keeper, showcase, info panel and rail, picking a type on the rail, and the shared builders.
public sealed partial class RedAzielityBoosters
{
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


    /// <summary>The guard keeper's bubble line.</summary>
    public TextGraphic? BubbleLabel => _gBubble;

    // the guard keeper's bubble's second line, and the game view's root as built
    internal TextGraphic? BubbleJa => _gBubbleJa;
    /// <summary>
    /// Unlike GameRoot this skips the IsAlive test, so a caller has to check the object itself.
    /// </summary>
    internal RectTransform? GuardRoot => _gRoot;


    /// <summary>The info panel's labels.</summary>
    public TextGraphic? KickerLabel => _gKicker;

    /// <summary>
    /// Like the labels below, this hands out the field as it stands: null before BuildInfo and
    /// untested for destruction, which is why SelectGame checks IsAlive before it writes.
    /// </summary>
    public TextGraphic? NameLabel => _gName;

    public TextGraphic? FactsLabel => _gFacts;

    public TextGraphic? PityLabel => _gPityLab;

    /// <summary>
    /// Inactive while the selected type has a soft guarantee, because PityLine then gives no fill.
    /// </summary>
    public GameEnergyBar? PityBar => _gPity;

    /// <summary>
    /// Made by BuildBackdrop rather than with the info panel; its sprite is null while the selected
    /// set has no banner.
    /// </summary>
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
        // This path makes a new Sprite on each call, so keep the result rather than asking again
        // for the same texture.
        return Resources.LoadTexture(path) is { } tex ? new Sprite(tex, pixelsPerUnit: 100f, name: path) : null;
    }

    /// <summary>An image of <paramref name="sprite"/> tinted <paramref name="colour"/> (clear without a sprite), aspect kept, not a pointer target.</summary>
    public static Image NewImg(Component parent, string name, Sprite? sprite, Color colour)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        // A missing sprite leaves a transparent image in the tree, so callers can pass on the null
        // from LoadSprite and still place the object.
        img.Color = sprite != null ? colour : Color.Clear;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A wrapping, top-left, rich text label pinned to the parent's top-left at <paramref name="pos"/>.</summary>
    public static TextGraphic WrapText(Component parent, string name, string text, float size, Color colour, Vector2 pos, Vector2 box, bool bold)
    {
        // Anchor and pivot are both the top-left corner, so y runs negative downwards: the coin
        // window's perks at (246, -54) start 54 below the top of its body.
        var t = GameUi.Text(parent, name, text, bold ? GameUi.BodyBold : GameUi.Body, size, colour, TextAlignment.TopLeft).At(0f, 1f, pos, box, 0f, 1f);
        t.WordWrap = true;
        // Tags in the text are interpreted. A caller that shows text it did not write itself turns
        // this off afterwards, as OpenCoin does for its result line.
        t.RichText = true;
        return t;
    }

    /// <summary>A faint horizontal rule at (40, y), 660 × 1.</summary>
    public static GameShape Hairline(Component parent, float y)
    {
        // Starts at 14 % white on the left and fades to nothing at the right end of the info
        // column.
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
        // The same label goes out twice, through head and as the result, so a caller can store it
        // or chain on it.
        return head;
    }

    /// <summary>An orange link at the right of a section heading; a click plays the tap sound and runs <paramref name="onClick"/>.</summary>
    public static TextGraphic LinkText(Component parent, string name, string text, float y, Action? onClick)
    {
        // The 42-high box starts 10 above the heading's top, which puts its centre at y - 11,
        // level with the 24-high heading's at y - 12, while the link gets a taller area to tap.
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
        // The sound plays before the action and even when onClick is null, so a link without an
        // action still answers the tap.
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
        // NewImg switches this off, so a figure built with it would get no clicks without this
        // line.
        img.RaycastTarget = true;
        // A second call on the same graphic reuses its Button but adds another listener, and a
        // click then runs both actions.
        var b = img.GameObject.GetOrAddComponent<Button>();
        b.Transition = SelectableTransition.None;
        b.TargetGraphic = img;
        b.OnClick.AddListener(onTap);
        return b;
    }

    /// <summary>Builds the game view on the panel and starts the types and events loads.</summary>
    public void BuildGameShop()
    {
        // Forgets the tiles of an earlier build, so that RebuildRail and SelectGame do not go over
        // them again.
        _gTiles.Clear();
        // Has to be true before the loads below finish: LoadEventsAsync drops its records and
        // GiftMayOpen stays false while it is not set.
        _game = true;
        var panel = RectTransform.Of(GameObject)!;
        // Later siblings draw over earlier ones, so the order of these calls is the order of the
        // layers: backdrop first, then the root with keeper, showcase, info panel and rail.
        BuildBackdrop(panel);
        _gRoot = GameUi.Stretch(GameUi.Rect(panel, "~Ostrevane"));
        BuildKeeper(panel, _gRoot);
        Showcase.Build(_gRoot);
        BuildInfo(_gRoot);
        BuildRail(_gRoot);
        // MakePill parents its buttons to _gRoot, so this has to come after the root is made.
        Season.BuildEventPills();
        // The bubble was made with the keeper, before the showcase, panel, rail and pills; moving
        // it last puts it in front of them.
        _gRoot.GameObject.FindChild("Bubble")?.SetAsLastSibling();
        Sides.Begin();
        // The bar belongs to the panel and not to the root, so it needs its own move to stay above
        // the new view.
        panel.GameObject.FindChild(RedAzielityChrome.BarName)?.SetAsLastSibling();
        GameUiRuntime.RefreshBleed(panel);
        // Types kept from an earlier load are applied before LoadTypes runs, so a filled cache
        // spares the player the wait for an empty rail.
        if (TalvorBoosterApi.CachedTypes is { Count: > 0 } cached) ApplyTypes(cached);
        // the bag's boosters open free from here: a view built on show reads its stacks now, one built hidden when it
        // is enabled, as every later showing does
        if (PlayerAccount.IsOnline && GameObject.ActiveInHierarchy) _ = PlayerBag.Refresh();
        else SetStatus(T("CHARGEMENT DE LA BOUTIQUE…", "LOADING THE SHOP…"));
        LoadTypes(false);
        // Comes back at its first wait; the records arrive later through RefreshEventPills, and
        // the running task stays in LastEvents.
        Season.LoadEvents();
    }

    /// <summary>
    /// Adds the set's picture and the dark gradients over it, all straight on the panel and before
    /// the root exists, so the whole view draws in front of them.
    /// </summary>
    void BuildBackdrop(RectTransform panel)
    {
        panel.GameObject.FindChild("EmberWash")?.SetActive(false);
        var art = GameUi.Rect(panel, "~SetArt").GameObject.AddComponent<Image>();
        // Starts transparent because it has no sprite yet; SelectGame sets sprite and colour
        // together.
        art.Color = Color.White with { A = 0f };
        art.RaycastTarget = false;
        art.PreserveAspect = false;
        art.GameObject.AddComponent<Bleed>();
        StretchFull(art.RectTransform);
        // Puts the picture just above the stripes and below whatever already stood over them.
        // Without stripes it stays last, still under the gradients added next.
        if (panel.GameObject.FindChild("StripeBg") is { } stripe) art.GameObject.SetSiblingIndex(stripe.SiblingIndex + 1);
        _setArt = art;

        var floor = GameUi.Gradient(panel, "~Floor", A(GameUi.Ink, 0f), A(GameUi.Hex(0x1A0A02), 0.9f), horizontal: false);
        Pin(floor.RectTransform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 420f));
        var vigR = GameUi.Gradient(panel, "~VigR", A(GameUi.Ink, 0f), A(GameUi.Ink, 0.88f), horizontal: true);
        Pin(vigR.RectTransform, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(980f, 0f));
        var vigT = GameUi.Gradient(panel, "~VigT", A(GameUi.Ink, 0.85f), A(GameUi.Ink, 0f), horizontal: false);
        Pin(vigT.RectTransform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 220f));
        // With its pivot on its right edge, this strip lies wholly outside the panel, 1200 to the
        // left, and darkens what shows there when the display is wider than the panel. ~VigRx does
        // the same on the right, at the 0.88 where ~VigR ends.
        var lx = GameUi.Gradient(panel, "~VigLx", A(GameUi.Ink, 0.6f), A(GameUi.Ink, 0.6f), horizontal: true);
        Pin(lx.RectTransform, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(1200f, 0f));
        var rx = GameUi.Gradient(panel, "~VigRx", A(GameUi.Ink, 0.88f), A(GameUi.Ink, 0.88f), horizontal: true);
        Pin(rx.RectTransform, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(1200f, 0f));
    }

    /// <summary>
    /// Where min and max differ on an axis the size is added to the parent's extent, so 0 means
    /// full length; where they are equal it is the size itself. ~Floor, with x anchors 0 to 1 and
    /// size (0, 420), spans the panel's width and stands 420 high on its bottom edge.
    /// </summary>
    static void Pin(RectTransform rt, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size;
    }

    /// <summary>
    /// The halo is added before the figure so that it glows behind it. The names "Keeper" and
    /// "Bubble" must match FigureNames, and BuildGameShop finds the bubble by its name.
    /// </summary>
    void BuildKeeper(RectTransform panel, RectTransform root)
    {
        var halo = NewImg(root, "KeeperHalo", LoadSprite("HubWeb/boosters/halo-ostrevane"), A(Color.White, 0.55f))
            .At(0f, 0f, new Vector2(-100f, -60f), new Vector2(1040f, 1040f));
        var keeper = NewImg(root, "Keeper", LoadSprite("HubWeb/boosters/nevradin"), Color.White)
            .At(0f, 0f, new Vector2(150f, -6f), new Vector2(400f, 790f));
        MakeTalker(keeper, () => Sides.Say(0));
        GameEmbers.Create(panel, 18, A(GameUi.Orange, 0.9f), A(GameUi.GoldHi, 0.8f));

        // Kicker, title and kanji share this parent, so the slide-in added to it moves them as
        // one.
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
        // The keeper's line goes into Sub, while SelectGame blanks Ja. LayoutBubble climbs from
        // Sub to find the bubble, so this label must stay inside it.
        _gBubble = bubble.Sub;
        bubble.Ja.FontSize = 18f;
        _gBubbleJa = bubble.Ja;
        GameSlideIn.Add(bubble, 0.45f, new Vector2(0f, -16f));
    }

    /// <summary>
    /// Rows down to the second hairline hang from the top with negative y; quantity, button and
    /// balance stand on the bottom with positive y. In the 908-high panel the hairline lies 652
    /// down and the quantity row begins at 908 - 168 - 52 = 688, so about 36 is left between the
    /// two groups.
    /// </summary>
    void BuildInfo(RectTransform root)
    {
        var info = GameUi.Gradient(root, "Info", A(GameUi.Ink, 0f), A(GameUi.Ink, 0.5f), horizontal: true);
        _info = GameUi.Place(info.RectTransform, 1f, 1f, new Vector2(-72f, -132f), new Vector2(InfoW, 908f));
        GameSlideIn.Add(_info, 0.1f, new Vector2(70f, 0f));

        _gKicker = Row(GameUi.Text(_info, "Kicker", "", GameUi.BodyBold, 18f, A(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 3f), InfoX, -20f, 26f);
        _gName = Row(GameUi.Text(_info, "Name", "", GameUi.Display, 46f, Color.White, TextAlignment.Left, tracking: 1f, shadow: true), 38f, -48f, 60f);
        GameUi.FireFoil(_gName);
        // A long type name shrinks from 46 down to 28 to stay within its row.
        _gName.AutoSize = true;
        _gName.FontSizeMin = 28f;
        _gName.FontSizeMax = 46f;
        _gDesc = Row(GameUi.Text(_info, "Desc", "", GameUi.Body, 18f, A(GameUi.Fg, 0.68f), TextAlignment.TopLeft), InfoX, -116f, 54f);
        _gDesc.WordWrap = true;
        // The box ends at -170 and the facts row starts at -184, so a long description is cut with
        // an ellipsis instead of running into it.
        _gDesc.Overflow = TextOverflowMode.Ellipsis;
        _gDesc.LineSpacing = 6f;
        _gFacts = Row(GameUi.Text(_info, "Facts", "", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.86f), TextAlignment.Left), InfoX, -184f, 24f);
        // FactsLine joins its parts with Dot, whose colour tag would otherwise show as text.
        _gFacts.RichText = true;
        Hairline(_info, -232f);
        Contents.Build(_info, InfoX, -256f, InfoIW);
        DropRates.Build(_info, -470f);
        _gPityRow = GameUi.Rect(_info, "Pity").At(0f, 1f, new Vector2(InfoX, -566f), new Vector2(InfoIW, 44f), 0f, 1f);
        _gPityLab = GameUi.Text(_gPityRow, "Lab", "", GameUi.Body, 18f, A(GameUi.Fg, 0.68f), TextAlignment.Left)
            .At(0f, 1f, Vector2.Zero, new Vector2(InfoIW, 24f), 0f, 1f);
        // PityLine colours its numbers with tags, so this label must interpret them.
        _gPityLab.RichText = true;
        _gPity = GameEnergyBar.Create(_gPityRow, "Bar", 10f, 10).At(0f, 1f, new Vector2(0f, -30f), new Vector2(InfoIW, 10f), 0f, 1f);
        Hairline(_info, -652f);

        _gQtyRow = GameUi.Rect(_info, "QtyRow").At(0f, 0f, new Vector2(InfoX, 168f), new Vector2(InfoIW, 52f), 0f, 0f);
        var qtyLab = GameUi.Text(_gQtyRow, "Lab", T("QUANTITÉ", "QUANTITY"), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Left, tracking: 3f)
            .At(0f, 0.5f, Vector2.Zero, new Vector2(200f, 24f));
        Stepper.Build(_gQtyRow, InfoIW);

        _gOpen = GameUi.NewButton(_info, "Open", T("OUVRIR", "OPEN"), BtnStyle.Gold, new Vector2(InfoIW, 88f), Purchase.OnOpenClicked, fontSize: 30f);
        // The kit button is taken to carry a GameButtonFx: without one this line throws, whereas
        // RebuildRail would just leave the sound unset.
        _gOpen.GetComponent<GameButtonFx>()!.clickSound = GameSfx.Id.Select;
        GameUi.Place(RectTransform.Of(_gOpen.GameObject)!, 0f, 0f, new Vector2(InfoX, 56f), new Vector2(InfoIW, 88f), 0f, 0f);
        // a tab change builds the screen while its page is still hidden: the label is found inactive too
        _gOpenLabel = _gOpen.GameObject.GetComponentInChildren<TextGraphic>(includeInactive: true);
        if (_gOpenLabel != null) _gOpenLabel.RichText = true;
        _gBalance = GameUi.Text(_info, "Balance", "", GameUi.Body, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Center)
            .At(0f, 0f, new Vector2(InfoX, 18f), new Vector2(InfoIW, 24f), 0f, 0f);
        _gBalance.RichText = true;
        // Both fields name one label, so a write through either replaces what the other shows.
        _gTotal = _gBalance;
    }

    /// <summary>
    /// Places a label across the info column, y counted down from the panel's top, and returns it
    /// so that making and placing fit in one assignment. The label must already be a child of the
    /// panel.
    /// </summary>
    static TextGraphic Row(TextGraphic t, float x, float y, float h)
    {
        GameUi.Place(t.RectTransform, 0f, 1f, new Vector2(x, y), new Vector2(InfoIW, h), 0f, 1f);
        return t;
    }

    void BuildRail(RectTransform root)
    {
        // Empty until RebuildRail fills it. The 600 × 196 repeats RailW and TileH, on which the
        // tile positions are computed, so change them together.
        _rail = GameUi.Rect(root, "PackRail").At(0f, 0f, new Vector2(500f, 34f), new Vector2(600f, 196f));
        GameSlideIn.Add(_rail, 0.2f, new Vector2(0f, -40f));
    }

    public const float RailW = 600f, TileH = 196f, TileGap = 14f, TileMaxW = 150f;
    /// <summary>
    /// Separator between facts, for labels with RichText on; elsewhere its tag would be printed.
    /// </summary>
    public const string Dot = "<color=#6b6258>    •    </color>";
    /// <summary>
    /// Evaluated at each read, so it follows the interface language; KeeperLine gives it for sets
    /// without a line of their own.
    /// </summary>
    static string SameLimited => T("« Édition limitée. Quand c'est parti, c'est parti. »", "« Limited edition. When it's gone, it's gone. »");

    /// <summary>The tile width and the rail's left margin for <paramref name="n"/> types.</summary>
    public static (float W, float X0) RailGeometry(int n)
    {
        // There is one gap fewer than tiles: three tiles take 2 × 14 = 28, one or none takes
        // nothing.
        var gaps = n < 2 ? 0f : TileGap * (n - 1);
        // Counts an empty list as one tile, which keeps the division below away from zero.
        var count = Math.Max(n, 1);
        // The cap holds up to three types: (600 - 28) / 3 is over 190, so w is 150 and the margin
        // (600 - 478) / 2 = 61. Four types give (600 - 42) / 4 = 139.5, which fills the rail and
        // leaves a margin of 0.
        var w = MathF.Min(TileMaxW, (RailW - gaps) / count);
        return (w, (RailW - (gaps + w * count)) / 2f);
    }

    /// <summary>
    /// Gives "" for no type or no code, which lands in the default arms of FactionColor and
    /// KeeperLine.
    /// </summary>
    static string Code(BoosterTypeDto? t) => (t?.setCode ?? "").ToUpperInvariant();

    /// <summary>
    /// A tile's label: the type's name without the word "Booster" ("FIRST OATHS", "ORBES"), the whole name when that
    /// leaves nothing, the set's name for a type without one.
    /// </summary>
    public static string TileName(BoosterTypeDto? t)
    {
        var name = (t?.name ?? "").Trim();
        // Drops whole words whatever their case: "Booster First Oaths" leaves "First Oaths", but
        // "Boosters" would stay.
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Where(w => !w.Equals("booster", StringComparison.OrdinalIgnoreCase)).ToList();
        // Removes the French article left in front: "Booster des Orbes" leaves "des Orbes", then
        // "Orbes". At least two words are required, so the article is not removed when it is all
        // that remains.
        if (words.Count >= 2 && words[0].ToLowerInvariant() is "des" or "de" or "du") words.RemoveAt(0);
        var kept = string.Join(' ', words);
        // A name that is just "Booster" leaves nothing and is shown whole; a blank name gives way
        // to the set's name, and the next line puts "BOOSTER" when that is empty too.
        var shown = kept.Length > 0 ? kept : name.Length > 0 ? name : t?.setName ?? "";
        return (shown.Length > 0 ? shown : "BOOSTER").ToUpperInvariant();
    }

    /// <summary>The faction colour of a type's set.</summary>
    public static Color FactionColor(BoosterTypeDto? t) => Code(t) switch
    {
        "SS02" => GameUi.Hex(0x4FE0C0),
        "SS03" => GameUi.Hex(0x5AA9FF),
        "SS01" or "ARDEL01" or "ARDEL02" => GameUi.Orange,
        var c when c.StartsWith("LIM", StringComparison.Ordinal) => GameUi.Hex(0xF472B6),
        _ => GameUi.Orange,
    };

    /// <summary>The guard keeper's line about a type's set, in the interface language.</summary>
    public static string KeeperLine(BoosterTypeDto? t) => Code(t) switch
    {
        "SS01" => T("« L'Ostrevane au grand complet… À toi de les réunir" + CampCall(", petit ") + ". »", "« The whole of the Ostrevane… Up to you to gather them" + CampCall(", little ") + ". »"),
        "SS02" => T("« Les Vexmorals ne se laissent pas dompter si facilement. »", "« The Vexmorals won't be tamed that easily. »"),
        "SS03" => T("« Les Brelam n'attendent que leur Vorlin. Ouvre, et vois. »", "« The Brelam await only their Vorlin. Open, and see. »"),
        _ => SameLimited,
    };

    // the keeper calls the player by the camp the realm keeps for them ("petit Murgle"); nothing while none is known
    static string CampCall(string lead) =>
        PersonaKit.Camps.FirstOrDefault(c => string.Equals(c.Key, AuthTokenStore.Camp, StringComparison.OrdinalIgnoreCase)) is { Key: not null } camp
            ? lead + CultureInfo.InvariantCulture.TextInfo.ToTitleCase(T(camp.Fr, camp.En).ToLowerInvariant())
            : "";

    /// <summary>Lets the speech bubble holding <paramref name="sub"/> lay itself out with both lines.</summary>
    public static void LayoutBubble(TextGraphic? sub, TextGraphic? ja)
    {
        if (sub == null || sub.IsDestroyed) return;
        // Inactive parents count, because the screen can be built and filled while its page is
        // still hidden.
        var bubble = sub.GetComponentInParent<GameSpeechBubble>(includeInactive: true);
        bubble?.Layout(ja is { IsDestroyed: false } ? ja.Text : null, sub.Text);
    }

    /// <summary>The facts line of a type: cards per booster, the god pack chance, the guaranteed rare.</summary>
    public static string FactsLine(BoosterTypeDto t)
    {
        var n = t.cardCount;
        // The plural begins at 2: one card reads "1 carte par booster", five read "5 cartes par
        // booster".
        var s = n.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" carte" + (n >= 2 ? "s" : "") + " par booster", " card" + (n >= 2 ? "s" : "") + " per booster");
        if (t.godPackChance > 0) s += Dot + "God pack " + FormatPct(t.godPackChance);
        // The guarantee is left out for a booster of a single card.
        if (n >= 2) s += Dot + HubLocale.T("1 Rare ou mieux par booster", "1 Rare or better in every booster");
        return s;
    }

    /// <summary>The guarantee text of a type and the bar's fill, none for a soft guarantee (bar hidden).</summary>
    public static (string Text, float? Fill) PityLine(BoosterTypeDto t)
    {
        // A threshold below 1 means a soft guarantee. Returning here also keeps zero away from the
        // division at the end.
        if (t.pityThreshold < 1)
        {
            var soft = Math.Max(1, t.pitySoftStart).ToString(CultureInfo.InvariantCulture);
            return (HubLocale.T("Chances bonifiées à partir de <color=#ffffff>" + soft + "</color> ouvertures sans carte haute.",
                "Better odds from <color=#ffffff>" + soft + "</color> openings without a high card."), null);
        }
        var th = t.pityThreshold;
        // With a threshold of 10 and progress 7, 3 openings are left, the tail reads (7 / 10) and
        // the bar fills to 0.7. Progress 12 gives 0 left, (10 / 10) and a full bar.
        var left = Math.Max(0, th - t.pityProgress);
        var plural = left >= 2 ? "s" : "";
        var tail = "   <color=#6b6258>(" + Math.Min(t.pityProgress, th) + " / " + th + ")</color>";
        var text = HubLocale.T("Super Rare ou mieux assurée dans <color=#ffffff>" + left + "</color> ouverture" + plural,
            "Super Rare or better assured in <color=#ffffff>" + left + "</color> opening" + plural) + tail;
        // The cast comes before the division; in whole numbers 7 / 10 would be 0 and the bar would
        // stay empty until the threshold.
        return (text, Math.Clamp((float)t.pityProgress / th, 0f, 1f));
    }

    /// <summary>Replaces the rail's tiles with one per type.</summary>
    public void RebuildRail()
    {
        // Tiles may already have gone with an earlier view, hence the check before each Destroy.
        foreach (var b in _gTiles)
            if (IsAlive(b)) Destroy(b.GameObject);
        // Cleared before the rail is checked, so the list holds no destroyed tiles even when there
        // is no rail to fill.
        _gTiles.Clear();
        if (!IsAlive(_rail)) return;
        var (w, x0) = RailGeometry(_types.Count);
        for (var i = 0; i < _types.Count; i++)
        {
            var t = _types[i];
            // The click handler needs its own copy: it would otherwise share the loop's i, and
            // every tile would select the index reached when the loop ended.
            var index = i;
            var tint = FactionColor(t);
            var name = "Pack_" + (string.IsNullOrEmpty(t.setCode) ? i.ToString(CultureInfo.InvariantCulture) : t.setCode);
            var tile = GameUi.NewButton(_rail, name, "", BtnStyle.Dark, new Vector2(w, TileH), () => SelectGame(index, true));
            var fx = tile.GetComponent<GameButtonFx>();
            if (fx != null) fx.clickSound = GameSfx.Id.Select;
            // Three types put their left edges at 61, 225 and 389; the last tile ends at 539,
            // leaving 61 on the right as well.
            GameUi.Place(RectTransform.Of(tile.GameObject)!, 0f, 0f, new Vector2(x0 + (w + TileGap) * i, 0f), new Vector2(w, TileH));
            // The kit's own body and shine are hidden, so the picture, glow and bar added below
            // make up the tile's look.
            tile.GameObject.FindChild(GameUi.BodyName)?.SetActive(false);
            tile.GameObject.FindChild(GameUi.ShineName)?.SetActive(false);
            // StyleTile finds "~SelGlow", "~SelBar", "Art" and "Name" by these names, so rename
            // them in both places. The glow is added before the picture to lie behind it.
            var glow = GameUi.SoftLight(tile, "~SelGlow", A(tint, 0.55f)).At(0.5f, 1f, new Vector2(0f, -72f), new Vector2(w + 70f, 170f), 0.5f, 0.5f);
            var art = NewImg(tile, "Art", LoadSprite("HubWeb/boosters/" + t.ArtId), Color.White)
                .At(0.5f, 1f, new Vector2(0f, -2f), new Vector2(w - 16f, 112f));
            var bar = GameUi.Shape(tile, "~SelBar");
            bar.radius = 9999f;
            bar.borderWidth = 0f;
            bar.fillA = GameUi.OrangeHi;
            bar.fillB = tint;
            bar.glow = A(tint, 0.7f);
            bar.glowSize = 10f;
            bar.Refresh();
            GameUi.Place(bar.RectTransform, 0.5f, 0f, new Vector2(0f, 2f), new Vector2(46f, 4f), 0.5f, 0f);
            // the name takes two lines when one is too short for it, above the price
            var label = GameUi.Text(tile, "Name", TileName(t), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Bottom, tracking: 1f)
                .At(0.5f, 0f, new Vector2(0f, 34f), new Vector2(w - 4f, 48f), 0.5f, 0f);
            label.WordWrap = true;
            var price = GameUi.Rect(tile, "Price").At(0.5f, 0f, new Vector2(0f, 10f), new Vector2(w - 8f, 24f));
            var orb = NewImg(price, "Orb", Icon(CurrencyIcon(t.currency)), Color.White);
            var v = GameUi.Text(price, "V", FormatPrice(t.price), GameUi.BodyBold, 18f, GameUi.OrangeHi, TextAlignment.Left);
            // Centres icon and amount as one group: 22 for the icon, 6 between, then the text's
            // width p. For p = 40 the group starts at -34, the icon's centre is at -23 and the
            // text runs from -6 to 34. The text box gets 4 more than it measured.
            var p = v.GetPreferredValues(v.Text, float.PositiveInfinity).X;
            var l = -(p + 28f) / 2f;
            GameUi.Place(orb.RectTransform, 0.5f, 0.5f, new Vector2(l + 11f, 0f), new Vector2(22f, 22f));
            GameUi.Place(v.RectTransform, 0.5f, 0.5f, new Vector2(l + 28f, 0f), new Vector2(p + 4f, 24f), 0f, 0.5f);
            // Added in type order, which SelectGame relies on to match tile and type. The selected
            // or idle look is not set here; it comes with the next SelectGame.
            _gTiles.Add(tile);
        }
    }

    /// <summary>The selected or idle look of one tile.</summary>
    public static void StyleTile(Button? b, bool on)
    {
        if (!IsAlive(b)) return;
        var go = b.GameObject;
        go.FindChild("~SelGlow")?.SetActive(on);
        go.FindChild("~SelBar")?.SetActive(on);
        // A picture without a sprite is skipped, since a tint would replace the clear colour
        // NewImg gave it and make the empty image visible.
        if (go.FindChild("Art")?.GetComponent<Image>() is { Sprite: not null } art)
            art.Color = on ? Color.White : new Color(0.78f, 0.78f, 0.8f, 0.85f);
        if (go.FindChild("Name")?.GetComponent<TextGraphic>() is { } name) name.Color = on ? Color.White : GameUi.Muted;
        var rt = RectTransform.Of(go)!;
        // A 150-wide tile shows at 162 when selected and 141 when idle.
        var s = on ? 1.08f : 0.94f;
        rt.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>Selects a type (clamped to the list) and fills the guard side; <paramref name="anim"/> replays the pack's entrance when the index changes.</summary>
    public void SelectGame(int idx, bool anim)
    {
        // With no types loaded the earlier selection and the panel's texts stay as they are.
        if (_types.Count == 0) return;
        var previous = _gSel;
        // With three types, index 7 becomes 2 and -1 becomes 0, so a selection kept from a longer
        // list still finds a type.
        _gSel = Math.Clamp(idx, 0, _types.Count - 1);
        var t = _types[_gSel];
        for (var i = 0; i < _gTiles.Count; i++) StyleTile(_gTiles[i], i == _gSel);

        if (IsAlive(_setArt))
        {
            var code = (t.setCode ?? "").Trim().ToUpperInvariant();
            // These three sets have a banner id here; any other code leaves it null, and the
            // picture is cleared below.
            var id = code is "SS01" or "SS02" or "SS03" ? "booster-" + code.ToLowerInvariant() : null;
            var rt = RectTransform.Of(GameObject)!;
            // A panel not laid out yet has next to no height, so 16:9 stands in and the division
            // is avoided.
            var aspect = rt.Rect.Height <= 1f ? 1.7777778f : rt.Rect.Width / rt.Rect.Height;
            var cover = id != null ? HubBanners.Cover(id, aspect) : null;
            _setArt.Sprite = cover;
            // The banner is darkened and kept at 55 % so that the texts over it stay readable.
            _setArt.Color = cover != null ? new Color(0.5f, 0.48f, 0.5f, 0.55f) : Color.Clear;
        }

        // A tap on the tile already selected refills the panel but does not restart the pack's
        // entrance.
        Showcase.Show(t, idx != previous && anim);

        if (IsAlive(_gKicker)) _gKicker.Text = t.SetLabel.ToUpperInvariant();
        if (IsAlive(_gName)) _gName.Text = string.IsNullOrEmpty(t.name) ? "BOOSTER" : t.name.ToUpperInvariant();
        if (IsAlive(_gDesc)) _gDesc.Text = t.description ?? "";
        if (IsAlive(_gFacts)) _gFacts.Text = FactsLine(t);
        Contents.Refresh(t);
        // While a voice is busy on side 0, the side the keeper's own click passes to Say, the
        // bubble keeps its line; a pick made meanwhile changes the rest of the view.
        if (!(CharacterVoice.Busy && Sides.Side == 0) && IsAlive(_gBubble))
        {
            if (IsAlive(_gBubbleJa)) _gBubbleJa.Text = "";
            _gBubble.Text = KeeperLine(t);
            // Comes after both texts are set, because the layout is given their current contents.
            LayoutBubble(_gBubble, _gBubbleJa);
        }
        DropRates.Refresh(t);
        var (pity, fill) = PityLine(t);
        if (IsAlive(_gPityLab)) _gPityLab.Text = pity;
        if (IsAlive(_gPity))
        {
            // Set both ways, since the type selected before may have hidden the bar.
            _gPity.GameObject.SetActive(fill.HasValue);
            if (fill.HasValue) _gPity.SetProgress(fill.Value);
        }
        RefreshGameOpen();
    }
}
