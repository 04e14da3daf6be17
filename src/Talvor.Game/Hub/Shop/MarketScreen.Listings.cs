/*
 * Holds the drawing pieces used across the market's tabs, the currency filter and the listings tab
 * with its purchase. Metrics computes the card size that Grid, Cell, CardTile, PlateLine and
 * GhostSlot depend on, so it has to run before any of them draws. RenderListings filters and sorts
 * _listings, then draws the toolbar, the side panel and either an empty stall or the grid.
 * Controls store their choice in a field and call Render, so the fields are the only state a
 * redraw needs. A tap on a tile leads to ConfirmBuy, and AfterPurchase then refreshes balance and
 * lists.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Market;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shop;

// The drawing pieces every tab shares, the currency filter and sorting, and the listings tab with buying.
public sealed partial class MarketScreen
{
    /// <summary>The grid's card size and columns: five cards of 240 in a 1376 wide grid.</summary>
    public void Metrics()
    {
        // What remains of the screen's width once the side panel and its gap are taken off.
        _gridW = W - SideW - SideGap;
        // At a width of 1376 this is (1376 - 96) / 5 = 256, so the cap of 240 applies; the cards
        // start to shrink only below 1296.
        _cw = MathF.Min((_gridW - 96f) / 5f, 240f);
        // Height follows width by the card's proportions: 240 wide gives about 335.
        _ch = _cw * 1.396f;
        _cols = 5;
    }

    /// <summary>The scroll view "~Grid" under the toolbar, tall enough for count cells; x0 is its left margin.</summary>
    public RectTransform Grid(int count, float topPad, out float x0)
    {
        Metrics();
        var content = HubGameScreenKit.Scroll(_body, "~Grid", new Vector2(0f, -topPad), new Vector2(_gridW, H - topPad), out _);
        // Centres the columns, without counting a gap after the last one; never negative, so a
        // block wider than the view starts at its left edge.
        x0 = MathF.Max(0f, (_gridW - ((_cw + Gap) * _cols - Gap)) / 2f);
        // The integer division rounds the rows up: 11 cells in 5 columns make (11 + 4) / 5 = 3
        // rows. The extra 20 leaves room under the last one.
        content.SizeDelta = new Vector2(0f, (count + _cols - 1) / _cols * RowPitch + 20f);
        return content;
    }

    /// <summary>
    /// Cells fill from left to right, then downwards: with 5 columns, index 7 is column 2 of row 1,
    /// both counted from 0. The x0 to pass is the one Grid returned.
    /// </summary>
    public Vector2 Cell(int i, float x0) => new(x0 + (_cw + Gap) * (i % _cols), -8f - RowPitch * (i / _cols));

    /// <summary>A card with its halo and price plate at pos; a tap on the card or the plate runs onTap.</summary>
    public RectTransform CardTile(RectTransform grid, string name, CardDto? card, Vector2 pos, Color accent, Action onTap, out GameShape plate)
    {
        // The tile covers the card, a gap of 10 and the plate: the card hangs from its top and the
        // plate stands on its bottom.
        var tile = GameUi.Rect(grid, name).At(0f, 1f, pos, new Vector2(_cw, _ch + PlateH + 10f), 0f, 1f);
        // Created before the card so that it lies behind it; it is larger than the card by 70 and
        // 50, which is the part that shows around the edges.
        GameUi.SoftLight(tile, "Halo", A(HubCardEconomy.Tint(card?.rarity), 0.3f))
            .At(0.5f, 1f, new Vector2(0f, -_ch / 2f), new Vector2(_cw + 70f, _ch + 50f), 0.5f, 0.5f);
        var face = GameCardFace.Create(tile, "Card", new Vector2(_cw, _ch), interactive: true);
        face.At(0.5f, 1f, Vector2.Zero, new Vector2(_cw, _ch), 0.5f, 1f);
        face.Bind(MarketKit.Display(card));
        // The card has its own button and the plate gets a second one below; both run onTap, so
        // the whole tile responds except the gap.
        face.Button?.OnClick.AddListener(onTap);

        plate = GameUi.Shape(tile, "Plate");
        plate.chamferA = 12f;
        plate.fillA = GameUi.Mix(GameUi.Hex(0x1E1622), accent, 0.08f);
        plate.fillB = GameUi.Hex(0x09070C);
        plate.border = A(accent, 0.55f);
        plate.borderWidth = 1.4f;
        plate.Refresh();
        plate.At(0.5f, 0f, Vector2.Zero, new Vector2(_cw, PlateH), 0.5f, 0f);
        // The plate must receive pointer hits for the button added to it to work.
        plate.RaycastTarget = true;
        var tap = plate.GameObject.AddComponent<Button>();
        tap.Transition = SelectableTransition.None;
        tap.TargetGraphic = plate;
        tap.OnClick.AddListener(onTap);
        return tile;
    }

    /// <summary>One centred line of a plate, hanging y from its top.</summary>
    public TextGraphic PlateLine(Component plate, string name, string text, float y, float size, Color colour, FontAsset? font = null)
    {
        var l = GameUi.Text(plate, name, text, font ?? GameUi.BodyBold, size, colour, TextAlignment.Center, tracking: 1f)
            .At(0.5f, 1f, new Vector2(0f, y), new Vector2(_cw - 16f, size + 8f), 0.5f, 1f);
        // Kept to one line and cut with an ellipsis, so a long player name can't run into the line
        // beneath.
        l.WordWrap = false;
        l.Overflow = TextOverflowMode.Ellipsis;
        return l;
    }

    /// <summary>An empty card place: tappable with a "+" and its label when onTap is given, else dim.</summary>
    public GameShape GhostSlot(RectTransform parent, Vector2 pos, string kanji, string label, Action? onTap, float h = 0f, string glyph = "+")
    {
        // A height of zero or less asks for the full height of a CardTile, so that the place lines
        // up with real cards in the grid.
        if (h <= 0f) h = _ch + PlateH + 10f;
        // The presence of a handler decides everything else: colours, glow, pointer hits and
        // whether a button is added.
        var live = onTap != null;
        var g = GameUi.Shape(parent, live ? "Ghost" : "GhostDim");
        g.chamferA = 14f;
        g.fillA = A(GameUi.Hex(0x1C1422), live ? 0.55f : 0.28f);
        g.fillB = A(GameUi.Hex(0x08060C), live ? 0.6f : 0.3f);
        g.border = live ? A(GameUi.OrangeHi, 0.5f) : A(GameUi.Fg, 0.07f);
        g.borderWidth = live ? 1.8f : 1f;
        g.glow = live ? A(GameUi.OrangeHi, 0.16f) : Color.Clear;
        g.glowSize = live ? 14f : 0f;
        g.RaycastTarget = live;
        g.Refresh();
        g.At(0f, 1f, pos, new Vector2(_cw, h), 0f, 1f);
        GameUi.Text(g, "K", kanji, GameUi.Kanji, _cw * 0.62f, A(GameUi.Fg, live ? 0.05f : 0.03f), TextAlignment.Center).Fill();
        // A dim place ends here, with its background sign only: no ring, label or button.
        if (!live) return g;
        HubPolish.GlowRing(g, "Ring", A(GameUi.OrangeHi, 0.8f), 14f, 0f, 12f, 1.6f).Fill();
        // The sign sits a tenth of the height above the centre and the label 66 below the sign, so
        // both move together when the height changes.
        var plusY = h * 0.1f;
        GameUi.Text(g, "Plus", glyph, GameUi.Display, 76f, A(GameUi.OrangeHi, 0.95f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, plusY), new Vector2(_cw, 90f), 0.5f, 0.5f);
        var l = GameUi.Text(g, "Label", label, GameUi.Display, 18f, GameUi.Fg, TextAlignment.Center, tracking: 1.5f)
            .At(0.5f, 0.5f, new Vector2(0f, plusY - 66f), new Vector2(_cw - 28f, 52f), 0.5f, 1f);
        l.WordWrap = true;
        var b = g.GameObject.AddComponent<Button>();
        b.Transition = SelectableTransition.None;
        b.TargetGraphic = g;
        b.OnClick.AddListener(() =>
        {
            GameSfx.Play(GameSfx.Id.Tap, 0.7f);
            // Can't be null here, since places without a handler have already returned.
            onTap!();
        });
        return g;
    }

    /// <summary>The empty tab: a row of ghost places (only the first tappable), a title and a line.</summary>
    public RectTransform EmptyStall(string kanji, string title, string sub, string cta, Action onCta, bool sell)
    {
        // Run here as well, because this path doesn't go through Grid, which would otherwise set
        // the sizes.
        Metrics();
        var stall = GameUi.Rect(_body, "~Empty").At(0f, 1f, new Vector2(0f, -74f), new Vector2(_gridW, 686f), 0f, 1f);
        // The ghost places are four fifths of a card high, about 268 for a 335 high card, to leave
        // space for the two texts below.
        var b = _ch * 0.8f;
        // The same margin as in Grid, so the ghost places stand in the columns that cards would
        // take.
        var x0 = MathF.Max(0f, (_gridW - ((_cw + Gap) * _cols - Gap)) / 2f);
        for (var c = 0; c < _cols; c++)
            GhostSlot(stall, new Vector2(x0 + (_cw + Gap) * c, -4f), kanji, cta, c == 0 ? onCta : null, b, sell ? "+" : "全");
        var t = GameUi.Text(stall, "T", title, GameUi.Display, 30f, GameUi.Fg, TextAlignment.Center, tracking: 2f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -(b + 44f)), new Vector2(_gridW - 80f, 42f), 0.5f, 1f);
        // Long titles shrink from 30 down to 20 to stay on the stall's width.
        t.AutoSize = true;
        t.FontSizeMin = 20f;
        t.FontSizeMax = 30f;
        // Placed 50 below the title; both offsets derive from b, so the texts follow the ghost
        // places when the card size changes.
        var s = GameUi.Text(stall, "S", sub, GameUi.Body, 19f, GameUi.Muted, TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -50f - (b + 44f)), new Vector2(MathF.Min(_gridW - 80f, 820f), 64f), 0.5f, 1f);
        s.WordWrap = true;
        return stall;
    }

    /// <summary>The panel right of the grid: hero art (its kanji alone without a shipped keeper), kicker, title, blurb, statistics and one or two buttons.</summary>
    public GameShape SidePanel(string? heroId, string kanji, Color accent, string kicker, string title, string blurb,
        IReadOnlyList<(string Label, string Value, Color Colour)> stats, string cta, Action onCta, string? cta2 = null, Action? onCta2 = null)
    {
        var p = GameUi.Panel(_body, "~Side", 20f, goldEdge: true);
        p.fillA = A(GameUi.Hex(0x17121E), 0.96f);
        p.fillB = A(GameUi.Hex(0x07050B), 0.98f);
        p.border = A(accent, 0.5f);
        p.borderWidth = 1.5f;
        p.glow = A(accent, 0.18f);
        p.glowSize = 22f;
        p.Refresh();
        p.At(1f, 1f, new Vector2(0f, -74f), new Vector2(SideW, 686f), 1f, 1f);
        var art = GameUi.Rect(p, "Art").At(0.5f, 1f, new Vector2(0f, -6f), new Vector2(428f, 330f), 0.5f, 1f);
        // The art is drawn first: it reaches down to 336 below the panel's top while the kicker
        // starts at 242, so the texts lie over its lower part.
        HubPolish.HeroArt(art, heroId, kanji, accent, 0.9f);
        var k = GameUi.Text(p, "Kick", kicker, GameUi.BodyBold, 18f, A(GameUi.Gold, 0.95f), TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(24f, -242f), new Vector2(392f, 20f), 0f, 1f);
        k.Overflow = TextOverflowMode.Ellipsis;
        var t = GameUi.Text(p, "Title", title, GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 1f, new Vector2(24f, -266f), new Vector2(392f, 40f), 0f, 1f);
        t.AutoSize = true;
        t.FontSizeMin = 18f;
        t.FontSizeMax = 30f;
        var bl = GameUi.Text(p, "Blurb", blurb, GameUi.Body, 18f, A(GameUi.Fg, 0.78f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(24f, -338f), new Vector2(392f, 74f), 0f, 1f);
        bl.WordWrap = true;
        bl.Overflow = TextOverflowMode.Ellipsis;
        // Rows are 38 apart: three start at -420, -458 and -496. The second button's top is at
        // -542, so a fourth row, at -534, would run into it.
        for (var i = 0; i < stats.Count; i++)
            HubPolish.StatRow(p.RectTransform, i, -420f - 38f * i, SideW, stats[i].Label, stats[i].Value, stats[i].Colour, 18f);
        // The second button is optional and stands above the main one, with a gap of 8: the main
        // button ends at 22 + 62 = 84 and this one begins at 92.
        if (cta2 != null)
            GameUi.NewButton(p, "Cta2", cta2, BtnStyle.Dark, new Vector2(392f, 52f), onCta2, fontSize: 18f)
                .At(0.5f, 0f, new Vector2(0f, 92f), new Vector2(392f, 52f), 0.5f, 0f);
        GameUi.NewButton(p, "Cta", cta, BtnStyle.Gold, new Vector2(392f, 62f), onCta, fontSize: 20f)
            .At(0.5f, 0f, new Vector2(0f, 22f), new Vector2(392f, 62f), 0.5f, 0f);
        return p;
    }

    /// <summary>The bar over the grid: the sort and currency controls when sorts are given, the count, and the refresh button.</summary>
    public GameShape Toolbar(string[]? sorts, int sort, Action<int>? onSort, bool curFilter, string count)
    {
        var bar = GameUi.Shape(_body, "Toolbar");
        bar.chamferA = 12f;
        bar.fillA = A(GameUi.Hex(0x1A131F), 0.96f);
        bar.fillB = A(GameUi.Hex(0x0A080E), 0.96f);
        bar.border = A(GameUi.Fg, 0.1f);
        bar.borderWidth = 1.2f;
        bar.Refresh();
        bar.At(0f, 1f, Vector2.Zero, new Vector2(W, ToolH), 0f, 1f);
        // Without sorts the bar holds only a larger, left-aligned count and the refresh button;
        // the currency filter is then left out too, whatever curFilter says.
        if (sorts != null)
        {
            // x is the running left edge: each label or control adds its own width, so the next
            // one follows whatever the length of the translated text.
            var x = 20f + ToolLabel(bar, 20f, T("TRI", "SORT"));
            GameSegment.Create(bar, "Sort", sorts, sort, 720f, onSort).At(0f, 0.5f, new Vector2(x, 0f), new Vector2(720f, 48f), 0f, 0.5f);
            x += 720f;
            if (curFilter)
            {
                x += 24f;
                x += ToolLabel(bar, x, T("DEVISE", "CURRENCY"));
                // The order of these choices is the numbering CurPass expects: 0 all, 1 gold, 2
                // orbs, 3 gems.
                GameSegment.Create(bar, "Cur", new[] { T("TOUT", "ALL"), T("OR", "GOLD"), T("ORBES", "ORBS"), T("GEMMES", "GEMS") }, _cur, 380f, c =>
                {
                    // Stored in the field shared by the listings and auctions tabs, so the filter
                    // stays in force when the player changes between them.
                    _cur = c;
                    Render();
                }).At(0f, 0.5f, new Vector2(x, 0f), new Vector2(380f, 48f), 0f, 0.5f);
            }
            // Ends 230 from the right edge, clear of the refresh button, which takes up the last
            // 212.
            var ct = GameUi.Text(bar, "Count", count, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.65f), TextAlignment.Right, tracking: 1.5f)
                .At(1f, 0.5f, new Vector2(-230f, 0f), new Vector2(300f, 24f), 1f, 0.5f);
            ct.Overflow = TextOverflowMode.Ellipsis;
        }
        else
            GameUi.Text(bar, "Count", count, GameUi.Display, 20f, GameUi.Fg, TextAlignment.Left, tracking: 2f)
                .At(0f, 0.5f, new Vector2(20f, 0f), new Vector2(900f, 30f), 0f, 0.5f);
        // Asks for the data again through Reload, unlike the sort and filter controls, which only
        // redraw what is already loaded.
        GameUi.NewButton(bar, "Refresh", T("ACTUALISER", "REFRESH"), BtnStyle.Dark, new Vector2(200f, 48f), Reload, fontSize: 18f)
            .At(1f, 0.5f, new Vector2(-12f, 0f), new Vector2(200f, 48f), 1f, 0.5f);
        return bar;
    }

    /// <summary>A toolbar label at x; returns where the next control starts.</summary>
    public static float ToolLabel(Component bar, float x, string text)
    {
        // The text is created first and placed afterwards, because its box depends on the measured
        // width.
        var l = GameUi.Text(bar, "TL", text, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Left, tracking: 2f);
        var w = l.PreferredWidth + 12f;
        l.At(0f, 0.5f, new Vector2(x, 0f), new Vector2(w, 22f), 0f, 0.5f);
        // The result is a distance to add to x, not a position: a text 80 wide gets a box of 92
        // and returns 98.
        return w + 6f;
    }

    /// <summary>
    /// The index of a label is the sort value, so this order must match the cases in ShownListings
    /// and ShownAuctions.
    /// </summary>
    public static string[] SortLabels(bool auctions) => new[]
    {
        auctions ? T("FIN PROCHE", "ENDING SOON") : T("RÉCENTS", "LATEST"),
        T("PRIX CROISSANT", "PRICE UP"),
        T("PRIX DÉCROISSANT", "PRICE DOWN"),
    };

    /// <summary>Whether a currency passes the filter: gold takes any code but orbs and gems.</summary>
    public static bool CurPass(int filter, string? c) => filter switch
    {
        1 => c != MarketKit.OrbCode && c != MarketKit.GemCode,
        2 => c == MarketKit.OrbCode,
        3 => c == MarketKit.GemCode,
        _ => true,
    };

    /// <summary>
    /// Applies the currency filter currently chosen in the toolbar.
    /// </summary>
    bool CurPass(string? c) => CurPass(_cur, c);

    /// <summary>The listings that pass the filter, sorted: 0 keeps the backend's order, 1 price up, 2 price down.</summary>
    public static List<ListingDto> ShownListings(IEnumerable<ListingDto> all, int filter, int sort)
    {
        var shown = all.Where(l => CurPass(filter, l.currency));
        // Equal prices keep the backend's order, as LINQ sorts stably. ToList makes a new list, so
        // _listings itself is not reordered.
        return (sort switch
        {
            1 => shown.OrderBy(l => l.price),
            2 => shown.OrderByDescending(l => l.price),
            _ => shown,
        }).ToList();
    }

    /// <summary>The lowest price of the listings with its label and its own currency's colour; "—" for none.</summary>
    public static (string Text, Color Colour) Lowest(IReadOnlyList<ListingDto> all)
    {
        ListingDto? low = null;
        // Prices are compared as plain numbers across currencies, and the label and colour come
        // from the listing that wins. On a tie the first one stays.
        foreach (var l in all)
            if (low == null || l.price < low.price) low = l;
        return low == null ? ("—", GameUi.Fg) : (Num(low.price) + " " + MarketKit.CurLabel(low.currency, low.price), MarketKit.CurColor(low.currency));
    }

    /// <summary>
    /// Switches to the sell tab; the mode is set before Render, which draws from these fields.
    /// </summary>
    void OpenSell(bool auction)
    {
        _auctionMode = auction;
        _tab = SellTab;
        Render();
    }

    /// <summary>
    /// The way out of an empty filter result: back to 0, which lets every currency through.
    /// </summary>
    void ShowAll()
    {
        _cur = 0;
        Render();
    }

    /// <summary>
    /// Follows the same three states as the auctions tab: no data yet or an error, nothing to show,
    /// or the grid.
    /// </summary>
    void RenderListings()
    {
        Metrics();
        // A null list means nothing has been loaded; an empty one is a valid answer and is handled
        // further down. With an error text the plate offers Reload, without one the load is taken
        // to be under way.
        if (_listings == null)
        {
            if (_lErr == null) HubGameScreenKit.Status(_body, T("OUVERTURE DES ÉTALS…", "OPENING THE STALLS…"));
            else MarketKit.EmptyPlate(_body, new Vector2(0f, -120f), "市", T("MARCHÉ INDISPONIBLE", "MARKET UNAVAILABLE"), _lErr, T("RÉESSAYER", "RETRY"), Reload);
            return;
        }
        var shown = ShownListings(_listings, _cur, _sort);
        // The number after filtering drives the toolbar, the empty stall and the grid, while the
        // side panel counts all of _listings.
        var n = shown.Count;
        Toolbar(SortLabels(false), _sort, s =>
        {
            _sort = s;
            Render();
        }, true, n + T(" ANNONCE", " LISTING") + (n >= 2 ? "S" : ""));
        // Taken over the full list, so the panel's lowest price doesn't change with the currency
        // filter.
        var low = Lowest(_listings);
        var mine = _listings.Count(l => IsMine(l.sellerId));
        SidePanel("wuxalen", "市", Jade, T("BOURSE DU MIRENDAL · 市", "MIRENDAL EXCHANGE · 市"), "TOMERIL WUXALEN",
            T("Les cartes que les joueurs mettent en vente. Touche une annonce pour l'acheter, ou propose tes doubles.",
                "Cards players put up for sale. Tap a listing to buy it, or list your spares."),
            new[]
            {
                (T("ANNONCES", "LISTINGS"), Num(_listings.Count), GameUi.Fg),
                (T("PRIX LE PLUS BAS", "LOWEST PRICE"), low.Text, low.Colour),
                (T("TES ANNONCES", "YOUR LISTINGS"), Num(mine), mine >= 1 ? Jade : GameUi.Fg),
            },
            T("METS UNE CARTE EN VENTE", "SELL A CARD"), () => OpenSell(false), T("VOIR LES ENCHÈRES", "SEE AUCTIONS"), () => Pick(AuctionsTab));
        if (n == 0)
        {
            // Tells a market without listings from a filter that hides them: the first invites the
            // player to sell, the second resets the filter.
            if (_listings.Count == 0)
                EmptyStall("市", T("LES ÉTALS SONT VIDES", "THE STALLS ARE EMPTY"),
                    T("Personne ne vend de carte pour l'instant. Lance le marché : mets une de tes cartes en vente.",
                        "Nobody is selling a card right now. Start the market: list one of your cards."),
                    T("METTRE UNE CARTE EN VENTE", "SELL A CARD"), () => OpenSell(false), true);
            else
                EmptyStall("市", T("AUCUNE ANNONCE POUR CE FILTRE", "NO LISTING FOR THIS FILTER"),
                    T("Change la devise ou remets le filtre sur TOUT pour revoir les annonces.", "Change the currency or set the filter back to ALL to see the listings."),
                    T("TOUT AFFICHER", "SHOW ALL"), ShowAll, false);
            return;
        }
        var grid = Grid(n, ToolH + ToolGap, out var x0);
        for (var i = 0; i < n; i++)
        {
            // Declared inside the loop so that each tile's handler keeps its own listing; a
            // variable shared by the loop would leave them all with the last one.
            var l = shown[i];
            var own = IsMine(l.sellerId);
            var accent = own ? Jade : MarketKit.CurColor(l.currency);
            CardTile(grid, "L_" + l.id, l.card, Cell(i, x0), accent, () =>
            {
                // The same tap withdraws the player's own listing and buys anyone else's; own is
                // fixed when the tile is drawn.
                if (own) ConfirmWithdraw(l);
                else ConfirmBuy(l);
            }, out var plate);
            MarketKit.Price(plate.RectTransform, "P", l.currency, l.price, 26f, new Vector2(0f, -12f), 0.5f, 1f);
            if (own) PlateLine(plate, "Who", T("TA VENTE · RETIRER", "YOUR LISTING · WITHDRAW"), -52f, 18f, Jade);
            else PlateLine(plate, "Who", T("PAR ", "BY ") + Upper(l.sellerName) + (l.quantity >= 2 ? "  ·  ×" + l.quantity : ""), -52f, 18f, A(GameUi.Fg, 0.78f));
            if (l.createdAt != null) PlateLine(plate, "Age", SocialText.Ago(l.createdAt), -78f, 18f, A(GameUi.Fg, 0.5f));
        }
        // Invites a sale in the next free cell while the first row isn't full; at five listings or
        // more it disappears.
        if (n < _cols) GhostSlot(grid, Cell(n, x0), "市", T("METTRE UNE CARTE EN VENTE", "SELL A CARD"), () => OpenSell(false));
    }

    /// <summary>Buying a listing: a notice when the balance falls short, else the confirmation; nothing while busy.</summary>
    public GameModal? ConfirmBuy(ListingDto l)
    {
        // Null tells the caller that no dialog was opened, because a request is running or the
        // screen is closed.
        if (_busy || !IsOpen) return null;
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        var balance = MarketKit.Balance(l.currency);
        var label = MarketKit.CurLabel(l.currency, l.price);
        var name = l.card?.name ?? "";
        // A balance equal to the price is enough. When it falls short the notice shows both
        // amounts and no request is made.
        if (balance < l.price)
            return MarketKit.Notice(Host, "MARCHÉ", "SOLDE INSUFFISANT",
                "« " + name + " » coûte " + Num(l.price) + " " + label + ".\nTu as " + Num(balance) + " " + MarketKit.CurLabel(l.currency, balance) + ".", "市");
        var body = T("« " + name + " » pour ", "\"" + name + "\" for ") + Num(l.price) + " " + label + T(".\nLa carte rejoint ta collection.", ".\nThe card joins your collection.");
        // The purchase goes through Guarded, and the follow-up passes null because a listing has
        // no detail window to close.
        return HubGameScreenKit.Confirm(Host, "MARCHÉ · VENDU PAR " + Upper(l.sellerName), "ACHETER CETTE CARTE ?", body, "市", "ACHETER", BtnStyle.Gold,
            () => Guarded(() => TalvorMarketApi.Buy(l)), () => _ = AfterPurchase(null));
    }

    /// <summary>
    /// The common end of a listing purchase and an auction buyout: close the window if there is
    /// one, drop the cached collection, then refresh the balance and the lists.
    /// </summary>
    async Task AfterPurchase(GameModal? window)
    {
        GameSfx.Play(GameSfx.Id.Reward, 0.9f);
        // The player may have closed the window already, so its state is tested before Close.
        if (window != null && IsAlive(window) && !window.Closing) window.Close();
        TalvorCollectionApi.Invalidate();
        // Awaited before Reload so that the tabs are drawn again with the balance left after the
        // purchase.
        await PlayerAccount.Refresh();
        // The screen can be closed during the await, and there is then nothing to reload.
        if (IsOpen) Reload();
    }
}
