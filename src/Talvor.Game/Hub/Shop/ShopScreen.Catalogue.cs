/*
 * Draws the shop's catalogue tabs into _body: the offers grid, the gold exchange, and the gem
 * packs followed by the items that turn gems into orbs. The renderers work from lists and error
 * texts the screen already holds, where a null list means loading or, if an error text is set, a
 * failed load. Positions are computed by hand from the top edge with y going negative downwards,
 * and each scroll area gets its height from the rows drawn. Balances are read while drawing, so a
 * tab shows the wallet as it was at that moment. Buying is handed on to ConfirmItem,
 * ConfirmExchange or ConfirmFiat, while the static helpers turn shop data into texts, colours and
 * filtered lists.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shop;

// The catalogue tabs: items bought with game currencies, the gold-to-orb exchange, and the gem packs with the gem-to-orb items.
public sealed partial class ShopScreen
{
    public const string WuxalenSprite = "HubWeb/heroes/wuxalen";
    /// <summary>
    /// Caps the value the exchange stepper starts on, not what can be exchanged: with 5000 gold it
    /// starts at 2000 and can still go up to the full balance.
    /// </summary>
    public const int ExchangeMaxStart = 2000;
    static readonly Color Jade = GameUi.Hex(0x2EE6A6);

    /// <summary>A category's glyph, colour and label.</summary>
    public static (string Glyph, Color Colour, string Label) Cat(string? category) => category switch
    {
        "GEMS" => ("寶", MarketKit.GemColor, HubLocale.T("GEMMES", "GEMS")),
        "CURRENCY" => ("貨", MarketKit.OrbColor, HubLocale.T("DEVISE", "CURRENCY")),
        "BATTLE_PASS" => ("賞", GameUi.Hex(0xFFC24A), HubLocale.T("PASSE PREMIUM", "PREMIUM PASS")),
        "COSMETIC" => ("飾", GameUi.Hex(0xB06CFF), HubLocale.T("COSMÉTIQUE", "COSMETIC")),
        "REROLL" => ("転", Jade, HubLocale.T("RELANCE", "REROLL")),
        _ => ("特", GameUi.OrangeHi, HubLocale.T("PROMOTION", "PROMOTION")),
    };

    /// <summary>Where the offers' tile pictures ship, one per category.</summary>
    public const string TileFolder = "HubWeb/shop/";

    /// <summary>The tile picture of a category: its name in lower case, "promotion" for any category <see cref="Cat"/> does not name.</summary>
    public static string TileArt(string? category) =>
        category is "GEMS" or "CURRENCY" or "BATTLE_PASS" or "COSMETIC" or "REROLL" ? category.ToLowerInvariant() : "promotion";

    /// <summary>What an item grants, read from its contents (missing or non-numeric amounts count as 0).</summary>
    public static (int Orbs, int Gems, int Gold, bool Premium) Grants(ShopItemDto item)
    {
        var c = item.contents;
        // Premium needs a real JSON true. A "true" string or a 1 fails the type test and counts as
        // false, and the cast runs only after that test.
        return (Amount(c, "spiritOrbs"), Amount(c, "zubraneGems"), Amount(c, "gold"), c?["battlePassPremium"] is JValue { Type: JTokenType.Boolean } v && (bool)v);
    }

    /// <summary>
    /// Text such as "25" counts as 0, because only JSON numbers pass. Fractions are cut, so 25.9
    /// gives 25, and the clamp keeps 3000000000 at int.MaxValue instead of letting the cast
    /// overflow. Negative amounts come through unchanged, so callers test for more than 0.
    /// </summary>
    static int Amount(JObject? c, string key) =>
        c?[key] is JValue { Type: JTokenType.Integer or JTokenType.Float } v ? (int)Math.Clamp((double)v, int.MinValue, int.MaxValue) : 0;

    /// <summary>The contents line: "+25 ORBES  ·  +3 GEMMES…"; none without contents or when nothing applies.</summary>
    public static string? Contents(ShopItemDto item)
    {
        if (item.contents == null) return null;
        // Contents with 25 orbs and the premium flag give "+25 ORBS  ·  PREMIUM PASS TRACK" in
        // English. Zero and negative amounts add no part.
        var (orbs, gems, gold, premium) = Grants(item);
        var parts = new List<string>();
        if (orbs > 0) parts.Add("+" + MarketKit.Num(orbs) + HubLocale.T(" ORBES", " ORBS"));
        if (gems > 0) parts.Add("+" + MarketKit.Num(gems) + HubLocale.T(" GEMMES", " GEMS"));
        if (gold > 0) parts.Add("+" + MarketKit.Num(gold) + HubLocale.T(" OR", " GOLD"));
        if (premium) parts.Add(HubLocale.T("PISTE PREMIUM DU PASSE", "PREMIUM PASS TRACK"));
        // Null rather than an empty string, because ItemTile tests for null to decide whether the
        // description moves up into this line's place.
        return parts.Count == 0 ? null : string.Join("  ·  ", parts);
    }

    /// <summary>The icon of what an item grants first: orbs, else gems, else gold; none otherwise.</summary>
    public static string? ContentIcon(ShopItemDto item)
    {
        if (item.contents == null) return null;
        var (orbs, gems, gold, _) = Grants(item);
        // An item that grants only the premium track gets null here although Contents has a line
        // for it, so its tile falls back to the category picture or glyph.
        return orbs > 0 ? "cur-orb" : gems > 0 ? "cur-gem" : gold > 0 ? "cur-gold" : null;
    }

    /// <summary>The accent of a gem pack by its size.</summary>
    public static Color PackAccent(int gems) => gems >= 2000 ? GameUi.Hex(0xFFC24A) : gems >= 700 ? MarketKit.GemColor : MarketKit.OrbColor;

    /// <summary>A pack icon's side: 80 plus a sixtieth of the gems, at most 40 more.</summary>
    public static float PackIconSide(int gems) => 80f + Math.Clamp(gems / 60f, 0f, 40f);

    /// <summary>The exchange's result text for a stepper value.</summary>
    public static string ExchangeText(int v) =>
        "+" + MarketKit.Num(v / TalvorShopApi.GoldPerOrb) + " <size=55%>" + (v >= 2 * TalvorShopApi.GoldPerOrb ? HubLocale.T("ORBES", "ORBS") : HubLocale.T("ORBE", "ORB")) + "</size>";

    void RenderOffers()
    {
        // Null and empty differ: null means there is no list to show yet, empty means a load
        // succeeded with nothing on sale. This test must stay ahead of the Count below, which
        // would throw on null.
        if (_items == null)
        {
            // The retry button passes an action that clears _itemsErr. While _items is null, that
            // text alone decides between the error plate and the loading status.
            if (_itemsErr == null) HubGameScreenKit.Status(_body, HubLocale.T("CHARGEMENT DES OFFRES…", "LOADING THE OFFERS…"));
            else
                MarketKit.EmptyPlate(_body, new Vector2(0f, -120f), "品", HubLocale.T("OFFRES INDISPONIBLES", "OFFERS UNAVAILABLE"), _itemsErr,
                    HubLocale.T("RÉESSAYER", "RETRY"), () => Retry(() => _itemsErr = null));
            return;
        }
        if (_items.Count == 0)
        {
            MarketKit.EmptyPlate(_body, new Vector2(0f, -120f), "品", HubLocale.T("AUCUNE OFFRE EN CE MOMENT", "NO OFFER RIGHT NOW"),
                HubLocale.T("Les boosters s'achètent sur la page Boosters.", "Boosters are bought on the Boosters page."),
                HubLocale.T("VOIR LES BOOSTERS", "SEE THE BOOSTERS"), CloseWithSound);
            return;
        }
        // Three tiles to a row, filled left to right: item 4 lands in column 1 of row 1. The first
        // row starts 6 below the top.
        var grid = HubGameScreenKit.Scroll(_body, "~Items", Vector2.Zero, new Vector2(W, H), out _);
        for (var i = 0; i < _items.Count; i++)
            ItemTile(grid, _items[i], new Vector2(i % 3 * (ItW + ItGap), -(i / 3) * (ItH + ItGap) - 6f));
        // Adding 2 before dividing rounds the row count up, so 7 items give 3 rows. The extra 20
        // covers the 6 at the top and leaves a margin at the bottom.
        grid.SizeDelta = new Vector2(0f, (_items.Count + 2) / 3 * (ItH + ItGap) + 20f);
    }

    /// <summary>
    /// Used by the offers tab and by the gem tab, so pos is the tile's top left corner within
    /// whichever scroll content it is given. The art takes the left 220 and the texts start at x
    /// 248; widening the art means moving those offsets too.
    /// </summary>
    void ItemTile(RectTransform grid, ShopItemDto item, Vector2 pos)
    {
        var (glyph, c, label) = Cat(item.category);
        var tile = GameUi.Shape(grid, "Item_" + item.id);
        tile.chamferA = 20f;
        tile.fillA = GameUi.Mix(GameUi.Hex(0x1C1524), c, 0.1f);
        tile.fillB = GameUi.Hex(0x07050A);
        tile.border = MarketKit.A(c, 0.55f);
        tile.borderWidth = 1.5f;
        tile.glow = MarketKit.A(c, 0.2f);
        tile.glowSize = 18f;
        tile.sheen = 0.2f;
        tile.Refresh();
        tile.At(0f, 1f, pos, new Vector2(ItW, ItH), 0f, 1f);

        var art = GameUi.Rect(tile, "Art").At(0f, 1f, new Vector2(8f, -8f), new Vector2(220f, 324f), 0f, 1f);
        GameUi.Stretch(GameUi.Gradient(art, "Wash", MarketKit.A(c, 0.28f), MarketKit.A(c, 0.02f)).RectTransform);
        GameUi.SoftLight(art, "Halo", MarketKit.A(c, 0.5f)).At(0.5f, 0.5f, new Vector2(0f, 10f), new Vector2(260f, 260f));
        // What the item grants comes before its category: a cosmetic that also grants orbs shows
        // the orb icon. Next comes the category's shipped picture, and the glyph is the last
        // resort when there is none.
        if (ContentIcon(item) is { } icon)
            HubGameScreenKit.Icon(art, icon, 120f, Color.White).At(0.5f, 0.5f, new Vector2(0f, 10f), new Vector2(120f, 120f));
        else if (HubWebArt.Shipped(TileFolder, TileArt(item.category)) is { } picture)
        {
            var img = GameUi.Rect(art, "Tile").GameObject.AddComponent<Image>();
            img.Sprite = picture;
            // Keeps the picture out of raycasts, so it does not take pointer events meant for the
            // scroll area.
            img.RaycastTarget = false;
            GameUi.Stretch(img.RectTransform);
        }
        else
            GameUi.Text(art, "Seal", glyph, GameUi.Kanji, 96f, GameUi.Mix(c, Color.White, 0.25f), TextAlignment.Center)
                .At(0.5f, 0.5f, new Vector2(0f, 10f), new Vector2(140f, 140f));
        GameUi.Gradient(tile, "Edge", MarketKit.A(c, 0f), MarketKit.A(c, 0.9f)).At(0f, 1f, new Vector2(228f, -20f), new Vector2(2f, 300f), 0f, 1f);

        var chip = GameUi.Chip(tile, "Cat", label, MarketKit.A(c, 0.2f), c, 28f, 18f);
        // The chip's label is what comes back, and its parent is the plate behind it. The plate is
        // resized to the label's width plus 26, since the labels differ in length by category and
        // language.
        var chipRt = RectTransform.Of(chip.GameObject.Parent!)!;
        chipRt.At(0f, 1f, new Vector2(248f, -22f), new Vector2(chip.PreferredWidth + 26f, 28f), 0f, 1f);
        if (item.discount > 0)
        {
            var disc = GameUi.Chip(tile, "Disc", "−" + item.discount + "%", GameUi.Brelam, GameUi.Fg, 28f, 18f);
            RectTransform.Of(disc.GameObject.Parent!)!.At(1f, 1f, new Vector2(-20f, -22f), new Vector2(70f, 28f), 1f, 1f);
        }
        var name = GameUi.Text(tile, "Name", (item.name ?? "").ToUpperInvariant(), GameUi.Display, 28f, GameUi.Fg, TextAlignment.TopLeft, tracking: 1f, shadow: true)
            .At(0f, 1f, new Vector2(248f, -60f), new Vector2(318f, 72f), 0f, 1f);
        // A long name wraps and then shrinks from 28 to no less than 20 to fit its 318 by 72 box.
        name.WordWrap = true;
        name.AutoSize = true;
        name.FontSizeMin = 20f;
        name.FontSizeMax = 28f;
        var what = Contents(item);
        if (what != null)
        {
            var w = GameUi.Text(tile, "What", what, GameUi.Display, 18f, GameUi.Mix(c, Color.White, 0.3f), TextAlignment.Left, tracking: 1f)
                .At(0f, 1f, new Vector2(248f, -136f), new Vector2(318f, 26f), 0f, 1f);
            w.Overflow = TextOverflowMode.Ellipsis;
        }
        // Only a null or empty description is replaced by a stock sentence; one made of spaces is
        // shown as it is.
        var desc = string.IsNullOrEmpty(item.description)
            ? item.category switch
            {
                "COSMETIC" => HubLocale.T("Un cosmétique de profil, livré dans ton sac.", "A profile cosmetic, delivered to your bag."),
                "BATTLE_PASS" => HubLocale.T("Débloque la piste premium du passe de saison.", "Unlocks the season pass's premium track."),
                _ => HubLocale.T("Crédité immédiatement sur ton portefeuille.", "Credited to your wallet at once."),
            }
            : item.description;
        // Starts at -168 below the contents line, or takes that line's place at -136 when there is
        // none.
        var d = GameUi.Text(tile, "Desc", desc, GameUi.Body, 18f, MarketKit.A(GameUi.Fg, 0.7f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(248f, what != null ? -168f : -136f), new Vector2(318f, 60f), 0f, 1f);
        d.WordWrap = true;
        d.Overflow = TextOverflowMode.Ellipsis;

        var price = item.FinalPrice;
        // A balance equal to the price is enough. This only changes the colours: the button calls
        // ConfirmItem either way, so that method is reached with a short balance too.
        var shortOf = MarketKit.Balance(item.currency) < price;
        var buy = GameUi.NewButton(tile, "Buy", "", shortOf ? BtnStyle.Dark : BtnStyle.Gold, new Vector2(318f, 64f), () => ConfirmItem(item), fontSize: 20f)
            .At(0f, 0f, new Vector2(248f, 22f), new Vector2(318f, 64f), 0f, 0f);
        // The button was made with an empty label because the price and its currency are drawn on
        // top of it as a child.
        MarketKit.Price(RectTransform.Of(buy.GameObject)!, "P", item.currency, price, 24f, Vector2.Zero, 0.5f, 0.5f,
            shortOf ? MarketKit.A(GameUi.Brelam, 0.95f) : GameUi.Ink);
        if (item.discount >= 1)
            GameUi.Text(tile, "Old", "<s>" + MarketKit.Num(item.price) + "</s>", GameUi.Display, 18f, MarketKit.A(GameUi.Fg, 0.45f), TextAlignment.Right, tracking: 0.5f)
                .At(1f, 0f, new Vector2(-24f, 92f), new Vector2(200f, 22f), 1f, 0f);
    }

    void RenderExchange()
    {
        // Read once, so the stepper's limit, the balance text and the button state agree with each
        // other. A later change of the wallet shows only when the tab is drawn again.
        var g = PlayerWallet.Gold;
        var rate = TalvorShopApi.GoldPerOrb;
        var panel = GameUi.Panel(_body, "Exchange", 24f, goldEdge: true);
        panel.fillA = MarketKit.A(GameUi.Hex(0x18121E), 0.96f);
        panel.fillB = MarketKit.A(GameUi.Hex(0x07050B), 0.98f);
        panel.Refresh();
        panel.At(0.5f, 1f, new Vector2(0f, -20f), new Vector2(1240f, 640f), 0.5f, 1f);
        GameUi.Text(panel, "K", "換", GameUi.Kanji, 300f, MarketKit.A(GameUi.Fg, 0.035f), TextAlignment.Center).Fill();
        GameUi.Text(panel, "Title", HubLocale.T("CHANGE · OR CONTRE ORBES", "EXCHANGE · GOLD FOR ORBS"), GameUi.Display, 32f, GameUi.Fg, TextAlignment.Center, tracking: 3f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -34f), new Vector2(1100f, 44f));
        GameUi.Text(panel, "Rate", rate + HubLocale.T(" OR = 1 ORBE  ·  LES ORBES OUVRENT LES BOOSTERS", " GOLD = 1 ORB  ·  ORBS OPEN BOOSTERS"), GameUi.BodyBold, 18f,
            MarketKit.A(GameUi.GoldHi, 0.8f), TextAlignment.Center, tracking: 2f).At(0.5f, 1f, new Vector2(0f, -84f), new Vector2(1100f, 26f));
        Coin(panel, "cur-gold", new Vector2(-330f, -150f), HubLocale.T("TU DONNES", "YOU GIVE"), GameUi.GoldHi);
        Coin(panel, "cur-orb", new Vector2(330f, -150f), HubLocale.T("TU REÇOIS", "YOU GET"), MarketKit.OrbColor);
        GameUi.Text(panel, "Arrow", "→", GameUi.Body, 90f, MarketKit.A(GameUi.OrangeHi, 0.9f), TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -190f), new Vector2(140f, 110f));

        // Integer division rounds the gold down to whole orbs. At a rate of 20, 5010 gold gives
        // 5000 and 19 gives 0.
        var f = g / rate * rate;
        // The upper bound is never below one orb's price, so the range stays valid for a poor
        // player: at a rate of 20, 19 gold gives a stepper fixed at 20, with the button below
        // disabled. With 5010 gold it starts at 2000 in a range of 20 to 5000. The rate must not
        // be above ExchangeMaxStart, or Math.Clamp throws.
        var ex = _ex = NumberStepper.Create(panel.RectTransform, "Gold", new Vector2(80f, -330f), 620f, Math.Clamp(f, rate, ExchangeMaxStart), rate, Math.Max(rate, f), 100, 1000);
        var outLabel = _exOut = GameUi.Text(panel, "Out", "", GameUi.Display, 54f, MarketKit.OrbColor, TextAlignment.Center, tracking: 1f, shadow: true)
            .At(1f, 1f, new Vector2(-80f, -326f), new Vector2(420f, 70f), 1f, 1f);
        // Uses the local label rather than _exOut, so an old stepper cannot write into the label
        // of a newer drawing. The check covers a change that arrives after the label was
        // destroyed.
        ex.Changed = v =>
        {
            if (!outLabel.IsDestroyed) outLabel.Text = ExchangeText(v);
        };
        // The handler is attached after the stepper has its starting value, so the first text is
        // written by hand.
        outLabel.Text = ExchangeText(ex.Value);
        // Notifying runs Changed, which brings the result label in line with the new value.
        GameUi.NewButton(panel, "Max", HubLocale.T("TOUT CONVERTIR", "CONVERT ALL"), BtnStyle.Dark, new Vector2(300f, 54f), () => ex.Set(ex.Max, notify: true), fontSize: 18f)
            .At(0f, 1f, new Vector2(80f, -410f), new Vector2(300f, 54f), 0f, 1f);
        GameUi.Text(panel, "Bal", HubLocale.T("SOLDE : ", "BALANCE: ") + MarketKit.Num(g) + HubLocale.T(" OR", " GOLD"), GameUi.BodyBold, 18f, MarketKit.A(GameUi.Fg, 0.55f), TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(400f, -424f), new Vector2(320f, 26f), 0f, 1f);
        // Below one orb's price the button gets no action at all, besides the dark style and the
        // call to Disable.
        var enough = g >= rate;
        var convert = GameUi.NewButton(panel, "Convert", enough ? HubLocale.T("CONVERTIR", "CONVERT") : HubLocale.T("OR INSUFFISANT", "NOT ENOUGH GOLD"),
                enough ? BtnStyle.Gold : BtnStyle.Dark, new Vector2(520f, 72f), enough ? () => ConfirmExchange() : null, fontSize: 24f)
            .At(0.5f, 0f, new Vector2(0f, 40f), new Vector2(520f, 72f), 0.5f, 0f);
        if (!enough) HubGameScreenKit.Disable(convert, null);
    }

    /// <summary>
    /// pos is the top centre of the icon, measured from the panel's top centre; the light and the
    /// label hang from it at fixed distances. The icon name is part of the child names, which keeps
    /// the two coins of the panel apart.
    /// </summary>
    static void Coin(Component rt, string icon, Vector2 pos, string label, Color colour)
    {
        GameUi.SoftLight(rt, "H" + icon, MarketKit.A(colour, 0.35f)).At(0.5f, 1f, new Vector2(pos.X, pos.Y - 50f), new Vector2(240f, 200f), 0.5f, 0.5f);
        HubGameScreenKit.Icon(rt, icon, 110f, Color.White).At(0.5f, 1f, pos, new Vector2(110f, 110f), 0.5f, 1f);
        GameUi.Text(rt, "L" + icon, label, GameUi.Display, 18f, MarketKit.A(GameUi.Fg, 0.6f), TextAlignment.Center, tracking: 3f)
            .At(0.5f, 1f, new Vector2(pos.X, pos.Y - 118f), new Vector2(260f, 24f));
    }

    /// <summary>The gem packs shown: those granting gems or orbs, cheapest first.</summary>
    public static List<FiatProductDto> Packs(IEnumerable<FiatProductDto> products) =>
        products.Where(p => p.gems >= 1 || p.orbs > 0).OrderBy(p => p.priceCents).ToList();

    /// <summary>The items that turn gems into orbs.</summary>
    public static List<ShopItemDto> GemItems(IEnumerable<ShopItemDto> items) =>
        items.Where(i => i.currency == MarketKit.GemCode && Grants(i).Orbs > 0).ToList();

    /// <summary>
    /// The two sections depend on separate loads: packs on _fiat, gem items on _items. Either can
    /// be drawn without the other. The variable y runs down the page as a cursor, and each block
    /// must lower it by its own height before the next one is placed.
    /// </summary>
    void RenderWuxalen()
    {
        var column = GameUi.Rect(_body, "Wuxalen").At(0f, 1f, Vector2.Zero, new Vector2(WuxW, H), 0f, 1f);
        GameUi.SoftLight(column, "Glow", MarketKit.A(Jade, 0.25f)).At(0.5f, 0f, new Vector2(0f, 220f), new Vector2(611f, 684f), 0.5f, 0.5f);
        // Looks for the file before loading it, so without the picture the column keeps its glow
        // and speech bubble and just has no hero.
        if (Resources.Find(WuxalenSprite, Resources.PictureExtensions) != null && Resources.LoadSprite(WuxalenSprite) is { } hero)
        {
            var stage = GameUi.Stretch(GameUi.Rect(column, "Stage"), 0f, 0f, 0f, 158f);
            // Clips the hero to the stage, which ends 158 short of the column on one side.
            stage.GameObject.AddComponent<RectMask2D>();
            var img = GameUi.Stretch(GameUi.Rect(stage, "Hero"), 0f, 0f, 0f, 6f).GameObject.AddComponent<Image>();
            img.Sprite = hero;
            img.PreserveAspect = true;
            img.RaycastTarget = false;
        }
        var bubble = GameSpeechBubble.Create(column, "Bubble", new Vector2(450f, 120f), GameSpeechBubble.Side.Bottom, 0.42f, -10f, GameUi.Hex(0x0F7A55), 18f);
        bubble.At(0f, 1f, new Vector2(6f, -2f), new Vector2(450f, 120f), 0f, 1f);
        bubble.Ja.FontSize = 18f;
        bubble.Layout("星見堂", HubLocale.T("Des gemmes toutes fraîches, garanties sans effet secondaire… ou presque ! Et elles s'échangent contre des orbes, juste en dessous.",
            "Fresh gems, guaranteed free of side effects… almost! And they trade for orbs, just below."));

        var grid = HubGameScreenKit.Scroll(_body, "~Fiat", new Vector2(500f, 0f), new Vector2(1340f, H), out _);
        // Head returns where the content below it may start: from -6 that is -74.
        var y = Head(grid, -6f, "寶", HubLocale.T("PACKS DE GEMMES", "GEM PACKS"), HubLocale.T("PAIEMENT SÉCURISÉ · ARGENT RÉEL", "SECURE PAYMENT · REAL MONEY"), 1340f);
        if (_fiat != null)
        {
            var packs = Packs(_fiat);
            // Four to a row. A step of 335 by 340 for tiles of 315 by 320 leaves gaps of 20, so
            // pack 5 sits in column 1 of row 1.
            for (var i = 0; i < packs.Count; i++)
                PackTile(grid, packs[i], new Vector2(i % 4 * 335f, y - i / 4 * 340f), new Vector2(315f, 320f));
            // One pack with checkout enabled is enough for the browser payment note, even if it is
            // sold out. With no packs left after filtering, the "very soon" text is shown.
            var note = packs.Any(p => p.checkoutEnabled)
                ? HubLocale.T("Le paiement s'ouvre dans ton navigateur (Stripe). Tes gemmes arrivent sur ton compte dès qu'il est confirmé.",
                    "Payment opens in your browser (Stripe). Your gems reach your account once it is confirmed.")
                : HubLocale.T("Les paiements en argent réel ouvrent très bientôt : les packs sont déjà en vitrine.",
                    "Real-money payments open very soon: the packs are already on show.");
            // Rounds the rows up: 4 packs take one row and move y from -74 to -424, while a fifth
            // would take another 340.
            y -= (packs.Count + 3) / 4 * 340f + 10f;
            var n = GameUi.Text(grid, "Note", note, GameUi.BodyBold, 18f, MarketKit.A(GameUi.Fg, 0.55f), TextAlignment.Left, tracking: 0.5f)
                .At(0f, 1f, new Vector2(8f, y), new Vector2(1320f, 44f), 0f, 1f);
            n.WordWrap = true;
            y -= 64f;
        }
        else
        {
            // The same line serves both cases: the error text if the load failed, the opening text
            // while it is still running.
            GameUi.Text(grid, "St", _fiatErr ?? HubLocale.T("OUVERTURE DE L'ÉCHOPPE…", "OPENING THE SHOP…"), GameUi.Display, 20f, MarketKit.A(GameUi.Fg, 0.7f), TextAlignment.Left, tracking: 2f)
                .At(0f, 1f, new Vector2(8f, y), new Vector2(1340f, 40f), 0f, 1f);
            y -= 70f;
        }
        // The section is left out altogether while items are loading, after they failed, or when
        // none qualifies; no message is shown for it here. The same items also appear on the
        // offers tab, which does not filter.
        if (_items != null && GemItems(_items) is { Count: > 0 } gemItems)
        {
            y = Head(grid, y - 10f, "貨", HubLocale.T("GEMMES → ORBES", "GEMS → ORBS"),
                HubLocale.T("TON SOLDE : ", "YOUR BALANCE: ") + MarketKit.Num(PlayerWallet.Gems) + HubLocale.T(" GEMMES", " GEMS"), 1340f);
            // Two to a row here against three on the offers tab, because the hero column takes the
            // left side.
            for (var i = 0; i < gemItems.Count; i++)
                ItemTile(grid, gemItems[i], new Vector2(i % 2 * (ItW + ItGap), y - i / 2 * (ItH + ItGap)));
            y -= (gemItems.Count + 1) / 2 * (ItH + ItGap);
        }
        // y is negative by now, so subtracting it gives the height used plus a margin of 30: at
        // -488 the content is 518 high.
        grid.SizeDelta = new Vector2(0f, 30f - y);
    }

    /// <summary>
    /// Draws a section heading at y and returns the y for what follows, 68 lower, which clears the
    /// rule drawn at 50. The title is part of the child names, so headings in one grid need
    /// different titles. The width sets only the length of the rule.
    /// </summary>
    static float Head(RectTransform grid, float y, string kanji, string title, string right, float width)
    {
        GameUi.Text(grid, "K" + title, kanji, GameUi.Kanji, 34f, Jade, TextAlignment.Center).At(0f, 1f, new Vector2(4f, y), new Vector2(46f, 46f), 0f, 1f);
        GameUi.Text(grid, "T" + title, title, GameUi.Display, 26f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 1f, new Vector2(58f, y - 4f), new Vector2(600f, 40f), 0f, 1f);
        GameUi.Text(grid, "R" + title, right, GameUi.Display, 18f, GameUi.GoldHi, TextAlignment.Right, tracking: 2f)
            .At(1f, 1f, new Vector2(-14f, y - 14f), new Vector2(520f, 24f), 1f, 1f);
        GameUi.Gradient(grid, "Rule" + title, MarketKit.A(Jade, 0.6f), MarketKit.A(Jade, 0f), horizontal: true)
            .At(0f, 1f, new Vector2(4f, y - 50f), new Vector2(width - 20f, 2f), 0f, 1f);
        return y - 68f;
    }

    void PackTile(RectTransform grid, FiatProductDto product, Vector2 pos, Vector2 size)
    {
        var w = size.X;
        // Based on gems alone, so a pack with only orbs has 0 gems and takes the orb colour.
        var a = PackAccent(product.gems);
        // Gems win when a pack grants both, and the orbs are then not shown. The icon and the unit
        // text below also go by the gems, and the three have to agree.
        var amount = product.gems >= 1 ? product.gems : product.orbs;
        var tile = GameUi.Shape(grid, "Pack_" + product.slug);
        tile.chamferA = 20f;
        tile.fillA = GameUi.Mix(GameUi.Hex(0x16121F), a, 0.14f);
        tile.fillB = GameUi.Hex(0x06050A);
        tile.border = MarketKit.A(a, product.featured ? 0.95f : 0.55f);
        tile.borderWidth = product.featured ? 2.2f : 1.5f;
        tile.glow = MarketKit.A(a, product.featured ? 0.45f : 0.2f);
        tile.glowSize = 18f;
        tile.sheen = 0.3f;
        tile.RaycastTarget = true;
        tile.Refresh();
        tile.At(0f, 1f, pos, size, 0f, 1f);
        GameUi.SoftLight(tile, "Halo", MarketKit.A(a, 0.4f)).At(0.5f, 1f, new Vector2(0f, -86f), new Vector2(240f, 190f), 0.5f, 0.5f);
        var iconPath = "HubWeb/icons/" + (product.gems > 0 ? "cur-gem" : "cur-orb");
        if (Resources.Find(iconPath, Resources.PictureExtensions) != null && Resources.LoadSprite(iconPath) is { } sprite)
        {
            // Grows with the gems up to a limit: 120 gems give 82, 700 give about 92, and 2400 or
            // more give 120.
            var side = PackIconSide(product.gems);
            var ico = GameUi.Rect(tile, "Ico").GameObject.AddComponent<Image>();
            ico.Sprite = sprite;
            ico.PreserveAspect = true;
            ico.RaycastTarget = false;
            ico.At(0.5f, 1f, new Vector2(0f, -86f), new Vector2(side, side), 0.5f, 0.5f);
            GamePopIn.Add(ico, 0.05f, 0.9f);
        }
        // The pack's own badge replaces the "popular" one. A featured pack with its own badge
        // still stands out by its stronger border and glow.
        var badge = !string.IsNullOrEmpty(product.badge) ? product.badge.ToUpperInvariant() : product.featured ? HubLocale.T("POPULAIRE", "POPULAR") : null;
        if (badge != null)
        {
            var chip = GameUi.Chip(tile, "Badge", badge, a, GameUi.Ink, 28f, 18f);
            RectTransform.Of(chip.GameObject.Parent!)!.At(0f, 1f, new Vector2(14f, -14f), new Vector2(chip.PreferredWidth + 26f, 28f), 0f, 1f);
        }
        var qty = GameUi.Text(tile, "Qty", MarketKit.Num(amount) + " <size=50%>" + (product.gems > 0 ? HubLocale.T("GEMMES", "GEMS") : HubLocale.T("ORBES", "ORBS")) + "</size>",
                GameUi.Display, 42f, Color.White, TextAlignment.Center, tracking: 0.5f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -152f), new Vector2(w - 24f, 50f), 0.5f, 1f);
        // Large amounts shrink from 42 to no less than 26 to stay on the tile.
        qty.AutoSize = true;
        qty.FontSizeMin = 26f;
        qty.FontSizeMax = 42f;
        GameUi.Text(tile, "Name", (product.name ?? "").ToUpperInvariant(), GameUi.Display, 18f, MarketKit.A(a, 0.95f), TextAlignment.Center, tracking: 2f)
            .At(0.5f, 1f, new Vector2(0f, -204f), new Vector2(w - 20f, 22f), 0.5f, 1f);
        // Sold out is tested first, so it wins even when checkout is enabled, and the price is
        // then not shown on the button.
        var (label, style) = product.soldOut ? (HubLocale.T("ÉPUISÉ", "SOLD OUT"), BtnStyle.Dark)
            : product.checkoutEnabled ? (product.Price, BtnStyle.Gold)
            : (product.Price + HubLocale.T("  ·  BIENTÔT", "  ·  SOON"), BtnStyle.Dark);
        // The button works in all three states, so ConfirmFiat is also called for packs that are
        // sold out or not yet payable.
        GameUi.NewButton(tile, "Buy", label, style, new Vector2(w - 36f, 56f), () => ConfirmFiat(product), fontSize: 20f)
            .At(0.5f, 0f, new Vector2(0f, 18f), new Vector2(w - 36f, 56f), 0.5f, 0f);
        // Sits in the top right corner, opposite the badge, and is left out when the pack has no
        // compare price.
        if (product.Compare is { } was)
            GameUi.Text(tile, "Was", "<s>" + was + "</s>", GameUi.BodyBold, 18f, MarketKit.A(GameUi.Fg, 0.5f), TextAlignment.Right, tracking: 0.5f)
                .At(1f, 1f, new Vector2(-16f, -16f), new Vector2(120f, 22f), 1f, 1f);
    }
}
